
/*
 * Builds five parts of the menu in code and wires them to _manager in both directions: the buttons
 * call its methods, and the objects that change at run time are stored in its fields. The main
 * menu makes its screen directly on _canvas, the play page, map choice and school start from
 * TitledScreen and end with Back, and the loading screen gets a canvas of its own. Texts come from
 * MenuTexts tables, mostly under the same string that names the object, so renaming one means
 * renaming both. Loading has to run before LinkRaceEntries, which copies the two loading fields
 * set here.
 */
namespace ValleyDrive.Game;

// The main menu, the play page, the map choice, the driving school and the loading screen.
internal sealed partial class MenuSceneBuilder
{
    /// <summary>
    /// The screen is created active, so this page shows as built. Its parts are placed by hand
    /// against each other: the logo plate ends at 20 + 84 = 104 and the button column starts at
    /// 126.
    /// </summary>
    private void MainMenu()
    {
        var t = MenuTexts.Main;
        var screen = MenuUi.Screen(_canvas, "MAINMENU_UI", active: true);
        _manager.MAINMENU_UI = screen;
        var s = screen.Transform;

        var logo = MenuUi.Picture(s, "LOGO_PLATE", UiArt.Menu.Pill).Box(UiAnchor.TopLeft, 24, 20, 360, 84);
        MenuUi.Label(logo.Transform, "LOGO", t["LOGO"], 46, TextAlign.MiddleCenter, Palette.Menu.Gold);

        // The play button, and the screens' buttons in a column of their own under it.
        var column = UiFactory.Stack(s, "MAIN_BUTTONS", StackDirection.Down, 16).Box(UiAnchor.TopLeft, 24, 126, 0, 0);
        // The zero offsets are placeholders, as the stack positions its children; the width and
        // height are what count. The four buttons below sit in a nested stack so that they can be
        // 12 apart while the play button keeps 16.
        MenuUi.Button(column.Transform, "OPEN_GAMEMENU", t["OPEN_GAMEMENU"], _manager.OPEN_GAMEMENU, UiArt.Menu.ButtonGreen, 38).Box(UiAnchor.TopLeft, 0, 0, 320, 92);
        var screens = UiFactory.Stack(column.Transform, "SCREEN_BUTTONS", StackDirection.Down, 12);
        (string Op, Action Click, Image Sprite)[] rows =
        [
            ("OPEN_GARAGE", _manager.OPEN_GARAGE, UiArt.Menu.ButtonOrange),
            ("OPEN_DRIVER", _manager.OPEN_DRIVER, UiArt.Menu.ButtonBlue),
            ("OPEN_FERM", _manager.OPEN_FERM, UiArt.Menu.ButtonGreen),
            ("OPEN_SHOP", _manager.OPEN_SHOP, UiArt.Menu.ButtonBlue),
        ];
        // Op serves as object name and as text key, so a new row also needs an entry of that name
        // in MenuTexts.Main.
        for (int i = 0; i < rows.Length; i++)
            MenuUi.Button(screens.Transform, rows[i].Op, t[rows[i].Op], rows[i].Click, rows[i].Sprite, 28).Box(UiAnchor.TopLeft, 0, 0, 320, 64);

        // The daily bonus: its button shows the countdown while the next tile is not yet due.
        var bonus = MenuUi.Picture(s, "BONUS_CARD", UiArt.Menu.PanelDark).Box(UiAnchor.TopRight, 24, 20, 320, 136);
        MenuUi.Label(bonus.Transform, "BONUS_CAPTION", t["BONUS_CAPTION"], 24, TextAlign.MiddleCenter, Palette.Menu.Gold).Box(UiAnchor.Top, 0, 10, 300, 34);
        // The label is handed over as BONUS_TXT for text that changes, so the button is made with
        // translated: false and the caption is just its first content.
        var get = MenuUi.Button(bonus.Transform, "GET_BONUS", t["BONUS_CAPTION"], _manager.GET_BONUS, UiArt.Menu.ButtonOrange, 24, translated: false).Box(UiAnchor.Bottom, 0, 16, 280, 62);
        // The button spends time disabled while its countdown must still be read, hence a light,
        // nearly opaque tint (alpha 220 of 255).
        get.DisabledColor = new Color32(170, 170, 170, 220);
        var gift = MenuUi.Picture(get.Transform, "BONUS_ICON", UiArt.Menu.Coin).Box(UiAnchor.Left, 12, 0, 36, 36);
        // The icon lies on the button, so it is taken out of hit testing and leaves the pointer to
        // the button.
        gift.RaycastTarget = false;
        var bonusText = MenuUi.LabelOf(get);
        // The left inset clears the icon, which ends at 12 + 36 = 48, by 4 units.
        bonusText.Inset(52, 4, 10, 4);
        _manager.BONUS_BUTTON = get;
        _manager.BONUS_TXT = bonusText;

        // Placed just under the bonus card, which ends at 20 + 136 = 156, and hidden until it is
        // switched on. Changing the card's height means moving this too.
        _manager.BONUS_LOAD_UI = MenuUi.Badge(s, "BONUS_LOAD_UI", UiArt.Menu.Star, t["BONUS_LOAD_UI"], 17, Palette.Menu.Cream).Box(UiAnchor.TopRight, 24, 164, 320, 52).Hidden();

        var bottom = UiFactory.Stack(s, "MAIN_SMALL_BUTTONS", StackDirection.Right, 12).Box(UiAnchor.BottomRight, 24, 24, 0, 0);
        (string Op, Action Click, Image Sprite, bool Online)[] small =
        [
            ("OPEN_ACHIV_MENU", _manager.OPEN_ACHIV_MENU, UiArt.Menu.ButtonDark, true),
            ("ACHIV_GET", _manager.ACHIV_GET, UiArt.Menu.ButtonDark, false),
            ("_NOADS", _manager._NOADS, UiArt.Menu.ButtonDark, true),
            ("OPEN_OPTIONS", _manager.OPEN_OPTIONS, UiArt.Menu.ButtonDark, false),
            ("OPEN_QUIT", _manager.OPEN_QUIT, UiArt.Menu.ButtonRed, false),
        ];
        for (int i = 0; i < small.Length; i++)
        {
            // Five buttons of 160 with gaps of 12 make a row 848 wide, which grows leftwards from
            // the corner with each row added.
            var b = MenuUi.Button(bottom.Transform, small[i].Op, t[small[i].Op], small[i].Click, small[i].Sprite, 20).Box(UiAnchor.BottomRight, 0, 0, 160, 56);
            // Rows marked Online, here OPEN_ACHIV_MENU and _NOADS, also carry the check component,
            // set up as on the rating dialog's accept button.
            if (small[i].Online) b.GameObject.AddComponent<INTERNTER_CHECK>().IS_BUTTON = true;
        }
        MenuTicker.Build(s);
    }

