using System;
using System.Collections.Generic;
using System.Threading;
using Xunit;

namespace Velkaro.Engine.Tests.Core
{
    /// <summary>The kept worker threads the skinning runs on, and the pooled pre-order walk.</summary>
    public class JobPoolTests
    {
        [Theory]
        [InlineData(0, 10)]
        [InlineData(3, 1)]
        [InlineData(3, 1000)]
        public void EveryIndexRunsOnceAndAWarmCallAllocatesNothing(int workers, int n)
        {
            using var pool = new JobPool(workers);
            var hits = new int[n];
            Action<int> job = i => Interlocked.Increment(ref hits[i]);
            // the first call may set up; the warm ones after it allocate nothing
            pool.Run(n, job);
            Assert.All(hits, h => Assert.Equal(1, h));
            for (int round = 2; round <= 3; round++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                pool.Run(n, job);
                long spent = GC.GetAllocatedBytesForCurrentThread() - before;
                Assert.All(hits, h => Assert.Equal(round, h));
                Assert.Equal(0, spent);
            }
        }

        // The caller's first real wait for slow workers must not allocate either: a wait that spun in an earlier
        // call and blocks in this one is the case a busy machine hits.
        [Fact]
        public void ACallerThatFirstBlocksOnSlowWorkersAllocatesNothing()
        {
            using var pool = new JobPool(2);
            // first the workers finish before the caller waits, then the caller waits for them
            Action<int> callerSlow = _ => { if (Thread.CurrentThread.Name?.StartsWith("jobs") != true) Thread.Sleep(30); };
            Action<int> slow = _ => Thread.Sleep(Thread.CurrentThread.Name?.StartsWith("jobs") == true ? 60 : 1);
            pool.Run(4, callerSlow);
            slow(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            pool.Run(8, slow);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        [Fact]
        public void AFailingJobThrowsOnTheCallerAndThePoolGoesOn()
        {
            using var pool = new JobPool(2);
            var e = Assert.Throws<AggregateException>(() => pool.Run(50, i => { if (i == 17) throw new InvalidOperationException("seventeen"); }));
            Assert.Equal("seventeen", e.InnerException!.Message);
            int done = 0;
            pool.Run(50, _ => Interlocked.Increment(ref done));
            Assert.Equal(50, done);
        }

        // a walk inside a walk gets a stack of its own; children the loop's body adds are walked too
        [Fact]
        public void PreOrderWalksParentsFirstNestsAndSeesChildrenTheBodyAdds()
        {
            using var w = new TestWorld(h =>
            {
                var a = new GameObject("a");
                var b = new GameObject("b"); b.transform.SetParent(a.transform, false);
                var c = new GameObject("c"); c.transform.SetParent(b.transform, false);
                var d = new GameObject("d"); d.transform.SetParent(a.transform, false);
                var off = new GameObject("off"); off.transform.SetParent(a.transform, false); off.SetActive(false);
            });
            var root = w.Host.Roots[0].transform;
            var seen = new List<string>();
            foreach (GameObject o in root.PreOrder(false))
            {
                seen.Add(o.name);
                if (o.name == "d") new GameObject("late").transform.SetParent(o.transform, false);
                if (o.name == "b") foreach (GameObject inner in root.PreOrder(true)) seen.Add("+" + inner.name);
            }
            Assert.Equal(new[] { "a", "b", "+a", "+b", "+c", "+d", "+off", "c", "d", "late" }, seen);
        }
    }
}
