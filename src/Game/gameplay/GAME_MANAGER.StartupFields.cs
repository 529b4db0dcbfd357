using System.Numerics;
using ValleyDrive.Engine;

namespace ValleyDrive.Game;

// Stand-ins for the members that the map's load and start steps declare (GAME_MANAGER.Startup.cs),
// so that this branch builds before that file lands; delete this file when it does.
public sealed partial class GAME_MANAGER
{
    public bool DEVELOPEMENT_MODE;
    public GameObject? SPAWN_FARM, SPAWN2_FARM, SPAWN_CITY, SPAWN2_CITY;
    public GameObject? TERRAIN_FARM, TERRAIN_CITY;
    public GameObject? HUD_ICON_FARM, HUD_ICON_CITY, RACE3D_POINTS_FARM, RACE3D_POINTS_CITY;
    public GameObject[] LAGSFREE_OBJECTS = [];
    public GameObject? TAXI_JOB_, MED_JOB_, COP_JOB_;
    public GameObject? COINS_MANAGER_FARM, COINS_MANAGER_CITY;
    public GameObject? GEAR_OBJ, XP_OBJ, XP_OBJ2;
    public GameObject[] CARS = [];
    public Vector3[] START_POSITION_FARM = [], START_POSITION_CITY = [];
    public GameObject? PICKUP_OBJ, PICKUP_OBJ2, PICKUP_OBJ3, PICKUP_OBJ4, PICKUP_OBJ5;
    public GameObject? SEED_FX, SEED_OBJ, FRUIT1_FX_, FRUIT2_FX_, FRUIT3_FX_, HYDRANT_FX;
    public int SELECTED_CAR;
    public int POWER_LEVEL, SPEED_LEVEL, CONTROL_LEVEL;
    public GameObject? PLAYER_;
    public int MORE_XP, MORE_COIN, MORE_WATER, MORE_SEED;
    public int RAIN, SCR_X, SCR_Y;
    public int COIN_MULTIPLAYER;
    public int DRIFT_REC, AIR_REC, DESTROY_REC;
    public int ROAD_INFO;

    public void SET_RANDROM_POSITION() { }
    public void SET_RANDROM_POSITION2() { }
}
