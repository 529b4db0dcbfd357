using System.Numerics;
using ValleyDrive.Engine.Raylib;
using ValleyDrive.Game.Tests.gameplay;

namespace ValleyDrive.Game.Tests.settings;

/// <summary>Settings that the map reads when it next starts.</summary>
public sealed class MapSettingsTests
{
    [Theory]
    [InlineData(0, 0, "WATER_LOW", 4)]
    [InlineData(1, 1, "WATER_MED", 6)]
    [InlineData(2, 2, "WATER_HIGH", 10)]
    [InlineData(3, 2, "WATER_MAX", 10)]
    public void The_water_model_and_the_traffic_follow_their_settings(int water, int traffic, string shown, int cars)
    {
        using var visit = new MapVisit(store: () => { Save.SetInt("WATER_QUALITY", water); Save.SetInt("TRAFFIC", traffic); });
        var models = GameObject.FindObjectsOfType<WATER_QUALITY>();
        var quality = Assert.Single(models);
        foreach (var model in new[] { quality.WATER_LOW!, quality.WATER_MED!, quality.WATER_HIGH!, quality.WATER_MAX! })
        {
            Assert.Equal(model.Name == shown, model.ActiveSelf);
            Assert.NotEmpty(model.Transform.Children);
            Assert.All(model.Transform.Children, c => Assert.NotNull(c.GameObject.GetComponent<ScrollUV>()));
        }
        Assert.Equal(cars, GAME_MANAGER.TRAFFIC_MAXIMUM);
    }

    /// <summary>The ground's near meshes as the map draws them: their triangles in all.</summary>
    private static int GroundTriangles(Terrain ground) => ground.Chunks.Sum(c => c.Mesh!.TriangleCount);

    [Fact]
    public void The_terrain_setting_draws_the_maps_ground_in_steps_of_detail_the_normal_one_as_before()
    {
        var triangles = new List<int>();
        foreach (int setting in new[] { 0, 1, 2, 3, 7 })
        {
            using var visit = new MapVisit(store: () => Save.SetInt("TERRAIN", setting));
            var ground = Terrain.ActiveTerrain!;
            Assert.Equal(setting switch { 0 => 130, 2 => 60, 3 => 15, _ => 90 }, ground.HeightmapPixelError);
            Assert.Equal(170, ground.BasemapDistance);
            Assert.All(ground.Chunks, c => Assert.Equal(170, c.LodDistance));
            // Far off, much coarser.
            Assert.True(ground.Chunks.Sum(c => c.LodMesh!.TriangleCount) < GroundTriangles(ground) * 0.8);
            if (setting == 1)
                // The normal setting draws the ground the map always drew, at no cost more.
                Assert.Equal(MapMeshes.Get(MapId.FarmValley).Chunks.Where(c => c.Kind == MapMeshKind.Terrain).Select(c => c.Mesh), ground.Chunks.Select(c => c.Mesh!));
            triangles.Add(GroundTriangles(ground));
        }
        // Low, normal, high and max: each finer than the one before; a value off the table leaves the normal ground.
        Assert.True(triangles[0] < triangles[1] && triangles[1] < triangles[2] && triangles[2] < triangles[3], string.Join(", ", triangles));
        Assert.Equal(triangles[1], triangles[4]);
    }

    [DesktopFact(Needs.Display)]
    public void The_terrain_settings_lowest_and_highest_steps_differ_on_the_screen()
    {
        var shots = new List<(byte[] Pixels, int Triangles)>();
        foreach (var (setting, name) in new[] { (0, "map-terrain-low.png"), (3, "map-terrain-max.png") })
        {
            using var visit = new MapVisit(store: () => Save.SetInt("TERRAIN", setting));
            // On the lake's north shore, looking along its beach and banks.
            var map = MapData.Get(MapId.FarmValley);
            visit.PlaceCar(new Vector3(700, map.GroundHeight(700, 330), 330), 180);
            visit.Host.Step(64);
            Shots.Take(visit.Host.Runtime, name, frames: 4);
            shots.Add((File.ReadAllBytes(Path.Combine(Shots.Folder, name)), DesktopHost.LastFrame.Triangles));
        }
        Assert.True(shots[0].Triangles < shots[1].Triangles, $"{shots[0].Triangles} triangles drawn at low, {shots[1].Triangles} at max");
        Assert.NotEqual(shots[0].Pixels, shots[1].Pixels);
    }
}
