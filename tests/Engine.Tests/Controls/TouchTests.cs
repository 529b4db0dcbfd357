/*
 * Checks how host input becomes Input.Touches: pointer and touch calls set the state, the next
 * Step turns it into a phase per finger, and Phases prints id:phase pairs in list order. The held
 * pointer counts as finger 0, so it comes ahead of the finger added after it.
 */
using System.Numerics;

namespace ValleyDrive.Engine.Tests;

public sealed class TouchTests
{
    private static string Phases() => string.Join(" ", Input.Touches.Select(t => $"{t.FingerId}:{t.Phase}"));

    [Fact]
    public void A_second_finger_begins_moves_rests_and_ends_beside_the_mouses_finger_0()
    {
        using var host = Scenes.With(_ => new GameObject("NOTHING"));
        host.Load(0);
        host.Pointer(100, 100, down: true);
        host.Touch(1, 300, 100);
        host.Step();
        Assert.Equal("0:Began 1:Began", Phases());

        host.Touch(1, 310, 96);
        host.Step();
        Assert.Equal("0:Stationary 1:Moved", Phases());
        var second = Input.Touches[1];
        // x goes from 300 to 310; y goes from 100 to 96, which is 4 up.
        Assert.Equal(new Vector2(10, 4), second.DeltaPosition);
        // The reference frame's y grows downwards, the touch's upwards.
        Assert.Equal(new Vector3(310, 720 - 96, 0), second.Position);

        host.Step();
        Assert.Equal("0:Stationary 1:Stationary", Phases());

        // The lift passes 0, 0, yet the ended touch must keep its last held position; it leaves
        // the list one frame later.
        host.Touch(1, 0, 0, down: false);
        host.Step();
        Assert.Equal("0:Stationary 1:Ended", Phases());
        Assert.Equal(new Vector3(310, 720 - 96, 0), Input.Touches[1].Position);
        host.Step();
        Assert.Equal("0:Stationary", Phases());
    }

    [Fact]
    public void Fingers_keep_the_order_they_went_down_in_whatever_their_ids()
    {
        using var host = Scenes.With(_ => new GameObject("NOTHING"));
        host.Load(0);
        host.Touch(5, 10, 10);
        host.Step();
        host.Touch(2, 20, 20);
        host.Step();
        Assert.Equal("5:Stationary 2:Began", Phases());
    }
}
