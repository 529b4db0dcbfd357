using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The 96 levels of the school, 24 of each test type, made from fixed formulas so that every build
/// has the same courses. Each course list shows eight of each type: the taxi indices 0 to 7, the
/// ambulance 8 to 15, the police 16 to 23; the later rows are harder: narrower lanes and bays, more
/// targets, a faster bar and moving gates.
/// </summary>
public static class SchoolCourses
{
    /// <summary>Level objects and their parts, for the tests and the scene check.</summary>
    public const string FinishName = "PARKING_FINISH", TargetName = "TARGET", GateName = "GATE", CheckName = "GUARD_CHECK";

    private static readonly Color32 Orange = new(255, 140, 30), Beacon = new(60, 230, 255, 120), Flash = new(120, 255, 140, 160),
        Concrete = new(205, 205, 198), BayPaint = new(80, 200, 110, 150);

    /// <summary>The course row of a level index (0 taxi, 1 ambulance, 2 police) and its place in the row.</summary>
    public static (int Tier, int Step) TierOf(int index) => (index / SchoolTests.LevelsPerCourse, index % SchoolTests.LevelsPerCourse);

    /// <summary>The bar's drain factor: 1 on the taxi's first level up to 2 on the police's last.</summary>
    public static float DrainOf(int index) => 1f + index / (SchoolTests.LevelsPerType - 1f);

    public static void Build(SCHOOL_MANAGER m, Transform parent, PropTemplates props, GameObject nitroCan, UiImage? arrow, UiText? distance)
    {
        var root = new GameObject("LEVELS", parent).Transform;
        var kit = new Kit(props) { Arrow = arrow, Distance = distance };
        m.PARKING_LEVELS = [.. Enumerable.Range(0, SchoolTests.LevelsPerType).Select(i => Parking(kit, root, i))];
        m.CHECKPOINT_LEVELS = [.. Enumerable.Range(0, SchoolTests.LevelsPerType).Select(i => Checkpoints(kit, root, i))];
        m.ORIENTIR_LEVELS = [.. Enumerable.Range(0, SchoolTests.LevelsPerType).Select(i => Orientation(kit, root, i))];
        m.GUARD_LEVELS = [.. Enumerable.Range(0, SchoolTests.LevelsPerType).Select(i => Reaction(kit, root, i))];
        m.NITROS_PREFABS = NitroCans(nitroCan);
    }

    private static T ByTier<T>(int tier, T taxi, T ambulance, T police) => tier switch { 0 => taxi, 1 => ambulance, _ => police };

    private sealed class Kit(PropTemplates props)
    {
        public readonly PropTemplates Props = props;
        public readonly Material Lit = new("course") { Shader = Shaders.Lit };
        public readonly Material Glow = new("course glow") { Shader = Shaders.Unlit, Transparent = true };
        public readonly Material Bright = new("course bright") { Shader = Shaders.Unlit };
        public readonly Material Beacon = Unfogged();
        public UiImage? Arrow;
        public UiText? Distance;

        // The beacon stands out of the fog, as the sky does.
        private static Material Unfogged()
        {
            var m = new Material("course beacon") { Shader = Shaders.Unlit, Transparent = true };
            m.SetFloat("_Fog", 0);
            return m;
        }
    }

    private static GameObject Level(Transform root, string type, int index, Vector2 start, float heading, int need)
    {
        var level = new GameObject(type + "_LEVEL_" + index, root);
        var record = level.AddComponent<_LEVEL>();
        record.X = start.X;
        record.Z = start.Y;
        record.ROT = heading;
        record.TIME = DrainOf(index);
        record.NEED_LEVEL_FOR_CHECKPOINT = need;
        level.SetActive(false);
        return level;
    }

    private static Vector3 Ground(Vector2 p, float above = 0) => new(p.X, SchoolGround.Top + above, p.Y);

    // ---------- parking ----------

    /// <summary>The parking course's start on the pad.</summary>
    public static readonly Vector2 ParkingStart = new((SchoolGround.PadX0 + SchoolGround.PadX1) / 2, SchoolGround.PadZ0 + 30);

