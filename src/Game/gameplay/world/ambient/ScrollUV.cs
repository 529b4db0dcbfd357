using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// Runs a surface's texture along it (water): while the surface is in view its texture offset is
/// (0, game time x the speed); out of view it keeps the offset it had.
/// </summary>
public sealed class ScrollUV : Component, IVisibility, IFrameStep
{
    public float scrollSpeed_Y = 0.5f;
    public int VIS;

    public void OnBecameVisible() => VIS = 1;

    public void OnBecameInvisible() => VIS = 0;

    public void FrameStep()
    {
        if (VIS != 1 || GetComponent<MeshRenderer>() is not { } r) return;
        r.Material.MainTextureOffset = new Vector2(0, Time.GameTime * scrollSpeed_Y);
    }
}
