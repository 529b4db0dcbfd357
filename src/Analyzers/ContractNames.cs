using Microsoft.CodeAnalysis;

namespace ValleyDrive.Analyzers;

/// <summary>
/// A contract name is one that stored keys, callers, input scripts or the state dump rely on, so it
/// keeps its given spelling. The game marks where they live with <c>[ContractNames]</c>: on a type it
/// covers the type's name and every member declared in it (nested types included), on a member only
/// that member. Everything else is an invented name and follows .NET naming.
/// </summary>
internal static class ContractNames
{
    public const string AttributeName = "ContractNamesAttribute";

    public static bool Covers(ISymbol? symbol)
    {
        for (var s = symbol; s is not null && s is not INamespaceSymbol; s = s.ContainingSymbol)
        {
            foreach (var a in s.GetAttributes())
            {
                if (a.AttributeClass?.Name == AttributeName) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// True when the name is spelled the way contract names are and .NET names are not: an underscore
    /// inside it, or three or more letters all in upper case.
    /// </summary>
    public static bool LooksLikeContract(string name, bool privateField)
    {
        string core = privateField ? name.TrimStart('_') : name;
        if (core.IndexOf('_') >= 0) return true;
        int letters = 0;
        foreach (char ch in core)
        {
            if (char.IsLetter(ch))
            {
                if (char.IsLower(ch)) return false;
                letters++;
            }
        }
        return letters >= 3;
    }
}
