using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests.gameplay;

/// <summary>
/// A small map scene (build index 13, and standing in for the map at index 1 so that quit and
/// restart can reload it) with the game-management object and its load and start steps, the HUD
/// canvases with the HUD, stunt and pause panels, a race manager object and one car template, which
/// stays parked. Unless the store is <paramref name="fresh"/>, the tutorials and the road-closed notice
/// count as seen, so that no panel opens by itself.
/// </summary>
internal sealed class StuntsScene : IDisposable
{
    public const int INDEX = 13;

    public StuntsScene(int language = 0, int map = 0, bool fresh = false, Action? store = null)
    {
        Host = new TestHost(scenes: c =>
        {
            GameScenes.Register(c);
            c.Register(INDEX, "STUNTS_TEST", BUILD);
            c.Register(GameScenes.Map, "MAP_STAND_IN", BUILD);
            c.Register(GameScenes.Menu, "MENU_STAND_IN", _ => new GameObject("MENU_STAND_IN"));
            c.RegisterAdditive(GAME_MANAGER.FarmStatic, _ => new GameObject(GAME_MANAGER.FarmStatic));
            c.RegisterAdditive(GAME_MANAGER.CityStatic, _ => new GameObject(GAME_MANAGER.CityStatic));
        });
        Host.Runtime.MakeCurrent();
        MENU_MANAGER.LANGUAGE = language;
        MENU_MANAGER.LOADING_LEVEL = map;
        Defaults.WriteAll();
        if (!fresh)
        {
            Save.SetInt("ROAD_INFO", 1);
            foreach (var (_, key) in GAME_MANAGER.Tutorials) Save.SetInt(key, 1);
        }
        store?.Invoke();
        Host.Load(INDEX);
        Host.Step();
    }

    public TestHost Host { get; }
    public GAME_MANAGER Manager { get; private set; } = null!;
    public VDX_CarControllerV3 Car => Manager.PLAYER_!.GetComponent<VDX_CarControllerV3>()!;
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

        // The start step makes the car from it; parked, the panels only switch its control.
        var car = GameObject.CreateTemplate("TEST_CAR");
        car.Tag = "Player";
        car.AddComponent<CAR_STUNTS>().Scene = this;
        car.AddComponent<VDX_CarControllerV3>().Enabled = false;
        Manager.Cars = [car];

        var regions = HudBuilder.Build(Manager, hud.Transform, Camera).Regions;
        StuntsBuilder.Build(Manager, hud.Transform, regions);
        PauseBuilder.Build(Manager, hud.GameObject, hud2.GameObject);
    }

    /// <summary>Writes the stunt state as the car does, before the gameplay step reads it.</summary>
    [RunOrder(RunOrders.Unlisted - 100)]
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

    // ---------- as a player plays ----------

    public double RealTime => Host.Runtime.Clock.RealTime;

    /// <summary>The player's click on a button, through the frame's pointer pass.</summary>
    public void Press(string button) => Assert.True(Host.PointerClick(button), $"{button} should take the click");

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

    public void Dispose() => Host.Dispose();
}
