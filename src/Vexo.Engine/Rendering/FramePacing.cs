using System.Diagnostics;

namespace Vexo.Engine.Rendering;

/// <summary>
/// How fast the window draws: as often as the display shows frames (60, 75, 120, 144 Hz), or at a
/// cap the player sets, and the wait that holds each frame to it. The game's speed never depends
/// on it: the clocks run by real time.
/// </summary>
public sealed class FramePacing
{
    public const int Fallback = 60, MinCap = 10, MaxCap = 1000;

    /// <summary>The rate frames are held to: a cap asked for (above 0), else the display's rate when it tells a sane one, else 60.</summary>
    public static int Choose(int asked, int displayHz)
    {
        if (asked > 0) return Math.Clamp(asked, MinCap, MaxCap);
        return displayHz is >= 24 and <= 500 ? displayHz : Fallback;
    }

    private long _due;

    /// <summary>Frames per second held to; 0 does not wait (a measuring run).</summary>
    public int Rate { get; set; } = Fallback;

    /// <summary>Waits until the next frame is due (the frame started at <paramref name="frameStart"/>, a stopwatch timestamp).</summary>
    public void WaitForNextFrame(long frameStart)
    {
        if (Rate <= 0) { _due = 0; return; }
        long period = Stopwatch.Frequency / Rate;
        // Due times follow one another so the rate holds on average; a late frame starts the count again.
        _due = _due == 0 || frameStart - _due > period ? frameStart + period : _due + period;
        while (true)
        {
            long left = _due - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            double ms = left * 1000.0 / Stopwatch.Frequency;
            // Sleeping is coarse: it takes the bulk, a short spin the last bit.
            if (ms > 2.0) Thread.Sleep((int)(ms - 1.5));
            else Thread.SpinWait(64);
        }
    }
}
