using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The award count-up of a race result and of the highway race's completion panel: after a second's
/// pause the shown sum grows by 50 about ten times a second, the money with it, until it reaches the
/// award; the close button frees, and the money is saved, only then. The counters stay the callers'
/// own fields, passed in by reference.
/// </summary>
public static class AwardCountUp
{
    public const int StepAmount = 50;
    public const float PauseSeconds = 1f;
    public const float StepsPerSecond = 10f;

    /// <summary>
    /// One frame of the count-up. Returns the step paid this frame (0 when none): it is already in
    /// <paramref name="shown"/> and <see cref="GAME_MANAGER.PLAYER_MONEY"/>, and <paramref name="sound"/>
    /// has played at the main camera.
    /// </summary>
    public static int Advance(ref int shown, int award, ref float pause, ref float timer, float dt, AudioClip? sound)
    {
        if (shown >= award) return 0;
        pause += dt;
        if (pause <= PauseSeconds) return 0;
        timer += StepsPerSecond * dt;
        if (timer <= 1f) return 0;
        int step = Math.Min(StepAmount, award - shown);
        shown += step;
        GAME_MANAGER.PLAYER_MONEY += step;
        timer = 0;
        if (sound is not null) AudioSource.PlayClipAtPoint(sound, Camera.Main?.Transform.Position ?? Vector3.Zero);
        return step;
    }

    /// <summary>The whole award shown and the close still locked: the money is saved and the close frees.</summary>
    public static void FreeCloseWhenPaid(int shown, int award, UiButton? close)
    {
        if (shown != award || close is null || close.Interactable) return;
        Save.SetInt("PLAYER_MONEY", GAME_MANAGER.PLAYER_MONEY);
        close.Interactable = true;
    }

    /// <summary>
    /// A result left before its count-up ended (the pause's quit or restart, or a close that skipped it):
    /// the rest is paid and the money saved, so no saved result goes without its money.
    /// </summary>
    public static void PayRest(ref int shown, int award)
    {
        if (shown >= award) return;
        GAME_MANAGER.PLAYER_MONEY += award - shown;
        shown = award;
        Save.SetInt("PLAYER_MONEY", GAME_MANAGER.PLAYER_MONEY);
    }
}
