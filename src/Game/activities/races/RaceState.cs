
namespace ValleyDrive.Game;

/// <summary>The Race state that the player's car and the computer drivers read.</summary>
public sealed partial class RACE_MANAGER : Component
{
    /// <summary>The set-up and countdown phase of a race.</summary>
    public static bool START_RACE;
    /// <summary>The race has reached its end; the result step is pending.</summary>
    public static bool FINISH_RACE;
    /// <summary>The player's place 1 to 3; 4 means no podium place or failed.</summary>
    public static int CURRENT_PLACE;
    /// <summary>The return fade, 1 down to 0.</summary>
    public static float return_timer;
    /// <summary>The player car's level, written at car creation.</summary>
    public static int CAR_LEVEL;
    /// <summary>The player left the map through the pause menu.</summary>
    public static bool NEED_QUIT;
}

/// <summary>The Highway state.</summary>
[ContractNames]
public sealed partial class TRAFFIC_MANAGER : Component
{
    /// <summary>A highway run is on.</summary>
    public static bool TRAFFIC_MODE;
    /// <summary>Won, result pending.</summary>
    public static bool COMPLETE;
    /// <summary>Failed; the car also sets it on a crash.</summary>
    public static bool FALIED;
    public static bool NEED_QUIT;
}
