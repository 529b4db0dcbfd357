using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace ValleyDrive.Rooms;

// The room protocol, which the server and the game's client both speak. Every message is one kind
// byte followed by little-endian fields; texts are a length byte and UTF-8.

/// <summary>Why a connection, a join or a message was refused; sent as the one byte of a rejection or disconnection.</summary>
public enum RefusalCode : byte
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
    Idle = 11,
    AddressFull = 12,
}

public enum MessageKind : byte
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
public struct CarState
{
    public float Time;
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Velocity;
    public Vector3 AngularVelocity;
    public float Steer;
    public byte Lights;

    public const int Size = 4 + 12 + 16 + 12 + 12 + 4 + 1;
}

/// <summary>
/// What a car on the maps can be, so that a state outside it never reaches a game: both the server and
/// the client refuse one. Every test is written so that NaN fails it.
/// </summary>
public static class CarBounds
{
    /// <summary>
    /// The fastest car, every upgrade and the best driver with nitro, tops 195 of the game's speed units
    /// (3.4 to a metre a second), 57 m/s; a fall or a crash adds to that, but never doubles it.
    /// </summary>
    public const float MaxSpeed = 2 * 195 / 3.4f;

    /// <summary>Radians a second: a car tumbling after a crash turns a few times a second.</summary>
    public const float MaxSpin = 100;

    /// <summary>Steering runs from full left to full right.</summary>
    public const float MaxSteer = 1;

    /// <summary>How far a rotation's squared length may be from 1; the owner's rotations are unit ones to float precision.</summary>
    public const float RotationSlack = 0.01f;

    /// <summary>Seconds a sender's clock may run from the one its first state set.</summary>
    public const double MaxClockSkew = 10;

    /// <summary>A sender's clock counts seconds since its game started; past about twelve days a float no longer tells 20 states a second apart.</summary>
    public const float MaxClock = 1 << 20;

    /// <summary>The maps are about 1 km square with the ground near height 30: a car stays within 100 m of them and below 1 km.</summary>
    public static bool InWorld(Vector3 p) => p.X is >= -100 and <= 1100 && p.Z is >= -100 and <= 1100 && p.Y is >= -100 and <= 1000;

    public static bool IsRotation(Quaternion q) => MathF.Abs(q.LengthSquared() - 1) <= RotationSlack;

    /// <summary>What makes the state one no car can have, and in <paramref name="why"/> its value, for a log.</summary>
    public static StateFault Check(in CarState s, out string why)
    {
        var c = CultureInfo.InvariantCulture;
        (var fault, why) =
            !InWorld(s.Position) ? (StateFault.Place, string.Create(c, $"a place of {s.Position}"))
            : !IsRotation(s.Rotation) ? (StateFault.Rotation, string.Create(c, $"a rotation of squared length {s.Rotation.LengthSquared()}"))
            : !(s.Velocity.Length() <= MaxSpeed) ? (StateFault.Speed, string.Create(c, $"a speed of {s.Velocity.Length()} m/s"))
            : !(s.AngularVelocity.Length() <= MaxSpin) ? (StateFault.Spin, string.Create(c, $"a spin of {s.AngularVelocity.Length()} rad/s"))
            : !(MathF.Abs(s.Steer) <= MaxSteer) ? (StateFault.Steering, string.Create(c, $"a steering of {s.Steer}"))
            : !(s.Time is >= 0 and <= MaxClock) ? (StateFault.Time, string.Create(c, $"a time of {s.Time} s"))
            : (StateFault.None, "");
        return fault;
    }
}

/// <summary>What a refused state got wrong; a flag each, so a log can name each kind once.</summary>
[Flags]
public enum StateFault
{
    None = 0,
    Place = 1,
    Rotation = 2,
    Speed = 4,
    Spin = 8,
    Steering = 16,
    Time = 32,
    Clock = 64,
    NotOwn = 128,
}

/// <summary>
/// One sender's clock as seen here: its first state sets how far it is from ours, and a later state
/// more than <see cref="CarBounds.MaxClockSkew"/> from that is refused.
/// </summary>
public struct SenderClock
{
    private double _gap;
    private bool _set;

    public bool Fits(float time, double now)
    {
        double gap = now - time;
        if (!_set) (_gap, _set) = (gap, true);
        return Math.Abs(gap - _gap) <= CarBounds.MaxClockSkew;
    }
}

public static class RoomProtocol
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

    /// <summary>Connections one address may hold: a household's players, not the whole server.</summary>
    public const int DefaultPerAddress = 8;

    /// <summary>Seconds a peer may stay connected without a room.</summary>
    public const double RoomlessSeconds = 15;

    /// <summary>Seconds a seated peer may send nothing; a game in a room sends its car 20 times a second, paused or not.</summary>
    public const double IdleSeconds = 30;

    /// <summary>
    /// The library puts a message together from at most this many parts, so one of more than about 2 kB
    /// never reaches us; the server counts those it throws away.
    /// </summary>
    public const int MaxFragments = 2;

    /// <summary>Channel 0 carries the reliable requests and notices, and nothing else does; channel 1 to 4 each slot's car state.</summary>
    public const byte ControlChannel = 0;
    public const int ChannelCount = 1 + MaxPlayersPerRoom;
    public static byte StateChannel(int slot) => (byte)slot;

    /// <summary>Each slot places views from its own range: slot × 1000 + 1 to slot × 1000 + 999.</summary>
    public const int ViewRange = 1000;
    public static bool ViewInSlotRange(int viewId, int slot) => viewId > slot * ViewRange && viewId < (slot + 1) * ViewRange;
    public static int SlotOfView(int viewId) => viewId / ViewRange;

    /// <summary>
    /// A room name a player may type: 1 to 64 characters, none of them a control, format (the
    /// invisible and direction marks, the byte-order mark) or line or paragraph separator.
    /// </summary>
    public static bool IsGoodName(string name) => name.Length is > 0 and <= MaxNameLength && !name.Any(IsHidden);

    /// <summary>A character that a log or a screen does not show as itself.</summary>
    public static bool IsHidden(char c) => char.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.Format
        or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;

    /// <summary>A peer's text as one log line can hold it: quotes, backslashes and hidden characters escaped.</summary>
    public static string Escape(string text)
    {
        var b = new StringBuilder(text.Length + 2);
        foreach (char c in text)
        {
            if (c is '"' or '\\') b.Append('\\').Append(c);
            else if (IsHidden(c)) b.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            else b.Append(c);
        }
        return b.ToString();
    }

    /// <summary>
    /// The maps' own rooms, which always seat four: a creator asking for fewer would lock out the
    /// players who come after it. Any other room holds 2 to 4.
    /// </summary>
    public static readonly string[] MapRooms = ["Multiplayer TESTroom", "Multiplayer TESTroom CITY"];

    public static int RoomLimit(string room, int asked) =>
        MapRooms.Contains(room) || asked is 0 or > MaxPlayersPerRoom ? MaxPlayersPerRoom : Math.Max(asked, 2);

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
        RefusalCode.Idle => "nothing sent for too long",
        RefusalCode.AddressFull => "too many connections from one address",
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
public sealed class MessageWriter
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
public ref struct MessageReader(ReadOnlySpan<byte> data)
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
