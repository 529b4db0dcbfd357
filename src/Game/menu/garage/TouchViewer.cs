namespace ValleyDrive.Game;

/// <summary>
/// What the two touch viewers share: no finger ends a press, two fingers resize, one finger lifts the
/// held thing after a long press and moves it, or turns it with a swipe. Each viewer says what lifting,
/// following, dropping and turning do to its own kind of object.
/// </summary>
public abstract class TouchViewer : Component, IFrameStep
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
        var touches = Touches;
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
        if (is_dragable)
        {
            if (!is_dragging)
            {
                if (Presses(t, out var hit) && ViewerKit.LongPress(ref is_long_touch_timing, ref start_time_stamp, long_touch_drag_time))
                {
                    is_dragging = true;
                    Transform.LocalScale *= ViewerKit.LiftScale;
                    Lifted(t, hit);
                }
            }
            else if (t.Phase == TouchPhase.Moved) Follow(t);
            else if (t.Phase == TouchPhase.Ended)
            {
                Cancel();
                Transform.LocalScale *= ViewerKit.DropGrowth;
            }
        }
        if (is_rotation && t.Phase == TouchPhase.Moved && !is_dragging && ViewerKit.Swipe(t.DeltaPosition) is not null)
        {
            Cancel();
            Turn(t.DeltaPosition);
        }
    }

    /// <summary>The fingers this viewer follows.</summary>
    protected virtual IReadOnlyList<Touch> Touches => Input.Touches;

    /// <summary>Whether the resting finger is on what starts a long press; the hit, if a ray found one.</summary>
    protected abstract bool Presses(Touch t, out RaycastHit hit);

    protected virtual void Lifted(Touch t, RaycastHit hit) { }

    protected abstract void Follow(Touch t);

    /// <summary>A swipe of more than the threshold in one frame.</summary>
    protected abstract void Turn(System.Numerics.Vector2 delta);

    protected void Cancel()
    {
        is_dragging = false;
        is_long_touch_timing = false;
    }
}
