
/*
 * Builds the settings screen's objects from code and ties them both ways to one OPTIONS_MANAGER:
 * the buttons and bars call its methods, and it holds references to them so that its redraw can
 * show what is stored. Build adds the manager first, then the tabs, then the hidden pages, and
 * last fills each page. Row and Bar make the repeated controls, while Two, Three and Four split a
 * row's buttons into the manager's fields. No selection is kept here; it comes from the store when
 * the manager redraws.
 */
namespace ValleyDrive.Game;

/// <summary>
/// Fills the menu's settings screen: the four tab buttons and their pages of choices and bars,
/// every choice a button named after its setter, and hands <see cref="OPTIONS_MANAGER"/> its
/// controls (its loading screen once the menu has one). The manager sits on the screen's own object,
/// so showing the screen redraws it.
/// </summary>
internal static class OptionsScreen
{
    /// <summary>
    /// RowHeight leaves 12 between rows of 50-high buttons. Only the display page steps by it; the
    /// other pages give their own heights.
    /// </summary>
    private const float PageTop = 100, PageWidth = 1232, PageHeight = 520, RowHeight = 62, ButtonWidth = 120, ButtonHeight = 50;

    /// <summary>
    /// Returns the manager with its controls set but nothing selected yet: choices start dark, tabs
    /// off and pages hidden until its next redraw. Each call adds another manager and another set
    /// of controls, so call it once per screen.
    /// </summary>
    public static OPTIONS_MANAGER Build(Transform screen, MENU_MANAGER menu)
    {
        // Added before any button, because the handlers below are bound to this instance.
        var o = screen.GameObject.AddComponent<OPTIONS_MANAGER>();
        // The manager looks for an AudioSource on this object when it applies the music volume.
        o.MENU_MANAGER = menu.GameObject;
        // The cameras are read once, here, so the menu must have them before Build runs.
        o.ALL_CAM = [menu.GAMECAMERA, menu.MAINCAMERA, menu.DRIVERCAMERA, menu.GARAGECAMERA];
        o.ON_BUTTON = UiArt.Menu.TabOn;
        o.OFF_BUTTON = UiArt.Menu.TabOff;
        o.SELECT_ON_BUTTON = UiArt.Menu.ButtonGreen;
        o.SELECT_OFF_BUTTON = UiArt.Menu.ButtonDark;
        o.CLICK = SynthSounds.Click;
        o.APPLY = SynthSounds.Next;

        // Tabs are 200 wide and step by 212, so they start at 380, 592, 804 and 1016. The off
        // picture is only their first look: the manager swaps it and makes the open tab's button
        // not pressable.
        UiButton Tab(string name, Bilingual label, Action click, int i) =>
            MenuUi.Button(screen, name, label, click, UiArt.Menu.TabOff, 24).Box(UiAnchor.TopLeft, 380 + i * 212, 22, 200, 60);
        o.DISPLAY_BUTTON = Tab("OPEN_DISPLAY", SettingsTexts.Display, o.OPEN_DISPLAY, 0);
        o.CONTROL_BUTTON = Tab("OPEN_CONTROL", SettingsTexts.Controls, o.OPEN_CONTROL, 1);
        o.AUDIO_BUTTON = Tab("OPEN_AUDIO", SettingsTexts.Audio, o.OPEN_AUDIO, 2);
        o.GAME_BUTTON = Tab("OPEN_GAME", SettingsTexts.Game, o.OPEN_GAME, 3);

        // The manager compares these objects to decide which page to show and which tab to light,
        // so each field needs its own page.
        o.DISPLAY_CATEGORY = Page(screen, "DISPLAY_CATEGORY");
        o.CONTROL_CATEGORY = Page(screen, "CONTROL_CATEGORY");
        o.AUDIO_CATEGORY = Page(screen, "AUDIO_CATEGORY");
        o.GAME_CATEGORY = Page(screen, "GAME_CATEGORY");
        DisplayPage(o, o.DISPLAY_CATEGORY.Transform);
        ControlPage(o, o.CONTROL_CATEGORY.Transform);
        AudioPage(o, o.AUDIO_CATEGORY.Transform);
        GamePage(o, o.GAME_CATEGORY.Transform);
        return o;
    }

