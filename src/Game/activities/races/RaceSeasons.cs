namespace ValleyDrive.Game;

/// <summary>One entry of the race list: a race of a map, a highway race or another kind.</summary>
public readonly record struct RaceListEntry(int Index, bool City, bool Traffic, RaceCourse Course)
{
    /// <summary>The entry's object name, which scripts and tests click.</summary>
    public string Name => (Traffic ? "TRAFFIC_ENTRY_" : "RACE_ENTRY_") + Index;
}

/// <summary>
/// The race list's seasons, made from the races the two maps hold: every race in exactly one season.
/// The first season is the farm valley's (the city opens at level 10): its first races and highway
/// races first, then its easiest others; the rest follow by their first award into five more seasons.
/// </summary>
public static class RaceSeasons
{
    public const int Count = 6;
    public const int FirstSeasonSize = 24;

    /// <summary>The level each season needs, by page index.</summary>
    public static readonly int[] NeedLevel = [0, 10, 20, 30, 40, 50];

    /// <summary>The races every first season starts with: the valley's races 0 to 7 and highway races 0 to 2.</summary>
    public const int FirstRaces = 8, FirstHighwayRaces = 3;

    private static readonly Lazy<IReadOnlyList<IReadOnlyList<RaceListEntry>>> Made = new(Make);

    public static IReadOnlyList<IReadOnlyList<RaceListEntry>> Pages => Made.Value;

    private static IReadOnlyList<IReadOnlyList<RaceListEntry>> Make()
    {
        var all = new[] { MapData.Get(MapId.FarmValley), MapData.Get(MapId.City) }
            .SelectMany(m => m.Points.Races.Select(r => new RaceListEntry(r.Index, m.Id == MapId.City, r.Kind == RaceKind.Traffic, r)))
            .OrderBy(e => e.Course.Awards[0]).ThenBy(e => e.Traffic).ThenBy(e => e.Index).ToList();
        bool Opening(RaceListEntry e) => !e.City && (e.Traffic ? e.Index < FirstHighwayRaces : e.Index < FirstRaces);
        var first = all.Where(Opening).OrderBy(e => e.Traffic).ThenBy(e => e.Index).ToList();
        first.AddRange(all.Where(e => !e.City && !Opening(e)).Take(Math.Max(0, FirstSeasonSize - first.Count)));
        var rest = all.Except(first).ToList();
        var pages = new List<IReadOnlyList<RaceListEntry>> { first };
        int per = (rest.Count + Count - 2) / (Count - 1);
        for (int p = 1; p < Count; p++) pages.Add(rest.Skip((p - 1) * per).Take(per).ToList());
        return pages;
    }
}
