/*
 * Checks the two maps as plain data against the limits that the driving rules put on them. Most
 * tests fetch a map through MapData.Get, walk its roads, water, ramps, triggers or props in fixed
 * steps, and compare each sample with the map's own height, water, road and building queries. Two
 * tests watch the cache behind Get, which is shared by the whole test process, and one goes round
 * it with MapData.Build to prove that the seed alone decides the result. One test also puts the
 * terrain into a running physics world, to hold the collider to the height the data reports.
 */
using System.Numerics;
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.World;

/// <summary>The maps as data: built once from their seed, terrain and water where the game's rules expect them.</summary>
public sealed class MapDataTests
{
    /// <summary>
    /// The theories look this up by name through MemberData, so it must stay public and static. A
    /// map added here is put through the theories of this class without further changes.
    /// </summary>
    public static TheoryData<MapId> Maps => [MapId.FarmValley, MapId.City];

    /// <summary>
    /// Level numbers and map ids must lead to the same cached object: level 0 is the valley and
    /// level 1 the city.
    /// </summary>
    [Fact]
    public void A_map_is_built_once_and_asking_again_returns_the_same_data()
    {
        var farm = MapData.Get(MapId.FarmValley);
        // Read after the first Get and before the repeats, so that a rebuild caused by asking
        // again would show as a difference between this count and the last one.
        int builds = MapData.BuildCount(MapId.FarmValley);
        Assert.Same(farm, MapData.Get(MapId.FarmValley));
        Assert.Same(farm, MapData.ForLoadingLevel(0));
        Assert.Same(MapData.Get(MapId.City), MapData.ForLoadingLevel(1));
        Assert.Equal(1, builds);
        Assert.Equal(1, MapData.BuildCount(MapId.FarmValley));
    }

    /// <summary>
    /// The warm-up task and this thread race for the valley, and both must end with a single build.
    /// The city is never asked for here, so its count of 1 comes from the warm-up or from an
    /// earlier test in the same process.
    /// </summary>
    [Fact]
    public async Task The_menus_warm_up_while_the_main_thread_asks_for_the_same_map_builds_each_map_once()
    {
        var work = MapWarmup.Begin();
        var farm = MapMeshes.Get(MapId.FarmValley);
        // The time limit turns a deadlock between the two builders into a failed test instead of a
        // run that hangs.
        await work.WaitAsync(TimeSpan.FromSeconds(60));
        // Begin must hand back the same task even after it has finished, or each visit to the
        // menus would start the work again.
        Assert.Same(work, MapWarmup.Begin());
        Assert.Same(farm, MapMeshes.Get(MapId.FarmValley));
        Assert.Equal(1, MapData.BuildCount(MapId.FarmValley));
        Assert.Equal(1, MapData.BuildCount(MapId.City));
    }

    [Theory, MemberData(nameof(Maps))]
    public void Building_again_from_the_seed_gives_the_same_map(MapId id)
    {
        var cached = MapData.Get(id);
        // Build makes a new map instead of returning the cached one. It must leave BuildCount
        // alone, because the counting tests expect 1 and may run after this one in the same
        // process.
        var again = MapData.Build(id);
        Assert.Equal(cached.Terrain.Heights, again.Terrain.Heights);
        Assert.Equal(cached.Buildings, again.Buildings);
        Assert.Equal(cached.Trees, again.Trees);
        Assert.Equal(cached.Props, again.Props);
        Assert.Equal(cached.Points.StartPoints, again.Points.StartPoints);
        Assert.Equal(cached.Points.TaxiClients, again.Points.TaxiClients);
        // The chains are flattened, so this compares the waypoints and their order, but not the
        // names of the chains.
        Assert.Equal(cached.Points.TrafficChains.SelectMany(c => c.Points), again.Points.TrafficChains.SelectMany(c => c.Points));
    }

