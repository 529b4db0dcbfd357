using System.Numerics;
using static ValleyDrive.Game.MapMath;

namespace ValleyDrive.Game;

/// <summary>Shared ways of deriving points from a map's roads and buildings: doorsteps, race courses, coin trails.</summary>
internal static class MapPointKit
{
    /// <summary>
    /// The sidewalk in front of a building's door: the middle of the walk (where a client stands) and a point
    /// 0.6 m from the kerb (where a destination marker goes), or null when no sidewalk is in reach.
    /// </summary>
    public static (Vector2 Middle, Vector2 Kerb)? SidewalkInFront(MapBuilder b, Building bld, float reach = 14f)
    {
        var dir = Forward(bld.Footprint.Heading);
        var along = RightOf(dir);
        // Straight out of the door, or a step to either side when a lamp or a bin stands there.
        foreach (float shift in new[] { 0f, 2f, -2f })
        {
            var start = bld.Door + along * shift;
            if (Walk(b, start, dir, reach) is not var (middle, kerb)) continue;
            if (b.Props.Any(p => Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), middle) < 1.2f || Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), kerb) < 1.2f)) continue;
            return (middle, kerb);
        }
        return null;
    }

    private static (Vector2 Middle, Vector2 Kerb)? Walk(MapBuilder b, Vector2 from, Vector2 dir, float reach)
    {
        float? enter = null;
        for (float u = 0.25f; u <= reach; u += 0.25f)
        {
            var p = from + dir * u;
            bool walk = b.Network.SidewalkAt(p) is not null && b.Network.RoadAt(p) is null;
            if (walk && enter is null) enter = u;
            if (!walk && enter is float e)
            {
                if (u - e < 1.5f) return null;
                return (from + dir * ((e + u) / 2), from + dir * (u - 0.6f));
            }
        }
        return null;
    }

    public static Vector3 At(MapBuilder b, Vector2 p, float lift) => new(p.X, b.GroundUnder(p) + lift, p.Y);

    /// <summary>A circuit of laps over a closed route of nodes (its first node repeated at the end).</summary>
    public static RaceCourse Circuit(MapBuilder b, int index, string name, string[] route, int laps, int[] awards, params PlanRect[] returnZones) =>
        CircuitOn(b, index, name, b.LanePath(route, 10f, 0f, 0.3f, closed: true), laps, awards, 45f, returnZones);

    /// <summary>A circuit of laps round a closed lane path, its line <paramref name="lineAt"/> metres round from the path's start.</summary>
    public static RaceCourse CircuitOn(MapBuilder b, int index, string name, IReadOnlyList<Vector3> path, int laps, int[] awards, float lineAt, params PlanRect[] returnZones)
    {
        int line = IndexAtDistance(path, lineAt);
        var finish = GateAt(path, line, RoadWidthAt(b, path[line]) + 4);
        var loop = path.Skip(line + 1).Concat(path.Take(line)).ToList();
        var checkpoints = MapBuilder.GatesAlong(loop, 110f, 0).Select(g => g with { Width = RoadWidthAt(b, g.Position) + 6 }).ToList();
        var (player, a1, a2, a3) = Grid(path, line);
        return new RaceCourse
        {
            Index = index, Kind = RaceKind.Ai, Name = name, Circuit = true, Laps = laps, Awards = awards,
            Marker = player, Player = player, Ai1 = a1, Ai2 = a2, Ai3 = a3,
            Checkpoints = checkpoints, Finish = finish, AiLine = path.Skip(line).Concat(path.Take(line + 1)).ToList(), ReturnZones = returnZones,
        };
    }

    /// <summary>A race from the first node of a route to its last: AI sprint, speed race or time race.</summary>
    public static RaceCourse Sprint(MapBuilder b, int index, RaceKind kind, string name, string[] route, int[] awards, params PlanRect[] returnZones) =>
        SprintOn(b, index, kind, name, b.LanePath(route, 10f, 0f, 0.3f), awards, 30f, returnZones);

    /// <summary>A race along a lane path from <paramref name="startAt"/> metres in to its end.</summary>
    public static RaceCourse SprintOn(MapBuilder b, int index, RaceKind kind, string name, IReadOnlyList<Vector3> path, int[] awards, float startAt, params PlanRect[] returnZones)
    {
        int start = IndexAtDistance(path, startAt);
        var (player, a1, a2, a3) = Grid(path, start);
        var run = path.Skip(start).ToList();
        var finish = GateAt(path, path.Count - 1, RoadWidthAt(b, path[^1]) + 4);
        var gates = MapBuilder.GatesAlong(run, 110f, 0).Where(g => Vector2.Distance(MapBuilder.Plan(g.Position), MapBuilder.Plan(finish.Position)) > 40f)
            .Select(g => g with { Width = RoadWidthAt(b, g.Position) + 6 }).ToList();
        var time = kind == RaceKind.Time
            ? MapBuilder.GatesAlong(run, 260f, 0).Select((g, i) => new TimeCheckpoint(g with { Width = RoadWidthAt(b, g.Position) + 6 }, 14 + (i % 3))).ToList()
            : [];
        var speed = kind == RaceKind.Speed ? MapBuilder.GatesAlong(run, 55f, 0).Select(g => g.Position + new Vector3(0, 0.7f, 0)).ToList() : [];
        return new RaceCourse
        {
            Index = index, Kind = kind, Name = name, Circuit = false, Laps = 1, Awards = awards,
            Marker = player, Player = player, Ai1 = a1, Ai2 = a2, Ai3 = a3,
            Checkpoints = gates, Finish = finish, TimeCheckpoints = time, SpeedPoints = speed, AiLine = run, ReturnZones = returnZones,
        };
    }

    /// <summary>The length of a path in plan, in metres.</summary>
    public static float PlanLength(IReadOnlyList<Vector3> path)
    {
        float run = 0;
        for (int i = 1; i < path.Count; i++) run += Vector2.Distance(MapBuilder.Plan(path[i - 1]), MapBuilder.Plan(path[i]));
        return run;
    }

    /// <summary>A highway race: only its marker on the map (the run itself is on the highway).</summary>
    public static RaceCourse Highway(int index, string name, SpawnPoint marker, int distance, int award) => new()
    {
        Index = index, Kind = RaceKind.Traffic, Name = name, Awards = [award, 0, 0], TrafficDistance = distance,
        Marker = marker, Player = marker,
    };

    /// <summary>The nearest another race or mission marker may stand.</summary>
    public const float MarkerSpacing = 20f;

    /// <summary>Where the races stand: a highway race's marker, every other race's four start places.</summary>
    public static IEnumerable<Vector2> RacePlaces(IEnumerable<RaceCourse> races) =>
        races.SelectMany(r => r.Kind == RaceKind.Traffic ? [r.Marker.Plan] : new[] { r.Player.Plan, r.Ai1.Plan, r.Ai2.Plan, r.Ai3.Plan });

    /// <summary>
    /// A series of highway races, numbered from <paramref name="first"/>, on markers spread over the map's
    /// roads: each on a level stretch of a lane clear of junctions and bridges, at least
    /// <see cref="MarkerSpacing"/> from every marker in <paramref name="taken"/> and from each other.
    /// Distances run evenly from <paramref name="shortest"/> to <paramref name="longest"/> in steps of 500,
    /// and the award grows with the distance.
    /// </summary>
    public static List<RaceCourse> HighwaySeries(MapBuilder b, int first, int count, int shortest, int longest, IEnumerable<Vector2> taken, string[] names)
    {
        var spots = new List<SpawnPoint>();
        foreach (var seg in b.Segments)
        {
            float len = seg.Centre.Length;
            float lo = b.JunctionTrim(seg, true) + 14, hi = len - b.JunctionTrim(seg, false) - 14;
            for (float s = lo; s <= hi; s += 45f)
            {
                if (seg.LevelAt(s) > seg.Level + 0.15f || b.Bridges.Any(x => x.Segment == seg.Id && s > x.S0 - 8 && s < x.S1 + 8)) continue;
                var tan = seg.Centre.TangentAt(s);
                var right = RightOf(tan);
                var at = seg.Centre.At(s) + right * seg.LaneOffset();
                var p = new Vector2(MathF.Round(at.X, 1), MathF.Round(at.Y, 1));
                float g = b.GroundUnder(p);
                // A car's width of road on both sides of the marker's middle.
                if (g is <= 29f or >= 30.5f || new[] { p, p + right * 1.2f, p - right * 1.2f }.Any(q => b.Network.RoadAt(q) is null)) continue;
                spots.Add(new SpawnPoint(p.X, p.Y, MathF.Round(Heading(tan), 1)));
            }
        }
        var used = taken.ToList();
        var chosen = new List<SpawnPoint>();
        // Every k-th spot spreads the series over the whole network; a spot too near a marker gives way to the next.
        int stride = Math.Max(1, spots.Count / count);
        for (int pass = 0; pass < stride && chosen.Count < count; pass++)
            for (int i = pass; i < spots.Count && chosen.Count < count; i += stride)
            {
                var spot = spots[i];
                if (used.Any(u => Vector2.Distance(u, spot.Plan) < MarkerSpacing)) continue;
                chosen.Add(spot);
                used.Add(spot.Plan);
            }
        if (chosen.Count < count) throw new InvalidOperationException($"only {chosen.Count} of {count} highway markers found room on the map");
        var races = new List<RaceCourse>();
        for (int k = 0; k < count; k++)
        {
            int distance = shortest + (int)MathF.Round((longest - shortest) * k / (float)Math.Max(1, count - 1) / 500f) * 500;
            int award = HighwayAward(distance);
            races.Add(Highway(first + k, "Highway: " + names[k % names.Length] + " " + (k / names.Length + 1), chosen[k], distance, award));
        }
        return races;
    }

    /// <summary>What a highway race of a distance pays first: through the first races' awards, in whole fifties.</summary>
    public static int HighwayAward(int distance)
    {
        (float D, float A)[] knots = [(1000, 300), (3000, 1000), (4000, 1500), (5000, 1800), (6000, 2200), (8000, 3000), (10000, 4000)];
        float d = Math.Clamp(distance, knots[0].D, knots[^1].D);
        int k = 1;
        while (k < knots.Length - 1 && d > knots[k].D) k++;
        var (d0, a0) = knots[k - 1];
        var (d1, a1) = knots[k];
        return (int)MathF.Round((a0 + (a1 - a0) * (d - d0) / (d1 - d0)) / 50f) * 50;
    }

    private static float RoadWidthAt(MapBuilder b, Vector3 p) => b.Network.RoadAt(MapBuilder.Plan(p))?.Segment.Width ?? 8f;

    private static int IndexAtDistance(IReadOnlyList<Vector3> path, float distance)
    {
        float run = 0;
        for (int i = 1; i < path.Count; i++)
        {
            run += Vector2.Distance(MapBuilder.Plan(path[i - 1]), MapBuilder.Plan(path[i]));
            if (run >= distance) return i;
        }
        return path.Count - 1;
    }

    private static RaceGate GateAt(IReadOnlyList<Vector3> path, int i, float width)
    {
        var a = MapBuilder.Plan(path[Math.Max(0, i - 1)]);
        var c = MapBuilder.Plan(path[Math.Min(path.Count - 1, i + 1)]);
        return new RaceGate(path[i], Heading(c - a), width);
    }

    /// <summary>Four grid places in two columns behind a line on a path: the player front right.</summary>
    private static (SpawnPoint, SpawnPoint, SpawnPoint, SpawnPoint) Grid(IReadOnlyList<Vector3> path, int line)
    {
        var lineP = MapBuilder.Plan(path[line]);
        var dir = Vector2.Normalize(lineP - MapBuilder.Plan(path[Math.Max(0, line - 2)]));
        float heading = MathF.Round(Heading(dir), 1);
        var right = RightOf(dir);
        SpawnPoint Slot(float back, float side)
        {
            var p = lineP - dir * back + right * side;
            return new SpawnPoint(p.X, p.Y, heading);
        }
        return (Slot(10, 1.8f), Slot(10, -1.8f), Slot(19, 1.8f), Slot(19, -1.8f));
    }

    /// <summary>Coins in a row along a lane, a little above the road.</summary>
    public static IEnumerable<Vector3> CoinTrail(MapBuilder b, string a, string c, float t, int count = 5, float spacing = 4f)
    {
        var (seg, fwd) = b.Link(a, c);
        float s0 = (fwd ? t : 1 - t) * seg.Centre.Length;
        for (int k = 0; k < count; k++)
        {
            float s = Math.Clamp(s0 + (fwd ? k : -k) * spacing, 0, seg.Centre.Length);
            var tan = seg.Centre.TangentAt(s) * (fwd ? 1 : -1);
            var p = seg.Centre.At(s) + RightOf(tan) * seg.LaneOffset();
            yield return At(b, p, 1.2f);
        }
    }

    /// <summary>Suspect spawns spread along a chase route, each starting at the waypoint after its place.</summary>
    public static List<SuspectSpawn> SuspectsAlong(WaypointChain route, int count)
    {
        var list = new List<SuspectSpawn>();
        var pts = route.Points;
        for (int k = 0; k < count; k++)
        {
            int i = (int)((k + 0.5f) * pts.Count / count);
            // Suspects are put down at height 32: start where the road is low.
            for (int step = 0; step < pts.Count && pts[i].Y > MapData.RoadLevel + 0.6f; step++) i = (i + 1) % pts.Count;
            var here = MapBuilder.Plan(pts[i]);
            var next = MapBuilder.Plan(pts[(i + 1) % pts.Count]);
            list.Add(new SuspectSpawn(new SpawnPoint(here.X, here.Y, MathF.Round(Heading(next - here), 1)), (i + 1) % pts.Count));
        }
        return list;
    }

    /// <summary>A house's buy point: by the road in front of a village house, in the yard in front of a farmhouse.</summary>
    public static HousePlot HousePlotFor(MapBuilder b, int id, int cost, Bilingual name, Vector2 centre)
    {
        var bld = b.Buildings.First(x => Vector2.Distance(x.Footprint.Centre, centre) < 1f);
        var facing = Forward(bld.Footprint.Heading);
        SpawnPoint trigger;
        var nearest = b.Network.NearestRoad(bld.Door, 16f);
        if (nearest is { } hit && hit.Segment.Surface == RoadSurface.Asphalt)
        {
            var tan = hit.Segment.Centre.TangentAt(hit.S);
            float side = MathF.Sign(hit.Side);
            // The lane on the house's side, in the direction that keeps it on the right.
            var dir = side > 0 ? tan : -tan;
            var p = hit.Segment.Centre.At(hit.S) + RightOf(dir) * hit.Segment.LaneOffset();
            trigger = new SpawnPoint(p.X, p.Y, MathF.Round(Heading(dir), 1));
        }
        else
        {
            var p = bld.Door + facing * 7f;
            trigger = new SpawnPoint(p.X, p.Y, MathF.Round(Heading(RightOf(facing)), 1));
        }
        var marker = bld.Door + facing * 1.2f;
        return new HousePlot(id, cost, name, trigger, MapPointKit.At(b, marker, 0), bld.Id);
    }

    /// <summary>
    /// The online room's four places, slot 1 first: side by side across a row from its right-hand end,
    /// <paramref name="spacing"/> apart and all facing <paramref name="heading"/>, so each car drives off on a line of its own.
    /// </summary>
    public static List<SpawnPoint> OnlineRow(Vector2 middle, float heading, float spacing)
    {
        var right = RightOf(Forward(heading));
        return [.. new[] { 1.5f, 0.5f, -0.5f, -1.5f }.Select(k => middle + right * (k * spacing)).Select(p => new SpawnPoint(p.X, p.Y, heading))];
    }

    /// <summary>Gears, experience items and letters drop over the same area of every map, from height 80.</summary>
    public static List<DropArea> DropAreas()
    {
        var area = PlanRect.Axis(50, 80, 900, 950);
        return [new DropArea(DropKind.Gears, area, 80), new DropArea(DropKind.Experience, area, 80), new DropArea(DropKind.Letters, area, 80)];
    }

    // ---- mission objectives ----

    /// <summary>A drift or destroy zone on the ground: a box of w by d, 6 high.</summary>
    public static MissionObjective Zone(MapBuilder b, ObjectiveKind kind, Vector2 at, float w, float d, bool slow = false) =>
        new(kind, At(b, at, 1.5f), new Vector3(w, 6, d), slow);

    /// <summary>An air zone: a box in the air reaching from 32 to 52, where a car flies off a ramp.</summary>
    public static MissionObjective Air(float x, float z, float size = 14f, bool slow = false) =>
        new(ObjectiveKind.AirZone, new Vector3(x, 42f, z), new Vector3(size, 20, size), slow);

    /// <summary>Items spread evenly along a road route, each giving its share of a full bar (and a little over).</summary>
    public static IEnumerable<MissionObjective> Items(MapBuilder b, ObjectiveKind kind, string[] route, int count)
    {
        var path = b.LanePath(route, 5f);
        return Spread(path, kind, count);
    }

    /// <summary>
    /// Speed gates along a road route; the one nearest the end of the route's longest straight becomes
    /// the speed point, moved to that end, where the car can have reached its nitro top speed.
    /// </summary>
    public static IEnumerable<MissionObjective> SpeedItems(MapBuilder b, string[] route, int count)
    {
        var path = b.LanePath(route, 5f);
        var items = Spread(path, ObjectiveKind.SpeedItem, count).ToList();
        int end = EndOfLongestStraight(path);
        var point = ItemAt(path, end, ObjectiveKind.SpeedPoint, items[0].ProgressAdd);
        int nearest = items.Select((o, i) => (Vector3.Distance(o.Position, point.Position), i)).Min().i;
        items.RemoveAt(nearest);
        items.Add(point);
        return items;
    }

    /// <summary>A speed gate spans the lane and a half, so it is passed at speed without aiming at a spot.</summary>
    public static readonly Vector3 GateSize = new(6, 3, 2);

    private static readonly Vector3 ItemSize = new(3, 2, 3);

    private static IEnumerable<MissionObjective> Spread(List<Vector3> path, ObjectiveKind kind, int count)
    {
        float add = MathF.Round(1.05f / count, 3);
        for (int i = 0; i < count; i++) yield return ItemAt(path, (int)((i + 0.5f) * path.Count / count), kind, add);
    }

    private static MissionObjective ItemAt(List<Vector3> path, int i, ObjectiveKind kind, float add)
    {
        var from = MapBuilder.Plan(path[Math.Max(0, i - 1)]);
        var to = MapBuilder.Plan(path[Math.Min(path.Count - 1, i + 1)]);
        var size = kind is ObjectiveKind.SpeedItem or ObjectiveKind.SpeedPoint ? GateSize : ItemSize;
        return new MissionObjective(kind, path[i] + new Vector3(0, 0.9f, 0), size, false, add, MathF.Round(Heading(to - from), 1));
    }

    /// <summary>The last point of the longest run of the path that keeps within 3 degrees of one heading, a step short of the bend.</summary>
    public static int EndOfLongestStraight(IReadOnlyList<Vector3> path)
    {
        int bestStart = 0, bestEnd = 0, start = 0;
        float heading = StepHeading(path, 0);
        for (int i = 1; i < path.Count - 1; i++)
        {
            if (HeadingDifference(StepHeading(path, i), heading) > 3f)
            {
                start = i;
                heading = StepHeading(path, i);
            }
            if (i - start > bestEnd - bestStart) (bestStart, bestEnd) = (start, i);
        }
        return Math.Max(bestStart, bestEnd - 1);
    }

    private static float StepHeading(IReadOnlyList<Vector3> path, int i) => Heading(MapBuilder.Plan(path[i + 1]) - MapBuilder.Plan(path[i]));

    /// <summary>Delivery points at the given places, each giving its share of a full bar.</summary>
    public static IEnumerable<MissionObjective> Deliveries(MapBuilder b, IEnumerable<Vector2> at)
    {
        var spots = at.ToList();
        foreach (var p in spots) yield return new MissionObjective(ObjectiveKind.Delivery, At(b, p, 0.9f), ItemSize, false, MathF.Round(1.05f / spots.Count, 3));
    }
}
