using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>The "GO!" sign of a kick-off: in over 0.2 s with a pop, then out over a second after half a second.</summary>
public static class GoSign
{
    public static void Show(Image? label)
    {
        if (label == null) return;
        Tweens.Kill(label);
        label.Color = Rgba.White.WithAlpha(0f);
        label.Fade(1f, 0.2f).SetLink(label.GameObject)
            .OnComplete(() => label.Fade(0f, 1f).SetDelay(0.5f).SetLink(label.GameObject));
        var t = label.Transform;
        Tweens.Kill(t);
        t.LocalScale = new Vec3(0.4f, 0.4f, 1f);
        t.Scale(1f, 0.35f).SetEase(Ease.OutBack, 2.5f).SetLink(label.GameObject);
    }
}
