
/*
 * Builds the upgrade shop and fills the UPGRADE_MENU component that runs it. UpgradeParts.All
 * drives the work: Upgrade goes through it once for the tiles and once for the part pages, with
 * PartIcons running alongside by position. PartCard makes a single card that the parts share, and
 * it must come before the pages, whose stage plates take its price texts from the menu. Tile, the
 * tile sizes and GarageFx also serve the tuning screen, so a change to them shows on both.
 */
namespace ValleyDrive.Game;

// The garage's upgrade shop: the part tiles on the left of the main page; a part page's stages on the
// right with the part's card (what it does, the price, the buy button) on the left.
internal sealed partial class MenuSceneBuilder
{
    /// <summary>The tiles of the upgrade and tuning main pages, down the left side.</summary>
    private const float TileTop = 100, TileStep = 74, TileWidth = 330, TileHeight = 66;

    /// <summary>
    /// One icon per entry of UpgradeParts.All, in the same order. Swapping two parts there puts the
    /// wrong pictures on their tiles and stages, and an eighth part without an icon throws an index
    /// error while the menu is built.
    /// </summary>
    private static readonly Image[] PartIcons =
        [UiArt.Garage.Engine, UiArt.Garage.Tires, UiArt.Garage.Gearbox, UiArt.Garage.Brakes, UiArt.Garage.Nitro, UiArt.Garage.Suspension, UiArt.Garage.Weight];

    /// <summary>
    /// Runs after World, which has set the garage camera copied below. The out argument stores the
    /// screen's root in the manager, and the component is then added to that root.
    /// </summary>
    private void Upgrade()
    {
        var t = MenuTexts.Upgrade;
        var s = TitledScreen("UPGRADEMENU_UI", t["TITLE"], out _manager.UPGRADEMENU_UI);
        var menu = _manager.UPGRADEMENU_UI.AddComponent<UPGRADE_MENU>();
        (menu.CURRENT_LEVEL_TXT, menu.CURRENT_XP_IMG) = LevelPill(s, "CURRENT_LEVEL_TXT", "CURRENT_XP_IMG");
        menu.CURRENT_MONEY_TXT = BalancePill(s, "CURRENT_MONEY_TXT", UiArt.Menu.Coin);
        // Called last of the three pills, so the gears stand leftmost in a row that grows from the
        // corner to the left.
        menu.CURRENT_GEAR_TXT = BalancePill(s, "CURRENT_GEAR_TXT", UiArt.Menu.Gear);

        menu.MAIN_UI = MenuUi.Screen(s, "MAIN_UI", active: true);
        var parts = UpgradeParts.All;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            // Picks the menu method by the part's opener name; the cast on the first arm settles
            // the type as Action. A name not listed falls through to TO_WEIGHT, so a new part
            // needs an arm of its own.
            var opener = part.Opener switch
            {
                "TO_ENGINES" => (Action)menu.TO_ENGINES,
                "TO_TIRES" => menu.TO_TIRES,
                "TO_TRANS" => menu.TO_TRANS,
                "TO_BRAKES" => menu.TO_BRAKES,
                "TO_NITRO" => menu.TO_NITRO,
                "TO_SUSPENSION" => menu.TO_SUSPENSION,
                _ => menu.TO_WEIGHT,
            };
            Tile(menu.MAIN_UI.Transform, part.Opener, part.Title, PartIcons[i], opener, i);
        }
        // A sibling of MAIN_UI and not its child, so the tiles and the way out can be shown and
        // hidden separately.
        menu.BACK_UI = MenuUi.Screen(s, "BACK_UI", active: true);
        Back(menu.BACK_UI.Transform, "CLOSE_UPGRADE", _manager.CLOSE_UPGRADE);

        // Has to run before the loop below: PartPage copies COST_TXT and GEAR_TXT from the menu
        // into each stage plate, and until PartCard has set them there is nothing to copy.
        PartCard(menu, s, t);
        for (int i = 0; i < parts.Count; i++) PartPage(menu, s, t, parts[i], PartIcons[i]);

