using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Brindlecove.Platform.Storage;

/// <summary>Something at the settings path that is not a plain file (a named pipe, a socket, a device).</summary>
internal sealed class NotAPlainFileException(string message) : IOException(message);

/// <summary>
/// Reads the settings file without ever blocking on it: opening a named pipe for reading waits for
/// a writer that may never come, so on Linux the file is opened non-blocking and anything that is
/// not a plain file is refused. Endless sources (devices) stop at a size no settings file reaches.
/// </summary>
internal static class SettingsFileReader
{
    private const int ReadOnlyNonBlocking = 0x800; // O_RDONLY | O_NONBLOCK
    private const int CloseOnExec = 0x80000;

    public static byte[] Read(string path)
    {
        using var stream = Open(path);
        if (!stream.CanSeek) throw new NotAPlainFileException("it is not a plain file");
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > SettingsFile.MaxBytes)
                throw new NotAPlainFileException($"it is larger than {SettingsFile.MaxBytes} bytes");
        }
        return buffer.ToArray();
    }

    private static FileStream Open(string path)
    {
        if (!OperatingSystem.IsLinux()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        int fd;
        try
        {
            fd = OpenNative(path, ReadOnlyNonBlocking | CloseOnExec);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            // ENXIO: a socket or a pipe end nothing can be read from.
            if (errno == 6) throw new NotAPlainFileException("it is not a plain file");
            throw new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(errno)}");
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize: 0);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenNative([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
