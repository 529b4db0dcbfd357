using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The touch viewer of a displayed 3D object (the showroom cars, the driver figures): a sideways
/// swipe turns the object about its vertical axis; switched off, touches do nothing. Lifting and
/// pinching come with the object viewers' own work; their settings are already here for the scene to fill.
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

    /// <summary>Pixels a finger must move in one frame before a swipe counts.</summary>
    public const float SwipeThreshold = 5f;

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
            is_dragging = false;
            is_long_touch_timing = false;
            return;
        }
        if (touches.Count > 1 || !is_rotation || is_dragging) return;
        var t = touches[0];
        if (t.Phase != TouchPhase.Moved) return;
        float dx = t.DeltaPosition.X, dy = t.DeltaPosition.Y;
        if (MathF.Abs(dx) > MathF.Abs(dy))
        {
            if (MathF.Abs(dx) <= SwipeThreshold) return;
            is_dragging = false;
            is_long_touch_timing = false;
            Transform.Rotate(new Vector3(0, -dx * rotation_speed, 0));
        }
        else if (MathF.Abs(dy) > SwipeThreshold)
        {
            is_dragging = false;
            is_long_touch_timing = false;
        }
    }
}
