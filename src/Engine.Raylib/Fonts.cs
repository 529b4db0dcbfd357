using Raylib_cs;

namespace ValleyDrive.Desktop;

/// <summary>
/// The game's font, DejaVu Sans, with Latin and Cyrillic glyphs, loaded once per pixel size.
/// It is looked for in the file named by the product's <see cref="Variable"/>, then in the usual font
/// folders; without it the built-in font stands in (Latin only) and one message says so on standard
/// error. Needs an open window; the fonts and the variable live as long as it (one per process).
/// </summary>
public static class Fonts
{
    private static readonly Dictionary<int, Font> Loaded = [];
    private static bool _warned;

    /// <summary>The environment variable that names a font file to use before the usual places; null: look there only. The desktop host sets it from its options while the window is open.</summary>
    public static string? Variable { get; internal set; }

    public static readonly string[] SearchPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/Library/Fonts/DejaVuSans.ttf",
        "C:\\Windows\\Fonts\\DejaVuSans.ttf",
    ];

    /// <summary>Printable ASCII, Latin-1, Cyrillic, and the dashes, quotes, ellipsis, numero and rouble sign.</summary>
    public static int[] Codepoints { get; } = BuildCodepoints();

    /// <summary>The font file in use, or null when the built-in font stands in.</summary>
    public static string? FoundPath => Find();

    /// <summary>The font at this pixel size (glyphs rasterised at it); the same size gives the same font.</summary>
    public static Font Get(int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 6, 256);
        if (Loaded.TryGetValue(pixelSize, out var f)) return f;
        var path = Find();
        if (path is not null)
        {
            f = Raylib.LoadFontEx(path, pixelSize, Codepoints, Codepoints.Length);
            if (f.Texture.Id != 0 && f.GlyphCount > 0)
            {
                var tex = f.Texture;
                if (pixelSize >= 32) Raylib.GenTextureMipmaps(ref tex);
                Raylib.SetTextureFilter(tex, tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
                f.Texture = tex;
                return Loaded[pixelSize] = f;
            }
        }
        if (!_warned)
        {
            _warned = true;
            Console.Error.WriteLine(path is null
                ? $"fonts: DejaVu Sans not found (install fonts-dejavu-core{(Variable is null ? "" : ", or set " + Variable)}); using the built-in font, which has no Cyrillic"
                : $"fonts: could not load {path}; using the built-in font, which has no Cyrillic");
        }
        return Loaded[pixelSize] = Raylib.GetFontDefault();
    }

    /// <summary>Whether the font has its own glyph for the codepoint (Raylib draws '?' for the others).</summary>
    public static unsafe bool HasGlyph(Font font, int codepoint)
    {
        int i = Raylib.GetGlyphIndex(font, codepoint);
        return i >= 0 && i < font.GlyphCount && font.Glyphs[i].Value == codepoint;
    }

    /// <summary>Releases the loaded fonts (the window is closing).</summary>
    public static void UnloadAll()
    {
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in Loaded.Values)
            if (f.Texture.Id != builtIn) Raylib.UnloadFont(f);
        Loaded.Clear();
    }

    private static string? Find()
    {
        var named = Variable is null ? null : Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrEmpty(named) && File.Exists(named)) return named;
        foreach (var p in SearchPaths)
            if (File.Exists(p)) return p;
        return null;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        for (int c = 0x400; c < 0x460; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2026, 0x2116, 0x20BD]);
        return [.. list];
    }
}
