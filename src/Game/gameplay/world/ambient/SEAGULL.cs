using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// A gull on the shore: the first time the car comes near it takes off with a cry and flies off in a
/// climbing turn, and it is gone once it is above height 80.
/// </summary>
public sealed class SEAGULL : Component, ITriggerEnter, IFrameStep
{
    public const float TurnRate = 85f, Forward = 10f, Climb = 6f, GoneAbove = 80f;

    /// <summary>The bird's model, with its wings' animation and its cry.</summary>
    public GameObject? GULL;
    /// <summary>The take-off animation the model cross-fades to.</summary>
    public string ANIM = GullWings.TakeOff;
    public bool enter;
    public float yy;
    public int rnd;

    public void OnTriggerEnter(Collider other)
    {
        if (enter || !PlayerCar.Is(other)) return;
        enter = true;
        rnd = Platform.Random.Range(0, 2);
        yy = rnd == 0 ? TurnRate : -TurnRate;
        if (GULL is null) return;
        GULL.GetComponent<GullWings>()?.CrossFade(ANIM, 0.2f);
        if (GULL.GetComponent<AudioSource>() is { } cry) cry.Enabled = true;
    }

    public void FrameStep()
    {
        if (!enter) return;
        Flight.Fly(Transform, yy, Forward, Climb);
        if (Transform.Position.Y > GoneAbove) GameObject.Destroy(GameObject);
    }
}

/// <summary>How the game's flyers move, in their own axes, each frame.</summary>
internal static class Flight
{
    /// <summary>Turns by <paramref name="turn"/> degrees a second about the up axis, then moves forward and up at their speeds.</summary>
    public static void Fly(Transform t, float turn, float forward, float climb)
    {
        float dt = Time.DeltaTime;
        if (turn != 0) t.LocalRotation *= Angles.Euler(0, turn * dt, 0);
        t.Translate(new Vector3(0, climb * dt, forward * dt));
    }
}
