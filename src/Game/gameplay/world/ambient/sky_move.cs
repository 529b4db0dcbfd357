using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// Drifts the sky: the texture of the sky dome, which the engine draws round the camera, slides by
/// (t, -t) / 300 after t seconds. Without a mesh of its own it moves the scene's sky material.
/// </summary>
public sealed class sky_move : Component, IFrameStep
{
    public const float Slowness = 300f;

    public float time;

    public void FrameStep()
    {
        time += Time.DeltaTime / Slowness;
        var material = GetComponent<MeshRenderer>()?.Material ?? RenderSettings.Skybox;
        material.MainTextureOffset = new Vector2(time, -time);
    }
}
