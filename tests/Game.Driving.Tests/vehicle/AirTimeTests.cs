/*
 * Checks what a jump does to the car's air time, the IN_AIR flag, the time scale and a passenger.
 * AtTheJump sets a car down before the ramp, and Jump drives it over and returns a Flight with the
 * values caught on the way, since most of them are gone again after the landing. The flags and the
 * time scale are static, so a test that leaves one changed could affect the next.
 */
using System.Numerics;
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.Vehicle;

public class AirTimeTests
{
    /// <summary>What a run over the jump showed: the flags in the air and after the landing.</summary>
    private sealed record Flight(bool InAir, float AirTimeWhenSet, float SlowestTime, float HighestWhenSet, float SpeedWhenSet, bool LandedClear, float ScaleAfter, float UpAfter);

    /// <summary>Drives car <paramref name="car"/> over the ramp, letting go of the throttle while airborne (it pitches the nose down).</summary>
    private static Flight Jump(CarFixture f)
    {
        f.Host.Hold(Key.W);
        bool inAir = false, landedClear = false;
        float airTime = 0, slowest = 1, height = 0, speed = 0;
        f.Host.StepUntil(() =>
        {
            // W is not pressed again after the first moment without ground contact, so the car
            // coasts through the landing.
            if (f.Car.GroundedWheels == 0) f.Host.Release(Key.W);
            // Only the first step with IN_AIR set is recorded, so these are the values at which
            // the flag came on and not the peaks of the flight.
            if (GAME_MANAGER.IN_AIR && !inAir)
            {
                inAir = true;
                airTime = f.Car.AIR_TIME;
                height = f.Car.Transform.Position.Y;
                speed = f.Car.speed;
            }
            slowest = MathF.Min(slowest, Time.TimeScale);
            // Worked out anew on each step with all four wheels down after the flight, so the
            // result is that of the last such step: the flag is off and the air time back at 0.
            if (inAir && f.Car.GroundedWheels == 4) landedClear = !GAME_MANAGER.IN_AIR && f.Car.AIR_TIME == 0;
            return f.Car.Transform.Position.Z > TestGroundScene.LandingEnd;
        }, 64 * 40, "the car clears the jump");
        f.Host.ReleaseAll();
        // Gives the time scale a second to recover and the car to settle before both are read.
        f.Seconds(1);
        return new Flight(inAir, airTime, slowest, height, speed, landedClear, Time.TimeScale, f.Car.Transform.Up.Y);
    }

    private static CarFixture AtTheJump(int car = 0)
    {
        var f = new CarFixture(car);
        // The car is dropped from just above the ground, and the half second lets it come to rest
        // on its springs before the run.
        f.Spawn(car, new Vector3(TestGroundScene.JumpX, TestGroundScene.Ground + 0.6f, 170), 0);
        f.Seconds(0.5);
        return f;
    }

    [Fact]
    public void A_long_fast_high_jump_sets_IN_AIR_and_slows_time_and_the_landing_ends_both()
    {
        using var f = AtTheJump();
        var jump = Jump(f);
        Assert.True(jump.InAir);
        Assert.True(jump.AirTimeWhenSet > 0.3f && jump.HighestWhenSet > 40f && jump.SpeedWhenSet > 40f, jump.ToString());
        // Time slows to about 0.69 of its normal speed and no further.
        Assert.InRange(jump.SlowestTime, 0.67f, 0.71f);
        Assert.True(jump.LandedClear);
        Assert.Equal(1f, jump.ScaleAfter);
        Assert.True(jump.UpAfter > 0.95f, "the car lands on its wheels");
    }

    [Fact]
    public void In_the_highway_race_the_landing_leaves_the_time_scale_to_the_race()
    {
        using var f = AtTheJump();
        // In this mode the landing still clears IN_AIR but does not put the time scale back, so it
        // stays below 0.75.
        TRAFFIC_MANAGER.TRAFFIC_MODE = true;
        var jump = Jump(f);
        Assert.True(jump.InAir && jump.LandedClear);
        Assert.True(jump.ScaleAfter < 0.75f);
        // Nothing else in this test restores the time scale, and it would carry over into later
        // tests.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_passenger_aboard_feels_the_jump_until_the_landing()
    {
        using var f = AtTheJump();
        TAXI_MANAGER.PASSENGER_PICKUP = true;
        bool felt = false;
        // The flag is off again by the end of the run, so the probe remembers whether it was ever
        // on.
        f.Probe(_ => felt |= TAXI_MANAGER.PASSENGER_AIR);
        var jump = Jump(f);
        Assert.True(felt);
        Assert.False(TAXI_MANAGER.PASSENGER_AIR);
        Assert.False(MEDIC_MANAGER.PASSENGER_AIR);
    }

    [Fact]
    public void Air_time_at_a_low_height_counts_but_neither_slows_time_nor_sets_IN_AIR()
    {
        using var f = new CarFixture();
        // Thrown off the runway's end, just above the ground.
        f.Host.Hold(Key.W);
        f.Car.Transform.Position = new Vector3(0, TestGroundScene.Ground + 3f, 750);
        // Starting 3 above the ground and rising at 6, the car is airborne for more than 0.3
        // seconds but stays low, so the height alone keeps IN_AIR off.
        f.Body.Velocity = new Vector3(0, 6, 25);
        float most = 0;
        // Keeps the highest value, because AIR_TIME returns to 0 on landing.
        f.Probe(c => most = MathF.Max(most, c.AIR_TIME));
        f.Seconds(1);
        Assert.True(most > 0.3f);
        Assert.False(GAME_MANAGER.IN_AIR);
        Assert.Equal(1f, Time.TimeScale);
    }
}
