using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// A full-screen black dimmer that fades in behind popups and fades out when the last one closes.
/// Each call kills the fade before it, so the shield ends as the last call asked and a killed fade
/// never runs its completion. While it fades out it lets touches through to the screen behind.
/// </summary>
public class SceneShield : Component
{
    /// <summary>The dimming picture: black, its alpha is what fades.</summary>
    public Image? image;

    /// <summary>The running fade, if any.</summary>
    public TweenHandle? tween;

    protected override void Awake()
    {
        if (image != null) image.Color = new Rgba(0, 0, 0, 0);
    }

    public void Show(float opacity = 0.7f, System.Action? onComplete = null)
    {
        StopTween();
        BlockTouches(true);
        GameObject.SetActive(true);
        tween = Fade(opacity).OnComplete(() => onComplete?.Invoke());
    }

    public void Hide()
    {
        StopTween();
        // Once its popup is gone the dimmer is only fading: a tap on the screen behind must reach it.
        BlockTouches(false);
        tween = Fade(0f).OnComplete(() => GameObject.SetActive(false));
    }

    /// <summary>Kills the running fade without its completion.</summary>
    public void StopTween()
    {
        tween?.Kill();
        tween = null;
    }

    private void BlockTouches(bool blocking)
    {
        if (image != null) image.RaycastTarget = blocking;
    }

    private TweenHandle Fade(float alpha)
    {
        // In real time, as the popups it lies under: the frozen match's time does not stop it.
        if (image != null) return image.Fade(alpha, 0.5f).SetUpdate(true);
        // No picture: keep the timing, so callers still hear back after the fade's time.
        return Tweens.DelayedCall(0.5f, () => { }, realTime: true).SetLink(GameObject);
    }
}
