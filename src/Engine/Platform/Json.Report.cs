/*
 * Turns loosely typed figures into JSON text by walking them recursively and choosing the form
 * from each value's runtime type. Write creates one StringBuilder, WriteValue appends to it and
 * calls itself for the contents of dictionaries and lists, and WriteString quotes names and text.
 * The record writer in the same class shares WriteString, so a change to its escaping alters both
 * outputs.
 */
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Text;

namespace Velkaro.Engine
{
    /// <summary>Writes plain report figures (numbers, strings, booleans, dictionaries, lists) as JSON.</summary>
    public static partial class Json
    {
        public static string Write(object? v)
        {
            var sb = new StringBuilder();
            WriteValue(sb, v);
            return sb.ToString();
        }

        static void WriteValue(StringBuilder sb, object? v)
        {
            // Order matters: a string and a dictionary are both enumerable too, so they must be
            // matched before the IEnumerable case, or they would come out as arrays.
            switch (v)
            {
                case null: sb.Append("null"); break;
                case bool b: sb.Append(b ? "true" : "false"); break;
                case string s: WriteString(sb, s); break;
                case float f: sb.Append(f.ToString("R", CultureInfo.InvariantCulture)); break;
                case double d: sb.Append(d.ToString("R", CultureInfo.InvariantCulture)); break;
                case int or long or short or byte or uint or ulong: sb.Append(System.Convert.ToString(v, CultureInfo.InvariantCulture)); break;
                // The interface is matched exactly, so the dictionary's value type has to be
                // object, with the figures boxed in it.
                case IDictionary<string, object> dict:
                    sb.Append('{');
                    bool first = true;
                    foreach (var kv in dict)
                    {
                        if (!first) sb.Append(',');
                        first = false;
                        WriteString(sb, kv.Key); sb.Append(':'); WriteValue(sb, kv.Value);
                    }
                    sb.Append('}');
                    break;
                case IEnumerable list:
                    sb.Append('[');
                    bool f1 = true;
                    foreach (var e in list) { if (!f1) sb.Append(','); f1 = false; WriteValue(sb, e); }
                    sb.Append(']');
                    break;
                // Types with no case of their own become a quoted string of their ToString text.
                default: WriteString(sb, v.ToString() ?? ""); break;
            }
        }

        internal static void WriteString(StringBuilder sb, string s)
        {
            sb.Append('"');
            foreach (char c in s)
            {
                switch (c)
                {
                    case '"': sb.Append("\\\""); break;
                    case '\\': sb.Append("\\\\"); break;
                    case '\n': sb.Append("\\n"); break;
                    case '\r': sb.Append("\\r"); break;
                    case '\t': sb.Append("\\t"); break;
                    case '\b': sb.Append("\\b"); break;
                    case '\f': sb.Append("\\f"); break;
                    default:
                        if (c < 0x20) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                        else sb.Append(c);
                        break;
                }
            }
            sb.Append('"');
        }
    }
}
