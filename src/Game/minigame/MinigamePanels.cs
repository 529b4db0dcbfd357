/*
 * Builds the mini-game's interface from code and wires it to the TARSK_MANAGMENT it is given.
 * Build makes three canvases and passes their transforms to Hud, Tutorial, Finish and Pause, which
 * create the widgets, store those that change later in m's fields and bind the buttons to m's
 * methods. Nothing built is kept here, so m's fields are the link to the finished screen and must
 * not be used before Build has run. Texts taken through Now are read once, during building.
 */
using T = ValleyDrive.Game.MinigameTexts;

namespace ValleyDrive.Game;

/// <summary>
/// The mini-game's screen: the flight's counters, the ring gauge, the roll and pause buttons and the
/// countdown lamps on one canvas; the tutorial and the finish panel above it; the pause with its two
/// questions on top. Texts in the interface language. The counters take no pointer, so a tap on
/// them still flaps.
/// </summary>
internal static class MinigamePanels
{
    /// <summary>
    /// The values must keep rising in this order, or the pause would open beneath the finish panel
    /// or the counters.
    /// </summary>
    public const int HudOrder = 10, PanelsOrder = 20, PauseOrder = 30;

    private static readonly Color32 Sky = new(120, 200, 255);
    private static readonly Color32 Warning = new(255, 160, 60);
    /// <summary>
    /// Alpha 150 of 255 is about 59 per cent, so the flight stays dimly visible behind an open
    /// panel.
    /// </summary>
    private static readonly Color32 Shade = new(10, 14, 22, 150);

    /// <summary>
    /// Call it once per screen: a second call would create three more canvases and point m's fields
    /// at the new widgets, leaving the earlier ones in place.
    /// </summary>
    public static void Build(TARSK_MANAGMENT m)
    {
        Hud(m, UiFactory.Canvas("MINIGAME_HUD", HudOrder).Transform);
        var panels = UiFactory.Canvas("MINIGAME_PANELS", PanelsOrder).Transform;
        Tutorial(m, panels);
        Finish(m, panels);
        Pause(m, UiFactory.Canvas("MINIGAME_PAUSE", PauseOrder).Transform);
    }

    // ---------- the flight ----------

