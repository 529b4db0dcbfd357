
namespace ValleyDrive.Game;

/// <summary>
/// A house's buy point: the player's car stopping in it asks the gameplay step for the house's buy
/// or income panel. Its marker shows whether today's income waits there.
/// </summary>
public sealed class HOUSE_TRIGGER : Component, IStart, ITriggerStay, ITriggerExit
{
    public int ID;
    public int COST;
    public string NAME_RUS = "", NAME_ENG = "";

    /// <summary>The sign whose board shows the income state once the house is bought.</summary>
    public GameObject? CASE;
    public Material? CASE_NO, CASE_YES;

    /// <summary>This point has armed and the car has not left it since.</summary>
    public bool ENTER;

    /// <summary>The point that armed last, for the panels: price, name in the interface language, number.</summary>
    public static int COST_;
    public static string NAME_ = "";
    public static int ID_;
    public static bool HOUSE_BUYED;
    public static bool GET_AWARD;

    /// <summary>House <see cref="ID_"/>'s marker no longer shows its state.</summary>
    public static bool CHECK;

    /// <summary>Below this speed the car counts as stopped at the point.</summary>
    public const float StopSpeed = 5;

    public void Start() => RefreshMarker();

    public void OnTriggerStay(Collider other)
    {
        if (CHECK && ID == ID_)
        {
            RefreshMarker();
            CHECK = false;
        }
        if (!other.GameObject.CompareTag("Player") || ENTER || GAME_MANAGER.IN_HOUSE_POINT || VDX_CarControllerV3.SPEED >= StopSpeed) return;
        HOUSE_BUYED = Save.GetInt($"HOUSE_{ID}") != 0;
        if (HOUSE_BUYED) GET_AWARD = IncomeDay(ID) != Platform.Clock.Now.Day;
        ID_ = ID;
        COST_ = COST;
        NAME_ = new Bilingual(NAME_ENG, NAME_RUS).Now;
        GAME_MANAGER.IN_HOUSE_POINT = true;
        ENTER = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag("Player") && !GAME_MANAGER.IN_HOUSE_POINT) ENTER = false;
    }

    /// <summary>A bought house's marker: taken today, or income waiting. One for sale keeps its look.</summary>
    public void RefreshMarker()
    {
        // The time key holds text until the house is bought: it is read only then.
        if (Save.GetInt($"HOUSE_{ID}") != 1) return;
        var look = IncomeDay(ID) == Platform.Clock.Now.Day ? CASE_NO : CASE_YES;
        if (look is not null && CASE?.GetComponent<MeshRenderer>() is { } board) board.Material = look;
    }

    /// <summary>
    /// The day of the month house <paramref name="id"/> last paid. The key holds text until the purchase
    /// saves the day; a purchase whose day could not be saved still reads text, as no day yet.
    /// </summary>
    private static int IncomeDay(int id) => Save.Get($"HOUSE_{id}_TIME") is { Type: SaveValueType.Int } day ? day.Int : 0;

    /// <summary>
    /// House <paramref name="id"/> was bought or paid its income: its own point's marker changes at
    /// once. A point not in the scene now (the other map's) refreshes at its next start.
    /// </summary>
    public static void MarkerChanged(int id)
    {
        ID_ = id;
        CHECK = true;
        foreach (var point in GameObject.FindObjectsOfType<HOUSE_TRIGGER>())
        {
            if (point.ID != id) continue;
            point.RefreshMarker();
            CHECK = false;
        }
    }
}
