
namespace ValleyDrive.Game;

/// <summary>
/// The places of the map's HUD. Each builder adds its panels to a region, in the order they go; the
/// region lays them out, so that no builder needs to know where another one's panels are. A region
/// belongs to the group whose panels it holds (hidden with it): the free-driving HUD, its dashboard
/// (which a race swaps for its own), or the HUD canvas itself.
/// </summary>
public sealed class HudRegions
{
    /// <summary>Between the screen's edge and the panels along it.</summary>
    public const float Margin = 12;

    /// <summary>Between the panels of a region.</summary>
    public const float Gap = 8;

    /// <summary>The width of the left column's wide panels (the word of the day, a job's, the banners, the online panel).</summary>
    public const float ColumnWidth = 340;

    /// <summary>
    /// The left column, from the top-left corner down, in its sections: the counters; the row of the
    /// tasks button, the missions badge and the gear counter; what the player is up to (the word of the
    /// day, or a job's panels, which take its place); the banners. A section with nothing shown takes no room.
    /// </summary>
    public Transform Counters { get; }
    public Transform Row { get; }
    public Transform Activity { get; }
    public Transform Banners { get; }

    /// <summary>The left column's foot, above the on-screen arrows, growing up: the online panel. On the dashboard.</summary>
    public Transform LeftFoot { get; }

    /// <summary>The top-right corner, going left: the minimap, then the pause button.</summary>
    public Transform Corner { get; }

    /// <summary>The dashboard's part of the corner, going left after the minimap and the pause button: the radio's button.</summary>
    public Transform DashboardCorner { get; }

    /// <summary>Under the corner at the right edge, the job button's place: one button per job, and only the car's shows. On the dashboard.</summary>
    public Transform RightColumn { get; }

    /// <summary>Under the experience bar at the top centre, two lanes: drift and air time (which exclude each other), and destruction.</summary>
    public Transform FlightLane { get; }
    public Transform DestroyLane { get; }

    /// <summary>Above the gauges at the bottom centre, two lanes: the stunt records, and above them a job's hint.</summary>
    public Transform RecordLane { get; }
    public Transform HintLane { get; }

    /// <summary>The modal layer: a canvas above the HUD, below the tutorials and the pause menu, for the panels that hold the car.</summary>
    public Transform Modal => _modal ??= UiFactory.Canvas("MAP_PANELS", ModalOrder).Transform;

    private Transform? _modal;

    /// <summary>The modal layer's draw order.</summary>
    public const int ModalOrder = 10;

    // The on-screen arrows stand up to 180 above the bottom edge; the foot keeps clear of them.
    private const float FootY = 224;
    // The corner holds the minimap (224) and the pause button (64) from 20 in, 18 apart; the dashboard's part follows 10 further on.
    private const float DashboardCornerX = 20 + 224 + 18 + 64 + 10;
    // The minimap fills the corner down to 244; the right column starts under it.
    private const float RightColumnY = 256;
    // The lanes' places: under the experience bar (at the top, 48 high) and above the two gauges at the bottom.
    private const float TopLanesY = 96, BottomLanesY = 100;

    /// <param name="free">The free-driving HUD group (the whole canvas outside a map).</param>
    /// <param name="dashboard">Its dashboard group.</param>
    /// <param name="canvas">The HUD canvas, for what stays on it while the groups are hidden (the stunts, a job's hint).</param>
    public HudRegions(Transform free, Transform dashboard, Transform canvas)
    {
        var column = UiFactory.Stack(free, "LEFT_COLUMN", StackDirection.Down, Gap).Box(UiAnchor.TopLeft, Margin, Margin, 0, 0);
        Counters = Section(column.Transform, "COUNTERS", StackDirection.Down);
        Row = Section(column.Transform, "TASK_ROW", StackDirection.Right);
        Activity = Section(column.Transform, "ACTIVITY", StackDirection.Down);
        Banners = Section(column.Transform, "BANNERS", StackDirection.Down);

        LeftFoot = UiFactory.Stack(dashboard, "LEFT_FOOT", StackDirection.Up, Gap).Box(UiAnchor.BottomLeft, Margin, FootY, 0, 0).Transform;
        Corner = UiFactory.Stack(free, "CORNER", StackDirection.Left, 18, StackAlign.Start).Box(UiAnchor.TopRight, 20, 20, 0, 0).Transform;
        DashboardCorner = UiFactory.Stack(dashboard, "DASHBOARD_CORNER", StackDirection.Left, 10, StackAlign.Start)
            .Box(UiAnchor.TopRight, DashboardCornerX, 20, 0, 0).Transform;
        RightColumn = UiFactory.Element(dashboard, "RIGHT_COLUMN").GetComponent<RectTransform>()!.Box(UiAnchor.TopRight, 24, RightColumnY, 96, 96).Transform;

        var top = UiFactory.Stack(canvas, "TOP_LANES", StackDirection.Down, 10, StackAlign.Center).Box(UiAnchor.Top, 0, TopLanesY, 0, 0).Transform;
        FlightLane = Lane(top, "FLIGHT_LANE", 320, 116);
        DestroyLane = Lane(top, "DESTROY_LANE", 320, 116);
        var bottom = UiFactory.Stack(canvas, "BOTTOM_LANES", StackDirection.Up, 12, StackAlign.Center).Box(UiAnchor.Bottom, 0, BottomLanesY, 0, 0).Transform;
        RecordLane = Lane(bottom, "RECORD_LANE", 460, 84);
        HintLane = Lane(bottom, "HINT_LANE", 600, 44);
    }

    /// <summary>Regions laid on one canvas, for a scene that has no HUD groups.</summary>
    public static HudRegions On(Transform canvas) => new(canvas, canvas, canvas);

    private static Transform Section(Transform column, string name, StackDirection direction) =>
        UiFactory.Stack(column, name, direction, Gap).Transform;

    /// <summary>A lane of a fixed size, kept whether or not anything shows in it, so that the panels in the next one stay put.</summary>
    private static Transform Lane(Transform stack, string name, float w, float h) =>
        UiFactory.Element(stack, name).GetComponent<RectTransform>()!.Box(UiAnchor.Center, 0, 0, w, h).Transform;
}
