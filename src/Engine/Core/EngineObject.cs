namespace ValleyDrive.Engine.Core;

/// <summary>
/// Base of scene objects and components. A destroyed object tests false at once, through finds and
/// through every reference held to it, so game code writes <c>if (obj)</c> where it means "still there".
/// </summary>
public abstract class EngineObject
{
    public bool IsDestroyed { get; internal set; }

    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>True when the reference is null or its object was destroyed.</summary>
    public static bool IsGone(EngineObject? o) => o is null || o.IsDestroyed;
}
