namespace ValleyDrive.Game;

/// <summary>
/// An item of a mission course that the player's car drives into: a plain item, a speed gate that
/// counts only when passed fast, a speed point that counts only near nitro top speed, or a delivery,
/// whose parcel appears on the doorstep when it is made.
/// </summary>
public sealed class PIKCUP_ITEM : Component, ITriggerEnter
{
    /// <summary>How far below nitro top speed a speed point, and a speed gate, still count.</summary>
    public const float SpeedPointMargin = 5f, SpeedItemMargin = 30f;

    public float PROGRESS_ADD;

    /// <summary>Played when the item counts, and when a speed point is passed too slowly.</summary>
    public AudioClip? SND, SND_2;

    public bool IS_SPEED_POINT, NEED_SPEED;

    /// <summary>A delivery.</summary>
    public bool BURGERS_;

    /// <summary>The delivery's parcel icon on the mission HUD, hidden once it is delivered.</summary>
    public GameObject? BURG_HIDE;

    /// <summary>A delivery's marker on the doorstep, gone once the parcel is there.</summary>
    public GameObject? Doorstep;

    public void OnTriggerEnter(Collider other)
    {
        if (!MarkerArming.IsPlayer(other)) return;
        if (BURGERS_)
        {
            Collect();
            if (GetComponent<MeshRenderer>() is { } parcel) parcel.Enabled = true;
            if (GetComponent<BoxCollider>() is { } box) box.Enabled = false;
            BURG_HIDE?.SetActive(false);
            Doorstep?.SetActive(false);
            return;
        }
        float speed = VDX_CarControllerV3.SPEED, top = GAME_MANAGER.PLAYER_MAXIMUM_NITRO;
        if (IS_SPEED_POINT)
        {
            if (speed >= top - SpeedPointMargin) Take();
            else Play(SND_2);
        }
        else if (NEED_SPEED)
        {
            if (speed >= top - SpeedItemMargin) Take();
        }
        else Take();
    }

    private void Take()
    {
        Collect();
        GameObject.SetActive(false);
    }

    private void Collect()
    {
        MISSION_MANAGER.ADD_PROGRESS += PROGRESS_ADD;
        Play(SND);
    }

    private static void Play(AudioClip? clip)
    {
        if (clip is not null && Camera.Main is { } cam) AudioSource.PlayClipAtPoint(clip, cam.Transform.Position);
    }
}
