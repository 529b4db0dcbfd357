using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ValleyDrive.Engine.Simulation;

/// <summary>
/// One body of the world: a <see cref="Rigidbody"/> with the colliders that joined it, or the static
/// colliders of one scene object. The Jitter body sits at the centre of mass, turned as the object.
/// </summary>
internal sealed class PhysicsBody : ITransformWatcher
{
    public PhysicsBody(PhysicsWorld world, long seq, RigidBody j, GameObject owner, Rigidbody? rigidbody)
    {
        World = world;
        Seq = seq;
        J = j;
        Owner = owner;
        Rigidbody = rigidbody;
        j.Tag = this;
    }

    public PhysicsWorld World { get; }
    public long Seq { get; }
    public RigidBody J { get; }
    public GameObject Owner { get; }
    public Rigidbody? Rigidbody { get; }
    public bool IsStatic => Rigidbody is null;
    public bool IsDynamic => Rigidbody is { IsKinematic: false };

    /// <summary>Colliders in creation order.</summary>
    public readonly List<Collider> Colliders = [];
    public readonly List<StaticMesh> Meshes = [];

    public bool Dirty;
    public bool Removed;

    /// <summary>Some of its shapes, as last built, are a trigger's.</summary>
    public bool HasTriggers;

    /// <summary>Simulated, moved, made or rebuilt in this step: its overlaps are looked for afresh.</summary>
    public bool Awake;

    /// <summary>The trigger overlaps this body is a side of.</summary>
    public readonly List<PhysicsWorld.Pair> TriggerPairs = [];

    // A static body: its object moved since the last sync; a collider's geometry may change.
    public bool MoveQueued, WatchesGeometry;

    void ITransformWatcher.Moved()
    {
        if (MoveQueued || Removed) return;
        MoveQueued = true;
        World.NoteMoved(this);
    }

    public bool GeometryChanged()
    {
        foreach (var c in Colliders)
            if (c.GeometryVersion != c.BuiltVersion) return true;
        return false;
    }

    public int OwnerVersion = -1;
    public Vector3 OwnerScale;
    public Vector3 Com;
    public Vector3 LastPosition;
    public Quaternion LastRotation;
    public JSymmetricMatrix InverseInertiaLocal = JSymmetricMatrix.Identity;
    public JSymmetricMatrix PendingInertia = JSymmetricMatrix.Identity;

    // Velocity and centre just before the step, for the speed of an impact.
    public Vector3 PreVelocity, PreAngular, PreCentre;

    public Vector3 Centre => JitterMath.V(J.Position);
    public Quaternion Orientation => JitterMath.Q(J.Orientation);
    public Vector3 Velocity => JitterMath.V(J.Velocity);
    public Vector3 Angular => JitterMath.V(J.AngularVelocity);

    public Vector3 PointVelocity(Vector3 p) => IsStatic ? Vector3.Zero : Velocity + Vector3.Cross(Angular, p - Centre);

    public Vector3 PrePointVelocity(Vector3 p) => IsStatic ? Vector3.Zero : PreVelocity + Vector3.Cross(PreAngular, p - PreCentre);

    public Matrix4x4 WorldInverseInertia() => JitterMath.WorldInverseInertia(InverseInertiaLocal, Orientation);

    public float InverseMass => IsDynamic ? 1f / Rigidbody!.Mass : 0f;

    /// <summary>1 / the mass felt by an impulse along <paramref name="dir"/> at <paramref name="point"/>.</summary>
    public float InverseEffectiveMass(Vector3 point, Vector3 dir, in Matrix4x4 invInertia)
    {
        if (!IsDynamic) return 0;
        var rxn = Vector3.Cross(point - Centre, dir);
        return InverseMass + Vector3.Dot(rxn, JitterMath.Mul(invInertia, rxn));
    }

    public Vector3 InverseInertiaTimes(Vector3 torque) => JitterMath.Mul(WorldInverseInertia(), torque);

    public Vector3 InertiaTimes(Vector3 angular)
    {
        Matrix4x4.Invert(WorldInverseInertia(), out var inertia);
        return JitterMath.Mul(inertia, angular);
    }

    /// <summary>Zeroes the world axes that <see cref="Rigidbody.Constraints"/> freezes.</summary>
    public Vector3 Mask(Vector3 v, bool angular)
    {
        var c = Rigidbody?.Constraints ?? RigidbodyConstraints.None;
        if (c == RigidbodyConstraints.None) return v;
        int shift = angular ? 4 : 1;
        if (((int)c & (1 << shift)) != 0) v.X = 0;
        if (((int)c & (2 << shift)) != 0) v.Y = 0;
        if (((int)c & (4 << shift)) != 0) v.Z = 0;
        return v;
    }

    public void AddVelocity(Vector3 dv, Vector3 dw)
    {
        if (!IsDynamic) return;
        if (dv != Vector3.Zero) J.Velocity = JitterMath.J(Mask(Velocity + dv, angular: false));
        if (dw != Vector3.Zero) J.AngularVelocity = JitterMath.J(Mask(Angular + dw, angular: true));
        J.SetActivationState(true);
    }

    /// <summary>An impulse at a world point, changing the velocities at once.</summary>
    public void ApplyImpulse(Vector3 impulse, Vector3 point, in Matrix4x4 invInertia)
    {
        if (!IsDynamic) return;
        var dv = impulse * InverseMass;
        var dw = JitterMath.Mul(invInertia, Vector3.Cross(point - Centre, impulse));
        // Straight into the body's data: the property setters would keep a resting car from ever sleeping.
        ref var d = ref J.Data;
        d.Velocity = JitterMath.J(Mask(Velocity + dv, angular: false));
        d.AngularVelocity = JitterMath.J(Mask(Angular + dw, angular: true));
    }

    /// <summary>Converts drag to Jitter's per-call damping so that one fixed step multiplies velocity by 1 / (1 + step × drag).</summary>
    public void ApplyDamping()
    {
        if (Rigidbody is not { } rb) return;
        float step = World.DampingStep;
        J.Damping = (Factor(rb.Drag, step), Factor(rb.AngularDrag, step));

        static float Factor(float drag, float step)
        {
            float perStep = 1f / (1f + step * drag);
            float perCall = MathF.Pow(perStep, 1f / PhysicsWorld.Substeps);
            return Math.Clamp(1f - perCall, 0f, 1f);
        }
    }

    public void ApplyConstraints()
    {
        if (Rigidbody is not { } rb) return;
        var c = rb.Constraints;
        var m = MotionAxes.All;
        if (c.HasFlag(RigidbodyConstraints.FreezePositionX)) m &= ~MotionAxes.LinearX;
        if (c.HasFlag(RigidbodyConstraints.FreezePositionY)) m &= ~MotionAxes.LinearY;
        if (c.HasFlag(RigidbodyConstraints.FreezePositionZ)) m &= ~MotionAxes.LinearZ;
        if (c.HasFlag(RigidbodyConstraints.FreezeRotationX)) m &= ~MotionAxes.AngularX;
        if (c.HasFlag(RigidbodyConstraints.FreezeRotationY)) m &= ~MotionAxes.AngularY;
        if (c.HasFlag(RigidbodyConstraints.FreezeRotationZ)) m &= ~MotionAxes.AngularZ;
        if (J.AllowedMotion != m) J.AllowedMotion = m;
    }

    public override string ToString() => $"body {Seq} of {Owner.Name}";
}

/// <summary>A Jitter shape's collider and body.</summary>
internal sealed class ShapeRef(Collider collider, PhysicsBody body)
{
    public readonly Collider Collider = collider;
    public readonly PhysicsBody Body = body;
}
