using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ValleyDrive.Engine.Simulation;

// Triggers and contacts, reported once per pair of bodies (a body with several colliders counts once).
internal sealed partial class PhysicsWorld
{
    internal sealed class Pair
    {
        public required PhysicsBody A, B;       // A.Seq < B.Seq
        public required Collider ColA, ColB;    // the first collider of each side in the pair
        public bool IsNew = true;
        public bool Seen;
        public bool Ended;                      // reported as left and dropped
        // Trigger pairs: a side takes stay reports, so the pair is reported while it rests.
        public bool Listened, InListened;
        public long QuestionedIn = -1, ListedIn = -1; // the step that looks at it afresh, that reports it
        // Contacts of this step, for collision pairs.
        public readonly List<(Vector3 Point, Vector3 NormalToB, Collider OfA, Collider OfB)> Points = [];
    }

    private readonly Dictionary<(long, long), Pair> _triggerPairs = [];
    private readonly Dictionary<(long, long), Pair> _contactPairs = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly List<Arbiter> _arbiterScratch = [];
    private readonly List<Pair> _reportScratch = [];
    private readonly List<Pair> _questioned = [];
    // The pairs reported at rest, in the order of their bodies (but after a pair moved to another body).
    private readonly List<Pair> _listened = [];
    private readonly List<Pair> _mergeScratch = [];
    private bool _listenedInOrder = true;
    private readonly List<PhysicsBody> _questionBodies = [];
    private int _listenedVersion = -1, _layersVersion = -1, _listenedStale;
    private const int MaxContactPoints = 16;

    // ---------- contacts ----------

    private void ClearContactsOfStep()
    {
        foreach (var p in _contactPairs.Values) { p.Seen = false; p.Points.Clear(); }
    }

    /// <summary>Reads the contacts of the awake moving bodies after a sub-step.</summary>
    private void CollectContacts()
    {
        foreach (var rec in _moving)
        {
            if (!rec.J.IsActive || rec.J.Contacts.Count == 0) continue;
            _arbiterScratch.Clear();
            foreach (var a in rec.J.Contacts) _arbiterScratch.Add(a);
            // Hash-set order differs between runs; the keys' order does not.
            _arbiterScratch.Sort(ByArbiterKey);
            foreach (var a in _arbiterScratch) NoteArbiter(a);
        }
    }

    private static readonly Comparison<Arbiter> ByArbiterKey = static (x, y) =>
    {
        ref var dx = ref x.Handle.Data; ref var dy = ref y.Handle.Data;
        int c = dx.Key.Key1.CompareTo(dy.Key.Key1);
        return c != 0 ? c : dx.Key.Key2.CompareTo(dy.Key.Key2);
    };

    private void NoteArbiter(Arbiter arb)
    {
        ref var cd = ref arb.Handle.Data;
        if ((cd.UsageMask & ContactData.MaskContactAll) == 0) return;
        var b1 = BodyOf(arb.Body1);
        var b2 = BodyOf(arb.Body2);
        if (b1 is null || b2 is null || b1 == b2) return;
        var c1 = ColliderOf(arb.Body1, cd.Key.Key1, cd.Key.Key2);
        var c2 = ColliderOf(arb.Body2, cd.Key.Key1, cd.Key.Key2);
        if (c1 is null || c2 is null) return;
        bool flip = b1.Seq > b2.Seq;
        var (first, second, colA, colB) = flip ? (b2, b1, c2, c1) : (b1, b2, c1, c2);
        var key = (first.Seq, second.Seq);
        if (!_contactPairs.TryGetValue(key, out var pair))
        {
            pair = new Pair { A = first, B = second, ColA = colA, ColB = colB };
            _contactPairs[key] = pair;
        }
        else if (pair.IsNew)
        {
            if (colA.Sequence < pair.ColA.Sequence) pair.ColA = colA;
            if (colB.Sequence < pair.ColB.Sequence) pair.ColB = colB;
        }
        pair.Seen = true;
        var p1 = arb.Body1.Position;
        for (int i = 0; i < 4 && pair.Points.Count < MaxContactPoints; i++)
        {
            if ((cd.UsageMask & (ContactData.MaskContact0 << i)) == 0) continue;
            ref var c = ref ContactAt(ref cd, i);
            var point = JitterMath.V(p1 + c.RelativePosition1);
            // Jitter's normal points from body 1 to body 2.
            var n = JitterMath.V(c.Normal);
            pair.Points.Add((point, flip ? -n : n, colA, colB));
        }
    }

