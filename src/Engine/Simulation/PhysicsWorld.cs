using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace ValleyDrive.Engine.Simulation;

/// <summary>
/// The physics world of a primary scene (additive scenes join it), made when the first body or
/// collider wakes. The engine steps it once per fixed step; each step runs the wheels and Jitter in
/// two sub-steps, writes the moved bodies back to their transforms, then reports triggers and contacts.
/// Single-threaded, so the same inputs give the same results.
/// </summary>
internal sealed partial class PhysicsWorld : ISimulation, IBroadPhaseFilter
{
    public const int Substeps = 2;

    private readonly World _j;
    private readonly Runtime _runtime;
    private readonly PhysicsSettings _settings;
    private long _seq;
    private readonly List<PhysicsBody> _moving = [];
    private readonly Dictionary<GameObject, PhysicsBody> _staticByObject = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ulong, ShapeRef> _shapes = [];
    private readonly List<Collider> _pending = [];
    private readonly List<PhysicsBody> _dirty = [];
    private readonly List<Collider> _pendingNow = [];
    private readonly List<PhysicsBody> _dirtyNow = [];
    // Static bodies are many and mostly still: they are looked at when their object moved, a
    // collider went or their geometry (a mesh, a height field) may have changed, not every step.
    private readonly List<PhysicsBody> _movedStatic = [];
    private readonly List<PhysicsBody> _geometryStatic = [];
    private readonly List<PhysicsBody> _staticScratch = [];
    private readonly List<Collider> _destroyedStatic = [];
    private readonly List<PhysicsBody> _awakeStatic = [];
    private readonly List<WheelCollider> _wheels = [];
    private readonly List<RigidBodyShape> _shapeScratch = [];
    private readonly List<Vector3> _vertexScratch = [];
    private readonly List<int> _indexScratch = [];
    private int _querySyncFrame = -1;
    private int _substep;
    private readonly Action<Arbiter> _mixMaterials;

    private PhysicsWorld(Scene scene, Runtime runtime)
    {
        Scene = scene;
        _runtime = runtime;
        _settings = _runtime.Physics;
        DampingStep = _runtime.Clock.FixedDeltaTime;
        _j = new World
        {
            AllowDeactivation = true,
            SubstepCount = 1,
            BroadPhaseFilter = this,
        };
        // The world's own edge filter would only see Jitter triangle shapes; ours are in StaticMesh.
        _j.NarrowPhaseFilter = null;
        // Two static proxies never collide, and their overlaps are found here: they stay out of Jitter's
        // pairs, which would otherwise take in every overlap of a map's static colliders as they are added.
        // A trigger pushes nothing either: a large volume (the pedestrians' spawner) would otherwise keep
        // thousands of pairs that every sub-step walks. A collider that becomes a trigger or stops being
        // one gets new shapes, whose pairs are found afresh.
        _j.DynamicTree.Filter = (a, b) => !(IsStaticProxy(a) && IsStaticProxy(b)) && !IsTriggerProxy(a) && !IsTriggerProxy(b) && World.DefaultDynamicTreeFilter(a, b);
        // A body falls asleep with the velocity of its last step still set; asleep, it stands still.
        _j.IslandDeactivated += island =>
        {
            foreach (var b in island.Bodies)
            {
                if (b.MotionType != MotionType.Dynamic) continue;
                ref var d = ref b.Data;
                d.Velocity = JVector.Zero;
                d.AngularVelocity = JVector.Zero;
            }
        };
        _mixMaterials = MixMaterials;
        _rayPre = RayPre;
        _rayPost = RayPost;
        _allPost = AllPost;
        _sweepPre = SweepPre;
    }

    public Scene Scene { get; }

    private static bool IsStaticProxy(IDynamicTreeProxy p) => p is StaticMesh || (p is RigidBodyShape { RigidBody: { } b } && b.MotionType == MotionType.Static);

