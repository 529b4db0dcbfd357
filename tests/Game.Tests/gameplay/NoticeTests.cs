/*
 * Checks the onboarding panels, tutorials and road notices: when they open, how they hold the car
 * and what closing them does. Each test starts its panels through StuntsScene's atLoad, which runs
 * on every load of the scene, then steps frames and presses buttons by name. Delays are measured
 * on the real clock, so they go on while the game is paused. Open panels share the count
 * TUTORIAL_HOLD, and the car is free only when it is back at 0.
 */
using ValleyDrive.Engine;

namespace ValleyDrive.Game.Tests.Gameplay;

public sealed class NoticeTests
{
    /// <summary>
    /// The length of one host frame, used as the tolerance: a panel can open only on a frame, so up
    /// to one frame late.
    /// </summary>
    private const double Frame = 1 / 64.0;

    /// <summary>
    /// Tutorial number, delay in real seconds and save key. The keys jump from 16 to 21, so they
    /// cannot be worked out from the number.
    /// </summary>
    public static readonly TheoryData<int, double, string> Tutorials = new()
    {
        { 1, 45, "TUTORIAL_12" },
        { 2, 10, "TUTORIAL_13" },
        { 3, 45, "TUTORIAL_14" },
        { 4, 45, "TUTORIAL_15" },
        { 5, 45, "TUTORIAL_16" },
        { 6, 45, "TUTORIAL_21" },
    };

    [Theory]
    [MemberData(nameof(Tutorials))]
    public void A_tutorial_opens_after_its_real_seconds_even_while_paused_holds_the_car_and_its_button_saves_its_key(
        int tutorial, double seconds, string key)
    {
        // Started at the map's load, as the load step does (the second one by the race result's call).
        using var s = new StuntsScene(atLoad: gm =>
        {
            if (tutorial == 2) gm.SHOW_TUT();
            else gm.StartRoutine(TutorialRoutine(gm, tutorial));
        });
        string panel = "TUTORIAL_" + tutorial;
        s.Host.Step(64);
        // Pausing after one second stops game time, so a delay counted in game time would run into
        // the limit below.
        s.Manager.PAUSE();
        s.Until(() => s.Shown(panel), seconds + 1, "the tutorial should open");
        // For tutorial 2 this allows 10 to 10.015625 s, the second before the pause included.
        Assert.InRange(s.RealTime, seconds, seconds + Frame);
        Assert.Equal(0, Time.TimeScale);
        Assert.True(VDX_CarControllerV3.HoldFlagSet, "the car is held");
        Assert.True(TAXI_MANAGER.PASSENGER_FAIL, "a taxi passenger is spared crash complaints");

        // The pause menu is still up, so it is closed before the tutorial's own button is pressed.
        s.Press("RESUME");
        s.Press("CLOSE_TUT_" + tutorial);
        Assert.Equal(1, Save.GetInt(key));
        Assert.False(s.Shown(panel));
        Assert.False(VDX_CarControllerV3.HoldFlagSet, "the car is free");
        Assert.False(TAXI_MANAGER.PASSENGER_FAIL);
    }

    /// <summary>
    /// Number 2 has no case and would fall through to tutorial 6; the caller starts it with
    /// SHOW_TUT instead.
    /// </summary>
    private static System.Collections.IEnumerator TutorialRoutine(GAME_MANAGER gm, int n) => n switch
    {
        1 => gm.SHOW_TUTORIAL_1(), 3 => gm.SHOW_TUTORIAL_3(), 4 => gm.SHOW_TUTORIAL_4(),
        5 => gm.SHOW_TUTORIAL_5(), _ => gm.SHOW_TUTORIAL_6(),
    };

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_tutorial_due_during_a_race_or_a_highway_run_waits_for_a_later_visit(bool race, bool highway)
    {
        using var s = new StuntsScene(atLoad: gm => gm.StartRoutine(gm.SHOW_TUTORIAL_1()));
        GAME_MANAGER.IN_RACE = race;
        TRAFFIC_MANAGER.TRAFFIC_MODE = highway;
        // 46 s carries the run past the 45 s due time with the flag still up. The further 60 s,
        // longer than the whole delay, show that the tutorial does not try again in this visit.
        s.Host.StepSeconds(46);
        GAME_MANAGER.IN_RACE = false;
        TRAFFIC_MANAGER.TRAFFIC_MODE = false;
        s.Host.StepSeconds(60);
        Assert.False(s.Shown("TUTORIAL_1"));
        Assert.False(TAXI_MANAGER.PASSENGER_FAIL);
        // The key stays unset, so a later visit can still show the tutorial.
        Assert.Equal(0, Save.GetInt("TUTORIAL_12"));
    }

