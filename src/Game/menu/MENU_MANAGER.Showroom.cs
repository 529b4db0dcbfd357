using System.Collections;
using System.Numerics;

namespace ValleyDrive.Game;

// The garage: one of the ten cars stands on the turntable; the player browses, buys and picks the car to drive.
public sealed partial class MENU_MANAGER
{
    public static readonly Vector3 ShowroomPosition = new(203.32f, 33f, 261.44f);
    public static readonly Vector3 PurchaseFxPosition = new(203.15f, 29.46f, 261.43f);
    public static readonly Vector3 FigureGaragePosition = new(211.5f, 30.45f, 263f);
    public const float FigureGarageYaw = 226f;

    /// <summary>Bars in each rating row of the showroom.</summary>
    public const int ShowroomBars = 9;

    /// <summary>Real seconds a car change takes, and the wait before the buttons of the new car show.</summary>
    public const float CarChangeWait = 0.5f, BadgeWait = 0.7f;

    public const float BuyFxSeconds = 5f, NewCarPopupSeconds = 10f;

    /// <summary>
    /// Counts car changes. The badge routines of a change act only while it is still the latest one,
    /// so buttons of a car that has already been swapped out never show over the next car.
    /// </summary>
    private int _carChange;

    /// <summary>The index of the car standing on the turntable, or -1 while none stands.</summary>
    private int _standing = -1;

    /// <summary>The showroom car that stands ready (copied and not being changed).</summary>
    public bool CarStanding => CURRENT_CAR_OBJ && _standing == SPAWN_CAR_;

    public int Owned(int n) => n switch
    {
        1 => CAR_1, 2 => CAR_2, 3 => CAR_3, 4 => CAR_4, 5 => CAR_5, 6 => CAR_6, 7 => CAR_7, 8 => CAR_8, 9 => CAR_9, 10 => CAR_10,
        _ => throw new ArgumentOutOfRangeException(nameof(n), n, "cars are 1 to 10"),
    };

    private void LoadOwned()
    {
        CAR_1 = Save.GetInt("CAR1"); CAR_2 = Save.GetInt("CAR2"); CAR_3 = Save.GetInt("CAR3"); CAR_4 = Save.GetInt("CAR4");
        CAR_5 = Save.GetInt("CAR5"); CAR_6 = Save.GetInt("CAR6"); CAR_7 = Save.GetInt("CAR7"); CAR_8 = Save.GetInt("CAR8");
        CAR_9 = Save.GetInt("CAR9"); CAR_10 = Save.GetInt("CAR10");
    }

    private static void MoveFigure(Vector3 position, float yaw)
    {
        if (GameObject.FindWithTag("CHARACTER") is not { } figure) return;
        figure.Transform.Position = position;
        figure.Transform.Rotation = Angles.Euler(0, yaw, 0);
    }

    public void OPEN_GARAGE()
    {
        TutorialOnce(2);
        TIRE_SMOKE_3D.SetActive(false);
        NEED_LEVEL_POPUP.SetActive(false);
        Play(CLICK_SND, GARAGECAMERA, VolumeQuiet);

        LoadBalance(CURRENT_LV_TXT, CURRENT_XP_IMG);

        SELECTED_CAR = Save.GetInt("SELECT_CAR");
        LoadOwned();
        CURRENT_MONEY_TXT2.Text = Figures.Number(CURRENT_MONEY);

        SwitchCamera(MAINCAMERA, GARAGECAMERA);
        MoveFigure(FigureGaragePosition, FigureGarageYaw);

        MENU_CAR.SetActive(false);
        MAINMENU_UI.SetActive(false);
        GARAGEMENU_UI.SetActive(true);
        MAINCAMERA.SetActive(false);
        GARAGECAMERA.SetActive(true);

        // A damaged "SELECT_CAR" opens on the first car instead of failing the whole screen.
        SPAWN_CAR_ = SELECTED_CAR is >= 0 and < CarCatalog.Count ? SELECTED_CAR : 0;
        UPGARDE_OBJ.SetActive(false);
        TUNING_OBJ.SetActive(false);
        StartRoutine(SPAWN_CAR());
    }