    /// <summary>A parking level's sizes: the coned lane's width, the bay's width and depth.</summary>
    public static (float Lane, float Bay, float Depth) ParkingSizes(int index)
    {
        var (tier, step) = TierOf(index);
        return (ByTier(tier, 10f, 8.8f, 7.6f) - 0.15f * step, ByTier(tier, 5.2f, 4.8f, 4.1f), ByTier(tier, 7.8f, 8.6f, 7.8f));
    }

    /// <summary>The parking route's centre line, from the start to the bay's mouth (heading north at the end).</summary>
    public static List<Vector2> ParkingRoute(int index)
    {
        var (tier, step) = TierOf(index);
        var p = ParkingStart;
        var route = new List<Vector2> { p - new Vector2(0, 6), p + new Vector2(0, 28) };
        int doglegs = step / 2 + tier;
        float side = index % 2 == 0 ? 1 : -1;
        for (int j = 0; j < doglegs; j++)
        {
            float shift = side * (8 + 2 * ((index * 7 + j * 3) % 5));
            var last = route[^1];
            route.Add(last + new Vector2(shift, 20));
            route.Add(route[^1] + new Vector2(0, 22 + 4 * ((index + j) % 3)));
            side = -side;
        }
        route.Add(route[^1] + new Vector2(0, 14));
        return route;
    }

    private static GameObject Parking(Kit kit, Transform root, int index)
    {
        var level = Level(root, SchoolTests.Parking, index, ParkingStart, 0, 0);
        var (lane, bay, depth) = ParkingSizes(index);
        var route = ParkingRoute(index);
        Corridor(kit, level.Transform, route, lane);

        var mouth = route[^1];
        // The lane narrows into the bay: a row of cones across on each side, then its sides and back.
        for (float x = bay / 2; x <= lane / 2 + 0.01f; x += 1.1f)
        {
            Cone(kit, level, mouth + new Vector2(x, 0));
            Cone(kit, level, mouth + new Vector2(-x, 0));
        }
        for (float z = 1.6f; z <= depth; z += 1.6f)
        {
            Cone(kit, level, mouth + new Vector2(bay / 2, z));
            Cone(kit, level, mouth + new Vector2(-bay / 2, z));
        }
        for (float x = -bay / 2; x <= bay / 2 + 0.01f; x += 1.0f) Cone(kit, level, mouth + new Vector2(x, depth + 0.3f));

        var paint = new GameObject("BAY", level.Transform);
        paint.Transform.Position = Ground(mouth + new Vector2(0, depth / 2), 0.07f);
        var r = paint.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(new Vector3(bay - 1.2f, 0.02f, depth - 0.6f), BayPaint);
        r.Material = kit.Glow;
        r.CastShadows = false;

        // Only a car well inside the bay reaches the box near its back.
        var finish = new GameObject(FinishName, level.Transform);
        finish.Transform.Position = Ground(mouth + new Vector2(0, depth - 2.4f), 1.2f);
        var box = finish.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(bay - 1.6f, 2.4f, 2.6f);
        finish.AddComponent<PARKING_FINISH>();
        return level;
    }

    /// <summary>Cones along both sides of a route, every 5 m, with one at each corner of the lane.</summary>
    private static void Corridor(Kit kit, Transform level, List<Vector2> route, float width)
    {
        const float spacing = 5f, clear = 2.5f;
        for (int s = 0; s + 1 < route.Count; s++)
        {
            var a = route[s];
            var b = route[s + 1];
            float length = Vector2.Distance(a, b);
            var dir = (b - a) / length;
            var normal = new Vector2(dir.Y, -dir.X);
            for (float d = s == 0 ? 0 : clear; d <= length - (s + 2 < route.Count ? clear : 0) + 0.01f; d += spacing)
            {
                var p = a + dir * d;
                Cone(kit, level.GameObject, p + normal * width / 2);
                Cone(kit, level.GameObject, p - normal * width / 2);
            }
            if (s + 2 >= route.Count) continue;
            // The corner: where the two sides' lines meet.
            var next = Vector2.Normalize(route[s + 2] - b);
            var bisector = Vector2.Normalize(normal + new Vector2(next.Y, -next.X));
            float reach = width / 2 / MathF.Max(0.5f, Vector2.Dot(bisector, normal));
            Cone(kit, level.GameObject, b + bisector * reach);
            Cone(kit, level.GameObject, b - bisector * reach);
        }
        // The lane is closed behind the start.
        var start = route[0];
        for (float x = -width / 2 + 1.1f; x < width / 2 - 0.5f; x += 1.1f) Cone(kit, level.GameObject, start + new Vector2(x, 0));
    }

