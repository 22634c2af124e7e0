using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Text;
using Velkaro.Scene.Bodies;
using Xunit;
using static Velkaro.Game.Tests.EngineContentScan;

namespace Velkaro.Game.Tests
{
    /// <summary>
    /// Finds game content in the engine's files: the product's name anywhere, the maker's name in a string, a
    /// comment or a made-up identifier (the bare namespace root is the engine's own name), a clip name of the
    /// bodies as a whole string, a root of the game's scene paths inside a string, a name the game's effects take
    /// their look from as a whole string, an effect's start or end values set (a look's preset), and in a string
    /// one of the game's language codes or an option the app adds (the language, the web service) as a word. A
    /// plain syntax walk: the engine is scanned as text, nothing is bound.
    /// </summary>
    internal static class EngineContentScan
    {
        internal sealed record Finding(string File, int Line, string Kind, string Text)
        {
            public override string ToString() => $"{File}:{Line}: {Kind}: {Text}";
        }

        /// <summary>What the engine must not hold: the product's names (Latin and katakana), the maker's, the clip
        /// names, the scene roots ("/Name", the first segment of a game path), the names the game's effects take
        /// their look from, the language codes and the app's own options.</summary>
        internal sealed record Content(IReadOnlyList<string> Products, string Maker, IReadOnlySet<string> Clips, IReadOnlyList<string> SceneRoots,
            IReadOnlySet<string> EffectNames, IReadOnlySet<string> Words);

        internal const string ProductName = "product name", MakerName = "maker name", ClipName = "clip name", ScenePath = "scene path",
            EffectName = "effect name", EffectPreset = "effect preset", AppWord = "language or app option";

        /// <summary>An effect's start and end values: what a look sets (the fields' own defaults are declarations).</summary>
        static readonly HashSet<string> PresetFields = new(StringComparer.Ordinal)
        {
            "startColor", "startSize", "startSpeed", "startLifetime", "emissionRate", "endTint", "endSize", "gravityModifier", "maxParticles", "coneAngle", "shapeSize",
        };

        static readonly Lazy<Content> game = new(() =>
            new Content(new[] { "Tovarilla", "トヴァリラ" }, "Velkaro", new HashSet<string>(HumanClips.All.Keys, StringComparer.Ordinal), SceneRootsOfTheGame(),
                EffectNamesOfTheGame(),
                Velkaro.App.Program.Languages.Select(l => l.code).Append(Velkaro.App.Program.LangOption).Append(Velkaro.App.Program.WebServiceOption).ToHashSet(StringComparer.Ordinal)));

        internal static Content Game => game.Value;

        static IEnumerable<string> SourceFiles(string folder, string pattern) =>
            Directory.EnumerateFiles(folder, pattern, SearchOption.AllDirectories)
                .Where(p => !p.Split(Path.DirectorySeparatorChar).Any(s => s == "obj" || s == "bin"))
                .OrderBy(p => p, StringComparer.Ordinal);

        /// <summary>
        /// "/Root" of every string in src/Game and src/Scene that starts a scene path ("/Canvas/TopMenu",
        /// $"/School/{room}"); a string joined on after another ("a" + "/b") is a piece, not a path.
        /// </summary>
        static List<string> SceneRootsOfTheGame()
        {
            string root = LivenessScan.RepoRoot();
            var roots = new SortedSet<string>(StringComparer.Ordinal);
            foreach (string folder in new[] { "src/Game", "src/Scene" })
                foreach (string file in SourceFiles(Path.Combine(root, folder), "*.cs"))
                    foreach (SyntaxNode node in LivenessScan.ParseText(File.ReadAllText(file), file).GetRoot().DescendantNodes())
                    {
                        string? text = node switch
                        {
                            LiteralExpressionSyntax l when l.IsKind(SyntaxKind.StringLiteralExpression) => l.Token.ValueText,
                            InterpolatedStringExpressionSyntax i when i.Contents.FirstOrDefault() is InterpolatedStringTextSyntax t => t.TextToken.ValueText,
                            _ => null,
                        };
                        if (text == null || IsJoinedOn(node)) continue;
                        if (RootOf(text) is string r) roots.Add(r);
                    }
            return roots.ToList();
        }

