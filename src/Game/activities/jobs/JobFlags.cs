
namespace ValleyDrive.Game;

// The Job flags: how the three jobs, the player's car, the map gate and the map's panels share the
// state of a job. The jobs' behaviour lives in their own files.


public sealed partial class TAXI_MANAGER : ClientJobShift
{
    public static bool PASSENGER_PICKUP;
    public static bool PASSENGER_COMPLETE;
    public static bool PASSENGER_FAIL;
    public static bool PASSENGER_HIT;
    public static bool PASSENGER_AIR;
    public static bool PASSENGER_GENDER;
}


public sealed partial class MEDIC_MANAGER : ClientJobShift
{
    public static bool PASSENGER_PICKUP;
    public static bool PASSENGER_COMPLETE;
    public static bool PASSENGER_FAIL;
    public static bool PASSENGER_HIT;
    public static bool PASSENGER_AIR;
    public static bool PASSENGER_GENDER;
}

public sealed partial class COP_MANAGER : JobShift
{
    /// <summary>A chase runs.</summary>
    public static bool PASSENGER_PICKUP;
    /// <summary>An arrest: the complete panel is up.</summary>
    public static bool PASSENGER_COMPLETE;
    /// <summary>An escape: the fail panel is up.</summary>
    public static bool PASSENGER_FAIL;
    /// <summary>A ram pulse.</summary>
    public static bool PASSENGER_HIT;
    public static bool PASSENGER_GENDER;
    /// <summary>The suspect's health, 1 at the spawn, 0 at the arrest.</summary>
    public static float PASSENGER_COMFORT_;
    /// <summary>The chase bar, 0 to 1: the suspect escapes when it runs out.</summary>
    public static float GPS_DIST;
    /// <summary>The suspect is within 110 of the player's car.</summary>
    public static bool NEAR;
}

/// <summary>The police suspect's smoke level, written by its driver.</summary>
public sealed partial class SMOKE_ : Component
{
    public static int SMOKE_INT;
}