    private void PlayPage()
    {
        var t = MenuTexts.PlayPage;
        // The root goes straight into the manager through an out argument, which C# allows for a
        // field but not for a property, so GAMEMENU_UI has to stay a field. What is returned is
        // the transform to build the content under.
        var s = TitledScreen("GAMEMENU_UI", t["TITLE"], out _manager.GAMEMENU_UI);
        (_manager.GAME_CURRENT_LEVEL_TXT, _manager.GAME_CURRENT_XP_IMG) = LevelPill(s, "GAME_CURRENT_LEVEL_TXT", "GAME_CURRENT_XP_IMG");
        _manager.GAME_CURRENT_GEAR_TXT = BalancePill(s, "GAME_CURRENT_GEAR_TXT", UiArt.Menu.Gear);
        _manager.GAME_CURRENT_MONEY_TXT = BalancePill(s, "GAME_CURRENT_MONEY_TXT", UiArt.Menu.Coin);

        (string Op, Action Click, Image Picture)[] tiles =
        [
            ("OPEN_SELECTLOCATION", _manager.OPEN_SELECTLOCATION, UiArt.Menu.FarmPicture),
            ("OPEN_RACESMENU", _manager.OPEN_RACESMENU, UiArt.Menu.CityPicture),
            ("OPEN_SCHOOL", _manager.OPEN_SCHOOL, UiArt.Menu.CoursePicture(1)),
            ("OPEN_TARGETSMENU", _manager.OPEN_TARGETSMENU, UiArt.Menu.Star),
            ("OPEN_TARSK", _manager.OPEN_TARSK, UiArt.Menu.BirdPicture),
        ];
        // Five tiles of 220 with gaps of 20 come to 1180 units, centred on the screen.
        var row = UiFactory.Stack(s, "PLAY_TILES", StackDirection.Right, 20, StackAlign.Center).Box(UiAnchor.Center, 0, 10, 0, 0);
        for (int i = 0; i < tiles.Length; i++)
        {
            var (op, click, picture) = tiles[i];
            var tile = MenuUi.Button(row.Transform, op, t[op], click, UiArt.Menu.Card, 26).Box(UiAnchor.Left, 0, 0, 220, 320);
            // Moves the button's own label from its default place to 70 units above the tile's
            // bottom edge, between the picture and the line of small text.
            MenuUi.LabelOf(tile).Box(UiAnchor.Bottom, 0, 70, 210, 40);
            // A square picture gets 120 units of height and any other 110, which suits a 16:9
            // picture: 196 * 9 / 16 is about 110. With the aspect preserved, a square one is drawn
            // 120 by 120 in the middle.
            var pic = MenuUi.Picture(tile.Transform, op + "_PICTURE", picture).Box(UiAnchor.Top, 0, 16, 196, picture.Width == picture.Height ? 120 : 110);
            pic.PreserveAspect = true;
            pic.RaycastTarget = false;
            // Each tile needs a second text under its Op plus "_SUB". It fills 18 to 68 above the
            // bottom edge, just below the label that starts at 70.
            MenuUi.Label(tile.Transform, op + "_SUB", t[op + "_SUB"], 17, TextAlign.UpperCenter, Palette.TextSoft).Box(UiAnchor.Bottom, 0, 18, 200, 50);
        }
        Back(s, "CLOSE_GAMEMENU", _manager.CLOSE_GAMEMENU);
    }

