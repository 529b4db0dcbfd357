/*
 * Builds a map's trees, crop rows and hedges as simple solids in the vegetation meshes.
 * AddVegetation looks up the mesh kit for each object's plan position and adds the whole object to
 * it, so a tree or piece near a chunk's edge is not split. Hedges and crops are long, so they are
 * first cut into lengths of up to 6 m, which lets them follow the terrain and fall into different
 * chunks. The shapes depend only on the map's data, with no random state.
 */
using System.Numerics;
using static ValleyDrive.Game.MapMath;

namespace ValleyDrive.Game;

public static partial class MapMeshes
{
    private static void AddVegetation(MapData map, Chunks chunks)
    {
        foreach (var t in map.Trees) AddTree(chunks.At(MapMeshKind.Vegetation, new Vector2(t.Base.X, t.Base.Z)), t);
        foreach (var f in map.Fields) AddCropRows(map, f, chunks);
        foreach (var p in HedgePieces(map))
            chunks.At(MapMeshKind.Vegetation, p.Centre).Box(p.Centre, p.Half, p.Heading, p.Bottom, p.Top, MapPalette.Hedge, MapColouring.Scale(MapPalette.Hedge, 1.15f));
    }

    /// <summary>One box of a hedge: its plan centre, half width and half length, heading, foot and top.</summary>
    public readonly record struct HedgePiece(Vector2 Centre, Vector2 Half, float Heading, float Bottom, float Top);

    /// <summary>The map's hedges cut into boxes of up to 6 m, each standing on the ground at its middle.</summary>
    public static IEnumerable<HedgePiece> HedgePieces(MapData map)
    {
        // The sequence is lazy: the terrain is read as the caller enumerates, and again on each
        // new enumeration.
        foreach (var fence in map.Fences.Where(x => x.Kind == FenceKind.Hedge))
            foreach (var (a, b) in Pieces(fence.Path, 6f))
            {
                var mid = (a + b) / 2;
                float g = map.TerrainHeight(mid.X, mid.Y);
                // The extra 0.1 m at each end makes neighbouring boxes overlap, closing the joints
                // at bends and height steps. The foot goes 0.3 m into the ground because the
                // height is sampled only at the middle.
                yield return new HedgePiece(mid, new Vector2(0.6f, Vector2.Distance(a, b) / 2 + 0.1f), Heading(b - a), g - 0.3f, g + fence.Height);
            }
    }

    private static void AddTree(MeshKit kit, TreeSpot t)
    {
        var b = t.Base;
        float h = t.Height;
        var form = TreeForm.Of(t.Kind);
        var root = b - new Vector3(0, TreeForm.Root, 0);
        // The root depth is added back, so the trunk's top stays at TrunkTop times the height
        // above the ground however deep it is sunk.
        float trunk = form.TrunkTop * h + TreeForm.Root;
        // A stable shade per tree, so woods are not one flat green.
        float shade = 0.85f + 0.3f * (((int)(b.X * 7.3f) ^ (int)(b.Z * 3.1f)) & 15) / 15f;
        // The shade comes from the tree's position in 16 steps from 0.85 to 1.15; a masked value
        // of 5 gives 0.95.
        switch (t.Kind)
        {
            case TreeKind.Pine:
                kit.Prism(root, form.TrunkRadius, trunk, 4, MapPalette.TrunkBrown, cap: false);
                Crown(kit, form.Crown(t, 0), MapColouring.Scale(MapPalette.PineGreen, shade), MapColouring.Scale(MapPalette.PineGreen, 0.7f));
                Crown(kit, form.Crown(t, 1), MapColouring.Scale(MapPalette.PineGreen, shade * 1.1f), MapColouring.Scale(MapPalette.PineGreen, 0.7f));
                break;
            case TreeKind.Poplar:
                kit.Prism(root, form.TrunkRadius, trunk, 4, MapPalette.TrunkBrown, cap: false);
                Crown(kit, form.Crown(t, 0), MapColouring.Scale(MapPalette.LeafYellow, shade), MapColouring.Scale(MapPalette.LeafYellow, shade * 0.75f));
                break;
            case TreeKind.Bush:
                // A bush is a crown alone, with no trunk.
                Crown(kit, form.Crown(t, 0), MapColouring.Scale(MapPalette.LeafGreen, shade * 0.9f), MapColouring.Scale(MapPalette.LeafGreen, shade * 0.7f));
                break;
            case TreeKind.Palm:
                kit.Prism(root, form.TrunkRadius, trunk, 5, new Color32(150, 120, 84), 0.16f, cap: false);
                var top = root + new Vector3(0, trunk, 0);
                float twist = TreeForm.Twist(t);
                for (int k = 0; k < 5; k++)
                {
                    // Five fronds 72 degrees apart, all turned by the tree's own twist.
                    float a = twist + k * MathF.Tau / 5;
                    var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                    var side = new Vector3(d.Z, 0, -d.X) * 0.5f;
                    // Each frond reaches 3.2 m out and droops 1.3 m, narrowing from 1 m wide at
                    // the trunk to 0.3 m at the tip.
                    var tip = top + d * 3.2f - new Vector3(0, 1.3f, 0);
                    kit.DoubleQuad(top - side, top + side, tip + side * 0.3f, tip - side * 0.3f, MapColouring.Scale(MapPalette.PalmGreen, shade));
                }
                break;
            default:
                kit.Prism(root, form.TrunkRadius, trunk, 4, MapPalette.TrunkBrown, cap: false);
                Crown(kit, form.Crown(t, 0), MapColouring.Scale(MapPalette.LeafGreen, shade), MapColouring.Scale(MapPalette.LeafGreen, shade * 0.72f));
                break;
        }
    }

