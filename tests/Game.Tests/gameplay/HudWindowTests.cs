/*
 * Renders the HUD in a real window and saves one picture per test to a temp folder. Each test
 * builds a MapRig whose scene gets its scenery and car body from World, adds pickups with Props,
 * steps the host until the wanted state is on screen, then passes the rig to Shoot. Meanwhile
 * ShotDriver moves the car and the camera, so the number of frames stepped also decides where the
 * picture is taken. Shoot checks only that a file was written; what the picture shows is left to a
 * person.
 */
using System.Numerics;
using ValleyDrive.Desktop;
using ValleyDrive.Engine;

namespace ValleyDrive.Game.Tests.gameplay;

/// <summary>A fact that needs a window: skipped where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        // A non-null Skip makes xUnit report the test as skipped instead of failed; left null, the
        // test runs.
        if (!DesktopHost.HasDisplay()) Skip = "needs a display (DISPLAY is not set); run under xvfb-run";
    }
}

/// <summary>Drives the stand-in car along the road and keeps the camera behind it.</summary>
public sealed class ShotDriver : Component, IFrameStep, ILateStep
{
    /// <summary>
    /// Metres per second; 0 parks the car, as the level-up test does before its picture.
    /// </summary>
    public float SPEED_MS = 14f;
    public Transform? CAMERA;

    public void FrameStep()
    {
        // Scaled by the frame time: at 14 and a 1/64 s frame the car moves about 0.22 m.
        Transform.Position += Transform.Forward * SPEED_MS * Time.DeltaTime;
        // Round the same stretch of road again, so the car never leaves the little world.
        if (Transform.Position.Z > 900) Transform.Position = Transform.Position with { Z = 470 };
        // Written again in every frame from SPEED_MS, so 14 gives 47.6 and a parked car gives 0.
        VDX_CarControllerV3.SPEED = SPEED_MS * 3.4f;
    }

    public void LateStep()
    {
        if (CAMERA is null) return;
        // The eye is 9 m behind and 3.6 m up, the target 6 m ahead and 1.2 m up: a drop of 2.4 m
        // over 15 m, so the view tilts down about 9 degrees.
        CAMERA.Position = Transform.Position - Transform.Forward * 9 + new Vector3(0, 3.6f, 0);
        CAMERA.LookAt(Transform.Position + new Vector3(0, 1.2f, 0) + Transform.Forward * 6);
    }
}

