namespace Vexo.Engine.Storage;

/// <summary>Why a file could not be written, as far as the player needs to know.</summary>
public enum WriteFault { DiskFull, NotWritable, IsFolder, Other }

/// <summary>A failed write: its kind, the file, and the system's own words.</summary>
public sealed record WriteFailure(WriteFault Fault, string Path, string Message)
{
    /// <summary>The target is a folder: nothing can be written in its place.</summary>
    public static WriteFailure Folder(string path) => new(WriteFault.IsFolder, path, $"'{path}' is a folder, not a file");

    public static WriteFailure From(Exception e, string path) => new(Classify(e), path, e.Message);

    // The numbers are the system's error codes: errno on Unix (Linux and macOS where they differ), HRESULTs on Windows.
    private static WriteFault Classify(Exception e) => e switch
    {
        UnauthorizedAccessException => WriteFault.NotWritable,
        IOException when OperatingSystem.IsWindows() => (uint)e.HResult switch
        {
            0x80070070 or 0x80070027 => WriteFault.DiskFull,
            0x80070013 or 0x80070005 => WriteFault.NotWritable,
            _ => WriteFault.Other,
        },
        IOException => e.HResult switch
        {
            28 => WriteFault.DiskFull,                                        // ENOSPC
            122 when OperatingSystem.IsLinux() => WriteFault.DiskFull,        // EDQUOT
            69 when !OperatingSystem.IsLinux() => WriteFault.DiskFull,        // EDQUOT
            30 or 13 or 1 => WriteFault.NotWritable,                          // EROFS, EACCES, EPERM
            21 => WriteFault.IsFolder,                                        // EISDIR
            _ => WriteFault.Other,
        },
        _ => WriteFault.Other,
    };
}
