/*
 * Covers the pause menu's pages, its sliders, quitting and restarting, and the panels that recover
 * a car without fuel or from deep water, plus the mission offer. Tests work on a StuntsScene: they
 * set static game fields or saved values, press buttons by name, step the host, and compare the
 * live state with the save. Static fields outlive a scene change, so the quit and restart tests
 * check them right after the button and the new scene only after further steps. ScriptPath is
 * shared with the map's pause test, which runs the same input script.
 */
using System.Numerics;

namespace ValleyDrive.Game.Tests.gameplay;

public sealed class PauseTests
{
    [Fact]
    public void Escape_pauses_the_game_and_its_sound_and_RESUME_gives_both_back()
    {
        // Stored before the load and unlike full volume, so the resume can be seen to restore the
        // player's own setting.
        using var s = new StuntsScene(store: () => Save.SetFloat("MAIN_VOLUME", 0.8f));
        var gm = s.Manager;
        var cam = s.Camera.GameObject;
        s.Host.Step(64);

        s.Host.Press(Key.Escape);
        s.Host.Step(2);
        Assert.Equal(0, Time.TimeScale);
        // The pause silences the listener; the sound fade-in that follows in the same frame step still
        // had that frame's time, and then stands still.
        Assert.InRange(AudioListener.Volume, 0, 0.01f);
        // The manager keeps its own copy of the volume; the two must agree both in the pause and
        // after it.
        Assert.Equal(AudioListener.Volume, gm.AUDIOLISTENER_volume);
        Assert.True(s.Shown("PAUSE_CANVAS") && s.Shown("MAIN_"));
        Assert.False(s.Shown("OPTIONS_") || s.Shown("PAUSE_EXIT") || s.Shown("PAUSE_RESTART"));
        Assert.False(gm.CANVAS_!.ActiveSelf || gm.CANVAS_2!.ActiveSelf, "the HUD is hidden");
        Assert.True(cam.GetComponent<BlurEffect>()!.Enabled);
        Assert.False(cam.GetComponent<ScreenFader>()!.Enabled);

        // The sliders show the saved values; setting them saves nothing, so 0.65 stays 0.65.
        Assert.Equal(8, gm.MAIN_VOLUME_SLIDER!.Value);
        Assert.Equal(7, gm.DISPLAY_RES_SLIDER!.Value);
        // A slider that wrote its position back on opening would have turned this into a whole
        // tenth.
        Assert.Equal(0.65f, Save.GetFloat("MUSIC_VOLUME"));

        // A second's worth of steps must leave the game clock exactly where it is.
        double gameTime = s.Host.Runtime.Clock.GameTime;
        s.Host.Step(64);
        Assert.Equal(gameTime, s.Host.Runtime.Clock.GameTime);

        // PAUSE_EXIT takes the place of PAUSE_MAIN, while the options below take the place of
        // MAIN_ only; the two kinds of page swap different objects.
        s.Press("PAUSE_QUIT_");
        Assert.True(s.Shown("PAUSE_EXIT") && !s.Shown("PAUSE_MAIN"));
        s.Press("PAUSE_QUIT_NO");
        s.Press("TO_OPTIONS");
        Assert.True(s.Shown("OPTIONS_") && !s.Shown("MAIN_"));
        // The marker stands under the saved control mode and moves with the choice.
        Assert.Equal(new Vector2(0, 200), gm.CONTROL!.Rect.AnchoredPosition);
        s.Press("SELECT_GYRO");
        // The choice is saved at once, without waiting for the options page to close.
        Assert.Equal(2, Save.GetInt("CONTROL"));
        Assert.Equal(new Vector2(185, 200), gm.CONTROL.Rect.AnchoredPosition);
        s.Press("TO_MAIN");

        s.Press("RESUME");
        Assert.Equal(1, Time.TimeScale);
        Assert.Equal(0.8f, AudioListener.Volume);
        Assert.Equal(0.8f, gm.AUDIOLISTENER_volume);
        Assert.False(s.Shown("PAUSE_CANVAS"));
        Assert.True(gm.CANVAS_.ActiveSelf && gm.CANVAS_2.ActiveSelf);
        Assert.False(cam.GetComponent<BlurEffect>()!.Enabled);

        // The highway race has no map HUD.
        TRAFFIC_MANAGER.TRAFFIC_MODE = true;
        gm.PAUSE();
        Assert.Equal(0, AudioListener.Volume);
        s.Press("RESUME");
        Assert.False(gm.CANVAS_.ActiveSelf);
        Assert.True(gm.CANVAS_2.ActiveSelf);
    }

