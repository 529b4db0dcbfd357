using System.Numerics;

namespace ValleyDrive.Engine.Tests.Simulation;

/// <summary>One surface for a height field: its height queries, its collider and the meshes drawn from it.</summary>
public sealed class HeightFieldTests
{
    private const float Cell = 2.5f;

    /// <summary>Heights that jump about, so every cell is twisted and a cell cut along its other diagonal shows.</summary>
    private static HeightField Twisted(int samples)
    {
        var field = new HeightField(samples, Cell);
        field.Fill((x, z) => 3 * MathF.Sin(x * 1.7f + z * 0.3f) * MathF.Cos(z * 2.3f));
        return field;
    }

    private static float[,] Grid(HeightField f)
    {
        var g = new float[f.ResolutionZ, f.ResolutionX];
        for (int z = 0; z < f.ResolutionZ; z++)
            for (int x = 0; x < f.ResolutionX; x++) g[z, x] = f[x, z];
        return g;
    }

    /// <summary>The height of a mesh's triangles under a point of the plane, or null where none lies.</summary>
    private static float? MeshHeight(IReadOnlyList<Vector3> triangles, float x, float z)
    {
        for (int i = 0; i < triangles.Count; i += 3)
        {
            Vector3 a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            float d = (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);
            float wa = ((b.X - x) * (c.Z - z) - (b.Z - z) * (c.X - x)) / d;
            float wb = ((c.X - x) * (a.Z - z) - (c.Z - z) * (a.X - x)) / d;
            float wc = 1 - wa - wb;
            if (wa >= -1e-5f && wb >= -1e-5f && wc >= -1e-5f) return wa * a.Y + wb * b.Y + wc * c.Y;
        }
        return null;
    }

    private static List<Vector3> Triangles(Mesh m) => m.Indices.Select(i => m.Vertices[i]).ToList();

    private static List<Vector3> Triangles(HeightFieldMesh plan, HeightField f)
    {
        var corners = new List<int>();
        for (int tz = 0; tz < plan.TilesZ; tz++)
            for (int tx = 0; tx < plan.TilesX; tx++) plan.AddTriangles(tx, tz, corners);
        return corners.ConvertAll(i => new Vector3(i % f.ResolutionX * f.CellX, f.Heights[i], i / f.ResolutionX * f.CellZ));
    }

    [Fact]
    public void The_collider_the_drawn_meshes_and_the_height_queries_share_one_surface()
    {
        using var fx = new PhysicsFixture();
        var field = Twisted(17);
        var origin = new Vector3(10, 5, -20);
        var go = new GameObject("Terrain");
        go.Transform.Position = origin;
        var collider = go.AddComponent<TerrainCollider>();
        collider.HeightField = field;
        var drawn = go.AddComponent<Terrain>();
        drawn.Heights = Grid(field);
        drawn.CellSize = new Vector2(Cell, Cell);
        fx.Step();
        var mesh = Triangles(MeshBuilder.HeightField(Grid(field), new Vector2(Cell, Cell), Vector3.Zero));
        var merged = Triangles(new HeightFieldMesh(field, 0), field);

        for (int i = 0; i < 300; i++)
        {
            // Points all over the cells, on both sides of each cell's cut.
            float x = (i * 7.31f) % field.SizeX, z = (i * 3.17f) % field.SizeZ;
            float h = field.HeightAt(x, z);
            var world = origin + new Vector3(x, 0, z);
            Assert.True(Physics.Raycast(world + new Vector3(0, 50, 0), -Vector3.UnitY, out var hit, 100), $"no ground at {x}, {z}");
            Assert.InRange(hit.Point.Y - origin.Y - h, -1e-3f, 1e-3f);
            Assert.InRange(collider.SampleHeight(world) - origin.Y - h, -1e-4f, 1e-4f);
            Assert.InRange(drawn.SampleHeight(world) - origin.Y - h, -1e-4f, 1e-4f);
            Assert.InRange(MeshHeight(mesh, x, z)!.Value - h, -1e-4f, 1e-4f);
            Assert.InRange(MeshHeight(merged, x, z)!.Value - h, -1e-4f, 1e-4f);
        }
    }

