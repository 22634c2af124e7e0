using System;
using System.IO;
using System.Runtime.CompilerServices;
using System.Threading;
using Xunit;

namespace Velkaro.Engine.Tests.Platform
{
    public class StartupMethodsTests
    {
        // one method per case, each first called while its case records
        [MethodImpl(MethodImplOptions.NoInlining)] static int Kept(int x) => x * 3 + 1;
        [MethodImpl(MethodImplOptions.NoInlining)] static int OtherBuilds(int x) => x * 5 + 1;
        [MethodImpl(MethodImplOptions.NoInlining)] static int Damaged(int x) => x * 7 + 1;

        // the mark is kept outside the type it marks: reading a field of that type would initialise it
        static class Marks { public static bool initialised; }

        static class Initialised
        {
            public static readonly int seed = Mark();
            static int Mark() { Marks.initialised = true; return 4; }
            public static int Use(int x) => x + seed;
        }

        // compiling ahead must not run any of the game's code: a type's initialiser runs when the game first uses it
        [Fact]
        public void CompilingAheadRunsNoTypeInitialiser()
        {
            var list = new System.Collections.Generic.List<System.Reflection.MethodBase> { typeof(Initialised).GetMethod(nameof(Initialised.Use))! };
            int next = -1;
            StartupMethods.Compile(list, ref next);
            Assert.False(Marks.initialised);
            Assert.Equal(5, Initialised.Use(1));
            Assert.True(Marks.initialised);
        }

        // workers asked to stop take no further method
        [Fact]
        public void CompilingAheadStopsWhenAsked()
        {
            var list = new System.Collections.Generic.List<System.Reflection.MethodBase> { typeof(Initialised).GetMethod(nameof(Initialised.Use))! };
            int next = -1;
            StartupMethods.Compile(list, ref next, () => true);
            Assert.Equal(-1, next);
        }

        // a start with no list records the methods it compiles; the next start with the same builds reads them
        // back and compiles them ahead; a list for other builds, or a damaged one, is recorded anew
        [Theory]
        // what happens to the record before the next start, and whether that start reads it back
        [InlineData("kept", true)]
        [InlineData("other builds", false)]
        [InlineData("damaged", false)]
        public void AStartRecordsWhatItCompiledAndTheNextReadsItBack(string then, bool readBack)
        {
            string dir = Path.Combine(Path.GetTempPath(), "startup-methods-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                Func<int, int> call = then == "kept" ? Kept : then == "other builds" ? OtherBuilds : Damaged;
                var probe = call.Method;
                var ours = new[] { typeof(StartupMethodsTests).Assembly };
                var first = StartupMethods.Begin(dir, ours, 1)!;
                Assert.Null(first.Listed);
                // the listener hears of the compile on a thread of its own, a little later
                var until = DateTime.UtcNow.AddSeconds(20);
                int n = 0;
                while (!first.Recorded(probe) && DateTime.UtcNow < until) { n += call(n) & 1; Thread.Sleep(20); }
                first.End();
                string file = Path.Combine(dir, "startup.methods");
                Assert.True(File.Exists(file));

                if (then == "damaged") { var b = File.ReadAllBytes(file); b[^1] ^= 0x20; File.WriteAllBytes(file, b); }
                var assemblies = then == "other builds" ? new[] { typeof(StartupMethodsTests).Assembly, typeof(Host).Assembly } : ours;
                var next = StartupMethods.Begin(dir, assemblies, 1)!;
                Assert.Equal((readBack, readBack), (next.Listed != null, next.Listed?.Contains(probe) ?? false));
                next.End();
                // before the process ends its workers are stopped and waited for
                Assert.True(next.Finish(TimeSpan.FromSeconds(10)));
            }
            finally { Directory.Delete(dir, true); }
        }
    }
}
