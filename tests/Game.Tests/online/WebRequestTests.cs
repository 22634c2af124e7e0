/*
 * Tests the game's requests and its repeated polls against FakeWeb, which answers, delays or
 * withholds replies on demand. Online builds the game and the web together, and a test scripts a
 * reply, starts a routine or opens a window, then steps frames to stand for time. A reply's polls
 * count is its delay in frames, so 60 is one second. Many checks surround the 5 s after which the
 * game gives a request up. A few tests need no web and call the cleaning, splitting and record
 * methods directly.
 */
using System.Globalization;
using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.ui;
using Xunit;

namespace Velkaro.Game.Tests.online
{
    /// <summary>The request routines and the polls against scripted replies, at 60 frames a second.</summary>
    public class WebRequestTests
    {
        const string Base = "http://svc.test/";
        const int FramesPerSecond = 60;

        /// <summary>
        /// The game comes back to the caller, which has to dispose it. The short unique string q7Z
        /// is easy to look for in addresses and in the log.
        /// </summary>
        static (Playing g, FakeWeb web) Online()
        {
            var g = new Playing();
            var web = new FakeWeb();
            g.S.Host.GetSystem<WebSystem>()!.Transport = web;
            g.M.webServiceBase = Base;
            g.M.env1.uniqueStr = "q7Z";
            return (g, web);
        }

        /// <summary>
        /// Totals everything logged since the start, so tests compare it before and after an
        /// action.
        /// </summary>
        static int LogCount(Playing g, string text) => g.S.Host.Log.Lines.Count(l => l.Text.Contains(text));

        /// <summary>
        /// The replies at 4.9 and 5.2 s arrive after 294 and 312 polls, either side of the 300 that
        /// make 5 s. The other rows check the cleaning: control characters, the line separator, the
        /// direction override and the zero-width mark vanish, line ends become a plain newline, and
        /// long text is cut at ChatTextCap.
        /// </summary>
        [Fact]
        [Trait("Category", "Slow")]
        public void APollsReplyCountsOnlyWithinFiveSecondsAndIsCleaned()
        {
            var (g, web) = Online();
            using var _ = g;
            // the window shown without its polls, so only the one-time refresh asks
            g.M.SetActive(Main.canvas, "Chat", true);
            var chat = g.S.Find("/Canvas/Chat/Text")!.GetComponent<Text>()!;
            string longReply = new string('x', 9000);
            var table = new (string reply, float seconds, string shown)[]
            {
                ("Aki: at 4.9 s", 4.9f, "Aki: at 4.9 s"),
                ("Aki: at 5.2 s", 5.2f, "(kept)"),
                ("Aki: ring\u0007\r\nBo: tab\there", 0f, "Aki: ring\nBo: tabhere"),
                ("Aki:q7Zx: a\u2028b\u202ec\ufeffd\u00a0e", 0f, "Aki:q7Zx: abcd e"),
                (longReply, 0f, longReply.Substring(0, Main.ChatTextCap)),
            };
            foreach (var (reply, seconds, shown) in table)
            {
                // Replaced by every reply that counts; if it is still there, the reply was
                // refused.
                chat.text = "(kept)";
                web.Reply(Base + "share.cgi?act=chat&no=0", reply, polls: (int)System.MathF.Round(seconds * FramesPerSecond));
                g.M.StartRoutine(g.M.ChatUpdateNow());
                // Six seconds outlast both the slowest reply and the time limit, so no request of
                // one row is still open in the next.
                g.S.Step(6 * FramesPerSecond);
                Assert.Equal(shown, chat.text);
            }
            // an error status is no reply either
            web.Reply(Base + "share.cgi?act=chat&no=0", "oops", status: 500);
            g.M.StartRoutine(g.M.ChatUpdateNow());
            g.S.Step(2);
            // The text is still that of the last row, so the error's body did not get into the
            // window.
            Assert.Equal(longReply.Substring(0, Main.ChatTextCap), chat.text);
        }

