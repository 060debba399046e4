using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;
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
        if (TryWrite(path, bytes, out var failure)) return true;
        Log.Error($"Cannot write '{path}': {failure!.Message}");
        return false;
    }

    /// <summary>The same write without a log line: the caller says what a failure means.</summary>
    public static bool TryWriteAllText(string path, string text, out string? problem) => TryWriteAllBytes(path, Utf8NoBom.GetBytes(text), out problem);

    public static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> bytes, out string? problem)
    {
        bool written = TryWrite(path, bytes, out var failure);
        problem = failure?.Message;
        return written;
    }

    /// <summary>The write without a log line, with what kind of failure stopped it.</summary>
    public static bool TryWrite(string path, string text, out WriteFailure? failure) => TryWrite(path, Utf8NoBom.GetBytes(text), out failure);

    public static bool TryWrite(string path, ReadOnlySpan<byte> bytes, out WriteFailure? failure)
    {
        failure = null;
        string? temp = null;
        try
        {
            var full = Path.GetFullPath(path);
            // The rename would fail on it anyway; saying so is clearer than the system's words.
            if (Directory.Exists(full))
            {
                failure = WriteFailure.Folder(full);
                return false;
            }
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
            failure = WriteFailure.From(e, path);
            return false;
        }
        finally
        {
            if (temp != null) TryDelete(temp);
        }
    }

    /// <summary>
    /// Removes the temp files that writes cut short in earlier runs left in <paramref name="folder"/>:
    /// only names of our own pattern, and only of a process that is gone (or of this one: call it at
    /// start, before this run writes). Answers how many went.
    /// </summary>
    public static int RemoveStaleTemps(string folder)
    {
        int removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, ".*.tmp"))
            {
                var m = TempName.Match(Path.GetFileName(file));
                if (!m.Success || !int.TryParse(m.Groups[1].Value, out int pid)) continue;
                if (pid != Environment.ProcessId && IsRunning(pid)) continue;
                try { File.Delete(file); removed++; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Cannot remove the stale temp file '{file}': {e.Message}"); }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { Log.Warning($"Cannot look for stale temp files in '{folder}': {e.Message}"); }
        if (removed > 0) Log.Info($"Removed {removed} temp file(s) of interrupted writes from '{folder}'");
        return removed;
    }

    // ".save.dat.4242.17.tmp": the target's name, the writer's process id, the call's number.
    private static readonly Regex TempName = new(@"^\..+\.(\d+)\.\d+\.tmp$", RegexOptions.CultureInvariant);

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return false; }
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
