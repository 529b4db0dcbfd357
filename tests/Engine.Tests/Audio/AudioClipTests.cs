/*
 * Checks how AudioClip takes in samples, reports its length, reads past its ends and decodes WAV
 * data. The WAV tests build their input with WavFile, which lays out the bytes by hand, so a
 * mistake shared by the encoder and decoder cannot hide. Formats feeds good files to one theory
 * and Broken feeds bad ones to another, with the row's label doubling as the clip name.
 */
using System.Buffers.Binary;

namespace ValleyDrive.Engine.Tests.Audio;

public class AudioClipTests
{
    [Theory]
    [InlineData(44100, 1, 44100, 1.0)]
    [InlineData(44100, 2, 44100, 0.5)]
    [InlineData(11025, 1, 22050, 0.5)]
    [InlineData(0, 2, 48000, 0.0)]
    public void Length_comes_from_frames_and_frequency(int samples, int channels, int frequency, double seconds)
    {
        // The array counts single values across channels, so 44100 values in stereo are 22050
        // frames, or 0.5 s at 44100 Hz.
        var clip = AudioClip.FromFloats("c", new float[samples], channels, frequency);
        Assert.Equal(samples / channels, clip.Samples);
        Assert.Equal(seconds, clip.Length, 6);
    }

    [Fact]
    public void Malformed_sample_data_is_refused()
    {
        // Three values cannot fill whole stereo frames. Assert.Throws wants the exact type, so the
        // out-of-range subclass would fail here.
        Assert.Throws<ArgumentException>(() => AudioClip.FromFloats("c", new float[3], 2, 44100));
        // Six values do divide by three, which leaves the channel count as the only thing to
        // refuse.
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromFloats("c", new float[6], 3, 44100));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromFloats("c", new float[6], 1, 0));
    }

    [Fact]
    public void Sixteen_bit_samples_scale_to_minus_one_to_one()
    {
        // The divisor is 32768: -32768 gives exactly -1 and 16384 gives 0.5.
        var clip = AudioClip.FromPcm16("c", [short.MinValue, 0, 16384], 1, 8000);
        Assert.Equal([-1f, 0f, 0.5f], clip.ToArray());
    }

    [Fact]
    public void Reading_past_either_end_gives_silence()
    {
        var clip = AudioClip.FromFloats("c", [1, 2, 3, 4, 5, 6], 2, 100);
        var into = new float[6];
        // Offset and result are in frames, not values. Starting at frame 1 of 3 skips two floats
        // and returns 2, and the last stereo pair is filled with zeros.
        Assert.Equal(2, clip.GetData(into, 1));
        Assert.Equal([3f, 4f, 5f, 6f, 0f, 0f], into);
        // The buffer still holds the previous read, so this also proves that old values are
        // overwritten when no frames remain.
        Assert.Equal(0, clip.GetData(into, 3));
        Assert.All(into, x => Assert.Equal(0f, x));
    }

    [Fact]
    public void A_reader_clip_is_made_as_it_is_read()
    {
        // The callback gets the frame its span starts at, so each value equals its own frame
        // number and a read from the wrong place would show.
        var clip = AudioClip.FromReader("ramp", 10, 1, 10, (frame, into) =>
        {
            for (int i = 0; i < into.Length; i++) into[i] = frame + i;
        });
        var into = new float[4];
        // Only frames 8 and 9 exist out of 10, so the second half of the buffer is silence.
        Assert.Equal(2, clip.GetData(into, 8));
        Assert.Equal([8f, 9f, 0f, 0f], into);
        Assert.True(clip.IsStreamed);
        Assert.Equal(1f, clip.Length);
    }

    // ---------- WAV ----------

    /// <summary>A WAVE file written by hand, independent of the encoder under test.</summary>
    private static byte[] WavFile(ushort format, ushort channels, int rate, ushort bits, byte[] data, byte[]? extraChunk = null, uint? dataSize = null, bool extensible = false)
    {
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The zero holds the place of the RIFF size, which is filled in once the whole length is
        // known.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(extensible ? 40 : 16);
        w.Write(extensible ? (ushort)0xFFFE : format);
        w.Write(channels); w.Write(rate); w.Write(rate * channels * bits / 8); w.Write((ushort)(channels * bits / 8)); w.Write(bits);
        if (extensible)
        {
            // These fields bring the format chunk from 16 to 40 bytes: 2 for the extension size, 2
            // for valid bits, 4 for the channel mask and 16 for the subformat, whose first two
            // bytes carry the real format code.
            w.Write((ushort)22); w.Write(bits); w.Write(0);
            w.Write(format); w.Write(new byte[14]);
        }
        if (extraChunk is not null)
        {
            w.Write("LIST"u8); w.Write(extraChunk.Length); w.Write(extraChunk);
            // RIFF chunks start on even offsets. The pad byte is not counted in the chunk's size,
            // so a reader must skip 4 bytes for a size of 3.
            if (extraChunk.Length % 2 == 1) w.Write((byte)0);
        }
        w.Write("data"u8); w.Write(dataSize ?? (uint)data.Length); w.Write(data);
        var bytes = ms.ToArray();
        // The RIFF size leaves out the first 8 bytes, the tag and the size field itself.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>
    /// The rows spell the same three samples in different encodings. Eight-bit data is unsigned
    /// around 128, so 192 gives (192 - 128) / 128 = 0.5, while wider integers are signed and
    /// little-endian. The placeholder row claims far more data than it has, and the decoder must
    /// use the bytes present.
    /// </summary>
    public static TheoryData<string, byte[], float[]> Formats => new()
    {
        { "8-bit", WavFile(1, 1, 8000, 8, [0, 128, 192]), [-1f, 0f, 0.5f] },
        { "16-bit", WavFile(1, 1, 8000, 16, [0x00, 0x80, 0x00, 0x00, 0x00, 0x40]), [-1f, 0f, 0.5f] },
        { "24-bit", WavFile(1, 1, 8000, 24, [0x00, 0x00, 0x80, 0x00, 0x00, 0x00, 0x00, 0x00, 0x40]), [-1f, 0f, 0.5f] },
        { "32-bit", WavFile(1, 1, 8000, 32, [0, 0, 0, 0x80, 0, 0, 0, 0, 0, 0, 0, 0x40]), [-1f, 0f, 0.5f] },
        { "float", WavFile(3, 1, 8000, 32, [.. BitConverter.GetBytes(-1f), .. BitConverter.GetBytes(0f), .. BitConverter.GetBytes(0.5f)]), [-1f, 0f, 0.5f] },
        { "extensible 16-bit", WavFile(1, 1, 8000, 16, [0x00, 0x80, 0x00, 0x00, 0x00, 0x40], extensible: true), [-1f, 0f, 0.5f] },
        { "odd chunk before data", WavFile(1, 1, 8000, 16, [0x00, 0x80, 0x00, 0x00, 0x00, 0x40], extraChunk: [1, 2, 3]), [-1f, 0f, 0.5f] },
        { "placeholder data size", WavFile(1, 1, 8000, 16, [0x00, 0x80, 0x00, 0x00, 0x00, 0x40], dataSize: 0xFFFFFFFF), [-1f, 0f, 0.5f] },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Wav_sample_formats_decode(string what, byte[] file, float[] expected)
    {
        var clip = AudioClip.FromWav(what, file);
        Assert.Equal(expected, clip.ToArray());
        Assert.Equal(8000, clip.Frequency);
        Assert.Equal(3 / 8000f, clip.Length, 6);
    }

    [Fact]
    public void Stereo_wav_length_counts_frames()
    {
        // One second of sound: 22050 frames of 2 channels at 2 bytes each.
        var file = WavFile(1, 2, 22050, 16, new byte[22050 * 2 * 2]);
        var clip = AudioClip.FromWav("stereo", file);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(22050, clip.Samples);
        Assert.Equal(1f, clip.Length, 6);
    }

    [Fact]
    public void Encoded_wav_decodes_to_the_same_samples()
    {
        float[] samples = [0f, 0.25f, -0.5f, 0.99f, -1f, 2f];
        var back = AudioClip.FromWav("round", Wav.Encode16(AudioClip.FromFloats("round", samples, 2, 32000)));
        Assert.Equal(2, back.Channels);
        Assert.Equal(32000, back.Frequency);
        var got = back.ToArray();
        // The 2 must come back as about 1, because encoding clamps it. Three decimals leave room
        // for 16-bit rounding, whose step is about 0.00003.
        for (int i = 0; i < samples.Length; i++) Assert.Equal(Math.Clamp(samples[i], -1f, 1f), got[i], 3);
    }

    /// <summary>
    /// The rows fail at different stages: the header, the format fields, or the chunk walk. "no
    /// chunks" keeps just the 12-byte RIFF header, and the last row declares a 100-byte chunk with
    /// 2 bytes behind it.
    /// </summary>
    public static TheoryData<string, byte[]> Broken => new()
    {
        { "empty", [] },
        { "not riff", "RIFX\0\0\0\0WAVE"u8.ToArray() },
        { "no chunks", WavFile(1, 1, 8000, 16, [])[..12] },
        { "three channels", WavFile(1, 3, 8000, 16, new byte[6]) },
        { "adpcm", WavFile(2, 1, 8000, 4, new byte[4]) },
        { "12-bit", WavFile(1, 1, 8000, 12, new byte[4]) },
        { "zero rate", WavFile(1, 1, 0, 16, new byte[4]) },
        { "data before format", [.. "RIFF"u8, 0, 0, 0, 0, .. "WAVE"u8, .. "data"u8, 2, 0, 0, 0, 0, 0] },
        { "chunk past the end", [.. "RIFF"u8, 0, 0, 0, 0, .. "WAVE"u8, .. "fmt "u8, 100, 0, 0, 0, 1, 0] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_wav_files_are_refused_with_their_name(string what, byte[] file)
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(what, file));
        // The message must name the clip, so that a bad file can be found from the error alone.
        Assert.Contains(what, e.Message);
    }
}
