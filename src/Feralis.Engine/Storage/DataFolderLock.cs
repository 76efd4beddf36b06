namespace Feralis.Engine.Storage;

/// <summary>
/// Keeps a second copy of the game off a data folder while this one runs: each copy holds its
/// level and experience in memory and would write them over the other's, and their log lines
/// would interleave. The lock is <c>feralis.lock</c> in the folder, opened with no sharing;
/// on Linux and macOS .NET backs that with flock, so the system lets go of it when the holder
/// ends in any way (a crash or kill -9 included), and on Windows the open itself is exclusive.
/// </summary>
/// <remarks>
/// The file stays in the folder after a run: deleting it on the way out would let a copy that
/// opened the old file and one that makes a new file both believe they hold the lock.
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "feralis.lock";

    // What a refused lock reports: EWOULDBLOCK on Linux and macOS, a sharing or lock violation on Windows.
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);
    private const int WindowsLockViolation = unchecked((int)0x80070021);

    private FileStream? _file;

    private DataFolderLock(string path, FileStream? file, bool heldElsewhere, string? problem)
    {
        FilePath = path;
        _file = file;
        HeldElsewhere = heldElsewhere;
        Problem = problem;
    }

    public string FilePath { get; }

    /// <summary>This process holds the folder until disposed.</summary>
    public bool IsHeld => _file != null;

    /// <summary>Another process (another copy of the game) holds the folder.</summary>
    public bool HeldElsewhere { get; }

    /// <summary>Why no lock could be made when nobody else holds one (a read-only folder, say); null otherwise.</summary>
    public string? Problem { get; }

    /// <summary>Tries once, without waiting: a copy that is running will not let go soon.</summary>
    public static DataFolderLock Take(string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            return Held(path, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            return new DataFolderLock(path, null, true, null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A read-only folder may still hold the lock file from a run when it was writable; a
            // lock on a file opened for reading keeps other copies out just as well.
            if (!File.Exists(path)) return new DataFolderLock(path, null, false, Reason(ex));
            try
            {
                return Held(path, new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
            }
            catch (IOException again) when (IsHeldElsewhere(again))
            {
                return new DataFolderLock(path, null, true, null);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                return new DataFolderLock(path, null, false, Reason(again));
            }
        }
    }

    private static DataFolderLock Held(string path, FileStream file) => new(path, file, false, null);

    private static bool IsHeldElsewhere(IOException ex) =>
        ex.GetType() == typeof(IOException) && ex.HResult switch
        {
            LinuxWouldBlock => OperatingSystem.IsLinux(),
            MacWouldBlock => OperatingSystem.IsMacOS(),
            WindowsSharingViolation or WindowsLockViolation => OperatingSystem.IsWindows(),
            _ => false,
        };

    private static string Reason(Exception ex) =>
        ex is UnauthorizedAccessException ? "there is no permission to write there" : DataFolder.Plain(ex.Message);

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
