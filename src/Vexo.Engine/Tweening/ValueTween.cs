namespace Vexo.Engine.Tweening;

/// <summary>
/// Drives one value through a curve built from its start value. The start value is read when the
/// tween starts playing (after its delay), so tweens chained in a sequence continue from each other.
/// </summary>
internal sealed class ValueTween<T> : TweenHandle
{
    /// <summary>Makes the curve from the start value and the relative flag: (eased, loops done) → value.</summary>
    internal delegate Func<float, int, T> CurveBuilder(T start, bool relative);

    private readonly float _duration;
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly CurveBuilder _build;
    private Func<float, int, T>? _curve;

    internal ValueTween(TweenManager manager, float duration, Func<T> getter, Action<T> setter, CurveBuilder build, Ease ease = Ease.OutQuad)
        : base(manager, ease)
    {
        _duration = duration;
        _getter = getter;
        _setter = setter;
        _build = build;
    }

    public override float Duration => _duration;

    private protected override void Startup() => _curve = _build(_getter(), Relative);

    private protected override void Render(int loop, float eased) =>
        _setter(_curve!(eased, Loop == LoopType.Incremental ? loop : 0));
}

/// <summary>A tween with no value: an interval, or a delayed call that runs its action at the end.</summary>
internal sealed class IntervalTween : TweenHandle
{
    private readonly float _duration;
    private readonly Action? _call;

    internal IntervalTween(TweenManager manager, float duration, Action? call) : base(manager, Ease.Linear)
    {
        _duration = duration;
        _call = call;
    }

    public override float Duration => _duration;

    private protected override void Render(int loop, float eased) { }

    private protected override void OnCompleted() => Fire(_call, "delayed call");
}
