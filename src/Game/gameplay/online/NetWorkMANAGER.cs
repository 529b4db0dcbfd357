/*
 * Moves the player from offline driving into a shared room and back. CONNECT_BUTTON_ removes the
 * offline car and connects; the lobby callback asks for a room, and the room callback places the
 * networked car at the slot's spot. DISCONNECT undoes this, and OnFailed goes through it before
 * showing the reason. Start subscribes to the network events and OnDestroyed must unsubscribe.
 * Each frame the status line follows the client's state while CONNECT is set, and the static
 * fields are refreshed.
 */
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The map's online mode: the connect and disconnect buttons, the status and player lines, the room
/// join and the player's networked car. Any way out of the room (the button, a failed connection, a
/// refusal, a drop) ends with the offline car back and the line saying why.
/// </summary>
public sealed class NetWorkMANAGER : Component, IStart, IFrameStep, IDestroy
{
    public const string GameVersion = "1.0";
    public const string RoomName = "Multiplayer TESTroom";

    /// <summary>The city's players have a room of their own: they would see farm cars drive through their streets.</summary>
    public const string CityRoomName = "Multiplayer TESTroom CITY";

    public const int MaxPlayers = 4;
    public const float SpawnHeight = 32;

    public GameObject? RACE_POINTS;
    public GameObject? CONNECT_BUTTON, DISCONNECT_BUTTON;
    public UiText? Status_TXT;
    public UiText? PLAYERS;
    public GameObject? GAME_MANAGER_;
    public string TemplateName = NetWork_PLAYER.TemplateName;
    public Vector3 PlayerSpawnPosition;
    public int PlayerRotation = 90;
    /// <summary>
    /// True from joining the lobby until DISCONNECT. While it is set, FrameStep rewrites the status
    /// line each frame, so other text put there would not last.
    /// </summary>
    public bool CONNECT;

    // For checks: refreshed every frame.
    [Published] public static string Status = "";
    [Published] public static string PlayersLine = "";
    /// <summary>
    /// Zero while not in a room, otherwise the client's slot.
    /// </summary>
    [Published] public static int Slot;
    [Published] public static GameObject? ActiveCar;
    [Published] public static Vector3 OwnPosition;
    /// <summary>
    /// This array and the two after it run in parallel, ordered by owner slot: index i is the same
    /// car in all three.
    /// </summary>
    [Published] public static Vector3[] RemotePositions = [];
    [Published] public static string[] RemoteTags = [];
    [Published] public static bool[] RemoteShadows = [];

    /// <summary>The car this device drives in the room.</summary>
    public GameObject? OwnCar { get; private set; }

    private static IRoomNetwork Client => Platform.Rooms;
    /// <summary>
    /// Remembers whether the handlers are attached, so that a repeated Listen call cannot attach
    /// them twice.
    /// </summary>
    private bool _listening;

    public void Start()
    {
        SetStatus(OnlineTexts.Offline.Now);
        CONNECT = false;
        CONNECT_BUTTON?.SetActive(true);
        DISCONNECT_BUTTON?.SetActive(false);
        // Gives the spawn fields a valid place before any room has assigned a slot.
        TakeSlot(1);
        Listen(true);
        Refresh();
    }

    public void FrameStep()
    {
        if (CONNECT) SetStatus(OnlineTexts.Of(Client.State).Now);
        Refresh();
    }

    /// <summary>Leaving the map leaves the room first.</summary>
    public void OnDestroyed()
    {
        // Handlers come off before disconnecting, so an event raised on the way out cannot run
        // DISCONNECT and create an offline car on a map being left.
        Listen(false);
        if (Client.State != ClientState.Disconnected) Client.Disconnect();
    }

    // ---------- buttons ----------

    public void CONNECT_BUTTON_()
    {
        // The offline car goes before the connection is made; DISCONNECT, which OnFailed also
        // calls, is what brings one back.
        if (VDX_SceneManager.Instance.activePlayerVehicle is { } offline) GameObject.Destroy(offline.GameObject);
        if (Status_TXT is not null) Status_TXT.Text = "";
        CONNECT_BUTTON?.SetActive(false);
        Client.ConnectUsingSettings(GameVersion);
    }

