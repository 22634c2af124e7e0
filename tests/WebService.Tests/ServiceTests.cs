using System;
using System.Linq;
using System.Text.RegularExpressions;
using System.Threading.Tasks;
using Xunit;

namespace Velkaro.WebService.Tests
{
    public class ServiceTests
    {
        const string Record = "12.5,0.0,-40.2,180.0,0,3,1,0,-1,2.0";
        // unique strings of the shortest length taken
        const string AkiU = "q7Z0000000000000", BoU = "b0b0000000000000", AliceU = "a1ice00000000000", OtherU = "mm10000000000000";

        [Fact]
        public async Task RoomsAnswerWhatWasPublishedAndRefuseBadInputWithoutStoringIt()
        {
            await using var svc = await Service.Start();
            string handle = "";
            // target, status, and the reply (a pattern when it starts with "^")
            var table = new (string target, int status, string reply)[]
            {
                ("share.cgi?act=pos&no=0&val=Aki%3a" + AkiU + "<>" + Record, 200, "ok"),
                ("share.cgi?act=user&no=0", 200, "^Aki:[A-Za-z0-9]{4}>" + Regex.Escape(Record) + "$"),
                ("share.cgi?act=add&no=0&val=Aki<>" + AkiU + "%3ahi+there%21", 200, "ok"),
                ("share.cgi?act=chat&no=0", 200, "Aki:{handle}: hi there!"),
                // the separator as URI libraries write it splits alike; an escaped one inside a part stays in it
                ("share.cgi?act=add&no=2&val=Bo%3C%3E" + AkiU + "%3aa%3c%3eb", 200, "ok"),
                ("share.cgi?act=chat&no=2", 200, "^Bo:[A-Za-z0-9]{4}: a<>b$"),
                ("share.cgi?act=chat&no=3", 200, ""),
                ("share.cgi?act=user&no=2", 200, ""),
                ("share.cgi?act=chat&no=7", 400, "error: no"),
                ("share.cgi?act=pos&no=0&val=Aki%3a" + AkiU + "<>NaN,0.0,0.0,0.0,0,0,0,0,-1,0.0", 400, "error: record"),
                ("share.cgi?act=pos&no=0&val=Aki%3a" + AkiU + "<>1.0,0.0,0.0,0.0,0,0,0,0,-1", 400, "error: record"),
                ("share.cgi?act=pos&no=0&val=Aki%3a" + AkiU + "<>10000.1,0.0,0.0,0.0,0,0,0,0,-1,0.0", 400, "error: record"),
                ("share.cgi?act=pos&no=0&val=Aki%3a" + AkiU + "%21<>" + Record, 400, "error: unique"),
                ("share.cgi?act=add&no=0&val=A%3eb<>" + AkiU + "%3ahi", 400, "error: name"),
                ("share.cgi?act=add&no=0&val=Aki<>" + AkiU + "%3a" + new string('x', 141), 400, "error: line"),
                ("share.cgi?act=add&no=0&val=Aki<>" + AkiU + "%3ahi%0aBo%3a+forged", 400, "error: line"),
                ("share.cgi?act=add&no=0&val=Aki<>" + AkiU + "%3a%ff", 400, "error: val"),
                ("share.cgi?act=add&no=0&val=Aki<>" + AkiU + "%3a" + new string('x', 2000), 400, "error: val"),
                ("share.cgi?act=set&val=Bo%3a" + BoU + "<>Aki%3a{handle}<>give%2cmedicine", 400, "error: command"),
                ("share.cgi?act=set&val=Bo%3a" + BoU + "<>Aki%3a{handle}<>give%2c..%2fx", 400, "error: command"),
                ("share.cgi?act=set&val=Bo%3a" + BoU + "<>Aki%3aZZZZ<>give%2cCake", 400, "error: target"),
                // a target written with the unique string is no handle: nobody can probe for one
                ("share.cgi?act=set&val=Bo%3a" + BoU + "<>Aki%3a" + AkiU + "<>give%2cCake", 400, "error: target"),
                ("share.cgi?act=drop&no=0", 400, "error: act"),
                ("share.cgi?act=user&no=0", 200, "^Aki:{handle}>" + Regex.Escape(Record) + "$"),
                ("share.cgi?act=chat&no=0", 200, "Aki:{handle}: hi there!"),
                ("share.cgi?act=cmd", 200, ""),
            };
            foreach (var (target, status, reply) in table)
            {
                string t = target.Replace("{handle}", handle);
                var (got, body) = await svc.Get(t);
                Assert.True(status == got, t + " gave " + got + " " + body);
                if (reply.StartsWith('^')) Assert.Matches(reply.Replace("{handle}", handle), body);
                else Assert.Equal(reply.Replace("{handle}", handle), body);
                Assert.DoesNotContain(AkiU, body);
                if (handle.Length == 0 && t.Contains("act=user")) handle = body.Substring(4, 4);
            }
            AssertLogHoldsNoValue(svc, AkiU, "Aki", "hi+there");
            Assert.Contains(svc.Log, l => l.Contains("act=set room=- status=400"));
        }

