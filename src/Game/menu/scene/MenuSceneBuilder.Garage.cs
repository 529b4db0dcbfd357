
/*
 * Builds three menu screens in code: the garage's showroom, the shop and the daily bonus. Each
 * method makes its titled screen, fills it with widgets from MenuUi and stores in _manager the
 * objects, texts and pictures that change later; the buttons call the manager's own methods. So
 * _manager and _canvas must be set before any of them runs. Much is built switched off, often
 * several items in one place, and waits for other code to show the right one. Bars and ShopPage
 * build the pieces that repeat.
 */
namespace ValleyDrive.Game;

// The garage's showroom, the shop with its two tabs and the daily bonus.
internal sealed partial class MenuSceneBuilder
{
    /// <summary>The twenty tiles' amounts, whole hundreds so that the count-up ends on them.</summary>
    public static readonly int[] BonusAmounts =
        [200, 300, 400, 500, 600, 700, 800, 1000, 1200, 1500, 1600, 1700, 1800, 1900, 2000, 2200, 2400, 2600, 2800, 3000];

    /// <summary>
    /// Builds the showroom screen and its purchase question. The card, the level notice and the
    /// buttons that depend on the shown car start hidden, because no car has been chosen yet at
    /// this point; only the arrows and the back button are there from the start.
    /// </summary>
    private void Garage()
    {
        var t = MenuTexts.Garage;
        var s = TitledScreen("GARAGEMENU_UI", t["TITLE"], out _manager.GARAGEMENU_UI);
        (_manager.CURRENT_LV_TXT, _manager.CURRENT_XP_IMG) = LevelPill(s, "CURRENT_LV_TXT", "CURRENT_XP_IMG");
        _manager.CURRENT_MONEY_TXT2 = BalancePill(s, "CURRENT_MONEY_TXT2", UiArt.Menu.Coin);

        // The shown car's card: name, the three rating rows, the price or the owned mark.
        var info = MenuUi.Picture(s, "CARINFO_UI", UiArt.Menu.PanelDark).Box(UiAnchor.TopLeft, 24, 104, 380, 320);
        _manager.CARINFO_UI = info.GameObject;
        _manager.GARAGE_CAR_NAME = MenuUi.Value(info.Transform, "GARAGE_CAR_NAME", "", 36, TextAlign.MiddleCenter, Palette.Menu.Gold).Box(UiAnchor.Top, 0, 14, 350, 50);
        _manager.CARINFO_POWER = Bars(info.Transform, "POWER", t["POWER"], 80);
        _manager.CARINFO_SPEED = Bars(info.Transform, "SPEED", t["SPEED"], 140);
        _manager.CARINFO_CONTROL = Bars(info.Transform, "CONTROL", t["CONTROL"], 200);
        // One lit picture per rating and a shared unlit one. The bars themselves are all built
        // with the unlit picture, so a row shows nothing until its pictures are exchanged.
        _manager.planka_power = UiArt.Menu.BarPower;
        _manager.planka_speed = UiArt.Menu.BarSpeed;
        _manager.planka_control = UiArt.Menu.BarControl;
        _manager.planka_off = UiArt.Menu.BarOff;

        var cost = Group(info.Transform, "COST_OBJ");
        cost.GetComponent<RectTransform>()!.Box(UiAnchor.Bottom, 0, 16, 340, 48);
        MenuUi.Label(cost.Transform, "COST_LABEL", t["COST_OBJ"], 22, TextAlign.MiddleLeft, Palette.TextSoft).Box(UiAnchor.Left, 10, 0, 120, 40);
        MenuUi.Picture(cost.Transform, "COST_ICON", UiArt.Menu.Coin).Box(UiAnchor.Right, 150, 0, 36, 36);
        _manager.GARAGE_CAR_COST = MenuUi.Value(cost.Transform, "GARAGE_CAR_COST", "0", 32, TextAlign.MiddleRight, Palette.Menu.Gold).Box(UiAnchor.Right, 10, 0, 140, 44);
        // The price row and the owned row have the same box at the foot of the card, so at most
        // one may be active at a time. Both start off.
        cost.SetActive(false);
        _manager.COST_OBJ = cost;

        var owned = Group(info.Transform, "BYED_OBJ");
        owned.GetComponent<RectTransform>()!.Box(UiAnchor.Bottom, 0, 16, 340, 48);
        MenuUi.Picture(owned.Transform, "OWNED_ICON", UiArt.Menu.Check).Box(UiAnchor.Left, 90, 0, 40, 40);
        MenuUi.Label(owned.Transform, "OWNED_TEXT", t["BYED_OBJ"], 28, TextAlign.MiddleLeft, Palette.Menu.Green).Box(UiAnchor.Left, 140, 0, 180, 44);
        owned.SetActive(false);
        _manager.BYED_OBJ = owned;
        // The card is switched off as a whole on top of its two rows, so showing a price or the
        // owned mark takes both the card and that row being active.
        info.GameObject.SetActive(false);

        var need = MenuUi.Picture(s, "NEED_LEVEL_POPUP", UiArt.Menu.Pill).Box(UiAnchor.TopLeft, 24, 434, 380, 60);
        MenuUi.Picture(need.Transform, "LOCK", UiArt.Menu.Lock).Box(UiAnchor.Left, 14, 0, 40, 40);
        _manager.NEEDLV_TXT = MenuUi.Value(need.Transform, "NEEDLV_TXT", "", 24, TextAlign.MiddleLeft, Palette.Menu.Gold).Box(UiAnchor.Left, 64, 0, 300, 44);
        need.GameObject.SetActive(false);
        _manager.NEED_LEVEL_POPUP = need.GameObject;

        MenuUi.IconButton(s, "PREV_CAR", UiArt.Menu.ArrowLeft, _manager.PREV_CAR).Box(UiAnchor.Left, 430, 80, 84, 84);
        MenuUi.IconButton(s, "NEXT_CAR", UiArt.Menu.ArrowRight, _manager.NEXT_CAR).Box(UiAnchor.Right, 20, 80, 84, 84);

        // Buy, select and the driven-car badge share the place under the car.
        var (buy, buyLabel, buyLock) = BuyButton(s, "BUY_CAR", t["BUY_CAR"], _manager.BUY_CAR);
        (_manager.BUYCAR_TEXT, _manager.ZAMOK_IMAGE) = (buyLabel, buyLock);
        // The buy button's two looks are handed over as pictures, next to its label and its lock,
        // so that the same button can be restyled for each car.
        _manager.BUYCAR_AVAILIBLE = UiArt.Menu.ButtonGreen;
        _manager.BUYCAR_NOT_AVAILIBLE = UiArt.Menu.ButtonGrey;
        _manager.BUYCAR_BUTTON = buy.Hidden();

        // The select button, 76 high at 24, and the badge, 64 high at 30, both have their middle
        // 62 above the bottom edge, so changing one for the other does not make the place jump.
        _manager.SELECT_BUTTON = MenuUi.Button(s, "SELECT_CAR", t["SELECT_CAR"], _manager.SELECT_CAR, UiArt.Menu.ButtonBlue, 32).Box(UiAnchor.Bottom, 0, 24, 300, 76).Hidden();
        _manager.CURRENT_CAR = MenuUi.Badge(s, "CURRENT_CAR", UiArt.Menu.Check, t["CURRENT_CAR"], 28, Palette.Menu.Green).Box(UiAnchor.Bottom, 0, 30, 300, 64).Hidden();
        // The offset of 232 is the tuning button's 24 plus its width of 200 and a gap of 8;
        // widening the tuning button means moving this one too.
        _manager.UPGARDE_OBJ = MenuUi.Button(s, "OPEN_UPGRADE", t["OPEN_UPGRADE"], _manager.OPEN_UPGRADE, UiArt.Menu.ButtonOrange, 24).Box(UiAnchor.BottomRight, 232, 24, 200, 60).Hidden();
        _manager.TUNING_OBJ = MenuUi.Button(s, "OPEN_TUNING", t["OPEN_TUNING"], _manager.OPEN_TUNING, UiArt.Menu.ButtonOrange, 24).Box(UiAnchor.BottomRight, 24, 24, 200, 60).Hidden();
        _manager.NEWCAR_POPUP = MenuUi.Badge(s, "NEWCAR_POPUP", UiArt.Menu.Star, t["NEWCAR_POPUP"], 24, Palette.Menu.Gold).Box(UiAnchor.Top, 0, 100, 620, 64).Hidden();

        Back(s, "CLOSE_GARAGE", _manager.CLOSE_GARAGE);

        _manager.BUYCAR_UI = Ask("BUYCAR_UI", 520, 260, t["BUYCAR_TEXT_Q"], 32,
            ("BUY_CAR_ACCEPT", t["BUY_CAR_ACCEPT"], _manager.BUY_CAR_ACCEPT, UiArt.Menu.ButtonGreen), ("BUY_CAR_CANCEL", t["BUY_CAR_CANCEL"], _manager.BUY_CAR_CANCEL, UiArt.Menu.ButtonRed));
        // The cancel button is found by its name, so this text must stay the same as the name
        // given to it in the Ask call above.
        MenuUi.Escapes(_manager.BUYCAR_UI, "BUY_CAR_CANCEL");
    }

