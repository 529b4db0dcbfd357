namespace ValleyDrive.Game;

/// <summary>
/// A level button of a course list: passed, unlocked or locked by its keys, worth 3.125 % of the
/// course once passed; its click sets up its level and brings out the car. After a restart's reload
/// the first button to start sets the restarted level up again.
/// </summary>
public sealed class SCHOOLRACE_ : Component, IStart
{
    public bool PARKING, CHECKPOINT, ORIENTIR, GUARD;
    public int INDEX;
    public GameObject? COMPLETE_UI;
    public Image? COMPLETE_SPR;
    public GameObject? CLOSE_UI;
    public GameObject? MANAGER;
    public GameObject? LEVEL_CANVAS;

    /// <summary>The button's name: "SCHOOLRACE_" + type text + "_" + index.</summary>
    public static string NameOf(string type, int index) => "SCHOOLRACE_" + type + "_" + index;

    private IEnumerable<SchoolTest> Types()
    {
        if (PARKING) yield return SchoolTests.All[0];
        if (CHECKPOINT) yield return SchoolTests.All[1];
        if (ORIENTIR) yield return SchoolTests.All[2];
        if (GUARD) yield return SchoolTests.All[3];
    }

    private SCHOOL_MANAGER? Manager => MANAGER?.GetComponent<SCHOOL_MANAGER>();

    public void Start()
    {
        var button = GetComponent<UiButton>();
        foreach (var test in Types())
        {
            if (Save.GetInt(SchoolTests.PassedKey(test, INDEX)) == 1)
            {
                SCHOOL_MANAGER.PROGRESS_ += SchoolTests.PercentPerLevel;
                if (GetComponent<UiImage>() is { } image && COMPLETE_SPR is not null) image.Sprite = COMPLETE_SPR;
                if (button is not null) button.Interactable = false;
                COMPLETE_UI?.SetActive(true);
                CLOSE_UI?.SetActive(false);
            }
            else if (CLOSE_UI is not null)
            {
                if (Save.GetInt(SchoolTests.UnlockedKey(test, INDEX)) != 0)
                {
                    if (button is not null) button.Interactable = true;
                    CLOSE_UI.SetActive(false);
                }
                else CLOSE_UI.SetActive(true);
            }
        }
        if (SCHOOL_MANAGER.RESTORE)
        {
            INDEX = SCHOOL_MANAGER.SELECTED_LEVEL;
            START_();
            SCHOOL_MANAGER.RESTORE = false;
        }
    }

    /// <summary>The click: the list goes, the level is set up and the car comes out.</summary>
    public void START()
    {
        if (Manager is not { } manager) return;
        SCHOOL_MANAGER.PlayAtCamera(manager.CLICK);
        LEVEL_CANVAS?.SetActive(false);
        foreach (var test in Types()) manager.SHOW_LEVEL(INDEX, test.Type);
        manager.CREATE_CAR();
    }

    /// <summary>The restart: the level of the last attempt, by its type.</summary>
    public void START_()
    {
        if (Manager is not { } manager) return;
        LEVEL_CANVAS?.SetActive(false);
        if (SchoolTests.Of(SCHOOL_MANAGER.SELECTED_TYPE) is not null) manager.SHOW_LEVEL(INDEX, SCHOOL_MANAGER.SELECTED_TYPE);
        manager.CREATE_CAR();
    }
}
