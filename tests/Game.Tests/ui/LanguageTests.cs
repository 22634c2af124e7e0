using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.ui
{
    public class LanguageTests
    {
        static void Spanish(bool on)
        {
            Main.English = true;
            Main.Spanish = on;
        }

        [Fact]
        public void TheTableReadsEveryLineEndingAndKeepsLoadingPastABadLine()
        {
            using var h = new TempHost();
            string file = "Hello,Hola\r\n" +
                          "Two\\nlines,Dos\\nlíneas\r" +
                          "one,uno,dropped\n" +
                          "no comma here\n" +
                          "Repeated,primero\n" +
                          "Repeated,segundo\n" +
                          " Spaced ,  espaciado \n" +
                          "Last,último";
            Main.FillMultiLang(file);
            Spanish(true);

            var cases = new (string en, string shown)[]
            {
                ("Hello", "Hola"),                 // CRLF
                ("Two\nlines", "Dos\nlíneas"),     // CR, and backslash-n in both pieces
                ("one", "uno"),                    // the third piece is dropped
                ("Repeated", "segundo"),           // the later line wins
                (" Spaced ", "  espaciado "),      // nothing trimmed
                ("Last", "último"),                // a last line without an ending
                ("hello", "hello"),                // case differs: not found
                ("Hello ", "Hello "),              // a trailing space: not found
                ("Spaced", "Spaced"),
                ("no comma here", "no comma here"),
            };
            foreach (var (en, shown) in cases) Assert.Equal(shown, Main.TL(en));

            Assert.True(h.Logged("MultiLang: line 4 has no comma"));
            Assert.Equal(7, Main.qq.Count);
            Assert.Equal(new[] { "one", "uno", "dropped" }, Main.qq[2]);

            Spanish(false);
            Assert.Equal("Hello", Main.TL("Hello"));
            Main.English = false;
            Assert.Equal("Hello", Main.TL("Hello"));
        }

        [Fact]
        public void TheAuthoredTableLoadsWithNoLineLeftOut()
        {
            using var h = new TempHost();
            Velkaro.Scene.UiPrefabs.Register(h.Host.Resources);
            var main = h.MakeMain();
            main.loadMultiLang();
            Assert.False(h.Logged("MultiLang:"));
            Assert.True(Main.MultiLang.Count > 300);
            Spanish(true);
            Assert.Equal("Volver al juego", Main.TL("Return to Game"));
            Assert.Equal("Tormenta\neléctrica", Main.TL("Thunder\nstorm"));
        }

        /// <summary>
        /// Every English literal that reaches the Spanish lookup whole must be a key of the table: the English side
        /// of every language choice, every literal given to the lookup or to a display routine, and the English
        /// tables shown through them. Literals holding a comma cannot be keys and are listed here.
        /// </summary>
        [Fact]
        public void EveryEnglishTextTheGameShowsHasASpanishLine()
        {
            using var h = new TempHost();
            Velkaro.Scene.UiPrefabs.Register(h.Host.Resources);
            h.MakeMain().loadMultiLang();
            var withComma = new HashSet<string>(StringComparer.Ordinal)
            {
                "Yes,please.", "Here,\ncatch!", "Oh, my gosh",
                "Welcome home, Master!", "Welcome home, Mistress!",
            };

            var texts = SourceTexts().Concat(Column(2)).ToList();
            void Table(string name, IEnumerable<string> english)
            {
                foreach (string t in english) texts.Add((t, name));
            }
            Table("girls' uniforms", Main.GirlsUniformE);
            Table("boys' uniforms", Main.BoysUniformE);
            Table("praise lines", PhraseTables.good2E);
            Table("insult lines", PhraseTables.bad2E);
            Table("answers to praise", PhraseTables.goodE);
            Table("answers to insults", PhraseTables.badE);

            var missing = Named(texts.Where(t => !withComma.Contains(t.text) && !Main.MultiLang.ContainsKey(t.text)));
            Assert.True(missing.Count == 0, "no Spanish line for:\n" + string.Join("\n", missing));
            Assert.True(texts.Count > 150, "the scan found only " + texts.Count + " texts");
        }

        /// <summary>
        /// The Japanese side of every pair is Japanese: the second argument of EnJa, the other side of a choice on
        /// the flag written out by hand, and the Japanese column of the label tables.
        /// </summary>
        [Fact]
        public void EveryJapaneseSideOfAPairIsJapanese()
        {
            var texts = SourcePairs().Concat(Column(1)).ToList();
            for (int i = 1; i < Main.SetupMenuLabelsAsIs.Length; i += 3) texts.Add((Main.SetupMenuLabelsAsIs[i], "settings labels written as they are"));
            foreach (string t in Main.GirlsUniformJ.Concat(Main.BoysUniformJ)) texts.Add((t, "uniforms"));

            var english = Named(texts.Where(t => !HasJapanese(t.text)));
            Assert.True(english.Count == 0, "no Japanese in the Japanese side of:\n" + string.Join("\n", english));
            Assert.True(texts.Count > 150, "the scan found only " + texts.Count + " pairs");
        }

        // the panels' label tables: element path, Japanese text, English text (none where a writer leaves it)
        static readonly (string name, string?[] table)[] LabelTables =
        {
            ("top menu labels", Main.TopMenuLabels), ("settings labels", Main.SetupMenuLabels), ("warp labels", Main.MoveLabels),
            ("canvas labels", Main.CanvasLabels),
        };

        /// <summary>Column 1 (Japanese) or 2 (English) of every label table, with the table's name.</summary>
        static IEnumerable<(string text, string where)> Column(int side)
        {
            foreach (var (name, table) in LabelTables)
                for (int i = side; i < table.Length; i += 3)
                    if (table[i] != null) yield return (table[i]!, name);
        }

        static List<string> Named(IEnumerable<(string text, string where)> texts) =>
            texts.Select(t => t.where + ": \"" + t.text.Replace("\n", "\\n") + "\"").Distinct().ToList();

        /// <summary>The Japanese literals of the game's sources that stand beside an English one.</summary>
        static IEnumerable<(string text, string where)> SourcePairs()
        {
            foreach (var (tree, root) in GameSources())
            {
                foreach (var choice in root.DescendantNodes().OfType<ConditionalExpressionSyntax>())
                {
                    if (Flag(choice.Condition) != "English" || !Literals(choice.WhenTrue).Any(t => t.Length > 0 && HasLatin(t))) continue;
                    int at = tree.GetLineSpan(choice.Span).StartLinePosition.Line + 1;
                    foreach (string text in Literals(choice.WhenFalse))
                        if (text.Trim().Length > 0) yield return (text, tree.FilePath + ":" + at);
                }
                foreach (var call in root.DescendantNodes().OfType<InvocationExpressionSyntax>())
                {
                    if (Flag(call.Expression) != "EnJa" || call.ArgumentList.Arguments.Count < 2) continue;
                    int line = tree.GetLineSpan(call.Span).StartLinePosition.Line + 1;
                    foreach (string text in Literals(call.ArgumentList.Arguments[1].Expression))
                        if (text.Trim().Length > 0) yield return (text, tree.FilePath + ":" + line);
                }
            }
        }

        static IEnumerable<(SyntaxTree tree, SyntaxNode root)> GameSources()
        {
            string root = LivenessScan.RepoRoot();
            foreach (string path in Directory.EnumerateFiles(Path.Combine(root, "src/Game"), "*.cs", SearchOption.AllDirectories).OrderBy(p => p, StringComparer.Ordinal))
            {
                if (path.Split(Path.DirectorySeparatorChar).Any(s => s == "obj" || s == "bin")) continue;
                SyntaxTree tree = LivenessScan.ParseText(File.ReadAllText(path), Path.GetRelativePath(root, path));
                yield return (tree, tree.GetRoot());
            }
        }

        // the name a condition or a call is made by: a bare identifier or the last name of a member access
        static string? Flag(ExpressionSyntax e) => e switch
        {
            IdentifierNameSyntax id => id.Identifier.ValueText,
            MemberAccessExpressionSyntax m => m.Name.Identifier.ValueText,
            _ => null,
        };

        static readonly HashSet<string> Displays = new(StringComparer.Ordinal)
        {
            "showMessage", "showTalkText", "showActionText", "showActionText1", "showActionText2", "showActionStatic",
        };

        /// <summary>
        /// The English literals of the game's sources: the first argument of EnJa, TL and Say, the English side of a
        /// choice on the flag written out by hand, and a literal with Latin letters and no Japanese given to a display
        /// routine. A text built by joining pieces never reaches the lookup whole and is not a key.
        /// </summary>
        static IEnumerable<(string text, string where)> SourceTexts()
        {
            foreach (var (tree, root) in GameSources())
            {
                // a choice written out by hand instead of through EnJa still shows its English side
                foreach (var choice in root.DescendantNodes().OfType<ConditionalExpressionSyntax>())
                {
                    if (Flag(choice.Condition) != "English") continue;
                    int at = tree.GetLineSpan(choice.Span).StartLinePosition.Line + 1;
                    foreach (string text in Literals(choice.WhenTrue))
                        if (text.Length > 0 && HasLatin(text)) yield return (text, tree.FilePath + ":" + at);
                }
                foreach (var call in root.DescendantNodes().OfType<InvocationExpressionSyntax>())
                {
                    string? name = Flag(call.Expression);
                    if (name == null || call.ArgumentList.Arguments.Count == 0) continue;
                    bool choice = name == "EnJa" || name == "TL" || name == "Say";
                    if (!choice && !Displays.Contains(name)) continue;
                    int line = tree.GetLineSpan(call.Span).StartLinePosition.Line + 1;
                    foreach (string text in Literals(call.ArgumentList.Arguments[0].Expression))
                    {
                        if (!choice && (!HasLatin(text) || HasJapanese(text))) continue;
                        if (text.Length == 0) continue;
                        yield return (text, tree.FilePath + ":" + line);
                    }
                }
            }
        }

        static IEnumerable<string> Literals(ExpressionSyntax e)
        {
            switch (e)
            {
                case LiteralExpressionSyntax l when l.IsKind(SyntaxKind.StringLiteralExpression):
                    yield return l.Token.ValueText;
                    break;
                case ConditionalExpressionSyntax c:
                    foreach (string s in Literals(c.WhenTrue)) yield return s;
                    foreach (string s in Literals(c.WhenFalse)) yield return s;
                    break;
                case ParenthesizedExpressionSyntax p:
                    foreach (string s in Literals(p.Expression)) yield return s;
                    break;
            }
        }

        static bool HasLatin(string s) => s.Any(c => c is >= 'A' and <= 'Z' or >= 'a' and <= 'z');
        static bool HasJapanese(string s) => s.Any(c => c is >= '\u3040' and <= '\u30ff' or >= '\u4e00' and <= '\u9fff' or >= '\uff00' and <= '\uffef');
    }
}
