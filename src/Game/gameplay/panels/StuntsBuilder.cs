
namespace ValleyDrive.Game;

/// <summary>
/// Puts the stunt combos' panels on the HUD: for each of drift, air time and destruction the combo
/// panel with its multiplier and level bar, the level-complete panel with its award and the record
/// panel; and the Russian voice lines said at a completed level. Texts in the interface language.
/// </summary>
public static class StuntsBuilder
{
    private static readonly Color32 DriftColour = new(255, 150, 40);
    private static readonly Color32 AirColour = new(80, 190, 255);
    private static readonly Color32 DestroyColour = new(240, 84, 64);

    private const float PanelW = 320, RecordW = 460;

    /// <summary>
    /// Drift and air, which exclude each other, share the flight lane, and destruction has its own;
    /// the record panels go in the record lane. A combo's level-complete panel fills the combo's lane,
    /// under the combo, so that a combo that opens again while the complete panel still shows covers it.
    /// </summary>
    public static void Build(GAME_MANAGER gm, Transform hud, HudRegions? regions = null)
    {
        regions ??= HudRegions.On(hud);
        Combo(gm.Drift, regions.FlightLane, regions.RecordLane, "DRIFT", PanelTexts.Drift, DriftColour);
        Combo(gm.Air, regions.FlightLane, regions.RecordLane, "AIR", PanelTexts.Air, AirColour);
        Combo(gm.Destroy, regions.DestroyLane, regions.RecordLane, "DESTROY", PanelTexts.Destroy, DestroyColour);

        gm.VOICE_EVENT = VoiceLines.WithPrefix("stunt_");
        if (gm.VOICE_OBJ is null)
        {
            gm.VOICE_OBJ = new GameObject("VOICE_OBJ", gm.Transform);
            gm.VOICE_OBJ.AddComponent<AudioSource>();
        }
    }

    private static void Combo(StuntCombo c, Transform lane, Transform records, string prefix, Bilingual name, Color32 colour)
    {
        var done = PanelKit.Card(lane, prefix + "_COMPLETE_UI", UiAnchor.Stretch, 0, 0, 0, 0);
        PanelKit.Stripe(done.Transform, PanelW, Palette.Map.Gold);
        PanelKit.Text(done.Transform, "TITLE", name.Now + " — " + PanelTexts.LevelUp.Now, 22, UiAnchor.Top, 0, 12, PanelW - 20, 30, colour);
        c.Award = PanelKit.Text(done.Transform, prefix + "_AWARD", "+ 0", 46, UiAnchor.Center, 0, 10, PanelW - 20, 56, Palette.Map.Gold);
        done.RaycastTarget = false;
        done.GameObject.SetActive(false);
        c.CompleteUi = done.GameObject;

        var panel = PanelKit.Card(lane, prefix + "_UI", UiAnchor.Stretch, 0, 0, 0, 0);
        PanelKit.Stripe(panel.Transform, PanelW, colour);
        PanelKit.Text(panel.Transform, "NAME", name.Now, 24, UiAnchor.Top, 0, 10, PanelW - 20, 30, colour);
        c.Mult = PanelKit.Text(panel.Transform, prefix + "_MULT", "X1", 44, UiAnchor.Center, 0, 2, PanelW - 20, 52);
        c.ImgLv = PanelKit.Bar(panel.Transform, prefix + "_IMG_LV", colour, UiAnchor.Bottom, 0, 12, PanelW - 40, 14);
        panel.RaycastTarget = false;
        panel.GameObject.SetActive(false);
        c.UI = panel.GameObject;

        var record = PanelKit.Card(records, prefix + "_REC_UI", UiAnchor.Stretch, 0, 0, 0, 0);
        PanelKit.Stripe(record.Transform, RecordW, Palette.Map.Gold);
        PanelKit.Text(record.Transform, "TITLE", PanelTexts.NewRecord.Now + ": " + name.Now, 22, UiAnchor.Left, 20, 0, 300, 40, Palette.TextSoft, TextAlign.MiddleLeft);
        c.RecTxt = PanelKit.Text(record.Transform, prefix + "_REC_TXT", "x0", 40, UiAnchor.Right, 20, 0, 130, 60, Palette.Map.Gold, TextAlign.MiddleRight);
        record.RaycastTarget = false;
        record.GameObject.SetActive(false);
        c.RecUi = record.GameObject;
    }
}
