using System.Numerics;

namespace ValleyDrive.Engine.Audio;

/// <summary>How loud a voice is after the source's volume, its distance and the listener, and where it sits (pan -1 left to 1 right).</summary>
public readonly record struct AudioMix(float Volume, float Pan);

/// <summary>Where sound is heard from: the position and right-hand direction of the listener.</summary>
public readonly record struct ListenerPose(Vector3 Position, Vector3 Right);

/// <summary>
/// The audio state of one runtime: the sources that can sound, the listeners, the master volume and
/// pause, and the playback clock. Sounds advance with real time (a device plays on while the game is
/// paused by its time scale); pausing the listener stops that clock for every source that does not
/// ignore it. The model keeps all playing state itself, so a run with no sound device behaves the same.
/// </summary>
public sealed class AudioSystem
{
    private readonly Runtime _runtime;
    private readonly List<AudioSource> _sources = [];
    private readonly List<AudioListener> _listeners = [];
    private readonly List<AudioSource> _temporary = [];
    private float _volume = 1f;
    private bool _paused;
    private double _pausedAt, _pausedTotal;

    internal AudioSystem(Runtime runtime)
    {
        _runtime = runtime;
        runtime.FrameEnded += RemoveFinishedTemporaries;
    }

    /// <summary>Master volume, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Clamp01(value);
    }

    /// <summary>Pauses every source but those that ignore the listener's pause.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            double real = _runtime.Clock.RealTime;
            if (value) _pausedAt = real;
            else _pausedTotal += real - _pausedAt;
            _paused = value;
        }
    }

    /// <summary>The enabled sources on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>The listener sound is heard through: the one enabled last that is still enabled.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    /// <summary>The listener's pose; without a listener, the main camera's; without either, none (nothing falls off with distance).</summary>
    public ListenerPose? Pose()
    {
        var t = Listener?.Transform ?? Camera.Main?.Transform;
        return t is null ? null : new ListenerPose(t.Position, t.Right);
    }

    /// <summary>Seconds of playback so far: real time, less the listener's pauses unless <paramref name="ignorePause"/>.</summary>
    internal double Now(bool ignorePause)
    {
        double real = _runtime.Clock.RealTime;
        if (ignorePause) return real;
        return (_paused ? _pausedAt : real) - _pausedTotal;
    }

    /// <summary>The mix of <paramref name="source"/> (its main clip, or a one-shot of scale <paramref name="volumeScale"/>) as heard from <paramref name="pose"/>.</summary>
    public AudioMix Mix(AudioSource source, ListenerPose? pose, float volumeScale = 1f)
    {
        if (source.Mute || (_paused && !source.IgnoreListenerPause)) return new AudioMix(0, 0);
        float gain = 1f, pan = 0f;
        float blend = source.SpatialBlend;
        if (blend > 0 && pose is { } p)
        {
            var offset = source.Transform.Position - p.Position;
            float distance = offset.Length();
            gain = 1f + (Falloff(distance, source.MinDistance, source.MaxDistance) - 1f) * blend;
            if (distance > 1e-4f) pan = Math.Clamp(Vector3.Dot(offset / distance, p.Right), -1f, 1f) * blend;
        }
        return new AudioMix(source.Volume * volumeScale * gain * _volume, pan);
    }

    /// <summary>1 up to <paramref name="min"/>, falling in a straight line to 0 at <paramref name="max"/>.</summary>
    public static float Falloff(float distance, float min, float max)
    {
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        return 1f - (distance - min) / (max - min);
    }

    internal static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    internal void Add(AudioSource s) { if (!_sources.Contains(s)) _sources.Add(s); }
    internal void Remove(AudioSource s) => _sources.Remove(s);
    internal void Add(AudioListener l) { _listeners.Remove(l); _listeners.Add(l); }
    internal void Remove(AudioListener l) => _listeners.Remove(l);
    internal void AddTemporary(AudioSource s) { if (!_temporary.Contains(s)) _temporary.Add(s); }

    private void RemoveFinishedTemporaries()
    {
        for (int i = _temporary.Count - 1; i >= 0; i--)
        {
            var s = _temporary[i];
            if (s.IsDestroyed) { _temporary.RemoveAt(i); continue; }
            if (s.IsSounding) continue;
            _temporary.RemoveAt(i);
            _runtime.Destroy(s.GameObject);
        }
    }
}