    public void DISCONNECT()
    {
        CONNECT_BUTTON?.SetActive(true);
        DISCONNECT_BUTTON?.SetActive(false);
        Client.Disconnect();
        OwnCar = null;
        // Leaves the line blank for a plain exit. OnFailed writes its reason after this call, and
        // with CONNECT false that text stays.
        SetStatus("");
        SetPlayers(OnlineTexts.Offline.Now);
        // The offline car comes back where the map puts it; the car the room had is gone with the room.
        if (VDX_SceneManager.Instance.activePlayerVehicle is null) GAME_MANAGER_?.GetComponent<GAME_MANAGER>()?.CREATE_PLAYER();
        RACE_POINTS?.SetActive(true);
        CONNECT = false;
    }

    // ---------- the network's callbacks ----------

    private void Listen(bool on)
    {
        // Each subscription needs its matching removal below, or the client would keep calling
        // this component after the map is gone. Add new events to both branches.
        if (on == _listening) return;
        _listening = on;
        if (on)
        {
            Client.JoinedLobby += OnJoinedLobby;
            Client.JoinedRoom += OnJoinedRoom;
            Client.ConnectionFailed += OnFailed;
            Client.JoinRoomFailed += OnFailed;
            Client.PlayerConnected += OnPlayersChanged;
            Client.PlayerDisconnected += OnPlayersChanged;
        }
        else
        {
            Client.JoinedLobby -= OnJoinedLobby;
            Client.JoinedRoom -= OnJoinedRoom;
            Client.ConnectionFailed -= OnFailed;
            Client.JoinRoomFailed -= OnFailed;
            Client.PlayerConnected -= OnPlayersChanged;
            Client.PlayerDisconnected -= OnPlayersChanged;
        }
    }

    private void OnJoinedLobby()
    {
        // Level 1 is the city; any other value gets the common room. TakeSlot makes the same
        // choice for the map.
        string room = MENU_MANAGER.LOADING_LEVEL == 1 ? CityRoomName : RoomName;
        Client.JoinOrCreateRoom(room, new RoomOptions(IsVisible: false, MaxPlayers));
        CONNECT = true;
        RACE_POINTS?.SetActive(false);
    }

    private void OnJoinedRoom()
    {
        DISCONNECT_BUTTON?.SetActive(true);
        // Must come before Instantiate, which uses the position and rotation this sets.
        TakeSlot(Client.Slot);
        OwnCar = Client.Instantiate(TemplateName, PlayerSpawnPosition, Angles.Euler(0, PlayerRotation, 0), 0);
        SetPlayers(PlayersText());
    }

    /// <summary>
    /// The place of the room's slot (1 to 4): the map's four places stand side by side, so no car starts in
    /// another's way, nor in a house's bay.
    /// </summary>
    private void TakeSlot(int slot)
    {
        var slots = MapData.Get(MENU_MANAGER.LOADING_LEVEL == 1 ? MapId.City : MapId.FarmValley).Points.OnlineSlots;
        // Slots count from 1 and the list from 0: slot 3 reads index 2. With four places, slot 0
        // falls back to the first and slot 9 to the last. An empty list makes Clamp throw.
        var place = slots[Math.Clamp(slot, 1, slots.Count) - 1];
        PlayerSpawnPosition = new Vector3(place.X, SpawnHeight, place.Z);
        // The cast drops any fraction, so a heading of 92.7 becomes 92.
        PlayerRotation = (int)place.Heading;
    }

    private void OnPlayersChanged(int slot)
    {
        _ = slot;
        // Outside a room the count is not written, so a late event cannot replace the offline
        // line.
        if (Client.State == ClientState.InRoom) SetPlayers(PlayersText());
    }

    private void OnFailed(RoomFailure why)
    {
        // The order matters: DISCONNECT blanks the status line, so the reason has to be written
        // after it.
        DISCONNECT();
        SetStatus(OnlineTexts.Why(why).Now);
    }

    // ---------- lines ----------

    private static string PlayersText() => OnlineTexts.Players.Now + Client.PlayerCount + " / " + Client.MaxPlayers;

    private void SetStatus(string text)
    {
        if (Status_TXT is null) return;
        Status_TXT.Text = text;
        Status_TXT.Color = Color32.White;
    }

    private void SetPlayers(string text)
    {
        if (PLAYERS is not null) PLAYERS.Text = text;
    }

