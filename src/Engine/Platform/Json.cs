/*
 * Converts between JSON text and plain records by reflection. Writing goes from ToJson through
 * WriteRecord and WriteField, which call each other for nested records. Reading has two stages:
 * Parse builds a tree of JsonNode values, then FromNode copies matching members into a new record
 * through ReadRecord and TryRead. RecordFields picks the fields for both directions and caches
 * them per type under a lock, so what is written is also what is looked for on reading. Malformed
 * text throws JsonFormatException, while a single value that does not fit only adds a line to the
 * optional problems list.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Velkaro.Engine
{
    public enum JsonKind { Null, Bool, Number, String, Array, Object }

    /// <summary>One parsed JSON value. Numbers keep their source text so ints and floats convert without loss.</summary>
    public sealed class JsonNode
    {
        public JsonKind Kind { get; }
        /// <summary>The string's value, or a number's literal text.</summary>
        public string Text { get; } = "";
        public bool Bool { get; }
        /// <summary>
        /// Kinds other than Array hold no list and give an empty one here, so a caller may loop
        /// without checking Kind first. Members does the same for kinds other than Object.
        /// </summary>
        public IReadOnlyList<JsonNode> Items => items ?? (IReadOnlyList<JsonNode>)System.Array.Empty<JsonNode>();
        public IReadOnlyList<KeyValuePair<string, JsonNode>> Members => members ?? (IReadOnlyList<KeyValuePair<string, JsonNode>>)System.Array.Empty<KeyValuePair<string, JsonNode>>();

        readonly List<JsonNode>? items;
        readonly List<KeyValuePair<string, JsonNode>>? members;

        /// <summary>
        /// Private, so nodes come from the factories below, which pair each kind with its own data.
        /// The lists are kept, not copied: whoever passes one in must not change it afterwards.
        /// </summary>
        JsonNode(JsonKind kind, string text = "", bool b = false, List<JsonNode>? items = null, List<KeyValuePair<string, JsonNode>>? members = null)
        {
            Kind = kind; Text = text; Bool = b; this.items = items; this.members = members;
        }

        /// <summary>
        /// Null, True and False are shared instances, which works because a node has no setters.
        /// </summary>
        internal static readonly JsonNode Null = new JsonNode(JsonKind.Null);
        internal static readonly JsonNode True = new JsonNode(JsonKind.Bool, b: true);
        internal static readonly JsonNode False = new JsonNode(JsonKind.Bool, b: false);
        internal static JsonNode Number(string text) => new JsonNode(JsonKind.Number, text);
        internal static JsonNode String(string text) => new JsonNode(JsonKind.String, text);
        internal static JsonNode Array(List<JsonNode> items) => new JsonNode(JsonKind.Array, items: items);
        internal static JsonNode Object(List<KeyValuePair<string, JsonNode>> members) => new JsonNode(JsonKind.Object, members: members);

        /// <summary>The member of that exact name (the last one when repeated), or null.</summary>
        public JsonNode? this[string name]
        {
            get
            {
                if (members == null) return null;
                // Searching from the end makes the last duplicate win: {"a":1,"a":2} gives 2 for
                // "a". Members still holds both.
                for (int i = members.Count - 1; i >= 0; i--)
                    if (string.Equals(members[i].Key, name, StringComparison.Ordinal)) return members[i].Value;
                return null;
            }
        }
    }

    /// <summary>Text that is not JSON, or JSON that is not the shape asked for.</summary>
    public sealed class JsonFormatException : FormatException
    {
        public JsonFormatException(string message) : base(message) { }
    }

    /// <summary>
    /// Plain records as compact JSON: public instance fields in declaration order under their own names; int, long,
    /// float, double, bool, string, enums (as numbers), arrays and lists of these and nested records. Reading fills a
    /// fresh record: missing members keep its defaults, unknown ones are ignored, arrays take the stored length.
    /// </summary>
    public static partial class Json
    {
        /// <summary>
        /// Shared limit for writing records, filling them and parsing. The outermost value has
        /// depth 0 and the checks use &gt;, so depth 64 is still accepted and 65 is not.
        /// </summary>
        const int MaxDepth = 64;

        // ================= writing =================

        public static string ToJson(object record)
        {
            if (record is null) throw new ArgumentNullException(nameof(record));
            var sb = new StringBuilder(256);
            // The root is written by its runtime type, so a derived record includes its own
            // fields. Nested records go by the declared type of their field, and fields added by a
            // subclass are left out there.
            WriteRecord(sb, record, record.GetType(), 0);
            return sb.ToString();
        }

        /// <summary>The float as the fewest culture-free digits that round-trip.</summary>
        public static string FloatText(float f)
        {
            // JSON has no NaN or infinity; a record must stay readable
            if (float.IsNaN(f) || float.IsInfinity(f)) return "0";
            // Invariant culture keeps the decimal separator a point; a comma would break the JSON.
            return f.ToString("R", CultureInfo.InvariantCulture);
        }

        static string DoubleText(double d)
        {
            if (double.IsNaN(d) || double.IsInfinity(d)) return "0";
            return d.ToString("R", CultureInfo.InvariantCulture);
        }

        static void WriteRecord(StringBuilder sb, object? record, Type t, int depth)
        {
            // Stops records that refer to themselves, which would otherwise recurse until the
            // stack ran out. Since a null record is replaced by a new one just below, a type with
            // a field of its own type reaches this limit even when that field is null.
            if (depth > MaxDepth) throw new JsonFormatException("record nesting too deep: " + t.Name);
            // A null nested record is written with its type's defaults, not as null, because the
            // reader accepts only an object for a record field.
            record ??= NewRecord(t);
            sb.Append('{');
            // NewRecord found no usable constructor, so the record is written as an empty object
            // and the text stays valid.
            if (record is null) { sb.Append('}'); return; }
            bool first = true;
            foreach (var fi in RecordFields(t))
            {
                if (!first) sb.Append(',');
                first = false;
                WriteString(sb, fi.Name);
                sb.Append(':');
                WriteField(sb, fi.GetValue(record), fi.FieldType, depth);
            }
            sb.Append('}');
        }

        static void WriteField(StringBuilder sb, object? v, Type t, int depth)
        {
            // A null string is written as "", so null and empty cannot be told apart after reading
            // back.
            if (t == typeof(string)) { WriteString(sb, (string?)v ?? ""); return; }
            // a field of a value type holds a boxed value, never null
            if (t == typeof(bool)) { sb.Append((bool)v! ? "true" : "false"); return; }
            if (t == typeof(float)) { sb.Append(FloatText((float)v!)); return; }
            if (t == typeof(double)) { sb.Append(DoubleText((double)v!)); return; }
            // Stored by number: renaming an enum member leaves saved data readable, while
            // renumbering or reordering members changes what it means.
            if (t.IsEnum) { sb.Append(Convert.ToInt64(v, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)); return; }
            if (IsInteger(t)) { sb.Append(Convert.ToString(v, CultureInfo.InvariantCulture)); return; }
            Type? et = ElementType(t);
            if (et != null)
            {
                sb.Append('[');
                // A null array or list fails this test and is written as [], which reads back as
                // an empty collection.
                if (v is IEnumerable list)
                {
                    bool first = true;
                    foreach (var e in list)
                    {
                        if (!first) sb.Append(',');
                        first = false;
                        // Elements are written by the declared element type. The depth grows by
                        // one for the list and by one more for a record inside it, as it does on
                        // the reading side.
                        WriteField(sb, e, et, depth + 1);
                    }
                }
                sb.Append(']');
                return;
            }
            WriteRecord(sb, v, t, depth + 1);
        }

        // ================= field discovery =================

        static readonly Dictionary<Type, FieldInfo[]> recordFields = new();

        /// <summary>The fields a record writes, base class first, each class in declaration order.</summary>
        public static IReadOnlyList<FieldInfo> RecordFields(Type t)
        {
            // The cache is static and shared between threads, so both lookup and fill happen under
            // the lock. Callers receive the cached array itself, not a copy, and must leave it
            // unchanged.
            lock (recordFields)
            {
                if (recordFields.TryGetValue(t, out var cached)) return cached;
                var chain = new List<Type>();
                // Each base type is inserted at the front: for C derived from B derived from A the
                // chain is A, B, C. Object and ValueType are left out as they hold no record data.
                for (Type? x = t; x != null && x != typeof(object) && x != typeof(ValueType); x = x.BaseType) chain.Insert(0, x);
                var list = new List<FieldInfo>();
                foreach (var x in chain)
                {
                    // DeclaredOnly keeps an inherited field from being listed again for every
                    // derived class in the chain.
                    var own = x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly);
                    // GetFields promises no order. Metadata tokens rise in declaration order
                    // within a class, so sorting by them keeps the output stable.
                    System.Array.Sort(own, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
                    foreach (var fi in own)
                    {
                        // Readonly fields are skipped as well as those marked NonSerialized, since
                        // reading has to be able to assign every listed field.
                        if (fi.IsInitOnly || fi.IsDefined(typeof(NonSerializedAttribute))) continue;
                        // A field of an unsupported type is dropped silently, in writing and
                        // reading alike. After adding a field to a record, check that its type
                        // passes IsSupported.
                        if (!IsSupported(fi.FieldType, 0)) continue;
                        list.Add(fi);
                    }
                }
                var arr = list.ToArray();
                recordFields[t] = arr;
                return arr;
            }
        }

        /// <summary>
        /// char is not among these, and as a primitive it is no record either, so char fields are
        /// left out of records.
        /// </summary>
        static bool IsInteger(Type t) =>
            t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) ||
            t == typeof(uint) || t == typeof(ushort) || t == typeof(sbyte) || t == typeof(ulong);

        /// <summary>
        /// Gives the element type of a one-dimensional array or of List&lt;T&gt; itself, else null.
        /// A class derived from List&lt;T&gt; does not count, nor does any other collection.
        /// </summary>
        static Type? ElementType(Type t)
        {
            if (t.IsArray) return t.GetArrayRank() == 1 ? t.GetElementType() : null;
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return t.GetGenericArguments()[0];
            return null;
        }

        static bool IsSupported(Type t, int depth)
        {
            // Depth here counts array and list layers, not records: int[][][][] reaches int at
            // depth 4 and is supported, one more layer is not.
            if (depth > 4) return false;
            if (t == typeof(string) || t == typeof(bool) || t == typeof(float) || t == typeof(double) || t.IsEnum || IsInteger(t)) return true;
            if (t.IsArray) return t.GetArrayRank() == 1 && IsSupported(t.GetElementType()!, depth + 1); // an array type has one
            Type? et = ElementType(t);
            if (et != null) return IsSupported(et, depth + 1);
            return IsRecordType(t);
        }

        /// <summary>
        /// Decides which types are written as an object with fields. It looks at the type only, not
        /// at its fields, so a record that contains itself is accepted without endless recursion.
        /// </summary>
        static bool IsRecordType(Type t)
        {
            if (t.IsPrimitive || t.IsPointer || t.IsAbstract || t.IsInterface || t.ContainsGenericParameters) return false;
            // Collections that ElementType does not take, such as dictionaries, are turned down
            // here instead of having their public fields written as if they were records.
            if (typeof(Object).IsAssignableFrom(t) || typeof(Delegate).IsAssignableFrom(t) || typeof(IEnumerable).IsAssignableFrom(t)) return false;
            // decimal and DateTime are structs with no public instance fields, so without this
            // line they would be written as {} and lose their value.
            if (t == typeof(decimal) || t == typeof(DateTime) || t == typeof(object)) return false;
            // A struct can always be created; a class needs a parameterless constructor, which may
            // be private because NewRecord asks for non-public ones too.
            return t.IsValueType || t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null) != null;
        }

        /// <summary>
        /// Returns null when there is no parameterless constructor or when it throws. The writer
        /// then emits {}, and the reader reports the record as one it cannot create or that does
        /// not fit.
        /// </summary>
        static object? NewRecord(Type t)
        {
            try { return Activator.CreateInstance(t, true); }
            catch (MissingMethodException) { return null; }
            catch (TargetInvocationException) { return null; }
        }

        // ================= reading into records =================

        /// <summary>A fresh record filled from the JSON text; throws JsonFormatException when the text is not a JSON object.</summary>
        public static T FromJson<T>(string text, List<string>? problems = null) where T : new()
            => (T)FromJson(text, typeof(T), problems);

        public static object FromJson(string text, Type t, List<string>? problems = null)
        {
            var node = Parse(text);
            return FromNode(node, t, problems);
        }

        /// <summary>
        /// Answers false only for text that is not JSON or whose root is not an object, or for a
        /// type that cannot be read as a record. Members that do not fit still give true, keep
        /// their defaults and go unreported, as no problems list is passed. On failure value is a
        /// new record with defaults.
        /// </summary>
        public static bool TryFromJson<T>(string text, out T value, out string error) where T : new()
        {
            try
            {
                value = FromJson<T>(text);
                error = "";
                return true;
            }
            catch (JsonFormatException e)
            {
                value = new T();
                error = e.Message;
                return false;
            }
        }

        /// <summary>
        /// A fresh record of type t from a parsed object. A member whose value does not fit its field keeps the
        /// default and is named in problems.
        /// </summary>
        public static object FromNode(JsonNode node, Type t, List<string>? problems = null)
        {
            if (node.Kind != JsonKind.Object) throw new JsonFormatException("expected a JSON object for " + t.Name);
            // The root must be a record: a list or a bare number is refused here even though both
            // are fine as fields.
            if (!IsRecordType(t)) throw new JsonFormatException("not a record type: " + t.Name);
            return ReadRecord(node, t, null, 0, problems, t.Name) ?? throw new JsonFormatException("cannot create " + t.Name);
        }

        /// <summary>Fills into the existing record when there is one, so its own defaults stay for missing members.</summary>
        static object? ReadRecord(JsonNode node, Type t, object? into, int depth, List<string>? problems, string where)
        {
            if (depth > MaxDepth) { problems?.Add(where + ": too deep"); return into ?? NewRecord(t); }
            // A struct record stays boxed in this variable, so SetValue below changes the same box
            // that is returned.
            object? rec = into ?? NewRecord(t);
            if (rec == null) return null;
            foreach (var fi in RecordFields(t))
            {
                // Names match exactly, case included. A member that is present but null is not
                // treated as missing: it fits no field type, so the default stays and a problem is
                // noted.
                JsonNode? m = node[fi.Name];
                if (m == null) continue;
                // Passed on so that a nested record is filled in place and keeps the defaults its
                // owner gave it. The other types ignore it and are replaced whole.
                object? current = fi.GetValue(rec);
                if (TryRead(m, fi.FieldType, current, depth, problems, where + "." + fi.Name, out object? v))
                    fi.SetValue(rec, v);
                else problems?.Add(where + "." + fi.Name + ": does not fit " + fi.FieldType.Name);
            }
            return rec;
        }

        /// <summary>
        /// Converts one node to the field type t, and leaves value null when it returns false.
        /// Kinds are matched strictly: the string "5" does not fit an int, nor the number 1 a bool.
        /// The caller reports the misfit, with where as the path to it.
        /// </summary>
        static bool TryRead(JsonNode n, Type t, object? current, int depth, List<string>? problems, string where, out object? value)
        {
            value = null;
            if (t == typeof(string))
            {
                if (n.Kind != JsonKind.String) return false;
                value = n.Text;
                return true;
            }
            if (t == typeof(bool))
            {
                if (n.Kind != JsonKind.Bool) return false;
                value = n.Bool;
                return true;
            }
            if (t == typeof(float))
            {
                // A number beyond float's range, such as 1e39, can parse to infinity, so the
                // finite check turns it down and the field keeps its default.
                if (n.Kind != JsonKind.Number || !float.TryParse(n.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f)) return false;
                value = f;
                return true;
            }
            if (t == typeof(double))
            {
                if (n.Kind != JsonKind.Number || !double.TryParse(n.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || !double.IsFinite(d)) return false;
                value = d;
                return true;
            }
            if (IsInteger(t) || t.IsEnum)
            {
                if (n.Kind != JsonKind.Number) return false;
                // An enum is range-checked against its underlying type only, so a number with no
                // declared member is accepted.
                Type target = t.IsEnum ? Enum.GetUnderlyingType(t) : t;
                if (!TryInteger(n.Text, target, out object? iv)) return false;
                value = t.IsEnum ? Enum.ToObject(t, iv!) : iv; // TryInteger gives a number when it answers true
                return true;
            }
            Type? et = ElementType(t);
            if (et != null)
            {
                if (n.Kind != JsonKind.Array) return false;
                int count = n.Items.Count;
                IList list;
                if (t.IsArray) list = System.Array.CreateInstance(et, count);
                else list = (IList)Activator.CreateInstance(t)!; // null only for Nullable<T>, never a list
                // Each stored element keeps its index even if it does not fit: [1,"x",3] read into
                // int[] gives 1, 0, 3 and a problem for [1].
                for (int i = 0; i < count; i++)
                {
                    object? ev;
                    // No current value is passed, so records in a list start from their type's own
                    // defaults, not from an element the old list held at that index.
                    if (!TryRead(n.Items[i], et, null, depth + 1, problems, where + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", out ev))
                    {
                        problems?.Add(where + "[" + i.ToString(CultureInfo.InvariantCulture) + "]: does not fit " + et.Name);
                        ev = et.IsValueType ? Activator.CreateInstance(et) : (et == typeof(string) ? "" : NewRecord(et));
                    }
                    // An array made through IList has a fixed size and would throw on Add, so it
                    // is set by index, while a new List is empty and has to grow.
                    if (t.IsArray) list[i] = ev;
                    else list.Add(ev);
                }
                value = list;
                return true;
            }
            if (n.Kind != JsonKind.Object) return false;
            value = ReadRecord(n, t, current, depth + 1, problems, where);
            return value != null;
        }

        /// <summary>
        /// Goes through decimal because it holds every long and ulong exactly, which double does
        /// not. Any spelling of a whole number is accepted: 3.0 gives 3 and 1e3 gives 1000, but 2.5
        /// is refused.
        /// </summary>
        static bool TryInteger(string text, Type t, out object? value)
        {
            value = null;
            decimal d;
            if (!decimal.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out d))
            {
                // beyond decimal's range it cannot fit any integer field
                return false;
            }
            if (d != decimal.Truncate(d)) return false;
            try
            {
                // ChangeType throws when the number is outside the target's range, such as 300 for
                // a byte; that becomes false instead of a wrapped value.
                value = Convert.ChangeType(d, t, CultureInfo.InvariantCulture);
                return true;
            }
            catch (OverflowException) { return false; }
        }

        // ================= parsing =================

        /// <summary>Parses one JSON value; throws JsonFormatException with the position on bad text.</summary>
        public static JsonNode Parse(string text)
        {
            // Null is reported as a format error, so TryParse turns it into false like any other
            // bad text.
            if (text is null) throw new JsonFormatException("no text");
            var p = new Parser(text);
            p.SkipWs();
            var v = p.Value(0);
            p.SkipWs();
            // Only whitespace may follow the value: "{} x" fails at position 3.
            if (p.pos != text.Length) throw p.Fail("text after the value");
            return v;
        }

        /// <summary>
        /// On failure node is the shared Null node, not a null reference. The text "null" gives
        /// that same node, so tell the two apart by the result.
        /// </summary>
        public static bool TryParse(string text, out JsonNode node, out string error)
        {
            try { node = Parse(text); error = ""; return true; }
            catch (JsonFormatException e) { node = JsonNode.Null; error = e.Message; return false; }
        }

        /// <summary>
        /// A mutable struct whose methods advance pos, so it must stay in one plain local variable;
        /// calls on a copy would not move the position of the first.
        /// </summary>
        struct Parser
        {
            readonly string s;
            public int pos;
            public Parser(string s) { this.s = s; pos = 0; }

            /// <summary>
            /// The position is the zero-based index reached so far. Inside strings it is already
            /// one past the offending character.
            /// </summary>
            public JsonFormatException Fail(string what) => new JsonFormatException("bad JSON at " + pos.ToString(CultureInfo.InvariantCulture) + ": " + what);

            public void SkipWs()
            {
                while (pos < s.Length && (s[pos] == ' ' || s[pos] == '\t' || s[pos] == '\n' || s[pos] == '\r')) pos++;
            }

            /// <summary>
            /// Expects pos on the first character of the value, with whitespace already skipped,
            /// and leaves it just after the last one. Obj and Arr call back here with depth + 1.
            /// </summary>
            public JsonNode Value(int depth)
            {
                // Bounds the recursion: a long run of '[' would otherwise overflow the stack,
                // which .NET cannot catch.
                if (depth > MaxDepth) throw Fail("nested too deep");
                if (pos >= s.Length) throw Fail("unexpected end");
                char c = s[pos];
                switch (c)
                {
                    case '{': return Obj(depth);
                    case '[': return Arr(depth);
                    case '"': return JsonNode.String(Str());
                    case 't': Word("true"); return JsonNode.True;
                    case 'f': Word("false"); return JsonNode.False;
                    case 'n': Word("null"); return JsonNode.Null;
                    default:
                        // A number may not begin with '+' or '.', so +1 and .5 fail here.
                        if (c == '-' || (c >= '0' && c <= '9')) return Num();
                        throw Fail("unexpected '" + c + "'");
                }
            }

            void Word(string w)
            {
                // The comparison stops at the end of the text, so a cut-off "tru" is simply
                // unequal and needs no length check.
                if (string.CompareOrdinal(s, pos, w, 0, w.Length) != 0) throw Fail("expected " + w);
                pos += w.Length;
            }

            JsonNode Obj(int depth)
            {
                pos++;
                var members = new List<KeyValuePair<string, JsonNode>>();
                SkipWs();
                if (pos < s.Length && s[pos] == '}') { pos++; return JsonNode.Object(members); }
                while (true)
                {
                    SkipWs();
                    if (pos >= s.Length || s[pos] != '"') throw Fail("expected a member name");
                    string name = Str();
                    SkipWs();
                    if (pos >= s.Length || s[pos] != ':') throw Fail("expected ':'");
                    pos++;
                    SkipWs();
                    members.Add(new KeyValuePair<string, JsonNode>(name, Value(depth + 1)));
                    SkipWs();
                    if (pos >= s.Length) throw Fail("unexpected end in object");
                    // After a comma the loop demands another name, so a trailing comma as in
                    // {"a":1,} is an error. In Arr the same happens because Value rejects ']'.
                    if (s[pos] == ',') { pos++; continue; }
                    if (s[pos] == '}') { pos++; return JsonNode.Object(members); }
                    throw Fail("expected ',' or '}'");
                }
            }

            JsonNode Arr(int depth)
            {
                pos++;
                var items = new List<JsonNode>();
                SkipWs();
                if (pos < s.Length && s[pos] == ']') { pos++; return JsonNode.Array(items); }
                while (true)
                {
                    SkipWs();
                    items.Add(Value(depth + 1));
                    SkipWs();
                    if (pos >= s.Length) throw Fail("unexpected end in array");
                    if (s[pos] == ',') { pos++; continue; }
                    if (s[pos] == ']') { pos++; return JsonNode.Array(items); }
                    throw Fail("expected ',' or ']'");
                }
            }

            string Str()
            {
                pos++;
                var sb = new StringBuilder();
                while (true)
                {
                    if (pos >= s.Length) throw Fail("unterminated string");
                    char c = s[pos++];
                    if (c == '"') return sb.ToString();
                    // Line breaks and tabs inside a string must be written as escapes; raw ones
                    // are refused.
                    if (c < 0x20) throw Fail("control character in string");
                    if (c != '\\') { sb.Append(c); continue; }
                    if (pos >= s.Length) throw Fail("unterminated escape");
                    char e = s[pos++];
                    switch (e)
                    {
                        case '"': sb.Append('"'); break;
                        case '\\': sb.Append('\\'); break;
                        case '/': sb.Append('/'); break;
                        case 'b': sb.Append('\b'); break;
                        case 'f': sb.Append('\f'); break;
                        case 'n': sb.Append('\n'); break;
                        case 'r': sb.Append('\r'); break;
                        case 't': sb.Append('\t'); break;
                        case 'u':
                            // AllowHexSpecifier permits no sign or spaces, so exactly four hex
                            // digits are needed. Each escape adds one UTF-16 unit, and a character
                            // outside the basic plane arrives as two escapes in a row.
                            if (pos + 4 > s.Length || !int.TryParse(s.AsSpan(pos, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code))
                                throw Fail("bad \\u escape");
                            sb.Append((char)code);
                            pos += 4;
                            break;
                        default: throw Fail("bad escape \\" + e);
                    }
                }
            }

            /// <summary>
            /// Checks the JSON number grammar only and keeps the text as written; size and type are
            /// judged later, when the target field is known.
            /// </summary>
            JsonNode Num()
            {
                int start = pos;
                if (s[pos] == '-') pos++;
                if (pos >= s.Length) throw Fail("bad number");
                // A leading zero ends the integer part, so for 012 the number is 0 and the caller
                // then fails on the 1.
                if (s[pos] == '0') pos++;
                else if (s[pos] >= '1' && s[pos] <= '9') { while (pos < s.Length && char.IsAsciiDigit(s[pos])) pos++; }
                else throw Fail("bad number");
                if (pos < s.Length && s[pos] == '.')
                {
                    pos++;
                    if (pos >= s.Length || !char.IsAsciiDigit(s[pos])) throw Fail("bad fraction");
                    while (pos < s.Length && char.IsAsciiDigit(s[pos])) pos++;
                }
                if (pos < s.Length && (s[pos] == 'e' || s[pos] == 'E'))
                {
                    pos++;
                    if (pos < s.Length && (s[pos] == '+' || s[pos] == '-')) pos++;
                    if (pos >= s.Length || !char.IsAsciiDigit(s[pos])) throw Fail("bad exponent");
                    while (pos < s.Length && char.IsAsciiDigit(s[pos])) pos++;
                }
                return JsonNode.Number(s.Substring(start, pos - start));
            }
        }
    }
}
