using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The touch viewer of a displayed 3D object (the showroom cars, the driver figures): a sideways swipe
/// turns it about its vertical axis, a long press on it lifts it to follow the finger, two fingers
/// resize it. Switched off, touches do nothing.
/// </summary>
public sealed class Touch_drag_rotate_scale_control : TouchViewer, IStart
{
    public Vector3 init_position;
    public Quaternion init_rotation = Quaternion.Identity;
    public Vector3 init_scale = Vector3.One;
    public float distance_z;
    public Vector3 drag_offset;

    public void Start() => (init_position, init_rotation, init_scale) = ViewerKit.Pose(Transform);

    public void reset_transform() => ViewerKit.SetPose(Transform, init_position, init_rotation, init_scale);

    /// <summary>A finger whose press went to a button or a slider is not the object's: it neither turns nor lifts it.</summary>
    protected override IReadOnlyList<Touch> Touches => Ui.WorldTouches;

    /// <summary>Any object named like this one under the finger starts the press.</summary>
    protected override bool Presses(Touch t, out RaycastHit hit) => ViewerKit.HitsNamed(GameObject, t.Position, out hit);

    protected override void Lifted(Touch t, RaycastHit hit) => (distance_z, drag_offset) = ViewerKit.Lift(hit.Transform!, t.Position);

    protected override void Follow(Touch t)
    {
        if (ViewerKit.Follow(t.Position, distance_z, drag_offset) is { } at) Transform.Position = at;
    }

    /// <summary>Only a sideways swipe turns the object, about its own downward axis; an upward one only ends a press.</summary>
    protected override void Turn(Vector2 delta)
    {
        if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) Transform.Rotate(new Vector3(0, -delta.X * rotation_speed, 0));
    }
}
