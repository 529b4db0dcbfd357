/*
 * Checks that CodeWarmup.Prepare, given this assembly, compiles a method called through an
 * interface: the thread's count of compiled methods must be the same before and after the first
 * call of ProbeStep.Step.
 */
using System.Runtime.CompilerServices;
using ValleyDrive.Engine.Core;

namespace ValleyDrive.Engine.Tests.Core;

public sealed class CodeWarmupTests
{
    private interface IProbeStep
    {
        int Step(int x);
    }

    private sealed class ProbeStep : IProbeStep
    {
        public int Step(int x) => x * 3 + 1;
    }

    // The engine calls most of the game's code through interfaces (steps, enable calls, routines).
    [Fact]
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void A_method_called_through_its_interface_is_compiled_ahead_and_its_first_call_compiles_nothing()
    {
        CodeWarmup.Prepare(typeof(CodeWarmupTests).Assembly);
        IProbeStep step = new ProbeStep();
        // Calling the counter once beforehand gets its own compilation out of the way, so it
        // cannot fall between the two readings.
        _ = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);

        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        int got = step.Step(4);
        long after = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);

        Assert.Equal(13, got);
        Assert.Equal(before, after);
    }
}
