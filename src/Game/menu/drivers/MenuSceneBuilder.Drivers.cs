
/*
 * Assembles the driver screen's controls and hands them to a DRIVER_MENU component, which does the
 * paging, hiring and selecting. DriverScreen makes the titled screen and its level and money pills
 * first, because the component is then given those same labels, along with the manager's figures,
 * spawn effect and camera. The card, the level notice and the three controls that share the place
 * under the figure start hidden; SPAWN_CHARACTER and the routines it starts switch on those that
 * fit the shown driver.
 */
namespace ValleyDrive.Game;

// The driver screen: the card of the shown driver on the left, the arrows beside his figure, and
// under it the buy or select button or the mark of the driver in the car.
internal sealed partial class MenuSceneBuilder
{
    private void DriverScreen()
    {
        var t = MenuTexts.Drivers;
        var s = TitledScreen("DRIVERMENU_UI", MenuTexts.ScreenTitles["DRIVERMENU_UI"], out var screen);
        _manager.DRIVERMENU_UI = screen;
        (_manager.CURRENT_LV_TXT2, _manager.CURRENT_XP_IMG2) = LevelPill(s, "CURRENT_LV_TXT2", "CURRENT_XP_IMG2");
        _manager.CURRENT_MONEY_TXT3 = BalancePill(s, "CURRENT_MONEY_TXT3", UiArt.Menu.Coin);

        // Must sit on the same object as DRIVER_MENU, whose Voice property finds it with
        // GetComponent to play and stop the greetings.
        var voice = screen.AddComponent<AudioSource>();
        voice.SpatialBlend = 0;
        var d = screen.AddComponent<DRIVER_MENU>();
        // The component writes to the manager's own label, so a purchase shows the reduced balance
        // in this screen's pill without a second text to keep in step.
        d.CURRENT_MONEY_TXT2 = _manager.CURRENT_MONEY_TXT3;
        d.CURRENT_XP_FILL = _manager.CURRENT_XP_IMG2;
        // Read here once, so the manager's figures, effect and camera must be set before this
        // method runs; the figures must follow the order of DriverTable, since both are read with
        // the same index.
        d.CHARACTERS = _manager.CHARACTERS;
        d.EFFECT_SPAWN = _manager.EFFECT_SPAWN;
        d.DRIVERCAMERA = _manager.DRIVERCAMERA;
        d.BUY_FX2 = MenuWorld.Burst(DRIVER_MENU.BuyFxName, new Color32(255, 200, 70), 160, 6f, 0.13f, 2.2f, 0.5f);
        d.NEXT_SND = SynthSounds.Next;
        d.CLICK_SND = SynthSounds.Click;
        d.BACK_SND = SynthSounds.Back;
        d.BUY_CHAR_SND = SynthSounds.LevelUp;
        // A clip's position is its driver's index, from greet_0 to greet_14, so a change in the
        // table's order needs the clips renumbered.
        d.WELCOME_SND_RUS = [.. Enumerable.Range(0, DriverTable.Count).Select(i => VoiceLines.Load("greet_" + Figures.Number(i)))];

        // The shown driver: his name, his perk and his price or the hired mark.
        var info = MenuUi.Sheet(s, "CHARACTER_INFO", UiArt.Menu.PanelDark).Box(UiAnchor.TopLeft, 24, 104, 370, 300);
        d.CHARACTER_INFO = info.GameObject;
        d.DRIVER_NAME = MenuUi.Value(info.Transform, "DRIVER_NAME", "", 38, TextAlign.MiddleCenter, Palette.Menu.Gold).Box(UiAnchor.Top, 0, 14, 340, 52);
        d.DRIVER_DESCR = MenuUi.Value(info.Transform, "DRIVER_DESCR", "", 24, TextAlign.MiddleCenter, Palette.Menu.Cream).Box(UiAnchor.Top, 0, 78, 330, 130);

        var cost = MenuUi.Sheet(info.Transform, "COST_OBJ", null).Box(UiAnchor.Bottom, 0, 18, 330, 52).GameObject;
        MenuUi.Label(cost.Transform, "COST_LABEL", t["COST_OBJ"], 22, TextAlign.MiddleLeft, Palette.TextSoft).Box(UiAnchor.Left, 10, 0, 120, 40);
        MenuUi.Picture(cost.Transform, "COST_ICON", UiArt.Menu.Coin).Box(UiAnchor.Right, 160, 0, 36, 36);
        d.DRIVER_COST = MenuUi.Value(cost.Transform, "DRIVER_COST", "0", 32, TextAlign.MiddleRight, Palette.Menu.Gold).Box(UiAnchor.Right, 10, 0, 150, 44);
        cost.SetActive(false);
        d.COST_OBJ = cost;

        // Takes the same box as COST_OBJ; SPAWN_CHARACTER switches one on and the other off, so
        // they don't overlap.
        var hired = MenuUi.Sheet(info.Transform, "BUYED_OBJ", null).Box(UiAnchor.Bottom, 0, 18, 330, 52).GameObject;
        MenuUi.Picture(hired.Transform, "HIRED_ICON", UiArt.Menu.Check).Box(UiAnchor.Left, 100, 0, 40, 40);
        MenuUi.Label(hired.Transform, "HIRED_TEXT", t["BUYED_OBJ"], 28, TextAlign.MiddleLeft, Palette.Menu.Green).Box(UiAnchor.Left, 150, 0, 200, 44);
        hired.SetActive(false);
        d.BUYED_OBJ = hired;
        info.GameObject.SetActive(false);

        // The card ends at 104 + 300 = 404, so a top of 414 leaves a gap of 10 below it.
        var need = MenuUi.Sheet(s, "NEED_LVL_POPUP", UiArt.Menu.Pill).Box(UiAnchor.TopLeft, 24, 414, 370, 60);
        MenuUi.Picture(need.Transform, "LOCK", UiArt.Menu.Lock).Box(UiAnchor.Left, 14, 0, 40, 40);
        d.NEED_LVL_POPUP_TXT = MenuUi.Value(need.Transform, "NEED_LVL_POPUP_TXT", "", 24, TextAlign.MiddleLeft, Palette.Menu.Gold).Box(UiAnchor.Left, 64, 0, 290, 44);
        d.NEED_LVL_POPUP = need.Hidden();

        MenuUi.IconButton(s, "PREV_PERS", UiArt.Menu.ArrowLeft, d.PREV_PERS).Box(UiAnchor.Center, -190, 10, 84, 84);
        MenuUi.IconButton(s, "NEXT_PERS", UiArt.Menu.ArrowRight, d.NEXT_PERS).Box(UiAnchor.Center, 190, 10, 84, 84);

        // Hire, select and the mark of the driver in the car share the place under the figure.
        var (buy, buyLabel, buyLock) = BuyButton(s, "BUY_CHAR", t["BUY_CHAR"], d.BUY_CHAR);
        (d.UNLOCK_BUTTON_TXT, d.ZAMOK_IMAGE) = (buyLabel, buyLock);
        d.AVAILIBLE = UiArt.Menu.ButtonGreen;
        d.NOT_AVAILIBLE = UiArt.Menu.ButtonGrey;
        d.UNLOCK_BUTTON = buy.Hidden();
        d.SELECT_BUTTON = MenuUi.Button(s, "SELECT_CHAR__", t["SELECT_CHAR__"], d.SELECT_CHAR__, UiArt.Menu.ButtonBlue, 32).Box(UiAnchor.Bottom, 0, 24, 300, 76).Hidden();
        d.CURRENT_BUTTON = MenuUi.Badge(s, "CURRENT_BUTTON", UiArt.Menu.Check, t["CURRENT_BUTTON"], 28, Palette.Menu.Green).Box(UiAnchor.Bottom, 0, 30, 300, 64).Hidden();

        Back(s, "CLOSE_DRIVER", _manager.CLOSE_DRIVER);

        d.BUYCHAR_UI = Ask("BUYCHAR_UI", 520, 260, t["BUYCHAR_UI"], 32,
            ("BUY_CHAR_ACCEPT", t["BUY_CHAR_ACCEPT"], d.BUY_CHAR_ACCEPT, UiArt.Menu.ButtonGreen), ("BUY_CHAR_CANCEL", t["BUY_CHAR_CANCEL"], d.BUY_CHAR_CANCEL, UiArt.Menu.ButtonRed));
        // The name must match the NO button passed to Ask above, so that Escape declines the hire.
        MenuUi.Escapes(d.BUYCHAR_UI, "BUY_CHAR_CANCEL");
    }
}
