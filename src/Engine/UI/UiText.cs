using System.Text;

namespace ValleyDrive.Engine.UI;

public enum TextAlign { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>
/// A label. With <see cref="RichText"/> on, <c>&lt;color=#RRGGBB&gt;</c> and <c>&lt;color=#RRGGBBAA&gt;</c>
/// ... <c>&lt;/color&gt;</c> colour parts of it (their alpha times the label's); text typed by a player
/// is shown with it off, so that it is never read as markup.
/// </summary>
public sealed class UiText : UiGraphic
{
    private TextLayout? _layout;
    private (string Text, float Size, float Width, bool Wrap, bool Rich, float Spacing, Color32 Color, ITextMeasurer? M) _layoutKey;

    public UiText() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>In canvas units.</summary>
    public float FontSize { get; set; } = 24;

    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the width; off, lines run past the rectangle.</summary>
    public bool Wrap { get; set; } = true;

    public bool RichText { get; set; } = true;

    /// <summary>Line height as a multiple of the font's.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The lines as drawn in a rectangle of the given width (cached until something changes).</summary>
    public TextLayout LayoutFor(float width, ITextMeasurer measurer)
    {
        var key = (Text, FontSize, width, Wrap, RichText, LineSpacing, DrawColor, (ITextMeasurer?)measurer);
        if (_layout is null || _layoutKey != key)
        {
            var runs = RichText ? TextRuns.Parse(Text, DrawColor) : [new TextRun(Text, DrawColor)];
            _layout = TextLayout.Build(runs, FontSize, Wrap ? width : float.PositiveInfinity, LineSpacing, measurer);
            _layoutKey = key;
        }
        return _layout;
    }

    /// <summary>The width of the text on one line, in canvas units.</summary>
    public float PreferredWidth => LayoutFor(float.PositiveInfinity, GameObject.Runtime.Ui.TextMeasurer).Width;

    protected internal override void OnCopied(Component original, Func<object?, object?> map) => _layout = null;
}

/// <summary>A piece of text in one colour.</summary>
public readonly record struct TextRun(string Text, Color32 Color);

/// <summary>Reads the colour markup of labels.</summary>
public static class TextRuns
{
    /// <summary>
    /// Splits text into runs by its colour tags; runs nest, a run left open lasts to the end, and
    /// anything that is not a well-formed tag (a bad colour, a closing tag with nothing open) stays as text.
    /// </summary>
    public static List<TextRun> Parse(string text, Color32 baseColor)
    {
        var runs = new List<TextRun>();
        var stack = new Stack<Color32>();
        var current = new StringBuilder();
        Color32 colour = baseColor;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int end = text.IndexOf('>', i + 1);
                if (end > i)
                {
                    var tag = text.AsSpan(i + 1, end - i - 1);
                    Color32? opened = null;
                    bool closed = false;
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
                    {
                        var value = tag[6..].Trim().Trim('"').ToString();
                        if (value.StartsWith('#') && Color32.TryParseHex(value, out var c))
                            opened = c with { A = (byte)(c.A * baseColor.A / 255) };
                    }
                    else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && stack.Count > 0) closed = true;
                    if (opened is not null || closed)
                    {
                        Flush();
                        if (opened is { } o) { stack.Push(colour); colour = o; }
                        else colour = stack.Pop();
                        i = end + 1;
                        continue;
                    }
                }
            }
            current.Append(text[i]);
            i++;
        }
        Flush();
        return runs;

        void Flush()
        {
            if (current.Length == 0) return;
            runs.Add(new TextRun(current.ToString(), colour));
            current.Clear();
        }
    }

    /// <summary>The text without its colour tags.</summary>
    public static string Plain(string text) => string.Concat(Parse(text, Color32.White).Select(r => r.Text));
}

/// <summary>Widths of text as the drawing layer's font makes them, in canvas units.</summary>
public interface ITextMeasurer
{
    float Width(ReadOnlySpan<char> text, float fontSize);

    /// <summary>The height of one line at this size.</summary>
    float LineHeight(float fontSize);

