using System.Buffers;

namespace ValleyDrive.Engine.Storage;

/// <summary>
/// The key-value save store over one folder: each key is a file named like the key, holding one
/// record. Nothing is kept in memory but the keys' defaults, so the files are always the truth.
/// </summary>
public sealed class SaveStore
{
    // A record that cannot be read is kept under its name and this; the dot keeps it from ever being a key.
    private const string SetAsideSuffix = ".damaged";

    private readonly TextWriter? _report;
    private readonly HashSet<string> _reportedWriteFailures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedReadFailures = new(StringComparer.Ordinal);
    // A write failure has been told and no write has worked since: a full or read-only folder fails
    // every save for the one reason already told, so the others are not told again.
    private bool _failing;
    private Func<string, SaveValue?>? _defaultOf;

    /// <param name="folder">The data folder; created at the first save when missing.</param>
    /// <param name="report">Where failed saves and records that cannot be read are told (standard error when null).</param>
    public SaveStore(string folder, TextWriter? report = null)
    {
        Folder = Path.GetFullPath(folder);
        _report = report;
    }

    public string Folder { get; }

    /// <summary>
    /// Called with each key a caller loads, saves or tests, before the store acts on it (so a key
    /// that then fails or is refused is told too), so that a lint can check the keys a game uses.
    /// Nobody listens in play, and then it costs one null test.
    /// </summary>
    public event Action<SaveKeyUse>? KeyUsed;

    private void Note(string key, SaveKeyAccess access) => KeyUsed?.Invoke(new SaveKeyUse(key, access));

    private TextWriter Report => _report ?? Console.Error;

    /// <summary>Keys are ASCII letters, digits and underscores only, so a key can never name another path.</summary>
    public static bool IsValidKey(string? key)
    {
        if (string.IsNullOrEmpty(key)) return false;
        foreach (char c in key)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        return true;
    }

    public string PathOf(string key) => Path.Combine(Folder, CheckKey(key));

    /// <summary>True when the key has a file (whether or not it reads).</summary>
    public bool Exists(string key)
    {
        Note(key, SaveKeyAccess.Exists);
        return HasFile(key);
    }

    private bool HasFile(string key) => File.Exists(PathOf(key));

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

    // ---------- defaults ----------

    /// <summary>
    /// Gives the store the defaults of its keys. From now on a key with no readable record reads as
    /// its default (a key whose default is null still has no value), and each of <paramref name="keys"/>
    /// that has no file gets its default written, in order. A record that exists is never touched.
    /// Writes that fail are told in one line for all of them; the defaults stay in memory.
    /// </summary>
    public void UseDefaults(Func<string, SaveValue?> defaultOf, IEnumerable<string> keys)
    {
        _defaultOf = defaultOf;
        int failed = 0;
        Exception? first = null;
        foreach (var key in keys)
        {
            if (HasFile(key) || defaultOf(key) is not { } value) continue;
            if (Write(key, value) is not { } error) continue;
            failed++;
            first ??= error;
        }
        if (first is null) return;
        Report.WriteLine($"save store: {failed} keys could not be given their defaults in {Folder} ({Reason(first)}); the game goes on with the defaults in memory");
        _failing = true;
    }

    private bool TryDefault(string key, SaveValueType? type, out SaveValue value)
    {
        value = default;
        if (_defaultOf?.Invoke(key) is not { } d || (type is { } t && d.Type != t)) return false;
        value = d;
        return true;
    }

    // ---------- writing ----------

    /// <summary>Replaces the key's record; a crash leaves either the old record or the new one, never a torn file.</summary>
    /// <exception cref="SaveWriteFailedException">The record could not be written; the old one stays.</exception>
    public void Set(string key, SaveValue value)
    {
        Note(key, SaveKeyAccess.Write);
        if (Write(key, value) is { } error)
        {
            ReportWriteFailure(key, error);
            throw new SaveWriteFailedException(key, error);
        }
    }

    /// <summary>Replaces the key's record, or tells why it could not and keeps the old one.</summary>
    /// <returns>False when the record could not be written.</returns>
    public bool TrySet(string key, SaveValue value)
    {
        Note(key, SaveKeyAccess.Write);
        if (Write(key, value) is not { } error) return true;
        ReportWriteFailure(key, error);
        return false;
    }

