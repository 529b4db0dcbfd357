using Raylib_cs;

namespace ValleyDrive.Desktop;

/// <summary>
/// The UI's font: DejaVu Sans (or the file named by the product's <see cref="Fonts.Variable"/>) with Latin, Latin-1 and
/// Cyrillic glyphs, rasterised at a few sizes and scaled between them. Without the file it falls back
/// to Raylib's built-in font (no Cyrillic) and says so once on standard error. Needs an open window.
/// </summary>
public static class UiFont
{
    private static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
    ];

    // Sizes the font is rasterised at; text of other sizes scales the next larger one.
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 96];

    private static readonly Dictionary<int, Font> Loaded = [];
    private static string? _file;
    private static bool _resolved, _warned;

    /// <summary>True when no font file was found and the built-in font is used.</summary>
    public static bool UsingFallback => Resolve() is null;

    /// <summary>The size glyph metrics are read at.</summary>
    internal const int MeasureSize = 32;

    /// <summary>The font for drawing text of this pixel size.</summary>
    public static Font Get(int size)
    {
        int bucket = Sizes[^1];
        foreach (int s in Sizes)
            if (s >= size) { bucket = s; break; }
        if (Loaded.TryGetValue(bucket, out var font)) return font;
        var file = Resolve();
        if (file is not null)
        {
            var codepoints = Codepoints();
            font = Raylib.LoadFontEx(file, bucket, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return Loaded[bucket] = font;
            }
            Warn($"the UI font {file} could not be loaded");
            _file = null;
        }
        return Loaded[bucket] = Raylib.GetFontDefault();
    }

    /// <summary>Whether the font draws this character itself (not as a stand-in).</summary>
    public static unsafe bool HasGlyph(int codepoint)
    {
        var font = Get(MeasureSize);
        int i = Raylib.GetGlyphIndex(font, codepoint);
        return i >= 0 && i < font.GlyphCount && font.Glyphs[i].Value == codepoint;
    }

    /// <summary>Printable ASCII, Latin-1, Cyrillic, and the dashes, quotes and signs that texts in either language use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        for (int c = 0x400; c <= 0x4FF; c++) list.Add(c);
        for (int c = 0x2010; c <= 0x2026; c++) list.Add(c);
        list.Add(0x2116); // numero sign
        list.Add(0x20BD); // rouble sign
        return [.. list];
    }

    /// <summary>The font file: the environment's choice if it exists, else the first of the usual places.</summary>
    public static string? FindFile()
    {
        var variable = Fonts.Variable;
        var env = variable is null ? null : Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(env))
        {
            if (File.Exists(env)) return env;
            Console.Error.WriteLine($"ui: {variable} names {env}, which does not exist; looking in the usual font folders");
        }
        return KnownPaths.FirstOrDefault(File.Exists);
    }

    private static string? Resolve()
    {
        if (!_resolved)
        {
            _resolved = true;
            _file = FindFile();
            if (_file is null) Warn("DejaVu Sans was not found (install fonts-dejavu-core" + (Fonts.Variable is null ? "" : " or set " + Fonts.Variable) + ")");
        }
        return _file;
    }

    private static void Warn(string why)
    {
        if (_warned) return;
        _warned = true;
        Console.Error.WriteLine($"ui: {why}; using the built-in font, which has no Cyrillic");
    }

    /// <summary>Frees the loaded fonts (before the window closes).</summary>
    public static void UnloadAll()
    {
        var defaultTexture = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in Loaded.Values)
            if (f.Texture.Id != defaultTexture) Raylib.UnloadFont(f);
        Loaded.Clear();
        _resolved = false;
    }
}