    private static void Hud(TARSK_MANAGMENT m, Transform hud)
    {
        var money = Plate(hud, "MONEY", UiAnchor.TopLeft, 18, 16, 230, 60);
        Icon(money.Transform, "COIN_ICON", UiArt.Hud.Coin, Color32.White, UiAnchor.Left, 10, 0, 44, 44);
        m.MONEY_TXT = PanelKit.Text(money.Transform, "MONEY_TXT", "0", 34, UiAnchor.Left, 64, 0, 160, 56, Palette.Map.Gold, TextAlign.MiddleLeft);

        // The plates at the top centre are stacked by hand with gaps of 8: the score ends at 14 +
        // 80 = 94 and the rings start at 102, end at 146, and the award starts at 154. A change in
        // one height means moving those below it.
        var score = Plate(hud, "SCORE", UiAnchor.Top, 0, 14, 190, 80);
        m.SCORE_TXT = PanelKit.Text(score.Transform, "SCORE_TXT", "0", 60, UiAnchor.Center, 0, 0, 190, 80, Color32.White);

        var rings = Plate(hud, "RING_OBJ", UiAnchor.Top, 0, 102, 300, 44);
        Icon(rings.Transform, "RING_ICON", UiArt.Hud.Ring, Palette.Map.Gold, UiAnchor.Left, 8, 0, 34, 34);
        m.RING_FILL = PanelKit.Bar(rings.Transform, "RING_FILL", Palette.Map.Gold, UiAnchor.Left, 52, 0, 236, 18);
        // The whole plate is handed over, not just the bar, so switching it off hides the icon
        // too.
        m.RING_OBJ = rings.GameObject;

        var award = Plate(hud, "AWARD", UiAnchor.Top, 0, 154, 220, 58);
        Icon(award.Transform, "COIN_ICON", UiArt.Hud.Coin, Color32.White, UiAnchor.Left, 14, 0, 40, 40);
        m.AWARD_TXT = PanelKit.Text(award.Transform, "AWARD_TXT", "+0", 38, UiAnchor.Left, 62, 0, 150, 58, Palette.Map.Gold, TextAlign.MiddleLeft);
        m.AWARD = award.GameObject;

        var pause = PanelKit.Button(hud, "OPEN_PAUSE", "", m.OPEN_PAUSE, Palette.Map.Plain, UiAnchor.TopRight, 18, 16, 64, 64);
        Icon(pause.Transform, "SIGN", UiArt.Hud.PauseSign, Color32.White, UiAnchor.Center, 0, 0, 40, 40);

        // The roll: a round button inside its gauge, which empties from the top while the bird rolls.
        var gauge = Icon(hud, "FILL", UiArt.Hud.Ring, Palette.Map.Gold, UiAnchor.BottomRight, 22, 22, 168, 168);
        gauge.FillMethod = FillMethod.Vertical;
        gauge.FillAmount = 1;
        m.FILL = gauge;
        // Button and gauge share a centre: 38 + 136 / 2 = 106 and 22 + 168 / 2 = 106 from the
        // corner, which leaves a rim of 16 showing. Resize one and the other's offset must follow.
        var roll = PanelKit.Button(hud, "ROTATE", T.Roll.Now, m.ROTATE, Palette.Map.Go, UiAnchor.BottomRight, 38, 38, 136, 136, 28);
        // The look set here replaces the Go colour passed above. The button must carry a UiImage
        // on its own object, or this line throws.
        roll.GetComponent<UiImage>()!.Sprite = UiArt.Menu.Round;
        roll.GetComponent<UiImage>()!.Color = new Color32(120, 200, 255);

        PanelKit.Text(hud, "KEYS", T.Keys.Now, 18, UiAnchor.BottomLeft, 20, 14, 760, 30, Palette.TextSoft.WithAlpha(0.8f), TextAlign.MiddleLeft);

        // The assignments below pair by position, so the lamps and the red, amber and green
        // sprites must keep their order.
        var lights = StartLights.Build(hud);
        (m.START_OBJ, m.START_IMG, m.START_IMG2, m.START_IMG3) = (lights.Plate, lights.Lamp1, lights.Lamp2, lights.Lamp3);
        (m.SPR_START1, m.SPR_START2, m.SPR_START3) = (lights.Red, lights.Amber, lights.Green);
    }

    private static UiPanel Plate(Transform parent, string name, UiAnchor anchor, float x, float y, float w, float h) =>
        PanelKit.Plate(parent, name, anchor, x, y, w, h);

    private static UiImage Icon(Transform parent, string name, Image sprite, Color32 colour, UiAnchor anchor, float x, float y, float w, float h)
    {
        var img = UiFactory.Image(parent, name, colour, sprite).Box(anchor, x, y, w, h);
        // An icon may lie on a button, as the pause sign does; it must let the press through to
        // the button beneath.
        img.RaycastTarget = false;
        return img;
    }

    // ---------- before and after ----------

    private static void Tutorial(TARSK_MANAGMENT m, Transform canvas)
    {
        var modal = UiFactory.Modal(canvas, "TUTORIAL", Shade);
        var card = PanelKit.Dialog(modal.Transform, "CARD", new PanelTexts.Page(T.TutorialTitle, T.Tutorial), 820, 470, Sky);
        PanelKit.Text(card.Transform, "KEYS", T.Keys.Now, 21, UiAnchor.Bottom, 0, 112, 760, 40, Palette.Map.Gold);
        PanelKit.Button(card.Transform, "CLOSE_TUT", PanelTexts.GotIt.Now, m.CLOSE_TUT, Palette.Map.Go, UiAnchor.Bottom, 0, 30, 280, 64, 28);
        m.TUTORIAL = modal.GameObject;
    }

