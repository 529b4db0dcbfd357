/*
 * Builds the farm valley by feeding hand-written tables to a MapBuilder. Build is the way in, and
 * its order matters: nodes, roads, water and flat zones are registered first, then the terrain is
 * shaped, then sidewalks, stops, buildings and ramps are set on it, and fences, props, triggers
 * and trees fill what is left clear. Points reads the result at the very end. The builder is the
 * state that the steps share, and its seeded random source and noise decide the colours, the
 * scatter and the natural hills, so the same seed and tables are meant to give the same valley.
 */
using System.Numerics;
using static ValleyDrive.Game.MapMath;

namespace ValleyDrive.Game;

/// <summary>
/// The farm valley: a green valley ringed by mountains, a village at a crossing, four farms, a river
/// into a lake, two bridges, a stunt field, and the pass road east to the city with its barrier and gate.
/// Everything placed by hand is in the tables below; trees, colours and small props come from the seed.
/// </summary>
internal static partial class FarmValleyLayout
{
    /// <summary>
    /// Feeds the builder's random source and noise. Another value changes hills, trees, wall
    /// colours and loose props, while the rows of the tables stay where they are, so hand-placed
    /// things may meet different ground.
    /// </summary>
    public const int Seed = 20260518;

    // ---- road styles ----
    private static readonly RoadStyle Main = new("valley road", 8f, 2, 3.5f, 0f, RoadSurface.Asphalt, FollowTerrain: true);
    /// <summary>
    /// For the road from M to E, which crosses the river: it does not follow the terrain, which
    /// drops away there.
    /// </summary>
    private static readonly RoadStyle MainFlat = Main with { FollowTerrain = false };
    private static readonly RoadStyle Village = new("village street", 8f, 2, 3.5f, 2.5f, RoadSurface.Asphalt, Shoulder: 18f);
    // A narrow cutting through the mountains, so that the barrier in it cannot be driven round.
    private static readonly RoadStyle Pass = new("pass road", 8f, 2, 3.5f, 0f, RoadSurface.Asphalt, Shoulder: 16f);
    private static readonly RoadStyle Track = new("farm track", 5f, 1, 4f, 0f, RoadSurface.Dirt, CentreLine: false, EdgeLines: false, Shoulder: 14f, FollowTerrain: true);
    /// <summary>
    /// The same for the track from NJ to NE, whose curve meets the river near (607, 870).
    /// </summary>
    private static readonly RoadStyle TrackFlat = Track with { FollowTerrain = false };

    /// <summary>Road nodes: name, x, z.</summary>
    private static readonly (string Name, float X, float Z)[] NodeTable =
    [
        ("W", 120, 545), ("V1", 240, 540), ("V", 330, 540), ("V2", 420, 540), ("M", 500, 540), ("E", 760, 540), ("P", 998, 540),
        ("V3", 330, 470), ("S1", 330, 420), ("V4", 330, 615), ("N1", 330, 660),
        ("SW", 170, 210), ("SE", 550, 255), ("SF", 540, 400),
        ("R1", 104, 720), ("NW", 130, 820), ("NJ", 360, 885), ("NE", 800, 800), ("FC1", 838, 680),
        ("LK", 800, 395), ("LS", 760, 118),
        ("FA", 200, 722), ("FB", 232, 398), ("FC", 772, 690), ("FD", 850, 430), ("SFD", 452, 338), ("WM", 432, 690),
    ];

    /// <summary>Roads: from, to, style, the plan points the road curves through.</summary>
    private static readonly (string From, string To, RoadStyle Style, (float X, float Z)[] Via)[] RoadTable =
    [
        ("W", "V1", Main, [(180, 550)]),
        ("V1", "V", Village, []),
        ("V", "V2", Village, []),
        ("V2", "M", Main, []),
        ("M", "E", MainFlat, []),
        ("E", "P", Pass, []),
        ("S1", "V3", Main, []),
        ("V3", "V", Village, []),
        ("V", "V4", Village, []),
        ("V4", "N1", Main, []),
        ("S1", "SW", Main, [(280, 330), (215, 262)]),
        ("SW", "SE", Main, [(250, 150), (390, 135), (490, 170)]),
        ("SE", "SF", Main, [(572, 330)]),
        ("SF", "M", Main, [(516, 470)]),
        ("W", "R1", Main, [(98, 640)]),
        ("R1", "NW", Main, [(108, 780)]),
        ("NW", "NJ", Main, [(200, 878), (285, 898)]),
        ("NJ", "N1", Main, [(385, 800), (352, 720)]),
        ("W", "SW", Main, [(92, 430), (102, 300)]),
        ("NJ", "NE", TrackFlat, [(470, 880), (560, 874), (607, 870), (680, 862), (745, 838)]),
        ("NE", "FC1", Main, [(845, 740)]),
        ("FC1", "E", Main, [(825, 610), (780, 565)]),
        ("E", "LK", Main, [(785, 470)]),
        ("LK", "LS", Track, [(858, 300), (848, 175)]),
        ("LS", "SE", Track, [(660, 112), (585, 170)]),
        ("R1", "FA", Track, []),
        ("S1", "FB", Track, [(282, 405)]),
        ("FC1", "FC", Track, []),
        ("LK", "FD", Track, []),
        ("SF", "SFD", Track, [(492, 372)]),
        ("N1", "WM", Track, [(390, 684)]),
    ];

    /// <summary>The river from the north edge into the lake (control points).</summary>
    private static readonly (float X, float Z)[] RiverTable =
    [
        (640, 1010), (628, 955), (603, 905), (607, 868), (625, 830), (652, 780), (655, 720), (630, 660), (607, 600),
        (610, 540), (622, 480), (645, 420), (668, 360), (688, 300), (695, 262),
    ];