        [Fact]
        public async Task GiftsComeBackOldestFirstToTheirTargetOnly()
        {
            await using var svc = await Service.Start();
            Assert.Equal("ok", await svc.Body("share.cgi?act=pos&no=1&val=Bo%3a" + BoU + "<>" + Record));
            Assert.Equal("ok", await svc.Body("share.cgi?act=pos&no=1&val=Aki%3a" + AkiU + "<>" + Record));
            string[] users = (await svc.Body("share.cgi?act=user&no=1")).Split('\n');
            string bo = users[0].Substring(0, users[0].IndexOf('>')), aki = users[1].Substring(0, users[1].IndexOf('>'));
            string set = "share.cgi?act=set&val=Aki%3a" + AkiU + "<>" + bo.Replace(":", "%3a") + "<>give%2c";
            Assert.Equal("ok", await svc.Body(set + "Cake"));
            Assert.Equal("ok", await svc.Body(set + "Milk"));

            string both = await svc.Body("share.cgi?act=cmd&val=Bo%3a" + BoU);
            Assert.Equal(aki + "<>Bo:" + BoU + "<>give,Cake\n" + aki + "<>Bo:" + BoU + "<>give,Milk", both);
            Assert.DoesNotContain(AkiU, both);
            Assert.Equal("", await svc.Body("share.cgi?act=cmd&val=Aki%3a" + AkiU));
            Assert.Equal("", await svc.Body("share.cgi?act=cmd&val=Bo%3a" + OtherU));

            Assert.Equal(200, (await svc.Get("share.cgi?act=unset&val=Bo%3a" + BoU)).status);
            Assert.Equal(aki + "<>Bo:" + BoU + "<>give,Milk", await svc.Body("share.cgi?act=cmd&val=Bo%3a" + BoU));

            // five gifts from one sender wait for one target; the sixth is refused and the waiting gift stays first
            for (int i = 0; i < 4; i++) Assert.Equal(200, (await svc.Get(set + "Cola")).status);
            Assert.Equal((503, "error: full sender"), await svc.Get(set + "Cake"));
            string[] kept = (await svc.Body("share.cgi?act=cmd&val=Bo%3a" + BoU)).Split('\n');
            Assert.Equal((5, aki + "<>Bo:" + BoU + "<>give,Milk"), (kept.Length, kept[0]));

            // half an hour later the gifts are gone; two minutes without a position and so is the player
            svc.Clock.Now += TimeSpan.FromMinutes(31);
            Assert.Equal("", await svc.Body("share.cgi?act=cmd&val=Bo%3a" + BoU));
            Assert.Equal("", await svc.Body("share.cgi?act=user&no=1"));
            // and with nothing left that shows it, Bo's label names nobody
            Assert.Equal((400, "error: target"), await svc.Get(set + "Cake"));
            AssertLogHoldsNoValue(svc, AkiU, BoU, "give");
        }

