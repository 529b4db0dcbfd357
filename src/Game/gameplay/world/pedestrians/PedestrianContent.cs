using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// A map's pedestrians in its static scene: the manager with the eight people, each walk as linked
/// waypoints, and the spawner volume that goes with the player's car.
/// </summary>
public static class PedestrianContent
{
    public const string ManagerName = "PROMENIX_MANAGER", SpawnerName = "PEDESTRIAN_SPAWNER";
    public const float WalkSpeed = 1.2f, RunSpeed = 2.6f, TurnRate = 3f;

    /// <summary>The waypoints' reach: a pedestrian that comes this close heads for the next.</summary>
    public const float WaypointRadius = 1.2f;

    /// <summary>Most pedestrians at once, by map.</summary>
    public static int LimitFor(MapId id) => id == MapId.City ? 6 : 3;

    public static PromenixManager? Build(MapData map, Transform root)
    {
        if (map.Points.PedestrianChains.Count == 0) return null;
        var managerObject = new GameObject(ManagerName, root);
        var manager = managerObject.AddComponent<PromenixManager>();
        manager.maxSpawnLimit = LimitFor(map.Id);
        manager.pedestrians = [.. ClientFigures.Looks.Select(Template)];
        var walks = new GameObject("PEDESTRIAN_WALKS", root).Transform;
        foreach (var chain in map.Points.PedestrianChains) Walk(chain, manager, walks);
        Spawner(manager, root);
        return manager;
    }

    /// <summary>A walk's points as waypoints, each linked to the next and facing it; a closed walk's last leads to its first.</summary>
    public static List<Waypoint> Walk(WaypointChain chain, PromenixManager manager, Transform parent)
    {
        var group = new GameObject(chain.Name, parent).Transform;
        var list = new List<Waypoint>();
        int n = chain.Points.Count;
        for (int i = 0; i < n; i++)
        {
            var here = chain.Points[i];
            var next = chain.Points[(i + 1) % n];
            var go = new GameObject("Waypoint", group) { Tag = Waypoint.WaypointTag };
            var flat = new Vector3(next.X - here.X, 0, next.Z - here.Z);
            go.Transform.SetPositionAndRotation(here, flat.LengthSquared() > 1e-6f ? Angles.LookRotation(flat) : Quaternion.Identity);
            var sphere = go.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = WaypointRadius;
            sphere.Center = new Vector3(0, 1f, 0);
            var w = go.AddComponent<Waypoint>();
            w.manager = manager;
            go.Layer = GameLayers.Walkers;
            list.Add(w);
        }
        for (int i = 0; i < n; i++)
            if (i + 1 < n || chain.Closed) list[i].nextWaypoint = list[(i + 1) % n];
        return list;
    }

    public static PedestrianSpawner Spawner(PromenixManager manager, Transform parent)
    {
        var go = new GameObject(SpawnerName, parent);
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = PedestrianSpawner.VolumeSize;
        var spawner = go.AddComponent<PedestrianSpawner>();
        spawner.pediSystemManager = manager;
        go.Layer = GameLayers.Walkers;
        return spawner;
    }

    /// <summary>One of the people: a figure swinging its legs, a trigger the car touches, its cries.</summary>
    public static GameObject Template(ClientFigures.Look look, int index)
    {
        var t = GameObject.CreateTemplate((look.Man ? "PEDESTRIAN_MAN_" : "PEDESTRIAN_WOMAN_") + index);
        t.Tag = Pedestrian.PedestrianTag;
        var body = t.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var box = t.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Clear of the ground, so the sidewalk under the feet is no overlap of its own.
        box.Size = new Vector3(0.6f, 1.5f, 0.6f);
        box.Center = new Vector3(0, 1.05f, 0);
        var p = t.AddComponent<Pedestrian>();
        p.walkSpeed = WalkSpeed;
        p.runSpeed = RunSpeed;
        p.rotationSpeed = TurnRate;
        // One in four of them is in a hurry.
        p.movementType = index % 4 == 3 ? MovementType.RUN : MovementType.WALK;
        p.SND = look.Man ? JobSounds.ManHit : JobSounds.WomanHit;

        var figure = new GameObject("FIGURE", t.Transform);
        figure.AddComponent<MeshRenderer>().Mesh = ClientFigures.Person(look, legs: false);
        EyePlates.Add(t, look.Skin, new Vector3(0, 1.73f, 0.135f), 0.24f);
        var gait = figure.AddComponent<PedestrianGait>();
        var leg = ClientFigures.Leg(look);
        gait.LeftLeg = Leg(figure, "LEG_L", new Vector3(ClientFigures.LegX(look, -1), ClientFigures.HipHeight, 0), leg);
        gait.RightLeg = Leg(figure, "LEG_R", new Vector3(ClientFigures.LegX(look, 1), ClientFigures.HipHeight, 0), leg);
        GameLayers.SetLayer(t, GameLayers.Walkers);
        return t;
    }

    private static Transform Leg(GameObject figure, string name, Vector3 hip, Mesh mesh)
    {
        var go = new GameObject(name, figure.Transform);
        go.Transform.LocalPosition = hip;
        go.AddComponent<MeshRenderer>().Mesh = mesh;
        return go.Transform;
    }
}
