namespace ValleyDrive.Engine.Audio;

/// <summary>
/// The ears of the scene, on the camera: 3D sources are heard from its position. The master volume
/// and pause belong to the running game, not to one listener, and survive scene loads.
/// </summary>
public sealed class AudioListener : Component, IEnable, IDisable
{
    /// <summary>Master volume, 0 to 1.</summary>
    public static float Volume
    {
        get => Runtime.Current.Audio.Volume;
        set => Runtime.Current.Audio.Volume = value;
    }

    /// <summary>Pauses every source that does not ignore the listener's pause.</summary>
    public static bool Pause
    {
        get => Runtime.Current.Audio.Paused;
        set => Runtime.Current.Audio.Paused = value;
    }

    void IEnable.OnEnable() => GameObject.Runtime.Audio.Add(this);

    void IDisable.OnDisable() => GameObject.Runtime.Audio.Remove(this);
}
