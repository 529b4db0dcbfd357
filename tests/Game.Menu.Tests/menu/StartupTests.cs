/*
 * Drives the menu through a headless host and checks what start-up leaves behind: the saved keys,
 * the objects shown and the game's static settings. A test builds a MenuHost, either bare or by
 * Installed, which is already past the language choice, then loads the menu, steps frames or
 * seconds and clicks objects by name. Language, volume, render scale and the loading level are
 * static, so they are read only after the host has gone through its own start. Values that a start
 * must pick up are written to the store before Load, because the running menu is not expected to
 * notice them. Separate classes cover faults and saved settings, the small interface helpers, and
 * the wiring of the scene.
 */
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.menu;

public sealed class StartupTests
{
    [Fact]
    public void The_first_launch_saves_only_the_consent_keys_and_shows_the_language_panel_silently()
    {
        using var h = new MenuHost();
        h.Load();
        h.Step(3);

        // The keys are sorted before the comparison, so the order in which the store lists them
        // does not matter. Exactly two keys means that no game defaults have been written yet.
        Assert.Equal(["POLITIC", "POLITIC_RESULT"], h.Files.Keys().Order());
        Assert.Equal(1, h.Int("POLITIC"));
        Assert.Equal(1, h.Int("POLITIC_RESULT"));
        Assert.True(h.Shown("START_UI"));
        Assert.False(h.Shown("MAINMENU_UI"));
        // While the language panel is up the manager component stays disabled and the volume is 0,
        // which is what keeps this start silent.
        Assert.False(h.Manager.Enabled);
        Assert.Equal(0, AudioListener.Volume);
        Assert.False(h.Interactable("CONTINUE"));
        Assert.True(MENU_MANAGER.CONNECT_GPG);
        h.Click("OPEN_URL");
        Assert.Equal([MenuLinks.PrivacyPolicy], h.Host.StorePages.Opened);
    }

