using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The chase camera of the player's car: behind and above it at the distance and height of the
/// "VIEW" preset, pulled back while the car flies, kept out of the ground and the buildings; C
/// switches to the hood view and back.
/// </summary>
[RunOrder(RunOrders.Camera)]
public sealed class VDX_Camera : Component, IStart, IFrameStep, ILateStep
{
    public const string ObjectName = "VDXCamera";

    public enum CameraMode { ThirdPerson, FirstPerson }

    /// <summary>The car followed.</summary>
    public VDX_CarControllerV3? playerCar;
    /// <summary>The followed car's body; set up by the target set-up.</summary>
    public Rigidbody? playerRigid;

    public CameraMode Mode = CameraMode.ThirdPerson;

    /// <summary>Distance preset: 0 near, 1 normal, 2 far (the "VIEW" setting).</summary>
    public int DISTANCE;
    /// <summary>The ground mode: false while the car is in the air.</summary>
    public bool CAMERA_MOD;

    public float TPSDistance = 6f;
    public float TPSHeight = 2f;
    /// <summary>How fast the camera swings round behind the car and follows its height, per second.</summary>
    public float TpsRotationDamping = 4f;
    public float TpsHeightDamping = 6f;
    /// <summary>The field of view widens from the first to the second as the car gets faster.</summary>
    public float TpsMinimumFov = 55f;
    public float TpsMaximumFov = 72f;
    /// <summary>Speed at which the field of view is widest.</summary>
    public float TpsFullFovSpeed = 160f;

    /// <summary>How high above the car's origin the camera looks, and rays start from.</summary>
    public float PivotHeight = 1.2f;
    /// <summary>How far in front of a wall or above the ground the camera stays.</summary>
    public float Clearance = 0.4f;

    /// <summary>Where the hood view sits, in the car's frame.</summary>
    public Vector3 HoodCameraPosition = new(0, 1.2f, 0.4f);

    public Camera? Cam;

    /// <summary>The crowns of the map's trees, set by the map's static scene; none elsewhere.</summary>
    public TreeCrowns? Crowns { get; set; }

    private float _yaw, _height;
    private bool _placed;

    /// <summary>Presets by "VIEW": distance and height.</summary>
    internal static readonly (float Distance, float Height)[] Presets = [(8f, 4.5f), (9.3f, 4.8f), (10f, 5f)];

    /// <summary>What the ground mode brings distance and height down to, by "VIEW".</summary>
    internal static readonly (float Distance, float Height)[] Floors = [(8f, 4f), (10f, 5f), (15f, 8f)];

    /// <summary>The air mode pulls the camera back up to these.</summary>
    public const float AirDistance = 13f, AirHeight = 7f;

    /// <summary>Makes the camera object of the map and the driving school.</summary>
    public static VDX_Camera Create()
    {
        var go = new GameObject(ObjectName) { Tag = Camera.MainCameraTag };
        var c = go.AddComponent<Camera>();
        c.FarClip = 1000f;
        var v = go.AddComponent<VDX_Camera>();
        v.Cam = c;
        return v;
    }

    public void Start()
    {
        Cam ??= GetComponent<Camera>();
        playerCar = GameObject.FindObjectOfType<VDX_CarControllerV3>();
        DISTANCE = Save.GetInt("VIEW");
    }

    /// <summary>Follows the car of <paramref name="player"/> from now on.</summary>
    public void SetTarget2(GameObject player)
    {
        playerCar = player.GetComponent<VDX_CarControllerV3>();
        GetTarget();
    }

    /// <summary>The target set-up: the car's own distances, then the preset, then the camera snaps behind the car.</summary>
    public void GetTarget()
    {
        if (!HasCar) return;
        var car = playerCar!;
        if (car.GetComponent<CameraConfig>() is { } config)
        {
            TPSDistance = config.Distance;
            TPSHeight = config.Height;
        }
        if (DISTANCE >= 0 && DISTANCE < Presets.Length) (TPSDistance, TPSHeight) = Presets[DISTANCE];

        playerRigid = car.GetComponent<Rigidbody>();
        HoodCameraPosition = HoodPoint(car.GameObject);
        _placed = false;
    }

    private bool HasCar => playerCar is { IsDestroyed: false };

