using ValleyDrive.Engine.Raylib;
using ValleyDrive.Game;

namespace ValleyDrive.Bench;

/// <summary>
/// Each map drawn in a real window at 1280 x 720 and the default render scale, with the HUD, while the
/// player drives off from the start, in turn with the plainest Raylib program (<see cref="PlainDrawProgram"/>)
/// that draws a map's worth of triangles; then the farm valley with bloom on, with a panel's blur over
/// the moving world (as the house offer has it) and paused behind the blurred pause menu, each beside
/// the same frame without the effect. Every kind of run goes once a round, the rounds in turn, so that a
/// machine's other work weighs on all of them alike (run under xvfb-run on a machine without a display).
/// </summary>
public sealed class MapDrawBench : IBenchmark
{
    private const int Warmup = 60, Measured = 240, Rounds = 3;

    public string Switch => "--map-draw";
    public string Title => "the maps drawn at 1280 x 720, render scale 60 %, while driving, beside the plainest Raylib program";

    private enum Kind { Plain, Farm, City, FarmBloom, FarmBlur, FarmPaused, FarmPausedUnblurred }

    private enum Effect { None, Bloom, Blur, Pause, PauseUnblurred }

    public void Run()
    {
        if (!DesktopHost.HasDisplay())
        {
            Console.WriteLine("skipped: no display (run: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project bench -c Release -- --map-draw)");
            return;
        }
        var kinds = Enum.GetValues<Kind>();
        var runs = kinds.ToDictionary(k => k, _ => new List<FrameFigures>());
        for (int round = 0; round < Rounds; round++)
            foreach (var k in kinds)
                runs[k].Add(RunKind(k));

        var rows = new List<(string, string, string)>();
        var plain = runs[Kind.Plain];
        rows.Add(("plain program: frames a second", Spread(plain, f => f.Fps, "0.0"), "-"));
        rows.Add(("plain program: CPU ms a frame, all threads / main", $"{Med(plain, f => f.CpuMs):0.0} / {Med(plain, f => f.MainCpuMs):0.0}", "-"));
        foreach (var (kind, name) in new[] { (Kind.Farm, "farm valley"), (Kind.City, "city") })
        {
            var r = runs[kind];
            rows.Add(($"{name}: frames a second", Spread(r, f => f.Fps, "0.0"), "-"));
            // Each round against the plain program's run of the same round.
            var ratios = r.Select((f, i) => f.Fps / plain[i].Fps).ToList();
            rows.Add(($"{name}: times the plain program's frame rate", Spread(ratios, x => x, "0.00"), ">= 2.5"));
            rows.Add(($"{name}: frame ms, 10th / 50th / 90th percentile", $"{Med(r, f => f.P10Ms):0.0} / {Med(r, f => f.Ms):0.0} / {Med(r, f => f.P90Ms):0.0}", "-"));
            rows.Add(($"{name}: CPU ms a frame, all threads / main", $"{Med(r, f => f.CpuMs):0.0} / {Med(r, f => f.MainCpuMs):0.0}", "-"));
            rows.Add(($"{name}: bytes allocated drawing a frame", $"{Med(r, f => f.DrawBytes):0}", "0"));
            rows.Add(($"{name}: draw calls / triangles", $"{Med(r, f => f.Calls):0} / {Med(r, f => f.Triangles):0}", "<= 300 / 150k"));
        }
        AddEffect(rows, "farm valley: bloom adds to a frame", runs[Kind.FarmBloom], runs[Kind.Farm]);
        AddEffect(rows, "farm valley: a panel's blur over the moving world adds", runs[Kind.FarmBlur], runs[Kind.Farm]);
        AddEffect(rows, "farm valley, paused: the pause menu's blur adds", runs[Kind.FarmPaused], runs[Kind.FarmPausedUnblurred]);
        rows.Add(("farm valley, paused behind the blur: CPU ms a frame", $"{Med(runs[Kind.FarmPaused], f => f.CpuMs):0.0}", "-"));
        Measure.Table([.. rows]);

        // The ground's detail by the TERRAIN setting, on the farm valley, where its banks and hills are.
        var steps = new List<(string, string, string)>();
        foreach (var (setting, name) in new[] { (0, "low"), (1, "normal"), (2, "high"), (3, "max") })
        {
            var f = RunMap(0, Effect.None, setting);
            steps.Add(($"TERRAIN {name}: frame ms / frames a second", $"{f.Ms:0.00} / {f.Fps:0.0}", "-"));
            steps.Add(($"TERRAIN {name}: draw calls / triangles", $"{f.Calls:0} / {f.Triangles:0}", "-"));
        }
        Measure.Table([.. steps]);
    }

