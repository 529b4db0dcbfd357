using System.Diagnostics;
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game;

namespace ValleyDrive.Bench;

/// <summary>
/// The map scene: how long the menu's warm-up of the maps takes, how long a load takes (the first
/// after the warm-up and later visits) and what a headless frame costs while the player drives.
/// </summary>
public sealed class MapSceneBench : IBenchmark
{
    public string Switch => "--map";
    public string Title => "map scene load and headless frame while driving";

    public void Run()
    {
        var rows = new List<(string, string, string)>();
        var warm = Stopwatch.StartNew();
        MapWarmup.Begin().Wait();
        rows.Add(("menu warm-up: both maps made on a worker", $"{warm.Elapsed.TotalMilliseconds:0} ms", "-"));
        foreach (var map in new[] { 0, 1 })
        {
            using var host = new TestHost(seed: 5, scenes: GameScenes.Register) { FrameSeconds = 1 / 60.0 };
            GameScenes.PrepareDirectStart(GameScenes.Map, map);
            var sw = Stopwatch.StartNew();
            host.Load(GameScenes.Map);
            host.Step(2); // the static scene joins at the end of the first frame
            double first = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            host.Load(GameScenes.Map);
            host.Step(2);
            double again = sw.Elapsed.TotalMilliseconds;
            host.Hold(Key.W);
            host.Step(120);
            double frame = Measure.MedianMicroseconds(() => host.Step(1), 600, 0);
            string name = map == 0 ? "farm valley" : "city";
            rows.Add(($"{name}: first load after the warm-up", $"{first:0} ms", "3000 ms"));
            rows.Add(($"{name}: load again", $"{again:0} ms", "3000 ms"));
            rows.Add(($"{name}: headless frame, driving", $"{frame / 1000:0.00} ms", "2 ms"));
        }
        Measure.Table([.. rows]);
    }
}
