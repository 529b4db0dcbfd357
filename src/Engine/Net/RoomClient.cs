/*
 * Runs a client's side of a room session as a state machine: ConnectUsingSettings leads to
 * Connecting, the server's answer to InLobby, JoinOrCreateRoom to JoiningRoom and the next answer
 * to InRoom. Requests go out through the link at once, while answers arrive only when
 * DispatchEvents polls it; the link then calls back into the handler methods, which feed Handle or
 * Fail. Local and remote placements both end in Spawn, which publishes Spawning for the
 * NetworkView that wakes in the copy and then files the view under its id. Those views call
 * SendState on the owner's side and are given relayed states on the others. State and fields are
 * updated before an event is raised, so a subscriber can make the next request from inside its
 * callback.
 */
using System.Diagnostics;
using System.Numerics;
using ValleyDrive.Rooms;

namespace ValleyDrive.Engine.Net;

/// <summary>
/// The room network over a link to a room server: UDP on the desktop, memory in tests. It joins the
/// default lobby and a named room, places networked objects on every peer and relays their state, and
/// refuses what no honest server sends. Network events are handled on the main thread at the start of
/// each frame, so every callback runs between the game's own steps.
/// </summary>
public sealed class RoomClient : IRoomNetwork, IRoomLinkHandler
{
    private readonly IRoomLink _link;
    private readonly Func<double> _clock;
    /// <summary>
    /// True from Open until Disconnect or Fail. It is kept apart from State because the link can
    /// still be closing after the session has ended, and sending must stop at once.
    /// </summary>
    private bool _linked;
    private readonly Dictionary<int, NetworkView> _views = [];
    private readonly SortedSet<int> _slots = [];
    /// <summary>
    /// Counts the placements made in the current room. Instantiate turns it into a view id, and
    /// joining a room restarts it.
    /// </summary>
    private int _nextView;

    /// <param name="clock">Seconds for the owners' stamps and the copies' motion; by default the machine's real clock from now.</param>
    public RoomClient(IRoomLink link, Func<double>? clock = null)
    {
        _link = link;
        if (clock is null)
        {
            // A stopwatch only runs forward, so a change of the system's time can't disturb the
            // send interval or the clock offset that NetworkView derives from Now.
            var sw = Stopwatch.StartNew();
            clock = () => sw.Elapsed.TotalSeconds;
        }
        _clock = clock;
    }

    /// <summary>The protocol number this client speaks: a test may speak another to see it refused.</summary>
    internal byte ProtocolNumber { get; set; } = RoomProtocol.Number;

    public ClientState State { get; private set; }
    public RoomFailure LastFailure { get; private set; }
    public string? RoomName { get; private set; }
    public int Slot { get; private set; }
    public int PlayerCount => _slots.Count;
    public int MaxPlayers { get; private set; }
    public IReadOnlyList<RoomListing> Rooms { get; private set; } = [];
    public IReadOnlyDictionary<int, NetworkView> Views => _views;
    public double Now => _clock();

    /// <summary>Set around the copy call, so the copy's components know whose it is as they wake.</summary>
    internal (int ViewId, int Owner, bool Mine)? Spawning { get; private set; }

    public event Action? JoinedLobby;
    public event Action? JoinedRoom;
    public event Action<RoomFailure>? ConnectionFailed;
    public event Action<RoomFailure>? JoinRoomFailed;
    public event Action<int>? PlayerConnected;
    public event Action<int>? PlayerDisconnected;
    public event Action? RoomListUpdated;

    /// <summary>
    /// Also accepted while an earlier link is still closing. State is then Connecting, so
    /// DispatchEvents no longer turns the end of that closing into Disconnected. In other states
    /// the call does nothing.
    /// </summary>
    public void ConnectUsingSettings(string version)
    {
        if (State is not (ClientState.Disconnected or ClientState.Disconnecting)) return;
        LastFailure = RoomFailure.None;
        State = ClientState.Connecting;
        _linked = true;
        _link.Open(RoomProtocol.ConnectRequest(ProtocolNumber, version));
    }

    public void JoinOrCreateRoom(string name, RoomOptions options, string lobby = RoomProtocol.DefaultLobby)
    {
        // Leaving InLobby here also blocks a second request until the server has answered the
        // first.
        if (State != ClientState.InLobby || !_linked) return;
        State = ClientState.JoiningRoom;
        Send(RoomProtocol.JoinOrCreate(name, options.IsVisible, options.MaxPlayers, lobby));
    }

    public void RequestRoomList()
    {
        // The pattern covers both states, so this reads as linked and (in the lobby or in a room).
        if (_linked && State is ClientState.InLobby or ClientState.InRoom) Send(RoomProtocol.Kind(MessageKind.ListRooms));
    }

    /// <summary>
    /// Places the owner's copy at once, without waiting for the server, and then announces it.
    /// Returns null outside a room, for an unknown template or for a template without a
    /// NetworkView; nothing is sent in those cases.
    /// </summary>
    public GameObject? Instantiate(string template, Vector3 position, Quaternion rotation, int group = 0)
    {
        _ = group;
        if (State != ClientState.InRoom || Slot == 0) return null;
        var original = Runtime.Current.ActiveScene.FindTemplate(template);
        if (original is null) return null;
        // The remainder is taken before the sums, so the offset within a slot's block runs from 1
        // to ViewRange - 1 and can't reach the next slot's block. With a range of 100, slot 2
        // would number its views 201 to 299 and then start at 201 again.
        int id = Slot * RoomProtocol.ViewRange + 1 + _nextView++ % (RoomProtocol.ViewRange - 1);
        var copy = Spawn(original, id, Slot, mine: true, position, rotation);
        if (copy is null) return null;
        Send(RoomProtocol.Instantiate(id, template, position, rotation));
        return copy;
    }

