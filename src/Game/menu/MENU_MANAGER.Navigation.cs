/*
 * Carries the player between the menu's screens: play page, map choice, driving school, shop,
 * farm, drivers and the smaller prompts. A typical handler plays a click on the camera in use,
 * fills the labels from the save, then turns one screen's object off and the next one's on.
 * SwitchCamera joins in only where the two screens have different cameras, while Swap serves pairs
 * that share one. Little is remembered between presses: the chosen map and course are read back
 * from whichever card is active, so the cards must be set before a method that depends on them
 * runs. Closing a screen has to undo what opening it hid, such as the tire smoke or the menu car.
 */
using System.Numerics;

namespace ValleyDrive.Game;

// The menu's screens and how the buttons move between them. Every switch from one camera to another
// clears from half black through the two cameras' faders.
public sealed partial class MENU_MANAGER
{
    public const float VolumeNormal = 0.7f, VolumeQuiet = 0.5f, VolumeOnline = 1f;

    /// <summary>Where the driver figure stands in the main menu after the driver screen closes.</summary>
    public static readonly Vector3 FigureMenuPosition = new(201.23f, 30.45f, 263.23f);

    /// <summary>
    /// PLAY_BUTTON stores one of these in LOADING_LEVEL. MapName treats a value other than FarmMap
    /// as the city.
    /// </summary>
    public const int FarmMap = 0, CityMap = 1;

    /// <summary>The player level from which the city can be started.</summary>
    public const int CityLevel = 10;

    /// <summary>A driving-school course: its card, keys, fee and the four state objects of its card.</summary>
    public sealed record Course(
        int Number, GameObject Card, string CarKey, string LicenceKey, string FeeKey, int Fee,
        Bilingual Continue, GameObject NotAvailable, GameObject Complete, GameObject Available, GameObject InProgress);

    /// <summary>Taxi, ambulance, police, as the cards follow each other.</summary>
    public IReadOnlyList<Course> Courses =>
    [
        new(1, SCHOOL_TAXI, "CAR1", "TAXI_LICENSE", "TAXI_LICENSE_START", 500, ("continue", "Продолжить"), TAXI_NO_AVAIBLE, TAXI_COMPLETE, TAXI_AVAIBLE, TAXI_PROGRESS),
        new(2, SCHOOL_MEDIC, "CAR3", "MEDIC_LICENSE", "MEDIC_LICENSE_START", 2500, ("continue", "ПРОДОЛЖИТЬ"), MED_NO_AVAIBLE, MED_COMPLETE, MED_AVAIBLE, MED_PROGRESS),
        new(3, SCHOOL_COP, "CAR5", "COP_LICENSE", "COP_LICENSE_START", 5000, ("continue", "ПРОДОЛЖИТЬ"), COP_NO_AVAIBLE, COP_COMPLETE, COP_AVAIBLE, COP_PROGRESS),
    ];

    // ---------- helpers ----------

    /// <summary>Hands the picture from one camera to another through their faders.</summary>
    private static void SwitchCamera(GameObject from, GameObject to)
    {
        // Both faders are optional: a camera without one still switches, only without its fade.
        // Each fader is reset before its state is set, so the new fade does not start from what an
        // earlier one left.
        var a = from.GetComponent<ScreenFader>();
        var b = to.GetComponent<ScreenFader>();
        a?.reset();
        b?.reset();
        if (a is not null) a.fadeState = FadeState.Out;
        if (b is not null) b.fadeState = FadeState.Out;
        // The old camera goes off before the new one comes on, so the two are not both active
        // during the handover.
        from.SetActive(false);
        to.SetActive(true);
    }

    private void BloomRefresh()
    {
        // Bloom is switched off and on again on the main camera after a screen returns to it, and
        // only when the save has BLOOMFX at exactly 1. Without this test the second call would
        // turn bloom on for a player who has it off.
        if (Save.GetInt("BLOOMFX") != 1) return;
        SetBloom(MAINCAMERA, false);
        SetBloom(MAINCAMERA, true);
    }

