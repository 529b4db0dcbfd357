using System.Diagnostics.Tracing;
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game;

namespace ValleyDrive.Bench;

/// <summary>
/// Where a driving frame's garbage comes from: the runtime's allocation samples (one about every
/// 100 kB, with the type that crossed the line) over the same frames that <c>--map</c> times, by type.
/// VALLEY_DRIVE_BENCH_FRAMES sets how many frames are sampled (default 3,000) and VALLEY_DRIVE_BENCH_MAP
/// the one map to drive (0 or 1; both by default), so that a profiler can watch a long run.
/// </summary>
public sealed class MapAllocBench : IBenchmark
{
    public string Switch => "--map-alloc";
    public string Title => "what a driving frame allocates, by type (the runtime's allocation samples)";

    public void Run()
    {
        int frames = int.TryParse(Environment.GetEnvironmentVariable("VALLEY_DRIVE_BENCH_FRAMES"), out int f) && f > 0 ? f : 3000;
        int[] maps = int.TryParse(Environment.GetEnvironmentVariable("VALLEY_DRIVE_BENCH_MAP"), out int m) ? [m] : [0, 1];
        MapWarmup.Begin().Wait();
        foreach (var map in maps)
        {
            using var host = MapSceneBench.StartDriving(map);
            using var listener = new AllocationSampler();
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(frames);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            listener.Dispose();
            string name = map == 0 ? "farm valley" : "city";
            Console.WriteLine($"{name}: {bytes / (double)frames:0} bytes a frame over {frames} frames; samples by type (kB a frame, estimated):");
            foreach (var (type, sampled) in listener.ByType.OrderByDescending(kv => kv.Value).Take(25))
                Console.WriteLine($"  {sampled / 1024.0 / frames,8:0.00}  {type}");
        }
    }

    /// <summary>Listens to the runtime's GC allocation ticks of this process.</summary>
    private sealed class AllocationSampler : EventListener
    {
        public readonly Dictionary<string, long> ByType = [];

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName is not "GCAllocationTick_V4" and not "GCAllocationTick_V3" || e.Payload is null) return;
            int typeAt = e.PayloadNames!.IndexOf("TypeName");
            int amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
            string type = typeAt >= 0 ? e.Payload[typeAt] as string ?? "?" : "?";
            long amount = amountAt >= 0 ? Convert.ToInt64(e.Payload[amountAt], System.Globalization.CultureInfo.InvariantCulture) : 100_000;
            lock (ByType) ByType[type] = ByType.GetValueOrDefault(type) + amount;
        }
    }
}
