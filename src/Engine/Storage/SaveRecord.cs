/*
 * Turns a SaveValue into the bytes of one save file and back, without touching the disk itself.
 * Encode works out the exact size, allocates once and fills the array by fixed offsets; TryDecode
 * walks the same layout from the front and checks each length before slicing by it. SaveStore
 * encodes before it writes a file, and hands TryDecode the whole file it read, using the error
 * text as the reason for setting the file aside. A change to the layout has to be made on both
 * sides, and files already on disk must still decode.
 */
using System.Buffers.Binary;
using System.Text;

namespace ValleyDrive.Engine.Storage;

/// <summary>
/// The on-disk record of one save key: 0x7E, the tag (length-prefixed UTF-8, written empty), an int32
/// count of the bytes that follow it, 0xFF, a uint32 type id, the value, 0x7B. Little-endian, no
/// cipher, no checksum.
/// </summary>
public static class SaveRecord
{
    public const byte StartByte = 0x7E;
    public const byte ValueMarker = 0xFF;
    public const byte EndByte = 0x7B;

    /// <summary>
    /// These ids are stored in every file: with one changed, existing records of that type decode
    /// as an unknown type and get set aside.
    /// </summary>
    public const uint IntId = 0xE2A80856;
    public const uint FloatId = 0x6E3ED76B;
    public const uint BoolId = 0xAD4D7C9C;
    public const uint TextId = 0xFDE9F1EE;

    /// <summary>No record the game writes comes near this; a bigger file is taken for damage rather than read.</summary>
    public const int MaxBytes = 1 << 20;

    // Start, empty tag, rest length.
    private const int HeadBytes = 6;
    // Value marker, type id, end byte: the part of the rest length that is not the value.
    private const int FrameBytes = 6;

