namespace SoleRush.Engine;

/// <summary>
/// Holds the data directory for one running game. Each store keeps what it loaded in memory, so two games on one
/// directory would silently overwrite each other's progress; the second one is turned away instead. The lock is an
/// exclusive advisory lock on a file in the directory, released by the system when the process ends, however it ends.
/// In a directory that cannot be written, the stored progress file itself is locked (read-only).
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "SoleRush.lock";

    private readonly FileStream held;

    private DataDirectoryLock(string directory, FileStream held, bool readOnly)
    {
        Directory = directory;
        this.held = held;
        IsReadOnly = readOnly;
    }

    public string Directory { get; }

    /// <summary>The directory cannot be written: the lock sits on the stored progress file instead.</summary>
    public bool IsReadOnly { get; }

    /// <summary>
    /// Creates the directory if needed and locks it. Throws <see cref="DataDirectoryException"/> with a one-line
    /// message when another game holds it or it cannot be used (a file, a path under a file, a directory that
    /// can be neither written nor read for progress).
    /// </summary>
    public static DataDirectoryLock Acquire(string directory, string progressFileName)
    {
        string full;
        try
        {
            full = Path.GetFullPath(directory);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new DataDirectoryException($"The data directory '{directory}' cannot be used: {e.Message}");
        }
        if (File.Exists(full))
            throw new DataDirectoryException($"The data directory '{full}' cannot be used: it is a file, not a directory.");
        try
        {
            System.IO.Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataDirectoryException($"The data directory '{full}' cannot be created: {e.Message}");
        }

        var lockPath = Path.Combine(full, FileName);
        try
        {
            return new DataDirectoryLock(full, OpenExclusive(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite), readOnly: false);
        }
        catch (IOException e) when (IsHeldByOther(e))
        {
            throw InUse(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not writable: a read-only directory can still give its stored progress, nothing else can.
            var progress = Path.Combine(full, progressFileName);
            if (!File.Exists(progress))
                throw new DataDirectoryException($"The data directory '{full}' cannot be used: it cannot be written ({e.Message}) and holds no saved progress.");
            try
            {
                return new DataDirectoryLock(full, OpenExclusive(progress, FileMode.Open, FileAccess.Read), readOnly: true);
            }
            catch (IOException again) when (IsHeldByOther(again))
            {
                throw InUse(full);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                throw new DataDirectoryException($"The data directory '{full}' cannot be used: {again.Message}");
            }
        }
    }

    public void Dispose() => held.Dispose();

    // On Unix, FileShare.None takes flock(LOCK_EX | LOCK_NB) on the file; a second holder fails at once.
    private static FileStream OpenExclusive(string path, FileMode mode, FileAccess access) =>
        new(path, mode, access, FileShare.None);

    // The runtime reports a held lock with the raw errno on Unix (EWOULDBLOCK: 11 on Linux, 35 on macOS)
    // and as a sharing violation on Windows.
    private static bool IsHeldByOther(IOException e) =>
        e is not FileNotFoundException and not DirectoryNotFoundException
        && e.HResult is 11 or 35 or unchecked((int)0x80070020);

    private static DataDirectoryException InUse(string directory) =>
        new($"SoleRush is already running with the data directory '{directory}'; close it first or use another --data-dir.");
}
