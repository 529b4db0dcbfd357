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
        var solid = new Dictionary<(int, int), GameObject>();
        GameObject Solid(Vector2 at)
        {
            var key = ChunkOf(at);
            if (!solid.TryGetValue(key, out var go))
                solid[key] = go = new GameObject($"TREES_{key.Item1}_{key.Item2}", parent) { Layer = GameLayers.Scenery };
            return go;
        }

        foreach (var t in map.Trees)
        {
            var plan = new Vector2(t.Base.X, t.Base.Z);
            var form = TreeForm.Of(t.Kind);
            var (radius, top) = form.Column(t);
            var column = Solid(plan).AddComponent<CapsuleCollider>();
            column.Radius = radius;
            column.Height = MathF.Max(top + TreeForm.Root, 2 * radius);
            column.Center = new Vector3(t.Base.X, t.Base.Y - TreeForm.Root + column.Height / 2, t.Base.Z);
        }
        foreach (var piece in MapMeshes.HedgePieces(map))
        {
            var mesh = new Mesh { Name = "HEDGE", Vertices = piece.Corners() };
            mesh.Changed();
            var box = Solid(piece.Centre).AddComponent<MeshCollider>();
            box.Convex = true;
            box.Mesh = mesh;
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
