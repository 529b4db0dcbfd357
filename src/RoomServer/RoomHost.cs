using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using LiteNetLib;
using LiteNetLib.Layers;
using ValleyDrive.Rooms;

namespace ValleyDrive.RoomServer;

/// <summary>
/// The room server on UDP: the rooms' rules (<see cref="RoomService"/>) behind a socket. Network events
/// arrive on the library's threads; one lock keeps the rooms consistent, and a ticker thread runs the
/// rules' timers and drops a peer whose message the library threw away as too big.
/// </summary>
public sealed class RoomHost : IDisposable
{
    private readonly object _gate = new();
    private readonly NetManager _net;
    private readonly TextWriter _log;
    private readonly RoomService _rooms;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly ManualResetEventSlim _stopping = new();
    private readonly AutoResetEvent _wake = new(false);
    private readonly ConcurrentQueue<(IPEndPoint From, int Message, int Parts)> _oversized = new();
    private Thread? _ticker;
    private bool _started;

    // The time from a state's arrival to its last send, for the closing line: the latest few thousand.
    private readonly long[] _forwardTicks = new long[4096];

    public RoomHost(TextWriter log)
    {
        _log = log;
        _rooms = new RoomService(Log, () => _clock.Elapsed.TotalSeconds);
        var listener = new EventBasedNetListener();
        listener.ConnectionRequestEvent += OnConnectionRequest;
        listener.PeerConnectedEvent += OnConnected;
        listener.PeerDisconnectedEvent += OnDisconnected;
        listener.NetworkReceiveEvent += OnReceive;
        _net = new NetManager(listener, new OversizeWatch(this))
        {
            UnsyncedEvents = true,
            ChannelsCount = RoomProtocol.ChannelCount,
            // Our messages are a few dozen bytes and never fragment: a big one is dropped before it is put
            // together, and the watch on the way in tells us of it.
            MaxFragmentsCount = RoomProtocol.MaxFragments,
            IPv6Enabled = false,
            DisconnectTimeout = 5000,
        };
    }

    public int Port => _net.LocalPort;

    /// <summary>Seconds a peer may stay without a room before it is dropped.</summary>
    public double RoomlessSeconds { get => _rooms.RoomlessSeconds; init => _rooms.RoomlessSeconds = value; }

    /// <summary>Seconds a peer in a room may send nothing before it is dropped.</summary>
    public double IdleSeconds { get => _rooms.IdleSeconds; init => _rooms.IdleSeconds = value; }

    /// <summary>Connections one address may hold at once.</summary>
    public int PerAddress { get => _rooms.PerAddress; init => _rooms.PerAddress = value; }

    /// <summary>Car states refused (another's car, or one no car can have), and messages the library threw away as too big, since the start.</summary>
    public (long StatesRefused, long MessagesDropped) Refusals
    {
        get
        {
            lock (_gate) return _rooms.Refusals;
        }
    }

    /// <summary>Rooms, networked objects and connected peers, for checks that nothing is left behind.</summary>
    public (int Rooms, int Objects, int Peers) Counts
    {
        get
        {
            lock (_gate) return _rooms.Counts;
        }
    }

    /// <summary>Listens on the address and port (0 picks a free one); false when the port is taken.</summary>
    public bool Start(IPAddress bind, int port)
    {
        if (!_net.Start(bind, IPAddress.IPv6Any, port)) return false;
        _started = true;
        _ticker = new Thread(Tick) { IsBackground = true, Name = "room ticks" };
        _ticker.Start();
        Log($"listening on {bind}:{Port} (at most {PerAddress} connection(s) from one address)");
        return true;
    }

    /// <summary>Disconnects every peer with the reason "closing" and stops listening.</summary>
    public void Stop()
    {
        if (!_started || _stopping.IsSet) return;
        _stopping.Set();
        lock (_gate)
        {
            var (refused, dropped) = _rooms.Refusals;
            Log(string.Create(CultureInfo.InvariantCulture,
                $"closing: disconnecting {_rooms.Counts.Peers} peer(s); relayed {_rooms.Relayed} state(s), median forward {MedianForwardMicroseconds():F0} µs; refused {refused} state(s), dropped {dropped} oversized message(s)"));
            _net.DisconnectAll([(byte)RefusalCode.Closing]);
            _net.TriggerUpdate();
        }
        _ticker?.Join();
        _net.Stop(true);
        lock (_gate) _rooms.Clear();
    }