    private static ref ContactData.Contact ContactAt(ref ContactData cd, int i)
    {
        switch (i)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    private static PhysicsBody? BodyOf(RigidBody j) => j.Tag switch
    {
        PhysicsBody b => b.Removed ? null : b,
        StaticMesh m => m.Body.Removed ? null : m.Body,
        _ => null,
    };

    private Collider? ColliderOf(RigidBody j, ulong k1, ulong k2)
    {
        if (j.Tag is StaticMesh m) return m.Collider;
        if (_shapes.TryGetValue(k1, out var a) && a.Body.J == j) return a.Collider;
        if (_shapes.TryGetValue(k2, out var b) && b.Body.J == j) return b.Collider;
        return null;
    }

    // ---------- triggers ----------

    // Most trigger pairs rest: static volumes that overlap static colliders from the start (a spawn
    // point over a lamp, a prop's volume over the road). A pair is looked at afresh only in a step in
    // which one side moved, changed or went, and reported while it rests only if a side listens to stays.

    /// <summary>Looks for trigger overlaps of the bodies that moved or changed; pairs of resting bodies carry over.</summary>
    private void FindTriggers()
    {
        _questioned.Clear();
        if (_settings.Version != _layersVersion)
        {
            _layersVersion = _settings.Version;
            foreach (var p in _triggerPairs.Values) Question(p);
        }
        foreach (var b in _moving)
            if (b.Awake) QuestionPairsOf(b);
        foreach (var b in _awakeStatic) QuestionPairsOf(b);
        foreach (var b in _questionBodies) QuestionPairsOf(b);
        _questionBodies.Clear();
        FindTriggersOf(_moving);
        FindTriggersOf(_awakeStatic);
        // Pairs where neither side moved still overlap (sleeping bodies, static volumes).
        foreach (var p in _questioned)
            if (!p.Seen && !p.A.Awake && !p.B.Awake && StillTriggerPair(p)) p.Seen = true;
    }

    private void Question(Pair p)
    {
        if (p.QuestionedIn == _stepCount) return;
        p.QuestionedIn = _stepCount;
        p.Seen = false;
        _questioned.Add(p);
    }

    private void QuestionPairsOf(PhysicsBody b)
    {
        var pairs = b.TriggerPairs;
        for (int i = 0; i < pairs.Count; i++) Question(pairs[i]);
    }

    /// <summary>The body's overlaps are looked at afresh in the next step (it went, or its layer changed).</summary>
    internal void QuestionLater(PhysicsBody b)
    {
        NoteStaticEdit(b); // the wheels' probes around it look again too
        if (b.TriggerPairs.Count > 0) _questionBodies.Add(b);
    }

    private void FindTriggersOf(List<PhysicsBody> bodies)
    {
        var tree = _j.DynamicTree;
        for (int bi = 0; bi < bodies.Count; bi++)
        {
            var rec = bodies[bi];
            if (!rec.Awake || rec.Removed) continue;
            var shapes = rec.J.Shapes;
            for (int si = 0; si < shapes.Count; si++)
            {
                var shape = shapes[si];
                if (!_shapes.TryGetValue(shape.ShapeId, out var mine)) continue;
                _candidates.Clear();
                var box = shape.WorldBoundingBox;
                tree.Query(_candidates, box);
                foreach (var proxy in _candidates)
                {
                    if (proxy is RigidBodyShape other)
                    {
                        // What the body tells goes first: most candidates are passed by without a look-up.
                        if (ReferenceEquals(other.RigidBody, rec.J) || other.RigidBody.Tag is not PhysicsBody ob) continue;
                        if ((ob.Awake && ob.Seq < rec.Seq) || (!ob.HasTriggers && !mine.Collider.IsTrigger)) continue; // seen from that side, or no trigger
                        if (!_shapes.TryGetValue(other.ShapeId, out var theirs)) continue;
                        if (!mine.Collider.IsTrigger && !theirs.Collider.IsTrigger) continue;
                        if (!_settings.LayersCollide(mine.Collider.GameObject.Layer, theirs.Collider.GameObject.Layer)) continue;
                        if (!Overlap(shape, other)) continue;
                        NoteTrigger(rec, mine.Collider, theirs.Body, theirs.Collider);
                    }
                    else if (proxy is StaticMesh m)
                    {
                        if (m.Body == rec || (!mine.Collider.IsTrigger && !m.Collider.IsTrigger)) continue;
                        if (m.Body.Awake && m.Body.Seq < rec.Seq) continue;
                        if (!_settings.LayersCollide(mine.Collider.GameObject.Layer, m.Collider.GameObject.Layer)) continue;
                        if (m.Overlaps(shape)) NoteTrigger(rec, mine.Collider, m.Body, m.Collider);
                    }
                }
            }
            // A trigger surface that appeared or moved meets the shapes around it.
            foreach (var m in rec.Meshes)
            {
                if (!m.Collider.IsTrigger) continue;
                _candidates.Clear();
                var box = m.WorldBoundingBox;
                tree.Query(_candidates, box);
                foreach (var proxy in _candidates)
                {
                    if (proxy is not RigidBodyShape other || !_shapes.TryGetValue(other.ShapeId, out var theirs) || theirs.Body == rec) continue;
                    if (theirs.Body.Awake && theirs.Body.Seq < rec.Seq) continue;
                    if (!_settings.LayersCollide(m.Collider.GameObject.Layer, theirs.Collider.GameObject.Layer)) continue;
                    if (m.Overlaps(other)) NoteTrigger(rec, m.Collider, theirs.Body, theirs.Collider);
                }
            }
        }
        _candidates.Clear();
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        if (Decided(a, b.WorldBoundingBox, out bool overlap) || Decided(b, a.WorldBoundingBox, out overlap)) return overlap;
        var qa = a.RigidBody!.Orientation; var qb = b.RigidBody!.Orientation;
        var pa = a.RigidBody.Position; var pb = b.RigidBody.Position;
        return NarrowPhase.Overlap(a, b, qa, qb, pa, pb);
    }

    // Room to spare on either side of a box's faces, far beyond the narrow phase's own tolerance.
    private const float DecidedRoom = 0.01f;

    /// <summary>
    /// Whether a box shape surely holds, or surely misses, what lies in a box of the world, with room to
    /// spare: a big volume (the pedestrians' spawner) meets most things deep inside or far away, and
    /// the narrow phase is left the few near its faces.
    /// </summary>
    private static bool Decided(RigidBodyShape shape, in JBoundingBox other, out bool overlap)
    {
        overlap = false;
        BoxShape box;
        JVector offset;
        JMatrix turn;
        if (shape is BoxShape b) (box, offset, turn) = (b, JVector.Zero, JMatrix.Identity);
        else if (shape is TransformedShape { OriginalShape: BoxShape tb } t) (box, offset, turn) = (tb, t.Translation, t.Transformation);
        else return false;
        var body = shape.RigidBody!;
        var q = body.Orientation;
        var x = JVector.Transform(JVector.Transform(JVector.UnitX, turn), q);
        var y = JVector.Transform(JVector.Transform(JVector.UnitY, turn), q);
        var z = JVector.Transform(JVector.Transform(JVector.UnitZ, turn), q);
        // Only a turned box: a scaled or sheared one is left to the narrow phase.
        const float eps = 1e-4f;
        if (MathF.Abs(x.LengthSquared() - 1) > eps || MathF.Abs(y.LengthSquared() - 1) > eps || MathF.Abs(z.LengthSquared() - 1) > eps ||
            MathF.Abs(JVector.Dot(x, y)) > eps || MathF.Abs(JVector.Dot(y, z)) > eps || MathF.Abs(JVector.Dot(z, x)) > eps) return false;
        var half = box.Size * 0.5f;
        var d = (other.Min + other.Max) * 0.5f - (body.Position + JVector.Transform(offset, q));
        var e = (other.Max - other.Min) * 0.5f;
        bool inside = true;
        for (int i = 0; i < 3; i++)
        {
            var axis = i == 0 ? x : i == 1 ? y : z;
            float h = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
            float along = MathF.Abs(JVector.Dot(d, axis));
            float reach = MathF.Abs(axis.X) * e.X + MathF.Abs(axis.Y) * e.Y + MathF.Abs(axis.Z) * e.Z;
            if (along - reach > h + DecidedRoom) return true; // apart along this axis
            if (!(along + reach <= h - DecidedRoom)) inside = false;
        }
        overlap = inside;
        return inside;
    }

    private void NoteTrigger(PhysicsBody r1, Collider c1, PhysicsBody r2, Collider c2)
    {
        var (first, second, colA, colB) = r1.Seq < r2.Seq ? (r1, r2, c1, c2) : (r2, r1, c2, c1);
        var key = (first.Seq, second.Seq);
        if (!_triggerPairs.TryGetValue(key, out var pair))
        {
            pair = new Pair { A = first, B = second, ColA = colA, ColB = colB };
            _triggerPairs[key] = pair;
            first.TriggerPairs.Add(pair);
            second.TriggerPairs.Add(pair);
            Question(pair);
        }
        else if (pair.IsNew)
        {
            if (colA.Sequence < pair.ColA.Sequence) pair.ColA = colA;
            if (colB.Sequence < pair.ColB.Sequence) pair.ColB = colB;
        }
        pair.Seen = true;
    }

    private void EndTriggerPair(Pair p)
    {
        _triggerPairs.Remove((p.A.Seq, p.B.Seq));
        p.A.TriggerPairs.Remove(p);
        p.B.TriggerPairs.Remove(p);
        p.Ended = true;
    }

    /// <summary>
    /// A collider that moved to another body (a body added to or removed from its object) keeps its
    /// overlaps and contacts: they are not reported as ended and begun again.
    /// </summary>
    private void MigratePairs(Collider c, PhysicsBody from, PhysicsBody to)
    {
        var mine = from.TriggerPairs;
        for (int i = 0; i < mine.Count; i++)
        {
            var p = mine[i];
            if (!((p.A == from && p.ColA == c) || (p.B == from && p.ColB == c))) continue;
            mine.RemoveAt(i--);
            _triggerPairs.Remove((p.A.Seq, p.B.Seq));
            var (other, otherCol) = p.A == from ? (p.B, p.ColB) : (p.A, p.ColA);
            var (a, b, ca, cb) = to.Seq < other.Seq ? (to, other, c, otherCol) : (other, to, otherCol, c);
            if (other == to || _triggerPairs.ContainsKey((a.Seq, b.Seq)))
            {
                // Both sides are one body now, or the new body has this overlap already.
                other.TriggerPairs.Remove(p);
                p.Ended = true;
                continue;
            }
            p.A = a; p.B = b; p.ColA = ca; p.ColB = cb;
            _triggerPairs[(a.Seq, b.Seq)] = p;
            to.TriggerPairs.Add(p);
            _listenedInOrder = false;
            NoteListener(p);
        }
        Migrate(_contactPairs, c, from, to);
    }

    private static void Migrate(Dictionary<(long, long), Pair> pairs, Collider c, PhysicsBody from, PhysicsBody to)
    {
        List<Pair>? moving = null;
        foreach (var p in pairs.Values)
            if ((p.A == from && p.ColA == c) || (p.B == from && p.ColB == c)) (moving ??= []).Add(p);
        if (moving is null) return;
        foreach (var p in moving)
        {
            pairs.Remove((p.A.Seq, p.B.Seq));
            var (other, otherCol) = p.A == from ? (p.B, p.ColB) : (p.A, p.ColA);
            if (other == to) continue; // both sides are one body now
            var (a, b, ca, cb) = to.Seq < other.Seq ? (to, other, c, otherCol) : (other, to, otherCol, c);
            if (pairs.ContainsKey((a.Seq, b.Seq))) continue;
            p.A = a; p.B = b; p.ColA = ca; p.ColB = cb;
            pairs[(a.Seq, b.Seq)] = p;
        }
    }

    internal (Collider A, Collider B)[] TriggerOverlaps() => [.. _triggerPairs.Values.Select(p => (p.ColA, p.ColB))];

    private bool StillTriggerPair(Pair p) =>
        !p.A.Removed && !p.B.Removed &&
        p.ColA.InWorld && p.ColB.InWorld && p.ColA.Body == p.A && p.ColB.Body == p.B &&
        (p.ColA.IsTrigger || p.ColB.IsTrigger) &&
        _settings.LayersCollide(p.ColA.GameObject.Layer, p.ColB.GameObject.Layer);

    // ---------- who listens to a resting pair ----------

    /// <summary>Keeps the pair among those reported at rest when a side takes stay reports.</summary>
    private void NoteListener(Pair p)
    {
        p.Listened = TakesStays(p.ColA) || TakesStays(p.ColB);
        if (p.Listened && !p.InListened)
        {
            p.InListened = true;
            int at = _listened.Count;
            if (_listenedInOrder)
            {
                // Few pairs come a step; the rest keep their order.
                int lo = 0;
                while (lo < at)
                {
                    int mid = (lo + at) >>> 1;
                    if (ByBodies(_listened[mid], p) < 0) lo = mid + 1;
                    else at = mid;
                }
            }
            _listened.Insert(at, p);
        }
    }

    private static bool TakesStays(Collider c) =>
        (c.GameObject.ContactListeners & ContactListeners.TriggerStay) != 0 ||
        (OwnerOf(c) is { } owner && (owner.ContactListeners & ContactListeners.TriggerStay) != 0);

    /// <summary>After a component that takes stays came or went anywhere, every pair is asked again.</summary>
    private void RefreshListeners()
    {
        int version = _runtime.StayListenerVersion;
        if (version == _listenedVersion)
        {
            if (_listenedStale > _listened.Count / 2 + 16)
            {
                int kept = 0;
                for (int i = 0; i < _listened.Count; i++)
                {
                    var p = _listened[i];
                    if (p.Ended || !p.Listened) p.InListened = false;
                    else _listened[kept++] = p;
                }
                _listened.RemoveRange(kept, _listened.Count - kept);
                _listenedStale = 0;
            }
            return;
        }
        _listenedVersion = version;
        foreach (var p in _listened) p.InListened = false;
        _listened.Clear();
        _listenedInOrder = true;
        _listenedStale = 0;
        foreach (var p in _triggerPairs.Values) NoteListener(p);
    }

    // ---------- reporting ----------

    // A sort by an IComparer would wrap it in a new delegate each time.
    private static readonly Comparison<Pair> ByBodies = static (x, y) => x.A.Seq != y.A.Seq ? x.A.Seq.CompareTo(y.A.Seq) : x.B.Seq.CompareTo(y.B.Seq);

    private sealed class PairOrder : IComparer<Pair>
    {
        public static readonly PairOrder Instance = new();
        public int Compare(Pair? x, Pair? y) => ByBodies(x!, y!);
    }

    private void Report()
    {
        ReportTriggers();
        // Resting contacts of sleeping bodies carry over like resting trigger overlaps.
        foreach (var p in _contactPairs.Values)
            if (!p.Seen && !p.A.Awake && !p.B.Awake && !p.A.Removed && !p.B.Removed && p.ColA.Body == p.A && p.ColB.Body == p.B) p.Seen = true;
        ReportContacts();
    }

    /// <summary>
    /// Enters, exits and stays in the order of the pairs' bodies: the pairs looked at afresh, and the
    /// resting pairs that a side listens to (a resting pair nobody listens to would call nobody).
    /// </summary>
    private void ReportTriggers()
    {
        RefreshListeners();
        if (!_listenedInOrder)
        {
            _listened.Sort(ByBodies);
            _listenedInOrder = true;
        }
        var list = _reportScratch;
        list.Clear();
        foreach (var p in _questioned) List(p);
        list.Sort(ByBodies);
        // The resting pairs are in order already: merged in, not sorted again.
        var merged = _mergeScratch;
        merged.Clear();
        int next = 0;
        foreach (var p in _listened)
        {
            if (p.Ended || !p.Listened) { _listenedStale++; continue; }
            if (p.ListedIn == _stepCount) continue;
            p.ListedIn = _stepCount;
            while (next < list.Count && ByBodies(list[next], p) < 0) merged.Add(list[next++]);
            merged.Add(p);
        }
        if (merged.Count > 0)
        {
            for (; next < list.Count; next++) merged.Add(list[next]);
            list.Clear();
            list.AddRange(merged);
            merged.Clear();
        }
        if (list.Count == 0) return;
        int version = _runtime.StayListenerVersion;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            var kind = !p.Seen ? Kind.Exit : p.IsNew ? Kind.Enter : Kind.Stay;
            if (!p.Seen) EndTriggerPair(p);
            p.IsNew = false;
            SendTrigger(kind, p.ColA, p.ColB);
            SendTrigger(kind, p.ColB, p.ColA);
            if (kind == Kind.Enter) NoteListener(p);
            if (_runtime.StayListenerVersion != version)
            {
                // A callback added or removed a listener: the pairs still to come are listed afresh.
                version = _runtime.StayListenerVersion;
                RefreshListeners();
                int before = list.Count;
                foreach (var q in _listened)
                    if (q.Listened && !q.Ended && ByBodies(q, p) > 0) List(q);
                if (list.Count > before) list.Sort(i + 1, list.Count - i - 1, PairOrder.Instance);
            }
        }
        list.Clear();
    }

