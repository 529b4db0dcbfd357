/*
 * Turns one building record into wall, roof, window and door geometry, appended to the mesh kit
 * the caller passes in. AddBuilding is the entry: a round building becomes a prism under a cone
 * and ends there, while the others get a box turned to the footprint's heading, then a roof by
 * kind, then windows and last the front. Windows and doors are flat panels floated off the walls,
 * so their offsets must keep their order: windows at 4 cm, front panels at 5 cm, overlays at 7 cm.
 * No state is kept between calls.
 */
using System.Numerics;
using static ValleyDrive.Game.MapMath;

namespace ValleyDrive.Game;

public static partial class MapMeshes
{
    private static readonly Color32 DoorColour = new(70, 52, 40);
    private static readonly Color32 GlassDoor = new(90, 120, 150);

    /// <summary>
    /// Picks the window style in AddWindows: these kinds get separate panes 1.3 m wide, the others
    /// one glass band per floor.
    /// </summary>
    private static bool HouseLike(BuildingKind k) =>
        k is BuildingKind.House or BuildingKind.Farmhouse or BuildingKind.Cafe or BuildingKind.Shop or BuildingKind.Clinic
            or BuildingKind.Hall or BuildingKind.Church or BuildingKind.PetrolStation or BuildingKind.Pavilion;

    private static void AddBuilding(MeshKit kit, Building b)
    {
        var fp = b.Footprint;
        // The walls start 1.5 m below the base, so ground that falls away along the footprint
        // shows no gap under them.
        float y0 = b.Base - 1.5f, y1 = b.Base + b.Height;
        // Seeded from the id, so the same building gets the same roof layout whenever its mesh is
        // made.
        var hash = new MapRandom((ulong)(b.Id * 7919 + 17));
        if (b.Roof == RoofKind.Round)
        {
            // The smaller half size keeps the cylinder inside the footprint, and the cone's extra
            // 5% makes its eaves overhang. The early return leaves round buildings without windows
            // or a door, whatever their kind.
            float r = MathF.Min(fp.HalfSize.X, fp.HalfSize.Y);
            kit.Prism(V(fp.Centre, y0), r, y1 - y0, 12, b.Wall, cap: false);
            kit.Cone(V(fp.Centre, y1), r * 1.05f, b.RoofRise, 12, b.RoofColor);
            if (b.Name == "Windmill") AddSails(kit, b, r);
            return;
        }
        // A pitched roof covers the box's top, so the top takes the roof colour only when the roof
        // is flat.
        kit.Box(fp.Centre, fp.HalfSize, fp.Heading, y0, y1, b.Wall, b.Roof == RoofKind.Flat ? b.RoofColor : b.Wall);
        switch (b.Roof)
        {
            case RoofKind.Gable: AddGable(kit, b, y1); break;
            case RoofKind.Spire: AddSpire(kit, b, y1); break;
            case RoofKind.Flat when b.Height > 14:
                // Plant rooms on the roofs of tall buildings break up the skyline.
                var off = fp.ToWorld(new Vector2(hash.Range(-0.4f, 0.4f) * fp.HalfSize.X, hash.Range(-0.4f, 0.4f) * fp.HalfSize.Y));
                // The centre lies within 0.4 of each half size and the room's own half size is at
                // most 0.4 of it, so it reaches 0.8 at most and cannot hang over the edge.
                kit.Box(off, new Vector2(MathF.Min(3f, fp.HalfSize.X * 0.4f), MathF.Min(2.5f, fp.HalfSize.Y * 0.4f)), fp.Heading, y1, y1 + 2.2f, MapPalette.Concrete, MapPalette.Metal);
                break;
        }
        AddWindows(kit, b);
        AddFront(kit, b);
    }

    /// <summary>The four walls of a footprint: start and end corners (clockwise seen from above, so outward is to the left) and the outward normal.</summary>
    private static IEnumerable<(Vector2 A, Vector2 B, Vector2 Out)> Walls(PlanRect fp)
    {
        // The corners run rear left, front left, front right, rear right, so the building is on
        // the right of each edge and the negated RightOf points out. At heading 0 the first edge
        // runs along +z and its normal is -x.
        var c = fp.Corners();
        for (int k = 0; k < 4; k++)
        {
            var a = c[k];
            var b = c[(k + 1) % 4];
            var outward = Vector2.Normalize(RightOf(Vector2.Normalize(b - a)) * -1);
            yield return (a, b, outward);
        }
    }