    /// <summary>
    /// The last river point, (695, 262), falls inside this ellipse, so the river ends in the lake
    /// and not short of it. Keep that true if either is moved.
    /// </summary>
    private static readonly Vector2 LakeCentre = P(700, 225);
    /// <summary>
    /// Half axes, not full sizes: the lake spans 220 m in x and 144 m in z.
    /// </summary>
    private static readonly Vector2 LakeRadii = P(110, 72);

    /// <summary>Levelled places: the village, the farmyards, the stunt field (centre, half size).</summary>
    private static readonly (string Name, float X, float Z, float HalfX, float HalfZ, SurfaceKind Kind)[] YardTable =
    [
        ("farm A", 215, 722, 45, 32, SurfaceKind.Dirt),
        ("farm B", 215, 395, 40, 30, SurfaceKind.Dirt),
        ("farm C", 772, 690, 45, 35, SurfaceKind.Dirt),
        ("farm D", 850, 430, 40, 30, SurfaceKind.Dirt),
        ("stunt field", 430, 320, 72, 52, SurfaceKind.Dirt),
        ("petrol station", 206, 531, 22, 4.6f, SurfaceKind.Plaza),
    ];

    /// <summary>Buildings placed by hand: kind, centre, width across the front, depth, facing, height, name.</summary>
    private static readonly (BuildingKind Kind, float X, float Z, float W, float D, float Facing, float H, string Name)[] BuildingTable =
    [
        // village, north of the main road, west of the village street
        (BuildingKind.House, 252, 556, 11, 10, 180, 6, ""), (BuildingKind.House, 270, 556, 11, 10, 180, 6, ""),
        (BuildingKind.House, 288, 556, 10, 10, 180, 6.5f, ""), (BuildingKind.Shop, 308, 557, 14, 12, 180, 5, "Corner Shop"),
        (BuildingKind.House, 314, 576, 12, 10, 90, 6, ""), (BuildingKind.Church, 308, 600, 16, 22, 90, 9, "Valley Church"),
        (BuildingKind.Tower, 294, 612, 6, 6, 90, 18, "Church Tower"),
        // north of the main road, east of the village street
        (BuildingKind.Cafe, 352, 556, 12, 10, 180, 4.5f, "Sunny Cafe"), (BuildingKind.Shop, 371, 557, 14, 12, 180, 5, "General Store"),
        (BuildingKind.House, 392, 556, 11, 10, 180, 6, ""), (BuildingKind.House, 410, 556, 10, 10, 180, 6, ""),
        (BuildingKind.House, 346, 576, 12, 10, -90, 6, ""), (BuildingKind.Clinic, 348, 598, 20, 14, -90, 7, "Valley Clinic"),
        // south of the main road
        (BuildingKind.House, 254, 524, 11, 10, 0, 6, ""), (BuildingKind.House, 272, 524, 11, 10, 0, 6.5f, ""),
        (BuildingKind.House, 290, 524, 10, 10, 0, 6, ""), (BuildingKind.House, 308, 524, 11, 10, 0, 6, ""),
        (BuildingKind.House, 314, 504, 12, 10, 90, 6, ""), (BuildingKind.House, 314, 486, 12, 10, 90, 6, ""),
        (BuildingKind.Hall, 362, 522, 20, 14, 0, 8, "Town Hall"),
        (BuildingKind.House, 386, 524, 11, 10, 0, 6, ""), (BuildingKind.House, 404, 524, 10, 10, 0, 6, ""),
        (BuildingKind.House, 346, 504, 12, 10, -90, 6, ""), (BuildingKind.House, 346, 486, 12, 10, -90, 6.5f, ""),
        // outside the village
        (BuildingKind.PetrolStation, 206, 518, 14, 9, 0, 4.5f, "Valley Fuel"),
        (BuildingKind.House, 200, 566, 11, 10, 180, 6, ""),
        (BuildingKind.House, 605, 302, 12, 10, -90, 6, "Lake House"),
        (BuildingKind.Silo, 480, 716, 8, 8, 0, 15, "Windmill"), (BuildingKind.House, 452, 708, 10, 8, 180, 5, "Miller's Cottage"),
        // farm A
        (BuildingKind.Farmhouse, 200, 745, 12, 10, 180, 7, "Oak Farm"), (BuildingKind.Barn, 245, 712, 20, 14, 270, 9, ""),
        (BuildingKind.Shed, 180, 702, 8, 6, 0, 3.5f, ""), (BuildingKind.Silo, 258, 745, 7, 7, 0, 14, ""),
        // farm B
        (BuildingKind.Farmhouse, 205, 412, 12, 10, 180, 7, "Brook Farm"), (BuildingKind.Barn, 230, 378, 18, 12, 0, 8.5f, ""),
        (BuildingKind.Shed, 188, 380, 8, 6, 90, 3.5f, ""),
        // farm C
        (BuildingKind.Farmhouse, 760, 712, 12, 10, 180, 7, "River Farm"), (BuildingKind.Barn, 740, 672, 20, 14, 90, 9, ""),
        (BuildingKind.Silo, 790, 712, 7, 7, 0, 14, ""), (BuildingKind.Silo, 800, 712, 7, 7, 0, 12, ""),
        (BuildingKind.Shed, 800, 668, 8, 6, 0, 3.5f, ""),
        // farm D
        (BuildingKind.Farmhouse, 865, 448, 12, 10, 180, 7, "Lake Farm"), (BuildingKind.Barn, 835, 448, 18, 12, 180, 8.5f, ""),
        (BuildingKind.Shed, 875, 412, 8, 6, 270, 3.5f, ""),
    ];

