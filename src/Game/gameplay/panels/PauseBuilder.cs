
namespace ValleyDrive.Game;

/// <summary>
/// Puts the map's stopping panels into the scene: the pause menu (its own canvas above everything,
/// with the main and options pages and the quit and restart questions) and, on a canvas of their own
/// between the HUD and the pause menu, the six tutorials and the two road notices with their Russian
/// versions. Texts in the interface language; the Russian road notices lie inside the English ones.
/// The HUD's builder makes the pause button, the recovery panels and the mission offer.
/// </summary>
public static class PauseBuilder
{
    /// <summary>The canvases' draw order: the HUD's is below both.</summary>
    public const int NoticesOrder = 20, PauseOrder = 40;

    private static readonly Color32 NoticeColour = new(120, 200, 255);
    private static readonly Color32 WarningColour = new(255, 160, 60);

    /// <param name="hud">The HUD canvas, hidden while paused unless a highway race runs (CANVAS_).</param>
    /// <param name="hud2">The second HUD canvas, hidden while paused (CANVAS_2).</param>
    public static void Build(GAME_MANAGER gm, GameObject hud, GameObject? hud2 = null)
    {
        gm.CANVAS_ = hud;
        gm.CANVAS_2 = hud2;
        gm.UI_CLICK ??= SynthSounds.Click;
        gm.FUEL_SND ??= SynthSounds.Apply;
        gm.WATER_SND ??= SynthSounds.Splash;

        var notices = UiFactory.Canvas("NOTICES_CANVAS", NoticesOrder).Transform;
        Tutorials(gm, notices);
        RoadNotices(gm, notices);

        PauseMenu(gm, UiFactory.Canvas("PAUSE_ROOT", PauseOrder).Transform);
    }

    // ---------- onboarding ----------

    private static void Tutorials(GAME_MANAGER gm, Transform canvas)
    {
        Action[] close = [gm.CLOSE_TUT_1, gm.CLOSE_TUT_2, gm.CLOSE_TUT_3, gm.CLOSE_TUT_4, gm.CLOSE_TUT_5, gm.CLOSE_TUT_6];
        var panels = new GameObject[6];
        for (int i = 0; i < 6; i++)
        {
            var modal = UiFactory.Modal(canvas, "TUTORIAL_" + (i + 1), Palette.Map.Dim);
            modal.GameObject.AddComponent<OnboardingPanel>();
            var card = PanelKit.Dialog(modal.Transform, "CARD", PanelTexts.Tutorials[i], 760, 440, NoticeColour);
            PanelKit.Button(card.Transform, "CLOSE_TUT_" + (i + 1), PanelTexts.GotIt.Now, close[i], Palette.Map.Go, UiAnchor.Bottom, 0, 28, 260, 60);
            panels[i] = modal.GameObject;
        }
        (gm.TUTORIAL_1, gm.TUTORIAL_2, gm.TUTORIAL_3, gm.TUTORIAL_4, gm.TUTORIAL_5, gm.TUTORIAL_6) =
            (panels[0], panels[1], panels[2], panels[3], panels[4], panels[5]);
    }

    private static void RoadNotices(GAME_MANAGER gm, Transform canvas)
    {
        (gm.ROAD_CLOSED_ui, gm.ROAD_CLOSED_ui_RUS) = RoadNotice(gm, canvas, "ROAD_CLOSED_ui", "CLOSE_ROAD", PanelTexts.RoadClosed, WarningColour);
        (gm.ROAD_OPEN_ui, gm.ROAD_OPEN_ui_RUS) = RoadNotice(gm, canvas, "ROAD_OPEN_ui", "CLOSE_ROAD_2", PanelTexts.RoadOpen, Palette.Map.Go);
    }

