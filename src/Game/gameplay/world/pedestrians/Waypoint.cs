namespace ValleyDrive.Game;

/// <summary>A point of a pedestrians' walk, linked to the next; pedestrians start at it when it comes near the player.</summary>
public sealed class Waypoint : Component
{
    public const string WaypointTag = "Waypoint";

    public PromenixManager? manager;
    public Waypoint? nextWaypoint;

    public Transform? GetNextWaypoint() => nextWaypoint is { IsDestroyed: false } next ? next.Transform : null;

    public void Instatiate_Pedestrian()
    {
        if (manager is null || manager.IsDestroyed || !manager.CanSpawnPedi() || manager.pedestrians.Length == 0) return;
        PromenixManager.timelimit = PromenixManager.SpawnPause;
        var copy = GameObject.Instantiate(manager.Get_Pedestrian(), Transform.Position, Transform.Rotation);
        manager.curPedestiansSpawned++;
        if (copy.GetComponent<Pedestrian>() is { } p)
        {
            p.target = GetNextWaypoint();
            p.Owner = manager;
        }
    }
}
