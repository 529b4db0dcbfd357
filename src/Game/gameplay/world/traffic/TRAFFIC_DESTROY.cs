namespace ValleyDrive.Game;

/// <summary>Removes a traffic car once it is beyond 350 from the camera, looking every 500th frame.</summary>
public sealed class TRAFFIC_DESTROY : Component, IFrameStep
{
    public const int EveryFrames = 500;
    public const float Far = 350f;

    public float distance;

    /// <summary>Whether the car took a place under the cap when it spawned; only such a car gives one back.</summary>
    public bool Counted;

    public void FrameStep()
    {
        if (Time.FrameCount % EveryFrames == 0 && Camera.Main is { } cam)
            distance = System.Numerics.Vector3.Distance(Transform.Position, cam.Transform.Position);
        if (distance <= Far) return;
        if (Counted) GAME_MANAGER.TRAFFIC_CURRENT = Math.Max(0, GAME_MANAGER.TRAFFIC_CURRENT - 1);
        Counted = false;
        GameObject.Destroy(GameObject);
        Enabled = false;
    }
}
