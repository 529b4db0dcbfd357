using System.Numerics;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests.Minigame;

/// <summary>
/// Scene 7 as the game builds it, on a headless host with the first-run defaults, played as a player
/// would: taps with the pointer, buttons by name, frames of 1/64 s, from the end of the first frame.
/// The first play (the tutorial) is opt-in; by default the tutorial has been seen.
/// </summary>
internal sealed class MinigameRig : IDisposable
{
    public TestHost Host { get; }

    /// <summary>Every one-shot sound that began, with the game time it was first heard.</summary>
    public List<(AudioClip Clip, float At)> Heard { get; } = [];

    private readonly HashSet<AudioSource> _seen = [];

    private MinigameRig(TestHost host) => Host = host;

    /// <param name="random">Random numbers the test writes, in place of the seeded ones.</param>
    public static MinigameRig Start(bool firstPlay = false, Action? store = null, int seed = 12345, IRandom? random = null)
    {
        var host = new TestHost(seed: seed, scenes: GameScenes.Register, random: random);
        GameScenes.PrepareDirectStart(GameScenes.Minigame, null);
        if (!firstPlay) Save.SetInt("TARSK_TUTORIAL", 1);
        store?.Invoke();
        var rig = new MinigameRig(host);
        host.Load(GameScenes.Minigame);
        // The first frame runs the manager's start-up.
        rig.Step();
        return rig;
    }

    public TARSK_MANAGMENT M => GameObject.FindObjectOfType<TARSK_MANAGMENT>()!;
    public Transform Bird => M.BIRD.Transform;
    public float BirdY => Bird.LocalPosition.Y;
    public SphereCollider BirdCollider => M.BIRD.GetComponent<SphereCollider>()!;
    public Transform Camera => Engine.Rendering.Camera.Main!.Transform;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            Listen();
        }
    }

    public void Seconds(double s) => Step((int)Math.Ceiling(s / Host.FrameSeconds - 1e-9));

    public int StepUntil(Func<bool> condition, double maxSeconds, string because)
    {
        int frames = 0, max = (int)Math.Ceiling(maxSeconds / Host.FrameSeconds);
        while (!condition())
        {
            if (frames++ >= max) throw new TimeoutException($"after {maxSeconds} s: {because}");
            Step();
        }
        return frames;
    }

    /// <summary>Up to the first frame of play: the play clock past 2 and the countdown's lamps gone.</summary>
    public void ToPlay() => StepUntil(() => M.Game_Time > 2 && !M.START_OBJ.ActiveSelf, 6, "play should start after the countdown");

    /// <summary>Steps while holding the bird where it is, as steady taps would, so that it neither sinks nor lands.</summary>
    public void Hover(double seconds, Action? eachFrame = null)
    {
        int n = (int)Math.Ceiling(seconds / Host.FrameSeconds);
        for (int i = 0; i < n; i++)
        {
            var y = BirdY;
            Step();
            if (!TARSK_MANAGMENT.END_GAME) Bird.LocalPosition = Bird.LocalPosition with { Y = y };
            eachFrame?.Invoke();
        }
    }

    /// <summary>A tap: the pointer goes down at a point away from the controls and is let go a frame later.</summary>
    public void Tap(float x = 640, float y = 420)
    {
        Host.Pointer(x, y, down: true);
        Step();
        Host.Pointer(x, y, down: false);
        Step();
    }

    public void Click(string name)
    {
        if (!Host.Click(name)) throw new InvalidOperationException($"{name} is not interactable");
    }

    public bool Shown(string name) => Host.Runtime.FindAllByName(name).Any(g => g.ActiveInHierarchy);

    public int Count(string name) => Host.Runtime.FindAllByName(name).Count(g => !g.IsDestroyed);

    /// <summary>A copy of a template put where the bird is, so that its collider meets the bird's in the next physics step.</summary>
    public GameObject PutAtBird(GameObject template, Vector3 fromPivot = default)
    {
        var at = Bird.Position - fromPivot;
        return GameObject.Instantiate(template, at, template.Transform.Rotation);
    }

    public int Times(AudioClip clip) => Heard.Count(h => h.Clip == clip);

    public int Int(string key) => Save.GetInt(key);

    private void Listen()
    {
        foreach (var s in Host.Runtime.Audio.Sources)
            if (s.GameObject.Name == "One shot audio" && s.Clip is { } clip && _seen.Add(s)) Heard.Add((clip, Time.GameTime));
    }

    public void Dispose() => Host.Dispose();
}