    /// <summary>A menu tutorial panel, shown the first time only.</summary>
    private void TutorialOnce(int n)
    {
        // The number gives both key and panel: 4 reads TUTORIAL_4 and shows TUTORIAL4. The flag is
        // saved as soon as the panel is shown, not when it is closed, so leaving early does not
        // bring it back.
        string key = "TUTORIAL_" + Figures.Number(n);
        if (Save.GetInt(key) != 0) return;
        var panel = n switch { 2 => TUTORIAL2, 3 => TUTORIAL3, 4 => TUTORIAL4, 5 => Tutorial5, 6 => Tutorial6, 7 => TUTORIAL7, _ => TUTORIAL };
        panel.SetActive(true);
        Save.SetInt(key, 1);
    }

    /// <summary>A level label and its bar, from the saved level and progress.</summary>
    private static void ShowLevel(UiText label, UiImage bar, int level)
    {
        label.Text = Figures.Level(level);
        // The saved progress goes straight into the fill amount, so it has to be kept as a
        // fraction of the bar and not as points.
        bar.FillAmount = Save.GetFloat("PLAYER_LEVEL_PROGRESS");
    }

    /// <summary>The money and the level as the garage and driver screens keep them while open.</summary>
    private void LoadBalance(UiText level, UiImage bar)
    {
        // Refreshes the manager's copies and draws the level, but leaves the money label to the
        // caller, since the two screens use different labels. It must run before CURRENT_MONEY is
        // printed or compared with a price.
        CURRENT_MONEY = Save.GetInt("PLAYER_MONEY");
        PLAYER_LEVEL = Save.GetInt("PLAYER_LEVEL");
        ShowLevel(level, bar, PLAYER_LEVEL);
    }

    /// <summary>
    /// Shared by the map's start button and the school's select button. Both the press state and
    /// the sprite change together; a button without an image still gets its press state.
    /// </summary>
    private static void SetStartButton(UiButton button, Image on, Image off, bool enabled)
    {
        button.Interactable = enabled;
        if (button.GetComponent<UiImage>() is { } img) img.Sprite = enabled ? on : off;
    }

    // ---------- play page ----------

    public void OPEN_GAMEMENU()
    {
        // The play page asks for the first car in particular: owning only other cars does not open
        // it. The early return leaves the main menu and its camera as they are, with the notice on
        // top.
        if (Save.GetInt("CAR1") != 1)
        {
            BUY_CAR_BEFORE.SetActive(true);
            return;
        }
        TutorialOnce(4);
        GAME_CURRENT_MONEY_TXT.Text = Figures.Number(Save.GetInt("PLAYER_MONEY"));
        GAME_CURRENT_GEAR_TXT.Text = Figures.Number(Save.GetInt("PLAYER_GEAR"));
        ShowLevel(GAME_CURRENT_LEVEL_TXT, GAME_CURRENT_XP_IMG, Save.GetInt("PLAYER_LEVEL"));
        SwitchCamera(MAINCAMERA, GAMECAMERA);
        Play(CLICK_SND, GAMECAMERA, VolumeNormal);
        MAINMENU_UI.SetActive(false);
        GAMEMENU_UI.SetActive(true);
    }

    public void CLOSE_BEFORE()
    {
        Play(CLICK_SND, GAMECAMERA, VolumeNormal);
        BUY_CAR_BEFORE.SetActive(false);
    }

    public void CLOSE_GAMEMENU()
    {
        Play(CLICK_SND, MAINCAMERA, VolumeNormal);
        SwitchCamera(GAMECAMERA, MAINCAMERA);
        MAINMENU_UI.SetActive(true);
        GAMEMENU_UI.SetActive(false);
        BloomRefresh();
    }

    // ---------- map choice ----------

    public void OPEN_SELECTLOCATION()
    {
        Play(CLICK_SND, GAMECAMERA, VolumeNormal);
        GAMEMENU_UI.SetActive(false);
        STARTMENU_UI.SetActive(true);
        // Each visit starts on the farm card, with the lock hidden and the button enabled,
        // whatever card the last visit ended on. PLAY_BUTTON depends on exactly one card being
        // active here.
        CITYLOCKED_UI.SetActive(false);
        FARM_LOC.SetActive(true);
        CITY_LOC.SetActive(false);
        SetStartButton(START_BUTTON, START_BUTTON_ON, START_BUTTON_OFF, true);
    }

