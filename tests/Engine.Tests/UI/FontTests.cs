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
            Assert.NotNull(font);
            return (list, font);
        }

        static readonly Regex Escape = new Regex(@"\\u([0-9A-Fa-f]{4})|\\U([0-9A-Fa-f]{8})");

        /// <summary>Every non-ASCII character and \u escape in the C# sources: covers every literal.</summary>
        static SortedDictionary<int, string> SourceCharacters()
        {
            var found = new SortedDictionary<int, string>();
            string src = Path.Combine(RepoRoot(), "src");
            foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
            {
                string rel = Path.GetRelativePath(src, file);
                if (rel.Split(Path.DirectorySeparatorChar).Any(p => p == "bin" || p == "obj")) continue;
                string text = File.ReadAllText(file);
                var cps = new List<int>();
                for (int i = 0; i < text.Length; i++)
                {
                    int c = char.ConvertToUtf32(text, i);
                    if (char.IsHighSurrogate(text[i])) i++;
                    if (c > 0x7E) cps.Add(c);
                }
                foreach (Match m in Escape.Matches(text))
                    cps.Add(int.Parse(m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                foreach (int c in cps)
                    if (c >= 0x20 && c != 0xFEFF && !found.ContainsKey(c)) found[c] = rel;
            }
            return found;
        }

        [Fact]
        public void EveryCharacterInTheSourcesIsInTheListAndTheFont()
        {
            var (list, font) = Shipped();
            var missing = new StringBuilder();
            foreach (var (c, file) in SourceCharacters())
                if (!list.Contains(c) || !font.Maps(c))
                    missing.AppendFormat(CultureInfo.InvariantCulture, "U+{0:X4} '{1}' in {2}{3}\n", c, char.ConvertFromUtf32(c), file, list.Contains(c) ? " (listed, not in the font)" : "");
            Assert.True(missing.Length == 0, "characters outside the UI font; run /usr/bin/python3 tools/fonts/subset_font.py:\n" + missing);
        }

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
            foreach (char c in "ñáéíóúü¿¡ÑÁÉÍÓÚÜ’“”…「」『』ー〜・々学校先生教室図書館体育駅前神社海山雨雪電話")
                Assert.True(list.Contains(c) && font.Maps(c), "U+" + ((int)c).ToString("X4", CultureInfo.InvariantCulture) + " " + c);
            Assert.InRange(list.Count, 3000, 6000);   // kana, symbols and the common kanji: an atlas of this size stays cheap to build
        }

        [Fact]
        public void ADamagedListOrFontIsReportedNotThrown()
        {
            var warnings = new List<string>();
            var cps = FontFile.ParseCodepointList("# comment\n0041-0043\nzz\n3042\n0050-0040\n", warnings.Add);
            Assert.Equal(new[] { 0x41, 0x42, 0x43, 0x3042 }, cps);
            Assert.Equal(2, warnings.Count);
            Assert.Null(FontFile.Read(new byte[] { 1, 2, 3 }, warnings.Add));
            var (_, font) = Shipped();
            var bytes = File.ReadAllBytes(Path.Combine(FontFile.AssetFolder()!, FontFile.FontName));
            Assert.Null(FontFile.Read(bytes.AsSpan(0, 200).ToArray(), warnings.Add));   // cut short
            Assert.True(font.UnitsPerEm > 0 && font.Ascender > 0 && font.Descender < 0);
        }
    }
}
