/*
 * Works out where play happens on the farm valley map: start points, taxi and medic stops, races,
 * missions, coins and pickups. Points is the way in, and Build calls it last, because the helpers
 * look up buildings, sidewalks, roads and ground already held by the MapBuilder. The tables here
 * name road nodes and plan coordinates, which the helpers turn into positions. Houses and missions
 * are made before the races, since their places are handed to Races to be kept clear. Many
 * coordinates echo rows of RoadTable, BuildingTable, FieldTable and RampTable, so a change there
 * has to be followed here.
 */
using System.Numerics;
using static ValleyDrive.Game.MapMath;

namespace ValleyDrive.Game;

internal static partial class FarmValleyLayout
{
    /// <summary>Start points: on the right lane of a road from one node towards another, at a fraction of the way.</summary>
    private static readonly (string A, string B, float T)[] StartTable =
    [
        ("W", "V1", 0.5f), ("V2", "M", 0.5f), ("M", "E", 0.25f), ("E", "M", 0.3f), ("SF", "M", 0.5f), ("SW", "SE", 0.4f),
        ("SE", "SF", 0.5f), ("W", "R1", 0.5f), ("NW", "NJ", 0.5f), ("NJ", "N1", 0.5f), ("NE", "FC1", 0.6f), ("E", "LK", 0.6f),
        ("W", "SW", 0.5f),
    ];

    /// <summary>The police chase route: a loop over both bridges and round the south.</summary>
    private static readonly string[] ChaseTable = ["V", "V2", "M", "E", "FC1", "NE", "NJ", "N1", "V4", "V", "V1", "W", "SW", "SE", "SF", "M", "V2", "V"];

    /// <summary>Houses for sale: ID, price, English and Russian names, the building it is (its centre).</summary>
    private static readonly (int Id, int Cost, Bilingual Name, float X, float Z)[] HouseTable =
    [
        (0, 4000, ("Garden Cottage", "Садовый домик"), 252, 556),
        (1, 5000, ("Rose House", "Дом с розами"), 272, 524),
        (2, 6500, ("Church View", "Вид на церковь"), 314, 576),
        (3, 7500, ("Green House", "Зелёный дом"), 392, 556),
        (4, 8000, ("Brook Side", "У ручья"), 346, 486),
        (5, 15000, ("Lake House", "Дом у озера"), 605, 302),
        (6, 12000, ("Miller's Cottage", "Домик мельника"), 452, 708),
        (7, 25000, ("Oak Farm", "Дубовая ферма"), 200, 745),
        (8, 30000, ("River Farm", "Речная ферма"), 760, 712),
        (9, 35000, ("Lake Farm", "Озёрная ферма"), 865, 448),
    ];

    /// <summary>Coin trails: five coins on the right lane from one node towards another, at a fraction of the way.</summary>
    private static readonly (string A, string B, float T)[] CoinTable =
    [
        ("W", "V1", 0.3f), ("V2", "M", 0.3f), ("M", "E", 0.6f), ("E", "M", 0.75f), ("S1", "SW", 0.3f), ("S1", "SW", 0.75f),
        ("SW", "SE", 0.2f), ("SW", "SE", 0.7f), ("SE", "SF", 0.3f), ("SF", "M", 0.5f), ("W", "R1", 0.3f), ("R1", "NW", 0.6f),
        ("NW", "NJ", 0.3f), ("NW", "NJ", 0.8f), ("NJ", "N1", 0.3f), ("NJ", "NE", 0.2f), ("NJ", "NE", 0.8f), ("NE", "FC1", 0.4f),
        ("FC1", "E", 0.6f), ("E", "LK", 0.3f), ("LK", "LS", 0.4f), ("LS", "SE", 0.5f), ("W", "SW", 0.25f), ("W", "SW", 0.7f),
        ("R1", "FA", 0.5f), ("S1", "FB", 0.5f), ("FC1", "FC", 0.5f), ("LK", "FD", 0.5f), ("SF", "SFD", 0.5f), ("N1", "WM", 0.5f),
    ];

