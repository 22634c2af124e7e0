using System.Collections;
using System.Globalization;
using Velkaro.Engine;

namespace Velkaro
{
    // The lottery window and the service's two lottery replies. The draw reply only fills the window; the guess
    // reply pays or charges the player, starts the hour and lets the player and the seller go. Both replies come
    // from outside: the draw's numbers are read only when they are sane, the prize is worked out in 64 bits, and a
    // failed or timed-out guess lets both people go at once with nothing paid.
    public partial class Main
    {
        /// <summary>The seller's answer to the last guess.</summary>
        public string kujiRet = "";
        /// <summary>Tries of the current draw as the service last said; a hit pays 100 yen a try on top of 2000.</summary>
        public int kujiPrize;
        /// <summary>The running number of the draw, as the service last said.</summary>
        public int kujiLevel;

        /// <summary>Yen a wrong guess costs, and what the player needs to open the window.</summary>
        internal const int KujiPrice = 500;
        /// <summary>The largest try count or draw number read from a draw reply.</summary>
        const int KujiNumberCap = 1000000;
        /// <summary>Seconds of the local clock the lottery stays closed after an answer.</summary>
        const long KujiHour = 3600;

        /// <summary>Shows or hides the lottery window; showing it asks for the current draw.</summary>
        public void kujiWindow(bool sw)
        {
            SetActive(canvas, "Kuji", sw);
            if (sw) webGetKujiNumber();
        }

        /// <summary>Asks the service for the current draw.</summary>
        public void webGetKujiNumber()
        {
            if (ServiceSet()) StartRoutine(HttpGetKuji2(webServiceBase + "kuji.cgi?act=kuji3"));
        }

        /// <summary>
        /// Sends the lottery guess as decimal text, then the separator and the player's unique string: the service
        /// keeps each player's hour by it, so players on one machine do not wait for each other. The answer comes
        /// with the guess reply.
        /// </summary>
        public void webBuyKuji(string value)
        {
            string q = "kuji.cgi?act=kuji&val=" + WebEscape(CleanText(value, 4)) + "<>" + WebEscape(UniqueStr);
            if (ServiceSet()) StartRoutine(HttpGetKuji(webServiceBase + q));
            // with no service nobody answers: both people go at once
            else ReleaseKuji(true, true);
        }

        /// <summary>The draw request: the window shows the draw's number, tries and prize.</summary>
        public IEnumerator HttpGetKuji2(string url)
        {
            WebRequest r = SendLogged(url);
            for (IEnumerator w = CheckTimeOut(r, WebWaitSeconds); w.MoveNext();) yield return w.Current;
            if (!r.isDone) yield break;
            if (r.error.Length > 0)
            {
                Debug.Log("webApi error:" + CleanText(r.error, 200));
                yield break;
            }
            Text? window = TextAt("/Canvas/Kuji/Text");
            if (!window.Alive()) yield break;
            string[] parts = r.text.Split('/');
            if (parts.Length < 2 || !KujiCount(parts[0], out int prize) || !KujiCount(parts[1], out int level))
            {
                Debug.Log("webApi kuji3: the draw reply is not two whole numbers from 0 to " + KujiNumberCap);
                yield break;
            }
            kujiPrize = prize;
            kujiLevel = level;
            window.text = KujiDrawText(prize, level, English);
            Debug.Log("webApi success:" + CleanText(r.text, 200));
        }

        static bool KujiCount(string s, out int v) =>
            int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v) && v <= KujiNumberCap;

        /// <summary>Yen a hit pays with tries earlier tries in the draw.</summary>
        internal static long KujiPrizeYen(int tries) => (long)tries * 100 + 2000;

        internal static string KujiDrawText(int tries, int level, bool english)
        {
            var c = CultureInfo.InvariantCulture;
            return english
                ? level.ToString(c) + "th lottery $5\nCorrect prize $" + ((long)tries + 20).ToString(c) + "\nchallenge " + tries.ToString(c)
                : "第" + level.ToString(c) + "回宝くじ 1回500円\n正解番号で" + KujiPrizeYen(tries).ToString(c) + "円\n通算" + tries.ToString(c) + "回";
        }

        /// <summary>The guess request: the seller answers, the money moves, the hour starts and both people go after 3 and 8 seconds.</summary>
        public IEnumerator HttpGetKuji(string url)
        {
            WebRequest r = SendLogged(url);
            for (IEnumerator w = CheckTimeOut(r, WebWaitSeconds); w.MoveNext();) yield return w.Current;
            if (!r.isDone || r.error.Length > 0)
            {
                if (r.isDone) Debug.Log("webApi error:" + CleanText(r.error, 200));
                ReleaseKuji(true, true);
                yield break;
            }
            string reply = r.text;
            var (answer, yen) = KujiAnswer(reply, kujiNumber, kujiPrize, English);
            Character? p = PlayerCharacter();
            if (p.Alive()) p.money = (int)System.Math.Clamp((long)p.money + yen, int.MinValue, int.MaxValue);
            kujiRet = answer;
            Character? seller = PresentAt(ravarNo);
            if (seller.Alive())
            {
                seller.showTalkText(answer);
                if (reply == "good") seller.SetAnimTrigger("Joy");
            }
            if (env1 != null) env1.kujiTimer2 = WallClock.LocalEpochSeconds + KujiHour;
            envSave();
            yield return WaitSeconds.For(3f);
            ReleaseKuji(true, false);
            yield return WaitSeconds.For(5f);
            ReleaseKuji(false, true);
            Debug.Log("webApi success:" + CleanText(reply, 200));
        }

        /// <summary>The seller's answer to a guess reply and the yen it gives the player (negative: it costs).</summary>
        internal static (string text, long yen) KujiAnswer(string reply, int guess, int tries, bool english)
        {
            string n = guess.ToString(CultureInfo.InvariantCulture);
            long prize = KujiPrizeYen(tries);
            switch (reply)
            {
                case "upper":
                    return (english ? "The answer \nis upper than \n" + n : "正解は\n" + n + "より\nもっと上よ", -KujiPrice);
                case "lower":
                    return (english ? "The answer \n is lower than \n" + n : "正解は\n" + n + "より\nもっと下よ", -KujiPrice);
                case "good":
                    string d = ((long)tries + 20).ToString(CultureInfo.InvariantCulture), y = prize.ToString(CultureInfo.InvariantCulture);
                    return (english ? "Correct!\nprize is $" + d : "正解！\n賞金" + y + "円\nおめでとう", prize);
                default:
                    return (english ? "failed" : "失敗", 0);
            }
        }

        /// <summary>Lets the player, the seller or both go from the lottery; the seller only when ravarNo names someone present.</summary>
        internal void ReleaseKuji(bool player, bool seller)
        {
            Character? p = player ? PlayerCharacter() : null;
            if (p.Alive()) p.wait = p.isKuji = false;
            Character? s = seller ? PresentAt(ravarNo) : null;
            if (s.Alive()) s.wait = s.isKuji = false;
        }
    }
}
