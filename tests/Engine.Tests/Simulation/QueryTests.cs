/*
 * Checks raycasts, sphere casts, sphere overlaps and the camera's pixel rays against scenes small
 * enough to work out by hand. Each test opens a PhysicsFixture before it makes an object, lays out
 * boxes, meshes or terrain, then asks Physics and compares names, distances and points with
 * figures taken from the geometry. Row and Surface build layouts for them. Some tests query with
 * no physics step after placing their objects, so the queries must go by the transforms as they
 * stand, not as the last step left them.
 */
using System.Numerics;

namespace ValleyDrive.Engine.Tests.Simulation;

public class QueryTests
{
    /// <summary>
    /// Unit boxes, so each front face lies half a metre before its centre: Zone at 1.5, Near at
    /// 4.5, Far at 9.5 along +z. They differ in what the queries filter on: Near alone is put on
    /// layer 8, Zone alone is a trigger, and Far alone gets a mass and with it a Rigidbody.
    /// </summary>
    private static void Row(out GameObject near, out GameObject far, out GameObject zone)
    {
        near = PhysicsFixture.Box("Near", new Vector3(0, 0, 5), Vector3.One);
        near.Layer = 8;
        far = PhysicsFixture.Box("Far", new Vector3(0, 0, 10), Vector3.One, mass: 1);
        far.GetComponent<Rigidbody>()!.UseGravity = false;
        zone = PhysicsFixture.Box("Zone", new Vector3(0, 0, 2), Vector3.One, trigger: true);
    }

