using System.Numerics;
using ValleyDrive.Game;
using ValleyDrive.Tools.MapViews;

// Views of the maps from a driver's height and from above, drawn from the meshes as the game would
// show them, for a person to look at without a window:
//   dotnet run --project tools/MapViews -c Release -- [--out DIR] [NAME ...]
// writes view-NAME.png for the views named (all without names) into DIR (default: map-views).
(MapId Map, string Name, Vector3 Eye, float Yaw, float Pitch)[] views =
[
    (MapId.FarmValley, "village", new(250, 36, 533), 90, -8),
    (MapId.FarmValley, "bridge", new(540, 36, 545), 90, -6),
    (MapId.FarmValley, "stunt-field", new(330, 40, 300), 75, -8),
    (MapId.FarmValley, "valley", new(470, 70, 520), 20, -14),
    (MapId.FarmValley, "pass", new(905, 32, 538), 90, 0),
    (MapId.FarmValley, "farmyard", new(700, 40, 640), 45, -8),
    (MapId.City, "avenue", new(460, 35, 300), 0, -4),
    (MapId.City, "sea-front", new(480, 34, 112), 90, -4),
    (MapId.City, "downtown", new(400, 60, 350), 45, -10),
    (MapId.City, "hospital", new(760, 34, 405), 0, 0),
];

string dir = "map-views";
var names = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--out" && i + 1 < args.Length) dir = args[++i];
    else if (views.Any(v => v.Name == args[i])) names.Add(args[i]);
    else
    {
        Console.Error.WriteLine($"unknown view '{args[i]}'; the views: {string.Join(", ", views.Select(v => v.Name))}");
        return 2;
    }
}

Directory.CreateDirectory(dir);
foreach (var (map, name, eye, yaw, pitch) in views.Where(v => names.Count == 0 || names.Contains(v.Name)))
{
    var view = new SoftwareView(800, 450);
    view.Look(eye, yaw, pitch);
    view.DrawMap(MapData.Get(map), MapMeshes.Get(map));
    string file = Path.Combine(dir, $"view-{name}.png");
    File.WriteAllBytes(file, MapPicture.EncodePng(view.ToImage()));
    Console.WriteLine(file);
}
return 0;
