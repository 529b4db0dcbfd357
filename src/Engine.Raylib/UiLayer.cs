/*
 * Draws the game's 2D interface over the window and connects the window's input to the runtime.
 * Each frame, Draw collects the canvas items, turns their y-up layout rectangles into y-down
 * pixels and hands them to the painter, then does the same for the immediate commands and the
 * cursor, which are in pixels already. The painter works between its BeginFrame and EndFrame,
 * whose frame count ages its texture cache. One FontMeasurer serves both layout and drawing, so
 * measured widths match the drawn glyphs. Close takes back what Open set up and releases textures
 * and fonts.
 */
using System.Numerics;
using Color = Raylib_cs.Color;

namespace ValleyDrive.Engine.Raylib;

// Inside the namespace, so that Raylib means the library, not this namespace.
using Raylib_cs;
using Image = ValleyDrive.Engine.Rendering.Image;

/// <summary>
/// The UI in the window: feeds the keyboard, mouse and gamepad to the runtime, and draws the canvases
/// and then the immediate pass over the 3D scene.
/// </summary>
public sealed class UiLayer : IDesktopLayer
{
    private readonly RaylibInput _input = new();
    private readonly UiPainter _painter = new();
    private readonly List<UiDrawItem> _items = [];

    public void Open(Runtime runtime)
    {
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        runtime.Input.AddSource(_input, first: true);
        runtime.Ui.TextMeasurer = _painter.Measurer;
    }

    public void BeforeFrame(Runtime runtime) =>
        runtime.Input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void Draw(Runtime runtime, int width, int height)
    {
        var ui = runtime.Ui;
        ui.Collect(new Vector2(width, height), _items);
        _painter.BeginFrame();
        UiRect? clip = null;
        foreach (var item in _items)
        {
            // The scissor changes only when the clip differs from the previous item's, so a run of
            // items sharing a clip costs one change. Each change ends the old scissor first,
            // because Raylib's scissor modes do not nest.
            if (item.Clip != clip)
            {
                if (clip is not null) Raylib.EndScissorMode();
                clip = item.Clip;
                if (clip is { } c)
                {
                    var px = UiPainter.ToPixels(c, item.Scale, height);
                    // Raylib takes whole pixels, so the corner is rounded down and the size up: X
                    // 10.6 and width 20.2 become 10 and 21.
                    Raylib.BeginScissorMode((int)MathF.Floor(px.X), (int)MathF.Floor(px.Y), (int)MathF.Ceiling(px.Width), (int)MathF.Ceiling(px.Height));
                }
            }
            var rect = UiPainter.ToPixels(item.Rect, item.Scale, height);
            switch (item.Graphic)
            {
                case UiImage img:
                    _painter.Image(img, rect, item.Rotation);
                    break;
                case UiText text:
                    // Wrapping uses the width in layout units, not the pixel width; the scale
                    // comes in only when the painter draws the lines.
                    var layout = text.LayoutFor(item.Rect.Width, _painter.Measurer);
                    _painter.Text(layout, rect, item.Scale, text.FontSize, text.Alignment);
                    // The caret blinks with a period of one second: at 1.3 s the product 2.6
                    // truncates to 2, which is even, so it shows; at 1.7 s it gives 3 and is
                    // hidden.
                    if (ui.FocusedField?.TextComponent == text && (int)(Raylib.GetTime() * 2) % 2 == 0)
                        _painter.Caret(layout, rect, item.Scale, text.Alignment, text.DrawColor);
                    break;
            }
        }
        // The last item's clip would otherwise also cut off the immediate pass and the cursor.
        if (clip is not null) Raylib.EndScissorMode();
        foreach (var c in ui.Immediate.Commands) _painter.Command(c, _painter.Measurer);
        DrawCursor(ui, runtime.Input.PointerPosition, height);
        _painter.EndFrame();
    }

    // Raylib has no picture cursors: the system's one is hidden and the picture drawn on top of all.
    private void DrawCursor(UiSystem ui, Vector2 pointer, int height)
    {
        if (ui.CursorImage is not { } picture)
        {
            if (Raylib.IsCursorHidden()) Raylib.ShowCursor();
            return;
        }
        if (!Raylib.IsCursorHidden()) Raylib.HideCursor();
        // The pointer has y up and the window y down: with height 720, a pointer at y 700 lies 20
        // pixels below the top, and a hotspot 4 down puts the picture's top at 16.
        _painter.Picture(picture, new Vector2(pointer.X, height - pointer.Y) - ui.CursorHotspot);
    }