    private void MapChoice()
    {
        var t = MenuTexts.Maps;
        var s = TitledScreen("STARTMENU_UI", t["TITLE"], out _manager.STARTMENU_UI);

        var frame = CardWithArrows(s, "MAP_CARD", ("PREV_LOC", _manager.PREV_LOC), ("NEXT_LOC", _manager.NEXT_LOC));
        _manager.FARM_LOC = MapCard(frame.Transform, "FARM_LOC", UiArt.Menu.FarmPicture, t["FARM_NAME"], t["FARM_ABOUT"]);
        _manager.CITY_LOC = MapCard(frame.Transform, "CITY_LOC", UiArt.Menu.CityPicture, t["CITY_NAME"], t["CITY_ABOUT"]);
        // Both cards fill the same frame, so one at a time may be active; the farm is the one
        // shown first.
        _manager.CITY_LOC.SetActive(false);

        // The cover is a child of the frame, not of the city card, so hiding that card does not
        // hide it and it has to be switched separately. It is made after both cards so that it
        // lies over them.
        var locked = UiFactory.Panel(frame.Transform, "CITYLOCKED_UI", new Color32(8, 10, 16, 175));
        locked.Inset(4, 4, 4, 4);
        // The icon, 110 high around -30, ends at 25 and the text, 60 high around 70, begins at 40,
        // so they do not touch.
        MenuUi.Picture(locked.Transform, "LOCK", UiArt.Menu.Lock).Box(UiAnchor.Center, 0, -30, 110, 110);
        MenuUi.Label(locked.Transform, "TEXT", t["CITYLOCKED_UI"], 26, TextAlign.MiddleCenter, Palette.Menu.Gold).Box(UiAnchor.Center, 0, 70, 520, 60);
        locked.GameObject.SetActive(false);
        _manager.CITYLOCKED_UI = locked.GameObject;

        var start = MenuUi.Button(s, "PLAY_BUTTON", t["PLAY_BUTTON"], _manager.PLAY_BUTTON, UiArt.Menu.ButtonGreen, 32).Box(UiAnchor.Bottom, 0, 24, 300, 74);
        // White leaves the picture's colours alone when the button is disabled. The look for each
        // state comes from the two sprites stored below.
        start.DisabledColor = Color32.White;
        _manager.START_BUTTON = start;
        _manager.START_BUTTON_ON = UiArt.Menu.ButtonGreen;
        _manager.START_BUTTON_OFF = UiArt.Menu.ButtonGrey;
        Back(s, "CLOSE_SELECTLOCATION", _manager.CLOSE_SELECTLOCATION);
    }

