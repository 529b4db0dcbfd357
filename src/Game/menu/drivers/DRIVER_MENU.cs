using System.Collections;
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The driver screen: the player pages through the fifteen drivers, each brought in as a figure in
/// front of the driver camera, hires them once the level and the money allow, and chooses which
/// hired driver sits in the car ("SELECT_CHARACTER").
/// </summary>
public sealed class DRIVER_MENU : Component, IEnable
{
    public static readonly Vector3 SpawnFxPosition = new(203.32f, 33f, 261.44f);
    public static readonly Vector3 FigurePosition = new(203.22f, 30.76f, 259.67f);
    public const float FigureYaw = 178.2f;
    public static readonly Vector3 BuyFxPosition = new(203.15f, 30.13f, 259.93f);

    /// <summary>The purchase effect's template; the driver screen's close removes its copy by this name.</summary>
    public const string BuyFxName = "UPGRADE_FX3";

    /// <summary>Real seconds a figure change takes, the wait before the new driver's button, and the purchase effect's time.</summary>
    public const float ChangeWait = 0.5f, ButtonWait = 0.7f, BuyFxSeconds = 5f;

    public const float Volume = 0.5f;

    public GameObject BUY_FX2 = null!;
    public GameObject CHARACTER_INFO = null!;
    public GameObject DRIVERCAMERA = null!;
    public GameObject[] CHARACTERS = [];
    public GameObject EFFECT_SPAWN = null!;
    public GameObject UNLOCK_BUTTON = null!;
    public UiText UNLOCK_BUTTON_TXT = null!;
    public GameObject CURRENT_BUTTON = null!;
    public GameObject SELECT_BUTTON = null!;
    public GameObject COST_OBJ = null!, BUYED_OBJ = null!;
    public AudioClip[] WELCOME_SND_RUS = [];
    public AudioClip? NEXT_SND, BUY_CHAR_SND, CLICK_SND, BACK_SND;
    public UiText DRIVER_NAME = null!, DRIVER_DESCR = null!, DRIVER_COST = null!;
    public int SELECT_CHAR;
    public int CHARACTER_INDEX;
    public int OLD_INDEX;
    public int COST_;
    public int CHAR_LVL;
    public int CHAR_1, CHAR_2, CHAR_3, CHAR_4, CHAR_5, CHAR_6, CHAR_7, CHAR_8, CHAR_9, CHAR_10, CHAR_11, CHAR_12, CHAR_13, CHAR_14, CHAR_15;
    public GameObject BUYCHAR_UI = null!;
    public GameObject NEED_LVL_POPUP = null!;
    public UiText NEED_LVL_POPUP_TXT = null!;
    public GameObject ZAMOK_IMAGE = null!;
    public UiImage CURRENT_XP_FILL = null!;
    public UiText CURRENT_MONEY_TXT2 = null!;
    public int CURRENT_MONEY;
    public int CURRENT_XP_LEVEL;
    public Image NOT_AVAILIBLE = null!, AVAILIBLE = null!;
    public GameObject? OBJ_;

    // The routines of the shown driver: a later change stops them, so that nothing of one driver
    // (his delayed button above all) turns up over the next.
    private Routine? _change, _delayedButton;

    /// <summary>The screen's own source, which speaks the greetings.</summary>
    public AudioSource? Voice => GetComponent<AudioSource>();

    /// <summary>A figure stands and its driver's card is the one shown.</summary>
    public bool Standing => OBJ_ && OLD_INDEX == CHARACTER_INDEX;

    public void OnEnable()
    {
        CURRENT_XP_LEVEL = Save.GetInt("PLAYER_LEVEL");
        CURRENT_MONEY = Save.GetInt("PLAYER_MONEY");
        CURRENT_MONEY_TXT2.Text = Figures.Number(CURRENT_MONEY);
        CURRENT_XP_FILL.FillAmount = Save.GetFloat("PLAYER_LEVEL_PROGRESS");
        CHARACTER_INFO.SetActive(false);
        LoadHired();
        SELECT_CHAR = Save.GetInt("SELECT_CHARACTER");
        // A damaged "SELECT_CHARACTER" opens on the first driver rather than ending the step.
        CHARACTER_INDEX = SELECT_CHAR is >= 0 and < DriverTable.Count ? SELECT_CHAR : 0;
        ChangeFigure();
    }

