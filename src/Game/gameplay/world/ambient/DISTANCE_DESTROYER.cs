
namespace ValleyDrive.Game;

/// <summary>Removes its object once it is far from the camera, looking every 150th frame.</summary>
public sealed class DISTANCE_DESTROYER : Component, IFrameStep
{
    public const int EveryFrames = 150;
    public const float Far = 900f;

    /// <summary>The object whose distance counts; its own when none is set.</summary>
    public GameObject? START;
    public float distance;

    public void FrameStep() => distance = Remover.Check(this, START, distance, Far);
}

/// <summary>As <see cref="DISTANCE_DESTROYER"/>, at 500 with <see cref="MORE_DISTANCE"/> and otherwise 150.</summary>
public sealed class DISTANCE_DESTROYER2 : Component, IStart, IFrameStep
{
    public const float Near = 150f, Farther = 500f;

    public bool MORE_DISTANCE;
    public GameObject? START;
    public float distance;
    public int DIST;

    public void Start() => DIST = (int)(MORE_DISTANCE ? Farther : Near);

    public void FrameStep() => distance = Remover.Check(this, START, distance, DIST);
}

internal static class Remover
{
    /// <summary>On frames divisible by 150: the distance from the measured object to the main camera, and the owner removed beyond <paramref name="far"/>.</summary>
    public static float Check(Component owner, GameObject? measured, float last, float far)
    {
        if (Time.FrameCount % DISTANCE_DESTROYER.EveryFrames != 0 || Camera.Main is not { } cam) return last;
        float d = System.Numerics.Vector3.Distance((measured ?? owner.GameObject).Transform.Position, cam.Transform.Position);
        if (d > far) GameObject.Destroy(owner.GameObject);
        return d;
    }
}