        /// <summary>
        /// Each way a request can end leaves one log line of its own. Success also asks for the
        /// chat again, and of the failures here the rate limit is told to the player, since waiting
        /// helps.
        /// </summary>
        [Fact]
        [Trait("Category", "Slow")]
        public void AnAwaitedRequestLogsItsOutcomeAndATimeOutReadsNothing()
        {
            var (g, web) = Online();
            using var _ = g;
            // Replies are found by address, so these repeat the game's escaping: the colon becomes
            // %3a while <> stays as it is.
            string pos = Base + "share.cgi?act=pos&no=0&val=Aki%3aq7Z<>1.0";
            string add = Base + "share.cgi?act=add&no=0&val=Aki<>q7Z%3ahi";
            var message = g.P(2).gameMessage!;
            // script, what the log then holds, whether the chat was asked for again, and what the message line says
            var table = new (System.Action script, string logged, bool refreshed, string said)[]
            {
                (() => web.Reply(add, "ok", polls: 30), "webApi success:ok", true, ""),
                (() => web.Reply(add, "bad", status: 400), "webApi error:400 Bad Request", false, ""),
                (() => web.Hang(add), "webApi error:TimeOut", false, ""),
                (() => web.Reply(add, "error: rate", status: 429), "webApi error:429", false, "Too many requests: wait a minute"),
            };
            foreach (var (script, logged, refreshed, said) in table)
            {
                script();
                // Cleared so that a request for the chat seen below can only be the refresh that
                // follows this row's line.
                web.Requested.Clear();
                message.text = "";
                int before = LogCount(g, logged);
                g.M.webChat("Aki", "hi");
                // Longer than the 5 s limit, so the row that hangs has logged its time-out by
                // then.
                g.S.Step(6 * FramesPerSecond);
                Assert.Equal(before + 1, LogCount(g, logged));
                Assert.Equal(refreshed, web.Requested.Any(u => u.Contains("act=chat")));
                Assert.Equal(said, message.text);
            }
            // a time-out is not read as an empty success
            web.Hang(pos);
            int successes = LogCount(g, "webApi success");
            g.M.webPosSend("Aki", "1.0");
            g.S.Step(6 * FramesPerSecond);
            // The count covers every success line, so a time-out taken for an empty reply would
            // raise it.
            Assert.Equal(successes, LogCount(g, "webApi success"));
            // a full room is said; a refusal the player can do nothing about only logged
            Main.English = false;
            // Both replies are errors. Only the full room is something the player can act on, and
            // its message comes in Japanese because English was switched off above.
            foreach (var (reply, status, said) in new[] { ("error: full room", 503, "このルームは満員です。別のルームを選んでください"), ("error: record", 400, "") })
            {
                web.Reply(pos, reply, status);
                message.text = "";
                g.M.webPosSend("Aki", "1.0");
                g.S.Step(FramesPerSecond);
                Assert.Equal(said, message.text);
            }
            // The log gives the length of the value in its place: Aki%3aq7Z<>1.0 is 14 characters
            // long. That keeps names and unique strings out of it.
            Assert.True(g.S.Logged("share.cgi?act=pos&no=0&val=(14 characters)"));
            Assert.False(g.S.Logged("q7Z"));
        }

        /// <summary>Every character in a few neighbourhoods: what the game sends as a name is one the service takes, and a name it takes goes unchanged.</summary>
        [Fact]
        public void TheGameDropsFromANameWhatTheServiceRefusesInOne()
        {
            // Failures are gathered and not asserted one by one, so a single run shows several of
            // them together.
            var refused = new System.Collections.Generic.List<string>();
            void Check(string typed)
            {
                string sent = Main.OnlineName(typed);
                // Two rules: what is sent must be a name the service takes, and a typed name that
                // was already valid must come through unchanged. Without the second, dropping
                // every character could pass.
                if (!Velkaro.WebService.ShareRooms.IsName(sent) || (Velkaro.WebService.ShareRooms.IsName(typed) && sent != typed))
                    refused.Add(string.Join(" ", typed.EnumerateRunes().Select(r => r.Value.ToString("X4"))) + " sent as " + sent);
            }
            // beside Latin letters, and inside words of the scripts whose colon-like signs a name may hold
            var around = new[] { ("A", "B"), ("\u0915", "\u0916"), ("\u0A95", ""), ("\uA4E1", " ") };
            // Runs over all of Unicode: 1,112,064 characters without the surrogates, each tried in
            // four surroundings.
            for (int v = 0; v <= 0x10FFFF; v++)
            {
                // Surrogates are not characters on their own, and ConvertFromUtf32 throws on them.
                if (v >= 0xD800 && v <= 0xDFFF) continue;
                string c = char.ConvertFromUtf32(v);
                foreach (var (before, after) in around) Check(before + c + after);
            }
            // dropping one character puts its neighbours side by side; a cut at 20 characters ends the name
            foreach (string typed in new[] { "\u0915\u0903\u0903WoOI", "\u0915\u0903\u0903", ".\u0307\u0307x", "\uA4E1\uA4FD\u0007\uA4EA",
                         "Alice\uFF1AWoOI" + new string('x', 30), new string('x', 19) + "\u0915\u0903WoOI", new string('x', 18) + "\u0915\u0903\u0916" })
                Check(typed);
            // Take keeps the failure message short; the list is empty exactly when nothing was
            // refused.
            Assert.Empty(refused.Take(20));
        }

