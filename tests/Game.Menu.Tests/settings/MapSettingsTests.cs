using ValleyDrive.Game.Tests.gameplay;

namespace ValleyDrive.Game.Tests.settings;

/// <summary>Settings that the map reads when it next starts.</summary>
public sealed class MapSettingsTests
{
    [Theory]
    [InlineData(0, 0, "WATER_LOW", 4)]
    [InlineData(1, 1, "WATER_MED", 6)]
    [InlineData(2, 2, "WATER_HIGH", 10)]
    [InlineData(3, 2, "WATER_MAX", 10)]
    public void The_water_model_and_the_traffic_follow_their_settings(int water, int traffic, string shown, int cars)
    {
        using var visit = new MapVisit(store: () => { Save.SetInt("WATER_QUALITY", water); Save.SetInt("TRAFFIC", traffic); });
        var models = GameObject.FindObjectsOfType<WATER_QUALITY>();
        var quality = Assert.Single(models);
        foreach (var model in new[] { quality.WATER_LOW!, quality.WATER_MED!, quality.WATER_HIGH!, quality.WATER_MAX! })
        {
            Assert.Equal(model.Name == shown, model.ActiveSelf);
            Assert.NotEmpty(model.Transform.Children);
            Assert.All(model.Transform.Children, c => Assert.NotNull(c.GameObject.GetComponent<ScrollUV>()));
        }
        Assert.Equal(cars, GAME_MANAGER.TRAFFIC_MAXIMUM);
    }
}
