using System.Diagnostics;
using System.Numerics;
using ValleyDrive.Rooms;

namespace ValleyDrive.RoomServer;

/// <summary>
/// A scripted player for tests and load runs: it joins a room, places its car and drives it along a
/// straight line, and keeps what it hears of the others' cars. <see cref="Poll"/> runs its events.
/// </summary>
public sealed class RoomBot : IDisposable, IRoomLinkHandler
{
    private readonly IRoomLink _link;
    private readonly Func<double> _clock;
    private readonly double _born;
    private readonly Dictionary<int, Vector3> _cars = [];
    private double _lastSent = double.NegativeInfinity;

    /// <summary>A bot on the room server at <paramref name="port"/> of 127.0.0.1, on a clock of its own.</summary>
    public RoomBot(int port, string version = RoomProtocol.GameVersion) : this(new UdpRoomLink("127.0.0.1", port), version: version) { }

    /// <param name="clock">
    /// The bot's seconds: its states carry them and its line runs on them. Bots that share one can tell
    /// how long a state took from its sender (<see cref="Latencies"/>).
    /// </param>
    public RoomBot(IRoomLink link, Func<double>? clock = null, string version = RoomProtocol.GameVersion)
    {
        if (clock is null)
        {
            var sw = Stopwatch.StartNew();
            clock = () => sw.Elapsed.TotalSeconds;
        }
        (_link, _clock, _born) = (link, clock, clock());
        _link.Open(RoomProtocol.ConnectRequest(version: version));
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

    /// <summary>States received, and when each arrived after it was sent (seconds, on the bot's clock).</summary>
    public long StatesReceived { get; private set; }
    public List<double> Latencies { get; } = [];
    public long StatesSent { get; private set; }

    /// <summary>The car's line: where it starts, its velocity, and when it started.</summary>
    public Vector3 Start { get; set; }
    public Vector3 Velocity { get; set; } = new(20, 0, 0);
    public Vector3 Position => Start + Velocity * (float)(_clock() - _born);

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
        double now = _clock();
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
        _link.Send(RoomProtocol.State(MessageKind.State, viewId, s), RoomProtocol.StateChannel(Math.Max(1, Slot)), reliable: false);
        StatesSent++;
    }

    /// <summary>The bot's clock as its states carry it.</summary>
    public float Now => (float)_clock();

    public void Send(byte[] bytes, byte channel = RoomProtocol.ControlChannel, bool reliable = true) => _link.Send(bytes, channel, reliable);

    public void Poll() => _link.Poll(this);

    void IRoomLinkHandler.Received(ReadOnlySpan<byte> data)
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
                    Latencies.Add(_clock() - s.Time);
                }
                break;
        }
    }

    void IRoomLinkHandler.Ended(RefusalCode code)
    {
        Dropped = true;
        if (code != RefusalCode.None) DropReason = RoomProtocol.Describe(code);
    }

    void IRoomLinkHandler.NotFound() => Dropped = true;

    public void Dispose() => _link.Dispose();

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
