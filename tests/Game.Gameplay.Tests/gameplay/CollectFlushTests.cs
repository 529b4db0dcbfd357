
/*
 * Checks how things collected on the map reach the save. Pickups and stunts only raise flags or
 * counters in memory; every CollectFlushFrames frames the map writes them out and clears them, and
 * leaving the map does the same. Because a flag cannot count, several coins in one window move the
 * coin task by one, while ADD_COINS still carries the full number to ALL_MONEY. The second class
 * tests the counting rule in DailyTasks directly, without waiting for a flush.
 */
namespace ValleyDrive.Game.Tests.gameplay;

public sealed class CollectFlushTests
{
    /// <summary>
    /// The final 0 is the progress, so a task made here starts uncounted.
    /// </summary>
    private static void Task(int slot, string kind, int need) => MapRig.SetTask(slot, kind, need, 0);

    /// <summary>Two coins taken in the frames right after a flush.</summary>
    private static void TwoCoinsAfterAFlush(MapRig rig)
    {
        // This stops one frame short and the next step runs the flush, so both coins fall at the
        // start of a fresh window, with the most room before the following flush.
        rig.StepToFrameBefore(GAME_MANAGER.CollectFlushFrames);
        rig.Host.Step();
        MapRig.TakeCoin();
        rig.Host.Step();
        MapRig.TakeCoin();
    }

    [Fact]
    public void Two_coins_in_one_window_add_both_to_the_lifetime_count_and_one_to_the_coin_task()
    {
        using var rig = new MapRig(beforeLoad: () =>
        {
            Task(1, DailyTasks.CollectCoins, 50);
            // Starting at 10 instead of 0 shows that the flush adds to the lifetime count and does
            // not overwrite it.
            Save.SetInt("ALL_MONEY", 10);
        });
        TwoCoinsAfterAFlush(rig);
        rig.Host.Step(3);
        // Between flushes the coins live only in memory: ADD_COINS is 2 while the save still says
        // 10.
        Assert.Equal(2, rig.Gm.ADD_COINS);
        Assert.Equal(10, Save.GetInt("ALL_MONEY"));

        rig.StepToFrameBefore(GAME_MANAGER.CollectFlushFrames);
        rig.Host.Step();
        // 10 + 2 gives 12, but the task goes from 0 to 1, because it follows the CHECK_COIN flag
        // and not the number of coins.
        Assert.Equal(12, Save.GetInt("ALL_MONEY"));
        Assert.Equal(1, Save.GetInt("DAILY_MISSION_1"));
        Assert.Equal(0, rig.Gm.ADD_COINS);
        Assert.False(GAME_MANAGER.CHECK_COIN);

        // A coin in the next window counts again.
        MapRig.TakeCoin();
        // A flush has just run, so stepping one full period takes in exactly the next one: 12
        // becomes 13 and the task 2.
        rig.Host.Step(GAME_MANAGER.CollectFlushFrames);
        Assert.Equal(13, Save.GetInt("ALL_MONEY"));
        Assert.Equal(2, Save.GetInt("DAILY_MISSION_1"));
    }

    [Theory]
    [InlineData(1, DailyTasks.CollectSeeds)]
    [InlineData(3, DailyTasks.CompleteXDrift)]
    [InlineData(3, DailyTasks.CompleteXAir)]
    [InlineData(3, DailyTasks.CompleteXDestroy)]
    public void Seeds_and_stunt_levels_count_once_per_flush(int slot, string kind)
    {
        // A goal of 2 lets the first flush count without finishing the task and the second one
        // reach it.
        using var rig = new MapRig(beforeLoad: () => Task(slot, kind, 2));
        void Raise()
        {
            switch (kind)
            {
                case DailyTasks.CollectSeeds: GAME_MANAGER.SEED_DESTROY = true; break;
                case DailyTasks.CompleteXDrift: rig.Gm.CHECK_DRIFT = true; break;
                case DailyTasks.CompleteXAir: rig.Gm.CHECK_AIR = true; break;
                default: rig.Gm.CHECK_DESTROY = true; break;
            }
        }
        rig.StepToFrameBefore(GAME_MANAGER.CollectFlushFrames);
        rig.Host.Step();
        Raise();
        rig.Host.Step(5);
        // Raising the flag again in the same window changes nothing, so this flush counts 1 and
        // not 2.
        Raise();
        rig.StepToFrameBefore(GAME_MANAGER.CollectFlushFrames);
        rig.Host.Step();
        Assert.Equal(1, Save.GetInt($"DAILY_MISSION_{slot}"));
        Assert.False(GAME_MANAGER.DTAST_COMPELTE);

        Raise();
        rig.Host.Step(GAME_MANAGER.CollectFlushFrames);
        Assert.Equal(2, Save.GetInt($"DAILY_MISSION_{slot}"));
        // The goal reached: the banner was asked for, and the step took the request at once.
        Assert.False(GAME_MANAGER.DTAST_COMPELTE);
    }

