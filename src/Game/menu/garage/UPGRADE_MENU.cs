using System.Collections;

namespace ValleyDrive.Game;

/// <summary>
/// The garage's upgrade shop: seven part pages for the car the garage shows, each with its stages; the
/// next stage of a part is offered, and bought for money and gears once the player's level allows it.
/// </summary>
public sealed class UPGRADE_MENU : Component, ISceneLoad, IStart, IEnable, IFrameStep
{
    /// <summary>Real seconds from a page's offer to its buy button.</summary>
    public const float BuyButtonWait = 0.7f;

    /// <summary>The driver whose perk lowers upgrade prices.</summary>
    public const int DiscountDriver = 8;

    public const float ClickVolume = 0.5f, BackVolume = 0.7f;

    public static readonly Color32 PowerColour = Color32.FromFloats(1, 0.28f, 0.14f, 1);
    public static readonly Color32 SpeedColour = Color32.FromFloats(0, 0.94f, 1, 1);
    public static readonly Color32 ControlColour = Color32.FromFloats(0.2f, 1, 0.2f, 1);
    public static readonly Color32 Unlit = Color32.FromFloats(0, 0, 0, 0.35f);

    public AudioClip[] VOICE_ = [];
    public GameObject? BUY_FX;
    public GameObject GARAGE_CAMERA = null!;
    public GameObject BUY_BUTTON = null!;
    public Image? BUY_BUTTON_OFF, BUY_BUTTON_ON;
    public GameObject ZAMOK = null!;
    public GameObject BUY_UI = null!, BACK_UI = null!, INFO_UI = null!, MAIN_UI = null!;
    public GameObject ENGINES_MENU = null!, TIRES_MENU = null!, TRANS_MENU = null!, BRAKES_MENU = null!, NITRO_MENU = null!, SUSPENSION_MENU = null!, WEIGHT_MENU = null!;
    public UiText TITLE_TXT = null!, DESCR_TXT = null!, COST_TXT = null!, GEAR_TXT = null!;
    public UiImage POWER_IMG = null!, SPEED_IMG = null!, CONTROL_IMG = null!;
    public UiText POWER_TXT = null!, SPEED_TXT = null!, CONTROL_TXT = null!, CURRENT_MONEY_TXT = null!, CURRENT_LEVEL_TXT = null!, CURRENT_GEAR_TXT = null!;
    public UiImage CURRENT_XP_IMG = null!;
    public AudioClip? UI_CLICK, BACK_CLICK, UPGRADE_SND;
    public int PLAYER_MONEY, PLAYER_GEAR;
    public GameObject MONEY_OBJ = null!, DETAIL_OBJ = null!, COMPLETE_OBJ = null!;

    /// <summary>An item has just published an offer; the panel's next frame starts the buy button's wait.</summary>
    public static bool BUY_AVAIBLE;
    /// <summary>The part of the offer, one of the parts' values; "" when there is none.</summary>
    public static string UPGRADE_ITEM = "";
    public static int UPGRADE_STADIA;
    public static int UPGRADE_COST;
    public static int UPGRADE_GEAR;
    /// <summary>The shown part is at its last stage.</summary>
    public static bool UPGRADE_COMPLETE;
    /// <summary>1 while the upgrade-price perk is on.</summary>
    public static int MORE_COST;

    private Routine? _buyButton;


    public void OnSceneLoad() => MORE_COST = Save.GetInt("SELECT_CHARACTER") == DiscountDriver ? 1 : 0;

    public void Start() => PanelStart();

    // Each showing starts from the balances as saved: other screens spend and earn while this one is away.
    public void OnEnable() => LoadBalances();

    /// <summary>Clears the offer and shows the main page with the balances and the level.</summary>
    private void PanelStart()
    {
        ClearOffer();
        HIDE_ALL();
        MAIN_UI.SetActive(true);
        BACK_UI.SetActive(true);
        LoadBalances();
        CURRENT_LEVEL_TXT.Text = Figures.Level(Save.GetInt("PLAYER_LEVEL"));
        CURRENT_XP_IMG.FillAmount = Save.GetFloat("PLAYER_LEVEL_PROGRESS");
    }

    private static void ClearOffer()
    {
        BUY_AVAIBLE = false;
        UPGRADE_ITEM = "";
        UPGRADE_STADIA = UPGRADE_COST = UPGRADE_GEAR = 0;
    }

    private void LoadBalances()
    {
        PLAYER_MONEY = Save.GetInt("PLAYER_MONEY");
        PLAYER_GEAR = Save.GetInt("PLAYER_GEAR");
        CURRENT_MONEY_TXT.Text = Figures.Number(PLAYER_MONEY);
        CURRENT_GEAR_TXT.Text = Figures.Number(PLAYER_GEAR);
    }

    public void FrameStep()
    {
        if (BUY_AVAIBLE)
        {
            _buyButton?.Stop();
            _buyButton = StartRoutine(BUY_BUTTON_());
            BUY_AVAIBLE = false;
        }
        COMPLETE_OBJ.SetActive(UPGRADE_COMPLETE);
        DETAIL_OBJ.SetActive(!UPGRADE_COMPLETE);
        MONEY_OBJ.SetActive(!UPGRADE_COMPLETE);
    }

    // ---------- pages ----------