    /// <summary>The English notice, and inside it the Russian one, which covers its text and leaves its button free.</summary>
    private static (GameObject Notice, GameObject Russian) RoadNotice(GAME_MANAGER gm, Transform canvas, string name, string button,
        PanelTexts.Page page, Color32 colour)
    {
        const float w = 700, h = 340;
        var modal = UiFactory.Modal(canvas, name, Palette.Map.Dim);
        modal.GameObject.AddComponent<OnboardingPanel>();
        var card = PanelKit.Card(modal.Transform, "CARD", UiAnchor.Center, 0, 0, w, h);
        PanelKit.Stripe(card.Transform, w, colour);
        PanelKit.Text(card.Transform, "TITLE", page.Title.En, 32, UiAnchor.Top, 0, 26, w - 60, 48, colour);
        PanelKit.Text(card.Transform, "TEXT", page.Body.En, 23, UiAnchor.Top, 0, 86, w - 80, 150, Palette.TextSoft, TextAlign.UpperCenter);

        var russian = PanelKit.Card(card.Transform, name + "_RUS", UiAnchor.Top, 0, 8, w, 240, Palette.Map.Card.WithAlpha(1f));
        PanelKit.Text(russian.Transform, "TITLE", page.Title.Ru, 32, UiAnchor.Top, 0, 18, w - 60, 48, colour);
        PanelKit.Text(russian.Transform, "TEXT", page.Body.Ru, 23, UiAnchor.Top, 0, 78, w - 80, 150, Palette.TextSoft, TextAlign.UpperCenter);
        russian.GameObject.SetActive(false);

        PanelKit.Button(card.Transform, button, PanelTexts.OK, gm.CLOSE_ROAD, Palette.Map.Go, UiAnchor.Bottom, 0, 28, 220, 60);
        return (modal.GameObject, russian.GameObject);
    }

    // ---------- pause menu ----------

    private static void PauseMenu(GAME_MANAGER gm, Transform canvas)
    {
        var root = UiFactory.Modal(canvas, "PAUSE_CANVAS", Palette.Map.Dim);
        gm.PAUSE_CANVAS = root.GameObject;

        var pages = UiFactory.Panel(root.Transform, "PAUSE_MAIN", Color32.Clear);
        pages.RaycastTarget = false;
        gm.PAUSE_MAIN = pages.GameObject;
        gm.MAIN_ = MainPage(gm, pages.Transform);
        gm.OPTIONS_ = OptionsPage(gm, pages.Transform);
        gm.OPTIONS_.SetActive(false);

        gm.PAUSE_EXIT = Question(root.Transform, "PAUSE_EXIT", PanelTexts.QuitAsk, ("PAUSE_QUIT_YES", gm.PAUSE_QUIT_YES), ("PAUSE_QUIT_NO", gm.PAUSE_QUIT_NO));
        gm.PAUSE_RESTART = Question(root.Transform, "PAUSE_RESTART", PanelTexts.RestartAsk, ("PAUSE_RESTART_YES", gm.PAUSE_RESTART_YES), ("PAUSE_RESTART_NO", gm.PAUSE_RESTART_NO));
    }

    private static GameObject MainPage(GAME_MANAGER gm, Transform parent)
    {
        const float w = 620, h = 600;
        var card = PanelKit.Card(parent, "MAIN_", UiAnchor.Center, 0, 0, w, h);
        PanelKit.Stripe(card.Transform, w, NoticeColour);
        PanelKit.Text(card.Transform, "TITLE", PanelTexts.Paused.Now, 44, UiAnchor.Top, 0, 24, w - 60, 60, NoticeColour);
        (string Name, Bilingual Label, Action Click, Color32 Colour)[] buttons =
        [
            ("RESUME", PanelTexts.Resume, gm.RESUME, Palette.Map.Go),
            ("TO_OPTIONS", PanelTexts.Options, gm.TO_OPTIONS, Palette.Map.Plain),
            ("PAUSE_RESTART_", PanelTexts.Restart, gm.PAUSE_RESTART_, Palette.Map.Plain),
            ("PAUSE_QUIT_", PanelTexts.Quit, gm.PAUSE_QUIT_, Palette.Map.Stop),
        ];
        PanelKit.Column(card.Transform, buttons, 110, 78, 380);
        PanelKit.Text(card.Transform, "CONTROLS", PanelTexts.ControlsHelp.Now, 19, UiAnchor.Bottom, 0, 24, w - 40, 90, Palette.TextSoft);
        return card.GameObject;
    }