    /// <summary>
    /// Needs the buildings, sidewalks and bus stops in place. It throws InvalidOperationException
    /// when the map has no clinic, more than one, or one without a sidewalk in front.
    /// </summary>
    private static MapPoints Points(MapBuilder b, List<(SpawnPoint Stop, string Name)> stops)
    {
        // The order of the two nodes picks the lane: ("M", "E") and ("E", "M") stand on opposite
        // sides of the same road.
        var starts = StartTable.Select(s => b.LowOnLane(s.A, s.B, s.T)).ToList();

        // Clients wait on the village sidewalks in front of houses and shops, and at the bus stops.
        var clients = new List<SpawnPoint>();
        // Filled in step with the clients, so entry i here is the kerb point for client i.
        // Whatever is added to or left out of one list must be treated the same way in the other,
        // or the pairs shift.
        var targets = new List<Vector3>();
        foreach (var bld in b.Buildings)
        {
            // Farm buildings, the tower, the petrol station and the bus stop pavilions are left
            // out; the stops get their clients from the loop below instead.
            if (bld.Kind is not (BuildingKind.House or BuildingKind.Shop or BuildingKind.Cafe or BuildingKind.Hall or BuildingKind.Church or BuildingKind.Clinic)) continue;
            // The pattern fails on null, so a building with no sidewalk before it, such as a house
            // outside the village, is passed over and adds to neither list.
            if (MapPointKit.SidewalkInFront(b, bld) is not var (middle, kerb)) continue;
            clients.Add(new SpawnPoint(middle.X, middle.Y, bld.Footprint.Heading));
            targets.Add(new Vector3(kerb.X, MapData.ClientHeight, kerb.Y));
        }
        foreach (var (stop, _) in stops)
        {
            clients.Add(stop);
            // A stop's heading faces the road, so this moves from the middle of the pad towards
            // the traffic. The pad reaches 1.25 m from its middle, which leaves the target 0.6 m
            // inside the kerb edge.
            var kerb = stop.Plan + Forward(stop.Heading) * 0.65f;
            targets.Add(new Vector3(kerb.X, MapData.ClientHeight, kerb.Y));
        }

        // Single makes exactly one clinic in BuildingTable a rule of the map; a second one would
        // stop the build here.
        var clinic = b.Buildings.Single(x => x.Kind == BuildingKind.Clinic);
        var clinicFront = MapPointKit.SidewalkInFront(b, clinic) ?? throw new InvalidOperationException("the clinic needs a sidewalk in front");
        // The clinic's own right-hand direction runs along its front, so the offsets -5, 0 and 5
        // give three targets in a row on the kerb, not one behind another.
        var along = RightOf(Forward(clinic.Footprint.Heading));
        var medicTargets = new[] { -5f, 0f, 5f }.Select(u => clinicFront.Kerb + along * u).Select(p => new Vector3(p.X, MapData.ClientHeight, p.Y)).ToList();

        // ChaseTable begins and ends at "V", and the chain is marked closed, so the route has no
        // loose end.
        var chase = new WaypointChain("CHASE_ROUTE_FARM", b.LanePath(ChaseTable, 15f, closed: true), true);

        // The house is found by its centre, so each X and Z in HouseTable repeats a row of
        // BuildingTable, as (605, 302) does for the Lake House. Move a building for sale in both
        // tables.
        var houses = HouseTable.Select(h => MapPointKit.HousePlotFor(b, h.Id, h.Cost, h.Name, P(h.X, h.Z))).ToList();

        var coins = CoinTable.SelectMany(c => MapPointKit.CoinTrail(b, c.A, c.B, c.T)).ToList();

        // Built ahead of the result because the list is used twice: as Missions, and in the offers
        // that the races must keep away from.
        var missions = Missions(b);
        // MedicClients takes the clients with even indexes (0, 2, 4 and so on), so it depends on
        // the order in which buildings and then stops were added above. The one chase chain serves
        // both as ChaseRoute and as the line along which the suspects are placed.
        return new MapPoints
        {
            StartPoints = starts,
            FixedCarPlaces = [new Vector3(313, 33, 540), new Vector3(307, 33, 539)],
            TaxiClients = clients,
            TaxiTargets = targets,
            MedicClients = clients.Where((_, i) => i % 2 == 0).ToList(),
            MedicTargets = medicTargets,
            SuspectSpawns = MapPointKit.SuspectsAlong(chase, 6),
            ChaseRoute = chase,
            TrafficChains = [],
            TrafficSpawns = [],
            PedestrianChains = VillageWalks(b),
            Races = Races(b, RaceSets.Offers(missions, houses)),
            Houses = houses,
            Missions = missions,
            DropAreas = MapPointKit.DropAreas(),
            Coins = coins,
            Pickups = Pickups(b),
            // On the green behind the village's south row, facing east along it, clear of the houses' bays.
            OnlineSlots = MapPointKit.OnlineRow(P(248, 508), 90, 4f),
        };
    }

