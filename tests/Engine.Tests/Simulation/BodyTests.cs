/*
 * Checks rigid bodies against results that can be worked out by hand: settling and sleeping,
 * forces, drag, torque, frozen axes, kinematic movement, copying, repeatability and scenes that
 * share a physics world. A test opens a PhysicsFixture first, builds objects with its static
 * helpers or by hand, then steps the fixture and reads transforms and velocities. That order
 * matters, since the objects belong to the runtime the fixture set up, and it is disposed when the
 * method ends. Velocities are often set or read between steps, to tell what acts at once from what
 * waits for the next step.
 */
using System.Numerics;

namespace ValleyDrive.Engine.Tests.Simulation;

public class BodyTests
{
    [Fact]
    public void A_box_dropped_on_terrain_settles_on_it_and_sleeps()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Terrain();
        var box = PhysicsFixture.Box("Box", new Vector3(3.3f, 2, -1.7f), Vector3.One, mass: 10);
        // The tilt makes the box land on an edge or corner, so it has to tip over before it can
        // settle.
        box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f);
        var rb = box.GetComponent<Rigidbody>()!;

        Assert.True(f.StepUntil(() => rb.IsSleeping, 8), "the box never went to sleep");
        // Lying flat, a unit box has its centre 0.5 above the ground; the range leaves room for
        // slight sinking into the contact.
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.52f);
        // Any of the six faces may end up underneath, so it is enough that one of the box's three
        // axes is vertical, up or down.
        Assert.True(Vector3.Dot(box.Transform.Up, Vector3.UnitY) is > 0.999f or < -0.999f || MathF.Abs(Vector3.Dot(box.Transform.Right, Vector3.UnitY)) > 0.999f || MathF.Abs(Vector3.Dot(box.Transform.Forward, Vector3.UnitY)) > 0.999f,
            "the box does not lie flat on a face");
        var rest = box.Transform.Position;
        f.Seconds(2);
        // The comparison is exact: a sleeping body must not creep at all.
        Assert.Equal(rest, box.Transform.Position);
    }
}

public class ForceAndMotionTests
{
    /// <summary>
    /// Gravity is off and drag is zero unless asked for, so a velocity changes only through what
    /// the test applies.
    /// </summary>
    private static Rigidbody Floating(float mass = 2, float drag = 0, float angularDrag = 0)
    {
        var go = PhysicsFixture.Box("Body", Vector3.Zero, Vector3.One, mass: mass);
        var rb = go.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Drag = drag;
        rb.AngularDrag = angularDrag;
        return rb;
    }

