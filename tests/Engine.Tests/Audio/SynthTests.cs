/*
 * Samples a one-second ADSR envelope at its start, peak, hold, mid-release (0.6 halved to 0.3) and
 * end, to four decimals.
 */
namespace ValleyDrive.Engine.Tests.Audio;

public class SynthTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 1f)]
    [InlineData(0.3f, 0.6f)]
    [InlineData(0.95f, 0.3f)]
    [InlineData(1f, 0f)]
    public void Envelopes_attack_decay_hold_and_release(float t, float level)
    {
        var env = Envelope.Adsr(0.05f, 0.1f, 0.6f, 0.1f);
        Assert.Equal(level, env.At(t, 1f), 4);
    }
}
