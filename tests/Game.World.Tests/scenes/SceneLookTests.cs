/*
 * Loads two scenes one after the other in the same host and compares the render settings, sun and
 * bloom with the second scene's SceneLook. Sharing the host is the point: whatever the first scene
 * set is still there unless the second replaces it.
 */
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests;

/// <summary>Each scene shows its own look, whatever look the scene before it left.</summary>
public sealed class SceneLookTests
{
    /// <summary>
    /// Each row gives the scene loaded first, then the scene that is checked.
    /// </summary>
    public static TheoryData<string, int, int> Scenes => new()
    {
        { "menu after the mini-game", GameScenes.Minigame, GameScenes.Menu },
        { "farm valley after the mini-game", GameScenes.Minigame, GameScenes.Map },
        { "driving school after the mini-game", GameScenes.Minigame, GameScenes.School },
        { "benchmark after the mini-game", GameScenes.Minigame, GameScenes.Benchmark },
        { "mini-game after the menu", GameScenes.Menu, GameScenes.Minigame },
    };

    /// <summary>
    /// The driving school and the benchmark have no arm of their own and share the map's look.
    /// </summary>
    private static SceneLook LookOf(int scene) => scene switch
    {
        GameScenes.Menu => SceneLook.Menu,
        GameScenes.Minigame => SceneLook.Minigame,
        _ => SceneLook.Map,
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scene_shows_its_own_sky_fog_light_and_bloom(string name, int before, int scene)
    {
        using var host = new TestHost(scenes: GameScenes.Register);
        GameScenes.PrepareDirectStart(before, 0);
        host.Load(before);
        host.Step(2);
        GameScenes.PrepareDirectStart(scene, 0);
        host.Load(scene);
        host.Step(2);

        var look = LookOf(scene);
        Assert.True(RenderSettings.Fog, name);
        Assert.Equal((look.FogColor, look.Ambient), (RenderSettings.FogColor, RenderSettings.AmbientLight));
        Assert.Equal((look.SkyTop, look.SkyHorizon, look.SkyGround), (RenderSettings.SkyTopColor, RenderSettings.SkyHorizonColor, RenderSettings.SkyGroundColor));
        Assert.Equal(look.Clouds, RenderSettings.Skybox.GetFloat("_Clouds"));
        // Skips destroyed suns, so one left from the first scene counts only if it is still alive.
        var sun = Assert.Single(host.Runtime.FindAllByName("SUN"), s => !s.IsDestroyed);
        Assert.Equal(look.SunIntensity, sun.GetComponent<Light>()!.Intensity);
        // Works both ways: a look without bloom fails if the camera has the effect.
        Assert.Equal(look.Bloom, Camera.Main!.GetComponent<BloomEffect>() is not null);
    }
}
