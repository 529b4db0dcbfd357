/*
 * Builds the school's interface in code and hands the parts that must change later to the
 * SCHOOL_MANAGER it is given. Build makes one canvas per layer and calls a builder for each; the
 * builders create their controls, bind buttons to the manager's methods and store panels, bars,
 * texts and sprites in its members. Level buttons are the exception: each gets its own SCHOOLRACE_
 * component, which takes the click and knows its level. The class keeps no state between calls, so
 * what happens after building depends on the manager and those components.
 */
using X = ValleyDrive.Game.SchoolTexts;

namespace ValleyDrive.Game;

/// <summary>
/// The school's screens, in the interface language: the three course lists of 32 level buttons, the
/// level's HUD (time bar, targets, nitro, start lights, pause button, nitro tint), the result, skip,
/// tutorial and licence panels, the pause with its two questions, and the loading screen.
/// </summary>
internal static class SchoolPanels
{
    /// <summary>
    /// Ranks handed to UiFactory.Canvas, rising from the HUD to the loading screen. Keep that
    /// sequence when changing one, as the layers are told apart by these values alone.
    /// </summary>
    public const int HudOrder = 10, ListOrder = 15, PanelsOrder = 20, PauseOrder = 30, LoadingOrder = 40;

    /// <summary>
    /// Shade has alpha 170 of 255, so about a third of the scene shows through behind a modal;
    /// ListShade at 248 nearly hides it behind a course list.
    /// </summary>
    private static readonly Color32 Accent = new(255, 190, 60), Shade = new(8, 12, 20, 170), ListShade = new(10, 16, 28, 248),
        Fail = new(240, 90, 70), Pass = new(90, 220, 120);

    /// <summary>
    /// The manager must already exist, because its methods are bound as click handlers here. Texts
    /// read through Now take the language of this moment, so those labels do not follow a later
    /// change by themselves.
    /// </summary>
    public static void Build(SCHOOL_MANAGER m)
    {
        Hud(m, UiFactory.Canvas("SCHOOL_HUD", HudOrder).Transform);
        var lists = UiFactory.Canvas("SCHOOL_LISTS", ListOrder).Transform;
        // The number is the course row as SchoolCourses.TierOf counts it: 0 taxi, 1 ambulance, 2
        // police. The out arguments write straight into the manager, so those members must stay
        // fields; a property cannot be passed this way.
        m.TAXI_SCHOOL_UI = List(m, lists, 0, "TAXI", "EXIT", out m.TAXI_PROGRESS_FILL, out m.TAXI_PROGRESS_TXT);
        m.MEDIC_SCHOOL_UI = List(m, lists, 1, "MEDIC", "EXIT_2", out m.MEDIC_PROGRESS_FILL, out m.MEDIC_PROGRESS_TXT);
        m.COP_SCHOOL_UI = List(m, lists, 2, "COP", "EXIT_3", out m.COP_PROGRESS_FILL, out m.COP_PROGRESS_TXT);
        var panels = UiFactory.Canvas("SCHOOL_PANELS", PanelsOrder).Transform;
        Results(m, panels);
        Tutorials(m, panels);
        Licences(m, panels);
        Pause(m, UiFactory.Canvas("SCHOOL_PAUSE", PauseOrder).Transform);
        var loading = UiFactory.Panel(UiFactory.Canvas("SCHOOL_LOADING", LoadingOrder).Transform, "LOADING_SCREEN", new Color32(12, 16, 26));
        PanelKit.Text(loading.Transform, "TEXT", X.Loading.Now, 44, UiAnchor.Center, 0, 0, 600, 80, Accent);
        // Only the panel is switched off, not its canvas, so activating LOADING_SCREEN is enough
        // to bring it back.
        loading.GameObject.SetActive(false);
        m.LOADING_SCREEN = loading.GameObject;
    }

    // ---------- the level lists ----------

