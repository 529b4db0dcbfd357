/*
 * Checks what a frame does when a component throws in FrameStep. Loader counts on both sides of
 * its throw, so Before without After shows a step that broke off. A SaveLoadFailedException ends
 * just that component's step and leaves Runtime.Faults empty; another exception is recorded there
 * and, while the host's FailOnFault is on, also thrown from host.Step.
 */
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Engine.Tests;

public class FaultTests
{
    private sealed class Loader : Component, IFrameStep
    {
        public int Before, After, Steps;
        /// <summary>
        /// A factory, so each frame throws a new exception; null lets the step run through.
        /// </summary>
        public Func<Exception>? Throw;
        public void FrameStep()
        {
            Steps++;
            Before++;
            if (Throw is not null) throw Throw();
            After++;
        }
    }

    [Fact]
    public void A_failed_load_ends_only_its_own_step()
    {
        using var host = Scenes.With(_ =>
        {
            new GameObject("BAD").AddComponent<Loader>().Throw = () => new SaveLoadFailedException("NO_SUCH_KEY", "no value saved");
            new GameObject("GOOD").AddComponent<Loader>();
        });
        host.Load(0);
        host.Step(3);
        var bad = host.Find("BAD").GetComponent<Loader>()!;
        var good = host.Find("GOOD").GetComponent<Loader>()!;
        Assert.Equal((3, 0), (bad.Before, bad.After));  // ended at the load, every frame
        Assert.Equal((3, 3), (good.Before, good.After)); // the next component ran on
        Assert.Empty(host.Runtime.Faults);
    }

    [Fact]
    public void Any_other_exception_is_reported_with_names_and_fails_the_test_step_while_the_game_goes_on()
    {
        using var host = Scenes.With(_ =>
        {
            new GameObject("BROKEN").AddComponent<Loader>().Throw = () => new InvalidOperationException("boom");
            new GameObject("GOOD").AddComponent<Loader>();
        });
        host.Load(0);
        // The host throws only after the other components had their turn: GOOD, created behind
        // BROKEN, has already stepped.
        var e = Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Contains("Loader.FrameStep on 'BROKEN'", e.Message);
        Assert.Equal(1, host.Find("GOOD").GetComponent<Loader>()!.After);
        host.FailOnFault = false;
        host.Step(2);
        // One fault from the step that threw and two from the steps after it.
        Assert.Equal(3, host.Runtime.Faults.Count);
        Assert.Equal(3, host.Find("GOOD").GetComponent<Loader>()!.After);
    }
}
