/*
 * Checks what collider shapes, layers and materials do to bodies, contacts and rays. Most tests
 * drop or slide something and compare where it comes to rest with the height its size implies;
 * others cast rays at known spots or count the trigger messages a ContactLog collects. As in the
 * body tests, a PhysicsFixture is opened first and stepped by hand, and the objects are made after
 * it. Ground and Quad supply plain floors, and changes made between steps show that a collider
 * follows its present state, not the one it was created with.
 */
using System.Numerics;

namespace ValleyDrive.Engine.Tests.Simulation;

public class ColliderTests
{
    /// <summary>
    /// The slab is 1 thick and centred at -0.5, so its top lies at height 0 and resting heights
    /// equal half the height of what lies on it.
    /// </summary>
    private static GameObject Ground(PhysicsMaterial? material = null)
    {
        var g = PhysicsFixture.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        g.GetComponent<BoxCollider>()!.Material = material;
        return g;
    }

    [Fact]
    public void Several_colliders_make_one_body_that_rests_on_all_of_them()
    {
        using var f = new PhysicsFixture();
        Ground();
        var bench = new GameObject("Bench");
        bench.Transform.Position = new Vector3(0, 2, 0);
        var rb = bench.AddComponent<Rigidbody>();
        // The legs are children added after the body, and the seat is a collider on the body's own
        // object. Both kinds have to count as parts of the one body.
        foreach (var x in new[] { -1.5f, 1.5f })
        {
            var leg = new GameObject("Leg", bench.Transform);
            leg.Transform.LocalPosition = new Vector3(x, 0, 0);
            leg.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 1, 0.5f);
        }
        var seat = bench.AddComponent<BoxCollider>();
        seat.Center = new Vector3(0, 0.6f, 0);
        seat.Size = new Vector3(3.4f, 0.2f, 0.5f);

        Assert.True(f.StepUntil(() => rb.IsSleeping, 6));

