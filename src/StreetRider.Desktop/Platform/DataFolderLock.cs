
namespace StreetRider.Desktop.Platform;

/// <summary>
/// One game at a time per data folder: a lock file held open without sharing (an exclusive flock
/// on Linux and macOS) for as long as the game runs. Two games on one folder would each write their
/// own copy of the store over the other's, losing progress; the second one refuses to start instead.
/// The system drops the lock when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream? held;

    private DataFolderLock(FileStream? held) => this.held = held;

    /// <summary>True when the folder could be locked; false when the game runs unguarded (the folder cannot hold a lock file).</summary>
    public bool IsHeld => held != null;

    /// <summary>
    /// Takes the folder's lock. Null when another process holds it. A folder where no lock file can
    /// be made (read-only, full) gives an unheld lock and a warning: no save can land there either,
    /// and the game tells the player so.
    /// </summary>
    public static DataFolderLock? TryTake(string dataDir, out string? warning)
    {
        warning = null;
        string path = Path.Combine(dataDir, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            WriteOwner(stream);
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warning = "could not lock the data folder " + dataDir + " (" + e.Message + "); running without the lock";
            return new DataFolderLock(null);
        }
    }

    // EWOULDBLOCK from flock (Linux 11, macOS 35), or a sharing violation on Windows.
    private static bool HeldElsewhere(IOException e) => e.HResult is 11 or 35 or 32 or unchecked((int)0x80070020);

    // For a person looking at the folder: which process holds it.
    private static void WriteOwner(FileStream stream)
    {
        try
        {
            byte[] owner = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            stream.SetLength(0);
            stream.Write(owner);
            stream.Flush();
        }
        catch (IOException) { }
    }

    public void Dispose() => held?.Dispose();
}