    private static void Cone(Kit kit, GameObject level, Vector2 at) => kit.Props.Place("CONE", Ground(at), 0, level.Transform);

    // ---------- the road grid ----------

    private static Vector2 Node(int c, int r) => new(SchoolGround.GridX[c], SchoolGround.GridZ[r]);

    private static readonly (int Dc, int Dr)[] Steps = [(0, 1), (1, 0), (0, -1), (-1, 0)];

    private static float HeadingOf(Vector2 d) => MathF.Atan2(d.X, d.Y) * Angles.Rad2Deg;

    /// <summary>A fixed walk over the grid's nodes without a node twice, <paramref name="segments"/> steps long.</summary>
    public static List<(int C, int R)> Walk(int seed, int segments)
    {
        int cols = SchoolGround.GridX.Length, rows = SchoolGround.GridZ.Length;
        for (int attempt = 0; ; attempt++)
        {
            uint s = (uint)(seed * 7919 + attempt * 104729 + 17);
            uint Next() { s = s * 1664525u + 1013904223u; return s >> 8; }
            var path = new List<(int C, int R)> { ((int)(Next() % (uint)cols), (int)(Next() % (uint)rows)) };
            int dir = (int)(Next() % 4);
            while (path.Count <= segments)
            {
                var (c, r) = path[^1];
                // Straight on when it can, else a turn; never back to a node already driven.
                var options = new[] { dir, (dir + 1) % 4, (dir + 3) % 4 }
                    .Where(d => c + Steps[d].Dc is var nc && r + Steps[d].Dr is var nr && nc >= 0 && nc < cols && nr >= 0 && nr < rows && !path.Contains((nc, nr)))
                    .ToList();
                if (options.Count == 0) break;
                dir = options.Count > 1 && Next() % 3 == 0 ? options[1 + (int)(Next() % (uint)(options.Count - 1))] : options[0];
                path.Add((c + Steps[dir].Dc, r + Steps[dir].Dr));
            }
            if (path.Count > segments) return path;
        }
    }

    /// <summary>Targets needed on a checkpoint level.</summary>
    public static int CheckpointsOf(int index)
    {
        var (tier, step) = TierOf(index);
        return ByTier(tier, 4, 6, 8) + step / 2;
    }

    private static GameObject Checkpoints(Kit kit, Transform root, int index)
    {
        int need = CheckpointsOf(index);
        var walk = Walk(index, (need + 1) / 2);
        var start = Node(walk[0].C, walk[0].R);
        var first = Node(walk[1].C, walk[1].R);
        var level = Level(root, SchoolTests.Checkpoint, index, start, HeadingOf(first - start), need);
        int placed = 0;
        for (int j = 0; j + 1 < walk.Count && placed < need; j++)
        {
            var a = Node(walk[j].C, walk[j].R);
            var b = Node(walk[j + 1].C, walk[j + 1].R);
            float heading = HeadingOf(b - a);
            Checkpoint(kit, level, (a + b) / 2, heading, placed++, atNode: false);
            if (placed < need) Checkpoint(kit, level, b, heading, placed++, atNode: true);
        }
        return level;
    }