    /// <summary>
    /// The expected values follow from 10 units on 2 kg with a step of 0.02 s. Force gives 10 / 2 *
    /// 0.02 = 0.1, Acceleration ignores the mass and gives 0.2, Impulse gives 10 / 2 = 5, and
    /// VelocityChange gives the full 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0f, 0.1f)]            // 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0f, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f, 10f)]
    public void Force_modes_change_velocity_at_once_or_over_the_next_step(ForceMode mode, float atOnce, float afterStep)
    {
        using var f = new PhysicsFixture();
        var rb = Floating();
        f.Step();

        rb.AddForce(new Vector3(10, 0, 0), mode);
        Assert.Equal(atOnce, rb.Velocity.X, 4);
        f.Step();
        Assert.Equal(afterStep, rb.Velocity.X, 4);
        // A second step without a new push must leave the velocity alone, which shows that a force
        // is used up by one step and not applied again.
        f.Step();
        Assert.Equal(afterStep, rb.Velocity.X, 4);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.01f)] // the clock's step changed after the body was made
    public void Drag_divides_velocity_by_one_plus_step_times_drag_each_step(float step)
    {
        using var f = new PhysicsFixture();
        var rb = Floating(drag: 5, angularDrag: 40);
        f.Step();
        f.Runtime.Clock.FixedDeltaTime = step;
        rb.Velocity = new Vector3(10, 0, 0);
        rb.AngularVelocity = new Vector3(0, 3, 0);

        f.Step(3);

        // The fixture's three steps cover 0.06 s whatever the clock's step is, so a step of 0.01
        // runs six times. For drag 5 that gives 10 / 1.1^3 = 7.51 at 0.02 and 10 / 1.05^6 = 7.46
        // at 0.01. A drag factor worked out once, when the body was made, would fail the second
        // case.
        int steps = (int)MathF.Round(3 * 0.02f / step);
        Assert.Equal(10 / MathF.Pow(1 + step * 5, steps), rb.Velocity.X, 3);
        Assert.Equal(3 / MathF.Pow(1 + step * 40, steps), rb.AngularVelocity.Y, 3);
    }

    [Fact]
    public void An_explosion_pushes_away_falling_off_with_distance_and_lifts_with_its_upward_modifier()
    {
        using var f = new PhysicsFixture();
        var rb = Floating(mass: 1);
        f.Step();

        // The distance is measured to the body's centre: 5 of a radius of 10 leaves 1 - 5/10 of
        // the 100, and on 1 kg that is a speed of 50. No step runs between these calls, so the
        // body stays at the origin throughout.
        rb.AddExplosionForce(100, new Vector3(-5, 0, 0), 10, 0, ForceMode.Impulse);
        Assert.Equal(new Vector3(50, 0, 0), rb.Velocity); // half way out: half the force
        rb.Velocity = Vector3.Zero;
        // At a distance of 11 the body is outside the radius of 10 and gets nothing.
        rb.AddExplosionForce(100, new Vector3(-11, 0, 0), 10, 0, ForceMode.Impulse);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        // The upward modifier of 5 acts as if the blast came from 5 lower, at (-5, -5, 0). The
        // push then runs along the diagonal, so the x and y speeds must match.
        rb.AddExplosionForce(100, new Vector3(-5, 0, 0), 10, 5, ForceMode.Impulse);
        Assert.True(rb.Velocity.Y > 0 && MathF.Abs(rb.Velocity.X - rb.Velocity.Y) < 1e-3f, $"{rb.Velocity}");
    }

    [Fact]
    public void A_torque_spins_a_body_no_faster_than_its_limit()
    {
        using var f = new PhysicsFixture();
        // A solid unit cube of 0.05 kg has a moment of inertia of 0.05 / 6, about 0.0083, so a
        // torque of 500 adds roughly 1200 rad/s in a 0.02 s step. That takes the free body far
        // above any modest limit.
        var free = Floating(mass: 0.05f);
        var held = Floating(mass: 0.05f);
        // Moved aside so that the two bodies do not overlap and disturb each other's spin.
        held.Transform.Position = new Vector3(5, 0, 0);
        held.MaxAngularVelocity = 2;
        f.Step();

        for (int i = 0; i < 5; i++)
        {
            free.AddTorque(new Vector3(0, 0, 500));
            held.AddTorque(new Vector3(0, 0, 500));
            f.Step();
        }
        Assert.True(free.AngularVelocity.Z > 1000, $"{free.AngularVelocity}");
        Assert.Equal(2f, held.AngularVelocity.Length(), 3);
        // The cap must cut the speed and keep the direction of the torque.
        Assert.True(held.AngularVelocity.Z > 0);
    }

    [Fact]
    public void Frozen_rotation_axes_do_not_turn()
    {
        using var f = new PhysicsFixture();
        var rb = Floating(mass: 1);
        rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        f.Step();

        // The lever arm (0.5, 0.5, 0) crossed with the impulse (0, 5, 5) gives a turning push of
        // (2.5, -2.5, 2.5). It acts on all three axes, so x and z stay at zero only because they
        // are frozen, while y turns freely.
        rb.AddForceAtPosition(new Vector3(0, 5, 5), new Vector3(0.5f, 0.5f, 0), ForceMode.Impulse);
        f.Step(10);

        Assert.Equal(0f, rb.AngularVelocity.X);
        Assert.Equal(0f, rb.AngularVelocity.Z);
        Assert.NotEqual(0f, rb.AngularVelocity.Y);
        Assert.True(MathF.Abs(Vector3.Dot(rb.Transform.Up, Vector3.UnitY) - 1) < 1e-4f);
    }

    [Fact]
    public void Game_code_moves_bodies_through_their_transform_and_sleeping_bodies_leave_theirs_alone()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var crate = PhysicsFixture.Box("Crate", new Vector3(0, 0.6f, 0), Vector3.One, mass: 5);
        var rb = crate.GetComponent<Rigidbody>()!;
        Assert.True(f.StepUntil(() => rb.IsSleeping, 5));
        // The version tells whether the transform was written to. A sleeping body must not write
        // it, not even with the same values.
        int version = crate.Transform.Version;
        f.Step(20);
        Assert.Equal(version, crate.Transform.Version);

        // Moving the transform directly must wake the body and carry it to the new place. After
        // one step x is still 10, while y is already below 3 because gravity acts again.
        crate.Transform.Position = new Vector3(10, 3, 0);
        f.Step();
        Assert.False(rb.IsSleeping);
        Assert.InRange(crate.Transform.Position.X, 9.999f, 10.001f);
        Assert.True(crate.Transform.Position.Y < 3);
        Assert.True(f.StepUntil(() => rb.IsSleeping, 5));
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_kinematic_body_moved_by_MovePosition_pushes_dynamic_ones()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var pusher = PhysicsFixture.Box("Pusher", new Vector3(-3, 1, 0), new Vector3(1, 2, 2), mass: 50);
        var prb = pusher.GetComponent<Rigidbody>()!;
        prb.IsKinematic = true;
        var crate = PhysicsFixture.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One, mass: 1);
        f.Step(10);

        for (int i = 0; i < 100; i++)
        {
            // The target is taken from the present position, so 100 moves of 0.04 carry the pusher
            // 4 units, from x = -3 to 1. A move that arrived late or short would add up and miss
            // the narrow range below.
            prb.MovePosition(pusher.Transform.Position + new Vector3(0.04f, 0, 0));
            f.Step();
        }

        Assert.InRange(pusher.Transform.Position.X, 0.99f, 1.01f);
        // A kinematic body ignores gravity and is not pushed back by the crate, so its height
        // stays at 1.
        Assert.Equal(1f, pusher.Transform.Position.Y, 3);
        // The pusher's front face ends at x = 1.5, so a crate that was not pushed, or was passed
        // through, would still be near 0.
        Assert.True(crate.Transform.Position.X > 1.4f, $"crate at {crate.Transform.Position}");

        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        prb.MoveRotation(turned);
        f.Step();
        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, pusher.Transform.Rotation)) > 0.9999f);
        Assert.Equal(Vector3.Zero, prb.AngularVelocity);
    }

    [Fact]
    public void A_body_added_to_static_colliders_takes_them_along_and_leaves_them_static_when_removed()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var prop = PhysicsFixture.Box("Prop", new Vector3(0, 3, 0), Vector3.One);
        var child = new GameObject("Lamp", prop.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var lamp = child.AddComponent<SphereCollider>();
        f.Step(10);
        // Colliders without a body are static, so the prop hangs at 3 with nothing beneath it.
        Assert.Equal(3f, prop.Transform.Position.Y);
        Assert.Null(lamp.AttachedRigidbody);

        var rb = prop.AddComponent<Rigidbody>();
        // The child's collider finds the new body on its parent at once, before any step has run.
        Assert.Same(rb, lamp.AttachedRigidbody);
        Assert.True(f.StepUntil(() => rb.IsSleeping, 6));
        float rest = prop.Transform.Position.Y;
        Assert.InRange(rest, 0.3f, 0.6f);

        // Only the body is destroyed, not the object. Its colliders stay behind as static ones,
        // which the crate dropped afterwards relies on.
        GameObject.Destroy(rb);
        f.Step(5);
        Assert.Null(lamp.AttachedRigidbody);
        var box = PhysicsFixture.Box("Crate", prop.Transform.Position + new Vector3(0, 3, 0), new Vector3(0.5f, 0.5f, 0.5f), mass: 1);
        f.Seconds(2);
        // Compared exactly: were the prop still dynamic, the falling crate would nudge it.
        Assert.Equal(rest, prop.Transform.Position.Y);
        Assert.True(box.Transform.Position.Y > rest + 0.5f, "the crate should rest on the now static prop");
    }
}

