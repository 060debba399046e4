using Vexo.Engine.Core;

namespace Vexo.Engine.Tweening;

/// <summary>
/// The fluent settings and controls of every handle. Generic, so a <see cref="Sequence"/> stays a
/// sequence through the chain. Callbacks are one per kind: setting one again replaces it.
/// </summary>
public static class TweenSettings
{
    public static T OnComplete<T>(this T t, Action? callback) where T : TweenHandle { t.OnCompleteAction = callback; return t; }

    /// <summary>After each completed loop (the last one too, just before OnComplete).</summary>
    public static T OnStepComplete<T>(this T t, Action? callback) where T : TweenHandle { t.OnStepCompleteAction = callback; return t; }

    /// <summary>After every change of the value.</summary>
    public static T OnUpdate<T>(this T t, Action? callback) where T : TweenHandle { t.OnUpdateAction = callback; return t; }

    /// <summary>When the delay is over and the start values were read.</summary>
    public static T OnStart<T>(this T t, Action? callback) where T : TweenHandle { t.OnStartAction = callback; return t; }

    /// <summary>When the tween dies for any reason (completed, killed, object destroyed).</summary>
    public static T OnKill<T>(this T t, Action? callback) where T : TweenHandle { t.OnKillAction = callback; return t; }

    public static T SetEase<T>(this T t, Ease ease) where T : TweenHandle
    {
        t.EaseType = ease;
        t.CustomEase = null;
        return t;
    }

    /// <summary>An ease with its overshoot (Back curves; 1.70158 is the usual amount).</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot) where T : TweenHandle
    {
        t.SetEase(ease);
        t.Overshoot = float.IsFinite(overshoot) ? overshoot : Easing.DefaultOvershoot;
        return t;
    }

    /// <summary>A custom curve from 0..1 time to eased progress.</summary>
    public static T SetEase<T>(this T t, Func<float, float> curve) where T : TweenHandle
    {
        t.CustomEase = curve;
        return t;
    }

    /// <summary>Number of loops (-1 or any negative: forever; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : TweenHandle
    {
        if (t.Parent != null && loops < 0)
        {
            Log.Warning($"{t}: a tween inside a sequence cannot loop forever");
            loops = 1;
        }
        t.LoopCount = loops < 0 ? -1 : Math.Max(loops, 1);
        t.Loop = type;
        return t;
    }

    public static T SetDelay<T>(this T t, float seconds) where T : TweenHandle
    {
        if (!float.IsFinite(seconds) || seconds < 0f) { Log.Warning($"{t}: delay {seconds} is not a time; 0 used"); seconds = 0f; }
        t.DelaySeconds = seconds;
        return t;
    }

    /// <summary>True: advance by real (unscaled) time, so slow motion and pauses of the time scale do not slow it.</summary>
    public static T SetUpdate<T>(this T t, bool unscaledRealTime) where T : TweenHandle { t.RealTime = unscaledRealTime; return t; }

    /// <summary>The tween dies (without completing) when <paramref name="owner"/> is destroyed.</summary>
    public static T SetLink<T>(this T t, GameObject owner) where T : TweenHandle
    {
        t.TargetObject ??= owner;
        t.LinkTo(owner);
        return t;
    }

    /// <summary>What <see cref="Tweens.Kill"/> finds the tween by; a GameObject, Component or Transform also links.</summary>
    public static T SetTarget<T>(this T t, object target) where T : TweenHandle { t.SetTargetObject(target); return t; }

    /// <summary>False keeps a completed tween alive so it can be restarted.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill) where T : TweenHandle { t.AutoKill = autoKill; return t; }

    /// <summary>The end value is an offset from the start value.</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : TweenHandle { t.Relative = relative; return t; }

    public static T Pause<T>(this T t) where T : TweenHandle { t.DoPause(); return t; }

    public static T Play<T>(this T t) where T : TweenHandle { t.DoPlay(); return t; }

    /// <summary>Back to the start values and playing from the beginning (start values are kept from the first play).</summary>
    public static T Restart<T>(this T t, bool includeDelay = true) where T : TweenHandle { t.DoRestart(includeDelay); return t; }
}
