using System.Numerics;

namespace ValleyDrive.Engine.UI;

/// <summary>How a canvas's reference frame is fitted to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>By the smaller of the two factors: the whole reference frame is always visible, the longer side grows.</summary>
    ShrinkToFit,
    /// <summary>By the height: 720 units are always the window's height, the width follows the window's shape.</summary>
    MatchHeight,
}

/// <summary>
/// The root of a tree of UI elements, drawn over the 3D scene. Its frame is the reference size
/// (1280 x 720) scaled to the window, so elements anchored to an edge stay at that edge. Canvases
/// draw in order of <see cref="SortOrder"/> (higher on top), then in order of creation.
/// </summary>
public sealed class Canvas : Component, IEnable, IDisable
{
    /// <summary>
    /// The reference frame: the 1280 x 720 design that panels are placed in, and that input scripts
    /// and tests give pointer positions in (origin top left). The headless screen has this size too.
    /// </summary>
    public const float ReferenceWidth = 1280, ReferenceHeight = 720;

    public static readonly Vector2 ReferenceFrame = new(ReferenceWidth, ReferenceHeight);

    /// <summary>A point of the reference frame (origin top left) on a screen of this size (pixels, origin bottom left).</summary>
    public static Vector2 FromReferenceFrame(Vector2 point, Vector2 screen) =>
        new(point.X / ReferenceWidth * screen.X, (1 - point.Y / ReferenceHeight) * screen.Y);

    /// <summary>A screen point (pixels, origin bottom left) as a point of the reference frame (origin top left).</summary>
    public static Vector2 ToReferenceFrame(Vector2 point, Vector2 screen) =>
        new(point.X / screen.X * ReferenceWidth, (1 - point.Y / screen.Y) * ReferenceHeight);

    public int SortOrder { get; set; }
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ShrinkToFit;
    public Vector2 ReferenceSize { get; set; } = ReferenceFrame;

    /// <summary>Screen pixels per canvas unit for a window of this size.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0) return 1f;
        float byHeight = screen.Y / ReferenceSize.Y;
        return ScaleMode == CanvasScaleMode.MatchHeight ? byHeight : Math.Min(screen.X / ReferenceSize.X, byHeight);
    }

    /// <summary>The canvas's frame in canvas units for a window of this size.</summary>
    public Vector2 SizeFor(Vector2 screen) => screen / ScaleFor(screen);

    /// <summary>The canvas's frame for the current window.</summary>
    public Vector2 Size => SizeFor(GameObject.Runtime.Input.ScreenSize);

    public float Scale => ScaleFor(GameObject.Runtime.Input.ScreenSize);

    /// <summary>A screen point (pixels, origin bottom left) in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;

    public void OnEnable() => GameObject.Runtime.Ui.AddCanvas(this);
    public void OnDisable() => GameObject.Runtime.Ui.RemoveCanvas(this);
}