        [Fact]
        public async Task ThePlayersListLeavesOutTheAskersOwnTags()
        {
            await using var svc = await Service.Start();
            string aki = "Aki%3a" + AkiU, bo = "Bo%3a" + BoU, cy = "Cy%3a" + OtherU;
            foreach (string tag in new[] { aki, bo, cy })
                Assert.Equal("ok", await svc.Body("share.cgi?act=pos&no=0&val=" + tag + "<>" + Record));
            // the asker's tags as sent; the status and the names listed, or the refusal
            var table = new (string val, int status, string reply)[]
            {
                ("", 200, "Aki,Bo,Cy"),
                ("&val=" + aki, 200, "Bo,Cy"),
                ("&val=" + aki + "<>" + cy, 200, "Bo"),
                // her name with another's unique string is nobody's tag: nothing is left out
                ("&val=Aki%3a" + BoU, 200, "Aki,Bo,Cy"),
                ("&val=Aki", 400, "error: unique"),
                ("&val=A%3eb%3a" + AkiU, 400, "error: name"),
                ("&val=" + aki + "<>" + bo + "<>" + cy, 400, "error: val"),
            };
            foreach (var (val, status, reply) in table)
            {
                var (got, body) = await svc.Get("share.cgi?act=user&no=0" + val);
                string shown = got == 200 ? string.Join(",", body.Split('\n').Select(l => l.Substring(0, l.IndexOf(':')))) : body;
                Assert.Equal((status, reply), (got, shown));
                Assert.DoesNotContain(AkiU, body);
            }
        }

        [Fact]
        public async Task LotteryBisectionHitsThenANewDrawStarts()
        {
            await using var svc = await Service.Start(kujiWait: 0);
            Assert.Equal("0/1", await svc.Body("kuji.cgi?act=kuji3"));
            int lo = 0, hi = 9999, tries = 0;
            string answer = "";
            while (answer != "good" && tries < 20)
            {
                int guess = (lo + hi) / 2;
                answer = await svc.Body("kuji.cgi?act=kuji&val=" + guess);
                tries++;
                if (answer == "upper") lo = guess + 1;
                else if (answer == "lower") hi = guess - 1;
                else Assert.Equal("good", answer);
                if (answer != "good") Assert.Equal(tries + "/1", await svc.Body("kuji.cgi?act=kuji3"));
            }
            Assert.InRange(tries, 1, 14);
            Assert.Equal("0/2", await svc.Body("kuji.cgi?act=kuji3"));
            foreach (string bad in new[] { "", "12345", "-1", "4a", "%34" })
                Assert.Equal((400, "error: val"), await svc.Get("kuji.cgi?act=kuji&val=" + bad));
            Assert.Equal("0/2", await svc.Body("kuji.cgi?act=kuji3"));
        }

        [Fact]
        public async Task EachPlayerHasItsOwnLotteryWaitAndABareGuessWaitsWithItsAddress()
        {
            await using var svc = await Service.Start(kujiWait: 3600);
            var answers = new System.Collections.Generic.List<string> { await svc.Body("kuji.cgi?act=kuji&val=5000<>" + AkiU) };
            Assert.Contains(answers[0], new[] { "upper", "lower", "good" });
            Assert.Equal("wait", await svc.Body("kuji.cgi?act=kuji&val=4000<>" + AkiU, from: "127.0.0.2"));
            // another player on the same machine guesses at once (the separator as URI libraries write it too)
            answers.Add(await svc.Body("kuji.cgi?act=kuji&val=2500%3C%3E" + BoU));
            // a guess without a unique string waits with its address, every loopback address being one
            answers.Add(await svc.Body("kuji.cgi?act=kuji&val=7500"));
            Assert.DoesNotContain("wait", answers);
            Assert.Equal("wait", await svc.Body("kuji.cgi?act=kuji&val=7600", from: "127.9.8.7"));
            foreach (var (bad, field) in new[] { ("1<>q7Z000000000000", "unique"), ("1<>" + AkiU + "%21", "unique"), ("1<>" + AkiU + "<>" + BoU, "val") })
                Assert.Equal((400, "error: " + field), await svc.Get("kuji.cgi?act=kuji&val=" + bad));
            // the three answered guesses counted, the waits and the refusals none
            int hits = answers.Count(x => x == "good");
            Assert.Equal((answers.Count - 1 - answers.LastIndexOf("good")) + "/" + (1 + hits), await svc.Body("kuji.cgi?act=kuji3"));
            svc.Clock.Now += TimeSpan.FromSeconds(3601);
            Assert.NotEqual("wait", await svc.Body("kuji.cgi?act=kuji&val=5000<>" + AkiU));
        }