    private static GameObject List(SCHOOL_MANAGER m, Transform canvas, int course, string prefix, string exit, out UiImage? fill, out UiText? text)
    {
        var list = UiFactory.Panel(canvas, prefix + "_SCHOOL_UI", ListShade);
        var picture = UiFactory.Image(list.Transform, "PICTURE", Color32.White.WithAlpha(0.3f), UiArt.Menu.CoursePicture(course));
        // The picture is decoration; without this it could take pointer hits meant for the list.
        picture.RaycastTarget = false;
        PanelKit.Text(list.Transform, "TITLE", X.CourseTitles[course].Now, 40, UiAnchor.Top, 0, 26, 900, 56, Accent);
        PanelKit.Button(list.Transform, exit, X.Back.Now, m.EXIT, Palette.Map.Plain, UiAnchor.TopLeft, 24, 24, 170, 58, 26);

        var progress = PanelKit.Card(list.Transform, "PROGRESS", UiAnchor.Top, 0, 96, 620, 64);
        // Bar and text share the 620 wide card: the bar ends at 18 + 340 = 358 and the text starts
        // at 620 - 18 - 240 = 362. Widening either makes them overlap.
        fill = PanelKit.Bar(progress.Transform, prefix + "_PROGRESS_FILL", Pass, UiAnchor.Left, 18, 0, 340, 22);
        text = PanelKit.Text(progress.Transform, prefix + "_PROGRESS_TXT", SCHOOL_MANAGER.ProgressText(0), 26, UiAnchor.Right, 18, 0, 240, 56, Color32.White, TextAlign.MiddleRight);

        // Eight buttons run from x 330 to 330 + 7 * 108 + 92 = 1178, with gaps of 16. Rows start
        // at y 190, 302, 414 and 526, so the last ends at 618. The row labels end at 40 + 270 =
        // 310, just left of the first button.
        const float rowTop = 190, rowStep = 112, buttonSize = 92, buttonStep = 108, firstButton = 330;
        for (int row = 0; row < SchoolTests.All.Length; row++)
        {
            // Titles are matched to tests by position, so X.Rows must keep the order of
            // SchoolTests.All and have an entry for each test.
            var test = SchoolTests.All[row];
            float y = rowTop + row * rowStep;
            PanelKit.Text(list.Transform, "ROW_" + test.Type, X.Rows[row].Now, 24, UiAnchor.TopLeft, 40, y, 270, buttonSize, Palette.TextSoft, TextAlign.MiddleRight);
            for (int n = 0; n < SchoolTests.LevelsPerCourse; n++)
            {
                // Turns course and place into the index within the test type, the reverse of
                // SchoolCourses.TierOf: the police's fourth button has course 2 and n 3, giving 2
                // * 8 + 3 = 19.
                int index = course * SchoolTests.LevelsPerCourse + n;
                LevelButton(m, list, test, index, n, firstButton + n * buttonStep, y, buttonSize);
            }
        }
        PanelKit.Text(list.Transform, "HINT", X.Hint.Now, 20, UiAnchor.Bottom, 0, 20, 1100, 36, Palette.TextSoft);
        return list.GameObject;
    }