    private void List(Pair p)
    {
        if (p.ListedIn == _stepCount) return;
        p.ListedIn = _stepCount;
        _reportScratch.Add(p);
    }

    private void ReportContacts()
    {
        if (_contactPairs.Count == 0) return;
        var list = _reportScratch;
        list.Clear();
        foreach (var p in _contactPairs.Values) list.Add(p);
        list.Sort(ByBodies);
        foreach (var p in list)
        {
            var kind = !p.Seen ? Kind.Exit : p.IsNew ? Kind.Enter : Kind.Stay;
            if (!p.Seen) _contactPairs.Remove((p.A.Seq, p.B.Seq));
            p.IsNew = false;
            SendCollision(kind, p, sideA: true);
            SendCollision(kind, p, sideA: false);
        }
        list.Clear();
    }

    private enum Kind { Enter, Stay, Exit }

    // Most pairs have nobody listening (props resting on the ground report every step): an object
    // without a taker is passed by.

    private void SendTrigger(Kind kind, Collider self, Collider other)
    {
        var own = self.GameObject;
        SendTriggerTo(own, kind, other);
        if (OwnerOf(self) is { } owner && owner != own) SendTriggerTo(owner, kind, other);
    }

    private static ContactListeners TriggerFlag(Kind kind) => kind switch
    {
        Kind.Enter => ContactListeners.TriggerEnter,
        Kind.Stay => ContactListeners.TriggerStay,
        _ => ContactListeners.TriggerExit,
    };