    /// <summary>
    /// Cars rest on the collider while the other tests reason with TerrainHeight, so the two
    /// surfaces must agree to 1 cm or the rest of these checks would say little about the game.
    /// </summary>
    [Theory, MemberData(nameof(Maps))]
    public void Rays_at_the_terrain_collider_land_on_the_maps_terrain_height(MapId id)
    {
        var map = MapData.Get(id);
        var t = map.Terrain;
        // A side has one more grid point than it has cells, and the X count serves for both sides.
        // Twist is the difference between the sums of opposite corners: with corners 30 and 30 on
        // one diagonal and 31 and 31 on the other it is 2, and the two ways of cutting the cell
        // differ by 1 m in its middle. The offsets 0.4 and 0.45 land near that middle without
        // lying on either diagonal.
        int cells = t.ResolutionX - 1;
        // The most twisted cells, where a cell cut along its other diagonal would be off by most, and a spread over the map.
        var points = Enumerable.Range(0, cells * cells)
            .Select(i => (X: i % cells, Z: i / cells))
            .OrderByDescending(c => MathF.Abs(t[c.X, c.Z] + t[c.X + 1, c.Z + 1] - t[c.X + 1, c.Z] - t[c.X, c.Z + 1]))
            .Take(200)
            .Select(c => new Vector2((c.X + 0.4f) * t.CellX, (c.Z + 0.45f) * t.CellZ))
            .Concat(from i in Enumerable.Range(0, 15) from j in Enumerable.Range(0, 15) select new Vector2(13.7f + 65.3f * i, 21.1f + 64.9f * j))
            .ToList();
        using var host = new TestHost();
        // The runtime is made current before the object is created, and one step runs with the
        // collider in place before the first ray is cast.
        host.Runtime.MakeCurrent();
        new GameObject("TERRAIN").AddComponent<TerrainCollider>().HeightField = t;
        host.Step();
        foreach (var p in points)
        {
            // The ray starts at height 200 and is 400 long, so it finds ground anywhere down to
            // height -200.
            Assert.True(Physics.Raycast(new Vector3(p.X, 200, p.Y), -Vector3.UnitY, out var hit, 400), $"no ground under {p}");
            float off = hit.Point.Y - map.TerrainHeight(p.X, p.Y);
            Assert.True(MathF.Abs(off) <= 0.01f, $"at {p} the collider is {off:0.000} m off the terrain height");
        }
    }

    [Theory, MemberData(nameof(Maps))]
    public void Every_water_surface_lies_on_the_water_line_with_a_deep_middle_and_a_wading_edge(MapId id)
    {
        var map = MapData.Get(id);
        Assert.NotEmpty(map.Water);
        foreach (var w in map.Water)
        {
            // The surface must be high enough to wet a car that touches it and may not rise above
            // the particle line, which the road test uses as the lower limit for dry roads.
            Assert.InRange(w.Surface, MapData.WetLine, MapData.ParticleLine);
            var (deep, shallow) = (0, 0);
            var (minX, minZ, maxX, maxZ) = w.Bounds;
            // Samples lie 3 m apart over the bounds of the water, held between 1 and 999 so that
            // none falls on or beyond the edge of the map.
            for (float z = MathF.Max(1, minZ); z < MathF.Min(999, maxZ); z += 3)
                for (float x = MathF.Max(1, minX); x < MathF.Min(999, maxX); x += 3)
                {
                    // The bounds are only a box round the water, so samples on its banks are
                    // passed over here.
                    if (map.WaterSurfaceAt(x, z) is null) continue;
                    float bed = map.TerrainHeight(x, z);
                    // A wheel resting on the bed sits about 0.35 m above it.
                    if (bed + 0.35f < MapData.DeepLine) deep++;
                    else if (bed + 0.35f <= MapData.WetLine) shallow++;
                }
            // A sample stands for about 9 square metres, so the least that passes is 51 deep ones,
            // some 460 square metres, and 21 shallow ones, some 190.
            Assert.True(deep > 50, $"{w.Name}: the middle must be deep enough to flood a car ({deep} deep samples)");
            Assert.True(shallow > 20, $"{w.Name}: there must be water a car can wade in ({shallow} shallow samples)");
        }
    }

