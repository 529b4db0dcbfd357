using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ValleyDrive.Engine.Simulation;

/// <summary>A triangle as a support map, for Jitter's convex tests.</summary>
internal struct TriangleSupport : ISupportMappable
{
    public JVector A, B, C;

    public TriangleSupport(in JVector a, in JVector b, in JVector c) { A = a; B = b; C = c; }

    public readonly void SupportMap(in JVector d, out JVector r)
    {
        float a = JVector.Dot(A, d), b = JVector.Dot(B, d), c = JVector.Dot(C, d);
        r = a >= b ? (a >= c ? A : C) : (b >= c ? B : C);
    }

    public readonly void GetCenter(out JVector p) => p = (A + B + C) * (1f / 3f);
}

/// <summary>
/// A static triangle surface (terrain, static meshes) kept out of Jitter's tree as one proxy with a
/// tree of its own, so a big surface costs one entry: ray casts walk our tree, and contacts with
/// moving bodies are made here and handed to the world. A contact on an edge shared with a nearly
/// flat neighbour takes the face normal, so bodies slide over seams instead of catching on them.
/// </summary>
internal sealed class StaticMesh : IDynamicTreeProxy, IRayCastable
{
    private const int LeafSize = 4;
    private const float SmoothEdgeCos = 0.866f; // neighbours within 30 degrees count as one surface

    private JVector[] _v = [];
    private int[] _tri = [];          // three vertex indices per triangle
    private JVector[] _normal = [];   // face normal per triangle
    private byte[] _smooth = [];      // per triangle, bit e set: edge e (opposite vertex e) joins a nearly flat neighbour
    private Node[] _nodes = [];
    private int[] _order = [];        // triangle indices in tree order
    private JBoundingBox _box;
    private Grid? _grid;

    /// <summary>A height field's layout: triangles 2c and 2c + 1 fill cell c = z × (cells in x) + x.</summary>
    internal sealed record Grid(float X0, float Z0, float CellX, float CellZ, int CellsX, int CellsZ);

    public StaticMesh(Collider collider, PhysicsBody body, RigidBody holder)
    {
        Collider = collider;
        Body = body;
        Holder = holder;
    }

    public Collider Collider { get; }
    public PhysicsBody Body { get; }

    /// <summary>The static Jitter body that contacts with this surface are registered on.</summary>
    public RigidBody Holder { get; }

    public ulong IdBase { get; private set; }
    public int TriangleCount => _tri.Length / 3;

    public int NodePtr { get; set; } = -1;
    public int SetIndex { get; set; } = -1;
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox => _box;

    internal struct Node
    {
        public JBoundingBox Box;
        public int Left;   // child index, or -1 for a leaf
        public int Right;
        public int Start;  // leaf: first entry in _order
        public int Count;
    }

    /// <summary>
    /// What a built surface is made of. It depends on its triangles alone and is never changed, so
    /// every surface made from the same source at the same pose shares one (see <see cref="SurfaceCache"/>).
    /// </summary>
    internal sealed class Built(JVector[] v, int[] tri, JVector[] normal, byte[] smooth, Node[] nodes, int[] order, JBoundingBox box, Grid? grid)
    {
        public readonly JVector[] V = v;
        public readonly int[] Tri = tri;
        public readonly JVector[] Normal = normal;
        public readonly byte[] Smooth = smooth;
        internal readonly Node[] Nodes = nodes;
        public readonly int[] Order = order;
        public readonly JBoundingBox Box = box;
        public readonly Grid? Grid = grid;
    }

    /// <summary>Builds the surface; a height field laid out unturned and unscaled also gets the grid for fast queries.</summary>
    public void Build(List<Vector3> vertices, List<int> indices, Grid? grid = null) => Use(Make(vertices, indices, grid));

    /// <summary>Takes a surface built before (here or by another mesh from the same triangles).</summary>
    public void Use(Built b)
    {
        (_v, _tri, _normal, _smooth, _nodes, _order, _box, _grid) = (b.V, b.Tri, b.Normal, b.Smooth, b.Nodes, b.Order, b.Box, b.Grid);
        IdBase = World.RequestId(Math.Max(1, TriangleCount)).Item1;
    }

