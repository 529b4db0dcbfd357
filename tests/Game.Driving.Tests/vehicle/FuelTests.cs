using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.Vehicle;

public class FuelTests
{
    [Fact]
    public void A_minute_of_throttle_at_time_base_60_burns_a_quarter_of_the_tank()
    {
        using var f = new CarFixture();
        // Held in place by a hold, so the minute is spent on the spot.
        GAME_MANAGER.IN_MISSION_POINT = true;
        f.Host.Hold(Key.W);
        f.Seconds(60);
        Assert.Equal(0.75f, GAME_MANAGER.PLAYER_FUEL, 3);
        Assert.True(f.Car.canControl);
    }

    [Theory]
    [InlineData("race")]
    [InlineData("highway")]
    [InlineData("school")]
    public void Races_the_highway_race_and_the_driving_school_burn_no_fuel(string where)
    {
        using var f = new CarFixture(scene: where == "school" ? GameScenes.School : TestGroundScene.BuildIndex);
        if (where == "race") GAME_MANAGER.IN_RACE = true;
        if (where == "highway") TRAFFIC_MANAGER.TRAFFIC_MODE = true;
        f.Host.Hold(Key.W);
        f.Seconds(4);
        Assert.Equal(1f, GAME_MANAGER.PLAYER_FUEL);
        Assert.True(f.Car.speed > 20, "the car drives");
        Assert.Equal(f.Car.speed, VDX_CarControllerV3.SPEED, 0);
    }

    [Fact]
    public void The_last_drop_empties_the_tank_to_zero_and_only_a_refuel_gives_the_car_back()
    {
        using var f = new CarFixture();
        GAME_MANAGER.PLAYER_FUEL = 0.0001f;
        f.Host.Hold(Key.W);
        f.Host.StepUntil(() => !f.Car.canControl, 8, "the tank runs dry");
        // Exactly empty, so the empty-tank panel sees it, and the brake goes on in that frame.
        Assert.Equal(0f, GAME_MANAGER.PLAYER_FUEL);
        Assert.Equal(2f, f.Car.brakeInput);
        f.Seconds(2);
        Assert.True(f.Car.speed < 1, "the car stands, throttle or not");
        float published = VDX_CarControllerV3.SPEED;

        // Fuel alone does not give control back; the refuel buttons set both.
        GAME_MANAGER.PLAYER_FUEL = 1f;
        f.Seconds(1);
        Assert.False(f.Car.canControl);
        Assert.Equal(published, VDX_CarControllerV3.SPEED);
        f.Car.canControl = true;
        f.Seconds(2);
        Assert.True(f.Car.speed > 20);
    }
}
