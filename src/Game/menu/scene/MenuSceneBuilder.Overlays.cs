
/*
 * Builds the races and options pages, the dialogs over the menu, the tutorials, the consent panels
 * and the language panel. MenuUi.Dialog returns the box that receives the content and gives,
 * through its out argument, the panel that is switched on and off; that panel is what gets stored.
 * Ask and Notice wrap this for questions and for single-button messages. Results go to fields of
 * _manager, whose methods the buttons call, except in GamesServiceScreens, which fills the
 * GamesScreens component on the canvas. The tutorials and the games service lists hide themselves,
 * without going through the manager.
 */
namespace ValleyDrive.Game;

// The screens whose content comes with their own work, the overlays, the tutorials, the consent
// panels and the first-run language panel.
internal sealed partial class MenuSceneBuilder
{
    /// <summary>
    /// The table gives each page its title and back button, and the switch stores its root and adds
    /// the content. A new page needs both: a row without a case would be built but be out of the
    /// manager's reach.
    /// </summary>
    private void PlainScreens()
    {
        var t = MenuTexts.ScreenTitles;
        (string Panel, string Close, Action Click)[] screens =
        [
            ("RACEMENU_UI", "CLOSE_RACESMENU", _manager.CLOSE_RACESMENU),
            ("OPTIONS_MENU", "CLOSE_OPTIONS", _manager.CLOSE_OPTIONS),
        ];
        foreach (var (panel, close, click) in screens)
        {
            // Two objects come back: content is where the page's parts go, and screen is the root
            // that opens and closes it.
            var content = TitledScreen(panel, t[panel], out var screen);
            Back(content, close, click);
            switch (panel)
            {
                case "RACEMENU_UI":
                    _manager.RACEMENU_UI = screen;
                    // The list takes _manager.GAMECAMERA while it is built, so the camera has to
                    // be set on the manager before this runs.
                    RaceList(content);
                    break;
                case "OPTIONS_MENU":
                    _manager.OPTIONS_MENU = screen;
                    // Gets the root's transform, whereas the race list is built under the content
                    // transform.
                    OptionsScreen.Build(screen.Transform, _manager);
                    break;
            }
        }
    }

