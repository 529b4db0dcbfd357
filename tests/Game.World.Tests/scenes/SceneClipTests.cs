/*
 * Loads the scene that holds a manager, finds that manager and walks its public fields by
 * reflection, so a newly added clip field is covered without a change here.
 */
using System.Reflection;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests;

/// <summary>Every sound the menu and the jobs play is in its field: a clip left empty plays nothing, silently.</summary>
public sealed class SceneClipTests
{
    [Theory]
    [InlineData(GameScenes.Menu, typeof(MENU_MANAGER))]
    [InlineData(GameScenes.Map, typeof(TAXI_MANAGER))]
    [InlineData(GameScenes.Map, typeof(MEDIC_MANAGER))]
    [InlineData(GameScenes.Map, typeof(COP_MANAGER))]
    public void Every_clip_field_of_the_manager_is_set(int scene, Type manager)
    {
        using var host = new TestHost(scenes: GameScenes.Register);
        GameScenes.PrepareDirectStart(scene, 0);
        host.Load(scene);
        // Searches inactive objects too, and demands exactly one manager in the active scene.
        var component = Assert.Single(host.Runtime.ActiveScene.RootObjects
            .SelectMany(o => o.GetComponentsInChildren<Component>(includeInactive: true)), manager.IsInstanceOfType);

        // Names are collected first, so that one run reports every unset field.
        var unset = new List<string>();
        foreach (var f in manager.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.FieldType == typeof(AudioClip) && f.GetValue(component) is null) unset.Add(f.Name);
            // A null or empty array counts as unset. An array of three clips with one null passes
            // this line and is caught by the next.
            if (f.FieldType == typeof(AudioClip[]) && f.GetValue(component) is not AudioClip[] { Length: > 0 } clips) unset.Add(f.Name);
            else if (f.GetValue(component) is AudioClip[] some && some.Any(c => c is null)) unset.Add(f.Name + " (a null clip)");
        }
        Assert.True(unset.Count == 0, $"{manager.Name} leaves {string.Join(", ", unset)} unset");
    }
}
