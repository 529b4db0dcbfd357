using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using LiteNetLib.Layers;
using ValleyDrive.Rooms;

namespace ValleyDrive.RoomServer;

/// <summary>
/// The room server: a default lobby, named rooms of up to four players, each player's one networked car
/// relayed to the others. It trusts no peer: every message is checked against the peer's own slot,
/// view and rate, every car state against what a car can be, and a peer that breaks the rules is
/// dropped with a reason while the others go on. One address holds a few connections at most, and a
/// seated peer that falls silent gives its seat up.
/// Network events arrive on the library's threads; one lock keeps the rooms consistent.
/// </summary>
public sealed class RoomHost : IDisposable
{
    private readonly object _gate = new();
    private readonly NetManager _net;
    private readonly TextWriter _log;
    private readonly Dictionary<int, Member> _members = [];
    private readonly Dictionary<IPEndPoint, Member> _byEndPoint = [];
    private readonly Dictionary<string, Room> _rooms = new(StringComparer.Ordinal);
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly ManualResetEventSlim _stopping = new();
    private readonly AutoResetEvent _wake = new(false);
    private readonly ConcurrentQueue<(IPEndPoint From, int Message, int Parts)> _oversized = new();
    private Thread? _ticker;
    private bool _started;

    // The time from a state's arrival to its last send, for the closing line: the latest few thousand.
    private readonly long[] _forwardTicks = new long[4096];
    private long _relayed;
    private long _statesRefused, _messagesDropped;