    // Asked for every pair the tree keeps in every step: a body without triggers answers without a look-up.
    private bool IsTriggerProxy(IDynamicTreeProxy p) =>
        p is StaticMesh m ? m.Collider.IsTrigger
        : p is RigidBodyShape { RigidBody.Tag: PhysicsBody { HasTriggers: true } } s && _shapes.TryGetValue(s.ShapeId, out var r) && r.Collider.IsTrigger;

    /// <summary>The runtime's gravity and layer matrix, which this world follows.</summary>
    public PhysicsSettings Settings => _settings;

    /// <summary>The step the bodies' drag was converted for: the runtime's fixed step, followed when it changes.</summary>
    public float DampingStep { get; private set; }

    /// <summary>The world of an object's primary scene, made on first use.</summary>
    public static PhysicsWorld For(GameObject go)
    {
        var scene = go.Scene.Primary;
        switch (scene.Simulation)
        {
            case PhysicsWorld w: return w;
            case null:
                var made = new PhysicsWorld(scene, go.Runtime);
                scene.Simulation = made;
                return made;
            default:
                throw new InvalidOperationException($"scene {scene} already has a simulation of another kind ({scene.Simulation.GetType().Name})");
        }
    }

    /// <summary>The world of the active scene, if one was made.</summary>
    public static PhysicsWorld? Active => Runtime.HasCurrent ? Runtime.Current.ActiveScene.Simulation as PhysicsWorld : null;

