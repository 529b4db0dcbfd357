/*
 * Loads the map scene with scripted input and checks that the script pauses the game, then resumes
 * it. The same host then gets a race position through GAME_MANAGER's statics and restarts from the
 * pause menu, and the new car must stand there.
 */
using System.Numerics;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests.gameplay;

/// <summary>The pause menu in the map scene itself, started as the executable starts it.</summary>
public sealed class MapPauseTests
{
    [Fact]
    public void On_the_map_the_pause_script_pauses_and_resumes_and_a_restart_in_a_race_brings_the_car_to_the_race_start()
    {
        using var host = new TestHost(scenes: GameScenes.Register);
        host.Runtime.MakeCurrent();
        // The start settings and the input script must be in place before the load.
        GameScenes.PrepareDirectStart(GameScenes.Map, 0);
        host.Runtime.Input.AddSource(InputScript.Load(host.Runtime, PauseTests.ScriptPath));
        host.Load(GameScenes.Map);
        // The script plays against stepped frames, so its timing and these 60-frame blocks must
        // change together.
        host.Step(60);
        Assert.Equal(0, Time.TimeScale);
        Assert.Contains("PAUSE_CANVAS", StateDump.ActivePanels(host.Runtime));
        host.Step(60);
        Assert.Equal(1, Time.TimeScale);
        Assert.DoesNotContain("PAUSE_CANVAS", StateDump.ActivePanels(host.Runtime));

        // A race runs from a marker beside the road.
        var start = new Vector3(330, 33.1f, 560);
        (GAME_MANAGER.PL_X, GAME_MANAGER.PL_Y, GAME_MANAGER.PL_Z, GAME_MANAGER.PL_ROT) = (start.X, start.Y, start.Z, 120);
        // Set together with the PL_ position before the restart, since both must outlive the scene
        // reload.
        GAME_MANAGER.IN_RACE = true;
        host.Find(MapScene.GameManagement).GetComponent<GAME_MANAGER>()!.PAUSE();
        Assert.True(host.Click("PAUSE_RESTART_"));
        Assert.True(host.Click("PAUSE_RESTART_YES"));
        host.Step(2);

        var car = GameObject.FindWithTag("Player");
        Assert.NotNull(car);
        // Half a metre of slack leaves room for the car to settle over two frames.
        Assert.True(Vector3.Distance(start, car.Transform.Position) < 0.5f, $"the car stands at {car.Transform.Position}");
        Assert.True(Math.Abs(car.Transform.EulerAngles.Y - 120) < 2, $"the car faces {car.Transform.EulerAngles.Y}");
        Assert.Equal(1, Time.TimeScale);
        Assert.Empty(GameObject.FindGameObjectsWithTag("GEAR"));
    }
}
