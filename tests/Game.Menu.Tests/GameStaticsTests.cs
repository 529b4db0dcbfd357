/*
 * Guards the reset that gives each new test host the game's program-start state. One test walks
 * the static fields of the game's assembly by reflection and reports those that neither the
 * restored values nor a Renew entry in GameStatics covers. The other dirties a first host,
 * disposes it, and checks that a second one begins clean. Changeable and HoldsOnlyMadeData decide
 * by type alone which statics may be left as they are. A new mutable static in the game therefore
 * fails here until it is registered.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests;

public sealed class GameStaticsTests
{
    /// <summary>Made once from fixed inputs and never changed: a cache of these may outlive a run.</summary>
    private static readonly Type[] MadeData = [typeof(Image), typeof(Mesh), typeof(AudioClip)];

    [Fact]
    public void Every_mutable_static_of_the_game_goes_back_to_program_start()
    {
        var restored = GameStatics.Restored.ToDictionary(r => r.Field, r => r.Value);
        // Only entries with a Renew count as covered. A field listed without one still goes
        // through the checks below.
        var renewed = GameStatics.OutsideTheDump.Where(u => u.Renew is not null).Select(u => u.Field).ToHashSet();
        var missed = new List<string>();
        foreach (var type in typeof(GameStatics).Assembly.GetTypes().Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute))))
        {
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                string name = $"{type.Name}.{f.Name}";
                // Constants cannot change, and renewed fields get a fresh value. This comes before
                // the restored lookup, so a field with a Renew passes even when its program-start
                // value is a changeable object.
                if (f.IsLiteral || renewed.Contains(f) || HoldsOnlyMadeData(f.FieldType)) continue;
                if (restored.TryGetValue(f, out var start))
                {
                    // Set back to the same object, a list or settings object would keep what the game wrote into it.
                    if (start is not null && Changeable(start.GetType())) missed.Add(name + " (its program-start value is an object the game can change: give it a Renew)");
                    continue;
                }
                if (f.IsInitOnly && !Changeable(f.FieldType)) continue; // a table
                // What is left is either assignable or holds a changeable object, and nothing
                // resets it. Names are collected so that one failure lists them all.
                missed.Add(name);
            }
        }
        Assert.True(missed.Count == 0,
            "statics the reset to program start misses; make each public, list it in GameStatics.OutsideTheDump, "
            + "or hold only made data (sprites, meshes, clips) in it:\n  " + string.Join("\n  ", missed));
    }

    [Fact]
    public void A_host_after_one_left_mid_rain_in_fog_with_a_changed_layer_matrix_starts_from_the_program_start_state()
    {
        object?[] left;
        using (var first = new TestHost(seed: 3, scenes: GameScenes.Register))
        {
            GameScenes.PrepareDirectStart(GameScenes.Map, 0);
            Save.SetInt("RAIN", 1);
            Save.SetInt("VIBRO", 1);
            first.Load(GameScenes.Map);
            first.Step(2);
            GameObject.Find(MapScene.GameManagement)!.GetComponent<GAME_MANAGER>()!.RAIN_PAUSE = 0.1f;
            first.FrameSeconds = 0.25;
            first.StepUntil(() => GAME_MANAGER.IN_RAIN, 4 * 40, "the road should turn wet");
            RenderSettings.FogColor = new Color32(40, 40, 40);
            RenderSettings.FogEndDistance = 20;
            Physics.IgnoreLayerCollision(GameLayers.Car, GameLayers.Default);

            // Proves that the run really changed the statics. Without it the empty list expected
            // from the second host could pass for the wrong reason.
            Assert.Contains("GAME_MANAGER.IN_RAIN", GameStatics.ChangedSinceProgramStart());
            // Taken while the first host is still alive, because the references are needed later
            // to tell a renewed object from a surviving one.
            left = [.. GameStatics.OutsideTheDump.Select(u => u.Field.GetValue(null))];
            Assert.Contains(left, v => v is HudNavigation);
            Assert.Contains(left, v => v is VDX_SceneManager);
        }

        using var second = new TestHost(scenes: GameScenes.Register);

        Assert.Empty(GameStatics.ChangedSinceProgramStart());
        foreach (var (u, before) in GameStatics.OutsideTheDump.Zip(left))
        {
            var now = u.Field.GetValue(null);
            // Three outcomes count as reset: null, an empty collection, or a different object. An
            // emptied list may thus stay the same instance, while a HudNavigation must be replaced
            // or cleared.
            Assert.True(now is null || now is ICollection { Count: 0 } || !ReferenceEquals(now, before), $"{u.Holder.Name}.{u.Member} outlived the run");
        }
        Assert.Equal(ControllerType.Keyboard, VDX_Settings.Instance.controllerType);
        Assert.False(RenderSettings.Fog);
        Assert.Equal(new Color32(190, 205, 220), RenderSettings.FogColor);
        Assert.Equal(300, RenderSettings.FogEndDistance);
        Assert.False(Physics.GetIgnoreLayerCollision(GameLayers.Car, GameLayers.Default));
        // This pair is ignored from program start, so the reset has to restore the matrix and not
        // merely clear it.
        Assert.True(Physics.GetIgnoreLayerCollision(GameLayers.KnockedProp, GameLayers.Car));
    }

    /// <summary>Objects that can be changed through their public members: lists, dictionaries, classes with setters.</summary>
    private static bool Changeable(Type t)
    {
        if (t.IsValueType || t == typeof(string) || t.IsArray || typeof(Delegate).IsAssignableFrom(t)) return false;
        if (typeof(IList).IsAssignableFrom(t) || typeof(IDictionary).IsAssignableFrom(t)) return true;
        // Catches sets such as HashSet, which implement neither IList nor IDictionary. The type
        // itself is appended because GetInterfaces leaves it out when it is an interface.
        if (t.GetInterfaces().Append(t).Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>))) return true;
        // A public field that is not readonly, or a property with a public setter, makes a class
        // changeable. Init-only setters are public too, but carry the IsExternalInit modifier on
        // their return parameter and do not count, so a record with init properties passes as
        // fixed.
        return t.GetFields(BindingFlags.Instance | BindingFlags.Public).Any(f => !f.IsInitOnly)
            || t.GetProperties(BindingFlags.Instance | BindingFlags.Public).Any(p => p.SetMethod is { IsPublic: true } set
                && !set.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(IsExternalInit)));
    }

    /// <summary>Made data, or a collection of it (keyed by plain values).</summary>
    private static bool HoldsOnlyMadeData(Type t)
    {
        if (MadeData.Any(m => m.IsAssignableFrom(t))) return true;
        if (t.IsArray) return HoldsOnlyMadeData(t.GetElementType()!);
        if (!t.IsGenericType) return false;
        var args = t.GetGenericArguments();
        // At least one argument must be made data and the others plain keys: Dictionary<string,
        // Mesh> passes, Dictionary<string, int> does not, and List<Mesh[]> passes through the
        // recursion.
        return args.Any(HoldsOnlyMadeData) && args.All(a => HoldsOnlyMadeData(a) || a == typeof(string) || a.IsPrimitive || a.IsEnum);
    }
}