/// <summary>The HUD in a window, as a player sees it; the pictures are kept for a look.</summary>
public sealed class HudWindowTests
{
    public static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "valley-drive-shots");

    /// <summary>Ground, a road with the manager's road material, houses, cans and coins by the road, a sun, and a car body.</summary>
    private static void World(MapRig r)
    {
        var sun = new GameObject("SUN");
        sun.AddComponent<Light>().Intensity = 1.1f;
        sun.Transform.LocalRotation = Angles.Euler(50, -30, 0);

        var ground = new GameObject("GROUND_MESH");
        ground.Transform.Position = new Vector3(500, MapRig.GROUND, 500);
        var g = ground.AddComponent<MeshRenderer>();
        g.Mesh = MeshBuilder.Plane(1000, 1000, 4, new Color32(96, 160, 70));

        var road = new GameObject("ROAD_MESH");
        // Raised 0.03 above the ground so the two flat surfaces do not share a plane and flicker.
        road.Transform.Position = new Vector3(500, MapRig.GROUND + 0.03f, 500);
        var rr = road.AddComponent<MeshRenderer>();
        rr.Mesh = MeshBuilder.Plane(12, 1000, 1, new Color32(110, 112, 118));
        rr.Material = r.Gm.ROAD!;

        // The fixed seed gives the same town in every run. Each house draws height, red, green and
        // blue in that order, so an extra draw changes all the houses after it.
        var rnd = new Random(7);
        var houses = new List<MeshPart>();
        for (int i = 0; i < 40; i++)
        {
            // Houses alternate sides every 14 m, so neighbours on one side are 28 m apart; the
            // last one stands at z = 480 + 39 * 14 = 1026.
            float z = 480 + i * 14;
            float side = i % 2 == 0 ? -1 : 1;
            float h = 4 + (float)rnd.NextDouble() * 8;
            var colour = new Color32((byte)rnd.Next(150, 240), (byte)rnd.Next(120, 210), (byte)rnd.Next(100, 180));
            // Lifting the box by h / 2 puts its base on the ground. At 17 m from the centre line
            // and 8 m wide, its near wall is 7 m from the edge of the 12 m road.
            houses.Add(new MeshPart(MeshBuilder.Box(new Vector3(8, h, 9), colour), Matrix4x4.CreateTranslation(500 + side * 17, MapRig.GROUND + h / 2, z)));
        }
        var town = new GameObject("HOUSES");
        town.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Merge(houses, "houses");

        var body = new GameObject("BODY", r.Player.Transform);
        // The body hangs under the player object and so moves with it. For the wheels the quarter
        // turn must come before the translation in the product; the other way round it would swing
        // each wheel about the car's origin.
        body.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Merge(
        [
            new MeshPart(MeshBuilder.Box(new Vector3(1.9f, 0.7f, 4.2f), new Color32(230, 60, 40)), Matrix4x4.CreateTranslation(0, 0.2f, 0)),
            new MeshPart(MeshBuilder.Box(new Vector3(1.6f, 0.6f, 2.0f), new Color32(60, 70, 90)), Matrix4x4.CreateTranslation(0, 0.85f, -0.3f)),
            new MeshPart(MeshBuilder.Cylinder(0.38f, 0.3f, 12, new Color32(25, 25, 25)), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(-0.95f, -0.25f, 1.3f)),
            new MeshPart(MeshBuilder.Cylinder(0.38f, 0.3f, 12, new Color32(25, 25, 25)), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.95f, -0.25f, 1.3f)),
            new MeshPart(MeshBuilder.Cylinder(0.38f, 0.3f, 12, new Color32(25, 25, 25)), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(-0.95f, -0.25f, -1.3f)),
            new MeshPart(MeshBuilder.Cylinder(0.38f, 0.3f, 12, new Color32(25, 25, 25)), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.95f, -0.25f, -1.3f)),
        ], "car");
        // The wheels reach down to -0.25 - 0.38 = -0.63, so 0.65 sets them about on the road
        // surface. ShotDriver wraps back to this same z of 470.
        r.Player.Transform.Position = new Vector3(498, MapRig.GROUND + 0.65f, 470);
        r.Player.AddComponent<ShotDriver>().CAMERA = r.Camera.Transform;
    }

    /// <summary>
    /// Needs rig.Items, so it is called once the rig has been constructed.
    /// </summary>
    private static void Props(MapRig rig)
    {
        // Cans at z = 540, 600, 660 and 720, 2 m outside the road's left edge at x = 494.
        for (int i = 0; i < 4; i++) GameObject.Instantiate(rig.Items.FuelCan, new Vector3(492, MapRig.GROUND, 540 + 60 * i), Quaternion.Identity);
        GameObject.Instantiate(rig.Items.NitroCan, new Vector3(504, MapRig.GROUND, 520), Quaternion.Identity);
        // The coin line shares the car's x of 498 and begins 10 m ahead of its start, so the car
        // drives along it.
        var coins = CoinLayouts.AlongRoads([[new Vector3(498, MapRig.GROUND, 480), new Vector3(498, MapRig.GROUND, 900)]]);
        GameObject.Instantiate(CoinLayouts.Build("SHOT_COINS", rig.Items.Coin, coins), Vector3.Zero, Quaternion.Identity);
        GameObject.Instantiate(rig.Items.Gear, new Vector3(503, MapRig.GROUND + 0.4f, 505), Quaternion.Identity);
        GameObject.Instantiate(rig.Items.Helmet, new Vector3(494, MapRig.GROUND + 0.4f, 512), Quaternion.Identity);
    }

    private static string Shoot(MapRig rig, string name, int frames = 6)
    {
        Directory.CreateDirectory(ShotFolder);
        string path = Path.Combine(ShotFolder, name);
        // Without this, a picture left by an earlier run would satisfy the check below.
        if (File.Exists(path)) File.Delete(path);
        // The frame count ends the window's run without anyone closing it.
        DesktopHost.Run(rig.Host.Runtime, new DesktopOptions { Width = 1280, Height = 720, Frames = frames, ScreenshotPath = path, VSync = false }, [new UiLayer()]);
        Assert.True(File.Exists(path), $"{path} should be written");
        return path;
    }

    [WindowFact]
    public void The_HUD_while_driving_in_the_rain()
    {
        using var rig = new MapRig(beforeLoad: () =>
        {
            // Stored before the scene loads, so the load finds these values.
            Save.SetInt("RAIN", 1);
            Save.SetInt("PLAYER_MONEY", 12480);
            Save.SetInt("PLAYER_SEED", 37);
            Save.SetInt("PLAYER_LEVEL", 6);
            Save.SetFloat("PLAYER_LEVEL_PROGRESS", 0.62f);
        }, addToScene: World);
        Props(rig);
        rig.Gm.TAXI_JOB_!.SetActive(true);
        rig.Gm.RAIN_PAUSE = 0.5f;
        // These statics are set after the rig has loaded its scene, so the load cannot overwrite
        // them.
        VDX_CarControllerV3.NOS_ = 0.7f;
        GAME_MANAGER.PLAYER_FUEL = 0.16f;
        // The limit of 64 * 45 frames is 45 s at 1/64 s a frame.
        rig.Host.StepUntil(() => GAME_MANAGER.IN_RAIN, 64 * 45, "the rain should set in");
        rig.Host.StepSeconds(8);
        // Taken one frame before the window opens, so the HUD's response to the coin is still
        // fresh.
        MapRig.TakeCoin();
        rig.Host.Step();
        Shoot(rig, "hud-rain.png");
    }

    [WindowFact]
    public void The_level_up_panel()
    {
        using var rig = new MapRig(language: 1, beforeLoad: () =>
        {
            Save.SetInt("PLAYER_LEVEL", 11);
            // Only 0.07 short of a full level.
            Save.SetFloat("PLAYER_LEVEL_PROGRESS", 0.93f);
            Save.SetInt("PLAYER_MONEY", 5300);
        }, addToScene: World);
        Props(rig);
        rig.SkipXpWindow();
        GAME_MANAGER.SHOW_XP = true;
        rig.Host.StepUntil(() => GAME_MANAGER.NEW_LVL_XP, 64 * 3, "a level-up");
        rig.Player.GetComponent<ShotDriver>()!.SPEED_MS = 0;
        // 31 frames, just under half a second, pass between the level-up and the picture.
        rig.Host.Step(31);
        Shoot(rig, "hud-level-up.png");
    }

    [WindowFact]
    public void The_minimap_zoomed_out()
    {
        using var rig = new MapRig(addToScene: r =>
        {
            World(r);
            // Around the car's start at (498, 470): one marker 68 m to its left, one ahead to the
            // right and one 170 m further up the road.
            foreach (var (x, z, colour) in new[] { (540f, 560f, new Color32(60, 200, 255)), (430f, 470f, new Color32(255, 80, 200)), (520f, 640f, new Color32(255, 220, 40)) })
            {
                var marker = new GameObject("MARKER");
                marker.Transform.Position = new Vector3(x, 30, z);
                marker.AddComponent<HUD_NAV_ELEMENT>().COLOR = colour;
            }
        });
        Props(rig);
        // ShotDriver follows the car's heading, so the car now leaves the road at 25 degrees; the
        // 24 frames below take it only about 5 m.
        rig.Player.Transform.LocalRotation = Angles.Euler(0, 25, 0);
        rig.Host.Step(12);
        rig.Host.Click("SET_ZOOM_MAP");
        rig.Host.Step(12);
        // The click's own result is not checked, so this proves the zoom took effect before the
        // picture.
        Assert.True(GAME_MANAGER.ZOOM_MAP);
        Shoot(rig, "hud-minimap-zoomed.png");
    }
}
