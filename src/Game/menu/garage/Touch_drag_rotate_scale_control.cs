using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The touch viewer of a displayed 3D object (the showroom cars, the driver figures): a sideways swipe
/// turns it about its vertical axis, a long press lifts it to follow the finger, two fingers resize it.
/// Switched off, touches do nothing.
/// </summary>
[ContractNames]
public sealed class Touch_drag_rotate_scale_control : Component, IStart, IFrameStep
{
    public Vector3 init_position;
    public Quaternion init_rotation = Quaternion.Identity;
    public Vector3 init_scale = Vector3.One;
    public bool is_dragable;
    public float long_touch_drag_time;
    public bool is_dragging;
    public int start_time_stamp;
    public bool is_long_touch_timing;
    public float distance_z;
    public Vector3 drag_offset;
    public bool is_rotation;
    public float rotation_speed;
    public bool is_scale;
    public float scale_speed;
    public float max_scale, min_scale;
    public Touch oldTouch1, oldTouch2;

    public void Start()
    {
        init_position = Transform.Position;
        init_rotation = Transform.Rotation;
        init_scale = Transform.LocalScale;
    }

    public void reset_transform()
    {
        Transform.Position = init_position;
        Transform.Rotation = init_rotation;
        Transform.LocalScale = init_scale;
    }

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
        if (is_rotation && t.Phase == TouchPhase.Moved && !is_dragging) Turn(t.DeltaPosition);
    }

    private void Drag(Touch t)
    {
        if (!is_dragging)
        {
            if (!ViewerKit.HitsNamed(GameObject, t.Position, out var hit)) return;
            if (!ViewerKit.LongPress(ref is_long_touch_timing, ref start_time_stamp, long_touch_drag_time)) return;
            is_dragging = true;
            Transform.LocalScale *= ViewerKit.LiftScale;
            (distance_z, drag_offset) = ViewerKit.Lift(hit.Transform!, t.Position);
        }
        else if (t.Phase == TouchPhase.Moved)
        {
            if (ViewerKit.Follow(t.Position, distance_z, drag_offset) is { } at) Transform.Position = at;
        }
        else if (t.Phase == TouchPhase.Ended)
        {
            Cancel();
            Transform.LocalScale *= ViewerKit.DropGrowth;
        }
    }

    /// <summary>A swipe ends a long press; only a sideways one turns the object, about its own downward axis.</summary>
    private void Turn(Vector2 delta)
    {
        if (ViewerKit.Swipe(delta) is null) return;
        Cancel();
        if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) Transform.Rotate(new Vector3(0, -delta.X * rotation_speed, 0));
    }

    private void Cancel()
    {
        is_dragging = false;
        is_long_touch_timing = false;
    }
}
