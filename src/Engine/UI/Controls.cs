using System.Numerics;

namespace ValleyDrive.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>Helpers for controls that map a pointer along one axis of a rectangle.</summary>
internal static class Axis
{
    public static bool Vertical(SliderDirection d) => d is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    public static bool Reversed(SliderDirection d) => d is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>0 to 1 along the rectangle in the control's direction.</summary>
    public static float Fraction(SliderDirection d, UiRect area, Vector2 p)
    {
        float t = Vertical(d)
            ? area.Height > 0 ? (p.Y - area.Y) / area.Height : 0
            : area.Width > 0 ? (p.X - area.X) / area.Width : 0;
        t = Math.Clamp(t, 0f, 1f);
        return Reversed(d) ? 1 - t : t;
    }

    /// <summary>Sets a child's anchors to span [from, to] of its parent along the direction (full across it).</summary>
    public static void Span(RectTransform rt, SliderDirection d, float from, float to)
    {
        if (Reversed(d)) (from, to) = (1 - to, 1 - from);
        if (Vertical(d)) { rt.AnchorMin = new(0, from); rt.AnchorMax = new(1, to); }
        else { rt.AnchorMin = new(from, 0); rt.AnchorMax = new(to, 1); }
    }

    public static UiRect AreaOf(RectTransform? handle, RectTransform? fill, GameObject own)
    {
        var area = handle?.Transform.Parent ?? fill?.Transform.Parent;
        return Layout.Of(area?.GameObject ?? own).Rect;
    }
}

/// <summary>
/// A value between a minimum and a maximum, chosen by pressing and dragging along it. Setting
/// <see cref="Value"/> from code moves it without calling the change handlers; only the player's
/// pointer does.
/// </summary>
public sealed class UiSlider : UiSelectable, IDrag
{
    private float _min, _max = 1, _value;
    private bool _whole;

    public float MinValue { get => _min; set { _min = value; Set(_value, false); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, false); } }

    /// <summary>The value is rounded to whole numbers.</summary>
    public bool WholeNumbers { get => _whole; set { _whole = value; Set(_value, false); } }

    public float Value { get => _value; set => Set(value, false); }

    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0;
        set => Set(_min + Math.Clamp(value, 0f, 1f) * (_max - _min), false);
    }

    public SliderDirection Direction { get; set; }

    /// <summary>Stretched from the start to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Kept at the value; its parent is the area the pointer maps onto.</summary>
    public RectTransform? HandleRect { get; set; }

    public List<Action<float>> OnValueChanged { get; private set; } = [];

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsInteractable) FollowPointer(e);
    }

    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable && Held) FollowPointer(e);
    }

    public override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void FollowPointer(PointerEvent e)
    {
        float t = Axis.Fraction(Direction, Axis.AreaOf(HandleRect, FillRect, GameObject), e.Position);
        Set(_min + t * (_max - _min), notify: true);
    }

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) v = _min;
        v = _max >= _min ? Math.Clamp(v, _min, _max) : _min;
        if (_whole) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) Handlers.Invoke(this, OnValueChanged, v);
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (FillRect is { } f) Axis.Span(f, Direction, 0, n);
        if (HandleRect is { } h) Axis.Span(h, Direction, n, n);
    }

    protected internal override void OnCopied(Component original, Func<object?, object?> map)
    {
        base.OnCopied(original, map);
        Handlers.Rebind(OnValueChanged, map);
    }
}

/// <summary>A bar with a handle whose length is <see cref="Size"/> of the track and whose place is <see cref="Value"/> (0 to 1).</summary>
public sealed class UiScrollbar : UiSelectable, IDrag
{
    private float _value, _size = 0.2f, _grab;

    public float Value { get => _value; set => Set(value, false); }

    public float Size { get => _size; set { _size = Math.Clamp(value, 0f, 1f); UpdateVisuals(); } }

    public SliderDirection Direction { get; set; } = SliderDirection.BottomToTop;

    public RectTransform? HandleRect { get; set; }