    public void TO_ENGINES() => Open(UpgradeParts.Engine);
    public void TO_TIRES() => Open(UpgradeParts.Tires);
    public void TO_TRANS() => Open(UpgradeParts.Trans);
    public void TO_BRAKES() => Open(UpgradeParts.Brakes);
    public void TO_NITRO() => Open(UpgradeParts.Nitro);
    public void TO_SUSPENSION() => Open(UpgradeParts.Susp);
    public void TO_WEIGHT() => Open(UpgradeParts.Weight);

    public GameObject PageOf(UpgradePart part) => part.Item switch
    {
        "ENGINE" => ENGINES_MENU,
        "TIRES" => TIRES_MENU,
        "TRANS" => TRANS_MENU,
        "BRAKES" => BRAKES_MENU,
        "NITRO" => NITRO_MENU,
        "SUSP" => SUSPENSION_MENU,
        _ => WEIGHT_MENU,
    };

    /// <summary>The part whose page is shown, if one is.</summary>
    public UpgradePart? ShownPart => UpgradeParts.All.FirstOrDefault(p => PageOf(p).ActiveSelf);

    private void Open(UpgradePart part)
    {
        Play(UI_CLICK, ClickVolume);
        HIDE_ALL();
        // A page starts with no offer but its own and the balances as they are now.
        ClearOffer();
        LoadBalances();
        INFO_UI.SetActive(true);
        PageOf(part).SetActive(true);
        TITLE_TXT.Text = part.Title.Now;
        DESCR_TXT.Text = part.Description.Now;
        Indicator(POWER_IMG, POWER_TXT, part.Power, PowerColour);
        Indicator(SPEED_IMG, SPEED_TXT, part.Speed, SpeedColour);
        Indicator(CONTROL_IMG, CONTROL_TXT, part.Control, ControlColour);
    }

    private static void Indicator(UiImage image, UiText label, bool lit, Color32 colour)
    {
        image.Color = lit ? Color32.White : Unlit;
        label.Color = lit ? colour : Unlit;
    }

    public void BACK_TO_MAIN()
    {
        Play(BACK_CLICK, BackVolume);
        HIDE_ALL();
        MAIN_UI.SetActive(true);
        BACK_UI.SetActive(true);
    }

    /// <summary>Every page off, the buy button too, and its pending wait with it.</summary>
    public void HIDE_ALL()
    {
        _buyButton?.Stop();
        _buyButton = null;
        BUY_BUTTON.SetActive(false);
        BACK_UI.SetActive(false);
        INFO_UI.SetActive(false);
        MAIN_UI.SetActive(false);
        foreach (var part in UpgradeParts.All) PageOf(part).SetActive(false);
    }

    /// <summary>The buy button shows a moment after the offer, greyed with the lock when the balances fall short.</summary>
    public IEnumerator BUY_BUTTON_()
    {
        yield return Wait.RealSeconds(BuyButtonWait);
        _buyButton = null;
        BUY_BUTTON.SetActive(true);
        bool affordable = PLAYER_MONEY >= UPGRADE_COST && PLAYER_GEAR >= UPGRADE_GEAR;
        if (BUY_BUTTON.GetComponent<UiButton>() is { } button) button.Interactable = affordable;
        if (BUY_BUTTON.GetComponent<UiImage>() is { } image) image.Sprite = affordable ? BUY_BUTTON_ON : BUY_BUTTON_OFF;
        ZAMOK.SetActive(!affordable);
    }

    // ---------- buying ----------

    public void BUY_ITEM()
    {
        Play(UI_CLICK, ClickVolume);
        BUY_UI.SetActive(true);
    }

    public void CANCEL_BUY_ITEM()
    {
        Play(BACK_CLICK, ClickVolume);
        BUY_UI.SetActive(false);
    }

    /// <summary>
    /// Buys the offer of the page that is shown, and only while the saved balances pay for it: money and
    /// gears are saved first, then the part's new stage.
    /// </summary>
    public void ACCEPT_BUY_ITEM()
    {
        var part = ShownPart;
        LoadBalances();
        if (part is null || UPGRADE_ITEM != part.Item || PLAYER_MONEY < UPGRADE_COST || PLAYER_GEAR < UPGRADE_GEAR)
        {
            BUY_UI.SetActive(false);
            return;
        }
        if (Bilingual.Russian && VOICE_.Length > 0) Play(VOICE_[Platform.Random.Range(0, VOICE_.Length)], 1);
        Play(UI_CLICK, ClickVolume);
        BUY_UI.SetActive(false);
        PLAYER_MONEY -= UPGRADE_COST;
        PLAYER_GEAR -= UPGRADE_GEAR;
        Save.SetInt("PLAYER_MONEY", PLAYER_MONEY);
        Save.SetInt("PLAYER_GEAR", PLAYER_GEAR);
        int stage = UPGRADE_STADIA;
        Save.SetInt("CAR" + (MENU_MANAGER.SPAWN_CAR_ + 1) + part.Suffix, stage);
        if (stage == UpgradeParts.LastStage) GameReports.Achieve(part.Report);
        PanelStart();
        Open(part);
        if (BUY_FX is not null) GameObject.Instantiate(BUY_FX, MENU_MANAGER.PurchaseFxPosition, Transform.Rotation);
        Play(UPGRADE_SND, ClickVolume);
    }

    private void Play(AudioClip? clip, float volume)
    {
        if (clip is not null) AudioSource.PlayClipAtPoint(clip, GARAGE_CAMERA.Transform.Position, volume);
    }
}
