using System.Numerics;

namespace ValleyDrive.Engine.UI;

public enum ImmediateKind { Fill, Image, Text, Button }

public enum ButtonLook { Normal, Hover, Pressed }

/// <summary>One thing the immediate pass draws; rectangles are in pixels with the origin at the top left.</summary>
public readonly record struct ImmediateCommand(
    ImmediateKind Kind, UiRect Rect, Color32 Color, Image? Image = null, string? Text = null,
    float Size = 0, TextAlign Align = TextAlign.MiddleLeft, ButtonLook Look = ButtonLook.Normal);

/// <summary>A callback of the immediate pass; remove it when it is no longer wanted.</summary>
public sealed class ImmediateEntry
{
    internal ImmediateEntry(Component? owner, int depth, Action<ImmediateUi> draw, long order)
    {
        Owner = owner;
        Depth = depth;
        Draw = draw;
        Order = order;
    }

    public Component? Owner { get; }

    /// <summary>Lower depths draw later, on top, and take the pointer first.</summary>
    public int Depth { get; set; }

    internal Action<ImmediateUi> Draw { get; }
    internal long Order { get; }
    internal bool Removed { get; private set; }

    public void Remove() => Removed = true;
}

/// <summary>
/// Drawing written as code that runs every frame (after the late steps): full-screen overlays, a
/// developer's test panel. Each frame the callbacks record what to draw, which the drawing layer then
/// draws over every canvas; buttons report a click (down and up on them) in the frame of the release.
/// Callbacks of a component run only while it is enabled on an active object.
/// </summary>
public sealed class ImmediatePass
{
    private readonly Runtime _runtime;
    private readonly List<ImmediateEntry> _entries = [];
    private readonly List<ImmediateCommand> _commands = [];
    private readonly List<UiRect> _buttons = [];
    private readonly List<UiRect> _lastButtons = [];
    private float _lastHeight;
    private long _order;
    private int _hot;

    internal ImmediatePass(Runtime runtime) => _runtime = runtime;

    /// <summary>Adds a callback drawn while <paramref name="owner"/> is enabled and active; gone with it.</summary>
    public ImmediateEntry Add(Component owner, int depth, Action<ImmediateUi> draw) => AddEntry(owner, depth, draw);

    /// <summary>Adds a callback of no component, drawn until it is removed.</summary>
    public ImmediateEntry Add(int depth, Action<ImmediateUi> draw) => AddEntry(null, depth, draw);

    private ImmediateEntry AddEntry(Component? owner, int depth, Action<ImmediateUi> draw)
    {
        var e = new ImmediateEntry(owner, depth, draw, ++_order);
        _entries.Add(e);
        return e;
    }

    /// <summary>What the last pass recorded, in drawing order.</summary>
    public IReadOnlyList<ImmediateCommand> Commands => _commands;

    /// <summary>Whether a button of the last pass lies under a screen point (pixels, origin bottom left).</summary>
    internal bool Blocks(Vector2 screen)
    {
        var p = new Vector2(screen.X, _lastHeight - screen.Y);
        foreach (var r in _lastButtons)
            if (r.Contains(p)) return true;
        return false;
    }

    internal void Run()
    {
        _entries.RemoveAll(static e => e.Removed || (e.Owner is { } o && o.IsDestroyed));
        _commands.Clear();
        _buttons.Clear();
        var input = _runtime.Input;
        var screen = input.ScreenSize;
        var ui = _ui ??= new ImmediateUi(this);
        ui.Begin(screen, new Vector2(input.PointerPosition.X, screen.Y - input.PointerPosition.Y),
            input.GetMouseButtonDown(0), input.GetMouseButton(0), input.GetMouseButtonUp(0));
        if (_entries.Count > 0)
        {
            // Deepest first, then in the order they were added; callbacks may add or remove entries.
            _drawing.AddRange(_entries);
            _drawing.Sort(DrawOrder.Instance);
            foreach (var e in _drawing)
            {
                if (e.Owner is { } owner && !owner.IsActiveAndEnabled) continue;
                try { e.Draw(ui); }
                catch (StepEndedException) { }
                catch (Exception ex) { _runtime.ReportFault((object?)e.Owner ?? e, "immediate drawing", ex); }
            }
            _drawing.Clear();
        }
        if (ui.Began) _hot = ui.TopUnderPress;
        else if (!ui.Held) _hot = 0;
        _lastButtons.Clear();
        _lastButtons.AddRange(_buttons);
        _lastHeight = screen.Y;
    }

