
namespace ValleyDrive.Game;

/// <summary>A plane circling high over the map, for ever.</summary>
public sealed class AIRPLANE : Component, IFrameStep
{
    public const float Speed = 25f;

    /// <summary>Its turn rate, degrees a second (the sign says which way it circles).</summary>
    public int yy;

    public void FrameStep() => Flight.Fly(Transform, yy, Speed, 0);
}

/// <summary>A plane flying straight across the map; a distance remover takes it away.</summary>
public sealed class AIRPLANE2 : Component, IFrameStep
{
    public void FrameStep() => Flight.Fly(Transform, 0, AIRPLANE.Speed, 0);
}
