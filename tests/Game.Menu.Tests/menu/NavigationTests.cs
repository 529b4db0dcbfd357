/*
 * Plays through the menu by button names and checks which panels, texts, sounds, saved values and
 * scenes come of it. A test makes a MenuHost, often by WithCar, writes save keys, clicks, and
 * reads the result back from the host or from the manager's static fields. A scene load asked for
 * by a click is seen only after a later Step, so tests that expect a scene step before they look
 * at ActiveScene. Stub puts an empty scene in the catalogue where only the fact of the load
 * matters. LastSound reads back the one-shot audio object that a click leaves.
 */
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.menu;

public sealed class NavigationTests
{
    /// <summary>An installed game whose first car is bought, so the play page opens.</summary>
    private static MenuHost WithCar(int money = 3500, int level = 0)
    {
        var h = MenuHost.Installed();
        h.Set("CAR1", 1);
        h.Set("PLAYER_MONEY", money);
        h.Set("PLAYER_LEVEL", level);
        // This field is static and so not tied to one host; setting it beside the saved key keeps
        // the two in step whatever an earlier test left there.
        MENU_MANAGER.PLAYER_LEVEL = level;
        return h;
    }

    /// <summary>Stands in for a scene that another part of the game builds, so that its load can be seen.</summary>
    private static void Stub(MenuHost h, int index) => h.Host.Runtime.Catalog.Register(index, "STUB_" + index, _ => new GameObject("STUB"));

    [Fact]
    public void The_play_page_needs_the_first_car()
    {
        // No car is set here, which is why the test starts from Installed and not from WithCar.
        using var h = MenuHost.Installed();
        h.Click("OPEN_GAMEMENU");
        Assert.True(h.Shown("BUY_CAR_BEFORE"));
        Assert.False(h.Shown("GAMEMENU_UI"));
        // The refusal makes no sound: a played clip would leave an object of this name, the one
        // LastSound looks for.
        Assert.False(h.Shown("One shot audio"));
        // The car is written while the menu runs, with no reload, so the second click has to see
        // the new value.
        h.Set("CAR1", 1);
        h.Click("CLOSE_BEFORE");
        h.Click("OPEN_GAMEMENU");
        Assert.True(h.Shown("GAMEMENU_UI"));
        Assert.True(h.Shown("GAMECAMERA"));
        Assert.False(h.Shown("MAINCAMERA"));
        Assert.Equal("0 lv", h.Text("GAME_CURRENT_LEVEL_TXT"));
        // The test sets no money, so 3500 is what an installed game starts with; WithCar uses the
        // same sum as its default.
        Assert.Equal("3500", h.Text("GAME_CURRENT_MONEY_TXT"));
        Assert.True(h.Shown("TUTORIAL4"));
    }

