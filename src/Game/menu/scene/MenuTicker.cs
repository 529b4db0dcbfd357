using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The tips ticker along the bottom of the main menu, between the main buttons' column and the row of
/// small buttons: a faint band with the tips running through it from the right edge.
/// </summary>
internal static class MenuTicker
{
    public static readonly Bilingual[] Tips =
    [
        ("Drift, jump and smash to fill the stunt gauges", "Дрифтуйте, прыгайте и крушите, чтобы заполнить шкалы трюков"),
        ("Fuel cans refill the tank", "Канистры заправляют бак"),
        ("The road to the city opens at level 10", "Дорога в город откроется на 10 уровне"),
        ("Earn job licences at the driving school", "Получите права в автошколе"),
        ("Upgrade your car in the garage", "Улучшайте машину в гараже"),
    ];

    private const string Gap = "          ";
    private const float BandHeight = 28, FontSize = 18;

    /// <summary>How far the band's middle lies under the ticker's top edge, as its start place has it.</summary>
    private static readonly float Below = -MOVE_TEXT.StartPosition.Y;

    public static void Build(Transform screen)
    {
        // The ticker's frame: full width, its top edge 71 above the band's middle, which runs 84 to 112 up from the bottom.
        var frame = UiFactory.Element(screen, "TIPS").GetComponent<RectTransform>()!;
        frame.AnchorMin = Vector2.Zero;
        frame.AnchorMax = new Vector2(1, 0);
        frame.Pivot = new Vector2(0.5f, 1);
        frame.SizeDelta = new Vector2(0, 2 * Below);
        frame.AnchoredPosition = new Vector2(0, 98 + Below);

        var band = UiFactory.Image(frame.Transform, "TIPS_BAND", new Color32(8, 12, 22, 120));
        band.RaycastTarget = false;
        var br = band.RectTransform();
        br.AnchorMin = new Vector2(0, 1);
        br.AnchorMax = Vector2.One;
        br.Pivot = new Vector2(0.5f, 0.5f);
        br.SizeDelta = new Vector2(0, BandHeight);
        br.AnchoredPosition = new Vector2(0, -Below);

        string Join(Func<Bilingual, string> pick) => string.Join(Gap, Tips.Select(pick));
        var text = MenuUi.Label(frame.Transform, "MOVE_TEXT", (Join(t => t.En), Join(t => t.Ru)), FontSize, TextAlign.MiddleLeft, Palette.Menu.Cream);
        text.Wrap = false;
        text.RaycastTarget = false;
        // A rect centred on its start place whose left edge is then the screen's right edge: the tips come in from there.
        var tr = text.RectTransform();
        tr.AnchorMin = tr.AnchorMax = new Vector2(0, 1);
        tr.Pivot = new Vector2(0.5f, 0.5f);
        tr.SizeDelta = new Vector2(2 * (MOVE_TEXT.StartPosition.X - Canvas.ReferenceWidth), BandHeight);
        text.GameObject.AddComponent<MOVE_TEXT>();
    }
}
