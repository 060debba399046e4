using Vexo.Engine.Maths;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// The loading overlay: a shield with an optional spinning icon. Used while a rewarded video is
/// prepared (spinner on, 0.7) and to hide a screen change completely (spinner off, opaque).
/// </summary>
public class LoadingShield : SceneShield
{
    /// <summary>The spinner.</summary>
    public Image? icon;

    /// <summary>The endless spin of the icon; paused while hidden.</summary>
    public TweenHandle? rotateTween;

    /// <summary>The icon's fade-out, if running.</summary>
    public TweenHandle? iconTween;

    protected override void Awake()
    {
        base.Awake();
        if (icon == null) return;
        rotateTween = icon.Transform.LocalRotate(new Vec3(0, 0, 360), 1f, RotateMode.Beyond360)
            .SetRelative()
            .SetEase(Ease.Linear)
            .SetLoops(-1)
            .Pause();
    }

    public void Show(bool loadingAnimationEnabled = true, float opacity = 0.7f, System.Action? onComplete = null)
    {
        base.Show(opacity, onComplete);
        if (icon == null) return;
        icon.GameObject.SetActive(loadingAnimationEnabled);
        if (!loadingAnimationEnabled) return;
        rotateTween?.Restart();
        StopIconTween();
        icon.Fade(1f, 0.5f);
    }

    public new void Hide()
    {
        base.Hide();
        StopIconTween();
        if (icon == null) return;
        iconTween = icon.Fade(0f, 0.5f).OnComplete(() => rotateTween?.Pause());
    }

    /// <summary>Kills the icon's fade-out without its completion.</summary>
    public void StopIconTween()
    {
        iconTween?.Kill();
        iconTween = null;
    }
}