    private void ChangeFigure()
    {
        StopRoutine(_change);
        StopRoutine(_delayedButton);
        _change = StartRoutine(SPAWN_CHARACTER());
    }

    /// <summary>Takes the shown figure away and, half a second later, brings in the driver of <see cref="CHARACTER_INDEX"/>.</summary>
    public IEnumerator SPAWN_CHARACTER()
    {
        NEED_LVL_POPUP.SetActive(false);
        Voice?.Stop();
        // The old driver's card and buttons go with his figure.
        CHARACTER_INFO.SetActive(false);
        UNLOCK_BUTTON.SetActive(false);
        CURRENT_BUTTON.SetActive(false);
        SELECT_BUTTON.SetActive(false);
        BUYCHAR_UI.SetActive(false);
        GameObject.DestroyWithTag(DriverFigures.Tag);
        GameObject.Instantiate(EFFECT_SPAWN, SpawnFxPosition, Transform.Rotation);

        yield return Wait.RealSeconds(ChangeWait);

        int index = CHARACTER_INDEX;
        var figure = GameObject.Instantiate(CHARACTERS[index], FigurePosition, Angles.Euler(0, FigureYaw, 0));
        OLD_INDEX = index;
        if (Bilingual.Russian && Voice is { } voice && index < WELCOME_SND_RUS.Length)
        {
            voice.Clip = WELCOME_SND_RUS[index];
            voice.Play();
        }
        OBJ_ = figure;
        CHARACTER_INFO.SetActive(true);

        var row = DriverTable.Rows[index];
        DRIVER_NAME.Text = row.Name.Now;
        DRIVER_DESCR.Text = row.Perk.Now;
        CHAR_LVL = row.Level;
        if (row.Price is { } price)
        {
            COST_ = price;
            DRIVER_COST.Text = Figures.Number(price);
        }

        CURRENT_BUTTON.SetActive(false);
        SELECT_BUTTON.SetActive(false);
        if (Hired(index))
        {
            COST_OBJ.SetActive(false);
            BUYED_OBJ.SetActive(true);
            UNLOCK_BUTTON.SetActive(false);
            _delayedButton = StartRoutine(SELECT_CHAR == index ? CURRENT_CHAR_() : SELECT_CHAR_());
        }
        else
        {
            COST_OBJ.SetActive(true);
            BUYED_OBJ.SetActive(false);
            CHECK_CHAR();
        }
    }

    /// <summary>Sets up the buy button of a driver not hired: locked below his level or without the money.</summary>
    public void CHECK_CHAR()
    {
        _delayedButton = StartRoutine(UNLOCK_BUTTON_());
        if (CURRENT_XP_LEVEL < CHAR_LVL)
        {
            SetBuyButton(false);
            NEED_LVL_POPUP_TXT.Text = MENU_MANAGER.NeedLevel(CHAR_LVL);
            NEED_LVL_POPUP.SetActive(true);
            return;
        }
        NEED_LVL_POPUP.SetActive(false);
        SetBuyButton(CURRENT_MONEY >= COST_);
    }

    private void SetBuyButton(bool available)
    {
        if (UNLOCK_BUTTON.GetComponent<UiButton>() is { } button) button.Interactable = available;
        if (UNLOCK_BUTTON.GetComponent<UiImage>() is { } image) image.Sprite = available ? AVAILIBLE : NOT_AVAILIBLE;
        ZAMOK_IMAGE.SetActive(!available);
        UNLOCK_BUTTON_TXT.Color = Color32.White.WithAlpha(available ? 1f : 0.5f);
    }

    public IEnumerator UNLOCK_BUTTON_() => ShowLater(UNLOCK_BUTTON);
    public IEnumerator CURRENT_CHAR_() => ShowLater(CURRENT_BUTTON);
    public IEnumerator SELECT_CHAR_() => ShowLater(SELECT_BUTTON);

    private IEnumerator ShowLater(GameObject button)
    {
        yield return Wait.RealSeconds(ButtonWait);
        if (GameObject.ActiveInHierarchy) button.SetActive(true);
    }

    // ---------- buttons ----------

    public void NEXT_PERS() => Page(+1);

    public void PREV_PERS() => Page(-1);

    private void Page(int step)
    {
        if (!OBJ_) return;
        Play(NEXT_SND, Volume);
        CHARACTER_INDEX = (CHARACTER_INDEX + step + DriverTable.Count) % DriverTable.Count;
        ChangeFigure();
    }

