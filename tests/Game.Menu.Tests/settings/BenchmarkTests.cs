/*
 * Runs the benchmark scene from its start panel to its result and back to the menu. Most tests
 * replace the scene's camera path and frame rate graph with fakes, so they can set the progress
 * and the measured figures by hand. The manager looks at the progress only on frames whose count
 * is divisible by 30, so tests change a value and then step to the next such frame. Once the run
 * is past its end mark, the manager shows the minimum, average and maximum with their colours and
 * a verdict, and only one of the two exits saves the average. One test keeps the real path and
 * graph and flies the whole route.
 */
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game.Tests.menu;

namespace ValleyDrive.Game.Tests.settings;

/// <summary>The benchmark scene, started as the settings screen starts it.</summary>
public sealed class BenchmarkTests
{
    /// <summary>
    /// Reports whatever figures the test sets, so that each band can be reached without frames of
    /// that speed.
    /// </summary>
    private sealed class FakeMonitor : Component, IFrameRateReport
    {
        public float Minimum { get; set; }
        public float Average { get; set; }
        public float Maximum { get; set; }
    }

    private sealed class FakePath : Component, IPathProgress
    {
        public float Percentage { get; set; }
    }

    private sealed class Bench : IDisposable
    {
        public Bench(int language = 0, Action? store = null, bool fakes = true)
        {
            Host = new TestHost(scenes: GameScenes.Register) { FrameSeconds = 1.0 / 60.0 };
            Host.Runtime.MakeCurrent();
            // The direct start, the language and the stored settings all come before the load,
            // because the scene takes them up as it starts.
            GameScenes.PrepareDirectStart(GameScenes.Benchmark, null);
            MENU_MANAGER.LANGUAGE = language;
            store?.Invoke();
            Host.Load(GameScenes.Benchmark);
            Manager = Host.Find("BENCHMARK_MANAGER").GetComponent<BENCHMARK_MANAGER>()!;
            if (fakes)
            {
                // The fakes are handed over before the first step, and inactive, as the scene's
                // own path and graph are before a run.
                var path = new GameObject("FAKE_PATH");
                Path = path.AddComponent<FakePath>();
                path.SetActive(false);
                Manager.CAMERA_PATH = path;
                var graph = new GameObject("FAKE_GRAPH");
                Monitor = graph.AddComponent<FakeMonitor>();
                graph.SetActive(false);
                Manager.GRAPH = graph;
            }
            Host.Step();
        }

        public TestHost Host { get; }
        public BENCHMARK_MANAGER Manager { get; }
        /// <summary>
        /// Stays null when the scene's own path is kept, as Monitor does, so Finish may be called
        /// only on a bench with fakes.
        /// </summary>
        public FakePath Path { get; } = null!;
        public FakeMonitor Monitor { get; } = null!;

        /// <summary>
        /// Relies on the search leaving out inactive objects, so a hidden panel counts as not
        /// shown.
        /// </summary>
        public bool Shown(string name) => Host.Runtime.FindAllByName(name).Any();

        /// <summary>Steps to the next frame whose count is divisible by 30, and stops after it.</summary>
        public void ToNext30th()
        {
            // Steps at least once, so a call made on frame 30 runs on to frame 60 instead of
            // stopping where it is.
            do Host.Step(); while (Time.FrameCount % 30 != 0);
        }

