using System.Numerics;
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
/// The room network as the game uses it: connect with the game's version and join the default lobby,
/// join or create a named room, place networked objects on every peer, and hear of the others coming
/// and going. Its callbacks run at the start of a frame, between the game's own steps.
/// </summary>
public interface IRoomNetwork : IDisposable
{
    ClientState State { get; }
    RoomFailure LastFailure { get; }
    string? RoomName { get; }

    /// <summary>This client's slot in the room (1 to 4), 0 outside one.</summary>
    int Slot { get; }
    int PlayerCount { get; }
    int MaxPlayers { get; }
    IReadOnlyList<RoomListing> Rooms { get; }

    /// <summary>The networked objects in the room, keyed by view id.</summary>
    IReadOnlyDictionary<int, NetworkView> Views { get; }

    /// <summary>Seconds on the client's clock, which stamps the own objects' states.</summary>
    double Now { get; }

    event Action? JoinedLobby;
    event Action? JoinedRoom;
    event Action<RoomFailure>? ConnectionFailed;
    event Action<RoomFailure>? JoinRoomFailed;
    event Action<int>? PlayerConnected;
    event Action<int>? PlayerDisconnected;
    event Action? RoomListUpdated;

    /// <summary>Connects to the room server with the game's version; the lobby is joined on success.</summary>
    void ConnectUsingSettings(string version);

    void JoinOrCreateRoom(string name, RoomOptions options, string lobby = RoomProtocol.DefaultLobby);

    /// <summary>Asks the lobby for its listed rooms; <see cref="RoomListUpdated"/> follows.</summary>
    void RequestRoomList();

    /// <summary>Places a copy of the template here and on every peer in the room; the local copy, or null outside a room.</summary>
    GameObject? Instantiate(string template, Vector3 position, Quaternion rotation, int group = 0);

    /// <summary>Leaves the room and the server; every networked object goes with it.</summary>
    void Disconnect();

    /// <summary>Handles what arrived since the last frame; the runtime calls it at each frame's start.</summary>
    void DispatchEvents();
}
