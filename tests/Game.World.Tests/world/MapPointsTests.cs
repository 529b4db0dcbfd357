/*
 * Checks that the places where cars, people, races, missions and pickups are put can be used by
 * the rules that read them. Each test takes a map's Points and asks the map's road, sidewalk,
 * height, water and building queries about each place, or measures distances between sets that
 * would disturb one another. Positions are mostly compared in plan, with Plan dropping the height.
 * Gap, NearDrivable and NearNode hold the geometry that several lines or tests rely on. Some tests
 * look at both maps together, because their save numbers share one range.
 */
using System.Numerics;
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.World;

/// <summary>The named point sets: every point where the Part that uses it can use it.</summary>
public sealed class MapPointsTests
{
    public static TheoryData<MapId> Maps => [MapId.FarmValley, MapId.City];

    /// <summary>
    /// The second coordinate of a plan point is world Z, not height: (120, 30, 450) becomes (120,
    /// 450).
    /// </summary>
    private static Vector2 Plan(Vector3 v) => new(v.X, v.Z);

    [Theory, MemberData(nameof(Maps))]
    public void No_start_point_puts_the_car_in_a_house_s_buy_bay(MapId id)
    {
        // A car put down in a bay opens the house's offer before the player has driven a metre.
        var map = MapData.Get(id);
        // Start points are paired with houses, and a pair closer than 15 m becomes a line of text.
        // A failure therefore lists the offending pairs and not just the first.
        var near = from s in map.Points.StartPoints
                   from h in map.Points.Houses
                   let d = Vector2.Distance(s.Plan, h.Trigger.Plan)
                   where d < 15f
                   select $"{s} is {d:0.0} from the bay of house {h.Id}";
        Assert.Empty(near);
    }

    [Theory, MemberData(nameof(Maps))]
    public void No_start_point_puts_the_car_in_a_race_or_mission_marker(MapId id)
    {
        // A car put down in a marker (a visit's start, a restart, a race's end) is offered its race at once.
        // The fixed places are left in the same frame, for a start point.
        var map = MapData.Get(id);
        // Races and missions have markers of different sizes, so half the width travels with each
        // marker and the distance test below can treat them alike.
        var markers = map.Points.Races.Select(r => (Name: $"race {r.Index} ({r.Kind})", r.Marker.Plan, Half: RacesBuilder.MarkerSize.X / 2))
            .Concat(map.Points.Missions.Select(m => (Name: $"mission {m.Index}", m.Marker.Plan, Half: MissionsBuilder.MarkerSize.X / 2)));
        // Start points are the only places tested. They are given the same shape as the markers, a
        // name and a plan position, for the query that follows.
        var places = map.Points.StartPoints.Select(s => (Name: $"the start point at {s.X:0}, {s.Z:0}", s.Plan));
        // The car's half length beside the marker's half width, and a little room.
        var inside = from p in places
                     from m in markers
                     let d = Vector2.Distance(p.Plan, m.Plan)
                     where d < m.Half + 4f
                     select $"{p.Name} is {d:0.0} from the marker of {m.Name}";
        var list = inside.ToList();
        Assert.True(list.Count == 0, string.Join("\n", list));
    }

    /// <summary>A car's length: a car longer than the gap between two triggers can stand in both.</summary>
    private const float CarLength = 4.6f;

    [Theory, MemberData(nameof(Maps))]
    public void No_car_stands_in_two_activity_markers_at_once(MapId id)
    {
        // Each marker opens its offer when a car is in its trigger; two at once open both.
        var pts = MapData.Get(id).Points;
        // The trigger's full X and Z sizes are halved, because PlanRect works from its centre with
        // half sizes. Height plays no part: triggers are compared in plan only.
        static PlanRect Trigger(SpawnPoint at, Vector3 size) => new(at.Plan, new Vector2(size.X, size.Z) / 2, at.Heading);
        var markers = pts.Races.Select(r => (Name: $"race {r.Index} ({r.Kind})", Area: Trigger(r.Marker, RacesBuilder.MarkerSize)))
            .Concat(pts.Missions.Select(m => (Name: $"mission {m.Index}", Area: Trigger(m.Marker, MissionsBuilder.MarkerSize))))
            .Concat(pts.Houses.Select(h => (Name: $"the bay of house {h.Id}", Area: Trigger(h.Trigger, HousePoints.TriggerSize))))
            .ToList();
        // The inner range starts after i, so each pair is tried once and no marker is compared
        // with itself. Four markers give 3 + 2 + 1 = 6 pairs.
        var close = from i in Enumerable.Range(0, markers.Count)
                    from j in Enumerable.Range(i + 1, markers.Count - i - 1)
                    let gap = Gap(markers[i].Area, markers[j].Area)
                    where gap < CarLength
                    select $"{markers[i].Name} at {markers[i].Area.Centre} and {markers[j].Name} at {markers[j].Area.Centre}: {gap:0.0} m apart";
        var list = close.ToList();
        Assert.True(list.Count == 0, string.Join("\n", list));
    }

