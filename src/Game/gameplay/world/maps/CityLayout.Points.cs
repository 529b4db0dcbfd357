/*
 * Fills in the places where things happen on the city map: starts, fares, traffic, races,
 * missions, houses and pickups. Hand-written tables name street crossings by column and row;
 * Points turns them into node names and asks the map builder for lanes between them, so most
 * places follow the street grid while some are fixed coordinates. Points needs a builder that
 * already holds its roads and buildings, because it searches those for doors, homes and the
 * hospital. Inside it, houses and missions are made before races, since the race builders receive
 * their positions as offers to keep clear of. Walks and Pickups depend only on the builder and the
 * blocks.
 */
using System.Numerics;
using static ValleyDrive.Game.MapMath;

namespace ValleyDrive.Game;

internal static partial class CityLayout
{
    /// <summary>Start points: on the right lane from one crossing (column, row) towards the next, at a fraction of the way.</summary>
    private static readonly ((int I, int J) A, (int I, int J) B, float T)[] StartTable =
    [
        ((1, 1), (2, 1), 0.6f), ((4, 1), (3, 1), 0.5f), ((2, 2), (2, 3), 0.5f), ((5, 3), (5, 2), 0.5f), ((3, 2), (3, 3), 0.4f),
        ((1, 4), (2, 4), 0.6f), ((6, 4), (5, 4), 0.5f), ((2, 6), (3, 6), 0.7f), ((6, 6), (6, 5), 0.5f), ((4, 0), (5, 0), 0.5f),
        ((1, 0), (0, 0), 0.3f), ((0, 5), (0, 6), 0.5f), ((7, 2), (7, 3), 0.5f), ((3, 6), (3, 5), 0.5f), ((4, 7), (5, 7), 0.25f),
    ];

    /// <summary>The traffic loop (crossings in driving order); the second chain drives it the other way round.</summary>
    private static readonly (int I, int J)[] TrafficTable =
    [
        (0, 1), (1, 1), (2, 1), (3, 1), (4, 1), (5, 1), (6, 1), (7, 1), (7, 2), (6, 2), (5, 2), (4, 2), (3, 2), (2, 2), (1, 2),
        (1, 3), (2, 3), (3, 3), (4, 3), (5, 3), (6, 3), (6, 4), (5, 4), (4, 4), (3, 4), (2, 4), (1, 4), (1, 5), (2, 5), (3, 5),
        (4, 5), (5, 5), (6, 5), (6, 6), (5, 6), (4, 6), (3, 6), (2, 6), (1, 6), (1, 7), (0, 7), (0, 6), (0, 5), (0, 4), (0, 3),
        (0, 2), (0, 1),
    ];

    /// <summary>The police chase loop: the sea front, the east side, the avenues and back down the west side.</summary>
    private static readonly (int I, int J)[] ChaseTable =
    [
        (0, 0), (1, 0), (2, 0), (3, 0), (4, 0), (5, 0), (6, 0), (7, 0), (7, 1), (7, 2), (7, 3), (7, 4), (6, 4), (5, 4), (4, 4),
        (3, 4), (3, 5), (3, 6), (3, 7), (2, 7), (1, 7), (0, 7), (0, 6), (0, 5), (0, 4), (0, 3), (0, 2), (0, 1), (0, 0),
    ];

    /// <summary>Houses for sale: ID, price, names, and the spot whose nearest apartment or house it is.</summary>
    private static readonly (int Id, int Cost, Bilingual Name, float X, float Z)[] HouseTable =
    [
        (10, 20000, ("Harbour Flat", "Квартира у гавани"), 250, 150),
        (11, 24000, ("Sea Breeze", "Морской бриз"), 640, 150),
        (12, 30000, ("Park View", "Вид на парк"), 400, 650),
        (13, 36000, ("Old Town House", "Дом в старом городе"), 160, 480),
        (14, 42000, ("Avenue Suite", "Номер на проспекте"), 520, 620),
        (15, 48000, ("Downtown Loft", "Лофт в центре"), 520, 470),
        (16, 55000, ("Market Flat", "Квартира у рынка"), 280, 250),
        (17, 62000, ("Garden Villa", "Садовая вилла"), 160, 860),
        (18, 70000, ("Hill Terrace", "Терраса на холме"), 880, 860),
        (19, 80000, ("Beach Apartment", "Квартира у пляжа"), 880, 150),
        (20, 95000, ("North Residence", "Северная резиденция"), 640, 860),
        (21, 120000, ("Sky Penthouse", "Пентхаус"), 580, 580),
    ];

