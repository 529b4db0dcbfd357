/*
 * Slides a mesh's texture sideways by a growing offset, which the visibility callbacks hold still
 * while the beam is out of view.
 */
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>A beam whose texture runs along it while it is in view.</summary>
#pragma warning disable CS8981 // the contract's name, lower case as it stands
public sealed class line : Component, IVisibility, IFrameStep
#pragma warning restore CS8981
{
    public const float Speed = 1.3f;

    public float gg;
    public bool VIS;

    public void OnBecameVisible() => VIS = true;

    public void OnBecameInvisible() => VIS = false;

    public void FrameStep()
    {
        if (!VIS) return;
        // Scaled by frame time, so the texture moves 1.3 a second at any frame rate.
        gg += Speed * Time.DeltaTime;
        if (GetComponent<MeshRenderer>() is { } r) r.Material.MainTextureOffset = new Vector2(gg, 0);
    }
}
