/*
 * Brings a race to a chosen place and checks what the result leaves behind in panels, money, saved
 * values, scenes and static flags. A test opens a RaceVisit, gets the race going with Running(),
 * ends it with EndIn(place) and then steps frames, because the award is counted up over frames and
 * its close stays locked until then. Closing sets requests that the following frames carry out, so
 * some checks sit right after the click and others about a second later. The awards are static
 * fields that arming a marker overwrites, so a test sets them after Running() and before EndIn().
 */
namespace ValleyDrive.Game.Tests.Activities.Races;

/// <summary>The result panels, the award's count-up, the close and the way back to free driving, with the faults they mend.</summary>
public sealed class RaceResultTests
{
    [Fact]
    public void A_podium_pays_its_award_in_steps_of_fifty_saves_the_money_then_and_frees_the_close_only_then()
    {
        using var r = new RaceVisit(0).Running();
        RACE_TRIGGER._2ST_AWARD_ = 125;
        int money = GAME_MANAGER.PLAYER_MONEY;
        r.EndIn(2);
        Assert.True(r.Rm.FINISH_UI!.ActiveSelf);
        Assert.True(r.Rm.FINISH_2MESTO!.ActiveSelf);
        Assert.Equal(2, Save.GetInt("RACE_0"));
        // Holds only the frames in which the money changed, each as the difference from the frame
        // before: 125 arrives as 50, 50 and a last step of the 25 left over.
        var steps = new List<int>();
        int last = money;
        // The callback runs at each step and ends the wait once it returns true, within 320
        // frames, or five seconds at 64 frames a second. While less than 125 has been counted it
        // also fails the test if the close is already free.
        Assert.True(r.Step(64 * 5, () =>
        {
            if (GAME_MANAGER.PLAYER_MONEY != last) steps.Add(GAME_MANAGER.PLAYER_MONEY - last);
            last = GAME_MANAGER.PLAYER_MONEY;
            if (r.Rm.ADD_MONEY < 125) Assert.False(r.Rm.FINISH_CLOSE!.Interactable);
            return r.Rm.FINISH_CLOSE!.Interactable;
        }));
        Assert.Equal([50, 50, 25], steps);
        Assert.Equal(money + 125, GAME_MANAGER.PLAYER_MONEY);
        Assert.Equal(money + 125, Save.GetInt("PLAYER_MONEY"));
        Assert.Equal("+ 125", r.Text("FINISH_2MESTO_TXT"));
        Assert.False(r.Rm.PLAYER!.ActiveSelf);
        Assert.Equal(1, GAME_MANAGER.IN_RACE_POINT);
    }

    [Theory]
    [InlineData(1, "race_win_1")]
    [InlineData(2, "race_win_")]
    [InlineData(4, "race_fail_")]
    public void In_Russian_the_result_speaks_the_winner_s_line_for_first_place_and_another_for_the_rest(int place, string voice)
    {
        using var r = new RaceVisit(0, language: 1).Running();
        r.EndIn(place);
        var spoken = Assert.Single(r.Rm.AUDIO_OBJ!.OneShots).Clip.Name;
        Assert.StartsWith(voice, spoken);
        // "race_win_1" begins with "race_win_" too, so the prefix check alone would let the
        // winner's line pass for second place.
        if (place == 2) Assert.NotEqual("race_win_1", spoken);
    }

    [Fact]
    public void An_award_of_nothing_frees_the_close_at_once()
    {
        using var r = new RaceVisit(0).Running();
        RACE_TRIGGER._3ST_AWARD_ = 0;
        r.EndIn(3);
        r.Host.Step();
        Assert.True(r.Rm.FINISH_CLOSE!.Interactable);
    }

    [Fact]
    public void The_close_ends_the_race_with_the_post_race_requests_the_markers_back_and_the_daily_task_counted()
    {
        using var r = new RaceVisit(0, store: () => gameplay.MapVisit.SetTask(2, "WIN_RACES", 1, 0)).Running();
        // With no award to count, one frame after the end is enough to free the close.
        RACE_TRIGGER._1ST_AWARD_ = 0;
        r.EndIn(1);
        r.Host.Step();
        var radio = r.Rm.MUSIC_MANAGER!;
        // Stopped by hand first, so that a radio found playing at the end was started by the close
        // and had not simply gone on.
        radio.GetComponent<MUSIC_MANAGER>()!.STOP_();
        // The requests are seen between the click and the next frame, whose gameplay step takes them.
        r.Host.Click("CLOSE_COMPLETE_");
        Assert.True(GAME_MANAGER.AFTER_RACE && GAME_MANAGER.RND_POS);
        r.Host.StepSeconds(1.1);
        Assert.False(GAME_MANAGER.IN_RACE);
        Assert.Empty(GameObject.FindGameObjectsWithTag(RaceCourses.CourseTag));
        Assert.Equal(1, Save.GetInt("DAILY_MISSION_2"));
        Assert.True(r.Rm.RACE_POINTS!.ActiveSelf);
        Assert.True(r.Rm.HUD_UI!.ActiveSelf && r.Rm.DASHBOARD_UI!.ActiveSelf);
        Assert.False(r.Rm.FINISH_UI!.ActiveSelf);
        Assert.True(r.Car.GameObject.ActiveSelf);
        Assert.NotNull(GameObject.FindWithTag("COINS_MANAGER"));
        Assert.True(radio.GetComponent<music>()!.Enabled && radio.GetComponent<MUSIC_MANAGER>()!.STOP_BUTTON!.ActiveSelf, "the race's end starts the radio again");
    }

