using ValleyDrive.Game;
using Xunit.Abstractions;

namespace ValleyDrive.Game.Tests.World;

/// <summary>
/// Writes a top-down picture of each map (with and without its point sets) so a person can look at it:
/// into VALLEY_DRIVE_MAP_PNG when set (one pixel a metre), else beside the test assembly in map-pictures/
/// (a pixel every two metres, to keep the run short).
/// </summary>
public sealed class MapPictureTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(MapId.FarmValley)]
    [InlineData(MapId.City)]
    public void Writes_a_png_of_the_map(MapId id)
    {
        var map = MapData.Get(id);
        string? asked = Environment.GetEnvironmentVariable("VALLEY_DRIVE_MAP_PNG");
        string dir = string.IsNullOrEmpty(asked) ? Path.Combine(AppContext.BaseDirectory, "map-pictures") : asked;
        Directory.CreateDirectory(dir);
        foreach (bool points in new[] { true, false })
        {
            var png = MapPicture.EncodePng(MapPicture.Render(map, points, string.IsNullOrEmpty(asked) ? 2f : 1f));
            string file = Path.Combine(dir, $"{map.SceneName.ToLowerInvariant()}{(points ? "-points" : "")}.png");
            File.WriteAllBytes(file, png);
            output.WriteLine(file);
            Assert.Equal([0x89, 0x50, 0x4E, 0x47], png[..4]);
        }
    }

    /// <summary>Views from a driver's height and from above, drawn from the meshes as the game would show them.</summary>
    [Theory]
    [InlineData(MapId.FarmValley, "village", 250f, 533f, 36f, 90f, -8f)]
    [InlineData(MapId.FarmValley, "bridge", 540f, 545f, 36f, 90f, -6f)]
    [InlineData(MapId.FarmValley, "stunt-field", 330f, 300f, 40f, 75f, -8f)]
    [InlineData(MapId.FarmValley, "valley", 470f, 520f, 70f, 20f, -14f)]
    [InlineData(MapId.FarmValley, "pass", 905f, 538f, 32f, 90f, 0f)]
    [InlineData(MapId.FarmValley, "farmyard", 700f, 640f, 40f, 45f, -8f)]
    [InlineData(MapId.City, "avenue", 460f, 300f, 35f, 0f, -4f)]
    [InlineData(MapId.City, "sea-front", 480f, 112f, 34f, 90f, -4f)]
    [InlineData(MapId.City, "downtown", 400f, 350f, 60f, 45f, -10f)]
    [InlineData(MapId.City, "hospital", 760f, 405f, 34f, 0f, 0f)]
    public void Writes_a_perspective_view(MapId id, string name, float x, float z, float y, float yaw, float pitch)
    {
        var view = new SoftwareView(800, 450);
        view.Look(new System.Numerics.Vector3(x, y, z), yaw, pitch);
        view.DrawMap(MapData.Get(id), MapMeshes.Get(id));
        string dir = Environment.GetEnvironmentVariable("VALLEY_DRIVE_MAP_PNG") is { Length: > 0 } d ? d : Path.Combine(AppContext.BaseDirectory, "map-pictures");
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, $"view-{name}.png");
        File.WriteAllBytes(file, MapPicture.EncodePng(view.ToImage()));
        output.WriteLine(file);
    }
}
