
namespace ValleyDrive.Game;

/// <summary>The sound of the water, heard while the car is near it.</summary>
public sealed class Sea_TRIGGER : Component, ITriggerEnter, ITriggerExit
{
    public AudioSource? AUDIOSOURCE_;

    public void OnTriggerEnter(Collider other)
    {
        if (PlayerCar.Is(other) && AUDIOSOURCE_ is not null) AUDIOSOURCE_.Enabled = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (PlayerCar.Is(other) && AUDIOSOURCE_ is not null) AUDIOSOURCE_.Enabled = false;
    }
}
