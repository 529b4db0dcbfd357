using System.Numerics;

namespace ValleyDrive.Engine;

/// <summary>
/// The look of the world that is not on any object: fog, ambient light and the sky. Static, as the
/// scenes set it at their start; <see cref="Reset"/> brings back the defaults.
/// </summary>
public static class RenderSettings
{
    public static bool Fog { get; set; }
    public static Color32 FogColor { get; set; }

    /// <summary>Linear fog: none nearer than the start, full at the end (world units from the camera).</summary>
    public static float FogStartDistance { get; set; }
    public static float FogEndDistance { get; set; }

    /// <summary>Light that reaches every surface from all sides.</summary>
    public static Color32 AmbientLight { get; set; }

    public static Color32 SkyTopColor { get; set; }
    public static Color32 SkyHorizonColor { get; set; }
    public static Color32 SkyGroundColor { get; set; }

    /// <summary>The sky dome's material (shader "sky"): "_Rotation" turns its clouds, "_Clouds" (0..1) sets how many, "_Color" tints it.</summary>
    public static Material Skybox { get; set; } = null!;

    static RenderSettings() => Reset();

    public static void Reset()
    {
        Fog = false;
        FogColor = new Color32(190, 205, 220);
        FogStartDistance = 0;
        FogEndDistance = 300;
        AmbientLight = new Color32(110, 115, 125);
        SkyTopColor = new Color32(70, 130, 210);
        SkyHorizonColor = new Color32(190, 215, 240);
        SkyGroundColor = new Color32(120, 125, 120);
        Skybox = new Material("sky") { Shader = Shaders.Sky };
        Skybox.SetFloat("_Rotation", 0);
        Skybox.SetFloat("_Clouds", 0.5f);
    }

    /// <summary>How much fog covers a point at this distance from the camera, 0..1.</summary>
    public static float FogAmount(float distance)
    {
        if (!Fog) return 0;
        float span = FogEndDistance - FogStartDistance;
        if (span <= 1e-6f) return distance >= FogEndDistance ? 1 : 0;
        return Math.Clamp((distance - FogStartDistance) / span, 0f, 1f);
    }
}

/// <summary>
/// The quality level 0 (low) to 3 (max), vertical sync and anisotropic filtering, and what the level
/// means for drawing: texture filtering, the distance out to which small objects are drawn, and terrain detail.
/// </summary>
public static class QualitySettings
{
    public const int MaxLevel = 3;
    public static readonly string[] Names = ["Low", "Normal", "High", "Max"];

    private static int _level = MaxLevel;
    private static int _vsync = 1;
    private static bool _aniso = true;

    /// <summary>Counts every change, so the drawing layer can refilter its textures.</summary>
    public static int Version { get; private set; }

    public static int Level
    {
        get => _level;
        set { int v = Math.Clamp(value, 0, MaxLevel); if (v != _level) { _level = v; Version++; } }
    }

    /// <summary>0: no vertical sync; 1 or more: wait for it.</summary>
    public static int VSyncCount
    {
        get => _vsync;
        set { int v = Math.Max(0, value); if (v != _vsync) { _vsync = v; Version++; } }
    }

    public static bool AnisotropicFiltering
    {
        get => _aniso;
        set { if (value != _aniso) { _aniso = value; Version++; } }
    }

    /// <summary>Sets the level; every change applies at once here, so the flag only keeps the caller's intent readable.</summary>
    public static void SetQualityLevel(int level, bool applyExpensiveChanges = true) => Level = level;

    /// <summary>Textures get mipmaps and trilinear filtering from level 1.</summary>
    public static bool MipMaps => _level >= 1;

    /// <summary>Anisotropic samples when the filter is on: 4 below level 2, 16 from it; 0 when off.</summary>
    public static int AnisotropicSamples => !_aniso ? 0 : _level >= 2 ? 16 : 4;

    /// <summary>Multiplies every renderer's own cull distance: small things vanish sooner at low levels.</summary>
    public static float DetailDistanceScale => _level switch { 0 => 0.6f, 1 => 0.8f, _ => 1f };

    /// <summary>Multiplies a terrain's pixel error: coarser terrain at low levels.</summary>
    public static float TerrainErrorScale => _level switch { 0 => 2f, 1 => 1.5f, _ => 1f };

    public static void Reset()
    {
        _level = MaxLevel; _vsync = 1; _aniso = true;
        Version++;
    }
}

/// <summary>
/// The window as the game sees it: its size, the render scale (the scene is drawn at that share of
/// the window's size and scaled up), full screen, the frame-rate cap.
/// </summary>
public static class Screen
{
    public const float MinRenderScale = 0.1f;
    private static float _scale = 1f;

    /// <summary>Window width in pixels (the reference frame's 1280 without a window).</summary>
    public static int Width => Runtime.HasCurrent ? (int)Runtime.Current.Input.ScreenSize.X : (int)Canvas.ReferenceWidth;

    public static int Height => Runtime.HasCurrent ? (int)Runtime.Current.Input.ScreenSize.Y : (int)Canvas.ReferenceHeight;

    /// <summary>Share of the window's size the scene is drawn at, 0.1 to 1.</summary>
    public static float RenderScale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, 1f) : 1f;
    }

    public static int RenderWidth => Math.Max(1, (int)MathF.Round(Width * _scale));
    public static int RenderHeight => Math.Max(1, (int)MathF.Round(Height * _scale));

    /// <summary>The window's full-screen state; setting it asks the window to change (F11 and Alt+Enter toggle it too).</summary>
    public static bool FullScreen { get; set; }

    /// <summary>Frames per second the window waits for at most; 0 or less: as fast as vertical sync allows.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Seconds of no input before the screen may sleep; negative: never. A desktop window does not make the screen sleep.</summary>
    public static int SleepTimeout { get; set; } = -1;

    /// <summary>
    /// The game's resolution request: a size made from the monitor's size becomes the render scale
    /// (width over the monitor's width). The game never forces full screen, so the flag is not applied.
    /// </summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        int monitor = Runtime.HasCurrent ? Platform.Device.ScreenWidth : 1920;
        if (monitor <= 0 || width <= 0) return;
        RenderScale = width / (float)monitor;
    }

    public static void Reset()
    {
        _scale = 1f;
        FullScreen = false;
        TargetFrameRate = 60;
        SleepTimeout = -1;
    }
}

/// <summary>A directional light, the sun: it shines along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Color32 Color { get; set; } = new(255, 244, 225);
    public float Intensity { get; set; } = 1f;

    public Vector3 Direction => Transform.Forward;
}
