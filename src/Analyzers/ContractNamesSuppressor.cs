using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace ValleyDrive.Analyzers;

/// <summary>
/// Lets the .NET naming rule (IDE1006) stay on for all code while contract names keep their given
/// spelling: a naming report on a name that ContractNames.txt lists is suppressed, and only there.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class ContractNamesSuppressor : DiagnosticSuppressor
{
    private static readonly SuppressionDescriptor Naming = new(
        "VDS1006", "IDE1006", "A contract name keeps the spelling that stored keys, callers and scripts rely on");

    public override ImmutableArray<SuppressionDescriptor> SupportedSuppressions => ImmutableArray.Create(Naming);

    public override void ReportSuppressions(SuppressionAnalysisContext context)
    {
        var names = ContractNames.From(context.Options.AdditionalFiles, context.CancellationToken);
        foreach (var diagnostic in context.ReportedDiagnostics)
        {
            var tree = diagnostic.Location.SourceTree;
            if (tree is null) continue;
            var model = context.GetSemanticModel(tree);
            var node = tree.GetRoot(context.CancellationToken).FindNode(diagnostic.Location.SourceSpan, getInnermostNodeForTie: true);
            for (var n = node; n is not null; n = n.Parent)
            {
                var symbol = model.GetDeclaredSymbol(n, context.CancellationToken);
                if (symbol is null) continue;
                if (names.IsListed(symbol)) context.ReportSuppression(Suppression.Create(Naming, diagnostic));
                break;
            }
        }
    }
}