    [Fact]
    public void Escape_on_the_open_pause_goes_back_a_page_and_from_its_main_page_resumes()
    {
        using var s = new StuntsScene();
        s.Host.Step(8);
        // Two steps let the key be read and the page change before the next check.
        void Escape()
        {
            s.Host.Press(Key.Escape);
            s.Host.Step(2);
        }

        Escape();
        Assert.True(s.Shown("PAUSE_CANVAS"));
        // Goes one page deep three times, by quit, restart and options, and returns by Escape each
        // time. The game has to stay stopped throughout, so a page's Escape must not fall through
        // to the resume.
        s.Press("PAUSE_QUIT_");
        Escape();
        Assert.True(s.Shown("PAUSE_MAIN") && !s.Shown("PAUSE_EXIT"));
        s.Press("PAUSE_RESTART_");
        Escape();
        Assert.True(s.Shown("PAUSE_MAIN") && !s.Shown("PAUSE_RESTART"));
        s.Press("TO_OPTIONS");
        Escape();
        Assert.True(s.Shown("MAIN_") && !s.Shown("OPTIONS_"));
        Assert.Equal(0, Time.TimeScale);

        Escape();
        Assert.False(s.Shown("PAUSE_CANVAS"));
        Assert.Equal(1, Time.TimeScale);
        Assert.True(s.Manager.CANVAS_!.ActiveSelf);
    }

    /// <summary>
    /// Slider, the position to press at, the save key it writes, and the value expected there: a
    /// tenth of the position, so 7 gives 0.7. The key for the resolution slider is RESOLUTION and
    /// not the slider's own name.
    /// </summary>
    public static readonly TheoryData<string, float, string, float> Sliders = new()
    {
        { "MAIN_VOLUME_SLIDER", 7, "MAIN_VOLUME", 0.7f },
        { "MUSIC_VOLUME_SLDIER", 3, "MUSIC_VOLUME", 0.3f },
        { "DISPLAY_RES_SLIDER", 5, "RESOLUTION", 0.5f },
        // At the far left the render size would be nothing: the lowest usable setting is saved.
        { "DISPLAY_RES_SLIDER", 0, "RESOLUTION", 0.2f },
    };

    [Theory]
    [MemberData(nameof(Sliders))]
    public void A_slider_moved_by_the_pointer_saves_its_tenth_and_the_resolution_applies_on_the_way_back(
        string slider, float at, string key, float saved)
    {
        using var s = new StuntsScene();
        // Calls the pause directly, as the Escape key has its own tests.
        s.Manager.PAUSE();
        s.Press("TO_OPTIONS");
        var control = s.Host.Find(slider).GetComponent<UiSlider>()!;
        Drag(s, control, at);
        Assert.Equal(saved, Save.GetFloat(key));
        // The volume waits for the resume.
        Assert.Equal(0, AudioListener.Volume);

        // Read before leaving the options, because the resolution is saved by the slider but takes
        // effect only with TO_MAIN.
        float before = Screen.RenderScale;
        s.Press("TO_MAIN");
        // FromSetting gives a percentage, while Screen.RenderScale is a fraction of 1.
        float scale = RenderScale.FromSetting(Save.GetFloat("RESOLUTION")) / 100f;
        // For the volume rows the scale must be what it was; only a change of resolution may touch
        // it.
        Assert.Equal(key == "RESOLUTION" ? scale : before, Screen.RenderScale, 4);
        // Guards the far left position: its saved 0.2 must still give a picture with some width.
        Assert.True(RenderScale.Size(1920, 1080, Save.GetFloat("RESOLUTION")).Width > 0);
        // The pending change of resolution has been used up, so nothing is left to apply later.
        Assert.False(s.Manager.DISP_CHANGE);
    }

