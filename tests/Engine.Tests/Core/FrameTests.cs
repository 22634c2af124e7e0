/*
 * Pins down the frame timing, randomness, clock and text rules that game code relies on. The frame
 * tests put one behaviour in a TestWorld, step it a known number of frames and read what the
 * behaviour counted. The random tests draw through the static Rand, whose numbers come from the
 * world or host just made, so that has to exist before the first draw. The remaining tests feed
 * fixed dates, numbers and arguments and compare exact results.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Xunit;

namespace Velkaro.Engine.Tests.Core
{
    public class FrameTests
    {
        public class PadReader : Behaviour
        {
            /// <summary>
            /// Holds frame numbers rather than a count, so a tap seen twice or in the wrong frame
            /// shows up as such.
            /// </summary>
            public readonly List<int> downFrames = new List<int>();
            public readonly List<int> fixedFrames = new List<int>();
            protected override void Update() { if (Input.GetKeyDown("joystick button 0")) downFrames.Add(Time.frameCount); }
            protected override void FixedStep() { if (Input.GetKeyDown("joystick button 0")) fixedFrames.Add(Time.frameCount); }
        }

        [Theory]
        [InlineData(0.005f)]  // no fixed step in most frames
        [InlineData(0.02f)]   // one
        [InlineData(0.045f)]  // two
        public void ATapIsSeenByUpdateInExactlyOneFrame(float dt)
        {
            using var w = new TestWorld(h => new GameObject("r").AddComponent<PadReader>(), frameStep: dt);
            w.Step(3);
            // Three frames have run, so the tap falls to frame 4. Frames 5 to 7 then run as well,
            // to show that the press is not reported again.
            w.Input.PadTap(0);
            w.Step(4);
            var r = w.Host.Roots[0].GetComponent<PadReader>()!;
            Assert.Equal(new[] { 4 }, r.downFrames);
        }

        [Fact]
        public void FixedStepsFollowTheAccumulator()
        {
            using var w = new TestWorld(h => new GameObject("r").AddComponent<Counter>(), frameStep: 1f / 60f);
            w.Step(60);
            // 60 frames of 1/60 s make one second, which holds 50 fixed steps of 0.02 s. Most
            // frames run one step and some run none.
            Assert.Equal(50, w.Host.Roots[0].GetComponent<Counter>()!.fixedCount);
        }

        // a free-running window frame of this many wall seconds runs at most three fixed steps, and game time
        // falls behind the wall clock rather than a slow frame running ever more physics
        [Theory]
        [InlineData(1.0 / 60.0, 1.0 / 60.0)]
        [InlineData(0.071, 0.06)]
        [InlineData(0.19, 0.06)]
        [InlineData(0.0, 1e-4)]
        public void AWindowFrameCatchesUpAtMostThreeFixedSteps(double wall, double step)
        {
            // With steps of 0.02 s the cap is 3 * 0.02 = 0.06, so 0.071 and 0.19 both give 0.06,
            // while 1/60 passes unchanged. A wall time of zero still advances the game by 0.0001
            // s.
            Assert.Equal(step, Runner.WindowStep(wall, 0.02f), 5);
            using var w = new TestWorld(h => new GameObject("r").AddComponent<Counter>());
            var c = w.Host.Roots[0].GetComponent<Counter>()!;
            // Many frames in a row, because time left over from one frame is carried to the next
            // and could otherwise push a later frame over the limit.
            for (int f = 0; f < 40; f++)
            {
                int before = c.fixedCount;
                w.Host.Step(Runner.WindowStep(wall, w.Host.FixedDeltaTime));
                Assert.InRange(c.fixedCount - before, 0, Runner.MaxCatchUpSteps);
            }
        }

        public class Counter : Behaviour
        {
            public int fixedCount;
            public float seenDt;
            protected override void FixedStep() { fixedCount++; seenDt = Time.deltaTime; }
        }

        [Fact]
        public void RandomRangesIncludeAndExcludeTheRightEnds()
        {
            using var w = new TestWorld(seed: 3);
            // An empty integer range gives its lower end, and so does a reversed one: Range(5, 2)
            // is 5. Neither throws.
            Assert.Equal(0, Rand.Range(0, 0));
            Assert.Equal(5, Rand.Range(5, 2));
            var seen = new HashSet<int>();
            // The upper end of an integer range is left out. 2000 draws are plenty for each of the
            // four values 0 to 3 to turn up.
            for (int i = 0; i < 2000; i++) { int v = Rand.Range(0, 4); Assert.InRange(v, 0, 3); seen.Add(v); }
            Assert.Equal(4, seen.Count);
            // For floats both ends belong to the range.
            for (int i = 0; i < 2000; i++) Assert.InRange(Rand.Range(-1f, 1f), -1f, 1f);
            Rand.InitState(9); float a = Rand.value; Rand.InitState(9); Assert.Equal(a, Rand.value);
        }

        /// <summary>
        /// A random source stuck at its largest value, which drives a float range to its very end
        /// without waiting for a rare draw.
        /// </summary>
        sealed class TopDraw : IRandom
        {
            public void Seed(int seed) { }
            public uint NextUInt() => uint.MaxValue;
        }

        /// <summary>
        /// Computing a + (b - a) in floats can miss b by a rounding, so the pairs have uneven
        /// digits and the comparison is exact. The last row runs downwards: there the top draw
        /// still gives the second argument.
        /// </summary>
        [Theory]
        [InlineData(-28.3400612f, -7.78834248f)]
        [InlineData(-44.3876686f, 37.0010147f)]
        [InlineData(37.0010147f, -44.3876686f)]
        public void TheTopDrawOfAFloatRangeIsItsUpperEnd(float a, float b)
        {
            // A new folder name for each row keeps the hosts from sharing a data folder.
            var dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tovarilla-top-" + System.Guid.NewGuid().ToString("N"));
            using var h = new Host(new HostOptions { Random = new TopDraw(), DataDir = dir, LogToConsole = false });
            Assert.Equal(b, Rand.Range(a, b));
        }

        [Fact]
        public void SameSeedGivesTheSameDraws()
        {
            // Each call builds and disposes its own world, so the five draws depend on nothing but
            // the seed.
            float[] Draw(int seed) { using var w = new TestWorld(seed: seed); var r = new float[5]; for (int i = 0; i < 5; i++) r[i] = Rand.Range(0f, 100f); return r; }
            Assert.Equal(Draw(11), Draw(11));
            Assert.NotEqual(Draw(11), Draw(12));
        }

        [Fact]
        public void AReseedMixesInTheRunsSeedAndTheRepeatableClockMovesWithGameTime()
        {
            // Game code reseeds with a fixed number; the seed of the run still has to change what
            // follows, or runs with different seeds would play alike from there on.
            float AfterReseed(int runSeed) { using var w = new TestWorld(seed: runSeed); Rand.InitState(250); return Rand.value; }
            var plain = new XoshiroRandom(250);
            // The top 24 bits of the draw are divided by 2^24 - 1, so the largest draw gives
            // exactly 1.
            Assert.Equal((plain.NextUInt() >> 8) / 16777215f, AfterReseed(0));   // no seed given: the plain reseed
            Assert.Equal(AfterReseed(5), AfterReseed(5));
            Assert.NotEqual(AfterReseed(5), AfterReseed(6));

            double t = 0.0;
            var clock = new GameTimeClock(new DateTime(2026, 5, 1, 7, 30, 12, 987), () => t);
            Assert.Equal(new DateTime(2026, 5, 1, 7, 30, 12, 0), clock.Now);   // the start's milliseconds dropped
            // 12.000 s plus 1.25 s is 13.250 s, hence 250 ms. Had the start kept its 987 ms, this
            // would read 237.
            t = 1.25;
            Assert.Equal(250, clock.Now.Millisecond);
        }

        [Fact]
        public void FormattingIsInvariantUnderACommaLocale()
        {
            // The culture belongs to the thread, which other tests may use afterwards, so it is
            // put back even when an assertion fails.
            var saved = CultureInfo.CurrentCulture;
            try
            {
                CultureInfo.CurrentCulture = new CultureInfo("es-ES");
                Culture.MakeInvariant();
                Assert.Equal("1.5", string.Format("{0:f1}", 1.5f));
                Assert.Equal("0.5", 0.5f.ToString());
                // A negative number that rounds to zero keeps its sign.
                Assert.Equal("-0", (-0.2f).ToString("f0"));
                Assert.Equal("0007", 7.ToString("0000"));
                Assert.Equal(2.5f, float.Parse("2.5"));
            }
            finally { CultureInfo.CurrentCulture = saved; }
        }

        [Fact]
        public void LocalEpochReadsTheWallTimeAsUtc()
        {
            using var w = new TestWorld();
            // One day and one second after the epoch: 86400 + 1 = 86401. The time is marked as
            // local, yet its fields are taken as they stand, with no time zone shift, so the
            // result is the same on a machine in any zone.
            w.Clock.Now = new System.DateTime(1970, 1, 2, 0, 0, 1, 250, System.DateTimeKind.Local);
            Assert.Equal(86401L, WallClock.LocalEpochSeconds);
            Assert.Equal(250, WallClock.Millisecond);
            Assert.Equal("19700102000001250", WallClock.Stamp);
        }

        [Fact]
        public void CommandLineErrorsAndValues()
        {
            // A click is written as path@seconds and comes back as a pair of the two.
            var ok = CommandLine.Parse(new[] { "--headless", "--seconds", "10", "--click", "/Canvas/TopMenu/Button1@2.5", "--seed", "3" }, out var err);
            Assert.Null(err);
            Assert.True(ok.Headless);
            Assert.Equal(10f, ok.Seconds);
            Assert.Equal(("/Canvas/TopMenu/Button1", 2.5f), ok.Clicks[0]);
            Assert.Equal(3, ok.Seed);
            // the language and the web service are the app's options, not the engine's
            foreach (var bad in new[] { new[] { "--frames", "x" }, new[] { "--seed", "x" }, new[] { "--click", "nowhen" }, new[] { "--bogus" },
                new[] { "--lang", "es" }, new[] { "--web-service", "http://127.0.0.1:8787/" } })
            {
                // Bad input is reported through err and not by an exception. This covers values
                // that are not numbers, a click without a time and unknown options.
                CommandLine.Parse(bad, out err);
                Assert.NotNull(err);
            }
        }
    }
}