    /// <summary>
    /// Gathers the city's places into one MapPoints. It throws when the map lacks something it
    /// counts on, such as exactly one hospital or a building fit to be a home, so a broken layout
    /// stops here and not later in play.
    /// </summary>
    private static MapPoints Points(MapBuilder b, List<Block> blocks)
    {
        // Tables hold crossings as number pairs, while the builder looks lanes up by node name;
        // this joins the two.
        string N((int I, int J) c) => NodeName(c.I, c.J);
        var starts = StartTable.Select(s => b.LowOnLane(N(s.A), N(s.B), s.T)).ToList();

        // Every door with a sidewalk in front: alternate ones become client points, the others destinations.
        var doors = new List<(Vector2 Middle, Vector2 Kerb, float Heading)>();
        // The order of the buildings decides each door's index, and the index decides its role
        // below, so adding or reordering buildings moves clients and destinations about.
        foreach (var bld in b.Buildings)
        {
            // The hospital is left out here because its entrance is used for the medic targets
            // further down.
            if (bld.Kind is BuildingKind.Warehouse or BuildingKind.Pavilion or BuildingKind.Hospital) continue;
            if (MapPointKit.SidewalkInFront(b, bld, 20f) is var (middle, kerb)) doors.Add((middle, kerb, bld.Footprint.Heading));
        }
        // Doors are dealt out in threes by index: of seven doors, 0, 3 and 6 get taxi clients, 1
        // and 4 are taxi targets, and 2 and 5 get medic clients. No door has two roles. The plan
        // vector's Y is the world's Z.
        var clients = doors.Where((_, i) => i % 3 == 0).Select(d => new SpawnPoint(d.Middle.X, d.Middle.Y, d.Heading)).ToList();
        // Targets lie at the kerb, where a car can reach them, while clients stand at the
        // sidewalk's middle with the building's heading.
        var targets = doors.Where((_, i) => i % 3 == 1).Select(d => new Vector3(d.Kerb.X, MapData.ClientHeight, d.Kerb.Y)).ToList();
        var medicClients = doors.Where((_, i) => i % 3 == 2).Select(d => new SpawnPoint(d.Middle.X, d.Middle.Y, d.Heading)).ToList();

        // Single throws unless the city has exactly one hospital.
        var hospital = b.Buildings.Single(x => x.Kind == BuildingKind.Hospital);
        var bay = MapPointKit.SidewalkInFront(b, hospital) ?? throw new InvalidOperationException("the hospital needs its entrance platform");
        // The direction sideways along the hospital's front, from its heading, so that the row of
        // stops turns with the building.
        var along = RightOf(Forward(hospital.Footprint.Heading));
        // Four stops spread evenly about the entrance's kerb point, at -15, -5, 5 and 15 along the
        // front.
        var medicTargets = new[] { -15f, -5f, 5f, 15f }.Select(u => bay.Kerb + along * u).Select(p => new Vector3(p.X, MapData.ClientHeight, p.Y)).ToList();

        // The table begins and ends at crossing (0, 1), which closes the loop; keep both ends the
        // same when editing it.
        var trafficRoute = TrafficTable.Select(N).ToList();
        var forward = new WaypointChain("Waypoints Container", TrafficRoutes.Rounded(b.LanePath(trafficRoute, 20f, closed: true)), true);
        // AsEnumerable picks the LINQ Reverse, which yields a new sequence. The list's own Reverse
        // would turn trafficRoute round in place and return nothing.
        var backward = new WaypointChain("Waypoints Container2", TrafficRoutes.Rounded(b.LanePath(trafficRoute.AsEnumerable().Reverse().ToList(), 20f, closed: true)), true);
        var spawns = new List<TrafficSpawn>();
        // Spawns are taken from every seventh point of both chains, starting at index 3. The last
        // argument is true where i % 21 is 3, so for every third spawn: 3 and 24 pass, 10 and 17
        // do not. The line number 1 or 2 matches the chain's place in TrafficChains.
        foreach (var (chain, line) in new[] { (forward, 1), (backward, 2) })
            for (int i = 3; i < chain.Points.Count; i += 7)
            {
                var here = chain.Points[i];
                // The remainder wraps the last point round to the first, so a spawn at the chain's
                // end still has a next point to face.
                var next = chain.Points[(i + 1) % chain.Points.Count];
                float heading = MathF.Round(Heading(MapBuilder.Plan(next) - MapBuilder.Plan(here)), 1);
                // Cars are copied one lower than their spawn point: put it high enough that they drop onto the road.
                spawns.Add(new TrafficSpawn(here + new Vector3(0, TrafficSpawn.Lift, 0), heading, line, WaypointChain.TransformIndex(i), i % 21 == 3));
            }

        // The suspects are later placed along this same chain, so a change to ChaseTable moves
        // them together with the police route.
        var chase = new WaypointChain("CHASE_ROUTE_CITY", b.LanePath(ChaseTable.Select(N).ToList(), 15f, closed: true), true);

        var houses = HouseTable.Select(h =>
        {
            // The table's spot only selects: the nearest building of these kinds wins, and First
            // throws when there is none. Rows are matched independently, so two spots must lie far
            // enough apart to find different buildings.
            var home = b.Buildings.Where(x => x.Kind is BuildingKind.Apartment or BuildingKind.Hotel or BuildingKind.Tower or BuildingKind.Shop or BuildingKind.Cafe)
                .OrderBy(x => Vector2.Distance(x.Footprint.Centre, P(h.X, h.Z))).First();
            // The plot is sought from the chosen building's centre, not from the table's rough
            // spot.
            return MapPointKit.HousePlotFor(b, h.Id, h.Cost, h.Name, home.Footprint.Centre);
        }).ToList();

        // Two coin trails for each start row, one in either direction of its street, shifted from
        // the start's own fraction so that coins don't lie on the start point. For t = 0.6 they
        // are at 0.9 one way and, as 1.15 wraps round, at 0.15 the other.
        var coins = new List<Vector3>();
        for (int k = 0; k < StartTable.Length; k++)
        {
            var (a, c, t) = StartTable[k];
            coins.AddRange(MapPointKit.CoinTrail(b, N(a), N(c), (t + 0.3f) % 1f));
            coins.AddRange(MapPointKit.CoinTrail(b, N(c), N(a), (t + 0.55f) % 1f));
        }

        // Made before the return because the races need the missions' markers as well as the
        // houses to know which places are taken.
        var missions = Missions(b, blocks);
        return new MapPoints
        {
            StartPoints = starts,
            FixedCarPlaces = [new Vector3(340, 33, 661), new Vector3(307, 33, 539)],
            TaxiClients = clients,
            TaxiTargets = targets,
            MedicClients = medicClients,
            MedicTargets = medicTargets,
            SuspectSpawns = MapPointKit.SuspectsAlong(chase, 8),
            ChaseRoute = chase,
            TrafficChains = [forward, backward],
            TrafficSpawns = spawns,
            PedestrianChains = Walks(b, blocks),
            Races = Races(b, RaceSets.Offers(missions, houses)),
            Houses = houses,
            Missions = missions,
            DropAreas = MapPointKit.DropAreas(),
            Coins = coins,
            Pickups = Pickups(b, blocks),
            // Across the north street and the flat verge beyond it, by the open hillside, facing east.
            OnlineSlots = MapPointKit.OnlineRow(new Vector2(730, 904), 90, 3.5f),
        };
    }

