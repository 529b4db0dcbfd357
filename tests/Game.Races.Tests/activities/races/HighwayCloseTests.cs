/*
 * Plays highway runs in a live map up to the win and checks what follows: the count-up, the close,
 * and leaving through the pause. Won brings a rig to the moment the completion panel appears,
 * before any of the award is paid, and each test steps the host on from there. The stored values
 * and the static GAME_MANAGER state are compared with figures taken before the payment or before
 * the run. The close needs its button freed first, then some stepped time before the map is
 * checked.
 */
using System.Numerics;

namespace ValleyDrive.Game.Tests.Activities.Races;

/// <summary>The end of a highway run: the award, the close and what the map is like afterwards.</summary>
public sealed class HighwayCloseTests
{
    /// <summary>Starts a run and wins it at once after the go: the camera put past the finish.</summary>
    private static HighwayRig Won(int map = 0, int award = 375, Action? store = null, Action? beforeStart = null, bool fromList = true)
    {
        // The rig is made without starting the run, so beforeStart sees the map as it is before
        // the race is accepted.
        var rig = HighwayRig.Start(map: map, store: store, start: false, fromList: fromList);
        beforeStart?.Invoke();
        rig.Accept(3000, award);
        rig.StartAndGo();
        rig.CameraAt(1400);
        rig.Host.StepUntil(() => rig.Tm.RACE_COMPLETE_UI!.ActiveSelf, 20, "the run should be won");
        return rig;
    }

    [Fact]
    public void A_won_run_pays_its_award_as_fifty_at_a_time_and_frees_the_close_when_all_is_shown()
    {
        using var rig = Won(award: 375);
        var tm = rig.Tm;
        // Read while the count-up is still in its opening pause, so both figures are from before
        // the award.
        int money = GAME_MANAGER.PLAYER_MONEY, saved = Save.GetInt("PLAYER_MONEY");
        var steps = new List<int>();
        int shown = 0;
        // The condition doubles as a probe on each check: it logs the change in ADD_MONEY before
        // it tests the button, so the last step of 25 is recorded too.
        rig.Host.StepUntil(() =>
        {
            if (tm.ADD_MONEY != shown) steps.Add(tm.ADD_MONEY - shown);
            shown = tm.ADD_MONEY;
            if (shown < 375) Assert.False(tm.FINISH_CLOSE!.Interactable);
            return tm.FINISH_CLOSE!.Interactable;
        }, 64 * 3, "the count-up should end");
        Assert.Equal([50, 50, 50, 50, 50, 50, 50, 25], steps);
        Assert.Equal(money + 375, GAME_MANAGER.PLAYER_MONEY);
        Assert.Equal(saved + 375, Save.GetInt("PLAYER_MONEY"));
        Assert.Equal("+ 375", tm.MONEY_FINISH_TXT!.Text);
    }

