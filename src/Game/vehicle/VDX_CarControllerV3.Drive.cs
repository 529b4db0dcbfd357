using System.Numerics;

namespace ValleyDrive.Game;

// The stock car: input reading, engine and gearbox, wheel torques, anti-roll, helpers, sleep and
// the flip reset.
public sealed partial class VDX_CarControllerV3
{
    /// <summary>
    /// The torque tables are for full-size cars; our bodies are lighter (the suspension is soft), so
    /// the drive and brake torques scale with the body's mass over this one.
    /// </summary>
    public const float FullSizeMass = 650f;

    private VDX_WheelCollider[] _wheels = [];
    private VDX_WheelCollider? _frontLeft;
    private int _groundedWheels;
    private Vector3 _localVelocity;
    private float _yaw;
    private float _sleepTimer;
    private float _driveTorque;
    private float _shiftTimer;
    private float _flipTimer;
    private float _oldYaw;
    private bool _oldYawValid;

    /// <summary>Wheels on the ground in the last physics step.</summary>
    public int GroundedWheels => _groundedWheels;

    /// <summary>Speed along the car's nose, metres per second (negative when rolling backwards).</summary>
    public float ForwardVelocity => _localVelocity.Z;

    // ---------- input ----------

    private void ReadInputs()
    {
        if (VDX_Settings.Instance.controllerType == ControllerType.Keyboard)
        {
            float v = Input.Vertical;
            gasInput = Math.Clamp(v, 0f, 1f);
            brakeInput = Math.Clamp(-v, 0f, 1f);
            // Keys steer in a fifth of a second and come back faster; a stick is followed at once.
            float target = Math.Clamp(Input.Horizontal + TouchSteer, -1f, 1f);
            float rate = (MathF.Abs(target) < 0.01f || MathF.Sign(target) != MathF.Sign(steerInput) ? 8f : 5f) * Time.DeltaTime;
            steerInput = MoveTowards(steerInput, target, rate);
            handbrakeInput = Input.GetKey(Key.Space) ? 1f : 0f;
            boostInput = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? NitroBoostInput : 1f;
            // On the highway the brake keys, like the on-screen brake, only slow a fast car.
            if (TRAFFIC_MANAGER.TRAFFIC_MODE && brakeInput > 0 && SPEED < VDX_MobileButtons.HighwayBrakeSpeed)
                brakeInput = handbrakeInput = 0f;
            TouchInputs();
        }
        if (permanentGas) gasInput = 1f;
    }

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;

    // ---------- body and sleep ----------

    private void ReadBody()
    {
        var v = rigid!.Velocity;
        speed = v.Length() * SpeedUnit;
        _localVelocity = Transform.InverseTransformDirection(v);
        _yaw = Transform.EulerAngles.Y;
        int grounded = 0;
        foreach (var w in _wheels)
            if (w.IsGrounded) grounded++;
        _groundedWheels = grounded;
    }

    /// <summary>Seconds a car stands still with nothing to do before it goes to sleep.</summary>
    public const float SleepDelay = 1f;

    private void SleepCheck()
    {
        bool idle = gasInput <= 0.01f && brakeInput <= 0.01f && MathF.Abs(steerInput) < 0.01f;
        bool still = speed < 0.5f && rigid!.AngularVelocity.Length() < 0.1f && _groundedWheels == _wheels.Length;
        if (idle && still)
        {
            _sleepTimer += Time.DeltaTime;
            if (_sleepTimer > SleepDelay) IsSleeping = true;
        }
        else
        {
            _sleepTimer = 0f;
            IsSleeping = false;
        }
    }

    // ---------- engine and gearbox ----------

    /// <summary>Drive torque of the engine after the torque curve and the gearbox, before the wheels.</summary>
    public float DriveTorque => _driveTorque;

    private float GearTopSpeed(int gear)
    {
        float top = MathF.Max(maxspeed, 40f) * 1.08f;
        return top * GearRatios[^1] / GearRatios[Math.Clamp(gear, 0, GearRatios.Length - 1)];
    }

    private float DrivenWheelSpeed()
    {
        float sum = 0f;
        int n = 0;
        foreach (var w in _wheels)
        {
            if (!IsDriven(w)) continue;
            sum += MathF.Abs(w.WheelSpeed);
            n++;
        }
        return n == 0 ? speed : sum / n * SpeedUnit;
    }

    private bool IsDriven(VDX_WheelCollider w) => WheelTypeChoise switch
    {
        DriveAxle.Front => w.IsFront,
        DriveAxle.Rear => !w.IsFront,
        _ => true,
    };

