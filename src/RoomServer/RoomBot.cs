using System.Diagnostics;
using System.Net;
using System.Numerics;
using LiteNetLib;
using ValleyDrive.Rooms;

namespace ValleyDrive.RoomServer;

/// <summary>
/// A scripted player for tests and load runs: it joins a room, places its car and drives it along a
/// straight line, and keeps what it hears of the others' cars. <see cref="Poll"/> runs its events.
/// </summary>
public sealed class RoomBot : IDisposable
{
    private readonly NetManager _net;
    private readonly NetPeer _peer;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Dictionary<int, Vector3> _cars = [];
    private double _lastSent = double.NegativeInfinity;

    public RoomBot(int port, string version = RoomProtocol.GameVersion)
    {
        var l = new EventBasedNetListener();
        l.NetworkReceiveEvent += (_, r, _, _) => { Handle(r.GetRemainingBytesSpan()); r.Recycle(); };
        l.PeerDisconnectedEvent += (_, info) =>
        {
            Dropped = true;
            if (info.AdditionalData.AvailableBytes > 0) DropReason = RoomProtocol.Describe((RefusalCode)info.AdditionalData.GetByte());
        };
        _net = new NetManager(l) { ChannelsCount = RoomProtocol.ChannelCount, IPv6Enabled = false, UnsyncedEvents = false };
        _net.Start(IPAddress.Loopback, IPAddress.IPv6Any, 0);
        _peer = _net.Connect(new IPEndPoint(IPAddress.Loopback, port), RoomProtocol.ConnectRequest(version: version));
    }

    public bool InLobby { get; private set; }
    public int Slot { get; private set; }
    public bool Dropped { get; private set; }
    public string? DropReason { get; private set; }
    public bool JoinRefused { get; private set; }
    public int ViewId => Slot * RoomProtocol.ViewRange + 1;

    /// <summary>The other players' cars: view id to last known position.</summary>
    public IReadOnlyDictionary<int, Vector3> Cars => _cars;

    /// <summary>States received, and when each arrived after it was sent (seconds), for a bot whose clock the senders share.</summary>
    public long StatesReceived { get; private set; }
    public List<double> Latencies { get; } = [];
    public long StatesSent { get; private set; }

    /// <summary>The car's line: where it starts, its velocity, and when it started.</summary>
    public Vector3 Start { get; set; }
    public Vector3 Velocity { get; set; } = new(20, 0, 0);
    public Vector3 Position => Start + Velocity * (float)_clock.Elapsed.TotalSeconds;

    /// <summary>A shared clock lets the bots measure the time from send to arrival.</summary>
    public Func<double>? SharedClock { get; set; }

    public void Join(string room) => Send(RoomProtocol.JoinOrCreate(room, false, RoomProtocol.MaxPlayersPerRoom));

    public void PlaceCar() => Send(RoomProtocol.Instantiate(ViewId, RoomProtocol.CarTemplate, Position, Quaternion.Identity));

    /// <summary>Sends the car's state when the 20 Hz grid says so.</summary>
    public void Drive(double hz = 20)
    {
        double now = _clock.Elapsed.TotalSeconds;
        if (Slot == 0 || now - _lastSent < 1 / hz) return;
        _lastSent = now;
        SendState(ViewId, Position);
    }

    public void SendState(int viewId, Vector3 position)
    {
        var s = new CarState
        {
            Time = (float)(SharedClock?.Invoke() ?? _clock.Elapsed.TotalSeconds),
            Position = position,
            Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0),
            Velocity = Velocity,
        };
        _peer.Send(RoomProtocol.State(MessageKind.State, viewId, s), RoomProtocol.StateChannel(Math.Max(1, Slot)), DeliveryMethod.Sequenced);
        _net.TriggerUpdate();
        StatesSent++;
    }

    public void Send(byte[] bytes)
    {
        _peer.Send(bytes, RoomProtocol.ControlChannel, DeliveryMethod.ReliableOrdered);
        _net.TriggerUpdate();
    }

    public void Poll() => _net.PollEvents();

    private void Handle(ReadOnlySpan<byte> data)
    {
        if (data.Length == 0) return;
        var r = new MessageReader(data[1..]);
        switch ((MessageKind)data[0])
        {
            case MessageKind.LobbyJoined: InLobby = true; break;
            case MessageKind.RoomJoined:
                if (r.Text(out _) && r.Byte(out var slot)) Slot = slot;
                break;
            case MessageKind.JoinFailed: JoinRefused = true; break;
            case MessageKind.Spawned:
                if (r.Int(out var id) && r.Byte(out _) && r.Text(out _) && r.Vector(out var at)) _cars[id] = at;
                break;
            case MessageKind.Destroyed:
                if (r.Int(out var gone)) _cars.Remove(gone);
                break;
            case MessageKind.RelayedState:
                if (RoomProtocol.ReadState(ref r, out var view, out var s) && _cars.ContainsKey(view))
                {
                    _cars[view] = s.Position;
                    StatesReceived++;
                    if (SharedClock is { } clock) Latencies.Add(clock() - s.Time);
                }
                break;
        }
    }

    public void Dispose() => _net.Stop(true);
}
