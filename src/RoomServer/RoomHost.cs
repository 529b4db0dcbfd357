using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using ValleyDrive.Rooms;

namespace ValleyDrive.RoomServer;

/// <summary>
/// The room server: a default lobby, named rooms of up to four players, each player's one networked car
/// relayed to the others. It trusts no peer: every message is checked against the peer's own slot,
/// view and rate, and a peer that breaks the rules is dropped with a reason while the others go on.
/// Network events arrive on the library's threads; one lock keeps the rooms consistent.
/// </summary>
public sealed class RoomHost : IDisposable
{
    private readonly object _gate = new();
    private readonly NetManager _net;
    private readonly TextWriter _log;
    private readonly Dictionary<int, Member> _members = [];
    private readonly Dictionary<string, Room> _rooms = new(StringComparer.Ordinal);
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly ManualResetEventSlim _stopping = new();
    private Thread? _ticker;
    private bool _started;

    // The time from a state's arrival to its last send, for the closing line: the latest few thousand.
    private readonly long[] _forwardTicks = new long[4096];
    private long _relayed;

    public RoomHost(TextWriter log)
    {
        _log = log;
        var listener = new EventBasedNetListener();
        listener.ConnectionRequestEvent += OnConnectionRequest;
        listener.PeerConnectedEvent += OnConnected;
        listener.PeerDisconnectedEvent += OnDisconnected;
        listener.NetworkReceiveEvent += OnReceive;
        _net = new NetManager(listener)
        {
            UnsyncedEvents = true,
            ChannelsCount = RoomProtocol.ChannelCount,
            // Our messages are a few dozen bytes and never fragment: a big one is dropped before it is put together.
            MaxFragmentsCount = 2,
            IPv6Enabled = false,
            DisconnectTimeout = 5000,
        };
    }

    public int Port => _net.LocalPort;

