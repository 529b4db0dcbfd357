extern alias server;
using System.Diagnostics;
using System.Net;
using System.Numerics;
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game.Tests.gameplay;
using RoomBot = server::ValleyDrive.RoomServer.RoomBot;
using RoomHost = server::ValleyDrive.RoomServer.RoomHost;
using RoomProtocol = server::ValleyDrive.Rooms.RoomProtocol;

namespace ValleyDrive.Game.Tests.gameplay.online;

/// <summary>
/// The room server in process on a free port of 127.0.0.1, bots that drive straight lines in its
/// rooms, and the real map whose frames keep to the wall clock, reaching the server directly or
/// through a lossy relay.
/// </summary>
internal sealed class OnlineRig : IDisposable
{
    private readonly StringWriter _log = new();
    private readonly List<RoomBot> _bots = [];
    private LossyRelay? _relay;

    public OnlineRig(int perAddress = RoomProtocol.DefaultPerAddress, double idleSeconds = RoomProtocol.IdleSeconds)
    {
        Server = new RoomHost(TextWriter.Synchronized(_log)) { PerAddress = perAddress, IdleSeconds = idleSeconds };
        Assert.True(Server.Start(IPAddress.Loopback, 0));
    }

    public RoomHost Server { get; }
    public MapVisit? Map { get; private set; }
    public string Log { get { lock (_log) return _log.ToString(); } }

    /// <summary>A bot in the room with its car on the line from <paramref name="start"/> at 20 m/s along x.</summary>
    public RoomBot Bot(string room, Vector3 start, bool placeCar = true)
    {
        var bot = new RoomBot(Server.Port) { Start = start };
        _bots.Add(bot);
        Pace(() => bot.InLobby, "the bot reaches the lobby");
        bot.Join(room);
        Pace(() => bot.Slot != 0 || bot.JoinRefused, "the bot joins");
        if (placeCar && bot.Slot != 0) bot.PlaceCar();
        return bot;
    }

    /// <summary>The map, at 60 frames a second, its room client on the server or on a relay with this loss and jitter.</summary>
    public MapVisit Open(int map = 0, int language = 0, double loss = 0, double jitter = 0)
    {
        Map = new MapVisit(map: map, language: language);
        Map.Host.FrameSeconds = 1.0 / 60;
        int port = Server.Port;
        if (loss > 0 || jitter > 0)
        {
            _relay = new LossyRelay(Server.Port, loss, delaySeconds: jitter, jitterSeconds: jitter);
            port = _relay.Port;
        }
        Map.Host.Services.Rooms.Port = port;
        return Map;
    }

    /// <summary>Runs the map's frames and the bots on the wall clock until the condition holds.</summary>
    public void Pace(Func<bool> until, string because, double seconds = 15, Action? eachFrame = null)
    {
        var sw = Stopwatch.StartNew();
        while (!until())
        {
            if (sw.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"after {seconds} s: {because}\n{Log}");
            Frame(eachFrame);
        }
    }

    public void Run(double seconds, Action? eachFrame = null)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds) Frame(eachFrame);
    }

    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private double _nextFrame;

    private void Frame(Action? eachFrame)
    {
        // The bots run between the map's frames, so their 20 Hz keeps to the wall clock too.
        do
        {
            foreach (var b in _bots) { b.Poll(); b.Drive(); }
            if (_wall.Elapsed.TotalSeconds < _nextFrame) Thread.Sleep(1);
        }
        while (_wall.Elapsed.TotalSeconds < _nextFrame);
        _nextFrame = Math.Max(_nextFrame + 1.0 / 60, _wall.Elapsed.TotalSeconds - 0.05);
        Map?.Host.Step();
        eachFrame?.Invoke();
    }

    public void Dispose()
    {
        if (Map is not null)
        {
            Map.Host.Runtime.MakeCurrent();
            Map.Host.Services.Rooms.Dispose();
            Map.Dispose();
        }
        _relay?.Dispose();
        foreach (var b in _bots) b.Dispose();
        Server.Dispose();
    }
}