    private int DrivenCount => WheelTypeChoise == DriveAxle.All ? 4 : 2;

    private void Engine()
    {
        float dt = Time.DeltaTime;
        float range = MaxEngineRpm - MinEngineRpm;
        float throttle = Throttle();
        float wheelSpeed = DrivenWheelSpeed();
        float target = MinEngineRpm + range * Math.Clamp(wheelSpeed / GearTopSpeed(CurrentGear), 0f, 1f);
        // The clutch slips while pulling away, so the revs rise with the throttle.
        if (CurrentGear == 0) target = MathF.Max(target, MinEngineRpm + range * 0.45f * throttle);
        if (!EngineRunning) target = 0f;
        EngineRpm += (target - EngineRpm) * Math.Clamp(12f * dt, 0f, 1f);

        float t = Math.Clamp((EngineRpm - MinEngineRpm) / range, 0f, 1f);
        float curve = 0.72f + 0.28f * MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.15f));
        float gear = GearRatios[Math.Clamp(CurrentGear, 0, GearRatios.Length - 1)] / GearRatios[0];
        float boost = useNOS && NoS > 5f ? MathF.Max(1f, boostInput) : 1f;
        _driveTorque = EngineRunning && !ChangingGear ? engineTorque * curve * gear * throttle * boost : 0f;
    }

    /// <summary>The pedal that drives the car in its current direction; none while it cannot be controlled.</summary>
    private float Throttle()
    {
        if (!canControl || handbrakeInput > 0.5f) return 0f;
        return Math.Clamp(direction == 1 ? gasInput : brakeInput, 0f, 1f);
    }

    private void Gearbox()
    {
        float dt = Time.DeltaTime;
        float forward = _localVelocity.Z * SpeedUnit;
        // Reverse is the brake held at a standstill; the throttle takes the car forward again.
        if (direction == 1 && brakeInput > 0.1f && gasInput < 0.1f && forward < 5f && canControl) direction = -1;
        else if (direction == -1 && (gasInput > 0.1f || !canControl) && forward > -5f) direction = 1;

        if (ChangingGear)
        {
            _shiftTimer -= dt;
            if (_shiftTimer <= 0f) ChangingGear = false;
            return;
        }
        if (direction == -1)
        {
            CurrentGear = 0;
            return;
        }
        float wheelSpeed = DrivenWheelSpeed();
        if (CurrentGear < GearRatios.Length - 1 && wheelSpeed > GearTopSpeed(CurrentGear) * 0.92f && _groundedWheels > 0) Shift(CurrentGear + 1);
        else if (CurrentGear > 0 && wheelSpeed < GearTopSpeed(CurrentGear - 1) * 0.7f) Shift(CurrentGear - 1);
    }

    private void Shift(int gear)
    {
        CurrentGear = gear;
        ChangingGear = true;
        _shiftTimer = 0.15f;
    }

    // ---------- forces on the body ----------

    private void AntiRollBars()
    {
        float m = rigid!.Mass;
        AntiRoll(FrontLeftWheelCollider, FrontRightWheelCollider, AntiRollFrontHorizontal * m);
        AntiRoll(RearLeftWheelCollider, RearRightWheelCollider, AntiRollRearHorizontal * m);
    }

    private void AntiRoll(VDX_WheelCollider? left, VDX_WheelCollider? right, float stiffness)
    {
        if (left is null || right is null) return;
        float force = (left.Compression - right.Compression) * stiffness;
        var up = Transform.Up;
        if (left.IsGrounded) rigid!.AddForceAtPosition(up * force, left.Transform.Position);
        if (right.IsGrounded) rigid!.AddForceAtPosition(up * -force, right.Transform.Position);
    }

    private void SteerHelper()
    {
        float yaw = _yaw;
        bool allDown = _groundedWheels == _wheels.Length && _wheels.Length > 0;
        if (SteeringHelperOn && allDown && _oldYawValid && handbrakeInput < 0.5f && !IsSleeping)
        {
            // Turn the velocity with the body a little, so a turning car does not wash out.
            float turned = Angles.Wrap180(yaw - _oldYaw);
            if (MathF.Abs(turned) < 10f)
            {
                var q = Quaternion.CreateFromAxisAngle(Transform.Up, turned * SteerHelperStrength * Angles.Deg2Rad);
                rigid!.Velocity = Vector3.Transform(rigid.Velocity, q);
            }
        }
        _oldYaw = yaw;
        _oldYawValid = allDown;
    }

    private void TractionHelper()
    {
        if (_frontLeft is null) return;
        float factor = 1f;
        if (TractionHelperOn && speed > 5f)
        {
            // When the front wheels steer against the slide, give the front grip up in proportion to
            // the yaw rate, so the car does not spin round.
            var v = rigid!.Velocity;
            var up = Transform.Up;
            v -= up * Vector3.Dot(v, up);
            if (v.LengthSquared() > 1e-4f)
            {
                v = Vector3.Normalize(v);
                float slide = -MathF.Asin(Math.Clamp(Vector3.Dot(Vector3.Cross(Transform.Forward, v), up), -1f, 1f));
                float yawRate = Vector3.Dot(rigid.AngularVelocity, up);
                if (slide * _frontLeft.SteerAngle < 0) factor = 1f - Math.Clamp(tractionHelperStrength * MathF.Abs(yawRate), 0f, 1f);
            }
        }
        foreach (var w in _wheels)
            w.tractionHelpedSidewaysStiffness = w.IsFront ? factor : 1f;
    }

    /// <summary>Yaw damping of the stability check, per body kilogram: N m per rad/s.</summary>
    public float EspStrength = 30f;

    /// <summary>Pull back towards the held heading, per body kilogram: N m per radian.</summary>
    public float HeadingHoldStrength = 60f;

    private float _heldYaw = float.NaN;

    private void StabilityCheck()
    {
        float yaw = _yaw;
        float calm = 1f - Math.Clamp(MathF.Abs(steerInput) * 4f, 0f, 1f);
        bool active = Esp && !IsSleeping && _groundedWheels == _wheels.Length && _wheels.Length > 0 && handbrakeInput <= 0.5f && calm > 0f;
        if (!active || speed < 20f || MathF.Abs(steerInput) > 0.02f) _heldYaw = float.NaN;
        if (!active) return;
        // Held straight (no steering, no handbrake) the car keeps its heading: its yaw is damped out,
        // and small wanderings from the heading it had when the wheel came straight are pulled back.
        var up = Transform.Up;
        float yawRate = Vector3.Dot(rigid!.AngularVelocity, up);
        float torque = -yawRate * EspStrength * calm;
        if (float.IsNaN(_heldYaw) && speed >= 20f && MathF.Abs(steerInput) <= 0.02f) _heldYaw = yaw;
        if (!float.IsNaN(_heldYaw))
        {
            float off = Angles.Wrap180(yaw - _heldYaw);
            if (MathF.Abs(off) > 5f) _heldYaw = yaw;
            else torque -= off * Angles.Deg2Rad * HeadingHoldStrength;
        }
        rigid.AddTorque(up * (torque * rigid.Mass));
    }

    // ---------- the wheels ----------

    private void ApplyWheels()
    {
        float scale = rigid!.Mass / FullSizeMass;
        float steer = steerInput * Lerp(SteerAngle, HighspeedSteerAngle, speed / HighspeedSteerAngleAtSpeed);
        float forwardUnits = _localVelocity.Z * SpeedUnit;
        float limit = direction == 1 ? maxspeed : MaxReverseSpeed;
        float over = MathF.Abs(forwardUnits) - limit;
        // The engine gives out as the car nears its top speed, never pushing it past in a step, and
        // holds it back beyond.
        float taper = Math.Clamp(-over / 3f, 0f, 1f);
        float drive = _driveTorque * taper * scale / DrivenCount;
        // A quarter unit short of it, so the body's small bounces do not read as going over.
        float room = MathF.Max(0f, limit - 0.25f - speed) / SpeedUnit;
        float reach = room / Time.DeltaTime * rigid.Mass * (1f + WheelInertiaShare) * AverageRadius() / DrivenCount;
        drive = MathF.Min(drive, reach) * direction;
        float engineBrake = over > 0.5f && Throttle() > 0 ? brakeTorque * 0.02f * scale : 0f;
        // In reverse the throttle is the brake; a brake above 1 (empty tank, hard stop) always brakes.
        float foot = direction == 1 ? brakeInput : gasInput;
        if (brakeInput > 1f) foot = MathF.Max(foot, brakeInput);

        bool idleBrake = Throttle() == 0f && foot <= 0.01f && MathF.Abs(forwardUnits) < 2f;
        // The anti-lock brakes give each axle what its less loaded wheel can take, so the car stops
        // straight, plus what the wheels' own spin takes to slow down with the car.
        float spin = 1f + WheelInertiaShare;
        float frontCap = AxleGrip(FrontLeftWheelCollider, FrontRightWheelCollider) * spin;
        float rearCap = AxleGrip(RearLeftWheelCollider, RearRightWheelCollider) * spin;
        float treadCap = limit - 0.25f + 0.08f * limit * Math.Clamp((limit - 0.25f - speed) / 2f, 0f, 1f);
        // The traction control cuts all driven wheels alike, so a spinning wheel does not turn the car.
        if (Tcs && drive != 0f && DrivenSlip() * MathF.Sign(drive) > TcsSlip) drive *= 0.4f;
        foreach (var w in _wheels)
        {
            float motor = IsDriven(w) ? drive : 0f;
            // A driven wheel spinning past the top speed would carry the car over it with its own
            // momentum: the closer the car is, the less it may spin ahead of it.
            if (IsDriven(w) && MathF.Abs(w.WheelSpeed) * SpeedUnit > treadCap)
            {
                motor = 0f;
                _overspin = OverspinBrake(w, treadCap);
            }
            float brake = foot * brakeTorque * scale;
            if (Abs && foot <= 1f && brake > 0f) brake = MathF.Min(brake, w.IsFront ? frontCap : rearCap);
            if (!w.IsFront && handbrakeInput > 0.5f) brake += brakeTorque * handbrakeInput * scale;
            brake += engineBrake + _overspin;
            _overspin = 0f;
            // Left alone at a crawl the car stops, rather than rolling off on its own.
            if (idleBrake) brake = MathF.Max(brake, brakeTorque * 0.2f * scale);
            if (IsSleeping) { motor = 0f; brake = brakeTorque * scale; }
            w.Drive(motor, brake, w.IsFront ? steer : 0f);
        }
    }

    /// <summary>The wheels' spin inertia as a share of the body's mass (for discs: half the wheels' mass).</summary>
    private float WheelInertiaShare
    {
        get
        {
            float sum = 0f;
            foreach (var w in _wheels) sum += 0.5f * (w.wheelCollider?.Mass ?? 0f);
            return sum / rigid!.Mass;
        }
    }

    private float _overspin;

    /// <summary>Brake torque that brings a wheel's tread down to <paramref name="capUnits"/> within the step.</summary>
    private static float OverspinBrake(VDX_WheelCollider w, float capUnits)
    {
        var wc = w.wheelCollider!;
        float excess = MathF.Abs(w.WheelSpeed) - capUnits / SpeedUnit;
        float inertia = 0.5f * wc.Mass * wc.Radius * wc.Radius;
        return MathF.Max(0f, excess) / wc.Radius * inertia / Time.DeltaTime;
    }

    private float DrivenSlip()
    {
        float sum = 0f;
        int n = 0;
        foreach (var w in _wheels)
            if (IsDriven(w)) { sum += w.ForwardSlip; n++; }
        return n == 0 ? 0f : sum / n;
    }

    private float AverageRadius()
    {
        float sum = 0f;
        foreach (var w in _wheels) sum += w.wheelCollider?.Radius ?? 0f;
        return _wheels.Length == 0 ? 0.35f : sum / _wheels.Length;
    }

    private static float AxleGrip(VDX_WheelCollider? a, VDX_WheelCollider? b)
    {
        float ga = a?.GripTorque ?? 0f, gb = b?.GripTorque ?? 0f;
        return a is null || b is null || !a.IsGrounded || !b.IsGrounded ? MathF.Max(ga, gb) : MathF.Min(ga, gb);
    }

    /// <summary>Wheel spin past which the traction control cuts the drive: past the tyre's best grip.</summary>
    public const float TcsSlip = 0.85f;

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    // ---------- reset ----------

    /// <summary>Seconds a car may lie on its side or roof before it is set back on its wheels.</summary>
    public const float FlipResetTime = 3f;

    private void ResetStep()
    {
        if (rigid is null) return;
        bool upsideDown = Transform.Up.Y < 0.3f && speed < 5f;
        _flipTimer = upsideDown ? _flipTimer + Time.DeltaTime : 0f;
        if (_flipTimer < FlipResetTime) return;
        _flipTimer = 0f;
        float yaw = Transform.EulerAngles.Y;
        Transform.SetPositionAndRotation(Transform.Position + new Vector3(0, 1.5f, 0), Angles.Euler(0, yaw, 0));
        rigid.Velocity = Vector3.Zero;
        rigid.AngularVelocity = Vector3.Zero;
    }
}
