/*
 * Runs the room load for BenchOptions.Seconds and prints its delivery, connection, CPU, latency
 * and memory figures beside their limits. The forward time is the exception: it is cut out of the
 * server's log text, so it depends on that log's wording.
 */
using System.Globalization;
using ValleyDrive.RoomServer;

namespace ValleyDrive.Bench;

/// <summary>The room server under four players at 20 Hz and two hostile peers, on loopback.</summary>
public sealed class RoomBench : IBenchmark
{
    public string Switch => "--room";
    public string Title => $"room server: 4 bots at 20 Hz, 2 hostile, {BenchOptions.Seconds.ToString(CultureInfo.InvariantCulture)} s";

    public void Run()
    {
        var r = RoomLoad.Run(BenchOptions.Seconds);
        var forward = r.ServerLog.Split('\n').FirstOrDefault(l => l.Contains("median forward")) ?? "";
        int at = forward.IndexOf("median forward ", StringComparison.Ordinal);
        // "median forward 85 us; more" yields "85 us". Without such a line the search runs on an
        // empty string and the table shows "?" instead of failing.
        string forwardUs = at < 0 ? "?" : forward[(at + "median forward ".Length)..].Split(';')[0].Trim();
        Measure.Table(
            ("states delivered", $"{r.DeliveredShare:P1} of {r.Expected}", ">= 95 %"),
            ("good connections lost", r.GoodLost.ToString(CultureInfo.InvariantCulture), "0"),
            ("hostile peers dropped", r.HostileDropped.ToString(CultureInfo.InvariantCulture), "2"),
            ("server CPU", $"{r.CpuShare:P2}", "< 2 % of a core"),
            ("server forward", forwardUs, "< 1 ms"),
            ("end to end", $"{r.MedianLatencyMs:F2} ms", "< 5 ms"),
            ("server memory growth", $"{(r.MemoryEndKb - r.MemoryAfter2sKb) / 1024.0:F2} MB", "< 5 MB"));
    }
}