    public void CLOSE_SELECTLOCATION()
    {
        Play(BACK_SND, GAMECAMERA, VolumeNormal);
        GAMEMENU_UI.SetActive(true);
        STARTMENU_UI.SetActive(false);
    }

    public void NEXT_LOC()
    {
        Play(NEXT_SND, GAMECAMERA, VolumeNormal);
        FARM_LOC.SetActive(false);
        CITY_LOC.SetActive(true);
        // The city opens at CityLevel itself: level 9 shows the lock and disables the button,
        // level 10 enables it. This is where the level rule is kept, as PLAY_BUTTON reads only the
        // active card.
        bool open = PLAYER_LEVEL >= CityLevel;
        SetStartButton(START_BUTTON, START_BUTTON_ON, START_BUTTON_OFF, open);
        CITYLOCKED_UI.SetActive(!open);
    }

    public void PREV_LOC()
    {
        Play(NEXT_SND, GAMECAMERA, VolumeNormal);
        FARM_LOC.SetActive(true);
        CITY_LOC.SetActive(false);
        SetStartButton(START_BUTTON, START_BUTTON_ON, START_BUTTON_OFF, true);
        // The city's lock belongs to the city card; left on, it would cover the open farm card.
        CITYLOCKED_UI.SetActive(false);
    }

    public void PLAY_BUTTON()
    {
        Play(CLICK_SND, GAMECAMERA, VolumeNormal);
        // The map is whichever card is showing: the farm if its card is active, otherwise the
        // city.
        LOADING_LEVEL = FARM_LOC.ActiveSelf ? FarmMap : CityMap;
        LOADING_LOCATION.Text = MapName(LOADING_LEVEL);
        LOADING_CANVAS.SetActive(true);
        // The canvas is shown first and its LoadingScreen may be absent; then the picture is
        // skipped and the load is started with a null screen.
        var screen = LOADING_CANVAS.GetComponent<LoadingScreen>();
        screen?.ShowPicture(UiArt.Menu.LoadingPicture(LOADING_LEVEL));
        // A load that does not start returns false. The canvas is taken down again, or it would
        // cover the menu with nothing to end it.
        if (!MenuScenes.Load(GameScenes.Map, screen)) LOADING_CANVAS.SetActive(false);
    }

    /// <summary>The map's name on the loading screen, as the player knows it.</summary>
    public static string MapName(int map) => map == FarmMap
        ? FarmMapName.Now
        : CityMapName.Now;

    private static readonly Bilingual FarmMapName = ("Zezud Uredudi", "Зеленые долины"), CityMapName = ("ZizOdar town", "Vizodiv uziz");

    // ---------- driving school ----------

    public void OPEN_SCHOOL()
    {
        Play(CLICK_SND, GAMECAMERA, VolumeNormal);
        GAMEMENU_UI.SetActive(false);
        SCHOOL_MENU.SetActive(true);
        // The taxi card is made the only active one before CourseCheck, which finds its course by
        // looking at the active card.
        SCHOOL_TAXI.SetActive(true);
        SCHOOL_MEDIC.SetActive(false);
        SCHOOL_COP.SetActive(false);
        CourseCheck();
    }

    public void CLOSE_SCHOOL()
    {
        Play(BACK_SND, GAMECAMERA, VolumeNormal);
        SCHOOL_MENU.SetActive(false);
        GAMEMENU_UI.SetActive(true);
    }

    public void NEXT_SCHOOL()
    {
        Play(NEXT_SND, GAMECAMERA, VolumeNormal);
        // The cards stop at the ends instead of wrapping as the garage's cars do: from police,
        // index 2, the sum is 3 and is cut back to 2.
        ShowCourse(Math.Min(ShownCourseIndex() + 1, 2));
        CourseCheck();
    }

    public void PREV_SCHOOL()
    {
        Play(NEXT_SND, GAMECAMERA, VolumeNormal);
        // From taxi, index 0, the difference is -1 and is raised to 0, so the taxi card stays.
        ShowCourse(Math.Max(ShownCourseIndex() - 1, 0));
        CourseCheck();
    }

