/*
 * Paints a map into an Image in layers, then can pack that image as a PNG. Render first colours
 * each pixel from the surface under it, then draws trees, buildings, ramps, fences, props and, if
 * asked, the point sets, so a later layer covers an earlier one. The drawing helpers take metres,
 * convert them through Px and write through Put, which clips at the image border. World x runs
 * right and world z runs up, so image rows count down from the north edge, and a plan Vector2
 * carries z in its Y. EncodePng works on the finished image and builds the file from checksummed
 * chunks.
 */
using System.IO.Compression;
using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// A top-down picture of a map's data, north up, one pixel per metre by default: relief, water, roads,
/// buildings, trees and, when asked, the point sets. For looking at a map without running the game.
/// </summary>
public static class MapPicture
{
    public static Image Render(MapData map, bool points = true, float metresPerPixel = 1f)
    {
        // The cast drops a partial last pixel. The scale must be above zero, and doubling it
        // leaves about a quarter of the pixels.
        int size = (int)(MapData.MapSize / metresPerPixel);
        var img = new Image(size, size);
        // Samples the middle of a pixel, hence the half. At 1 m per pixel, pixel (0, 0) reads x =
        // 0.5 and z = MapSize - 0.5, the north-west corner.
        Vector2 World(int px, int py) => new((px + 0.5f) * metresPerPixel, MapData.MapSize - (py + 0.5f) * metresPerPixel);
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
                img.Set(px, py, Pixel(map, World(px, py)));

        foreach (var t in map.Trees) Disc(img, t.Base.X, t.Base.Z, t.Radius * 0.9f, t.Kind == TreeKind.Pine ? MapPalette.PineGreen : MapColouring.Scale(MapPalette.LeafGreen, 0.85f), metresPerPixel);
        foreach (var b in map.Buildings)
        {
            // Taller buildings drawn lighter, so the skyline reads from above.
            float lift = 0.85f + 0.45f * MathF.Min(1f, b.Height / 70f);
            // A 35 m building gets a lift of 1.075, and from 70 m up it stays at 1.3. The edge
            // uses a fixed 0.55, below the smallest lift of 0.85, so the outline shows at any
            // height.
            Fill(img, b.Footprint, MapColouring.Scale(b.RoofColor, lift), MapColouring.Scale(b.RoofColor, 0.55f), metresPerPixel);
        }
        foreach (var r in map.Ramps) Fill(img, r.Area, MapPalette.RampTop, MapPalette.RampStripe, metresPerPixel);
        // Joins neighbouring points, so a path with fewer than two points draws nothing.
        foreach (var f in map.Fences)
            for (int i = 0; i + 1 < f.Path.Points.Count; i++) Line(img, f.Path.Points[i], f.Path.Points[i + 1], MapColouring.Scale(MapPalette.Wood, 0.8f), metresPerPixel);
        foreach (var p in map.Props) Disc(img, p.Position.X, p.Position.Z, 0.7f, PropColour(p.Kind), metresPerPixel);

        if (points) DrawPoints(img, map, metresPerPixel);
        img.Changed();
        return img;
    }

    /// <summary>
    /// The surface kind picks the base colour, and the slope of the terrain then shades it, except
    /// for water, which returns early.
    /// </summary>
    private static Color32 Pixel(MapData map, Vector2 p)
    {
        var kind = map.SurfaceAt(p.X, p.Y);
        Color32 c;
        switch (kind)
        {
            case SurfaceKind.Asphalt:
                c = Marked(map, p) ?? MapPalette.Asphalt;
                break;
            case SurfaceKind.Dirt:
                c = MapPalette.Track;
                break;
            case SurfaceKind.Bridge:
                c = MapPalette.Concrete;
                break;
            case SurfaceKind.Sidewalk:
                c = MapPalette.Pavement;
                break;
            case SurfaceKind.Water:
                float depth = map.WaterDepth(p.X, p.Y);
                // At 1.8 m the colour is halfway to WaterDeep. The cap at 1 keeps deeper water
                // from running past the end of the blend.
                c = Color32.Lerp(new Color32(92, 160, 196), MapPalette.WaterDeep, MathF.Min(1, depth / 3.6f));
                if (map.TerrainHeight(p.X, p.Y) < MapData.DeepLine - 0.4f) c = MapColouring.Scale(c, 0.85f);
                // Leaves before the relief shading, so the slope of the bed does not show through
                // the water.
                return c;
            default:
                c = MapColouring.Ground(map, p);
                break;
        }
        return MapColouring.Scale(c, MapColouring.Shade(map.Terrain.Normal(p.X, p.Y)));
    }

