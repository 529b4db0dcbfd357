namespace ValleyDrive.Engine.Storage;

/// <summary>Another running game holds the data folder.</summary>
public sealed class DataFolderInUseException(string folder)
    : Exception($"the data folder {folder} is in use by another game")
{
    public string Folder { get; } = folder;
}

/// <summary>
/// One game per data folder: a lock file in the folder, held open and locked for the whole run. The
/// system lets the lock go when the process ends, however it ends, so a killed game never leaves
/// the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file; the dot keeps it from ever being a save key.</summary>
    public const string FileName = "folder.lock";

    private readonly FileStream? _held;

    private DataFolderLock(FileStream? held, string? notHeldBecause)
    {
        _held = held;
        NotHeldBecause = notHeldBecause;
    }

    /// <summary>
    /// Why the lock is not held although no other game has it: the folder takes no file at all (read
    /// only, or full), so no save of this game can land there either. Null while the lock is held.
    /// </summary>
    public string? NotHeldBecause { get; }

    /// <summary>
    /// Takes the folder (made when missing). While it is held no other game writes there, so the
    /// temporary files found then are what killed writes left behind, and they are removed.
    /// </summary>
    /// <exception cref="DataFolderInUseException">Another game holds the folder; nothing has been written.</exception>
    public static DataFolderLock Take(string folder)
    {
        folder = Path.GetFullPath(folder);
        string path = Path.Combine(folder, FileName);
        FileStream held;
        try
        {
            Directory.CreateDirectory(folder);
            // Locked by the system for as long as the handle is open (flock on Linux).
            held = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataFolderInUseException(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, e.Message);
        }
        RemoveLeftovers(folder);
        return new DataFolderLock(held, null);
    }

    // The lock of another process: EWOULDBLOCK on Linux (11) and macOS (35), a sharing or lock violation on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        e is not FileNotFoundException and not DirectoryNotFoundException
        && e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    private static void RemoveLeftovers(string folder)
    {
        try
        {
            foreach (var temp in Directory.EnumerateFiles(folder, "*" + AtomicFile.TempSuffix))
            {
                try { File.Delete(temp); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose() => _held?.Dispose();
}
