namespace ValleyDrive.Game;

/// <summary>A coin of the course: taken while the run lasts, it pays one.</summary>
public sealed class COLLECT_ : Component, ITriggerEnter
{
    public AudioClip? AUDIOSOURCE_;
    public GameObject? FX_;

    public void OnTriggerEnter(Collider other)
    {
        if (TARSK_MANAGMENT.END_GAME || !other.GameObject.CompareTag(TARSK_MANAGMENT.PlayerTag)) return;
        TARSK_MANAGMENT.PIKCIP_MONEY = true;
        if (FX_ is not null) GameObject.Instantiate(FX_, Transform.Position, Transform.Rotation);
        TARSK_MANAGMENT.PlayAtCamera(AUDIOSOURCE_);
        GameObject.SetActive(false);
    }
}
