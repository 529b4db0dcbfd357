using System.Diagnostics;
using System.Net;
using System.Numerics;
using ValleyDrive.Engine.Testing;
using ValleyDrive.Rooms;
using ValleyDrive.RoomServer;

namespace ValleyDrive.Engine.Tests.Net;

/// <summary>How the clients reach the rooms: over UDP to the server in process, or in memory to its rules.</summary>
public enum Carrier { Udp, Memory }

/// <summary>
/// The room server in process on a free port of 127.0.0.1, or its rules in memory on a clock that
/// moves a 60th of a second a frame, and clients each on a host of its own.
/// </summary>
internal sealed class RoomRig : IDisposable
{
    private readonly StringWriter _log = new();
    private readonly List<IDisposable> _owned = [];
    private readonly List<Player> _players = [];
    private readonly List<RoomBot> _bots = [];
    private readonly RoomHost? _udp;
    private readonly LoopbackServer? _memory;
    private double _now;

    public RoomRig(Carrier carrier = Carrier.Udp, double roomlessSeconds = RoomProtocol.RoomlessSeconds, double idleSeconds = RoomProtocol.IdleSeconds,
        int perAddress = RoomProtocol.DefaultPerAddress)
    {
        if (carrier == Carrier.Memory)
        {
            _memory = new LoopbackServer(() => _now, line => { lock (_log) _log.WriteLine(line); });
            (_memory.Rules.RoomlessSeconds, _memory.Rules.IdleSeconds, _memory.Rules.PerAddress) = (roomlessSeconds, idleSeconds, perAddress);
            return;
        }
        _udp = new RoomHost(TextWriter.Synchronized(_log)) { RoomlessSeconds = roomlessSeconds, IdleSeconds = idleSeconds, PerAddress = perAddress };
        Assert.True(_udp.Start(IPAddress.Loopback, 0));
    }

    /// <summary>The server on UDP.</summary>
    public RoomHost Server => _udp ?? throw new InvalidOperationException("the rooms are in memory: there is no server on a socket");

    public (int Rooms, int Objects, int Peers) Counts => _udp?.Counts ?? _memory!.Rules.Counts;
    public string Log { get { lock (_log) return _log.ToString(); } }

    private IRoomLink Link(int? port = null) => _memory?.Link() ?? new UdpRoomLink("127.0.0.1", port ?? Server.Port);
    private Func<double>? Clock => _memory is null ? null : () => _now;

    /// <summary>A client on a host of its own; on UDP it may dial another <paramref name="port"/>.</summary>
    public Player Client(string version = RoomProtocol.GameVersion, byte protocol = RoomProtocol.Number, bool connect = true, int? port = null)
    {
        var client = new RoomClient(Link(port), Clock) { ProtocolNumber = protocol };
        var host = new TestHost(scenes: c => c.Register(0, "ROOM", _ =>
        {
            var car = GameObject.CreateTemplate(RoomProtocol.CarTemplate);
            car.AddComponent<NetworkView>();
        }), rooms: client);
        host.Load(0);
        var p = new Player(host, client);
        _players.Add(p);
        _owned.Add(host);
        if (connect) client.ConnectUsingSettings(version);
        return p;
    }

    /// <summary>A client in the named room, its car placed at <paramref name="at"/>.</summary>
    public Player InRoom(string room, Vector3 at, bool visible = false, int maxPlayers = 4)
    {
        var p = Client();
        Pump(() => p.Client.State == ClientState.InLobby, "the lobby is joined");
        p.Client.JoinOrCreateRoom(room, new RoomOptions(visible, maxPlayers));
        Pump(() => p.Client.State == ClientState.InRoom, "the room is joined");
        p.Host.Runtime.MakeCurrent();
        p.Car = p.Client.Instantiate(RoomProtocol.CarTemplate, at, Quaternion.Identity);
        Assert.NotNull(p.Car);
        return p;
    }

    /// <summary>A scripted peer that sends what the test tells it, what no honest client would too.</summary>
    public RoomBot Bot(Vector3 start = default)
    {
        var b = new RoomBot(Link(), Clock) { Start = start, Velocity = Vector3.Zero };
        _bots.Add(b);
        _owned.Add(b);
        return b;
    }

    /// <summary>Runs every client's frames until the condition holds: on UDP against the wall clock, in memory on the rig's.</summary>
    public void Pump(Func<bool> until, string because, double seconds = 10)
    {
        double start = Seconds();
        while (!until())
        {
            if (Seconds() - start > seconds) throw new TimeoutException($"after {seconds} s: {because}\n{Log}");
            Frame();
        }
    }

    /// <summary>Runs every client's frames for a while.</summary>
    public void Run(double seconds)
    {
        double start = Seconds();
        while (Seconds() - start < seconds) Frame();
    }

    private readonly Stopwatch _wall = Stopwatch.StartNew();

    private double Seconds() => _memory is null ? _wall.Elapsed.TotalSeconds : _now;

    private void Frame()
    {
        if (_memory is not null) _now += 1.0 / 60;
        foreach (var p in _players) p.Host.Step();
        foreach (var b in _bots) b.Poll();
        if (_memory is null) Thread.Sleep(2);
    }

    public void Dispose()
    {
        foreach (var p in _players) { p.Host.Runtime.MakeCurrent(); p.Client.Dispose(); }
        foreach (var o in _owned) o.Dispose();
        _udp?.Dispose();
    }
}

internal sealed class Player(TestHost host, RoomClient client)
{
    public TestHost Host { get; } = host;
    public RoomClient Client { get; } = client;
    public GameObject? Car { get; set; }

    public IEnumerable<NetworkView> Others => Client.Views.Values.Where(v => !v.IsMine);
}
