/*
 * Takes pictures of the highway run and the race list in a real window, so these tests need a
 * display. A test brings the game to a moment worth seeing, by waiting, by moving the camera or by
 * writing state directly, and then calls Shots.Take with a file name and the names of objects
 * belonging to that view. The order of steps follows the run's own: loading, lights, sign,
 * traffic.
 */
using ValleyDrive.Engine.Raylib;
using ValleyDrive.Game.Tests.gameplay;
using ValleyDrive.Game.Tests.menu;

namespace ValleyDrive.Game.Tests.Activities.Races;

/// <summary>The highway race and the race list in a window, as a player sees them; the pictures are kept for a look.</summary>
public sealed class HighwayWindowTests
{
    [DesktopFact(Needs.Display)]
    public void The_loading_screen_and_a_run_under_way_in_traffic()
    {
        using var rig = HighwayRig.Start(index: 1);
        // The start button comes about 4 s after the accept, so 4.2 s has it on the loading
        // picture.
        rig.Host.StepSeconds(4.2);
        Shots.Take(rig.Host.Runtime, "highway-loading.png", 6, "LOADING_CANVAS_TRAFFIC", "START_RACE");
        rig.PressStart();
        rig.Host.StepUntil(() => rig.Tm.start_count >= 2, 64 * 4, "the lights");
        Shots.Take(rig.Host.Runtime, "highway-lights.png", 6, "START_OBJ_TRAFFIC", "MONEY_TXT");
        // The car is turned round during the countdown to bring up the sign, and turned back
        // before the go so that it drives off the right way.
        rig.Heading(180);
        rig.Host.StepSeconds(2.2);
        Shots.Take(rig.Host.Runtime, "highway-wrong-way.png", 6, "WRONG_WAY");
        rig.Heading(0);
        rig.Host.StepUntil(() => rig.Tm.start_count == 99, 64 * 4, "the go");
        // Into the run: traffic comes once the car is fast, the gauges go down.
        rig.Host.StepUntil(() => TRAFFIC_MANAGER.FALIED || GameObject.FindGameObjectsWithTag("TRAFFIC")
            .Any(c => c.Transform.Position.Z - rig.Car.Transform.Position.Z is > 20 and < 60), 64 * 60, "the car should catch up with the traffic");
        // The wait ends with a traffic car 20 to 60 m ahead, near enough to be in view, or with a
        // failed run, so an early crash does not run into the time limit.
        Shots.Take(rig.Host.Runtime, "highway-run.png", 6, "DISTANCE_UI", "MONEY_TXT");
    }

    [DesktopFact(Needs.Display)]
    public void The_completion_panel_and_the_crash_panel_in_Russian()
    {
        // The two rigs are disposed one after the other, since both runs use the same static
        // state.
        using (var rig = HighwayRig.Start(award: 2400))
        {
            rig.StartAndGo();
            // Past z 1300 a run with the default distance is won, so the camera's move alone
            // brings up the completion panel.
            rig.CameraAt(1400);
            rig.Host.StepSeconds(2);
            Shots.Take(rig.Host.Runtime, "highway-complete.png", 6, "RACE_COMPLETE_UI", "MONEY_FINISH_TXT");
        }
        using (var rig = HighwayRig.Start(store: () => MENU_MANAGER.LANGUAGE = 1))
        {
            MENU_MANAGER.LANGUAGE = 1;
            rig.StartAndGo();
            // Setting the flag stands in for a crash; three frames bring up the panel.
            TRAFFIC_MANAGER.FALIED = true;
            rig.Host.Step(3);
            Shots.Take(rig.Host.Runtime, "highway-crashed-ru.png", 6, "RACE_FALIED_UI", "CLOSE_FALIED_2");
        }
    }

    [DesktopFact(Needs.Display)]
    public void The_race_list_with_won_races_and_a_locked_season()
    {
        using var h = MenuHost.Installed();
        h.Set("CAR1", 1);
        foreach (var (key, v) in new[] { ("RACE_0", 1), ("RACE_1", 2), ("RACE_3", 3), ("RACE_TRAFFIC0", 1), ("RACE_TRAFFIC2", 1) }) h.Set(key, v);
        // Level 9 is one short of what the second season needs, so the next page shows its lock.
        MENU_MANAGER.PLAYER_LEVEL = 9;
        h.Click("OPEN_GAMEMENU");
        h.Click("CLOSE_TUTORIAL4");
        h.Click("OPEN_RACESMENU");
        h.Step(3);
        Shots.Take(h.Host.Runtime, "race-list.png", 6, "SEASON_NAME", "COMPLETE_TXT");
        h.Click("NEXT");
        h.Step(2);
        Shots.Take(h.Host.Runtime, "race-list-locked.png", 6, "NEED_LEVEL", "NEED_LEVEL_TXT");
    }
}
