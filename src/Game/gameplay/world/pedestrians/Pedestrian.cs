using System.Numerics;

namespace ValleyDrive.Game;

public enum MovementType { WALK = 0, RUN = 1 }

/// <summary>A person walking from waypoint to waypoint, who cries out when the player's car touches them.</summary>
public sealed class Pedestrian : Component, IStart, IFrameStep, ITriggerEnter, ITriggerExit, IDestroy
{
    public const string PedestrianTag = "Pedestrian";

    public MovementType movementType;
    public Transform? target;
    public float walkSpeed = 0.2f, runSpeed = 0.2f;
    public float rotationSpeed = 1f;
    public bool isDestroyed;
    public bool play;
    public AudioClip[] SND = [];

    /// <summary>The manager whose count this pedestrian holds a place in.</summary>
    public PromenixManager? Owner;

    public void Start()
    {
        if (GetComponentInChildren<PedestrianGait>() is { } gait) gait.MoveState = movementType == MovementType.WALK ? 1 : 2;
    }

    public void FrameStep()
    {
        float dt = Time.DeltaTime;
        var t = Transform;
        t.Position += t.Forward * dt * (movementType == MovementType.WALK ? walkSpeed : runSpeed);
        if (target is null || target.GameObject.IsDestroyed) return;
        var to = target.Position - t.Position;
        if (to.LengthSquared() < 1e-8f) return;
        var look = Angles.LookRotation(to, t.Up);
        // Only the turn about the vertical counts.
        var flat = Quaternion.Normalize(new Quaternion(0, look.Y, 0, look.W));
        t.Rotation = Quaternion.Slerp(t.Rotation, flat, Math.Clamp(rotationSpeed * dt, 0f, 1f));
    }

    public void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (go.CompareTag(CarTemplates.PlayerTag) && !play)
        {
            if (SND.Length > 0) AudioSource.PlayClipAtPoint(SND[Platform.Random.Range(0, SND.Length)], Camera.Main?.Transform.Position ?? Vector3.Zero);
            play = true;
        }
        if (go.CompareTag(Waypoint.WaypointTag) && target is not null && go == target.GameObject)
            target = go.GetComponent<Waypoint>()?.GetNextWaypoint();
    }

    public void OnTriggerExit(Collider other) => play = false;

    public void DestroyPedestrian(PromenixManager manager)
    {
        if (isDestroyed) return;
        isDestroyed = true;
        manager.Released();
        if (Owner == manager) Owner = null;
        GameObject.Destroy(GameObject);
    }

    // Removed any other way (a race start sweeps pedestrians away), it still gives its place back.
    public void OnDestroyed()
    {
        isDestroyed = true;
        Owner?.Released();
        Owner = null;
    }
}

/// <summary>Swings a figure's legs (and arms) as it walks or runs; <see cref="MoveState"/> 1 walks, 2 runs, 0 stands.</summary>
public sealed class PedestrianGait : Component, IFrameStep
{
    public int MoveState;
    public Transform? LeftLeg, RightLeg;
    public float Phase;

    public void FrameStep()
    {
        if (MoveState == 0 || LeftLeg is null || RightLeg is null) return;
        Phase += Time.DeltaTime * (MoveState == 2 ? 9f : 5.5f);
        float swing = MathF.Sin(Phase) * (MoveState == 2 ? 38f : 24f);
        LeftLeg.LocalRotation = Angles.Euler(swing, 0, 0);
        RightLeg.LocalRotation = Angles.Euler(-swing, 0, 0);
    }
}
