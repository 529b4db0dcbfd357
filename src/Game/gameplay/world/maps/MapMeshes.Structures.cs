/*
 * Builds the upright and raised parts of a map, and the small meshes of objects that are drawn
 * separately. AddStructures writes fences, bridges, ramps, the gate's portal and traffic light
 * poles into the shared Chunks, where they merge with the other static geometry. PropMesh,
 * SignalLampMesh and BarrierMesh instead fill a MeshKit of their own in local coordinates and
 * return a finished mesh for Build to store in the MapMeshSet. The two halves meet at the traffic
 * lights: the pole and head are static, while the lamp is a separate mesh that must fit the head's
 * front.
 */
using System.Numerics;
using static ValleyDrive.Game.MapMath;

namespace ValleyDrive.Game;

public static partial class MapMeshes
{
    private static void AddStructures(MapData map, Chunks chunks)
    {
        // Hedges have to be filtered out here, because AddFence would draw them with its default
        // case, as a wooden fence.
        foreach (var fence in map.Fences.Where(f => f.Kind != FenceKind.Hedge)) AddFence(map, fence, chunks);
        foreach (var bridge in map.Roads.Bridges) AddBridge(map, bridge, chunks);
        // A ramp goes whole into the chunk of its centre, while fences and bridges choose a chunk
        // for each piece.
        foreach (var ramp in map.Ramps) AddRamp(map, ramp, chunks.At(MapMeshKind.Structures, ramp.Area.Centre));
        AddPortal(map.Gate, chunks);
        foreach (var l in map.TrafficLights)
        {
            var kit = chunks.At(MapMeshKind.Structures, new Vector2(l.Position.X, l.Position.Z));
            var p = new Vector2(l.Position.X, l.Position.Z);
            // The pole starts 0.3 m underground and is 5.1 m long, so it ends 4.8 m up, level with
            // the top of the head.
            kit.Prism(l.Position - new Vector3(0, 0.3f, 0), 0.09f, 5.1f, 6, MapPalette.Metal);
            // The head's front face is 0.2 m ahead of the pole's centre (0.08 + 0.12).
            // SignalLampOffsets places the lamps against that face, between 3.6 and 4.8 m up, so
            // move them together.
            kit.Box(p + Forward(l.Heading) * 0.08f, new Vector2(0.2f, 0.12f), l.Heading, l.Position.Y + 3.6f, l.Position.Y + 4.8f, new Color32(40, 42, 46), new Color32(40, 42, 46));
        }
    }

    private static void AddFence(MapData map, FenceLine fence, Chunks chunks)
    {
        // The spacing is also how often the fence samples the ground, so a longer one follows
        // slopes more coarsely.
        var (postColour, railColour, spacing) = fence.Kind switch
        {
            FenceKind.Railing => (MapPalette.Metal, MapPalette.Metal, 2.5f),
            FenceKind.StoneWall => (MapPalette.Stone, MapPalette.Stone, 5f),
            _ => (MapPalette.Wood, MapPalette.WoodLight, 3f),
        };
        float h = fence.Height;
        foreach (var (a, b) in Pieces(fence.Path, spacing))
        {
            var kit = chunks.At(MapMeshKind.Structures, a);
            float ga = map.GroundHeight(a.X, a.Y), gb = map.GroundHeight(b.X, b.Y);
            var dir = b - a;
            float heading = Heading(dir);
            if (fence.Kind == FenceKind.StoneWall)
            {
                var mid = (a + b) / 2;
                // A box cannot slope, so the wall is set by the lower end and sunk 0.4 m to leave
                // no gap beneath. With ground at 10 and 10.6 and a height of 1, it runs from 9.6
                // to 11.
                float g = MathF.Min(ga, gb);
                // The extra 0.05 m at each end makes neighbouring pieces overlap, which closes the
                // joints where the path bends or steps.
                kit.Box(mid, new Vector2(0.3f, dir.Length() / 2 + 0.05f), heading, g - 0.4f, g + h, postColour, MapColouring.Scale(postColour, 1.1f));
                continue;
            }
            // Only the start of a piece gets a post, so two pieces that meet do not both put one
            // at the joint.
            kit.Box(a, new Vector2(0.07f, 0.07f), heading, ga - 0.3f, ga + h, postColour, postColour);
            // Bands are fractions of the fence height and mark the underside of each rail. A
            // wooden fence 1.2 m high has rails from 0.54 to 0.65 and from 0.984 to 1.094.
            foreach (float band in fence.Kind == FenceKind.Railing ? new[] { 0.5f, 0.95f } : new[] { 0.45f, 0.82f })
            {
                // Each end takes its own ground height, so rails slope with the land while posts
                // stay upright.
                float y0a = ga + h * band, y0b = gb + h * band, t = 0.11f;
                kit.DoubleQuad(V(a, y0a), V(a, y0a + t), V(b, y0b + t), V(b, y0b), railColour);
            }
        }
    }

