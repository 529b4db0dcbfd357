using System.Globalization;

namespace ValleyDrive.Game;

/// <summary>
/// How the game writes the numbers the player reads: plain whole numbers (no thousands separator, a
/// minus sign for negatives, the same digits on every machine), levels, percentages, awards, counts
/// of a total, frame rates, distances and clock times.
/// </summary>
public static class Figures
{
    private static readonly Bilingual LevelSuffix = (" lv", " ур");
    // The level-up panel's bar writes the Russian level with a full stop.
    private static readonly Bilingual ReachedLevelSuffix = (" lv", " ур.");

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A player level as the level labels write it: "12 lv", "12 ур".</summary>
    public static string Level(int level) => Number(level) + LevelSuffix.Now;

    /// <summary>A level's label in both languages, for a label that follows the language itself.</summary>
    public static Bilingual LevelInBoth(int level) => (Number(level) + LevelSuffix.En, Number(level) + LevelSuffix.Ru);

    /// <summary>The level the experience bar shows after a level-up: "12 lv", "12 ур.".</summary>
    public static string ReachedLevel(int level) => Number(level) + ReachedLevelSuffix.Now;

    public static string Percent(int value) => Number(value) + " %";

    /// <summary>A share of 1 as a whole percentage: times 100, rounded half to even.</summary>
    public static int Percentage(float share) => (int)Math.Round(share * 100.0, MidpointRounding.ToEven);

    /// <summary>Money or points just won: "+ 250".</summary>
    public static string Award(int value) => "+ " + Number(value);

    /// <summary>A count out of a total: "3 / 10".</summary>
    public static string OfTotal(int count, int total) => Number(count) + " / " + Number(total);

    public static string Fps(int fps) => Number(fps) + " FPS";

    public static string Metres(int metres) => Number(metres) + " m";

    /// <summary>Hours and minutes, two digits at least each: "07:45".</summary>
    public static string Clock(int hours, int minutes) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", hours, minutes);

    /// <summary>Hours, minutes and seconds, two digits at least each: "07:45:09".</summary>
    public static string Clock(int hours, int minutes, int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, minutes, seconds);
}
