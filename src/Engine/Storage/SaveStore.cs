using System.Buffers;

namespace ValleyDrive.Engine.Storage;

/// <summary>
/// The key-value save store over one folder: each key is a file named like the key, holding one
/// record. Nothing is kept in memory, so the files are always the truth.
/// </summary>
public sealed class SaveStore
{
    // Temporary files carry a dot, which no key can, so they are never taken for a key.
    private const string TempSuffix = ".tmp";

    private readonly TextWriter? _report;
    private readonly HashSet<string> _reportedWriteFailures = new(StringComparer.Ordinal);

    /// <param name="folder">The data folder; created at the first save when missing.</param>
    /// <param name="report">Where failed saves are told (standard error when null).</param>
    public SaveStore(string folder, TextWriter? report = null)
    {
        Folder = Path.GetFullPath(folder);
        _report = report;
    }

    public string Folder { get; }

    /// <summary>Keys are ASCII letters, digits and underscores only, so a key can never name another path.</summary>
    public static bool IsValidKey(string? key)
    {
        if (string.IsNullOrEmpty(key)) return false;
        foreach (char c in key)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        return true;
    }

    public string PathOf(string key) => Path.Combine(Folder, CheckKey(key));

    public bool Exists(string key) => File.Exists(PathOf(key));

    public void SetInt(string key, int value) => Set(key, SaveValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, SaveValue.Of(value));
    public void SetBool(string key, bool value) => Set(key, SaveValue.Of(value));
    public void SetString(string key, string value) => Set(key, SaveValue.Of(value));

    public int GetInt(string key) => Get(key, SaveValueType.Int).Int;
    public float GetFloat(string key) => Get(key, SaveValueType.Float).Float;
    public bool GetBool(string key) => Get(key, SaveValueType.Bool).Bool;
    public string GetString(string key) => Get(key, SaveValueType.Text).Text;

    /// <summary>The keys that have a file, in no particular order.</summary>
    public IEnumerable<string> Keys()
    {
        if (!Directory.Exists(Folder)) return [];
        return Directory.EnumerateFiles(Folder).Select(Path.GetFileName).Where(IsValidKey)!;
    }

    /// <summary>
    /// Replaces the key's record. The new record goes to a temporary file that is then renamed over
    /// the old one, so a crash leaves either the old record or the new one, never a torn file.
    /// </summary>
    /// <exception cref="SaveWriteFailedException">The record could not be written; the old one stays.</exception>
    public void Set(string key, SaveValue value)
    {
        string path = PathOf(key);
        byte[] record = SaveRecord.Encode(value);
        string temp = path + TempSuffix;
        try
        {
            try { WriteAndReplace(temp, path, record); }
            catch (DirectoryNotFoundException)
            {
                Directory.CreateDirectory(Folder);
                WriteAndReplace(temp, path, record);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            // A full disk fails every save; tell it once per key, not once per attempt.
            if (_reportedWriteFailures.Add(key))
                (_report ?? Console.Error).WriteLine($"save store: {key} could not be written, the old value stays: {e.Message}");
            throw new SaveWriteFailedException(key, e);
        }
        if (_reportedWriteFailures.Count > 0) _reportedWriteFailures.Remove(key);
    }

    private static void WriteAndReplace(string temp, string path, byte[] record)
    {
        // A plain handle: one write call, no stream buffer to flush, no fsync.
        using (var handle = File.OpenHandle(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            RandomAccess.Write(handle, record, fileOffset: 0);
        File.Move(temp, path, overwrite: true);
    }

    private static void TryDelete(string temp)
    {
        try { File.Delete(temp); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Reads the key's record whatever its type.</summary>
    /// <exception cref="SaveLoadFailedException">The key has no file, or its file is not a record.</exception>
    public SaveValue Get(string key)
    {
        string path = PathOf(key);
        FileStream stream;
        try { stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { throw new SaveLoadFailedException(key, "has no value"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new SaveLoadFailedException(key, $"cannot be read: {e.Message}"); }

        byte[]? rented = null;
        try
        {
            using (stream)
            {
                long length = stream.Length;
                if (length > SaveRecord.MaxBytes) throw new SaveLoadFailedException(key, $"the file of {length} bytes is too big to be a record");
                int n = (int)length;
                Span<byte> bytes = n <= 256 ? stackalloc byte[256] : (rented = ArrayPool<byte>.Shared.Rent(n));
                bytes = bytes[..n];
                stream.ReadExactly(bytes);
                if (!SaveRecord.TryDecode(bytes, out var value, out string error)) throw new SaveLoadFailedException(key, error);
                return value;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new SaveLoadFailedException(key, $"cannot be read: {e.Message}"); }
        finally
        {
            if (rented is not null) ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>Reads the key's record as the type asked for; a record of another type is a failed load.</summary>
    public SaveValue Get(string key, SaveValueType type)
    {
        var value = Get(key);
        if (value.Type != type)
            throw new SaveLoadFailedException(key, $"holds {SaveValue.Describe(value.Type)}, not {SaveValue.Describe(type)}");
        return value;
    }

    private static string CheckKey(string key) =>
        IsValidKey(key) ? key : throw new ArgumentException($"\"{key}\" is not a save key: only ASCII letters, digits and underscores", nameof(key));
}
