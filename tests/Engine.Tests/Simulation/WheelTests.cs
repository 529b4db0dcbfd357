/*
 * Puts wheel colliders through friction, suspension, driving, braking and sliding, and judges the
 * motion by limits rather than exact paths. Apart from the curve test, each one lays a terrain,
 * sets a TestCar just above it and lets it run before measuring, so that the landing does not
 * count. Steps run at 50 a second, and TestCar.Speed is metres per second times 3.4, so limits on
 * it are not plain velocities.
 */
using System.Numerics;

namespace ValleyDrive.Engine.Tests.Simulation;

public class WheelTests
{
    [Theory]
    // The forward curve of the game's wheels: a rise to the extremum, then on to the asymptote.
    [InlineData(0.2f, 1f, 0.8f, 2f, 0f, 0f)]
    [InlineData(0.2f, 1f, 0.8f, 2f, 0.1f, 0.5f)]
    [InlineData(0.2f, 1f, 0.8f, 2f, -0.1f, 0.5f)]
    [InlineData(0.2f, 1f, 0.8f, 2f, 0.5f, 1.5f)]
    [InlineData(0.2f, 1f, 0.8f, 2f, 3f, 2f)]
    // The sideways one has its asymptote below the extremum: grip peaks there and falls to the extremum value in a slide.
    [InlineData(0.3f, 1f, 0.25f, 2f, 0.125f, 1f)]
    [InlineData(0.3f, 1f, 0.25f, 2f, 0.25f, 2f)]
    [InlineData(0.3f, 1f, 0.25f, 2f, 0.275f, 1.5f)]
    [InlineData(0.3f, 1f, 0.25f, 2f, 1f, 1f)]
    public void Friction_curves_are_defined_for_either_order_of_their_points(float exSlip, float exValue, float asSlip, float asValue, float slip, float expected)
    {
        var curve = new WheelFrictionCurve(exSlip, exValue, asSlip, asValue);
        // The expected values lie on straight lines from the origin to the point with the lower
        // slip, on to the other point, and flat beyond it. With (0.2, 1) and (0.8, 2), slip 0.5 is
        // half way and gives 1.5; with (0.3, 1) and (0.25, 2), slip 0.125 gives half of 2. The
        // sign of the slip does not matter.
        Assert.Equal(expected, curve.Evaluate(slip), 4);
        Assert.Equal(2f, curve.Peak);
    }

    [Theory]
    [InlineData(10000)]
    [InlineData(35000)]
    [InlineData(45000)]
    public void The_car_settles_on_flat_ground_on_its_springs_and_stays(float damper)
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Terrain(material: new PhysicsMaterial("VDXAsphaltPhysics (Instance)"));
        var car = new TestCar(new Vector3(0, 0.75f, 0), damper);

