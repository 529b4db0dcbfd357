using System.Collections;
using System.Numerics;

namespace ValleyDrive.Game;

// The pickup step: what the pulses of the player's car and of the world's items turn into (helmets,
// gears, fuel, seeds, coins, prop sounds, fruit on the screen), and the drops of gears and coins.
public sealed partial class GAME_MANAGER
{
    /// <summary>The HUD icons that pulse when a coin or a seed is taken.</summary>
    public GameObject? MONEY_IMG, SEED_IMG;

    /// <summary>The voice lines' audio source and the fuel lines (Russian only).</summary>
    public GameObject? VOICE_OBJ;
    public AudioClip[] VOICE_FUEL = [];

    /// <summary>Eight coin sounds, a step higher each.</summary>
    public AudioClip[] PICKUP_SND = [];
    public AudioClip[] FENCE_ = [], TRASH_ = [], LIGHT_ = [], STRAW_ = [], BARREL_ = [], BOX_ = [];
    public AudioClip? METAL_1, HYDRANT_SND, SPLAT_1, SPLAT_2;

    /// <summary>The fruit splat template: a sprite that rides on the camera.</summary>
    public GameObject? FRUIT_SCR_FX;

    /// <summary>The gear counter panel and its text.</summary>
    public GameObject? CURRENT_GEAR_UI;
    public UiText? CUR_GEAR_TXT;

    /// <summary>The coin sound's step, 0 to 7.</summary>
    public int PICKUP_INT;

    /// <summary>The fuel voice line has played for the current refill.</summary>
    public bool fv;

    public AudioClip? UI_CLICK;

    /// <summary>Seconds a full tank takes at a fuel can.</summary>
    public const float RefillSeconds = 10f;

    /// <summary>Gears dropped after a race.</summary>
    public const int RaceGears = 12;

    private static readonly Color32[] FruitColours =
        [Color32.FromFloats(1, 0.88f, 0), Color32.FromFloats(0.77f, 1, 0), Color32.FromFloats(0, 0.97f, 0.5f)];

    /// <summary>
    /// Money a coin pays at a level, given the value taken at map start. Below level 10 it is 1. A
    /// player who reaches level 10 in this visit, or is past level 70, was given no value at the
    /// start, so the nearest band's value stands in (2 and 7).
    /// </summary>
    public static int CoinValue(int level, int coinMultiplier) =>
        level < 10 ? 1 : coinMultiplier > 0 ? coinMultiplier : level <= 70 ? 2 : 7;

    private void PICKUP()
    {
        if (GET_HEL)
        {
            AddFlatXp();
            GET_HEL = false;
        }

        if (GET_GEAR)
        {
            StartRoutine(GEAR_());
            GET_GEAR = false;
        }

        if (FUEL_DESTROY) Refill();

        if (SEED_DESTROY)
        {
            CHECK_SEED = true;
            PlayIcon(SEED_IMG);
            PLAYER_SEED += MORE_SEED == 1 ? 2 : 1;
            cam_fx_alpha = 0.6f;
            Save.SetInt("PLAYER_SEED", PLAYER_SEED);
            SEED_DESTROY = false;
            StartRoutine(SEED_COUR());
        }

        if (MONEY_DESTROY)
        {
            PICKUP_INT = Math.Min(PICKUP_INT + 1, 7);
            PlayAtCamera(PickOrNull(PICKUP_SND, PICKUP_INT));
            PlayIcon(MONEY_IMG);
            int value = CoinValue(PLAYER_LEVEL, COIN_MULTIPLAYER);
            PLAYER_MONEY += MORE_COIN == 1 ? 2 * value : value;
            ADD_COINS++;
            cam_fx_alpha = 0.6f;
            Save.SetInt("PLAYER_MONEY", PLAYER_MONEY);
            MONEY_DESTROY = false;
            StartRoutine(MONEY_COUR());
        }

        if (HIT_SND > 0)
        {
            PlayAtCamera(HitSound(HIT_SND));
            HIT_SND = 0;
        }

        if (SCREEN_FRUIT_FX >= 1)
        {
            PlayAtCamera(Platform.Random.Range(0, 2) == 0 ? SPLAT_1 : SPLAT_2);
            SplatOnScreen(SCREEN_FRUIT_FX);
            SCREEN_FRUIT_FX = 0;
        }
    }

    /// <summary>The flat experience bonus of helmets, stunts and the word: +0.05 at once, then a grant.</summary>
    public void AddFlatXp()
    {
        PLAYER_LEVEL_PROGRESS += 0.05f;
        Save.SetFloat("PLAYER_LEVEL_PROGRESS", PLAYER_LEVEL_PROGRESS);
        SHOW_XP = true;
    }