    /// <summary>
    /// The index chooses the level, while n is only the place in the row: it gives the figure shown
    /// (n + 1) and decides whether the button starts locked.
    /// </summary>
    private static void LevelButton(SCHOOL_MANAGER m, UiPanel list, SchoolTest test, int index, int n, float x, float y, float size)
    {
        // An empty handler stands in at first, since the real one belongs to a component that can
        // only be added once the button's object exists.
        var button = PanelKit.Button(list.Transform, SCHOOLRACE_.NameOf(test.Type, index), Figures.Number(n + 1),
            () => { }, Color32.White, UiAnchor.TopLeft, x, y, size, size, 34);
        var image = button.GetComponent<UiImage>()!;
        image.Sprite = UiArt.Menu.ButtonBlue;
        var race = button.GameObject.AddComponent<SCHOOLRACE_>();
        // Clear the empty handler before adding START; clearing afterwards would leave the button
        // dead.
        button.OnClick.Clear();
        button.AddClick(race.START);
        // The test type becomes four flags, compared one by one; a new type in SchoolTests.All
        // would leave all four false until it gets a flag here.
        race.PARKING = test.Type == SchoolTests.Parking;
        race.CHECKPOINT = test.Type == SchoolTests.Checkpoint;
        race.ORIENTIR = test.Type == SchoolTests.Orientation;
        race.GUARD = test.Type == SchoolTests.Reaction;
        race.INDEX = index;
        race.MANAGER = m.GameObject;
        race.LEVEL_CANVAS = list.GameObject;
        race.COMPLETE_SPR = UiArt.Menu.ButtonGreen;
        var done = UiFactory.Image(button.Transform, "COMPLETE_UI", Color32.White, UiArt.Menu.Check).Box(UiAnchor.TopRight, 2, 2, 34, 34);
        done.RaycastTarget = false;
        done.GameObject.SetActive(false);
        race.COMPLETE_UI = done.GameObject;
        // The first level of each row is always open; the rest wait for the one before.
        if (n == 0) return;
        // Reached only for n above 0, so CLOSE_UI is not assigned on the first button of a row and
        // its users must allow for that.
        var locked = UiFactory.Panel(button.Transform, "CLOSE_UI", new Color32(20, 24, 34, 200));
        locked.RaycastTarget = false;
        UiFactory.Image(locked.Transform, "LOCK", Color32.White, UiArt.Menu.Lock).Box(UiAnchor.Center, 0, 0, 44, 44).RaycastTarget = false;
        race.CLOSE_UI = locked.GameObject;
        // The overlay and this switch are independent: unlocking a level means hiding CLOSE_UI and
        // also making the button interactable.
        button.Interactable = false;
    }

    // ---------- the level's HUD ----------

