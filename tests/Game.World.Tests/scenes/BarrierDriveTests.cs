using System.Numerics;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests;

/// <summary>The drive east from the valley to the city, as a player does it: from the start point on the road from M to E, holding W.</summary>
public class BarrierDriveTests
{
    private static TestHost Visit(int level)
    {
        var host = new TestHost(seed: 7, scenes: GameScenes.Register);
        GameScenes.PrepareDirectStart(GameScenes.Map, 0);
        Save.SetInt("PLAYER_LEVEL", level);
        MENU_MANAGER.PLAYER_LEVEL = level;
        // The road notice has been read (at 10 it has told of the open road), and the tutorials too: nothing holds the car.
        Save.SetInt("ROAD_INFO", level > 9 ? 0 : 1);
        foreach (var key in new[] { "TUTORIAL_12", "TUTORIAL_13", "TUTORIAL_14", "TUTORIAL_15", "TUTORIAL_16", "TUTORIAL_21" }) Save.SetInt(key, 1);
        host.Load(GameScenes.Map);
        host.Step(2);
        var start = MapData.Get(MapId.FarmValley).Points.StartPoints[2];
        var car = GameObject.FindWithTag("Player")!;
        car.Transform.SetPositionAndRotation(new Vector3(start.X, 31, start.Z), Angles.Euler(0, start.Heading, 0));
        var body = car.GetComponent<Rigidbody>()!;
        body.Velocity = body.AngularVelocity = Vector3.Zero;
        host.Step(32);
        host.Hold(Key.W);
        return host;
    }

    [Fact]
    public void Below_level_10_the_car_stops_at_the_barrier()
    {
        using var host = Visit(0);
        var barrier = MapData.Get(MapId.FarmValley).Barrier!.Position;
        var car = GameObject.FindWithTag("Player")!.Transform;
        int still = 0;
        host.StepUntil(() =>
        {
            still = VDX_CarControllerV3.SPEED < 1f && car.Position.X > 900 ? still + 1 : 0;
            return still > 64;
        }, 64 * 70, "the car should come to a stand before the barrier");
        Assert.InRange(car.Position.X, barrier.X - 6, barrier.X);
        Assert.InRange(car.Position.Z, barrier.Z - 5, barrier.Z + 5);
        Assert.NotNull(GameObject.Find("CHECK_BRIDGE"));
        Assert.Equal(0, MENU_MANAGER.LOADING_LEVEL);
    }

    [Fact]
    public void At_level_10_the_car_reaches_the_gate_and_the_city_loads()
    {
        using var host = Visit(10);
        Assert.Null(GameObject.Find("CHECK_BRIDGE"));
        host.StepUntil(() => MENU_MANAGER.LOADING_LEVEL == 1, 64 * 70, "the car should drive through to the gate");
        host.Step(3);
        Assert.True(SceneManager.IsLoaded(GAME_MANAGER.CityStatic));
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
    }
}