    /// <summary>Builds a surface from world triangles, on any thread.</summary>
    public static Built Make(List<Vector3> vertices, List<int> indices, Grid? grid)
    {
        // A mesh of no collider and no world, only to build with.
        var m = new StaticMesh(null!, null!, null!);
        m.Compute(vertices, indices, grid);
        return new Built(m._v, m._tri, m._normal, m._smooth, m._nodes, m._order, m._box, m._grid);
    }

    private void Compute(List<Vector3> vertices, List<int> indices, Grid? grid)
    {
        _v = new JVector[vertices.Count];
        for (int i = 0; i < _v.Length; i++) _v[i] = JitterMath.J(vertices[i]);
        var tris = new List<int>(indices.Count);
        var normals = new List<JVector>(indices.Count / 3);
        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            var a = _v[indices[i]]; var b = _v[indices[i + 1]]; var c = _v[indices[i + 2]];
            var n = JVector.Cross(b - a, c - a);
            float len = n.Length();
            if (len < 1e-10f) continue; // degenerate triangles collide with nothing
            tris.Add(indices[i]); tris.Add(indices[i + 1]); tris.Add(indices[i + 2]);
            normals.Add(n * (1f / len));
        }
        _tri = [.. tris];
        _normal = [.. normals];
        // The grid needs every triangle in place (none dropped as degenerate); it then stands in for the tree.
        _grid = grid is not null && TriangleCount == 2 * grid.CellsX * grid.CellsZ ? grid : null;
        if (_grid is { } g)
        {
            GridSmoothEdges(g);
            _box = VertexBox();
        }
        else
        {
            ComputeSmoothEdges();
            BuildTree();
        }
    }

    private JBoundingBox VertexBox()
    {
        if (_v.Length == 0) return new JBoundingBox(JVector.Zero, JVector.Zero);
        var min = _v[0];
        var max = _v[0];
        foreach (var v in _v) { min = JVector.Min(min, v); max = JVector.Max(max, v); }
        return new JBoundingBox(min, max);
    }

    // In cell (x, z), triangle 0 is (a, c, b) and triangle 1 is (b, c, d), with a = (x, z), b = (x + 1, z),
    // c = (x, z + 1), d = (x + 1, z + 1); edge e lies opposite vertex e.
    private void GridSmoothEdges(Grid g)
    {
        _smooth = new byte[TriangleCount];
        for (int z = 0; z < g.CellsZ; z++)
            for (int x = 0; x < g.CellsX; x++)
            {
                int t0 = 2 * (z * g.CellsX + x), t1 = t0 + 1;
                Join(t0, 0, t1, 2);                                              // the diagonal
                if (z > 0) Join(t0, 1, 2 * ((z - 1) * g.CellsX + x) + 1, 0);     // the edge towards −z
                if (x > 0) Join(t0, 2, 2 * (z * g.CellsX + x - 1) + 1, 1);       // the edge towards −x
            }

        void Join(int t, int e, int o, int oe)
        {
            if (JVector.Dot(_normal[t], _normal[o]) <= SmoothEdgeCos) return;
            _smooth[t] |= (byte)(1 << e);
            _smooth[o] |= (byte)(1 << oe);
        }
    }

    private void ComputeSmoothEdges()
    {
        int n = TriangleCount;
        _smooth = new byte[n];
        var edges = new Dictionary<(int, int), int>(n * 2);
        for (int t = 0; t < n; t++)
            for (int e = 0; e < 3; e++)
            {
                int i0 = _tri[t * 3 + (e + 1) % 3], i1 = _tri[t * 3 + (e + 2) % 3];
                var key = i0 < i1 ? (i0, i1) : (i1, i0);
                if (edges.TryGetValue(key, out int other))
                {
                    int ot = other / 3, oe = other % 3;
                    if (JVector.Dot(_normal[t], _normal[ot]) > SmoothEdgeCos)
                    {
                        _smooth[t] |= (byte)(1 << e);
                        _smooth[ot] |= (byte)(1 << oe);
                    }
                }
                else edges[key] = t * 3 + e;
            }
    }

    // Median splits keep the tree balanced: its depth is about log2(triangles / LeafSize), so the
    // walks below never need more than the 64 entries of their stacks.
    private void BuildTree()
    {
        int n = TriangleCount;
        _order = new int[n];
        for (int i = 0; i < n; i++) _order[i] = i;
        var centres = new JVector[n];
        for (int i = 0; i < n; i++) centres[i] = (_v[_tri[i * 3]] + _v[_tri[i * 3 + 1]] + _v[_tri[i * 3 + 2]]) * (1f / 3f);
        var nodes = new List<Node>(Math.Max(1, 2 * n / LeafSize + 1));
        if (n == 0)
        {
            nodes.Add(new Node { Box = new JBoundingBox(JVector.Zero, JVector.Zero), Left = -1, Right = -1 });
        }
        else Split(0, n, centres, new float[n], nodes);
        _nodes = [.. nodes];
        _box = _nodes[0].Box;
    }

    private int Split(int start, int count, JVector[] centres, float[] keys, List<Node> nodes)
    {
        int index = nodes.Count;
        nodes.Add(default);
        var box = TriBox(_order[start]);
        var cmin = centres[_order[start]];
        var cmax = cmin;
        for (int i = start + 1; i < start + count; i++)
        {
            var b = TriBox(_order[i]);
            box = JBoundingBox.CreateMerged(box, b);
            var c = centres[_order[i]];
            cmin = JVector.Min(cmin, c);
            cmax = JVector.Max(cmax, c);
        }
        if (count <= LeafSize)
        {
            nodes[index] = new Node { Box = box, Left = -1, Right = -1, Start = start, Count = count };
            return index;
        }
        var ext = cmax - cmin;
        int axis = ext.X >= ext.Y && ext.X >= ext.Z ? 0 : ext.Y >= ext.Z ? 1 : 2;
        int half = count / 2;
        // Median split on the widest axis of the centres.
        for (int i = start; i < start + count; i++) keys[i] = Axis(centres[_order[i]], axis);
        Array.Sort(keys, _order, start, count);
        int left = Split(start, half, centres, keys, nodes);
        int right = Split(start + half, count - half, centres, keys, nodes);
        nodes[index] = new Node { Box = box, Left = left, Right = right };
        return index;
    }

    private static float Axis(in JVector v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private JBoundingBox TriBox(int t)
    {
        var a = _v[_tri[t * 3]]; var b = _v[_tri[t * 3 + 1]]; var c = _v[_tri[t * 3 + 2]];
        return new JBoundingBox(JVector.Min(JVector.Min(a, b), c), JVector.Max(JVector.Max(a, b), c));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private TriangleSupport Support(int t) => new(_v[_tri[t * 3]], _v[_tri[t * 3 + 1]], _v[_tri[t * 3 + 2]]);

    // ---------- queries ----------

    /// <summary>Calls <paramref name="visit"/> for each triangle whose box overlaps <paramref name="box"/>.</summary>
    public void Overlapping<TVisit>(in JBoundingBox box, ref TVisit visit) where TVisit : struct, ITriangleVisitor
    {
        if (TriangleCount == 0 || JBoundingBox.Disjoint(_box, box)) return;
        if (_grid is { } g)
        {
            int x0 = Math.Max(0, (int)MathF.Floor((box.Min.X - g.X0) / g.CellX)), x1 = Math.Min(g.CellsX - 1, (int)MathF.Floor((box.Max.X - g.X0) / g.CellX));
            int z0 = Math.Max(0, (int)MathF.Floor((box.Min.Z - g.Z0) / g.CellZ)), z1 = Math.Min(g.CellsZ - 1, (int)MathF.Floor((box.Max.Z - g.Z0) / g.CellZ));
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                    for (int t = 2 * (z * g.CellsX + x), e = t + 2; t < e; t++)
                        if (!JBoundingBox.Disjoint(TriBox(t), box) && !visit.Visit(this, t)) return;
            return;
        }
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref readonly var node = ref _nodes[stack[--sp]];
            if (JBoundingBox.Disjoint(node.Box, box)) continue;
            if (node.Left < 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    int t = _order[i];
                    var tb = TriBox(t);
                    if (!JBoundingBox.Disjoint(tb, box) && !visit.Visit(this, t)) return;
                }
                continue;
            }
            stack[sp++] = node.Left;
            stack[sp++] = node.Right;
        }
    }

    /// <summary>The nearest front-facing triangle hit within <paramref name="maxDistance"/> along a unit direction.</summary>
    public bool Raycast(in JVector origin, in JVector dir, float maxDistance, out float distance, out JVector normal, out int triangle)
    {
        distance = maxDistance;
        normal = JVector.Zero;
        triangle = -1;
        if (TriangleCount == 0) return false;
        if (_grid is { } g) return GridRaycast(g, origin, dir, ref distance, ref normal, ref triangle);
        var inv = new JVector(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        if (!RayBox(origin, inv, _nodes[0].Box, distance, out float t0)) return false;
        // Each entry carries the distance at which the ray enters the node's box.
        Span<(int Node, float Enter)> stack = stackalloc (int, float)[64];
        int sp = 0;
        stack[sp++] = (0, t0);
        while (sp > 0)
        {
            var (index, enter) = stack[--sp];
            if (enter > distance) continue;
            ref readonly var node = ref _nodes[index];
            if (node.Left < 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    int t = _order[i];
                    if (RayTriangle(origin, dir, t, out float d) && d < distance)
                    {
                        distance = d;
                        normal = _normal[t];
                        triangle = t;
                    }
                }
                continue;
            }
            bool l = RayBox(origin, inv, _nodes[node.Left].Box, distance, out float tl);
            bool r = RayBox(origin, inv, _nodes[node.Right].Box, distance, out float tr);
            // Nearer child last, so it is taken first.
            if (l && r)
            {
                if (tl < tr) { stack[sp++] = (node.Right, tr); stack[sp++] = (node.Left, tl); }
                else { stack[sp++] = (node.Left, tl); stack[sp++] = (node.Right, tr); }
            }
            else if (l) stack[sp++] = (node.Left, tl);
            else if (r) stack[sp++] = (node.Right, tr);
        }
        return triangle >= 0;
    }

    /// <summary>Whether the ray meets the surface's box, grown by <paramref name="margin"/>, within <paramref name="maxDistance"/>, and where it enters it.</summary>
    public bool RayEnters(in JVector origin, in JVector dir, float maxDistance, float margin, out float enter)
    {
        enter = 0;
        if (TriangleCount == 0) return false;
        var grown = new JBoundingBox(_box.Min - new JVector(margin), _box.Max + new JVector(margin));
        return RayBox(origin, new JVector(1f / dir.X, 1f / dir.Y, 1f / dir.Z), grown, maxDistance, out enter);
    }

    // Walks the cells under the ray in order; the first cell with a hit holds the nearest one.
    private bool GridRaycast(Grid g, in JVector origin, in JVector dir, ref float distance, ref JVector normal, ref int triangle)
    {
        float ox = origin.X - g.X0, oz = origin.Z - g.Z0;
        float sizeX = g.CellX * g.CellsX, sizeZ = g.CellZ * g.CellsZ;
        // Clip the ray to the grid's rectangle.
        float tEnter = 0, tExit = distance;
        if (!Slab(ox, dir.X, sizeX, ref tEnter, ref tExit) || !Slab(oz, dir.Z, sizeZ, ref tEnter, ref tExit)) return false;
        float px = ox + dir.X * tEnter, pz = oz + dir.Z * tEnter;
        int ix = Math.Clamp((int)MathF.Floor(px / g.CellX), 0, g.CellsX - 1);
        int iz = Math.Clamp((int)MathF.Floor(pz / g.CellZ), 0, g.CellsZ - 1);
        int stepX = dir.X > 0 ? 1 : -1, stepZ = dir.Z > 0 ? 1 : -1;
        float dtx = MathF.Abs(dir.X) > 1e-12f ? g.CellX / MathF.Abs(dir.X) : float.PositiveInfinity;
        float dtz = MathF.Abs(dir.Z) > 1e-12f ? g.CellZ / MathF.Abs(dir.Z) : float.PositiveInfinity;
        float nextX = MathF.Abs(dir.X) > 1e-12f ? ((ix + (stepX > 0 ? 1 : 0)) * g.CellX - ox) / dir.X : float.PositiveInfinity;
        float nextZ = MathF.Abs(dir.Z) > 1e-12f ? ((iz + (stepZ > 0 ? 1 : 0)) * g.CellZ - oz) / dir.Z : float.PositiveInfinity;
        while (true)
        {
            int c = 2 * (iz * g.CellsX + ix);
            for (int t = c; t < c + 2; t++)
                if (RayTriangle(origin, dir, t, out float d) && d < distance)
                {
                    distance = d;
                    normal = _normal[t];
                    triangle = t;
                }
            float cellExit = MathF.Min(nextX, nextZ);
            if (triangle >= 0 && distance <= cellExit + 1e-4f) return true;
            if (cellExit > tExit) return triangle >= 0;
            if (nextX < nextZ) { ix += stepX; nextX += dtx; }
            else { iz += stepZ; nextZ += dtz; }
            if (ix < 0 || iz < 0 || ix >= g.CellsX || iz >= g.CellsZ) return triangle >= 0;
        }
    }

    private static bool Slab(float o, float d, float size, ref float tEnter, ref float tExit)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= 0 && o <= size;
        float a = (0 - o) / d, b = (size - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > tEnter) tEnter = a;
        if (b < tExit) tExit = b;
        return tEnter <= tExit;
    }

    private static bool RayBox(in JVector o, in JVector inv, in JBoundingBox b, float maxT, out float tEnter)
    {
        // A direction component of 0 gives infinities here, which order correctly, except 0 × ∞ on a
        // face's plane: then the comparisons below are false and the slab does not narrow the range.
        float tmin = 0, tmax = maxT;
        Narrow(b.Min.X - o.X, b.Max.X - o.X, inv.X, ref tmin, ref tmax);
        Narrow(b.Min.Y - o.Y, b.Max.Y - o.Y, inv.Y, ref tmin, ref tmax);
        Narrow(b.Min.Z - o.Z, b.Max.Z - o.Z, inv.Z, ref tmin, ref tmax);
        tEnter = tmin;
        return tmin <= tmax;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Narrow(float lo, float hi, float inv, ref float tmin, ref float tmax)
    {
        float t1 = lo * inv, t2 = hi * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tmin) tmin = t1;
        if (t2 < tmax) tmax = t2;
    }

    private bool RayTriangle(in JVector o, in JVector d, int t, out float dist)
    {
        TriangleAt(t, out var a, out var b, out var c, out var n);
        return RayTriangle(o, d, a, b, c, n, out dist);
    }

    /// <summary>Triangle <paramref name="t"/>'s corners and face normal.</summary>
    internal void TriangleAt(int t, out JVector a, out JVector b, out JVector c, out JVector normal)
    {
        a = _v[_tri[t * 3]];
        b = _v[_tri[t * 3 + 1]];
        c = _v[_tri[t * 3 + 2]];
        normal = _normal[t];
    }

    /// <summary>Möller–Trumbore, front faces only: where a ray along a unit direction meets the triangle.</summary>
    internal static bool RayTriangle(in JVector o, in JVector d, in JVector a, in JVector b, in JVector c, in JVector n, out float dist)
    {
        dist = 0;
        if (JVector.Dot(n, d) >= 0) return false;
        var e1 = b - a; var e2 = c - a;
        var p = JVector.Cross(d, e2);
        float det = JVector.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = o - a;
        float u = JVector.Dot(s, p) * inv;
        if (u < -1e-6f || u > 1 + 1e-6f) return false;
        var q = JVector.Cross(s, e1);
        float v = JVector.Dot(d, q) * inv;
        if (v < -1e-6f || u + v > 1 + 1e-6f) return false;
        dist = JVector.Dot(e2, q) * inv;
        return dist >= 0;
    }

    // The tree's own ray casts reach the surface through this; our queries call Raycast with a length.
    bool IRayCastable.RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        float len = direction.Length();
        lambda = 0;
        normal = JVector.Zero;
        if (len < 1e-12f) return false;
        var d = direction * (1f / len);
        if (!Raycast(origin, d, float.MaxValue, out float dist, out normal, out _)) return false;
        lambda = dist / len;
        return true;
    }

    // ---------- convex tests against the triangles ----------

    /// <summary>Whether a convex shape of a body overlaps any triangle.</summary>
    public bool Overlaps(RigidBodyShape shape)
    {
        var v = new OverlapVisitor { Shape = shape, Orientation = shape.RigidBody!.Orientation, Position = shape.RigidBody.Position };
        Overlapping(shape.WorldBoundingBox, ref v);
        return v.Hit;
    }

    /// <summary>Whether a sphere overlaps any triangle.</summary>
    public bool OverlapsSphere(in JVector centre, float radius)
    {
        var box = new JBoundingBox(centre - new JVector(radius), centre + new JVector(radius));
        var v = new SphereVisitor { Centre = JitterMath.V(centre), Radius = radius };
        Overlapping(box, ref v);
        return v.Hit;
    }

    /// <summary>The first triangle a sphere meets moving along a unit direction.</summary>
    public bool SphereCast(in JVector origin, float radius, in JVector dir, float maxDistance, out float distance, out JVector point, out JVector normal)
    {
        var end = origin + dir * maxDistance;
        var box = new JBoundingBox(JVector.Min(origin, end) - new JVector(radius), JVector.Max(origin, end) + new JVector(radius));
        var v = new SweepVisitor { Origin = origin, Direction = dir, Radius = radius, Best = maxDistance };
        Overlapping(box, ref v);
        distance = v.Best;
        point = v.Point;
        normal = v.Normal;
        return v.Found;
    }

    /// <summary>Makes the contacts of a moving body's shape with the triangles and registers them with the world.</summary>
    public void Collide(World world, RigidBodyShape shape)
    {
        var v = new ContactVisitor { World = world, Shape = shape, Orientation = shape.RigidBody!.Orientation, Position = shape.RigidBody.Position };
        Overlapping(shape.WorldBoundingBox, ref v);
    }

    internal interface ITriangleVisitor
    {
        /// <summary>Return false to stop.</summary>
        bool Visit(StaticMesh mesh, int triangle);
    }

    private struct OverlapVisitor : ITriangleVisitor
    {
        public RigidBodyShape Shape;
        public JQuaternion Orientation;
        public JVector Position;
        public bool Hit;

        public bool Visit(StaticMesh mesh, int t)
        {
            var tri = mesh.Support(t);
            var qa = JQuaternion.Identity;
            var pa = JVector.Zero;
            if (NarrowPhase.Overlap(tri, Shape, qa, Orientation, pa, Position)) { Hit = true; return false; }
            return true;
        }
    }

    private struct SphereVisitor : ITriangleVisitor
    {
        public Vector3 Centre;
        public float Radius;
        public bool Hit;

        public bool Visit(StaticMesh mesh, int t)
        {
            var a = JitterMath.V(mesh._v[mesh._tri[t * 3]]); var b = JitterMath.V(mesh._v[mesh._tri[t * 3 + 1]]); var c = JitterMath.V(mesh._v[mesh._tri[t * 3 + 2]]);
            if (Vector3.DistanceSquared(ClosestOnTriangle(Centre, a, b, c), Centre) <= Radius * Radius) { Hit = true; return false; }
            return true;
        }
    }

    private struct SweepVisitor : ITriangleVisitor
    {
        public JVector Origin, Direction, Point, Normal;
        public float Radius, Best;
        public bool Found;

        public bool Visit(StaticMesh mesh, int t)
        {
            if (JVector.Dot(mesh._normal[t], Direction) >= 0) return true; // one-sided, like rays
            var tri = mesh.Support(t);
            var sphere = SupportPrimitives.CreateSphere(Radius);
            var qa = JQuaternion.Identity; var qb = JQuaternion.Identity;
            var pa = JVector.Zero; var pb = Origin;
            var sa = JVector.Zero; var sb = Direction;
            if (NarrowPhase.Sweep(tri, sphere, qa, qb, pa, pb, sa, sb, out var pA, out _, out var n, out float lambda)
                && lambda >= 0 && lambda < Best)
            {
                Best = lambda;
                Point = pA;
                Normal = mesh._normal[t];
                Found = true;
            }
            return true;
        }
    }

    private struct ContactVisitor : ITriangleVisitor
    {
        public World World;
        public RigidBodyShape Shape;
        public JQuaternion Orientation;
        public JVector Position;

        public bool Visit(StaticMesh mesh, int t)
        {
            var tri = mesh.Support(t);
            var qa = JQuaternion.Identity;
            var pa = JVector.Zero;
            if (!NarrowPhase.MprEpa(tri, Shape, qa, Orientation, pa, Position, out var pA, out var pB, out var n, out float depth))
                return true;
            var face = mesh._normal[t];
            if (JVector.Dot(n, face) < 0) return true; // from behind: one-sided surface
            if (JVector.Dot(n, face) < 0.9999f && mesh.OnSmoothEdge(t, pA))
            {
                // Push along the face instead of the edge, measured from the shape's deepest point below the plane.
                var down = -face;
                Shape.SupportMap(JVector.ConjugatedTransform(down, Orientation), out var local);
                var deepest = JVector.Transform(local, Orientation) + Position;
                float d = JVector.Dot(tri.A - deepest, face);
                if (d <= 0) return true;
                n = face;
                pB = deepest;
                pA = deepest + face * d;
            }
            var manifold = new CollisionManifold();
            manifold.BuildManifold(tri, Shape, qa, Orientation, pa, Position, pA, pB, n);
            World.RegisterContact(mesh.IdBase + (ulong)t, Shape.ShapeId, mesh.Holder, Shape.RigidBody!, n, ref manifold);
            return true;
        }
    }

    /// <summary>Whether a point of triangle <paramref name="t"/> lies on one of its smooth edges (or a vertex between two).</summary>
    private bool OnSmoothEdge(int t, in JVector p)
    {
        var a = JitterMath.V(_v[_tri[t * 3]]); var b = JitterMath.V(_v[_tri[t * 3 + 1]]); var c = JitterMath.V(_v[_tri[t * 3 + 2]]);
        var (u, v, w) = Barycentric(JitterMath.V(p), a, b, c);
        const float eps = 0.02f;
        byte smooth = _smooth[t];
        bool onEdge = false;
        Span<float> bary = [u, v, w];
        for (int e = 0; e < 3; e++)
        {
            if (bary[e] > eps) continue;
            onEdge = true;
            if ((smooth & (1 << e)) == 0) return false; // a boundary or sharp edge keeps its normal
        }
        return onEdge;
    }

    private static (float, float, float) Barycentric(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var v0 = b - a; var v1 = c - a; var v2 = p - a;
        float d00 = Vector3.Dot(v0, v0), d01 = Vector3.Dot(v0, v1), d11 = Vector3.Dot(v1, v1);
        float d20 = Vector3.Dot(v2, v0), d21 = Vector3.Dot(v2, v1);
        float den = d00 * d11 - d01 * d01;
        if (MathF.Abs(den) < 1e-20f) return (1, 0, 0);
        float v = (d11 * d20 - d01 * d21) / den;
        float w = (d00 * d21 - d01 * d20) / den;
        return (1 - v - w, v, w);
    }

    internal static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a; var ac = c - a; var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}