    private static HeightField Ground(string name) => name switch
    {
        "flat" => new HeightField(33, Cell),
        "tilted" => Filled(new HeightField(33, Cell), (x, z) => 0.3f * x - 0.2f * z + 7),
        // Gentle ground with a 4 m cliff across one cell and a bump: fine tiles there, coarse far off.
        "cliff" => Filled(new HeightField(49, Cell), (x, z) => (x > 50 ? 4 : 0) + 0.002f * z * z + (Vector2.Distance(new(x, z), new(90, 90)) < 6 ? 0.8f : 0)),
        // 22 cells a side, not a whole number of tiles, with small ripples everywhere.
        _ => Filled(new HeightField(23, Cell), (x, z) => 0.12f * MathF.Sin(x * 0.9f) * MathF.Cos(z * 1.3f) + (z > 30 ? 1.5f : 0)),
    };

    private static HeightField Filled(HeightField f, Func<float, float, float> h)
    {
        f.Fill(h);
        return f;
    }

    /// <summary>Each ground in tiles of the default 4 cells, and the three whole-tiled ones in tiles of 8 as well.</summary>
    public static TheoryData<string, int> GroundsAndTiles => new()
    {
        { "flat", 4 }, { "tilted", 4 }, { "cliff", 4 }, { "ragged", 4 }, { "flat", 8 }, { "tilted", 8 }, { "cliff", 8 },
    };

    [Theory, MemberData(nameof(GroundsAndTiles))]
    public void A_merged_mesh_covers_the_grid_without_cracks_and_stays_within_its_tolerance(string name, int tile)
    {
        const float tolerance = 0.1f;
        var field = Ground(name);
        var plan = new HeightFieldMesh(field, tolerance, tile);
        var tris = Triangles(plan, field);

        // Every triangle faces up (clockwise seen from above, as the cells' are) and together they cover the grid once.
        double area = 0;
        var edges = new HashSet<(Vector2, Vector2)>();
        for (int i = 0; i < tris.Count; i += 3)
        {
            Vector2 a = new(tris[i].X, tris[i].Z), b = new(tris[i + 1].X, tris[i + 1].Z), c = new(tris[i + 2].X, tris[i + 2].Z);
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(cross < 0, $"triangle {a} {b} {c} faces down or is empty");
            area -= cross / 2;
            Assert.True(edges.Add((a, b)) & edges.Add((b, c)) & edges.Add((c, a)), "two triangles share an edge the same way round");
        }
        Assert.Equal(field.SizeX * field.SizeZ, area, 1);
        // No crack: an edge inside the grid is met the other way round by its neighbour, with no point left hanging on it.
        foreach (var (a, b) in edges)
        {
            bool border = (a.X == b.X && (a.X == 0 || a.X == field.SizeX)) || (a.Y == b.Y && (a.Y == 0 || a.Y == field.SizeZ));
            Assert.True(border || edges.Contains((b, a)), $"the edge {a} to {b} has no neighbour");
        }

        for (int i = 0; i < tris.Count; i += 3)
            for (int u = 0; u <= 8; u++)
                for (int w = 0; u + w <= 8; w++)
                {
                    var p = tris[i] + (tris[i + 1] - tris[i]) * (u / 8f) + (tris[i + 2] - tris[i]) * (w / 8f);
                    Assert.InRange(p.Y - field.HeightAt(p.X, p.Z), -tolerance - 1e-4f, tolerance + 1e-4f);
                }

        var steps = new List<int>();
        for (int tz = 0; tz < plan.TilesZ; tz++)
            for (int tx = 0; tx < plan.TilesX; tx++)
            {
                int s = plan.StepOf(tx, tz);
                steps.Add(s);
                if (tx > 0) Assert.InRange(s, plan.StepOf(tx - 1, tz) / 2, plan.StepOf(tx - 1, tz) * 2);
                if (tz > 0) Assert.InRange(s, plan.StepOf(tx, tz - 1) / 2, plan.StepOf(tx, tz - 1) * 2);
            }
        switch (name)
        {
            case "flat" or "tilted":
                Assert.Equal(2 * plan.TilesX * plan.TilesZ, tris.Count / 3);
                break;
            case "cliff":
                Assert.Contains(1, steps);
                // Coarse far off: whole 4-cell tiles, or 4-cell squares in the 8-cell tiles round the cliff.
                Assert.Contains(4, steps);
                break;
            default:
                Assert.Equal(1, plan.StepOf(plan.TilesX - 1, 0)); // the part tile at the edge keeps its cells
                break;
        }
    }
}
