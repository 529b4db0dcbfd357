/*
 * Checks the geometry that is drawn for the maps and the highway against the data it was made
 * from. MapMeshes.Get supplies a cached set of meshes per map, whose structure, normals, road
 * heights and drawing cost are tested. The terrain is also built at several detail settings and
 * measured against the exact height, and MeshKit is tested on small solids with known centres.
 * Highway segments come from HighwayLayout and are probed lane by lane with the Covered helper.
 * Two tests write their worst figures to the test output, so that a shrinking margin can be seen
 * before a limit is broken.
 */
using System.Numerics;
using ValleyDrive.Game;
using Xunit.Abstractions;

namespace ValleyDrive.Game.Tests.World;

/// <summary>The static geometry made from the map data: well formed, facing the right way, within the frame budget.</summary>
public sealed class MapMeshTests(ITestOutputHelper output)
{
    public static TheoryData<MapId> Maps => [MapId.FarmValley, MapId.City];

    [Theory, MemberData(nameof(Maps))]
    public void Every_mesh_is_well_formed_and_fits_16_bit_indices(MapId id)
    {
        var set = MapMeshes.Get(id);
        Assert.Same(set, MapMeshes.Get(id));
        // Chunks, props and the signal lamp are present on both maps, while the barrier is added
        // only where the set has one, so all of them pass through the same checks.
        var meshes = set.Chunks.Select(c => c.Mesh).Concat(set.Props.Values).Append(set.SignalLamp).ToList();
        if (set.Barrier is { } barrier) meshes.Add(barrier);
        foreach (var m in meshes)
        {
            // With 65535 vertices the highest index is 65534, which still fits in 16 bits.
            Assert.InRange(m.Vertices.Length, 3, 65535);
            Assert.Equal(m.Vertices.Length, m.Normals.Length);
            Assert.Equal(m.Vertices.Length, m.Colors.Length);
            Assert.Equal(0, m.Indices.Length % 3);
            // An index outside the vertex array would make the renderer read beyond the mesh, so
            // both ends of the range are checked.
            Assert.All(m.Indices, i => Assert.InRange(i, 0, m.Vertices.Length - 1));
            Assert.All(m.Normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
            Assert.All(m.Vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));
        }
        // The ground comes in 125 m chunks, eight a side, so that far chunks can draw coarser.
        Assert.Equal(64, set.Chunks.Count(c => c.Kind == MapMeshKind.Terrain));
        Assert.Contains(set.Chunks, c => c.Kind == MapMeshKind.Water);
        Assert.Contains(set.Chunks, c => c.Kind == MapMeshKind.Buildings);
        // Props are keyed by kind, so equal counts mean that each PropKind has its mesh. A new
        // kind without one fails here.
        Assert.Equal(Enum.GetValues<PropKind>().Length, set.Props.Count);
        // The barrier belongs to the valley alone: it must be there and must be missing in the
        // city.
        Assert.Equal(id == MapId.FarmValley, set.Barrier is not null);
    }

    /// <summary>
    /// Pairs of map and pixel error, from coarse to fine. The valley is tried at four settings and
    /// the city at one.
    /// </summary>
    public static TheoryData<MapId, float> Details => new()
    {
        { MapId.FarmValley, 130 }, { MapId.FarmValley, 90 }, { MapId.FarmValley, 60 }, { MapId.FarmValley, 15 }, { MapId.City, 90 },
    };