        /// <summary>The strings the game's effects are matched by (the literals of EffectLooks.FromName).</summary>
        static HashSet<string> EffectNamesOfTheGame()
        {
            string file = Path.Combine(LivenessScan.RepoRoot(), "src/Scene/Resources/EffectLooks.cs");
            var method = LivenessScan.ParseText(File.ReadAllText(file), file).GetRoot().DescendantNodes().OfType<MethodDeclarationSyntax>()
                .Single(m => m.Identifier.Text == nameof(Velkaro.Scene.EffectLooks.FromName));
            return method.DescendantNodes().OfType<LiteralExpressionSyntax>().Where(l => l.IsKind(SyntaxKind.StringLiteralExpression))
                .Select(l => l.Token.ValueText).ToHashSet(StringComparer.Ordinal);
        }

        static bool IsJoinedOn(SyntaxNode node) =>
            node.Parent is BinaryExpressionSyntax b && b.IsKind(SyntaxKind.AddExpression) && b.Right == node;

        static string? RootOf(string path)
        {
            if (path.Length < 3 || path[0] != '/' || !(char.IsLetter(path[1]) || path[1] == '_')) return null;
            int end = path.IndexOf('/', 1);
            string segment = end < 0 ? path.Substring(1) : path.Substring(1, end - 1);
            return segment.Length >= 2 ? "/" + segment : null;
        }

        /// <summary>Every finding in the files of a folder (C# sources as syntax, other files as text).</summary>
        internal static List<Finding> ScanFolder(string folder, Content c, out int files)
        {
            string root = LivenessScan.RepoRoot();
            var found = new List<Finding>();
            files = 0;
            foreach (string file in SourceFiles(folder, "*"))
            {
                files++;
                found.AddRange(ScanFile(Path.GetRelativePath(root, file), File.ReadAllText(file), c));
            }
            return found;
        }

        internal static List<Finding> ScanFile(string path, string text, Content c)
        {
            var found = new List<Finding>();
            string[] lines = text.Split('\n');
            for (int i = 0; i < lines.Length; i++)
                if (c.Products.Any(p => lines[i].Contains(p, StringComparison.OrdinalIgnoreCase))) found.Add(new Finding(path, i + 1, ProductName, lines[i].Trim()));
            if (!path.EndsWith(".cs", StringComparison.Ordinal)) return found;

            SyntaxTree tree = LivenessScan.ParseText(text, path);
            int LineOf(TextSpan span) => tree.GetLineSpan(span).StartLinePosition.Line + 1;
            SyntaxNode rootNode = tree.GetRoot();
            foreach (SyntaxToken t in rootNode.DescendantTokens(descendIntoTrivia: true))
            {
                if (IsText(t))
                {
                    string v = t.ValueText;
                    if (v.Contains(c.Maker, StringComparison.OrdinalIgnoreCase)) found.Add(new Finding(path, LineOf(t.Span), MakerName, v));
                    if (c.Clips.Contains(v)) found.Add(new Finding(path, LineOf(t.Span), ClipName, v));
                    if (c.EffectNames.Contains(v)) found.Add(new Finding(path, LineOf(t.Span), EffectName, v));
                    if (Words(v).Any(c.Words.Contains)) found.Add(new Finding(path, LineOf(t.Span), AppWord, v));
                    foreach (string r in c.SceneRoots)
                        if (HoldsRoot(v, r)) { found.Add(new Finding(path, LineOf(t.Span), ScenePath, v)); break; }
                }
                else if (t.IsKind(SyntaxKind.IdentifierToken) && t.ValueText != c.Maker && t.ValueText.Contains(c.Maker, StringComparison.OrdinalIgnoreCase))
                    found.Add(new Finding(path, LineOf(t.Span), MakerName, t.ValueText));
            }
            foreach (AssignmentExpressionSyntax a in rootNode.DescendantNodes().OfType<AssignmentExpressionSyntax>())
            {
                string? target = a.Left switch { IdentifierNameSyntax i => i.Identifier.Text, MemberAccessExpressionSyntax m => m.Name.Identifier.Text, _ => null };
                if (target != null && PresetFields.Contains(target)) found.Add(new Finding(path, LineOf(a.Span), EffectPreset, a.ToString()));
            }
            foreach (SyntaxTrivia tr in rootNode.DescendantTrivia(descendIntoTrivia: true))
                if (IsComment(tr) && tr.ToFullString().Contains(c.Maker, StringComparison.OrdinalIgnoreCase))
                    found.Add(new Finding(path, LineOf(tr.Span), MakerName, tr.ToFullString().Trim()));
            return found.OrderBy(f => f.Line).ToList();
        }