    /// <summary>Presses the pointer on the slider where <paramref name="value"/> lies, as the player does.</summary>
    private static void Drag(StuntsScene s, UiSlider slider, float value)
    {
        // The handle's travel is measured on its slide area, which need not be as wide as the
        // whole slider.
        var area = slider.Transform.Find("Handle Slide Area")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        // The value's share of the range: on a slider from 0 to 10, 7 gives 0.7, and the press
        // lands at 70 percent of the area's width.
        float t = (value - slider.MinValue) / (slider.MaxValue - slider.MinValue);
        var p = new Vector2(area.X + Math.Clamp(t, 0, 1) * area.Width, area.Center.Y);
        // The rectangle is in screen pixels but the host's pointer takes reference frame
        // coordinates, so the point is converted first.
        var at = Canvas.ToReferenceFrame(p, s.Host.Runtime.Input.ScreenSize);
        // Press and release each get a step of their own; without one in between, the slider would
        // not see the pointer down.
        s.Host.Pointer(at.X, at.Y, true);
        s.Host.Step();
        s.Host.Pointer(at.X, at.Y, false);
        s.Host.Step();
    }

    /// <summary>
    /// The menu's list wins: a race begun there quits to the menu. Otherwise a race or highway run
    /// quits to the map, and free driving to the menu.
    /// </summary>
    public static readonly TheoryData<bool, bool, bool, int> Quits = new()
    {
        // race from the menu's list, highway run, race: the scene the quit loads
        { false, false, false, GameScenes.Menu },
        { false, false, true, GameScenes.Map },
        { false, true, false, GameScenes.Map },
        { true, false, true, GameScenes.Menu },
        { true, true, false, GameScenes.Menu },
    };

    [Theory]
    [MemberData(nameof(Quits))]
    public void Quit_leaves_a_race_for_the_map_and_free_driving_or_a_menu_race_for_the_menu(bool fromMenu, bool highway, bool race, int scene)
    {
        using var s = new StuntsScene();
        GAME_MANAGER.START_RACE_FROM_MENU = fromMenu;
        TRAFFIC_MANAGER.TRAFFIC_MODE = highway;
        GAME_MANAGER.IN_RACE = race;
        s.Host.Press(Key.Escape);
        s.Host.Step(2);
        s.Press("PAUSE_QUIT_");
        // Turned off by hand so that, if it is on at the end, the map's load step must have set
        // it.
        RenderSettings.Fog = false;
        s.Press("PAUSE_QUIT_YES");
        // Time runs again as soon as the button is pressed, before the new scene is there;
        // otherwise that scene would start stopped.
        Assert.Equal(1, Time.TimeScale);
        Assert.True(RACE_MANAGER.NEED_QUIT && TRAFFIC_MANAGER.NEED_QUIT, "the race ends that follow grant nothing");
        Assert.False(TRAFFIC_MANAGER.TRAFFIC_MODE, "no visit starts as if a highway run were on");
        s.Host.Step(2);

        Assert.Equal(scene, SceneManager.ActiveBuildIndex);
        // The map's load step sets its fog and view distance again, as it skips them only in a highway run.
        if (scene == GameScenes.Map) Assert.True(RenderSettings.Fog);
        Assert.Equal(0, Save.GetInt("RATE_GAME"));
    }

