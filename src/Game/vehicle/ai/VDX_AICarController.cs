using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The computer driver of a car: it follows a line of waypoints and feeds throttle, brake and
/// steering into its car. In a race it keeps the opponents near the player (a rubber band with
/// nitro bursts); in a chase it keeps the police suspect just ahead and reports how close the player is.
/// </summary>
/// <remarks>Runs before the car controller, which reads the inputs it writes.</remarks>
[RunOrder(RunOrders.CarInputs)]
public sealed partial class VDX_AICarController : Component, IStart, IEnable, IFrameStep, IPhysicsStep
{
    public const string WayRight = "WAY_RIGHT", WayLeft = "WAY_LEFT";

    // ---------- the game's members ----------

    /// <summary>Speed offset of this opponent, set by the race manager on the copy before it starts.</summary>
    public int REAL_SPD;
    /// <summary>Cruise limit: the player's top speed + <see cref="REAL_SPD"/>.</summary>
    public float REAL_SPEED;
    /// <summary>Limit near the camera: the player's top speed + 5.</summary>
    public float SUPER_REAL_SPEED;
    /// <summary>Limit while the player leads: the player's top speed + 20.</summary>
    public float SUPER_REAL_SPEED2;
    /// <summary>Limit while the car's boost input is 110.</summary>
    public float NITRO_SPEED = 130f;
    /// <summary>The object tagged "Player".</summary>
    public GameObject? PLAYER;
    /// <summary>Distance to the main camera (race) or to <see cref="PLAYER"/> (chase), measured every 50th frame.</summary>
    public float distance = 100f;
    /// <summary>Seconds above speed 60 towards the next nitro burst.</summary>
    public float NOS_Time;

    // ---------- the driver's members ----------

    public VDX_CarControllerV3? carController;
    /// <summary>The speed the input feeding keeps to while <see cref="limitSpeed"/> is set.</summary>
    public float maximumSpeed = 100f;
    public bool limitSpeed = true;
    public AiWaypointsContainer? waypointsContainer;
    /// <summary>The list index of the waypoint the car drives to.</summary>
    public int currentWaypoint;
    public float gasInput;
    public float brakeInput;
    public float steerInput;
    /// <summary>Seconds the car has stood still while it wanted to go; it backs off at 2 and drives on at 4.</summary>
    public float resetTime;
    /// <summary>Steering follows its target at a limited rate rather than at once.</summary>
    public bool SmoothedSteer = true;

    /// <summary>Boost inputs of the bursts: trailing and leading.</summary>
    public const float Burst = 110f, LeadBurst = 120f;

    /// <summary>Frames between two measurements of <see cref="distance"/>.</summary>
    public const int MeasureEvery = 50;

    public void Start()
    {
        PLAYER = GameObject.FindWithTag(CarTemplates.PlayerTag);
        float top = GAME_MANAGER.PLAYER_MAXIMUM_SPEED;
        REAL_SPEED = top + REAL_SPD;
        SUPER_REAL_SPEED = top + 5f;
        SUPER_REAL_SPEED2 = top + 20f;
        carController = GetComponent<VDX_CarControllerV3>();
        if (carController is not null) carController.externalController = true;
        if (GAME_MANAGER.IN_RACE)
        {
            string? tag = Name switch
            {
                "AI_RACE_CAR(Clone)" or "AI_RACE_CAR3(Clone)" => WayRight,
                "AI_RACE_CAR2(Clone)" => WayLeft,
                _ => null,
            };
            if (tag is not null && GameObject.FindWithTag(tag)?.GetComponent<AiWaypointsContainer>() is { } line) waypointsContainer = line;
        }
        waypointsContainer ??= GameObject.FindObjectOfType<AiWaypointsContainer>();
        SetUpDriving();
    }

    public void OnEnable()
    {
        distance = 100f;
        Spawned();
    }

