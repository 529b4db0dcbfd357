using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The highway race's additive scene "TRAFFIC": its root with the first segment under the car's start,
/// and the templates the race manager lays and spawns (four segments, traffic cars, aircraft, the lane
/// barrier, clocks, coin rows and nitro cans), which it hands to the map's <see cref="TRAFFIC_MANAGER"/>.
/// Every template's origin is where the manager puts it; its model sits on the road (surface 31.9) from there.
/// </summary>
public static class TrafficScene
{
    public const string RootName = "TRAFFIC_ROOT";

    /// <summary>The first segment begins a little behind the car's start; its trigger lies a few metres ahead of the car.</summary>
    public const float FirstSegmentZ = -1720f;

    /// <summary>A segment's road trigger: its near and far local z, across the player's carriageway.</summary>
    public const float TriggerNear = 20f, TriggerFar = 24f;

    /// <summary>Where the fuel cans stand on the gas-station segment, in its frame.</summary>
    public static readonly float[] FuelCanZ = [250f, 290f];

    private static readonly Color32 Gold = new(250, 196, 40), ClockBlue = new(40, 150, 255), CanRed = new(210, 30, 30), NitroBlue = new(40, 130, 255);

    /// <summary>The body colours the traffic's four models come in.</summary>
    private static readonly (int Car, Color32 Paint)[] TrafficLooks =
    [
        (1, new Color32(200, 40, 40)), (5, new Color32(60, 90, 160)), (6, new Color32(70, 120, 70)), (0, new Color32(230, 190, 40)),
        (1, new Color32(220, 220, 225)), (7, new Color32(30, 30, 36)),
    ];

    public static void Build(Scene scene)
    {
        var root = new GameObject(RootName);
        var kit = new Kit();
        var roads = Enumerable.Range(0, 4).Select(v => Segment(v, kit)).ToArray();
        var first = GameObject.Instantiate(roads[1], new Vector3(HighwayLayout.SegmentOriginXY.X, HighwayLayout.SegmentOriginXY.Y, FirstSegmentZ), Quaternion.Identity, root.Transform);
        first.Name = "FIRST_SEGMENT";

        var manager = scene.Primary.RootObjects.Select(o => o.GetComponent<TRAFFIC_MANAGER>()).FirstOrDefault(m => m is not null);
        if (manager is null) return;
        manager.Root = root.Transform;
        manager.ROAD_PREFAB = roads;
        manager.TRAFFIC_CAR = [.. TrafficLooks.Select((l, i) => TrafficCar(i, l.Car, l.Paint, kit))];
        manager.AIRPLANE_PREFAB = [Aircraft("AIRPLANE_0", new Color32(220, 50, 50)), Aircraft("AIRPLANE_1", new Color32(40, 110, 200))];
        manager.GUARD_PREFAB = Barrier();
        manager.TIME_PREFAB = Clock(kit);
        manager.COIN_PREFAB = CoinRow(kit);
        manager.NITRO_PREFAB = NitroCan(kit);
    }

    /// <summary>What the templates of one load share.</summary>
    private sealed class Kit
    {
        public readonly Material Lit = new("highway_lit") { Shader = Shaders.Lit };
        public readonly Material Glow = new("highway_glow") { Shader = Shaders.Unlit };
        public readonly PhysicsMaterial Asphalt = new(VDX_GroundMaterials.Asphalt) { Friction = 0.9f };
        public readonly PhysicsMaterial Ground = new(VDX_GroundMaterials.Terrain) { Friction = 0.8f };
        private readonly Dictionary<MapMeshKind, Material> _map = [];

        public Material Map(MapMeshKind kind)
        {
            if (!_map.TryGetValue(kind, out var m)) _map[kind] = m = MapMeshSet.MaterialFor(kind);
            return m;
        }

        /// <summary>The clock's and the fuel can's effects: the map's pickup bursts when it has them.</summary>
        public GameObject? ClockFx => GAME_MANAGER.PICKUP_OBJ2_;
        public GameObject? FuelFx => GAME_MANAGER.PICKUP_OBJ3_;
    }

