using System.Numerics;

namespace ValleyDrive.Engine.Simulation;

/// <summary>The suspension's spring: newtons per metre, newton-seconds per metre, and a preload.</summary>
public struct JointSpring
{
    public float Spring;
    public float Damper;

    /// <summary>
    /// Preload as a share (0 to 1) of the suspension distance: at full extension the spring already
    /// pushes with Spring × TargetPosition × SuspensionDistance, so a higher value rides higher.
    /// </summary>
    public float TargetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }
}

/// <summary>
/// Grip as a function of slip: a straight line from (0, 0) through the extremum and asymptote points
/// taken in order of slip, holding the last value beyond. When the asymptote slip lies below the
/// extremum slip, the grip peaks at the asymptote point and falls to the extremum value in a slide.
/// The value, times <see cref="Stiffness"/> and the wheel's load, is the most force the tyre gives.
/// </summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    /// <summary>The curve's value (before stiffness) at a slip of any sign.</summary>
    public readonly float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        // Extremum first when both lie at the same slip, so the asymptote value holds beyond.
        var (s1, v1, s2, v2) = AsymptoteSlip >= ExtremumSlip
            ? (ExtremumSlip, ExtremumValue, AsymptoteSlip, AsymptoteValue)
            : (AsymptoteSlip, AsymptoteValue, ExtremumSlip, ExtremumValue);
        s1 = MathF.Max(s1, 0);
        s2 = MathF.Max(s2, s1);
        if (slip <= s1) return s1 <= 0 ? v1 : v1 * slip / s1;
        if (slip < s2) return v1 + (v2 - v1) * (slip - s1) / (s2 - s1);
        return v2;
    }

    /// <summary>The highest value of the curve.</summary>
    public readonly float Peak => MathF.Max(0, MathF.Max(ExtremumValue, AsymptoteValue));
}

/// <summary>Where a wheel touches the ground, and how the tyre slips there.</summary>
public struct WheelHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 ForwardDir;
    public Vector3 SidewaysDir;

    /// <summary>The suspension's load in newtons.</summary>
    public float Force;

    /// <summary>(wheel surface speed − ground speed) / ground speed; positive spins, −1 is a locked wheel sliding.</summary>
    public float ForwardSlip;

    /// <summary>Sideways contact speed / forward contact speed (the tangent of the slip angle); 0.32 is a slide.</summary>
    public float SidewaysSlip;

    public readonly string MaterialName => Collider?.MaterialName ?? "";
}

/// <summary>
/// A ray-cast wheel on a child object of a car body. A ray from the wheel's centre down its object's
/// y axis finds the ground within suspension distance + radius; the spring and an implicit damper
/// push the body up there, and a bump stop holds it at full compression. The tyre's grip follows the
/// friction curves at the contact's slip, which is defined as:
/// <list type="bullet">
/// <item>sideways slip = sideways contact speed / max(|forward contact speed|, <see cref="SlipSpeedFloor"/>);</item>
/// <item>forward slip = (wheel surface speed − forward contact speed) / max(|forward contact speed|, <see cref="SlipSpeedFloor"/>).</item>
/// </list>
/// The wheels of the world are solved together in each sub-step with clamped impulses that never
/// exceed what would stop a contact sliding, so stiff curves, heavy dampers and any brake torque stay
/// stable; near standstill the tyre holds with its peak grip, so a braked car stands on a slope.
/// Forces act at <see cref="ForceAppPointDistance"/> above the contact.
/// </summary>
public sealed class WheelCollider : Component, IEnable, IDisable
{
    /// <summary>Metres per second below which slips are measured against this speed instead.</summary>
    public const float SlipSpeedFloor = 1f;

    /// <summary>Below this ground speed (m/s) the tyre blends towards holding with its peak grip.</summary>
    public const float HoldSpeed = 1f;

    private float _motorTorque, _brakeTorque, _steerAngle;

