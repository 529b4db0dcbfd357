/*
 * Checks the pause panel of a running level: its layout, what it freezes and the ways out of it.
 * The second test is one long sequence in which each part needs the state left by the one before:
 * pause, resume, pause again, quit to the list, then leave for the menu.
 */
namespace ValleyDrive.Game.Tests.Activities.School;

public class SchoolPauseTests
{
    [Fact]
    public void The_pause_s_key_help_stands_clear_below_its_last_button()
    {
        using var r = new SchoolRig();
        r.Start(SchoolTests.Reaction, 0);
        Assert.True(r.Host.PointerClick("OPEN_PAUSE"));
        var keys = r.M.PAUSE_UI_MAIN!.Transform.Find("KEYS")!.GameObject.GetComponent<RectTransform>()!.Rect;
        var quit = r.Host.Find("OPEN_QUIT").GetComponent<RectTransform>()!.Rect;
        // Y is the lower edge of the button and Top the upper edge of the help, so the difference
        // is the gap between them; it must be at least 8.
        Assert.True(quit.Y - keys.Top >= 8, $"the key help {keys} touches the quit button {quit}");
    }

    [Fact]
    public void The_pause_stops_the_bar_greys_the_view_and_escape_opens_and_closes_it()
    {
        using var r = new SchoolRig(store: () => Save.SetInt("SKIP_TODAY", 0));
        r.Start(SchoolTests.Reaction, 0);
        r.Host.Press(Key.Escape);
        r.Host.Step();
        Assert.True(r.Shown("PAUSE_UI"));
        Assert.Equal(0, Time.TimeScale);
        Assert.True(r.M.FGX_!.Enabled);
        Assert.Equal(1, r.M.FGX_.Fade);
        // No skips left today: the pause's skip is greyed out.
        Assert.False(r.M.SKIP_BUTTON!.Interactable);
        // REAL_TIME counts down. Three seconds of steps at time scale 0 must leave it exactly as
        // it was, and three steps after resuming must lower it.
        float bar = SCHOOL_MANAGER.REAL_TIME;
        r.Host.StepSeconds(3);
        Assert.Equal(bar, SCHOOL_MANAGER.REAL_TIME);

        r.Host.Press(Key.Escape);
        r.Host.Step();
        Assert.False(r.Shown("PAUSE_UI"));
        Assert.Equal(1, Time.TimeScale);
        Assert.False(r.M.FGX_.Enabled);
        r.Host.Step(3);
        Assert.True(SCHOOL_MANAGER.REAL_TIME < bar);

        // Quitting is confirmed in a second panel. It must also restore the time scale, or the
        // list would stay frozen as the pause left it.
        Assert.True(r.Host.PointerClick("OPEN_PAUSE"));
        Assert.True(r.Host.PointerClick("OPEN_QUIT"));
        Assert.True(r.Host.PointerClick("QUIT_ACCEPT"));
        r.Host.Step(2);
        Assert.True(r.Shown("TAXI_SCHOOL_UI"));
        Assert.Equal(1, Time.TimeScale);
        Assert.Null(r.M.PLAYER_);

        // At the list Escape goes back to the menu.
        r.Host.Press(Key.Escape);
        r.Host.Step(2);
        Assert.Equal(GameScenes.Menu, r.Host.Runtime.ActiveScene.BuildIndex);
    }
}
