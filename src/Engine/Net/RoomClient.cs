using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using LiteNetLib;
using ValleyDrive.Rooms;

namespace ValleyDrive.Engine.Net;

/// <summary>Where the client stands with the room server.</summary>
public enum ClientState { Disconnected, Connecting, InLobby, JoiningRoom, InRoom, Disconnecting }

/// <summary>Why the client is out of the room against the player's wish.</summary>
public enum RoomFailure { None, ServerNotFound, RoomFull, OtherVersion, ConnectionLost, NoRoomFree, ServerFull }

/// <summary>A room's options: listed in the lobby or not, and its player limit.</summary>
public readonly record struct RoomOptions(bool IsVisible, int MaxPlayers);

/// <summary>A listed room as the lobby shows it.</summary>
public readonly record struct RoomListing(string Name, int Players, int MaxPlayers);

/// <summary>
/// The room network: connects to the room server, joins the default lobby and a named room, places
/// networked objects on every peer and relays their state. Network events are handled on the main
/// thread at the start of each frame, so every callback runs between the game's own steps.
/// </summary>
public sealed class RoomClient : IDisposable
{
    private readonly EventBasedNetListener _listener = new();
    private NetManager? _net;
    private NetPeer? _peer;
    private Task<IPAddress[]>? _resolving;
    private string _version = RoomProtocol.GameVersion;
    private bool _everConnected;
    private readonly Dictionary<int, NetworkView> _views = [];
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private int _nextView;

    public RoomClient()
    {
        _listener.PeerConnectedEvent += OnConnected;
        _listener.PeerDisconnectedEvent += OnDisconnected;
        _listener.NetworkReceiveEvent += OnReceive;
    }

    /// <summary>The room server's host name or address and port.</summary>
    public string Host { get; set; } = "127.0.0.1";
    public int Port { get; set; } = RoomProtocol.DefaultPort;

    /// <summary>The protocol number this client speaks: a test may speak another to see it refused.</summary>
    internal byte ProtocolNumber { get; set; } = RoomProtocol.Number;

    public ClientState State { get; private set; }
    public RoomFailure LastFailure { get; private set; }
    public string? RoomName { get; private set; }

    /// <summary>This client's slot in the room (1 to 4), 0 outside one.</summary>
    public int Slot { get; private set; }
    public int PlayerCount => _slots.Count;
    public int MaxPlayers { get; private set; }
    public IReadOnlyList<RoomListing> Rooms { get; private set; } = [];
    private readonly SortedSet<int> _slots = [];

    /// <summary>Set around the copy call, so the copy's components know whose it is as they wake.</summary>
    internal (int ViewId, int Owner, bool Mine)? Spawning { get; private set; }

    /// <summary>The networked objects in the room, keyed by view id.</summary>
    public IReadOnlyDictionary<int, NetworkView> Views => _views;

    /// <summary>Seconds on the client's real clock; the owners stamp their states with it.</summary>
    public double Now => Clock?.Invoke() ?? _clock.Elapsed.TotalSeconds;

    /// <summary>Another clock in place of the real one, for tests that set the time.</summary>
    internal Func<double>? Clock { get; set; }

    public event Action? JoinedLobby;
    public event Action? JoinedRoom;
    public event Action<RoomFailure>? ConnectionFailed;
    public event Action<RoomFailure>? JoinRoomFailed;
    public event Action<int>? PlayerConnected;
    public event Action<int>? PlayerDisconnected;
    public event Action? RoomListUpdated;

    /// <summary>Connects to the room server with the game's version; the lobby is joined on success.</summary>
    public void ConnectUsingSettings(string version)
    {
        if (State is not (ClientState.Disconnected or ClientState.Disconnecting)) return;
        _version = version;
        LastFailure = RoomFailure.None;
        _everConnected = false;
        State = ClientState.Connecting;
        if (IPAddress.TryParse(Host, out var ip)) Dial(ip);
        // A name is looked up off the main thread; the frame's event step picks up the answer.
        else _resolving = Dns.GetHostAddressesAsync(Host, AddressFamily.InterNetwork);
    }

    private void Dial(IPAddress ip)
    {
        _net ??= new NetManager(_listener)
        {
            ChannelsCount = RoomProtocol.ChannelCount,
            IPv6Enabled = false,
            DisconnectTimeout = 3000,
            MaxConnectAttempts = 4,
            ReconnectDelay = 250,
        };
        if (!_net.IsRunning) _net.Start(IPAddress.Loopback.Equals(ip) ? IPAddress.Loopback : IPAddress.Any, IPAddress.IPv6Any, 0);
        _peer = _net.Connect(new IPEndPoint(ip, Port), RoomProtocol.ConnectRequest(ProtocolNumber, _version));
        _net.TriggerUpdate();
    }

