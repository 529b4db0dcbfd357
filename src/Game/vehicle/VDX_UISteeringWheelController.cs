using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The on-screen steering wheel: a finger on it turns it about its centre, up to
/// <see cref="MaximumSteeringAngle"/> either way, and it turns back when let go.
/// </summary>
[RunOrder(RunOrders.TouchControls)]
public sealed class VDX_UISteeringWheelController : Component, IStart, IPointerDown, IPointerUp, IFrameStep, IDisable
{
    /// <summary>The wheel's extra scale from the "WHEEL_SIZE" setting.</summary>
    public float SIZE;

    /// <summary>The picture that turns; it is scaled by 1 + <see cref="SIZE"/>.</summary>
    public RectTransform? SteeringWheelTexture;

    /// <summary>Degrees either way at full lock.</summary>
    public float MaximumSteeringAngle = 200f;

    /// <summary>Degrees a second at which the wheel turns back when let go.</summary>
    public float ResetBackSpeed = 400f;

    /// <summary>Steering, -1 (left) to 1 (right).</summary>
    public float input;

    /// <summary>The wheel's turn in degrees, clockwise positive.</summary>
    public float WheelAngle;

    public bool Pressed;

    private int _finger = -1;
    private float _lastPointerAngle;

    public void Start()
    {
        SIZE = Save.GetFloat("WHEEL_SIZE") / 3f;
        if (SIZE < 0) SIZE = 0.1f;
        if (SteeringWheelTexture is not null) SteeringWheelTexture.Transform.LocalScale = new Vector3(1 + SIZE);
    }

    public void OnPointerDown(PointerEvent e)
    {
        Pressed = true;
        _finger = e.PointerId;
        _lastPointerAngle = PointerAngle(e.ScreenPosition);
    }

    public void OnPointerUp(PointerEvent e)
    {
        Pressed = false;
        _finger = -1;
    }

    public void FrameStep()
    {
        if (Pressed && Finger() is { } at)
        {
            float a = PointerAngle(at);
            // Screen angles grow anticlockwise; the wheel's grow clockwise.
            float delta = -Angles.Wrap180(a - _lastPointerAngle);
            _lastPointerAngle = a;
            WheelAngle = Math.Clamp(WheelAngle + delta, -MaximumSteeringAngle, MaximumSteeringAngle);
        }
        else
        {
            float back = ResetBackSpeed * Time.DeltaTime;
            WheelAngle = MathF.Abs(WheelAngle) <= back ? 0f : WheelAngle - MathF.Sign(WheelAngle) * back;
        }
        input = MaximumSteeringAngle > 0 ? WheelAngle / MaximumSteeringAngle : 0f;
        if (SteeringWheelTexture is not null) SteeringWheelTexture.Transform.LocalRotation = Angles.Euler(0, 0, -WheelAngle);
    }

    public void OnDisable()
    {
        Pressed = false;
        _finger = -1;
        WheelAngle = input = 0f;
    }

    private Vector2? Finger()
    {
        foreach (var t in Input.Touches)
            if (t.FingerId == _finger && t.Phase != TouchPhase.Ended) return new Vector2(t.Position.X, t.Position.Y);
        return null;
    }

    private float PointerAngle(Vector2 screen)
    {
        var centre = this.RectTransform().ScreenRect.Center;
        var d = screen - centre;
        return MathF.Atan2(d.Y, d.X) * Angles.Rad2Deg;
    }
}
