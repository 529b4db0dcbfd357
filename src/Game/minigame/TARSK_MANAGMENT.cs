using System.Collections;
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The bird mini-game's manager: the countdown, the bird's climb, sink and roll, the spawning of the
/// course pieces, the score and the money, the end of the run and the panels' buttons. The course
/// pieces report through the statics and through <see cref="ADD_POWER"/> and <see cref="END_GAME_"/>.
/// </summary>
public sealed partial class TARSK_MANAGMENT : Component, IStart, IFrameStep
{
    public const string PlayerTag = "Player";

    /// <summary>The first play's coins, taken away with the tutorial on.</summary>
    public const string TutorialCoinTag = "COIN2";

    /// <summary>Climb and sink in units a second; the climb impulse's fall a second.</summary>
    public const float ClimbSpeed = 18f, SinkSpeed = 6f, ForceDecay = 4f;

    /// <summary>A tap lifts the bird only below this height; the roll lasts this long.</summary>
    public const float TapCeiling = 9f, RollTime = 1.2f;

    /// <summary>The pushes that throw the bird at the end: left and down after a crash, harder left on the ground.</summary>
    public const float CrashPush = 1000f, GroundPush = 3000f, FallenMass = 3f;

    // Shared with the course pieces.
    public static bool END_GAME;
    public static bool NEXT_TILE_;
    public static float NEXT_X;
    public static bool PIKCIP_MONEY;
    public static float bird_rotate;
    public static float RING_POWER;

    // The run.
    public float Game_Time;
    public float start_timer;
    public int start_count;
    public float UP_force;
    public int SCORE;
    public float score_;
    public int MONEY;
    public int BEST_SCORE;
    public int AWARD_MULT;
    public int AWARD_;
    public float COINS_TIMER;
    public float airplane_timer, airplane_timer2, airplane_timer3, airplane_timer4;
    public float sky_rotate;
    public float gray_scale;
    public float scale;

    // The scene.
    public GameObject BIRD = null!;
    public BirdAnimator BIRD_ANIM = null!;
    /// <summary>The manager's own source: the music.</summary>
    public AudioSource Music = null!;
    public Material SKY_DAY = null!;
    public GrayscaleEffect GRAY = null!;
    public GameObject[] MAP_PREFAB = [];
    public GameObject COINS_PREFAB = null!;
    public GameObject[] AIRPLANE_PREFAB = [];
    public GameObject[] CAR_PREFAB = [];
    public GameObject BOMB_PREFAB = null!;
    public GameObject RING_PREFAB = null!;
    public GameObject TUTORIAL = null!, START_OBJ = null!, PAUSE_UI = null!, RESTART_UI = null!, QUIT_UI = null!,
        FINISH_UI = null!, AWARD = null!, NEW_REC = null!, RING_OBJ = null!;
    public UiImage FILL = null!, RING_FILL = null!, START_IMG = null!, START_IMG2 = null!, START_IMG3 = null!;
    public Image SPR_START1 = null!, SPR_START2 = null!, SPR_START3 = null!;
    public AudioClip SIGNAL_1 = null!, SIGNAL_2 = null!, FAILE = null!;
    public UiText SCORE_TXT = null!, MONEY_TXT = null!, AWARD_TXT = null!, SCORE_TXT_ = null!, RECORD_TXT_ = null!;

    private AudioSource? _birdSound;

    public void Start()
    {
        AWARD_MULT = 1;
        AWARD_ = 0;
        END_GAME = false;
        NEXT_TILE_ = false;
        NEXT_X = 0;
        gray_scale = 0;
        Game_Time = 0;
        start_timer = 0;
        start_count = 0;
        bird_rotate = 0;
        SCORE = 0;
        COINS_TIMER = 0;
        PIKCIP_MONEY = false;
        RING_POWER = 0;

        BIRD.Transform.LocalPosition = MinigameLayout.BirdLocal;
        BIRD_ANIM.Play(BirdAnimator.Glide);
        BIRD_ANIM.Speed = 1;
        _birdSound = BIRD.GetComponent<AudioSource>();

        MONEY = Save.GetInt("PLAYER_MONEY");
        MONEY_TXT.Text = Figures.Number(MONEY);
        SCORE_TXT.Text = "0";
        BEST_SCORE = Save.GetInt("BEST_SCORE");

        FILL.FillAmount = 1;
        RING_FILL.FillAmount = 0;
        RING_OBJ.SetActive(false);
        AWARD.SetActive(false);

        if (Save.GetInt("TARSK_TUTORIAL") == 0)
        {
            TUTORIAL.SetActive(true);
            Save.TrySetInt("TARSK_TUTORIAL", 1);
            GameObject.DestroyWithTag(TutorialCoinTag);
        }
    }

