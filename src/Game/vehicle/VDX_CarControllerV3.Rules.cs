using System.Numerics;

namespace ValleyDrive.Game;

// The game's rules for the player's car: what it publishes, top speed and fuel, holds, air time,
// drift, nitro and the hard stops.
public sealed partial class VDX_CarControllerV3
{
    /// <summary>Boost input that the nitro button and the Shift key give.</summary>
    public const float NitroBoostInput = 2.5f;

    private void PlayerFrame()
    {
        // The inputs are read first, so that the boost's throttle and the empty tank's brake below
        // are not undone by the reading.
        ReadInputs();

        if (boostInput == NitroBoostInput && useNOS && NoS > 5f)
        {
            BOOST_ = true;
            maxspeed = GAME_MANAGER.PLAYER_MAXIMUM_NITRO;
            gasInput = 1f;
        }
        else
        {
            BOOST_ = false;
            maxspeed = GAME_MANAGER.PLAYER_MAXIMUM_SPEED;
        }

        if (Time.FrameCount % 4 != 0) return;
        if (SceneManager.ActiveBuildIndex != GameScenes.School)
        {
            if (gasInput > 0 && GAME_MANAGER.PLAYER_FUEL > 0 && !GAME_MANAGER.IN_RACE && !TRAFFIC_MANAGER.TRAFFIC_MODE)
            {
                // Clamped at empty, so the empty-tank panel (open while fuel is below 0.01) always sees it.
                GAME_MANAGER.PLAYER_FUEL = MathF.Max(0f, GAME_MANAGER.PLAYER_FUEL - Time.DeltaTime / GAME_MANAGER.MORE_BENZIN);
            }
            if (GAME_MANAGER.PLAYER_FUEL > 0) canControl = true;
            else
            {
                canControl = false;
                brakeInput = 2f;
            }
        }
        NOS_ = NoS / 100f;
        DIRECT = direction;
        SPEED = speed;
    }

    private void HeldFrame()
    {
        gasInput = 0f;
        brakeInput = 0f;
        handbrakeInput = 1f;
        boostInput = 1f;
    }

    /// <summary>Whether any flag that holds the player's car is set, in the order the rule tests them.</summary>
    public static bool HoldFlagSet =>
        GAME_MANAGER.IN_MISSION_POINT
        || GAME_MANAGER.CAR_WATER_
        || GAME_MANAGER.PLAYER_FUEL == 0f
        || TRAFFIC_MANAGER.COMPLETE
        || TRAFFIC_MANAGER.FALIED
        || GAME_MANAGER.NEW_LVL_XP
        || RACE_MANAGER.START_RACE
        || GAME_MANAGER.IN_RACE_POINT > 0
        || TAXI_MANAGER.PASSENGER_COMPLETE
        || MEDIC_MANAGER.PASSENGER_COMPLETE
        || TAXI_MANAGER.PASSENGER_FAIL
        || MEDIC_MANAGER.PASSENGER_FAIL
        || COP_MANAGER.PASSENGER_FAIL
        || COP_MANAGER.PASSENGER_COMPLETE
        || GAME_MANAGER.TutorialHold > 0
        || GAME_MANAGER.PanelHold > 0;

    /// <summary>
    /// Every hold flag is raised by the map's own panels, jobs, races and highway race; the driving
    /// school raises none and fills the tank, so the flags a map visit left behind must not hold its car.
    /// </summary>
    public static bool HoldFlagsApply => SceneManager.ActiveBuildIndex != GameScenes.School;

    /// <summary>Handbrake input with which a hold keeps the car still.</summary>
    public const float HoldHandbrake = 5f;

    private void HoldRule()
    {
        if (!HoldFlagsApply || !HoldFlagSet) return;
        handbrakeInput = HoldHandbrake;
        // The engine's torque of this step was worked out before the hold, from the player's own
        // handbrake: a held car gets none of it, or a held throttle would push it on against the brake.
        _driveTorque = 0f;
    }

    /// <summary>Speed above which time in the air counts.</summary>
    public const float AirSpeed = 40f;
    /// <summary>Height above which a jump holds passengers' breath, slows time and lets the car be steered.</summary>
    public const float AirHeight = 40f;