    private static void Draw(GameObject on, Mesh mesh, Material material, Vector3? at = null)
    {
        var part = new GameObject("MODEL", on.Transform);
        if (at is { } p) part.Transform.LocalPosition = p;
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    // ---------- road segments ----------

    private static GameObject Segment(int variant, Kit kit)
    {
        var seg = GameObject.CreateTemplate("ROAD_PREFAB_" + variant);
        foreach (var (kind, mesh) in HighwayLayout.SegmentMeshes(variant))
        {
            var part = new GameObject(kind.ToString().ToUpperInvariant(), seg.Transform);
            var r = part.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = kit.Map(kind);
            PhysicsMaterial? ground = kind switch
            {
                MapMeshKind.Asphalt or MapMeshKind.Structures => kit.Asphalt,
                MapMeshKind.Terrain => kit.Ground,
                _ => null,
            };
            if (ground is null) continue;
            var mc = part.AddComponent<MeshCollider>();
            mc.Mesh = mesh;
            mc.Material = ground;
        }

        var same = Carriageway(HighwayLayout.SameWayLanes);
        float roadY = HighwayLayout.SurfaceHeight - HighwayLayout.SegmentOriginXY.Y;
        var triggerObj = new GameObject("TRAFFIC_TRIGGER", seg.Transform);
        triggerObj.Transform.LocalPosition = new Vector3((same.Min + same.Max) / 2, roadY + 2, (TriggerNear + TriggerFar) / 2);
        var box = triggerObj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(same.Max - same.Min + 3, 4, TriggerFar - TriggerNear);
        var point = new GameObject("POINT", seg.Transform);
        point.Transform.LocalPosition = new Vector3(0, roadY, HighwayLayout.TriggerPointZ);
        triggerObj.AddComponent<TRAFFIC_TRIGGER>().POINT = point;

        if (variant == HighwayLayout.GasStation)
            foreach (float z in FuelCanZ)
                foreach (float x in HighwayLayout.SameWayLanes)
                    FuelCan(seg.Transform, new Vector3(HighwayLayout.LocalX(x), roadY, z), kit);

        seg.AddComponent<TRAFFIC_DESTROYS>().Reach = HighwayLayout.SegmentLength;
        return seg;
    }

    private static (float Min, float Max) Carriageway(float[] lanes) =>
        (HighwayLayout.LocalX(lanes.Min()) - HighwayLayout.LaneWidth / 2, HighwayLayout.LocalX(lanes.Max()) + HighwayLayout.LaneWidth / 2);

    /// <summary>A fuel can standing on a lane of the gas-station segment: driving through it fills the fuel gauge.</summary>
    private static void FuelCan(Transform segment, Vector3 at, Kit kit)
    {
        var can = new GameObject("FUEL_CAN", segment) { Tag = "TIME+" };
        can.Transform.LocalPosition = at;
        Pickup(can, 1.4f, new Vector3(0, 0.9f, 0));
        var model = new GameObject("SPIN", can.Transform);
        model.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        Draw(model, MeshBuilder.Merge(
        [
            new MeshPart(MeshBuilder.Box(new Vector3(0.9f, 1.2f, 0.42f), CanRed), Matrix4x4.CreateTranslation(0, 0.6f, 0)),
            new MeshPart(MeshBuilder.Box(new Vector3(0.6f, 0.1f, 0.16f), new Color32(90, 96, 108)), Matrix4x4.CreateTranslation(-0.05f, 1.26f, 0)),
            new MeshPart(MeshBuilder.Cylinder(0.09f, 0.26f, 8, Gold), Matrix4x4.CreateRotationZ(-0.6f) * Matrix4x4.CreateTranslation(0.36f, 1.3f, 0)),
        ], "highway_fuel_can"), kit.Lit);
        model.AddComponent<ItemSpin>();
        var take = can.AddComponent<TIME_PICKUP>();
        take.IS_FUEL = true;
        take.FX2 = kit.FuelFx;
    }

    private static void Pickup(GameObject on, float radius, Vector3 centre)
    {
        var sphere = on.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = radius;
        sphere.Center = centre;
    }

    // ---------- traffic and aircraft ----------

    /// <summary>A traffic car: a solid body that <see cref="TRAFFIC_MOVE"/> drives along the world's z; its origin is held at 32.4.</summary>
    private static GameObject TrafficCar(int i, int model, Color32 paint, Kit kit)
    {
        var spec = CarCatalog.Get(model);
        var meshes = CarModel.Of(spec);
        var car = GameObject.CreateTemplate("TRAFFIC_CAR_" + i);
        car.Tag = COLLIDER_CHECK.TrafficTag;
        var body = new GameObject("BODY", car.Transform);
        body.Transform.LocalPosition = new Vector3(0, HighwayLayout.SurfaceHeight - TRAFFIC_MOVE.Height, 0);
        var paintMat = new Material("highway_car_" + i) { Shader = Shaders.Lit, Color = paint };
        Draw(body, meshes.Body, paintMat);
        Draw(body, meshes.HeadLights, kit.Glow);
        Draw(body, meshes.BrakeLights, kit.Glow);
        float x = spec.Track / 2, z = spec.WheelBase / 2;
        foreach (var (wx, wz) in new[] { (x, z), (-x, z), (x, -z), (-x, -z) })
        {
            var wheel = new GameObject("WHEEL", body.Transform);
            wheel.Transform.LocalPosition = new Vector3(wx, spec.WheelRadius, wz);
            if (wx < 0) wheel.Transform.LocalRotation = Angles.Euler(0, 180, 0);
            Draw(wheel, meshes.Wheel, kit.Lit);
        }
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = 1500;
        rb.UseGravity = false;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var box = car.AddComponent<BoxCollider>();
        float height = spec.Shape.Roof;
        box.Size = new Vector3(spec.Shape.Width, height, spec.Shape.Length);
        box.Center = new Vector3(0, body.Transform.LocalPosition.Y + height / 2 + 0.05f, 0);
        car.AddComponent<TRAFFIC_MOVE>();
        car.AddComponent<TRAFFIC_DESTROYS>();
        return car;
    }

    /// <summary>A light plane flying low along its nose: the spawner turns it to face the car.</summary>
    private static GameObject Aircraft(string name, Color32 stripe)
    {
        var plane = GameObject.CreateTemplate(name);
        Draw(plane, AmbientMeshes.Plane(stripe), new Material(name) { Shader = Shaders.Lit });
        plane.AddComponent<AIRPLANE2>();
        plane.AddComponent<TRAFFIC_DESTROYS>();
        return plane;
    }

    // ---------- the barrier and the pickups ----------

    /// <summary>
    /// The lane barrier: a moving three-lane gate across the player's carriageway. The spawner puts the
    /// origin at x −1882.2, height 25.26, turned 90 degrees; the gate inside stands on the road across the lanes.
    /// </summary>
    private static GameObject Barrier()
    {
        var barrier = GameObject.CreateTemplate("GUARD_PREFAB");
        var spawnTurn = Angles.Euler(0, 90, 0);
        var same = Carriageway(HighwayLayout.SameWayLanes);
        float centreX = HighwayLayout.SegmentOriginXY.X + (same.Min + same.Max) / 2;
        var worldOffset = new Vector3(centreX - TRAFFIC_MANAGER.BarrierX, HighwayLayout.SurfaceHeight - TRAFFIC_MANAGER.BarrierY, 0);
        var gate = GuardGate.Build("GATE", Vector3.Zero, 0, (same.Max - same.Min) / 3, isStatic: false, barrier.Transform);
        gate.Transform.LocalPosition = Vector3.Transform(worldOffset, Quaternion.Inverse(spawnTurn));
        gate.Transform.LocalRotation = Quaternion.Inverse(spawnTurn);
        barrier.AddComponent<TRAFFIC_DESTROYS>();
        return barrier;
    }

    /// <summary>A clock hanging over a lane: driving through it gives the time gauge more.</summary>
    private static GameObject Clock(Kit kit)
    {
        var clock = GameObject.CreateTemplate("TIME_PREFAB");
        clock.Tag = "TIME+";
        Pickup(clock, 1.6f, Vector3.Zero);
        var spin = new GameObject("SPIN", clock.Transform);
        Draw(spin, MeshBuilder.Merge(
        [
            new MeshPart(MeshBuilder.Cylinder(0.75f, 0.18f, 20, ClockBlue), Matrix4x4.CreateRotationX(MathF.PI / 2)),
            new MeshPart(MeshBuilder.Cylinder(0.6f, 0.2f, 20, Color32.White), Matrix4x4.CreateRotationX(MathF.PI / 2)),
            new MeshPart(MeshBuilder.Box(new Vector3(0.07f, 0.45f, 0.24f), new Color32(30, 30, 36)), Matrix4x4.CreateTranslation(0, 0.2f, 0)),
            new MeshPart(MeshBuilder.Box(new Vector3(0.34f, 0.07f, 0.24f), new Color32(30, 30, 36)), Matrix4x4.CreateTranslation(0.15f, 0, 0)),
            new MeshPart(MeshBuilder.Box(new Vector3(0.3f, 0.16f, 0.16f), ClockBlue), Matrix4x4.CreateTranslation(0, 0.82f, 0)),
        ], "highway_clock"), kit.Lit);
        spin.AddComponent<ItemSpin>();
        clock.AddComponent<TIME_PICKUP>().FX = kit.ClockFx;
        clock.AddComponent<TRAFFIC_DESTROYS>();
        return clock;
    }

    /// <summary>Five coins in a row along a lane, each taken as a map coin is; the row is tagged "COIN2".</summary>
    private static GameObject CoinRow(Kit kit)
    {
        var row = GameObject.CreateTemplate("COIN_PREFAB");
        row.Tag = "COIN2";
        var disc = MeshBuilder.Merge(
        [
            new MeshPart(MeshBuilder.Cylinder(0.55f, 0.12f, 14, Gold), Matrix4x4.CreateRotationX(MathF.PI / 2)),
            new MeshPart(MeshBuilder.Cylinder(0.36f, 0.14f, 14, new Color32(255, 226, 110)), Matrix4x4.CreateRotationX(MathF.PI / 2)),
        ], "highway_coin");
        float lift = HighwayLayout.SurfaceHeight + 1.2f - TRAFFIC_MANAGER.CoinY;
        for (int k = 0; k < 5; k++)
        {
            var coin = new GameObject("COIN", row.Transform) { Tag = PickupTemplates.CoinTag };
            coin.Transform.LocalPosition = new Vector3(0, lift, k * 4f);
            Pickup(coin, 1.1f, Vector3.Zero);
            var spin = new GameObject("SPIN", coin.Transform);
            Draw(spin, disc, kit.Lit);
            spin.AddComponent<ItemSpin>().Speed = 160;
        }
        row.AddComponent<TRAFFIC_DESTROYS>().Reach = 16;
        return row;
    }

    /// <summary>A nitro can on a lane: the car's own pickup rule fills the nitro.</summary>
    private static GameObject NitroCan(Kit kit)
    {
        var can = GameObject.CreateTemplate("NITRO_PREFAB");
        can.Tag = PickupTemplates.NitroTag;
        Pickup(can, 1.3f, new Vector3(0, 0.3f, 0));
        var spin = new GameObject("SPIN", can.Transform);
        spin.Transform.LocalPosition = new Vector3(0, HighwayLayout.SurfaceHeight + 0.2f - TRAFFIC_MANAGER.NitroY, 0);
        Draw(spin, MeshBuilder.Merge(
        [
            new MeshPart(MeshBuilder.Cylinder(0.32f, 1.1f, 12, NitroBlue), Matrix4x4.CreateTranslation(0, 0.55f, 0)),
            new MeshPart(MeshBuilder.Cylinder(0.12f, 0.25f, 8, new Color32(200, 205, 215)), Matrix4x4.CreateTranslation(0, 1.2f, 0)),
            new MeshPart(MeshBuilder.Box(new Vector3(0.66f, 0.2f, 0.66f), Color32.White), Matrix4x4.CreateTranslation(0, 0.55f, 0)),
        ], "highway_nitro"), kit.Lit);
        spin.AddComponent<ItemSpin>();
        can.AddComponent<RE_ENABLE>();
        can.AddComponent<TRAFFIC_DESTROYS>();
        return can;
    }
}
