using System.Collections;
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The menu scene's manager: start-up, the first-run language panel, the screens, the showroom and
/// the daily bonus. Its buttons are bound in the menu scene.
/// </summary>
public sealed partial class MENU_MANAGER : ISceneLoad, IStart, IFrameStep
{
    /// <summary>Where the driver figure stands in the main menu when the menu starts.</summary>
    public static readonly Vector3 FigureStartPosition = new(200.58f, 30.45f, 263.68f);

    public const float FigureYaw = 230.5f;

    /// <summary>Degrees per second the showroom car turns.</summary>
    public const float CarTurnSpeed = 13f;

    /// <summary>The menu's music, on the manager's own object.</summary>
    public AudioSource? Music => GetComponent<AudioSource>();

    public void OnSceneLoad()
    {
        if (!CONNECT_GPG) Platform.Games.SignIn(_ => CONNECT_GPG = true);

        bool firstLaunch = !Save.Exists("POLITIC");
        if (firstLaunch)
        {
            MAINMENU_UI.SetActive(false);
            // A folder that takes no save still shows the panel; the store has told why it fails.
            Save.TrySetInt("POLITIC_RESULT", 0);
            Save.TrySetInt("POLITIC", 1);
        }

        // The panel also comes back when an earlier first launch was closed before a language was
        // chosen: without "LANGUAGE" the settings screen and every label would have nothing to read.
        // A consent or language record that cannot be read counts as missing.
        if (firstLaunch || !Save.TryGetInt("POLITIC_RESULT", out int seen) || seen == 0 || !Save.TryGetInt("LANGUAGE", out int language))
        {
            ShowLanguagePanel();
            return;
        }

        LANGUAGE = language != 0 ? 1 : 0;
    }

    private void ShowLanguagePanel()
    {
        AudioListener.Volume = 0;
        MAINMENU_UI.SetActive(false);
        POLITIC_UI.SetActive(false);
        Save.TrySetInt("POLITIC_RESULT", 1);
        GDPC_CANCEL_UI.SetActive(false);
        GDPC_ACCEPT_UI.SetActive(false);
        START_UI.SetActive(true);
        SCROLL.Value = 1;
        // Off, so the start step waits for the reload that the panel's continue button asks for.
        Enabled = false;
    }

    public void Start()
    {
        MapWarmup.Begin();
        GAME_MANAGER.START_RACE_FROM_MENU = false;
        Defaults.WriteAll();

        DISPLAY_RESOLUTION = Save.GetFloat("RESOLUTION");
        SCR_X = Save.GetInt("DISPLAY_X");
        SCR_Y = Save.GetInt("DISPLAY_Y");
        // The share of the first-start screen size, drawn as the window's render scale.
        int percent = RenderScale.FromSetting(DISPLAY_RESOLUTION);
        Screen.RenderScale = percent / 100f;

        Screen.SleepTimeout = -1;
        Screen.TargetFrameRate = 60;

        if (Terrain.ActiveTerrain is { } terrain)
        {
            terrain.HeightmapPixelError = 200;
            terrain.BasemapDistance = 70;
        }

        GAME_MANAGER.SHOW_WORD = false;

        int textures = Save.GetInt("TEXTURES");
        if (textures is >= 0 and <= QualitySettings.MaxLevel) QualitySettings.Level = textures;
        QualitySettings.VSyncCount = Save.GetInt("VSYNC") == 1 ? 1 : 0;

        if (Save.GetInt("BLOOMFX") == 1)
        {
            foreach (var cam in new[] { GAMECAMERA, MAINCAMERA, DRIVERCAMERA, GARAGECAMERA }) SetBloom(cam, true);
            SetBloom(FARMCAMERA, false);
            SetBloom(SHOPCAMERA, false);
        }

        Time.TimeScale = 1;
        AudioListener.Volume = Save.GetFloat("MAIN_VOLUME");
        if (Music is { } music) music.Volume = Save.GetFloat("MUSIC_VOLUME") - 0.15f;

        MAINCAMERA.SetActive(true);
        GARAGECAMERA.SetActive(false);
        MAINMENU_UI.SetActive(true);
        GAMEMENU_UI.SetActive(false);
        BONUSMENU_UI.SetActive(false);
        TIRE_SMOKE_3D.SetActive(true);

        StreakCheck();

        if (Save.GetInt("TUTORIAL_1") != 0) StartRoutine(START_VOICE());
        else
        {
            TUTORIAL.SetActive(true);
            Save.TrySetInt("TUTORIAL_1", 1);
        }

        PlaceFigure(FigureStartPosition);

        LOADING_LEVEL = 0;
        PLAYER_LEVEL = Save.GetInt("PLAYER_LEVEL");

        if (Save.GetInt("RATE_GAME") == 3) RATE_GAME_UI.SetActive(true);

        GC.Collect();
    }

