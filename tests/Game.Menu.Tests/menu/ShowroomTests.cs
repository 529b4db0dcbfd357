/*
 * Plays the garage through the menu's buttons and checks what the player sees, what is saved and
 * which car object exists. OpenGarage and Browse click and then let both waits of a car change
 * pass: first the car comes to stand, then its badge falls due. Tests that look inside those waits
 * click and step the time themselves. The car on show is read from static members of MENU_MANAGER.
 * The last class makes the same first purchase without the menu host, from a script of clicks, and
 * reads the result from the save folder.
 */
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.menu;

public sealed class ShowroomTests
{
    /// <summary>Opens the garage and waits until the car stands and its buttons have had time to show.</summary>
    private static void OpenGarage(MenuHost h)
    {
        h.Click("OPEN_GARAGE");
        // The waits run one after the other, 0.5 s and then 0.7 s; the extra 0.05 s carries the
        // time past the moment the badge is due.
        h.Seconds(MENU_MANAGER.CarChangeWait + MENU_MANAGER.BadgeWait + 0.05);
        // The tutorial is closed only if it is up, so the helper also serves a second opening in
        // the same test.
        if (h.Shown("TUTORIAL2")) h.Click("CLOSE_TUTORIAL2");
    }

    private static void Browse(MenuHost h, string button)
    {
        h.Click(button);
        h.Seconds(MENU_MANAGER.CarChangeWait + MENU_MANAGER.BadgeWait + 0.05);
    }

    [Fact]
    public void Buying_the_taxi_as_the_first_car_pays_for_it_and_makes_it_the_driven_car()
    {
        using var h = MenuHost.Installed();
        h.Click("OPEN_GARAGE");
        h.Click("CLOSE_TUTORIAL2");
        Assert.False(h.Shown("BUY_CAR"));
        // Steps only until the button appears, at most 200 frames, instead of waiting out the
        // badge as OpenGarage does.
        h.Host.StepUntil(() => h.Shown("BUY_CAR"), 200, "the buy button shows once the taxi stands");
        Assert.Equal("TAXI", h.Text("GARAGE_CAR_NAME"));
        Assert.Equal("3000", h.Text("GARAGE_CAR_COST"));
        Assert.True(h.Interactable("BUY_CAR"));
        Assert.NotNull(MENU_MANAGER.CURRENT_CAR_OBJ);

        h.Click("BUY_CAR");
        h.Click("BUY_CAR_ACCEPT");

        // The taxi's price of 3000 is taken from 3500.
        Assert.Equal(500, h.Int("PLAYER_MONEY"));
        // Ownership keys count cars from 1 while SELECT_CAR counts from 0, so CAR1 and a
        // SELECT_CAR of 0 are both the taxi.
        Assert.Equal(1, h.Int("CAR1"));
        Assert.Equal(0, h.Int("SELECT_CAR"));
        Assert.Equal(1, h.Int("TUTORIAL_3"));
        Assert.True(h.Shown("TUTORIAL3"));
        Assert.True(h.Shown("CURRENT_CAR"));
        Assert.False(h.Shown("BUY_CAR"));
        Assert.Equal("500", h.Text("CURRENT_MONEY_TXT2"));
        Assert.Equal(100, h.Host.Services.Games.Achievements[GameReports.Car(1).Id]);
        // The purchase reports the first car's achievement and no other.
        Assert.Single(h.Host.Services.Games.Achievements);
    }

    [Fact]
    public void A_car_above_the_players_level_shows_the_lock_and_its_level()
    {
        using var h = MenuHost.Installed();
        OpenGarage(h);
        Browse(h, "NEXT_CAR");

        Assert.Equal("thunder", h.Text("GARAGE_CAR_NAME"));
        Assert.True(h.Shown("NEED_LEVEL_POPUP"));
        Assert.Equal("NEED LEVEL 5!", h.Text("NEEDLV_TXT"));
        Assert.True(h.Shown("ZAMOK_IMAGE"));
        Assert.False(h.Interactable("BUY_CAR"));
        // The label is dimmed to about half of the full alpha of 255, besides the button being
        // disabled.
        Assert.Equal(128, h.Host.Find("BUY_CAR/Text").GetComponent<UiText>()!.Color.A);
        Assert.False(h.TryClick("BUY_CAR"));
    }

