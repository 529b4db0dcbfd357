using System.Numerics;
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.Vehicle;

/// <summary>
/// Ground for computer cars: one map's terrain and static scene (its chase route included), or a flat
/// asphalt field; a main camera, a stand-in "Player" car body and a computer car template to copy.
/// Frames are 1/64 s.
/// </summary>
internal sealed class AiRig : IDisposable
{
    public const int Scene = 21;
    public const float Field = 29.5f;
    public const string Template = "AI_TEST_CAR";

    public AiRig(MapId? map = null, int model = 3, float playerTop = 100f)
    {
        Host = new TestHost(scenes: c =>
        {
            GameScenes.Register(c);
            c.Register(Scene, "AI_GROUND", s => Build(s, map, model));
        });
        GAME_MANAGER.PLAYER_MAXIMUM_SPEED = playerTop;
        Host.Load(Scene);
        Host.Step();
        Route = GameObject.FindObjectOfType<AiWaypointsContainer>();
    }

    public TestHost Host { get; }
    public GameObject CarTemplate { get; private set; } = null!;
    public GameObject Camera { get; private set; } = null!;
    public GameObject Player { get; private set; } = null!;
    public AiWaypointsContainer? Route { get; private set; }

    private void Build(Scene scene, MapId? map, int model)
    {
        if (map is { } id)
        {
            var data = MapData.Get(id);
            var terrain = new GameObject("TERRAIN") { Tag = "TERRAIN" };
            var collider = terrain.AddComponent<TerrainCollider>();
            collider.HeightField = data.Terrain;
            collider.Material = new PhysicsMaterial(VDX_GroundMaterials.Terrain);
            MapScene.BuildStatic(scene, id);
        }
        else
        {
            var ground = new GameObject("FIELD");
            var box = ground.AddComponent<BoxCollider>();
            box.Size = new Vector3(2000, 2, 2000);
            box.Material = new PhysicsMaterial(VDX_GroundMaterials.Asphalt);
            ground.Transform.Position = new Vector3(0, Field - 1, 0);
        }
        Camera = new GameObject("MAIN_CAMERA") { Tag = Engine.Rendering.Camera.MainCameraTag };
        Camera.AddComponent<Camera>();
        Camera.Transform.Position = new Vector3(0, 300, 0);

        // Far off unless a test brings it near.
        Player = new GameObject("PLAYER_CAR") { Tag = CarTemplates.PlayerTag };
        Player.Transform.Position = new Vector3(5000, 0, 5000);

        CarTemplate = CarTemplates.BuildComputer(Template, model, "AI_1");
    }

    /// <summary>A computer car copied at <paramref name="at"/> facing <paramref name="heading"/>, driving to waypoint <paramref name="waypoint"/>.</summary>
    public VDX_AICarController Spawn(Vector3 at, float heading, int waypoint = 0, AiWaypointsContainer? line = null, GameObject? template = null)
    {
        var go = GameObject.Instantiate(template ?? CarTemplate, at, Angles.Euler(0, heading, 0));
        var ai = go.GetComponent<VDX_AICarController>()!;
        ai.currentWaypoint = waypoint;
        if (line is not null) ai.waypointsContainer = line;
        return ai;
    }

    /// <summary>A computer car on the map's chase route at the first suspect spawn.</summary>
    public VDX_AICarController SpawnOnRoute(MapId map, int spawn = 0)
    {
        var s = MapData.Get(map).Points.SuspectSpawns[spawn];
        var pts = Route!.Points;
        var p = pts[(s.Waypoint - 1 + pts.Count) % pts.Count];
        return Spawn(new Vector3(s.Spawn.X, p.Y + 0.9f, s.Spawn.Z), s.Spawn.Heading, s.Waypoint);
    }

    /// <summary>A straight line of waypoints along +z from z0 to z1 at x, on the field.</summary>
    public static AiWaypointsContainer Straight(float x, float z0, float z1, bool closed = false, string name = "STRAIGHT")
    {
        var pts = new List<Vector3>();
        for (float z = z0; z <= z1; z += 15f) pts.Add(new Vector3(x, Field + 0.3f, z));
        return AiWaypointsContainer.Build(new WaypointChain(name, pts, closed));
    }

    public void Dispose() => Host.Dispose();
}
