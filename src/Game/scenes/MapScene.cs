using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The map scene (build index 1), which serves both maps, and the two maps' static scenes that it
/// loads additively: "FARM_STATIC" and "CITY_STATIC".
/// </summary>
public static class MapScene
{
    public const string GameManagement = "GAME_MANAGMENT";

    public static void Build(Scene scene)
    {
        var looks = new Looks(road: null);
        var follow = VDX_Camera.Create();
        var camera = follow.GameObject;
        var cam = follow.Cam!;
        cam.FieldOfView = 60;
        cam.FarClip = 185;
        camera.AddComponent<AudioListener>();
        // Here, as the camera's bloom comes before its blurs, which draw over it.
        SceneLook.Map.Apply(camera);
        camera.AddComponent<BlurEffect>().Enabled = false;
        camera.AddComponent<RadialBlurEffect>().Enabled = false;
        var fader = camera.AddComponent<ScreenFader>();
        fader.fadeState = FadeState.Out;
        fader.fromInDelay = 0.2f;
        fader.fadeSpeed = 0.6f;
        camera.Transform.Position = new Vector3(313, 40, 530);

        new GameObject(VDX_WheelCollider.GrassManager).AddComponent<VDX_Skidmarks>();
        new GameObject(VDX_WheelCollider.AsphaltManager).AddComponent<VDX_Skidmarks>();

        var management = new GameObject(GameManagement);
        var gm = management.AddComponent<GAME_MANAGER>();
        var effects = EffectTemplates.Build();
        gm.Cars = Enumerable.Range(0, CarCatalog.Count).Select(CarTemplates.Build).ToArray();
        foreach (var car in gm.Cars) car.GetComponent<VDX_CarControllerV3>()!.ContactSparkle = effects.Sparks;
        gm.PICKUP_OBJ = effects.PickupObj; gm.PICKUP_OBJ2 = effects.PickupObj2;
        gm.PICKUP_OBJ3 = effects.PickupObj3; gm.PICKUP_OBJ4 = effects.PickupObj4; gm.PICKUP_OBJ5 = effects.PickupObj5;
        gm.SEED_FX = effects.SeedFx; gm.HYDRANT_FX = effects.HydrantFx;
        gm.FRUIT1_FX_ = effects.Fruit1Fx; gm.FRUIT2_FX_ = effects.Fruit2Fx; gm.FRUIT3_FX_ = effects.Fruit3Fx;
        var controls = MobileControlsBuilder.Build();
        gm.ROAD = looks.Drawn(MapMeshKind.Asphalt);
        var farm = MapData.Get(MapId.FarmValley);
        var city = MapData.Get(MapId.City);
        gm.START_POSITION_FARM = farm.Points.StartPoints.Select(p => p.XHeadingZ).ToArray();
        gm.START_POSITION_CITY = city.Points.StartPoints.Select(p => p.XHeadingZ).ToArray();
        gm.TERRAIN_FARM = TerrainTemplate(farm, "TERRAIN_FARM", looks);
        gm.TERRAIN_CITY = TerrainTemplate(city, "TERRAIN_CITY", looks);
        gm.SPAWN_FARM = MapGroup(farm, "SPAWN_FARM");
        gm.SPAWN_CITY = MapGroup(city, "SPAWN_CITY");
        PickupTemplates.BuildFor(gm, gm.SPAWN_FARM.Transform, gm.SPAWN_CITY.Transform);
        gm.SEED_OBJ = SeedBushes.Seed();

        var canvas = UiFactory.Canvas("CANVAS_");
        var hud = HudBuilder.Build(gm, canvas.Transform, cam);
        WorldContent.Build(gm, canvas.Transform);
        StuntsBuilder.Build(gm, canvas.Transform, hud.Regions);
        PauseBuilder.Build(gm, canvas.GameObject, controls.GameObject);
        RacesBuilder.Build(gm, canvas.Transform, follow, hud);
        JobsBuilder.Build(management, canvas.Transform, hud.Regions);
        JobsBuilder.BuildPolice(management, canvas.Transform, hud.Regions);
        MissionsBuilder.Build(management, canvas.Transform, gm.SPAWN_FARM.Transform, gm.SPAWN_CITY.Transform);
        // The race markers' group, hidden while online; the races put their markers in it.
        var racePoints = scene.RootObjects.FirstOrDefault(o => o.Name == "RACE_POINTS") ?? new GameObject("RACE_POINTS");
        OnlineBuilder.Build(management, hud.Regions.LeftFoot, racePoints);
        HighwayBuilder.Build(management, gm, canvas.GameObject, controls.GameObject, hud);
    }

