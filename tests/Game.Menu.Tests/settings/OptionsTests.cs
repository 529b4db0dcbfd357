/*
 * Drives the menu's settings screen as a player would: a test opens a MenuHost, clicks buttons by
 * name or moves bars, then reads back the stored keys, the engine's settings and the pictures on
 * the buttons. Open brings the screen up, Options gives its component for access by field, ShowTab
 * changes the category and Lit reads one choice. Values that must be there at start go in through
 * Open's callback, because the scene is loaded again after it. QualitySettings, Screen and
 * AudioListener are static, so checks on them read state that does not belong to one host.
 */
using ValleyDrive.Game.Tests.menu;

namespace ValleyDrive.Game.Tests.settings;

/// <summary>The menu's settings screen, opened from the main menu as a player opens it.</summary>
public sealed class OptionsTests
{
    /// <summary>
    /// The menu is already installed when the callback runs, so the scene is loaded once more to
    /// start from the values it wrote. The caller owns the returned host and disposes it.
    /// </summary>
    private static MenuHost Open(string language = "SELECT_ENG_", Action<MenuHost>? before = null)
    {
        var h = MenuHost.Installed(language);
        if (before is not null)
        {
            before(h);
            h.Load();
            h.Step(2);
        }
        h.Click("OPEN_OPTIONS");
        return h;
    }

    /// <summary>
    /// Looked up at each call and not kept, so it also serves after the menu has been loaded again.
    /// </summary>
    private static OPTIONS_MANAGER Options(MenuHost h) => h.Host.Find("OPTIONS_MENU").GetComponent<OPTIONS_MANAGER>()!;

    /// <summary>The lit buttons among the screen's choices: shown in the picked picture and not pressable.</summary>
    private static bool Lit(MenuHost h, string name)
    {
        var o = Options(h);
        // The name may belong to objects without a button, so the first one that has a UiButton is
        // taken; with none, First throws and the test fails here.
        var b = h.Host.Runtime.FindAllByName(name).Select(g => g.GetComponent<UiButton>()).First(b => b is not null)!;
        bool picked = ((UiImage)b.TargetGraphic!).Sprite == o.SELECT_ON_BUTTON;
        // Checked at each reading, also when the caller expects an unlit choice: the picked
        // picture and a button that takes no press must go together.
        Assert.Equal(picked, !b.Interactable);
        return picked;
    }

    private static void ShowTab(MenuHost h, string tab)
    {
        // The open tab's own button takes no press, so asking for the tab already shown does
        // nothing.
        if (h.Interactable(tab)) h.Click(tab);
    }