    /// <summary>Walking loops round the busier blocks, along the middle of their sidewalks, anticlockwise.</summary>
    private static List<WaypointChain> Walks(MapBuilder b, List<Block> blocks)
    {
        var chains = new List<WaypointChain>();
        foreach (var blk in blocks)
        {
            // Blocks of the front row (J = 0) get a loop wherever they are; the others only within
            // 260 of Downtown.
            if (blk.J != 0 && Vector2.Distance(blk.Inner.Centre, Downtown) > 260) continue;
            // Drawing each side in by half of Walk takes the loop off the block's edge to the
            // sidewalk's middle line.
            var r = new PlanRect(blk.Inner.Centre, blk.Inner.HalfSize - P(Walk / 2, Walk / 2), 0);
            var c = r.Corners(); // (-,-), (-,+), (+,+), (+,-)
            // Taking the corners as 0, 3, 2, 1 reverses their order, which gives the anticlockwise
            // direction.
            var loop = new[] { c[0], c[3], c[2], c[1] };
            var pts = new List<Vector3>();
            for (int k = 0; k < 4; k++)
            {
                var a = loop[k];
                var e = loop[(k + 1) % 4];
                float len = Vector2.Distance(a, e);
                // Splits a side into steps of about 18: a side of 100 gives 5.56, so 6 steps of
                // 16.7. A very short side would round to 0, and Max keeps its one step.
                int n = Math.Max(1, (int)MathF.Round(len / 18f));
                // The side's end is left out, since the next side begins with it; otherwise each
                // corner would be in the loop twice. The cast keeps the division from dropping to
                // whole numbers.
                for (int s = 0; s < n; s++) pts.Add(MapPointKit.At(b, Vector2.Lerp(a, e, s / (float)n), 0.1f));
            }
            chains.Add(new WaypointChain($"CITY_WALK_{blk.I}_{blk.J}", pts, true));
        }
        return chains;
    }

