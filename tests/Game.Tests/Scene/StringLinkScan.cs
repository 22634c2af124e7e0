/*
 * Compiles a list of the names that game code passes to scene, animator, tag and resource lookups,
 * so that tests can hold them against real data. Scan runs two parallel passes over the syntax
 * trees. Relay records string arguments, name comparisons and field uses in one TreeFacts per
 * tree; Derive then works out which method parameters act as lookups; Collect evaluates the
 * recorded arguments into Link records. Derive needs the facts of every tree, and Collect needs
 * Derive's finished table, so the order is fixed. Both passes share the semantic models, and
 * symbols are matched through Eq.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Operations;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.Scene
{
    /// <summary>What a string names: a scene path from the roots, a path below some object, part of an object's
    /// name, a tag, an animator parameter, state, transition or layer, or a resource.</summary>
    public enum LinkKind { ScenePath, ChildPath, NamePart, Tag, Parameter, State, Transition, Layer, Resource }

    /// <summary>A parameter that takes a name of this kind; for animator parameters, the types the call accepts.</summary>
    internal sealed record Sink(LinkKind Kind, AnimatorControllerParameterType[]? Types = null, string? ExactParameter = null)
    {
        /// <summary>
        /// Goes into Link.Kinds and so into the text Scan removes duplicates by. A float parameter
        /// gives "Parameter(Float)", a tag plain "Tag".
        /// </summary>
        public override string ToString() => Types == null ? Kind.ToString() : Kind + "(" + string.Join("/", Types) + ")";
    }

    /// <summary>One string the game hands to a lookup. Value holds Hole where the text is only known at run time.</summary>
    internal sealed record Link(Sink[] Sinks, string Value, string File, int Line, string Via)
    {
        /// <summary>
        /// A single control character, so Cross can join neighbouring holes by plain text
        /// replacement and Collect can tell known text from unknown. HoleText is only its readable
        /// form.
        /// </summary>
        public const char Hole = '\u0001';
        public const string HoleText = "{…}";
        /// <summary>The value as the optional table writes it.</summary>
        public string Shown => Value.Replace(Hole.ToString(), HoleText);
        /// <summary>
        /// Several sinks mean that one argument reaches several lookups, for example "ScenePath or
        /// Tag".
        /// </summary>
        public string Kinds => string.Join(" or ", Sinks.Select(s => s.ToString()));
        /// <summary>
        /// Also the key by which Scan drops duplicates: two links merge when file, line, kinds,
        /// shown value and via agree.
        /// </summary>
        public override string ToString() => $"{File}:{Line}: {Kinds} \"{Shown}\" (through {Via})";
    }

    /// <summary>
    /// Collects the strings the game's projects hand to lookups: the engine's (scene, child, tag, animator and resource
    /// calls) and every method that passes one of its string parameters on to a lookup or compares it with
    /// an object's name; also a literal compared with an object's name. Literals, constants, both arms of a choice,
    /// concatenations (unknown parts become holes), locals, string tables indexed or walked by foreach, and what a
    /// method with a single return gives back are followed; a string computed any other way is left unchecked.
    /// </summary>
    internal static class StringLinkScan
    {
        /// <summary>
        /// These arrays are shared on purpose: a record compares an array member by reference, so
        /// two Sinks built with the same array are equal. Derive's Contains and Collect's Distinct
        /// rely on that; a fresh array per Sink would make equal sinks look different.
        /// </summary>
        static readonly AnimatorControllerParameterType[] FloatT = { AnimatorControllerParameterType.Float };
        static readonly AnimatorControllerParameterType[] IntT = { AnimatorControllerParameterType.Int };
        /// <summary>
        /// A bool call accepts a trigger of that name too, while TriggerT accepts triggers only.
        /// </summary>
        static readonly AnimatorControllerParameterType[] BoolT = { AnimatorControllerParameterType.Bool, AnimatorControllerParameterType.Trigger };
        static readonly AnimatorControllerParameterType[] TriggerT = { AnimatorControllerParameterType.Trigger };
        /// <summary>
        /// Read from the enum itself, so a parameter type added there is accepted by HasParameter
        /// without a change here.
        /// </summary>
        static readonly AnimatorControllerParameterType[] AnyT = (AnimatorControllerParameterType[])Enum.GetValues(typeof(AnimatorControllerParameterType));

        /// <summary>The engine's lookups: type, method, the string parameter's name and what it names.</summary>
        internal static readonly (string type, string method, string parameter, Sink sink)[] EngineSinks =
        {
            ("GameObject", "Find", "path", new Sink(LinkKind.ScenePath)),
            ("GameObject", "FindWithTag", "tag", new Sink(LinkKind.Tag)),
            ("GameObject", "FindGameObjectWithTag", "tag", new Sink(LinkKind.Tag)),
            ("GameObject", "FindGameObjectsWithTag", "tag", new Sink(LinkKind.Tag)),
            ("GameObject", "CompareTag", "t", new Sink(LinkKind.Tag)),
            ("Component", "CompareTag", "t", new Sink(LinkKind.Tag)),
            ("Transform", "Find", "path", new Sink(LinkKind.ChildPath)),
            ("Transform", "FindChild", "name", new Sink(LinkKind.ChildPath)),
            ("Animator", "SetFloat", "name", new Sink(LinkKind.Parameter, FloatT)),
            ("Animator", "GetFloat", "name", new Sink(LinkKind.Parameter, FloatT)),
            ("Animator", "SetInteger", "name", new Sink(LinkKind.Parameter, IntT)),
            ("Animator", "GetInteger", "name", new Sink(LinkKind.Parameter, IntT)),
            ("Animator", "SetBool", "name", new Sink(LinkKind.Parameter, BoolT)),
            ("Animator", "GetBool", "name", new Sink(LinkKind.Parameter, BoolT)),
            ("Animator", "SetTrigger", "name", new Sink(LinkKind.Parameter, TriggerT)),
            ("Animator", "ResetTrigger", "name", new Sink(LinkKind.Parameter, TriggerT)),
            ("Animator", "HasParameter", "name", new Sink(LinkKind.Parameter, AnyT)),
            ("Animator", "Play", "stateName", new Sink(LinkKind.State)),
            ("Animator", "CrossFade", "stateName", new Sink(LinkKind.State)),
            ("Animator", "CrossFadeInFixedTime", "stateName", new Sink(LinkKind.State)),
            ("Animator", "HasState", "stateName", new Sink(LinkKind.State)),
            ("Animator", "GetLayerIndex", "layerName", new Sink(LinkKind.Layer)),
            ("AnimatorStateInfo", "IsName", "n", new Sink(LinkKind.State)),
            ("AnimatorTransitionInfo", "IsName", "n", new Sink(LinkKind.Transition)),
            ("Resources", "Load", "path", new Sink(LinkKind.Resource)),
            ("ResourceRegistry", "Load", "path", new Sink(LinkKind.Resource)),
        };

        // errors that mean the game's sources did not bind as the build binds them
        static readonly HashSet<string> UnresolvedIds = new() { "CS0006", "CS0012", "CS0234", "CS0246", "CS0518" };

        /// <summary>What the scan found: the links, setup faults (sources that did not bind), and the manager's
        /// fields of scene-object types that the game reads but never sets, which only the scene's wiring can fill.</summary>
        internal sealed record Result(List<Link> Links, List<string> Setup, List<string> ReadButNeverSet);

        /// <summary>The links of projects that reference the ones before them (the game first): a method of one that
        /// hands a string on to a lookup makes its callers in the others lookups too.</summary>
        internal static Result Scan(params CSharpCompilation[] projects)
        {
            // Declaration diagnostics cover types, members and signatures, not method bodies. Only
            // errors with the listed ids count; other errors do not stop the scan.
            var setup = projects.SelectMany(c => c.GetDeclarationDiagnostics())
                .Where(d => d.Severity == DiagnosticSeverity.Error && UnresolvedIds.Contains(d.Id))
                .Select(d => d.ToString()).ToList();
            // With unresolved types many calls would have no symbol and their strings would
            // silently drop out, so the faults are returned with empty lists instead of a partial
            // result.
            if (setup.Count > 0) return new Result(new List<Link>(), setup, new List<string>());

            // one binding pass: where a method hands its own string parameter on or compares it with a name, every
            // string argument of a call, and where the manager's fields are read and set
            var managerFields = ManagerFields(projects);
            // A semantic model can only be had from the compilation that holds the tree, hence the
            // map from tree to project.
            var owner = new Dictionary<SyntaxTree, CSharpCompilation>();
            foreach (CSharpCompilation c in projects)
                foreach (SyntaxTree t in c.SyntaxTrees) owner[t] = c;
            // The index into this array ties a tree to its slot in perTree and links. Each
            // parallel step writes only its own slot, so neither array needs a lock.
            SyntaxTree[] trees = owner.Keys.ToArray();
            // a model keeps what it has bound: the values are read through the models of the first pass
            var models = new ConcurrentDictionary<SyntaxTree, SemanticModel>();
            // Gives null for a tree of no scanned project; callers then treat the value as
            // unknown. Two threads may both build a model for one tree, but GetOrAdd hands both
            // the same one.
            Func<SyntaxTree, SemanticModel?> modelOf = t => owner.TryGetValue(t, out var c) ? models.GetOrAdd(t, x => c.GetSemanticModel(x)) : null;
            var perTree = new TreeFacts[trees.Length];
            // Parallel.For returns when all trees are done, which Derive needs: the call that
            // makes a parameter a lookup may stand in any file.
            Parallel.For(0, trees.Length, i => perTree[i] = Relay(modelOf(trees[i])!, managerFields));
            var sinks = Derive(perTree.SelectMany(t => t.Edges), perTree.SelectMany(t => t.Compares));

            // From here on sinks is only read, so the parallel steps can share it.
            var links = new List<Link>[trees.Length];
            Parallel.For(0, trees.Length, i => links[i] = Collect(modelOf, perTree[i], sinks));
            // A field with an initializer counts as set even when no code assigns it.
            var set = perTree.SelectMany(t => t.FieldsSet).Concat(managerFields.Where(Initialised)).ToHashSet(Eq);
            var read = perTree.SelectMany(t => t.FieldsRead).ToHashSet(Eq);
            // The grouping keeps the first of equal links. Sorting by file and line gives the same
            // order whichever way the threads ran.
            return new Result(
                links.SelectMany(l => l).GroupBy(l => l.ToString()).Select(g => g.First())
                    .OrderBy(l => l.File, StringComparer.Ordinal).ThenBy(l => l.Line).ToList(),
                setup,
                managerFields.Where(f => read.Contains(f) && !set.Contains(f)).Select(f => f.Name).OrderBy(n => n, StringComparer.Ordinal).ToList());
        }

        // the manager's instance fields that hold scene objects, assets or lists of them
        static HashSet<IFieldSymbol> ManagerFields(CSharpCompilation[] projects)
        {
            // Only the first project is asked, so the game must be passed first. Without this type
            // the set is empty and ReadButNeverSet comes out empty too.
            INamedTypeSymbol? main = projects.Length == 0 ? null : projects[0].GetTypeByMetadataName("Velkaro.Main");
            if (main == null) return new HashSet<IFieldSymbol>(Eq);
            // Constants, statics, numbers, strings and the hidden fields behind auto-properties
            // are left out.
            return main.GetMembers().OfType<IFieldSymbol>()
                .Where(f => !f.IsStatic && !f.IsConst && !f.IsImplicitlyDeclared && HoldsEngineObjects(f.Type)).ToHashSet<IFieldSymbol>(Eq);
        }

        /// <summary>
        /// Looks at the declarator's own "= value"; a value given in a constructor is found by
        /// Relay as an assignment.
        /// </summary>
        static bool Initialised(IFieldSymbol f) => f.DeclaringSyntaxReferences.Any(r => r.GetSyntax() is VariableDeclaratorSyntax { Initializer: not null });

        /// <summary>
        /// Unwraps arrays and lists until an element type is left, then looks for the engine's
        /// Object among its base types. List&lt;GameObject[]&gt; goes to GameObject[], then to
        /// GameObject.
        /// </summary>
        static bool HoldsEngineObjects(ITypeSymbol t)
        {
            if (t is IArrayTypeSymbol a) return HoldsEngineObjects(a.ElementType);
            if (t is INamedTypeSymbol { IsGenericType: true, Name: "List" } g) return HoldsEngineObjects(g.TypeArguments[0]);
            // Starts with the type itself, so a field declared as plain Object counts. The
            // namespace check keeps System.Object, the root of every class, from matching.
            for (ITypeSymbol? b = t; b != null; b = b.BaseType)
                if (b.Name == "Object" && b.ContainingNamespace?.ToDisplayString() == "Velkaro.Engine") return true;
            // Interfaces and value types end here, since their base chain does not reach the
            // engine's Object.
            return false;
        }

        /// <summary>
        /// What one tree yields in the first pass. One thread fills it in Relay; afterwards Scan
        /// and Collect only read it.
        /// </summary>
        sealed class TreeFacts
        {
            /// <summary>
            /// Edges and Compares speak of a method's own parameters and feed Derive; Calls and
            /// Names hold values to be evaluated and wait for Collect.
            /// </summary>
            public readonly List<Edge> Edges = new();
            public readonly List<(IMethodSymbol m, int ordinal, bool exact)> Compares = new();
            // a string argument: callee, parameter, value, the call's constant "exact" argument
            public readonly List<(IMethodSymbol callee, int ordinal, IOperation value, bool? exact)> Calls = new();
            // a literal compared with an object's name
            public readonly List<(Sink sink, IOperation value, string via)> Names = new();
            /// <summary>
            /// One field may stand in both lists and more than once; Scan turns them into sets.
            /// </summary>
            public readonly List<IFieldSymbol> FieldsRead = new(), FieldsSet = new();
            public string File = "";
        }

        // caller's parameter flows into callee's parameter; exact: the callee's "exact" argument, when it is a constant
        sealed record Edge(IMethodSymbol Callee, int CalleeOrdinal, IMethodSymbol Caller, int CallerOrdinal, bool? Exact, int ExactFromCaller);

        /// <summary>
        /// Use this for every set or lookup of symbols here. With Roslyn's default comparer a game
        /// method called from a second project could fail to match its own declaration.
        /// </summary>
        static readonly IEqualityComparer<ISymbol?> Eq = new SameDeclaration();

        /// <summary>
        /// Symbols declared in source are equal when declared at the same place: seen from a project that references
        /// another, the other's symbols are copies of their own. Others (the engine's) compare as Roslyn compares them.
        /// </summary>
        sealed class SameDeclaration : IEqualityComparer<ISymbol?>
        {
            /// <summary>
            /// The first declaration stands for the symbol; null for symbols that come from a
            /// compiled assembly.
            /// </summary>
            static SyntaxReference? At(ISymbol s) => s.DeclaringSyntaxReferences.Length > 0 ? s.DeclaringSyntaxReferences[0] : null;

            public bool Equals(ISymbol? a, ISymbol? b)
            {
                if (a == null || b == null) return a == null && b == null;
                SyntaxReference? x = At(a), y = At(b);
                // One side without source leaves only Roslyn's own comparison.
                if (x == null || y == null) return SymbolEqualityComparer.Default.Equals(a, b);
                // The trees are compared as objects, since a project reference keeps the
                // referenced project's trees. Kind is compared because one piece of syntax can
                // declare symbols of different kinds.
                return a.Kind == b.Kind && x.SyntaxTree == y.SyntaxTree && x.Span == y.Span;
            }

            public int GetHashCode(ISymbol? s)
            {
                if (s == null) return 0;
                SyntaxReference? r = At(s);
                // Built from parts that are the same for any two symbols Equals calls equal. The
                // path stands in for the tree; two trees with one path would merely collide.
                return r == null ? SymbolEqualityComparer.Default.GetHashCode(s) : HashCode.Combine(s.Kind, r.SyntaxTree.FilePath, r.Span);
            }
        }

        /// <summary>
        /// Yields methods, constructors, operators and local functions that have a body. A local
        /// function comes out on its own and also inside the body of the method around it, so its
        /// nodes are visited more than once. Property accessors are not among them; Relay picks
        /// those up separately.
        /// </summary>
        static IEnumerable<(IMethodSymbol m, SyntaxNode body)> Bodies(SemanticModel model)
        {
            foreach (SyntaxNode n in model.SyntaxTree.GetRoot().DescendantNodes())
            {
                SyntaxNode? body = n switch
                {
                    BaseMethodDeclarationSyntax b => (SyntaxNode?)b.Body ?? b.ExpressionBody,
                    LocalFunctionStatementSyntax l => (SyntaxNode?)l.Body ?? l.ExpressionBody,
                    _ => null,
                };
                // Abstract, extern and partial declarations without a body give nothing.
                if (body != null && model.GetDeclaredSymbol(n) is IMethodSymbol m) yield return (m, body);
            }
        }

        /// <summary>
        /// Gathers one tree's facts in three steps: uses of the manager's fields, then calls and
        /// comparisons inside methods, then those outside any method.
        /// </summary>
        static TreeFacts Relay(SemanticModel model, HashSet<IFieldSymbol> managerFields)
        {
            var f = new TreeFacts { File = model.SyntaxTree.FilePath };
            // The names serve as a cheap filter, so the model is asked only about identifiers that
            // could be one of the fields.
            var fieldNames = managerFields.Select(x => x.Name).ToHashSet(StringComparer.Ordinal);
            foreach (var id in model.SyntaxTree.GetRoot().DescendantNodes().OfType<IdentifierNameSyntax>())
            {
                if (!fieldNames.Contains(id.Identifier.Text)) continue;
                // in main.points the reference is the whole member access
                SyntaxNode at = id.Parent is MemberAccessExpressionSyntax ma && ma.Name == id ? ma : id.Parent is MemberBindingExpressionSyntax mb ? mb : id;
                // The same name may belong to a local, a method or another class's field; this
                // line and the set check below sort those out.
                if (model.GetOperation(at) is not IFieldReferenceOperation fr) continue;
                var field = (IFieldSymbol)fr.Field.OriginalDefinition;
                if (!managerFields.Contains(field)) continue;
                // Only replacing the field itself is a write. In "points[0] = x" or
                // "points.Add(x)" the field is read to reach its content, so it counts as read. A
                // compound assignment to the field counts as set.
                bool write = fr.Parent switch
                {
                    IAssignmentOperation a => ReferenceEquals(a.Target, fr),
                    IArgumentOperation { Parameter.RefKind: RefKind.Ref or RefKind.Out } => true,
                    _ => false,
                };
                (write ? f.FieldsSet : f.FieldsRead).Add(field);
            }
            // Marks nodes already seen, since a local function's body is visited under the outer
            // method and again under its own. Edges are taken on every visit, because each visit
            // tests another method's parameters; values are recorded on the first visit only, or
            // they would appear twice.
            var seen = new HashSet<SyntaxNode>();
            foreach (var (m, body) in Bodies(model))
                foreach (SyntaxNode n in body.DescendantNodesAndSelf())
                    if (n is InvocationExpressionSyntax or BinaryExpressionSyntax && model.GetOperation(n) is IOperation op)
                        Facts(op, m, f, first: seen.Add(n));
            // calls outside method bodies: field initializers, properties, lambdas in them
            foreach (SyntaxNode n in model.SyntaxTree.GetRoot().DescendantNodes())
                if (n is InvocationExpressionSyntax or BinaryExpressionSyntax && !seen.Contains(n) && model.GetOperation(n) is IOperation op)
                    Facts(op, null, f, first: true);
            return f;
        }

        /// <summary>
        /// Sorts one call or comparison. A string that is m's own parameter becomes a relay fact,
        /// to be resolved at m's callers; any other string is kept as a value for Collect. Outside
        /// methods m is null, so only values arise.
        /// </summary>
        static void Facts(IOperation op, IMethodSymbol? m, TreeFacts f, bool first)
        {
            if (op is IInvocationOperation inv)
            {
                // The definition, not the constructed form, so Load<A> and Load<B> count as the
                // same method.
                IMethodSymbol callee = inv.TargetMethod.OriginalDefinition;
                bool? exact = ExactArgument(inv);
                // Roslyn lists omitted optional arguments here too, with their default values, so
                // a default name is checked like a written one.
                foreach (IArgumentOperation a in inv.Arguments)
                {
                    if (a.Parameter == null || !IsString(a.Parameter.Type)) continue;
                    if (m != null && OwnParameter(a.Value, m) is IParameterSymbol p)
                        f.Edges.Add(new Edge(callee, a.Parameter.Ordinal, m, p.Ordinal, exact, ExactFrom(inv, m)));
                    else if (first) f.Calls.Add((callee, a.Parameter.Ordinal, a.Value, exact));
                }
                // The call is looked at twice: its arguments may go to a lookup, and the call
                // itself may be a comparison with an object's name.
                if (StringCompare(inv) is { } sc)
                {
                    // A whole-name match is treated as ChildPath, a partial one as NamePart.
                    if (m != null && OwnParameter(sc.value, m) is IParameterSymbol p) f.Compares.Add((m, p.Ordinal, sc.exact));
                    else if (first) f.Names.Add((new Sink(sc.exact ? LinkKind.ChildPath : LinkKind.NamePart), sc.value, "name." + inv.TargetMethod.Name));
                }
            }
            else if (op is IBinaryOperation { OperatorKind: BinaryOperatorKind.Equals or BinaryOperatorKind.NotEquals } b && IsString(b.LeftOperand.Type))
            {
                // The operand that is not the object's name is the text to check, whichever side
                // it stands on. If both are object names, the right one is taken, and it evaluates
                // to nothing known.
                IOperation? other = IsObjectName(b.LeftOperand) ? b.RightOperand : IsObjectName(b.RightOperand) ? b.LeftOperand : null;
                if (other == null) return;
                if (m != null && OwnParameter(other, m) is IParameterSymbol p) f.Compares.Add((m, p.Ordinal, true));
                else if (first) f.Names.Add((new Sink(LinkKind.ChildPath), other, "name =="));
            }
        }

        static bool IsString(ITypeSymbol? t) => t?.SpecialType == SpecialType.System_String;

        /// <summary>
        /// Conversions hide what is beneath them, so they are peeled off before an operation's type
        /// is tested.
        /// </summary>
        static IOperation Strip(IOperation o)
        {
            while (o is IConversionOperation c) o = c.Operand;
            return o;
        }

        /// <summary>
        /// Matches only a bare reference to m's parameter. For 'name + "/Lamp"' the result is null,
        /// and the argument is kept as a value with a hole: "{…}/Lamp". A parameter of a lambda or
        /// of an enclosing method does not match either.
        /// </summary>
        static IParameterSymbol? OwnParameter(IOperation o, IMethodSymbol m) =>
            Strip(o) is IParameterReferenceOperation pr && Eq.Equals(pr.Parameter.ContainingSymbol, m) ? pr.Parameter : null;

        /// <summary>
        /// Relies on the parameter being called "exact". An omitted argument counts with its
        /// default value. Null means there is no such parameter or its value is not constant.
        /// </summary>
        static bool? ExactArgument(IInvocationOperation inv)
        {
            foreach (var a in inv.Arguments)
                if (a.Parameter?.Name == "exact" && a.Value.ConstantValue is { HasValue: true, Value: bool b }) return b;
            return null;
        }

        /// <summary>
        /// The ordinal of m's parameter that is passed on as "exact", or -1 when none is.
        /// </summary>
        static int ExactFrom(IInvocationOperation inv, IMethodSymbol m)
        {
            foreach (var a in inv.Arguments)
                if (a.Parameter?.Name == "exact" && OwnParameter(a.Value, m) is IParameterSymbol p) return p.Ordinal;
            return -1;
        }

        // string.Equals(x.name, v), x.name.Equals(v), x.name.Contains(v) and the like: v, and whether it must be the whole name
        static (IOperation value, bool exact)? StringCompare(IInvocationOperation inv)
        {
            IMethodSymbol t = inv.TargetMethod;
            // Only these four methods of string itself count as comparisons.
            if (t.ContainingType?.SpecialType != SpecialType.System_String || t.Name is not ("Equals" or "Contains" or "StartsWith" or "EndsWith")) return null;
            var operands = new List<IOperation>();
            if (inv.Instance != null) operands.Add(inv.Instance);
            operands.AddRange(inv.Arguments.Select(a => a.Value).Where(v => IsString(v.Type)));
            // Two strings must remain: the instance and one argument, or both arguments of the
            // static Equals. A StringComparison argument has been filtered out by type;
            // Contains('x') leaves one string and is ignored.
            if (operands.Count != 2) return null;
            bool exact = t.Name == "Equals";
            // Either side may be the object's name. In "table lamp".Contains(x.name) the literal
            // is what gets checked.
            return IsObjectName(operands[0]) ? (operands[1], exact) : IsObjectName(operands[1]) ? (operands[0], exact) : null;
        }

        // the name of a scene object (a game object or one of its components), directly or through a local that holds it
        static bool IsObjectName(IOperation o)
        {
            o = Strip(o);
            if (o is IPropertyReferenceOperation { Property.Name: "name" } pr) return IsSceneObject(pr.Instance?.Type);
            // Covers "var n = go.name;" followed by tests on n. Only the local's initializer is
            // looked at, and it must be a member access ending in "name".
            if (o is ILocalReferenceOperation lr && lr.Local.DeclaringSyntaxReferences.FirstOrDefault()?.GetSyntax() is VariableDeclaratorSyntax v
                && v.Initializer?.Value is MemberAccessExpressionSyntax { Name.Identifier.Text: "name" } ma)
                return o.SemanticModel?.GetTypeInfo(ma.Expression).Type is ITypeSymbol t && IsSceneObject(t);
            return false;
        }

        /// <summary>
        /// Tests the type and its base types, so a class derived from Component counts. A "name"
        /// property on any other type does not.
        /// </summary>
        static bool IsSceneObject(ITypeSymbol? t)
        {
            for (; t != null; t = t.BaseType)
                if (t.Name is "GameObject" or "Component" && t.ContainingNamespace?.ToDisplayString() == "Velkaro.Engine") return true;
            return false;
        }

        static Sink? EngineSink(IMethodSymbol m, int ordinal)
        {
            // Checks the ordinal before the parameter is read by it.
            if (m.ContainingNamespace?.ToDisplayString() != "Velkaro.Engine" || ordinal >= m.Parameters.Length) return null;
            string p = m.Parameters[ordinal].Name;
            // Matches by simple names, parameter name included, so the table must follow the
            // engine's signatures. Overloads that share the names share the entry.
            foreach (var (type, method, parameter, sink) in EngineSinks)
                if (m.ContainingType.Name == type && m.Name == method && p == parameter) return sink;
            return null;
        }

        /// <summary>The game's own lookups: a parameter compared with a name, or handed on to a lookup, to a fixed point.</summary>
        static Dictionary<(IMethodSymbol, int), Sink[]> Derive(IEnumerable<Edge> edges, IEnumerable<(IMethodSymbol m, int ordinal, bool exact)> compares)
        {
            // Keyed by method and parameter position. Starts from direct comparisons, then carries
            // sinks backwards along the edges from callee to caller.
            var sinks = new Dictionary<(IMethodSymbol, int), Sink[]>(new KeyEq());
            void Add((IMethodSymbol, int) key, Sink s, ref bool changed)
            {
                // Raises changed only when a sink is new. That is what lets the loop below stop.
                if (!sinks.TryGetValue(key, out var have)) { sinks[key] = new[] { s }; changed = true; }
                else if (!have.Contains(s)) { sinks[key] = have.Append(s).ToArray(); changed = true; }
            }
            bool changed = false;
            foreach (var g in compares.GroupBy(x => (x.m, x.ordinal), x => x.exact, new KeyEq()))
            {
                IMethodSymbol m = g.Key.Item1;
                // A method that compares its parameter both ways and has a bool called "exact"
                // lets its caller choose, so the kind stays open and ExactParameter marks it.
                bool both = g.Contains(true) && g.Contains(false);
                var exactParam = m.Parameters.FirstOrDefault(p => p.Name == "exact" && p.Type.SpecialType == SpecialType.System_Boolean);
                // With "exact ? x.name == n : x.name.Contains(n)" the sink is settled at each
                // call. Only whole-name tests give ChildPath; a mixture without an "exact"
                // parameter gives the looser NamePart.
                Sink s = both && exactParam != null ? new Sink(LinkKind.NamePart, null, "exact")
                    : g.All(e => e) ? new Sink(LinkKind.ChildPath) : new Sink(LinkKind.NamePart);
                Add((m, g.Key.Item2), s, ref changed);
            }
            var list = edges.ToList();
            // Repeats until a pass adds nothing. If A calls B and B calls Find, with A's edge
            // first in the list, pass one marks B, pass two marks A and pass three ends it. It
            // must end, because sinks are only added and the possible ones are finite.
            do
            {
                changed = false;
                foreach (Edge e in list)
                {
                    // An engine method is judged by the table, any other by what has been derived
                    // so far.
                    var calleeSinks = EngineSink(e.Callee, e.CalleeOrdinal) is Sink es ? new[] { es }
                        : sinks.TryGetValue((e.Callee, e.CalleeOrdinal), out var d) ? d : null;
                    if (calleeSinks == null) continue;
                    foreach (Sink s in calleeSinks)
                    {
                        Sink mine = s;
                        // Settles an open kind where the caller allows it: a constant true gives
                        // ChildPath and false NamePart. If the caller passes on its own parameter,
                        // the choice stays open under that parameter's name; anything else falls
                        // back to NamePart.
                        if (s.ExactParameter != null)
                        {
                            if (e.Exact is bool b) mine = new Sink(b ? LinkKind.ChildPath : LinkKind.NamePart);
                            else if (e.ExactFromCaller >= 0) mine = s with { ExactParameter = e.Caller.Parameters[e.ExactFromCaller].Name };
                            else mine = new Sink(LinkKind.NamePart);
                        }
                        Add((e.Caller, e.CallerOrdinal), mine, ref changed);
                    }
                }
            } while (changed);
            return sinks;
        }

        sealed class KeyEq : IEqualityComparer<(IMethodSymbol, int)>
        {
            /// <summary>
            /// Replaces the tuple's default comparison, which would not see copies of one method in
            /// two projects as equal.
            /// </summary>
            public bool Equals((IMethodSymbol, int) a, (IMethodSymbol, int) b) => a.Item2 == b.Item2 && Eq.Equals(a.Item1, b.Item1);
            /// <summary>
            /// Uses the same comparer as Equals, so equal keys share a hash.
            /// </summary>
            public int GetHashCode((IMethodSymbol, int) k) => HashCode.Combine(Eq.GetHashCode(k.Item1), k.Item2);
        }

        /// <summary>
        /// Turns one tree's recorded values into links. A call whose parameter is no lookup is
        /// skipped, which drops most ordinary string arguments such as messages.
        /// </summary>
        static List<Link> Collect(Func<SyntaxTree, SemanticModel?> modelOf, TreeFacts f, Dictionary<(IMethodSymbol, int), Sink[]> sinks)
        {
            var found = new List<Link>();
            var eval = new Evaluator(modelOf);
            void Add(Sink[] at, IOperation value, string via)
            {
                var values = eval.Values(value, 0);
                // Nothing is known of the value, so it is left unchecked rather than reported.
                if (values == null) return;
                // Roslyn counts lines from zero. The line is that of the string expression, which
                // in a call spread over several lines may differ from the line of the call.
                int line = value.Syntax.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                // A value without a single known character, such as a lone hole, gives nothing to
                // check.
                foreach (string v in values)
                    if (v.Any(ch => ch != Link.Hole)) found.Add(new Link(at, v, f.File, line, via));
            }
            foreach (var (callee, ord, value, exact) in f.Calls)
            {
                Sink[]? at = EngineSink(callee, ord) is Sink es ? new[] { es } : sinks.TryGetValue((callee, ord), out var d) ? d : null;
                if (at == null) continue;
                // The last point at which an open kind can be settled: a constant true asks for
                // the whole name, false or unknown for a part. Distinct is needed because two
                // sinks may become equal here.
                at = at.Select(s => s.ExactParameter == null ? s : new Sink(exact == true ? LinkKind.ChildPath : LinkKind.NamePart)).Distinct().ToArray();
                Add(at, value, callee.ContainingType.Name + "." + callee.Name);
            }
            foreach (var (sink, value, via) in f.Names) Add(new[] { sink }, value, via);
            return found;
        }

        /// <summary>The strings an expression may hold, holes for the parts known only at run time; null when none is known.</summary>
        sealed class Evaluator
        {
            /// <summary>
            /// MaxValues bounds the lists that combinations build. Depth grows only when evaluation
            /// moves to a field, local, table element or method result, not within one expression;
            /// this also ends self-referring locals and recursive methods.
            /// </summary>
            const int MaxValues = 256, MaxDepth = 4;
            /// <summary>
            /// Shared by all evaluators across threads, so it must not be changed; Cross only reads
            /// it and builds a new list.
            /// </summary>
            static readonly List<string> HoleOnly = new() { Link.Hole.ToString() };
            readonly Func<SyntaxTree, SemanticModel?> modelOf;
            public Evaluator(Func<SyntaxTree, SemanticModel?> modelOf) { this.modelOf = modelOf; }

            public List<string>? Values(IOperation o, int depth)
            {
                if (depth > MaxDepth) return null;
                // Covers literals, constants and whatever the compiler folds. A null or non-string
                // constant yields null, so the 1 in '"Row" + 1' becomes a hole.
                if (o.ConstantValue is { HasValue: true } k) return k.Value is string s ? new List<string> { s } : null;
                switch (o)
                {
                    case IConversionOperation conv: return Values(conv.Operand, depth);
                    case IParenthesizedOperation par: return Values(par.Operand, depth);
                    // An arm that cannot be evaluated is dropped and the other's values are still
                    // checked.
                    case IConditionalOperation cond: return Union(Values(cond.WhenTrue, depth), cond.WhenFalse == null ? null : Values(cond.WhenFalse, depth));
                    case ICoalesceOperation co: return Union(Values(co.Value, depth), Values(co.WhenNull, depth));
                    case ISwitchExpressionOperation sw:
                        return sw.Arms.Select(a => Values(a.Value, depth)).Aggregate((List<string>?)null, Union);
                    case IBinaryOperation { OperatorKind: BinaryOperatorKind.Add } b when IsString(b.Type):
                        // Every left value is joined with every right one: '"Lamp" + (on ? "On" :
                        // "Off")' gives "LampOn" and "LampOff".
                        return Cross(Part(b.LeftOperand, depth), Part(b.RightOperand, depth));
                    case IInterpolatedStringOperation its:
                        // Starts from one empty text so that the first Cross returns the first
                        // part's values unchanged.
                        return its.Parts.Aggregate(new List<string> { "" }, (acc, p) => Cross(acc, p switch
                        {
                            IInterpolatedStringTextOperation t => Part(t.Text, depth),
                            IInterpolationOperation h => Part(h.Expression, depth),
                            _ => HoleOnly,
                        }));
                    case IInvocationOperation inv when inv.TargetMethod.ContainingType?.SpecialType == SpecialType.System_String && inv.TargetMethod.Name == "Concat":
                        return inv.Arguments.Aggregate(new List<string> { "" }, (acc, a) => Cross(acc, Part(a.Value, depth)));
                    case IInvocationOperation inv:
                        return Returned(inv.TargetMethod, depth);
                    case IFieldReferenceOperation f:
                        // One level deeper, as the initializer may itself refer to other fields.
                        return Initializer(f.Field) is IOperation init ? Values(init, depth + 1) : null;
                    case IArrayElementReferenceOperation { Indices.Length: 1 } el:
                        var at = Positions(el.Indices[0]);
                        // Only the elements that the index can reach are evaluated, so a table
                        // mixing names with other strings does not report the others.
                        return Elements(el.ArrayReference, depth)?.Where((_, k) => at(k)).Select(e => Values(e, depth + 1)).Aggregate((List<string>?)null, Union);
                    case ILocalReferenceOperation lr:
                        return Local(lr, depth);
                    default:
                        return null;
                }
            }

            // the places of a table an index may take: a constant one, or every k-th from a for loop's start
            // ("for (int i = 0; ...; i += 3) ... table[i + 1]"); any place otherwise
            static Func<int, bool> Positions(IOperation index)
            {
                index = Strip(index);
                if (index.ConstantValue is { HasValue: true, Value: int c }) return k => k == c;
                int shift = 0;
                // Splits "i + 1" into the loop variable and a shift of 1. Written as "1 + i" it is
                // not recognised, and every place counts.
                if (index is IBinaryOperation { OperatorKind: BinaryOperatorKind.Add } b && b.RightOperand.ConstantValue is { HasValue: true, Value: int m })
                {
                    shift = m;
                    index = Strip(b.LeftOperand);
                }
                // Falls back to every place unless the index is a variable declared in a for loop,
                // with a constant start and exactly one incrementor.
                if (index is not ILocalReferenceOperation lr
                    || lr.Local.DeclaringSyntaxReferences.FirstOrDefault()?.GetSyntax() is not VariableDeclaratorSyntax v
                    || v.Parent?.Parent is not ForStatementSyntax loop || lr.SemanticModel is not SemanticModel model
                    || (v.Initializer == null ? null : model.GetConstantValue(v.Initializer.Value).Value) is not int start
                    || loop.Incrementors.Count != 1) return _ => true;
                int step = loop.Incrementors[0] switch
                {
                    PostfixUnaryExpressionSyntax { RawKind: (int)SyntaxKind.PostIncrementExpression } => 1,
                    PrefixUnaryExpressionSyntax { RawKind: (int)SyntaxKind.PreIncrementExpression } => 1,
                    AssignmentExpressionSyntax { RawKind: (int)SyntaxKind.AddAssignmentExpression } a
                        when model.GetConstantValue(a.Right).Value is int k && k > 0 => k,
                    _ => 0,
                };
                // Zero stands for a step that could not be read, such as "i--"; it would also make
                // the remainder below divide by zero.
                if (step == 0) return _ => true;
                // For start 0, step 3 and table[i + 1] the shift is 1: k = 1, 4, 7 pass, k = 0
                // fails as -1 lies before the start, and k = 2 fails as 1 % 3 is not 0. The loop's
                // end condition is not considered.
                return k => k - shift >= start && (k - shift - start) % step == 0;
            }

            /// <summary>
            /// Inside a concatenation an unknown part becomes a hole, so the known text around it
            /// can still be checked.
            /// </summary>
            List<string> Part(IOperation o, int depth) => Values(o, depth) ?? HoleOnly;

            static List<string>? Union(List<string>? a, List<string>? b)
            {
                // Null means unknown and adds nothing, which is why the Aggregate calls can start
                // from null.
                if (a == null) return b;
                if (b == null) return a;
                return a.Concat(b).Distinct().Take(MaxValues).ToList();
            }

            static List<string> Cross(List<string> a, List<string> b)
            {
                var r = new List<string>();
                foreach (string x in a)
                    foreach (string y in b)
                    {
                        // "Door{…}" and "{…}Left" join to "Door{…}Left": two holes side by side
                        // say no more than one.
                        string s = x + y;
                        // neighbouring holes are one hole
                        while (s.Contains("" + Link.Hole + Link.Hole, StringComparison.Ordinal)) s = s.Replace("" + Link.Hole + Link.Hole, Link.Hole.ToString());
                        // Once MaxValues results are held, further combinations are left out.
                        if (r.Count < MaxValues && !r.Contains(s)) r.Add(s);
                    }
                return r;
            }

            // a field's initializer, as an operation of its own tree
            IOperation? Initializer(IFieldSymbol f)
            {
                // A field that can be assigned later may no longer hold its initializer's value,
                // so only readonly and const fields are followed.
                if (!f.IsReadOnly && !f.IsConst) return null;
                if (f.DeclaringSyntaxReferences.FirstOrDefault()?.GetSyntax() is not VariableDeclaratorSyntax v || v.Initializer == null) return null;
                // The field may be declared in another file, so the model of that file is needed.
                return modelOf(v.SyntaxTree)?.GetOperation(v.Initializer.Value);
            }

            // the elements of a string table written in place or held in a read-only field
            List<IOperation>? Elements(IOperation o, int depth)
            {
                IOperation init = Strip(o);
                // Goes through one field. A table held in a local is not followed and yields null.
                if (init is IFieldReferenceOperation f)
                {
                    if (Initializer(f.Field) is not IOperation fi) return null;
                    init = Strip(fi);
                }
                // Accepts "new[] { … }", a bare "{ … }" and a collection expression "[ … ]"; a
                // table built by a call gives null.
                return init switch
                {
                    IArrayCreationOperation { Initializer: { } ai } => ai.ElementValues.ToList(),
                    IArrayInitializerOperation ai => ai.ElementValues.ToList(),
                    ICollectionExpressionOperation ce => ce.Elements.ToList(),
                    _ => null,
                };
            }

            List<string>? Local(ILocalReferenceOperation lr, int depth)
            {
                // The kind of declaring syntax decides how the local gets its values.
                SyntaxNode? decl = lr.Local.DeclaringSyntaxReferences.FirstOrDefault()?.GetSyntax();
                if (decl == null || modelOf(decl.SyntaxTree) is not SemanticModel model) return null;
                switch (decl)
                {
                    // a local: what it is declared with and what it is set to after
                    case VariableDeclaratorSyntax v:
                        // Without the full set of assignments the initializer alone would mislead,
                        // so the local counts as unknown.
                        if (Assigned(model, lr.Local, decl) is not { } sets) return null;
                        if (v.Initializer != null) sets.Insert(0, v.Initializer.Value);
                        // Takes every value the local is given, wherever it is used, so the result
                        // may include one that a certain use cannot see.
                        return sets.Select(e => model.GetOperation(e) is IOperation op ? Values(op, depth + 1) : null).Aggregate((List<string>?)null, Union);
                    // foreach (string n in Table)
                    case ForEachStatementSyntax fe:
                        // Each element of the walked table is a possible value, since the loop
                        // visits them all.
                        return model.GetOperation(fe.Expression) is IOperation coll
                            ? Elements(coll, depth)?.Select(e => Values(e, depth + 1)).Aggregate((List<string>?)null, Union) : null;
                    // foreach (var (a, name) in Table): the name's place in each row
                    case SingleVariableDesignationSyntax sv when sv.FirstAncestorOrSelf<ForEachVariableStatementSyntax>() is { } fv
                        && sv.Parent is ParenthesizedVariableDesignationSyntax pd:
                        int at = pd.Variables.IndexOf(sv);
                        // For "var (a, name)" the place of name is 1, so the row ("x", "Door")
                        // gives "Door". Rows not written as tuples contribute nothing.
                        if (model.GetOperation(fv.Expression) is not IOperation rows || Elements(rows, depth) is not { } els) return null;
                        return els.Select(e => Strip(e) is ITupleOperation t && at < t.Elements.Length ? Values(t.Elements[at], depth + 1) : null)
                            .Aggregate((List<string>?)null, Union);
                    // Other declarations, such as a pattern variable or "out var", have no value
                    // that can be read from the source here.
                    default:
                        return null;
                }
            }

            // the values a local is set to after its declaration; null when it is also set another way (+=, ref, out)
            static List<ExpressionSyntax>? Assigned(SemanticModel model, ILocalSymbol local, SyntaxNode decl)
            {
                // The nearest block around the declaration holds the later assignments, also those
                // inside lambdas and local functions.
                SyntaxNode? scope = decl.FirstAncestorOrSelf<BlockSyntax>() ?? decl.Parent;
                if (scope == null) return null;
                var sets = new List<ExpressionSyntax>();
                foreach (var a in scope.DescendantNodes().OfType<AssignmentExpressionSyntax>())
                {
                    if (!Eq.Equals(model.GetSymbolInfo(a.Left).Symbol, local)) continue;
                    // With "+=" or "??=" the value depends on what was there before, so the local
                    // is given up as unknown.
                    if (!a.IsKind(SyntaxKind.SimpleAssignmentExpression)) return null;
                    sets.Add(a.Right);
                }
                // A call given the local with ref, out or in makes it unknown; the keyword alone
                // decides, not what the callee does.
                foreach (var arg in scope.DescendantNodes().OfType<ArgumentSyntax>())
                    if (!arg.RefKindKeyword.IsKind(SyntaxKind.None) && Eq.Equals(model.GetSymbolInfo(arg.Expression).Symbol, local)) return null;
                // Empty when the local is not set again. The list is new on each call, so Local
                // may insert the initializer at its head.
                return sets;
            }

            // what a game method with one return returns, its parameters as holes
            List<string>? Returned(IMethodSymbol m, int depth)
            {
                // A method without source, such as one from the runtime library, gives null.
                if (m.DeclaringSyntaxReferences.FirstOrDefault()?.GetSyntax() is not SyntaxNode decl) return null;
                // A block body qualifies only if its sole return, counting those in nested
                // lambdas, is also its last statement; an early return would add results this does
                // not see.
                ExpressionSyntax? e = decl switch
                {
                    MethodDeclarationSyntax { ExpressionBody: { } eb } => eb.Expression,
                    MethodDeclarationSyntax { Body: { } body } when body.DescendantNodes().OfType<ReturnStatementSyntax>().ToList() is [{ Expression: { } r }]
                        && body.Statements.LastOrDefault() is ReturnStatementSyntax => r,
                    LocalFunctionStatementSyntax { ExpressionBody: { } eb } => eb.Expression,
                    _ => null,
                };
                if (e == null) return null;
                // Parameters are not replaced by the caller's arguments: 'Key(int n) => "Door" +
                // n' gives "Door{…}" for every call.
                return modelOf(e.SyntaxTree)?.GetOperation(e) is IOperation op ? Values(op, depth + 1) : null;
            }
        }
    }
}
