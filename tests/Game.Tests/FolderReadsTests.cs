using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Xunit;

namespace Velkaro.Game.Tests
{
    /// <summary>
    /// Which other folders of the game each folder's code refers to, and how much: every name that binds to
    /// something declared in one other folder counts once. Main and Character are spread over every folder, so a
    /// name of the class itself belongs to none; their members belong to the folder of the file that declares them.
    /// </summary>
    internal static class ReadsScan
    {
        internal const string GameFolder = "src/Game/";

        /// <summary>How often a folder's code names another folder's declarations, and how many different ones.</summary>
        internal sealed record Use(string Folder, int Uses, int Names);

        internal sealed record Reads(List<Use> Folders, bool Engine);

        /// <summary>Each folder ("character/behaviour/") with what it reads, plus setup errors.</summary>
        internal static (SortedDictionary<string, Reads> reads, List<string> setup) Scan(CSharpCompilation game)
        {
            var setup = new List<string>();
            SyntaxTree[] trees = game.SyntaxTrees.Where(t => t.FilePath.StartsWith(GameFolder, StringComparison.Ordinal)).ToArray();
            if (trees.Length == 0) setup.Add("no sources under " + GameFolder);
            var perTree = new (string folder, Dictionary<string, (int uses, HashSet<ISymbol> names)> uses, bool engine, List<string> unbound)[trees.Length];
            Parallel.For(0, trees.Length, i => perTree[i] = ScanTree(game, trees[i]));

            var byFolder = new Dictionary<string, (Dictionary<string, (int uses, HashSet<ISymbol> names)> uses, bool engine)>();
            foreach (var (folder, uses, engine, unbound) in perTree)
            {
                setup.AddRange(unbound);
                if (!byFolder.TryGetValue(folder, out var f)) byFolder[folder] = f = (new(), false);
                foreach (var (other, (n, names)) in uses)
                {
                    if (!f.uses.TryGetValue(other, out var u)) f.uses[other] = u = (0, new HashSet<ISymbol>(SymbolEqualityComparer.Default));
                    u.names.UnionWith(names);
                    f.uses[other] = (u.uses + n, u.names);
                }
                byFolder[folder] = (f.uses, f.engine || engine);
            }
            var result = new SortedDictionary<string, Reads>(StringComparer.Ordinal);
            foreach (var (folder, (uses, engine)) in byFolder)
                result[folder] = new Reads(uses.Select(u => new Use(u.Key, u.Value.uses, u.Value.names.Count))
                    .OrderByDescending(u => u.Uses).ThenBy(u => u.Folder, StringComparer.Ordinal).ToList(), engine);
            return (result, setup);
        }

        internal static string FolderOf(string path)
        {
            string dir = Path.GetDirectoryName(path)!.Replace('\\', '/') + "/";
            return dir.StartsWith(GameFolder, StringComparison.Ordinal) ? dir.Substring(GameFolder.Length) : dir;
        }

        static (string, Dictionary<string, (int, HashSet<ISymbol>)>, bool, List<string>) ScanTree(CSharpCompilation game, SyntaxTree tree)
        {
            string folder = FolderOf(tree.FilePath);
            var uses = new Dictionary<string, (int, HashSet<ISymbol>)>();
            var unbound = new List<string>();
            bool engine = false;
            SemanticModel model = game.GetSemanticModel(tree);
            foreach (SimpleNameSyntax name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                if (name is IdentifierNameSyntax { IsVar: true } || name.Ancestors().Any(a => a is UsingDirectiveSyntax)) continue;
                SymbolInfo info = model.GetSymbolInfo(name);
                ISymbol? s = info.Symbol ?? (info.CandidateSymbols.Length > 0 ? info.CandidateSymbols[0] : null);
                if (s == null || s is INamespaceSymbol) continue;
                if (s is IErrorTypeSymbol)
                {
                    if (unbound.Count < 5) unbound.Add(tree.FilePath + ":" + (tree.GetLineSpan(name.Span).StartLinePosition.Line + 1) + ": " + name + " did not bind");
                    continue;
                }
                if (s is IMethodSymbol { ReducedFrom: { } extension }) s = extension;
                s = s.OriginalDefinition;
                if (s.ContainingAssembly?.Name == "Velkaro.Engine") { engine = true; continue; }
                var declared = s.Locations.Where(l => l.IsInSource && l.SourceTree!.FilePath.StartsWith(GameFolder, StringComparison.Ordinal))
                    .Select(l => FolderOf(l.SourceTree!.FilePath)).Distinct().ToList();
                if (declared.Count != 1 || declared[0] == folder) continue;
                if (!uses.TryGetValue(declared[0], out var u)) u = (0, new HashSet<ISymbol>(SymbolEqualityComparer.Default));
                u.Item2.Add(s);
                uses[declared[0]] = (u.Item1 + 1, u.Item2);
            }
            return (folder, uses, engine, unbound);
        }
    }

    public class FolderReadsTests
    {
        // A folder named by fewer than this many different declarations is read for "a name or two".
        const int FewNames = 3;