    /// <summary>Stops at once without a word to the peers, as a crashed server would.</summary>
    public void Kill()
    {
        _stopping.Set();
        _ticker?.Join();
        _net.Stop(false);
        lock (_gate) _rooms.Clear();
    }

    public void Dispose()
    {
        Stop();
        _wake.Dispose();
    }

    private void Log(string line)
    {
        lock (_log) _log.WriteLine($"valley-drive-room: {line}");
    }

    // ---------- connections ----------

    private static IPEndPoint EndPointOf(NetPeer peer) => new(peer.Address, peer.Port);

    private void OnConnectionRequest(ConnectionRequest request)
    {
        lock (_gate)
        {
            var code = _rooms.Admit(request.Data.GetRemainingBytesSpan(), request.RemoteEndPoint);
            if (code != RefusalCode.None)
            {
                request.Reject([(byte)code]);
                return;
            }
            var peer = request.Accept();
            _rooms.Accept(peer.Id, EndPointOf(peer), new Peer(peer, _net));
        }
    }

    private void OnConnected(NetPeer peer)
    {
        lock (_gate) _rooms.Connected(peer.Id, EndPointOf(peer), new Peer(peer, _net));
    }

    private void OnDisconnected(NetPeer peer, DisconnectInfo info)
    {
        lock (_gate) _rooms.Disconnected(peer.Id, info.Reason.ToString());
    }

    private void OnReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        long arrived = Stopwatch.GetTimestamp();
        try
        {
            lock (_gate)
            {
                long relayed = _rooms.Relayed;
                _rooms.Receive(peer.Id, reader.GetRemainingBytesSpan(), channel, method == DeliveryMethod.ReliableOrdered);
                if (_rooms.Relayed != relayed) _forwardTicks[relayed % _forwardTicks.Length] = Stopwatch.GetTimestamp() - arrived;
            }
        }
        finally { reader.Recycle(); }
    }

    private double MedianForwardMicroseconds()
    {
        int n = (int)Math.Min(_rooms.Relayed, _forwardTicks.Length);
        if (n == 0) return 0;
        var sorted = _forwardTicks[..n].Order().ToArray();
        return sorted[n / 2] * 1e6 / Stopwatch.Frequency;
    }

    /// <summary>A connected peer as the rules reach it.</summary>
    private sealed class Peer(NetPeer peer, NetManager net) : IRoomPeer
    {
        public void Send(byte[] message, byte channel, bool reliable)
        {
            peer.Send(message, channel, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Sequenced);
            net.TriggerUpdate();
        }

        public void Drop(RefusalCode code)
        {
            peer.Disconnect([(byte)code]);
            net.TriggerUpdate();
        }
    }

    // ---------- timers ----------

    private void Tick()
    {
        var waits = new WaitHandle[] { _stopping.WaitHandle, _wake };
        while (WaitHandle.WaitAny(waits, 100) != 0)
        {
            lock (_gate)
            {
                while (_oversized.TryDequeue(out var d)) _rooms.Oversized(d.From, d.Message, d.Parts);
                _rooms.Tick();
            }
        }
    }

    // ---------- messages the library drops ----------

    /// <summary>Most oversized parts kept for the ticker; past that a flood of them is not worth the memory.</summary>
    private const int OversizedBacklog = 1024;

    /// <summary>Called on the library's receive thread, outside our lock: the ticker, woken at once, does the rest.</summary>
    private void Oversized(IPEndPoint from, int message, int parts)
    {
        if (_oversized.Count >= OversizedBacklog) return;
        _oversized.Enqueue((new IPEndPoint(from.Address, from.Port), message, parts));
        _wake.Set();
    }

    /// <summary>
    /// Sees every datagram before the library does. A part of a message split into more parts than the
    /// library puts together is one it will throw away unseen: that is reported here. The header's
    /// layout is the library's documented one: the top bit of the first byte marks a part, and bytes 4,
    /// 6 and 8 hold the message's id, the part's number and the count of parts.
    /// </summary>
    private sealed class OversizeWatch(RoomHost host) : PacketLayerBase(0)
    {
        public override void ProcessInboundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int length)
        {
            if (length < 10 || (data[0] & 0x80) == 0) return;
            int parts = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(8, 2));
            if (parts > RoomProtocol.MaxFragments) host.Oversized(endPoint, BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(4, 2)), parts);
        }

        public override void ProcessOutBoundPacket(ref IPEndPoint endPoint, ref byte[] data, ref int offset, ref int length) { }
    }
}