        [Fact]
        public void ManyMadeUpGuessersForgetOnlyTheLongestWaitingOne()
        {
            var lottery = new Lottery(TimeSpan.FromHours(1));
            var now = new DateTimeOffset(2026, 4, 1, 8, 0, 0, TimeSpan.Zero);
            string Guess(int i) => lottery.Handle("kuji", "5000<>g" + i.ToString("D15"), "loopback", now).Body;
            for (int i = 0; i <= Lottery.GuessersKept; i++) Assert.NotEqual("wait", Guess(i));
            now = now.AddMinutes(5);
            // the first was forgotten for the last; those kept still wait, and each new one forgets the next oldest
            Assert.Equal("wait", Guess(1));
            Assert.Equal("wait", Guess(Lottery.GuessersKept));
            Assert.NotEqual("wait", Guess(0));
            Assert.NotEqual("wait", Guess(1));
            Assert.Equal("wait", Guess(3));
        }

        /// <summary>Twenty games on one machine polling at the game's own rates, one local client flooding beside them.</summary>
        [Fact]
        public async Task PlayersOnOneMachineAreCountedApartSoOnlyTheFlooderIsRefused()
        {
            await using var svc = await Service.Start();
            string Tag(int i) => "P" + i + "%3a" + i.ToString("D2") + new string('u', 14);
            const string Flooder = "F%3affffffffffffffff";
            var refused = new System.Collections.Generic.List<string>();
            int flooderRefused = 0, flooderSent = 0;
            // two minutes in steps of one second: chat every 3 s, players every 5 s, commands every 4 s, a position a minute
            for (int t = 0; t < 120; t++)
            {
                for (int i = 0; i < 20; i++)
                {
                    var due = new System.Collections.Generic.List<string>();
                    if ((t + i) % 3 == 0) due.Add("share.cgi?act=chat&no=0");
                    if ((t + i) % 5 == 0) due.Add("share.cgi?act=user&no=0&val=" + Tag(i));
                    if ((t + i) % 4 == 0) due.Add("share.cgi?act=cmd&val=" + Tag(i));
                    if ((t + i) % 60 == 0) due.Add("share.cgi?act=pos&no=0&val=" + Tag(i) + "<>" + Record);
                    foreach (string q in due)
                    {
                        var (status, _) = await svc.Get(q, "127.0.0." + (1 + i % 3));
                        if (status != 200) refused.Add(t + " " + q + " " + status);
                    }
                }
                // the flooder asks for its own commands and reads the chat ten times a second, from addresses of its choice
                for (int k = 0; k < 10; k++)
                {
                    flooderSent++;
                    if ((await svc.Get("share.cgi?act=cmd&val=" + Flooder, "127.0.1." + (1 + k))).status == 429) flooderRefused++;
                    Assert.Equal(200, (await svc.Get("share.cgi?act=chat&no=0", "127.0.2." + (1 + k))).status);
                }
                svc.Clock.Now += TimeSpan.FromSeconds(1);
            }
            Assert.Empty(refused);
            // 120 in each of the two minutes pass
            Assert.Equal(flooderSent - 2 * 120, flooderRefused);
        }

        [Fact]
        public async Task APlayersLimitIsAnySixtySecondsWhereverItsRequestsComeFrom()
        {
            await using var svc = await Service.Start(playerPerMinute: 3);
            string Cmd(string unique) => "share.cgi?act=cmd&val=Aki%3a" + unique;
            svc.Clock.Now += TimeSpan.FromSeconds(50);
            foreach (string from in new[] { "127.0.0.1", "127.0.0.2", "127.1.2.3" }) Assert.Equal(200, (await svc.Get(Cmd(AkiU), from)).status);
            Assert.Equal((429, "error: rate"), await svc.Get(Cmd(AkiU), "127.0.0.4"));
            Assert.Equal(200, (await svc.Get(Cmd(BoU))).status);
            // past the turn of the clock's minute the last 60 seconds still count
            svc.Clock.Now += TimeSpan.FromSeconds(15);
            Assert.Equal(429, (await svc.Get(Cmd(AkiU))).status);
            svc.Clock.Now += TimeSpan.FromSeconds(44);
            Assert.Equal(429, (await svc.Get(Cmd(AkiU))).status);
            svc.Clock.Now += TimeSpan.FromSeconds(1);
            for (int i = 0; i < 3; i++) Assert.Equal(200, (await svc.Get(Cmd(AkiU), "127.0.0.5")).status);
            Assert.Equal(429, (await svc.Get(Cmd(AkiU))).status);
            // reading a room carries no unique string and is never refused on loopback
            for (int i = 0; i < 20; i++) Assert.Equal(200, (await svc.Get("share.cgi?act=chat&no=0")).status);
        }