    private static GameObject OptionsPage(GAME_MANAGER gm, Transform parent)
    {
        const float w = 760, h = 600;
        var card = PanelKit.Card(parent, "OPTIONS_", UiAnchor.Center, 0, 0, w, h);
        PanelKit.Stripe(card.Transform, w, NoticeColour);
        PanelKit.Text(card.Transform, "TITLE", PanelTexts.Options.Now, 40, UiAnchor.Top, 0, 22, w - 60, 56, NoticeColour);

        gm.MAIN_VOLUME_SLIDER = Slider(card.Transform, "MAIN_VOLUME_SLIDER", PanelTexts.MainVolume, 100, 0, gm.CHANGE_MAINVOLUME);
        gm.MUSIC_VOLUME_SLDIER = Slider(card.Transform, "MUSIC_VOLUME_SLDIER", PanelTexts.MusicVolume, 170, 0, gm.CHANGE_MUSICVOLUME);
        gm.DISPLAY_RES_SLIDER = Slider(card.Transform, "DISPLAY_RES_SLIDER", PanelTexts.Resolution, 240,
            MathF.Round(10 * GAME_MANAGER.MinResolutionSetting), gm.CHANGE_DISPLAYRESOLUTION);

        PanelKit.Text(card.Transform, "TOUCH_CONTROLS", PanelTexts.TouchControls.Now, 22, UiAnchor.Top, 0, 300, w - 60, 32, Palette.TextSoft);
        // The marker and the buttons sit in a row whose origin lies 200 below them, where the marker's places are given:
        // the manager moves the marker by its anchored position (y up), so they stand at -CONTROL_MARKER_Y from the row.
        var row = UiFactory.Element(card.Transform, "CONTROL_MODES").GetComponent<RectTransform>()!.Box(UiAnchor.Top, 0, 590, 0, 0);
        var marker = UiFactory.Image(row.Transform, "CONTROL", Palette.Map.Gold).Box(UiAnchor.Center, 0, -GAME_MANAGER.ControlMarkerY, 186, 70);
        marker.RaycastTarget = false;
        gm.CONTROL = marker;
        (string Name, Bilingual Label, Action Click)[] modes =
        [
            ("SELECT_WHEEL", PanelTexts.Wheel, gm.SELECT_WHEEL),
            ("SELECT_ARROWS", PanelTexts.Buttons, gm.SELECT_ARROWS),
            ("SELECT_GYRO", PanelTexts.Tilt, gm.SELECT_GYRO),
        ];
        for (int i = 0; i < modes.Length; i++)
            PanelKit.Button(row.Transform, modes[i].Name, modes[i].Label.Now, modes[i].Click, Palette.Map.Plain,
                UiAnchor.Center, GAME_MANAGER.ControlMarkerX[i], -GAME_MANAGER.ControlMarkerY, 170, 56, 24);

        PanelKit.Button(card.Transform, "TO_MAIN", PanelTexts.Back.Now, gm.TO_MAIN, Palette.Map.Go, UiAnchor.Bottom, 0, 26, 300, 62, 28);
        return card.GameObject;
    }

    /// <summary>A labelled 0 to 10 slider in whole steps; moving it calls its handler.</summary>
    private static UiSlider Slider(Transform card, string name, Bilingual label, float y, float min, Action changed)
    {
        PanelKit.Text(card, name + "_LABEL", label.Now, 24, UiAnchor.Top, -190, y, 300, 44, Palette.TextSoft, TextAlign.MiddleLeft);
        var slider = UiFactory.Slider(card, name, min, 10, wholeNumbers: true).Box(UiAnchor.Top, 150, y, 360, 44);
        slider.OnValueChanged.Add(_ => changed());
        return slider;
    }

    private static GameObject Question(Transform root, string name, PanelTexts.Page page,
        (string Name, Action Click) yes, (string Name, Action Click) no) =>
        PanelKit.Question(root, name, page.Title, page.Body, WarningColour, yes, no);
}
