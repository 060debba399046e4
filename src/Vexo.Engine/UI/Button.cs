namespace Vexo.Engine.UI;

/// <summary>A control that calls <see cref="onClick"/> when pressed and released on it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; } = new();

    public void OnPointerClick(PointerEventData e) => Click();

    /// <summary>Clicks it as a finger would; nothing when it cannot be used.</summary>
    public void Click()
    {
        if (IsInteractable()) onClick.Invoke();
    }
}
