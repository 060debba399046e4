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
        if (_cpuStart < 0) return;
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
            $"main thread {cpu:0.00} ms CPU, {(double)_sumCalls / _frames:0} draw calls, {(double)_sumTriangles / _frames:0} triangles, " +
            $"{(double)_sumShadowReading / _frames:0} draws reading shadows");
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
