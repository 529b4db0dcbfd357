using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>Turns a pickup's model about the vertical axis and lets it bob, so it catches the eye.</summary>
public sealed class ItemSpin : Component, IStart, IFrameStep
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 90f;

    /// <summary>Height of the bob in metres; 0 keeps it still.</summary>
    public float Bob = 0.15f;

    private Vector3 _home;
    private float _phase;

    public void Start()
    {
        _home = Transform.LocalPosition;
        _phase = (Transform.Position.X + Transform.Position.Z) * 0.37f;
    }

    public void FrameStep()
    {
        // A turn about the world's vertical, in the parent's axes; with the bob, one change of the transform.
        var t = Transform;
        var up = t.Parent is { } parent ? Vector3.Transform(Vector3.UnitY, Quaternion.Conjugate(parent.Rotation)) : Vector3.UnitY;
        var turned = Quaternion.CreateFromAxisAngle(up, Speed * Time.DeltaTime * Angles.Deg2Rad) * t.LocalRotation;
        var at = Bob > 0 ? _home + new Vector3(0, Bob * MathF.Sin(Time.GameTime * 2.2f + _phase), 0) : t.LocalPosition;
        t.SetLocalPositionAndRotation(at, turned);
    }
}
