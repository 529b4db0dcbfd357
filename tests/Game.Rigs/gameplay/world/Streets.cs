using ValleyDrive.Game.Tests.World;

namespace ValleyDrive.Game.Tests.Street;

internal static class Streets
{
    /// <summary>
    /// The world rig with the player's stand-in on the car layer and taken for the active car, as the
    /// pedestrians' volume follows that car and pedestrians meet only cars.
    /// </summary>
    public static WorldRig Rig(Action<WorldRig>? build = null, int[]? draws = null, double frameSeconds = 0.02) => new(w =>
    {
        GameLayers.SetLayer(w.Car, GameLayers.Car);
        VDX_SceneManager.Instance.activePlayerVehicle = w.Controller;
        build?.Invoke(w);
    }, frameSeconds: frameSeconds, draws: draws);

    /// <summary>The live copies of the template of that name.</summary>
    public static List<GameObject> CopiesOf(this WorldRig r, string template) => [.. r.Host.Runtime.FindAllByName(template + "(Clone)")];
}
