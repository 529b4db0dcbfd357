using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// Builds the ten player car templates that the map, the driving school and the menu copy: body and
/// wheel models, the body, its colliders, the four wheels, lights, exhaust, shadow and sounds.
/// </summary>
public static partial class CarTemplates
{
    public const string PlayerTag = "Player";

    /// <summary>Mass of a car of mass factor 1, in kilograms: light enough for the wheels' soft springs to carry.</summary>
    public const float BaseMass = 360f;

    /// <summary>Suspension travel in metres.</summary>
    public const float SuspensionDistance = 0.4f;

    /// <summary>How far the springs are pushed in when the car stands, in metres.</summary>
    public const float RestCompression = 0.06f;

    /// <summary>The wheels' spring rate, as the wheels set it up.</summary>
    public const float Spring = 2500f;

    /// <summary>
    /// The springs' preload that lets the soft spring carry a car of this mass at
    /// <see cref="RestCompression"/>: load per wheel = spring x (compression + preload x travel).
    /// </summary>
    public static float TargetPositionFor(float mass) =>
        Math.Clamp(mass * 9.81f / (4f * Spring * SuspensionDistance) - RestCompression / SuspensionDistance, 0f, 1f);

    /// <summary>Height of the centre of mass over the ground.</summary>
    public const float ComHeight = 1.1f;

    /// <summary>The name of car <paramref name="index"/>'s template.</summary>
    public static string TemplateName(int index) => "PLAYER_CAR_" + index;

    /// <summary>Makes the template of car <paramref name="index"/> (0 to 9) in the scene being built.</summary>
    public static GameObject Build(int index) => Build(CarCatalog.Get(index));

    /// <param name="name">The template's name; by default the car's own (the online car is car 0 under another).</param>
    public static GameObject Build(CarSpec spec, string? name = null)
    {
        BuildGroundParticles();
        var root = GameObject.CreateTemplate(name ?? TemplateName(spec.Index));
        root.Tag = PlayerTag;
        var meshes = CarModel.Of(spec);
        var s = spec.Shape;

        var body = root.AddComponent<Rigidbody>();
        body.Mass = BaseMass * spec.MassFactor;
        body.Drag = 0.01f;
        body.AngularDrag = 0.1f;
        body.Interpolation = RigidbodyInterpolation.Interpolate;

        // The lower body and the greenhouse, each a box.
        var lower = root.AddComponent<BoxCollider>();
        lower.Center = new Vector3(0, (s.Bottom + s.Belt) / 2, 0);
        lower.Size = new Vector3(s.Width, s.Belt - s.Bottom, s.Length);
        float top = MathF.Max(s.Roof, s.BoxTop);
        if (top > s.Belt)
        {
            float rear = s.BoxTop > 0 ? -s.Length / 2 : s.CabinRear, front = s.CabinFront;
            var upper = root.AddComponent<BoxCollider>();
            upper.Center = new Vector3(0, (s.Belt + top) / 2, (rear + front) / 2);
            upper.Size = new Vector3(s.Width - 2 * s.CabinInset, top - s.Belt, front - rear);
        }

        var car = root.AddComponent<VDX_CarControllerV3>();
        car.WheelTypeChoise = spec.Drive;
        car.SteerAngle = spec.SteerAngle;
        car.engineTorque = spec.EngineTorque;
        car.brakeTorque = spec.BrakeTorque;
        car.tractionHelperStrength = spec.TractionHelper;
        car.maxspeed = spec.TopSpeed;
        // The wheels push the body 1 m above their contacts; a centre of mass a little above that keeps
        // the weight moving to the outer and rear wheels as on a real car, without tipping it over.
        car.Com = new Vector3(0, ComHeight, 0.05f);
        car.useNOS = true;
        car.NoS = 100f;
        car.NoSConsumption = 12f;
        car.minimumCollisionForce = 5f;

        var config = root.AddComponent<CameraConfig>();
        config.Distance = 6.5f + s.Length * 0.45f;
        config.Height = 2.2f + top * 0.9f;

        car.HeadLights = Part(root, "HEAD_LIGHTS", meshes.HeadLights, Shaders.Unlit);
        car.BrakeLights = Part(root, "BRAKE_LIGHTS", meshes.BrakeLights, Shaders.Unlit);
        car.ReverseLights = Part(root, "REVERSE_LIGHTS", meshes.ReverseLights, Shaders.Unlit);
        Part(root, "BODY", meshes.Kit?.Shell ?? meshes.Body, Shaders.Lit);

        var wheels = new GameObject("WHEELS", root.Transform);
        float hx = spec.Track / 2, hz = spec.WheelBase / 2;
        // Each wheel's mount is its centre at full compression; standing, the wheel hangs below it.
        float mountY = spec.WheelRadius + SuspensionDistance - RestCompression;
        car.FrontLeftWheelCollider = Wheel(wheels, "FL", new Vector3(-hx, mountY, hz), spec, meshes.Wheel, left: true);
        car.FrontRightWheelCollider = Wheel(wheels, "FR", new Vector3(hx, mountY, hz), spec, meshes.Wheel, left: false);
        car.RearLeftWheelCollider = Wheel(wheels, "RL", new Vector3(-hx, mountY, -hz), spec, meshes.Wheel, left: true);
        car.RearRightWheelCollider = Wheel(wheels, "RR", new Vector3(hx, mountY, -hz), spec, meshes.Wheel, left: false);

        var exhaust = new GameObject("EXHAUST", root.Transform);
        exhaust.Transform.LocalPosition = new Vector3(s.Width * 0.28f, s.Bottom + 0.1f, -s.Length / 2 - 0.1f);
        exhaust.Transform.LocalRotation = Angles.Euler(0, 180, 0);
        var smoke = exhaust.AddComponent<ParticleSystem>();
        smoke.EmissionRate = 6f;
        exhaust.AddComponent<VDX_Exhaust>();

        var shadow = new GameObject("SHADOW", root.Transform);
        var sr = shadow.AddComponent<MeshRenderer>();
        sr.Mesh = MeshBuilder.Plane(s.Width + 0.3f, s.Length + 0.4f);
        sr.Material = new Material("car shadow") { Shader = Shaders.Unlit, Color = new Color32(0, 0, 0, 110) };
        sr.CastShadows = false;
        shadow.AddComponent<VDX_ShadowRotConst>();

        car.EngineSoundSource = Sound(root, "ENGINE_SOUND", SynthSounds.EngineHum, 0.5f);
        car.NitroSoundSource = Sound(root, "NITRO_SOUND", SynthSounds.NitroWhoosh, 0.6f);
        Customizer(root, spec, meshes, car, shadow);
        CarEffects.Mount(root, spec);
        GameLayers.SetLayer(root, GameLayers.Car);
        return root;
    }

