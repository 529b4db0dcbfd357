using System.Numerics;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests.gameplay;

/// <summary>A job shift that only counts what the map asks of it.</summary>
public sealed class RecordingJob : Component, IJobShift
{
    public int EndFuelCalls;
    public void END_FUEL() => EndFuelCalls++;
}

/// <summary>
/// A small map for the gameplay step: the manager object with the job, mission and highway
/// managers, the HUD, a camera, the pickup templates, flat ground just below height 30 and a
/// stand-in for the player's car. The rig does what the map's load and start steps would do for
/// these tests (the store's first-run defaults, the economy copied from the store, the weather).
/// </summary>
public sealed class MapRig : IDisposable
{
    public const int SCENE = 11, OTHER_SCENE = 12;
    public const float GROUND = 29f;

    private readonly bool _farmValley;

    public TestHost Host { get; }
    public GAME_MANAGER Gm { get; private set; } = null!;
    public RecordingJob Jobs { get; private set; } = null!;
    public GameObject Player { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public HudBuilder.Hud Hud { get; private set; } = null!;
    public PickupTemplates.Set Items { get; private set; } = null!;

    /// <summary>A map picture for the minimap: grass with a road along x = 500 and one along z = 500.</summary>
    public static MinimapProfile TestMap { get; } = MinimapProfile.Paint("TEST_MAP", new Vector2(0, 0), new Vector2(1000, 1000), 256,
        (x, z) => MathF.Abs(x - 500) < 6 || MathF.Abs(z - 500) < 6 ? new Color32(90, 92, 98) : new Color32(96, 160, 70));

    /// <param name="language">1 Russian, otherwise English.</param>
    /// <param name="beforeLoad">Save keys and statics to set as the map would find them at its load.</param>
    /// <param name="addToScene">More scene content, made while the scene is built.</param>
    /// <param name="farmValley">The farm valley's own ground, geometry, coins, cans and minimap, with car 0 on a start point, in place of the flat test ground.</param>
    public MapRig(int language = 0, Action? beforeLoad = null, Action<MapRig>? addToScene = null, int seed = 12345, bool farmValley = false)
    {
        _farmValley = farmValley;
        Host = new TestHost(seed: seed, scenes: c =>
        {
            GameScenes.Register(c);
            c.Register(SCENE, "MAP_TEST", _ => Build(addToScene));
            c.Register(OTHER_SCENE, "ELSEWHERE", _ => new GameObject("NOTHING"));
        });
        Host.Runtime.MakeCurrent();
        Defaults.WriteAll();
        MENU_MANAGER.LANGUAGE = language;
        beforeLoad?.Invoke();
        LoadEconomy();
        Host.Load(SCENE);
        // Tagged only now: the map's load step removes a car left tagged "Player" from an earlier visit.
        Player.Tag = "Player";
        // The map's start step: it clears the activity flags and starts the weather.
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Seconds of game time in whole frames.</summary>
    public double Seconds(int frames) => frames * Host.FrameSeconds;

    /// <summary>Steps until the engine's frame count is a multiple of <paramref name="n"/> (the next such frame is the next step).</summary>
    public void StepToFrameBefore(int n)
    {
        while ((Time.FrameCount + 1) % n != 0) Host.Step();
    }

    /// <summary>Runs frames past the experience bar's start-up window, so that grants go through.</summary>
    public void SkipXpWindow() => Gm.xp_timer = 999;

    private void Build(Action<MapRig>? more)
    {
        var cam = new GameObject("MAIN_CAMERA") { Tag = Camera.MainCameraTag };
        Camera = cam.AddComponent<Camera>();
        cam.AddComponent<AudioListener>();
        cam.Transform.Position = new Vector3(500, 33, 470);

        var management = new GameObject("GAME_MANAGMENT");
        Gm = management.AddComponent<GAME_MANAGER>();
        // The rig is its own small map: nothing to prepare, nothing dropped, the car made here.
        Gm.DEVELOPEMENT_MODE = true;
        // The jobs themselves need their clients and panels; a recorder stands in for them.
        management.AddComponent<MISSION_MANAGER>();
        management.AddComponent<TRAFFIC_MANAGER>();
        Jobs = management.AddComponent<RecordingJob>();

        var canvas = UiFactory.Canvas("CANVAS_");
        var minimap = _farmValley ? MinimapProfile.ForMap(MapId.FarmValley) : TestMap;
        Hud = HudBuilder.Build(Gm, canvas.Transform, Camera, minimap, minimap);

        Items = PickupTemplates.Build();
        Gm.GEAR_OBJ = Items.Gear;
        Gm.XP_OBJ = Items.Helmet;
        Gm.XP_OBJ2 = Items.Crystal;
        Gm.LETTER_OBJ = Items.Letter;
        Gm.COINS_MANAGER_FARM = CoinLayouts.Build("COINS_MANAGER_FARM", Items.Coin, [new Vector3(500, 31, 520), new Vector3(505, 31, 520)]);
        Gm.COINS_MANAGER_CITY = CoinLayouts.Build("COINS_MANAGER_CITY", Items.Coin, [new Vector3(300, 31, 300)]);
        Gm.ROAD = new Material("ROAD") { Shader = Shaders.Lit };

        if (_farmValley) FarmValley();
        else
        {
            var ground = new GameObject("GROUND");
            var box = ground.AddComponent<BoxCollider>();
            box.Size = new Vector3(1000, 2, 1000);
            ground.Transform.Position = new Vector3(500, GROUND - 1, 500);

            Player = new GameObject("PLAYER_CAR");
            Player.Transform.Position = new Vector3(500, GROUND + 1, 480);
            var body = Player.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.AngularDrag = 0.1f;
            Player.AddComponent<BoxCollider>().Size = new Vector3(2, 1.4f, 4.2f);
            Gm.PLAYER_ = Player;
        }

        more?.Invoke(this);
    }

    /// <summary>The farm valley as the map scene makes it, and the first car at its first start point behind a chase camera.</summary>
    private void FarmValley()
    {
        var map = MapData.Get(MapId.FarmValley);
        var terrainKind = new PhysicsMaterial(VDX_GroundMaterials.Terrain);
        var asphaltKind = new PhysicsMaterial(VDX_GroundMaterials.Asphalt);
        var terrain = new GameObject("TERRAIN") { Tag = "TERRAIN" };
        var collider = terrain.AddComponent<TerrainCollider>();
        collider.HeightField = map.Terrain;
        collider.Material = terrainKind;
        // The road gets a material of its own, so the rain's changes stay in this scene.
        Gm.ROAD = new Material(MapMeshSet.MaterialFor(MapMeshKind.Asphalt));
        foreach (var chunk in MapMeshes.Get(map.Id).Chunks)
        {
            var go = new GameObject($"{chunk.Kind}_{chunk.X}_{chunk.Z}", terrain.Transform);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = chunk.Mesh;
            r.Material = chunk.Kind == MapMeshKind.Asphalt ? Gm.ROAD : MapMeshSet.MaterialFor(chunk.Kind);
            if (chunk.Kind is MapMeshKind.Terrain or MapMeshKind.Water or MapMeshKind.Vegetation) continue;
            var mc = go.AddComponent<MeshCollider>();
            mc.Mesh = chunk.Mesh;
            mc.Material = chunk.Kind is MapMeshKind.Asphalt or MapMeshKind.Sidewalk or MapMeshKind.Structures ? asphaltKind : terrainKind;
        }
        GameObject.Instantiate(CoinLayouts.ForMap(Items.Coin, map), Vector3.Zero, Quaternion.Identity);
        PickupTemplates.PlaceCans(Items, map, terrain.Transform);

        new GameObject(VDX_WheelCollider.GrassManager).AddComponent<VDX_Skidmarks>();
        new GameObject(VDX_WheelCollider.AsphaltManager).AddComponent<VDX_Skidmarks>();
        var spec = CarCatalog.Get(0);
        GAME_MANAGER.PLAYER_MAXIMUM_SPEED = spec.TopSpeed;
        GAME_MANAGER.PLAYER_MAXIMUM_NITRO = spec.TopSpeed + 14f;
        GAME_MANAGER.PLAYER_NITRO_CONSUM = 2f;
        GAME_MANAGER.PLAYER_CONTROL_SUSPENSION = spec.Damper;
        var start = map.Points.StartPoints[0];
        Player = GameObject.Instantiate(CarTemplates.Build(0), new Vector3(start.X, 32, start.Z), Angles.Euler(0, start.Heading, 0));
        Player.Tag = "Untagged";
        VDX_SceneManager.Instance.activePlayerVehicle = Player.GetComponent<VDX_CarControllerV3>();
        Gm.PLAYER_ = Player;
        Camera.FarClip = 400;
        Camera.GameObject.AddComponent<TestGroundCamera>().Target = Player.Transform;
    }

    /// <summary>What the map's load step copies from the store for the gameplay step.</summary>
    private static void LoadEconomy()
    {
        GAME_MANAGER.PLAYER_MONEY = Save.GetInt("PLAYER_MONEY");
        GAME_MANAGER.PLAYER_SEED = Save.GetInt("PLAYER_SEED");
        GAME_MANAGER.PLAYER_LEVEL = Save.GetInt("PLAYER_LEVEL");
        GAME_MANAGER.PLAYER_LEVEL_PROGRESS = Save.GetFloat("PLAYER_LEVEL_PROGRESS");
        GAME_MANAGER.MAIN_VOLUME = Save.GetFloat("MAIN_VOLUME");
        GAME_MANAGER.PLAYER_FUEL = 1;
        GAME_MANAGER.MORE_BENZIN = 60;
    }

    /// <summary>The coin, seed or fuel pulse as the player's car raises it when it takes one.</summary>
    public static void TakeCoin()
    {
        GAME_MANAGER.CHECK_COIN = true;
        GAME_MANAGER.MONEY_DESTROY = true;
    }

    /// <summary>Today's task of a slot as the store holds it.</summary>
    public static void SetTask(int slot, string kind, int need, int progress)
    {
        Save.SetString($"DAILY_MISSION_{slot}_TYPE", kind);
        Save.SetInt($"DAILY_MISSION_{slot}_NEED", need);
        Save.SetInt($"DAILY_MISSION_{slot}", progress);
    }

    /// <summary>Every live object named as a copy of <paramref name="template"/>.</summary>
    public IEnumerable<GameObject> Copies(string template) => Host.Runtime.FindAllByName(template + "(Clone)");
}
