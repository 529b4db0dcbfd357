/*
 * Turns the command line into settings and refuses bad ones before the game starts. Parse walks
 * the arguments once, left to right, and throws ArgumentException with a message for the player; a
 * call for help leaves through an exception type of its own. A nullable field left null means that
 * its option was not given, so the caller can fall back on an environment variable or a default.
 * CheckPaths is a second step that looks at the disk, and it needs the data folder already chosen.
 * ParseAddress also serves the caller, for an address that came from the environment.
 */
using System.Globalization;

namespace ValleyDrive.App;

/// <summary>The executable's command line.</summary>
internal sealed class Options
{
    public string? DataDir;
    public int Scene;
    public int? Map;
    public int? Frames;
    public string? Screenshot;
    /// <summary>
    /// Usage states the default size as plain text, so a change to the reference size has to be
    /// repeated there.
    /// </summary>
    public int Width = (int)Canvas.ReferenceWidth, Height = (int)Canvas.ReferenceHeight;
    public bool Headless;
    public string? InputFile;
    public string? DumpState;
    public int? Seed;
    public DateTime? Clock;
    public bool Verbose;
    public string? RoomServer;

    /// <summary>
    /// The indentation of the closing quotes is cut from each line, so no text may start to the
    /// left of them.
    /// </summary>
    public const string Usage = """
        usage: valley-drive [options]
          --data-dir DIR       the save folder (default $XDG_DATA_HOME/valley-drive or ~/.local/share/valley-drive;
                               VALLEY_DRIVE_DATA also sets it)
          --scene N            start in scene N (0 menu, 1 map, 5 driving school, 6 benchmark, 7 mini-game)
          --map N              the map that scene 1 opens: 0 farm valley, 1 city
          --frames N           quit after N frames
          --screenshot FILE    save the last frame as PNG (needs a window)
          --width W --height H the window's size (default 1280 x 720)
          --headless           no window and no sound; each frame advances time by 1/60 s
          --input FILE         a script of timed key presses and clicks
          --dump-state FILE    write the game's public static fields as JSON when the run ends
          --seed N             the seed of the game's random numbers
          --clock TIME         the local time at the start, e.g. 2026-12-18T10:00
          --room-server HOST:PORT  the online room server (default 127.0.0.1:47100; VALLEY_DRIVE_ROOM also sets it);
                               a headless run with it paces its frames to the wall clock
          --verbose            show every notice of the drawing library, not only its errors and warnings
        """;

