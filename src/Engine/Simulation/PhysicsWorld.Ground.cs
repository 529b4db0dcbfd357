using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ValleyDrive.Engine.Simulation;

/// <summary>
/// What lies around a wheel's ray: the static shapes and the triangles of the static surfaces in a
/// box that holds the ray with room to move. While the ray stays in the box and nothing static changed
/// there, the wheel tests these few instead of walking the world's tree and each surface's own tree.
/// </summary>
internal sealed class GroundProbe
{
    public PhysicsWorld? World;
    public JBoundingBox Box;
    public int Mask;
    public PhysicsBody? Ignore;
    public long Version = -1;
    public int Layers = -1;
    public StaticShape[] Shapes = new StaticShape[4];
    public int ShapeCount;
    public SurfaceTriangle[] Triangles = new SurfaceTriangle[32];
    public int TriangleCount;

    internal struct StaticShape
    {
        public JBoundingBox Box;
        public RigidBodyShape Shape;
        public Collider Collider;
    }

    internal struct SurfaceTriangle
    {
        public JVector A, B, C, Normal;
        public Collider Collider;
        public int Index;
    }

    public void Clear()
    {
        Array.Clear(Shapes, 0, ShapeCount);
        Array.Clear(Triangles, 0, TriangleCount);
        ShapeCount = TriangleCount = 0;
        World = null;
        Ignore = null;
        Version = -1;
    }

    public void Add(RigidBodyShape shape, Collider collider)
    {
        if (ShapeCount == Shapes.Length) Array.Resize(ref Shapes, 2 * Shapes.Length);
        Shapes[ShapeCount++] = new StaticShape { Box = shape.WorldBoundingBox, Shape = shape, Collider = collider };
    }

    public void Add(StaticMesh mesh, int triangle)
    {
        if (TriangleCount == Triangles.Length) Array.Resize(ref Triangles, 2 * Triangles.Length);
        ref var t = ref Triangles[TriangleCount++];
        mesh.TriangleAt(triangle, out t.A, out t.B, out t.C, out t.Normal);
        t.Collider = mesh.Collider;
        t.Index = triangle;
    }

    public struct Collector : StaticMesh.ITriangleVisitor
    {
        public GroundProbe Probe;

        public readonly bool Visit(StaticMesh mesh, int triangle)
        {
            Probe.Add(mesh, triangle);
            return true;
        }
    }
}

// The wheels' ground rays. Everything static near a wheel comes from its probe; whatever moves is
// looked at afresh in each sub-step. The nearest hit wins; at equal distances a convex shape goes
// before a surface, then the collider made first, then a surface's first triangle.
internal sealed partial class PhysicsWorld
{
    // Where static colliders came, went, moved or changed since the probes last looked, oldest first;
    // the first one is edit number _staticEditBase.
    private readonly List<JBoundingBox> _staticEdits = [];
    private long _staticEditBase;
    private const int MaxStaticEdits = 512;

    private long StaticVersion => _staticEditBase + _staticEdits.Count;

    /// <summary>A static body is about to change or just changed: the probes around where its shapes stand look again.</summary>
    private void NoteStaticEdit(PhysicsBody rec)
    {
        if (!rec.IsStatic) return;
        foreach (var s in rec.J.Shapes) NoteStaticEdit(s.WorldBoundingBox);
        foreach (var m in rec.Meshes) NoteStaticEdit(m.WorldBoundingBox);
    }

    private void NoteStaticEdit(in JBoundingBox box)
    {
        if (_staticEdits.Count == MaxStaticEdits)
        {
            // Every probe older than this looks again.
            _staticEditBase += _staticEdits.Count;
            _staticEdits.Clear();
        }
        _staticEdits.Add(box);
    }

    private struct MovingShape
    {
        public JBoundingBox Box;
        public RigidBodyShape Shape;
        public Collider Collider;
        public PhysicsBody Body;
        public int LayerBit;
    }

    // The solid shapes of the moving bodies, as they stand in the sub-step in progress.
    private MovingShape[] _movingShapes = new MovingShape[16];
    private int _movingShapeCount;
    private long _movingShapesOf = -1;

    private void ListMovingShapes()
    {
        long stamp = _stepCount * Substeps + _substep;
        if (_movingShapesOf == stamp) return;
        _movingShapesOf = stamp;
        Array.Clear(_movingShapes, 0, _movingShapeCount);
        _movingShapeCount = 0;
        foreach (var rec in _moving)
        {
            if (rec.Removed) continue;
            foreach (var c in rec.Colliders)
            {
                if (c.IsTrigger) continue;
                int bit = 1 << c.GameObject.Layer;
                foreach (var s in c.Shapes)
                {
                    if (_movingShapeCount == _movingShapes.Length) Array.Resize(ref _movingShapes, 2 * _movingShapes.Length);
                    _movingShapes[_movingShapeCount++] = new MovingShape { Box = s.WorldBoundingBox, Shape = s, Collider = c, Body = rec, LayerBit = bit };
                }
            }
        }
    }

    // Room around a probe's ray: a little all round, and the way the body goes for a few steps.
    private const float ProbeRoom = 1f, ProbeSteps = 8, MaxAhead = 8;

