using System.Diagnostics;
using System.Reflection;
using ValleyDrive.Bench;
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game;

// Each test host starts the game as a new process would, so one benchmark's run leaves the next nothing.
TestHost.GameReset = GameStatics.ResetToProgramStart;

// Each benchmark is a class that implements IBenchmark; its switch runs it ("--engine", "--save" ...).
var all = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Switch).ToList();

// "--seconds N" sets how long the timed runs (the room server's) go on.
int secondsAt = Array.IndexOf(args, "--seconds");
if (secondsAt >= 0)
{
    if (secondsAt + 1 >= args.Length || !double.TryParse(args[secondsAt + 1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) || s <= 0)
    {
        Console.Error.WriteLine("valley-drive-bench: --seconds needs a number of seconds above 0");
        return 2;
    }
    BenchOptions.Seconds = s;
    args = [.. args.Take(secondsAt), .. args.Skip(secondsAt + 2)];
}

var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Switch)).ToList();
var unknown = args.Where(a => all.All(b => b.Switch != a)).ToList();
if (unknown.Count > 0 || chosen.Count == 0)
{
    Console.Error.WriteLine($"valley-drive-bench: unknown switch {string.Join(" ", unknown)}; choose from: {string.Join(" ", all.Select(b => b.Switch))}");
    return 2;
}
foreach (var b in chosen)
{
    Console.WriteLine($"## {b.Switch}: {b.Title}");
    b.Run();
    Console.WriteLine();
}
return 0;

namespace ValleyDrive.Bench
{
    public static class BenchOptions
    {
        /// <summary>How long a timed run lasts, in seconds.</summary>
        public static double Seconds = 60;
    }

    public interface IBenchmark
    {
        string Switch { get; }
        string Title { get; }
        void Run();
    }

    /// <summary>Times an action many times and prints the median, as every benchmark here reports.</summary>
    public static class Measure
    {
        public static double MedianMicroseconds(Action action, int runs, int warmup = 10)
        {
            for (int i = 0; i < warmup; i++) action();
            var samples = new double[runs];
            for (int i = 0; i < runs; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                action();
                samples[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            }
            Array.Sort(samples);
            return samples[runs / 2];
        }

        /// <summary>
        /// What a run of timed calls gave: the median and the 10th and 90th percentiles of their times, the
        /// median of what each allocated, and the mean CPU time of this thread a call (NaN where it cannot be read).
        /// </summary>
        public readonly record struct Spread(double Median, double P10, double P90, long MedianBytes, double CpuMean);

        /// <summary>
        /// Times each call and counts the bytes it allocates on this thread (the runtime's own counter,
        /// exact); the times' median and 10th and 90th percentiles, and the bytes' median.
        /// </summary>
        public static Spread Frames(Action action, int runs, int warmup = 0)
        {
            for (int i = 0; i < warmup; i++) action();
            var times = new double[runs];
            var bytes = new long[runs];
            double cpu0 = FrameClock.ThreadCpu();
            for (int i = 0; i < runs; i++)
            {
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                action();
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b0;
            }
            double cpu = (FrameClock.ThreadCpu() - cpu0) * 1e6 / runs;
            Array.Sort(times);
            Array.Sort(bytes);
            return new Spread(times[runs / 2], times[runs / 10], times[runs * 9 / 10], bytes[runs / 2], cpu);
        }

        /// <summary>A table whose rows may carry the 10th and 90th percentiles beside the median ("" where they do not apply).</summary>
        public static void Table(params (string Name, string Value, string P10, string P90, string Budget)[] rows)
        {
            int w = Math.Max(10, rows.Max(r => r.Name.Length));
            Console.WriteLine($"| {"what".PadRight(w)} | {"median",12} | {"10th pct",10} | {"90th pct",10} | {"budget",12} |");
            Console.WriteLine($"|{new string('-', w + 2)}|{new string('-', 14)}|{new string('-', 12)}|{new string('-', 12)}|{new string('-', 14)}|");
            foreach (var (n, v, p10, p90, b) in rows) Console.WriteLine($"| {n.PadRight(w)} | {v,12} | {p10,10} | {p90,10} | {b,12} |");
        }

        public static void Table(params (string Name, string Value, string Budget)[] rows)
        {
            int w = Math.Max(10, rows.Max(r => r.Name.Length));
            Console.WriteLine($"| {"what".PadRight(w)} | {"median",12} | {"budget",12} |");
            Console.WriteLine($"|{new string('-', w + 2)}|{new string('-', 14)}|{new string('-', 14)}|");
            foreach (var (n, v, b) in rows) Console.WriteLine($"| {n.PadRight(w)} | {v,12} | {b,12} |");
        }
    }
}
