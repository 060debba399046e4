using Vexo.Engine.UI;

namespace Vexo;

/// <summary>The loading overlay: a shield with an optional spinning icon.</summary>
public class LoadingShield : SceneShield
{
    public Image? icon;

    public void Show(bool loadingAnimationEnabled = true, float opacity = 0.7f, System.Action? onComplete = null)
    {
        base.Show(opacity, onComplete);
        icon?.GameObject.SetActive(loadingAnimationEnabled);
    }

    public new void Hide() => base.Hide();

    public void StopIconTween() { }
}
