using System.Text;

namespace ValleyDrive.Game;

/// <summary>One underglow colour: its button, the number the tuning screen keeps for it, its preview and what a save writes.</summary>
public sealed record UnderglowColour(string Button, int Number, Color32 Preview, int Light, float R, float G, float B, int Price);

/// <summary>The underglow colours in the order of <see cref="CUSTOMIZER_.CHANGE_LIGHT"/>'s arguments; the last switches the light off.</summary>
public static class Underglow
{
    public const int Price = 500;

    /// <summary>The number of the colour that switches the light off.</summary>
    public const int Off = 8;

    public static readonly IReadOnlyList<UnderglowColour> Colours =
    [
        new("SET_WHITE", 1, new Color32(255, 255, 255), 1, 1, 1, 1, Price),
        new("SET_GREEN", 2, new Color32(0, 255, 0), 1, 0, 1, 0, Price),
        new("SET_YELLOW", 3, new Color32(255, 255, 0), 1, 1, 1, 0, Price),
        new("SET_RED", 4, new Color32(255, 0, 0), 1, 1, 0, 0, Price),
        new("SET_ORANGE", 5, Color32.FromFloats(1, 0.5f, 0, 1), 1, 1, 0.5f, 0, Price),
        new("SET_BLUE", 6, new Color32(0, 0, 255), 1, 0, 0, 1, Price),
        new("SET_PINK", 7, new Color32(255, 0, 255), 1, 1, 0, 1, Price),
        new("SET_OFF", Off, new Color32(0, 0, 0), 0, 0, 0, 0, 0),
    ];
}

/// <summary>
/// The plate text is the player's own: at most <see cref="MaxLength"/> characters, none of them control
/// characters, drawn as plain text. A saved text that breaks the rule (an edited save) shows cut to it.
/// </summary>
public static class PlateText
{
    public const int MaxLength = 10;

    public static string Shown(string? saved)
    {
        if (string.IsNullOrEmpty(saved)) return "";
        var sb = new StringBuilder(MaxLength);
        foreach (char c in saved)
        {
            if (sb.Length == MaxLength) break;
            if (!char.IsControl(c) && !char.IsSurrogate(c)) sb.Append(c);
        }
        return sb.ToString();
    }
}

/// <summary>
/// The variant buttons of the four free tuning pages. A button's index is the car whose ownership unlocks
/// it (0-based) and selects the customizer's variant, and so the value saved; an index without a variant
/// changes nothing (the part of that car is an earlier car's) and has no button.
/// </summary>
public static class TuningVariants
{
    public enum Page { Back, Front, Middle, Wheels }

    // By index 0 to 7; -1: no change.
    private static readonly int[] BackValues = [0, 1, 2, 3, -1, 4, 5, 6];
    private static readonly int[] FrontValues = [0, 1, 2, 3, 4, -1, 5, 6];
    private static readonly int[] MiddleValues = [0, 1, 2, -1, 3, 4, 5, 6];
    private static readonly int[] WheelValues = [0, 1, 4, -1, 3, 2];

    /// <summary>The value a page's button of this index stands for, or -1 where it changes nothing.</summary>
    public static int Value(Page page, int index)
    {
        var values = page switch { Page.Back => BackValues, Page.Front => FrontValues, Page.Middle => MiddleValues, _ => WheelValues };
        return index >= 0 && index < values.Length ? values[index] : -1;
    }

    /// <summary>The indices that have a button on the page, in order.</summary>
    public static IEnumerable<int> Buttons(Page page) => Enumerable.Range(0, 8).Where(i => Value(page, i) >= 0);

    /// <summary>The operation a page's buttons call, which also names them ("CHANGE_BACK_0").</summary>
    public static string Operation(Page page) => page switch
    {
        Page.Back => "CHANGE_BACK",
        Page.Front => "CHANGE_FRONT",
        Page.Middle => "CHANGE_MIDDLE",
        _ => "CHANGE_WHEELS",
    };

    /// <summary>The key suffix of the page's part.</summary>
    public static string Suffix(Page page) => page switch
    {
        Page.Back => "_BACK",
        Page.Front => "_FRONT",
        Page.Middle => "_MIDDLE",
        _ => "_WHEELS",
    };
}
