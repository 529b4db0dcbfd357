using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// A place and a heading on the ground. <see cref="XHeadingZ"/> is the three-component form the scene's
/// point arrays use: x and z the position, y the heading in degrees.
/// </summary>
public readonly record struct SpawnPoint(float X, float Z, float Heading)
{
    public Vector3 XHeadingZ => new(X, Heading, Z);
    public Vector2 Plan => new(X, Z);
}

/// <summary>
/// Waypoints in order. A closed chain runs back from its last point to its first. Scene objects built
/// from it hold the points as children of the chain object, so a point's transform index is its list
/// index + 1 (index 0 being the chain object itself).
/// </summary>
public sealed record WaypointChain(string Name, IReadOnlyList<Vector3> Points, bool Closed)
{
    public static int TransformIndex(int listIndex) => listIndex + 1;
}

/// <summary>
/// A traffic spawn point on a waypoint chain. <see cref="Line"/> is 1 for "Waypoints Container" and 2 for
/// "Waypoints Container2"; <see cref="CurrentWaypoint"/> is the transform index of the point it stands at.
/// <see cref="AtStart"/> points also carry the one-in-nine car placed when the scene starts. The position
/// is <see cref="Lift"/> above its waypoint, because cars are copied one unit below their spawn point.
/// </summary>
public sealed record TrafficSpawn(Vector3 Position, float Heading, int Line, int CurrentWaypoint, bool AtStart)
{
    public const float Lift = 1.3f;
}

/// <summary>A police suspect's spawn on the chase route, with the list index of the waypoint it starts from.</summary>
public sealed record SuspectSpawn(SpawnPoint Spawn, int Waypoint);

public enum RaceKind { Ai, Speed, Time, Traffic }

/// <summary>A line across the road that a car passes: its middle, facing the direction of travel, and its width.</summary>
public readonly record struct RaceGate(Vector3 Position, float Heading, float Width);

public readonly record struct TimeCheckpoint(RaceGate Gate, int TimeAdd);

/// <summary>
/// A race offered at a marker. Circuits number their checkpoints 0 up in driving order (the numbers go
/// into the checkpoint objects' names); a circuit's finish is also its start line.
/// </summary>
public sealed class RaceCourse
{
    /// <summary>The race number: of the "RACE_TRAFFIC" keys for highway races, of the "RACE_" keys (and the course templates) otherwise.</summary>
    public required int Index { get; init; }
    public required RaceKind Kind { get; init; }
    public required string Name { get; init; }
    public bool Circuit { get; init; }
    public int Laps { get; init; }
    public bool Sprint => !Circuit;
    public required int[] Awards { get; init; }

    /// <summary>Highway races only: the distance to drive.</summary>
    public int TrafficDistance { get; init; }

    /// <summary>The race marker, standing on the ground; for all but highway races also the player's grid place.</summary>
    public required SpawnPoint Marker { get; init; }
    public required SpawnPoint Player { get; init; }
    public SpawnPoint Ai1 { get; init; }
    public SpawnPoint Ai2 { get; init; }
    public SpawnPoint Ai3 { get; init; }
    public IReadOnlyList<RaceGate> Checkpoints { get; init; } = [];
    public RaceGate Finish { get; init; }
    public IReadOnlyList<TimeCheckpoint> TimeCheckpoints { get; init; } = [];
    public IReadOnlyList<Vector3> SpeedPoints { get; init; } = [];

    /// <summary>Zones off the course (water, fields) that send the car back to its last checkpoint.</summary>
    public IReadOnlyList<PlanRect> ReturnZones { get; init; } = [];

    /// <summary>The line the computer drivers follow, in driving order.</summary>
    public IReadOnlyList<Vector3> AiLine { get; init; } = [];
}

/// <summary>A house for sale: its number (the save keys' ID), price, names, the buy point by the road and its marker.</summary>
public sealed record HousePlot(int Id, int Cost, Bilingual Name, SpawnPoint Trigger, Vector3 Marker, int Building);

public enum MissionKind { Drift, Air, Destroy, Collect, Speed, Delivery }

public enum ObjectiveKind { DriftZone, AirZone, DestroyZone, Pickup, SpeedPoint, SpeedItem, Delivery }

/// <summary>One objective of a mission course: a zone (size is its box) or an item (turned to face along its road by the heading).</summary>
public sealed record MissionObjective(ObjectiveKind Kind, Vector3 Position, Vector3 Size, bool Slow = false, float ProgressAdd = 0f, float Heading = 0f);

public sealed record MissionSpot(
    int Index, int Money, int NeedLevel, MissionKind Kind, SpawnPoint Marker, Bilingual Title,
    IReadOnlyList<MissionObjective> Objectives);

public enum DropKind { Gears, Experience, Letters }

/// <summary>Where items dropped from the sky may land: a plan box and the drop height.</summary>
public sealed record DropArea(DropKind Kind, PlanRect Area, float Height);

/// <summary>A pickup standing in the map: fuel and nitro cans, seed bushes.</summary>
public enum PickupKind { Fuel, Nitro, SeedBush }

public readonly record struct PickupSpot(PickupKind Kind, Vector3 Position)
{
    public string Tag => Kind switch { PickupKind.Fuel => "FUEL", PickupKind.Nitro => "NUTRO", _ => "SEED" };
}

/// <summary>Every named point set of one map that the game's activities take their points from.</summary>
public sealed class MapPoints
{
    public required IReadOnlyList<SpawnPoint> StartPoints { get; init; }

    /// <summary>Where a car is first put before it goes to a start point, and where the highway race returns it.</summary>
    public required IReadOnlyList<Vector3> FixedCarPlaces { get; init; }

    public required IReadOnlyList<SpawnPoint> TaxiClients { get; init; }
    public required IReadOnlyList<Vector3> TaxiTargets { get; init; }
    public required IReadOnlyList<SpawnPoint> MedicClients { get; init; }

    /// <summary>The hospital's (or the clinic's) drop-off points.</summary>
    public required IReadOnlyList<Vector3> MedicTargets { get; init; }

    public required IReadOnlyList<SuspectSpawn> SuspectSpawns { get; init; }
    public required WaypointChain ChaseRoute { get; init; }
    public required IReadOnlyList<WaypointChain> TrafficChains { get; init; }
    public required IReadOnlyList<TrafficSpawn> TrafficSpawns { get; init; }
    public required IReadOnlyList<WaypointChain> PedestrianChains { get; init; }
    public required IReadOnlyList<RaceCourse> Races { get; init; }
    public required IReadOnlyList<HousePlot> Houses { get; init; }
    public required IReadOnlyList<MissionSpot> Missions { get; init; }
    public required IReadOnlyList<DropArea> DropAreas { get; init; }
    public required IReadOnlyList<Vector3> Coins { get; init; }
    public required IReadOnlyList<PickupSpot> Pickups { get; init; }

    /// <summary>The online room's places, slot 1 first: side by side, each facing the way its car drives off.</summary>
    public required IReadOnlyList<SpawnPoint> OnlineSlots { get; init; }
}