    [Fact]
    public void The_first_run_look()
    {
        using var h = Open();
        Assert.True(h.Shown("DISPLAY_CATEGORY"));
        Assert.False(h.Shown("CONTROL_CATEGORY") || h.Shown("AUDIO_CATEGORY") || h.Shown("GAME_CATEGORY"));
        // The button of the open tab is the one that cannot be pressed; ShowTab relies on this.
        Assert.False(h.Interactable("OPEN_DISPLAY"));
        Assert.True(h.Interactable("OPEN_CONTROL"));
        Assert.Equal(3, QualitySettings.Level);
        Assert.Equal(OPTIONS_MANAGER.NoBenchmark, h.Text("BENCH_RESULT"));
        // These are field names of OPTIONS_MANAGER, not names of scene objects: the field is
        // BLOOMFX_OFF where other tests click SET_BLOOM_OFF. There are ten, one for each group of
        // choices.
        string[] lit = ["TEXTURE_MAX", "RENDER_HIGH", "VIEW_HIGH", "WATER_NORM", "LANDSCAPE_NORM", "FILTER_ON", "SHADOW_ON", "BLOOMFX_OFF", "SKIDMARKS_ON", "VSYNC_ON"];
        var o = Options(h);
        // Runs in step with names below. The loop pairs the two by index, so a button added,
        // removed or moved here needs the same change there.
        UiButton[] display = [o.TEXTURE_LOW!, o.TEXTURE_NORM!, o.TEXTURE_HIGH!, o.TEXTURE_MAX!, o.RENDER_LOW!, o.RENDER_NORM!, o.RENDER_HIGH!, o.RENDER_MAX!,
            o.VIEW_LOW!, o.VIEW_NORM!, o.VIEW_HIGH!, o.VIEW_MAX!, o.WATER_LOW!, o.WATER_NORM!, o.WATER_HIGH!, o.WATER_MAX!,
            o.LANDSCAPE_LOW!, o.LANDSCAPE_NORM!, o.LANDSCAPE_HIGH!, o.LANDSCAPE_MAX!, o.FILTER_OFF!, o.FILTER_ON!, o.SHADOW_OFF!, o.SHADOW_ON!,
            o.BLOOMFX_OFF!, o.BLOOMFX_ON!, o.SKIDMARKS_OFF!, o.SKIDMARKS_ON!, o.VSYNC_OFF!, o.VSYNC_ON!];
        string[] names = ["TEXTURE_LOW", "TEXTURE_NORM", "TEXTURE_HIGH", "TEXTURE_MAX", "RENDER_LOW", "RENDER_NORM", "RENDER_HIGH", "RENDER_MAX",
            "VIEW_LOW", "VIEW_NORM", "VIEW_HIGH", "VIEW_MAX", "WATER_LOW", "WATER_NORM", "WATER_HIGH", "WATER_MAX",
            "LANDSCAPE_LOW", "LANDSCAPE_NORM", "LANDSCAPE_HIGH", "LANDSCAPE_MAX", "FILTER_OFF", "FILTER_ON", "SHADOW_OFF", "SHADOW_ON",
            "BLOOMFX_OFF", "BLOOMFX_ON", "SKIDMARKS_OFF", "SKIDMARKS_ON", "VSYNC_OFF", "VSYNC_ON"];
        // Both sides are compared for each of the thirty buttons, so a button that is lit but not
        // listed fails as surely as a listed one that is dark.
        for (int i = 0; i < display.Length; i++)
            Assert.True(lit.Contains(names[i]) == (display[i].TargetGraphic is UiImage { } img && img.Sprite == o.SELECT_ON_BUTTON), names[i]);

        ShowTab(h, "OPEN_CONTROL");
        Assert.True(h.Shown("SET_ARROW"));
        Assert.False(h.Shown("SET_RUL") || h.Shown("SET_TILT"));
        ShowTab(h, "OPEN_AUDIO");
        Assert.True(Lit(h, "SET_MUSIC_TRACK_ON"));
        ShowTab(h, "OPEN_GAME");
        Assert.True(Lit(h, "SET_TRAFFIC_NORM") && Lit(h, "SET_DIST_NORM") && Lit(h, "SET_VIBRO_OFF") && Lit(h, "SET_RAIN_ON"));
        Assert.False(Lit(h, "SET_TRAFFIC_HIGH") || Lit(h, "SET_VIBRO_ON"));
        Assert.True(h.Shown("ENGLISH_OBJ") && !h.Shown("RUSSIAN_OBJ"));
    }

    [Fact]
    public void A_resolution_button_renders_at_its_share_of_the_first_start_screen_and_lights_itself()
    {
        // The first start's screen size is written beforehand, so the shares below are worked from
        // 1920 by 1080 and not from the size of the test's own screen.
        using var h = Open(before: m => { m.Files.SetInt("DISPLAY_X", 1920); m.Files.SetInt("DISPLAY_Y", 1080); });
        h.Click("SET_RENDER_NORM");
        var o = Options(h);
        Assert.Equal(0.6f, h.Files.GetFloat("RESOLUTION"));
        Assert.Equal((1920, 1080, 0.6f), (o.SCR_X, o.SCR_Y, o.DISPLAY_RESOLUTION));
        // The stored 0.6 is not the share itself: 0.6 less 0.1 draws at 0.5, which makes 960 by
        // 540 out of 1920 by 1080.
        Assert.Equal((960, 540), RenderScale.Size(o.SCR_X, o.SCR_Y, o.DISPLAY_RESOLUTION));
        Assert.Equal(0.5f, Screen.RenderScale);
        Assert.True(Lit(h, "SET_RENDER_NORM") && !Lit(h, "SET_RENDER_HIGH"));
        // Lit found the button by its scene name; this makes sure that the component's RENDER_NORM
        // field shows the same picture.
        Assert.Same(o.SELECT_ON_BUTTON, ((UiImage)o.RENDER_NORM!.TargetGraphic!).Sprite);
    }

    /// <summary>
    /// The scale is the stored value less 0.1 but at least 0.1: 0.3 gives 0.2, while 0.1 would give
    /// 0 and is held at 0.1. The two rows with null match no button, so all four must stay dark.
    /// </summary>
    [Theory]
    [InlineData(0.9f, "RENDER_MAX", 0.8f)]
    [InlineData(0.7f, "RENDER_HIGH", 0.6f)]
    [InlineData(0.6f, "RENDER_NORM", 0.5f)]
    [InlineData(0.3f, null, 0.2f)]
    [InlineData(0.1f, null, 0.1f)]
    public void A_stored_resolution_lights_by_the_later_match_and_renders_at_least_a_tenth(float stored, string? lit, float scale)
    {
        using var h = Open(before: m => m.Files.SetFloat("RESOLUTION", stored));
        Assert.Equal(scale, Screen.RenderScale, 5);
        var o = Options(h);
        foreach (var (name, b) in new[] { ("RENDER_LOW", o.RENDER_LOW!), ("RENDER_NORM", o.RENDER_NORM!), ("RENDER_HIGH", o.RENDER_HIGH!), ("RENDER_MAX", o.RENDER_MAX!) })
            Assert.True((name == lit) == (((UiImage)b.TargetGraphic!).Sprite == o.SELECT_ON_BUTTON), name);
    }

