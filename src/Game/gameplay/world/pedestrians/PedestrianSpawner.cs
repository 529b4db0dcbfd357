using System.Collections;
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// A volume that goes with the player's car: waypoints coming into it get a pedestrian and are listed,
/// pedestrians falling out of it are removed and, a second later, replaced at a listed waypoint.
/// It is a kinematic body of its own, so the car's own touch of a pedestrian still reaches the pedestrian.
/// </summary>
public sealed class PedestrianSpawner : Component, IPhysicsStep, ITriggerEnter, ITriggerExit
{
    public const float ReplaceDelay = 1f;

    public bool instantiatePediOnEnter = true;
    public bool destroyPediOnExit = true;
    public bool afterKillSpawnPedi = true;
    public PromenixManager? pediSystemManager;
    public List<Waypoint> inTriggerWaypoints = [];

    private Rigidbody? _body;

    public void PhysicsStep()
    {
        if (VDX_SceneManager.Instance.activePlayerVehicle is not { IsDestroyed: false } car) return;
        _body ??= GetComponent<Rigidbody>();
        var at = car.Transform.Position;
        if (_body is not null) _body.MovePosition(at);
        else Transform.Position = at;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Waypoint.WaypointTag) || COP_MANAGER.NEAR || GAME_MANAGER.IN_RACE) return;
        if (other.GameObject.GetComponent<Waypoint>() is not { } w) return;
        if (instantiatePediOnEnter) w.Instatiate_Pedestrian();
        inTriggerWaypoints.Add(w);
    }

    public void OnTriggerExit(Collider other)
    {
        var go = other.GameObject;
        if (go.CompareTag(Waypoint.WaypointTag))
        {
            if (go.GetComponent<Waypoint>() is { } w) inTriggerWaypoints.Remove(w);
            return;
        }
        if (!go.CompareTag(Pedestrian.PedestrianTag)) return;
        if (destroyPediOnExit && go.GetComponent<Pedestrian>() is { } p && pediSystemManager is not null) p.DestroyPedestrian(pediSystemManager);
        if (afterKillSpawnPedi) StartRoutine(Replace());
    }

    private IEnumerator Replace()
    {
        yield return Wait.Seconds(ReplaceDelay);
        InstantiatePediOnRandomInTriggerWaypoint();
    }

    /// <summary>A pedestrian at a listed waypoint, never the last listed while two or more are.</summary>
    public void InstantiatePediOnRandomInTriggerWaypoint()
    {
        // A waypoint removed since it was listed has no place to start from.
        inTriggerWaypoints.RemoveAll(w => w is null || w.IsDestroyed);
        if (inTriggerWaypoints.Count == 0) return;
        int i = Platform.Random.Range(0, inTriggerWaypoints.Count - 1);
        inTriggerWaypoints[i].Instatiate_Pedestrian();
    }

    /// <summary>The volume's size: wide and deep enough that pedestrians appear and go out of sight.</summary>
    public static readonly Vector3 VolumeSize = new(100, 20, 100);
}
