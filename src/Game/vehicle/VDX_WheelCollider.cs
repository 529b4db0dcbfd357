using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// One wheel of a car: the engine's wheel collider with the car's torques, its model, and for the
/// player's car the water lines, the ground's grip, skid marks and skid sounds.
/// </summary>
[RunOrder(RunOrders.Wheels)]
public sealed class VDX_WheelCollider : Component, IStart, IPhysicsStep, ILateStep
{
    /// <summary>At or below this height a player wheel is in water.</summary>
    public const float WaterLine = 28.3f;
    /// <summary>Below this height a player wheel is in deep water.</summary>
    public const float DeepWaterLine = 25.9f;
    /// <summary>Below this height the ground particles stay off.</summary>
    public const float ParticleLine = 28.8f;

    public const string GrassManager = "SkidmarksManager_GRASS";
    public const string AsphaltManager = "SkidmarksManager_ASPHALT";

    /// <summary>The wheel belongs to a computer-driven car: a stiff damper, no particles and none of the player's rules.</summary>
    public bool AI;

    /// <summary>Skid sound on any ground but asphalt.</summary>
    public AudioSource? GRASS_SKID;
    /// <summary>Skid sound on asphalt.</summary>
    public AudioSource? ASPHALT_SKID;

    /// <summary>The grass manager.</summary>
    public VDX_Skidmarks? skidmarks;
    /// <summary>The asphalt manager.</summary>
    public VDX_Skidmarks? skidmarks2;
    public int lastSkidmark1 = -1;
    public int lastSkidmark2 = -1;

    public VDX_CarControllerV3? carController;
    public WheelCollider? wheelCollider;
    public Rigidbody? rigid;

    /// <summary>Slip above which the wheel marks the ground.</summary>
    public float startSlipValue = 0.25f;
    public float wheelSlipAmountForward;
    public float wheelSlipAmountSideways;
    public float totalSlip;
    public WheelFrictionCurve forwardFrictionCurve;
    public WheelFrictionCurve sidewaysFrictionCurve;
    /// <summary>Share of the ground's sideways grip the car's traction helper leaves this wheel.</summary>
    public float tractionHelpedSidewaysStiffness = 1f;
    public List<ParticleSystem> allWheelParticles = [];
    /// <summary>The drawn wheel, posed from the collider every frame.</summary>
    public Transform? wheelModel;
    /// <summary>Tilt of the wheel's top towards the car, degrees.</summary>
    public float camber;

    /// <summary>A front (steered) wheel; set from the car's wheel slots at start.</summary>
    public bool IsFront;

    /// <summary>A left-hand wheel (its camber tilts the other way).</summary>
    public bool IsLeft;

    public void Start()
    {
        if (SceneManager.ActiveBuildIndex != GameScenes.Menu)
        {
            skidmarks = GameObject.Find(GrassManager)?.GetComponent<VDX_Skidmarks>();
            skidmarks2 = GameObject.Find(AsphaltManager)?.GetComponent<VDX_Skidmarks>();
        }
        carController ??= GetComponentInParent<VDX_CarControllerV3>();
        rigid ??= GetComponentInParent<Rigidbody>();
        wheelCollider ??= GetComponent<WheelCollider>();
        if (carController is not null)
        {
            IsFront = carController.FrontLeftWheelCollider == this || carController.FrontRightWheelCollider == this;
            IsLeft = carController.FrontLeftWheelCollider == this || carController.RearLeftWheelCollider == this;
        }
        if (wheelCollider is null) return;

        wheelCollider.Mass = 100f;
        var spring = wheelCollider.SuspensionSpring;
        spring.Spring = 2500f;
        spring.Damper = AI ? 35000f : GAME_MANAGER.PLAYER_CONTROL_SUSPENSION;
        wheelCollider.SuspensionSpring = spring;
        forwardFrictionCurve = new WheelFrictionCurve(0.2f, 1f, 0.8f, 2f);
        sidewaysFrictionCurve = new WheelFrictionCurve(0.3f, 1f, 0.25f, 2f);
        wheelCollider.ForwardFriction = forwardFrictionCurve;
        wheelCollider.SidewaysFriction = sidewaysFrictionCurve;
        wheelCollider.ForceAppPointDistance = 1f;

        var settings = VDX_Settings.Instance;
        if (!AI && !settings.DontUseAnyParticleEffects)
        {
            var table = settings.GroundMaterials.Frictions;
            for (int i = 0; i < 2 && i < table.Count; i++)
            {
                if (table[i].groundParticles is not { } template) continue;
                var copy = GameObject.Instantiate(template, Transform.Position, Transform.Rotation, Transform);
                if (copy.GetComponent<ParticleSystem>() is { } ps)
                {
                    ps.EmissionEnabled = false;
                    allWheelParticles.Add(ps);
                }
            }
        }
    }

