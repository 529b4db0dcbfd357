using System.Numerics;

namespace ValleyDrive.Engine;

// The physics layer (Jitter2 behind the engine's own types) fills these out; the engine core only
// needs them to name what trigger and collision callbacks are told.

/// <summary>A shape on a scene object that the physics world collides or reports as a trigger.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}

/// <summary>What a collision callback is told: the other collider and the contact.</summary>
public sealed class Collision
{
    public required Collider Collider { get; init; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public string Tag => Collider.GameObject.Tag;
    public Vector3 RelativeVelocity { get; init; }
    public IReadOnlyList<ContactPoint> Contacts { get; init; } = [];
}

public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider);
