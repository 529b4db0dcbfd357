
namespace ValleyDrive.Game;

// The HUD sub-step: pickup and nitro flashes, the nitro bar, the fuel gauge with its low-fuel blink
// and the empty tank, and the money and seed counters; the race-marker groups and the minimap zoom.
public sealed partial class GAME_MANAGER
{
    /// <summary>Fuel below which the warning blinks.</summary>
    public const float LowFuelLevel = 0.2f;

    /// <summary>Fuel below which the tank counts as empty.</summary>
    public const float EmptyFuelLevel = 0.01f;

    /// <summary>Full-screen flashes: a pickup (white) and the nitro (blue).</summary>
    public GameObject? CAM_FX, CAM_FX2;
    public float cam_fx_alpha, cam_fx_alpha2;

    public UiImage? NOS_IMG;
    public GameObject? NOS_FULL_IMG;

    public UiImage? FUEL_IMG;
    public GameObject? LOW_FUEL_OBj;
    public AudioClip? LOW_FUEL;
    /// <summary>The low-fuel blink's phase: 0 to 1 in 2 s, red up to 0.4.</summary>
    public float fuel_level_timer;
    public GameObject? FUEL_END_UI;

    public UiText? SEED_TEXT, MONEY_TEXT;
    private readonly ShownFigure _seedShown = new(), _moneyShown = new();

    /// <summary>The click of the minimap's zoom button.</summary>
    public AudioClip? UI_CLICK2;

    private static readonly Color32 NitroFlash = Color32.FromFloats(0, 0.75f, 1);
    private static readonly Color32 Yellow = Color32.FromFloats(1, 1, 0), Red = Color32.FromFloats(1, 0, 0);

    private void UI()
    {
        float dt = Time.DeltaTime;

        if (cam_fx_alpha > 0)
        {
            CAM_FX?.SetActive(true);
            cam_fx_alpha -= dt / 3;
            if (Time.FrameCount % 3 == 0) Tint(CAM_FX, Color32.White.WithAlpha(cam_fx_alpha));
            if (cam_fx_alpha < 0.02f)
            {
                cam_fx_alpha = 0;
                CAM_FX?.SetActive(false);
            }
        }

        if (cam_fx_alpha2 > 0)
        {
            CAM_FX2?.SetActive(true);
            cam_fx_alpha2 -= dt;
            if (Time.FrameCount % 3 == 0) Tint(CAM_FX2, NitroFlash.WithAlpha(cam_fx_alpha2));
            if (cam_fx_alpha2 < 0.02f)
            {
                cam_fx_alpha2 = 0;
                CAM_FX2?.SetActive(false);
            }
        }
        if (VDX_CarControllerV3.BOOST_ && cam_fx_alpha2 < 1) cam_fx_alpha2 += 3 * dt;

        if (NOS_IMG is not null) NOS_IMG.FillAmount = VDX_CarControllerV3.NOS_;
        NOS_FULL_IMG?.SetActive(VDX_CarControllerV3.NOS_ > 0.99f);

        if (!LowFuelStep()) return;

        if (Time.FrameCount % 30 != 0) return;
        if (FUEL_IMG is not null)
        {
            FUEL_IMG.FillAmount = PLAYER_FUEL;
            if (Time.FrameCount % 50 == 0)
            {
                FUEL_IMG.Color = PLAYER_FUEL < 0.4f ? Yellow : Color32.White;
                if (PLAYER_FUEL < LowFuelLevel && fuel_level_timer == 0) FUEL_IMG.Color = Red;
            }
        }
        if (SEED_TEXT is not null) SEED_TEXT.Text = _seedShown.Number(PLAYER_SEED);
        if (MONEY_TEXT is not null) MONEY_TEXT.Text = _moneyShown.Number(PLAYER_MONEY);
    }

    /// <summary>
    /// The low-fuel warning blinks with a 2 s period, red for its first 0.8 s, the warning sound at
    /// the end of each period; an empty tank opens its panel in a red phase. Returns false when the
    /// panel has just opened, which ends the HUD sub-step for the frame.
    /// </summary>
    private bool LowFuelStep()
    {
        bool panelShown = FUEL_END_UI is { ActiveSelf: true };
        // The car's burn may stop at exactly 0 (or a long frame may take it below): an empty tank
        // still blinks until its panel is up, so the panel opens in the next red phase.
        bool blinking = PLAYER_FUEL < LowFuelLevel && (PLAYER_FUEL > 0 || !panelShown);
        if (!blinking)
        {
            fuel_level_timer = 0;
            LOW_FUEL_OBj?.SetActive(false);
            return true;
        }
        fuel_level_timer += 0.5f * Time.DeltaTime;
        if (fuel_level_timer <= 0.4f)
        {
            LOW_FUEL_OBj?.SetActive(true);
            if (FUEL_IMG is not null) FUEL_IMG.Color = Red;
            if (!panelShown && PLAYER_FUEL < EmptyFuelLevel)
            {
                GameReports.Achieve(GameReports.FuelOut);
                ShowRecoveryPanel(FUEL_END_UI, nameof(FUEL_MONEY));
                PLAYER_FUEL = 0;
                EndFuelOfJobs();
                return false;
            }
        }
        else
        {
            LOW_FUEL_OBj?.SetActive(false);
            if (FUEL_IMG is not null) FUEL_IMG.Color = Color32.White;
        }
        if (fuel_level_timer > 1)
        {
            PlayAtCamera(LOW_FUEL);
            fuel_level_timer = 0;
        }
        return true;
    }

    /// <summary>The tank ran dry or the car flooded: every job shift on this object ends its ride.</summary>
    private void EndFuelOfJobs()
    {
        foreach (var job in GameObject.GetComponents<IJobShift>()) job.END_FUEL();
    }

    private static void Tint(GameObject? sprite, Color32 colour)
    {
        if (sprite?.GetComponent<UiImage>() is { } img) img.Color = colour;
    }

    /// <summary>Shows the current map's 3D race markers and hides the other map's.</summary>
    public void SHOW_3D_ICONS()
    {
        RACE3D_POINTS_CITY?.SetActive(IsCity);
        RACE3D_POINTS_FARM?.SetActive(!IsCity);
    }

    public void HIDE_3D_ICONS()
    {
        RACE3D_POINTS_CITY?.SetActive(false);
        RACE3D_POINTS_FARM?.SetActive(false);
    }

    /// <summary>The minimap's zoom button: between the near and the far view.</summary>
    public void SET_ZOOM_MAP()
    {
        PlayAtCamera(UI_CLICK2);
        ZOOM_MAP = !ZOOM_MAP;
    }
}
