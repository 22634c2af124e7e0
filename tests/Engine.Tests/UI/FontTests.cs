/*
 * Checks that the UI font and its codepoint list cover the characters used in the C# sources.
 * SourceCharacters reads the files under src, removes comments with StripComments and collects
 * what is not ASCII as well as unicode escapes; the main test looks each one up in the list and
 * font that Shipped loads. StripComments is a small hand-written scanner with a theory of its own,
 * since a slip there would hide characters or report ones that occur only in comments. The
 * remaining tests cover fixed character blocks and damaged input.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.RegularExpressions;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Engine.Tests.UI
{
    public class FontTests
    {
        /// <summary>
        /// Climbs from the test binaries until a folder holds the solution file, so the tests have
        /// to run from somewhere inside the repository.
        /// </summary>
        static string RepoRoot()
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Tovarilla.slnx"))) return d.FullName;
            throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
        }

        static (HashSet<int> list, FontFile font) Shipped()
        {
            string dir = FontFile.AssetFolder() ?? throw new InvalidOperationException("assets/fonts not copied next to the test binaries");
            var list = FontFile.ParseCodepointList(File.ReadAllText(Path.Combine(dir, FontFile.ListName))).ToHashSet();
            var font = FontFile.Read(File.ReadAllBytes(Path.Combine(dir, FontFile.FontName)))!;
            // Read returns null for a font it cannot use; this turns that into a clear failure
            // here instead of a null reference in the calling test.
            Assert.NotNull(font);
            return (list, font);
        }

        /// <summary>
        /// Group 1 holds the four-digit form and group 2 the eight-digit one; a match fills just
        /// one of them.
        /// </summary>
        static readonly Regex Escape = new Regex(@"\\u([0-9A-Fa-f]{4})|\\U([0-9A-Fa-f]{8})");

        /// <summary>The source without its comments; strings and characters stay whole, so "//" inside them stays.</summary>
        internal static string StripComments(string t)
        {
            var sb = new StringBuilder(t.Length);
            int i = 0, n = t.Length;
            while (i < n)
            {
                char c = t[i];
                // Jumps to the newline, not past it, so the line break is kept: "a // α\nb"
                // becomes "a \nb". Without a newline the comment runs to the end of the text.
                if (c == '/' && i + 1 < n && t[i + 1] == '/') { int j = t.IndexOf('\n', i); i = j < 0 ? n : j; continue; }
                if (c == '/' && i + 1 < n && t[i + 1] == '*') { int j = t.IndexOf("*/", i + 2, StringComparison.Ordinal); i = j < 0 ? n : j + 2; continue; }
                int end;
                if (c == '"')
                {
                    // Three or more quotes in a row open a raw string. Two are an empty regular
                    // string, which Quoted ends at the second quote.
                    int quotes = 0;
                    while (i + quotes < n && t[i + quotes] == '"') quotes++;
                    // Covers @", $@" and @$". The prefix characters have already been copied as
                    // ordinary text.
                    bool verbatim = i > 0 && t[i - 1] == '@' || i > 1 && t[i - 2] == '@' && t[i - 1] == '$';
                    if (verbatim)
                    {
                        // In a verbatim string a doubled quote is content and is stepped over as a
                        // pair, while a single one ends it; a backslash has no special meaning. So
                        // @"a""b" is read as one literal.
                        end = i + 1;
                        while (end < n && !(t[end] == '"' && !(end + 1 < n && t[end + 1] == '"'))) end += t[end] == '"' ? 2 : 1;
                        end = Math.Min(n, end + 1);
                    }
                    else if (quotes >= 3)
                    {
                        // A raw string closes only at a run as long as the one that opened it, so
                        // a lone quote inside is content.
                        int j = t.IndexOf(new string('"', quotes), i + quotes, StringComparison.Ordinal);
                        end = j < 0 ? n : j + quotes;
                    }
                    else end = Quoted(t, i, '"');
                }
                else if (c == '\'') end = Quoted(t, i, '\'');
                else { sb.Append(c); i++; continue; }
                // Copies the literal with both its quotes in one piece, so comment marks inside it
                // are not examined.
                sb.Append(t, i, end - i);
                i = end;
            }
            return sb.ToString();
        }

        // a regular string or character: backslash escapes, ends at the closing quote or the line's end
        static int Quoted(string t, int i, char q)
        {
            int j = i + 1;
            while (j < t.Length && t[j] != q && t[j] != '\n') j += t[j] == '\\' ? 2 : 1;
            // The result lies one past the closing quote or the newline. A backslash at the very
            // end makes j jump beyond the text, and Min brings it back.
            return Math.Min(t.Length, j + 1);
        }

        /// <summary>
        /// Each row marks its parts with different Greek letters, so a failure shows which comment
        /// was kept or which literal was cut.
        /// </summary>
        [Theory]
        [InlineData("a // α\nb", "a \nb")]
        [InlineData("x /* β */ y", "x  y")]
        [InlineData("s = \"// γ\";", "s = \"// γ\";")]
        [InlineData("c = '\"'; // δ", "c = '\"'; ")]
        [InlineData("s = @\"a\"\"b // ε\"; // ζ", "s = @\"a\"\"b // ε\"; ")]
        [InlineData("s = \"\"\" raw \" // η \"\"\"; // θ", "s = \"\"\" raw \" // η \"\"\"; ")]
        [InlineData("s = \"\\\" // λ\"; // μ", "s = \"\\\" // λ\"; ")]
        public void CommentsAreLeftOutAndLiteralsKept(string source, string expected) => Assert.Equal(expected, StripComments(source));

        /// <summary>Every non-ASCII character and \u escape in the C# sources outside comments: covers every literal.</summary>
        static SortedDictionary<int, string> SourceCharacters()
        {
            // Maps each code point to the first file it was met in; the sorting puts the report in
            // code point order.
            var found = new SortedDictionary<int, string>();
            string src = Path.Combine(RepoRoot(), "src");
            foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
            {
                string rel = Path.GetRelativePath(src, file);
                // Skips build output, whose generated sources are not part of the check.
                if (rel.Split(Path.DirectorySeparatorChar).Any(p => p == "bin" || p == "obj")) continue;
                string text = StripComments(File.ReadAllText(file));
                var cps = new List<int>();
                for (int i = 0; i < text.Length; i++)
                {
                    // Reads a surrogate pair as one code point; the next line then steps over its
                    // second half.
                    int c = char.ConvertToUtf32(text, i);
                    if (char.IsHighSurrogate(text[i])) i++;
                    if (c > 0x7E) cps.Add(c);
                }
                // Escapes are written in plain ASCII, so the loop above does not see the
                // characters they stand for.
                foreach (Match m in Escape.Matches(text))
                    cps.Add(int.Parse(m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                // Control characters and the byte order mark U+FEFF are dropped, as they need no
                // glyph.
                foreach (int c in cps)
                    if (c >= 0x20 && c != 0xFEFF && !found.ContainsKey(c)) found[c] = rel;
            }
            return found;
        }

        [Fact]
        public void EveryCharacterInTheSourcesIsInTheListAndTheFont()
        {
            var (list, font) = Shipped();
            // Gathers all gaps before failing, so one run gives the full list, with entries such
            // as "U+00F1 'ñ' in" and the file.
            var missing = new StringBuilder();
            foreach (var (c, file) in SourceCharacters())
                if (!list.Contains(c) || !font.Maps(c))
                    missing.AppendFormat(CultureInfo.InvariantCulture, "U+{0:X4} '{1}' in {2}{3}\n", c, char.ConvertFromUtf32(c), file, list.Contains(c) ? " (listed, not in the font)" : "");
            Assert.True(missing.Length == 0, "characters outside the UI font; run /usr/bin/python3 tools/fonts/subset_font.py:\n" + missing);
        }

        /// <summary>
        /// Both ends of each range are included. Latin-1 starts at A1 because A0 is the no-break
        /// space.
        /// </summary>
        [Theory]
        [InlineData("ASCII", 0x20, 0x7E)]
        [InlineData("Latin-1", 0xA1, 0xFF)]
        [InlineData("hiragana", 0x3041, 0x3096)]
        [InlineData("katakana", 0x30A1, 0x30FA)]
        [InlineData("CJK symbols", 0x3001, 0x3003)]
        [InlineData("full-width forms", 0xFF01, 0xFF5E)]
        [InlineData("half-width katakana", 0xFF61, 0xFF9F)]
        public void TheFixedBlocksAreLoaded(string block, int from, int to)
        {
            var (list, font) = Shipped();
            for (int c = from; c <= to; c++)
                Assert.True(list.Contains(c) && font.Maps(c), block + ": U+" + c.ToString("X4", CultureInfo.InvariantCulture));
        }

        [Fact]
        public void SpanishPunctuationAndEverydayKanjiAreLoaded()
        {
            var (list, font) = Shipped();
            // Going char by char works because none of these characters needs a surrogate pair.
            foreach (char c in "ñáéíóúü¿¡ÑÁÉÍÓÚÜ’“”…「」『』ー〜・々学校先生教室図書館体育駅前神社海山雨雪電話")
                Assert.True(list.Contains(c) && font.Maps(c), "U+" + ((int)c).ToString("X4", CultureInfo.InvariantCulture) + " " + c);
            Assert.InRange(list.Count, 3000, 6000);   // kana, symbols and the common kanji: an atlas of this size stays cheap to build
        }

        [Fact]
        public void ADamagedListOrFontIsReportedNotThrown()
        {
            var warnings = new List<string>();
            // The range gives three codes and 3042 one more. "zz" is no hex number and 0050-0040
            // runs backwards, so each is skipped with a warning, while the comment line passes
            // silently.
            var cps = FontFile.ParseCodepointList("# comment\n0041-0043\nzz\n3042\n0050-0040\n", warnings.Add);
            Assert.Equal(new[] { 0x41, 0x42, 0x43, 0x3042 }, cps);
            Assert.Equal(2, warnings.Count);
            Assert.Null(FontFile.Read(new byte[] { 1, 2, 3 }, warnings.Add));
            var (_, font) = Shipped();
            var bytes = File.ReadAllBytes(Path.Combine(FontFile.AssetFolder()!, FontFile.FontName));
            // Unlike the three stray bytes above, this is the true start of the shipped font, so
            // the reader meets believable data before it runs out.
            Assert.Null(FontFile.Read(bytes.AsSpan(0, 200).ToArray(), warnings.Add));   // cut short
            // Descender is measured from the baseline with its sign, so it is negative for a font
            // that reaches below it.
            Assert.True(font.UnitsPerEm > 0 && font.Ascender > 0 && font.Descender < 0);
        }
    }
}
