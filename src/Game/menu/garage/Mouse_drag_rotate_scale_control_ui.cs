using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The mouse viewer of an on-screen element: a press over the UI lifts it to follow the pointer until
/// the mouse button is released; a drag turns it in the screen's plane; the wheel resizes it.
/// </summary>
public sealed class Mouse_drag_rotate_scale_control_ui : Component, IFrameStep
{
    public bool is_dragable;
    public bool is_dragging;
    public bool is_rotation;
    public float rotation_speed;
    public float max_scale, min_scale;
    public bool is_mouse_down;
    public float mouse_position_x, mouse_position_y;

    public void FrameStep()
    {
        var pointer = Input.MousePosition;
        var touches = Input.Touches;
        if (Input.GetMouseButtonDown(0) || (touches.Count == 1 && touches[0].Phase == TouchPhase.Began))
        {
            is_mouse_down = true;
            Record(pointer);
            if (Ui.IsPointerOverUI() && is_dragable && !is_dragging) is_dragging = true;
        }
        if (Input.GetMouseButton(0))
        {
            if (is_dragging) ViewerKit.PlaceAt(this.RectTransform(), new Vector2(pointer.X, pointer.Y));
            else if (is_rotation && ViewerKit.Swipe(new Vector2(pointer.X - mouse_position_x, pointer.Y - mouse_position_y)) is { } swipe)
                Transform.Rotate(new Vector3(0, 0, swipe * rotation_speed));
            Record(pointer);
        }
        if (Input.GetMouseButtonUp(0))
        {
            is_mouse_down = false;
            is_dragging = false;
        }
        ViewerKit.WheelResize(Transform, min_scale, max_scale);
    }

    private void Record(Vector3 p) => (mouse_position_x, mouse_position_y) = (p.X, p.Y);
}