    private static void Hud(SCHOOL_MANAGER m, Transform hud)
    {
        // The tint is both transparent and inactive, so showing it takes a colour as well as
        // activation.
        var tint = UiFactory.Image(hud, "CAM_FX2", Color32.Clear, UiArt.Hud.Vignette);
        tint.RaycastTarget = false;
        tint.GameObject.SetActive(false);
        m.CAM_FX2 = tint;

        // The running level's HUD: the time bar and the pause button, shown from the green light on.
        var running = UiFactory.Panel(hud, "PROGRESS_UI", Color32.Clear);
        // This clear panel only groups the bar and the pause button so that they show and hide
        // together; it must not catch presses itself.
        running.RaycastTarget = false;
        var bar = Plate(running.Transform, "TIME_BAR", UiAnchor.Top, 0, 16, 520, 52);
        m.PROGRESS_TIME = PanelKit.Bar(bar.Transform, "PROGRESS_TIME", Accent, UiAnchor.Center, 0, 0, 480, 22);
        m.PROGRESS_TIME.FillAmount = 1;
        var pause = PanelKit.Button(running.Transform, "OPEN_PAUSE", "", m.OPEN_PAUSE, Palette.Map.Plain, UiAnchor.TopRight, 18, 14, 64, 64);
        UiFactory.Image(pause.Transform, "SIGN", Color32.White, UiArt.Hud.PauseSign).Box(UiAnchor.Center, 0, 0, 40, 40).RaycastTarget = false;
        m.PROGRESS_UI = running.GameObject;

        // Targets, nitro and the beacon's arrow and distance hang on the HUD's root, not on
        // PROGRESS_UI, so hiding that panel does not hide them.
        var targets = Plate(hud, "TARGET_UI", UiAnchor.TopLeft, 18, 16, 250, 60);
        PanelKit.Text(targets.Transform, "LABEL", X.Targets.Now, 20, UiAnchor.Left, 16, 0, 110, 56, Palette.TextSoft, TextAlign.MiddleLeft);
        // Measured from the right edge, the total fills 14 to 64, the slash 64 to 86 and the
        // current count 86 to 136, so they read as one "0/0". Move one and the others must follow.
        m.CUR_TARGET = PanelKit.Text(targets.Transform, "CUR_TARGET", "0", 34, UiAnchor.Right, 86, 0, 50, 56, Color32.White, TextAlign.MiddleRight);
        PanelKit.Text(targets.Transform, "SLASH", "/", 30, UiAnchor.Right, 64, 0, 22, 56, Palette.TextSoft);
        m.ALL_TARGET = PanelKit.Text(targets.Transform, "ALL_TARGET", "0", 34, UiAnchor.Right, 14, 0, 50, 56, Palette.Map.Gold, TextAlign.MiddleLeft);
        m.TARGET_UI = targets.GameObject;

        // The pause button reaches 18 + 64 = 82 from the right edge, so starting at 100 leaves a
        // gap of 18.
        var nitro = Plate(hud, "NITRO_AVA", UiAnchor.TopRight, 100, 16, 240, 60);
        UiFactory.Image(nitro.Transform, "ICON", Color32.White, UiArt.Hud.Nitro).Box(UiAnchor.Left, 10, 0, 42, 42).RaycastTarget = false;
        m.NOS_IMG = PanelKit.Bar(nitro.Transform, "NOS_IMG", Palette.Hud.Nitro, UiAnchor.Left, 62, 0, 160, 18);
        // A translucent cover over the whole plate, separate from the bar's fill. It shows only
        // when both it and the plate are active.
        var full = UiFactory.Image(nitro.Transform, "NOS_FULL_IMG", Palette.Hud.Nitro.WithAlpha(0.45f), UiArt.Menu.Pill);
        full.Rect.Fill();
        full.RaycastTarget = false;
        full.GameObject.SetActive(false);
        m.NOS_FULL_IMG = full;
        nitro.GameObject.SetActive(false);
        m.NITRO_AVA = nitro.GameObject;

        // The way to an orientation target, shown by its beacon while it is the one to find.
        var arrow = UiFactory.Image(hud, "BEACON_ARROW", new Color32(60, 230, 255), UiArt.Hud.Arrow).Box(UiAnchor.Top, 0, 112, 64, 64);
        arrow.RaycastTarget = false;
        arrow.GameObject.SetActive(false);
        m.BeaconArrow = arrow;
        var distance = PanelKit.Text(hud, "BEACON_DISTANCE", "", 20, UiAnchor.Top, 0, 182, 160, 28, Color32.White);
        distance.GameObject.SetActive(false);
        m.BeaconDistance = distance;

        var lights = StartLights.Build(hud);
        (m.START_OBJ, m.START_IMG, m.START_IMG2, m.START_IMG3) = (lights.Plate, lights.Lamp1, lights.Lamp2, lights.Lamp3);
        (m.SPR_START1, m.SPR_START2, m.SPR_START3) = (lights.Red, lights.Amber, lights.Green);
    }

    private static UiPanel Plate(Transform parent, string name, UiAnchor anchor, float x, float y, float w, float h) =>
        PanelKit.Plate(parent, name, anchor, x, y, w, h);

    // ---------- results, skips, tutorials, licences ----------