    [Theory, MemberData(nameof(Details))]
    public void The_drawn_terrain_stands_on_the_grid_points_and_strays_no_further_than_its_settings_tolerance(MapId id, float pixelError)
    {
        var map = MapData.Get(id);
        var t = map.Terrain;
        float worst = 0;
        Vector3 worstAt = default;
        var detail = MapGround.Detail(pixelError);
        // The normal setting's ground is the map's own.
        if (pixelError == MapGround.NormalError)
            Assert.Equal(MapMeshes.Get(id).Chunks.Where(c => c.Kind == MapMeshKind.Terrain).Select(c => c.Mesh), MapGround.For(id).Meshes(detail));
        foreach (var m in MapGround.For(id).Meshes(detail))
        {
            foreach (var v in m.Vertices)
            {
                // The remainders are compared exactly, so coarser detail may leave grid points out
                // but may not move any. The divisions below then give whole grid indices, and the
                // height can be compared without a tolerance.
                Assert.Equal(0, v.X % t.CellX);
                Assert.Equal(0, v.Z % t.CellZ);
                Assert.Equal(t[(int)(v.X / t.CellX), (int)(v.Z / t.CellZ)], v.Y);
            }
            for (int i = 0; i < m.Indices.Length; i += 3)
            {
                Vector3 a = m.Vertices[m.Indices[i]], b = m.Vertices[m.Indices[i + 1]], c = m.Vertices[m.Indices[i + 2]];
                // Steps of a sixth along two sides, with u + w at most 6, give 28 points per
                // triangle, corners and edges included. The corners are exact already, so the
                // error shows up between them.
                for (int u = 0; u <= 6; u++)
                    for (int w = 0; u + w <= 6; w++)
                    {
                        var p = a + (b - a) * (u / 6f) + (c - a) * (w / 6f);
                        float off = MathF.Abs(p.Y - map.TerrainHeight(p.X, p.Z));
                        if (off > worst) (worst, worstAt) = (off, p);
                    }
            }
        }
        output.WriteLine($"{id} at pixel error {pixelError}: the drawn terrain strays at most {worst:0.000} m, at {worstAt}");
        // The extra millimetre allows for rounding in the interpolated points and is not part of
        // the promised tolerance.
        Assert.InRange(worst, 0, detail.Tolerance + 1e-3f);
    }

    [Theory, MemberData(nameof(Maps))]
    public void Seen_from_anywhere_a_frame_stays_within_150000_triangles_and_300_draw_calls(MapId id)
    {
        var map = MapData.Get(id);
        var set = MapMeshes.Get(id);
        var (worstTris, worstCalls) = (0, 0);
        Vector2 worstAt = default;
        // Viewpoints stand in the middle of 50 m squares, from 25 to 975 on each axis, which makes
        // 400 views.
        for (float z = 25; z < 1000; z += 50)
            for (float x = 25; x < 1000; x += 50)
            {
                var (tris, calls) = MapMeshes.ViewCost(set, map, new Vector2(x, z));
                // The two maxima are kept apart and may come from different viewpoints. Only the
                // place with the most triangles is remembered for the report.
                if (tris > worstTris) { worstTris = tris; worstAt = new(x, z); }
                worstCalls = Math.Max(worstCalls, calls);
            }
        output.WriteLine($"{id}: {set.TriangleCount} triangles in {set.Chunks.Count} meshes; worst view {worstTris} triangles at {worstAt}, {worstCalls} draw calls");
        // The lower limit of 1 catches a view cost that comes out empty, which would otherwise
        // pass as very cheap.
        Assert.InRange(worstTris, 1, 150_000);
        Assert.InRange(worstCalls, 1, 300);
    }