    /// <summary>
    /// Null means no paint at this point, and Pixel then uses plain asphalt.
    /// </summary>
    private static Color32? Marked(MapData map, Vector2 p)
    {
        if (map.Roads.RoadAt(p) is not { } hit) return null;
        var st = hit.Segment.Style;
        // Dashes are 3 m long with 3 m gaps: S from 0 to 3 gives an even number and is painted, 3
        // to 6 gives an odd one and is not. Side is measured from the centre line, so the stripe
        // is 0.24 m wide.
        if (st.CentreLine && MathF.Abs(hit.Side) < 0.12f && ((int)(hit.S / 3f) & 1) == 0) return MapPalette.Marking;
        // The outer Abs covers both edges at once. With a HalfWidth of 4, paint lies where the
        // distance from the centre is between 3.58 and 3.82 m.
        if (st.EdgeLines && MathF.Abs(MathF.Abs(hit.Side) - (hit.Segment.HalfWidth - 0.3f)) < 0.12f) return MapPalette.Marking;
        return null;
    }

    private static Color32 PropColour(PropKind k) => k switch
    {
        PropKind.Straw => new(230, 200, 90),
        PropKind.Lamp => new(40, 40, 40),
        PropKind.ParkedCar => new(200, 60, 60),
        PropKind.Cone => new(255, 120, 0),
        PropKind.Pumpkin => new(240, 130, 20),
        PropKind.Melon => new(40, 120, 40),
        PropKind.Hydrant => new(220, 30, 30),
        _ => new(120, 90, 60),
    };

    /// <summary>
    /// Drawn in a fixed order, so where marks overlap the later one wins; coins, lights and
    /// triggers end up on top of routes and gates.
    /// </summary>
    private static void DrawPoints(Image img, MapData map, float mpp)
    {
        var pts = map.Points;
        // The last character of the name picks the colour: orange for names ending in 2, yellow
        // for the rest.
        foreach (var chain in pts.TrafficChains) Path(img, chain.Points, chain.Name.EndsWith('2') ? new Color32(255, 170, 0) : new Color32(255, 240, 0), true, mpp);
        foreach (var chain in pts.PedestrianChains) Path(img, chain.Points, new Color32(255, 120, 200), true, mpp);
        Path(img, pts.ChaseRoute.Points, new Color32(60, 90, 255), true, mpp);
        foreach (var race in pts.Races)
        {
            foreach (var g in race.Checkpoints) Gate(img, g, new Color32(255, 255, 255), mpp);
            // MapPointKit.Highway sets no Finish for a Traffic race, so the finish is skipped for
            // that kind.
            if (race.Kind != RaceKind.Traffic) Gate(img, race.Finish, new Color32(0, 0, 0), mpp);
            foreach (var t in race.TimeCheckpoints) Gate(img, t.Gate, new Color32(0, 220, 0), mpp);
            foreach (var s in race.SpeedPoints) Disc(img, s.X, s.Z, 1.2f, new Color32(255, 60, 0), mpp);
            Square(img, race.Marker.X, race.Marker.Z, 3f, race.Kind == RaceKind.Traffic ? new Color32(255, 0, 255) : new Color32(0, 230, 255), mpp);
        }
        foreach (var s in pts.StartPoints) Arrow(img, s, new Color32(255, 0, 0), mpp);
        foreach (var c in pts.TaxiClients) Disc(img, c.X, c.Z, 1.3f, new Color32(230, 0, 230), mpp);
        foreach (var t in pts.TaxiTargets) Disc(img, t.X, t.Z, 1.0f, new Color32(0, 200, 255), mpp);
        foreach (var t in pts.MedicTargets) Square(img, t.X, t.Z, 1.5f, new Color32(255, 255, 255), mpp);
        foreach (var s in pts.SuspectSpawns) Arrow(img, s.Spawn, new Color32(0, 0, 200), mpp);
        foreach (var h in pts.Houses) Square(img, h.Trigger.X, h.Trigger.Z, 2.2f, new Color32(255, 200, 0), mpp);
        foreach (var m in pts.Missions)
        {
            Square(img, m.Marker.X, m.Marker.Z, 2.5f, new Color32(150, 0, 255), mpp);
            foreach (var o in m.Objectives) Disc(img, o.Position.X, o.Position.Z, 1f, new Color32(180, 80, 255), mpp);
        }
        foreach (var c in pts.Coins) Disc(img, c.X, c.Z, 0.8f, new Color32(255, 215, 0), mpp);
        foreach (var l in map.TrafficLights) Disc(img, l.Position.X, l.Position.Z, 0.8f, new Color32(0, 255, 0), mpp);
        foreach (var t in map.Triggers) Square(img, t.Position.X, t.Position.Z, 1.8f, t.Kind switch
        {
            TriggerKind.Gate => new Color32(0, 0, 0),
            TriggerKind.CityBarrier => new Color32(255, 0, 0),
            _ => new Color32(255, 255, 255),
        }, mpp);
    }