    /// <summary>One can fills the whole tank in 10 s, whether or not the car stays at it.</summary>
    private void Refill()
    {
        if (Bilingual.Russian && !fv)
        {
            if (VOICE_OBJ?.GetComponent<AudioSource>() is { } voice && VOICE_FUEL.Length > 0)
            {
                voice.Clip = VOICE_FUEL[Platform.Random.Range(0, VOICE_FUEL.Length)];
                voice.Play();
            }
            fv = true;
        }
        if (PLAYER_FUEL < 1)
        {
            PLAYER_FUEL += Time.DeltaTime / RefillSeconds;
            if (FUEL_IMG is not null)
            {
                FUEL_IMG.FillAmount = PLAYER_FUEL;
                FUEL_IMG.Color = PLAYER_FUEL < 0.3f ? Red : PLAYER_FUEL < 0.6f ? Yellow : Color32.White;
            }
        }
        if (PLAYER_FUEL > 0.99f)
        {
            fv = false;
            FUEL_DESTROY = false;
        }
    }

    private AudioClip? HitSound(int kind) => kind switch
    {
        1 => PickOrNull(FENCE_, Platform.Random.Range(0, 3)),
        2 => METAL_1,
        3 => PickOrNull(TRASH_, Platform.Random.Range(0, 2)),
        4 => PickOrNull(LIGHT_, Platform.Random.Range(0, 3)),
        5 => PickOrNull(STRAW_, Platform.Random.Range(0, 3)),
        6 => PickOrNull(BARREL_, Platform.Random.Range(0, 2)),
        7 => PickOrNull(BOX_, Platform.Random.Range(0, 3)),
        9 => HYDRANT_SND,
        _ => null,
    };

    private static AudioClip? PickOrNull(AudioClip[] clips, int index) => index >= 0 && index < clips.Length ? clips[index] : null;

    /// <summary>Fruit on the screen: a splat that rides with the camera, in the fruit's colour.</summary>
    private void SplatOnScreen(int fruit)
    {
        if (FRUIT_SCR_FX is null || Camera.Main is not { } cam) return;
        var splat = GameObject.Instantiate(FRUIT_SCR_FX, Transform.Position, Transform.Rotation);
        splat.Transform.SetParent(cam.Transform, worldPositionStays: false);
        if (splat.GetComponent<Fruit_screen_Fx>() is { } fx && fruit <= FruitColours.Length) fx.COLORS_ = FruitColours[fruit - 1];
    }

    private static void PlayIcon(GameObject? icon)
    {
        if (icon?.GetComponent<HudAnimator>() is not { } animator) return;
        animator.Enabled = true;
        animator.SetBool("PLAY", true);
    }

    private static void StopIcon(GameObject? icon)
    {
        if (icon is null) return;
        icon.Transform.LocalScale = Vector3.One;
        if (icon.GetComponent<HudAnimator>() is { } animator) animator.Enabled = false;
    }

    private IEnumerator MONEY_COUR()
    {
        yield return Wait.RealSeconds(2);
        StopIcon(MONEY_IMG);
        if (PICKUP_INT > 0) PICKUP_INT--;
    }

    private IEnumerator SEED_COUR()
    {
        yield return Wait.RealSeconds(2);
        StopIcon(SEED_IMG);
    }

    /// <summary>The gear counter shows for 6 s.</summary>
    private IEnumerator GEAR_()
    {
        if (CUR_GEAR_TXT is not null) CUR_GEAR_TXT.Text = Figures.Number(Save.GetInt("PLAYER_GEAR"));
        CURRENT_GEAR_UI?.SetActive(true);
        CURRENT_GEAR_UI?.GetComponent<HudAnimator>()?.SetBool("PLAY", true);
        yield return Wait.RealSeconds(6);
        CURRENT_GEAR_UI?.SetActive(false);
    }

    /// <summary>Drops twelve gears from height 80 over the current map, by the same rule as the visit's drops (never over water).</summary>
    public void GEAR()
    {
        if (GEAR_OBJ is null) return;
        for (int i = 0; i < RaceGears; i++) GameObject.Instantiate(GEAR_OBJ, DropPoint(), Transform.Rotation);
    }

    /// <summary>Lays the current map's coins out afresh.</summary>
    public void COINS()
    {
        var layout = IsCity ? COINS_MANAGER_CITY : COINS_MANAGER_FARM;
        if (layout is not null) GameObject.Instantiate(layout, layout.Transform.Position, layout.Transform.Rotation);
    }
}
