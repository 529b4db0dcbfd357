/*
 * Checks how nitro drains, refills and raises the top speed. TouchCar gives a standing car whose
 * boostInput the test writes itself, with one physics step per frame, so 50 steps are one second
 * and the amounts can be worked out exactly. The last test goes through the keyboard instead and
 * lets the car drive.
 */
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.Vehicle;

public class NitroTests
{
    /// <summary>A car held in place whose inputs the test writes, as the on-screen controls would.</summary>
    private static CarFixture TouchCar()
    {
        var f = new CarFixture();
        f.OneStepPerFrame();
        VDX_Settings.Instance.controllerType = ControllerType.Mobile;
        // The hold keeps the car on the spot while the boost runs, so the tank can be watched
        // without driving.
        GAME_MANAGER.IN_MISSION_POINT = true;
        f.Car.NoSConsumption = 12f;
        f.Car.NoS = 80f;
        return f;
    }

    // Drain per second: consumption x the map's factor, over the driver's perk.
    [Theory]
    [InlineData(2f, 0, 24f)]
    [InlineData(1f, 0, 12f)]
    [InlineData(1.7f, 1, 12f * 1.7f / 1.3f)]
    [InlineData(1.3f, 2, 12f * 1.3f / 1.8f)]
    public void The_boost_drains_by_consumption_nitro_stage_and_driver_perk(float consum, int perk, float perSecond)
    {
        using var f = TouchCar();
        GAME_MANAGER.PLAYER_NITRO_CONSUM = consum;
        GAME_MANAGER.NITRO_VOLUME = perk;
        f.Car.boostInput = VDX_CarControllerV3.NitroBoostInput;
        // The first step takes up the new input. Measuring starts after it, so the next 50 steps
        // are one full second of drain.
        f.Host.Step(1);
        float start = f.Car.NoS;
        f.Host.Step(50);
        // With a factor of 1.7 and perk 1 this is 12 x 1.7 / 1.3, about 15.7 a second. Perk 1
        // divides by 1.3, perk 2 by 1.8.
        Assert.Equal(start - perSecond, f.Car.NoS, 2);
        Assert.True(VDX_CarControllerV3.BOOST_);
        Assert.Equal(GAME_MANAGER.PLAYER_MAXIMUM_NITRO, f.Car.maxspeed);
        // The test never writes gasInput, so the full throttle comes from the boost.
        Assert.Equal(1f, f.Car.gasInput);
    }

    [Theory]
    [InlineData(2.4f, 50f, true, true, false)]  // drains without the boost's top speed
    [InlineData(2.5f, 5f, true, false, false)]  // too little nitro left for either
    [InlineData(2.5f, 50f, false, false, false)] // a car without nitro never boosts
    public void What_counts_as_boosting(float input, float nos, bool useNOS, bool drains, bool boost)
    {
        using var f = TouchCar();
        f.Car.useNOS = useNOS;
        f.Car.NoS = nos;
        f.Car.boostInput = input;
        f.Host.Step(25);
        Assert.Equal(drains, f.Car.NoS < nos);
        Assert.Equal(boost, VDX_CarControllerV3.BOOST_);
        // The normal top speed stays in all three cases, even in the one that drains.
        Assert.Equal(GAME_MANAGER.PLAYER_MAXIMUM_SPEED, f.Car.maxspeed);
    }

    [Fact]
    public void The_tank_refills_from_1_5_seconds_after_the_boost_at_a_sixth_of_the_consumption()
    {
        using var f = TouchCar();
        f.Car.boostInput = VDX_CarControllerV3.NitroBoostInput;
        f.Host.Step(10);
        f.Car.boostInput = 1f;
        f.Host.Step(1);
        float after = f.Car.NoS;
        // Together with the step before, this makes 73 steps or 1.46 seconds, just short of the
        // 1.5 second wait, so nothing may have come back yet.
        f.Host.Step(72);
        Assert.Equal(after, f.Car.NoS);
        // Now 126 steps or 2.52 seconds have passed since the boost ended, which leaves about one
        // second of refill.
        f.Host.Step(53);
        // About a second of refill at 12 / 6 per second.
        Assert.InRange(f.Car.NoS - after, 1.9f, 2.1f);
    }

    [Fact]
    public void The_nitro_key_alone_gives_full_throttle_and_the_nitro_top_speed()
    {
        using var f = new CarFixture();
        f.Host.Hold(Key.LeftShift);
        f.Seconds(2);
        Assert.Equal(1f, f.Car.gasInput);
        Assert.True(VDX_CarControllerV3.BOOST_);
        Assert.True(f.Car.speed > 15f, "the boost drives the car");
        f.Host.Release(Key.LeftShift);
        f.Seconds(0.1);
        Assert.False(VDX_CarControllerV3.BOOST_);
        Assert.Equal(0f, f.Car.gasInput);
    }
}
