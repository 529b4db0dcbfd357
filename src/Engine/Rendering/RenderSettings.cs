using System.Numerics;

namespace ValleyDrive.Engine.Rendering;

/// <summary>
/// The look of the world that is not on any object: fog, ambient light and the sky. The
/// <see cref="Runtime"/> owns it; the scenes set it at their start, and <see cref="Reset"/> brings back the defaults.
/// </summary>
public sealed class WorldLook
{
    public WorldLook() => Reset();

    public bool Fog { get; set; }
    public Color32 FogColor { get; set; }

    /// <summary>Linear fog: none nearer than the start, full at the end (world units from the camera).</summary>
    public float FogStartDistance { get; set; }
    public float FogEndDistance { get; set; }

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color32 AmbientLight { get; set; }

    public Color32 SkyTopColor { get; set; }
    public Color32 SkyHorizonColor { get; set; }
    public Color32 SkyGroundColor { get; set; }

    /// <summary>The sky dome's material (shader "sky"): "_Rotation" turns its clouds, "_Clouds" (0..1) sets how many, "_Color" tints it, its texture offset drifts the clouds (or its panorama).</summary>
    public Material Skybox { get; set; } = null!;

    public void Reset()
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
    public float FogAmount(float distance)
    {
        if (!Fog) return 0;
        float span = FogEndDistance - FogStartDistance;
        if (span <= 1e-6f) return distance >= FogEndDistance ? 1 : 0;
        return Math.Clamp((distance - FogStartDistance) / span, 0f, 1f);
    }
}

/// <summary>The current runtime's <see cref="WorldLook"/>, as the game's scenes set it.</summary>
public static class RenderSettings
{
    private static WorldLook S => Runtime.Current.Look;

    public static bool Fog { get => S.Fog; set => S.Fog = value; }
    public static Color32 FogColor { get => S.FogColor; set => S.FogColor = value; }
    public static float FogStartDistance { get => S.FogStartDistance; set => S.FogStartDistance = value; }
    public static float FogEndDistance { get => S.FogEndDistance; set => S.FogEndDistance = value; }
    public static Color32 AmbientLight { get => S.AmbientLight; set => S.AmbientLight = value; }
    public static Color32 SkyTopColor { get => S.SkyTopColor; set => S.SkyTopColor = value; }
    public static Color32 SkyHorizonColor { get => S.SkyHorizonColor; set => S.SkyHorizonColor = value; }
    public static Color32 SkyGroundColor { get => S.SkyGroundColor; set => S.SkyGroundColor = value; }

    /// <inheritdoc cref="WorldLook.Skybox"/>
    public static Material Skybox { get => S.Skybox; set => S.Skybox = value; }

    public static void Reset() => S.Reset();

    /// <inheritdoc cref="WorldLook.FogAmount"/>
    public static float FogAmount(float distance) => S.FogAmount(distance);
}

/// <summary>
/// The quality level 0 (low) to 3 (max), vertical sync and anisotropic filtering, and what the level
/// means for drawing: texture filtering, the distance out to which small objects are drawn, and
/// terrain detail. The <see cref="Runtime"/> owns it.
/// </summary>
public sealed class GraphicsQuality
{
    private int _level = QualitySettings.MaxLevel;
    private int _vsync = 1;
    private bool _aniso = true;

    /// <summary>Counts every change, so the drawing layer can refilter its textures.</summary>
    public int Version { get; private set; }

    public int Level
    {
        get => _level;
        set { int v = Math.Clamp(value, 0, QualitySettings.MaxLevel); if (v != _level) { _level = v; Version++; } }
    }

    /// <summary>0: no vertical sync; 1 or more: wait for it.</summary>
    public int VSyncCount
    {
        get => _vsync;
        set { int v = Math.Max(0, value); if (v != _vsync) { _vsync = v; Version++; } }
    }

    public bool AnisotropicFiltering
    {
        get => _aniso;
        set { if (value != _aniso) { _aniso = value; Version++; } }
    }

    /// <summary>Textures get mipmaps and trilinear filtering from level 1.</summary>
    public bool MipMaps => _level >= 1;

    /// <summary>Anisotropic samples when the filter is on: 4 below level 2, 16 from it; 0 when off.</summary>
    public int AnisotropicSamples => !_aniso ? 0 : _level >= 2 ? 16 : 4;

    /// <summary>Multiplies every renderer's own cull distance: small things vanish sooner at low levels.</summary>
    public float DetailDistanceScale => _level switch { 0 => 0.6f, 1 => 0.8f, _ => 1f };

    /// <summary>Multiplies a terrain's pixel error: coarser terrain at low levels.</summary>
    public float TerrainErrorScale => _level switch { 0 => 2f, 1 => 1.5f, _ => 1f };

    public void Reset()
    {
        _level = QualitySettings.MaxLevel; _vsync = 1; _aniso = true;
        Version++;
    }
}

/// <summary>The current runtime's <see cref="GraphicsQuality"/>.</summary>
public static class QualitySettings
{
    public const int MaxLevel = 3;
    public static readonly string[] Names = ["Low", "Normal", "High", "Max"];

