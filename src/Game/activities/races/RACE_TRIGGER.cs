using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// A race marker. Switched on, it hides itself when its race is won (not in a race started from the
/// list, where the marker of the chosen race publishes where the car starts); the player's car
/// stopping in it publishes the race's settings and raises the offer, once until the car has left it.
/// </summary>
public sealed partial class RACE_TRIGGER : Component, IEnable, ITriggerStay, ITriggerExit
{
    /// <summary>A highway race's distance is published this much shorter; the highway race adds it back.</summary>
    public const int TrafficDistanceLead = 500;

    public int INDEX;
    public bool AI_RACE, SPEED_RACE, TIME_RACE, TRAFFIC_RACE;
    public int TRAFFIC_DISTANCE;
    public int _1ST_AWARD, _2ST_AWARD, _3ST_AWARD;
    public bool RACE_CIRCUIT;
    public int RACE_CIRCUIT_LAPS;
    public bool RACE_SPRINT;
    /// <summary>Grid places: x and z the ground position, y the heading in degrees.</summary>
    public Vector3 PLAYER_POSITION, AI1_POSITION, AI2_POSITION, AI3_POSITION;

    /// <summary>Set when the marker armed, until the car leaves it (or the marker is switched off and on).</summary>
    public bool ENTER;

    public static string ResultKey(int index) => "RACE_" + index;
    public static string TrafficKey(int index) => "RACE_TRAFFIC" + index;

    public void OnEnable()
    {
        ENTER = false;
        if (!GAME_MANAGER.START_RACE_FROM_MENU)
        {
            int saved = Save.GetInt(TRAFFIC_RACE ? TrafficKey(INDEX) : ResultKey(INDEX));
            if (saved == 1) GameObject.SetActive(false);
            return;
        }
        if (INDEX != GAME_MANAGER.NEED_INDEX || TRAFFIC_RACE != GAME_MANAGER.RACE_TYPE) return;
        var p = Transform.Position;
        GAME_MANAGER.PL_X = p.X;
        GAME_MANAGER.PL_Y = p.Y + 1;
        GAME_MANAGER.PL_Z = p.Z;
        GAME_MANAGER.PL_ROT = Transform.EulerAngles.Y;
    }

    public void OnTriggerStay(Collider other)
    {
        if (!MarkerArming.Holds(other, ENTER)) return;
        Arm();
    }

    private void Arm()
    {
        int kind = 0;
        if (AI_RACE) kind = 1;
        if (SPEED_RACE) kind = 2;
        if (TIME_RACE) kind = 3;
        if (TRAFFIC_RACE)
        {
            kind = 4;
            _TRAFFIC_DISTANCE = TRAFFIC_DISTANCE - TrafficDistanceLead;
        }
        GAME_MANAGER.IN_RACE_POINT = kind;
        _INDEX = INDEX;

        (_1ST_AWARD_, _2ST_AWARD_, _3ST_AWARD_) = (_1ST_AWARD, _2ST_AWARD, _3ST_AWARD);
        (_PLAYER_POSITION, _AI1_POSITION, _AI2_POSITION, _AI3_POSITION) = (PLAYER_POSITION, AI1_POSITION, AI2_POSITION, AI3_POSITION);
        (_RACE_CIRCUIT, _RACE_CIRCUIT_LAPS, _RACE_SPRINT) = (RACE_CIRCUIT, RACE_CIRCUIT_LAPS, RACE_SPRINT);
        (_AI_RACE, _SPEED_RACE, _TIME_RACE, _TRAFFIC_RACE) = (AI_RACE, SPEED_RACE, TIME_RACE, TRAFFIC_RACE);

        if (TRAFFIC_RACE)
        {
            if (Save.GetInt(TrafficKey(INDEX)) == 1) _1ST_AWARD_ /= 2;
        }
        else (_1ST_AWARD_, _2ST_AWARD_, _3ST_AWARD_) = RaceRules.Offered(_1ST_AWARD_, _2ST_AWARD_, _3ST_AWARD_, Save.GetInt(ResultKey(INDEX)));
        RACE_UI.BonusDue = true;

        var p = Transform.Position;
        GAME_MANAGER.PL_X = p.X;
        GAME_MANAGER.PL_Y = p.Y + 0.1f;
        GAME_MANAGER.PL_Z = p.Z;
        GAME_MANAGER.PL_ROT = Transform.EulerAngles.Y;

        // A declined offer waits for the car to leave: it would hold a car that stays, for good.
        ENTER = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (!MarkerArming.IsPlayer(other)) return;
        ENTER = false;
        GAME_MANAGER.IN_RACE_POINT = 0;
    }
}
