/*
 * Turns the bytes of a RIFF WAVE file into a clip of float samples, and a clip back into a 16-bit
 * PCM file. Decoding walks the chunk list, keeps the fields of the format chunk, and at the first
 * data chunk hands its bytes and those fields to the sample converter, which checks them before it
 * reads a sample. Rejected input ends in an InvalidDataException that names the sound. Encoding
 * writes a fixed 44-byte header followed by the samples.
 */
using System.Buffers.Binary;

namespace ValleyDrive.Engine.Audio;

/// <summary>RIFF WAVE reading and 16-bit writing.</summary>
public static class Wav
{
    private const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    public static AudioClip Decode(string name, ReadOnlySpan<byte> wav, bool streamed = false)
    {
        if (wav.Length < 12 || !wav[..4].SequenceEqual("RIFF"u8) || !wav.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw Bad(name, "not a RIFF WAVE file");
        ushort format = 0, channels = 0, bits = 0;
        int rate = 0;
        bool haveFormat = false;
        int pos = 12;
        // A chunk header takes eight bytes, so a shorter tail ends the walk.
        while (pos + 8 <= wav.Length)
        {
            var id = wav.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(wav.Slice(pos + 4, 4));
            int body = pos + 8;
            // A long, so that the unsigned size compares correctly even above the int range; a
            // size that passes the check also fits the int casts below.
            long left = wav.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || size > left) throw Bad(name, "bad format chunk");
                var f = wav.Slice(body, (int)size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible)
                {
                    if (size < 40) throw Bad(name, "bad extensible format chunk");
                    // In the extensible layout the real format tag is the first two bytes of the
                    // sub-format field, at offset 24.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw Bad(name, "data before the format chunk");
                // Writers that stream to a pipe leave a placeholder size: take what is there.
                int length = (int)Math.Min(size, left);
                return Samples(name, wav.Slice(body, length), format, channels, rate, bits, streamed);
            }
            else if (size > left) throw Bad(name, "a chunk runs past the end");
            // Chunks are padded to an even length and the size leaves the pad byte out: a size of
            // 5 advances by 6.
            pos = body + (int)size + (int)(size & 1);
        }
        throw Bad(name, haveFormat ? "no data chunk" : "no format chunk");
    }

    private static AudioClip Samples(string name, ReadOnlySpan<byte> data, ushort format, ushort channels, int rate, ushort bits, bool streamed)
    {
        if (channels is not (1 or 2)) throw Bad(name, $"{channels} channels (mono or stereo only)");
        if (rate <= 0) throw Bad(name, $"sample rate {rate}");
        int bytes = bits / 8;
        bool known = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => false,
        };
        if (!known) throw Bad(name, $"unsupported sample format {format} with {bits} bits");
        int frameBytes = bytes * channels;
        // Only whole frames count: 10 bytes of 16-bit stereo give 10 / 4 = 2 frames, so 4 samples,
        // and the last 2 bytes are dropped. The checks above keep the divisor from being zero.
        int count = data.Length / frameBytes * channels;
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            var s = data.Slice(i * bytes, bytes);
            // Eight-bit samples are unsigned around 128, so 0 becomes -1 and 128 becomes 0. In
            // 24-bit ones the sbyte cast carries the sign into the upper bits. Float samples pass
            // through unscaled and unclamped.
            samples[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (s[0] - 128) / 128f,
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (FormatPcm, 24) => ((s[0] | s[1] << 8 | (sbyte)s[2] << 16)) / 8388608f,
                (FormatPcm, _) => (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
                (_, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
            };
        }
        return AudioClip.FromFloats(name, samples, channels, rate, streamed);
    }

    private static InvalidDataException Bad(string name, string why) => new($"sound '{name}': {why}");

    /// <summary>The clip as a 16-bit PCM WAVE file (samples beyond -1 to 1 are clipped).</summary>
    public static byte[] Encode16(AudioClip clip)
    {
        var samples = clip.ToArray();
        int dataBytes = samples.Length * 2;
        var o = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(o);
        // The RIFF size leaves out its own first eight bytes: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(o.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(o.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(o.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(o.AsSpan(20), FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(o.AsSpan(22), (ushort)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(o.AsSpan(24), clip.Frequency);
        BinaryPrimitives.WriteInt32LittleEndian(o.AsSpan(28), clip.Frequency * clip.Channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(o.AsSpan(32), (ushort)(clip.Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(o.AsSpan(34), 16);
        "data"u8.CopyTo(o.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(o.AsSpan(40), dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            // Full scale maps to ±32767, while decoding divides by 32768, so a round trip is not
            // exact: 32767 comes back as 32766.
            short v = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(o.AsSpan(44 + i * 2), v);
        }
        return o;
    }
}