    private static void Crown(MeshKit kit, CrownShape c, Color32 upper, Color32 lower) =>
        kit.Bipyramid(c.Centre, c.Radius, c.Up, c.Down, c.Sides, upper, lower, c.Twist);

    /// <summary>Crops as low ridges along the field's longer side, following the ground.</summary>
    private static void AddCropRows(MapData map, FieldPlot field, Chunks chunks)
    {
        // Ridge height, distance between rows and colour by crop. A crop not listed gets height 0,
        // which the next test turns into no rows; it also keeps a zero spacing out of the loop
        // below, which would never end.
        var (height, spacing, top) = field.Crop switch
        {
            CropKind.Wheat => (0.8f, 2.2f, MapPalette.Crop(CropKind.Wheat)),
            CropKind.Corn => (1.9f, 3f, MapPalette.Crop(CropKind.Corn)),
            CropKind.Sunflower => (1.6f, 3f, new Color32(226, 196, 40)),
            CropKind.Ploughed => (0.25f, 2f, MapPalette.Crop(CropKind.Ploughed)),
            CropKind.Pumpkin or CropKind.Cabbage or CropKind.Melon => (0.35f, 2.5f, MapPalette.Crop(field.Crop)),
            _ => (0f, 0f, Color32.White),
        };
        if (height <= 0) return;
        var area = field.Area;
        bool alongY = area.HalfSize.Y >= area.HalfSize.X;
        float halfLen = alongY ? area.HalfSize.Y : area.HalfSize.X, halfAcross = alongY ? area.HalfSize.X : area.HalfSize.Y;
        // Maps row coordinates to the world whichever side is longer, so the rest need not care
        // how the field lies.
        Vector2 W(float along, float across) => alongY ? area.ToWorld(new Vector2(across, along)) : area.ToWorld(new Vector2(along, across));
        var acrossDir = W(0, 1) - W(0, 0);
        // Every spacing in the table gives a ridge about 1.2 m wide, leaving wheat rows 1 m of
        // open ground between them.
        float w = MathF.Min(1.2f, spacing * 0.6f);
        // The first row lies half a spacing inside the edge. Along the row, a remainder of half a
        // metre or less is dropped: a 30.4 m row gets five 6 m pieces and its last 0.4 m stays
        // bare.
        for (float c = -halfAcross + spacing / 2; c < halfAcross; c += spacing)
            for (float u = -halfLen; u < halfLen - 0.5f; u += 6f)
            {
                float u1 = MathF.Min(halfLen, u + 6f);
                var m0 = W(u, c);
                var m1 = W(u1, c);
                var mid = (m0 + m1) / 2;
                // Only the piece's middle is tested, and a hit drops the whole piece, so rows
                // break off around roads, sidewalks and buildings in steps of up to 6 m.
                if (map.IsOnRoad(mid.X, mid.Y) || map.IsOnSidewalk(mid.X, mid.Y) || map.IsInsideBuilding(mid.X, mid.Y, 0.5f)) continue;
                // Heights are taken at both ends, so consecutive pieces meet at the same height
                // and the ridge runs on without steps.
                float g0 = map.TerrainHeight(m0.X, m0.Y), g1 = map.TerrainHeight(m1.X, m1.Y);
                var kit = chunks.At(MapMeshKind.Vegetation, mid);
                foreach (float side in new[] { -1f, 1f })
                {
                    // The two faces slope from the ridge line down to half the width on either
                    // side.
                    var b0 = m0 + acrossDir * (side * w / 2);
                    var b1 = m1 + acrossDir * (side * w / 2);
                    var outward = new Vector3(acrossDir.X * side, 1, acrossDir.Y * side);
                    // The foot sits 5 cm below the sampled ground to hide its edge, and the darker
                    // shade on one face makes the ridge stand out.
                    kit.QuadOut(V(b0, g0 - 0.05f), V(m0, g0 + height), V(m1, g1 + height), V(b1, g1 - 0.05f), MapColouring.Scale(top, side > 0 ? 1f : 0.85f), outward);
                }
            }
    }

    /// <summary>A polyline cut into pieces no longer than <paramref name="max"/>.</summary>
    private static IEnumerable<(Vector2 A, Vector2 B)> Pieces(Polyline line, float max)
    {
        float prev = 0;
        // Skipping the first station, which is the start, leaves the piece ends. The pieces are
        // equal in length along the line: 14 m with a max of 6 gives three of 4.67 m. Each is a
        // straight chord, so a bend inside a piece is cut off.
        foreach (float s in line.Stations(0, line.Length, max).Skip(1))
        {
            yield return (line.At(prev), line.At(s));
            prev = s;
        }
    }
}