    /// <summary>How far apart two rects are along the side of either that parts them most; below 0 they overlap.</summary>
    private static float Gap(PlanRect a, PlanRect b)
    {
        // Separating axis test: the rects are projected on the four side directions and the widest
        // parting wins. Two 4 m squares side by side with centres 10 m apart give 8 - 2 = 6 on one
        // axis and -4 on the other, so the gap is 6. Starting from minus infinity lets an overlap
        // come out negative. For rects that part diagonally the result is less than the true
        // distance, so the test errs on the strict side.
        float gap = float.NegativeInfinity;
        foreach (float heading in new[] { a.Heading, b.Heading })
            foreach (var axis in new[] { MapMath.Forward(heading), MapMath.RightOf(MapMath.Forward(heading)) })
            {
                var pa = a.Corners().Select(c => Vector2.Dot(c, axis)).ToList();
                var pb = b.Corners().Select(c => Vector2.Dot(c, axis)).ToList();
                // The first difference is positive when b lies beyond a on this axis and the
                // second when it lies before it. With both negative the shadows overlap.
                gap = MathF.Max(gap, MathF.Max(pb.Min() - pa.Max(), pa.Min() - pb.Max()));
            }
        return gap;
    }

    [Theory, MemberData(nameof(Maps))]
    public void Start_points_are_in_a_right_hand_lane_on_dry_ground_just_below_30_clear_of_buildings(MapId id)
    {
        var map = MapData.Get(id);
        Assert.True(map.Points.StartPoints.Count >= 10);
        foreach (var s in map.Points.StartPoints)
        {
            // The hit also carries the segment, the distance along it and the signed offset from
            // its centre line, which the lane check at the end of the loop needs.
            var hit = map.Roads.RoadAt(s.Plan);
            // This must come first, because the lines below read hit.Value, which throws when the
            // point has no road.
            Assert.True(hit is not null, $"start point {s} is off the road");
            Assert.Null(map.Roads.BridgeAt(hit.Value));
            float ground = map.GroundHeight(s.X, s.Z);
            // Cars are put down at 32, so the ground must leave them a short drop: more than 2 m
            // and at most 3.
            Assert.True(ground >= 29f && ground < 30f, $"start point {s}: ground at {ground}, but cars are put down at 32");
            Assert.Null(map.WaterSurfaceAt(s.X, s.Z));
            var f = MapMath.Forward(s.Heading);
            var r = MapMath.RightOf(f);
            // The whole car, not just its middle, stands on the road and outside every building.
            foreach (var (u, v) in new[] { (-1f, -2.3f), (1f, -2.3f), (-1f, 2.3f), (1f, 2.3f) })
            {
                // The corners span 2 m by 4.6 m round the start point, turned with its heading. A
                // point in the right lane can still fail here if it stands too close to the edge.
                var c = s.Plan + r * u + f * v;
                Assert.True(map.IsOnRoad(c.X, c.Y), $"start point {s}: corner {c} off the road");
                Assert.False(map.IsInsideBuilding(c.X, c.Y, 0.5f));
            }
            var tangent = hit.Value.Segment.Centre.TangentAt(hit.Value.S);
            float along = Vector2.Dot(tangent, f);
            // The sign is ignored at this step, since a car may face either way along the centre
            // line. A value of 0.9 allows about 25 degrees of error.
            Assert.True(MathF.Abs(along) > 0.9f, $"start point {s} does not face along its road");
            // Side is measured in the direction of the centre line, so it is turned round for a
            // car facing the other way. A car at Side -1.8 with along -1 gives 1.8 and passes,
            // while Side 1.8 would give -1.8 and fail. Roads with a single lane have no side to
            // keep to.
            if (hit.Value.Segment.Lanes >= 2) Assert.True(hit.Value.Side * MathF.Sign(along) > 0.5f, $"start point {s} is not on the right-hand side");
        }
        // Fixed car places need only a road and the right height. Heading and lane are not checked
        // for them.
        foreach (var c in map.Points.FixedCarPlaces)
        {
            Assert.True(map.IsOnRoad(c.X, c.Z), $"the fixed car place {c} is off the road");
            Assert.InRange(map.GroundHeight(c.X, c.Z), 29f, 30f);
        }
    }

