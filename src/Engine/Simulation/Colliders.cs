using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ValleyDrive.Engine.Simulation;

/// <summary>A box: <see cref="Center"/> and <see cref="Size"/> in the object's local space; both may change at run time.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center { get => _center; set { if (_center == value) return; _center = value; Changed(); } }

    public Vector3 Size { get => _size; set { if (_size == value) return; _size = value; Changed(); } }

    internal override void BuildShapes(in ShapePose pose, List<RigidBodyShape> into)
    {
        var s = Vector3.Max(Vector3.Abs(_size * pose.Scale), new Vector3(1e-3f));
        into.Add(pose.Place(new BoxShape(s.X, s.Y, s.Z), _center, Quaternion.Identity));
    }

    internal override (float, Vector3, Vector3) MassShape(Vector3 scale)
    {
        var s = Vector3.Abs(_size * scale);
        return (s.X * s.Y * s.Z, _center * scale, BoxInertia(s));
    }

    internal static Vector3 BoxInertia(Vector3 s) =>
        new Vector3(s.Y * s.Y + s.Z * s.Z, s.X * s.X + s.Z * s.Z, s.X * s.X + s.Y * s.Y) / 12f;

    internal override Bounds ComputeBounds(in Matrix4x4 localToWorld) =>
        Bounds.Transformed(_center - _size * 0.5f, _center + _size * 0.5f, localToWorld);
}

/// <summary>A sphere; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center { get => _center; set { if (_center == value) return; _center = value; Changed(); } }

    public float Radius { get => _radius; set { if (_radius == value) return; _radius = value; Changed(); } }

    private float ScaledRadius(Vector3 scale) => MathF.Max(1e-3f, _radius * MaxAbs(scale));

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    internal override void BuildShapes(in ShapePose pose, List<RigidBodyShape> into) =>
        into.Add(pose.Place(new SphereShape(ScaledRadius(pose.Scale)), _center, Quaternion.Identity));

    internal override (float, Vector3, Vector3) MassShape(Vector3 scale)
    {
        float r = ScaledRadius(scale);
        return (4f / 3f * MathF.PI * r * r * r, _center * scale, new Vector3(0.4f * r * r));
    }

    internal override Bounds ComputeBounds(in Matrix4x4 localToWorld)
    {
        var c = Vector3.Transform(_center, localToWorld);
        float s = MathF.Max(new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length(),
            MathF.Max(new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length(), new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length()));
        return new Bounds(c, new Vector3(2 * _radius * s));
    }
}

/// <summary>A capsule along one local axis (<see cref="Direction"/> 0 x, 1 y, 2 z); <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 Center { get => _center; set { if (_center == value) return; _center = value; Changed(); } }
    public float Radius { get => _radius; set { if (_radius == value) return; _radius = value; Changed(); } }
    public float Height { get => _height; set { if (_height == value) return; _height = value; Changed(); } }
    public int Direction { get => _direction; set { if (_direction == value) return; _direction = Math.Clamp(value, 0, 2); Changed(); } }

    private (float Radius, float Segment) Scaled(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float along = _direction == 0 ? a.X : _direction == 1 ? a.Y : a.Z;
        float across = _direction == 0 ? MathF.Max(a.Y, a.Z) : _direction == 1 ? MathF.Max(a.X, a.Z) : MathF.Max(a.X, a.Y);
        float r = MathF.Max(1e-3f, _radius * across);
        return (r, MathF.Max(0, _height * along - 2 * r));
    }

    // Jitter's capsule lies along y.
    private Quaternion AxisTurn => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    internal override void BuildShapes(in ShapePose pose, List<RigidBodyShape> into)
    {
        var (r, seg) = Scaled(pose.Scale);
        into.Add(pose.Place(seg > 1e-4f ? new CapsuleShape(r, seg) : new SphereShape(r), _center, AxisTurn));
    }

    internal override (float, Vector3, Vector3) MassShape(Vector3 scale)
    {
        var (r, seg) = Scaled(scale);
        float total = seg + 2 * r;
        var size = _direction == 0 ? new Vector3(total, 2 * r, 2 * r) : _direction == 1 ? new Vector3(2 * r, total, 2 * r) : new Vector3(2 * r, 2 * r, total);
        float volume = MathF.PI * r * r * seg + 4f / 3f * MathF.PI * r * r * r;
        return (volume, _center * scale, BoxCollider.BoxInertia(size));
    }

    internal override Bounds ComputeBounds(in Matrix4x4 localToWorld)
    {
        var half = _direction == 0 ? new Vector3(_height / 2, _radius, _radius) : _direction == 1 ? new Vector3(_radius, _height / 2, _radius) : new Vector3(_radius, _radius, _height / 2);
        return Bounds.Transformed(_center - half, _center + half, localToWorld);
    }
}

