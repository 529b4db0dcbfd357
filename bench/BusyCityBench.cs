namespace ValleyDrive.Bench;

/// <summary>
/// The busy standing city of <c>--map</c> alone, for a profile that shows its frame and little else:
/// VALLEY_DRIVE_BENCH_ROUNDS rounds (default 6) of its 600 frames, each on a fresh load (the cars drive
/// off and the pedestrians walk away in a longer round), after a round of 3000 frames that lets the
/// runtime optimise the code.
/// </summary>
public sealed class BusyCityBench : IBenchmark
{
    public string Switch => "--busy-city";
    public string Title => "city standing with its traffic, pedestrians and computer cars, alone";

    public void Run()
    {
        int rounds = int.TryParse(Environment.GetEnvironmentVariable("VALLEY_DRIVE_BENCH_ROUNDS"), out int n) && n > 1 ? n : 6;
        MapSceneBench.CityFrame(busy: true, frames: 3000);
        var rows = new List<(string, string, string, string, string)>();
        var medians = new List<double>();
        var cpus = new List<double>();
        for (int r = 1; r < rounds; r++)
        {
            var busy = MapSceneBench.CityFrame(busy: true);
            medians.Add(busy.Frame.Median);
            cpus.Add(busy.Frame.CpuMean);
            rows.Add(($"round {r}: {busy.Cars} traffic cars, {busy.People} pedestrians, {busy.Drivers} computer cars", Ms(busy.Frame.Median), Ms(busy.Frame.P10), Ms(busy.Frame.P90), "1.0 ms"));
        }
        medians.Sort();
        cpus.Sort();
        rows.Add(("city, standing, busy: the rounds' median", Ms(medians[medians.Count / 2]), "", "", "1.0 ms"));
        // The main thread's own time, which other work on the machine disturbs less than the clock.
        rows.Add(("city, standing, busy: CPU time of the main thread a frame, the rounds' median", Ms(cpus[cpus.Count / 2]), "", "", "-"));
        Measure.Table([.. rows]);
    }

    private static string Ms(double microseconds) => $"{microseconds / 1000:0.00} ms";
}
