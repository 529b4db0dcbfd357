/*
 * Checks the school's built levels as data, without driving: where they start, where their targets
 * and cones stand, and how hard they are. SchoolRig builds the manager with its levels, and the
 * tests walk through them and compare them with the ground's and the courses' own functions.
 * Levels are numbered in rows of eight, one row to a course, so index / 8 gives the course and its
 * car. Distances are taken on the ground plane, with height left out.
 */
using System.Numerics;

namespace ValleyDrive.Game.Tests.Activities.School;

public class SchoolContentTests
{
    /// <summary>
    /// World z becomes Y of the result, so a point's Y is passed on wherever a z is wanted.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Skipping i + 1 points takes each pair once and leaves out a point's distance to itself. With
    /// fewer than two points there is no pair and the gap is float.MaxValue, so a level with one
    /// target or none passes.
    /// </summary>
    private static float MinGap(IReadOnlyList<Vector2> points) =>
        points.SelectMany((a, i) => points.Skip(i + 1).Select(b => Vector2.Distance(a, b))).DefaultIfEmpty(float.MaxValue).Min();

    [Fact]
    public void Every_level_starts_on_asphalt_with_its_targets_apart_and_counted_as_it_needs()
    {
        using var r = new SchoolRig();
        var m = r.M;
        foreach (var test in SchoolTests.All)
        {
            var levels = m.LevelsOf(test.Type);
            Assert.Equal(SchoolTests.LevelsPerType, levels.Length);
            for (int i = 0; i < levels.Length; i++)
            {
                var level = levels[i];
                var record = level.GetComponent<_LEVEL>()!;
                string at = $"{test.Type} {i}";
                // Levels are built switched off, which is why the searches below have to include
                // inactive objects.
                Assert.False(level.ActiveSelf, at);
                Assert.True(SchoolGround.OnAsphalt(record.X, record.Z, margin: 3), $"{at}: the start is off the asphalt");
                Assert.InRange(record.TIME, 1f, 2f);
                var targets = level.GetComponentsInChildren<TIME_ADD>(includeInactive: true);
                var checks = level.GetComponentsInChildren<GUARD_CHECK>(includeInactive: true);
                // Both kinds of target go into one list, so the spacing rule holds between them as
                // well.
                var points = targets.Select(t => Flat(t.Transform.Position)).Concat(checks.Select(c => Flat(c.Transform.Position))).ToList();
                // No two targets can count in one frame: a car crosses far less than this in a frame.
                Assert.True(MinGap(points) > 30, $"{at}: two targets lie within 30 m");
                Assert.All(points, p => Assert.True(SchoolGround.OnAsphalt(p.X, p.Y), $"{at}: a target is off the asphalt"));
                Assert.All(targets, t => Assert.Equal(TIME_ADD.TargetTag, t.Tag));
                switch (test.Type)
                {
                    case SchoolTests.Parking:
                        var bay = Assert.Single(level.GetComponentsInChildren<PARKING_FINISH>(includeInactive: true)).Transform.Position;
                        Assert.True(SchoolGround.OnAsphalt(bay.X, bay.Z, margin: 6), $"{at}: the bay is off the pad");
                        break;
                    case SchoolTests.Checkpoint:
                        // The number needed equals the number placed, so a checkpoint level cannot
                        // be passed with one left out.
                        Assert.Equal(record.NEED_LEVEL_FOR_CHECKPOINT, targets.Count);
                        break;
                    case SchoolTests.Orientation:
                        // Sorting makes the order in the level irrelevant: the indices 0 to 9 must
                        // be there once each, as the drawn number picks a target by its index.
                        Assert.Equal(Enumerable.Range(0, 10), targets.Select(t => t.INDEX).Order());
                        Assert.All(targets, t => Assert.NotNull(t.HUD));
                        Assert.InRange(record.NEED_LEVEL_FOR_CHECKPOINT, 3, 9);
                        // A start on top of a target could count it before the car has moved.
                        Assert.True(points.Min(p => Vector2.Distance(p, new Vector2(record.X, record.Z))) > 30, $"{at}: it starts on a target");
                        break;
                    case SchoolTests.Reaction:
                        var gates = level.GetComponentsInChildren<GUARD>(includeInactive: true);
                        Assert.InRange(gates.Count, 3, 6);
                        // Zip stops at the shorter list without a word, so the equal counts have
                        // to be checked before the pairs. The pairing relies on gates and targets
                        // coming in the same order.
                        Assert.Equal(gates.Count, checks.Count);
                        Assert.Equal(gates.Count, record.NEED_LEVEL_FOR_CHECKPOINT);
                        // Each target lies just beyond its gate, across all three lanes.
                        foreach (var (gate, check) in gates.Zip(checks))
                        {
                            // The lanes run along z, so a positive difference means the target
                            // lies past the gate.
                            float behind = check.Transform.Position.Z - gate.Transform.Position.Z;
                            Assert.InRange(behind, 4, 12);
                            // The target must be as wide as the three lanes, so that it is met
                            // through whichever one is open. The 0.01 allows for rounding.
                            Assert.True(check.GetComponent<BoxCollider>()!.Size.X >= 3 * SchoolCourses.LaneOf(i) - 0.01f);
                        }
                        break;
                }
            }
        }
    }

