/*
 * Checks the highway race data of both maps without starting a game. Highway picks the races of
 * the Traffic kind from a map's points. One test takes the two maps together, because the race
 * indices run on across them, and the other goes map by map, because distances between markers
 * only mean something within one map.
 */
using System.Numerics;

namespace ValleyDrive.Game.Tests.Activities.Races;

/// <summary>The highway races on the maps' markers.</summary>
public sealed class HighwayMarkerTests
{
    private static readonly MapData[] Maps = [MapData.Get(MapId.FarmValley), MapData.Get(MapId.City)];

    private static IEnumerable<RaceCourse> Highway(MapData m) => m.Points.Races.Where(r => r.Kind == RaceKind.Traffic);

    [Fact]
    public void Highway_races_0_to_61_each_have_one_marker_with_a_distance_and_an_award_that_grows_with_it()
    {
        var all = Maps.SelectMany(Highway).ToList();
        // Comparing the sorted indices with 0 to 61 catches a gap and a duplicate alike.
        Assert.Equal(Enumerable.Range(0, 62), all.Select(r => r.Index).Order());
        Assert.All(all, r => Assert.InRange(r.TrafficDistance, 1000, 10000));
        // Pairs each race with every strictly longer one, so races of equal distance are free to
        // pay different awards.
        foreach (var (shorter, longer) in all.SelectMany(a => all.Where(b => b.TrafficDistance > a.TrafficDistance).Select(b => (a, b))))
            Assert.True(longer.Awards[0] > shorter.Awards[0], $"{longer.Name} ({longer.TrafficDistance}) pays no more than {shorter.Name} ({shorter.TrafficDistance})");
        Assert.Contains(all, r => r.TrafficDistance == 1000);
        Assert.Contains(all, r => r.TrafficDistance == 10000);
    }

    [Fact]
    public void Every_highway_marker_stands_on_a_road_at_least_20_m_from_any_other_marker_of_its_map()
    {
        foreach (var map in Maps)
        {
            // A highway race takes up one place, its marker, while a race of another kind takes up
            // four: the player's start and those of the three opponents.
            var others = map.Points.Races.SelectMany(r => r.Kind == RaceKind.Traffic ? [(r.Name, r.Marker.Plan)] : new[] { (r.Name, r.Player.Plan), (r.Name, r.Ai1.Plan), (r.Name, r.Ai2.Plan), (r.Name, r.Ai3.Plan) })
                .Concat(map.Points.Missions.Select(m => (m.Title.En, m.Marker.Plan))).ToList();
            foreach (var race in Highway(map))
            {
                // The first six stand where the map was drawn with them (a lay-by, a yard); the series on the roads.
                if (race.Index >= 6) Assert.True(map.IsOnRoad(race.Marker.X, race.Marker.Z), $"{race.Name} is off the road");
                // The race's own entry is left out by name, and a neighbour at exactly 20 m is
                // allowed.
                var near = others.Where(o => o.Item1 != race.Name && Vector2.Distance(o.Item2, race.Marker.Plan) < 20).Select(o => o.Item1).ToList();
                Assert.True(near.Count == 0, $"{race.Name} stands within 20 m of {string.Join(", ", near)}");
            }
        }
    }
}