    public void Disconnect()
    {
        // The room is emptied here, not when the link has finished closing, so the remote copies
        // vanish at once. State stays Disconnecting until DispatchEvents sees that the link is
        // done.
        DestroyViews();
        ResetRoom();
        if (_linked)
        {
            _linked = false;
            _link.Close();
            State = ClientState.Disconnecting;
        }
        else State = ClientState.Disconnected;
    }

    public void DispatchEvents()
    {
        // Poll may change State through the handler methods, so the check for a finished closing
        // comes after it.
        _link.Poll(this);
        if (State == ClientState.Disconnecting && !_link.Closing) State = ClientState.Disconnected;
    }

    public void Dispose()
    {
        if (_linked) Disconnect();
        _link.Dispose();
    }

    private void Send(byte[] bytes)
    {
        // Control messages are reliable because a lost one isn't repeated here. Without a link the
        // message is dropped silently.
        if (_linked) _link.Send(bytes, RoomProtocol.ControlChannel, reliable: true);
    }

    internal void SendState(int viewId, in CarState state)
    {
        if (!_linked || State != ClientState.InRoom) return;
        // States are unreliable on purpose: the next one replaces a lost one, and resending would
        // only deliver an old pose late. The channel is chosen by the sender's slot.
        _link.Send(RoomProtocol.State(MessageKind.State, viewId, state), RoomProtocol.StateChannel(Slot), reliable: false);
    }

    internal void Forget(NetworkView view)
    {
        // The id may belong to another view by now, or the view may never have been filed, so the
        // entry goes only if it is this same view.
        if (_views.TryGetValue(view.ViewId, out var v) && v == view) _views.Remove(view.ViewId);
    }

    // ---------- what the link tells ----------

    void IRoomLinkHandler.NotFound() => Fail(RoomFailure.ServerNotFound);

    void IRoomLinkHandler.Ended(RefusalCode code) => Fail(FailureOf(code));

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
        // Clears the room and sets the final state before the event, so a subscriber sees a
        // disconnected client and may connect again from the callback.
        DestroyViews();
        ResetRoom();
        _linked = false;
        State = ClientState.Disconnected;
        LastFailure = failure;
        ConnectionFailed?.Invoke(failure);
    }

    void IRoomLinkHandler.Received(ReadOnlySpan<byte> message)
    {
        // The first byte is the message kind and the rest its content. An empty message has no
        // kind and is ignored; a kind that Handle doesn't list falls through its switch without
        // effect.
        if (message.Length == 0) return;
        var r = new MessageReader(message[1..]);
        Handle((MessageKind)message[0], ref r);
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
                    // The fixed fields are read before anything is changed, so a message cut short
                    // in them leaves the room as it was.
                    if (!r.Text(out var name) || !r.Byte(out var slot) || !r.Byte(out var max) || !r.Byte(out var n)) return;
                    _slots.Clear();
                    for (int i = 0; i < n; i++)
                        if (r.Byte(out var s)) _slots.Add(s);
                    (RoomName, Slot, MaxPlayers, State) = (name, slot, max, ClientState.InRoom);
                    // View ids start afresh before JoinedRoom is raised, since a subscriber may
                    // place its car right there.
                    _nextView = 0;
                    JoinedRoom?.Invoke();
                    break;
                }
            case MessageKind.JoinFailed:
                {
                    r.Byte(out var code);
                    // Back to the lobby, so that JoinOrCreateRoom is accepted again.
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
                // Add is false for a slot already known, so a repeated message raises no second
                // event. PlayerLeft relies on Remove in the same way.
                if (r.Byte(out var joined) && _slots.Add(joined)) PlayerConnected?.Invoke(joined);
                break;
            case MessageKind.PlayerLeft:
                if (r.Byte(out var left) && _slots.Remove(left)) PlayerDisconnected?.Invoke(left);
                break;
            case MessageKind.RoomList:
                {
                    if (!r.Byte(out var count)) return;
                    // The list is gathered aside and published only when complete; a message that
                    // breaks off keeps the previous Rooms.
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
                // Removing the entry first means that Forget, called as the view is destroyed,
                // finds nothing left to do.
                if (r.Int(out var gone) && _views.Remove(gone, out var view) && !view.IsDestroyed) GameObject.Destroy(view.GameObject);
                break;
            case MessageKind.RelayedState:
                // States travel unreliably and may come before their copy is placed or after it is
                // gone, so an unknown id is ignored. The client's own copy is never moved by a
                // relayed state.
                if (RoomProtocol.ReadState(ref r, out var viewId, out var state) && _views.TryGetValue(viewId, out var target) && !target.IsMine)
                    target.Receive(state, Now);
                break;
        }
    }

    private GameObject? Spawn(GameObject original, int id, int owner, bool mine, Vector3 position, Quaternion rotation)
    {
        // NetworkView reads this in OnSceneLoad during the copy call and attaches itself. It is
        // cleared even when copying throws, or an object loaded later would take over this id and
        // owner.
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
        // Works on a snapshot, because destroying an object can call Forget, which changes the
        // dictionary being walked.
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