    [Fact]
    public void The_rows_grow_harder_from_the_taxi_to_the_police()
    {
        Assert.Equal(1f, SchoolCourses.DrainOf(0));
        Assert.Equal(2f, SchoolCourses.DrainOf(23));
        Assert.True(SchoolCourses.ParkingSizes(0).Bay > SchoolCourses.ParkingSizes(16).Bay);
        Assert.True(SchoolCourses.ParkingSizes(0).Lane > SchoolCourses.ParkingSizes(23).Lane);
        Assert.True(SchoolCourses.LaneOf(0) > SchoolCourses.LaneOf(23));
        Assert.True(SchoolCourses.CheckpointsOf(0) < SchoolCourses.CheckpointsOf(23));
        Assert.True(SchoolCourses.OrientationTargetsOf(0) < SchoolCourses.OrientationTargetsOf(23));
        // In the first row, levels 0 to 7, no gate may move.
        Assert.DoesNotContain(Enumerable.Range(0, 8), i => Enumerable.Range(0, SchoolCourses.GatesOf(i)).Any(g => SchoolCourses.Moving(i, g)));
        // In the last row, levels 16 to 23, at least one gate of each level must move.
        Assert.All(Enumerable.Range(16, 8), i => Assert.Contains(Enumerable.Range(0, SchoolCourses.GatesOf(i)), g => SchoolCourses.Moving(i, g)));
    }

    /// <summary>The course's car driven down the middle of a parking lane into its bay touches no cone.</summary>
    [Fact]
    public void A_car_down_the_middle_of_each_parking_lane_meets_no_cone()
    {
        using var r = new SchoolRig();
        for (int i = 0; i < SchoolTests.LevelsPerType; i++)
        {
            var level = r.M.PARKING_LEVELS[i];
            float halfCar = CarCatalog.Get(SchoolTests.Courses[i / 8].CarIndex).Shape.Width / 2;
            // This comes to 0.825 and is added to half the car's width. For a car 1.8 m wide the
            // nearest cone must be more than 0.9 + 0.825 = 1.725 m from the line.
            const float coneReach = 0.45f / 2 + 0.6f;
            var cones = level.Transform.Children.Where(c => c.GameObject.CompareTag("CONE")).Select(c => Flat(c.Position)).ToList();
            var route = SchoolCourses.ParkingRoute(i);
            // The route is completed at both ends: the bay is added as its last point, and the
            // first point is replaced by the level's real start.
            route.Add(Flat(level.GetComponentInChildren<PARKING_FINISH>(includeInactive: true)!.Transform.Position));
            route[0] = new Vector2(level.GetComponent<_LEVEL>()!.X, level.GetComponent<_LEVEL>()!.Z);
            for (int s = 0; s + 1 < route.Count; s++)
                for (float t = 0; t <= 1; t += 0.02f)
                {
                    // Each leg is sampled about every fiftieth of its length. Rounding in t may
                    // leave out the very end of a leg, but the next one begins at that point.
                    var p = Vector2.Lerp(route[s], route[s + 1], t);
                    // Min throws on an empty list, so a parking level without cones fails here
                    // too.
                    float gap = cones.Min(c => Vector2.Distance(c, p));
                    Assert.True(gap > halfCar + coneReach, $"parking {i}: a cone {gap:0.00} m from the lane's middle at {p}");
                }
        }
    }
}