    public void JoinOrCreateRoom(string name, RoomOptions options, string lobby = RoomProtocol.DefaultLobby)
    {
        if (State != ClientState.InLobby || _peer is null) return;
        State = ClientState.JoiningRoom;
        Send(RoomProtocol.JoinOrCreate(name, options.IsVisible, options.MaxPlayers, lobby));
    }

    /// <summary>Asks the lobby for its listed rooms; <see cref="RoomListUpdated"/> follows.</summary>
    public void RequestRoomList()
    {
        if (_peer is not null && State is ClientState.InLobby or ClientState.InRoom) Send(RoomProtocol.Kind(MessageKind.ListRooms));
    }

    /// <summary>Places a copy of the template here and on every peer in the room; the local copy, or null outside a room.</summary>
    public GameObject? Instantiate(string template, Vector3 position, Quaternion rotation, int group = 0)
    {
        _ = group;
        if (State != ClientState.InRoom || Slot == 0) return null;
        var original = Runtime.Current.ActiveScene.FindTemplate(template);
        if (original is null) return null;
        int id = Slot * RoomProtocol.ViewRange + 1 + _nextView++ % (RoomProtocol.ViewRange - 1);
        var copy = Spawn(original, id, Slot, mine: true, position, rotation);
        if (copy is null) return null;
        Send(RoomProtocol.Instantiate(id, template, position, rotation));
        return copy;
    }

    /// <summary>Leaves the room and the server; every networked object goes with it.</summary>
    public void Disconnect()
    {
        DestroyViews();
        ResetRoom();
        _resolving = null;
        if (_peer is { } peer)
        {
            State = ClientState.Disconnecting;
            peer.Disconnect();
            _net?.TriggerUpdate();
            _peer = null;
        }
        else State = ClientState.Disconnected;
    }

    /// <summary>Handles what arrived since the last frame; the runtime calls it at each frame's start.</summary>
    public void DispatchEvents()
    {
        if (_resolving is { IsCompleted: true } lookup)
        {
            _resolving = null;
            // The lookup has finished: reading it does not wait.
            var ip = lookup.IsCompletedSuccessfully ? lookup.GetAwaiter().GetResult().FirstOrDefault() : null;
            if (ip is null) Fail(RoomFailure.ServerNotFound);
            else Dial(ip);
        }
        _net?.PollEvents();
        if (State == ClientState.Disconnecting && _net is { ConnectedPeersCount: 0 }) State = ClientState.Disconnected;
    }

    public void Dispose()
    {
        if (_peer is not null) Disconnect();
        _net?.Stop(true);
        _net = null;
    }

    internal void Send(byte[] bytes)
    {
        _peer?.Send(bytes, RoomProtocol.ControlChannel, DeliveryMethod.ReliableOrdered);
        _net?.TriggerUpdate();
    }

    internal void SendState(int viewId, in CarState state)
    {
        if (_peer is null || State != ClientState.InRoom) return;
        _peer.Send(RoomProtocol.State(MessageKind.State, viewId, state), RoomProtocol.StateChannel(Slot), DeliveryMethod.Sequenced);
        _net?.TriggerUpdate();
    }

    internal void Forget(NetworkView view)
    {
        if (_views.TryGetValue(view.ViewId, out var v) && v == view) _views.Remove(view.ViewId);
    }

    // ---------- events ----------

    private void OnConnected(NetPeer peer)
    {
        if (peer != _peer) return;
        _everConnected = true;
    }

