/*
 * Checks the daily skips and the offer to skip a level after three restarts. SKIP_DAY and
 * SKIP_TODAY hold the day and the skips left on it, while the static RESTORES counts restarts and
 * so survives the scene reload that each one causes. An offer holds back the countdown until it is
 * accepted or declined, and both answers set the count back to 0.
 */
namespace ValleyDrive.Game.Tests.Activities.School;

public class SchoolSkipTests
{
    /// <summary>
    /// With yesterday saved, 1 skip left becomes 3. With today saved the count stands, even at 0,
    /// so loading the school again does not refill it.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, 3)]
    [InlineData(0, 1, 1)]
    [InlineData(0, 0, 0)]
    public void A_new_day_gives_three_skips_and_the_same_day_keeps_the_count(int daysAgo, int left, int expected)
    {
        var day = SchoolRig.December18;
        using var r = new SchoolRig(day: day, store: () =>
        {
            Save.SetString("SKIP_DAY", SaveDates.Day(day.AddDays(daysAgo)));
            Save.SetInt("SKIP_TODAY", left);
        });
        Assert.Equal(expected, Save.GetInt("SKIP_TODAY"));
        Assert.Equal(SaveDates.Day(day), Save.GetString("SKIP_DAY"));
    }

    /// <summary>Three restarts from the pause, each reloading the scene into the same level.</summary>
    private static void RestartThrice(SchoolRig r)
    {
        r.Start(SchoolTests.Checkpoint, 0);
        for (int i = 0; i < 3; i++)
        {
            r.Click("OPEN_PAUSE");
            r.Click("OPEN_RESTART");
            r.Click("RESTART_2");
            r.Host.Step(2);
            Assert.Equal(SchoolTests.Checkpoint, SCHOOL_MANAGER.SELECTED_TYPE);
            Assert.NotNull(r.M.PLAYER_);
            // The lights are run only after the first two restarts. The third leaves the attempt
            // at its very start, where the callers check whether the offer or the countdown comes.
            if (i < 2) r.Go();
        }
    }

    [Fact]
    public void After_three_restarts_the_attempt_waits_on_the_skip_offer_and_a_skip_passes_that_level()
    {
        using var r = new SchoolRig();
        RestartThrice(r);
        Assert.Equal(3, SCHOOL_MANAGER.RESTORES);
        // After five seconds start_count is still 0, so the countdown is being held and is not
        // merely late.
        r.Host.StepSeconds(5);
        Assert.True(r.Shown("SKIP_UI"));
        Assert.Equal(0, r.M.start_count);
        Assert.False(r.Shown("START_OBJ"));
        r.Click("ACCEPT_SKIP");
        // A skip costs one of the day's three and saves the same two keys as a driven pass.
        Assert.Equal(2, Save.GetInt("SKIP_TODAY"));
        Assert.Equal(1, Save.GetInt("SCHOOL_CHECKPOINT0"));
        Assert.Equal(1, Save.GetInt("SCHOOL_CHECKPOINT_1"));
        Assert.Equal(0, SCHOOL_MANAGER.RESTORES);
        r.Host.StepSeconds(1.2);
        Assert.True(r.Shown("TAXI_SCHOOL_UI"));
        Assert.Null(r.M.PLAYER_);
        Assert.False(r.Shown("SKIP_UI"));
    }

    [Fact]
    public void Declining_the_skip_starts_the_countdown()
    {
        using var r = new SchoolRig();
        RestartThrice(r);
        r.Host.Step(4);
        r.Click("CANCEL_SKIP");
        Assert.Equal(0, SCHOOL_MANAGER.RESTORES);
        r.Go();
        Assert.False(r.Shown("SKIP_UI"));
        // Declining costs no skip and saves no pass.
        Assert.Equal(3, Save.GetInt("SKIP_TODAY"));
        Assert.Equal(0, Save.GetInt("SCHOOL_CHECKPOINT0"));
    }

    [Fact]
    public void With_no_skips_left_the_attempt_starts_at_once_and_the_count_starts_over()
    {
        using var r = new SchoolRig(store: () =>
        {
            // Today's date has to be saved with the 0, or the school would see a new day and give
            // three skips.
            Save.SetString("SKIP_DAY", SaveDates.Day(SchoolRig.December18));
            Save.SetInt("SKIP_TODAY", 0);
        });
        RestartThrice(r);
        r.Host.Step();
        Assert.Equal(0, SCHOOL_MANAGER.RESTORES);
        Assert.False(r.Shown("SKIP_UI"));
        r.Go();
    }

    [Fact]
    public void The_list_reached_after_three_restarts_offers_no_skip()
    {
        using var r = new SchoolRig(store: () =>
        {
            // Leaves the restart count and the type set, but with no attempt running: the list
            // must neither offer a skip nor pass a level of that type.
            SCHOOL_MANAGER.RESTORES = 3;
            SCHOOL_MANAGER.SELECTED_TYPE = SchoolTests.Reaction;
        });
        r.Host.StepSeconds(3);
        Assert.False(r.Shown("SKIP_UI"));
        Assert.True(r.Shown("TAXI_SCHOOL_UI"));
        Assert.Equal(0, Save.GetInt("SCHOOL_REACT0"));
    }
}
