using System.Numerics;
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.Vehicle;

/// <summary>
/// The test ground with one player car and the map's car settings, and a probe that sees the car
/// after its physics step. Frames are 1/64 s unless a test asks for one physics step a frame.
/// </summary>
internal sealed class CarFixture : IDisposable
{
    public CarFixture(int car = 0, int scene = TestGroundScene.BuildIndex)
    {
        Host = new TestHost(scenes: c =>
        {
            GameScenes.Register(c);
            // The driving school's rules hang on its build index; the ground stands in for its scene.
            c.Register(GameScenes.School, "SCHOOL_STAND_IN", TestGroundScene.Build);
        });
        TestGroundScene.CarIndex = car;
        // What a map visit sets for the car: a full tank, the usual fuel use, skid marks on.
        GAME_MANAGER.MORE_BENZIN = 60;
        GAME_MANAGER.PLAYER_FUEL = 1f;
        GAME_MANAGER.SKIDMARK = 1;
        Host.Load(scene);
        Ground = Host.Find("TEST_GROUND").GetComponent<TestGround>()!;
        Car = VDX_SceneManager.Instance.activePlayerVehicle!;
    }

    public TestHost Host { get; }
    public TestGround Ground { get; }
    public VDX_CarControllerV3 Car { get; private set; }
    public Rigidbody Body => Car.GetComponent<Rigidbody>()!;

    /// <summary>One physics step in every frame.</summary>
    public void OneStepPerFrame() => Host.FrameSeconds = 0.02;

    /// <summary>Replaces the car with car <paramref name="index"/> at a point of the ground.</summary>
    public VDX_CarControllerV3 Spawn(int index, Vector3? at = null, float heading = 0)
    {
        Car = Ground.Spawn(index, at ?? TestGroundScene.Start, heading);
        Host.Step(1);
        return Car;
    }

    /// <summary>Calls <paramref name="record"/> after the car's physics step, in every step.</summary>
    public StepProbe Probe(Action<VDX_CarControllerV3> record)
    {
        var p = Car.GameObject.AddComponent<StepProbe>();
        p.Record = record;
        return p;
    }

    public void Seconds(double s) => Host.StepSeconds(s);

    public void Dispose() => Host.Dispose();
}

/// <summary>Sees the car after its own physics step and its wheels' (they run before it).</summary>
[RunOrder(RunOrders.Wheels + 1)]
internal sealed class StepProbe : Component, IPhysicsStep
{
    public Action<VDX_CarControllerV3>? Record;
    public void PhysicsStep()
    {
        if (GetComponent<VDX_CarControllerV3>() is { } car) Record?.Invoke(car);
    }
}
