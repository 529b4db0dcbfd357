namespace ValleyDrive.Engine.Storage;

/// <summary>
/// Replaces a file as a whole: the new bytes go to a temporary file of this write's own, which is
/// then renamed over the old one, so a crash leaves the old file or the new one, never a torn one,
/// and two processes writing the same file never share (or truncate) each other's temporary file.
/// </summary>
internal static class AtomicFile
{
    /// <summary>Temporary files end so; the name also carries dots, which no save key can.</summary>
    public const string TempSuffix = ".tmp";

    private static int _writes;

    /// <exception cref="IOException">The file could not be written; the old one stays.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder refuses the write; the old file stays.</exception>
    public static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = CreateTemp(path, out var handle);
        try
        {
            // A plain handle: one write call, no stream buffer to flush, no fsync.
            using (handle) RandomAccess.Write(handle, bytes, fileOffset: 0);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// A new temporary file beside <paramref name="path"/>: the process id and a count of this process's
    /// writes make its name, and it is created only where no file is, so no other write can hold it.
    /// </summary>
    private static string CreateTemp(string path, out Microsoft.Win32.SafeHandles.SafeFileHandle handle)
    {
        for (int attempt = 0; ; attempt++)
        {
            string temp = $"{path}.{Environment.ProcessId}.{Interlocked.Increment(ref _writes)}{TempSuffix}";
            try
            {
                handle = File.OpenHandle(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                return temp;
            }
            // What a killed process of the same id left: take the next name.
            catch (IOException) when (attempt < 16 && File.Exists(temp)) { }
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