        // The legs reach 0.5 below the bench's origin, so it stands at 0.5 only if the legs carry
        // it.
        Assert.Equal(0.5f, bench.Transform.Position.Y, 1);
        Assert.True(Vector3.Dot(bench.Transform.Up, Vector3.UnitY) > 0.999f);
        // The centre of mass is weighted by volume: 0.34 * 0.6 / 0.54 is about 0.378. Ignoring the
        // legs would put it at 0.6.
        Assert.Equal(0.34f * 0.6f / 0.54f, rb.CenterOfMass.Y, 3); // legs 2 × 0.1 m³ at 0, seat 0.34 m³ at 0.6
    }

    [Fact]
    public void A_box_collider_resized_at_run_time_changes_what_rests_on_it()
    {
        using var f = new PhysicsFixture();
        Ground();
        var crate = PhysicsFixture.Box("Crate", new Vector3(0, 1, 0), new Vector3(2, 2, 2), mass: 1);
        Assert.True(f.StepUntil(() => crate.GetComponent<Rigidbody>()!.IsSleeping, 5));
        Assert.Equal(1f, crate.Transform.Position.Y, 1);

        var box = crate.GetComponent<BoxCollider>()!;
        // The crate is asleep when it shrinks, so the change must also wake it; otherwise it would
        // hang 0.17 above the ground.
        box.Size /= 1.2f;
        f.Seconds(2);

        // The side is now 2 / 1.2 = 1.67, so the centre comes to rest at half of that, 0.83.
        Assert.Equal(1f / 1.2f, crate.Transform.Position.Y, 1);
        Assert.True(Vector3.Distance(new Vector3(2 / 1.2f), box.Bounds.Size) < 1e-3f, $"{box.Bounds}");
    }

    [Fact]
    public void Ignored_layer_pairs_neither_collide_nor_trigger()
    {
        using var f = new PhysicsFixture();
        var ground = Ground();
        ground.Layer = 10;
        var zone = PhysicsFixture.Box("Zone", new Vector3(0, 2, 0), new Vector3(3, 3, 3), trigger: true);
        zone.Layer = 10;
        var log = zone.AddComponent<ContactLog>();
        // The pair is set before the ghost exists and applies to its layer all the same. The ghost
        // starts inside the zone, so a pair that still counted would be logged straight away.
        Physics.IgnoreLayerCollision(9, 10);
        var ghost = PhysicsFixture.Box("Ghost", new Vector3(0, 2, 0), Vector3.One, mass: 1);
        ghost.Layer = 9;

        f.Seconds(1.5f);

        // Free fall for 1.5 s covers about 11 m, so -3 is passed easily unless something stops the
        // ghost.
        Assert.True(ghost.Transform.Position.Y < -3, "fell through the ground");
        Assert.Empty(log.Triggers);
        // Asked with the layers swapped, because the rule holds in both directions.
        Assert.True(Physics.GetIgnoreLayerCollision(10, 9));
        Physics.IgnoreLayerCollision(9, 10, false);
        Assert.False(Physics.GetIgnoreLayerCollision(9, 10));
    }

    /// <summary>
    /// 100 steps of 0.02 s last 2 s. Friction 0.4 slows the box by about 0.4 * 9.81 * 2 = 7.8,
    /// leaving roughly 2.2 of the initial 10, while without friction it should keep nearly all of
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0f, 9.5f, 10.01f)]
    [InlineData(0.4f, 1f, 3.5f)]
    public void Material_friction_decides_how_far_a_box_slides_and_terrain_seams_do_not_catch_it(float friction, float minSpeed, float maxSpeed)
    {
        using var f = new PhysicsFixture();
        var surface = new PhysicsMaterial("VDXTerrainPhysics (Instance)") { Friction = friction };
        var terrain = PhysicsFixture.Terrain(size: 200, samples: 101, material: surface); // seams every 2 m
        var crate = PhysicsFixture.Box("Crate", new Vector3(-40, 0.5f, 0.3f), new Vector3(1, 1, 1), mass: 10);
        // Both surfaces get the same friction, so an average or a maximum of the two is that same
        // number.
        crate.GetComponent<BoxCollider>()!.Material = new PhysicsMaterial("Crate") { Friction = friction };
        var rb = crate.GetComponent<Rigidbody>()!;
        // A few steps let the crate settle, so that the speed is given to a box already lying on
        // the ground.
        f.Step(10);
        rb.Velocity = new Vector3(10, 0, 0);

        // The highest point is followed over the whole slide, because a hop at a seam would be
        // over by the last step. At rest the centre is at 0.5.
        float peakY = 0;
        for (int i = 0; i < 100; i++)
        {
            f.Step();
            peakY = MathF.Max(peakY, crate.Transform.Position.Y);
        }

        Assert.InRange(rb.Velocity.X, minSpeed, maxSpeed);
        Assert.True(peakY < 0.55f, $"hopped to {peakY}");
        Assert.True(Vector3.Dot(crate.Transform.Up, Vector3.UnitY) > 0.999f, "tipped over a seam");
        Assert.Equal("VDXTerrainPhysics (Instance)", terrain.MaterialName);
    }

    [Fact]
    public void Bounciness_is_the_larger_of_the_two_materials()
    {
        using var f = new PhysicsFixture();
        Ground(new PhysicsMaterial("Concrete") { Bounciness = 0 });
        // Returns the highest point the ball's centre reaches after it first comes down. The start
        // height of 3 must not count, so tracking begins only once y is under 0.7, just above the
        // resting height of 0.5.
        float Drop(float bounciness, float x)
        {
            var ball = new GameObject("Ball");
            ball.Transform.Position = new Vector3(x, 3, 0);
            ball.AddComponent<SphereCollider>().Material = new PhysicsMaterial("Ball") { Bounciness = bounciness };
            ball.AddComponent<Rigidbody>();
            float top = 0;
            bool landed = false;
            // 150 steps are 3 s. The fall takes about 0.7 s and a full rebound as long again, so
            // the top of the first bounce is included.
            for (int i = 0; i < 150; i++)
            {
                f.Step();
                float y = ball.Transform.Position.Y;
                if (y < 0.7f) landed = true;
                if (landed) top = MathF.Max(top, y);
            }
            return top;
        }
        // Dropped from 2.5 m above a dull floor.
        Assert.InRange(Drop(1, -5), 2.7f, 3.05f);
        // Dropped 10 m away from the first ball, which is still in the scene.
        Assert.InRange(Drop(0, 5), 0.45f, 0.8f);
    }

    /// <summary>A flat square of 10 m a side at height 0, facing up.</summary>
    private static Mesh Quad()
    {
        // The order of the corners decides which side is the front: for 0, 1, 2 the edges are +z
        // and +x, and their cross product points to +y. The second triangle turns the same way.
        var quad = new Mesh
        {
            Vertices = [new(-5, 0, -5), new(-5, 0, 5), new(5, 0, -5), new(5, 0, 5)],
            Indices = [0, 1, 2, 2, 1, 3],
        };
        quad.Changed();
        return quad;
    }

    [Fact]
    public void Mesh_colliders_are_surfaces_when_static_and_hulls_when_convex()
    {
        using var f = new PhysicsFixture();
        var quad = Quad();
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, 1, 0);
        floor.AddComponent<MeshCollider>().Mesh = quad;

        var cube = new Mesh();
        var corners = new List<Vector3>();
        foreach (var x in new[] { -0.5f, 0.5f }) foreach (var y in new[] { -0.5f, 0.5f }) foreach (var z in new[] { -0.5f, 0.5f }) corners.Add(new(x, y, z));
        cube.Vertices = [.. corners];
        // Only one triangle is listed for the eight corners. The die can still lie flat on a face
        // because its solid shape is built from the points, not from the triangles.
        cube.Indices = [0, 1, 2];
        cube.Changed();
        var die = new GameObject("Die");
        die.Transform.Position = new Vector3(0, 3, 0);
        die.AddComponent<MeshCollider>().Mesh = cube;
        var rb = die.AddComponent<Rigidbody>();

        Assert.True(f.StepUntil(() => rb.IsSleeping, 6));
        // The floor is at 1 and half the die is 0.5.
        Assert.Equal(1.5f, die.Transform.Position.Y, 1);
        // Cast to the side of the die, so that the ray meets the floor and not what lies on it.
        Assert.True(Physics.Raycast(new Vector3(3, 5, 3), -Vector3.UnitY, out var hit));
        Assert.Equal("Floor", hit.Collider.GameObject.Name);
        // A flat mesh has bounds with no height, moved up by the object's position.
        Assert.Equal(new Bounds(new Vector3(0, 1, 0), new Vector3(10, 0, 10)), floor.GetComponent<MeshCollider>()!.Bounds);
    }

    [Fact]
    public void A_static_collider_moved_at_run_time_is_met_where_it_now_stands_and_a_far_hull_holds_a_box()
    {
        using var f = new PhysicsFixture();
        var shelf = PhysicsFixture.Box("Shelf", new Vector3(0, 0, 0), new Vector3(4, 1, 4));
        // A trigger volume and a second static box overlap the shelf.
        var zone = PhysicsFixture.Box("Zone", new Vector3(1, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var log = zone.AddComponent<ContactLog>();
        PhysicsFixture.Box("Wall", new Vector3(-1.5f, 1, 0), new Vector3(1, 2, 4));
        // Gives the zone time to report the shelf before it leaves; the exit counted below needs
        // an enter first.
        f.Seconds(0.5f);
        // The shelf has no body, so only its transform tells the physics world that it moved.
        shelf.Transform.Position = new Vector3(30, 0, 0);
        f.Step();
        var held = PhysicsFixture.Box("Held", new Vector3(30, 3, 0), new Vector3(1, 1, 1), mass: 1);
        // Falls through the zone, x from 0 to 2, and clear of the wall, whose near side is at x =
        // -1, so only a leftover of the shelf could catch it.
        var lost = PhysicsFixture.Box("Lost", new Vector3(0, 3, 0), new Vector3(1, 1, 1), mass: 1);
        f.Seconds(1.5f);
        Assert.Equal(1f, held.Transform.Position.Y, 1);
        Assert.True(lost.Transform.Position.Y < -2, "nothing is left where the shelf stood");
        // The zone met the shelf where it stood, and the falling box on its way down; the shelf left with its move.
        Assert.Equal(1, log.Count("enter Shelf"));
        Assert.Equal(1, log.Count("exit Shelf"));
        Assert.Equal(1, log.Count("enter Lost"));

        // A hull far from its object's origin, as merged scenery makes them, holds a box up too.
        var far = new Mesh { Vertices = [.. new[] { -1f, 1f }.SelectMany(x => new[] { -1f, 1f }.SelectMany(y => new[] { -1f, 1f }.Select(z => new Vector3(600 + x, y, 600 + z))))] };
        far.Changed();
        var holder = new GameObject("FarHolder");
        var hull = holder.AddComponent<MeshCollider>();
        hull.Convex = true;
        hull.Mesh = far;
        var crate = PhysicsFixture.Box("Crate", new Vector3(600, 3, 600), new Vector3(1, 1, 1), mass: 1);
        f.Seconds(1.5f);
        // The top of the hull is at 1 and half the crate is 0.5.
        Assert.Equal(1.5f, crate.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_compound_collider_stands_each_part_where_it_is_placed_and_turned()
    {
        using var f = new PhysicsFixture();
        var wood = new GameObject("Wood");
        wood.Transform.Position = new Vector3(10, 0, 0);
        wood.AddComponent<CompoundCollider>().Parts =
        [
            CompoundCollider.Part.UprightCapsule(new Vector3(-3, 0, 0), 0.5f, 4),
            CompoundCollider.Part.Box(new Vector3(3, 0.5f, 0), new Vector3(1, 1, 6), Angles.Euler(0, 90, 0)),
        ];
        f.Step();

        // The capsule's top and the box turned to lie along x; the box's unturned ends are empty.
        Assert.True(Physics.Raycast(new Vector3(7, 9, 0), -Vector3.UnitY, out var top));
        Assert.Equal(4f, top.Point.Y, 2);
        Assert.True(Physics.Raycast(new Vector3(15.5f, 9, 0), -Vector3.UnitY, out var end));
        Assert.Equal(1f, end.Point.Y, 2);
        // At z = 2 an unturned box would be hit, since it would reach to z = 3.
        Assert.False(Physics.Raycast(new Vector3(13, 9, 2), -Vector3.UnitY, 20));
        Assert.True(Physics.Raycast(new Vector3(0, 2, 0), Vector3.UnitX, out var side));
        // The capsule's axis is at 7 and its radius is 0.5, so a ray along x meets it at 6.5.
        Assert.Equal(6.5f, side.Point.X, 2);
        var bounds = wood.GetComponent<CompoundCollider>()!.Bounds;
        // The two parts together span x 6.5 to 16, y 0 to 4 and z -0.5 to 0.5. Adding the two
        // distances lets one tolerance cover both centre and size.
        Assert.True(Vector3.Distance(new Vector3(11.25f, 2, 0), bounds.Center) + Vector3.Distance(new Vector3(9.5f, 4, 1), bounds.Size) < 1e-3f, $"{bounds}");

        // Dropped on the far end of the turned box, so bodies must meet the same shape that the
        // rays do.
        var crate = PhysicsFixture.Box("Crate", new Vector3(15, 3, 0), new Vector3(1, 1, 1), mass: 1);
        f.Seconds(1.5f);
        Assert.Equal(1.5f, crate.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_surface_made_ahead_serves_only_the_mesh_as_it_was_and_where_it_stands()
    {
        using var f = new PhysicsFixture();
        var quad = Quad();
        // Prepares the surface for the mesh as it is now, at height 0 and with no placement. Both
        // colliders below differ from that: the mesh is lifted for both, and the second object
        // also stands elsewhere.
        MeshCollider.PrepareSurface(quad, Matrix4x4.Identity);
        // Lifted after it was made ahead: the collider must meet the mesh as it is now.
        quad.Vertices = [.. quad.Vertices.Select(v => v + new Vector3(0, 2, 0))];
        // Tells users of the mesh that its data is new; the surface prepared earlier must then no
        // longer be used.
        quad.Changed();
        var floor = new GameObject("Floor");
        floor.AddComponent<MeshCollider>().Mesh = quad;
        var moved = new GameObject("Moved");
        moved.Transform.Position = new Vector3(20, 1, 0);
        moved.AddComponent<MeshCollider>().Mesh = quad;
        f.Step();

        Assert.True(Physics.Raycast(new Vector3(1, 5, 1), -Vector3.UnitY, out var hit));
        Assert.Equal(("Floor", 2f), (hit.Collider.GameObject.Name, hit.Point.Y));
        Assert.True(Physics.Raycast(new Vector3(21, 5, 1), -Vector3.UnitY, out var other));
        // The mesh lies at 2 and the object at 1, so the hit must be at 3. A surface reused
        // without regard to the object's place would give 2, or lie at x = 0 and be missed.
        Assert.Equal(("Moved", 3f), (other.Collider.GameObject.Name, other.Point.Y));
    }
}
