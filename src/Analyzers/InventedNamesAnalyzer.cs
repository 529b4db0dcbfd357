using System.Collections.Concurrent;
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Text;

namespace ValleyDrive.Analyzers;

/// <summary>
/// Holds names to the contract list both ways. VD0001: an invented name spelled like a contract name
/// (without it a reader cannot tell a name the game must keep from one that is free to change, and the
/// .NET naming rules cannot see the difference: upper-case words pass their PascalCase test). VD0002:
/// a listed name respelt, so a family or a caller's spelling comes apart from the list's. VD0003: a
/// [Published] mark where the state dump writes nothing. VD0004: a listed name the code does not declare.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class InventedNamesAnalyzer : DiagnosticAnalyzer
{
    public const string Id = "VD0001";
    public const string RespeltId = "VD0002";
    public const string PublishedId = "VD0003";
    public const string StaleId = "VD0004";
    public const string PublishedAttributeName = "PublishedAttribute";

    private static readonly DiagnosticDescriptor Rule = new(
        Id,
        "Invented names follow .NET naming",
        "'{0}' is spelled like a contract name but is not in " + ContractNames.FileName + ": an invented name follows .NET naming",
        "Naming",
        DiagnosticSeverity.Warning,
        isEnabledByDefault: true);

    private static readonly DiagnosticDescriptor RespeltRule = new(
        RespeltId,
        "Contract names keep the listed spelling",
        "'{0}' respells the contract name '{1}' of " + ContractNames.FileName + ": use the listed spelling",
        "Naming",
        DiagnosticSeverity.Warning,
        isEnabledByDefault: true);

    private static readonly DiagnosticDescriptor PublishedRule = new(
        PublishedId,
        "[Published] marks what the state dump publishes",
        "'{0}' carries [Published] but {1}",
        "Naming",
        DiagnosticSeverity.Warning,
        isEnabledByDefault: true);

    private static readonly DiagnosticDescriptor StaleRule = new(
        StaleId,
        "The contract list names what the code declares",
        ContractNames.FileName + " lists '{0}', which the code does not declare: mend the entry or the code",
        "Naming",
        DiagnosticSeverity.Warning,
        isEnabledByDefault: true,
        customTags: WellKnownDiagnosticTags.CompilationEnd);

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule, RespeltRule, PublishedRule, StaleRule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            var names = ContractNames.From(start.Options.AdditionalFiles, start.CancellationToken);
            var declared = new ConcurrentDictionary<string, bool>(System.StringComparer.Ordinal);
            start.RegisterSymbolAction(c =>
            {
                if (ContractNames.EntryOf(c.Symbol) is { } entry) declared[entry] = true;
                Check(c, names);
            }, SymbolKind.NamedType, SymbolKind.Method, SymbolKind.Property, SymbolKind.Field, SymbolKind.Event);
            // An entry the code no longer declares is a rename or a removal that left the list behind.
            start.RegisterCompilationEndAction(end =>
            {
                foreach (var (entry, path, line) in names.Entries)
                {
                    if (declared.ContainsKey(entry)) continue;
                    var at = new LinePositionSpan(new LinePosition(line, 0), new LinePosition(line, 0));
                    end.ReportDiagnostic(Diagnostic.Create(StaleRule, Location.Create(path, default, at), entry));
                }
            });
        });
    }

    private static void Check(SymbolAnalysisContext context, ContractNames names)
    {
        var symbol = context.Symbol;
        if (symbol.IsImplicitlyDeclared || symbol.IsOverride || !symbol.Locations.Any(l => l.IsInSource)) return;
        if (symbol is IMethodSymbol m && m.MethodKind != MethodKind.Ordinary) return;
        if (ImplementsInterfaceMember(symbol)) return;
        bool listed0 = names.IsListed(symbol);
        if (symbol.GetAttributes().Any(a => a.AttributeClass?.Name == PublishedAttributeName))
        {
            // The dump writes the public static fields of top-level classes; a contract name is listed, not marked.
            string? wrong = listed0 ? "is a contract name (listed in " + ContractNames.FileName + ")"
                : symbol is not IFieldSymbol { IsStatic: true, IsConst: false, DeclaredAccessibility: Accessibility.Public, ContainingType.ContainingType: null }
                    ? "the state dump publishes only the public static fields of top-level classes" : null;
            if (wrong is not null) context.ReportDiagnostic(Diagnostic.Create(PublishedRule, symbol.Locations[0], symbol.Name, wrong));
        }
        if (listed0) return;
        bool privateField = symbol is IFieldSymbol && symbol.DeclaredAccessibility == Accessibility.Private;
        // What other code reaches is held to the listed spelling; a private helper may share a word with a contract name.
        if (symbol.DeclaredAccessibility != Accessibility.Private && names.Respelt(symbol) is { } listed)
        {
            context.ReportDiagnostic(Diagnostic.Create(RespeltRule, symbol.Locations[0], symbol.Name, listed));
            return;
        }
        bool isInterface = symbol is INamedTypeSymbol { TypeKind: TypeKind.Interface };
        if (!ContractNames.LooksLikeContract(symbol.Name, privateField, isInterface)) return;
        context.ReportDiagnostic(Diagnostic.Create(Rule, symbol.Locations[0], symbol.Name));
    }

    // The interface owns the name; its implementations must repeat it.
    private static bool ImplementsInterfaceMember(ISymbol symbol)
    {
        if (symbol is not (IMethodSymbol or IPropertySymbol or IEventSymbol)) return false;
        var type = symbol.ContainingType;
        foreach (var iface in type.AllInterfaces)
        {
            foreach (var member in iface.GetMembers(symbol.Name))
            {
                if (SymbolEqualityComparer.Default.Equals(type.FindImplementationForInterfaceMember(member), symbol)) return true;
            }
        }
        return false;
    }
}