    /// <summary>A rating row: its name and nine bars lit from the left.</summary>
    private static GameObject[] Bars(Transform card, string name, Bilingual label, float top)
    {
        MenuUi.Label(card, name + "_LABEL", label, 20, TextAlign.MiddleLeft, Palette.TextSoft).Box(UiAnchor.TopLeft, 20, top, 160, 26);
        // The row's length comes from the manager's constant, so the number of bars built here
        // cannot drift from the number it counts with.
        var bars = new GameObject[MENU_MANAGER.ShowroomBars];
        for (int i = 0; i < bars.Length; i++)
        {
            // Bars are 32 wide at steps of 38, leaving gaps of 6. With nine of them the last
            // starts at 20 + 8 * 38 = 324 and ends at 356, inside the card's 380; a tenth would
            // stick out.
            var bar = MenuUi.Picture(card, name + "_BAR_" + i, UiArt.Menu.BarOff).Box(UiAnchor.TopLeft, 20 + i * 38, top + 28, 32, 22);
            bar.RaycastTarget = false;
            // Index 0 is the leftmost bar, so lighting the first n entries fills the row from the
            // left.
            bars[i] = bar.GameObject;
        }
        return bars;
    }

    /// <summary>
    /// Builds the shop with both tabs' pages at once; changing tabs then only needs to switch pages
    /// and tab pictures. The coins tab is built with the lit picture and the gears page is switched
    /// off below, and these two must agree for the shop to open in a consistent state.
    /// </summary>
    private void Shop()
    {
        var t = MenuTexts.Shop;
        var s = TitledScreen("SHOPMENU_UI", t["TITLE"], out _manager.SHOPMENU_UI);
        (_manager.SHOP_CURRENT_LEVEL_TXT, _manager.SHOP_CURRENT_XP_IMG) = LevelPill(s, "SHOP_CURRENT_LEVEL_TXT", "SHOP_CURRENT_XP_IMG");
        _manager.SHOP_CURRENT_SEED_TXT = BalancePill(s, "SHOP_CURRENT_SEED_TXT", UiArt.Menu.Seed);
        _manager.SHOP_CURRENT_GEAR_TXT = BalancePill(s, "SHOP_CURRENT_GEAR_TXT", UiArt.Menu.Gear);
        _manager.SHOP_CURRENT_MONEY_TXT = BalancePill(s, "SHOP_CURRENT_MONEY_TXT", UiArt.Menu.Coin);

        _manager.SHOP_AVAILIBLE = UiArt.Menu.TabOn;
        _manager.SHOP_NOT_AVAILIBLE = UiArt.Menu.TabOff;
        var coinsTab = MenuUi.Button(s, "SELECT_COINS", t["SELECT_COINS"], _manager.SELECT_COINS, UiArt.Menu.TabOn, 26).Box(UiAnchor.TopLeft, 24, 110, 220, 58);
        var gearsTab = MenuUi.Button(s, "SELECT_GEARS", t["SELECT_GEARS"], _manager.SELECT_GEARS, UiArt.Menu.TabOff, 26).Box(UiAnchor.TopLeft, 256, 110, 220, 58);
        _manager.SHOP_COIN_BUTTON = coinsTab.GameObject;
        _manager.SHOP_GEAR_BUTTON = gearsTab.GameObject;

        // The kind, MONEY or DETAIL, is worked into object names and text keys alike, such as
        // FREE_MONEY_TITLE and WATCH_FREE_MONEY. A new kind needs all of those texts, or the
        // lookup throws while the menu is being built.
        var (coinsPage, freeMoney, moneyLoading, moneyPopup) = ShopPage(s, "SHOP_MONEY_MENU", "MONEY", UiArt.Menu.Coin, t, ["EARN_COINS_1", "EARN_COINS_2", "EARN_COINS_3"]);
        var (gearsPage, freeGears, gearsLoading, gearsPopup) = ShopPage(s, "SHOP_GEAR_MENU", "DETAIL", UiArt.Menu.Gear, t, ["EARN_GEARS_1", "EARN_GEARS_2", "EARN_GEARS_3"]);
        gearsPage.SetActive(false);
        (_manager.SHOP_MONEY_MENU, _manager.SHOPFREE_MONEY, _manager.SHOPFREE_MONEY_LOADING, _manager.FREE_MONEY_UI) = (coinsPage, freeMoney.Tile, moneyLoading, moneyPopup);
        (_manager.SHOP_GEAR_MENU, _manager.SHOPFREE_DETAIL, _manager.SHOPFREE_DETAIL_LOADING, _manager.FREE_DETAIL_UI) = (gearsPage, freeGears.Tile, gearsLoading, gearsPopup);
        (_manager.FreeMoneyCard, _manager.FreeDetailCard) = (freeMoney, freeGears);

        Back(s, "CLOSE_SHOP", _manager.CLOSE_SHOP);
    }

