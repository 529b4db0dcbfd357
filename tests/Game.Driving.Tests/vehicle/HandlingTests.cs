/*
 * Puts cars 0 to 9 through standing, full speed, braking, cornering and jumping, plus one car's
 * recovery from its roof. A test makes a CarFixture for a car index, moves the car with Spawn
 * where it needs another starting place, holds keys on the fixture's host and advances time with
 * Seconds or StepUntil. Probes gather what a reading at the end would miss, such as a peak speed
 * or a brief drift. Limits come from the car's own GAME_MANAGER values or from TestGroundScene's
 * geometry, so they follow the car and the ground under test.
 */
using System.Numerics;
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.Vehicle;

/// <summary>Each of the ten cars on the test ground, driven as a player drives it.</summary>
public class HandlingTests
{
    public static readonly TheoryData<int> Cars = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9];

    /// <summary>
    /// Starts 0.6 above the ground, so the car drops onto its wheels instead of beginning inside
    /// the surface.
    /// </summary>
    private static readonly Vector3 PadStart = new(40, TestGroundScene.Ground + 0.6f, -50);

    [Theory]
    [MemberData(nameof(Cars))]
    public void Stands_still_on_flat_ground_and_on_the_slope_with_the_handbrake(int car)
    {
        using var f = new CarFixture(car);
        // Two seconds let the car settle first, so only later movement counts as creeping.
        f.Seconds(2);
        var before = f.Car.Transform.Position;
        f.Seconds(3);
        Assert.True(Flat(f.Car.Transform.Position - before) < 0.05f, $"crept {Flat(f.Car.Transform.Position - before)} m");

        // Parked across the middle of the 10 degree slope.
        float z = (TestGroundScene.SlopeZ0 + TestGroundScene.SlopeZ1) / 2;
        f.Spawn(car, new Vector3(TestGroundScene.SlopeX, TestGroundScene.GroundHeight(TestGroundScene.SlopeX, z) + 0.8f, z), 0);
        f.Host.Hold(Key.Space);
        f.Seconds(2);
        before = f.Car.Transform.Position;
        f.Seconds(3);
        // Uses the full length, not Flat, because rolling down a slope changes height as well.
        Assert.True((f.Car.Transform.Position - before).Length() < 0.1f, $"rolled {(f.Car.Transform.Position - before).Length()} m down the slope");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Full_throttle_reaches_but_never_passes_the_top_speed_and_the_brakes_stop_it_straight(int car)
    {
        using var f = new CarFixture(car);
        float fastest = 0;
        // Keeps a running maximum, since a brief overshoot would be gone by the time the 20
        // seconds end.
        f.Probe(c => fastest = MathF.Max(fastest, c.speed));
        f.Host.Hold(Key.W);
        f.Seconds(20);
        float top = GAME_MANAGER.PLAYER_MAXIMUM_SPEED;
        Assert.Equal(top, f.Car.maxspeed);
        Assert.True(fastest <= top, $"{fastest} over {top}");
        Assert.True(fastest > top - 3f, $"only {fastest} of {top}");

        f.Host.Release(Key.W);
        var from = f.Car.Transform.Position;
        float heading = f.Car.Transform.EulerAngles.Y;
        f.Host.Hold(Key.S);
        f.Host.StepUntil(() => f.Car.ForwardVelocity < 0.2f, 64 * 8, "the car stops");
        // The limit below is v² / 2a with a = 5 m/s², and dividing by 3.4 turns the speed into
        // m/s. A top speed of 85 is 25 m/s, which allows 625 / 10 = 62.5 m.
        float distance = Flat(f.Car.Transform.Position - from);
        // From 85 to 105 (25 to 31 m/s), well under 0.5 g would need more.
        Assert.True(distance < top * top / 3.4f / 3.4f / 2f / 5f, $"stopped in {distance} m from {top}");
        // Wrap180 keeps a change across north small: from 359 to 1 degree it gives 2, not -358.
        Assert.True(MathF.Abs(Angles.Wrap180(f.Car.Transform.EulerAngles.Y - heading)) < 3f, "straight");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Turns_at_speed_and_drifts_with_the_handbrake(int car)
    {
        using var f = new CarFixture(car);
        f.Spawn(car, PadStart, 0);
        f.Host.Hold(Key.W);
        f.Host.StepUntil(() => f.Car.speed > 60, 64 * 12, "up to speed");
        f.Host.Hold(Key.D);
        float yaw = f.Car.Transform.EulerAngles.Y;
        bool drifted = false;
        f.Seconds(1);
        float turned = Angles.Wrap180(f.Car.Transform.EulerAngles.Y - yaw);
        Assert.True(turned > 20f, $"turned {turned} degrees in a second");
        // Must be checked before Space is held, as the handbrake is what should start the drift.
        Assert.False(GAME_MANAGER.IN_DRIFT, "a plain turn is no drift");

        f.Host.Hold(Key.Space);
        // Latches the flag, because the drift may be over before the final check. The probe is
        // added only now, so the plain turn cannot set it.
        f.Probe(_ => drifted |= GAME_MANAGER.IN_DRIFT);
        f.Seconds(1);
        f.Host.ReleaseAll();
        f.Seconds(2);
        Assert.True(drifted);
        Assert.True(f.Car.Transform.Up.Y > 0.95f, "on its wheels");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Lands_the_jump_on_its_wheels(int car)
    {
        using var f = new CarFixture(car);
        f.Spawn(car, new Vector3(TestGroundScene.JumpX, TestGroundScene.Ground + 0.6f, 170), 0);
        f.Host.Hold(Key.W);
        bool flew = false;
        float landedAt = float.NaN;
        // The condition also does the driving: each evaluation works the throttle before it tells
        // whether the landing area is behind the car.
        f.Host.StepUntil(() =>
        {
            // Off the throttle in the air, which would pitch the nose down.
            bool onRamp = f.Car.Transform.Position.Z < TestGroundScene.RampEnd;
            // Being off all four wheels counts as flight only beyond the ramp, so a hop on the way
            // up neither sets the flag nor lifts the throttle.
            if (f.Car.GroundedWheels == 0 && !onRamp) { flew = true; f.Host.Release(Key.W); }
            else if (f.Car.GroundedWheels == 4)
            {
                f.Host.Hold(Key.W);
                // NaN means not landed yet, so only the first touchdown is kept and later bounces
                // leave it alone.
                if (flew && float.IsNaN(landedAt)) landedAt = f.Car.Transform.Position.X;
            }
            return f.Car.Transform.Position.Z > TestGroundScene.LandingEnd;
        }, 64 * 40, "the car clears the jump");
        f.Seconds(1);
        Assert.True(flew);
        Assert.InRange(landedAt, TestGroundScene.JumpX - 8, TestGroundScene.JumpX + 8);
        Assert.Equal(4, f.Car.GroundedWheels);
        Assert.True(f.Car.Transform.Up.Y > 0.97f);
    }

    [Fact]
    public void A_car_left_on_its_roof_is_put_back_on_its_wheels()
    {
        using var f = new CarFixture();
        // A roll of 180 degrees puts the car on its roof. The yaw of 30 is there to show that the
        // reset keeps the heading.
        f.Car.Transform.SetPositionAndRotation(TestGroundScene.Start + new Vector3(0, 1, 0), Angles.Euler(0, 30, 180));
        f.Seconds(VDX_CarControllerV3.FlipResetTime + 2);
        Assert.True(f.Car.Transform.Up.Y > 0.95f);
        Assert.Equal(30f, f.Car.Transform.EulerAngles.Y, 1f);
        Assert.Equal(4, f.Car.GroundedWheels);
    }

    /// <summary>
    /// Drops the height, so that settling on the suspension does not count as distance.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
