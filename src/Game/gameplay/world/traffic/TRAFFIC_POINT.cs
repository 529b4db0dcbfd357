namespace ValleyDrive.Game;

/// <summary>
/// A spawn point on the road: when the player's car passes above speed 40 with room under the cap, no
/// suspect near and no race on, one car in three appears here. Its trigger stays on while the car is
/// inside, and <see cref="create"/> holds until the car leaves, so each pass makes one attempt.
/// </summary>
public sealed class TRAFFIC_POINT : Component, ITriggerEnter, ITriggerExit
{
    public const float MinSpeed = 40f;

    public GameObject[] TRAFFIC_CARS = [];
    public int CURRENT_WAYPOINT;
    public bool WAYPOINT_LINE1;
    public bool WAYPOINT_LINE2;
    public bool create;
    public int RND;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(CarTemplates.PlayerTag)) return;
        if (VDX_CarControllerV3.SPEED <= MinSpeed || GAME_MANAGER.TRAFFIC_CURRENT >= GAME_MANAGER.TRAFFIC_MAXIMUM
            || COP_MANAGER.NEAR || create || GAME_MANAGER.IN_RACE) return;
        RND = Platform.Random.Range(0, 3);
        if (RND == 0)
        {
            GAME_MANAGER.TRAFFIC_CURRENT++;
            TrafficPlacing.Place(this, TRAFFIC_CARS, counted: true);
        }
        create = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(CarTemplates.PlayerTag)) create = false;
    }
}

/// <summary>One car in nine placed at the point on its object when the scene starts, outside the count.</summary>
public sealed class TRAFFIC_POINT1 : Component, IStart
{
    public GameObject[] TRAFFIC_CARS = [];
    public int RND;

    public void Start()
    {
        RND = Platform.Random.Range(0, 9);
        if (RND == 1 && GetComponent<TRAFFIC_POINT>() is { } point) TrafficPlacing.Place(point, TRAFFIC_CARS, counted: false);
    }
}

internal static class TrafficPlacing
{
    /// <summary>A random template copied one below the point with its rotation, set on the point's chain and waypoint.</summary>
    public static AI_Traffic_Car_PRO? Place(TRAFFIC_POINT point, GameObject[] templates, bool counted)
    {
        if (templates.Length == 0) return null;
        var template = templates[Platform.Random.Range(0, templates.Length)];
        var t = point.Transform;
        var car = GameObject.Instantiate(template, t.Position - new System.Numerics.Vector3(0, 1, 0), t.Rotation);
        if (car.GetComponent<TRAFFIC_DESTROY>() is { } remover) remover.Counted = counted;
        if (car.GetComponent<AI_Traffic_Car_PRO>() is not { } ai) return null;
        ai.currentWaypoint = point.CURRENT_WAYPOINT;
        if (point.WAYPOINT_LINE2) ai.WAYPOINTS_ = WAYPOINTS_S.BACKWARD_1;
        else if (point.WAYPOINT_LINE1) ai.WAYPOINTS_ = WAYPOINTS_S.FORWARD_1;
        return ai;
    }
}
