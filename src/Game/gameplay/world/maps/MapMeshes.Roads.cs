/*
 * Builds the drawn roads of a map: surface strips, junction patches, painted markings and sidewalk
 * slabs. AddRoads lays a strip along each segment between its two junction trims, then covers each
 * node with the hull of those trimmed ends, so both passes must take the same trim or a gap opens.
 * Edges supplies the cross-sections for surface and paint alike, and Stripe draws the lines whose
 * places AddMarkings and AddZebras work out. Everything lands in the Chunks object that Build
 * passes in and turns into meshes afterwards.
 */
using System.Numerics;
using static ValleyDrive.Game.MapMath;

namespace ValleyDrive.Game;

public static partial class MapMeshes
{
    /// <summary>
    /// Paint lies 1.5 cm above the road, since two surfaces at the same height would flicker.
    /// </summary>
    private const float MarkLift = 0.015f;

    private static void AddRoads(MapData map, Chunks chunks)
    {
        var net = map.Roads;
        foreach (var seg in net.Segments)
        {
            bool asphalt = seg.Surface == RoadSurface.Asphalt;
            var kind = asphalt ? MapMeshKind.Asphalt : MapMeshKind.Dirt;
            var colour = asphalt ? MapPalette.Asphalt : MapPalette.Track;
            // The strip stops short of both nodes by the junction trim; the node pass below fills
            // what is left open.
            float a = net.JunctionTrim(seg, true), b = seg.Centre.Length - net.JunctionTrim(seg, false);
            float prev = a;
            foreach (float s in seg.Centre.Stations(a, b, 4f).Skip(1))
            {
                var (l0, r0) = Edges(net, seg, prev, seg.HalfWidth, 0);
                var (l1, r1) = Edges(net, seg, s, seg.HalfWidth, 0);
                // The kit is fetched again for each stretch, by its midpoint, so a long road is
                // split among the chunks it crosses.
                var kit = chunks.At(kind, Plan((l0 + r1) / 2));
                kit.Quad(l0, l1, r1, r0, colour);
                // Skirts down the sides, so a road on a slope shows no gap under its edge.
                var down = new Vector3(0, -0.45f, 0);
                kit.Quad(r0 + down, r0, r1, r1 + down, MapColouring.Scale(colour, 0.8f));
                // The left skirt runs from l1 back to l0, the reverse of the right one, so that it
                // too faces outward.
                kit.Quad(l1 + down, l1, l0, l0 + down, MapColouring.Scale(colour, 0.8f));
                prev = s;
            }
            if (asphalt) AddMarkings(net, seg, a, b, chunks);
        }
        foreach (var node in net.Nodes)
        {
            var corners = new List<Vector2>();
            bool asphalt = false;
            foreach (int id in node.Segments)
            {
                var seg = net.Segments[id];
                bool start = seg.From == node.Id;
                float trim = net.JunctionTrim(seg, start);
                // An end without trim already reaches the node and adds no corners.
                if (trim <= 0) continue;
                float s = start ? trim : seg.Centre.Length - trim;
                var c = seg.Centre.At(s);
                var r = RightOf(seg.Centre.TangentAt(s));
                corners.Add(c + r * seg.HalfWidth);
                corners.Add(c - r * seg.HalfWidth);
                asphalt |= seg.Surface == RoadSurface.Asphalt;
            }
            // Each trimmed road gives two corners, so a patch needs at least two such roads; a
            // node without one gets no zebras either.
            if (corners.Count < 3) continue;
            var level = net.Segments[node.Segments[0]].Level;
            var kit = chunks.At(asphalt ? MapMeshKind.Asphalt : MapMeshKind.Dirt, node.Position);
            kit.FlatPolygon(ConvexHull(corners), level, asphalt ? MapPalette.Asphalt : MapPalette.Track);
            if (node.Crossing) AddZebras(net, node, chunks);
        }
    }

    /// <summary>The left and right points of a cross-section at arc length s, at a side offset and lifted a little.</summary>
    private static (Vector3 Left, Vector3 Right) Edges(RoadNetwork net, RoadSegment seg, float s, float half, float lift, float offset = 0)
    {
        // Both points take the height at the centre line, so a road is level across its width.
        // With half 0.06 and offset -0.15 the strip covers -0.21 to -0.09, left of the centre.
        var c = seg.Centre.At(s);
        var r = RightOf(seg.Centre.TangentAt(s));
        float y = net.SurfaceHeight(seg, s) + lift;
        var l = c + r * (offset - half);
        var rr = c + r * (offset + half);
        return (new Vector3(l.X, y, l.Y), new Vector3(rr.X, y, rr.Y));
    }

