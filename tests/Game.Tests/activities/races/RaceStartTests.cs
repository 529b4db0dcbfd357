namespace ValleyDrive.Game.Tests.Activities.Races;

/// <summary>The race markers and the race start on the farm valley, the car started in a marker as the race list does.</summary>
public sealed class RaceStartTests
{
    [Fact]
    public void A_race_from_the_list_offers_loads_and_goes()
    {
        using var r = new RaceVisit(0);
        Assert.True(r.WaitForOffer());
        Assert.Equal(1, GAME_MANAGER.IN_RACE_POINT);
        r.AcceptAndLoad();
        Assert.True(GAME_MANAGER.IN_RACE);
        r.StartAndGo();
        Assert.True(r.Rm.RACE_PLACE_!.ActiveSelf);
    }
}
