using System;
using System.Collections.Generic;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Velkaro.WebService
{
    /// <summary>A status and a plain-text body.</summary>
    internal readonly record struct Answer(int Status, string Body)
    {
        public static Answer Ok(string body = "ok") => new Answer(200, body);
        /// <summary>A refusal that names the field, never the value that was sent.</summary>
        public static Answer Refused(string field) => new Answer(400, "error: " + field);
        public static Answer Full() => new Answer(503, "error: full");
        /// <summary>
        /// A store with room left for others but none for this request: "room" (a room's players), "gifts" (the
        /// gifts waiting for one target) or "sender" (the sender's own share of the waiting gifts).
        /// </summary>
        public static Answer Full(string what) => new Answer(503, "error: full " + what);
    }

    /// <summary>
    /// The chat rooms, the players' positions and the gift commands of share.cgi, in memory. A player's unique
    /// string never leaves this class: other players see name + ":" + a handle drawn for the tag, on the ghosts, the
    /// gifts and every chat line alike, so a name alone never stands for a player.
    /// </summary>
    internal sealed class ShareRooms
    {
        public const int Rooms = 5, NameCap = 20, LineCap = 140, PlayersPerRoom = 100, LinesPerRoom = 50;
        public const int CommandsPerTarget = 50, CommandsInAll = 5000, HandleLength = 4, UniqueMin = 16, UniqueMax = 32;
        /// <summary>
        /// One unique string's share: gifts waiting from it for one target and in all, places it stands in over all
        /// rooms, and lines of one room's chat. One sender fills only its own share of each store.
        /// </summary>
        public const int SenderGiftsPerTarget = 5, SenderGifts = 20, PlacesPerUnique = 3, LinesPerUnique = 10;
        public const double CoordinateCap = 10000;
        public static readonly TimeSpan PlayerLife = TimeSpan.FromMinutes(2), CommandLife = TimeSpan.FromMinutes(30);
        const string Alphabet = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

        sealed class Player
        {
            public string Tag = "", Record = "";
            public DateTimeOffset Seen;
        }

        sealed class Command
        {
            public string Sender = "", SenderUnique = "", TargetTag = "", Text = "";
            public DateTimeOffset At;
        }

        readonly List<Player>[] players = NewRooms<Player>();
        /// <summary>Each room's lines: the sender's tag (shown by its label) and the text.</summary>
        readonly List<(string tag, string text)>[] chat = NewRooms<(string, string)>();
        readonly List<Command> commands = new List<Command>();
        readonly Dictionary<string, string> handleOfTag = new Dictionary<string, string>(StringComparer.Ordinal);
        readonly Dictionary<string, string> tagOfHandle = new Dictionary<string, string>(StringComparer.Ordinal);
        readonly object gate = new object();
        /// <summary>Something that may hold a handle was dropped since the handles were last swept.</summary>
        bool handlesStale;

        static List<T>[] NewRooms<T>()
        {
            var a = new List<T>[Rooms];
            for (int i = 0; i < a.Length; i++) a[i] = new List<T>();
            return a;
        }

        /// <summary>Answers one request; raw fields are the query's, still escaped.</summary>
        public Answer Handle(string act, string? rawNo, string? rawVal, DateTimeOffset now)
        {
            lock (gate)
            {
                Expire(now);
                switch (act)
                {
                    case "pos": return Pos(rawNo, rawVal, now);
                    case "add": return Add(rawNo, rawVal, now);
                    case "chat": return Room(rawNo, out int c) ? Answer.Ok(ChatText(c)) : Answer.Refused("no");
                    case "user": return Users(rawNo, rawVal);
                    case "set": return Set(rawVal, now);
                    case "cmd": return Cmd(rawVal);
                    case "unset": return Unset(rawNo, rawVal);
                    default: return Answer.Refused("act");
                }
            }
        }

        Answer Pos(string? rawNo, string? rawVal, DateTimeOffset now)
        {
            if (!Room(rawNo, out int room)) return Answer.Refused("no");
            if (!Parts(rawVal, 2, out var p)) return Answer.Refused("val");
            if (!Tag(p[0], out string tag, out string field)) return Answer.Refused(field);
            if (!IsRecord(p[1])) return Answer.Refused("record");
            var list = players[room];
            Player? me = list.Find(x => x.Tag == tag);
            if (me == null)
            {
                // a new place of a unique string already standing in its share of places takes the place of its own
                // oldest, so a player who changes rooms or names never finds a room full of its own ghosts
                string unique = UniqueOfTag(tag);
                Player? oldest = null;
                int oldestRoom = -1, mine = 0;
                for (int r = 0; r < players.Length; r++)
                    foreach (var x in players[r])
                    {
                        if (UniqueOfTag(x.Tag) != unique) continue;
                        mine++;
                        if (oldest == null || x.Seen < oldest.Seen) (oldest, oldestRoom) = (x, r);
                    }
                bool replaces = mine >= PlacesPerUnique;
                if (list.Count >= PlayersPerRoom && !(replaces && oldestRoom == room)) return Answer.Full("room");
                if (HandleFor(tag) == null) return Answer.Full();
                if (replaces) handlesStale |= players[oldestRoom].Remove(oldest!);
                me = new Player { Tag = tag };
                list.Add(me);
            }
            me.Record = p[1];
            me.Seen = now;
            return Answer.Ok();
        }

        Answer Users(string? rawNo, string? rawVal)
        {
            if (!Room(rawNo, out int room)) return Answer.Refused("no");
            // the asker's own tags (one or two: the chat window's and the ghost window's), whose lines are left out
            var own = new List<string>();
            if (rawVal != null)
            {
                if (!Parts(rawVal, 1, out own) && !Parts(rawVal, 2, out own)) return Answer.Refused("val");
                foreach (string t in own)
                    if (!Tag(t, out _, out string field)) return Answer.Refused(field);
            }
            return Answer.Ok(UserText(room, own));
        }

        Answer Add(string? rawNo, string? rawVal, DateTimeOffset now)
        {
            if (!Room(rawNo, out int room)) return Answer.Refused("no");
            if (!Parts(rawVal, 2, out var p)) return Answer.Refused("val");
            if (!IsName(p[0])) return Answer.Refused("name");
            int colon = p[1].IndexOf(':');
            if (colon < 0 || !IsUnique(p[1].Substring(0, colon))) return Answer.Refused("unique");
            string line = p[1].Substring(colon + 1);
            if (!IsLine(line)) return Answer.Refused("line");
            string tag = p[0] + ":" + p[1].Substring(0, colon);
            if (HandleFor(tag) == null) return Answer.Full();
            var lines = chat[room];
            // a sender's new line past its share pushes out its own oldest, never another sender's
            string unique = p[1].Substring(0, colon);
            int mine = 0, oldestMine = -1;
            for (int i = 0; i < lines.Count; i++)
            {
                if (UniqueOfTag(lines[i].tag) != unique) continue;
                if (oldestMine < 0) oldestMine = i;
                mine++;
            }
            if (mine >= LinesPerUnique)
            {
                lines.RemoveAt(oldestMine);
                handlesStale = true;
            }
            lines.Add((tag, OneSpace(line)));
            if (lines.Count > LinesPerRoom)
            {
                lines.RemoveAt(0);
                handlesStale = true;
            }
            return Answer.Ok();
        }

        Answer Set(string? rawVal, DateTimeOffset now)
        {
            if (!Parts(rawVal, 3, out var p)) return Answer.Refused("val");
            if (!Tag(p[0], out string sender, out string field)) return Answer.Refused(field);
            if (!Resolve(p[1], out string target)) return Answer.Refused("target");
            if (!IsCommand(p[2])) return Answer.Refused("command");
            string unique = UniqueOfTag(sender);
            int forTarget = 0, fromSender = 0, fromSenderToTarget = 0;
            foreach (var c in commands)
            {
                bool mine = c.SenderUnique == unique, theirs = c.TargetTag == target;
                if (theirs) forTarget++;
                if (mine) fromSender++;
                if (mine && theirs) fromSenderToTarget++;
            }
            // a full store refuses the new command, a gift already waiting is never dropped for it; the sender's own
            // share runs out long before a target's or the store's, so one sender cannot fill either for the others
            if (fromSenderToTarget >= SenderGiftsPerTarget || fromSender >= SenderGifts) return Answer.Full("sender");
            if (forTarget >= CommandsPerTarget) return Answer.Full("gifts");
            if (commands.Count >= CommandsInAll) return Answer.Full();
            string? handle = HandleFor(sender);
            if (handle == null) return Answer.Full();
            commands.Add(new Command { Sender = NameOf(sender) + ":" + handle, SenderUnique = unique, TargetTag = target, Text = p[2], At = now });
            return Answer.Ok();
        }

        Answer Cmd(string? rawVal)
        {
            // without a tag nothing is returned: a list of every recipient would show their unique strings
            if (rawVal == null) return Answer.Ok("");
            if (!Parts(rawVal, 1, out var p)) return Answer.Refused("val");
            if (!Tag(p[0], out string tag, out string field)) return Answer.Refused(field);
            var sb = new StringBuilder();
            foreach (var c in commands)
            {
                if (c.TargetTag != tag) continue;
                if (sb.Length > 0) sb.Append('\n');
                sb.Append(c.Sender).Append("<>").Append(tag).Append("<>").Append(c.Text);
            }
            return Answer.Ok(sb.ToString());
        }

        Answer Unset(string? rawNo, string? rawVal)
        {
            if (rawNo != null && !Room(rawNo, out _)) return Answer.Refused("no");
            if (!Parts(rawVal, 1, out var p)) return Answer.Refused("val");
            if (!Tag(p[0], out string tag, out string field)) return Answer.Refused(field);
            // only the oldest, the one the game has just taken; later gifts wait for the next free hand
            int i = commands.FindIndex(c => c.TargetTag == tag);
            if (i >= 0)
            {
                commands.RemoveAt(i);
                handlesStale = true;
            }
            return Answer.Ok();
        }

        string ChatText(int room)
        {
            var sb = new StringBuilder();
            foreach (var (tag, text) in chat[room])
            {
                if (sb.Length > 0) sb.Append('\n');
                sb.Append(Label(tag)).Append(": ").Append(text);
            }
            return sb.ToString();
        }

        string UserText(int room, List<string> leftOut)
        {
            var sb = new StringBuilder();
            foreach (var p in players[room])
            {
                if (leftOut.Contains(p.Tag)) continue;
                if (sb.Length > 0) sb.Append('\n');
                sb.Append(Label(p.Tag)).Append('>').Append(p.Record);
            }
            return sb.ToString();
        }

        // ---------- handles ----------

        /// <summary>What other players see of a tag: its name, ":" and its handle.</summary>
        string Label(string tag) => NameOf(tag) + ":" + handleOfTag[tag];

        /// <summary>The tag's handle, drawn at first sight; null when no free handle could be drawn.</summary>
        string? HandleFor(string tag)
        {
            if (handleOfTag.TryGetValue(tag, out string? h)) return h;
            for (int attempt = 0; attempt < 64; attempt++)
            {
                var chars = new char[HandleLength];
                for (int i = 0; i < chars.Length; i++) chars[i] = Alphabet[RandomNumberGenerator.GetInt32(Alphabet.Length)];
                h = new string(chars);
                if (tagOfHandle.ContainsKey(h)) continue;
                handleOfTag[tag] = h;
                tagOfHandle[h] = tag;
                return h;
            }
            return null;
        }

        /// <summary>A target given as name:handle, resolved to its tag; a unique string in its place finds nothing.</summary>
        bool Resolve(string target, out string tag)
        {
            tag = "";
            int colon = target.LastIndexOf(':');
            if (colon < 0) return false;
            string name = target.Substring(0, colon), handle = target.Substring(colon + 1);
            if (!tagOfHandle.TryGetValue(handle, out string? t) || NameOf(t) != name) return false;
            tag = t;
            return true;
        }

        void Expire(DateTimeOffset now)
        {
            foreach (var room in players) handlesStale |= room.RemoveAll(p => now - p.Seen > PlayerLife) > 0;
            handlesStale |= commands.RemoveAll(c => now - c.At > CommandLife) > 0;
            // the sweep below is as long as all the stores: only after something that may have held a handle went
            if (!handlesStale) return;
            handlesStale = false;
            // a handle lives while its tag stands in a room, has a line in a chat, sent a waiting gift or has one waiting
            var live = new HashSet<string>(StringComparer.Ordinal);
            foreach (var room in players) foreach (var p in room) live.Add(p.Tag);
            foreach (var room in chat) foreach (var (tag, _) in room) live.Add(tag);
            foreach (var c in commands)
            {
                live.Add(c.TargetTag);
                int colon = c.Sender.LastIndexOf(':');
                if (tagOfHandle.TryGetValue(c.Sender.Substring(colon + 1), out string? s)) live.Add(s);
            }
            if (live.Count == handleOfTag.Count) return;
            var gone = new List<string>();
            foreach (var kv in handleOfTag) if (!live.Contains(kv.Key)) gone.Add(kv.Key);
            foreach (string t in gone)
            {
                tagOfHandle.Remove(handleOfTag[t]);
                handleOfTag.Remove(t);
            }
        }

        // ---------- checks ----------

        static bool Room(string? raw, out int room)
        {
            room = -1;
            if (raw == null || raw.Length != 1 || raw[0] < '0' || raw[0] >= '0' + Rooms) return false;
            room = raw[0] - '0';
            return true;
        }

        /// <summary>Exactly count parts of a val (each decoded later by its own check); raw text only.</summary>
        static bool Parts(string? rawVal, int count, out List<string> parts)
        {
            parts = rawVal == null ? new List<string>() : QueryValue.SplitRaw(rawVal);
            if (parts.Count != count) return false;
            for (int i = 0; i < parts.Count; i++)
            {
                if (!QueryValue.TryDecode(parts[i], out string text)) return false;
                parts[i] = text;
            }
            return true;
        }

        /// <summary>name + ":" + unique string; field names what is wrong.</summary>
        static bool Tag(string text, out string tag, out string field)
        {
            tag = text;
            int colon = text.LastIndexOf(':');
            if (colon < 0) { field = "unique"; return false; }
            if (!IsName(text.Substring(0, colon))) { field = "name"; return false; }
            if (!IsUnique(text.Substring(colon + 1))) { field = "unique"; return false; }
            field = "";
            return true;
        }

        static string NameOf(string tag) => tag.Substring(0, tag.LastIndexOf(':'));

        static string UniqueOfTag(string tag) => tag.Substring(tag.LastIndexOf(':') + 1);

        /// <summary>
        /// The unique string a request carries where its act puts it (a tag's last part, the start of a chat line,
        /// a guess's second part), or null when it carries none that would be taken.
        /// </summary>
        internal static string? UniqueOf(string? act, string? rawVal)
        {
            if (rawVal == null) return null;
            var raw = QueryValue.SplitRaw(rawVal);
            string? unique = null;
            switch (act)
            {
                case "pos": case "set": case "cmd": case "unset": case "user":
                    if (QueryValue.TryDecode(raw[0], out string tag)) unique = tag.Substring(tag.LastIndexOf(':') + 1);
                    break;
                case "add":
                    if (raw.Count == 2 && QueryValue.TryDecode(raw[1], out string line) && line.IndexOf(':') is int colon and >= 0)
                        unique = line.Substring(0, colon);
                    break;
                case "kuji":
                    if (raw.Count == 2 && QueryValue.TryDecode(raw[1], out string u)) unique = u;
                    break;
            }
            return unique != null && IsUnique(unique) ? unique : null;
        }

        /// <summary>
        /// At most 20 characters, none of them ":", "&lt;" or "&gt;" (they separate a label and a players line) or a
        /// character that reads as one (<see cref="NameLookAlikes"/>), a control or format character, a line or
        /// paragraph separator, or white space other than the plain space: such characters let one name pass for
        /// another or push text onto a line of its own.
        /// </summary>
        internal static bool IsName(string s) => s.Length <= NameCap && NameLookAlikes.FirstRefused(s) < 0 && ShowsAsWritten(s);

        internal static bool IsUnique(string s)
        {
            if (s.Length < UniqueMin || s.Length > UniqueMax) return false;
            foreach (char c in s) if (!char.IsAsciiLetterOrDigit(c)) return false;
            return true;
        }

        /// <summary>1 to 140 characters, refused as names are for the characters that are not what they show (":" allowed).</summary>
        internal static bool IsLine(string s) => s.Length > 0 && s.Length <= LineCap && ShowsAsWritten(s);

        /// <summary>No character of Cc, Cf, Zl or Zp, and no white space but the plain space.</summary>
        static bool ShowsAsWritten(string s)
        {
            foreach (Rune r in s.EnumerateRunes())
            {
                if (r.Value == ' ') continue;
                if (Rune.IsWhiteSpace(r)) return false;
                switch (Rune.GetUnicodeCategory(r))
                {
                    case UnicodeCategory.Control:
                    case UnicodeCategory.Format:
                    case UnicodeCategory.LineSeparator:
                    case UnicodeCategory.ParagraphSeparator:
                        return false;
                }
            }
            return true;
        }

        /// <summary>The text with every run of spaces cut to one: padding cannot push words onto a line of their own.</summary>
        internal static string OneSpace(string s)
        {
            if (!s.Contains("  ", StringComparison.Ordinal)) return s;
            var sb = new StringBuilder(s.Length);
            foreach (char c in s) if (c != ' ' || sb.Length == 0 || sb[sb.Length - 1] != ' ') sb.Append(c);
            return sb.ToString();
        }

        internal static bool IsCommand(string s) =>
            s.StartsWith("give,", StringComparison.Ordinal) && GiftFoods.Takes(s.Substring(5));

        /// <summary>Ten fields: x, y, z, yaw with one decimal, five whole numbers, the speed with one decimal.</summary>
        internal static bool IsRecord(string s)
        {
            string[] f = s.Split(',');
            if (f.Length != 10) return false;
            for (int i = 0; i < f.Length; i++)
            {
                bool decimals = i <= 3 || i == 9;
                if (!(decimals ? IsOneDecimal(f[i]) : IsWhole(f[i]))) return false;
                if (i <= 2 && Math.Abs(double.Parse(f[i], CultureInfo.InvariantCulture)) > CoordinateCap) return false;
            }
            return true;
        }

        static bool IsOneDecimal(string s)
        {
            int start = s.StartsWith('-') ? 1 : 0;
            int dot = s.Length - 2;
            if (dot <= start || dot - start > 9 || s[dot] != '.' || !char.IsAsciiDigit(s[^1])) return false;
            for (int i = start; i < dot; i++) if (!char.IsAsciiDigit(s[i])) return false;
            return true;
        }

        static bool IsWhole(string s)
        {
            int start = s.StartsWith('-') ? 1 : 0;
            if (s.Length == start || s.Length - start > 9) return false;
            for (int i = start; i < s.Length; i++) if (!char.IsAsciiDigit(s[i])) return false;
            return true;
        }
    }
}
