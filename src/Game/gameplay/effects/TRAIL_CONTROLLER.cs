
namespace ValleyDrive.Game;

/// <summary>
/// What rides on a car: the two nitro trails at the exhausts, the pennant over the roof during a race,
/// the emergency light of the police and ambulance cars (shown by the jobs), and, when the car is made,
/// the minimap set up for it. Like the splashes it follows the state of the car this device drives, so
/// only that car trails and shows its pennant.
/// </summary>
public sealed class TRAIL_CONTROLLER : Component, ISceneLoad, IFrameStep
{
    public const float MinimapScale = 0.9f, MinimapRadius = 100f;

    public TrailRenderer? TRAIL1, TRAIL2;
    /// <summary>The race pennant.</summary>
    public GameObject? CHECK_;
    /// <summary>The minimap's picture of each map; without one the minimap makes its own.</summary>
    public MinimapProfile? FARM_MAP, CITY_MAP;
    /// <summary>The emergency light bar, hidden until a job shows it (none on other cars).</summary>
    public GameObject? COP_LIGHT;

    private VDX_CarControllerV3? _car;

    private bool IsMine => _car is not { externalController: true };

    public void OnSceneLoad()
    {
        _car = GetComponentInParent<VDX_CarControllerV3>();
        switch (SceneManager.ActiveBuildIndex)
        {
            case GameScenes.Map when Navigation() is { } nav:
                if ((MENU_MANAGER.LOADING_LEVEL == 1 ? CITY_MAP : FARM_MAP) is { } profile) nav.SetMapProfile(profile);
                nav.MinimapScale = MinimapScale;
                nav.MinimapRadius = MinimapRadius;
                nav.Enabled = true;
                break;
            case GameScenes.School when Navigation() is { } nav:
                nav.UseMinimap = false;
                nav.Enabled = true;
                break;
            case GameScenes.Menu when GetComponentInParent<Rigidbody>() is { } body:
                // Upright on the showroom's turntable, whatever the viewer's drag does.
                body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
                break;
        }
        Emit(false);
    }

    public void FrameStep()
    {
        bool mine = IsMine;
        Emit(mine && VDX_CarControllerV3.BOOST_);
        CHECK_?.SetActive(mine && GAME_MANAGER.IN_RACE);
    }

    private void Emit(bool on)
    {
        if (TRAIL1 is not null) TRAIL1.Emitting = on;
        if (TRAIL2 is not null) TRAIL2.Emitting = on;
    }

    private static HudNavigation? Navigation() =>
        HudNavigation.Instance is { IsDestroyed: false } nav ? nav : GameObject.FindObjectOfType<HudNavigation>();
}
