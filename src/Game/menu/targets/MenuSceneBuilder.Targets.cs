
/*
 * Builds the targets screen and wires it to its TARGETS_MENU component. TargetsScreen makes the
 * rows in a loop, gathers their marks and labels in two arrays, then copies these into the
 * component's numbered fields. TARGETS_MENU.OnEnable fills them from the saved progress, so the
 * wiring must be complete before it runs.
 */
namespace ValleyDrive.Game;

// The targets screen: the eleven rows in two columns, each with its icon, its name, the progress
// and the mark that lights when it is reached; over them the panel for reaching every one.
internal sealed partial class MenuSceneBuilder
{
    private void TargetsScreen()
    {
        var t = MenuTexts.Targets;
        var s = TitledScreen("TARGETS_UI", MenuTexts.ScreenTitles["TARGETS_UI"], out var screen);
        _manager.TARGETS_UI = screen;
        var targets = screen.AddComponent<TARGETS_MENU>();

        // The icons follow the row order of MenuTexts.Targets and TARGETS_MENU.Goals, and their
        // count sets how many rows are built. A further row also needs a text, a goal, a saved
        // value and its own pair of fields.
        Image[] icons =
        [
            UiArt.Targets.Flag, UiArt.Menu.Coin, UiArt.Farm.Sunflower, UiArt.Targets.Calendar, UiArt.Targets.House, UiArt.Targets.Car,
            UiArt.Targets.Driver, UiArt.Menu.Star, UiArt.Targets.Licence, UiArt.Targets.Cup, UiArt.Targets.Stunt,
        ];
        var marks = new UiImage[icons.Length];
        var labels = new UiText[icons.Length];
        for (int i = 0; i < icons.Length; i++)
        {
            int column = i / 6, line = i % 6;
            var row = MenuUi.Picture(s, "TARGET_" + (i + 1), UiArt.Menu.PanelDark).Box(UiAnchor.TopLeft, 24 + column * 622, 104 + line * 84, 610, 74);
            MenuUi.Picture(row.Transform, "ICON", icons[i]).Box(UiAnchor.Left, 14, 0, 50, 50);
            MenuUi.Label(row.Transform, "NAME", t["ROW_" + (i + 1)], 22, TextAlign.MiddleLeft, Palette.Menu.Cream).Box(UiAnchor.Left, 78, 0, 300, 60);
            // OnEnable replaces this text with the progress out of the goal.
            labels[i] = MenuUi.Value(row.Transform, "ZADANIE" + (i + 1) + "_TXT", "0", 26, TextAlign.MiddleRight, Palette.Menu.Gold).Box(UiAnchor.Right, 76, 0, 160, 50);
            marks[i] = MenuUi.Picture(row.Transform, "ZADANIE" + (i + 1) + "_IMG", UiArt.Menu.Check).Box(UiAnchor.Right, 16, 0, 48, 48);
        }
        (targets.ZADANIE1_IMG, targets.ZADANIE2_IMG, targets.ZADANIE3_IMG, targets.ZADANIE4_IMG, targets.ZADANIE5_IMG, targets.ZADANIE6_IMG) =
            (marks[0], marks[1], marks[2], marks[3], marks[4], marks[5]);
        (targets.ZADANIE7_IMG, targets.ZADANIE8_IMG, targets.ZADANIE9_IMG, targets.ZADANIE10_IMG, targets.ZADANIE11_IMG) =
            (marks[6], marks[7], marks[8], marks[9], marks[10]);
        (targets.ZADANIE1_TXT, targets.ZADANIE2_TXT, targets.ZADANIE3_TXT, targets.ZADANIE4_TXT, targets.ZADANIE5_TXT, targets.ZADANIE6_TXT) =
            (labels[0], labels[1], labels[2], labels[3], labels[4], labels[5]);
        (targets.ZADANIE7_TXT, targets.ZADANIE8_TXT, targets.ZADANIE9_TXT, targets.ZADANIE10_TXT, targets.ZADANIE11_TXT) =
            (labels[6], labels[7], labels[8], labels[9], labels[10]);

        Back(s, "CLOSE_TARGETSMENU", _manager.CLOSE_TARGETSMENU);

        // Inside the screen, so that it goes when the screen does.
        var dialog = MenuUi.Dialog(s, "END_GAME", 600, 340, out var endGame);
        MenuUi.Picture(dialog.Transform, "CUP", UiArt.Targets.Cup).Box(UiAnchor.Top, 0, 24, 100, 100);
        MenuUi.Label(dialog.Transform, "TEXT", t["END_GAME"], 28, TextAlign.MiddleCenter, Palette.Menu.Cream).Box(UiAnchor.Top, 0, 130, 540, 100);
        MenuUi.Button(dialog.Transform, "CLOSE_END_GAME", t["CLOSE_END_GAME"], targets.CLOSE_END_GAME, UiArt.Menu.ButtonGreen, 28).Box(UiAnchor.Bottom, 0, 26, 240, 64).Escapes();
        // Hidden until OnEnable finds all eleven goals met and the saved END_GAME still 0; the
        // button's handler hides it again and saves 1.
        endGame.SetActive(false);
        targets.END_GAME = endGame;
    }
}
