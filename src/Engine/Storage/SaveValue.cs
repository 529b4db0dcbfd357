/*
 * Holds one integer, float, boolean or text together with a tag naming its kind. The Of overloads
 * set the tag and the matching field, and each typed getter checks the tag before it reads, so a
 * value is never converted between kinds.
 */
using System.Globalization;

namespace ValleyDrive.Engine.Storage;

/// <summary>The four kinds of value a save key can hold.</summary>
public enum SaveValueType
{
    /// <summary>
    /// Being first makes this the zero value, so default(SaveValue) reads as the integer 0.
    /// </summary>
    Int,
    Float,
    Bool,
    Text,
}

/// <summary>One typed value of the save store.</summary>
public readonly record struct SaveValue
{
    /// <summary>
    /// Also stores booleans, as 1 or 0.
    /// </summary>
    private readonly int _int;
    private readonly float _float;
    private readonly string? _text;

    private SaveValue(SaveValueType type, int i, float f, string? text)
    {
        Type = type;
        _int = i;
        _float = f;
        _text = text;
    }

    public SaveValueType Type { get; }

    /// <summary>
    /// Unused fields get fixed values, because the record's generated equality compares every field
    /// as well as the type.
    /// </summary>
    public static SaveValue Of(int value) => new(SaveValueType.Int, value, 0, null);
    public static SaveValue Of(float value) => new(SaveValueType.Float, 0, value, null);
    public static SaveValue Of(bool value) => new(SaveValueType.Bool, value ? 1 : 0, 0, null);
    public static SaveValue Of(string value) => new(SaveValueType.Text, 0, 0, value ?? throw new ArgumentNullException(nameof(value)));

    /// <summary>
    /// Throws on any other kind: Of(3).Float fails rather than giving 3.
    /// </summary>
    public int Int => Type == SaveValueType.Int ? _int : throw WrongType(SaveValueType.Int);
    public float Float => Type == SaveValueType.Float ? _float : throw WrongType(SaveValueType.Float);
    public bool Bool => Type == SaveValueType.Bool ? _int != 0 : throw WrongType(SaveValueType.Bool);
    public string Text => Type == SaveValueType.Text ? _text! : throw WrongType(SaveValueType.Text);

    private InvalidOperationException WrongType(SaveValueType asked) => new($"the value is {Describe(Type)}, not {Describe(asked)}");

    internal static string Describe(SaveValueType type) => type switch
    {
        SaveValueType.Int => "an integer",
        SaveValueType.Float => "a float",
        SaveValueType.Bool => "a boolean",
        _ => "a text",
    };

    /// <summary>
    /// Invariant culture keeps the decimal point the same on every machine, and the suffix tells
    /// the float 3 ("3f") from the integer ("3").
    /// </summary>
    public override string ToString() => Type switch
    {
        SaveValueType.Int => _int.ToString(CultureInfo.InvariantCulture),
        SaveValueType.Float => _float.ToString("R", CultureInfo.InvariantCulture) + "f",
        SaveValueType.Bool => _int != 0 ? "true" : "false",
        _ => $"\"{_text}\"",
    };
}