    /// <summary>Parses the arguments; a wrong option or value throws with a line that names it.</summary>
    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own index on, so that the value is not read as the next option: in
            // "--seed 5" i goes from 0 to 1 and the loop resumes at 2. The next argument is taken
            // whatever it looks like, so "--input --headless" names a file called "--headless".
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
            int Int(int min, int max)
            {
                var v = Value();
                // Both bounds are inclusive. Text that is no number and a number too large for an
                // int both fail in TryParse, so they get the same message as one out of range;
                // "--frames 0" parses but falls below the minimum of 1.
                if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
                    throw new ArgumentException($"{a}: '{v}' is not a whole number from {min} to {max}");
                return n;
            }
            switch (a)
            {
                case "--data-dir":
                    o.DataDir = Value();
                    // Path.GetFullPath would throw on an empty name later, with a message that
                    // does not name the option.
                    if (o.DataDir.Length == 0) throw new ArgumentException("--data-dir: an empty name is no folder");
                    break;
                // Only a rough bound: whether the scene exists is checked once the catalog has
                // been filled.
                case "--scene": o.Scene = Int(0, 99); break;
                case "--map": o.Map = Int(0, 1); break;
                case "--frames": o.Frames = Int(1, int.MaxValue); break;
                case "--screenshot": o.Screenshot = Value(); break;
                case "--width": o.Width = Int(160, 16384); break;
                case "--height": o.Height = Int(120, 16384); break;
                case "--headless": o.Headless = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--room-server":
                    {
                        var v = Value();
                        // The parsed pair is dropped and the text kept, because the program parses
                        // the option and the environment variable by one path.
                        if (ParseAddress(v) is null) throw new ArgumentException($"--room-server: '{v}' is not HOST:PORT");
                        o.RoomServer = v;
                        break;
                    }
                case "--input": o.InputFile = Value(); break;
                case "--dump-state": o.DumpState = Value(); break;
                case "--seed": o.Seed = Int(int.MinValue, int.MaxValue); break;
                case "--clock":
                    {
                        var v = Value();
                        // The quoted T is a literal. A date alone means midnight: 2026-12-18 gives
                        // 00:00:00 on that day.
                        string[] formats = ["yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd'T'HH:mm:ss", "yyyy-MM-dd"];
                        if (!DateTime.TryParseExact(v, formats, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t))
                            throw new ArgumentException($"--clock: '{v}' is not a time like 2026-12-18T10:00");
                        // The parsed time has no kind; this marks it as local without moving the
                        // hour.
                        o.Clock = DateTime.SpecifyKind(t, DateTimeKind.Local);
                        break;
                    }
                // Thrown as soon as it is met, so later arguments go unread, while a wrong option
                // before it still wins.
                case "--help" or "-h": throw new HelpRequested();
                default: throw new ArgumentException($"unknown option '{a}'");
            }
        }
        // Tested after the loop, so the two options clash in whichever order they were given.
        if (o.Headless && o.Screenshot is not null) throw new ArgumentException("--screenshot needs a window: leave out --headless");
        return o;
    }

    /// <summary>
    /// Checks, before the run, what the paths name on this machine, so that a run never fails at its
    /// end for a path it could have refused at once: the data folder (<paramref name="dataSource"/>
    /// says where it came from) must not be a file or lie under one, and the dump and the screenshot
    /// must go to a file in a folder that exists.
    /// </summary>
    public void CheckPaths(string dataDir, string dataSource)
    {
        // Climbs from the data folder towards the root, because the folder itself need not exist
        // yet. With /a/b a file, /a/b/c is missing, so the loop goes up one step and reports that
        // it lies under /a/b.
        for (var at = new DirectoryInfo(Path.GetFullPath(dataDir)); at is not null; at = at.Parent)
        {
            if (File.Exists(at.FullName))
                throw new ArgumentException(at.FullName == Path.GetFullPath(dataDir)
                    ? $"{dataSource}: '{dataDir}' is a file, not a folder"
                    : $"{dataSource}: '{dataDir}' lies under the file '{at.FullName}'");
            // An existing folder can have only folders above it, so the climb can stop.
            if (at.Exists) break;
        }
        CheckOutput("--dump-state", DumpState);
        CheckOutput("--screenshot", Screenshot);
    }

    private static void CheckOutput(string option, string? file)
    {
        if (file is null) return;
        if (file.Length == 0) throw new ArgumentException($"{option}: an empty name is no file");
        // Made absolute first, so that a bare "out.json" has the current folder as its parent and
        // not an empty string.
        string full = Path.GetFullPath(file);
        if (Directory.Exists(full)) throw new ArgumentException($"{option}: '{file}' is a folder, not a file");
        string folder = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(folder)) throw new ArgumentException($"{option}: the folder '{folder}' does not exist");
    }

    /// <summary>A room server's HOST:PORT, or null when it is not one.</summary>
    public static (string Host, int Port)? ParseAddress(string text)
    {
        int colon = text.LastIndexOf(':');
        // A colon at -1 means there is none, and at 0 that the host is empty. NumberStyles.None
        // allows digits only, so a sign or a space in the port is refused.
        if (colon <= 0 || !int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port is < 1 or > 65535)
            return null;
        var host = text[..colon];
        // "localhost:47100" splits at index 9 into "localhost" and 47100. The split is at the last
        // colon and a host may hold none, so a bare IPv6 address such as "::1:47100" gives null.
        return host.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-') ? (host, port) : null;
    }

    /// <summary>
    /// Not an ArgumentException, so the caller can tell help (usage on standard output, exit code
    /// 0) from a mistake (standard error, exit code 2).
    /// </summary>
    public sealed class HelpRequested : Exception;
}