        /// <summary>Runs the test and ends it with these figures.</summary>
        public void Finish(float min, float average, float max)
        {
            Assert.True(Host.Click("START_TEST"));
            (Monitor.Minimum, Monitor.Average, Monitor.Maximum) = (min, average, max);
            // The figures are set before the progress reaches its end, because the next 30th frame
            // both ends the run and reads them.
            Path.Percentage = 1;
            ToNext30th();
            Assert.True(Manager.FINISH);
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(0, "RESULT: Unplayable")]
    [InlineData(1, "РЕЗУЛЬТАТ: Неиграбельно")]
    public void The_scene_starts_on_its_start_panel_with_the_players_graphics(int language, string verdict)
    {
        using var b = new Bench(language, store: () => { Save.SetInt("VIEW_DISTANCE", 3); Save.SetInt("BLOOMFX", 1); Save.SetInt("FILTER", 0); }, fakes: false);
        Assert.True(b.Shown("FPS_TUTORIAL"));
        Assert.False(b.Shown("FPS_RESULT") || b.Shown("PREOGRESS") || b.Shown("GRAPH") || b.Shown("CAMERA_PATH"));
        Assert.Equal((220f, 190f, 225f), (Camera.Main!.FarClip, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
        Assert.True(RenderSettings.Fog);
        Assert.True(Camera.Main.GetComponent<BloomEffect>()!.Enabled);
        Assert.False(QualitySettings.AnisotropicFiltering);
        // A target of 999 with vertical sync off keeps the display from capping the frame rate
        // that the run measures.
        Assert.Equal((999, 0), (Screen.TargetFrameRate, QualitySettings.VSyncCount));
        Assert.Equal(verdict, b.Manager.RESULT_TEXT!.Text);
        Assert.NotEmpty(b.Host.Runtime.FindAllByName("PARKED_CAR"));
    }

    /// <summary>
    /// The halves show the rounding: 42.5 goes down to the even 42, while 43.5 goes up to the even
    /// 44. The fill takes the share itself, unrounded.
    /// </summary>
    [Theory]
    [InlineData(0, 0.42f, "PROGRESS: 42%")]
    [InlineData(1, 0.425f, "ПРОГРЕСС: 42%")]
    [InlineData(0, 0.435f, "PROGRESS: 44%")]
    public void Every_30th_frame_shows_the_progress_rounded_half_to_even(int language, float share, string text)
    {
        using var b = new Bench(language);
        Assert.True(b.Host.Click("START_TEST"));
        Assert.True(b.Shown("PREOGRESS") && b.Shown("POLOSA") && !b.Shown("FPS_TUTORIAL"));
        // Stops just after an update, so the single step below falls between two updates and must
        // still show the old text.
        b.ToNext30th();
        b.Path.Percentage = share;
        b.Host.Step();
        Assert.NotEqual(text, b.Manager.PROGRES_TXT!.Text);
        b.ToNext30th();
        Assert.Equal(text, b.Manager.PROGRES_TXT.Text);
        Assert.Equal(share, b.Manager.FILL!.FillAmount);
    }

    [Fact]
    public void The_run_ends_at_the_first_30th_frame_past_98_percent()
    {
        using var b = new Bench();
        Assert.True(b.Host.Click("START_TEST"));
        b.Path.Percentage = 0.985f;
        // Steps to two checks, so that a run which is only late to end would show. 98.5 rounds to
        // the even 98 and does not end the run, while 98.6 rounds to 99 and does.
        b.ToNext30th();
        b.ToNext30th();
        Assert.False(b.Manager.FINISH);
        Assert.Equal("PROGRESS: 98%", b.Manager.PROGRES_TXT!.Text);
        b.Path.Percentage = 0.986f;
        b.Host.Step();
        Assert.False(b.Manager.FINISH);
        b.ToNext30th();
        Assert.True(b.Manager.FINISH);
        Assert.True(b.Shown("FPS_RESULT"));
        Assert.False(b.Shown("PREOGRESS") || b.Shown("FAKE_GRAPH") || b.Shown("FAKE_PATH"));
    }

    /// <summary>
    /// The verdict follows the average alone, cut to a whole number: 55.9 counts as 55 and is Very
    /// good, 56.0 is PERFECT. In the row with a minimum of 14.9 and an average of 11, the verdict
    /// still goes by the 11.
    /// </summary>
    [Theory]
    [InlineData(0, 50, 55.9f, 70, "55 FPS", "RESULT: Very good")]
    [InlineData(0, 50, 56.0f, 70, "56 FPS", "RESULT: PERFECT")]
    [InlineData(1, 50, 56.0f, 70, "56 FPS", "РЕЗУЛЬТАТ: ИДЕАЛЬНО")]
    [InlineData(0, 5, 10.7f, 20, "10 FPS", "RESULT: Unplayable")]
    [InlineData(0, 14.9f, 11, 30, "11 FPS", "RESULT: Very bad")]
    [InlineData(0, 29.5f, 44.9f, 45, "44 FPS", "RESULT: Good")]
    [InlineData(1, 20, 30.9f, 40, "30 FPS", "РЕЗУЛЬТАТ: Слабо")]
    [InlineData(0, 30, 40, 50, "40 FPS", "RESULT: Normal")]
    public void The_result_shows_the_truncated_figures_in_their_bands_and_the_verdict(int language, float min, float average, float max, string shown, string verdict)
    {
        using var b = new Bench(language);
        b.Finish(min, average, max);
        Assert.Equal(shown, b.Manager.FPS_AV!.Text);
        Assert.Equal(verdict, b.Manager.RESULT_TEXT!.Text);
        Assert.Equal((int)min + " FPS", b.Manager.FPS_MIN!.Text);
        // Cuts the figure before comparing, as the label does, so the colour agrees with the
        // number shown: an average of 44.9 reads 44 and is yellow, not green. The minimum has
        // lower limits, 30 and 15, than the other two, 45 and 30.
        Color32 Band(float fps, int green, int yellow) => (int)fps >= green ? BENCHMARK_MANAGER.Green : (int)fps >= yellow ? BENCHMARK_MANAGER.Yellow : BENCHMARK_MANAGER.Red;
        Assert.Equal(Band(min, 30, 15), b.Manager.FPS_MIN.Color);
        Assert.Equal(Band(average, 45, 30), b.Manager.FPS_AV.Color);
        Assert.Equal(Band(max, 45, 30), b.Manager.FPS_MAX!.Color);
    }

    /// <summary>
    /// Names the colours by their values and not by the manager's constants: red below 15, yellow
    /// from 15 and green from 30. 14.9 and 29.5 would change band if they were rounded up.
    /// </summary>
    [Theory]
    [InlineData(14.9f, "14 FPS", 255, 0)]
    [InlineData(29.5f, "29 FPS", 255, 255)]
    [InlineData(30f, "30 FPS", 0, 255)]
    public void The_lowest_frame_rate_bands(float min, string shown, byte red, byte green)
    {
        using var b = new Bench();
        b.Finish(min, 50, 60);
        Assert.Equal(shown, b.Manager.FPS_MIN!.Text);
        Assert.Equal(new Color32(red, green, 0), b.Manager.FPS_MIN.Color);
    }

    [Fact]
    public void Saving_keeps_the_truncated_average_which_the_settings_screen_then_shows()
    {
        using var b = new Bench();
        b.Finish(30, 37.8f, 50);
        Assert.True(b.Host.Click("QUIT_AFTER_END"));
        b.Host.Step(3);
        Assert.Equal(37, Save.GetInt("BENCHMARK"));
        Assert.Equal(GameScenes.Menu, SceneManager.ActiveBuildIndex);
        // The menu may come up with its tutorial open, which has to be closed before the options
        // are reached.
        if (b.Host.Runtime.FindAllByName("CLOSE_TUTORIAL").Any()) b.Host.Click("CLOSE_TUTORIAL");
        Assert.True(b.Host.Click("OPEN_OPTIONS"));
        Assert.Equal("37 FPS", b.Host.Find("BENCH_RESULT").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void Quitting_saves_nothing()
    {
        // A known earlier result is stored, so that a save made by quitting would show as 37 in
        // place of 12.
        using var b = new Bench(store: () => Save.SetInt("BENCHMARK", 12));
        b.Finish(30, 37.8f, 50);
        // Searched for inside the result panel, so that the button pressed is this panel's own
        // QUIT.
        var quit = b.Manager.FPS_RESULT!.GetComponentsInChildren<UiButton>().First(x => x.GameObject.Name == "QUIT");
        quit.ScriptClick();
        b.Host.Step(3);
        Assert.Equal(12, Save.GetInt("BENCHMARK"));
        Assert.Equal(GameScenes.Menu, SceneManager.ActiveBuildIndex);
    }

    [Fact]
    public void A_real_run_at_60_frames_a_second_flies_the_path_and_saves_60()
    {
        using var b = new Bench(fakes: false);
        var camera = Camera.Main!.Transform;
        var start = camera.Position;
        Assert.True(b.Host.Click("START_TEST"));
        // The flight must still be going after 45 seconds and be over after 91. Each frame lasts
        // 1/60 of a second, so minimum, average and maximum all come to 60.
        b.Host.StepSeconds(45);
        Assert.False(b.Manager.FINISH);
        Assert.True(System.Numerics.Vector3.Distance(start, camera.Position) > 100, "the camera should be under way");
        Assert.True(b.Manager.GetComponent<AudioSource>()!.IsPlaying);
        b.Host.StepSeconds(46);
        Assert.True(b.Manager.FINISH);
        Assert.Equal(("60 FPS", "60 FPS", "60 FPS"), (b.Manager.FPS_MIN!.Text, b.Manager.FPS_AV!.Text, b.Manager.FPS_MAX!.Text));
        Assert.Equal("RESULT: PERFECT", b.Manager.RESULT_TEXT!.Text);
        Assert.False(b.Manager.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(b.Host.Click("QUIT_AFTER_END"));
        Assert.Equal(60, Save.GetInt("BENCHMARK"));
    }

    [Fact]
    public void The_settings_screen_starts_the_benchmark_behind_the_loading_screen()
    {
        using var h = MenuHost.Installed();
        h.Click("OPEN_OPTIONS");
        h.Click("START_BENCH");
        Assert.True(h.Shown("LOADING_CANVAS"));
        h.Step(3);
        Assert.Equal(GameScenes.Benchmark, SceneManager.ActiveBuildIndex);
        Assert.True(h.Shown("FPS_TUTORIAL"));
    }
}