    public void NEXT_CAR() => Browse(+1);

    public void PREV_CAR() => Browse(-1);

    private void Browse(int step)
    {
        TUNING_OBJ.SetActive(false);
        UPGARDE_OBJ.SetActive(false);
        Play(NEXT_SND, GARAGECAMERA, VolumeQuiet);
        SPAWN_CAR_ = (SPAWN_CAR_ + step + CarCatalog.Count) % CarCatalog.Count;
        // While a car is being brought in, the routine already running shows the newest index.
        if (CURRENT_CAR_OBJ) StartRoutine(SPAWN_CAR());
    }

    /// <summary>Brings the car of <see cref="SPAWN_CAR_"/> onto the turntable.</summary>
    public IEnumerator SPAWN_CAR()
    {
        int change = ++_carChange;
        _standing = -1;
        // The old car's buttons go with it: none of them may act on the car that comes next.
        BUYCAR_BUTTON.SetActive(false);
        SELECT_BUTTON.SetActive(false);
        CURRENT_CAR.SetActive(false);
        BUYCAR_UI.SetActive(false);

        GameObject.Instantiate(EFFECT_SPAWN, ShowroomPosition, Transform.Rotation);
        CURRENT_CAR_OBJ = null;
        GameObject.DestroyWithTag("Player");

        yield return Wait.RealSeconds(CarChangeWait);
        if (change != _carChange) yield break;

        int index = SPAWN_CAR_;
        if (GARAGEMENU_UI.ActiveSelf)
        {
            // The turntable under the showroom position, found before the car is there to be hit.
            float? floor = Physics.Raycast(ShowroomPosition, -Vector3.UnitY, out var hit, 10f) ? hit.Point.Y : null;
            var car = GameObject.Instantiate(GARAGE_CARS[index], ShowroomPosition, Transform.Rotation);
            car.Transform.Rotation = Angles.Euler(0, Platform.Random.Range(0, 360), 0);
            ShowroomCarLook(car, floor);
            CURRENT_CAR_OBJ = car;
            _standing = index;
            PlayActive(CARCHANGE_SND, VolumeQuiet);
        }

        NEED_LEVEL_POPUP.SetActive(false);
        CARINFO_UI.SetActive(true);
        COST_OBJ.SetActive(false);
        BYED_OBJ.SetActive(false);

        var row = CarCatalog.Get(index);
        GARAGE_CAR_NAME.Text = row.Name.Now;
        CAR_POWER_INT = row.PowerBars;
        CAR_SPEED_INT = row.SpeedBars;
        CAR_CONTROL_INT = row.ControlBars;
        CAR_COST = row.Price;
        CAR_LEVEL = row.Level;
        GARAGE_CAR_COST.Text = Figures.Number(CAR_COST);
        POWER_POLOSA(CAR_POWER_INT);
        SPEED_POLOSA(CAR_SPEED_INT);
        CONTROL_POLOSA(CAR_CONTROL_INT);

        CURRENT_CAR.SetActive(false);
        SELECT_BUTTON.SetActive(false);
        if (Owned(index + 1) != 0)
        {
            UPGARDE_OBJ.SetActive(true);
            TUNING_OBJ.SetActive(true);
            COST_OBJ.SetActive(false);
            BYED_OBJ.SetActive(true);
            BUYCAR_BUTTON.SetActive(false);
            StartRoutine(SELECTED_CAR == index ? CURRENT_CAR_(change) : SELECT_CAR_(change));
        }
        else
        {
            COST_OBJ.SetActive(true);
            BYED_OBJ.SetActive(false);
            UPGARDE_OBJ.SetActive(false);
            TUNING_OBJ.SetActive(false);
            CHECK_CAR(change);
        }
    }

