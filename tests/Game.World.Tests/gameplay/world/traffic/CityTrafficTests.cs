/*
 * Drives the player's car through the real maps and checks that traffic and pedestrians appear,
 * keep to their limits and move. Each test opens a MapVisit, takes its places from the map data
 * and steps the host frame by frame, because a limit broken for a single frame would be missed by
 * a look at the end. The crossing test needs no driving: it samples the signal heads over time and
 * compares those at the same road node.
 */
using System.Numerics;
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game.Tests.gameplay;

namespace ValleyDrive.Game.Tests.Traffic;

/// <summary>The traffic and the pedestrians of the real maps, driven as a player drives.</summary>
public class CityTrafficTests
{
    private static List<GameObject> Traffic() => [.. GameObject.FindGameObjectsWithTag(TrafficContent.CarTag)];

    /// <summary>Points the car can run up to along a straight road, from 50 before them.</summary>
    private static List<TRAFFIC_POINT> Approachable(MapData map) =>
    [
        .. GameObject.FindObjectsOfType<TRAFFIC_POINT>().Where(p =>
        {
            var back = -p.Transform.Forward;
            // Takes 13 samples 5 apart, from the point itself to 60 behind it, so the 50 run-up
            // lies on the road with some to spare.
            return Enumerable.Range(0, 13).All(k => map.IsOnRoad(p.Transform.Position.X + back.X * 5 * k, p.Transform.Position.Z + back.Z * 5 * k));
        }),
    ];

    [Fact]
    public void Driving_through_spawn_points_above_40_brings_traffic_and_at_the_lowest_density_never_more_than_4()
    {
        // The lowest density is stored through the visit's callback; the next line confirms that
        // it gives a cap of 4.
        using var v = new MapVisit(map: 1, store: () => Save.SetInt("TRAFFIC", 0));
        Assert.Equal(4, GAME_MANAGER.TRAFFIC_MAXIMUM);
        var map = MapData.Get(MapId.City);
        var points = Approachable(map);
        // Guards the loop below, which would prove little if hardly any points passed the filter.
        Assert.True(points.Count >= 20, $"only {points.Count} points to run up to");
        int most = 0, counted = 0;
        v.Host.Hold(Key.W);
        foreach (var p in points.Take(30))
        {
            var forward = p.Transform.Forward;
            var start = p.Transform.Position - forward * 50;
            v.PlaceCar(new Vector3(start.X, map.GroundHeight(start.X, start.Z), start.Z), p.Transform.EulerAngles.Y);
            // 16 m/s is about 58 km/h, so the car is already above 40 when it comes to the point.
            v.Car.GetComponent<Rigidbody>()!.Velocity = forward * 16;
            // Four seconds at 16 m/s cover 64 m, enough to carry the car over the 50 m to the
            // point and beyond.
            for (int f = 0; f < 64 * 4; f++)
            {
                v.Host.Step();
                counted = Traffic().Count(c => c.GetComponent<TRAFFIC_DESTROY>()!.Counted);
                // Takes the larger of the game's counter and the cars marked as counted, so the
                // cap must hold for both.
                most = Math.Max(most, Math.Max(GAME_MANAGER.TRAFFIC_CURRENT, counted));
            }
        }
        // The lower bound shows that traffic did come; without it an empty road would pass.
        Assert.InRange(most, 2, 4);
        Assert.True(counted > 0);
        // The cars on the road drive on.
        var moving = Traffic().Where(c => c.GetComponent<AI_Traffic_Car_PRO>()!.Enabled).ToList();
        Assert.NotEmpty(moving);
        var before = moving.Select(c => c.Transform.Position).ToList();
        v.Host.StepSeconds(5);
        // One car covering 15 m in five seconds is enough, as others may be held up.
        Assert.Contains(moving.Select((c, i) => Vector3.Distance(before[i], c.Transform.Position)), d => d > 15);
    }

