using System.Numerics;
using static ValleyDrive.Game.MapMath;

namespace ValleyDrive.Game;

/// <summary>
/// The city: a flat grid of streets between hills and the sea, two avenues crossing downtown, a seafront
/// boulevard with a quay and a beach, special blocks (park, hospital, mall, city hall, parking, stunt yard)
/// and the west road back to the valley with its gate. Blocks without a special use are filled with
/// buildings from the seed, taller towards downtown.
/// </summary>
internal static partial class CityLayout
{
    public const int Seed = 20260611;

    /// <summary>x of the north-south streets, west to east.</summary>
    private static readonly float[] StreetX = [100, 220, 340, 460, 580, 700, 820, 940];

    /// <summary>z of the east-west streets, south (the seafront boulevard) to north.</summary>
    private static readonly float[] StreetZ = [115, 180, 300, 420, 540, 660, 780, 900];

    private static readonly RoadStyle Street = new("street", 12f, 2, 3.5f, 0f, RoadSurface.Asphalt, Shoulder: 10f);
    private static readonly RoadStyle Avenue = new("avenue", 18f, 4, 3.5f, 0f, RoadSurface.Asphalt, Shoulder: 10f);
    private static readonly RoadStyle Boulevard = new("boulevard", 14f, 2, 3.5f, 0f, RoadSurface.Asphalt, Shoulder: 10f);
    private static readonly RoadStyle WestRoad = new("west road", 12f, 2, 3.5f, 0f, RoadSurface.Asphalt, Shoulder: 40f);

    /// <summary>The avenues: the column and row that are wide and have traffic lights along them.</summary>
    private const int AvenueColumn = 3;
    private const int AvenueRow = 4;

    /// <summary>Width of the sidewalk around every block.</summary>
    public const float Walk = 4f;

    /// <summary>Height of the quay's edge line (the sea lies south of it, west of the beach).</summary>
    private const float QuayZ = 101f;
    private const float BeachFromX = 600f;

    private enum BlockUse { Buildings, Park, Hospital, CityHall, Mall, Parking, StuntYard, Seafront, Harbour, TowerPlaza }

    /// <summary>Blocks with a use of their own, by (column, row); row 0 is the seafront strip.</summary>
    private static readonly IReadOnlyDictionary<(int I, int J), BlockUse> BlockTable = new Dictionary<(int I, int J), BlockUse>
    {
        [(2, 5)] = BlockUse.Park, [(0, 6)] = BlockUse.Park, [(5, 6)] = BlockUse.Park,
        [(5, 3)] = BlockUse.Hospital, [(3, 3)] = BlockUse.CityHall, [(1, 2)] = BlockUse.Mall,
        [(6, 1)] = BlockUse.Parking, [(6, 5)] = BlockUse.StuntYard,
        [(4, 4)] = BlockUse.TowerPlaza, [(2, 3)] = BlockUse.TowerPlaza, [(4, 2)] = BlockUse.TowerPlaza,
        [(0, 0)] = BlockUse.Harbour, [(1, 0)] = BlockUse.Harbour, [(2, 0)] = BlockUse.Harbour,
        [(3, 0)] = BlockUse.Seafront, [(4, 0)] = BlockUse.Seafront, [(5, 0)] = BlockUse.Seafront, [(6, 0)] = BlockUse.Seafront,
    };

    /// <summary>Where downtown is: buildings are tallest here and fall off with distance.</summary>
    private static readonly Vector2 Downtown = P(520, 560);

    /// <summary>Ramps on the beach and in the stunt yard: start edge centre, heading, width, length, lip height.</summary>
    private static readonly (float X, float Z, float Heading, float W, float L, float Lip, RampKind Kind)[] RampTable =
    [
        (700, 93, 90, 8, 45, 41.6f, RampKind.Ramp),
        (770, 93, 90, 10, 45, 38.2f, RampKind.Landing),
        (850, 690, 90, 5, 8, 31.1f, RampKind.Kicker),
        (850, 720, 90, 6, 14, 33.0f, RampKind.Ramp),
        (910, 750, 270, 6, 12, 32.6f, RampKind.Ramp),
        (905, 690, 0, 5, 8, 31.1f, RampKind.Kicker),
        (640, 96, 90, 5, 9, 31.2f, RampKind.Kicker),
    ];

