/*
 * Loads the menu, the map and the minigame in test hosts, gathers the texts their objects hold
 * through Collect, and checks each character against the code points in Fonts.Codepoints. A second
 * test checks the same set against a fixed Russian alphabet, so a missing letter is found even
 * when no panel uses it.
 */
using System.Text;
using ValleyDrive.Engine.Raylib;
using ValleyDrive.Engine.Testing;

namespace ValleyDrive.Game.Tests;

public class TextGlyphTests
{
    /// <summary>
    /// Every text the menu and the map put on their panels, in both languages, is in the font's
    /// glyph set: a character outside it would be drawn as a question mark.
    /// </summary>
    [Fact]
    public void Every_panel_text_in_either_language_has_its_glyphs_in_the_font()
    {
        var texts = new List<(string Where, string Text)>();
        using (var host = new TestHost(scenes: GameScenes.Register))
            Collect(host.Load(GameScenes.Menu), texts);
        // The language is set before Load, so texts written while the scene loads come out in it:
        // map 0 in language 0, map 1 in language 1.
        foreach (var (map, language) in new[] { (0, 0), (1, 1) })
        {
            using var host = new TestHost(scenes: GameScenes.Register);
            GameScenes.PrepareDirectStart(GameScenes.Map, map);
            MENU_MANAGER.LANGUAGE = language;
            Collect(host.Load(GameScenes.Map), texts);
        }
        using (var host = new TestHost(scenes: GameScenes.Register))
        {
            GameScenes.PrepareDirectStart(GameScenes.Minigame, null);
            MENU_MANAGER.LANGUAGE = 1;
            Collect(host.Load(GameScenes.Minigame), texts);
        }

        var glyphs = Fonts.Codepoints.ToHashSet();
        // Runes, not chars, are compared, so a surrogate pair counts as one code point like the
        // entries of the glyph set.
        var missing = texts
            .SelectMany(t => TextRuns.Plain(t.Text).EnumerateRunes().Where(r => !Rune.IsWhiteSpace(r) && !glyphs.Contains(r.Value))
                .Select(r => $"U+{r.Value:X4} '{r}' in {t.Where}"))
            .Distinct().ToList();
        // Guards the check below, which would also pass if Collect found nothing.
        Assert.True(texts.Count > 500, $"only {texts.Count} texts were found");
        Assert.Empty(missing);
    }

    [Fact]
    public void The_glyph_set_holds_the_whole_Russian_alphabet()
    {
        var glyphs = Fonts.Codepoints.ToHashSet();
        const string alphabet = "АБВГДЕЁЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯабвгдеёжзийклмнопрстуфхцчшщъыьэюя«»—–…№₽";
        var absent = alphabet.Where(c => !glyphs.Contains(c)).ToList();
        Assert.True(absent.Count == 0, "not in the font: " + string.Concat(absent));
    }

    private static void Collect(Scene scene, List<(string, string)> into)
    {
        foreach (var root in scene.RootObjects)
        {
            // Inactive objects count too, because panels that are closed at load still hold texts
            // a player will see.
            foreach (var t in root.GetComponentsInChildren<UiText>(includeInactive: true)) into.Add((t.GameObject.Name, t.Text));
            foreach (var l in root.GetComponentsInChildren<LANG_>(includeInactive: true))
            {
                // Both languages are taken, whichever one is on show.
                into.Add((l.GameObject.Name, l.ENG));
                into.Add((l.GameObject.Name, l.RUS));
            }
        }
    }
}