    private void AirTimeRule()
    {
        bool inAir = _groundedWheels == 0 && _wheels.Length > 0;
        float height = Transform.Position.Y;
        if (speed > AirSpeed && inAir)
        {
            AIR_TIME += Time.DeltaTime;
            if (AIR_TIME > 0.1f && height > AirHeight)
            {
                if (TAXI_MANAGER.PASSENGER_PICKUP) TAXI_MANAGER.PASSENGER_AIR = true;
                if (MEDIC_MANAGER.PASSENGER_PICKUP) MEDIC_MANAGER.PASSENGER_AIR = true;
            }
            if (AIR_TIME > 0.3f && height > AirHeight && !GAME_MANAGER.IN_RACE)
            {
                // Throttle pitches the nose down, brake pitches it up, steering rolls the car.
                var t = Transform;
                t.Rotate(new Vector3(gasInput, 0, 0));
                t.Rotate(new Vector3(-brakeInput, 0, 0));
                t.Rotate(new Vector3(0, 0, -steerInput));
                GAME_MANAGER.IN_AIR = true;
                if (Time.TimeScale > 0.7f) Time.TimeScale -= Time.DeltaTime;
            }
        }
        else if (!inAir)
        {
            AIR_TIME = 0f;
            if (!TRAFFIC_MANAGER.TRAFFIC_MODE) Time.TimeScale = 1f;
            GAME_MANAGER.IN_AIR = false;
            if (TAXI_MANAGER.PASSENGER_AIR && TAXI_MANAGER.PASSENGER_PICKUP) TAXI_MANAGER.PASSENGER_AIR = false;
            if (MEDIC_MANAGER.PASSENGER_AIR && MEDIC_MANAGER.PASSENGER_PICKUP) MEDIC_MANAGER.PASSENGER_AIR = false;
        }
    }

    /// <summary>Rear sideways slip above which a fast car counts as drifting.</summary>
    public const float DriftSlip = 0.32f;

    /// <summary>Yaw torque per body kilogram that helps a handbrake turn round, N m per kg at full lock.</summary>
    public float DriftAssist = 0.8f;

    private void DriftVariables()
    {
        // The package's drift help: the player's own handbrake (not a hold) with steering swings the tail out.
        if (handbrakeInput > 0.5f && handbrakeInput <= 1f && speed > 25f && _groundedWheels > 0 && !IsSleeping)
            rigid!.AddTorque(Transform.Up * (steerInput * rigid.Mass * DriftAssist));

        float slip = 0f;
        if (RearRightWheelCollider is { } rr && rr.TryGetGroundHit(out var hit)) slip = MathF.Abs(hit.SidewaysSlip);
        // Only the player's own slides count: a computer car's would raise or clear the player's drift.
        if (!externalController) GAME_MANAGER.IN_DRIFT = speed > 35f && slip > DriftSlip && !GAME_MANAGER.IN_RACE;
    }

    private void NOS()
    {
        if (!useNOS) return;
        float dt = Time.FixedDeltaTime;
        bool boosting = boostInput > 1.5f && NoS > 5f;
        if (boosting)
        {
            if (!externalController)
            {
                float drain = NoSConsumption * dt * GAME_MANAGER.PLAYER_NITRO_CONSUM;
                if (GAME_MANAGER.NITRO_VOLUME == 1) drain /= 1.3f;
                else if (GAME_MANAGER.NITRO_VOLUME == 2) drain /= 1.8f;
                NoS -= drain;
            }
            else NoS -= NoSConsumption * dt * 3f;
            NoSRegenerateTime = 0f;
            NitroSound(true);
        }
        else
        {
            if (NoS < 100f && NoSRegenerateTime > 3f) NoS += NoSConsumption / 3f * dt * 0.5f;
            if (externalController && RACE_MANAGER.CURRENT_PLACE == 1) NoSRegenerateTime += 8f * dt;
            NoSRegenerateTime += 2f * dt;
            NitroSound(false);
        }
    }

    private void ImpactBrakes()
    {
        float dt = Time.DeltaTime;
        if (handbraker > 0)
        {
            if (speed > GAME_MANAGER.PLAYER_MAXIMUM_SPEED - 30f) brakeInput = handbrakeInput = 0.4f;
            handbraker -= 4f * dt;
            if (handbraker < 0.8f) handbraker = 0f;
        }
        if (handbraker2 > 0)
        {
            if (speed > 20f) brakeInput = handbrakeInput = 100f;
            handbraker2 -= 4f * dt;
            if (handbraker2 < 0.8f) handbraker2 = 0f;
        }
    }
}