    /// <summary>The wheel's centre in its object's local space.</summary>
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    /// <summary>Travel of the suspension in metres, from full extension to the bump stop.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;

    public JointSpring SuspensionSpring { get; set; } = new(35000, 4500, 0.5f);

    /// <summary>The wheel's own mass in kilograms; its spin inertia is that of a disc.</summary>
    public float Mass { get; set; } = 20f;

    /// <summary>Newton-metre-seconds per radian that slow the spin.</summary>
    public float WheelDampingRate { get; set; } = 0.25f;

    /// <summary>Height above the contact point at which suspension and tyre forces act.</summary>
    public float ForceAppPointDistance { get; set; }

    public WheelFrictionCurve ForwardFriction { get; set; } = new(0.2f, 1f, 0.8f, 0.75f, 1f);
    public WheelFrictionCurve SidewaysFriction { get; set; } = new(0.25f, 1f, 0.6f, 0.75f, 1f);

    /// <summary>Drive torque in newton-metres; positive drives forward. A non-zero torque wakes the body.</summary>
    public float MotorTorque { get => _motorTorque; set => _motorTorque = float.IsFinite(value) ? value : 0; }

    /// <summary>Brake torque in newton-metres (any size: a large one locks the wheel).</summary>
    public float BrakeTorque { get => _brakeTorque; set => _brakeTorque = float.IsFinite(value) ? Math.Max(0, value) : float.MaxValue; }

    /// <summary>Degrees about the wheel's up axis; positive turns the forward axis towards its right.</summary>
    public float SteerAngle { get => _steerAngle; set => _steerAngle = float.IsFinite(value) ? value : 0; }

    public float Rpm => _omega * 60f / (2f * MathF.PI);

