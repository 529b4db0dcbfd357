
/*
 * Turns presses and slider moves in the options menu into saved values. Most setters go through
 * Choose, which stores a whole number and calls CHECK_ALL to redraw; render scale, filtering,
 * bloom and vertical sync also change the running game before that redraw. Sliders go through
 * SaveBar, which stores a scaled value and redraws nothing. The language and benchmark buttons
 * load another scene instead.
 */
namespace ValleyDrive.Game;

// The choice buttons and the bars: each choice saves its key, does what acts at once and redraws;
// a bar only saves.
public sealed partial class OPTIONS_MANAGER
{
    /// <summary>
    /// The saved number is the button's position counted from the lowest, so renumbering would
    /// change what existing saves mean.
    /// </summary>
    public void SET_TEXTURE_LOW() => Choose("TEXTURES", 0);
    public void SET_TEXTURE_NORM() => Choose("TEXTURES", 1);
    public void SET_TEXTURE_HIGH() => Choose("TEXTURES", 2);
    public void SET_TEXTURE_MAX() => Choose("TEXTURES", 3);

    /// <summary>
    /// Unlike the other choices, these save a fraction, which Render hands to RenderScale.Size.
    /// </summary>
    public void SET_RENDER_LOW() => Render(0.5f);
    public void SET_RENDER_NORM() => Render(0.6f);
    public void SET_RENDER_HIGH() => Render(0.8f);
    public void SET_RENDER_MAX() => Render(1.0f);

    /// <summary>
    /// BENCHMARK_MANAGER uses this number as a table index and ignores values outside 0 to 3, so a
    /// fifth level needs a row and a wider range check there too.
    /// </summary>
    public void SET_VIEW_LOW() => Choose("VIEW_DISTANCE", 0);
    public void SET_VIEW_NORM() => Choose("VIEW_DISTANCE", 1);
    public void SET_VIEW_HIGH() => Choose("VIEW_DISTANCE", 2);
    public void SET_VIEW_MAX() => Choose("VIEW_DISTANCE", 3);

    public void SET_WATER_LOW() => Choose("WATER_QUALITY", 0);
    public void SET_WATER_NORM() => Choose("WATER_QUALITY", 1);
    public void SET_WATER_HIGH() => Choose("WATER_QUALITY", 2);
    public void SET_WATER_MAX() => Choose("WATER_QUALITY", 3);

    public void SET_TERRAIN_LOW() => Choose("TERRAIN", 0);
    public void SET_TERRAIN_NORM() => Choose("TERRAIN", 1);
    public void SET_TERRAIN_HIGH() => Choose("TERRAIN", 2);
    public void SET_TERRAIN_MAX() => Choose("TERRAIN", 3);

    public void SET_FILTER_OFF() => Filter(0);
    public void SET_FILTER_ON() => Filter(1);

    public void SET_SHADOW_OFF() => Choose("SHADOW", 0);
    public void SET_SHADOW_ON() => Choose("SHADOW", 1);

    public void SET_BLOOM_OFF() => Bloom(0);
    public void SET_BLOOM_ON() => Bloom(1);

    public void SET_SKIDMARK_OFF() => Choose("SKIDMARK", 0);
    public void SET_SKIDMARK_ON() => Choose("SKIDMARK", 1);

    public void SET_VSYNC_OFF() => VSync(0);
    public void SET_VSYNC_ON() => VSync(1);

    /// <summary>
    /// The method numbers don't match the saved ones: CONTROL_2 saves 0, CONTROL_1 saves 1 and
    /// CONTROL_3 saves 2.
    /// </summary>
    public void SET_CONTROL_2() => Control(0);
    public void SET_CONTROL_1() => Control(1);
    public void SET_CONTROL_3() => Control(2);

    public void SET_TRAFFIC_LOW() => Choose("TRAFFIC", 0);
    public void SET_TRAFFIC_NORM() => Choose("TRAFFIC", 1);
    public void SET_TRAFFIC_HIGH() => Choose("TRAFFIC", 2);

    /// <summary>
    /// VIEW is a separate key from the VIEW_DISTANCE used above.
    /// </summary>
    public void SET_DIST_LOW() => Choose("VIEW", 0);
    public void SET_DIST_NORM() => Choose("VIEW", 1);
    public void SET_DIST_FAR() => Choose("VIEW", 2);