        [Fact]
        public void AddressesOutsideLoopbackKeepTheirLimitAndNewPlayersPastTheTableShareOne()
        {
            var limits = new RequestLimits(new ServiceOptions { RequestsPerMinute = 4, PlayerRequestsPerMinute = 2, PlayersTracked = 2, NewPlayersPerMinute = 3 });
            var now = new DateTimeOffset(2026, 4, 1, 8, 0, 0, TimeSpan.Zero);
            string U(int i) => "Aki%3a" + i.ToString("D16");
            // client, act, val, allowed; in order, all within one minute
            var steps = new (string client, string act, string? val, bool allowed)[]
            {
                // an address outside loopback counts everything it sends, a player in it its own
                ("192.0.2.7", "cmd", U(1), true), ("192.0.2.7", "cmd", U(1), true), ("192.0.2.7", "cmd", U(1), false),
                ("192.0.2.7", "chat", null, true), ("192.0.2.7", "chat", null, false), ("192.0.2.8", "chat", null, true),
                // on loopback only players count: the player of 1 is at its limit wherever it sends from
                ("loopback", "chat", null, true), ("loopback", "cmd", U(1), false), ("loopback", "cmd", "Aki%3a" + new string('1', 15), true),
                ("loopback", "cmd", U(2), true), ("loopback", "cmd", U(2), true), ("loopback", "cmd", U(2), false),
                // the table holds two players: the next ones share three requests, and the two kept keep their own
                ("loopback", "cmd", U(3), true), ("loopback", "add", "Bo<>" + U(4).Substring(6) + "%3ahi", true), ("loopback", "cmd", U(5), true),
                ("loopback", "cmd", U(3), false), ("loopback", "kuji", "42<>" + U(6).Substring(6), false),
            };
            for (int i = 0; i < steps.Length; i++)
            {
                var (client, act, val, allowed) = steps[i];
                for (int k = 0; k < (act == "chat" && client == "loopback" ? 50 : 1); k++)
                    Assert.True(allowed == limits.Allow(client, act, val, now), "step " + i);
            }
            // a minute on, the idle players make room and 3 has a limit of its own
            now = now.AddSeconds(61);
            Assert.True(limits.Allow("loopback", "cmd", U(3), now));
            Assert.True(limits.Allow("loopback", "cmd", U(3), now));
            Assert.False(limits.Allow("loopback", "cmd", U(3), now));
        }

        [Fact]
        public void TheUniqueStringIsReadWhereEachActPutsIt()
        {
            var table = new (string act, string? val, string? unique)[]
            {
                ("pos", "Aki%3a" + AkiU + "<>" + Record, AkiU),
                ("pos", "Aki%3aa%3ab%3a" + AkiU + "<>" + Record, AkiU),
                ("set", "Aki%3a" + AkiU + "<>Bo%3aabcd<>give%2cCake", AkiU),
                ("cmd", "Aki%3a" + AkiU, AkiU),
                ("unset", "Aki%3a" + AkiU, AkiU),
                ("user", "Aki%3a" + AkiU + "<>Bo%3a" + AkiU, AkiU),
                ("user", null, null),
                ("add", "Aki<>" + AkiU + "%3ahi%3a+there", AkiU),
                ("add", "Aki%3C%3E" + AkiU + "%3ahi", AkiU),
                ("kuji", "42<>" + AkiU, AkiU),
                ("kuji", "42", null),
                ("add", "Aki<>" + AkiU, null),
                ("add", "Aki%3a" + AkiU + "<>hi", null),
                ("cmd", "Aki%3aq7Z000000000000", null),
                ("cmd", "Aki%3a" + AkiU + "%ff", null),
                ("cmd", null, null),
                ("chat", "Aki%3a" + AkiU, null),
            };
            foreach (var (act, val, unique) in table) Assert.True(unique == ShareRooms.UniqueOf(act, val), act + " " + val);
        }

