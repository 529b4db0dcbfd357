using System.Collections;

namespace ValleyDrive.Game;

/// <summary>
/// One signal head. It runs the day cycle, or the night blink while the night switch it found on waking
/// is on, choosing afresh at the end of every cycle. Cars do not look at it.
/// </summary>
public sealed class TrafficLight : Component, ISceneLoad, IStart
{
    public const string NightSwitchName = "TLL";

    public GameObject? Red, Yellow, Green;
    public float GreenTime = 20f;
    public float RedTime = 10f;
    public GameObject? N;

    /// <summary>"/GAME_MANAGMENT/TLL", seen only if it is active now: a switch that is off when the light wakes is never found.</summary>
    public void OnSceneLoad() =>
        N = GameObject.Find(MapScene.GameManagement)?.Transform.Find(NightSwitchName)?.GameObject is { ActiveInHierarchy: true } on ? on : null;

    public void Start() => StartRoutine(Cycles());

    private IEnumerator Cycles()
    {
        while (true)
        {
            yield return N is { IsDestroyed: false, ActiveInHierarchy: true } ? Pos_5_NIGHT() : Pos_2();
        }
    }

    private void Lamps(bool red, bool yellow, bool green)
    {
        Red?.SetActive(red);
        Yellow?.SetActive(yellow);
        Green?.SetActive(green);
    }

    /// <summary>The day: green, its blinks, yellow with green; red, its blinks, yellow with red.</summary>
    private IEnumerator Pos_2()
    {
        Lamps(false, false, true);
        yield return Wait.Seconds(GreenTime - 3f);
        yield return Blink(red: false);
        Lamps(false, true, true);
        yield return Wait.Seconds(1f);
        Lamps(true, false, false);
        yield return Wait.Seconds(7f);
        yield return Blink(red: true);
        Lamps(true, true, false);
        yield return Wait.Seconds(1f);
    }

    /// <summary>Off, on, off, on, a second each.</summary>
    private IEnumerator Blink(bool red)
    {
        for (int k = 0; k < 4; k++)
        {
            bool on = k % 2 == 1;
            Lamps(red && on, false, !red && on);
            yield return Wait.Seconds(1f);
        }
    }

    private IEnumerator Pos_5_NIGHT()
    {
        Lamps(false, true, false);
        yield return Wait.Seconds(1f);
        Yellow?.SetActive(false);
        yield return Wait.Seconds(1f);
    }
}