    /// <summary>
    /// Places fuel, nitro and sunflower bushes. Spots given relative to a block's lots move with
    /// that block; those on lanes follow the streets. The last number of At is the height handed on
    /// for the pickup, 0 for bushes.
    /// </summary>
    private static List<PickupSpot> Pickups(MapBuilder b, List<Block> blocks)
    {
        var list = new List<PickupSpot>();
        // Single makes the layout promise exactly one car park, and likewise one stunt yard and
        // one hospital block below. Parks may be any number.
        var lot = blocks.Single(x => x.Use == BlockUse.Parking).Lots;
        list.Add(new PickupSpot(PickupKind.Fuel, MapPointKit.At(b, lot.Centre + P(-40, 6), 0.6f)));
        list.Add(new PickupSpot(PickupKind.Fuel, MapPointKit.At(b, lot.Centre + P(40, 6), 0.6f)));
        var yard = blocks.Single(x => x.Use == BlockUse.StuntYard).Lots;
        list.Add(new PickupSpot(PickupKind.Nitro, MapPointKit.At(b, yard.Centre + P(0, -10), 0.8f)));
        // A fixed spot by the sea, tied to no block: it stays put if the layout changes.
        list.Add(new PickupSpot(PickupKind.Nitro, MapPointKit.At(b, P(660, 92), 0.8f)));
        // The order of a pair matters, because it chooses the driving direction and with it the
        // lane: (0, 3) to (0, 2) is the opposite lane from (0, 2) to (0, 3).
        foreach (var (a, c, t) in new[] { ((3, 1), (3, 2), 0.5f), ((1, 4), (2, 4), 0.3f), ((5, 4), (6, 4), 0.5f), ((3, 5), (3, 6), 0.5f), ((2, 0), (3, 0), 0.5f), ((0, 3), (0, 2), 0.5f) })
        {
            var s = b.OnLane(NodeName(a.Item1, a.Item2), NodeName(c.Item1, c.Item2), t);
            list.Add(new PickupSpot(PickupKind.Nitro, MapPointKit.At(b, s.Plan, 0.8f)));
        }
        var hospitalBay = blocks.Single(x => x.Use == BlockUse.Hospital).Lots;
        list.Add(new PickupSpot(PickupKind.Fuel, MapPointKit.At(b, hospitalBay.Centre + P(-35, -30), 0.6f)));
        // Two sunflower bushes in each park, either side of its open middle.
        foreach (var park in blocks.Where(x => x.Use == BlockUse.Park))
            foreach (float dx in new[] { -7f, 7f })
                list.Add(new PickupSpot(PickupKind.SeedBush, MapPointKit.At(b, park.Lots.Centre + P(dx, -3), 0)));
        return list;
    }