    private static void Results(SCHOOL_MANAGER m, Transform canvas)
    {
        var (complete, card) = Titled(canvas, "COMPLETE_UI", X.Complete, X.CompleteText, Pass, 600, 330);
        PanelKit.Button(card.Transform, "COMPLETE_CLOSE", X.Continue.Now, m.COMPLETE_CLOSE, Palette.Map.Go, UiAnchor.Bottom, 0, 30, 280, 66, 28);
        // The modal is stored, not the card, so switching it off removes the shade too; the other
        // titled panels do the same.
        m.COMPLETE_UI = complete.GameObject;

        var (failed, fcard) = Titled(canvas, "FALIED_UI", X.Failed, X.FailedText, Fail, 760, 330);
        // Three buttons of 220 at -240, 0 and 240 leave gaps of 20 and span 700 of the card's 760.
        PanelKit.Button(fcard.Transform, "RESTART", X.Again.Now, m.RESTART, Palette.Map.Go, UiAnchor.Bottom, -240, 30, 220, 66, 26);
        PanelKit.Button(fcard.Transform, "QUIT_TO_LEVELS", X.ToLevels.Now, m.QUIT_TO_LEVELS, Palette.Map.Plain, UiAnchor.Bottom, 0, 30, 220, 66, 26);
        PanelKit.Button(fcard.Transform, "QUIT", X.Menu.Now, m.QUIT, Palette.Map.Stop, UiAnchor.Bottom, 240, 30, 220, 66, 26);
        m.FALIED_UI = failed.GameObject;

        var (skip, scard) = Titled(canvas, "SKIP_UI", X.SkipTitle, X.SkipText, Accent, 640, 360);
        // Starts at the full daily allowance; the text is kept in the manager so that the real
        // count can replace it.
        m.SkipsLeft = PanelKit.Text(scard.Transform, "SKIPS_LEFT", X.SkipsLeft(SCHOOL_MANAGER.SkipsADay), 24, UiAnchor.Top, 0, 170, 560, 40, Palette.Map.Gold);
        PanelKit.Button(scard.Transform, "ACCEPT_SKIP", X.Skip.Now, m.ACCEPT_SKIP, Palette.Map.Go, UiAnchor.Bottom, -140, 30, 240, 66, 26);
        PanelKit.Button(scard.Transform, "CANCEL_SKIP", X.NotNow.Now, m.CANCEL_SKIP, Palette.Map.Plain, UiAnchor.Bottom, 140, 30, 240, 66, 26);
        m.SKIP_UI = skip.GameObject;
    }

    private static void Tutorials(SCHOOL_MANAGER m, Transform canvas)
    {
        // One index ties together the names, the pages in X.Tutorials and the manager's four
        // fields, so reordering one means reordering all.
        var panels = new GameObject[4];
        string[] names = ["TUTORIAL", "TUTORIAL2", "TUTORIAL3", "TUTORIAL4"];
        for (int i = 0; i < panels.Length; i++)
        {
            var modal = UiFactory.Modal(canvas, names[i], Shade);
            var card = PanelKit.Dialog(modal.Transform, "CARD", X.Tutorials[i], 820, 440, Accent);
            PanelKit.Text(card.Transform, "KEYS", X.Keys.Now, 19, UiAnchor.Bottom, 0, 110, 780, 40, Palette.Map.Gold);
            // Names run CLOSE_TUTORIAL, CLOSE_TUTORIAL_2 and so on. All share one handler, which
            // is not told which panel was closed.
            PanelKit.Button(card.Transform, i == 0 ? "CLOSE_TUTORIAL" : "CLOSE_TUTORIAL_" + (i + 1), X.GotIt.Now, m.CloseTutorial, Palette.Map.Go, UiAnchor.Bottom, 0, 30, 280, 64, 28);
            panels[i] = modal.GameObject;
        }
        (m.TUTORIAL, m.TUTORIAL2, m.TUTORIAL3, m.TUTORIAL4) = (panels[0], panels[1], panels[2], panels[3]);
    }

    private static void Licences(SCHOOL_MANAGER m, Transform canvas)
    {
        (string Name, string Button, Action Take)[] offers =
        [
            ("TAXI_LICENSE_GET_UI", "GET_TAXI_LICENSE", m.GET_TAXI_LICENSE),
            ("MEDIC_LICENSE_GET_UI", "GET_MEDIC_LICENSE", m.GET_MEDIC_LICENSE),
            ("COP_LICENSE_GET_UI", "GET_COP_LICENSE", m.GET_COP_LICENSE),
        ];
        // Panels are made in the order of offers, which must match X.LicenceTexts and the
        // assignment below, or a course would show another's licence.
        var made = new GameObject[offers.Length];
        for (int i = 0; i < offers.Length; i++)
        {
            var (modal, card) = Titled(canvas, offers[i].Name, X.LicenceTitle, X.LicenceTexts[i], Pass, 680, 400);
            UiFactory.Image(card.Transform, "LICENCE", Color32.White, UiArt.Targets.Licence).Box(UiAnchor.Top, 0, 180, 96, 96).RaycastTarget = false;
            PanelKit.Button(card.Transform, offers[i].Button, X.TakeLicence.Now, offers[i].Take, Palette.Map.Go, UiAnchor.Bottom, 0, 28, 380, 66, 28);
            made[i] = modal.GameObject;
        }
        (m.TAXI_LICENSE_GET_UI, m.MEDIC_LICENSE_GET_UI, m.COP_LICENSE_GET_UI) = (made[0], made[1], made[2]);
    }