    private void Refresh()
    {
        Status = Status_TXT?.Text ?? "";
        PlayersLine = PLAYERS?.Text ?? "";
        Slot = Client.State == ClientState.InRoom ? Client.Slot : 0;
        var active = VDX_SceneManager.Instance.activePlayerVehicle;
        ActiveCar = active?.GameObject;
        OwnPosition = active?.Transform.Position ?? Vector3.Zero;
        if (Client.Views.Count == 0)
        {
            // Offline, every frame: nothing to list.
            RemotePositions = [];
            RemoteTags = [];
            RemoteShadows = [];
            return;
        }
        // ToArray fixes one filtered, sorted snapshot, so the three lists below agree in length
        // and order.
        var remotes = Client.Views.Values.Where(v => !v.IsMine && !v.IsDestroyed).OrderBy(v => v.OwnerSlot).ToArray();
        RemotePositions = [.. remotes.Select(v => v.Transform.Position)];
        RemoteTags = [.. remotes.Select(v => v.GameObject.Tag)];
        // Reads false when the car has no NetWork_PLAYER or no shadow object, as well as when the
        // shadow is hidden.
        RemoteShadows = [.. remotes.Select(v => v.GetComponent<NetWork_PLAYER>()?.SHADOW?.ActiveSelf ?? false)];
    }
}

/// <summary>The online panel's texts.</summary>
public static class OnlineTexts
{
    /// <summary>
    /// Serves two lines: the status at the start and the player line after leaving.
    /// </summary>
    public static readonly Bilingual Offline = ("OFFLINE MODE", "ОФЛАЙН-РЕЖИМ");
    /// <summary>
    /// Ends in a space because the count is appended directly, as in "PLAYERS: 2 / 4".
    /// </summary>
    public static readonly Bilingual Players = ("PLAYERS: ", "ИГРОКИ: ");
    public static readonly Bilingual PlayOnline = ("PLAY ONLINE", "ИГРАТЬ ОНЛАЙН");
    public static readonly Bilingual LeaveRoom = ("LEAVE ROOM", "ПОКИНУТЬ КОМНАТУ");
    public static readonly Bilingual ServerNotFound = ("SERVER NOT FOUND", "СЕРВЕР НЕ НАЙДЕН");
    public static readonly Bilingual RoomFull = ("ROOM FULL", "КОМНАТА ЗАПОЛНЕНА");
    public static readonly Bilingual OtherVersion = ("OTHER GAME VERSION", "ДРУГАЯ ВЕРСИЯ ИГРЫ");
    public static readonly Bilingual ConnectionLost = ("CONNECTION LOST", "СВЯЗЬ ПОТЕРЯНА");
    public static readonly Bilingual NoRoomFree = ("NO ROOM FREE", "КОМНАТЫ ЗАНЯТЫ");
    public static readonly Bilingual ServerFull = ("SERVER FULL", "СЕРВЕР ЗАПОЛНЕН");

    public static readonly Bilingual Connecting = ("CONNECTING", "ПОДКЛЮЧЕНИЕ");
    public static readonly Bilingual InLobby = ("IN THE LOBBY", "В ЛОББИ");
    public static readonly Bilingual JoiningRoom = ("JOINING THE ROOM", "ВХОД В КОМНАТУ");
    public static readonly Bilingual InRoom = ("IN THE ROOM", "В КОМНАТЕ");
    public static readonly Bilingual Leaving = ("LEAVING", "ВЫХОД");

    /// <summary>
    /// A reason without an arm of its own reads as CONNECTION LOST, so a new failure needs a text
    /// and an arm here.
    /// </summary>
    public static Bilingual Why(RoomFailure failure) => failure switch
    {
        RoomFailure.ServerNotFound => ServerNotFound,
        RoomFailure.RoomFull => RoomFull,
        RoomFailure.OtherVersion => OtherVersion,
        RoomFailure.NoRoomFree => NoRoomFree,
        RoomFailure.ServerFull => ServerFull,
        _ => ConnectionLost,
    };

    /// <summary>The status line for a state of the connection.</summary>
    public static Bilingual Of(ClientState state) => state switch
    {
        ClientState.Connecting => Connecting,
        ClientState.InLobby => InLobby,
        ClientState.JoiningRoom => JoiningRoom,
        ClientState.InRoom => InRoom,
        ClientState.Disconnecting => Leaving,
        _ => Offline,
    };
}
