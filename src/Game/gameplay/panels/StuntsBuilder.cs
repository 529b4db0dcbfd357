
namespace ValleyDrive.Game;

/// <summary>
/// Puts the stunt combos' panels on the HUD: for each of drift, air time and destruction the combo
/// panel with its multiplier and level bar, the level-complete panel with its award and the record
/// panel; and the Russian voice lines said at a completed level. Texts in the interface language.
/// </summary>
public static class StuntsBuilder
{
    private static readonly Color32 DRIFT_COLOUR = new(255, 150, 40);
    private static readonly Color32 AIR_COLOUR = new(80, 190, 255);
    private static readonly Color32 DESTROY_COLOUR = new(240, 84, 64);

    /// <summary>
    /// Where the panels sit: from the top, drift and air share a row, as they exclude each other, and
    /// destruction is below them; the record panels sit above the gauges at the bottom. A combo's
    /// level-complete panel takes the combo's place, under it, so that a combo that opens again while
    /// the complete panel still shows covers it.
    /// </summary>
    private const float FLIGHT_Y = 96, DESTROY_Y = 222, RECORD_Y = 100;
    private const float PANEL_W = 320, PANEL_H = 116;

    public static void Build(GAME_MANAGER gm, Transform hud)
    {
        COMBO(gm.DRIFT, hud, "DRIFT", PanelTexts.DRIFT, DRIFT_COLOUR, FLIGHT_Y);
        COMBO(gm.AIR, hud, "AIR", PanelTexts.AIR, AIR_COLOUR, FLIGHT_Y);
        COMBO(gm.DESTROY, hud, "DESTROY", PanelTexts.DESTROY, DESTROY_COLOUR, DESTROY_Y);

        gm.VOICE_EVENT = VoiceLines.WithPrefix("stunt_");
        if (gm.VOICE_OBJ is null)
        {
            gm.VOICE_OBJ = new GameObject("VOICE_OBJ", gm.Transform);
            gm.VOICE_OBJ.AddComponent<AudioSource>();
        }
    }

    private static void COMBO(StuntCombo c, Transform hud, string prefix, PanelTexts.Text name, Color32 colour, float y)
    {
        var done = PanelKit.Card(hud, prefix + "_COMPLETE_UI", UiAnchor.Top, 0, y, PANEL_W, PANEL_H);
        PanelKit.Stripe(done.Transform, PANEL_W, Palette.Map.Gold);
        PanelKit.Text(done.Transform, "TITLE", name.Now + " — " + PanelTexts.LEVEL_UP.Now, 22, UiAnchor.Top, 0, 12, PANEL_W - 20, 30, colour);
        c.AWARD = PanelKit.Text(done.Transform, prefix + "_AWARD", "+ 0", 46, UiAnchor.Center, 0, 10, PANEL_W - 20, 56, Palette.Map.Gold);
        done.RaycastTarget = false;
        done.GameObject.SetActive(false);
        c.COMPLETE_UI = done.GameObject;

        var panel = PanelKit.Card(hud, prefix + "_UI", UiAnchor.Top, 0, y, PANEL_W, PANEL_H);
        PanelKit.Stripe(panel.Transform, PANEL_W, colour);
        PanelKit.Text(panel.Transform, "NAME", name.Now, 24, UiAnchor.Top, 0, 10, PANEL_W - 20, 30, colour);
        c.MULT = PanelKit.Text(panel.Transform, prefix + "_MULT", "X1", 44, UiAnchor.Center, 0, 2, PANEL_W - 20, 52);
        c.IMG_LV = PanelKit.Bar(panel.Transform, prefix + "_IMG_LV", colour, UiAnchor.Bottom, 0, 12, PANEL_W - 40, 14);
        panel.RaycastTarget = false;
        panel.GameObject.SetActive(false);
        c.UI = panel.GameObject;

        var record = PanelKit.Card(hud, prefix + "_REC_UI", UiAnchor.Bottom, 0, RECORD_Y, 460, 84);
        PanelKit.Stripe(record.Transform, 460, Palette.Map.Gold);
        PanelKit.Text(record.Transform, "TITLE", PanelTexts.NEW_RECORD.Now + ": " + name.Now, 22, UiAnchor.Left, 20, 0, 300, 40, Palette.TextSoft, TextAlign.MiddleLeft);
        c.REC_TXT = PanelKit.Text(record.Transform, prefix + "_REC_TXT", "x0", 40, UiAnchor.Right, 20, 0, 130, 60, Palette.Map.Gold, TextAlign.MiddleRight);
        record.RaycastTarget = false;
        record.GameObject.SetActive(false);
        c.REC_UI = record.GameObject;
    }
}