    // ---------- what the car reads and writes ----------

    public bool IsGrounded => wheelCollider is { IsGrounded: true };

    /// <summary>The ground contact of the last physics step, if the wheel has one.</summary>
    public bool TryGetGroundHit(out WheelHit hit)
    {
        hit = default;
        return wheelCollider is not null && wheelCollider.GetGroundHit(out hit);
    }

    /// <summary>How far the suspension is pushed in: 0 hanging free, 1 fully compressed.</summary>
    public float Compression
    {
        get
        {
            if (wheelCollider is not { IsGrounded: true } w || w.SuspensionDistance <= 0) return 0f;
            w.GetWorldPose(out var centre, out _);
            float hanging = Vector3.Dot(Transform.TransformPoint(w.Center) - centre, Transform.Up);
            return Math.Clamp(1f - hanging / w.SuspensionDistance, 0f, 1f);
        }
    }

    /// <summary>Speed of the tyre's tread in metres per second.</summary>
    public float WheelSpeed => wheelCollider is { } w ? w.Rpm * MathF.Tau / 60f * w.Radius : 0f;

    public float ForwardSlip => TryGetGroundHit(out var hit) ? hit.ForwardSlip : 0f;

    public float SteerAngle => wheelCollider?.SteerAngle ?? 0f;

    /// <summary>Forward slip at which the anti-lock brakes hold the wheel: strong braking that still steers.</summary>
    public const float AbsSlip = 0.5f;

    /// <summary>The brake torque the tyre turns into grip at <see cref="AbsSlip"/>; more only locks the wheel.</summary>
    public float GripTorque
    {
        get
        {
            if (wheelCollider is not { } w || !TryGetGroundHit(out var hit)) return 0f;
            var f = w.ForwardFriction;
            return hit.Force * f.Evaluate(AbsSlip) * f.Stiffness * w.Radius;
        }
    }

    /// <summary>The car's torques and steering for this step.</summary>
    public void Drive(float motorTorque, float brakeTorque, float steerAngle)
    {
        if (wheelCollider is not { } w) return;
        w.MotorTorque = motorTorque;
        w.BrakeTorque = brakeTorque;
        w.SteerAngle = steerAngle;
    }

    // ---------- the player's wheel rules ----------

    public void PhysicsStep()
    {
        if (carController is null || wheelCollider is null || carController.IsSleeping) return;
        if (AI || carController.externalController) return;

        if (Time.FrameCount % 15 == 0) Frictions();
        float height = Transform.Position.Y;
        GAME_MANAGER.IN_DEEP_WATER = height < DeepWaterLine;
        if (height > WaterLine && SceneManager.ActiveBuildIndex != GameScenes.Menu)
        {
            SkidSound();
            Skidmarks();
            GAME_MANAGER.IN_WATER = false;
        }
        else GAME_MANAGER.IN_WATER = true;
    }

    /// <summary>Which entry of the ground table the wheel stands on: 0 asphalt, 1 anything else.</summary>
    public int GroundKind { get; private set; } = 1;

