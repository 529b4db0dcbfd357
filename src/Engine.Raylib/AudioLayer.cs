/*
 * Carries the state of the game's audio model over to Raylib once a frame. Draw gives each source
 * that is not stopped one voice for its own clip, starts a voice for each new one-shot, and drops
 * voices whose source or shot has gone. A SoundVoice plays an alias of a sound loaded once per
 * clip, while a StreamVoice is refilled from the clip's samples every frame through a scratch
 * buffer that all streams share. Nothing reaches the device until Open has found one, and Close
 * releases the voices before the sounds they borrow from.
 */
namespace ValleyDrive.Engine.Raylib;

// Inside the namespace, so that Raylib means the library, not this namespace.
using Raylib_cs;

/// <summary>
/// Plays the audio model through Raylib's sound device. Short clips that start at their beginning
/// play as sounds; loops, streamed clips and clips started part-way play as streams fed from the
/// clip's samples. With no device (none installed, no sound server, a headless run) it does
/// nothing and the model alone keeps the playing state.
/// </summary>
public sealed class AudioLayer(bool useDevice = true) : IDesktopLayer
{
    /// <summary>Frames in each half of a stream's buffer: about 0.19 s at 44.1 kHz, enough to ride out a slow frame at a raised pitch.</summary>
    public const int StreamFrames = 8192;

    /// <summary>
    /// One loaded sound per clip, kept until Close. The aliases share its samples, so it must
    /// outlive them.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The highest one-shot id already started for each source. Shots stay in the model's list over
    /// several frames, and without this each would start again every frame.
    /// </summary>
    private readonly Dictionary<AudioSource, int> _lastShot = new(ReferenceEqualityComparer.Instance);
    private readonly List<ShotVoice> _shots = [];
    /// <summary>
    /// The live sources of the current frame. UpdateShots reads it, so it has to be filled first.
    /// </summary>
    private readonly HashSet<AudioSource> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = [];
    private float[] _scratch = [];
    /// <summary>
    /// Set only when Open started the device itself; Close leaves a device that was already open
    /// running.
    /// </summary>
    private bool _ownsDevice;

    /// <summary>A sound device is open and the model is heard.</summary>
    public bool DeviceReady { get; private set; }

    public void Open(Runtime runtime)
    {
        if (!useDevice) return;
        try
        {
            if (!Raylib.IsAudioDeviceReady())
            {
                Raylib.InitAudioDevice();
                _ownsDevice = Raylib.IsAudioDeviceReady();
            }
            DeviceReady = Raylib.IsAudioDeviceReady();
        }
        catch (DllNotFoundException e)
        {
            // DeviceReady stays false, which turns Draw and Close into no-ops.
            Console.Error.WriteLine($"audio: the sound library did not load ({e.Message}); the game runs silent");
            return;
        }
        // The size applies to streams loaded from now on, so it is set before any StreamVoice
        // exists, and it must equal the number of frames that Feed writes to each half.
        if (DeviceReady) Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        else Console.Error.WriteLine("audio: no sound device; the game runs silent");
    }

    public void BeforeFrame(Runtime runtime) { }