    private ImmediateUi? _ui;
    private readonly List<ImmediateEntry> _drawing = [];

    private sealed class DrawOrder : IComparer<ImmediateEntry>
    {
        public static readonly DrawOrder Instance = new();
        public int Compare(ImmediateEntry? a, ImmediateEntry? b) => a!.Depth != b!.Depth ? b.Depth.CompareTo(a.Depth) : a.Order.CompareTo(b.Order);
    }

    internal void Record(in ImmediateCommand c) => _commands.Add(c);
    internal int AddButton(UiRect r) { _buttons.Add(r); return _buttons.Count; }
    internal int Hot => _hot;
}

/// <summary>What an immediate callback draws with, in pixels with the origin at the top left.</summary>
public sealed class ImmediateUi
{
    private readonly ImmediatePass _pass;

    internal ImmediateUi(ImmediatePass pass) => _pass = pass;

    // One for the pass, set afresh each frame.
    internal void Begin(Vector2 screen, Vector2 pointer, bool began, bool held, bool ended)
    {
        Width = screen.X;
        Height = screen.Y;
        Pointer = pointer;
        Began = began;
        Held = held;
        Ended = ended;
        TopUnderPress = 0;
    }

    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>The pointer, in pixels from the top left.</summary>
    public Vector2 Pointer { get; private set; }

    internal bool Began { get; private set; }
    internal bool Held { get; private set; }
    internal bool Ended { get; private set; }
    internal int TopUnderPress { get; private set; }

    public void Fill(UiRect r, Color32 colour) => _pass.Record(new(ImmediateKind.Fill, r, colour));

    /// <summary>An image stretched over the rectangle and tinted; null draws the tint alone.</summary>
    public void DrawImage(UiRect r, Image? image, Color32 tint) => _pass.Record(new(ImmediateKind.Image, r, tint, image));

    public void Label(UiRect r, string text, float size = 18, Color32? colour = null, TextAlign align = TextAlign.MiddleLeft) =>
        _pass.Record(new(ImmediateKind.Text, r, colour ?? Color32.White, Text: text, Size: size, Align: align));

    /// <summary>A button; true in the frame the pointer is lifted over it after going down on it.</summary>
    public bool Button(UiRect r, string text, float size = 18)
    {
        int id = _pass.AddButton(r);
        bool over = r.Contains(Pointer);
        if (Began && over) TopUnderPress = id; // later buttons lie on top
        bool mine = _pass.Hot == id;
        var look = mine && Held && over ? ButtonLook.Pressed : over ? ButtonLook.Hover : ButtonLook.Normal;
        _pass.Record(new(ImmediateKind.Button, r, Color32.White, Text: text, Size: size, Align: TextAlign.MiddleCenter, Look: look));
        return mine && Ended && over;
    }

    /// <summary>A column of rows (buttons, labels, gaps) laid out top down in the area.</summary>
    public DebugPanel Column(UiRect area, float rowHeight = 40, float gap = 4) => new(this, area, rowHeight, gap);
}

/// <summary>A developer's panel: rows of buttons and labels, top down.</summary>
public sealed class DebugPanel
{
    private readonly ImmediateUi _ui;
    private readonly UiRect _area;
    private readonly float _row, _gap;
    private float _y;

    internal DebugPanel(ImmediateUi ui, UiRect area, float rowHeight, float gap)
    {
        _ui = ui;
        _area = area;
        _row = rowHeight;
        _gap = gap;
        _y = area.Y;
    }

    /// <summary>Where the next row goes.</summary>
    public float Cursor => _y;

    public bool Button(string text) => Buttons(text) == 0;

    /// <summary>A row of buttons side by side; the index of the one clicked, or -1.</summary>
    public int Buttons(params string[] texts)
    {
        int clicked = -1;
        float w = (_area.Width - _gap * (texts.Length - 1)) / Math.Max(1, texts.Length);
        for (int i = 0; i < texts.Length; i++)
            if (_ui.Button(new UiRect(_area.X + i * (w + _gap), _y, w, _row), texts[i], Math.Min(18, _row * 0.45f))) clicked = i;
        _y += _row + _gap;
        return clicked;
    }

    public void Label(string text, Color32? colour = null)
    {
        _ui.Label(new UiRect(_area.X, _y, _area.Width, _row), text, Math.Min(18, _row * 0.45f), colour);
        _y += _row + _gap;
    }

    public void Space(float pixels) => _y += pixels;
}