        // Ask hangs the question on the canvas, not on this screen, so hiding the upgrade screen
        // leaves an open question standing.
        menu.BUY_UI = Ask("BUY_UI", 520, 260, t["BUY_TEXT"], 30,
            ("ACCEPT_BUY_ITEM", t["ACCEPT_BUY_ITEM"], menu.ACCEPT_BUY_ITEM, UiArt.Menu.ButtonGreen), ("CANCEL_BUY_ITEM", t["CANCEL_BUY_ITEM"], menu.CANCEL_BUY_ITEM, UiArt.Menu.ButtonRed));
        // Refers to the answer by its object name, which has to match the one given to Ask just
        // above.
        MenuUi.Escapes(menu.BUY_UI, "CANCEL_BUY_ITEM");

        menu.GARAGE_CAMERA = _manager.GARAGECAMERA;
        menu.BUY_FX = GarageFx();
        menu.UI_CLICK = SynthSounds.Click;
        menu.BACK_CLICK = SynthSounds.Back;
        menu.UPGRADE_SND = GarageSounds.Upgrade;
        menu.VOICE_ = VoiceLines.WithPrefix("upgrade_");
    }

    /// <summary>One tile of a main page's column: a button with its icon and name.</summary>
    private static UiButton Tile(Transform page, string name, Bilingual label, Image icon, Action click, int row)
    {
        // Rows are 74 apart and 66 high, which leaves a gap of 8: row 0 starts at 100, row 6 at
        // 100 + 6 * 74 = 544 and ends at 610.
        var b = MenuUi.Button(page, name, label, click, UiArt.Menu.ButtonDark, 24).Box(UiAnchor.TopLeft, 24, TileTop + row * TileStep, TileWidth, TileHeight);
        // The icon ends at 14 + 50 = 64, so a left inset of 78 keeps the name clear of it.
        MenuUi.LabelOf(b).Inset(78, 4, 12, 4).Alignment = TextAlign.MiddleLeft;
        var pic = MenuUi.Picture(b.Transform, "ICON", icon).Box(UiAnchor.Left, 14, 0, 50, 50);
        pic.RaycastTarget = false;
        return b;
    }

    /// <summary>The card of the shown part: its name, what it improves, the price or "MAX", the buy button and the way back.</summary>
    private static void PartCard(UPGRADE_MENU menu, Transform s, IReadOnlyDictionary<string, Bilingual> t)
    {
        // Takes the same corner as the tile column and is wider than it, so the two cannot be
        // shown together; that is why the card is hidden at the end of this method.
        var card = MenuUi.Card(s, "INFO_UI").Box(UiAnchor.TopLeft, 24, 100, 380, 530);
        menu.INFO_UI = card.GameObject;
        var c = card.Transform;
        // The title and the description start empty because one card serves all the parts, and
        // their texts depend on the part being shown.
        menu.TITLE_TXT = MenuUi.Value(c, "TITLE_TXT", "", 34, TextAlign.MiddleCenter, Palette.Menu.Gold).Box(UiAnchor.Top, 0, 12, 350, 48);
        menu.DESCR_TXT = MenuUi.Value(c, "DESCR_TXT", "", 20, TextAlign.UpperLeft, Palette.Menu.Cream).Box(UiAnchor.Top, 0, 66, 340, 100);

        (menu.POWER_IMG, menu.POWER_TXT) = Quality(c, "POWER", t["POWER"], UiArt.Menu.BarPower, 178);
        (menu.SPEED_IMG, menu.SPEED_TXT) = Quality(c, "SPEED", t["SPEED"], UiArt.Menu.BarSpeed, 216);
        (menu.CONTROL_IMG, menu.CONTROL_TXT) = Quality(c, "CONTROL", t["CONTROL"], UiArt.Menu.BarControl, 254);

        // Price writes the text straight into the menu through its out parameter, so COST_TXT and
        // GEAR_TXT have to remain fields: a property cannot be passed this way.
        menu.MONEY_OBJ = Price(c, "MONEY_OBJ", UiArt.Menu.Coin, "COST_TXT", out menu.COST_TXT, 20);
        menu.DETAIL_OBJ = Price(c, "DETAIL_OBJ", UiArt.Menu.Gear, "GEAR_TXT", out menu.GEAR_TXT, 200);
        // Lies over the same strip as the two prices (300 to 360 against 304 to 356), so it starts
        // hidden and takes their place when there is nothing left to buy.
        var max = Group(c, "COMPLETE_OBJ");
        max.GetComponent<RectTransform>()!.Box(UiAnchor.Top, 0, 300, 340, 60);
        MenuUi.Picture(max.Transform, "STAR", UiArt.Menu.Star).Box(UiAnchor.Left, 90, 0, 48, 48);
        MenuUi.Label(max.Transform, "MAX", t["COMPLETE_OBJ"], 40, TextAlign.MiddleLeft, Palette.Menu.Gold).Box(UiAnchor.Left, 148, 0, 180, 56);
        menu.COMPLETE_OBJ = max;
        max.SetActive(false);

        var buy = MenuUi.Button(c, "BUY_ITEM", t["BUY_ITEM"], menu.BUY_ITEM, UiArt.Menu.ButtonGreen, 30).Box(UiAnchor.Bottom, 0, 92, 320, 70);
        buy.DisabledColor = Color32.White;
        // The label starts at 56, just where the lock ends (16 + 40), so the text keeps its place
        // whether the lock is shown or not.
        MenuUi.LabelOf(buy).Inset(56, 4, 10, 4);
        var zamok = MenuUi.Picture(buy.Transform, "ZAMOK", UiArt.Menu.Lock).Box(UiAnchor.Left, 16, 0, 40, 40);
        zamok.RaycastTarget = false;
        menu.ZAMOK = zamok.Hidden();
        menu.BUY_BUTTON = buy.Hidden();
        (menu.BUY_BUTTON_ON, menu.BUY_BUTTON_OFF) = (UiArt.Menu.ButtonGreen, UiArt.Menu.ButtonGrey);

        MenuUi.Button(c, "BACK_TO_MAIN", t["BACK_TO_MAIN"], menu.BACK_TO_MAIN, UiArt.Menu.ButtonDark, 24).Box(UiAnchor.Bottom, 0, 20, 320, 58).Escapes();
        card.GameObject.SetActive(false);
    }

    /// <summary>
    /// One line of the card: a small bar picture and a name, handed back so that the menu can
    /// restyle them per part. The picture is 28 high in a line of 36, hence the 4 added to its top.
    /// </summary>
    private static (UiImage, UiText) Quality(Transform card, string name, Bilingual label, Image bar, float top)
    {
        var img = MenuUi.Picture(card, name + "_IMG", bar).Box(UiAnchor.TopLeft, 30, top + 4, 16, 28);
        var txt = MenuUi.Label(card, name + "_TXT", label, 22, TextAlign.MiddleLeft).Box(UiAnchor.TopLeft, 60, top, 290, 36);
        return (img, txt);
    }

    /// <summary>
    /// A group with an icon and an amount, so that hiding the returned object hides both at once.
    /// The amount reads "0" until the menu writes a price.
    /// </summary>
    private static GameObject Price(Transform card, string name, Image icon, string label, out UiText text, float left)
    {
        var g = Group(card, name);
        g.GetComponent<RectTransform>()!.Box(UiAnchor.TopLeft, left, 304, 160, 52);
        MenuUi.Picture(g.Transform, "ICON", icon).Box(UiAnchor.Left, 0, 0, 40, 40);
        text = MenuUi.Value(g.Transform, label, "0", 30, TextAlign.MiddleLeft, Palette.Menu.Gold).Box(UiAnchor.Left, 48, 0, 110, 48);
        return g;
    }

    /// <summary>A part's page: its five stages down the right side, stock first.</summary>
    private void PartPage(UPGRADE_MENU menu, Transform s, IReadOnlyDictionary<string, Bilingual> t, UpgradePart part, Image icon)
    {
        var page = MenuUi.Screen(s, part.Page);
        // LastStage is included, and stage 0 is the stock part, so part.Stages has to hold
        // LastStage + 1 entries. Plates are 104 apart and 96 high: stage 4 starts at 100 + 4 * 104
        // = 516.
        for (int stage = 0; stage <= UpgradeParts.LastStage; stage++)
        {
            var plate = MenuUi.Picture(page.Transform, "STADIA_" + stage, UiArt.Menu.PanelDark).Box(UiAnchor.TopRight, 24, 100 + stage * 104, 232, 96);
            var item = plate.GameObject.AddComponent<CHECK_UPGRADE_ITEM>();
            SetFlag(item, part);
            var price = part.Stages[stage];
            (item.STADIA, item.COST, item.GEAR, item.NEED_LEVEL) = (stage, price.Cost, price.Gears, price.Level);
            item.OBJ_IMG = MenuUi.Picture(plate.Transform, "OBJ_IMG", icon).Box(UiAnchor.Left, 14, 0, 64, 64);
            // Stage 2 becomes "STAGE 2" and "УРОВЕНЬ 2": the number is added to both languages
            // here, so the table holds the bare word.
            var name = stage == 0 ? t["STOCK"] : new Bilingual(t["STAGE"].En + " " + stage, t["STAGE"].Ru + " " + stage);
            MenuUi.Label(plate.Transform, "STAGE", name, 22, TextAlign.MiddleLeft, Palette.Menu.Cream).Box(UiAnchor.TopLeft, 88, 12, 136, 34);
            item.LVL_TEXT = MenuUi.Label(plate.Transform, "LVL_TEXT", Figures.LevelInBoth(price.Level), 20, TextAlign.MiddleLeft, Palette.TextSoft.WithAlpha(0.6f))
                .Box(UiAnchor.TopLeft, 90, 52, 100, 30);
            item.LOCK = MenuUi.Picture(plate.Transform, "LOCK", UiArt.Menu.Lock).Box(UiAnchor.Right, 14, 0, 36, 36).GameObject;
            (item.COST_TXT, item.GEAR_TXT) = (menu.COST_TXT, menu.GEAR_TXT);
        }
        // Gives the page to the menu field that belongs to the part. The keys here are item names
        // such as "TRANS", not the opener names used for the tiles, and an unlisted one overwrites
        // WEIGHT_MENU.
        switch (part.Item)
        {
            case "ENGINE": menu.ENGINES_MENU = page; break;
            case "TIRES": menu.TIRES_MENU = page; break;
            case "TRANS": menu.TRANS_MENU = page; break;
            case "BRAKES": menu.BRAKES_MENU = page; break;
            case "NITRO": menu.NITRO_MENU = page; break;
            case "SUSP": menu.SUSPENSION_MENU = page; break;
            default: menu.WEIGHT_MENU = page; break;
        }
    }

    /// <summary>
    /// Marks which part a plate belongs to by comparing it with the known parts. Unlike the two
    /// switches, which fall back to weight, an unlisted part leaves all the flags false, so a new
    /// part has to be added in all three places.
    /// </summary>
    private static void SetFlag(CHECK_UPGRADE_ITEM item, UpgradePart part)
    {
        item.ENGINE = part == UpgradeParts.Engine;
        item.TIRES = part == UpgradeParts.Tires;
        item.TRANS = part == UpgradeParts.Trans;
        item.BRAKES = part == UpgradeParts.Brakes;
        item.NITRO = part == UpgradeParts.Nitro;
        item.SUSP = part == UpgradeParts.Susp;
        item.WEIGHT = part == UpgradeParts.Weight;
    }

    /// <summary>The sparkle over the turntable when the garage's screens sell something.</summary>
    private GameObject GarageFx() => _garageFx ??= MenuWorld.Burst("UPGRADE_FX", new Color32(120, 220, 255), 110, 6f, 0.12f, 1.8f, 0.5f);

    /// <summary>
    /// Null until the first GarageFx call, which Upgrade makes; Tuning then gets the same burst
    /// instead of a second one.
    /// </summary>
    private GameObject? _garageFx;
}
