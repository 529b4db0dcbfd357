using System.Collections;
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The garage's tuning screen for the car the garage shows: the body kit and the wheels (free, each
/// variant unlocked by owning its car, saved at once), and the paid camber, underglow and plate, saved
/// by their apply buttons. Every change shows at once on the car.
/// </summary>
public sealed class TUNING_MENU : Component, IStart, IEnable, IDisable
{
    public const int CamberPrice = 250, PlatePrice = 300;
    public const float CamberMax = 15f;

    /// <summary>Real seconds the car's touch viewer rests after the last camber change, so the slider's drag does not turn the car.</summary>
    public const float ViewerRest = 2f;

    /// <summary>In Russian, one in this many changes and saves says something.</summary>
    public const int VoiceOdds = 5;

    public const float ClickVolume = 0.5f, BackVolume = 0.7f, ChangeVolume = 0.5f, SaveVolume = 0.8f;

    public int RND_V;
    public GameObject? BUY_FX;
    public GameObject TO_COLOR_OBJ = null!;
    public GameObject[] BACK_BUTTONS = [], FRONT_BUTTONS = [], MIDDLE_BUTTONS = [], WHEELS_BUTTONS = [];
    public GameObject GARAGE_CAMERA = null!;
    public GameObject MAIN_UI = null!, BACK_MENU = null!, FRONT_MENU = null!, MIDDLE_MENU = null!, WHEELS_MENU = null!;
    public GameObject CAMBER_MENU = null!, COLORS_MENU = null!, PLATE_MENU = null!;
    public UiText CURRENT_MONEY_TXT = null!, CURRENT_LEVEL_TXT = null!;
    public UiImage CURRENT_IMG_FILL = null!;
    public UiInputField INPUT = null!;
    public UiText CAMBER_TXT = null!;
    public UiSlider CAMBER_SLIDER = null!;
    public UiButton APPLY_CAMBER = null!, APPLY_COLOR = null!, APPLY_NAME = null!;
    public Image? BUTTON_ON, BUTTON_OFF;
    public AudioClip? UI_CLICK, BACK_CLICK, CHANGE_SND;
    public AudioClip[] VOICE_ = [];
    public int PLAYER_MONEY;
    public int PLAYER_LEVEL;
    public float PLAYER_XP;
    public int INT;
    public string str = "";
    public int INT2;
    public string str2 = "";
    public int INT3;
    public string str3 = "";
    public int CAMBER_VALUE;
    public int COLOR;
    public int CUR_COLOR;
    public string CAR_NAME = "";

    private Routine? _viewerRest;

    /// <summary>
    /// Where the garage camera looks while a page is open: its card stands on the right, so the car is
    /// framed in the free room to the left of it, the part being changed in view beside the list.
    /// </summary>
    public static readonly Vector3 PageLookAt = new(204.65f, 31.3f, 260.45f);

    private Quaternion? _mainView;

    /// <summary>The shown car's number in the keys.</summary>
    private static int Car => MENU_MANAGER.SPAWN_CAR_ + 1;

    private static CUSTOMIZER_? Customizer => MENU_MANAGER.CURRENT_CAR_OBJ?.GetComponent<CUSTOMIZER_>();

    public void Start()
    {
        HIDE_ALL();
        MAIN_UI.SetActive(true);
        LoadMoney();
        PLAYER_LEVEL = Save.GetInt("PLAYER_LEVEL");
        PLAYER_XP = Save.GetFloat("PLAYER_LEVEL_PROGRESS");
        CURRENT_LEVEL_TXT.Text = Figures.Level(PLAYER_LEVEL);
        CURRENT_IMG_FILL.FillAmount = PLAYER_XP;
    }

    // The balance as saved each time the screen and each page show: other screens spend and earn meanwhile.
    public void OnEnable() => LoadMoney();

    private void LoadMoney()
    {
        PLAYER_MONEY = Save.GetInt("PLAYER_MONEY");
        CURRENT_MONEY_TXT.Text = Figures.Number(PLAYER_MONEY);
    }

    /// <summary>Takes a price from the saved balance, tested again as it is now; false (and nothing paid) when it falls short.</summary>
    private bool Pay(int price)
    {
        LoadMoney();
        if (PLAYER_MONEY < price) return false;
        PLAYER_MONEY -= price;
        CURRENT_MONEY_TXT.Text = Figures.Number(PLAYER_MONEY);
        Save.SetInt("PLAYER_MONEY", PLAYER_MONEY);
        return true;
    }

    public void HIDE_ALL()
    {
        foreach (var page in new[] { MAIN_UI, BACK_MENU, FRONT_MENU, MIDDLE_MENU, WHEELS_MENU, CAMBER_MENU, COLORS_MENU, PLATE_MENU }) page.SetActive(false);
    }

    private void OpenPage(GameObject page)
    {
        Play(UI_CLICK, ClickVolume);
        HIDE_ALL();
        LoadMoney();
        page.SetActive(true);
        FramePage(true);
    }

