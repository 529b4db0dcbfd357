using System.Numerics;

namespace ValleyDrive.Game;

/// <summary>
/// The longer list of races a map offers beyond its hand-laid ones: new courses on the same roads,
/// started further along them, as circuits of 2 to 5 laps, AI sprints, speed and time races in turn,
/// each marker on the road at least <see cref="MinGap"/> from every other marker, of a race or of another
/// offer, so that no car stands in two at once; awards rise with the number.
/// </summary>
internal static class RaceSets
{
    public const float MinGap = 20f;

    /// <summary>A sprint keeps at least this much road after its start.</summary>
    public const float MinRun = 350f;

    public const float StartStep = 55f;

    /// <summary>The first award of race <paramref name="index"/>: from about 1000 at 16 to 12000 at 82; the others 60 % and 35 % of it.</summary>
    public static int[] Awards(int index, RaceKind kind)
    {
        int first = Round50(1000 + (index - 16) * 11000f / 66f);
        return kind == RaceKind.Ai ? [first, Round50(first * 0.6f), Round50(first * 0.35f)] : [first, 0, 0];
    }

    /// <summary>The markers of the map's other offers, the missions' and the houses' buy bays, that a race marker keeps clear of.</summary>
    public static List<Vector2> Offers(IEnumerable<MissionSpot> missions, IEnumerable<HousePlot> houses) =>
        [.. missions.Select(m => m.Marker.Plan), .. houses.Select(h => h.Trigger.Plan)];

    private static int Round50(float v) => (int)MathF.Round(v / 50f) * 50;

    /// <summary>The hand-laid races with races <paramref name="first"/> to <paramref name="last"/> added, clear of the <paramref name="offers"/>' markers.</summary>
    public static List<RaceCourse> WithMore(MapBuilder b, List<RaceCourse> races, int first, int last, IEnumerable<Vector2> offers)
    {
        var bases = races.Where(r => r.Kind != RaceKind.Traffic && r.AiLine.Count > 1).ToList();
        var circuits = bases.Where(r => r.Circuit).ToList();
        var markers = races.Select(r => r.Marker.Plan).Concat(offers).ToList();
        var variants = new Dictionary<string, int>();
        for (int i = first; i <= last; i++)
        {
            var (kind, circuit) = (i % 4) switch
            {
                0 => (RaceKind.Ai, true),
                1 => (RaceKind.Ai, false),
                2 => (RaceKind.Speed, false),
                _ => (RaceKind.Time, false),
            };
            var pool = circuit && circuits.Count > 0 ? circuits : bases;
            var made = Find(b, i, kind, circuit && circuits.Count > 0, pool, markers);
            if (made is null) continue;
            int n = variants[made.Name] = variants.GetValueOrDefault(made.Name, 1) + 1;
            made = Rename(made, $"{made.Name} {n}");
            markers.Add(made.Marker.Plan);
            races.Add(made);
        }
        return races;
    }

    private static RaceCourse? Find(MapBuilder b, int index, RaceKind kind, bool circuit, List<RaceCourse> pool, List<Vector2> markers)
    {
        for (int k = 0; k < pool.Count; k++)
        {
            var from = pool[(index + k) % pool.Count];
            var path = from.AiLine;
            float length = MapPointKit.PlanLength(path);
            float end = circuit ? length - StartStep : length - MinRun;
            // Each base is tried from a different place for each race, so that its variants spread out.
            for (float d = StartStep * (1 + index % 3); d <= end; d += StartStep)
            {
                var race = circuit
                    ? MapPointKit.CircuitOn(b, index, from.Name, path, 2 + index / 4 % 4, Awards(index, kind), d, [.. from.ReturnZones])
                    : MapPointKit.SprintOn(b, index, kind, from.Name, path, Awards(index, kind), d, [.. from.ReturnZones]);
                var at = race.Marker.Plan;
                if (markers.Any(m => Vector2.Distance(m, at) < MinGap)) continue;
                if (Fits(b, race)) return race;
            }
        }
        return null;
    }

    /// <summary>
    /// Every grid place on the road over ground a little below the grid's height, clear of buildings,
    /// and gates enough to rank the cars by.
    /// </summary>
    private static bool Fits(MapBuilder b, RaceCourse race)
    {
        foreach (var slot in (ReadOnlySpan<SpawnPoint>)[race.Player, race.Ai1, race.Ai2, race.Ai3])
        {
            float ground = b.GroundUnder(slot.Plan);
            if (ground <= 29f || ground >= 30.5f || b.Network.RoadAt(slot.Plan) is null || b.InBuilding(slot.Plan, 1.5f)) return false;
        }
        return race.Checkpoints.Count >= 3 && b.Network.RoadAt(MapBuilder.Plan(race.Finish.Position)) is not null;
    }

    private static RaceCourse Rename(RaceCourse r, string name) => new()
    {
        Index = r.Index, Kind = r.Kind, Name = name, Circuit = r.Circuit, Laps = r.Laps, Awards = r.Awards, TrafficDistance = r.TrafficDistance,
        Marker = r.Marker, Player = r.Player, Ai1 = r.Ai1, Ai2 = r.Ai2, Ai3 = r.Ai3, Checkpoints = r.Checkpoints, Finish = r.Finish,
        TimeCheckpoints = r.TimeCheckpoints, SpeedPoints = r.SpeedPoints, ReturnZones = r.ReturnZones, AiLine = r.AiLine,
    };
}