    /// <summary>
    /// Joins a separate title and text into the page that PanelKit.Dialog takes; Tutorials skips
    /// this step because its texts are pages already.
    /// </summary>
    private static (UiPanel Modal, UiPanel Card) Titled(Transform canvas, string name, Bilingual title, Bilingual text, Color32 accent, float w, float h)
    {
        var modal = UiFactory.Modal(canvas, name, Shade);
        var card = PanelKit.Dialog(modal.Transform, "CARD", new PanelTexts.Page(title, text), w, h, accent);
        return (modal, card);
    }

    // ---------- the pause ----------

    private static void Pause(SCHOOL_MANAGER m, Transform canvas)
    {
        var modal = UiFactory.Modal(canvas, "PAUSE_UI", Shade);
        const float w = 540;
        // Tall enough that the key help under the four buttons keeps clear of the last one.
        var main = PanelKit.Card(modal.Transform, "PAUSE_UI_MAIN", UiAnchor.Center, 0, 0, w, 510);
        PanelKit.Stripe(main.Transform, w, Accent);
        PanelKit.Text(main.Transform, "TITLE", PanelTexts.Paused.Now, 44, UiAnchor.Top, 0, 24, w - 60, 60, Accent);
        (string Name, Bilingual Label, Action Click, Color32 Colour)[] buttons =
        [
            ("RESUME", PanelTexts.Resume, m.RESUME, Palette.Map.Go),
            ("OPEN_RESTART", PanelTexts.Restart, m.OPEN_RESTART, Palette.Map.Plain),
            ("OPEN_SKIP", X.Skip, m.OPEN_SKIP, Palette.Map.Plain),
            ("OPEN_QUIT", PanelTexts.Quit, m.OPEN_QUIT, Palette.Map.Stop),
        ];
        PanelKit.Column(main.Transform, buttons, 110, 80, 360);
        // The skip button is found again by the name given in the table above, so renaming it
        // there alone would cause a null reference here.
        var skip = main.Transform.Find("OPEN_SKIP")!.GameObject.GetComponent<UiButton>()!;
        m.SKIP_BUTTON = skip;
        m.SKIP_TXT = skip.Transform.Find("Text")!.GameObject.GetComponent<UiText>();
        m.SKIP_AVAILBE = UiArt.Menu.ButtonOrange;
        m.SKIP_NO_AVAILBE = UiArt.Menu.ButtonGrey;
        // White replaces the plain colour from the table, so the orange and grey sprites show
        // untinted.
        skip.GetComponent<UiImage>()!.Color = Color32.White;
        skip.GetComponent<UiImage>()!.Sprite = m.SKIP_AVAILBE;
        PanelKit.Text(main.Transform, "KEYS", X.Keys.Now, 17, UiAnchor.Bottom, 0, 18, w - 30, 44, Palette.TextSoft);

        // Both questions are children of the modal, beside the main card, so either can show while
        // the card is hidden. RESTART also serves the failed panel, so it must work from both
        // places.
        m.PAUSE_REAL_RESTART = PanelKit.Question(modal.Transform, "PAUSE_REAL_RESTART", null, ("Start the test again?", "Начать испытание заново?"), Accent, ("RESTART_2", m.RESTART), ("RESTART_CANCEL", m.RESTART_CANCEL));
        m.PAUSE_REAL_QUIT = PanelKit.Question(modal.Transform, "PAUSE_REAL_QUIT", null, ("Leave the test for the list?", "Выйти из испытания к списку?"), Accent, ("QUIT_ACCEPT", m.QUIT_ACCEPT), ("QUIT_CANCEL", m.QUIT_CANCEL));
        m.PAUSE_UI_MAIN = main.GameObject;
        m.PAUSE_UI = modal.GameObject;
    }
}
