using System.Numerics;
using Raylib_cs;
using ValleyDrive.Engine.Raylib;

namespace ValleyDrive.Bench;

/// <summary>
/// The plainest Raylib program that draws what a map's frame draws, for the drawn maps to be measured
/// against: 105,600 triangles (100 spheres of 1,024 and a ground of 3,200) with Raylib's own models,
/// default shader and camera, into a picture at the render scale that is stretched over a 1280 x 720
/// window, with the frame rate written over it. Nothing in it is tuned for the software renderer.
/// </summary>
public sealed class PlainDrawProgram : IBenchmark
{
    public const int Triangles = 105_600;
    private const int Warmup = 60, Measured = 300;

    public string Switch => "--plain-draw";
    public string Title => "the plainest Raylib program: 105,600 triangles at 1280 x 720, render scale 60 %";

    public void Run()
    {
        if (!DesktopHost.HasDisplay())
        {
            Console.WriteLine("skipped: no display (run: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project bench -c Release -- --plain-draw)");
            return;
        }
        var f = Draw(0.6f, Warmup, Measured);
        Measure.Table(
            ("frames a second", $"{f.Fps:0.0}", "-"),
            ("frame ms (10th / 90th percentile)", $"{f.Ms:0.0} ({f.P10Ms:0.0} / {f.P90Ms:0.0})", "-"),
            ("CPU ms a frame, all threads / main thread", $"{f.CpuMs:0.0} / {f.MainCpuMs:0.0}", "-"),
            ("draw calls / triangles", $"{f.Calls} / {f.Triangles}", "-"));
    }

    /// <summary>Opens the window, draws the frames and closes it again.</summary>
    internal static FrameFigures Draw(float renderScale, int warmup, int measured)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "plain");
        Raylib.SetTargetFPS(0);
        var target = Raylib.LoadRenderTexture((int)(1280 * renderScale), (int)(720 * renderScale));
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var sphere = Raylib.LoadModelFromMesh(Raylib.GenMeshSphere(1.6f, 16, 32));
        var ground = Raylib.LoadModelFromMesh(Raylib.GenMeshPlane(300, 300, 40, 40));
        var camera = new Camera3D(new Vector3(0, 18, -30), new Vector3(0, 0, 22), Vector3.UnitY, 60, CameraProjection.Perspective);
        var clock = new FrameClock(warmup);
        int triangles = TriangleCount(ground) + 100 * TriangleCount(sphere), calls = 101;
        var stats = new List<RenderStats>();
        for (int frame = 0; frame < warmup + measured + 1 && !Raylib.WindowShouldClose(); frame++)
        {
            clock.Tick();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(150, 190, 230, 255));
            Raylib.BeginMode3D(camera);
            Raylib.DrawModel(ground, Vector3.Zero, 1, new Color(90, 140, 70, 255));
            for (int i = 0; i < 100; i++)
            {
                var at = new Vector3((i % 10 - 4.5f) * 4.5f, 1.6f, i / 10 * 4.5f);
                Raylib.DrawModel(sphere, at, 1, new Color((byte)(80 + i % 7 * 25), (byte)100, (byte)(230 - i % 5 * 38), (byte)255));
            }
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            var from = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
            Raylib.DrawTexturePro(target.Texture, from, new Rectangle(0, 0, 1280, 720), Vector2.Zero, 0, Color.White);
            Raylib.DrawFPS(10, 10);
            Raylib.EndDrawing();
            stats.Add(new RenderStats(calls, triangles, 1, 0, target.Texture.Width, target.Texture.Height));
        }
        var figures = clock.Figures(stats);
        Raylib.UnloadModel(sphere);
        Raylib.UnloadModel(ground);
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
        return figures;
    }

    private static unsafe int TriangleCount(Model model) => model.Meshes[0].TriangleCount;
}
