using System;
using System.Collections.Generic;
using System.Text;

namespace Velkaro.WebService
{
    /// <summary>
    /// Reads the raw query of a request. A val is split into its parts before anything is decoded, so an escaped
    /// "%3c%3e" inside a part stays in it while the bare separator (or its upper-case form, which URI libraries
    /// make of it) splits.
    /// </summary>
    internal static class QueryValue
    {
        const string Bare = "<>", Escaped = "%3C%3E";

        /// <summary>The first value of each field of a raw query ("a=1&b=2", a leading "?" allowed), still escaped.</summary>
        public static Dictionary<string, string> Fields(string? rawQuery)
        {
            var fields = new Dictionary<string, string>(StringComparer.Ordinal);
            if (string.IsNullOrEmpty(rawQuery)) return fields;
            string q = rawQuery[0] == '?' ? rawQuery.Substring(1) : rawQuery;
            foreach (string pair in q.Split('&'))
            {
                if (pair.Length == 0) continue;
                int eq = pair.IndexOf('=');
                string key = eq < 0 ? pair : pair.Substring(0, eq);
                string value = eq < 0 ? "" : pair.Substring(eq + 1);
                fields.TryAdd(key, value);
            }
            return fields;
        }

        /// <summary>The parts of a raw val, split at "&lt;&gt;" or "%3C%3E"; still escaped.</summary>
        public static List<string> SplitRaw(string raw)
        {
            var parts = new List<string>();
            int start = 0, i = 0;
            while (i < raw.Length)
            {
                int sep = string.CompareOrdinal(raw, i, Bare, 0, Bare.Length) == 0 ? Bare.Length
                    : string.CompareOrdinal(raw, i, Escaped, 0, Escaped.Length) == 0 ? Escaped.Length : 0;
                if (sep == 0) { i++; continue; }
                parts.Add(raw.Substring(start, i - start));
                i += sep;
                start = i;
            }
            parts.Add(raw.Substring(start));
            return parts;
        }

        static readonly UTF8Encoding Strict = new UTF8Encoding(false, true);

        /// <summary>"+" as a space and %xx as bytes, read as UTF-8; false on a broken escape or invalid UTF-8.</summary>
        public static bool TryDecode(string raw, out string text)
        {
            text = "";
            var bytes = new List<byte>(raw.Length);
            for (int i = 0; i < raw.Length; i++)
            {
                char c = raw[i];
                if (c == '+') bytes.Add(0x20);
                else if (c == '%')
                {
                    if (i + 2 >= raw.Length || !IsHex(raw[i + 1]) || !IsHex(raw[i + 2])) return false;
                    bytes.Add((byte)(Hex(raw[i + 1]) * 16 + Hex(raw[i + 2])));
                    i += 2;
                }
                else if (c < 0x80) bytes.Add((byte)c);
                else
                {
                    // characters a client sent unescaped go in as their UTF-8 bytes
                    int j = i;
                    while (j < raw.Length && raw[j] >= 0x80) j++;
                    try { bytes.AddRange(Strict.GetBytes(raw.Substring(i, j - i))); }
                    catch (EncoderFallbackException) { return false; }
                    i = j - 1;
                }
            }
            try { text = Strict.GetString(bytes.ToArray()); }
            catch (DecoderFallbackException) { return false; }
            return true;
        }

        static bool IsHex(char c) => (c >= '0' && c <= '9') || (c >= 'a' && c <= 'f') || (c >= 'A' && c <= 'F');
        static int Hex(char c) => c <= '9' ? c - '0' : (c | 0x20) - 'a' + 10;
    }
}
