using System;
using System.Collections.Generic;

namespace Velkaro
{
    /// <summary>Splitting at a text separator, as the command replies of the web service need.</summary>
    public static class StringExtensions
    {
        /// <summary>The parts between every occurrence of separator, empty ones kept; no separator gives the whole text.</summary>
        public static string[] Split(this string self, string separator) => Split(self, separator, StringSplitOptions.None);

        /// <summary>The parts between every occurrence of separator, empty ones kept or dropped as options say.</summary>
        public static string[] Split(this string self, string separator, StringSplitOptions options)
        {
            if (string.IsNullOrEmpty(self)) return options.HasFlag(StringSplitOptions.RemoveEmptyEntries) ? Array.Empty<string>() : new[] { self ?? "" };
            if (string.IsNullOrEmpty(separator)) return new[] { self };
            var parts = new List<string>();
            int start = 0;
            while (true)
            {
                int at = self.IndexOf(separator, start, StringComparison.Ordinal);
                string part = at < 0 ? self.Substring(start) : self.Substring(start, at - start);
                if (part.Length > 0 || !options.HasFlag(StringSplitOptions.RemoveEmptyEntries)) parts.Add(part);
                if (at < 0) break;
                start = at + separator.Length;
            }
            return parts.ToArray();
        }

        /// <summary>The parts between every occurrence of any of the separators (the longest first where several match), empty ones kept.</summary>
        public static string[] Split(this string self, IList<string> separators)
        {
            var parts = new List<string>();
            int start = 0, i = 0;
            string s = self ?? "";
            while (i < s.Length)
            {
                int len = 0;
                foreach (string sep in separators)
                    if (!string.IsNullOrEmpty(sep) && sep.Length > len && string.CompareOrdinal(s, i, sep, 0, sep.Length) == 0) len = sep.Length;
                if (len == 0) { i++; continue; }
                parts.Add(s.Substring(start, i - start));
                i += len;
                start = i;
            }
            parts.Add(s.Substring(start));
            return parts.ToArray();
        }
    }
}
