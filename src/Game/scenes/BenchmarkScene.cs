using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The benchmark (build index 6): the farm valley's ground, static map and props with cars parked
/// in the village, a camera flown over the village, along the river and across the lake, the radio's
/// music, and the start, progress and result panels.
/// </summary>
public static class BenchmarkScene
{
    /// <summary>The fly-through's plan points (x, z) and heights above the ground.</summary>
    private static readonly (float X, float Z, float Above)[] Route =
    [
        (150, 570, 14), (230, 552, 9), (300, 541, 7), (330, 536, 8), (380, 542, 7), (450, 548, 10), (540, 556, 14),
        (600, 585, 12), (616, 520, 9), (632, 450, 8), (662, 370, 9), (690, 295, 10), (700, 230, 8), (760, 205, 10),
        (800, 250, 14), (780, 320, 18), (720, 360, 24),
    ];

    /// <summary>Cars parked at the kerbs of the village: car, x, z, heading.</summary>
    private static readonly (int Car, float X, float Z, float Heading)[] Parked =
    [
        (1, 262, 545.5f, 90), (3, 291, 545.5f, 90), (5, 372, 534.5f, 270), (7, 401, 534.5f, 270), (2, 336, 500, 0), (8, 324, 585, 180),
    ];

    public static void Build(Scene scene)
    {
        var map = MapData.Get(MapId.FarmValley);
        MapScene.Ground(MapId.FarmValley);
        MapScene.BuildStatic(scene, MapId.FarmValley);
        var cars = new GameObject("PARKED_CARS");
        foreach (var (car, x, z, heading) in Parked)
        {
            var parked = ShowroomCarTemplates.DisplayCar(car, new Vector3(x, map.GroundHeight(x, z), z), heading);
            parked.Name = "PARKED_CAR";
            parked.Transform.SetParent(cars.Transform);
        }

        var camera = new GameObject("MAIN_CAMERA") { Tag = Camera.MainCameraTag };
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 60;
        camera.AddComponent<AudioListener>();
        SceneLook.Map.Apply(camera);

        var pathObject = new GameObject("CAMERA_PATH");
        var path = pathObject.AddComponent<CameraPathAnimator>();
        path.Points = [.. Route.Select(p => new Vector3(p.X, Math.Max(map.GroundHeight(p.X, p.Z), MapData.WaterLevel) + p.Above, p.Z))];
        path.Target = camera.Transform;
        path.Duration = 90;
        path.Restart();
        pathObject.SetActive(false);

        var graph = new GameObject("GRAPH");
        graph.AddComponent<FrameRateMonitor>();
        graph.SetActive(false);

        var go = new GameObject("BENCHMARK_MANAGER");
        var music = go.AddComponent<AudioSource>();
        music.Clip = RadioMusic.Playlist(RadioMusic.Electro)[1];
        var manager = go.AddComponent<BENCHMARK_MANAGER>();
        manager.CAMERA_PATH = pathObject;
        manager.GRAPH = graph;
        manager.CLICK = SynthSounds.Click;
        BenchmarkPanels.Build(manager);
    }
}
