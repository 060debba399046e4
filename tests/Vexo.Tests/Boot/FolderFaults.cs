using System.Diagnostics;

namespace Vexo.Tests.Boot;

/// <summary>
/// Real faults of a data folder for the game to meet: a small file system that fills up, and a folder
/// that cannot be written. Both need the system's own means (mounting as root; or, for a read-only
/// folder, a user the file rights apply to), so the tests that use them are skipped, with the reason,
/// where those are missing.
/// </summary>
internal static class FolderFaults
{
    public static bool IsRoot => Environment.UserName == "root" || Run("id", "-u").output.Trim() == "0";

    /// <summary>Why a small file system cannot be mounted here, or null when it can (tried once).</summary>
    public static readonly Lazy<string?> NoSmallDisk = new(() =>
    {
        if (OperatingSystem.IsWindows()) return "no tmpfs on Windows";
        if (!IsRoot) return "mounting a small tmpfs needs root";
        try
        {
            using var disk = new SmallDisk(64 * 1024);
            return null;
        }
        catch (InvalidOperationException e) { return e.Message; }
    });

    /// <summary>Why a folder cannot be made read-only here, or null when it can.</summary>
    public static readonly Lazy<string?> NoReadOnly = new(() =>
    {
        if (OperatingSystem.IsWindows()) return "no read-only bind mounts or Unix rights on Windows";
        var dir = Directory.CreateTempSubdirectory("vexo-ro-probe-").FullName;
        try
        {
            using (ReadOnlyFolder.Make(dir))
            {
                try { File.WriteAllText(Path.Combine(dir, "x"), "x"); return "a folder made read-only could still be written"; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
            }
        }
        catch (InvalidOperationException e) { return e.Message; }
        finally { Directory.Delete(dir, true); }
    });

    internal static (int exit, string output) Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            var text = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, text + err.Result);
        }
        catch (System.ComponentModel.Win32Exception e) { return (-1, e.Message); }
    }
}

/// <summary>A tmpfs of a few kilobytes mounted on a fresh folder; <see cref="Fill"/> leaves no byte free.</summary>
internal sealed class SmallDisk : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("vexo-small-disk-").FullName;

    private string Filler => Path.Combine(Root, "filler");

    public SmallDisk(int bytes)
    {
        var (exit, output) = FolderFaults.Run("mount", "-t", "tmpfs", "-o", $"size={bytes},mode=0755", "tmpfs", Root);
        if (exit != 0)
        {
            Directory.Delete(Root);
            throw new InvalidOperationException($"cannot mount a tmpfs: {output.Trim()}");
        }
    }

    /// <summary>Writes a file until the disk refuses another byte.</summary>
    public void Fill()
    {
        using var stream = new FileStream(Filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try { while (true) stream.Write(block); }
        catch (IOException) { }
        // What is left is smaller than a block: fill it byte by byte.
        try { while (true) stream.Write(block, 0, 1); }
        catch (IOException) { }
    }

    public void Free() => File.Delete(Filler);

    public void Dispose()
    {
        FolderFaults.Run("umount", "-l", Root);
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}

/// <summary>
/// A folder the game cannot write: as root (where file rights do not hold) the folder is bind-mounted
/// on itself read-only; otherwise its write right is taken away. Disposing gives it back.
/// </summary>
internal sealed class ReadOnlyFolder : IDisposable
{
    private readonly string dir;
    private readonly bool mounted;

    private ReadOnlyFolder(string dir, bool mounted) { this.dir = dir; this.mounted = mounted; }

    public static ReadOnlyFolder Make(string dir)
    {
        if (OperatingSystem.IsWindows()) throw new InvalidOperationException("no read-only folders made on Windows");
        if (!FolderFaults.IsRoot)
        {
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
            return new ReadOnlyFolder(dir, mounted: false);
        }
        var (exit, output) = FolderFaults.Run("mount", "--bind", dir, dir);
        if (exit != 0) throw new InvalidOperationException($"cannot bind-mount a folder: {output.Trim()}");
        (exit, output) = FolderFaults.Run("mount", "-o", "remount,ro,bind", dir);
        if (exit != 0)
        {
            FolderFaults.Run("umount", "-l", dir);
            throw new InvalidOperationException($"cannot make a bind mount read-only: {output.Trim()}");
        }
        return new ReadOnlyFolder(dir, mounted: true);
    }

    public void Dispose()
    {
        if (mounted) FolderFaults.Run("umount", "-l", dir);
        else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }
}

/// <summary>A test that needs a small file system of its own; skipped, with the reason, where none can be mounted.</summary>
public sealed class SmallDiskTheoryAttribute : TheoryAttribute
{
    public SmallDiskTheoryAttribute() { if (FolderFaults.NoSmallDisk.Value is { } why) Skip = why; }
}

/// <summary>A test that needs a folder the game cannot write; skipped, with the reason, where none can be made.</summary>
public sealed class ReadOnlyFactAttribute : FactAttribute
{
    public ReadOnlyFactAttribute() { if (FolderFaults.NoReadOnly.Value is { } why) Skip = why; }
}
