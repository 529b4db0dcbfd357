/*
 * Checks the money and score of a run by placing copies of rings and coins on the bird, or by
 * letting the bird fall until the finish panel comes. Tests that need a quiet scene start with
 * firstPlay, whose tutorial holds the bird still; the others call ToPlay and wait for the end. The
 * gauge, the coin flag and the sign-in flag are static, so tests write them directly. Money in the
 * manager and money in the save are compared separately, because a run's earnings reach the save
 * only through the finish panel.
 */
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests.Minigame;

/// <summary>What a run earns: coins, the ring gauge's awards, the best score and where the money goes.</summary>
public sealed class MoneyTests
{
    /// <summary>A ring copied onto the bird and flown through, and the frame after, when the manager pays a full gauge.</summary>
    private static void TakeRing(MinigameRig rig)
    {
        var ring = rig.PutAtBird(rig.M.RING_PREFAB).GetComponent<RING_>()!;
        rig.StepUntil(() => ring.enter, 0.2, "the bird should fly through the ring");
        rig.Step();
    }

    [Fact]
    public void Ten_rings_fill_the_gauge_and_pay_50_the_next_ten_150_then_300()
    {
        // The first play's tutorial keeps the bird where it hangs, so nothing else happens meanwhile.
        using var rig = MinigameRig.Start(firstPlay: true);
        var m = rig.M;
        int start = m.MONEY;
        var paid = new List<int>();
        for (int award = 0; award < 3; award++)
        {
            int before = m.MONEY;
            for (int i = 1; i <= 10; i++)
            {
                TakeRing(rig);
                // The tenth ring is left out: by the time TakeRing returns, the manager has paid
                // the full gauge and emptied it. After the third ring, for example, both the gauge
                // and its picture stand at 0.3.
                if (i < 10) Assert.Equal(i / 10f, TARSK_MANAGMENT.RING_POWER, 4);
                if (i < 10) Assert.Equal(i / 10f, m.RING_FILL.FillAmount, 4);
            }
            Assert.Equal(0, TARSK_MANAGMENT.RING_POWER);
            Assert.Equal(0, m.RING_FILL.FillAmount);
            Assert.True(m.AWARD.ActiveSelf);
            paid.Add(m.MONEY - before);
            Assert.Equal("+" + paid[^1], m.AWARD_TXT.Text);
        }
        Assert.Equal([50, 150, 300], paid);
        // The three awards add up: 50 + 150 + 300 = 500 over the starting money.
        Assert.Equal((start + 500).ToString(), m.MONEY_TXT.Text);
        // Three awards of ten rings make 30 plays of the ring's sound, so a ring counted twice
        // would show here too.
        Assert.Equal(30, rig.Times(m.RING_PREFAB.GetComponent<RING_>()!.SND!));
        // Nothing is saved before the finish panel's buttons.
        Assert.Equal(start, rig.Int("PLAYER_MONEY"));
        // The award notice goes after five seconds of real time, the pause too.
        rig.Click("OPEN_PAUSE");
        rig.Seconds(5);
        Assert.False(m.AWARD.ActiveSelf);
    }

