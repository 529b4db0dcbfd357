using System.Numerics;

namespace ValleyDrive.Engine.Rendering;

/// <summary>Something drawn: it has bounds in world space, so visibility can be computed without a window.</summary>
public abstract class Renderer : Component
{
    /// <summary>Centre and radius of a sphere around what is drawn, in world space.</summary>
    public abstract (Vector3 Centre, float Radius) WorldBoundingSphere { get; }

    /// <summary>Beyond this distance from the camera it is not drawn (0: only the camera's far clip limits it). The quality level scales it.</summary>
    public float CullDistance { get; set; }

    /// <summary>Whether the main camera saw it in the last frame.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The batch that draws it in its place while it stands still, if any.</summary>
    internal MeshBatch? Batch { get; set; }
}