    /// <summary>
    /// A showroom car takes no driving input and turns by hand. It stands on the turntable as a
    /// body that only the turntable's turn moves, so turning it every frame cannot topple it.
    /// </summary>
    private static void ShowroomCarLook(GameObject car, float? floor)
    {
        if (car.GetComponent<VDX_CarControllerV3>() is { } controller) controller.canControl = false;
        // The splashes follow the map's water and rain, which a visit may have left set.
        if (car.GetComponentInChildren<SPLASH_>() is { } splash) splash.Enabled = false;
        if (car.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        if (floor is { } y) car.Transform.Position = car.Transform.Position with { Y = y };
        if (car.GetComponent<Touch_drag_rotate_scale_control>() is { } viewer) viewer.Enabled = true;
        if (car.GetComponent<Mouse_drag_rotate_scale_control>() is { } wheel) wheel.Enabled = true;
    }

    public void POWER_POLOSA(int lit) => LightBars(CARINFO_POWER, planka_power, lit);
    public void SPEED_POLOSA(int lit) => LightBars(CARINFO_SPEED, planka_speed, lit);
    public void CONTROL_POLOSA(int lit) => LightBars(CARINFO_CONTROL, planka_control, lit);

    private void LightBars(GameObject[] bars, Image lit, int count)
    {
        for (int i = 0; i < bars.Length; i++)
        {
            if (bars[i].GetComponent<UiImage>() is not { } img) continue;
            bool on = i < count;
            img.Sprite = on ? lit : planka_off;
            img.Color = on ? Color32.White : Color32.FromFloats(0.5f, 0.5f, 0.5f, 0.8f);
        }
    }

    /// <summary>Whether the player can buy the shown car: its level reached and the money there.</summary>
    private static readonly Bilingual NeedLevelText = ("NEED LEVEL ", "НЕОБХОДИМ УРОВЕНЬ ");

    /// <summary>The notice on a car or driver that the player's level does not reach yet: "NEED LEVEL 12!".</summary>
    public static string NeedLevel(int level) => NeedLevelText.Now + Figures.Number(level) + "!";

    private void CHECK_CAR(int change)
    {
        StartRoutine(BUY_BUTTON_(change));
        var button = BUYCAR_BUTTON.GetComponent<UiButton>()!;
        if (PLAYER_LEVEL < CAR_LEVEL)
        {
            SetBuyButton(button, false);
            ZAMOK_IMAGE.SetActive(true);
            NEEDLV_TXT.Text = NeedLevel(CAR_LEVEL);
            NEED_LEVEL_POPUP.SetActive(true);
            return;
        }
        NEED_LEVEL_POPUP.SetActive(false);
        bool enough = CURRENT_MONEY >= CAR_COST;
        SetBuyButton(button, enough);
        ZAMOK_IMAGE.SetActive(false);
    }

    private void SetBuyButton(UiButton button, bool enabled)
    {
        button.Interactable = enabled;
        if (button.GetComponent<UiImage>() is { } img) img.Sprite = enabled ? BUYCAR_AVAILIBLE : BUYCAR_NOT_AVAILIBLE;
        BUYCAR_TEXT.Color = Color32.White.WithAlpha(enabled ? 1f : 0.5f);
    }

    private IEnumerator Badge(int change, GameObject badge)
    {
        yield return Wait.RealSeconds(BadgeWait);
        if (change == _carChange && GARAGEMENU_UI.ActiveSelf) badge.SetActive(true);
    }

    public IEnumerator BUY_BUTTON_(int change) => Badge(change, BUYCAR_BUTTON);
    public IEnumerator CURRENT_CAR_(int change) => Badge(change, CURRENT_CAR);
    public IEnumerator SELECT_CAR_(int change) => Badge(change, SELECT_BUTTON);

    /// <summary>Makes the shown car the driven one: only a car that stands ready and is owned.</summary>
    public void SELECT_CAR()
    {
        if (!CarStanding || Save.GetInt("CAR" + Figures.Number(SPAWN_CAR_ + 1)) != 1) return;
        Play(CAR_SND, GARAGECAMERA, 1);
        Save.SetInt("SELECT_CAR", SPAWN_CAR_);
        SELECTED_CAR = Save.GetInt("SELECT_CAR");
        SELECT_BUTTON.SetActive(false);
        CURRENT_CAR.SetActive(true);
    }

    public void BUY_CAR()
    {
        Play(CLICK_SND, GARAGECAMERA, VolumeQuiet);
        if (CarStanding) BUYCAR_UI.SetActive(true);
    }

    public void BUY_CAR_CANCEL()
    {
        Play(BACK_SND, GARAGECAMERA, VolumeQuiet);
        BUYCAR_UI.SetActive(false);
    }

    /// <summary>Buys the shown car: only one that stands ready, is not owned, is open at the player's level and is paid for in full.</summary>
    public void BUY_CAR_ACCEPT()
    {
        int n = SPAWN_CAR_ + 1;
        if (!CarStanding || Save.GetInt("CAR" + Figures.Number(n)) == 1 || PLAYER_LEVEL < CAR_LEVEL || CURRENT_MONEY < CAR_COST)
        {
            BUYCAR_UI.SetActive(false);
            return;
        }
        StartRoutine(BUY_FX_());
        StartRoutine(NEWCAR_POPUP_());
        Play(CLICK_SND, GARAGECAMERA, VolumeQuiet);
        Play(BUY_CAR_SND, GARAGECAMERA, 1);

        BUYCAR_BUTTON.SetActive(false);
        CURRENT_CAR.SetActive(true);
        BUYCAR_UI.SetActive(false);

        CURRENT_MONEY -= CAR_COST;
        Save.SetInt("SELECT_CAR", SPAWN_CAR_);
        Save.SetInt("CAR" + Figures.Number(n), 1);
        Save.SetInt("PLAYER_MONEY", CURRENT_MONEY);

        SELECTED_CAR = Save.GetInt("SELECT_CAR");
        CURRENT_MONEY = Save.GetInt("PLAYER_MONEY");
        CURRENT_MONEY_TXT2.Text = Figures.Number(CURRENT_MONEY);
        LoadOwned();

        for (int car = 1; car <= CarCatalog.Count; car++)
            if (Owned(car) != 0) GameReports.Achieve(GameReports.Car(car));

        UPGARDE_OBJ.SetActive(true);
        TUNING_OBJ.SetActive(true);

        if (Bilingual.Russian) Play(BUY_CAR_VOICE, GARAGECAMERA, 1);
        if (Save.GetInt("TUTORIAL_3") == 0 && Save.GetInt("CAR1") == 1)
        {
            TUTORIAL3.SetActive(true);
            Save.SetInt("TUTORIAL_3", 1);
        }
    }

    public IEnumerator BUY_FX_()
    {
        BUY_FX.SetActive(true);
        GameObject.Instantiate(BUY_FX2, PurchaseFxPosition, Transform.Rotation);
        yield return Wait.RealSeconds(BuyFxSeconds);
        BUY_FX.SetActive(false);
    }

    public IEnumerator NEWCAR_POPUP_()
    {
        NEWCAR_POPUP.SetActive(true);
        yield return Wait.RealSeconds(NewCarPopupSeconds);
        NEWCAR_POPUP.SetActive(false);
    }

    public void CLOSE_GARAGE()
    {
        TIRE_SMOKE_3D.SetActive(true);
        Play(CLICK_SND, MAINCAMERA, VolumeQuiet);
        if (CURRENT_CAR_OBJ)
        {
            GameObject.DestroyWithTag("Player");
            CURRENT_CAR_OBJ = null;
            _standing = -1;
            _carChange++;
            SELECT_BUTTON.SetActive(false);
            CURRENT_CAR.SetActive(false);
            BUYCAR_BUTTON.SetActive(false);
            SwitchCamera(GARAGECAMERA, MAINCAMERA);
            MAINMENU_UI.SetActive(true);
            GARAGEMENU_UI.SetActive(false);
            MAINCAMERA.SetActive(true);
            GARAGECAMERA.SetActive(false);
            CARINFO_UI.SetActive(false);
            MENU_CAR.SetActive(true);
            MoveFigure(FigureMenuPosition, FigureYaw);
        }
        BloomRefresh();
    }
}
