
namespace ValleyDrive.Game;

/// <summary>A nitro can: taken, it is gone for 5 s of game time and then back.</summary>
public sealed class RE_ENABLE : Component, IEnable
{
    public const float HiddenSeconds = 5f;

    /// <summary>The can's glow, hidden with it.</summary>
    public GameObject? LIGHT;

    public void OnEnable() => Cans.Show(this, LIGHT, true);

    public void HIDE() => StartRoutine(Cans.HideFor(this, LIGHT, Wait.Seconds(HiddenSeconds)));
}