    /// <summary>
    /// The index is worked out from the cards, with the last one tested first. If no card is active
    /// it gives 0, the taxi course.
    /// </summary>
    private int ShownCourseIndex() => SCHOOL_COP.ActiveSelf ? 2 : SCHOOL_MEDIC.ActiveSelf ? 1 : 0;

    private void ShowCourse(int index)
    {
        // Courses builds a new list at each read, so it is read once here and not at each turn of
        // the loop.
        var courses = Courses;
        for (int i = 0; i < courses.Count; i++) courses[i].Card.SetActive(i == index);
    }

    /// <summary>Shows the shown course's state and whether it can be started.</summary>
    public void CourseCheck()
    {
        // The course's state is settled in a fixed order: car missing, licence held, fee paid,
        // then open for a first start. The first two return with the button disabled, so a
        // finished course cannot be started again from here.
        var c = Courses[ShownCourseIndex()];
        string select = SelectCourse.Now;
        if (Save.GetInt(c.CarKey) != 1)
        {
            c.NotAvailable.SetActive(true);
            SCHOOL_TEXT.Text = select;
            SetSchoolButton(false);
            return;
        }
        c.NotAvailable.SetActive(false);
        if (Save.GetInt(c.LicenceKey) != 0)
        {
            SCHOOL_TEXT.Text = select;
            c.Complete.SetActive(true);
            SetSchoolButton(false);
            return;
        }
        c.Complete.SetActive(false);
        c.Available.SetActive(true);
        // This sets the button for a first start, where the money must cover the fee: for police,
        // 5000 is enough and 4999 is not. The branch below overrides it when the fee is already
        // paid.
        SetSchoolButton(Save.GetInt("PLAYER_MONEY") >= c.Fee);
        // A course paid for but not finished can be continued whatever the player's money is now,
        // hence the button is enabled without a price check.
        if (Save.GetInt(c.FeeKey) == 1)
        {
            SCHOOL_TEXT.Text = c.Continue.Now;
            c.InProgress.SetActive(true);
            c.Available.SetActive(false);
            SetSchoolButton(true);
        }
        else
        {
            SCHOOL_TEXT.Text = select;
            c.InProgress.SetActive(false);
        }
    }

    /// <summary>
    /// The school button reuses the map's two start sprites. Its text is a separate object, so it
    /// is dimmed to half here to match.
    /// </summary>
    private void SetSchoolButton(bool enabled)
    {
        SetStartButton(SELECT_SCHOOL_BUTTON, START_BUTTON_ON, START_BUTTON_OFF, enabled);
        SCHOOL_TEXT.Color = Color32.White.WithAlpha(enabled ? 1f : 0.5f);
    }

    public void PLAY_SCHOOL()
    {
        Play(CLICK_SND, GAMECAMERA, VolumeNormal);
        var c = Courses[ShownCourseIndex()];
        // The school scene gets the course's number, 1 to 3, not its card index, 0 to 2.
        SELECT_SCHOOL_ = c.Number;
        // The fee is taken on the first start only. With 3000 and the medic's fee of 2500, 500 is
        // left, and later starts find the flag at 1 and take nothing. CourseCheck enables the
        // button for an unpaid course only when the money covers the fee, which keeps this
        // subtraction from going below zero.
        if (Save.GetInt(c.FeeKey) == 0)
        {
            // The paid flag first: a crash before the money is taken lets the course start free
            // once, rather than make the player pay a second time.
            Save.SetInt(c.FeeKey, 1);
            Save.SetInt("PLAYER_MONEY", Save.GetInt("PLAYER_MONEY") - c.Fee);
        }
        MenuScenes.Load(GameScenes.School);
    }

    // ---------- lists, options and quit ----------

