
/*
 * Checks the path from marked-up text to lines. TextRuns.Parse splits text into runs of one
 * colour, TextLayout.Build wraps the runs to a width, and a label does both through LayoutFor.
 * Tags that cannot be read stay in the text as they were written. The measurer has fixed letter
 * widths, so breaks do not depend on a font.
 */
namespace ValleyDrive.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// Half transparent, so the cases show that a tag replaces the colour but multiplies the alpha:
    /// 80 on 80 (hex) gives 40, and a tag without alpha keeps 80.
    /// </summary>
    private static readonly Color32 Base = new(10, 20, 30, 128);

    // Runs written as text|RRGGBBAA, separated by " ; ".
    [Theory]
    [InlineData("plain", "plain|0A141E80")]
    [InlineData("Perk: <color=#FFD700>+10</color> km/h", "Perk: |0A141E80 ; +10|FFD70080 ;  km/h|0A141E80")]
    [InlineData("<color=#00FF0080>half</color>", "half|00FF0040")]
    [InlineData("<color=#FF0000>a<color=#0000FF>b</color>c</color>d", "a|FF000080 ; b|0000FF80 ; c|FF000080 ; d|0A141E80")]
    [InlineData("<color=#FF0000>open to the end", "open to the end|FF000080")]
    [InlineData("a</color>b", "a</color>b|0A141E80")]
    [InlineData("<color=red>x</color>", "<color=red>x</color>|0A141E80")]
    [InlineData("<color=#12345>x", "<color=#12345>x|0A141E80")]
    [InlineData("<color=\"#FFFFFF\">Ж</color>", "Ж|FFFFFF80")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0|0A141E80")]
    public void Colour_tags_split_text_into_runs(string text, string expected)
    {
        var runs = TextRuns.Parse(text, Base).Select(r => $"{r.Text}|{r.Color.R:X2}{r.Color.G:X2}{r.Color.B:X2}{r.Color.A:X2}");
        Assert.Equal(expected.Split(" ; "), runs);
    }

    // With the fixed-width measure at size 10 a letter is 5.5 wide and a space 3.
    [Theory]
    [InlineData("aaaa bbbb cccc", 60, "aaaa bbbb/cccc")]
    [InlineData("aaaa bbbb cccc", 1000, "aaaa bbbb cccc")]
    [InlineData("aaaaaaaaaaaaaaa", 60, "aaaaaaaaaa/aaaaa")]
    [InlineData("one\ntwo", 1000, "one/two")]
    [InlineData("end\n", 1000, "end/")]
    [InlineData("", 1000, "")]
    public void Lines_break_at_spaces_to_fit_the_width_and_at_line_breaks(string text, float width, string expected)
    {
        // At width 60, "aaaa bbbb" takes 8 * 5.5 + 3 = 47 and fits, while adding " cccc" would
        // make 72. A word too long for a line is cut: ten letters take 55, eleven 60.5.
        var layout = TextLayout.Build([new TextRun(text, Base)], 10, width, 1, ApproximateTextMeasurer.Instance);
        Assert.Equal(expected, string.Join('/', layout.Lines.Select(l => l.Text)));
        Assert.All(layout.Lines, l => Assert.True(l.Width <= width));
        // Each line is 12 high at size 10. An empty text still has one line, and a closing line
        // break adds an empty one.
        Assert.Equal(layout.Lines.Count * 12, layout.Height);
    }

    [Fact]
    public void A_wrapped_line_keeps_the_colours_of_its_runs()
    {
        var runs = TextRuns.Parse("aaaa <color=#FF0000>bbbb cccc</color>", Color32.White);
        var layout = TextLayout.Build(runs, 10, 60, 1, ApproximateTextMeasurer.Instance);

        Assert.Equal(2, layout.Lines.Count);
        // The first run keeps its space, being mid-line; the space at the break, inside the red
        // run, is dropped.
        Assert.Equal(["aaaa ", "bbbb"], layout.Lines[0].Runs.Select(r => r.Text));
        Assert.Equal(new Color32(255, 0, 0), layout.Lines[1].Runs.Single().Color);
    }

    [Fact]
    public void A_label_without_rich_text_shows_its_markup()
    {
        using var rig = new UiRig();
        var label = UiFactory.Text(rig.Root, "PLATE", "<color=#FF0000>A</color>");
        Assert.Equal("A", label.LayoutFor(500, ApproximateTextMeasurer.Instance).Lines[0].Text);
        label.RichText = false;
        // The same width is asked for again, so the change of RichText has to bring a new layout,
        // not the one made before.
        Assert.Equal("<color=#FF0000>A</color>", label.LayoutFor(500, ApproximateTextMeasurer.Instance).Lines[0].Text);
    }
}
