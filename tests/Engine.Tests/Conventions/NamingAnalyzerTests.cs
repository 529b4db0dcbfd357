using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using ValleyDrive.Analyzers;

namespace ValleyDrive.Engine.Tests.Conventions;

public class NamingAnalyzerTests
{
    private const string Source = """
        using System;
        [AttributeUsage(AttributeTargets.All)] sealed class ContractNamesAttribute : Attribute { }
        [ContractNames] interface IJob { void END_FUEL(); }

        static class StuntRules { public const int COUNT_EVERY = 250; public static int CountEvery; }

        [ContractNames]
        class GAME_MANAGER : IJob
        {
            public static int PLAYER_MONEY;
            public void END_FUEL() { }
            public class NESTED { public int IN_RACE; }
        }

        class Helper : IJob
        {
            public void END_FUEL() { }
            [ContractNames] public static bool SHOW_XP;
            private int _shownCount;
            private static readonly int[] XP_TABLE = [];
            public int lowerCase;
        }
        """;

    private static async Task<ImmutableArray<Diagnostic>> Analyse(params DiagnosticAnalyzer[] analyzers)
    {
        var compilation = CSharpCompilation.Create("probe",
            [CSharpSyntaxTree.ParseText(Source)],
            [MetadataReference.CreateFromFile(typeof(object).Assembly.Location), MetadataReference.CreateFromFile(typeof(Attribute).Assembly.Location)],
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        return await compilation.WithAnalyzers([.. analyzers]).GetAllDiagnosticsAsync();
    }

    [Fact]
    public async Task Invented_names_spelled_like_contract_names_are_reported_and_contract_names_are_not()
    {
        var found = (await Analyse(new InventedNamesAnalyzer()))
            .Where(d => d.Id == InventedNamesAnalyzer.Id)
            .Select(d => d.GetMessage().Split('\'')[1]).Order(StringComparer.Ordinal).ToArray();
        // An interface's member keeps its name in every implementation; lower case is the naming rule's to report.
        Assert.Equal(["COUNT_EVERY", "XP_TABLE"], found);
    }

    /// <summary>Stands in for the naming rule: reports every field it sees.</summary>
#pragma warning disable RS1036, RS1041, RS2008 // a stand-in inside a test, never loaded by a compiler
    [DiagnosticAnalyzer(LanguageNames.CSharp)]
    private sealed class EveryField : DiagnosticAnalyzer
    {
        private static readonly DiagnosticDescriptor Rule = new("IDE1006", "naming", "{0}", "Style", DiagnosticSeverity.Warning, true);
        public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => [Rule];
        public override void Initialize(AnalysisContext context)
        {
            context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
            context.EnableConcurrentExecution();
            context.RegisterSymbolAction(c => c.ReportDiagnostic(Diagnostic.Create(Rule, c.Symbol.Locations[0], c.Symbol.Name)), SymbolKind.Field);
        }
    }

#pragma warning restore RS1036, RS1041, RS2008

    [Fact]
    public async Task The_naming_rule_is_suppressed_where_contract_names_are_marked_only()
    {
        var kept = (await Analyse(new EveryField(), new ContractNamesSuppressor()))
            .Where(d => d.Id == "IDE1006" && !d.IsSuppressed)
            .Select(d => d.GetMessage()).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["COUNT_EVERY", "CountEvery", "XP_TABLE", "_shownCount", "lowerCase"], kept);
    }
}
