using System;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Xunit;

namespace Velkaro.Engine.Tests.Services
{
    /// <summary>The real transport against hostile servers of our own on 127.0.0.1.</summary>
    public class HttpTransportTests
    {
        /// <summary>Answers every connection with a script; counts the requests and the bytes it managed to send.</summary>
        sealed class RawServer : IDisposable
        {
            readonly TcpListener listener = new TcpListener(IPAddress.Loopback, 0);
            readonly Func<Stream, RawServer, Task> answer;
            readonly CancellationTokenSource stop = new CancellationTokenSource();
            public int Requests;
            int open;
            /// <summary>Connections the server holds: taken and not yet seen closed.</summary>
            public int Open => Volatile.Read(ref open);
            long sent;
            public long Sent => Interlocked.Read(ref sent);
            public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

            public RawServer(Func<Stream, RawServer, Task> answer)
            {
                this.answer = answer;
                listener.Start();
                _ = Task.Run(AcceptAll);
            }

            async Task AcceptAll()
            {
                while (!stop.IsCancellationRequested)
                {
                    TcpClient c;
                    try { c = await listener.AcceptTcpClientAsync(stop.Token); }
                    catch (Exception e) when (e is OperationCanceledException || e is SocketException || e is ObjectDisposedException) { return; }
                    _ = Task.Run(() => Serve(c));
                }
            }

            async Task Serve(TcpClient c)
            {
                Interlocked.Increment(ref open);
                using (c)
                {
                    try
                    {
                        Stream s = c.GetStream();
                        var head = new StringBuilder();
                        var one = new byte[1];
                        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await s.ReadAsync(one) == 1) head.Append((char)one[0]);
                        Interlocked.Increment(ref Requests);
                        await answer(s, this);
                    }
                    catch (Exception e) when (e is IOException || e is SocketException || e is ObjectDisposedException) { }
                }
                Interlocked.Decrement(ref open);
            }

            public async Task Write(Stream s, string text) => await Write(s, Encoding.ASCII.GetBytes(text));

            public async Task Write(Stream s, byte[] b)
            {
                await s.WriteAsync(b);
                Interlocked.Add(ref sent, b.Length);
            }

            /// <summary>Writes copies of chunk until limit bytes went out or the client has gone.</summary>
            public async Task Pour(Stream s, byte[] chunk, long limit)
            {
                while (Sent < limit) await Write(s, chunk);
            }

            public void Dispose()
            {
                stop.Cancel();
                listener.Stop();
            }
        }

        const long HundredMb = 100L * 1024 * 1024;
        static readonly byte[] Xs = Enumerable.Repeat((byte)'x', 64 * 1024).ToArray();
        static readonly byte[] LineFeeds = Enumerable.Repeat((byte)'\n', 64 * 1024).ToArray();

        static async Task Chunked(Stream s, RawServer srv, byte[] chunk, long limit)
        {
            await srv.Write(s, "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n");
            byte[] framed = Encoding.ASCII.GetBytes(chunk.Length.ToString("x") + "\r\n").Concat(chunk).Concat(Encoding.ASCII.GetBytes("\r\n")).ToArray();
            await srv.Pour(s, framed, limit);
        }

        [Fact]
        public void HostileRepliesFailWithoutBeingReadWhole()
        {
            // what the server does, the error the request ends with, the text it leaves, and how many requests the server saw
            var table = new (string what, Func<Stream, RawServer, Task> answer, string error, string text, int requests)[]
            {
                ("endless, no length", async (s, srv) => { await srv.Write(s, "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"); await srv.Pour(s, Xs, 2 * HundredMb); }, "reply over 64 KB", "", 1),
                ("100 MB with its length", async (s, srv) => { await srv.Write(s, "HTTP/1.1 200 OK\r\nContent-Length: " + HundredMb + "\r\n\r\n"); await srv.Pour(s, Xs, HundredMb); }, "reply over 64 KB", "", 1),
                ("100 MB of line feeds, chunked", (s, srv) => Chunked(s, srv, LineFeeds, HundredMb), "reply over 64 KB", "", 1),
                ("redirect loop", (s, srv) => srv.Write(s, "HTTP/1.1 302 Found\r\nLocation: /loop\r\nContent-Length: 0\r\n\r\n"), "302 redirect, not followed", "", 1),
                ("a length that promises more than comes", async (s, srv) => { await srv.Write(s, "HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\nonly this"); }, "connection reset", "", 1),
                ("a byte now and then", async (s, srv) => { await srv.Write(s, "HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\n"); for (int i = 0; i < 100; i++) { await srv.Write(s, "x"); await Task.Delay(50); } }, "timed out", "", 1),
                ("garbage for a status line", (s, srv) => srv.Write(s, "HELLO THERE\r\n\r\n"), "bad reply", "", 1),
                ("a plain small reply", (s, srv) => srv.Write(s, "HTTP/1.1 200 OK\r\nContent-Length: 2\r\n\r\nok"), "", "ok", 1),
            };
            foreach (var (what, answer, error, text, requests) in table)
            {
                using var srv = new RawServer(answer);
                using var w = new TestWorld();
                w.Host.GetSystem<WebSystem>()!.Transport = new HttpTransport(TimeSpan.FromSeconds(1.5));
                var r = Web.Send("http://127.0.0.1:" + srv.Port + "/loop");
                Assert.True(SpinWait.SpinUntil(() => r.task is { IsCompleted: true }, TimeSpan.FromSeconds(20)), what);
                w.Step();
                Assert.True(r.isDone, what);
                Assert.True(error == r.error, what + ": " + r.error);
                Assert.Equal(requests, srv.Requests);
                Assert.Equal(text, r.text);
                // the client stopped reading: what the server got out is bounded by the socket buffers, far below 100 MB
                Assert.True(srv.Sent < 24L * 1024 * 1024, what + " sent " + srv.Sent);
            }
        }

