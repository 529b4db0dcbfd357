using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The city's traffic in its static scene: the two waypoint chains, the car template, a spawn point at
/// every traffic spawn, and a light on every signal head with the night switch left off.
/// </summary>
public static class TrafficContent
{
    public const string CarTag = COLLIDER_CHECK.TrafficTag;
    public const string TemplateName = "TRAFFIC_CAR";

    /// <summary>The spawn trigger: across the widest road, and long enough that a car appears well ahead of one entering it.</summary>
    public static readonly Vector3 PointTriggerSize = new(22, 6, 90);

    /// <summary>
    /// Wheel damping that holds the cars near 20 km/h at full torque (the drive and the four wheels'
    /// damping balance there): slow enough to take the arcs at the crossings without running wide.
    /// </summary>
    public const float WheelDamping = 5f;

    public static void Build(MapData map, Transform root)
    {
        var points = map.Points;
        if (points.TrafficChains.Count > 0)
        {
            foreach (var chain in points.TrafficChains) Chain(chain, root);
            var templates = new[] { Template() };
            var group = new GameObject("TRAFFIC_POINTS", root).Transform;
            foreach (var spawn in points.TrafficSpawns) Point(spawn, templates, group);
        }
        if (map.TrafficLights.Count > 0) Lights(map, root);
    }

    /// <summary>A chain as an object with a child per point, in order.</summary>
    public static GameObject Chain(WaypointChain chain, Transform parent)
    {
        var go = new GameObject(chain.Name, parent);
        go.Transform.Position = chain.Points[0];
        for (int i = 0; i < chain.Points.Count; i++)
            new GameObject("WAYPOINT_" + i, go.Transform).Transform.Position = chain.Points[i];
        return go;
    }

    public static GameObject Point(TrafficSpawn spawn, GameObject[] templates, Transform parent)
    {
        var go = new GameObject("TRAFFIC_POINT", parent);
        go.Transform.SetPositionAndRotation(spawn.Position, Angles.Euler(0, spawn.Heading, 0));
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = PointTriggerSize;
        // From a little under the road up: the point itself stands above its waypoint.
        box.Center = new Vector3(0, PointTriggerSize.Y / 2 - TrafficSpawn.Lift - 1f, 0);
        var point = go.AddComponent<TRAFFIC_POINT>();
        point.TRAFFIC_CARS = templates;
        point.CURRENT_WAYPOINT = spawn.CurrentWaypoint;
        point.WAYPOINT_LINE1 = spawn.Line == 1;
        point.WAYPOINT_LINE2 = spawn.Line == 2;
        if (spawn.AtStart) go.AddComponent<TRAFFIC_POINT1>().TRAFFIC_CARS = templates;
        return go;
    }

    /// <summary>The town car: four wheels with front drive, its lamps, the modular model and the driver's name over it.</summary>
    public static GameObject Template()
    {
        const float m = TrafficCarModel.Length;
        var root = GameObject.CreateTemplate(TemplateName);
        root.Tag = CarTag;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 200f;
        body.AngularDrag = 0.1f;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(TrafficCarModel.Width, TrafficCarModel.Belt - TrafficCarModel.Bottom + 0.5f, m);
        box.Center = new Vector3(0, (TrafficCarModel.Belt + TrafficCarModel.Bottom + 0.5f) / 2, 0);

        var ai = root.AddComponent<AI_Traffic_Car_PRO>();
        root.AddComponent<TRAFFIC_DESTROY>();

        var model = new GameObject("MODEL", root.Transform);
        var look = model.AddComponent<AI_TYPE_RANDOM>();
        var shell = model.AddComponent<MeshRenderer>();
        shell.Mesh = TrafficCarModel.Body();
        look.CAR_MATERIAL = [.. TrafficCarModel.Paints.Select((c, i) => new Material("traffic paint " + i) { Color = c })];
        shell.Material = look.CAR_MATERIAL[0];
        (look._FRONT, look._MIDDLE, look._BACK) = (TrafficCarModel.Fronts(), TrafficCarModel.Middles(), TrafficCarModel.Backs());
        look.WHEELS_L = look.WHEELS_R = TrafficCarModel.Wheels();
        look.CAR_FRONT = Part(model, "CAR_FRONT", look._FRONT[0]);
        look.CAR_MIDDLE = Part(model, "CAR_MIDDLE", look._MIDDLE[0]);
        look.CAR_BACK = Part(model, "CAR_BACK", look._BACK[0]);

        float hx = TrafficCarModel.Track / 2, hz = TrafficCarModel.WheelBase / 2;
        var wheels = new GameObject("WHEELS", root.Transform);
        (ai.F_L_Wheel, ai.WheelModels[0], look.CAR_WHEEL_L) = Wheel(wheels, "FL", new Vector3(-hx, 0, hz), look.WHEELS_L[0], left: true);
        (ai.F_R_Wheel, ai.WheelModels[1], look.CAR_WHEEL_R) = Wheel(wheels, "FR", new Vector3(hx, 0, hz), look.WHEELS_R[0], left: false);
        (ai.B_L_Wheel, ai.WheelModels[2], look.CAR_WHEEL_L2) = Wheel(wheels, "RL", new Vector3(-hx, 0, -hz), look.WHEELS_L[0], left: true);
        (ai.B_R_Wheel, ai.WheelModels[3], look.CAR_WHEEL_R2) = Wheel(wheels, "RR", new Vector3(hx, 0, -hz), look.WHEELS_R[0], left: false);

        ai.BreakeLight = Part(root, "BRAKE_LIGHTS", TrafficCarModel.BrakeLamps(), Shaders.Unlit);
        ai.COLLISION_LIGHTS = Part(root, "COLLISION_LIGHTS", TrafficCarModel.HazardLamps(), Shaders.Unlit);
        ai.COLLISION_LIGHTS.AddComponent<HazardBlink>();
        ai.COLLISION_LIGHTS.SetActive(false);

        var name = new GameObject("TEXT", root.Transform);
        name.Transform.LocalPosition = new Vector3(0, 2.7f, 0);
        look.TEXT = name.AddComponent<TextLabel>();
        look.TEXT.Size = 0.4f;
        look.TEXT.Color = new Color32(255, 255, 255);
        name.AddComponent<NAME_POS>();

        GameLayers.SetLayer(root, GameLayers.Car);
        GameLayers.SetLayer(name, GameLayers.Ghost);
        return root;
    }