/// <summary>
/// The surfaces built so far, by source (a mesh or a height field), its version and the pose it was
/// built at: a map's static meshes come back at every visit, and can be made ahead, on a worker.
/// </summary>
internal static class SurfaceCache
{
    private sealed record Entry(int Version, Matrix4x4 At, StaticMesh.Grid? Grid, StaticMesh.Built Surface);

    private static readonly ConditionalWeakTable<object, List<Entry>> Made = new();

    /// <summary>The surface of a source at a pose, built by <paramref name="triangles"/> when it is not there yet.</summary>
    public static StaticMesh.Built Get(object source, int version, in Matrix4x4 at, StaticMesh.Grid? grid, Action<List<Vector3>, List<int>> triangles)
    {
        lock (Made)
        {
            if (Made.TryGetValue(source, out var list))
                foreach (var e in list)
                    if (e.Version == version && e.At == at && e.Grid == grid) return e.Surface;
        }
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        triangles(vertices, indices);
        var built = StaticMesh.Make(vertices, indices, grid);
        lock (Made)
        {
            var list = Made.GetOrCreateValue(source);
            foreach (var e in list)
                if (e.Version == version && e.At == at && e.Grid == grid) return e.Surface; // made meanwhile on another thread
            // A source that changed keeps only its latest surfaces.
            list.RemoveAll(e => e.Version != version);
            list.Add(new Entry(version, at, grid, built));
            return built;
        }
    }
}
