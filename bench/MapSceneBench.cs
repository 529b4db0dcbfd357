using System.Diagnostics;
using System.Runtime.CompilerServices;
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game;

namespace ValleyDrive.Bench;

/// <summary>
/// The map scene: how long the menu's warm-up of the maps takes, how long a load takes (the first
/// after the warm-up and later visits) and what a headless frame costs while the player drives.
/// The frames are timed on a visit after one that drove until the runtime had optimised the code it
/// runs: headless frames come far faster than real ones, and the compiler, which optimises the code
/// that runs often in the background, would still be behind after two seconds of game time (a player
/// has driven for seconds of real time by then, and runs optimised code).
/// </summary>
public sealed class MapSceneBench : IBenchmark
{
    public string Switch => "--map";
    public string Title => "map scene load and headless frame while driving";

    // The budgets: a driving frame, what it allocates, the first load after the warm-up.
    private const double FarmFrameMs = 0.8, CityFrameMs = 1.0, FirstLoadMs = 800;
    private const long FrameBytes = 4096;

    /// <summary>
    /// Drives on until no method has been compiled for half a second of real time (the optimised
    /// versions come in the background), at least 20 s and at most 200 s of game time.
    /// </summary>
    private static void Practise(TestHost host)
    {
        host.Step(1200);
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        var quiet = Stopwatch.StartNew();
        for (int frames = 1200; frames < 12000 && quiet.Elapsed.TotalSeconds < 0.5; frames += 30)
        {
            host.Step(30);
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            if (now != compiled) quiet.Restart();
            compiled = now;
        }
    }

    public void Run()
    {
        var rows = new List<(string, string, string, string, string)>();
        var warm = Stopwatch.StartNew();
        // VALLEY_DRIVE_BENCH_PICK_AFTER=N picks the map N ms into the warm-up instead of after it, as a
        // player quick on the menu would; with N below 0 there is no warm-up at all.
        if (int.TryParse(Environment.GetEnvironmentVariable("VALLEY_DRIVE_BENCH_PICK_AFTER"), out int pickAfter) && pickAfter < 0)
            rows.Add(("menu warm-up: none", "-", "", "", "-"));
        else if (pickAfter > 0 || Environment.GetEnvironmentVariable("VALLEY_DRIVE_BENCH_PICK_AFTER") == "0")
        {
            var working = MapWarmup.Begin();
            working.Wait(pickAfter);
            rows.Add(($"menu warm-up: the map picked {pickAfter} ms into it", working.IsCompleted ? "finished" : "unfinished", "", "", "-"));
        }
        else
        {
            MapWarmup.Begin().Wait();
            rows.Add(("menu warm-up: both maps made on a worker", $"{warm.Elapsed.TotalMilliseconds:0} ms", "", "", "-"));
        }
        // VALLEY_DRIVE_BENCH_MAP=0 or 1 times that map alone (and no standing city), for runs in turn with another build.
        bool one = int.TryParse(Environment.GetEnvironmentVariable("VALLEY_DRIVE_BENCH_MAP"), out int only);
        foreach (var map in one ? [only] : new[] { 0, 1 })
        {
            double first, again;
            using (var practice = StartDriving(map, out first, out again)) Practise(practice);
            using var host = StartDriving(map);
            var frame = Measure.Frames(() => host.Step(1), 600);
            string name = map == 0 ? "farm valley" : "city";
            rows.Add(($"{name}: first load after the warm-up", $"{first:0} ms", "", "", $"{FirstLoadMs:0} ms"));
            rows.Add(($"{name}: load again", $"{again:0} ms", "", "", "3000 ms"));
            rows.Add(($"{name}: headless frame, driving", Ms(frame.Median), Ms(frame.P10), Ms(frame.P90), $"{(map == 0 ? FarmFrameMs : CityFrameMs):0.0} ms"));
            rows.Add(($"{name}: bytes allocated a driving frame", $"{frame.MedianBytes} B", "", "", $"{FrameBytes} B"));
        }
        if (one)
        {
            Measure.Table([.. rows]);
            return;
        }
        var bare = CityFrame(busy: false);
        // The traffic's, the pedestrians' and the computer cars' code runs here for the first time: a
        // visit of its own lets the runtime optimise it first, as for the drives above.
        var unpractised = CityFrame(busy: true);
        CityFrame(busy: true, frames: 3000);
        var busy = CityFrame(busy: true);
        rows.Add(("city, standing, busy: the first visit, before the runtime optimised its code", Ms(unpractised.Frame.Median), Ms(unpractised.Frame.P10), Ms(unpractised.Frame.P90), "-"));
        rows.Add(("city, standing: headless frame, bare (no traffic, no pedestrians)", Ms(bare.Frame.Median), Ms(bare.Frame.P10), Ms(bare.Frame.P90), "-"));
        rows.Add(($"city, standing: {busy.Cars} traffic cars, {busy.People} pedestrians, {busy.Drivers} computer cars (at the end)", Ms(busy.Frame.Median), Ms(busy.Frame.P10), Ms(busy.Frame.P90), $"{CityFrameMs:0.0} ms"));
        rows.Add(("city, standing: what they add", Ms(busy.Frame.Median - bare.Frame.Median), "", "", "1 ms"));
        Measure.Table([.. rows]);
    }