        /// <summary>A poll a game second against a server that trickles its reply, each given up after 5 game seconds
        /// as the game's are, with game time running some ten times faster than the wall clock, as headless.</summary>
        [Fact]
        public void ARequestGivenUpClosesItsConnection()
        {
            using var srv = new RawServer(async (s, srv) =>
            {
                await srv.Write(s, "HTTP/1.1 200 OK\r\nContent-Length: 2000\r\n\r\n");
                for (int i = 0; i < 1200; i++) { await srv.Write(s, "x"); await Task.Delay(25); }
            });
            using var w = new TestWorld();
            var web = w.Host.GetSystem<WebSystem>()!;
            web.Transport = new HttpTransport();
            int worst = int.MinValue, most = 0;
            for (int frame = 0; frame < 18 * 60; frame++)
            {
                if (frame % 60 == 0 && frame < 12 * 60) Web.Send("http://127.0.0.1:" + srv.Port + "/share.cgi?act=chat&no=0", 5);
                w.Step();
                Thread.Sleep(1);
                // the server sees a closed connection at its next write, 25 ms on (later on a busy machine): a
                // connection the game gave up on must be gone well within a second, while those left open stay 30 s
                if (frame % 30 == 29)
                {
                    most = Math.Max(most, srv.Open);
                    SpinWait.SpinUntil(() => srv.Open <= web.InFlight, TimeSpan.FromSeconds(1));
                    worst = Math.Max(worst, srv.Open - web.InFlight);
                }
            }
            Assert.True(worst <= 0, "open connections exceeded the awaited requests by " + worst);
            Assert.True(most >= 4, "the server never held the awaited requests (" + most + ")");
            Assert.True(SpinWait.SpinUntil(() => srv.Open == 0, TimeSpan.FromSeconds(2)), srv.Open + " connections still open");
        }

        [Fact]
        public void NobodyListeningFailsAsRefused()
        {
            var l = new TcpListener(IPAddress.Loopback, 0);
            l.Start();
            int port = ((IPEndPoint)l.LocalEndpoint).Port;
            l.Stop();
            using var w = new TestWorld();
            w.Host.GetSystem<WebSystem>()!.Transport = new HttpTransport(TimeSpan.FromSeconds(5));
            var r = Web.Send("http://127.0.0.1:" + port + "/share.cgi?act=chat&no=0");
            Assert.True(SpinWait.SpinUntil(() => r.task is { IsCompleted: true }, TimeSpan.FromSeconds(20)));
            w.Step();
            Assert.Equal("connection refused", r.error);
            Assert.Contains(w.Host.Log.Lines, x => x.Text == "web service at 127.0.0.1:" + port + " not answering (connection refused)");
        }

        [Fact]
        public void AServerGoingSilentIsLoggedOnceAndAgainWhenItAnswers()
        {
            const string Chat = "http://127.0.0.1:8787/share.cgi?act=chat&no=0";
            var fake = new FakeWeb().Fail(Chat, WebFailure.Refused);
            using var w = new TestWorld();
            w.Host.GetSystem<WebSystem>()!.Transport = fake;
            string[] Lines() => w.Host.Log.Lines.Select(l => l.Text).ToArray();
            for (int i = 0; i < 3; i++) { Web.Send(Chat); w.Step(); }
            Assert.Equal(3, Lines().Count(l => l == "web get http://127.0.0.1:8787/share.cgi"));
            Assert.Equal(new[] { "web service at 127.0.0.1:8787 not answering (connection refused)" }, Lines().Where(l => l.StartsWith("web service", StringComparison.Ordinal)).ToArray());

            // any answer, an error status too, means it is back; a bad reply is then a line of its own
            fake.Reply(Chat, "busy", status: 503);
            Web.Send(Chat); w.Step();
            Web.Send(Chat); w.Step();
            fake.ReplyBytes(Chat, new byte[WebSystem.MaxReplyBytes + 1]);
            var big = Web.Send(Chat); w.Step();
            fake.Fail(Chat, WebFailure.TimedOut);
            Web.Send(Chat); w.Step();
            Assert.Equal(new[]
            {
                "web service at 127.0.0.1:8787 not answering (connection refused)",
                "web service at 127.0.0.1:8787 answering again",
                "web get http://127.0.0.1:8787/share.cgi failed: 503 Service Unavailable",
                "web get http://127.0.0.1:8787/share.cgi failed: 503 Service Unavailable",
                "web reply over 64 KB from 127.0.0.1:8787, ignored",
                "web service at 127.0.0.1:8787 not answering (timed out)",
            }, Lines().Where(l => l.StartsWith("web ", StringComparison.Ordinal) && !l.EndsWith("/share.cgi", StringComparison.Ordinal)).ToArray());
            Assert.Equal(("reply over 64 KB", 0), (big.error, big.bytes.Length));
        }
    }
}