    public RoomHost(TextWriter log)
    {
        _log = log;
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
    public double RoomlessSeconds { get; init; } = RoomProtocol.RoomlessSeconds;

    /// <summary>Seconds a peer in a room may send nothing before it is dropped.</summary>
    public double IdleSeconds { get; init; } = RoomProtocol.IdleSeconds;

    /// <summary>Connections one address may hold at once.</summary>
    public int PerAddress { get; init; } = RoomProtocol.DefaultPerAddress;

    /// <summary>Car states refused (another's car, or one no car can have), and messages the library threw away as too big, since the start.</summary>
    public (long StatesRefused, long MessagesDropped) Refusals
    {
        get
        {
            lock (_gate) return (_statesRefused, _messagesDropped);
        }
    }

    /// <summary>Rooms, networked objects and connected peers, for checks that nothing is left behind.</summary>
    public (int Rooms, int Objects, int Peers) Counts
    {
        get
        {
            lock (_gate) return (_rooms.Count, _rooms.Values.Sum(r => r.Objects.Count), _members.Count);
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
            Log(string.Create(CultureInfo.InvariantCulture,
                $"closing: disconnecting {_members.Count} peer(s); relayed {_relayed} state(s), median forward {MedianForwardMicroseconds():F0} µs; refused {_statesRefused} state(s), dropped {_messagesDropped} oversized message(s)"));
            _net.DisconnectAll([(byte)RefusalCode.Closing]);
            _net.TriggerUpdate();
        }
        _ticker?.Join();
        _net.Stop(true);
        lock (_gate)
        {
            _members.Clear();
            _byEndPoint.Clear();
            _rooms.Clear();
        }
    }

    /// <summary>Stops at once without a word to the peers, as a crashed server would.</summary>
    public void Kill()
    {
        _stopping.Set();
        _ticker?.Join();
        _net.Stop(false);
        lock (_gate)
        {
            _members.Clear();
            _byEndPoint.Clear();
            _rooms.Clear();
        }
    }

    public void Dispose()
    {
        Stop();
        _wake.Dispose();
    }

    private double Now => _clock.Elapsed.TotalSeconds;

    private void Log(string line)
    {
        lock (_log) _log.WriteLine($"valley-drive-room: {line}");
    }

    // ---------- connections ----------

    private void OnConnectionRequest(ConnectionRequest request)
    {
        lock (_gate)
        {
            var from = request.RemoteEndPoint;
            var code = RoomProtocol.CheckConnectRequest(request.Data.GetRemainingBytesSpan());
            if (code == RefusalCode.None && _members.Count >= RoomProtocol.MaxPeers) code = RefusalCode.ServerFull;
            if (code == RefusalCode.None && _members.Values.Count(m => m.EndPoint.Address.Equals(from.Address)) >= PerAddress) code = RefusalCode.AddressFull;
            if (code != RefusalCode.None)
            {
                Log($"refused {from}: {RoomProtocol.Describe(code)}");
                request.Reject([(byte)code]);
                return;
            }
            // Counted from the accept on, so requests that race each other cannot pass a limit together.
            Add(request.Accept());
        }
    }

    private void OnConnected(NetPeer peer)
    {
        lock (_gate)
        {
            var m = Add(peer);
            Log($"connect #{peer.Id} from {m.EndPoint}");
            Send(peer, RoomProtocol.Kind(MessageKind.LobbyJoined));
        }
    }

    /// <summary>The member of an accepted peer, made the first time: the library may tell of the connection inside the accept.</summary>
    private Member Add(NetPeer peer)
    {
        if (_members.TryGetValue(peer.Id, out var m)) return m;
        m = new Member(peer, new IPEndPoint(peer.Address, peer.Port), Now);
        _members[peer.Id] = m;
        _byEndPoint[m.EndPoint] = m;
        return m;
    }

    private void OnDisconnected(NetPeer peer, DisconnectInfo info)
    {
        lock (_gate)
        {
            if (!_members.TryGetValue(peer.Id, out var m)) return;
            Forget(m);
            Log($"disconnect #{peer.Id}: {info.Reason}{m.Tally}");
        }
    }

    /// <summary>Drops a peer that broke a rule; the others never hear of it but as a player leaving.</summary>
    private void Refuse(Member m, RefusalCode code)
    {
        Log($"refused #{m.Peer.Id}: {RoomProtocol.Describe(code)}{m.Tally}");
        Forget(m);
        m.Peer.Disconnect([(byte)code]);
        _net.TriggerUpdate();
    }

    private void Forget(Member m)
    {
        _members.Remove(m.Peer.Id);
        _byEndPoint.Remove(m.EndPoint);
        LeaveRoom(m);
    }

    // ---------- messages ----------

    private void OnReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        long arrived = Stopwatch.GetTimestamp();
        try
        {
            lock (_gate)
            {
                _arrived = arrived;
                if (!_members.TryGetValue(peer.Id, out var m)) return;
                m.LastHeard = Now;
                var data = reader.GetRemainingBytesSpan();
                if (data.Length is 0 or > RoomProtocol.MaxMessageBytes) { Refuse(m, RefusalCode.BadMessage); return; }
                var kind = (MessageKind)data[0];
                bool isState = kind == MessageKind.State;
                // A request on a state channel would jump the queue of the reliable ones, or be lost.
                if (!isState && (channel != RoomProtocol.ControlChannel || method != DeliveryMethod.ReliableOrdered))
                {
                    Log($"refused #{peer.Id} a request on channel {channel} ({method})");
                    Refuse(m, RefusalCode.BadMessage);
                    return;
                }
                if (!m.Count(isState, Now)) return;
                var r = new MessageReader(data[1..]);
                bool ok = kind switch
                {
                    MessageKind.ListRooms => r.AtEnd && ListRooms(m),
                    MessageKind.JoinOrCreate => JoinOrCreate(m, ref r),
                    MessageKind.LeaveRoom => r.AtEnd && LeaveRequested(m),
                    MessageKind.Instantiate => Instantiate(m, ref r),
                    MessageKind.State => RelayState(m, ref r),
                    _ => false,
                };
                if (!ok && _members.ContainsKey(peer.Id)) Refuse(m, RefusalCode.BadMessage);
            }
        }
        finally { reader.Recycle(); }
    }

    private bool ListRooms(Member m)
    {
        Send(m.Peer, RoomProtocol.RoomList(_rooms.Values.Where(r => r.Visible).Select(r => (r.Name, r.Players.Count, r.MaxPlayers))));
        return true;
    }

