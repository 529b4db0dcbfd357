
/*
 * Builds the benchmark's canvas in code and hands the pieces to a BENCHMARK_MANAGER. Build stores
 * the panels, labels and fill image that the manager later shows or writes to, and binds the
 * buttons to its methods. It must run before the manager's Start, which hides only the panels
 * already assigned; otherwise the three panels would stay up together.
 */
namespace ValleyDrive.Game;

/// <summary>The benchmark's panels: the start card, the progress strip and the result card, in both languages.</summary>
internal static class BenchmarkPanels
{
    /// <summary>
    /// Unplayable stands apart from the manager's Verdicts table because it is only the starting
    /// text of the result label.
    /// </summary>
    public static readonly Bilingual
        Title = ("BENCHMARK", "ТЕСТ ПРОИЗВОДИТЕЛЬНОСТИ"),
        About = ("The camera flies over the valley for a minute and a half with your graphics settings while the frame rate is measured.",
            "Камера полторы минуты летит над долиной с вашими настройками графики, а игра измеряет частоту кадров."),
        Start = ("START", "СТАРТ"), Quit = ("QUIT", "ВЫХОД"), Save = ("SAVE", "СОХРАНИТЬ"),
        Min = ("MIN", "МИН"), Average = ("AVERAGE", "СРЕДНЕЕ"), Max = ("MAX", "МАКС"),
        Unplayable = ("RESULT: Unplayable", "РЕЗУЛЬТАТ: Неиграбельно");

    public static void Build(BENCHMARK_MANAGER m)
    {
        var canvas = UiFactory.Canvas("BENCHMARK_CANVAS");
        canvas.ScaleMode = CanvasScaleMode.MatchHeight;
        var c = canvas.Transform;

        var tutorial = MenuUi.Sheet(c, "FPS_TUTORIAL", UiArt.Menu.PanelDark).Box(UiAnchor.Center, 0, 0, 700, 380);
        MenuUi.Label(tutorial.Transform, "TITLE", Title, 36, TextAlign.MiddleCenter, Palette.Menu.Gold).Box(UiAnchor.Top, 0, 24, 640, 50);
        MenuUi.Label(tutorial.Transform, "ABOUT", About, 24, TextAlign.MiddleCenter, Palette.Menu.Cream).Box(UiAnchor.Top, 0, 90, 620, 150);
        MenuUi.Button(tutorial.Transform, "START_TEST", Start, m.START_TEST, UiArt.Menu.ButtonGreen, 28).Box(UiAnchor.BottomLeft, 60, 36, 260, 70);
        MenuUi.Button(tutorial.Transform, "QUIT", Quit, m.QUIT, UiArt.Menu.ButtonDark, 28).Box(UiAnchor.BottomRight, 60, 36, 260, 70).Escapes();
        m.FPS_TUTORIAL = tutorial.GameObject;

        // POLOSA is nested inside PREOGRESS, so the track shows only while both are active; the
        // manager switches the two together.
        var progress = MenuUi.Sheet(c, "PREOGRESS", UiArt.Menu.Pill).Box(UiAnchor.Bottom, 0, 30, 720, 90);
        m.PROGRES_TXT = MenuUi.Value(progress.Transform, "PROGRES_TXT", "", 24, TextAlign.MiddleCenter, Palette.Menu.Cream).Box(UiAnchor.Top, 0, 8, 600, 32);
        var strip = MenuUi.Sheet(progress.Transform, "POLOSA", UiArt.Menu.Track).Box(UiAnchor.Bottom, 0, 16, 620, 26);
        var fill = MenuUi.Picture(strip.Transform, "FILL", UiArt.Menu.TrackFill);
        fill.Rect.Fill(3, 3, 3, 3);
        // The manager writes the path's share, 0 to 1, to FillAmount, and the horizontal method
        // makes that grow the bar along its length.
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        m.FILL = fill;
        m.POLOSA = strip.GameObject;
        m.PREOGRESS = progress.GameObject;

        var result = MenuUi.Sheet(c, "FPS_RESULT", UiArt.Menu.PanelDark).Box(UiAnchor.Center, 0, 0, 760, 420);
        MenuUi.Label(result.Transform, "TITLE", Title, 34, TextAlign.MiddleCenter, Palette.Menu.Gold).Box(UiAnchor.Top, 0, 20, 700, 48);
        // Columns 0, 1 and 2 land at x -230, 0 and 230. Values are 220 wide, which leaves a gap of
        // 10 between neighbours, so wider boxes need a larger step.
        UiText Column(string name, Bilingual label, int i)
        {
            float x = (i - 1) * 230;
            MenuUi.Label(result.Transform, name + "_LABEL", label, 22, TextAlign.MiddleCenter, Palette.TextSoft).Box(UiAnchor.Top, x, 92, 210, 30);
            return MenuUi.Value(result.Transform, name, "0 FPS", 44, TextAlign.MiddleCenter).Box(UiAnchor.Top, x, 126, 220, 60);
        }
        m.FPS_MIN = Column("FPS_MIN", Min, 0);
        m.FPS_AV = Column("FPS_AV", Average, 1);
        m.FPS_MAX = Column("FPS_MAX", Max, 2);
        // An average of 10 or less leaves this text and colour untouched, so both must already
        // state the worst verdict.
        m.RESULT_TEXT = MenuUi.Label(result.Transform, "RESULT_TEXT", Unplayable, 32, TextAlign.MiddleCenter, BENCHMARK_MANAGER.Red).Box(UiAnchor.Top, 0, 212, 700, 50);
        MenuUi.Button(result.Transform, "QUIT_AFTER_END", Save, m.QUIT_AFTER_END, UiArt.Menu.ButtonGreen, 28).Box(UiAnchor.BottomLeft, 70, 36, 280, 70);
        MenuUi.Button(result.Transform, "QUIT", Quit, m.QUIT, UiArt.Menu.ButtonDark, 28).Box(UiAnchor.BottomRight, 70, 36, 280, 70).Escapes();
        m.FPS_RESULT = result.GameObject;
    }
}
