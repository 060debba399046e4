using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using Vexo.Engine.Core;

namespace Vexo.Engine.Video;

/// <summary>What a decoded video is: its picture size and frame rate.</summary>
public readonly record struct VideoFormat(int Width, int Height, double FramesPerSecond);

/// <summary>
/// Decodes a video file into RGBA frames with the system's "ffmpeg" program (and "ffprobe" for the
/// size and rate), both run through argument lists, never a shell. Frames are read on a worker
/// thread into a short queue; ffmpeg waits while the queue is full, so memory stays at a few frames.
/// </summary>
public sealed class VideoDecoder : IDisposable
{
    public const string FFMPEG = "ffmpeg";
    public const string FFPROBE = "ffprobe";
    public const int MAX_SIDE = 2048;
    private const int QUEUE_LENGTH = 3;

    private readonly System.Collections.Concurrent.BlockingCollection<byte[]> _frames = new(QUEUE_LENGTH);
    private readonly CancellationTokenSource _stop = new();
    private Process? _process;

    private VideoDecoder(VideoFormat format) { Format = format; }

    public VideoFormat Format { get; }

    /// <summary>Bytes of one frame: width × height × 4.</summary>
    public int FrameBytes => Format.Width * Format.Height * 4;

    /// <summary>True once ffmpeg has ended (the file ended without looping, or it failed).</summary>
    public bool Ended { get; private set; }

    /// <summary>
    /// Probes and starts decoding <paramref name="file"/> (looping it when asked) with the programs in
    /// <paramref name="programFolder"/> (null: found on PATH). Answers null with the reason when the
    /// programs are missing or the file is not a video they can decode. Blocking: call it on a worker.
    /// </summary>
    public static VideoDecoder? Open(string file, bool loop, string? programFolder, out string error)
    {
        var probe = Probe(file, programFolder, out error);
        if (probe is not { } format) return null;
        var decoder = new VideoDecoder(format);
        if (!decoder.Start(file, loop, programFolder, out error)) { decoder.Dispose(); return null; }
        return decoder;
    }

    /// <summary>Whether both programs are there: in <paramref name="programFolder"/>, or on PATH when it is null.</summary>
    public static bool IsInstalled(string? programFolder)
    {
        var folders = programFolder != null
            ? new[] { programFolder }
            : (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        bool Has(string name) => folders.Any(f => File.Exists(Path.Combine(f, name)));
        return Has(FFMPEG) && Has(FFPROBE);
    }

    /// <summary>The next decoded frame, if one is ready.</summary>
    public bool TryTakeFrame(out byte[] frame) => _frames.TryTake(out frame!);

    /// <summary>Waits up to <paramref name="wait"/> for the next frame (the first one, when preparing).</summary>
    public bool TryTakeFrame(out byte[] frame, TimeSpan wait)
    {
        try { return _frames.TryTake(out frame!, wait); }
        catch (ObjectDisposedException) { frame = Array.Empty<byte>(); return false; }
    }

    private static string Program(string name, string? folder) => folder == null ? name : Path.Combine(folder, name);

    internal static VideoFormat? Probe(string file, string? programFolder, out string error)
    {
        var start = Start(Program(FFPROBE, programFolder), "-v", "error", "-select_streams", "v:0",
            "-show_entries", "stream=width,height,avg_frame_rate,r_frame_rate", "-of", "default=noprint_wrappers=1", file);
        try
        {
            using var p = Process.Start(start)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(10_000)) { TryKill(p); error = "ffprobe did not finish"; return null; }
            var fields = stdout.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(l => l.Split('=', 2)).Where(kv => kv.Length == 2)
                .GroupBy(kv => kv[0]).ToDictionary(g => g.Key, g => g.First()[1]);
            if (p.ExitCode != 0 || !fields.TryGetValue("width", out var w) || !fields.TryGetValue("height", out var h))
            {
                error = $"not a video ffprobe can read ({FirstLine(stderr.Result)})";
                return null;
            }
            int width = ParseInt(w), height = ParseInt(h);
            double fps = Rate(fields.GetValueOrDefault("avg_frame_rate")) is > 0 and var a ? a : Rate(fields.GetValueOrDefault("r_frame_rate"));
            if (width <= 0 || height <= 0 || width > MAX_SIDE || height > MAX_SIDE || !(fps > 0 && fps <= 120))
            {
                error = $"unusable video stream {width}x{height} at {fps} frames per second";
                return null;
            }
            error = "";
            return new VideoFormat(width, height, fps);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            error = $"no video decoder ({FFPROBE}: {e.Message})";
            return null;
        }
    }

    private bool Start(string file, bool loop, string? programFolder, out string error)
    {
        var args = new List<string> { "-v", "error", "-nostdin" };
        if (loop) args.AddRange(new[] { "-stream_loop", "-1" });
        args.AddRange(new[] { "-i", file, "-map", "0:v:0", "-an", "-sn", "-f", "rawvideo", "-pix_fmt", "rgba", "-" });
        var start = Start(Program(FFMPEG, programFolder), args.ToArray());
        try { _process = Process.Start(start)!; }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            error = $"no video decoder ({FFMPEG}: {e.Message})";
            return false;
        }
        var process = _process;
        // Its complaints are read so ffmpeg never blocks on a full error pipe.
        _ = Task.Run(async () =>
        {
            try
            {
                var text = await process.StandardError.ReadToEndAsync().ConfigureAwait(false);
                if (!string.IsNullOrWhiteSpace(text) && !_stop.IsCancellationRequested) Log.Warning($"Video decoder: {FirstLine(text)}");
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException) { }
        });
        var reader = new Thread(() => ReadFrames(process.StandardOutput.BaseStream)) { IsBackground = true, Name = "video decoder" };
        reader.Start();
        error = "";
        return true;
    }

    private void ReadFrames(Stream output)
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var frame = new byte[FrameBytes];
                int got = 0;
                while (got < frame.Length)
                {
                    int n = output.Read(frame, got, frame.Length - got);
                    if (n <= 0) return;
                    got += n;
                }
                _frames.Add(frame, _stop.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException or InvalidOperationException) { }
        finally
        {
            Ended = true;
            try { _frames.CompleteAdding(); } catch (ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        if (_process is { } p) { TryKill(p); p.Dispose(); _process = null; }
    }

    private static ProcessStartInfo Start(string program, params string[] args)
    {
        var s = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        foreach (var a in args) s.ArgumentList.Add(a);
        return s;
    }

    private static void TryKill(Process p)
    {
        try { if (!p.HasExited) p.Kill(entireProcessTree: true); }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception or NotSupportedException) { }
    }

    private static int ParseInt(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    private static double Rate(string? s)
    {
        if (string.IsNullOrEmpty(s)) return 0;
        var parts = s.Split('/');
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var num)) return 0;
        if (parts.Length == 1) return num;
        return double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var den) && den > 0 ? num / den : 0;
    }

    private static string FirstLine(string text)
    {
        var line = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? "no message";
        return line.Length > 200 ? line[..200] : line;
    }
}
