/*
 * Runs the naming analyzers in memory over small C# sources and checks their diagnostics against a
 * list of contract names. Analyse compiles Source, hands List over as an additional text and
 * returns the diagnostics; Reported narrows them to one id and pulls out the quoted names. The ids
 * cover names missing from the list, listed names spelt otherwise, misplaced published marks and
 * listed names the code lacks. Source and List work as a pair, so a name added to either can
 * change the expected results of several tests.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Text;
using ValleyDrive.Analyzers;

namespace ValleyDrive.Engine.Tests.Conventions;

public class NamingAnalyzerTests
{
    /// <summary>
    /// Unindented entries are types, indented ones the members of the type above, and a dot leads
    /// to a nested type. 1..6 stands for six names, so SHOW_TUTORIAL_7 in Source falls outside the
    /// family and counts as invented.
    /// </summary>
    private const string List = """
        # contract names
        GAME_MANAGER
            PLAYER_MONEY SHOW_TUTORIAL_1..6 NoS NOS_
        GAME_MANAGER.NESTED
            IN_RACE
        MENU_MANAGER
            CAR_1..10 FRUIT1..3_FX_
        JobShift
            END_FUEL
        IJob
            END_FUEL
        """;

    /// <summary>
    /// Helper is not a listed type, but it implements IJob, where END_FUEL is listed, and its
    /// END_FUEL goes unreported. Car11 lies outside CAR_1..10, so it respells nothing.
    /// </summary>
    private const string Source = """
        using System;
        [AttributeUsage(AttributeTargets.Field)] sealed class PublishedAttribute : Attribute { }
        interface IJob { void END_FUEL(); }

        static class StuntRules { public const int COUNT_EVERY = 250; public static int CountEvery; }

        class GAME_MANAGER : IJob
        {
            public static int PLAYER_MONEY;
            public static int Player_Money;
            public float NoS, NOS_;
            public void END_FUEL() { }
            public void SHOW_TUTORIAL_1() { }
            public void ShowTutorial3() { }
            private void PlayerMoney() { }
            public void SHOW_TUTORIAL_7() { }
            public class NESTED { public int IN_RACE; }
        }

        class MENU_MANAGER
        {
            public int CAR_1, Car2, CAR_10, Car11;
            public object? FRUIT1_FX_, Fruit2Fx, FRUIT3_FX_;
        }

        abstract class JobShift
        {
            public abstract bool COMPLETE { get; }
            public abstract bool Fail { get; }
            public void END_FUEL() { }
        }

        class NetWorkMANAGER
        {
            [Published] public static string PlayersLine = "";
            [Published] public string Slot = "";
            public static int TPSHeight;
            public static int UiPanel, IOStream;
        }

        class GameManager { }

        class Helper : IJob
        {
            public void END_FUEL() { }
            private int _shownCount;
            private static readonly int[] XP_TABLE = [];
            public int lowerCase;
        }
        """;

    /// <summary>
    /// Serves a string under a made-up path, so the list reaches the analyzers without a file on
    /// disk.
    /// </summary>
    private sealed class Text(string path, string text) : AdditionalText
    {
        public override string Path => path;
        public override SourceText GetText(CancellationToken cancellationToken = default) => SourceText.From(text);
    }

    private static async Task<ImmutableArray<Diagnostic>> Analyse(params DiagnosticAnalyzer[] analyzers)
    {
        var compilation = CSharpCompilation.Create("probe",
            [CSharpSyntaxTree.ParseText(Source)],
            [MetadataReference.CreateFromFile(typeof(object).Assembly.Location), MetadataReference.CreateFromFile(typeof(Attribute).Assembly.Location)],
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        var options = new AnalyzerOptions([new Text("/game/" + ContractNames.FileName, List)]);
        // The result mixes the compiler's own diagnostics with the analyzers', so callers must
        // filter by id.
        return await compilation.WithAnalyzers([.. analyzers], options).GetAllDiagnosticsAsync();
    }

    /// <summary>
    /// Takes the text between the first pair of single quotes as the name, so a message must quote
    /// the offending name first. Ordinal sorting makes the result independent of the order in which
    /// diagnostics come back.
    /// </summary>
    private static async Task<string[]> Reported(string id) =>
        (await Analyse(new InventedNamesAnalyzer()))
            .Where(d => d.Id == id)
            .Select(d => d.GetMessage().Split('\'')[1]).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public async Task An_unlisted_name_in_contract_style_is_reported_wherever_it_stands()
    {
        // COMPLETE is invented on JobShift even though the contract has a COMPLETE elsewhere; a run of
        // capitals inside a word (NetWorkMANAGER, TPSHeight) is contract style too, a two-letter acronym is not.
        Assert.Equal(["COMPLETE", "COUNT_EVERY", "NetWorkMANAGER", "SHOW_TUTORIAL_7", "TPSHeight", "XP_TABLE"],
            await Reported(InventedNamesAnalyzer.Id));
    }

    [Fact]
    public async Task A_listed_name_respelt_is_reported_with_the_listed_spelling()
    {
        // Whole messages are compared, since the suggested spelling is part of the result: Car2
        // must lead to CAR_2, which the list holds only as a member of CAR_1..10.
        var found = (await Analyse(new InventedNamesAnalyzer()))
            .Where(d => d.Id == InventedNamesAnalyzer.RespeltId)
            .Select(d => d.GetMessage()).Order(StringComparer.Ordinal).ToArray();
        // Families by their ranges, a case and underscore variant, a type; a private helper may share the words.
        Assert.Equal([
            "'Car2' respells the contract name 'CAR_2' of ContractNames.txt: use the listed spelling",
            "'Fruit2Fx' respells the contract name 'FRUIT2_FX_' of ContractNames.txt: use the listed spelling",
            "'GameManager' respells the contract name 'GAME_MANAGER' of ContractNames.txt: use the listed spelling",
            "'Player_Money' respells the contract name 'PLAYER_MONEY' of ContractNames.txt: use the listed spelling",
            "'ShowTutorial3' respells the contract name 'SHOW_TUTORIAL_3' of ContractNames.txt: use the listed spelling",
        ], found);
    }

    [Fact]
    public async Task The_published_mark_stands_only_on_what_the_state_dump_writes()
    {
        // Source marks two fields: the static PlayersLine passes, the instance field Slot is
        // reported.
        Assert.Equal(["Slot"], await Reported(InventedNamesAnalyzer.PublishedId));
    }

    [Fact]
    public async Task Without_the_list_every_name_in_contract_style_is_invented()
    {
        var compilation = CSharpCompilation.Create("probe", [CSharpSyntaxTree.ParseText("class GAME_MANAGER { public static int PLAYER_MONEY; }")],
            [MetadataReference.CreateFromFile(typeof(object).Assembly.Location)], new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        // No AnalyzerOptions are passed, so there is no list to find. The analyzer must then
        // report even GAME_MANAGER and PLAYER_MONEY rather than fall silent.
        var found = await compilation.WithAnalyzers([new InventedNamesAnalyzer()]).GetAllDiagnosticsAsync();
        Assert.Equal(["GAME_MANAGER", "PLAYER_MONEY"], found.Where(d => d.Id == InventedNamesAnalyzer.Id).Select(d => d.GetMessage().Split('\'')[1]).Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task A_listed_name_the_code_does_not_declare_is_reported_at_its_line()
    {
        const string list = "GAME_MANAGER\n    PLAYER_MONEY PLAYER_SEED\n    CAR_1..2\nGHOST_MANAGER\n";
        var compilation = CSharpCompilation.Create("probe", [CSharpSyntaxTree.ParseText("class GAME_MANAGER { public static int PLAYER_MONEY, CAR_1; }")],
            [MetadataReference.CreateFromFile(typeof(object).Assembly.Location)], new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        var found = (await compilation.WithAnalyzers([new InventedNamesAnalyzer()], new AnalyzerOptions([new Text("/game/" + ContractNames.FileName, list)]))
            .GetAllDiagnosticsAsync()).Where(d => d.Id == InventedNamesAnalyzer.StaleId)
            .Select(d => (d.GetMessage().Split('\'')[1], d.Location.GetLineSpan().StartLinePosition.Line + 1)).Order().ToArray();
        Assert.Equal([("GAME_MANAGER.CAR_2", 3), ("GAME_MANAGER.PLAYER_SEED", 2), ("GHOST_MANAGER", 4)], found);
    }

    /// <summary>
    /// Numbers are written without padding, so 9..11 gives ZADANIE9, ZADANIE10 and ZADANIE11, each
    /// with the tail _IMG. Where the bounds are not numbers (A..B) or run backwards (3..1), the
    /// entry stays one literal name.
    /// </summary>
    [Theory]
    [InlineData("CAR_1..3", "CAR_1 CAR_2 CAR_3")]
    [InlineData("FRUIT1..3_FX_", "FRUIT1_FX_ FRUIT2_FX_ FRUIT3_FX_")]
    [InlineData("ZADANIE9..11_IMG", "ZADANIE9_IMG ZADANIE10_IMG ZADANIE11_IMG")]
    [InlineData("PLAYER_MONEY", "PLAYER_MONEY")]
    [InlineData("A..B", "A..B")]
    [InlineData("CAR_3..1", "CAR_3..1")]
    public void A_range_stands_for_each_number_of_the_family(string entry, string names) =>
        Assert.Equal(names.Split(' '), ContractNames.Expand(entry));

    /// <summary>Stands in for the naming rule: reports every field it sees.</summary>
#pragma warning disable RS1036, RS1041, RS2008 // a stand-in inside a test, never loaded by a compiler
    [DiagnosticAnalyzer(LanguageNames.CSharp)]
    private sealed class EveryField : DiagnosticAnalyzer
    {
        /// <summary>
        /// A suppressor acts on diagnostic ids, so this rule has to carry IDE1006. The format {0}
        /// makes the message the bare field name, which the test reads without cutting at quotes.
        /// </summary>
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
    public async Task The_naming_rule_is_suppressed_for_listed_names_only()
    {
        var kept = (await Analyse(new EveryField(), new ContractNamesSuppressor()))
            .Where(d => d.Id == "IDE1006" && !d.IsSuppressed)
            .Select(d => d.GetMessage()).ToHashSet();
        // Superset lets kept hold further fields, such as Car11. Car2 stays reported because only
        // the listed spelling CAR_2 is exempt.
        Assert.Superset(new HashSet<string> { "COUNT_EVERY", "XP_TABLE", "Car2", "Player_Money", "lowerCase", "_shownCount" }, kept);
        Assert.Empty(kept.Intersect(["PLAYER_MONEY", "NOS_", "IN_RACE", "CAR_1", "CAR_10", "FRUIT1_FX_", "FRUIT3_FX_"]));
    }
}