    /// <summary>Two walking loops in the village: along both sidewalks of each street, crossing at the ends.</summary>
    private static List<WaypointChain> VillageWalks(MapBuilder b)
    {
        var chains = new List<WaypointChain>();
        foreach (var (name, a, c) in new[] { ("VILLAGE_WALK_1", "V1", "V2"), ("VILLAGE_WALK_2", "V3", "V4") })
        {
            // The width is read from the first half of the street only, which holds as long as
            // both halves share the Village style. With an 8 m road and a 2.5 m walk the offset is
            // 4 + 1.25 = 5.25 m, the middle of the sidewalk.
            var (s1, _) = b.Link(a, "V");
            float off = s1.HalfWidth + s1.Style.Sidewalk / 2;
            var pA = b.NodeAt(a);
            var pC = b.NodeAt(c);
            var dir = Vector2.Normalize(pC - pA);
            var right = RightOf(dir);
            var pts = new List<Vector3>();
            float len = Vector2.Distance(pA, pC);
            // Out on the right-hand walk, back on the left-hand one; the walks break at the crossing, where people cross.
            for (float u = 6; u <= len - 6; u += 9) pts.Add(MapPointKit.At(b, pA + dir * u + right * off, 0.1f));
            // The way back starts from the far end, so its points need not lie opposite those of
            // the way out. V1 to V2 is 180 m: out at 6, 15 and on to 168, back at 174, 165 and on
            // to 12.
            for (float u = len - 6; u >= 6; u -= 9) pts.Add(MapPointKit.At(b, pA + dir * u - right * off, 0.1f));
            // Done after both passes, so that the order of the points left is kept and the chain
            // joins across the gap at the side street.
            pts.RemoveAll(p => b.Network.SidewalkAt(MapBuilder.Plan(p)) is null);
            chains.Add(new WaypointChain(name, pts, true));
        }
        return chains;
    }

    private static List<PickupSpot> Pickups(MapBuilder b)
    {
        var list = new List<PickupSpot>();
        foreach (var p in new[] { P(198, 531), P(214, 531) }) list.Add(new PickupSpot(PickupKind.Fuel, MapPointKit.At(b, p, 0.6f)));
        // The yard's name decides this: a row whose name starts with "farm" gets a fuel can 6 m in
        // from its low x edge. For farm A that is 215 - 45 + 6 = 176.
        foreach (var y in YardTable.Where(y => y.Name.StartsWith("farm", StringComparison.Ordinal)))
            list.Add(new PickupSpot(PickupKind.Fuel, MapPointKit.At(b, P(y.X - y.HalfX + 6, y.Z), 0.6f)));
        foreach (var p in new[] { P(360, 300), P(500, 330) }) list.Add(new PickupSpot(PickupKind.Nitro, MapPointKit.At(b, p, 0.8f)));
        foreach (var (a, c, t) in new[] { ("M", "E", 0.35f), ("SW", "SE", 0.5f), ("NW", "NJ", 0.4f), ("LK", "LS", 0.7f), ("NJ", "NE", 0.5f), ("W", "SW", 0.6f) })
        {
            // The place is given by road and fraction, so these pickups follow the road if its
            // curve is changed.
            var s = b.OnLane(a, c, t);
            list.Add(new PickupSpot(PickupKind.Nitro, MapPointKit.At(b, s.Plan, 0.8f)));
        }
        foreach (var f in FieldTable.Where(f => f.Crop is CropKind.Wheat or CropKind.Corn or CropKind.Sunflower))
        {
            // Halfway along the field's low x side and 4 m outside it, which is 2.5 m beyond any
            // fence, as fences stand 1.5 m out. The wheat from (140, 765) to (255, 845) gives
            // (136, 805). A blocked spot yields no bush.
            var p = P(f.X0 - 4, (f.Z0 + f.Z1) / 2);
            if (!b.Blocked(p, 1f)) list.Add(new PickupSpot(PickupKind.SeedBush, MapPointKit.At(b, p, 0)));
        }
        return list;
    }

