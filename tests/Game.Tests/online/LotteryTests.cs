/*
 * Plays the lottery through the game's own calls while a scripted transport stands in for the
 * service. Each test builds a Lottery fixture, which starts a game, puts the FakeWeb in place and
 * steps past the start-up. The tests then script a reply, call the game method that sends the
 * request, step frames and read the window, the money, the timer and the flags that hold both
 * people. The rows of a table share one game, so each row first sets again the values it checks.
 * Replies have to be scripted before the call that asks for them.
 */
using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.ui;
using Xunit;

namespace Velkaro.Game.Tests.online
{
    /// <summary>The lottery against scripted replies: the draw in the window, the answers, the money, the hour and the release of both people.</summary>
    [Trait("Category", "Slow")]
    public class LotteryTests
    {
        const string Base = "http://svc.test/";
        const string Draw = Base + "kuji.cgi?act=kuji3";
        const int FramesPerSecond = 60;

        /// <summary>
        /// Owns the running game and its scripted web for one test; disposing it disposes the game.
        /// The Player is person 2, while the Seller is looked up through ravarNo at each use, so a
        /// test that changes ravarNo has to take the seller first.
        /// </summary>
        sealed class Lottery : System.IDisposable
        {
            public readonly Playing G = new Playing();
            public readonly FakeWeb Web = new FakeWeb();
            public Main M => G.M;
            public Character Player => G.P(2);
            public Character Seller => G.P(M.ravarNo);

            public Lottery()
            {
                // The transport, the address and the reachability are set before the first frame
                // is stepped, so nothing stepped here goes to a real network.
                G.S.Host.GetSystem<WebSystem>()!.Transport = Web;
                M.webServiceBase = Base;
                ((DesktopDevice)G.S.Host.Device).ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
                // past the start-up's last frame, which lets everybody go, and the seller's first routine step,
                // which empties her balloon
                G.S.Step(150);
            }

            /// <summary>
            /// Counts over the whole log since the start, so a caller takes the count before its
            /// action and compares the difference.
            /// </summary>
            public int Logs(string text) => G.S.Host.Log.Lines.Count(l => l.Text.Contains(text));
            public void Dispose() => G.Dispose();
        }

        /// <summary>
        /// Checks which draw replies are accepted. The first number is the tries and sets the
        /// prize, $20 plus $1 a try: 15 gives $35, or 3500 yen at 100 yen to the dollar, and 0
        /// gives $20. Negative, overflowing, too large, incomplete or space-led replies leave
        /// window and fields alone and add one log line; a 500 status leaves them alone too, but
        /// adds none under this prefix.
        /// </summary>
        [Fact]
        public void TheDrawReplyFillsTheWindowOnlyWithSaneNumbers()
        {
            using var l = new Lottery();
            var m = l.M;
            Assert.Equal(0, m.kujiPrize);
            // reply (status), English; the window text after it ("-" kept), tries and draw read, rejection logs
            var table = new (string reply, int status, bool english, string shown, int prize, int level, int logs)[]
            {
                ("15/12", 200, true, "12th lottery $5\nCorrect prize $35\nchallenge 15", 15, 12, 0),
                ("15/12", 200, false, "第12回宝くじ 1回500円\n正解番号で3500円\n通算15回", 15, 12, 0),
                ("0/1", 200, true, "1th lottery $5\nCorrect prize $20\nchallenge 0", 0, 1, 0),
                ("-5/3", 200, true, "-", 15, 12, 1),
                ("99999999999/3", 200, true, "-", 15, 12, 1),
                ("1000001/3", 200, true, "-", 15, 12, 1),
                ("15", 200, true, "-", 15, 12, 1),
                (" 15/3", 200, true, "-", 15, 12, 1),
                ("15/3", 500, true, "-", 15, 12, 0),
            };
            var text = l.G.S.Find("/Canvas")!.transform.Find("Kuji/Text")!.GetComponent<Text>()!;
            foreach (var (reply, status, english, shown, prize, level, logs) in table)
            {
                // Known values go in before the request, so a refused reply shows as 15 and 12
                // unchanged, and the third row's 0 and 1 can only come from its reply.
                m.kujiPrize = 15;
                m.kujiLevel = 12;
                Main.English = english;
                // The dash is a mark the game has to overwrite; if it is still there afterwards,
                // the window text was not touched.
                text.text = "-";
                l.Web.Reply(Draw, reply, status);
                int before = l.Logs("webApi kuji3:");
                m.kujiWindow(true);
                l.G.S.Step(3);
                Assert.Equal((shown, prize, level), (text.text, m.kujiPrize, m.kujiLevel));
                Assert.Equal(before + logs, l.Logs("webApi kuji3:"));
            }
            // a reply that arrives after the window was closed changes nothing
            l.Web.Reply(Draw, "7/7", polls: 2);
            // Opening sends the request and closing follows before any frame, so the reply is
            // still two polls away. The four frames below outlast it, and its 7/7 would show in
            // the fields if it were taken.
            m.kujiWindow(true);
            m.kujiWindow(false);
            l.G.S.Step(4);
            Assert.Equal((15, 12), (m.kujiPrize, m.kujiLevel));
        }

