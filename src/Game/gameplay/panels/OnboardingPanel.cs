namespace ValleyDrive.Game;

/// <summary>
/// On a tutorial or road-notice panel: counts the panel into <see cref="GAME_MANAGER.TutorialHold"/>
/// while it is shown. A panel that goes with its scene counts itself out, so no visit starts held.
/// </summary>
public sealed class OnboardingPanel : Component, IEnable, IDisable
{
    public void OnEnable() => GAME_MANAGER.TutorialHold++;

    public void OnDisable() => GAME_MANAGER.TutorialHold = Math.Max(0, GAME_MANAGER.TutorialHold - 1);
}