        // the words of a string: runs of letters, digits, '-' and '_' ("[--lang ja|en]": "--lang", "ja", "en"; "en-US" is one)
        static IEnumerable<string> Words(string v) =>
            v.Split(v.Where(ch => !(char.IsLetterOrDigit(ch) || ch == '-' || ch == '_')).Distinct().ToArray(), StringSplitOptions.RemoveEmptyEntries);

        // Documentation comments are walked as comments: their text tokens are not strings.
        static bool IsText(SyntaxToken t) => t.Kind() is SyntaxKind.StringLiteralToken or SyntaxKind.Utf8StringLiteralToken
            or SyntaxKind.SingleLineRawStringLiteralToken or SyntaxKind.MultiLineRawStringLiteralToken
            or SyntaxKind.Utf8SingleLineRawStringLiteralToken or SyntaxKind.Utf8MultiLineRawStringLiteralToken
            or SyntaxKind.InterpolatedStringTextToken;

        static bool IsComment(SyntaxTrivia t) => t.Kind() is SyntaxKind.SingleLineCommentTrivia or SyntaxKind.MultiLineCommentTrivia
            or SyntaxKind.SingleLineDocumentationCommentTrivia or SyntaxKind.MultiLineDocumentationCommentTrivia;

        /// <summary>"/Root" begins a path in the string: not inside another path, and not the head of a longer name.</summary>
        static bool HoldsRoot(string v, string root)
        {
            for (int i = v.IndexOf(root, StringComparison.Ordinal); i >= 0; i = v.IndexOf(root, i + 1, StringComparison.Ordinal))
            {
                bool start = i == 0 || !(char.IsLetterOrDigit(v[i - 1]) || v[i - 1] is '_' or '.' or '-' or '/');
                int end = i + root.Length;
                bool whole = end == v.Length || !(char.IsLetterOrDigit(v[end]) || v[end] == '_');
                if (start && whole) return true;
            }
            return false;
        }
    }

    public class EngineContentRulesTests
    {
        [Fact]
        public void TheEngineHoldsNoGameContent()
        {
            var c = EngineContentScan.Game;
            // an empty list of what to look for would pass any engine
            Assert.True(c.Clips.Count > 20, "clip names not found: " + c.Clips.Count);
            Assert.Subset(new HashSet<string>(c.SceneRoots), new HashSet<string> { "/Canvas", "/Main", "/SCHOOL_ALL" });
            Assert.Subset(new HashSet<string>(c.EffectNames), new HashSet<string> { "Rain", "Heart", "GunFire", "Explosion" });
            Assert.Subset(new HashSet<string>(c.Words), new HashSet<string> { "ja", "en", "es", "--lang", "--web-service" });
            var found = EngineContentScan.ScanFolder(Path.Combine(LivenessScan.RepoRoot(), "src/Engine"), c, out int files);
            Assert.True(files > 50, "engine sources not found: " + files);
            Assert.True(found.Count == 0, "game content in the engine:" + Environment.NewLine + string.Join(Environment.NewLine, found));
        }