    private void Frictions()
    {
        int k = 1;
        if (TryGetGroundHit(out var hit))
        {
            string material = hit.MaterialName ?? "";
            if (SceneManager.ActiveBuildIndex == GameScenes.School && material == VDX_GroundMaterials.Terrain && !SCHOOL_MANAGER.SHTRAF)
                SCHOOL_MANAGER.SHTRAF = true;
            k = material == VDX_GroundMaterials.Asphalt ? 0 : 1;
        }
        GroundKind = k;
        var settings = VDX_Settings.Instance;
        var table = settings.GroundMaterials.Frictions;
        if (k >= table.Count) return;
        var entry = table[k];
        float handbrake = !IsFront && carController!.handbrakeInput > 0.75f ? 0.75f : 1f;
        forwardFrictionCurve.Stiffness = entry.forwardStiffness;
        sidewaysFrictionCurve.Stiffness = entry.sidewaysStiffness * handbrake * tractionHelpedSidewaysStiffness;
        wheelCollider!.ForwardFriction = forwardFrictionCurve;
        wheelCollider.SidewaysFriction = sidewaysFrictionCurve;
        wheelCollider.WheelDampingRate = entry.damp;

        if (settings.DontUseAnyParticleEffects) return;
        bool low = carController!.speed < 10f || Transform.Position.Y < ParticleLine;
        for (int i = 0; i < allWheelParticles.Count; i++)
            allWheelParticles[i].EmissionEnabled = totalSlip > entry.slip && i == k && !low;
    }

    private void SkidSound()
    {
        if (totalSlip < startSlipValue - 0.05f) Mute();
        if (VDX_CarControllerV3.SPEED < 5f) Mute();

        void Mute()
        {
            if (GRASS_SKID is not null) GRASS_SKID.Mute = true;
            if (ASPHALT_SKID is not null) ASPHALT_SKID.Mute = true;
        }
    }

    private void Skidmarks()
    {
        TryGetGroundHit(out var hit);
        wheelSlipAmountForward = MathF.Abs(hit.ForwardSlip);
        wheelSlipAmountSideways = MathF.Abs(hit.SidewaysSlip);
        float sum = wheelSlipAmountForward + wheelSlipAmountSideways;
        totalSlip += (sum - totalSlip) * Math.Clamp(3f * Time.FixedDeltaTime, 0f, 1f);

        var body = rigid?.Velocity ?? Vector3.Zero;
        if (sum > startSlipValue && body.Length() > 0.5f && VDX_CarControllerV3.SPEED > 20f && hit.Collider is not null)
        {
            var at = hit.Point + body * 2f * Time.DeltaTime;
            if (hit.MaterialName == VDX_GroundMaterials.Asphalt)
            {
                lastSkidmark2 = skidmarks2 is not null ? skidmarks2.AddSkidMark(at, hit.Normal, totalSlip, lastSkidmark2) : -1;
                if (ASPHALT_SKID is not null) Unmute(ASPHALT_SKID);
            }
            else
            {
                lastSkidmark1 = skidmarks is not null ? skidmarks.AddSkidMark(at, hit.Normal, totalSlip, lastSkidmark1) : -1;
                if (GRASS_SKID is not null) Unmute(GRASS_SKID);
            }
        }
        else
        {
            lastSkidmark1 = -1;
            lastSkidmark2 = -1;
        }
    }

    private void Unmute(AudioSource source)
    {
        source.Mute = false;
        source.Volume = Math.Clamp(totalSlip, 0f, 1f);
        if (!source.IsPlaying) source.Play();
    }

    // ---------- the model ----------

    public void LateStep()
    {
        if (wheelModel is null || wheelCollider is null || carController is null) return;
        wheelCollider.GetWorldPose(out var position, out var rotation);
        if (camber != 0)
        {
            var tilt = Quaternion.CreateFromAxisAngle(carController.Transform.Forward, (IsLeft ? -camber : camber) * Angles.Deg2Rad);
            rotation = tilt * rotation;
        }
        wheelModel.SetPositionAndRotation(position, rotation);
    }
}
