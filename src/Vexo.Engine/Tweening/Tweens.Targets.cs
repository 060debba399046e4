using Vexo.Engine.Maths;

namespace Vexo.Engine.Tweening;

/// <summary>Fades, fills and colours of UI-like targets; values stay within 0..1 even with overshooting eases.</summary>
public static partial class Tweens
{
    public static TweenHandle Fade(this IAlphaTarget target, float to, float duration)
    {
        if (target == null) return Dead("fade without a target");
        return Lerped(() => target.Alpha, v => target.Alpha = Math.Clamp(v, 0f, 1f), to, duration, Lerp.Float, (a, b) => a + b)
            .SetTarget(target);
    }

    public static TweenHandle Fill(this IFillTarget target, float to, float duration)
    {
        if (target == null) return Dead("fill without a target");
        return Lerped(() => target.FillAmount, v => target.FillAmount = Math.Clamp(v, 0f, 1f), to, duration, Lerp.Float, (a, b) => a + b)
            .SetTarget(target);
    }

    /// <summary>Tweens the target's colour, alpha included.</summary>
    public static TweenHandle ColorTo(this IColorTarget target, Rgba to, float duration)
    {
        if (target == null) return Dead("colour tween without a target");
        return Lerped(() => target.Color, v => target.Color = Lerp.Clamp01(v), to, duration, Lerp.Rgba, Lerp.Add)
            .SetTarget(target);
    }
}