    public void FrameStep()
    {
        if (carController is null || carController.IsDestroyed) return;
        if (GAME_MANAGER.IN_RACE) RaceStep(carController);
        else ChaseStep(carController);
    }

    private void RaceStep(VDX_CarControllerV3 car)
    {
        if (Time.FrameCount % MeasureEvery == 0 && Camera.Main is { } cam)
            distance = Vector3.Distance(Transform.Position, cam.Transform.Position);

        maximumSpeed = car.boostInput == Burst ? NITRO_SPEED : REAL_SPEED;
        bool leads = RACE_MANAGER.CURRENT_PLACE == 1;
        if (leads) maximumSpeed = SUPER_REAL_SPEED2;
        else if (distance < 40f) maximumSpeed = SUPER_REAL_SPEED;
        if (leads || distance < 40f)
        {
            if (car.speed > 60f)
            {
                NOS_Time += Time.DeltaTime;
                car.boostInput = NOS_Time > 2f && car.NoS > 10f ? (leads ? LeadBurst : Burst) : 1f;
            }
        }
        if (leads && distance > 200f)
        {
            maximumSpeed = 40f;
            car.boostInput = 1f;
        }
        else if (!leads && distance > 240f)
        {
            maximumSpeed = 90f;
            car.boostInput = 1f;
        }
        if (car.NoS < 10f) NOS_Time = -8f;
        if (RACE_MANAGER.return_timer > 0f) maximumSpeed = 20f;
        limitSpeed = !(car.boostInput > 100f && GAME_MANAGER.PLAYER_MAXIMUM_SPEED > 90f);
    }

    private void ChaseStep(VDX_CarControllerV3 car)
    {
        if (Time.FrameCount % MeasureEvery == 0)
        {
            float c = COP_MANAGER.PASSENGER_COMFORT_;
            if (c < 0.6f) SMOKE_.SMOKE_INT = 1;
            if (c < 0.3f) SMOKE_.SMOKE_INT = 2;
            if (c > 0.6f) SMOKE_.SMOKE_INT = 0;
            // The player's car can be swapped under a chase (an online room): find it again by its tag.
            if (PLAYER is null || PLAYER.IsDestroyed || !PLAYER.CompareTag(CarTemplates.PlayerTag))
                PLAYER = GameObject.FindWithTag(CarTemplates.PlayerTag);
            if (PLAYER is not null) distance = Vector3.Distance(Transform.Position, PLAYER.Transform.Position);
        }
        if (COP_MANAGER.PASSENGER_COMPLETE)
        {
            car.canControl = false;
            car.brakeInput = 1f;
            car.handbrakeInput = 1f;
        }
        if (COP_MANAGER.PASSENGER_PICKUP && !COP_MANAGER.PASSENGER_FAIL)
        {
            float dt = Time.DeltaTime;
            if (distance > 400f && COP_MANAGER.GPS_DIST > 0f) COP_MANAGER.GPS_DIST -= dt / 35f;
            if (distance <= 400f && COP_MANAGER.GPS_DIST < 1f) COP_MANAGER.GPS_DIST += dt / 10f;
            float top = GAME_MANAGER.PLAYER_MAXIMUM_SPEED;
            if (distance > 110f)
            {
                maximumSpeed = top - 50f;
                COP_MANAGER.NEAR = false;
            }
            else
            {
                maximumSpeed = top - 25f;
                COP_MANAGER.NEAR = true;
            }
            if (distance < 50f) maximumSpeed = top + 10f;
        }
    }

    public void PhysicsStep()
    {
        if (carController is not { } car || car.IsDestroyed || car.rigid is null) return;
        if (!RACE_MANAGER.START_RACE) StuckReset(car);
        // No inputs in a race's set-up and countdown, nor to a car that may not be driven (an arrested suspect).
        if (RACE_MANAGER.START_RACE && !RACE_MANAGER.FINISH_RACE) return;
        if (!car.canControl) return;
        Drive(car);
    }
}
