using System.Numerics;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests.Activities;

/// <summary>
/// A small map scene (build index 12) with the game-management object, the two client jobs, a HUD
/// canvas and a stand-in for the player's car: "driving" teleports the car into a trigger and reports
/// it standing still, so a ride's steps run without the map or its physics.
/// </summary>
internal sealed class JobsScene : IDisposable
{
    public const int INDEX = 12;

    public JobsScene(int selectCar = 0, int language = 0, int map = 0, int seed = 12345,
        Action<SaveStore>? store = null, Action<TAXI_MANAGER, MEDIC_MANAGER>? edit = null)
    {
        Host = new TestHost(seed: seed, scenes: c =>
        {
            // Where the pause menu's quit and restart lead.
            c.Register(GameScenes.Menu, "MENU_STAND_IN", _ => new GameObject("NOTHING"));
            c.Register(GameScenes.Map, "MAP_STAND_IN", _ => new GameObject("NOTHING"));
            c.Register(INDEX, "JOBS_TEST", _ => Build(selectCar, edit));
        });
        Start(selectCar, language, map, store);
    }

    private void Build(int selectCar, Action<TAXI_MANAGER, MEDIC_MANAGER>? edit)
    {
        var cam = new GameObject("MAIN_CAMERA") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(500, 60, 500);

        // Tagged after the load: the map's load step removes any car left tagged "Player".
        Car = new GameObject("PLAYER_CAR");
        Car.Transform.Position = new Vector3(20, 30, 20);
        Car.AddComponent<Rigidbody>().IsKinematic = true;
        var body = Car.AddComponent<BoxCollider>();
        body.Size = new Vector3(1.8f, 1.4f, 4.2f);
        body.Center = new Vector3(0, 0.7f, 0);
        var light = new GameObject(MEDIC_MANAGER.CarLightName, Car.Transform);
        light.SetActive(false);
        Car.AddComponent<TRAIL_CONTROLLER>().COP_LIGHT = light;

        var canvas = UiFactory.Canvas("HUD");
        var gm = new GameObject("GAME_MANAGMENT");
        Manager = gm.AddComponent<GAME_MANAGER>();
        // No map to prepare and nothing to drop: this scene has only the jobs.
        Manager.DEVELOPEMENT_MODE = true;
        // The gameplay step needs the whole HUD; the tests call the jobs' END_FUEL as it would.
        Manager.Enabled = false;
        (Taxi, Medic) = JobsBuilder.Build(gm, canvas.Transform);
        edit?.Invoke(Taxi, Medic);
        // What the map's load step does with the job buttons: only the selected car's.
        Manager.TAXI_JOB_!.SetActive(selectCar == 0);
        Manager.MED_JOB_!.SetActive(selectCar == 2);
        // The pause menu, whose quit and restart leave the scene.
        PauseBuilder.Build(Manager, canvas.GameObject);
    }

    private void Start(int selectCar, int language, int map, Action<SaveStore>? store)
    {
        Host.Runtime.MakeCurrent();
        MENU_MANAGER.LANGUAGE = language;
        MENU_MANAGER.LOADING_LEVEL = map;
        GAME_MANAGER.PLAYER_FUEL = 1;
        Defaults.WriteAll();
        Save.SetInt("TAXI_LICENSE", 1);
        Save.SetInt("MEDIC_LICENSE", 1);
        Save.SetInt("SELECT_CAR", selectCar);
        store?.Invoke(Save.Store);
        GAME_MANAGER.PLAYER_MONEY = Save.GetInt("PLAYER_MONEY");
        try
        {
            Host.Load(INDEX);
            Car.Tag = "Player";
            Host.Step();
        }
        catch
        {
            Host.Dispose();
            throw;
        }
    }

    public TestHost Host { get; }
    public GameObject Car { get; private set; } = null!;
    public GAME_MANAGER Manager { get; private set; } = null!;
    public TAXI_MANAGER Taxi { get; private set; } = null!;
    public MEDIC_MANAGER Medic { get; private set; } = null!;

    /// <summary>Seconds of game time since the first frame.</summary>
    public double Now => Host.Runtime.Clock.GameTime;

    // ---------- as a player drives ----------

    public void Press(string button) => Assert.True(Host.Click(button), $"{button} should take the click");

    /// <summary>Steps until the job has placed its client; returns the seconds it took.</summary>
    public double WaitForClient(ClientJobShift job, double maxSeconds = 90)
    {
        double t0 = Now;
        Host.StepUntil(() => job.ClientObj is { IsDestroyed: false }, (int)(maxSeconds * 64), "a client should be placed");
        return Now - t0;
    }

    /// <summary>Puts the car standing still at a point and lets a few physics steps see it there.</summary>
    public void StopAt(Vector3 point, float speed = 0)
    {
        VDX_CarControllerV3.SPEED = speed;
        Car.Transform.Position = point + new Vector3(1.5f, 0.1f, 1.5f);
        Host.Step(4);
    }

    public void DriveAway() => StopAt(new Vector3(20, 30, 20), speed: 40);

    public void Board(ClientJobShift job)
    {
        StopAt(job.ClientObj!.Transform.Position);
        Host.StepUntil(() => job.BLACK_, 8, "the client should board and the ride be set up");
    }

    /// <summary>Switches the job on, waits for its client and picks them up.</summary>
    public void StartRide(ClientJobShift job)
    {
        Press(job is TAXI_MANAGER ? "SWITCH_" : "SWITCH_2");
        WaitForClient(job);
        Board(job);
    }

    public void Deliver(ClientJobShift job)
    {
        StopAt(job.TargetObj!.Transform.Position);
        Host.StepUntil(() => job.ResultOpen, 8, "the ride should end in the complete panel");
    }

    /// <summary>Waits for the pay to be counted and presses the complete panel's button.</summary>
    public void Collect(ClientJobShift job, string button = "CLOSE_COMPLETE")
    {
        Host.StepUntil(() => job.COMPLETE_BUTTON!.IsInteractable, 64 * 30, "the pay should be counted up");
        Press(button);
    }

    /// <summary>A whole ride from the call to the complete panel's button; returns the pay.</summary>
    public int Ride(ClientJobShift job, string button = "CLOSE_COMPLETE", Action? onTheWay = null)
    {
        WaitForClient(job);
        Board(job);
        onTheWay?.Invoke();
        Deliver(job);
        int before = GAME_MANAGER.PLAYER_MONEY - job.ADD_MONEY;
        Collect(job, button);
        DriveAway();
        return GAME_MANAGER.PLAYER_MONEY - before;
    }

    /// <summary>The clips that <paramref name="act"/> played at a point.</summary>
    public List<string> SoundsOf(Action act)
    {
        var before = Host.Runtime.FindAllByName("One shot audio").ToHashSet();
        act();
        return [.. Host.Runtime.FindAllByName("One shot audio").Where(g => !before.Contains(g)).Select(g => g.GetComponent<AudioSource>()!.Clip!.Name)];
    }

    public bool Shown(string name) => Host.Runtime.FindAllByName(name).Any(g => g.ActiveInHierarchy);

    public void Dispose() => Host.Dispose();
}
