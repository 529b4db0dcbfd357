using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace ValleyDrive.Engine.Raylib;

// Inside the namespace, so that Raylib means the library, not this namespace.
using Raylib_cs;

/// <summary>How the desktop window runs.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = (int)Canvas.ReferenceWidth;
    public int Height { get; init; } = (int)Canvas.ReferenceHeight;
    public bool FullScreen { get; init; }

    /// <summary>Vertical sync at the start; null: as <see cref="QualitySettings.VSyncCount"/> says. The game can change it while running.</summary>
    public bool? VSync { get; init; }

    /// <summary>Frame-rate cap at the start; null: as <see cref="Screen.TargetFrameRate"/> says.</summary>
    public int? TargetFrameRate { get; init; }

    /// <summary>Each frame advances the game by this many seconds instead of the real time since the last one (a benchmark's repeatable views); null: real time.</summary>
    public double? FrameSeconds { get; init; }

    /// <summary>Quit after this many frames; null: run until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame drawn as a PNG file here before closing.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The window's title; the product gives it.</summary>
    public string Title { get; init; } = "";

    /// <summary>The environment variable that names a font file to use before the usual font folders; the product gives it.</summary>
    public string? FontVariable { get; init; }

    /// <summary>Every notice of the drawing library reaches standard error, not only its errors and real warnings.</summary>
    public bool Verbose { get; init; }
}