        /// <summary>
        /// Follows one guess from webBuyKuji to the release of both people. A right guess pays (20
        /// + tries) * 100: 1000 with 15 tries becomes 4500, and 100 with none becomes 2100. A sum
        /// past the int range stops at int.MaxValue. "upper" and "lower" cost 500. The match is
        /// case-sensitive, so "Upper" counts as a failed answer, which costs nothing but still
        /// starts the hour.
        /// </summary>
        [Fact]
        public void AGuessIsAnsweredPaidAndBothPeopleGoInTurn()
        {
            using var l = new Lottery();
            var m = l.M;
            var p = l.Player;
            var s = l.Seller;
            // The controller has a single state and no transition, so nothing uses up the Joy
            // trigger and it can be read after the last mark.
            var joy = new AnimatorController("joy");
            joy.AddParameter("Joy", AnimatorControllerParameterType.Trigger);
            joy.AddLayer("Base").AddState("idle", null);
            // Read once for the whole table: the rows compare the timer with exactly this second
            // plus 3600, even after many seconds of game time have been stepped.
            long now = WallClock.LocalEpochSeconds;
            // seconds at which the player and the seller are still held and by which they are free: an error frees
            // both at once, a hang after the 5 s wait, an answer the player at 3 s and the seller at 8 s
            var error = new[] { (0f, true, true), (0.1f, false, false) };
            // The marks lie 0.1 s either side of the moment of release, so a release that comes
            // too early fails as well as one that comes too late.
            var hang = new[] { (4.9f, true, true), (5.1f, false, false) };
            var answered = new[] { (2.9f, true, true), (3.1f, false, true), (7.9f, false, true), (8.1f, false, false) };
            // reply (null: an error, "hang": no answer), money and tries before, English; money after, answer, what the
            // seller says, hour started, and the release of both people
            var table = new (string? reply, int money, int prize, bool english, int after, string answer, string says, bool hour, (float, bool, bool)[] marks)[]
            {
                ("good", 1000, 15, true, 4500, "Correct!\nprize is $35", "Correct!\nprize is $35", true, answered),
                (null, 500, 15, true, 500, "-", "", false, error),
                ("hang", 500, 15, true, 500, "-", "", false, hang),
                ("good", 1000, 15, false, 4500, "正解！\n賞金3500円\nおめでとう", "正解！\n賞金3500円\nおめでとう", true, answered),
                ("good", 100, 0, true, 2100, "Correct!\nprize is $20", "Correct!\nprize is $20", true, answered),
                ("good", int.MaxValue - 10, 1000000, true, int.MaxValue, "Correct!\nprize is $1000020", "Correct!\nprize is $1000020", true, answered),
                ("upper", 500, 15, true, 0, "The answer \nis upper than \n42", "The answer \nis upper than \n42", true, answered),
                ("lower", 500, 15, false, 0, "正解は\n42より\nもっと下よ", "正解は\n42より\nもっと下よ", true, answered),
                ("Upper", 500, 15, true, 500, "failed", "failed", true, answered),
                ("wait", 500, 15, false, 500, "失敗", "失敗", true, answered),
                ("", 500, 15, true, 500, "failed", "failed", true, answered),
            };
            foreach (var (reply, money, prize, english, after, answer, says, hour, marks) in table)
            {
                // The address has to match what the game sends to the letter: the number, the <>
                // separator, then the player's unique string.
                string guess = Base + "kuji.cgi?act=kuji&val=42<>" + m.env1.uniqueStr;
                if (reply == null) l.Web.Reply(guess, "oops", 500);
                else if (reply == "hang") l.Web.Hang(guess);
                else l.Web.Reply(guess, reply);
                var a = s.gameObject.GetComponent<Animator>() ?? s.gameObject.AddComponent<Animator>();
                a.controller = joy;
                s.anim = a;
                Main.English = english;
                m.kujiPrize = prize;
                m.kujiNumber = 42;
                m.kujiRet = "-";
                // Zeroed in memory only. The saved copy may still hold the hour of an earlier row,
                // so it is read next, and a row that starts no hour must leave that saved value as
                // it was.
                m.env1.kujiTimer2 = 0;
                long saved = l.G.S.SavedSettings().kujiTimer2;
                p.money = money;
                // Puts both people in the held state that an opened lottery leaves them in, since
                // this test calls the purchase directly without opening the window.
                p.wait = p.isKuji = s.wait = s.isKuji = true;
                // the last row's answer off the seller's balloon
                s.fukidasi!.text = "";
                m.webBuyKuji("42");
                string row = (reply ?? "error") + "/" + english;
                float t = 0f;
                foreach (var (at, playerHeld, sellerHeld) in marks)
                {
                    // Marks count from the call, so only the difference is stepped: from 2.9 to
                    // 3.1 s is 12 frames. Rounding keeps float error from losing a frame. The
                    // first mark of the error rows is 0 frames, which checks that both are still
                    // held right after the call.
                    l.G.S.Step((int)System.MathF.Round((at - t) * FramesPerSecond));
                    t = at;
                    // The row and the time stand on both sides so that a failure names the case;
                    // they cannot differ themselves.
                    Assert.Equal((row, at, playerHeld, playerHeld, sellerHeld, sellerHeld), (row, at, p.wait, p.isKuji, s.wait, s.isKuji));
                }
                Assert.Equal((row, after, answer), (row, p.money, m.kujiRet));
                Assert.Equal(hour ? now + 3600 : 0, m.env1.kujiTimer2);
                Assert.Equal(hour ? now + 3600 : saved, l.G.S.SavedSettings().kujiTimer2);
                Assert.Equal((row, says), (row, s.fukidasi!.text));
                // GetBool on a trigger tells whether it is set and not yet used up, so this checks
                // that the seller is glad of a right guess and of no other answer.
                Assert.Equal(reply == "good", a.GetBool("Joy"));
                // The unused trigger would stay set and make the next row look like a win.
                a.ResetTrigger("Joy");
            }
        }

