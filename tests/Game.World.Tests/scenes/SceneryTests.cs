using System.Numerics;
using ValleyDrive.Game.Tests.gameplay;

namespace ValleyDrive.Game.Tests;

/// <summary>Trees, bushes and hedges stop the cars, the camera stays out of their crowns, and neither costs the physics world trigger reports.</summary>
public class SceneryTests
{
    private static Vector2 Plan(Vector3 v) => new(v.X, v.Z);

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>
    /// A point <paramref name="run"/> metres from <paramref name="target"/> from which a car can drive
    /// straight at it: dry, level enough, off the roads and clear of every other tree, hedge, prop and building.
    /// </summary>
    private static (Vector2 From, float Heading)? Approach(MapData map, Vector2 target, float run, Func<Vector2, bool> isTarget, float? only = null)
    {
        for (float heading = only ?? 0; heading < (only ?? 0) + (only is null ? 360 : 1); heading += 15)
        {
            var from = target - MapMath.Forward(heading) * run;
            bool clear = true;
            for (float s = 0; s <= run - 3 && clear; s += 1.5f)
            {
                var p = from + MapMath.Forward(heading) * s;
                clear = p.X is > 60 and < 940 && p.Y is > 60 and < 940
                    && map.WaterSurfaceAt(p.X, p.Y) is null && !map.IsInsideBuilding(p.X, p.Y, 3f) && !map.IsOnRoad(p.X, p.Y)
                    && MathF.Abs(map.GroundHeight(p.X, p.Y) - map.GroundHeight(target.X, target.Y)) < 0.8f;
            }
            if (!clear) continue;
            if (map.Trees.Any(t => !isTarget(Plan(t.Base)) && SegmentDistance(Plan(t.Base), from, target) < t.Radius + 2.5f)) continue;
            if (MapMeshes.HedgePieces(map).Any(h => !isTarget(h.Centre) && SegmentDistance(h.Centre, from, target) < h.Half.Y + 2.5f)) continue;
            if (map.Props.Any(p => SegmentDistance(Plan(p.Position), from, target) < 3f)) continue;
            return (from, heading);
        }
        return null;
    }