    /// <summary>
    /// All pages take the same place, so they start hidden and rely on the manager to show one at a
    /// time.
    /// </summary>
    private static GameObject Page(Transform screen, string name)
    {
        var page = MenuUi.Card(screen, name).Box(UiAnchor.Top, 0, PageTop, PageWidth, PageHeight);
        page.GameObject.SetActive(false);
        return page.GameObject;
    }

    /// <summary>
    /// Captions go to buttons by position, so their order must match that of the setters passed
    /// with them. Each entry holds both languages, so this array does not fix the language when the
    /// class is first used.
    /// </summary>
    private static readonly Bilingual[] FourLevels = [SettingsTexts.Low, SettingsTexts.Normal, SettingsTexts.High, SettingsTexts.Max];
    /// <summary>
    /// Off comes first because the redraw lights button 0 for a stored 0 and button 1 for a stored
    /// 1.
    /// </summary>
    private static readonly Bilingual[] OffOn = [SettingsTexts.Off, SettingsTexts.On];

    /// <summary>A row: its label, then one button per choice, named after its setter.</summary>
    private static UiButton[] Row(Transform page, string name, Bilingual label, float x, float y, float labelWidth,
        Bilingual[] choices, params (string Setter, Action Click)[] setters)
    {
        MenuUi.Label(page, name + "_LABEL", label, 22, TextAlign.MiddleLeft, Palette.TextSoft).Box(UiAnchor.TopLeft, x, y, labelWidth, ButtonHeight);
        var buttons = new UiButton[setters.Length];
        // The count comes from the setters, so fewer captions than setters would throw. Buttons
        // start after the label and step by 128: with x 30 and a label of 190 they stand at 220,
        // 348, 476 and 604, the last ending at 724.
        for (int i = 0; i < setters.Length; i++)
            buttons[i] = MenuUi.Button(page, setters[i].Setter, choices[i], setters[i].Click, UiArt.Menu.ButtonDark, 20)
                .Box(UiAnchor.TopLeft, x + labelWidth + i * (ButtonWidth + 8), y, ButtonWidth, ButtonHeight);
        return buttons;
    }

    private static UiSlider Bar(Transform page, string name, Bilingual label, float y, Action changed)
    {
        MenuUi.Label(page, name + "_LABEL", label, 22, TextAlign.MiddleLeft, Palette.TextSoft).Box(UiAnchor.TopLeft, 40, y, 420, ButtonHeight);
        // Lowered by 3 and 6 less high than the label, so both share a centre line: at y 200 it is
        // 225 for each.
        var bar = UiFactory.Slider(page, name).Box(UiAnchor.TopLeft, 480, y + 3, 600, 44);
        // The new value is dropped here, so the setter has to read it from the bar itself.
        bar.OnValueChanged.Add(_ => changed());
        return bar;
    }

