/*
 * Checks the mission data of both maps without running a scene: that offer texts agree with the
 * courses, that speed and destroy missions can be completed, and that markers keep apart. All
 * joins the missions of the two maps into one sequence, which most tests filter by kind. Failure
 * messages carry the mission index so that the faulty entry can be found in the data.
 */
using System.Numerics;
using System.Text.RegularExpressions;

namespace ValleyDrive.Game.Tests.Activities;

/// <summary>The 36 missions as the maps hold them: what the offers say, and whether each course can be done.</summary>
public partial class MissionContentTests
{
    /// <summary>
    /// A spot's Index also picks its entry in the shared text table, so indexes must run on across
    /// the two maps and not restart on the second.
    /// </summary>
    private static IEnumerable<(MapData Map, MissionSpot Spot)> All() =>
        new[] { MapId.FarmValley, MapId.City }.Select(MapData.Get).SelectMany(m => m.Points.Missions.Select(s => (m, s)));

    [GeneratedRegex(@"\d+")]
    private static partial Regex Number();

    [Fact]
    public void Every_offer_names_the_count_its_course_holds_in_both_languages()
    {
        foreach (var (_, spot) in All())
        {
            var (eng, rus) = MissionTexts.Tasks[spot.Index];
            // Only things the player collects, passes or delivers are counted. A course with none
            // of them, such as one made up of destroy zones alone, has no count to compare and is
            // skipped.
            int items = spot.Objectives.Count(o => o.Kind is ObjectiveKind.Pickup or ObjectiveKind.SpeedItem or ObjectiveKind.SpeedPoint or ObjectiveKind.Delivery);
            if (items == 0) continue;
            // Only the first run of digits in a text is compared, so the item count must come
            // before any other number in the offer.
            foreach (var text in new[] { eng, rus })
                Assert.True(Number().Match(text).Value == items.ToString(System.Globalization.CultureInfo.InvariantCulture), $"mission {spot.Index} has {items} items: \"{text}\"");
        }
        Assert.Equal(36, MissionTexts.Tasks.Count);
        Assert.All(MissionTexts.Tasks, t => Assert.Matches("[а-я]", t.Ru));
    }

    [Fact]
    public void A_speed_mission_needs_its_speed_point_to_fill_the_bar()
    {
        var speed = All().Where(m => m.Spot.Kind == MissionKind.Speed).ToList();
        Assert.Equal([5, 13, 23, 29, 35], speed.Select(m => m.Spot.Index));
        foreach (var (_, spot) in speed)
        {
            Assert.Equal(ObjectiveKind.SpeedPoint, spot.Objectives[^1].Kind);
            Assert.Single(spot.Objectives, o => o.Kind == ObjectiveKind.SpeedPoint);
            float sum = spot.Objectives.Sum(o => o.ProgressAdd);
            // The whole course must pass the threshold while everything except the last objective
            // stays below it, so the mission cannot be finished without the speed point.
            Assert.True(sum > MISSION_MANAGER.Done && sum - spot.Objectives[^1].ProgressAdd < MISSION_MANAGER.Done, $"mission {spot.Index}");
        }
    }

    [Fact]
    public void Every_destroy_zone_stands_enough_props_for_a_pass_that_misses_some()
    {
        foreach (var (map, spot) in All().Where(m => m.Spot.Kind == MissionKind.Destroy))
        {
            var props = MissionCourses.PropSpots(map, spot);
            foreach (var zone in spot.Objectives.Where(o => o.Kind == ObjectiveKind.DestroyZone))
            {
                int inside = props.Count(p => MissionCourses.Inside(zone, p));
                // A quarter more props than needed must stand in the zone: 225 smashes call for at
                // least 282 props, and 300 for at least 375.
                Assert.True(inside >= MissionCourses.SmashesToFill(zone.Slow) * 1.25f, $"mission {spot.Index}: {inside} props in the zone at {zone.Position}");
            }
            foreach (var p in props)
            {
                Assert.False(map.IsInsideBuilding(p.X, p.Z), $"mission {spot.Index}: a prop in a building at {p}");
                Assert.Null(map.WaterSurfaceAt(p.X, p.Z));
            }
        }
        Assert.Equal(225, MissionCourses.SmashesToFill(false));
        Assert.Equal(300, MissionCourses.SmashesToFill(true));
    }

    [Fact]
    public void No_two_markers_of_a_map_share_ground()
    {
        foreach (var id in new[] { MapId.FarmValley, MapId.City })
        {
            var markers = MapData.Get(id).Points.Missions;
            // Taking only a higher index for the second marker compares each pair once and never a
            // marker with itself. Centres must be more than a marker's width plus 2 apart.
            foreach (var a in markers)
                foreach (var b in markers.Where(b => b.Index > a.Index))
                    Assert.True(Vector2.Distance(a.Marker.Plan, b.Marker.Plan) > MissionsBuilder.MarkerSize.X + 2,
                        $"markers {a.Index} and {b.Index} are {Vector2.Distance(a.Marker.Plan, b.Marker.Plan):F1} m apart");
        }
    }
}
