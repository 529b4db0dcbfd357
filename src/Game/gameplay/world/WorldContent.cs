
namespace ValleyDrive.Game;

/// <summary>
/// Puts the world's triggers and scenery into the map scene: each map's into its own group, the green
/// flash onto the HUD, the explosion among the templates, the cloud dome and the sky's drift over all.
/// </summary>
public static class WorldContent
{
    public const string GreenFlashName = "GREEN_FX";

    public static void Build(GAME_MANAGER gm, Transform canvas)
    {
        var shared = Shared(canvas);
        foreach (var (id, group) in new[] { (MapId.FarmValley, gm.SPAWN_FARM), (MapId.City, gm.SPAWN_CITY) })
        {
            if (group is null) continue;
            var map = MapData.Get(id);
            WorldTriggers.Build(map, group.Transform, shared);
            AmbientObjects.Build(map, group.Transform);
        }
        AmbientObjects.BuildSky();
    }

    /// <summary>What the triggers of both maps share: the explosion template and the green flash, hidden on the canvas.</summary>
    internal static WorldTriggers.Shared Shared(Transform canvas)
    {
        var flash = UiFactory.Image(canvas, GreenFlashName, FX_GREENSCREEN.Green, UiArt.Hud.Vignette);
        flash.RaycastTarget = false;
        flash.GameObject.AddComponent<FX_GREENSCREEN>();
        flash.GameObject.SetActive(false);
        return new WorldTriggers.Shared(WorldTriggers.Explosion(), flash.GameObject);
    }

    /// <summary>Gives a water surface of a map's static scene its ripples, running along it while it is in view.</summary>
    public static void Ripple(GameObject water)
    {
        if (water.GetComponent<MeshRenderer>() is not { } r) return;
        r.Material.MainTexture ??= UiArt.World.Ripples;
        water.AddComponent<ScrollUV>();
    }
}