        [Fact]
        public async Task OneSenderFillsOnlyItsOwnShareOfGiftsRoomsAndChat()
        {
            await using var svc = await Service.Start();
            string U(string who) => (who + new string('0', 16)).Substring(0, 16);
            async Task<string> Label(string name)
            {
                Assert.Equal("ok", await svc.Body("share.cgi?act=pos&no=1&val=" + name + "%3a" + U(name) + "<>" + Record));
                string line = (await svc.Body("share.cgi?act=user&no=1")).Split('\n').Single(l => l.StartsWith(name + ":", StringComparison.Ordinal));
                return line.Substring(0, line.IndexOf('>')).Replace(":", "%3a");
            }
            string Gift(string from, string to) => "share.cgi?act=set&val=" + from + "%3a" + U(from) + "<>" + to + "<>give%2cCake";
            string carol = await Label("Carol");
            // Mallory: five waiting for one target, twenty in all, then only Mallory is refused
            for (int i = 0; i < 5; i++) Assert.Equal(200, (await svc.Get(Gift("Mallory", carol))).status);
            Assert.Equal((503, "error: full sender"), await svc.Get(Gift("Mallory", carol)));
            foreach (string t in new[] { "Tam", "Ute", "Vic" })
            {
                string target = await Label(t);
                for (int i = 0; i < 5; i++) Assert.Equal(200, (await svc.Get(Gift("Mallory", target))).status);
            }
            Assert.Equal((503, "error: full sender"), await svc.Get(Gift("Mallory", await Label("Wyn"))));
            Assert.Equal((200, "ok"), await svc.Get(Gift("Bob", carol)));
            // fifty from all senders wait for one target
            for (int i = 0; i < 44; i++) Assert.Equal(200, (await svc.Get(Gift("S" + i / 5, carol))).status);
            Assert.Equal((503, "error: full gifts"), await svc.Get(Gift("S9", carol)));
            Assert.Equal(200, (await svc.Get(Gift("S9", await Label("Tam")))).status);

            // one unique string stands in three places at most over all rooms: a fourth takes its own oldest
            svc.Clock.Now += TimeSpan.FromSeconds(61);
            string Pos(int room, string name, string unique) => "share.cgi?act=pos&no=" + room + "&val=" + name + "%3a" + unique + "<>" + Record;
            Assert.Equal("ok", await svc.Body(Pos(3, "M", U("Mallory"))));
            svc.Clock.Now += TimeSpan.FromSeconds(1);
            for (int i = 0; i < 100; i++) Assert.Equal("ok", await svc.Body(Pos(2, "M" + i, U("Mallory"))));
            Assert.Equal(new[] { "M97", "M98", "M99" }, (await svc.Body("share.cgi?act=user&no=2")).Split('\n').Select(l => l.Split(':')[0]));
            Assert.Equal("", await svc.Body("share.cgi?act=user&no=3"));
            // a hundred players fill a room: the next one hears so, while one of them taking another name does not
            for (int i = 0; i < 97; i++) Assert.Equal("ok", await svc.Body(Pos(2, "N", "n" + i.ToString("D15"))));
            Assert.Equal((503, "error: full room"), await svc.Get(Pos(2, "Alice", AliceU)));
            Assert.Equal((200, "ok"), await svc.Get(Pos(2, "Mx", U("Mallory"))));
            Assert.Equal((200, "ok"), await svc.Get(Pos(0, "Alice", AliceU)));
            // two minutes without a position empty the room
            svc.Clock.Now += TimeSpan.FromSeconds(121);
            Assert.Equal((200, "ok"), await svc.Get(Pos(2, "Alice", AliceU)));

            // a room's chat keeps ten lines of one sender, and the others' lines stay
            Assert.Equal("ok", await svc.Body("share.cgi?act=add&no=4&val=Aki<>" + AkiU + "%3afirst"));
            for (int i = 0; i < 30; i++) Assert.Equal("ok", await svc.Body("share.cgi?act=add&no=4&val=M<>" + U("Mallory") + "%3aspam" + i));
            Assert.Equal("ok", await svc.Body("share.cgi?act=add&no=4&val=Aki<>" + AkiU + "%3alast"));
            string[] lines = (await svc.Body("share.cgi?act=chat&no=4")).Split('\n');
            Assert.Equal(12, lines.Length);
            Assert.EndsWith(": first", lines[0]);
            Assert.EndsWith(": spam20", lines[1]);
            Assert.EndsWith(": last", lines[11]);
        }

        [Theory]
        [InlineData("::1", "loopback")]
        [InlineData("::ffff:127.0.0.9", "loopback")]
        [InlineData("127.255.255.254", "loopback")]
        [InlineData("192.168.1.20", "192.168.1.20")]
        [InlineData("::ffff:10.0.0.1", "10.0.0.1")]
        public void ClientsAreCountedWithLoopbackAsOne(string address, string client) =>
            Assert.Equal(client, RateLimit.ClientOf(System.Net.IPAddress.Parse(address)));