    /// <summary>
    /// Follows the segment from S0 to S1 in steps of up to 3 m, building deck edges, parapets and
    /// underside for each stretch, then sets the supports in a second pass. Heights come from the
    /// same SurfaceHeight that AddRoads uses, which keeps bridge and road together.
    /// </summary>
    private static void AddBridge(MapData map, Bridge bridge, Chunks chunks)
    {
        var net = map.Roads;
        var seg = net.Segments[bridge.Segment];
        bool concrete = bridge.Kind == BridgeKind.Concrete;
        // The walkways fill the space between hw and outer, so the bridge must be wider than its
        // road. HalfWidth 4 and Width 11 leave 1.5 m on each side.
        float hw = seg.HalfWidth, outer = bridge.Width / 2;
        var deckColour = concrete ? MapPalette.Concrete : MapPalette.WoodLight;
        float prev = bridge.S0;
        foreach (float s in seg.Centre.Stations(bridge.S0, bridge.S1, 3f).Skip(1))
        {
            var kit = chunks.At(MapMeshKind.Structures, seg.Centre.At(s));
            float y0 = net.SurfaceHeight(seg, prev), y1 = net.SurfaceHeight(seg, s);
            var c0 = seg.Centre.At(prev);
            var c1 = seg.Centre.At(s);
            var r0 = RightOf(seg.Centre.TangentAt(prev));
            var r1 = RightOf(seg.Centre.TangentAt(s));
            // The pier pass repeats these two depths to find the underside; change both places
            // together.
            float depth = concrete ? 0.9f : 0.4f;
            // A concrete bridge needs no surface between the kerbs, because AddRoads draws the
            // asphalt straight across it.
            if (!concrete)
            {
                // Planks over the track's surface.
                kit.Quad(V(c0 - r0 * hw, y0 + 0.03f), V(c1 - r1 * hw, y1 + 0.03f), V(c1 + r1 * hw, y1 + 0.03f), V(c0 + r0 * hw, y0 + 0.03f), MapPalette.WoodLight);
            }
            foreach (float sign in new[] { -1f, 1f })
            {
                // Mirroring by sign reverses the corner order on one side, so QuadOut is told
                // which way each face should look.
                var outward = new Vector3(r0.X * sign, 0, r0.Y * sign);
                var i0 = c0 + r0 * (sign * hw);
                var i1 = c1 + r1 * (sign * hw);
                var o0 = c0 + r0 * (sign * outer);
                var o1 = c1 + r1 * (sign * outer);
                // The concrete walkway is a kerb's height above the road; the wooden one is flush
                // with the planks, which also lie at 0.03.
                float walk = concrete ? 0.18f : 0.03f;
                // Walkway, its kerb, the slab's outer face and the parapet or rail.
                kit.QuadOut(V(i0, y0 + walk), V(i1, y1 + walk), V(o1, y1 + walk), V(o0, y0 + walk), deckColour, Vector3.UnitY);
                kit.QuadOut(V(i0, y0), V(i0, y0 + walk), V(i1, y1 + walk), V(i1, y1), MapPalette.Kerb, -outward);
                kit.QuadOut(V(o0, y0 - depth), V(o0, y0 + walk), V(o1, y1 + walk), V(o1, y1 - depth), deckColour, outward);
                // Measured from the road surface, not from the walkway: a concrete parapet shows
                // 0.82 m above its 0.18 m walkway.
                float top = concrete ? 1.0f : 1.1f;
                if (concrete)
                {
                    // The parapet is 0.25 m thick, from p0 and p1 on the inside to the deck's
                    // outer edge, and is built as two faces and a cap.
                    var p0 = c0 + r0 * (sign * (outer - 0.25f));
                    var p1 = c1 + r1 * (sign * (outer - 0.25f));
                    kit.QuadOut(V(p0, y0 + walk), V(p0, y0 + top), V(p1, y1 + top), V(p1, y1 + walk), MapColouring.Scale(MapPalette.Concrete, 0.92f), -outward);
                    kit.QuadOut(V(o0, y0 + walk), V(o0, y0 + top), V(o1, y1 + top), V(o1, y1 + walk), MapColouring.Scale(MapPalette.Concrete, 0.92f), outward);
                    kit.QuadOut(V(p0, y0 + top), V(o0, y0 + top), V(o1, y1 + top), V(p1, y1 + top), MapPalette.Concrete, Vector3.UnitY);
                }
                else
                {
                    // One post stands at the start of each stretch, drawn in 0.1 m from the edge
                    // and reaching 0.3 m below the surface.
                    kit.Box(o0 - r0 * sign * 0.1f, new Vector2(0.08f, 0.08f), Heading(c1 - c0), y0 - 0.3f, y0 + top, MapPalette.Wood, MapPalette.Wood);
                    kit.DoubleQuad(V(o0, y0 + top - 0.12f), V(o0, y0 + top), V(o1, y1 + top), V(o1, y1 + top - 0.12f), MapPalette.Wood);
                }
            }
            // The underside is a separate face, darkened to 0.7, so the deck looks solid from the
            // river.
            kit.QuadOut(V(c0 - r0 * outer, y0 - depth), V(c1 - r1 * outer, y1 - depth), V(c1 + r1 * outer, y1 - depth), V(c0 + r0 * outer, y0 - depth), MapColouring.Scale(deckColour, 0.7f), -Vector3.UnitY);
            prev = s;
        }
        // Piers (or piles) down to the river bed.
        float spacing = concrete ? 14f : 6f;
        // The first support stands half a spacing in, and none comes within 2 m of the far end. A
        // concrete bridge from 100 to 140 gets piers at 107, 121 and 135.
        for (float s = bridge.S0 + spacing / 2; s < bridge.S1 - 2; s += spacing)
        {
            var c = seg.Centre.At(s);
            float y = net.SurfaceHeight(seg, s) - (concrete ? 0.9f : 0.4f);
            float bed = map.TerrainHeight(c.X, c.Y) - 0.5f;
            // Skips places where the bank meets the deck. As bed is already 0.5 m below the
            // terrain, an underside at 8 drops its pier once the terrain reaches 8.3.
            if (bed >= y - 0.2f) continue;
            var kit = chunks.At(MapMeshKind.Structures, c);
            float heading = Heading(seg.Centre.TangentAt(s));
            // Concrete gets one broad pier across the deck, 0.8 m in from each edge; wood gets a
            // pair of piles under the track's edges.
            if (concrete) kit.Box(c, new Vector2(outer - 0.8f, 0.6f), heading, bed, y, MapColouring.Scale(MapPalette.Concrete, 0.85f), MapPalette.Concrete);
            else
                foreach (float sign in new[] { -1f, 1f })
                    kit.Box(c + RightOf(seg.Centre.TangentAt(s)) * (sign * (hw - 0.3f)), new Vector2(0.15f, 0.15f), heading, bed, y, MapPalette.Wood, MapPalette.Wood);
        }
    }