    public static MapData Build()
    {
        var b = new MapBuilder(MapId.City, Seed);
        for (int i = 0; i < StreetX.Length; i++)
            for (int j = 0; j < StreetZ.Length; j++)
                b.Node(NodeName(i, j), StreetX[i], StreetZ[j], IsLit(i, j));
        for (int j = 0; j < StreetZ.Length; j++)
            for (int i = 0; i + 1 < StreetX.Length; i++)
                b.Road(NodeName(i, j), NodeName(i + 1, j), RowStyle(j));
        for (int i = 0; i < StreetX.Length; i++)
            for (int j = 0; j + 1 < StreetZ.Length; j++)
                b.Road(NodeName(i, j), NodeName(i, j + 1), i == AvenueColumn ? Avenue : Street);
        b.Node("GW", 0, 540);
        b.Road("GW", NodeName(0, AvenueRow), WestRoad);

        var blocks = Blocks();
        foreach (var blk in blocks) BlockSidewalks(b, blk);
        // The promenade along the sea, south of the boulevard.
        b.SidewalkRect(PlanRect.Axis(StreetX[0] - 6, StreetZ[0] - 7 - Walk, StreetX[^1] + 6, StreetZ[0] - 7));

        b.Sea("Bay", (0, 0, 1000, 110), (x, z, h) => SeaBed(b.Noise, x, z, h));
        foreach (var blk in blocks)
            if (blk.Use is BlockUse.Park or BlockUse.CityHall or BlockUse.Parking or BlockUse.StuntYard or BlockUse.Hospital or BlockUse.Mall or BlockUse.TowerPlaza)
                b.Zones.Add(new SurfaceZone(blk.Inner, blk.Use == BlockUse.Park ? SurfaceKind.Meadow : SurfaceKind.Plaza));
        b.Zones.Add(new SurfaceZone(PlanRect.Axis(0, QuayZ, BeachFromX, StreetZ[0] - 11), SurfaceKind.Plaza));
        b.ShapeTerrain((x, z) => BaseHeight(b.Noise, x, z));

        var rng = b.Rng.Fork("blocks");
        foreach (var blk in blocks) FillBlock(b, blk, rng);
        foreach (var r in RampTable)
        {
            float start = b.Terrain.HeightAt(r.X, r.Z);
            b.AddRamp(r.Kind == RampKind.Landing
                ? new Ramp(P(r.X, r.Z), r.Heading, r.W, r.L, r.Lip, start, r.Kind)
                : new Ramp(P(r.X, r.Z), r.Heading, r.W, r.L, start, r.Lip, r.Kind));
        }
        b.Reserve(new PlanRect(P(757, 93), P(6, 11), 90));
        AddQuay(b);
        AddStreetProps(b, blocks);
        AddTrafficLights(b);
        AddTriggers(b);
        AddTrees(b, blocks);
        return b.Finish(Points(b, blocks));
    }

    internal static string NodeName(int i, int j) => $"x{i}z{j}";

    private static bool IsLit(int i, int j) =>
        i > 0 && i < StreetX.Length - 1 && j > 0 && j < StreetZ.Length - 1 && (i == AvenueColumn || j == AvenueRow || (i + j) % 3 == 0);

    private static RoadStyle RowStyle(int j) => j == 0 ? Boulevard : j == AvenueRow ? Avenue : Street;

    private static float ColumnHalf(int i) => (i == AvenueColumn ? Avenue : Street).Width / 2;
    private static float RowHalf(int j) => RowStyle(j).Width / 2;

    private sealed record Block(int I, int J, BlockUse Use, PlanRect Inner, PlanRect Lots);

    private static List<Block> Blocks()
    {
        var list = new List<Block>();
        for (int i = 0; i + 1 < StreetX.Length; i++)
            for (int j = 0; j + 1 < StreetZ.Length; j++)
            {
                float x0 = StreetX[i] + ColumnHalf(i), x1 = StreetX[i + 1] - ColumnHalf(i + 1);
                float z0 = StreetZ[j] + RowHalf(j), z1 = StreetZ[j + 1] - RowHalf(j + 1);
                var use = BlockTable.TryGetValue((i, j), out var u) ? u : BlockUse.Buildings;
                list.Add(new Block(i, j, use, PlanRect.Axis(x0, z0, x1, z1), PlanRect.Axis(x0 + Walk, z0 + Walk, x1 - Walk, z1 - Walk)));
            }
        return list;
    }

