/*
 * Finds places where an engine object is used as a bool, and fails the build's tests if game or
 * scene code has any. BoolTestScan walks the syntax trees of a Roslyn compilation and returns two
 * lists: the findings, and setup errors for code it could not bind. An empty findings list means
 * something only when the setup list is empty too, so the tests check both. The test class runs
 * the scan over the real sources, then over a table of small statements with known answers, and
 * last over two broken setups that must be reported.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Operations;
using Xunit;

namespace Velkaro.Game.Tests
{
    /// <summary>
    /// Finds engine objects tested through their bool conversion, implicit or cast. The test itself is right (not
    /// null, not destroyed) but tells the nullable checker nothing, so the use after it needed a ! that also hid any
    /// real mistake; x.Alive() is the same test and lets the checker see it.
    /// </summary>
    internal static class BoolTestScan
    {
        /// <summary>
        /// Code holds the expression's source text, which the table test compares, and File is the
        /// tree's path, by which it sorts findings back to their cases.
        /// </summary>
        internal sealed record Finding(string File, int Line, string Type, string Code)
        {
            public override string ToString() => $"{File}:{Line}: {Type} tested as bool: {Code}";
        }

        /// <summary>Every conversion of an engine object to bool, plus setup errors (unresolved references or operands).</summary>
        internal static (List<Finding> found, List<string> setup) Scan(CSharpCompilation c)
        {
            var found = new List<Finding>();
            var setup = new List<string>();
            INamedTypeSymbol? engineObject = c.GetTypeByMetadataName("Velkaro.Engine.Object");
            // Without the engine type no conversion could be recognised and the scan would come
            // back empty, so it stops here with a setup error.
            if (engineObject == null) { setup.Add(c.AssemblyName + ": Velkaro.Engine.Object is not referenced"); return (found, setup); }
            setup.AddRange(LivenessScan.Unresolved(c));

            SyntaxTree[] trees = c.SyntaxTrees.ToArray();
            // Each parallel step writes only its own slot, so no lock is needed, and merging the
            // slots by index afterwards keeps the findings in tree order whichever thread ends
            // first.
            var perTree = new (List<Finding>, List<string>)[trees.Length];
            Parallel.For(0, trees.Length, i => perTree[i] = ScanTree(c, trees[i], engineObject));
            foreach (var (f, s) in perTree) { found.AddRange(f); setup.AddRange(s); }
            return (found, setup);
        }

        static (List<Finding>, List<string>) ScanTree(CSharpCompilation c, SyntaxTree tree, INamedTypeSymbol engineObject)
        {
            var found = new List<Finding>();
            var setup = new List<string>();
            SemanticModel model = c.GetSemanticModel(tree);
            // The walk is in document order with a parent before its children, which is what puts
            // the findings of one file in source order.
            foreach (ExpressionSyntax e in tree.GetRoot().DescendantNodes().OfType<ExpressionSyntax>())
            {
                if (ReportedWithParent(e)) continue;
                TypeInfo info = model.GetTypeInfo(e);
                // Roslyn counts lines from 0, and people and editors count from 1.
                int line = tree.GetLineSpan(e.Span).StartLinePosition.Line + 1;
                // an operand that did not bind (a missing reference, say) would hide its conversion
                if (info.Type is { TypeKind: TypeKind.Error } && !HasNoType(e))
                {
                    setup.Add($"{tree.FilePath}:{line}: {e} did not bind");
                    continue;
                }
                // A cast needs its own path: GetConversion on it describes what happens to the
                // cast's result, not the cast itself, so the operator is read from the operation.
                // Elsewhere GetConversion gives the implicit conversion, and one that is not
                // user-defined leaves op null.
                IMethodSymbol? op = e is CastExpressionSyntax
                    ? (model.GetOperation(e) as IConversionOperation)?.OperatorMethod
                    : model.GetConversion(e) is { IsUserDefined: true } conv ? conv.MethodSymbol : null;
                // GameObject, Material and the rest inherit the operator, so its containing type
                // is still the engine's Object. A class with a bool operator of its own, like Flag
                // in the table, fails this comparison and is passed over.
                if (op == null || op.ReturnType.SpecialType != SpecialType.System_Boolean
                    || !SymbolEqualityComparer.Default.Equals(op.ContainingType, engineObject)) continue;
                // The type of a cast expression is the bool it produces, so the engine type has to
                // come from the operand inside it.
                ITypeSymbol? from = e is CastExpressionSyntax cast ? model.GetTypeInfo(cast.Expression).Type : info.Type;
                found.Add(new Finding(tree.FilePath, line, from?.ToDisplayString() ?? "?", e.ToString()));
            }
            return (found, setup);
        }

        // types in a type's place (a notnull constraint, say), nameof and the empty size of new T[] have no type to bind
        static bool HasNoType(ExpressionSyntax e) =>
            SyntaxFacts.IsInTypeOnlyContext(e) || e is OmittedArraySizeExpressionSyntax
            || (e is IdentifierNameSyntax { Identifier.Text: "nameof" } && e.Parent is InvocationExpressionSyntax);

        // The model gives the conversion of a.b on the name b too, of (x) on x, and of a?.b on .b: the outer
        // expression is the one reported.
        static bool ReportedWithParent(ExpressionSyntax e) => e.Parent switch
        {
            MemberAccessExpressionSyntax m => m.Name == e,
            MemberBindingExpressionSyntax => true,
            ParenthesizedExpressionSyntax => true,
            ConditionalAccessExpressionSyntax ca => ca.WhenNotNull == e,
            _ => e is MemberBindingExpressionSyntax,
        };
    }

    public class BoolTestRulesTests
    {
        static string Report(IEnumerable<object> lines) => string.Join(Environment.NewLine, lines);

        /// <summary>
        /// Built when first asked for, so running just the table cases does not compile the game
        /// and scene sources.
        /// </summary>
        static readonly Lazy<List<CSharpCompilation>> Sources = new(LivenessScan.GameAndScene);

        /// <summary>The game, scene, demo and app code test engine objects with Alive(); the engine keeps the
        /// conversion for its own code.</summary>
        [Fact]
        public void GameAndSceneCodeTestsEngineObjectsWithAlive()
        {
            var found = new List<BoolTestScan.Finding>();
            var setup = new List<string>();
            foreach (var c in Sources.Value)
            {
                // A compilation with no files would have no findings and would pass without having
                // checked anything.
                Assert.True(c.SyntaxTrees.Any(), c.AssemblyName + ": sources not found");
                var (f, s) = BoolTestScan.Scan(c);
                found.AddRange(f);
                setup.AddRange(s);
            }
            // Comes before the findings check, because an operand that did not bind hides its
            // conversion. Only the first 20 are shown, as one missing reference can cause a flood
            // of them.
            Assert.True(setup.Count == 0, "the scan could not bind the sources:" + Environment.NewLine + Report(setup.Take(20)));
            Assert.True(found.Count == 0,
                "engine objects tested as bool (write x.Alive(): the same test, and the nullable checker sees it):"
                + Environment.NewLine + Report(found));
        }

        /// <summary>
        /// Wraps one statement in a class that offers operands of each kind. The number in the
        /// class name keeps the cases apart in their shared compilation, and F returns bool so that
        /// "return go;" is itself a conversion.
        /// </summary>
        static string CaseSource(int i, string statement) => @"
using System;
using System.Collections.Generic;
using Velkaro.Engine;
class C" + i + @" : Behaviour
{
    GameObject? go = null; Material? m = null; Component? comp = null; GameObject?[] arr = new GameObject?[1];
    Flag flag = new Flag(); C" + i + @"? other = null; bool on = false; int k = 0;
    bool F<T>(T? t) where T : Component
    {
        _ = go; _ = m; _ = comp; _ = arr; _ = flag; _ = other; _ = on; _ = k; _ = t;
        " + statement + @"
        return false;
    }
    bool Takes(bool b) => b;
}
";

        /// <summary>
        /// Each statement is paired with the operands to report, in source order. The outermost
        /// form is expected, so "(go)" keeps its parentheses and "comp?.gameObject" is reported
        /// whole, while in "on ? go : false" only the branch go is converted. Rows with an empty
        /// array are the allowed forms. The statement text becomes a dictionary key, so it must be
        /// unique.
        /// </summary>
        static readonly (string statement, string[] expected)[] Table =
        {
            ("if (go) { }", new[] { "go" }),
            ("if (!go || m) { }", new[] { "go", "m" }),
            ("while (on && other.go) { }", new[] { "other.go" }),
            ("if ((go)) { } if (arr[0]) { }", new[] { "(go)", "arr[0]" }),
            ("if (comp?.gameObject) { }", new[] { "comp?.gameObject" }),
            ("var n = go ? 1 : 0; bool b = m;", new[] { "go", "m" }),
            ("bool b = on ? go : false;", new[] { "go" }),
            ("on = go == true; on &= m;", new[] { "go", "m" }),
            ("Takes(go); (bool, int) p = (m, 1);", new[] { "go", "m" }),
            ("Func<bool> f = () => go; on = k switch { 1 => m, _ => false };", new[] { "go", "m" }),
            ("if (t) { }", new[] { "t" }),
            ("return go;", new[] { "go" }),
            ("var b = (bool)go;", new[] { "(bool)go" }),
            ("if (go.Alive() && !m.Alive() && other.Alive()) { } if (t.Alive() && arr[0].Alive()) { }", new string[0]),
            ("if (go != null || m == null || go is null) { } on = go == m;", new string[0]),
            ("if (flag || on || !on) { } bool b = flag; if (go.Alive() == on) { }", new string[0]),
            ("object o = go!; var x = go ?? new GameObject(\"x\"); if (comp is Rigidbody r && r.Alive()) { }", new string[0]),
        };

        // One compilation for the whole table: each case is its own file.
        static readonly Lazy<(List<Diagnostic> errors, List<string> setup, Dictionary<string, string[]> found)> TableScan = new(() =>
        {
            // The index ties a row to its class and its file: row 3 becomes C3 in Case3.cs, and
            // its findings are picked out by that file name below.
            var trees = Table.Select((t, i) => LivenessScan.ParseText(CaseSource(i, t.statement), "Case" + i + ".cs")).ToList();
            // a bool conversion of the game's own is not the engine's
            trees.Add(LivenessScan.ParseText("class Flag { public static implicit operator bool(Flag f) => f != null; }", "Flag.cs"));
            var c = LivenessScan.Compile("Velkaro.Game", trees, LivenessScan.References("Velkaro.Engine"));
            // A statement that does not compile would make its findings meaningless, so errors are
            // kept for the tests to check first.
            var errors = c.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
            var (found, setup) = BoolTestScan.Scan(c);
            // A case with no findings still gets an entry, an empty array, so the lookup by
            // statement works for each row.
            var byStatement = Table.Select((t, i) => (t.statement, codes: found.Where(f => f.File == "Case" + i + ".cs").Select(f => f.Code).ToArray()))
                .ToDictionary(x => x.statement, x => x.codes);
            return (errors, setup, byStatement);
        });

        public static TheoryData<string, string[]> Cases()
        {
            var d = new TheoryData<string, string[]>();
            foreach (var (statement, expected) in Table) d.Add(statement, expected);
            return d;
        }

        /// <summary>The operands reported on each statement, in source order.</summary>
        [Theory]
        [MemberData(nameof(Cases))]
        public void TheScanReportsEngineObjectsTestedAsBoolAndNothingElse(string statement, string[] expected)
        {
            // The scan runs once and its result is shared. Errors and setup faults cover the whole
            // table, so one broken statement fails each case and not just its own.
            var (errors, setup, found) = TableScan.Value;
            Assert.True(errors.Count == 0, Report(errors.Cast<object>()));
            Assert.True(setup.Count == 0, Report(setup));
            Assert.Equal(expected, found[statement]);
        }

        [Fact]
        public void AMissingEngineIsASetupFaultNotAPass()
        {
            var tree = LivenessScan.ParseText("class C { bool F(object o) => o != null; }", "Case.cs");
            // References() is called without the engine, so Scan returns at its first check with
            // one setup line and no findings.
            var (found, setup) = BoolTestScan.Scan(LivenessScan.Compile("Velkaro.Game", new[] { tree }, LivenessScan.References()));
            Assert.Empty(found);
            Assert.NotEmpty(setup);
        }

        [Fact]
        public void AnOperandThatDoesNotBindIsASetupFaultNotAPass()
        {
            // The undeclared name has an error type, so ScanTree files it under setup and moves on
            // before it looks for a conversion.
            var tree = LivenessScan.ParseText("using Velkaro.Engine; class C : Behaviour { void F() { if (missing) { } } }", "Case.cs");
            var (found, setup) = BoolTestScan.Scan(LivenessScan.Compile("Velkaro.Game", new[] { tree }, LivenessScan.References("Velkaro.Engine")));
            Assert.Empty(found);
            Assert.Contains(setup, s => s.Contains("missing did not bind"));
        }
    }
}
