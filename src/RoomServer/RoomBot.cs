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
    public int MaxPlayers { get; private set; }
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

    /// <summary>States it would send go through this first: a hostile member's own car, however it likes.</summary>
    internal Func<CarState, CarState>? Tamper { get; set; }

    /// <summary>A silent bot sits in its seat and sends nothing.</summary>
    public bool Silent { get; set; }

    public void Join(string room, int maxPlayers = RoomProtocol.MaxPlayersPerRoom) => Send(RoomProtocol.JoinOrCreate(room, false, maxPlayers));

    public void PlaceCar() => PlaceCar(Position);

    public void PlaceCar(Vector3 at) => Send(RoomProtocol.Instantiate(ViewId, RoomProtocol.CarTemplate, at, Quaternion.Identity));

    /// <summary>Sends the car's state when the 20 Hz grid says so.</summary>
    public void Drive(double hz = 20)
    {
        double now = _clock.Elapsed.TotalSeconds;
        if (Slot == 0 || Silent || now - _lastSent < 1 / hz) return;
        _lastSent = now;
        SendState(ViewId, Position);
    }

    public void SendState(int viewId, Vector3 position)
    {
        var s = new CarState
        {
            Time = Now,
            Position = position,
            Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0),
            Velocity = Velocity,
        };
        SendState(viewId, Tamper?.Invoke(s) ?? s);
    }

    internal void SendState(int viewId, in CarState s)
    {
        _peer.Send(RoomProtocol.State(MessageKind.State, viewId, s), RoomProtocol.StateChannel(Math.Max(1, Slot)), DeliveryMethod.Sequenced);
        _net.TriggerUpdate();
        StatesSent++;
    }

    /// <summary>The bot's clock as its states carry it.</summary>
    public float Now => (float)(SharedClock?.Invoke() ?? _clock.Elapsed.TotalSeconds);

    public void Send(byte[] bytes, byte channel = RoomProtocol.ControlChannel, DeliveryMethod method = DeliveryMethod.ReliableOrdered)
    {
        _peer.Send(bytes, channel, method);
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
                if (r.Text(out _) && r.Byte(out var slot) && r.Byte(out var max)) (Slot, MaxPlayers) = (slot, max);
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

    /// <summary>What a hostile member may do to its own car's state, each far outside what a car on the maps can have.</summary>
    internal static readonly (string Name, Func<CarState, CarState> Twist)[] Extremes =
    [
        ("a rotation of 2e19", s => s with { Rotation = new Quaternion(2e19f, 2e19f, 2e19f, 2e19f) }),
        ("a rotation of length 0.5", s => s with { Rotation = new Quaternion(0, 0, 0, 0.5f) }),
        ("no rotation", s => s with { Rotation = default }),
        ("a rotation of NaN", s => s with { Rotation = new Quaternion(float.NaN, 0, 0, 1) }),
        ("a place off the map", s => s with { Position = new Vector3(5000, 40, 5000) }),
        ("a place of 1e30", s => s with { Position = new Vector3(1e30f, 1e30f, 1e30f) }),
        ("a speed of 200 m/s", s => s with { Velocity = new Vector3(200, 0, 0) }),
        ("a speed of 1e30", s => s with { Velocity = new Vector3(1e30f, 0, -1e30f) }),
        ("a spin of 1e6", s => s with { AngularVelocity = new Vector3(0, 1e6f, 0) }),
        ("a steering of 1e9", s => s with { Steer = 1e9f }),
        ("a steering of -3", s => s with { Steer = -3 }),
        ("a time 100 s ahead", s => s with { Time = s.Time + 100 }),
        ("a time 100 s behind", s => s with { Time = s.Time - 100 }),
        ("a time of 1e30", s => s with { Time = 1e30f }),
        ("a time of -inf", s => s with { Time = float.NegativeInfinity }),
    ];
}