/// <summary>
/// The desktop window: opens it, then every frame lets each layer read its devices, runs the engine's
/// frame with the real time since the last one, draws the 3D scene at the render scale and lets each
/// layer draw over it. F11 and Alt+Enter switch full screen.
/// </summary>
public static class DesktopHost
{
    /// <summary>Whether a window can be opened: on Linux, an X or Wayland display must be named.</summary>
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    // The window library takes the whole process down when it cannot reach the X server, so the
    // server is asked first. Where there is no X library (or Wayland is used), the window library decides.
    // The question stays connected until the window is up: a virtual X server starts afresh when its
    // last client leaves, and a window opened while it does fails.
    private static unsafe bool XServerAnswers(out XProbe probe)
    {
        probe = default;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return true;
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11)) return true;
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        // By name, as the game sees DISPLAY: a change made from .NET does not reach what the X library reads.
        nint name = Marshal.StringToCoTaskMemUTF8(Environment.GetEnvironmentVariable("DISPLAY"));
        nint display;
        try { display = open(name); }
        finally { Marshal.FreeCoTaskMem(name); }
        if (display == 0) return false;
        probe = new XProbe(NativeLibrary.GetExport(x11, "XCloseDisplay"), display);
        return true;
    }

    /// <summary>The connection that asked the X server, closed once the window has its own.</summary>
    private readonly struct XProbe(nint close, nint display)
    {
        public unsafe void Release()
        {
            if (display != 0) ((delegate* unmanaged<nint, int>)close)(display);
        }
    }

    // Each runtime's last drawn frame, dropped with the runtime.
    private static readonly ConditionalWeakTable<Runtime, StrongBox<RenderStats>> Drawn = [];

    /// <summary>What the current runtime's last frame drew (draw calls, triangles, the scene picture's size).</summary>
    public static RenderStats LastFrame => Runtime.HasCurrent && Drawn.TryGetValue(Runtime.Current, out var s) ? s.Value : default;

    /// <summary>Runs until the window closes or the frame count is reached; returns the number of frames run.</summary>
    public static int Run(Runtime runtime, DesktopOptions o, IEnumerable<IDesktopLayer> layers)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!HasDisplay()) throw new NoWindowException("no display: set DISPLAY (or run under xvfb-run)");
        if (!XServerAnswers(out var probe))
            throw new NoWindowException($"the display {Environment.GetEnvironmentVariable("DISPLAY")} cannot be opened");
        var all = layers.ToList();
        var quality = runtime.Quality;
        var screen = runtime.Screen;
        if (o.VSync is { } vs) quality.VSyncCount = vs ? 1 : 0;
        if (o.TargetFrameRate is { } fps) screen.TargetFrameRate = fps;
        screen.FullScreen = o.FullScreen;
        Fonts.Variable = o.FontVariable;

        LibraryLog.Install(o.Verbose);
        var flags = ConfigFlags.ResizableWindow;
        if (quality.VSyncCount > 0) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        try
        {
            Raylib.InitWindow(Math.Max(1, o.Width), Math.Max(1, o.Height), o.Title);
        }
        finally
        {
            probe.Release();
        }
        if (!Raylib.IsWindowReady())
            throw new NoWindowException("the window could not be opened" + (LibraryLog.LastProblem is { } why ? ": " + why : ""));
        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Presses and releases between two frames are kept, in order, for the input to hand out one a frame.
        WindowEvents.Install();
        int monitor = Raylib.GetCurrentMonitor();
        if (runtime.Services.Device is DesktopDevice device)
        {
            device.ScreenWidth = Math.Max(1, Raylib.GetMonitorWidth(monitor));
            device.ScreenHeight = Math.Max(1, Raylib.GetMonitorHeight(monitor));
        }
        bool vsyncOn = quality.VSyncCount > 0;
        bool fullScreen = false;
        if (screen.FullScreen) { Raylib.ToggleBorderlessWindowed(); fullScreen = true; }

        var loop = new FrameLoop(runtime, o, all);
        try
        {
            runtime.MakeCurrent();
            UpdateScreenSize(runtime);
            foreach (var l in all) runtime.Guard(l, "Open", () => l.Open(runtime));
            loop.Run(quality, screen, vsyncOn, fullScreen);
            foreach (var l in all) runtime.Guard(l, "Close", () => l.Close(runtime));
        }
        finally
        {
            loop.Dispose();
            WindowEvents.Uninstall();
            Raylib.CloseWindow();
            Fonts.Variable = null;
        }
        return loop.Frames;
    }

    /// <summary>
    /// The frames of one window. A frame's drawing is handed to the renderer (flushed), and while its
    /// threads fill the pixels the next frame's input is read and its update runs; only then is the
    /// picture swapped onto the screen. Inside the runtime a frame keeps its order.
    /// </summary>
    private sealed class FrameLoop : IDisposable
    {
        private readonly Runtime _runtime;
        private readonly DesktopOptions _o;
        private readonly List<IDesktopLayer> _layers;
        private readonly SceneRenderer _renderer = new();
        // Made once, so that calling the layers allocates nothing a frame.
        private readonly Action[] _before, _draw;
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private readonly Stopwatch _sinceSwap = Stopwatch.StartNew();
        private int _width, _height;
        private double _last;
        private bool _captured;

        public FrameLoop(Runtime runtime, DesktopOptions o, List<IDesktopLayer> layers)
        {
            _runtime = runtime;
            _o = o;
            _layers = layers;
            _before = [.. layers.Select(l => (Action)(() => l.BeforeFrame(runtime)))];
            _draw = [.. layers.Select(l => (Action)(() => l.Draw(runtime, _width, _height)))];
        }

        public int Frames { get; private set; }

        public void Run(GraphicsQuality quality, ScreenSettings screen, bool vsyncOn, bool fullScreen)
        {
            if (_o.Frames is <= 0) return;
            bool next = Update(screen, fullScreen);
            while (next)
            {
                bool last = _o.Frames is { } n && Frames >= n;
                Draw(last ? _o.ScreenshotPath : null);
                Rlgl.DrawRenderBatchActive();
                Gl.Flush();
                next = !last && !_runtime.QuitRequested;
                if (next)
                {
                    Raylib.PollInputEvents();
                    next = Update(screen, fullScreen);
                }
                Present(screen.TargetFrameRate);
                if (next) ApplySettings(quality, screen, ref vsyncOn, ref fullScreen);
            }
            if (Frames > 0 && _o.ScreenshotPath is not null && !_captured && Raylib.WindowShouldClose())
            {
                // Closed by the user: the picture of the last frame is drawn once more for the screenshot.
                Draw(_o.ScreenshotPath);
                Present(0);
            }
        }

        /// <summary>One frame's update: the window's keys, the layers' devices, then the runtime's frame. False when the window is closing.</summary>
        private bool Update(ScreenSettings screen, bool fullScreen)
        {
            if (Raylib.WindowShouldClose()) return false;
            HandleWindowKeys(screen, fullScreen);
            UpdateScreenSize(_runtime);
            for (int i = 0; i < _layers.Count; i++) _runtime.Guard(_layers[i], "BeforeFrame", _before[i]);
            double now = _clock.Elapsed.TotalSeconds;
            _runtime.Frame(Frames == 0 ? 0 : _o.FrameSeconds ?? now - _last);
            _last = now;
            Frames++;
            return true;
        }

        private void Draw(string? screenshot)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            _width = Raylib.GetScreenWidth();
            _height = Raylib.GetScreenHeight();
            _renderer.Render(_runtime, _width, _height);
            Raylib.BeginDrawing();
            _renderer.Composite(_width, _height);
            for (int i = 0; i < _layers.Count; i++) _runtime.Guard(_layers[i], "Draw", _draw[i]);
            if (screenshot is not null) { SaveScreenshot(screenshot); _captured = true; }
            Drawn.GetOrCreateValue(_runtime).Value = _renderer.Stats with { AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocated };
        }

        /// <summary>Puts the drawn picture on the screen, then waits out the rest of the frame under a frame-rate cap.</summary>
        private void Present(int targetFps)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.SwapScreenBuffer();
            if (targetFps > 0)
            {
                double rest = 1.0 / targetFps - _sinceSwap.Elapsed.TotalSeconds;
                if (rest > 0) Raylib.WaitTime(rest);
            }
            _sinceSwap.Restart();
        }

        public void Dispose() => _renderer.Dispose();
    }

    private static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var img = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(img, full)) Console.Error.WriteLine($"screenshot: could not write {full}");
        }
        finally { Raylib.UnloadImage(img); }
    }

    private static void UpdateScreenSize(Runtime runtime) =>
        runtime.Input.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private static void HandleWindowKeys(ScreenSettings screen, bool fullScreen)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
            screen.FullScreen = !fullScreen;
    }

    /// <summary>Follows what the game set: vertical sync and full screen (the frame loop keeps to the frame-rate cap).</summary>
    private static void ApplySettings(GraphicsQuality quality, ScreenSettings screen, ref bool vsyncOn, ref bool fullScreen)
    {
        bool wantVsync = quality.VSyncCount > 0;
        if (wantVsync != vsyncOn)
        {
            if (wantVsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            vsyncOn = wantVsync;
        }
        if (screen.FullScreen != fullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
            fullScreen = screen.FullScreen;
        }
    }
}