    public void Close(Runtime runtime)
    {
        runtime.Input.RemoveSource(_input);
        // The measurer is replaced before the fonts go, since FontMeasurer asks Fonts for any
        // glyph it has not cached yet.
        runtime.Ui.TextMeasurer = ApproximateTextMeasurer.Instance;
        _painter.Unload();
        Fonts.UnloadAll();
    }
}

/// <summary>Glyph advances of the UI font, so that layout and drawing agree.</summary>
internal sealed class FontMeasurer : ITextMeasurer
{
    /// <summary>
    /// Advances by code point at Fonts.MeasureSize. Other sizes are scaled from these, so one entry
    /// per character is enough.
    /// </summary>
    private readonly Dictionary<int, float> _advance = [];

    /// <summary>
    /// Sums the advances at the measuring size and scales the total, so width is proportional to
    /// font size; the button label's shrinking relies on this. Going by runes counts a surrogate
    /// pair as one character. Empty text gives 0.
    /// </summary>
    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0;
        foreach (var r in text.EnumerateRunes()) w += Advance(r.Value);
        return w * fontSize / Fonts.MeasureSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.15f;

    public bool HasGlyph(char c) => !char.IsControl(c) && !char.IsSurrogate(c) && Fonts.HasGlyph(c);

    /// <summary>The advance of a character at the measuring size, in pixels.</summary>
    public unsafe float Advance(int codepoint)
    {
        if (_advance.TryGetValue(codepoint, out float a)) return a;
        var font = Fonts.ForUi(Fonts.MeasureSize);
        // For a code point the font lacks, Raylib returns the index of a fallback glyph, so the
        // width is that of the glyph which will be drawn.
        int i = Raylib.GetGlyphIndex(font, codepoint);
        // Glyph data is in pixels at the font's own BaseSize, which need not equal the size asked
        // for.
        float scale = (float)Fonts.MeasureSize / font.BaseSize;
        var g = font.Glyphs[i];
        // A glyph with no advance of its own counts with the width of its atlas rectangle, as in
        // Raylib's own text drawing.
        a = (g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width) * scale;
        return _advance[codepoint] = a;
    }
}

/// <summary>Draws UI graphics and immediate commands in window pixels (origin top left).</summary>
internal sealed class UiPainter
{
    /// <summary>
    /// Keyed by reference, so two images with equal content have separate textures. Version is the
    /// image version last uploaded and Used the frame it was last asked for. The painter owns these
    /// textures and must unload each one it removes.
    /// </summary>
    private readonly Dictionary<Image, (Texture2D Texture, int Version, long Used)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Image> _stale = [];
    /// <summary>
    /// A single white pixel that stands in for a missing or empty image: tinted and stretched, it
    /// gives a plain coloured rectangle. Id 0 means it is not loaded.
    /// </summary>
    private Texture2D _white;
    private long _frame;

    public FontMeasurer Measurer { get; } = new();

    /// <summary>
    /// Flips y as well as scaling: the rectangle's upper edge, Y + Height in layout, becomes its
    /// pixel Y. At scale 2 and screen height 720, (10, 20, 100, 30) becomes (20, 620, 200, 60).
    /// </summary>
    public static UiRect ToPixels(UiRect r, float scale, float screenHeight) =>
        new(r.X * scale, screenHeight - (r.Y + r.Height) * scale, r.Width * scale, r.Height * scale);

    private static Color Rl(Color32 c) => new(c.R, c.G, c.B, c.A);

    public void BeginFrame()
    {
        // Counted before anything is drawn, so that TextureOf stamps entries with this frame's
        // number.
        _frame++;
        if (_white.Id == 0)
        {
            var img = Raylib.GenImageColor(1, 1, Color.White);
            _white = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
        }
    }

    /// <summary>
    /// Sweeps on every 600th frame. A texture last used in frame 500 is only 100 frames old at 600
    /// and goes at 1200; one last used in frame 600 is exactly 600 old at 1200, is kept, and goes
    /// at 1800. An image drawn again later is simply uploaded anew.
    /// </summary>
    public void EndFrame()
    {
        // Textures of images that are no longer drawn are let go after a while.
        if (_frame % 600 != 0) return;
        _stale.Clear();
        foreach (var (img, e) in _textures)
            if (_frame - e.Used > 600) _stale.Add(img);
        foreach (var img in _stale) { Raylib.UnloadTexture(_textures[img].Texture); _textures.Remove(img); }
    }