    public void FrameStep()
    {
        DesktopKeys();
        float dt = Time.DeltaTime;
        if (END_GAME)
        {
            RING_OBJ.SetActive(false);
            if (gray_scale < 1)
            {
                gray_scale += dt;
                GRAY.Fade = Math.Min(gray_scale, 1f);
            }
        }
        else Fly(dt);

        if (NEXT_TILE_)
        {
            var tile = MAP_PREFAB[Platform.Random.Range(0, MAP_PREFAB.Length)];
            GameObject.Instantiate(tile, new Vector3(NEXT_X - MinigameLayout.TileLength, MinigameLayout.TileY, MinigameLayout.TileZ), Quaternion.Identity);
            NEXT_TILE_ = false;
        }

        if (!TUTORIAL.ActiveSelf && start_count < 5) Countdown(dt);
    }

    /// <summary>The frame of a run that has not ended, in its order.</summary>
    private void Fly(float dt)
    {
        if (RING_POWER > 0.99f)
        {
            AWARD.SetActive(true);
            AWARD_ += AWARD_MULT * 50;
            AWARD_TXT.Text = "+" + Figures.Number(AWARD_);
            MONEY += AWARD_;
            MONEY_TXT.Text = Figures.Number(MONEY);
            AWARD_MULT += 1;
            RING_FILL.FillAmount = 0;
            RING_POWER = 0;
            StartRoutine(HideAward());
        }

        if (PIKCIP_MONEY)
        {
            MONEY += 1;
            PIKCIP_MONEY = false;
            MONEY_TXT.Text = Figures.Number(MONEY);
        }

        if (bird_rotate > 0)
        {
            FILL.FillAmount = bird_rotate;
            bird_rotate -= dt;
            if (bird_rotate < 0.01f)
            {
                FILL.FillAmount = 1;
                BIRD_ANIM.Play(BirdAnimator.Glide);
                bird_rotate = 0;
            }
        }

        sky_rotate += dt;
        SKY_DAY.SetFloat("_Rotation", sky_rotate);

        if (start_count > 1)
        {
            Game_Time += dt;
            if (Game_Time > 2)
            {
                RING_OBJ.SetActive(true);
                // Not out of a pause: this frame's time was counted before its click stopped the game.
                if (Time.TimeScale is > 0 and < 2) Time.TimeScale += dt / 800f;
                score_ += dt;
                if (score_ > 1)
                {
                    SCORE += 1;
                    SCORE_TXT.Text = Figures.Number(SCORE);
                    score_ = 0;
                }
                Spawn(dt);
            }
        }

        var bird = BIRD.Transform;
        if (bird.LocalPosition.Y > MinigameLayout.CeilingLocal)
        {
            bird.LocalPosition = bird.LocalPosition with { Y = MinigameLayout.CeilingLocal, Z = MinigameLayout.BirdLocal.Z };
            UP_force = 0;
            Animate(BirdAnimator.Glide, 1);
        }

        if (UP_force > 0)
        {
            bird.Translate(new Vector3(0, ClimbSpeed * dt, 0));
            UP_force -= ForceDecay * dt;
            if (UP_force < 0.01f)
            {
                Animate(BirdAnimator.Glide, 1);
                UP_force = 0;
            }
        }
        if (_birdSound is not null) _birdSound.Mute = UP_force == 0;

        if (Tapped() && bird.LocalPosition.Y < TapCeiling && Game_Time > 2 && bird_rotate == 0)
        {
            if (_birdSound is not null)
            {
                _birdSound.Mute = false;
                _birdSound.Play();
            }
            UP_force = 1;
            Animate(BirdAnimator.Flap, 2);
        }

        if (bird.LocalPosition.Y > MinigameLayout.GroundLocal)
        {
            if (Game_Time > 2 && UP_force < 0.5f && bird_rotate == 0) bird.Translate(new Vector3(0, -SinkSpeed * dt, 0));
        }
        else
        {
            PlayAtCamera(FAILE);
            EndRun(GroundPush);
        }
    }