    /// <summary>
    /// The menu flag is tried only together with a race, as it says where a race was started.
    /// </summary>
    public static readonly TheoryData<bool, bool> Restarts = new()
    {
        // race, race from the menu's list
        { false, false },
        { true, false },
        { true, true },
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void Restart_reloads_the_map_and_a_race_comes_back_at_its_start_with_nothing_pending(bool race, bool fromMenu)
    {
        using var s = new StuntsScene();
        GAME_MANAGER.IN_RACE = race;
        GAME_MANAGER.START_RACE_FROM_MENU = fromMenu;
        // Raises the race and highway flags whatever the row says, so the test can see the restart
        // lower them.
        RACE_MANAGER.START_RACE = RACE_MANAGER.FINISH_RACE = true;
        TRAFFIC_MANAGER.TRAFFIC_MODE = true;
        s.Manager.PAUSE();
        s.Press("PAUSE_RESTART_");
        Assert.True(s.Shown("PAUSE_RESTART"));
        (GAME_MANAGER.PL_X, GAME_MANAGER.PL_Y, GAME_MANAGER.PL_Z, GAME_MANAGER.PL_ROT) = (512.5f, 30.1f, 433.25f, 75);
        // The pose is stored just before this press, as the restart takes the car's place from the
        // PL_ fields.
        s.Press("PAUSE_RESTART_YES");
        // Checked before any step, while the request is still waiting for the reload; the new
        // visit's car then uses it up.
        Assert.Equal(race, GAME_MANAGER.RESTORE_RACE);
        // As a quit does: the end-of-race routine then asks for no reposition and grants nothing.
        Assert.Equal(race, RACE_MANAGER.NEED_QUIT);
        Assert.False(GAME_MANAGER.START_RACE_FROM_MENU || RACE_MANAGER.START_RACE || RACE_MANAGER.FINISH_RACE || TRAFFIC_MANAGER.TRAFFIC_MODE);
        s.Host.Step(2);

        Assert.Equal(GameScenes.Map, SceneManager.ActiveBuildIndex);
        Assert.False(GAME_MANAGER.RESTORE_RACE, "the new visit's car took the pose");
        Assert.False(GAME_MANAGER.RND_POS || GAME_MANAGER.SHOW_XP, "nothing is pending from the abandoned race");
        var car = s.Manager.PLAYER_!.Transform;
        if (race)
        {
            // An exact match is possible here because the car is placed at the stored pose and has
            // not moved off it.
            Assert.Equal(new Vector3(512.5f, 30.1f, 433.25f), car.Position);
            Assert.Equal(75, car.EulerAngles.Y, 3);
        }
        else Assert.NotEqual(new Vector3(512.5f, 30.1f, 433.25f), car.Position);
    }

    /// <summary>
    /// Panel, button, money before and money after. The _ADS buttons cost nothing; the _MONEY ones
    /// take 250, so 300 leaves 50. The row with 250 is the limit: exactly enough still pays and
    /// leaves 0.
    /// </summary>
    public static readonly TheoryData<string, string, int, int> Recoveries = new()
    {
        { "FUEL_END_UI", "FUEL_ADS", 100, 100 },
        { "FUEL_END_UI", "FUEL_MONEY", 300, 50 },
        { "FUEL_END_UI", "FUEL_MONEY", 250, 0 },
        { "WATER_END_UI", "WATER_ADS", 100, 100 },
        { "WATER_END_UI", "WATER_MONEY", 300, 50 },
    };

    [Theory]
    [MemberData(nameof(Recoveries))]
    public void The_recovery_panels_the_HUD_opens_bring_the_car_back_free_or_for_250(string panel, string button, int before, int money)
    {
        using var s = new StuntsScene(store: () => Save.SetInt("PLAYER_MONEY", before));
        var gm = s.Manager;
        bool fuel = panel == "FUEL_END_UI";
        if (fuel)
        {
            // Nearly empty rather than 0, and already low enough for the HUD to open the panel.
            GAME_MANAGER.PLAYER_FUEL = 0.005f;
            // Takes control away by hand, so the check below proves that the recovery gives it
            // back.
            s.Car.canControl = false;
        }
        else GAME_MANAGER.IN_DEEP_WATER = GAME_MANAGER.IN_WATER = true;
        s.Until(() => s.Shown(panel), 10, "the HUD should open the panel");
        Assert.True(VDX_CarControllerV3.HoldFlagSet, "the car is held");
        var fader = s.Camera.GetComponent<ScreenFader>()!;
        // Switched off so that finding it on, and fading out, after the button can only come from
        // the recovery.
        fader.Enabled = false;

        // Counted beforehand because other one-shot sounds may still be around; the button must
        // add exactly one.
        var sounds = s.Host.Runtime.FindAllByName("One shot audio").Count();
        s.Press(button);
        Assert.False(s.Shown(panel));
        // The live amount and the saved one are both checked, since a payment that reached only
        // one of them would come undone at the next load.
        Assert.Equal(money, GAME_MANAGER.PLAYER_MONEY);
        Assert.Equal(money, Save.GetInt("PLAYER_MONEY"));
        Assert.True(fader.Enabled);
        Assert.Equal(FadeState.Out, fader.fadeState);
        Assert.Equal(sounds + 1, s.Host.Runtime.FindAllByName("One shot audio").Count());
        if (fuel)
        {
            // Full tank, from either fuel button.
            Assert.Equal(1, GAME_MANAGER.PLAYER_FUEL);
            Assert.True(s.Car.canControl);
        }
        else
        {
            // The flags that opened the water panel must go down with it, or the HUD would have
            // cause to open it again.
            Assert.False(GAME_MANAGER.CAR_WATER_ || GAME_MANAGER.IN_DEEP_WATER || GAME_MANAGER.IN_WATER);
            Assert.Equal(0, gm.water_level);
        }
        Assert.False(VDX_CarControllerV3.HoldFlagSet, "the car is free");
    }

    [Theory]
    [InlineData("FUEL_END_UI", "FUEL_MONEY")]
    [InlineData("WATER_END_UI", "WATER_MONEY")]
    public void A_paid_recovery_the_money_does_not_cover_cannot_be_pressed_and_takes_nothing(string panel, string button)
    {
        // One short of the price of 250, the largest amount that must still be refused.
        using var s = new StuntsScene(store: () => Save.SetInt("PLAYER_MONEY", 249));
        if (panel == "FUEL_END_UI") GAME_MANAGER.PLAYER_FUEL = 0.005f;
        else GAME_MANAGER.IN_DEEP_WATER = GAME_MANAGER.IN_WATER = true;
        s.Until(() => s.Shown(panel), 10, "the HUD should open the panel");

        Assert.False(s.Host.Find(button).GetComponent<UiButton>()!.Interactable);
        // Click reports false for a button that cannot be pressed.
        Assert.False(s.Host.Click(button));
        // Called past the button, the operation takes nothing either.
        if (panel == "FUEL_END_UI") s.Manager.FUEL_MONEY();
        else s.Manager.WATER_MONEY();
        // The refused call leaves the panel open, so the player can still take the free way out.
        Assert.True(s.Shown(panel));
        Assert.Equal(249, GAME_MANAGER.PLAYER_MONEY);
        Assert.Equal(249, Save.GetInt("PLAYER_MONEY"));
        // Turns FUEL_MONEY into FUEL_ADS or WATER_MONEY into WATER_ADS, the free button of the
        // same panel.
        s.Press(button.Replace("_MONEY", "_ADS"));
        Assert.False(s.Shown(panel));
        Assert.Equal(249, Save.GetInt("PLAYER_MONEY"));
    }

    [Fact]
    public void The_mission_offer_the_gameplay_step_opens_starts_the_mission_or_lets_it_wait()
    {
        using var s = new StuntsScene();
        // Stands in for driving onto the mission's marker; the next gameplay step reads it and
        // opens the offer.
        GAME_MANAGER.IN_MISSION_POINT = true;
        s.Host.Step();
        Assert.True(s.Shown("MISSION_UI"));
        s.Press("CLOSE_MISSION");
        // Declining must lower IN_MISSION_POINT as well, or the next step would open the offer
        // again.
        Assert.False(s.Shown("MISSION_UI") || GAME_MANAGER.IN_MISSION_POINT || GAME_MANAGER.IN_MISSION);

        // Raised anew, which also shows that an offer once declined can come back.
        GAME_MANAGER.IN_MISSION_POINT = true;
        s.Host.Step();
        s.Press("ACCEPT_MISSION");
        Assert.False(s.Shown("MISSION_UI") || GAME_MANAGER.IN_MISSION_POINT);
        Assert.True(GAME_MANAGER.IN_MISSION);
    }

    [Fact]
    public void An_input_script_that_presses_escape_and_clicks_RESUME_pauses_and_resumes()
    {
        using var s = new StuntsScene();
        var script = InputScript.Load(s.Host.Runtime, ScriptPath);
        s.Host.Runtime.Input.AddSource(script);
        // The script has paused the game by step 60 and resumed it by step 120, so the two checks
        // stand on either side of its RESUME click.
        s.Host.Step(60);
        Assert.Equal(0, Time.TimeScale);
        Assert.InRange(AudioListener.Volume, 0, 0.01f);
        s.Host.Step(60);
        Assert.Equal(1, Time.TimeScale);
        // Compared with the game's own setting, since this test stores no volume of its own.
        Assert.Equal(GAME_MANAGER.MAIN_VOLUME, AudioListener.Volume);
        Assert.False(s.Shown("PAUSE_CANVAS"));
    }

    /// <summary>The script the executable takes with --input (its comment says how).</summary>
    internal static string ScriptPath => Path.Combine(RepoRoot(), "tests", "Game.Gameplay.Tests", "gameplay", "pause-resume.input");

    /// <summary>
    /// Climbs from the folder of the running tests until it meets ValleyDrive.sln, so the script is
    /// read from the source tree and needs no copy beside the binaries. The result does not depend
    /// on the working directory.
    /// </summary>
    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "ValleyDrive.sln"))) return d.FullName;
        // Reached when the climb passes the drive's root, where Parent is null; tests run from a
        // folder outside the repository end here.
        throw new DirectoryNotFoundException("the repository's root (ValleyDrive.sln) is not above the test's folder");
    }
}
