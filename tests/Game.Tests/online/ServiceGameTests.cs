/*
 * Runs the game over real HTTP against a service started in the same process, and plays the second
 * player with plain requests. Each test starts the service, points the game at its address, then
 * alternates between stepping the game until something arrives and asking the service what it
 * holds. A player is published under a name and a secret unique string, and others see the name
 * with a four-character handle instead. After awaited requests the game's host is made current
 * again before the game is used, since the continuation may run on another thread. The service is
 * disposed in a finally block, after the game.
 */
using System;
using System.Collections.Concurrent;
using System.Linq;
using System.Net.Http;
using System.Text.RegularExpressions;
using System.Threading;
using Velkaro.Engine;
using Velkaro.Game.Tests.ui;
using Velkaro.WebService;
using Xunit;

namespace Velkaro.Game.Tests.online
{
    /// <summary>The game with its own HTTP transport against the service in this process, on 127.0.0.1.</summary>
    [Trait("Category", "Slow")]
    public class ServiceGameTests
    {
        /// <summary>This game's unique string, and the other player's, as the game makes them (22 letters or digits).</summary>
        const string Mine = "q7Zq7Zq7Zq7Zq7Zq7Zq7Z1", Theirs = "a1ba1ba1ba1ba1ba1ba1b2";
        /// <summary>Steps frames, a few milliseconds of wall time each so replies can arrive, until the condition holds.</summary>
        static bool StepUntil(Playing g, Func<bool> done, float gameSeconds)
        {
            // The limit is in game time at 60 frames a second: 3 s allows 180 frames, which with
            // the sleep take at least 360 ms of real time.
            for (int i = 0; i < gameSeconds * 60f; i++)
            {
                // Tested before the step, so a condition that already holds costs no frame.
                if (done()) return true;
                g.S.Step();
                // Frames run faster than real time, and without this pause the game's own
                // time-outs could pass before a real reply has had time to arrive.
                Thread.Sleep(2);
            }
            // The frame stepped last has not been tested yet, so the condition gets one final
            // look.
            return done();
        }