    /// <summary>Whether the font draws this character itself (input fields refuse the others).</summary>
    bool HasGlyph(char c);
}

/// <summary>Fixed widths, so that layout is the same on every machine when no font is loaded.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0;
        foreach (char c in text) w += c == ' ' ? 0.3f : 0.55f;
        return w * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public bool HasGlyph(char c) => !char.IsControl(c) && !char.IsSurrogate(c);
}

/// <summary>Lines of coloured runs, each with its width, ready to be aligned and drawn.</summary>
public sealed class TextLayout
{
    public sealed record Line(IReadOnlyList<TextRun> Runs, float Width)
    {
        public string Text => string.Concat(Runs.Select(r => r.Text));
    }

    public required IReadOnlyList<Line> Lines { get; init; }
    public required float LineHeight { get; init; }
    public float Width => Lines.Count == 0 ? 0 : Lines.Max(l => l.Width);
    public float Height => Lines.Count * LineHeight;

    /// <summary>Breaks the runs into lines no wider than <paramref name="maxWidth"/> (at spaces, or inside a word too long for a line) and at line breaks.</summary>
    public static TextLayout Build(IReadOnlyList<TextRun> runs, float fontSize, float maxWidth, float lineSpacing, ITextMeasurer m)
    {
        var lines = new List<Line>();
        var line = new List<TextRun>();
        float lineWidth = 0;
        bool wrapped = false;

        foreach (var (piece, colour, isBreak) in Tokens(runs))
        {
            if (isBreak) { EndLine(); wrapped = false; continue; }
            float w = m.Width(piece, fontSize);
            bool space = piece == " ";
            if (space && wrapped && line.Count == 0) continue; // a wrapped line does not start with its space
            if (!space && lineWidth + w > maxWidth && lineWidth > 0)
            {
                TrimTrailingSpace();
                EndLine();
                wrapped = true;
            }
            if (!space && w > maxWidth)
            {
                // A word longer than a line: break it between characters.
                int start = 0;
                for (int k = 1; k <= piece.Length; k++)
                {
                    float pw = m.Width(piece.AsSpan(start, k - start), fontSize);
                    if (pw > maxWidth && k - start > 1)
                    {
                        Add(piece[start..(k - 1)], colour, m.Width(piece.AsSpan(start, k - 1 - start), fontSize));
                        EndLine();
                        wrapped = true;
                        start = k - 1;
                    }
                }
                var rest = piece[start..];
                Add(rest, colour, m.Width(rest, fontSize));
                continue;
            }
            Add(piece, colour, w);
        }
        EndLine();
        return new TextLayout { Lines = lines, LineHeight = m.LineHeight(fontSize) * lineSpacing };

        void Add(string s, Color32 c, float w)
        {
            wrapped = false;
            if (line.Count > 0 && line[^1].Color == c) line[^1] = new TextRun(line[^1].Text + s, c);
            else line.Add(new TextRun(s, c));
            lineWidth += w;
        }

        void TrimTrailingSpace()
        {
            if (line.Count == 0 || !line[^1].Text.EndsWith(' ')) return;
            var last = line[^1];
            line[^1] = last with { Text = last.Text[..^1] };
            lineWidth -= m.Width(" ", fontSize);
        }

        void EndLine()
        {
            lines.Add(new Line([.. line], Math.Max(0, lineWidth)));
            line.Clear();
            lineWidth = 0;
        }
    }

    /// <summary>Words, single spaces and line breaks, each with its colour.</summary>
    private static IEnumerable<(string Piece, Color32 Colour, bool Break)> Tokens(IReadOnlyList<TextRun> runs)
    {
        foreach (var run in runs)
        {
            int i = 0;
            var s = run.Text;
            while (i < s.Length)
            {
                char c = s[i];
                if (c == '\n') { yield return ("", run.Color, true); i++; continue; }
                if (c == '\r') { i++; continue; }
                if (c == ' ') { yield return (" ", run.Color, false); i++; continue; }
                int j = i;
                while (j < s.Length && s[j] is not (' ' or '\n' or '\r')) j++;
                yield return (s[i..j], run.Color, false);
                i = j;
            }
        }
    }
}
