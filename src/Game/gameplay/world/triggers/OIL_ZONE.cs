
namespace ValleyDrive.Game;

/// <summary>
/// An oil patch: the car that drives in taps its brakes and, faster than 20, slides round to one side,
/// 0.15 degrees a physics step, with its spin held down by a heavy angular drag.
/// </summary>
public sealed class OIL_ZONE : Component, ITriggerEnter, ITriggerStay, ITriggerExit
{
    public const float SlideSpeed = 20f, Turn = 0.15f, SlideDrag = 40f, WetDrag = 0.1f, DryDrag = 0.05f;

    /// <summary>Which way the car slides: 0 to the right (its heading grows), 1 to the left; drawn on entry.</summary>
    public int side;

    public void OnTriggerEnter(Collider other)
    {
        if (!PlayerCar.Is(other)) return;
        side = Platform.Random.Range(0, 2);
        PlayerCar.Controller(other)?.HAND2();
    }

    public void OnTriggerStay(Collider other)
    {
        if (!PlayerCar.Is(other) || VDX_CarControllerV3.SPEED <= SlideSpeed || PlayerCar.Body(other) is not { } body) return;
        body.AngularDrag = SlideDrag;
        PlayerCar.TurnYaw(body.Transform, side == 0 ? Turn : -Turn);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!PlayerCar.Is(other) || PlayerCar.Body(other) is not { } body) return;
        body.AngularDrag = GAME_MANAGER.IN_RAIN ? WetDrag : DryDrag;
    }
}
