using System.Numerics;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests.World;

/// <summary>
/// Flat ground with its top at height 30, a camera, a canvas and a stand-in for the player's car: a
/// kinematic body tagged "Player" with a box and a car controller that does not run (its hard stops
/// only set their timers). "Driving" teleports the car; at the default frame time every frame is one physics step.
/// </summary>
internal sealed class WorldRig : IDisposable
{
    public const int Scene = 14;
    public const float Ground = 30f;

    /// <summary>Where the car waits, away from everything the tests put down.</summary>
    public static readonly Vector3 Away = new(0, Ground, -60);

    /// <param name="draws">Random draws queued before the scene loads; unqueued draws come from the seed.</param>
    public WorldRig(Action<WorldRig>? build = null, Action? beforeLoad = null, int seed = 12345, double frameSeconds = 0.02, int[]? draws = null)
    {
        Random = new ScriptedRandom(seed);
        if (draws is not null) Random.Enqueue(draws);
        Host = new TestHost(random: Random, scenes: c =>
        {
            GameScenes.Register(c);
            c.Register(Scene, "WORLD_TEST", _ => Build(build));
        });
        Host.Runtime.MakeCurrent();
        Host.FrameSeconds = frameSeconds;
        beforeLoad?.Invoke();
        Host.Load(Scene);
        Host.Step();
    }

    public TestHost Host { get; }
    public ScriptedRandom Random { get; }
    public GameObject Car { get; private set; } = null!;
    public VDX_CarControllerV3 Controller { get; private set; } = null!;
    public Rigidbody Body { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public Transform Root { get; private set; } = null!;
    public WorldTriggers.Shared Shared { get; private set; } = null!;

    /// <summary>A placement as a map gives it, on the rig's ground.</summary>
    public static WorldTrigger At(TriggerKind kind, Vector3 size, float x = 0, float z = 0, float heading = 0, int needLevel = 0) =>
        new(kind, new Vector3(x, Ground, z), size, heading, needLevel);

    /// <summary>Builds what stands at a placement (call it while the scene is built).</summary>
    public GameObject Make(WorldTrigger t, Transform? parent = null) => WorldTriggers.Make(t, Ground, parent ?? Root, Shared)!;

    private void Build(Action<WorldRig>? more)
    {
        var cam = new GameObject("MAIN_CAMERA") { Tag = Camera.MainCameraTag };
        Camera = cam.AddComponent<Camera>();
        cam.Transform.SetPositionAndRotation(new Vector3(0, Ground + 12, -30), Angles.Euler(15, 0, 0));

        var ground = new GameObject("GROUND");
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 2, 400);
        ground.Transform.Position = new Vector3(0, Ground - 1, 0);

        var canvas = UiFactory.Canvas("CANVAS_");
        Shared = WorldContent.Shared(canvas.Transform);
        Root = new GameObject("TRIGGERS").Transform;

        Car = new GameObject("PLAYER_CAR") { Tag = CarTemplates.PlayerTag };
        Car.Transform.Position = Away;
        Body = Car.AddComponent<Rigidbody>();
        Body.IsKinematic = true;
        Body.AngularDrag = 0.1f;
        var box = Car.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.4f, 4.2f);
        box.Center = new Vector3(0, 0.9f, 0);
        Controller = Car.AddComponent<VDX_CarControllerV3>();
        Controller.Enabled = false;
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
    public int Copies(GameObject template) => Host.Runtime.FindAllByName(template.Name + "(Clone)").Count();

    public void Dispose() => Host.Dispose();
}
