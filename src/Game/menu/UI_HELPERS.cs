
namespace ValleyDrive.Game;

/// <summary>Takes an online-only control away while the device has no internet connection.</summary>
[ContractNames]
public sealed class INTERNTER_CHECK : Component, ISceneLoad, IFrameStep
{
    /// <summary>True on a button (it becomes not interactable); false on any other object (it is switched off).</summary>
    public bool IS_BUTTON;

    public const int CheckEvery = 15;

    public void OnSceneLoad() => CHECK();

    public void FrameStep()
    {
        if (Time.FrameCount % CheckEvery == 0) CHECK();
    }

    private void CHECK()
    {
        if (Platform.Network.IsReachable) return;
        if (IS_BUTTON)
        {
            if (GetComponent<UiButton>() is { } button) button.Interactable = false;
        }
        else GameObject.SetActive(false);
    }
}

/// <summary>A label's two texts: the one of the interface language is shown whenever the label is switched on.</summary>
[ContractNames]
public sealed class LANG_ : Component, IEnable
{
    public string RUS = "", ENG = "";

    public void OnEnable()
    {
        if (GetComponent<UiText>() is not { } text) return;
        if (MENU_MANAGER.LANGUAGE == 0) text.Text = ENG;
        else if (MENU_MANAGER.LANGUAGE == 1) text.Text = RUS;
    }
}

/// <summary>An object that belongs to the English or the Russian version of a screen: it hides itself in the other language.</summary>
[ContractNames]
public sealed class LANG_OBJ_ : Component, IEnable
{
    public bool IS_ENG, IS_RUS;

    public void OnEnable()
    {
        if ((MENU_MANAGER.LANGUAGE == 0 && IS_RUS) || (MENU_MANAGER.LANGUAGE == 1 && IS_ENG)) GameObject.SetActive(false);
    }
}

/// <summary>An image that shows one of its pictures, chosen at random whenever it is switched on.</summary>
[ContractNames]
public sealed class LOGO_ : Component, IEnable
{
    public Image[] IMG = [];

    public void OnEnable()
    {
        if (IMG.Length == 0 || GetComponent<UiImage>() is not { } image) return;
        image.Sprite = IMG[Platform.Random.Range(0, IMG.Length)];
    }
}

/// <summary>The tip of the day, chosen at random before the label's first frame.</summary>
[ContractNames]
public sealed class SOVET : Component, IStart
{
    public int RND;
    public string[] SOVETS_RUS = [], SOVETS_ENG = [];

    private static readonly Bilingual TipOfTheDay = ("Tip of the day: ", "Совет дня: ");

    public void Start()
    {
        bool russian = MENU_MANAGER.LANGUAGE != 0;
        var tips = russian ? SOVETS_RUS : SOVETS_ENG;
        if (tips.Length == 0 || GetComponent<UiText>() is not { } text) return;
        RND = Platform.Random.Range(0, tips.Length);
        text.Text = TipOfTheDay.In(russian) + tips[RND];
    }
}

/// <summary>
/// Marks a menu button that Escape stands for: a screen's back or an overlay's close. Escape clicks
/// the one the player could press now that lies on top, and does nothing where none is.
/// </summary>
public sealed class MenuBack : Component
{
    /// <summary>Escape in the menu; true when a back or close button took it.</summary>
    public static bool Press()
    {
        var buttons = GameObject.FindObjectsOfType<MenuBack>().Select(b => b.GameObject);
        return Ui.TopReachable(buttons)?.GetComponent<IClickTarget>()?.ScriptClick() ?? false;
    }
}
