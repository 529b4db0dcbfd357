namespace ValleyDrive.Game;

/// <summary>
/// A text the player reads, in English and Russian. <see cref="Now"/> is the one of the interface
/// language (Russian for language 1, English otherwise), read when it is asked for, so a text kept in
/// a table follows a change of language.
/// </summary>
public readonly record struct Bilingual(string En, string Ru)
{
    public static implicit operator Bilingual((string En, string Ru) t) => new(t.En, t.Ru);

    /// <summary>True while the interface is in Russian.</summary>
    public static bool Russian => MENU_MANAGER.LANGUAGE == 1;

    /// <summary>The text in the interface language.</summary>
    public string Now => Russian ? Ru : En;

    /// <summary>The text in the given language, for what is built for one language on purpose.</summary>
    public string In(bool russian) => russian ? Ru : En;

    /// <summary>A text that reads the same in both languages (a name, or both languages at once).</summary>
    public static Bilingual Both(string text) => new(text, text);
}