    public List<Action<float>> OnValueChanged { get; private set; } = [];

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable) return;
        _grab = 0;
        if (HandleRect is { } h && Layout.Of(h.GameObject).Rect.Contains(e.Position))
            _grab = Along(e.Position) - Along(Layout.Of(h.GameObject).Rect.Center);
        else FollowPointer(e);
    }

    public void OnDrag(PointerEvent e)
    {
        if (IsInteractable && Held) FollowPointer(e);
    }

    public override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private float Along(Vector2 p) => Axis.Vertical(Direction) ? p.Y : p.X;

    private void FollowPointer(PointerEvent e)
    {
        var track = Axis.AreaOf(HandleRect, null, GameObject);
        float length = Axis.Vertical(Direction) ? track.Height : track.Width;
        float start = Axis.Vertical(Direction) ? track.Y : track.X;
        float handle = length * _size;
        float free = length - handle;
        if (free <= 0) return;
        float t = Math.Clamp((Along(e.Position) - _grab - start - handle * 0.5f) / free, 0f, 1f);
        Set(Axis.Reversed(Direction) ? 1 - t : t, notify: true);
    }

    private void Set(float v, bool notify)
    {
        v = float.IsNaN(v) ? 0 : Math.Clamp(v, 0f, 1f);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) Handlers.Invoke(this, OnValueChanged, v);
    }

    private void UpdateVisuals()
    {
        if (HandleRect is null) return;
        float from = _value * (1 - _size);
        Axis.Span(HandleRect, Direction, from, from + _size);
    }

    protected internal override void OnCopied(Component original, Func<object?, object?> map)
    {
        base.OnCopied(original, map);
        Handlers.Rebind(OnValueChanged, map);
    }
}

/// <summary>
/// Shows a part of <see cref="Content"/> through <see cref="Viewport"/> (give the viewport a
/// <see cref="UiMask"/>), moved by dragging, the wheel and its scroll bars; the content never leaves
/// the viewport's edges.
/// </summary>
public sealed class UiScrollView : Component, IDrag, IScroll, ILateStep
{
    private UiScrollbar? _hookedH, _hookedV;

    public RectTransform? Content { get; set; }

    /// <summary>Null: the scroll view's own rectangle.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public UiScrollbar? HorizontalScrollbar { get; set; }
    public UiScrollbar? VerticalScrollbar { get; set; }

    /// <summary>Canvas units moved per notch of the wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40;

    /// <summary>x: 0 at the left end, 1 at the right; y: 1 at the top, 0 at the bottom.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null) return new(0, 1);
            var (c, v) = Rects();
            float x = c.Width > v.Width ? (v.X - c.X) / (c.Width - v.Width) : 0;
            float y = c.Height > v.Height ? 1 - (c.Y - (v.Top - c.Height)) / (c.Height - v.Height) : 1;
            return new(Math.Clamp(x, 0f, 1f), Math.Clamp(y, 0f, 1f));
        }
        set
        {
            if (Content is null) return;
            var (c, v) = Rects();
            float targetX = v.X - Math.Clamp(value.X, 0f, 1f) * Math.Max(0, c.Width - v.Width);
            float targetY = v.Top - c.Height + (1 - Math.Clamp(value.Y, 0f, 1f)) * Math.Max(0, c.Height - v.Height);
            Move(new Vector2(targetX - c.X, targetY - c.Y));
        }
    }

    public void OnDrag(PointerEvent e) => Move(new Vector2(Horizontal ? e.Delta.X : 0, Vertical ? e.Delta.Y : 0));

    public void OnScroll(PointerEvent e)
    {
        var d = -e.Scroll * ScrollSensitivity;
        Move(Vertical ? new Vector2(0, d) : new Vector2(-d, 0));
    }

    public void LateStep()
    {
        Hook();
        Move(Vector2.Zero);
    }

    private (UiRect Content, UiRect View) Rects() =>
        (Layout.Of(Content!.GameObject).Rect, Layout.Of((Viewport ?? (Component)this).GameObject).Rect);

    /// <summary>Moves the content by a canvas-unit delta, kept inside the viewport's edges.</summary>
    private void Move(Vector2 delta)
    {
        if (Content is null) return;
        var (c, v) = Rects();
        float x = c.X + delta.X, y = c.Y + delta.Y;
        x = c.Width > v.Width ? Math.Clamp(x, v.Right - c.Width, v.X) : v.X;
        y = c.Height > v.Height ? Math.Clamp(y, v.Top - c.Height, v.Y) : v.Top - c.Height;
        if (!Horizontal) x = c.X;
        if (!Vertical) y = c.Y;
        var move = new Vector2(x - c.X, y - c.Y);
        if (move != Vector2.Zero) Content.AnchoredPosition += move / Layout.ParentScale(Content.GameObject);
        Sync(c, v);
    }

    private void Sync(UiRect c, UiRect v)
    {
        var n = NormalizedPosition;
        if (HorizontalScrollbar is { } h)
        {
            h.Size = c.Width > 0 ? Math.Min(1, v.Width / c.Width) : 1;
            h.Value = n.X;
        }
        if (VerticalScrollbar is { } vb)
        {
            vb.Size = c.Height > 0 ? Math.Min(1, v.Height / c.Height) : 1;
            vb.Value = n.Y;
        }
    }

    private void Hook()
    {
        if (HorizontalScrollbar != _hookedH)
        {
            _hookedH?.OnValueChanged.Remove(FromHorizontalBar);
            HorizontalScrollbar?.OnValueChanged.Add(FromHorizontalBar);
            _hookedH = HorizontalScrollbar;
        }
        if (VerticalScrollbar != _hookedV)
        {
            _hookedV?.OnValueChanged.Remove(FromVerticalBar);
            VerticalScrollbar?.OnValueChanged.Add(FromVerticalBar);
            _hookedV = VerticalScrollbar;
        }
    }

    private void FromHorizontalBar(float x) => NormalizedPosition = NormalizedPosition with { X = x };
    private void FromVerticalBar(float y) => NormalizedPosition = NormalizedPosition with { Y = y };
}

