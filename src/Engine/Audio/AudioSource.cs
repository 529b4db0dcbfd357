using System.Numerics;

namespace ValleyDrive.Engine.Audio;

public enum AudioPlayState { Stopped, Playing, Paused }

/// <summary>
/// Plays a clip from its object's position: volume, pitch, loop, mute, and a blend from flat (0) to
/// 3D (1) with a straight-line falloff between the minimum and maximum distance. Its time advances
/// with real time times the pitch, as a device plays it, so the game's pause by time scale does not
/// stop music; <see cref="AudioListener.Pause"/> does. Disabling the source stops it, and a disabled
/// source does not start.
/// </summary>
public class AudioSource : Component, IEnable, IDisable
{
    public const float MinPitch = 0.1f, MaxPitch = 3f;

    private AudioClip? _clip;
    private float _volume = 1f, _pitch = 1f, _spatialBlend, _minDistance = 1f, _maxDistance = 500f;
    private bool _loop, _ignorePause, _destroyWhenDone;
    private AudioPlayState _state;
    private Playhead _head;
    [NotCopied] private List<OneShot> _oneShots = [];
    private int _oneShotIds;

    /// <summary>The clip <see cref="Play"/> plays; changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            StopMain();
            _clip = value;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = AudioSystem.Clamp01(value);
    }

    /// <summary>Playback speed and pitch together, <see cref="MinPitch"/> to <see cref="MaxPitch"/>.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            float p = float.IsNaN(value) ? 1f : Math.Clamp(value, MinPitch, MaxPitch);
            if (p == _pitch) return;
            double now = Now();
            _head.Rebase(now, _pitch, now);
            foreach (var o in _oneShots) o.Head.Rebase(now, _pitch, now);
            _pitch = p;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            // Fold the laps played so far, so the position carries on from where it is heard.
            if (_state != AudioPlayState.Stopped) { _head.Rebase(Now(), _pitch, Now()); _head.Start = Wrap(_head.Start); }
            _loop = value;
        }
    }

    public bool Mute { get; set; }

    /// <summary>Plays the clip each time the source becomes enabled on an active object.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Keeps playing while the listener is paused (the sounds of a pause menu).</summary>
    public bool IgnoreListenerPause
    {
        get => _ignorePause;
        set
        {
            if (_ignorePause == value) return;
            var audio = Audio;
            if (audio is not null)
            {
                double from = audio.Now(_ignorePause), to = audio.Now(value);
                _head.Rebase(from, _pitch, to);
                foreach (var o in _oneShots) o.Head.Rebase(from, _pitch, to);
            }
            _ignorePause = value;
        }
    }

    /// <summary>0 flat (heard the same everywhere) to 1 fully 3D.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = AudioSystem.Clamp01(value);
    }

    /// <summary>Up to this distance the source is heard at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>From this distance on the source is silent.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>Destroys the source's object once nothing plays on it any more (the temporary objects of one-shot sounds).</summary>
    public bool DestroyObjectWhenDone
    {
        get => _destroyWhenDone;
        set
        {
            _destroyWhenDone = value;
            if (value && IsSounding) Audio?.AddTemporary(this);
        }
    }

    public AudioPlayState State
    {
        get
        {
            Refresh();
            return IsDestroyed ? AudioPlayState.Stopped : _state;
        }
    }

    /// <summary>The clip plays (not paused, not at its end).</summary>
    public bool IsPlaying => State == AudioPlayState.Playing;

    /// <summary>The clip or a one-shot plays or is paused.</summary>
    public bool IsSounding => State != AudioPlayState.Stopped || OneShots.Count > 0;

    /// <summary>Counts starts and jumps of the clip's position, so that a device restarts its voice even when the source never stopped.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Playing position in the clip in seconds; setting it jumps there (or sets where the next <see cref="Play"/> starts).</summary>
    public float Time
    {
        get
        {
            Refresh();
            return (float)Wrap(_head.Position(Now(), _pitch));
        }
        set
        {
            if (_clip is null) return;
            double t = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, _clip.Length);
            _head.Start = t;
            _head.Since = Now();
            if (_state != AudioPlayState.Stopped) PlayCount++;
        }
    }

    /// <summary>Starts the clip from the beginning (or from a position set while stopped).</summary>
    public void Play()
    {
        if (_clip is null || !IsActiveAndEnabled) return;
        double start = State == AudioPlayState.Stopped ? _head.Start : 0;
        if (IsPaused) UnPause();
        _state = AudioPlayState.Playing;
        _head = new Playhead { Start = start };
        _head.Run(Now());
        PlayCount++;
        if (_destroyWhenDone) Audio?.AddTemporary(this);
    }

    /// <summary>Stops the clip and every one-shot; the position goes back to the start.</summary>
    public void Stop()
    {
        StopMain();
        _oneShots.Clear();
        IsPaused = false;
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (IsPaused || !IsSounding) return;
        double now = Now();
        if (_state == AudioPlayState.Playing)
        {
            _head.Hold(now, _pitch);
            _state = AudioPlayState.Paused;
        }
        foreach (var o in _oneShots) o.Head.Hold(now, _pitch);
        IsPaused = true;
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        double now = Now();
        if (_state == AudioPlayState.Paused)
        {
            _head.Run(now);
            _state = AudioPlayState.Playing;
        }
        foreach (var o in _oneShots) o.Head.Run(now);
        IsPaused = false;
    }

    /// <summary>Held by <see cref="Pause"/>, the clip or the one-shots, until <see cref="UnPause"/>, <see cref="Play"/> or <see cref="Stop"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at this source's volume times <paramref name="volumeScale"/>; it does not change <see cref="IsPlaying"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled) return;
        var shot = new OneShot(++_oneShotIds, clip, AudioSystem.Clamp01(volumeScale));
        shot.Head.Run(Now());
        if (IsPaused) shot.Head.Hold(Now(), _pitch);
        _oneShots.Add(shot);
        if (_destroyWhenDone) Audio?.AddTemporary(this);
    }

    /// <summary>The one-shots still sounding, oldest first.</summary>
    public IReadOnlyList<OneShot> OneShots
    {
        get
        {
            if (_oneShots.Count > 0)
            {
                double now = Now();
                _oneShots.RemoveAll(o => o.Head.Position(now, _pitch) >= o.Clip.Length);
            }
            return _oneShots;
        }
    }

    /// <summary>Seconds into a one-shot's clip.</summary>
    public float OneShotTime(OneShot shot) => (float)shot.Head.Position(Now(), _pitch);

    /// <summary>Plays <paramref name="clip"/> once, in 3D, from a new object at <paramref name="position"/> that removes itself when the clip ends.</summary>
    public static AudioSource PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var go = new GameObject("One shot audio");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.SpatialBlend = 1f;
        source.DestroyObjectWhenDone = true;
        source.Play();
        return source;
    }

    void IEnable.OnEnable()
    {
        Audio?.Add(this);
        if (PlayOnEnable) Play();
    }

    void IDisable.OnDisable()
    {
        Stop();
        Audio?.Remove(this);
    }

    protected internal override void OnCopied(Component original, Func<object?, object?> map)
    {
        _state = AudioPlayState.Stopped;
        _head = default;
        _oneShots = [];
        PlayCount = 0;
        IsPaused = false;
    }

    private AudioSystem? Audio => GameObject?.Runtime.Audio;

    private double Now() => Audio?.Now(_ignorePause) ?? 0;

    private void StopMain()
    {
        _state = AudioPlayState.Stopped;
        _head = default;
    }

    /// <summary>Ends a clip that has played to its end.</summary>
    private void Refresh()
    {
        if (_state != AudioPlayState.Playing || _loop) return;
        if (_clip is null || _head.Position(Now(), _pitch) >= _clip.Length) StopMain();
    }

    private double Wrap(double position)
    {
        if (!_loop || _clip is null || _clip.Length <= 0) return position;
        double len = _clip.Length;
        return position - Math.Floor(position / len) * len;
    }

    /// <summary>A clip played over a source by <see cref="PlayOneShot"/>.</summary>
    public sealed class OneShot(int id, AudioClip clip, float volumeScale)
    {
        internal Playhead Head;

        /// <summary>Rises with every one-shot of the source, so a device can tell which it has started.</summary>
        public int Id { get; } = id;
        public AudioClip Clip { get; } = clip;
        public float VolumeScale { get; } = volumeScale;
    }
}

/// <summary>A position in a clip that moves with a playback clock times the pitch while it runs.</summary>
internal struct Playhead
{
    public double Start, Since;
    public bool Running;

    public readonly double Position(double now, float pitch) => Running ? Start + (now - Since) * pitch : Start;

    public void Run(double now) { Since = now; Running = true; }

    public void Hold(double now, float pitch) { Start = Position(now, pitch); Running = false; }

    /// <summary>Folds the time played so far into the start, read on the clock <paramref name="from"/>, continuing on <paramref name="to"/>.</summary>
    public void Rebase(double from, float pitch, double to)
    {
        if (!Running) return;
        Start = Position(from, pitch);
        Since = to;
    }
}
