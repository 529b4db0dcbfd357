using System.Diagnostics;
using System.Numerics;
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game;

namespace ValleyDrive.Bench;

/// <summary>
/// The player car's own cost: its controller and four wheels per physics step (the world's step
/// apart), and its frame step, with 30 cars driving on the test ground.
/// </summary>
public sealed class CarBench : IBenchmark
{
    public string Switch => "--car";
    public string Title => "car controller and wheels per car (headless, 30 cars driving)";

    private sealed class TimedWorld(ISimulation inner) : ISimulation
    {
        public readonly List<double> Samples = [];
        public void Simulate(float dt)
        {
            long t0 = Stopwatch.GetTimestamp();
            inner.Simulate(dt);
            Samples.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }
    }

    public void Run()
    {
        const int cars = 30;
        GAME_MANAGER.MORE_BENZIN = 60;
        using var host = new TestHost(scenes: GameScenes.Register) { FrameSeconds = 0.02 };
        var scene = host.Load(TestGroundScene.BuildIndex);
        var ground = host.Find("TEST_GROUND").GetComponent<TestGround>()!;
        var all = new List<VDX_CarControllerV3>();
        for (int i = 0; i < cars; i++)
        {
            // Side by side across the pad and the runway, every kind of car.
            var at = new Vector3(-12 + (i % 15) * 8, TestGroundScene.Ground + 0.6f, -40 + (i / 15) * 12);
            var car = GameObject.Instantiate(ground.Templates[i % CarCatalog.Count], at, Quaternion.Identity);
            all.Add(car.GetComponent<VDX_CarControllerV3>()!);
        }
        host.Hold(Key.W);
        host.Step(10);
        var world = new TimedWorld(scene.Simulation!);
        scene.Simulation = world;
        host.Step(100);

        var wheels = all.Select(c => c.AllWheels.Cast<IPhysicsStep>().ToArray()).ToArray();
        var physics = new List<double>();
        var frames = new List<double>();
        for (int frame = 0; frame < 60; frame++)
        {
            // The wheels' grip step runs one frame in fifteen; the samples span frames alike.
            host.Step(1);
            physics.Add(Measure.MedianMicroseconds(() =>
            {
                for (int c = 0; c < all.Count; c++)
                {
                    ((IPhysicsStep)all[c]).PhysicsStep();
                    foreach (var w in wheels[c]) w.PhysicsStep();
                }
            }, 20, 2) / cars);
            frames.Add(Measure.MedianMicroseconds(() =>
            {
                for (int c = 0; c < all.Count; c++) ((IFrameStep)all[c]).FrameStep();
            }, 20, 2) / cars);
        }
        physics.Sort();
        frames.Sort();
        world.Samples.Sort();
        Measure.Table(
            ("controller + 4 wheels, one physics step, per car", $"{physics[physics.Count / 2]:0.0} us", "20 us"),
            ("controller frame step, per car", $"{frames[frames.Count / 2]:0.0} us", "-"),
            ($"world step with {cars} cars (for scale)", $"{world.Samples[world.Samples.Count / 2]:0} us", "-"));
    }
}
