using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The on-screen steering wheel: a finger on it turns it about its centre, up to
/// <see cref="maximumSteeringAngle"/> either way, and it turns back when let go.
/// </summary>
[RunOrder(RunOrders.TouchControls)]
[ContractNames]
public sealed class VDX_UISteeringWheelController : Component, IStart, IPointerDown, IPointerUp, IFrameStep, IDisable
{
    /// <summary>The wheel's extra scale from the "WHEEL_SIZE" setting.</summary>
    public float SIZE;

    /// <summary>The picture that turns; it is scaled by 1 + <see cref="SIZE"/>.</summary>
    public RectTransform? steeringWheelTexture;

    /// <summary>Degrees either way at full lock.</summary>
    public float maximumSteeringAngle = 200f;

    /// <summary>Degrees a second at which the wheel turns back when let go.</summary>
    public float resetBackSpeed = 400f;

    /// <summary>Steering, -1 (left) to 1 (right).</summary>
    public float input;

    /// <summary>The wheel's turn in degrees, clockwise positive.</summary>
    public float wheelAngle;

    public bool pressed;

    private int _finger = -1;
    private float _lastPointerAngle;

    public void Start()
    {
        SIZE = Save.GetFloat("WHEEL_SIZE") / 3f;
        if (SIZE < 0) SIZE = 0.1f;
        if (steeringWheelTexture is not null) steeringWheelTexture.Transform.LocalScale = new Vector3(1 + SIZE);
    }

    public void OnPointerDown(PointerEvent e)
    {
        pressed = true;
        _finger = e.PointerId;
        _lastPointerAngle = PointerAngle(e.ScreenPosition);
    }

    public void OnPointerUp(PointerEvent e)
    {
        pressed = false;
        _finger = -1;
    }

    public void FrameStep()
    {
        if (pressed && Finger() is { } at)
        {
            float a = PointerAngle(at);
            // Screen angles grow anticlockwise; the wheel's grow clockwise.
            float delta = -Angles.Wrap180(a - _lastPointerAngle);
            _lastPointerAngle = a;
            wheelAngle = Math.Clamp(wheelAngle + delta, -maximumSteeringAngle, maximumSteeringAngle);
        }
        else
        {
            float back = resetBackSpeed * Time.DeltaTime;
            wheelAngle = MathF.Abs(wheelAngle) <= back ? 0f : wheelAngle - MathF.Sign(wheelAngle) * back;
        }
        input = maximumSteeringAngle > 0 ? wheelAngle / maximumSteeringAngle : 0f;
        if (steeringWheelTexture is not null) steeringWheelTexture.Transform.LocalRotation = Angles.Euler(0, 0, -wheelAngle);
    }

    public void OnDisable()
    {
        pressed = false;
        _finger = -1;
        wheelAngle = input = 0f;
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