    public bool IsGrounded => _grounded;

    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    // Spin (rad/s), turned angle, suspension extension, and the last ground hit.
    private float _omega, _spin, _extension = -1;
    private bool _grounded;
    private WheelHit _hit;
    private float _steerAtSleep = float.NaN;
    // The wheel's mount and axes in the body's frame, refreshed each step.
    private PhysicsBody? _body;
    private Vector3 _mountLocal, _upLocal, _forwardLocal;

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return _grounded;
    }

    /// <summary>The wheel's centre and turn (steer and spin) for drawing it.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        float ext = _extension < 0 ? SuspensionDistance : _extension;
        position = t.TransformPoint(Center) - t.Up * ext;
        rotation = t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, _steerAngle * Angles.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spin);
    }

    void IEnable.OnEnable() => PhysicsWorld.For(GameObject).AddWheel(this);

    void IDisable.OnDisable()
    {
        if (GameObject.Scene.Primary.Simulation is PhysicsWorld w) w.RemoveWheel(this);
        _grounded = false;
        _body = null;
        _probe.Clear();
    }

    protected internal override void OnCopied(Component original, Func<object?, object?> map)
    {
        _body = null;
        _omega = _spin = 0;
        _extension = -1;
        _grounded = false;
        _hit = default;
        _hitCollider = _planeCollider = null;
        _planeValid = false;
        _steerAtSleep = float.NaN;
        _probe = new GroundProbe();
    }

    /// <summary>Reads where the wheel sits on its body, once per step (the body wrote the transforms after the last one).</summary>
    internal void Prepare()
    {
        var rb = GetComponentInParent<Rigidbody>();
        _body = rb?.Record;
        if (_body is null) { _grounded = false; return; }
        var inv = Quaternion.Inverse(_body.Orientation);
        var t = Transform;
        _mountLocal = Vector3.Transform(t.TransformPoint(Center) - _body.Centre, inv);
        _upLocal = Vector3.Normalize(Vector3.Transform(t.Up, inv));
        _forwardLocal = Vector3.Normalize(Vector3.Transform(t.Forward, inv));
    }

    private float SpinInertia => MathF.Max(1e-3f, 0.5f * Mass * Radius * Radius);

    // The contact of the sub-step in progress, solved together with the other wheels.
    private bool _active;
    private PhysicsBody? _ground;
    private Vector3 _point, _app, _n, _f, _s;
    private Matrix4x4 _invI, _invIg;
    private float _invMn, _invMf, _invMs, _springImpulse, _gamma, _bumpBias;
    private float _pDamper, _pBump, _px, _py;
    private float _sx, _sy, _hold, _iw, _r, _residual;
    private bool _locked;
    private Collider? _hitCollider;
    private Vector3 _gravityStep, _groundGravityStep;

    /// <summary>Starts a sub-step: the ground, the spring's push, the motor and the brake.</summary>
    internal void Begin(PhysicsWorld world, float h, int substep)
    {
        _active = false;
        var body = _body;
        if (body is null || body.Removed || !body.IsDynamic) { _grounded = false; return; }
        if (!body.J.IsActive)
        {
            // A sleeping car stays asleep until driven or steered.
            if (_motorTorque == 0 && (_steerAngle == _steerAtSleep || float.IsNaN(_steerAtSleep))) { _steerAtSleep = _steerAngle; return; }
            body.Rigidbody!.WakeUp();
        }
        _steerAtSleep = _steerAngle;

        _r = MathF.Max(1e-3f, Radius);
        float travel = MathF.Max(0, SuspensionDistance);
        _iw = SpinInertia;
        var q = body.Orientation;
        var up = Vector3.Transform(_upLocal, q);
        var mount = body.Centre + Vector3.Transform(_mountLocal, q);
        var forward = Vector3.Transform(_forwardLocal, q * Quaternion.CreateFromAxisAngle(_upLocal, _steerAngle * Angles.Deg2Rad));

        if (!FindGround(world, mount, up, travel + _r, body, substep, out var ray))
        {
            _grounded = false;
            _extension = travel;
            FreeSpin(h, _iw);
            _spin += _omega * h;
            return;
        }

        var ground = ray.Collider.Body;
        _ground = ground is { IsDynamic: true } g && !g.Removed ? g : null;
        _hitCollider = ray.Collider;
        _point = ray.Point;
        _n = ray.Normal;
        _app = _point + up * ForceAppPointDistance;
        _invI = body.WorldInverseInertia();
        _invIg = _ground?.WorldInverseInertia() ?? default;
        var gravity = world.Settings.Gravity;
        _gravityStep = body.Rigidbody!.UseGravity ? gravity * h : Vector3.Zero;
        _groundGravityStep = _ground?.Rigidbody is { UseGravity: true } ? gravity * h : Vector3.Zero;

        // Suspension: the spring pushes once; the damper and the bump stop are solved with the tyres.
        // The ground pushes along its normal: along the tilted suspension axis it would shove the car.
        float compression = travel + _r - ray.Distance;
        float x = Math.Clamp(compression, 0, travel);
        _extension = travel - x;
        var spring = SuspensionSpring;
        _invMn = body.InverseEffectiveMass(_app, _n, _invI) + (_ground?.InverseEffectiveMass(_point, _n, _invIg) ?? 0);
        _springImpulse = MathF.Max(0, spring.Spring * (x + Math.Clamp(spring.TargetPosition, 0, 1) * travel)) * h;
        float ch = MathF.Max(0, spring.Damper) * h;
        _gamma = ch > 0 ? 1f / ch : float.PositiveInfinity;
        _bumpBias = compression > travel ? 0.2f * (compression - travel) / h : -1;
        _pDamper = _pBump = _px = _py = 0;
        Push(body, _n * _springImpulse);

        // Tyre frame and slips, from the velocities at the start of the sub-step.
        var f = forward - _n * Vector3.Dot(forward, _n);
        _f = f.LengthSquared() > 1e-10f ? Vector3.Normalize(f) : forward; // a wheel on its side: no sensible ground plane
        _s = Vector3.Cross(_n, _f);
        var vRel = RelativeVelocity(body);
        float vLong = Vector3.Dot(vRel, _f);
        float vLat = Vector3.Dot(vRel, _s);
        _invMf = body.InverseEffectiveMass(_app, _f, _invI) + (_ground?.InverseEffectiveMass(_point, _f, _invIg) ?? 0);
        _invMs = body.InverseEffectiveMass(_app, _s, _invI) + (_ground?.InverseEffectiveMass(_point, _s, _invIg) ?? 0);

        _omega += _motorTorque * h / _iw;
        _omega /= 1f + MathF.Max(0, WheelDampingRate) * h / _iw;
        float brake = _brakeTorque * h;
        _locked = MathF.Abs(_omega) * _iw <= brake;
        if (_locked)
        {
            _residual = brake - MathF.Abs(_omega) * _iw;
            _omega = 0;
        }
        else _omega -= MathF.Sign(_omega) * brake / _iw;

        float floor = MathF.Max(MathF.Abs(vLong), SlipSpeedFloor);
        _sx = (_omega * _r - vLong) / floor;
        _sy = vLat / floor;
        _hold = Math.Clamp(1f - MathF.Sqrt(vLong * vLong + vLat * vLat) / HoldSpeed, 0, 1);
        _active = true;
        _grounded = true;
    }

    /// <summary>One pass over this wheel's contact: damper and bump stop, then the tyre within its grip.</summary>
    internal void Solve(float h)
    {
        if (!_active) return;
        var body = _body!;
        if (_invMn > 0)
        {
            float vComp = -Vector3.Dot(RelativeVelocity(body), _n);
            // Implicit (soft) damper: stable for any damping, it at most stops the compression.
            if (!float.IsInfinity(_gamma))
            {
                float next = _pDamper + (vComp - _gamma * _pDamper) / (_invMn + _gamma);
                next = MathF.Max(next, -_springImpulse); // the suspension never pulls
                Push(body, _n * (next - _pDamper));
                _pDamper = next;
                vComp = -Vector3.Dot(RelativeVelocity(body), _n);
            }
            if (_bumpBias >= 0)
            {
                float next = MathF.Max(0, _pBump + (vComp + _bumpBias) / _invMn);
                Push(body, _n * (next - _pBump));
                _pBump = next;
            }
        }
        float load = MathF.Max(0, _springImpulse + _pDamper + _pBump) / h;

        var ff = ForwardFriction;
        var sf = SidewaysFriction;
        float stiffX = MathF.Max(0, ff.Stiffness), stiffY = MathF.Max(0, sf.Stiffness);
        float limX = MathF.Max(ff.Evaluate(_sx), ff.Peak * _hold) * stiffX * load * h;
        float limY = MathF.Max(sf.Evaluate(_sy), sf.Peak * _hold) * stiffY * load * h;
        var vRel = RelativeVelocity(body);
        float vLong = Vector3.Dot(vRel, _f);
        float vLat = Vector3.Dot(vRel, _s);
        float invMx = _invMf + (_locked ? 0 : _r * _r / _iw);
        float px = invMx > 0 ? Math.Clamp(_px + (_omega * _r - vLong) / invMx, -limX, limX) : 0;
        float py = _invMs > 0 ? Math.Clamp(_py - vLat / _invMs, -limY, limY) : 0;
        // Grip shared between driving or braking and cornering.
        float peakX = ff.Peak * stiffX * load * h, peakY = sf.Peak * stiffY * load * h;
        if (peakX > 0 && peakY > 0)
        {
            float e = (px / peakX) * (px / peakX) + (py / peakY) * (py / peakY);
            if (e > 1) { float k = 1f / MathF.Sqrt(e); px *= k; py *= k; }
        }
        Push(body, _f * (px - _px) + _s * (py - _py));
        if (!_locked) _omega -= (px - _px) * _r / _iw;
        _px = px;
        _py = py;
    }

    /// <summary>Ends the sub-step: a locked wheel that the ground turns harder than the brake holds starts to spin.</summary>
    internal void End(float h)
    {
        if (!_active) return;
        if (_locked && MathF.Abs(_px) * _r > _residual) _omega = -MathF.Sign(_px) * (MathF.Abs(_px) * _r - _residual) / _iw;
        _spin += _omega * h;
        if (_spin > 1000f || _spin < -1000f) _spin %= 2 * MathF.PI;
        _hit = new WheelHit
        {
            Collider = _hitCollider!,
            Point = _point,
            Normal = _n,
            ForwardDir = _f,
            SidewaysDir = _s,
            Force = MathF.Max(0, _springImpulse + _pDamper + _pBump) / h,
            ForwardSlip = _sx,
            SidewaysSlip = _sy,
        };
    }

    // Jitter adds gravity after the wheels, so they solve for the velocities it will give.
    // The ground plane found by the step's ray; later sub-steps meet that plane instead of casting again.
    private bool _planeValid;
    private Vector3 _planePoint, _planeNormal;
    private Collider? _planeCollider;
    private GroundProbe _probe = new();

    private bool FindGround(PhysicsWorld world, Vector3 mount, Vector3 up, float length, PhysicsBody body, int substep, out RaycastHit hit)
    {
        if (substep == 0 || _planeCollider is null || !_planeCollider.InWorld)
        {
            _planeValid = world.GroundRay(_probe, mount, -up, length, world.Settings.CollisionMask(GameObject.Layer), body, out hit);
            if (_planeValid)
            {
                _planePoint = hit.Point;
                _planeNormal = hit.Normal;
                _planeCollider = hit.Collider;
            }
            return _planeValid;
        }
        hit = default;
        if (!_planeValid) return false;
        // mount − up·t lies on the plane when t = (mount − P)·n / (up·n).
        float facing = Vector3.Dot(up, _planeNormal);
        if (facing < 1e-3f) return false;
        float t = Vector3.Dot(mount - _planePoint, _planeNormal) / facing;
        if (t < 0 || t > length) return false;
        hit = new RaycastHit { Collider = _planeCollider, Distance = t, Point = mount - up * t, Normal = _planeNormal };
        return true;
    }

    private Vector3 RelativeVelocity(PhysicsBody body) =>
        body.PointVelocity(_app) + _gravityStep - (_ground is { } g ? g.PointVelocity(_point) + _groundGravityStep : Vector3.Zero);

    private void Push(PhysicsBody body, Vector3 impulse)
    {
        body.ApplyImpulse(impulse, _app, _invI);
        if (_ground is { } g)
        {
            g.ApplyImpulse(-impulse, _point, _invIg);
            g.J.SetActivationState(true);
        }
    }

    private void FreeSpin(float h, float iw)
    {
        _omega += _motorTorque * h / iw;
        _omega /= 1f + MathF.Max(0, WheelDampingRate) * h / iw;
        float brake = _brakeTorque * h;
        if (MathF.Abs(_omega) * iw <= brake) _omega = 0;
        else _omega -= MathF.Sign(_omega) * brake / iw;
    }
}

internal sealed partial class PhysicsWorld
{
    private void StepWheels(float h)
    {
        if (_wheels.Count == 0) return;
        if (_wheelsPrepared != _stepCount)
        {
            _wheelsPrepared = _stepCount;
            foreach (var w in _wheels) w.Prepare();
        }
        foreach (var w in _wheels) w.Begin(this, h, _substep);
        // A few passes over all wheels together, so that no wheel's order biases the car.
        for (int k = 0; k < WheelIterations; k++)
            foreach (var w in _wheels) w.Solve(h);
        foreach (var w in _wheels) w.End(h);
    }

    private const int WheelIterations = 4;

    private long _stepCount, _wheelsPrepared = -1;
}
