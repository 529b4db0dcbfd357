using System.Reflection;
using ValleyDrive.Engine;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests.Gameplay;

/// <summary>
/// A small map scene (build index 13, and standing in for the map at index 1 so that quit and
/// restart can reload it) with the game-management object, the HUD canvases, the stunt and pause
/// panels, a race manager object and a player car that stays parked. What the map's load step would
/// do for these panels is done here: the economy and the records are read from the store.
/// </summary>
internal sealed class StuntsScene : IDisposable
{
    public const int INDEX = 13;

    public StuntsScene(int language = 0, int map = 0, Action? store = null, Action<GAME_MANAGER>? atLoad = null)
    {
        RESET_STATICS();
        MENU_MANAGER.LANGUAGE = language;
        MENU_MANAGER.LOADING_LEVEL = map;
        _atLoad = atLoad;
        Host = new TestHost(scenes: c =>
        {
            c.Register(INDEX, "STUNTS_TEST", BUILD);
            c.Register(GameScenes.MAP, "MAP_STAND_IN", BUILD);
            c.Register(GameScenes.MENU, "MENU_STAND_IN", _ => new GameObject("MENU_STAND_IN"));
        });
        Host.Runtime.MakeCurrent();
        DEFAULTS.WRITE_ALL();
        store?.Invoke();
        Host.Load(INDEX);
        Host.Step();
    }

    private readonly Action<GAME_MANAGER>? _atLoad;

    public TestHost Host { get; }
    public GAME_MANAGER Manager { get; private set; } = null!;
    public VDX_CarControllerV3 Car { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;

    private void BUILD(Scene _)
    {
        var cam = new GameObject("MAIN_CAMERA") { Tag = Camera.MainCameraTag };
        Camera = cam.AddComponent<Camera>();
        cam.AddComponent<AudioListener>();
        cam.AddComponent<BlurEffect>().Enabled = false;
        cam.AddComponent<ScreenFader>().fadeState = FadeState.OutEnd;

        var hud = UiFactory.Canvas("HUD");
        var hud2 = UiFactory.Canvas("HUD_2");
        var gm = new GameObject("GAME_MANAGMENT");
        Manager = gm.AddComponent<GAME_MANAGER>();
        gm.AddComponent<TRAFFIC_MANAGER>();
        gm.AddComponent<MISSION_MANAGER>();
        var race = new GameObject("RACE_MANAGER");
        race.AddComponent<RACE_MANAGER>();
        Manager.RACE_MANGER_ = race;

        var car = new GameObject("PLAYER_CAR") { Tag = "Player" };
        car.AddComponent<CAR_STUNTS>().Scene = this;
        Car = car.AddComponent<VDX_CarControllerV3>();
        // Parked: the panels only switch its control.
        Car.Enabled = false;
        Manager.PLAYER_ = car;

        StuntsBuilder.Build(Manager, hud.Transform);
        PauseBuilder.Build(Manager, hud.GameObject, hud2.GameObject);

        // What the load step reads for these panels.
        GAME_MANAGER.PLAYER_MONEY = Save.GetInt("PLAYER_MONEY");
        GAME_MANAGER.PLAYER_LEVEL = Save.GetInt("PLAYER_LEVEL");
        GAME_MANAGER.PLAYER_LEVEL_PROGRESS = Save.GetFloat("PLAYER_LEVEL_PROGRESS");
        GAME_MANAGER.MAIN_VOLUME = Save.GetFloat("MAIN_VOLUME");
        GAME_MANAGER.MUSIC_VOLUME = Save.GetFloat("MUSIC_VOLUME");
        GAME_MANAGER.DISPLAY_RESOLUTION = Save.GetFloat("RESOLUTION");
        GAME_MANAGER.PLAYER_FUEL = 1;
        Manager.DRIFT_REC = Save.GetInt("DRIFT_REC");
        Manager.AIR_REC = Save.GetInt("AIR_REC");
        Manager.DESTROY_REC = Save.GetInt("DESTROY_REC");
        Manager.ROAD_INFO = Save.GetInt("ROAD_INFO");
        Time.TimeScale = 1;
        if (_atLoad is { } atLoad) gm.AddComponent<AT_LOAD>().Act = () => atLoad(Manager);
    }

    /// <summary>Writes the stunt state as the car does, before the gameplay step reads it.</summary>
    [RunOrder(-100)]
    private sealed class CAR_STUNTS : Component, IFrameStep
    {
        public StuntsScene? Scene;

        public void FrameStep()
        {
            if (Scene is null) return;
            GAME_MANAGER.IN_DRIFT = Scene.Drifting;
            GAME_MANAGER.IN_AIR = Scene.Flying;
        }
    }

    /// <summary>Runs the test's part of the load step when the scene wakes, as the map's own load step does.</summary>
    private sealed class AT_LOAD : Component, ISceneLoad
    {
        public Action? Act;
        public void OnSceneLoad() => Act?.Invoke();
    }

    // ---------- as a player plays ----------

    public double RealTime => Host.Runtime.Clock.RealTime;

    public void Press(string button) => Assert.True(Host.Click(button), $"{button} should take the click");

    public bool Shown(string name) => Host.Runtime.FindAllByName(name).Any(g => g.ActiveInHierarchy);

    /// <summary>What the parked car reports in every frame, as a driven car's physics steps write it.</summary>
    public bool Drifting, Flying;

    /// <summary>One frame in which the car smashes a prop.</summary>
    public void Smash()
    {
        GAME_MANAGER.PLAYER_DESTROY_ = true;
        Host.Step();
    }

    /// <summary>Steps until the condition holds; returns the frames it took.</summary>
    public int Until(Func<bool> done, double maxSeconds, string because) => Host.StepUntil(done, (int)(maxSeconds * 64), because);

    public static void RESET_STATICS()
    {
        foreach (var t in new[] { typeof(GAME_MANAGER), typeof(TAXI_MANAGER), typeof(MEDIC_MANAGER), typeof(COP_MANAGER), typeof(RACE_MANAGER), typeof(TRAFFIC_MANAGER), typeof(VDX_CarControllerV3) })
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Static))
                if (!f.IsLiteral && !f.IsInitOnly) f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
        MENU_MANAGER.LANGUAGE = 0;
        MENU_MANAGER.LOADING_LEVEL = 0;
        MENU_MANAGER.CONNECT_GPG = false;
        Screen.RenderScale = 1;
    }

    public void Dispose()
    {
        Host.Dispose();
        RESET_STATICS();
    }
}