    /// <summary>The sidewalk ring of a block (yards are driven into over the low kerb).</summary>
    private static void BlockSidewalks(MapBuilder b, Block blk)
    {
        var r = blk.Inner;
        float x0 = r.Centre.X - r.HalfSize.X, x1 = r.Centre.X + r.HalfSize.X, z0 = r.Centre.Y - r.HalfSize.Y, z1 = r.Centre.Y + r.HalfSize.Y;
        b.SidewalkRect(PlanRect.Axis(x0, z0, x1, z0 + Walk));
        b.SidewalkRect(PlanRect.Axis(x0, z1 - Walk, x1, z1));
        b.SidewalkRect(PlanRect.Axis(x0, z0 + Walk, x0 + Walk, z1 - Walk));
        b.SidewalkRect(PlanRect.Axis(x1 - Walk, z0 + Walk, x1, z1 - Walk));
    }

    private static float BaseHeight(MapNoise noise, float x, float z)
    {
        // The hills begin outside the area items are dropped over, so dropped items always settle.
        float dx = MathF.Max(0, MathF.Max(48 - x, x - 966)), dz = MathF.Max(0, z - 950);
        float e = MathF.Sqrt(dx * dx + dz * dz);
        if (e <= 0) return MapBuilder.FloorHeight;
        return MapBuilder.FloorHeight + (e * 0.55f + 14f * noise.Fractal(x - 411, z + 97, 70f, 3)) * Smoothstep(0, 26, e);
    }

    /// <summary>The sea floor: a quay wall west of the beach, a gentle sandy shelf east of it.</summary>
    private static float SeaBed(MapNoise noise, float x, float z, float h)
    {
        if (z > 108) return h;
        float quay = z >= QuayZ ? h : Lerp(23.2f, MapBuilder.FloorHeight, Smoothstep(QuayZ - 5, QuayZ, z));
        float shelf = MapBuilder.FloorHeight - (104 - MathF.Min(z, 104)) * (3.1f / 64f);
        if (z < 40) shelf = Lerp(22.8f, shelf, Smoothstep(18, 40, z));
        shelf += (noise.Value(x, z, 12f) - 0.5f) * 0.15f;
        float t = Smoothstep(BeachFromX - 24, BeachFromX, x);
        return MathF.Min(h, Lerp(quay, shelf, t));
    }

