/*
 * Holds audio and particle settings as plain component state, with no playback or emission behind
 * them: Play and Stop do nothing but switch IsPlaying.
 */
using System.Numerics;
using ValleyDrive.Engine;

namespace ValleyDrive.Game;

// Stand-ins for engine types that other branches are building; removed as each one is merged.

public class AudioClip { public string Name = ""; }

public class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    /// <summary>
    /// Follows the last Play or Stop call alone, so after Play it stays true until Stop, even with
    /// no clip set.
    /// </summary>
    public bool IsPlaying { get; private set; }
    public float SpatialBlend { get; set; }
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;
    public void Play() => IsPlaying = true;
    public void Stop() => IsPlaying = false;
    /// <summary>
    /// Leaves IsPlaying and Clip untouched.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f) { }
}

public class ParticleSystem : Component
{
    public bool EmissionEnabled { get; set; } = true;
    public float EmissionRate { get; set; } = 10f;
    public float StartSpeed { get; set; } = 3f;
    public float StartSize { get; set; } = 0.5f;
}
