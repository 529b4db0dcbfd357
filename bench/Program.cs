using ValleyDrive.Bench;

// One switch a benchmark; with none, every benchmark runs.
var benchmarks = new Dictionary<string, Action>
{
    [AudioBench.Switch] = AudioBench.Run,
};

var chosen = args.Length == 0 ? benchmarks.Keys.ToList() : args.ToList();
foreach (var name in chosen)
{
    if (!benchmarks.TryGetValue(name, out var run))
    {
        Console.Error.WriteLine($"unknown benchmark {name}; known: {string.Join(", ", benchmarks.Keys)}");
        return 2;
    }
    run();
    Console.WriteLine();
}
return 0;
