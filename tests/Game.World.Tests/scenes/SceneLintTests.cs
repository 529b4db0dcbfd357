using System.Diagnostics;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests;

/// <summary>
/// Builds every scene headlessly, plays its first seconds and checks that what the code looks up by
/// name or tag is there, and that every key it loads, saves or tests is a key of the table (a
/// misspelt key is a failed load that ends its step without a word). The game keeps its templates
/// in fields; a missing one faults at its first use, which fails the run.
/// </summary>
public sealed class SceneLintTests
{
    /// <summary>Each scene as a run starts it: the build index, the map for scene 1, and whether the store holds an install.</summary>
    public static TheoryData<string, int, int, bool> Scenes => new()
    {
        { "menu at a first launch", GameScenes.Menu, 0, false },
        { "menu", GameScenes.Menu, 0, true },
        { "farm valley", GameScenes.Map, 0, true },
        { "city", GameScenes.Map, 1, true },
        { "test ground", TestGroundScene.BuildIndex, 0, true },
        { "contacts ground", ContactsGroundScene.BuildIndex, 0, true },
        { "benchmark", GameScenes.Benchmark, 0, true },
        { "bird mini-game", GameScenes.Minigame, 0, true },
        { "driving school", GameScenes.School, 0, true },
    };

    /// <summary>
    /// Lookups the first seconds of a scene do not reach, by the scene's build index: what each one
    /// needs to find, or why it finds nothing.
    /// </summary>
    private static readonly (int Scene, LookupKind Kind, string Key, string? Absent)[] LaterLookups =
    [
        (GameScenes.Map, LookupKind.Tag, CoinLayouts.LayoutTag, null), // the gate removes the map's coins
        (GameScenes.Map, LookupKind.Tag, MissionCourses.Tag, null), // a full bar removes the mission's course
        (GameScenes.Menu, LookupKind.Tag, DriverFigures.Tag, null), // the driver screen moves and removes the figures
        (GameScenes.Menu, LookupKind.Name, DRIVER_MENU.BuyFxName + "(Clone)", null), // the driver screen's close removes a hire's effect
        (GameScenes.School, LookupKind.Tag, CarTemplates.PlayerTag, null), // the school's start removes a car left by a level; its cars come later
        (GameScenes.School, LookupKind.Tag, TIME_ADD.TargetTag, null), // an orientation level draws among its targets
    ];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_name_tag_and_save_key_the_code_uses_is_there(string scene, int index, int map, bool installed)
    {
        using var host = new TestHost(scenes: GameScenes.Register);
        var log = new List<Lookup>();
        host.Runtime.LookedUp += log.Add;
        var strayKeys = new List<string>();
        host.Runtime.SaveStore.KeyUsed += use =>
        {
            if (!SaveKeys.Contains(use.Key)) strayKeys.Add($"{use.Access} \"{use.Key}\" at {GameCaller()}");
        };
        if (installed) GameScenes.PrepareDirectStart(index, map);
        host.Load(index);
        host.StepSeconds(3);

        // A lookup listed below may miss in the first seconds; the check after this one finds what it looks for.
        var missed = log.GroupBy(l => (l.Kind, l.Key)).Where(g => !g.Any(l => l.Found))
            .Where(g => !LaterLookups.Any(l => l.Scene == index && l.Kind == g.Key.Kind && l.Key == g.Key.Key)).Select(g => $"{g.Key.Kind} '{g.Key.Key}'").ToList();
        Assert.True(missed.Count == 0, $"{scene}: looked up and never found: {string.Join(", ", missed)}");
        Assert.True(strayKeys.Count == 0, $"{scene}: save keys that are in no row of the key table: {string.Join(", ", strayKeys.Distinct())}");

        foreach (var (_, kind, key, absent) in LaterLookups.Where(l => l.Scene == index))
            Assert.True(Exists(host.Runtime, kind, key) == (absent is null), $"{scene}: {kind} '{key}' " + (absent is null ? "is in no object or template" : $"is there, though {absent}"));
    }

    /// <summary>The game's line that called the store: its file and line where the build left them, else its method.</summary>
    private static string GameCaller()
    {
        var game = typeof(SaveKeys).Assembly;
        var frame = new StackTrace(fNeedFileInfo: true).GetFrames().FirstOrDefault(f => f.GetMethod()?.DeclaringType?.Assembly == game);
        if (frame?.GetMethod() is not { } method) return "a caller outside the game";
        if (frame.GetFileName() is not { } file) return $"{method.DeclaringType!.FullName}.{method.Name}";
        int src = file.LastIndexOf(Path.Combine("src", "Game"), StringComparison.Ordinal);
        return $"{(src < 0 ? file : file[src..])}:{frame.GetFileLineNumber()}";
    }

    /// <summary>An object or template of the loaded scenes, active or not, with the tag or name; a "(Clone)" name needs its template.</summary>
    private static bool Exists(Runtime runtime, LookupKind kind, string key)
    {
        const string Clone = "(Clone)";
        bool copy = kind == LookupKind.Name && key.EndsWith(Clone, StringComparison.Ordinal);
        string name = copy ? key[..^Clone.Length] : key;
        foreach (var scene in runtime.LoadedScenes)
        {
            if (scene.Templates.SelectMany(All).Any(Matches)) return true;
            if (!copy && scene.RootObjects.SelectMany(All).Any(Matches)) return true;
        }
        return false;

        bool Matches(GameObject go) => kind == LookupKind.Tag ? go.CompareTag(key) : go.Name == name;
    }

    private static IEnumerable<GameObject> All(GameObject go) =>
        go.Transform.Children.SelectMany(c => All(c.GameObject)).Prepend(go);
}