    private static void Checkpoint(Kit kit, GameObject level, Vector2 at, float heading, int number, bool atNode)
    {
        var target = new GameObject(TargetName + "_" + number, level.Transform) { Tag = TIME_ADD.TargetTag };
        target.Transform.SetPositionAndRotation(Ground(at), Angles.Euler(0, heading, 0));
        var box = target.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = atNode ? new Vector3(SchoolGround.RoadWidth - 1, 5, SchoolGround.RoadWidth - 1) : new Vector3(SchoolGround.RoadWidth, 5, 3);
        box.Center = new Vector3(0, 2.5f, 0);
        var add = target.AddComponent<TIME_ADD>();
        add.FX = FlashOf(kit, target.Transform);
        // An orange arch over the road, its posts clear of the lane.
        float half = SchoolGround.RoadWidth / 2 + 0.6f;
        Block(kit, target.Transform, "POST_L", new Vector3(0.4f, 5, 0.4f), new Vector3(-half, 2.5f, 0), Orange, bright: true);
        Block(kit, target.Transform, "POST_R", new Vector3(0.4f, 5, 0.4f), new Vector3(half, 2.5f, 0), Orange, bright: true);
        Block(kit, target.Transform, "BANNER", new Vector3(2 * half + 0.4f, 0.8f, 0.3f), new Vector3(0, 5.2f, 0), Orange, bright: true);
    }

    // ---------- orientation ----------

    public static int OrientationTargetsOf(int index)
    {
        var (tier, step) = TierOf(index);
        return ByTier(tier, 3, 5, 7) + step / 3;
    }

    /// <summary>The nodes of a level's ten targets (by target number) and its start node, all different.</summary>
    public static ((int C, int R)[] Targets, (int C, int R) Start) OrientationNodes(int index)
    {
        int cols = SchoolGround.GridX.Length, rows = SchoolGround.GridZ.Length;
        var nodes = Enumerable.Range(0, cols * rows).Select(n => (C: n % cols, R: n / cols)).ToList();
        uint s = (uint)(index * 2654435761u + 12345);
        for (int i = nodes.Count - 1; i > 0; i--)
        {
            s = s * 1664525u + 1013904223u;
            int j = (int)((s >> 8) % (uint)(i + 1));
            (nodes[i], nodes[j]) = (nodes[j], nodes[i]);
        }
        return ([.. nodes.Take(TIME_ADD.Targets)], nodes[TIME_ADD.Targets]);
    }

    private static GameObject Orientation(Kit kit, Transform root, int index)
    {
        var (targets, startNode) = OrientationNodes(index);
        var start = Node(startNode.C, startNode.R);
        // Facing into the grid, along a road that leads on from the start.
        var toward = Node(startNode.C, startNode.R < SchoolGround.GridZ.Length - 1 ? startNode.R + 1 : startNode.R - 1);
        var level = Level(root, SchoolTests.Orientation, index, start, HeadingOf(toward - start), OrientationTargetsOf(index));
        for (int n = 0; n < targets.Length; n++)
        {
            var target = new GameObject(TargetName + "_" + n, level.Transform) { Tag = TIME_ADD.TargetTag };
            target.Transform.Position = Ground(Node(targets[n].C, targets[n].R));
            var box = target.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(SchoolGround.RoadWidth - 2, 6, SchoolGround.RoadWidth - 2);
            box.Center = new Vector3(0, 3, 0);
            var add = target.AddComponent<TIME_ADD>();
            add.INDEX = n;
            add.FX = FlashOf(kit, target.Transform);
            add.HUD = BeaconOf(kit, target.Transform);
        }
        return level;
    }

    /// <summary>A tall glowing column over a target, seen from across the ground, with a ring on the road.</summary>
    private static GameObject BeaconOf(Kit kit, Transform target)
    {
        var hud = new GameObject("HUD", target);
        hud.Transform.LocalPosition = Vector3.Zero;
        var column = new GameObject("BEACON", hud.Transform);
        column.Transform.LocalPosition = new Vector3(0, 40, 0);
        var r = column.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Cylinder(1.6f, 80, 12, Beacon);
        r.Material = kit.Beacon;
        r.CastShadows = false;
        var ring = new GameObject("RING", hud.Transform);
        ring.Transform.LocalPosition = new Vector3(0, 0.09f, 0);
        var rr = ring.AddComponent<MeshRenderer>();
        rr.Mesh = MeshBuilder.Cylinder(5.5f, 0.03f, 24, Beacon);
        rr.Material = kit.Glow;
        rr.CastShadows = false;
        var pointer = hud.AddComponent<BeaconPointer>();
        pointer.Arrow = kit.Arrow;
        pointer.Distance = kit.Distance;
        hud.SetActive(false);
        return hud;
    }