    private static void Finish(TARSK_MANAGMENT m, Transform canvas)
    {
        const float w = 620;
        var (modal, card) = Titled(canvas, "FINISH_UI", T.FlightOver, w, 470, 40);
        // Two columns 240 wide, centred at −130 and 130, span −250 to −10 and 10 to 250, leaving
        // 20 between score and record.
        PanelKit.Text(card.Transform, "SCORE_LABEL", T.Score.Now, 26, UiAnchor.Top, -130, 104, 240, 36, Palette.TextSoft);
        m.SCORE_TXT_ = PanelKit.Text(card.Transform, "SCORE_TXT_", "0", 72, UiAnchor.Top, -130, 140, 240, 86, Color32.White);
        PanelKit.Text(card.Transform, "RECORD_LABEL", T.Record.Now, 26, UiAnchor.Top, 130, 104, 240, 36, Palette.TextSoft);
        m.RECORD_TXT_ = PanelKit.Text(card.Transform, "RECORD_TXT_", "0", 72, UiAnchor.Top, 130, 140, 240, 86, Palette.Map.Gold);

        var record = PanelKit.Card(card.Transform, "NEW_REC", UiAnchor.Top, 0, 246, 360, 62, Palette.Map.Gold);
        record.Sprite = UiArt.Menu.ButtonOrange;
        // White replaces the gold given to the card, so the orange sprite shows untinted.
        record.Color = Color32.White;
        record.RaycastTarget = false;
        PanelKit.Text(record.Transform, "TEXT", T.NewRecord.Now, 34, UiAnchor.Center, 0, 0, 360, 62, Color32.White);
        // The badge starts hidden, its text with it, until NEW_REC is switched on.
        record.GameObject.SetActive(false);
        m.NEW_REC = record.GameObject;

        PanelKit.Button(card.Transform, "RESTART", T.FlyAgain.Now, m.RESTART, Palette.Map.Go, UiAnchor.Bottom, -140, 30, 250, 66, 28);
        PanelKit.Button(card.Transform, "QUIT", T.Menu.Now, m.QUIT, Palette.Map.Plain, UiAnchor.Bottom, 140, 30, 250, 66, 28);
        m.FINISH_UI = modal.GameObject;
    }

    // ---------- the pause ----------

    private static void Pause(TARSK_MANAGMENT m, Transform canvas)
    {
        const float w = 560;
        var (modal, card) = Titled(canvas, "PAUSE_UI", T.Pause, w, 470, 44);
        (string Name, Bilingual Label, Action Click, Color32 Colour)[] buttons =
        [
            ("CLOSE_PAUSE", PanelTexts.Resume, m.CLOSE_PAUSE, Palette.Map.Go),
            ("OPEN_RESTART", PanelTexts.Restart, m.OPEN_RESTART, Palette.Map.Plain),
            ("OPEN_QUIT", PanelTexts.Quit, m.OPEN_QUIT, Palette.Map.Stop),
        ];
        PanelKit.Column(card.Transform, buttons, 110, 80, 360);
        PanelKit.Text(card.Transform, "KEYS", T.Keys.Now, 19, UiAnchor.Bottom, 0, 26, w - 40, 60, Palette.TextSoft);

        // Each question's card covers the pause's buttons while it is open.
        m.RESTART_UI = PanelKit.Question(modal.Transform, "RESTART_UI", null, T.RestartAsk, Warning, ("ACCEPT_RESTART", m.ACCEPT_RESTART), ("CLOSE_RESTART", m.CLOSE_RESTART));
        // Both questions hang from the modal, not the card, and are created after it, so they draw
        // over the buttons and disappear with PAUSE_UI.
        m.QUIT_UI = PanelKit.Question(modal.Transform, "QUIT_UI", null, T.QuitAsk, Warning, ("ACCEPT_QUIT", m.ACCEPT_QUIT), ("CLOSE_QUIT", m.CLOSE_QUIT));
        m.PAUSE_UI = modal.GameObject;
    }

    /// <summary>A modal panel with a titled card in its middle.</summary>
    private static (UiPanel Modal, UiPanel Card) Titled(Transform canvas, string name, Bilingual title, float w, float h, float size)
    {
        var modal = UiFactory.Modal(canvas, name, Shade);
        var card = PanelKit.Card(modal.Transform, "CARD", UiAnchor.Center, 0, 0, w, h);
        PanelKit.Stripe(card.Transform, w, Sky);
        // The title takes up 24 to 84 from the card's top; callers place their content below that,
        // at 104 and 110.
        PanelKit.Text(card.Transform, "TITLE", title.Now, size, UiAnchor.Top, 0, 24, w - 60, 60, Sky);
        // Callers need both: the card to fill, the modal to show or hide the whole panel with its
        // shade.
        return (modal, card);
    }
}
