
namespace ValleyDrive.Game;

/// <summary>
/// The vehicle package's scene manager: knows which car the local player drives, for the camera and
/// the on-screen controls. One per scene; asking for it makes one when the scene has none.
/// </summary>
public sealed class VDX_SceneManager : Component
{
    private static VDX_SceneManager? _instance;

    public static VDX_SceneManager Instance
    {
        get
        {
            if (_instance is null || _instance.IsDestroyed || !_instance.GameObject.ActiveInHierarchy)
                _instance = GameObject.FindObjectOfType<VDX_SceneManager>()
                    ?? new GameObject("VDX_SceneManager").AddComponent<VDX_SceneManager>();
            return _instance;
        }
    }

    /// <summary>The car that the local player drives; null when there is none.</summary>
    public VDX_CarControllerV3? activePlayerVehicle
    {
        get => _active is { IsDestroyed: false } ? _active : null;
        set => _active = value;
    }

    private VDX_CarControllerV3? _active;
}
