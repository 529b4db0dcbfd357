using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// Builds the menu scene: the 3D set, the templates, the manager and every panel, and hands the
/// manager the objects it works with. The screens are built hidden; the manager's start shows the
/// main menu.
/// </summary>
internal sealed partial class MenuSceneBuilder
{
    /// <summary>Where the manager's object stands; copies it makes take its rotation.</summary>
    public static readonly Vector3 ManagerPosition = new(203.32f, MenuWorld.Floor, 261.44f);

    private readonly MENU_MANAGER _manager;
    private Transform _canvas = null!;

    private MenuSceneBuilder(MENU_MANAGER manager) => _manager = manager;

    public static MENU_MANAGER Build()
    {
        // The manager's object comes first, so that its scene-load step (the interface language)
        // runs before the labels show their texts.
        var go = new GameObject("MENU_MANAGER");
        go.Transform.Position = ManagerPosition;
        var music = go.AddComponent<AudioSource>();
        music.Clip = RadioMusic.Playlist(RadioMusic.Electro)[0];
        music.Loop = true;
        music.PlayOnEnable = true;
        var manager = go.AddComponent<MENU_MANAGER>();

        var b = new MenuSceneBuilder(manager);
        b.World();
        b.Templates();
        b.Sounds();
        b.Ui();
        return manager;
    }

    private void World()
    {
        var w = MenuWorld.Build();
        _manager.MAINCAMERA = w.MainCamera;
        _manager.GAMECAMERA = w.GameCamera;
        _manager.GARAGECAMERA = w.GarageCamera;
        _manager.DRIVERCAMERA = w.DriverCamera;
        _manager.FARMCAMERA = w.FarmCamera;
        _manager.SHOPCAMERA = w.ShopCamera;
        _manager.TIRE_SMOKE_3D = w.TireSmoke3D;
        _manager.BUY_FX = w.BuyFx;
        _manager.SKY_DAY = RenderSettings.Skybox;
    }

    private void Templates()
    {
        _manager.GARAGE_CARS = [.. Enumerable.Range(0, CarCatalog.Count).Select(ShowroomCarTemplates.Build)];
        _manager.CHARACTERS = DriverFigures.BuildAll();
        _manager.EFFECT_SPAWN = MenuWorld.Burst("EFFECT_SPAWN", new Color32(190, 230, 255), 70, 5f, 0.16f, 1.1f, 0.2f);
        _manager.BUY_FX2 = MenuWorld.Burst("BUY_FX2", new Color32(255, 210, 80), 140, 8f, 0.14f, 2.2f, 0.6f);
        _manager.MENU_CAR = ShowroomCarTemplates.DisplayCar(0, MenuWorld.Turntable, 205f);
    }

    private void Sounds()
    {
        _manager.CLICK_SND = SynthSounds.Click;
        _manager.BACK_SND = SynthSounds.Back;
        _manager.NEXT_SND = SynthSounds.Next;
        _manager.MONEY_SND = SynthSounds.CoinSteps[0];
        _manager.CARCHANGE_SND = SynthSounds.NitroWhoosh;
        _manager.BUY_CAR_SND = SynthSounds.LevelUp;
        _manager.CAR_SND = SynthSounds.Horn;
        _manager.VOICE_WELCOME = VoiceLines.Welcome;
        _manager.BUY_CAR_VOICE = VoiceLines.Load("menu_buy_car");
        _manager.VOICE_BONUS = VoiceLines.Load("menu_bonus");
    }

    private void Ui()
    {
        var canvas = UiFactory.Canvas("MENU_CANVAS");
        canvas.ScaleMode = CanvasScaleMode.MatchHeight;
        _canvas = canvas.Transform;
        canvas.GameObject.AddComponent<GamesScreens>();

        MainMenu();
        PlayPage();
        MapChoice();
        School();
        Garage();
        Upgrade();
        Tuning();
        Shop();
        Bonus();
        PlainScreens();
        DriverScreen();
        FarmScreen();
        TargetsScreen();
        Overlays();
        Tutorials();
        Consent();
        LanguagePanel();
        Loading();
        NoticeLine();
        LinkRaceEntries();
        _manager.OPTIONS_MENU.GetComponent<OPTIONS_MANAGER>()!.LOADING_SCREEN = _manager.LOADING_CANVAS;
    }

    /// <summary>The menu's short notice, over everything, taking no clicks.</summary>
    private void NoticeLine()
    {
        var pill = MenuUi.Picture(_canvas, "MENU_NOTICE", UiArt.Menu.Pill).Box(UiAnchor.Bottom, 0, 110, 760, 56);
        pill.RaycastTarget = false;
        var text = MenuUi.Value(pill.Transform, "TEXT", "", 22, TextAlign.MiddleCenter, Palette.Menu.Cream);
        text.Inset(20, 0, 20, 0);
        _manager.Notice = pill.GameObject.AddComponent<MenuNotice>();
        _manager.Notice.Text = text;
        pill.GameObject.SetActive(false);
    }

    // ---------- common pieces ----------

    /// <summary>A screen with its title; returns where its content goes.</summary>
    private Transform TitledScreen(string name, Bilingual title, out GameObject screen)
    {
        screen = MenuUi.Screen(_canvas, name);
        Title(screen.Transform, title);
        return screen.Transform;
    }

