/*
 * Runs the pause menu inside the real map scene and checks that clock, car and panels stop and
 * resume together. The local Escape helper presses the key and steps the host, and QuitToMenu
 * builds on it to leave a race through the menu's confirm page. Time.TimeScale tells whether the
 * game is stopped, 0 or 1, and StateDump.ActivePanels tells which panel is up. The last two tests
 * drive a bare TestHost by an input script, so there the order is: make the runtime current,
 * prepare the direct start, add the input source, then load the map.
 */
using System.Numerics;
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game.Tests.Activities.Races;

namespace ValleyDrive.Game.Tests.gameplay;

/// <summary>The pause menu in the map scene itself, started as the executable starts it.</summary>
public sealed class MapPauseTests
{
    /// <summary>How the game is stopped while the car drives, and the panel that is then up.</summary>
    public static TheoryData<string, string> Stops => new()
    {
        { "ESCAPE", "PAUSE_CANVAS" },
        { "PAUSE", "PAUSE_CANVAS" },
        { "OPEN_DAILY_MISSIONS", "DAILY_MISSIONS" },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_pause_or_the_task_panel_opened_with_the_mouse_while_driving_stops_the_car_and_the_clock_as_Escape_does(string how, string panel)
    {
        using var v = new MapVisit();
        v.Host.Hold(Key.W);
        v.Host.StepSeconds(4);
        Assert.True(VDX_CarControllerV3.SPEED > 20, $"the car drives ({VDX_CarControllerV3.SPEED})");
        // The other two values of how are the names of HUD buttons, so they double as the click's
        // target.
        if (how == "ESCAPE") Escape(v.Host);
        else Assert.True(v.Host.PointerClick(how));
        v.Host.Step();

        // Read only after the stop has had its step; from here neither clock nor car may change at
        // all, hence the exact comparisons below.
        double gameTime = v.Host.Runtime.Clock.GameTime;
        var at = v.Car.Transform.Position;
        v.Host.StepSeconds(2);
        Assert.Contains(panel, StateDump.ActivePanels(v.Host.Runtime));
        Assert.Equal(0, Time.TimeScale);
        Assert.Equal(gameTime, v.Host.Runtime.Clock.GameTime);
        Assert.Equal(at, v.Car.Transform.Position);
    }

    /// <summary>The panels that stop the game under them, each opened as a player opens it.</summary>
    public static TheoryData<string> StoppingPanels => new() { "DAILY_MISSIONS", "TUTORIAL_6_TRAFFIC" };

    [Theory]
    [MemberData(nameof(StoppingPanels))]
    public void Escape_over_a_panel_that_stops_the_game_closes_it_so_that_the_next_Escape_pauses_and_resumes_the_running_game(string panel)
    {
        // The traffic tutorial belongs to a highway run, so that case starts one from the list;
        // the task panel is opened from the map by its button. One flag therefore sets both
        // fromList and start.
        bool highway = panel != "DAILY_MISSIONS";
        using var rig = HighwayRig.Start(tutorialSeen: false, fromList: highway, start: highway);
        if (highway) rig.PressStart();
        else Assert.True(rig.Host.PointerClick("OPEN_DAILY_MISSIONS"));
        rig.Host.Step();
        Assert.Contains(panel, StateDump.ActivePanels(rig.Host.Runtime));
        Assert.Equal(0, Time.TimeScale);

        Escape(rig.Host);
        var panels = StateDump.ActivePanels(rig.Host.Runtime);
        Assert.DoesNotContain(panel, panels);
        // The first Escape is used up by closing the panel. If it also opened the pause, the next
        // press would resume instead of pause and the checks below would be reversed.
        Assert.DoesNotContain("PAUSE_CANVAS", panels);
        Assert.Equal(1, Time.TimeScale);

        Escape(rig.Host);
        Assert.Contains("PAUSE_CANVAS", StateDump.ActivePanels(rig.Host.Runtime));
        Assert.Equal(0, Time.TimeScale);
        Escape(rig.Host);
        Assert.DoesNotContain("PAUSE_CANVAS", StateDump.ActivePanels(rig.Host.Runtime));
        Assert.Equal(1, Time.TimeScale);
    }

    /// <summary>
    /// Steps twice after the press, so the key has been read and the panels have changed before the
    /// caller looks.
    /// </summary>
    private static void Escape(TestHost host)
    {
        host.Press(Key.Escape);
        host.Step(2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quitting_a_list_race_from_its_pause_opens_the_menu_with_no_race_left_running(bool highway)
    {
        // Each branch owns its rig by a using of its own, so QuitToMenu must run inside the
        // branch, before the rig is disposed.
        if (highway)
        {
            using var h = HighwayRig.Start();
            h.StartAndGo();
            QuitToMenu(h.Host);
        }
        else
        {
            using var r = new RaceVisit(0).Running();
            QuitToMenu(r.Host);
        }
    }

    /// <summary>
    /// Leaves a running race by way of the confirm page and one step for the scene change. The race
    /// and traffic flags are static and would outlive the scene, so they are checked with the menu
    /// already active: a flag left up would leak into the next visit.
    /// </summary>
    private static void QuitToMenu(TestHost host)
    {
        Escape(host);
        Assert.True(host.PointerClick("PAUSE_QUIT_"));
        Assert.True(host.PointerClick("PAUSE_QUIT_YES"));
        host.Step();
        Assert.Equal(GameScenes.Menu, SceneManager.ActiveBuildIndex);
        Assert.False(GAME_MANAGER.IN_RACE);
        Assert.Equal(0, GAME_MANAGER.IN_RACE_POINT);
        Assert.False(RACE_MANAGER.START_RACE || RACE_MANAGER.FINISH_RACE);
        Assert.False(TRAFFIC_MANAGER.TRAFFIC_MODE || TRAFFIC_MANAGER.COMPLETE || TRAFFIC_MANAGER.FALIED);
        Assert.Equal(1, Time.TimeScale);
    }

    [Fact]
    public void A_scripted_click_on_the_pause_button_while_driving_stops_the_game_at_its_frame()
    {
        // As measured from outside: the throttle held for ten seconds, the pause button clicked at five.
        using var host = new TestHost(scenes: GameScenes.Register) { FrameSeconds = HeadlessRun.FrameSeconds };
        host.Runtime.MakeCurrent();
        GameScenes.PrepareDirectStart(GameScenes.Map, 0);
        host.Runtime.Input.AddSource(InputScript.Parse(host.Runtime, ["1-600 hold W", "300 click PAUSE"]));
        host.Load(GameScenes.Map);
        // Runs 600 frames though the click comes at 300: with the game stopped, the second half
        // must add no game time.
        host.Step(600);
        Assert.Contains("PAUSE_CANVAS", StateDump.ActivePanels(host.Runtime));
        Assert.Equal(0, Time.TimeScale);
        // 300 frames make 5 seconds, so a frame is 1/60 or about 0.017 seconds. The margin of 0.01
        // is less than that, so a pause even one frame early or late fails.
        Assert.InRange(host.Runtime.Clock.GameTime, 4.99, 5.01);
    }

    [Fact]
    public void On_the_map_the_pause_script_pauses_and_resumes_and_a_restart_in_a_race_brings_the_car_to_the_race_start()
    {
        using var host = new TestHost(scenes: GameScenes.Register);
        host.Runtime.MakeCurrent();
        GameScenes.PrepareDirectStart(GameScenes.Map, 0);
        host.Runtime.Input.AddSource(InputScript.Load(host.Runtime, PauseTests.ScriptPath));
        host.Load(GameScenes.Map);
        // The script's timing sets these counts: paused by step 60, running again by step 120.
        host.Step(60);
        Assert.Equal(0, Time.TimeScale);
        Assert.Contains("PAUSE_CANVAS", StateDump.ActivePanels(host.Runtime));
        host.Step(60);
        Assert.Equal(1, Time.TimeScale);
        Assert.DoesNotContain("PAUSE_CANVAS", StateDump.ActivePanels(host.Runtime));

        // A race runs from a marker beside the road.
        var start = new Vector3(330, 33.1f, 560);
        (GAME_MANAGER.PL_X, GAME_MANAGER.PL_Y, GAME_MANAGER.PL_Z, GAME_MANAGER.PL_ROT) = (start.X, start.Y, start.Z, 120);
        // With the PL_ fields filled and IN_RACE up, the restart treats this as a race and puts
        // the car back at the stored pose instead of the usual spot.
        GAME_MANAGER.IN_RACE = true;
        host.Find(MapScene.GameManagement).GetComponent<GAME_MANAGER>()!.PAUSE();
        Assert.True(host.PointerClick("PAUSE_RESTART_"));
        Assert.True(host.PointerClick("PAUSE_RESTART_YES"));
        host.Step(2);

        // Looked up by tag after the reload, since the car from before belonged to the scene that
        // is gone.
        var car = GameObject.FindWithTag("Player");
        Assert.NotNull(car);
        // Position and heading get some tolerance because the car has already been through the
        // steps after the restart.
        Assert.True(Vector3.Distance(start, car.Transform.Position) < 0.5f, $"the car stands at {car.Transform.Position}");
        Assert.True(Math.Abs(car.Transform.EulerAngles.Y - 120) < 2, $"the car faces {car.Transform.EulerAngles.Y}");
        Assert.Equal(1, Time.TimeScale);
        Assert.Empty(GameObject.FindGameObjectsWithTag("GEAR"));
    }
}
