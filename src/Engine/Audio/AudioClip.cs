namespace ValleyDrive.Engine.Audio;

/// <summary>
/// Sound data: interleaved float samples (-1 to 1) at a frequency, mono or stereo. A clip either
/// holds its samples or reads them on demand (music made as it plays); a streamed clip is played by
/// the device in chunks instead of being uploaded whole.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Fills <paramref name="into"/> with interleaved samples starting at frame <paramref name="frame"/>; the span is a whole number of frames inside the clip.</summary>
    public delegate void SampleReader(long frame, Span<float> into);

    private readonly float[]? _data;
    private readonly SampleReader? _reader;

    private AudioClip(string name, int channels, int frequency, long samples, float[]? data, SampleReader? reader, bool streamed)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono or stereo");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "the frequency must be positive");
        Name = name;
        Channels = channels;
        Frequency = frequency;
        Samples = samples;
        _data = data;
        _reader = reader;
        IsStreamed = streamed;
    }

    public string Name { get; }

    /// <summary>Sample frames a second.</summary>
    public int Frequency { get; }

    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public long Samples { get; }

    /// <summary>Seconds.</summary>
    public float Length => (float)((double)Samples / Frequency);

    /// <summary>Played in chunks as it goes (music), not uploaded whole.</summary>
    public bool IsStreamed { get; }

    /// <summary>A clip over <paramref name="interleaved"/> (kept, not copied).</summary>
    public static AudioClip FromFloats(string name, float[] interleaved, int channels, int frequency, bool streamed = false)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels > 0 && interleaved.Length % channels != 0)
            throw new ArgumentException($"{interleaved.Length} samples do not make whole frames of {channels} channels", nameof(interleaved));
        return new AudioClip(name, channels, frequency, channels > 0 ? interleaved.Length / channels : 0, interleaved, null, streamed);
    }

    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> interleaved, int channels, int frequency, bool streamed = false)
    {
        var data = new float[interleaved.Length];
        for (int i = 0; i < data.Length; i++) data[i] = interleaved[i] / 32768f;
        return FromFloats(name, data, channels, frequency, streamed);
    }

    /// <summary>Decodes a RIFF WAVE file (PCM 8, 16, 24 or 32 bit, or float); malformed data throws <see cref="InvalidDataException"/>.</summary>
    public static AudioClip FromWav(string name, ReadOnlySpan<byte> wav, bool streamed = false) => Wav.Decode(name, wav, streamed);

    /// <summary>A streamed clip whose samples are made by <paramref name="reader"/> as they are needed.</summary>
    public static AudioClip FromReader(string name, long samples, int channels, int frequency, SampleReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        ArgumentOutOfRangeException.ThrowIfNegative(samples);
        return new AudioClip(name, channels, frequency, samples, null, reader, streamed: true);
    }

    /// <summary>
    /// Reads interleaved samples from frame <paramref name="frame"/> into <paramref name="into"/>
    /// (whole frames); what lies past the end of the clip reads as silence. Returns the frames read from the clip.
    /// </summary>
    public int GetData(Span<float> into, long frame)
    {
        int frames = into.Length / Channels;
        var whole = into[..(frames * Channels)];
        if (frame < 0 || frame >= Samples || frames == 0)
        {
            whole.Clear();
            return 0;
        }
        int n = (int)Math.Min(frames, Samples - frame);
        var part = whole[..(n * Channels)];
        if (_data is not null) _data.AsSpan((int)(frame * Channels), part.Length).CopyTo(part);
        else _reader!(frame, part);
        whole[part.Length..].Clear();
        return n;
    }

    /// <summary>Every sample, interleaved.</summary>
    public float[] ToArray()
    {
        if (_data is not null) return (float[])_data.Clone();
        var all = new float[checked((int)(Samples * Channels))];
        GetData(all, 0);
        return all;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