    private static GraphicsQuality S => Runtime.Current.Quality;

    /// <inheritdoc cref="GraphicsQuality.Version"/>
    public static int Version => S.Version;
    public static int Level { get => S.Level; set => S.Level = value; }

    /// <inheritdoc cref="GraphicsQuality.VSyncCount"/>
    public static int VSyncCount { get => S.VSyncCount; set => S.VSyncCount = value; }
    public static bool AnisotropicFiltering { get => S.AnisotropicFiltering; set => S.AnisotropicFiltering = value; }

    /// <inheritdoc cref="GraphicsQuality.MipMaps"/>
    public static bool MipMaps => S.MipMaps;

    /// <inheritdoc cref="GraphicsQuality.AnisotropicSamples"/>
    public static int AnisotropicSamples => S.AnisotropicSamples;

    /// <inheritdoc cref="GraphicsQuality.DetailDistanceScale"/>
    public static float DetailDistanceScale => S.DetailDistanceScale;

    /// <inheritdoc cref="GraphicsQuality.TerrainErrorScale"/>
    public static float TerrainErrorScale => S.TerrainErrorScale;

    public static void Reset() => S.Reset();
}

/// <summary>
/// The window as the game sees it: its size, the render scale (the scene is drawn at that share of
/// the window's size and scaled up), full screen, the frame-rate cap. The <see cref="Runtime"/> owns it.
/// </summary>
public sealed class ScreenSettings
{
    public const float MinRenderScale = 0.1f;

    private readonly Runtime _runtime;
    private float _scale = 1f;

    internal ScreenSettings(Runtime runtime) => _runtime = runtime;

    /// <summary>Window width in pixels (1280 until a window or test sets the size).</summary>
    public int Width => (int)_runtime.Input.ScreenSize.X;

    public int Height => (int)_runtime.Input.ScreenSize.Y;

    /// <summary>Share of the window's size the scene is drawn at, 0.1 to 1.</summary>
    public float RenderScale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) ? Math.Clamp(value, MinRenderScale, 1f) : 1f;
    }

    public int RenderWidth => Math.Max(1, (int)MathF.Round(Width * _scale));
    public int RenderHeight => Math.Max(1, (int)MathF.Round(Height * _scale));

    /// <summary>The window's full-screen state; setting it asks the window to change (F11 and Alt+Enter toggle it too).</summary>
    public bool FullScreen { get; set; }

    /// <summary>Frames per second the window waits for at most; 0 or less: as fast as vertical sync allows.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Seconds of no input before the screen may sleep; negative: never. A desktop window does not make the screen sleep.</summary>
    public int SleepTimeout { get; set; } = -1;

    /// <summary>
    /// The game's resolution request, a width made from the monitor's: it becomes the render scale
    /// (that width over the monitor's). The window keeps its shape, and the game never forces full screen.
    /// </summary>
    public void SetResolution(int width)
    {
        int monitor = _runtime.Services.Device.ScreenWidth;
        if (monitor <= 0 || width <= 0) return;
        RenderScale = width / (float)monitor;
    }

    public void Reset()
    {
        _scale = 1f;
        FullScreen = false;
        TargetFrameRate = 60;
        SleepTimeout = -1;
    }
}

/// <summary>The current runtime's <see cref="ScreenSettings"/>; without a runtime, a 1280 x 720 window.</summary>
public static class Screen
{
    public const float MinRenderScale = ScreenSettings.MinRenderScale;

    private static ScreenSettings S => Runtime.Current.Screen;

    /// <summary>Window width in pixels (the reference frame's 1280 without a window).</summary>
    public static int Width => Runtime.HasCurrent ? S.Width : (int)Canvas.ReferenceWidth;

    public static int Height => Runtime.HasCurrent ? S.Height : (int)Canvas.ReferenceHeight;

    /// <inheritdoc cref="ScreenSettings.RenderScale"/>
    public static float RenderScale { get => S.RenderScale; set => S.RenderScale = value; }

    public static int RenderWidth => S.RenderWidth;
    public static int RenderHeight => S.RenderHeight;

    /// <inheritdoc cref="ScreenSettings.FullScreen"/>
    public static bool FullScreen { get => S.FullScreen; set => S.FullScreen = value; }

    /// <inheritdoc cref="ScreenSettings.TargetFrameRate"/>
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }

    /// <inheritdoc cref="ScreenSettings.SleepTimeout"/>
    public static int SleepTimeout { get => S.SleepTimeout; set => S.SleepTimeout = value; }

    /// <inheritdoc cref="ScreenSettings.SetResolution"/>
    public static void SetResolution(int width) => S.SetResolution(width);

    public static void Reset() => S.Reset();
}

/// <summary>A directional light, the sun: it shines along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Color32 Color { get; set; } = new(255, 244, 225);
    public float Intensity { get; set; } = 1f;

    public Vector3 Direction => Transform.Forward;
}
