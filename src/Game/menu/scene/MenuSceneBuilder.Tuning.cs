/*
 * Builds the tuning screen and wires it to the TUNING_MENU component placed on its root. Tuning
 * lays out the header, the tiles of the main page and seven pages: four come from KitPage and
 * three from a method of their own. All seven start from TuningPage, and the three with a price
 * end with ApplyRow. Clicks and value changes go straight to the menu's methods, while the menu
 * receives the pages, buttons and texts through its fields. Ui calls Tuning after World, which
 * supplies the garage camera, and after Upgrade, with which it shares the sparkle effect.
 */
namespace ValleyDrive.Game;

// The garage's tuning screen: the page tiles on the left of the main page; a page's controls on a card
// on the right, the way back at the bottom left.
internal sealed partial class MenuSceneBuilder
{
    /// <summary>A tuning page's card on the right.</summary>
    private const float CardRight = 24, CardTop = 100, CardWidth = 250;

    /// <summary>
    /// Needs _canvas to be set, since TitledScreen hangs the screen on it. The component is added
    /// before any page is built, because the pages bind its methods as click handlers.
    /// </summary>
    private void Tuning()
    {
        var t = MenuTexts.Tuning;
        var s = TitledScreen("TUNINGMENU_UI", t["TITLE"], out _manager.TUNINGMENU_UI);
        var menu = _manager.TUNINGMENU_UI.AddComponent<TUNING_MENU>();
        (menu.CURRENT_LEVEL_TXT, menu.CURRENT_IMG_FILL) = LevelPill(s, "CURRENT_LEVEL_TXT", "CURRENT_IMG_FILL");
        // The pills stack from the corner leftwards in the order of these calls, so the money
        // stands to the left of the level.
        menu.CURRENT_MONEY_TXT = BalancePill(s, "CURRENT_MONEY_TXT", UiArt.Menu.Coin);

        menu.MAIN_UI = MenuUi.Screen(s, "MAIN_UI", active: true);
        (string Name, Action Click, Image Icon)[] tiles =
        [
            ("TO_BACK", menu.TO_BACK, UiArt.Garage.RearBumper), ("TO_FRONT", menu.TO_FRONT, UiArt.Garage.FrontBumper),
            ("TO_MIDDLE", menu.TO_MIDDLE, UiArt.Garage.SideSkirts), ("TO_WHEELS", menu.TO_WHEELS, UiArt.Garage.Rim),
            ("TO_CAMBER", menu.TO_CAMBER, UiArt.Garage.Camber), ("TO_COLORS", menu.TO_COLORS, UiArt.Garage.Underglow),
            ("TO_PLATE", menu.TO_PLATE, UiArt.Garage.Plate),
        ];
        // A tile's name is both its object's name and the key of its text in MenuTexts.Tuning; a
        // name without a text there throws while the scene is being built. Row i sits at 100 + i *
        // 74, so the seventh tile starts at 544.
        for (int i = 0; i < tiles.Length; i++) Tile(menu.MAIN_UI.Transform, tiles[i].Name, t[tiles[i].Name], tiles[i].Icon, tiles[i].Click, i);
        Back(menu.MAIN_UI.Transform, "CLOSE_TUNING", _manager.CLOSE_TUNING);

        (menu.BACK_MENU, menu.BACK_BUTTONS) = KitPage(menu, s, "BACK_MENU", t["TO_BACK"], TuningVariants.Page.Back, UiArt.Garage.RearBumper, menu.CHANGE_BACK);
        (menu.FRONT_MENU, menu.FRONT_BUTTONS) = KitPage(menu, s, "FRONT_MENU", t["TO_FRONT"], TuningVariants.Page.Front, UiArt.Garage.FrontBumper, menu.CHANGE_FRONT);
        (menu.MIDDLE_MENU, menu.MIDDLE_BUTTONS) = KitPage(menu, s, "MIDDLE_MENU", t["TO_MIDDLE"], TuningVariants.Page.Middle, UiArt.Garage.SideSkirts, menu.CHANGE_MIDDLE);
        (menu.WHEELS_MENU, menu.WHEELS_BUTTONS) = KitPage(menu, s, "WHEELS_MENU", t["TO_WHEELS"], TuningVariants.Page.Wheels, UiArt.Garage.Rim, menu.CHANGE_WHEELS);
        // KitPage hands back its page and buttons for the menu's fields; these three methods set
        // the fields themselves, as each has controls of its own kind.
        CamberPage(menu, s, t);
        ColoursPage(menu, s, t);
        PlatePage(menu, s, t);

        (menu.BUTTON_ON, menu.BUTTON_OFF) = (UiArt.Menu.ButtonGreen, UiArt.Menu.ButtonGrey);
        // The mat stands in the 3D set and not under this screen, so hiding the screen does not
        // hide it.
        menu.TO_COLOR_OBJ = ColourMat();
        menu.GARAGE_CAMERA = _manager.GARAGECAMERA;
        menu.BUY_FX = GarageFx();
        menu.UI_CLICK = SynthSounds.Click;
        menu.BACK_CLICK = SynthSounds.Back;
        menu.CHANGE_SND = GarageSounds.Change;
        menu.VOICE_ = VoiceLines.WithPrefix("tuning_");
    }

