
namespace ValleyDrive.Game;

/// <summary>
/// An item dropped from the sky: while its solid box touches something high up (a roof, a tree, a
/// rock) it is pushed up and on, so that it slides off; lower down it comes to rest and keeps only
/// its trigger. A few pushes at most: an item that lands high up again and again rests where it is.
/// </summary>
public sealed class DropSettle : Component, ICollisionEnter, ICollisionStay
{
    /// <summary>Above this height a touch pushes the item on.</summary>
    public const float High = 35f;

    /// <summary>Pushes before the item rests wherever it lands.</summary>
    public const int MaxPushes = 6;

    /// <summary>The solid box it falls with, removed when it rests.</summary>
    public BoxCollider? Solid;

    /// <summary>Letters keep their body when they rest.</summary>
    public bool KeepBody;

    public int Pushes;

    /// <summary>It has come to rest.</summary>
    public bool Settled;

    public void OnCollisionEnter(Collision collision) => Touch(collision);

    public void OnCollisionStay(Collision collision) => Touch(collision);

    private void Touch(Collision collision)
    {
        // Two items falling side by side must not throw each other up, nor stop each other in the air.
        if (Settled || collision.GameObject.GetComponentInParent<DropSettle>() is not null) return;
        if (Transform.Position.Y > High && Pushes < MaxPushes)
        {
            float d = 2000 * Time.DeltaTime;
            Transform.Position += Transform.Up * d + Transform.Forward * d;
            Pushes++;
            return;
        }
        Settled = true;
        if (KeepBody) return;
        GameObject.Destroy(GetComponent<Rigidbody>());
        GameObject.Destroy(Solid);
    }
}