/// <summary>
/// Many simple shapes as one collider: upright or turned capsules and boxes, each placed in the object's
/// local space. Scenery merged into one body (a wood's trunks, a hedge's pieces) costs one component so,
/// however many parts it has.
/// </summary>
public sealed class CompoundCollider : Collider
{
    /// <summary>A part: its centre, its size (a capsule's: its diameter across and its height with the caps) and its turn.</summary>
    public readonly record struct Part(Vector3 Centre, Vector3 Size, Quaternion Rotation, bool Capsule)
    {
        public static Part UprightCapsule(Vector3 foot, float radius, float height) =>
            new(foot + new Vector3(0, MathF.Max(height, 2 * radius) / 2, 0), new Vector3(2 * radius, MathF.Max(height, 2 * radius), 2 * radius), Quaternion.Identity, true);

        public static Part Box(Vector3 centre, Vector3 size, Quaternion rotation) => new(centre, size, rotation, false);
    }

    private Part[] _parts = [];

    public IReadOnlyList<Part> Parts { get => _parts; set { _parts = [.. value]; Changed(); } }

    internal override void BuildShapes(in ShapePose pose, List<RigidBodyShape> into)
    {
        foreach (var p in _parts)
        {
            var s = Vector3.Max(Vector3.Abs(p.Size * pose.Scale), new Vector3(1e-3f));
            if (p.Capsule)
            {
                float r = MathF.Max(s.X, s.Z) / 2;
                float seg = s.Y - 2 * r;
                into.Add(pose.Place(seg > 1e-4f ? new CapsuleShape(r, seg) : new SphereShape(r), p.Centre, p.Rotation));
            }
            else into.Add(pose.Place(new BoxShape(s.X, s.Y, s.Z), p.Centre, p.Rotation));
        }
    }

    // As one box round all the parts: a compound is made for scenery, which does not move.
    internal override (float, Vector3, Vector3) MassShape(Vector3 scale)
    {
        var b = ComputeBounds(Matrix4x4.CreateScale(scale));
        return (_parts.Sum(p => p.Size.X * p.Size.Y * p.Size.Z) * scale.X * scale.Y * scale.Z, b.Center, BoxCollider.BoxInertia(b.Size));
    }

    internal override Bounds ComputeBounds(in Matrix4x4 localToWorld)
    {
        if (_parts.Length == 0) return new Bounds(localToWorld.Translation, Vector3.Zero);
        Bounds? all = null;
        foreach (var p in _parts)
        {
            var part = Bounds.Transformed(-p.Size * 0.5f, p.Size * 0.5f, Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Centre) * localToWorld);
            if (all is { } a) { a.Encapsulate(part); all = a; }
            else all = part;
        }
        return all!.Value;
    }
}

/// <summary>
/// A triangle mesh. Static, it collides as the surface itself (one-sided: triangles face the way
/// their winding says, as <see cref="Mesh.RecalculateNormals"/> computes it); <see cref="Convex"/>,
/// or on a moving body, it collides as the convex hull of its vertices.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private bool _convex;

    public Mesh? Mesh { get => _mesh; set { if (_mesh == value) return; _mesh = value; Changed(); } }
    public bool Convex { get => _convex; set { if (_convex == value) return; _convex = value; Changed(); } }

    internal override int GeometryVersion => _mesh?.Version ?? 0;
    internal override bool HasGeometrySource => true;

    internal override bool IsTriangleSurface(bool onDynamicBody) => !_convex && !onDynamicBody && _mesh is { TriangleCount: > 0 };

    internal override void BuildShapes(in ShapePose pose, List<RigidBodyShape> into)
    {
        if (_mesh is null || _mesh.Vertices.Length == 0) return;
        var world = new Vector3[_mesh.Vertices.Length];
        var centre = Vector3.Zero;
        for (int i = 0; i < world.Length; i++) centre += world[i] = pose.Apply(_mesh.Vertices[i] * pose.Scale);
        centre /= world.Length;
        // The hull is made round its own middle and moved into place: far from the body's origin a small
        // hull's points lose the precision its volume is measured with.
        var pts = new JVector[world.Length];
        for (int i = 0; i < pts.Length; i++) pts[i] = JitterMath.J(world[i] - centre);
        var hull = new PointCloudShape(pts);
        into.Add(centre.LengthSquared() < 1e-12f ? hull : new TransformedShape(hull, JitterMath.J(centre)));
    }

    internal override object? GeometrySource => _mesh;

    internal override void BuildTriangles(in Matrix4x4 localToWorld, List<Vector3> vertices, List<int> indices)
    {
        if (_mesh is not null) Triangles(_mesh, localToWorld, vertices, indices);
    }

    private static void Triangles(Mesh mesh, in Matrix4x4 localToWorld, List<Vector3> vertices, List<int> indices)
    {
        foreach (var v in mesh.Vertices) vertices.Add(Vector3.Transform(v, localToWorld));
        indices.AddRange(mesh.Indices);
    }

    /// <summary>
    /// Makes the collision surface of a mesh at a pose ahead of time, on any thread (a loading screen's
    /// worker), so that a static collider with that mesh there later joins the world without making it.
    /// </summary>
    public static void PrepareSurface(Mesh mesh, Matrix4x4 localToWorld)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (mesh.TriangleCount == 0) return;
        SurfaceCache.Get(mesh, mesh.Version, localToWorld, null, (v, i) => Triangles(mesh, localToWorld, v, i));
    }

    internal override (float, Vector3, Vector3) MassShape(Vector3 scale)
    {
        if (_mesh is null) return (0, Vector3.Zero, Vector3.Zero);
        var size = Vector3.Abs((_mesh.BoundsMax - _mesh.BoundsMin) * scale);
        return (size.X * size.Y * size.Z, (_mesh.BoundsMin + _mesh.BoundsMax) * 0.5f * scale, BoxCollider.BoxInertia(size));
    }

    internal override Bounds ComputeBounds(in Matrix4x4 localToWorld) =>
        _mesh is null ? new Bounds(localToWorld.Translation, Vector3.Zero) : Bounds.Transformed(_mesh.BoundsMin, _mesh.BoundsMax, localToWorld);
}

