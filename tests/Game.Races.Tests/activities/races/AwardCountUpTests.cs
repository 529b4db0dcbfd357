/*
 * Drives the shared award count-up frame by frame, without a real result panel, and checks how an
 * award is split, when payment starts and when the close is freed. Panel holds the counters that
 * AwardCountUp changes by reference, and its Run plays the manager's update loop while logging
 * each payment. Tests that look at the money read the static GAME_MANAGER.PLAYER_MONEY and the
 * stored PLAYER_MONEY key, so the two can be told apart during a count.
 */
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests.Activities.Races;

/// <summary>The award count-up that race results and the highway race's completion panel share.</summary>
public sealed class AwardCountUpTests
{
    /// <summary>
    /// A 64th of a second is exact in binary, so 64 frames add up to one second with no rounding
    /// and frame 64 is a sharp boundary.
    /// </summary>
    private const float Frame = 1f / 64f;

    /// <summary>A result panel's counters, driven frame by frame as its manager would.</summary>
    private sealed class Panel(int award)
    {
        public readonly int Award = award;
        /// <summary>
        /// Shown, Pause and Timer must be fields, since a property can't be passed by ref.
        /// </summary>
        public int Shown;
        public float Pause, Timer;
        public readonly List<(int Frame, int Step)> Steps = [];
        public int Frames;

        /// <summary>
        /// Frames runs on across calls, so a logged step carries its frame number since the panel
        /// was made, not since this call.
        /// </summary>
        public void Run(int frames, UiButton? close = null)
        {
            for (int i = 0; i < frames; i++)
            {
                Frames++;
                int step = AwardCountUp.Advance(ref Shown, Award, ref Pause, ref Timer, Frame, null);
                if (step > 0) Steps.Add((Frames, step));
                AwardCountUp.FreeCloseWhenPaid(Shown, Award, close);
            }
        }
    }

    private static UiButton LockedClose()
    {
        var close = new GameObject("FINISH_CLOSE").AddComponent<UiButton>();
        close.Interactable = false;
        return close;
    }

    [Theory]
    [InlineData(375, new[] { 50, 50, 50, 50, 50, 50, 50, 25 })]
    [InlineData(125, new[] { 50, 50, 25 })]
    [InlineData(100, new[] { 50, 50 })]
    [InlineData(30, new[] { 30 })]
    public void The_award_is_paid_in_steps_of_50_and_the_remainder_into_the_money(int award, int[] steps)
    {
        using var host = new TestHost();
        GAME_MANAGER.PLAYER_MONEY = 1000;
        var panel = new Panel(award);
        panel.Run(64 * 10);
        Assert.Equal(steps, panel.Steps.Select(s => s.Step));
        Assert.Equal(award, panel.Shown);
        Assert.Equal(1000 + award, GAME_MANAGER.PLAYER_MONEY);
        Assert.Equal("+ " + award, Figures.Award(panel.Shown));
    }

    [Fact]
    public void Nothing_is_paid_in_the_first_second_then_about_ten_steps_a_second()
    {
        using var host = new TestHost();
        // 5000 would take 100 steps, so the award can't run out within the second being counted.
        var panel = new Panel(5000);
        panel.Run(64);
        Assert.Empty(panel.Steps);
        panel.Run(64);
        // One second of steps after the pause: ten at most, and not far below.
        Assert.InRange(panel.Steps.Count, 8, 10);
        Assert.All(panel.Steps, s => Assert.True(s.Frame > 64));
    }

    [Fact]
    public void The_close_frees_and_the_money_is_saved_only_when_the_whole_award_is_shown()
    {
        using var host = new TestHost();
        GAME_MANAGER.PLAYER_MONEY = 200;
        Save.SetInt("PLAYER_MONEY", 200);
        var close = LockedClose();
        var panel = new Panel(125);
        // Ten frames after the pause leave room for one step only: 50 of 125 is shown, and the
        // stored money is still 200.
        panel.Run(64 + 10, close);
        Assert.Equal(50, panel.Shown);
        Assert.False(close.Interactable);
        Assert.Equal(200, Save.GetInt("PLAYER_MONEY"));

        panel.Run(64, close);
        Assert.True(close.Interactable);
        Assert.Equal(325, Save.GetInt("PLAYER_MONEY"));
    }

    [Fact]
    public void An_award_of_0_frees_the_close_at_once()
    {
        using var host = new TestHost();
        var close = LockedClose();
        var panel = new Panel(0);
        panel.Run(1, close);
        Assert.True(close.Interactable);
        Assert.Empty(panel.Steps);
    }

    [Fact]
    public void Leaving_before_the_end_pays_the_rest_and_saves_once_only()
    {
        using var host = new TestHost();
        GAME_MANAGER.PLAYER_MONEY = 0;
        var panel = new Panel(375);
        // Sixteen frames after the pause give two steps, which leaves 275 of the 375 for PayRest.
        panel.Run(64 + 16);
        Assert.Equal(100, panel.Shown);

        AwardCountUp.PayRest(ref panel.Shown, panel.Award);
        Assert.Equal(375, panel.Shown);
        Assert.Equal(375, GAME_MANAGER.PLAYER_MONEY);
        Assert.Equal(375, Save.GetInt("PLAYER_MONEY"));

        // A second leave (the close after a restart's) adds nothing.
        AwardCountUp.PayRest(ref panel.Shown, panel.Award);
        panel.Run(64);
        Assert.Equal(375, GAME_MANAGER.PLAYER_MONEY);
    }
}