    /// <summary>Nitro cans on the grid's roads, copied when an orientation level is set up.</summary>
    private static GameObject NitroCans(GameObject nitroCan)
    {
        var group = GameObject.CreateTemplate("NITROS_PREFABS");
        for (int c = 0; c < SchoolGround.GridX.Length; c++)
            for (int r = 0; r + 1 < SchoolGround.GridZ.Length; r += 2)
            {
                var at = (Node(c, r) + Node(c, r + 1)) / 2 + new Vector2(3, 0);
                var can = GameObject.Instantiate(nitroCan, Ground(at), Quaternion.Identity);
                can.Transform.SetParent(group.Transform);
            }
        return group;
    }

    // ---------- reaction ----------

    public static int GatesOf(int index)
    {
        var (tier, step) = TierOf(index);
        return ByTier(tier, 3, 4, 5) + (step >= 4 ? 1 : 0);
    }

    public static float LaneOf(int index)
    {
        var (tier, step) = TierOf(index);
        return ByTier(tier, 5.2f, 4.6f, 3.8f) - 0.05f * step;
    }

    /// <summary>Whether gate <paramref name="gate"/> of a level moves: none on the taxi's row, some on the ambulance's, most on the police's.</summary>
    public static bool Moving(int index, int gate)
    {
        var (tier, step) = TierOf(index);
        return tier switch
        {
            0 => false,
            1 => step >= 2 && (gate + step) % 3 == 0,
            _ => step >= 6 || (gate + step) % 2 == 0,
        };
    }

    public static readonly Vector2 ReactionStart = new(SchoolGround.StraightX, SchoolGround.StraightZ0 + 20);
    public const float FirstGate = 70f, GateSpacing = 75f;

    private static GameObject Reaction(Kit kit, Transform root, int index)
    {
        int gates = GatesOf(index);
        var level = Level(root, SchoolTests.Reaction, index, ReactionStart, 0, gates);
        float lane = LaneOf(index);
        for (int g = 0; g < gates; g++)
        {
            var at = ReactionStart + new Vector2(0, FirstGate + g * GateSpacing);
            var gate = GuardGate.Build(GateName + "_" + g, Ground(at), 0, lane, isStatic: !Moving(index, g), level.Transform);
            // Walls from the outer posts past the road's edges, so a car cannot go round the gate.
            float inner = 1.5f * lane + GuardGate.PostWidth / 2, outer = SchoolGround.StraightWidth / 2 + 5;
            foreach (float side in new[] { -1f, 1f })
                Block(kit, gate.Transform, side < 0 ? "WALL_L" : "WALL_R", new Vector3(outer - inner, 1.1f, 0.6f),
                    new Vector3(side * (inner + outer) / 2, 0.55f, 0), Concrete, solid: true);

            var check = new GameObject(CheckName + "_" + g, level.Transform);
            check.Transform.Position = Ground(at + new Vector2(0, 8), 2);
            var box = check.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(3 * lane, 4, 3);
            check.AddComponent<GUARD_CHECK>().FX = FlashOf(kit, check.Transform);
        }
        return level;
    }

    // ---------- parts ----------

    private static GameObject Block(Kit kit, Transform parent, string name, Vector3 size, Vector3 at, Color32 colour, bool solid = false, bool bright = false)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(size, colour);
        r.Material = bright ? kit.Bright : kit.Lit;
        if (solid) go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A green burst that rises and fades where a target is reached, hidden until shown.</summary>
    private static GameObject FlashOf(Kit kit, Transform parent)
    {
        var fx = new GameObject("FX", parent);
        fx.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        var r = fx.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Cylinder(4f, 0.4f, 20, Flash);
        r.Material = kit.Glow;
        r.CastShadows = false;
        fx.AddComponent<TargetFlash>();
        fx.SetActive(false);
        return fx;
    }
}