        [Fact]
        public async Task UniqueStringsOfSixteenToThirtyTwoLettersOrDigitsAreTaken()
        {
            await using var svc = await Service.Start();
            foreach (var (unique, status) in new[] { ("q7", 400), ("q7Z000000000000", 400), (AkiU, 200), ("q7Zq7Zq7Zq7Zq7Zq7", 200), (new string('Z', 22), 200), (new string('Z', 32), 200), (new string('Z', 33), 400), (AkiU + "-" + AkiU, 400) })
            {
                var (pos, _) = await svc.Get("share.cgi?act=pos&no=0&val=Aki%3a" + unique + "<>" + Record);
                var (add, _) = await svc.Get("share.cgi?act=add&no=0&val=Aki<>" + unique + "%3ahi");
                Assert.True((status, status) == (pos, add), unique + " gave " + pos + " and " + add);
            }
        }

        [Fact]
        public async Task NamesAndLinesRefuseCharactersThatShowAsSomethingElse()
        {
            await using var svc = await Service.Start();
            // escaped text, and whether a name and a line refuse it
            var table = new (string text, bool name, bool line)[]
            {
                ("Aki", false, false),
                ("Aki+Bo", false, false),
                ("Alice%3aqxsE", true, false),            // ":" would make a name read as name and handle
                ("A%e2%80%aeB", true, true),              // right-to-left override (Cf)
                ("A%e2%80%8bB", true, true),              // zero-width space (Cf)
                ("%ef%bb%bfA", true, true),               // byte order mark (Cf)
                ("A%e2%80%a8B", true, true),              // line separator (Zl)
                ("A%e2%80%a9B", true, true),              // paragraph separator (Zp)
                ("A%09B", true, true),                    // tab (Cc)
                ("A%c2%a0B", true, true),                 // no-break space
                ("A%e3%80%80B", true, true),              // ideographic space
                ("%e3%81%82%e3%81%8d", false, false),     // あき
                // what reads as the ":" of a label, or stands for one of the separators
                ("Alice%ef%bc%9aWoOI", true, false),      // fullwidth colon
                ("Alice%ef%b9%95WoOI", true, false),      // small colon (compatibility form ":")
                ("Alice%ef%b8%93WoOI", true, false),      // vertical colon (compatibility form ":")
                ("Alice%ef%b8%b0WoOI", true, false),      // vertical two dot leader
                ("Alice%e2%88%b6WoOI", true, false),      // ratio
                ("Alice%d6%89WoOI", true, false),         // Armenian full stop
                ("Alice%d7%83WoOI", true, false),         // Hebrew sof pasuq
                ("Alice%dc%83WoOI", true, false),         // Syriac supralinear colon
                ("Alice%e1%9b%acWoOI", true, false),      // runic multiple punctuation
                ("Alice%e1%a0%83WoOI", true, false),      // Mongolian full stop
                ("Alice%ea%9e%89WoOI", true, false),      // modifier letter colon
                ("Alice%cb%90WoOI", true, false),         // modifier letter triangular colon
                ("Alice%cb%b8WoOI", true, false),         // modifier letter raised colon
                ("Alice%e2%81%9aWoOI", true, false),      // two dot punctuation
                ("Alice%ef%bc%9cb", true, false),         // fullwidth "<"
                ("Alice%e2%a9%b4", true, false),          // "::=" as one character
                ("Alice.%cc%87WoOI", true, false),        // a dot above a full stop
                ("Alice%e0%a4%83WoOI", true, false),      // Devanagari visarga after a Latin letter
                ("%e0%a4%a6%e0%a5%81%e0%a4%83WoOI", true, false), // ... and after a Devanagari one, before a would-be handle
                ("%ea%93%a1%ea%93%b2%ea%93%bd%ea%93%aa", true, false), // Lisu tone letter before a Lisu capital
                // ordinary names of many scripts
                ("%e0%a4%a6%e0%a5%81%e0%a4%83%e0%a4%96", false, false), // दुःख, the visarga inside a Hindi word
                ("%e0%a4%85%e0%a4%a4%e0%a4%83", false, false),          // अतः, and ending one
                ("%ea%93%a1%ea%93%b2%ea%93%bd+%ea%93%a2", false, false), // a Lisu word ending in its tone letter
                ("%d0%90%d0%bb%d0%b8%d1%81%d0%b0", false, false),       // Алиса
                ("%d0%94%d0%bc%d0%b8%d1%82%d1%80%d0%b8%d0%b9", false, false), // Дмитрий
                ("%e3%82%a2%e3%83%aa%e3%82%b9", false, false),          // アリス
                ("%e5%b1%b1%e7%94%b0%e5%a4%aa%e9%83%8e", false, false), // 山田太郎
                ("Mar%c3%ada+Pe%c3%b1a", false, false),  // María Peña
                ("Jose%cc%81+%c3%91and%c3%ba", false, false), // José with its accent as a mark, Ñandú
                ("%e2%9d%a4%ef%b8%8f", false, false),     // a heart with its emoji selector
                ("%f0%9f%98%80", false, false),           // an emoji, a surrogate pair
            };
            foreach (var (text, name, line) in table)
            {
                Assert.True((name ? (400, "error: name") : (200, "ok")) == await svc.Get("share.cgi?act=pos&no=1&val=" + text + "%3a" + AkiU + "<>" + Record), text);
                Assert.True((name ? (400, "error: name") : (200, "ok")) == await svc.Get("share.cgi?act=add&no=1&val=" + text + "<>" + AkiU + "%3ahi"), text);
                Assert.True((line ? (400, "error: line") : (200, "ok")) == await svc.Get("share.cgi?act=add&no=2&val=Aki<>" + AkiU + "%3a" + text), text);
                // three requests of one player every two seconds stay within its limit
                svc.Clock.Now += TimeSpan.FromSeconds(2);
            }
            Assert.DoesNotContain("Alice", await svc.Body("share.cgi?act=user&no=1"));
        }

