/*
 * Checks the meshes MeshBuilder makes: winding, normals, size, heights, strip corners and merging.
 * Two theories pass a shape's name to Make, which builds the mesh, so the same checks run over
 * shapes made in quite different ways. The facts call MeshBuilder directly with small round
 * numbers, so the expected corners and counts can be worked out by hand. The height grid Hills is
 * the one piece of shared data; the tests only read it, so their order does not matter.
 */
using System.Numerics;

namespace ValleyDrive.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    private static readonly float[,] Hills = MakeHills(9, 7);

    /// <summary>
    /// Rows come first: the grid is indexed [z, x], so Hills with 9 columns and 7 rows is a
    /// float[7, 9]. Heights vary along both axes, which lets a test notice swapped indices.
    /// </summary>
    private static float[,] MakeHills(int cols, int rows)
    {
        var h = new float[rows, cols];
        for (int z = 0; z < rows; z++)
            for (int x = 0; x < cols; x++) h[z, x] = MathF.Sin(x * 0.7f) * 2 + MathF.Cos(z * 0.5f);
        return h;
    }

    /// <summary>
    /// A name added here needs an arm in Make, or its case ends in the ArgumentException.
    /// </summary>
    public static TheoryData<string> Shapes => ["box", "cylinder", "cone", "sphere", "dome", "plane", "heightfield", "heightfield-coarse", "strip", "merged-mirror"];

    /// <summary>
    /// Builds a new mesh on each call. In "merged-mirror" the scale of -1 on x turns the second box
    /// inside out unless the merge also reverses its triangles, so that shape guards the winding of
    /// mirrored parts. The matrices apply left to right: mirror first, then move to x = -5.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 3, 4)),
        "cylinder" => MeshBuilder.Cylinder(1, 2, 12),
        "cone" => MeshBuilder.Cone(1, 2, 12),
        "sphere" => MeshBuilder.Sphere(2, 12, 8),
        "dome" => MeshBuilder.Sphere(2, 12, 8, inward: true),
        "plane" => MeshBuilder.Plane(10, 6, 3),
        "heightfield" => MeshBuilder.HeightField(Hills, new Vector2(2, 3), Vector3.Zero),
        "heightfield-coarse" => MeshBuilder.HeightField(Hills, new Vector2(2, 3), Vector3.Zero, step: 3),
        "strip" => MeshBuilder.Strip([new(0, 0, 0), new(0, 0, 10), new(10, 0, 10), new(10, 1, 30)], 4),
        "merged-mirror" => MeshBuilder.Merge([
            new MeshPart(MeshBuilder.Box(Vector3.One), Matrix4x4.CreateTranslation(5, 0, 0)),
            new MeshPart(MeshBuilder.Box(Vector3.One), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(-5, 0, 0)),
        ]),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_the_way_its_normals_point(string shape)
    {
        var m = Make(shape);
        Assert.True(m.TriangleCount > 0);
        Assert.Equal(m.Vertices.Length, m.Normals.Length);
        Assert.Equal(m.Vertices.Length, m.UV.Length);
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            int a = m.Indices[i], b = m.Indices[i + 1], c = m.Indices[i + 2];
            Assert.All(new[] { a, b, c }, k => Assert.InRange(k, 0, m.Vertices.Length - 1));
            // The cross product is perpendicular to the triangle, on the side its winding faces,
            // and its length is twice the area. A length near zero has no usable direction, so
            // that is ruled out before the dot product is read.
            var face = Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]);
            Assert.True(face.Length() > 1e-6f, $"{shape}: triangle {i / 3} is degenerate");
            // The three normals are summed because smooth shapes give each corner its own; the
            // triangle has to agree with their average direction.
            Assert.True(Vector3.Dot(face, m.Normals[a] + m.Normals[b] + m.Normals[c]) > 0, $"{shape}: triangle {i / 3} faces away from its normals");
        }
    }

    [Theory]
    [InlineData("box", 1)]
    [InlineData("cylinder", 1)]
    [InlineData("cone", 1)]
    [InlineData("sphere", 1)]
    [InlineData("dome", -1)]
    public void Closed_shapes_face_outwards_and_a_dome_inwards(string shape, int side)
    {
        var m = Make(shape);
        // The middle of the bounds stands in for the centre of the shape. An outward normal has a
        // positive dot product with the line from there to its vertex; side = -1 flips the sign
        // for the dome.
        var centre = (m.BoundsMin + m.BoundsMax) * 0.5f;
        for (int i = 0; i < m.Vertices.Length; i++)
            Assert.True(side * Vector3.Dot(m.Normals[i], m.Vertices[i] - centre) > 0, $"{shape}: vertex {i} normal points the wrong way");
    }

    [Fact]
    public void Shapes_have_the_size_asked_for()
    {
        var box = MeshBuilder.Box(new Vector3(2, 3, 4));
        Assert.Equal(new Vector3(-1, -1.5f, -2), box.BoundsMin);
        Assert.Equal(new Vector3(1, 1.5f, 2), box.BoundsMax);
        // Radius 1 and height 2 centred on the origin give a lowest y of -1 and a largest x of 1.
        // These are compared to 5 decimals because the rim comes from rounded arithmetic.
        var cyl = MeshBuilder.Cylinder(1, 2, 16);
        Assert.Equal(-1, cyl.BoundsMin.Y, 5);
        Assert.Equal(1, cyl.BoundsMax.X, 5);
        var plane = MeshBuilder.Plane(10, 6, 3);
        Assert.Equal(new Vector3(-5, 0, -3), plane.BoundsMin);
        Assert.Equal(new Vector3(5, 0, 3), plane.BoundsMax);
        // Three segments a side make 9 cells of two triangles, 18 in total.
        Assert.Equal(3 * 3 * 2, plane.TriangleCount);
    }

    [Fact]
    public void A_height_field_puts_each_point_at_its_height_and_a_coarse_one_keeps_the_edges()
    {
        var origin = new Vector3(100, 5, 200);
        var fine = MeshBuilder.HeightField(Hills, new Vector2(2, 3), origin);
        Assert.Equal(9 * 7, fine.Vertices.Length);
        Assert.Equal(8 * 6 * 2, fine.TriangleCount);
        // Vertices run along x first, so the index is z * 9 + x = 22. With cells of 2 by 3 that
        // point lies 8 along x and 6 along z from the origin, with the origin's 5 added to its
        // height.
        var p = fine.Vertices[2 * 9 + 4]; // z 2, x 4
        Assert.Equal(new Vector3(100 + 8, 5 + Hills[2, 4], 200 + 6), p);

        var coarse = MeshBuilder.HeightField(Hills, new Vector2(2, 3), origin, step: 3);
        // x: 0, 3, 6, 8; z: 0, 3, 6 — the far edges are always there, so chunks meet.
        Assert.Equal(4 * 3, coarse.Vertices.Length);
        Assert.Equal(fine.BoundsMin.X, coarse.BoundsMin.X);
        Assert.Equal(fine.BoundsMax.X, coarse.BoundsMax.X);
        Assert.Equal(fine.BoundsMax.Z, coarse.BoundsMax.Z);

        // The region starts at column 4, row 2 and spans 5 by 5 points. Columns 4 to 8 at 2 units
        // each give x from 8 to 16 past the origin: positions stay those of the whole grid.
        var region = MeshBuilder.HeightField(Hills, new Vector2(2, 3), origin, region: (4, 2, 5, 5));
        Assert.Equal(25, region.Vertices.Length);
        Assert.Equal(origin.X + 8, region.BoundsMin.X);
        Assert.Equal(origin.X + 16, region.BoundsMax.X);
    }

    [Fact]
    public void A_strip_keeps_its_width_on_straights_and_around_a_right_angle()
    {
        var road = MeshBuilder.Strip([new(0, 0, 0), new(0, 0, 10), new(10, 0, 10)], 4);
        // Each of the three path points gives a left and a right vertex, so point n owns vertices
        // 2n and 2n + 1.
        Assert.Equal(6, road.Vertices.Length);
        // Start: across the direction of travel (+z), left at -x, right at +x.
        Assert.Equal(new Vector3(-2, 0, 0), road.Vertices[0]);
        Assert.Equal(new Vector3(2, 0, 0), road.Vertices[1]);
        // The corner's edges sit 2 from both legs: (-2, 12) outside and (2, 8) inside.
        Assert.Equal(-2, road.Vertices[2].X, 4);
        Assert.Equal(12, road.Vertices[2].Z, 4);
        Assert.Equal(2, road.Vertices[3].X, 4);
        Assert.Equal(8, road.Vertices[3].Z, 4);
        Assert.All(road.Normals, n => Assert.Equal(Vector3.UnitY, n));
        // The texture runs along it by distance.
        Assert.Equal(1f, road.UV[2].Y, 4);
        Assert.Equal(2f, road.UV[4].Y, 4);
    }

    [Fact]
    public void A_merge_places_each_part_and_multiplies_its_colour()
    {
        var red = MeshBuilder.Box(Vector3.One, new Color32(255, 0, 0));
        var plain = MeshBuilder.Box(Vector3.One);
        plain.Colors = []; // a mesh without vertex colours counts as white
        var merged = MeshBuilder.Merge([
            new MeshPart(red, Matrix4x4.CreateTranslation(10, 0, 0), new Color32(255, 255, 255, 128)),
            new MeshPart(plain, Matrix4x4.CreateScale(2) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 5, 0), new Color32(0, 255, 0)),
        ]);
        Assert.Equal(48, merged.Vertices.Length);
        Assert.Equal(24, merged.TriangleCount);
        // The red box spans x 9.5 to 10.5 and y -0.5 to 0.5; the plain one, doubled and lifted,
        // spans -1 to 1 in x and z and 4 to 6 in y. The merged bounds enclose both.
        Assert.Equal(new Vector3(-1, -0.5f, -1), merged.BoundsMin);
        Assert.Equal(new Vector3(10.5f, 6, 1), merged.BoundsMax);
        Assert.Equal(new Color32(255, 0, 0, 128), merged.Colors[0]);
        Assert.Equal(new Color32(0, 255, 0), merged.Colors[24]);
        // The second part is scaled by 2, so its normals must be brought back to unit length.
        Assert.All(merged.Normals, n => Assert.Equal(1, n.Length(), 4));
        // The first box has 12 triangles, hence 36 indices. Those after it belong to the second
        // box and must be shifted by its 24 predecessors, into 24 to 47.
        Assert.All(merged.Indices.Skip(36), i => Assert.InRange(i, 24, 47));
    }
}
