
namespace ValleyDrive.Game;

/// <summary>The Menu state that the whole game reads.</summary>
public sealed partial class MENU_MANAGER : Component
{
    /// <summary>The online games-service sign-in has answered (whatever the answer).</summary>
    public static bool CONNECT_GPG;
    /// <summary>1 Russian, otherwise English.</summary>
    public static int LANGUAGE;
    /// <summary>Driving-school course chosen in the menu: 1 taxi, 2 ambulance, 3 police.</summary>
    public static int SELECT_SCHOOL_;
    /// <summary>The car standing in the showroom.</summary>
    public static GameObject? CURRENT_CAR_OBJ;
    /// <summary>The map that scene 1 opens: 0 farm valley, 1 city.</summary>
    public static int LOADING_LEVEL;
    public static int PLAYER_LEVEL;
    /// <summary>The daily-bonus amount being counted up.</summary>
    public static int MONEY_;
    public static bool BONUS_AVAILABLE;
    /// <summary>0-based index of the car shown in the garage; keys use SPAWN_CAR_ + 1.</summary>
    public static int SPAWN_CAR_;
}