    private void Overlays()
    {
        var t = MenuTexts.Overlays;

        _manager.QUIT_MENU = Ask("QUIT_MENU", 520, 240, t["QUIT_TEXT"], 32,
            ("ACCEPT_QUIT", t["ACCEPT_QUIT"], _manager.ACCEPT_QUIT, UiArt.Menu.ButtonRed), ("CANCEL_QUIT", t["CANCEL_QUIT"], _manager.CANCEL_QUIT, UiArt.Menu.ButtonGreen));
        // Finds the button by its object name, so this string must match the one passed to Ask
        // above. Cancelling is chosen as the answer to Escape, so that the key does not accept
        // quitting.
        MenuUi.Escapes(_manager.QUIT_MENU, "CANCEL_QUIT");

        _manager.BUY_CAR_BEFORE = Notice("BUY_CAR_BEFORE", t["BUY_CAR_BEFORE"], "CLOSE_BEFORE", t["CLOSE_BEFORE"], _manager.CLOSE_BEFORE);
        _manager.FARM_NO_AVAILBE = Notice("FARM_NO_AVAILBE", t["FARM_NO_AVAILBE"], "CLOSE_NO_FARM", t["CLOSE_NO_FARM"], _manager.CLOSE_NO_FARM);

        // bird is the box to fill and birdPanel the whole overlay. Storing the box instead would
        // leave the rest of the overlay behind when it is closed.
        var bird = MenuUi.Dialog(_canvas, "BIRD_UI", 600, 380, out var birdPanel);
        MenuUi.Label(bird.Transform, "TITLE", t["BIRD_TITLE"], 34, TextAlign.MiddleCenter, Palette.Menu.Gold).Box(UiAnchor.Top, 0, 20, 560, 48);
        MenuUi.Label(bird.Transform, "ABOUT", t["BIRD_ABOUT"], 22, TextAlign.MiddleCenter, Palette.Menu.Cream).Box(UiAnchor.Top, 0, 76, 540, 70);
        // The label ends left of the middle and the score starts right of it, so neither runs into the other.
        MenuUi.Label(bird.Transform, "BEST", t["BIRD_BEST"], 22, TextAlign.MiddleRight, Palette.TextSoft).Box(UiAnchor.Center, -135, 30, 250, 40);
        // It is 180 wide around 100 and so spans 10 to 190, while the label spans -260 to -10. The
        // "0" stands until a record is written in.
        _manager.BIRD_RECORD = MenuUi.Value(bird.Transform, "BIRD_RECORD", "0", 34, TextAlign.MiddleLeft, Palette.Menu.Gold).Box(UiAnchor.Center, 100, 30, 180, 44);
        MenuUi.Button(bird.Transform, "LOAD_TARSK", t["LOAD_TARSK"], _manager.LOAD_TARSK, UiArt.Menu.ButtonGreen, 28).Box(UiAnchor.BottomLeft, 50, 30, 220, 64);
        // Both buttons are 220 wide and 50 from their edge of the 600-wide dialog, which leaves 60
        // between them.
        MenuUi.Button(bird.Transform, "CLOSE_TARSK", t["CLOSE_TARSK"], _manager.CLOSE_TARSK, UiArt.Menu.ButtonDark, 28).Box(UiAnchor.BottomRight, 50, 30, 220, 64).Escapes();
        _manager.BIRD_UI = birdPanel;

        var rate = MenuUi.Dialog(_canvas, "RATE_GAME_UI", 560, 280, out var ratePanel);
        MenuUi.Picture(rate.Transform, "STARS", UiArt.Menu.Star).Box(UiAnchor.Top, 0, 20, 80, 80);
        MenuUi.Label(rate.Transform, "TEXT", t["RATE_TEXT"], 26, TextAlign.MiddleCenter, Palette.Menu.Cream).Box(UiAnchor.Center, 0, 0, 520, 60);
        // The accept button carries the online check, while the close button below does not.
        MenuUi.Button(rate.Transform, "ACCEPT_RATE", t["ACCEPT_RATE"], _manager.ACCEPT_RATE, UiArt.Menu.ButtonGreen, 28).Box(UiAnchor.BottomLeft, 40, 30, 220, 64)
            .GameObject.AddComponent<INTERNTER_CHECK>().IS_BUTTON = true;
        MenuUi.Button(rate.Transform, "CLOSE_RATE", t["CLOSE_RATE"], _manager.CLOSE_RATE, UiArt.Menu.ButtonDark, 28).Box(UiAnchor.BottomRight, 40, 30, 220, 64).Escapes();
        _manager.RATE_GAME_UI = ratePanel;

        var achiv = MenuUi.Dialog(_canvas, "ACHIV_MENU", 520, 360, out var achivPanel);
        MenuUi.Label(achiv.Transform, "TITLE", t["ACHIV_TITLE"], 30, TextAlign.MiddleCenter, Palette.Menu.Gold).Box(UiAnchor.Top, 0, 20, 480, 44);
        // The rows follow from the title down: it ends at 20 + 44 = 64, this button fills 86 to
        // 150 and the next 164 to 228. The close button's top is at 360 - 26 - 56 = 278.
        MenuUi.Button(achiv.Transform, "OPEN_ACHIV", t["OPEN_ACHIV"], _manager.OPEN_ACHIV, UiArt.Menu.ButtonBlue, 26).Box(UiAnchor.Top, 0, 86, 360, 64);
        MenuUi.Button(achiv.Transform, "OPEN_LEAD", t["OPEN_LEAD"], _manager.OPEN_LEAD, UiArt.Menu.ButtonBlue, 26).Box(UiAnchor.Top, 0, 164, 360, 64);
        MenuUi.Button(achiv.Transform, "CLOSE_ACHIV_MENU", t["CLOSE_ACHIV_MENU"], _manager.CLOSE_ACHIV_MENU, UiArt.Menu.ButtonDark, 24).Box(UiAnchor.Bottom, 0, 26, 240, 56).Escapes();
        _manager.ACHIV_MENU = achivPanel;

        GamesServiceScreens(t);
    }

    /// <summary>
    /// A message with one button, which also answers Escape. Nothing here hides the panel, so the
    /// given click has to do it; the returned panel is for the manager's field. The text box ends
    /// at 140 and the button starts at 260 - 30 - 64 = 166, which is the room a longer text has.
    /// </summary>
    private GameObject Notice(string name, Bilingual text, string close, Bilingual closeText, Action click)
    {
        var dialog = MenuUi.Dialog(_canvas, name, 560, 260, out var panel);
        MenuUi.Label(dialog.Transform, "TEXT", text, 26, TextAlign.MiddleCenter, Palette.Menu.Cream).Box(UiAnchor.Top, 0, 30, 500, 110);
        MenuUi.Button(dialog.Transform, close, closeText, click, UiArt.Menu.ButtonGreen, 28).Box(UiAnchor.Bottom, 0, 30, 220, 64).Escapes();
        return panel;
    }

