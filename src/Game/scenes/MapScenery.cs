using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// What makes the map's scenery as solid as it looks: a column for every tree and bush and a box for every
/// piece of hedge that stops the cars, the shapes of one static body per 250 m chunk (the camera keeps out
/// of the crowns by <see cref="TreeCrowns"/>); and the floor under the sea beyond the map's edges, where a
/// car that drove out into the sea comes to rest.
/// </summary>
public static class MapScenery
{
    /// <summary>How far the floor reaches out from the map's edges (the sea is drawn 250 m out).</summary>
    public const float FloorReach = 400f;

    public static void Build(MapData map, Transform parent)
    {
        var parts = new Dictionary<(int, int), List<CompoundCollider.Part>>();
        List<CompoundCollider.Part> Chunk(Vector2 at)
        {
            var key = ChunkOf(at);
            if (!parts.TryGetValue(key, out var list)) parts[key] = list = [];
            return list;
        }

        foreach (var t in map.Trees)
        {
            var (radius, top) = TreeForm.Of(t.Kind).Column(t);
            Chunk(new Vector2(t.Base.X, t.Base.Z)).Add(CompoundCollider.Part.UprightCapsule(t.Base - new Vector3(0, TreeForm.Root, 0), radius, top + TreeForm.Root));
        }
        foreach (var h in MapMeshes.HedgePieces(map))
            Chunk(h.Centre).Add(CompoundCollider.Part.Box(new Vector3(h.Centre.X, (h.Bottom + h.Top) / 2, h.Centre.Y),
                new Vector3(2 * h.Half.X, h.Top - h.Bottom, 2 * h.Half.Y), Angles.Euler(0, h.Heading, 0)));

        // One component a chunk, on an object at the world's origin: one static body with all the chunk's parts.
        foreach (var ((cx, cz), list) in parts.OrderBy(k => k.Key))
        {
            var go = new GameObject($"TREES_{cx}_{cz}", parent) { Layer = GameLayers.Scenery };
            go.AddComponent<CompoundCollider>().Parts = list;
        }
    }

    /// <summary>The chunk a plan point's scenery belongs to, as the map's meshes are cut.</summary>
    private static (int, int) ChunkOf(Vector2 p) =>
        (Math.Clamp((int)MathF.Floor(p.X / MapMeshSet.ChunkSize), 0, 3), Math.Clamp((int)MathF.Floor(p.Y / MapMeshSet.ChunkSize), 0, 3));

    /// <summary>
    /// The floor under the sea (and the river's mouth) beyond the map's edges, at the lowest ground along
    /// them: four slabs round the map's square, none of them over the map itself.
    /// </summary>
    public static void EdgeFloor(MapData map, Transform parent)
    {
        float top = float.MaxValue;
        for (float s = 0; s <= MapData.MapSize; s += 5)
            foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(s, 0), (s, MapData.MapSize), (0, s), (MapData.MapSize, s)])
                top = MathF.Min(top, map.TerrainHeight(x, z));
        const float thick = 10f;
        float size = MapData.MapSize, reach = FloorReach, y = top - thick / 2;
        var floor = new GameObject("SEA_FLOOR", parent) { Layer = GameLayers.Scenery };
        foreach (var (centre, extent) in new (Vector3, Vector3)[]
        {
            (new(size / 2, y, -reach / 2), new(size + 2 * reach, thick, reach)),
            (new(size / 2, y, size + reach / 2), new(size + 2 * reach, thick, reach)),
            (new(-reach / 2, y, size / 2), new(reach, thick, size)),
            (new(size + reach / 2, y, size / 2), new(reach, thick, size)),
        })
        {
            var box = floor.AddComponent<BoxCollider>();
            box.Center = centre;
            box.Size = extent;
        }
    }
}
