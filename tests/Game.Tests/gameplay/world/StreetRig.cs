using System.Numerics;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests.Street;

/// <summary>
/// Flat ground with its top at height 30, a camera over the middle and a stand-in for the player's
/// car: a kinematic body tagged "Player" with a box and a car controller that does not run, which the
/// scene takes for the active car. "Driving" teleports it; every frame is one physics step. Random
/// draws can be scripted.
/// </summary>
internal sealed class StreetRig : IDisposable
{
    public const int Scene = 15;
    public const float Ground = 30f;

    /// <summary>Where the car waits, away from everything the tests put down.</summary>
    public static readonly Vector3 Away = new(0, Ground, -150);

    /// <param name="draws">Random draws queued before the scene loads, for what its start takes.</param>
    public StreetRig(Action<StreetRig>? build = null, int[]? draws = null, double frameSeconds = 0.02)
    {
        if (draws is not null) Random.Enqueue(draws);
        Host = new TestHost(random: Random, scenes: c =>
        {
            GameScenes.Register(c);
            c.Register(Scene, "STREET_TEST", _ => Build(build));
        });
        Host.Runtime.MakeCurrent();
        Host.FrameSeconds = frameSeconds;
        Host.Load(Scene);
        Host.Step();
    }

    public TestHost Host { get; }
    public ScriptedRandom Random { get; } = new(3);
    public GameObject Car { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public Transform Root { get; private set; } = null!;

    private void Build(Action<StreetRig>? more)
    {
        var cam = new GameObject("MAIN_CAMERA") { Tag = Camera.MainCameraTag };
        Camera = cam.AddComponent<Camera>();
        cam.Transform.SetPositionAndRotation(new Vector3(0, Ground + 20, -40), Angles.Euler(20, 0, 0));

        var ground = new GameObject("GROUND");
        ground.AddComponent<BoxCollider>().Size = new Vector3(800, 2, 800);
        ground.Transform.Position = new Vector3(0, Ground - 1, 0);
        Root = new GameObject("STREET").Transform;

        Car = new GameObject("PLAYER_CAR") { Tag = CarTemplates.PlayerTag };
        Car.Transform.Position = Away;
        var body = Car.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var box = Car.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.4f, 4.2f);
        box.Center = new Vector3(0, 0.9f, 0);
        GameLayers.SetLayer(Car, GameLayers.Car);
        var controller = Car.AddComponent<VDX_CarControllerV3>();
        controller.Enabled = false;
        VDX_SceneManager.Instance.activePlayerVehicle = controller;
        more?.Invoke(this);
    }

    /// <summary>Puts the car at a point (its wheels on the ground there) and runs one physics step.</summary>
    public void Drive(float x, float z, float heading = 0)
    {
        Car.Transform.SetPositionAndRotation(new Vector3(x, Ground, z), Angles.Euler(0, heading, 0));
        Host.Step();
    }

    public void Leave() => Drive(Away.X, Away.Z);

    /// <summary>The live copies of a template.</summary>
    public List<GameObject> Copies(string template) => [.. Host.Runtime.FindAllByName(template + "(Clone)")];

    public void Dispose() => Host.Dispose();
}