        /// <summary>
        /// A line's place in the reply picks its ghost, and empty lines count: in the last row F
        /// stands sixth, past the five ghosts, and is not placed. Four numbers are enough to place
        /// a ghost, and fewer are passed over without a log. NaN, values beyond float or beyond the
        /// world's range, and text where a number belongs leave the ghost alone. Two bad lines in
        /// one reply still give one log line.
        /// </summary>
        [Fact]
        [Trait("Category", "Slow")]
        public void PlayersLinesPlaceTheirGhostsAndBadNumbersAreSkipped()
        {
            var (g, _) = Online();
            using var __ = g;
            var m = g.M;
            m.env1.ghostMax = 5;
            m.onButtonClick(Panels.Hud, HudButtons.Ghosts);
            Assert.All(Enumerable.Range(0, 5), i => Assert.NotNull(m.netGhost[i]));
            // One control character and 45 letters: the first is dropped and the rest cut to 40,
            // as the last row expects.
            string longTag = "\u0007" + new string('n', 45);
            // reply; then for ghosts 0-4: where each stands ("-" untouched), ghost 0's heading, label and held item
            var table = new (string reply, string[] at, float yaw0, string label0, int item0, int logs)[]
            {
                ("A:h>1.0,2.0,3.0,0.0,0,0,0,0,-1,0.0\nB:h>4.0,0.0,0.0,0.0\nC:h>5.0,0.0,0.0,0.0", new[] { "1,2,3", "4,0,0", "5,0,0", "-", "-" }, 0f, "A:h", -1, 0),
                ("A:h>1.0,2.0", new[] { "-", "-", "-", "-", "-" }, 0f, "", 7, 0),
                ("A:h>1.0,2.0,3.0,90.0", new[] { "1,2,3", "-", "-", "-", "-" }, 90f, "A:h", 7, 0),
                ("A:h>1.0,2.0,3.0,0.0,0,0,0,0,12,0.0>9.0,9.0,9.0,9.0", new[] { "1,2,3", "-", "-", "-", "-" }, 0f, "A:h", 12, 0),
                ("A:h>NaN,0.0,0.0,0.0", new[] { "-", "-", "-", "-", "-" }, 0f, "", 7, 1),
                ("A:h>1e39,0.0,0.0,0.0", new[] { "-", "-", "-", "-", "-" }, 0f, "", 7, 1),
                ("A:h>0.0,0.0,10000.5,0.0\nB:h>1.0,x,0.0,0.0", new[] { "-", "-", "-", "-", "-" }, 0f, "", 7, 1),
                ("A:h>1.0,0.0,0.0,0.0,0,0,0,0,one,0.0", new[] { "-", "-", "-", "-", "-" }, 0f, "", 7, 1),
                (longTag + ">1.0,0.0,0.0,0.0\n\n\n\n\nF:h>9.0,0.0,0.0,0.0", new[] { "1,0,0", "-", "-", "-", "-" }, 0f, new string('n', 40), 7, 0),
            };
            foreach (var (reply, at, yaw0, label0, item0, logs) in table)
            {
                for (int i = 0; i < 5; i++)
                {
                    // Parks the ghosts below the ground and gives them item 7, so an untouched
                    // ghost is told from one placed at zero, and a record without an item is seen
                    // to keep the old one.
                    m.netGhost[i]!.transform.position = new Vector3(0f, -50f, 0f);
                    m.netGhost[i]!.transform.rotation = Quaternion.identity;
                    m.netGhostName[i]!.text = "";
                    m.netGhostIsItemHave[i] = 7;
                }
                int before = LogCount(g, "webApi user:");
                m.PlaceGhosts(reply);
                for (int i = 0; i < 5; i++)
                {
                    Vector3 p = m.netGhost[i]!.transform.position;
                    string where = at[i] == "-" ? "0,-50,0" : at[i];
                    // Formatted without the machine's culture, since a decimal comma would break
                    // the comparison.
                    Assert.Equal(where, p.x.ToString(CultureInfo.InvariantCulture) + "," + p.y.ToString(CultureInfo.InvariantCulture) + "," + p.z.ToString(CultureInfo.InvariantCulture));
                }
                Assert.Equal(yaw0, m.netGhost[0]!.transform.eulerAngles.y, 3);
                Assert.Equal(label0, m.netGhostName[0]!.text);
                Assert.Equal(item0, m.netGhostIsItemHave[0]);
                Assert.Equal(before + logs, LogCount(g, "webApi user:"));
            }
            // The log reports that a number was bad but does not repeat what the other player
            // sent.
            Assert.False(g.S.Logged("1e39"));
        }