    private static void AddRamp(MapData map, Ramp ramp, MeshKit kit)
    {
        var f = Forward(ramp.Heading);
        var r = RightOf(f);
        float hw = ramp.Width / 2;
        // The sides and end reach down to one level, 0.4 m below the lowest of both ends and the
        // terrain at the centre, so they run into the ground.
        float baseY = MathF.Min(MathF.Min(ramp.StartHeight, ramp.EndHeight), map.TerrainHeight(ramp.Area.Centre.X, ramp.Area.Centre.Y)) - 0.4f;
        // Stripes are at least 3 m long unless the minimum of two applies: 10 m gives three of
        // 3.33 m, 5 m gives two of 2.5 m.
        int bands = Math.Max(2, (int)(ramp.Length / 3f));
        for (int k = 0; k < bands; k++)
        {
            // Both limits come from k, so a band ends exactly where the next begins and no crack
            // shows.
            float t0 = k / (float)bands, t1 = (k + 1) / (float)bands;
            var a = ramp.Start + f * (ramp.Length * t0);
            var b = ramp.Start + f * (ramp.Length * t1);
            float y0 = Lerp(ramp.StartHeight, ramp.EndHeight, t0), y1 = Lerp(ramp.StartHeight, ramp.EndHeight, t1);
            var colour = (k & 1) == 0 ? MapPalette.RampTop : MapPalette.RampStripe;
            kit.QuadOut(V(a - r * hw, y0), V(b - r * hw, y1), V(b + r * hw, y1), V(a + r * hw, y0), colour, Vector3.UnitY);
            foreach (float sign in new[] { -1f, 1f })
            {
                var sa = a + r * (sign * hw);
                var sb = b + r * (sign * hw);
                kit.QuadOut(V(sa, baseY), V(sa, y0), V(sb, y1), V(sb, baseY), MapPalette.Metal, new Vector3(r.X * sign, 0, r.Y * sign));
            }
        }
        // The tall end's face.
        bool highAtLip = ramp.EndHeight >= ramp.StartHeight;
        var end = highAtLip ? ramp.Start + f * ramp.Length : ramp.Start;
        float top = MathF.Max(ramp.StartHeight, ramp.EndHeight);
        var o = highAtLip ? new Vector3(f.X, 0, f.Y) : new Vector3(-f.X, 0, -f.Y);
        kit.QuadOut(V(end - r * hw, baseY), V(end - r * hw, top), V(end + r * hw, top), V(end + r * hw, baseY), MapColouring.Scale(MapPalette.Metal, 0.8f), o);
    }

