
namespace ValleyDrive.Game;

/// <summary>
/// The flashing sign at a ramp's run-up: while the car is in its volume the next of its seven frames
/// comes on about every 0.2 s; it holds its frame when the car leaves, and keeps still during a race.
/// </summary>
public sealed class TRAMPLINE_AI : Component, ITriggerStay
{
    public const int Frames = 7;

    public GameObject[] OBJ = [];
    public int obj_;
    public float timer;

    public void OnTriggerStay(Collider other)
    {
        if (!PlayerCar.Is(other) || GAME_MANAGER.IN_RACE) return;
        timer += 5 * Time.DeltaTime;
        if (timer <= 1) return;
        foreach (var frame in OBJ) frame.SetActive(false);
        OBJ[obj_].SetActive(true);
        obj_++;
        if (obj_ == Frames) obj_ = 0;
        timer = 0;
    }
}