    /// <summary>A shop tab: the daily gift on the left (preparing, ready, or taken today) and how to earn more on the right.</summary>
    private (GameObject Page, FreeGiftCard Card, GameObject Loading, GameObject Popup) ShopPage(
        Transform screen, string name, string kind, Image icon, IReadOnlyDictionary<string, Bilingual> t, string[] tips)
    {
        var page = Group(screen, name);
        page.GetComponent<RectTransform>()!.Inset(24, 100, 24, 184);
        var gift = MenuUi.Picture(page.Transform, "GIFT_CARD", UiArt.Menu.Card).Box(UiAnchor.TopLeft, 0, 0, 420, 420);
        MenuUi.Label(gift.Transform, "GIFT_TITLE", t["FREE_" + kind + "_TITLE"], 28, TextAlign.MiddleCenter, Palette.Menu.Gold).Box(UiAnchor.Top, 0, 18, 380, 44);
        MenuUi.Picture(gift.Transform, "GIFT_ICON", icon).Box(UiAnchor.Center, 0, -30, 150, 150);
        // One line at the card's foot at a time: the gift on its way, its button, taken today, or waiting for the bonus.
        var card = gift.GameObject.AddComponent<FreeGiftCard>();
        // The foot of the card has four rivals for one place: this label, the next one, the
        // loading line and the gift button. All four are built switched off, so the card's foot is
        // empty until one of them is turned on.
        card.Taken = MenuUi.Label(gift.Transform, "TAKEN_TODAY", t["TAKEN_TODAY"], 20, TextAlign.MiddleCenter, Palette.TextSoft).Box(UiAnchor.Bottom, 0, 34, 380, 60).GameObject;
        card.BonusFirst = MenuUi.Label(gift.Transform, "BONUS_FIRST", t["BONUS_FIRST"], 20, TextAlign.MiddleCenter, Palette.TextSoft).Box(UiAnchor.Bottom, 0, 34, 380, 60).GameObject;
        card.Taken.SetActive(false);
        card.BonusFirst.SetActive(false);

        var loading = MenuUi.Picture(gift.Transform, "SHOPFREE_" + kind + "_LOADING", UiArt.Menu.Pill).Box(UiAnchor.Bottom, 0, 30, 380, 70);
        MenuUi.Label(loading.Transform, "TEXT", t["SHOPFREE_" + kind + "_LOADING"], 22, TextAlign.MiddleCenter, Palette.Menu.Cream);
        loading.GameObject.SetActive(false);

        // The dialog hangs on the canvas and not on the page, so it is not a child of the tab that
        // opens it. It is built before the gift button because that button's click captures popup.
        var popupDialog = MenuUi.Dialog(_canvas, "FREE_" + kind + "_UI", 560, 300, out var popup);
        MenuUi.Picture(popupDialog.Transform, "ICON", icon).Box(UiAnchor.Top, 0, 24, 90, 90);
        MenuUi.Label(popupDialog.Transform, "TEXT", t["FREE_" + kind + "_TEXT"], 24, TextAlign.MiddleCenter, Palette.Menu.Cream).Box(UiAnchor.Center, 0, 20, 500, 60);
        // Only MONEY gets the money actions; any other kind falls through to the gear ones, so a
        // third kind would need a case of its own in both lines.
        var watch = kind == "MONEY" ? (Action)_manager.WATCH_FREE_MONEY : _manager.WATCH_FREE_DETAIL;
        var cancel = kind == "MONEY" ? (Action)_manager.CANCEL_FREE_MONEY : _manager.CANCEL_FREE_DETAIL;
        MenuUi.Button(popupDialog.Transform, "WATCH_FREE_" + kind, t["WATCH_FREE_" + kind], watch, UiArt.Menu.ButtonGreen, 28).Box(UiAnchor.BottomLeft, 50, 30, 210, 64);
        MenuUi.Button(popupDialog.Transform, "CANCEL_FREE_" + kind, t["CANCEL_FREE_" + kind], cancel, UiArt.Menu.ButtonDark, 28).Box(UiAnchor.BottomRight, 50, 30, 210, 64).Escapes();

        // A click only opens the question; the gift itself is left to the dialog's watch button.
        var tile = MenuUi.Button(gift.Transform, "SHOPFREE_" + kind, t["SHOPFREE_" + kind], () => popup.SetActive(true), UiArt.Menu.ButtonGreen, 30).Box(UiAnchor.Bottom, 0, 30, 340, 74);
        tile.GameObject.SetActive(false);
        // The component sits on the loading line and is given the gift button while that line is
        // still off, so the reference is in place before the line is first shown.
        loading.GameObject.AddComponent<FreeGiftReady>().Tile = tile.GameObject;
        (card.Tile, card.Loading) = (tile.GameObject, loading.GameObject);

        // The stack gets no size of its own, since each row brings its 760 by 128. Three rows with
        // gaps of 14 come to 412, about the height of the 420 gift card beside them; a fourth
        // would run past it.
        var rows = UiFactory.Stack(page.Transform, "EARN_ROWS", StackDirection.Down, 14).Box(UiAnchor.TopRight, 0, 0, 0, 0);
        for (int i = 0; i < tips.Length; i++)
        {
            var row = MenuUi.Picture(rows.Transform, "EARN_" + i, UiArt.Menu.PanelDark).Box(UiAnchor.TopRight, 0, 0, 760, 128);
            MenuUi.Picture(row.Transform, "ICON", icon).Box(UiAnchor.Left, 24, 0, 64, 64);
            MenuUi.Label(row.Transform, "TEXT", t[tips[i]], 24, TextAlign.MiddleLeft, Palette.Menu.Cream).Inset(110, 10, 24, 10);
        }
        return (page, card, loading.GameObject, popup);
    }

