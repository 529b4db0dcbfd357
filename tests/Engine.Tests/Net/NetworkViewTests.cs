using System.Numerics;
using ValleyDrive.Rooms;
using ValleyDrive.RoomServer;

namespace ValleyDrive.Engine.Tests.Net;

/// <summary>A remote copy's motion on a clock the test sets: 100 ms late, at most 250 ms ahead, snapping on a jump.</summary>
public class NetworkViewTests
{
    private sealed class Remote : IDisposable
    {
        private readonly Testing.TestHost _host;
        public double Now;
        public readonly NetworkView View;

        public Remote()
        {
            var client = new RoomClient(new LoopbackServer(() => Now).Link(), () => Now);
            _host = new Testing.TestHost(scenes: c => c.Register(0, "TEST", _ => new GameObject("CAR").AddComponent<NetworkView>()), rooms: client);
            _host.Load(0);
            View = _host.Find("CAR").GetComponent<NetworkView>()!;
            View.Attach(client, 2001, 2, mine: false);
        }

        /// <summary>A state of the owner's time <paramref name="t"/>, arriving now.</summary>
        public void Send(double t, Vector3 at, Vector3 velocity = default) =>
            View.Receive(new CarState { Time = (float)t, Position = at, Rotation = Quaternion.Identity, Velocity = velocity }, Now);

        public Vector3 At(double now)
        {
            Now = now;
            _host.Step();
            return View.Transform.Position;
        }

        public void Dispose() => _host.Dispose();
    }

    private static readonly Vector3 Speed = new(20, 0, 0);
    private static Vector3 X(float x) => new(100 + x, 40, 500);

    [Fact]
    public void TheCopyShowsTheOwnersMotionATenthOfASecondLateAndRunsAheadAQuarterSecondAtMost()
    {
        using var r = new Remote();
        r.Send(0, X(0), Speed);
        Assert.Equal(X(0), r.View.Transform.Position); // the first state snaps

        r.Now = 0.05; r.Send(0.05, X(1), Speed);
        r.Now = 0.10; r.Send(0.10, X(2), Speed);
        Assert.Equal(X(1.5f).X, r.At(0.175).X, 3); // shows the owner's 0.075 s, between two states

        Assert.Equal(X(2 + 20 * 0.1f).X, r.At(0.30).X, 3); // past the last state, on its velocity
        Assert.Equal(X(2 + 20 * 0.25f).X, r.At(1.0).X, 3); // but no further than a quarter second
    }

    [Fact]
    public void AJumpOverTwentyMetresSnaps()
    {
        using var r = new Remote();
        r.Send(0, X(0));
        r.Now = 0.05; r.Send(0.05, X(1));
        r.Now = 0.10; r.Send(0.10, X(40));
        Assert.Equal(X(40), r.View.Transform.Position);
    }

    public static TheoryData<string> Extremes => [.. RoomBot.Extremes.Select(e => e.Name)];

    /// <summary>What a server that let anything through would hand on: the copy refuses it and keeps its last good state.</summary>
    [Theory]
    [MemberData(nameof(Extremes))]
    public void AStateNoCarCanHaveIsRefusedWhateverTheServerLetsThrough(string extreme)
    {
        using var r = new Remote();
        r.Now = 40;
        r.Send(40, X(0));
        var twist = RoomBot.Extremes.Single(e => e.Name == extreme).Twist;
        r.Now = 40.05;
        r.View.Receive(OverTheWire(twist(new CarState { Time = 40.05f, Position = X(1), Rotation = Quaternion.Identity })), r.Now);
        Assert.Equal((1, 1), (r.View.Received, r.View.Refused));
        Assert.Equal(X(0), r.At(40.5));

        // A good state after it is taken as before.
        r.Send(40.5, X(2));
        Assert.Equal(2, r.View.Received);
    }

    /// <summary>The state as the bytes on the wire carry it to this client.</summary>
    private static CarState OverTheWire(CarState s)
    {
        var bytes = RoomProtocol.State(MessageKind.RelayedState, 2001, s);
        var reader = new MessageReader(bytes.AsSpan(1));
        Assert.True(RoomProtocol.ReadState(ref reader, out _, out var state));
        return state;
    }
}
