namespace Brindlecove.Platform.Storage;

/// <summary>
/// The claim of one running copy of the game on a data folder. Two copies on one folder would each
/// write their own values over the other's, so the second is turned away. The claim is a lock the
/// system holds on an open file (on Linux, flock): it ends with the process however that ends, so
/// a killed copy never keeps the next one out.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "brindlecove.lock";

    // What the system reports when the lock is taken: EWOULDBLOCK on Linux, a sharing violation on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream) => this.stream = stream;

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>
    /// Claims <paramref name="folder"/>; null when another running copy holds it. A folder that
    /// cannot hold a lock file at all (read-only, missing) cannot be written by either copy, so the
    /// run goes on unclaimed and the store tells the player that nothing is saved.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(new FileStream(PathIn(folder), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => stream?.Dispose();
}
