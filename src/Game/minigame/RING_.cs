using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>A ring: flown through once, it adds a tenth to the ring gauge and shrinks away.</summary>
public sealed class RING_ : Component, IStart, IFrameStep, ITriggerEnter
{
    /// <summary>The ring's depth scale while it shrinks.</summary>
    public const float Depth = -7.5f;

    /// <summary>How fast the taken ring shrinks, in scale a second.</summary>
    public const float ShrinkRate = 200f;

    public float size, size2;
    public AudioClip? SND;
    public GameObject? FX_;
    public bool enter;

    public void Start()
    {
        size = Transform.LossyScale.X;
        size2 = Transform.LossyScale.Y;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (enter || !other.GameObject.CompareTag(TARSK_MANAGMENT.PlayerTag)) return;
        if (FX_ is not null) GameObject.Instantiate(FX_, Transform.Position, Transform.Rotation);
        if (TARSK_MANAGMENT.RING_POWER < 1)
        {
            TARSK_MANAGMENT.RING_POWER += 0.1f;
            GameObject.FindObjectOfType<TARSK_MANAGMENT>()?.ADD_POWER();
        }
        TARSK_MANAGMENT.PlayAtCamera(SND);
        enter = true;
    }

    public void FrameStep()
    {
        if (!enter || !(size > 0)) return;
        float shrink = ShrinkRate * Time.DeltaTime;
        size -= shrink;
        size2 -= shrink;
        Transform.LocalScale = new Vector3(size, size2, Depth);
        if (size < 0.01f) GameObject.Destroy(GameObject);
    }
}
