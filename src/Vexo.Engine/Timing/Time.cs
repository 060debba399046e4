using Vexo.Engine.Core;

namespace Vexo.Engine.Timing;

/// <summary>The current world's clocks. Inside a fixed step, DeltaTime is the fixed step.</summary>
public static class Time
{
    private static TimeState S => World.Current.Time;

    public static float DeltaTime => S.InFixedStep ? S.FixedDeltaTime : S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    public static float SmoothDeltaTime => S.SmoothDeltaTime;
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value; }
    public static float FixedDeltaTime { get => S.FixedDeltaTime; set => S.FixedDeltaTime = value; }
    /// <summary>Scaled seconds since start-up.</summary>
    public static float GameTime => S.InFixedStep ? S.FixedTime : S.Time;
    public static float UnscaledTime => S.UnscaledTime;
    /// <summary>Real seconds since start-up (the host's clock; simulated hosts advance it per frame).</summary>
    public static float RealtimeSinceStartup => S.RealtimeSinceStartup;
    public static float TimeSinceLevelLoad => S.TimeSinceLevelLoad;
    public static long FrameCount => S.FrameCount;
}
