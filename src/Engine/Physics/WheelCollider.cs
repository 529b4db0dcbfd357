using System.Numerics;

namespace ValleyDrive.Engine;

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
/// Tyre impulses never exceed what would stop the contact sliding, so stiff curves, heavy dampers and
/// any brake torque stay stable; near standstill the tyre holds with its peak grip, so a braked car
/// stands on a slope. Forces act at <see cref="ForceAppPointDistance"/> above the contact.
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
    }

    protected internal override void OnCopied(Component original, Func<object?, object?> map)
    {
        _body = null;
        _omega = _spin = 0;
        _extension = -1;
        _grounded = false;
        _hit = default;
        _steerAtSleep = float.NaN;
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

    /// <summary>One sub-step: suspension, tyre and spin. Impulses change the body's velocity at once, wheel after wheel.</summary>
    internal void Step(PhysicsWorld world, float h)
    {
        var body = _body;
        if (body is null || body.Removed || !body.IsDynamic) { _grounded = false; return; }
        if (!body.J.IsActive)
        {
            // A sleeping car stays asleep until driven or steered.
            if (_motorTorque == 0 && (_steerAngle == _steerAtSleep || float.IsNaN(_steerAtSleep))) { _steerAtSleep = _steerAngle; return; }
            body.Rigidbody!.WakeUp();
        }
        _steerAtSleep = _steerAngle;

        float r = MathF.Max(1e-3f, Radius);
        float travel = MathF.Max(0, SuspensionDistance);
        float iw = SpinInertia;
        var q = body.Orientation;
        var up = Vector3.Transform(_upLocal, q);
        var mount = body.Centre + Vector3.Transform(_mountLocal, q);
        var forward = Vector3.Transform(_forwardLocal, q * Quaternion.CreateFromAxisAngle(_upLocal, _steerAngle * Angles.Deg2Rad));

        if (!world.RaycastNow(mount, -up, travel + r, Physics.CollisionMask(GameObject.Layer), false, body, out var ray))
        {
            _grounded = false;
            _extension = travel;
            FreeSpin(h, iw);
            _spin += _omega * h;
            return;
        }

        var ground = ray.Collider.Body;
        var groundBody = ground is { IsDynamic: true } g && !g.Removed ? g : null;
        var point = ray.Point;
        var n = ray.Normal;
        var app = point + up * ForceAppPointDistance;
        var invI = body.WorldInverseInertia();
        var invIg = groundBody?.WorldInverseInertia() ?? default;

        // ---- suspension ----
        float compression = travel + r - ray.Distance;
        float x = Math.Clamp(compression, 0, travel);
        _extension = travel - x;
        var spring = SuspensionSpring;
        var vRel = body.PointVelocity(app) - (groundBody?.PointVelocity(point) ?? Vector3.Zero);
        // How fast the suspension shortens: motion towards the ground, not along a tilted body's up,
        // which would read a pitched car's forward speed as compression.
        float vComp = -Vector3.Dot(vRel, n) / MathF.Max(Vector3.Dot(up, n), 0.2f);
        float invMassUp = body.InverseEffectiveMass(app, up, invI) + (groundBody?.InverseEffectiveMass(point, up, invIg) ?? 0);
        float load = 0;
        if (invMassUp > 0)
        {
            float mEff = 1f / invMassUp;
            float springForce = MathF.Max(0, spring.Spring * (x + Math.Clamp(spring.TargetPosition, 0, 1) * travel));
            float ch = MathF.Max(0, spring.Damper) * h;
            // Implicit damper: stable for any damping, at most stopping the compression in one sub-step.
            float jn = springForce * h + vComp * (ch * mEff) / (mEff + ch);
            if (jn < 0) jn = 0;
            if (compression > travel)
            {
                // Bump stop: no further compression, and ease back out of it.
                float after = vComp - jn * invMassUp;
                float target = -0.2f * (compression - travel) / h;
                if (after > target) jn += (after - target) * mEff;
            }
            Push(body, groundBody, up * jn, app, point, invI, invIg);
            load = jn / h;
        }

        // ---- tyre ----
        var f = forward - n * Vector3.Dot(forward, n);
        f = f.LengthSquared() > 1e-10f ? Vector3.Normalize(f) : forward; // a wheel on its side: no sensible ground plane
        var s = Vector3.Cross(n, f);
        vRel = body.PointVelocity(app) - (groundBody?.PointVelocity(point) ?? Vector3.Zero);
        float vLong = Vector3.Dot(vRel, f);
        float vLat = Vector3.Dot(vRel, s);

        _omega += _motorTorque * h / iw;
        _omega /= 1f + MathF.Max(0, WheelDampingRate) * h / iw;
        float brake = _brakeTorque * h;
        bool locked = false;
        float residual = 0;
        if (MathF.Abs(_omega) * iw <= brake)
        {
            residual = brake - MathF.Abs(_omega) * iw;
            _omega = 0;
            locked = true;
        }
        else _omega -= MathF.Sign(_omega) * brake / iw;

        float floor = MathF.Max(MathF.Abs(vLong), SlipSpeedFloor);
        float slipSpeed = _omega * r - vLong;
        float sx = slipSpeed / floor;
        float sy = vLat / floor;
        float hold = Math.Clamp(1f - MathF.Sqrt(vLong * vLong + vLat * vLat) / HoldSpeed, 0, 1);
        var ff = ForwardFriction;
        var sf = SidewaysFriction;
        float stiffX = MathF.Max(0, ff.Stiffness), stiffY = MathF.Max(0, sf.Stiffness);
        float limX = MathF.Max(ff.Evaluate(sx), ff.Peak * hold) * stiffX * load * h;
        float limY = MathF.Max(sf.Evaluate(sy), sf.Peak * hold) * stiffY * load * h;

        float invMf = body.InverseEffectiveMass(app, f, invI) + (groundBody?.InverseEffectiveMass(point, f, invIg) ?? 0);
        float invMs = body.InverseEffectiveMass(app, s, invI) + (groundBody?.InverseEffectiveMass(point, s, invIg) ?? 0);
        float invMx = invMf + (locked ? 0 : r * r / iw);
        float jx = invMx > 0 ? Math.Clamp(slipSpeed / invMx, -limX, limX) : 0;
        float jy = invMs > 0 ? Math.Clamp(-vLat / invMs, -limY, limY) : 0;
        // Grip shared between braking or driving and cornering.
        float peakX = ff.Peak * stiffX * load * h, peakY = sf.Peak * stiffY * load * h;
        if (peakX > 0 && peakY > 0)
        {
            float e = (jx / peakX) * (jx / peakX) + (jy / peakY) * (jy / peakY);
            if (e > 1) { float k = 1f / MathF.Sqrt(e); jx *= k; jy *= k; }
        }
        Push(body, groundBody, f * jx + s * jy, app, point, invI, invIg);

        if (!locked) _omega -= jx * r / iw;
        else if (MathF.Abs(jx) * r > residual) _omega = -MathF.Sign(jx) * (MathF.Abs(jx) * r - residual) / iw;
        _spin += _omega * h;
        if (_spin > 1000f || _spin < -1000f) _spin %= 2 * MathF.PI;

        _grounded = true;
        _hit = new WheelHit
        {
            Collider = ray.Collider,
            Point = point,
            Normal = n,
            ForwardDir = f,
            SidewaysDir = s,
            Force = load,
            ForwardSlip = sx,
            SidewaysSlip = sy,
        };
    }

    private void FreeSpin(float h, float iw)
    {
        _omega += _motorTorque * h / iw;
        _omega /= 1f + MathF.Max(0, WheelDampingRate) * h / iw;
        float brake = _brakeTorque * h;
        if (MathF.Abs(_omega) * iw <= brake) _omega = 0;
        else _omega -= MathF.Sign(_omega) * brake / iw;
    }

    private static void Push(PhysicsBody body, PhysicsBody? ground, Vector3 impulse, Vector3 app, Vector3 point, in Matrix4x4 invI, in Matrix4x4 invIg)
    {
        body.ApplyImpulse(impulse, app, invI);
        if (ground is not null)
        {
            ground.ApplyImpulse(-impulse, point, invIg);
            ground.J.SetActivationState(true);
        }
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
        foreach (var w in _wheels) w.Step(this, h);
    }

    private long _stepCount, _wheelsPrepared = -1;
}