    private static string Ms(double microseconds) => $"{microseconds / 1000:0.00} ms";

    /// <summary>The map loaded twice (milliseconds of the first and the second load) and driven for two seconds, W held.</summary>
    public static TestHost StartDriving(int map, out double first, out double again)
    {
        var host = new TestHost(seed: 5, scenes: GameScenes.Register) { FrameSeconds = 1 / 60.0 };
        GameScenes.PrepareDirectStart(GameScenes.Map, map);
        first = FirstLoad(host);
        again = LoadAgain(host);
        host.Hold(Key.W);
        host.Step(120);
        return host;
    }

    public static TestHost StartDriving(int map) => StartDriving(map, out _, out _);

    // Two names, so that a profile tells the first load from a later one.
    [MethodImpl(MethodImplOptions.NoInlining)] private static double FirstLoad(TestHost host) => TimedLoad(host);
    [MethodImpl(MethodImplOptions.NoInlining)] private static double LoadAgain(TestHost host) => TimedLoad(host);

    /// <summary>Milliseconds to load the map scene and run the frames in which its static scene joins.</summary>
    private static double TimedLoad(TestHost host)
    {
        var sw = Stopwatch.StartNew();
        host.Load(GameScenes.Map);
        host.Step(2); // the static scene joins at the end of the first frame
        return sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// A headless frame of the city with the player's car standing at a downtown crossing: bare, or with
    /// ten traffic cars driving from the spawn points nearest to it, the pedestrians at their limit and
    /// three computer cars on the chase route.
    /// </summary>
    public static (Measure.Spread Frame, int Cars, int People, int Drivers) CityFrame(bool busy, int frames = 600)
    {
        using var host = new TestHost(seed: 5, scenes: GameScenes.Register) { FrameSeconds = 1 / 60.0 };
        GameScenes.PrepareDirectStart(GameScenes.Map, 1);
        Save.SetInt("TRAFFIC", 2);
        host.Load(GameScenes.Map);
        host.Step(2);
        var car = GameObject.FindWithTag(CarTemplates.PlayerTag)!;
        var at = new System.Numerics.Vector3(463, 30.5f, 520);
        car.Transform.SetPositionAndRotation(at, Angles.Euler(0, 0, 0));
        car.GetComponent<Rigidbody>()!.Velocity = default;
        GameObject.DestroyWithTag(TrafficContent.CarTag);
        if (busy)
        {
            foreach (var point in GameObject.FindObjectsOfType<TRAFFIC_POINT>().OrderBy(p => System.Numerics.Vector3.Distance(p.Transform.Position, at)).Take(GAME_MANAGER.TRAFFIC_MAXIMUM))
                TrafficPlacing.Place(point, point.TRAFFIC_CARS, counted: true);
            GAME_MANAGER.TRAFFIC_CURRENT = GAME_MANAGER.TRAFFIC_MAXIMUM;
        }
        else
        {
            GAME_MANAGER.TRAFFIC_MAXIMUM = 0;
            GameObject.Destroy(GameObject.Find(PedestrianContent.SpawnerName));
        }
        host.Step(30);
        if (busy)
        {
            var manager = GameObject.FindObjectOfType<PromenixManager>()!;
            foreach (var w in GameObject.FindObjectsOfType<Waypoint>().OrderBy(w => System.Numerics.Vector3.Distance(w.Transform.Position, at)))
            {
                if (manager.curPedestiansSpawned >= manager.maxSpawnLimit) break;
                PromenixManager.timelimit = 0;
                w.Instatiate_Pedestrian();
            }
            // Three computer cars on the chase route, the map's only line outside a race.
            var template = CarTemplates.BuildComputer("AI_RACE_CAR", 0, "AI_1");
            var map = MapData.Get(MapId.City).Points;
            for (int k = 0; k < 3; k++)
            {
                var spawn = map.SuspectSpawns[k];
                var before = map.ChaseRoute.Points[(spawn.Waypoint - 1 + map.ChaseRoute.Points.Count) % map.ChaseRoute.Points.Count];
                var ai = GameObject.Instantiate(template, new System.Numerics.Vector3(spawn.Spawn.X, before.Y + 0.9f, spawn.Spawn.Z), Angles.Euler(0, spawn.Spawn.Heading, 0)).GetComponent<VDX_AICarController>()!;
                ai.currentWaypoint = spawn.Waypoint;
            }
        }
        host.Step(60);
        var frame = Measure.Frames(() => host.Step(1), frames);
        return (frame, GameObject.FindGameObjectsWithTag(TrafficContent.CarTag).Length, GameObject.FindGameObjectsWithTag(Pedestrian.PedestrianTag).Length, GameObject.FindObjectsOfType<VDX_AICarController>().Count);
    }
}
