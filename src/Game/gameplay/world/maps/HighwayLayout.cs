using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The straight highway of the highway race, far west of both maps, running along +z: where its lanes
/// are, where segments go, and the segment meshes (0 the gas station, 1 to 3 plain road through fields,
/// a rock cutting and a small town). A segment's frame has its origin where the segment object is placed
/// (x −1914, y 12, and the z the race manager lays it at) and runs 564.2 along local +z.
/// </summary>
public static class HighwayLayout
{
    /// <summary>Where the player's car starts a highway run.</summary>
    public static readonly Vector3 Start = new(-1881.5f, 33f, -1707f);

    /// <summary>Where a segment object goes in x and y; its z is the asking trigger's point plus <see cref="SegmentLength"/>.</summary>
    public static readonly Vector2 SegmentOriginXY = new(-1914f, 12f);

    public const float SegmentLength = 564.2f;

    /// <summary>Local z of a segment's trigger point: at its near end, so the next segment (laid at the point's z + 564.2) joins its far end.</summary>
    public const float TriggerPointZ = 0f;

    /// <summary>World x of the lane centres: two with the player's direction, two oncoming.</summary>
    public static readonly float[] SameWayLanes = [-1881.31f, -1887.15f];
    public static readonly float[] OncomingLanes = [-1908.65f, -1914.42f];

    /// <summary>World height of the road surface (cars are put at 33 and held at 32.4).</summary>
    public const float SurfaceHeight = 31.9f;

    public const float LaneWidth = 5.84f;

    public const int GasStation = 0;

    private static readonly Lazy<IReadOnlyDictionary<MapMeshKind, Mesh>>[] Cache =
        Enumerable.Range(0, 4).Select(v => new Lazy<IReadOnlyDictionary<MapMeshKind, Mesh>>(() => Build(v))).ToArray();

    /// <summary>The meshes of one segment variant by material group, in the segment's own frame; made once.</summary>
    public static IReadOnlyDictionary<MapMeshKind, Mesh> SegmentMeshes(int variant) => Cache[Math.Clamp(variant, 0, 3)].Value;

    /// <summary>A world x as the segment frame's local x.</summary>
    public static float LocalX(float worldX) => worldX - SegmentOriginXY.X;

