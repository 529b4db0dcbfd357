using ValleyDrive.Engine;

namespace ValleyDrive.Game;

/// <summary>The clips the car templates play: the engine's loop, the nitro's hiss and the two skids.</summary>
public static class CarSounds
{
    public static AudioClip? Engine;
    public static AudioClip? Nitro;
    public static AudioClip? GrassSkid;
    public static AudioClip? AsphaltSkid;
}
