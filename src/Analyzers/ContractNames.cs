using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace ValleyDrive.Analyzers;

/// <summary>
/// The game's contract names: the spellings that stored keys, callers, input scripts and the state
/// dump rely on, read from the project's ContractNames.txt (an additional file). A line in the first
/// column names a type (Outer.Inner for a nested one); the indented lines under it name members
/// declared in that type, separated by spaces; <c>#</c> starts a comment. A numbered family is one
/// range: <c>CAR_1..10</c> is CAR_1 to CAR_10, <c>FRUIT1..3_FX_</c> FRUIT1_FX_ to FRUIT3_FX_.
/// Everything not listed is an invented name and follows .NET naming.
/// </summary>
public sealed class ContractNames
{
    public const string FileName = "ContractNames.txt";

    private readonly Dictionary<string, HashSet<string>> _members = new(StringComparer.Ordinal);
    // A name with its underscores dropped and upper-cased, to the listed spelling.
    private readonly Dictionary<string, string> _typesByKey = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<string, string>> _membersByKey = new(StringComparer.Ordinal);

    /// <summary>Every listed type ("GAME_MANAGER") and member ("GAME_MANAGER.PLAYER_MONEY") with the list's path and line.</summary>
    public List<(string Entry, string Path, int Line)> Entries { get; } = new();

    public static readonly ContractNames Empty = new();

    public static ContractNames From(ImmutableArray<AdditionalText> files, System.Threading.CancellationToken cancel)
    {
        foreach (var file in files)
        {
            if (!string.Equals(System.IO.Path.GetFileName(file.Path), FileName, StringComparison.OrdinalIgnoreCase)) continue;
            var text = file.GetText(cancel);
            if (text is not null) return Parse(text.ToString(), file.Path);
        }
        return Empty;
    }

    public static ContractNames Parse(string text, string path = FileName)
    {
        var names = new ContractNames();
        HashSet<string>? current = null;
        string? type = null;
        string[] lines = text.Split('\n');
        for (int lineIndex = 0; lineIndex < lines.Length; lineIndex++)
        {
            string raw = lines[lineIndex];
            int hash = raw.IndexOf('#');
            string line = (hash >= 0 ? raw.Substring(0, hash) : raw).TrimEnd('\r', ' ', '\t');
            if (line.Trim().Length == 0) continue;
            if (line[0] != ' ' && line[0] != '\t')
            {
                type = line.Trim();
                if (!names._members.TryGetValue(type, out current))
                {
                    current = new HashSet<string>(StringComparer.Ordinal);
                    names._members[type] = current;
                    names._membersByKey[type] = new Dictionary<string, string>(StringComparer.Ordinal);
                }
                names._typesByKey[Key(LastPart(type))] = LastPart(type);
                names.Entries.Add((type, path, lineIndex));
                continue;
            }
            if (current is null || type is null) continue;
            foreach (var entry in line.Split(new[] { ' ', '\t' }, StringSplitOptions.RemoveEmptyEntries))
            {
                foreach (var name in Expand(entry))
                {
                    if (current.Add(name)) names.Entries.Add((type + "." + name, path, lineIndex));
                    names._membersByKey[type][Key(name)] = name;
                }
            }
        }
        return names;
    }

    /// <summary>CAR_1..10 into CAR_1 to CAR_10; a name without a range stands for itself.</summary>
    public static IEnumerable<string> Expand(string entry)
    {
        int dots = entry.IndexOf("..", StringComparison.Ordinal);
        if (dots < 0) { yield return entry; yield break; }
        int start = dots;
        while (start > 0 && char.IsDigit(entry[start - 1])) start--;
        int end = dots + 2;
        while (end < entry.Length && char.IsDigit(entry[end])) end++;
        if (start == dots || end == dots + 2
            || !int.TryParse(entry.Substring(start, dots - start), out int from)
            || !int.TryParse(entry.Substring(dots + 2, end - dots - 2), out int to) || to < from)
        {
            yield return entry;
            yield break;
        }
        string prefix = entry.Substring(0, start), suffix = entry.Substring(end);
        for (int i = from; i <= to; i++) yield return prefix + i + suffix;
    }

    /// <summary>The name a list entry gives a type: nested types as Outer.Inner, without namespace.</summary>
    public static string TypeName(INamedTypeSymbol type)
    {
        var parts = new List<string>();
        for (var t = type; t is not null; t = t.ContainingType) parts.Insert(0, t.Name);
        return string.Join(".", parts);
    }

    /// <summary>The entry a declared symbol answers: its type's name, or type and member.</summary>
    public static string? EntryOf(ISymbol symbol) =>
        symbol is INamedTypeSymbol type ? TypeName(type)
            : symbol.ContainingType is { } owner ? TypeName(owner) + "." + symbol.Name : null;

    public bool IsListed(ISymbol symbol) =>
        symbol is INamedTypeSymbol type
            ? _members.ContainsKey(TypeName(type))
            : symbol.ContainingType is { } owner && _members.TryGetValue(TypeName(owner), out var set) && set.Contains(symbol.Name);

    /// <summary>The listed spelling that this unlisted name respells (same letters and digits, other case or underscores), or null.</summary>
    public string? Respelt(ISymbol symbol)
    {
        string key = Key(symbol.Name);
        if (symbol is INamedTypeSymbol)
            return _typesByKey.TryGetValue(key, out var t) && t != symbol.Name ? t : null;
        if (symbol.ContainingType is not { } owner || !_membersByKey.TryGetValue(TypeName(owner), out var byKey)) return null;
        return byKey.TryGetValue(key, out var m) && m != symbol.Name ? m : null;
    }

    private static string LastPart(string type) => type.Substring(type.LastIndexOf('.') + 1);

    private static string Key(string name)
    {
        var sb = new StringBuilder(name.Length);
        foreach (char ch in name) if (ch != '_') sb.Append(char.ToUpperInvariant(ch));
        return sb.ToString();
    }

    /// <summary>
    /// True when the name is spelled the way contract names are and .NET names are not: an underscore
    /// inside it, three or more letters all in upper case, or a run of three or more capitals inside a
    /// word (NetWorkMANAGER, TPSHeight: .NET writes a long acronym as a word, Tps).
    /// </summary>
    public static bool LooksLikeContract(string name, bool privateField, bool isInterface)
    {
        string core = privateField ? name.TrimStart('_') : name;
        if (isInterface && core.Length > 1 && core[0] == 'I' && char.IsUpper(core[1])) core = core.Substring(1);
        if (core.IndexOf('_') >= 0) return true;
        int letters = 0;
        bool lower = false;
        foreach (char ch in core)
        {
            if (!char.IsLetter(ch)) continue;
            letters++;
            if (char.IsLower(ch)) lower = true;
        }
        if (!lower) return letters >= 3;
        // A run of capitals; its last letter starts the next word when a lower-case letter follows.
        int run = 0;
        for (int i = 0; i <= core.Length; i++)
        {
            if (i < core.Length && char.IsUpper(core[i])) { run++; continue; }
            int acronym = i < core.Length && char.IsLower(core[i]) ? run - 1 : run;
            if (acronym >= 3) return true;
            run = 0;
        }
        return false;
    }
}
