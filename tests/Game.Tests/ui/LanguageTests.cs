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
                "\nWASD/arrows walk, mouse drags the sticks", "Yes,please.", "Here,\ncatch!", "Oh, my gosh",
                "Welcome home, Master!", "Welcome home, Mistress!",
            };

            var texts = new List<(string text, string where)>();
            foreach (var (text, where) in SourceTexts()) texts.Add((text, where));
            void Table(string name, IEnumerable<string?> english)
            {
                foreach (string? t in english) if (t != null) texts.Add((t, name));
            }
            Table("top menu labels", EnglishColumn(Main.TopMenuLabels));
            Table("settings labels", EnglishColumn(Main.SetupMenuLabels));
            Table("warp labels", EnglishColumn(Main.MoveLabels));
            Table("girls' uniforms", Main.GirlsUniformE);
            Table("boys' uniforms", Main.BoysUniformE);
            Table("praise lines", PhraseTables.good2E);
            Table("insult lines", PhraseTables.bad2E);
            Table("answers to praise", PhraseTables.goodE);
            Table("answers to insults", PhraseTables.badE);

            var missing = texts
                .Where(t => !withComma.Contains(t.text) && !Main.MultiLang.ContainsKey(t.text))
                .Select(t => t.where + ": \"" + t.text.Replace("\n", "\\n") + "\"")
                .Distinct()
                .ToList();
            Assert.True(missing.Count == 0, "no Spanish line for:\n" + string.Join("\n", missing));
            Assert.True(texts.Count > 150, "the scan found only " + texts.Count + " texts");
        }

        static IEnumerable<string?> EnglishColumn(string?[] table)
        {
            for (int i = 2; i < table.Length; i += 3) yield return table[i];
        }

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
            string root = LivenessScan.RepoRoot();
            foreach (string path in Directory.EnumerateFiles(Path.Combine(root, "src/Game"), "*.cs", SearchOption.AllDirectories).OrderBy(p => p, StringComparer.Ordinal))
            {
                if (path.Split(Path.DirectorySeparatorChar).Any(s => s == "obj" || s == "bin")) continue;
                SyntaxTree tree = LivenessScan.ParseText(File.ReadAllText(path), Path.GetRelativePath(root, path));
                // a choice written out by hand instead of through EnJa still shows its English side
                foreach (var choice in tree.GetRoot().DescendantNodes().OfType<ConditionalExpressionSyntax>())
                {
                    string? flag = choice.Condition switch
                    {
                        IdentifierNameSyntax id => id.Identifier.ValueText,
                        MemberAccessExpressionSyntax m => m.Name.Identifier.ValueText,
                        _ => null,
                    };
                    if (flag != "English") continue;
                    int at = tree.GetLineSpan(choice.Span).StartLinePosition.Line + 1;
                    foreach (string text in Literals(choice.WhenTrue))
                        if (text.Length > 0 && HasLatin(text)) yield return (text, tree.FilePath + ":" + at);
                }
                foreach (var call in tree.GetRoot().DescendantNodes().OfType<InvocationExpressionSyntax>())
                {
                    string? name = call.Expression switch
                    {
                        IdentifierNameSyntax id => id.Identifier.ValueText,
                        MemberAccessExpressionSyntax m => m.Name.Identifier.ValueText,
                        _ => null,
                    };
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
