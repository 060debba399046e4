namespace Vexo.Engine.Timing;

/// <summary>The clocks of one world, advanced by the frame loop.</summary>
public sealed class TimeState
{
    /// <summary>A frame never advances the clocks by more than this (a stall must not explode physics).</summary>
    public float MaximumDeltaTime = 0.1f;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float SmoothDeltaTime { get; private set; }
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public float RealtimeSinceStartup { get; private set; }
    public float FixedTime { get; internal set; }
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }
    private float _levelLoadTime;

    public float TimeSinceLevelLoad => Time - _levelLoadTime;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "time scale must be finite and >= 0");
    }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsFinite(value) && value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "fixed step must be > 0");
    }

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        var dt = MathF.Min(realDelta, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = dt;
        DeltaTime = dt * _timeScale;
        // Exponential smoothing, seeded by the first frame.
        SmoothDeltaTime = FrameCount == 1 ? DeltaTime : SmoothDeltaTime + (DeltaTime - SmoothDeltaTime) * 0.2f;
        Time += DeltaTime;
        UnscaledTime += dt;
        RealtimeSinceStartup += realDelta;
    }

    internal void MarkLevelLoaded() => _levelLoadTime = Time;
}