    /// <summary>
    /// The materials of one load: one per kind, so that what the game changes on one (the wet road)
    /// shows on every chunk, and new with every load, so that a visit left mid-rain leaves the next
    /// one a dry road. The road's is the map's ROAD, which its static scene draws with too.
    /// </summary>
    private sealed class Looks(Material? road)
    {
        private readonly Dictionary<MapMeshKind, Material> _drawn = road is null ? [] : new() { [MapMeshKind.Asphalt] = road };

        /// <summary>The ground kinds the wheels tell apart by their material's name.</summary>
        public readonly PhysicsMaterial Asphalt = new(VDX_GroundMaterials.Asphalt) { Friction = 0.9f };
        public readonly PhysicsMaterial Ground = new(VDX_GroundMaterials.Terrain) { Friction = 0.8f };

        public Material Drawn(MapMeshKind kind)
        {
            if (!_drawn.TryGetValue(kind, out var m)) _drawn[kind] = m = MapMeshSet.MaterialFor(kind);
            return m;
        }
    }

    /// <summary>A map's ground as a live object, for a scene that shows the map without the map scene.</summary>
    public static GameObject Ground(MapId id) => GameObject.Instantiate(TerrainTemplate(MapData.Get(id), "TERRAIN", new Looks(road: null)));

    /// <summary>Beyond this distance from the camera a chunk of ground draws its coarser mesh, at every TERRAIN setting.</summary>
    public const float BasemapDistance = 170f;

    /// <summary>The ground of a map: its height field as a collider and its terrain chunks to draw.</summary>
    private static GameObject TerrainTemplate(MapData map, string name, Looks looks)
    {
        var t = GameObject.CreateTemplate(name);
        t.Tag = "TERRAIN";
        var collider = t.AddComponent<TerrainCollider>();
        collider.HeightField = map.Terrain;
        collider.Material = looks.Ground;
        // Drawn at the detail the TERRAIN setting asks for, which the scene's start sets before the terrain starts.
        var drawn = t.AddComponent<Terrain>();
        drawn.Source = MapGround.For(map.Id);
        drawn.Material = looks.Drawn(MapMeshKind.Terrain);
        drawn.HeightmapPixelError = MapGround.NormalError;
        drawn.BasemapDistance = BasemapDistance;
        MapScenery.EdgeFloor(map, t.Transform);
        return t;
    }

    /// <summary>The objects that belong to one map only: its gate to the other map, its houses for sale.</summary>
    private static GameObject MapGroup(MapData map, string name)
    {
        var group = new GameObject(name);
        var gate = new GameObject("ENTER_TO", group.Transform);
        gate.Transform.SetPositionAndRotation(map.Gate.Position, Angles.Euler(0, map.Gate.Heading, 0));
        var box = gate.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = map.Gate.Size;
        var enter = gate.AddComponent<ENTER_TO>();
        enter.TO_CITY = map.Gate.ToCity;
        enter.TO_FARM = map.Gate.ToFarm;
        HousePoints.Place(map, group.Transform);
        return group;
    }

