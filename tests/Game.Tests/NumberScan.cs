using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Operations;

namespace Velkaro.Game.Tests
{
    /// <summary>
    /// Finds bare numbers given to or tested against a code: a person's type or behaviour state, a club, body model,
    /// costume or item number, a canvas panel or button, a timetable phase, a cafe customer's state, the language.
    /// Comparisons, assignments, initialisers, switch cases,
    /// patterns, arguments and the tests' Assert.Equal and Assert.NotEqual count. A local copied straight from a code
    /// counts as the code, and so does a parameter whose value goes straight into one (a test helper's type or
    /// state, given by name or by place). Names make the codes readable and let a search find every place one is used.
    /// </summary>
    internal static class NumberScan
    {
        internal sealed record Finding(string File, int Line, string Member, string Code)
        {
            public override string ToString() => $"{File}:{Line}: bare number on {Member}: {Code}";
        }

        /// <summary>The fields that hold a code, by containing type.</summary>
        internal static readonly (string type, string[] fields)[] Targets =
        {
            ("Velkaro.Character", new[] { "type", "state", "nextState" }),
            ("Velkaro.Character+stateInfo", new[] { "state" }),
            ("Velkaro.Main", new[] { "state" }),
            ("Velkaro.Character", new[] { "clubNo", "taikuNo", "model", "cosNo", "isItemHave", "isItemHave2" }),
            ("Velkaro.Main+envData", new[] { "clubNo", "model", "cosNo" }),
            ("Velkaro.Main+user", new[] { "clubNo", "model", "cosNo" }),
            ("Velkaro.Main+ButtonListener", new[] { "a" }),
            ("Velkaro.Main", new[] { "timeSchedule", "Lang" }),
            ("Velkaro.TimetableRow", new[] { "PhaseMin", "PhaseMax", "PhaseAfter" }),
            ("Velkaro.Character", new[] { "cafeState" }),
        };

        /// <summary>
        /// Members where only some numbers are codes: an item slot holds an index into the item tables, except
        /// for the empty slot and the back slot's school bag.
        /// </summary>
        internal static readonly Dictionary<string, int[]> OnlyValues = new()
        {
            ["Velkaro.Character.isItemHave"] = new[] { ItemCodes.None },
            ["Velkaro.Character.isItemHave2"] = new[] { ItemCodes.None, ItemCodes.SchoolBag },
        };

        /// <summary>An int parameter of one of these names holds a club, body model or costume number, in any method.</summary>
        internal static readonly string[] CodeParameters = { "clubNo", "taikuNo", "club", "model", "cosNo", "costume" };

        /// <summary>Parameters of particular methods (and their overrides) that hold a code: panel and button numbers.</summary>
        internal static readonly (string type, string method, string parameter)[] Parameters =
        {
            ("Velkaro.Main", "onButtonClick", "a"),
            ("Velkaro.Main", "WireNumbered", "a"),
            ("Velkaro.Main", "WireSingle", "a"),
            ("Velkaro.Main+ButtonListener", ".ctor", "a"),
            ("Velkaro.Main", "HudButtonClick", "b"),
            ("Velkaro.Main", "TopMenuButtonClick", "b"),
            ("Velkaro.Main", "SetupMenuButtonClick", "b"),
            ("Velkaro.Main", "ConfirmDialogButtonClick", "b"),
            ("Velkaro.Main", "MissionButtonClick", "b"),
            ("Velkaro.Main", "SmartPhoneButtonClick", "b"),
        };

        /// <summary>
        /// A parameter that holds a code only along with another argument: the dispatcher's button number is a
        /// named button for the panels listed, and a person, look or warp number for the others. Checked where
        /// the method is called with both arguments given.
        /// </summary>
        internal static readonly (string type, string method, string parameter, string by, int[] values)[] Dependent =
        {
            ("Velkaro.Main", "onButtonClick", "b", "a",
                new[] { Panels.Hud, Panels.TopMenu, Panels.SetupMenu, Panels.Confirm, Panels.Mission, Panels.SmartPhone }),
        };

