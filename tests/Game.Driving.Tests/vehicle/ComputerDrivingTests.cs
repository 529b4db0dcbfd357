using System.Numerics;
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.Vehicle;

/// <summary>How a computer car drives: round both maps' chase routes, past a car stopped in its lane.</summary>
public class ComputerDrivingTests
{
    public static readonly TheoryData<MapId, bool> Laps = new()
    {
        { MapId.FarmValley, false }, { MapId.City, false }, { MapId.FarmValley, true }, { MapId.City, true },
    };

    /// <summary>
    /// At the fastest limit a computer car meets, the fastest player car's top speed (165) + 20, for
    /// five minutes of game time: the car keeps to the road, never stalls and never lands on its roof.
    /// In a race led by the player it also bursts at boost 120 with no speed limit at all. The farm
    /// route's loop closes with a turn back on itself at the village crossing, which no car makes
    /// within the lanes: there the wheels may touch the verge for a few seconds a lap.
    /// </summary>
    [Theory]
    [MemberData(nameof(Laps))]
    public void Laps_the_chase_route_for_five_minutes_at_the_fastest_limit(MapId map, bool ledRace)
    {
        using var rig = new AiRig(map, playerTop: 165f);
        GAME_MANAGER.IN_RACE = ledRace;
        RACE_MANAGER.CURRENT_PLACE = 1;
        var ai = rig.SpawnOnRoute(map);
        rig.Host.Step();
        var car = ai.carController!;
        var pts = rig.Route!.Points;
        var data = MapData.Get(map);
        float fastest = 0, standing = 0, longestStand = 0, worst = 0;
        int offRoad = 0;
        int waypoints = 0, last = ai.currentWaypoint;
        bool burst = false;
        if (!ledRace) ai.maximumSpeed = 185f;
        for (int f = 0; f < 64 * 300; f++)
        {
            // The race's camera rides behind the car, so it never falls back for being far.
            rig.Camera.Transform.Position = car.Transform.Position - car.Transform.Forward * 10f;
            rig.Host.Step();
            burst |= car.boostInput == VDX_AICarController.LeadBurst && !ai.limitSpeed;
            var at = car.Transform.Position;
            if (!data.IsOnRoad(at.X, at.Z) && !data.IsOnSidewalk(at.X, at.Z)) offRoad++;
            worst = MathF.Max(worst, OffRoute(pts, at));
            fastest = MathF.Max(fastest, car.speed);
            standing = car.speed < VDX_AICarController.StandingSpeed ? standing + 1f / 64f : 0f;
            longestStand = MathF.Max(longestStand, standing);
            Assert.True(car.Transform.Up.Y > 0.3f, $"on its side or roof at {car.Transform.Position} after {f / 64f:F1} s, waypoint {ai.currentWaypoint}");
            if (ai.currentWaypoint != last)
            {
                waypoints++;
                last = ai.currentWaypoint;
            }
        }
        Assert.True(offRoad < 64 * 9, $"off the road for {offRoad / 64f:F1} s");
        Assert.True(worst < 10f, $"{worst:F1} m off the route");
        Assert.True(longestStand < 1f, $"stood {longestStand:F1} s");
        Assert.True(waypoints > 3 * pts.Count / 2, $"only {waypoints} waypoints, {pts.Count} a lap");
        Assert.True(fastest > 130f, $"never above {fastest:F0}");
        Assert.Equal(ledRace, burst);
    }

    [Fact]
    public void Overtakes_a_car_stopped_in_its_lane_without_touching_it()
    {
        using var rig = new AiRig();
        var line = AiRig.Straight(0, 0, 900);
        var ai = rig.Spawn(new Vector3(0, AiRig.Field + 0.9f, 0), 0, 1, line);
        ai.maximumSpeed = 100f;
        // Another computer car, held where it stands in the middle of the lane.
        var stopped = rig.Spawn(new Vector3(0, AiRig.Field + 0.9f, 300), 0, 1, AiRig.Straight(0, 300, 900, name: "OTHER"));
        rig.Host.Step();
        stopped.carController!.canControl = false;
        stopped.carController.handbrakeInput = 1f;
        rig.Host.StepSeconds(1);
        var parked = stopped.Transform.Position;
        var car = ai.carController!;
        float slowest = float.MaxValue;
        rig.Host.StepUntil(() =>
        {
            if (car.Transform.Position.Z > 200) slowest = MathF.Min(slowest, car.speed);
            return car.Transform.Position.Z > parked.Z + 60f;
        }, 64 * 40, "the computer car should get past");
        Assert.True(Vector3.Distance(stopped.Transform.Position, parked) < 0.3f, $"it pushed the stopped car to {stopped.Transform.Position}");
        Assert.True(slowest > 30f, $"it slowed to {slowest:F0} to get past");
        rig.Host.StepSeconds(6);
        Assert.True(MathF.Abs(car.Transform.Position.X) < 1f, $"back in its lane: {car.Transform.Position.X:F1}");
    }

    internal static float OffRoute(IReadOnlyList<Vector3> pts, Vector3 p3)
    {
        var p = new Vector2(p3.X, p3.Z);
        float best = float.MaxValue;
        for (int i = 0; i < pts.Count; i++)
        {
            var a = new Vector2(pts[i].X, pts[i].Z);
            var b = new Vector2(pts[(i + 1) % pts.Count].X, pts[(i + 1) % pts.Count].Z);
            var seg = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, seg) / MathF.Max(seg.LengthSquared(), 1e-6f), 0, 1);
            best = MathF.Min(best, Vector2.Distance(p, a + seg * t));
        }
        return best;
    }
}