    public void OPEN_TARGETSMENU() => Swap(CLICK_SND, GAMECAMERA, GAMEMENU_UI, TARGETS_UI);
    public void CLOSE_TARGETSMENU() => Swap(BACK_SND, GAMECAMERA, TARGETS_UI, GAMEMENU_UI);
    public void OPEN_RACESMENU() => Swap(CLICK_SND, GAMECAMERA, GAMEMENU_UI, RACEMENU_UI);
    public void CLOSE_RACESMENU() => Swap(BACK_SND, GAMECAMERA, RACEMENU_UI, GAMEMENU_UI);
    public void OPEN_OPTIONS() => Swap(CLICK_SND, MAINCAMERA, MAINMENU_UI, OPTIONS_MENU);
    public void CLOSE_OPTIONS() => Swap(BACK_SND, MAINCAMERA, OPTIONS_MENU, MAINMENU_UI);

    /// <summary>
    /// For two screens under the same camera, so no fade is involved. The sound must be given a
    /// camera that is active on both sides of the swap.
    /// </summary>
    private static void Swap(AudioClip sound, GameObject camera, GameObject off, GameObject on)
    {
        Play(sound, camera, VolumeNormal);
        off.SetActive(false);
        on.SetActive(true);
    }

    public void OPEN_QUIT()
    {
        Play(CLICK_SND, MAINCAMERA, VolumeNormal);
        // The prompt lies over the main menu, which stays on underneath, so cancelling only has to
        // hide the prompt.
        QUIT_MENU.SetActive(true);
    }

    public void CANCEL_QUIT()
    {
        Play(BACK_SND, MAINCAMERA, VolumeNormal);
        QUIT_MENU.SetActive(false);
    }

    public void ACCEPT_QUIT()
    {
        Play(CLICK_SND, MAINCAMERA, VolumeNormal);
        Application.Quit();
    }

    // ---------- shop ----------

    public void OPEN_SHOP()
    {
        // A gift counts as taken today when the saved text equals today's exactly. A player who
        // has not claimed it, or claimed it on another day, gets false. The date is read once, so
        // both cards are judged by the same day.
        string today = SaveDates.Today();
        FreeMoneyCard.Show(today == Save.GetString("FREE_MONEY_SHOP"), BONUS_LOAD_UI.ActiveSelf);
        FreeDetailCard.Show(today == Save.GetString("FREE_DETAIL_SHOP"), BONUS_LOAD_UI.ActiveSelf);

        TIRE_SMOKE_3D.SetActive(false);
        SHOP_CURRENT_MONEY_TXT.Text = Figures.Number(Save.GetInt("PLAYER_MONEY"));
        SHOP_CURRENT_GEAR_TXT.Text = Figures.Number(Save.GetInt("PLAYER_GEAR"));
        SHOP_CURRENT_SEED_TXT.Text = Figures.Number(Save.GetInt("PLAYER_SEED"));
        ShowLevel(SHOP_CURRENT_LEVEL_TXT, SHOP_CURRENT_XP_IMG, Save.GetInt("PLAYER_LEVEL"));

        Play(CLICK_SND, MAINCAMERA, VolumeQuiet);
        // Puts the shop back on its coin page at each opening, even if the gear page was showing
        // when it closed.
        SELECT_COINS();
        MAINMENU_UI.SetActive(false);
        SHOPMENU_UI.SetActive(true);
        SwitchCamera(MAINCAMERA, SHOPCAMERA);
    }

    public void CLOSE_SHOP()
    {
        Play(BACK_SND, MAINCAMERA, VolumeQuiet);
        TIRE_SMOKE_3D.SetActive(true);
        MAINMENU_UI.SetActive(true);
        SHOPMENU_UI.SetActive(false);
        SwitchCamera(SHOPCAMERA, MAINCAMERA);
    }

    public void SELECT_COINS() => SelectTab(SHOP_COIN_BUTTON, SHOP_MONEY_MENU, SHOP_GEAR_BUTTON, SHOP_GEAR_MENU);

    public void SELECT_GEARS() => SelectTab(SHOP_GEAR_BUTTON, SHOP_GEAR_MENU, SHOP_COIN_BUTTON, SHOP_MONEY_MENU);

    /// <summary>
    /// The two tabs pass the same four objects in opposite order, so one call lights a tab, dims
    /// the other and swaps their pages together.
    /// </summary>
    private void SelectTab(GameObject onTab, GameObject onPage, GameObject offTab, GameObject offPage)
    {
        if (onTab.GetComponent<UiImage>() is { } a) a.Sprite = SHOP_AVAILIBLE;
        if (offTab.GetComponent<UiImage>() is { } b) b.Sprite = SHOP_NOT_AVAILIBLE;
        onPage.SetActive(true);
        offPage.SetActive(false);
    }

