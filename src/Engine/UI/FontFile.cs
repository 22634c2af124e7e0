/*
 * Works out which characters the UI font can show and how tall its lines are, from raw bytes that
 * the caller supplies. Read walks the table directory, takes the metrics from head and hhea, then
 * lets ReadCmap fill the set behind Maps and Mapped. ParseCodepointList is independent of that
 * path and turns the list text into a sorted array. Problems with the input are reported through
 * the optional warn callback. The big-endian helpers at the end do no range checks of their own,
 * so Read relies on the array bounds check to notice a truncated file.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;

namespace Velkaro.Engine
{
    /// <summary>
    /// The UI font shipped in assets/fonts: where it lies, the code-point list it is loaded with, and the few
    /// OpenType tables we read ourselves (which characters it maps and its vertical metrics).
    /// </summary>
    public sealed class FontFile
    {
        public const string FontName = "NotoSansCJKjp-Subset.otf";
        public const string ListName = "codepoints.txt";

        /// <summary>
        /// These defaults survive when Read finds no head or hhea table; 1000 / (880 + 120) makes
        /// EmPerHeight 1.
        /// </summary>
        public int UnitsPerEm { get; private set; } = 1000;
        public int Ascender { get; private set; } = 880;
        public int Descender { get; private set; } = -120;
        public int LineGap { get; private set; }
        /// <summary>
        /// Only ReadCmap adds to this set, and only code points whose glyph index is not 0. Mapped
        /// hands out this same set, not a copy.
        /// </summary>
        readonly HashSet<int> mapped = new HashSet<int>();

        public IReadOnlyCollection<int> Mapped => mapped;
        public bool Maps(int codepoint) => mapped.Contains(codepoint);
        /// <summary>Em size over the ascender-to-descender height (what a pixel-height rasteriser scales by).</summary>
        public float EmPerHeight => Ascender - Descender > 0 ? (float)UnitsPerEm / (Ascender - Descender) : 1f;

        /// <summary>The assets/fonts folder next to the binaries, or null.</summary>
        public static string? AssetFolder()
        {
            string dir = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
            return Directory.Exists(dir) ? dir : null;
        }

        /// <summary>Reads "XXXX" and "XXXX-YYYY" hex lines; '#' starts a comment; bad lines are skipped.</summary>
        public static int[] ParseCodepointList(string text, Action<string>? warn = null)
        {
            // Sorted and free of duplicates, so overlapping ranges are harmless and the result is
            // in ascending order.
            var set = new SortedSet<int>();
            int lineNo = 0;
            foreach (var raw in (text ?? "").Split('\n'))
            {
                lineNo++;
                string line = raw;
                int hash = line.IndexOf('#');
                if (hash >= 0) line = line.Substring(0, hash);
                line = line.Trim();
                if (line.Length == 0) continue;
                int dash = line.IndexOf('-');
                string a = dash < 0 ? line : line.Substring(0, dash), b = dash < 0 ? line : line.Substring(dash + 1);
                // A single value serves as both ends, so "41" gives one entry and "41-5A" gives
                // 26. Eight hex digits such as FFFFFFFF parse to a negative int, hence the test on
                // lo; the span limit keeps one line from adding more than 65537 entries.
                if (!int.TryParse(a, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int lo)
                    || !int.TryParse(b, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int hi)
                    || lo < 0 || hi > 0x10FFFF || hi < lo || hi - lo > 0x10000)
                {
                    warn?.Invoke("code-point list line " + lineNo + " unreadable: " + raw.Trim());
                    continue;
                }
                for (int c = lo; c <= hi; c++) set.Add(c);
            }
            var arr = new int[set.Count];
            set.CopyTo(arr);
            return arr;
        }

        /// <summary>Parses an OpenType/TrueType file (or the first font of a collection); null when it is not one.</summary>
        public static FontFile? Read(byte[] data, Action<string>? warn = null)
        {
            try
            {
                var f = new FontFile();
                int dirAt = 0;
                if (U32(data, 0) == 0x74746366) dirAt = (int)U32(data, 12); // 'ttcf': first font
                uint tag = U32(data, dirAt);
                if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565) { warn?.Invoke("not an OpenType font"); return null; }
                int n = U16(data, dirAt + 4);
                int cmap = -1, hhea = -1, head = -1;
                for (int i = 0; i < n; i++)
                {
                    int rec = dirAt + 12 + i * 16;
                    uint t = U32(data, rec);
                    // Table offsets count from the start of the data, also within a collection, so
                    // dirAt is not added.
                    int off = (int)U32(data, rec + 8);
                    if (t == 0x636D6170) cmap = off;
                    else if (t == 0x68686561) hhea = off;
                    else if (t == 0x68656164) head = off;
                }
                if (head >= 0) f.UnitsPerEm = Math.Max(1, (int)U16(data, head + 18));
                if (hhea >= 0) { f.Ascender = S16(data, hhea + 4); f.Descender = S16(data, hhea + 6); f.LineGap = S16(data, hhea + 8); }
                // Still a usable result: the metrics are kept and Maps answers false for every
                // code point.
                if (cmap < 0) { warn?.Invoke("font has no character map"); return f; }
                f.ReadCmap(data, cmap);
                return f;
            }
            catch (IndexOutOfRangeException) { warn?.Invoke("font file is truncated"); return null; }
            catch (ArgumentException) { warn?.Invoke("font file is damaged"); return null; }
        }

        void ReadCmap(byte[] d, int at)
        {
            int n = U16(d, at + 2);
            int best = -1, bestRank = -1;
            for (int i = 0; i < n; i++)
            {
                int rec = at + 4 + i * 8;
                int pid = U16(d, rec), eid = U16(d, rec + 2);
                int sub = at + (int)U32(d, rec + 4);
                int fmt = U16(d, sub);
                // Format 12 outranks format 4 because it reaches beyond 0xFFFF; other formats and
                // encodings stay at -1 and are never chosen. On equal rank the earlier record
                // wins.
                int rank = fmt == 12 && (pid == 3 && eid == 10 || pid == 0) ? 3 : fmt == 4 && (pid == 3 && eid == 1 || pid == 0) ? 2 : -1;
                if (rank > bestRank) { best = sub; bestRank = rank; }
            }
            if (best < 0) return;
            if (U16(d, best) == 12)
            {
                uint groups = U32(d, best + 12);
                for (uint g = 0; g < groups; g++)
                {
                    int r = best + 16 + (int)g * 12;
                    uint lo = U32(d, r), hi = U32(d, r + 4), gid = U32(d, r + 8);
                    // The 0x10FFFF bound also ends the loop when hi is 0xFFFFFFFF, where c would
                    // otherwise wrap round. Glyph 0 means "missing": a group from 0x41 with gid 0
                    // skips 0x41 and adds 0x42.
                    for (uint c = lo; c <= hi && c <= 0x10FFFF; c++) if (gid + (c - lo) != 0) mapped.Add((int)c);
                }
                return;
            }
            int segX2 = U16(d, best + 6);
            // Four parallel arrays with 2 padding bytes after the first: with segX2 = 8 they start
            // at best + 14, 24, 32 and 40.
            int ends = best + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
            for (int s = 0; s < segX2 / 2; s++)
            {
                int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
                int delta = S16(d, deltas + s * 2), ro = U16(d, ranges + s * 2);
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int gid;
                    // Glyph numbers wrap modulo 65536, so c = 65 with delta = -29 gives 36.
                    if (ro == 0) gid = (c + delta) & 0xFFFF;
                    else
                    {
                        // The offset counts in bytes from this segment's own slot in the ranges
                        // array, so ro = 4 and c = start + 1 read 6 bytes past that slot. A stored
                        // 0 stays 0, as adding delta would make a missing glyph look mapped.
                        int g = U16(d, ranges + s * 2 + ro + (c - start) * 2);
                        gid = g == 0 ? 0 : (g + delta) & 0xFFFF;
                    }
                    if (gid != 0) mapped.Add(c);
                }
            }
        }

        static uint U32(byte[] d, int i) => (uint)(d[i] << 24 | d[i + 1] << 16 | d[i + 2] << 8 | d[i + 3]);
        static int U16(byte[] d, int i) => d[i] << 8 | d[i + 1];
        /// <summary>
        /// The cast to short restores the sign: bytes FF 88 give -120.
        /// </summary>
        static int S16(byte[] d, int i) => (short)(d[i] << 8 | d[i + 1]);
    }
}
