/*
 * Builds the menu's 3D set in code, with Build running the steps in order. Garage, Yard, Farm and
 * Scenery create no mesh renderers: they queue coloured meshes per material in _parts, and Flush
 * merges each queue into one rendered object, so a piece queued after Flush would not be drawn.
 * Colliders and lettering become objects of their own at once. Cameras must run before SceneLook
 * is applied, as that call takes the six camera objects. GroundHeight alone decides the shape of
 * the land: Ground samples it for the terrain and Scenery asks it again to stand the trees on that
 * terrain.
 */
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>The menu's 3D set: the garage yard on its terrain, the farm fields below it, the sky and the six cameras.</summary>
internal sealed class MenuWorld
{
    /// <summary>Top of the garage floor and of the yard, where the figures stand.</summary>
    public const float Floor = 30.45f;

    /// <summary>Top of the turntable the showroom car stands on.</summary>
    public const float TurntableTop = 30.56f;

    /// <summary>
    /// The centre of the turntable's top face, not of its body: Garage hangs the disc, ring and
    /// collider below this height, and Effects puts BUY_FX just above it.
    /// </summary>
    public static readonly Vector3 Turntable = new(203.32f, TurntableTop, 261.44f);

    /// <summary>Where the driver screen shows its figure.</summary>
    public static readonly Vector3 DriverStand = new(203.22f, 30.76f, 259.67f);

    /// <summary>The centres of the three farm fields, as the farm camera's views frame them.</summary>
    public static readonly Vector3[] Fields = [new(177f, 30.5f, 168.5f), new(233f, 30.5f, 166.5f), new(200f, 30.5f, 39f)];

    /// <summary>
    /// These stay null until Build has run Cameras, Effects and Ground. MainCamera is the one
    /// camera that starts active.
    /// </summary>
    public GameObject MainCamera = null!, GameCamera = null!, GarageCamera = null!, DriverCamera = null!, FarmCamera = null!, ShopCamera = null!;
    public GameObject TireSmoke3D = null!, BuyFx = null!;
    public Terrain Terrain = null!;

    /// <summary>
    /// Pieces waiting to be merged, keyed by material name. Part fills it and Flush empties it,
    /// which turns hundreds of small boxes and trees into one object per material.
    /// </summary>
    private readonly Dictionary<string, List<MeshPart>> _parts = [];

    public static MenuWorld Build()
    {
        var w = new MenuWorld();
        w.Ground();
        w.Garage();
        w.Yard();
        w.Farm();
        w.Scenery();
        w.Flush();
        w.Cameras();
        SceneLook.Menu.Apply(w.MainCamera, w.GameCamera, w.GarageCamera, w.DriverCamera, w.FarmCamera, w.ShopCamera);
        w.Effects();
        return w;
    }

    // ---------- ground ----------

    private void Ground()
    {
        // 201 points make 200 cells of 2.5, so the terrain spans 500 each way: x from -50 to 450
        // and z from -80 to 420. That covers the whole range in which Scenery plants trees.
        const int n = 201;
        const float cell = 2.5f;
        var origin = new Vector3(-50, 0, -80);
        var heights = new float[n, n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                float wx = origin.X + x * cell, wz = origin.Z + z * cell;
                // Rows are z and columns are x. The origin's Y is 0, so these are world heights;
                // raising the origin would part the terrain from the heights Scenery uses.
                heights[z, x] = GroundHeight(wx, wz);
            }
        var go = new GameObject("MENU_TERRAIN");
        go.Transform.Position = origin;
        var t = go.AddComponent<Terrain>();
        t.Heights = heights;
        t.CellSize = new Vector2(cell, cell);
        t.Material = new Material("menu ground");
        t.Colorizer = s =>
        {
            // Zero on level ground. Grass darkens between heights 30 and 48, and the earth colour
            // has fully replaced it once this reaches 1/6, a tilt of about 34 degrees.
            float slope = 1 - s.Normal.Y;
            var grass = Color32.Lerp(new Color32(98, 160, 72), new Color32(70, 128, 58), Math.Clamp((s.Height - 30) / 18, 0, 1));
            return Color32.Lerp(grass, new Color32(128, 116, 92), Math.Clamp(slope * 6, 0, 1));
        };
        Terrain = t;
    }

