using System.Globalization;
using System.Numerics;

namespace ValleyDrive.Game;

// The menu's screens and how the buttons move between them. Every switch from one camera to another
// clears from half black through the two cameras' faders.
public sealed partial class MENU_MANAGER
{
    public const float VOLUME = 0.7f, VOLUME_QUIET = 0.5f, VOLUME_ONLINE = 1f;

    /// <summary>Where the driver figure stands in the main menu after the driver screen closes.</summary>
    public static readonly Vector3 FIGURE_MENU_POSITION = new(201.23f, 30.45f, 263.23f);

    public const int FARM_MAP = 0, CITY_MAP = 1;

    /// <summary>The player level from which the city can be started.</summary>
    public const int CITY_LEVEL = 10;

    /// <summary>A driving-school course: its card, keys, fee and the four state objects of its card.</summary>
    public sealed record Course(
        int Number, GameObject Card, string CarKey, string LicenceKey, string FeeKey, int Fee,
        string ContinueEn, string ContinueRu, GameObject NotAvailable, GameObject Complete, GameObject Available, GameObject InProgress);

    /// <summary>Taxi, ambulance, police, as the cards follow each other.</summary>
    public IReadOnlyList<Course> COURSES =>
    [
        new(1, SCHOOL_TAXI, "CAR1", "TAXI_LICENSE", "TAXI_LICENSE_START", 500, "continue", "Продолжить", TAXI_NO_AVAIBLE, TAXI_COMPLETE, TAXI_AVAIBLE, TAXI_PROGRESS),
        new(2, SCHOOL_MEDIC, "CAR3", "MEDIC_LICENSE", "MEDIC_LICENSE_START", 2500, "continue", "ПРОДОЛЖИТЬ", MED_NO_AVAIBLE, MED_COMPLETE, MED_AVAIBLE, MED_PROGRESS),
        new(3, SCHOOL_COP, "CAR5", "COP_LICENSE", "COP_LICENSE_START", 5000, "continue", "ПРОДОЛЖИТЬ", COP_NO_AVAIBLE, COP_COMPLETE, COP_AVAIBLE, COP_PROGRESS),
    ];

    // ---------- helpers ----------

