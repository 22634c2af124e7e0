using System.Collections;
using System.Globalization;
using System.Text;
using Velkaro.Engine;

namespace Velkaro
{
    // The requests the chat, ghost and lottery buttons send. Every value is escaped as UTF-8, stripped of control
    // characters and capped; the address is never logged, since chat and position values carry the unique string.
    public partial class Main
    {
        // the lottery as the service reports it
        /// <summary>The seller's answer to the last guess; nothing sets it yet.</summary>
        public string kujiRet = "";
        /// <summary>The prize of the current draw, as the service last said; nothing sets it yet.</summary>
        public int kujiPrize = 10000;
        /// <summary>The running number of the draw, as the service last said; nothing sets it yet.</summary>
        public int kujiLevel;

        /// <summary>Scheme, host and path of the web service, ending in "/"; empty sends nothing.</summary>
        public string webServiceBase = "";

        internal const int NameCap = 20, ChatLineCap = 140;
        const float WebWaitSeconds = 5f;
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

        /// <summary>Text without control characters, at most cap characters long.</summary>
        internal static string CleanText(string? s, int cap)
        {
            var sb = new StringBuilder();
            foreach (char c in s ?? "")
            {
                if (char.IsControl(c)) continue;
                if (sb.Length == cap) break;
                sb.Append(c);
            }
            // never end on half of a surrogate pair
            if (sb.Length > 0 && char.IsHighSurrogate(sb[sb.Length - 1])) sb.Length--;
            return sb.ToString();
        }

        string UniqueStr => env1?.uniqueStr ?? "";
        int Room => env1?.chatRoomNo ?? 0;

        /// <summary>Posts a chat line to the current room; on success the chat is refreshed.</summary>
        public void webChat(string name, string text)
        {
            string q = "share.cgi?act=add&no=" + Room + "&val=" + WebEscape(CleanText(name, NameCap)) + "<>"
                       + WebEscape(UniqueStr + ":" + CleanText(text, ChatLineCap));
            SendWeb(q, true);
        }

        /// <summary>Posts the player's position record under name.</summary>
        public void webPosSendNow(string name)
        {
            Character? p = PlayerCharacter();
            if (!p) return;
            Transform t = p!.transform;
            Vector3 at = t.position;
            float yaw = t.eulerAngles.y;
            string record = string.Join(",",
                F1(at.x), F1(at.y), F1(at.z), F1(yaw),
                p.sex.ToString(CultureInfo.InvariantCulture), p.hairNo.ToString(CultureInfo.InvariantCulture),
                p.cosNo.ToString(CultureInfo.InvariantCulture), p.megane.ToString(CultureInfo.InvariantCulture),
                p.isItemHave.ToString(CultureInfo.InvariantCulture), F1(p.speed));
            string q = "share.cgi?act=pos&no=" + Room + "&val=" + WebEscape(CleanText(name, NameCap) + ":" + UniqueStr) + "<>" + WebEscape(record);
            SendWeb(q, false);
        }

        static string F1(float v) => v.ToString("0.0", CultureInfo.InvariantCulture);

        /// <summary>Asks the web service once for the room's chat and writes the reply into the chat window's text.</summary>
        public IEnumerator ChatUpdateNow()
        {
            WebRequest? r = StartWeb("share.cgi?act=chat&no=" + Room);
            if (r == null) yield break;
            float until = Time.time + WebWaitSeconds;
            while (!r.isDone && Time.time < until) yield return null;
            if (!r.isDone || r.error.Length > 0) yield break;
            Transform? t = canvas ? canvas!.transform.Find("Chat/Text") : null;
            Text? log = t ? t!.GetComponent<Text>() : null;
            if (log) log!.text = r.text;
        }

        /// <summary>Sends the lottery guess as decimal text; the reply is not read.</summary>
        public void webBuyKuji(string value)
        {
            SendWeb("kuji.cgi?act=kuji&val=" + WebEscape(CleanText(value, 4)), false);
        }

        void SendWeb(string query, bool refreshChat)
        {
            WebRequest? r = StartWeb(query);
            if (r != null) StartRoutine(AwaitWeb(r, refreshChat));
        }

        WebRequest? StartWeb(string query)
        {
            if (string.IsNullOrEmpty(webServiceBase))
            {
                if (!webUnsetLogged) Debug.Log("webApi: no service address set");
                webUnsetLogged = true;
                return null;
            }
            return Web.Send(webServiceBase + query);
        }

        IEnumerator AwaitWeb(WebRequest r, bool refreshChat)
        {
            float until = Time.time + WebWaitSeconds;
            while (!r.isDone && Time.time < until) yield return null;
            if (!r.isDone) yield break;
            if (r.error.Length > 0)
            {
                Debug.Log("webApi error:" + r.error);
                yield break;
            }
            Debug.Log("webApi success");
            if (refreshChat) StartRoutine(ChatUpdateNow());
        }
    }
}
