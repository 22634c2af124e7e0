using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Velkaro.Engine;

namespace Velkaro
{
    // The requests the chat and ghost buttons send, and the routines that wait for every request. Every value is
    // escaped as UTF-8, stripped of the characters that do not show as written (the service refuses them) and
    // capped; a name also loses the characters that separate a label. A logged address shows only the length of
    // its val, since chat and position values carry the unique string.
    public partial class Main
    {
        /// <summary>Scheme, host and path of the web service, ending in "/"; empty sends nothing. A run's --web-service sets it.</summary>
        public string webServiceBase = Web.ServiceBase;

        internal const int NameCap = 20, ChatLineCap = 140;
        /// <summary>Seconds a request is waited for.</summary>
        const float WebWaitSeconds = 5f;
        /// <summary>The missing service address has been logged once.</summary>
        bool webUnsetLogged;

        /// <summary>The service's escaping: UTF-8 bytes, a space as "+", unsafe bytes as "%" and two lower-case hex digits.</summary>
        internal static string WebEscape(string s)
        {
            var sb = new StringBuilder();
            foreach (byte b in Encoding.UTF8.GetBytes(s ?? ""))
            {
                if (b == 0x20) sb.Append('+');
                else if (b < 0x20 || b > 0x7E || (b >= 0x21 && b <= 0x27) || b == 0x2B || b == 0x2C || b == 0x2F
                         || (b >= 0x3A && b <= 0x40) || (b >= 0x5B && b <= 0x5E) || b == 0x60 || (b >= 0x7B && b <= 0x7D))
                    sb.Append('%').Append(b.ToString("x2"));
                else sb.Append((char)b);
            }
            return sb.ToString();
        }

        /// <summary>
        /// Text without control or format characters or line and paragraph separators, other white space made a
        /// plain space, at most cap characters long.
        /// </summary>
        internal static string CleanText(string? s, int cap) => Clean(s, cap, false, false);

        /// <summary>As CleanText, line feeds kept.</summary>
        internal static string CleanLines(string? s, int cap) => Clean(s, cap, true, false);

        /// <summary>
        /// An on-line name as the service takes it: as CleanText, at most 20 characters, without ":", "&lt;", "&gt;"
        /// and the characters that read as them (<see cref="NameLookAlikes"/>).
        /// </summary>
        internal static string OnlineName(string? s)
        {
            string name = Clean(s, NameCap, false, true);
            // one at a time: a sign taken beside one neighbour may not be beside the next once that one is gone
            for (int i; (i = NameLookAlikes.FirstRefused(name)) >= 0;) name = name.Remove(i, char.IsHighSurrogate(name[i]) && i + 1 < name.Length ? 2 : 1);
            return name;
        }

        static string Clean(string? s, int cap, bool keepLineFeeds, bool name)
        {
            var sb = new StringBuilder();
            System.Span<char> pair = stackalloc char[2];
            foreach (Rune c in (s ?? "").EnumerateRunes())
            {
                Rune k = c;
                if (k.Value == '\n' && keepLineFeeds) { }
                else if (name && (k.Value == ':' || k.Value == '<' || k.Value == '>')) continue;
                else if (Rune.GetUnicodeCategory(k) is UnicodeCategory.Control or UnicodeCategory.Format
                         or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator) continue;
                else if (k.Value != ' ' && Rune.IsWhiteSpace(k)) k = new Rune(' ');
                // a pair that would not fit whole is left out
                if (sb.Length + k.Utf16SequenceLength > cap) break;
                sb.Append(pair.Slice(0, k.EncodeToUtf16(pair)));
            }
            return sb.ToString();
        }

        string UniqueStr => env1?.uniqueStr ?? "";
        int Room => env1?.chatRoomNo ?? 0;

        /// <summary>Posts a chat line to the current room; on success the chat is refreshed.</summary>
        public void webChat(string name, string text)
        {
            string q = "share.cgi?act=add&no=" + Room + "&val=" + WebEscape(OnlineName(name)) + "<>"
                       + WebEscape(UniqueStr + ":" + CleanText(text, ChatLineCap));
            if (ServiceSet()) StartRoutine(HttpGet2(webServiceBase + q));
        }

        /// <summary>Publishes a position record under the player tag of name in the current room.</summary>
        public void webPosSend(string name, string pos)
        {
            string q = "share.cgi?act=pos&no=" + Room + "&val=" + WebEscape(OnlineName(name) + ":" + UniqueStr) + "<>" + WebEscape(pos);
            if (ServiceSet()) StartRoutine(HttpGet(webServiceBase + q, TellRefusal));
        }

        /// <summary>Publishes the player's position record under name.</summary>
        public void webPosSendNow(string name)
        {
            Character? p = PlayerCharacter();
            if (!p.Alive()) return;
            Transform t = p.transform;
            webPosSend(name, PositionRecord(t.position, t.eulerAngles.y, p.sex, p.hairNo, p.cosNo, p.megane, p.isItemHave, p.speed));
        }