    /// <summary>
    /// Returns the card's root, which is what gets switched on and off; the picture and both texts
    /// follow as its children. Their object names are prefixed with the card's name.
    /// </summary>
    private static GameObject MapCard(Transform frame, string name, Image picture, Bilingual title, Bilingual about)
    {
        var card = Group(frame, name);
        card.GetComponent<RectTransform>()!.Fill();
        var pic = MenuUi.Picture(card.Transform, name + "_PICTURE", picture).Box(UiAnchor.Top, 0, 20, 560, 315);
        pic.RaycastTarget = false;
        MenuUi.Label(card.Transform, name + "_NAME", title, 34, TextAlign.MiddleCenter, Palette.Menu.Gold).Box(UiAnchor.Bottom, 0, 38, 560, 44);
        MenuUi.Label(card.Transform, name + "_ABOUT", about, 20, TextAlign.MiddleCenter, Palette.TextSoft).Box(UiAnchor.Bottom, 0, 10, 560, 30);
        return card;
    }

    private void School()
    {
        var t = MenuTexts.School;
        var s = TitledScreen("SCHOOL_MENU", t["TITLE"], out _manager.SCHOOL_MENU);
        var frame = CardWithArrows(s, "SCHOOL_CARD", ("PREV_SCHOOL", _manager.PREV_SCHOOL), ("NEXT_SCHOOL", _manager.NEXT_SCHOOL));

        (string Card, string Prefix)[] courses = [("SCHOOL_TAXI", "TAXI"), ("SCHOOL_MEDIC", "MED"), ("SCHOOL_COP", "COP")];
        var cards = new GameObject[3];
        // One row per course and one column per state: 0 not available, 1 complete, 2 available, 3
        // in progress. The assignments after the loop read it by these numbers, so reordering the
        // states means changing both places.
        var states = new GameObject[3, 4];
        // The array index counts from 0 while the pictures and the numbered text keys count from
        // 1: the taxi course, i = 0, uses CoursePicture(1), FEE_1 and NO_AVAIBLE_1.
        for (int i = 0; i < 3; i++)
        {
            var card = Group(frame.Transform, courses[i].Card);
            card.GetComponent<RectTransform>()!.Fill();
            var pic = MenuUi.Picture(card.Transform, "PICTURE", UiArt.Menu.CoursePicture(i + 1)).Box(UiAnchor.Top, 0, 20, 480, 270);
            pic.RaycastTarget = false;
            MenuUi.Label(card.Transform, "TITLE", t[courses[i].Card], 32, TextAlign.MiddleCenter, Palette.Menu.Gold).Box(UiAnchor.Bottom, 0, 80, 560, 40);
            MenuUi.Label(card.Transform, "FEE", t["FEE_" + (i + 1)], 20, TextAlign.MiddleCenter, Palette.TextSoft).Box(UiAnchor.Bottom, 0, 50, 560, 30);
            string p = courses[i].Prefix;
            // The two covers are made after the picture, title and fee, so that they lie over
            // them.
            states[i, 0] = Cover(card.Transform, p + "_NO_AVAIBLE", t["NO_AVAIBLE_" + (i + 1)], UiArt.Menu.Lock, new Color32(8, 10, 16, 190));
            states[i, 1] = Cover(card.Transform, p + "_COMPLETE", t["COMPLETE"], UiArt.Menu.Check, new Color32(10, 40, 16, 170));
            // Of the four states this one starts visible. It shares its place with the progress
            // line below, so showing both would print one over the other.
            states[i, 2] = Line(card.Transform, p + "_AVAIBLE", t["AVAIBLE"], Palette.Menu.Cream, visible: true);
            states[i, 3] = Line(card.Transform, p + "_PROGRESS", t["PROGRESS"], Palette.Menu.Gold, visible: false);
            cards[i] = card;
            // The cards share one frame, so just the first stays active.
            if (i > 0) card.SetActive(false);
        }
        (_manager.SCHOOL_TAXI, _manager.SCHOOL_MEDIC, _manager.SCHOOL_COP) = (cards[0], cards[1], cards[2]);
        (_manager.TAXI_NO_AVAIBLE, _manager.TAXI_COMPLETE, _manager.TAXI_AVAIBLE, _manager.TAXI_PROGRESS) = (states[0, 0], states[0, 1], states[0, 2], states[0, 3]);
        (_manager.MED_NO_AVAIBLE, _manager.MED_COMPLETE, _manager.MED_AVAIBLE, _manager.MED_PROGRESS) = (states[1, 0], states[1, 1], states[1, 2], states[1, 3]);
        (_manager.COP_NO_AVAIBLE, _manager.COP_COMPLETE, _manager.COP_AVAIBLE, _manager.COP_PROGRESS) = (states[2, 0], states[2, 1], states[2, 2], states[2, 3]);

        // The label becomes SCHOOL_TEXT for the manager to rewrite, so this pair is starting text
        // and is not tied to the text table.
        var start = MenuUi.Button(s, "PLAY_SCHOOL", ("Select", "ВЫбрать"), _manager.PLAY_SCHOOL, UiArt.Menu.ButtonGreen, 32, translated: false).Box(UiAnchor.Bottom, 0, 24, 300, 74);
        start.DisabledColor = Color32.White;
        var label = MenuUi.LabelOf(start);
        _manager.SELECT_SCHOOL_BUTTON = start;
        _manager.SCHOOL_TEXT = label;
        Back(s, "CLOSE_SCHOOL", _manager.CLOSE_SCHOOL);
    }

