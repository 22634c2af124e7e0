using System;
using System.Buffers;
using System.Globalization;
using System.Text;

namespace Velkaro
{
    /// <summary>
    /// The characters an on-line name may not hold because they read as the ":" of a label or stand for ":", "&lt;"
    /// or "&gt;": a name "Alice：WoOI" would otherwise show as "Alice：WoOI:DZ4D" beside the real "Alice:WoOI". The
    /// web service compiles this same file, so the game never sends a name the service refuses. Letters of every
    /// script stay; the few colon-like signs that belong inside words of their own script are taken there.
    /// </summary>
    internal static class NameLookAlikes
    {
        /// <summary>
        /// ":", "&lt;", "&gt;"; Unicode's confusables of ":" (a dot over a dot in many scripts and symbol sets); and the
        /// characters whose compatibility form holds one of the three (also found at run time, for later Unicode).
        /// </summary>
        static readonly int[] Refused =
        {
            ':', '<', '>',
            0x02D0, 0x02F8, 0x0589, 0x05C3, 0x0703, 0x0704, 0x16EC, 0x1803, 0x1809, 0x205A, 0x2236, 0xA789, 0xFE30, 0xFF1A,
            0xFE13, 0xFE55, 0xFE64, 0xFE65, 0xFF1C, 0xFF1E, 0x2A74,
        };

        /// <summary>
        /// Confusables of ":" that are signs of a script: the visargas of Devanagari (दुःख) and Gujarati, and Lisu's
        /// tone letter mya jeu. Taken right after a character of their block that is not such a sign, and before the
        /// end, a space or (the visargas) another character of the block: never before a would-be handle. Lisu's own
        /// capitals look like Latin ones, so its sign may only end a word.
        /// </summary>
        static readonly (int sign, int from, int to, bool beforeOwn)[] WordSigns =
        {
            (0x0903, 0x0900, 0x097F, true), (0x0A83, 0x0A80, 0x0AFF, true), (0xA4FD, 0xA4D0, 0xA4FF, false),
        };

        /// <summary>The char index of the first character of s that a name may not hold, or -1 when there is none.</summary>
        public static int FirstRefused(string s)
        {
            Rune before = default, baseRune = default;
            bool first = true, hasBase = false;
            for (int i = 0; i < s.Length;)
            {
                if (Rune.DecodeFromUtf16(s.AsSpan(i), out Rune r, out int n) != OperationStatus.Done) return i;
                bool last = i + n >= s.Length;
                Rune next = default;
                if (!last && Rune.DecodeFromUtf16(s.AsSpan(i + n), out Rune x, out _) == OperationStatus.Done) next = x;
                if (IsRefused(r, first ? null : before, last ? null : next, hasBase ? baseRune : null)) return i;
                if (!IsMark(r)) (baseRune, hasBase) = (r, true);
                before = r;
                first = false;
                i += n;
            }
            return -1;
        }

        static bool IsRefused(Rune r, Rune? before, Rune? next, Rune? clusterBase)
        {
            if (Array.IndexOf(Refused, r.Value) >= 0) return true;
            foreach (var (sign, from, to, beforeOwn) in WordSigns)
            {
                if (r.Value != sign) continue;
                bool afterOwn = before is Rune b && b.Value >= from && b.Value <= to && !IsWordSign(b.Value);
                bool beforeOk = next is not Rune a || a.Value == ' ' || (beforeOwn && a.Value >= from && a.Value <= to);
                return !(afterOwn && beforeOk);
            }
            // a dot above a full stop is a colon too: a mark drawn over another character sits only on a letter or a digit
            if (Rune.GetUnicodeCategory(r) == UnicodeCategory.NonSpacingMark && !IsVariationSelector(r.Value)
                && !(clusterBase is Rune c && Rune.IsLetterOrDigit(c))) return true;
            if (r.Value < 0x80) return false;
            string compatible;
            try { compatible = r.ToString().Normalize(NormalizationForm.FormKC); }
            catch (ArgumentException) { return true; }
            foreach (Rune k in compatible.EnumerateRunes()) if (Array.IndexOf(Refused, k.Value) >= 0) return true;
            return false;
        }

        static bool IsWordSign(int v)
        {
            foreach (var w in WordSigns) if (w.sign == v) return true;
            return false;
        }

        static bool IsMark(Rune r) => Rune.GetUnicodeCategory(r) is UnicodeCategory.NonSpacingMark
            or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

        /// <summary>The selectors that pick an emoji's or a letter's form; they draw nothing of their own.</summary>
        static bool IsVariationSelector(int v) => (v >= 0xFE00 && v <= 0xFE0F) || (v >= 0xE0100 && v <= 0xE01EF);
    }
}
