using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace ValleyDrive.Engine.Simulation;

// Ray casts, sphere casts and overlap tests. Jitter's tree finds the convex shapes; the triangle
// surfaces it meets are collected and tested with the length of the cast.
internal sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.RayCastFilterPost _allPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly List<StaticMesh> _meshHits = [];
    private readonly List<(Collider Collider, float Lambda, JVector Normal)> _allHits = [];

    // The filter of the query in progress (queries do not nest).
    private int _mask;
    private bool _triggers;
    private PhysicsBody? _ignore;

    private bool Accept(Collider c) =>
        (_mask & (1 << c.GameObject.Layer)) != 0 && (_triggers || !c.IsTrigger) && (_ignore is null || c.Body != _ignore);

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        if (proxy is StaticMesh m)
        {
            if (Accept(m.Collider)) _meshHits.Add(m);
            return false;
        }
        return proxy is RigidBodyShape s && _shapes.TryGetValue(s.ShapeId, out var r) && Accept(r.Collider);
    }

    // A ray that starts inside a shape reports it at 0 with no normal: skip it, as if the ray left from within.
    private bool RayPost(DynamicTree.RayCastResult r) => r.Lambda > 0 || r.Normal.LengthSquared() > 0;

    private bool AllPost(DynamicTree.RayCastResult r)
    {
        if (RayPost(r) && r.Entity is RigidBodyShape s && _shapes.TryGetValue(s.ShapeId, out var rf)) _allHits.Add((rf.Collider, r.Lambda, r.Normal));
        return false; // keep going: every hit is wanted
    }

    private bool SweepPre(IDynamicTreeProxy proxy)
    {
        if (proxy is StaticMesh m)
        {
            if (Accept(m.Collider)) _meshHits.Add(m);
            return false;
        }
        return proxy is RigidBodyShape s && _shapes.TryGetValue(s.ShapeId, out var r) && Accept(r.Collider);
    }

    private void Begin(int mask, bool triggers, PhysicsBody? ignore)
    {
        _mask = mask;
        _triggers = triggers;
        _ignore = ignore;
        _meshHits.Clear();
    }

    private static float Cap(float maxDistance) => float.IsFinite(maxDistance) ? Math.Max(0, maxDistance) : 1e9f;

    public bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, int mask, bool triggers, PhysicsBody? ignore, out RaycastHit hit)
    {
        SyncForQuery();
        return RaycastNow(origin, dir, maxDistance, mask, triggers, ignore, out hit);
    }

    /// <summary>A ray cast without syncing first (inside the step, where the world is current).</summary>
    internal bool RaycastNow(Vector3 origin, Vector3 dir, float maxDistance, int mask, bool triggers, PhysicsBody? ignore, out RaycastHit hit)
    {
        hit = default;
        float max = Cap(maxDistance);
        Begin(mask, triggers, ignore);
        var o = JitterMath.J(origin);
        var d = JitterMath.J(dir);
        Collider? found = null;
        float best = max;
        var normal = JVector.Zero;
        if (_j.DynamicTree.RayCast(o, d, max, _rayPre, _rayPost, out var proxy, out var n, out float lambda)
            && proxy is RigidBodyShape s && _shapes.TryGetValue(s.ShapeId, out var r))
        {
            found = r.Collider;
            best = lambda;
            normal = n;
        }
        if (_meshHits.Count > 0) NearestMeshHit(o, d, ref found, ref best, ref normal);
        _meshHits.Clear();
        if (found is null) return false;
        hit = new RaycastHit { Collider = found, Distance = best, Point = origin + dir * best, Normal = JitterMath.V(normal) };
        return true;
    }

    private (float Enter, int Index)[] _meshOrder = new (float, int)[8];

    // Margin on a surface's box: where the ray enters it is reckoned another way than its hits, which
    // also take a ray that grazes a triangle's edge.
    private const float EnterSlack = 1e-3f;

    /// <summary>
    /// The nearest hit among the surfaces the tree met, nearest box first, so a surface whose box lies
    /// beyond the hit so far is passed by (a wheel's ray meets the road, the terrain and the boxes of
    /// the houses around). Equal distances go to the surface met first in the tree, and a convex hit
    /// wins over a surface at its distance, as when every surface is tried in the tree's order.
    /// </summary>
    private void NearestMeshHit(in JVector o, in JVector d, ref Collider? found, ref float best, ref JVector normal)
    {
        int n = _meshHits.Count;
        if (_meshOrder.Length < n) _meshOrder = new (float, int)[Math.Max(n, 2 * _meshOrder.Length)];
        var order = _meshOrder;
        int count = 0;
        for (int i = 0; i < n; i++)
        {
            if (!_meshHits[i].RayEnters(o, d, best + EnterSlack, EnterSlack, out float enter)) continue;
            int k = count++;
            for (; k > 0 && order[k - 1].Enter > enter; k--) order[k] = order[k - 1];
            order[k] = (enter, i);
        }
        int bestMesh = -1;
        for (int k = 0; k < count; k++)
        {
            var (enter, i) = order[k];
            if (enter > best + EnterSlack) break;
            bool earlier = bestMesh >= 0 && i < bestMesh;
            var m = _meshHits[i];
            if (m.Raycast(o, d, earlier ? MathF.BitIncrement(best) : best, out float md, out var mn, out _) && (md < best || (earlier && md == best)))
            {
                found = m.Collider;
                best = md;
                normal = mn;
                bestMesh = i;
            }
        }
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 dir, float maxDistance, int mask, bool triggers)
    {
        SyncForQuery();
        float max = Cap(maxDistance);
        Begin(mask, triggers, null);
        _allHits.Clear();
        var o = JitterMath.J(origin);
        var d = JitterMath.J(dir);
        _j.DynamicTree.RayCast(o, d, max, _rayPre, _allPost, out _, out _, out _);
        foreach (var m in _meshHits)
            if (m.Raycast(o, d, max, out float md, out var mn, out _)) _allHits.Add((m.Collider, md, mn));
        _meshHits.Clear();
        // One hit per collider, its nearest; nearest first.
        var best = new Dictionary<Collider, (float, JVector)>(ReferenceEqualityComparer.Instance);
        foreach (var (c, l, n) in _allHits)
            if (l < max && (!best.TryGetValue(c, out var b) || l < b.Item1)) best[c] = (l, n);
        _allHits.Clear();
        return best
            .Select(kv => new RaycastHit { Collider = kv.Key, Distance = kv.Value.Item1, Point = origin + dir * kv.Value.Item1, Normal = JitterMath.V(kv.Value.Item2) })
            .OrderBy(h => h.Distance).ThenBy(h => h.Collider.Sequence)
            .ToArray();
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 dir, float maxDistance, int mask, bool triggers, out RaycastHit hit)
    {
        SyncForQuery();
        hit = default;
        float max = Cap(maxDistance);
        Begin(mask, triggers, null);
        var o = JitterMath.J(origin);
        var d = JitterMath.J(dir);
        Collider? found = null;
        float best = max;
        JVector point = default, normal = default;
        if (_j.DynamicTree.SweepCastSphere(radius, o, d, max, _sweepPre, null, out var proxy, out _, out var pB, out var n, out float lambda)
            && proxy is RigidBodyShape s && _shapes.TryGetValue(s.ShapeId, out var r))
        {
            found = r.Collider;
            best = lambda;
            point = pB;
            normal = n;
        }
        foreach (var m in _meshHits)
            if (m.SphereCast(o, radius, d, best, out float md, out var mp, out var mn) && md < best)
            {
                found = m.Collider;
                best = md;
                point = mp;
                normal = mn;
            }
        _meshHits.Clear();
        if (found is null) return false;
        var nv = JitterMath.V(normal);
        if (Vector3.Dot(nv, dir) > 0) nv = -nv; // against the cast
        hit = new RaycastHit { Collider = found, Distance = best, Point = JitterMath.V(point), Normal = nv.LengthSquared() > 0 ? Vector3.Normalize(nv) : -dir };
        return true;
    }

    public Collider[] OverlapSphere(Vector3 centre, float radius, int mask, bool triggers)
    {
        var found = new List<Collider>();
        OverlapSphere(centre, radius, mask, triggers, found);
        return [.. found];
    }

    /// <summary>The colliders that touch the sphere, in creation order, into <paramref name="found"/> (empty on entry).</summary>
    public void OverlapSphere(Vector3 centre, float radius, int mask, bool triggers, List<Collider> found)
    {
        SyncForQuery();
        Begin(mask, triggers, null);
        var c = JitterMath.J(centre);
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        _candidates.Clear();
        _j.DynamicTree.Query(_candidates, box);
        var sphere = SupportPrimitives.CreateSphere(Math.Max(radius, 1e-4f));
        var qi = JQuaternion.Identity;
        foreach (var proxy in _candidates)
        {
            if (proxy is StaticMesh m)
            {
                if (Accept(m.Collider) && m.OverlapsSphere(c, radius)) found.Add(m.Collider);
            }
            else if (proxy is RigidBodyShape s && _shapes.TryGetValue(s.ShapeId, out var r) && Accept(r.Collider) && !found.Contains(r.Collider))
            {
                var q = s.RigidBody!.Orientation;
                var p = s.RigidBody.Position;
                if (NarrowPhase.Overlap(sphere, s, qi, q, c, p)) found.Add(r.Collider);
            }
        }
        _candidates.Clear();
        found.Sort(BySequence);
    }

    private static readonly Comparison<Collider> BySequence = static (a, b) => a.Sequence.CompareTo(b.Sequence);
}
