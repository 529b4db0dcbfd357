/*
 * Steers a physics car along waypoint objects found by name in Start, and stops it when the player
 * hits it. The spawner must set currentWaypoint and WAYPOINTS_ before Start runs, since Start
 * picks the chain and advances the index from them. FrameStep then releases the brakes, applies
 * torque and the last steering, and lets Steer work out new steering every tenth frame. A
 * collision runs Hit, which locks the wheels and disables the component, so that no later
 * FrameStep releases them.
 */
using System.Collections;
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// FORWARD_1 is the default, so a car whose spawn point names neither line takes the forward chain.
/// </summary>
public enum WAYPOINTS_S { FORWARD_1 = 0, BACKWARD_1 = 1 }

/// <summary>
/// A traffic car: it drives its front wheels along a closed waypoint chain, steering every tenth frame
/// with a one-frame brake pulse at each point, until the player rams it; then it stands braked for good,
/// its hazard lamps on for 16 s after each hit.
/// </summary>
public sealed class AI_Traffic_Car_PRO : Component, IStart, IFrameStep, ICollisionEnter
{
    public const string ForwardChain = "Waypoints Container", BackwardChain = "Waypoints Container2";
    public const float SteerDegrees = 25f, ReachDistance = 7f, HazardSeconds = 16f;
    public const float LockedBrake = 1e14f, PointBrake = 20000f, WrapBrake = 150000f;

    public WheelCollider? F_L_Wheel, F_R_Wheel, B_L_Wheel, B_R_Wheel;
    public GameObject? BreakeLight;
    public GameObject? COLLISION_LIGHTS;
    public GameObject? waypoint;
    public WAYPOINTS_S WAYPOINTS_;
    public int currentWaypoint;
    public float EngineMoment = 100f;
    public float MaxSpeed = 100f;
    public int BrakeForce, SteeringWheel;
    public float inputSteer;
    public string CarStatus = "Drive";
    public int STATUS;

    /// <summary>The drawn wheels, each following its collider.</summary>
    public Transform?[] WheelModels = new Transform?[4];

    // Not read-only: a copy shares a read-only list with its template.
    private List<Transform> _points = [];
    private Rigidbody? _body;

    public void Start()
    {
        waypoint = GameObject.Find(WAYPOINTS_ == WAYPOINTS_S.FORWARD_1 ? ForwardChain : BackwardChain);
        _points = [];
        if (waypoint is not null)
        {
            _points.Add(waypoint.Transform);
            // Index 0 is the container itself and child i lands at i + 1: 12 children give 13
            // entries and a last index of 12. A container built by TrafficContent.Chain stands on
            // its first child, so Steer wraps to 1, not 0, to avoid aiming at one spot twice.
            for (int i = 0; i < waypoint.Transform.ChildCount; i++) _points.Add(waypoint.Transform.GetChild(i));
        }
        _body = GetComponent<Rigidbody>();
        if (_body is not null)
        {
            _body.Mass = 200f;
            _body.Interpolation = RigidbodyInterpolation.Extrapolate;
            _body.CenterOfMass = new Vector3(0, -0.5f, 0);
            _body.Drag = 0.05f;
        }
        BreakeLight?.SetActive(false);
        // With those 13 entries a spawn index of 12 becomes 13, past the end, and Steer turns it
        // into 1.
        currentWaypoint++;
        BrakeForce = 250000;
        EngineMoment = 200f;
        SteeringWheel = 0;
        MaxSpeed = 40f;
    }

    public void FrameStep()
    {
        if (_body is not null && _body.Velocity.Length() > MaxSpeed) _body.Velocity = Vector3.Normalize(_body.Velocity) * MaxSpeed;
        if (STATUS == 1) CarStatus = "Stop";
        if (CarStatus == "Stop")
        {
            BreakeLight?.SetActive(true);
            EngineMoment = 0f;
            Brakes(LockedBrake);
        }
        else if (CarStatus == "Drive")
        {
            // Clears the brake pulse left by Steer in an earlier step. Steer must stay below this,
            // or its pulse would be wiped in the same frame.
            Brakes(0f);
            BreakeLight?.SetActive(false);
        }
        foreach (var w in (ReadOnlySpan<WheelCollider?>)[F_L_Wheel, F_R_Wheel])
        {
            if (w is null) continue;
            w.MotorTorque = EngineMoment;
            w.SteerAngle = inputSteer * SteerDegrees;
        }
        if (Time.FrameCount % 10 == 0)
        {
            CarStatus = "Drive";
            Steer();
        }
        PoseWheels();
    }

    private void Steer()
    {
        if (CarStatus != "Drive" || _points.Count < 2) return;
        if (currentWaypoint < 0 || currentWaypoint >= _points.Count) currentWaypoint = 1;
        var at = _points[currentWaypoint].Position;
        // The target is put at the car's own height, so a difference in level doesn't add to the
        // distance. On level ground a point at local (3, 0, 4) is 5 away: inputSteer is 0.6 and
        // the wheels turn 0.6 × 25 = 15 degrees at the next FrameStep.
        var local = Transform.InverseTransformPoint(new Vector3(at.X, Transform.Position.Y, at.Z));
        float length = local.Length();
        // A point right under the car gives no direction: hold the wheel straight.
        inputSteer = length > 1e-4f ? local.X / length : 0f;
        if (length >= ReachDistance) return;
        FrontBrakes(PointBrake);
        currentWaypoint++;
        if (currentWaypoint == _points.Count)
        {
            FrontBrakes(WrapBrake);
            currentWaypoint = 1;
        }
    }

    public void OnCollisionEnter(Collision collision)
    {
        foreach (var c in collision.Contacts)
        {
            if (!c.OtherCollider.GameObject.CompareTag(CarTemplates.PlayerTag)) continue;
            StartRoutine(Hit());
            STATUS = 1;
        }
    }

    private IEnumerator Hit()
    {
        COLLISION_LIGHTS?.SetActive(true);
        BreakeLight?.SetActive(true);
        Brakes(LockedBrake);
        Enabled = false;
        yield return Wait.Seconds(HazardSeconds);
        STATUS = 0;
        COLLISION_LIGHTS?.SetActive(false);
        CarStatus = "Drive";
    }

    private void Brakes(float torque)
    {
        FrontBrakes(torque);
        if (B_L_Wheel is not null) B_L_Wheel.BrakeTorque = torque;
        if (B_R_Wheel is not null) B_R_Wheel.BrakeTorque = torque;
    }

    private void FrontBrakes(float torque)
    {
        if (F_L_Wheel is not null) F_L_Wheel.BrakeTorque = torque;
        if (F_R_Wheel is not null) F_R_Wheel.BrakeTorque = torque;
    }

    private void PoseWheels()
    {
        // Must keep the order in which Template fills WheelModels (front left, front right, rear
        // left, rear right), or a model would follow another wheel's collider.
        ReadOnlySpan<WheelCollider?> wheels = [F_L_Wheel, F_R_Wheel, B_L_Wheel, B_R_Wheel];
        for (int i = 0; i < 4; i++)
        {
            if (wheels[i] is not { } w || WheelModels[i] is not { } model) continue;
            w.GetWorldPose(out var p, out var q);
            model.SetPositionAndRotation(p, q);
        }
    }
}