        static readonly HashSet<string> TargetNames = new(Targets.SelectMany(t => t.fields)
            .Concat(CodeParameters).Concat(Parameters.Select(p => p.parameter)));

        /// <summary>Every bare number on a target, plus setup errors (a target type, field or parameter not found).</summary>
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
            foreach (var (type, method, parameter) in Parameters) CheckParameter(c, type, method, parameter, setup);
            foreach (var (type, method, parameter, by, _) in Dependent)
            {
                CheckParameter(c, type, method, parameter, setup);
                CheckParameter(c, type, method, by, setup);
            }
            if (setup.Count > 0) return (found, setup);

            Dictionary<IParameterSymbol, string> flows = Flows(c);
            HashSet<string> methods = CodeMethodNames(c, flows);
            SyntaxTree[] trees = c.SyntaxTrees.ToArray();
            var perTree = new List<Finding>[trees.Length];
            Parallel.For(0, trees.Length, i => perTree[i] = ScanTree(c, trees[i], methods, flows));
            foreach (var f in perTree) found.AddRange(f);
            return (found, setup);
        }

        static void CheckParameter(CSharpCompilation c, string type, string method, string parameter, List<string> setup)
        {
            INamedTypeSymbol? t = c.GetTypeByMetadataName(type);
            IEnumerable<IMethodSymbol> candidates = t == null ? Enumerable.Empty<IMethodSymbol>()
                : method == ".ctor" ? t.InstanceConstructors : t.GetMembers(method).OfType<IMethodSymbol>();
            if (!candidates.Any(m => m.Parameters.Any(p => p.Name == parameter)))
                setup.Add(c.AssemblyName + ": " + type + "." + method + " has no parameter " + parameter);
        }

        /// <summary>The names by which the methods with a code parameter are called (a constructor by its type's).</summary>
        static HashSet<string> CodeMethodNames(CSharpCompilation c, Dictionary<IParameterSymbol, string> flows)
        {
            var names = new HashSet<string>(flows.Keys.Select(p => p.ContainingSymbol is IMethodSymbol { MethodKind: MethodKind.Constructor } m
                ? m.ContainingType.Name : p.ContainingSymbol.Name));
            var open = new Stack<INamespaceOrTypeSymbol>(c.GlobalNamespace.GetNamespaceMembers().Where(n => n.Name == "Velkaro"));
            while (open.Count > 0)
            {
                INamespaceOrTypeSymbol s = open.Pop();
                foreach (INamespaceOrTypeSymbol inner in s.GetMembers().OfType<INamespaceOrTypeSymbol>()) open.Push(inner);
                if (s is not INamedTypeSymbol t) continue;
                foreach (IMethodSymbol m in t.GetMembers().OfType<IMethodSymbol>())
                    if (m.Parameters.Any(p => ParameterTarget(p, flows) != null || DependentOn(p) != null))
                        names.Add(m.MethodKind == MethodKind.Constructor ? t.Name : m.Name);
            }
            return names;
        }

