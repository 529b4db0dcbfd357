using System.Globalization;
using System.Net;

namespace ValleyDrive.Rooms;

/// <summary>One connection as the room rules see it: its carrier sends what they say and ends it with their reason.</summary>
public interface IRoomPeer
{
    /// <summary>Sends a message: reliable and in order, or else sequenced on its channel (a late one dropped).</summary>
    void Send(byte[] message, byte channel, bool reliable);

    /// <summary>Ends the connection and tells the peer why.</summary>
    void Drop(RefusalCode code);
}

/// <summary>
/// The room server's rules, whatever carries the bytes: a default lobby, named rooms of up to four
/// players, each player's one networked car relayed to the others. It trusts no peer: every message is
/// checked against the peer's own slot, view and rate, every car state against what a car can be, and
/// a peer that breaks the rules is dropped with a reason while the others go on. One address holds a
/// few connections at most, and a seated peer that falls silent gives its seat up.
/// It is not thread-safe: a carrier with threads of its own holds one lock around every call.
/// </summary>
public sealed class RoomService(Action<string> log, Func<double> clock)
{
    private readonly Dictionary<int, Member> _members = [];
    private readonly Dictionary<IPEndPoint, Member> _byEndPoint = [];
    private readonly Dictionary<string, Room> _rooms = new(StringComparer.Ordinal);
    private long _statesRefused, _messagesDropped;

    /// <summary>Seconds a peer may stay without a room before it is dropped.</summary>
    public double RoomlessSeconds { get; set; } = RoomProtocol.RoomlessSeconds;

    /// <summary>Seconds a peer in a room may send nothing before it is dropped.</summary>
    public double IdleSeconds { get; set; } = RoomProtocol.IdleSeconds;

    /// <summary>Connections one address may hold at once.</summary>
    public int PerAddress { get; set; } = RoomProtocol.DefaultPerAddress;

    /// <summary>Car states refused (another's car, or one no car can have), and messages the carrier threw away as too big, since the start.</summary>
    public (long StatesRefused, long MessagesDropped) Refusals => (_statesRefused, _messagesDropped);

    /// <summary>Rooms, networked objects and connected peers, for checks that nothing is left behind.</summary>
    public (int Rooms, int Objects, int Peers) Counts => (_rooms.Count, _rooms.Values.Sum(r => r.Objects.Count), _members.Count);

    /// <summary>Car states relayed since the start.</summary>
    public long Relayed { get; private set; }

    private double Now => clock();

    // ---------- connections ----------

    /// <summary>Why a connection request from <paramref name="from"/> is refused, or <see cref="RefusalCode.None"/> to accept it.</summary>
    public RefusalCode Admit(ReadOnlySpan<byte> request, IPEndPoint from)
    {
        var code = RoomProtocol.CheckConnectRequest(request);
        if (code == RefusalCode.None && _members.Count >= RoomProtocol.MaxPeers) code = RefusalCode.ServerFull;
        if (code == RefusalCode.None && _members.Values.Count(m => m.EndPoint.Address.Equals(from.Address)) >= PerAddress) code = RefusalCode.AddressFull;
        if (code != RefusalCode.None) log($"refused {from}: {RoomProtocol.Describe(code)}");
        return code;
    }

    /// <summary>
    /// Counts an admitted connection from its accept on, so requests that race each other cannot pass a
    /// limit together; once only, as a carrier may tell of the connection inside the accept.
    /// </summary>
    public void Accept(int id, IPEndPoint from, IRoomPeer peer)
    {
        if (_members.ContainsKey(id)) return;
        var m = new Member(id, peer, from, Now);
        _members[id] = m;
        _byEndPoint[from] = m;
    }

    /// <summary>The connection is up: the peer is in the default lobby.</summary>
    public void Connected(int id, IPEndPoint from, IRoomPeer peer)
    {
        Accept(id, from, peer);
        log($"connect #{id} from {from}");
        Send(_members[id], RoomProtocol.Kind(MessageKind.LobbyJoined));
    }

    /// <summary>The peer went, for the carrier's <paramref name="reason"/>.</summary>
    public void Disconnected(int id, string reason)
    {
        if (!_members.TryGetValue(id, out var m)) return;
        Forget(m);
        log($"disconnect #{id}: {reason}{m.Tally}");
    }