    /// <summary>A state of a course card that covers it, with an icon.</summary>
    private static GameObject Cover(Transform card, string name, Bilingual text, Image icon, Color32 cover)
    {
        // Inset by 4 on each side, so a rim of the card stays visible around the cover. It is
        // returned hidden, for the caller to store.
        var panel = UiFactory.Panel(card, name, cover);
        panel.Inset(4, 4, 4, 4);
        MenuUi.Picture(panel.Transform, "ICON", icon).Box(UiAnchor.Center, 0, -40, 96, 96);
        MenuUi.Label(panel.Transform, "TEXT", text, 26, TextAlign.MiddleCenter, Palette.Menu.Gold).Box(UiAnchor.Center, 0, 50, 520, 60);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>A state of a course card shown as a line under its fee.</summary>
    private static GameObject Line(Transform card, string name, Bilingual text, Color32 colour, bool visible)
    {
        // The line ends at 18 + 30 = 48 above the bottom edge, 2 units below the fee, which starts
        // at 50.
        var line = MenuUi.Label(card, name, text, 20, TextAlign.MiddleCenter, colour).Box(UiAnchor.Bottom, 0, 18, 560, 30);
        line.GameObject.SetActive(visible);
        return line.GameObject;
    }

    private void Loading()
    {
        // A separate canvas with its own sort order lets this screen lie over canvases of lower
        // order, whichever menu page is open.
        var canvas = UiFactory.Canvas("LOADING_CANVAS", sortOrder: 20);
        canvas.ScaleMode = CanvasScaleMode.MatchHeight;
        var back = UiFactory.Panel(canvas.Transform, "LOADING_BACK", new Color32(10, 14, 22));
        // A load that names its place's picture shows it; any other shows one of the maps'.
        var pic = MenuUi.Picture(back.Transform, "LOADING_PICTURE", UiArt.Menu.FarmPicture).Box(UiAnchor.Center, 0, -40, 800, 450);
        pic.PreserveAspect = true;
        pic.GameObject.AddComponent<LOGO_>().IMG = [UiArt.Menu.LoadingPicture(0), UiArt.Menu.LoadingPicture(1)];
        canvas.GameObject.AddComponent<LoadingScreen>().Picture = pic;
        MenuUi.Label(back.Transform, "LOADING_TITLE", MenuTexts.Loading["TITLE"], 30, TextAlign.MiddleCenter, Palette.TextSoft).Box(UiAnchor.Bottom, 0, 118, 800, 40);
        _manager.LOADING_LOCATION = MenuUi.Value(back.Transform, "LOADING_LOCATION", "", 44, TextAlign.MiddleCenter, Palette.Menu.Gold).Box(UiAnchor.Top, 0, 16, 900, 60);
        var tip = MenuUi.Value(back.Transform, "SOVET", "", 22, TextAlign.MiddleCenter, Palette.Menu.Cream).Box(UiAnchor.Bottom, 0, 40, 1000, 60);
        var sovet = tip.GameObject.AddComponent<SOVET>();
        // Both lists are taken from the same Tips in the same order, so an index means the same
        // tip in either language.
        sovet.SOVETS_ENG = [.. MenuTexts.Tips.Select(t => t.En)];
        sovet.SOVETS_RUS = [.. MenuTexts.Tips.Select(t => t.Ru)];
        // Built ahead and kept inactive, so starting a load only has to switch it on. The race
        // entries receive this same object later.
        canvas.GameObject.SetActive(false);
        _manager.LOADING_CANVAS = canvas.GameObject;
    }
}