    /// <summary>Writes the record; the failure, when there is one.</summary>
    private Exception? Write(string key, SaveValue value)
    {
        string path = PathOf(key);
        byte[] record = SaveRecord.Encode(value);
        try
        {
            try { AtomicFile.Replace(path, record); }
            catch (DirectoryNotFoundException)
            {
                Directory.CreateDirectory(Folder);
                AtomicFile.Replace(path, record);
            }
            catch (IOException) when (Directory.Exists(path))
            {
                // A folder in the record's place is a record that cannot be read: kept, and replaced.
                if (!SetAside(key, path, "a folder stands in its place")) throw;
                AtomicFile.Replace(path, record);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e;
        }
        if (_reportedWriteFailures.Count > 0) _reportedWriteFailures.Remove(key);
        _failing = false;
        return null;
    }

    private void ReportWriteFailure(string key, Exception error)
    {
        // Once per key, not once per attempt, and once for a run of failures of any keys.
        if (!_reportedWriteFailures.Add(key) || _failing) return;
        Report.WriteLine($"save store: {key} could not be written, the old value stays ({Reason(error)})");
        _failing = true;
    }

    private static string Reason(Exception e) => e.Message.TrimEnd('.', ' ');

    // ---------- reading ----------

    /// <summary>Reads the key's record whatever its type.</summary>
    /// <exception cref="SaveLoadFailedException">The key has no readable record and no default.</exception>
    public SaveValue Get(string key) => Load(key, null);

    /// <summary>Reads the key's record as the type asked for; a record of another type cannot be read.</summary>
    /// <exception cref="SaveLoadFailedException">The key has no readable record of that type and no default of it.</exception>
    public SaveValue Get(string key, SaveValueType type) => Load(key, type);

    /// <summary>
    /// Reads the key's record as the type asked for, else its default. A record that cannot be read
    /// is told once and set aside (see <see cref="Get(string, SaveValueType)"/>).
    /// </summary>
    /// <returns>False when the key has neither.</returns>
    public bool TryGet(string key, SaveValueType type, out SaveValue value)
    {
        Note(key, SaveKeyAccess.Read);
        return TryRead(key, type, out value, out _) || TryDefault(key, type, out value);
    }

    private SaveValue Load(string key, SaveValueType? type)
    {
        Note(key, SaveKeyAccess.Read);
        if (TryRead(key, type, out var value, out string? why) || TryDefault(key, type, out value)) return value;
        throw new SaveLoadFailedException(key, why ?? "has no value");
    }

    /// <summary>
    /// Reads the record. One whose bytes are no record of the type (cut short, empty, noise, another
    /// type, a folder, too big) is told once on the terminal and set aside beside the store, so the
    /// key reads as absent and nothing is lost; one the system will not let us read now is told once
    /// and left where it is.
    /// </summary>
    private bool TryRead(string key, SaveValueType? type, out SaveValue value, out string? why)
    {
        value = default;
        why = null;
        string path = PathOf(key);
        string? damage;
        try
        {
            if (!ReadRecord(path, out value, out damage)) return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Directory.Exists(path)) damage = "a folder stands in its place";
            else
            {
                why = $"cannot be read: {e.Message}";
                if (_reportedReadFailures.Add(key)) Report.WriteLine($"save store: {key} cannot be read ({e.Message}); it reads as absent for now");
                return false;
            }
        }
        if (damage is null && type is { } t && value.Type != t)
            damage = $"it holds {SaveValue.Describe(value.Type)}, not {SaveValue.Describe(t)}";
        if (damage is null) return true;
        value = default;
        why = $"cannot be read ({damage}) and is set aside";
        SetAside(key, path, damage);
        return false;
    }

    /// <summary>Reads and decodes a file; false when there is none, with <paramref name="damage"/> set when it is no record.</summary>
    private static bool ReadRecord(string path, out SaveValue value, out string? damage)
    {
        value = default;
        damage = null;
        FileStream stream;
        try { stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return false; }

        byte[]? rented = null;
        try
        {
            using (stream)
            {
                long length = stream.Length;
                if (length > SaveRecord.MaxBytes) { damage = $"the file of {length} bytes is too big to be a record"; return true; }
                int n = (int)length;
                Span<byte> bytes = n <= 256 ? stackalloc byte[256] : (rented = ArrayPool<byte>.Shared.Rent(n));
                bytes = bytes[..n];
                stream.ReadExactly(bytes);
                if (!SaveRecord.TryDecode(bytes, out value, out string error)) damage = error;
                return true;
            }
        }
        finally
        {
            if (rented is not null) ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>
    /// Moves the key's file (or folder) to the first free name of KEY.damaged, KEY.damaged.2, ...
    /// and tells it once; false when it could not be moved.
    /// </summary>
    private bool SetAside(string key, string path, string damage)
    {
        string aside = "";
        Exception? failure = null;
        for (int n = 1; n <= 1000; n++)
        {
            aside = path + SetAsideSuffix + (n == 1 ? "" : "." + n);
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                if (Directory.Exists(path)) Directory.Move(path, aside);
                else File.Move(path, aside, overwrite: false);
                failure = null;
                break;
            }
            catch (IOException) when (File.Exists(aside) || Directory.Exists(aside)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { failure = e; break; }
        }
        bool moved = failure is null && !File.Exists(path) && !Directory.Exists(path);
        if (_reportedReadFailures.Add(key))
        {
            Report.WriteLine(moved
                ? $"save store: {key} cannot be read ({damage}): {path} is set aside as {Path.GetFileName(aside)} and the key reads as absent"
                : $"save store: {key} cannot be read ({damage}) and {path} could not be set aside ({failure?.Message ?? "no free name"}); the key reads as absent");
        }
        if (moved) _reportedReadFailures.Remove(key);
        return moved;
    }

    private static string CheckKey(string key) =>
        IsValidKey(key) ? key : throw new ArgumentException($"\"{key}\" is not a save key: only ASCII letters, digits and underscores", nameof(key));
}
