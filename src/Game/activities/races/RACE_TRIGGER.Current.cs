using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>The current race: the settings the last armed marker published, kept until another marker arms.</summary>
public sealed partial class RACE_TRIGGER : Component
{
    public static int _INDEX;
    public static bool _AI_RACE, _SPEED_RACE, _TIME_RACE, _TRAFFIC_RACE;
    /// <summary>A highway race's distance less 500 (the highway race adds it back).</summary>
    public static int _TRAFFIC_DISTANCE;
    public static int _1ST_AWARD_, _2ST_AWARD_, _3ST_AWARD_;
    public static bool _RACE_CIRCUIT;
    public static int _RACE_CIRCUIT_LAPS;
    public static bool _RACE_SPRINT;
    /// <summary>Grid places: x and z the ground position, y the heading in degrees.</summary>
    public static Vector3 _PLAYER_POSITION, _AI1_POSITION, _AI2_POSITION, _AI3_POSITION;
}