    /// <summary>
    /// The two rows sit on either side of the limit: level 9 still shows the lock and bars play,
    /// level 10 does neither.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void The_city_opens_at_level_ten(int level, bool open)
    {
        using var h = WithCar(level: level);
        Stub(h, GameScenes.Map);
        h.Click("OPEN_GAMEMENU");
        h.Click("OPEN_SELECTLOCATION");
        h.Click("NEXT_LOC");
        Assert.Equal(!open, h.Shown("CITYLOCKED_UI"));
        Assert.Equal(open, h.Interactable("PLAY_BUTTON"));
        if (!open)
        {
            // Back to the farm card: the city's lock must not stay over it.
            h.Click("PREV_LOC");
            Assert.False(h.Shown("CITYLOCKED_UI"));
            Assert.True(h.Interactable("PLAY_BUTTON"));
            return;
        }
        h.Click("PLAY_BUTTON");
        // The city is level 1 and the farm valley level 0; both load the same Map scene, so this
        // number is what tells them apart.
        Assert.Equal(1, MENU_MANAGER.LOADING_LEVEL);
        Assert.Equal("ZizOdar town", h.Text("LOADING_LOCATION"));
        h.Step();
        Assert.Equal(GameScenes.Map, h.Host.Runtime.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Play_shows_the_loading_screen_in_a_frame_of_its_own_before_the_map_loads()
    {
        using var h = WithCar();
        Stub(h, GameScenes.Map);
        // Without this key the play page opens with TUTORIAL4 shown, as the first test checks.
        h.Set("TUTORIAL_4", 1);
        h.Click("OPEN_GAMEMENU");
        h.Click("OPEN_SELECTLOCATION");
        // There is no Step between this click and the checks below, so they see the frame of the
        // click itself. A load done at once would already have replaced the menu, and the player
        // would not see the loading screen.
        h.PointerClick("PLAY_BUTTON");
        // The frame of the click ends in the menu with the loading screen up, and is drawn so.
        Assert.Equal(GameScenes.Menu, h.Host.Runtime.ActiveScene.BuildIndex);
        Assert.True(h.Shown("LOADING_CANVAS"));
        Assert.Equal("Zezud Uredudi", h.Text("LOADING_LOCATION"));
        Assert.Same(UiArt.Menu.LoadingPicture(0), h.Host.Find("LOADING_PICTURE").GetComponent<UiImage>()!.Sprite);
        Assert.StartsWith("Tip of the day: ", h.Text("SOVET"));
        h.Step();
        Assert.Equal(GameScenes.Map, h.Host.Runtime.ActiveScene.BuildIndex);
    }

    /// <summary>
    /// Each row lists the buttons that lead to a screen, the panel Escape must bring back and the
    /// panel it must close. The two-button rows check that Escape goes back one screen only: from
    /// STARTMENU_UI to GAMEMENU_UI, not to the main menu.
    /// </summary>
    [Theory]
    [InlineData(new[] { "OPEN_GAMEMENU" }, "MAINMENU_UI", "GAMEMENU_UI")]
    [InlineData(new[] { "OPEN_GAMEMENU", "OPEN_SELECTLOCATION" }, "GAMEMENU_UI", "STARTMENU_UI")]
    [InlineData(new[] { "OPEN_GAMEMENU", "OPEN_TARSK" }, "GAMEMENU_UI", "BIRD_UI")]
    [InlineData(new[] { "OPEN_SHOP" }, "MAINMENU_UI", "SHOPMENU_UI")]
    [InlineData(new[] { "OPEN_OPTIONS" }, "MAINMENU_UI", "OPTIONS_MENU")]
    [InlineData(new[] { "OPEN_QUIT" }, "MAINMENU_UI", "QUIT_MENU")]
    public void Escape_is_the_open_screens_back_or_close_button(string[] open, string back, string closed)
    {
        using var h = WithCar();
        h.Set("TUTORIAL_4", 1);
        foreach (var button in open) h.Click(button);
        h.Step();
        h.Host.Press(Key.Escape);
        h.Step();
        Assert.True(h.Shown(back), $"{back} should be open again");
        Assert.False(h.Shown(closed));
    }

    [Fact]
    public void Escape_does_nothing_where_a_screen_has_no_back_button()
    {
        using var h = WithCar();
        h.Step();
        h.Host.Press(Key.Escape);
        h.Step();
        Assert.True(h.Shown("MAINMENU_UI"));
        Assert.False(h.Shown("QUIT_MENU"));
        // An Escape with nothing to close must be silent too.
        Assert.False(h.Shown("One shot audio"));

        // Nor behind the loading screen: the map choice's back button lies under it.
        Stub(h, GameScenes.Map);
        h.Click("OPEN_GAMEMENU");
        h.Click("CLOSE_TUTORIAL4");
        h.Click("OPEN_SELECTLOCATION");
        // The loading screen is raised by hand, without a click on play, so no scene load follows
        // and the menu is still there to take the key.
        h.Manager.LOADING_CANVAS.SetActive(true);
        h.Host.Press(Key.Escape);
        h.Step();
        // The same key on the same screen without the loading canvas goes back to GAMEMENU_UI, as
        // the second row of the test above shows.
        Assert.True(h.Shown("STARTMENU_UI"));
    }

    [Fact]
    public void A_scene_the_build_lacks_leaves_the_player_in_the_menu()
    {
        // The catalogue holds the menu alone, so the mini game's scene has nothing to load.
        using var h = MenuHost.Installed(scenes: c => c.Register(GameScenes.Menu, "MENU", MenuScene.Build));
        h.Set("CAR1", 1);
        h.Click("OPEN_GAMEMENU");
        h.Click("OPEN_TARSK");
        h.Click("LOAD_TARSK");
        h.Step();
        Assert.Equal(GameScenes.Menu, h.Host.Runtime.ActiveScene.BuildIndex);
        // A loading screen left up would cover the menu for good, as no scene comes to replace it.
        Assert.False(h.Shown("LOADING_CANVAS"));
    }

    [Fact]
    public void Play_loads_the_map_scene_with_the_farm_valley()
    {
        using var h = WithCar();
        h.Click("OPEN_GAMEMENU");
        h.Click("OPEN_SELECTLOCATION");
        h.Click("PLAY_BUTTON");
        // This is the one test here that loads the real map and not a stub, so it waits for the
        // scene with a limit of 200 instead of counting on a single step.
        h.Host.StepUntil(() => h.Host.Runtime.ActiveScene.BuildIndex == GameScenes.Map, 200, "play should load the map");
        Assert.Equal(0, MENU_MANAGER.LOADING_LEVEL);
    }

    /// <summary>
    /// The fee is 500: with 499 the course is barred, with 500 it starts and leaves 500 - 500 = 0.
    /// Once the fee is paid the course goes on without money, under the text "continue". A driver
    /// who holds the licence can't start again, and his 9000 stay untouched.
    /// </summary>
    [Theory]
    // money, licence, fee paid -> enabled, text, money after the start, fee-paid after the start
    [InlineData(499, 0, 0, false, "Select", 499, 0)]
    [InlineData(500, 0, 0, true, "Select", 0, 1)]
    [InlineData(0, 0, 1, true, "continue", 0, 1)]
    [InlineData(9000, 1, 1, false, "Select", 9000, 1)]
    public void The_taxi_course_checks_car_licence_fee_and_money(int money, int licence, int paid, bool enabled, string text, int moneyAfter, int paidAfter)
    {
        using var h = WithCar(money);
        Stub(h, GameScenes.School);
        h.Set("TAXI_LICENSE", licence);
        h.Set("TAXI_LICENSE_START", paid);
        h.Click("OPEN_GAMEMENU");
        h.Click("OPEN_SCHOOL");
        Assert.Equal(enabled, h.Interactable("PLAY_SCHOOL"));
        Assert.Equal(text, h.Text("PLAY_SCHOOL/Text"));
        Assert.Equal(licence == 1, h.Shown("TAXI_COMPLETE"));
        // The last row has both the fee and the licence, and there the completed mark must replace
        // the progress mark.
        Assert.Equal(paid == 1 && licence == 0, h.Shown("TAXI_PROGRESS"));
        if (enabled)
        {
            h.Click("PLAY_SCHOOL");
            Assert.Equal(1, MENU_MANAGER.SELECT_SCHOOL_);
            h.Step();
            Assert.Equal(GameScenes.School, h.Host.Runtime.ActiveScene.BuildIndex);
        }
        // Checked for the barred rows as well: merely opening the school must not take the fee or
        // mark it paid.
        Assert.Equal(moneyAfter, h.Int("PLAYER_MONEY"));
        Assert.Equal(paidAfter, h.Int("TAXI_LICENSE_START"));
    }

    [Fact]
    public void The_school_cards_stop_at_both_ends_and_need_their_cars()
    {
        // There is money to spare, so it can't be a lack of it that bars the medic and cop
        // courses.
        using var h = WithCar(money: 100000);
        h.Click("OPEN_GAMEMENU");
        h.Click("OPEN_SCHOOL");
        // The taxi card is the first, so a step back must leave it in place.
        h.Click("PREV_SCHOOL");
        Assert.True(h.Shown("SCHOOL_TAXI"));
        h.Click("NEXT_SCHOOL");
        Assert.True(h.Shown("SCHOOL_MEDIC"));
        Assert.True(h.Shown("MED_NO_AVAIBLE"));
        Assert.False(h.Interactable("PLAY_SCHOOL"));
        // Two clicks on from the medic card must end on the cop card, the last one, and not come
        // round to the taxi card.
        h.Click("NEXT_SCHOOL");
        h.Click("NEXT_SCHOOL");
        Assert.True(h.Shown("SCHOOL_COP"));
        Assert.False(h.Shown("SCHOOL_MEDIC"));
        Assert.True(h.Shown("COP_NO_AVAIBLE"));
    }

    /// <summary>The one-shot the last click played: its clip, where and how loud.</summary>
    private static (AudioClip? Clip, System.Numerics.Vector3 At, float Volume) LastSound(MenuHost h)
    {
        // Shots of earlier clicks can still be in the scene, so the last one found is taken as the
        // newest.
        var shot = h.Host.Runtime.FindAllByName("One shot audio").LastOrDefault()?.GetComponent<AudioSource>();
        // With no shot at all the clip is null, so a silent button fails at the caller's clip
        // check and not by an exception here.
        return shot is null ? (null, default, 0) : (shot.Clip, shot.Transform.Position, shot.Volume);
    }

    [Theory]
    [InlineData("OPEN_SHOP", "CLICK", "MAINCAMERA", 0.5f)]
    [InlineData("OPEN_GARAGE", "CLICK", "GARAGECAMERA", 0.5f)]
    [InlineData("OPEN_DRIVER", "CLICK", "DRIVERCAMERA", 0.5f)]
    [InlineData("OPEN_FERM", "CLICK", "FARMCAMERA", 0.5f)]
    [InlineData("OPEN_OPTIONS", "CLICK", "MAINCAMERA", 0.7f)]
    [InlineData("OPEN_QUIT", "CLICK", "MAINCAMERA", 0.7f)]
    [InlineData("OPEN_ACHIV_MENU", "CLICK", "MAINCAMERA", 1f)]
    [InlineData("GET_BONUS", "CLICK", "MAINCAMERA", 0.5f)]
    public void Main_menu_buttons_sound_at_their_camera(string button, string sound, string camera, float volume)
    {
        using var h = WithCar();
        var m = h.Manager;
        var clip = sound == "CLICK" ? m.CLICK_SND : sound == "BACK" ? m.BACK_SND : m.NEXT_SND;
        // The row names a public field of the manager, found by reflection. If the field is
        // renamed, the row breaks when the test runs and not when it is built.
        var at = (GameObject)typeof(MENU_MANAGER).GetField(camera)!.GetValue(m)!;
        h.Click(button);
        var (played, where, loud) = LastSound(h);
        Assert.Same(clip, played);
        Assert.Equal(at.Transform.Position, where);
        Assert.Equal(volume, loud);
    }

    [Fact]
    public void Screens_open_and_close_back_to_where_they_came_from()
    {
        // The pairs run one after another in one host, so a panel or camera that a close leaves
        // wrong also spoils the pairs after it.
        using var h = WithCar();
        (string Open, string Panel, string Close, string Back)[] pairs =
        [
            ("OPEN_OPTIONS", "OPTIONS_MENU", "CLOSE_OPTIONS", "MAINMENU_UI"),
            ("OPEN_SHOP", "SHOPMENU_UI", "CLOSE_SHOP", "MAINMENU_UI"),
            ("OPEN_FERM", "FARMMENU_UI", "CLOSE_FERM", "MAINMENU_UI"),
            ("OPEN_DRIVER", "DRIVERMENU_UI", "CLOSE_DRIVER", "MAINMENU_UI"),
            ("OPEN_GAMEMENU", "GAMEMENU_UI", "CLOSE_GAMEMENU", "MAINMENU_UI"),
        ];
        foreach (var (open, panel, close, back) in pairs)
        {
            h.Click(open);
            // A first visit may open a tutorial, and it is closed by the button named after it
            // before the screen is judged. Later visits need not show it, hence the check.
            foreach (var t in new[] { "TUTORIAL4", "TUTORIAL7" }) if (h.Shown(t)) h.Click("CLOSE_" + t);
            Assert.True(h.Shown(panel), panel);
            Assert.False(h.Shown(back), back);
            h.Click(close);
            Assert.True(h.Shown(back), back + " after " + close);
            Assert.False(h.Shown(panel), panel);
            // The garage, driver and farm views have cameras of their own, so closing a screen has
            // to give the main camera back.
            Assert.True(h.Shown("MAINCAMERA"));
        }
        // These two screens open from the play page and must close back to it, not to the main
        // menu.
        h.Click("OPEN_GAMEMENU");
        foreach (var (open, panel, close) in new[] { ("OPEN_TARGETSMENU", "TARGETS_UI", "CLOSE_TARGETSMENU"), ("OPEN_RACESMENU", "RACEMENU_UI", "CLOSE_RACESMENU") })
        {
            h.Click(open);
            Assert.True(h.Shown(panel));
            h.Click(close);
            Assert.True(h.Shown("GAMEMENU_UI"));
        }
        // The driver figure is made again at its main-menu place.
        Assert.Single(GameObject.FindGameObjectsWithTag("CHARACTER"));
        Assert.Equal(MENU_MANAGER.FigureMenuPosition, GameObject.FindWithTag("CHARACTER")!.Transform.Position);
    }

    [Fact]
    public void The_rating_prompt_opens_the_store_page_once_and_never_returns()
    {
        using var h = MenuHost.Installed();
        h.Set("RATE_GAME", 3);
        // The key was written after the menu had been built, so the menu is loaded again to act on
        // it: at 3 the prompt shows, and accepting writes 4, which keeps it away on the next load.
        h.Load();
        h.Step();
        Assert.True(h.Shown("RATE_GAME_UI"));
        h.Click("ACCEPT_RATE");
        Assert.Equal(4, h.Int("RATE_GAME"));
        Assert.Equal([MenuLinks.GamePage], h.Host.StorePages.Opened);
        h.Click("_NOADS");
        // The list of opened pages now holds two entries, and the newest is the last.
        Assert.Equal(MenuLinks.NoAdsPage, h.Host.StorePages.Opened[^1]);
        h.Load();
        h.Step();
        Assert.False(h.Shown("RATE_GAME_UI"));
    }

    [Theory]
    [InlineData("_NOADS")]
    [InlineData("ACCEPT_RATE")]
    [InlineData("OPEN_URL_2")]
    public void A_page_the_device_cannot_open_is_answered_by_a_notice(string button)
    {
        using var h = MenuHost.Installed();
        h.Set("RATE_GAME", 3);
        h.Host.StorePages.HasOpener = false;
        h.Load();
        h.Step();
        // The three buttons need different screens: OPEN_URL_2 gets its panel shown directly,
        // ACCEPT_RATE needs the rating prompt left open, and for _NOADS the prompt is closed
        // first.
        if (button == "OPEN_URL_2") h.Manager.POLITIC_UI.SetActive(true);
        else if (button != "ACCEPT_RATE") h.Click("CLOSE_RATE");
        Assert.False(h.Shown("MENU_NOTICE"));
        h.Click(button);
        Assert.True(h.Shown("MENU_NOTICE"));
        Assert.Equal(MenuNotice.PageNotOpened.En, h.Host.Find("MENU_NOTICE/TEXT").GetComponent<UiText>()!.Text);
        // The extra tenth of a second takes the clock past the end of the notice's time, so the
        // check doesn't fall on the very edge.
        h.Seconds(MenuNotice.ShownSeconds + 0.1);
        Assert.False(h.Shown("MENU_NOTICE"));
    }

    [Fact]
    public void The_fan_badge_says_that_it_was_received()
    {
        // The game is installed in Russian, so the notice is compared with the Russian text.
        using var h = MenuHost.Installed("SELECT_RUS_");
        h.Click("ACHIV_GET");
        Assert.Equal(MENU_MANAGER.FanBadge.Ru, h.Host.Find("MENU_NOTICE/TEXT").GetComponent<UiText>()!.Text);
        Assert.Equal(GameReports.Complete, h.Host.Services.Games.Achievements[GameReports.MenuButton.Id]);
    }

    [Fact]
    public void The_mini_game_card_writes_its_best_score_clear_of_its_label()
    {
        using var h = MenuHost.Installed();
        h.Set("CAR1", 1);
        h.Set("BEST_SCORE", 20);
        h.Click("OPEN_GAMEMENU");
        h.Click("OPEN_TARSK");
        Assert.Equal("20", h.Text("BIRD_RECORD"));
        // Single makes the test fail if the card holds no label of this name or more than one,
        // instead of measuring the wrong one.
        var label = h.Host.Find("BIRD_UI").GetComponentsInChildren<UiText>().Single(t => t.GameObject.Name == "BEST").Rect.Rect;
        var score = h.Manager.BIRD_RECORD.Rect.Rect;
        // Touching edges pass: the label may end exactly where the score's box begins.
        Assert.True(label.Right <= score.X, $"the label {label} runs into the score {score}");
    }

    [Fact]
    public void The_online_panel_shows_our_own_achievement_and_leaderboard_screens()
    {
        using var h = MenuHost.Installed();
        // This earns the one achievement that is counted below as "1 / 57".
        h.Click("ACHIV_GET");
        // The score goes straight to the service, so the board is checked without a drift being
        // driven.
        h.Host.Services.Games.ReportScore(GameReports.DriftRecord.Id, 1234, _ => { });
        h.Click("OPEN_ACHIV_MENU");
        h.Click("OPEN_ACHIV");
        Assert.False(h.Shown("ACHIV_MENU"));
        Assert.True(h.Shown("ACHIEVEMENTS_UI"));
        Assert.Equal("1 / 57", h.Text("ACHIEVED_TXT"));
        h.Click("CLOSE_ACHIEVEMENTS");
        // Opening the achievements closed the online panel, so it has to be opened again to reach
        // the leaderboards.
        h.Click("OPEN_ACHIV_MENU");
        h.Click("OPEN_LEAD");
        Assert.True(h.Shown("LEADERBOARDS_UI"));
        Assert.Equal("1234", h.Host.Find("BOARD_0/SCORE").GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void Quitting_asks_first_and_then_ends_the_run()
    {
        using var h = MenuHost.Installed();
        h.Click("OPEN_QUIT");
        // Cancelling must leave the run going, and the question must come up again on the next
        // try.
        h.Click("CANCEL_QUIT");
        Assert.False(h.Host.Runtime.QuitRequested);
        h.Click("OPEN_QUIT");
        h.Click("ACCEPT_QUIT");
        Assert.True(h.Host.Runtime.QuitRequested);
    }
}