        /// <summary>
        /// Takes a chat line, a position, another player's ghost and a lottery guess through the
        /// service in one session, then checks that the logs of both sides keep the unique string
        /// out.
        /// </summary>
        [Fact]
        public async System.Threading.Tasks.Task ChatLinesPositionsAndAnotherPlayersGhostGoThroughTheService()
        {
            // The service logs from its own threads while the test reads, hence a concurrent
            // queue.
            var log = new ConcurrentQueue<string>();
            // Port 0 lets the system choose a free port, so the real address is known only from
            // BaseAddress once the service has started.
            var svc = await ServiceHost.StartAsync(new ServiceOptions { Port = 0, Log = log.Enqueue });
            try
            {
                using var g = new Playing();
                var m = g.M;
                m.webServiceBase = svc.BaseAddress;
                m.env1.uniqueStr = Mine;
                m.env1.ghostMax = 5;
                m.onButtonClick(Panels.Hud, HudButtons.Chat);
                var name = g.S.Find("/Canvas/Chat/NameField")!.GetComponent<InputField>()!;
                var line = g.S.Find("/Canvas/Chat/TextField")!.GetComponent<InputField>()!;
                foreach (var (field, typed) in new[] { (name, "Aki"), (line, "hello there: 1<>2") })
                {
                    // Typing goes to the focused field, so each field is emptied and activated
                    // first, and a frame is stepped to take the text in before the next one gets
                    // the focus. The typed line holds a colon and <> on purpose, as both also
                    // serve as separators in the requests.
                    field.text = "";
                    field.ActivateInputField();
                    g.S.Input.Type(typed);
                    g.S.Step();
                }
                Assert.True(g.S.Click("/Canvas/Chat/Button"));
                var chat = g.S.Find("/Canvas/Chat/Text")!.GetComponent<Text>()!;
                // the line carries its sender's label, the one the players list gives
                Assert.True(StepUntil(g, () => Regex.IsMatch(chat.text, "^Aki:[A-Za-z0-9]{4}: hello there: 1<>2$"), 3f), "chat shows: " + chat.text);
                Assert.Contains("share act=add room=0 status=200 bytes=2", log);
                // The test never asks for a position to be sent: with the chat window open the
                // game publishes it by itself.
                Assert.True(StepUntil(g, () => log.Contains("share act=pos room=0 status=200 bytes=2"), 3f));

                // a second player, published by a plain request, is placed and labelled by the next players poll;
                // her own line, published first, is left out of it
                string? aki;
                using (var http = new HttpClient())
                {
                    var reply = await http.GetAsync(svc.BaseAddress + "share.cgi?act=pos&no=0&val=Bo%3ab0b0b0b0b0b0b0b0b0b0b0<>5.0,0.0,7.0,90.0,0,0,0,0,3,0.0");
                    // Read while her position is still published; the chat label is compared with
                    // it further down.
                    aki = Handle(http, svc, "Aki");
                    g.S.Host.MakeCurrent();
                    Assert.Equal(200, (int)reply.StatusCode);
                }
                // The time allowed is longer than the 5 s between two players polls, so at least
                // one poll falls after Bo was published.
                Assert.True(StepUntil(g, () => m.netGhostName[0] && m.netGhostName[0]!.text.StartsWith("Bo:", StringComparison.Ordinal), 7f));
                Assert.Matches("^Bo:[A-Za-z0-9]{4}$", m.netGhostName[0]!.text);
                // Some labels may be unset, which the n && test lets pass; the player's own name
                // on one of them would mean she was given a ghost of herself.
                Assert.All(m.netGhostName, n => Assert.False(n && n!.text.StartsWith("Aki", StringComparison.Ordinal)));
                // The players list and the chat line have to give one person the same handle, or
                // players could not match a line to a ghost.
                Assert.Equal(aki + ": hello there: 1<>2", chat.text);
                Vector3 at = m.netGhost[0]!.transform.position;
                // The first three numbers of Bo's record are the position and the ninth is the
                // held item, here 3.
                Assert.Equal((5f, 0f, 7f, 3), (at.x, at.y, at.z, m.netGhostIsItemHave[0]));

                m.webBuyKuji("42");
                // Waits until the service has logged the guess; the requests below depend on it
                // having been counted.
                Assert.True(StepUntil(g, () => log.Any(l => l.StartsWith("kuji act=kuji room=- status=200", StringComparison.Ordinal)), 3f));
                // the guess waits the hour under this player's unique string only
                using (var http = new HttpClient())
                {
                    // A different number does not help: the hour belongs to the unique string, so
                    // 43 from the same player is told to wait, while another player's guess gets a
                    // real answer.
                    string again = await http.GetStringAsync(svc.BaseAddress + "kuji.cgi?act=kuji&val=43<>" + Mine);
                    string other = await http.GetStringAsync(svc.BaseAddress + "kuji.cgi?act=kuji&val=43<>" + Theirs);
                    g.S.Host.MakeCurrent();
                    Assert.Equal("wait", again);
                    Assert.NotEqual("wait", other);
                }
                // Looks over the whole session: not one request so far was answered with a client
                // or server error.
                Assert.DoesNotContain(log, l => l.Contains("status=4") || l.Contains("status=5"));
                Assert.False(g.S.Logged(Mine));
                Assert.DoesNotContain(log, l => l.Contains(Mine) || l.Contains("Aki"));
            }
            finally { await svc.DisposeAsync(); }
        }
    