    // ---------- upgrades, tuning, farm ----------

    public void OPEN_UPGRADE() => OpenCarScreen(5, UPGRADEMENU_UI);

    public void OPEN_TUNING() => OpenCarScreen(6, TUNINGMENU_UI);

    private void OpenCarScreen(int tutorial, GameObject screen)
    {
        Play(CLICK_SND, GARAGECAMERA, VolumeNormal);
        TutorialOnce(tutorial);
        TIRE_SMOKE_3D.SetActive(false);
        // SPAWN_CAR clears CURRENT_CAR_OBJ while it changes cars, for about half a second. A press
        // in that gap keeps the garage page up, since the next screen would have no car to work
        // on.
        if (!CURRENT_CAR_OBJ) return;
        GARAGEMENU_UI.SetActive(false);
        screen.SetActive(true);
    }

    public void CLOSE_UPGRADE() => CloseCarScreen(UPGRADEMENU_UI);

    public void CLOSE_TUNING() => CloseCarScreen(TUNINGMENU_UI);

    private void CloseCarScreen(GameObject screen)
    {
        Play(BACK_SND, MAINCAMERA, VolumeNormal);
        TIRE_SMOKE_3D.SetActive(true);
        // The buttons belonging to the last car are hidden before the garage returns; SPAWN_CAR
        // brings up the right one after its wait.
        BUYCAR_BUTTON.SetActive(false);
        SELECT_BUTTON.SetActive(false);
        CURRENT_CAR.SetActive(false);
        screen.SetActive(false);
        // Reopening the garage in full reloads money and ownership and spawns a car anew. It takes
        // the index from the saved SELECT_CAR, so the player comes back to the driven car, even
        // after browsing to another.
        OPEN_GARAGE();
    }

    public void OPEN_FERM()
    {
        // The farm needs the same first car as the play page. The return comes before the tutorial
        // step, so panel 7 is not used up by a refused visit.
        if (Save.GetInt("CAR1") != 1)
        {
            FARM_NO_AVAILBE.SetActive(true);
            return;
        }
        Play(CLICK_SND, FARMCAMERA, VolumeQuiet);
        TutorialOnce(7);
        TIRE_SMOKE_3D.SetActive(false);
        SwitchCamera(MAINCAMERA, FARMCAMERA);
        MAINMENU_UI.SetActive(false);
        FARMMENU_UI.SetActive(true);
    }

    public void CLOSE_NO_FARM()
    {
        Play(CLICK_SND, MAINCAMERA, VolumeQuiet);
        FARM_NO_AVAILBE.SetActive(false);
    }

    public void CLOSE_FERM()
    {
        Play(BACK_SND, MAINCAMERA, VolumeQuiet);
        TIRE_SMOKE_3D.SetActive(true);
        // Objects tagged SEED are cleared on the way out, so they do not build up or stay in the
        // scene behind the main menu.
        GameObject.DestroyWithTag("SEED");
        SwitchCamera(FARMCAMERA, MAINCAMERA);
        MAINMENU_UI.SetActive(true);
        FARMMENU_UI.SetActive(false);
        BloomRefresh();
    }

    // ---------- drivers ----------

    public void OPEN_DRIVER()
    {
        TIRE_SMOKE_3D.SetActive(false);
        Play(CLICK_SND, DRIVERCAMERA, VolumeQuiet);
        // Must come before the money label below, which prints the CURRENT_MONEY loaded here.
        LoadBalance(CURRENT_LV_TXT2, CURRENT_XP_IMG2);
        CURRENT_MONEY_TXT3.Text = Figures.Number(CURRENT_MONEY);
        SwitchCamera(MAINCAMERA, DRIVERCAMERA);
        MENU_CAR.SetActive(false);
        MAINMENU_UI.SetActive(false);
        DRIVERMENU_UI.SetActive(true);
    }

