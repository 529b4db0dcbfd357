using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// Collects flat-shaded triangles with vertex colours and turns them into <see cref="Mesh"/> objects.
/// Faces are wound clockwise seen from the front (the engine's left-handed convention). The maps' own
/// small kit; kept private to them so that a shared mesh builder can take its place.
/// </summary>
internal sealed class MeshKit
{
    private readonly List<Vector3> _v = [];
    private readonly List<Vector3> _n = [];
    private readonly List<Color32> _c = [];
    private readonly List<int> _i = [];

    public int VertexCount => _v.Count;
    public int TriangleCount => _i.Count / 3;

    public int Vertex(Vector3 p, Vector3 normal, Color32 colour)
    {
        _v.Add(p);
        _n.Add(normal);
        _c.Add(colour);
        return _v.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        _i.Add(a);
        _i.Add(b);
        _i.Add(c);
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color32 colour)
    {
        var n = Normal(a, b, c);
        Triangle(Vertex(a, n, colour), Vertex(b, n, colour), Vertex(c, n, colour));
    }

    /// <summary>A flat quad; corners in order round it, clockwise seen from the front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 colour)
    {
        var n = Normal(a, b, c);
        if (n == Vector3.Zero) n = Normal(a, c, d);
        int ia = Vertex(a, n, colour), ib = Vertex(b, n, colour), ic = Vertex(c, n, colour), id = Vertex(d, n, colour);
        Triangle(ia, ib, ic);
        Triangle(ia, ic, id);
    }

    /// <summary>A flat quad turned to face <paramref name="outward"/>, whichever order its corners come in.</summary>
    public void QuadOut(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 colour, Vector3 outward)
    {
        var n = Normal(a, b, c);
        if (n == Vector3.Zero) n = Normal(a, c, d);
        if (Vector3.Dot(n, outward) < 0) Quad(d, c, b, a, colour);
        else Quad(a, b, c, d, colour);
    }

    public void TriangleOut(Vector3 a, Vector3 b, Vector3 c, Color32 colour, Vector3 outward)
    {
        if (Vector3.Dot(Normal(a, b, c), outward) < 0) Triangle(c, b, a, colour);
        else Triangle(a, b, c, colour);
    }

