using System.Buffers.Binary;
using System.Numerics;
using System.Text;

// Compiled into two assemblies from two folders, so it keeps one namespace of its own.
#pragma warning disable IDE0130
namespace ValleyDrive.Rooms;
#pragma warning restore IDE0130

// The room protocol, one file compiled into both the server and the game's client, so the two can
// never disagree on a byte. Every message is one kind byte followed by little-endian fields; texts
// are a length byte and UTF-8.

/// <summary>Why a connection, a join or a message was refused; sent as the one byte of a rejection or disconnection.</summary>
internal enum RefusalCode : byte
{
    None = 0,
    OtherVersion = 1,
    OtherProtocol = 2,
    ServerFull = 3,
    RoomFull = 4,
    BadMessage = 5,
    TooFast = 6,
    NoRoom = 7,
    Closing = 8,
    BadName = 9,
    TooManyRooms = 10,
}

internal enum MessageKind : byte
{
    // client to server
    ListRooms = 1,
    JoinOrCreate = 2,
    LeaveRoom = 3,
    Instantiate = 4,
    State = 5,

    // server to client
    LobbyJoined = 20,
    RoomList = 21,
    RoomJoined = 22,
    JoinFailed = 23,
    PlayerJoined = 24,
    PlayerLeft = 25,
    Spawned = 26,
    Destroyed = 27,
    RelayedState = 28,
    RoomLeft = 29,
}

/// <summary>A car's pose and motion as its owner last sent it; <see cref="Time"/> is the owner's clock in seconds.</summary>
internal struct CarState
{
    public float Time;
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Velocity;
    public Vector3 AngularVelocity;
    public float Steer;
    public byte Lights;

    public const int Size = 4 + 12 + 16 + 12 + 12 + 4 + 1;

    public readonly bool IsFinite =>
        float.IsFinite(Time) && RoomProtocol.IsFinite(Position) && float.IsFinite(Rotation.X) && float.IsFinite(Rotation.Y)
        && float.IsFinite(Rotation.Z) && float.IsFinite(Rotation.W) && RoomProtocol.IsFinite(Velocity)
        && RoomProtocol.IsFinite(AngularVelocity) && float.IsFinite(Steer);
}

internal static class RoomProtocol
{
    /// <summary>Raised with every change of the messages below; both sides refuse a peer of another number.</summary>
    public const byte Number = 1;

    /// <summary>The game's version string that a connection carries.</summary>
    public const string GameVersion = "1.0";

    public const int DefaultPort = 47100;
    public const string DefaultLobby = "";

    /// <summary>The only template a peer may place, and its one view per connection.</summary>
    public const string CarTemplate = "PLAYER_CAR_NETWORK";

    public const int MaxMessageBytes = 256;
    public const int MaxNameLength = 64;
    public const int MaxPlayersPerRoom = 4;
    public const int MaxPeers = 64;
    public const int MaxRooms = 16;
    public const int MaxStatesPerSecond = 30;
    public const int MaxRequestsPerSecond = 10;

    /// <summary>Seconds a peer may stay connected without a room.</summary>
    public const double RoomlessSeconds = 15;

    /// <summary>Channel 0 carries the reliable requests and notices; channel 1 to 4 each slot's car state.</summary>
    public const byte ControlChannel = 0;
    public const int ChannelCount = 1 + MaxPlayersPerRoom;
    public static byte StateChannel(int slot) => (byte)slot;

    /// <summary>Each slot places views from its own range: slot × 1000 + 1 to slot × 1000 + 999.</summary>
    public const int ViewRange = 1000;
    public static bool ViewInSlotRange(int viewId, int slot) => viewId > slot * ViewRange && viewId < (slot + 1) * ViewRange;
    public static int SlotOfView(int viewId) => viewId / ViewRange;

