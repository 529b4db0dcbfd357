using System.Diagnostics;
using ValleyDrive.Game;

namespace ValleyDrive.Bench;

/// <summary>
/// How long the maps take to make (the first load of each map pays it; later loads reuse it), and a
/// way to write their top-down pictures. Switches: <c>--maps</c> for the table, <c>--map-png DIR</c> for the pictures.
/// </summary>
public static class MapBench
{
    public const string Switch = "--maps";
    public const string PictureSwitch = "--map-png";

    public static void Run(TextWriter output, int rounds = 7)
    {
        var rows = new List<(string Name, double[] Ms)>();
        foreach (var id in new[] { MapId.FarmValley, MapId.City })
        {
            var data = new double[rounds];
            var meshes = new double[rounds];
            MapData map = MapData.Build(id);
            for (int i = 0; i < rounds; i++)
            {
                var sw = Stopwatch.StartNew();
                map = MapData.Build(id);
                data[i] = sw.Elapsed.TotalMilliseconds;
                sw.Restart();
                MapMeshes.Build(map);
                meshes[i] = sw.Elapsed.TotalMilliseconds;
            }
            rows.Add(($"{id} data", data));
            rows.Add(($"{id} meshes", meshes));
        }
        output.WriteLine($"{"map build",-20} {"median ms",10} {"min ms",10} {"max ms",10}");
        foreach (var (name, ms) in rows)
        {
            var sorted = ms.Order().ToArray();
            output.WriteLine($"{name,-20} {sorted[sorted.Length / 2],10:F1} {sorted[0],10:F1} {sorted[^1],10:F1}");
        }
    }

    /// <summary>Writes farm_static.png, city_static.png and their "-points" versions into a folder.</summary>
    public static void WritePictures(string folder, TextWriter output)
    {
        Directory.CreateDirectory(folder);
        foreach (var id in new[] { MapId.FarmValley, MapId.City })
        {
            var map = MapData.Get(id);
            foreach (bool points in new[] { false, true })
            {
                string file = Path.Combine(folder, $"{map.SceneName.ToLowerInvariant()}{(points ? "-points" : "")}.png");
                File.WriteAllBytes(file, MapPicture.EncodePng(MapPicture.Render(map, points)));
                output.WriteLine(file);
            }
        }
    }
}
