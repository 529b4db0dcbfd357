/*
 * Checks that engine settings live in a Runtime, so that a new runtime starts from the defaults
 * and an older one keeps its changes. The first test changes settings through the static classes,
 * which reach the current runtime, and compares text snapshots from Describe across three hosts.
 * The second walks the types of three engine assemblies by reflection and reports static fields
 * that can be reassigned and aren't in AllowedStatics. Making a TestHost also makes its runtime
 * current, so the order in which hosts are made decides which one the static calls change.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using ValleyDrive.Engine.Raylib;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Engine.Tests;

[Collection("engine")]
public class RuntimeStateTests
{
    [Fact]
    public void A_runtime_made_after_a_changed_one_starts_at_the_engines_defaults_and_leaves_the_first_as_it_was()
    {
        using var before = new TestHost();
        // The snapshot of an untouched runtime; the second host must match this text further down.
        string start = Describe(before.Runtime);

        using var first = new TestHost();
        Physics.IgnoreLayerCollision(8, 10);
        Physics.IgnoreLayerCollision(0, 31);
        Physics.Gravity = new Vector3(0, -3, 0);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color32(10, 20, 30);
        RenderSettings.FogEndDistance = 40;
        RenderSettings.Skybox.SetFloat("_Clouds", 0.9f);
        QualitySettings.Level = 0;
        QualitySettings.VSyncCount = 0;
        Screen.RenderScale = 0.5f;
        Screen.TargetFrameRate = 30;
        AudioListener.Volume = 0.2f;
        Save.SetInt("KEY", 1);
        string changed = Describe(first.Runtime);
        // Without this, a Describe that missed the changes would let the comparisons below pass
        // and prove nothing.
        Assert.NotEqual(start, changed);

        using var second = new TestHost();
        Assert.Equal(start, Describe(second.Runtime));
        Assert.False(Physics.GetIgnoreLayerCollision(8, 10));
        Assert.Equal(new Vector3(0, -9.81f, 0), Physics.Gravity);
        Assert.False(RenderSettings.Fog);
        Assert.Equal(QualitySettings.MaxLevel, QualitySettings.Level);
        Assert.False(Save.Exists("KEY"));

        // The first keeps its own, and the static classes follow whichever runtime is current.
        Assert.Equal(changed, Describe(first.Runtime));
        first.Runtime.MakeCurrent();
        // Asked with the layers the other way round: 8, 10 was set, so the pair must hold in both
        // orders.
        Assert.True(Physics.GetIgnoreLayerCollision(10, 8));
        Assert.True(RenderSettings.Fog);
        Assert.Equal(0, QualitySettings.Level);
    }

    // What only a runtime may hold: a static that is not readonly is state every later runtime would
    // meet. The window's font caches (Raylib has one window a process) and resolved entry points are
    // made data.
    private static readonly Dictionary<string, string> AllowedStatics = new()
    {
        ["ValleyDrive.Engine.Core.Runtime._current"] = "which runtime the static forwarders reach",
        ["ValleyDrive.Engine.Raylib.Fonts"] = "the window's fonts",
        ["ValleyDrive.Engine.Raylib.Gl"] = "an entry point looked up once",
        ["ValleyDrive.Engine.Raylib.WindowEvents"] = "the window's button and key callbacks and what they queued",
        ["ValleyDrive.Engine.Raylib.WindowEvents+Glfw"] = "entry points looked up once",
        ["ValleyDrive.Engine.Raylib.LibraryLog"] = "the drawing library's log, one a process like its window",
        ["ValleyDrive.Engine.Testing.TestHost.<GameReset>k__BackingField"] = "the game's reset, set once by its test assembly",
        ["ValleyDrive.Engine.Storage.AtomicFile._writes"] = "a count of the process's writes, so that no two share a temporary file's name",
    };

    [Fact]
    public void The_engine_keeps_no_mutable_static_outside_the_runtime()
    {
        var found = new List<string>();
        foreach (var assembly in new[] { typeof(Runtime).Assembly, typeof(DesktopHost).Assembly, typeof(TestHost).Assembly })
            foreach (var type in assembly.GetTypes())
            {
                // A key that is a type's full name excuses the fields of that type but not of its
                // nested types, since the lookup is exact: hence the entry for WindowEvents+Glfw
                // beside WindowEvents.
                if (IsCompilerMade(type) || AllowedStatics.ContainsKey(type.FullName!)) continue;
                // Constants are literal and readonly fields init-only, so what is left can be
                // reassigned. An auto-property appears under its backing field's name, and the
                // list must spell it that way.
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsLiteral && !f.IsInitOnly && !AllowedStatics.ContainsKey($"{type.FullName}.{f.Name}")) found.Add($"{type.FullName}.{f.Name}");
            }
        Assert.Empty(found);
    }

    private static bool IsCompilerMade(Type t)
    {
        // Walks outwards through the declaring types, so a type nested in a marked one counts too,
        // even without the attribute itself.
        for (var x = t; x is not null; x = x.DeclaringType)
            if (x.IsDefined(typeof(CompilerGeneratedAttribute), false)) return true;
        return false;
    }

    /// <summary>
    /// Reads the given runtime, not the static classes, so it also works for one that isn't
    /// current. A setting left out of this text can't make a comparison fail.
    /// </summary>
    private static string Describe(Runtime r)
    {
        var c = CultureInfo.InvariantCulture;
        var p = r.Physics;
        // 32 rows of 32 digits, 0 where a pair is ignored: ignoring layers 8 and 10 clears digit
        // 10 of row 8 and digit 8 of row 10, counted from 0.
        var masks = Enumerable.Range(0, 32).Select(a => string.Concat(Enumerable.Range(0, 32).Select(b => p.GetIgnoreLayerCollision(a, b) ? '0' : '1')));
        var l = r.Look;
        var q = r.Quality;
        var s = r.Screen;
        return string.Join(" | ",
            string.Join(',', masks), p.Gravity.ToString(null, c),
            $"{l.Fog} {l.FogColor} {l.FogStartDistance.ToString(c)} {l.FogEndDistance.ToString(c)} {l.AmbientLight} {l.SkyTopColor} {l.SkyHorizonColor} {l.SkyGroundColor}",
            $"{l.Skybox.GetFloat("_Clouds").ToString(c)} {l.Skybox.GetFloat("_Rotation").ToString(c)}",
            $"{q.Level} {q.VSyncCount} {q.AnisotropicFiltering}",
            $"{s.RenderScale.ToString(c)} {s.FullScreen} {s.TargetFrameRate} {s.SleepTimeout}",
            $"{r.Audio.Volume.ToString(c)} {r.Audio.Paused} {r.Clock.TimeScale.ToString(c)}",
            string.Join(',', r.SaveStore.Keys().Order()));
    }
}