    /// <summary>Forgets every peer and room at once, as a server that stops does.</summary>
    public void Clear()
    {
        _members.Clear();
        _byEndPoint.Clear();
        _rooms.Clear();
    }

    /// <summary>Drops a peer that broke a rule; the others never hear of it but as a player leaving.</summary>
    private void Refuse(Member m, RefusalCode code)
    {
        log($"refused #{m.Id}: {RoomProtocol.Describe(code)}{m.Tally}");
        Forget(m);
        m.Peer.Drop(code);
    }

    private void Forget(Member m)
    {
        _members.Remove(m.Id);
        _byEndPoint.Remove(m.EndPoint);
        LeaveRoom(m);
    }

    // ---------- messages ----------

    /// <summary>A message from a peer on a channel; <paramref name="reliable"/> when it came reliable and in order.</summary>
    public void Receive(int id, ReadOnlySpan<byte> data, byte channel, bool reliable)
    {
        if (!_members.TryGetValue(id, out var m)) return;
        m.LastHeard = Now;
        if (data.Length is 0 or > RoomProtocol.MaxMessageBytes) { Refuse(m, RefusalCode.BadMessage); return; }
        var kind = (MessageKind)data[0];
        bool isState = kind == MessageKind.State;
        // A request on a state channel would jump the queue of the reliable ones, or be lost.
        if (!isState && (channel != RoomProtocol.ControlChannel || !reliable))
        {
            log($"refused #{id} a request on channel {channel}{(reliable ? "" : ", not reliable")}");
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
        if (!ok && _members.ContainsKey(id)) Refuse(m, RefusalCode.BadMessage);
    }

    private bool ListRooms(Member m)
    {
        Send(m, RoomProtocol.RoomList(_rooms.Values.Where(r => r.Visible).Select(r => (r.Name, r.Players.Count, r.MaxPlayers))));
        return true;
    }

    private bool JoinOrCreate(Member m, ref MessageReader r)
    {
        if (!r.Text(out var name) || !r.Byte(out var visible) || !r.Byte(out var max) || !r.Text(out var lobby) || !r.AtEnd) return false;
        if (m.Room is not null) LeaveRoom(m);
        if (!RoomProtocol.IsGoodName(name) || (lobby.Length > 0 && !RoomProtocol.IsGoodName(lobby)))
        {
            log($"refused #{m.Id} the room name \"{RoomProtocol.Escape(name)}\" in lobby \"{RoomProtocol.Escape(lobby)}\"");
            return JoinFailed(m, RefusalCode.BadName);
        }
        if (!_rooms.TryGetValue(name, out var room))
        {
            if (_rooms.Count >= RoomProtocol.MaxRooms) return JoinFailed(m, RefusalCode.TooManyRooms);
            int limit = RoomProtocol.RoomLimit(name, max);
            room = new Room(name, visible != 0, limit);
            _rooms[name] = room;
            log($"room \"{RoomProtocol.Escape(name)}\" made ({(room.Visible ? "listed" : "hidden")}, {limit} players{(limit != max ? $", {max} asked" : "")})");
        }
        if (room.Players.Count >= room.MaxPlayers) return JoinFailed(m, RefusalCode.RoomFull);

        int slot = Enumerable.Range(1, RoomProtocol.MaxPlayersPerRoom).First(s => !room.Players.ContainsKey(s));
        foreach (var other in room.Players.Values) Send(other, RoomProtocol.WithByte(MessageKind.PlayerJoined, (byte)slot));
        room.Players[slot] = m;
        m.Room = room;
        m.Slot = slot;
        Send(m, RoomProtocol.RoomJoined(room.Name, slot, room.MaxPlayers, room.Players.Keys.Order()));
        // A late joiner gets every car already there where it is now, and its last state while it is fresh:
        // a stale one would set the joiner's idea of that owner's clock seconds behind.
        foreach (var (id, o) in room.Objects)
        {
            Send(m, RoomProtocol.Spawned(id, o.Slot, o.Template, o.Last?.Position ?? o.Position, o.Last?.Rotation ?? o.Rotation));
            if (o.Last is { } last && Now - o.LastAt < FreshSeconds) Send(m, RoomProtocol.State(MessageKind.RelayedState, id, last));
        }
        log($"join #{m.Id} \"{RoomProtocol.Escape(room.Name)}\" slot {slot} ({room.Players.Count}/{room.MaxPlayers})");
        return true;
    }

    private bool JoinFailed(Member m, RefusalCode code)
    {
        log($"refused #{m.Id} a room: {RoomProtocol.Describe(code)}");
        Send(m, RoomProtocol.WithByte(MessageKind.JoinFailed, (byte)code));
        return true;
    }

    private bool LeaveRequested(Member m)
    {
        LeaveRoom(m);
        Send(m, RoomProtocol.Kind(MessageKind.RoomLeft));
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
            foreach (var id in owned) Send(p, RoomProtocol.WithInt(MessageKind.Destroyed, id));
            if (p != m) Send(p, RoomProtocol.WithByte(MessageKind.PlayerLeft, (byte)m.Slot));
        }
        log($"leave #{m.Id} \"{RoomProtocol.Escape(room.Name)}\" slot {m.Slot}");
        m.Room = null;
        m.Slot = 0;
        m.RoomlessSince = Now;
        if (room.Players.Count == 0)
        {
            _rooms.Remove(room.Name);
            log($"room \"{RoomProtocol.Escape(room.Name)}\" closed");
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
            log($"refused #{m.Id} an object: {why}");
            return true;
        }
        var room = m.Room!;
        room.Objects[id] = new NetObject(m, m.Slot, template, position, rotation);
        foreach (var p in room.Players.Values)
            if (p != m) Send(p, RoomProtocol.Spawned(id, m.Slot, template, position, rotation));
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
            if (p != m) p.Peer.Send(bytes, RoomProtocol.StateChannel(m.Slot), reliable: false);
        Relayed++;
        return true;
    }