        /// <summary>
        /// Each of the first three rows breaks one condition: 499 is one short of the price, then
        /// no connection, then one second still to wait. The row that opens comes last because the
        /// checks after the loop build on the open window and the two held people.
        /// </summary>
        [Fact]
        public void TheSellerOpensTheLotteryOnlyWhenItIsOpenToThePlayer()
        {
            using var l = new Lottery();
            var m = l.M;
            var p = l.Player;
            var s = l.Seller;
            var device = (DesktopDevice)l.G.S.Host.Device;
            var window = l.G.S.Find("/Canvas")!.transform.Find("Kuji")!.gameObject;
            long now = WallClock.LocalEpochSeconds;
            // money, connection, seconds to the next opening; whether the window opens
            var table = new (int money, bool online, long wait, bool opens)[]
            {
                (499, true, 0, false),
                (500, false, 0, false),
                (500, true, 1, false),
                (500, true, 0, true),
            };
            foreach (var (money, online, wait, opens) in table)
            {
                p.money = money;
                device.ReachabilityOverride = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
                m.env1.kujiTimer2 = now + wait;
                // Emptied for each row so that the list below shows what this call asked for and
                // nothing earlier.
                l.Web.Requested.Clear();
                Assert.Equal(opens, p.OpenLottery(s));
                Assert.Equal(opens, window.activeSelf);
                Assert.Equal((opens, opens, opens, opens), (p.wait, p.isKuji, s.wait, s.isKuji));
                // No frame has been stepped since the call, so the draw is requested inside
                // OpenLottery itself, and a refusal sends nothing.
                Assert.Equal(opens ? new[] { Draw } : new string[0], l.Web.Requested.ToArray());
            }
            // Opening also places the two: flattened to the ground they stand 0.7 apart, and a dot
            // product above 0.99 means each faces the other within about 8 degrees.
            Vector3 d = s.transform.position - p.transform.position;
            d.y = 0f;
            Assert.Equal(0.7f, d.magnitude, 3);
            Assert.True(Vector3.Dot(d.normalized, p.transform.forward) > 0.99f);
            Assert.True(Vector3.Dot(-d.normalized, s.transform.forward) > 0.99f);
            // held already, or somebody else than the seller: nothing opens
            Assert.False(p.OpenLottery(s));
            // Button 10 gives up and closes the window, so the refusal for person 5 below starts
            // from a closed one.
            m.onButtonClick(Panels.Lottery, 10);
            Assert.False(window.activeSelf);
            Assert.False(p.OpenLottery(l.G.P(5)));
            // giving up with no seller known, or one beyond the people, lets only the player go
            foreach (int seller in new[] { -1, 999 })
            {
                // Neither number is a valid person. Person 0 is held as well, to show that a bad
                // seller number does not end up freeing the first person instead.
                m.ravarNo = seller;
                p.wait = l.G.P(0).wait = true;
                m.onButtonClick(Panels.Lottery, 10);
                Assert.Equal((false, true), (p.wait, l.G.P(0).wait));
            }
        }

        /// <summary>
        /// The same button press leads to two outcomes, and the money decides: 500 is just enough
        /// for the lottery, while 499 falls back to an ordinary talk.
        /// </summary>
        [Theory]
        [InlineData(499, false)]
        [InlineData(500, true)]
        public void AAtTheSellerOpensTheLotteryOrAPlainTalk(int money, bool lottery)
        {
            using var l = new Lottery();
            var p = l.Player;
            var s = l.Seller;
            // An hour still running would also refuse the lottery, so it is cleared to leave the
            // money as the deciding condition.
            l.M.env1.kujiTimer2 = 0;
            p.money = money;
            // a seller free to talk, just in front
            s.timer2 = 0f;
            s.transform.position = p.transform.position + p.transform.forward * 0.6f;
            s.transform.rotation = p.transform.rotation;
            // the person in view, as the player's tick takes it
            p.lookableNearestNo = s.no;
            // The release of the button is what acts, and the one frame stepped after it is enough
            // for the press to be handled.
            l.G.S.Input.PadRelease(0);
            l.G.S.Step();
            Assert.Equal(lottery, s.isKuji && p.isKuji);
            Assert.Equal(!lottery, p.isCommunicate && p.talkingNo == s.no);
        }
    }
}