    [Fact]
    public void Kit_faces_point_away_from_the_solid_they_close()
    {
        var kit = new MeshKit();
        kit.Box(new Vector2(3, 4), new Vector2(1, 2), 30, 1, 3, Color32.White, Color32.White, bottom: true);
        kit.Prism(new Vector3(10, 0, 0), 1, 2, 7, Color32.White);
        kit.Bipyramid(new Vector3(-10, 5, 0), 1, 1, 1, 5, Color32.White, Color32.White);
        kit.Cone(new Vector3(0, 0, 10), 1, 2, 6, Color32.White);
        kit.FlatPolygon([new(20, 20), new(24, 20), new(24, 24), new(20, 24)], 2, Color32.White);
        var mesh = kit.ToMesh("check");
        // One inner point per solid, in the order they were added. The flat polygon encloses
        // nothing, so its point lies 1 m below it and the test asks that it face upwards.
        var centres = new[] { new Vector3(3, 2, 4), new Vector3(10, 1, 0), new Vector3(-10, 5, 0), new Vector3(0, 0.6f, 10), new Vector3(22, 1, 22) };
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            var face = (a + b + c) / 3;
            // The solids stand far enough apart that the nearest centre belongs to the solid the
            // triangle is part of.
            var centre = centres.MinBy(x => Vector3.DistanceSquared(x, face));
            // Clockwise from the front: the winding normal and the stored normal both point out of the solid.
            var wound = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(wound, face - centre) > 0, $"triangle {t / 3} is wound inwards");
            // Winding and stored normal are tested separately, since one decides which side is
            // drawn and the other how it is lit. Either can be wrong alone.
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[t]], face - centre) > 0, $"triangle {t / 3} has an inward normal");
        }
    }

    [Theory, MemberData(nameof(Maps))]
    public void Roads_are_drawn_where_the_data_says_and_at_its_height(MapId id)
    {
        var map = MapData.Get(id);
        var set = MapMeshes.Get(id);
        var road = set.Chunks.Where(c => c.Kind is MapMeshKind.Asphalt or MapMeshKind.Dirt).SelectMany(c => c.Mesh.Vertices).ToList();
        Assert.NotEmpty(road);
        // Every road vertex (surface, markings and the skirts under the edges) sits at the road's surface or just under it.
        foreach (var v in road.Where((_, i) => i % 13 == 0))
        {
            float ground = map.GroundHeight(v.X, v.Z);
            // Vertices outside the road area are skipped, because the ground there is terrain and
            // says nothing about the road's height. One vertex in 13 is tried, to keep the run
            // short.
            if (!map.IsOnRoad(v.X, v.Z)) continue;
            Assert.InRange(v.Y, ground - 0.5f, ground + 0.05f);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Highway_segments_carry_every_lane_end_to_end_at_the_road_height(int variant)
    {
        var meshes = HighwayLayout.SegmentMeshes(variant);
        // A variant must be built once and then shared, since segments are repeated along the
        // highway.
        Assert.Same(meshes, HighwayLayout.SegmentMeshes(variant));
        var road = meshes[MapMeshKind.Asphalt];
        Assert.Equal(0, road.BoundsMin.Z, 2);
        Assert.Equal(HighwayLayout.SegmentLength, road.BoundsMax.Z, 2);
        // The mesh has its own origin, so the world height of the road is lowered by the height of
        // that origin before it is compared with vertices.
        float surface = HighwayLayout.SurfaceHeight - HighwayLayout.SegmentOriginXY.Y;
        var lanes = HighwayLayout.SameWayLanes.Concat(HighwayLayout.OncomingLanes).Append(HighwayLayout.Start.X);
        // The start position is checked like a lane, so that a car placed there has road under it.
        // World X is turned into mesh X before each lookup.
        foreach (float worldX in lanes)
            foreach (float z in new[] { 1f, 200f, 563f })
                Assert.True(Covered(road, new Vector2(HighwayLayout.LocalX(worldX), z), surface), $"no road under lane x {worldX} at z {z}");
        Assert.All(meshes.Values, m => Assert.InRange(m.Vertices.Length, 3, 65535));
    }

    /// <summary>Whether a triangle of the mesh at the given height lies under a plan point.</summary>
    private static bool Covered(Mesh mesh, Vector2 p, float height)
    {
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Indices[t]];
            var b = mesh.Vertices[mesh.Indices[t + 1]];
            var c = mesh.Vertices[mesh.Indices[t + 2]];
            // The first corner's height decides whether a triangle is considered, to within 5 cm,
            // so that surfaces at another height do not count as road.
            if (MathF.Abs(a.Y - height) > 0.05f) continue;
            // Height is dropped and the triangle is tested in plan, with world Z as the second
            // coordinate.
            var poly = new[] { new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), new Vector2(c.X, c.Z) };
            if (MapMath.InsidePolygon(p, poly)) return true;
        }
        return false;
    }
}
