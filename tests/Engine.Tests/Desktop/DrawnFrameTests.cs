/*
 * Checks three savings in drawing, namely batches, partial vertex uploads and a still view kept
 * behind a blur, against what the window really shows. A test registers a scene, loads it and
 * calls Run, which opens the window for a set number of frames and changes the scene from a
 * callback at a chosen frame. Run returns the draw statistics by frame and leaves a screenshot of
 * the last frame on disk. Pixels then reads that screenshot at world positions, so it must come
 * after Run and while the same scene's camera is still Camera.Main.
 */
using System.Numerics;
using ValleyDrive.Engine.Raylib;
using ValleyDrive.Engine.Tests.Rendering;

namespace ValleyDrive.Engine.Tests.Desktop;

// Inside the namespace, so that Raylib means the library, not the backend's namespace.
using Raylib_cs;
using Mesh = ValleyDrive.Engine.Rendering.Mesh;

/// <summary>What the drawing does to save work, seen in the window: the pictures must stay as they were.</summary>
public sealed class DrawnFrameTests : IDisposable
{
    private static readonly Vector2 Size = new(640, 360);
    private readonly RenderRuntime _rt = new();
    private readonly string _shot;

    /// <summary>
    /// Kept in the runtime's own data folder; Run writes this file and Pixels reads it.
    /// </summary>
    public DrawnFrameTests() => _shot = Path.Combine(_rt.DataDir, "shots", "last.png");

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The box is 1.4 wide, so its faces lie 0.7 from the centre: the tests use that offset to find
    /// a face, and a centre at height 0.7 puts the base at 0.
    /// </summary>
    private static MeshRenderer Box(string name, Vector3 at, float yaw, Color32 colour)
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(at, Angles.Euler(0, yaw, 0));
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(new Vector3(1.4f, 1.4f, 1.4f), colour);
        return r;
    }

    /// <summary>
    /// Tagged as the main camera because Pixels projects through Camera.Main. It brings a sun
    /// along, so that lit boxes get a directed light.
    /// </summary>
    private static Camera MakeCamera(Vector3 at, Vector3 lookAt)
    {
        var camGo = new GameObject("camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = at;
        camGo.Transform.LookAt(lookAt);
        var cam = camGo.AddComponent<Camera>();
        cam.FarClip = 200;
        var sun = new GameObject("sun");
        sun.Transform.Rotation = Angles.Euler(40, 60, 0);
        sun.AddComponent<Light>();
        return cam;
    }

    /// <summary>Runs the window, calling <paramref name="before"/> with the frame number before each frame's update and keeping what each frame drew.</summary>
    private List<RenderStats> Run(int frames, Action<int>? before = null)
    {
        var layer = new Recorder(before);
        DesktopHost.Run(_rt.Runtime, new DesktopOptions { Width = (int)Size.X, Height = (int)Size.Y, Frames = frames, ScreenshotPath = _shot, VSync = false, TargetFrameRate = 0 }, [layer]);
        // BeforeFrame records the frame before it, so the last frame has no later call to record
        // it and is added here. For 4 frames that makes 3 + 1 entries, and drawn[0] belongs to
        // frame 1.
        layer.Drawn.Add(DesktopHost.LastFrame);
        return layer.Drawn;
    }

    private sealed class Recorder(Action<int>? before) : IDesktopLayer
    {
        public readonly List<RenderStats> Drawn = [];
        private int _frame;

        public void Open(Runtime runtime) { }

        public void BeforeFrame(Runtime runtime)
        {
            // The frame before has been drawn by now.
            if (_frame > 0) Drawn.Add(DesktopHost.LastFrame);
            // Counted up before the call, so the callback sees 1 for the first frame.
            before?.Invoke(++_frame);
        }

        public void Draw(Runtime runtime, int width, int height) { }

        public void Close(Runtime runtime) { }
    }

    /// <summary>
    /// Projects world points to the screen and reads the screenshot there. The size must be the
    /// window's, or the points land on other pixels.
    /// </summary>
    private Color32[] Pixels(params Vector3[] world)
    {
        var img = Raylib.LoadImage(_shot);
        try
        {
            // The spread fills the array here, inside the try, so the image is read in full before
            // it is unloaded.
            return [.. world.Select(p =>
            {
                var s = Camera.Main!.WorldToScreenPoint(p, Size);
                // Screen points count from the bottom and image rows from the top: with 360 rows,
                // y = 0 is row 359.
                var c = Raylib.GetImageColor(img, (int)s.X, img.Height - 1 - (int)s.Y);
                return new Color32(c.R, c.G, c.B);
            })];
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>
    /// Compares channel by channel and leaves alpha out.
    /// </summary>
    private static void Near(Color32 expected, Color32 actual, int tolerance, string what) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
            $"{what}: expected about {expected}, found {actual}");

    [DesktopFact(Needs.Display)]
    public void A_batch_draws_its_members_lit_as_they_would_be_and_a_member_that_moves_is_drawn_where_it_went()
    {
        MeshRenderer alone = null!, moved = null!;
        MeshRenderer[] batched = [];
        _rt.Runtime.Catalog.Register(0, "batch", _ =>
        {
            MakeCamera(new Vector3(0, 3, -9), new Vector3(0, 0.7f, 0));
            // Each batched box beside a twin on its own, turned the same way.
            alone = Box("alone", new Vector3(-3, 0.7f, 0), 35, new Color32(200, 160, 60));
            var twin = Box("twin", new Vector3(0, 0.7f, 0), 35, new Color32(200, 160, 60));
            moved = Box("moved", new Vector3(3, 0.7f, 0), 35, new Color32(200, 160, 60));
            batched = [twin, moved];
            new GameObject("batch").AddComponent<MeshBatch>().Build(batched);
        });
        _rt.Runtime.LoadSceneNow(0);
        RenderSettings.Fog = false;
        // The callback runs before the frame's update, so frames 1 and 2 show the whole batch and
        // frames 3 and 4 the box 3 units further back.
        var drawn = Run(4, frame => { if (frame == 3) moved.Transform.Position += new Vector3(0, 0, 3); });

        // The front and the top of the box alone and of its twin in the batch: the same light on both.
        var turn = Angles.Euler(0, 35, 0);
        // The camera stands on the -z side, so the front is the -z face, turned by 35 degrees like
        // the boxes. The top's centre lies on the axis of the turn and needs none.
        foreach (var face in new[] { Vector3.Transform(new Vector3(0, 0, -0.7f), turn), new Vector3(0, 0.7f, 0) })
        {
            var p = Pixels(alone.Transform.Position + face, batched[0].Transform.Position + face);
            Near(p[0], p[1], 3, $"the face at {face}");
        }
        // The moved box is drawn where it went, and nothing is left where it stood.
        var front = Vector3.Transform(new Vector3(0, 0, -0.7f), turn);
        // The old place is written out, since the transform already holds the new one.
        var (was, now) = (Pixels(new Vector3(3, 0.7f, 0) + front)[0], Pixels(moved.Transform.Position + front)[0]);
        Assert.True(now.R > 120 && now.B < 110, $"the moved box shows {now}");
        Assert.True(was.B > now.B + 40, $"where it stood the sky shows: {was}");
        // Frame 1 against frame 4: leaving the batch must cost at least one more draw call.
        Assert.True(drawn[0].DrawCalls <= drawn[3].DrawCalls - 1, "once moved, the box is drawn on its own");
    }

    [DesktopFact(Needs.Display)]
    public void Vertices_changed_in_place_are_drawn_changed_and_the_rest_as_it_was()
    {
        Mesh strip = null!;
        _rt.Runtime.Catalog.Register(0, "strip", _ =>
        {
            var cam = MakeCamera(new Vector3(0, 0, -6), Vector3.Zero);
            cam.ClearFlags = CameraClearFlags.SolidColor;
            cam.BackgroundColor = new Color32(10, 10, 10);
            // Ten squares side by side, each its own four corners.
            var b = new MeshBuilder();
            for (int i = 0; i < 10; i++)
            {
                // Square i spans x from -5 + i to -4 + i and owns vertices 4i to 4i + 3, so
                // squares share no corner and one can change colour without bleeding into the
                // next.
                float x = -5 + i;
                int v = b.AddVertex(new Vector3(x, -0.5f, 0), -Vector3.UnitZ, Vector2.Zero, new Color32(40, 40, 200));
                b.AddVertex(new Vector3(x, 0.5f, 0), -Vector3.UnitZ, Vector2.Zero, new Color32(40, 40, 200));
                b.AddVertex(new Vector3(x + 1, 0.5f, 0), -Vector3.UnitZ, Vector2.Zero, new Color32(40, 40, 200));
                b.AddVertex(new Vector3(x + 1, -0.5f, 0), -Vector3.UnitZ, Vector2.Zero, new Color32(40, 40, 200));
                b.AddTriangle(v, v + 1, v + 2);
                b.AddTriangle(v, v + 2, v + 3);
            }
            strip = b.ToMesh("strip");
            var r = new GameObject("strip").AddComponent<MeshRenderer>();
            r.Mesh = strip;
            // Unlit, so the pixels show the vertex colours without the sun's shading.
            r.Material.Shader = Shaders.Unlit;
        });
        _rt.Runtime.LoadSceneNow(0);
        int version = 0;
        Run(4, frame =>
        {
            if (frame != 3) return;
            // Taken before the edit, to show below that changing a range leaves the mesh's version
            // alone.
            version = strip.Version;
            // Squares 6 and 7 turn red.
            for (int k = 24; k < 32; k++) strip.Colors[k] = new Color32(220, 30, 30);
            strip.Changed(24, 8);
        });
        Assert.Equal(version, strip.Version);
        // Square 6 spans x 1 to 2 and square 7 spans 2 to 3, so their middles are 1.5 and 2.5; 0.5
        // and 3.5 are the middles of squares 5 and 8 on either side.
        var p = Pixels(new Vector3(1.5f, 0, 0), new Vector3(2.5f, 0, 0), new Vector3(0.5f, 0, 0), new Vector3(3.5f, 0, 0));
        Assert.True(p[0].R > 180 && p[1].R > 180, $"the changed squares show {p[0]} and {p[1]}");
        Assert.True(p[2].B > 150 && p[3].B > 150 && p[2].R < 80, $"their neighbours show {p[2]} and {p[3]}");
    }

    [DesktopFact(Needs.Display)]
    public void A_still_view_behind_a_blur_is_drawn_once_and_anything_that_changes_is_drawn_at_once()
    {
        MeshRenderer box = null!;
        BlurEffect blur = null!;
        _rt.Runtime.Catalog.Register(0, "blur", _ =>
        {
            var cam = MakeCamera(new Vector3(0, 1, -8), new Vector3(0, 1, 0));
            blur = cam.GameObject.AddComponent<BlurEffect>();
            // Added but off, so that frames 1 and 2 give the cost of the plain scene.
            blur.Enabled = false;
            box = Box("box", new Vector3(-2, 1, 0), 0, new Color32(230, 40, 40));
        });
        _rt.Runtime.LoadSceneNow(0);
        var drawn = Run(12, frame =>
        {
            if (frame == 3) blur.Enabled = true;
            if (frame == 8) box.Transform.Position = new Vector3(2, 1, 0);
        });
        // Turns a frame number, counted from 1, into an index of the list.
        int Draws(int frame) => drawn[frame - 1].DrawCalls;
        Assert.True(Draws(2) >= 2, "without the blur the scene is drawn (sky and box)");
        // More than the two calls of sky and box: the blur adds draws of its own in this frame.
        Assert.True(Draws(3) > 2, "the view is drawn once when the blur comes on");
        Assert.All(new[] { 4, 5, 6, 7 }, f => Assert.Equal(0, Draws(f)));
        Assert.True(Draws(8) >= 2, "the box moved: the view is drawn again");
        Assert.Equal(0, Draws(11));

        // z = -0.7 is the middle of the box's front face, at its new place and at its old one.
        var p = Pixels(new Vector3(2, 1, -0.7f), new Vector3(-2, 1, -0.7f));
        Assert.True(p[0].R > p[0].B + 60, $"the box is seen where it went, blurred: {p[0]}");
        Assert.True(p[1].B > p[1].R + 20, $"and the sky where it was: {p[1]}");
    }
}
