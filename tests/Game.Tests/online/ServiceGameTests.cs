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
    public class ServiceGameTests
    {
        /// <summary>Steps frames, a few milliseconds of wall time each so replies can arrive, until the condition holds.</summary>
        static bool StepUntil(Playing g, Func<bool> done, float gameSeconds)
        {
            for (int i = 0; i < gameSeconds * 60f; i++)
            {
                if (done()) return true;
                g.S.Step();
                Thread.Sleep(2);
            }
            return done();
        }

        [Fact]
        public async System.Threading.Tasks.Task ChatLinesPositionsAndAnotherPlayersGhostGoThroughTheService()
        {
            var log = new ConcurrentQueue<string>();
            var svc = await ServiceHost.StartAsync(new ServiceOptions { Port = 0, Log = log.Enqueue });
            try
            {
                using var g = new Playing();
                var m = g.M;
                m.webServiceBase = svc.BaseAddress;
                m.env1.uniqueStr = "q7Z";
                m.env1.ghostMax = 5;
                m.onButtonClick(0, 8);
                var name = g.S.Find("/Canvas/Chat/NameField")!.GetComponent<InputField>()!;
                var line = g.S.Find("/Canvas/Chat/TextField")!.GetComponent<InputField>()!;
                foreach (var (field, typed) in new[] { (name, "Aki"), (line, "hello there: 1<>2") })
                {
                    field.text = "";
                    field.ActivateInputField();
                    g.S.Input.Type(typed);
                    g.S.Step();
                }
                Assert.True(g.S.Click("/Canvas/Chat/Button"));
                var chat = g.S.Find("/Canvas/Chat/Text")!.GetComponent<Text>()!;
                Assert.True(StepUntil(g, () => chat.text == "Aki: hello there: 1<>2", 3f), "chat shows: " + chat.text);
                Assert.Contains("share act=add room=0 status=200 bytes=2", log);
                Assert.True(StepUntil(g, () => log.Contains("share act=pos room=0 status=200 bytes=2"), 3f));

                // a second player, published by a plain request, is placed and labelled by the next players poll
                using (var http = new HttpClient())
                {
                    var reply = await http.GetAsync(svc.BaseAddress + "share.cgi?act=pos&no=0&val=Bo%3ab0b<>5.0,0.0,7.0,90.0,0,0,0,0,3,0.0");
                    g.S.Host.MakeCurrent();
                    Assert.Equal(200, (int)reply.StatusCode);
                }
                Assert.True(StepUntil(g, () => m.netGhostName[1] && m.netGhostName[1]!.text.StartsWith("Bo:", StringComparison.Ordinal), 7f));
                Assert.Matches("^Aki:[A-Za-z0-9]{4}$", m.netGhostName[0]!.text);
                Assert.Matches("^Bo:[A-Za-z0-9]{4}$", m.netGhostName[1]!.text);
                Vector3 at = m.netGhost[1]!.transform.position;
                Assert.Equal((5f, 0f, 7f, 3), (at.x, at.y, at.z, m.netGhostIsItemHave[1]));

                m.webBuyKuji("42");
                Assert.True(StepUntil(g, () => log.Any(l => l.StartsWith("kuji act=kuji room=- status=200", StringComparison.Ordinal)), 3f));
                Assert.DoesNotContain(log, l => l.Contains("status=4") || l.Contains("status=5"));
                Assert.False(g.S.Logged("q7Z"));
                Assert.DoesNotContain(log, l => l.Contains("q7Z") || l.Contains("Aki"));
            }
            finally { await svc.DisposeAsync(); }
        }
    }
}
