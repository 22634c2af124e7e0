/*
 * Feeds seeded samples to a FrameHistogram and compares its count, maximum and quantiles with
 * those of the sorted list. Values builds each set by name, and the theory's flag decides whether
 * quantiles must match to 12 decimals or only within 1/128 of the true value. A separate test
 * covers the empty state, NaN and negative input, and allocation.
 */
using System;
using System.Collections.Generic;
using Xunit;

namespace Velkaro.Engine.Tests.Platform
{
    /// <summary>The report's per-frame figures, counted in fixed memory, against the exact sorted values.</summary>
    public class FrameHistogramTests
    {
        static List<double> Values(string kind, int seed)
        {
            var rng = new System.Random(seed);
            var v = new List<double>();
            switch (kind)
            {
                case "uniform ms": for (int i = 0; i < 20000; i++) v.Add(rng.NextDouble() * 16.0); break;
                case "log-normal ms": // frame times: a body near a millisecond with a long tail of spikes
                    for (int i = 0; i < 20000; i++)
                    {
                        // Box-Muller turns two uniform draws into one normal value. NextDouble can
                        // return 0 but not 1, so 1 - NextDouble() keeps Log away from zero.
                        double g = Math.Sqrt(-2 * Math.Log(1 - rng.NextDouble())) * Math.Cos(2 * Math.PI * rng.NextDouble());
                        // The median is 0.9, and one standard deviation up gives 0.9 * e^0.6,
                        // about 1.64.
                        v.Add(Math.Exp(g * 0.6) * 0.9);
                    }
                    break;
                case "whole bytes, mostly none":
                    for (int i = 0; i < 20000; i++) v.Add(rng.Next(10) < 7 ? 0 : rng.Next(1, 200000));
                    break;
                case "small whole numbers": for (int i = 0; i < 5000; i++) v.Add(rng.Next(0, 128)); break;
                case "one value": v.Add(0.7793); break;
                case "two values": v.Add(3.0); v.Add(1e9); break;
            }
            return v;
        }

        [Theory]
        [InlineData("uniform ms", false)]
        [InlineData("log-normal ms", false)]
        [InlineData("whole bytes, mostly none", false)]
        [InlineData("small whole numbers", true)]
        [InlineData("one value", true)]
        [InlineData("two values", true)]
        public void EveryQuantileLiesWithinABucketOfTheExactValue(string kind, bool exact)
        {
            for (int seed = 1; seed <= 3; seed++)
            {
                var values = Values(kind, seed);
                var h = new FrameHistogram();
                foreach (double x in values) h.Add(x);
                values.Sort();
                Assert.Equal(values.Count, h.Count);
                Assert.Equal(values[^1], h.Max);
                foreach (double q in new[] { 0.0, 0.05, 0.5, 0.95, 0.99, 1.0 })
                {
                    // Nearest rank, with halves rounded up: for two values, q 0.05 gives index 0
                    // and q 0.5 gives floor(1.0), index 1.
                    double want = values[(int)Math.Floor(q * (values.Count - 1) + 0.5)];
                    double got = h.Quantile(q);
                    // The tolerance scales with the value: 16 allows an error of 0.125, while an
                    // expected 0 allows only 1e-12.
                    if (exact) Assert.Equal(want, got, 12);
                    else Assert.True(Math.Abs(got - want) <= want / 128.0 + 1e-12, kind + " q" + q + ": " + got + " for " + want);
                }
            }
        }

        [Fact]
        public void AnEmptyHistogramSaysZeroAndAddingAllocatesNothing()
        {
            var h = new FrameHistogram();
            Assert.Equal(0, h.Quantile(0.5));
            Assert.Equal(0, h.Max);
            h.Add(double.NaN);
            h.Add(-1);
            Assert.Equal(0, h.Quantile(1.0));
            // The counter belongs to this thread, so tests running in parallel don't disturb it.
            // The values climb to about 37000, so storage that grew with the count or range would
            // show up here.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100000; i++) h.Add(i * 0.37);
            Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        }
    }
}
