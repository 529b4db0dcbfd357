
namespace ValleyDrive.Game;

/// <summary>How the player's inputs reach the car: keys and a gamepad, or the on-screen controls.</summary>
public enum ControllerType { Keyboard = 0, Mobile = 1 }

/// <summary>Which on-screen controls drive the car under <see cref="ControllerType.Mobile"/>.</summary>
public enum MobileController { TouchScreen = 0, Gyro = 1, SteeringWheel = 2, Joystick = 3 }

/// <summary>
/// The vehicle package's settings: one instance for the whole program, written by the map and the
/// driving school when they start and read by the cars, the wheels and the on-screen controls.
/// </summary>
public sealed class VDX_Settings
{
    /// <summary>The program's instance; a reset to program start puts a new one here.</summary>
    public static VDX_Settings Instance { get; internal set; } = new();

    public ControllerType controllerType = ControllerType.Keyboard;
    public MobileController mobileController = MobileController.TouchScreen;

    /// <summary>How fast a ramped on-screen button rises, per second.</summary>
    public float UIButtonSensitivity = 3f;

    /// <summary>How fast a released on-screen button falls back, per second.</summary>
    public float UIButtonGravity = 5f;

    public float gyroSensitivity = 2f;

    /// <summary>Ground particles, exhaust smoke and contact sparks are left out when set.</summary>
    public bool DontUseAnyParticleEffects;

    /// <summary>Clips for crashes, one picked at random; an empty list means crashes make no sound.</summary>
    public List<AudioClip> CrashClips = [.. SynthSounds.Crashes];

    /// <summary>Clips for the nitro's blow-off when a boost ends, one picked at random.</summary>
    public List<AudioClip> NosBlowoutClips = [SynthSounds.NitroBlowOff];

    public float MaxCrashSoundVolume = 1f;

    /// <summary>The ground table the wheels take their friction from.</summary>
    public VDX_GroundMaterials GroundMaterials = VDX_GroundMaterials.Default();
}