    public void BACK_TO_MAIN()
    {
        Customizer?.LOAD_NAME();
        TO_COLOR_OBJ.SetActive(false);
        Play(BACK_CLICK, BackVolume);
        HIDE_ALL();
        MAIN_UI.SetActive(true);
        FramePage(false);
    }

    // The garage and the upgrade shop share the camera: it leaves the screen as it found it.
    public void OnDisable() => FramePage(false);

    private void FramePage(bool page)
    {
        var cam = GARAGE_CAMERA.Transform;
        if (page)
        {
            _mainView ??= cam.Rotation;
            cam.LookAt(PageLookAt);
        }
        else if (_mainView is { } view)
        {
            cam.Rotation = view;
            _mainView = null;
        }
    }

    /// <summary>In Russian, now and then a word of praise.</summary>
    private void VoiceRoll()
    {
        if (!Bilingual.Russian) return;
        RND_V = Platform.Random.Range(0, VoiceOdds);
        if (RND_V == 1 && VOICE_.Length > 0) Play(VOICE_[Platform.Random.Range(0, VOICE_.Length)], 1);
    }

    private void Play(AudioClip? clip, float volume)
    {
        if (clip is not null) AudioSource.PlayClipAtPoint(clip, GARAGE_CAMERA.Transform.Position, volume);
    }

    private void Effect()
    {
        if (BUY_FX is not null) GameObject.Instantiate(BUY_FX, MENU_MANAGER.PurchaseFxPosition, Transform.Rotation);
    }

    // ---------- body kit and wheels ----------

    public void TO_BACK() => OpenKitPage(BACK_MENU);
    public void TO_FRONT() => OpenKitPage(FRONT_MENU);
    public void TO_MIDDLE() => OpenKitPage(MIDDLE_MENU);
    public void TO_WHEELS() => OpenKitPage(WHEELS_MENU);

    /// <summary>The two supercars have no body kit: their pages do not open at all.</summary>
    private void OpenKitPage(GameObject page)
    {
        if (Customizer is not { } c || c.CAR_INDEX > CUSTOMIZER_.KitCars) return;
        OpenPage(page);
    }

    public void CHANGE_BACK(int index) => ChangeVariant(TuningVariants.Page.Back, index, BACK_BUTTONS);
    public void CHANGE_FRONT(int index) => ChangeVariant(TuningVariants.Page.Front, index, FRONT_BUTTONS);
    public void CHANGE_MIDDLE(int index) => ChangeVariant(TuningVariants.Page.Middle, index, MIDDLE_BUTTONS);
    public void CHANGE_WHEELS(int index) => ChangeVariant(TuningVariants.Page.Wheels, index, WHEELS_BUTTONS);

    /// <summary>Shows a variant on the car and saves the car's four parts; an index without a variant still saves them.</summary>
    private void ChangeVariant(TuningVariants.Page page, int index, GameObject[] buttons)
    {
        Play(CHANGE_SND, ChangeVolume);
        VoiceRoll();
        if (Customizer is not { } c) return;
        int v = TuningVariants.Value(page, index);
        if (v >= 0) Member(c, page, v)();
        c.APPLY();
        foreach (var b in buttons)
        {
            b.SetActive(false);
            b.SetActive(true);
            b.GetComponent<TUNING_ITEM_CHECK>()?.START();
        }
    }

    private static Action Member(CUSTOMIZER_ c, TuningVariants.Page page, int v) => page switch
    {
        TuningVariants.Page.Back => new Action[] { c.SET_BACK_1, c.SET_BACK_2, c.SET_BACK_3, c.SET_BACK_4, c.SET_BACK_5, c.SET_BACK_6, c.SET_BACK_7 }[v],
        TuningVariants.Page.Front => new Action[] { c.SET_FRONT_1, c.SET_FRONT_2, c.SET_FRONT_3, c.SET_FRONT_4, c.SET_FRONT_5, c.SET_FRONT_6, c.SET_FRONT_7 }[v],
        TuningVariants.Page.Middle => new Action[] { c.SET_MIDDLE_1, c.SET_MIDDLE_2, c.SET_MIDDLE_3, c.SET_MIDDLE_4, c.SET_MIDDLE_5, c.SET_MIDDLE_6, c.SET_MIDDLE_7 }[v],
        _ => new Action[] { c.SET_WHELLS_1, c.SET_WHELLS_2, c.SET_WHELLS_3, c.SET_WHELLS_4, c.SET_WHELLS_5 }[v],
    };

    // ---------- camber ----------

    public void TO_CAMBER()
    {
        OpenPage(CAMBER_MENU);
        INT = Car;
        str = "CAR" + INT + "_CAMBER";
        CAMBER_VALUE = Save.GetInt(str);
        CAMBER_TXT.Text = Figures.Percent(CAMBER_VALUE);
        CAMBER_SLIDER.Value = CAMBER_VALUE;
        Customizer?.SetCamber(CAMBER_VALUE);
        SetApply(APPLY_CAMBER, false);
    }

