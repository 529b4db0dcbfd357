namespace ValleyDrive.Game;

/// <summary>
/// A target of the checkpoint and orientation tests. A checkpoint counts once and adds 0.3 of the
/// bar; an orientation target counts each time it is the drawn one and adds 0.5.
/// </summary>
public sealed class TIME_ADD : Component, ITriggerEnter
{
    /// <summary>The targets' tag, as the scene spells it.</summary>
    public const string TargetTag = "CHEKPOINT";

    /// <summary>Orientation targets of a level, numbered 0 to 9.</summary>
    public const int Targets = 10;

    /// <summary>Bar that a checkpoint and a drawn orientation target add.</summary>
    public const float CheckpointTime = 0.3f, OrientationTime = 0.5f;

    /// <summary>The drain factor while an orientation target is drawn.</summary>
    public const float OrientationDrain = 2.5f;

    public int INDEX;

    /// <summary>The marker that shows where to drive.</summary>
    public GameObject? HUD;

    /// <summary>The effect shown when the target is reached.</summary>
    public GameObject? FX;

    /// <summary>A checkpoint already counted.</summary>
    public bool enter;

    /// <summary>The drawn target shows itself and sets the orientation test's drain.</summary>
    public void RND()
    {
        if (INDEX != SCHOOL_MANAGER.INDEX_ORIENTIR) return;
        HUD?.SetActive(true);
        SCHOOL_MANAGER.TIME = OrientationDrain;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!MarkerArming.IsPlayer(other) || enter) return;
        if (SCHOOL_MANAGER.SELECTED_TYPE == SchoolTests.Orientation && INDEX == SCHOOL_MANAGER.INDEX_ORIENTIR)
        {
            Replay(FX);
            SCHOOL_MANAGER.NEED_CHECKPOINTS++;
            SCHOOL_MANAGER.REAL_TIME += OrientationTime;
            HUD?.SetActive(false);
            SCHOOL_MANAGER.INDEX_ORIENTIR = -1;
        }
        else if (SCHOOL_MANAGER.SELECTED_TYPE == SchoolTests.Checkpoint)
        {
            Replay(FX);
            SCHOOL_MANAGER.NEED_CHECKPOINTS++;
            SCHOOL_MANAGER.REAL_TIME += CheckpointTime;
            enter = true;
        }
        SCHOOL_MANAGER.REAL_TIME = MathF.Min(SCHOOL_MANAGER.REAL_TIME, 1);
    }

    /// <summary>Shows an effect from its start: off and on again.</summary>
    public static void Replay(GameObject? fx)
    {
        if (fx is null) return;
        fx.SetActive(false);
        fx.SetActive(true);
    }
}
