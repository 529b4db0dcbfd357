namespace ValleyDrive.Game;

/// <summary>
/// The map missions: starting the accepted mission's course, moving the progress its objectives earn
/// into the bar, the complete panel and its pay, and the count of the markers on offer.
/// </summary>
public sealed class MISSION_MANAGER : Component, IFrameStep
{
    /// <summary>The bar is full above this.</summary>
    public const float Done = 0.98f;

    /// <summary>Earned by the objectives and not yet in the bar.</summary>
    public static float ADD_PROGRESS;

    /// <summary>The running mission's bar.</summary>
    public float PROGRESS;

    /// <summary>The courses by mission number, each copied where its template stands.</summary>
    public GameObject?[] MISSION_PREFAB = [];

    /// <summary>The markers of every mission.</summary>
    public GameObject?[] MISSION_PREFABS = [];

    /// <summary>The mission's HUD with the bar.</summary>
    public GameObject? MISSION_UI;
    public GameObject? MISSION_COMPLETE_UI;
    public UiImage? PROGRESS_UI;
    public UiText? MONEY_;
    public GameObject? POINTS3D_FARM, POINTS3D_CITY;
    public float PLAYER_XP;

    /// <summary>The HUD's title and the missions' names in the language of the visit.</summary>
    public UiText? Title;
    public string[] Names = [];

    public AudioClip? Click;

    public void START_MISSION()
    {
        int i = MISSION_TRIGGER._INDEX;
        if (i >= 0 && i < MISSION_PREFAB.Length && MISSION_PREFAB[i] is { } course)
            GameObject.Instantiate(course, course.Transform.Position, course.Transform.Rotation);
        if (Title is not null && i >= 0 && i < Names.Length) Title.Text = Names[i];
        MISSION_UI?.SetActive(true);
        if (PROGRESS_UI is not null) PROGRESS_UI.FillAmount = 0;
        PROGRESS = 0;
        POINTS3D_FARM?.SetActive(false);
        POINTS3D_CITY?.SetActive(false);
    }

    public void FrameStep()
    {
        if (!GAME_MANAGER.IN_MISSION) return;
        if (ADD_PROGRESS > 0)
        {
            ADD_PROGRESS -= Time.DeltaTime;
            PROGRESS += Time.DeltaTime;
            if (PROGRESS_UI is not null) PROGRESS_UI.FillAmount = PROGRESS;
        }
        if (PROGRESS > Done && MISSION_COMPLETE_UI is { ActiveSelf: false } complete)
        {
            complete.SetActive(true);
            GAME_MANAGER.IN_MISSION_POINT = true;
            foreach (var part in GameObject.FindGameObjectsWithTag(MissionCourses.Tag)) GameObject.Destroy(part);
            if (MONEY_ is not null) MONEY_.Text = "+ " + MISSION_TRIGGER._MONEY;
        }
    }

    public void CLOSE_FINISH()
    {
        if (Click is not null && Camera.Main is { } cam) AudioSource.PlayClipAtPoint(Click, cam.Transform.Position);
        Save.SetInt(MISSION_TRIGGER.DoneKey(MISSION_TRIGGER._INDEX), 1);
        GAME_MANAGER.IN_MISSION = false;
        GAME_MANAGER.PLAYER_MONEY += MISSION_TRIGGER._MONEY;
        Save.SetInt("PLAYER_MONEY", GAME_MANAGER.PLAYER_MONEY);
        // The grant that follows works from the Gameplay state and overwrites this.
        PLAYER_XP = Save.GetFloat("PLAYER_LEVEL_PROGRESS") + 0.5f;
        Save.SetFloat("PLAYER_LEVEL_PROGRESS", PLAYER_XP);
        GAME_MANAGER.SHOW_XP = true;
        GAME_MANAGER.IN_MISSION_POINT = false;
        MISSION_COMPLETE_UI?.SetActive(false);
        MISSION_UI?.SetActive(false);
        bool city = MENU_MANAGER.LOADING_LEVEL != 0;
        POINTS3D_CITY?.SetActive(city);
        POINTS3D_FARM?.SetActive(!city);
        // Counted afresh, so that the badge shows the markers on offer now.
        CHECK_MISSIONS();
    }

    /// <summary>Counts the markers on offer afresh: each one switched on again counts itself if it still shows.</summary>
    public void CHECK_MISSIONS()
    {
        GAME_MANAGER.AV_MISSIONS = 0;
        foreach (var marker in MISSION_PREFABS) marker?.SetActive(false);
        foreach (var marker in MISSION_PREFABS) marker?.SetActive(true);
        GetComponent<GAME_MANAGER>()?.WriteMissionBadge();
    }
}
