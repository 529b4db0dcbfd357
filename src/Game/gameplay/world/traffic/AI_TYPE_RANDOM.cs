/*
 * Draws a random look and a random name in Start and writes them into the renderers and the label.
 * Start reads one row of Variants, Pick turns each number in it into a mesh, and SetMesh hands
 * that to the part. Arrays and parts must be filled before Start runs, as TrafficContent.Template
 * does.
 */
namespace ValleyDrive.Game;

/// <summary>Gives a modular traffic car one of eight looks and its driver one of 34 names, then switches itself off.</summary>
public sealed class AI_TYPE_RANDOM : Component, IStart
{
    /// <summary>By look: the front, middle, back and wheel variant; −1 leaves the front bare (the cab-over van).</summary>
    public static readonly (int Front, int Middle, int Back, int Wheels)[] Variants =
    [
        (0, 0, 0, 0), (1, 1, 1, 2), (2, 2, 2, 1), (-1, 3, 3, 3), (5, 4, 5, 1), (6, 7, 6, 2), (5, 6, 5, 4), (4, 5, 4, 2),
    ];

    public static readonly string[] Names =
    [
        "MIKE", "JACK", "MAX", "ALEX", "LOGAN", "ETHAN", "JACOB", "OLIVER", "WILLIAM", "DANIEL", "THOMAS", "MATTHEW",
        "SMITH", "BROWN", "EVANS", "MARK", "PAUL", "ROBERT", "RICHARD", "STEVEN", "TOM", "RILEY", "OMAR", "BILL", "KIRK",
        "LEE", "MICHAEL", "CHRIS", "SEAN", "JUSTIN", "ADAM", "JAMES", "TOM", "SAM",
    ];

    public TextLabel? TEXT;
    public Material[] CAR_MATERIAL = [];
    public Mesh[] _FRONT = [], _MIDDLE = [], _BACK = [];
    public Mesh[] WHEELS_L = [], WHEELS_R = [];
    public GameObject? CAR_FRONT, CAR_MIDDLE, CAR_BACK, CAR_WHEEL_L, CAR_WHEEL_L2, CAR_WHEEL_R, CAR_WHEEL_R2;
    public int RND, RND2;

    public void Start()
    {
        RND = Platform.Random.Range(0, 8);
        if (GetComponent<MeshRenderer>() is { } own && RND < CAR_MATERIAL.Length) own.Material = CAR_MATERIAL[RND];
        // RND indexes Variants unchecked, so the range drawn above must match its eight rows. Row
        // 3, for example, leaves the front without a mesh and takes middle, back and wheels 3.
        var (front, middle, back, wheels) = Variants[RND];
        SetMesh(CAR_FRONT, front < 0 ? null : Pick(_FRONT, front));
        SetMesh(CAR_MIDDLE, Pick(_MIDDLE, middle));
        SetMesh(CAR_BACK, Pick(_BACK, back));
        SetMesh(CAR_WHEEL_L, Pick(WHEELS_L, wheels));
        SetMesh(CAR_WHEEL_L2, Pick(WHEELS_L, wheels));
        SetMesh(CAR_WHEEL_R, Pick(WHEELS_R, wheels));
        SetMesh(CAR_WHEEL_R2, Pick(WHEELS_R, wheels));
        RND2 = Platform.Random.Range(0, Names.Length);
        if (TEXT is not null) TEXT.Text = Names[RND2];
        Enabled = false;
    }

    /// <summary>
    /// An index past the end gives null, so a short list leaves the part bare instead of throwing.
    /// A negative index would throw, hence the test for the front in Start.
    /// </summary>
    private static Mesh? Pick(Mesh[] list, int index) => index < list.Length ? list[index] : null;

    private static void SetMesh(GameObject? part, Mesh? mesh)
    {
        if (part?.GetComponent<MeshRenderer>() is { } r) r.Mesh = mesh;
    }
}
