/*
 * Makes the ground, scenery, obstacles and coins of the flying minigame out of simple solids.
 * Templates and First ask a lazy Design for its mesh and its lists of places, and Build turns that
 * into game objects with colliders. Make fills a Design in a fixed order: Ground, Scenery, then
 * one Piece after another down the strip. Scenery and pieces draw from one seeded generator, so
 * one more or one fewer draw anywhere shifts whatever is drawn after it. Lengths run towards
 * negative x, so a stretch starts at its larger x.
 */
using System.Numerics;
using L = ValleyDrive.Game.MinigameLayout;

namespace ValleyDrive.Game;

/// <summary>
/// The course's tiles: fields, a village, a town and hills, each 302 long beside a two-lane road.
/// What the bird can hit stands on the strip between the lanes, where it flies, and stays below the
/// height the bird hangs at before the run; the rest is scenery. Each tile's trigger sits at its
/// pivot, 40 after its start, where the camera passes. The first tile is the fields kept clear for
/// the start, with the first play's coins beyond.
/// </summary>
internal static class MinigameCourse
{
    /// <summary>
    /// The values serve as indexes into Designs and as part of the seed, so they must stay
    /// contiguous from zero. Reordering them changes the layouts as well as the order of the
    /// templates.
    /// </summary>
    public enum Theme { Fields, Village, Town, Hills }

    /// <summary>Something on the strip the bird must clear: its foot (course coordinates) and its size.</summary>
    private readonly record struct Obstacle(Vector3 Foot, Vector3 Size);

    /// <summary>
    /// Plain data that can be built from repeatedly: the mesh is shared, while colliders and coins
    /// are made anew by each Build. Coins is empty except in the start design.
    /// </summary>
    private sealed record Design(Mesh Mesh, IReadOnlyList<Obstacle> Obstacles, IReadOnlyList<Vector3> Coins);

    /// <summary>The tiles made once: the four themes, and the first tile.</summary>
    private static readonly Lazy<Design>[] Designs = [.. Enum.GetValues<Theme>().Select(t => new Lazy<Design>(() => Make(t, start: false)))];
    /// <summary>
    /// Laziness matters here beyond saving work: static fields are set in the order they are
    /// written, and the colours further down come after this one. Calling Make directly in the
    /// initialiser would paint with colours not yet set.
    /// </summary>
    private static readonly Lazy<Design> StartDesign = new(() => Make(Theme.Fields, start: true));

    // The course's own coordinates: x along the tile from its pivot, y up from the ground, z from the flight plane.
    private const float Start = L.TileLead, End = L.TileLead - L.TileLength;
    /// <summary>
    /// The outer edges of the two lanes, half a lane beyond each lane's middle. Larger z is nearer
    /// the camera, so NearEdge must stay above FarEdge or the road's depth turns negative.
    /// </summary>
    private const float NearEdge = L.NearLane + L.LaneWidth / 2 - L.FlightZ, FarEdge = L.FarLane - L.LaneWidth / 2 - L.FlightZ;
    private const float MedianNear = L.MedianNear - L.FlightZ, MedianFar = L.MedianFar - L.FlightZ;
    /// <summary>
    /// The strip's centre line, where the pieces stand, and its depth, which is also the least
    /// depth of an obstacle's collider.
    /// </summary>
    private const float MedianMiddle = (MedianNear + MedianFar) / 2, MedianDepth = MedianNear - MedianFar;
    private const float Kerb = 0.12f;

    /// <summary>How high a piece may stand on the strip: the obstacle top less the kerb.</summary>
    private const float MaxHeight = L.ObstacleTop - L.Ground - Kerb;

    /// <summary>The ground's depth: from just before the camera back to the fields' far end.</summary>
    private const float GroundNear = 14f, GroundFar = -190f;

    /// <summary>
    /// The upper-case theme name with a prefix, so Fields gives TILE_FIELDS.
    /// </summary>
    public static string TileName(Theme t) => "TILE_" + t.ToString().ToUpperInvariant();

    /// <summary>The four tile templates, in the order of <see cref="Theme"/>.</summary>
    public static GameObject[] Templates(Material material) =>
        [.. Enum.GetValues<Theme>().Select(t => Build(GameObject.CreateTemplate(TileName(t)), Designs[(int)t].Value, material, coins: null))];

    /// <summary>The tile the run starts on, in the scene at the first pivot.</summary>
    public static GameObject First(Material material, GameObject coin)
    {
        // Unlike the templates, this one is a live object placed in the scene, and it is given the
        // coin to copy. The position is the pivot's; Build adds the TileContent offset through the
        // CONTENT child.
        var go = new GameObject("TILE_START");
        go.Transform.Position = new Vector3(L.FirstTileX, L.TileY, L.TileZ);
        return Build(go, StartDesign.Value, material, coin);
    }

    /// <summary>The stretch the camera starts over: road and fields up to the first tile's start.</summary>
    public static void LeadIn(Material material)
    {
        // Drawn in the first tile's coordinates, from Start + 260 down to Start, so its end meets
        // that tile's beginning. It gets a mesh alone: no floor collider, trigger or obstacles.
        var parts = new ModelParts();
        const float length = 260f;
        Ground(parts, Start + length, Start, Theme.Fields);
        var go = new GameObject("LEAD_IN");
        // There is no CONTENT child here, so the offset that Build gives that child is added to
        // the position itself. Without it the road would not line up with the first tile's.
        go.Transform.Position = new Vector3(L.FirstTileX, L.TileY, L.TileZ) + L.TileContent;
        go.AddComponent<MeshRenderer>().Mesh = parts.ToMesh("lead in");
        go.GetComponent<MeshRenderer>()!.Material = material;
    }