    private static GameObject Part(GameObject parent, string name, Mesh mesh, string shader = Shaders.Lit)
    {
        var go = new GameObject(name, parent.Transform);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(name.ToLowerInvariant()) { Shader = shader };
        return go;
    }

    private static (WheelCollider, Transform, GameObject) Wheel(GameObject parent, string name, Vector3 at, Mesh mesh, bool left)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = at + new Vector3(0, TrafficCarModel.WheelRadius + CarTemplates.SuspensionDistance - CarTemplates.RestCompression, 0);
        var wc = go.AddComponent<WheelCollider>();
        wc.Radius = TrafficCarModel.WheelRadius;
        wc.SuspensionDistance = CarTemplates.SuspensionDistance;
        wc.SuspensionSpring = new JointSpring(CarTemplates.Spring, 6000f, CarTemplates.TargetPositionFor(200f));
        wc.WheelDampingRate = WheelDamping;
        var side = wc.SidewaysFriction;
        side.Stiffness = 1.5f;
        wc.SidewaysFriction = side;
        var (pivot, meshObject) = CarTemplates.WheelModel(go, name, mesh, left, "traffic wheel");
        return (wc, pivot, meshObject);
    }

    /// <summary>A light on every head, the city's cross-street heads held red for one green part at first; and the night switch, off.</summary>
    private static void Lights(MapData map, Transform root)
    {
        var lamps = new SignalLamps(MapMeshes.Get(map.Id).SignalLamp);
        var group = new GameObject("TRAFFIC_LIGHTS", root).Transform;
        foreach (var spot in map.TrafficLights) Head(spot, lamps, group);
        if (GameObject.Find(MapScene.GameManagement) is { } management && management.Transform.Find(TrafficLight.NightSwitchName) is null)
            new GameObject(TrafficLight.NightSwitchName, management.Transform).SetActive(false);
    }

    /// <summary>The lamp mesh and the three lit colours every head shares.</summary>
    public sealed class SignalLamps(Mesh mesh)
    {
        public Mesh Mesh { get; } = mesh;
        public Material Red { get; } = Lit("signal red", new(255, 40, 30));
        public Material Yellow { get; } = Lit("signal yellow", new(255, 190, 30));
        public Material Green { get; } = Lit("signal green", new(40, 255, 90));

        private static Material Lit(string name, Color32 c) => new(name) { Shader = Shaders.Unlit, Color = c };
    }

    /// <summary>One head's light and lamps; a head facing the cross street starts its cycle one green part late, red until then.</summary>
    public static TrafficLight Head(TrafficLightSpot spot, SignalLamps lamps, Transform parent)
    {
        var head = new GameObject("TRAFFIC_LIGHT", parent);
        head.Transform.SetPositionAndRotation(spot.Position, Angles.Euler(0, spot.Heading, 0));
        var light = head.AddComponent<TrafficLight>();
        light.GreenTime = spot.GreenTime;
        light.Red = Lamp(head, "RED", MapMeshSet.SignalLampOffsets[0], lamps.Mesh, lamps.Red);
        light.Yellow = Lamp(head, "YELLOW", MapMeshSet.SignalLampOffsets[1], lamps.Mesh, lamps.Yellow);
        light.Green = Lamp(head, "GREEN", MapMeshSet.SignalLampOffsets[2], lamps.Mesh, lamps.Green);
        if (!CrossStreet(spot.Heading)) return light;
        light.Enabled = false;
        light.Yellow.SetActive(false);
        light.Green.SetActive(false);
        var late = head.AddComponent<SignalStagger>();
        late.Light = light;
        // The green part: the green alone, its four blinks and the yellow with it.
        late.Delay = spot.GreenTime + 2f;
        return light;
    }

    /// <summary>Heads facing traffic that runs east or west, across the north-south streets.</summary>
    public static bool CrossStreet(float heading) => MathF.Abs(MathF.IEEERemainder(heading, 180f)) > 45f;

    private static GameObject Lamp(GameObject head, string name, Vector3 at, Mesh mesh, Material material)
    {
        var go = new GameObject(name, head.Transform);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = false;
        return go;
    }
}
