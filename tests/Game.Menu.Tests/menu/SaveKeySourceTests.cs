using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Operations;
using Xunit.Abstractions;

namespace ValleyDrive.Game.Tests.menu;

/// <summary>
/// Reads the game's source as the compiler does and follows every key handed to the save store back
/// to the texts it is made of, through constants, locals, parameters, properties, tuples, lists and
/// the game's own methods; what the game does not spell (a number) stands as a hole, "CAR{n}_ENGINE".
/// The scene lint sees only the keys that its first seconds use; this sees every call, played or not.
/// </summary>
public sealed class SaveKeySourceTests(ITestOutputHelper output)
{
    private const char Hole = '\0';

    /// <summary>A key saved with a type of its own beside the table's: the defaults give it as text, a bought house as an integer (read whatever it holds).</summary>
    private static readonly (string Key, SaveValueType Type)[] SecondTypes = [("HOUSE_{n}_TIME", SaveValueType.Int)];

    [Fact]
    public void Every_key_the_game_hands_the_store_is_in_the_key_table_with_its_type()
    {
        var source = new KeySources(GameCompilation());
        var faults = new List<string>();
        var reached = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, method, call) in source.StoreCalls())
        {
            // An empty text is where a field starts before its key is made, not a key.
            var texts = source.TextsOf(key).Where(t => t.Text.Any(c => c != Hole)).ToList();
            if (texts.Count == 0) output.WriteLine($"{Where(call)}: no text of the game reaches the key of Save.{method}({key})");
            foreach (var (text, from) in texts)
            {
                string shown = Shown(text);
                reached.Add(shown);
                var pattern = KeyPattern(text);
                var rows = SaveKeys.All.Where(k => pattern.IsMatch(k.Key)).ToList();
                string at = $"(it reaches Save.{method} at {Where(call)})";
                if (rows.Count == 0) faults.Add($"{Where(from)}: \"{shown}\" is in no row of the key table {at}");
                // A record of another type than the one asked for cannot be read: the store sets it aside.
                if (TypeOf(method) is { } type && rows.FirstOrDefault(r => r.Type != type && !SecondTypes.Contains((shown, type))) is { } row)
                    faults.Add($"{Where(from)}: \"{shown}\" holds {Name(row.Type)} in the key table, not {Name(type)} {at}");
            }
        }

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults.Distinct()));
        // A literal, a constant, a property, a record's field, a tuple, a list, a method and a number, each followed.
        Assert.Superset(
            new HashSet<string>(["PLAYER_MONEY", "NextRewardTimePPK", "TAXI_LICENSE", "TUTORIAL_8", "TUTORIAL_12", "TAXI_DRIVER_LEVEL", "RACE_{n}", "CAR{n}_ENGINE"]),
            reached);
    }

    /// <summary>The type a method of the store reads or writes, by its name; none for those that take any.</summary>
    private static SaveValueType? TypeOf(string method) =>
        method.EndsWith("Int", StringComparison.Ordinal) ? SaveValueType.Int
        : method.EndsWith("Float", StringComparison.Ordinal) ? SaveValueType.Float
        : method.EndsWith("String", StringComparison.Ordinal) ? SaveValueType.Text
        : method.EndsWith("Bool", StringComparison.Ordinal) ? SaveValueType.Bool
        : null;

    // The parts a key is built of besides its literal ones are numbers ("CAR" + 3 + "_ENGINE").
    private static Regex KeyPattern(string text) => new("^" + string.Join("[0-9]+", text.Split(Hole).Select(Regex.Escape)) + "$");

    private static string Name(SaveValueType type) => type.ToString().ToLowerInvariant();

    private static string Shown(string text) => text.Replace(Hole.ToString(), "{n}", StringComparison.Ordinal);

    private static string Where(SyntaxNode node)
    {
        var span = node.GetLocation().GetLineSpan();
        return $"{Path.GetRelativePath(RepoRoot(), span.Path)}:{span.StartLinePosition.Line + 1}";
    }

    private static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "ValleyDrive.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("the repository's root (ValleyDrive.sln) is not above the test's folder");
    }

    /// <summary>The game's source over the assemblies the built game uses, with the global usings its build made.</summary>
    private static CSharpCompilation GameCompilation()
    {
        string game = Path.Combine(RepoRoot(), "src", "Game");
        var parse = CSharpParseOptions.Default.WithLanguageVersion(LanguageVersion.Preview);
        var files = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => Path.GetRelativePath(game, f).Split(Path.DirectorySeparatorChar)[0] is not ("bin" or "obj"))
            .Append(Directory.EnumerateFiles(Path.Combine(game, "obj"), "*.GlobalUsings.g.cs", SearchOption.AllDirectories).First());
        var trees = files.Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), parse, f));
        // Beside them: the core that the runtime's facades forward to, and the one implicit using the game leaves unused.
        var uses = typeof(SaveKeys).Assembly.GetReferencedAssemblies().Select(a => a.Name + ".dll").Concat(["System.Private.CoreLib.dll", "System.Net.Http.dll"]).ToHashSet();
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Where(p => uses.Contains(Path.GetFileName(p)))
            .Select(p => MetadataReference.CreateFromFile(p));
        // The nullable analysis changes no symbol and costs time, so it stays off.
        var compilation = CSharpCompilation.Create("game", trees, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Disable));
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Take(5).ToList();
        Assert.True(errors.Count == 0, "the game's source does not compile here, so its keys cannot be followed: " + string.Join("; ", errors));
        return compilation;
    }

    /// <summary>Where the texts of a key come from, followed through the game's source.</summary>
    private sealed class KeySources
    {
        private readonly CSharpCompilation _compilation;
        private readonly Dictionary<SyntaxTree, SemanticModel> _models = [];
        private readonly Dictionary<ISymbol, List<(string, SyntaxNode)>> _ofSymbol = new(SymbolEqualityComparer.Default);
        // The places a value can be handed on, by the name they use, so that only those are bound.
        private readonly ILookup<string, SyntaxNode> _callsByName;
        private readonly ILookup<string, AssignmentExpressionSyntax> _assignmentsByName;
        private readonly List<TupleExpressionSyntax> _tuples;

        public KeySources(CSharpCompilation compilation)
        {
            _compilation = compilation;
            var nodes = compilation.SyntaxTrees.SelectMany(t => t.GetRoot().DescendantNodes()).ToList();
            _callsByName = nodes.Where(n => n is InvocationExpressionSyntax or BaseObjectCreationExpressionSyntax).ToLookup(CalledName);
            _assignmentsByName = nodes.OfType<AssignmentExpressionSyntax>().Where(a => a.IsKind(SyntaxKind.SimpleAssignmentExpression))
                .SelectMany(a => (a.Left is TupleExpressionSyntax t ? t.Arguments.Select(x => x.Expression) : [a.Left]).Select(left => (Name: LastName(left), a)))
                .ToLookup(x => x.Name, x => x.a);
            _tuples = [.. nodes.OfType<TupleExpressionSyntax>()];
        }

        /// <summary>Every key argument of a call to the store: the argument, the store's method and the call.</summary>
        public IEnumerable<(ExpressionSyntax Key, string Method, SyntaxNode Call)> StoreCalls()
        {
            string[] stores = ["ValleyDrive.Engine.Storage.Save", "ValleyDrive.Engine.Storage.SaveStore"];
            var names = stores.SelectMany(s => _compilation.GetTypeByMetadataName(s)!.GetMembers().OfType<IMethodSymbol>()).Select(m => m.Name).ToHashSet();
            foreach (var call in names.SelectMany(n => _callsByName[n]))
            {
                if (Model(call).GetOperation(call) is not IInvocationOperation op || !stores.Contains(op.TargetMethod.ContainingType.ToDisplayString())) continue;
                foreach (var arg in op.Arguments)
                    if (arg.Parameter?.Name == "key" && arg.Syntax is ArgumentSyntax a) yield return (a.Expression, op.TargetMethod.Name, call);
            }
        }

        /// <summary>The texts the expression can have, each with the place its literal parts come from.</summary>
        public List<(string Text, SyntaxNode From)> TextsOf(ExpressionSyntax e)
        {
            var model = Model(e);
            if (model.GetConstantValue(e) is { HasValue: true } constant) return [(Convert.ToString(constant.Value, CultureInfo.InvariantCulture) ?? "", e)];
            switch (e)
            {
                case ParenthesizedExpressionSyntax p:
                    return TextsOf(p.Expression);
                case ConditionalExpressionSyntax c:
                    return [.. TextsOf(c.WhenTrue), .. TextsOf(c.WhenFalse)];
                case AssignmentExpressionSyntax a when a.IsKind(SyntaxKind.SimpleAssignmentExpression):
                    return TextsOf(a.Right);
                case BinaryExpressionSyntax b when b.IsKind(SyntaxKind.AddExpression) && IsText(b):
                    return Join(e, TextsOf(b.Left), TextsOf(b.Right));
                case InterpolatedStringExpressionSyntax s:
                    var texts = new List<(string, SyntaxNode)> { ("", e) };
                    foreach (var content in s.Contents)
                    {
                        texts = Join(e, texts, content switch
                        {
                            InterpolatedStringTextSyntax t => [(t.TextToken.ValueText, e)],
                            InterpolationSyntax { AlignmentClause: null, FormatClause: null } i => TextsOf(i.Expression),
                            _ => Unknown(e),
                        });
                    }
                    return texts;
            }
            if (!IsText(e) || model.GetSymbolInfo(e).Symbol is not { } symbol) return Unknown(e);
            return OfSymbol(symbol, e);
        }

        private List<(string, SyntaxNode)> OfSymbol(ISymbol symbol, SyntaxNode at)
        {
            symbol = symbol.OriginalDefinition;
            if (_ofSymbol.TryGetValue(symbol, out var known)) return known;
            // What the engine or the platform holds is no text of the game.
            if (!symbol.Locations.Any(l => l.IsInSource)) return Unknown(at);
            _ofSymbol[symbol] = Unknown(at); // a value that feeds itself adds nothing
            var texts = new List<(string, SyntaxNode)>();
            var declarations = symbol.DeclaringSyntaxReferences.Select(r => r.GetSyntax()).ToList();
            switch (symbol)
            {
                case ILocalSymbol:
                    foreach (var d in declarations)
                    {
                        if (d is VariableDeclaratorSyntax { Initializer: { } init }) texts.AddRange(TextsOf(init.Value));
                        if (d is ForEachStatementSyntax each) texts.AddRange(ElementsOf(each.Expression));
                    }
                    texts.AddRange(AssignedTo(symbol));
                    break;
                case IParameterSymbol p when p.ContainingSymbol is IMethodSymbol { MethodKind: not (MethodKind.AnonymousFunction or MethodKind.LambdaMethod) } m:
                    texts.AddRange(ArgumentsOf(m, p));
                    break;
                case IFieldSymbol { ContainingType.IsTupleType: true } element:
                    texts.AddRange(TupleElements(element));
                    break;
                case IFieldSymbol or IPropertySymbol:
                    foreach (var d in declarations)
                    {
                        if (d is VariableDeclaratorSyntax { Initializer: { } init }) texts.AddRange(TextsOf(init.Value));
                        if (d is PropertyDeclarationSyntax property) texts.AddRange(Results(property));
                        // A record's positional property is its constructor's parameter.
                        if (d is ParameterSyntax && Model(d).GetDeclaredSymbol(d) is IParameterSymbol parameter) texts.AddRange(OfSymbol(parameter, d));
                    }
                    texts.AddRange(AssignedTo(symbol));
                    break;
                case IMethodSymbol:
                    foreach (var d in declarations) texts.AddRange(Results(d));
                    break;
            }
            if (texts.Count == 0) texts = Unknown(at);
            return _ofSymbol[symbol] = texts;
        }

        /// <summary>What each call of the method in the game hands it for the parameter.</summary>
        private IEnumerable<(string, SyntaxNode)> ArgumentsOf(IMethodSymbol method, IParameterSymbol parameter)
        {
            string name = method.MethodKind == MethodKind.Constructor ? method.ContainingType.Name : method.Name;
            foreach (var call in _callsByName[name].Concat(_callsByName[""]))
            {
                var arguments = Model(call).GetOperation(call) switch
                {
                    IInvocationOperation i when Same(i.TargetMethod, method) => i.Arguments,
                    IObjectCreationOperation o when o.Constructor is { } c && Same(c, method) => o.Arguments,
                    _ => [],
                };
                foreach (var arg in arguments.Where(a => Same(a.Parameter, parameter)))
                {
                    if (arg.ArgumentKind == ArgumentKind.Explicit && arg.Syntax is ArgumentSyntax a) foreach (var t in TextsOf(a.Expression)) yield return t;
                    else if (arg.ArgumentKind == ArgumentKind.DefaultValue) yield return (Convert.ToString(parameter.ExplicitDefaultValue, CultureInfo.InvariantCulture) ?? "", call);
                    else yield return (Hole.ToString(), call);
                }
            }
        }

        /// <summary>What the game assigns to the field, property or local, also element by element from one tuple to another.</summary>
        private IEnumerable<(string, SyntaxNode)> AssignedTo(ISymbol symbol)
        {
            foreach (var a in _assignmentsByName[symbol.Name].Distinct())
            {
                if (a.Left is TupleExpressionSyntax left)
                {
                    for (int i = 0; i < left.Arguments.Count; i++)
                    {
                        if (!Same(Model(a).GetSymbolInfo(left.Arguments[i].Expression).Symbol, symbol)) continue;
                        var texts = a.Right is TupleExpressionSyntax right && right.Arguments.Count == left.Arguments.Count ? TextsOf(right.Arguments[i].Expression) : Unknown(a);
                        foreach (var t in texts) yield return t;
                    }
                }
                else if (Same(Model(a).GetSymbolInfo(a.Left).Symbol, symbol))
                {
                    foreach (var t in TextsOf(a.Right)) yield return t;
                }
            }
        }

        /// <summary>The element of the tuples the game writes into the tuple type of <paramref name="element"/>.</summary>
        private IEnumerable<(string, SyntaxNode)> TupleElements(IFieldSymbol element)
        {
            var elements = element.ContainingType.TupleElements;
            int index = elements.ToList().FindIndex(f => f.Name == element.Name);
            foreach (var tuple in _tuples.Where(t => t.Arguments.Count == elements.Length))
            {
                if (Model(tuple).GetTypeInfo(tuple).ConvertedType is INamedTypeSymbol { IsTupleType: true } type && type.TupleElements[index].Name == element.Name)
                    foreach (var t in TextsOf(tuple.Arguments[index].Expression)) yield return t;
            }
        }

        /// <summary>The elements of a list written in the game: its literal, or the one a field or local starts with.</summary>
        private List<(string, SyntaxNode)> ElementsOf(ExpressionSyntax list)
        {
            IEnumerable<ExpressionSyntax>? elements = list switch
            {
                CollectionExpressionSyntax c => c.Elements.OfType<ExpressionElementSyntax>().Select(x => x.Expression),
                ArrayCreationExpressionSyntax a => a.Initializer?.Expressions,
                ImplicitArrayCreationExpressionSyntax a => a.Initializer.Expressions,
                _ => null,
            };
            if (elements is not null) return [.. elements.SelectMany(TextsOf)];
            var init = Model(list).GetSymbolInfo(list).Symbol?.DeclaringSyntaxReferences.Select(r => r.GetSyntax()).OfType<VariableDeclaratorSyntax>().FirstOrDefault()?.Initializer;
            return init is null ? Unknown(list) : ElementsOf(init.Value);
        }

        /// <summary>What a method, local function or property of the game gives back.</summary>
        private IEnumerable<(string, SyntaxNode)> Results(SyntaxNode declaration)
        {
            var (body, arrow) = declaration switch
            {
                MethodDeclarationSyntax m => (m.Body, m.ExpressionBody),
                LocalFunctionStatementSyntax f => (f.Body, f.ExpressionBody),
                PropertyDeclarationSyntax p => (p.AccessorList?.Accessors.FirstOrDefault(a => a.IsKind(SyntaxKind.GetAccessorDeclaration)) is { } get ? (get.Body, get.ExpressionBody) : (null, p.ExpressionBody)),
                _ => (null, null),
            };
            if (declaration is PropertyDeclarationSyntax { Initializer: { } init }) foreach (var t in TextsOf(init.Value)) yield return t;
            if (arrow is not null) foreach (var t in TextsOf(arrow.Expression)) yield return t;
            if (body is null) yield break;
            // The method's own returns, not those of the functions inside it.
            var returns = body.DescendantNodes(n => n is not (AnonymousFunctionExpressionSyntax or LocalFunctionStatementSyntax)).OfType<ReturnStatementSyntax>();
            foreach (var r in returns.Where(r => r.Expression is not null)) foreach (var t in TextsOf(r.Expression!)) yield return t;
        }

        /// <summary>Each text of the left followed by each of the right, its place the side that brings literal parts (or the join when both do).</summary>
        private static List<(string, SyntaxNode)> Join(SyntaxNode at, List<(string, SyntaxNode)> left, List<(string, SyntaxNode)> right) =>
            [.. left.SelectMany(l => right.Select(r => (Glue(l.Item1 + r.Item1), Known(l.Item1) && Known(r.Item1) ? at : Known(l.Item1) ? l.Item2 : r.Item2))).Distinct().Take(256)];

        private static bool Known(string text) => text.Any(c => c != Hole);

        private static string Glue(string text) => text.Replace($"{Hole}{Hole}", Hole.ToString(), StringComparison.Ordinal);

        private static List<(string, SyntaxNode)> Unknown(SyntaxNode at) => [(Hole.ToString(), at)];

        private bool IsText(ExpressionSyntax e) => Model(e).GetTypeInfo(e).Type?.SpecialType == SpecialType.System_String;

        private static bool Same(ISymbol? a, ISymbol? b) => SymbolEqualityComparer.Default.Equals(a?.OriginalDefinition, b?.OriginalDefinition);

        private SemanticModel Model(SyntaxNode node)
        {
            if (!_models.TryGetValue(node.SyntaxTree, out var model)) _models[node.SyntaxTree] = model = _compilation.GetSemanticModel(node.SyntaxTree);
            return model;
        }

        /// <summary>The name a call uses: the method's, the created type's, or "" for a <c>new(…)</c> that names none.</summary>
        private static string CalledName(SyntaxNode call) => call switch
        {
            InvocationExpressionSyntax i => LastName(i.Expression),
            ObjectCreationExpressionSyntax o => LastName(o.Type),
            _ => "",
        };

        private static string LastName(SyntaxNode n) => n switch
        {
            MemberAccessExpressionSyntax m => m.Name.Identifier.ValueText,
            QualifiedNameSyntax q => q.Right.Identifier.ValueText,
            SimpleNameSyntax s => s.Identifier.ValueText,
            MemberBindingExpressionSyntax b => b.Name.Identifier.ValueText,
            _ => "",
        };
    }
}