    private static Vector2 Plan(Vector3 v) => new(v.X, v.Z);

    /// <summary>A painted line along the road between two arc lengths, at a side offset.</summary>
    private static void Stripe(RoadNetwork net, RoadSegment seg, float from, float to, float offset, float width, Color32 colour, Chunks chunks)
    {
        float prev = from;
        foreach (float s in seg.Centre.Stations(from, to, 4f).Skip(1))
        {
            var (l0, r0) = Edges(net, seg, prev, width / 2, MarkLift, offset);
            var (l1, r1) = Edges(net, seg, s, width / 2, MarkLift, offset);
            chunks.At(MapMeshKind.Asphalt, Plan(l0)).Quad(l0, l1, r1, r0, colour);
            prev = s;
        }
    }

    private static void AddMarkings(RoadNetwork net, RoadSegment seg, float a, float b, Chunks chunks)
    {
        var st = seg.Style;
        float lanesHalf = seg.Lanes / 2 * st.LaneWidth;
        if (st.CentreLine && seg.Lanes >= 4)
        {
            Stripe(net, seg, a, b, -0.15f, 0.12f, MapPalette.MarkingYellow, chunks);
            Stripe(net, seg, a, b, 0.15f, 0.12f, MapPalette.MarkingYellow, chunks);
            // Dashes are 3 m long with 6 m gaps and must end before b: from a = 5 to b = 30 they
            // start at 6, 15 and 24.
            for (float s = a + 1; s + 3 < b; s += 9)
                foreach (float side in new[] { -1f, 1f })
                    Stripe(net, seg, s, s + 3, side * st.LaneWidth, 0.12f, MapPalette.Marking, chunks);
        }
        else if (st.CentreLine && seg.Lanes >= 2)
        {
            for (float s = a + 1; s + 3 < b; s += 6) Stripe(net, seg, s, s + 3, 0, 0.13f, MapPalette.Marking, chunks);
        }
        if (st.EdgeLines && seg.Lanes >= 2)
        {
            // The edge line sits just outside the lanes but stays at least 0.35 m inside the
            // road's edge: lanesHalf 7 and HalfWidth 7.2 give 6.85, not 7.1.
            float edge = MathF.Min(lanesHalf + 0.1f, seg.HalfWidth - 0.35f);
            Stripe(net, seg, a, b, edge, 0.13f, MapPalette.Marking, chunks);
            Stripe(net, seg, a, b, -edge, 0.13f, MapPalette.Marking, chunks);
        }
    }

    /// <summary>Zebra stripes and a stop line on every road into a marked crossing.</summary>
    private static void AddZebras(RoadNetwork net, RoadNode node, Chunks chunks)
    {
        foreach (int id in node.Segments)
        {
            var seg = net.Segments[id];
            bool start = seg.From == node.Id;
            float trim = net.JunctionTrim(seg, start);
            float lanesHalf = MathF.Max(seg.Lanes / 2, 1) * seg.Style.LaneWidth;
            // Both cases leave 0.8 m between zebra and patch. With length 100 and trim 6, the
            // stripes cover 6.8 to 9.8 at the start and 90.2 to 93.2 at the end.
            float s0 = start ? trim + 0.8f : seg.Centre.Length - trim - 3.8f;
            for (float off = -lanesHalf + 0.3f; off <= lanesHalf - 0.3f; off += 1.0f)
                Stripe(net, seg, s0, s0 + 3f, off, 0.5f, MapPalette.Marking, chunks);
            // The stop line crosses the lanes that come into the crossing: on the right of the approach.
            float stop = start ? trim + 4.6f : seg.Centre.Length - trim - 4.6f;
            // Offsets are positive to the right of increasing arc length. Traffic nearing the
            // segment's start drives against that direction, so its right-hand side is negative.
            float side = start ? -1 : 1;
            Stripe(net, seg, stop - 0.2f, stop + 0.2f, side * lanesHalf / 2, lanesHalf, MapPalette.Marking, chunks);
        }
    }

    private static void AddSidewalks(MapData map, Chunks chunks)
    {
        foreach (var w in map.Roads.Sidewalks)
        {
            var area = w.Area;
            chunks.At(MapMeshKind.Sidewalk, area.Centre).Box(area.Centre, area.HalfSize, area.Heading, w.Top - 0.5f, w.Top, MapPalette.Kerb, MapPalette.Pavement);
        }
    }
}
