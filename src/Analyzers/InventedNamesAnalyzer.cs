using System.Linq;
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace ValleyDrive.Analyzers;

/// <summary>
/// VD0001: an invented name spelled like a contract name. Without it a reader cannot tell a name the
/// game must keep from one that is free to change, and the .NET naming rules cannot see the difference
/// (upper-case words pass their PascalCase test).
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class InventedNamesAnalyzer : DiagnosticAnalyzer
{
    public const string Id = "VD0001";

    private static readonly DiagnosticDescriptor Rule = new(
        Id,
        "Invented names follow .NET naming",
        "'{0}' is spelled like a contract name: an invented name follows .NET naming, and a type whose names are the game's contract carries [ContractNames]",
        "Naming",
        DiagnosticSeverity.Warning,
        isEnabledByDefault: true);

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterSymbolAction(Check, SymbolKind.NamedType, SymbolKind.Method, SymbolKind.Property, SymbolKind.Field, SymbolKind.Event);
    }

    private static void Check(SymbolAnalysisContext context)
    {
        var symbol = context.Symbol;
        if (symbol.IsImplicitlyDeclared || symbol.IsOverride || !symbol.Locations.Any(l => l.IsInSource)) return;
        if (symbol is IMethodSymbol m && m.MethodKind != MethodKind.Ordinary) return;
        if (ImplementsInterfaceMember(symbol)) return;
        bool privateField = symbol is IFieldSymbol && symbol.DeclaredAccessibility == Accessibility.Private;
        if (!ContractNames.LooksLikeContract(symbol.Name, privateField)) return;
        if (ContractNames.Covers(symbol)) return;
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
