using System.Numerics;

namespace ValleyDrive.Engine.Rendering;

/// <summary>A mesh placed in a merge: its pose and a colour multiplied into its vertex colours.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color32 Color)
{
    public MeshPart(Mesh mesh, Matrix4x4 transform) : this(mesh, transform, Color32.White) { }
}

/// <summary>
/// Meshes made in code: boxes, cylinders, spheres, planes, height fields, strips along a line (roads),
/// and merges of many placed meshes into one (static geometry in few draw calls). Every triangle is
/// turned to face the way its vertex normals point, so fronts are clockwise seen from outside.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = [];
    private readonly List<Vector3> _n = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<Color32> _c = [];
    private readonly List<int> _i = [];

    public int VertexCount => _v.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color32 color)
    {
        _v.Add(position); _n.Add(normal); _uv.Add(uv); _c.Add(color);
        return _v.Count - 1;
    }

    /// <summary>Adds a triangle, turned so that its front faces along its vertices' normals.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        if (Vector3.Dot(face, _n[a] + _n[b] + _n[c]) < 0) (b, c) = (c, b);
        _i.Add(a); _i.Add(b); _i.Add(c);
    }

    /// <summary>Two triangles over four corners given around the quad's edge.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public Mesh ToMesh(string name = "mesh")
    {
        var m = new Mesh { Name = name, Vertices = [.. _v], Normals = [.. _n], UV = [.. _uv], Colors = [.. _c], Indices = [.. _i] };
        m.Changed();
        return m;
    }

    // ---------- shapes ----------

    /// <summary>A box of this size centred on the origin, with flat faces.</summary>
    public static Mesh Box(Vector3 size, Color32? color = null)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        var c = color ?? Color32.White;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes across the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var centre = n * h;
            var eu = u * h; var ev = v * h;
            int i0 = b.AddVertex(centre - eu - ev, n, new(0, 0), c);
            int i1 = b.AddVertex(centre + eu - ev, n, new(1, 0), c);
            int i2 = b.AddVertex(centre + eu + ev, n, new(1, 1), c);
            int i3 = b.AddVertex(centre - eu + ev, n, new(0, 1), c);
            b.AddQuad(i0, i1, i2, i3);
        }
        return b.ToMesh("box");
    }

    /// <summary>A cylinder along y, centred on the origin, with caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, Color32? color = null)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var c = color ?? Color32.White;
        float hy = height * 0.5f;
        for (int s = 0; s <= segments; s++)
        {
            float a = s * MathF.Tau / segments;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.AddVertex(n * radius + new Vector3(0, -hy, 0), n, new(s / (float)segments, 0), c);
            b.AddVertex(n * radius + new Vector3(0, hy, 0), n, new(s / (float)segments, 1), c);
        }
        for (int s = 0; s < segments; s++) b.AddQuad(2 * s, 2 * s + 1, 2 * s + 3, 2 * s + 2);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var n = new Vector3(0, side, 0);
            int centre = b.AddVertex(n * hy, n, new(0.5f, 0.5f), c);
            int first = b.VertexCount;
            for (int s = 0; s <= segments; s++)
            {
                float a = s * MathF.Tau / segments;
                b.AddVertex(new Vector3(MathF.Cos(a) * radius, side * hy, MathF.Sin(a) * radius), n, new(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)), c);
            }
            for (int s = 0; s < segments; s++) b.AddTriangle(centre, first + s, first + s + 1);
        }
        return b.ToMesh("cylinder");
    }

    /// <summary>
    /// A cone along y from a ring of <paramref name="radius"/> at y 0 to a point at <paramref name="height"/>,
    /// with a base cap; flat-shaded faces; u runs round it, v up it.
    /// </summary>
    public static Mesh Cone(float radius, float height, int segments = 12, Color32? color = null)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        var c = color ?? Color32.White;
        var apex = new Vector3(0, height, 0);
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            var n = Vector3.Normalize(Vector3.Cross(p1 - apex, p0 - apex));
            if (Vector3.Dot(n, p0 + p1) < 0) n = -n;
            b.AddTriangle(b.AddVertex(p0, n, new(s / (float)segments, 0), c), b.AddVertex(p1, n, new((s + 1) / (float)segments, 0), c),
                b.AddVertex(apex, n, new((s + 0.5f) / segments, 1), c));
            int centre = b.AddVertex(Vector3.Zero, -Vector3.UnitY, new(0.5f, 0.5f), c);
            b.AddTriangle(centre, b.AddVertex(p0, -Vector3.UnitY, new(0.5f, 0.5f), c), b.AddVertex(p1, -Vector3.UnitY, new(0.5f, 0.5f), c));
        }
        return b.ToMesh("cone");
    }

    /// <summary>A sphere centred on the origin; <paramref name="inward"/> turns it to be seen from inside (a sky dome).</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 12, bool inward = false, Color32? color = null)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        var c = color ?? Color32.White;
        for (int r = 0; r <= rings; r++)
        {
            float polar = r * MathF.PI / rings;
            for (int s = 0; s <= segments; s++)
            {
                float a = s * MathF.Tau / segments;
                var d = new Vector3(MathF.Sin(polar) * MathF.Cos(a), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(a));
                b.AddVertex(d * radius, inward ? -d : d, new(s / (float)segments, 1 - r / (float)rings), c);
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int i0 = r * row + s, i1 = i0 + 1, i2 = i0 + row + 1, i3 = i0 + row;
                // The pole rows hold one point many times; skip the triangles that collapse there.
                if (r != 0) b.AddTriangle(i0, i1, i2);
                if (r != rings - 1) b.AddTriangle(i0, i2, i3);
            }
        return b.ToMesh("sphere");
    }

    /// <summary>A flat rectangle on x and z facing up, centred on the origin, cut into cells.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1, Color32? color = null)
    {
        subdivisions = Math.Max(1, subdivisions);
        var heights = new float[subdivisions + 1, subdivisions + 1];
        var m = HeightField(heights, new Vector2(width / subdivisions, depth / subdivisions), new Vector3(-width * 0.5f, 0, -depth * 0.5f), uvTile: new Vector2(width, depth), color: _ => color ?? Color32.White);
        m.Name = "plane";
        return m;
    }

    /// <summary>
    /// A grid of heights: <paramref name="heights"/>[z, x] is the height of the point at
    /// origin + (x × cell.X, h, z × cell.Y), each cell cut as <see cref="Simulation.HeightField.CellTriangles"/>.
    /// <paramref name="step"/> takes every step-th point (coarser detail, the last row and column always
    /// kept); a region picks part of the grid (terrain chunks).
    /// Texture coordinates are world x and z over <paramref name="uvTile"/>; the colour can follow height and slope.
    /// </summary>
    public static Mesh HeightField(float[,] heights, Vector2 cell, Vector3 origin, int step = 1,
        (int X, int Z, int CountX, int CountZ)? region = null, Vector2? uvTile = null, Func<(float Height, Vector3 Normal), Color32>? color = null)
    {
        int rows = heights.GetLength(0), cols = heights.GetLength(1);
        var (rx, rz, cx, cz) = region ?? (0, 0, cols, rows);
        rx = Math.Clamp(rx, 0, cols - 1); rz = Math.Clamp(rz, 0, rows - 1);
        cx = Math.Clamp(cx, 2, cols - rx); cz = Math.Clamp(cz, 2, rows - rz);
        step = Math.Max(1, step);
        var xs = Samples(rx, cx, step);
        var zs = Samples(rz, cz, step);
        var tile = uvTile ?? new Vector2((cols - 1) * cell.X, (rows - 1) * cell.Y);
        var b = new MeshBuilder();
        foreach (int z in zs)
            foreach (int x in xs)
            {
                float h = heights[z, x];
                // Slope from the neighbours at the chosen step, so coarse meshes shade like their own surface.
                float hl = heights[z, Math.Max(0, x - step)], hr = heights[z, Math.Min(cols - 1, x + step)];
                float hd = heights[Math.Max(0, z - step), x], hu = heights[Math.Min(rows - 1, z + step), x];
                float dx = (Math.Min(cols - 1, x + step) - Math.Max(0, x - step)) * cell.X;
                float dz = (Math.Min(rows - 1, z + step) - Math.Max(0, z - step)) * cell.Y;
                var n = Vector3.Normalize(new Vector3(-(hr - hl) / MathF.Max(dx, 1e-6f), 1, -(hu - hd) / MathF.Max(dz, 1e-6f)));
                var p = origin + new Vector3(x * cell.X, h, z * cell.Y);
                b.AddVertex(p, n, new((p.X - origin.X) / tile.X, (p.Z - origin.Z) / tile.Y), color?.Invoke((h, n)) ?? Color32.White);
            }
        int w = xs.Count;
        var cut = Simulation.HeightField.CellTriangles;
        for (int j = 0; j + 1 < zs.Count; j++)
            for (int i = 0; i + 1 < w; i++)
            {
                int a = j * w + i;
                for (int k = 0; k < cut.Length; k += 3)
                    b.AddTriangle(a + (cut[k] & 1) + (cut[k] >> 1) * w, a + (cut[k + 1] & 1) + (cut[k + 1] >> 1) * w, a + (cut[k + 2] & 1) + (cut[k + 2] >> 1) * w);
            }
        return b.ToMesh("heightfield");

        static List<int> Samples(int start, int count, int step)
        {
            var list = new List<int>();
            int last = start + count - 1;
            for (int i = start; i < last; i += step) list.Add(i);
            list.Add(last);
            return list;
        }
    }

    /// <summary>
    /// A flat strip of this width along a line of points (a road), facing <paramref name="up"/>
    /// (world up by default); the texture runs along it, one repeat every <paramref name="uvLength"/> units.
    /// A closed strip joins its last point to its first.
    /// </summary>
    public static Mesh Strip(IReadOnlyList<Vector3> points, float width, float uvLength = 10f, bool closed = false, Vector3? up = null, Color32? color = null)
    {
        var b = new MeshBuilder();
        var c = color ?? Color32.White;
        var upv = Vector3.Normalize(up ?? Vector3.UnitY);
        int n = points.Count;
        if (n < 2) return b.ToMesh("strip");
        float along = 0;
        int count = closed ? n + 1 : n;
        for (int k = 0; k < count; k++)
        {
            int i = k % n;
            var p = points[i];
            Vector3 prev = closed || i > 0 ? points[(i - 1 + n) % n] : p;
            Vector3 next = closed || i < n - 1 ? points[(i + 1) % n] : p;
            var dirIn = Flat(p - prev, upv);
            var dirOut = Flat(next - p, upv);
            var dir = dirIn + dirOut;
            if (dir.LengthSquared() < 1e-12f) dir = dirOut.LengthSquared() > 0 ? dirOut : dirIn;
            dir = Vector3.Normalize(dir);
            // Right of the direction of travel in a left-handed frame.
            var right = Vector3.Normalize(Vector3.Cross(upv, dir));
            // Widen at bends so the edges stay parallel (capped, so a hairpin does not spike).
            var side = dirOut.LengthSquared() > 0 ? Vector3.Normalize(Vector3.Cross(upv, dirOut)) : right;
            float miter = 1f / MathF.Max(0.5f, Vector3.Dot(right, side));
            if (k > 0) along += Vector3.Distance(points[(k - 1) % n], p);
            float v = along / MathF.Max(uvLength, 1e-6f);
            b.AddVertex(p - right * (width * 0.5f * miter), upv, new(0, v), c);
            b.AddVertex(p + right * (width * 0.5f * miter), upv, new(1, v), c);
        }
        for (int k = 0; k + 1 < count; k++) b.AddQuad(2 * k, 2 * k + 2, 2 * k + 3, 2 * k + 1);
        return b.ToMesh("strip");

        static Vector3 Flat(Vector3 d, Vector3 up)
        {
            var f = d - up * Vector3.Dot(d, up);
            return f.LengthSquared() > 1e-12f ? Vector3.Normalize(f) : Vector3.Zero;
        }
    }

    /// <summary>
    /// Many placed meshes as one: positions and normals moved by each part's pose, vertex colours
    /// multiplied by its colour (missing vertex colours count as white). A mirroring pose keeps fronts outside.
    /// </summary>
    public static Mesh Merge(IEnumerable<MeshPart> parts, string name = "merged")
    {
        var list = parts as IReadOnlyCollection<MeshPart> ?? parts.ToList();
        int nv = 0, ni = 0;
        foreach (var p in list) { nv += p.Mesh.Vertices.Length; ni += p.Mesh.Indices.Length; }
        var v = new Vector3[nv]; var n = new Vector3[nv]; var uv = new Vector2[nv]; var col = new Color32[nv];
        var idx = new int[ni];
        int ov = 0, oi = 0;
        foreach (var part in list)
        {
            var m = part.Mesh;
            var t = part.Transform;
            if (!Matrix4x4.Invert(t, out var inv)) inv = Matrix4x4.Identity;
            var normalMatrix = Matrix4x4.Transpose(inv);
            var tint = part.Color.ToVector4();
            for (int i = 0; i < m.Vertices.Length; i++)
            {
                v[ov + i] = Vector3.Transform(m.Vertices[i], t);
                var nn = i < m.Normals.Length ? Vector3.TransformNormal(m.Normals[i], normalMatrix) : Vector3.UnitY;
                n[ov + i] = nn.LengthSquared() > 0 ? Vector3.Normalize(nn) : Vector3.UnitY;
                uv[ov + i] = i < m.UV.Length ? m.UV[i] : Vector2.Zero;
                var src = i < m.Colors.Length ? m.Colors[i].ToVector4() : Vector4.One;
                var cc = src * tint;
                col[ov + i] = Color32.FromFloats(cc.X, cc.Y, cc.Z, cc.W);
            }
            bool mirrored = t.GetDeterminant() < 0;
            for (int i = 0; i + 2 < m.Indices.Length; i += 3)
            {
                idx[oi + i] = m.Indices[i] + ov;
                idx[oi + i + 1] = m.Indices[mirrored ? i + 2 : i + 1] + ov;
                idx[oi + i + 2] = m.Indices[mirrored ? i + 1 : i + 2] + ov;
            }
            ov += m.Vertices.Length;
            oi += m.Indices.Length;
        }
        var merged = new Mesh { Name = name, Vertices = v, Normals = n, UV = uv, Colors = col, Indices = idx };
        merged.Changed();
        return merged;
    }
}