    private bool RefuseState(Member m, int viewId, StateFault fault, string why)
    {
        m.RefusedStates++;
        _statesRefused++;
        // A line for each kind of fault a peer makes: a flood of them must not flood the log as well.
        if ((m.LoggedFaults & fault) != 0) return true;
        m.LoggedFaults |= fault;
        log($"refused #{m.Id} a state for view {viewId}: {why}");
        return true;
    }

    private static void Send(Member m, byte[] bytes) => m.Peer.Send(bytes, RoomProtocol.ControlChannel, reliable: true);

    // ---------- timers ----------

    /// <summary>Seconds a car's last state stays fresh enough to hand to a late joiner.</summary>
    private const double FreshSeconds = 1;

    /// <summary>Drops the peers that sent too big a message, stayed without a room or silent in one too long, or flood.</summary>
    public void Tick()
    {
        double now = Now;
        foreach (var m in _members.Values.ToList())
        {
            if (m.Oversized) Refuse(m, RefusalCode.BadMessage);
            else if (m.Room is null && now - m.RoomlessSince > RoomlessSeconds) Refuse(m, RefusalCode.NoRoom);
            else if (m.Room is not null && now - m.LastHeard > IdleSeconds) Refuse(m, RefusalCode.Idle);
            else if (m.Flooding(now)) Refuse(m, RefusalCode.TooFast);
        }
    }

    /// <summary>
    /// The carrier threw away part <paramref name="message"/> of a message in <paramref name="parts"/> parts
    /// from <paramref name="from"/>: each such message of a connected peer is counted and logged once, and
    /// the peer is dropped at the next tick.
    /// </summary>
    public void Oversized(IPEndPoint from, int message, int parts)
    {
        if (!_byEndPoint.TryGetValue(from, out var m) || m.LastOversized == message) return;
        m.LastOversized = message;
        m.Oversized = true;
        m.MessagesDropped++;
        _messagesDropped++;
        log($"dropped #{m.Id}'s message of {parts} parts: more than {RoomProtocol.MaxFragments} are never put together");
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
    private sealed class Member(int id, IRoomPeer peer, IPEndPoint endPoint, double connectedAt)
    {
        public readonly int Id = id;
        public readonly IRoomPeer Peer = peer;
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
