using System.Numerics;

namespace ValleyDrive.Engine.UI;

/// <summary>An axis-aligned rectangle: X and Y are its minimum corner.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public float Right => X + Width;
    public float Top => Y + Height;

    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    public UiRect Intersect(UiRect o)
    {
        float x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y);
        float x1 = Math.Min(Right, o.Right), y1 = Math.Min(Top, o.Top);
        return new(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}

/// <summary>Where an element sits in its parent: the nine anchor points, or stretched over the whole parent.</summary>
public enum UiAnchor { BottomLeft, Bottom, BottomRight, Left, Center, Right, TopLeft, Top, TopRight, Stretch }

/// <summary>
/// The place of a UI element in its parent's rectangle, in canvas units with the origin at the bottom
/// left and y up (as pointer positions are given). The anchors are fractions of the parent's rectangle;
/// the element's size is the anchors' span plus <see cref="SizeDelta"/>; its pivot sits at the anchors'
/// point (by the pivot) plus <see cref="AnchoredPosition"/>. The object's local scale scales the element
/// and its children about the pivot; its local z rotation turns what it draws. A new one fills its parent.
/// Builders place elements with <see cref="UiFactory.Box"/>, which takes a design's inward measures.
/// </summary>
public sealed class RectTransform : Component, IEnable, IDisable
{
    private Vector2 _anchorMin = Vector2.Zero, _anchorMax = Vector2.One, _pivot = new(0.5f, 0.5f), _anchoredPosition, _sizeDelta;