        /// <summary>
        /// Gifts are commands that wait at the service until the receiver's poll takes them. Two
        /// are sent to Bo, the game's player, and one to Aki, to check order, the wait while the
        /// hand is full, and that nobody receives another player's gift.
        /// </summary>
        [Fact]
        public async System.Threading.Tasks.Task GiftsTravelBetweenTwoPlayersThroughTheService()
        {
            var svc = await ServiceHost.StartAsync(new ServiceOptions { Port = 0, Log = _ => { } });
            try
            {
                using var g = new Playing();
                using var http = new HttpClient();
                // Joins the request and the MakeCurrent after it, so a caller can go on using the
                // game as soon as the body is back.
                async System.Threading.Tasks.Task<string> Get(string query)
                {
                    string body = await http.GetStringAsync(svc.BaseAddress + query);
                    g.S.Host.MakeCurrent();
                    return body;
                }
                var m = g.M;
                var p = g.P(2);
                m.webServiceBase = svc.BaseAddress;
                m.env1.uniqueStr = Mine;
                m.env1.ghostMax = 5;
                m.onButtonClick(Panels.Hud, HudButtons.Ghosts);
                m.GhostNameField!.text = "Bo";
                // Publishes Bo at once; until that has reached the service there is no handle to
                // address gifts to.
                m.webPosSendNow("Bo");
                // Aki, the other player, by plain requests
                await Get("share.cgi?act=pos&no=0&val=Aki%3a" + Theirs + "<>5.0,0.0,7.0,90.0,0,0,0,0,-1,0.0");
                string? bo = null;
                // The game's request completes only as frames are stepped, so the list is asked
                // again each frame until Bo appears in it.
                Assert.True(StepUntil(g, () => (bo = Handle(http, svc, "Bo")) != null, 3f));
                string aki = Handle(http, svc, "Aki")!;
                g.S.Host.MakeCurrent();
                // A command reads sender, receiver, order, parted by <>. The sender proves itself
                // with the unique string, while the receiver is named by the public handle. Colons
                // and the comma are escaped.
                Assert.Equal("ok", await Get("share.cgi?act=set&val=Aki%3a" + Theirs + "<>" + bo!.Replace(":", "%3a") + "<>give%2cCake"));
                Assert.Equal("ok", await Get("share.cgi?act=set&val=Aki%3a" + Theirs + "<>" + bo.Replace(":", "%3a") + "<>give%2cMilk"));
                Assert.Equal("ok", await Get("share.cgi?act=set&val=Bo%3a" + Mine + "<>" + aki.Replace(":", "%3a") + "<>give%2cPumpkin"));

                Assert.True(StepUntil(g, () => p.holdItem, 6f));
                Assert.Equal("Cake", p.holdItem!.name);
                // The message names the giver by handle; the unique string sent with the gift does
                // not appear.
                Assert.Matches("^Aki:[A-Za-z0-9]{4} gives Cake to you$", p.gameMessage!.text);
                // the taken gift is dropped, the second waits while the hand is full
                Assert.True(StepUntil(g, () => Cmd(http, svc, "Bo%3a" + Mine).Split('\n').Length == 1, 3f));
                // Nine seconds is longer than a poll takes to come round, so Milk still waiting
                // afterwards shows that a full hand leaves a gift at the service and does not lose
                // it.
                g.S.Step(9 * 60);
                Assert.EndsWith("<>Bo:" + Mine + "<>give,Milk", Cmd(http, svc, "Bo%3a" + Mine));
                Assert.Equal("Cake", p.holdItem!.name);
                // Empties the hand completely: the object, the reference to it and the item code.
                Velkaro.Engine.Object.Destroy(p.holdItem!);
                p.holdItem = null;
                p.isItemHave = ItemCodes.None;
                Assert.True(StepUntil(g, () => p.holdItem, 6f));
                Assert.Equal("Milk", p.holdItem!.name);
                // An empty reply means that nothing waits any more, so the second gift was also
                // dropped once it was taken.
                Assert.True(StepUntil(g, () => Cmd(http, svc, "Bo%3a" + Mine) == "", 3f));
                // the gift for Aki never reaches this player's poll
                Assert.EndsWith("<>Aki:" + Theirs + "<>give,Pumpkin", Cmd(http, svc, "Aki%3a" + Theirs));

                // a gift sent to a ghost's label reaches its player's own poll
                m.webCmdSend("Bo", aki, "give,Donuts");
                Assert.True(StepUntil(g, () => Cmd(http, svc, "Aki%3a" + Theirs).Contains("give,Donuts"), 3f));
                string[] forAki = Cmd(http, svc, "Aki%3a" + Theirs).Split('\n');
                // Pumpkin was sent earlier and holds the first line, so Donuts is the second. The
                // service has put Bo's handle in place of the unique string as the sender.
                Assert.Equal(bo + "<>Aki:" + Theirs + "<>give,Donuts", forAki[1]);
                Assert.False(g.S.Logged(Mine));
            }
            finally { await svc.DisposeAsync(); }
        }

        /// <summary>The name:handle the players reply gives for name, or null.</summary>
        static string? Handle(HttpClient http, ServiceHost svc, string name)
        {
            // The pattern wants the name at the start of a line, four handle characters and then
            // the > that opens the record. The name goes into it unescaped, so it has to be plain
            // letters.
            string users = http.GetStringAsync(svc.BaseAddress + "share.cgi?act=user&no=0").Result;
            var match = Regex.Match(users, "(?m)^" + name + ":[A-Za-z0-9]{4}(?=>)");
            // Null means not listed yet, which lets a caller wait on this method until the player
            // appears.
            return match.Success ? match.Value : null;
        }

        /// <summary>The commands waiting for a tag (escaped), as that player's own poll would get them.</summary>
        static string Cmd(HttpClient http, ServiceHost svc, string tag) => http.GetStringAsync(svc.BaseAddress + "share.cgi?act=cmd&val=" + tag).Result;
    }
}