    /// <summary>The tunnel mouth beyond the gate: pillars, a lintel and the dark inside.</summary>
    private static void AddPortal(GateSpot gate, Chunks chunks)
    {
        var f = Forward(gate.Heading);
        var r = RightOf(f);
        // The mouth stands 12 m past the gate, along the gate's heading.
        var at = new Vector2(gate.Position.X, gate.Position.Z) + f * 12f;
        // The opening is 1 m wider than the gate on each side. For a 10 m gate half is 6, the
        // pillars cover 6 to 9, and the lintel's half + 3 reaches their outer faces.
        float half = gate.Size.X / 2 + 1f, y = gate.Position.Y;
        var kit = chunks.At(MapMeshKind.Structures, at);
        foreach (float sign in new[] { -1f, 1f })
            kit.Box(at + r * (sign * (half + 1.5f)), new Vector2(1.5f, 1.5f), gate.Heading, y - 1, y + 8.5f, MapPalette.Concrete, MapPalette.Concrete);
        kit.Box(at, new Vector2(half + 3f, 1.5f), gate.Heading, y + 6.5f, y + 8.5f, MapPalette.Concrete, MapPalette.Concrete);
        // The dark panel sits 1.4 m in, just inside the pillars' 1.5 m half depth, and faces back
        // to the gate.
        var back = at + f * 1.4f;
        kit.QuadOut(V(back - r * half, y - 0.2f), V(back - r * half, y + 6.5f), V(back + r * half, y + 6.5f), V(back + r * half, y - 0.2f), new Color32(12, 12, 14), new Vector3(-f.X, 0, -f.Y));
        // A blue sign board over the mouth.
        kit.Box(at - f * 1.6f, new Vector2(4f, 0.1f), gate.Heading, y + 8.6f, y + 10.2f, new Color32(30, 80, 170), new Color32(30, 80, 170));
    }

    // ---- meshes of separate objects ----

