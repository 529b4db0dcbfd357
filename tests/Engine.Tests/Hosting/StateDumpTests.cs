/*
 * Sets up statics and panels in a scene, steps the host, and reads the JSON dump back to check its
 * form value by value. The static class is the sample: its fields cover the kinds of value
 * written, and the scene fills in its two object references.
 */
using System.Text.Json;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Engine.Tests;

public static class DUMP_SAMPLE
{
    public static int PLAYER_MONEY = 3500;
    public static float SPEED = 12.3f;
    public static bool IN_RACE;
    public static string NAME = "ZizOdar";
    public static int[] LIST = [1, 2];
    public static GameObject? CAR;
    public static GameObject? GONE;
    public const int NOT_A_FIELD = 1;
}

public class StateDumpTests
{
    private sealed class Panel : Component, IPanel;

    [Fact]
    public void Statics_panels_and_clock_are_written_as_the_format_says()
    {
        using var host = Scenes.With(_ =>
        {
            DUMP_SAMPLE.CAR = new GameObject("PLAYER_CAR");
            DUMP_SAMPLE.GONE = new GameObject("OLD_CAR");
            new GameObject("XP_UI").AddComponent<Panel>();
            var hidden = new GameObject("PAUSE_UI");
            hidden.AddComponent<Panel>();
            hidden.SetActive(false);
        });
        host.Load(0);
        // The static field still refers to the destroyed object, yet the dump must give null, not
        // its old name.
        GameObject.Destroy(DUMP_SAMPLE.GONE);
        host.Step(64);
        using var doc = JsonDocument.Parse(StateDump.Write(host.Runtime, typeof(DUMP_SAMPLE).Assembly));
        var root = doc.RootElement;
        Assert.Equal(0, root.GetProperty("scene").GetInt32());
        // 64 steps make exactly one second here, so each counts as 1/64 s.
        Assert.Equal(1.0, root.GetProperty("game_time").GetDouble(), 9);
        Assert.Equal(["XP_UI"], root.GetProperty("active_panels").EnumerateArray().Select(e => e.GetString()));
        var s = root.GetProperty("statics").GetProperty("DUMP_SAMPLE");
        Assert.Equal(3500, s.GetProperty("PLAYER_MONEY").GetInt32());
        // Compared as raw text: widened to a double, 12.3f would print as 12.300000190734863.
        Assert.Equal("12.3", s.GetProperty("SPEED").GetRawText());
        Assert.False(s.GetProperty("IN_RACE").GetBoolean());
        Assert.Equal("ZizOdar", s.GetProperty("NAME").GetString());
        Assert.Equal("[1,2]", s.GetProperty("LIST").GetRawText().Replace(" ", "").Replace("\n", "").Replace("\r", ""));
        Assert.Equal("PLAYER_CAR", s.GetProperty("CAR").GetString());
        Assert.Equal(JsonValueKind.Null, s.GetProperty("GONE").ValueKind);
        // A constant is not state and must be left out.
        Assert.False(s.TryGetProperty("NOT_A_FIELD", out _));
    }
}
