namespace ValleyDrive.Game;

/// <summary>
/// An obstacle the bird must not touch. A plane's collider (<see cref="DAMAGED"/>) gives way to a
/// rolling bird: it switches off and the plane falls. A bomb explodes the first time. Any other
/// touch ends the run, again too when the falling bird meets one after the end.
/// </summary>
public sealed class BIRD_COLLIDER : Component, ITriggerEnter
{
    public bool DAMAGED;
    public bool BOMB;
    public GameObject? FX_;
    public bool enter;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(TARSK_MANAGMENT.PlayerTag)) return;
        var manager = GameObject.FindObjectOfType<TARSK_MANAGMENT>();
        if (DAMAGED)
        {
            if (TARSK_MANAGMENT.bird_rotate == 0)
            {
                manager?.END_GAME_();
                return;
            }
            if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
            if (GetComponentInParent<AIRPLANE_MOVE>() is { } plane) plane.END_ = true;
            return;
        }
        if (BOMB && !enter)
        {
            if (FX_ is not null) GameObject.Instantiate(FX_, Transform.Position, Transform.Rotation);
            enter = true;
        }
        manager?.END_GAME_();
    }
}