    /// <summary>A page of the tuning screen: its card on the right with its name at the top, and the way back.</summary>
    private static (GameObject Page, Transform Card) TuningPage(TUNING_MENU menu, Transform s, string name, Bilingual title, float height)
    {
        var page = MenuUi.Screen(s, name);
        var card = MenuUi.Picture(page.Transform, "CARD", UiArt.Menu.PanelDark).Box(UiAnchor.TopRight, CardRight, CardTop, CardWidth, height);
        MenuUi.Label(card.Transform, "PAGE_TITLE", title, 26, TextAlign.MiddleCenter, Palette.Menu.Gold).Box(UiAnchor.Top, 0, 10, CardWidth - 20, 40);
        MenuUi.Button(page.Transform, "BACK_TO_MAIN", MenuTexts.Tuning["BACK_TO_MAIN"], menu.BACK_TO_MAIN, UiArt.Menu.ButtonDark, 26).Box(UiAnchor.BottomLeft, 24, 24, 200, 60).Escapes();
        return (page, card.Transform);
    }

    /// <summary>A free page: one button per car whose part it fits, named by the operation and the car's index.</summary>
    private static (GameObject, GameObject[]) KitPage(TUNING_MENU menu, Transform s, string name, Bilingual title, TuningVariants.Page kind, Image icon, Action<int> change)
    {
        // Taken as an array because the count is needed before the rows exist: it sets the card's
        // height. A row takes 56 plus a gap of 8, so three cars give 76 + 3 * 64 + 40 = 308, with
        // the rows ending at 58 + 184 = 242, clear of the note at the bottom.
        var indices = TuningVariants.Buttons(kind).ToArray();
        var (page, card) = TuningPage(menu, s, name, title, 76 + indices.Length * 64 + 40);
        var buttons = new GameObject[indices.Length];
        var rows = UiFactory.Stack(card, "KIT_ROWS", StackDirection.Down, 8, StackAlign.Center).Box(UiAnchor.Top, 0, 58, 0, 0);
        for (int i = 0; i < indices.Length; i++)
        {
            // Two numbers run side by side: i is the place in the column and in the returned
            // array, index is the car's place in the catalogue. With indices 2 and 5, buttons[1]
            // belongs to car 5.
            int index = indices[i];
            var car = CarCatalog.Get(index);
            var b = MenuUi.Button(rows.Transform, TuningVariants.Operation(kind) + "_" + index, car.Name, null, UiArt.Menu.ButtonDark, 22)
                .Box(UiAnchor.Top, 0, 0, CardWidth - 32, 56);
            // The click is null above and added here, since the handler shared by the rows needs
            // the car's index as its argument.
            b.AddClick(change, index);
            b.DisabledColor = Color32.White;
            // Exactly one of the four flags is true for the kinds Tuning passes in. Another kind
            // would leave them all false, so a new kit page needs a flag here as well.
            var item = b.GameObject.AddComponent<TUNING_ITEM_CHECK>();
            (item.IS_BACK, item.IS_FRONT, item.IS_MIDDLE, item.IS_WHEELS) =
                (kind == TuningVariants.Page.Back, kind == TuningVariants.Page.Front, kind == TuningVariants.Page.Middle, kind == TuningVariants.Page.Wheels);
            (item.INDEX, item.INDEX2) = (index, TuningVariants.Value(kind, index));
            item.BUTTON = b;
            // Keeps the text between the two pictures: the icon ends 10 + 44 = 54 from the left,
            // the lock 10 + 32 = 42 from the right.
            item.TXT = MenuUi.LabelOf(b).Inset(62, 4, 46, 4);
            item.TXT.Alignment = TextAlign.MiddleLeft;
            item.IMG = MenuUi.Picture(b.Transform, "IMG", icon).Box(UiAnchor.Left, 10, 0, 44, 44);
            item.IMG.RaycastTarget = false;
            var lockIcon = MenuUi.Picture(b.Transform, "LOCK", UiArt.Menu.Lock).Box(UiAnchor.Right, 10, 0, 32, 32);
            lockIcon.RaycastTarget = false;
            item.LOCK = lockIcon.GameObject;
            buttons[i] = b.GameObject;
        }
        MenuUi.Label(card, "FREE", MenuTexts.Tuning["KIT_FREE"], 16, TextAlign.MiddleCenter, Palette.TextSoft).Box(UiAnchor.Bottom, 0, 8, CardWidth - 20, 30);
        return (page, buttons);
    }