    /// <summary>The area a car may be in: both maps fit in it.</summary>
    public static bool InWorld(Vector3 p) => IsFinite(p) && p.X is >= -100 and <= 1100 && p.Z is >= -100 and <= 1100 && p.Y is >= -100 and <= 1000;

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>A room name a player may type: 1 to 64 characters, none of them a control character.</summary>
    public static bool IsGoodName(string name) => name.Length is > 0 and <= MaxNameLength && !name.Any(char.IsControl);

    public static string Describe(RefusalCode code) => code switch
    {
        RefusalCode.OtherVersion => "other game version",
        RefusalCode.OtherProtocol => "other protocol",
        RefusalCode.ServerFull => "server full",
        RefusalCode.RoomFull => "room full",
        RefusalCode.BadMessage => "bad message",
        RefusalCode.TooFast => "too many messages",
        RefusalCode.NoRoom => "no room joined in time",
        RefusalCode.Closing => "closing",
        RefusalCode.BadName => "bad room name",
        RefusalCode.TooManyRooms => "too many rooms",
        _ => "unknown",
    };

    // ---------- connection request ----------

    public static byte[] ConnectRequest(byte number = Number, string version = GameVersion)
    {
        var w = new MessageWriter();
        w.Byte(number);
        w.Text(version);
        return w.ToArray();
    }

    /// <summary>What a connection request asks for, or why it is refused.</summary>
    public static RefusalCode CheckConnectRequest(ReadOnlySpan<byte> data)
    {
        var r = new MessageReader(data);
        if (!r.Byte(out var number)) return RefusalCode.BadMessage;
        if (number != Number) return RefusalCode.OtherProtocol;
        if (!r.Text(out var version) || !r.AtEnd) return RefusalCode.BadMessage;
        return version == GameVersion ? RefusalCode.None : RefusalCode.OtherVersion;
    }

    // ---------- messages ----------

    public static byte[] Kind(MessageKind kind) => [(byte)kind];

    public static byte[] JoinOrCreate(string room, bool visible, int maxPlayers, string lobby = DefaultLobby)
    {
        var w = new MessageWriter();
        w.Byte((byte)MessageKind.JoinOrCreate);
        w.Text(room);
        w.Byte(visible ? (byte)1 : (byte)0);
        w.Byte((byte)Math.Clamp(maxPlayers, 0, 255));
        w.Text(lobby);
        return w.ToArray();
    }

    public static byte[] Instantiate(int viewId, string template, Vector3 position, Quaternion rotation)
    {
        var w = new MessageWriter();
        w.Byte((byte)MessageKind.Instantiate);
        w.Int(viewId);
        w.Text(template);
        w.Vector(position);
        w.Rotation(rotation);
        return w.ToArray();
    }

    public static byte[] State(MessageKind kind, int viewId, in CarState s)
    {
        var w = new MessageWriter();
        w.Byte((byte)kind);
        w.Int(viewId);
        w.Float(s.Time);
        w.Vector(s.Position);
        w.Rotation(s.Rotation);
        w.Vector(s.Velocity);
        w.Vector(s.AngularVelocity);
        w.Float(s.Steer);
        w.Byte(s.Lights);
        return w.ToArray();
    }

    public static bool ReadState(ref MessageReader r, out int viewId, out CarState s)
    {
        s = default;
        return r.Int(out viewId) && r.Float(out s.Time) && r.Vector(out s.Position) && r.Rotation(out s.Rotation)
            && r.Vector(out s.Velocity) && r.Vector(out s.AngularVelocity) && r.Float(out s.Steer) && r.Byte(out s.Lights) && r.AtEnd;
    }

    public static byte[] Spawned(int viewId, int ownerSlot, string template, Vector3 position, Quaternion rotation)
    {
        var w = new MessageWriter();
        w.Byte((byte)MessageKind.Spawned);
        w.Int(viewId);
        w.Byte((byte)ownerSlot);
        w.Text(template);
        w.Vector(position);
        w.Rotation(rotation);
        return w.ToArray();
    }

