namespace ValleyDrive.Game;

/// <summary>What the highway left behind the camera goes: tested every 200th frame.</summary>
public sealed class TRAFFIC_DESTROYS : Component, IFrameStep
{
    public const int Every = 200;
    public const float Behind = 70f;

    /// <summary>How far the object reaches ahead of its origin (a road segment its length): it goes once all of it is behind.</summary>
    public float Reach;

    public void FrameStep()
    {
        if (Time.FrameCount % Every != 0 || Camera.Main is not { } cam) return;
        if (Transform.Position.Z + Reach < cam.Transform.Position.Z - Behind) GameObject.Destroy(GameObject);
    }
}
