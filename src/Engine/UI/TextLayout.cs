using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    /// <summary>
    /// Breaks a text into lines: "\n" always, and with wrapping at the last space for Latin words or between
    /// any two characters for Japanese, never starting a line with closing punctuation or small kana.
    /// </summary>
    internal sealed class TextLayout
    {
        public readonly List<int> codepoints = new List<int>();
        /// <summary>Lines as [start, end) into codepoints, with their drawn width.</summary>
        public readonly List<(int start, int end, float width)> lines = new List<(int, int, float)>();
        public float maxWidth;

        // what it was built for
        internal string? text;
        internal float em, width, spacing = 1f;
        internal bool wrap;
        internal TextAnchor align;

        // the text cache's slot for it, valid while its epoch matches
        internal int cacheEpoch = -1;
        internal Raylib_cs.Rectangle slot;
        internal string? seenText;
        internal int changedFrame = int.MinValue / 2;

        const string NoLineStart = "、。，．・：；？！゛゜ヽヾゝゞ々ー）］｝」』】〕〉》’”…‥ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ!),.:;?]}%";
        static readonly HashSet<int> noStart = Codepoints(NoLineStart);

        static HashSet<int> Codepoints(string s)
        {
            var set = new HashSet<int>();
            for (int i = 0; i < s.Length; i++) { set.Add(char.ConvertToUtf32(s, i)); if (char.IsHighSurrogate(s[i])) i++; }
            return set;
        }

        static bool IsWide(int c) => c >= 0x2E80;

        /// <summary>Back to the state of a new layout, its lists kept for the next text.</summary>
        public void Forget()
        {
            text = seenText = null;
            cacheEpoch = -1;
            changedFrame = int.MinValue / 2;
            codepoints.Clear();
            lines.Clear();
            maxWidth = 0f;
        }

        public bool Matches(string t, float e, float w, bool wr, TextAnchor a, float sp) =>
            ReferenceEquals(text, t) && em == e && width == w && wrap == wr && (int)align % 3 == (int)a % 3 && spacing == sp;

        /// <summary>advance(cp) is the pen advance of one code point at the size being laid out.</summary>
        public void Build(string t, float e, float w, bool wr, Func<int, float> advance, TextAnchor anchor = TextAnchor.UpperLeft, float sp = 1f)
        {
            text = t; em = e; width = w; wrap = wr; align = anchor; spacing = sp;
            cacheEpoch = -1;
            codepoints.Clear();
            lines.Clear();
            maxWidth = 0f;
            for (int i = 0; i < t.Length; i++)
            {
                char ch = t[i];
                if (ch == '\r') continue;
                if (char.IsHighSurrogate(ch) && i + 1 < t.Length && char.IsLowSurrogate(t[i + 1])) { codepoints.Add(char.ConvertToUtf32(ch, t[i + 1])); i++; }
                else codepoints.Add(ch);
            }
            int start = 0, lastSpace = -1;
            float x = 0f;
            for (int i = 0; i < codepoints.Count; i++)
            {
                int c = codepoints[i];
                if (c == '\n') { Add(start, i, advance); start = i + 1; x = 0f; lastSpace = -1; continue; }
                float a = advance(c);
                if (wr && i > start && x + a > w)
                {
                    if (c == ' ') { Add(start, i, advance); start = i + 1; x = 0f; lastSpace = -1; continue; }
                    if (!IsWide(c) && lastSpace > start)
                    {
                        Add(start, lastSpace, advance);
                        start = lastSpace + 1;
                        lastSpace = -1;
                        x = 0f;
                        for (int k = start; k < i; k++) x += advance(codepoints[k]);
                    }
                    else if (!noStart.Contains(c))
                    {
                        Add(start, i, advance);
                        start = i;
                        x = 0f;
                        lastSpace = -1;
                    }
                }
                if (c == ' ') lastSpace = i;
                x += a;
            }
            Add(start, codepoints.Count, advance);
        }

        void Add(int s, int e, Func<int, float> advance)
        {
            int end = e;
            while (end > s && codepoints[end - 1] == ' ') end--;
            float wsum = 0f;
            for (int k = s; k < end; k++) wsum += advance(codepoints[k]);
            lines.Add((s, e, wsum));
            if (wsum > maxWidth) maxWidth = wsum;
        }

        /// <summary>Horizontal start of a line inside a box of width w, by the anchor's column.</summary>
        public static float AlignX(TextAnchor a, float boxWidth, float lineWidth) => ((int)a % 3) switch
        {
            0 => 0f,
            1 => (boxWidth - lineWidth) * 0.5f,
            _ => boxWidth - lineWidth,
        };

        /// <summary>Offset of the text block's top below the box's top, by the anchor's row.</summary>
        public static float AlignY(TextAnchor a, float boxHeight, float blockHeight) => ((int)a / 3) switch
        {
            0 => 0f,
            1 => (boxHeight - blockHeight) * 0.5f,
            _ => boxHeight - blockHeight,
        };
    }
}
