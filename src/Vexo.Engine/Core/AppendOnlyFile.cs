using System.Runtime.InteropServices;

namespace Vexo.Engine.Core;

/// <summary>
/// A file written only at its end, one whole record per call, safely shared with other programs doing
/// the same. On Unix the file is opened with O_APPEND and each record is one write(2), which the system
/// places at the end of the file as it is at that moment (a stream opened for appending writes at the
/// offset it last knew, so two writers overwrite each other's lines). Elsewhere a stream moved to the
/// end before each write. A failed write throws <see cref="IOException"/> with the system's error code.
/// </summary>
internal sealed unsafe class AppendOnlyFile : IDisposable
{
    private readonly string _path;
    private readonly FileStream? _stream;
    private int _fd = -1;

    public AppendOnlyFile(string path)
    {
        _path = Path.GetFullPath(path);
        if (OperatingSystem.IsWindows())
        {
            _stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            return;
        }
        // Made by the runtime first: open(2) takes the new file's mode as a variadic argument, which
        // a plain call cannot pass on every platform.
        new FileStream(_path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite).Dispose();
        int flags = 1 /* O_WRONLY */ | (OperatingSystem.IsLinux() ? 0x400 | 0x80000 : 0x8 | 0x1000000); // O_APPEND, O_CLOEXEC
        int fd;
        do fd = Open(_path, flags);
        while (fd < 0 && LastError == EINTR);
        if (fd < 0) throw Failure(LastError);
        _fd = fd;
    }

    public void Append(ReadOnlySpan<byte> record)
    {
        if (_stream != null)
        {
            _stream.Seek(0, SeekOrigin.End);
            _stream.Write(record);
            return;
        }
        if (_fd < 0) throw new ObjectDisposedException(_path);
        fixed (byte* start = record)
        {
            int done = 0;
            while (done < record.Length)
            {
                nint n = Write(_fd, start + done, record.Length - done);
                if (n < 0)
                {
                    int errno = LastError;
                    if (errno == EINTR) continue;
                    throw Failure(errno);
                }
                done += (int)n;
            }
        }
    }

    private const int EINTR = 4;

    private IOException Failure(int errno) => new($"{Marshal.GetPInvokeErrorMessage(errno)} : '{_path}'", errno);

    public void Dispose()
    {
        _stream?.Dispose();
        int fd = Interlocked.Exchange(ref _fd, -1);
        if (fd >= 0) Close(fd);
    }

    // The C library's own calls, found in the running program (linked with it everywhere), so no
    // library file name has to be guessed.
    private static readonly nint Library = NativeLibrary.GetMainProgramHandle();
    private static readonly delegate* unmanaged<byte*, int, int> OpenCall = (delegate* unmanaged<byte*, int, int>)NativeLibrary.GetExport(Library, "open");
    private static readonly delegate* unmanaged<int, byte*, nint, nint> WriteCall = (delegate* unmanaged<int, byte*, nint, nint>)NativeLibrary.GetExport(Library, "write");
    private static readonly delegate* unmanaged<int, int> CloseCall = (delegate* unmanaged<int, int>)NativeLibrary.GetExport(Library, "close");

    private static int Open(string path, int flags)
    {
        var name = System.Text.Encoding.UTF8.GetBytes(path + "\0");
        fixed (byte* p = name)
        {
            int fd = OpenCall(p, flags);
            if (fd < 0) LastError = Marshal.GetLastSystemError();
            return fd;
        }
    }

    private static nint Write(int fd, byte* buffer, nint count)
    {
        nint n = WriteCall(fd, buffer, count);
        if (n < 0) LastError = Marshal.GetLastSystemError();
        return n;
    }

    private static void Close(int fd) => CloseCall(fd);

    [ThreadStatic] private static int LastError;
}