    [Fact]
    public void Browsing_wraps_round_the_ten_cars()
    {
        using var h = MenuHost.Installed();
        OpenGarage(h);
        Browse(h, "PREV_CAR");
        // Indexes run from 0 to 9, so one step back from the taxi at 0 lands on the last car, and
        // the next step forward returns to 0.
        Assert.Equal(9, MENU_MANAGER.SPAWN_CAR_);
        Assert.Equal("PROJECT: Z", h.Text("GARAGE_CAR_NAME"));
        Browse(h, "NEXT_CAR");
        Assert.Equal(0, MENU_MANAGER.SPAWN_CAR_);
        Assert.Equal("TAXI", h.Text("GARAGE_CAR_NAME"));
        // Three cars have stood by now; a second tagged object would mean a replaced one was left
        // in the scene.
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
    }

    [Fact]
    public void Select_and_buy_act_only_on_the_car_that_stands_and_only_when_it_may()
    {
        using var h = MenuHost.Installed();
        h.Set("PLAYER_MONEY", 100000);
        // Money and level are ample, so only ownership and the car change can stand in the way
        // until the money is lowered.
        h.Set("PLAYER_LEVEL", 70);
        h.Set("CAR2", 1);
        OpenGarage(h);
        var m = h.Manager;

        // The driven car 0 is not owned; during a change to the owned car 2, select does nothing.
        h.Click("NEXT_CAR");
        Assert.Null(MENU_MANAGER.CURRENT_CAR_OBJ);
        Assert.False(h.Shown("SELECT_CAR"));
        // Called directly, past the hidden button, so that the manager's own check is what
        // refuses.
        m.SELECT_CAR();
        Assert.Equal(0, h.Int("SELECT_CAR"));

        // Standing and owned: select works.
        h.Seconds(MENU_MANAGER.CarChangeWait + MENU_MANAGER.BadgeWait + 0.05);
        h.Click("SELECT_CAR");
        Assert.Equal(1, h.Int("SELECT_CAR"));

        // An owned car cannot be bought again, whatever calls the purchase.
        m.BUY_CAR_ACCEPT();
        Assert.Equal(100000, h.Int("PLAYER_MONEY"));

        // Not owned: no selecting it.
        Browse(h, "NEXT_CAR");
        m.SELECT_CAR();
        // The car on show is now index 2 with no CAR3 saved, so the selection stays at index 1,
        // the car of CAR2.
        Assert.Equal(1, h.Int("SELECT_CAR"));

        // Not enough money: no buying it.
        h.Set("PLAYER_MONEY", 100);
        h.Click("CLOSE_GARAGE");
        // The garage opens again on the selected car, index 1, so one step forward shows index 2,
        // whose ownership key is CAR3.
        OpenGarage(h);
        Browse(h, "NEXT_CAR");
        m.BUY_CAR_ACCEPT();
        Assert.Equal(100, h.Int("PLAYER_MONEY"));
        Assert.Equal(0, h.Int("CAR3"));
    }

    [Fact]
    public void An_earlier_changes_badges_never_show_over_a_later_car()
    {
        using var h = MenuHost.Installed();
        h.Set("CAR1", 1);
        h.Set("PLAYER_MONEY", 0);
        h.Click("OPEN_GARAGE");
        h.Click("CLOSE_TUTORIAL2");
        // The owned driven car stands after 0.5 s; its badge is due 0.7 s later.
        h.Seconds(MENU_MANAGER.CarChangeWait + 0.1);
        Assert.NotNull(MENU_MANAGER.CURRENT_CAR_OBJ);
        h.Click("NEXT_CAR");
        // The badge of the taxi's change falls due while the next car (not owned, too dear) stands.
        h.Seconds(MENU_MANAGER.BadgeWait + 0.2);
        // Counted from the NEXT_CAR click, 0.9 s have passed: the taxi's badge was due at about
        // 0.6 s, the new car stood at 0.5 s, and its own badge is due only at 1.2 s.
        Assert.Equal(1, MENU_MANAGER.SPAWN_CAR_);
        Assert.False(h.Shown("CURRENT_CAR"));
        Assert.False(h.Shown("SELECT_CAR"));
        // Now 1.3 s after the click, past the new car's own badge time, so its buy button must
        // show, though disabled for want of money.
        h.Seconds(0.4);
        Assert.False(h.Shown("CURRENT_CAR"));
        Assert.True(h.Shown("BUY_CAR"));
        Assert.False(h.Interactable("BUY_CAR"));
    }