    /// <summary>
    /// The ground under a wheel: the nearest solid hit along a unit direction within the distance, on
    /// the masked layers, passing by the wheel's own body. Inside the step, where the world is current.
    /// </summary>
    internal bool GroundRay(GroundProbe probe, Vector3 origin, Vector3 dir, float maxDistance, int mask, PhysicsBody ignore, out RaycastHit hit)
    {
        hit = default;
        float max = Cap(maxDistance);
        var o = JitterMath.J(origin);
        var d = JitterMath.J(dir);
        var end = o + d * max;
        var slack = new JVector(EnterSlack);
        var ray = new JBoundingBox(JVector.Min(o, end) - slack, JVector.Max(o, end) + slack);
        if (!ProbeHolds(probe, ray, mask, ignore)) FillProbe(probe, ray, mask, ignore);

        Collider? found = null;
        float best = max;
        var normal = JVector.Zero;
        bool surface = false;
        int triangle = -1;

        ListMovingShapes();
        for (int i = 0; i < _movingShapeCount; i++)
        {
            ref var m = ref _movingShapes[i];
            if (m.Body == ignore || (mask & m.LayerBit) == 0 || JBoundingBox.Disjoint(m.Box, ray)) continue;
            ConvexHit(m.Shape, m.Collider, o, d, ref found, ref best, ref normal);
        }
        for (int i = 0; i < probe.ShapeCount; i++)
        {
            ref var s = ref probe.Shapes[i];
            if (JBoundingBox.Disjoint(s.Box, ray)) continue;
            ConvexHit(s.Shape, s.Collider, o, d, ref found, ref best, ref normal);
        }
        for (int i = 0; i < probe.TriangleCount; i++)
        {
            ref var t = ref probe.Triangles[i];
            if (!StaticMesh.RayTriangle(o, d, t.A, t.B, t.C, t.Normal, out float dist) || dist > best) continue;
            if (dist == best && (found is null || !surface || !FirstOfTie(t.Collider, t.Index, found, triangle))) continue;
            found = t.Collider;
            best = dist;
            normal = t.Normal;
            surface = true;
            triangle = t.Index;
        }
        if (found is null) return false;
        hit = new RaycastHit { Collider = found, Distance = best, Point = origin + dir * best, Normal = JitterMath.V(normal) };
        return true;
    }

    private static bool FirstOfTie(Collider c, int index, Collider other, int otherIndex) =>
        c.Sequence != other.Sequence ? c.Sequence < other.Sequence : index < otherIndex;

    private static void ConvexHit(RigidBodyShape shape, Collider c, in JVector o, in JVector d, ref Collider? found, ref float best, ref JVector normal)
    {
        if (!shape.RayCast(o, d, out var n, out float lambda) || !(lambda <= best)) return;
        // A ray that starts inside a shape reports it at 0 with no normal: it leaves from within.
        if (lambda <= 0 && n.LengthSquared() <= 0) return;
        if (lambda == best && (found is null || !FirstOfTie(c, 0, found, 0))) return;
        found = c;
        best = lambda;
        normal = n;
    }

    private bool ProbeHolds(GroundProbe p, in JBoundingBox ray, int mask, PhysicsBody ignore)
    {
        if (p.World != this || p.Mask != mask || p.Ignore != ignore || p.Layers != _settings.Version || p.Version < _staticEditBase) return false;
        if (ray.Min.X < p.Box.Min.X || ray.Min.Y < p.Box.Min.Y || ray.Min.Z < p.Box.Min.Z ||
            ray.Max.X > p.Box.Max.X || ray.Max.Y > p.Box.Max.Y || ray.Max.Z > p.Box.Max.Z) return false;
        for (long v = p.Version; v < StaticVersion; v++)
            if (!JBoundingBox.Disjoint(_staticEdits[(int)(v - _staticEditBase)], p.Box)) return false;
        p.Version = StaticVersion;
        return true;
    }

    private void FillProbe(GroundProbe p, in JBoundingBox ray, int mask, PhysicsBody ignore)
    {
        p.Clear();
        p.World = this;
        p.Mask = mask;
        p.Ignore = ignore;
        p.Layers = _settings.Version;
        p.Version = StaticVersion;
        var ahead = ignore.Velocity * (DampingStep * ProbeSteps);
        if (ahead.LengthSquared() > MaxAhead * MaxAhead) ahead *= MaxAhead / ahead.Length();
        var room = new JVector(ProbeRoom);
        p.Box = new JBoundingBox(JVector.Min(ray.Min, ray.Min + JitterMath.J(ahead)) - room, JVector.Max(ray.Max, ray.Max + JitterMath.J(ahead)) + room);
        Begin(mask, triggers: false, ignore);
        _candidates.Clear();
        _j.DynamicTree.Query(_candidates, p.Box);
        var collect = new GroundProbe.Collector { Probe = p };
        foreach (var proxy in _candidates)
        {
            if (proxy is StaticMesh m)
            {
                if (Accept(m.Collider)) m.Overlapping(p.Box, ref collect);
            }
            else if (proxy is RigidBodyShape { RigidBody.MotionType: MotionType.Static } s && _shapes.TryGetValue(s.ShapeId, out var r) && Accept(r.Collider))
                p.Add(s, r.Collider);
        }
        _candidates.Clear();
    }
}
