namespace ValleyDrive.Game;

/// <summary>
/// The Race state: what the race controller, the course, the player's car and the computer drivers
/// share. Statics keep their values across scene loads; only the writers named reset them.
/// </summary>
public sealed partial class RACE_MANAGER : Component
{
    /// <summary>The set-up and countdown phase of a race.</summary>
    public static bool START_RACE;
    /// <summary>The race has reached its end; the result step is pending.</summary>
    public static bool FINISH_RACE;
    /// <summary>The player's place 1 to 3; 4 means no podium place or failed.</summary>
    public static int CURRENT_PLACE;
    /// <summary>The current lap of a circuit, 1 at the accept.</summary>
    public static int CURRENT_LAP;
    /// <summary>Checkpoints the player has passed, for the progress bar.</summary>
    public static int CURRENT_CHECKPOINT_;
    /// <summary>The ranking totals of the player and of the three computer drivers.</summary>
    public static int CURRENT_CHECKPOINT, CURRENT_CHECKPOINT_AI1, CURRENT_CHECKPOINT_AI2, CURRENT_CHECKPOINT_AI3;
    /// <summary>Checkpoints passed in the current lap by the player and by each computer driver.</summary>
    public static int CURRENT_CHECKPOINT_FOR_FINISH, CURRENT_CHECKPOINT_FOR_FINISH_AI1, CURRENT_CHECKPOINT_FOR_FINISH_AI2, CURRENT_CHECKPOINT_FOR_FINISH_AI3;
    /// <summary>Checkpoints of the course (one less in a circuit).</summary>
    public static int ALL_CHECKPOINTS;
    /// <summary>Pulse: refresh the ranking and the race HUD.</summary>
    public static bool CHEKPOINT_UPDATE;
    /// <summary>Pulses: a lap began; a time checkpoint was passed; a speed point was passed.</summary>
    public static bool NEW_LAP, IN_CHECKPOINT, IN_SPEED_CHECKPOINT;
    /// <summary>The speed race's gauge, 0 to 1.</summary>
    public static float fire_polosa;
    /// <summary>Seconds left in a time race.</summary>
    public static int sec;
    /// <summary>Request to return the car to the last checkpoint.</summary>
    public static bool RETURN_;
    /// <summary>The return fade, 1 down to 0.</summary>
    public static float return_timer;
    /// <summary>Position and heading of the last checkpoint the player passed.</summary>
    public static float LAST_x, LAST_y, LAST_z, LAST_rot;
    /// <summary>The player car's level, written at car creation.</summary>
    public static int CAR_LEVEL;
    /// <summary>The player left the map through the pause menu.</summary>
    public static bool NEED_QUIT;
}

/// <summary>The Highway state.</summary>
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
