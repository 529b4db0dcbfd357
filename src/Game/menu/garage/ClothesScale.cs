using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// Moves an on-screen element with one finger and resizes it with two, in the 1280 x 720 reference frame:
/// a press dips it to 98 % of its resting size, a pinch changes that size by one per <see cref="scaleDivisor"/>
/// pixels of finger travel, between <see cref="minScale"/> and <see cref="maxScale"/>.
/// </summary>
public sealed class ClothesScale : Component, IStart, IFrameStep, IPointerDown, IDrag, IPointerUp
{
    public float minScale = 0.3f;
    public float maxScale = 3f;
    public int scaleDivisor = 800;
    public Touch oldTouch1, oldTouch2;
    public Vector2 Distance;
    public Vector2 ClothesPosition;
    public Vector2 ClothesChangePosition;
    public Vector2 ClothesChangeScale = Vector2.One;
    public bool IsDrag;

    private RectTransform Rect => this.RectTransform();

    public void Start() => ClothesPosition = Rect.AnchoredPosition;

    public void OnPointerDown(PointerEvent e)
    {
        Transform.LocalScale = new Vector3(ClothesChangeScale * 0.98f, 0);
        Distance = Rect.AnchoredPosition - Reference(e.ScreenPosition);
    }

    public void OnDrag(PointerEvent e)
    {
        if (!IsDrag) return;
        ClothesChangePosition = Distance + Reference(e.ScreenPosition);
        Rect.AnchoredPosition = ClothesChangePosition;
    }

    public void OnPointerUp(PointerEvent e) => Transform.LocalScale = new Vector3(ClothesChangeScale, 0);

    public void FrameStep()
    {
        var touches = Input.Touches;
        if (touches.Count == 0) IsDrag = false;
        else if (touches.Count == 1)
        {
            IsDrag = true;
            ClothesPosition = Rect.AnchoredPosition;
        }
        else
        {
            IsDrag = false;
            if (ViewerKit.Pinch(touches, ref oldTouch1, ref oldTouch2) is not { } change) return;
            float d = change / scaleDivisor;
            var s = Transform.LocalScale;
            var candidate = new Vector2(s.X + d, s.Y + d);
            if (candidate.X > minScale && candidate.X < maxScale && candidate.Y > minScale && candidate.Y < maxScale)
            {
                Transform.LocalScale = new Vector3(candidate, 0);
                ClothesChangeScale = candidate;
            }
        }
    }

    /// <summary>A screen point in the 1280 x 720 reference frame's units (y up, as anchored positions are).</summary>
    private static Vector2 Reference(Vector2 screen)
    {
        var size = Input.ScreenSize;
        return new Vector2(screen.X * Canvas.ReferenceWidth / size.X, screen.Y * Canvas.ReferenceHeight / size.Y);
    }
}