    [Theory, MemberData(nameof(Maps))]
    public void The_online_slots_stand_side_by_side_and_each_drives_off_50_m_clear_of_the_others_and_of_every_bay_and_trigger(MapId id)
    {
        var map = MapData.Get(id);
        var slots = map.Points.OnlineSlots;
        // One slot per possible player: with fewer, a full room would have a car without a place.
        Assert.Equal(NetWorkMANAGER.MaxPlayers, slots.Count);
        // A car's footprint, a little generous: half its width and half its length.
        const float halfWidth = 1.1f, halfLength = 2.4f, run = 50f;
        var bays = map.Points.Houses.Select(h => h.Trigger.Plan).ToList();
        // Everything a car could set off or run into on its way is gathered once as plan points,
        // before the loop over the slots.
        var markers = map.Points.Races.Select(r => r.Marker.Plan).Concat(map.Points.Missions.Select(m => m.Marker.Plan)).ToList();
        var items = map.Points.Pickups.Select(p => Plan(p.Position)).Concat(map.Points.Coins.Select(Plan)).ToList();
        // Where a traffic car may be put down when the map starts.
        var spawns = map.Points.TrafficSpawns.Select(t => Plan(t.Position)).ToList();
        // Sea sounds and level groups are left out, so the strip may pass through them. The
        // remaining kinds of trigger must be clear of it.
        var triggers = map.Triggers.Where(t => t.Kind is not TriggerKind.SeaSound and not TriggerKind.LevelGroup).ToList();
        foreach (var s in slots)
        {
            // All slots face the same way, so the cars drive off in parallel and their strips do
            // not converge.
            Assert.Equal(slots[0].Heading, s.Heading);
            float ground = map.GroundHeight(s.X, s.Z);
            Assert.True(ground >= 29f && ground < 30.5f, $"slot {s}: ground at {ground}, but the room puts its cars down at 32");
            // This keeps a circle of 15 m round the slot free of bays, also behind and beside the
            // car, where the strip test further down does not look.
            Assert.DoesNotContain(bays, b => Vector2.Distance(b, s.Plan) < 15f);
            var f = MapMath.Forward(s.Heading);
            var r = MapMath.RightOf(f);
            // The strip the car sweeps as it drives straight off, from its tail to 50 m on.
            bool InStrip(Vector2 p, float margin)
            {
                // The point is expressed in the car's own directions, along and across, so the
                // strip becomes a simple box whatever the heading.
                var d = p - s.Plan;
                float along = Vector2.Dot(d, f), across = Vector2.Dot(d, r);
                // The margin stands for the size of the obstacle and widens the strip on all
                // sides. With margin 1 a point counts from 3.4 m behind the middle to 53.4 m
                // ahead, and up to 2.1 m to either side.
                return along > -halfLength - margin && along < run + halfLength + margin && MathF.Abs(across) < halfWidth + margin;
            }
            // The other car is represented by its four corners and its middle, turned with this
            // slot's heading, which is right because the headings were found equal above.
            foreach (var other in slots.Where(o => o != s))
                foreach (var (u, v) in new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f), (0f, 0f) })
                    Assert.False(InStrip(other.Plan + r * (u * halfWidth) + f * (v * halfLength), 0.3f), $"slot {s} drives into the car of slot {other}");
            // The strip is walked in steps of 1 m along its middle and both edges. Ground may
            // differ by at most 1 m from the slot's own height, so no step or ditch lies in the
            // way.
            for (float along = -halfLength; along <= run + halfLength; along += 1f)
                foreach (float across in new[] { -halfWidth, 0, halfWidth })
                {
                    var p = s.Plan + f * along + r * across;
                    Assert.Null(map.WaterSurfaceAt(p.X, p.Y));
                    Assert.False(map.IsInsideBuilding(p.X, p.Y, 0.5f), $"slot {s} drives into a building at {p}");
                    Assert.InRange(map.GroundHeight(p.X, p.Y), ground - 1, ground + 1);
                }
            // A tree's radius depends on its kind and form, so it is asked for each tree and half
            // a metre is added.
            Assert.DoesNotContain(map.Trees, t => InStrip(Plan(t.Base), TreeForm.Of(t.Kind).Column(t).Radius + 0.5f));
            Assert.DoesNotContain(MapMeshes.HedgePieces(map), h => InStrip(h.Centre, h.Half.Y + 0.5f));
            Assert.DoesNotContain(map.Props, p => InStrip(Plan(p.Position), 1f));
            Assert.DoesNotContain(map.Fences.SelectMany(x => x.Path.Points), p => InStrip(p, 1f));
            Assert.DoesNotContain(bays, b => InStrip(b, 6f));
            Assert.DoesNotContain(markers, m => InStrip(m, 4f));
            Assert.DoesNotContain(items, p => InStrip(p, 2f));
            // A trigger is treated as a circle over its longer side, so its heading need not be
            // known. One of 8 by 3 m is kept 4 + 1 = 5 m away from the strip.
            Assert.DoesNotContain(triggers, t => InStrip(Plan(t.Position), MathF.Max(t.Size.X, t.Size.Z) / 2 + 1f));
            Assert.DoesNotContain(map.Points.StartPoints, p => InStrip(p.Plan, 3f));
            Assert.DoesNotContain(spawns, p => InStrip(p, 3f));
        }
    }

    [Theory, MemberData(nameof(Maps))]
    public void Clients_wait_on_sidewalks_just_below_30_and_destinations_are_at_the_kerb(MapId id)
    {
        var map = MapData.Get(id);
        var pts = map.Points;
        // The counts are checked together, so that a failure reports all three at once.
        Assert.True(pts.TaxiClients.Count >= 12 && pts.TaxiTargets.Count >= 12 && pts.MedicClients.Count >= 6,
            $"{pts.TaxiClients.Count} taxi clients, {pts.TaxiTargets.Count} destinations, {pts.MedicClients.Count} patients");
        foreach (var c in pts.TaxiClients.Concat(pts.MedicClients))
        {
            // Both questions are needed: the client must be on the sidewalk and also outside the
            // road, where traffic would hit it.
            Assert.True(map.IsOnSidewalk(c.X, c.Z) && !map.IsOnRoad(c.X, c.Z), $"client {c} is not on a sidewalk");
            // The ground may reach ClientHeight but not exceed it, otherwise a client set down at
            // that height would start inside the ground.
            Assert.True(map.GroundHeight(c.X, c.Z) is >= 29.6f and <= MapData.ClientHeight, $"client {c}: ground at {map.GroundHeight(c.X, c.Z)}");
            Assert.Null(map.WaterSurfaceAt(c.X, c.Z));
            Assert.False(map.IsInsideBuilding(c.X, c.Z, 0.3f), $"client {c} stands in a building");
            // Standing closer than 0.9 m to a prop would put the client into a lamp or a bin.
            Assert.DoesNotContain(map.Props, p => Vector2.Distance(Plan(p.Position), c.Plan) < 0.9f);
            // The client faces the road, which is within a few metres in front.
            var ahead = c.Plan + MapMath.Forward(c.Heading) * 4.5f;
            Assert.True(map.IsOnRoad(ahead.X, ahead.Y), $"client {c} does not face the road");
        }
        foreach (var t in pts.TaxiTargets.Concat(pts.MedicTargets))
        {
            // Destinations share one fixed height instead of following the ground, so the ground
            // below has to be lower, as the check further down asks.
            Assert.Equal(MapData.ClientHeight, t.Y);
            Assert.DoesNotContain(map.Props, p => Vector2.Distance(Plan(p.Position), Plan(t)) < 0.9f);
            Assert.True(map.IsOnSidewalk(t.X, t.Z), $"destination {t} is not on a sidewalk");
            Assert.True(map.GroundHeight(t.X, t.Z) < MapData.ClientHeight);
            // The target itself lies on the sidewalk, where no car is expected, so drivable ground
            // must lie within 1.5 m of it.
            Assert.True(NearDrivable(map, Plan(t), 1.5f), $"destination {t} cannot be reached by car");
        }
        var care = map.Buildings.Where(b => b.Kind is BuildingKind.Hospital or BuildingKind.Clinic).ToList();
        Assert.NotEmpty(care);
        Assert.True(pts.MedicTargets.Count >= 3);
        // Any hospital or clinic on the map will do, and the distance is taken to its door and not
        // to its centre, since a large building may have its middle far from the kerb.
        Assert.All(pts.MedicTargets, t => Assert.True(care.Any(b => Vector2.Distance(b.Door, Plan(t)) < 20), $"{t} is not at the hospital"));
    }

    /// <summary>Whether a car can stand within reach: a road, a yard or a plaza, dry and outside buildings.</summary>
    private static bool NearDrivable(MapData map, Vector2 p, float reach)
    {
        // Sixteen directions, 22.5 degrees apart, make a full circle. Only points at exactly the
        // given reach are tried, not those nearer.
        for (int k = 0; k < 16; k++)
        {
            var q = p + MapMath.Forward(k * 22.5f) * reach;
            // A road is accepted at once. The stricter conditions below apply to yards and plazas
            // only.
            if (map.IsOnRoad(q.X, q.Y)) return true;
            if (!map.IsOnSidewalk(q.X, q.Y) && !map.IsInsideBuilding(q.X, q.Y, 1f) && map.WaterSurfaceAt(q.X, q.Y) is null
                && map.SurfaceAt(q.X, q.Y) is SurfaceKind.Plaza or SurfaceKind.Dirt) return true;
        }
        return false;
    }

    [Theory, MemberData(nameof(Maps))]
    public void Waypoint_chains_are_closed_loops_along_right_hand_lanes(MapId id)
    {
        var map = MapData.Get(id);
        // The chase route is held to the same rules as the traffic chains, since suspects follow
        // it on the same streets.
        var chains = map.Points.TrafficChains.Append(map.Points.ChaseRoute).ToList();
        // The names and their order are fixed for the city: other tests pick a chain by its
        // position in this list.
        if (id == MapId.City)
            Assert.Equal(["Waypoints Container", "Waypoints Container2"], map.Points.TrafficChains.Select(c => c.Name));
        foreach (var chain in chains)
        {
            Assert.True(chain.Closed);
            var p = chain.Points;
            Assert.True(p.Count > 20);
            for (int i = 0; i < p.Count; i++)
            {
                var a = Plan(p[i]);
                // The index wraps, so the leg from the last waypoint back to the first is measured
                // too. With 40 points, waypoint 39 is followed by 0.
                var b = Plan(p[(i + 1) % p.Count]);
                float gap = Vector2.Distance(a, b);
                // Waypoints closer than 2 m or further than 30 m apart fail.
                Assert.True(gap > 2 && gap <= 30, $"{chain.Name}: {gap:F1} m from waypoint {i} to the next");
                var hit = map.Roads.RoadAt(a);
                Assert.True(hit is not null, $"{chain.Name}: waypoint {i} at {a} is off the road");
                // Between crossings a car going to the next waypoint drives on the right of the centre line.
                var mid = (a + b) / 2;
                // The middle of a leg is tested because both ends may be in the right lane while
                // the leg between them crosses over. Near a node a leg cuts the corner from one
                // street into another, so it says nothing about lanes.
                if (map.Roads.RoadAt(mid) is { } m && m.Segment.Lanes >= 2 && !NearNode(map, mid, 22))
                {
                    float along = Vector2.Dot(Vector2.Normalize(b - a), m.Segment.Centre.TangentAt(m.S));
                    // Side is again turned by the direction of travel, as for start points, and
                    // 0.8 m keeps the leg clearly off the centre line.
                    Assert.True(m.Side * MathF.Sign(along) > 0.8f, $"{chain.Name}: the leg after waypoint {i} is not in a right-hand lane");
                }
            }
        }
        if (id == MapId.City)
        {
            // Both chains use the same streets in opposite directions, so they never share a lane.
            var forward = map.Points.TrafficChains[0].Points.Select(Plan).ToList();
            var backward = map.Points.TrafficChains[1].Points.Select(Plan).ToList();
            // Each waypoint of the first chain must be more than 2.5 m from the nearest one of the
            // second.
            Assert.All(forward, f => Assert.True(backward.Min(b => Vector2.Distance(b, f)) > 2.5f));
        }
    }

    /// <summary>
    /// A node with a single segment is a dead end, not a crossing, and does not count, so lanes are
    /// still checked there.
    /// </summary>
    private static bool NearNode(MapData map, Vector2 p, float r) => map.Roads.Nodes.Any(n => n.Segments.Count >= 2 && Vector2.Distance(n.Position, p) < r);

    [Fact]
    public void Traffic_and_suspect_spawns_start_at_the_waypoint_they_stand_on()
    {
        var city = MapData.Get(MapId.City);
        Assert.NotEmpty(city.Points.TrafficSpawns);
        // Both ways of spawning must occur in the data, and both lines must be served, or the loop
        // below could pass while covering only one of them.
        Assert.Contains(city.Points.TrafficSpawns, s => s.AtStart);
        Assert.Contains(city.Points.TrafficSpawns, s => s.Line == 1);
        Assert.Contains(city.Points.TrafficSpawns, s => s.Line == 2);
        foreach (var s in city.Points.TrafficSpawns)
        {
            var chain = city.Points.TrafficChains[s.Line - 1];
            // Transform index 0 is the chain object itself, so waypoint k of the list has index k + 1.
            var at = chain.Points[s.CurrentWaypoint - 1];
            // Compared in plan, because the spawn's height follows its own rule, checked next.
            Assert.Equal(Plan(at), Plan(s.Position));
            // The car is copied one below the point and must land on the road, not in it.
            Assert.InRange(s.Position.Y - 1 - city.GroundHeight(s.Position.X, s.Position.Z), 0.2f, 1f);
            // CurrentWaypoint counts from 1, so used as a list index it already points at the
            // following waypoint, and the remainder closes the loop. With 40 points and
            // CurrentWaypoint 40, the car stands on point 39 and heads for point 0.
            var next = chain.Points[s.CurrentWaypoint % chain.Points.Count];
            Assert.True(MapMath.HeadingDifference(s.Heading, MapMath.Heading(Plan(next) - Plan(s.Position))) < 1);
        }
        foreach (var map in new[] { MapData.Get(MapId.FarmValley), city })
        {
            Assert.True(map.Points.SuspectSpawns.Count >= 4);
            foreach (var s in map.Points.SuspectSpawns)
            {
                Assert.True(map.IsOnRoad(s.Spawn.X, s.Spawn.Z));
                // Suspect cars are put down at height 32.
                Assert.InRange(map.GroundHeight(s.Spawn.X, s.Spawn.Z), 29f, 31.5f);
                // Here the waypoint is a plain list index from 0, unlike CurrentWaypoint of the
                // traffic spawns.
                var wp = Plan(map.Points.ChaseRoute.Points[s.Waypoint]);
                Assert.InRange(Vector2.Distance(wp, s.Spawn.Plan), 1f, 30f);
                // Only the sign matters: the waypoint may lie to one side but not behind, or the
                // suspect would begin by turning round.
                Assert.True(Vector2.Dot(wp - s.Spawn.Plan, MapMath.Forward(s.Spawn.Heading)) > 0, "the first waypoint lies ahead");
            }
        }
    }

    [Theory, MemberData(nameof(Maps))]
    public void Pedestrians_walk_closed_loops_on_sidewalks(MapId id)
    {
        var map = MapData.Get(id);
        Assert.NotEmpty(map.Points.PedestrianChains);
        foreach (var chain in map.Points.PedestrianChains)
        {
            // Closed, because walkers go round without an end, and with at least six points.
            Assert.True(chain.Closed && chain.Points.Count >= 6);
            for (int i = 0; i < chain.Points.Count; i++)
            {
                var a = chain.Points[i];
                Assert.True(map.IsOnSidewalk(a.X, a.Z), $"{chain.Name}: waypoint {i} at {a} is off the sidewalk");
                Assert.False(map.IsInsideBuilding(a.X, a.Z, 0.3f));
                // The wrapped index includes the closing leg. The walk between two waypoints is
                // not sampled, so the limit of 30 m keeps the unchecked stretches short.
                Assert.True(Vector2.Distance(Plan(a), Plan(chain.Points[(i + 1) % chain.Points.Count])) <= 30, $"{chain.Name}: a long gap after waypoint {i}");
            }
        }
    }

    [Fact]
    public void Races_houses_and_missions_are_numbered_within_their_save_keys_across_both_maps()
    {
        var maps = new[] { MapData.Get(MapId.FarmValley), MapData.Get(MapId.City) };
        // Traffic races are numbered apart from the other kinds, so the same index may occur once
        // in each group. Within a group it must be unique over both maps, or two races would share
        // one saved result.
        var races = maps.SelectMany(m => m.Points.Races.Where(r => r.Kind != RaceKind.Traffic)).Select(r => r.Index).ToList();
        var highway = maps.SelectMany(m => m.Points.Races.Where(r => r.Kind == RaceKind.Traffic)).Select(r => r.Index).ToList();
        Assert.Equal(races.Count, races.Distinct().Count());
        Assert.All(races, i => Assert.InRange(i, 0, 82));
        Assert.Equal(highway.Count, highway.Distinct().Count());
        Assert.All(highway, i => Assert.InRange(i, 0, 61));
        var houses = maps.SelectMany(m => m.Points.Houses).Select(h => h.Id).ToList();
        // Stricter than for races: sorted, the ids must be exactly 0 to 21, with no gap and no
        // duplicate across the two maps. Missions follow the same rule from 0 to 35.
        Assert.Equal(Enumerable.Range(0, 22), houses.Order());
        var missions = maps.SelectMany(m => m.Points.Missions).Select(m => m.Index).ToList();
        Assert.Equal(Enumerable.Range(0, 36), missions.Order());
        foreach (var m in maps)
            Assert.Contains(m.Points.Races, r => r.Kind == RaceKind.Traffic);
    }

    [Theory, MemberData(nameof(Maps))]
    public void Race_courses_run_on_roads_with_the_grid_behind_the_line(MapId id)
    {
        var map = MapData.Get(id);
        // Each map must offer at least one race of each of these forms, so that the checks in the
        // loop have something to work on.
        Assert.Contains(map.Points.Races, r => r.Kind == RaceKind.Ai && r.Circuit);
        Assert.Contains(map.Points.Races, r => r.Kind == RaceKind.Ai && r.Sprint);
        Assert.Contains(map.Points.Races, r => r.Kind == RaceKind.Speed && r.SpeedPoints.Count > 5);
        Assert.Contains(map.Points.Races, r => r.Kind == RaceKind.Time && r.TimeCheckpoints.Count > 2);
        foreach (var race in map.Points.Races)
        {
            Assert.True(race.Awards[0] > 0);
            // A traffic race has no grid on this map, so its marker stands in as the only place to
            // check. The others have the player and three opponents.
            var slots = race.Kind == RaceKind.Traffic ? [race.Marker] : new[] { race.Player, race.Ai1, race.Ai2, race.Ai3 };
            foreach (var s in slots)
            {
                // Cars are put on the grid at height 33, so the ground must be a little below that.
                float g = map.GroundHeight(s.X, s.Z);
                Assert.True(g > 29f && g < 30.5f, $"{race.Name}: grid place {s} over ground at {g}");
                Assert.False(map.IsInsideBuilding(s.X, s.Z, 1.5f));
                // The marker of a traffic race may stand beside the road, while grid places must
                // be on it.
                if (race.Kind != RaceKind.Traffic) Assert.True(map.IsOnRoad(s.X, s.Z), $"{race.Name}: grid place {s} is off the road");
            }
            // Traffic races end here: they are measured by distance and have no checkpoints,
            // finish or AI line to test.
            if (race.Kind == RaceKind.Traffic) { Assert.True(race.TrafficDistance >= 1000); continue; }
            // The race is offered where the player will start, so moving the one means moving the
            // other.
            Assert.Equal(race.Player, race.Marker);
            Assert.True(race.Checkpoints.Count >= 3, $"{race.Name}: {race.Checkpoints.Count} checkpoints");
            Assert.All(race.Checkpoints.Select(c => c.Position).Append(race.Finish.Position), p => Assert.True(map.IsOnRoad(p.X, p.Z), $"{race.Name}: gate at {p} off the road"));
            var line = race.AiLine;
            // The line is not treated as a loop here, so the way from its last point to its first
            // is not measured, even for a circuit.
            for (int i = 0; i + 1 < line.Count; i++) Assert.True(Vector2.Distance(Plan(line[i]), Plan(line[i + 1])) <= 30);
            var ahead = Plan(race.Finish.Position) - race.Player.Plan;
            // On a circuit the grid stands behind the finish line, so the line must lie ahead of
            // the player's heading. A sprint ends elsewhere, and its finish may lie in any
            // direction.
            if (race.Circuit) Assert.True(Vector2.Dot(ahead, MapMath.Forward(race.Player.Heading)) > 0, $"{race.Name}: the grid must face the line");
            else
            {
                // The length is summed along the line the opponents drive and not taken straight
                // from start to finish, because a winding course can end near its start.
                float length = 0;
                for (int i = 0; i + 1 < line.Count; i++) length += Vector2.Distance(Plan(line[i]), Plan(line[i + 1]));
                Assert.True(length > 300, $"{race.Name}: a sprint of {length:F0} m is no race");
            }
        }
    }

    [Theory, MemberData(nameof(Maps))]
    public void House_buy_points_are_by_their_house_on_drivable_ground(MapId id)
    {
        var map = MapData.Get(id);
        Assert.NotEmpty(map.Points.Houses);
        foreach (var h in map.Points.Houses)
        {
            Assert.True(h.Cost > 0);
            // Both languages must be filled in, or the offer would show an empty name to some
            // players.
            Assert.False(string.IsNullOrWhiteSpace(h.Name.En) || string.IsNullOrWhiteSpace(h.Name.Ru));
            var t = h.Trigger;
            Assert.False(map.IsInsideBuilding(t.X, t.Z, 1f), $"house {h.Id}: the buy point is inside a building");
            Assert.InRange(map.GroundHeight(t.X, t.Z), 29f, 35f);
            Assert.Null(map.WaterSurfaceAt(t.X, t.Z));
            // Building is an index into the map's building list, so reordering that list without
            // renumbering the houses would break this link.
            var home = map.Buildings[h.Building];
            Assert.True(Vector2.Distance(home.Door, t.Plan) < 20, $"house {h.Id}: the buy point is {Vector2.Distance(home.Door, t.Plan):F0} m from its door");
        }
    }

    [Theory, MemberData(nameof(Maps))]
    public void Mission_markers_stand_on_drivable_ground_and_their_objectives_can_fill_the_bar(MapId id)
    {
        var map = MapData.Get(id);
        foreach (var m in map.Points.Missions)
        {
            var mk = m.Marker;
            Assert.InRange(map.GroundHeight(mk.X, mk.Z), 29f, 35f);
            Assert.False(map.IsInsideBuilding(mk.X, mk.Z, 1f), $"mission {m.Index}: marker inside a building");
            Assert.Null(map.WaterSurfaceAt(mk.X, mk.Z));
            // Objectives are held to the 1000 m square of the map, with X checked here and Z
            // further down.
            Assert.All(m.Objectives, o => Assert.InRange(o.Position.X, 0, 1000));
            // A zone to drift or smash across is open ground: no tree stands in a car's way there.
            foreach (var z in m.Objectives.Where(o => o.Kind is ObjectiveKind.DriftZone or ObjectiveKind.DestroyZone))
                Assert.DoesNotContain(map.Trees, t => MathF.Abs(t.Base.X - z.Position.X) < z.Size.X / 2 + 2 && MathF.Abs(t.Base.Z - z.Position.Z) < z.Size.Z / 2 + 2);
            Assert.All(m.Objectives, o => Assert.InRange(o.Position.Z, 0, 1000));
            // Three drift or destroy zones or five air zones fill a mission; items add their share.
            switch (m.Kind)
            {
                // The number of zones is exact for these kinds, because the share each zone adds
                // is fixed: one zone fewer could not finish the mission.
                case MissionKind.Drift: Assert.Equal(3, m.Objectives.Count(o => o.Kind == ObjectiveKind.DriftZone)); break;
                case MissionKind.Destroy: Assert.Equal(3, m.Objectives.Count(o => o.Kind == ObjectiveKind.DestroyZone)); break;
                case MissionKind.Air:
                    Assert.Equal(5, m.Objectives.Count(o => o.Kind == ObjectiveKind.AirZone));
                    // Bottom and top are worked out from the centre and the full height. A zone
                    // centred at 38 and 10 high reaches from 33 to 43 and passes: its bottom is
                    // above the roads and its top above 40.
                    Assert.All(m.Objectives, o => Assert.True(o.Position.Y - o.Size.Y / 2 > 30 && o.Position.Y + o.Size.Y / 2 > 40, "air zones reach above height 40"));
                    break;
                default:
                    // Slightly below 1, to allow for shares that do not add up exactly: three
                    // items of 0.33 give 0.99 and pass.
                    Assert.True(m.Objectives.Sum(o => o.ProgressAdd) > 0.98f, $"mission {m.Index} cannot fill its bar");
                    foreach (var o in m.Objectives)
                    {
                        // Items are collected by driving to them, so they must be dry and outside
                        // buildings. Zones of the kinds above are not put through this check.
                        Assert.True(map.WaterSurfaceAt(o.Position.X, o.Position.Z) is null, $"mission {m.Index}: item at {o.Position} in water");
                        Assert.False(map.IsInsideBuilding(o.Position.X, o.Position.Z, 0.5f), $"mission {m.Index}: item at {o.Position} inside a building");
                    }
                    break;
            }
        }
    }

    [Theory, MemberData(nameof(Maps))]
    public void Coins_pickups_and_traffic_lights_are_where_a_car_reaches_them(MapId id)
    {
        var map = MapData.Get(id);
        Assert.True(map.Points.Coins.Count >= 50);
        foreach (var c in map.Points.Coins)
        {
            Assert.True(map.IsOnRoad(c.X, c.Z));
            // A coin floats between half a metre and 2 m above the ground, measured from the local
            // ground so that coins on slopes are judged fairly.
            Assert.InRange(c.Y - map.GroundHeight(c.X, c.Z), 0.5f, 2f);
        }
        // At least one pickup of each of these two tags must exist on both maps. The comparison is
        // by exact spelling.
        Assert.Contains(map.Points.Pickups, p => p.Tag == "FUEL");
        Assert.Contains(map.Points.Pickups, p => p.Tag == "NUTRO");
        foreach (var p in map.Points.Pickups)
        {
            Assert.False(map.IsInsideBuilding(p.Position.X, p.Position.Z, 0.5f));
            Assert.Null(map.WaterSurfaceAt(p.Position.X, p.Position.Z));
        }
        // Signals are expected in the city alone, and the valley is not checked for them.
        if (id == MapId.City)
        {
            Assert.True(map.TrafficLights.Count >= 16);
            foreach (var l in map.TrafficLights)
            {
                Assert.True(map.IsOnSidewalk(l.Position.X, l.Position.Z), $"signal at {l.Position} is not on a sidewalk");
                // Node is an index into the road nodes, and a signal must belong to one that is
                // marked as a crossing.
                Assert.True(map.Roads.Nodes[l.Node].Crossing);
            }
        }
    }
}