    /// <summary>A price with its coin, over the apply button named after the save it makes.</summary>
    private static UiButton ApplyRow(Transform card, int price, string save, Action click)
    {
        // Placed from the card's bottom, so the same row fits cards of different heights: the
        // button takes 18 to 82, the price 90 to 130.
        MenuUi.Picture(card, "PRICE_ICON", UiArt.Menu.Coin).Box(UiAnchor.Bottom, -40, 92, 36, 36);
        MenuUi.Value(card, "PRICE", Figures.Number(price), 28, TextAlign.MiddleLeft, Palette.Menu.Gold).Box(UiAnchor.Bottom, 40, 90, 110, 40);
        var b = MenuUi.Button(card, save, MenuTexts.Tuning["APPLY"], click, UiArt.Menu.ButtonGrey, 28).Box(UiAnchor.Bottom, 0, 18, CardWidth - 40, 64);
        b.DisabledColor = Color32.White;
        // Starts grey and not clickable, so nothing can be applied until the menu, which is handed
        // the button, turns it on.
        b.Interactable = false;
        return b;
    }

    private static void CamberPage(TUNING_MENU menu, Transform s, IReadOnlyDictionary<string, Bilingual> t)
    {
        var (page, card) = TuningPage(menu, s, "CAMBER_MENU", t["TO_CAMBER"], 330);
        MenuUi.Picture(card, "ICON", UiArt.Garage.Camber).Box(UiAnchor.Top, -70, 62, 70, 70);
        menu.CAMBER_TXT = MenuUi.Value(card, "CAMBER_TXT", "0 %", 40, TextAlign.MiddleLeft, Palette.Menu.Cream).Box(UiAnchor.Top, 40, 66, 130, 60);
        var slider = UiFactory.Slider(card, "CAMBER_SLIDER", 0, TUNING_MENU.CamberMax).Box(UiAnchor.Top, 0, 150, CardWidth - 40, 44);
        // The event's value is dropped, as CHANGE_CAMBER takes no argument; the menu's way to it
        // is the CAMBER_SLIDER field set next.
        slider.OnValueChanged.Add(_ => menu.CHANGE_CAMBER());
        menu.CAMBER_SLIDER = slider;
        menu.APPLY_CAMBER = ApplyRow(card, TUNING_MENU.CamberPrice, "SAVE_CAMBER", menu.SAVE_CAMBER);
        menu.CAMBER_MENU = page;
    }