    /// <summary>Flat where the set stands (the yard, the road and the fields), rolling hills beyond.</summary>
    public static float GroundHeight(float x, float z)
    {
        // Distance to the nearest of three rectangles, zero inside any of them: the garage and
        // yard, the fields, and the strip of road that joins the two.
        float flat = MathF.Min(DistanceToRect(x, z, 168, 226, 240, 292), DistanceToRect(x, z, 150, 12, 262, 196));
        flat = MathF.Min(flat, DistanceToRect(x, z, 196, 190, 210, 240));
        // Three layers, from broad hills to small bumps. Noise runs from 0 to 1, so the sum runs
        // from 0 to 7.8.
        float hills = 5f * Noise(x * 0.012f, z * 0.012f) + 2.2f * Noise(x * 0.04f + 7, z * 0.04f - 3) + 0.6f * Noise(x * 0.13f, z * 0.13f);
        // The terrain is drawn coarse (every eighth point, 20 m apart), so the plateau reaches well
        // past the set before the hills begin, and lies below the set's own floors.
        float rise = Math.Clamp((flat - 28) / 70, 0, 1);
        // Extra height by distance from (205, 160): nothing up to 240 away, then a steady climb to
        // the full 22 at 360, so the land rises towards the terrain's edge.
        float far = Math.Clamp((MathF.Sqrt((x - 205) * (x - 205) + (z - 160) * (z - 160)) - 240) / 120, 0, 1);
        // The plateau at 29.9 lies 0.55 below Floor. Squaring rise lets the hills start without a
        // crease. At 63 from the set, rise is 0.5 and its square 0.25, so with hills at 3.9 the
        // ground is 29.9 + 0.25 * 14.58, about 33.5.
        return 29.9f + rise * rise * (6 + hills * 2.2f) + far * 22;
    }

