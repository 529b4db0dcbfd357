
/*
 * Tests the tutorials and road notices that open by themselves after a wait in real time, which a
 * pause does not stop. A panel that falls due under a pause, another notice, an offer or a house
 * panel waits for that to close; in a race or highway run it is dropped for the visit. Most tests
 * make a StuntsScene whose store action marks one notice as unseen, step until it is due, then
 * press its close button. An open panel holds the car, seen in HoldFlagSet and, for tutorials and
 * road notices, counted in TutorialHold.
 */
namespace ValleyDrive.Game.Tests.gameplay;

public sealed class NoticeTests
{
    /// <summary>
    /// One step of the host in seconds. It is the tolerance for opening times, as a panel can only
    /// open on a step.
    /// </summary>
    private const double Frame = 1 / 64.0;

    /// <summary>
    /// Tutorial number, its wait in real seconds, and the save key that records it as seen. The
    /// keys do not follow the numbers: tutorial 6 uses TUTORIAL_21.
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
    public void A_tutorial_due_during_the_pause_opens_once_it_is_closed_holds_the_car_and_its_button_saves_its_key(
        int tutorial, double seconds, string key)
    {
        // The map's load step starts the first tutorial of the chain not yet seen; the second one comes
        // from the race result's call.
        using var s = new StuntsScene(store: () => { if (tutorial != 2) Save.SetInt(key, 0); });
        // Starts the wait by hand. The store action left this key alone, because clearing it is
        // not what sets the second tutorial going.
        if (tutorial == 2) s.Manager.SHOW_TUT();
        string panel = "TUTORIAL_" + tutorial;
        s.Host.Step(64);
        s.Manager.PAUSE();
        // Its wait is real time, which the pause does not stop; the pause menu it does not open over.
        s.Host.StepSeconds(seconds + 2);
        // The wait is over by two seconds here, so only the open pause menu can be keeping the
        // panel back.
        Assert.False(s.Shown(panel));
        s.Press("RESUME");
        s.Host.Step();
        Assert.True(s.Shown(panel));
        Assert.True(VDX_CarControllerV3.HoldFlagSet, "the car is held");
        Assert.True(TAXI_MANAGER.PASSENGER_FAIL, "a taxi passenger is spared crash complaints");
        // Exactly one panel of the whole set may be up; index 0 stands for TUTORIAL_1, hence the i
        // + 1.
        Assert.Single(GAME_MANAGER.Tutorials.Select((_, i) => "TUTORIAL_" + (i + 1)), s.Shown);

        s.Press("CLOSE_TUT_" + tutorial);
        // The key is written on closing, so the tutorial counts as seen from now on.
        Assert.Equal(1, Save.GetInt(key));
        Assert.False(s.Shown(panel));
        Assert.False(VDX_CarControllerV3.HoldFlagSet, "the car is free");
        Assert.False(TAXI_MANAGER.PASSENGER_FAIL);
    }

    [Fact]
    public void A_tutorial_opens_after_its_real_seconds_with_nothing_else_up()
    {
        // A key of 0 means not yet seen, which makes the load step start this tutorial.
        using var s = new StuntsScene(store: () => Save.SetInt("TUTORIAL_12", 0));
        s.Until(() => s.Shown("TUTORIAL_1"), 46, "the tutorial should open");
        // Not before 45 seconds and at most one step, 1/64 second, after.
        Assert.InRange(s.RealTime, 45, 45 + Frame);
    }