    /// <summary>
    /// Throws on text with no valid UTF-8 form, such as a lone surrogate, where the default encoder
    /// would silently save a replacement character.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Encode(SaveValue value)
    {
        int valueBytes = value.Type switch
        {
            SaveValueType.Int or SaveValueType.Float => 4,
            SaveValueType.Bool => 1,
            _ => TextBytes(value.Text),
        };
        // An int takes 6 + 6 + 4 = 16 bytes, and its rest length is 10: marker, id, value and end
        // byte.
        var bytes = new byte[HeadBytes + FrameBytes + valueBytes];
        bytes[0] = StartByte;
        bytes[1] = 0;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(2), FrameBytes + valueBytes);
        bytes[6] = ValueMarker;
        // The empty tag fixes the offsets: marker at 6, id at 7 to 10, value from 11.
        var v = bytes.AsSpan(11, valueBytes);
        switch (value.Type)
        {
            case SaveValueType.Int:
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(7), IntId);
                BinaryPrimitives.WriteInt32LittleEndian(v, value.Int);
                break;
            case SaveValueType.Float:
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(7), FloatId);
                BinaryPrimitives.WriteSingleLittleEndian(v, value.Float);
                break;
            case SaveValueType.Bool:
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(7), BoolId);
                v[0] = value.Bool ? (byte)1 : (byte)0;
                break;
            default:
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(7), TextId);
                int at = WriteLength(v, StrictUtf8.GetByteCount(value.Text));
                StrictUtf8.GetBytes(value.Text, v[at..]);
                break;
        }
        bytes[^1] = EndByte;
        return bytes;
    }

    private static int TextBytes(string text)
    {
        int count = StrictUtf8.GetByteCount(text);
        // The 5 is the longest length prefix an int32 can need, so no encoded text outgrows
        // MaxBytes, above which SaveStore refuses to read a file. SaveStore catches only I/O and
        // access errors, so this exception reaches whoever set the value, through TrySet too.
        if (count > MaxBytes - HeadBytes - FrameBytes - 5)
            throw new ArgumentException($"a text of {count} bytes is too long to save", nameof(text));
        return LengthBytes(count) + count;
    }

    private static int LengthBytes(int count)
    {
        // Starts at 1 because a count of zero still takes a byte. Must agree with WriteLength, or
        // the text would not fill its slice exactly: 127 takes one byte, 128 two.
        int n = 1;
        while ((count >>= 7) != 0) n++;
        return n;
    }

    /// <summary>
    /// Seven bits at a time, lowest first: 300 becomes 0xAC 0x02.
    /// </summary>
    private static int WriteLength(Span<byte> dest, int count)
    {
        int i = 0;
        uint c = (uint)count;
        while (c >= 0x80)
        {
            dest[i++] = (byte)(c | 0x80);
            c >>= 7;
        }
        dest[i++] = (byte)c;
        return i;
    }

    /// <summary>
    /// Reads a 7-bit length (lowest group first, high bit on every byte but the last); false when it
    /// runs off the end, is longer than an int32 allows, or claims more bytes than remain.
    /// </summary>
    private static bool TryReadLength(ReadOnlySpan<byte> bytes, ref int pos, out int length)
    {
        length = 0;
        uint result = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            if (pos >= bytes.Length) return false;
            byte b = bytes[pos++];
            // Four bytes have given 28 bits, so the fifth may add only three; more would overflow
            // an int32 or ask for a sixth byte.
            if (shift == 28 && b > 0x07) return false;
            result |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                // Compared unsigned and after the prefix is consumed, so callers can slice by the
                // length without a range check.
                if (result > (uint)(bytes.Length - pos)) return false;
                length = (int)result;
                return true;
            }
        }
        return false;
    }

    /// <summary>Decodes a whole file; on failure <paramref name="error"/> says what is wrong with it.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out SaveValue value, out string error)
    {
        value = default;
        if (bytes.Length == 0) { error = "the record is empty"; return false; }
        if (bytes[0] != StartByte) { error = $"the record starts with 0x{bytes[0]:X2}, not 0x7E"; return false; }
        int pos = 1;
        if (!TryReadLength(bytes, ref pos, out int tagLength)) { error = "the tag's length is impossible"; return false; }
        // A tag that is not empty is accepted but dropped; the next save of the key writes it
        // empty.
        if (!IsUtf8(bytes.Slice(pos, tagLength))) { error = "the tag is not UTF-8"; return false; }
        pos += tagLength;
        if (bytes.Length - pos < 4) { error = "the record is cut short before its length"; return false; }
        int rest = BinaryPrimitives.ReadInt32LittleEndian(bytes[pos..]);
        pos += 4;
        // Equality refuses trailing bytes as well as a cut file, and a negative length too.
        if (rest != bytes.Length - pos) { error = $"the record says {rest} bytes follow, but {bytes.Length - pos} do"; return false; }
        // Must precede the marker and value reads: with a rest of 0 there is no byte at pos, and
        // below 6 the value's length would be negative.
        if (rest < FrameBytes) { error = $"a rest length of {rest} is too short for any value"; return false; }
        if (bytes[pos] != ValueMarker) { error = $"the value marker is 0x{bytes[pos]:X2}, not 0xFF"; return false; }
        if (bytes[^1] != EndByte) { error = $"the record ends with 0x{bytes[^1]:X2}, not 0x7B"; return false; }
        uint id = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(pos + 1)..]);
        var v = bytes.Slice(pos + 5, rest - FrameBytes);
        switch (id)
        {
            case IntId when v.Length == 4:
                value = SaveValue.Of(BinaryPrimitives.ReadInt32LittleEndian(v));
                break;
            case FloatId when v.Length == 4:
                value = SaveValue.Of(BinaryPrimitives.ReadSingleLittleEndian(v));
                break;
            case BoolId when v.Length == 1:
                if (v[0] > 1) { error = $"0x{v[0]:X2} is not a boolean"; return false; }
                value = SaveValue.Of(v[0] == 1);
                break;
            case TextId:
                int at = 0;
                // TryReadLength only ensures the text fits; the sum also refuses bytes left over
                // after it.
                if (!TryReadLength(v, ref at, out int count) || at + count != v.Length) { error = "the text's length does not match the record"; return false; }
                // Checked first because StrictUtf8 would throw on bad bytes, while damage has to
                // come back as false with an error.
                if (!IsUtf8(v[at..])) { error = "the text is not UTF-8"; return false; }
                value = SaveValue.Of(StrictUtf8.GetString(v[at..]));
                break;
            // Reached only when the length guards above failed, so a known type of the wrong size
            // is told apart from an unknown id.
            case IntId or FloatId or BoolId:
                error = $"the value's {v.Length} bytes do not fit its type";
                return false;
            default:
                error = $"0x{id:X8} is not a known type id";
                return false;
        }
        error = "";
        return true;
    }

    private static bool IsUtf8(ReadOnlySpan<byte> bytes) => System.Text.Unicode.Utf8.IsValid(bytes);
}