        static List<Finding> ScanTree(CSharpCompilation c, SyntaxTree tree, HashSet<string> methods, Dictionary<IParameterSymbol, string> flows)
        {
            var found = new List<Finding>();
            var seen = new HashSet<(int, string)>();
            SyntaxNode root = tree.GetRoot();
            // Binding is the cost: only nodes that name a target (or a local) by syntax are bound.
            SemanticModel? lazyModel = null;
            SemanticModel Model() => lazyModel ??= c.GetSemanticModel(tree);
            var aliases = new HashSet<ILocalSymbol>(SymbolEqualityComparer.Default);
            var aliasNames = new HashSet<string>();
            var flowNames = new HashSet<string>(flows.Keys.Select(p => p.Name));

            // Locals copied from a target: int t = p.type;
            foreach (VariableDeclaratorSyntax v in root.DescendantNodes().OfType<VariableDeclaratorSyntax>())
            {
                if (v.Initializer == null || v.Parent?.Parent is FieldDeclarationSyntax) continue;
                if (!Values(v.Initializer.Value).Any(e => NamesTarget(e, aliasNames, flowNames))) continue;
                if (!Values(v.Initializer.Value).Any(e => Target(e, Model(), aliases, flows) is { } m && !OnlyValues.ContainsKey(m))) continue;
                if (Model().GetDeclaredSymbol(v) is ILocalSymbol local) { aliases.Add(local); aliasNames.Add(local.Name); }
            }

            void Check(SyntaxNode at, ExpressionSyntax? subject, IEnumerable<ExpressionSyntax> values, ISymbol? known = null)
            {
                if (!values.Any(IsBareNumber)) return;
                string? member = known != null ? TargetName(known, aliases, flows)
                    : subject != null && NamesTarget(subject, aliasNames, flowNames) ? Target(subject, Model(), aliases, flows) : null;
                if (member == null) return;
                if (OnlyValues.TryGetValue(member, out int[]? only) && !values.Any(v => BareValue(v) is { } n && only.Contains(n))) return;
                Add(at, member, at);
            }

            void Add(SyntaxNode at, string member, SyntaxNode shown)
            {
                if (!seen.Add((at.SpanStart, member))) return;
                int line = tree.GetLineSpan(at.Span).StartLinePosition.Line + 1;
                found.Add(new Finding(tree.FilePath, line, member, Excerpt(shown)));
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
                    case ParameterSyntax ps when ps.Default != null && (TargetNames.Contains(ps.Identifier.ValueText) || flowNames.Contains(ps.Identifier.ValueText)):
                        Check(ps, null, Values(ps.Default.Value), Model().GetDeclaredSymbol(ps));
                        break;
                    case InvocationExpressionSyntax inv when IsEqualityAssert(inv):
                        // a tuple compares element by element
                        ExpressionSyntax left = inv.ArgumentList.Arguments[0].Expression, right = inv.ArgumentList.Arguments[1].Expression;
                        if (left is TupleExpressionSyntax lt2 && right is TupleExpressionSyntax rt2 && lt2.Arguments.Count == rt2.Arguments.Count)
                            for (int i = 0; i < lt2.Arguments.Count; i++)
                            {
                                Check(inv, rt2.Arguments[i].Expression, Values(lt2.Arguments[i].Expression));
                                Check(inv, lt2.Arguments[i].Expression, Values(rt2.Arguments[i].Expression));
                            }
                        Check(inv, right, Values(left));
                        Check(inv, left, Values(right));
                        break;
                    case ArgumentListSyntax al when al.Arguments.Any(x => Values(x.Expression).Any(IsBareNumber))
                                                    && (CalledName(al.Parent) is not { } called || methods.Contains(called)):
                        foreach (ArgumentSyntax arg in al.Arguments)
                        {
                            if (!Values(arg.Expression).Any(IsBareNumber)) continue;
                            if (Model().GetOperation(arg) is not IArgumentOperation { Parameter: { } p }) continue;
                            string? member = ParameterTarget(p, flows) ?? DependentMember(p, al, Model());
                            if (member == null) continue;
                            if (OnlyValues.TryGetValue(member, out int[]? only) && !Values(arg.Expression).Any(v => BareValue(v) is { } n && only.Contains(n))) continue;
                            Add(arg, member, al.Parent ?? arg);
                        }
                        break;
                }
            }
            return found;
        }

        // Assert.Equal(expected, actual) and NotEqual compare as == does; told by name, so no call is bound for it.
        static bool IsEqualityAssert(InvocationExpressionSyntax inv) =>
            inv.ArgumentList.Arguments.Count >= 2 && CalledName(inv) is "Equal" or "NotEqual";

        static bool IsComparison(SyntaxKind k) => k is SyntaxKind.EqualsExpression or SyntaxKind.NotEqualsExpression
            or SyntaxKind.LessThanExpression or SyntaxKind.LessThanOrEqualExpression
            or SyntaxKind.GreaterThanExpression or SyntaxKind.GreaterThanOrEqualExpression;

        /// <summary>The expressions a value may come from: both arms of a conditional, every arm of a switch, the right of an assignment.</summary>
        static IEnumerable<ExpressionSyntax> Values(ExpressionSyntax e)
        {
            while (e is ParenthesizedExpressionSyntax p) e = p.Expression;
            switch (e)
            {
                case ConditionalExpressionSyntax c:
                    return Values(c.WhenTrue).Concat(Values(c.WhenFalse));
                case SwitchExpressionSyntax s:
                    return s.Arms.SelectMany(a => Values(a.Expression));
                case AssignmentExpressionSyntax a when a.IsKind(SyntaxKind.SimpleAssignmentExpression):
                    return Values(a.Right);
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

        /// <summary>The value of a literal or a negated literal whole number.</summary>
        static int? BareValue(ExpressionSyntax e)
        {
            while (e is ParenthesizedExpressionSyntax p) e = p.Expression;
            if (e is PrefixUnaryExpressionSyntax { RawKind: (int)SyntaxKind.UnaryMinusExpression } u) return -BareValue(u.Operand);
            return e is LiteralExpressionSyntax { Token.Value: int n } ? n : null;
        }

        // A cheap syntax test before binding: does the expression end in a target's (or a local's or a flowing parameter's) name?
        static bool NamesTarget(ExpressionSyntax e, HashSet<string> aliasNames, HashSet<string> flowNames)
        {
            while (e is ParenthesizedExpressionSyntax p) e = p.Expression;
            string? name = e switch
            {
                IdentifierNameSyntax i => i.Identifier.ValueText,
                MemberAccessExpressionSyntax m => m.Name.Identifier.ValueText,
                MemberBindingExpressionSyntax mb => mb.Name.Identifier.ValueText,
                _ => null,
            };
            return name != null && (TargetNames.Contains(name) || aliasNames.Contains(name) || flowNames.Contains(name));
        }

        static string? Target(ExpressionSyntax e, SemanticModel model, HashSet<ILocalSymbol> aliases, Dictionary<IParameterSymbol, string> flows)
        {
            while (e is ParenthesizedExpressionSyntax p) e = p.Expression;
            return TargetName(model.GetSymbolInfo(e).Symbol, aliases, flows);
        }

        static string? TargetName(ISymbol? s, HashSet<ILocalSymbol> aliases, Dictionary<IParameterSymbol, string> flows)
        {
            if (s is ILocalSymbol l) return aliases.Contains(l) ? "local " + l.Name : null;
            if (s is IParameterSymbol p) return ParameterTarget(p, flows);
            return FieldTarget(s);
        }

        static string? FieldTarget(ISymbol? s)
        {
            if (s is not IFieldSymbol f) return null;
            string owner = MetadataName(f.ContainingType);
            foreach (var (type, fields) in Targets)
                if (type == owner && fields.Contains(f.Name)) return type.Replace('+', '.') + "." + f.Name;
            return null;
        }

        /// <summary>
        /// A parameter named after a code field, one listed with its method (an override's counts too), or one whose
        /// value flows into a code: then the code's name.
        /// </summary>
        static string? ParameterTarget(IParameterSymbol p, Dictionary<IParameterSymbol, string>? flows = null)
        {
            if (p.ContainingSymbol is not IMethodSymbol m) return null;
            if (p.Type.SpecialType == SpecialType.System_Int32 && CodeParameters.Contains(p.Name)) return "parameter " + p.Name;
            foreach (IMethodSymbol o in SelfAndOverridden(m))
            {
                string owner = MetadataName(o.ContainingType), method = MethodName(o), name = o.Parameters[p.Ordinal].Name;
                foreach (var (type, tm, parameter) in Parameters)
                    if (type == owner && tm == method && parameter == name) return Display(type, method, name);
            }
            return flows != null && flows.TryGetValue(p.OriginalDefinition, out string? reached) ? reached : null;
        }

        /// <summary>
        /// The compilation's own parameters (of methods, constructors and local functions) whose value goes straight
        /// into a code: assigned to a code field, alone or in a tuple, or passed on to a code parameter or to another
        /// such parameter. Each maps to the code it reaches. A parameter the lists above already rule keeps their rule
        /// (the dispatcher's button number is a code only beside some panels).
        /// </summary>
        static Dictionary<IParameterSymbol, string> Flows(CSharpCompilation c)
        {
            var edges = new ConcurrentBag<(IParameterSymbol from, string? code, IParameterSymbol? to)>();
            Parallel.ForEach(c.SyntaxTrees, tree =>
            {
                SyntaxNode root = tree.GetRoot();
                var names = new HashSet<string>(root.DescendantNodes().OfType<ParameterSyntax>().Select(ps => ps.Identifier.ValueText));
                if (names.Count == 0) return;
                SemanticModel? model = null;
                foreach (IdentifierNameSyntax id in root.DescendantNodes().OfType<IdentifierNameSyntax>())
                {
                    if (!names.Contains(id.Identifier.ValueText) || Sink(id) is not { } sink) continue;
                    model ??= c.GetSemanticModel(tree);
                    if (model.GetSymbolInfo(id).Symbol is not IParameterSymbol from || !MayHoldCode(from.Type) || from.Locations.All(l => !l.IsInSource)
                        || ParameterTarget(from) != null || DependentOn(from) != null) continue;
                    from = from.OriginalDefinition;
                    switch (sink)
                    {
                        case ArgumentSyntax arg when model.GetOperation(arg) is IArgumentOperation { Parameter: { } to }:
                            if (ParameterTarget(to) is { } code) edges.Add((from, code, null));
                            else if (to.Locations.Any(l => l.IsInSource)) edges.Add((from, null, to.OriginalDefinition));
                            break;
                        case ExpressionSyntax left when FieldTarget(model.GetSymbolInfo(left).Symbol) is { } field:
                            edges.Add((from, field, null));
                            break;
                    }
                }
            });
            var flows = new Dictionary<IParameterSymbol, string>(SymbolEqualityComparer.Default);
            foreach (var (from, code, _) in edges)
                if (code != null) flows.TryAdd(from, code);
            for (bool grew = true; grew;)
            {
                grew = false;
                foreach (var (from, _, to) in edges)
                    if (to != null && !flows.ContainsKey(from) && flows.TryGetValue(to, out string? code)) { flows[from] = code; grew = true; }
            }
            return flows;
        }

        // ints, floats (the timetable phase), enumerations (a state) and their nullable forms
        static bool MayHoldCode(ITypeSymbol t)
        {
            if (t is INamedTypeSymbol { OriginalDefinition.SpecialType: SpecialType.System_Nullable_T } n) t = n.TypeArguments[0];
            return t.SpecialType is SpecialType.System_Int32 or SpecialType.System_Single || t.TypeKind == TypeKind.Enum;
        }

        /// <summary>
        /// Where a name's value goes when it goes on unchanged (through parentheses, casts, either arm of a
        /// conditional, ?? and .Value): the argument it is, or the left side it is assigned to.
        /// </summary>
        static SyntaxNode? Sink(ExpressionSyntax e)
        {
            while (true)
            {
                SyntaxNode? up = e.Parent;
                switch (up)
                {
                    case ParenthesizedExpressionSyntax or CastExpressionSyntax:
                    case ConditionalExpressionSyntax cond when cond.Condition != e:
                    case BinaryExpressionSyntax { RawKind: (int)SyntaxKind.CoalesceExpression }:
                    case MemberAccessExpressionSyntax { Name.Identifier.ValueText: "Value" } ma when ma.Expression == e:
                        e = (ExpressionSyntax)up;
                        continue;
                    case ArgumentSyntax arg when arg.Parent is ArgumentListSyntax:
                        return arg;
                    case ArgumentSyntax arg when arg.Parent is TupleExpressionSyntax tuple
                                                 && tuple.Parent is AssignmentExpressionSyntax { Left: TupleExpressionSyntax lt } ta && ta.Right == tuple
                                                 && lt.Arguments.Count == tuple.Arguments.Count:
                        return lt.Arguments[tuple.Arguments.IndexOf(arg)].Expression;
                    case AssignmentExpressionSyntax a when a.IsKind(SyntaxKind.SimpleAssignmentExpression) && a.Right == e:
                        return a.Left;
                    default:
                        return null;
                }
            }
        }

        static (string type, string method, string parameter, string by, int[] values)? DependentOn(IParameterSymbol p)
        {
            if (p.ContainingSymbol is not IMethodSymbol m) return null;
            foreach (IMethodSymbol o in SelfAndOverridden(m))
                foreach (var d in Dependent)
                    if (d.type == MetadataName(o.ContainingType) && d.method == MethodName(o) && d.parameter == o.Parameters[p.Ordinal].Name) return d;
            return null;
        }

        /// <summary>The dependent parameter's name when the argument it depends on is a constant of its list.</summary>
        static string? DependentMember(IParameterSymbol p, ArgumentListSyntax args, SemanticModel model)
        {
            if (DependentOn(p) is not { } d) return null;
            foreach (ArgumentSyntax other in args.Arguments)
            {
                if (model.GetOperation(other) is not IArgumentOperation { Parameter: { } q } || q.Name != d.by) continue;
                return model.GetConstantValue(other.Expression) is { HasValue: true, Value: int v } && d.values.Contains(v)
                    ? Display(d.type, d.method, d.parameter) : null;
            }
            return null;
        }

        // Velkaro.Main.onButtonClick(a); a constructor goes by its type's name
        static string Display(string type, string method, string parameter) =>
            type.Replace('+', '.') + (method == ".ctor" ? "" : "." + method) + "(" + parameter + ")";

        static IEnumerable<IMethodSymbol> SelfAndOverridden(IMethodSymbol m)
        {
            for (IMethodSymbol? o = m; o != null; o = o.OverriddenMethod) yield return o;
        }

        static string MethodName(IMethodSymbol m) => m.MethodKind == MethodKind.Constructor ? ".ctor" : m.Name;

        /// <summary>Namespace.Type+Nested, as GetTypeByMetadataName takes it.</summary>
        static string MetadataName(INamedTypeSymbol t) => t.ContainingType != null
            ? MetadataName(t.ContainingType) + "+" + t.MetadataName
            : (t.ContainingNamespace.IsGlobalNamespace ? "" : t.ContainingNamespace.ToDisplayString() + ".") + t.MetadataName;

        /// <summary>The name a call or creation goes by, or null where only binding can tell (new(...), this(...)).</summary>
        static string? CalledName(SyntaxNode? call)
        {
            ExpressionSyntax? e = call switch
            {
                InvocationExpressionSyntax i => i.Expression,
                ObjectCreationExpressionSyntax o => o.Type,
                _ => null,
            };
            while (true)
            {
                switch (e)
                {
                    case MemberAccessExpressionSyntax ma: e = ma.Name; continue;
                    case MemberBindingExpressionSyntax mb: e = mb.Name; continue;
                    case QualifiedNameSyntax q: e = q.Right; continue;
                    case AliasQualifiedNameSyntax aq: e = aq.Name; continue;
                    case SimpleNameSyntax n: return n.Identifier.ValueText;
                    default: return null;
                }
            }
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
