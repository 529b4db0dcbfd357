using ValleyDrive.Engine.Raylib;
using ValleyDrive.Game;

namespace ValleyDrive.Bench;

/// <summary>
/// Each map drawn in a real window at 1280 x 720 and the default render scale, with the HUD, while
/// the player drives off from the start (run under xvfb-run on a machine without a display).
/// </summary>
public sealed class MapDrawBench : IBenchmark
{
    private const int Warmup = 60, Measured = 300;

    public string Switch => "--map-draw";
    public string Title => "the maps drawn at 1280 x 720, render scale 60 %, while driving";

    public void Run()
    {
        if (!DesktopHost.HasDisplay())
        {
            Console.WriteLine("skipped: no display (run: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project bench -c Release -- --map-draw)");
            return;
        }
        var rows = new List<(string, string, string)>();
        foreach (var map in new[] { 0, 1 })
        {
            var (fps, ms, calls, tris) = RunMap(map);
            string name = map == 0 ? "farm valley" : "city";
            rows.Add(($"{name}: frames a second", $"{fps:0.0}", map == 1 ? ">= 30" : "-"));
            rows.Add(($"{name}: frame ms", $"{ms:0.00}", "-"));
            rows.Add(($"{name}: draw calls / triangles", $"{calls} / {tris}", "<= 300 / 150k"));
        }
        Measure.Table([.. rows]);

        // The ground's detail by the TERRAIN setting, on the farm valley, where its banks and hills are.
        var steps = new List<(string, string, string)>();
        foreach (var (setting, name) in new[] { (0, "low"), (1, "normal"), (2, "high"), (3, "max") })
        {
            var (fps, ms, calls, tris) = RunMap(0, setting);
            steps.Add(($"TERRAIN {name}: frame ms / frames a second", $"{ms:0.00} / {fps:0.0}", "-"));
            steps.Add(($"TERRAIN {name}: draw calls / triangles", $"{calls} / {tris}", "-"));
        }
        Measure.Table([.. steps]);
    }

    private static (double, double, int, int) RunMap(int map, int? terrain = null)
    {
        var data = Path.Combine(Path.GetTempPath(), "vd-bench-map-draw-" + map);
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        var runtime = new Runtime(Services.Desktop(data, seed: 5));
        GameScenes.Register(runtime.Catalog);
        GameScenes.PrepareDirectStart(GameScenes.Map, map);
        if (terrain is { } t) Save.SetInt("TERRAIN", t);
        runtime.Input.AddSource(new Throttle());
        runtime.LoadSceneNow(GameScenes.Map);
        Screen.RenderScale = 0.6f;
        var timer = new FrameTimer(Warmup);
        DesktopHost.Run(runtime, new DesktopOptions { Width = 1280, Height = 720, Frames = Warmup + Measured, VSync = false, TargetFrameRate = 0 }, [new UiLayer(), timer]);
        return timer.Medians();
    }

    /// <summary>The accelerator held down all the way.</summary>
    private sealed class Throttle : IInputSource
    {
        public void Poll(InputFrame frame) => frame.Held.Add(Key.W);
    }
}
