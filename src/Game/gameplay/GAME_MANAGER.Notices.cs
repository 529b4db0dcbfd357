using System.Collections;

namespace ValleyDrive.Game;

// The six onboarding tutorials and the road-closed and road-open notices: each opens after a wait in
// real time (so a pause does not hold it back), once no other panel is up, and holds the car until its
// close button.
public sealed partial class GAME_MANAGER
{
    public GameObject? TUTORIAL_1, TUTORIAL_2, TUTORIAL_3, TUTORIAL_4, TUTORIAL_5, TUTORIAL_6;

    /// <summary>The road notices; the Russian ones lie inside them and are shown in addition.</summary>
    public GameObject? ROAD_CLOSED_ui, ROAD_OPEN_ui, ROAD_CLOSED_ui_RUS, ROAD_OPEN_ui_RUS;

    /// <summary>Real seconds before a tutorial opens, and the save key its close button sets, tutorials 1 to 6.</summary>
    public static readonly (float Delay, string Key)[] Tutorials =
    [
        (45, "TUTORIAL_12"), (10, "TUTORIAL_13"), (45, "TUTORIAL_14"), (45, "TUTORIAL_15"), (45, "TUTORIAL_16"), (45, "TUTORIAL_21"),
    ];

    /// <summary>Real seconds before a road notice opens.</summary>
    public const float RoadNoticeDelay = 13;

    private GameObject? TUTORIAL(int n) => n switch
    {
        1 => TUTORIAL_1, 2 => TUTORIAL_2, 3 => TUTORIAL_3, 4 => TUTORIAL_4, 5 => TUTORIAL_5, _ => TUTORIAL_6,
    };

    public IEnumerator SHOW_TUTORIAL_1() => ShowTutorial(1);
    public IEnumerator SHOW_TUTORIAL_2() => ShowTutorial(2);
    public IEnumerator SHOW_TUTORIAL_3() => ShowTutorial(3);
    public IEnumerator SHOW_TUTORIAL_4() => ShowTutorial(4);
    public IEnumerator SHOW_TUTORIAL_5() => ShowTutorial(5);
    public IEnumerator SHOW_TUTORIAL_6() => ShowTutorial(6);

    /// <summary>The second tutorial, after a race result.</summary>
    public void SHOW_TUT() => StartRoutine(SHOW_TUTORIAL_2());

    private IEnumerator ShowTutorial(int n)
    {
        yield return Wait.RealSeconds(Tutorials[n - 1].Delay);
        yield return Wait.While(() => AnotherPanelUp);
        // One whose time comes during a race or the highway race waits for a later visit.
        if (TRAFFIC_MANAGER.TRAFFIC_MODE || IN_RACE) yield break;
        TAXI_MANAGER.PASSENGER_FAIL = true;
        TUTORIAL(n)?.SetActive(true);
    }

    public void CLOSE_TUT_1() => CloseTutorial(1);
    public void CLOSE_TUT_2() => CloseTutorial(2);
    public void CLOSE_TUT_3() => CloseTutorial(3);
    public void CLOSE_TUT_4() => CloseTutorial(4);
    public void CLOSE_TUT_5() => CloseTutorial(5);
    public void CLOSE_TUT_6() => CloseTutorial(6);

    private void CloseTutorial(int n)
    {
        PlayAtCamera(UI_CLICK);
        Save.SetInt(Tutorials[n - 1].Key, 1);
        TUTORIAL(n)?.SetActive(false);
        OnboardingClosed();
    }

    /// <summary>Starts the road-closed notice.</summary>
    public void ROAD_CLOSED_() => StartRoutine(RoadNotice(ROAD_CLOSED_ui, ROAD_CLOSED_ui_RUS));

    /// <summary>Starts the road-open notice; it keeps this visit from starting it again.</summary>
    public void ROAD_OPEN_()
    {
        ROAD_INFO = 0;
        StartRoutine(RoadNotice(ROAD_OPEN_ui, ROAD_OPEN_ui_RUS));
    }

    private IEnumerator RoadNotice(GameObject? notice, GameObject? russian)
    {
        yield return Wait.RealSeconds(RoadNoticeDelay);
        yield return Wait.While(() => AnotherPanelUp);
        TAXI_MANAGER.PASSENGER_FAIL = true;
        notice?.SetActive(true);
        if (Bilingual.Russian) russian?.SetActive(true);
    }

    /// <summary>
    /// A panel that a tutorial or notice would open over (an offer, a house's panel, a job's result, the
    /// empty tank, a level-up, another tutorial: whatever holds the car), or one that stopped the game
    /// (the pause, the daily tasks): the tutorial waits until it has closed, so the two never stack.
    /// </summary>
    private bool AnotherPanelUp =>
        VDX_CarControllerV3.HoldFlagSet || Time.TimeScale == 0 || PAUSE_CANVAS is { ActiveSelf: true } || DAILY_MISSIONS is { ActiveSelf: true };

    /// <summary>The close button of both road notices.</summary>
    public void CLOSE_ROAD()
    {
        PlayAtCamera(UI_CLICK);
        ROAD_CLOSED_ui?.SetActive(false);
        ROAD_OPEN_ui?.SetActive(false);
        OnboardingClosed();
    }

    /// <summary>
    /// The car is held through <see cref="TutorialHold"/>, which counts the panels still shown. The
    /// taxi's flag, which spares a passenger the crash complaints, comes down with the last of them.
    /// </summary>
    private static void OnboardingClosed()
    {
        if (TutorialHold == 0) TAXI_MANAGER.PASSENGER_FAIL = false;
    }
}