    public static byte[] WithInt(MessageKind kind, int value)
    {
        var w = new MessageWriter();
        w.Byte((byte)kind);
        w.Int(value);
        return w.ToArray();
    }

    public static byte[] WithByte(MessageKind kind, byte value) => [(byte)kind, value];

    /// <summary>The room joined: its name, this peer's slot, the limit and the slots in it.</summary>
    public static byte[] RoomJoined(string room, int slot, int maxPlayers, IEnumerable<int> slots)
    {
        var w = new MessageWriter();
        w.Byte((byte)MessageKind.RoomJoined);
        w.Text(room);
        w.Byte((byte)slot);
        w.Byte((byte)maxPlayers);
        var list = slots.ToArray();
        w.Byte((byte)list.Length);
        foreach (var s in list) w.Byte((byte)s);
        return w.ToArray();
    }

    public static byte[] RoomList(IEnumerable<(string Name, int Players, int MaxPlayers)> rooms)
    {
        var w = new MessageWriter();
        w.Byte((byte)MessageKind.RoomList);
        var list = rooms.Take(16).ToArray();
        w.Byte((byte)list.Length);
        foreach (var (name, players, max) in list)
        {
            w.Text(name);
            w.Byte((byte)players);
            w.Byte((byte)max);
        }
        return w.ToArray();
    }
}

/// <summary>Writes one message; texts longer than 255 bytes are cut, which the readers' own limits refuse anyway.</summary>
internal sealed class MessageWriter
{
    private readonly List<byte> _bytes = new(64);

    public void Byte(byte b) => _bytes.Add(b);

    public void Int(int v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(b, v);
        foreach (var x in b) _bytes.Add(x);
    }

    public void Float(float v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, v);
        foreach (var x in b) _bytes.Add(x);
    }

    public void Vector(Vector3 v) { Float(v.X); Float(v.Y); Float(v.Z); }
    public void Rotation(Quaternion q) { Float(q.X); Float(q.Y); Float(q.Z); Float(q.W); }

    public void Text(string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        int n = Math.Min(bytes.Length, 255);
        _bytes.Add((byte)n);
        for (int i = 0; i < n; i++) _bytes.Add(bytes[i]);
    }

    public byte[] ToArray() => [.. _bytes];
}

/// <summary>Reads one message; every read says whether the bytes were there, so a short or bad message never throws.</summary>
internal ref struct MessageReader(ReadOnlySpan<byte> data)
{
    private readonly ReadOnlySpan<byte> _data = data;
    private int _at;

    public readonly bool AtEnd => _at == _data.Length;

    public bool Byte(out byte b)
    {
        b = 0;
        if (_at + 1 > _data.Length) return false;
        b = _data[_at++];
        return true;
    }

    public bool Int(out int v)
    {
        v = 0;
        if (_at + 4 > _data.Length) return false;
        v = BinaryPrimitives.ReadInt32LittleEndian(_data[_at..]);
        _at += 4;
        return true;
    }

    public bool Float(out float v)
    {
        v = 0;
        if (_at + 4 > _data.Length) return false;
        v = BinaryPrimitives.ReadSingleLittleEndian(_data[_at..]);
        _at += 4;
        return true;
    }

    public bool Vector(out Vector3 v)
    {
        v = default;
        return Float(out v.X) && Float(out v.Y) && Float(out v.Z);
    }

    public bool Rotation(out Quaternion q)
    {
        q = default;
        return Float(out q.X) && Float(out q.Y) && Float(out q.Z) && Float(out q.W);
    }

    /// <summary>A text of valid UTF-8; anything else fails the read.</summary>
    public bool Text(out string s)
    {
        s = "";
        if (!Byte(out var n) || _at + n > _data.Length) return false;
        try { s = new UTF8Encoding(false, true).GetString(_data.Slice(_at, n)); }
        catch (DecoderFallbackException) { return false; }
        _at += n;
        return true;
    }
}
