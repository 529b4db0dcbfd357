using System.Numerics;
using ValleyDrive.Rooms;

namespace ValleyDrive.Engine.Testing;

/// <summary>
/// A headless engine for tests: a temporary data folder, a stepped clock, seeded random numbers,
/// recorded services and scripted input. Any fault reported by a callback fails the step that met it.
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly ScriptedKeys _keys = new();
    private readonly bool _ownsFolder;

    /// <summary>
    /// Puts the game's statics back as a new program has them. Every host runs it before it makes its
    /// runtime, as a new process would start; the engine does not know the game, so the game's tests set it.
    /// </summary>
    public static Action? GameReset { get; set; }

    /// <param name="random">The game's random numbers (a <see cref="ScriptedRandom"/> for draws a test writes); by default seeded with <paramref name="seed"/>.</param>
    /// <param name="rooms">The room network; by default one on a room server of the host's own, in memory and on the host's real time.</param>
    public TestHost(DateTime? clock = null, int seed = 12345, string? dataDir = null, Action<SceneCatalog>? scenes = null, IRandom? random = null,
        IRoomNetwork? rooms = null)
    {
        GameReset?.Invoke();
        _ownsFolder = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "valley-drive-test-" + Guid.NewGuid().ToString("N"));
        Clock = new SteppedClock(clock ?? new DateTime(2026, 12, 18, 10, 0, 0));
        var data = new DataFolder(DataDir);
        StorePages = new RecordingStorePages();
        Services = new Services
        {
            Clock = Clock,
            Random = random ?? new SeededRandom(seed),
            Games = new LocalGamesService(data),
            StorePages = StorePages,
            Network = Network,
            Device = Device,
            Data = data,
            Rooms = rooms ?? new RoomClient(new LoopbackServer(RealTime).Link(), RealTime),
        };
        Runtime = new Runtime(Services);
        Runtime.Input.AddSource(_keys);
        scenes?.Invoke(Runtime.Catalog);
    }

    public Runtime Runtime { get; }

    private double RealTime() => Runtime.Clock.RealTime;
    public Services Services { get; }
    public SteppedClock Clock { get; }
    public string DataDir { get; }
    public RecordingStorePages StorePages { get; }
    public TestNetwork Network { get; } = new();
    public DesktopDevice Device { get; } = new();

    /// <summary>Seconds each frame advances game time, real time and the clock; a binary-exact 1/64 by default.</summary>
    public double FrameSeconds { get; set; } = 1.0 / 64.0;

    /// <summary>When true (the default), a fault reported in any callback throws out of the step.</summary>
    public bool FailOnFault { get; set; } = true;

    public Scene Load(int buildIndex)
    {
        Runtime.MakeCurrent();
        var s = Runtime.LoadSceneNow(buildIndex);
        ThrowOnFaults(0);
        return s;
    }

    /// <summary>Runs frames; each advances the clock too.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) StepOne();
    }

    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameSeconds - 1e-9));

    /// <summary>Steps until the condition holds, or fails with the message after <paramref name="maxFrames"/> frames.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames, string because)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            StepOne();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"after {maxFrames} frames: {because}");
    }

    private void StepOne()
    {
        Runtime.MakeCurrent();
        int before = Runtime.Faults.Count;
        Runtime.Frame(FrameSeconds);
        Clock.Advance(TimeSpan.FromTicks((long)Math.Round(FrameSeconds * TimeSpan.TicksPerSecond)));
        _keys.EndFrame();
        ThrowOnFaults(before);
    }

    private void ThrowOnFaults(int before)
    {
        if (!FailOnFault || Runtime.Faults.Count == before) return;
        var f = Runtime.Faults[before];
        throw new InvalidOperationException($"a callback faulted: {f.Where}: {f.Exception.Message}", f.Exception);
    }

    // ---------- input ----------

    /// <summary>Holds a key in every frame until <see cref="Release"/>.</summary>
    public void Hold(Key key) => _keys.Held.Add(key);
    public void Release(Key key) => _keys.Held.Remove(key);
    public void ReleaseAll() => _keys.Held.Clear();

    /// <summary>The key goes down in the next frame and up in the one after.</summary>
    public void Press(Key key) => _keys.Once.Add(key);

    /// <summary>Characters that reach the game in the next frame as a keyboard types them (a focused field takes them).</summary>
    public void Type(string text) => _keys.Typed.Append(text);

    /// <summary>The pointer at a point of the 1280 x 720 reference frame (origin top left), with the left button as given.</summary>
    public void Pointer(float x, float y, bool down)
    {
        _keys.Pointer = Canvas.FromReferenceFrame(new Vector2(x, y), Runtime.Input.ScreenSize);
        _keys.Down = down;
    }

    /// <summary>The mouse wheel turned by this many notches in the next frame (up is positive).</summary>
    public void Scroll(float notches) => _keys.Wheel += notches;

    /// <summary>
    /// A finger on the screen at a point of the reference frame (origin top left) from the next frame on, or
    /// lifted; finger 0 is the mouse's left button (see <see cref="Pointer"/>), the others touch beside it.
    /// </summary>
    public void Touch(int finger, float x, float y, bool down = true)
    {
        if (finger == 0) { Pointer(x, y, down); return; }
        if (down) _keys.Fingers[finger] = Canvas.FromReferenceFrame(new Vector2(x, y), Runtime.Input.ScreenSize);
        else _keys.Fingers.Remove(finger);
    }

    /// <summary>
    /// Clicks the UI object of this name as a player does: the pointer goes down at its centre in one
    /// frame and comes up there in the next, through the same pointer pass as the mouse's, so the click
    /// lands after that frame's physics steps and before its frame steps, and whatever lies on top takes
    /// it. Of several objects of the name, the one a pointer can reach is pressed; when something covers
    /// them all, the click fails and names what lies on top. Runs the two frames (three when the button
    /// was held). False when the object was not interactable as the pointer came up.
    /// </summary>
    public bool PointerClick(string name)
    {
        var go = Reachable(name);
        _keys.Pointer = go.GetComponent<RectTransform>()!.ScreenRect.Center;
        if (_keys.Down)
        {
            // A button held from before comes up first, so that this is a press of its own.
            _keys.Down = false;
            StepOne();
        }
        _keys.Down = true;
        StepOne();
        bool interactable = go && go.GetComponent<UiSelectable>() is { IsInteractable: true };
        _keys.Down = false;
        StepOne();
        return interactable;
    }

    /// <summary>
    /// Presses and releases the active UI object of this name at once, between frames, whatever covers
    /// it, as no player can: its handler runs outside the frame's order. For a test that means to reach
    /// a control directly; <see cref="PointerClick"/> is a player's click. False when it is not interactable.
    /// </summary>
    public bool Click(string name)
    {
        Runtime.MakeCurrent();
        var go = Runtime.FindAllByName(name).FirstOrDefault(g => g.GetComponent<IClickTarget>() is not null)
            ?? throw new InvalidOperationException($"no active clickable object named '{name}'");
        int before = Runtime.Faults.Count;
        bool clicked = false;
        Runtime.Guard(go, "click", () => clicked = go.GetComponent<IClickTarget>()!.ScriptClick());
        ThrowOnFaults(before);
        return clicked;
    }

    /// <summary>Whether a player's pointer can reach the clickable UI object of this name now (nothing covers it).</summary>
    public bool CanClick(string name)
    {
        Runtime.MakeCurrent();
        return Runtime.Ui.TopReachable(Clickables(name)) is not null;
    }

    private GameObject Reachable(string name)
    {
        Runtime.MakeCurrent();
        var all = Clickables(name);
        if (all.Length == 0) throw new InvalidOperationException($"no active clickable object named '{name}'");
        if (Runtime.Ui.TopReachable(all) is { } go) return go;
        var centre = all[0].GetComponent<RectTransform>()?.ScreenRect.Center ?? Vector2.Zero;
        string cover = Runtime.Ui.Raycast(centre)?.GameObject.Name ?? "nothing that takes the pointer";
        throw new InvalidOperationException($"a player cannot click '{name}': at its centre lies {cover}");
    }

    private GameObject[] Clickables(string name) =>
        [.. Runtime.FindAllByName(name).Where(g => g.GetComponent<IClickTarget>() is not null && g.GetComponent<RectTransform>() is not null)];

    /// <summary>An active object by name or path, or a failure that names it.</summary>
    public GameObject Find(string name)
    {
        Runtime.MakeCurrent();
        return Runtime.Find(name) ?? throw new InvalidOperationException($"no active object named '{name}'");
    }

    public string SaveFile(string key) => Path.Combine(DataDir, key);

    public void Dispose()
    {
        Services.Rooms.Dispose();
        if (_ownsFolder)
        {
            try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private sealed class ScriptedKeys : IInputSource
    {
        public readonly HashSet<Key> Held = [];
        public readonly HashSet<Key> Once = [];
        private readonly HashSet<Key> _sent = [];
        public readonly System.Text.StringBuilder Typed = new();
        private int _typedSent;
        public Vector2? Pointer;
        public bool Down;
        public readonly Dictionary<int, Vector2> Fingers = [];
        public float Wheel;
        private float _wheelSent;

        public void Poll(InputFrame frame)
        {
            foreach (var k in Held) frame.Held.Add(k);
            foreach (var k in Once) { frame.PressedOnce.Add(k); _sent.Add(k); }
            if (Pointer is { } p) { frame.Pointer = p; frame.PointerSet = true; }
            if (Down) frame.Buttons[0] = true;
            foreach (var (id, at) in Fingers) frame.Fingers[id] = at;
            frame.Wheel += Wheel;
            _wheelSent = Wheel;
            for (int i = 0; i < Typed.Length; i++) frame.Typed.Add(Typed[i]);
            _typedSent = Typed.Length;
        }

        public void EndFrame()
        {
            Once.ExceptWith(_sent);
            _sent.Clear();
            Typed.Remove(0, _typedSent);
            _typedSent = 0;
            Wheel -= _wheelSent;
            _wheelSent = 0;
        }
    }
}

/// <summary>Store pages that only record what was asked.</summary>
public sealed class RecordingStorePages : IStorePages
{
    public List<string> Opened { get; } = [];

    /// <summary>False: the platform has no opener, and every page fails to open.</summary>
    public bool HasOpener { get; set; } = true;

    public bool Open(string url)
    {
        if (!HasOpener || !DesktopStorePages.IsSafe(url)) return false;
        Opened.Add(url);
        return true;
    }
}

public sealed class TestNetwork : INetworkReachability
{
    public bool IsReachable { get; set; } = true;
}
