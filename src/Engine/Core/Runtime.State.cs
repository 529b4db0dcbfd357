namespace ValleyDrive.Engine.Core;

/// <summary>
/// The engine state a runtime owns beside its objects and scenes. The engine's static classes
/// (<see cref="T:ValleyDrive.Engine.Simulation.Physics"/>, <see cref="RenderSettings"/>, <see cref="QualitySettings"/>,
/// <see cref="T:ValleyDrive.Engine.Rendering.Screen"/>, <see cref="Save"/>, <see cref="AudioListener"/>,
/// <see cref="T:ValleyDrive.Engine.UI.Ui"/>) forward to the current runtime's, so a new runtime starts
/// from the engine's defaults whatever an earlier one changed.
/// </summary>
public sealed partial class Runtime
{
    private UiSystem? _ui;
    private AudioSystem? _audio;
    private ScreenSettings? _screen;
    private SaveStore? _save;
    private int _particleSeeds;

    /// <summary>Set by <see cref="Application.Quit"/>; the hosts stop after the frame that set it.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>The UI: canvases, hit testing, pointer events and the immediate pass.</summary>
    public UiSystem Ui => _ui ??= new UiSystem(this);

    /// <summary>This runtime's sources, listener, master volume and pause.</summary>
    public AudioSystem Audio => _audio ??= new AudioSystem(this);

    /// <summary>Gravity and the layer matrix of every physics world of this runtime.</summary>
    public PhysicsSettings Physics { get; } = new();

    /// <summary>Fog, ambient light and the sky.</summary>
    public WorldLook Look { get; } = new();

    public GraphicsQuality Quality { get; } = new();

    /// <summary>The window's size as this runtime sees it, the render scale, full screen and the frame-rate cap.</summary>
    public ScreenSettings Screen => _screen ??= new ScreenSettings(this);

    /// <summary>The save store over the services' data folder.</summary>
    public SaveStore SaveStore => _save ??= new SaveStore(Services.Data.Path);

    /// <summary>A new seed for each particle system, so that two made alike still differ, and a run repeats.</summary>
    internal int NextParticleSeed() => ++_particleSeeds;
}