    /// <summary>
    /// Builds the race list in three stages: the hand-made courses, the further ones from RaceSets,
    /// then the highway series. Each later stage is given what it must keep clear of.
    /// </summary>
    private static List<RaceCourse> Races(MapBuilder b, List<Vector2> offers)
    {
        string[] R(params (int I, int J)[] nodes) => nodes.Select(n => NodeName(n.I, n.J)).ToArray();
        // Handed to the courses that drive along row 0, and to no others.
        var sea = PlanRect.Axis(0, 0, 1000, 96);
        List<Vector3> Loop(string[] route) => b.LanePath(route, 10f, 0f, 0.3f, closed: true);
        // The big square's and the harbour loop's lines lie further round than the usual 45 m, away from the markers of the city tour and the sea front sprint.
        List<RaceCourse> races =
        [
            MapPointKit.Circuit(b, 8, "Downtown Block", R((2, 3), (3, 3), (4, 3), (4, 4), (4, 5), (3, 5), (2, 5), (2, 4), (2, 3)), 4, [2200, 1300, 750]),
            MapPointKit.Sprint(b, 9, RaceKind.Ai, "Sea Front Sprint", R((0, 0), (1, 0), (2, 0), (3, 0), (4, 0), (5, 0), (6, 0), (7, 0), (7, 1), (7, 2)), [2000, 1200, 700], sea),
            MapPointKit.Sprint(b, 10, RaceKind.Speed, "Avenue Speed", R((3, 1), (3, 2), (3, 3), (3, 4), (3, 5), (3, 6), (3, 7)), [1800, 0, 0]),
            MapPointKit.Sprint(b, 11, RaceKind.Time, "City Tour", R((1, 1), (2, 1), (3, 1), (4, 1), (4, 2), (5, 2), (6, 2), (6, 3), (6, 4), (6, 5), (5, 5), (4, 5), (4, 6), (4, 7), (3, 7), (2, 7), (1, 7), (1, 6), (1, 5), (1, 4), (0, 4), (0, 3), (0, 2), (0, 1), (1, 1)), [2000, 0, 0]),
            MapPointKit.CircuitOn(b, 12, "Big Square", Loop(R((1, 1), (2, 1), (3, 1), (4, 1), (5, 1), (6, 1), (6, 2), (6, 3), (6, 4), (6, 5), (6, 6), (5, 6), (4, 6), (3, 6), (2, 6), (1, 6), (1, 5), (1, 4), (1, 3), (1, 2), (1, 1))), 2, [2600, 1500, 900], 110f),
            MapPointKit.Sprint(b, 13, RaceKind.Ai, "Hill Road Dash", R((0, 7), (1, 7), (2, 7), (3, 7), (4, 7), (5, 7), (6, 7), (7, 7), (7, 6), (7, 5), (7, 4)), [2100, 1250, 700]),
            MapPointKit.CircuitOn(b, 14, "Harbour Loop", Loop(R((0, 0), (1, 0), (2, 0), (3, 0), (3, 1), (3, 2), (2, 2), (1, 2), (0, 2), (0, 1), (0, 0))), 3, [2300, 1400, 800], 110f, sea),
            MapPointKit.Sprint(b, 15, RaceKind.Speed, "Boulevard Blast", R((7, 0), (6, 0), (5, 0), (4, 0), (3, 0), (2, 0), (1, 0), (0, 0)), [1700, 0, 0], sea),
            MapPointKit.Highway(3, "Highway: City Lights", new SpawnPoint(860, 246, 90), 4000, 1500),
            MapPointKit.Highway(4, "Highway: Night Drive", new SpawnPoint(880, 246, 90), 6000, 2200),
            MapPointKit.Highway(5, "Highway: Coast to Coast", new SpawnPoint(900, 246, 90), 10000, 4000),
        ];
        // Has to come before taken is formed, so that the highway series is told of the races
        // present after this call too.
        RaceSets.WithMore(b, races, 50, 82, offers);
        // The highway series: markers over the whole network, clear of every other race's places and the other offers' markers.
        var taken = MapPointKit.RacePlaces(races).Concat(offers);
        // The series gets both the races' places and the offers in taken; leaving either out would
        // let its markers land on them.
        races.AddRange(MapPointKit.HighwaySeries(b, 34, 28, 1000, 10000, taken, ["Neon Mile", "Rush Hour", "Harbour Haul", "Skyline Dash", "Night Shift", "Express Lane", "Metro Run"]));
        return races;
    }

