using System.Numerics;
using ValleyDrive.Engine;
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.Vehicle;

/// <summary>
/// The test ground with one player car, the shared state a map visit would leave cleared, and a
/// probe that sees the car after its physics step. Frames are 1/64 s unless a test asks for one
/// physics step a frame.
/// </summary>
internal sealed class CarFixture : IDisposable
{
    public CarFixture(int car = 0, int scene = TestGroundScene.BUILD_INDEX)
    {
        ResetState();
        TestGroundScene.CarIndex = car;
        Host = new TestHost(scenes: c =>
        {
            GameScenes.Register(c);
            // The driving school's rules hang on its build index; the ground stands in for its scene.
            c.Register(GameScenes.SCHOOL, "SCHOOL_STAND_IN", TestGroundScene.Build);
        });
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
        Car = Ground.Spawn(index, at ?? TestGroundScene.START, heading);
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

    public void Dispose()
    {
        Host.Dispose();
        ResetState();
    }

    /// <summary>The statics the car reads and writes, as a fresh program has them, with the car settings of the map.</summary>
    public static void ResetState()
    {
        GAME_MANAGER.IN_MISSION_POINT = GAME_MANAGER.CAR_WATER_ = GAME_MANAGER.NEW_LVL_XP = false;
        GAME_MANAGER.IN_RACE = false;
        GAME_MANAGER.IN_RACE_POINT = 0;
        GAME_MANAGER.IN_AIR = GAME_MANAGER.IN_DRIFT = GAME_MANAGER.IN_WATER = GAME_MANAGER.IN_DEEP_WATER = false;
        GAME_MANAGER.MORE_BENZIN = 60;
        GAME_MANAGER.NITRO_VOLUME = 0;
        GAME_MANAGER.PLAYER_FUEL = 1f;
        GAME_MANAGER.SKIDMARK = 1;
        TRAFFIC_MANAGER.COMPLETE = TRAFFIC_MANAGER.FALIED = TRAFFIC_MANAGER.TRAFFIC_MODE = false;
        RACE_MANAGER.START_RACE = false;
        RACE_MANAGER.CURRENT_PLACE = 0;
        TAXI_MANAGER.PASSENGER_COMPLETE = TAXI_MANAGER.PASSENGER_FAIL = TAXI_MANAGER.PASSENGER_PICKUP = TAXI_MANAGER.PASSENGER_AIR = false;
        MEDIC_MANAGER.PASSENGER_COMPLETE = MEDIC_MANAGER.PASSENGER_FAIL = MEDIC_MANAGER.PASSENGER_PICKUP = MEDIC_MANAGER.PASSENGER_AIR = false;
        COP_MANAGER.PASSENGER_COMPLETE = COP_MANAGER.PASSENGER_FAIL = false;
        SCHOOL_MANAGER.SHTRAF = false;
        VDX_Settings.Instance.controllerType = ControllerType.Keyboard;
    }
}

/// <summary>Sees the car after its own physics step and its wheels' (they run before it).</summary>
[RunOrder(200)]
internal sealed class StepProbe : Component, IPhysicsStep
{
    public Action<VDX_CarControllerV3>? Record;
    public void PhysicsStep()
    {
        if (GetComponent<VDX_CarControllerV3>() is { } car) Record?.Invoke(car);
    }
}