    [Fact]
    public void Mend_a_race_from_the_list_is_over_for_the_visit_once_it_ends_and_the_static_map_is_loaded_once()
    {
        using var r = new RaceVisit(0).Running();
        // Single fails on none as well as on two, so it shows both that the static map is there
        // and that it is not doubled.
        Assert.Single(r.Host.Runtime.LoadedScenes, s => s.Name == GAME_MANAGER.FarmStatic && s.IsLoaded);
        RACE_TRIGGER._1ST_AWARD_ = 0;
        r.EndIn(1);
        r.Host.PointerClick("CLOSE_COMPLETE_");
        r.Host.StepSeconds(1.1);
        Assert.False(GAME_MANAGER.START_RACE_FROM_MENU);
        // A second load of the static map, as a later race's set-up asks for, is ignored.
        r.Rm.AsyncLoad();
        r.Host.Step(3);
        Assert.Single(r.Host.Runtime.LoadedScenes, s => s.Name == GAME_MANAGER.FarmStatic && s.IsLoaded);

        // Declining a later offer of the visit keeps the player on the map.
        r.DriveAway();
        r.StopIn(RaceVisit.Marker(1));
        Assert.True(r.WaitForOffer());
        r.Host.PointerClick("CLOSE_RACE_UI");
        r.Host.Step(2);
        Assert.Equal(GameScenes.Map, SceneManager.ActiveBuildIndex);
    }

    [Fact]
    public void Mend_declining_a_race_from_the_list_goes_back_to_the_list_without_post_race_requests()
    {
        using var r = new RaceVisit(0);
        Assert.True(r.WaitForOffer());
        r.Host.PointerClick("CLOSE_RACE_UI");
        // The click only raises the flag; the change to the menu scene comes in the two frames
        // stepped below.
        Assert.True(RACE_MANAGER.NEED_QUIT);
        Assert.False(GAME_MANAGER.SHOW_XP || GAME_MANAGER.RND_POS || GAME_MANAGER.AFTER_RACE);
        r.Host.Step(2);
        Assert.Equal(GameScenes.Menu, SceneManager.ActiveBuildIndex);
    }

    [Fact]
    public void Mend_a_failed_race_after_a_paid_one_pays_nothing_and_its_close_works()
    {
        using var r = new RaceVisit(0).Running();
        RACE_TRIGGER._1ST_AWARD_ = 100;
        r.EndIn(1);
        r.Host.StepSeconds(2);
        r.Host.PointerClick("CLOSE_COMPLETE_");
        r.Host.StepSeconds(1.1);

        // The won race's marker is gone now; the next one along is raced.
        r.StopIn(RaceVisit.Marker(1));
        r.Running();
        int money = GAME_MANAGER.PLAYER_MONEY;
        r.EndIn(4);
        Assert.True(r.Rm.FALIED_UI!.ActiveSelf);
        // A total kept from the first race would pay its 100 again here.
        Assert.Equal(0, r.Rm.ALL_MONEY);
        // Time for a wrongly kept award to be counted up; checked at once, the money would be
        // unchanged either way.
        r.Host.StepSeconds(2);
        Assert.Equal(money, GAME_MANAGER.PLAYER_MONEY);
        // The win at marker 0 stays saved, since the lost race was run at marker 1.
        Assert.Equal(1, Save.GetInt("RACE_0"));
        Assert.True(r.Host.PointerClick("CLOSE_COMPLETE__2"));
        Assert.False(GAME_MANAGER.SHOW_XP && GAME_MANAGER.AFTER_RACE);
        r.Host.StepSeconds(1.1);
        Assert.False(GAME_MANAGER.IN_RACE);
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("restart")]
    public void Mend_leaving_the_podium_through_the_pause_pays_the_rest_and_saves_the_money(string how)
    {
        using var r = new RaceVisit(0).Running();
        RACE_TRIGGER._1ST_AWARD_ = 1000;
        int money = GAME_MANAGER.PLAYER_MONEY;
        r.EndIn(1);
        r.Host.StepSeconds(1.3);
        // Makes sure the podium is left part-way: a thousand takes twenty steps of fifty, and at 0
        // or 1000 the test would not show a rest being paid.
        Assert.InRange(r.Rm.ADD_MONEY, 50, 950);
        if (how == "quit") r.Visit.Gm.PAUSE_QUIT_YES();
        else r.Visit.Gm.PAUSE_RESTART_YES();
        // No frame is stepped after the pause call, so the rest has to be paid and saved within
        // that call.
        Assert.Equal(money + 1000, GAME_MANAGER.PLAYER_MONEY);
        Assert.Equal(money + 1000, Save.GetInt("PLAYER_MONEY"));
        Assert.Equal(1, Save.GetInt("RACE_0"));
    }
}
