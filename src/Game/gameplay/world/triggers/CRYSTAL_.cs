using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// A crystal buried under the ground: when the car arrives the screen flashes green, and while the car
/// stays it rises out of the ground, 5 a second, to height 30.
/// </summary>
public sealed class CRYSTAL_ : Component, IStart, ITriggerEnter, ITriggerStay
{
    public const float Buried = 20f, Risen = 30f, RiseSpeed = 5f;

    /// <summary>The effect switched on when the car arrives (the green flash), or none.</summary>
    public GameObject? FX;

    public void Start()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, Buried, p.Z);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (PlayerCar.Is(other)) FX?.SetActive(true);
    }

    public void OnTriggerStay(Collider other)
    {
        if (PlayerCar.Is(other) && Transform.Position.Y < Risen) Transform.Translate(Vector3.UnitY * (RiseSpeed * Time.DeltaTime));
    }
}
