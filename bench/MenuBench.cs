/*
 * Times three things and prints them against budgets: loading the menu scene plus one step, a
 * single step of the menu, and a whole first launch. The first two share one host prepared for a
 * direct start in the menu, while the first launch builds and disposes its own host in every run.
 */
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game;

namespace ValleyDrive.Bench;

/// <summary>Start-up to the menu: building the menu scene, and one frame of it.</summary>
public sealed class MenuBench : IBenchmark
{
    public string Switch => "--menu";
    public string Title => "menu scene: load of an installed game, first launch, one frame";

    public void Run()
    {
        using var host = new TestHost(scenes: GameScenes.Register);
        GameScenes.PrepareDirectStart(GameScenes.Menu, map: null);
        double load = Measure.MedianMicroseconds(() => { host.Load(GameScenes.Menu); host.Step(); }, 15, 2);
        // Must follow the load timing, which leaves the menu loaded in the shared host.
        double frame = Measure.MedianMicroseconds(() => host.Step(), 300, 30);

        double firstLaunch = Measure.MedianMicroseconds(() =>
        {
            using var fresh = new TestHost(scenes: GameScenes.Register);
            fresh.Load(GameScenes.Menu);
            fresh.Click("SELECT_ENG_");
            fresh.Click("CONTINUE");
            fresh.Step(2);
        }, 7, 1);

        Measure.Table(
            ("menu scene load and its start step (installed)", $"{load / 1000:0.0} ms", "300 ms"),
            ("first launch: panel, continue, defaults, reload", $"{firstLaunch / 1000:0.0} ms", "1000 ms"),
            ("one menu frame, headless", $"{frame:0.0} us", "2000 us"));
    }
}
