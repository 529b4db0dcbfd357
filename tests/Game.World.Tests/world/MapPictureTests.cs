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
}