    // ---- raster helpers ----

    private static (int, int) Px(float x, float z, float mpp) => ((int)(x / mpp), (int)((MapData.MapSize - z) / mpp));

    /// <summary>
    /// Shapes may reach past the map's border, because pixels outside the image are dropped here.
    /// </summary>
    private static void Put(Image img, int x, int y, Color32 c)
    {
        if (x >= 0 && y >= 0 && x < img.Width && y < img.Height) img.Set(x, y, c);
    }

    private static void Disc(Image img, float x, float z, float r, Color32 c, float mpp)
    {
        var (cx, cy) = Px(x, z, mpp);
        // A radius that rounds to zero still leaves one pixel. A 0.7 m prop at 1 m per pixel has
        // rp = 1 and becomes a plus of five pixels.
        int rp = Math.Max(0, (int)MathF.Round(r / mpp));
        for (int dy = -rp; dy <= rp; dy++)
            for (int dx = -rp; dx <= rp; dx++)
                if (dx * dx + dy * dy <= rp * rp) Put(img, cx + dx, cy + dy, c);
    }

    private static void Square(Image img, float x, float z, float r, Color32 c, float mpp)
    {
        var (cx, cy) = Px(x, z, mpp);
        // At least 1, so there is a coloured middle pixel inside the black ring even at coarse
        // scales.
        int rp = Math.Max(1, (int)MathF.Round(r / mpp));
        for (int dy = -rp; dy <= rp; dy++)
            for (int dx = -rp; dx <= rp; dx++)
                Put(img, cx + dx, cy + dy, (Math.Abs(dx) == rp || Math.Abs(dy) == rp) ? new Color32(0, 0, 0) : c);
    }