    private void OnDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (peer != _peer)
        {
            if (State == ClientState.Disconnecting) State = ClientState.Disconnected;
            return;
        }
        _peer = null;
        var code = info.AdditionalData.AvailableBytes > 0 ? (RefusalCode)info.AdditionalData.GetByte() : RefusalCode.None;
        Fail(code == RefusalCode.None && !_everConnected && info.Reason is DisconnectReason.ConnectionFailed or DisconnectReason.Timeout
            or DisconnectReason.HostUnreachable or DisconnectReason.NetworkUnreachable ? RoomFailure.ServerNotFound : FailureOf(code));
    }

    /// <summary>What the player is told of the server's refusal; a code this client does not know is a lost connection.</summary>
    private static RoomFailure FailureOf(RefusalCode code) => code switch
    {
        RefusalCode.OtherVersion or RefusalCode.OtherProtocol => RoomFailure.OtherVersion,
        RefusalCode.RoomFull => RoomFailure.RoomFull,
        RefusalCode.TooManyRooms => RoomFailure.NoRoomFree,
        RefusalCode.ServerFull or RefusalCode.AddressFull => RoomFailure.ServerFull,
        _ => RoomFailure.ConnectionLost,
    };

    private void Fail(RoomFailure failure)
    {
        DestroyViews();
        ResetRoom();
        _peer = null;
        State = ClientState.Disconnected;
        LastFailure = failure;
        ConnectionFailed?.Invoke(failure);
    }

    private void OnReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        try
        {
            if (peer != _peer) return;
            var data = reader.GetRemainingBytesSpan();
            if (data.Length == 0) return;
            var r = new MessageReader(data[1..]);
            Handle((MessageKind)data[0], ref r);
        }
        finally { reader.Recycle(); }
    }

    private void Handle(MessageKind kind, ref MessageReader r)
    {
        switch (kind)
        {
            case MessageKind.LobbyJoined:
                if (State != ClientState.Connecting) return;
                State = ClientState.InLobby;
                JoinedLobby?.Invoke();
                break;
            case MessageKind.RoomJoined:
                {
                    if (!r.Text(out var name) || !r.Byte(out var slot) || !r.Byte(out var max) || !r.Byte(out var n)) return;
                    _slots.Clear();
                    for (int i = 0; i < n; i++)
                        if (r.Byte(out var s)) _slots.Add(s);
                    (RoomName, Slot, MaxPlayers, State) = (name, slot, max, ClientState.InRoom);
                    _nextView = 0;
                    JoinedRoom?.Invoke();
                    break;
                }
            case MessageKind.JoinFailed:
                {
                    r.Byte(out var code);
                    if (State == ClientState.JoiningRoom) State = ClientState.InLobby;
                    var failure = FailureOf((RefusalCode)code);
                    LastFailure = failure;
                    JoinRoomFailed?.Invoke(failure);
                    break;
                }
            case MessageKind.RoomLeft:
                DestroyViews();
                ResetRoom();
                if (State == ClientState.InRoom) State = ClientState.InLobby;
                break;
            case MessageKind.PlayerJoined:
                if (r.Byte(out var joined) && _slots.Add(joined)) PlayerConnected?.Invoke(joined);
                break;
            case MessageKind.PlayerLeft:
                if (r.Byte(out var left) && _slots.Remove(left)) PlayerDisconnected?.Invoke(left);
                break;
            case MessageKind.RoomList:
                {
                    if (!r.Byte(out var count)) return;
                    var list = new List<RoomListing>();
                    for (int i = 0; i < count; i++)
                    {
                        if (!r.Text(out var name) || !r.Byte(out var players) || !r.Byte(out var max)) return;
                        list.Add(new RoomListing(name, players, max));
                    }
                    Rooms = list;
                    RoomListUpdated?.Invoke();
                    break;
                }
            case MessageKind.Spawned:
                {
                    if (State != ClientState.InRoom || !r.Int(out var id) || !r.Byte(out var owner) || !r.Text(out var template)
                        || !r.Vector(out var position) || !r.Rotation(out var rotation)) return;
                    // Only the one car template, never over another view, never off the map.
                    if (template != RoomProtocol.CarTemplate || _views.ContainsKey(id) || owner == Slot
                        || !CarBounds.InWorld(position) || !CarBounds.IsRotation(rotation)) return;
                    if (Runtime.Current.ActiveScene.FindTemplate(template) is not { } original) return;
                    Spawn(original, id, owner, mine: false, position, Quaternion.Normalize(rotation));
                    break;
                }
            case MessageKind.Destroyed:
                if (r.Int(out var gone) && _views.Remove(gone, out var view) && !view.IsDestroyed) GameObject.Destroy(view.GameObject);
                break;
            case MessageKind.RelayedState:
                if (RoomProtocol.ReadState(ref r, out var viewId, out var state) && _views.TryGetValue(viewId, out var target) && !target.IsMine)
                    target.Receive(state, Now);
                break;
        }
    }

    private GameObject? Spawn(GameObject original, int id, int owner, bool mine, Vector3 position, Quaternion rotation)
    {
        Spawning = (id, owner, mine);
        GameObject copy;
        try { copy = GameObject.Instantiate(original, position, rotation); }
        finally { Spawning = null; }
        if (copy.GetComponent<NetworkView>() is not { } view)
        {
            GameObject.Destroy(copy);
            return null;
        }
        _views[id] = view;
        return copy;
    }

    private void DestroyViews()
    {
        foreach (var v in _views.Values.ToList())
            if (!v.IsDestroyed) GameObject.Destroy(v.GameObject);
        _views.Clear();
    }

    private void ResetRoom()
    {
        _slots.Clear();
        (RoomName, Slot, MaxPlayers) = (null, 0, 0);
    }
}