    /// <summary>Fields: crop, min x, min z, max x, max z, and the kind of fence around it (null: none).</summary>
    private static readonly (CropKind Crop, float X0, float Z0, float X1, float Z1, FenceKind? Fence)[] FieldTable =
    [
        (CropKind.Wheat, 140, 765, 255, 845, FenceKind.StoneWall),
        (CropKind.Corn, 270, 700, 330, 800, null),
        (CropKind.Sunflower, 140, 600, 250, 690, FenceKind.WoodRail),
        (CropKind.Orchard, 258, 628, 300, 688, FenceKind.Hedge),
        (CropKind.Ploughed, 120, 290, 200, 360, FenceKind.Hedge),
        (CropKind.Hay, 240, 440, 300, 495, FenceKind.WoodRail),
        (CropKind.Pumpkin, 125, 440, 200, 500, null),
        (CropKind.Wheat, 685, 735, 765, 800, FenceKind.WoodRail),
        (CropKind.Cabbage, 685, 595, 745, 650, null),
        (CropKind.Melon, 845, 560, 895, 650, null),
        (CropKind.Corn, 810, 470, 895, 525, FenceKind.WoodRail),
        (CropKind.Ploughed, 690, 380, 770, 480, null),
        (CropKind.Wheat, 400, 580, 480, 640, FenceKind.Hedge),
        (CropKind.Hay, 515, 600, 575, 680, null),
        (CropKind.Sunflower, 400, 190, 520, 240, FenceKind.WoodRail),
    ];

    /// <summary>Ramps: start edge centre, heading, width, length, start height above the floor, lip height (absolute when above 35).</summary>
    private static readonly (float X, float Z, float Heading, float W, float L, float Lip, RampKind Kind)[] RampTable =
    [
        (370, 320, 90, 8, 48, 41.8f, RampKind.Ramp),      // the big one: the lip is 12 m up
        (440, 320, 90, 10, 48, 38.5f, RampKind.Landing),  // and where it lands
        (380, 290, 90, 5, 8, 31.1f, RampKind.Kicker),
        (380, 352, 90, 6, 14, 33.2f, RampKind.Ramp),
        (470, 290, 270, 5, 8, 31.1f, RampKind.Kicker),
        (140, 470, 0, 5, 10, 31.8f, RampKind.Kicker),
        (470, 655, 0, 6, 12, 32.4f, RampKind.Ramp),
        (880, 600, 180, 5, 9, 31.4f, RampKind.Kicker),
    ];

    /// <summary>Hills raised on purpose (centre, radius, height above the floor); the rest is noise.</summary>
    private static readonly (float X, float Z, float R, float H)[] HillTable =
    [
        (480, 716, 55, 4.6f), (560, 780, 60, 3.8f), (180, 880, 45, 3.5f), (90, 360, 40, 3.2f), (860, 880, 70, 4.4f),
        (250, 220, 50, 3.4f), (700, 440, 40, 2.6f), (880, 300, 45, 3.6f),
    ];

    /// <summary>
    /// Runs the whole build once and returns the finished map. Steps that ask for ground height,
    /// clear space or sidewalks rely on the steps above them, so moving a line can change the map
    /// without any error.
    /// </summary>
    public static MapData Build()
    {
        var b = new MapBuilder(MapId.FarmValley, Seed);
        // Nodes come first because roads, and later the stops, lamps and races, refer to them by
        // name.
        foreach (var (name, x, z) in NodeTable) b.Node(name, x, z);
        foreach (var (from, to, style, via) in RoadTable) b.Road(from, to, style, via.Select(v => P(v.X, v.Z)).ToArray());

        // The function gives the river's half width at s metres from its first point. It starts at
        // 10.5, gains 1 m for each 300 m until the gain stops at 2.5 (s = 750), and the sine
        // swings it by up to 1.2 either way, so the banks are not parallel.
        var river = b.River("Green River", RiverTable.Select(v => P(v.X, v.Z)).ToList(), s => 10.5f + MathF.Min(2.5f, s / 300f) + 1.2f * MathF.Sin(s / 70f));
        b.Lake("Mirror Lake", LakeCentre, LakeRadii);
        // Levels x 225 to 435 and z 455 to 635, which holds the crossing and the village streets,
        // so that houses and sidewalks stand on even ground.
        b.FlatZone(new PlanRect(P(330, 545), P(105, 90), 0), MapBuilder.FloorHeight, 40f);
        foreach (var y in YardTable)
        {
            // One rectangle serves both to level the ground and to paint its surface, so the two
            // cannot drift apart.
            var area = new PlanRect(P(y.X, y.Z), P(y.HalfX, y.HalfZ), 0);
            b.FlatZone(area, MapBuilder.FloorHeight, 28f);
            b.Zones.Add(new SurfaceZone(area, y.Kind));
        }
        // The height function is handed over only now, after the roads, water and flat zones that
        // bear on the ground have been registered.
        b.ShapeTerrain((x, z) => BaseHeight(b.Noise, x, z));
        // Must come before Points, which asks for the sidewalk in front of buildings and under the
        // village walks.
        foreach (var seg in b.Segments) b.SidewalksAlong(seg);
        // The list is kept for Points, which turns the stops into taxi clients.
        var stops = AddBusStops(b);

        // The table holds full width and depth while PlanRect takes half sizes, hence the
        // division. Width runs along the rectangle's own x and depth along its y, whose positive
        // end is the front.
        foreach (var t in BuildingTable) AddBuilding(b, t.Kind, new PlanRect(P(t.X, t.Z), P(t.W / 2, t.D / 2), t.Facing), t.H, t.Name);
        foreach (var f in FieldTable) b.Fields.Add(new FieldPlot(PlanRect.Axis(f.X0, f.Z0, f.X1, f.Z1), f.Crop));
        foreach (var r in RampTable)
        {
            float start = MapBuilder.FloorHeight;
            // A landing is a ramp turned round in height: it begins at Lip and falls to the floor,
            // where the others begin at the floor and rise to Lip. The landing at x 440 thus
            // starts at 38.5 and is level with the floor at 488. Lip goes in as an absolute height
            // for all rows, the low kickers included.
            var ramp = r.Kind == RampKind.Landing
                ? new Ramp(P(r.X, r.Z), r.Heading, r.W, r.L, r.Lip, start, r.Kind)
                : new Ramp(P(r.X, r.Z), r.Heading, r.W, r.L, start, r.Lip, r.Kind);
            b.AddRamp(ramp);
        }
        // The run between the big ramp's lip and the landing stays clear.
        b.Reserve(new PlanRect(P(429, 320), P(6, 11), 90));

        // These four steps test for clear ground in many places, so they follow the buildings,
        // ramps and reserved areas. Fences go before props and trees, which makes the earlier step
        // win a contested spot.
        AddFences(b);
        AddProps(b);
        AddTriggers(b);
        AddTrees(b, river);
        // Points needs all of the above, so it is worked out last and passed to Finish.
        return b.Finish(Points(b, stops));
    }