        /// <summary>The ten fields of a position record: x, y, z and yaw with one decimal, four look numbers, the held item, the speed.</summary>
        internal static string PositionRecord(Vector3 at, float yaw, int sex, int hairNo, int cosNo, int megane, int item, float speed)
        {
            yaw = Mathf.Repeat(yaw, 360f);
            // 359.96 would round to 360.0, outside the yaw's range
            if (System.MathF.Round(yaw, 1) >= 360f) yaw = 0f;
            var c = CultureInfo.InvariantCulture;
            return string.Join(",", F1(at.x), F1(at.y), F1(at.z), F1(yaw), sex.ToString(c), hairNo.ToString(c),
                cosNo.ToString(c), megane.ToString(c), item.ToString(c), F1(speed));
        }

        static string F1(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);

        /// <summary>Sends url, waits for it up to 5 s and logs how it went.</summary>
        public IEnumerator HttpGet(string url) => HttpGet(url, null);

        /// <summary>As HttpGet; answered then hears the request, answered in time or not.</summary>
        IEnumerator HttpGet(string url, System.Action<WebRequest>? answered)
        {
            WebRequest r = SendLogged(url);
            for (IEnumerator w = CheckTimeOut(r, WebWaitSeconds); w.MoveNext();) yield return w.Current;
            LogAwaited(r);
            answered?.Invoke(r);
        }

        /// <summary>As HttpGet; a chat line that went through refreshes the chat at once, a refused one is said in words.</summary>
        public IEnumerator HttpGet2(string url)
        {
            WebRequest r = SendLogged(url);
            for (IEnumerator w = CheckTimeOut(r, WebWaitSeconds); w.MoveNext();) yield return w.Current;
            if (LogAwaited(r)) StartRoutine(ChatUpdateNow());
            else TellRefusal(r);
        }

        /// <summary>
        /// Yields until the request finishes or timeout seconds go by, plus one frame; a time-out is logged and the
        /// request given up, its connection closed.
        /// </summary>
        public IEnumerator CheckTimeOut(WebRequest request, float timeout)
        {
            float startedAt = Time.realtimeSinceStartup;
            while (true)
            {
                if (request.isDone) break;
                if (Time.realtimeSinceStartup - startedAt >= timeout)
                {
                    Debug.Log("webApi error:TimeOut");
                    request.Abort();
                    break;
                }
                yield return null;
            }
            yield return null;
        }

        WebRequest SendLogged(string url)
        {
            Debug.Log(ShownAddress(url));
            return Web.Send(url, WebWaitSeconds);
        }

        /// <summary>The error or the reply of a finished request in the log; true on success. A time-out reads nothing.</summary>
        static bool LogAwaited(WebRequest r)
        {
            if (!r.isDone) return false;
            if (r.error.Length > 0)
            {
                // the host gives a request up at the same 5 s the game waits, and may notice first
                Debug.Log("webApi error:" + (r.error == WebSystem.TimeoutError ? "TimeOut" : CleanText(r.error, 200)));
                return false;
            }
            Debug.Log("webApi success:" + CleanText(r.text, 200));
            return true;
        }

        /// <summary>The address with every val cut to its length: values carry the unique string.</summary>
        internal static string ShownAddress(string url)
        {
            int q = url.IndexOf('?');
            if (q < 0) return url;
            var sb = new StringBuilder(url, 0, q + 1, url.Length);
            string[] fields = url.Substring(q + 1).Split('&');
            for (int i = 0; i < fields.Length; i++)
            {
                if (i > 0) sb.Append('&');
                if (fields[i].StartsWith("val=", System.StringComparison.Ordinal)) sb.Append("val=(").Append(fields[i].Length - 4).Append(" characters)");
                else sb.Append(fields[i]);
            }
            return sb.ToString();
        }

        /// <summary>True when a service address is set; its absence is logged once.</summary>
        bool ServiceSet()
        {
            if (!string.IsNullOrEmpty(webServiceBase)) return true;
            if (!webUnsetLogged) Debug.Log("webApi: no service address set");
            webUnsetLogged = true;
            return false;
        }

        /// <summary>A poll's request to the service, or null when no address is set.</summary>
        WebRequest? StartPolled(string query) => ServiceSet() ? Web.Send(webServiceBase + query, WebWaitSeconds) : null;

        /// <summary>Looks at a poll's request once a frame until it is done or more than 5 s old; one not done by then
        /// is given up, its connection closed.</summary>
        static IEnumerator AwaitPolled(WebRequest? r)
        {
            float startedAt = Time.realtimeSinceStartup;
            while (r != null && !r.isDone && Time.realtimeSinceStartup - startedAt <= WebWaitSeconds) yield return null;
            r?.Abort();
        }

        /// <summary>A poll's reply counts only when it came in time and without an error.</summary>
        static bool Usable([NotNullWhen(true)] WebRequest? r) => r != null && r.isDone && r.error.Length == 0;
    }
}