    /// <summary>
    /// Buttons reach the manager's fields by position, so fields, setters and captions must keep
    /// one order in each row. A swap would still compile, but the redraw would light the button of
    /// another choice.
    /// </summary>
    private static void DisplayPage(OPTIONS_MANAGER o, Transform p)
    {
        // The left column's four buttons end at 724, before the right one starts at 776; the right
        // column's two end at 1214, inside the page's 1232.
        const float left = 30, right = 776, leftLabel = 190, rightLabel = 190;
        // Row 0 is at 24 and row 4 at 272, ending at 322.
        float Y(int row) => 24 + row * RowHeight;
        (o.TEXTURE_LOW, o.TEXTURE_NORM, o.TEXTURE_HIGH, o.TEXTURE_MAX) = Four(Row(p, "TEXTURES", SettingsTexts.Textures, left, Y(0), leftLabel, FourLevels,
            ("SET_TEXTURE_LOW", o.SET_TEXTURE_LOW), ("SET_TEXTURE_NORM", o.SET_TEXTURE_NORM), ("SET_TEXTURE_HIGH", o.SET_TEXTURE_HIGH), ("SET_TEXTURE_MAX", o.SET_TEXTURE_MAX)));
        (o.RENDER_LOW, o.RENDER_NORM, o.RENDER_HIGH, o.RENDER_MAX) = Four(Row(p, "RESOLUTION", SettingsTexts.Resolution, left, Y(1), leftLabel, FourLevels,
            ("SET_RENDER_LOW", o.SET_RENDER_LOW), ("SET_RENDER_NORM", o.SET_RENDER_NORM), ("SET_RENDER_HIGH", o.SET_RENDER_HIGH), ("SET_RENDER_MAX", o.SET_RENDER_MAX)));
        (o.VIEW_LOW, o.VIEW_NORM, o.VIEW_HIGH, o.VIEW_MAX) = Four(Row(p, "VIEW_DISTANCE", SettingsTexts.ViewDistance, left, Y(2), leftLabel, FourLevels,
            ("SET_VIEW_LOW", o.SET_VIEW_LOW), ("SET_VIEW_NORM", o.SET_VIEW_NORM), ("SET_VIEW_HIGH", o.SET_VIEW_HIGH), ("SET_VIEW_MAX", o.SET_VIEW_MAX)));
        (o.WATER_LOW, o.WATER_NORM, o.WATER_HIGH, o.WATER_MAX) = Four(Row(p, "WATER", SettingsTexts.Water, left, Y(3), leftLabel, FourLevels,
            ("SET_WATER_LOW", o.SET_WATER_LOW), ("SET_WATER_NORM", o.SET_WATER_NORM), ("SET_WATER_HIGH", o.SET_WATER_HIGH), ("SET_WATER_MAX", o.SET_WATER_MAX)));
        (o.LANDSCAPE_LOW, o.LANDSCAPE_NORM, o.LANDSCAPE_HIGH, o.LANDSCAPE_MAX) = Four(Row(p, "TERRAIN", SettingsTexts.Terrain, left, Y(4), leftLabel, FourLevels,
            ("SET_TERRAIN_LOW", o.SET_TERRAIN_LOW), ("SET_TERRAIN_NORM", o.SET_TERRAIN_NORM), ("SET_TERRAIN_HIGH", o.SET_TERRAIN_HIGH), ("SET_TERRAIN_MAX", o.SET_TERRAIN_MAX)));

        (o.FILTER_OFF, o.FILTER_ON) = Two(Row(p, "FILTER", SettingsTexts.Filter, right, Y(0), rightLabel, OffOn, ("SET_FILTER_OFF", o.SET_FILTER_OFF), ("SET_FILTER_ON", o.SET_FILTER_ON)));
        (o.SHADOW_OFF, o.SHADOW_ON) = Two(Row(p, "SHADOW", SettingsTexts.Shadow, right, Y(1), rightLabel, OffOn, ("SET_SHADOW_OFF", o.SET_SHADOW_OFF), ("SET_SHADOW_ON", o.SET_SHADOW_ON)));
        (o.BLOOMFX_OFF, o.BLOOMFX_ON) = Two(Row(p, "BLOOMFX", SettingsTexts.Bloom, right, Y(2), rightLabel, OffOn, ("SET_BLOOM_OFF", o.SET_BLOOM_OFF), ("SET_BLOOM_ON", o.SET_BLOOM_ON)));
        (o.SKIDMARKS_OFF, o.SKIDMARKS_ON) = Two(Row(p, "SKIDMARKS", SettingsTexts.SkidMarks, right, Y(3), rightLabel, OffOn, ("SET_SKIDMARK_OFF", o.SET_SKIDMARK_OFF), ("SET_SKIDMARK_ON", o.SET_SKIDMARK_ON)));
        (o.VSYNC_OFF, o.VSYNC_ON) = Two(Row(p, "VSYNC", SettingsTexts.VSync, right, Y(4), rightLabel, OffOn, ("SET_VSYNC_OFF", o.SET_VSYNC_OFF), ("SET_VSYNC_ON", o.SET_VSYNC_ON)));

        var bench = MenuUi.Picture(p, "BENCH_PLATE", UiArt.Menu.Pill).Box(UiAnchor.Bottom, 0, 30, 1000, 110);
        MenuUi.Label(bench.Transform, "BENCH_LABEL", SettingsTexts.Benchmark, 24, TextAlign.MiddleLeft, Palette.TextSoft).Box(UiAnchor.Left, 40, 0, 380, 60);
        // The dashes stay until a redraw finds a BENCHMARK other than 0, shown for example as "60
        // FPS".
        o.BENCH_RESULT = MenuUi.Value(bench.Transform, "BENCH_RESULT", OPTIONS_MANAGER.NoBenchmark, 40, TextAlign.MiddleCenter, Palette.Menu.Gold).Box(UiAnchor.Center, 40, 0, 240, 60);
        MenuUi.Button(bench.Transform, "START_BENCH", SettingsTexts.StartBench, o.START_BENCH, UiArt.Menu.ButtonBlue, 24).Box(UiAnchor.Right, 30, 0, 260, 64);
    }