    [Fact]
    public void The_master_bar_saves_at_once_and_reaches_the_listener_at_the_next_redraw()
    {
        using var h = Open();
        var o = Options(h);
        h.Click("OPEN_AUDIO");
        Assert.Equal(1, AudioListener.Volume);
        o.MAIN_VOLUME!.Value = 0.25f;
        // The handlers are called by hand with the number just set, as a drag would do. They take
        // the value as an argument, so the two numbers must be the same.
        foreach (var handler in o.MAIN_VOLUME.OnValueChanged) handler(0.25f);
        o.MUSIC_VOLUME!.Value = 0.1f;
        foreach (var handler in o.MUSIC_VOLUME.OnValueChanged) handler(0.1f);
        Assert.Equal((0.25f, 0.1f), (h.Files.GetFloat("MAIN_VOLUME"), h.Files.GetFloat("MUSIC_VOLUME")));
        // Both values are in the files by now, yet the listener keeps its old volume until
        // something redraws the screen. The click on the music track below is what does it.
        Assert.Equal(1, AudioListener.Volume);

        h.Click("SET_MUSIC_TRACK_OFF");
        Assert.Equal(0.25f, AudioListener.Volume);
        // The menu's music plays under its bar, never below silence.
        Assert.Equal(0, h.Manager.Music!.Volume);
    }

    [Fact]
    public void The_bars_save_the_sensitivities_doubled()
    {
        using var h = Open();
        var o = Options(h);
        h.Click("OPEN_CONTROL");
        // Each bar stores twice its own value, so 0.3 on the bar becomes 0.6 under the key.
        foreach (var (bar, key) in new[] { (o.CONTROL_SENS!, "SPEED_CONTROL"), (o.TILT_SENS!, "SPEED_TILT"), (o.RUL_SIZE!, "WHEEL_SIZE") })
        {
            bar.Value = 0.3f;
            foreach (var handler in bar.OnValueChanged) handler(0.3f);
            Assert.Equal(0.6f, h.Files.GetFloat(key), 5);
        }
        // After leaving the tab and coming back the bar must still stand at 0.3 and not at the
        // stored 0.6, so reading has to halve what saving doubled.
        h.Click("OPEN_GAME");
        h.Click("OPEN_CONTROL");
        Assert.Equal(0.3f, o.CONTROL_SENS!.Value, 5);
    }

    /// <summary>
    /// The number in the button's name is not the stored value: control 1 saves 1, control 2 saves
    /// 0 and control 3 saves 2.
    /// </summary>
    [Theory]
    [InlineData("SET_CONTROL_1", 1, "SET_ARROW")]
    [InlineData("SET_CONTROL_2", 0, "SET_RUL")]
    [InlineData("SET_CONTROL_3", 2, "SET_TILT")]
    public void A_control_button_saves_its_kind_and_shows_its_mark_alone(string button, int saved, string mark)
    {
        using var h = Open();
        h.Click("OPEN_CONTROL");
        // The arrows are already the choice on a first run, so control 3 is picked before them;
        // otherwise their mark would be right without the click having done anything.
        if (button != "SET_CONTROL_1") h.Click(button);
        else
        {
            h.Click("SET_CONTROL_3");
            h.Click(button);
        }
        Assert.Equal(saved, h.Int("CONTROL"));
        foreach (var m in new[] { "SET_ARROW", "SET_RUL", "SET_TILT" }) Assert.Equal(m == mark, h.Shown(m));
    }