    /// <summary>The nearest body in the world on the collider's object or its parents.</summary>
    public static Rigidbody? FindRigidbody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && !rb.IsDestroyed && (rb.Record is not null || rb.IsActiveAndEnabled)) return rb;
        }
        return null;
    }

    // ---------- membership ----------

    public void AddCollider(Collider c)
    {
        if (c.InWorld) return;
        c.InWorld = true;
        c.World = this;
        _pending.Add(c);
    }

    public void RemoveCollider(Collider c)
    {
        if (!c.InWorld) return;
        c.InWorld = false;
        c.World = null;
        Detach(c);
        c.PreviousBody = null;
    }

    public void AddBody(Rigidbody rb)
    {
        if (rb.Record is not null) return;
        var j = _j.CreateRigidBody();
        var rec = new PhysicsBody(this, ++_seq, j, rb.GameObject, rb);
        rb.Record = rec;
        j.BeginCollide += _mixMaterials;
        j.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        j.AffectedByGravity = rb.UseGravity;
        rec.ApplyDamping();
        rec.ApplyConstraints();
        PlaceAtOwner(rec);
        if (!rb.IsKinematic)
        {
            j.Velocity = JitterMath.J(rb.StoredVelocity);
            j.AngularVelocity = JitterMath.J(rb.StoredAngularVelocity);
        }
        _moving.Add(rec);
        MarkDirty(rec);
        // Colliders already awake below this body move over to it.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
            if (c.InWorld) _pending.Add(c);
    }

    public void RemoveBody(Rigidbody rb)
    {
        if (rb.Record is not { } rec) return;
        rb.Record = null;
        foreach (var c in rec.Colliders.ToArray())
        {
            Unregister(c);
            c.PreviousBody = rec;
            c.Body = null;
            if (c.InWorld) _pending.Add(c);
        }
        rec.Colliders.Clear();
        DropBody(rec);
        _moving.Remove(rec);
    }

    public void AddWheel(WheelCollider w) { if (!_wheels.Contains(w)) _wheels.Add(w); }

    public void RemoveWheel(WheelCollider w) => _wheels.Remove(w);

    public void MarkDirty(PhysicsBody b)
    {
        if (b.Dirty || b.Removed) return;
        b.Dirty = true;
        _dirty.Add(b);
    }

    private void Detach(Collider c)
    {
        if (c.Body is not { } b) return;
        Unregister(c);
        b.Colliders.Remove(c);
        c.Body = null;
        MarkDirty(b);
    }

    private void Unregister(Collider c)
    {
        foreach (var s in c.Shapes) _shapes.Remove(s.ShapeId);
        c.Shapes.Clear();
        if (c.MeshProxy is { } m && c.Body is { } b)
        {
            RemoveMesh(m);
            b.Meshes.Remove(m);
        }
        c.MeshProxy = null;
    }

    private void RemoveMesh(StaticMesh m)
    {
        NoteStaticEdit(m.WorldBoundingBox);
        if (m.NodePtr >= 0) _j.DynamicTree.RemoveProxy(m);
        if (m.Holder.World is not null && m.Holder.IsValid) _j.Remove(m.Holder);
    }

    private void DropBody(PhysicsBody rec)
    {
        if (rec.Removed) return;
        rec.Removed = true;
        QuestionLater(rec);
        foreach (var m in rec.Meshes) RemoveMesh(m);
        rec.Meshes.Clear();
        if (rec.J.IsValid) _j.Remove(rec.J);
    }

    private PhysicsBody StaticFor(GameObject go)
    {
        if (_staticByObject.TryGetValue(go, out var rec)) return rec;
        var j = _j.CreateRigidBody();
        j.MotionType = MotionType.Static;
        rec = new PhysicsBody(this, ++_seq, j, go, null);
        PlaceAtOwner(rec);
        _staticByObject[go] = rec;
        go.Transform.MoveWatcher = rec;
        return rec;
    }

    private void RemoveStatic(PhysicsBody rec)
    {
        DropBody(rec);
        _staticByObject.Remove(rec.Owner);
        if (rec.Owner.Transform.MoveWatcher == rec) rec.Owner.Transform.MoveWatcher = null;
        if (rec.WatchesGeometry) _geometryStatic.Remove(rec);
    }

    /// <summary>A static body's object moved: it is brought up to date at the next sync.</summary>
    internal void NoteMoved(PhysicsBody rec) => _movedStatic.Add(rec);

    /// <summary>A collider was destroyed: a static one leaves the world at the next sync, as if gone at once.</summary>
    internal void NoteDestroyed(Collider c) => _destroyedStatic.Add(c);

    // ---------- keeping the world in step with the scene ----------

    /// <summary>Brings membership, shapes and moved transforms up to date; runs before every step.</summary>
    private void Sync()
    {
        RemoveDestroyed();
        if (_pending.Count > 0)
        {
            _pendingNow.AddRange(_pending);
            _pending.Clear();
            foreach (var c in _pendingNow) if (c.InWorld && c.IsActiveAndEnabled) Resolve(c);
            _pendingNow.Clear();
        }
        SyncTransforms(_moving);
        SyncStatic();
        if (_dirty.Count > 0)
        {
            _dirtyNow.AddRange(_dirty);
            _dirty.Clear();
            foreach (var b in _dirtyNow) if (!b.Removed) Rebuild(b);
            _dirtyNow.Clear();
        }
    }

    /// <summary>Queries between steps see new colliders and, once a frame, moved transforms.</summary>
    internal void SyncForQuery()
    {
        if (_pending.Count == 0 && _dirty.Count == 0 && _querySyncFrame == _runtime.Clock.FrameCount) return;
        _querySyncFrame = _runtime.Clock.FrameCount;
        Sync();
    }

    // Objects destroyed earlier in this frame are gone at once for physics too, before their removal.
    private void RemoveDestroyed()
    {
        for (int i = _moving.Count - 1; i >= 0; i--)
        {
            var rec = _moving[i];
            if (rec.Rigidbody!.IsDestroyed || rec.Owner.IsDestroyed) RemoveBody(rec.Rigidbody);
            else DropDestroyedColliders(rec);
        }
        if (_destroyedStatic.Count == 0) return;
        // Latest body first, and its colliders from the last, as the bodies' own lists would give them.
        _destroyedStatic.Sort(static (a, b) => a.Body?.Seq != b.Body?.Seq ? (b.Body?.Seq ?? 0).CompareTo(a.Body?.Seq ?? 0) : b.Sequence.CompareTo(a.Sequence));
        foreach (var c in _destroyedStatic)
            if (c.InWorld && c.Body is { IsStatic: true, Removed: false }) RemoveCollider(c);
        _destroyedStatic.Clear();
    }

    private void DropDestroyedColliders(PhysicsBody rec)
    {
        for (int k = rec.Colliders.Count - 1; k >= 0; k--)
        {
            var c = rec.Colliders[k];
            if (c.IsDestroyed) RemoveCollider(c);
        }
    }

    private void Resolve(Collider c)
    {
        var target = c.CanJoinBody ? FindRigidbody(c)?.Record : null;
        var rec = target ?? StaticFor(c.GameObject);
        if (c.Body == rec) return;
        var from = c.Body ?? c.PreviousBody;
        Detach(c);
        c.Body = rec;
        c.PreviousBody = null;
        if (from is not null) MigratePairs(c, from, rec);
        int i = rec.Colliders.Count;
        while (i > 0 && rec.Colliders[i - 1].Sequence > c.Sequence) i--;
        rec.Colliders.Insert(i, c);
        MarkDirty(rec);
    }

    private void SyncTransforms(List<PhysicsBody> bodies)
    {
        for (int i = 0; i < bodies.Count; i++) SyncBody(bodies[i]);
    }

    private void SyncBody(PhysicsBody rec)
    {
        if (rec.Dirty) return;
        var t = rec.Owner.Transform;
        if (t.Version != rec.OwnerVersion)
        {
            if (t.LossyScale != rec.OwnerScale) { MarkDirty(rec); return; }
            PlaceAtOwner(rec);
            if (rec.Meshes.Count > 0) { MarkDirty(rec); return; }
        }
        var cols = rec.Colliders;
        for (int k = 0; k < cols.Count; k++)
        {
            var c = cols[k];
            if (c.GeometryVersion != c.BuiltVersion) { MarkDirty(rec); break; }
            var ct = c.Transform;
            if (ct == t || ct.Version == c.PoseVersion) continue;
            // Moved along with its owner, or on its own?
            if (!SamePose(RelativePose(ct, t.Position, Quaternion.Inverse(t.Rotation)), c.BuiltPose)) { MarkDirty(rec); break; }
            c.PoseVersion = ct.Version;
        }
    }

    /// <summary>The static bodies whose object moved or whose geometry may have changed, in the order they were made.</summary>
    private void SyncStatic()
    {
        var list = _staticScratch;
        foreach (var rec in _movedStatic)
        {
            rec.MoveQueued = false;
            if (!rec.Removed) list.Add(rec);
        }
        _movedStatic.Clear();
        foreach (var rec in _geometryStatic)
            if (!rec.Dirty && rec.GeometryChanged()) list.Add(rec);
        if (list.Count == 0) return;
        if (list.Count > 1) list.Sort(static (a, b) => a.Seq.CompareTo(b.Seq));
        PhysicsBody? last = null;
        foreach (var rec in list)
        {
            if (rec == last) continue;
            last = rec;
            SyncBody(rec);
        }
        list.Clear();
    }

    private static ShapePose RelativePose(Transform ct, Vector3 ownerPosition, Quaternion ownerInverse) =>
        new(Vector3.Transform(ct.Position - ownerPosition, ownerInverse), Quaternion.Normalize(ownerInverse * ct.Rotation), ct.LossyScale);

    private static bool SamePose(in ShapePose a, in ShapePose b) =>
        Vector3.DistanceSquared(a.Position, b.Position) < 1e-8f && MathF.Abs(Quaternion.Dot(a.Rotation, b.Rotation)) > 0.9999999f &&
        Vector3.DistanceSquared(a.Scale, b.Scale) < 1e-10f;

    /// <summary>Puts the Jitter body at the owner's pose (a teleport; velocities stay).</summary>
    private void PlaceAtOwner(PhysicsBody rec)
    {
        var t = rec.Owner.Transform;
        var rot = t.Rotation;
        NoteStaticEdit(rec);
        // Turned in place and then moved: one update of its shapes in the tree instead of two.
        rec.J.Data.Orientation = JitterMath.J(rot);
        rec.J.Position = JitterMath.J(t.Position + Vector3.Transform(rec.Com, rot));
        rec.OwnerVersion = t.Version;
        rec.OwnerScale = t.LossyScale;
        rec.LastPosition = t.Position;
        rec.LastRotation = rot;
        NoteStaticEdit(rec);
        if (rec.IsStatic && !rec.Awake) _awakeStatic.Add(rec);
        rec.Awake = true;
        if (rec.IsDynamic) rec.J.SetActivationState(true);
    }

    /// <summary>Makes the Jitter shapes (and triangle surfaces) of a body afresh, with its mass and centre.</summary>
    private void Rebuild(PhysicsBody rec)
    {
        rec.Dirty = false;
        NoteStaticEdit(rec);
        foreach (var c in rec.Colliders) Unregister(c);
        foreach (var m in rec.Meshes) RemoveMesh(m);
        rec.Meshes.Clear();
        if (rec.J.Shapes.Count > 0) rec.J.ClearShapes(MassInertiaUpdateMode.Preserve);
        if (rec.IsStatic && rec.Colliders.Count == 0) { RemoveStatic(rec); return; }

        var t = rec.Owner.Transform;
        var p0 = t.Position;
        var r0 = t.Rotation;
        var inv0 = Quaternion.Inverse(r0);
        bool dynamic = !rec.IsStatic;
        if (dynamic) ComputeMass(rec, p0, inv0);
        else rec.Com = Vector3.Zero;

        _shapeScratch.Clear();
        foreach (var c in rec.Colliders)
        {
            var ct = c.Transform;
            c.PoseVersion = ct.Version;
            c.BuiltVersion = c.GeometryVersion;
            if (c.IsTriangleSurface(onDynamicBody: dynamic))
            {
                AddMesh(rec, c);
                continue;
            }
            c.BuiltPose = RelativePose(ct, p0, inv0);
            int first = _shapeScratch.Count;
            c.BuildShapes(c.BuiltPose with { Position = c.BuiltPose.Position - rec.Com }, _shapeScratch);
            for (int i = first; i < _shapeScratch.Count; i++) c.Shapes.Add(_shapeScratch[i]);
        }
        // Known before they join the tree, whose pair filter asks for their colliders.
        rec.HasTriggers = false;
        foreach (var c in rec.Colliders)
        {
            foreach (var s in c.Shapes) _shapes[s.ShapeId] = new ShapeRef(c, rec);
            rec.HasTriggers |= c.IsTrigger && c.Shapes.Count > 0;
        }
        // Placed first, so that the shapes go into the tree where they stand: a move after would refit each.
        PlaceAtOwner(rec);
        if (_shapeScratch.Count > 0) rec.J.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
        // A static body's shapes sit in the tree as sleeping entries: Jitter refits and pairs the active
        // ones afresh in every step, and a static shape never moves by itself (a move of its object
        // updates its entry at once).
        if (!dynamic)
            foreach (var shape in _shapeScratch)
                if (_j.DynamicTree.IsActive(shape)) _j.DynamicTree.DeactivateProxy(shape);
        if (!dynamic)
        {
            WatchGeometry(rec);
            NoteStaticEdit(rec);
        }
        _shapeScratch.Clear();
        if (dynamic) SetMass(rec);
        ApplyFriction(rec);
    }

    private void WatchGeometry(PhysicsBody rec)
    {
        bool watch = false;
        foreach (var c in rec.Colliders) watch |= c.HasGeometrySource;
        if (watch == rec.WatchesGeometry) return;
        rec.WatchesGeometry = watch;
        if (!watch) { _geometryStatic.Remove(rec); return; }
        int i = _geometryStatic.Count;
        while (i > 0 && _geometryStatic[i - 1].Seq > rec.Seq) i--;
        _geometryStatic.Insert(i, rec);
    }

    private void AddMesh(PhysicsBody rec, Collider c)
    {
        var at = c.Transform.LocalToWorld;
        var grid = (c as TerrainCollider)?.Grid;
        var holder = _j.CreateRigidBody();
        holder.MotionType = MotionType.Static;
        holder.Friction = Friction(c.Material);
        holder.Restitution = Bounciness(c.Material);
        var mesh = new StaticMesh(c, rec, holder);
        holder.Tag = mesh;
        if (c.GeometrySource is { } source)
            mesh.Use(SurfaceCache.Get(source, c.GeometryVersion, at, grid, (v, i) => c.BuildTriangles(at, v, i)));
        else
        {
            _vertexScratch.Clear();
            _indexScratch.Clear();
            c.BuildTriangles(at, _vertexScratch, _indexScratch);
            mesh.Build(_vertexScratch, _indexScratch, grid);
            _vertexScratch.Clear();
            _indexScratch.Clear();
        }
        _j.DynamicTree.AddProxy(mesh, active: false);
        c.MeshProxy = mesh;
        rec.Meshes.Add(mesh);
    }

    // Uniform density over the solid colliders, as a body's mass is spread.
    private void ComputeMass(PhysicsBody rec, Vector3 p0, Quaternion inv0)
    {
        var rb = rec.Rigidbody!;
        float total = 0;
        var weighted = Vector3.Zero;
        Span<(float V, Vector3 C, Vector3 I, Quaternion R)> parts = rec.Colliders.Count <= 16 ? stackalloc (float, Vector3, Vector3, Quaternion)[rec.Colliders.Count] : new (float, Vector3, Vector3, Quaternion)[rec.Colliders.Count];
        int n = 0;
        foreach (var c in rec.Colliders)
        {
            if (c.IsTrigger) continue;
            var rp = RelativePose(c.Transform, p0, inv0);
            var (v, centre, unit) = c.MassShape(rp.Scale);
            if (!(v > 0)) continue;
            var cb = rp.Position + Vector3.Transform(centre, rp.Rotation);
            parts[n++] = (v, cb, unit, rp.Rotation);
            total += v;
            weighted += cb * v;
        }
        var auto = total > 0 ? weighted / total : Vector3.Zero;
        rec.Com = rb.ExplicitCenterOfMass ?? auto;

        Matrix4x4 inertia = default;
        if (total <= 0)
        {
            // Only triggers or nothing: a solid half-metre ball.
            float i0 = 0.4f * 0.25f;
            inertia = new Matrix4x4(i0, 0, 0, 0, 0, i0, 0, 0, 0, 0, i0, 0, 0, 0, 0, 0);
        }
        else
        {
            for (int k = 0; k < n; k++)
            {
                var (v, cb, unit, rel) = parts[k];
                float share = v / total;
                var r = Matrix4x4.CreateFromQuaternion(rel);
                var local = new Matrix4x4(unit.X, 0, 0, 0, 0, unit.Y, 0, 0, 0, 0, unit.Z, 0, 0, 0, 0, 0);
                var turned = Matrix4x4.Transpose(r) * local * r;
                var d = cb - rec.Com;
                float dd = d.LengthSquared();
                var shift = new Matrix4x4(dd - d.X * d.X, -d.X * d.Y, -d.X * d.Z, 0, -d.X * d.Y, dd - d.Y * d.Y, -d.Y * d.Z, 0, -d.X * d.Z, -d.Y * d.Z, dd - d.Z * d.Z, 0, 0, 0, 0, 0);
                inertia += (turned + shift) * share;
            }
        }
        inertia *= rb.Mass;
        // Keep the tensor invertible for flat or tiny shapes.
        float floor = rb.Mass * 1e-4f;
        rec.PendingInertia = new JSymmetricMatrix(
            MathF.Max(inertia.M11, floor), inertia.M12, inertia.M13,
            MathF.Max(inertia.M22, floor), inertia.M23,
            MathF.Max(inertia.M33, floor));
    }

    private static void SetMass(PhysicsBody rec)
    {
        var inertia = rec.PendingInertia;
        rec.J.SetMassInertia(inertia, rec.Rigidbody!.Mass);
        rec.InverseInertiaLocal = rec.J.InverseInertia;
        rec.ApplyConstraints();
    }

    // Jitter keeps one friction and bounciness per body and takes the larger of two; each new contact
    // then takes the average friction of the two colliders' materials (bounciness stays the larger).
    private static void ApplyFriction(PhysicsBody rec)
    {
        var m = rec.Colliders.Count > 0 ? rec.Colliders[0].Material : null;
        rec.J.Friction = Friction(m);
        rec.J.Restitution = Bounciness(m);
    }

    private static float Friction(PhysicsMaterial? m) => Math.Max(0, m?.Friction ?? DefaultFriction);
    private static float Bounciness(PhysicsMaterial? m) => Math.Clamp(m?.Bounciness ?? 0f, 0f, 1f);
    private const float DefaultFriction = 0.6f;

    private void MixMaterials(Arbiter arb)
    {
        ref var cd = ref arb.Handle.Data;
        var c1 = ColliderOf(arb.Body1, cd.Key.Key1, cd.Key.Key2);
        var c2 = ColliderOf(arb.Body2, cd.Key.Key1, cd.Key.Key2);
        if (c1 is null || c2 is null) return;
        cd.Friction = (Friction(c1.Material) + Friction(c2.Material)) * 0.5f;
    }

    // ---------- ISimulation ----------

    public void Simulate(float dt)
    {
        _stepCount++;
        Sync();
        _j.Gravity = JitterMath.J(_settings.Gravity);
        if (dt != DampingStep)
        {
            DampingStep = dt;
            foreach (var b in _moving) b.ApplyDamping();
        }
        BeginStep(dt);
        float h = dt / Substeps;
        ClearContactsOfStep();
        for (int s = 0; s < Substeps; s++)
        {
            _substep = s;
            ApplyForces(h);
            StepWheels(h);
            _j.Step(h, multiThread: false);
            CollectContacts();
        }
        EndStep();
        WriteBack();
        FindTriggers();
        Report();
        foreach (var b in _moving) b.Awake = false;
        foreach (var b in _awakeStatic) b.Awake = false;
        _awakeStatic.Clear();
    }

    private void BeginStep(float dt)
    {
        foreach (var rec in _moving)
        {
            var rb = rec.Rigidbody!;
            if (rb.SleepRequested && !rec.J.IsActive) rb.SleepRequested = false;
            if (rb.MoveTarget is { } target)
            {
                var com = target + Vector3.Transform(rec.Com, rb.TurnTarget ?? rec.Orientation);
                if (rb.IsKinematic) rec.J.Velocity = JitterMath.J((com - rec.Centre) / dt);
                else rec.J.Position = JitterMath.J(com);
                rec.J.SetActivationState(true);
            }
            if (rb.TurnTarget is { } turn)
            {
                if (rb.IsKinematic)
                {
                    var delta = Quaternion.Normalize(turn * Quaternion.Inverse(rec.Orientation));
                    if (delta.W < 0) delta = -delta;
                    float angle = 2 * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                    var axis = new Vector3(delta.X, delta.Y, delta.Z);
                    rec.J.AngularVelocity = JitterMath.J(axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) * (angle / dt) : Vector3.Zero);
                }
                else rec.J.Orientation = JitterMath.J(turn);
                rec.J.SetActivationState(true);
            }
            rec.Awake |= rec.J.IsActive;
            rec.PreVelocity = rec.Velocity;
            rec.PreAngular = rec.Angular;
            rec.PreCentre = rec.Centre;
        }
    }

    private void ApplyForces(float h)
    {
        foreach (var rec in _moving)
        {
            var rb = rec.Rigidbody!;
            if (!rec.IsDynamic || (rb.Force == Vector3.Zero && rb.Torque == Vector3.Zero)) continue;
            rec.AddVelocity(rb.Force * (h / rb.Mass), rec.InverseInertiaTimes(rb.Torque * h));
            float spin = rec.Angular.Length();
            if (spin > rb.MaxAngularVelocity) rec.J.AngularVelocity = JitterMath.J(rec.Angular * (rb.MaxAngularVelocity / spin));
        }
    }

    private void EndStep()
    {
        foreach (var rec in _moving)
        {
            var rb = rec.Rigidbody!;
            rb.Force = rb.Torque = Vector3.Zero;
            if (rb.IsKinematic && (rb.MoveTarget is not null || rb.TurnTarget is not null))
            {
                // The step moved the body to its target but for rounding: the last bit is set in place,
                // where a teleport would take its shapes out of the tree and put them back each step.
                ref var d = ref rec.J.Data;
                if (rb.TurnTarget is { } turn)
                {
                    var q = JitterMath.J(turn);
                    if (MathF.Abs(JQuaternion.Dot(d.Orientation, q)) > 1 - 1e-6f) d.Orientation = q;
                    else rec.J.Orientation = q;
                }
                if (rb.MoveTarget is { } target)
                {
                    var p = JitterMath.J(target + Vector3.Transform(rec.Com, rec.Orientation));
                    if ((d.Position - p).LengthSquared() < 1e-6f) d.Position = p;
                    else rec.J.Position = p;
                }
                rec.J.Velocity = JVector.Zero;
                rec.J.AngularVelocity = JVector.Zero;
            }
            rb.MoveTarget = null;
            rb.TurnTarget = null;
        }
    }

    /// <summary>Writes the poses of the bodies that moved to their objects' transforms.</summary>
    private void WriteBack()
    {
        foreach (var rec in _moving)
        {
            if (!rec.Awake) continue;
            var rot = rec.Orientation;
            var pos = rec.Centre - Vector3.Transform(rec.Com, rot);
            if (pos == rec.LastPosition && rot == rec.LastRotation) continue;
            var t = rec.Owner.Transform;
            t.SetPositionAndRotation(pos, rot);
            rec.LastPosition = pos;
            rec.LastRotation = rot;
            rec.OwnerVersion = t.Version;
            foreach (var c in rec.Colliders) c.PoseVersion = c.Transform.Version;
        }
    }

    // ---------- the pair filters ----------

    // Asked in each step for each pair the tree keeps.

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is RigidBodyShape sa && b is RigidBodyShape sb)
        {
            if (!_shapes.TryGetValue(sa.ShapeId, out var ra) || !_shapes.TryGetValue(sb.ShapeId, out var rb)) return false;
            if (ra.Collider.IsTrigger || rb.Collider.IsTrigger) return false;
            return _settings.LayersCollide(ra.Collider.GameObject.Layer, rb.Collider.GameObject.Layer);
        }
        if (a is StaticMesh ma && b is RigidBodyShape s1) MeshPair(ma, s1);
        else if (b is StaticMesh mb && a is RigidBodyShape s2) MeshPair(mb, s2);
        return false;
    }

    private void MeshPair(StaticMesh m, RigidBodyShape s)
    {
        var body = s.RigidBody;
        if (body is null || body.MotionType != MotionType.Dynamic || !body.IsActive) return;
        if (!_shapes.TryGetValue(s.ShapeId, out var r) || r.Collider.IsTrigger || m.Collider.IsTrigger) return;
        if (!_settings.LayersCollide(r.Collider.GameObject.Layer, m.Collider.GameObject.Layer)) return;
        m.Collide(_j, s);
    }
}