    public Vector2 AnchorMin { get => _anchorMin; set => SetAnchor(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => SetAnchor(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    // A stack lays its children out again when one of them moves, resizes, comes or goes.
    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        StackOf(Transform.Parent)?.Invalidate();
    }

    // Anchors decide on which axes a stack takes its children's size.
    private void SetAnchor(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        Set(ref field, value);
        GetComponent<UiStack>()?.Invalidate();
    }

    private static UiStack? StackOf(Transform? parent) => parent?.GameObject.GetComponent<UiStack>();

    public void OnEnable() => StackOf(Transform.Parent)?.Invalidate();

    public void OnDisable() => StackOf(Transform.Parent)?.Invalidate();

    /// <summary>The element moved from <paramref name="from"/> to another parent: the stacks of both lay out again.</summary>
    internal override void ParentChanged(Transform? from)
    {
        StackOf(from)?.Invalidate();
        StackOf(Transform.Parent)?.Invalidate();
    }

    /// <summary>Stretched over the parent, inset by the margins (left, bottom, right, top).</summary>
    public RectTransform Fill(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new(0.5f, 0.5f);
        SizeDelta = new(-(left + right), -(bottom + top));
        AnchoredPosition = new((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    public static Vector2 AnchorPoint(UiAnchor a) => a switch
    {
        UiAnchor.BottomLeft => new(0, 0),
        UiAnchor.Bottom => new(0.5f, 0),
        UiAnchor.BottomRight => new(1, 0),
        UiAnchor.Left => new(0, 0.5f),
        UiAnchor.Right => new(1, 0.5f),
        UiAnchor.TopLeft => new(0, 1),
        UiAnchor.Top => new(0.5f, 1),
        UiAnchor.TopRight => new(1, 1),
        _ => new(0.5f, 0.5f),
    };

    /// <summary>The element's rectangle in its canvas, in canvas units.</summary>
    public UiRect Rect => Layout.Of(GameObject).Rect;

    /// <summary>The element's rectangle on the screen, in pixels with the origin at the bottom left.</summary>
    public UiRect ScreenRect
    {
        get
        {
            var l = Layout.Of(GameObject);
            float s = l.Scale;
            return new(l.Rect.X * s, l.Rect.Y * s, l.Rect.Width * s, l.Rect.Height * s);
        }
    }

    /// <summary>The canvas this element belongs to, if any.</summary>
    public Canvas? Canvas => Layout.CanvasOf(GameObject);

    /// <summary>Width and height in the element's own units (before scale). Setting keeps the anchors and changes <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get => Layout.Of(GameObject).LocalSize;
        set => SizeDelta += value - Size;
    }

    /// <summary>The pivot's position in the canvas, in canvas units. Setting moves the element there.</summary>
    public Vector2 Position
    {
        get
        {
            var l = Layout.Of(GameObject);
            return l.Rect.Min + Pivot * l.Rect.Size;
        }
        set
        {
            var parentScale = Layout.ParentScale(GameObject);
            AnchoredPosition += (value - Position) / parentScale;
        }
    }

    /// <summary>Whether a screen point (pixels, origin bottom left) lies inside the element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        var l = Layout.Of(GameObject);
        return l.Rect.Contains(screen / l.Scale);
    }

    /// <summary>A screen point (pixels, origin bottom left) relative to the pivot, in the element's own units.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var l = Layout.Of(GameObject);
        var canvasPoint = screen / l.Scale;
        var pivot = l.Rect.Min + Pivot * l.Rect.Size;
        return (canvasPoint - pivot) / l.Map.Scale;
    }
}

/// <summary>
/// Computes where elements land: the frame of each element (canvas units = origin + local * scale) is
/// made from its parent's. Objects without a <see cref="RectTransform"/> fill their parent.
/// </summary>
internal static class Layout
{
    internal readonly record struct Frame(Vector2 Origin, Vector2 Scale)
    {
        public Vector2 ToCanvas(Vector2 local) => Origin + local * Scale;
    }

    internal readonly record struct Result(UiRect Rect, Vector2 LocalSize, Frame Map, float Rotation, float Scale);

    /// <summary>The frame a child lays itself out in, and that child's own size, from the parent's.</summary>
    internal static (Frame Map, Vector2 Size, float Rotation) Child(Frame parent, Vector2 parentSize, float parentRotation, GameObject go)
    {
        var rt = go.GetComponent<RectTransform>();
        if (rt is null) return (parent, parentSize, parentRotation);
        var anchorMin = rt.AnchorMin * parentSize;
        var anchorMax = rt.AnchorMax * parentSize;
        var size = anchorMax - anchorMin + rt.SizeDelta;
        var pivotAt = Vector2.Lerp(anchorMin, anchorMax, rt.Pivot) + rt.AnchoredPosition;
        var ls = go.Transform.LocalScale;
        var scale = new Vector2(ls.X, ls.Y);
        var min = pivotAt - rt.Pivot * size * scale;
        var map = new Frame(parent.ToCanvas(min), parent.Scale * scale);
        float rotation = parentRotation + go.Transform.LocalEulerAngles.Z;
        return (map, size, rotation);
    }

    internal static UiRect RectOf(Frame map, Vector2 size)
    {
        var a = map.ToCanvas(Vector2.Zero);
        var b = map.ToCanvas(size);
        return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    internal static Canvas? CanvasOf(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c) return c;
        return null;
    }

    internal static Result Of(GameObject go)
    {
        go.Runtime.Ui.ArrangeStacks();
        var chain = new List<GameObject>();
        Canvas? canvas = null;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } c) { canvas = c; break; }
            chain.Add(t.GameObject);
        }
        var screen = go.Runtime.Input.ScreenSize;
        float s = canvas?.ScaleFor(screen) ?? 1f;
        var size = canvas?.SizeFor(screen) ?? screen;
        var map = new Frame(Vector2.Zero, Vector2.One);
        float rotation = 0;
        for (int i = chain.Count - 1; i >= 0; i--)
            (map, size, rotation) = Child(map, size, rotation, chain[i]);
        return new Result(RectOf(map, size), size, map, rotation, s);
    }

    internal static Vector2 ParentScale(GameObject go) =>
        go.Transform.Parent is { } p && p.GameObject.GetComponent<Canvas>() is null ? Of(p.GameObject).Map.Scale : Vector2.One;
}