    private static void AddWindows(MeshKit kit, Building b)
    {
        // This test also guards the division below against zero floors.
        if (b.Floors <= 0) return;
        float fh = b.Height / b.Floors;
        if (fh < 2.4f) return;
        bool houseLike = HouseLike(b.Kind);
        foreach (var (a, c, outward) in Walls(b.Footprint))
        {
            float len = Vector2.Distance(a, c);
            if (len < 3) continue;
            var along = (c - a) / len;
            var o = new Vector3(outward.X, 0, outward.Y);
            // Lifts the glass clear of the wall, since two surfaces in the same plane would
            // flicker.
            var lift = outward * 0.04f;
            for (int f = 0; f < b.Floors; f++)
            {
                // The sill and lintel are measured from each storey's own floor: with 3 m storeys
                // the ground floor's glass spans 1.0 to 2.45 m above the base and the next floor's
                // 3.9 to 5.45 m.
                float lo = b.Base + f * fh + (f == 0 ? 1.0f : 0.9f), hi = b.Base + (f + 1) * fh - 0.55f;
                if (hi - lo < 0.6f) continue;
                if (houseLike)
                {
                    // Allows 3 m of wall per pane, then shares what is left equally between the
                    // panes and the two ends. A 10 m wall gets 2 panes with gaps of (10 - 2.6) / 3
                    // = 2.47 m; a wall under about 4.2 m gets none.
                    int count = (int)((len - 1.2f) / 3.0f);
                    if (count <= 0) continue;
                    float gap = (len - count * 1.3f) / (count + 1);
                    for (int k = 0; k < count; k++)
                    {
                        float u0 = gap + k * (1.3f + gap);
                        var p0 = a + along * u0 + lift;
                        var p1 = p0 + along * 1.3f;
                        kit.QuadOut(V(p0, lo), V(p0, hi), V(p1, hi), V(p1, lo), b.Window, o);
                    }
                }
                else
                {
                    // One band per floor, stopping 0.6 m short of both corners.
                    var p0 = a + along * 0.6f + lift;
                    var p1 = c - along * 0.6f + lift;
                    kit.QuadOut(V(p0, lo), V(p0, hi), V(p1, hi), V(p1, lo), b.Window, o);
                }
            }
        }
    }

    /// <summary>The front: a door, shop awnings, the hospital's cross, a barn's wide doors.</summary>
    private static void AddFront(MeshKit kit, Building b)
    {
        var fp = b.Footprint;
        var f = Forward(fp.Heading);
        var o = new Vector3(f.X, 0, f.Y);
        // The front is the wall on the heading side. Its 5 cm offset exceeds the windows' 4 cm, so
        // a door covers the glass behind it.
        var front = fp.ToWorld(new Vector2(0, fp.HalfSize.Y)) + f * 0.05f;
        var r = RightOf(f);
        // Draws an upright rectangle centred u metres to the right of the front's middle, between
        // heights y0 and y1. A panel laid over another needs a positive outBy to stand in front of
        // it.
        void Panel(float u, float halfW, float y0, float y1, Color32 c, float outBy = 0)
        {
            var p = front + r * u + f * outBy;
            kit.QuadOut(V(p - r * halfW, y0), V(p - r * halfW, y1), V(p + r * halfW, y1), V(p + r * halfW, y0), c, o);
        }
        float g = b.Base;
        switch (b.Kind)
        {
            case BuildingKind.Barn:
                Panel(0, MathF.Min(2.2f, fp.HalfSize.X * 0.4f), g, g + MathF.Min(4.2f, b.Height * 0.6f), MapColouring.Scale(MapPalette.Wood, 0.8f));
                break;
            case BuildingKind.Shed or BuildingKind.Warehouse:
                Panel(0, MathF.Min(2.5f, fp.HalfSize.X * 0.45f), g, g + MathF.Min(3.5f, b.Height * 0.7f), MapPalette.Metal);
                break;
            case BuildingKind.Shop or BuildingKind.Cafe or BuildingKind.Mall or BuildingKind.PetrolStation:
                Panel(0, fp.HalfSize.X - 0.8f, g + 0.4f, g + 2.7f, MapPalette.ShopWindow);
                // The door overlaps the shop window, so it is pushed 2 cm further out.
                Panel(0, 1.1f, g, g + 2.4f, GlassDoor, 0.02f);
                Awning(kit, front, r, f, fp.HalfSize.X * 0.8f, g + 3.1f, b.Kind == BuildingKind.Cafe ? new Color32(40, 130, 80) : new Color32(190, 50, 50));
                break;
            case BuildingKind.Clinic:
                Panel(0, 1.3f, g, g + 2.4f, GlassDoor);
                // Two crossing bars form the cross, both centred 1.6 m below the wall top. They
                // share a plane, which does not show because they share a colour.
                Panel(fp.HalfSize.X * 0.55f, 0.35f, g + b.Height - 2.6f, g + b.Height - 0.6f, MapPalette.HospitalCross, 0.02f);
                Panel(fp.HalfSize.X * 0.55f, 1.0f, g + b.Height - 1.95f, g + b.Height - 1.25f, MapPalette.HospitalCross, 0.02f);
                break;
            case BuildingKind.Hospital:
                Panel(0, 3f, g, g + 3f, GlassDoor);
                Panel(0, 0.7f, g + b.Height * 0.72f, g + b.Height * 0.72f + 4.2f, MapPalette.HospitalCross, 0.02f);
                Panel(0, 2.1f, g + b.Height * 0.72f + 1.5f, g + b.Height * 0.72f + 2.7f, MapPalette.HospitalCross, 0.02f);
                break;
            case BuildingKind.Silo or BuildingKind.Pavilion:
                break;
            default:
                // Public entrances are 2.6 m wide, other doors 1.3 m. A tower has a glass door of
                // the narrow width.
                Panel(0, b.Kind is BuildingKind.Hall or BuildingKind.Church or BuildingKind.Hotel or BuildingKind.Office ? 1.3f : 0.65f, g, g + 2.3f,
                    b.Kind is BuildingKind.Office or BuildingKind.Hotel or BuildingKind.Tower ? GlassDoor : DoorColour);
                break;
        }
    }