    /// <summary>Map missions 18 to 35: the city's. Markers stand on lanes or in yards; objectives as in the valley.</summary>
    private static List<MissionSpot> Missions(MapBuilder b, List<Block> blocks)
    {
        // The local helpers below only bind the builder and shorten the table that follows.
        // Indexes run from 18 to 35 without a gap, and each must stay unique.
        var list = new List<MissionSpot>();
        string N(int i, int j) => NodeName(i, j);
        // ToList runs the lazy objective sequences at once, so each mission holds a finished list.
        void Add(int index, MissionKind kind, int money, int level, SpawnPoint marker, string eng, string rus, IEnumerable<MissionObjective> objectives) =>
            list.Add(new MissionSpot(index, money, level, kind, marker, (eng, rus), objectives.ToList()));
        MissionObjective Zone(ObjectiveKind k, Vector2 at, float w, float d, bool slow = false) => MapPointKit.Zone(b, k, at, w, d, slow);
        MissionObjective Air(float x, float z, float size = 14f, bool slow = false) => MapPointKit.Air(x, z, size, slow);
        IEnumerable<MissionObjective> Items(ObjectiveKind k, string[] route, int count) => MapPointKit.Items(b, k, route, count);
        IEnumerable<MissionObjective> SpeedItems(string[] route, int count) => MapPointKit.SpeedItems(b, route, count);
        IEnumerable<MissionObjective> Deliveries(IEnumerable<Vector2> at) => MapPointKit.Deliveries(b, at);
        // The plan position of a crossing's centre, from the street grid's own coordinates, so
        // zones on crossings move with the streets.
        Vector2 Crossing(int i, int j) => P(StreetX[i], StreetZ[j]);
        var yard = blocks.Single(x => x.Use == BlockUse.StuntYard).Lots;
        var lot = blocks.Single(x => x.Use == BlockUse.Parking).Lots;
        // SidewalkInFront gives null for a building without a sidewalk; OfType drops those and
        // unwraps the rest, leaving plain kerb points.
        var doorsteps = b.Buildings.Where(x => x.Kind is BuildingKind.Apartment or BuildingKind.Shop)
            .Select(x => MapPointKit.SidewalkInFront(b, x)).OfType<(Vector2 Middle, Vector2 Kerb)>().Select(d => d.Kerb).ToList();
        // Steps 37 doors at a time so that deliveries are scattered and not next door to each
        // other. With 50 doorsteps, first 3 and count 5 give 3, 40, 27, 14 and 1. As 37 is prime,
        // picks repeat only if the number of doorsteps is a multiple of 37 or smaller than count.
        // It must not be zero, as the remainder would throw.
        IEnumerable<Vector2> Doorsteps(int first, int count) => Enumerable.Range(0, count).Select(k => doorsteps[(first + k * 37) % doorsteps.Count]);

        Add(18, MissionKind.Drift, 700, 10, new SpawnPoint(lot.Centre.X, lot.Centre.Y - 30, 0), "Car park drift", "Дрифт на парковке",
            [Zone(ObjectiveKind.DriftZone, lot.Centre + P(-30, 5), 34, 30), Zone(ObjectiveKind.DriftZone, lot.Centre + P(30, 5), 34, 30), Zone(ObjectiveKind.DriftZone, lot.Centre + P(0, -20), 40, 20)]);
        // The jump's spots are fixed coordinates around x 755 on the line z 93. The marker faces
        // along that line from x 660, leaving a run-up of 86 to the nearest spot at 746.
        Add(19, MissionKind.Air, 900, 12, new SpawnPoint(660, 93, 90), "Beach jump", "Прыжок на пляже",
            [Air(752, 93), Air(758, 93), Air(746, 93, 10), Air(764, 93, 10), Air(755, 93, 18)]);
        Add(20, MissionKind.Destroy, 800, 11, b.OnLane(N(1, 1), N(2, 1), 0.2f), "Bin day", "День уборки",
            [Zone(ObjectiveKind.DestroyZone, Crossing(2, 2), 40, 40), Zone(ObjectiveKind.DestroyZone, Crossing(3, 2), 40, 40), Zone(ObjectiveKind.DestroyZone, Crossing(4, 2), 40, 40)]);
        Add(21, MissionKind.Collect, 750, 10, b.OnLane(N(2, 1), N(3, 1), 0.5f), "Lost parcels", "Потерянные посылки", Items(ObjectiveKind.Pickup, [N(2, 1), N(3, 1), N(4, 1), N(4, 2), N(4, 3), N(5, 3)], 10));
        Add(22, MissionKind.Delivery, 900, 13, b.OnLane(N(4, 2), N(4, 3), 0.5f), "Pizza run", "Доставка пиццы", Deliveries(Doorsteps(3, 5)));
        // The marker stands on the route's first street, facing the way the route goes, so the
        // player sets off without turning.
        Add(23, MissionKind.Speed, 1100, 15, b.OnLane(N(3, 1), N(3, 2), 0.2f), "Avenue flyer", "Полёт по проспекту", SpeedItems([N(3, 1), N(3, 2), N(3, 3), N(3, 4), N(3, 5), N(3, 6)], 8));
        Add(24, MissionKind.Drift, 1000, 14, new SpawnPoint(yard.Centre.X, yard.Centre.Y - 40, 0), "Yard drift", "Дрифт во дворе",
            [Zone(ObjectiveKind.DriftZone, yard.Centre + P(-25, -20), 30, 30), Zone(ObjectiveKind.DriftZone, yard.Centre + P(25, -20), 30, 30), Zone(ObjectiveKind.DriftZone, yard.Centre + P(0, 20), 40, 24)]);
        // The marker follows the yard's centre but the air spots are absolute, so moving the stunt
        // yard means moving these by hand.
        Add(25, MissionKind.Air, 1100, 16, new SpawnPoint(yard.Centre.X - 20, yard.Centre.Y - 40, 0), "Yard kickers", "Трамплины во дворе",
            [Air(854, 690, 10), Air(856, 728, 12), Air(902, 748, 12), Air(905, 694, 10), Air(855, 708, 20)]);
        Add(26, MissionKind.Destroy, 1000, 15, b.OnLane(N(6, 5), N(6, 6), 0.2f), "Cone carnage", "Конусный погром",
            [Zone(ObjectiveKind.DestroyZone, yard.Centre + P(0, -24), 70, 20), Zone(ObjectiveKind.DestroyZone, yard.Centre + P(21, 12), 36, 32), Zone(ObjectiveKind.DestroyZone, yard.Centre + P(-19, 22), 36, 32)]);
        Add(27, MissionKind.Collect, 1200, 18, b.OnLane(N(0, 0), N(1, 0), 0.5f), "Sea front stars", "Звёзды набережной", Items(ObjectiveKind.Pickup, [N(0, 0), N(1, 0), N(2, 0), N(3, 0), N(4, 0), N(5, 0), N(6, 0), N(7, 0)], 12));
        // A different first door from the other deliveries (3, 11 and 29) gives each mission its
        // own sequence of stops.
        Add(28, MissionKind.Delivery, 1300, 20, b.OnLane(N(1, 4), N(2, 4), 0.5f), "Flower shop", "Цветочный магазин", Deliveries(Doorsteps(11, 6)));
        Add(29, MissionKind.Speed, 1400, 22, b.OnLane(N(0, 7), N(1, 7), 0.4f), "North side dash", "Рывок по северу", SpeedItems([N(0, 7), N(1, 7), N(2, 7), N(3, 7), N(4, 7), N(5, 7), N(6, 7), N(7, 7)], 8));
        Add(30, MissionKind.Drift, 1300, 24, b.OnLane(N(5, 1), N(6, 1), 0.5f), "Crossing kings", "Короли перекрёстков",
            [Zone(ObjectiveKind.DriftZone, Crossing(4, 1), 30, 30), Zone(ObjectiveKind.DriftZone, Crossing(5, 1), 30, 30), Zone(ObjectiveKind.DriftZone, Crossing(6, 1), 30, 30)]);
        // The final true on each zone is the slow flag, which the earlier destroy missions leave
        // at false.
        Add(31, MissionKind.Destroy, 1200, 25, b.OnLane(N(2, 6), N(3, 6), 0.5f), "Street sweep", "Уборка улиц",
            [Zone(ObjectiveKind.DestroyZone, Crossing(2, 6), 40, 40, true), Zone(ObjectiveKind.DestroyZone, Crossing(3, 6), 40, 40, true), Zone(ObjectiveKind.DestroyZone, Crossing(4, 6), 40, 40, true)]);
        // The route returns to (2, 4), where it began, so the items ring the blocks inside it.
        Add(32, MissionKind.Collect, 1500, 28, b.OnLane(N(1, 2), N(1, 3), 0.7f), "Round the park", "Вокруг парка", Items(ObjectiveKind.Pickup, [N(2, 4), N(2, 5), N(2, 6), N(3, 6), N(4, 6), N(4, 5), N(4, 4), N(3, 4), N(2, 4)], 12));
        // Uses the same stretch as mission 19, but with every spot marked slow and a longer
        // run-up: 101 from x 645 to the nearest spot at 746.
        Add(33, MissionKind.Air, 1800, 30, new SpawnPoint(645, 92, 90), "Sky high", "До небес",
            [Air(750, 93, 12, true), Air(756, 93, 12, true), Air(762, 93, 12, true), Air(746, 93, 10, true), Air(754, 93, 16, true)]);
        Add(34, MissionKind.Delivery, 1700, 32, b.OnLane(N(5, 4), N(4, 4), 0.5f), "Hospital supplies", "Поставки в больницу", Deliveries(Doorsteps(29, 5)));
        // Drives row 0 from column 7 down to 0, against the direction of mission 27's route.
        Add(35, MissionKind.Speed, 2000, 35, b.OnLane(N(7, 0), N(6, 0), 0.2f), "Boulevard rocket", "Ракета на бульваре", SpeedItems([N(7, 0), N(6, 0), N(5, 0), N(4, 0), N(3, 0), N(2, 0), N(1, 0), N(0, 0)], 8));
        return list;
    }
}