    /// <summary>
    /// Ground height before levelling: the floor, plus low hills, plus mountains outside the
    /// valley's rectangle. ShapeTerrain calls it with plan coordinates.
    /// </summary>
    private static float BaseHeight(MapNoise noise, float x, float z)
    {
        // How far the point lies outside x 50 to 905 and z 80 to 950; both are 0 inside. At (20,
        // 500) dx is 30 and dz 0, so e is 30. AddTrees repeats these four limits and must agree
        // with them.
        float dx = MathF.Max(0, MathF.Max(50 - x, x - 905)), dz = MathF.Max(0, MathF.Max(80 - z, z - 950));
        float e = MathF.Sqrt(dx * dx + dz * dz);
        // Noise below 0.47 leaves the ground flat and noise above 0.78 gives the full 4.4 m, so
        // the valley has separate hills and not waves everywhere.
        float hills = 4.4f * Smoothstep(0.47f, 0.78f, noise.Fractal(x, z, 240f, 4));
        foreach (var (hx, hz, r, h) in HillTable)
        {
            float d = Vector2.Distance(P(x, z), P(hx, hz));
            // The edges are given in reverse, so the factor is 1 at the centre and 0 at the
            // radius. The first hill, radius 55 and height 4.6, adds 2.3 at 27.5 m. Taking the
            // larger value keeps overlapping hills from piling up.
            if (d < r) hills = MathF.Max(hills, h * Smoothstep(r, 0, d));
        }
        // The upper limit for hills in the valley. The tallest row is 4.6, so a new one above 4.85
        // would be cut to that.
        hills = MathF.Min(hills, 4.85f);
        float mountain = 0;
        // Rises 0.55 m for each metre beyond the edge, with noise on top, and is eased in over the
        // first 40 m so that there is no step at the rim. At e = 20 the factor is 0.5 and the
        // slope's part is 11 × 0.5 = 5.5 m. The shifted coordinates keep the peaks from repeating
        // the hills' noise.
        if (e > 0) mountain = (e * 0.55f + 16f * noise.Fractal(x + 913, z - 377, 80f, 3)) * Smoothstep(0, 40, e);
        return MapBuilder.FloorHeight + hills + mountain;
    }

    /// <summary>
    /// Picks colours, roof and floors from the kind, adds the building, and reserves a strip as
    /// wide as the front and 6 m deep before it.
    /// </summary>
    private static void AddBuilding(MapBuilder b, BuildingKind kind, PlanRect area, float height, string name)
    {
        // This is the builder's shared stream. Houses, farmhouses, shops, the cafe and the petrol
        // station draw from it in table order, so a new row of those kinds shifts the colours of
        // the rows after it.
        var rng = b.Rng;
        // House and Farmhouse have no arm of their own and fall to the last one, which draws both
        // a wall and a roof colour.
        var (wall, roof, roofKind, window) = kind switch
        {
            BuildingKind.Barn => (MapPalette.BarnRed, MapPalette.BarnRoof, RoofKind.Gable, MapPalette.WoodLight),
            BuildingKind.Silo => (MapPalette.SiloGrey, MapPalette.Metal, RoofKind.Round, MapPalette.SiloGrey),
            BuildingKind.Shed => (MapPalette.Wood, MapPalette.BarnRoof, RoofKind.Gable, MapPalette.Wood),
            BuildingKind.Church or BuildingKind.Tower => (new Color32(244, 240, 230), new Color32(84, 84, 94), kind == BuildingKind.Tower ? RoofKind.Spire : RoofKind.Gable, MapPalette.WindowDark),
            BuildingKind.Clinic => (MapPalette.HospitalWall, new Color32(120, 120, 130), RoofKind.Flat, MapPalette.Window),
            BuildingKind.Shop or BuildingKind.Cafe or BuildingKind.PetrolStation => (rng.Pick(MapPalette.HouseWalls), new Color32(110, 110, 118), RoofKind.Flat, MapPalette.ShopWindow),
            BuildingKind.Hall => (new Color32(226, 214, 190), new Color32(150, 60, 50), RoofKind.Gable, MapPalette.Window),
            _ => (rng.Pick(MapPalette.HouseWalls), rng.Pick(MapPalette.HouseRoofs), RoofKind.Gable, MapPalette.Window),
        };
        // About 3.2 m to a floor, and at least one: 6 m gives 1.9, so 2 floors; 4.5 m gives 1.4,
        // so 1; the 18 m tower gives 6.
        int floors = Math.Max(1, (int)MathF.Round(height / 3.2f));
        // Overrides the count above, since by height alone a 9 m barn would get 3 floors.
        if (kind is BuildingKind.Barn or BuildingKind.Silo or BuildingKind.Shed) floors = 0;
        b.AddBuilding(kind, area, height, roofKind, wall, roof, window, floors, name);
        // Yards and gardens keep trees off the doorstep.
        b.Reserve(new PlanRect(area.ToWorld(P(0, area.HalfSize.Y + 3)), P(area.HalfSize.X, 3), area.Heading));
    }

