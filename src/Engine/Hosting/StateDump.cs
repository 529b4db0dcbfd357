using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace ValleyDrive.Engine.Hosting;

/// <summary>
/// Writes the game's public static fields as JSON, so that anyone can check a run from outside:
/// {"scene": 1, "frame": 600, "time_scale": 1, "game_time": 10.0, "real_time": 10.0,
///  "active_panels": [...], "statics": {"CLASS": {"FIELD": value, ...}, ...}}.
/// Numbers, booleans, strings and arrays stand as they are; scene objects as their name (null when
/// none or destroyed); vectors as arrays; other values as their text.
/// </summary>
public static class StateDump
{
    public static string Write(Runtime runtime, Assembly game)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("scene", runtime.ActiveScene.BuildIndex);
            w.WriteNumber("frame", runtime.Clock.FrameCount);
            WriteFloat(w, "time_scale", runtime.Clock.TimeScale);
            WriteFloat(w, "game_time", runtime.Clock.GameTime);
            WriteFloat(w, "real_time", runtime.Clock.RealTime);
            w.WriteStartArray("active_panels");
            foreach (var name in ActivePanels(runtime)) w.WriteStringValue(name);
            w.WriteEndArray();
            w.WriteStartObject("statics");
            foreach (var group in Fields(game).GroupBy(f => f.DeclaringType!))
            {
                w.WriteStartObject(group.Key.Name);
                foreach (var f in group)
                {
                    w.WritePropertyName(f.Name);
                    WriteValue(w, f.GetValue(null), 0);
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// The fields the dump writes: every public static field that is not a constant, of the top-level
    /// classes, grouped by class in name order and in declaration order within each.
    /// </summary>
    public static IEnumerable<FieldInfo> Fields(Assembly game) =>
        game.GetTypes()
            .Where(t => t.IsClass && !t.IsNested && !t.IsGenericTypeDefinition && t.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() is null)
            .OrderBy(t => t.Name, StringComparer.Ordinal)
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => !f.IsLiteral).OrderBy(f => f.MetadataToken));

    /// <summary>Names of the UI panels shown: active in the hierarchy, in creation order.</summary>
    public static List<string> ActivePanels(Runtime runtime)
    {
        var names = new List<string>();
        foreach (var scene in runtime.LoadedScenes)
            foreach (var root in scene.RootObjects)
                foreach (var p in root.GetComponentsInChildren<IPanel>())
                    if (p is Component c && c.GameObject.ActiveInHierarchy) names.Add(c.GameObject.Name);
        return names;
    }

    private static void WriteFloat(Utf8JsonWriter w, string name, double v)
    {
        w.WritePropertyName(name);
        WriteNumber(w, v);
    }

    private static void WriteNumber(Utf8JsonWriter w, double v)
    {
        if (double.IsFinite(v)) w.WriteRawValue(v.ToString("R", CultureInfo.InvariantCulture));
        else w.WriteStringValue(v.ToString(CultureInfo.InvariantCulture));
    }

    private static void WriteValue(Utf8JsonWriter w, object? v, int depth)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case string s: w.WriteStringValue(s); break;
            // Through the float's shortest text, so 12.3f reads 12.3 and not 12.300000190734863.
            case float f: WriteNumber(w, float.IsFinite(f) ? double.Parse(f.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture) : f); break;
            case double d: WriteNumber(w, d); break;
            case int or long or short or byte or sbyte or ushort or uint or ulong:
                w.WriteRawValue(Convert.ToString(v, CultureInfo.InvariantCulture)!); break;
            case Enum e: w.WriteStringValue(e.ToString()); break;
            case GameObject go: if (go) w.WriteStringValue(go.Name); else w.WriteNullValue(); break;
            case Component c: if (c && c.GameObject) w.WriteStringValue(c.GameObject.Name); else w.WriteNullValue(); break;
            case Transform t: if (t.GameObject) w.WriteStringValue(t.GameObject.Name); else w.WriteNullValue(); break;
            case EngineObject eo: if (eo) w.WriteStringValue(eo.ToString()); else w.WriteNullValue(); break;
            case Vector2 v2: WriteFloats(w, v2.X, v2.Y); break;
            case Vector3 v3: WriteFloats(w, v3.X, v3.Y, v3.Z); break;
            case Vector4 v4: WriteFloats(w, v4.X, v4.Y, v4.Z, v4.W); break;
            case Quaternion q: WriteFloats(w, q.X, q.Y, q.Z, q.W); break;
            case IEnumerable list when depth < 3 && v is not IDictionary:
                w.WriteStartArray();
                foreach (var item in list) WriteValue(w, item, depth + 1);
                w.WriteEndArray();
                break;
            default: w.WriteStringValue(v.ToString()); break;
        }
    }

    private static void WriteFloats(Utf8JsonWriter w, params float[] fs)
    {
        w.WriteStartArray();
        foreach (var f in fs) WriteValue(w, f, 1);
        w.WriteEndArray();
    }
}
