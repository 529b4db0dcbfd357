using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The mouse viewer of a displayed 3D object: a press on the object lifts it at once (with its own cursor)
/// and it follows the mouse until the release; a drag elsewhere turns it; the wheel resizes it.
/// </summary>
public sealed class Mouse_drag_rotate_scale_control : Component, IStart, IFrameStep
{
    public Vector3 init_position;
    public Quaternion init_rotation = Quaternion.Identity;
    public Vector3 init_scale = Vector3.One;
    public bool is_dragable;
    public bool is_dragging;
    public float distance_z;
    public Vector3 drag_offset;
    public bool is_rotation;
    public float rotation_speed;
    public bool is_scale;
    public float max_scale, min_scale;
    public Image? mouse_drag_texture;
    public bool is_mouse_down;
    public float mouse_position_x, mouse_position_y;

    public void Start() => (init_position, init_rotation, init_scale) = ViewerKit.Pose(Transform);

    public void reset_transform() => ViewerKit.SetPose(Transform, init_position, init_rotation, init_scale);

    public void FrameStep()
    {
        var pointer = Input.MousePosition;
        // A press that went to a button or a slider is not the object's: it neither turns nor lifts it.
        bool mine = !Ui.TookPointer(0);
        if (mine && Input.GetMouseButtonDown(0))
        {
            is_mouse_down = true;
            Record(pointer);
            if (is_dragable && !is_dragging && ViewerKit.HitsNamed(GameObject, pointer, out var hit))
            {
                is_dragging = true;
                Cursor.SetCursor(mouse_drag_texture, Vector2.Zero);
                Transform.LocalScale *= ViewerKit.LiftScale;
                (distance_z, drag_offset) = ViewerKit.Lift(hit.Transform!, pointer);
            }
        }
        if (mine && Input.GetMouseButton(0))
        {
            if (is_dragging)
            {
                if (ViewerKit.Follow(pointer, distance_z, drag_offset) is { } at) Transform.Position = at;
            }
            else
            {
                if (is_rotation) Turn(new Vector2(pointer.X - mouse_position_x, pointer.Y - mouse_position_y));
                Record(pointer);
            }
        }
        if (Input.GetMouseButtonUp(0))
        {
            is_mouse_down = false;
            if (is_dragging)
            {
                is_dragging = false;
                Transform.LocalScale = Transform.LocalScale / 9 * 10;
                Cursor.SetCursor(null, Vector2.Zero);
            }
        }
        ViewerKit.WheelResize(Transform, min_scale, max_scale);
    }

    /// <summary>Sideways about the object's own downward axis, up and down about the world's right axis.</summary>
    private void Turn(Vector2 d)
    {
        if (ViewerKit.Swipe(d) is null) return;
        if (MathF.Abs(d.X) > MathF.Abs(d.Y)) Transform.Rotate(new Vector3(0, -d.X * rotation_speed, 0));
        else Transform.Rotate(new Vector3(d.Y * rotation_speed, 0, 0), worldSpace: true);
    }

    private void Record(Vector3 p) => (mouse_position_x, mouse_position_y) = (p.X, p.Y);
}