    private static List<RaceCourse> Races(MapBuilder b, List<Vector2> offers)
    {
        // Lies 5 m inside the lake's extent on each side: the ellipse spans 590 to 810 in x and
        // this box 595 to 805. It goes with the listed races that use the LK to LS track.
        var lake = PlanRect.Axis(595, 158, 805, 292);
        // Spans x 596 to 624 and z 480 to 600, where the road from M to E meets the river at (610,
        // 540). The races listed below that take that road, either way, are given it.
        var riverAtBridge = new PlanRect(P(610, 540), P(14, 60), 0);
        List<RaceCourse> races =
        [
            // Its line 37 m round, not the usual 45, so that its marker stands clear of house 4's bay.
            MapPointKit.CircuitOn(b, 0, "Village Loop", b.LanePath(["V", "V3", "S1", "SW", "SE", "SF", "M", "V2", "V"], 10f, 0f, 0.3f, closed: true), 3, [1500, 900, 500], 37f),
            MapPointKit.Sprint(b, 1, RaceKind.Ai, "River Run", ["W", "V1", "V", "V2", "M", "E", "FC1", "NE"], [1800, 1000, 600], riverAtBridge),
            // Started further along than the river run from the same corner, so that the two markers stand apart,
            // and past the bays of houses 0 and 1 on the village street.
            MapPointKit.SprintOn(b, 2, RaceKind.Speed, "Valley Speed", b.LanePath(["W", "V1", "V", "V2", "M", "E"], 10f, 0f, 0.3f), [1200, 0, 0], 186f, riverAtBridge),
            MapPointKit.Sprint(b, 3, RaceKind.Time, "Two Bridges", ["V", "V2", "M", "E", "FC1", "NE", "NJ", "N1", "V4", "V"], [1600, 0, 0], riverAtBridge),
            MapPointKit.Circuit(b, 4, "West Ring", ["W", "R1", "NW", "NJ", "N1", "V4", "V", "V1", "W"], 2, [2000, 1200, 700]),
            MapPointKit.Sprint(b, 5, RaceKind.Ai, "Lake Tracks", ["LK", "LS", "SE", "SF"], [1400, 800, 450], lake),
            MapPointKit.Sprint(b, 6, RaceKind.Time, "Around the Lake", ["SE", "LS", "LK", "E", "M", "SF", "SE"], [1300, 0, 0], lake, riverAtBridge),
            MapPointKit.Sprint(b, 7, RaceKind.Speed, "South Road", ["W", "SW", "SE"], [1100, 0, 0]),
            MapPointKit.Highway(0, "Highway: First Run", new SpawnPoint(222, 531, 90), 3000, 1000),
            MapPointKit.Highway(1, "Highway: Long Haul", new SpawnPoint(440, 300, 0), 5000, 1800),
            MapPointKit.Highway(2, "Highway: Marathon", new SpawnPoint(772, 678, 90), 8000, 3000),
        ];
        // Extends the same list in place, and has to come before the places are gathered, so that
        // the highway series also keeps clear of the races added here.
        RaceSets.WithMore(b, races, 16, 49, offers);
        // The highway series: markers over the whole network, clear of every other race's places and the other offers' markers.
        var taken = MapPointKit.RacePlaces(races).Concat(offers);
        races.AddRange(MapPointKit.HighwaySeries(b, 6, 28, 1000, 10000, taken, ["Meadow Run", "Hay Haul", "Orchard Mile", "Windmill Dash", "Harvest Sprint", "Barn Burner", "Country Cruise"]));
        return races;
    }

