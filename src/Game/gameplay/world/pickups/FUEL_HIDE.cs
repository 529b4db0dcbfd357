
namespace ValleyDrive.Game;

/// <summary>A fuel can: taken, it is gone for 3 s of real time and then back.</summary>
public sealed class FUEL_HIDE : Component
{
    public const float HiddenSeconds = 3f;

    /// <summary>The can's minimap sprite, hidden with it.</summary>
    public GameObject? spr;

    public void START_HIDE() => StartRoutine(Cans.HideFor(this, spr, Wait.RealSeconds(HiddenSeconds)));
}