    [Fact]
    public void Leaving_the_map_between_two_flushes_still_counts_what_was_taken()
    {
        using var rig = new MapRig(beforeLoad: () =>
        {
            Task(1, DailyTasks.CollectCoins, 50);
            Task(3, DailyTasks.CompleteXAir, 2);
            Save.SetInt("ALL_MONEY", 0);
        });
        TwoCoinsAfterAFlush(rig);
        rig.Gm.CHECK_AIR = true;
        rig.Host.Step();
        // Only a few frames have passed since the last flush, too few for another regular one, so
        // the values checked below can only have been written by leaving the map.
        SceneManager.LoadScene(MapRig.OTHER_SCENE);
        rig.Host.Step();

        Assert.Equal(MapRig.OTHER_SCENE, SceneManager.ActiveBuildIndex);
        Assert.Equal(2, Save.GetInt("ALL_MONEY"));
        Assert.Equal(1, Save.GetInt("DAILY_MISSION_1"));
        Assert.Equal(1, Save.GetInt("DAILY_MISSION_3"));
    }
}

/// <summary>
/// Calls DailyTasks.Count and CountWord directly and checks their three effects together: the
/// return value, the saved progress and the request for a banner.
/// </summary>
public sealed class DailyTaskRuleTests
{
    /// <summary>
    /// At 4 of 5 a count gives 5, returns true and asks for the banner; at 5 of 5 it returns false
    /// and asks for nothing, so a finished task announces itself once.
    /// </summary>
    [Theory]
    // kind saved, counted kind, progress, goal -> progress after, counted, banner asked for
    [InlineData("COLLECT_COINS", "COLLECT_COINS", 3, 5, 4, true, false)]
    [InlineData("COLLECT_COINS", "COLLECT_COINS", 4, 5, 5, true, true)]
    [InlineData("COLLECT_COINS", "COLLECT_COINS", 5, 5, 5, false, false)]
    [InlineData("COLLECT_SEEDS", "COLLECT_COINS", 0, 5, 0, false, false)]
    [InlineData("", "COLLECT_DETAILS", 0, 0, 0, false, false)]
    [InlineData("WIN_TAXI_JOB", "WIN_TAXI_JOB", 6, 7, 7, true, true)]
    [InlineData("COMPLETE_X_AIR", "COMPLETE_X_AIR", 0, 2, 1, true, false)]
    public void A_writer_counts_only_its_own_kind_and_stops_at_the_goal(string saved, string counted, int progress, int need, int after, bool didCount, bool banner)
    {
        using var rig = new MapRig();
        // The slot follows from the kind being counted, not the one saved. Seeds saved while coins
        // are counted share slot 1, and the count must leave them alone.
        int slot = DailyTasks.SlotOf(counted);
        MapRig.SetTask(slot, saved, need, progress);
        // The request is static and may be left over, so it is cleared first. It is read below
        // without a step in between, because a step would consume it.
        GAME_MANAGER.DTAST_COMPELTE = false;

        Assert.Equal(didCount, DailyTasks.Count(counted));
        Assert.Equal(after, Save.GetInt($"DAILY_MISSION_{slot}"));
        Assert.Equal(banner, GAME_MANAGER.DTAST_COMPELTE);
    }

    [Fact]
    public void The_found_word_sets_its_task_to_one()
    {
        using var rig = new MapRig();
        MapRig.SetTask(1, DailyTasks.CollectWords, 1, 0);
        Assert.True(DailyTasks.CountWord());
        Assert.Equal(1, Save.GetInt("DAILY_MISSION_1"));
        Assert.True(GAME_MANAGER.DTAST_COMPELTE);
        // The word task is already at its goal of 1, so a second find is refused.
        Assert.False(DailyTasks.CountWord());
        // An unknown kind throws instead of falling into some slot.
        Assert.Throws<ArgumentException>(() => DailyTasks.SlotOf("COLLECT_STARS"));
    }
}
