namespace ValleyDrive.Engine.UI;

/// <summary>
/// Something a UI element draws in its rectangle. A graphic that is a raycast target takes the pointer
/// where it is drawn (over what lies under it), whatever its colour.
/// </summary>
public abstract class UiGraphic : Component
{
    private RectTransform? _rect;

    public Color32 Color { get; set; } = Color32.White;

    /// <summary>Whether the graphic takes the pointer; off, the pointer passes through to what lies below.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The look a selectable gives it (pressed, disabled), multiplied with <see cref="Color"/>.</summary>
    internal Color32 StateTint { get; set; } = Color32.White;

    /// <summary>The colour it is drawn in: its own times the state tint of its selectable.</summary>
    public Color32 DrawColor => Multiply(Color, StateTint);

    /// <summary>The element's rectangle (one is added, filling the parent, if the object has none).</summary>
    public RectTransform Rect => _rect is { IsDestroyed: false } r ? r
        : _rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    internal static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}

public enum FillMethod
{
    /// <summary>The whole image.</summary>
    None,
    /// <summary>A share of the width, from the left (origin 0) or the right (origin 1).</summary>
    Horizontal,
    /// <summary>A share of the height, from the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,
    /// <summary>A sector of a full turn about the centre, starting at the bottom (origin 0), right (1), top (2) or left (3).</summary>
    Radial360,
}

/// <summary>
/// A sprite or a solid colour with alpha, optionally drawn only in part (gauges, bars, timers).
/// Sprites are <see cref="Image"/>s with their first row at the top.
/// </summary>
public class UiImage : UiGraphic
{
    /// <summary>The picture; null draws a solid rectangle of <see cref="UiGraphic.Color"/>.</summary>
    public Image? Sprite { get; set; }

    /// <summary>The picture a button shows for its state, in place of <see cref="Sprite"/>.</summary>
    internal Image? StateSprite { get; set; }

    public Image? DrawSprite => StateSprite ?? Sprite;

    public FillMethod FillMethod { get; set; }

    private float _fill = 1f;

    /// <summary>0 to 1: the share drawn when <see cref="FillMethod"/> is not None.</summary>
    public float FillAmount { get => _fill; set => _fill = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); }

    public int FillOrigin { get; set; }

    /// <summary>Radial fills run clockwise from their origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Draws the sprite at its own shape, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }
}

/// <summary>A screen or panel: a background colour or sprite; the state dump lists the panels shown.</summary>
public sealed class UiPanel : UiImage, IPanel
{
    public UiPanel() => Color = new Color32(16, 20, 28, 215);
}

/// <summary>Clips what its children draw, and where they take the pointer, to its own rectangle.</summary>
public sealed class UiMask : Component;
