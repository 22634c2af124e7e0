/*
 * Exercises the engine's outward services (web requests, ads, sharing, analytics and links) in
 * headless worlds, one new TestWorld per test. Requests and ads share one pattern: the call
 * returns at once, nothing has changed yet, and the result shows only after Step or a Run call has
 * let the host poll. WithWeb puts a FakeWeb in place of the web transport before the test sends
 * anything, so replies, failures and delays are scripted in polls. The file-address test keeps the
 * host's own transport and real files in DataDir. Sharing, analytics and links are checked right
 * after the call, without a step.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading;
using Xunit;

namespace Velkaro.Engine.Tests.Services
{
    public class ServiceTests
    {
        /// <summary>Looks at a request in Update and again in LateUpdate, as game routines do.</summary>
        public class Watcher : Behaviour
        {
            /// <summary>
            /// Stays null until the test assigns it, so frames run before that leave no entries.
            /// </summary>
            public WebRequest? req;
            /// <summary>
            /// Both lists gain one entry per frame while req is set, so the same index means the
            /// same frame in each. The tuples compare by value, which lets a test compare two
            /// snapshots in one assertion.
            /// </summary>
            public readonly List<(int frame, bool done, string error, string text)> early = new(), late = new();
            protected override void Update() { if (req != null) early.Add((Time.frameCount, req.isDone, req.error, req.text)); }
            protected override void LateUpdate() { if (req != null) late.Add((Time.frameCount, req.isDone, req.error, req.text)); }
        }

        /// <summary>
        /// The scene callback fills the local wt, because a lambda cannot capture an out parameter.
        /// The callback has to run inside the TestWorld constructor, since wt is handed to the
        /// caller straight after it.
        /// </summary>
        static TestWorld WithWeb(FakeWeb fake, out Watcher watcher)
        {
            Watcher wt = null!;
            var w = new TestWorld(h => wt = new GameObject("Main").AddComponent<Watcher>());
            w.Host.GetSystem<WebSystem>()!.Transport = fake;
            watcher = wt;
            return w;
        }

        [Fact]
        public void ResultsChangeOnlyAtTheInputPoll()
        {
            // With polls: 2 the reply is still pending at the first poll and arrives at the
            // second.
            var fake = new FakeWeb().Reply("http://example.test/share.cgi?act=chat&no=1", "hello", polls: 2);
            using var w = WithWeb(fake, out var watch);
            var r = Web.Send("http://example.test/share.cgi?act=chat&no=1");
            watch.req = r;
            Assert.False(r.isDone);
            // Four frames cover the pending poll, the one that completes the request and two more
            // in which the result must stay put.
            w.Step(4);
            // Equal snapshots from Update and LateUpdate show that a request does not change state
            // in the middle of a frame.
            for (int i = 0; i < watch.early.Count; i++) Assert.Equal(watch.early[i], watch.late[i]);
            // Entry 0 belongs to the first frame after the send, so index 1 is the second poll.
            // FindIndex gives -1 if the request never finished, which fails the next assertion as
            // well.
            int doneAt = watch.early.FindIndex(x => x.done);
            Assert.Equal(1, doneAt);   // the second poll after the send
            Assert.Equal("hello", r.text);
            Assert.Equal("", r.error);
            Assert.Equal(200, r.responseCode);
        }

        [Fact]
        public void AnAnswerReadyAtOnceStillWaitsForTheNextPoll()
        {
            var fake = new FakeWeb().Reply("http://example.test/a", "A");
            using var w = WithWeb(fake, out _);
            var r = Web.Send("http://example.test/a");
            Assert.False(r.isDone);
            // While a request is pending its text is an empty string, not null, so game code can
            // read it early.
            Assert.Equal("", r.text);
            w.Step();
            Assert.True(r.isDone);
            Assert.Equal("A", r.text);
        }

        /// <summary>
        /// The rows cover an empty address, one without a scheme and one with a scheme that is not
        /// supported. Send neither throws nor finishes the request for them; the error arrives
        /// after one step, just as a reply would, so callers need only one way of waiting.
        /// </summary>
        [Theory]
        [InlineData("", "empty address")]
        [InlineData("share.cgi?act=chat", "malformed address")]
        [InlineData("ftp://example.test/x", "unsupported address scheme ftp")]
        public void BadAddressesFailAtTheNextPoll(string url, string error)
        {
            using var w = WithWeb(new FakeWeb(), out _);
            var r = Web.Send(url);
            Assert.False(r.isDone);
            w.Step();
            Assert.True(r.isDone);
            Assert.Equal(error, r.error);
        }

        [Fact]
        public void ErrorStatusesFailuresAndSeveralInFlight()
        {
            // Three requests run side by side with different delays: after one step the 404 and
            // the failed connection are finished, while the slow one still needs polls two and
            // three.
            var fake = new FakeWeb()
                .Reply("http://example.test/slow", "late", polls: 3)
                .Reply("http://example.test/missing", "no such page", status: 404)
                .Fail("http://example.test/down", "Cannot connect to destination host", polls: 1);
            using var w = WithWeb(fake, out _);
            var slow = Web.Send("http://example.test/slow");
            var missing = Web.Send("http://example.test/missing");
            var down = Web.Send("http://example.test/down");
            w.Step();
            Assert.True(missing.isDone && down.isDone);
            Assert.False(slow.isDone);
            // An error status fills error from the code, yet the body stays readable in text. A
            // failed connection passes its own message through instead.
            Assert.Equal("404 Not Found", missing.error);
            Assert.Equal("no such page", missing.text);
            Assert.Equal("Cannot connect to destination host", down.error);
            // One poll has passed already, so two more make the three that the slow reply was
            // scripted for.
            w.Step(2);
            Assert.True(slow.isDone);
            Assert.Equal("late", slow.text);
        }

        [Fact]
        public void TheClientsOwnTimeOutEndsWithAnError()
        {
            // This request gets no answer, so only the client's time limit can end it.
            var fake = new FakeWeb().Hang("http://example.test/never");
            using var w = WithWeb(fake, out _);
            var r = Web.Send("http://example.test/never");
            // Stops one second short of the limit to show that the request is still alive. The 1.1
            // s that follow end 0.1 s past the limit, which leaves room for the rounding to whole
            // frames.
            w.Host.RunFor(WebSystem.TimeoutSeconds - 1f);
            Assert.False(r.isDone);  // the game's own 5 s wait never cancels it
            w.Host.RunFor(1.1f);
            Assert.True(r.isDone);
            Assert.Equal(WebSystem.TimeoutError, r.error);
        }

        [Fact]
        public void FileAddressesReadLocalTextAndImages()
        {
            using var w = new TestWorld();
            string txt = Path.Combine(w.DataDir, "note.txt"), png = Path.Combine(w.DataDir, "face.png");
            // WriteAllText writes UTF-8 without a byte order mark, so the reader has to decode
            // these characters as UTF-8 with no hint from the file.
            File.WriteAllText(txt, "こんにちは, señor");
            // Width and height differ and the marked pixel sits in a corner, so swapped axes or a
            // flipped image would fail the checks below.
            var t = new Texture2D(3, 2);
            t.SetPixel(2, 1, Color.red);
            File.WriteAllBytes(png, t.EncodeToPNG());
            // AbsoluteUri turns the path into a file: address and escapes characters that an
            // address cannot hold.
            var a = Web.Send(new Uri(txt).AbsoluteUri);
            var b = Web.Send(new Uri(png).AbsoluteUri);
            var gone = Web.Send(new Uri(Path.Combine(w.DataDir, "nothing.txt")).AbsoluteUri);
            // the reads run on the thread pool: wait for them on the wall clock, then let a poll hand them over
            Assert.True(SpinWait.SpinUntil(() => new[] { a, b, gone }.All(r => r.task is { IsCompleted: true }), TimeSpan.FromSeconds(30)));
            Assert.True(w.Host.RunUntil(() => a.isDone && b.isDone && gone.isDone, 600));
            Assert.Equal("こんにちは, señor", a.text);
            Assert.Equal("", a.error);
            Assert.Equal(3, b.texture.width);
            Assert.Equal(Color.red, b.texture.GetPixel(2, 1));
            // Only the prefix is compared, so the rest of the message may vary.
            Assert.StartsWith("file:", gone.error);
        }

        [Fact]
        public void RequestLogsLeaveTheQueryOut()
        {
            using var w = WithWeb(new FakeWeb(), out _);
            Web.Send("http://example.test/share.cgi?act=add&val=Aki%3aq7Z%3chi");
            // Reads the newest log line without a step, so Send has to write its line before it
            // returns and nothing may log after it.
            var line = w.Host.Log.Lines[^1].Text;
            // Port 80 is the HTTP default; it shows in the log although the address does not name
            // it.
            Assert.Contains("example.test:80/share.cgi", line);
            Assert.DoesNotContain("Aki", line);
        }

        [Fact]
        public void AdResultsArriveOnTheMainThreadAtTheNextPoll()
        {
            using var w = new TestWorld();
            var ads = w.Host.GetSystem<AdSystem>()!;
            // Each result is stored with the phase, thread and frame it arrived in, so that the
            // checks at the end can cover the whole list.
            var got = new List<(ShowResult r, FramePhase phase, int thread, int frame)>();
            void Handler(ShowResult r) => got.Add((r, w.Host.Phase, Environment.CurrentManagedThreadId, Time.frameCount));
            Advertisement.Initialize("1234567", true);
            Assert.True(Advertisement.isInitialized);

            // not ready (the default): Failed, but not before the next poll
            Assert.False(Advertisement.IsReady("rewardedVideo"));
            Advertisement.Show("rewardedVideo", Handler);
            // An empty list here proves that Show does not call the handler from within itself.
            Assert.Empty(got);
            w.Step();
            Assert.Equal(ShowResult.Failed, got[0].r);

            ads.Ready = true;
            // Scripted results are used up in the order of the Show calls: "video" takes Skipped,
            // and "rewardedVideo" then finds the queue empty.
            ads.Scripted.Enqueue(ShowResult.Skipped);
            Assert.True(Advertisement.IsReady("video"));
            // Ready alone is not enough; the placement name counts as well.
            Assert.False(Advertisement.IsReady("banner"));
            Advertisement.Show("video", Handler);
            Advertisement.Show("rewardedVideo", Handler);   // nothing scripted: Finished
            w.Step();
            Assert.Equal(new[] { ShowResult.Failed, ShowResult.Skipped, ShowResult.Finished }, got.ConvertAll(x => x.r));
            Assert.All(got, x => Assert.Equal(FramePhase.InputPoll, x.phase));
            // The test thread drives Step, so the handlers have to run on that same thread.
            Assert.All(got, x => Assert.Equal(Environment.CurrentManagedThreadId, x.thread));
            // The failed attempt is recorded here too, in call order and with its placement name.
            Assert.Equal(new[] { ("rewardedVideo", ShowResult.Failed), ("video", ShowResult.Skipped), ("rewardedVideo", ShowResult.Finished) }, ads.Shown);
        }

        [Fact]
        public void ShareCopiesTheImageAndWritesTextAndLinkBesideIt()
        {
            using var w = new TestWorld();
            string image = Path.Combine(w.DataDir, "image.png");
            File.WriteAllBytes(image, new Texture2D(2, 2).EncodeToPNG());
            ShareSheet.Share("#Tovarilla", "", image);
            // The image path points to no file. The share must still go through, with a null image
            // and its text file written.
            ShareSheet.Share("no picture", "https://example.test/", Path.Combine(w.DataDir, "missing.png"));
            var shares = w.Host.GetSystem<PlatformServices>()!.Shares;
            Assert.Equal(2, shares.Count);
            // The clock stands still, so the stamp can be worked out after the calls. Both shares
            // fall in the same millisecond, which is why the last assertion checks that their text
            // files still get different names.
            string stamp = w.Clock.Now.ToString("yyyyMMddHHmmssfff");
            Assert.Equal(Path.Combine(w.DataDir, "shared", stamp + ".png"), shares[0].image);
            Assert.Equal(File.ReadAllBytes(image), File.ReadAllBytes(shares[0].image!));
            // The file holds the text, a newline, the link and a newline, so an empty link leaves
            // two newlines in a row.
            Assert.Equal("#Tovarilla\n\n", File.ReadAllText(shares[0].textFile));
            Assert.Null(shares[1].image);
            Assert.Equal("no picture\nhttps://example.test/\n", File.ReadAllText(shares[1].textFile));
            Assert.NotEqual(shares[0].textFile, shares[1].textFile);
        }

        [Fact]
        public void AnalyticsAppendsOneStampedLinePerEvent()
        {
            using var w = new TestWorld();
            Analytics.CustomEvent("ride bus");
            w.Clock.Advance(TimeSpan.FromSeconds(2));
            // Tab and newline separate the fields and lines of the log. Each becomes a space, so
            // this event stays on one line with two fields.
            Analytics.CustomEvent("go\tsliding\n");
            var lines = File.ReadAllLines(Path.Combine(w.DataDir, "analytics.log"));
            // The stamp runs down to milliseconds: 083000000 is 08:30:00.000, and after the 2 s
            // advance it reads 083002000.
            Assert.Equal(new[] { "20260401083000000\tride bus", "20260401083002000\tgo sliding " }, lines);
            Assert.Equal(new[] { "ride bus", "go sliding " }, w.Host.GetSystem<PlatformServices>()!.AnalyticsEvents);
        }

        [Fact]
        public void LinksOpenOnlyThroughTheOpenerAndOnlyWhenTheyAreWebAddresses()
        {
            using var w = new TestWorld();
            var opened = new List<string>();
            Engine.Services.OpenUrl("https://example.test/app?id=1");   // tests: no opener, a log line only
            // LinkOpener is static and outlives this world, so the finally block has to clear it
            // or later tests would call into this list.
            Engine.Services.LinkOpener = opened.Add;
            try
            {
                Engine.Services.OpenUrl("https://example.test/app?id=1");
                Engine.Services.OpenUrl("file:///etc/passwd");
                Engine.Services.OpenUrl("not a link");
            }
            finally { Engine.Services.LinkOpener = null; }
            Assert.Equal(new[] { "https://example.test/app?id=1" }, opened);
            // The count matches the two https calls, one made without an opener and one with it,
            // so a link is recorded whether or not an opener is set.
            Assert.Equal(2, w.Host.GetSystem<PlatformServices>()!.OpenedLinks.Count);
        }
    }
}
