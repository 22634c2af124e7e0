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
                ("share.cgi?act=chat&no=0", 200, "Aki: hi there!"),
                // the separator as URI libraries write it splits alike; an escaped one inside a part stays in it
                ("share.cgi?act=add&no=2&val=Bo%3C%3Eq7Z%3aa%3c%3eb", 200, "ok"),
                ("share.cgi?act=chat&no=2", 200, "Bo: a<>b"),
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
                ("share.cgi?act=chat&no=0", 200, "Aki: hi there!"),
                ("share.cgi?act=cmd", 200, ""),
            };
            foreach (var (target, status, reply) in table)
            {
                string t = target.Replace("{handle}", handle);
                var (got, body) = await svc.Get(t);
                Assert.True(status == got, t + " gave " + got + " " + body);
                if (reply.StartsWith('^')) Assert.Matches(reply.Replace("{handle}", handle), body);
                else Assert.Equal(reply, body);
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
        public async Task OneGuessPerWaitAndAnAddressLimitPerMinute()
        {
            await using (var svc = await Service.Start(kujiWait: 3600))
            {
                string first = await svc.Body("kuji.cgi?act=kuji&val=5000");
                Assert.Contains(first, new[] { "upper", "lower", "good" });
                Assert.Equal("wait", await svc.Body("kuji.cgi?act=kuji&val=5000"));
                // the refused guess counted no try
                Assert.Equal(first == "good" ? "0/2" : "1/1", await svc.Body("kuji.cgi?act=kuji3"));
                svc.Clock.Now += TimeSpan.FromSeconds(3601);
                Assert.NotEqual("wait", await svc.Body("kuji.cgi?act=kuji&val=5000"));
            }
            await using (var svc = await Service.Start(perMinute: 3))
            {
                for (int i = 0; i < 3; i++) Assert.Equal(200, (await svc.Get("share.cgi?act=chat&no=0")).status);
                Assert.Equal((429, "error: rate"), await svc.Get("share.cgi?act=chat&no=0"));
                svc.Clock.Now += TimeSpan.FromMinutes(1);
                Assert.Equal(200, (await svc.Get("share.cgi?act=chat&no=0")).status);
            }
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
