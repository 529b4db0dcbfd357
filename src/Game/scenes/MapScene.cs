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
        SetUpSky();
        var sun = new GameObject("SUN");
        sun.AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);

        var follow = VDX_Camera.Create();
        var camera = follow.GameObject;
        var cam = follow.cam!;
        cam.FieldOfView = 60;
        cam.FarClip = 185;
        camera.AddComponent<AudioListener>();
        camera.AddComponent<BloomEffect>().Enabled = false;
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
        foreach (var car in gm.Cars) car.GetComponent<VDX_CarControllerV3>()!.contactSparkle = effects.Sparks;
        gm.PICKUP_OBJ = effects.PickupObj; gm.PickupObj2 = effects.PickupObj2;
        gm.PickupObj3 = effects.PickupObj3; gm.PICKUP_OBJ4 = effects.PickupObj4; gm.PickupObj5 = effects.PickupObj5;
        gm.SeedFx = effects.SeedFx; gm.HYDRANT_FX = effects.HydrantFx;
        gm.FRUIT1_FX_ = effects.Fruit1Fx; gm.Fruit2Fx = effects.Fruit2Fx; gm.Fruit3Fx = effects.Fruit3Fx;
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
        gm.SeedObj = SeedBushes.Seed();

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

    /// <summary>The maps' fog and ambient light (the benchmark flies over the farm valley in them too).</summary>
    public static void SetUpSky()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color32(196, 214, 230);
        RenderSettings.AmbientLight = new Color32(120, 126, 138);
    }

    /// <summary>A map's ground as a live object, for a scene that shows the map without the map scene.</summary>
    public static GameObject Ground(MapId id) => GameObject.Instantiate(TerrainTemplate(MapData.Get(id), "TERRAIN", new Looks(road: null)));

    /// <summary>The ground of a map: its height field as a collider and its terrain chunks to draw.</summary>
    private static GameObject TerrainTemplate(MapData map, string name, Looks looks)
    {
        var t = GameObject.CreateTemplate(name);
        t.Tag = "TERRAIN";
        var collider = t.AddComponent<TerrainCollider>();
        collider.HeightField = map.Terrain;
        collider.Material = looks.Ground;
        foreach (var chunk in MapMeshes.Get(map.Id).Chunks.Where(c => c.Kind == MapMeshKind.Terrain))
            Draw(t, chunk, looks);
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
        TrafficContent.Build(MapData.Get(id), root.Transform);
        PedestrianContent.Build(MapData.Get(id), root.Transform);
        // The police suspect's line; outside a race it is the map's only one, so every computer driver takes it.
        VDX_AIWaypointsContainer.Build(MapData.Get(id).Points.ChaseRoute, root.Transform);
        WaterModels.Build(root.Transform, [.. set.Chunks.Where(c => c.Kind == MapMeshKind.Water)]);
        foreach (var chunk in set.Chunks)
        {
            if (chunk.Kind is MapMeshKind.Terrain or MapMeshKind.Water) continue;
            var go = Draw(root, chunk, looks);
            PhysicsMaterial? material = chunk.Kind switch
            {
                MapMeshKind.Asphalt or MapMeshKind.Sidewalk or MapMeshKind.Structures => looks.Asphalt,
                MapMeshKind.Dirt or MapMeshKind.Buildings => looks.Ground,
                _ => null,
            };
            if (material is null) continue;
            var mc = go.AddComponent<MeshCollider>();
            mc.Mesh = chunk.Mesh;
            mc.Material = material;
        }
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