    /// <summary>Every piece by its own game-time timer, at its place ahead of the bird.</summary>
    private void Spawn(float dt)
    {
        var random = Platform.Random;
        float birdX = BIRD.Transform.Position.X;
        var rotation = Transform.Rotation;

        if (Due(ref COINS_TIMER, 5, dt))
            GameObject.Instantiate(COINS_PREFAB, new Vector3(birdX - 20, random.Range(22f, 35f), MinigameLayout.CoinZ), rotation);
        if (Due(ref airplane_timer, 6, dt))
        {
            var plane = AIRPLANE_PREFAB[random.Range(0, AIRPLANE_PREFAB.Length)];
            GameObject.Instantiate(plane, new Vector3(birdX - 20, random.Range(26f, 38f), MinigameLayout.PlaneZ), rotation);
        }
        // Bombs at a whole height from 38 to 44 and rings from 36 to 42, the top included.
        if (Due(ref airplane_timer3, 15, dt))
            GameObject.Instantiate(BOMB_PREFAB, new Vector3(birdX - 80, random.Range(38, 45), MinigameLayout.BombZ), rotation);
        if (Due(ref airplane_timer4, 8, dt))
            GameObject.Instantiate(RING_PREFAB, new Vector3(birdX - 80, random.Range(36, 43), MinigameLayout.RingZ), RING_PREFAB.Transform.Rotation);
        if (Due(ref airplane_timer2, 10, dt))
        {
            var car = CAR_PREFAB[random.Range(0, CAR_PREFAB.Length)];
            float lane = random.Range(0, 2) == 0 ? MinigameLayout.NearLane : MinigameLayout.FarLane;
            GameObject.Instantiate(car, new Vector3(birdX - 50, MinigameLayout.CarY, lane), CAR_PREFAB[0].Transform.Rotation);
        }
    }

    /// <summary>Runs a spawn timer on; past its period it starts again at 0 and says so.</summary>
    private static bool Due(ref float timer, float period, float dt)
    {
        timer += dt;
        if (!(timer > period)) return false;
        timer = 0;
        return true;
    }

    private void Countdown(float dt)
    {
        start_timer += dt;
        if (start_timer > 0.15f && start_count <= 3) START_OBJ.SetActive(true);
        if (!(start_timer > 1)) return;
        start_timer = 0;
        start_count += 1;
        StartLights.Show(start_count, [START_IMG, START_IMG2, START_IMG3], [SPR_START1, SPR_START2, SPR_START3], SIGNAL_1, SIGNAL_2, PlayAtCamera);
        if (start_count == 4)
        {
            Music.Volume = Save.GetFloat("MUSIC_VOLUME");
            Music.Enabled = true;
            START_OBJ.SetActive(false);
        }
    }



    /// <summary>The ring gauge shows the gauge's value.</summary>
    public void ADD_POWER() => RING_FILL.FillAmount = RING_POWER;

    /// <summary>The run ends on an obstacle.</summary>
    public void END_GAME_()
    {
        PlayAtCamera(FAILE);
        EndRun(CrashPush);
    }

    /// <summary>The bird falls: thrown left and down, it becomes a body of its own, and the finish panel follows.</summary>
    private void EndRun(float pushLeft)
    {
        Time.TimeScale = 1;
        END_GAME = true;
        Music.Enabled = false;
        BIRD_ANIM.Enabled = false;
        var body = BIRD.GetComponent<Rigidbody>() ?? BIRD.AddComponent<Rigidbody>();
        body.IsKinematic = false;
        body.Mass = FallenMass;
        body.Interpolation = RigidbodyInterpolation.Extrapolate;
        var at = BIRD.Transform.Position;
        body.AddForceAtPosition(new Vector3(-pushLeft, 0, 0), at);
        body.AddForceAtPosition(new Vector3(0, -CrashPush, 0), at);
        StartRoutine(Finish());
    }

    private IEnumerator Finish()
    {
        yield return Wait.RealSeconds(1);
        if (BIRD.GetComponent<Rigidbody>() is { } body) body.Constraints = RigidbodyConstraints.FreezeRotation;
        FINISH_UI.SetActive(true);
        GameReports.Score(GameReports.BirdScore, SCORE);
        SCORE_TXT_.Text = Figures.Number(SCORE);
        RECORD_TXT_.Text = Figures.Number(BEST_SCORE);
        if (SCORE > BEST_SCORE)
        {
            NEW_REC.SetActive(true);
            Save.SetInt("BEST_SCORE", SCORE);
        }
        else NEW_REC.SetActive(false);
    }

    private IEnumerator HideAward()
    {
        yield return Wait.RealSeconds(5);
        AWARD.SetActive(false);
    }

    private void Animate(string state, float speed)
    {
        BIRD_ANIM.Play(state);
        BIRD_ANIM.Speed = speed;
    }

    /// <summary>A clip played once where the main camera is.</summary>
    public static void PlayAtCamera(AudioClip? clip)
    {
        if (clip is not null && Camera.Main is { } cam) AudioSource.PlayClipAtPoint(clip, cam.Transform.Position);
    }

}
