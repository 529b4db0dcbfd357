namespace ValleyDrive.Game;

/// <summary>The reaction test's target behind a gate: it counts once, when the car has come through.</summary>
public sealed class GUARD_CHECK : Component, ITriggerEnter
{
    public GameObject? FX;
    public bool ENTER;

    public void OnTriggerEnter(Collider other)
    {
        if (!MarkerArming.IsPlayer(other) || ENTER) return;
        SCHOOL_MANAGER.NEED_CHECKPOINTS++;
        TIME_ADD.Replay(FX);
        ENTER = true;
    }
}
