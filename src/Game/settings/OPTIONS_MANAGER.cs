using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The menu's settings screen: four tabs of choices, each of which saves its key and redraws the
/// whole screen from the store. Vertical sync, the render size, texture filtering and bloom act on
/// the menu at once; the redraw sets the quality level and the two volumes; everything else is read
/// when a scene next starts.
/// </summary>
public sealed partial class OPTIONS_MANAGER : Component, IEnable
{
    public int SCR_X, SCR_Y;
    public float DISPLAY_RESOLUTION;
    public GameObject? MENU_MANAGER;
    public GameObject[] ALL_CAM = [];
    public GameObject? DISPLAY_CATEGORY, CONTROL_CATEGORY, AUDIO_CATEGORY, GAME_CATEGORY;
    public Image? ON_BUTTON, OFF_BUTTON;
    public UiButton? DISPLAY_BUTTON, CONTROL_BUTTON, AUDIO_BUTTON, GAME_BUTTON;
    public AudioClip? CLICK, APPLY;
    public Image? SELECT_ON_BUTTON, SELECT_OFF_BUTTON;
    public UiButton? TEXTURE_LOW, TEXTURE_NORM, TEXTURE_HIGH, TEXTURE_MAX;
    public UiButton? RENDER_LOW, RENDER_NORM, RENDER_HIGH, RENDER_MAX;
    public UiButton? VIEW_LOW, VIEW_NORM, VIEW_HIGH, VIEW_MAX;
    public UiButton? WATER_LOW, WATER_NORM, WATER_HIGH, WATER_MAX;
    public UiButton? LANDSCAPE_LOW, LANDSCAPE_NORM, LANDSCAPE_HIGH, LANDSCAPE_MAX;
    public UiButton? FILTER_OFF, FILTER_ON, SHADOW_OFF, SHADOW_ON, BLOOMFX_OFF, BLOOMFX_ON, SKIDMARKS_OFF, SKIDMARKS_ON;
    public GameObject? SET_ARROW, SET_RUL, SET_TILT;
    public UiSlider? CONTROL_SENS, TILT_SENS, RUL_SIZE, MAIN_VOLUME, MUSIC_VOLUME, RADIO_VOLUME;
    public UiButton? MUSIC_TRACK_ON, MUSIC_TRACK_OFF, RUSSIAN_VOICE_ON, RUSSIAN_VOICE_OFF;
    public GameObject? ENGLISH_OBJ, RUSSIAN_OBJ;
    public UiButton? DIST_LOW, DIST_MED, DIST_HIGH;
    public UiButton? VIBRO_OFF, VIBRO_ON, RAIN_OFF, RAIN_ON;
    public UiButton? TRAFFIC_LOW, TRAFFIC_MED, TRAFFIC_HIGH;
    public UiButton? VSYNC_OFF, VSYNC_ON;
    public UiText? BENCH_RESULT;
    public GameObject? LOADING_SCREEN;

    /// <summary>What the benchmark line shows before any run was saved.</summary>
    public const string NoBenchmark = "-------";

    /// <summary>How far under its setting the menu's music plays.</summary>
    public const float MenuMusicDrop = 0.15f;

    // ---------- the tabs ----------

    /// <summary>Shown: the display tab, and the screen drawn from the store.</summary>
    public void OnEnable()
    {
        Tab(DISPLAY_CATEGORY);
        CHECK_ALL();
    }

    public void OPEN_DISPLAY() => ClickTab(DISPLAY_CATEGORY);
    public void OPEN_CONTROL() => ClickTab(CONTROL_CATEGORY);
    public void OPEN_AUDIO() => ClickTab(AUDIO_CATEGORY);
    public void OPEN_GAME() => ClickTab(GAME_CATEGORY);

    private void ClickTab(GameObject? page)
    {
        Play(CLICK);
        Tab(page);
        CHECK_ALL();
    }

    /// <summary>Shows one tab's page; its button lights and the others' wait for a click.</summary>
    private void Tab(GameObject? page)
    {
        foreach (var (p, b) in new[] { (DISPLAY_CATEGORY, DISPLAY_BUTTON), (CONTROL_CATEGORY, CONTROL_BUTTON), (AUDIO_CATEGORY, AUDIO_BUTTON), (GAME_CATEGORY, GAME_BUTTON) })
        {
            bool on = p == page;
            p?.SetActive(on);
            if (b is null) continue;
            if (b.TargetGraphic is UiImage img) img.Sprite = on ? ON_BUTTON : OFF_BUTTON;
            b.Interactable = !on;
        }
    }

    // ---------- the redraw ----------

    /// <summary>
    /// Draws every control from the store in a fixed order; a key without a value ends the redraw
    /// there, so what comes after it keeps its last look.
    /// </summary>
    public void CHECK_ALL()
    {
        try
        {
            Redraw();
        }
        catch (SaveLoadFailedException)
        {
        }
    }

