using System.Diagnostics;
using System.Net;
using System.Numerics;
using ValleyDrive.Engine.Testing;
using ValleyDrive.Game.Tests.gameplay;
using ValleyDrive.Rooms;
using ValleyDrive.RoomServer;

namespace ValleyDrive.Game.Tests.gameplay.online;

/// <summary>
/// The real map, bots that drive straight lines in the rooms, and the rooms' rules: by default in
/// memory, everyone on the rig's clock, which moves a 60th of a second a frame; on UDP (where the
/// network is the point) the room server in process on a free port of 127.0.0.1, reached directly or
/// through a lossy relay, and the frames kept to the wall clock.
/// </summary>
internal sealed class OnlineRig : IDisposable
{
    private readonly StringWriter _log = new();
    private readonly List<RoomBot> _bots = [];
    private readonly RoomHost? _udp;
    private readonly LoopbackServer? _memory;
    private LossyRelay? _relay;
    private double _now;

    public OnlineRig(bool udp = false, int perAddress = RoomProtocol.DefaultPerAddress, double idleSeconds = RoomProtocol.IdleSeconds)
    {
        if (!udp)
        {
            _memory = new LoopbackServer(() => _now, line => { lock (_log) _log.WriteLine(line); });
            (_memory.Rules.PerAddress, _memory.Rules.IdleSeconds) = (perAddress, idleSeconds);
            return;
        }
        _udp = new RoomHost(TextWriter.Synchronized(_log)) { PerAddress = perAddress, IdleSeconds = idleSeconds };
        Assert.True(_udp.Start(IPAddress.Loopback, 0));
    }

    public MapVisit? Map { get; private set; }
    public string Log { get { lock (_log) return _log.ToString(); } }

    /// <summary>Rooms, cars and connections the server holds.</summary>
    public (int Rooms, int Objects, int Peers) Counts => _udp?.Counts ?? _memory!.Rules.Counts;

    /// <summary>The server stops without a word, as a crashed one would; from then on none answers.</summary>
    public void Kill()
    {
        _udp?.Kill();
        _memory?.Kill();
    }

    private IRoomLink Link(int? port = null) => _memory?.Link() ?? new UdpRoomLink("127.0.0.1", port ?? _udp!.Port);
    private Func<double>? Clock => _memory is null ? null : () => _now;

    /// <summary>A bot in the room with its car on the line from <paramref name="start"/> at 20 m/s along x.</summary>
    public RoomBot Bot(string room, Vector3 start, bool placeCar = true)
    {
        var bot = new RoomBot(Link(), Clock) { Start = start };
        _bots.Add(bot);
        Pace(() => bot.InLobby, "the bot reaches the lobby");
        bot.Join(room);
        Pace(() => bot.Slot != 0 || bot.JoinRefused, "the bot joins");
        if (placeCar && bot.Slot != 0) bot.PlaceCar();
        return bot;
    }

    /// <summary>The map, at 60 frames a second; on UDP its room client may go through a relay with this loss and jitter.</summary>
    public MapVisit Open(int map = 0, int language = 0, double loss = 0, double jitter = 0)
    {
        int? port = null;
        if (loss > 0 || jitter > 0)
        {
            Assert.True(_udp is not null, "only a network loses and delays");
            _relay = new LossyRelay(_udp.Port, loss, delaySeconds: jitter, jitterSeconds: jitter);
            port = _relay.Port;
        }
        Map = new MapVisit(map: map, language: language, rooms: new RoomClient(Link(port), Clock));
        Map.Host.FrameSeconds = 1.0 / 60;
        return Map;
    }

    /// <summary>Runs the map's frames and the bots until the condition holds, for at most <paramref name="seconds"/> on the rig's clock.</summary>
    public void Pace(Func<bool> until, string because, double seconds = 15, Action? eachFrame = null)
    {
        double start = Seconds();
        while (!until())
        {
            if (Seconds() - start > seconds) throw new TimeoutException($"after {seconds} s: {because}\n{Log}");
            Frame(eachFrame);
        }
    }

    public void Run(double seconds, Action? eachFrame = null)
    {
        double start = Seconds();
        while (Seconds() - start < seconds) Frame(eachFrame);
    }

    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private double _nextFrame;

    private double Seconds() => _memory is null ? _wall.Elapsed.TotalSeconds : _now;

    private void Frame(Action? eachFrame)
    {
        if (_memory is not null)
        {
            _now += 1.0 / 60;
            foreach (var b in _bots) { b.Poll(); b.Drive(); }
        }
        else
        {
            // The bots run between the map's frames, so their 20 Hz keeps to the wall clock too.
            do
            {
                foreach (var b in _bots) { b.Poll(); b.Drive(); }
                if (_wall.Elapsed.TotalSeconds < _nextFrame) Thread.Sleep(1);
            }
            while (_wall.Elapsed.TotalSeconds < _nextFrame);
            _nextFrame = Math.Max(_nextFrame + 1.0 / 60, _wall.Elapsed.TotalSeconds - 0.05);
        }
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
        _udp?.Dispose();
    }
}