        // An earlier folder of a list is used at least this share as often as every later one: a small shift of
        // use does not fail the line, a folder far out of place does.
        const double OrderSlack = 0.5;

        static readonly Lazy<(SortedDictionary<string, ReadsScan.Reads> reads, List<string> setup)> Computed =
            new(() => ReadsScan.Scan(SourceRulesTests.Sources.Value[0]));

        /// <summary>The line as the code has it: most used first, then the few, then the engine.</summary>
        internal static string Line(ReadsScan.Reads r)
        {
            string List(IEnumerable<ReadsScan.Use> us) => string.Join(", ", us.Select(u => "`" + u.Folder + "`"));
            var main = r.Folders.Where(u => u.Names >= FewNames).ToList();
            var few = r.Folders.Where(u => u.Names < FewNames).ToList();
            if (main.Count == 0 && few.Count == 0) return "Reads no other folder of src/Game, " + (r.Engine ? "only" : "nor") + " the engine.";
            var parts = new List<string>();
            if (main.Count > 0) parts.Add("most used first: " + List(main));
            if (few.Count > 0) parts.Add("a name or two of " + List(few));
            return "Reads, " + string.Join("; ", parts) + "; " + (r.Engine ? "and" : "not") + " the engine.";
        }

        static readonly Regex Folder = new("`([^`]*)`");

        /// <summary>What is wrong with a README's Reads line against the code's reads; empty when it holds.</summary>
        internal static List<string> Faults(string said, ReadsScan.Reads r)
        {
            var faults = new List<string>();
            Match m = Regex.Match(said, @"^Reads(?:, most used first: (?<main>[^;]*))?(?:(?:; |, )a name or two of (?<few>[^;]*))?; (?<engine>and|not) the engine\.$");
            Match none = Regex.Match(said, @"^Reads no other folder of src/Game, (?<engine>only|nor) the engine\.$");
            if (!m.Success && !none.Success) return new List<string> { "the line is not of the form \"Reads, most used first: ...; a name or two of ...; and the engine.\"" };
            Match used = m.Success ? m : none;
            List<string> Listed(string group) => Folder.Matches(used.Groups[group].Value).Select(x => x.Groups[1].Value).ToList();
            var uses = r.Folders.ToDictionary(u => u.Folder);
            void Check(string what, List<string> listed, IEnumerable<ReadsScan.Use> actual)
            {
                var want = actual.Select(u => u.Folder).ToList();
                foreach (string f in want.Except(listed)) faults.Add(what + " leaves out `" + f + "` (" + Describe(uses[f]) + ")");
                foreach (string f in listed.Except(want))
                    faults.Add(what + " names `" + f + "`, " + (uses.TryGetValue(f, out var u) ? Describe(u) : "which the code does not read"));
                var kept = listed.Where(uses.ContainsKey).Where(want.Contains).ToList();
                for (int i = 0; i < kept.Count; i++)
                    for (int j = i + 1; j < kept.Count; j++)
                        if (uses[kept[i]].Uses < OrderSlack * uses[kept[j]].Uses)
                            faults.Add(what + " puts `" + kept[i] + "` (" + Describe(uses[kept[i]]) + ") before `" + kept[j] + "` (" + Describe(uses[kept[j]]) + ")");
            }
            Check("the most used", Listed("main"), r.Folders.Where(u => u.Names >= FewNames));
            Check("a name or two", Listed("few"), r.Folders.Where(u => u.Names < FewNames));
            if ((used.Groups["engine"].Value is "and" or "only") != r.Engine) faults.Add(r.Engine ? "the line says the engine is not read" : "the line says the engine is read");
            return faults;
        }

        static string Describe(ReadsScan.Use u) => u.Uses + " uses of " + u.Names + (u.Names == 1 ? " name" : " names");

        [Fact]
        public void EachFoldersReadmeSaysWhichFoldersItReads()
        {
            var (reads, setup) = Computed.Value;
            Assert.True(setup.Count == 0, "the scan could not bind the game:" + Environment.NewLine + string.Join(Environment.NewLine, setup));
            Assert.True(reads.Count > 10, "game folders not found");
            string root = LivenessScan.RepoRoot();
            var faults = new List<string>();
            foreach (var (folder, r) in reads)
            {
                string readme = Path.Combine(root, ReadsScan.GameFolder, folder, "README.md");
                if (!File.Exists(readme)) { faults.Add(folder + ": no README.md"); continue; }
                string? said = File.ReadLines(readme).FirstOrDefault(l => l.StartsWith("Reads", StringComparison.Ordinal));
                List<string> wrong = said == null ? new List<string> { "no line starting \"Reads\"" } : Faults(said, r);
                if (wrong.Count > 0)
                    faults.Add(ReadsScan.GameFolder + folder + "README.md: " + string.Join("; ", wrong) + Environment.NewLine + "    a line that holds: " + Line(r));
            }
            Assert.True(faults.Count == 0, "README Reads lines that the code does not bear out:" + Environment.NewLine + string.Join(Environment.NewLine, faults));
        }
    }
}