public class CopyTests
{
    [Fact]
    public void Copies_of_a_car_template_are_bodies_of_their_own_and_the_template_is_none()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Terrain();
        var template = GameObject.CreateTemplate("CAR");
        var body = template.AddComponent<Rigidbody>();
        body.Mass = TestCar.Mass;
        template.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4);
        // Four wheels, at the front and back of both sides. They are children of the template, so
        // a copy must bring along its own wheels, tied to its own body.
        foreach (var (x, z) in new[] { (-0.8f, 1.4f), (0.8f, 1.4f), (-0.8f, -1.4f), (0.8f, -1.4f) })
        {
            var w = new GameObject("Wheel", template.Transform);
            w.Transform.LocalPosition = new Vector3(x, -0.1f, z);
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = 0.35f;
            wc.SuspensionDistance = 0.4f;
            wc.SuspensionSpring = new JointSpring(2500, 35000, 0.5f);
        }
        f.Step();
        // The ray goes down through the template's position. It may hit the terrain, but the
        // template itself must not be in the physics world.
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit) && hit.Collider.GameObject == template);

        var a = GameObject.Instantiate(template, new Vector3(-5, 1, 0), Quaternion.Identity);
        var b = GameObject.Instantiate(template, new Vector3(5, 1, 0), Quaternion.Identity);
        // Only the first copy gets a speed, so the second would move too if the two shared a body
        // or its state.
        a.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 3);
        f.Seconds(2);

        Assert.All(a.GetComponentsInChildren<WheelCollider>(), w => Assert.True(w.IsGrounded));
        Assert.All(b.GetComponentsInChildren<WheelCollider>(), w => Assert.True(w.IsGrounded));
        Assert.True(a.Transform.Position.Z > 1, "the first copy should roll on");
        Assert.True(MathF.Abs(b.Transform.Position.Z) < 0.05f, "the second copy should stand");
        Assert.Equal(Vector3.Zero, template.Transform.Position);
        Assert.Same(a.GetComponent<Rigidbody>(), a.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }
}