    /// <summary>The owner's look: the body kit's parts and wheels (cars 1 to 8), the underglow, the plates' text.</summary>
    private static void Customizer(GameObject root, CarSpec spec, CarMeshes meshes, VDX_CarControllerV3 car, GameObject shadow)
    {
        var c = root.AddComponent<CUSTOMIZER_>();
        c.CAR_INDEX = spec.Index + 1;
        c.SHADOW = shadow;
        c.LIGHT = Part(root, "LIGHT", CarModel.Glow(spec.Shape), Shaders.Unlit).GameObject;
        var glow = c.LIGHT.GetComponent<MeshRenderer>()!;
        // Shared by every copy of the template; each copy tints it its own colour.
        glow.Material = new Material("underglow") { Shader = Shaders.Unlit, Transparent = true, DoubleSided = true };
        glow.CastShadows = false;
        c.LIGHT.Transform.LocalPosition = new Vector3(0, 0.04f, 0);
        c.LIGHT.SetActive(false);

        float plateZ = spec.Shape.Length / 2 + CarModel.PlateOut + 0.006f, plateY = CarModel.PlateY(spec.Shape);
        c.CARNAME = Plate(root, "CARNAME", new Vector3(0, plateY, plateZ), 180, CarModel.PlateHeight(spec.Shape));
        c.CARNAME2 = Plate(root, "CARNAME2", new Vector3(0, plateY, -plateZ), 0, CarModel.PlateHeight(spec.Shape));

        if (meshes.Kit is not { } kit) return;
        (c._FRONT, c._MIDDLE, c._BACK) = (kit.Front, kit.Middle, kit.Back);
        c.WHEELS_L = c.WHEELS_R = kit.Wheels;
        var stock = SaveKeys.StockParts[spec.Index];
        c.CAR_FRONT = Part(root, "CAR_FRONT", kit.Front[stock[0]], Shaders.Lit).GameObject;
        c.CAR_BACK = Part(root, "CAR_BACK", kit.Back[stock[1]], Shaders.Lit).GameObject;
        c.CAR_MIDDLE = Part(root, "CAR_MIDDLE", kit.Middle[stock[2]], Shaders.Lit).GameObject;
        GameObject MeshOf(VDX_WheelCollider? w) => w!.wheelModel!.GetChild(0).GameObject;
        (c.CAR_WHEEL_L, c.CAR_WHEEL_L2) = (MeshOf(car.FrontLeftWheelCollider), MeshOf(car.RearLeftWheelCollider));
        (c.CAR_WHEEL_R, c.CAR_WHEEL_R2) = (MeshOf(car.FrontRightWheelCollider), MeshOf(car.RearRightWheelCollider));
    }