    [Fact]
    public void Choosing_Russian_and_continuing_reloads_the_menu_with_defaults_and_the_first_tutorial()
    {
        using var h = new MenuHost();
        h.Load();
        h.Click("SELECT_RUS_");
        // The panel's texts change with the click on a language, before CONTINUE is pressed.
        Assert.Equal("ВЫБОР ЯЗЫКА", h.Text("TITLE_TXT"));
        Assert.Equal("ПРОДОЛЖИТЬ", h.Host.Find("CONTINUE/Text").GetComponent<UiText>()!.Text);
        h.Click("CONTINUE");
        h.Step(2);

        // Language 1 is Russian and 0 is English, and RUS_VOICE is saved along with it. The static
        // LANGUAGE has to agree with the saved key after the reload.
        Assert.Equal(1, h.Int("LANGUAGE"));
        Assert.Equal(1, h.Int("RUS_VOICE"));
        Assert.Equal(1, MENU_MANAGER.LANGUAGE);
        Assert.Equal(3500, h.Int("PLAYER_MONEY"));
        Assert.Equal(1, h.Int("TUTORIAL_1"));
        // This pins the whole set of saved keys, consent and language included. Adding or dropping
        // a single default key changes the count, so the number has to move with the defaults.
        Assert.Equal(785, h.Files.Keys().Count());
        Assert.True(h.Shown("TUTORIAL"));
        Assert.True(h.Shown("MAINMENU_UI"));
        Assert.False(h.Shown("START_UI"));
        Assert.Equal("ИГРАТЬ", h.Text("OPEN_GAMEMENU/Text"));
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void A_fresh_install_shows_the_main_menu_after_the_language_choice()
    {
        // Called without a language, Installed gives an English install, as the texts and LANGUAGE
        // 0 below confirm.
        using var h = MenuHost.Installed();
        h.Step(2);
        Assert.True(h.Shown("MAINMENU_UI"));
        Assert.True(h.Shown("MAINCAMERA"));
        Assert.False(h.Shown("GARAGECAMERA"));
        Assert.Equal("PLAY", h.Text("OPEN_GAMEMENU/Text"));
        Assert.Equal("GET BONUS", h.Text("GET_BONUS/Text"));
        Assert.Equal(0, MENU_MANAGER.LANGUAGE);
        Assert.Equal(0.6f, Screen.RenderScale, 5);
        Assert.Single(GameObject.FindGameObjectsWithTag("CHARACTER"));
    }
}

public sealed class StartupFaultTests
{
    [Fact]
    public void Closing_the_game_on_the_language_panel_brings_the_panel_back_without_defaults()
    {
        // Both hosts work on the same directory, so the second one starts from what the first one
        // saved, like a game closed and launched again.
        var dir = Directory.CreateTempSubdirectory("menu-first-").FullName;
        try
        {
            // The first host is disposed at the end of this block, before the second opens the
            // same directory.
            using (var first = new MenuHost(dataDir: dir))
            {
                first.Load();
                first.Step(2);
            }
            // Declared inside the try, this host is disposed before the finally block deletes the
            // directory it uses.
            using var again = new MenuHost(dataDir: dir);
            again.Load();
            again.Step(2);
            Assert.True(again.Shown("START_UI"));
            Assert.False(again.Shown("MAINMENU_UI"));
            // Still only the consent keys: being shown the panel twice must not write defaults,
            // since those belong to the press on CONTINUE.
            Assert.Equal(["POLITIC", "POLITIC_RESULT"], again.Files.Keys().Order());
            again.Click("SELECT_ENG_");
            again.Click("CONTINUE");
            again.Step(2);
            Assert.Equal(0, again.Int("LANGUAGE"));
            Assert.Equal(0, again.Int("RUS_VOICE"));
            Assert.True(again.Shown("MAINMENU_UI"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// There are 15 drivers, so valid indexes run from 0 to 14. The cases -1 and 15 lie just
    /// outside each end and fall back to driver 0, while 7 is kept.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(15)]
    [InlineData(7)]
    public void The_driver_figure_is_the_hired_one_or_driver_0_for_an_index_out_of_range(int saved)
    {
        using var h = MenuHost.Installed();
        h.Set("SELECT_CHARACTER", saved);
        // Installed has already loaded the menu once, so a second load is needed for the changed
        // index to be read.
        h.Load();
        h.Step();
        // Single also proves that the reload leaves one figure in the scene and not a second
        // beside it.
        var figure = Assert.Single(GameObject.FindGameObjectsWithTag("CHARACTER"));
        Assert.Equal(saved is >= 0 and < 15 ? "CHARACTER_7(Clone)" : "CHARACTER_0(Clone)", figure.Name);
        Assert.Equal(MENU_MANAGER.FigureStartPosition, figure.Transform.Position);
        Assert.False(figure.GetComponent<Touch_drag_rotate_scale_control>()!.Enabled);
    }

    [Fact]
    public void The_start_applies_display_quality_bloom_and_sound_settings()
    {
        using var h = MenuHost.Installed();
        // Saved values and their effects are not always equal: a RESOLUTION of 1.0 ends as a
        // render scale of 0.9, and a MUSIC_VOLUME of 0.1 reads as 0 on the music source after the
        // first frame.
        h.Files.SetFloat("RESOLUTION", 1.0f);
        h.Set("TEXTURES", 4);
        h.Set("VSYNC", 0);
        h.Set("BLOOMFX", 1);
        h.Files.SetFloat("MAIN_VOLUME", 0.5f);
        h.Files.SetFloat("MUSIC_VOLUME", 0.1f);
        // The quality level and the loading level are set to 1 by hand so that the start has
        // something to keep or reset. The quality level must still be 1 afterwards although
        // TEXTURES holds 4, and the loading level must return to 0.
        QualitySettings.Level = 1;
        MENU_MANAGER.LOADING_LEVEL = 1;
        h.Load();
        h.Step();
        var m = h.Manager;
        Assert.Equal(0.9f, Screen.RenderScale, 5);
        Assert.Equal(1, QualitySettings.Level);
        Assert.Equal(0, QualitySettings.VSyncCount);
        Assert.True(m.MAINCAMERA.GetComponent<BloomEffect>()!.Enabled);
        Assert.True(m.GARAGECAMERA.GetComponent<BloomEffect>()!.Enabled);
        // Bloom goes on for the main and garage cameras only; the farm camera keeps it off even
        // with BLOOMFX at 1.
        Assert.False(m.FARMCAMERA.GetComponent<BloomEffect>()!.Enabled);
        Assert.Equal(0.5f, AudioListener.Volume);
        Assert.Equal(0f, m.Music!.Volume);
        Assert.Equal(0, MENU_MANAGER.LOADING_LEVEL);
        Assert.Equal(200, Terrain.ActiveTerrain!.HeightmapPixelError);
        Assert.Equal(70, Terrain.ActiveTerrain.BasemapDistance);
    }

    [Theory]
    [InlineData("SELECT_RUS_", true)]
    [InlineData("SELECT_ENG_", false)]
    public void The_welcome_voice_plays_a_second_into_later_starts_in_Russian_only(string language, bool plays)
    {
        using var h = MenuHost.Installed(language);
        // The start that follows the language choice has played nothing so far; the voice is
        // expected from the load below.
        Assert.False(h.Shown("One shot audio"));
        h.Load();
        h.Step();
        // The two waits straddle the one-second mark: at 0.9 s nothing has played, at 1.1 s the
        // Russian voice has.
        h.Seconds(0.9);
        Assert.False(h.Shown("One shot audio"));
        h.Seconds(0.2);
        // Other sounds may use one-shot objects too, so the clips are collected and matched
        // against the welcome clips instead of counting objects.
        var shot = h.Host.Runtime.FindAllByName("One shot audio").Select(g => g.GetComponent<AudioSource>()!.Clip).ToList();
        Assert.Equal(plays, shot.Any(c => h.Manager.VOICE_WELCOME.Contains(c)));
    }

    [Fact]
    public void A_direct_start_in_another_scene_writes_the_defaults_and_English()
    {
        using var h = new MenuHost();
        // No menu has been loaded at this point, so the keys checked below come from this call
        // alone. The map number passed in ends up in LOADING_LEVEL.
        GameScenes.PrepareDirectStart(GameScenes.Map, map: 1);
        Assert.Equal(0, h.Int("LANGUAGE"));
        Assert.Equal(0, h.Int("RUS_VOICE"));
        Assert.Equal(1, h.Int("POLITIC_RESULT"));
        Assert.Equal(3500, h.Int("PLAYER_MONEY"));
        Assert.Equal(1, MENU_MANAGER.LOADING_LEVEL);
        h.Load();
        h.Step();
        // With the defaults already saved, a later menu load goes straight to the main menu and
        // does not ask for a language.
        Assert.True(h.Shown("MAINMENU_UI"));
        Assert.False(h.Shown("START_UI"));
    }
}

public sealed class UiHelperTests
{
    [Fact]
    public void Online_controls_go_when_the_connection_does()
    {
        using var h = MenuHost.Installed();
        Assert.True(h.Interactable("_NOADS"));
        h.Host.Network.IsReachable = false;
        // The loss of the connection has to be noticed within 15 frames. Controls that work
        // offline, such as the options button, stay usable.
        h.Step(15);
        Assert.False(h.Interactable("_NOADS"));
        Assert.False(h.Interactable("OPEN_ACHIV_MENU"));
        Assert.True(h.Interactable("OPEN_OPTIONS"));
        h.Host.Network.IsReachable = true;
        h.Step(30);
        // Losing the connection is one-way for these controls: 30 frames after it returns they are
        // still off.
        Assert.False(h.Interactable("_NOADS"));
    }

    /// <summary>
    /// The case 2 shows that the helpers treat an unknown language differently. The label keeps its
    /// scene text and both language objects stay visible, while the tip takes Russian for anything
    /// other than 0.
    /// </summary>
    [Theory]
    [InlineData(0, "English", true, false)]
    [InlineData(1, "Русский", false, true)]
    [InlineData(2, "scene", true, true)]
    public void Language_helpers_follow_the_interface_language(int language, string label, bool engShown, bool rusShown)
    {
        using var h = new MenuHost();
        GameObject? text = null, eng = null, rus = null;
        SOVET? tip = null;
        // The scene is only registered here; this builder runs at Load(9), which is why the
        // language can be set in between and the captured variables are filled only after that
        // call.
        h.Host.Runtime.Catalog.Register(9, "T", _ =>
        {
            text = UiFactory.Text(UiFactory.Canvas("C").Transform, "LABEL", "scene").GameObject;
            // The two texts are assigned after AddComponent has returned, so the component must
            // not depend on them while it is being added.
            var l = text.AddComponent<LANG_>();
            (l.ENG, l.RUS) = ("English", "Русский");
            eng = new GameObject("ENG");
            eng.AddComponent<LANG_OBJ_>().IS_ENG = true;
            rus = new GameObject("RUS");
            rus.AddComponent<LANG_OBJ_>().IS_RUS = true;
            var t = UiFactory.Text(text.Transform.Parent!, "TIP", "").GameObject;
            tip = t.AddComponent<SOVET>();
            (tip.SOVETS_ENG, tip.SOVETS_RUS) = (["a", "b"], ["а", "б"]);
        });
        MENU_MANAGER.LANGUAGE = language;
        h.Host.Load(9);
        h.Step();
        Assert.Equal(label, text!.GetComponent<UiText>()!.Text);
        Assert.Equal(engShown, eng!.ActiveSelf);
        Assert.Equal(rusShown, rus!.ActiveSelf);
        var tipText = tip!.GetComponent<UiText>()!.Text;
        Assert.StartsWith(language != 0 ? "Совет дня: " : "Tip of the day: ", tipText);
        // The tip is picked by index, so the expected text is looked up through RND in the array
        // of the language in use.
        Assert.EndsWith((language != 0 ? tip.SOVETS_RUS : tip.SOVETS_ENG)[tip.RND], tipText);
    }

    [Fact]
    public void The_fader_draws_over_the_whole_screen_in_the_immediate_pass()
    {
        using var h = MenuHost.Installed();
        h.Step();
        // The fade is a single image command covering the 1280 by 720 screen. After a second the
        // fader must stop issuing it, or it would go on covering the menu.
        var cmd = Assert.Single(Ui.Immediate.Commands, c => c.Kind == ImmediateKind.Image);
        Assert.Equal(new UiRect(0, 0, 1280, 720), cmd.Rect);
        h.Seconds(1);
        Assert.DoesNotContain(Ui.Immediate.Commands, c => c.Kind == ImmediateKind.Image);
    }

    [Fact]
    public void Every_menu_text_has_both_languages()
    {
        foreach (var table in MenuTexts.All)
            foreach (var (key, text) in table)
            {
                Assert.False(string.IsNullOrWhiteSpace(text.En), key);
                Assert.False(string.IsNullOrWhiteSpace(text.Ru), key);
            }
        Assert.All(MenuTexts.Tips, t => Assert.False(string.IsNullOrWhiteSpace(t.En) || string.IsNullOrWhiteSpace(t.Ru)));
    }

    [Fact]
    public void The_report_registry_holds_57_achievements_and_4_leaderboards_with_distinct_ids()
    {
        Assert.Equal(57, GameReports.Achievements.Count);
        Assert.Equal(4, GameReports.Leaderboards.Count);
        // Achievements and leaderboards are checked together, so an id may not be shared between
        // the two lists either.
        var ids = GameReports.Achievements.Concat(GameReports.Leaderboards).Select(r => r.Id).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        using var h = new MenuHost();
        // The host is not loaded, so CONNECT_GPG is not yet set and the score is dropped. The
        // identical call goes through once the flag is true.
        GameReports.Score(GameReports.BirdScore, 50);
        Assert.Empty(h.Host.Services.Games.BestScores);
        MENU_MANAGER.CONNECT_GPG = true;
        GameReports.Score(GameReports.BirdScore, 50);
        Assert.Equal(50, h.Host.Services.Games.BestScores[GameReports.BirdScore.Id]);
    }
}

public sealed class MenuSceneTests
{
    [Fact]
    public void The_scene_gives_the_manager_every_object_it_works_with()
    {
        using var h = MenuHost.Installed();
        var m = h.Manager;
        // Reflection covers each public instance field, so a newly added reference field fails
        // here until the scene fills it. Value types are skipped because they cannot be null, and
        // an empty array counts as unfilled.
        foreach (var f in typeof(MENU_MANAGER).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            if (f.FieldType.IsValueType) continue;
            var value = f.GetValue(m);
            Assert.True(value is not null, f.Name);
            if (value is Array a) Assert.True(a.Length > 0, f.Name);
        }
        Assert.Equal(10, m.GARAGE_CARS.Length);
        Assert.Equal(15, m.CHARACTERS.Length);
        Assert.All(m.CHARACTERS, c => Assert.Equal("CHARACTER", c.Tag));
        Assert.All(m.GARAGE_CARS, c => Assert.Equal("Player", c.Tag));
        Assert.All([m.CARINFO_POWER, m.CARINFO_SPEED, m.CARINFO_CONTROL], bars => Assert.Equal(MENU_MANAGER.ShowroomBars, bars.Length));
        Assert.NotNull(Terrain.ActiveTerrain);
    }
}
