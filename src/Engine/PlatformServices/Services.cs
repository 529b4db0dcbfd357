using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ValleyDrive.Engine.Net;
using ValleyDrive.Rooms;

namespace ValleyDrive.Engine.PlatformServices;

/// <summary>The device and platform services the game uses, each behind an interface with a desktop and a test implementation.</summary>
public sealed class Services
{
    public required IClock Clock { get; init; }
    public required IRandom Random { get; init; }
    public required IGamesService Games { get; init; }
    public required IStorePages StorePages { get; init; }
    public required INetworkReachability Network { get; init; }
    public required IDevice Device { get; init; }
    public required DataFolder Data { get; init; }

    /// <summary>The room network; it stays offline until the game connects.</summary>
    public required IRoomNetwork Rooms { get; init; }

    /// <summary>
    /// The desktop's services over the given data folder (<see cref="DataFolder.DefaultPath"/> names the
    /// player's), the room network on the room server at <paramref name="roomHost"/>:<paramref name="roomPort"/>.
    /// </summary>
    public static Services Desktop(string dataDir, int? seed = null, DateTime? startClock = null,
        string roomHost = "127.0.0.1", int roomPort = RoomProtocol.DefaultPort)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDir);
        var data = new DataFolder(dataDir);
        return new Services
        {
            Clock = startClock is { } t ? new SteppedClock(t) : new SystemClock(),
            Random = new SeededRandom(seed ?? Environment.TickCount),
            Games = new LocalGamesService(data),
            StorePages = new DesktopStorePages(),
            Network = new AlwaysReachable(),
            Device = new DesktopDevice(),
            Data = data,
            Rooms = new RoomClient(new UdpRoomLink(roomHost, roomPort)),
        };
    }
}

/// <summary>The game's static access to the services of the current runtime.</summary>
public static class Platform
{
    private static Services S => Runtime.Current.Services;
    public static IClock Clock => S.Clock;
    public static IRandom Random => S.Random;
    public static IGamesService Games => S.Games;
    public static IStorePages StorePages => S.StorePages;
    public static INetworkReachability Network => S.Network;
    public static IDevice Device => S.Device;
    public static DataFolder Data => S.Data;
    public static IRoomNetwork Rooms => S.Rooms;
}

/// <summary>The application's persistent data folder.</summary>
public sealed class DataFolder
{
    /// <summary>The folder is made when missing; where it cannot be, the save store tells each failed save.</summary>
    public DataFolder(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        try { Directory.CreateDirectory(Path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public string Path { get; }

    /// <summary>
    /// The player's data folder of a product: the folder its variable names, else the product's folder
    /// in $XDG_DATA_HOME, else in ~/.local/share.
    /// </summary>
    public static string DefaultPath(ProductNames product)
    {
        var env = Environment.GetEnvironmentVariable(product.DataVariable);
        if (!string.IsNullOrEmpty(env)) return env;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg)) return System.IO.Path.Combine(xdg, product.DataFolder);
        return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", product.DataFolder);
    }
}

/// <summary>The names a product goes by on the machine. The executable gives them; the engine names no product.</summary>
public sealed record ProductNames
{
    /// <summary>The window's title.</summary>
    public required string Title { get; init; }

    /// <summary>The data folder's name under the user's data folder.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The environment variable that names another data folder.</summary>
    public required string DataVariable { get; init; }

    /// <summary>The environment variable that names a font file to use before the usual font folders.</summary>
    public required string FontVariable { get; init; }
}

// ---------- clock ----------

public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
    DateTime ToLocal(DateTime utc);
    DateTime ToUniversal(DateTime local);

    /// <summary>The device's short date text of the day of <paramref name="local"/>.</summary>
    string ShortDate(DateTime local);

    /// <summary>Milliseconds since the clock started (the engine's millisecond tick counter).</summary>
    long TickMilliseconds { get; }
}