    [Fact]
    public void A_ring_counts_once_and_adds_nothing_to_a_full_gauge_and_shrinks_away()
    {
        using var rig = MinigameRig.Start(firstPlay: true);
        var ring = rig.PutAtBird(rig.M.RING_PREFAB).GetComponent<RING_>()!;
        rig.StepUntil(() => ring.enter, 0.2, "the bird should fly through the ring");
        // The same ring is hit again by hand. Its enter flag is already set, so the gauge stays at
        // 0.1 instead of going to 0.2, and no second effect appears.
        ring.OnTriggerEnter(rig.BirdCollider);
        Assert.Equal(0.1f, TARSK_MANAGMENT.RING_POWER, 5);
        Assert.Equal(1, rig.Count("RING_FX(Clone)"));
        rig.Step(4);
        Assert.True(ring.IsDestroyed, "shrunk away in a few frames");

        // No frame may pass between filling the gauge and the hit, because the manager would pay
        // the full gauge and empty it. The ring is then marked as taken, but the gauge stays at 1
        // and does not reach 1.1.
        TARSK_MANAGMENT.RING_POWER = 1;
        var second = rig.PutAtBird(rig.M.RING_PREFAB).GetComponent<RING_>()!;
        second.OnTriggerEnter(rig.BirdCollider);
        Assert.Equal(1f, TARSK_MANAGMENT.RING_POWER);
        Assert.True(second.enter);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_coin_pays_one_while_the_run_lasts(bool ended, int pays)
    {
        using var rig = MinigameRig.Start(firstPlay: true);
        var m = rig.M;
        int before = m.MONEY;
        // The run is ended before the coin is placed, so the coin meets a finished run: it pays
        // nothing, stays active and makes no effect.
        if (ended) m.END_GAME_();
        var coin = rig.PutAtBird(m.COINS_PREFAB.GetComponentInChildren<COLLECT_>(includeInactive: true)!.GameObject);
        rig.Step(3);
        Assert.Equal(before + pays, m.MONEY);
        Assert.Equal(pays == 0, coin.ActiveSelf);
        Assert.Equal(pays, rig.Count("COIN_FX(Clone)"));
    }

    [Fact]
    public void Starting_over_from_the_pause_loses_the_flight_money_and_resumes_time_and_sound()
    {
        using var rig = MinigameRig.Start(firstPlay: true);
        var m = rig.M;
        int saved = rig.Int("PLAYER_MONEY");
        // Setting this flag makes the manager pay one coin without a coin in the scene. With the
        // first award of 50 from the ten rings, the run holds 51 more than the save.
        TARSK_MANAGMENT.PIKCIP_MONEY = true;
        for (int i = 0; i < 10; i++) TakeRing(rig);
        Assert.Equal(saved + 51, m.MONEY);
        rig.Click("OPEN_PAUSE");
        rig.Click("OPEN_RESTART");
        Assert.True(rig.Shown("RESTART_UI"));
        rig.Click("ACCEPT_RESTART");
        rig.Step(2);
        Assert.Equal(saved, rig.Int("PLAYER_MONEY"));
        // Read through rig.M and not m, because the restart has loaded the scene again with a new
        // manager.
        Assert.Equal(saved, rig.M.MONEY);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(Save.GetFloat("MAIN_VOLUME"), AudioListener.Volume);
        Assert.False(rig.M.PAUSE_UI.ActiveSelf);
    }

    [Theory]
    [InlineData("RESTART", GameScenes.Minigame)]
    [InlineData("QUIT", GameScenes.Menu)]
    public void The_finish_panel_buttons_keep_the_flight_money_and_score(string button, int scene)
    {
        using var rig = MinigameRig.Start();
        var m = rig.M;
        int saved = rig.Int("PLAYER_MONEY");
        rig.ToPlay();
        // Gives the run one coin's money, so that the save must grow by exactly 1 whichever button
        // is pressed.
        TARSK_MANAGMENT.PIKCIP_MONEY = true;
        rig.StepUntil(() => m.FINISH_UI.ActiveSelf, 4, "the run should end");
        rig.Click(button);
        rig.Step();
        Assert.Equal(scene, rig.Host.Runtime.ActiveScene.BuildIndex);
        Assert.Equal(saved + 1, rig.Int("PLAYER_MONEY"));
        Assert.Equal(1, rig.Int("CUR_SCORE"));
    }

    /// <summary>
    /// The bird falls to a score of 1 in each case. A best of 0 is beaten, a best of 1 is only
    /// equalled and so is no record, and 5 is out of reach.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(5, false)]
    public void Only_a_score_above_the_best_is_a_new_record(int best, bool record)
    {
        using var rig = MinigameRig.Start(store: () => Save.SetInt("BEST_SCORE", best));
        var m = rig.M;
        // Changed once the run has read it, so that a save the finish should not make shows.
        Save.SetInt("BEST_SCORE", 77);
        rig.ToPlay();
        rig.StepUntil(() => m.FINISH_UI.ActiveSelf, 4, "the run should end");
        Assert.Equal(1, m.SCORE);
        Assert.Equal(record, m.NEW_REC.ActiveSelf);
        // The panel shows the best as it was before this run, even when the run has beaten it:
        // with 0 stored it reads 0 beside the new record notice.
        Assert.Equal(best.ToString(), m.RECORD_TXT_.Text);
        Assert.Equal(record ? 1 : 77, rig.Int("BEST_SCORE"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_score_reaches_the_games_service_only_when_signed_in(bool signedIn)
    {
        using var rig = MinigameRig.Start();
        MENU_MANAGER.CONNECT_GPG = signedIn;
        rig.ToPlay();
        rig.StepUntil(() => rig.M.FINISH_UI.ActiveSelf, 4, "the run should end");
        var scores = rig.Host.Services.Games.BestScores;
        if (signedIn) Assert.Equal(1, scores[GameReports.BirdScore.Id]);
        else Assert.False(scores.ContainsKey(GameReports.BirdScore.Id));
    }
}