    public void SET_VIBRO_OFF() => Choose("VIBRO", 0);
    public void SET_VIBRO_ON() => Choose("VIBRO", 1);

    public void SET_RAIN_OFF() => Choose("RAIN", 0);
    public void SET_RAIN_ON() => Choose("RAIN", 1);

    public void SET_RUSSIAN_OFF() => Choose("RUS_VOICE", 0);
    public void SET_RUSSIAN_ON() => Choose("RUS_VOICE", 1);

    public void SET_MUSIC_TRACK_OFF() => Choose("MUSIC_TRACK", 0);
    public void SET_MUSIC_TRACK_ON() => Choose("MUSIC_TRACK", 1);

    /// <summary>The language: saved, and the menu made again in it.</summary>
    public void SET_ENGLISH() => Language(0);
    public void SET_RUSSIAN() => Language(1);

    public void START_BENCH()
    {
        LOADING_SCREEN?.SetActive(true);
        MenuScenes.Load(GameScenes.Benchmark, LOADING_SCREEN?.GetComponent<LoadingScreen>());
    }

    // ---------- the bars ----------

    public void SET_CONTROL_SENS() => SaveBar("SPEED_CONTROL", CONTROL_SENS, 2);
    public void SET_TILT_SENS() => SaveBar("SPEED_TILT", TILT_SENS, 2);
    public void SET_WHEEL_SENS() => SaveBar("WHEEL_SIZE", RUL_SIZE, 2);
    public void CHANGE_MAIN_VOLUME() => SaveBar("MAIN_VOLUME", MAIN_VOLUME, 1);
    public void CHANGE_MUSIC_VOLUME() => SaveBar("MUSIC_VOLUME", MUSIC_VOLUME, 1);
    public void CHANGE_RADIO_VOLUME() => SaveBar("RADIO_VOLUME", RADIO_VOLUME, 1);

    /// <summary>
    /// With a scale of 2, a bar at 0.5 saves 1, so code that sets the bar from the save has to
    /// divide by the same scale. A missing bar leaves the saved value as it was.
    /// </summary>
    private static void SaveBar(string key, UiSlider? bar, float scale)
    {
        if (bar is not null) Save.SetFloat(key, scale * bar.Value);
    }

    // ---------- what the choices do ----------

    private void Choose(string key, int value)
    {
        Save.SetInt(key, value);
        CHECK_ALL();
    }

    /// <summary>
    /// The size is worked out from the saved DISPLAY_X and DISPLAY_Y, not from the current
    /// resolution, so choosing 0.5 and then 0.8 does not shrink an already reduced picture.
    /// </summary>
    private void Render(float value)
    {
        Save.SetFloat("RESOLUTION", value);
        DISPLAY_RESOLUTION = Save.GetFloat("RESOLUTION");
        SCR_X = Save.GetInt("DISPLAY_X");
        SCR_Y = Save.GetInt("DISPLAY_Y");
        var (w, _) = RenderScale.Size(SCR_X, SCR_Y, DISPLAY_RESOLUTION);
        Screen.SetResolution(w);
        CHECK_ALL();
    }

    private void Filter(int value)
    {
        Save.SetInt("FILTER", value);
        QualitySettings.AnisotropicFiltering = value != 0;
        CHECK_ALL();
    }

    private void Bloom(int value)
    {
        Save.SetInt("BLOOMFX", value);
        foreach (var cam in ALL_CAM)
            if (cam.GetComponent<BloomEffect>() is { } bloom) bloom.Enabled = value == 1;
        CHECK_ALL();
    }

    /// <summary>
    /// The saved number doubles as the sync count: 0 doesn't wait, 1 waits for one screen refresh
    /// per frame.
    /// </summary>
    private void VSync(int value)
    {
        Save.SetInt("VSYNC", value);
        QualitySettings.VSyncCount = value;
        CHECK_ALL();
    }

    private void Control(int value)
    {
        Play(APPLY);
        Choose("CONTROL", value);
    }

    /// <summary>
    /// The value is saved before the load so that the menu is built with it; the reload takes the
    /// place of CHECK_ALL.
    /// </summary>
    private static void Language(int value)
    {
        Save.SetInt("LANGUAGE", value);
        MenuScenes.Load(GameScenes.Menu);
    }
}