public sealed class SystemClock : IClock
{
    private readonly Stopwatch _sw = Stopwatch.StartNew();
#pragma warning disable RS0030 // the one place that reads the machine's clock
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
    public DateTime ToLocal(DateTime utc) => utc.ToLocalTime();
    public DateTime ToUniversal(DateTime local) => local.ToUniversalTime();
    public string ShortDate(DateTime local) => local.ToString("d", CultureInfo.CurrentCulture);
    public long TickMilliseconds => _sw.ElapsedMilliseconds;
}

/// <summary>
/// A clock that starts at a given local time and moves only when told (the headless run advances it
/// with its frames; tests set it). Its zone is fixed at a whole-hour offset so that runs repeat anywhere.
/// </summary>
public sealed class SteppedClock : IClock
{
    private DateTime _localNow;

    public SteppedClock(DateTime localStart, TimeSpan? utcOffset = null)
    {
        _localNow = DateTime.SpecifyKind(localStart, DateTimeKind.Local);
        Offset = utcOffset ?? TimeSpan.Zero;
    }

    public TimeSpan Offset { get; }
    public DateTime Now => _localNow;
    public DateTime UtcNow => DateTime.SpecifyKind(_localNow - Offset, DateTimeKind.Utc);
    public DateTime ToLocal(DateTime utc) => DateTime.SpecifyKind(utc + Offset, DateTimeKind.Local);
    public DateTime ToUniversal(DateTime local) => DateTime.SpecifyKind(local - Offset, DateTimeKind.Utc);
    public string ShortDate(DateTime local) => local.ToString("dd.MM.yyyy", CultureInfo.InvariantCulture);
    public long TickMilliseconds { get; private set; }

    public void Advance(TimeSpan by)
    {
        _localNow += by;
        TickMilliseconds += (long)by.TotalMilliseconds;
    }

    public void Set(DateTime localNow) => _localNow = DateTime.SpecifyKind(localNow, DateTimeKind.Local);
}

// ---------- random numbers ----------

public interface IRandom
{
    /// <summary>An integer from <paramref name="min"/> up to but not including <paramref name="max"/> (min when max is not above it).</summary>
    int Range(int min, int max);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    float Range(float min, float max);

    /// <summary>A float from 0 to 1, both included.</summary>
    float Value { get; }
}

/// <summary>xoshiro128** seeded by splitmix64: the same seed gives the same numbers on every machine and runtime.</summary>
public sealed class SeededRandom : IRandom
{
    private uint _a, _b, _c, _d;

    public SeededRandom(long seed)
    {
        ulong s = (ulong)seed;
        _a = (uint)SplitMix(ref s); _b = (uint)SplitMix(ref s); _c = (uint)SplitMix(ref s); _d = (uint)SplitMix(ref s);
        if ((_a | _b | _c | _d) == 0) _a = 1;
    }

    private static ulong SplitMix(ref ulong s)
    {
        ulong z = s += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_b * 5, 7) * 9;
        uint t = _b << 9;
        _c ^= _a; _d ^= _b; _b ^= _c; _a ^= _d; _c ^= t;
        _d = BitOperations.RotateLeft(_d, 11);
        return result;
    }

    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(((ulong)NextUInt() * span) >> 32));
    }

    public float Range(float min, float max) => min + (max - min) * Value;

    // 24 bits over 2^24 - 1, so that both ends come up.
    public float Value => (NextUInt() >> 8) / 16777215f;
}

// ---------- games service ----------

public interface IGamesService
{
    bool IsSignedIn { get; }
    void SignIn(Action<bool> answer);
    void ReportProgress(string achievementId, double progress, Action<bool> answer);
    void ReportScore(string leaderboardId, long score, Action<bool> answer);
    IReadOnlyDictionary<string, double> Achievements { get; }
    IReadOnlyDictionary<string, long> BestScores { get; }

    /// <summary>Raised when the game asks to show the achievements or leaderboards screen; the game's own screens draw them.</summary>
    event Action<string>? ShowRequested;
    void ShowAchievements();
    void ShowLeaderboards();
}