    [Theory]
    [InlineData(Physics.DefaultRaycastLayers, false, "Near", 4.5f)]
    [InlineData(~(1 << 8), false, "Far", 9.5f)]
    [InlineData(Physics.DefaultRaycastLayers, true, "Zone", 1.5f)]
    [InlineData(0, true, null, 0f)]
    public void A_raycast_returns_the_nearest_hit_on_the_masked_layers(int mask, bool triggers, string? expected, float distance)
    {
        using var f = new PhysicsFixture();
        Row(out _, out _, out _);

        // The direction has length 3, yet the distance must come out in world units: 4.5 for Near,
        // not 1.5.
        bool hit = Physics.Raycast(Vector3.Zero, Vector3.UnitZ * 3, out var h, 100, mask, triggers);

        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, h.Collider.GameObject.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), h.Point);
        Assert.Equal(-Vector3.UnitZ, h.Normal);
        Assert.Equal(expected == "Far", h.Rigidbody is not null);
    }

    [Fact]
    public void Casts_honour_length_and_skip_the_collider_they_start_in()
    {
        using var f = new PhysicsFixture();
        Row(out var near, out _, out _);

        // Near's face is at 4.5, so a ray of 4.4 ends a tenth short of it.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4.4f));
        Assert.True(Physics.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ, out var inside, 100));
        Assert.Equal("Far", inside.Collider.GameObject.Name);

        var all = Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100, includeTriggers: true);
        Assert.Equal(["Zone", "Near", "Far"], all.Select(h => h.Collider.GameObject.Name));

        // The sphere's centre passes 0.3 above Near's top (0.8 against 0.5), so a thin ray would
        // miss. With a radius of 0.5 it touches the edge while still sqrt(0.25 - 0.09) = 0.4 short
        // of the face, at a distance of about 4.1.
        Assert.True(Physics.SphereCast(new Vector3(0, 0.8f, 0), 0.5f, Vector3.UnitZ, out var sphere, 100));
        Assert.Equal(near, sphere.Collider.GameObject);
        Assert.InRange(sphere.Distance, 4.0f, 4.6f);

        // Near's back face (5.5) and Far's front face (9.5) are both 2.0 from the centre at 7.5,
        // so a radius of 2.1 just reaches each.
        var around = Physics.OverlapSphere(new Vector3(0, 0, 7.5f), 2.1f);
        Assert.Equal(["Near", "Far"], around.Select(c => c.GameObject.Name));
        Assert.Equal(["Zone"], Physics.OverlapSphere(new Vector3(0, 0, 2), 0.1f, includeTriggers: true).Select(c => c.GameObject.Name));
        Assert.Empty(Physics.OverlapSphere(new Vector3(0, 0, 2), 0.1f));
    }

    [Fact]
    public void Rays_hit_terrain_with_its_material_and_see_objects_moved_this_frame()
    {
        using var f = new PhysicsFixture();
        var asphalt = new PhysicsMaterial("VDXAsphaltPhysics (Instance)");
        var terrain = PhysicsFixture.Terrain(slopeDegrees: 10, material: asphalt);
        f.Step();

        // The slope rises along x from height 0 at x = 0, so at x = 20 the ground is at 20 × tan
        // 10° = 3.53 and its normal's Y is cos 10° = 0.985.
        Assert.True(Physics.Raycast(new Vector3(20, 50, 3), -Vector3.UnitY, out var hit, 100));
        Assert.Same(terrain, hit.Collider);
        Assert.Equal("VDXAsphaltPhysics (Instance)", hit.MaterialName);
        Assert.Equal(20 * MathF.Tan(10 * MathF.PI / 180f), hit.Point.Y, 3);
        Assert.Equal(MathF.Cos(10 * MathF.PI / 180f), hit.Normal.Y, 3);
        Assert.Equal(terrain.SampleHeight(new Vector3(20, 0, 3)), hit.Point.Y, 3);
        Assert.False(Physics.Raycast(new Vector3(20, -50, 3), Vector3.UnitY, 100), "terrain is seen from above only");

        // No step runs between making the roof and casting the ray, which must still stop at it
        // before the terrain.
        var roof = PhysicsFixture.Box("Roof", new Vector3(20, 30, 3), new Vector3(4, 1, 4));
        Assert.True(Physics.Raycast(new Vector3(20, 50, 3), -Vector3.UnitY, out hit, 100));
        Assert.Same(roof, hit.Collider.GameObject);
        f.Step();
        roof.Transform.Position = new Vector3(60, 30, 3);
        f.Runtime.Frame(0); // a frame without a physics step
        Assert.True(Physics.Raycast(new Vector3(20, 50, 3), -Vector3.UnitY, out hit, 100));
        Assert.Same(terrain, hit.Collider);
    }

    /// <summary>
    /// Index order decides which way a triangle faces. Road and Roof list theirs so that the cross
    /// product of the first two edges points up, towards the rays coming down. The mesh is filled
    /// and marked changed before the collider receives it.
    /// </summary>
    private static GameObject Surface(string name, Vector3[] vertices, int[] indices)
    {
        var mesh = new Mesh { Vertices = vertices, Indices = indices };
        mesh.Changed();
        var go = new GameObject(name);
        go.AddComponent<MeshCollider>().Mesh = mesh;
        return go;
    }

    // A road over the terrain, a roof above part of it, and the walls of a hall whose box holds them all
    // but whose triangles lie beside every ray.
    [Theory]
    [InlineData(0f, 5f, 0f, 10f, "Road", 4.8f)]
    [InlineData(0f, 5f, 0f, 4.7f, null, 0f)]       // the road lies beyond the ray's length
    [InlineData(3f, 5f, 8f, 10f, "Terrain", 5f)]    // beside the road
    [InlineData(0f, 0.1f, 0f, 10f, "Terrain", 0.1f)] // from under the road
    [InlineData(-2f, 9f, -2f, 20f, "Roof", 6f)]
    [InlineData(-2f, 2f, -2f, 20f, "Road", 1.8f)]   // from under the roof
    public void A_ray_through_stacked_surfaces_takes_the_nearest_whatever_their_boxes(float x, float y, float z, float length, string? expected, float distance)
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Terrain(size: 40);
        // Two upright triangles at x = -5 and x = 5. Their common box is 8 high and encloses Road
        // and Roof, so reaching this box first must not end the search.
        Surface("Hall", [new(-5, 0, -5), new(-5, 8, -5), new(-5, 0, 5), new(5, 0, -5), new(5, 0, 5), new(5, 8, -5)], [0, 1, 2, 3, 4, 5]);
        Surface("Road", [new(-4, 0.2f, -4), new(-4, 0.2f, 4), new(4, 0.2f, -4), new(4, 0.2f, 4)], [0, 1, 2, 2, 1, 3]);
        Surface("Roof", [new(-4, 3, -4), new(-4, 3, 0), new(0, 3, -4), new(0, 3, 0)], [0, 1, 2, 2, 1, 3]);
        f.Step();

        // Straight down, so the distance is the start height less the surface's: 5 - 0.2 = 4.8 for
        // the road, which a length of 4.7 cannot reach.
        bool hit = Physics.Raycast(new Vector3(x, y, z), -Vector3.UnitY, out var h, length);

        Assert.Equal(expected, hit ? h.Collider.GameObject.Name : null);
        if (hit) Assert.Equal(distance, h.Distance, 3);
    }

    [Theory]
    [InlineData(0f)]   // the terrain's cells are walked as a grid
    [InlineData(90f)]  // turned, it is searched as a general triangle surface
    public void Slanted_rays_find_the_terrain_where_its_heights_say(float yaw)
    {
        using var f = new PhysicsFixture();
        var field = new HeightField(41, 41, 80, 80);
        for (int z = 0; z < 41; z++)
            for (int x = 0; x < 41; x++)
                field[x, z] = 0.3f * x + 0.1f * MathF.Sin(z); // rises along the terrain's own x
        var go = new GameObject("Terrain");
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        go.AddComponent<TerrainCollider>().HeightField = field;
        f.Step();

        var rnd = new Random(3);
        for (int i = 0; i < 50; i++)
        {
            // Local ground point, then a ray towards it from well outside and above.
            float lx = rnd.Next(5, 75) + 0.37f, lz = rnd.Next(5, 75) + 0.61f;
            var target = go.Transform.TransformPoint(new Vector3(lx, field.HeightAt(lx, lz), lz));
            // The offset rises 12 for at most about 14 sideways, so the ray comes down at 40
            // degrees or more, steeper than the field's slopes, and the target is the first ground
            // it meets. It starts 30 away and may go 40.
            var from = target + Vector3.Normalize(new Vector3(rnd.Next(-10, 10), 12, rnd.Next(-10, 10))) * 30;
            Assert.True(Physics.Raycast(from, target - from, out var hit, 40), $"missed {target}");
            Assert.True(Vector3.Distance(target, hit.Point) < 0.02f, $"hit {hit.Point}, expected {target}");
        }
        Assert.False(Physics.Raycast(new Vector3(500, 50, 500), -Vector3.UnitY, 100));
    }

    [Theory]
    [InlineData(0, 0, 0, 640, 360)]        // a camera looking along +z, the screen's centre
    [InlineData(0, 30, 0, 200, 500)]       // turned, off centre
    [InlineData(20, -45, 10, 1100, 80)]    // pitched, turned and rolled, near a corner
    public void A_screen_point_ray_hits_what_the_camera_shows_there(float pitch, float yaw, float roll, float px, float py)
    {
        using var f = new PhysicsFixture();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(3, 2, -4);
        cam.Transform.EulerAngles = new Vector3(pitch, yaw, roll);
        var screen = new Vector2(1280, 720);

        // Put a small box where the camera shows that pixel 20 m away, then pick it back through the pixel.
        var at = cam.ScreenToWorldPoint(new Vector3(px, py, 20), screen);
        Assert.Equal(20, cam.ToCameraSpace(at).Z, 3);
        var shown = cam.WorldToScreenPoint(at, screen);
        Assert.Equal(px, shown.X, 2);
        Assert.Equal(py, shown.Y, 2);
        PhysicsFixture.Box("Target", at, new Vector3(0.2f));

        var ray = cam.ScreenPointToRay(new Vector3(px, py, 0), screen);
        Assert.True(Physics.Raycast(ray, out var hit, 100));
        Assert.Equal("Target", hit.Collider.GameObject.Name);
        // The same camera, 40 pixels to the side, must miss the 0.2 m box: the ray follows the
        // pixel and not merely the camera's direction.
        Assert.False(Physics.Raycast(cam.ScreenPointToRay(new Vector3(px + 40, py, 0), screen), out _, 100));
    }
}