    private void Redraw()
    {
        int bench = Save.GetInt("BENCHMARK");
        if (BENCH_RESULT is not null) BENCH_RESULT.Text = bench == 0 ? NoBenchmark : Figures.Fps(bench);

        Highlight(Save.GetInt("TRAFFIC"), TRAFFIC_LOW, TRAFFIC_MED, TRAFFIC_HIGH);

        int textures = Save.GetInt("TEXTURES");
        if (textures is >= 1 and <= 3) Textures(textures);

        if (MAIN_VOLUME is not null) MAIN_VOLUME.Value = Save.GetFloat("MAIN_VOLUME");
        if (MUSIC_VOLUME is not null) MUSIC_VOLUME.Value = Save.GetFloat("MUSIC_VOLUME");
        if (RADIO_VOLUME is not null) RADIO_VOLUME.Value = Save.GetFloat("RADIO_VOLUME");
        if (MAIN_VOLUME is not null) AudioListener.Volume = MAIN_VOLUME.Value;
        if (MUSIC_VOLUME is not null && MENU_MANAGER?.GetComponent<AudioSource>() is { } music) music.Volume = MUSIC_VOLUME.Value - MenuMusicDrop;

        int language = Save.GetInt("LANGUAGE");
        ENGLISH_OBJ?.SetActive(language == 0);
        RUSSIAN_OBJ?.SetActive(language == 1);
        Highlight(Save.GetInt("RAIN"), RAIN_OFF, RAIN_ON);
        Highlight(Save.GetInt("VIBRO"), VIBRO_OFF, VIBRO_ON);
        Highlight(Save.GetInt("VIEW"), DIST_LOW, DIST_MED, DIST_HIGH);
        Highlight(Save.GetInt("MUSIC_TRACK"), MUSIC_TRACK_OFF, MUSIC_TRACK_ON);
        Highlight(Save.GetInt("RUS_VOICE"), RUSSIAN_VOICE_OFF, RUSSIAN_VOICE_ON);

        if (Save.GetInt("TEXTURES") == 0) Textures(0);

        Resolution(Save.GetFloat("RESOLUTION"));
        Highlight(Save.GetInt("VIEW_DISTANCE"), VIEW_LOW, VIEW_NORM, VIEW_HIGH, VIEW_MAX);
        Highlight(Save.GetInt("WATER_QUALITY"), WATER_LOW, WATER_NORM, WATER_HIGH, WATER_MAX);
        Highlight(Save.GetInt("TERRAIN"), LANDSCAPE_LOW, LANDSCAPE_NORM, LANDSCAPE_HIGH, LANDSCAPE_MAX);
        Highlight(Save.GetInt("FILTER"), FILTER_OFF, FILTER_ON);
        Highlight(Save.GetInt("SHADOW"), SHADOW_OFF, SHADOW_ON);
        Highlight(Save.GetInt("BLOOMFX"), BLOOMFX_OFF, BLOOMFX_ON);
        Highlight(Save.GetInt("SKIDMARK"), SKIDMARKS_OFF, SKIDMARKS_ON);
        Highlight(Save.GetInt("VSYNC"), VSYNC_OFF, VSYNC_ON);

        int control = Save.GetInt("CONTROL");
        SET_RUL?.SetActive(control == 0);
        SET_ARROW?.SetActive(control == 1);
        SET_TILT?.SetActive(control == 2);
        if (CONTROL_SENS is not null) CONTROL_SENS.Value = Save.GetFloat("SPEED_CONTROL") * 0.5f;
        if (TILT_SENS is not null) TILT_SENS.Value = Save.GetFloat("SPEED_TILT") * 0.5f;
        if (RUL_SIZE is not null) RUL_SIZE.Value = Save.GetFloat("WHEEL_SIZE") * 0.5f;
    }

    private void Textures(int level)
    {
        Highlight(level, TEXTURE_LOW, TEXTURE_NORM, TEXTURE_HIGH, TEXTURE_MAX);
        QualitySettings.Level = level;
    }

    /// <summary>
    /// The stored float compared exactly, each later match winning: 0.7 (the first run's) shows
    /// high; a value the buttons don't give (a tenth from the pause panel) leaves them as they are.
    /// </summary>
    private void Resolution(float v)
    {
        UiButton? chosen = null;
        if (v == 0.5f) chosen = RENDER_LOW;
        if (v == 0.6f || v == 0.7f) chosen = RENDER_NORM;
        if (v == 0.7f || v == 0.8f) chosen = RENDER_HIGH;
        if (v == 0.9f || v == 1.0f) chosen = RENDER_MAX;
        if (chosen is not null) Select(chosen, RENDER_LOW, RENDER_NORM, RENDER_HIGH, RENDER_MAX);
    }

    /// <summary>The button of the stored value lit and not pressable, the others pressable; a value with no button changes nothing.</summary>
    private void Highlight(int value, params UiButton?[] buttons)
    {
        if (value >= 0 && value < buttons.Length) Select(buttons[value], buttons);
    }

    private void Select(UiButton? chosen, params UiButton?[] buttons)
    {
        foreach (var b in buttons)
        {
            if (b is null) continue;
            bool on = b == chosen;
            if (b.TargetGraphic is UiImage img) img.Sprite = on ? SELECT_ON_BUTTON : SELECT_OFF_BUTTON;
            b.Interactable = !on;
        }
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null) AudioSource.PlayClipAtPoint(clip, Camera.Main?.Transform.Position ?? Vector3.Zero);
    }
}