    internal static Mesh PropMesh(PropKind kind)
    {
        // Build calls this for every PropKind, so a new kind needs a case here or its mesh is made
        // from an empty kit. Parts start at y = 0, and those hanging clear of the ground pass true
        // as the last Box argument.
        var k = new MeshKit();
        var o = Vector3.Zero;
        switch (kind)
        {
            case PropKind.Fence:
                foreach (float x in new[] { -1.45f, 1.45f }) k.Box(new Vector2(x, 0), new Vector2(0.07f, 0.07f), 0, 0, 1.1f, MapPalette.Wood, MapPalette.Wood);
                foreach (float y in new[] { 0.45f, 0.85f }) k.Box(new Vector2(0, 0), new Vector2(1.5f, 0.03f), 0, y, y + 0.12f, MapPalette.WoodLight, MapPalette.WoodLight, true);
                break;
            case PropKind.Picket:
                for (float x = -1.0f; x <= 1.01f; x += 0.5f) k.Box(new Vector2(x, 0), new Vector2(0.05f, 0.025f), 0, 0, 0.9f, new Color32(244, 244, 240), Color32.White);
                // The rail lies behind the five pickets and cuts 5 mm into them, so they look
                // joined; it runs 0.25 m past the outer two.
                k.Box(new Vector2(0, -0.04f), new Vector2(1.25f, 0.02f), 0, 0.5f, 0.62f, new Color32(236, 236, 232), Color32.White, true);
                break;
            case PropKind.Bin:
                k.Prism(o, 0.33f, 0.9f, 8, new Color32(60, 120, 70));
                k.Prism(new Vector3(0, 0.9f, 0), 0.36f, 0.08f, 8, new Color32(40, 80, 50));
                break;
            case PropKind.Lamp:
                k.Prism(o, 0.09f, 5.4f, 6, new Color32(60, 62, 66));
                // The arm reaches 1.2 m along +z and the lamp head covers 1.0 to 1.5, so the
                // prop's heading decides which side is lit.
                k.Box(new Vector2(0, 0.6f), new Vector2(0.05f, 0.6f), 0, 5.3f, 5.4f, new Color32(60, 62, 66), new Color32(60, 62, 66), true);
                k.Box(new Vector2(0, 1.25f), new Vector2(0.15f, 0.25f), 0, 5.15f, 5.4f, new Color32(250, 240, 200), new Color32(60, 62, 66), true);
                break;
            case PropKind.Straw:
                k.Prism(o, 0.6f, 1.2f, 8, new Color32(214, 184, 92), capColour: new Color32(230, 204, 120));
                break;
            case PropKind.Barrel:
                k.Prism(o, 0.32f, 0.95f, 10, new Color32(40, 90, 170));
                // The hoops are 1 cm wider than the barrel, or its wall would hide them.
                k.Prism(new Vector3(0, 0.3f, 0), 0.33f, 0.06f, 10, new Color32(30, 60, 110), cap: false);
                k.Prism(new Vector3(0, 0.65f, 0), 0.33f, 0.06f, 10, new Color32(30, 60, 110), cap: false);
                break;
            case PropKind.Box:
                k.Box(new Vector2(0, 0), new Vector2(0.45f, 0.45f), 0, 0, 0.9f, MapPalette.WoodLight, new Color32(190, 150, 100));
                break;
            case PropKind.Cone:
                k.Box(new Vector2(0, 0), new Vector2(0.25f, 0.25f), 0, 0, 0.04f, new Color32(40, 40, 40), new Color32(40, 40, 40));
                // Each section starts at the height and radius where the last one ended: 0.34 and
                // 0.13, then 0.48 and 0.09, with the tip at 0.7.
                k.Prism(new Vector3(0, 0.04f, 0), 0.2f, 0.3f, 8, new Color32(255, 110, 20), 0.13f, cap: false);
                k.Prism(new Vector3(0, 0.34f, 0), 0.13f, 0.14f, 8, Color32.White, 0.09f, cap: false);
                k.Cone(new Vector3(0, 0.48f, 0), 0.09f, 0.22f, 8, new Color32(255, 110, 20));
                break;
            case PropKind.ParkedCar:
                // White body so the renderer's tint gives each car its paint; wheels and glass stay dark.
                k.Box(new Vector2(0, 0), new Vector2(0.9f, 2.1f), 0, 0.32f, 0.95f, Color32.White, Color32.White, true);
                k.Box(new Vector2(0, -0.25f), new Vector2(0.8f, 1.05f), 0, 0.95f, 1.45f, new Color32(70, 90, 110), new Color32(235, 235, 235));
                // The wheels stand out 5 cm beyond the body (0.83 + 0.12 against 0.9), which keeps
                // them visible from the side.
                foreach (float x in new[] { -0.83f, 0.83f })
                    foreach (float z in new[] { -1.35f, 1.35f })
                        k.Box(new Vector2(x, z), new Vector2(0.12f, 0.33f), 0, 0, 0.62f, new Color32(25, 25, 25), new Color32(25, 25, 25));
                break;
            case PropKind.Hydrant:
                k.Prism(o, 0.15f, 0.62f, 8, new Color32(200, 30, 30));
                k.Cone(new Vector3(0, 0.62f, 0), 0.16f, 0.16f, 8, new Color32(200, 30, 30));
                k.Box(new Vector2(0, 0), new Vector2(0.26f, 0.06f), 0, 0.38f, 0.48f, new Color32(180, 30, 30), new Color32(180, 30, 30), true);
                break;
            case PropKind.Pumpkin:
                // The centre height equals the lower half's depth, so the pumpkin rests on the
                // ground; melon and cabbage follow the same rule.
                k.Bipyramid(new Vector3(0, 0.3f, 0), 0.45f, 0.3f, 0.3f, 8, new Color32(236, 126, 24), new Color32(200, 100, 20));
                k.Box(new Vector2(0, 0), new Vector2(0.04f, 0.04f), 0, 0.55f, 0.72f, new Color32(90, 110, 40), new Color32(90, 110, 40));
                break;
            case PropKind.Melon:
                k.Bipyramid(new Vector3(0, 0.22f, 0), 0.4f, 0.22f, 0.22f, 8, new Color32(40, 120, 50), new Color32(30, 90, 40));
                break;
            case PropKind.Cabbage:
                k.Bipyramid(new Vector3(0, 0.2f, 0), 0.3f, 0.2f, 0.2f, 7, new Color32(150, 200, 110), new Color32(110, 160, 80));
                break;
        }
        return k.ToMesh("prop_" + kind.ToString().ToLowerInvariant());
    }