    private static void ControlPage(OPTIONS_MANAGER o, Transform p)
    {
        // Returns the check mark, not the button: the redraw shows the mark of the stored control
        // and hides the others, and leaves these buttons pressable.
        GameObject Choice(string name, Bilingual label, Action click, string mark, int i)
        {
            // Subtracting 1 centres the middle choice: the offsets are -340, 0 and 340, with 40
            // between buttons.
            var b = MenuUi.Button(p, name, label, click, UiArt.Menu.ButtonDark, 24).Box(UiAnchor.Top, (i - 1) * 340, 30, 300, 110);
            var chosen = MenuUi.Sheet(b.Transform, mark, UiArt.Menu.Check).Box(UiAnchor.TopRight, 8, 8, 40, 40);
            // The mark lies over the button's corner and must not take its clicks.
            chosen.RaycastTarget = false;
            return chosen.GameObject;
        }
        // The number in a setter's name is not the stored value: the redraw shows the wheel's mark
        // for CONTROL 0, the buttons' for 1 and the tilt's for 2.
        o.SET_RUL = Choice("SET_CONTROL_2", SettingsTexts.Wheel, o.SET_CONTROL_2, "SET_RUL", 0);
        o.SET_ARROW = Choice("SET_CONTROL_1", SettingsTexts.Buttons, o.SET_CONTROL_1, "SET_ARROW", 1);
        o.SET_TILT = Choice("SET_CONTROL_3", SettingsTexts.Tilt, o.SET_CONTROL_3, "SET_TILT", 2);
        // The redraw sets these three bars to half the stored value, so a stored 1 shows as 0.5.
        o.CONTROL_SENS = Bar(p, "CONTROL_SENS", SettingsTexts.ButtonSensitivity, 200, o.SET_CONTROL_SENS);
        o.TILT_SENS = Bar(p, "TILT_SENS", SettingsTexts.TiltSensitivity, 280, o.SET_TILT_SENS);
        o.RUL_SIZE = Bar(p, "RUL_SIZE", SettingsTexts.WheelSize, 360, o.SET_WHEEL_SENS);
    }

    /// <summary>
    /// The rows' 40 + 440 puts their buttons at 480, in line with the bars.
    /// </summary>
    private static void AudioPage(OPTIONS_MANAGER o, Transform p)
    {
        // A redraw also applies the main and music bars to the menu's sound, the music 0.15 under
        // its bar; for the radio it only moves the bar.
        o.MAIN_VOLUME = Bar(p, "MAIN_VOLUME", SettingsTexts.MainVolume, 30, o.CHANGE_MAIN_VOLUME);
        o.MUSIC_VOLUME = Bar(p, "MUSIC_VOLUME", SettingsTexts.MusicVolume, 110, o.CHANGE_MUSIC_VOLUME);
        o.RADIO_VOLUME = Bar(p, "RADIO_VOLUME", SettingsTexts.RadioVolume, 190, o.CHANGE_RADIO_VOLUME);
        (o.MUSIC_TRACK_OFF, o.MUSIC_TRACK_ON) = Two(Row(p, "MUSIC_TRACK", SettingsTexts.MusicTrack, 40, 290, 440, OffOn,
            ("SET_MUSIC_TRACK_OFF", o.SET_MUSIC_TRACK_OFF), ("SET_MUSIC_TRACK_ON", o.SET_MUSIC_TRACK_ON)));
        (o.RUSSIAN_VOICE_OFF, o.RUSSIAN_VOICE_ON) = Two(Row(p, "RUSSIAN_VOICE", SettingsTexts.RussianVoice, 40, 370, 440, OffOn,
            ("SET_RUSSIAN_OFF", o.SET_RUSSIAN_OFF), ("SET_RUSSIAN_ON", o.SET_RUSSIAN_ON)));
    }

