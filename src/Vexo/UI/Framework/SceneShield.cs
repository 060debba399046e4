using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>A full-screen black dimmer that fades in behind popups and fades out when the last one closes.</summary>
public class SceneShield : Component
{
    public Image? image;

    protected override void Awake()
    {
        if (image != null) image.Color = new Rgba(0, 0, 0, 0);
    }

    public void Show(float opacity = 0.7f, System.Action? onComplete = null)
    {
        StopTween();
        GameObject.SetActive(true);
        // PENDING TWEENS
        if (image != null) image.Alpha = opacity;
        onComplete?.Invoke();
    }

    public void Hide()
    {
        StopTween();
        if (image != null) image.Alpha = 0;
        GameObject.SetActive(false);
    }

    public void StopTween() { }
}
