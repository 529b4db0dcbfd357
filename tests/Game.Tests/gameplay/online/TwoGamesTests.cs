/*
 * Runs the built programs as child processes and judges them from outside, by exit code, printed
 * output and the JSON state each game dumps. The first test starts the server, waits until it
 * listens, lets two headless games join by the same input script, and stops the server once both
 * have ended. Its waits share one stopwatch, so together they draw on a single bound. The second
 * test covers the server's errors at start.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using static ValleyDrive.Game.Tests.Programs;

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
            int port = FreePort();
            using var server = Start(Dll("RoomServer", "valley-drive-room"), ["--port", port.ToString(), "--bind", "127.0.0.1"], out var serverOut);
            Wait(() => serverOut.ToString().Contains("listening"), sw, "the server listens");

            string script = Path.Combine(dir, "connect.txt");
            File.WriteAllText(script, "20 click CONNECT_BUTTON_\n");
            // Each game has a data folder and a dump named after it, so the two share no saved
            // state; only the name and the number of frames differ.
            Process Game(string name, int frames, out StringBuilder output) => Start(Dll("App", "valley-drive"),
                ["--headless", "--scene", "1", "--map", "0", "--frames", frames.ToString(), "--seed", "3", "--room-server", $"127.0.0.1:{port}",
                 "--data-dir", Path.Combine(dir, name), "--input", script, "--dump-state", Path.Combine(dir, name + ".json")], out output);
            // The second runs on after the first has left, so the first dumps with both in the room.
            using var first = Game("first", 420, out var firstOut);
            using var second = Game("second", 720, out var secondOut);
            foreach (var (p, o) in new[] { (first, firstOut), (second, secondOut) })
            {
                Assert.True(p.WaitForExit(Remaining(sw)), "a game did not end in time");
                // The wait with a limit can return before the redirected output is fully read;
                // this one also waits for its end, so the message below is complete.
                p.WaitForExit();
                Assert.True(p.ExitCode == 0, $"a game ended with {p.ExitCode}:\n{o}");
            }

            var a = Online(Path.Combine(dir, "first.json"));
            var b = Online(Path.Combine(dir, "second.json"));
            Assert.Equal("PLAYERS: 2 / 4", a.GetProperty("PLAYERS_LINE").GetString());
            Assert.Equal(["AI_1"], a.GetProperty("REMOTE_TAGS").EnumerateArray().Select(t => t.GetString()));
            Assert.Equal([false], a.GetProperty("REMOTE_SHADOWS").EnumerateArray().Select(t => t.GetBoolean()));
            Assert.Equal("PLAYERS: 1 / 4", b.GetProperty("PLAYERS_LINE").GetString());
            Assert.Empty(b.GetProperty("REMOTE_POSITIONS").EnumerateArray());
            var slots = new[] { a.GetProperty("SLOT").GetInt32(), b.GetProperty("SLOT").GetInt32() };
            // Sorted, because either process may reach the server first.
            Assert.Equal([1, 2], slots.Order());

            // SIGTERM lets the server write its last line and exit with 0, which Process.Kill
            // would not.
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
            // A folder that cannot be removed must not hide the test's own result.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// TAKEN is replaced by a port the test keeps bound while the server starts. Bad arguments end
    /// with code 2, a port that cannot be bound with 1.
    /// </summary>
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
        // Single fails unless there is exactly one line, and returns it for the text check.
        Assert.Contains(says, Assert.Single(lines));
    }

    private static JsonElement Online(string dump) =>
        JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("statics").GetProperty(nameof(NetWorkMANAGER));

    /// <summary>
    /// Milliseconds left of the bound, but at least one second: 15000 after 45 s, 1000 after 70 s.
    /// Without the floor a late call could pass a negative number, which WaitForExit rejects or, at
    /// -1, takes as no limit.
    /// </summary>
    private static int Remaining(Stopwatch sw) => (int)Math.Max(1000, (Bound - sw.Elapsed).TotalMilliseconds);

    private static void Wait(Func<bool> until, Stopwatch sw, string what)
    {
        while (!until())
        {
            if (sw.Elapsed > Bound) throw new TimeoutException(what);
            Thread.Sleep(20);
        }
    }

    /// <summary>
    /// Port 0 makes the system choose; the socket closes on return so the server can bind the
    /// number. It is a UDP socket because the server listens on UDP.
    /// </summary>
    private static int FreePort()
    {
        using var s = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        return ((System.Net.IPEndPoint)s.Client.LocalEndPoint!).Port;
    }
}
