namespace ValleyDrive.Game;

/// <summary>
/// The last figure a label showed and its text: a label that shows the same value frame after frame
/// gets the same string back instead of a new one each frame. One per label.
/// </summary>
public sealed class ShownFigure
{
    private enum Kind { None, Number, Level, Percent, Award, Metres }

    private Kind _kind;
    private int _value;
    private bool _russian;
    private string _text = "";

    public string Number(int value) => Same(Kind.Number, value) ? _text : Keep(Kind.Number, value, Figures.Number(value));

    public string Level(int level) => Same(Kind.Level, level) ? _text : Keep(Kind.Level, level, Figures.Level(level));

    public string Percent(int value) => Same(Kind.Percent, value) ? _text : Keep(Kind.Percent, value, Figures.Percent(value));

    public string Award(int value) => Same(Kind.Award, value) ? _text : Keep(Kind.Award, value, Figures.Award(value));

    public string Metres(int metres) => Same(Kind.Metres, metres) ? _text : Keep(Kind.Metres, metres, Figures.Metres(metres));

    // The language is part of the key, as a level's text changes with it.
    private bool Same(Kind kind, int value) => _kind == kind && _value == value && _russian == Bilingual.Russian;

    private string Keep(Kind kind, int value, string text)
    {
        _kind = kind;
        _value = value;
        _russian = Bilingual.Russian;
        _text = text;
        return text;
    }
}