    /// <summary>
    /// Each centre line is sampled every 2 m. GroundHeight includes a bridge deck while
    /// TerrainHeight gives the land below it, so the two are used for different questions.
    /// </summary>
    [Theory, MemberData(nameof(Maps))]
    public void Roads_are_dry_and_just_below_30_except_where_they_climb_and_bridges_clear_the_water(MapId id)
    {
        var map = MapData.Get(id);
        foreach (var seg in map.Roads.Segments)
            for (float s = 0; s <= seg.Centre.Length; s += 2)
            {
                var p = seg.Centre.At(s);
                float ground = map.GroundHeight(p.X, p.Y);
                Assert.InRange(ground, 29.6f, 35f);
                // Both ends are exclusive: a sample exactly at S0 or S1 counts as road on land and
                // must be dry, which makes the bridge reach past the bank.
                bool onBridge = map.Roads.Bridges.Any(b => b.Segment == seg.Id && s > b.S0 && s < b.S1);
                if (onBridge) Assert.True(ground > MapData.WaterLevel + 1f, $"bridge deck at {p} too low: {ground}");
                else
                {
                    Assert.Null(map.WaterSurfaceAt(p.X, p.Y));
                    Assert.True(map.TerrainHeight(p.X, p.Y) > MapData.ParticleLine, $"road at {p} sits over low ground");
                }
            }
        // The range above would also accept roads that are all sloped, so at least one segment
        // must be flat at the standard level.
        Assert.Contains(map.Roads.Segments, s => !s.HasProfile && s.Level == MapData.RoadLevel);
    }

    [Fact]
    public void The_valley_has_a_river_and_a_lake_with_bridges_and_hills_and_the_city_a_sea_front()
    {
        var farm = MapData.Get(MapId.FarmValley);
        Assert.Contains(farm.Water, w => w.Kind == WaterKind.River);
        Assert.Contains(farm.Water, w => w.Kind == WaterKind.Lake);
        Assert.Contains(farm.Roads.Bridges, b => b.Kind == BridgeKind.Concrete);
        Assert.True(farm.Terrain.Heights.Max() > 45, "mountains round the valley");
        // The profile is read at 50 places from the start of the segment to just short of its end,
        // and one of them above 31 is enough to count as a hill road.
        Assert.Contains(farm.Roads.Segments, s => s.HasProfile && Enumerable.Range(0, 50).Any(k => s.LevelAt(k * s.Centre.Length / 50) > 31f));

        var city = MapData.Get(MapId.City);
        Assert.Contains(city.Water, w => w.Kind == WaterKind.Sea);
        Assert.Contains(city.Buildings, b => b.Kind == BuildingKind.Hospital);
        Assert.True(city.Buildings.Count(b => b.Height > 40) > 10, "a downtown of tall buildings");
        // Heights are sorted into bands of about 5 m: 41 gives 8 and 43 gives 9. At least nine
        // different bands must occur.
        Assert.True(city.Buildings.Select(b => MathF.Round(b.Height / 5)).Distinct().Count() > 8, "buildings of varied height");
    }

    /// <summary>
    /// Ground of 35 or more would keep dropped items from settling, so the whole drop rectangle is
    /// sampled every 5 m, edges included.
    /// </summary>
    [Theory, MemberData(nameof(Maps))]
    public void Items_dropped_over_the_drop_area_land_on_ground_below_35(MapId id)
    {
        var map = MapData.Get(id);
        foreach (var area in map.Points.DropAreas)
        {
            Assert.Equal(80, area.Height);
            var r = area.Area;
            for (float z = r.Centre.Y - r.HalfSize.Y; z <= r.Centre.Y + r.HalfSize.Y; z += 5)
                for (float x = r.Centre.X - r.HalfSize.X; x <= r.Centre.X + r.HalfSize.X; x += 5)
                {
                    // Places on a ramp or within its 1 m margin are left out, so the limit applies
                    // to open terrain only.
                    if (map.Ramps.Any(rp => rp.Area.Contains(new Vector2(x, z), 1))) continue;
                    Assert.True(map.TerrainHeight(x, z) < 35f, $"ground at ({x}, {z}) is {map.TerrainHeight(x, z)}: items there would never settle");
                }
        }
    }