    private static void FillBlock(MapBuilder b, Block blk, MapRandom rng)
    {
        var lots = blk.Lots;
        float x0 = lots.Centre.X - lots.HalfSize.X, x1 = lots.Centre.X + lots.HalfSize.X, z0 = lots.Centre.Y - lots.HalfSize.Y, z1 = lots.Centre.Y + lots.HalfSize.Y;
        var centre = blk.Inner.Centre;
        switch (blk.Use)
        {
            case BlockUse.Park:
                b.AddBuilding(BuildingKind.Pavilion, new PlanRect(centre + P(0, 18), P(6, 4), 180), 4f, RoofKind.Gable, new(226, 220, 200), new(120, 70, 50), MapPalette.Window, 1, "Park Pavilion");
                return;
            case BlockUse.Hospital:
                b.AddBuilding(BuildingKind.Hospital, new PlanRect(P(centre.X, z1 - 30), P(35, 25), 180), 28f, RoofKind.Flat, MapPalette.HospitalWall, new(150, 150, 156), MapPalette.Window, 8, "City Hospital");
                // The entrance platform where the ambulance drops its patient.
                b.SidewalkRect(PlanRect.Axis(centre.X - 30, z1 - 59, centre.X + 30, z1 - 55));
                return;
            case BlockUse.CityHall:
                b.AddBuilding(BuildingKind.Hall, new PlanRect(P(centre.X, z1 - 16), P(32, 16), 180), 22f, RoofKind.Flat, new(230, 222, 204), new(110, 120, 130), MapPalette.Window, 5, "City Hall");
                return;
            case BlockUse.Mall:
                b.AddBuilding(BuildingKind.Mall, new PlanRect(centre, P(lots.HalfSize.X - 6, lots.HalfSize.Y - 14), 180), 16f, RoofKind.Flat, new(210, 214, 220), new(90, 96, 110), MapPalette.ShopWindow, 3, "Bay Mall");
                return;
            case BlockUse.TowerPlaza:
                // A landmark tower standing alone on its square, its front to the avenue side.
                float side = rng.Range(13f, 17f);
                b.AddBuilding(BuildingKind.Tower, new PlanRect(centre, P(side, side), blk.I < AvenueColumn ? 90 : 270), rng.Range(72f, 96f), RoofKind.Flat,
                    rng.Pick(new Color32[] { new(120, 140, 164), new(150, 170, 186), new(96, 110, 128) }), new(80, 86, 96), MapPalette.Window, 24, "");
                return;
            case BlockUse.Parking:
            case BlockUse.StuntYard:
                return;
            case BlockUse.Harbour:
                for (float x = x0 + 4; x + 20 < x1; x += 28)
                    b.AddBuilding(BuildingKind.Warehouse, new PlanRect(P(x + 11, (z0 + z1) / 2), P(11, (z1 - z0) / 2 - 3), 180), rng.Range(8f, 12f), RoofKind.Gable,
                        rng.Pick(MapPalette.CityWalls), rng.Pick(MapPalette.CityRoofs), MapPalette.WindowDark, 2);
                return;
        }
        // Buildings round the edge of the block, facing their streets, with a yard in the middle.
        float maxH = 14f + 66f * (1f - Smoothstep(60, 380, Vector2.Distance(centre, Downtown)));
        if (blk.Use == BlockUse.Seafront) maxH = 13f;
        float depth = MathF.Min(rng.Range(16f, 24f), (MathF.Min(x1 - x0, z1 - z0) / 2) - 4);
        Frontage(b, rng, P(x0, z0), P(x1, z0), 180, depth, maxH, blk);
        Frontage(b, rng, P(x1, z1), P(x0, z1), 0, depth, maxH, blk);
        Frontage(b, rng, P(x0, z1 - depth), P(x0, z0 + depth), 270, depth, maxH, blk);
        Frontage(b, rng, P(x1, z0 + depth), P(x1, z1 - depth), 90, depth, maxH, blk);
        b.Zones.Add(new SurfaceZone(new PlanRect(lots.Centre, Vector2.Max(lots.HalfSize - P(depth, depth), P(1, 1)), 0), SurfaceKind.Plaza));
    }

    /// <summary>A row of buildings from a to b (the street on their front side), each on its own lot.</summary>
    private static void Frontage(MapBuilder b, MapRandom rng, Vector2 a, Vector2 c, float facing, float depth, float maxH, Block blk)
    {
        var along = Vector2.Normalize(c - a);
        float len = Vector2.Distance(a, c);
        var back = -Forward(facing);
        float u = 0;
        while (len - u > 9)
        {
            float w = MathF.Min(len - u, rng.Range(13f, 26f));
            if (len - u - w < 9) w = len - u;
            float gap = rng.Range(0.6f, 2.4f);
            var mid = a + along * (u + w / 2) + back * (depth / 2);
            float h = MathF.Max(8f, maxH * rng.Range(0.45f, 1f));
            var kind = h > 48 ? BuildingKind.Tower : rng.Chance(0.35f) ? BuildingKind.Office : rng.Chance(0.2f) ? BuildingKind.Hotel : BuildingKind.Apartment;
            if (blk.Use == BlockUse.Seafront) kind = rng.Chance(0.5f) ? BuildingKind.Cafe : BuildingKind.Shop;
            var window = kind is BuildingKind.Office or BuildingKind.Tower ? MapPalette.Window : MapPalette.WindowDark;
            b.AddBuilding(kind, new PlanRect(mid, P((w - gap) / 2, depth / 2), facing), h, RoofKind.Flat,
                rng.Pick(MapPalette.CityWalls), rng.Pick(MapPalette.CityRoofs), window, Math.Max(2, (int)(h / 3.3f)));
            u += w;
        }
    }

    /// <summary>Railings along the quay edge and palms along the promenade.</summary>
    private static void AddQuay(MapBuilder b)
    {
        b.AddFence([P(2, QuayZ + 0.6f), P(BeachFromX - 6, QuayZ + 0.6f)], FenceKind.Railing, 1.1f);
    }