    /// <summary>A plate's text, read from outside the car: the nose plate's label faces forward, the tail's backward.</summary>
    private static TextLabel Plate(GameObject root, string name, Vector3 at, float yaw, float plateHeight)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = Angles.Euler(0, yaw, 0);
        var label = go.AddComponent<TextLabel>();
        label.Size = plateHeight * 0.72f;
        label.Color = new Color32(20, 24, 40);
        return label;
    }
    public const string TyreSmoke = "TYRE_SMOKE", GroundDust = "GROUND_DUST";

    /// <summary>
    /// Makes the tyre smoke (asphalt) and dust (any other ground) that slipping wheels throw, as
    /// templates of the scene being built, and puts them in the ground table for the wheels to copy.
    /// Every car template asks for them, so each scene with cars has its own (the last scene's went
    /// with it); a scene that has them already keeps them.
    /// </summary>
    public static void BuildGroundParticles()
    {
        var table = VDX_Settings.Instance.GroundMaterials.Frictions;
        if (table.Count > 0 && table[0].groundParticles is null) table[0].groundParticles = GroundParticles(TyreSmoke, new Color32(225, 225, 230, 175), 1.6f);
        if (table.Count > 1 && table[1].groundParticles is null) table[1].groundParticles = GroundParticles(GroundDust, new Color32(160, 125, 80, 180), 1.2f);
    }

    private static GameObject GroundParticles(string name, Color32 colour, float life)
    {
        var t = GameObject.CreateTemplate(name);
        var ps = t.AddComponent<ParticleSystem>();
        ps.EmissionRate = 35f;
        ps.StartLifetime = life;
        ps.StartSpeed = 1.2f;
        ps.StartSize = 0.6f;
        ps.EndSizeScale = 3f;
        ps.StartColor = colour;
        ps.ShapeAngle = 60f;
        ps.ShapeRadius = 0.3f;
        ps.GravityModifier = -0.02f;
        ps.MaxParticles = 120;
        return t;
    }

    private static MeshRenderer Part(GameObject root, string name, Mesh mesh, string shader)
    {
        var go = new GameObject(name, root.Transform);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(name.ToLowerInvariant()) { Shader = shader };
        return r;
    }

    private static VDX_WheelCollider Wheel(GameObject parent, string name, Vector3 at, CarSpec spec, Mesh mesh, bool left)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = at;
        var wc = go.AddComponent<WheelCollider>();
        wc.Radius = spec.WheelRadius;
        wc.SuspensionDistance = SuspensionDistance;
        wc.SuspensionSpring = new JointSpring(Spring, 10000f, TargetPositionFor(BaseMass * spec.MassFactor));
        var wheel = go.AddComponent<VDX_WheelCollider>();
        wheel.wheelCollider = wc;
        wheel.startSlipValue = 0.25f;

        wheel.wheelModel = WheelModel(go, name, mesh, left, "wheel").Pivot;

        wheel.GRASS_SKID = Sound(go, "GRASS_SKID", SynthSounds.Skid, 0.7f);
        wheel.GRASS_SKID.Pitch = 0.7f;
        wheel.ASPHALT_SKID = Sound(go, "ASPHALT_SKID", SynthSounds.Skid, 0.7f);
        wheel.GRASS_SKID.Mute = wheel.ASPHALT_SKID.Mute = true;
        return wheel;
    }

    /// <summary>A drawn wheel under a wheel's object: the pivot follows the collider's pose; the mesh under it is turned so the hub faces outwards.</summary>
    internal static (Transform Pivot, GameObject Mesh) WheelModel(GameObject wheel, string name, Mesh mesh, bool left, string material)
    {
        var pivot = new GameObject(name + "_MODEL", wheel.Transform);
        var model = new GameObject(name + "_MESH", pivot.Transform);
        if (left) model.Transform.LocalRotation = Angles.Euler(0, 180, 0);
        var r = model.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(material);
        return (pivot.Transform, model);
    }

    private static AudioSource Sound(GameObject parent, string name, AudioClip? clip, float volume)
    {
        var go = new GameObject(name, parent.Transform);
        var a = go.AddComponent<AudioSource>();
        a.Clip = clip;
        a.Volume = volume;
        a.Loop = true;
        a.SpatialBlend = 1f;
        a.MinDistance = 5f;
        a.MaxDistance = 60f;
        return a;
    }
}