    /// <summary>Pushes the state the frame left to the device.</summary>
    public void Draw(Runtime runtime, int width, int height)
    {
        if (!DeviceReady) return;
        var audio = runtime.Audio;
        // Taken once, so that all sources in a frame are mixed against the same listener.
        var pose = audio.Pose();
        _seen.Clear();
        var sources = audio.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            // Left out of _seen, so the sweep below drops its voice.
            if (source.IsDestroyed) continue;
            _seen.Add(source);
            UpdateMain(audio, source, pose);
            StartShots(audio, source, pose);
        }
        _gone.Clear();
        foreach (var s in _voices.Keys) if (!_seen.Contains(s)) _gone.Add(s);
        // A source may have a voice, a last shot or both; the second test keeps one with both from
        // being listed twice.
        foreach (var s in _lastShot.Keys) if (!_seen.Contains(s) && !_voices.ContainsKey(s)) _gone.Add(s);
        foreach (var s in _gone)
        {
            if (_voices.Remove(s, out var v)) v.Dispose();
            _lastShot.Remove(s);
        }
        // Comes last, because it needs the full _seen set.
        UpdateShots(audio, pose);
    }

    public void Close(Runtime runtime)
    {
        if (!DeviceReady) return;
        // Voices go first: an alias must not be left pointing at the samples of an unloaded sound.
        foreach (var v in _voices.Values) v.Dispose();
        _voices.Clear();
        foreach (var s in _shots) s.Voice.Dispose();
        _shots.Clear();
        _lastShot.Clear();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        if (_ownsDevice) Raylib.CloseAudioDevice();
        _ownsDevice = false;
        DeviceReady = false;
    }

    // ---------- the source's own clip ----------

    private void UpdateMain(AudioSystem audio, AudioSource source, ListenerPose? pose)
    {
        _voices.TryGetValue(source, out var voice);
        var state = source.State;
        if (state == AudioPlayState.Stopped)
        {
            // The model decides when a clip is over, not the device, so a voice that has run out
            // stays until its source reads Stopped.
            if (voice is not null) { voice.Dispose(); _voices.Remove(source); }
            return;
        }
        var clip = source.Clip!;
        // A different play count means the source was started again, even with the same clip. A
        // voice fixes its clip and looping when it is made, so a change in either needs a new one.
        bool fresh = voice is null || voice.PlayCount != source.PlayCount || !ReferenceEquals(voice.Clip, clip) || voice.Loop != source.Loop;
        if (fresh)
        {
            voice?.Dispose();
            voice = NewVoice(source, clip);
            _voices[source] = voice;
        }
        // The mix is set before Start, so that the first samples do not sound at the default
        // volume. Pausing comes after Start, so a voice made for a paused source ends the frame
        // paused.
        voice!.Apply(audio.Mix(source, pose), source.Pitch);
        if (fresh) voice.Start(this);
        voice.SetPaused(state == AudioPlayState.Paused || HeldByListener(audio, source));
        voice.Feed(this);
    }

    private Voice NewVoice(AudioSource source, AudioClip clip)
    {
        float at = source.Time;
        // A Raylib sound plays once from its beginning, so a loop or a later start needs a stream.
        // A start below a millisecond counts as the beginning; at 1.5 s and 44100 Hz the stream
        // starts at frame 66150.
        Voice v = !clip.IsStreamed && !source.Loop && at < 0.001f
            ? new SoundVoice(Raylib.LoadSoundAlias(SoundOf(clip)))
            : new StreamVoice(clip, source.Loop, (long)(at * clip.Frequency));
        v.PlayCount = source.PlayCount;
        v.Clip = clip;
        v.Loop = source.Loop;
        return v;
    }

    private static bool HeldByListener(AudioSystem audio, AudioSource source) => audio.Paused && !source.IgnoreListenerPause;

    // ---------- one-shots ----------

    private void StartShots(AudioSystem audio, AudioSource source, ListenerPose? pose)
    {
        var shots = source.OneShots;
        if (shots.Count == 0) return;
        // A source not met before gives 0, so shot ids have to be above 0 to be heard.
        int last = _lastShot.GetValueOrDefault(source);
        foreach (var shot in shots)
        {
            // With last at 4 and shots 3, 4 and 5, only 5 starts. This relies on ids rising along
            // the list: a lower id after a higher one would be skipped.
            if (shot.Id <= last) continue;
            // A one-shot loads its whole clip as a sound, even when the clip is marked as
            // streamed.
            var voice = new SoundVoice(Raylib.LoadSoundAlias(SoundOf(shot.Clip)));
            voice.Apply(audio.Mix(source, pose, shot.VolumeScale), source.Pitch);
            voice.Start(this);
            _shots.Add(new ShotVoice(source, shot, voice));
            last = shot.Id;
        }
        _lastShot[source] = last;
    }

    private void UpdateShots(AudioSystem audio, ListenerPose? pose)
    {
        // Runs backwards, so that RemoveAt does not shift entries still to be visited.
        for (int i = _shots.Count - 1; i >= 0; i--)
        {
            var (source, shot, voice) = _shots[i];
            bool alive = !source.IsDestroyed && _seen.Contains(source) && Contains(source.OneShots, shot);
            // Either side can end a shot: the model by dropping it, or the device by reaching its
            // end. A paused voice also reports that it is not playing, so it is excluded or a
            // pause would delete it.
            if (!alive || (!voice.Paused && !voice.IsPlaying))
            {
                voice.Dispose();
                _shots.RemoveAt(i);
                continue;
            }
            voice.SetPaused(source.IsPaused || HeldByListener(audio, source));
            voice.Apply(audio.Mix(source, pose, shot.VolumeScale), source.Pitch);
        }
    }

    /// <summary>
    /// Compares by reference, so that two shots with the same content remain two shots.
    /// </summary>
    private static bool Contains(IReadOnlyList<AudioSource.OneShot> shots, AudioSource.OneShot shot)
    {
        foreach (var s in shots) if (ReferenceEquals(s, shot)) return true;
        return false;
    }

    // ---------- device objects ----------

    /// <summary>Raylib's pan runs from 1 (left) to 0 (right) with 0.5 centred.</summary>
    private static float RaylibPan(float pan) => 0.5f - 0.5f * pan;

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var samples = clip.ToArray();
        // The wave only points at the managed array, which has to stay pinned until the load has
        // copied it. The array belongs to the garbage collector, so the wave is not unloaded.
        fixed (float* p = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        _sounds[clip] = sound;
        return sound;
    }

    /// <summary>
    /// The array only grows, so it may be longer than asked for and hold old samples; callers slice
    /// it and overwrite the slice. Its content lasts only until the next stream is filled.
    /// </summary>
    private float[] Scratch(int length)
    {
        if (_scratch.Length < length) _scratch = new float[length];
        return _scratch;
    }

    /// <summary>
    /// One playing voice on the device. A Raylib sound is a stream over a buffer it owns, so pausing,
    /// volume, pan and pitch go through the stream for both kinds.
    /// </summary>
    private abstract class Voice : IDisposable
    {
        /// <summary>
        /// NaN equals nothing, itself included, so the first Apply always reaches the device.
        /// </summary>
        private float _volume = -1, _pan = float.NaN, _pitch = -1;
        private bool _paused;

        /// <summary>
        /// Copied from the source, as are the clip and the loop flag, when the voice is made;
        /// UpdateMain compares them with the source to notice a restart.
        /// </summary>
        public int PlayCount;
        public AudioClip Clip = null!;
        public bool Loop;

        protected abstract AudioStream Stream { get; }

        public bool IsPlaying => Raylib.IsAudioStreamPlaying(Stream);

        public virtual void Start(AudioLayer layer) => Raylib.PlayAudioStream(Stream);

        public virtual void Feed(AudioLayer layer) { }

        public abstract void Dispose();

        /// <summary>
        /// Called every frame, but the device hears only of a change.
        /// </summary>
        public void SetPaused(bool paused)
        {
            if (paused == _paused) return;
            _paused = paused;
            if (paused) Raylib.PauseAudioStream(Stream); else Raylib.ResumeAudioStream(Stream);
        }

        public bool Paused => _paused;

        public void Apply(AudioMix mix, float pitch)
        {
            // A model pan of -1 becomes 1, 0 becomes 0.5 and 1 becomes 0.
            float pan = RaylibPan(mix.Pan);
            if (mix.Volume == _volume && pan == _pan && pitch == _pitch) return;
            _volume = mix.Volume; _pan = pan; _pitch = pitch;
            Raylib.SetAudioStreamVolume(Stream, mix.Volume);
            Raylib.SetAudioStreamPan(Stream, pan);
            Raylib.SetAudioStreamPitch(Stream, pitch);
        }
    }

    /// <summary>A clip played whole from its start, through an alias of the clip's sound.</summary>
    private sealed class SoundVoice(Sound sound) : Voice
    {
        protected override AudioStream Stream => sound.Stream;

        public override void Dispose()
        {
            Raylib.StopSound(sound);
            // Frees the alias only; the samples stay with the clip's sound in _sounds.
            Raylib.UnloadSoundAlias(sound);
        }
    }

    /// <summary>
    /// Plays a clip from any position, looped or not. It never ends by itself: past the end it
    /// plays silence until UpdateMain sees the source stopped.
    /// </summary>
    private sealed class StreamVoice(AudioClip clip, bool loop, long cursor) : Voice
    {
        private readonly AudioStream _stream = Raylib.LoadAudioStream((uint)clip.Frequency, 32, (uint)clip.Channels);
        /// <summary>
        /// The next frame to hand to the device, which runs ahead of what is heard. It counts
        /// frames, not floats: one stereo frame is two floats.
        /// </summary>
        private long _cursor = cursor;

        protected override AudioStream Stream => _stream;

        public override void Start(AudioLayer layer)
        {
            Feed(layer); // both halves, before the device starts reading
            base.Start(layer);
        }

        public override unsafe void Feed(AudioLayer layer)
        {
            // The floats in one half: 8192 for mono, 16384 for stereo.
            int n = StreamFrames * clip.Channels;
            // At most both halves a frame, even from a device that drains faster than it plays.
            for (int half = 0; half < 2 && Raylib.IsAudioStreamProcessed(_stream); half++)
            {
                var buffer = layer.Scratch(n).AsSpan(0, n);
                Fill(buffer);
                fixed (float* p = buffer) Raylib.UpdateAudioStream(_stream, p, StreamFrames);
            }
        }

        private void Fill(Span<float> buffer)
        {
            int ch = clip.Channels;
            while (!buffer.IsEmpty)
            {
                // A mono loop of 10000 frames gives 8192 to the first half. The second takes the
                // last 1808, wraps to 0 and reads 6384 more, so there is no gap at the seam.
                if (loop && clip.Samples > 0 && _cursor >= clip.Samples) _cursor %= clip.Samples;
                int read = clip.GetData(buffer, _cursor);
                // Nothing left to read: the rest becomes silence and the cursor moves on as if it
                // had been played. Returning here also keeps an empty clip from looping forever.
                if (read == 0) { buffer.Clear(); _cursor += buffer.Length / ch; return; }
                _cursor += read;
                buffer = buffer[(read * ch)..];
                // Without a loop one read is enough, and what it left unfilled is silenced, since
                // the buffer may still hold another stream's samples.
                if (!loop) { buffer.Clear(); _cursor += buffer.Length / ch; return; }
            }
        }

        public override void Dispose()
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
        }
    }

    /// <summary>
    /// Ties a device voice to the model's source and shot, so that UpdateShots can follow both.
    /// </summary>
    private sealed record ShotVoice(AudioSource Source, AudioSource.OneShot Shot, SoundVoice Voice);
}
