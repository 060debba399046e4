using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Vexo.Engine.Rendering;

/// <summary>
/// What the window's frames cost: the last frame's split into update, draw and present, its draw
/// calls and triangles, and a running sum for a measuring run. The frame readout and the
/// frame-cost report read it.
/// </summary>
public sealed class FrameStats
{
    public static FrameStats Of(Core.World w) => w.Service(_ => new FrameStats());

    /// <summary>Draw calls and triangles submitted so far in the current frame.</summary>
    public int DrawCalls, Triangles;
    /// <summary>Draw calls so far in the current frame whose shading reads the shadow textures (the rest skip those reads).</summary>
    public int ShadowReadingDraws;

    public float LastUpdateMs { get; private set; }
    public float LastDrawMs { get; private set; }
    public float LastPresentMs { get; private set; }
    public float LastFrameMs { get; private set; }
    public int LastDrawCalls { get; private set; }
    public int LastTriangles { get; private set; }
    public int LastShadowReadingDraws { get; private set; }
    /// <summary>Frames per second, smoothed over about half a second.</summary>
    public float SmoothedFps { get; private set; }
    /// <summary>The 99th percentile of the last <see cref="RecentFrames"/> frames' times: how bad the worst stutters are.</summary>
    public float RecentP99Ms { get; private set; }
    /// <summary>Share of the window's pixels the arena is drawn at (1 = full resolution); the host sets it.</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>How many of the latest frames the readout's spread looks at (about two seconds).</summary>
    public const int RecentFrames = 120;
    private readonly float[] _recent = new float[RecentFrames];
    private readonly float[] _sortBuffer = new float[RecentFrames];
    private int _recentCount, _recentNext;
    private readonly List<float> _measured = new();

    private int _frames;
    private double _sumFrame, _sumUpdate, _sumDraw, _sumPresent;
    private long _sumCalls, _sumTriangles, _sumShadowReading;
    private double _cpuStart = -1;

    internal void CountMesh(int triangles, bool readsShadows = false)
    {
        DrawCalls++;
        Triangles += triangles;
        if (readsShadows) ShadowReadingDraws++;
    }

    /// <summary>Closes one frame's figures; <paramref name="worldMs"/> includes the draw.</summary>
    internal void EndFrame(double worldMs, double drawMs, double presentMs, double frameMs)
    {
        LastDrawMs = (float)drawMs;
        LastUpdateMs = (float)Math.Max(0, worldMs - drawMs);
        LastPresentMs = (float)presentMs;
        LastFrameMs = (float)frameMs;
        LastDrawCalls = DrawCalls;
        LastTriangles = Triangles;
        LastShadowReadingDraws = ShadowReadingDraws;
        if (frameMs > 0) SmoothedFps = SmoothedFps <= 0 ? 1000f / (float)frameMs : SmoothedFps * 0.95f + 0.05f * 1000f / (float)frameMs;
        DrawCalls = Triangles = ShadowReadingDraws = 0;
        _recent[_recentNext] = (float)frameMs;
        _recentNext = (_recentNext + 1) % RecentFrames;
        if (_recentCount < RecentFrames) _recentCount++;
        // Worked out a few times a second: sorting 120 numbers each frame is cheap, but not free.
        if (_recentCount < 15 || _recentNext % 15 == 0)
        {
            Array.Copy(_recent, _sortBuffer, _recentCount);
            RecentP99Ms = Percentile99(_sortBuffer.AsSpan(0, _recentCount));
        }
        if (_cpuStart < 0) return;
        _measured.Add((float)frameMs);
        _frames++;
        _sumFrame += frameMs; _sumUpdate += LastUpdateMs; _sumDraw += drawMs; _sumPresent += presentMs;
        _sumCalls += LastDrawCalls; _sumTriangles += LastTriangles; _sumShadowReading += LastShadowReadingDraws;
    }

    /// <summary>Starts summing from the next frame (after a warm-up).</summary>
    public void BeginMeasuring()
    {
        _frames = 0;
        _sumFrame = _sumUpdate = _sumDraw = _sumPresent = 0;
        _sumCalls = _sumTriangles = _sumShadowReading = 0;
        _measured.Clear();
        _cpuStart = ThreadCpuMs();
    }

    public bool Measuring => _cpuStart >= 0;

    /// <summary>One line of averages over the measured frames.</summary>
    public string Report()
    {
        if (_frames == 0) return "frame cost: no frames measured";
        double cpu = _cpuStart >= 0 && ThreadCpuMs() is var now and >= 0 ? (now - _cpuStart) / _frames : double.NaN;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"frame cost over {_frames} frames: {1000.0 * _frames / _sumFrame:0.0} fps, {_sumFrame / _frames:0.00} ms a frame " +
            $"(update {_sumUpdate / _frames:0.00}, draw {_sumDraw / _frames:0.00}, present {_sumPresent / _frames:0.00}), " +
            $"99th percentile {Percentile99(CollectionsMarshal.AsSpan(_measured)):0.00} ms, render scale {RenderScale:0.00}, " +
            $"main thread {cpu:0.00} ms CPU, {(double)_sumCalls / _frames:0} draw calls, {(double)_sumTriangles / _frames:0} triangles, " +
            $"{(double)_sumShadowReading / _frames:0} draws reading shadows");
    }

    /// <summary>The 99th percentile of <paramref name="ms"/> (sorted in place): the time only one frame in a hundred exceeds.</summary>
    public static float Percentile99(Span<float> ms)
    {
        if (ms.Length == 0) return 0;
        ms.Sort();
        return ms[Math.Min(ms.Length - 1, (int)MathF.Ceiling(ms.Length * 0.99f) - 1)];
    }

    [DllImport("libc", EntryPoint = "gettid")] private static extern int GetTid();

    /// <summary>CPU time of the calling thread in milliseconds (Linux), or −1 where it cannot be read.</summary>
    private static double ThreadCpuMs()
    {
        try
        {
            if (!OperatingSystem.IsLinux()) return -1;
            var stat = File.ReadAllText($"/proc/self/task/{GetTid()}/stat");
            // Fields after the command name (which may hold spaces) start after the last ')'.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            long ticks = long.Parse(fields[11]) + long.Parse(fields[12]);
            return ticks * 10.0;
        }
        catch (Exception e) when (e is IOException or FormatException or DllNotFoundException or EntryPointNotFoundException or UnauthorizedAccessException)
        {
            return -1;
        }
    }
}
