using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The water under a car: the spray and the wheels' splashes with the sound of water while it drives
/// through water faster than 10, the wheels' splashes alone on a rainy road faster than 30; and the
/// online name tag "PLAYER nnnn" over another player's car, hidden on every other car. It follows the
/// Gameplay and Vehicle state, which belong to the car this device drives, so it acts on that car only:
/// another player's car, or a computer car, stays dry.
/// </summary>
public sealed class SPLASH_ : Component, IStart, IFrameStep
{
    public const int Spray = 0, Splashes = 5;
    public const float WaterSpeed = 10f, RainSpeed = 30f, SprayBack = 9f, SpraySpeedDivisor = 9f;

    /// <summary>Where the spray goes on a rainy road without water: far under the ground, out of sight.</summary>
    public static readonly Vector3 OutOfSight = new(0, -10000, -9);

    /// <summary>The wheel spray (0) and the four splashes (1 to 4).</summary>
    public ParticleSystem[] SPLASH_FX = [];
    public AudioSource? WATERSOURCE;
    /// <summary>The name tag, or none.</summary>
    public GameObject? TXT_OBJ;
    public string PLAYER_NAME = "";

    private VDX_CarControllerV3? _car;

    /// <summary>Driven by this device: offline, every car that no computer or other player drives.</summary>
    private bool IsMine => _car is not { externalController: true };

    public void Start()
    {
        _car = GetComponentInParent<VDX_CarControllerV3>();
        foreach (var p in SPLASH_FX) p.Stop();
        if (TXT_OBJ is null) return;
        // The ownership test: true for the car this device placed and for every car without a network view,
        // the computer's race opponents and suspects among them, so only another player's car wears a tag.
        if (NetworkView.IsOwnedHere(_car?.GameObject ?? GameObject)) TXT_OBJ.SetActive(false);
        PLAYER_NAME = "PLAYER " + Platform.Random.Range(1000, 9999);
        if (TXT_OBJ.GetComponent<TextLabel>() is { } label) label.Text = PLAYER_NAME;
    }

    public void FrameStep()
    {
        if (Time.FrameCount % 10 != 0) return;
        bool water = GAME_MANAGER.IN_WATER, rain = GAME_MANAGER.IN_RAIN;
        float speed = VDX_CarControllerV3.SPEED;
        bool wet = water || (rain && !GAME_MANAGER.IN_AIR);
        if (IsMine && wet && ((speed > WaterSpeed && water) || (speed > RainSpeed && rain)))
        {
            if (rain)
            {
                WATERSOURCE?.GameObject.SetActive(false);
                for (int i = 1; i < Splashes; i++) SPLASH_FX[i].StartSize = 1f;
            }
            var spray = SPLASH_FX[Spray];
            if (water)
            {
                if (WATERSOURCE is not null)
                {
                    WATERSOURCE.GameObject.SetActive(true);
                    WATERSOURCE.Volume = 0.3f;
                }
                for (int i = 0; i < Splashes; i++) SPLASH_FX[i].StartSize = 2f;
                spray.Transform.LocalPosition = VDX_CarControllerV3.DIRECT == -1 ? new Vector3(0, -1, -SprayBack) : new Vector3(0, -1, speed / SpraySpeedDivisor);
            }
            else spray.Transform.LocalPosition = OutOfSight;
            if (GAME_MANAGER.IN_DEEP_WATER) spray.Stop();
            else if (SPLASH_FX[1].IsStopped)
                foreach (var p in SPLASH_FX) p.Play();
            if (WATERSOURCE is not null) WATERSOURCE.Enabled = true;
        }
        else
        {
            foreach (var p in SPLASH_FX) p.Stop();
            if (WATERSOURCE is not null) WATERSOURCE.Enabled = false;
        }
    }
}
