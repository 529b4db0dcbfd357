namespace ValleyDrive.Game;

/// <summary>
/// The Driving-school state: the statics that keep a level and its restarts across the reloads of
/// the school's scene, and that the car and the course objects write.
/// </summary>
public sealed partial class SCHOOL_MANAGER : Component
{
    /// <summary>Penalty pulse: a knocked cone or wheels off the road.</summary>
    public static bool SHTRAF;

    /// <summary>The level's drain factor: a full bar lasts 200 / <see cref="TIME"/> seconds.</summary>
    public static float TIME;

    /// <summary>The time bar, 1 when full.</summary>
    public static float REAL_TIME = 1;

    /// <summary>Targets reached in the level.</summary>
    public static int NEED_CHECKPOINTS;

    /// <summary>The orientation target to drive to; −1 when a new one is due.</summary>
    public static int INDEX_ORIENTIR;

    /// <summary>The running test type (<see cref="SchoolTests"/>); "" at the level list.</summary>
    public static string SELECTED_TYPE = "";

    /// <summary>The level index a restart starts again.</summary>
    public static int SELECTED_LEVEL;

    /// <summary>The scene was reloaded to restart a level.</summary>
    public static bool RESTORE;

    /// <summary>Restarts counted towards a skip offer.</summary>
    public static int RESTORES;

    public static bool FALIED;

    /// <summary>The parking goal has been reached.</summary>
    public static bool FINISH;

    /// <summary>The shown course's completion in percent.</summary>
    public static float PROGRESS_;
}
