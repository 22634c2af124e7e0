using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Velkaro.Game.Tests
{
    /// <summary>
    /// Finds bare numbers given to or tested against a person's type or behaviour state: comparisons, assignments,
    /// field initialisers, switch cases, patterns and the tests' Assert.Equal and Assert.NotEqual. A local copied straight from one of those fields counts as the
    /// field. Names make the codes readable and let a search find every place a state or type is used.
    /// </summary>
    internal static class NumberScan
    {
        internal sealed record Finding(string File, int Line, string Member, string Code)
        {
            public override string ToString() => $"{File}:{Line}: bare number on {Member}: {Code}";
        }

        /// <summary>The fields that hold a person type or a behaviour state, by containing type.</summary>
        internal static readonly (string type, string[] fields)[] Targets =
        {
            ("Velkaro.Character", new[] { "type", "state", "nextState" }),
            ("Velkaro.Character+stateInfo", new[] { "state" }),
            ("Velkaro.Main", new[] { "state" }),
        };

        static readonly HashSet<string> TargetNames = new(Targets.SelectMany(t => t.fields));

        /// <summary>Every bare number on a target, plus setup errors (a target type or field not found).</summary>
        internal static (List<Finding> found, List<string> setup) Scan(CSharpCompilation c)
        {
            var found = new List<Finding>();
            var setup = new List<string>();
            foreach (var (type, fields) in Targets)
            {
                INamedTypeSymbol? t = c.GetTypeByMetadataName(type);
                if (t == null) { setup.Add(c.AssemblyName + ": " + type + " not found"); continue; }
                foreach (string f in fields)
                    if (!t.GetMembers(f).OfType<IFieldSymbol>().Any()) setup.Add(c.AssemblyName + ": " + type + "." + f + " is not a field");
            }
            if (setup.Count > 0) return (found, setup);

            SyntaxTree[] trees = c.SyntaxTrees.ToArray();
            var perTree = new List<Finding>[trees.Length];
            Parallel.For(0, trees.Length, i => perTree[i] = ScanTree(c, trees[i]));
            foreach (var f in perTree) found.AddRange(f);
            return (found, setup);
        }

        static List<Finding> ScanTree(CSharpCompilation c, SyntaxTree tree)
        {
            var found = new List<Finding>();
            var seen = new HashSet<(int, string)>();
            SyntaxNode root = tree.GetRoot();
            // Binding is the cost: only nodes that name a target (or a local) by syntax are bound.
            SemanticModel? lazyModel = null;
            SemanticModel Model() => lazyModel ??= c.GetSemanticModel(tree);
            var aliases = new HashSet<ILocalSymbol>(SymbolEqualityComparer.Default);
            var aliasNames = new HashSet<string>();

            // Locals copied from a target: int t = p.type;
            foreach (VariableDeclaratorSyntax v in root.DescendantNodes().OfType<VariableDeclaratorSyntax>())
            {
                if (v.Initializer == null || v.Parent?.Parent is FieldDeclarationSyntax) continue;
                if (!Values(v.Initializer.Value).Any(e => NamesTarget(e, aliasNames))) continue;
                if (!Values(v.Initializer.Value).Any(e => Target(e, Model(), aliases) != null)) continue;
                if (Model().GetDeclaredSymbol(v) is ILocalSymbol local) { aliases.Add(local); aliasNames.Add(local.Name); }
            }

            void Check(SyntaxNode at, ExpressionSyntax? subject, IEnumerable<ExpressionSyntax> values, ISymbol? known = null)
            {
                if (!values.Any(IsBareNumber)) return;
                string? member = known != null ? TargetName(known, aliases)
                    : subject != null && NamesTarget(subject, aliasNames) ? Target(subject, Model(), aliases) : null;
                if (member == null || !seen.Add((at.SpanStart, member))) return;
                int line = tree.GetLineSpan(at.Span).StartLinePosition.Line + 1;
                found.Add(new Finding(tree.FilePath, line, member, Excerpt(at)));
            }

            foreach (SyntaxNode node in root.DescendantNodes())
            {
                switch (node)
                {
                    case BinaryExpressionSyntax b when IsComparison(b.Kind()):
                        Check(b, b.Left, Values(b.Right));
                        Check(b, b.Right, Values(b.Left));
                        break;
                    case AssignmentExpressionSyntax a when a.IsKind(SyntaxKind.SimpleAssignmentExpression):
                        if (a.Left is TupleExpressionSyntax lt && a.Right is TupleExpressionSyntax rt && lt.Arguments.Count == rt.Arguments.Count)
                            for (int i = 0; i < lt.Arguments.Count; i++) Check(a, lt.Arguments[i].Expression, Values(rt.Arguments[i].Expression));
                        else Check(a, a.Left, Values(a.Right));
                        break;
                    case VariableDeclaratorSyntax v when v.Initializer != null:
                        if (v.Parent?.Parent is FieldDeclarationSyntax)
                        {
                            if (TargetNames.Contains(v.Identifier.ValueText) && Values(v.Initializer.Value).Any(IsBareNumber))
                                Check(v, null, Values(v.Initializer.Value), Model().GetDeclaredSymbol(v));
                        }
                        else if (aliasNames.Contains(v.Identifier.ValueText) && Model().GetDeclaredSymbol(v) is ILocalSymbol l && aliases.Contains(l))
                            Check(v, null, Values(v.Initializer.Value), l);
                        break;
                    case CaseSwitchLabelSyntax cl when cl.Parent?.Parent is SwitchStatementSyntax sw:
                        Check(cl, sw.Expression, Values(cl.Value));
                        break;
                    case ConstantPatternSyntax cp:
                        Check(Outer(cp), PatternSubject(cp, Model()), Values(cp.Expression));
                        break;
                    case RelationalPatternSyntax rp:
                        Check(Outer(rp), PatternSubject(rp, Model()), Values(rp.Expression));
                        break;
                    case InvocationExpressionSyntax inv when IsEqualityAssert(inv):
                        var args = inv.ArgumentList.Arguments;
                        Check(inv, args[1].Expression, Values(args[0].Expression));
                        Check(inv, args[0].Expression, Values(args[1].Expression));
                        break;
                }
            }
            return found;
        }

        // Assert.Equal(expected, actual) and NotEqual compare as == does; told by name, so no call is bound for it.
        static bool IsEqualityAssert(InvocationExpressionSyntax inv) =>
            inv.ArgumentList.Arguments.Count >= 2
            && inv.Expression is MemberAccessExpressionSyntax { Name.Identifier.ValueText: "Equal" or "NotEqual", Expression: IdentifierNameSyntax { Identifier.ValueText: "Assert" } };

        static bool IsComparison(SyntaxKind k) => k is SyntaxKind.EqualsExpression or SyntaxKind.NotEqualsExpression
            or SyntaxKind.LessThanExpression or SyntaxKind.LessThanOrEqualExpression
            or SyntaxKind.GreaterThanExpression or SyntaxKind.GreaterThanOrEqualExpression;

        /// <summary>The expressions a value may come from: both arms of a conditional, every arm of a switch.</summary>
        static IEnumerable<ExpressionSyntax> Values(ExpressionSyntax e)
        {
            while (e is ParenthesizedExpressionSyntax p) e = p.Expression;
            switch (e)
            {
                case ConditionalExpressionSyntax c:
                    return Values(c.WhenTrue).Concat(Values(c.WhenFalse));
                case SwitchExpressionSyntax s:
                    return s.Arms.SelectMany(a => Values(a.Expression));
                default:
                    return new[] { e };
            }
        }

        /// <summary>A literal number, alone or in arithmetic of literals, signs and casts.</summary>
        static bool IsBareNumber(ExpressionSyntax e) => e switch
        {
            LiteralExpressionSyntax l => l.IsKind(SyntaxKind.NumericLiteralExpression),
            ParenthesizedExpressionSyntax p => IsBareNumber(p.Expression),
            PrefixUnaryExpressionSyntax u => IsBareNumber(u.Operand),
            CastExpressionSyntax c => IsBareNumber(c.Expression),
            BinaryExpressionSyntax b => IsBareNumber(b.Left) && IsBareNumber(b.Right),
            _ => false,
        };

        // A cheap syntax test before binding: does the expression end in a target's (or a local's) name?
        static bool NamesTarget(ExpressionSyntax e, HashSet<string> aliasNames)
        {
            while (e is ParenthesizedExpressionSyntax p) e = p.Expression;
            string? name = e switch
            {
                IdentifierNameSyntax i => i.Identifier.ValueText,
                MemberAccessExpressionSyntax m => m.Name.Identifier.ValueText,
                MemberBindingExpressionSyntax mb => mb.Name.Identifier.ValueText,
                _ => null,
            };
            return name != null && (TargetNames.Contains(name) || aliasNames.Contains(name));
        }

        static string? Target(ExpressionSyntax e, SemanticModel model, HashSet<ILocalSymbol> aliases)
        {
            while (e is ParenthesizedExpressionSyntax p) e = p.Expression;
            return TargetName(model.GetSymbolInfo(e).Symbol, aliases);
        }

        static string? TargetName(ISymbol? s, HashSet<ILocalSymbol> aliases)
        {
            if (s is ILocalSymbol l) return aliases.Contains(l) ? "local " + l.Name : null;
            if (s is not IFieldSymbol f) return null;
            string owner = f.ContainingType.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat)
                .Replace("global::", "").Replace(".stateInfo", "+stateInfo");
            foreach (var (type, fields) in Targets)
                if (type == owner && fields.Contains(f.Name)) return type.Replace('+', '.') + "." + f.Name;
            return null;
        }

        /// <summary>The pattern combination (not, and, or, parentheses) a pattern belongs to.</summary>
        static PatternSyntax Outer(PatternSyntax p)
        {
            while (p.Parent is PatternSyntax q) p = q;
            return p;
        }

        /// <summary>The expression a pattern tests: the left of is, the switch's subject, a property pattern's member.</summary>
        static ExpressionSyntax? PatternSubject(PatternSyntax p, SemanticModel model) => Outer(p).Parent switch
        {
            IsPatternExpressionSyntax ip => ip.Expression,
            CasePatternSwitchLabelSyntax cl => (cl.Parent?.Parent as SwitchStatementSyntax)?.Expression,
            SwitchExpressionArmSyntax arm => (arm.Parent as SwitchExpressionSyntax)?.GoverningExpression,
            SubpatternSyntax sp => sp.ExpressionColon?.Expression,
            _ => null,
        };

        static string Excerpt(SyntaxNode node)
        {
            while (node is PatternSyntax && node.Parent != null) node = node.Parent;
            string code = string.Join(" ", node.ToString().Split(new[] { '\r', '\n' }, StringSplitOptions.RemoveEmptyEntries).Select(l => l.Trim()));
            return code.Length > 100 ? code.Substring(0, 100) + "..." : code;
        }
    }
}