    public void FrameStep()
    {
        if (!HasCar) return;
        if (playerRigid is not { IsDestroyed: false }) GetTarget();
        if (Input.GetKeyDown(Key.C)) Mode = Mode == CameraMode.ThirdPerson ? CameraMode.FirstPerson : CameraMode.ThirdPerson;

        float dt = Time.DeltaTime;
        if (GAME_MANAGER.IN_AIR)
        {
            if (CAMERA_MOD)
            {
                TPS();
                CAMERA_MOD = false;
            }
            if (TPSDistance < AirDistance) TPSDistance += dt;
            if (TPSHeight < AirHeight) TPSHeight += dt;
        }
        else
        {
            if (!CAMERA_MOD)
            {
                TPS();
                CAMERA_MOD = true;
            }
            if (DISTANCE >= 0 && DISTANCE < Floors.Length)
            {
                var (distanceFloor, heightFloor) = Floors[DISTANCE];
                if (TPSDistance > distanceFloor) TPSDistance -= dt;
                if (TPSHeight > heightFloor) TPSHeight -= dt;
            }
        }
    }

    public void LateStep()
    {
        if (!HasCar) return;
        if (Mode == CameraMode.FirstPerson) Hood();
        else TPS();
    }

    /// <summary>The third-person follow step: behind the car along its heading, eased, out of walls and the ground.</summary>
    public void TPS()
    {
        if (!HasCar) return;
        var t = playerCar!.Transform;
        float dt = Time.DeltaTime;
        float wantedYaw = t.EulerAngles.Y;
        float wantedHeight = t.Position.Y + TPSHeight;
        if (!_placed)
        {
            _yaw = wantedYaw;
            _height = wantedHeight;
            _placed = true;
        }
        _yaw += Angles.Wrap180(wantedYaw - _yaw) * MathF.Min(1f, TpsRotationDamping * dt);
        _height += (wantedHeight - _height) * MathF.Min(1f, TpsHeightDamping * dt);

        var pivot = t.Position + Vector3.UnitY * PivotHeight;
        var behind = Vector3.Transform(-Vector3.UnitZ, Angles.Euler(0, _yaw, 0));
        var want = t.Position + behind * TPSDistance;
        want.Y = _height;
        Transform.Position = OutOfTheWorld(pivot, want);
        Transform.LookAt(pivot);

        if (Cam is not null)
        {
            float speed = playerCar.speed;
            Cam.FieldOfView = TpsMinimumFov + (TpsMaximumFov - TpsMinimumFov) * Math.Clamp(speed / TpsFullFovSpeed, 0f, 1f);
        }
    }

    /// <summary>
    /// The camera's place seen from the car: in front of the first wall or slope between the car and where
    /// it wants to be, never closer to the ground below it than the clearance, and out of the trees' crowns.
    /// </summary>
    public Vector3 OutOfTheWorld(Vector3 pivot, Vector3 want)
    {
        var to = want - pivot;
        float length = to.Length();
        if (length > 1e-4f && Physics.Raycast(pivot, to, out var hit, length + Clearance, GameLayers.CameraObstacles))
            want = pivot + to / length * MathF.Max(0f, hit.Distance - Clearance);
        const float look = 4f;
        if (Physics.Raycast(want + Vector3.UnitY * look, -Vector3.UnitY, out var ground, look + Clearance, GameLayers.CameraObstacles))
            want.Y = MathF.Max(want.Y, ground.Point.Y + Clearance);
        return Crowns?.OutOf(pivot, want, Clearance) ?? want;
    }

    private void Hood()
    {
        var t = playerCar!.Transform;
        Transform.Position = t.TransformPoint(HoodCameraPosition);
        Transform.Rotation = t.Rotation;
        if (Cam is not null) Cam.FieldOfView = TpsMaximumFov;
    }

    // Over the windscreen: near the top of the car's solid boxes, a little ahead of its middle.
    private static Vector3 HoodPoint(GameObject car)
    {
        float top = 0, length = 0;
        foreach (var box in car.GetComponents<BoxCollider>())
        {
            if (box.IsTrigger) continue;
            top = MathF.Max(top, box.Center.Y + box.Size.Y / 2);
            length = MathF.Max(length, box.Size.Z);
        }
        return top > 0 ? new Vector3(0, top * 0.92f, length * 0.08f) : new Vector3(0, 1.2f, 0.4f);
    }
}