    /// <summary>A quad seen from both sides (leaves, thin signs).</summary>
    public void DoubleQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 colour)
    {
        Quad(a, b, c, d, colour);
        Quad(d, c, b, a, colour);
    }

    /// <summary>
    /// A box on a plan footprint: centre and half sizes across (x) and along (z) a heading, from y0 to y1.
    /// The bottom is left open unless asked for (boxes stand on the ground).
    /// </summary>
    public void Box(Vector2 centre, Vector2 half, float heading, float y0, float y1, Color32 sides, Color32 top, bool bottom = false)
    {
        var f = MapMath.Forward(heading);
        var r = MapMath.RightOf(f);
        Vector3 C(float u, float v, float y)
        {
            var p = centre + r * (u * half.X) + f * (v * half.Y);
            return new Vector3(p.X, y, p.Y);
        }
        Quad(C(-1, -1, y1), C(-1, 1, y1), C(1, 1, y1), C(1, -1, y1), top);
        Quad(C(-1, 1, y0), C(-1, 1, y1), C(-1, -1, y1), C(-1, -1, y0), sides); // left
        Quad(C(1, -1, y0), C(1, -1, y1), C(1, 1, y1), C(1, 1, y0), sides);     // right
        Quad(C(1, 1, y0), C(1, 1, y1), C(-1, 1, y1), C(-1, 1, y0), sides);     // front
        Quad(C(-1, -1, y0), C(-1, -1, y1), C(1, -1, y1), C(1, -1, y0), sides); // back
        if (bottom) Quad(C(-1, -1, y0), C(1, -1, y0), C(1, 1, y0), C(-1, 1, y0), sides);
    }

    public void Box(Vector3 min, Vector3 max, Color32 colour) =>
        Box(new Vector2((min.X + max.X) / 2, (min.Z + max.Z) / 2), new Vector2((max.X - min.X) / 2, (max.Z - min.Z) / 2), 0, min.Y, max.Y, colour, colour, true);

    /// <summary>An upright prism of <paramref name="sides"/> faces (a cylinder, low-poly), optionally tapering, with a top cap.</summary>
    public void Prism(Vector3 baseCentre, float radius, float height, int sides, Color32 colour, float topRadius = -1, bool cap = true, Color32? capColour = null)
    {
        if (topRadius < 0) topRadius = radius;
        var ring0 = new Vector3[sides];
        var ring1 = new Vector3[sides];
        for (int k = 0; k < sides; k++)
        {
            float a = k * MathF.Tau / sides;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            ring0[k] = baseCentre + d * radius;
            ring1[k] = baseCentre + d * topRadius + new Vector3(0, height, 0);
        }
        for (int k = 0; k < sides; k++)
        {
            int j = (k + 1) % sides;
            Quad(ring0[j], ring1[j], ring1[k], ring0[k], colour);
        }
        if (!cap || topRadius <= 0.001f) return;
        var top = baseCentre + new Vector3(0, height, 0);
        for (int k = 0; k < sides; k++) Triangle(top, ring1[k], ring1[(k + 1) % sides], capColour ?? colour);
    }

    /// <summary>A cone from a ring to a point above it.</summary>
    public void Cone(Vector3 baseCentre, float radius, float height, int sides, Color32 colour)
    {
        var apex = baseCentre + new Vector3(0, height, 0);
        for (int k = 0; k < sides; k++)
        {
            float a0 = k * MathF.Tau / sides, a1 = (k + 1) * MathF.Tau / sides;
            var p0 = baseCentre + new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * radius;
            var p1 = baseCentre + new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * radius;
            Triangle(p1, apex, p0, colour);
        }
    }

    /// <summary>Two cones base to base: a low-poly leafy crown, a bush, a fruit.</summary>
    public void Bipyramid(Vector3 centre, float radius, float up, float down, int sides, Color32 upper, Color32 lower, float twist = 0)
    {
        var top = centre + new Vector3(0, up, 0);
        var bottom = centre - new Vector3(0, down, 0);
        for (int k = 0; k < sides; k++)
        {
            float a0 = twist + k * MathF.Tau / sides, a1 = twist + (k + 1) * MathF.Tau / sides;
            var p0 = centre + new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0)) * radius;
            var p1 = centre + new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1)) * radius;
            Triangle(p1, top, p0, upper);
            Triangle(p0, bottom, p1, lower);
        }
    }

    /// <summary>A convex plan polygon (counter-clockwise seen from above) as a flat face at one height, facing up.</summary>
    public void FlatPolygon(IReadOnlyList<Vector2> ccw, float y, Color32 colour)
    {
        if (ccw.Count < 3) return;
        int first = Vertex(new Vector3(ccw[0].X, y, ccw[0].Y), Vector3.UnitY, colour);
        int prev = Vertex(new Vector3(ccw[1].X, y, ccw[1].Y), Vector3.UnitY, colour);
        for (int k = 2; k < ccw.Count; k++)
        {
            int cur = Vertex(new Vector3(ccw[k].X, y, ccw[k].Y), Vector3.UnitY, colour);
            // Counter-clockwise from above is clockwise from below, so the front (up) face takes the reverse order.
            Triangle(first, cur, prev);
            prev = cur;
        }
    }

    public void Append(MeshKit other, Vector3 offset, float heading = 0)
    {
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        int baseIndex = _v.Count;
        for (int k = 0; k < other._v.Count; k++)
        {
            _v.Add(Vector3.Transform(other._v[k], rot) + offset);
            _n.Add(Vector3.Transform(other._n[k], rot));
            _c.Add(other._c[k]);
        }
        foreach (int i in other._i) _i.Add(baseIndex + i);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = [.. _v],
            Normals = [.. _n],
            Colors = [.. _c],
            UV = new Vector2[_v.Count],
            Indices = [.. _i],
        };
        for (int k = 0; k < _v.Count; k++) mesh.UV[k] = new Vector2(_v[k].X / 8f, _v[k].Z / 8f);
        mesh.Changed();
        return mesh;
    }

    /// <summary>A face normal for clockwise-from-the-front winding in the engine's convention.</summary>
    public static Vector3 Normal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        return len > 1e-9f ? n / len : Vector3.Zero;
    }
}
