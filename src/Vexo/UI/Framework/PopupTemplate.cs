namespace Vexo;

/// <summary>A plain popup whose close button closes the top popup.</summary>
public class PopupTemplate : Popup
{
    public void Close() => SceneManager.Instance?.ClosePopup();
}