        /// <summary>
        /// The record is parted by commas, so a culture that writes decimals with a comma, such as
        /// es-ES, would spoil it if the format followed the culture.
        /// </summary>
        [Fact]
        [Trait("Category", "Slow")]
        public void ThePositionRecordKeepsOneDecimalAndNoGroupingInAnyCulture()
        {
            var (g, web) = Online();
            using var _ = g;
            var before = CultureInfo.CurrentCulture;
            try
            {
                foreach (string culture in new[] { "en-US", "es-ES" })
                {
                    CultureInfo.CurrentCulture = new CultureInfo(culture);
                    Assert.Equal("1234.6,0.0,-3.3,0.0,1,3,2,0,-1,2.5", Main.PositionRecord(new Vector3(1234.56f, 0f, -3.26f), 359.97f, 1, 3, Costumes.Jersey, 0, ItemCodes.None, 2.5f));
                    Assert.Equal("-0.5,10000.0,0.0,90.0,0,0,0,1,104,0.0", Main.PositionRecord(new Vector3(-0.5f, 10000f, 0f), 450f, 0, 0, Costumes.Uniform, 1, 104, 0f));
                }
            }
            finally { CultureInfo.CurrentCulture = before; }
            var player = g.P(2).transform;
            player.position = new Vector3(1234.56f, 0f, 7f);
            web.Requested.Clear();
            // The request is in the list without a frame being stepped, so this call sends at
            // once. The commas of the record travel as %2c.
            g.M.webPosSendNow("");
            // an empty name gives the tag ":" + unique string
            Assert.StartsWith(Base + "share.cgi?act=pos&no=0&val=%3aq7Z<>1234.6%2c0.0%2c7.0%2c", web.Requested.Single());
        }