/// <summary>
/// A one-line text box: a click focuses it, typed characters go in (never control characters or ones the
/// font cannot draw, and not past <see cref="CharacterLimit"/>), Backspace takes the last one out, and Enter, a press elsewhere or
/// switching it off ends the edit. Setting <see cref="Text"/> from code calls no handler. The text is
/// shown without markup.
/// </summary>
public sealed class UiInputField : UiSelectable, IPointerClick, IClickTarget
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set { _text = value ?? ""; Refresh(); }
    }

    /// <summary>The most characters a player can type; 0 is no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Shows the text.</summary>
    public UiText? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public UiGraphic? Placeholder { get; set; }

    /// <summary>A further test of each typed character (for example, only what the font can draw).</summary>
    public Func<char, bool>? AcceptCharacter { get; set; }

    /// <summary>After each change the player makes, with the new text.</summary>
    public List<Action<string>> OnValueChanged { get; private set; } = [];

    /// <summary>When an edit ends, with the text.</summary>
    public List<Action<string>> OnEndEdit { get; private set; } = [];

    public bool IsFocused => GameObject.Runtime.Ui.FocusedField == this;

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable) Focus();
    }

    public bool ScriptClick()
    {
        if (!IsInteractable) return false;
        Focus();
        return true;
    }

    public void Focus() => GameObject.Runtime.Ui.Focus(this);

    /// <summary>Ends the edit (calling the end handlers) if the field has the focus.</summary>
    public void EndEdit()
    {
        if (IsFocused) GameObject.Runtime.Ui.Focus(null);
    }

    public override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    public override void OnDisable()
    {
        EndEdit();
        base.OnDisable();
    }

    internal void Ended() => Handlers.Invoke(this, OnEndEdit, _text, nameof(OnEndEdit));

    internal void HandleKeys(InputState input)
    {
        bool typedBackspace = false;
        foreach (char c in input.Typed.ToArray())
        {
            if (!IsFocused) return;
            if (c == '\b') { typedBackspace = true; Backspace(); }
            else Insert(c);
        }
        if (!IsFocused) return;
        if (!typedBackspace && input.GetKeyDown(Key.Backspace)) Backspace();
        if (input.GetKeyDown(Key.Enter)) EndEdit();
    }

    private void Insert(char c)
    {
        if (char.IsControl(c) || char.IsSurrogate(c) || !GameObject.Runtime.Ui.TextMeasurer.HasGlyph(c)) return;
        if (CharacterLimit > 0 && _text.Length >= CharacterLimit) return;
        if (AcceptCharacter is { } accept && !accept(c)) return;
        Text = _text + c;
        Handlers.Invoke(this, OnValueChanged, _text);
    }

    private void Backspace()
    {
        if (_text.Length == 0) return;
        Text = _text[..^1];
        Handlers.Invoke(this, OnValueChanged, _text);
    }

    private void Refresh()
    {
        if (TextComponent is { } t) { t.RichText = false; t.Text = _text; }
        if (Placeholder is { } p) p.Enabled = _text.Length == 0;
    }

    protected internal override void OnCopied(Component original, Func<object?, object?> map)
    {
        base.OnCopied(original, map);
        Handlers.Rebind(OnValueChanged, map);
        Handlers.Rebind(OnEndEdit, map);
    }
}
