using System.Numerics;

namespace ValleyDrive.Game;

// The effects sub-step: the warm-up objects, the race-offer tint, the sound's fade-in, the sky, the
// air-time blur and the water rising on the screen until the car floods.
public sealed partial class GAME_MANAGER
{
    /// <summary>The water on the screen at which the car counts as flooded.</summary>
    public const float FloodLevel = 0.57f;

    public float LAGFREE_timer;

    /// <summary>Full-screen tint while a race offer is in effect.</summary>
    public GameObject? POINT_CAM_FX;

    public float AUDIOLISTENER_volume;

    /// <summary>The sky's material; its "_Rotation" turns the clouds.</summary>
    public Material? SKY_DAY;
    public float sky_rotate;

    /// <summary>Particles around the camera (dust and pollen) while the car is slow and it is dry.</summary>
    public GameObject? CAM_PARTICLES;

    public RadialBlurEffect? BLUR_;
    public float blur_int;

    /// <summary>Water on the screen, a child of the camera raised from below as the car sinks.</summary>
    public GameObject? WATER_SCREEN;
    public float water_level;
    public GameObject? WATER_END_UI;

    private static readonly Color32[] OfferTints =
        [Color32.FromFloats(0, 0.87f, 1), Color32.FromFloats(1, 0.73f, 0), Color32.FromFloats(0, 1, 0)];

    private void FX()
    {
        float dt = Time.DeltaTime;

        if (LAGFREE_timer < 1)
        {
            LAGFREE_timer += dt;
            if (LAGFREE_timer > 0.05f)
            {
                foreach (var o in LAGSFREE_OBJECTS) o?.SetActive(false);
                LAGFREE_timer = 1;
            }
        }

        if (IN_RACE_POINT > 0 && !IN_RACE)
        {
            POINT_CAM_FX?.SetActive(true);
            if (IN_RACE_POINT <= OfferTints.Length) Tint(POINT_CAM_FX, OfferTints[IN_RACE_POINT - 1]);
        }
        else POINT_CAM_FX?.SetActive(false);

        if (AUDIOLISTENER_volume < MAIN_VOLUME)
        {
            AUDIOLISTENER_volume += dt / 3;
            AudioListener.Volume = AUDIOLISTENER_volume;
        }

        if (VDX_CarControllerV3.SPEED < 50)
        {
            sky_rotate += dt / 1.3f;
            SKY_DAY?.SetFloat("_Rotation", sky_rotate);
            CAM_PARTICLES?.SetActive(true);
        }
        else CAM_PARTICLES?.SetActive(false);
        if (IN_RAIN) CAM_PARTICLES?.SetActive(false);

        AirBlur(dt);
        Water(dt);
    }

    private void AirBlur(float dt)
    {
        if (IN_AIR)
        {
            if (AUDIOLISTENER_volume > 0.3f)
            {
                AUDIOLISTENER_volume -= 0.5f * dt;
                AudioListener.Volume = AUDIOLISTENER_volume;
            }
            if (BLUR_ is not null)
            {
                BLUR_.Enabled = true;
                BLUR_.Intensity = blur_int;
            }
            if (blur_int < 0.065f) blur_int += 0.1f * dt;
        }
        else if (blur_int > 0)
        {
            if (BLUR_ is not null) BLUR_.Intensity = blur_int;
            blur_int -= 0.2f * dt;
            if (blur_int < 0.001f && BLUR_ is not null) BLUR_.Enabled = false;
        }
    }

    private void Water(float dt)
    {
        if (!IN_DEEP_WATER)
        {
            PlaceWaterScreen();
            if (water_level > 0) water_level -= 0.125f * dt;
            if (water_level < 0.01f) WATER_SCREEN?.SetActive(false);
        }
        else if (!IN_RACE)
        {
            WATER_SCREEN?.SetActive(true);
            if (water_level < 0.6f) water_level += dt / (MORE_WATER == 1 ? 12f : 6f);
            if (!CAR_WATER_ && water_level > FloodLevel)
            {
                CAR_WATER_ = true;
                GameReports.Achieve(GameReports.Sunk);
                ShowRecoveryPanel(WATER_END_UI, nameof(WATER_MONEY));
                water_level = FloodLevel;
                EndFuelOfJobs();
            }
            PlaceWaterScreen();
        }
    }

    private void PlaceWaterScreen()
    {
        if (WATER_SCREEN is not null) WATER_SCREEN.Transform.LocalPosition = new Vector3(0, water_level - 1.45f, 0.5f);
    }
}