    /// <summary>Bus stops: raised platforms by the road where clients wait outside the village.</summary>
    private static readonly (string A, string B, float T, string Name)[] BusStopTable =
    [
        ("W", "R1", 0.82f, "Oak Farm stop"), ("S1", "SW", 0.12f, "Brook Farm stop"), ("FC1", "E", 0.18f, "River Farm stop"),
        ("E", "LK", 0.8f, "Lake Farm stop"), ("SE", "SF", 0.3f, "Lake stop"), ("SF", "M", 0.35f, "Stunt Field stop"),
        ("V4", "N1", 0.6f, "Windmill stop"), ("NW", "NJ", 0.55f, "North Road stop"), ("SW", "SE", 0.55f, "South Road stop"),
        ("M", "E", 0.12f, "Bridge stop"), ("R1", "NW", 0.5f, "Hill stop"), ("NE", "FC1", 0.5f, "East Road stop"),
    ];

    /// <summary>
    /// Builds a raised pad and a shelter for each row and returns where the client stands, in table
    /// order. Points pairs each one with a target at the kerb.
    /// </summary>
    private static List<(SpawnPoint Stop, string Name)> AddBusStops(MapBuilder b)
    {
        var stops = new List<(SpawnPoint, string)>();
        foreach (var (a, c, t0, name) in BusStopTable)
        {
            // The flag tells whether the road was laid in the direction asked for, which the
            // tangent below needs.
            var (seg, fwd) = b.Link(a, c);
            // Clients stand at height 30, so a stop goes where the road is level.
            var low = b.LowOnLane(a, c, t0);
            // LowOnLane gives a place on the lane and may not keep to t0, so the distance along
            // the centre line is found again from that place.
            float s = seg.Centre.Project(low.Plan).S;
            // Turned to the direction of travel, so that the right-hand side is the same as the
            // driver's even if a row names its road backwards.
            var tan = seg.Centre.TangentAt(s) * (fwd ? 1 : -1);
            var right = RightOf(tan);
            // Half the road plus half the pad's 2.5 m width, so the pad touches the road's edge
            // without covering it.
            var centre = seg.Centre.At(s) + right * (seg.HalfWidth + 1.25f);
            b.SidewalkRect(new PlanRect(centre, P(1.25f, 6f), Heading(tan)), seg.LevelAt(s) + MapBuilder.KerbHeight);
            // The waiting client faces the road.
            stops.Add((new SpawnPoint(centre.X, centre.Y, MathF.Round(Heading(-right), 1)), name));
            // Its middle is 2.1 m behind the pad's middle and it is 1.4 m deep, so its front is
            // 1.4 m back, just clear of the pad's edge at 1.25 m. It calls the builder directly
            // and so draws no random colours.
            b.AddBuilding(BuildingKind.Pavilion, new PlanRect(centre + right * 2.1f, P(2f, 0.7f), Heading(-right)), 2.5f, RoofKind.Flat,
                new Color32(70, 110, 150), new Color32(60, 64, 70), MapPalette.ShopWindow, 0, name);
            // Keeps 6 m outward from the middle of the pad and 14 m along the road free for the
            // stop.
            b.Reserve(new PlanRect(centre + right * 3, P(3f, 7f), Heading(tan)));
        }
        return stops;
    }

    private static void AddFences(MapBuilder b)
    {
        foreach (var f in FieldTable)
        {
            // A null fence in the table means an open field; the pattern also unwraps the value
            // for the lines below.
            if (f.Fence is not FenceKind kind) continue;
            // The corners stand 1.5 m outside the crop and go round in order, so neighbours in the
            // array form a side.
            var corners = new[] { P(f.X0 - 1.5f, f.Z0 - 1.5f), P(f.X1 + 1.5f, f.Z0 - 1.5f), P(f.X1 + 1.5f, f.Z1 + 1.5f), P(f.X0 - 1.5f, f.Z1 + 1.5f) };
            float height = kind switch { FenceKind.StoneWall => 1.0f, FenceKind.Hedge => 1.6f, _ => 1.2f };
            // The remainder joins corner 3 back to corner 0 and closes the ring.
            for (int i = 0; i < 4; i++) b.FenceWhereClear(corners[i], corners[(i + 1) % 4], kind, height);
        }
    }

