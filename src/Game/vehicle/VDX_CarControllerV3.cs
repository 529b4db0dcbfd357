using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The car controller of every car in the map scenes and the driving school: engine, gearbox, wheels,
/// driving helpers, lights and sounds, and the game's own rules for the player's car (the Vehicle
/// state it publishes, top speed, fuel, holds, air time, drift and nitro).
/// </summary>
/// <remarks>
/// It runs after the components that feed its inputs (touch controls, computer drivers), so that the
/// rules which override an input in the frame step have the last word; its wheels run after it.
/// </remarks>
[RunOrder(RunOrders.Car)]
public sealed partial class VDX_CarControllerV3 : Component, IStart, IFrameStep, IPhysicsStep
{
    // ---------- the Vehicle state, published by the player's car ----------

    /// <summary>The player car's speed: body velocity in metres per second times 3.4.</summary>
    public static float SPEED;
    /// <summary>The player car's nitro level, 0 to 1.</summary>
    public static float NOS_;
    /// <summary>The player car's drive direction: 1 forward, -1 reversing.</summary>
    public static int DIRECT;
    /// <summary>The nitro boost is engaged in this frame.</summary>
    public static bool BOOST_;

    /// <summary>What a body's velocity in metres per second is multiplied by to give the speed unit.</summary>
    public const float SpeedUnit = 3.4f;

    // ---------- members the game added ----------

    /// <summary>Physics seconds spent with no wheel on the ground while faster than 40.</summary>
    public float AIR_TIME;
    /// <summary>Impact-brake timer, set by prop contacts; brakes lightly near top speed while positive.</summary>
    public float handbraker;
    /// <summary>Hard-stop timer; brakes fully above speed 20 while positive.</summary>
    public float handbraker2;
    /// <summary>The current trigger contact hit a smashable prop.</summary>
    public bool ENTER;

    // ---------- inputs, read in every physics step ----------

    /// <summary>Throttle, 0 to 1.</summary>
    public float gasInput;
    /// <summary>Foot brake: 1 is a full brake; larger values lock the wheels.</summary>
    public float brakeInput;
    /// <summary>Steering, -1 (left) to 1 (right).</summary>
    public float steerInput;
    /// <summary>Above 0.5 the rear wheels brake with the brake torque times this value.</summary>
    public float handbrakeInput;
    /// <summary>Multiplies the drive torque while nitro is available; 1 is neutral, above 1.5 uses nitro.</summary>
    public float boostInput = 1f;

    /// <summary>False: the car takes no driving input (held).</summary>
    public bool canControl = true;
    /// <summary>Something other than the local player drives this car.</summary>
    public bool externalController;
    /// <summary>Full throttle whatever the player does.</summary>
    public bool permanentGas;

    // ---------- read-outs ----------

    /// <summary>Body velocity magnitude in the speed unit.</summary>
    public float speed;
    /// <summary>1 driving forward, -1 in reverse.</summary>
    public int direction = 1;
    /// <summary>The engine drives no further than this speed.</summary>
    public float maxspeed = 220f;

    // ---------- nitro ----------

    public bool useNOS = true;
    /// <summary>Nitro in the tank, 0 to 100.</summary>
    public float NoS = 100f;
    /// <summary>Nitro burnt per second of boost (before the map's factors).</summary>
    public float NoSConsumption = 12f;
    /// <summary>Grows while not boosting; the tank refills once it passes 3.</summary>
    public float NoSRegenerateTime;

    // ---------- what the map writes from the car's upgrades ----------

    /// <summary>Drive torque at the wheels in first gear at the torque peak, for a full-size car.</summary>
    public float engineTorque = 3000f;
    /// <summary>Brake torque of each wheel at a full brake.</summary>
    public float brakeTorque = 30000f;
    /// <summary>How much the front grip gives way while the car yaws fast, 0 to 1.</summary>
    public float tractionHelperStrength = 0.2f;

    // ---------- wheels ----------

    public VDX_WheelCollider? FrontLeftWheelCollider;
    public VDX_WheelCollider? FrontRightWheelCollider;
    public VDX_WheelCollider? RearLeftWheelCollider;
    public VDX_WheelCollider? RearRightWheelCollider;

    // ---------- crashes ----------

    /// <summary>Collisions with a relative velocity below this are ignored.</summary>
    public float minimumCollisionForce = 5f;
    /// <summary>Sparks copied at a hard crash's contact point.</summary>
    public GameObject? ContactSparkle;

    /// <summary>The package's player-collision event: raised by the contact step for the scene manager's active car.</summary>
    public event Action<VDX_CarControllerV3, Collision>? OnPlayerCollision;

