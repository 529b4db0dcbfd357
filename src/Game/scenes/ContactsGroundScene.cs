using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The test ground dressed for contacts: rows of every smashable prop and of every pickup down the
/// runway, a parked car, a block beside the runway for the camera to keep out of, the chase camera
/// and the on-screen controls. F2 switches the control layout (buttons, wheel, tilt).
/// </summary>
public static class ContactsGroundScene
{
    public const int BuildIndex = 10;
    public const string Name = "CONTACTS_GROUND";

    private const float G = TestGroundScene.Ground;

    /// <summary>Props down the runway: tag, x, z and heading.</summary>
    internal static readonly (string Tag, float X, float Z, float Heading)[] Props =
    [
        ("CONE", -6, 50, 0), ("FENCE", 0, 50, 0), ("BOX", 6, 50, 0),
        ("TRASH", -6, 80, 0), ("STRAW", 0, 80, 90), ("BARREL", 6, 80, 0),
        ("LIGHT", -6, 110, 0), ("HYDRANT", 0, 110, 0), ("FENCE2", 6, 110, 0),
        ("CAR", 0, 150, 0), ("CONE", -3, 170, 0), ("CONE", 3, 170, 0),
    ];

    /// <summary>Pickups down the runway after the props: tag, x, z.</summary>
    internal static readonly (string Tag, float X, float Z)[] Pickups =
    [
        ("COIN", 0, 200), ("COIN", 0, 206), ("COIN", 0, 212),
        ("PARTICLE_OBJ", -4, 235), ("PARTICLE_OBJ2", 0, 235), ("PARTICLE_OBJ3", 4, 235),
        ("FUEL", 0, 260), ("FUEL", 0, 266), ("NUTRO", 0, 285),
        ("SEED_", 0, 305), ("SEED", 0, 325),
    ];

    public static void Build(Scene scene)
    {
        Defaults.WriteAll();
        ApplyControlSettings();
        GAME_MANAGER.VIBRATE = 0;

        TestGroundScene.Build(scene);
        // The chase camera below takes over. A find by name sees no object of a scene still being built.
        scene.RootObjects.First(o => o.Name == TestGroundScene.Camera).SetActive(false);

        var effects = EffectTemplates.Build();
        effects.Publish();
        var props = PropTemplates.Build();
        var dressing = new GameObject("PROPS");
        foreach (var (tag, x, z, heading) in Props) props.Place(tag, new Vector3(x, G, z), heading, dressing.Transform);
        foreach (var (tag, x, z) in Pickups)
        {
            if (props.All.ContainsKey(tag)) props.Place(tag, new Vector3(x, G, z), 0, dressing.Transform);
            else StandInPickups.Place(tag, new Vector3(x, G, z), dressing.Transform);
        }

        var block = new GameObject("BLOCK");
        block.Transform.Position = new Vector3(24, G + 6, 100);
        var size = new Vector3(8, 12, 30);
        block.AddComponent<BoxCollider>().Size = size;
        var r = block.AddComponent<MeshRenderer>();
        r.Mesh = ValleyDrive.Engine.Rendering.MeshBuilder.Box(size, new Color32(150, 140, 130));
        r.Material = new Material("block") { Shader = Shaders.Lit };

        var cam = VDX_Camera.Create();
        MobileControlsBuilder.Build();
        var glue = new GameObject(Name).AddComponent<ContactsGround>();
        glue.Camera = cam;
        glue.Sparks = effects.Sparks;
    }

    /// <summary>The control settings as the map applies them on a desktop.</summary>
    public static void ApplyControlSettings()
    {
        var s = VDX_Settings.Instance;
        s.controllerType = ControllerType.Keyboard;
        s.mobileController = Save.GetInt("CONTROL") switch
        {
            0 => MobileController.SteeringWheel,
            2 => MobileController.Gyro,
            _ => MobileController.TouchScreen,
        };
        s.UIButtonSensitivity = 2 * Save.GetFloat("SPEED_CONTROL");
        s.gyroSensitivity = 2 * Save.GetFloat("SPEED_TILT");
    }
}

/// <summary>Plain stand-ins for the pickup items, so the ground can be driven through: a tagged trigger with a marker.</summary>
public static class StandInPickups
{
    public static GameObject Place(string tag, Vector3 ground, Transform? parent = null)
    {
        var go = new GameObject("PICKUP_" + tag, parent) { Tag = tag };
        go.Transform.Position = ground + new Vector3(0, 0.8f, 0);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.6f, 1.6f, 1.6f);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = ValleyDrive.Engine.Rendering.MeshBuilder.Box(new Vector3(0.6f, 0.6f, 0.6f), Colour(tag));
        r.Material = new Material("pickup") { Shader = Shaders.Unlit };
        if (tag == "FUEL") go.AddComponent<FUEL_HIDE>();
        if (tag == "NUTRO") go.AddComponent<RE_ENABLE>();
        if (tag == "SEED") go.AddComponent<SEED_GEN>();
        return go;
    }

    private static Color32 Colour(string tag) => tag switch
    {
        "COIN" => new(255, 210, 40),
        "FUEL" => new(230, 60, 40),
        "NUTRO" => new(60, 140, 255),
        "SEED_" or "SEED" => new(80, 170, 60),
        _ => new(250, 160, 200),
    };
}
