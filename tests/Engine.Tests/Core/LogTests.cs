using System;
using System.IO;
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

        // where a folder stands in the way of the log or of the last run's log: what is made first, the file this run
        // writes, and the warning it starts with
        [Theory]
        [InlineData("log.txt/", "log.1.txt", "log file: a folder named log.txt stands where the log goes: this run's log is log.1.txt")]
        [InlineData("log.txt last run, log.previous.txt/", "log.1.txt", "log file: a folder named log.previous.txt stands where the last run's log goes: this run's log is log.1.txt")]
        [InlineData("log.txt/ log.1.txt/ log.2.txt last run", "log.2.txt", "log file: a folder named log.txt stands where the log goes: this run's log is log.2.txt")]
        [InlineData("log.txt last run", "log.txt", null)]
        public void ALogThatCannotGoWhereItUsuallyGoesGoesUnderAnotherNameAndSaysWhy(string present, string written, string? warning)
        {
            string dir = Path.Combine(Path.GetTempPath(), "tovarilla-log-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                foreach (string item in present.Replace(" last run", "").Replace(",", "").Split(' '))
                    if (item.EndsWith('/')) Directory.CreateDirectory(Path.Combine(dir, item.TrimEnd('/')));
                    else File.WriteAllText(Path.Combine(dir, item), "old lines\n");
                var log = new Logger { Console = false };
                log.OpenFile(Path.Combine(dir, "log.txt"));
                log.Write(LogLevel.Info, "this run");
                log.Close();

                Assert.Equal(Path.Combine(dir, written), log.FilePath);
                string text = File.ReadAllText(Path.Combine(dir, written));
                Assert.EndsWith("this run\n", text);
                Assert.DoesNotContain("old lines", text);
                Assert.Equal(warning, log.Lines.FirstOrDefault(l => l.Level == LogLevel.Warning).Text);
                if (warning != null) Assert.StartsWith("[warn] " + warning, text);
                // the last run's log is never lost: moved aside as usual, or left where it was
                bool lastRun = present.StartsWith("log.txt last run", StringComparison.Ordinal);
                if (lastRun) Assert.Equal("old lines\n", File.ReadAllText(Path.Combine(dir, warning == null ? "log.previous.txt" : "log.txt")));
            }
            finally { try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { } }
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
