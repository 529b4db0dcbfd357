using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>A seed bush of the map: the player's car shakes seeds out of it.</summary>
public sealed partial class SEED_GEN : Component
{
    /// <summary>How high above the bush a seed starts, and the reach of the push that throws it.</summary>
    public const float Lift = 8f, PushRadius = 300f;

    public int RAND2;
    public int RAND;

    /// <summary>Throws none, one or two seeds out of the bush (5/9, 2/9, 2/9), each a different way.</summary>
    public void GEN()
    {
        var random = Platform.Random;
        RAND2 = random.Range(0, 3);
        RAND = random.Range(0, 3);
        if (RAND2 == 0 || RAND == 0 || GAME_MANAGER.SEED_OBJ_ is not { } template) return;
        for (int i = 0; i < RAND; i++)
        {
            var seed = GameObject.Instantiate(template, Transform.Position, Transform.Rotation);
            seed.Transform.Position += Vector3.UnitY * Lift;
            Transform.Rotation = Angles.Euler(random.Range(0, 360), random.Range(0, 360), random.Range(0, 360));
            seed.GetComponent<Rigidbody>()?.AddExplosionForce(random.Range(10, 15), Transform.Position, PushRadius);
        }
    }
}

/// <summary>A seed thrown out of a bush: it tumbles where it lands until the car takes it, or for 29 seconds.</summary>
public sealed class SEED : Component, IStart, IFrameStep
{
    public const float Life = 30f;

    public float LIFETIME;
    public float RND;
    public float ff;

    public void Start() => LIFETIME = Life;

    public void FrameStep()
    {
        LIFETIME -= Time.DeltaTime;
        GetComponent<Rigidbody>()?.AddTorque(Transform.Forward * Platform.Random.Range(300, 700));
        if (LIFETIME < 1) GameObject.Destroy(GameObject);
    }
}
