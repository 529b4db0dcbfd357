/*
 * Checks the vibration component against a recorder that stands in for the device and keeps each
 * call with its kind, pattern and time. The component is reached through a static Instance that
 * makes its object on demand, but it needs a frame to start up before its first request gets
 * through. Most tests therefore begin with Started, which makes it, steps once and empties the
 * record. An intensity plays as a repeating pattern that the component cancels itself once the
 * time is up, so those tests step the host and then look for the closing cancel.
 */
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game;
using Kind = ValleyDrive.Game.RecordingVibrator.Kind;

namespace ValleyDrive.Game.Tests;

public sealed class IntenseVibrationTests : IDisposable
{
    private readonly RecordingVibrator _device = new();
    private readonly TestHost _host;

    public IntenseVibrationTests()
    {
        // Two empty scenes are enough: the second exists so that a scene change can destroy the
        // component's object.
        _host = new TestHost(scenes: c =>
        {
            c.Register(0, "A", _ => { });
            c.Register(1, "B", _ => { });
        });
        // Set before anything asks for the instance, so that its start-up finds the recorder.
        IntenseVibration.Bridge = _device;
        _host.Load(0);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>The instance, made and started, with what its start-up did cleared from the record.</summary>
    private IntenseVibration Started()
    {
        var v = IntenseVibration.Instance;
        _host.Step();
        _device.Calls.Clear();
        return v;
    }

    [Fact]
    public void An_intensity_repeats_its_pattern_and_is_cancelled_when_its_time_has_run_out()
    {
        var v = Started();
        double t0 = Time.RealTime;
        v.Vibrate(200, 9);
        // The cancel comes first even though nothing is vibrating yet.
        Assert.Equal([Kind.Cancel, Kind.Pattern], _device.Calls.Select(c => c.Kind));
        Assert.Equal([0L, 50L], _device.Calls[1].Pattern);
        // Repeat is an index into the pattern, so 0 starts it over from its beginning until it is
        // cancelled; -1 would play it once.
        Assert.Equal(0, _device.Calls[1].Repeat);

        _host.StepSeconds(1);
        var last = _device.Calls.Last();
        Assert.Equal(3, _device.Calls.Count);
        Assert.Equal(Kind.Cancel, last.Kind);
        // The cancel falls on the first frame after the 200 ms have run out, so a little lateness
        // is allowed.
        Assert.InRange(last.Time - t0, 0.2, 0.25);
        Assert.Equal(0f, v.mVibrateTimeLeft);
    }

    /// <summary>
    /// In these cases the off time is 9 less the intensity and the on time is 5 times the intensity
    /// plus one: intensity 4 gives 9 - 4 = 5 off and 5 * 5 = 25 on.
    /// </summary>
    [Theory]
    [InlineData(0, 9, 5)]
    [InlineData(4, 5, 25)]
    [InlineData(8, 1, 45)]
    public void Each_intensity_has_its_own_off_and_on_times(int intensity, long off, long on)
    {
        var v = Started();
        v.Vibrate(50, intensity);
        Assert.Equal([off, on], _device.Calls.Last().Pattern);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(-1)]
    public void An_intensity_outside_0_to_9_does_nothing(int intensity)
    {
        var v = Started();
        v.Vibrate(200, intensity);
        _host.StepSeconds(0.5);
        // Not even the usual leading cancel is sent, so a vibration already running would go on.
        Assert.Empty(_device.Calls);
    }

    [Fact]
    public void A_pause_does_not_keep_an_intensity_vibration_going()
    {
        var v = Started();
        Time.TimeScale = 0;
        v.Vibrate(300, 5);
        _host.StepSeconds(0.5);
        Assert.Equal(Kind.Cancel, _device.Calls.Last().Kind);
        // The time scale is static and outlives this test's host, so it is put back.
        Time.TimeScale = 1;
    }

    [Fact]
    public void A_new_vibration_cancels_the_running_one_first()
    {
        var v = Started();
        v.Vibrate(2000, 3);
        v.Vibrate(40);
        Assert.Equal([Kind.Cancel, Kind.Pattern, Kind.Cancel, Kind.Duration], _device.Calls.Select(c => c.Kind));
        Assert.Equal(40, _device.Calls[3].Milliseconds);
        _host.StepSeconds(2.5);
        Assert.Equal(4, _device.Calls.Count); // the intensity's end does not cancel the crash's buzz
    }

    [Fact]
    public void The_first_request_reaches_no_vibrator_and_a_scene_change_makes_a_new_object()
    {
        IntenseVibration.Instance.Vibrate(1);
        Assert.Empty(_device.Calls);
        _host.Step();
        IntenseVibration.Instance.Vibrate(1);
        Assert.Equal(Kind.Duration, _device.Calls.Last().Kind);

        var first = _host.Find(IntenseVibration.ObjectName);
        SceneManager.LoadScene(1);
        _host.Step();
        Assert.True(first.IsDestroyed);
        IntenseVibration.Instance.Vibrate(7);
        Assert.NotSame(first, _host.Find(IntenseVibration.ObjectName));
        Assert.Equal(7, _device.Calls.Last().Milliseconds); // the handle of the last start-up serves
    }

    [Fact]
    public void The_test_panel_calls_the_operation_of_the_button_under_the_pointer()
    {
        new GameObject("PANEL").AddComponent<TestIntenseVibration>();
        _host.Step();
        // The panel alone does not bring the vibration object into being; Started makes it here
        // and clears the record for the clicks.
        Assert.Null(GameObject.Find(IntenseVibration.ObjectName));
        Started();

        // Fifteen rows of (720 - 50) / 15 from the top; "Vibrate 200ms (Intensity: 3)" is row 5, right half.
        float row = (720 - 50) / 15f;
        // Half a row is added to hit the middle of row 5, counted from 0: 5.5 * 44.67 is about 246
        // from the top.
        Click(740, row * 5.5f);
        Assert.Equal([6L, 20L], _device.Calls.Last().Pattern);

        Click(640, row * 12.5f + 25); // below the first space: the pattern, played once
        Assert.Equal(TestIntenseVibration.Pattern, _device.Calls.Last().Pattern);
        Assert.Equal(-1, _device.Calls.Last().Repeat);

        bool quit = false;
        // Quit is a static hook, so it is replaced by a flag for one click and put back even if
        // the click throws. The 50 in that click passes both spaces of 25.
        var quitBefore = TestIntenseVibration.Quit;
        TestIntenseVibration.Quit = () => quit = true;
        try { Click(640, row * 14.5f + 50); }
        finally { TestIntenseVibration.Quit = quitBefore; }
        Assert.True(quit);
    }

    private void Click(float x, float y)
    {
        // Press and release each get a frame of their own, so the panel sees both.
        _host.Pointer(x, y, down: true);
        _host.Step();
        _host.Pointer(x, y, down: false);
        _host.Step();
    }
}
