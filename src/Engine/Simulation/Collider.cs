using System.Numerics;
using Jitter2.Collision.Shapes;

namespace ValleyDrive.Engine.Simulation;

/// <summary>
/// A shape on a scene object that the physics world collides, or reports as a trigger. A collider
/// joins the nearest <see cref="Rigidbody"/> on its object or a parent; without one it is static.
/// Several colliders on one body move as one.
/// </summary>
public abstract class Collider : Component, IEnable, IDisable
{
    private bool _isTrigger;
    private PhysicsMaterial? _material;

    // Run-time state of the physics world; reset on copies.
    internal PhysicsBody? Body;
    internal PhysicsBody? PreviousBody; // the body it left, until it joins the next one
    internal PhysicsWorld? World;
    internal bool InWorld;
    internal int BuiltVersion = -1;
    internal int PoseVersion = -1;
    internal ShapePose BuiltPose; // where the shapes were built, in the owner's frame
    internal List<RigidBodyShape> Shapes = [];
    internal StaticMesh? MeshProxy;

    /// <summary>A trigger reports overlaps (enter, stay, exit) and pushes nothing; it can change at run time.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Changed();
        }
    }

    public PhysicsMaterial? Material
    {
        get => _material;
        set
        {
            if (_material == value) return;
            _material = value;
            Changed();
        }
    }

    /// <summary>The material's name, "" without a material.</summary>
    public string MaterialName => _material?.Name ?? "";

    /// <summary>The body this collider moves with, or null for a static one.</summary>
    public Rigidbody? AttachedRigidbody => CanJoinBody ? PhysicsWorld.FindRigidbody(this) : null;

    /// <summary>The world-space box around the shape at its object's current pose.</summary>
    public Bounds Bounds => ComputeBounds(Transform.LocalToWorld);

    /// <summary>False for shapes that are always static (terrain).</summary>
    internal virtual bool CanJoinBody => true;

    /// <summary>True when the shape is a triangle surface handled by <see cref="StaticMesh"/> rather than a convex shape.</summary>
    internal virtual bool IsTriangleSurface(bool onDynamicBody) => false;

    void IEnable.OnEnable() => PhysicsWorld.For(GameObject).AddCollider(this);

    void IDisable.OnDisable() => World?.RemoveCollider(this);

    /// <summary>Tells the world that the shape changed (size, centre, trigger, material).</summary>
    protected void Changed() => Body?.World.MarkDirty(Body);

    /// <summary>Convex shapes in the body's frame, given the collider object's pose in that frame and its world scale.</summary>
    internal abstract void BuildShapes(in ShapePose pose, List<RigidBodyShape> into);

    /// <summary>World triangles for a triangle surface; only called when <see cref="IsTriangleSurface"/> holds.</summary>
    internal virtual void BuildTriangles(in Matrix4x4 localToWorld, List<Vector3> vertices, List<int> indices) { }

    /// <summary>Volume, centre (collider-object space, scaled) and unit-mass inertia about that centre in the collider's axes.</summary>
    internal abstract (float Volume, Vector3 Centre, Vector3 UnitInertia) MassShape(Vector3 scale);

    internal abstract Bounds ComputeBounds(in Matrix4x4 localToWorld);

    /// <summary>Increments when the collider's geometry source (a mesh) changed.</summary>
    internal virtual int GeometryVersion => 0;

    /// <summary>True when <see cref="GeometryVersion"/> follows a source that can change (a mesh, a height field).</summary>
    internal virtual bool HasGeometrySource => false;

    /// <summary>The mesh or height field a triangle surface is made from (its surfaces are kept by it).</summary>
    internal virtual object? GeometrySource => null;

    // Gone at once for the world too, not only at the end of the frame.
    internal override void MarkedDestroyed()
    {
        if (InWorld && World is { } w) w.NoteDestroyed(this);
    }

    // A resting overlap of a collider that changed layer is looked at again.
    internal void LayerChanged()
    {
        if (Body is { } b) b.World.QuestionLater(b);
    }

    protected internal override void OnCopied(Component original, Func<object?, object?> map)
    {
        Body = null;
        PreviousBody = null;
        World = null;
        InWorld = false;
        BuiltVersion = -1;
        PoseVersion = -1;
        Shapes = [];
        MeshProxy = null;
    }
}

/// <summary>Where a collider's object sits in its body's frame.</summary>
internal readonly record struct ShapePose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public Vector3 Apply(Vector3 localScaled) => Position + Vector3.Transform(localScaled, Rotation);

    /// <summary>Wraps a shape centred at <paramref name="centre"/> (collider space, unscaled) and turned by <paramref name="extra"/>.</summary>
    public RigidBodyShape Place(RigidBodyShape shape, Vector3 centre, Quaternion extra)
    {
        var t = Apply(centre * Scale);
        var r = Rotation * extra;
        bool turned = MathF.Abs(r.W) < 0.999999f;
        if (!turned && t.LengthSquared() < 1e-12f) return shape;
        return turned
            ? new TransformedShape(shape, JitterMath.J(t), JitterMath.Rotation(r))
            : new TransformedShape(shape, JitterMath.J(t));
    }
}

/// <summary>What a collision callback is told: the other collider and the contact.</summary>
public sealed class Collision
{
    public required Collider Collider { get; init; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public string Tag => Collider.GameObject.Tag;

    /// <summary>The other side's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>
    /// The other body's velocity minus this body's, at the first contact point; for an enter, as it
    /// was just before the step in which they met (the speed of the impact).
    /// </summary>
    public Vector3 RelativeVelocity { get; init; }

    /// <summary>Contact points, each with the normal that points from the other collider to this one.</summary>
    public IReadOnlyList<ContactPoint> Contacts { get; init; } = [];
}

public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider);