    /// <summary>
    /// Places loose objects, mostly by way of PropIfClear, so a row in the tables is a wish that a
    /// building or road may overrule.
    /// </summary>
    private static void AddProps(MapBuilder b)
    {
        // A stream of its own, so that draws made here do not use up numbers from the one that
        // picks the building colours.
        var rng = b.Rng.Fork("props");
        // Straw bales in rows on the hay fields and stacks by the barns.
        foreach (var f in FieldTable.Where(f => f.Crop == CropKind.Hay))
            for (float x = f.X0 + 8; x < f.X1 - 4; x += 12)
                for (float z = f.Z0 + 8; z < f.Z1 - 4; z += 14)
                    if (rng.Chance(0.55f)) b.PropIfClear(PropKind.Straw, P(x + rng.Range(-2f, 2f), z + rng.Range(-2f, 2f)), rng.Range(0f, 360f));
        foreach (var barn in b.Buildings.Where(x => x.Kind is BuildingKind.Barn or BuildingKind.Shed))
        {
            var front = barn.Footprint.ToWorld(P(barn.Footprint.HalfSize.X + 2.5f, 0));
            // The offsets are added in plan axes and not turned with the barn, so the three bales
            // run along z at -1.4, 0 and 1.4 whichever way it faces. The barrels and boxes below
            // run along x in the same way.
            for (int k = 0; k < 3; k++) b.PropIfClear(PropKind.Straw, front + P(rng.Range(-1.5f, 1.5f), k * 1.4f - 1.4f), rng.Range(0f, 360f));
            var side = barn.Footprint.ToWorld(P(-barn.Footprint.HalfSize.X - 1.8f, barn.Footprint.HalfSize.Y - 2));
            for (int k = 0; k < 4; k++) b.PropIfClear(PropKind.Barrel, side + P(k * 0.8f, rng.Range(-0.4f, 0.4f)), 0);
            var back = barn.Footprint.ToWorld(P(0, -barn.Footprint.HalfSize.Y - 1.5f));
            for (int k = 0; k < 3; k++) b.PropIfClear(PropKind.Box, back + P(k * 1.1f - 1.1f, 0), rng.Range(0f, 90f));
        }
        // Fruit on their fields.
        foreach (var (crop, kind) in new[] { (CropKind.Pumpkin, PropKind.Pumpkin), (CropKind.Melon, PropKind.Melon), (CropKind.Cabbage, PropKind.Cabbage) })
            foreach (var f in FieldTable.Where(f => f.Crop == crop))
                for (float x = f.X0 + 5; x < f.X1 - 3; x += 9)
                    for (float z = f.Z0 + 5; z < f.Z1 - 3; z += 10)
                        if (rng.Chance(0.5f)) b.PropIfClear(kind, P(x + rng.Range(-2f, 2f), z + rng.Range(-2f, 2f)), rng.Range(0f, 360f));
        // The village: lamps at the kerb, garden pickets, bins and a hydrant by the shops.
        foreach (var name in new[] { ("V1", "V"), ("V", "V2"), ("V3", "V"), ("V", "V4") })
        {
            var (seg, _) = b.Link(name.Item1, name.Item2);
            // The side multiplies both the offset and the turn, so lamps on the two kerbs are
            // mirror images.
            foreach (float side in new[] { 1f, -1f })
                b.AlongRoad(seg, side * (seg.HalfWidth + 0.45f), 24f, (p, h) => b.PropIfClear(PropKind.Lamp, p, h - 90 * side, 0.2f));
        }
        // The distance from the village centre leaves out the Lake House, the Miller's Cottage and
        // the house at (200, 566), which get no pickets.
        foreach (var house in b.Buildings.Where(x => x.Kind == BuildingKind.House && Vector2.Distance(x.Door, P(330, 545)) < 120))
        {
            var fp = house.Footprint;
            // u is the start of a 2.5 m panel and u + 1.25 its middle; the upper limit leaves room
            // for a whole panel. A front of 11 m gives middles at -4.25, -1.75, 0.75 and 3.25, and
            // the gate test drops 0.75.
            for (float u = -fp.HalfSize.X; u <= fp.HalfSize.X - 2.5f; u += 2.5f)
            {
                if (MathF.Abs(u + 1.25f) < 1.6f) continue; // the garden gate
                var p = fp.ToWorld(P(u + 1.25f, fp.HalfSize.Y + 3.8f));
                // Pickets are added directly, so this line makes the tests itself: nothing within
                // 0.3 m of a road or on a sidewalk.
                if (!b.Network.NearestRoadFast(p, 0.3f) && b.Network.SidewalkAt(p) is null) b.Props.Add(new PropSpot(PropKind.Picket, new Vector3(p.X, b.GroundUnder(p), p.Y), fp.Heading));
            }
        }
        foreach (var shop in b.Buildings.Where(x => x.Kind is BuildingKind.Shop or BuildingKind.Cafe or BuildingKind.Clinic or BuildingKind.Hall or BuildingKind.Church))
        {
            var fp = shop.Footprint;
            b.PropIfClear(PropKind.Bin, fp.ToWorld(P(fp.HalfSize.X - 1, fp.HalfSize.Y + 1.2f)), fp.Heading, 0.1f);
            b.PropIfClear(PropKind.Bin, fp.ToWorld(P(-fp.HalfSize.X + 1, fp.HalfSize.Y + 1.2f)), fp.Heading, 0.1f);
        }
        // Set by hand through AddProp, which is not the clear-ground variant used around it, so
        // check these spots when streets or shops move.
        foreach (var p in new[] { P(323.3f, 552f), P(336.7f, 528f), P(413f, 546.2f) }) b.AddProp(PropKind.Hydrant, p, 0);
        // Wooden fences along the farm tracks near the yards; boxes, barrels and cones on the stunt field.
        foreach (var (a, c) in new[] { ("R1", "FA"), ("LK", "FD"), ("FC1", "FC"), ("S1", "FB") })
        {
            // The last two arguments to AlongRoad leave the first 8 m and the last 12 m of each
            // track without a fence, open to the junction and the yard.
            var (seg, _) = b.Link(a, c);
            foreach (float side in new[] { 1f, -1f })
                b.AlongRoad(seg, side * (seg.HalfWidth + 1.6f), 3.1f, (p, h) => b.PropIfClear(PropKind.Fence, p, h + 90, 0.1f), 8, seg.Centre.Length - 12);
        }
        // The remainder sends the cones to z 305 and 311 by turns, from x 395 to 449, as a slalom.
        for (int k = 0; k < 10; k++) b.PropIfClear(PropKind.Cone, P(395 + k * 6, 305 + (k % 2) * 6), 0);
        // Remainder and quotient by 3 make two rows of three; the barrels in the next line are set
        // out the same way.
        for (int k = 0; k < 6; k++) b.PropIfClear(PropKind.Box, P(480 + (k % 3) * 1.0f, 350 + (k / 3) * 1.0f), 0);
        for (int k = 0; k < 6; k++) b.PropIfClear(PropKind.Barrel, P(365 + (k % 3) * 0.8f, 362 + (k / 3) * 0.8f), 0);
        for (int k = 0; k < 5; k++) b.PropIfClear(PropKind.Straw, P(445 + k * 2.6f, 276), 0);
        // Parked cars at the town hall, the petrol station and two farmyards.
        foreach (var (x, z, h) in new[] { (370f, 533.6f, 90f), (357f, 533.6f, 90f), (196f, 530.5f, 90f), (228f, 736f, 0f), (784f, 700f, 90f) })
            b.Props.Add(new PropSpot(PropKind.ParkedCar, new Vector3(x, b.GroundUnder(P(x, z)), z), h));
    }

