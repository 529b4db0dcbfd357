
namespace ValleyDrive.Game;

/// <summary>
/// Small builders for the map's cards in the 1280 x 720 reference frame, placed as
/// <see cref="UiFactory.Box"/> places (inward from the anchor), coloured from <see cref="Palette.Map"/>.
/// </summary>
internal static class PanelKit
{
    public static UiPanel Card(Transform parent, string name, UiAnchor anchor, float x, float y, float w, float h, Color32? colour = null) =>
        UiFactory.Panel(parent, name, colour ?? Palette.Map.Card).Box(anchor, x, y, w, h);

    /// <summary>A dark rounded plate for a HUD counter, which the pointer goes through.</summary>
    public static UiPanel Plate(Transform parent, string name, UiAnchor anchor, float x, float y, float w, float h)
    {
        var p = Card(parent, name, anchor, x, y, w, h, Palette.Map.Card.WithAlpha(0.55f));
        p.Sprite = UiArt.Menu.Pill;
        p.Color = Color32.White.WithAlpha(0.85f);
        p.RaycastTarget = false;
        return p;
    }

    /// <summary>A coloured strip along the top of a card.</summary>
    public static void Stripe(Transform card, float width, Color32 colour) =>
        UiFactory.Image(card, "STRIPE", colour).Box(UiAnchor.Top, 0, 0, width, 6).RaycastTarget = false;

    public static UiText Text(Transform parent, string name, string text, float size, UiAnchor anchor, float x, float y, float w, float h,
        Color32? colour = null, TextAlign align = TextAlign.MiddleCenter) =>
        UiFactory.Text(parent, name, text, size, align, colour).Box(anchor, x, y, w, h);

    /// <summary>A button named after the operation it calls.</summary>
    public static UiButton Button(Transform parent, string name, string label, Action click, Color32 colour,
        UiAnchor anchor, float x, float y, float w, float h, float size = 26)
    {
        var b = UiFactory.Button(parent, name, label, click, size).Box(anchor, x, y, w, h);
        b.GetComponent<UiImage>()!.Color = colour;
        return b;
    }

    /// <summary>A column of buttons from <paramref name="top"/> down a card, each named after its operation.</summary>
    public static void Column(Transform card, (string Name, Bilingual Label, Action Click, Color32 Colour)[] buttons, float top, float step, float width)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, label, click, colour) = buttons[i];
            Button(card, name, label.Now, click, colour, UiAnchor.Top, 0, top + i * step, width, 64, 28);
        }
    }

    /// <summary>A bar: a dark track and a fill from the left, which is returned.</summary>
    public static UiImage Bar(Transform parent, string name, Color32 colour, UiAnchor anchor, float x, float y, float w, float h)
    {
        var track = UiFactory.Image(parent, name + "_TRACK", Palette.Map.Track).Box(anchor, x, y, w, h);
        track.RaycastTarget = false;
        var fill = UiFactory.Image(track.Transform, name, colour);
        fill.Rect.Fill(2, 2, 2, 2);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>
    /// A yes-or-no card in the middle of <paramref name="parent"/>, hidden until shown: a title if it has
    /// one, the question, and YES and NO buttons named after their operations.
    /// </summary>
    public static GameObject Question(Transform parent, string name, Bilingual? title, Bilingual text, Color32 accent,
        (string Name, Action Click) yes, (string Name, Action Click) no)
    {
        var card = Card(parent, name, UiAnchor.Center, 0, 0, 640, 330);
        Stripe(card.Transform, 640, accent);
        if (title is { } t)
        {
            Text(card.Transform, "TITLE", t.Now, 36, UiAnchor.Top, 0, 24, 580, 50, accent);
            Text(card.Transform, "TEXT", text.Now, 23, UiAnchor.Top, 0, 84, 580, 120, Palette.TextSoft, TextAlign.UpperCenter);
        }
        else Text(card.Transform, "TEXT", text.Now, 28, UiAnchor.Top, 0, 50, 580, 130, Color32.White, TextAlign.UpperCenter);
        Button(card.Transform, yes.Name, PanelTexts.Yes.Now, yes.Click, Palette.Map.Stop, UiAnchor.Bottom, -140, 28, 240, 62);
        Button(card.Transform, no.Name, PanelTexts.NO.Now, no.Click, Palette.Map.Go, UiAnchor.Bottom, 140, 28, 240, 62);
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    /// <summary>A titled card in the middle of a modal panel, with its text; returns the card.</summary>
    public static UiPanel Dialog(Transform modal, string name, PanelTexts.Page page, float w, float h, Color32 accent)
    {
        var card = Card(modal, name, UiAnchor.Center, 0, 0, w, h);
        Stripe(card.Transform, w, accent);
        Text(card.Transform, "TITLE", page.Title.Now, 34, UiAnchor.Top, 0, 26, w - 60, 48, accent);
        Text(card.Transform, "TEXT", page.Body.Now, 23, UiAnchor.Top, 0, 86, w - 80, h - 190, Palette.TextSoft, TextAlign.UpperCenter);
        return card;
    }
}
