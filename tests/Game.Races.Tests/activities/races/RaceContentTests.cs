/*
 * Checks the race data of both maps without running a race: where the markers stand, how the races
 * are numbered and shared out, and what they pay. The courses come from MapData and the awards
 * from RaceSets. A failing rule points at the data, so the marker test builds a text for each
 * offending pair.
 */
using System.Numerics;

namespace ValleyDrive.Game.Tests.Activities.Races;

/// <summary>The maps' races as data: numbers, kinds, markers and awards.</summary>
public sealed class RaceContentTests
{
    public static readonly TheoryData<MapId> Maps = [MapId.FarmValley, MapId.City];

    /// <summary>
    /// Each pair is compared once because a.i &lt; b.i leaves out a marker against itself and the
    /// mirrored pair. Distance is measured in plan, without height, and exactly 20 m passes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Maps))]
    public void Markers_stand_on_the_road_level_at_least_twenty_metres_apart(MapId id)
    {
        var map = MapData.Get(id);
        var markers = map.Points.Races.Select(r => (Name: $"{r.Kind} {r.Index}", r.Marker.Plan)).ToList();
        var near = from a in markers.Select((m, i) => (m, i))
                   from b in markers.Select((m, i) => (m, i))
                   where a.i < b.i && Vector2.Distance(a.m.Plan, b.m.Plan) < 20f
                   select $"{a.m.Name} and {b.m.Name}: {Vector2.Distance(a.m.Plan, b.m.Plan):0.0} m";
        Assert.Empty(near);
        foreach (var r in map.Points.Races)
            Assert.InRange(map.GroundHeight(r.Marker.X, r.Marker.Z), MapData.RoadLevel - 1f, MapData.RoadLevel + 1.5f);
    }
}

/// <summary>
/// Holds the numbered races of the two maps to one shared list, and their awards to a fixed scale.
/// </summary>
public sealed class RaceListContentTests
{
    /// <summary>
    /// Highway races are left out because they have a numbering of their own that starts at 0
    /// again.
    /// </summary>
    private static List<RaceCourse> All() =>
        [.. new[] { MapId.FarmValley, MapId.City }.SelectMany(id => MapData.Get(id).Points.Races).Where(r => r.Kind != RaceKind.Traffic)];

    /// <summary>
    /// Comparing the sorted numbers with 0 to 82 catches a gap as well as a duplicate. Of the 67
    /// races from 16 up, 33 or 34 lie in the valley, which leaves 34 or 33 to the city.
    /// </summary>
    [Fact]
    public void Races_0_to_82_are_each_laid_once_across_the_two_maps_with_every_kind()
    {
        var races = All();
        Assert.Equal(Enumerable.Range(0, 83), races.Select(r => r.Index).Order());
        var farm = MapData.Get(MapId.FarmValley).Points.Races.Count(r => r.Kind != RaceKind.Traffic && r.Index >= 16);
        Assert.InRange(farm, 33, 34);
        var added = races.Where(r => r.Index >= 16).ToList();
        Assert.Contains(added, r => r.Circuit && r.Laps == 2);
        Assert.Contains(added, r => r.Circuit && r.Laps == 5);
        Assert.Contains(added, r => r.Kind == RaceKind.Ai && r.Sprint);
        Assert.Contains(added, r => r.Kind == RaceKind.Speed && r.SpeedPoints.Count > 3);
        Assert.Contains(added, r => r.Kind == RaceKind.Time && r.TimeCheckpoints.Count > 0);
        Assert.All(races, r => Assert.True(r.Checkpoints.Count >= 2, $"race {r.Index} has its gates"));
    }

    /// <summary>
    /// The second and third award may be 50 off the exact share, which leaves room for rounding:
    /// for 6500 they must lie in 3850 to 3950 and 2225 to 2325. A time race pays its first place
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(16, 1000)]
    [InlineData(49, 6500)]
    [InlineData(82, 12000)]
    public void Awards_rise_with_the_race_number_the_second_and_third_about_sixty_and_thirty_five_percent(int index, int first)
    {
        var ai = RaceSets.Awards(index, RaceKind.Ai);
        Assert.Equal(first, ai[0]);
        Assert.InRange(ai[1], first * 0.6 - 50, first * 0.6 + 50);
        Assert.InRange(ai[2], first * 0.35 - 50, first * 0.35 + 50);
        Assert.Equal([first, 0, 0], RaceSets.Awards(index, RaceKind.Time));
    }
}