    [Fact]
    public void With_two_onboarding_panels_up_the_car_stays_held_until_the_last_closes_and_the_next_visit_starts_free()
    {
        using var s = new StuntsScene(atLoad: gm =>
        {
            gm.ROAD_CLOSED_();
            gm.StartRoutine(gm.SHOW_TUTORIAL_1());
        });
        s.Until(() => s.Shown("ROAD_CLOSED_ui"), 14, "the road notice should open");
        Assert.InRange(s.RealTime, GAME_MANAGER.ROAD_NOTICE_DELAY, GAME_MANAGER.ROAD_NOTICE_DELAY + Frame);
        // The notice opened at 13 s, so 33 s more reaches 46 s, just past the tutorial's 45.
        s.Until(() => s.Shown("TUTORIAL_1"), 33, "the tutorial should open");
        // One for each open panel: closing the road notice leaves 1, closing the tutorial leaves
        // 0.
        Assert.Equal(2, GAME_MANAGER.TUTORIAL_HOLD);

        s.Press("CLOSE_ROAD");
        Assert.True(VDX_CarControllerV3.HoldFlagSet, "the tutorial still holds the car");
        Assert.True(TAXI_MANAGER.PASSENGER_FAIL, "and still spares a passenger");
        // A job's close step or a ride's set-up lowers the taxi's flag; the tutorial holds on.
        TAXI_MANAGER.PASSENGER_FAIL = false;
        // One frame gives the game the chance to drop the hold wrongly now that the taxi's flag is
        // down.
        s.Host.Step();
        Assert.True(VDX_CarControllerV3.HoldFlagSet);

        s.Press("CLOSE_TUT_1");
        Assert.Equal(0, GAME_MANAGER.TUTORIAL_HOLD);
        Assert.False(VDX_CarControllerV3.HoldFlagSet);

        // A notice still up when the map reloads does not hold the next visit's car.
        s.Manager.ROAD_CLOSED_();
        s.Until(() => s.Shown("ROAD_CLOSED_ui"), 14, "the road notice should open again");
        s.Manager.PAUSE();
        s.Press("PAUSE_RESTART_");
        s.Press("PAUSE_RESTART_YES");
        s.Host.Step();
        Assert.Equal(GameScenes.MAP, SceneManager.ActiveBuildIndex);
        // The reload runs atLoad again, but after one frame neither panel is due, so a count above
        // 0 could only come from the notice left open.
        Assert.Equal(0, GAME_MANAGER.TUTORIAL_HOLD);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    public void A_road_notice_opens_after_13_real_seconds_with_its_Russian_version_in_Russian(int language, bool open)
    {
        // The store is written before the load, which copies ROAD_INFO into the manager.
        using var s = new StuntsScene(language, store: () => Save.SetInt("ROAD_INFO", open ? 1 : 0), atLoad: gm =>
        {
            if (open) gm.ROAD_OPEN_();
            else gm.ROAD_CLOSED_();
        });
        string notice = open ? "ROAD_OPEN_ui" : "ROAD_CLOSED_ui";
        // The open notice keeps this visit from starting it again.
        if (open) Assert.Equal(0, s.Manager.ROAD_INFO);
        s.Until(() => s.Shown(notice), 14, "the notice should open");
        Assert.InRange(s.RealTime, GAME_MANAGER.ROAD_NOTICE_DELAY, GAME_MANAGER.ROAD_NOTICE_DELAY + Frame);
        // The base panel shows in both languages; the _RUS one joins it only in language 1.
        Assert.Equal(language == 1, s.Shown(notice + "_RUS"));
        Assert.True(VDX_CarControllerV3.HoldFlagSet);

        s.Press(open ? "CLOSE_ROAD_2" : "CLOSE_ROAD");
        Assert.False(s.Shown(notice) || s.Shown(notice + "_RUS"));
        Assert.False(VDX_CarControllerV3.HoldFlagSet);
    }
}