    /// <summary>Seconds a peer may stay without a room before it is dropped.</summary>
    public double RoomlessSeconds { get; init; } = RoomProtocol.RoomlessSeconds;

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
        Log($"listening on {bind}:{Port}");
        return true;
    }

    /// <summary>Disconnects every peer with the reason "closing" and stops listening.</summary>
    public void Stop()
    {
        if (!_started || _stopping.IsSet) return;
        _stopping.Set();
        lock (_gate)
        {
            Log($"closing: disconnecting {_members.Count} peer(s); relayed {_relayed} state(s), median forward {MedianForwardMicroseconds():F0} µs");
            _net.DisconnectAll([(byte)RefusalCode.Closing]);
            _net.TriggerUpdate();
        }
        _ticker?.Join();
        _net.Stop(true);
        lock (_gate)
        {
            _members.Clear();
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
            _rooms.Clear();
        }
    }

    public void Dispose() => Stop();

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
            var code = RoomProtocol.CheckConnectRequest(request.Data.GetRemainingBytesSpan());
            if (code == RefusalCode.None && _members.Count >= RoomProtocol.MaxPeers) code = RefusalCode.ServerFull;
            if (code != RefusalCode.None)
            {
                Log($"refused {request.RemoteEndPoint}: {RoomProtocol.Describe(code)}");
                request.Reject([(byte)code]);
                return;
            }
            request.Accept();
        }
    }

    private void OnConnected(NetPeer peer)
    {
        lock (_gate)
        {
            _members[peer.Id] = new Member(peer, Now);
            Log($"connect #{peer.Id} from {peer}");
            Send(peer, RoomProtocol.Kind(MessageKind.LobbyJoined));
        }
    }

    private void OnDisconnected(NetPeer peer, DisconnectInfo info)
    {
        lock (_gate)
        {
            if (!_members.Remove(peer.Id, out var m)) return;
            LeaveRoom(m);
            Log($"disconnect #{peer.Id}: {info.Reason}");
        }
    }

    /// <summary>Drops a peer that broke a rule; the others never hear of it but as a player leaving.</summary>
    private void Refuse(Member m, RefusalCode code)
    {
        Log($"refused #{m.Peer.Id}: {RoomProtocol.Describe(code)}");
        _members.Remove(m.Peer.Id);
        LeaveRoom(m);
        m.Peer.Disconnect([(byte)code]);
        _net.TriggerUpdate();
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
                var data = reader.GetRemainingBytesSpan();
                if (data.Length is 0 or > RoomProtocol.MaxMessageBytes) { Refuse(m, RefusalCode.BadMessage); return; }
                var kind = (MessageKind)data[0];
                bool isState = kind == MessageKind.State;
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
        if (!RoomProtocol.IsGoodName(name) || lobby.Length > RoomProtocol.MaxNameLength || lobby.Any(char.IsControl))
            return JoinFailed(m, RefusalCode.BadName);
        if (!_rooms.TryGetValue(name, out var room))
        {
            if (_rooms.Count >= RoomProtocol.MaxRooms) return JoinFailed(m, RefusalCode.TooManyRooms);
            int limit = max is 0 or > RoomProtocol.MaxPlayersPerRoom ? RoomProtocol.MaxPlayersPerRoom : max;
            room = new Room(name, visible != 0, limit);
            _rooms[name] = room;
            Log($"room \"{name}\" made ({(room.Visible ? "listed" : "hidden")}, {limit} players)");
        }
        if (room.Players.Count >= room.MaxPlayers) return JoinFailed(m, RefusalCode.RoomFull);

        int slot = Enumerable.Range(1, RoomProtocol.MaxPlayersPerRoom).First(s => !room.Players.ContainsKey(s));
        foreach (var other in room.Players.Values) Send(other.Peer, RoomProtocol.WithByte(MessageKind.PlayerJoined, (byte)slot));
        room.Players[slot] = m;
        m.Room = room;
        m.Slot = slot;
        Send(m.Peer, RoomProtocol.RoomJoined(room.Name, slot, room.MaxPlayers, room.Players.Keys.Order()));
        // A late joiner gets every car already there, each at its last known state.
        foreach (var (id, o) in room.Objects)
        {
            Send(m.Peer, RoomProtocol.Spawned(id, o.Slot, o.Template, o.Position, o.Rotation));
            if (o.Last is { } last) Send(m.Peer, RoomProtocol.State(MessageKind.RelayedState, id, last));
        }
        Log($"join #{m.Peer.Id} \"{room.Name}\" slot {slot} ({room.Players.Count}/{room.MaxPlayers})");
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
        Log($"leave #{m.Peer.Id} \"{room.Name}\" slot {m.Slot}");
        m.Room = null;
        m.Slot = 0;
        m.RoomlessSince = Now;
        if (room.Players.Count == 0)
        {
            _rooms.Remove(room.Name);
            Log($"room \"{room.Name}\" closed");
        }
    }

    private bool Instantiate(Member m, ref MessageReader r)
    {
        if (!r.Int(out var id) || !r.Text(out var template) || !r.Vector(out var position) || !r.Rotation(out var rotation) || !r.AtEnd) return false;
        string? why = m.Room is null ? "not in a room"
            : template != RoomProtocol.CarTemplate ? $"template \"{template}\""
            : m.Room.Objects.Values.Any(o => o.Owner == m) ? "a second car"
            : !RoomProtocol.ViewInSlotRange(id, m.Slot) || m.Room.Objects.ContainsKey(id) ? $"view {id}"
            : !RoomProtocol.InWorld(position) || !float.IsFinite(rotation.LengthSquared()) ? "a place off the map"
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
        // State for a car the sender does not own, or that makes no sense, is dropped.
        if (m.Room is not { } room || !room.Objects.TryGetValue(id, out var o) || o.Owner != m || !state.IsFinite)
        {
            // One line per peer: a flood of them must not flood the log as well.
            if (m.DroppedStates++ == 0) Log($"refused #{m.Peer.Id} a state for view {id}: not its own, or impossible");
            return true;
        }
        o.Last = state;
        var bytes = RoomProtocol.State(MessageKind.RelayedState, id, state);
        foreach (var p in room.Players.Values)
            if (p != m) p.Peer.Send(bytes, RoomProtocol.StateChannel(m.Slot), DeliveryMethod.Sequenced);
        _net.TriggerUpdate();
        _forwardTicks[_relayed++ % _forwardTicks.Length] = Stopwatch.GetTimestamp() - _arrived;
        return true;
    }

    private long _arrived;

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

    private void Tick()
    {
        while (!_stopping.Wait(100))
        {
            lock (_gate)
            {
                double now = Now;
                foreach (var m in _members.Values.ToList())
                {
                    if (m.Room is null && now - m.RoomlessSince > RoomlessSeconds) Refuse(m, RefusalCode.NoRoom);
                    else if (m.Flooding(now)) Refuse(m, RefusalCode.TooFast);
                }
            }
        }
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
    }

    /// <summary>One connected peer, its room and slot, and its message rates.</summary>
    private sealed class Member(NetPeer peer, double connectedAt)
    {
        public readonly NetPeer Peer = peer;
        public Room? Room;
        public int Slot;
        public long DroppedStates;

        /// <summary>When the peer last came to be without a room.</summary>
        public double RoomlessSince = connectedAt;
        private readonly RateWindow _states = new(RoomProtocol.MaxStatesPerSecond);
        private readonly RateWindow _requests = new(RoomProtocol.MaxRequestsPerSecond);

        /// <summary>Counts a message; false when it is over the peer's rate and is to be dropped.</summary>
        public bool Count(bool isState, double now) => (isState ? _states : _requests).Take(now);

        public bool Flooding(double now) => _states.Flooding(now) || _requests.Flooding(now);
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