    public void FrameStep()
    {
        // The desktop's back key: the open screen's back or close button, as on a phone.
        if (Input.BackPressed) MenuBack.Press();
        sky_rotate += Time.DeltaTime / 1.3f;
        SKY_DAY.SetFloat("_Rotation", sky_rotate);
        BONUS();
        if (CURRENT_CAR_OBJ) CURRENT_CAR_OBJ!.Transform.Rotate(new Vector3(0, CarTurnSpeed * Time.DeltaTime, 0));
    }

    /// <summary>The welcome line, a second after the menu starts, in Russian only.</summary>
    public IEnumerator START_VOICE()
    {
        yield return Wait.RealSeconds(1);
        if (Bilingual.Russian && VOICE_WELCOME.Length > 0)
            Play(VOICE_WELCOME[Platform.Random.Range(0, VOICE_WELCOME.Length)], MAINCAMERA, 1);
    }

    /// <summary>
    /// Copies the hired driver's figure into the main menu's set. A saved index outside the fifteen
    /// drivers (an edited or damaged save) shows driver 0 rather than ending the step.
    /// </summary>
    private void PlaceFigure(Vector3 position)
    {
        int index = Save.GetInt("SELECT_CHARACTER");
        if (index < 0 || index >= CHARACTERS.Length) index = 0;
        var figure = GameObject.Instantiate(CHARACTERS[index], Transform.Position, Transform.Rotation);
        figure.Transform.Position = position;
        figure.Transform.Rotation = Angles.Euler(0, FigureYaw, 0);
        if (figure.GetComponent<Touch_drag_rotate_scale_control>() is { } viewer) viewer.Enabled = false;
    }

    private static void SetBloom(GameObject camera, bool on)
    {
        if (camera.GetComponent<BloomEffect>() is { } bloom) bloom.Enabled = on;
    }

    // ---------- the first-run language panel ----------

    public void SELECT_ENG_()
    {
        SELECT_ENG.SetActive(true);
        SELECT_RUS.SetActive(false);
        CONTINUE_BUTTON.Interactable = true;
        TITLE_TXT.Text = "SELECT LANGUAGE";
        CONTINUE_BUTTON_TXT.Text = "CONTINUE";
        CONTINUE_BUTTON_TXT.Color = Color32.White;
    }

    public void SELECT_RUS_()
    {
        SELECT_ENG.SetActive(false);
        SELECT_RUS.SetActive(true);
        CONTINUE_BUTTON.Interactable = true;
        TITLE_TXT.Text = "ВЫБОР ЯЗЫКА";
        CONTINUE_BUTTON_TXT.Text = "ПРОДОЛЖИТЬ";
        CONTINUE_BUTTON_TXT.Color = Color32.White;
    }

    public void CONTINUE()
    {
        int v = SELECT_RUS.ActiveSelf ? 1 : 0;
        // The voice key first: "LANGUAGE" is what the next load tests, so once it exists both do.
        Save.SetInt("RUS_VOICE", v);
        Save.SetInt("LANGUAGE", v);
        LANGUAGE = v;
        MenuScenes.Load(GameScenes.Menu);
    }

    // ---------- consent ----------

    public void ACCEPT_GDPR()
    {
        Save.SetInt("GDPR", 1);
        GDPR_UI.SetActive(false);
        GDPC_ACCEPT_UI.SetActive(true);
    }

    public void CANCEL_GDPR()
    {
        Save.SetInt("GDPR", 0);
        GDPR_UI.SetActive(false);
        GDPC_CANCEL_UI.SetActive(true);
    }

    public void CLOSE_GDPR()
    {
        GDPC_CANCEL_UI.SetActive(false);
        GDPC_ACCEPT_UI.SetActive(false);
        START_UI.SetActive(true);
    }

    public void ACCEPT_POLITIC()
    {
        Save.SetInt("POLITIC_RESULT", 1);
        POLITIC_UI.SetActive(false);
    }

    /// <summary>Opens an address set on the button; the store pages refuse anything but https.</summary>
    public void OPEN_URL(string url) => OpenPage(url);

    // ---------- sounds ----------

    /// <summary>Plays a clip once at a camera's object.</summary>
    internal static void Play(AudioClip? clip, GameObject at, float volume)
    {
        if (clip is null) return;
        AudioSource.PlayClipAtPoint(clip, at.Transform.Position, volume);
    }

    /// <summary>Plays a clip once at the camera that is drawing now.</summary>
    private void PlayActive(AudioClip? clip, float volume)
    {
        var at = Camera.Main is { } cam ? cam.GameObject : MAINCAMERA;
        Play(clip, at, volume);
    }
}