/// <summary>Keeps achievement reports and best leaderboard scores in one file of the data folder; no network.</summary>
public sealed class LocalGamesService : IGamesService
{
    public const string FileName = "games-service.txt";
    private readonly string? _path;
    private readonly Dictionary<string, double> _achievements = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _scores = new(StringComparer.Ordinal);
    private bool _saveFailed;

    public LocalGamesService(DataFolder? data)
    {
        _path = data is null ? null : System.IO.Path.Combine(data.Path, FileName);
        Load();
    }

    public bool IsSignedIn { get; private set; }
    public IReadOnlyDictionary<string, double> Achievements => _achievements;
    public IReadOnlyDictionary<string, long> BestScores => _scores;
    public event Action<string>? ShowRequested;

    public void SignIn(Action<bool> answer) { IsSignedIn = true; answer(true); }

    public void ReportProgress(string achievementId, double progress, Action<bool> answer)
    {
        if (!_achievements.TryGetValue(achievementId, out var old) || progress > old)
        {
            _achievements[achievementId] = progress;
            Save();
        }
        answer(true);
    }

    public void ReportScore(string leaderboardId, long score, Action<bool> answer)
    {
        if (!_scores.TryGetValue(leaderboardId, out var old) || score > old)
        {
            _scores[leaderboardId] = score;
            Save();
        }
        answer(true);
    }

    public void ShowAchievements() => ShowRequested?.Invoke("achievements");
    public void ShowLeaderboards() => ShowRequested?.Invoke("leaderboards");

    private void Load()
    {
        if (_path is null || !File.Exists(_path)) return;
        string[] lines;
        try { lines = File.ReadAllLines(_path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game starts all the same; the reports of this run are kept in memory and saved when they can be.
            Console.Error.WriteLine($"games service: {_path} cannot be read, its achievements and scores are left out: {e.Message}");
            return;
        }
        foreach (var line in lines)
        {
            var parts = line.Split('\t');
            if (parts.Length != 3) continue;
            if (parts[0] == "A" && double.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var p)) _achievements[parts[1]] = p;
            if (parts[0] == "L" && long.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var s)) _scores[parts[1]] = s;
        }
    }

    private void Save()
    {
        if (_path is null) return;
        var lines = _achievements.Select(kv => $"A\t{kv.Key}\t{kv.Value.ToString(CultureInfo.InvariantCulture)}")
            .Concat(_scores.Select(kv => $"L\t{kv.Key}\t{kv.Value.ToString(CultureInfo.InvariantCulture)}"));
        try
        {
            AtomicFile.Replace(_path, System.Text.Encoding.UTF8.GetBytes(string.Concat(lines.Select(l => l + Environment.NewLine))));
            _saveFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Told once until a save works again: a full disk would fail every report.
            if (!_saveFailed) Console.Error.WriteLine($"games service: could not save: {e.Message}");
            _saveFailed = true;
        }
    }
}

// ---------- store pages ----------

public interface IStorePages
{
    /// <summary>Opens an https address in the platform's opener. Anything else is refused.</summary>
    bool Open(string url);
}

public sealed class DesktopStorePages : IStorePages
{
    public bool Open(string url)
    {
        if (!IsSafe(url)) { Console.Error.WriteLine($"store page refused: not an https address: {url}"); return false; }
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            // The address is one argument of the opener, never a shell command line.
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            using var _ = Process.Start(psi);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Console.Error.WriteLine($"store page: no opener: {e.Message}");
            return false;
        }
    }

    public static bool IsSafe(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(u.Host)
        && url.All(ch => ch > ' ' && ch != '"' && ch != '\'' && ch < 127);
}

// ---------- network reachability and device ----------

public interface INetworkReachability { bool IsReachable { get; } }

public sealed class AlwaysReachable : INetworkReachability { public bool IsReachable => true; }

public interface IDevice
{
    bool IsMobile { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }
}

public sealed class DesktopDevice : IDevice
{
    public bool IsMobile => false;
    /// <summary>The monitor's size; the desktop host fills it in once the window is open.</summary>
    public int ScreenWidth { get; set; } = 1920;
    public int ScreenHeight { get; set; } = 1080;
}
