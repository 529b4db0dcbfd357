/*
 * Pins the exact text the game shows for numbers, levels, places and laps, in English and Russian.
 * Tests that depend on the culture or on the static MENU_MANAGER.LANGUAGE set it themselves and
 * reset it in a finally block, so a failed check does not carry over into the next test. The last
 * test covers ShownFigure, which must hand back the string it already made while value, format and
 * language stay the same.
 */
using System.Globalization;

namespace ValleyDrive.Game.Tests.Language;

/// <summary>How the numbers and the two languages read, whatever the machine's culture.</summary>
public class FiguresTests
{
    /// <summary>
    /// The shown texts are worked out while this table is built, so a formatter that throws breaks
    /// the table and not a single row. The two rows with Percentage pin how halves round: 12.5 goes
    /// to 12 and 37.5 to 38, the even neighbour each time.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { Figures.Number(0), "0" },
        { Figures.Number(-5), "-5" },
        { Figures.Number(1234567), "1234567" },
        { Figures.Number(int.MinValue), "-2147483648" },
        { Figures.Number(9_000_000_000L), "9000000000" },
        { Figures.Percent(0), "0 %" },
        { Figures.Percent(-20), "-20 %" },
        { Figures.Percent(Figures.Percentage(0.125f)), "12 %" },
        { Figures.Percent(Figures.Percentage(0.375f)), "38 %" },
        { Figures.Award(0), "+ 0" },
        { Figures.Award(1500), "+ 1500" },
        { Figures.OfTotal(3, 10), "3 / 10" },
        { Figures.Fps(37), "37 FPS" },
        { Figures.Metres(120), "120 m" },
        { Figures.Clock(7, 45), "07:45" },
        { Figures.Clock(0, 0, 9), "00:00:09" },
        { Figures.Clock(23, 59, 59), "23:59:59" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Numbers_read_as_plain_whole_numbers_without_separators(string shown, string expected) => Assert.Equal(expected, shown);

    /// <summary>
    /// Cultures differ in their separators and even in the minus sign, which Swedish may write as a
    /// character other than the hyphen expected here.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("sv-SE")]
    [InlineData("ru-RU")]
    public void The_machine_s_culture_changes_no_digit_sign_or_separator(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            Assert.Equal(("-1234567", "07:05", "-3 %"), (Figures.Number(-1234567), Figures.Clock(7, 5), Figures.Percent(-3)));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData(0, "12 lv", "12 lv", "ENGLISH")]
    [InlineData(1, "12 ур", "12 ур.", "РУССКИЙ")]
    [InlineData(2, "12 lv", "12 lv", "ENGLISH")] // a language the game does not know reads English
    public void Levels_and_texts_follow_the_interface_language(int language, string level, string reached, string text)
    {
        MENU_MANAGER.LANGUAGE = language;
        try
        {
            Assert.Equal((level, reached, text), (Figures.Level(12), Figures.ReachedLevel(12), new Bilingual("ENGLISH", "РУССКИЙ").Now));
            // LevelInBoth carries both languages at once, so the same pair is expected whatever
            // LANGUAGE is.
            Assert.Equal(new Bilingual("12 lv", "12 ур"), Figures.LevelInBoth(12));
        }
        finally
        {
            MENU_MANAGER.LANGUAGE = 0;
        }
    }

    /// <summary>
    /// Eleven guards against a rule that looks at the last digit alone, which would write "11st".
    /// </summary>
    [Theory]
    [InlineData(1, "1st place", "1 место")]
    [InlineData(2, "2nd place", "2 место")]
    [InlineData(3, "3rd place", "3 место")]
    [InlineData(11, "11th place", "11 место")]
    public void A_done_race_reads_its_place(int place, string english, string russian) =>
        Assert.Equal((english, russian), (RACE_.PlaceLabel(place, false), RACE_.PlaceLabel(place, true)));

    /// <summary>
    /// Russian changes the noun with the number, КРУГА after 2 and 4 but КРУГОВ after 5, where
    /// English keeps one plural.
    /// </summary>
    [Theory]
    [InlineData(2, "2 LAPS", "2 КРУГА")]
    [InlineData(4, "4 LAPS", "4 КРУГА")]
    [InlineData(5, "5 LAPS", "5 КРУГОВ")]
    public void The_race_list_and_the_offer_write_laps_alike(int laps, string english, string russian)
    {
        Assert.Equal(new Bilingual(english, russian), RaceRules.LapsTitle(laps));
        Assert.Equal((english, russian), (RaceRules.Laps(laps, false), RaceRules.Laps(laps, true)));
    }

    [Fact]
    public void A_label_shown_the_same_value_again_gets_the_same_string()
    {
        var shown = new ShownFigure();
        string first = shown.Number(777);
        // Same and not Equal: the very string object must come back, so showing an unchanged value
        // makes no new one.
        Assert.Same(first, shown.Number(777));
        Assert.Equal("778", shown.Number(778));
        // The number 778 was shown just before in another format. A memory that compared the
        // number alone would return "778" here without the plus sign.
        Assert.Equal("+ 778", shown.Award(778));
        Assert.Equal("778 %", shown.Percent(778));
        Assert.Equal("778 m", shown.Metres(778));

        MENU_MANAGER.LANGUAGE = 0;
        try
        {
            string level = shown.Level(40);
            Assert.Same(level, shown.Level(40));
            // The level stays 40 and only the language changes, so the kept text must be given up
            // for that reason too.
            MENU_MANAGER.LANGUAGE = 1;
            Assert.Equal("40 ур", shown.Level(40));
        }
        finally
        {
            MENU_MANAGER.LANGUAGE = 0;
        }
    }
}