    [Fact]
    public void The_garage_opens_on_the_driven_car_with_its_badge_after_the_wait()
    {
        using var h = MenuHost.Installed();
        h.Set("CAR1", 1);
        h.Set("CAR4", 1);
        // Index 3 is the car whose ownership key is CAR4, so the driven car is an owned one.
        h.Set("SELECT_CAR", 3);
        h.Click("OPEN_GARAGE");
        h.Seconds(MENU_MANAGER.CarChangeWait + 0.1);
        Assert.Equal("TORNADO", h.Text("GARAGE_CAR_NAME"));
        // At 0.6 s the car has stood for 0.1 s and its badge is not due before 1.2 s; the next
        // wait brings the time to 1.3 s.
        Assert.False(h.Shown("CURRENT_CAR"));
        h.Seconds(MENU_MANAGER.BadgeWait);
        Assert.True(h.Shown("CURRENT_CAR"));
        Assert.True(h.Shown("OPEN_UPGRADE"));
        Assert.True(h.Shown("BYED_OBJ"));

        h.Click("CLOSE_GARAGE");
        Assert.True(h.Shown("MAINMENU_UI"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Player"));
        // Passes when the static is null and also when it still refers to a destroyed object; only
        // a live car left behind fails.
        Assert.Null(MENU_MANAGER.CURRENT_CAR_OBJ?.IsDestroyed == false ? MENU_MANAGER.CURRENT_CAR_OBJ : null);
    }

    [Fact]
    public void The_showroom_car_stays_dry_and_silent_after_a_visit_that_ended_in_rain_or_water()
    {
        using var h = MenuHost.Installed();
        // What a map visit left behind: the car in water, in the rain, at speed.
        (GAME_MANAGER.IN_WATER, GAME_MANAGER.IN_RAIN, VDX_CarControllerV3.SPEED) = (true, true, 60f);
        OpenGarage(h);
        // A further second gives the splash effects and the water sound time to start, should the
        // leftover values reach them.
        h.Seconds(1);
        var splash = MENU_MANAGER.CURRENT_CAR_OBJ!.GetComponentInChildren<SPLASH_>()!;
        Assert.False(splash.Enabled);
        Assert.All(splash.SPLASH_FX, p => Assert.False(p.IsPlaying));
        Assert.False(splash.WATERSOURCE!.IsActiveAndEnabled);
    }
}

public sealed class ExecutableRunTests
{
    [Fact]
    public void A_headless_run_with_an_input_script_buys_the_first_car()
    {
        // The executable starts a new process: the game's statics as a new program has them.
        GameStatics.ResetToProgramStart();
        // A folder of its own keeps the run's save apart from any other, so the purchase starts
        // from a new game.
        var dir = Directory.CreateTempSubdirectory("menu-run-").FullName;
        try
        {
            var script = Path.Combine(dir, "buy.txt");
            // The long gap from 30 to 110 lets the taxi come to stand before BUY_CAR is clicked.
            File.WriteAllLines(script,
            [
                "5 click SELECT_ENG_", "6 click CONTINUE", "20 click CLOSE_TUTORIAL",
                "30 click OPEN_GARAGE", "110 click CLOSE_TUTORIAL2", "112 click BUY_CAR", "114 click BUY_CAR_ACCEPT",
            ]);
            var data = Path.Combine(dir, "data");
            // What the executable does with --headless --data-dir --frames --input.
            var runtime = new Runtime(Services.Desktop(data, seed: 7, startClock: new DateTime(2026, 12, 18, 10, 0, 0)));
            // The scenes must be in the catalog before the menu is loaded from it below.
            GameScenes.Register(runtime.Catalog);
            runtime.Input.AddSource(InputScript.Load(runtime, script));
            HeadlessRun.ClockFollowsFrames(runtime);
            runtime.LoadSceneNow(GameScenes.Menu);
            // The last scripted click is at 114, so 150 frames leave room for the purchase to
            // finish.
            HeadlessRun.Run(runtime, 150);

            Assert.Empty(runtime.Faults);
            // A second store on the same folder reads what the run wrote to disk, not what its
            // runtime holds in memory.
            var files = new SaveStore(data);
            Assert.Equal(500, files.GetInt("PLAYER_MONEY"));
            Assert.Equal(1, files.GetInt("CAR1"));
            Assert.Equal(0, files.GetInt("SELECT_CAR"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
