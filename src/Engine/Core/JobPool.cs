using System;
using System.Threading;

namespace Velkaro.Engine
{
    /// <summary>
    /// Runs one job over the indices 0 to n-1 on the calling thread and a few worker threads kept for the whole
    /// run, and returns when every index is done. Unlike the task library's parallel loop it allocates nothing a
    /// call, so a frame that uses it stays free of garbage.
    /// </summary>
    public sealed class JobPool : IDisposable
    {
        readonly Thread[] workers;
        readonly SemaphoreSlim go = new SemaphoreSlim(0);
        // the caller sleeps on this object's monitor when the workers are slow: an event's own lock object would be
        // made on its first blocking wait, which is garbage in whichever frame that happens
        readonly object gate = new object();
        Action<int>? job;
        int count, next, running;
        volatile bool quit;
        Exception? failed;

        public JobPool(int workerCount)
        {
            workers = new Thread[Math.Max(0, workerCount)];
            for (int i = 0; i < workers.Length; i++)
            {
                workers[i] = new Thread(Work) { IsBackground = true, Name = "jobs " + i };
                workers[i].Start();
            }
        }

        /// <summary>A pool with a worker for every core but the caller's, at most seven.</summary>
        public static JobPool ForCores() => new JobPool(Math.Clamp(Environment.ProcessorCount - 1, 0, 7));

        public int WorkerCount => workers.Length;

        /// <summary>Runs job(i) for every i in [0, n), in any order and on any of the threads; the first exception is thrown here.</summary>
        public void Run(int n, Action<int> job)
        {
            if (n <= 0) return;
            if (workers.Length == 0 || n == 1)
            {
                for (int i = 0; i < n; i++) job(i);
                return;
            }
            this.job = job;
            count = n;
            failed = null;
            Volatile.Write(ref next, 0);
            int helpers = Math.Min(workers.Length, n - 1);
            Volatile.Write(ref running, helpers);
            go.Release(helpers);
            Take();
            var spin = new SpinWait();
            while (Volatile.Read(ref running) > 0 && !spin.NextSpinWillYield) spin.SpinOnce();
            if (Volatile.Read(ref running) > 0)
                lock (gate) { while (Volatile.Read(ref running) > 0) Monitor.Wait(gate); }
            this.job = null;
            if (failed is Exception e) throw new AggregateException(e);
        }

        void Take()
        {
            var j = job!; // workers take only while Run holds a job
            int i;
            while ((i = Interlocked.Increment(ref next) - 1) < count)
            {
                try { j(i); }
                catch (Exception e) { Interlocked.CompareExchange(ref failed, e, null); }
            }
        }

        void Work()
        {
            while (true)
            {
                go.Wait();
                if (quit) return;
                Take();
                if (Interlocked.Decrement(ref running) == 0) lock (gate) Monitor.PulseAll(gate);
            }
        }

        public void Dispose()
        {
            quit = true;
            if (workers.Length > 0) go.Release(workers.Length);
        }
    }
}