    /// <summary>
    /// Builds the bonus screen, with one tile per day in rows of ten, and the dialog in which a
    /// bonus is taken.
    /// </summary>
    private void Bonus()
    {
        var t = MenuTexts.Bonus;
        var s = TitledScreen("BONUSMENU_UI", t["TITLE"], out _manager.BONUSMENU_UI);
        _manager.CURRENT_MONEY_TXT = BalancePill(s, "CURRENT_MONEY_TXT", UiArt.Menu.Coin);
        var about = MenuUi.Picture(s, "ABOUT_PLATE", UiArt.Menu.Pill).Box(UiAnchor.Top, 0, 100, 1000, 52);
        MenuUi.Label(about.Transform, "ABOUT", t["ABOUT"], 21, TextAlign.MiddleCenter, Palette.Menu.Cream).Inset(20, 0, 20, 0);

        var grid = Group(s, "DAY_TILES").GetComponent<RectTransform>()!;
        grid.Box(UiAnchor.Center, 0, 30, 1100, 270);
        // BonusAmounts must have an entry for each day: raising BonusDays above its twenty amounts
        // would throw here.
        for (int day = 0; day < MENU_MANAGER.BonusDays; day++)
        {
            // Days count from 0 inside and from 1 on screen. Day 13 lands in column 3 of row 1, at
            // 330 by 136, and reads as 14. Ten columns end at 9 * 110 + 100 = 1090 and two rows at
            // 136 + 122 = 258, so both fit the 1100 by 270 grid.
            int col = day % 10, row = day / 10;
            // The first tile's name has no number and the second ends in _2, so a lookup by name
            // must treat day 0 apart.
            string name = day == 0 ? "GETBONUS_POPUP" : "GETBONUS_POPUP_" + (day + 1);
            var tileButton = MenuUi.Button(grid.Transform, name, (t["DAY"].En + " " + (day + 1), t["DAY"].Ru + " " + (day + 1)), _manager.GETBONUS_POPUP, UiArt.Menu.DayTile, 18)
                .Box(UiAnchor.TopLeft, col * 110, row * 136, 100, 122);
            // A white disabled tint leaves the picture's colour as it is, so the dimming comes
            // from the half-transparent picture and amount set below and not from the button.
            tileButton.DisabledColor = Color32.White;
            // Every tile starts locked. They all share one click handler that is not told the day,
            // so opening more than one at once would leave the click itself unable to say which
            // was meant.
            tileButton.Interactable = false;
            MenuUi.LabelOf(tileButton).Box(UiAnchor.Top, 0, 6, 96, 26);
            var image = tileButton.GetComponent<UiImage>()!;
            image.Color = Color32.White.WithAlpha(0.5f);
            var coin = MenuUi.Picture(tileButton.Transform, "COIN", UiArt.Menu.Coin).Box(UiAnchor.Center, 0, -4, 44, 44);
            // Keeps the coin from catching the pointer, so a press on it still reaches the tile's
            // button beneath.
            coin.RaycastTarget = false;
            var amount = MenuUi.Value(tileButton.Transform, "AMOUNT", Figures.Number(BonusAmounts[day]), 22, TextAlign.MiddleCenter, Color32.White.WithAlpha(0.5f)).Box(UiAnchor.Bottom, 0, 8, 96, 30);
            var check = tileButton.GameObject.AddComponent<CHECK_DAY>();
            check.DAY = day;
            // Taken from the same entry as the amount label, so the component's sum and the
            // printed one agree.
            check.MONEY = BonusAmounts[day];
            check.NORMAL_ = UiArt.Menu.DayTile;
            check.GRABED_ = UiArt.Menu.DayTaken;
            check.TEXT = amount;
            check.IMAGE = image;
        }

        Back(s, "TO_MAINMENU", _manager.TO_MAINMENU);

        // Dialog returns the panel that holds the contents and gives out the popup that is
        // switched on and off; the manager gets the popup, since switching only the panel would
        // leave the rest of the dialog as it was.
        var dialog = MenuUi.Dialog(_canvas, "BONUSGET_UI", 520, 320, out var popup);
        MenuUi.Label(dialog.Transform, "TITLE", t["BONUSGET_TITLE"], 30, TextAlign.MiddleCenter, Palette.Menu.Gold).Box(UiAnchor.Top, 0, 20, 480, 44);
        MenuUi.Picture(dialog.Transform, "COIN", UiArt.Menu.Coin).Box(UiAnchor.Center, -90, -20, 80, 80);
        // The sum is only a placeholder here; the manager keeps the text so that it can be filled
        // in for the day being taken.
        _manager.MONEY_ADD_BONUS_TXT = MenuUi.Value(dialog.Transform, "MONEY_ADD_BONUS_TXT", "+0", 48, TextAlign.MiddleLeft, Palette.Menu.Gold).Box(UiAnchor.Center, 60, -20, 220, 70);
        MenuUi.Button(dialog.Transform, "GRAB_BONUS", t["GRAB_BONUS"], _manager.GRAB_BONUS, UiArt.Menu.ButtonGreen, 28).Box(UiAnchor.BottomLeft, 40, 30, 200, 64);
        MenuUi.Button(dialog.Transform, "CANCELBONUS_POPUP", t["CANCELBONUS_POPUP"], _manager.CANCELBONUS_POPUP, UiArt.Menu.ButtonDark, 28).Box(UiAnchor.BottomRight, 40, 30, 200, 64).Escapes();
        _manager.BONUSGET_UI = popup;
    }

}
