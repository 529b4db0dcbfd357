using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// A three-lane gate. Each lane's objects (its light and its boom) are green and open, or red with
/// their solid boxes on. A fixed gate draws one of six patterns at its start and keeps it; a moving
/// gate opens the left, centre and right lane in turn while the camera is farther than
/// <see cref="FreezeDistance"/> from it, and its lights stand still once the car is that close.
/// Set up by its fields: the school's gates are fixed or moving by <see cref="STATIC"/>, the
/// highway's barrier sets <see cref="DYNAMIC"/>.
/// </summary>
public sealed class GUARD : Component, IStart, IFrameStep
{
    public const float FreezeDistance = 37f;

    /// <summary>Seconds of one lane's light: the timer runs at 1 / this.</summary>
    public const float PhaseSeconds = 1.6f;

    /// <summary>Frames between two measures of the distance to the camera.</summary>
    public const int MeasureEvery = 20;

    public static readonly Color32 Red = new(255, 0, 0);
    public static readonly Color32 Green = new(0, 255, 0);

    /// <summary>Which lanes are red in each fixed pattern: left, centre, right.</summary>
    public static readonly bool[][] Patterns =
    [
        [true, true, false],
        [false, true, true],
        [true, false, true],
        [false, true, false],
        [false, false, true],
        [true, false, false],
    ];

    /// <summary>A fixed pattern drawn at the start.</summary>
    public bool STATIC;

    /// <summary>A moving gate even where <see cref="STATIC"/> is set.</summary>
    public bool DYNAMIC;

    public GameObject[] LEFT = [];
    public GameObject[] CENTER = [];
    public GameObject[] RIGHT = [];

    public int RND;
    public float TIMER;
    public bool A, B, C;
    public float dist;

    /// <summary>Whether the gate keeps the pattern it drew.</summary>
    public bool IsFixed => STATIC && !DYNAMIC;

    public void Start()
    {
        if (!IsFixed) return;
        RND = Platform.Random.Range(0, Patterns.Length);
        var red = Patterns[RND];
        SetLanes(red[0], red[1], red[2]);
    }

    public void FrameStep()
    {
        if (Time.FrameCount % MeasureEvery == 0 && CENTER.Length > 0 && CENTER[0] is { IsDestroyed: false } centre && Camera.Main is { } cam)
            dist = Vector3.Distance(centre.Transform.Position, cam.Transform.Position);
        if (IsFixed)
        {
            Enabled = false;
            return;
        }
        if (dist > FreezeDistance) TIMER += Time.DeltaTime / PhaseSeconds;
        if (TIMER > 3.2f)
        {
            SetLanes(true, true, true);
            TIMER = 0;
            A = B = C = false;
        }
        if (TIMER > 0 && TIMER < 1 && !A)
        {
            SetLanes(false, true, true);
            A = true;
        }
        if (TIMER > 1 && TIMER < 2 && !B)
        {
            SetLanes(true, false, true);
            B = true;
        }
        if (TIMER > 2 && TIMER < 3 && !C)
        {
            SetLanes(true, true, false);
            C = true;
        }
    }

    /// <summary>Which lanes stand red now: left, centre, right (a lane is red when its first object is).</summary>
    public (bool Left, bool Centre, bool Right) RedLanes() => (IsRed(LEFT), IsRed(CENTER), IsRed(RIGHT));

    private void SetLanes(bool left, bool centre, bool right)
    {
        SetLane(LEFT, left);
        SetLane(CENTER, centre);
        SetLane(RIGHT, right);
    }

    private static void SetLane(GameObject[] lane, bool red)
    {
        foreach (var part in lane)
        {
            if (part is null || part.IsDestroyed) continue;
            foreach (var r in part.GetComponentsInChildren<MeshRenderer>(true)) r.Tint = red ? Red : Green;
            foreach (var box in part.GetComponents<BoxCollider>())
                if (!box.IsTrigger) box.Enabled = red;
        }
    }

    private static bool IsRed(GameObject[] lane) =>
        lane.Length > 0 && lane[0].GetComponentInChildren<MeshRenderer>(true)?.Tint == Red;
}