    /// <summary>Calls every component (disabled ones too) of a live, active object that takes the callback.</summary>
    private void SendTriggerTo(GameObject go, Kind kind, Collider other)
    {
        if ((go.ContactListeners & TriggerFlag(kind)) == 0) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !go.ActiveInHierarchy || go.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter when c is ITriggerEnter e: e.OnTriggerEnter(other); break;
                    case Kind.Stay when c is ITriggerStay st: st.OnTriggerStay(other); break;
                    case Kind.Exit when c is ITriggerExit x: x.OnTriggerExit(other); break;
                }
            }
            catch (StepEndedException) { }
            catch (Exception e) { _runtime.ReportFault(c, kind switch { Kind.Enter => "OnTriggerEnter", Kind.Stay => "OnTriggerStay", _ => "OnTriggerExit" }, e); }
        }
    }

    private void SendCollision(Kind kind, Pair p, bool sideA)
    {
        var self = sideA ? p.ColA : p.ColB;
        Collision? made = null;
        var own = self.GameObject;
        SendCollisionTo(own, kind, p, sideA, ref made);
        if (OwnerOf(self) is { } owner && owner != own) SendCollisionTo(owner, kind, p, sideA, ref made);
    }

    /// <summary>As <see cref="SendTriggerTo"/>; the collision is made once for all its takers.</summary>
    private void SendCollisionTo(GameObject go, Kind kind, Pair p, bool sideA, ref Collision? made)
    {
        var wanted = kind switch
        {
            Kind.Enter => ContactListeners.CollisionEnter,
            Kind.Stay => ContactListeners.CollisionStay,
            _ => ContactListeners.CollisionExit,
        };
        if ((go.ContactListeners & wanted) == 0) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !go.ActiveInHierarchy || go.IsDestroyed) continue;
            bool takes = kind switch
            {
                Kind.Enter => c is ICollisionEnter,
                Kind.Stay => c is ICollisionStay,
                _ => c is ICollisionExit,
            };
            if (!takes) continue;
            var collision = made ??= MakeCollision(kind, p, sideA);
            try
            {
                switch (kind)
                {
                    case Kind.Enter: ((ICollisionEnter)c).OnCollisionEnter(collision); break;
                    case Kind.Stay: ((ICollisionStay)c).OnCollisionStay(collision); break;
                    default: ((ICollisionExit)c).OnCollisionExit(collision); break;
                }
            }
            catch (StepEndedException) { }
            catch (Exception e) { _runtime.ReportFault(c, kind switch { Kind.Enter => "OnCollisionEnter", Kind.Stay => "OnCollisionStay", _ => "OnCollisionExit" }, e); }
        }
    }

    /// <summary>What one side of a pair is told: the other collider, the points with normals towards this side, and the relative velocity.</summary>
    private static Collision MakeCollision(Kind kind, Pair p, bool sideA)
    {
        var other = sideA ? p.ColB : p.ColA;
        var selfBody = sideA ? p.A : p.B;
        var otherBody = sideA ? p.B : p.A;
        var points = p.Points.Count == 0 ? [] : new ContactPoint[p.Points.Count];
        for (int i = 0; i < points.Length; i++)
        {
            var (pt, nToB, ofA, ofB) = p.Points[i];
            // Normals point from the other collider to this one.
            points[i] = sideA ? new ContactPoint(pt, -nToB, ofA, ofB) : new ContactPoint(pt, nToB, ofB, ofA);
        }
        var at = points.Length > 0 ? points[0].Point : selfBody.Centre;
        var rel = kind == Kind.Enter
            ? otherBody.PrePointVelocity(at) - selfBody.PrePointVelocity(at)
            : otherBody.PointVelocity(at) - selfBody.PointVelocity(at);
        return new Collision { Collider = other, Contacts = points, RelativeVelocity = rel };
    }

    /// <summary>
    /// The object of the collider's rigidbody (which may be another than the collider's own). A
    /// collider on a static body has none; looking up the hierarchy is left for one not yet in a body.
    /// </summary>
    private static GameObject? OwnerOf(Collider self) => self.Body is { } body ? body.Rigidbody?.GameObject : self.AttachedRigidbody?.GameObject;
}