    private bool JoinOrCreate(Member m, ref MessageReader r)
    {
        if (!r.Text(out var name) || !r.Byte(out var visible) || !r.Byte(out var max) || !r.Text(out var lobby) || !r.AtEnd) return false;
        if (m.Room is not null) LeaveRoom(m);
        if (!RoomProtocol.IsGoodName(name) || (lobby.Length > 0 && !RoomProtocol.IsGoodName(lobby)))
        {
            Log($"refused #{m.Peer.Id} the room name \"{RoomProtocol.Escape(name)}\" in lobby \"{RoomProtocol.Escape(lobby)}\"");
            return JoinFailed(m, RefusalCode.BadName);
        }
        if (!_rooms.TryGetValue(name, out var room))
        {
            if (_rooms.Count >= RoomProtocol.MaxRooms) return JoinFailed(m, RefusalCode.TooManyRooms);
            int limit = RoomProtocol.RoomLimit(name, max);
            room = new Room(name, visible != 0, limit);
            _rooms[name] = room;
            Log($"room \"{RoomProtocol.Escape(name)}\" made ({(room.Visible ? "listed" : "hidden")}, {limit} players{(limit != max ? $", {max} asked" : "")})");
        }
        if (room.Players.Count >= room.MaxPlayers) return JoinFailed(m, RefusalCode.RoomFull);

        int slot = Enumerable.Range(1, RoomProtocol.MaxPlayersPerRoom).First(s => !room.Players.ContainsKey(s));
        foreach (var other in room.Players.Values) Send(other.Peer, RoomProtocol.WithByte(MessageKind.PlayerJoined, (byte)slot));
        room.Players[slot] = m;
        m.Room = room;
        m.Slot = slot;
        Send(m.Peer, RoomProtocol.RoomJoined(room.Name, slot, room.MaxPlayers, room.Players.Keys.Order()));
        // A late joiner gets every car already there where it is now, and its last state while it is fresh:
        // a stale one would set the joiner's idea of that owner's clock seconds behind.
        foreach (var (id, o) in room.Objects)
        {
            Send(m.Peer, RoomProtocol.Spawned(id, o.Slot, o.Template, o.Last?.Position ?? o.Position, o.Last?.Rotation ?? o.Rotation));
            if (o.Last is { } last && Now - o.LastAt < FreshSeconds) Send(m.Peer, RoomProtocol.State(MessageKind.RelayedState, id, last));
        }
        Log($"join #{m.Peer.Id} \"{RoomProtocol.Escape(room.Name)}\" slot {slot} ({room.Players.Count}/{room.MaxPlayers})");
        return true;
    }

    private bool JoinFailed(Member m, RefusalCode code)
    {
        Log($"refused #{m.Peer.Id} a room: {RoomProtocol.Describe(code)}");
        Send(m.Peer, RoomProtocol.WithByte(MessageKind.JoinFailed, (byte)code));
        return true;
    }

    private bool LeaveRequested(Member m)
    {
        LeaveRoom(m);
        Send(m.Peer, RoomProtocol.Kind(MessageKind.RoomLeft));
        return true;
    }

    private void LeaveRoom(Member m)
    {
        if (m.Room is not { } room) return;
        room.Players.Remove(m.Slot);
        var owned = room.Objects.Where(kv => kv.Value.Owner == m).Select(kv => kv.Key).ToList();
        foreach (var id in owned) room.Objects.Remove(id);
        // Every peer loses the leaver's cars, the leaver too, so no car stays behind on any screen.
        foreach (var p in room.Players.Values.Append(m))
        {
            foreach (var id in owned) Send(p.Peer, RoomProtocol.WithInt(MessageKind.Destroyed, id));
            if (p != m) Send(p.Peer, RoomProtocol.WithByte(MessageKind.PlayerLeft, (byte)m.Slot));
        }
        Log($"leave #{m.Peer.Id} \"{RoomProtocol.Escape(room.Name)}\" slot {m.Slot}");
        m.Room = null;
        m.Slot = 0;
        m.RoomlessSince = Now;
        if (room.Players.Count == 0)
        {
            _rooms.Remove(room.Name);
            Log($"room \"{RoomProtocol.Escape(room.Name)}\" closed");
        }
    }