    /// <summary>
    /// Adds the barrier and gate on the pass road, then the signs, hazards and sounds. It comes
    /// after the terrain is shaped because some heights are read from the ground.
    /// </summary>
    private static void AddTriggers(MapBuilder b)
    {
        var road = b.Link("E", "P").Segment;
        // Stands at x 945, so a car from the valley meets it 30 m before the gate at 975. The
        // level 10 is given twice, as a number and in the text; change both together.
        b.Barrier = new WorldTrigger(TriggerKind.CityBarrier, new Vector3(945, MapData.RoadLevel, 540), new Vector3(10f, 1.6f, 0.8f), 90, 10, "the road to the city opens at level 10");
        b.Triggers.Add(b.Barrier);
        // Made before its trigger, which copies the position and size from it. The width follows
        // the road with 4 m to spare.
        b.Gate = new GateSpot(new Vector3(975, MapData.RoadLevel, 540), new Vector3(road.Width + 4, 8, 4), 90, MapId.City);
        b.Triggers.Add(new WorldTrigger(TriggerKind.Gate, b.Gate.Position, b.Gate.Size, 90, 0, "to the city"));
        b.Triggers.AddRange(
        [
            new(TriggerKind.RampSign, new Vector3(355, MapData.RoadLevel, 320), new Vector3(10, 4, 16), 90, 0, "the big ramp's run-up"),
            // The hazards come with the levels: mines and oil from level 2, the devil from level 5.
            new(TriggerKind.Mine, new Vector3(470, MapData.RoadLevel, 340), new Vector3(2, 1, 2), 0, 2),
            new(TriggerKind.Mine, new Vector3(395, MapData.RoadLevel, 280), new Vector3(2, 1, 2), 0, 2),
            new(TriggerKind.OilPatch, OnRoad(b, "NJ", "NE", 0.72f), new Vector3(5, 1, 7), 90, 2),
            new(TriggerKind.OilPatch, OnRoad(b, "LK", "LS", 0.5f), new Vector3(5, 1, 7), 0, 2),
            new(TriggerKind.Devil, new Vector3(150, b.GroundUnder(P(150, 905)), 905), new Vector3(4, 4, 4), 0, 5, "in the clearing under the north woods"),
            new(TriggerKind.Crystal, new Vector3(480, 20, 740), new Vector3(3, 3, 3), 0, 0, "behind the windmill"),
            new(TriggerKind.Crystal, new Vector3(614, 20, 283), new Vector3(3, 3, 3), 0, 0, "on the lake beach"),
            new(TriggerKind.Tornado, new Vector3(200, MapData.RoadLevel, 805), new Vector3(14, 30, 14), 0, 0, "over the wheat of Oak Farm"),
            new(TriggerKind.SeaSound, new Vector3(700, MapData.WaterLevel, 225), new Vector3(260, 20, 190), 0, 0, "the lake"),
            new(TriggerKind.Seagull, new Vector3(622, 29.8f, 280), new Vector3(6, 4, 6), 0),
            new(TriggerKind.Seagull, new Vector3(760, 29.8f, 150), new Vector3(6, 4, 6), 0),
            new(TriggerKind.Seagull, new Vector3(815, 29.8f, 240), new Vector3(6, 4, 6), 0),
        ]);
        // Across the windmill's track where it meets the road: it lets cars out onto the road, and no one back.
        var exit = b.OnLane("WM", "N1", 0.89f);
        // The heading is that of the lane from WM to N1, which is the way out; naming the nodes
        // the other way round above would turn the wall.
        b.Triggers.Add(new WorldTrigger(TriggerKind.OneWayWall, new Vector3(exit.X, b.GroundUnder(exit.Plan), exit.Z), new Vector3(12, 3, 1.5f), exit.Heading, 0, "the windmill track: out only"));
    }