    public static TheoryData<int, string> Obstacles => new()
    {
        { 0, "pine" }, { 0, "broadleaf" }, { 0, "poplar" }, { 0, "bush" }, { 0, "hedge" }, { 1, "palm" },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_car_driven_at_a_tree_a_bush_or_a_hedge_stops_at_it(int mapIndex, string obstacle)
    {
        using var visit = new MapVisit(map: mapIndex);
        var map = MapData.ForLoadingLevel(mapIndex);
        Vector2 target;
        (Vector2 From, float Heading) way;
        // How deep the obstacle reaches into the car's footprint, in its frame, where a car that passed through would take it.
        Func<Transform, float> depth;
        var car = visit.Car.Transform;
        var footprint = visit.Car.GameObject.GetComponents<BoxCollider>().Where(b => !b.IsTrigger).Select(b => b.Size / 2).Aggregate(Vector3.Max);
        if (obstacle == "hedge")
        {
            // Straight across a hedge, which no glancing blow takes the car past.
            var piece = MapMeshes.HedgePieces(map).First(h => Across(map, h) is not null);
            target = piece.Centre;
            way = Across(map, piece)!.Value;
            var normal = MapMath.Forward(way.Heading);
            depth = t => Vector2.Dot(Plan(t.Position) - piece.Centre, normal) + footprint.Z + piece.Half.X;
        }
        else
        {
            var kind = Enum.Parse<TreeKind>(obstacle, ignoreCase: true);
            var tree = map.Trees.Where(t => t.Kind == kind).First(t => Approach(map, Plan(t.Base), 40, p => p == Plan(t.Base)) is not null);
            target = Plan(tree.Base);
            way = Approach(map, target, 40, p => p == target)!.Value;
            float r = TreeForm.Of(kind).Column(tree).Radius;
            depth = t =>
            {
                var local = t.InverseTransformPoint(new Vector3(target.X, t.Position.Y, target.Y));
                return MathF.Min(footprint.X + r - MathF.Abs(local.X), footprint.Z + r - MathF.Abs(local.Z));
            };
        }
        var (from, heading) = way;
        visit.PlaceCar(new Vector3(from.X, map.GroundHeight(from.X, from.Y), from.Y), heading);
        visit.Host.Step(16);
        visit.Host.Hold(Key.W);
        float deepest = float.MinValue, fastest = 0;
        for (int i = 0; i < 64 * 6; i++)
        {
            // Steered at the obstacle as a player would, whatever the ground does to the car.
            float off = Angles.Wrap180(MapMath.Heading(target - Plan(car.Position)) - car.EulerAngles.Y);
            visit.Host.Release(Key.A);
            visit.Host.Release(Key.D);
            if (MathF.Abs(off) > 2 && Vector2.Distance(Plan(car.Position), target) > 4) visit.Host.Hold(off > 0 ? Key.D : Key.A);
            visit.Host.Step();
            deepest = MathF.Max(deepest, depth(car));

            fastest = MathF.Max(fastest, VDX_CarControllerV3.SPEED);
        }
        Assert.True(fastest > 30, $"the car should have got going ({fastest:F0})");
        // Met with the car's front: a contact's give, not the obstacle inside the car.
        Assert.True(deepest < 0.3f, $"the {obstacle} reached {deepest:F2} m into the car");
    }

    /// <summary>A run at a hedge piece from one of its sides, straight across it.</summary>
    private static (Vector2 From, float Heading)? Across(MapData map, MapMeshes.HedgePiece h)
    {
        foreach (float side in new[] { 90f, -90f })
        {
            float heading = h.Heading + side;
            if (Approach(map, h.Centre, 40, p => Vector2.Distance(p, h.Centre) < 8, heading) is { } way) return way;
        }
        return null;
    }

    [Fact]
    public void The_follow_camera_stays_out_of_a_crown_behind_the_car()
    {
        using var visit = new MapVisit();
        var map = MapData.Get(MapId.FarmValley);
        // A big broadleaf with open ground on one side, the car parked with its back to it.
        var tree = map.Trees.Where(t => t.Kind == TreeKind.Broadleaf && t.Height > 8).First(t => Approach(map, Plan(t.Base), 14, p => p == Plan(t.Base)) is not null);
        var (from, heading) = Approach(map, Plan(tree.Base), 14, p => p == Plan(tree.Base))!.Value;
        // Facing away from the tree, 9 m in front of it: about where the camera hangs behind the car.
        var at = Plan(tree.Base) - MapMath.Forward(heading) * 9f;
        visit.PlaceCar(new Vector3(at.X, map.GroundHeight(at.X, at.Y), at.Y), heading + 180);
        var form = TreeForm.Of(tree.Kind);
        var crown = form.Crown(tree, 0);
        var cam = Camera.Main!.Transform;
        int inside = 0;
        for (int i = 0; i < 64 * 3; i++)
        {
            visit.Host.Step();
            if (i > 32 && Inside(crown, cam.Position)) inside++;
        }
        Assert.Equal(0, inside);
        Assert.True(Vector3.Distance(cam.Position, visit.Car.Transform.Position) > 2, "the camera still stands off the car");
    }

    /// <summary>Whether a point lies inside a crown's double cone (its ring taken as the circle inside the polygon).</summary>
    private static bool Inside(CrownShape c, Vector3 p)
    {
        float across = Vector2.Distance(Plan(p), Plan(c.Centre)), ring = c.Radius * MathF.Cos(MathF.PI / c.Sides);
        float dy = p.Y - c.Centre.Y;
        float reach = dy >= 0 ? (c.Up > 0 ? 1 - dy / c.Up : -1) : (c.Down > 0 ? 1 + dy / c.Down : -1);
        return reach > 0 && across < ring * reach;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_scenerys_colliders_make_no_trigger_overlaps_and_every_race_line_and_start_point_keeps_clear_of_them(int mapIndex)
    {
        using var visit = new MapVisit(map: mapIndex);
        visit.Host.Step(64);
        Assert.NotEmpty(Physics.TriggerOverlaps());
        Assert.DoesNotContain(Physics.TriggerOverlaps(), p => p.A.GameObject.Layer == GameLayers.Scenery || p.B.GameObject.Layer == GameLayers.Scenery);

        var map = MapData.ForLoadingLevel(mapIndex);
        var columns = map.Trees.Select(t => (At: Plan(t.Base), Radius: TreeForm.Of(t.Kind).Column(t).Radius)).ToList();
        var hedges = MapMeshes.HedgePieces(map).ToList();
        // A computer car keeps to its line within a couple of metres; it must never have a tree in its way.
        void Clear(string what, IReadOnlyList<Vector3> line, bool closed)
        {
            for (int i = 0; i < (closed ? line.Count : line.Count - 1); i++)
            {
                var a = Plan(line[i]);
                var b = Plan(line[(i + 1) % line.Count]);
                foreach (var c in columns) Assert.True(SegmentDistance(c.At, a, b) > c.Radius + 3, $"{what}: a tree at {c.At} beside the leg after point {i}");
                foreach (var h in hedges) Assert.True(SegmentDistance(h.Centre, a, b) > h.Half.Y + 3, $"{what}: a hedge at {h.Centre} beside the leg after point {i}");
            }
        }
        foreach (var race in map.Points.Races.Where(r => r.AiLine.Count > 1)) Clear(race.Name, race.AiLine, race.Circuit);
        Clear("the chase route", map.Points.ChaseRoute.Points, closed: true);
        foreach (var chain in map.Points.TrafficChains) Clear(chain.Name, chain.Points, closed: true);
        foreach (var s in map.Points.StartPoints)
            Assert.All(columns, c => Assert.True(Vector2.Distance(c.At, s.Plan) > c.Radius + 3, $"start point {s} by a tree at {c.At}"));
    }

    [Theory]
    [InlineData(1, 500f, -30f)]
    [InlineData(0, 640f, 1030f)]
    public void A_car_driven_out_past_the_maps_edge_into_the_water_floods_and_comes_to_rest(int mapIndex, float x, float z)
    {
        using var visit = new MapVisit(map: mapIndex);
        // Out in the sea off the city's shore, or down the valley's river where it leaves the map.
        visit.PlaceCar(new Vector3(x, 30, z), 0);
        var car = visit.Car.Transform;
        visit.Host.StepSeconds(8);
        Assert.True(GAME_MANAGER.CAR_WATER_, "the car is flooded");
        Assert.True(visit.Gm.WATER_END_UI!.ActiveSelf);
        float y = car.Position.Y;
        visit.Host.StepSeconds(2);
        Assert.InRange(car.Position.Y, 15f, MapData.DeepLine);
        Assert.Equal(y, car.Position.Y, 1);
        Assert.True(visit.Car.GameObject.GetComponent<Rigidbody>()!.Velocity.Length() < 0.5f, "the car lies still");
    }
}