    private static string NUMBER(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string LEVEL_TEXT(int level) => NUMBER(level) + (LANGUAGE == 1 ? " ур" : " lv");

    private static string TEXT(string en, string ru) => LANGUAGE == 1 ? ru : en;

    /// <summary>Hands the picture from one camera to another through their faders.</summary>
    private static void SWITCH_CAMERA(GameObject from, GameObject to)
    {
        var a = from.GetComponent<ScreenFader>();
        var b = to.GetComponent<ScreenFader>();
        a?.reset();
        b?.reset();
        if (a is not null) a.fadeState = FadeState.Out;
        if (b is not null) b.fadeState = FadeState.Out;
        from.SetActive(false);
        to.SetActive(true);
    }

    private void BLOOM_REFRESH()
    {
        if (Save.GetInt("BLOOMFX") != 1) return;
        SET_BLOOM(MAINCAMERA, false);
        SET_BLOOM(MAINCAMERA, true);
    }

    /// <summary>A menu tutorial panel, shown the first time only.</summary>
    private void TUTORIAL_ONCE(int n)
    {
        string key = "TUTORIAL_" + NUMBER(n);
        if (Save.GetInt(key) != 0) return;
        var panel = n switch { 2 => TUTORIAL2, 3 => TUTORIAL3, 4 => TUTORIAL4, 5 => TUTORIAL5, 6 => TUTORIAL6, 7 => TUTORIAL7, _ => TUTORIAL };
        panel.SetActive(true);
        Save.SetInt(key, 1);
    }

    /// <summary>A level label and its bar, from the saved level and progress.</summary>
    private static void SHOW_LEVEL(UiText label, UiImage bar, int level)
    {
        label.Text = LEVEL_TEXT(level);
        bar.FillAmount = Save.GetFloat("PLAYER_LEVEL_PROGRESS");
    }

    /// <summary>The money and the level as the garage and driver screens keep them while open.</summary>
    private void LOAD_BALANCE(UiText level, UiImage bar)
    {
        CURRENT_MONEY = Save.GetInt("PLAYER_MONEY");
        PLAYER_LEVEL = Save.GetInt("PLAYER_LEVEL");
        SHOW_LEVEL(level, bar, PLAYER_LEVEL);
    }

    private static void SET_START_BUTTON(UiButton button, Image on, Image off, bool enabled)
    {
        button.Interactable = enabled;
        if (button.GetComponent<UiImage>() is { } img) img.Sprite = enabled ? on : off;
    }

    // ---------- play page ----------

    public void OPEN_GAMEMENU()
    {
        if (Save.GetInt("CAR1") != 1)
        {
            BUY_CAR_BEFORE.SetActive(true);
            return;
        }
        TUTORIAL_ONCE(4);
        GAME_CURRENT_MONEY_TXT.Text = NUMBER(Save.GetInt("PLAYER_MONEY"));
        GAME_CURRENT_GEAR_TXT.Text = NUMBER(Save.GetInt("PLAYER_GEAR"));
        SHOW_LEVEL(GAME_CURRENT_LEVEL_TXT, GAME_CURRENT_XP_IMG, Save.GetInt("PLAYER_LEVEL"));
        SWITCH_CAMERA(MAINCAMERA, GAMECAMERA);
        PLAY(CLICK_SND, GAMECAMERA, VOLUME);
        MAINMENU_UI.SetActive(false);
        GAMEMENU_UI.SetActive(true);
    }

    public void CLOSE_BEFORE()
    {
        PLAY(CLICK_SND, GAMECAMERA, VOLUME);
        BUY_CAR_BEFORE.SetActive(false);
    }

    public void CLOSE_GAMEMENU()
    {
        PLAY(CLICK_SND, MAINCAMERA, VOLUME);
        SWITCH_CAMERA(GAMECAMERA, MAINCAMERA);
        MAINMENU_UI.SetActive(true);
        GAMEMENU_UI.SetActive(false);
        BLOOM_REFRESH();
    }

    // ---------- map choice ----------

    public void OPEN_SELECTLOCATION()
    {
        PLAY(CLICK_SND, GAMECAMERA, VOLUME);
        GAMEMENU_UI.SetActive(false);
        STARTMENU_UI.SetActive(true);
        CITYLOCKED_UI.SetActive(false);
        FARM_LOC.SetActive(true);
        CITY_LOC.SetActive(false);
        SET_START_BUTTON(START_BUTTON, START_BUTTON_ON, START_BUTTON_OFF, true);
    }

    public void CLOSE_SELECTLOCATION()
    {
        PLAY(BACK_SND, GAMECAMERA, VOLUME);
        GAMEMENU_UI.SetActive(true);
        STARTMENU_UI.SetActive(false);
    }

    public void NEXT_LOC()
    {
        PLAY(NEXT_SND, GAMECAMERA, VOLUME);
        FARM_LOC.SetActive(false);
        CITY_LOC.SetActive(true);
        bool open = PLAYER_LEVEL >= CITY_LEVEL;
        SET_START_BUTTON(START_BUTTON, START_BUTTON_ON, START_BUTTON_OFF, open);
        CITYLOCKED_UI.SetActive(!open);
    }

    public void PREV_LOC()
    {
        PLAY(NEXT_SND, GAMECAMERA, VOLUME);
        FARM_LOC.SetActive(true);
        CITY_LOC.SetActive(false);
        SET_START_BUTTON(START_BUTTON, START_BUTTON_ON, START_BUTTON_OFF, true);
        // The city's lock belongs to the city card; left on, it would cover the open farm card.
        CITYLOCKED_UI.SetActive(false);
    }

    public void PLAY_BUTTON()
    {
        PLAY(CLICK_SND, GAMECAMERA, VOLUME);
        LOADING_LEVEL = FARM_LOC.ActiveSelf ? FARM_MAP : CITY_MAP;
        LOADING_LOCATION.Text = MAP_NAME(LOADING_LEVEL);
        LOADING_CANVAS.SetActive(true);
        if (!MENU_SCENES.LOAD(GameScenes.MAP)) LOADING_CANVAS.SetActive(false);
    }

    /// <summary>The map's name on the loading screen, as the player knows it.</summary>
    public static string MAP_NAME(int map) => map == FARM_MAP
        ? TEXT("Zezud Uredudi", "Зеленые долины")
        : TEXT("ZizOdar town", "Vizodiv uziz");

    // ---------- driving school ----------

    public void OPEN_SCHOOL()
    {
        PLAY(CLICK_SND, GAMECAMERA, VOLUME);
        GAMEMENU_UI.SetActive(false);
        SCHOOL_MENU.SetActive(true);
        SCHOOL_TAXI.SetActive(true);
        SCHOOL_MEDIC.SetActive(false);
        SCHOOL_COP.SetActive(false);
        COURSE_CHECK();
    }

    public void CLOSE_SCHOOL()
    {
        PLAY(BACK_SND, GAMECAMERA, VOLUME);
        SCHOOL_MENU.SetActive(false);
        GAMEMENU_UI.SetActive(true);
    }

    public void NEXT_SCHOOL()
    {
        PLAY(NEXT_SND, GAMECAMERA, VOLUME);
        SHOW_COURSE(Math.Min(SHOWN_COURSE_INDEX() + 1, 2));
        COURSE_CHECK();
    }

    public void PREV_SCHOOL()
    {
        PLAY(NEXT_SND, GAMECAMERA, VOLUME);
        SHOW_COURSE(Math.Max(SHOWN_COURSE_INDEX() - 1, 0));
        COURSE_CHECK();
    }

    private int SHOWN_COURSE_INDEX() => SCHOOL_COP.ActiveSelf ? 2 : SCHOOL_MEDIC.ActiveSelf ? 1 : 0;

    private void SHOW_COURSE(int index)
    {
        var courses = COURSES;
        for (int i = 0; i < courses.Count; i++) courses[i].Card.SetActive(i == index);
    }

    /// <summary>Shows the shown course's state and whether it can be started.</summary>
    public void COURSE_CHECK()
    {
        var c = COURSES[SHOWN_COURSE_INDEX()];
        string select = TEXT("Select", "ВЫбрать");
        if (Save.GetInt(c.CarKey) != 1)
        {
            c.NotAvailable.SetActive(true);
            SCHOOL_TEXT.Text = select;
            SET_SCHOOL_BUTTON(false);
            return;
        }
        c.NotAvailable.SetActive(false);
        if (Save.GetInt(c.LicenceKey) != 0)
        {
            SCHOOL_TEXT.Text = select;
            c.Complete.SetActive(true);
            SET_SCHOOL_BUTTON(false);
            return;
        }
        c.Complete.SetActive(false);
        c.Available.SetActive(true);
        SET_SCHOOL_BUTTON(Save.GetInt("PLAYER_MONEY") >= c.Fee);
        if (Save.GetInt(c.FeeKey) == 1)
        {
            SCHOOL_TEXT.Text = TEXT(c.ContinueEn, c.ContinueRu);
            c.InProgress.SetActive(true);
            c.Available.SetActive(false);
            SET_SCHOOL_BUTTON(true);
        }
        else
        {
            SCHOOL_TEXT.Text = select;
            c.InProgress.SetActive(false);
        }
    }

    private void SET_SCHOOL_BUTTON(bool enabled)
    {
        SET_START_BUTTON(SELECT_SCHOOL_BUTTON, START_BUTTON_ON, START_BUTTON_OFF, enabled);
        SCHOOL_TEXT.Color = Color32.White.WithAlpha(enabled ? 1f : 0.5f);
    }

    public void PLAY_SCHOOL()
    {
        PLAY(CLICK_SND, GAMECAMERA, VOLUME);
        var c = COURSES[SHOWN_COURSE_INDEX()];
        SELECT_SCHOOL_ = c.Number;
        if (Save.GetInt(c.FeeKey) == 0)
        {
            // The paid flag first: a crash before the money is taken lets the course start free
            // once, rather than make the player pay a second time.
            Save.SetInt(c.FeeKey, 1);
            Save.SetInt("PLAYER_MONEY", Save.GetInt("PLAYER_MONEY") - c.Fee);
        }
        MENU_SCENES.LOAD(GameScenes.SCHOOL);
    }

    // ---------- lists, options and quit ----------

    public void OPEN_TARGETSMENU() => SWAP(CLICK_SND, GAMECAMERA, GAMEMENU_UI, TARGETS_UI);
    public void CLOSE_TARGETSMENU() => SWAP(BACK_SND, GAMECAMERA, TARGETS_UI, GAMEMENU_UI);
    public void OPEN_RACESMENU() => SWAP(CLICK_SND, GAMECAMERA, GAMEMENU_UI, RACEMENU_UI);
    public void CLOSE_RACESMENU() => SWAP(BACK_SND, GAMECAMERA, RACEMENU_UI, GAMEMENU_UI);
    public void OPEN_OPTIONS() => SWAP(CLICK_SND, MAINCAMERA, MAINMENU_UI, OPTIONS_MENU);
    public void CLOSE_OPTIONS() => SWAP(BACK_SND, MAINCAMERA, OPTIONS_MENU, MAINMENU_UI);

    private static void SWAP(AudioClip sound, GameObject camera, GameObject off, GameObject on)
    {
        PLAY(sound, camera, VOLUME);
        off.SetActive(false);
        on.SetActive(true);
    }

    public void OPEN_QUIT()
    {
        PLAY(CLICK_SND, MAINCAMERA, VOLUME);
        QUIT_MENU.SetActive(true);
    }

    public void CANCEL_QUIT()
    {
        PLAY(BACK_SND, MAINCAMERA, VOLUME);
        QUIT_MENU.SetActive(false);
    }

    public void ACCEPT_QUIT()
    {
        PLAY(CLICK_SND, MAINCAMERA, VOLUME);
        Application.Quit();
    }

    // ---------- shop ----------

    public void OPEN_SHOP()
    {
        string today = SaveDates.Today();
        SHOW_FREE_TILE(today == Save.GetString("FREE_MONEY_SHOP"), SHOPFREE_MONEY, SHOPFREE_MONEY_LOADING);
        SHOW_FREE_TILE(today == Save.GetString("FREE_DETAIL_SHOP"), SHOPFREE_DETAIL, SHOPFREE_DETAIL_LOADING);

        TIRE_SMOKE_3D.SetActive(false);
        SHOP_CURRENT_MONEY_TXT.Text = NUMBER(Save.GetInt("PLAYER_MONEY"));
        SHOP_CURRENT_GEAR_TXT.Text = NUMBER(Save.GetInt("PLAYER_GEAR"));
        SHOP_CURRENT_SEED_TXT.Text = NUMBER(Save.GetInt("PLAYER_SEED"));
        SHOW_LEVEL(SHOP_CURRENT_LEVEL_TXT, SHOP_CURRENT_XP_IMG, Save.GetInt("PLAYER_LEVEL"));

        PLAY(CLICK_SND, MAINCAMERA, VOLUME_QUIET);
        SELECT_COINS();
        MAINMENU_UI.SetActive(false);
        SHOPMENU_UI.SetActive(true);
        SWITCH_CAMERA(MAINCAMERA, SHOPCAMERA);
    }

    private void SHOW_FREE_TILE(bool takenToday, GameObject tile, GameObject loading)
    {
        tile.SetActive(false);
        loading.SetActive(!takenToday && !BONUS_LOAD_UI.ActiveSelf);
    }

    public void CLOSE_SHOP()
    {
        PLAY(BACK_SND, MAINCAMERA, VOLUME_QUIET);
        TIRE_SMOKE_3D.SetActive(true);
        MAINMENU_UI.SetActive(true);
        SHOPMENU_UI.SetActive(false);
        SWITCH_CAMERA(SHOPCAMERA, MAINCAMERA);
    }

    public void SELECT_COINS() => SELECT_TAB(SHOP_COIN_BUTTON, SHOP_MONEY_MENU, SHOP_GEAR_BUTTON, SHOP_GEAR_MENU);

    public void SELECT_GEARS() => SELECT_TAB(SHOP_GEAR_BUTTON, SHOP_GEAR_MENU, SHOP_COIN_BUTTON, SHOP_MONEY_MENU);

    private void SELECT_TAB(GameObject onTab, GameObject onPage, GameObject offTab, GameObject offPage)
    {
        if (onTab.GetComponent<UiImage>() is { } a) a.Sprite = SHOP_AVAILIBLE;
        if (offTab.GetComponent<UiImage>() is { } b) b.Sprite = SHOP_NOT_AVAILIBLE;
        onPage.SetActive(true);
        offPage.SetActive(false);
    }

    // ---------- upgrades, tuning, farm ----------

    public void OPEN_UPGRADE() => OPEN_CAR_SCREEN(5, UPGRADEMENU_UI);

    public void OPEN_TUNING() => OPEN_CAR_SCREEN(6, TUNINGMENU_UI);

    private void OPEN_CAR_SCREEN(int tutorial, GameObject screen)
    {
        PLAY(CLICK_SND, GARAGECAMERA, VOLUME);
        TUTORIAL_ONCE(tutorial);
        TIRE_SMOKE_3D.SetActive(false);
        if (!CURRENT_CAR_OBJ) return;
        GARAGEMENU_UI.SetActive(false);
        screen.SetActive(true);
    }

    public void CLOSE_UPGRADE() => CLOSE_CAR_SCREEN(UPGRADEMENU_UI);

    public void CLOSE_TUNING() => CLOSE_CAR_SCREEN(TUNINGMENU_UI);

    private void CLOSE_CAR_SCREEN(GameObject screen)
    {
        PLAY(BACK_SND, MAINCAMERA, VOLUME);
        TIRE_SMOKE_3D.SetActive(true);
        BUYCAR_BUTTON.SetActive(false);
        SELECT_BUTTON.SetActive(false);
        CURRENT_CAR.SetActive(false);
        screen.SetActive(false);
        OPEN_GARAGE();
    }

    public void OPEN_FERM()
    {
        if (Save.GetInt("CAR1") != 1)
        {
            FARM_NO_AVAILBE.SetActive(true);
            return;
        }
        PLAY(CLICK_SND, FARMCAMERA, VOLUME_QUIET);
        TUTORIAL_ONCE(7);
        TIRE_SMOKE_3D.SetActive(false);
        SWITCH_CAMERA(MAINCAMERA, FARMCAMERA);
        MAINMENU_UI.SetActive(false);
        FARMMENU_UI.SetActive(true);
    }

    public void CLOSE_NO_FARM()
    {
        PLAY(CLICK_SND, MAINCAMERA, VOLUME_QUIET);
        FARM_NO_AVAILBE.SetActive(false);
    }

    public void CLOSE_FERM()
    {
        PLAY(BACK_SND, MAINCAMERA, VOLUME_QUIET);
        TIRE_SMOKE_3D.SetActive(true);
        GameObject.DestroyWithTag("SEED");
        SWITCH_CAMERA(FARMCAMERA, MAINCAMERA);
        MAINMENU_UI.SetActive(true);
        FARMMENU_UI.SetActive(false);
        BLOOM_REFRESH();
    }

    // ---------- drivers ----------

    public void OPEN_DRIVER()
    {
        TIRE_SMOKE_3D.SetActive(false);
        PLAY(CLICK_SND, DRIVERCAMERA, VOLUME_QUIET);
        LOAD_BALANCE(CURRENT_LV_TXT2, CURRENT_XP_IMG2);
        CURRENT_MONEY_TXT3.Text = NUMBER(CURRENT_MONEY);
        SWITCH_CAMERA(MAINCAMERA, DRIVERCAMERA);
        MENU_CAR.SetActive(false);
        MAINMENU_UI.SetActive(false);
        DRIVERMENU_UI.SetActive(true);
    }

    public void CLOSE_DRIVER()
    {
        TIRE_SMOKE_3D.SetActive(true);
        if (GameObject.Find("UPGRADE_FX3(Clone)") is { } fx) GameObject.Destroy(fx);
        PLAY(BACK_SND, MAINCAMERA, VOLUME_QUIET);
        SWITCH_CAMERA(DRIVERCAMERA, MAINCAMERA);
        DRIVERMENU_UI.SetActive(false);
        MAINMENU_UI.SetActive(true);
        BLOOM_REFRESH();
        MENU_CAR.SetActive(true);
        GameObject.DestroyWithTag("CHARACTER");
        PLACE_FIGURE(FIGURE_MENU_POSITION);
    }

    // ---------- mini-game ----------

    public void OPEN_TARSK()
    {
        PLAY(CLICK_SND, GAMECAMERA, VOLUME);
        BIRD_UI.SetActive(true);
        BIRD_RECORD.Text = NUMBER(Save.GetInt("BEST_SCORE"));
    }

    public void CLOSE_TARSK()
    {
        PLAY(CLICK_SND, GAMECAMERA, VOLUME);
        BIRD_UI.SetActive(false);
    }

    public void LOAD_TARSK()
    {
        PLAY(CLICK_SND, GAMECAMERA, VOLUME);
        BIRD_UI.SetActive(false);
        MENU_SCENES.LOAD(GameScenes.MINIGAME);
    }

    // ---------- rating prompt, store pages, games service ----------

    public void ACCEPT_RATE()
    {
        PLAY(CLICK_SND, GAMECAMERA, VOLUME);
        RATE_GAME_UI.SetActive(false);
        Platform.StorePages.Open(GAME_STORE_URL);
        Save.SetInt("RATE_GAME", 4);
    }

    public void CLOSE_RATE()
    {
        PLAY(CLICK_SND, GAMECAMERA, VOLUME);
        RATE_GAME_UI.SetActive(false);
        Save.SetInt("RATE_GAME", 4);
    }

    public void _NOADS()
    {
        PLAY(CLICK_SND, MAINCAMERA, VOLUME);
        Platform.StorePages.Open(NOADS_STORE_URL);
    }

    public void OPEN_ACHIV_MENU()
    {
        PLAY_ACTIVE(CLICK_SND, VOLUME_ONLINE);
        if (!CONNECT_GPG) Platform.Games.SignIn(static _ => { });
        ACHIV_MENU.SetActive(true);
    }

    public void CLOSE_ACHIV_MENU()
    {
        PLAY_ACTIVE(BACK_SND, VOLUME_ONLINE);
        ACHIV_MENU.SetActive(false);
    }

    public void OPEN_ACHIV()
    {
        PLAY_ACTIVE(CLICK_SND, VOLUME_ONLINE);
        ACHIV_MENU.SetActive(false);
        Platform.Games.ShowAchievements();
    }

    public void OPEN_LEAD()
    {
        PLAY_ACTIVE(CLICK_SND, VOLUME_ONLINE);
        ACHIV_MENU.SetActive(false);
        Platform.Games.ShowLeaderboards();
    }

    public void ACHIV_GET() => GAME_REPORTS.ACHIEVE(GAME_REPORTS.MENU_BUTTON);
}