    private bool Instantiate(Member m, ref MessageReader r)
    {
        if (!r.Int(out var id) || !r.Text(out var template) || !r.Vector(out var position) || !r.Rotation(out var rotation) || !r.AtEnd) return false;
        string? why = m.Room is null ? "not in a room"
            : template != RoomProtocol.CarTemplate ? $"template \"{RoomProtocol.Escape(template)}\""
            : m.Room.Objects.Values.Any(o => o.Owner == m) ? "a second car"
            : !RoomProtocol.ViewInSlotRange(id, m.Slot) || m.Room.Objects.ContainsKey(id) ? $"view {id}"
            : !CarBounds.InWorld(position) || !CarBounds.IsRotation(rotation) ? "a place off the map"
            : null;
        if (why is not null)
        {
            Log($"refused #{m.Peer.Id} an object: {why}");
            return true;
        }
        var room = m.Room!;
        room.Objects[id] = new NetObject(m, m.Slot, template, position, rotation);
        foreach (var p in room.Players.Values)
            if (p != m) Send(p.Peer, RoomProtocol.Spawned(id, m.Slot, template, position, rotation));
        return true;
    }

    private bool RelayState(Member m, ref MessageReader r)
    {
        if (!RoomProtocol.ReadState(ref r, out var id, out var state)) return false;
        // State for a car the sender does not own, or that no car can have, is dropped.
        if (m.Room is not { } room || !room.Objects.TryGetValue(id, out var o) || o.Owner != m)
            return RefuseState(m, id, StateFault.NotOwn, "not its own");
        var fault = CarBounds.Check(state, out var why);
        if (fault != StateFault.None) return RefuseState(m, id, fault, why);
        if (!m.Clock.Fits(state.Time, Now))
            return RefuseState(m, id, StateFault.Clock, string.Create(CultureInfo.InvariantCulture, $"a time of {state.Time} s, over {CarBounds.MaxClockSkew} s from its clock"));
        o.Last = state;
        o.LastAt = Now;
        var bytes = RoomProtocol.State(MessageKind.RelayedState, id, state);
        foreach (var p in room.Players.Values)
            if (p != m) p.Peer.Send(bytes, RoomProtocol.StateChannel(m.Slot), DeliveryMethod.Sequenced);
        _net.TriggerUpdate();
        _forwardTicks[_relayed++ % _forwardTicks.Length] = Stopwatch.GetTimestamp() - _arrived;
        return true;
    }

    private long _arrived;

    private bool RefuseState(Member m, int viewId, StateFault fault, string why)
    {
        m.RefusedStates++;
        _statesRefused++;
        // A line for each kind of fault a peer makes: a flood of them must not flood the log as well.
        if ((m.LoggedFaults & fault) != 0) return true;
        m.LoggedFaults |= fault;
        Log($"refused #{m.Peer.Id} a state for view {viewId}: {why}");
        return true;
    }

    private double MedianForwardMicroseconds()
    {
        int n = (int)Math.Min(_relayed, _forwardTicks.Length);
        if (n == 0) return 0;
        var sorted = _forwardTicks[..n].Order().ToArray();
        return sorted[n / 2] * 1e6 / Stopwatch.Frequency;
    }

    private void Send(NetPeer peer, byte[] bytes)
    {
        peer.Send(bytes, RoomProtocol.ControlChannel, DeliveryMethod.ReliableOrdered);
        _net.TriggerUpdate();
    }

    // ---------- timers ----------

    /// <summary>Seconds a car's last state stays fresh enough to hand to a late joiner.</summary>
    private const double FreshSeconds = 1;

