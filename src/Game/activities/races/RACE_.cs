using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// An entry of the race list: it shows whether its race was won (and the place) and counts itself on
/// the page's counter when its page is shown; tapping it opens the race's map with the car in its marker.
/// </summary>
public sealed class RACE_ : Component, IEnable
{
    public int INDEX;
    public bool CITY;
    public bool _TRAFFIC_RACE;
    public Image? WIN_IMG, NON_IMG;
    /// <summary>The entry's picture, which shows <see cref="WIN_IMG"/> or <see cref="NON_IMG"/>.</summary>
    public UiImage? Picture;
    public UiText? PLACE_TXT;
    public GameObject? COMPLETE_;
    public UiText? LOADING_LOCATION;
    public GameObject? LOADING_CANVAS;
    public AudioClip? CLICK_SND;

    private static readonly Bilingual Place = (" place", " место");

    /// <summary>The place label of a done race, in the player's language: "2 место", "2nd place".</summary>
    public static string PlaceLabel(int place, bool russian) =>
        Figures.Number(place) + (russian ? "" : place switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" }) + Place.In(russian);

    public void OnEnable()
    {
        int result = Save.GetInt(_TRAFFIC_RACE ? "RACE_TRAFFIC" + INDEX : "RACE_" + INDEX);
        bool done = _TRAFFIC_RACE ? result == 1 : result != 0;
        if (Picture is not null) Picture.Sprite = done ? WIN_IMG : NON_IMG;
        COMPLETE_?.SetActive(done);
        if (done)
        {
            if (PLACE_TXT is not null) PLACE_TXT.Text = PlaceLabel(_TRAFFIC_RACE ? 1 : result, Bilingual.Russian);
            RACE_MENU.RACE_COMPLETE++;
        }
        else if (PLACE_TXT is not null) PLACE_TXT.Text = "";
        RACE_MENU.RACE_ALL++;
        RACE_MENU.UPD_INFO = true;
    }

    /// <summary>The entry's button: the race's map opens with the car standing in the race's marker.</summary>
    public void START_RACE()
    {
        if (CLICK_SND is not null) AudioSource.PlayClipAtPoint(CLICK_SND, Camera.Main?.Transform.Position ?? Vector3.Zero, 1f);
        GAME_MANAGER.RACE_TYPE = _TRAFFIC_RACE;
        MENU_MANAGER.LOADING_LEVEL = CITY ? 1 : 0;
        GAME_MANAGER.NEED_INDEX = INDEX;
        GAME_MANAGER.START_RACE_FROM_MENU = true;
        if (LOADING_LOCATION is not null) LOADING_LOCATION.Text = MENU_MANAGER.MapName(MENU_MANAGER.LOADING_LEVEL);
        LOADING_CANVAS?.SetActive(true);
        var screen = LOADING_CANVAS?.GetComponent<LoadingScreen>();
        screen?.ShowPicture(UiArt.Menu.LoadingPicture(MENU_MANAGER.LOADING_LEVEL));
        if (!MenuScenes.Load(GameScenes.Map, screen)) LOADING_CANVAS?.SetActive(false);
    }
}
