/*
 * Checks the decisions made before anything is drawn: which renderers a camera sees, in what order
 * and with which mesh, and how the render scale, fog and terrain detail follow from the settings.
 * The helpers build a camera at the origin looking along +Z and boxes placed in front of it. Tests
 * of the scene or terrain go through the runtime, either by collecting it into a RenderScene or by
 * stepping it so that components take up changed settings.
 */
using System.Numerics;

namespace ValleyDrive.Engine.Tests.Rendering;

public sealed class CullingAndSettingsTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so each one starts with
    /// a runtime of its own and Dispose ends it.
    /// </summary>
    private readonly RenderRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// With 60 degrees from top to bottom and 16:9, the view reaches about 45.7 degrees to each
    /// side, or some 10.3 units at a depth of 10. The culling cases are placed by these numbers.
    /// </summary>
    private static Camera MakeCamera()
    {
        var go = new GameObject("cam") { Tag = Camera.MainCameraTag };
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 60;
        cam.Aspect = 16f / 9f;
        cam.FarClip = 100;
        return cam;
    }

    private static MeshRenderer Box(Vector3 at, float size = 1, int layer = 0)
    {
        var go = new GameObject("box") { Layer = layer };
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(new Vector3(size));
        return r;
    }

    [Theory]
    [InlineData(0, 0, 10, 0, 0, true)]        // straight ahead
    [InlineData(0, 0, -10, 0, 0, false)]      // behind
    [InlineData(0, 0, 120, 0, 0, false)]      // past the far clip
    [InlineData(0, 0, 30, 20, 0, false)]      // past its own cull distance
    [InlineData(0, 0, 15, 20, 0, true)]       // within it
    [InlineData(30, 0, 10, 0, 0, false)]      // far off to the side
    [InlineData(19.5f, 0, 10, 0, 0, true)]    // its sphere still reaches into the view
    [InlineData(0, 0, 10, 0, 5, false)]       // on a layer the camera leaves out
    public void A_camera_draws_what_is_in_view_near_enough_and_on_its_layers(float x, float y, float z, float cullDistance, int layer, bool seen)
    {
        var cam = MakeCamera();
        // Clears bit 5 only, so layer 5 is left out and layer 0 stays in.
        cam.CullingMask = ~(1 << 5);
        // Both boxes far to the side get size 8, a sphere of radius about 6.9. At x = 19.5 and
        // depth 10 the centre lies some 6.4 outside the edge of the view, so the sphere still
        // reaches in; at x = 30 it lies about 13.8 outside and does not.
        var box = Box(new Vector3(x, y, z), size: layer == 0 && x > 19 ? 8 : 1, layer: layer);
        // A distance of 0 sets no limit of its own: the first case is seen at 10 units with it.
        box.CullDistance = cullDistance;
        Assert.Equal(seen, RenderList.Sees(cam, box, out _));
    }

    [Fact]
    public void The_quality_level_shortens_cull_distances()
    {
        var cam = MakeCamera();
        var box = Box(new Vector3(0, 0, 18));
        box.CullDistance = 20;
        Assert.True(RenderList.Sees(cam, box, out _));
        // The limit falls from 20 to 12, and the box stands at 18.
        QualitySettings.Level = 0; // 60 % of the distance
        Assert.False(RenderList.Sees(cam, box, out _));
    }

    [Fact]
    public void A_camera_list_sorts_opaque_near_first_and_blended_far_first_and_picks_the_coarse_mesh_far_away()
    {
        var cam = MakeCamera();
        var near = Box(new Vector3(0, 0, 5));
        var far = Box(new Vector3(0, 0, 50));
        var glassNear = Box(new Vector3(1, 0, 8));
        var glassFar = Box(new Vector3(1, 0, 40));
        // An alpha of 100 is what puts these two in the blended list; their material is left
        // alone.
        glassNear.Tint = glassFar.Tint = new Color32(255, 255, 255, 100);
        var coarse = MeshBuilder.Box(Vector3.One);
        far.LodMesh = coarse;
        far.LodDistance = 30;
        near.LodMesh = coarse;
        near.LodDistance = 30;
        // The renderers go in out of order, so the order that comes out must be the work of Build.
        var all = new List<Renderer> { far, glassNear, near, glassFar };
        var list = new RenderList();
        list.Build(cam, all);
        Assert.Equal([near, far], list.Opaque.Select(d => d.Renderer));
        Assert.Equal([glassFar, glassNear], list.Transparent.Select(d => d.Renderer));
        // The far box at 50 is beyond its LodDistance of 30 and gets the coarse mesh. The near one
        // at 5 has the same settings and keeps its own.
        Assert.Same(coarse, list.Opaque[1].Mesh);
        Assert.Same(near.Mesh, list.Opaque[0].Mesh);
    }

    [Fact]
    public void Collecting_the_scene_finds_enabled_things_on_active_objects_and_orders_cameras_by_depth()
    {
        // The camera with the greater depth is made first, so the order asserted below cannot come
        // from the order of creation.
        var overlay = MakeCamera();
        overlay.Depth = 5;
        var main = MakeCamera();
        main.Depth = -1;
        var hidden = new GameObject("hidden");
        var child = new GameObject("child", hidden.Transform);
        // The child is not switched off itself; it must be left out because its parent is.
        var hiddenBox = child.AddComponent<MeshRenderer>();
        hidden.SetActive(false);
        var off = Box(Vector3.Zero);
        off.Enabled = false;
        var shown = Box(Vector3.Zero);
        var sunGo = new GameObject("sun");
        var sun = sunGo.AddComponent<Light>();
        var scene = new RenderScene();
        scene.Collect(_rt.Runtime);
        Assert.Equal([main, overlay], scene.Cameras);
        Assert.Equal([shown], scene.Renderers);
        Assert.Same(sun, scene.Sun);
    }

    [Theory]
    [InlineData(1920, 960, 0.5f)]
    [InlineData(1920, 1920, 1f)]
    [InlineData(1920, 4000, 1f)]
    [InlineData(1920, 19, 0.1f)]
    public void A_resolution_request_becomes_the_render_scale(int monitor, int width, float scale)
    {
        ((DesktopDevice)_rt.Runtime.Services.Device).ScreenWidth = monitor;
        // The scale is the asked width over the monitor's, held between 0.1 and 1: 960 / 1920
        // gives 0.5, 4000 is cut to 1, and 19, about 0.01, is raised to 0.1.
        Screen.SetResolution(width);
        Assert.Equal(scale, Screen.RenderScale, 4);
        Assert.False(Screen.FullScreen); // the game never forces it
    }

    [Fact]
    public void The_render_scale_stays_within_a_tenth_and_the_whole_window()
    {
        Screen.RenderScale = 0;
        Assert.Equal(0.1f, Screen.RenderScale);
        // NaN fails every comparison with a bound, so it is checked apart from the range: it must
        // end as the full scale.
        Screen.RenderScale = float.NaN;
        Assert.Equal(1f, Screen.RenderScale);
        Screen.RenderScale = 0.6f;
        _rt.Runtime.Input.ScreenSize = new Vector2(1280, 720);
        // 1280 and 720 times 0.6.
        Assert.Equal((768, 432), (Screen.RenderWidth, Screen.RenderHeight));
    }

    [Theory]
    [InlineData(false, 50, 0)]
    [InlineData(true, 50, 0)]
    [InlineData(true, 100, 0.5f)]
    [InlineData(true, 200, 1)]
    public void Linear_fog_grows_from_its_start_to_its_end(bool on, float distance, float amount)
    {
        RenderSettings.Fog = on;
        RenderSettings.FogStartDistance = 70;
        RenderSettings.FogEndDistance = 130;
        // The amount is (distance - 70) / (130 - 70), held between 0 and 1: 100 gives 30 / 60 =
        // 0.5, 50 lies before the start and 200 past the end.
        Assert.Equal(amount, RenderSettings.FogAmount(distance), 4);
    }

    [Fact]
    public void A_terrain_chooses_its_detail_from_the_pixel_error_and_samples_between_points()
    {
        var heights = new float[129, 129];
        // The ground rises 0.5 with each point along x and is level along z, so a sampled height
        // depends on x alone.
        for (int z = 0; z < 129; z++) for (int x = 0; x < 129; x++) heights[z, x] = x * 0.5f;
        var go = new GameObject("terrain");
        go.Transform.Position = new Vector3(0, 30, 0);
        var t = go.AddComponent<Terrain>();
        t.Heights = heights;
        t.CellSize = new Vector2(2, 2);
        t.HeightmapPixelError = 15;
        t.BasemapDistance = 170;
        _rt.Step();
        // The 129 points make 128 cells a side, split into two by two chunks of 64 cells. A chunk
        // at step 2 has 64 / 2 + 1 = 33 points a side, and at step 8 it has 9.
        Assert.Equal(4, t.Chunks.Count);
        Assert.Equal(2, t.Step);
        Assert.Equal(33 * 33, t.Chunks[0].Mesh!.Vertices.Length);
        Assert.Equal(170, t.Chunks[0].LodDistance);
        // A new pixel error shows in the step and the meshes without stepping the runtime. The
        // quality level further down is given a step first.
        t.HeightmapPixelError = 130;
        Assert.Equal(8, t.Step);
        Assert.Equal(9 * 9, t.Chunks[0].Mesh!.Vertices.Length);
        t.HeightmapPixelError = 60;
        Assert.Equal(4, t.Step);
        QualitySettings.Level = 0; // coarser at the low level: the error counts double
        _rt.Step();
        Assert.Equal(8, t.Step);
        Assert.Equal(9 * 9, t.Chunks[0].Mesh!.Vertices.Length);
        // x = 3 is 1.5 cells of 2 units, halfway between two points: 1.5 * 0.5 above the object's
        // own height of 30, so 30.75.
        Assert.Equal(30 + 0.5f * 1.5f, t.SampleHeight(new Vector3(3, 0, 7)), 4);
    }

    /// <summary>Two chunks a call, the near mesh named after the pixel error asked for.</summary>
    private sealed class Source : ITerrainMeshes
    {
        /// <summary>
        /// Keeps each error asked for, in order, so that the test can tell a new request from
        /// meshes that were kept.
        /// </summary>
        public readonly List<float> Asked = [];

        public IReadOnlyList<(Mesh Near, Mesh Far)> Chunks(float pixelError)
        {
            Asked.Add(pixelError);
            return [.. Enumerable.Range(0, 2).Select(i => (new Mesh { Name = $"{pixelError} {i}" }, new Mesh { Name = "far" }))];
        }
    }

    [Fact]
    public void A_terrain_with_its_own_source_draws_the_sources_meshes_for_the_pixel_error_the_quality_level_scales()
    {
        var source = new Source();
        var go = new GameObject("ground");
        var t = go.AddComponent<Terrain>();
        t.Source = source;
        t.HeightmapPixelError = 90;
        t.BasemapDistance = 170;
        _rt.Step();
        // Several settings were changed before the step, yet the source is asked once.
        Assert.Equal([90f], source.Asked);
        Assert.Equal(["90 0", "90 1"], t.Chunks.Select(c => c.Mesh!.Name));
        Assert.All(t.Chunks, c => Assert.Equal(("far", 170f), (c.LodMesh!.Name, c.LodDistance)));
        // A change, or the quality level's, asks again; the same error keeps the meshes.
        t.HeightmapPixelError = 15;
        _rt.Step();
        // The low level doubles the error, 15 to 30, which is the third request expected below.
        QualitySettings.Level = 0;
        _rt.Step();
        _rt.Step();
        Assert.Equal([90f, 15f, 30f], source.Asked);
        Assert.Equal(2, t.Chunks.Count);
        Assert.Equal("30 0", t.Chunks[0].Mesh!.Name);
    }
}
