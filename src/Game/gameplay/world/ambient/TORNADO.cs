
namespace ValleyDrive.Game;

/// <summary>A tornado: a car inside it is turned round, 0.625 degrees a physics step, the way the tornado spins.</summary>
public sealed class TORNADO : Component, IStart, ITriggerStay
{
    public const float TurnDivisor = 1.6f;

    /// <summary>+1 or -1, drawn before the first frame.</summary>
    public int side;
    /// <summary>Where it stands; its own place when none is set.</summary>
    public Transform? START_POS;

    public void Start()
    {
        side = Platform.Random.Range(0, 2) == 0 ? -1 : 1;
        Transform.Position = (START_POS ?? Transform).Position;
    }

    public void OnTriggerStay(Collider other)
    {
        if (!PlayerCar.Is(other) || PlayerCar.Body(other) is not { } body) return;
        var e = body.Transform.EulerAngles;
        body.Transform.EulerAngles = e with { Y = e.Y + side / TurnDivisor };
    }
}
