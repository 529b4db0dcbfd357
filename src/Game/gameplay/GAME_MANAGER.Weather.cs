using System.Numerics;

namespace ValleyDrive.Game;

// The rain cycle: after a pause the rain builds up for 70 s (the road darkens and turns wet), then
// fades until the road is dry again and the next pause is drawn. Game time, so the pause stops it.
public sealed partial class GAME_MANAGER
{
    /// <summary>The rain object: its particles and its looping sound.</summary>
    public GameObject? RAIN_FX;

    /// <summary>The road material, its dry and wet shaders and the picture the wet road reflects.</summary>
    public Material? ROAD;
    public string MOBILE_SHADER = Shaders.Lit;
    public string RAIN_SHADER = Shaders.Reflective;
    public Image? CUBEMAP;

    /// <summary>Seconds to the next rain, seconds left of the current one, and the rain particles' opacity.</summary>
    public float RAIN_PAUSE, RAIN_TIME, RAIN_COLOR;

    /// <summary>The road's colour during rain, and its reflection's strength and grey.</summary>
    public float R_ = 1, G_ = 1, B_ = 1, A1_, A2_;

    /// <summary>Seconds of a rain, of which the last 30 begin its fade.</summary>
    public const float RainLength = 100f, RainFadeFrom = 30f;

    /// <summary>The start step's part of the weather: a dry road and the first pause.</summary>
    public void StartWeather()
    {
        if (ROAD is not null) ROAD.Shader = MOBILE_SHADER;
        RAIN_PAUSE = Platform.Random.Range(200, 400);
        RAIN_TIME = 0;
    }

    /// <summary>One frame of the rain cycle; false in the frame a rain ends (the stunt combos skip it).</summary>
    private bool RainCycle()
    {
        if (RAIN != 1) return true;
        float dt = Time.DeltaTime;
        if (RAIN_PAUSE > 0)
        {
            RAIN_PAUSE -= dt;
            if (RAIN_PAUSE < 0) RAIN_PAUSE = 0;
        }
        if (RAIN_PAUSE == 0 && RAIN_TIME == 0 && !IN_RAIN) StartRain();

        if (RAIN_TIME > 0)
        {
            RAIN_TIME -= dt;
            if (RAIN_TIME < 0) RAIN_TIME = 0;
        }
        if (RAIN_TIME > RainFadeFrom)
        {
            RainBuildUp(dt);
            return true;
        }
        return !IN_RAIN || RainFade(dt);
    }

    private void StartRain()
    {
        RAIN_TIME = RainLength;
        RAIN_COLOR = 0;
        if (RAIN_FX is not null)
        {
            RAIN_FX.SetActive(true);
            SetRainParticles();
            if (RainSound is { } sound)
            {
                sound.Volume = 0;
                sound.Play();
            }
        }
        if (ROAD is not null)
        {
            ROAD.Shader = RAIN_SHADER;
            ROAD.SetTexture("_Cube", CUBEMAP);
            ROAD.SetColor("_Color", Vector4.One);
            ROAD.SetColor("_ReflectColor", Vector4.Zero);
        }
        R_ = G_ = B_ = 1;
    }

    private void RainBuildUp(float dt)
    {
        bool refresh = Time.FrameCount % 30 == 0;
        if (RainSound is { } sound && sound.Volume < 0.8f) sound.Volume += dt / 60;
        if (RAIN_COLOR < 0.17f)
        {
            RAIN_COLOR += dt / 300;
            if (refresh) SetRainParticles();
        }
        if (RoadRed > 0.68f)
        {
            R_ -= dt / 120;
            G_ -= dt / 120;
            B_ -= dt / 120;
            if (refresh) ROAD?.SetColor("_Color", new Vector4(R_, G_, B_, 1));
        }
        if (RoadReflection < 0.3f && R_ < 0.8f)
        {
            A1_ += dt / 150;
            if (A2_ < 0.2f) A2_ += dt / 60;
            if (A2_ > 0.1f && !IN_RAIN)
            {
                IN_RAIN = true;
                SetCarAngularDrag(0f);
            }
            if (refresh) ROAD?.SetColor("_ReflectColor", new Vector4(A2_, A2_, A2_, A1_));
        }
    }

    /// <summary>One frame of the fade; false in the frame the rain ends.</summary>
    private bool RainFade(float dt)
    {
        bool refresh = Time.FrameCount % 30 == 0;
        if (RainSound is { } sound && sound.Volume > 0) sound.Volume -= dt / 30;
        if (RAIN_COLOR > 0)
        {
            RAIN_COLOR -= dt / 80;
            if (refresh) SetRainParticles();
        }
        R_ += dt / 60;
        G_ += dt / 60;
        B_ += dt / 60;
        if (refresh)
        {
            ROAD?.SetColor("_Color", new Vector4(R_, G_, B_, 1));
            ROAD?.SetColor("_ReflectColor", new Vector4(A2_, A2_, A2_, A1_));
        }
        A2_ -= dt / 100;
        A1_ -= dt / 150;
        if (R_ <= 0.98f) return true;

        IN_RAIN = false;
        RAIN_TIME = 0;
        RAIN_PAUSE = Platform.Random.Range(450, 600);
        RAIN_FX?.SetActive(false);
        if (ROAD is not null) ROAD.Shader = MOBILE_SHADER;
        SetCarAngularDrag(0.1f);
        return false;
    }

    private AudioSource? RainSound => RAIN_FX?.GetComponentInChildren<AudioSource>(includeInactive: true);

    // Without a road material the cycle runs on its own numbers, so the weather keeps its timing.
    private float RoadRed => ROAD is { } road && road.HasColor("_Color") ? road.GetColor("_Color").X : R_;
    private float RoadReflection => ROAD is { } road && road.HasColor("_ReflectColor") ? road.GetColor("_ReflectColor").W : A1_;

    private void SetRainParticles()
    {
        if (RAIN_FX is null) return;
        foreach (var p in RAIN_FX.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            p.StartColor = Color32.White.WithAlpha(RAIN_COLOR);
    }

    /// <summary>A wet road lets the car turn more freely.</summary>
    private void SetCarAngularDrag(float drag)
    {
        if (PLAYER_?.GetComponent<Rigidbody>() is { } body) body.AngularDrag = drag;
    }
}