    /// <summary>Our own screens for the games service's achievements and leaderboards.</summary>
    private void GamesServiceScreens(IReadOnlyDictionary<string, Bilingual> t)
    {
        // The component must already be on the canvas. The mark after the call only quiets the
        // compiler: with no component there, the first assignment to it below would throw.
        var screens = _canvas.GameObject.GetComponent<GamesScreens>()!;

        var list = MenuUi.Dialog(_canvas, "ACHIEVEMENTS_UI", 1100, 620, out var achievements);
        MenuUi.Label(list.Transform, "TITLE", t["ACHIEVEMENTS_TITLE"], 32, TextAlign.MiddleLeft, Palette.Menu.Gold).Box(UiAnchor.TopLeft, 30, 16, 500, 48);
        screens.AchievedTxt = MenuUi.Value(list.Transform, "ACHIEVED_TXT", "", 26, TextAlign.MiddleRight, Palette.Menu.Cream).Box(UiAnchor.TopRight, 30, 16, 300, 48);
        var view = UiFactory.ScrollView(list.Transform, "ACHIEVEMENTS_LIST", out var content);
        // The list is kept off the title row, which reaches 16 + 48 = 64 from the top, and the
        // close button, which reaches 18 + 56 = 74 from the bottom.
        view.RectTransform().Inset(24, 96, 24, 76);
        var reports = GameReports.Achievements;
        // Division by the three columns, rounded up: 6 reports give 2 rows, 7 give 3, and none
        // gives 0.
        int rows = (reports.Count + 2) / 3;
        // Each row takes 56 units and 8 more close the list. With 3 rows that is 176: the last
        // tile ends at 8 + 2 * 56 + 48 = 168, leaving the same 8 below as above the first.
        content.SizeDelta = new System.Numerics.Vector2(0, rows * 56 + 8);
        // Rows runs parallel to GameReports.Achievements, so a report's index also finds its star.
        screens.Rows = new UiImage[reports.Count];
        for (int i = 0; i < reports.Count; i++)
        {
            // Fills from left to right and then down. Report 4 is in column 1 of row 1, at x = 8 +
            // 344 = 352 and y = 8 + 56 = 64. The third column ends at 1030, inside the 1052 units
            // the view has between its side insets.
            var row = MenuUi.Picture(content.Transform, "ROW_" + i, UiArt.Menu.Pill).Box(UiAnchor.TopLeft, 8 + (i % 3) * 344, 8 + (i / 3) * 56, 334, 48);
            var star = MenuUi.Picture(row.Transform, "STAR", UiArt.Menu.Star).Box(UiAnchor.Left, 8, 0, 36, 36);
            MenuUi.Label(row.Transform, "NAME", reports[i].Name, 18, TextAlign.MiddleLeft, Palette.Menu.Cream).Inset(52, 0, 8, 0);
            screens.Rows[i] = star;
        }
        // The lambda captures the panel from the out argument above, so closing needs no method on
        // the manager.
        MenuUi.Button(list.Transform, "CLOSE_ACHIEVEMENTS", t["CLOSE_ACHIEVEMENTS"], () => achievements.SetActive(false), UiArt.Menu.ButtonDark, 24)
            .Box(UiAnchor.Bottom, 0, 18, 240, 56).Escapes();
        screens.AchievementsUi = achievements;

        var boards = MenuUi.Dialog(_canvas, "LEADERBOARDS_UI", 720, 480, out var leaderboards);
        MenuUi.Label(boards.Transform, "TITLE", t["LEADERBOARDS_TITLE"], 32, TextAlign.MiddleCenter, Palette.Menu.Gold).Box(UiAnchor.Top, 0, 16, 660, 48);
        // As with the achievements, the score texts keep the order of GameReports.Leaderboards,
        // and each stays empty until a score is written in.
        screens.Scores = new UiText[GameReports.Leaderboards.Count];
        var boardRows = UiFactory.Stack(boards.Transform, "BOARD_ROWS", StackDirection.Down, 12, StackAlign.Center).Box(UiAnchor.Top, 0, 84, 0, 0);
        for (int i = 0; i < GameReports.Leaderboards.Count; i++)
        {
            var board = GameReports.Leaderboards[i];
            var row = MenuUi.Picture(boardRows.Transform, "BOARD_" + i, UiArt.Menu.Pill).Box(UiAnchor.Top, 0, 0, 640, 60);
            MenuUi.Label(row.Transform, "NAME", board.Name, 24, TextAlign.MiddleLeft, Palette.Menu.Cream).Inset(24, 0, 240, 0);
            screens.Scores[i] = MenuUi.Value(row.Transform, "SCORE", "", 26, TextAlign.MiddleRight, Palette.Menu.Gold).Inset(300, 0, 24, 0);
        }
        screens.NoScore = t["NO_SCORE"];
        MenuUi.Button(boards.Transform, "CLOSE_LEADERBOARDS", t["CLOSE_LEADERBOARDS"], () => leaderboards.SetActive(false), UiArt.Menu.ButtonDark, 24)
            .Box(UiAnchor.Bottom, 0, 18, 240, 56).Escapes();
        screens.LeaderboardsUi = leaderboards;
    }

