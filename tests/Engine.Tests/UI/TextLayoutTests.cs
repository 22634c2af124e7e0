/*
 * Tests line breaking and alignment without a font: Advance stands in for glyph widths, so the
 * expected breaks can be counted by hand.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Engine.Tests.UI
{
    public class TextLayoutTests
    {
        // Latin characters advance 10, wide (Japanese) ones 20
        static float Advance(int c) => c >= 0x2E80 ? 20f : 10f;

        /// <summary>
        /// Line bounds index codepoints, with the end exclusive. Trailing spaces are trimmed, so a
        /// space left at a break doesn't matter, but one at a line's start would show.
        /// </summary>
        static string[] Lines(string text, float width, bool wrap = true)
        {
            var l = new TextLayout();
            l.Build(text, 10f, width, wrap, Advance);
            return l.lines.Select(x => string.Concat(l.codepoints.Skip(x.start).Take(x.end - x.start).Select(char.ConvertFromUtf32)).TrimEnd(' ')).ToArray();
        }

        /// <summary>
        /// At width 60 three wide characters fit, yet "あいう。" stays whole at 80, because the full
        /// stop may overhang. Empty text still gives one empty line. Rows without a fourth value
        /// take wrap's default.
        /// </summary>
        [Theory]
        [InlineData("hello world foo", 60f, new[] { "hello", "world", "foo" })]          // at spaces
        [InlineData("hello world", 200f, new[] { "hello world" })]
        [InlineData("abcdefgh", 30f, new[] { "abc", "def", "gh" })]                      // a long word breaks anywhere
        [InlineData("あいうえおかき", 60f, new[] { "あいう", "えおか", "き" })]           // Japanese between any two characters
        [InlineData("あいう。えお", 60f, new[] { "あいう。", "えお" })]                  // no line starts with 。
        [InlineData("一行目\n二行目", 500f, new[] { "一行目", "二行目" })]
        [InlineData("no wrap at all here", 20f, new[] { "no wrap at all here" }, false)]
        [InlineData("", 100f, new[] { "" })]
        public void LinesBreakAtSpacesBetweenJapaneseCharactersAndNewlines(string text, float width, string[] expected, bool wrap = true)
        {
            Assert.Equal(expected, Lines(text, width, wrap));
        }

        /// <summary>
        /// The block leaves 60 free across and 40 down; the middle takes half of that. Y counts
        /// from the top, so Upper is 0.
        /// </summary>
        [Theory]
        [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
        [InlineData(TextAnchor.MiddleCenter, 30f, 20f)]
        [InlineData(TextAnchor.LowerRight, 60f, 40f)]
        [InlineData(TextAnchor.UpperRight, 60f, 0f)]
        [InlineData(TextAnchor.MiddleLeft, 0f, 20f)]
        public void AlignmentPlacesTheBlockInTheBox(TextAnchor a, float x, float y)
        {
            Assert.Equal(x, TextLayout.AlignX(a, 100f, 40f));
            Assert.Equal(y, TextLayout.AlignY(a, 60f, 20f));
        }
    }
}
