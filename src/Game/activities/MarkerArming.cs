using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The rule by which race and mission markers arm. A marker's stay step calls <see cref="Holds"/> in
/// every physics step with its own latch: <see cref="MISSION_TRIGGER"/> does, adding its own test of
/// <see cref="GAME_MANAGER.IN_MISSION_POINT"/>, and the race markers (<c>RACE_TRIGGER</c>) do with theirs.
/// A marker that armed keeps its latch until the car has left it, so a declined offer never holds a
/// car that stays: it comes back on the next stop after the car has driven out.
/// </summary>
public static class MarkerArming
{
    /// <summary>The car must be slower than this, in the vehicle's speed unit.</summary>
    public const float MaxSpeed = 15f;

    /// <summary>The tank must hold more than this.</summary>
    public const float MinFuel = 0.1f;

    /// <summary>
    /// Whether a marker whose latch is <paramref name="latch"/> arms for the collider staying in it: the
    /// player's car, slow, with fuel, while no race offer is pending, no job is on duty, the car has not
    /// sunk and no mission runs. None of the tests changes anything, so their order does not matter.
    /// </summary>
    public static bool Holds(Collider other, bool latch) =>
        IsPlayer(other)
        && VDX_CarControllerV3.SPEED < MaxSpeed
        && GAME_MANAGER.PLAYER_FUEL > MinFuel
        && GAME_MANAGER.IN_RACE_POINT == 0
        && !latch
        && !(GAME_MANAGER.TAXI_DRIVER || GAME_MANAGER.MEDIC_DRIVER || GAME_MANAGER.COP_DRIVER)
        && !GAME_MANAGER.CAR_WATER_
        && !GAME_MANAGER.IN_MISSION;

    /// <summary>The collider is the player's car: tagged "Player" itself or through the body it belongs to.</summary>
    public static bool IsPlayer(Collider other) =>
        other.GameObject.CompareTag(CarTemplates.PlayerTag) || other.AttachedRigidbody?.GameObject.CompareTag(CarTemplates.PlayerTag) == true;

    /// <summary>A marker's trigger volume: a box of <paramref name="size"/> standing on the marker's ground.</summary>
    public static BoxCollider StandingTrigger(GameObject marker, Vector3 size)
    {
        var box = marker.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2, 0);
        return box;
    }
}
