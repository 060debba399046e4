using System.Text;
using Vexo.Engine.Core;

namespace Vexo.Engine.Storage;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: the content goes to a temp file in
/// the target's folder, is flushed to disk, and then renamed over the target in one step. A missing
/// folder is created. On any failure the old file is left as it was, the temp file is removed, an error
/// is logged and the call answers false; it never throws for I/O reasons.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private static int _counter;

    /// <summary>Writes <paramref name="text"/> as UTF-8 without a byte-order mark.</summary>
    public static bool WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string? temp = null;
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full)!;
            Directory.CreateDirectory(folder);
            temp = TempPathFor(full);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // Data on disk before the rename, so a crash leaves either the old or the new file.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
            temp = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Cannot write '{path}': {e.Message}");
            return false;
        }
        finally
        {
            if (temp != null) TryDelete(temp);
        }
    }

    /// <summary>Hidden, per-process and per-call unique, beside the target so the rename stays on one file system.</summary>
    private static string TempPathFor(string full)
    {
        var n = Interlocked.Increment(ref _counter);
        return Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.{Environment.ProcessId}.{n}.tmp");
    }

    private static void TryDelete(string file)
    {
        try { if (File.Exists(file)) File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Cannot remove the temp file '{file}': {e.Message}"); }
    }
}