    public void Unload()
    {
        foreach (var e in _textures.Values) Raylib.UnloadTexture(e.Texture);
        _textures.Clear();
        if (_white.Id != 0) Raylib.UnloadTexture(_white);
        // Back to Id 0, so that a later BeginFrame loads it again and a second Unload does
        // nothing.
        _white = default;
    }

    private Texture2D TextureOf(Image? image)
    {
        if (image is null || image.Width == 0 || image.Height == 0) return _white;
        // When the image is unknown, e is left at its default with texture Id 0, which the check
        // below uses to tell a new image from one whose pixels have changed.
        if (_textures.TryGetValue(image, out var e) && e.Version == image.Version)
        {
            _textures[image] = e with { Used = _frame };
            return e.Texture;
        }
        if (e.Texture.Id == 0)
        {
            // The blank image only allocates a texture of the right size; the pixels follow in
            // UpdateTexture. Later versions of the image are written into this same texture, so
            // the size is settled here.
            var blank = Raylib.GenImageColor(image.Width, image.Height, Color.Blank);
            e.Texture = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            Raylib.SetTextureFilter(e.Texture, TextureFilter.Bilinear);
        }
        Raylib.UpdateTexture(e.Texture, image.Pixels);
        _textures[image] = (e.Texture, image.Version, _frame);
        return e.Texture;
    }

    /// <summary>A picture at its own size with its top left corner at a window pixel.</summary>
    public void Picture(Image image, Vector2 topLeft) => Raylib.DrawTexture(TextureOf(image), (int)topLeft.X, (int)topLeft.Y, Color.White);

    public void Image(UiImage img, UiRect rect, float rotation)
    {
        var colour = img.DrawColor;
        if (colour.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        var sprite = img.DrawSprite;
        var tex = TextureOf(sprite);
        // Fitted before the fill is applied, so the fill amount is a share of the visible picture
        // and not of the box around it.
        if (img.PreserveAspect && sprite is not null) rect = Fit(rect, (float)sprite.Width / sprite.Height);
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        float a = img.FillAmount;
        switch (img.FillMethod)
        {
            case FillMethod.Radial360:
                Radial(tex, rect, a, img.FillOrigin, img.FillClockwise, Rl(colour));
                return;
            // Source and target are cut by the same share, so the picture is uncovered rather than
            // squeezed. Origin 1 keeps the right end: with amount 0.25, a 64 wide texture and a
            // target at X 100 of width 200, the source starts at 48 and is 16 wide, and the target
            // starts at 250 and is 50 wide.
            case FillMethod.Horizontal when img.FillOrigin == 1:
                src = new Rectangle(tex.Width * (1 - a), 0, tex.Width * a, tex.Height);
                rect = rect with { X = rect.X + rect.Width * (1 - a), Width = rect.Width * a };
                break;
            case FillMethod.Horizontal:
                src = new Rectangle(0, 0, tex.Width * a, tex.Height);
                rect = rect with { Width = rect.Width * a };
                break;
            case FillMethod.Vertical when img.FillOrigin == 1:
                src = new Rectangle(0, 0, tex.Width, tex.Height * a);
                rect = rect with { Height = rect.Height * a };
                break;
            // Fills from the bottom: as pixel y runs down, the top edge moves down by the missing
            // share.
            case FillMethod.Vertical:
                src = new Rectangle(0, tex.Height * (1 - a), tex.Width, tex.Height * a);
                rect = rect with { Y = rect.Y + rect.Height * (1 - a), Height = rect.Height * a };
                break;
        }
        if (rect.Width <= 0 || rect.Height <= 0) return;
        if (rotation != 0 && img.FillMethod == FillMethod.None)
        {
            // Turned about the pivot; the model's angles run counter-clockwise with y up.
            var pivot = img.GetComponent<RectTransform>()?.Pivot ?? new Vector2(0.5f, 0.5f);
            // The pivot's y is up, the origin's is down: pivot (0.5, 0) in a 100 by 40 rectangle
            // gives (50, 40), the middle of the bottom edge. DrawTexturePro puts this origin at
            // the target's position, hence the same offset added to dest.
            var origin = new Vector2(pivot.X * rect.Width, (1 - pivot.Y) * rect.Height);
            var dest = new Rectangle(rect.X + origin.X, rect.Y + origin.Y, rect.Width, rect.Height);
            Raylib.DrawTexturePro(tex, src, dest, origin, -rotation, Rl(colour));
            return;
        }
        Raylib.DrawTexturePro(tex, src, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), Vector2.Zero, 0, Rl(colour));
    }

