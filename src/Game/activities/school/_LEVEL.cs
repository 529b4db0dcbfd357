namespace ValleyDrive.Game;

/// <summary>A level's record on its level object: the car's start pose, the bar's drain factor and the targets to reach.</summary>
public sealed class _LEVEL : Component
{
    public float X, Z;

    /// <summary>The car's heading at the start, in degrees.</summary>
    public float ROT;

    public float TIME = 1;
    public int NEED_LEVEL_FOR_CHECKPOINT;
}
