/*
 * Parses the repository's C# sources, binds them in memory with Roslyn and fails a test when they
 * break one of two rules. LivenessScan finds null tests that bypass the engine's equality;
 * NumberScan finds bare numbers used where a code has a name. The game's projects are compiled
 * once in the lazy Sources, which both scans share, and the test project is bound on top of them.
 * Tables of small planted statements check the scans themselves. A scan returns findings and setup
 * faults, and callers must assert on both: code that did not bind yields no findings and would
 * otherwise look like a pass.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using System.Threading.Tasks;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Operations;
using Xunit;

namespace Velkaro.Game.Tests
{
    /// <summary>
    /// Finds null tests that skip the engine's overloaded equality: a destroyed engine object is only "null"
    /// through ==, != and its bool conversion, so ?., ?[, ??, ??=, is null / is not null and property patterns
    /// see it as alive.
    /// </summary>
    internal static class LivenessScan
    {
        /// <summary>
        /// One offending operator: Line counts from 1, Type is the operand's static type and Code
        /// is a one-line excerpt for the report.
        /// </summary>
        internal sealed record Finding(string File, int Line, string Operator, string Type, string Code)
        {
            /// <summary>
            /// Report joins its lines through ToString, so this text is what a failing test prints
            /// for each finding.
            /// </summary>
            public override string ToString() => $"{File}:{Line}: '{Operator}' on {Type}: {Code}";
        }

        // Errors that mean the scan's own references are wrong: its verdict could not be trusted.
        static readonly HashSet<string> UnresolvedIds = new() { "CS0006", "CS0012", "CS0234", "CS0246", "CS0518" };

        /// <summary>
        /// DEBUG and TRACE are defined so that code under #if DEBUG becomes syntax nodes and is
        /// scanned. The parser leaves inactive branches out of the tree as disabled text, so code
        /// in an #else of those symbols is not seen.
        /// </summary>
        static readonly CSharpParseOptions Parse =
            new CSharpParseOptions(LanguageVersion.Latest, preprocessorSymbols: new[] { "DEBUG", "TRACE" });

        /// <summary>
        /// Climbs from the folder of the running test binaries to the first one that holds
        /// Tovarilla.slnx. Parent is null at the top of the drive, which ends the loop, and the
        /// method then throws instead of handing back a wrong root.
        /// </summary>
        internal static string RepoRoot()
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Tovarilla.slnx"))) return d.FullName;
            throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
        }

        /// <summary>Framework and package assemblies the tests run with, without our own game assemblies.</summary>
        internal static List<MetadataReference> References(params string[] keep)
        {
            // The runtime host supplies this list of assembly paths at start, joined by the
            // platform's path separator. If it is absent the result is an empty list, and Scan
            // then reports the engine as not referenced instead of passing.
            string tpa = AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") as string ?? "";
            var refs = new List<MetadataReference>();
            foreach (string path in tpa.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                string name = Path.GetFileNameWithoutExtension(path);
                bool ours = name.StartsWith("Velkaro.", StringComparison.Ordinal) || name == "Tovarilla";
                // Our own assemblies stay out unless the caller names them in keep. Otherwise the
                // built copy of a project would stand beside the compilation of its sources and
                // declare the same types a second time. References("Velkaro.Engine") thus keeps
                // the engine and drops the built game.
                if (ours && !keep.Contains(name)) continue;
                refs.Add(MetadataReference.CreateFromFile(path));
            }
            return refs;
        }

        // Annotations only: flow analysis would triple the binding time and changes no operand's type.
        internal static CSharpCompilation Compile(string assemblyName, IEnumerable<SyntaxTree> trees, IEnumerable<MetadataReference> refs) =>
            CSharpCompilation.Create(assemblyName, trees, refs,
                new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary,
                    nullableContextOptions: NullableContextOptions.Annotations, allowUnsafe: true));

        /// <summary>
        /// The path becomes the tree's FilePath. Findings and diagnostics print it, and the table
        /// test uses names such as Case3.cs to tell which statement a finding belongs to.
        /// </summary>
        internal static SyntaxTree ParseText(string text, string path) => CSharpSyntaxTree.ParseText(text, Parse, path, Encoding.UTF8);

        /// <summary>
        /// Files with an obj or bin folder in their path are left out, so build output is not bound
        /// next to the sources. Ordinal sorting fixes the order of the trees, and with it the order
        /// of the findings, whatever order the file system lists them in. Paths are stored relative
        /// to the root to keep reports short.
        /// </summary>
        internal static List<SyntaxTree> ParseFolder(string root, string folder) =>
            Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories)
                .Where(p => !p.Split(Path.DirectorySeparatorChar).Any(s => s == "obj" || s == "bin"))
                .OrderBy(p => p, StringComparer.Ordinal)
                .Select(p => ParseText(File.ReadAllText(p), Path.GetRelativePath(root, p)))
                .ToList();

        /// <summary>The game, scene, demo and app projects as the build sees them, against the engine assembly; each
        /// references the ones before it.</summary>
        internal static List<CSharpCompilation> GameAndScene()
        {
            // The list must follow the projects' dependencies, because Chain lets a compilation
            // see just the earlier ones. A project placed before one it uses would meet unknown
            // types, which come back as setup faults. The friend names must equal the assembly
            // names given here and in GameTests, since the compiler matches InternalsVisibleTo by
            // assembly name.
            string root = RepoRoot();
            return Chain(new[]
            {
                ("Velkaro.Game", WithFriends(ParseFolder(root, "src/Game"), "Velkaro.Game.Tests")),
                ("Velkaro.Scene", WithFriends(ParseFolder(root, "src/Scene"), "Velkaro.Game.Tests", "Velkaro.Demos")),
                ("Velkaro.Demos", WithFriends(ParseFolder(root, "src/Demos"), "Velkaro.Game.Tests")),
                ("Tovarilla", WithFriends(ParseFolder(root, "src/App"), "Velkaro.Game.Tests")),
            });
        }

        // The build opens each project's internals to its friends by an attribute it writes under obj/, which is not
        // parsed: without it a test's call to an internal member would not bind.
        static List<SyntaxTree> WithFriends(List<SyntaxTree> trees, params string[] friends)
        {
            // Each friend becomes a tiny source file of its own with one assembly attribute. The
            // trees are added to the list passed in, and that same list is returned.
            foreach (string f in friends)
                trees.Add(ParseText("[assembly: System.Runtime.CompilerServices.InternalsVisibleTo(\"" + f + "\")]", "Friend." + f + ".cs"));
            return trees;
        }

        /// <summary>Compilations that each reference the ones before them, sharing one set of framework and engine references.</summary>
        internal static List<CSharpCompilation> Chain(IEnumerable<(string assembly, List<SyntaxTree> trees)> projects)
        {
            // The engine comes in as its built assembly, while the projects come in as
            // compilations of their sources. They are therefore checked against the engine the
            // tests run with.
            var shared = References("Velkaro.Engine");
            var done = new List<CSharpCompilation>();
            // For the third project, done already holds two compilations, so it gets the shared
            // references plus those two. The first project gets the shared references alone.
            foreach (var (assembly, trees) in projects)
                done.Add(Compile(assembly, trees, shared.Concat(done.Select(c => c.ToMetadataReference()))));
            return done;
        }

        /// <summary>The game's tests against the compilations of the game's projects, as the test project builds them.</summary>
        internal static CSharpCompilation GameTests(List<CSharpCompilation> gameAndScene)
        {
            // The tests need the built web service assembly besides the engine. The game's
            // projects are added as the compilations passed in, so the tests bind to the current
            // sources and their internals, not to built copies.
            var refs = References("Velkaro.Engine", "Velkaro.WebService");
            refs.AddRange(gameAndScene.Select(c => c.ToMetadataReference()));
            // The assembly name has to stay Velkaro.Game.Tests, because that is the friend the
            // game's projects open their internals to. Under another name, calls to internal
            // members would turn into compile errors.
            return Compile("Velkaro.Game.Tests", ParseFolder(RepoRoot(), "tests/Game.Tests"), refs);
        }

        /// <summary>Errors that say a reference is missing: a scan of such a compilation cannot be trusted.</summary>
        internal static List<string> Unresolved(CSharpCompilation c) =>
            c.GetDeclarationDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error && UnresolvedIds.Contains(d.Id))
                .Select(d => d.ToString()).ToList();

        /// <summary>Every offending operator, plus setup errors (unresolved references or operand types).</summary>
        internal static (List<Finding> found, List<string> setup) Scan(CSharpCompilation c)
        {
            // Findings and setup faults are kept apart: a finding is a broken rule, while a setup
            // fault means that the scan may have missed some.
            var found = new List<Finding>();
            var setup = new List<string>();
            // The lookup gives null when the compilation knows no such type. IsEngineObject would
            // then have nothing to compare with, so the scan stops here with a setup fault and not
            // with an empty, passing result.
            INamedTypeSymbol? engineObject = c.GetTypeByMetadataName("Velkaro.Engine.Object");
            if (engineObject == null) { setup.Add(c.AssemblyName + ": Velkaro.Engine.Object is not referenced"); return (found, setup); }
            setup.AddRange(Unresolved(c));

            // Binding is the cost; files bind independently.
            SyntaxTree[] trees = c.SyntaxTrees.ToArray();
            // Each parallel step writes to its own index, so no lock is needed. The merge below
            // then runs in tree order, which keeps the result the same however the threads were
            // scheduled.
            var perTree = new (List<Finding>, List<string>)[trees.Length];
            Parallel.For(0, trees.Length, i => perTree[i] = ScanTree(c, trees[i], engineObject));
            foreach (var (f, s) in perTree) { found.AddRange(f); setup.AddRange(s); }
            return (found, setup);
        }

        /// <summary>
        /// Reduces each syntax node to at most one pair of operator and operand type, then keeps
        /// those whose type is an engine object. The decision rests on the static type: an engine
        /// object held in a variable of type object is not reported.
        /// </summary>
        static (List<Finding>, List<string>) ScanTree(CSharpCompilation c, SyntaxTree tree, INamedTypeSymbol engineObject)
        {
            var found = new List<Finding>();
            var setup = new List<string>();
            SemanticModel model = c.GetSemanticModel(tree);
            // Nodes come in source order, an outer one before those inside it. For
            // go?.transform?.parent the first hit has the operand go and the second has
            // .transform, hence two findings in that order.
            foreach (SyntaxNode node in tree.GetRoot().DescendantNodes())
            {
                (string op, ITypeSymbol? type)? hit = node switch
                {
                    ConditionalAccessExpressionSyntax ca =>
                        (FirstBinding(ca.WhenNotNull) is ElementBindingExpressionSyntax ? "?[" : "?.", model.GetTypeInfo(ca.Expression).Type),
                    BinaryExpressionSyntax b when b.IsKind(SyntaxKind.CoalesceExpression) => ("??", model.GetTypeInfo(b.Left).Type),
                    AssignmentExpressionSyntax a when a.IsKind(SyntaxKind.CoalesceAssignmentExpression) => ("??=", model.GetTypeInfo(a.Left).Type),
                    CaseSwitchLabelSyntax cl when IsNullLiteral(cl.Value) && cl.Parent?.Parent is SwitchStatementSyntax sw =>
                        ("case null", model.GetTypeInfo(sw.Expression).Type),
                    PatternSyntax p => PatternHit(p, model),
                    _ => null,
                };
                // Drops nodes without an operator of interest, and operands for which the model
                // gives no type, as there is nothing to compare with the engine type.
                if (hit is not { } h || h.type == null) continue;
                // Roslyn counts lines from 0, editors from 1.
                int line = tree.GetLineSpan(node.Span).StartLinePosition.Line + 1;
                if (h.type.TypeKind == TypeKind.Error)
                {
                    // An operand of error type might have been an engine object. It is recorded as
                    // a setup fault, which fails the calling test, instead of being passed over
                    // silently.
                    setup.Add($"{tree.FilePath}:{line}: operand of '{h.op}' did not bind");
                    continue;
                }
                if (!IsEngineObject(h.type, engineObject)) continue;
                found.Add(new Finding(tree.FilePath, line, h.op, h.type.ToDisplayString(), Excerpt(node)));
            }
            return (found, setup);
        }

        // A pattern alone ("null") says little: show the test it belongs to.
        static string Excerpt(SyntaxNode node)
        {
            while (node is PatternSyntax && node.Parent != null) node = node.Parent;
            // Puts a statement that spans lines on one line, each part trimmed, so a finding stays
            // one line of the report. Text over 100 characters is cut there and marked with dots.
            string code = string.Join(" ", node.ToString().Split(new[] { '\r', '\n' }, StringSplitOptions.RemoveEmptyEntries).Select(l => l.Trim()));
            return code.Length > 100 ? code.Substring(0, 100) + "..." : code;
        }

        // In a?.b[i] the binding that follows ?. is the leftmost node of WhenNotNull.
        static ExpressionSyntax FirstBinding(ExpressionSyntax e)
        {
            // Each step moves to the left operand until a node is reached that begins the chain.
            // For .b[i] that is the element access first, then the member binding .b, so the
            // operator is ?. and not ?[.
            while (true)
            {
                switch (e)
                {
                    case MemberAccessExpressionSyntax m: e = m.Expression; break;
                    case InvocationExpressionSyntax i: e = i.Expression; break;
                    case ElementAccessExpressionSyntax el: e = el.Expression; break;
                    // A chained access nests to the right: after go the rest is itself a
                    // conditional access. In go?.GetComponents<Collider>()?[0] this step enters
                    // .GetComponents<Collider>(), so the outer operator is still named ?. despite
                    // the later ?[.
                    case ConditionalAccessExpressionSyntax c: e = c.Expression; break;
                    // Covers the null-forgiving mark, as in a?.b!.c, which would otherwise end the
                    // walk too early.
                    case PostfixUnaryExpressionSyntax pu: e = pu.Operand; break;
                    // Normally the binding itself, .b or [i]. The caller checks for the element
                    // form and treats the others as ?. access.
                    default: return e;
                }
            }
        }

        /// <summary>
        /// Parentheses are stripped first, so (null) counts. The check is on syntax alone: default
        /// or a cast null is a different node and gives false.
        /// </summary>
        static bool IsNullLiteral(ExpressionSyntax e)
        {
            while (e is ParenthesizedExpressionSyntax p) e = p.Expression;
            return e.IsKind(SyntaxKind.NullLiteralExpression);
        }

        /// <summary>Patterns that only test for null: null constants, { } / property patterns, and a type
        /// pattern that names the operand's own type or a base of it.</summary>
        static (string, ITypeSymbol?)? PatternHit(PatternSyntax p, SemanticModel model)
        {
            // Returns the operator name with the type the pattern is matched against, or null when
            // the pattern does more than test for null. It runs on nested patterns too, because
            // ScanTree visits each of them as a node of its own.
            switch (p)
            {
                // Also catches the null arm of a switch expression, which is reported as "is null"
                // like the plain test. The parent tells the negated form apart, since in "not
                // null" the constant sits inside a unary pattern.
                case ConstantPatternSyntax cp when IsNullLiteral(cp.Expression):
                    return (p.Parent is UnaryPatternSyntax ? "is not null" : "is null", Input(p, model));
                // Property patterns are reported whatever properties they list: matching one
                // implies a null check that a destroyed object passes. So go is { activeSelf: true
                // } comes out as "is { }".
                case RecursivePatternSyntax:
                    return ("is { }", Input(p, model));
                case DeclarationPatternSyntax or TypePatternSyntax:
                    // Without a bound pattern operation there is no input type to judge, so
                    // nothing is reported.
                    if (model.GetOperation(p) is not IPatternOperation op || op.InputType is not ITypeSymbol input) return null;
                    // A declaration pattern that accepts null as well is no null test.
                    if (op is IDeclarationPatternOperation { MatchesNull: true }) return null;
                    // If the input converts to the named type by identity or by an implicit
                    // reference conversion, the type part cannot fail and only null is tested. For
                    // rb is Component c, Rigidbody to Component is such an upcast, so it is
                    // reported. For comp is Rigidbody r the conversion is an explicit downcast, a
                    // real type test, so the result is null.
                    Conversion conv = model.Compilation.ClassifyConversion(input, op.NarrowedType);
                    return conv.IsIdentity || (conv.IsImplicit && conv.IsReference) ? ("is " + op.NarrowedType.Name, input) : null;
                default:
                    return null;
            }
        }

        /// <summary>
        /// The type at the pattern's own place: for the null inside { parent: null } it is the type
        /// of parent, not that of the outer operand.
        /// </summary>
        static ITypeSymbol? Input(PatternSyntax p, SemanticModel model) => (model.GetOperation(p) as IPatternOperation)?.InputType;

        /// <summary>
        /// True for Velkaro.Engine.Object itself and for types derived from it.
        /// </summary>
        static bool IsEngineObject(ITypeSymbol t, INamedTypeSymbol engineObject)
        {
            // A type parameter has no useful base chain of its own, so its constraints decide.
            // With where T : Component, T counts as an engine object; the recursion also follows a
            // constraint that is another type parameter.
            if (t is ITypeParameterSymbol tp) return tp.ConstraintTypes.Any(c => IsEngineObject(c, engineObject));
            // The walk goes up the base classes. An array such as Transform[] has System.Array as
            // its base and therefore does not match, though its elements do.
            for (ITypeSymbol? b = t; b != null; b = b.BaseType)
                if (SymbolEqualityComparer.Default.Equals(b.OriginalDefinition, engineObject)) return true;
            return false;
        }
    }

    public class SourceRulesTests
    {
        static string Report(IEnumerable<object> lines) => string.Join(Environment.NewLine, lines);

        // Both scans read the same sources; binding them once is most of the cost.
        internal static readonly Lazy<List<CSharpCompilation>> Sources = new(LivenessScan.GameAndScene);

        [Fact]
        public void GameAndSceneCodeTestsEngineObjectsOnlyThroughTheirOwnEquality()
        {
            // Results are collected across the projects before they are judged, so one run lists
            // the findings of them together and not just those of the first project that has some.
            var found = new List<LivenessScan.Finding>();
            var setup = new List<string>();
            foreach (var c in Sources.Value)
            {
                Assert.True(c.SyntaxTrees.Any(), c.AssemblyName + ": sources not found");
                var (f, s) = LivenessScan.Scan(c);
                found.AddRange(f);
                setup.AddRange(s);
            }
            // Setup faults are asserted before findings, because an empty list of findings proves
            // nothing while some operands did not bind.
            Assert.True(setup.Count == 0, "the scan could not bind the sources:" + Environment.NewLine + Report(setup));
            Assert.True(found.Count == 0,
                "null tests that miss destroyed engine objects (use == null, != null or the bool test):" + Environment.NewLine + Report(found));
        }

        /// <summary>
        /// The index goes into the class name because the table's cases share one compilation,
        /// where equal names would clash. The members give each statement engine operands (go, m,
        /// comp, rb, t) next to plain ones (s, l, act, o, rec) that must not be reported.
        /// </summary>
        static string CaseSource(int i, string statement) => @"
using System;
using System.Collections.Generic;
using Velkaro.Engine;
class C" + i + @" : Behaviour
{
    GameObject? go = null; Material? m = null; Transform[]? arr = null; string? s = null; List<int>? l = null;
    Component? comp = null; Action? act = null; object? o = null; Rec? rec = null; Rigidbody? rb = null;
    void F<T>(T? t) where T : Component
    {
        _ = go; _ = m; _ = arr; _ = s; _ = l; _ = comp; _ = act; _ = o; _ = rec; _ = rb; _ = t;
        " + statement + @"
    }
}
";

        /// <summary>
        /// Each row is a statement and the operators the scan must report on it, in source order;
        /// an empty array means that it must stay silent. The statement is also the key under which
        /// TableScan files its result, so a statement may appear just once: a duplicate key makes
        /// ToDictionary throw.
        /// </summary>
        static readonly (string statement, string[] expected)[] Table =
        {
            ("go?.SetActive(false);", new[] { "?." }),
            ("var n = arr?[0]?.name;", new[] { "?." }),
            ("var n = go?.transform?.parent;", new[] { "?.", "?." }),
            ("var n = go?.GetComponents<Collider>()?[0];", new[] { "?." }),
            ("var g = go ?? new GameObject(\"x\");", new[] { "??" }),
            ("m ??= new Material(\"Standard\");", new[] { "??=" }),
            ("if (go is null) { }", new[] { "is null" }),
            ("if (go is not null) { }", new[] { "is not null" }),
            ("if (t is null) { }", new[] { "is null" }),
            ("if (go is { activeSelf: true }) { }", new[] { "is { }" }),
            ("if (go is { } g) { }", new[] { "is { }" }),
            ("if (go.GetComponent<Rigidbody>() is not Rigidbody r) { }", new[] { "is Rigidbody" }),
            ("if (rb is Component c) { }", new[] { "is Component" }),
            ("switch (go) { case null: break; }", new[] { "case null" }),
            ("var x = go switch { null => 0, _ => 1 };", new[] { "is null" }),
            ("var x = s?.Length ?? 0; s ??= \"\"; l ??= new List<int>(); act?.Invoke();", new string[0]),
            ("var x = arr?[0]; var y = arr?.Length;", new string[0]),
            ("if (o is null || rec is { a: 1 } || l is not null) { }", new string[0]),
            ("if (comp is Rigidbody r && r != null) { }", new string[0]),
            ("if (go == null || go != null || !go || m) { }", new string[0]),
            ("object p = go!; if (p is null) { }", new string[0]),
        };

        // One compilation for the whole table: each case is its own file.
        static readonly Lazy<(List<Diagnostic> errors, Dictionary<string, string[]> found)> TableScan = new(() =>
        {
            var trees = Table.Select((t, i) => LivenessScan.ParseText(CaseSource(i, t.statement), "Case" + i + ".cs")).ToList();
            // The Rec type that the case files use. It gets one file of its own, since a copy in
            // each case would be declared many times over.
            trees.Add(LivenessScan.ParseText("record Rec(int a);", "Rec.cs"));
            var c = LivenessScan.Compile("Velkaro.Game", trees, LivenessScan.References("Velkaro.Engine"));
            // A statement that does not compile may give no findings and so look like a clean row.
            // The errors are handed back for each case to assert on.
            var errors = c.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
            var (found, setup) = LivenessScan.Scan(c);
            Assert.Empty(setup);
            // Sorts the findings back to their statements by file name. Where keeps the order of
            // the scan, so the operators can be compared with the expected array one by one.
            var byStatement = Table.Select((t, i) => (t.statement, ops: found.Where(f => f.File == "Case" + i + ".cs").Select(f => f.Operator).ToArray()))
                .ToDictionary(x => x.statement, x => x.ops);
            return (errors, byStatement);
        });

        /// <summary>
        /// Reads just the table, so listing the cases does not start the compilation behind
        /// TableScan.
        /// </summary>
        public static TheoryData<string, string[]> Cases()
        {
            var d = new TheoryData<string, string[]>();
            foreach (var (statement, expected) in Table) d.Add(statement, expected);
            return d;
        }

        /// <summary>The operators reported on each statement, in source order.</summary>
        [Theory]
        [MemberData(nameof(Cases))]
        public void TheScanReportsEngineObjectsAndNothingElse(string statement, string[] expected)
        {
            // The first case to get here pays for the whole table's scan; the others look up their
            // own statement in the finished result.
            var (errors, found) = TableScan.Value;
            Assert.True(errors.Count == 0, Report(errors.Cast<object>()));
            Assert.Equal(expected, found[statement]);
        }

        /// <summary>
        /// Runs NumberScan over the same compilations as the liveness test. Setup faults come first
        /// here too: a scan that cannot find one of the fields or parameters it watches returns no
        /// findings.
        /// </summary>
        [Fact]
        public void GameAndSceneCodeNamesItsCodes()
        {
            var found = new List<NumberScan.Finding>();
            var setup = new List<string>();
            foreach (var c in Sources.Value)
            {
                var (f, s) = NumberScan.Scan(c);
                found.AddRange(f);
                setup.AddRange(s);
            }
            Assert.True(setup.Count == 0, "the number scan could not find its targets:" + Environment.NewLine + Report(setup));
            Assert.True(found.Count == 0,
                "bare codes (use PersonTypes, Character.st and the tables of Clubs, BodyModels, Costumes, ItemCodes, Panels and the buttons):"
                + Environment.NewLine + Report(found));
        }

        /// <summary>
        /// Asking for this value forces Sources first, since the tests are bound against those
        /// compilations. It is a separate Lazy, so tests that need the game's projects alone do not
        /// bind the test project.
        /// </summary>
        static readonly Lazy<CSharpCompilation> TestSources = new(() => LivenessScan.GameTests(Sources.Value));

        [Fact]
        public void TestsNameTheirCodes()
        {
            CSharpCompilation c = TestSources.Value;
            // A folder that yields few or no files would give a scan without findings, which would
            // pass. The lower bound turns that into a failure.
            Assert.True(c.SyntaxTrees.Count() > 10, "test sources not found");
            var (found, setup) = NumberScan.Scan(c);
            // a call the scan cannot bind (an internal member out of reach, say) would hide its arguments
            setup.AddRange(c.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Take(20).Select(d => d.ToString()));
            Assert.True(setup.Count == 0, "the number scan could not bind the tests:" + Environment.NewLine + Report(setup));
            Assert.True(found.Count == 0,
                "bare codes in the tests (use the code's names, or a named constant for a number outside them):" + Environment.NewLine + Report(found));
        }

        // A fixture with the scanned fields; {fields} is Character's field line, {codes} its code fields, {code} the case's statement.
        const string NumberFixture = @"
namespace Velkaro
{
    public static class PersonTypes { public const int DelinquentBoy = 48; }
    public partial class Character
    {
        public enum st { freetime = 0, escape = 1, zombie = 22 }
        public struct stateInfo { public int state; }
        {fields}
        {codes}
        public int no, cafeState;
        void F(Character p, Character q, Main m, Other o, stateInfo si, bool flag)
        {
            _ = p; _ = q; _ = m; _ = o; _ = si; _ = flag;
            {code}
        }
    }
    public partial class Main { public int state; public float timeSchedule; public static int Lang; }
    public class Other { public int state, type; }
" + CodeFixture + @"
}
";

        // The code tables, the records and the canvas handlers the code rows use.
        const string CodeFixture = @"
    public static class Clubs { public const int None = 0, Tennis = 1, Karate = 4; }
    public static class BodyModels { public const int Girl1 = 0, Rozar = 2; }
    public static class Costumes { public const int Uniform = 0, FirstSwimwear = 32; }
    public static class ItemCodes { public const int None = -1; }
    public static class Panels { public const int Hud = 0, SetupMenu = 2, PhoneTimeline = 7, Move = 12; }
    public static class SetupButtons { public const int Chat = 51; }
    public static class SchedulePhases { public const int Night = 0, Lunch = 5, Evening = 11; }
    public static class CafeStates { public const int None = 0, Ordered = 2; }
    public static class Languages { public const int Other = 0, Japanese = 1; }
    public readonly struct TimetableRow
    {
        public readonly int PhaseMin, PhaseMax, PhaseAfter;
        public TimetableRow(int phaseMin, int phaseMax, int phaseAfter) => (PhaseMin, PhaseMax, PhaseAfter) = (phaseMin, phaseMax, phaseAfter);
    }
    public class Look { public int model, cosNo; }
    public static class Dressing { public static int Dress(int cosNo) => cosNo; }
    public static class Asserts { public static void Equal<T>(T a, T b) { } public static void NotEqual<T>(T a, T b) { } }
    public partial class Main
    {
        public class envData { public int clubNo, model, cosNo; }
        public class user { public int clubNo, model, cosNo; }
        public sealed class ButtonListener { public readonly int a; public ButtonListener(int a, int b, Main main) { this.a = a; _ = b; _ = main; } }
        public envData env1 = new envData();
        {handlers}
        void WireNumbered(string prefix, int last, int a, bool mustBeButtons) { }
        void WireSingle(string path, int a, int b) { }
        internal virtual void HudButtonClick(int b) { }
        internal virtual void TopMenuButtonClick(int b) { }
        internal virtual void SetupMenuButtonClick(int b) { }
        internal virtual void ConfirmDialogButtonClick(int b) { }
        internal virtual void MissionButtonClick(int b) { }
        internal virtual void SmartPhoneButtonClick(int b) { }
    }";

        /// <summary>
        /// The default code fields and button handler of the fixture.
        /// AMissingCodeFieldOrParameterIsASetupFaultNotAPass swaps them for faulty ones. The
        /// parameter names a and b matter: the scan finds its targets by name and reports a fault
        /// when a is called something else.
        /// </summary>
        const string CodeFields = "public int clubNo, taikuNo, model, cosNo, isItemHave, isItemHave2;";
        const string Dispatcher = "public void onButtonClick(int a, int b) { _ = a; _ = b; }";

        /// <summary>
        /// Fills the fixture by plain replacement, as the text is C# full of braces that a format
        /// string would misread. The braces are part of each key, so {code} does not match inside
        /// {codes}. The case's statement goes in last and is not searched for placeholders.
        /// </summary>
        static string NumberText(string fields, string code, string codes = CodeFields, string handlers = Dispatcher) =>
            NumberFixture.Replace("{fields}", fields).Replace("{codes}", codes).Replace("{handlers}", handlers).Replace("{code}", code);

        /// <summary>
        /// A field line without initial values, so that what a row reports comes from its
        /// statement. Rows with another field line test the initializers, such as state = -1.
        /// </summary>
        const string CleanFields = "public int type, state, nextState;";
        /// <summary>
        /// Targets as the scan names them: a field by its full name, a method's parameter as
        /// Type.Method(parameter).
        /// </summary>
        const string T = "Velkaro.Character.type", S = "Velkaro.Character.state", N = "Velkaro.Character.nextState";
        const string Club = "Velkaro.Character.clubNo", Model = "Velkaro.Character.model", Cos = "Velkaro.Character.cosNo",
            Item = "Velkaro.Character.isItemHave", Item2 = "Velkaro.Character.isItemHave2",
            PanelNo = "Velkaro.Main.onButtonClick(a)", HudButton = "Velkaro.Main.onButtonClick(b)",
            Phase = "Velkaro.Main.timeSchedule", Cafe = "Velkaro.Character.cafeState", Lang = "Velkaro.Main.Lang";

        /// <summary>
        /// Each row holds the field line, the statement and the members to be reported, one entry
        /// per bare number: 48 != p.type || type == 5 gives the type field twice. A named constant
        /// or enum value, even cast to int, is accepted. A local filled from a code counts as one,
        /// so int t = p.type; if (t == 45) reports "local t". For the item fields the expected
        /// findings cover -1 alone: 7, 14 and 3 are assigned in the same row and left unreported.
        /// Rows with an empty array guard against false alarms.
        /// </summary>
        static readonly (string fields, string code, string[] expected)[] NumberTable =
        {
            (CleanFields, "if (p.type == 48) { }", new[] { T }),
            (CleanFields, "if (48 != p.type || type == 5) { }", new[] { T, T }),
            (CleanFields, "if (p.type > 49 || q.type <= 5) { }", new[] { T, T }),
            (CleanFields, "if (p.state >= 1 && (p.state) < 5) { }", new[] { S, S }),
            (CleanFields, "p.state = 22;", new[] { S }),
            (CleanFields, "p.nextState = -1;", new[] { N }),
            (CleanFields, "p.state = flag ? 21 : (int)st.escape;", new[] { S }),
            (CleanFields, "(p.state, p.type) = (0, PersonTypes.DelinquentBoy);", new[] { S }),
            (CleanFields, "var c = new Character { type = 4 };", new[] { T }),
            (CleanFields, "switch (p.type) { case 45: break; }", new[] { T }),
            (CleanFields, "switch (p.state) { case 1 when flag: break; case >= 50: break; }", new[] { S, S }),
            (CleanFields, "var n = p.type switch { 48 => 1, _ => 0 };", new[] { T }),
            (CleanFields, "if (p.type is 46 or 48) { }", new[] { T }),
            (CleanFields, "if (p is { type: > 49 }) { }", new[] { T }),
            (CleanFields, "int t = p.type; if (t == 45) { }", new[] { "local t" }),
            (CleanFields, "int t = flag ? p.type : -1;", new[] { "local t" }),
            (CleanFields, "m.state = -1; si.state = 4;", new[] { "Velkaro.Main.state", "Velkaro.Character.stateInfo.state" }),
            ("public int type, state = -1, nextState;", "", new[] { S }),
            ("public int type = 0, state, nextState = 1 + 1;", "", new[] { T, N }),
            ("public int type, state = (int)st.escape, nextState;", "", new string[0]),
            (CleanFields, "if (p.type == PersonTypes.DelinquentBoy || p.state != (int)st.zombie) { }", new string[0]),
            (CleanFields, "p.state = (int)st.escape; p.nextState = q.state; p.type = flag ? q.type : PersonTypes.DelinquentBoy;", new string[0]),
            (CleanFields, "switch (p.type) { case PersonTypes.DelinquentBoy: break; } if (p.type is > PersonTypes.DelinquentBoy) { }", new string[0]),
            (CleanFields, "var n = p.type switch { PersonTypes.DelinquentBoy => 48, _ => 0 }; int k = p.type == PersonTypes.DelinquentBoy ? 4 : 5;", new string[0]),
            (CleanFields, "o.type = 3; if (o.state == 1 || p.no == 48) { }", new string[0]),
            (CleanFields, "int state = 1; if (state == 1) { } int type2 = 2; type2 = 3;", new string[0]),
            (CleanFields, "int t = p.type; t = PersonTypes.DelinquentBoy; if (t == PersonTypes.DelinquentBoy) { }", new string[0]),
            // the other codes: clubs, body models, costumes, the empty item slot, panels and buttons
            (CleanFields, "if (p.clubNo == 100 || p.clubNo == Clubs.Tennis) { } switch (taikuNo) { case 4: break; }", new[] { Club, "Velkaro.Character.taikuNo" }),
            (CleanFields, "p.model = 2; if (p.model >= BodyModels.Rozar) { } m.env1.model = 1;", new[] { Model, "Velkaro.Main.envData.model" }),
            (CleanFields, "p.cosNo = flag ? 4 : Costumes.Uniform; var u = new Main.user { cosNo = 3 };", new[] { Cos, "Velkaro.Main.user.cosNo" }),
            (CleanFields, "p.isItemHave = -1; p.isItemHave = 7; p.isItemHave2 = 14; p.isItemHave2 = 3;", new[] { Item, Item2 }),
            (CleanFields, "p.isItemHave = p.isItemHave2 = -1; int k = p.isItemHave; if (k == 5) { }", new[] { Item, Item2 }),
            (CleanFields, "int club = p.clubNo; if (club == 9) { }", new[] { "local club" }),
            (CleanFields, "Asserts.Equal(4, p.clubNo); Asserts.NotEqual((Costumes.Uniform, 3), (p.cosNo, p.model));", new[] { Club, Model }),
            (CleanFields, "int Cycle(int model) => model switch { 1 => 0, _ => 1 }; void G(int club = 100) { } Dressing.Dress(5);",
                new[] { "parameter model", "parameter club", "parameter cosNo" }),
            (CleanFields, "m.onButtonClick(0, 9); m.onButtonClick(Panels.Hud, 9); m.onButtonClick(7, 69); m.onButtonClick(Panels.PhoneTimeline, 69);",
                new[] { PanelNo, HudButton, HudButton, PanelNo }),
            (CleanFields, "var l = new Main.ButtonListener(6, 1, m);", new[] { "Velkaro.Main.ButtonListener(a)" }),
            (CleanFields + " class Hud : Main { internal override void HudButtonClick(int b) { if (b == 4) { } } }", "", new[] { "Velkaro.Main.HudButtonClick(b)" }),
            (CleanFields + " class Setup : Main { internal override void SetupMenuButtonClick(int b) { switch (b) { case 51: break; } } }", "", new[] { "Velkaro.Main.SetupMenuButtonClick(b)" }),
            (CleanFields, "if (p.clubNo == Clubs.Karate && p.model != BodyModels.Girl1 && p.cosNo < Costumes.FirstSwimwear) { } p.isItemHave = ItemCodes.None;"
                + " m.onButtonClick(Panels.SetupMenu, SetupButtons.Chat); m.onButtonClick(Panels.Move, 49); Dressing.Dress(Costumes.Uniform);", new string[0]),
            (CleanFields, "var look = new Look { model = 3, cosNo = 4 }; int model = 2; if (model == 2) { } int n = Asserts.Equals(4, 5) ? 1 : 0; Asserts.Equal(3, look.model);", new string[0]),
            // the timetable phase (a float, through a row's phases too), the cafe customer's state, the language
            (CleanFields, "m.timeSchedule = 5f; if (m.timeSchedule == 0 || m.timeSchedule != SchedulePhases.Lunch) { } float ph = m.timeSchedule; if (ph == 9f) { }",
                new[] { Phase, Phase, "local ph" }),
            (CleanFields, "var r = new TimetableRow(11, SchedulePhases.Evening, 0); void At(float phase) => m.timeSchedule = phase; At(2f);",
                new[] { "Velkaro.TimetableRow.PhaseMin", "Velkaro.TimetableRow.PhaseAfter", Phase }),
            (CleanFields, "p.cafeState = 2; if (q.cafeState != CafeStates.None && q.cafeState < 4) { } Asserts.Equal((0, 1), (p.cafeState, p.no));", new[] { Cafe, Cafe, Cafe }),
            (CleanFields, "Main.Lang = 1; switch (Main.Lang) { case 2: break; } bool ja = Main.Lang == Languages.Japanese;", new[] { Lang, Lang }),
            (CleanFields, "m.timeSchedule = SchedulePhases.Night; var r = new TimetableRow(SchedulePhases.Night, SchedulePhases.Lunch, SchedulePhases.Lunch);"
                + " p.cafeState = CafeStates.Ordered; Main.Lang = Languages.Other; float later = m.timeSchedule + 1f; int cafes = p.cafeState * 2;", new string[0]),
        };

        // Each case is a compilation of its own, since some change the fields themselves.
        static readonly Lazy<(List<string> errors, string[] found)[]> NumberTableScan = new(() =>
        {
            // No assembly of ours is kept: the fixture declares the Velkaro types it needs itself,
            // so the built ones must not be in the way.
            var refs = LivenessScan.References();
            // One slot per row, written by index, so the parallel loop needs no lock and a row's
            // result is found under its own number.
            var result = new (List<string>, string[])[NumberTable.Length];
            Parallel.For(0, NumberTable.Length, i =>
            {
                var (fields, code, _) = NumberTable[i];
                string text = NumberText(fields, code);
                var c = LivenessScan.Compile("Velkaro.Game", new[] { LivenessScan.ParseText(text, "Case" + i + ".cs") }, refs);
                var (found, setup) = NumberScan.Scan(c);
                // Compile errors and setup faults go into one list, because either makes the row's
                // findings meaningless.
                var errors = c.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Select(d => d.ToString()).Concat(setup).ToList();
                // Just the member names are compared, so a row does not depend on line numbers
                // within the fixture.
                result[i] = (errors, found.Select(f => f.Member).ToArray());
            });
            return result;
        });

        /// <summary>
        /// The index leads each case because it picks the row's result. The fields and the code
        /// come along to show in the test's name which row failed.
        /// </summary>
        public static TheoryData<int, string, string, string[]> NumberCases()
        {
            var d = new TheoryData<int, string, string, string[]>();
            for (int i = 0; i < NumberTable.Length; i++) d.Add(i, NumberTable[i].fields, NumberTable[i].code, NumberTable[i].expected);
            return d;
        }

        /// <summary>The members reported on each case, in source order.</summary>
        [Theory]
        [MemberData(nameof(NumberCases))]
        public void TheNumberScanReportsBareCodesAndNothingElse(int i, string fields, string code, string[] expected)
        {
            // Used in the case's name alone; the text was already compiled by NumberTableScan.
            _ = fields; _ = code;
            var (errors, found) = NumberTableScan.Value[i];
            Assert.True(errors.Count == 0, Report(errors));
            Assert.Equal(expected, found);
        }

        // A test file against a game of its own, built as the test project is: the game a reference, Assert xunit's.
        const string TestFixture = @"
using Velkaro;
using Xunit;
public class PlantedTests
{
    [Fact]
    public void Planted()
    {
        var p = new Character(); var m = new Main();
        {code}
    }
}
";

        /// <summary>
        /// Here state and nextState have the enum type, unlike the int fields of CleanFields. The
        /// planted tests assign and compare Character.st values without a cast, which int fields
        /// would not allow. The initial values use the named NoState, so they add no bare number at
        /// a use.
        /// </summary>
        const string TypedFields = "public int type; public st state = NoState, nextState = NoState; public const st NoState = (st)(-1);";

        /// <summary>
        /// Each row is planted in a test method that has a Character p and a Main m. When a number
        /// goes through a helper, the finding names the field it ends up in and not the helper's
        /// parameter: Made(kind: 45) sets c.type, so the type field is reported. In Send(p, 0) the
        /// literal converts to the enum without a cast and is still a bare code. Hold(7) passes
        /// while Hold(-1) is reported, as with the item fields above. Twice(48) passes because its
        /// parameter reaches no code, whatever its name.
        /// </summary>
        static readonly (string code, string[] expected)[] TestNumberTable =
        {
            ("Assert.Equal(48, p.type);", new[] { T }),
            ("Assert.NotEqual(p.type, 45);", new[] { T }),
            ("Assert.Equal((Character.st)22, p.state);", new[] { S }),
            ("p.state = (Character.st)1; p.nextState = (Character.st)(-1);", new[] { S, N }),
            ("Assert.True(p.type == 48 || m.state == 4);", new[] { T, "Velkaro.Main.state" }),
            ("Assert.True(p.state is (Character.st)22);", new[] { S }),
            ("var q = new Character { type = 45 };", new[] { T }),
            ("Assert.Equal(Character.st.zombie, p.state); Assert.Equal(PersonTypes.DelinquentBoy, p.type); Assert.Equal(Character.NoState, p.nextState);", new string[0]),
            ("Assert.Equal(48, p.no); Assert.Equal(1, 1); p.type = PersonTypes.DelinquentBoy; p.state = Character.st.escape;", new string[0]),
            // a helper's parameter that goes into a code is the code: by name, by place, through a tuple, a second
            // helper or a default, and only the values a code slot gives meaning to
            (Made + "Made(kind: 45);", new[] { T }),
            (Walker + "Walker(48);", new[] { T }),
            ("void Send(Character c, Character.st to) => c.state = to; Send(p, (Character.st)22); Send(p, 0);", new[] { S, S }),
            ("void Spawn(int type = 48) => p.type = type;", new[] { T }),
            ("void Hold(int item) => p.isItemHave = item; Hold(7); Hold(-1);", new[] { Item }),
            (Made + Walker + "Made(kind: PersonTypes.DelinquentBoy); Walker(PersonTypes.DelinquentBoy); Hold(ItemCodes.None);"
                + " void Hold(int item) => p.isItemHave = item; int Twice(int type) => type * 2; Twice(48);", new string[0]),
        };

        // test helpers: one that sets the type, one that passes it on with a number that is no code
        const string Made = "Character Made(int kind) { var c = new Character(); c.type = kind; return c; } ";
        /// <summary>
        /// Walker(48) calls Kind(c, 48, 0), and the tuple assignment sends 48 to c.type and 0 to
        /// c.no. Exactly one finding must result, since no is not a code field.
        /// </summary>
        const string Walker = "void Kind(Character c, int type, int no) => (c.type, c.no) = (type, no);"
            + " Character Walker(int type) { var c = new Character(); Kind(c, type, 0); return c; } ";

        static readonly Lazy<(List<string> errors, string[] found)[]> TestNumberTableScan = new(() =>
        {
            // The game part is the same for each row, so it is compiled once and shared. Only the
            // small test file is compiled per row.
            string gameText = NumberText(TypedFields, "");
            var game = LivenessScan.Compile("Velkaro.Game", new[] { LivenessScan.ParseText(gameText, "Game.cs") }, LivenessScan.References());
            // The references the tests run with include xunit's, so Assert and Fact in the planted
            // file bind to the real ones. The game is added before the loop starts; the parallel
            // steps only read the list.
            var refs = LivenessScan.References();
            refs.Add(game.ToMetadataReference());
            var result = new (List<string>, string[])[TestNumberTable.Length];
            Parallel.For(0, TestNumberTable.Length, i =>
            {
                string text = TestFixture.Replace("{code}", TestNumberTable[i].code);
                var c = LivenessScan.Compile("Velkaro.Game.Tests", new[] { LivenessScan.ParseText(text, "Case" + i + ".cs") }, refs);
                var (found, setup) = NumberScan.Scan(c);
                // Errors of the shared game are repeated in each row's list, since a broken game
                // would leave the row's statement unbound and its result worthless.
                var errors = game.GetDiagnostics().Concat(c.GetDiagnostics()).Where(d => d.Severity == DiagnosticSeverity.Error)
                    .Select(d => d.ToString()).Concat(setup).ToList();
                result[i] = (errors, found.Select(f => f.Member).ToArray());
            });
            return result;
        });

        /// <summary>
        /// As in NumberCases, the index selects the result and the code is there for the test's
        /// name.
        /// </summary>
        public static TheoryData<int, string, string[]> TestNumberCases()
        {
            var d = new TheoryData<int, string, string[]>();
            for (int i = 0; i < TestNumberTable.Length; i++) d.Add(i, TestNumberTable[i].code, TestNumberTable[i].expected);
            return d;
        }

        /// <summary>The members reported on each planted test statement, in source order.</summary>
        [Theory]
        [MemberData(nameof(TestNumberCases))]
        public void TheNumberScanReportsBareCodesInTests(int i, string code, string[] expected)
        {
            // The result is looked up by index; the statement itself was compiled by
            // TestNumberTableScan.
            _ = code;
            var (errors, found) = TestNumberTableScan.Value[i];
            Assert.True(errors.Count == 0, Report(errors));
            Assert.Equal(expected, found);
        }

        /// <summary>
        /// The field line leaves out nextState. With the full fixture p.state = 22 is a finding,
        /// yet here none is expected: a scan that lacks a target must report the fault by name and
        /// return no findings.
        /// </summary>
        [Fact]
        public void AMissingFieldIsANumberScanSetupFaultNotAPass()
        {
            string text = NumberText("public int type, state;", "p.state = 22;");
            var c = LivenessScan.Compile("Velkaro.Game", new[] { LivenessScan.ParseText(text, "Case.cs") }, LivenessScan.References());
            var (found, setup) = NumberScan.Scan(c);
            Assert.Empty(found);
            Assert.Contains(setup, s => s.Contains("nextState"));
        }

        /// <summary>
        /// The first case removes the model field, the second renames the handler's parameter a to
        /// panel. The planted p.clubNo = 100 breaks the rule, so the empty result shows that the
        /// scan gave up, and the fault text tells why.
        /// </summary>
        [Theory]
        [InlineData("public int clubNo, taikuNo, cosNo, isItemHave, isItemHave2;", Dispatcher, "Velkaro.Character.model is not a field")]
        [InlineData(CodeFields, "public void onButtonClick(int panel, int b) { }", "Velkaro.Main.onButtonClick has no parameter a")]
        public void AMissingCodeFieldOrParameterIsASetupFaultNotAPass(string codes, string handlers, string fault)
        {
            string text = NumberText(CleanFields, "p.clubNo = 100;", codes, handlers);
            var c = LivenessScan.Compile("Velkaro.Game", new[] { LivenessScan.ParseText(text, "Case.cs") }, LivenessScan.References());
            var (found, setup) = NumberScan.Scan(c);
            Assert.Empty(found);
            Assert.Contains(setup, s => s.Contains(fault));
        }

        /// <summary>
        /// References() without arguments drops the engine assembly. The lookup of
        /// Velkaro.Engine.Object then gives null and Scan returns before it visits a tree, so
        /// go?.SetActive(false) is not found and the setup list must say that something is wrong.
        /// </summary>
        [Fact]
        public void AMissingEngineIsASetupFaultNotAPass()
        {
            var tree = LivenessScan.ParseText(CaseSource(0, "go?.SetActive(false);"), "Case.cs");
            var (found, setup) = LivenessScan.Scan(LivenessScan.Compile("Velkaro.Game", new[] { tree }, LivenessScan.References()));
            Assert.Empty(found);
            Assert.NotEmpty(setup);
        }
    }
}