    [Theory]
    [InlineData(0, GAME_MANAGER.FarmStatic)]
    [InlineData(1, GAME_MANAGER.CityStatic)]
    public void The_close_leaves_nothing_of_the_run_and_gives_the_map_back_as_it_was(int map, string staticScene)
    {
        // Counted before the run, as the number of cans the map must have again after the close.
        int nitro = 0;
        using var rig = Won(map: map, award: 100, store: () => Save.SetInt("VIEW_DISTANCE", 1),
            beforeStart: () => nitro = GameObject.FindGameObjectsWithTag("NUTRO").Length);
        var tm = rig.Tm;
        Assert.True(nitro > 0, "the map has nitro cans of its own");
        rig.Host.StepUntil(() => tm.FINISH_CLOSE!.Interactable, 64 * 3, "the count-up should end");
        // The radio is stopped first, so finding it on later shows that leaving the run started
        // it.
        tm.MUSIC_MANAGER!.GetComponent<MUSIC_MANAGER>()!.STOP_();
        Assert.True(rig.Host.Click("CLOSE_FALIED"));
        // Read straight after the click, before another frame can act on these flags.
        Assert.True(GAME_MANAGER.SHOW_XP && GAME_MANAGER.AFTER_RACE && GAME_MANAGER.RND_POS, "a won run asks for the post-race steps");
        rig.Host.StepSeconds(1.2);

        Assert.False(TRAFFIC_MANAGER.TRAFFIC_MODE);
        Assert.False(GAME_MANAGER.START_RACE_FROM_MENU, "a list race is over with its close");
        Assert.False(SceneManager.IsLoaded(TRAFFIC_MANAGER.SceneName));
        Assert.True(SceneManager.IsLoaded(staticScene));
        Assert.Empty(rig.Host.Runtime.FindAllByName(TrafficScene.RootName));
        Assert.True(tm.MUSIC_MANAGER.GetComponent<music>()!.Enabled && tm.MUSIC_MANAGER.GetComponent<MUSIC_MANAGER>()!.STOP_BUTTON!.ActiveSelf, "the run's end starts the radio again");
        // The city's own town cars come back with its static scene, placed by its start points.
        foreach (var tag in new[] { "TRAFFIC", "TIME+", "COIN2" }) Assert.DoesNotContain(GameObject.FindGameObjectsWithTag(tag), o => o.GetComponent<AI_Traffic_Car_PRO>() is null);
        // An object already destroyed may still be listed by the search, so only live ones count
        // as left over.
        Assert.DoesNotContain(GameObject.FindObjectsOfType<TRAFFIC_TRIGGER>(), t => !t.GameObject.IsDestroyed);
        Assert.DoesNotContain(GameObject.FindObjectsOfType<GUARD>(), g => !g.GameObject.IsDestroyed);
        Assert.Equal(nitro, GameObject.FindGameObjectsWithTag("NUTRO").Length);

        // The HUD, the controls and the minimap are back, the run's panels gone; the view follows the setting.
        Assert.True(tm.FREE_UI!.ActiveSelf);
        Assert.True(tm.MINIMAP!.ActiveSelf);
        Assert.True(tm.СONTROL_OBJ!.ActiveSelf);
        if (tm.FREE_DASHBOARD is { } dashboard) Assert.True(dashboard.ActiveSelf);
        Assert.False(tm.TRAFFIC_UI!.ActiveSelf || tm.RACE_COMPLETE_UI!.ActiveSelf || tm.WRONG_WAY!.ActiveSelf);
        // These distances go with the VIEW_DISTANCE of 1 stored before the run.
        Assert.Equal(120f, Camera.Main!.FarClip);
        Assert.Equal((90f, 125f), (RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
        Assert.Equal(1f, Time.TimeScale);

        // The car is back on the map at one of its start points, driven by the player again.
        Assert.True(rig.Car.ActiveSelf);
        Assert.False(rig.Controller.permanentGas);
        var starts = map == 0 ? rig.Visit.Gm.START_POSITION_FARM : rig.Visit.Gm.START_POSITION_CITY;
        var at = rig.Car.Transform.Position;
        // Only the distance on the ground counts, so the car's height at the start point doesn't
        // matter.
        Assert.Contains(starts, p => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(at.X, at.Z)) < 3);
        Assert.True(tm.GetComponent<AudioSource>()!.Clip == tm.FARM_AMBIENT);
    }

    [Fact]
    public void A_won_run_counts_for_the_daily_race_task()
    {
        using var rig = Won(award: 0, store: () => gameplay.MapVisit.SetTask(2, DailyTasks.WinRaces, 2, 0));
        // With an award of 0 the close is freed on the first frame of the count-up, so one step is
        // enough before the click.
        rig.Host.Step();
        Assert.True(rig.Host.Click("CLOSE_FALIED"));
        rig.Host.StepSeconds(1.2);
        Assert.Equal(1, Save.GetInt("DAILY_MISSION_2"));
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("restart")]
    public void Leaving_through_the_pause_during_the_count_up_keeps_the_whole_award(string how)
    {
        using var rig = Won(award: 1000);
        int saved = Save.GetInt("PLAYER_MONEY");
        rig.Host.StepSeconds(1.5);
        // 1000 takes 20 steps, about two seconds after the one-second pause, so at 1.5 s the count
        // is well under way but not done. The range makes sure that the pause really interrupts
        // it.
        Assert.InRange(rig.Tm.ADD_MONEY, 50, 950);
        rig.Visit.Gm.PAUSE();
        if (how == "quit") rig.Visit.Gm.PAUSE_QUIT_YES();
        else rig.Visit.Gm.PAUSE_RESTART_YES();
        // Checked with no frame stepped in between: the rest must be paid and stored within the
        // quit or restart call itself.
        Assert.Equal(saved + 1000, Save.GetInt("PLAYER_MONEY"));
        Assert.Equal(1, Save.GetInt("RACE_TRAFFIC" + rig.Race.Index));
        rig.Host.Step(3);
        Assert.False(TRAFFIC_MANAGER.TRAFFIC_MODE);
        // Three frames on, the money is still the old sum plus 1000, so neither the count-up nor
        // the leaving has paid any part twice.
        Assert.Equal(saved + 1000, GAME_MANAGER.PLAYER_MONEY);
    }

    [Fact]
    public void From_a_map_marker_the_maps_static_scene_goes_for_the_run_and_comes_back_with_the_close()
    {
        using var rig = Won(award: 0, fromList: false);
        Assert.False(SceneManager.IsLoaded(GAME_MANAGER.FarmStatic));
        Assert.Empty(GameObject.FindGameObjectsWithTag(CoinLayouts.LayoutTag));
        rig.Host.Step();
        Assert.True(rig.Host.Click("CLOSE_FALIED"));
        rig.Host.StepSeconds(1.2);
        Assert.True(SceneManager.IsLoaded(GAME_MANAGER.FarmStatic));
        Assert.NotEmpty(GameObject.FindGameObjectsWithTag(CoinLayouts.LayoutTag));
        // Exactly one copy may be loaded, since a scene brought back twice would pass the IsLoaded
        // check above.
        Assert.Single(rig.Host.Runtime.LoadedScenes, s => s.Name == GAME_MANAGER.FarmStatic);
    }
}