    [Fact]
    public void At_no_crossing_of_the_city_is_green_shown_both_ways()
    {
        using var v = new MapVisit(map: 1);
        // Heads are gathered directly and through their SignalStagger, since some may still be
        // waiting behind one; Distinct drops those found both ways.
        var heads = GameObject.FindObjectsOfType<TrafficLight>().Concat(
            GameObject.FindObjectsOfType<SignalStagger>().Select(s => s.Light!)).Distinct().ToList();
        var map = MapData.Get(MapId.City);
        Assert.Equal(map.TrafficLights.Count, heads.Count);
        // A head is matched by position to its spot in the map data, which gives the road node to
        // group by.
        var byCrossing = heads.GroupBy(h => map.TrafficLights.First(s => Vector3.Distance(s.Position, h.Transform.Position) < 0.01f).Node).ToList();
        bool sawGreen = false;
        // 100 looks half a second apart cover 50 s.
        for (int k = 0; k < 2 * 50; k++)
        {
            foreach (var crossing in byCrossing)
            {
                // Reduces the green heads to the streets they serve: two facing each other on one
                // street count as 1, and 2 means both streets have green.
                var green = crossing.Where(h => h.Green!.ActiveSelf).Select(h => TrafficContent.CrossStreet(h.Transform.EulerAngles.Y)).Distinct().Count();
                Assert.True(green < 2, $"crossing {crossing.Key} shows green both ways at {Time.GameTime:F1} s");
                // Keeps the test from passing with signals that are never green.
                sawGreen |= green == 1;
            }
            v.Host.StepSeconds(0.5);
        }
        Assert.True(sawGreen);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 6)]
    public void Driving_through_the_walks_brings_pedestrians_up_to_the_map_s_limit(int mapIndex, int limit)
    {
        using var v = new MapVisit(map: mapIndex);
        var map = MapData.Get((MapId)mapIndex);
        var manager = GameObject.FindObjectOfType<PromenixManager>()!;
        Assert.Equal(limit, manager.maxSpawnLimit);
        int most = 0;
        var seen = new HashSet<GameObject>();
        void Look()
        {
            var people = GameObject.FindGameObjectsWithTag(Pedestrian.PedestrianTag);
            foreach (var p in people) seen.Add(p);
            most = Math.Max(most, people.Length);
            // Checked after each frame, so a spawn or removal that misses the count fails at once.
            Assert.Equal(people.Length, manager.curPedestiansSpawned);
        }
        foreach (var walk in map.Points.PedestrianChains.Take(4))
        {
            // Along the walk at 10 m/s, from its first point to its farthest, then waiting there a while.
            var a = walk.Points[0];
            // The farthest point is used rather than the last, which on a closed walk may lie next
            // to the first.
            var b = walk.Points.MaxBy(q => Vector3.Distance(q, a));
            float heading = Angles.ToEuler(Angles.LookRotation(new Vector3(b.X - a.X, 0, b.Z - a.Z))).Y;
            // At 10 m/s and 64 frames a second, a 50 m walk takes 320 frames.
            int frames = (int)(Vector3.Distance(a, b) / 10f * 64);
            for (int f = 0; f <= frames; f++)
            {
                v.PlaceCar(Vector3.Lerp(a, b, f / (float)frames), heading);
                v.Host.Step();
                Look();
            }
            // Four seconds of standing leave time for the spawn pause and for replacements.
            for (int f = 0; f < 64 * 4; f++)
            {
                v.Host.Step();
                Look();
            }
        }
        Assert.InRange(most, Math.Min(2, limit), limit);
        // More different people than were ever present together means that some were replaced.
        Assert.True(seen.Count > most, "people who leave the volume should make way for others");
        // They walk along their walk.
        var one = GameObject.FindGameObjectsWithTag(Pedestrian.PedestrianTag).First();
        var from = one.Transform.Position;
        v.Host.StepSeconds(2);
        // He may leave the volume and be removed during the two seconds, and then there is no walk
        // to measure.
        if (!one.IsDestroyed) Assert.InRange(Vector3.Distance(from, one.Transform.Position), 1.5f, 6f);
    }
}
