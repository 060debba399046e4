using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Tweening;

/// <summary>
/// Makes tweens on the current world. Every tween starts advancing on the frame after it was made and
/// reads its start value when its delay is over. Bad arguments (a null target or setter, a negative
/// duration) are logged and give a dead or zero-length tween, never an exception.
/// </summary>
public static partial class Tweens
{
    private static TweenManager Manager => TweenManager.Current;

    // --- value tweens ---

    /// <summary>Tweens whatever <paramref name="getter"/>/<paramref name="setter"/> reach to <paramref name="to"/>.</summary>
    public static TweenHandle To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Lerped(getter, setter, to, duration, Lerp.Float, (a, b) => a + b);

    public static TweenHandle To(Func<Vec2> getter, Action<Vec2> setter, Vec2 to, float duration) =>
        Lerped(getter, setter, to, duration, Lerp.Vec2, (a, b) => a + b);

    public static TweenHandle To(Func<Vec3> getter, Action<Vec3> setter, Vec3 to, float duration) =>
        Lerped(getter, setter, to, duration, Lerp.Vec3, (a, b) => a + b);

    public static TweenHandle To(Func<Rgba> getter, Action<Rgba> setter, Rgba to, float duration) =>
        Lerped(getter, setter, to, duration, Lerp.Rgba, Lerp.Add);

    /// <summary>Runs <paramref name="onUpdate"/> with a value going from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static TweenHandle Value(float from, float to, float duration, Action<float> onUpdate) =>
        To(() => from, onUpdate, to, duration);

    public static TweenHandle Value(Vec2 from, Vec2 to, float duration, Action<Vec2> onUpdate) =>
        To(() => from, onUpdate, to, duration);

    public static TweenHandle Value(Vec3 from, Vec3 to, float duration, Action<Vec3> onUpdate) =>
        To(() => from, onUpdate, to, duration);

    public static TweenHandle Value(Rgba from, Rgba to, float duration, Action<Rgba> onUpdate) =>
        To(() => from, onUpdate, to, duration);

    // --- timing ---

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of game time (or real time).</summary>
    public static TweenHandle DelayedCall(float delay, Action callback, bool realTime = false)
    {
        if (callback == null) return Dead("DelayedCall without a callback");
        return new IntervalTween(Manager, Seconds(delay), callback).SetUpdate(realTime);
    }

    public static Sequence Sequence() => new(Manager);

    // --- control ---

    /// <summary>Kills the tweens on <paramref name="target"/> (a GameObject also matches tweens linked to it); answers how many.</summary>
    public static int Kill(object target, bool complete = false) => Manager.Kill(target, complete);

    public static int KillAll(bool complete = false) => Manager.KillAll(complete);

    public static bool IsTweening(object target) => Manager.TweensOf(target).Count > 0;

    public static IReadOnlyList<TweenHandle> TweensOf(object target) => Manager.TweensOf(target);

    // --- building blocks ---

    internal static TweenHandle Lerped<T>(Func<T> getter, Action<T> setter, T to, float duration,
        Func<T, T, float, T> lerp, Func<T, T, T> add)
    {
        if (getter == null || setter == null) return Dead("tween without a getter or setter");
        return new ValueTween<T>(Manager, Seconds(duration), getter, setter, (start, relative) =>
        {
            var end = relative ? add(start, to) : to;
            return (e, loops) => lerp(start, end, e + loops);
        });
    }

    internal static TweenHandle Curve<T>(object target, float duration, Func<T> getter, Action<T> setter,
        ValueTween<T>.CurveBuilder build, Ease ease = Ease.OutQuad)
    {
        var t = new ValueTween<T>(Manager, Seconds(duration), getter, setter, build, ease);
        t.SetTargetObject(target);
        return t;
    }

    /// <summary>A handle that is already dead, so a chain on bad input still works.</summary>
    internal static TweenHandle Dead(string why)
    {
        Log.Warning($"Tween not made: {why}");
        var t = new IntervalTween(Manager, 0f, null);
        t.Kill();
        return t;
    }

    internal static float Seconds(float duration)
    {
        if (float.IsFinite(duration) && duration >= 0f) return duration;
        Log.Warning($"Tween duration {duration} is not a time; 0 used");
        return 0f;
    }
}