    [Fact]
    public void The_choices_that_act_at_once()
    {
        using var h = Open();
        var m = h.Manager;
        h.Click("SET_VSYNC_OFF");
        h.Click("SET_FILTER_OFF");
        h.Click("SET_BLOOM_ON");
        h.Click("SET_TEXTURE_LOW");
        Assert.Equal((0, 0, 1, 0), (h.Int("VSYNC"), h.Int("FILTER"), h.Int("BLOOMFX"), h.Int("TEXTURES")));
        // The texture choice also sets the quality level: the first run stands at 3 with the
        // highest textures, and the lowest bring it to 0.
        Assert.Equal((0, false, 0), (QualitySettings.VSyncCount, QualitySettings.AnisotropicFiltering, QualitySettings.Level));
        foreach (var cam in new[] { m.GAMECAMERA, m.MAINCAMERA, m.DRIVERCAMERA, m.GARAGECAMERA })
            Assert.True(cam.GetComponent<BloomEffect>()!.Enabled, cam.Name);
        // The farm camera is left out of the bloom. The pattern accepts a camera without the
        // effect as well as one whose effect is off.
        Assert.False(m.FARMCAMERA.GetComponent<BloomEffect>() is { Enabled: true });
        Assert.True(Lit(h, "SET_TEXTURE_LOW") && Lit(h, "SET_VSYNC_OFF") && Lit(h, "SET_BLOOM_ON"));
        h.Click("SET_BLOOM_OFF");
        Assert.False(m.MAINCAMERA.GetComponent<BloomEffect>()!.Enabled);
        h.Click("SET_FILTER_ON");
        Assert.True(QualitySettings.AnisotropicFiltering);
    }

    /// <summary>
    /// The saved value is the choice's place in its row, counted from zero: low is 0, max is 3, off
    /// and on are 0 and 1. Button and key names can mislead, since SET_DIST_FAR writes VIEW while
    /// SET_VIEW_LOW writes VIEW_DISTANCE.
    /// </summary>
    [Theory]
    [InlineData("OPEN_GAME", "SET_TRAFFIC_HIGH", "TRAFFIC", 2)]
    [InlineData("OPEN_GAME", "SET_DIST_FAR", "VIEW", 2)]
    [InlineData("OPEN_GAME", "SET_VIBRO_ON", "VIBRO", 1)]
    [InlineData("OPEN_GAME", "SET_RAIN_OFF", "RAIN", 0)]
    [InlineData("OPEN_AUDIO", "SET_RUSSIAN_ON", "RUS_VOICE", 1)]
    [InlineData("OPEN_DISPLAY", "SET_WATER_MAX", "WATER_QUALITY", 3)]
    [InlineData("OPEN_DISPLAY", "SET_TERRAIN_LOW", "TERRAIN", 0)]
    [InlineData("OPEN_DISPLAY", "SET_VIEW_LOW", "VIEW_DISTANCE", 0)]
    [InlineData("OPEN_DISPLAY", "SET_SHADOW_OFF", "SHADOW", 0)]
    [InlineData("OPEN_DISPLAY", "SET_SKIDMARK_OFF", "SKIDMARK", 0)]
    public void A_choice_saves_its_value_and_lights_itself(string tab, string button, string key, int value)
    {
        using var h = Open();
        ShowTab(h, tab);
        h.Click(button);
        Assert.Equal(value, h.Int(key));
        Assert.True(Lit(h, button));
    }

    [Fact]
    public void A_saved_benchmark_shows_its_frame_rate()
    {
        // Stored before the scene loads again, so the text comes from the saved key. Without that
        // key the same label reads NoBenchmark, as the first run shows.
        using var h = Open(before: m => m.Set("BENCHMARK", 37));
        Assert.Equal("37 FPS", h.Text("BENCH_RESULT"));
    }

    [Fact]
    public void Russian_saves_and_the_menu_comes_back_in_russian()
    {
        using var h = Open();
        h.Click("OPEN_GAME");
        h.Click("SET_RUSSIAN");
        // The choice of language brings the main menu back, so the settings must be opened again
        // below before a label can be read.
        h.Step(2);
        Assert.Equal(1, h.Int("LANGUAGE"));
        Assert.Equal(1, MENU_MANAGER.LANGUAGE);
        Assert.True(h.Shown("MAINMENU_UI"));
        h.Click("OPEN_OPTIONS");
        var tab = Options(h).DISPLAY_BUTTON!.Transform.Find("Text")!.GameObject.GetComponent<UiText>()!;
        Assert.Equal("ЭКРАН", tab.Text);
    }

    [Fact]
    public void A_key_without_a_value_ends_the_redraw_there()
    {
        using var h = Open();
        h.Click("OPEN_GAME");
        // Each key has a file of its own, so deleting this one takes away the language alone and
        // leaves the other choices stored.
        File.Delete(h.Host.SaveFile("LANGUAGE"));
        // Traffic and rain are changed behind the screen's back, one drawn before the language and
        // one after it, so that the next redraw shows how far it came.
        h.Set("TRAFFIC", 2);
        h.Set("RAIN", 0);
        h.Click("SET_DIST_FAR");
        Assert.True(Lit(h, "SET_TRAFFIC_HIGH"));
        // The redraw stopped at the language: the rain still shows what it showed.
        Assert.True(Lit(h, "SET_RAIN_ON"));
        // The distance just clicked is drawn after the language too, so its old choice stays lit.
        Assert.True(Lit(h, "SET_DIST_NORM"));
    }
}
