using System.Runtime.InteropServices;

namespace Brindlecove.Platform.Storage;

/// <summary>
/// The claim of one running copy of the game on a data folder. Two copies on one folder would each
/// write their own values over the other's, so the second is turned away. The claim is a lock the
/// system holds on the open folder itself (flock): it ends with the process however that ends, so a
/// killed copy never keeps the next one out, and there is no lock file to delete or replace while
/// the game runs. It is taken from the C library directly, so the runtime's switch that turns its
/// own file locking off does not turn this one off.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file of systems without flock (Windows), held open and unshared.</summary>
    public const string FileName = "brindlecove.lock";

    private const int ReadOnly = 0;
    private const int CloseOnExec = 0x80000;
    private const int Exclusive = 2;
    private const int DontWait = 4;
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly IDisposable hold;

    private DataFolderLock(IDisposable hold) => this.hold = hold;

    /// <summary>
    /// Claims <paramref name="folder"/>, making it first if it is missing. Null, with an empty
    /// <paramref name="problem"/>, when another running copy holds it; null with the reason when no
    /// lock can be taken at all (a folder that cannot be made, a link that leads nowhere, a file
    /// system without locks): a run without the claim could lose the player's progress unseen.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string problem)
    {
        problem = "";
        if (DataFolder.LinkProblem(folder) is { } link)
        {
            problem = $"the data folder {folder} cannot be made: {link}";
            return null;
        }
        try
        {
            Directory.CreateDirectory(folder);
            if (OperatingSystem.IsWindows())
                return new DataFolderLock(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return TakeFlock(folder, out problem);
        }
        catch (IOException e) when (e.HResult is SharingViolation)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder {folder} cannot be made or opened: {e.Message}";
            return null;
        }
    }

    private static DataFolderLock? TakeFlock(string folder, out string problem)
    {
        problem = "";
        int fd = Open(folder, ReadOnly | CloseOnExec);
        if (fd < 0)
        {
            problem = $"the data folder {folder} cannot be opened: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}";
            return null;
        }
        var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
        if (Flock(fd, Exclusive | DontWait) == 0) return new DataFolderLock(handle);
        int errno = Marshal.GetLastPInvokeError();
        handle.Dispose();
        if (errno != WouldBlock) problem = $"the data folder {folder} cannot be locked: {Marshal.GetPInvokeErrorMessage(errno)}";
        return null;
    }

    public void Dispose() => hold.Dispose();

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);
}