public class DeterminismTests
{
    /// <summary>
    /// Builds the same crowded scene from nothing and returns where things end up. No random
    /// numbers are used: positions, turns and masses come from the loop index, so a difference
    /// between two runs can only arise in the simulation.
    /// </summary>
    private static List<Vector3> Run()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Terrain(size: 100, samples: 26, slopeDegrees: 3);
        var bodies = new List<Transform>();
        for (int i = 0; i < 12; i++)
        {
            // i % 4 picks the column and the whole-number division i / 4 the row, giving a grid of
            // 4 by 3 with each box 0.7 higher than the last. The boxes land at different moments
            // and fall against each other, which gives many contacts whose order could matter.
            var b = PhysicsFixture.Box("B" + i, new Vector3(i % 4 - 1.5f, 2 + i * 0.7f, i / 4 - 1f), new Vector3(0.8f, 0.5f, 1.2f), mass: 3 + i);
            b.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i, i * 0.3f, 0.1f);
            bodies.Add(b.Transform);
        }
        var car = new TestCar(new Vector3(10, 2.5f, 0));
        car.Motor(200);
        car.Steer(15);
        bodies.Add(car.Root.Transform);
        f.Seconds(4);
        // The list is filled before the fixture is disposed; a lazy query would read the
        // transforms too late.
        return bodies.Select(t => t.Position).ToList();
    }

    [Fact]
    public void The_same_run_twice_gives_the_same_positions()
    {
        var a = Run();
        var b = Run();
        // Equal means exactly equal here, with no tolerance, as small differences would grow over
        // a longer run.
        Assert.Equal(a, b);
        // Guards against a hollow success: two runs in which nothing moved would match as well.
        Assert.True(a[^1].X > 11 || a[^1].Z > 1, "the car should have driven");
    }
}

public class SceneWorldTests
{
    [Fact]
    public void An_additive_scene_joins_the_physics_world_of_the_scene_it_was_loaded_into()
    {
        using var f = new PhysicsFixture();
        // The crate and the ground are registered in different scenes, so the crate can only land
        // if both are in one physics world.
        f.Runtime.Catalog.Register(0, "MAP", _ => PhysicsFixture.Box("Crate", new Vector3(0, 3, 0), Vector3.One, mass: 1));
        f.Runtime.Catalog.RegisterAdditive("STATIC", _ => PhysicsFixture.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)));
        var map = f.Runtime.LoadSceneNow(0);
        SceneManager.LoadAdditive("STATIC");
        f.Step();

        Assert.True(SceneManager.IsLoaded("STATIC"));
        Assert.NotNull(map.Simulation);
        // The added scene has no simulation of its own; its ground is simulated by the map's.
        Assert.Null(f.Runtime.LoadedScenes.Single(s => s.Name == "STATIC").Simulation);
        f.Seconds(3);
        Assert.Equal(0.5f, GameObject.Find("Crate")!.Transform.Position.Y, 1);
    }
}
