/*
 * Measures a room server under load and returns the figures as a LoadReport. Run starts the server
 * as a child process on a free port, then drives all bots from one thread through PollFor, whose
 * callback sends the states and takes the samples. The phases must keep their order: connect,
 * join, place cars, drive, drain. Memory and CPU figures come from /proc, and the child is ended
 * with the kill command.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using System.Text;
using ValleyDrive.Rooms;

namespace ValleyDrive.RoomServer;

/// <summary>What a load run saw.</summary>
public sealed record LoadReport(
    double Seconds, long Sent, long Expected, long Delivered, int GoodLost, int HostileDropped,
    double MedianLatencyMs, long MemoryAfter2sKb, long MemoryEndKb, double CpuShare, string ServerLog)
{
    public double DeliveredShare => Expected == 0 ? 0 : (double)Delivered / Expected;
}

/// <summary>
/// A load run on loopback: the server as its own process, four bots in one room sending their cars'
/// states 20 times a second and polling every millisecond, and two hostile bots (a flood of states and
/// an oversized message) that the server must drop while the four go on.
/// </summary>
public static class RoomLoad
{
    public static LoadReport Run(double seconds)
    {
        int port = FreePort();
        var serverDll = typeof(RoomLoad).Assembly.Location;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { serverDll, "--port", port.ToString(CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
        using var server = Process.Start(psi)!;
        var log = new StringBuilder();
        // These handlers run on other threads, so each use of the log takes its lock. Null data
        // marks the end of the stream.
        server.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (log) log.AppendLine(e.Data); };
        server.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (log) log.AppendLine(e.Data); };
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        using var tick = new ManualResetEventSlim();
        var clock = Stopwatch.StartNew();
        // RoomHost logs this word once its socket is bound; after 30 seconds the run goes on
        // without it.
        bool Listening() { lock (log) return log.ToString().Contains("listening"); }
        while (!Listening() && clock.Elapsed.TotalSeconds < 30) tick.Wait(10);

        // The good bots share one clock, so a receiver can subtract a state's time from its own to
        // get the latency.
        var good = Enumerable.Range(0, 4).Select(i => new RoomBot(new UdpRoomLink("127.0.0.1", port), () => clock.Elapsed.TotalSeconds)
        {
            Start = new Vector3(100, 35, 100 + 20 * i),
        }).ToList();
        var flood = new RoomBot(port);
        var oversized = new RoomBot(port);
        var all = good.Append(flood).Append(oversized).ToList();

        void PollFor(double s, Action? each = null)
        {
            var until = clock.Elapsed.TotalSeconds + s;
            while (clock.Elapsed.TotalSeconds < until)
            {
                foreach (var b in all) b.Poll();
                each?.Invoke();
                tick.Wait(1);
            }
        }

        // Each wait lets replies arrive that the next step needs: PlaceCar builds its view id from
        // the slot that RoomJoined brings, and a bot counts states only for cars whose Spawned it
        // has seen.
        PollFor(1);
        foreach (var b in good) b.Join("load");
        flood.Join("hostile");
        PollFor(1);
        foreach (var b in good.Append(flood)) b.PlaceCar();
        PollFor(0.5);

        long memory2s = 0, cpuStart = 0;
        double cpuFrom = 0, started = clock.Elapsed.TotalSeconds;
        int floodSent = 0;
        bool oversizedSent = false;
        PollFor(seconds, () =>
        {
            double t = clock.Elapsed.TotalSeconds - started;
            foreach (var b in good) b.Drive();
            // Catches up to 1000 states per elapsed second: at t = 0.25 the total reaches 250,
            // whatever the polling pace. The protocol's limit is 30 a second.
            if (!flood.Dropped)
                for (; floodSent < t * 1000; floodSent++) flood.SendState(flood.ViewId, new Vector3(200, 35, 200));
            // 300 bytes exceed the protocol's MaxMessageBytes of 256.
            if (!oversizedSent && t > 1) { oversized.Send(new byte[300]); oversizedSent = true; }
            // The baseline is taken after two seconds, leaving startup out. In a shorter run it
            // stays 0, and the CPU share then covers the time since launch.
            if (memory2s == 0 && t >= 2)
            {
                memory2s = MemoryKb(server.Id);
                (cpuStart, cpuFrom) = (CpuTicks(server.Id), clock.Elapsed.TotalSeconds);
            }
        });
        long memoryEnd = MemoryKb(server.Id);
        // Ticks are hundredths of a second, so 150 ticks over 3 seconds give 0.5, half of one
        // core.
        double cpu = (CpuTicks(server.Id) - cpuStart) / 100.0 / Math.Max(1e-3, clock.Elapsed.TotalSeconds - cpuFrom);
        // Lets states still in flight arrive before the counts are read; nothing new is driven
        // here.
        PollFor(0.3);

        long sent = good.Sum(b => b.StatesSent);
        // Each state should reach the three other good bots: 100 sent by each of four makes 1200
        // expected.
        long expected = good.Sum(b => b.StatesSent * (good.Count - 1));
        long delivered = good.Sum(b => b.StatesReceived);
        var latencies = good.SelectMany(b => b.Latencies).Order().ToList();
        var report = new LoadReport(seconds, sent, expected, delivered, good.Count(b => b.Dropped), (flood.Dropped ? 1 : 0) + (oversized.Dropped ? 1 : 0),
            latencies.Count == 0 ? double.NaN : latencies[latencies.Count / 2] * 1000, memory2s, memoryEnd, cpu, "");

        foreach (var b in all) b.Dispose();
        // SIGTERM lets the server log its closing line, which ends up in ServerLog.
        using (var term = Process.Start("kill", ["-TERM", server.Id.ToString(CultureInfo.InvariantCulture)])) term.WaitForExit();
        if (!server.WaitForExit(10_000)) server.Kill();
        // Unlike the timed wait, this one also waits until the redirected output has been read to
        // its end.
        server.WaitForExit();
        lock (log) return report with { ServerLog = log.ToString() };
    }

    /// <summary>The process's resident memory in kB, from /proc (0 where there is none).</summary>
    private static long MemoryKb(int pid)
    {
        var path = $"/proc/{pid}/status";
        if (!File.Exists(path)) return 0;
        var line = File.ReadLines(path).FirstOrDefault(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return line is null ? 0 : long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
    }

    /// <summary>The process's user and system time in clock ticks (a hundredth of a second), from /proc.</summary>
    private static long CpuTicks(int pid)
    {
        var path = $"/proc/{pid}/stat";
        if (!File.Exists(path)) return 0;
        var text = File.ReadAllText(path);
        // The process name stands in parentheses and may hold spaces, so splitting starts after
        // the last one. Index 0 is then the state, and 11 and 12 are user and system time.
        var fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    private static int FreePort()
    {
        using var s = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // Port 0 makes the system pick a free one; the socket closes on return so the server can
        // bind it.
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)s.LocalEndPoint!).Port;
    }
}
