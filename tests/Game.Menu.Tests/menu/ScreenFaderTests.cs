/*
 * Steps a fader frame by frame in a one-scene test host and checks how its balance, opacity and
 * state change over time. Fader builds and loads that scene with the given start values, then
 * returns the component with its host, which the caller disposes. The tests then step the host,
 * calling reset or RST where a fade has to start over.
 */
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests;

public class ScreenFaderTests
{
    private static (TestHost, ScreenFader) Fader(FadeState initial, float inDelay = 0, float outDelay = 0, float speed = 0.3f)
    {
        ScreenFader? f = null;
        var host = new TestHost(scenes: c => c.Register(0, "T", _ =>
        {
            var cam = new GameObject("MAINCAMERA");
            f = cam.AddComponent<ScreenFader>();
            // Set while the scene is being built, so the load already works on these values and
            // multiplies the speed by 1.5.
            f.fadeState = initial; f.fromInDelay = inDelay; f.fromOutDelay = outDelay; f.fadeSpeed = speed;
        }));
        host.Load(0);
        return (host, f!);
    }

    [Fact]
    public void Switched_on_with_Out_it_starts_black_clears_and_switches_itself_off()
    {
        var (host, f) = Fader(FadeState.Out, inDelay: 0.45f, outDelay: 0.45f);
        using var _ = host;
        Assert.Equal(0.45f, f.fadeSpeed, 5);    // 0.3 x 1.5 at scene load
        Assert.Equal(1.45f, f.fadeBalance, 5);  // fully black, held for 1 s
        host.Step();
        Assert.Equal(1f, f.Opacity);
        // 1.45 + 0.45 of balance to run down at 0.45 a second: 4.2 s, then off from the next frame.
        int frames = host.StepUntil(() => f.fadeState == FadeState.OutEnd, 64 * 6, "the fade should end");
        Assert.InRange(frames * host.FrameSeconds, 4.1, 4.3);
        Assert.True(f.Enabled);
        host.Step();
        Assert.False(f.Enabled);
        f.fadeState = FadeState.Out;
        f.reset();
        host.Step(5);
        Assert.Equal(0.5f, f.fadeBalance); // off: nothing moves until a caller switches it on
    }

    [Fact]
    public void RST_is_black_from_the_first_frame_and_stays_black()
    {
        var (host, f) = Fader(FadeState.Out, inDelay: 0.2f);
        using var _ = host;
        f.RST();
        // Still 0.3 x 1.5: a second factor from RST would give 0.675.
        Assert.Equal(0.45f, f.fadeSpeed, 5);
        for (int i = 0; i < 200; i++)
        {
            host.Step();
            Assert.Equal(1f, f.Opacity);
        }
        Assert.Equal(FadeState.InEnd, f.fadeState);
    }

    [Fact]
    public void A_menu_switch_clears_from_half_black_over_half_a_second_per_speed()
    {
        // The 1.5 applied at load cancels the divisor, so the balance falls by 1 a second and the
        // 0.5 that reset leaves lasts half a second.
        var (host, f) = Fader(FadeState.Stop, speed: 1f / 1.5f);
        using var _ = host;
        f.reset();
        f.fadeState = FadeState.Out;
        int frames = host.StepUntil(() => f.fadeBalance <= 0, 200, "should clear");
        Assert.InRange(frames * host.FrameSeconds, 0.45, 0.55);
    }
}