    /// <summary>
    /// Builds seven alike panels whose names select their texts. The dialogs are light, so the text
    /// uses the dark colour.
    /// </summary>
    private void Tutorials()
    {
        var t = MenuTexts.Tutorials;
        var panels = new GameObject[7];
        for (int i = 0; i < 7; i++)
        {
            // The first name has no number and the rest count from 2: i = 0 gives TUTORIAL and i =
            // 4 gives TUTORIAL5. The same string is the text key.
            string name = i == 0 ? "TUTORIAL" : "TUTORIAL" + (i + 1);
            var dialog = MenuUi.Dialog(_canvas, name, 640, 300, out var panel, light: true);
            MenuUi.Picture(dialog.Transform, "ICON", UiArt.Menu.Star).Box(UiAnchor.TopLeft, 24, 24, 64, 64);
            MenuUi.Label(dialog.Transform, "TEXT", t[name], 26, TextAlign.MiddleLeft, Palette.Menu.TextDark).Box(UiAnchor.TopLeft, 104, 24, 500, 160);
            string close = i == 0 ? "CLOSE_TUTORIAL" : "CLOSE_TUTORIAL" + (i + 1);
            // The captured local is declared inside the loop, so each button hides its own panel.
            // One declared outside would leave all seven closing the last panel.
            var p = panel;
            MenuUi.Button(dialog.Transform, close, t["CLOSE"], () => p.SetActive(false), UiArt.Menu.ButtonGreen, 28).Box(UiAnchor.Bottom, 0, 28, 240, 64).Escapes();
            // The order matters: the assignment after the loop hands the panels to the manager by
            // index.
            panels[i] = panel;
        }
        (_manager.TUTORIAL, _manager.TUTORIAL2, _manager.TUTORIAL3, _manager.TUTORIAL4, _manager.Tutorial5, _manager.Tutorial6, _manager.TUTORIAL7) =
            (panels[0], panels[1], panels[2], panels[3], panels[4], panels[5], panels[6]);
    }

    private void Consent()
    {
        var t = MenuTexts.Consent;
        var politic = MenuUi.Dialog(_canvas, "POLITIC_UI", 640, 320, out var politicPanel);
        MenuUi.Label(politic.Transform, "TITLE", t["POLITIC_TITLE"], 30, TextAlign.MiddleCenter, Palette.Menu.Gold).Box(UiAnchor.Top, 0, 20, 600, 44);
        MenuUi.Label(politic.Transform, "TEXT", t["POLITIC_TEXT"], 22, TextAlign.MiddleCenter, Palette.Menu.Cream).Box(UiAnchor.Top, 0, 76, 580, 110);
        MenuUi.Button(politic.Transform, "ACCEPT_POLITIC", t["ACCEPT_POLITIC"], _manager.ACCEPT_POLITIC, UiArt.Menu.ButtonGreen, 26).Box(UiAnchor.BottomLeft, 60, 30, 220, 60);
        // Made without a click because OPEN_URL takes an argument; AddClick then binds the method
        // together with the link. Neither button of this dialog is marked with Escapes.
        MenuUi.Button(politic.Transform, "OPEN_URL_2", t["OPEN_URL_2"], null, UiArt.Menu.ButtonDark, 26).Box(UiAnchor.BottomRight, 60, 30, 220, 60)
            .AddClick(_manager.OPEN_URL, MenuLinks.PrivacyPolicy);
        _manager.POLITIC_UI = politicPanel;

        _manager.GDPR_UI = Ask("GDPR_UI", 640, 280, t["GDPR_TEXT"], 24,
            ("ACCEPT_GDPR", t["ACCEPT_GDPR"], _manager.ACCEPT_GDPR, UiArt.Menu.ButtonGreen), ("CANCEL_GDPR", t["CANCEL_GDPR"], _manager.CANCEL_GDPR, UiArt.Menu.ButtonDark), inset: 60);

        // Both outcomes close through the same handler, which takes no argument and so is not told
        // which one was open. The button names still differ.
        _manager.GDPC_ACCEPT_UI = Notice("GDPC_ACCEPT_UI", t["GDPC_ACCEPT_TEXT"], "CLOSE_GDPR", t["CLOSE_GDPR"], _manager.CLOSE_GDPR);
        _manager.GDPC_CANCEL_UI = Notice("GDPC_CANCEL_UI", t["GDPC_CANCEL_TEXT"], "CLOSE_GDPR_2", t["CLOSE_GDPR"], _manager.CLOSE_GDPR);
    }