    /// <summary>
    /// Centred on its own origin rather than standing on it, because SignalLampOffsets gives lamp
    /// centres. At an offset of 0.22 it spans 0.21 to 0.27 ahead of the pole, just clear of the
    /// head's face at 0.2.
    /// </summary>
    private static Mesh SignalLampMesh()
    {
        var k = new MeshKit();
        k.Box(new Vector2(0, 0.02f), new Vector2(0.12f, 0.03f), 0, -0.13f, 0.13f, Color32.White, Color32.White, true);
        return k.ToMesh("signal_lamp");
    }

    private static Mesh BarrierMesh(float width)
    {
        var k = new MeshKit();
        float half = width / 2;
        foreach (float x in new[] { -half, half }) k.Box(new Vector2(x, 0), new Vector2(0.15f, 0.15f), 0, -0.2f, 1.4f, MapPalette.Metal, MapPalette.Metal);
        // Rounding up keeps each panel to 1 m or less while all stay equal: a width of 7.5 gives
        // eight panels of 0.9375 m, coloured in turn.
        int n = (int)MathF.Ceiling(width);
        for (int i = 0; i < n; i++)
        {
            float x0 = -half + width * i / n, x1 = -half + width * (i + 1) / n;
            k.Box(new Vector2((x0 + x1) / 2, 0), new Vector2((x1 - x0) / 2, 0.08f), 0, 0.95f, 1.25f, (i & 1) == 0 ? MapPalette.Barrier : Color32.White, (i & 1) == 0 ? MapPalette.Barrier : Color32.White, true);
        }
        return k.ToMesh("city_barrier");
    }
}
