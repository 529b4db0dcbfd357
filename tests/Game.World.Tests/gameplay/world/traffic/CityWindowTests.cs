using System.Numerics;
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game.Tests.gameplay;

namespace ValleyDrive.Game.Tests.Traffic;

/// <summary>A lit crossing downtown in a window, with traffic and people about; the picture is kept for a look.</summary>
public sealed class CityWindowTests
{
    [DesktopFact(Needs.Display)]
    public void A_downtown_crossing_with_traffic_lit_lights_and_pedestrians()
    {
        using var v = new MapVisit(map: 1);
        var map = MapData.Get(MapId.City);
        var crossing = map.Roads.Nodes[map.TrafficLights.MinBy(l => Vector2.Distance(new Vector2(l.Position.X, l.Position.Z), new Vector2(520, 560)))!.Node].Position;
        var centre = new Vector3(crossing.X, MapData.RoadLevel, crossing.Y);

        // The player waits 20 m short of the crossing, on the lane coming from the south.
        var lane = GameObject.Find(AI_Traffic_Car_PRO.ForwardChain)!.Transform;
        v.PlaceCar(new Vector3(centre.X + 3, map.GroundHeight(centre.X + 3, centre.Z - 22), centre.Z - 22), 0);

        // Town cars on both chains round the crossing, heading for their next points.
        var template = GameObject.FindObjectOfType<TRAFFIC_POINT>()!.TRAFFIC_CARS[0];
        foreach (var (name, kind) in new[] { (AI_Traffic_Car_PRO.ForwardChain, WAYPOINTS_S.FORWARD_1), (AI_Traffic_Car_PRO.BackwardChain, WAYPOINTS_S.BACKWARD_1) })
        {
            var chain = GameObject.Find(name)!.Transform;
            var near = Enumerable.Range(1, chain.ChildCount - 1)
                .Where(i => Vector3.Distance(chain.GetChild(i - 1).Position, centre) is > 12 and < 45).Take(3).ToList();
            foreach (int i in near)
            {
                var here = chain.GetChild(i - 1).Position;
                var next = chain.GetChild(i).Position;
                var car = GameObject.Instantiate(template, here + new Vector3(0, 0.3f, 0), Angles.LookRotation(new Vector3(next.X - here.X, 0, next.Z - here.Z)));
                var ai = car.GetComponent<AI_Traffic_Car_PRO>()!;
                ai.WAYPOINTS_ = kind;
                ai.currentWaypoint = i;
            }
        }
        // People on the corners' walks.
        foreach (var w in GameObject.FindObjectsOfType<Waypoint>().Where(w => Vector3.Distance(w.Transform.Position, centre - new Vector3(0, 0, 12)) < 22).Take(6))
        {
            PromenixManager.timelimit = 0;
            w.Instatiate_Pedestrian();
        }
        v.Host.StepSeconds(1.5);
        Assert.True(GameObject.FindGameObjectsWithTag(Pedestrian.PedestrianTag).Length >= 3);
        Assert.True(GameObject.FindGameObjectsWithTag(TrafficContent.CarTag).Length >= 4);
        Shots.Take(v.Host.Runtime, "city-crossing-traffic.png", 4, "MONEY_TEXT", "CURRENT_XP_TXT");
    }
}
