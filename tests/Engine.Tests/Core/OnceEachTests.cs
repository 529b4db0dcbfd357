/*
 * Checks that OnceEach runs its maker once per key while up to eight threads ask for two keys at
 * the same time.
 */
using ValleyDrive.Engine.Core;

namespace ValleyDrive.Engine.Tests.Core;

public sealed class OnceEachTests
{
    [Fact]
    public void Callers_on_many_threads_share_one_value_a_key_made_once()
    {
        int made = 0;
        var once = new OnceEach<int, object>(key =>
        {
            Interlocked.Increment(ref made);
            Thread.SpinWait(100_000); // long enough for the other callers to arrive while it is made
            return new object();
        });
        var got = new object[64];
        // i % 2 splits the 64 reads between two keys: even slots hold key 0's object, odd slots
        // key 1's.
        Parallel.For(0, got.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => got[i] = once[i % 2]);

        Assert.Equal(2, made);
        Assert.All(got.Where((_, i) => i % 2 == 0), o => Assert.Same(got[0], o));
        Assert.All(got.Where((_, i) => i % 2 == 1), o => Assert.Same(got[1], o));
        Assert.NotSame(got[0], got[1]);
    }
}
