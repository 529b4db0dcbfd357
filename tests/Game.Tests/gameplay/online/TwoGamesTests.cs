using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace ValleyDrive.Game.Tests.gameplay.online;

/// <summary>The room server and two game executables on a free port of 127.0.0.1, read from their dumps.</summary>
public class TwoGamesTests
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    [Fact]
    public void TwoGamesMeetInTheRoomAndTheLaterSeesTheEarlierLeave()
    {
        var sw = Stopwatch.StartNew();
        string dir = Path.Combine(Path.GetTempPath(), "vd-two-games-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var server = ListeningServer(sw, out int port, out var serverOut);

            // The second runs on after the first has left, so the first dumps with both in the room.
            var (a, b) = RunGames(sw, dir, port, 0, "20 click CONNECT_BUTTON_\n", 420, 720);
            Assert.Equal("PLAYERS: 2 / 4", a.GetProperty("PLAYERS_LINE").GetString());
            Assert.Equal(["AI_1"], a.GetProperty("REMOTE_TAGS").EnumerateArray().Select(t => t.GetString()));
            Assert.Equal([false], a.GetProperty("REMOTE_SHADOWS").EnumerateArray().Select(t => t.GetBoolean()));
            Assert.Equal("PLAYERS: 1 / 4", b.GetProperty("PLAYERS_LINE").GetString());
            Assert.Empty(b.GetProperty("REMOTE_POSITIONS").EnumerateArray());
            var slots = new[] { a.GetProperty("SLOT").GetInt32(), b.GetProperty("SLOT").GetInt32() };
            Assert.Equal([1, 2], slots.Order());

            using (var term = Process.Start("kill", ["-TERM", server.Id.ToString()])) term.WaitForExit();
            Assert.True(server.WaitForExit(Remaining(sw)), "the server did not stop on SIGTERM");
            server.WaitForExit();
            Assert.Equal(0, server.ExitCode);
            var log = serverOut.ToString();
            Assert.Contains("join #", log);
            Assert.Contains("leave #", log);
            Assert.Contains("stopped", log);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TwoGamesDriveOffTheirSlotsAndEachSeesTheOtherMove(int map)
    {
        // A game's dump shows the room as it is when that game ends, so each in turn ends first, with the other still there.
        foreach (int watcher in new[] { 0, 1 })
        {
            var games = DriveOff(map, watcher);
            var slots = MapData.Get(map == 1 ? MapId.City : MapId.FarmValley).Points.OnlineSlots;
            var own = games.Select(g => Vector(g.GetProperty("OWN_POSITION"))).ToArray();
            var slot = games.Select(g => slots[g.GetProperty("SLOT").GetInt32() - 1]).ToArray();
            Assert.NotEqual(slot[0], slot[1]);
            for (int i = 0; i < 2; i++)
            {
                var start = new System.Numerics.Vector2(slot[i].X, slot[i].Z);
                float driven = System.Numerics.Vector2.Dot(new System.Numerics.Vector2(own[i].X, own[i].Z) - start, MapMath.Forward(slot[i].Heading));
                Assert.True(driven > 20, $"game {i + 1} drove {driven:F1} m off its slot {slot[i]}");
            }
            var w = games[watcher];
            Assert.Equal("PLAYERS: 2 / 4", w.GetProperty("PLAYERS_LINE").GetString());
            // What the game that ended first shows of the other car: where it stopped, not where it started.
            var seen = Assert.Single(w.GetProperty("REMOTE_POSITIONS").EnumerateArray().Select(Vector));
            var truth = own[1 - watcher];
            Assert.True(System.Numerics.Vector3.Distance(seen, truth) < 3, $"game {watcher + 1} shows the other car at {seen}; it stopped at {truth}");
        }
    }

    /// <summary>
    /// Two games join the map's room, drive off their slots for three seconds and stop; the <paramref name="watcher"/>
    /// ends three seconds before the other. Returns their dumps' online state.
    /// </summary>
    private static JsonElement[] DriveOff(int map, int watcher)
    {
        var sw = Stopwatch.StartNew();
        string dir = Path.Combine(Path.GetTempPath(), "vd-two-drive-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var server = ListeningServer(sw, out int port, out var serverOut);

            // Into the room, then the accelerator held for three seconds, then the handbrake to the end.
            var (a, b) = RunGames(sw, dir, port, map, "20 click CONNECT_BUTTON_\n150-330 hold W\n331-720 hold SPACE\n", watcher == 0 ? 540 : 720, watcher == 1 ? 540 : 720);
            return [a, b];
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>A vector as the dump writes it: an array of three numbers.</summary>
    private static System.Numerics.Vector3 Vector(JsonElement v) => new(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle());

    [Theory]
    [InlineData(new[] { "--port", "x" }, 2, "--port")]
    [InlineData(new[] { "--colour" }, 2, "unknown option")]
    [InlineData(new[] { "--port", "TAKEN" }, 1, "cannot listen")]
    public void TheServerSaysWhatIsWrongInOneLine(string[] args, int code, string says)
    {
        using var taken = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        string port = ((System.Net.IPEndPoint)taken.Client.LocalEndPoint!).Port.ToString();
        using var p = Start(Dll("RoomServer", "valley-drive-room"), [.. args.Select(a => a == "TAKEN" ? port : a)], out var output);
        Assert.True(p.WaitForExit(30_000));
        p.WaitForExit(); // the output read to its end
        Assert.Equal(code, p.ExitCode);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(says, Assert.Single(lines));
    }

    /// <summary>Two games side by side on a map of the server's room, each with the script for its frames; their dumps' online state.</summary>
    private static (JsonElement First, JsonElement Second) RunGames(Stopwatch sw, string dir, int port, int map, string script, int firstFrames, int secondFrames)
    {
        string file = Path.Combine(dir, "input.txt");
        File.WriteAllText(file, script);
        Process Game(string name, int frames, out StringBuilder output) => Start(Dll("App", "valley-drive"),
            ["--headless", "--scene", "1", "--map", map.ToString(), "--frames", frames.ToString(), "--seed", "3", "--room-server", $"127.0.0.1:{port}",
             "--data-dir", Path.Combine(dir, name), "--input", file, "--dump-state", Path.Combine(dir, name + ".json")], out output);
        using var first = Game("first", firstFrames, out var firstOut);
        using var second = Game("second", secondFrames, out var secondOut);
        foreach (var (p, o) in new[] { (first, firstOut), (second, secondOut) })
        {
            Assert.True(p.WaitForExit(Remaining(sw)), "a game did not end in time");
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, $"a game ended with {p.ExitCode}:\n{o}");
        }
        return (Online(Path.Combine(dir, "first.json")).Clone(), Online(Path.Combine(dir, "second.json")).Clone());
    }

    /// <summary>The room server on a free port, once it listens.</summary>
    private static Process ListeningServer(Stopwatch sw, out int port, out StringBuilder log)
    {
        port = FreePort();
        var server = Start(Dll("RoomServer", "valley-drive-room"), ["--port", port.ToString(), "--bind", "127.0.0.1"], out var output);
        Wait(() => output.ToString().Contains("listening"), sw, "the server listens");
        log = output;
        return server;
    }

    private static JsonElement Online(string dump) =>
        JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("statics").GetProperty(nameof(NetWorkMANAGER));

    private static int Remaining(Stopwatch sw) => (int)Math.Max(1000, (Bound - sw.Elapsed).TotalMilliseconds);

    private static void Wait(Func<bool> until, Stopwatch sw, string what)
    {
        while (!until())
        {
            if (sw.Elapsed > Bound) throw new TimeoutException(what);
            Thread.Sleep(20);
        }
    }

    /// <summary>A built program of the repository, in the configuration these tests were built in.</summary>
    private static string Dll(string project, string assembly)
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        string config = here.Parent!.Name;
        var root = here;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "ValleyDrive.sln"))) root = root.Parent;
        var dll = Path.Combine(root!.FullName, "src", project, "bin", config, here.Name, assembly + ".dll");
        Assert.True(File.Exists(dll), $"build {project} first: {dll}");
        return dll;
    }

    private static Process Start(string dll, string[] args, out StringBuilder output)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        var p = Process.Start(psi)!;
        var o = output = new StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (o) o.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (o) o.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static int FreePort()
    {
        using var s = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        return ((System.Net.IPEndPoint)s.Client.LocalEndPoint!).Port;
    }
}