    public void BUY_CHAR()
    {
        Play(CLICK_SND, Volume);
        if (OBJ_) BUYCHAR_UI.SetActive(true);
    }

    public void BUY_CHAR_CANCEL()
    {
        Play(BACK_SND, Volume);
        BUYCHAR_UI.SetActive(false);
    }

    /// <summary>
    /// Hires the shown driver, who then also drives. Only a driver whose figure stands, who is not
    /// hired yet, whose level the player has reached and whose price the money covers: anything else
    /// only closes the question.
    /// </summary>
    public void BUY_CHAR_ACCEPT()
    {
        int index = OLD_INDEX;
        if (!Standing || index <= 0 || index >= DriverTable.Count || Save.GetInt(DriverTable.OwnedKey(index)) == 1
            || CURRENT_XP_LEVEL < DriverTable.Rows[index].Level || CURRENT_MONEY < COST_)
        {
            BUYCHAR_UI.SetActive(false);
            return;
        }
        StartRoutine(BUY_FX_());
        Play(CLICK_SND, Volume);
        Play(BUY_CHAR_SND, 1f);
        StopRoutine(_delayedButton);
        UNLOCK_BUTTON.SetActive(false);
        CURRENT_BUTTON.SetActive(true);
        BUYCHAR_UI.SetActive(false);

        CURRENT_MONEY -= COST_;
        Save.SetInt("SELECT_CHARACTER", index);
        Save.SetInt(DriverTable.OwnedKey(index), 1);
        Save.SetInt("PLAYER_MONEY", CURRENT_MONEY);

        SELECT_CHAR = Save.GetInt("SELECT_CHARACTER");
        CURRENT_MONEY = Save.GetInt("PLAYER_MONEY");
        CURRENT_MONEY_TXT2.Text = Figures.Number(CURRENT_MONEY);
        LoadHired();
        for (int i = 1; i < DriverTable.Count; i++)
            if (Hired(i)) GameReports.Achieve(GameReports.Driver(i + 1));
    }

    public IEnumerator BUY_FX_()
    {
        GameObject.Instantiate(BUY_FX2, BuyFxPosition, Transform.Rotation);
        yield return Wait.RealSeconds(BuyFxSeconds);
    }

    /// <summary>Puts the shown driver in the car: only a hired one whose figure stands.</summary>
    public void SELECT_CHAR__()
    {
        Play(CLICK_SND, 1f);
        if (!Standing || !Hired(OLD_INDEX)) return;
        StopRoutine(_delayedButton);
        Save.SetInt("SELECT_CHARACTER", OLD_INDEX);
        SELECT_CHAR = Save.GetInt("SELECT_CHARACTER");
        SELECT_BUTTON.SetActive(false);
        CURRENT_BUTTON.SetActive(true);
    }

    // ---------- helpers ----------

    /// <summary>Whether driver <paramref name="index"/> (0 to 14) is hired, by the screen's copies of "CHAR1" to "CHAR15".</summary>
    public bool Hired(int index) => index switch
    {
        0 => CHAR_1 == 1, 1 => CHAR_2 == 1, 2 => CHAR_3 == 1, 3 => CHAR_4 == 1, 4 => CHAR_5 == 1,
        5 => CHAR_6 == 1, 6 => CHAR_7 == 1, 7 => CHAR_8 == 1, 8 => CHAR_9 == 1, 9 => CHAR_10 == 1,
        10 => CHAR_11 == 1, 11 => CHAR_12 == 1, 12 => CHAR_13 == 1, 13 => CHAR_14 == 1, 14 => CHAR_15 == 1,
        _ => false,
    };

    private void LoadHired()
    {
        int Key(int i) => Save.GetInt(DriverTable.OwnedKey(i));
        (CHAR_1, CHAR_2, CHAR_3, CHAR_4, CHAR_5) = (Key(0), Key(1), Key(2), Key(3), Key(4));
        (CHAR_6, CHAR_7, CHAR_8, CHAR_9, CHAR_10) = (Key(5), Key(6), Key(7), Key(8), Key(9));
        (CHAR_11, CHAR_12, CHAR_13, CHAR_14, CHAR_15) = (Key(10), Key(11), Key(12), Key(13), Key(14));
    }

    private void Play(AudioClip? clip, float volume) => MENU_MANAGER.Play(clip, DRIVERCAMERA, volume);

}