/// <summary>
/// A height field as a static triangle surface. Contacts on the shared edges of its triangles use the
/// face normal, so bodies sliding over it do not catch on seams. Always static, even under a body.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private HeightField? _field;

    public HeightField? HeightField { get => _field; set { if (_field == value) return; _field = value; Changed(); } }

    /// <summary>The terrain's surface height under a world point (its object's rotation and scale ignored).</summary>
    public float SampleHeight(Vector3 world) =>
        _field is null ? Transform.Position.Y : Transform.Position.Y + _field.HeightAt(world.X - Transform.Position.X, world.Z - Transform.Position.Z);

    internal override bool CanJoinBody => false;
    internal override int GeometryVersion => _field?.Version ?? 0;
    internal override bool HasGeometrySource => true;
    internal override bool IsTriangleSurface(bool onDynamicBody) => _field is not null;

    /// <summary>The cell layout for fast queries, when the terrain is neither turned nor scaled.</summary>
    internal StaticMesh.Grid? Grid
    {
        get
        {
            if (_field is null) return null;
            var t = Transform;
            var r = t.Rotation;
            if (MathF.Abs(r.W) < 0.99999f || Vector3.Distance(t.LossyScale, Vector3.One) > 1e-5f) return null;
            return GridAt(_field, t.Position);
        }
    }

    internal override void BuildShapes(in ShapePose pose, List<RigidBodyShape> into) { }

    internal override object? GeometrySource => _field;

    internal override void BuildTriangles(in Matrix4x4 localToWorld, List<Vector3> vertices, List<int> indices)
    {
        if (_field is not null) Triangles(_field, localToWorld, vertices, indices);
    }

    /// <summary>As <see cref="MeshCollider.PrepareSurface"/>, for a height field whose object stands unturned and unscaled at <paramref name="position"/>.</summary>
    public static void PrepareSurface(HeightField field, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(field);
        var at = Matrix4x4.CreateScale(Vector3.One) * Matrix4x4.CreateFromQuaternion(Quaternion.Identity) * Matrix4x4.CreateTranslation(position);
        SurfaceCache.Get(field, field.Version, at, GridAt(field, position), (v, i) => Triangles(field, at, v, i));
    }

    private static StaticMesh.Grid GridAt(HeightField field, Vector3 position) =>
        new(position.X, position.Z, field.CellX, field.CellZ, field.ResolutionX - 1, field.ResolutionZ - 1);

    private static void Triangles(HeightField field, in Matrix4x4 localToWorld, List<Vector3> vertices, List<int> indices)
    {
        int nx = field.ResolutionX, nz = field.ResolutionZ;
        float cx = field.CellX, cz = field.CellZ;
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
                vertices.Add(Vector3.Transform(new Vector3(x * cx, field[x, z], z * cz), localToWorld));
        var cut = HeightField.CellTriangles;
        for (int z = 0; z < nz - 1; z++)
            for (int x = 0; x < nx - 1; x++)
            {
                int a = z * nx + x;
                foreach (int corner in cut) indices.Add(a + (corner & 1) + (corner >> 1) * nx);
            }
    }

    internal override (float, Vector3, Vector3) MassShape(Vector3 scale) => (0, Vector3.Zero, Vector3.Zero);

    internal override Bounds ComputeBounds(in Matrix4x4 localToWorld)
    {
        if (_field is null) return new Bounds(localToWorld.Translation, Vector3.Zero);
        var (min, max) = _field.HeightRange();
        return Bounds.Transformed(new Vector3(0, min, 0), new Vector3(_field.SizeX, max, _field.SizeZ), localToWorld);
    }
}
