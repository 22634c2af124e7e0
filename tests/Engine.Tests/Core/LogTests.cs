using System.Linq;
using System.Threading;
using Xunit;

namespace Velkaro.Engine.Tests.Core
{
    public class LogTests
    {
        // the window opens on a worker and its library writes to the log from there while the program's thread writes too
        [Fact]
        public void LinesWrittenFromSeveralThreadsAtOnceAreAllKeptInEachThreadsOrder()
        {
            var log = new Logger { Console = false };
            const int Threads = 8, Each = 2400;
            using var go = new ManualResetEventSlim();
            var workers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
            {
                go.Wait();
                for (int i = 0; i < Each; i++) log.Write(LogLevel.Info, t + ":" + i);
            })).ToList();
            workers.ForEach(w => w.Start());
            go.Set();
            workers.ForEach(w => w.Join());

            Assert.Equal(Threads * Each, log.Lines.Count);
            for (int t = 0; t < Threads; t++)
            {
                var mine = log.Lines.Select(l => l.Text).Where(s => s.StartsWith(t + ":")).ToList();
                Assert.Equal(Enumerable.Range(0, Each).Select(i => t + ":" + i), mine);
            }
        }

        // what the window library says on its worker before the host's log exists is written once the log is given,
        // in order and at the levels it would have had; later lines go straight in
        [Fact]
        public void WindowMessagesFromBeforeTheLogIsGivenAreWrittenWhenItIs()
        {
            var held = new RaylibLog.Held();
            held.Add((int)Raylib_cs.TraceLogLevel.Info, "opening");
            held.Add((int)Raylib_cs.TraceLogLevel.Error, "no context");
            var log = new Logger { Console = false };
            Assert.Empty(log.Lines);

            held.Attach(log);
            held.Add((int)Raylib_cs.TraceLogLevel.Warning, "late");

            Assert.Equal(new[] { (LogLevel.Info, "raylib: opening"), (LogLevel.Warning, "raylib: no context"), (LogLevel.Info, "raylib: late") },
                log.Lines.Select(l => (l.Level, l.Text)));
        }
    }
}