    /// <summary>
    /// The camera distance row is redrawn from the key "VIEW"; "VIEW_DISTANCE" belongs to the
    /// display page.
    /// </summary>
    private static void GamePage(OPTIONS_MANAGER o, Transform p)
    {
        const float x = 160, label = 360;
        (o.TRAFFIC_LOW, o.TRAFFIC_MED, o.TRAFFIC_HIGH) = Three(Row(p, "TRAFFIC", SettingsTexts.Traffic, x, 30, label, [SettingsTexts.Low, SettingsTexts.Normal, SettingsTexts.High],
            ("SET_TRAFFIC_LOW", o.SET_TRAFFIC_LOW), ("SET_TRAFFIC_NORM", o.SET_TRAFFIC_NORM), ("SET_TRAFFIC_HIGH", o.SET_TRAFFIC_HIGH)));
        (o.DIST_LOW, o.DIST_MED, o.DIST_HIGH) = Three(Row(p, "CAMERA_DISTANCE", SettingsTexts.CameraDistance, x, 110, label, [SettingsTexts.Near, SettingsTexts.Normal, SettingsTexts.Far],
            ("SET_DIST_LOW", o.SET_DIST_LOW), ("SET_DIST_NORM", o.SET_DIST_NORM), ("SET_DIST_FAR", o.SET_DIST_FAR)));
        (o.VIBRO_OFF, o.VIBRO_ON) = Two(Row(p, "VIBRO", SettingsTexts.Vibration, x, 190, label, OffOn, ("SET_VIBRO_OFF", o.SET_VIBRO_OFF), ("SET_VIBRO_ON", o.SET_VIBRO_ON)));
        (o.RAIN_OFF, o.RAIN_ON) = Two(Row(p, "RAIN", SettingsTexts.Rain, x, 270, label, OffOn, ("SET_RAIN_OFF", o.SET_RAIN_OFF), ("SET_RAIN_ON", o.SET_RAIN_ON)));

        MenuUi.Label(p, "LANGUAGE_LABEL", SettingsTexts.Language, 22, TextAlign.MiddleLeft, Palette.TextSoft).Box(UiAnchor.TopLeft, x, 370, label, ButtonHeight);
        // Like the control choices, returns the mark that the redraw switches: English for
        // LANGUAGE 0, Russian for 1.
        GameObject Language(string name, Bilingual text, Action click, string mark, int i)
        {
            // Starts at 520, as this page's rows do, and shares the label's centre line at 395.
            var b = MenuUi.Button(p, name, text, click, UiArt.Menu.ButtonBlue, 22).Box(UiAnchor.TopLeft, x + label + i * 208, 364, 200, 62);
            var chosen = MenuUi.Sheet(b.Transform, mark, UiArt.Menu.Check).Box(UiAnchor.Right, 8, 0, 36, 36);
            chosen.RaycastTarget = false;
            return chosen.GameObject;
        }
        o.ENGLISH_OBJ = Language("SET_ENGLISH", SettingsTexts.English, o.SET_ENGLISH, "ENGLISH_OBJ", 0);
        o.RUSSIAN_OBJ = Language("SET_RUSSIAN", SettingsTexts.Russian, o.SET_RUSSIAN, "RUSSIAN_OBJ", 1);
    }

    /// <summary>
    /// These three read by position: a shorter row throws, and a longer one silently loses its
    /// extra buttons.
    /// </summary>
    private static (UiButton, UiButton) Two(UiButton[] b) => (b[0], b[1]);
    private static (UiButton, UiButton, UiButton) Three(UiButton[] b) => (b[0], b[1], b[2]);
    private static (UiButton, UiButton, UiButton, UiButton) Four(UiButton[] b) => (b[0], b[1], b[2], b[3]);
}