    /// <summary>Raises <see cref="OnPlayerCollision"/>; the contact step calls it.</summary>
    public void RaisePlayerCollision(Collision c) => OnPlayerCollision?.Invoke(this, c);

    // ---------- the stock car ----------

    public DriveAxle WheelTypeChoise = DriveAxle.Rear;
    /// <summary>Steering lock at low speed, degrees.</summary>
    public float SteerAngle = 38f;
    /// <summary>Steering lock at <see cref="HighspeedSteerAngleAtSpeed"/> and above.</summary>
    public float HighspeedSteerAngle = 9f;
    public float HighspeedSteerAngleAtSpeed = 120f;

    public float MinEngineRpm = 900f;
    public float MaxEngineRpm = 7000f;
    public float EngineRpm;

    /// <summary>Gear ratios, first to top; the drive torque scales with the ratio over first gear's.</summary>
    public float[] GearRatios = [2.6f, 1.95f, 1.5f, 1.2f, 1f];
    public int CurrentGear;
    public bool ChangingGear;
    /// <summary>Highest speed in reverse.</summary>
    public float MaxReverseSpeed = 35f;

    /// <summary>The body's centre of mass, in its own frame.</summary>
    public Vector3 Com = new(0, 0.45f, 0.05f);

    public bool Abs = true;
    public bool Tcs = true;
    public bool Esp = true;
    public bool SteeringHelperOn = true;
    public bool TractionHelperOn = true;
    public float SteerHelperStrength = 0.25f;

    /// <summary>Anti-roll force per metre of compression difference, per body kilogram.</summary>
    public float AntiRollFrontHorizontal = 20f;
    public float AntiRollRearHorizontal = 14f;

    public bool EngineRunning = true;
    public bool HeadLightsOn = true;
    /// <summary>The car stands still with nothing to do; its wheels and engine rest.</summary>
    public bool IsSleeping;

    /// <summary>The body, found on start.</summary>
    public Rigidbody? rigid;

    /// <summary>The four wheels in a fixed order: front left, front right, rear left, rear right (those that are set).</summary>
    public IReadOnlyList<VDX_WheelCollider> AllWheels
    {
        get
        {
            // Asked every frame: the list is made again only when a wheel was set anew.
            Span<VDX_WheelCollider?> now = [FrontLeftWheelCollider, FrontRightWheelCollider, RearLeftWheelCollider, RearRightWheelCollider];
            int n = 0;
            bool same = _allWheels is not null;
            foreach (var w in now)
            {
                if (w is null) continue;
                if (same && (n >= _allWheels!.Length || !ReferenceEquals(_allWheels[n], w))) same = false;
                n++;
            }
            if (same && n == _allWheels!.Length) return _allWheels;
            var list = new VDX_WheelCollider[n];
            n = 0;
            foreach (var w in now)
                if (w is not null) list[n++] = w;
            return _allWheels = list;
        }
    }

    private VDX_WheelCollider[]? _allWheels;

    // ---------- hard stops ----------

    /// <summary>A hard stop of about 1.8 s.</summary>
    public void HAND() => handbraker2 = 8f;

    /// <summary>A hard stop of a few physics steps.</summary>
    public void HAND2() => handbraker2 = 1f;

    /// <summary>Brakes fully at once, then a hard stop of about 1.8 s.</summary>
    public void HAND3()
    {
        brakeInput = handbrakeInput = 100f;
        handbraker2 = 8f;
    }

    public void Start()
    {
        rigid = GetComponent<Rigidbody>();
        if (rigid is not null) rigid.CenterOfMass = Com;
        _wheels = [.. AllWheels];
        _frontLeft = FrontLeftWheelCollider;
        InitSounds();
    }

    public void FrameStep()
    {
        if (!externalController)
        {
            if (canControl) PlayerFrame();
            else HeldFrame();
        }
        ResetStep();
        LightsStep();
        SoundsFrameStep();
    }

    public void PhysicsStep()
    {
        if (rigid is null || rigid.IsDestroyed) return;
        ReadBody();
        SleepCheck();
        Engine();
        if (!externalController)
        {
            if (canControl) HoldRule();
        }
        Gearbox();
        AntiRollBars();
        if (!externalController) AirTimeRule();
        DriftVariables();
        NOS();
        SteerHelper();
        TractionHelper();
        StabilityCheck();
        if (rigid.CenterOfMass != Com) rigid.CenterOfMass = Com;
        ImpactBrakes();
        ApplyWheels();
    }
}
