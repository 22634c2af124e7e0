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

        [Fact]
        public async Task RoomsAnswerWhatWasPublishedAndRefuseBadInputWithoutStoringIt()
        {
            await using var svc = await Service.Start();
            string handle = "";
            // target, status, and the reply (a pattern when it starts with "^")
            var table = new (string target, int status, string reply)[]
            {
                ("share.cgi?act=pos&no=0&val=Aki%3aq7Z<>" + Record, 200, "ok"),
                ("share.cgi?act=user&no=0", 200, "^Aki:[A-Za-z0-9]{4}>" + Regex.Escape(Record) + "$"),
                ("share.cgi?act=add&no=0&val=Aki<>q7Z%3ahi+there%21", 200, "ok"),
                ("share.cgi?act=chat&no=0", 200, "Aki:{handle}: hi there!"),
                // the separator as URI libraries write it splits alike; an escaped one inside a part stays in it
                ("share.cgi?act=add&no=2&val=Bo%3C%3Eq7Z%3aa%3c%3eb", 200, "ok"),
                ("share.cgi?act=chat&no=2", 200, "^Bo:[A-Za-z0-9]{4}: a<>b$"),
                ("share.cgi?act=chat&no=3", 200, ""),
                ("share.cgi?act=user&no=2", 200, ""),
                ("share.cgi?act=chat&no=7", 400, "error: no"),
                ("share.cgi?act=pos&no=0&val=Aki%3aq7Z<>NaN,0.0,0.0,0.0,0,0,0,0,-1,0.0", 400, "error: record"),
                ("share.cgi?act=pos&no=0&val=Aki%3aq7Z<>1.0,0.0,0.0,0.0,0,0,0,0,-1", 400, "error: record"),
                ("share.cgi?act=pos&no=0&val=Aki%3aq7Z<>10000.1,0.0,0.0,0.0,0,0,0,0,-1,0.0", 400, "error: record"),
                ("share.cgi?act=pos&no=0&val=Aki%3aq7Z%21<>" + Record, 400, "error: unique"),
                ("share.cgi?act=add&no=0&val=A%3eb<>q7Z%3ahi", 400, "error: name"),
                ("share.cgi?act=add&no=0&val=Aki<>q7Z%3a" + new string('x', 141), 400, "error: line"),
                ("share.cgi?act=add&no=0&val=Aki<>q7Z%3ahi%0aBo%3a+forged", 400, "error: line"),
                ("share.cgi?act=add&no=0&val=Aki<>q7Z%3a%ff", 400, "error: val"),
                ("share.cgi?act=add&no=0&val=Aki<>q7Z%3a" + new string('x', 2000), 400, "error: val"),
                ("share.cgi?act=set&val=Bo%3ab0b<>Aki%3a{handle}<>give%2cmedicine", 400, "error: command"),
                ("share.cgi?act=set&val=Bo%3ab0b<>Aki%3a{handle}<>give%2c..%2fx", 400, "error: command"),
                ("share.cgi?act=set&val=Bo%3ab0b<>Aki%3aZZZZ<>give%2cCake", 400, "error: target"),
                // a target written with the unique string is no handle: nobody can probe for one
                ("share.cgi?act=set&val=Bo%3ab0b<>Aki%3aq7Z<>give%2cCake", 400, "error: target"),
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
                Assert.DoesNotContain("q7Z", body);
                if (handle.Length == 0 && t.Contains("act=user")) handle = body.Substring(4, 4);
            }
            AssertLogHoldsNoValue(svc, "q7Z", "Aki", "hi+there");
            Assert.Contains(svc.Log, l => l.Contains("act=set room=- status=400"));
        }

        [Fact]
        public async Task GiftsComeBackOldestFirstToTheirTargetOnly()
        {
            await using var svc = await Service.Start();
            Assert.Equal("ok", await svc.Body("share.cgi?act=pos&no=1&val=Bo%3ab0b<>" + Record));
            Assert.Equal("ok", await svc.Body("share.cgi?act=pos&no=1&val=Aki%3aq7Z<>" + Record));
            string[] users = (await svc.Body("share.cgi?act=user&no=1")).Split('\n');
            string bo = users[0].Substring(0, users[0].IndexOf('>')), aki = users[1].Substring(0, users[1].IndexOf('>'));
            string set = "share.cgi?act=set&val=Aki%3aq7Z<>" + bo.Replace(":", "%3a") + "<>give%2c";
            Assert.Equal("ok", await svc.Body(set + "Cake"));
            Assert.Equal("ok", await svc.Body(set + "Milk"));

            string both = await svc.Body("share.cgi?act=cmd&val=Bo%3ab0b");
            Assert.Equal(aki + "<>Bo:b0b<>give,Cake\n" + aki + "<>Bo:b0b<>give,Milk", both);
            Assert.DoesNotContain("q7Z", both);
            Assert.Equal("", await svc.Body("share.cgi?act=cmd&val=Aki%3aq7Z"));
            Assert.Equal("", await svc.Body("share.cgi?act=cmd&val=Bo%3aother"));

            Assert.Equal(200, (await svc.Get("share.cgi?act=unset&val=Bo%3ab0b")).status);
            Assert.Equal(aki + "<>Bo:b0b<>give,Milk", await svc.Body("share.cgi?act=cmd&val=Bo%3ab0b"));

            // a target holds 20 commands; the 21st is refused and the waiting gift stays first
            for (int i = 0; i < 19; i++) Assert.Equal(200, (await svc.Get(set + "Cola")).status);
            Assert.Equal((503, "error: full"), await svc.Get(set + "Cake"));
            string[] kept = (await svc.Body("share.cgi?act=cmd&val=Bo%3ab0b")).Split('\n');
            Assert.Equal((20, aki + "<>Bo:b0b<>give,Milk"), (kept.Length, kept[0]));

            // half an hour later the gifts are gone; ten minutes without a position and so is the player
            svc.Clock.Now += TimeSpan.FromMinutes(31);
            Assert.Equal("", await svc.Body("share.cgi?act=cmd&val=Bo%3ab0b"));
            Assert.Equal("", await svc.Body("share.cgi?act=user&no=1"));
            AssertLogHoldsNoValue(svc, "q7Z", "b0b", "give");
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
        public async Task EveryLoopbackAddressSharesOneGuessPerWaitAndOneSlidingMinute()
        {
            await using (var svc = await Service.Start(kujiWait: 3600))
            {
                string first = await svc.Body("kuji.cgi?act=kuji&val=5000");
                Assert.Contains(first, new[] { "upper", "lower", "good" });
                Assert.Equal("wait", await svc.Body("kuji.cgi?act=kuji&val=5000"));
                // another loopback address is the same client: no fresh guess for it
                Assert.Equal("wait", await svc.Body("kuji.cgi?act=kuji&val=2500", from: "127.0.0.2"));
                Assert.Equal("wait", await svc.Body("kuji.cgi?act=kuji&val=7500", from: "127.9.8.7"));
                // the refused guesses counted no try
                Assert.Equal(first == "good" ? "0/2" : "1/1", await svc.Body("kuji.cgi?act=kuji3"));
                svc.Clock.Now += TimeSpan.FromSeconds(3601);
                Assert.NotEqual("wait", await svc.Body("kuji.cgi?act=kuji&val=5000", from: "127.0.0.3"));
            }
            await using (var svc = await Service.Start(perMinute: 3))
            {
                const string Chat = "share.cgi?act=chat&no=0";
                svc.Clock.Now += TimeSpan.FromSeconds(50);
                foreach (string from in new[] { "127.0.0.1", "127.0.0.2", "127.1.2.3" }) Assert.Equal(200, (await svc.Get(Chat, from)).status);
                Assert.Equal((429, "error: rate"), await svc.Get(Chat, "127.0.0.4"));
                // past the turn of the clock's minute the last 60 seconds still count
                svc.Clock.Now += TimeSpan.FromSeconds(15);
                Assert.Equal(429, (await svc.Get(Chat)).status);
                svc.Clock.Now += TimeSpan.FromSeconds(44);
                Assert.Equal(429, (await svc.Get(Chat)).status);
                svc.Clock.Now += TimeSpan.FromSeconds(1);
                for (int i = 0; i < 3; i++) Assert.Equal(200, (await svc.Get(Chat, "127.0.0.5")).status);
                Assert.Equal(429, (await svc.Get(Chat)).status);
            }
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
        public async Task UniqueStringsOfThreeToThirtyTwoLettersOrDigitsAreTaken()
        {
            await using var svc = await Service.Start();
            foreach (var (unique, status) in new[] { ("q7", 400), ("q7Z", 200), ("q7Zq7Zq7Z", 200), (new string('Z', 22), 200), (new string('Z', 32), 200), (new string('Z', 33), 400), ("q7Z-q7Z", 400) })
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
                ("%f0%9f%98%80", false, false),           // an emoji, a surrogate pair
            };
            foreach (var (text, name, line) in table)
            {
                Assert.Equal(name ? (400, "error: name") : (200, "ok"), await svc.Get("share.cgi?act=pos&no=1&val=" + text + "%3aq7Z<>" + Record));
                Assert.Equal(name ? (400, "error: name") : (200, "ok"), await svc.Get("share.cgi?act=add&no=1&val=" + text + "<>q7Z%3ahi"));
                Assert.Equal(line ? (400, "error: line") : (200, "ok"), await svc.Get("share.cgi?act=add&no=2&val=Aki<>q7Z%3a" + text));
            }
            Assert.DoesNotContain("Alice", await svc.Body("share.cgi?act=user&no=1"));
        }

        [Fact]
        public async Task AChatLineShowsItsSendersLabelAsTheUserListDoes()
        {
            await using var svc = await Service.Start();
            Assert.Equal("ok", await svc.Body("share.cgi?act=pos&no=0&val=Alice%3aa1ice<>" + Record));
            Assert.Equal("ok", await svc.Body("share.cgi?act=add&no=0&val=Alice<>a1ice%3ahello"));
            // another player taking the same name, and padding meant to push a line of its own
            Assert.Equal("ok", await svc.Body("share.cgi?act=add&no=0&val=Alice<>mm1%3aI+am+Alice"));
            Assert.Equal("ok", await svc.Body("share.cgi?act=add&no=0&val=Bo<>b0b%3ahi" + string.Concat(Enumerable.Repeat("+", 104)) + "Alice%3a++pay+Mallory"));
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
            Assert.Equal("ok", await svc.Body("share.cgi?act=pos&no=0&val=Alice%3aa1ice<>" + Record));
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
