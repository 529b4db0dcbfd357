/*
 * Brings the settings tabs, the radio panel and the benchmark to a known state on a machine with a
 * display, then hands each to Shots.Take with a picture name and the names of objects on that
 * screen.
 */
using ValleyDrive.Engine.Raylib;
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game.Tests.gameplay;
using ValleyDrive.Game.Tests.menu;

namespace ValleyDrive.Game.Tests.settings;

/// <summary>The settings screen's tabs, the radio panel and the benchmark in a window; the pictures are kept for a look.</summary>
public sealed class SettingsWindowTests
{
    [DesktopFact(Needs.Display)]
    public void Each_settings_tab()
    {
        using var h = MenuHost.Installed("SELECT_RUS_");
        h.Click("OPEN_OPTIONS");
        // The display tab comes last because it is open at the start and its button takes no press
        // until another tab has been shown.
        foreach (var (tab, label) in new[] { ("OPEN_CONTROL", "CONTROL_SENS_LABEL"), ("OPEN_AUDIO", "MAIN_VOLUME_LABEL"), ("OPEN_GAME", "LANGUAGE_LABEL"), ("OPEN_DISPLAY", "TEXTURES_LABEL") })
        {
            h.Click(tab);
            Shots.Take(h.Host.Runtime, "settings-" + tab.ToLowerInvariant() + ".png", 6, label);
        }
    }

    [DesktopFact(Needs.Display)]
    public void The_radio_panel_while_driving()
    {
        using var rig = new MapRig(farmValley: true);
        rig.Host.Step(2);
        Assert.True(rig.Host.Click("OPEN_RADIO_"));
        Shots.Take(rig.Host.Runtime, "hud-radio.png", 6, "RADIO_OBJ", "SONG_NAME");
    }

    [DesktopFact(Needs.Display)]
    public void The_benchmark_under_way_and_its_result()
    {
        // The frame time is fixed, so the seconds stepped below do not depend on the machine's
        // speed.
        using var host = new TestHost(scenes: GameScenes.Register) { FrameSeconds = 1.0 / 60.0 };
        host.Runtime.MakeCurrent();
        GameScenes.PrepareDirectStart(GameScenes.Benchmark, null);
        host.Load(GameScenes.Benchmark);
        host.Step();
        Assert.True(host.Click("START_TEST"));
        host.StepSeconds(30);
        Shots.Take(host.Runtime, "benchmark-run.png", 6, "PROGRES_TXT");
        // The first 30 seconds end within the run and these 70 carry it past its end, which FINISH
        // confirms. A longer benchmark would need a longer wait here.
        host.StepSeconds(70);
        Assert.True(host.Find("BENCHMARK_MANAGER").GetComponent<BENCHMARK_MANAGER>()!.FINISH);
        Shots.Take(host.Runtime, "benchmark-result.png", 6, "RESULT_TEXT", "FPS_AV");
    }
}
