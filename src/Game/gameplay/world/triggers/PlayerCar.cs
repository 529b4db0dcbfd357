using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// What the world's triggers take for a car: a collider with the tag, or one on a body with it (the
/// car's colliders may sit on its parts), and the controller and body among the collider's parents.
/// </summary>
internal static class PlayerCar
{
    public static bool Is(Collider other) => Tagged(other, CarTemplates.PlayerTag);

    public static bool Tagged(Collider other, string tag) =>
        other.GameObject.CompareTag(tag) || other.AttachedRigidbody?.GameObject.CompareTag(tag) == true;

    public static VDX_CarControllerV3? Controller(Collider other) => other.GetComponentInParent<VDX_CarControllerV3>();

    public static Rigidbody? Body(Collider other) => other.AttachedRigidbody ?? other.GetComponentInParent<Rigidbody>();

    /// <summary>Turns an object about the world's up axis by <paramref name="degrees"/> (its yaw grows).</summary>
    public static void TurnYaw(Transform t, float degrees) => t.Rotation = Angles.Euler(0, degrees, 0) * t.Rotation;

    /// <summary>Where the car is: its body's position, else the collider's.</summary>
    public static Vector3 Position(Collider other) => Body(other)?.Transform.Position ?? other.Transform.Position;
}