    /// <summary>
    /// Hangs a design's objects under the root and returns that same root. A null coin leaves the
    /// design's coins out, which is how the templates are built.
    /// </summary>
    private static GameObject Build(GameObject root, Design design, Material material, GameObject? coins)
    {
        // The design's coordinates are relative to this child, so the root can be placed by its
        // pivot without the mesh, colliders or coins knowing the offset.
        var content = new GameObject("CONTENT", root.Transform);
        content.Transform.LocalPosition = L.TileContent;
        var ground = new GameObject("GROUND", content.Transform);
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = design.Mesh;
        r.Material = material;
        // What the fallen bird lands on.
        var floor = ground.AddComponent<BoxCollider>();
        // Two thick and centred at -1, so its top is at y 0, level with the land. In depth it
        // covers 14 to -190, which is 204 centred on -88. It is left solid, unlike the triggers
        // below.
        floor.Size = new Vector3(L.TileLength, 2, GroundNear - GroundFar);
        floor.Center = new Vector3((Start + End) / 2, -1, (GroundNear + GroundFar) / 2);

        var trigger = new GameObject("NEXT_TILE", content.Transform);
        // Scene heights and depths become course coordinates by taking off Ground and FlightZ; x 0
        // is the pivot. The box is 1 thick along the flight, so it is met close to the pivot.
        trigger.Transform.LocalPosition = new Vector3(0, L.CameraY - L.Ground, L.CameraStart.Z - L.FlightZ);
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1, 12, 6);
        trigger.AddComponent<NEXT_TILE>();