        f.Seconds(3);
        Assert.True(car.Body.Velocity.Length() < 0.05f, $"still moving at {car.Body.Velocity.Length()} m/s after 3 s");
        var settled = car.Root.Transform.Position;
        // Another 250 steps, or 5 s, checked one by one: a car rocking on its springs could pass a
        // single look at the end.
        for (int i = 0; i < 250; i++)
        {
            f.Step();
            Assert.True(car.Body.Velocity.Length() < 0.05f, $"moving at {car.Body.Velocity.Length()} m/s after {3 + i / 50f} s");
        }
        Assert.True(Vector3.Distance(settled, car.Root.Transform.Position) < 0.1f, "the car wandered off");
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        // On its springs: the body clears the ground and no wheel sits at either end of its travel.
        Assert.True(car.Root.Transform.Position.Y > 0.35f, $"body at {car.Root.Transform.Position.Y}");
        foreach (var w in car.Wheels)
        {
            w.GetWorldPose(out var centre, out _);
            // How far the wheel hangs below its mount along the wheel object's up axis: 0 is fully
            // pressed in, 0.4 fully out.
            float extension = Vector3.Dot(w.Transform.TransformPoint(w.Center) - centre, w.Transform.Up);
            Assert.InRange(extension, 0.02f, TestCar.Travel - 0.02f);
            Assert.True(w.GetGroundHit(out var hit) && hit.Force > 500, $"{w.Name} carries {hit.Force} N");
            Assert.Equal("VDXAsphaltPhysics (Instance)", hit.MaterialName);
        }
        Assert.True(Vector3.Dot(car.Root.Transform.Up, Vector3.UnitY) > 0.999f);
    }

    [Theory]
    [InlineData(5000f, true)]
    [InlineData(0f, false)]
    public void On_a_10_degree_slope_braking_wheels_hold_the_car(float brake, bool holds)
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Terrain(slopeDegrees: 10);
        // Nose up the slope, which rises along +x.
        var pose = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 10 * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // In the pose the right-hand factor applies first: the yaw turns the nose from +z to +x,
        // and the tilt then raises it by the slope's 10 degrees.
        var car = new TestCar(new Vector3(0, 0.8f, 0), rotation: pose);
        car.Brake(brake);
        f.Seconds(1);
        // Taken after 1 s, so the drop onto the slope is not counted as sliding.
        var start = car.Root.Transform.Position;
        f.Seconds(5);
        float moved = Vector3.Distance(start, car.Root.Transform.Position);
        if (holds) Assert.True(moved < 0.03f, $"slid {moved} m");
        else Assert.True(moved > 1f, $"an unbraked car rolled only {moved} m");
    }

    [Fact]
    public void Full_motor_torque_drives_the_car_straight_ahead()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Terrain(size: 400, samples: 41);
        var car = new TestCar(new Vector3(0, 0.7f, -150));
        f.Seconds(1);
        car.Motor(400);
        f.Seconds(4);

        // A speed of 60 is 60 / 3.4 = 17.6 m/s, reached from rest.
        Assert.True(car.Speed > 60, $"only {car.Speed} after 4 s");
        Assert.True(MathF.Abs(car.Root.Transform.Position.X) < 0.05f, $"drifted {car.Root.Transform.Position.X} m sideways");
        Assert.True(Vector3.Dot(car.Root.Transform.Forward, Vector3.UnitZ) > 0.9999f, "turned away from straight ahead");
        Assert.All(car.Wheels, w => Assert.True(w.Rpm > 100));
        Assert.True(car.RearRight.GetGroundHit(out var hit) && hit.ForwardSlip > 0 && MathF.Abs(hit.SidewaysSlip) < 0.01f);
    }

    [Fact]
    public void Locked_rear_wheels_with_steering_spin_the_car_in_a_slide()
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Terrain(size: 400, samples: 41);
        var car = new TestCar(new Vector3(0, 0.7f, -150));
        f.Seconds(1);
        car.Motor(400);
        Assert.True(f.StepUntil(() => car.Speed > 80, 6));
        car.Motor(0);
        // The rear wheels stop rolling and slide while the front ones still roll and steer, which
        // swings the tail round.
        car.Wheels[2].BrakeTorque = car.Wheels[3].BrakeTorque = 1e6f;
        car.Steer(30);

        float slideSlip = 0;
        for (int i = 0; i < 150; i++)
        {
            f.Step();
            // Slip is sampled only above 35, about 10 m/s, while the car is still fast. The 0.32
            // asked for below lies past 0.3, the last point of TestCar's sideways curve, where
            // grip has fallen from its peak of 2 to 1.
            if (car.Speed > 35 && car.RearRight.GetGroundHit(out var hit)) slideSlip = MathF.Max(slideSlip, MathF.Abs(hit.SidewaysSlip));
        }
        Assert.True(slideSlip > 0.32f, $"sideways slip only reached {slideSlip} above speed 35");
        // Below 0.5 the nose is more than 60 degrees off its first heading.
        Assert.True(Vector3.Dot(car.Root.Transform.Forward, Vector3.UnitZ) < 0.5f, "the car did not spin");
        Assert.Equal(0f, car.Wheels[2].Rpm);
        Assert.True(Vector3.Dot(car.Root.Transform.Up, Vector3.UnitY) > 0.95f, "the car rolled over");
    }

    [Theory]
    [InlineData(1e4f)]
    [InlineData(2.3e7f)]
    [InlineData(1e14f)]
    public void Any_brake_torque_locks_the_wheels_and_stops_the_car_without_blowing_up(float torque)
    {
        using var f = new PhysicsFixture();
        PhysicsFixture.Terrain(size: 400, samples: 41);
        var car = new TestCar(new Vector3(0, 0.7f, -150));
        f.Seconds(1);
        car.Body.Velocity = new Vector3(0, 0, 15);
        f.Step();
        car.Brake(torque);
        // A velocity that became NaN fails this comparison, so a blow-up shows as a car that never
        // stops.
        Assert.True(f.StepUntil(() => car.Body.Velocity.Length() < 0.05f, 6), $"still at {car.Body.Velocity.Length()} m/s");
        f.Seconds(1);
        var p = car.Root.Transform.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
        Assert.All(car.Wheels, w => Assert.Equal(0f, w.Rpm));
        Assert.True(Vector3.Dot(car.Root.Transform.Up, Vector3.UnitY) > 0.99f, "the car tipped");
        Assert.True(car.Body.Velocity.Length() < 0.05f);
    }
}