    /// <summary>
    /// Gives a point on the lane with its height read from the ground, since these tracks follow
    /// the terrain or cross water and have no one fixed level.
    /// </summary>
    private static Vector3 OnRoad(MapBuilder b, string a, string c, float t)
    {
        var s = b.OnLane(a, c, t);
        return new Vector3(s.X, b.GroundUnder(s.Plan), s.Z);
    }

    /// <summary>
    /// Plants in order: mountain forest, valley woods, roadside poplars, orchard, river willows.
    /// They share one stream, and some draws are made only when a spot is clear, so a change to an
    /// early step or to the tables can alter the trees that come after.
    /// </summary>
    private static void AddTrees(MapBuilder b, WaterBody river)
    {
        var rng = b.Rng.Fork("trees");
        var noise = b.Noise;
        // The same distance outside the valley as in BaseHeight, with the same limits. If they
        // differ, forest and mountains no longer begin together.
        float RimDistance(Vector2 p)
        {
            float dx = MathF.Max(0, MathF.Max(50 - p.X, p.X - 905)), dz = MathF.Max(0, MathF.Max(80 - p.Y, p.Y - 950));
            return MathF.Sqrt(dx * dx + dz * dz);
        }
        // Mountain forests, thinning out towards the tops.
        b.ScatterTrees(0, 0, 1000, 1000, 9f, p =>
        {
            float e = RimDistance(p);
            // No mountain trees in the valley or the first 2 m beyond it; the second scatter
            // covers the inside.
            if (e <= 2) return 0;
            float h = b.Terrain.HeightAt(p.X, p.Y);
            // Above a height of 78 the chance drops to 0.1. Below it the noise makes thick and
            // thin patches: a value of 0.5 gives 0.62.
            return h > 78 ? 0.1f : 0.62f * (0.5f + noise.Value(p.X, p.Y, 60f));
        }, (r, p) => r.Chance(0.8f) ? (TreeKind.Pine, r.Range(8f, 14f), 2.2f) : (TreeKind.Broadleaf, r.Range(7f, 10f), 3f), rng);
        // Woods and copses in the valley where the noise says so, single trees elsewhere.
        b.ScatterTrees(50, 80, 905, 950, 8f, p =>
        {
            // Nothing is scattered on the crops or within 95 m of the village centre; the orchard
            // and the poplars are planted on purpose further down.
            if (InAnyField(p) || Vector2.Distance(p, P(330, 545)) < 95) return 0;
            float wood = Smoothstep(0.56f, 0.68f, noise.Fractal(p.X + 300, p.Y + 300, 140f, 3));
            // Open ground keeps a 0.035 chance of a single tree, and the heart of a wood reaches
            // 0.635.
            return 0.035f + 0.6f * wood;
        }, (r, p) => r.Chance(0.65f) ? (TreeKind.Broadleaf, r.Range(6f, 10f), 2.8f) : r.Chance(0.5f) ? (TreeKind.Pine, r.Range(7f, 12f), 2f) : (TreeKind.Bush, r.Range(1.4f, 2.4f), 1.4f), rng);
        // Poplars along the main road and the lake road; an orchard in its rows.
        foreach (var (a, c) in new[] { ("V2", "M"), ("W", "V1"), ("E", "LK"), ("S1", "V3") })
        {
            // Only the edge of the road is taken from the link, as the trees stand 5 m beyond it
            // on both sides.
            var (seg, _) = b.Link(a, c);
            foreach (float side in new[] { 1f, -1f })
                b.AlongRoad(seg, side * (seg.HalfWidth + 5f), 13f, (p, _) => { if (!b.Blocked(p, 1.5f) && !InAnyField(p)) b.AddTree(p, TreeKind.Poplar, rng.Range(11f, 15f), 1.3f); });
        }
        // A fixed grid 7 m apart, starting 4 m inside the field: x 262 to 297 and z 632 to 681, so
        // at most 6 by 8 trees.
        foreach (var f in FieldTable.Where(f => f.Crop == CropKind.Orchard))
            for (float x = f.X0 + 4; x < f.X1 - 2; x += 7)
                for (float z = f.Z0 + 4; z < f.Z1 - 2; z += 7)
                    if (!b.Blocked(P(x, z), 1.5f)) b.AddTree(P(x, z), TreeKind.Broadleaf, rng.Range(4f, 5.5f), 2f);
        // Willows along the river banks.
        var path = river.Path!;
        // Leaves out 10 m at both ends of the river and tries both banks every 16 m.
        for (float s = 10; s < path.Length - 10; s += 16)
            foreach (float side in new[] { 1f, -1f })
            {
                if (!rng.Chance(0.55f)) continue;
                // Measured from the water's edge and not from the middle: the half width at this s
                // is added first, so the trees stay 10 to 15 m from the bank where the river
                // widens.
                var p = path.At(s) + RightOf(path.TangentAt(s)) * side * (river.HalfWidth!(s) + rng.Range(10f, 15f));
                if (!b.Blocked(p, 2f) && !InAnyField(p)) b.AddTree(p, TreeKind.Broadleaf, rng.Range(7f, 10f), 3.2f);
            }
    }

    /// <summary>
    /// Counts a 3 m margin as field, which takes in the fence 1.5 m outside the crop. The test uses
    /// FieldTable itself and works because the fields lie along the axes.
    /// </summary>
    private static bool InAnyField(Vector2 p)
    {
        foreach (var f in FieldTable)
            if (p.X > f.X0 - 3 && p.X < f.X1 + 3 && p.Y > f.Z0 - 3 && p.Y < f.Z1 + 3) return true;
        return false;
    }
}