    /// <summary>A striped awning sloping out from the wall over a shop front.</summary>
    private static void Awning(MeshKit kit, Vector2 front, Vector2 r, Vector2 f, float halfW, float y, Color32 colour)
    {
        int bands = 6;
        for (int k = 0; k < bands; k++)
        {
            // Six equal bands cover the full width: with halfW at 6 m each is 2 m wide, the even
            // ones in the shop's colour.
            float u0 = -halfW + 2 * halfW * k / bands, u1 = -halfW + 2 * halfW * (k + 1) / bands;
            var c = (k & 1) == 0 ? colour : new Color32(240, 236, 226);
            var a0 = front + r * u0;
            var a1 = front + r * u1;
            kit.QuadOut(V(a0, y), V(a0 + f * 1.6f, y - 0.6f), V(a1 + f * 1.6f, y - 0.6f), V(a1, y), c, new Vector3(f.X, 1, f.Y));
        }
    }

    private static void AddGable(MeshKit kit, Building b, float eaves)
    {
        var fp = b.Footprint;
        // The ridge follows the longer side, so the roof spans the shorter one.
        bool alongX = fp.HalfSize.X >= fp.HalfSize.Y;
        float rise = b.RoofRise, over = 0.4f;
        // Work in the footprint's frame with u along the ridge and v across it.
        Vector2 W(float u, float v) => alongX ? fp.ToWorld(new Vector2(u, v)) : fp.ToWorld(new Vector2(v, u));
        float hu = (alongX ? fp.HalfSize.X : fp.HalfSize.Y) + over, hv = (alongX ? fp.HalfSize.Y : fp.HalfSize.X) + over;
        // Carries the roof's slope on past the wall, so the plane still meets the wall top exactly
        // at the eaves. With a half width of 4 m and a rise of 2 m, the 0.4 m overhang drops 0.2
        // m.
        float lowY = eaves - over * rise / (hv - over);
        foreach (float side in new[] { 1f, -1f })
        {
            var e0 = W(-hu, side * hv);
            var e1 = W(hu, side * hv);
            var r0 = W(-hu, 0);
            var r1 = W(hu, 0);
            // Subtracting the centre leaves a pure direction, turned with the footprint.
            var outward = W(0, side) - W(0, 0);
            kit.QuadOut(V(e0, lowY), V(r0, eaves + rise), V(r1, eaves + rise), V(e1, lowY), b.RoofColor, new Vector3(outward.X, 1, outward.Y));
            // Gable ends: the wall's triangle under the ridge at each end.
            var g0 = W(side * (hu - over), -(hv - over));
            var g1 = W(side * (hu - over), hv - over);
            var gr = W(side * (hu - over), 0);
            var gOut = W(side, 0) - W(0, 0);
            kit.TriangleOut(V(g0, eaves), V(gr, eaves + rise), V(g1, eaves), b.Wall, new Vector3(gOut.X, 0, gOut.Y));
        }
    }

    private static void AddSpire(MeshKit kit, Building b, float eaves)
    {
        var c = b.Footprint.Corners();
        var apex = V(b.Footprint.Centre, eaves + b.RoofRise);
        for (int k = 0; k < 4; k++)
        {
            // The edge's midpoint seen from the centre gives the way this face looks out.
            var mid = (c[k] + c[(k + 1) % 4]) / 2 - b.Footprint.Centre;
            kit.TriangleOut(V(c[k], eaves), apex, V(c[(k + 1) % 4], eaves), b.RoofColor, new Vector3(mid.X, 1, mid.Y));
        }
    }

    private static void AddSails(MeshKit kit, Building b, float r)
    {
        var f = Forward(b.Footprint.Heading);
        // The hub stands 0.4 m in front of the cylinder, so the sails clear its wall.
        var hub = V(b.Footprint.Centre + f * (r + 0.4f), b.Base + b.Height - 1.5f);
        var right = new Vector3(RightOf(f).X, 0, RightOf(f).Y);
        for (int k = 0; k < 4; k++)
        {
            float a = MathF.PI / 4 + k * MathF.PI / 2;
            // The sails lie in the upright plane across the heading, at 45, 135, 225 and 315
            // degrees; side is dir turned a further 90 degrees and gives each sail its width.
            var dir = right * MathF.Cos(a) + Vector3.UnitY * MathF.Sin(a);
            var side = right * -MathF.Sin(a) + Vector3.UnitY * MathF.Cos(a);
            var p0 = hub + dir * 0.8f;
            var p1 = hub + dir * 7.5f;
            kit.DoubleQuad(p0, p0 + side * 1.3f, p1 + side * 1.3f, p1, MapPalette.WoodLight);
        }
    }
}