    /// <summary>
    /// The panel is where the language gets chosen, so its title, logo and description are plain
    /// values starting with the English text instead of translated labels.
    /// </summary>
    private void LanguagePanel()
    {
        var t = MenuTexts.LanguagePanel;
        var panel = UiFactory.Panel(_canvas, "START_UI", new Color32(12, 18, 30, 248));
        _manager.START_UI = panel.GameObject;
        var p = panel.Transform;
        var logo = MenuUi.Picture(p, "LOGO_PLATE", UiArt.Menu.Pill).Box(UiAnchor.Top, 0, 30, 420, 84);
        MenuUi.Value(logo.Transform, "LOGO", MenuTexts.Main["LOGO"].En, 46, TextAlign.MiddleCenter, Palette.Menu.Gold);
        _manager.TITLE_TXT = MenuUi.Value(p, "TITLE_TXT", t["TITLE_TXT"].En, 36, TextAlign.MiddleCenter, Palette.Menu.Cream).Box(UiAnchor.Top, 0, 132, 800, 50);

        // SELECT_ENG and SELECT_RUS receive the check marks, not the buttons. At -200 and 200 with
        // a width of 320 the buttons leave 80 units between them.
        _manager.SELECT_ENG = Choice(p, "SELECT_ENG_", t["SELECT_ENG_"].En, _manager.SELECT_ENG_, -200);
        _manager.SELECT_RUS = Choice(p, "SELECT_RUS_", t["SELECT_RUS_"].En, _manager.SELECT_RUS_, 200);

        var view = UiFactory.ScrollView(p, "ABOUT_VIEW", out var content);
        view.Box(UiAnchor.Center, 0, 110, 760, 150);
        // The content is 230 high in a view of 150, so 80 units have to be scrolled. A longer text
        // needs a larger value here.
        content.SizeDelta = new System.Numerics.Vector2(0, 230);
        MenuUi.Value(content.Transform, "ABOUT", t["ABOUT"].En, 19, TextAlign.UpperLeft, Palette.TextSoft).Inset(14, 10, 14, 10);
        _manager.SCROLL = view.VerticalScrollbar!;

        MenuUi.Button(p, "OPEN_URL", t["OPEN_URL"], null, UiArt.Menu.Pill, 18, translated: false).Box(UiAnchor.Bottom, 0, 128, 520, 40)
            .AddClick(_manager.OPEN_URL, MenuLinks.PrivacyPolicy);

        var go = MenuUi.Button(p, "CONTINUE", t["CONTINUE_BUTTON_TXT"], _manager.CONTINUE, UiArt.Menu.ButtonGreen, 32, translated: false).Box(UiAnchor.Bottom, 0, 36, 340, 78);
        // The panel opens with no language marked, so the button starts blocked. Its text is
        // dimmed by hand below, so enabling the button means restoring the text's colour as well.
        go.Interactable = false;
        _manager.CONTINUE_BUTTON = go;
        _manager.CONTINUE_BUTTON_TXT = MenuUi.LabelOf(go);
        _manager.CONTINUE_BUTTON_TXT.Color = new Color32(255, 255, 255, 110);
        panel.GameObject.SetActive(false);
    }

    /// <summary>A language to choose, with its mark shown once chosen.</summary>
    private static GameObject Choice(Transform panel, string name, string label, Action click, float x)
    {
        // The same label is given for both languages, so a language's name reads the same
        // whichever one is active.
        var b = MenuUi.Button(panel, name, (label, label), click, UiArt.Menu.ButtonBlue, 34, translated: false).Box(UiAnchor.Center, x, -40, 320, 96);
        // Trimming the trailing underscore names the mark: the button SELECT_ENG_ holds the mark
        // SELECT_ENG.
        var mark = MenuUi.Picture(b.Transform, name.TrimEnd('_'), UiArt.Menu.Check).Box(UiAnchor.Right, 14, 0, 52, 52);
        mark.RaycastTarget = false;
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }
}
