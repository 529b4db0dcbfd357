using System.Numerics;

namespace ValleyDrive.Engine.UI;

/// <summary>Which way a <see cref="UiStack"/> lays its children: from its top edge down, its bottom edge up, its left edge right or its right edge left.</summary>
public enum StackDirection { Down, Up, Right, Left }

/// <summary>Where a stack's children sit across it: at the left (or top) edge, in the middle, or at the right (or bottom) edge.</summary>
public enum StackAlign { Start, Center, End }

/// <summary>Room kept inside an element's edges, in canvas units.</summary>
public readonly record struct UiPadding(float Left, float Top, float Right, float Bottom)
{
    public static UiPadding All(float p) => new(p, p, p, p);
}

/// <summary>
/// Lays its shown children out one after another, <see cref="Spacing"/> apart and <see cref="Padding"/>
/// inside its edges, each at its own size; a hidden child takes no room. On each axis where its
/// anchors do not stretch it, the stack's size is that of its children, and it is placed by its anchors
/// like any other element, so a stack in a stack is one entry of it. A child keeps its pivot (what
/// scales or turns it still does so about that point); the stack sets its anchors and position.
/// A stack in a stack with nothing shown in it takes no room there, nor the spacing around it.
/// It lays out again only when a child is shown, hidden, added, taken away or resized, or when its
/// own settings change, and then just before anything reads where elements are (drawing, hit tests,
/// <see cref="RectTransform.Rect"/>).
/// </summary>
public sealed class UiStack : Component, IEnable, IDisable
{
    private StackDirection _direction;
    private StackAlign _align;
    private float _spacing;
    private UiPadding _padding;
    private bool _queued, _arranging;

    private int _shown;

    /// <summary>How many times it has laid its children out.</summary>
    public int Layouts { get; private set; }

    public StackDirection Direction { get => _direction; set { if (_direction != value) { _direction = value; Invalidate(); } } }
    public StackAlign Align { get => _align; set { if (_align != value) { _align = value; Invalidate(); } } }
    public float Spacing { get => _spacing; set { if (_spacing != value) { _spacing = value; Invalidate(); } } }
    public UiPadding Padding { get => _padding; set { if (_padding != value) { _padding = value; Invalidate(); } } }

    private bool Vertical => _direction is StackDirection.Down or StackDirection.Up;

    /// <summary>Asks for a new layout, made before the next read of the elements' places.</summary>
    public void Invalidate()
    {
        if (_queued || _arranging || IsDestroyed || GameObject is null) return;
        _queued = true;
        GameObject.Runtime.Ui.QueueStack(this);
    }

    public void OnEnable() => Invalidate();

    public void OnDisable() => Invalidate();

    protected internal override void OnCopied(Component original, Func<object?, object?> map)
    {
        _queued = false;
        _arranging = false;
    }

    /// <summary>Lays the children out now; the stack's new size tells a stack it stands in.</summary>
    internal void Arrange()
    {
        _queued = false;
        if (IsDestroyed || GetComponent<RectTransform>() is not { } own) return;
        Layouts++;
        _arranging = true;
        try
        {
            bool vertical = Vertical;
            var p = _padding;
            float along = 0, across = 0;
            int shown = 0;
            var children = Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                if (Entry(children[i]) is not { } rt) continue;
                var size = rt.SizeDelta;
                along += vertical ? size.Y : size.X;
                across = MathF.Max(across, vertical ? size.X : size.Y);
                shown++;
            }
            if (shown > 1) along += _spacing * (shown - 1);
            // Emptied or filled, it leaves or takes its place in the stack it stands in, whatever its size.
            if ((shown == 0) != (_shown == 0)) Transform.Parent?.GameObject.GetComponent<UiStack>()?.Invalidate();
            _shown = shown;

            float at = 0;
            for (int i = 0; i < children.Count; i++)
            {
                if (Entry(children[i]) is not { } rt) continue;
                Place(rt, at, p);
                at += (vertical ? rt.SizeDelta.Y : rt.SizeDelta.X) + _spacing;
            }

            // The stack's own size, where its anchors leave it free.
            var want = vertical
                ? new Vector2(across + p.Left + p.Right, along + p.Top + p.Bottom)
                : new Vector2(along + p.Left + p.Right, across + p.Top + p.Bottom);
            var delta = own.SizeDelta;
            if (own.AnchorMin.X == own.AnchorMax.X) delta.X = want.X;
            if (own.AnchorMin.Y == own.AnchorMax.Y) delta.Y = want.Y;
            own.SizeDelta = delta;
        }
        finally { _arranging = false; }
    }

    /// <summary>A child that takes room: shown, and not a stack with nothing shown in it.</summary>
    private static RectTransform? Entry(Transform child)
    {
        var go = child.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed || go.GetComponent<UiStack>() is { _shown: 0 }) return null;
        return go.GetComponent<RectTransform>();
    }

    /// <summary>Puts a child's near edge <paramref name="at"/> from the stack's start edge (inside the padding), aligned across.</summary>
    private void Place(RectTransform rt, float at, UiPadding p)
    {
        var size = rt.SizeDelta;
        var pivot = rt.Pivot;
        Vector2 anchor, pos;
        switch (_direction)
        {
            case StackDirection.Down:
                (anchor.Y, pos.Y) = (1, -(p.Top + at + (1 - pivot.Y) * size.Y));
                (anchor.X, pos.X) = Across(p.Left, p.Right, pivot.X, size.X, fromHigh: false);
                break;
            case StackDirection.Up:
                (anchor.Y, pos.Y) = (0, p.Bottom + at + pivot.Y * size.Y);
                (anchor.X, pos.X) = Across(p.Left, p.Right, pivot.X, size.X, fromHigh: false);
                break;
            case StackDirection.Right:
                (anchor.X, pos.X) = (0, p.Left + at + pivot.X * size.X);
                (anchor.Y, pos.Y) = Across(p.Bottom, p.Top, pivot.Y, size.Y, fromHigh: true);
                break;
            default:
                (anchor.X, pos.X) = (1, -(p.Right + at + (1 - pivot.X) * size.X));
                (anchor.Y, pos.Y) = Across(p.Bottom, p.Top, pivot.Y, size.Y, fromHigh: true);
                break;
        }
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.AnchoredPosition = pos;
    }

    /// <summary>
    /// The anchor fraction and pivot offset across the stack on an axis whose low edge has padding
    /// <paramref name="low"/> and high edge <paramref name="high"/>. Start is the low edge of a vertical
    /// stack (its left) and the high edge of a horizontal one (its top), as a page is read.
    /// </summary>
    private (float Anchor, float Pos) Across(float low, float high, float pivot, float size, bool fromHigh)
    {
        var align = _align;
        if (fromHigh && align != StackAlign.Center) align = align == StackAlign.Start ? StackAlign.End : StackAlign.Start;
        return align switch
        {
            StackAlign.Start => (0, low + pivot * size),
            StackAlign.End => (1, -(high + (1 - pivot) * size)),
            _ => (0.5f, (low - high) * 0.5f + (pivot - 0.5f) * size),
        };
    }
}