    private static void AddStreetProps(MapBuilder b, List<Block> blocks)
    {
        var rng = b.Rng.Fork("street props");
        foreach (var blk in blocks)
        {
            var r = blk.Inner;
            float x0 = r.Centre.X - r.HalfSize.X, x1 = r.Centre.X + r.HalfSize.X, z0 = r.Centre.Y - r.HalfSize.Y, z1 = r.Centre.Y + r.HalfSize.Y;
            // Lamps at the kerb, every 30 m round the block.
            foreach (var (a, c, facing) in new[] { (P(x0, z0), P(x1, z0), 180f), (P(x1, z1), P(x0, z1), 0f), (P(x0, z1), P(x0, z0), 270f), (P(x1, z0), P(x1, z1), 90f) })
            {
                var along = Vector2.Normalize(c - a);
                var outward = Forward(facing);
                float len = Vector2.Distance(a, c);
                for (float u = 12; u < len - 8; u += 30)
                    b.PropIfClear(PropKind.Lamp, a + along * u + outward * -0.45f, facing, 0.1f);
                // A bin and, on some sides, a hydrant near the corner.
                b.PropIfClear(PropKind.Bin, a + along * 7 - outward * 0.6f, facing, 0.1f);
                if (rng.Chance(0.4f)) b.PropIfClear(PropKind.Hydrant, a + along * (len - 6) - outward * 0.5f, facing, 0.1f);
            }
        }
        // Parked cars in the parking lanes, a few to each street between crossings.
        foreach (var seg in b.Segments)
        {
            if (seg.Style == WestRoad) continue;
            float park = seg.HalfWidth - (seg.Style == Avenue ? 1.0f : 1.25f);
            foreach (float side in new[] { 1f, -1f })
                b.AlongRoad(seg, side * park, 22f, (p, h) =>
                {
                    if (rng.Chance(0.32f)) b.Props.Add(new PropSpot(PropKind.ParkedCar, new Vector3(p.X, b.GroundUnder(p), p.Y), side > 0 ? h : h + 180));
                }, 16, seg.Centre.Length - 16);
        }
        // The parking lot's rows and the stunt yard's cones.
        var lot = blocks.Single(x => x.Use == BlockUse.Parking).Lots;
        for (float x = lot.Centre.X - lot.HalfSize.X + 6; x < lot.Centre.X + lot.HalfSize.X - 4; x += 3.2f)
            foreach (float z in new[] { lot.Centre.Y + 20, lot.Centre.Y - 8, lot.Centre.Y + 34 })
                if (rng.Chance(0.6f)) b.Props.Add(new PropSpot(PropKind.ParkedCar, new Vector3(x, b.GroundUnder(P(x, z)), z), rng.Chance(0.5f) ? 0 : 180));
        var yard = blocks.Single(x => x.Use == BlockUse.StuntYard).Lots;
        for (int k = 0; k < 12; k++) b.AddProp(PropKind.Cone, yard.Centre + P(-30 + k * 5, -26 + (k % 2) * 4), 0);
        for (int k = 0; k < 8; k++) b.AddProp(PropKind.Box, yard.Centre + P(20 + (k % 4) * 1.0f, 10 + (k / 4) * 1.0f), 0);
        for (int k = 0; k < 6; k++) b.AddProp(PropKind.Barrel, yard.Centre + P(-20 + (k % 3) * 0.8f, 20 + (k / 3) * 0.8f), 0);
        // Road works on one street, coned off.
        var (works, _) = b.Link(NodeName(1, 2), NodeName(1, 3));
        for (float s = 40; s < 80; s += 4) b.AlongRoad(works, works.LaneOffset() + 2.2f, 100f, (p, h) => b.AddProp(PropKind.Cone, p, h), s, s);
    }

    /// <summary>Four signal heads at each lit crossing, one facing each approach, on the kerb to its right.</summary>
    private static void AddTrafficLights(MapBuilder b)
    {
        foreach (var node in b.Nodes.Where(n => n.Crossing))
        {
            int i = Array.IndexOf(StreetX, node.Position.X), j = Array.IndexOf(StreetZ, node.Position.Y);
            float hx = ColumnHalf(i), hz = RowHalf(j);
            // Traffic from the south (heading 0) sees the head at the crossing's far right corner, and so on round.
            foreach (var (heading, corner) in new[] { (0f, P(hx + 1.2f, hz + 1.2f)), (90f, P(hx + 1.2f, -hz - 1.2f)), (180f, P(-hx - 1.2f, -hz - 1.2f)), (270f, P(-hx - 1.2f, hz + 1.2f)) })
            {
                var p = node.Position + corner;
                b.TrafficLights.Add(new TrafficLightSpot(new Vector3(p.X, MapData.SidewalkLevel, p.Y), heading + 180, node.Id, GreenTime: 10f));
            }
        }
    }

