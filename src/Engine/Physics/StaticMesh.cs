/*
 * Holds a triangle surface in world coordinates and answers ray, overlap, sweep and contact
 * questions about it. Build must run first: it filters the triangles, marks the edges between
 * nearly flat neighbours and sorts the triangles into a box tree, and until then the queries find
 * nothing. Raycast walks that tree itself, nearer boxes first, while the other queries go through
 * Overlapping, which passes candidate triangles to a small visitor struct that does the exact test
 * and keeps the result. Collide is the one query that writes outward, registering its contacts
 * with the physics world. Triangles are numbered as Build stores them, and that number indexes the
 * normals and edge marks and is added to IdBase for contact ids.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ValleyDrive.Engine;

/// <summary>A triangle as a support map, for Jitter's convex tests.</summary>
internal struct TriangleSupport : ISupportMappable
{
    public JVector A, B, C;

    public TriangleSupport(in JVector a, in JVector b, in JVector c) { A = a; B = b; C = c; }

    /// <summary>
    /// Returns the vertex farthest along d. Only the dot products are compared, so d needn't be a
    /// unit vector, and a tie goes to the earlier vertex. Products of 2, 5 and 3 give B.
    /// </summary>
    public readonly void SupportMap(in JVector d, out JVector r)
    {
        float a = JVector.Dot(A, d), b = JVector.Dot(B, d), c = JVector.Dot(C, d);
        r = a >= b ? (a >= c ? A : C) : (b >= c ? B : C);
    }

    /// <summary>
    /// The average of the vertices lies inside the triangle, which gives the convex tests an
    /// interior point to work from.
    /// </summary>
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
    /// <summary>
    /// Split stops dividing at this many triangles or fewer.
    /// </summary>
    private const int LeafSize = 4;
    private const float SmoothEdgeCos = 0.866f; // neighbours within 30 degrees count as one surface

    private JVector[] _v = [];
    private int[] _tri = [];          // three vertex indices per triangle
    private JVector[] _normal = [];   // face normal per triangle
    private byte[] _smooth = [];      // per triangle, bit e set: edge e (opposite vertex e) joins a nearly flat neighbour
    private Node[] _nodes = [];
    /// <summary>
    /// Leaves refer to ranges of this array, so sorting moves only these numbers; _tri, _normal and
    /// _smooth keep the order of Build.
    /// </summary>
    private int[] _order = [];        // triangle indices in tree order
    private JBoundingBox _box;
    private readonly List<int> _stackScratch = [];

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

    /// <summary>
    /// First of a block of ids with one for each triangle, so triangle t is known to the world as
    /// IdBase + t.
    /// </summary>
    public ulong IdBase { get; private set; }
    public int TriangleCount => _tri.Length / 3;

    public int NodePtr { get; set; } = -1;
    public int SetIndex { get; set; } = -1;
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox => _box;

    /// <summary>
    /// A leaf uses Start and Count, an inner node Left and Right. Children are indices into _nodes,
    /// and a negative Left is what marks a leaf.
    /// </summary>
    private struct Node
    {
        public JBoundingBox Box;
        public int Left;   // child index, or -1 for a leaf
        public int Right;
        public int Start;  // leaf: first entry in _order
        public int Count;
    }

    /// <summary>
    /// Takes three indices per triangle and ignores an incomplete group at the end. Indices must
    /// lie within the vertices. Dropped triangles close up the numbering: if the second of three is
    /// degenerate, the third becomes triangle 1.
    /// </summary>
    public void Build(List<Vector3> vertices, List<int> indices)
    {
        _v = new JVector[vertices.Count];
        for (int i = 0; i < _v.Length; i++) _v[i] = JitterMath.J(vertices[i]);
        var tris = new List<int>(indices.Count);
        var normals = new List<JVector>(indices.Count / 3);
        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            var a = _v[indices[i]]; var b = _v[indices[i + 1]]; var c = _v[indices[i + 2]];
            // The winding decides the front: the normal points to the side from which a, b, c run
            // counter-clockwise in right-handed axes. Rays, sweeps and contacts use it to tell
            // front from back.
            var n = JVector.Cross(b - a, c - a);
            float len = n.Length();
            // The length is twice the triangle's area, so this drops slivers before the division
            // below could blow up their normal.
            if (len < 1e-10f) continue; // degenerate triangles collide with nothing
            tris.Add(indices[i]); tris.Add(indices[i + 1]); tris.Add(indices[i + 2]);
            normals.Add(n * (1f / len));
        }
        _tri = [.. tris];
        _normal = [.. normals];
        // Needs the filtered triangles and their normals, so it comes after both arrays are
        // stored.
        ComputeSmoothEdges();
        BuildTree();
        // An empty mesh still asks for one id, so the request is never for zero.
        IdBase = World.RequestId(Math.Max(1, TriangleCount)).Item1;
    }

    /// <summary>
    /// Finds neighbours by the vertex indices they share, not by position: two triangles that use
    /// separate copies of a vertex don't count as joined. An edge without a partner keeps its bit
    /// clear and so counts as sharp.
    /// </summary>
    private void ComputeSmoothEdges()
    {
        int n = TriangleCount;
        _smooth = new byte[n];
        var edges = new Dictionary<(int, int), int>(n * 2);
        for (int t = 0; t < n; t++)
            for (int e = 0; e < 3; e++)
            {
                // Edge e joins the two vertices other than e: edge 0 runs from 1 to 2, edge 1 from
                // 2 to 0 and edge 2 from 0 to 1.
                int i0 = _tri[t * 3 + (e + 1) % 3], i1 = _tri[t * 3 + (e + 2) % 3];
                // Neighbours usually run along a shared edge in opposite directions, so the
                // smaller index goes first to give both the same key.
                var key = i0 < i1 ? (i0, i1) : (i1, i0);
                if (edges.TryGetValue(key, out int other))
                {
                    // Undoes the packing t * 3 + e. A stored 17 is edge 2 of triangle 5.
                    int ot = other / 3, oe = other % 3;
                    // Compares only the angle between the normals, so a shallow ridge and a
                    // shallow valley both count as smooth. Neighbours wound in opposite ways have
                    // opposed normals and stay sharp.
                    if (JVector.Dot(_normal[t], _normal[ot]) > SmoothEdgeCos)
                    {
                        _smooth[t] |= (byte)(1 << e);
                        _smooth[ot] |= (byte)(1 << oe);
                    }
                }
                else edges[key] = t * 3 + e;
            }
    }

    private void BuildTree()
    {
        int n = TriangleCount;
        _order = new int[n];
        for (int i = 0; i < n; i++) _order[i] = i;
        var centres = new JVector[n];
        for (int i = 0; i < n; i++) centres[i] = (_v[_tri[i * 3]] + _v[_tri[i * 3 + 1]] + _v[_tri[i * 3 + 2]]) * (1f / 3f);
        var nodes = new List<Node>(Math.Max(1, 2 * n / LeafSize + 1));
        // Gives an empty mesh a single leaf without triangles, so that reading the root below
        // still works.
        if (n == 0)
        {
            nodes.Add(new Node { Box = new JBoundingBox(JVector.Zero, JVector.Zero), Left = -1, Right = -1 });
        }
        else Split(0, n, centres, nodes);
        _nodes = [.. nodes];
        // Split reserves its own entry before those of its children, which puts the root at index
        // 0. The walks start there.
        _box = _nodes[0].Box;
    }

    /// <summary>
    /// Builds the subtree for count entries of _order from start and returns its index; count must
    /// be at least 1. Ten triangles become halves of 5 and 5, each of which splits into leaves of 2
    /// and 3.
    /// </summary>
    private int Split(int start, int count, JVector[] centres, List<Node> nodes)
    {
        int index = nodes.Count;
        // Holds the place until the children's indices are known.
        nodes.Add(default);
        var box = TriBox(_order[start]);
        // The bounds of the centres are kept apart from the box: the box must enclose whole
        // triangles, but the split axis depends on how the centres are spread.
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
        // Halving by count rather than by position keeps the tree balanced even when centres
        // coincide. In the sort below, equal centres are ordered by triangle number, so the same
        // mesh gives the same tree.
        int half = count / 2;
        // Median split on the widest axis of the centres.
        Array.Sort(_order, start, count, Comparer<int>.Create((a, b) => Axis(centres[a], axis).CompareTo(Axis(centres[b], axis)) is var r && r != 0 ? r : a.CompareTo(b)));
        int left = Split(start, half, centres, nodes);
        int right = Split(start + half, count - half, centres, nodes);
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

    public Vector3 Normal(int t) => JitterMath.V(_normal[t]);

    // ---------- queries ----------

    /// <summary>Calls <paramref name="visit"/> for each triangle whose box overlaps <paramref name="box"/>.</summary>
    public void Overlapping<TVisit>(in JBoundingBox box, ref TVisit visit) where TVisit : struct, ITriangleVisitor
    {
        // The visitor comes by reference because it is a struct that gathers the result; a copy
        // would lose it.
        if (TriangleCount == 0 || JBoundingBox.Disjoint(_box, box)) return;
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref readonly var node = ref _nodes[stack[--sp]];
            // Skips the whole subtree at once, as a node's box encloses all the triangles under
            // it.
            if (JBoundingBox.Disjoint(node.Box, box)) continue;
            if (node.Left < 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    int t = _order[i];
                    var tb = TriBox(t);
                    // The triangle's own box is tested as well, since a leaf's box may be touched
                    // where only one of its triangles lies. A false from the visitor ends the
                    // walk.
                    if (!JBoundingBox.Disjoint(tb, box) && !visit.Visit(this, t)) return;
                }
                continue;
            }
            // Taking one node and adding two lets the stack grow by one entry a level. Should it
            // be full, the two subtrees are walked by recursion.
            if (sp + 2 > stack.Length) { WalkDeep(node.Left, box, ref visit); WalkDeep(node.Right, box, ref visit); continue; }
            stack[sp++] = node.Left;
            stack[sp++] = node.Right;
        }
    }

    /// <summary>
    /// Returns false when the visitor asked to stop, which keeps the callers above from going on to
    /// the right child.
    /// </summary>
    private bool WalkDeep<TVisit>(int index, in JBoundingBox box, ref TVisit visit) where TVisit : struct, ITriangleVisitor
    {
        ref readonly var node = ref _nodes[index];
        if (JBoundingBox.Disjoint(node.Box, box)) return true;
        if (node.Left < 0)
        {
            for (int i = node.Start; i < node.Start + node.Count; i++)
                if (!JBoundingBox.Disjoint(TriBox(_order[i]), box) && !visit.Visit(this, _order[i])) return false;
            return true;
        }
        return WalkDeep(node.Left, box, ref visit) && WalkDeep(node.Right, box, ref visit);
    }

    /// <summary>The nearest front-facing triangle hit within <paramref name="maxDistance"/> along a unit direction.</summary>
    public bool Raycast(in JVector origin, in JVector dir, float maxDistance, out float distance, out JVector normal, out int triangle)
    {
        // Serves as the best distance so far and shrinks with each nearer hit, so boxes beyond it
        // are skipped. A hit must be closer than maxDistance, and a miss leaves maxDistance here
        // with triangle at -1.
        distance = maxDistance;
        normal = JVector.Zero;
        triangle = -1;
        if (TriangleCount == 0) return false;
        // A zero component becomes infinity, which RayBox is written to handle.
        var inv = new JVector(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            ref readonly var node = ref _nodes[stack[--sp]];
            // Tested again on leaving the stack, because a hit found since the node was added may
            // have made it too far away.
            if (!RayBox(origin, inv, node.Box, distance, out _)) continue;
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
            // Nearer child last, so it is taken first.
            bool l = RayBox(origin, inv, _nodes[node.Left].Box, distance, out float tl);
            bool r = RayBox(origin, inv, _nodes[node.Right].Box, distance, out float tr);
            // The full scan starts over from maxDistance, so what has been found so far can be
            // dropped.
            if (sp + 2 > stack.Length) { sp = 0; return RaycastSlow(origin, dir, maxDistance, out distance, out normal, out triangle); }
            if (l && r)
            {
                // With the left box entered at 3 and the right at 7, right goes on first and left
                // is taken next. A hit at 5 then rules out the right box without looking inside.
                if (tl < tr) { stack[sp++] = node.Right; stack[sp++] = node.Left; }
                else { stack[sp++] = node.Left; stack[sp++] = node.Right; }
            }
            else if (l) stack[sp++] = node.Left;
            else if (r) stack[sp++] = node.Right;
        }
        return triangle >= 0;
    }

    // Only for trees deeper than the stack (never for sane meshes): test every triangle.
    private bool RaycastSlow(in JVector origin, in JVector dir, float maxDistance, out float distance, out JVector normal, out int triangle)
    {
        distance = maxDistance; normal = JVector.Zero; triangle = -1;
        for (int t = 0; t < TriangleCount; t++)
            if (RayTriangle(origin, dir, t, out float d) && d < distance) { distance = d; normal = _normal[t]; triangle = t; }
        return triangle >= 0;
    }

    /// <summary>
    /// Intersects the ray's spans between the three pairs of box planes. From x = 0 along +X, a box
    /// from 2 to 4 gives tmin 2 and tmax 4. On an axis with no movement, the span is unlimited if
    /// the origin lies between the planes; if it lies outside, both ends are the same infinity and
    /// the box is rejected.
    /// </summary>
    private static bool RayBox(in JVector o, in JVector inv, in JBoundingBox b, float maxT, out float tEnter)
    {
        float t1 = (b.Min.X - o.X) * inv.X, t2 = (b.Max.X - o.X) * inv.X;
        float tmin = MathF.Min(t1, t2), tmax = MathF.Max(t1, t2);
        t1 = (b.Min.Y - o.Y) * inv.Y; t2 = (b.Max.Y - o.Y) * inv.Y;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2)); tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        t1 = (b.Min.Z - o.Z) * inv.Z; t2 = (b.Max.Z - o.Z) * inv.Z;
        tmin = MathF.Max(tmin, MathF.Min(t1, t2)); tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        // NaN from 0 × infinity (a ray in a box face's plane) must not reject: treat as inside.
        if (float.IsNaN(tmin)) tmin = 0;
        if (float.IsNaN(tmax)) tmax = maxT;
        // An origin inside the box enters at 0, not at a negative distance.
        tEnter = MathF.Max(tmin, 0);
        return tmax >= MathF.Max(tmin, 0) && tmin <= maxT;
    }

    // Möller–Trumbore, front faces only.
    private bool RayTriangle(in JVector o, in JVector d, int t, out float dist)
    {
        dist = 0;
        var n = _normal[t];
        // A ray that runs along the normal or parallel to the face comes from behind or never
        // crosses, so it is a miss.
        if (JVector.Dot(n, d) >= 0) return false;
        var a = _v[_tri[t * 3]]; var b = _v[_tri[t * 3 + 1]]; var c = _v[_tri[t * 3 + 2]];
        var e1 = b - a; var e2 = c - a;
        var p = JVector.Cross(d, e2);
        float det = JVector.Dot(e1, p);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = o - a;
        // u and v are the weights of b and c at the crossing point, and the point is inside when
        // neither is negative and their sum is at most 1. The small tolerance keeps a ray that
        // meets a shared edge from slipping between both triangles.
        float u = JVector.Dot(s, p) * inv;
        if (u < -1e-6f || u > 1 + 1e-6f) return false;
        var q = JVector.Cross(s, e1);
        float v = JVector.Dot(d, q) * inv;
        if (v < -1e-6f || u + v > 1 + 1e-6f) return false;
        dist = JVector.Dot(e2, q) * inv;
        // A crossing behind the origin doesn't count. The distance is meaningful only when this
        // returns true.
        return dist >= 0;
    }

    // The tree's own ray casts reach the surface through this; our queries call Raycast with a length.
    bool IRayCastable.RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        // Jitter gives a direction of any length and wants the hit as a multiple of it, while
        // Raycast works in lengths along a unit vector. For a direction of length 10 and a hit 5
        // away, lambda is 0.5. No limit is applied, so lambda may exceed 1.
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
        // The shape must belong to a body, whose pose is read once here for all the triangles.
        var v = new OverlapVisitor { Shape = shape, Orientation = shape.RigidBody!.Orientation, Position = shape.RigidBody.Position };
        Overlapping(shape.WorldBoundingBox, ref v);
        return v.Hit;
    }

    /// <summary>Whether a sphere overlaps any triangle.</summary>
    public bool OverlapsSphere(in JVector centre, float radius)
    {
        // This box only picks candidates; SphereVisitor measures the real distance, so triangles
        // near the box's corners are still rejected.
        var box = new JBoundingBox(centre - new JVector(radius), centre + new JVector(radius));
        var v = new SphereVisitor { Centre = JitterMath.V(centre), Radius = radius };
        Overlapping(box, ref v);
        return v.Hit;
    }

    /// <summary>The first triangle a sphere meets moving along a unit direction.</summary>
    public bool SphereCast(in JVector origin, float radius, in JVector dir, float maxDistance, out float distance, out JVector point, out JVector normal)
    {
        // The box spans the whole path of the sphere from start to end. It needs a finite
        // maxDistance, since infinity times a zero component of dir is not a number.
        var end = origin + dir * maxDistance;
        var box = new JBoundingBox(JVector.Min(origin, end) - new JVector(radius), JVector.Max(origin, end) + new JVector(radius));
        var v = new SweepVisitor { Origin = origin, Direction = dir, Radius = radius, Best = maxDistance };
        Overlapping(box, ref v);
        // Without a hit this is still maxDistance, with point and normal at zero, so the return
        // value must be checked first.
        distance = v.Best;
        point = v.Point;
        normal = v.Normal;
        return v.Found;
    }

    /// <summary>Makes the contacts of a moving body's shape with the triangles and registers them with the world.</summary>
    public void Collide(World world, RigidBodyShape shape)
    {
        // Registers a contact for each triangle that passes ContactVisitor's tests, so a shape
        // lying across several triangles may get several.
        var v = new ContactVisitor { World = world, Shape = shape, Orientation = shape.RigidBody!.Orientation, Position = shape.RigidBody.Position };
        Overlapping(shape.WorldBoundingBox, ref v);
    }

    /// <summary>
    /// Implemented by structs that Overlapping takes by reference: inputs are set before the walk
    /// and results are read from the same variable after it.
    /// </summary>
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
            // The vertices are already in world coordinates, so the triangle's own pose is
            // identity and zero. The sweep and contact visitors do the same.
            var qa = JQuaternion.Identity;
            var pa = JVector.Zero;
            // One overlap answers the question, so the walk stops here.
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
            // Measures from the centre to the closest point of the triangle, in squares to avoid a
            // root. Touching counts as overlap, and the side doesn't matter, unlike in the sweep.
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
            // Moving along or away from the front, the sphere can't hit this face.
            if (JVector.Dot(mesh._normal[t], Direction) >= 0) return true; // one-sided, like rays
            var tri = mesh.Support(t);
            var sphere = SupportPrimitives.CreateSphere(Radius);
            var qa = JQuaternion.Identity; var qb = JQuaternion.Identity;
            var pa = JVector.Zero; var pb = Origin;
            var sa = JVector.Zero; var sb = Direction;
            // Only the sphere moves, along a unit vector, so lambda is a distance and can be
            // compared with Best directly.
            if (NarrowPhase.Sweep(tri, sphere, qa, qb, pa, pb, sa, sb, out var pA, out _, out var n, out float lambda)
                && lambda >= 0 && lambda < Best)
            {
                Best = lambda;
                Point = pA;
                // Reports the face's normal even when the sphere meets an edge or corner.
                Normal = mesh._normal[t];
                Found = true;
            }
            // Goes on after a hit, because the tree's order is not by distance and a later
            // triangle may be nearer.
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
            // A normal that leans away from the front would push the body out through the back of
            // the surface.
            if (JVector.Dot(n, face) < 0) return true; // from behind: one-sided surface
            // A cosine of 0.9999 is a little under one degree, so a normal that already agrees
            // with the face is left alone. The other condition limits the correction to edges that
            // join a nearly flat neighbour.
            if (JVector.Dot(n, face) < 0.9999f && mesh.OnSmoothEdge(t, pA))
            {
                // Push along the face instead of the edge, measured from the shape's deepest point below the plane.
                var down = -face;
                // The shape's support map works in its own axes, so the direction is turned into
                // them and the point found is turned and moved back into the world.
                Shape.SupportMap(JVector.ConjugatedTransform(down, Orientation), out var local);
                var deepest = JVector.Transform(local, Orientation) + Position;
                // How far the deepest point lies below the triangle's plane. For level ground at
                // height 0 and a lowest point at -0.05, d is 0.05 and pA ends up straight above it
                // on the plane. At zero or less the shape doesn't reach below the plane, so no
                // contact is made.
                float d = JVector.Dot(tri.A - deepest, face);
                if (d <= 0) return true;
                n = face;
                pB = deepest;
                pA = deepest + face * d;
            }
            var manifold = new CollisionManifold();
            // Uses the corrected points and normal, so it has to follow the smoothing above.
            manifold.BuildManifold(tri, Shape, qa, Orientation, pa, Position, pA, pB, n);
            // The triangle's number is part of the id, which keeps contacts of one shape with
            // different triangles apart.
            World.RegisterContact(mesh.IdBase + (ulong)t, Shape.ShapeId, mesh.Holder, Shape.RigidBody!, n, ref manifold);
            return true;
        }
    }

    /// <summary>Whether a point of triangle <paramref name="t"/> lies on one of its smooth edges (or a vertex between two).</summary>
    private bool OnSmoothEdge(int t, in JVector p)
    {
        // A point's weight for vertex e falls to zero on the edge opposite it, which is also how
        // the bits in _smooth are numbered. Weights of 0.01, 0.5 and 0.49 put the point on edge 0.
        // Weights of 0.99, 0.005 and 0.005 put it at vertex 0, where edges 1 and 2 must both be
        // smooth.
        var a = JitterMath.V(_v[_tri[t * 3]]); var b = JitterMath.V(_v[_tri[t * 3 + 1]]); var c = JitterMath.V(_v[_tri[t * 3 + 2]]);
        var (u, v, w) = Barycentric(JitterMath.V(p), a, b, c);
        // A share of the triangle's height, not a length, so the strip that counts as edge widens
        // with the triangle.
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
        // Still false for a point inside the face, which is near no edge.
        return onEdge;
    }

    /// <summary>
    /// Returns the weights of a, b and c, which add up to 1. A point off the plane gets those of
    /// its projection, and one outside the triangle gets a negative weight.
    /// </summary>
    private static (float, float, float) Barycentric(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var v0 = b - a; var v1 = c - a; var v2 = p - a;
        float d00 = Vector3.Dot(v0, v0), d01 = Vector3.Dot(v0, v1), d11 = Vector3.Dot(v1, v1);
        float d20 = Vector3.Dot(v2, v0), d21 = Vector3.Dot(v2, v1);
        float den = d00 * d11 - d01 * d01;
        // A triangle without area has no unique weights; the point is then given wholly to a.
        if (MathF.Abs(den) < 1e-20f) return (1, 0, 0);
        float v = (d11 * d20 - d01 * d21) / den;
        float w = (d00 * d21 - d01 * d20) / den;
        return (1 - v - w, v, w);
    }

    /// <summary>
    /// Checks in turn whether the closest point is a corner, lies on an edge or falls inside, and
    /// returns at the first match. The order matters, as the later cases reuse products from the
    /// earlier ones.
    /// </summary>
    internal static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a; var ac = c - a; var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        // d1 - d3 is the squared length of ab, so the quotient is the fraction of the way from a
        // to b. For an edge of length 2 with d1 = 3 and d3 = -1, it is 3 / 4. The other two edges
        // work alike.
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        // No corner or edge matched, so the point projects into the interior. va, vb and vc are in
        // proportion to the weights of a, b and c, and dividing by their sum makes them add up to
        // 1.
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