    /// <summary>Each move of the slider: the car's wheels lean at once; the apply button opens when the balance pays for it.</summary>
    public void CHANGE_CAMBER()
    {
        OFF_TURN();
        CAMBER_VALUE = (int)CAMBER_SLIDER.Value;
        CAMBER_TXT.Text = Figures.Percent(CAMBER_VALUE);
        Customizer?.SetCamber(CAMBER_VALUE);
        if (PLAYER_MONEY >= CamberPrice) SetApply(APPLY_CAMBER, true);
    }

    public void SAVE_CAMBER()
    {
        if (!APPLY_CAMBER.Interactable) return;
        if (!Pay(CamberPrice))
        {
            SetApply(APPLY_CAMBER, false);
            return;
        }
        Effect();
        Play(CHANGE_SND, SaveVolume);
        VoiceRoll();
        Save.SetInt(str, CAMBER_VALUE);
        SetApply(APPLY_CAMBER, false);
    }

    /// <summary>Rests the car's touch viewer; each change starts the rest again, so the viewer wakes two seconds after the last.</summary>
    public void OFF_TURN()
    {
        _viewerRest?.Stop();
        _viewerRest = StartRoutine(ViewerRestRoutine(MENU_MANAGER.CURRENT_CAR_OBJ?.GetComponent<Touch_drag_rotate_scale_control>()));
    }

    private IEnumerator ViewerRestRoutine(Touch_drag_rotate_scale_control? viewer)
    {
        if (viewer is null) yield break;
        viewer.Enabled = false;
        yield return Wait.RealSeconds(ViewerRest);
        if (!viewer.IsDestroyed) viewer.Enabled = true;
    }

    // ---------- underglow ----------

    public void TO_COLORS()
    {
        TO_COLOR_OBJ.SetActive(true);
        OpenPage(COLORS_MENU);
        SetApply(APPLY_COLOR, false);
        INT2 = Car;
        str2 = "CAR" + INT2 + "_LIGHT";
        COLOR = Save.GetInt(str2);
        Customizer?.SHOW_LIGHT();
    }

    public void SET_WHITE() => SetColour(0);
    public void SET_GREEN() => SetColour(1);
    public void SET_YELLOW() => SetColour(2);
    public void SET_RED() => SetColour(3);
    public void SET_ORANGE() => SetColour(4);
    public void SET_BLUE() => SetColour(5);
    public void SET_PINK() => SetColour(6);
    public void SET_OFF() => SetColour(7);

    /// <summary>Previews a colour; a paid one only while the balance pays for it, the light's off at any time.</summary>
    private void SetColour(int i)
    {
        var colour = Underglow.Colours[i];
        if (PLAYER_MONEY < colour.Price) return;
        SetApply(APPLY_COLOR, true);
        bool[] pick = new bool[Underglow.Colours.Count];
        pick[i] = true;
        Customizer?.CHANGE_LIGHT(pick[0], pick[1], pick[2], pick[3], pick[4], pick[5], pick[6], pick[7]);
        CUR_COLOR = colour.Number;
    }

    public void SAVE_COLOR_()
    {
        if (!APPLY_COLOR.Interactable || Underglow.Colours.FirstOrDefault(c => c.Number == CUR_COLOR) is not { } colour) return;
        if (!Pay(colour.Price))
        {
            SetApply(APPLY_COLOR, false);
            return;
        }
        Effect();
        Play(CHANGE_SND, SaveVolume);
        VoiceRoll();
        COLOR = 1;
        Save.SetInt(str2, COLOR);
        if (CUR_COLOR == Underglow.Off) Save.SetInt(str2, 0);
        string car = "CAR" + INT2;
        Save.SetFloat(car + "_LIGHT_R", colour.R);
        Save.SetFloat(car + "_LIGHT_G", colour.G);
        Save.SetFloat(car + "_LIGHT_B", colour.B);
        SetApply(APPLY_COLOR, false);
    }

    // ---------- plate ----------

    public void TO_PLATE()
    {
        OpenPage(PLATE_MENU);
        INT3 = Car;
        str3 = "CAR" + INT3 + "_NAME";
        CAR_NAME = PlateText.Shown(Save.GetString(str3));
        INPUT.Text = CAR_NAME;
        SetApply(APPLY_NAME, false);
    }

    /// <summary>Each edit of the plate shows on the car at once.</summary>
    public void CHANGE_PLATE()
    {
        if (PLAYER_MONEY >= PlatePrice) SetApply(APPLY_NAME, true);
        CAR_NAME = PlateText.Shown(INPUT.Text);
        Customizer?.CHANGE_NAME(CAR_NAME);
    }

    public void SAVE_PLATE()
    {
        if (!APPLY_NAME.Interactable) return;
        if (!Pay(PlatePrice))
        {
            SetApply(APPLY_NAME, false);
            return;
        }
        GameReports.Achieve(GameReports.Plate);
        Effect();
        Play(CHANGE_SND, SaveVolume);
        VoiceRoll();
        Save.SetString(str3, PlateText.Shown(INPUT.Text));
        SetApply(APPLY_NAME, false);
    }

    private void SetApply(UiButton button, bool on)
    {
        button.Interactable = on;
        if (button.GetComponent<UiImage>() is { } image) image.Sprite = on ? BUTTON_ON : BUTTON_OFF;
    }
}