    private static void ColoursPage(TUNING_MENU menu, Transform s, IReadOnlyDictionary<string, Bilingual> t)
    {
        var (page, card) = TuningPage(menu, s, "COLORS_MENU", t["TO_COLORS"], 360);
        // Matched by position to Underglow.Colours: colour i gets handler i. Adding or moving a
        // colour there needs the same change here, and a ninth colour would run past the end of
        // this array and throw.
        Action[] set = [menu.SET_WHITE, menu.SET_GREEN, menu.SET_YELLOW, menu.SET_RED, menu.SET_ORANGE, menu.SET_BLUE, menu.SET_PINK, menu.SET_OFF];
        var colours = Underglow.Colours;
        for (int i = 0; i < colours.Count; i++)
        {
            var c = colours[i];
            bool off = c.Number == Underglow.Off;
            // Four buttons to a row, 56 apart across and 68 down. For i = 7 that is column 3 of
            // row 1: x = 17 + 3 * 56 = 185, y = 62 + 68 = 130.
            var b = MenuUi.IconButton(card, c.Button, off ? UiArt.Menu.Cross : UiArt.Garage.Swatch, set[i]).Box(UiAnchor.TopLeft, 17 + i % 4 * 56, 62 + i / 4 * 68, 50, 50);
            // The button's picture is in its child named "Text", so the tint goes there; the cross
            // keeps its own colours.
            if (!off) b.Transform.Find("Text")!.GameObject.GetComponent<UiImage>()!.Color = c.Preview;
        }
        // Set by hand under the eighth button, whose lower edge is at 130 + 50 = 180, so the off
        // choice has to stay in eighth place.
        MenuUi.Label(card, "OFF_TEXT", t["COLOR_OFF"], 16, TextAlign.MiddleCenter, Palette.TextSoft).Box(UiAnchor.TopLeft, 185, 178, 50, 22);
        menu.APPLY_COLOR = ApplyRow(card, Underglow.Price, "SAVE_COLOR_", menu.SAVE_COLOR_);
        menu.COLORS_MENU = page;
    }

    private static void PlatePage(TUNING_MENU menu, Transform s, IReadOnlyDictionary<string, Bilingual> t)
    {
        var (page, card) = TuningPage(menu, s, "PLATE_MENU", t["TO_PLATE"], 330);
        MenuUi.Picture(card, "ICON", UiArt.Garage.Plate).Box(UiAnchor.Top, 0, 52, 64, 64);
        // The limit comes from PlateText.MaxLength, but the hint below states 10 in a fixed text,
        // so a new limit means editing PLATE_HINT too.
        var input = UiFactory.InputField(card, "INPUT", "", PlateText.MaxLength, 30).Box(UiAnchor.Top, 0, 122, CardWidth - 40, 56);
        input.TextComponent!.Alignment = TextAlign.MiddleCenter;
        input.OnValueChanged.Add(_ => menu.CHANGE_PLATE());
        menu.INPUT = input;
        MenuUi.Label(card, "HINT", t["PLATE_HINT"], 16, TextAlign.MiddleCenter, Palette.TextSoft).Box(UiAnchor.Top, 0, 180, CardWidth - 20, 24);
        menu.APPLY_NAME = ApplyRow(card, TUNING_MENU.PlatePrice, "SAVE_PLATE", menu.SAVE_PLATE);
        menu.PLATE_MENU = page;
    }

    /// <summary>A dark mat over the turntable while the colour page is open, so that the underglow shows.</summary>
    private static GameObject ColourMat()
    {
        var mat = new GameObject("TO_COLOR_OBJ");
        // The lift of 0.004 is half the mat's thickness of 0.008, so a mesh centred on its origin
        // rests on the turntable's top.
        mat.Transform.Position = MenuWorld.Turntable with { Y = MenuWorld.TurntableTop + 0.004f };
        var r = mat.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Cylinder(3.05f, 0.008f, 40, new Color32(14, 16, 22));
        r.CastShadows = false;
        mat.SetActive(false);
        return mat;
    }
}