    /// <summary>A map's static geometry: merged chunks to draw, and the solid ones as colliders with their ground kind.</summary>
    public static void BuildStatic(Scene scene, MapId id)
    {
        var set = MapMeshes.Get(id);
        var map = scene.Primary.RootObjects.Select(o => o.GetComponent<GAME_MANAGER>()).FirstOrDefault(gm => gm is not null);
        var looks = new Looks(map?.ROAD);
        var root = new GameObject(MapData.Get(id).SceneName);
        var props = PropTemplates.Build();
        var propRoot = new GameObject("PROPS", root.Transform);
        foreach (var spot in MapData.Get(id).Props)
            if (props.All.ContainsKey(spot.Tag)) props.Place(spot.Tag, spot.Position, spot.Heading, propRoot.Transform);
        MergeProps(propRoot.Transform, root.Transform);
        TrafficContent.Build(MapData.Get(id), root.Transform);
        PedestrianContent.Build(MapData.Get(id), root.Transform);
        // The police suspect's line; outside a race it is the map's only one, so every computer driver takes it.
        AiWaypointsContainer.Build(MapData.Get(id).Points.ChaseRoute, root.Transform);
        WaterModels.Build(root.Transform, [.. set.Chunks.Where(c => c.Kind == MapMeshKind.Water)]);
        MapScenery.Build(MapData.Get(id), root.Transform);
        foreach (var camera in scene.Primary.RootObjects.Select(o => o.GetComponent<VDX_Camera>()).Where(c => c is not null))
            camera!.Crowns = TreeCrowns.For(id);
        foreach (var chunk in set.Chunks)
        {
            if (chunk.Kind is MapMeshKind.Terrain or MapMeshKind.Water) continue;
            var go = Draw(root, chunk, looks);
            if (CollidesAsAsphalt(chunk.Kind) is not { } asphalt) continue;
            var mc = go.AddComponent<MeshCollider>();
            mc.Mesh = chunk.Mesh;
            mc.Material = asphalt ? looks.Asphalt : looks.Ground;
        }
    }

    /// <summary>The chunks that collide: roads, pavements and structures as asphalt (true), dirt and buildings as ground (false).</summary>
    private static bool? CollidesAsAsphalt(MapMeshKind kind) => kind switch
    {
        MapMeshKind.Asphalt or MapMeshKind.Sidewalk or MapMeshKind.Structures => true,
        MapMeshKind.Dirt or MapMeshKind.Buildings => false,
        _ => null,
    };

    /// <summary>
    /// Makes the collision surfaces of a map's ground and chunks where the static scene puts them (at the
    /// world's origin), on any thread, so that the map's first load does not wait for them.
    /// </summary>
    public static void PrepareCollisions(MapId id)
    {
        TerrainCollider.PrepareSurface(MapData.Get(id).Terrain, Vector3.Zero);
        foreach (var chunk in MapMeshes.Get(id).Chunks)
            if (CollidesAsAsphalt(chunk.Kind) is not null) MeshCollider.PrepareSurface(chunk.Mesh, Matrix4x4.Identity);
    }

    /// <summary>Side of the squares whose standing props are drawn as one.</summary>
    public const float PropCell = MapMeshSet.ChunkSize / 4;

    /// <summary>
    /// The small props that stand about the map, drawn as one mesh per square of the map and look
    /// instead of one by one; a prop that is knocked, taken or hidden leaves its square's mesh and is
    /// drawn on its own.
    /// </summary>
    private static void MergeProps(Transform props, Transform root)
    {
        var cells = new Dictionary<(int X, int Z, (string, bool, float, Vector4) Look), List<MeshRenderer>>();
        foreach (var prop in props.Children)
            foreach (var r in prop.GameObject.GetComponentsInChildren<MeshRenderer>())
            {
                if (!MeshBatch.CanHold(r)) continue;
                var at = r.Transform.Position;
                var key = ((int)MathF.Floor(at.X / PropCell), (int)MathF.Floor(at.Z / PropCell), MeshBatch.LookOf(r));
                if (!cells.TryGetValue(key, out var list)) cells[key] = list = [];
                list.Add(r);
            }
        var group = new GameObject("PROPS_DRAWN", root);
        foreach (var ((x, z, _), members) in cells)
            new GameObject($"Props_{x}_{z}", group.Transform).AddComponent<MeshBatch>().Build(members);
    }

    private static GameObject Draw(GameObject parent, MapChunk chunk, Looks looks)
    {
        var go = new GameObject($"{chunk.Kind}_{chunk.X}_{chunk.Z}", parent.Transform);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = chunk.Mesh;
        r.Material = looks.Drawn(chunk.Kind);
        return go;
    }
}