    // The CPU time an effect adds, against a driving frame without it (the budget: a quarter of that frame).
    private static void AddEffect(List<(string, string, string)> rows, string name, List<FrameFigures> with, List<FrameFigures> without)
    {
        var added = with.Select((f, i) => f.CpuMs - without[i].CpuMs).ToList();
        double frame = Med(without, f => f.CpuMs);
        double ms = Med(added, x => x);
        rows.Add(($"{name} (CPU ms, share of the frame without it)", $"{ms:0.0} ({ms / frame * 100:0} %)", "<= 25 %"));
    }

    private static double Med<T>(IEnumerable<T> runs, Func<T, double> value)
    {
        var v = runs.Select(value).Order().ToList();
        return v[v.Count / 2];
    }

    // The median over the rounds with the lowest and highest beside it.
    private static string Spread<T>(List<T> runs, Func<T, double> value, string format)
    {
        var v = runs.Select(value).Order().ToList();
        return $"{v[v.Count / 2].ToString(format)} ({v[0].ToString(format)}-{v[^1].ToString(format)})";
    }

    private static FrameFigures RunKind(Kind kind) => kind switch
    {
        Kind.Plain => PlainDrawProgram.Draw(0.6f, Warmup, Measured),
        Kind.Farm => RunMap(0, Effect.None),
        Kind.City => RunMap(1, Effect.None),
        Kind.FarmBloom => RunMap(0, Effect.Bloom),
        Kind.FarmBlur => RunMap(0, Effect.Blur),
        Kind.FarmPaused => RunMap(0, Effect.Pause),
        _ => RunMap(0, Effect.PauseUnblurred),
    };

    private static FrameFigures RunMap(int map, Effect effect, int? terrain = null)
    {
        var data = Path.Combine(Path.GetTempPath(), "vd-bench-map-draw-" + map);
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        // A set clock that follows the frames, as a headless run's does: every run of a kind meets the same day and sees the same.
        var runtime = new Runtime(Services.Desktop(data, seed: 5, startClock: new DateTime(2026, 12, 18, 10, 0, 0, DateTimeKind.Local)));
        HeadlessRun.ClockFollowsFrames(runtime);
        GameScenes.Register(runtime.Catalog);
        GameScenes.PrepareDirectStart(GameScenes.Map, map);
        if (terrain is { } t) Save.SetInt("TERRAIN", t);
        if (effect == Effect.Bloom) Save.SetInt("BLOOMFX", 1);
        bool pause = effect is Effect.Pause or Effect.PauseUnblurred;
        runtime.Input.AddSource(new Driver(pause ? PauseFrame : int.MaxValue));
        runtime.LoadSceneNow(GameScenes.Map);
        Screen.RenderScale = 0.6f;
        var timer = new FrameTimer(Warmup);
        var layers = new List<IDesktopLayer> { new UiLayer(), timer };
        if (effect is Effect.Blur or Effect.PauseUnblurred) layers.Add(new BlurSwitch(effect == Effect.Blur));
        DesktopHost.Run(runtime, new DesktopOptions { Width = 1280, Height = 720, Frames = Warmup + Measured + 1, VSync = false, TargetFrameRate = 0, FrameSeconds = 1 / 60.0 }, layers);
        return timer.Figures();
    }

    /// <summary>The frame in which a paused run presses the back key, well before the measured frames start.</summary>
    private const int PauseFrame = 30;

    /// <summary>The accelerator held down all the way; in a paused run, let go when the back key is pressed.</summary>
    private sealed class Driver(int pauseAt) : IInputSource
    {
        private int _frame;

        public void Poll(InputFrame frame)
        {
            _frame++;
            if (_frame < pauseAt) frame.Held.Add(Key.W);
            else if (_frame == pauseAt) frame.Held.Add(Key.Escape);
        }
    }

    /// <summary>Keeps the main camera's blur on (a panel over the moving world) or off (a pause without it).</summary>
    private sealed class BlurSwitch(bool on) : IDesktopLayer
    {
        private int _frame;

        public void Open(Runtime runtime) { }

        public void BeforeFrame(Runtime runtime)
        {
            if (++_frame > PauseFrame + 2 && Camera.Main?.GetComponent<BlurEffect>() is { } blur) blur.Enabled = on;
        }

        public void Draw(Runtime runtime, int width, int height) { }

        public void Close(Runtime runtime) { }
    }
}
