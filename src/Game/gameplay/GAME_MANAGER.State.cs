
namespace ValleyDrive.Game;

/// <summary>
/// The Gameplay state: one set of static fields for the whole program, through which the map's
/// components talk. Each starts at zero and keeps its value across scene loads; the map scene's
/// load and start steps reset what they depend on.
/// </summary>
public sealed partial class GAME_MANAGER : Component
{
    // Economy and progress.
    public static int PLAYER_MONEY;
    public static int PLAYER_SEED;
    public static int PLAYER_LEVEL;
    public static float PLAYER_LEVEL_PROGRESS;
    public static float PLAYER_FUEL;
    public static int AV_MISSIONS;

    // Car parameters, written when the map creates the player's car.
    public static float PLAYER_MAXIMUM_SPEED;
    public static float PLAYER_MAXIMUM_NITRO;
    public static float PLAYER_NITRO_CONSUM;
    public static float PLAYER_CONTROL_SUSPENSION;
    public static int NITRO_VOLUME;
    public static int MORE_BENZIN;
    public static int MORE_GEAR;

    // Settings copies.
    public static int VIBRATE;
    public static int SKIDMARK;
    public static float MUSIC_VOLUME;
    public static float RADIO_VOLUME;
    public static float MAIN_VOLUME;
    public static float DISPLAY_RESOLUTION;
    public static int TRAFFIC_MAXIMUM;

    // Pulses and latches raised by the player's car.
    public static bool IN_AIR;
    public static bool IN_DRIFT;
    public static bool PLAYER_DESTROY_;
    public static int HIT_SND;
    public static bool MONEY_DESTROY;
    public static bool CHECK_COIN;
    public static bool SEED_DESTROY;
    public static bool FUEL_DESTROY;
    public static int SCREEN_FRUIT_FX;
    public static bool IN_WATER;
    public static bool IN_DEEP_WATER;

    // Pulses raised by world items.
    public static bool GET_GEAR;
    public static bool GET_HEL;
    public static bool CHECK_SEED;
    public static bool CHECK_LETTER;

    // Activities and offers.
    public static bool IN_RACE;
    public static int IN_RACE_POINT;
    public static bool IN_MISSION;
    public static bool IN_MISSION_POINT;
    public static bool TAXI_DRIVER, MEDIC_DRIVER, COP_DRIVER;
    public static int TAXI_DRIVER_LEVEL, MEDIC_DRIVER_LEVEL, COP_DRIVER_LEVEL;
    public static float TAXI_DRIVER_PROGRESS, MEDIC_DRIVER_PROGRESS, COP_DRIVER_PROGRESS;
    public static bool START_RACE_FROM_MENU;
    public static int NEED_INDEX;
    public static bool RACE_TYPE;
    public static bool RESTORE_RACE;
    public static float PL_X, PL_Y, PL_Z;
    public static float PL_ROT;
    public static int TRAFFIC_CURRENT;

    // Modal panels that hold the car.
    public static bool CAR_WATER_;
    public static bool NEW_LVL_XP;
    /// <summary>Onboarding panels (tutorials, road notices) shown now; the car is held while any is.</summary>
    public static int TutorialHold;
    /// <summary>The map's own panels (house, found word, finished task set) shown now; the car is held while any is.</summary>
    public static int PanelHold;

    // Requests between components and display state.
    public static bool RND_POS;
    public static bool AFTER_RACE;
    public static bool SHOW_XP;
    public static bool DTAST_COMPELTE;
    public static bool IN_HOUSE_POINT;
    public static bool ZOOM_MAP;
    public static float DEVIL_TIMER;
    public static bool SHOW_WORD;
    public static bool SHOW_WORD_TODAY;
    public static int FIND_LETTER;

    // Templates that other components copy, taken from the map's instance fields at load.
    public static GameObject? PICKUP_OBJ_, PICKUP_OBJ2_, PICKUP_OBJ3_, PICKUP_OBJ4_, PICKUP_OBJ5_;
    public static GameObject? SEED_FX_, SEED_OBJ_;
    public static GameObject? FRUIT1_FX, FRUIT2_FX, FRUIT3_FX;
    public static GameObject? HYDRANT_FX_;

    // Weather.
    public static bool IN_RAIN;
}
