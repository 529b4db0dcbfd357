using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The touch viewer of an on-screen element: a swipe turns it in the screen's plane, a long press on
/// the UI lifts it to follow the finger, two fingers resize it.
/// </summary>
public sealed class Touch_drag_rotate_scale_control_ui : TouchViewer
{
    /// <summary>Any element under the finger starts the press, not only this one.</summary>
    protected override bool Presses(Touch t, out RaycastHit hit)
    {
        hit = default;
        return Ui.IsPointerOverUI(t.FingerId);
    }

    protected override void Follow(Touch t) => ViewerKit.PlaceAt(this.RectTransform(), new Vector2(t.Position.X, t.Position.Y));

    protected override void Turn(Vector2 delta) => Transform.Rotate(new Vector3(0, 0, ViewerKit.Swipe(delta)!.Value * rotation_speed));
}
