extern alias server;
using System.Diagnostics;
using System.Net;
using System.Numerics;
using ValleyDrive.Engine.Testing;
using ValleyDrive.Rooms;
using RoomBot = server::ValleyDrive.RoomServer.RoomBot;
using RoomHost = server::ValleyDrive.RoomServer.RoomHost;

namespace ValleyDrive.Engine.Tests.Net;

/// <summary>The room server in process on a free port of 127.0.0.1, and clients each on a host of its own.</summary>
internal sealed class RoomRig : IDisposable
{
    private readonly StringWriter _log = new();
    private readonly List<IDisposable> _owned = [];
    private readonly List<Player> _players = [];
    private readonly List<RoomBot> _bots = [];

    public RoomRig(double roomlessSeconds = RoomProtocol.RoomlessSeconds, double idleSeconds = RoomProtocol.IdleSeconds, int perAddress = RoomProtocol.DefaultPerAddress)
    {
        Server = new RoomHost(TextWriter.Synchronized(_log)) { RoomlessSeconds = roomlessSeconds, IdleSeconds = idleSeconds, PerAddress = perAddress };
        Assert.True(Server.Start(IPAddress.Loopback, 0));
    }

    public RoomHost Server { get; }
    public string Log { get { lock (_log) return _log.ToString(); } }

    public Player Client(string version = RoomProtocol.GameVersion, byte protocol = RoomProtocol.Number, bool connect = true)
    {
        var host = new TestHost(scenes: c => c.Register(0, "ROOM", _ =>
        {
            var car = GameObject.CreateTemplate(RoomProtocol.CarTemplate);
            car.AddComponent<NetworkView>();
        }));
        host.Load(0);
        var client = host.Services.Rooms;
        client.Port = Server.Port;
        client.ProtocolNumber = protocol;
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
        var b = new RoomBot(Server.Port) { Start = start, Velocity = Vector3.Zero };
        _bots.Add(b);
        _owned.Add(b);
        return b;
    }

    /// <summary>Runs every client's frames against the wall clock until the condition holds.</summary>
    public void Pump(Func<bool> until, string because, double seconds = 10)
    {
        var sw = Stopwatch.StartNew();
        while (!until())
        {
            if (sw.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"after {seconds} s: {because}\n{Log}");
            Frame();
        }
    }

    /// <summary>Runs every client's frames for a while.</summary>
    public void Run(double seconds)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds) Frame();
    }

    private void Frame()
    {
        foreach (var p in _players) p.Host.Step();
        foreach (var b in _bots) b.Poll();
        Thread.Sleep(2);
    }

    public void Dispose()
    {
        foreach (var p in _players) { p.Host.Runtime.MakeCurrent(); p.Client.Dispose(); }
        foreach (var o in _owned) o.Dispose();
        Server.Dispose();
    }
}

internal sealed class Player(TestHost host, RoomClient client)
{
    public TestHost Host { get; } = host;
    public RoomClient Client { get; } = client;
    public GameObject? Car { get; set; }

    public IEnumerable<NetworkView> Others => Client.Views.Values.Where(v => !v.IsMine);
}
