using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The touch viewer of an on-screen element: a swipe turns it in the screen's plane, a long press on
/// the UI lifts it to follow the finger, two fingers resize it.
/// </summary>
[ContractNames]
public sealed class Touch_drag_rotate_scale_control_ui : Component, IFrameStep
{
    public bool is_dragable;
    public float long_touch_drag_time;
    public bool is_dragging;
    public int start_time_stamp;
    public bool is_long_touch_timing;
    public bool is_rotation;
    public float rotation_speed;
    public bool is_scale;
    public float scale_speed;
    public float max_scale, min_scale;
    public Touch oldTouch1, oldTouch2;

    public void FrameStep()
    {
        var touches = Input.Touches;
        if (touches.Count == 0)
        {
            Cancel();
            return;
        }
        if (touches.Count > 1)
        {
            if (!is_scale) return;
            Cancel();
            ViewerKit.PinchResize(Transform, touches, ref oldTouch1, ref oldTouch2, scale_speed, min_scale, max_scale);
            return;
        }

        var t = touches[0];
        if (is_dragable) Drag(t);
        if (is_rotation && t.Phase == TouchPhase.Moved && !is_dragging && ViewerKit.Swipe(t.DeltaPosition) is { } swipe)
        {
            Cancel();
            Transform.Rotate(new Vector3(0, 0, swipe * rotation_speed));
        }
    }

    private void Drag(Touch t)
    {
        if (!is_dragging)
        {
            // Any element under the finger starts the press, not only this one.
            if (!Ui.IsPointerOverUI(t.FingerId)) return;
            if (!ViewerKit.LongPress(ref is_long_touch_timing, ref start_time_stamp, long_touch_drag_time)) return;
            is_dragging = true;
            Transform.LocalScale *= ViewerKit.LiftScale;
        }
        else if (t.Phase == TouchPhase.Moved) ViewerKit.PlaceAt(this.RectTransform(), new Vector2(t.Position.X, t.Position.Y));
        else if (t.Phase == TouchPhase.Ended)
        {
            Cancel();
            Transform.LocalScale *= ViewerKit.DropGrowth;
        }
    }

    private void Cancel()
    {
        is_dragging = false;
        is_long_touch_timing = false;
    }
}