    [Theory, MemberData(nameof(Maps))]
    public void There_is_a_ramp_that_lifts_a_car_above_40_with_a_clear_run_up(MapId id)
    {
        var map = MapData.Get(id);
        // The filter keeps ramps whose end is above 40.5, half a metre over the promised 40. Other
        // ramps may exist and are not held to the rules below.
        var big = map.Ramps.Where(r => r.Kind == RampKind.Ramp && r.EndHeight > 40.5f).ToList();
        Assert.NotEmpty(big);
        foreach (var r in big)
        {
            // The run-up lies behind the start of the ramp, against its heading, and is checked
            // from 2 m to 40 m back along the middle line.
            var back = -MapMath.Forward(r.Heading);
            for (float u = 2; u <= 40; u += 2)
            {
                var p = r.Start + back * u;
                Assert.False(map.IsInsideBuilding(p.X, p.Y, 1.5f), $"the run-up of the ramp at {r.Start} runs into a building");
                Assert.Null(map.WaterSurfaceAt(p.X, p.Y));
                Assert.InRange(map.GroundHeight(p.X, p.Y), 28.8f, 31f);
            }
            // Measured 0.2 m short of the end, so that the point still lies on the ramp and not in
            // the air beyond it. A ramp 30 m long is read at 29.8 m.
            var lip = r.Start + MapMath.Forward(r.Heading) * (r.Length - 0.2f);
            Assert.True(map.GroundHeight(lip.X, lip.Y) > 40.5f);
        }
    }

    [Fact]
    public void The_road_to_the_city_has_its_barrier_and_each_map_a_gate_to_the_other()
    {
        var farm = MapData.Get(MapId.FarmValley);
        var city = MapData.Get(MapId.City);
        Assert.True(farm.Gate.ToCity && !farm.Gate.ToFarm);
        Assert.True(city.Gate.ToFarm && !city.Gate.ToCity);
        Assert.Null(city.Barrier);
        var barrier = Assert.IsType<WorldTrigger>(farm.Barrier);
        Assert.Equal(10, barrier.NeedLevel);
        // The barrier and both gates share one rule: across a road, on nearly level ground just
        // below 30.
        foreach (var (map, p) in new[] { (farm, barrier.Position), (farm, farm.Gate.Position), (city, city.Gate.Position) })
        {
            Assert.True(map.IsOnRoad(p.X, p.Z), $"{p} should stand across a road");
            Assert.InRange(map.GroundHeight(p.X, p.Z), 29.6f, 30f);
        }
        // The barrier stands between the valley's roads and the gate: the gate is reached only through it.
        var village = farm.Points.StartPoints[0];
        Assert.True(Vector2.Distance(village.Plan, new(farm.Gate.Position.X, farm.Gate.Position.Z)) > Vector2.Distance(village.Plan, new(barrier.Position.X, barrier.Position.Z)));
        // Barrier and gate lie on one line of equal Z, to within a metre, with the gate at the
        // greater X. The distances from the village alone would not prove that order.
        Assert.True(Math.Abs(barrier.Position.Z - farm.Gate.Position.Z) < 1 && barrier.Position.X < farm.Gate.Position.X);
        // It stands in a cutting: just beyond each end the ground is a wall, so it cannot be driven round.
        var across = MapMath.RightOf(MapMath.Forward(barrier.Heading));
        var at = new Vector2(barrier.Position.X, barrier.Position.Z);
        foreach (float side in new[] { -1f, 1f })
        {
            // Half the barrier's width and 4 m more: a barrier 12 m wide is probed 10 m from its
            // middle, on the left and on the right.
            var beyond = at + across * side * (barrier.Size.X / 2 + 4f);
            Assert.True(farm.GroundHeight(beyond.X, beyond.Y) > MapData.RoadLevel + 2.5f, $"the barrier can be driven round at {beyond}");
        }
    }

