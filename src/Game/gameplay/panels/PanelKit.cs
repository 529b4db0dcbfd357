using ValleyDrive.Engine;

namespace ValleyDrive.Game;

/// <summary>
/// Small builders for the map's panels in the 1280 x 720 reference frame: positions are offsets from
/// the chosen anchor, with y up.
/// </summary>
internal static class PanelKit
{
    public static readonly Color32 CARD = new(20, 26, 38, 238);
    public static readonly Color32 DIM = new(0, 0, 0, 150);
    public static readonly Color32 SOFT = new(200, 210, 228);
    public static readonly Color32 GOLD = new(255, 206, 70);
    public static readonly Color32 GO = new(52, 156, 88);
    public static readonly Color32 PLAIN = new(64, 74, 96);
    public static readonly Color32 STOP = new(184, 64, 54);
    public static readonly Color32 TRACK = new(8, 10, 16, 200);

    /// <summary>A full-screen panel that dims the game and takes the pointer; hidden until shown.</summary>
    public static UiPanel Modal(Transform parent, string name)
    {
        var p = UiFactory.Panel(parent, name, DIM);
        p.GameObject.SetActive(false);
        return p;
    }

    public static UiPanel Card(Transform parent, string name, UiAnchor anchor, float x, float y, float w, float h, Color32? colour = null) =>
        UiFactory.Panel(parent, name, colour ?? CARD).At(anchor, x, y, w, h);

    /// <summary>A coloured strip along the top of a card.</summary>
    public static void Stripe(Transform card, float width, Color32 colour) =>
        UiFactory.Image(card, "STRIPE", colour).At(UiAnchor.Top, 0, 0, width, 6).RaycastTarget = false;

    public static UiText Text(Transform parent, string name, string text, float size, UiAnchor anchor, float x, float y, float w, float h,
        Color32? colour = null, TextAlign align = TextAlign.MiddleCenter) =>
        UiFactory.Text(parent, name, text, size, align, colour).At(anchor, x, y, w, h);

    /// <summary>A button named after the operation it calls.</summary>
    public static UiButton Button(Transform parent, string name, string label, Action click, Color32 colour,
        UiAnchor anchor, float x, float y, float w, float h, float size = 26)
    {
        var b = UiFactory.Button(parent, name, label, click, size).At(anchor, x, y, w, h);
        b.GetComponent<UiImage>()!.Color = colour;
        return b;
    }

    /// <summary>A bar: a dark track and a fill from the left, which is returned.</summary>
    public static UiImage Bar(Transform parent, string name, Color32 colour, UiAnchor anchor, float x, float y, float w, float h)
    {
        var track = UiFactory.Image(parent, name + "_TRACK", TRACK).At(anchor, x, y, w, h);
        track.RaycastTarget = false;
        var fill = UiFactory.Image(track.Transform, name, colour);
        fill.Rect.Fill(2, 2, 2, 2);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>A titled card in the middle of a modal panel, with its text; returns the card.</summary>
    public static UiPanel Dialog(Transform modal, string name, PanelTexts.Page page, float w, float h, Color32 accent)
    {
        var card = Card(modal, name, UiAnchor.Center, 0, 0, w, h);
        Stripe(card.Transform, w, accent);
        Text(card.Transform, "TITLE", page.Title.Now, 34, UiAnchor.Top, 0, -26, w - 60, 48, accent);
        Text(card.Transform, "TEXT", page.Body.Now, 23, UiAnchor.Top, 0, -86, w - 80, h - 190, SOFT, TextAlign.UpperCenter);
        return card;
    }
}