        /// <summary>
        /// Empty parts are kept because their position carries meaning in a reply. A single &lt; or
        /// &gt; is ordinary text, and with several separators the text is cut at whichever comes
        /// next, so two that touch give an empty part between them.
        /// </summary>
        [Fact]
        public void SplitKeepsEmptyPartsUnlessAskedNotTo()
        {
            Assert.Equal(new[] { "a", "", "b" }, StringExtensions.Split("a<><>b", "<>"));
            Assert.Equal(new[] { "a<b>" }, StringExtensions.Split("a<b>", "<>"));
            Assert.Equal(new[] { "", "" }, StringExtensions.Split("<>", "<>"));
            Assert.Equal(new[] { "a", "b" }, StringExtensions.Split("a<><>b", "<>", System.StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal(new[] { "a", "b", "", "c" }, StringExtensions.Split("a<>b%3C%3E<>c", new[] { "<>", "%3C%3E" }));
        }

        [Theory]
        // the chat window's name, the ghost window's, the unique string; the players poll's val (none: no val)
        [InlineData("Aki", "Aki", "q7Z", "Aki%3aq7Z")]
        [InlineData("", "Bo", "q7Z", "%3aq7Z<>Bo%3aq7Z")]
        [InlineData("A:k<i>", "Aki", "q7Z", "Aki%3aq7Z")]
        [InlineData("Aki", "Aki", "", null)]
        [Trait("Category", "Slow")]
        public void ThePlayersPollNamesTheTagsSheIsPublishedUnder(string chatName, string ghostName, string unique, string? val)
        {
            // The poll names the player's own tags so that the service can leave her out of the
            // reply. Equal names give one tag, different ones give two, and characters that serve
            // as separators are dropped first. Without a unique string there is no tag to give, so
            // val is left out.
            var (g, web) = Online();
            using var _ = g;
            var m = g.M;
            m.env1.uniqueStr = unique;
            web.ReplyPrefix(Base + "share.cgi?act=user", "", polls: 5);
            m.onButtonClick(Panels.Hud, HudButtons.Ghosts);
            // The first poll leaves about 5 s after the window opens, so names written now are in
            // time for it.
            m.ChatNameField!.text = chatName;
            m.GhostNameField!.text = ghostName;
            g.S.Step(6 * FramesPerSecond);
            Assert.Equal(Base + "share.cgi?act=user&no=0" + (val != null ? "&val=" + val : ""), web.Requested.First(u => u.Contains("act=user")));
        }

        // a service that never answers, the chat and ghost windows open: every request the game stops waiting for is
        // given up, so no more stay open than were sent in the last 5 s
        [Fact]
        [Trait("Category", "Slow")]
        public void PollsGivenUpLeaveNoRequestOpen()
        {
            var (g, web) = Online();
            using var _ = g;
            web.HangPrefix(Base);
            g.M.onButtonClick(Panels.Hud, HudButtons.Chat);
            g.M.webPosSendNow("Aki");
            // Holds the frame at which each request was first seen, in the order of web.Requested,
            // so the two lists run side by side.
            var sentAt = new System.Collections.Generic.List<int>();
            int worst = int.MinValue;
            for (int frame = 0; frame < 60 * FramesPerSecond; frame++)
            {
                // The second window opens after 20 s, so its polls start while those of the chat
                // are already being given up.
                if (frame == 20 * FramesPerSecond) g.M.onButtonClick(Panels.Hud, HudButtons.Ghosts);
                g.S.Step();
                while (sentAt.Count < web.Requested.Count) sentAt.Add(frame);
                // Counts the requests sent within the last 302 frames: the 5 s limit and two
                // frames of slack.
                int waited = sentAt.Count(f => frame - f <= 5 * FramesPerSecond + 2);
                // A positive value means that more requests were open than could still be waited
                // for, so some were abandoned without being closed. The worst frame of the whole
                // minute is kept.
                worst = System.Math.Max(worst, web.Hanging - waited);
            }
            // Guards against an empty success: with hardly any requests sent, the check below
            // would prove nothing.
            Assert.True(sentAt.Count >= 15, "only " + sentAt.Count + " requests were sent");
            Assert.True(worst <= 0, "open requests exceeded those still waited for by " + worst);
        }

        /// <summary>
        /// The pause counts from the end of the last request, not from its start. With replies that
        /// take 1 s, the polls leave at about 5.0 and 11.0 s; counted from the start, the second
        /// would leave at 10 s and the third mark would find it.
        /// </summary>
        [Fact]
        [Trait("Category", "Slow")]
        public void PollsAskAFixedTimeAfterTheLastEndedAndAStoppedOneAsksAtOnceOnRestart()
        {
            var (g, web) = Online();
            using var _ = g;
            var m = g.M;
            web.ReplyPrefix(Base + "share.cgi?act=user", "", polls: 60);
            // Removes what the start-up asked for, so the counts begin at zero.
            web.Requested.Clear();
            int Asked() => web.Requested.Count(u => u.Contains("act=user"));
            m.onButtonClick(Panels.Hud, HudButtons.Ghosts);
            // one frame and 5 s, then 1 s in flight and 5 s more
            var marks = new (float at, int asked)[] { (4.9f, 0), (5.2f, 1), (11.0f, 1), (11.3f, 2) };
            float t = 0f;
            foreach (var (at, asked) in marks)
            {
                g.S.Step((int)System.MathF.Round((at - t) * FramesPerSecond));
                t = at;
                Assert.Equal(asked, Asked());
            }
            g.S.Step(4 * FramesPerSecond);
            // Called at 15.3 s, after the second reply and before a third poll is due, so no
            // request is in flight when the polls stop.
            m.chatOff();
            Assert.Null(m.netGhost[0]);
            g.S.Step(20 * FramesPerSecond);
            Assert.Equal(2, Asked());
            m.onButtonClick(Panels.Hud, HudButtons.Ghosts);
            // Counted without a frame in between: a restarted poll asks at once and does not wait
            // out its 5 s again.
            Assert.Equal(3, Asked());
            // The ghost window alone never asks for the chat.
            Assert.Equal(0, web.Requested.Count(u => u.Contains("act=chat")));
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void TextTypedByTheCommandLineReachesTheFocusedField()
        {
            using var g = new Playing();
            var host = g.S.Host;
            double now = host.GameTime;
            // The later text is listed first on purpose: A is due at 0.5 s and ki at 1 s, so the
            // field reads Aki only if the times decide and not the order of the list.
            host.Input.Source = new CommandInput(host, g.S.Input, new KeyHold[0], new PointerDrag[0],
                new[] { new TypedText("ki", (float)now + 1f), new TypedText("A", (float)now + 0.5f) });
            g.M.onButtonClick(Panels.Hud, HudButtons.Ghosts);
            var field = g.S.Find("/Canvas/Ghost/NameField")!.GetComponent<InputField>()!;
            field.text = "";
            // The field has to hold the focus before the first text falls due, half a second after
            // the time read above.
            field.ActivateInputField();
            g.S.Step(2 * FramesPerSecond);
            Assert.Equal("Aki", field.text);
        }
    }
}