    private static void AddTriggers(MapBuilder b)
    {
        var road = b.Link("GW", NodeName(0, AvenueRow)).Segment;
        b.Gate = new GateSpot(new Vector3(25, MapData.RoadLevel, 540), new Vector3(road.Width + 4, 8, 4), 270, MapId.FarmValley);
        b.Triggers.Add(new WorldTrigger(TriggerKind.Gate, b.Gate.Position, b.Gate.Size, 270, 0, "to the farm valley"));
        b.Triggers.AddRange(
        [
            new(TriggerKind.SeaSound, new Vector3(500, MapData.WaterLevel, 70), new Vector3(1000, 20, 90), 0, 0, "the sea along the front"),
            new(TriggerKind.RampSign, new Vector3(680, 29.62f, 93), new Vector3(8, 4, 16), 90, 0, "the beach ramp's run-up"),
            new(TriggerKind.Seagull, new Vector3(300, 29.9f, 104), new Vector3(6, 4, 6), 0),
            new(TriggerKind.Seagull, new Vector3(480, 29.9f, 104), new Vector3(6, 4, 6), 0),
            new(TriggerKind.Seagull, new Vector3(860, 29.7f, 96), new Vector3(6, 4, 6), 0),
            new(TriggerKind.Mine, new Vector3(880, MapData.RoadLevel, 740), new Vector3(2, 1, 2), 0),
            new(TriggerKind.OilPatch, new Vector3(880, MapData.RoadLevel, 712), new Vector3(6, 1, 6), 0),
            new(TriggerKind.OilPatch, new Vector3(463, MapData.RoadLevel, 850), new Vector3(5, 1, 8), 0),
            new(TriggerKind.Crystal, new Vector3(400, 20, 720), new Vector3(3, 3, 3), 0, 0, "in the middle of the central park"),
            new(TriggerKind.Devil, new Vector3(760, 29.62f, 720), new Vector3(4, 4, 4), 0, 0, "in the east park"),
            new(TriggerKind.GiveWay, new Vector3(224.5f, MapData.RoadLevel, 336), new Vector3(2.5f, 1.2f, 0.5f), 0, 0, "the road works' barrier"),
        ]);
    }

    private static void AddTrees(MapBuilder b, List<Block> blocks)
    {
        var rng = b.Rng.Fork("trees");
        // The hills round the city.
        b.ScatterTrees(0, 0, 1000, 1000, 9f, p =>
        {
            float h = b.Terrain.HeightAt(p.X, p.Y);
            return h < 31f ? 0 : h > 70 ? 0.1f : 0.5f;
        }, (r, _) => r.Chance(0.7f) ? (TreeKind.Pine, r.Range(8f, 13f), 2.2f) : (TreeKind.Broadleaf, r.Range(7f, 10f), 3f), rng);
        // Parks and courtyards.
        foreach (var blk in blocks)
        {
            var r = blk.Lots;
            // The hospital's bay and the city hall's square stay open for cars.
            float density = blk.Use switch { BlockUse.Park => 0.22f, BlockUse.Buildings => 0.04f, BlockUse.TowerPlaza => 0.05f, _ => 0f };
            if (density <= 0) continue;
            b.ScatterTrees(r.Centre.X - r.HalfSize.X, r.Centre.Y - r.HalfSize.Y, r.Centre.X + r.HalfSize.X, r.Centre.Y + r.HalfSize.Y, 7f,
                p => blk.Use == BlockUse.Park && Vector2.Distance(p, r.Centre) < 12 ? 0 : density,
                (x, _) => x.Chance(0.75f) ? (TreeKind.Broadleaf, x.Range(6f, 10f), 2.8f) : (TreeKind.Bush, x.Range(1.4f, 2.2f), 1.3f), rng);
        }
        // Palms along the sea side of the promenade.
        for (float x = StreetX[0]; x <= StreetX[^1]; x += 16)
        {
            var p = P(x, StreetZ[0] - 7 - Walk - 1.6f);
            if (!b.Blocked(p, 1f)) b.AddTree(p, TreeKind.Palm, rng.Range(7f, 9f), 1.5f);
        }
    }
}