    [Theory, MemberData(nameof(Maps))]
    public void World_triggers_stand_on_dry_ground_outside_buildings(MapId id)
    {
        var map = MapData.Get(id);
        foreach (var t in map.Triggers)
        {
            Assert.InRange(t.Position.X, 0, 1000);
            Assert.InRange(t.Position.Z, 0, 1000);
            // These three kinds are held only to the bounds of the map. The skip must stay below
            // the range checks and above the placement checks.
            if (t.Kind is TriggerKind.SeaSound or TriggerKind.LevelGroup or TriggerKind.OneWayWall) continue;
            Assert.False(map.IsInsideBuilding(t.Position.X, t.Position.Z, 0.5f), $"{t.Kind} at {t.Position} is inside a building");
            Assert.True(map.WaterSurfaceAt(t.Position.X, t.Position.Z) is null, $"{t.Kind} at {t.Position} is in water");
            // Triggers that act on a passing car must also lie where cars drive, while the
            // remaining kinds need only be dry and outside buildings.
            if (t.Kind is TriggerKind.Mine or TriggerKind.OilPatch or TriggerKind.Gate or TriggerKind.CityBarrier or TriggerKind.GiveWay)
                Assert.True(map.SurfaceAt(t.Position.X, t.Position.Z) is SurfaceKind.Asphalt or SurfaceKind.Dirt or SurfaceKind.Plaza, $"{t.Kind} at {t.Position} is off the drivable ground");
        }
    }

    [Theory, MemberData(nameof(Maps))]
    public void Props_carry_the_tags_the_car_knows_and_stand_on_the_ground_outside_buildings(MapId id)
    {
        var map = MapData.Get(id);
        // The check is by exact spelling, so a prop with a new tag fails here until the tag is
        // added to this set.
        var tags = new HashSet<string> { "CONE", "FENCE", "FENCE2", "TRASH", "LIGHT", "STRAW", "BARREL", "BOX", "CAR", "HYDRANT", "PARTICLE_OBJ", "PARTICLE_OBJ2", "PARTICLE_OBJ3" };
        Assert.NotEmpty(map.Props);
        foreach (var p in map.Props)
        {
            Assert.Contains(p.Tag, tags);
            Assert.False(map.IsInsideBuilding(p.Position.X, p.Position.Z), $"{p.Kind} at {p.Position} is inside a building");
            // Equal to two decimals, so a prop neither floats nor sinks by a visible amount. This
            // must be rechecked when the terrain below it changes.
            Assert.Equal(map.GroundHeight(p.Position.X, p.Position.Z), p.Position.Y, 2);
            // Where there is no road at all RoadAt gives null, the pattern fails and the prop
            // counts as off the carriageway.
            bool onCarriageway = map.Roads.RoadAt(new Vector2(p.Position.X, p.Position.Z)) is { OnCarriageway: true };
            if (onCarriageway) Assert.Contains(p.Kind, new[] { PropKind.ParkedCar, PropKind.Cone });
        }
        var kinds = map.Props.Select(p => p.Kind).ToHashSet();
        var expected = id == MapId.FarmValley
            ? new[] { PropKind.Straw, PropKind.Barrel, PropKind.Box, PropKind.Fence, PropKind.Picket, PropKind.Pumpkin }
            : new[] { PropKind.Bin, PropKind.Lamp, PropKind.Cone, PropKind.Hydrant, PropKind.ParkedCar };
        // The map must contain at least the expected kinds, and further kinds do not fail the
        // test.
        Assert.All(expected, k => Assert.Contains(k, kinds));
    }
}