    /// <summary>
    /// Map missions 0 to 17: number, kind, award, level needed, marker (x, z, heading), titles, and where their
    /// objectives lie. Zone objectives are boxes; item objectives are spread along a road route.
    /// </summary>
    private static List<MissionSpot> Missions(MapBuilder b)
    {
        // The local functions below only shorten the rows. Add turns the objectives into a list at
        // once, so lazy sequences from the helpers are worked out here and not later.
        var list = new List<MissionSpot>();
        void Add(int index, MissionKind kind, int money, int level, SpawnPoint marker, string eng, string rus, IEnumerable<MissionObjective> objectives) =>
            list.Add(new MissionSpot(index, money, level, kind, marker, (eng, rus), objectives.ToList()));
        MissionObjective Zone(ObjectiveKind k, float x, float z, float w, float d, bool slow = false) => MapPointKit.Zone(b, k, P(x, z), w, d, slow);
        MissionObjective Air(float x, float z, float size = 14f, bool slow = false) => MapPointKit.Air(x, z, size, slow);
        IEnumerable<MissionObjective> Items(ObjectiveKind k, string[] route, int count) => MapPointKit.Items(b, k, route, count);
        IEnumerable<MissionObjective> SpeedItems(string[] route, int count) => MapPointKit.SpeedItems(b, route, count);
        IEnumerable<MissionObjective> Deliveries(params (float X, float Z)[] at) => MapPointKit.Deliveries(b, at.Select(a => P(a.X, a.Z)));
        // For a marker off the roads, where the position is exact; markers on a road come from
        // LowOnLane.
        SpawnPoint Yard(float x, float z, float h) => new(x, z, h);

        Add(0, MissionKind.Drift, 400, 0, Yard(452, 344, 180), "Stunt field drift", "Дрифт на трюковом поле",
            [Zone(ObjectiveKind.DriftZone, 395, 300, 30, 26), Zone(ObjectiveKind.DriftZone, 470, 300, 30, 26), Zone(ObjectiveKind.DriftZone, 470, 350, 26, 22)]);
        // The boxes hang in the gap of the big jump: the ramp starts at x 370 and is 48 long, so
        // its lip is at 418, and the landing begins at 440. Their centres, 420 to 438, must move
        // with those two rows of RampTable.
        Add(1, MissionKind.Air, 600, 2, Yard(470, 346, 180), "Big air", "Большой прыжок",
            [Air(425, 320), Air(432, 320), Air(420, 320, 10), Air(438, 320, 10), Air(428, 320, 18)]);
        Add(2, MissionKind.Destroy, 450, 1, b.LowOnLane("S1", "FB", 0.4f), "Hay havoc", "Сенной погром",
            [Zone(ObjectiveKind.DestroyZone, 270, 468, 60, 55), Zone(ObjectiveKind.DestroyZone, 258, 372, 36, 36), Zone(ObjectiveKind.DestroyZone, 215, 400, 40, 40)]);
        Add(3, MissionKind.Collect, 500, 3, Yard(222, 716, 270), "Lost eggs", "Потерянные яйца", Items(ObjectiveKind.Pickup, ["FA", "R1", "NW", "NJ"], 10));
        // Each point is 5.3 m from the middle of a village street (z 540 or x 330), which puts it
        // on the sidewalk.
        Add(4, MissionKind.Delivery, 550, 4, b.LowOnLane("V", "V2", 0.5f), "Village post", "Деревенская почта",
            Deliveries((252, 545.3f), (290, 534.7f), (324.7f, 504), (335.3f, 576), (404, 534.7f)));
        Add(5, MissionKind.Speed, 700, 6, b.LowOnLane("W", "V1", 0.17f), "Valley sprint", "Спринт по долине", SpeedItems(["W", "V1", "V", "V2", "M", "E"], 8));
        // The zone centres are points the track curves through in RoadTable, between LK, LS and
        // SE.
        Add(6, MissionKind.Drift, 650, 7, b.LowOnLane("LS", "SE", 0.2f), "Lake road drift", "Дрифт у озера",
            [Zone(ObjectiveKind.DriftZone, 858, 300, 24, 40), Zone(ObjectiveKind.DriftZone, 848, 175, 24, 40), Zone(ObjectiveKind.DriftZone, 660, 112, 40, 24)]);
        Add(7, MissionKind.Collect, 500, 5, b.LowOnLane("SW", "SE", 0.6f), "Sunflower seeds", "Семечки подсолнуха", Items(ObjectiveKind.Pickup, ["SW", "SE", "SF", "M"], 10));
        Add(8, MissionKind.Air, 800, 8, Yard(150, 458, 0), "Kicker tour", "Тур по трамплинам",
            [Air(140, 486, 12), Air(384, 296, 10), Air(388, 362, 12), Air(466, 294, 10), Air(470, 671, 12)]);
        // The last zone is 75 by 60, the size of the pumpkin field it is centred on; the two
        // smaller ones lie within that field.
        Add(9, MissionKind.Destroy, 600, 5, b.LowOnLane("W", "SW", 0.3f), "Pumpkin smash", "Тыквенный разгром",
            [Zone(ObjectiveKind.DestroyZone, 145, 460, 40, 40), Zone(ObjectiveKind.DestroyZone, 180, 480, 40, 40), Zone(ObjectiveKind.DestroyZone, 162, 470, 75, 60, true)]);
        Add(10, MissionKind.Delivery, 900, 10, b.LowOnLane("M", "E", 0.15f), "Farm supplies", "Припасы для ферм",
            Deliveries((215, 730), (215, 400), (772, 684), (850, 424)));
        Add(11, MissionKind.Collect, 750, 9, b.LowOnLane("E", "LK", 0.2f), "River treasure", "Сокровища реки", Items(ObjectiveKind.Pickup, ["LK", "E", "M", "SF", "SE", "LS", "LK"], 12));
        // The zones sit on the centres of farms C, D and A as given in YardTable.
        Add(12, MissionKind.Drift, 850, 12, Yard(772, 700, 90), "Farmyard drift", "Дрифт во дворе",
            [Zone(ObjectiveKind.DriftZone, 772, 690, 60, 40), Zone(ObjectiveKind.DriftZone, 850, 430, 50, 36), Zone(ObjectiveKind.DriftZone, 215, 722, 60, 40)]);
        Add(13, MissionKind.Speed, 1000, 14, b.LowOnLane("R1", "NW", 0.3f), "North road run", "Северная гонка", SpeedItems(["R1", "NW", "NJ", "N1"], 8));
        // Two zones on the melon field, then one of 60 by 55 that matches the cabbage field.
        Add(14, MissionKind.Destroy, 900, 15, b.LowOnLane("FC1", "E", 0.5f), "Melon mayhem", "Арбузный хаос",
            [Zone(ObjectiveKind.DestroyZone, 870, 585, 50, 50), Zone(ObjectiveKind.DestroyZone, 870, 625, 50, 50), Zone(ObjectiveKind.DestroyZone, 715, 622, 60, 55)]);
        Add(15, MissionKind.Collect, 1100, 18, b.LowOnLane("NJ", "NE", 0.1f), "Over the river", "За реку", Items(ObjectiveKind.Pickup, ["NJ", "NE", "FC1", "E", "M", "V2", "V"], 12));
        // The same gap over the big jump as in mission 1, but with the slow flag set on all five
        // boxes.
        Add(16, MissionKind.Air, 1500, 22, Yard(434, 346, 180), "Air master", "Мастер полёта",
            [Air(424, 320, 12, true), Air(430, 320, 12, true), Air(436, 320, 12, true), Air(420, 320, 10, true), Air(428, 320, 16, true)]);
        // The points stand on the shore. For (612, 286) the ellipse sum is 0.64 + 0.72 = 1.36, and
        // anything above 1 is outside the lake.
        Add(17, MissionKind.Delivery, 1200, 25, b.LowOnLane("LK", "LS", 0.2f), "Lake picnic", "Пикник у озера",
            Deliveries((612, 286), (760, 128), (845, 250), (596, 296)));
        return list;
    }
}