    /// <summary>
    /// Zero inside the rectangle or on its edge, and the straight line to the corner when the point
    /// is outside on both axes. Needs x0 &lt;= x1 and z0 &lt;= z1. From (250, 300) to the rectangle
    /// 168, 226, 240, 292 the gaps are 10 and 8, giving about 12.8.
    /// </summary>
    private static float DistanceToRect(float x, float z, float x0, float z0, float x1, float z1)
    {
        float dx = MathF.Max(MathF.Max(x0 - x, 0), x - x1), dz = MathF.Max(MathF.Max(z0 - z, 0), z - z1);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// Smooth noise from 0 to 1, blended from hashes of the four whole-number corners round the
    /// point. It keeps no state, so the same point gives the same height to Ground and to Scenery.
    /// </summary>
    private static float Noise(float x, float z)
    {
        // Floor rather than a bare cast: a cast rounds towards zero, which would put -0.5 and 0.5
        // in the same cell and make fx negative. World x and z do go below zero.
        int ix = (int)MathF.Floor(x), iz = (int)MathF.Floor(z);
        float fx = x - ix, fz = z - iz;
        // Eases the blend so that its slope is zero at the cell edges; with plain fx and fz,
        // creases would show along the grid.
        float u = fx * fx * (3 - 2 * fx), v = fz * fz * (3 - 2 * fz);
        float a = Hash(ix, iz), b = Hash(ix + 1, iz), c = Hash(ix, iz + 1), d = Hash(ix + 1, iz + 1);
        return a + (b - a) * u + (c - a) * v + (a - b - c + d) * u * v;
    }

    /// <summary>
    /// A repeatable value for one grid corner, with negative coordinates allowed.
    /// </summary>
    private static float Hash(int x, int z)
    {
        // The products pass the int range early (x = 6 is enough) and the mixing relies on them
        // wrapping, so this must not run in a checked context.
        uint h = (uint)(x * 374761393 + z * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        // Keeps the low 16 bits, so the result runs from 0 to 1 with both ends possible.
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    // ---------- static pieces, merged per material ----------

    private void Part(string material, Mesh mesh, Vector3 at, Color32 colour, float yaw = 0, Vector3? scale = null)
    {
        if (!_parts.TryGetValue(material, out var list)) _parts[material] = list = [];
        // System.Numerics applies the left matrix first: scale, then turn, then move. In another
        // order the piece's position would itself be scaled or swung round the world origin.
        var m = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Angles.Euler(0, yaw, 0)) * Matrix4x4.CreateTranslation(at);
        list.Add(new MeshPart(mesh, m, colour));
    }

    /// <summary>
    /// Size is the full extent and centre is the middle, so a box resting on the floor needs Floor
    /// plus half its height. This only queues something to draw; a box that must stop cars needs a
    /// Solid as well.
    /// </summary>
    private void Cube(Vector3 centre, Vector3 size, Color32 colour, float yaw = 0, string material = "set") =>
        Part(material, MeshBuilder.Box(size), centre, colour, yaw);

    /// <summary>A box that also stops the cars (floors, walls).</summary>
    private static void Solid(string name, Vector3 centre, Vector3 size, float yaw = 0)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.Transform.Rotation = Angles.Euler(0, yaw, 0);
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>Lettering on a board, read by a camera looking along the board's forward axis.</summary>
    private static void Sign(string name, string text, Vector3 at, float yaw, float size, Color32 colour)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.Transform.Rotation = Angles.Euler(0, yaw, 0);
        var label = go.AddComponent<TextLabel>();
        label.Text = text;
        label.Size = size;
        label.Color = colour;
    }

    private void Flush()
    {
        foreach (var (material, parts) in _parts)
        {
            var go = new GameObject("SET_" + material.ToUpperInvariant());
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = MeshBuilder.Merge(parts, material);
            // Glow is unlit, so the lamps and the turntable's ring keep their own colour whatever
            // the scene's lighting does.
            r.Material = material switch
            {
                "glass" => new Material("glass") { Shader = Shaders.Reflective, Transparent = true, Color = new Color32(170, 210, 235, 150) },
                "glow" => new Material("glow") { Shader = Shaders.Unlit },
                _ => new Material(material),
            };
        }
        _parts.Clear();
    }

    private void Garage()
    {
        var concrete = new Color32(128, 130, 136);
        var wall = new Color32(226, 220, 206);
        var trim = new Color32(60, 66, 80);
        var roof = new Color32(150, 156, 170);
        // Floor, open to the yard at the front (towards -z).
        Cube(new Vector3(204, Floor - 0.4f, 264), new Vector3(22, 0.8f, 17), concrete);
        // Thinner than the drawn slab, but both tops lie at Floor. Change them together, or cars
        // will seem to float or sink.
        Solid("GARAGE_FLOOR", new Vector3(204, Floor - 0.15f, 264), new Vector3(22, 0.3f, 17));
        Cube(new Vector3(204, 33.6f, 272.4f), new Vector3(22, 6.6f, 0.4f), wall);
        Cube(new Vector3(193.2f, 33.6f, 264.5f), new Vector3(0.4f, 6.6f, 16f), wall);
        Cube(new Vector3(214.8f, 33.6f, 264.5f), new Vector3(0.4f, 6.6f, 16f), wall);
        Solid("GARAGE_BACK", new Vector3(204, 33.6f, 272.4f), new Vector3(22, 6.6f, 0.4f));
        Cube(new Vector3(204, 37.05f, 264.5f), new Vector3(23, 0.35f, 17.4f), roof);
        Cube(new Vector3(204, 36.4f, 256.6f), new Vector3(22.4f, 1.0f, 0.5f), trim);
        // A red band and the name over the opening.
        Cube(new Vector3(204, 36.4f, 256.3f), new Vector3(12, 0.7f, 0.1f), Palette.Menu.Red);
        // The back wall: a dark skirting, an orange stripe and the garage's sign.
        Cube(new Vector3(204, Floor + 0.6f, 272.15f), new Vector3(21.4f, 1.2f, 0.1f), new Color32(52, 62, 84));
        Cube(new Vector3(204, Floor + 2.5f, 272.15f), new Vector3(21.4f, 0.3f, 0.1f), Palette.Menu.Orange);
        Cube(new Vector3(204, Floor + 4.1f, 272.12f), new Vector3(9.5f, 1.6f, 0.12f), new Color32(24, 30, 44));
        // The board's front face is at z 272.06, so the text at 272.0 stands just clear of it;
        // further back it would be buried in the board.
        Sign("GARAGE_SIGN", "VALLEY DRIVE  GARAGE", new Vector3(204, Floor + 4.1f, 272.0f), 0, 0.9f, Palette.Menu.Gold);
        // Posters on the side walls and tiles on the floor.
        Cube(new Vector3(193.45f, Floor + 2.6f, 262f), new Vector3(0.06f, 2.2f, 3.2f), Palette.Menu.Blue);
        Cube(new Vector3(193.45f, Floor + 2.6f, 267f), new Vector3(0.06f, 2.2f, 3.2f), Palette.Menu.Green);
        Cube(new Vector3(214.55f, Floor + 2.6f, 261f), new Vector3(0.06f, 2.2f, 3.2f), Palette.Menu.Orange);
        // These strips top out 0.008 above the floor; level with it, the two surfaces would
        // flicker.
        for (int i = 0; i < 10; i++) Cube(new Vector3(194 + i * 2.2f, Floor + 0.003f, 264), new Vector3(0.1f, 0.01f, 16.5f), new Color32(116, 118, 124));
        for (int i = 0; i < 8; i++) Cube(new Vector3(204, Floor + 0.003f, 256.5f + i * 2.2f), new Vector3(21.5f, 0.01f, 0.1f), new Color32(116, 118, 124));
        // Turntable and its ring of lights.
        Part("set", MeshBuilder.Cylinder(3.1f, 0.11f, 40), Turntable with { Y = TurntableTop - 0.055f }, new Color32(70, 74, 86));
        // Wider than the dark disc by 0.1 and lower than its top, so it shows as a thin rim of
        // light.
        Part("glow", MeshBuilder.Cylinder(3.2f, 0.04f, 40), Turntable with { Y = TurntableTop - 0.1f }, new Color32(255, 196, 60));
        // The box's top is at TurntableTop, the same as the drawn disc's.
        Solid("TURNTABLE", Turntable with { Y = TurntableTop - 0.06f }, new Vector3(6, 0.12f, 6));
        // Lamps under the roof, a workbench, tyres and a tool wall.
        for (int i = 0; i < 3; i++) Part("glow", MeshBuilder.Box(new Vector3(3.2f, 0.08f, 0.5f)), new Vector3(197 + i * 7, 36.8f, 264), new Color32(255, 250, 230));
        Cube(new Vector3(197.2f, Floor + 0.45f, 270.8f), new Vector3(5, 0.9f, 1.2f), new Color32(150, 96, 54));
        Cube(new Vector3(197.2f, Floor + 1.9f, 272.1f), new Vector3(5, 2.2f, 0.12f), new Color32(70, 90, 120));
        for (int i = 0; i < 3; i++)
            Part("set", MeshBuilder.Cylinder(0.34f, 0.25f, 20), new Vector3(211.8f, Floor + 0.13f + i * 0.26f, 270.2f), new Color32(34, 34, 38));
        Cube(new Vector3(212.6f, Floor + 0.9f, 266.5f), new Vector3(1.1f, 1.8f, 0.7f), Palette.Menu.Red);
        // The shop kiosk beside the garage.
        Cube(new Vector3(184.5f, Floor + 1.4f, 259.5f), new Vector3(5.4f, 2.8f, 3.6f), new Color32(70, 130, 200));
        Cube(new Vector3(184.5f, Floor + 3.0f, 258.9f), new Vector3(6.2f, 0.35f, 5f), new Color32(255, 196, 46));
        Cube(new Vector3(184.5f, Floor + 1.35f, 257.65f), new Vector3(4.2f, 1.1f, 0.1f), new Color32(250, 244, 226));
        Cube(new Vector3(184.5f, Floor + 0.55f, 257.2f), new Vector3(4.6f, 1.1f, 0.9f), new Color32(200, 120, 60));
        Part("set", MeshBuilder.Cylinder(0.45f, 0.9f, 16), new Vector3(181.2f, Floor + 0.45f, 256.6f), new Color32(230, 80, 60));
        Part("set", MeshBuilder.Cylinder(0.45f, 0.9f, 16), new Vector3(187.8f, Floor + 0.45f, 256.6f), new Color32(60, 180, 90));
    }

    private void Yard()
    {
        var asphalt = new Color32(72, 74, 80);
        // The yard covers z 236 to 255 and the road below covers z 23 to 237, so they overlap by 1
        // and leave no gap between them.
        Cube(new Vector3(203, Floor - 0.4f, 245.5f), new Vector3(52, 0.8f, 19), asphalt);
        Cube(new Vector3(203, Floor - 0.4f, 130), new Vector3(9, 0.8f, 214), asphalt);
        for (int i = 0; i < 24; i++) Cube(new Vector3(203, Floor + 0.005f, 30 + i * 9), new Vector3(0.25f, 0.02f, 4), new Color32(236, 232, 210));
        // Parking lines and kerbs in front of the garage.
        for (int i = 0; i < 6; i++) Cube(new Vector3(181 + i * 4.6f, Floor + 0.005f, 240), new Vector3(0.18f, 0.02f, 5), new Color32(236, 232, 210));
        Cube(new Vector3(203, Floor + 0.12f, 236), new Vector3(52, 0.24f, 0.4f), new Color32(200, 200, 196));
        // Fuel pump and a flag by the road.
        Cube(new Vector3(224, Floor + 1.1f, 250), new Vector3(1.1f, 2.2f, 0.8f), new Color32(240, 240, 236));
        Cube(new Vector3(224, Floor + 1.5f, 249.58f), new Vector3(0.8f, 0.6f, 0.05f), Palette.Menu.Orange);
        Part("set", MeshBuilder.Cylinder(0.08f, 9, 8), new Vector3(172, Floor + 4.5f, 258), new Color32(210, 210, 214));
        Cube(new Vector3(173.2f, Floor + 8.2f, 258), new Vector3(2.2f, 1.3f, 0.05f), Palette.Menu.Red);
        // Street lamps along the yard.
        foreach (var x in new[] { 178f, 228f })
        {
            Part("set", MeshBuilder.Cylinder(0.1f, 6, 8), new Vector3(x, Floor + 3, 238), new Color32(60, 64, 72));
            Part("glow", MeshBuilder.Box(new Vector3(0.8f, 0.2f, 0.4f)), new Vector3(x, Floor + 6, 238), new Color32(255, 240, 200));
        }
    }

    private void Farm()
    {
        var soil = new Color32(118, 84, 52);
        var furrow = new Color32(92, 64, 40);
        var wood = new Color32(150, 108, 70);
        foreach (var f in Fields)
        {
            // A field gives only its X and Z here. The soil's top comes to 30.1 + 0.4 = 30.5,
            // which matches the Y written in Fields.
            Cube(f with { Y = 30.1f }, new Vector3(18, 0.8f, 22), soil);
            for (int r = 0; r < 9; r++) Cube(new Vector3(f.X - 8 + r * 2, 30.52f, f.Z), new Vector3(0.5f, 0.06f, 21), furrow);
            // Each pass lays one long rail, one cross rail and the posts of both; the two signs
            // give opposite sides of the fence.
            for (int side = -1; side <= 1; side += 2)
            {
                Cube(new Vector3(f.X + side * 9.6f, 31.0f, f.Z), new Vector3(0.12f, 0.12f, 23), wood);
                Cube(new Vector3(f.X, 31.0f, f.Z + side * 11.6f), new Vector3(19.3f, 0.12f, 0.12f), wood);
                for (int p = 0; p < 7; p++)
                {
                    // Seven posts leave six gaps: 6 * 3.83 is about the 23 of the long side, and 6
                    // * 3.2 is 19.2 for the short one. A new post count needs new spacings.
                    Cube(new Vector3(f.X + side * 9.6f, 30.85f, f.Z - 11.5f + p * 3.83f), new Vector3(0.16f, 0.9f, 0.16f), wood);
                    Cube(new Vector3(f.X - 9.6f + p * 3.2f, 30.85f, f.Z + side * 11.6f), new Vector3(0.16f, 0.9f, 0.16f), wood);
                }
            }
        }
        // A red barn with a white trim and a silo between the fields.
        Cube(new Vector3(205, 33.4f, 188), new Vector3(12, 6, 9), new Color32(184, 52, 44));
        // Roof has its base at y 0, so 36.4 sets it on top of the barn's walls (33.4 + 3). It
        // overhangs them by 0.3 on each side.
        Part("set", Roof(12.6f, 9.6f, 3.2f), new Vector3(205, 36.4f, 188), new Color32(86, 64, 60));
        Cube(new Vector3(205, 32.2f, 183.45f), new Vector3(4, 3.6f, 0.12f), new Color32(240, 236, 226));
        Part("set", MeshBuilder.Cylinder(2.2f, 11, 20), new Vector3(214, 35.95f, 190), new Color32(200, 204, 210));
        // Centred on the silo's top edge, so the upper half shows as a dome.
        Part("set", MeshBuilder.Sphere(2.2f, 20, 10), new Vector3(214, 41.45f, 190), new Color32(170, 176, 186));
        // Hay bales.
        for (int i = 0; i < 5; i++)
            Part("set", MeshBuilder.Cylinder(0.7f, 1.2f, 16), new Vector3(190 + i * 2.1f, 31.15f, 186), new Color32(222, 190, 100));
    }

    /// <summary>A gable roof along x: width across z, rising to the ridge.</summary>
    private static Mesh Roof(float length, float width, float rise)
    {
        var b = new MeshBuilder();
        float hx = length / 2, hz = width / 2;
        // Swapping rise and half width gives a direction at right angles to the slope. For the
        // barn, 4.8 and 3.2 give about (0, 0.83, -0.55).
        var slopeA = Vector3.Normalize(new Vector3(0, hz, -rise));
        var slopeB = Vector3.Normalize(new Vector3(0, hz, rise));
        int a0 = b.AddVertex(new(-hx, 0, -hz), slopeA, Vector2.Zero, Color32.White), a1 = b.AddVertex(new(hx, 0, -hz), slopeA, Vector2.Zero, Color32.White);
        int a2 = b.AddVertex(new(hx, rise, 0), slopeA, Vector2.Zero, Color32.White), a3 = b.AddVertex(new(-hx, rise, 0), slopeA, Vector2.Zero, Color32.White);
        b.AddQuad(a0, a1, a2, a3);
        // The ridge points are added again for this slope, so each side keeps its own normal and
        // the ridge stays sharp.
        int b0 = b.AddVertex(new(-hx, 0, hz), slopeB, Vector2.Zero, Color32.White), b1 = b.AddVertex(new(hx, 0, hz), slopeB, Vector2.Zero, Color32.White);
        int b2 = b.AddVertex(new(hx, rise, 0), slopeB, Vector2.Zero, Color32.White), b3 = b.AddVertex(new(-hx, rise, 0), slopeB, Vector2.Zero, Color32.White);
        b.AddQuad(b0, b1, b2, b3);
        foreach (float s in new[] { -1f, 1f })
        {
            var n = new Vector3(s, 0, 0);
            int c0 = b.AddVertex(new(s * hx, 0, -hz), n, Vector2.Zero, Color32.White), c1 = b.AddVertex(new(s * hx, 0, hz), n, Vector2.Zero, Color32.White);
            int c2 = b.AddVertex(new(s * hx, rise, 0), n, Vector2.Zero, Color32.White);
            b.AddTriangle(c0, c1, c2);
        }
        return b.ToMesh("roof");
    }

    /// <summary>A cone along y with its base on the origin.</summary>
    private static Mesh Cone(float radius, float height, int segments)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            var top = new Vector3(0, height, 0);
            var n = Vector3.Normalize(Vector3.Cross(p1 - p0, top - p0));
            // Taken in this order the cross product points down and inward; turning it round makes
            // the normal face out.
            if (n.Y < 0) n = -n;
            // Each segment has its own three vertices, which keeps the sides faceted, while the
            // tip's normal leans upwards. No base is built, so the cone is open underneath.
            int v0 = b.AddVertex(p0, n, Vector2.Zero, Color32.White), v1 = b.AddVertex(p1, n, Vector2.Zero, Color32.White), v2 = b.AddVertex(top, Vector3.Normalize(n + Vector3.UnitY), Vector2.Zero, Color32.White);
            b.AddTriangle(v0, v1, v2);
        }
        return b.ToMesh("cone");
    }

    private void Scenery()
    {
        // The fixed seed repeats the same layout. Values are drawn in sequence, so adding,
        // removing or reordering a draw below moves the trees that follow.
        var rng = new SeededRandom(4242);
        var cone = Cone(1.8f, 5.5f, 9);
        var ball = MeshBuilder.Sphere(2.1f, 10, 7);
        var trunk = MeshBuilder.Cylinder(0.25f, 2.2f, 7);
        int placed = 0;
        // A rejected spot uses up a try but not a tree, so the cap on tries ends the loop even if
        // 260 trees never fit.
        for (int tries = 0; tries < 2000 && placed < 260; tries++)
        {
            float x = rng.Range(60f, 360f), z = rng.Range(-40f, 400f);
            // Keeps trees 6 clear of the set. The next test widens the clearing near the barn, to
            // x 264 between z 180 and 230.
            if (DistanceToRect(x, z, 160, 6, 250, 300) < 6) continue;
            if (DistanceToRect(x, z, 190, 180, 260, 230) < 4) continue;
            float y = GroundHeight(x, z);
            float s = rng.Range(0.8f, 1.5f);
            // The trunk is centred on its own middle, so it is lifted by half its scaled height.
            // At s = 1.5 it ends 3.3 above the ground and a pine's cone starts at 2.4, which hides
            // the trunk's top.
            Part("set", trunk, new Vector3(x, y + 1.1f * s, z), new Color32(110, 80, 54), 0, new Vector3(s));
            bool pine = rng.Value > 0.45f;
            var green = Color32.Lerp(new Color32(46, 112, 52), new Color32(92, 150, 64), rng.Value);
            if (pine) Part("set", cone, new Vector3(x, y + 1.6f * s, z), green, rng.Range(0f, 360f), new Vector3(s));
            else Part("set", ball, new Vector3(x, y + 3.6f * s, z), green, rng.Range(0f, 360f), new Vector3(s, s * 0.9f, s));
            placed++;
        }
        // Bushes and a fence line along the yard.
        for (int i = 0; i < 18; i++)
            Part("set", MeshBuilder.Sphere(0.9f, 8, 6), new Vector3(168 + i * 3.8f, Floor + 0.4f, 290 + (i % 3) * 1.5f), new Color32(62, 128, 58), 0, new Vector3(1.3f, 0.8f, 1.1f));
    }

    // ---------- cameras ----------

    private void Cameras()
    {
        MainCamera = Camera("MAINCAMERA", new Vector3(196.2f, 32.2f, 250.4f), new Vector3(200.6f, 31.5f, 263.6f), 44, active: true);
        GameCamera = Camera("GAMECAMERA", new Vector3(218f, 38.5f, 252f), new Vector3(200f, 31f, 196f), 55);
        GarageCamera = Camera("GARAGECAMERA", new Vector3(199.6f, 32.6f, 253.0f), new Vector3(200.6f, 31.3f, 262.0f), 50);
        // The target repeats the X and Z of DriverStand as plain numbers, so moving the stand
        // means editing this too.
        DriverCamera = Camera("DRIVERCAMERA", new Vector3(203.2f, 31.95f, 255.2f), new Vector3(203.22f, 31.6f, 259.67f), 44);
        FarmCamera = Camera("FARMCAMERA", new Vector3(199.6f, 62.6f, 168.5f), null, 55);
        // Aims at the first field: it lies 22.6 towards -x and 32.1 below the camera, and the
        // angle for that is about 54.8 degrees.
        FarmCamera.Transform.Rotation = Angles.Euler(54.8f, -90, 0);
        // Aimed at the kiosk that Garage places at x 184.5; the two must move together.
        ShopCamera = Camera("SHOPCAMERA", new Vector3(191.2f, 32.3f, 251.2f), new Vector3(184.5f, 31.6f, 258.6f), 50);

        // The stand the driver screen shows its figure on lives with that screen's camera.
        var stand = new GameObject("DRIVER_STAND", DriverCamera.Transform);
        // Lowered by half the disc's 0.2 height, so that its top is at DriverStand, where the
        // figure stands.
        stand.Transform.Position = DriverStand with { Y = DriverStand.Y - 0.1f };
        // The parent camera is tilted, so the rotation is reset to keep the disc level.
        stand.Transform.Rotation = Quaternion.Identity;
        var r = stand.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Cylinder(0.75f, 0.2f, 32, new Color32(255, 196, 46));
    }

    private static GameObject Camera(string name, Vector3 at, Vector3? lookAt, float fov, bool active = false)
    {
        // The type's name is written in full because, in an expression, plain Camera would mean
        // this method. All six cameras share the tag, so it can't tell them apart; which one is
        // active does.
        var go = new GameObject(name) { Tag = Engine.Rendering.Camera.MainCameraTag };
        go.Transform.Position = at;
        if (lookAt is { } target) go.Transform.LookAt(target);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        // The terrain measures about 707 from corner to corner, so 900 reaches across it from any
        // of these positions.
        cam.FarClip = 900;
        go.AddComponent<AudioListener>();
        var fader = go.AddComponent<ScreenFader>();
        fader.fadeSpeed = 2f;
        fader.fromInDelay = 0;
        fader.fromOutDelay = 0;
        fader.fadeState = FadeState.Out;
        go.SetActive(active);
        return go;
    }

    // ---------- effects ----------

    private void Effects()
    {
        // A negative pitch tips the emitter upwards, and the slight negative gravity keeps the
        // smoke rising. At 9 puffs a second living 3.2 seconds, about 29 are in the air at once.
        TireSmoke3D = Emitter("TIRE_SMOKE_3D", new Vector3(204.6f, Floor + 0.2f, 264.2f), -70,
            rate: 9, lifetime: 3.2f, speed: 0.7f, size: 0.9f, new Color32(226, 226, 230, 120), angle: 35, radius: 0.5f, gravity: -0.04f);
        TireSmoke3D.GetComponent<ParticleSystem>()!.EndSizeScale = 3.2f;

        BuyFx = Emitter("BUY_FX", Turntable with { Y = TurntableTop + 0.1f }, -90,
            rate: 60, lifetime: 1.6f, speed: 4.5f, size: 0.12f, new Color32(255, 214, 90), angle: 30, radius: 2.6f, gravity: 0.4f);
        BuyFx.GetComponent<ParticleSystem>()!.Additive = true;
        // Starts switched off, unlike the smoke, and plays once its object is made active.
        BuyFx.SetActive(false);
    }

    private static GameObject Emitter(string name, Vector3 at, float pitch, float rate, float lifetime, float speed, float size, Color32 colour, float angle, float radius, float gravity)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.Transform.Rotation = Angles.Euler(pitch, 0, 0);
        var p = go.AddComponent<ParticleSystem>();
        p.EmissionRate = rate;
        p.StartLifetime = lifetime;
        p.StartSpeed = speed;
        p.StartSize = size;
        p.StartColor = colour;
        p.ShapeAngle = angle;
        p.ShapeRadius = radius;
        p.GravityModifier = gravity;
        return go;
    }

    /// <summary>A burst of particles that removes itself (the spawn and purchase effects copied from templates).</summary>
    public static GameObject Burst(string name, Color32 colour, int count, float speed, float size, float lifetime, float gravity)
    {
        var t = GameObject.CreateTemplate(name);
        var p = t.AddComponent<ParticleSystem>();
        p.Looping = false;
        // With no steady rate and no looping, the particles come from the single burst alone.
        p.EmissionRate = 0;
        p.BurstCount = count;
        p.Duration = 0.1f;
        p.StartSpeed = speed;
        p.StartSize = size;
        p.StartLifetime = lifetime;
        p.StartColor = colour;
        p.ShapeAngle = 80;
        p.ShapeRadius = 1.2f;
        p.GravityModifier = gravity;
        p.Additive = true;
        // The object must outlast its particles. With a lifetime of 1.6 they are gone by about 1.7
        // seconds, counting the 0.1 duration, and the object goes at 2.1.
        t.AddComponent<EffectLifetime>().Seconds = lifetime + 0.5f;
        return t;
    }
}
