namespace ValleyDrive.Engine.Raylib;

// Inside the namespace, so that Raylib means the library, not this namespace.
using Raylib_cs;

/// <summary>
/// The game's one font, DejaVu Sans (Debian's fonts-dejavu-core), for the UI and the scene's labels.
/// The file is looked for in the file named by the product's <see cref="Variable"/>, then in the
/// usual font folders; without it the built-in font stands in (Latin only) and one message on
/// standard error says so. Each pixel size is rasterised once, with Latin, Latin-1 and Russian glyphs,
/// and kept until the window closes. Needs an open window; the fonts and the variable live as long
/// as it (one per process).
/// </summary>
public static class Fonts
{
    public static readonly string[] SearchPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/Library/Fonts/DejaVuSans.ttf",
        "C:\\Windows\\Fonts\\DejaVuSans.ttf",
    ];

    /// <summary>The size glyph metrics are read at, for layout.</summary>
    public const int MeasureSize = 32;

    // Sizes UI text is rasterised at; text of other sizes is drawn from the next larger one.
    private static readonly int[] UiSizes = [16, 24, 32, 48, 64, 96];

    private static readonly Dictionary<(int Size, bool Mipmaps), Font> Loaded = [];
    private static string? _file;
    private static bool _resolved, _warned;

    /// <summary>The environment variable that names a font file to use before the usual places; null: look there only. The desktop host sets it from its options while the window is open.</summary>
    public static string? Variable { get; internal set; }

    /// <summary>
    /// Printable ASCII, Latin-1, Cyrillic from Ѐ to џ (the whole Russian alphabet with Ё and ё), and the
    /// dashes, quotes, ellipsis, numero and rouble sign that texts in either language use.
    /// </summary>
    public static int[] Codepoints { get; } = BuildCodepoints();

    /// <summary>The font file in use, or null when the built-in font stands in.</summary>
    public static string? FoundPath => Resolve();

    /// <summary>True when no font file was found and the built-in font is used.</summary>
    public static bool UsingFallback => Resolve() is null;

    /// <summary>
    /// The font rasterised at this pixel size. <paramref name="mipmaps"/>: with mipmaps and trilinear
    /// filtering, for text drawn at any scale in the scene; without, for UI text drawn near its size.
    /// </summary>
    public static Font Get(int pixelSize, bool mipmaps = false)
    {
        pixelSize = Math.Clamp(pixelSize, 6, 256);
        mipmaps &= pixelSize >= 32;
        if (Loaded.TryGetValue((pixelSize, mipmaps), out var font)) return font;
        var file = Resolve();
        if (file is not null)
        {
            font = Raylib.LoadFontEx(file, pixelSize, Codepoints, Codepoints.Length);
            // A file Raylib cannot read comes back as the built-in font.
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                var tex = font.Texture;
                if (mipmaps) Raylib.GenTextureMipmaps(ref tex);
                Raylib.SetTextureFilter(tex, tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
                font.Texture = tex;
                return Loaded[(pixelSize, mipmaps)] = font;
            }
            Warn($"{file} could not be loaded");
            _file = null;
        }
        return Loaded[(pixelSize, mipmaps)] = Raylib.GetFontDefault();
    }

    /// <summary>The font for UI text of this pixel size: the next larger of a few rasterised sizes.</summary>
    public static Font ForUi(int pixelSize)
    {
        int size = UiSizes[^1];
        foreach (int s in UiSizes)
            if (s >= pixelSize) { size = s; break; }
        return Get(size);
    }

    /// <summary>Whether the font draws this character itself (Raylib draws '?' for the others).</summary>
    public static unsafe bool HasGlyph(Font font, int codepoint)
    {
        int i = Raylib.GetGlyphIndex(font, codepoint);
        return i >= 0 && i < font.GlyphCount && font.Glyphs[i].Value == codepoint;
    }

    /// <summary>Whether the UI's font draws this character itself.</summary>
    public static bool HasGlyph(int codepoint) => HasGlyph(Get(MeasureSize), codepoint);

    /// <summary>The font file: the variable's file, else the first of the usual places; null when none exists.</summary>
    public static string? FindFile()
    {
        var named = Variable is null ? null : Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrEmpty(named))
        {
            if (File.Exists(named)) return named;
            Console.Error.WriteLine($"fonts: {Variable} names {named}, which does not exist; looking in the usual font folders");
        }
        return SearchPaths.FirstOrDefault(File.Exists);
    }

    /// <summary>Releases the loaded fonts (the window is closing); the next window looks for the file again.</summary>
    public static void UnloadAll()
    {
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in Loaded.Values)
            if (f.Texture.Id != builtIn) Raylib.UnloadFont(f);
        Loaded.Clear();
        _resolved = false;
    }

    private static string? Resolve()
    {
        if (!_resolved)
        {
            _resolved = true;
            _file = FindFile();
            if (_file is null) Warn($"DejaVu Sans was not found (install fonts-dejavu-core{(Variable is null ? "" : ", or set " + Variable)})");
        }
        return _file;
    }

    private static void Warn(string why)
    {
        if (_warned) return;
        _warned = true;
        Console.Error.WriteLine($"fonts: {why}; using the built-in font, which has no Cyrillic");
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        for (int c = 0x2010; c <= 0x2026; c++) list.Add(c);
        list.Add(0x2116); // numero sign
        list.Add(0x20BD); // rouble sign
        return [.. list];
    }
}