        static readonly (string file, string source, string[] expected)[] Table =
        {
            ("Window.cs", "class W { W(string title = \"Tovarilla\") { } }", new[] { ProductName }),
            ("Host.cs", "class H { string company = \"Velkaro\"; }", new[] { MakerName }),
            ("Welcome.cs", "class W { string s = \"トヴァリラ学園へようこそ！\"; }", new[] { ProductName }),
            ("Note.cs", "// the window of tovarilla\nclass N { }", new[] { ProductName }),
            ("Doc.cs", "/// <summary>Velkaro's host.</summary>\nclass D { }", new[] { MakerName }),
            ("Named.cs", "class VelkaroSettings { }", new[] { MakerName }),
            ("Clip.cs", "class A { void F(Animator a) => a.Play(\"walk\"); }", new[] { ClipName }),
            ("Find.cs", "class F { object G() => GameObject.Find(\"/Canvas/TopMenu/Button1\"); }", new[] { ScenePath }),
            ("Made.cs", "class F { object G(int i) => GameObject.Find($\"/SCHOOL_ALL/Room{i}\"); }", new[] { ScenePath }),
            ("Raw.cs", "class F { string s = \"\"\"\n  go to /Main now\n  \"\"\"; }", new[] { ScenePath }),
            ("Both.cs", "class F { string s = \"Velkaro/Tovarilla\"; }", new[] { ProductName, MakerName }),
            ("Engine.csproj", "<InternalsVisibleTo Include=\"Tovarilla\" />", new[] { ProductName }),
            // the engine's own names and near misses of the game's
            ("Own.cs", "namespace Velkaro.Engine { using static Velkaro.Engine.PhysMath; class O { object o = Velkaro.Engine.Object.Instantiate(null); } }", new string[0]),
            ("Near.cs", "class N { string[] s = { \"Walk\", \"walking\", \"/dev/snd\", \"/MainCamera\", \"Canvas/Main\", \"a/Canvas\", \"/Main2x\" }; }", new string[0]),
            ("Project.csproj", "<AssemblyName>Velkaro.Engine</AssemblyName><InternalsVisibleTo Include=\"Velkaro.Scene\" />", new string[0]),
            // the looks of the game's effects: chosen by the name, or set as a preset
            ("Looks.cs", "class P { void F(string n) { if (n.Contains(\"GunFire\") || n.Contains(\"Venom\")) { } } }", new[] { EffectName, EffectName }),
            ("Preset.cs", "class P { void F(ParticleSystem ps) { ps.startColor = Color.red; ps.emissionRate = 40f; } }", new[] { EffectPreset, EffectPreset }),
            ("Field.cs", "class P { float startLifetime; void F() { startLifetime = 1.4f; } }", new[] { EffectPreset }),
            // the game's languages and the app's options
            ("Lang.cs", "class L { int F(string s) => s == \"es\" ? 2 : 0; }", new[] { AppWord }),
            ("Usage.cs", "class U { string u = \"[--lang ja|en] [--web-service URL]\"; }", new[] { AppWord }),
            ("Near2.cs", "class N { float startSize = 0.1f; string[] s = { \"snow\", \"Rainbow\", \"en-US\", \"jam\", \"--language\", \"--web-services\" }; bool F(float emissionRate) => emissionRate == 0f; }", new string[0]),
        };

        public static TheoryData<string, string, string[]> Cases()
        {
            var d = new TheoryData<string, string, string[]>();
            foreach (var (file, source, expected) in Table) d.Add(file, source, expected);
            return d;
        }

        /// <summary>What the scan reports on each planted file, in line order.</summary>
        [Theory]
        [MemberData(nameof(Cases))]
        public void TheScanReportsPlantedContentAndNothingElse(string file, string source, string[] expected)
        {
            var found = EngineContentScan.ScanFile(file, source, EngineContentScan.Game);
            Assert.Equal(expected.OrderBy(k => k, StringComparer.Ordinal), found.Select(f => f.Kind).OrderBy(k => k, StringComparer.Ordinal));
        }
    }
}