    /// <summary>A card in the middle with an arrow on each side and the start button under it (map choice, school).</summary>
    private static UiImage CardWithArrows(Transform screen, string card, (string Name, Action Click) prev, (string Name, Action Click) next)
    {
        var frame = MenuUi.Picture(screen, card, UiArt.Menu.Card).Box(UiAnchor.Center, 0, -20, 600, 420);
        MenuUi.IconButton(screen, prev.Name, UiArt.Menu.ArrowLeft, prev.Click).Box(UiAnchor.Center, -370, -20, 84, 84);
        MenuUi.IconButton(screen, next.Name, UiArt.Menu.ArrowRight, next.Click).Box(UiAnchor.Center, 370, -20, 84, 84);
        return frame;
    }

    /// <summary>A question with two answers under it.</summary>
    private GameObject Ask(string name, float w, float h, Bilingual question, float size,
        (string Name, Bilingual Text, Action Click, Image Sprite) yes, (string Name, Bilingual Text, Action Click, Image Sprite) no, float inset = 40)
    {
        var dialog = MenuUi.Dialog(_canvas, name, w, h, out var panel);
        MenuUi.Label(dialog.Transform, "TEXT", question, size, TextAlign.MiddleCenter, Palette.Menu.Cream).Box(UiAnchor.Top, 0, 36, w - 40, h - 140);
        MenuUi.Button(dialog.Transform, yes.Name, yes.Text, yes.Click, yes.Sprite, 28).Box(UiAnchor.BottomLeft, inset, 32, 210, 64);
        MenuUi.Button(dialog.Transform, no.Name, no.Text, no.Click, no.Sprite, 28).Box(UiAnchor.BottomRight, inset, 32, 210, 64);
        return panel;
    }

    /// <summary>A screen's title in the top left corner, on a plate.</summary>
    private static UiText Title(Transform screen, Bilingual text)
    {
        var plate = MenuUi.Picture(screen, "TITLE_PLATE", UiArt.Menu.Pill).Box(UiAnchor.TopLeft, 24, 20, 330, 64);
        return MenuUi.Label(plate.Transform, "TITLE", text, 32, TextAlign.MiddleCenter, Palette.Menu.Gold);
    }

    /// <summary>The back button in the bottom left corner, named after the operation it calls.</summary>
    private static UiButton Back(Transform screen, string name, Action click) =>
        MenuUi.Button(screen, name, MenuTexts.ScreenTitles["BACK"], click, UiArt.Menu.ButtonDark, 26).Box(UiAnchor.BottomLeft, 24, 24, 200, 60).Escapes();

    /// <summary>The row along a screen's top right, from the corner leftwards: the level with its bar, then money, gears or seeds.</summary>
    private static Transform Pills(Transform screen) =>
        screen.Find("TOP_PILLS") ?? UiFactory.Stack(screen, "TOP_PILLS", StackDirection.Left, 12).Box(UiAnchor.TopRight, 24, 24, 0, 0).Transform;

    /// <summary>The level with its bar, next in the screen's row of pills.</summary>
    private static (UiText Level, UiImage Bar) LevelPill(Transform screen, string levelName, string barName)
    {
        var pill = MenuUi.Picture(Pills(screen), levelName + "_PILL", UiArt.Menu.Pill).Box(UiAnchor.TopRight, 0, 0, 220, 52);
        var star = MenuUi.Picture(pill.Transform, levelName + "_ICON", UiArt.Menu.Star).Box(UiAnchor.Left, 8, 0, 36, 36);
        _ = star;
        // The level over its bar, both centred in the room beside the star.
        var level = MenuUi.Value(pill.Transform, levelName, "0 lv", 22, TextAlign.MiddleCenter).Box(UiAnchor.TopLeft, 50, 4, 156, 24);
        var bar = MenuUi.Bar(pill.Transform, barName);
        bar.Transform.Parent!.GameObject.GetComponent<UiImage>()!.Box(UiAnchor.BottomLeft, 50, 8, 156, 14);
        return (level, bar);
    }

    /// <summary>
    /// A buy button under the shown car or driver that can look locked: its label beside a lock icon
    /// (hidden until the manager shows it), the grey picture drawn as it is when not interactable.
    /// </summary>
    private static (UiButton Button, UiText Label, GameObject Lock) BuyButton(Transform screen, string name, Bilingual label, Action click)
    {
        var buy = MenuUi.Button(screen, name, label, click, UiArt.Menu.ButtonGreen, 32).Box(UiAnchor.Bottom, 0, 24, 300, 76);
        buy.DisabledColor = Color32.White;
        var text = MenuUi.LabelOf(buy);
        text.Inset(56, 4, 10, 4);
        var lockIcon = MenuUi.Picture(buy.Transform, "ZAMOK_IMAGE", UiArt.Menu.Lock).Box(UiAnchor.Left, 16, 0, 40, 40);
        lockIcon.RaycastTarget = false;
        return (buy, text, lockIcon.Hidden());
    }

    /// <summary>A balance, next in the screen's row of pills.</summary>
    private static UiText BalancePill(Transform screen, string name, Image icon) =>
        MenuUi.Balance(Pills(screen), name, icon).Transform.Parent!.GameObject.GetComponent<UiImage>()!
            .Box(UiAnchor.TopRight, 0, 0, 170, 52).Transform.Find(name)!.GameObject.GetComponent<UiText>()!;

    private static GameObject Group(Transform parent, string name) => UiFactory.Element(parent, name);
}