    [Theory]
    [InlineData("RACE_UI", "CLOSE_RACE_UI")]
    [InlineData("HOUSE_BUY_UI", "CLOSE_HOUSE_BUY")]
    public void A_tutorial_due_while_an_offer_or_a_house_panel_is_up_waits_until_it_closes(string panel, string close)
    {
        using var v = new MapVisit(store: () => Save.SetInt("TUTORIAL_12", 0));
        if (panel == "RACE_UI")
        {
            // The traffic markers have an INDEX too, so they are filtered out to be sure of the
            // ordinary race's offer.
            var marker = GameObject.FindObjectsOfType<RACE_TRIGGER>().First(t => t.INDEX == 0 && !t.TRAFFIC_RACE);
            v.PlaceCar(marker.Transform.Position, marker.Transform.EulerAngles.Y);
            v.Host.StepUntil(() => v.Host.Runtime.FindAllByName(panel).Any(), 64 * 4, "the offer should open");
        }
        else v.StopAtHouse(5);
        // Steps only what is left until 46 real seconds, as driving up and opening the panel have
        // used some. At 6 seconds, for instance, 40 remain, and the tutorial due at 45 is then
        // overdue.
        v.Host.StepSeconds(46 - v.Host.Runtime.Clock.RealTime);
        Assert.False(v.Gm.TUTORIAL_1!.ActiveSelf, "the tutorial waits for the panel under it");

        Assert.True(v.Host.PointerClick(close));
        v.Host.Step();
        Assert.True(v.Gm.TUTORIAL_1.ActiveSelf);
        Assert.True(VDX_CarControllerV3.HoldFlagSet, "the tutorial holds the car");
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_tutorial_due_during_a_race_or_a_highway_run_waits_for_a_later_visit(bool race, bool highway)
    {
        using var s = new StuntsScene(store: () => Save.SetInt("TUTORIAL_12", 0));
        GAME_MANAGER.IN_RACE = race;
        TRAFFIC_MANAGER.TRAFFIC_MODE = highway;
        // Passes the 45 second mark with the flag still up, so the tutorial falls due during the
        // race or run.
        s.Host.StepSeconds(46);
        GAME_MANAGER.IN_RACE = false;
        TRAFFIC_MANAGER.TRAFFIC_MODE = false;
        // Another minute of free driving shows that the tutorial was dropped for this visit and
        // not merely put off.
        s.Host.StepSeconds(60);
        Assert.False(s.Shown("TUTORIAL_1"));
        Assert.False(TAXI_MANAGER.PASSENGER_FAIL);
        // The key is still 0, so a later visit starts the tutorial again.
        Assert.Equal(0, Save.GetInt("TUTORIAL_12"));
    }

    [Fact]
    public void Two_onboarding_panels_due_together_open_one_after_the_other_and_the_next_visit_starts_free()
    {
        // A first visit: the load step starts the road-closed notice and the first tutorial.
        using var s = new StuntsScene(fresh: true);
        s.Until(() => s.Shown("ROAD_CLOSED_ui"), 14, "the road notice should open");
        Assert.InRange(s.RealTime, GAME_MANAGER.RoadNoticeDelay, GAME_MANAGER.RoadNoticeDelay + Frame);
        s.Host.StepSeconds(46 - s.RealTime);
        Assert.False(s.Shown("TUTORIAL_1"), "the tutorial waits for the notice under it");
        // Only the open notice counts; the tutorial waiting behind it adds its hold when it opens.
        // Counting both now would leave the car held after both were closed.
        Assert.Equal(1, GAME_MANAGER.TutorialHold);

        s.Press("CLOSE_ROAD");
        s.Host.Step();
        Assert.True(s.Shown("TUTORIAL_1"));
        Assert.True(VDX_CarControllerV3.HoldFlagSet, "the tutorial holds the car");
        Assert.True(TAXI_MANAGER.PASSENGER_FAIL, "and spares a passenger");
        // A job's close step or a ride's set-up lowers the taxi's flag; the tutorial holds on.
        TAXI_MANAGER.PASSENGER_FAIL = false;
        s.Host.Step();
        Assert.True(VDX_CarControllerV3.HoldFlagSet);

        s.Press("CLOSE_TUT_1");
        // Back to 0 after two panels opened and closed in turn, so each release matched its hold.
        Assert.Equal(0, GAME_MANAGER.TutorialHold);
        Assert.False(VDX_CarControllerV3.HoldFlagSet);

        // A notice still up when the map reloads does not hold the next visit's car.
        s.Manager.ROAD_CLOSED_();
        s.Until(() => s.Shown("ROAD_CLOSED_ui"), 14, "the road notice should open again");
        s.Manager.PAUSE();
        // Restarts without closing the notice, so its own button never gives the hold back; the
        // count must be 0 again through the reload.
        s.Press("PAUSE_RESTART_");
        s.Press("PAUSE_RESTART_YES");
        s.Host.Step();
        Assert.Equal(GameScenes.Map, SceneManager.ActiveBuildIndex);
        Assert.Equal(0, GAME_MANAGER.TutorialHold);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    public void A_road_notice_opens_after_13_real_seconds_with_its_Russian_version_in_Russian(int language, bool open)
    {
        // The load step starts the closed notice below level 10, the open one after it from level 10.
        using var s = new StuntsScene(language, store: () =>
        {
            Save.SetInt("ROAD_INFO", open ? 1 : 0);
            Save.SetInt("PLAYER_LEVEL", open ? 10 : 0);
        });
        string notice = open ? "ROAD_OPEN_ui" : "ROAD_CLOSED_ui";
        // The load step flips the saved value as it starts a notice: the closed one turns 0 into
        // 1, the open one turns 1 into 0. That keeps the same notice from starting on the next
        // load.
        Assert.Equal(open ? 0 : 1, Save.GetInt("ROAD_INFO"));
        // The open notice keeps this visit from starting it again.
        Assert.Equal(0, s.Manager.ROAD_INFO);
        s.Until(() => s.Shown(notice), 14, "the notice should open");
        Assert.InRange(s.RealTime, GAME_MANAGER.RoadNoticeDelay, GAME_MANAGER.RoadNoticeDelay + Frame);
        // The Russian object is named after the plain one with _RUS added, and is shown only for
        // language 1.
        Assert.Equal(language == 1, s.Shown(notice + "_RUS"));
        Assert.True(VDX_CarControllerV3.HoldFlagSet);

        s.Press(open ? "CLOSE_ROAD_2" : "CLOSE_ROAD");
        // Closing must hide both objects, since in Russian the two are up together.
        Assert.False(s.Shown(notice) || s.Shown(notice + "_RUS"));
        Assert.False(VDX_CarControllerV3.HoldFlagSet);
    }
}
