using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>Spins its object at a constant rate about the world's axes.</summary>
// The scene binds the component by this name.
#pragma warning disable CS8981
public sealed class rotate : Component, IFrameStep
{
    /// <summary>Degrees per second about the world x, y and z axes.</summary>
    public Vector3 rotation;

    public void FrameStep() => Transform.Rotate(rotation * Time.DeltaTime, worldSpace: true);
}
#pragma warning restore CS8981
