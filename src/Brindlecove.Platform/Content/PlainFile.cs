using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Brindlecove.Platform.Content;

/// <summary>A file that is refused before it is read: not a regular file, or larger than its kind may be.</summary>
public sealed class NotAPlainFileException(string message) : IOException(message);

/// <summary>
/// Reads a whole file the game was given, without ever waiting on it or reading it without end.
/// Opening a named pipe for reading waits for a writer that may never come, and a device such as
/// /dev/zero never ends, so on Linux the file is opened non-blocking, anything but a regular file
/// is refused, and so is a file larger than the limit of its kind.
/// </summary>
public static class PlainFile
{
    private const int ReadOnlyNonBlocking = 0x800; // O_RDONLY | O_NONBLOCK
    private const int CloseOnExec = 0x80000;
    private const int NoSuchDeviceOrAddress = 6;   // ENXIO: a socket, or a pipe end nothing can be read from
    private const int EmptyPath = 0x1000;          // AT_EMPTY_PATH: the status of the open file itself
    private const uint TypeField = 1;              // STATX_TYPE
    private const int ModeOffset = 28;             // stx_mode in struct statx, the same on every architecture

    /// <summary>The bytes of <paramref name="path"/>; a <see cref="NotAPlainFileException"/> saying what it is instead, or an IOException.</summary>
    public static byte[] Read(string path, long maxBytes)
    {
        using var handle = Open(path);
        if (KindOf(handle) is { } kind) throw new NotAPlainFileException($"it is {kind}, not a regular file");
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        if (!stream.CanSeek) throw new NotAPlainFileException("it is not a regular file");
        if (stream.Length > maxBytes) throw TooLarge(maxBytes);
        // Read no further than the limit even if the file grows meanwhile.
        var buffer = new MemoryStream((int)stream.Length);
        var chunk = new byte[64 * 1024];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > maxBytes) throw TooLarge(maxBytes);
        }
        return buffer.ToArray();
    }

    private static NotAPlainFileException TooLarge(long maxBytes) => new($"it is larger than {maxBytes} bytes, more than a file of its kind may be");

    private static SafeFileHandle Open(string path)
    {
        if (!OperatingSystem.IsLinux()) return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        int fd;
        try
        {
            fd = OpenNative(path, ReadOnlyNonBlocking | CloseOnExec);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
        int errno = Marshal.GetLastPInvokeError();
        if (errno == NoSuchDeviceOrAddress) throw new NotAPlainFileException("it is a socket, not a regular file");
        // The runtime's own wording and exception type (not found, no permission) for everything else.
        return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
    }

    /// <summary>What the open file is when it is not a regular file ("a named pipe"), or null.</summary>
    private static string? KindOf(SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var status = new byte[256];
        try
        {
            if (StatusOf((int)handle.DangerousGetHandle(), "", EmptyPath, TypeField, status) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // the seek test below still turns pipes and sockets away
        }
        return (BitConverter.ToUInt16(status, ModeOffset) & 0xF000) switch
        {
            0x8000 => null,
            0x1000 => "a named pipe",
            0x2000 or 0x6000 => "a device",
            0x4000 => "a folder",
            0xC000 => "a socket",
            _ => "something else",
        };
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenNative([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int StatusOf(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] status);
}