    public void CLOSE_DRIVER()
    {
        TIRE_SMOKE_3D.SetActive(true);
        // The effect is looked up by the name of its copy, so renaming its prefab would leave a
        // running effect behind when the screen closes. Finding none is normal and does nothing.
        if (GameObject.Find("UPGRADE_FX3(Clone)") is { } fx) GameObject.Destroy(fx);
        Play(BACK_SND, MAINCAMERA, VolumeQuiet);
        SwitchCamera(DRIVERCAMERA, MAINCAMERA);
        DRIVERMENU_UI.SetActive(false);
        MAINMENU_UI.SetActive(true);
        BloomRefresh();
        MENU_CAR.SetActive(true);
        // The figures shown for browsing are cleared by tag before PlaceFigure runs. In the other
        // order the sweep could take the figure just placed in the menu.
        GameObject.DestroyWithTag("CHARACTER");
        PlaceFigure(FigureMenuPosition);
    }

    // ---------- mini-game ----------

    public void OPEN_TARSK()
    {
        Play(CLICK_SND, GAMECAMERA, VolumeNormal);
        // Opens over the play page without hiding it, so closing it needs no other screen to be
        // restored.
        BIRD_UI.SetActive(true);
        BIRD_RECORD.Text = Figures.Number(Save.GetInt("BEST_SCORE"));
    }

    public void CLOSE_TARSK()
    {
        Play(CLICK_SND, GAMECAMERA, VolumeNormal);
        BIRD_UI.SetActive(false);
    }

    public void LOAD_TARSK()
    {
        Play(CLICK_SND, GAMECAMERA, VolumeNormal);
        BIRD_UI.SetActive(false);
        MenuScenes.Load(GameScenes.Minigame);
    }

    // ---------- rating prompt, store pages, games service ----------

    public void ACCEPT_RATE()
    {
        Play(CLICK_SND, GAMECAMERA, VolumeNormal);
        RATE_GAME_UI.SetActive(false);
        OpenPage(GameStoreUrl);
        // Accepting and closing both save 4, so the save does not tell the two answers apart. It
        // is written whether or not the store page opened.
        Save.SetInt("RATE_GAME", 4);
    }

    public void CLOSE_RATE()
    {
        Play(CLICK_SND, GAMECAMERA, VolumeNormal);
        RATE_GAME_UI.SetActive(false);
        Save.SetInt("RATE_GAME", 4);
    }

    public void _NOADS()
    {
        Play(CLICK_SND, MAINCAMERA, VolumeNormal);
        OpenPage(NoAdsStoreUrl);
    }

    /// <summary>Opens a page of the store or the game's site; where the device has no opener for it, the menu says so.</summary>
    internal void OpenPage(string url)
    {
        if (!Platform.StorePages.Open(url)) Notice.Show(MenuNotice.PageNotOpened);
    }

    public void OPEN_ACHIV_MENU()
    {
        PlayActive(CLICK_SND, VolumeOnline);
        // Sign-in is asked for only while CONNECT_GPG is false, and its result is ignored here.
        // The menu opens at once without waiting for an answer.
        if (!CONNECT_GPG) Platform.Games.SignIn(static _ => { });
        ACHIV_MENU.SetActive(true);
    }

    public void CLOSE_ACHIV_MENU()
    {
        PlayActive(BACK_SND, VolumeOnline);
        ACHIV_MENU.SetActive(false);
    }

    public void OPEN_ACHIV()
    {
        PlayActive(CLICK_SND, VolumeOnline);
        ACHIV_MENU.SetActive(false);
        Platform.Games.ShowAchievements();
    }

    public void OPEN_LEAD()
    {
        PlayActive(CLICK_SND, VolumeOnline);
        ACHIV_MENU.SetActive(false);
        Platform.Games.ShowLeaderboards();
    }

    public void ACHIV_GET()
    {
        // No flag is kept here, so each press reports the achievement and shows the notice again.
        GameReports.Achieve(GameReports.MenuButton);
        Notice.Show(FanBadge);
    }

    private static readonly Bilingual SelectCourse = ("Select", "ВЫбрать");

    public static readonly Bilingual FanBadge = ("Fan badge received: see it among the achievements", "Значок фаната получен: он среди достижений");
}
