using System.Diagnostics;
using System.Numerics;
using System.Text;
using System.Text.Json;
using ValleyDrive.RoomServer;
using static ValleyDrive.Game.Tests.Programs;

namespace ValleyDrive.Game.Tests.gameplay.online;

/// <summary>The room server and two game executables on a free port of 127.0.0.1, read from their dumps.</summary>
public class TwoGamesTests
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    /// <summary>The room server on a free port and a folder for the games, gone when the run ends.</summary>
    private sealed class ServerRun : IDisposable
    {
        public readonly Stopwatch Clock = Stopwatch.StartNew();
        public readonly string Dir = Path.Combine(Path.GetTempPath(), "vd-online-" + Guid.NewGuid().ToString("N"));
        public readonly int Port = FreePort();
        public readonly Process Server;
        public readonly StringBuilder Output;

        public ServerRun(params string[] args)
        {
            Directory.CreateDirectory(Dir);
            Server = Start(Dll("valley-drive-room"), ["--port", Port.ToString(), .. args], out Output);
            Wait(() => Output.ToString().Contains("listening"), Clock, "the server listens");
            File.WriteAllText(Script, "20 click CONNECT_BUTTON_\n");
        }

        private string Script => Path.Combine(Dir, "connect.txt");

        /// <summary>A headless game on the <paramref name="map"/> that presses PLAY ONLINE (or plays its own script) and dumps its state as NAME.json.</summary>
        public Process Game(string name, int frames, out StringBuilder output, int map = 0, string? script = null)
        {
            string input = Script;
            if (script != null) File.WriteAllText(input = Path.Combine(Dir, name + ".txt"), script);
            return Start(Dll("valley-drive"),
                ["--headless", "--scene", "1", "--map", map.ToString(), "--frames", frames.ToString(), "--seed", "3", "--room-server", $"127.0.0.1:{Port}",
                 "--data-dir", Path.Combine(Dir, name), "--input", input, "--dump-state", Path.Combine(Dir, name + ".json")], out output);
        }

        /// <summary>Waits for the games to end, each with no fault.</summary>
        public void AllEnd(params (Process Game, StringBuilder Output)[] games)
        {
            foreach (var (p, o) in games)
            {
                Assert.True(p.WaitForExit(Remaining(Clock)), "a game did not end in time");
                p.WaitForExit();
                Assert.True(p.ExitCode == 0, $"a game ended with {p.ExitCode}:\n{o}");
            }
        }

        public JsonElement Online(string name) => TwoGamesTests.Online(Path.Combine(Dir, name + ".json"));

        public void Dispose()
        {
            if (!Server.HasExited) Server.Kill();
            Server.Dispose();
            try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void TwoGamesMeetInTheRoomAndTheLaterSeesTheEarlierLeave()
    {
        using var run = new ServerRun("--bind", "127.0.0.1");
        var sw = run.Clock;
        // The second runs on after the first has left, so the first dumps with both in the room.
        using var first = run.Game("first", 420, out var firstOut);
        using var second = run.Game("second", 720, out var secondOut);
        run.AllEnd((first, firstOut), (second, secondOut));

        var a = run.Online("first");
        var b = run.Online("second");
        Assert.Equal("PLAYERS: 2 / 4", a.GetProperty("PlayersLine").GetString());
        Assert.Equal(["AI_1"], a.GetProperty("RemoteTags").EnumerateArray().Select(t => t.GetString()));
        Assert.Equal([false], a.GetProperty("RemoteShadows").EnumerateArray().Select(t => t.GetBoolean()));
        Assert.Equal("PLAYERS: 1 / 4", b.GetProperty("PlayersLine").GetString());
        Assert.Empty(b.GetProperty("RemotePositions").EnumerateArray());
        var slots = new[] { a.GetProperty("Slot").GetInt32(), b.GetProperty("Slot").GetInt32() };
        Assert.Equal([1, 2], slots.Order());

        using (var term = Process.Start("kill", ["-TERM", run.Server.Id.ToString()])) term.WaitForExit();
        Assert.True(run.Server.WaitForExit(Remaining(sw)), "the server did not stop on SIGTERM");
        run.Server.WaitForExit();
        Assert.Equal(0, run.Server.ExitCode);
        var log = run.Output.ToString();
        Assert.Contains("join #", log);
        Assert.Contains("leave #", log);
        Assert.Contains("stopped", log);
    }

    /// <summary>An honest game in the farm valley's room beside a member whose every state is one no car can have.</summary>
    [Fact]
    public void AnHonestGameBesideAMemberSendingStatesNoCarCanHaveEndsWithoutAFault()
    {
        using var run = new ServerRun();
        Assert.Contains("at most 8 connection(s) from one address", run.Output.ToString());

        using var bot = new RoomBot(run.Port) { Start = new Vector3(150, 34, 540) };
        Wait(() => { bot.Poll(); return bot.InLobby; }, run.Clock, "the member reaches the lobby");
        bot.Join(NetWorkMANAGER.RoomName);
        Wait(() => { bot.Poll(); return bot.Slot != 0; }, run.Clock, "the member joins");
        var placed = bot.Position;
        bot.PlaceCar(placed);
        int n = 0;
        bot.Tamper = s => RoomBot.Extremes[n++ % RoomBot.Extremes.Length].Twist(s);

        using var game = run.Game("honest", 600, out var gameOut);
        Wait(() => { bot.Poll(); bot.Drive(); return game.HasExited; }, run.Clock, "the game ends");
        game.WaitForExit();

        Assert.True(game.ExitCode == 0, $"the game ended with {game.ExitCode}:\n{gameOut}");
        Assert.DoesNotContain("fault", gameOut.ToString());
        Assert.True(n >= 4 * RoomBot.Extremes.Length, $"only {n} states were sent");
        var online = run.Online("honest");
        Assert.Equal("PLAYERS: 2 / 4", online.GetProperty("PlayersLine").GetString());
        // The member's car is on its own line: of all it sent only the states with a clock running 100 s ahead
        // were a car's, and from its first good state on that is just its clock.
        var copy = online.GetProperty("RemotePositions").EnumerateArray().Single().EnumerateArray().Select(c => (float)c.GetDouble()).ToArray();
        Assert.Equal((placed.Y, placed.Z), (copy[1], copy[2]));
        Assert.InRange(copy[0], placed.X, 1100);
        Assert.Contains("refused #", run.Output.ToString());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TwoGamesDriveOffTheirSlotsAndEachSeesTheOtherMove(int map)
    {
        // A game's dump shows the room as it is when that game ends, so each in turn ends first, with the other still there.
        foreach (int watcher in new[] { 0, 1 })
        {
            using var run = new ServerRun("--bind", "127.0.0.1");
            // Into the room, then the accelerator held for three seconds, then the handbrake to the end.
            const string drive = "20 click CONNECT_BUTTON_\n150-330 hold W\n331-900 hold SPACE\n";
            using var first = run.Game("first", watcher == 0 ? 600 : 900, out var firstOut, map, drive);
            using var second = run.Game("second", watcher == 1 ? 600 : 900, out var secondOut, map, drive);
            run.AllEnd((first, firstOut), (second, secondOut));
            var games = new[] { run.Online("first").Clone(), run.Online("second").Clone() };

            var slots = MapData.Get(map == 1 ? MapId.City : MapId.FarmValley).Points.OnlineSlots;
            var own = games.Select(g => Vector(g.GetProperty("OwnPosition"))).ToArray();
            var slot = games.Select(g => slots[g.GetProperty("Slot").GetInt32() - 1]).ToArray();
            Assert.NotEqual(slot[0], slot[1]);
            for (int i = 0; i < 2; i++)
            {
                var start = new Vector2(slot[i].X, slot[i].Z);
                float driven = Vector2.Dot(new Vector2(own[i].X, own[i].Z) - start, MapMath.Forward(slot[i].Heading));
                Assert.True(driven > 20, $"game {i + 1} drove {driven:F1} m off its slot {slot[i]}");
            }
            var w = games[watcher];
            Assert.Equal("PLAYERS: 2 / 4", w.GetProperty("PlayersLine").GetString());
            // What the game that ended first shows of the other car: on its way off its slot, towards where it
            // stopped. The two programs run their frames at their own pace, so how far it had got is not known.
            var seen = Assert.Single(w.GetProperty("RemotePositions").EnumerateArray().Select(Vector));
            int other = 1 - watcher;
            var from = new Vector3(slot[other].X, seen.Y, slot[other].Z);
            float away = Vector2.Dot(new Vector2(seen.X - from.X, seen.Z - from.Z), MapMath.Forward(slot[other].Heading));
            Assert.True(away > 10 && Vector3.Distance(seen, own[other]) < Vector3.Distance(from, own[other]) + 3,
                $"game {watcher + 1} shows the other car at {seen}; it left its slot at {from} and stopped at {own[other]}");
        }
    }

    /// <summary>A vector as the dump writes it: an array of three numbers.</summary>
    private static Vector3 Vector(JsonElement v) => new(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle());

    [Theory]
    [InlineData(new[] { "--per-address", "0" }, 2, "--per-address")]
    [InlineData(new[] { "--port", "x" }, 2, "--port")]
    [InlineData(new[] { "--colour" }, 2, "unknown option")]
    [InlineData(new[] { "--port", "TAKEN" }, 1, "cannot listen")]
    public void TheServerSaysWhatIsWrongInOneLine(string[] args, int code, string says)
    {
        using var taken = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        string port = ((System.Net.IPEndPoint)taken.Client.LocalEndPoint!).Port.ToString();
        using var p = Start(Dll("valley-drive-room"), [.. args.Select(a => a == "TAKEN" ? port : a)], out var output);
        Assert.True(p.WaitForExit(30_000));
        p.WaitForExit(); // the output read to its end
        Assert.Equal(code, p.ExitCode);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(says, Assert.Single(lines));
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

    private static int FreePort()
    {
        using var s = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        return ((System.Net.IPEndPoint)s.Client.LocalEndPoint!).Port;
    }
}
