using Vexo.Engine.Core;

namespace Vexo.Engine.Storage;

/// <summary>
/// One program at a time in a folder: an exclusive lock held by the operating system on a small file in
/// it (flock on Unix, a sharing lock on Windows) for as long as the program runs. The system drops it
/// when the program ends, however it ends, so a crash never leaves a stale lock; the file itself stays
/// and is never written. Where no lock can be had at all (a read-only folder without the file, a file
/// system without locks) the program runs unlocked, with a warning.
/// </summary>
public sealed class FolderLock : IDisposable
{
    private FileStream? _file;

    private FolderLock(FileStream? file) => _file = file;

    /// <summary>What <see cref="Take"/> found.</summary>
    public enum Outcome { Held, HeldElsewhere, Unlocked }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (its file <paramref name="fileName"/>). Answers null when
    /// another program holds it; otherwise a handle to dispose at the end (holding the lock, or none when
    /// it could not be had, see <paramref name="outcome"/>).
    /// </summary>
    public static FolderLock? Take(string folder, string fileName, out Outcome outcome)
    {
        var path = Path.Combine(folder, fileName);
        string problem;
        try
        {
            outcome = Outcome.Held;
            return new FolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e)) { outcome = Outcome.HeldElsewhere; return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { problem = e.Message; }
        try
        {
            // A folder that cannot be written still takes a lock on the file a run made before.
            if (File.Exists(path))
            {
                outcome = Outcome.Held;
                return new FolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
            }
        }
        catch (IOException e) when (IsHeldElsewhere(e)) { outcome = Outcome.HeldElsewhere; return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { problem = e.Message; }
        Log.Warning($"Cannot lock the folder '{folder}' ({problem}); a second copy of the program there would not be stopped");
        outcome = Outcome.Unlocked;
        return new FolderLock(null);
    }

    // EWOULDBLOCK from flock (11 on Linux, 35 on macOS and the BSDs); a sharing or lock violation on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021)
        : OperatingSystem.IsLinux() ? e.HResult == 11 : e.HResult == 35;

    public void Dispose() => Interlocked.Exchange(ref _file, null)?.Dispose();
}