    /// <summary>
    /// The largest rectangle of the given aspect, centred in r: 200 by 100 at aspect 1 becomes 100
    /// by 100, moved 50 to the right.
    /// </summary>
    private static UiRect Fit(UiRect r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return r with { X = r.X + (r.Width - w) / 2, Width = w };
        }
        float h = r.Width / aspect;
        return r with { Y = r.Y + (r.Height - h) / 2, Height = h };
    }

    /// <summary>A sector of the image about its centre, as a fan through the rectangle's corners.</summary>
    private static void Radial(Texture2D tex, UiRect r, float amount, int origin, bool clockwise, Color colour)
    {
        if (amount <= 0) return;
        var c = r.Center;
        float hw = r.Width / 2, hh = r.Height / 2;
        // Screen angles (y down): 0 points right, 90 down; clockwise on screen is increasing.
        float start = origin switch { 1 => 0, 2 => 270, 3 => 180, _ => 90 };
        float sweep = 360 * amount * (clockwise ? 1 : -1);
        // The start, the corners passed on three turns at most, the end: on the stack, drawn every frame.
        Span<float> angles = stackalloc float[14];
        int count = 0;
        angles[count++] = start;
        // For a square these are 45, 135, -135 and -45 degrees: bottom right, bottom left, top
        // left, top right.
        Span<float> corners = [Deg(MathF.Atan2(hh, hw)), Deg(MathF.Atan2(hh, -hw)), Deg(MathF.Atan2(-hh, -hw)), Deg(MathF.Atan2(-hh, hw))];
        for (int turn = -1; turn <= 1; turn++)
            foreach (float k in corners)
            {
                float a = k + 360 * turn;
                // A quarter turn clockwise from origin 2 runs from 270 to 360. In a square, the
                // corner at -45 falls inside it only as 315, one turn on, which is why whole turns
                // are added. The comparisons are strict, so a corner at the start or end is not
                // entered twice.
                if (clockwise ? a > start && a < start + sweep : a < start && a > start + sweep) angles[count++] = a;
            }
        angles[count++] = start + sweep;
        angles = angles[..count];
        // Ascending order makes the triangles wind the same way whichever direction the fill runs.
        angles.Sort();
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (int i = 0; i + 1 < angles.Length; i++)
        {
            // Counter-clockwise on screen, or the batch culls it.
            Vertex(c);
            Vertex(Edge(angles[i + 1]));
            Vertex(Edge(angles[i]));
        }
        Rlgl.End();
        // Back to the default texture, so that shapes drawn next do not sample this one.
        Rlgl.SetTexture(0);

        // The point where a ray from the centre leaves the rectangle: the nearer of the side and
        // the top or bottom. With hw 50 and hh 20, 45 degrees gives the smaller distance 28.3, and
        // so the offset (20, 20). The 1e-6 tests avoid dividing by zero along the axes.
        Vector2 Edge(float deg)
        {
            float rad = deg * MathF.PI / 180;
            var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
            float t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue);
            return c + d * t;
        }

        void Vertex(Vector2 p)
        {
            // Texture coordinates follow from the place in the rectangle, so the picture is cut
            // and not distorted. They must be set before the vertex, which takes the current ones.
            Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
            Rlgl.Vertex2f(p.X, p.Y);
        }

        static float Deg(float rad) => rad * 180 / MathF.PI;
    }

    /// <summary>Laid-out lines in a pixel rectangle; <paramref name="scale"/> is pixels per layout unit.</summary>
    public void Text(TextLayout layout, UiRect rect, float scale, float fontSize, TextAlign align)
    {
        float px = fontSize * scale;
        if (px < 1) return;
        // The font is asked for in whole pixels, rounded up, but drawn at exactly px, so glyphs
        // are scaled down a little rather than up.
        var font = Fonts.ForUi((int)MathF.Ceiling(px));
        float lineHeight = layout.LineHeight * scale;
        float y = rect.Y + VerticalOffset(align, rect.Height, layout.Height * scale) + (lineHeight - px) / 2;
        float unit = px / Fonts.MeasureSize;
        // Indexed: the lists are read-only interfaces, whose enumerators would be allocated every frame.
        for (int li = 0; li < layout.Lines.Count; li++)
        {
            var line = layout.Lines[li];
            float x = rect.X + HorizontalOffset(align, rect.Width, line.Width * scale);
            for (int ri = 0; ri < line.Runs.Count; ri++)
            {
                var run = line.Runs[ri];
                var colour = Rl(run.Color);
                foreach (var rune in run.Text.EnumerateRunes())
                {
                    if (rune.Value != ' ' && colour.A > 0) Raylib.DrawTextCodepoint(font, rune.Value, new Vector2(x, y), px, colour);
                    // The pen moves by the measurer's advance, also for spaces and transparent
                    // text that are not drawn, so a line ends where the layout measured it.
                    x += Measurer.Advance(rune.Value) * unit;
                }
            }
            y += lineHeight;
        }
    }

    public void Caret(TextLayout layout, UiRect rect, float scale, TextAlign align, Color32 colour)
    {
        var last = layout.Lines.Count > 0 ? layout.Lines[^1] : null;
        float lineHeight = layout.LineHeight * scale;
        float width = (last?.Width ?? 0) * scale;
        float x = rect.X + HorizontalOffset(align, rect.Width, width) + width + 1;
        // Down to the last line: three lines put the caret two line heights below the first. With
        // no lines the count is held at 0, so it stays on the first row.
        float y = rect.Y + VerticalOffset(align, rect.Height, layout.Height * scale) + lineHeight * Math.Max(0, layout.Lines.Count - 1);
        Raylib.DrawRectangleRec(new Rectangle(x, y + lineHeight * 0.1f, Math.Max(1, 2 * scale), lineHeight * 0.8f), Rl(colour));
    }

    /// <summary>
    /// For a box of 100 and content of 40 the offsets are 0, 60 and 30. Content larger than the box
    /// gives a negative offset when centred, so it spills equally at both ends.
    /// </summary>
    private static float VerticalOffset(TextAlign a, float box, float content) => a switch
    {
        TextAlign.UpperLeft or TextAlign.UpperCenter or TextAlign.UpperRight => 0,
        TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => box - content,
        _ => (box - content) / 2,
    };

    private static float HorizontalOffset(TextAlign a, float box, float content) => a switch
    {
        TextAlign.UpperLeft or TextAlign.MiddleLeft or TextAlign.LowerLeft => 0,
        TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => box - content,
        _ => (box - content) / 2,
    };

    private static readonly Color32 ButtonNormal = new(48, 52, 62, 235), ButtonHover = new(68, 74, 88, 240), ButtonPressed = new(32, 35, 42, 245);
    private static readonly Color32 ButtonEdge = new(120, 128, 146);

    /// <summary>One command of the immediate pass, already in pixels.</summary>
    public void Command(in ImmediateCommand c, ITextMeasurer measurer)
    {
        var r = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
        switch (c.Kind)
        {
            case ImmediateKind.Fill:
                Raylib.DrawRectangleRec(r, Rl(c.Color));
                break;
            case ImmediateKind.Image:
                var tex = TextureOf(c.Image);
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), r, Vector2.Zero, 0, Rl(c.Color));
                break;
            case ImmediateKind.Text:
                // The infinite width keeps the text from wrapping, and scale 1 leaves it in
                // pixels, as the rectangle already is.
                Text(TextLayout.Build(TextRuns.Parse(c.Text ?? "", c.Color), c.Size, float.PositiveInfinity, 1, measurer), c.Rect, 1, c.Size, c.Align);
                break;
            case ImmediateKind.Button:
                Raylib.DrawRectangleRec(r, Rl(c.Look switch { ButtonLook.Hover => ButtonHover, ButtonLook.Pressed => ButtonPressed, _ => ButtonNormal }));
                Raylib.DrawRectangleLinesEx(r, 1, Rl(ButtonEdge));
                // A label too long for its button is made smaller rather than spilling out.
                float size = c.Size, room = c.Rect.Width - 8, width = measurer.Width(c.Text ?? "", size);
                // With a button 100 wide the room is 92; a label 150 wide at size 20 shrinks to
                // about 12.3. Where the button has no room at all the size is left alone, since
                // the factor would be zero or negative.
                if (width > room && room > 0) size *= room / width;
                Text(TextLayout.Build([new TextRun(c.Text ?? "", Color32.White)], size, float.PositiveInfinity, 1, measurer), c.Rect, 1, size, TextAlign.MiddleCenter);
                break;
        }
    }
}