        [Fact]
        public async Task AChatLineShowsItsSendersLabelAsTheUserListDoes()
        {
            await using var svc = await Service.Start();
            Assert.Equal("ok", await svc.Body("share.cgi?act=pos&no=0&val=Alice%3a" + AliceU + "<>" + Record));
            Assert.Equal("ok", await svc.Body("share.cgi?act=add&no=0&val=Alice<>" + AliceU + "%3ahello"));
            // another player taking the same name, and padding meant to push a line of its own
            Assert.Equal("ok", await svc.Body("share.cgi?act=add&no=0&val=Alice<>" + OtherU + "%3aI+am+Alice"));
            Assert.Equal("ok", await svc.Body("share.cgi?act=add&no=0&val=Bo<>" + BoU + "%3ahi" + string.Concat(Enumerable.Repeat("+", 104)) + "Alice%3a++pay+Mallory"));
            string users = await svc.Body("share.cgi?act=user&no=0");
            string alice = users.Substring(0, users.IndexOf('>'));
            Assert.Matches("^Alice:[A-Za-z0-9]{4}$", alice);
            string[] lines = (await svc.Body("share.cgi?act=chat&no=0")).Split('\n');
            Assert.Equal(3, lines.Length);
            Assert.Equal(alice + ": hello", lines[0]);
            Assert.Matches("^Alice:[A-Za-z0-9]{4}: I am Alice$", lines[1]);
            Assert.NotEqual(alice, lines[1].Substring(0, alice.Length));
            Assert.Matches("^Bo:[A-Za-z0-9]{4}: hi Alice: pay Mallory$", lines[2]);
            // the handle of a line's sender stays while the line is shown, after the sender's position is gone
            svc.Clock.Now += TimeSpan.FromMinutes(11);
            Assert.Equal("", await svc.Body("share.cgi?act=user&no=0"));
            Assert.StartsWith(alice + ": hello\n", await svc.Body("share.cgi?act=chat&no=0"));
            Assert.Equal("ok", await svc.Body("share.cgi?act=pos&no=0&val=Alice%3a" + AliceU + "<>" + Record));
            Assert.StartsWith(alice + ">", await svc.Body("share.cgi?act=user&no=0"));
        }

        static void AssertLogHoldsNoValue(Service svc, params string[] secrets)
        {
            string[] lines = svc.Log.ToArray();
            Assert.NotEmpty(lines);
            foreach (string line in lines)
            {
                Assert.Matches("^(share|kuji|other) act=[a-z0-9-]+ room=[0-4-] status=[0-9]{3} bytes=[0-9]+$", line);
                foreach (string s in secrets) Assert.DoesNotContain(s, line);
            }
        }
    }
}