        // One trigger for each piece, apart from the mesh, which holds all of them together. The
        // foot is the object's position, so the box is raised by half its height: a piece 3.5 high
        // is centred at 1.75 and reaches from 0 to 3.5.
        foreach (var o in design.Obstacles)
        {
            var hit = new GameObject("OBSTACLE", content.Transform);
            hit.Transform.LocalPosition = o.Foot;
            var c = hit.AddComponent<BoxCollider>();
            c.IsTrigger = true;
            c.Size = o.Size;
            c.Center = new Vector3(0, o.Size.Y / 2, 0);
            // DAMAGED and BOMB stay false here, so a touch by the player goes straight to ending
            // the run, rolling or not.
            hit.AddComponent<BIRD_COLLIDER>();
        }
        if (coins is not null)
            foreach (var at in design.Coins)
            {
                // Copies of the coin passed in, tagged apart as tutorial coins and placed relative
                // to CONTENT like the obstacles.
                var coin = GameObject.Instantiate(coins, content.Transform);
                coin.Name = "COIN";
                coin.Tag = TARSK_MANAGMENT.TutorialCoinTag;
                coin.Transform.LocalPosition = at;
            }
        return root;
    }

    // ---------- design ----------

    private static Design Make(Theme theme, bool start)
    {
        // The seed depends on the theme and on whether this is the start, for example 1017 for
        // Village and 1005 for the first tile, so the two Fields designs differ. Scenery must stay
        // before the pieces: its draws decide which numbers they get.
        var parts = new ModelParts();
        var rnd = new SeededRandom(1000 + (int)theme * 17 + (start ? 5 : 0));
        Ground(parts, Start, End, theme);
        Scenery(parts, theme, rnd);
        var obstacles = new List<Obstacle>();
        // The first tile's coins come first after the clear stretch, its pieces after them.
        float x = start ? -L.ClearStart - 32 : Start - 12;
        // Pieces are set from the start towards the end, and the last centre stays more than 10
        // short of it. The longest wall is 10, half of it 5, so even that one keeps clear of the
        // tile's end.
        while (x > End + 10)
        {
            var foot = new Vector3(x, Kerb, MedianMiddle);
            var size = Piece(parts, theme, foot, rnd);
            // The collider is made at least as deep as the strip, so a slim piece such as the
            // lamp, 0.6 deep, still blocks the strip's whole depth. The drawn piece is not
            // changed.
            obstacles.Add(new Obstacle(foot, size with { Z = MathF.Max(size.Z, MedianDepth) }));
            // Moves past this piece's half width and a drawn gap; with the 3 below, a bale 2.65
            // long moves x on by 1.325 + 16 + 3 = 20.325 at the least. Between two walls of length
            // 10 at least 14 stays open, since the next one's half takes 5 of the 19.
            x -= size.X / 2 + rnd.Range(16f, 30f);
            // The next piece's half width is not known yet: keep the tile's end clear of it.
            x -= 3;
        }
        var coins = new List<Vector3>();
        // Eight coins 2.5 apart, on the flight plane and waving 0.6 about the height the bird
        // hangs at: the third is about 0.6 above it, the seventh about 0.6 below. The last lies
        // 21.5 beyond the clear stretch, 10.5 before the first piece's centre.
        if (start)
            for (int i = 0; i < 8; i++)
                coins.Add(new Vector3(-L.ClearStart - 4 - 2.5f * i, L.CameraY + L.BirdLocal.Y - L.Ground + 0.6f * MathF.Sin(i * 0.8f), 0));
        return new Design(parts.ToMesh("tile " + theme), obstacles, coins);
    }

    private static readonly Color32 Grass = new(104, 168, 72), GrassDark = new(84, 146, 60), Asphalt = new(68, 70, 76),
        Line = new(236, 236, 226), KerbStone = new(186, 184, 176), Soil = new(140, 100, 64), Wheat = new(226, 196, 96);

    /// <summary>The ground from <paramref name="from"/> to <paramref name="to"/> in x: verges, the road with its lines, the strip and the land behind.</summary>
    private static void Ground(ModelParts p, float from, float to, Theme theme)
    {
        // The start must be the larger x: a whole tile, 40 to -262, gives a length of 302 and a
        // middle of -111. Swapped ends would give negative lengths, and the loops below would not
        // run.
        float length = from - to, mid = (from + to) / 2;
        var land = theme switch { Theme.Town => new Color32(150, 150, 146), Theme.Hills => new Color32(96, 150, 70), _ => Grass };
        // Box is given its centre, so slabs 2 thick at -1 have their tops at 0. Block, used for
        // the pieces, is given its foot instead.
        p.Box(new Vector3(mid, -1, (GroundNear + NearEdge) / 2), new Vector3(length, 2, GroundNear - NearEdge), theme == Theme.Town ? land : GrassDark);
        p.Box(new Vector3(mid, -1, (FarEdge + GroundFar) / 2), new Vector3(length, 2, FarEdge - GroundFar), land);
        // Sunk by 0.01, so the asphalt's top lies just under the land's and the painted lines,
        // whose tops are at 0.01, stand clear of it.
        p.Box(new Vector3(mid, -1.01f, (NearEdge + FarEdge) / 2), new Vector3(length, 2, NearEdge - FarEdge), Asphalt);
        // The strip: a kerbed bed between the lanes.
        p.Box(new Vector3(mid, Kerb / 2, MedianMiddle), new Vector3(length, Kerb, MedianDepth), KerbStone);
        // Narrower than the bed by 0.3, which leaves 0.15 of kerbstone showing along both sides,
        // and 0.01 higher so that it covers the stone.
        p.Box(new Vector3(mid, Kerb + 0.005f, MedianMiddle), new Vector3(length, 0.01f, MedianDepth - 0.3f), theme == Theme.Town ? new Color32(120, 116, 110) : Grass);
        // Edge lines, and dashes down each lane's outer side.
        foreach (float z in (ReadOnlySpan<float>)[NearEdge - 0.2f, FarEdge + 0.2f])
            p.Box(new Vector3(mid, 0.005f, z), new Vector3(length, 0.01f, 0.15f), Line);
        // A post each 8, starting 2 inside the stretch. On a whole tile the last stands 4 before
        // the end, so the gap to a following tile's first post is 6.
        for (float x = from - 2; x > to + 2; x -= 8)
        {
            // Roadside posts on the near verge, white with a red band.
            p.Post(new Vector3(x, 0, NearEdge + 0.6f), 0.07f, 0.9f, Line);
            // Slightly wider than the post, 0.075 against 0.07, so the band shows outside the
            // white instead of sharing its surface.
            p.Post(new Vector3(x, 0.7f, NearEdge + 0.6f), 0.075f, 0.12f, new Color32(210, 40, 36));
        }
        // Grass tufts and flowers on the near verge, where the camera looks down on it.
        Color32[] flowers = [new(250, 226, 80), new(250, 250, 250), new(236, 120, 170), new(170, 120, 230)];
        for (float x = from - 1.5f; x > to + 1; x -= 2.7f)
        {
            // A hash of x stands in for random draws, so Ground needs no generator and leaves the
            // sequence for scenery and pieces untouched. The product is meant to wrap round; a
            // negative x becomes a large unsigned number first.
            uint h = (uint)(int)MathF.Round(x * 10) * 2654435761u;
            // Folds the high bits into the low ones, which the remainder in the next line depends
            // on.
            h ^= h >> 15;
            // Puts the tuft 1.6 to 8.59 beyond the road edge and moves it up to 0.99 along x. A
            // remainder of 350, for example, gives 1.6 + 3.5 = 5.1.
            float z = NearEdge + 1.6f + h % 700 / 100f, dx = (h >> 10) % 100 / 100f;
            var tuft = theme == Theme.Town ? new Color32(120, 150, 90) : new Color32(70, 136, 52);
            p.Cone(new Vector3(x + dx, 0, z), 0.35f, 0.6f, tuft);
            p.Cone(new Vector3(x + dx + 0.35f, 0, z + 0.15f), 0.25f, 0.42f, tuft);
            // About one tuft in three gets a flower, outside Town; higher bits of the same hash
            // choose whether and in what colour.
            if (theme != Theme.Town && (h >> 20) % 3 == 0)
                p.Box(new Vector3(x + dx - 0.3f, 0.4f, z + 0.25f), new Vector3(0.2f, 0.2f, 0.2f), flowers[(h >> 24) % flowers.Length]);
        }
        // Far hills along the horizon.
        for (float x = from - 20; x > to; x -= 55)
        {
            // Sine and cosine vary the hills without using the generator. Centres are 55 apart and
            // widths 110, so neighbours overlap into one ridge. The tops come to h - 4, between 14
            // and 28, and the near sides reach over the land's far edge.
            float h = 18 + 14 * MathF.Abs(MathF.Sin(x * 0.037f));
            p.Ball(new Vector3(x, -4, GroundFar - 10 - 20 * MathF.Abs(MathF.Cos(x * 0.021f))), new Vector3(110, h * 2, 60), new Color32(92, 138, 96));
        }
    }

    // ---------- scenery behind the far lane ----------

    private static void Scenery(ModelParts p, Theme theme, SeededRandom rnd)
    {
        // Everything drawn here goes into the mesh alone: it adds no obstacle, so the sizes that
        // shared pieces return are dropped.
        switch (theme)
        {
            case Theme.Fields: Fields(p, rnd); break;
            case Theme.Village: Village(p, rnd); break;
            case Theme.Town: Town(p, rnd); break;
            default: Hills(p, rnd); break;
        }
    }

    private static void Fields(ModelParts p, SeededRandom rnd)
    {
        Color32[] crops = [Wheat, new(126, 180, 70), Soil, new(196, 214, 96), new(96, 150, 60)];
        // The step is in the body, because a field's width is drawn there. Each strip of 30 to 55
        // holds three plots, one behind the other.
        for (float x = Start; x > End; )
        {
            float w = rnd.Range(30f, 55f);
            float z0 = FarEdge - 6;
            for (int row = 0; row < 3; row++)
            {
                float d = rnd.Range(18f, 30f);
                // The plots are drawn 1.5 smaller than their places, so land shows between them.
                // Their tops are at 0.05, the height at which the loose bales below are set down.
                p.Box(new Vector3(x - w / 2, 0.02f, z0 - d / 2), new Vector3(w - 1.5f, 0.06f, d - 1.5f), crops[rnd.Range(0, crops.Length)]);
                z0 -= d;
            }
            x -= w;
        }
        Fence(p, Start, End, FarEdge - 3f, new Color32(150, 110, 70));
        for (int i = 0; i < 3; i++)
        {
            // Three farmyards 95 apart, each shifted by up to 30: the last barn falls between
            // Start - 230 and Start - 260. The silo stands 14 closer to the start, clear of the
            // barn's half width of about 6.
            float x = Start - 40 - i * 95 - rnd.Range(0f, 30f);
            Barn(p, new Vector3(x, 0, -50 - rnd.Range(0f, 20f)));
            Silo(p, new Vector3(x + 14, 0, -52 - rnd.Range(0f, 10f)));
        }
        // The step is drawn after the body's own numbers, once for each tree. Moving it would
        // change the rest of the tile, pieces included.
        for (float x = Start - 5; x > End; x -= rnd.Range(12f, 26f)) RoundTree(p, new Vector3(x, 0, -88 + rnd.Range(-6f, 6f)), rnd.Range(5f, 8f));
        for (float x = Start - 20; x > End; x -= rnd.Range(30f, 60f)) Bale(p, new Vector3(x, 0.05f, FarEdge - 12 - rnd.Range(0f, 20f)), 1);
    }

    private static void Village(ModelParts p, SeededRandom rnd)
    {
        Color32[] walls = [new(238, 226, 200), new(214, 190, 160), new(236, 212, 150), new(200, 214, 226), new(226, 196, 196)];
        Color32[] roofs = [new(176, 70, 50), new(120, 72, 52), new(96, 96, 110), new(150, 90, 40)];
        // Arguments are evaluated from left to right, so the draws run place, width, depth,
        // height, wall, roof, then the step. Steps of at least 16 against widths of at most 10
        // keep the houses apart.
        for (float x = Start - 6; x > End + 6; x -= rnd.Range(16f, 24f))
            House(p, new Vector3(x, 0, FarEdge - 9 - rnd.Range(0f, 4f)), rnd.Range(7f, 10f), rnd.Range(6f, 8f), rnd.Range(4f, 6.5f),
                walls[rnd.Range(0, walls.Length)], roofs[rnd.Range(0, roofs.Length)]);
        // The second row starts 30 behind the road, where the deepest house of the front row has
        // ended about 17 behind it.
        for (float x = Start - 14; x > End + 6; x -= rnd.Range(18f, 28f))
            House(p, new Vector3(x, 0, FarEdge - 30 - rnd.Range(0f, 8f)), rnd.Range(8f, 12f), rnd.Range(6f, 9f), rnd.Range(5f, 8f),
                walls[rnd.Range(0, walls.Length)], roofs[rnd.Range(0, roofs.Length)]);
        Fence(p, Start, End, FarEdge - 2.5f, new Color32(240, 240, 236));
        Church(p, new Vector3(Start - 150, 0, -62));
        // These trees stand 20 to 25 behind the road, in the gap between the two rows of houses.
        for (float x = Start - 3; x > End; x -= rnd.Range(9f, 20f)) RoundTree(p, new Vector3(x, 0, FarEdge - 20 - rnd.Range(0f, 5f)), rnd.Range(4.5f, 7f));
        for (float x = Start - 10; x > End; x -= rnd.Range(14f, 24f)) RoundTree(p, new Vector3(x, 0, -80 + rnd.Range(-8f, 8f)), rnd.Range(6f, 9f));
    }

    private static void Town(ModelParts p, SeededRandom rnd)
    {
        Color32[] fronts = [new(214, 206, 190), new(180, 120, 96), new(150, 170, 190), new(226, 220, 206), new(120, 130, 150), new(200, 180, 140)];
        // A pavement, then a row of shops and flats, and towers behind.
        p.Box(new Vector3((Start + End) / 2, 0.1f, FarEdge - 3), new Vector3(Start - End, 0.2f, 6), new Color32(176, 174, 168));
        // Here x is a building's near edge, not its middle, so the foot is half a width further
        // on. Drawing 0.6 less than the plot leaves a narrow gap between neighbours. The deepest
        // shop, 14, just reaches the back of the pavement at 6 behind the road.
        for (float x = Start - 4; x > End + 4; )
        {
            float w = rnd.Range(10f, 18f);
            Building(p, new Vector3(x - w / 2, 0, FarEdge - 13), w - 0.6f, rnd.Range(10f, 14f), rnd.Range(8f, 20f), fronts[rnd.Range(0, fronts.Length)], rnd);
            x -= w;
        }
        // Towers of 24 to 48 stand behind shops of 8 to 20, so they show above them. The gaps
        // drawn between them are wider too.
        for (float x = Start - 10; x > End + 10; )
        {
            float w = rnd.Range(14f, 24f);
            Building(p, new Vector3(x - w / 2, 0, FarEdge - 40 - rnd.Range(0f, 10f)), w - 3, rnd.Range(12f, 18f), rnd.Range(24f, 48f), fronts[rnd.Range(0, fronts.Length)], rnd);
            x -= w + rnd.Range(2f, 10f);
        }
        // The same lamp as on the strip, set on the pavement's top at 0.2.
        for (float x = Start - 6; x > End; x -= 12) Lamp(p, new Vector3(x, 0.2f, FarEdge - 1.2f));
    }

    private static void Hills(ModelParts p, SeededRandom rnd)
    {
        var hill = new Color32(108, 160, 78);
        // Centred below the ground, so a little less than half of each ball shows: heights of 14
        // to 26 rise 5 to 11. The larger balls further back rise 12 to 22 and form the skyline
        // behind these.
        for (float x = Start - 10; x > End; x -= rnd.Range(35f, 60f))
            p.Ball(new Vector3(x, -2, FarEdge - 35 - rnd.Range(0f, 25f)), new Vector3(rnd.Range(50f, 80f), rnd.Range(14f, 26f), rnd.Range(30f, 44f)), hill);
        for (float x = Start - 20; x > End; x -= rnd.Range(50f, 80f))
            p.Ball(new Vector3(x, -6, -85 - rnd.Range(0f, 15f)), new Vector3(rnd.Range(70f, 110f), rnd.Range(36f, 56f), 50), new Color32(96, 142, 80));
        // A lake, pines in groves and rocks.
        p.Box(new Vector3(Start - 120, 0.03f, FarEdge - 14), new Vector3(60, 0.04f, 14), new Color32(70, 130, 190));
        for (float x = Start - 2; x > End; x -= rnd.Range(4f, 10f))
        {
            // Leaves out the lake, which covers Start - 90 to Start - 150, with 2 to spare at both
            // ends. The loop's step still draws its number, so x moves on past the water.
            if (x < Start - 88 && x > Start - 152) continue;
            Pine(p, new Vector3(x, 0, FarEdge - 5 - rnd.Range(0f, 16f)), rnd.Range(4f, 8f));
        }
        // Rocks need no such gap: their centres stay within 6 of the road, and the lake begins 7
        // behind it.
        for (float x = Start - 8; x > End; x -= rnd.Range(15f, 35f)) Rock(p, new Vector3(x, 0, FarEdge - 3 - rnd.Range(0f, 3f)), rnd.Range(0.8f, 1.8f));
    }

    // ---------- the pieces on the strip ----------

    /// <summary>Puts one piece of the theme on the strip at <paramref name="foot"/> and gives its size (along x, up, along z).</summary>
    private static Vector3 Piece(ModelParts p, Theme theme, Vector3 foot, SeededRandom rnd)
    {
        // Gives 0 to 3, the upper bound left out, as the array picks elsewhere also need. The
        // returned size becomes the collider, so it must be kept in step with what the piece
        // draws.
        int kind = rnd.Range(0, 4);
        switch (theme)
        {
            case Theme.Fields:
                // MaxHeight limits the pieces whose height is drawn. Those of fixed size, such as
                // the water tower at 5.6, do not look at it and have to be kept under the limit by
                // hand.
                return kind switch
                {
                    0 => Bale(p, foot, rnd.Range(1, 4)),
                    1 => RoundTree(p, foot, rnd.Range(3.6f, MaxHeight)),
                    2 => Scarecrow(p, foot),
                    _ => WaterTower(p, foot),
                };
            case Theme.Village:
                return kind switch
                {
                    0 => Well(p, foot),
                    1 => RoundTree(p, foot, rnd.Range(3.6f, MaxHeight)),
                    2 => ClockTower(p, foot),
                    _ => Hedge(p, foot, rnd.Range(5f, 9f)),
                };
            case Theme.Town:
                // Fixed sizes throughout, so a piece in Town uses one draw for its kind and none
                // for its shape.
                return kind switch
                {
                    0 => Kiosk(p, foot),
                    1 => Statue(p, foot),
                    2 => Billboard(p, foot),
                    _ => Lamp(p, foot),
                };
            default:
                return kind switch
                {
                    0 => Pine(p, foot, rnd.Range(3.8f, MaxHeight)),
                    1 => Rock(p, foot, rnd.Range(1.2f, 2.2f)),
                    2 => Windmill(p, foot),
                    _ => StoneWall(p, foot, rnd.Range(6f, 10f)),
                };
        }
    }

    private static readonly Color32 Bark = new(110, 76, 48), Leaves = new(70, 140, 56), Needles = new(44, 104, 64),
        Stone = new(150, 146, 140), Wood = new(150, 104, 62), Metal = new(120, 128, 140), Red = new(196, 56, 46), Cream = new(236, 228, 206);

    private static Vector3 RoundTree(ModelParts p, Vector3 foot, float height)
    {
        // The crown is 0.42 of the height and its ball ends exactly at the top. A tree of 5 has a
        // crown of 2.1 and a trunk of 2.9, whose end is hidden in the ball, as that starts at
        // about 2.69.
        float crown = height * 0.42f;
        p.Post(foot, 0.18f, height - crown, Bark);
        p.Ball(foot + new Vector3(0, height - crown * 0.55f, 0), new Vector3(crown * 1.2f, crown * 1.1f, crown * 1.2f), Leaves);
        p.Ball(foot + new Vector3(crown * 0.3f, height - crown * 0.9f, 0.2f), new Vector3(crown * 0.8f, crown * 0.7f, crown * 0.8f), new Color32(84, 156, 62));
        return new Vector3(crown * 1.2f, height, crown * 1.2f);
    }

    private static Vector3 Pine(ModelParts p, Vector3 foot, float height)
    {
        // All parts scale with the height. At 4 the trunk reaches 1, the lower cone spans 0.72 to
        // 2.72 and the upper one 1.8 to 4, so the parts overlap without a gap.
        p.Post(foot, 0.15f, height * 0.25f, Bark);
        p.Cone(foot + new Vector3(0, height * 0.18f, 0), height * 0.24f, height * 0.5f, Needles);
        p.Cone(foot + new Vector3(0, height * 0.45f, 0), height * 0.19f, height * 0.55f, new Color32(54, 118, 70));
        return new Vector3(height * 0.45f, height, height * 0.45f);
    }

    private static Vector3 Bale(ModelParts p, Vector3 foot, int stack)
    {
        const float w = 2.4f, h = 1.15f;
        for (int i = 0; i < stack; i++)
        {
            // Odd bales are shifted and coloured differently so that a stack reads as separate
            // bales. The returned width adds the 0.25 for this shift, and three bales give a
            // height of 3.45.
            float shift = i % 2 == 0 ? 0 : 0.25f;
            p.Block(foot + new Vector3(shift, i * h, 0), new Vector3(w, h - 0.05f, 1.9f), i % 2 == 0 ? Wheat : new Color32(214, 182, 84));
        }
        return new Vector3(w + 0.25f, stack * h, 1.9f);
    }

    private static Vector3 Scarecrow(ModelParts p, Vector3 foot)
    {
        p.Post(foot, 0.08f, 3.0f, Wood);
        // Turned a quarter about z, the upright rod lies along x and forms the arms. Their 2.2 is
        // the width returned, and the hat's tip, 3.05 + 0.45, is the height.
        p.Rod(foot + new Vector3(0, 2.3f, 0), 0.06f, 2.2f, Wood, Angles.Euler(0, 0, 90));
        p.Block(foot + new Vector3(0, 1.6f, 0), new Vector3(0.8f, 0.9f, 0.4f), new Color32(70, 110, 170));
        p.Ball(foot + new Vector3(0, 2.85f, 0), new Vector3(0.5f, 0.55f, 0.5f), Wheat);
        p.Cone(foot + new Vector3(0, 3.05f, 0), 0.45f, 0.45f, new Color32(110, 80, 50));
        return new Vector3(2.2f, 3.5f, 0.8f);
    }

    private static Vector3 WaterTower(ModelParts p, Vector3 foot)
    {
        foreach (var (dx, dz) in (ReadOnlySpan<(float, float)>)[(-0.8f, -0.7f), (0.8f, -0.7f), (-0.8f, 0.7f), (0.8f, 0.7f)])
            p.Post(foot + new Vector3(dx, 0, dz), 0.09f, 3.4f, Metal);
        // The tank starts 0.1 below the tops of the legs so that they join. It ends at 4.9, where
        // the roof adds 0.7 to make the 5.6 returned.
        p.Post(foot + new Vector3(0, 3.3f, 0), 1.1f, 1.6f, new Color32(170, 86, 60));
        p.Cone(foot + new Vector3(0, 4.9f, 0), 1.2f, 0.7f, new Color32(120, 60, 44));
        return new Vector3(2.4f, 5.6f, 2.2f);
    }

    private static Vector3 Well(ModelParts p, Vector3 foot)
    {
        // The posts stand on the wall at 0.9 and end at 2.4, just inside the roof, which runs from
        // 2.35 to the returned 3.15.
        p.Post(foot, 0.9f, 0.9f, Stone);
        p.Post(foot + new Vector3(-0.75f, 0.9f, 0), 0.07f, 1.5f, Wood);
        p.Post(foot + new Vector3(0.75f, 0.9f, 0), 0.07f, 1.5f, Wood);
        p.Roof(foot + new Vector3(0, 2.35f, 0), new Vector3(2.2f, 0.8f, 1.6f), Red, yaw: 90);
        return new Vector3(2.2f, 3.15f, 1.9f);
    }

    private static Vector3 ClockTower(ModelParts p, Vector3 foot)
    {
        p.Block(foot, new Vector3(2.2f, 4.2f, 2.2f), Cream);
        // The wall ends at 1.1 from the middle, so a face 0.05 thick centred at 1.12 is half sunk
        // and still stands out. There is one on both sides.
        p.Box(foot + new Vector3(0, 3.4f, -1.12f), new Vector3(1.1f, 1.1f, 0.05f), Color32.White);
        p.Box(foot + new Vector3(0, 3.4f, 1.12f), new Vector3(1.1f, 1.1f, 0.05f), Color32.White);
        p.Cone(foot + new Vector3(0, 4.2f, 0), 1.55f, 1.5f, new Color32(80, 90, 110));
        return new Vector3(2.4f, 5.7f, 2.2f);
    }

    private static Vector3 Hedge(ModelParts p, Vector3 foot, float length)
    {
        p.Block(foot, new Vector3(length, 1.4f, 1.4f), new Color32(60, 126, 54));
        // Bushy tops 1.4 apart, the first half a step inside the end: a hedge of 7 gets five, from
        // -2.8 to 2.8. They rise to 1.7, just under the height returned.
        for (float x = -length / 2 + 0.7f; x < length / 2; x += 1.4f)
            p.Ball(foot + new Vector3(x, 1.4f, 0), new Vector3(1.3f, 0.6f, 1.3f), new Color32(72, 140, 60));
        return new Vector3(length, 1.75f, 1.4f);
    }

    private static Vector3 Kiosk(ModelParts p, Vector3 foot)
    {
        p.Block(foot, new Vector3(2.6f, 2.4f, 2.0f), new Color32(60, 120, 180));
        p.Box(foot + new Vector3(0, 1.5f, -1.02f), new Vector3(1.8f, 0.8f, 0.05f), new Color32(230, 236, 240));
        // The roof slab is wider than the hut and rests on it from 2.4 to 2.7, so the size
        // returned is the slab's outline and top.
        p.Box(foot + new Vector3(0, 2.55f, 0), new Vector3(3.0f, 0.3f, 2.3f), new Color32(226, 70, 60));
        return new Vector3(3.0f, 2.7f, 2.3f);
    }

    private static Vector3 Statue(ModelParts p, Vector3 foot)
    {
        p.Block(foot, new Vector3(1.8f, 1.4f, 1.8f), Stone);
        var bronze = new Color32(96, 136, 116);
        p.Block(foot + new Vector3(0, 1.4f, 0), new Vector3(0.7f, 1.8f, 0.5f), bronze);
        // The head sits on the body, which ends at 3.2. The 3.9 returned leaves a little room
        // above the head and the raised arm.
        p.Ball(foot + new Vector3(0, 3.5f, 0), new Vector3(0.55f, 0.6f, 0.55f), bronze);
        p.Rod(foot + new Vector3(0.5f, 3.3f, 0), 0.1f, 1.1f, bronze, Angles.Euler(0, 0, -30));
        return new Vector3(1.8f, 3.9f, 1.8f);
    }

    private static Vector3 Billboard(ModelParts p, Vector3 foot)
    {
        p.Post(foot + new Vector3(-1.4f, 0, 0), 0.1f, 3.2f, Metal);
        p.Post(foot + new Vector3(1.4f, 0, 0), 0.1f, 3.2f, Metal);
        // The board spans 3.1 to 5.3 and overlaps the posts by 0.1. The collider made from the
        // returned size starts at the foot, so the open space under the board blocks the bird too.
        p.Box(foot + new Vector3(0, 4.2f, 0), new Vector3(4.4f, 2.2f, 0.2f), new Color32(250, 196, 46));
        p.Box(foot + new Vector3(-0.6f, 4.3f, -0.11f), new Vector3(2.6f, 0.6f, 0.02f), new Color32(30, 60, 140));
        p.Box(foot + new Vector3(0.9f, 3.7f, -0.11f), new Vector3(1.6f, 0.4f, 0.02f), Red);
        return new Vector3(4.4f, 5.3f, 1.0f);
    }

    private static Vector3 Lamp(ModelParts p, Vector3 foot)
    {
        p.Post(foot, 0.09f, 4.6f, new Color32(60, 66, 76));
        // Laid along x and centred at 0.45, the arm starts at the post and ends at 0.9, under
        // which the light hangs.
        p.Rod(foot + new Vector3(0.45f, 4.6f, 0), 0.06f, 0.9f, new Color32(60, 66, 76), Angles.Euler(0, 0, 90));
        p.Box(foot + new Vector3(0.85f, 4.5f, 0), new Vector3(0.5f, 0.18f, 0.3f), new Color32(255, 244, 200));
        return new Vector3(1.4f, 4.8f, 0.6f);
    }

    private static Vector3 Rock(ModelParts p, Vector3 foot, float size)
    {
        // Sunk into the ground so that it does not seem to balance on a point: at size 2 the ball
        // reaches from -0.3 to 1.9, and 1.9 is the height returned.
        p.Ball(foot + new Vector3(0, size * 0.4f, 0), new Vector3(size * 1.6f, size * 1.1f, size * 1.3f), Stone);
        p.Ball(foot + new Vector3(size * 0.5f, size * 0.25f, 0.3f), new Vector3(size, size * 0.7f, size), new Color32(132, 128, 124));
        return new Vector3(size * 1.8f, size * 0.95f, size * 1.3f);
    }

    private static Vector3 Windmill(ModelParts p, Vector3 foot)
    {
        p.Cone(foot, 1.2f, 3.6f, Cream);
        p.Post(foot, 0.95f, 3.2f, Cream);
        p.Cone(foot + new Vector3(0, 3.2f, 0), 1.05f, 0.9f, Red);
        // Sails on the side the camera sees, reaching to 5.5.
        var hub = foot + new Vector3(0, 3.55f, 1.05f);
        foreach (float a in (ReadOnlySpan<float>)[20f, 110f, 200f, 290f])
        {
            // The direction and the turn use the same angle, so the bar's long side lies along its
            // own arm. Centred 1.0 out and 1.9 long, it leaves 0.05 free at the hub.
            var dir = new Vector3(MathF.Cos(a * Angles.Deg2Rad), MathF.Sin(a * Angles.Deg2Rad), 0);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a * Angles.Deg2Rad);
            p.Box(hub + dir * 1.0f, new Vector3(1.9f, 0.1f, 0.06f), Wood, turn);
            // The cloth's sideways offset is turned with the arm, which keeps it on the same side
            // of all four bars. A fixed offset would put it across some of them.
            p.Box(hub + dir * 1.1f + Vector3.Transform(new Vector3(0, 0.25f, 0.02f), turn), new Vector3(1.5f, 0.42f, 0.03f), Cream, turn);
        }
        return new Vector3(2.4f, 5.5f, 2.4f);
    }

    private static Vector3 StoneWall(ModelParts p, Vector3 foot, float length)
    {
        p.Block(foot, new Vector3(length, 1.2f, 0.9f), Stone);
        // Coping stones 0.9 long at steps of 1.1, so 0.2 stays open between them. A wall of 8 gets
        // seven, from -3.5 to 3.1, and they add 0.25 to the height.
        for (float x = -length / 2 + 0.5f; x < length / 2; x += 1.1f)
            p.Block(foot + new Vector3(x, 1.2f, 0), new Vector3(0.9f, 0.25f, 0.95f), new Color32(128, 124, 118));
        return new Vector3(length, 1.45f, 0.95f);
    }

    // ---------- scenery pieces ----------

    private static void Fence(ModelParts p, float from, float to, float z, Color32 colour)
    {
        // As in Ground, the first end must have the larger x. Over a whole tile the last post
        // stands 1 before the end, and the first stands 1 after the start.
        p.Box(new Vector3((from + to) / 2, 0.8f, z), new Vector3(from - to, 0.12f, 0.08f), colour);
        p.Box(new Vector3((from + to) / 2, 0.45f, z), new Vector3(from - to, 0.12f, 0.08f), colour);
        for (float x = from - 1; x > to; x -= 3) p.Block(new Vector3(x, 0, z), new Vector3(0.14f, 1.05f, 0.14f), colour);
    }

    private static void Barn(ModelParts p, Vector3 foot)
    {
        p.Block(foot, new Vector3(12, 6, 9), new Color32(170, 50, 40));
        p.Roof(foot + new Vector3(0, 6, 0), new Vector3(12.6f, 3.6f, 9.6f), new Color32(70, 70, 76), yaw: 90);
        // The door is on the larger z side, which faces the camera, and stands just proud of the
        // wall at 4.5.
        p.Box(foot + new Vector3(0, 2.2f, 4.52f), new Vector3(4, 4.4f, 0.05f), Cream);
    }

    private static void Silo(ModelParts p, Vector3 foot)
    {
        p.Post(foot, 2.2f, 11, new Color32(200, 204, 210));
        // The dome is a whole ball centred on the rim, as wide as the cylinder; its lower half is
        // hidden inside.
        p.Ball(foot + new Vector3(0, 11, 0), new Vector3(4.4f, 2.6f, 4.4f), new Color32(150, 156, 166));
    }

    private static void House(ModelParts p, Vector3 foot, float width, float depth, float height, Color32 wall, Color32 roof)
    {
        p.Block(foot, new Vector3(width, height, depth), wall);
        p.Roof(foot + new Vector3(0, height, 0), new Vector3(width + 0.6f, height * 0.55f, depth + 0.6f), roof, yaw: 90);
        var glass = new Color32(70, 96, 130);
        // Half a pane's thickness in front of the wall, so the backs of windows and door lie flush
        // with it. This is a place on the tile, so the boxes below add foot.X and foot.Y
        // themselves.
        float front = foot.Z + depth / 2 + 0.03f;
        // The count follows from the width: a house of 8 gets windows at -2.6, -0.2 and 2.2.
        for (float x = -width / 2 + 1.4f; x < width / 2 - 1; x += 2.4f)
            p.Box(new Vector3(foot.X + x, foot.Y + height * 0.62f, front), new Vector3(1.0f, 1.1f, 0.06f), glass);
        p.Box(new Vector3(foot.X + width / 2 - 1.5f, foot.Y + 1.1f, front), new Vector3(1.1f, 2.2f, 0.06f), new Color32(110, 72, 46));
    }

    private static void Church(ModelParts p, Vector3 foot)
    {
        p.Block(foot, new Vector3(18, 9, 10), Cream);
        p.Roof(foot + new Vector3(0, 9, 0), new Vector3(18.6f, 5, 10.6f), new Color32(120, 60, 46), yaw: 90);
        // The tower's inner side is at -8.5 and the nave ends at -9, so the two overlap and leave
        // no slit.
        p.Block(foot + new Vector3(-11, 0, 0), new Vector3(5, 18, 5), Cream);
        p.Cone(foot + new Vector3(-11, 18, 0), 3.4f, 8, new Color32(80, 90, 110));
    }

    private static void Building(ModelParts p, Vector3 foot, float width, float depth, float height, Color32 front, SeededRandom rnd)
    {
        p.Block(foot, new Vector3(width, height, depth), front);
        p.Box(foot + new Vector3(0, height + 0.2f, 0), new Vector3(width + 0.3f, 0.4f, depth + 0.3f), new Color32(90, 92, 98));
        // One draw for each building, taken after the caller has drawn its size and colour;
        // removing it would rearrange the rest of the town.
        var glass = rnd.Range(0, 2) == 0 ? new Color32(80, 110, 146) : new Color32(60, 80, 100);
        float face = foot.Z + depth / 2 + 0.03f;
        // A band of windows for each 3.2 of height, stopping 1 below the roof: a building of 12
        // gets bands at 3.2, 6.4 and 9.6. The lowest starts at 2.5, above the shop window's top at
        // 2.2.
        for (float y = 3.2f; y < height - 1; y += 3.2f)
            p.Box(new Vector3(foot.X, foot.Y + y, face), new Vector3(width - 1.2f, 1.4f, 0.06f), glass);
        // A shop front at street level.
        p.Box(new Vector3(foot.X, foot.Y + 1.2f, face), new Vector3(width - 1.6f, 2.0f, 0.06f), new Color32(120, 170, 200));
        // The awning reaches 0.65 out from the glass, between the shop window and the first band.
        p.Box(new Vector3(foot.X, foot.Y + 2.5f, face + 0.3f), new Vector3(width - 1.0f, 0.15f, 0.7f), new Color32(200, 70, 60));
    }
}