    private static IReadOnlyDictionary<MapMeshKind, Mesh> Build(int variant)
    {
        var kits = Enum.GetValues<MapMeshKind>().ToDictionary(k => k, _ => new MeshKit());
        float y = SurfaceHeight - SegmentOriginXY.Y, len = SegmentLength;
        var rng = new MapRandom((ulong)(4101 + variant));
        (float Min, float Max) Carriageway(float[] lanes) => (LocalX(lanes.Min()) - LaneWidth / 2, LocalX(lanes.Max()) + LaneWidth / 2);
        var same = Carriageway(SameWayLanes);
        var oncoming = Carriageway(OncomingLanes);
        var asphalt = kits[MapMeshKind.Asphalt];
        Vector3 L(float x, float z, float dy = 0) => new(x, y + dy, z);
        void Flat(MeshKit k, float x0, float x1, float z0, float z1, float dy, Color32 c) => k.Quad(L(x0, z0, dy), L(x0, z1, dy), L(x1, z1, dy), L(x1, z0, dy), c);

        foreach (var (lo, hi, lanes) in new[] { (same.Min, same.Max, SameWayLanes), (oncoming.Min, oncoming.Max, OncomingLanes) })
        {
            for (float z = 0; z < len; z += 47.02f) Flat(asphalt, lo - 1.6f, hi + 1.6f, z, MathF.Min(len, z + 47.02f), 0, MapPalette.Asphalt);
            float divider = (LocalX(lanes[0]) + LocalX(lanes[1])) / 2;
            for (float z = 3; z + 6 < len; z += 18) Flat(asphalt, divider - 0.08f, divider + 0.08f, z, z + 6, 0.015f, MapPalette.Marking);
            foreach (float edge in new[] { lo + 0.2f, hi - 0.2f })
                for (float z = 0; z < len; z += 47.02f) Flat(asphalt, edge - 0.08f, edge + 0.08f, z, MathF.Min(len, z + 47.02f), 0.015f, MapPalette.Marking);
        }

        // The grass median with its crash barrier, and verges rising into the country beyond.
        var terrain = kits[MapMeshKind.Terrain];
        Flat(terrain, oncoming.Max + 1.6f, same.Min - 1.6f, 0, len, -0.08f, MapPalette.Grass);
        var structures = kits[MapMeshKind.Structures];
        float mid = (oncoming.Max + same.Min) / 2;
        for (float z = 0; z < len; z += 4) structures.Box(new Vector2(mid, z + 2), new Vector2(0.06f, 0.06f), 0, y - 0.1f, y + 0.75f, MapPalette.Metal, MapPalette.Metal);
        foreach (float side in new[] { -0.12f, 0.12f })
            structures.DoubleQuad(L(mid + side, 0, 0.45f), L(mid + side, 0, 0.75f), L(mid + side, len, 0.75f), L(mid + side, len, 0.45f), MapPalette.Metal);
        foreach (float sign in new[] { -1f, 1f })
        {
            float edge = sign > 0 ? same.Max + 1.6f : oncoming.Min - 1.6f;
            float far = edge + sign * 45f, hill = edge + sign * 110f;
            for (float z = 0; z < len; z += 47.02f)
            {
                float z1 = MathF.Min(len, z + 47.02f);
                float rise = variant == 2 ? 26f : 14f + 6f * MathF.Sin((z + variant * 90) / 60f);
                var a0 = L(edge, z, -0.08f);
                var a1 = L(edge, z1, -0.08f);
                var b0 = L(far, z, -0.08f);
                var b1 = L(far, z1, -0.08f);
                var c0 = L(hill, z, rise);
                var c1 = L(hill, z1, rise);
                terrain.QuadOut(a0, a1, b1, b0, MapPalette.Grass, Vector3.UnitY);
                terrain.QuadOut(b0, b1, c1, c0, variant == 2 ? MapPalette.Rock : MapPalette.Meadow, new Vector3(-sign, 1, 0));
            }
            // Guard rails along the outer shoulders.
            structures.DoubleQuad(L(edge, 0, 0.4f), L(edge, 0, 0.7f), L(edge, len, 0.7f), L(edge, len, 0.4f), MapPalette.Metal);
        }

        var plants = kits[MapMeshKind.Vegetation];
        var buildings = kits[MapMeshKind.Buildings];
        switch (variant)
        {
            case GasStation:
                // A fuel stop beside the player's carriageway: forecourt, canopy on posts, a shop.
                float x0 = same.Max + 4f;
                Flat(asphalt, same.Max + 1.6f, x0 + 34, 220, 340, 0.005f, MapPalette.AsphaltWorn);
                foreach (float px in new[] { x0 + 6, x0 + 18 })
                    foreach (float pz in new[] { 255f, 285f })
                        structures.Box(new Vector2(px, pz), new Vector2(0.25f, 0.25f), 0, y, y + 5f, MapPalette.Concrete, MapPalette.Concrete);
                structures.Box(new Vector2(x0 + 12, 270), new Vector2(9f, 21f), 0, y + 5f, y + 5.8f, new Color32(200, 40, 40), Color32.White, bottom: true);
                buildings.Box(new Vector2(x0 + 28, 270), new Vector2(5f, 12f), 270, y - 0.5f, y + 4f, MapPalette.HouseWalls[1], new Color32(110, 110, 118));
                break;
            case 1:
                for (int k = 0; k < 60; k++)
                {
                    float side = rng.Chance(0.5f) ? 1 : -1;
                    float x = side > 0 ? same.Max + rng.Range(8f, 44f) : oncoming.Min - rng.Range(8f, 44f);
                    AddRoadsideTree(plants, new Vector3(x, y - 0.1f, rng.Range(4f, len - 4f)), rng);
                }
                break;
            case 3:
                for (float z = 30; z < len - 30; z += rng.Range(22f, 36f))
                    foreach (float side in new[] { -1f, 1f })
                    {
                        float x = side > 0 ? same.Max + rng.Range(14f, 30f) : oncoming.Min - rng.Range(14f, 30f);
                        buildings.Box(new Vector2(x, z), new Vector2(rng.Range(4f, 7f), rng.Range(5f, 9f)), side > 0 ? 270 : 90, y - 0.5f, y + rng.Range(5f, 14f), rng.Pick(MapPalette.CityWalls), rng.Pick(MapPalette.CityRoofs));
                    }
                break;
        }
        return kits.Where(k => k.Value.TriangleCount > 0).ToDictionary(k => k.Key, k => k.Value.ToMesh($"highway_{variant}_{k.Key}"));
    }

    private static void AddRoadsideTree(MeshKit kit, Vector3 at, MapRandom rng)
    {
        float h = rng.Range(7f, 11f);
        kit.Prism(at, 0.25f, h * 0.45f, 4, MapPalette.TrunkBrown, cap: false);
        kit.Bipyramid(at + new Vector3(0, h * 0.6f, 0), rng.Range(2.4f, 3.4f), h * 0.4f, h * 0.28f, 6, MapPalette.LeafGreen, MapColouring.Scale(MapPalette.LeafGreen, 0.72f), rng.Range(0f, 1f));
    }
}
