using System.Collections;
using System.Reflection;

namespace ValleyDrive.Engine.Core;

/// <summary>
/// Copies components for <see cref="GameObject.Instantiate(GameObject, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>:
/// fields are copied, arrays and lists get copies of their own, and references into the copied
/// tree (objects, transforms, components) point into the copy. Other references are shared.
/// </summary>
internal static class Cloning
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static void Remap(Component copy, Component original, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var v = f.GetValue(copy);
            if (v is null) continue;
            var mapped = MapValue(v, map);
            if (!ReferenceEquals(mapped, v)) f.SetValue(copy, mapped);
        }
        copy.OnCopied(original, o => o is not null && map.TryGetValue(o, out var m) ? m : o);
    }

    private static object MapValue(object v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case GameObject or Transform or Component:
                return map.TryGetValue(v, out var m) ? m : v;
            case string:
                return v;
            case Array a:
                {
                    var copy = (Array)a.Clone();
                    if (!a.GetType().GetElementType()!.IsValueType)
                        for (int i = 0; i < copy.Length; i++)
                            if (copy.GetValue(i) is { } e) copy.SetValue(MapValue(e, map), i);
                    return copy;
                }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(v.GetType())!;
                    foreach (var e in list) copy.Add(e is null ? null : MapValue(e, map));
                    return copy;
                }
            default:
                return v;
        }
    }

    // Read for every component copied: no lock to take.
    private static FieldInfo[] FieldsOf(Type t) => FieldCache.GetOrAdd(t, static t =>
    {
        var list = new List<FieldInfo>();
        for (var ty = t; ty is not null && ty != typeof(Component); ty = ty.BaseType)
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && !f.IsInitOnly && !f.IsDefined(typeof(NotCopiedAttribute)))
                    list.Add(f);
        return [.. list];
    });
}

/// <summary>Marks a field that a copy must not take over by reference mapping (it resets it in <see cref="Component.OnCopied"/>).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
