using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>A highway traffic car: it drives straight along the world's z axis at a steady pace and keeps to the road.</summary>
public sealed class TRAFFIC_MOVE : Component, IFrameStep
{
    public const float Pace = 12f;
    public const float Height = 32.4f;

    /// <summary>Oncoming: along −z.</summary>
    public bool KUDA;

    private Rigidbody? _body;

    public void FrameStep()
    {
        _body ??= GetComponent<Rigidbody>();
        if (_body is not null) _body.Velocity = new Vector3(0, 0, KUDA ? -Pace : Pace);
        if (Time.FrameCount % 5 == 0)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X, Height, p.Z);
        }
    }
}
