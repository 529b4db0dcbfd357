using ValleyDrive.Engine.Testing;
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.menu;

/// <summary>
/// The menu scene on a headless host, driven as a player would: clicks on named buttons, frames
/// stepped on the test clock, results read from the save files.
/// </summary>
internal sealed class MenuHost : IDisposable
{
    public TestHost Host { get; }
    public SaveStore Files { get; }

    /// <param name="scenes">The scenes the build has; all of the game's by default.</param>
    public MenuHost(DateTime? clock = null, string? dataDir = null, Action<SceneCatalog>? scenes = null)
    {
        Host = new TestHost(clock: clock, dataDir: dataDir, scenes: scenes ?? GameScenes.Register);
        Files = new SaveStore(Host.DataDir);
    }

    /// <summary>A first launch with the language chosen: the menu reloaded with its defaults written.</summary>
    public static MenuHost Installed(string language = "SELECT_ENG_", DateTime? clock = null, Action<SceneCatalog>? scenes = null)
    {
        var h = new MenuHost(clock, scenes: scenes);
        h.Host.Load(GameScenes.Menu);
        h.Click(language);
        h.Click("CONTINUE");
        h.Step(2); // the reload at the end of the first frame, the start step in the next
        h.Click("CLOSE_TUTORIAL");
        return h;
    }

    public MENU_MANAGER Manager => Host.Find("MENU_MANAGER").GetComponent<MENU_MANAGER>()!;

    public void Load() => Host.Load(GameScenes.Menu);

    public void Click(string name)
    {
        if (!Host.Click(name)) throw new InvalidOperationException($"{name} is not interactable");
    }

    public bool TryClick(string name) => Host.Click(name);

    /// <summary>A click as the pointer makes it: down over the object's centre in one frame, up in the next (the click is that frame's).</summary>
    public void PointerClick(string name)
    {
        var rect = Host.Find(name).GetComponent<UiGraphic>()!.RectTransform().ScreenRect;
        var at = Canvas.ToReferenceFrame(rect.Center, Host.Runtime.Input.ScreenSize);
        Host.Pointer(at.X, at.Y, down: true);
        Step();
        Host.Pointer(at.X, at.Y, down: false);
        Step();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Seconds(double s) => Host.StepSeconds(s);

    public bool Shown(string name) => Host.Runtime.FindAllByName(name).Any();

    public string Text(string name) => Host.Find(name).GetComponent<UiText>()!.Text;

    public bool Interactable(string name) => Host.Find(name).GetComponent<UiButton>()!.Interactable;

    public int Int(string key) => Files.GetInt(key);
    public string Str(string key) => Files.GetString(key);
    public bool Has(string key) => Files.Exists(key);

    public void Set(string key, int value) => Files.SetInt(key, value);
    public void Set(string key, string value) => Files.SetString(key, value);

    public void Dispose() => Host.Dispose();
}
