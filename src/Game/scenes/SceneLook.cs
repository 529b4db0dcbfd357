using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// How a scene looks: its fog, ambient light and sky, its sun, and whether its cameras carry the
/// bloom that the options switch on. Each scene applies its own whole look as it builds, so none
/// shows what the scene before it left behind.
/// </summary>
/// <param name="FogStart">The fog's distances until the scene's view-distance setting sets its own.</param>
/// <param name="Clouds">How cloudy the sky is, 0..1.</param>
/// <param name="SunAngles">The sun's rotation in degrees; it shines along its forward axis.</param>
/// <param name="Bloom">The scene's cameras get a bloom, off until the options turn it on.</param>
public sealed record SceneLook(
    Color32 FogColor, float FogStart, float FogEnd, Color32 Ambient,
    Color32 SkyTop, Color32 SkyHorizon, Color32 SkyGround, float Clouds,
    Vector3 SunAngles, float SunIntensity, bool Bloom)
{
    /// <summary>The garage yard under a summer sky.</summary>
    public static readonly SceneLook Menu = new(
        FogColor: new(196, 214, 232), FogStart: 120, FogEnd: 520, Ambient: new(128, 132, 140),
        SkyTop: new(64, 128, 214), SkyHorizon: new(206, 226, 246), SkyGround: new(130, 140, 120), Clouds: 0.55f,
        SunAngles: new(48, 215, 0), SunIntensity: 1.05f, Bloom: true);

    /// <summary>
    /// Both maps, the driving school and the benchmark's flight over the farm valley: the menu's sky,
    /// which every road here comes from, with a paler fog and a plain sun.
    /// </summary>
    public static readonly SceneLook Map = Menu with
    {
        FogColor = new(196, 214, 230), Ambient = new(120, 126, 138), SunAngles = new(50, 30, 0), SunIntensity = 1f,
    };

    /// <summary>The bird's sky: brighter, and a sun from behind the camera's left shoulder, so that the fronts facing it are lit.</summary>
    public static readonly SceneLook Minigame = new(
        FogColor: new(200, 222, 240), FogStart: 90, FogEnd: 420, Ambient: new(136, 140, 150),
        SkyTop: new(58, 132, 226), SkyHorizon: new(206, 228, 248), SkyGround: new(150, 170, 140), Clouds: 0.6f,
        SunAngles: new(42, 160, 0), SunIntensity: 1.05f, Bloom: false);

    /// <summary>Sets the world's look from a fresh start, makes the scene's "SUN", and gives the cameras their bloom.</summary>
    public void Apply(params ReadOnlySpan<GameObject> cameras)
    {
        RenderSettings.Reset();
        RenderSettings.Fog = true;
        RenderSettings.FogColor = FogColor;
        RenderSettings.FogStartDistance = FogStart;
        RenderSettings.FogEndDistance = FogEnd;
        RenderSettings.AmbientLight = Ambient;
        RenderSettings.SkyTopColor = SkyTop;
        RenderSettings.SkyHorizonColor = SkyHorizon;
        RenderSettings.SkyGroundColor = SkyGround;
        RenderSettings.Skybox.SetFloat("_Clouds", Clouds);

        var sun = new GameObject("SUN");
        sun.AddComponent<Light>().Intensity = SunIntensity;
        sun.Transform.EulerAngles = SunAngles;

        if (Bloom)
            foreach (var camera in cameras) camera.AddComponent<BloomEffect>().Enabled = false;
    }
}
