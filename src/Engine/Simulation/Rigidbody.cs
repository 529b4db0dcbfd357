using System.Numerics;
using Jitter2.Dynamics;

namespace ValleyDrive.Engine.Simulation;

/// <summary>
/// Makes its object a moving body of the physics world; the colliders on the object and its
/// children (down to the next body) move with it. The body writes the object's transform after each
/// physics step, and a transform written by game code moves the body. Velocities are in world space,
/// angular ones in radians per second.
/// </summary>
public sealed class Rigidbody : Component, IEnable, IDisable
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _kinematic;
    private bool _useGravity = true;
    private Vector3? _centerOfMass;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal PhysicsBody? Record;
    internal Vector3 Force;
    internal Vector3 Torque;
    internal Vector3? MoveTarget;
    internal Quaternion? TurnTarget;
    internal bool SleepRequested;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "a body's mass must be positive and finite");
            if (_mass == value) return;
            _mass = value;
            Record?.World.MarkDirty(Record);
        }
    }

    /// <summary>Linear drag: each physics step the velocity is multiplied by 1 / (1 + step × drag).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = Math.Max(0, value); Record?.ApplyDamping(); }
    }

    /// <summary>Angular drag, applied like <see cref="Drag"/> to the angular velocity.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = Math.Max(0, value); Record?.ApplyDamping(); }
    }

    /// <summary>A kinematic body is moved only by game code (transform, <see cref="MovePosition"/>); it pushes others and is not pushed.</summary>
    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            if (_kinematic == value) return;
            _kinematic = value;
            if (Record is { } r)
            {
                r.J.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value) { r.J.Velocity = default; r.J.AngularVelocity = default; }
                r.World.MarkDirty(r);
            }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Record is { } r) r.J.AffectedByGravity = value; }
    }

    /// <summary>The centre of mass in the object's local space; computed from the colliders unless set.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass ?? Record?.Com ?? Vector3.Zero;
        set
        {
            _centerOfMass = value;
            Record?.World.MarkDirty(Record);
        }
    }

    internal Vector3? ExplicitCenterOfMass => _centerOfMass;

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMass = null;
        Record?.World.MarkDirty(Record);
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Record is { } r ? JitterMath.V(r.J.Position) : Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    /// <summary>The fastest a force or torque may spin the body, in radians per second; what it would add beyond that is lost. No limit unless set.</summary>
    public float MaxAngularVelocity { get; set; } = float.PositiveInfinity;

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { _constraints = value; Record?.ApplyConstraints(); }
    }

    public RigidbodyInterpolation Interpolation { get; set; }

    public Vector3 Velocity
    {
        get => Record is { } r ? JitterMath.V(r.J.Velocity) : _velocity;
        set
        {
            _velocity = value;
            if (Record is { } r && !_kinematic) { r.J.Velocity = JitterMath.J(r.Mask(value, angular: false)); if (value != Vector3.Zero) r.J.SetActivationState(true); }
        }
    }

    public Vector3 AngularVelocity
    {
        get => Record is { } r ? JitterMath.V(r.J.AngularVelocity) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Record is { } r && !_kinematic) { r.J.AngularVelocity = JitterMath.J(r.Mask(value, angular: true)); if (value != Vector3.Zero) r.J.SetActivationState(true); }
        }
    }

    /// <summary>The body's pose is its object's.</summary>
    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }
    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }

    public bool IsSleeping => Record is { } r && !_kinematic && (SleepRequested || !r.J.IsActive);

    public void WakeUp()
    {
        SleepRequested = false;
        Record?.J.SetActivationState(true);
    }

    /// <summary>Puts the body to sleep at the next physics step; any force or contact wakes it.</summary>
    public void Sleep()
    {
        if (Record is not { } r || _kinematic) return;
        SleepRequested = true;
        r.J.SetActivationState(false);
    }

    /// <summary>The world velocity of a point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    // ---------- forces ----------

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_kinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: Force += force; break;
            case ForceMode.Acceleration: Force += force * _mass; break;
            case ForceMode.Impulse: ChangeVelocity(force / _mass, Vector3.Zero); break;
            case ForceMode.VelocityChange: ChangeVelocity(force, Vector3.Zero); break;
        }
        Wake();
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>A torque in newton-metres (or its impulse, acceleration or velocity change by <paramref name="mode"/>), about world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_kinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: Torque += torque; break;
            case ForceMode.Acceleration: Torque += Record?.InertiaTimes(torque) ?? torque * _mass; break;
            case ForceMode.Impulse: ChangeVelocity(Vector3.Zero, Record?.InverseInertiaTimes(torque) ?? torque / _mass); break;
            case ForceMode.VelocityChange: ChangeVelocity(Vector3.Zero, torque); break;
        }
        Wake();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>A force at a world point: the force, plus the torque it makes about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_kinematic || !IsFinite(force) || !IsFinite(position)) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// A push away from <paramref name="position"/>: <paramref name="explosionForce"/> falling off
    /// linearly to nothing at <paramref name="radius"/> from the centre of mass (no fall-off when the
    /// radius is 0), along the line from the explosion, lowered by <paramref name="upwardsModifier"/>,
    /// to the centre of mass; applied at the centre of mass, so it does not spin the body.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var com = WorldCenterOfMass;
        float dist = Vector3.Distance(com, position);
        if (radius > 0 && dist > radius) return;
        float falloff = radius > 0 ? 1f - dist / radius : 1f;
        var from = position - Vector3.UnitY * upwardsModifier;
        var dir = com - from;
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Moves the body to a position in the next physics step: a kinematic one sweeps there (pushing others), a dynamic one is placed.</summary>
    public void MovePosition(Vector3 position) { if (IsFinite(position)) MoveTarget = position; }

    public void MoveRotation(Quaternion rotation) => TurnTarget = Quaternion.Normalize(rotation);

    private void ChangeVelocity(Vector3 dv, Vector3 dw)
    {
        if (Record is { } r) r.AddVelocity(dv, dw);
        else { _velocity += dv; _angularVelocity += dw; }
    }

    private void Wake()
    {
        SleepRequested = false;
        Record?.J.SetActivationState(true);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    void IEnable.OnEnable() => PhysicsWorld.For(GameObject).AddBody(this);

    void IDisable.OnDisable()
    {
        if (Record is { } r)
        {
            _velocity = JitterMath.V(r.J.Velocity);
            _angularVelocity = JitterMath.V(r.J.AngularVelocity);
            r.World.RemoveBody(this);
        }
    }

    protected internal override void OnCopied(Component original, Func<object?, object?> map)
    {
        Record = null;
        Force = Torque = Vector3.Zero;
        MoveTarget = null;
        TurnTarget = null;
        SleepRequested = false;
        if (original is Rigidbody o && o.Record is { } r)
        {
            _velocity = JitterMath.V(r.J.Velocity);
            _angularVelocity = JitterMath.V(r.J.AngularVelocity);
        }
    }
}
