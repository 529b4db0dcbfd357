/*
 * Turns the finger held on the pad into two axis values from -1 to 1. The pointer events only
 * record which finger it is; FrameStep looks up its touch and sets the axes and the knob from it.
 */
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>An on-screen stick: a finger drags the knob within the pad's radius; its sideways share steers.</summary>
[RunOrder(RunOrders.TouchControls)]
public sealed class UiJoystick : Component, IPointerDown, IPointerUp, IFrameStep, IDisable
{
    public RectTransform? Knob;

    /// <summary>How far the knob goes from the centre, in canvas units.</summary>
    public float Radius = 70f;

    public float InputHorizontal;
    public float InputVertical;

    private int _finger = -1;

    public void OnPointerDown(PointerEvent e) => _finger = e.PointerId;

    public void OnPointerUp(PointerEvent e) => _finger = -1;

    public void FrameStep()
    {
        // Stays zero when no touch matches, which centres knob and axes.
        var offset = Vector2.Zero;
        if (_finger >= 0)
        {
            foreach (var t in Input.Touches)
            {
                if (t.FingerId != _finger) continue;
                var rt = this.RectTransform();
                float scale = rt.Canvas?.Scale ?? 1f;
                // Canvas units, like Radius: at scale 2 a 70-pixel sideways drag gives 35, so the
                // axis reads 0.5.
                offset = (new Vector2(t.Position.X, t.Position.Y) - rt.ScreenRect.Center) / scale;
                // Limits the length, not each axis, so a full diagonal gives about 0.71 on both.
                if (offset.Length() > Radius) offset = Vector2.Normalize(offset) * Radius;
            }
        }
        InputHorizontal = Radius > 0 ? offset.X / Radius : 0f;
        InputVertical = Radius > 0 ? offset.Y / Radius : 0f;
        if (Knob is not null) Knob.AnchoredPosition = offset;
    }

    public void OnDisable()
    {
        // Without this, a drag cut off by disabling could resume later.
        _finger = -1;
        InputHorizontal = InputVertical = 0f;
        if (Knob is not null) Knob.AnchoredPosition = Vector2.Zero;
    }
}
