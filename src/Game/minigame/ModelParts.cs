using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// Low-poly pieces placed, sized and coloured into one mesh: boxes, cylinders, spheres, cones,
/// gable roofs and hoops made once at unit size and stretched where they go.
/// </summary>
internal sealed class ModelParts
{
    private static readonly Lazy<Mesh> LazyBox = new(() => MeshBuilder.Box(Vector3.One));
    private static readonly Lazy<Mesh> LazyCylinder = new(() => MeshBuilder.Cylinder(0.5f, 1f, 10));
    private static readonly Lazy<Mesh> LazySphere = new(() => MeshBuilder.Sphere(0.5f, 10, 7));
    private static readonly Lazy<Mesh> LazyCone = new(() => MakeCone(8));
    private static readonly Lazy<Mesh> LazyRoof = new(MakeRoof);

    private readonly List<MeshPart> _parts = [];

    public bool IsEmpty => _parts.Count == 0;

    /// <summary>A mesh placed with a scale, a turn and a position, tinted.</summary>
    public void Add(Mesh mesh, Vector3 at, Vector3 scale, Color32 colour, Quaternion? rotation = null) =>
        _parts.Add(new MeshPart(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity)
            * Matrix4x4.CreateTranslation(at), colour));

    public void Box(Vector3 centre, Vector3 size, Color32 colour, Quaternion? rotation = null) => Add(LazyBox.Value, centre, size, colour, rotation);

    /// <summary>A box standing on <paramref name="foot"/>.</summary>
    public void Block(Vector3 foot, Vector3 size, Color32 colour) => Box(foot + new Vector3(0, size.Y / 2, 0), size, colour);

    /// <summary>An upright cylinder standing on <paramref name="foot"/>.</summary>
    public void Post(Vector3 foot, float radius, float height, Color32 colour) =>
        Add(LazyCylinder.Value, foot + new Vector3(0, height / 2, 0), new Vector3(radius * 2, height, radius * 2), colour);

    /// <summary>A cylinder of <paramref name="length"/> along the axis <paramref name="rotation"/> turns y to, centred on <paramref name="centre"/>.</summary>
    public void Rod(Vector3 centre, float radius, float length, Color32 colour, Quaternion rotation) =>
        Add(LazyCylinder.Value, centre, new Vector3(radius * 2, length, radius * 2), colour, rotation);

    public void Ball(Vector3 centre, Vector3 size, Color32 colour) => Add(LazySphere.Value, centre, size, colour);

    /// <summary>A cone standing on <paramref name="foot"/>, its tip up, or where <paramref name="rotation"/> turns up to.</summary>
    public void Cone(Vector3 foot, float radius, float height, Color32 colour, Quaternion? rotation = null) =>
        Add(LazyCone.Value, foot, new Vector3(radius * 2, height, radius * 2), colour, rotation);

    /// <summary>A gable roof on a wall top at <paramref name="foot"/>: its ridge runs along z, <paramref name="size"/> is its width, height and length.</summary>
    public void Roof(Vector3 foot, Vector3 size, Color32 colour, float yaw = 0) =>
        Add(LazyRoof.Value, foot, size, colour, Angles.Euler(0, yaw, 0));

    public void Mesh(Mesh mesh, Vector3 at, Color32 colour, Quaternion? rotation = null) => Add(mesh, at, Vector3.One, colour, rotation);

    public Mesh ToMesh(string name) => MeshBuilder.Merge(_parts, name);

    /// <summary>The parts as a drawn child of <paramref name="parent"/>.</summary>
    public MeshRenderer Show(Transform parent, string name, Material material) => Draw(new GameObject(name, parent), material);

    /// <summary>The parts drawn on <paramref name="on"/>.</summary>
    public MeshRenderer Draw(GameObject on, Material material)
    {
        var r = on.AddComponent<MeshRenderer>();
        r.Mesh = ToMesh(on.Name.ToLowerInvariant());
        r.Material = material;
        return r;
    }

    /// <summary>A ring in the x-y plane round the z axis: <paramref name="radius"/> to the middle of a tube of <paramref name="tube"/>.</summary>
    public static Mesh Hoop(float radius, float tube, int segments = 28, int sides = 8)
    {
        var b = new MeshBuilder();
        for (int s = 0; s <= segments; s++)
        {
            float a = s * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            for (int k = 0; k <= sides; k++)
            {
                float t = k * MathF.Tau / sides;
                var n = dir * MathF.Cos(t) + Vector3.UnitZ * MathF.Sin(t);
                b.AddVertex(dir * radius + n * tube, n, new(s / (float)segments, k / (float)sides), Color32.White);
            }
        }
        int row = sides + 1;
        for (int s = 0; s < segments; s++)
            for (int k = 0; k < sides; k++)
            {
                int i0 = s * row + k;
                b.AddQuad(i0, i0 + row, i0 + row + 1, i0 + 1);
            }
        return b.ToMesh("hoop");
    }

    private static Mesh MakeCone(int segments)
    {
        var b = new MeshBuilder();
        var tip = new Vector3(0, 1, 0);
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var p0 = new Vector3(MathF.Cos(a0) * 0.5f, 0, MathF.Sin(a0) * 0.5f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.5f, 0, MathF.Sin(a1) * 0.5f);
            var n = Vector3.Normalize(Vector3.Cross(tip - p0, p1 - p0));
            if (n.Y < 0) n = -n;
            Face(b, n, p0, tip, p1);
            Face(b, -Vector3.UnitY, p0, p1, Vector3.Zero);
        }
        return b.ToMesh("cone");
    }

    private static Mesh MakeRoof()
    {
        var b = new MeshBuilder();
        Vector3 l0 = new(-0.5f, 0, -0.5f), r0 = new(0.5f, 0, -0.5f), t0 = new(0, 1, -0.5f);
        Vector3 l1 = l0 with { Z = 0.5f }, r1 = r0 with { Z = 0.5f }, t1 = t0 with { Z = 0.5f };
        Slope(b, l0, l1, t1, t0);
        Slope(b, r1, r0, t0, t1);
        Face(b, -Vector3.UnitZ, l0, t0, r0);
        Face(b, Vector3.UnitZ, r1, t1, l1);
        return b.ToMesh("roof");

        static void Slope(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Vector3 e)
        {
            var n = Vector3.Normalize(Vector3.Cross(d - a, c - a));
            if (n.Y < 0) n = -n;
            int i0 = b.AddVertex(a, n, new(0, 0), Color32.White), i1 = b.AddVertex(c, n, new(1, 0), Color32.White);
            int i2 = b.AddVertex(d, n, new(1, 1), Color32.White), i3 = b.AddVertex(e, n, new(0, 1), Color32.White);
            b.AddQuad(i0, i1, i2, i3);
        }
    }

    /// <summary>A flat triangle facing along <paramref name="n"/>.</summary>
    private static void Face(MeshBuilder b, Vector3 n, Vector3 a, Vector3 c, Vector3 d)
    {
        int i0 = b.AddVertex(a, n, new(0, 0), Color32.White), i1 = b.AddVertex(c, n, new(0.5f, 1), Color32.White), i2 = b.AddVertex(d, n, new(1, 0), Color32.White);
        b.AddTriangle(i0, i1, i2);
    }
}
