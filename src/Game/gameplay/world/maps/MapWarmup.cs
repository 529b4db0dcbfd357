namespace ValleyDrive.Game;

/// <summary>
/// Makes both maps' data and geometry on a worker thread while the menu is up, so the first drive of
/// a run does not wait seconds for them; a map asked for before its turn is made at once, and the
/// worker then finds it ready (the caches build each map once).
/// </summary>
public static class MapWarmup
{
    private static readonly Lazy<Task> Work = new(() => Task.Run(() =>
    {
        foreach (var id in (ReadOnlySpan<MapId>)[MapId.FarmValley, MapId.City])
        {
            MapData.Get(id);
            MapMeshes.Get(id);
            MapGround.For(id).Chunks(MapGround.NormalError);
        }
    }));

    /// <summary>Starts the work (once a run); the task ends when both maps are ready.</summary>
    public static Task Begin() => Work.Value;
}