    private void Tick()
    {
        var waits = new WaitHandle[] { _stopping.WaitHandle, _wake };
        while (WaitHandle.WaitAny(waits, 100) != 0)
        {
            lock (_gate)
            {
                TakeOversized();
                double now = Now;
                foreach (var m in _members.Values.ToList())
                {
                    if (m.Oversized) Refuse(m, RefusalCode.BadMessage);
                    else if (m.Room is null && now - m.RoomlessSince > RoomlessSeconds) Refuse(m, RefusalCode.NoRoom);
                    else if (m.Room is not null && now - m.LastHeard > IdleSeconds) Refuse(m, RefusalCode.Idle);
                    else if (m.Flooding(now)) Refuse(m, RefusalCode.TooFast);
                }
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

    /// <summary>Counts and logs each oversized message of a connected peer once, and marks the peer to be dropped.</summary>
    private void TakeOversized()
    {
        while (_oversized.TryDequeue(out var d))
        {
            if (!_byEndPoint.TryGetValue(d.From, out var m) || m.LastOversized == d.Message) continue;
            m.LastOversized = d.Message;
            m.Oversized = true;
            m.MessagesDropped++;
            _messagesDropped++;
            Log($"dropped #{m.Peer.Id}'s message of {d.Parts} parts: more than {RoomProtocol.MaxFragments} are never put together");
        }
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

    private sealed class Room(string name, bool visible, int maxPlayers)
    {
        public readonly string Name = name;
        public readonly bool Visible = visible;
        public readonly int MaxPlayers = maxPlayers;
        public readonly SortedDictionary<int, Member> Players = [];
        public readonly Dictionary<int, NetObject> Objects = [];
    }

    private sealed class NetObject(Member owner, int slot, string template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        public readonly Member Owner = owner;
        public readonly int Slot = slot;
        public readonly string Template = template;
        public readonly System.Numerics.Vector3 Position = position;
        public readonly System.Numerics.Quaternion Rotation = rotation;
        public CarState? Last;

        /// <summary>When <see cref="Last"/> arrived, on the server's clock.</summary>
        public double LastAt;
    }

    /// <summary>One connected peer, its room and slot, its message rates and what was refused it.</summary>
    private sealed class Member(NetPeer peer, IPEndPoint endPoint, double connectedAt)
    {
        public readonly NetPeer Peer = peer;
        public readonly IPEndPoint EndPoint = endPoint;
        public Room? Room;
        public int Slot;

        /// <summary>When the peer last came to be without a room, and when it last sent anything.</summary>
        public double RoomlessSince = connectedAt;
        public double LastHeard = connectedAt;

        /// <summary>The peer's clock as its first good state set it.</summary>
        public SenderClock Clock;
        public long RefusedStates;
        public StateFault LoggedFaults;

        /// <summary>The last oversized message counted, so its other parts are not; set to drop the peer.</summary>
        public int LastOversized = -1;
        public long MessagesDropped;
        public bool Oversized;

        private readonly RateWindow _states = new(RoomProtocol.MaxStatesPerSecond);
        private readonly RateWindow _requests = new(RoomProtocol.MaxRequestsPerSecond);

        /// <summary>Counts a message; false when it is over the peer's rate and is to be dropped.</summary>
        public bool Count(bool isState, double now) => (isState ? _states : _requests).Take(now);

        public bool Flooding(double now) => _states.Flooding(now) || _requests.Flooding(now);

        /// <summary>What was refused the peer, for its last line.</summary>
        public string Tally => (RefusedStates, MessagesDropped) switch
        {
            (0, 0) => "",
            var (s, d) => $" (refused {s} state(s), dropped {d} oversized message(s))",
        };
    }

    /// <summary>
    /// A per-second budget: what is over it is dropped; two whole seconds in a row at twice the budget
    /// mark the sender as flooding.
    /// </summary>
    private sealed class RateWindow(int perSecond)
    {
        private double _windowStart;
        private int _count;
        private int _floodedWindows;

        public bool Take(double now)
        {
            Roll(now);
            _count++;
            return _count <= perSecond;
        }

        public bool Flooding(double now)
        {
            Roll(now);
            return _floodedWindows >= 2;
        }

        private void Roll(double now)
        {
            if (now - _windowStart < 1) return;
            bool whole = now - _windowStart < 2;
            _floodedWindows = whole && _count > 2 * perSecond ? _floodedWindows + 1 : 0;
            _windowStart = now;
            _count = 0;
        }
    }
}
