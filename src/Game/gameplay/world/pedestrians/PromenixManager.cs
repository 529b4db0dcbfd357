namespace ValleyDrive.Game;

/// <summary>Caps how many pedestrians walk at once and paces their spawning.</summary>
public sealed class PromenixManager : Component, IStart, IFrameStep
{
    /// <summary>Seconds until the next spawn may happen; 0 means one may.</summary>
    public static float timelimit;

    public const float SpawnPause = 2f;

    public GameObject[] pedestrians = [];
    public int maxSpawnLimit = 3;
    public int curPedestiansSpawned;

    public void Start() => timelimit = 0;

    public void FrameStep()
    {
        if (timelimit <= 0) return;
        timelimit -= Time.DeltaTime;
        if (timelimit < 0.1f) timelimit = 0;
    }

    public bool CanSpawnPedi() => curPedestiansSpawned < maxSpawnLimit && timelimit == 0;

    public GameObject Get_Pedestrian() => pedestrians[Platform.Random.Range(0, pedestrians.Length)];

    /// <summary>A pedestrian that is gone, however it went, gives its place back once.</summary>
    internal void Released() => curPedestiansSpawned = Math.Max(0, curPedestiansSpawned - 1);
}