    private static void Fill(Image img, PlanRect r, Color32 c, Color32 edge, float mpp)
    {
        // Scans the square that reaches Radius from the centre and tests each pixel, which handles
        // any heading. Rows grow southwards, so the north side, Centre.Y + rad, gives the smaller
        // y0.
        float rad = r.Radius;
        var (x0, y0) = Px(r.Centre.X - rad, r.Centre.Y + rad, mpp);
        var (x1, y1) = Px(r.Centre.X + rad, r.Centre.Y - rad, mpp);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var w = new Vector2((x + 0.5f) * mpp, MapData.MapSize - (y + 0.5f) * mpp);
                if (!r.Contains(w)) continue;
                // The negative margin shrinks the rectangle by 1.2 pixels at any scale; what lies
                // between the two tests becomes the outline.
                Put(img, x, y, r.Contains(w, -1.2f * mpp) ? c : edge);
            }
    }

    private static void Line(Image img, Vector2 a, Vector2 b, Color32 c, float mpp)
    {
        float len = Vector2.Distance(a, b);
        // Steps of about half a pixel leave no gaps: 10 m at 1 m per pixel takes 20 steps. The
        // minimum of 1 avoids dividing by zero when both ends coincide.
        int n = Math.Max(1, (int)(len / (mpp * 0.5f)));
        for (int k = 0; k <= n; k++)
        {
            var p = Vector2.Lerp(a, b, k / (float)n);
            var (x, y) = Px(p.X, p.Y, mpp);
            Put(img, x, y, c);
        }
    }

    private static void Path(Image img, IReadOnlyList<Vector3> pts, Color32 c, bool closed, float mpp)
    {
        for (int i = 0; i + 1 < pts.Count; i++) Line(img, new(pts[i].X, pts[i].Z), new(pts[i + 1].X, pts[i + 1].Z), c, mpp);
        // With two points the closing line would only retrace the first one.
        if (closed && pts.Count > 2) Line(img, new(pts[^1].X, pts[^1].Z), new(pts[0].X, pts[0].Z), c, mpp);
    }

    private static void Gate(Image img, RaceGate g, Color32 c, float mpp)
    {
        // Half the width to each side, at right angles to the heading, so the line shows the
        // gate's true span.
        var across = MapMath.RightOf(MapMath.Forward(g.Heading)) * (g.Width / 2);
        var p = new Vector2(g.Position.X, g.Position.Z);
        Line(img, p - across, p + across, c, mpp);
    }

    /// <summary>
    /// The shaft runs from 3 m behind the spawn to 4 m ahead, with two barbs back from the tip; the
    /// disc marks the spawn itself.
    /// </summary>
    private static void Arrow(Image img, SpawnPoint s, Color32 c, float mpp)
    {
        var f = MapMath.Forward(s.Heading);
        var p = s.Plan;
        Line(img, p - f * 3, p + f * 4, c, mpp);
        Line(img, p + f * 4, p + f * 1.5f + MapMath.RightOf(f) * 2, c, mpp);
        Line(img, p + f * 4, p + f * 1.5f - MapMath.RightOf(f) * 2, c, mpp);
        Disc(img, p.X, p.Y, 1.2f, c, mpp);
    }

    // ---- PNG ----

    /// <summary>The picture as a PNG file (8-bit RGB).</summary>
    public static byte[] EncodePng(Image img)
    {
        using var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero, which in PNG means deflate compression, the standard
        // filter set and no interlacing.
        var header = new byte[13];
        WriteBig(header, 0, img.Width);
        WriteBig(header, 4, img.Height);
        header[8] = 8; // bit depth
        header[9] = 2; // colour type RGB
        Chunk(ms, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // PNG wants zlib-wrapped data. This block must close before raw is read, since
            // disposing the stream writes out the remaining data and the checksum.
            using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            {
                // One filter byte plus three bytes per pixel, so 1000 pixels need 3001 bytes. The
                // buffer is reused, and each pass overwrites all of it.
                var row = new byte[1 + img.Width * 3];
                for (int y = 0; y < img.Height; y++)
                {
                    // Filter type 0: the row is stored as it is.
                    row[0] = 0;
                    for (int x = 0; x < img.Width; x++)
                    {
                        var c = img.Get(x, y);
                        row[1 + x * 3] = c.R;
                        row[2 + x * 3] = c.G;
                        row[3 + x * 3] = c.B;
                    }
                    z.Write(row);
                }
            }
            Chunk(ms, "IDAT", raw.ToArray());
        }
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers the type and the data.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        WriteBig(len, 0, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The first call's result seeds the second, which gives the same checksum as one run over
        // both arrays joined. The inversion belongs at the very start and the very end only.
        uint crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        var c = new byte[4];
        WriteBig(c, 0, (int)crc);
        s.Write(c);
    }

    /// <summary>
    /// The CRC-32 remainder for each byte value, worked out once so that Crc needs one lookup per
    /// byte instead of eight shifts.
    /// </summary>
    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    /// <summary>
    /// Returns the running value without the final inversion, so calls can be chained.
    /// </summary>
    private static uint Crc(uint crc, byte[] data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    /// <summary>
    /// Most significant byte first, as PNG requires: 1000 becomes 0, 0, 3, 232.
    /// </summary>
    private static void WriteBig(byte[] buf, int at, int v)
    {
        buf[at] = (byte)(v >> 24);
        buf[at + 1] = (byte)(v >> 16);
        buf[at + 2] = (byte)(v >> 8);
        buf[at + 3] = (byte)v;
    }
}
