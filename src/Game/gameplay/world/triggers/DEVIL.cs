
namespace ValleyDrive.Game;

/// <summary>The devil: driving into him makes him vanish with a laugh and sets the camera rolling.</summary>
public sealed class DEVIL : Component, ITriggerEnter, ITriggerExit
{
    /// <summary>The camera roll's timer on each entry; the gameplay step counts it down by 4 a second.</summary>
    public const float Roll = 10f;

    public void OnTriggerEnter(Collider other)
    {
        if (!PlayerCar.Is(other)) return;
        GAME_MANAGER.DEVIL_TIMER = Roll;
        if (GetComponent<AudioSource>() is { } laugh)
        {
            laugh.Enabled = true;
            if (!laugh.IsPlaying) laugh.Play();
        }
        BOMB_.ShowMesh(GameObject, false);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!PlayerCar.Is(other)) return;
        GameObject.SetActive(true);
        BOMB_.ShowMesh(GameObject, true);
    }
}
