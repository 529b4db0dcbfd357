/*
 * Checks that queued integers are handed out in order through the platform's random source, before
 * any seeded draw.
 */
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Engine.Tests;

public class ScriptedRandomTests
{
    [Fact]
    public void Queued_integers_come_first_and_one_outside_the_range_asked_fails()
    {
        var random = new ScriptedRandom();
        using var host = new TestHost(random: random);
        random.Enqueue(3, 17);
        Assert.Equal(3, Platform.Random.Range(0, 4));
        Assert.Equal(1, random.Pending);
        // The upper bound is exclusive: 17 is not in 0 to 16, so the draw fails.
        Assert.Throws<InvalidOperationException>(() => Platform.Random.Range(0, 17));
        // With the queue empty, the draws are the seeded source's, in range.
        Assert.All(Enumerable.Range(0, 50), _ => Assert.InRange(Platform.Random.Range(50, 900), 50, 899));
    }
}
