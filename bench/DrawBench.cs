/*
 * Draws one fixed scene in a window at three render scales and tabulates frame rate, CPU time,
 * draw calls and triangles beside their budgets. Each scale gets a new runtime, whose scene is
 * built in code when it loads. A frame timer, passed to the window as a layer beside the UI,
 * collects the figures, which are read once the window's run has ended.
 */
using System.Numerics;
using ValleyDrive.Engine.Raylib;

namespace ValleyDrive.Bench;

/// <summary>
/// Drawing in a real window (run under xvfb-run on a machine without one): 100 objects of about
/// 1,000 triangles each, all in view, with sky, fog and sun, and 100 UI elements over them, at
/// 1280 x 720 and the three render scales the settings give.
/// </summary>
public sealed class DrawBench : IBenchmark
{
    private const int Warmup = 30, Measured = 240;

    public string Switch => "--draw";
    public string Title => "3D drawing: 100,000 visible triangles in 100 objects and 100 UI elements at 1280 x 720";

    public void Run()
    {
        if (!DesktopHost.HasDisplay())
        {
            Console.WriteLine("skipped: no display (run: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run --project bench -c Release -- --draw)");
            return;
        }
        var rows = new List<(string, string, string)>();
        foreach (float scale in (ReadOnlySpan<float>)[0.4f, 0.6f, 0.9f])
        {
            var f = RunAt(scale);
            rows.Add(($"render scale {scale * 100:0} %: frames a second", $"{f.Fps:0.0}", scale == 0.6f ? ">= 40" : "-"));
            rows.Add(($"render scale {scale * 100:0} %: frame ms", $"{f.Ms:0.00}", "-"));
            rows.Add(($"render scale {scale * 100:0} %: CPU ms a frame, all threads / main", $"{f.CpuMs:0.0} / {f.MainCpuMs:0.0}", "-"));
            rows.Add(($"render scale {scale * 100:0} %: draw calls / triangles", $"{f.Calls} / {f.Triangles}", "<= 300 / 150k"));
        }
        Measure.Table([.. rows]);
    }

    private static FrameFigures RunAt(float scale)
    {
        var data = Path.Combine(Path.GetTempPath(), "vd-bench-draw");
        var runtime = new Runtime(Services.Desktop(data, seed: 1));
        runtime.Catalog.Register(0, "DRAW", _ => Build());
        runtime.LoadSceneNow(0);
        Screen.RenderScale = scale;
        var timer = new FrameTimer(Warmup);
        // The timer ticks at the start of each frame, so 30 + 240 + 1 frames give 270 intervals,
        // and dropping the 30 of the warm-up leaves 240. Without the extra frame one measured
        // interval would be missing. Vertical sync is off, so that the display's refresh does not
        // set the frame time.
        DesktopHost.Run(runtime, new DesktopOptions { Width = 1280, Height = 720, Frames = Warmup + Measured + 1, VSync = false, TargetFrameRate = 0 }, [new UiLayer(), timer]);
        return timer.Figures();
    }

    private static void Build()
    {
        var cam = new GameObject("camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 18, -30);
        cam.Transform.LookAt(new Vector3(0, 0, 22));
        var c = cam.AddComponent<Camera>();
        c.FarClip = 200;
        var sun = new GameObject("sun");
        sun.Transform.Rotation = Angles.Euler(50, 30, 0);
        sun.AddComponent<Light>();
        RenderSettings.Fog = true;
        // The farthest balls are about 75 units from the camera, so fog touches only the back rows
        // and hides none of them.
        RenderSettings.FogStartDistance = 60;
        RenderSettings.FogEndDistance = 140;
        var ground = new GameObject("ground").AddComponent<MeshRenderer>();
        ground.Mesh = MeshBuilder.Plane(300, 300, 4);
        ground.Material.Color = new Color32(90, 140, 70);
        // 32 segments by 17 rings: 1,024 triangles a sphere.
        var mesh = MeshBuilder.Sphere(1.6f, 32, 17);
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("ball " + i);
            // Ten columns by ten rows: x runs from -20.25 to 20.25 around the camera's axis, z
            // from 0 to 40.5. Ball 37 is in column 7, row 3, at x 11.25 and z 13.5.
            go.Transform.Position = new Vector3((i % 10 - 4.5f) * 4.5f, 1.6f, (i / 10) * 4.5f);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            // The mesh is shared but each ball has its own material. Remainders of 7 and 5 give 35
            // colours, so ball 35 looks like ball 0.
            r.Material = new Material { Color = Color32.FromFloats(0.3f + (i % 7) * 0.1f, 0.4f, 0.9f - (i % 5) * 0.15f) };
        }
        // A HUD's worth of UI: 50 panels with a text on each, along the edges.
        var canvas = UiFactory.Canvas("hud");
        for (int i = 0; i < 50; i++)
        {
            bool left = i < 25;
            // The remainder starts the right column at the top again with panel 25; offsets run
            // from 14 to 686, within the window's height of 720.
            var panel = UiFactory.Panel(canvas.Transform, "panel " + i, new Color32(20, 30, 40, 170))
                .Box(left ? UiAnchor.TopLeft : UiAnchor.TopRight, 90, 14 + (i % 25) * 28, 170, 24);
            UiFactory.Text(panel.Transform, "text " + i, $"item {i}: {i * 37 % 1000}", 18);
        }
    }
}
