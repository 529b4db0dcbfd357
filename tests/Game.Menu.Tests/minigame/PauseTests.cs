/*
 * Checks the pause by acting on the running mini-game through pointer clicks, script clicks and
 * Escape, then reading the static time scale and volume beside the manager's panels. The pause
 * sets both to zero and keeps the speed it found in the manager's scale field, so resuming depends
 * on that field staying intact. Some waits go on in real time while the game's time stands still.
 * A restart replaces the manager, so it has to be fetched again from the rig.
 */
namespace ValleyDrive.Game.Tests.Minigame;

/// <summary>The pause: what it stops and keeps, its questions, and the desktop's keys.</summary>
public sealed class PauseTests
{
    [Fact]
    public void The_pause_stops_time_and_sound_greys_the_picture_and_gives_back_the_speed_it_found()
    {
        using var rig = MinigameRig.Start();
        var m = rig.M;
        rig.ToPlay();
        rig.Seconds(0.5);
        // The run speeds up as it goes, so after half a second the speed is above 1. That tells a
        // restored speed apart from one merely reset to 1.
        float speed = Time.TimeScale;
        Assert.True(speed > 1);
        Assert.True(rig.Host.PointerClick("OPEN_PAUSE"));
        Assert.Equal(0f, Time.TimeScale);
        // Taken only once time has stopped, since the bird still moves while the click is being
        // made.
        float y = rig.BirdY;
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(1f, m.GRAY.Fade);
        rig.Seconds(1);
        Assert.Equal(y, rig.BirdY);
        Assert.True(rig.Host.PointerClick("CLOSE_PAUSE"));
        // Found as the pointer came up, a frame of speeding up after it went down.
        Assert.Equal(speed, Time.TimeScale, 3);
        Assert.Equal(Save.GetFloat("MAIN_VOLUME"), AudioListener.Volume);
        Assert.Equal(0f, m.GRAY.Fade);
    }

    [Fact]
    public void A_second_press_of_the_pause_button_changes_nothing_so_resuming_goes_on_with_the_run()
    {
        using var rig = MinigameRig.Start();
        var m = rig.M;
        rig.ToPlay();
        Assert.True(rig.Host.PointerClick("OPEN_PAUSE"));
        rig.Step();
        // The button lies under the pause's shade; a script's click reaches it all the same.
        rig.Click("OPEN_PAUSE");
        // If the second press stored the speed again it would store the pause's 0, and closing the
        // pause would leave the bird hanging.
        Assert.True(m.scale >= 1, "the speed to go back to is the run's");
        Assert.True(rig.Host.PointerClick("CLOSE_PAUSE"));
        Assert.True(Time.TimeScale >= 1);
        float y = rig.BirdY;
        rig.Step(4);
        Assert.True(rig.BirdY < y, "the bird sinks on");
    }

    [Fact]
    public void Flying_again_from_a_finish_panel_reached_in_the_pause_starts_a_run_that_counts_down_with_sound()
    {
        using var rig = MinigameRig.Start();
        var m = rig.M;
        rig.ToPlay();
        rig.StepUntil(() => TARSK_MANAGMENT.END_GAME, 3, "the bird should reach the ground");
        Assert.True(rig.Host.PointerClick("OPEN_PAUSE"));
        Assert.Equal(0f, Time.TimeScale);
        // The finish panel comes in real time, under the pause; its button is reached there as a script reaches it.
        rig.StepUntil(() => m.FINISH_UI.ActiveSelf, 1.5, "the finish panel should come in the pause");
        Assert.True(m.PAUSE_UI.ActiveSelf);
        rig.Click("RESTART");
        rig.Step(2);
        var next = rig.M;
        Assert.NotSame(m, next);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(Save.GetFloat("MAIN_VOLUME"), AudioListener.Volume);
        // The count carries over from the first run's countdown, so the new run is judged by one
        // more play and not by a total of 1.
        int heard = rig.Times(next.SIGNAL_1);
        rig.StepUntil(() => next.start_count == 1, 1.2, "the new run should count down");
        rig.Step();
        Assert.Equal(heard + 1, rig.Times(next.SIGNAL_1));
    }

    [Theory]
    [InlineData("OPEN_RESTART", "RESTART_UI", "CLOSE_RESTART")]
    [InlineData("OPEN_QUIT", "QUIT_UI", "CLOSE_QUIT")]
    public void The_pause_questions_open_and_close_and_Escape_backs_out_of_them_then_the_pause(string open, string panel, string close)
    {
        using var rig = MinigameRig.Start();
        var m = rig.M;
        rig.ToPlay();
        // Escape depends on what is open: in the running game it opens the pause, over a question
        // it closes only the question, and in the bare pause it resumes.
        rig.Host.Press(Key.Escape);
        rig.Step();
        Assert.True(m.PAUSE_UI.ActiveSelf);
        rig.Click(open);
        Assert.True(rig.Shown(panel));
        rig.Click(close);
        Assert.False(rig.Shown(panel));
        rig.Click(open);
        rig.Host.Press(Key.Escape);
        rig.Step();
        Assert.False(rig.Shown(panel));
        Assert.True(m.PAUSE_UI.ActiveSelf);
        rig.Host.Press(Key.Escape);
        rig.Step();
        Assert.False(m.PAUSE_UI.ActiveSelf);
        Assert.True(Time.TimeScale >= 1);
    }

    [Fact]
    public void Quitting_from_the_pause_goes_to_the_menu_at_normal_speed_without_saving()
    {
        using var rig = MinigameRig.Start();
        int saved = rig.Int("PLAYER_MONEY");
        rig.ToPlay();
        // One coin is earned first, so that the unchanged save at the end shows money being
        // dropped and not merely a run that earned nothing.
        TARSK_MANAGMENT.PIKCIP_MONEY = true;
        rig.Step();
        Assert.True(rig.Host.PointerClick("OPEN_PAUSE"));
        Assert.True(rig.Host.PointerClick("OPEN_QUIT"));
        Assert.True(rig.Host.PointerClick("ACCEPT_QUIT"));
        rig.Step(2);
        Assert.Equal(GameScenes.Menu, rig.Host.Runtime.ActiveScene.BuildIndex);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(saved, rig.Int("PLAYER_MONEY"));
    }
}
