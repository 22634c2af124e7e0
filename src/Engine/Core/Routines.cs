/*
 * Runs iterators as routines that pause at each yield, and runs methods by name after a delay,
 * both timed by the host's frame count and clock. Routine code advances only inside
 * RoutineScheduler.Step: Start and Restart call it at once, while RunPhase, RunEndOfFrame and the
 * end of an awaited routine call it later. After a step that yields, SetWait turns the yielded
 * value into wait fields on the Routine and files it in one of two lists. InvokeScheduler keeps
 * its own entries and picks the due ones by time in its own RunPhase. The lists are used without
 * locks, so calls must come from one thread at a time.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Runtime.CompilerServices;

namespace Velkaro.Engine
{
    /// <summary>Base of the things a routine can wait for.</summary>
    public abstract class Wait { }

    /// <summary>Resumes in the first routine phase of a later frame whose time is at least now + seconds.</summary>
    public sealed class WaitSeconds : Wait
    {
        public float seconds { get; private set; }
        public WaitSeconds(float seconds) { this.seconds = seconds; }

        /// <summary>
        /// One stack per thread, so taking and returning need no lock. It starts null on each
        /// thread and Release makes it, because an initialiser on a thread-static field would run
        /// for one thread only.
        /// </summary>
        [ThreadStatic] static Stack<WaitSeconds>? spare;
        bool pooled;

        /// <summary>
        /// A wait from a pool, for a yield that makes no garbage: the scheduler reads it once, when it is yielded,
        /// and puts it back. Yield it straight away and keep it nowhere.
        /// </summary>
        public static WaitSeconds For(float seconds)
        {
            var s = spare;
            // A wait made here for want of a spare is marked pooled, so it joins the stack the
            // first time it is released.
            var w = s != null && s.Count > 0 ? s.Pop() : new WaitSeconds(0f) { pooled = true };
            w.seconds = seconds;
            return w;
        }

        /// <summary>Back to the pool once read (a wait made with new is left alone).</summary>
        internal void Release()
        {
            if (pooled) (spare ??= new Stack<WaitSeconds>()).Push(this);
        }
    }

    /// <summary>
    /// Carries no data: SetWait files the routine in endOfFrame, and the next RunEndOfFrame resumes
    /// it, in the same frame if that call is still to come.
    /// </summary>
    public sealed class WaitEndOfFrame : Wait { }

    /// <summary>Tested first in the next frame, then each frame; resumes once the condition is false.</summary>
    public sealed class WaitWhile : Wait
    {
        public readonly Func<bool> condition;
        public WaitWhile(Func<bool> condition) { this.condition = condition; }
    }

    /// <summary>Tested first in the next frame, then each frame; resumes once the condition is true.</summary>
    public sealed class WaitUntil : Wait
    {
        public readonly Func<bool> condition;
        public WaitUntil(Func<bool> condition) { this.condition = condition; }
    }

    /// <summary>Handle of a resumable routine.</summary>
    public sealed class Routine
    {
        internal IEnumerator iterator;
        internal Behaviour? starter;
        internal GameObject? owner;
        internal bool running;     // scheduled (waiting or executing)
        /// <summary>
        /// True only while the iterator's MoveNext and Current run. A routine in this state can't
        /// be halted from outside, so a stop just sets stopRequested and Step acts on it
        /// afterwards.
        /// </summary>
        internal bool executing;
        internal bool stopRequested;
        /// <summary>
        /// Final: Restart hands a finished routine back without stepping it. A routine that was
        /// merely stopped has running and finished both false.
        /// </summary>
        internal bool finished;
        // wait state
        internal int waitKind;     // 0 next frame, 1 seconds, 2 end of frame, 3 routine, 4 while, 5 until
        /// <summary>
        /// Frame in which the wait began. RunPhase passes over the routine until the frame count is
        /// higher, so one that yields null in frame 10 resumes in frame 11 at the earliest.
        /// </summary>
        internal int waitFrame;
        internal double waitUntilTime;
        internal Func<bool>? waitCond;
        internal Routine? waitRoutine;
        internal long waitSeq;
        /// <summary>
        /// Routines waiting for this one. An entry may be stale, as a waiter can be stopped or move
        /// on to another wait; ReleaseWaiters checks each before waking it.
        /// </summary>
        internal readonly List<Routine> waiters = new List<Routine>();

        internal Routine(IEnumerator it) { iterator = it; }

        public bool IsRunning => running && !finished;
        public bool IsFinished => finished;
    }

    /// <summary>Steps the routines in the routine phase and at the end of the frame.</summary>
    public sealed class RoutineScheduler
    {
        readonly Host host;
        /// <summary>
        /// Holds wait kinds 0, 1, 3, 4 and 5; kind 2 goes to endOfFrame. A routine waiting for
        /// another keeps its place here though RunPhase skips it.
        /// </summary>
        readonly List<Routine> waiting = new List<Routine>();
        readonly List<Routine> endOfFrame = new List<Routine>();
        readonly HashSet<Routine> active = new HashSet<Routine>();
        readonly List<Routine> phaseCopy = new List<Routine>();
        /// <summary>
        /// Finds the handle of an iterator that was started before, so starting or stopping by
        /// iterator reaches the same Routine. Keys are held weakly and compared by reference, so
        /// the table keeps no iterator alive.
        /// </summary>
        readonly ConditionalWeakTable<IEnumerator, Routine> byIterator = new ConditionalWeakTable<IEnumerator, Routine>();
        long seq;

        internal RoutineScheduler(Host host) { this.host = host; }

        public int Count => active.Count;

        /// <summary>The routine whose step is executing now (the innermost one while a step starts another); null between steps.</summary>
        public Routine? Running { get; private set; }

        /// <summary>
        /// Runs the routine up to its first yield before returning, so the handle may already be
        /// finished. Null comes back for a null iterator, a destroyed starter or an inactive
        /// object.
        /// </summary>
        internal Routine? Start(Behaviour starter, IEnumerator it)
        {
            if (it is null) return null;
            if (byIterator.TryGetValue(it, out var existing)) return Restart(starter, existing);
            GameObject go = starter.gameObject;
            if (starter.destroyed || !go.activeInHierarchy)
            {
                Debug.LogWarning("routine not started: object " + go.name + " is inactive");
                return null;
            }
            var r = new Routine(it) { starter = starter, owner = go };
            byIterator.AddOrUpdate(it, r);
            r.running = true;
            active.Add(r);
            Step(r);
            return r;
        }

        /// <summary>A stopped handle resumes where it stopped; a running one is left alone.</summary>
        internal Routine? Restart(Behaviour starter, Routine r)
        {
            if (r.finished) return r;
            if (r.running && !r.stopRequested) { Debug.LogWarning("routine already running"); return r; }
            GameObject go = starter.gameObject;
            if (starter.destroyed || !go.activeInHierarchy)
            {
                Debug.LogWarning("routine not started: object " + go.name + " is inactive");
                return null;
            }
            r.starter = starter; r.owner = go;
            r.stopRequested = false;
            // The stop was asked for during the routine's own step, which is still on the stack.
            // Clearing the flag is enough: Step then files the next wait as usual, and a second
            // MoveNext inside the first is avoided.
            if (r.executing) return r;
            r.running = true;
            active.Add(r);
            // Steps at once, so whatever was left of the wait it was stopped in is dropped.
            Step(r);
            return r;
        }

        internal void Stop(Routine r)
        {
            if (!r.running) return;
            r.stopRequested = true;
            if (!r.executing) Halt(r, false);
        }

        internal void Stop(IEnumerator it)
        {
            if (byIterator.TryGetValue(it, out var r)) Stop(r);
        }

        internal void StopAll(GameObject owner)
        {
            // Halt removes from active, which can't be changed while it is enumerated, so the loop
            // walks a copy. Owners are matched by reference because the == of Object calls any two
            // destroyed objects equal.
            foreach (var r in Snapshot())
                if (ReferenceEquals(r.owner, owner)) Stop(r);
        }

        /// <summary>Owner destroyed or deactivated: its routines end.</summary>
        internal void DropOwner(GameObject owner)
        {
            // most objects switched off run no routine: look before copying the list
            if (!Owns(owner)) return;
            foreach (var r in Snapshot())
                if (ReferenceEquals(r.owner, owner)) { r.stopRequested = true; if (!r.executing) Halt(r, true); }
        }

        bool Owns(GameObject owner)
        {
            foreach (var r in active) if (ReferenceEquals(r.owner, owner)) return true;
            return false;
        }

        internal void DropStarter(Behaviour starter)
        {
            foreach (var r in Snapshot())
                if (ReferenceEquals(r.starter, starter)) { r.stopRequested = true; if (!r.executing) Halt(r, true); }
        }

        internal void Clear()
        {
            // Marks the routines directly instead of through Halt, so no waiter is released. The
            // cleared running flag also makes a RunPhase in progress skip the rest of its copy.
            foreach (var r in Snapshot()) { r.running = false; r.finished = true; }
            active.Clear();
            waiting.Clear();
            endOfFrame.Clear();
        }

        List<Routine> Snapshot() => new List<Routine>(active);

        /// <summary>Halted for good (dead owner) or paused (stop; may be restarted). Waiters resume next frame.</summary>
        void Halt(Routine r, bool forever)
        {
            r.running = false;
            active.Remove(r);
            waiting.Remove(r);
            endOfFrame.Remove(r);
            if (forever) r.finished = true;
            ReleaseWaiters(r, false);
        }

        void ReleaseWaiters(Routine r, bool now)
        {
            if (r.waiters.Count == 0) return;
            // Copied and cleared first, since stepping a waiter can run code that changes the
            // list.
            var ws = r.waiters.ToArray();
            r.waiters.Clear();
            foreach (var w in ws)
            {
                if (!w.running || w.waitRoutine != r) continue;
                w.waitRoutine = null;
                // Taken out of waiting before the step, because SetWait adds it again and it would
                // otherwise be listed twice.
                if (now) { waiting.Remove(w); Step(w); }
                else { w.waitKind = 0; w.waitFrame = host.frameCount; }
            }
        }

        void Step(Routine r)
        {
            r.executing = true;
            bool more;
            object? y = null;
            // Steps nest when a routine starts another, so the outer one is remembered and put
            // back even if the iterator throws.
            Routine? outer = Running;
            Running = r;
            try
            {
                more = r.iterator.MoveNext();
                if (more) y = r.iterator.Current;
            }
            catch (Exception e)
            {
                Debug.LogError("routine failed: " + e);
                // A routine that throws counts as ended: it is marked finished and its waiters go
                // on at once.
                more = false;
            }
            finally
            {
                Running = outer;
            }
            r.executing = false;
            if (!more || r.stopRequested || (r.owner is not null && r.owner.destroyed) || (r.starter is not null && r.starter.destroyed))
            {
                // A stop request alone leaves the routine unfinished, so Restart can resume it.
                // Reaching the end, or losing the owner or starter, finishes it. The null tests
                // use "is not null" because a destroyed object compares equal to null.
                bool done = !more || (r.owner is not null && r.owner.destroyed) || (r.starter is not null && r.starter.destroyed);
                r.running = false;
                active.Remove(r);
                waiting.Remove(r);
                endOfFrame.Remove(r);
                if (done) r.finished = true;
                // Waiters step right now when the routine ran to its end, but wait for the next
                // frame when it was cut off.
                ReleaseWaiters(r, !more);
                return;
            }
            SetWait(r, y);
        }

        void SetWait(Routine r, object? y)
        {
            r.waitSeq = ++seq;
            r.waitFrame = host.frameCount;
            r.waitCond = null;
            r.waitRoutine = null;
            switch (y)
            {
                case null: r.waitKind = 0; break;
                case WaitSeconds s:
                    // The small margin absorbs rounding in the summed clock: 0.5 seconds yielded
                    // at time 2 gives 2.49999, so a frame at 2.4999999 still counts as due.
                    if (s.seconds <= 0f) r.waitKind = 0;
                    else { r.waitKind = 1; r.waitUntilTime = host.time + s.seconds - 1e-5; }
                    // Only after seconds has been read, as a pooled wait may be handed out again
                    // with another value from here on.
                    s.Release();
                    break;
                case WaitEndOfFrame:
                    r.waitKind = 2;
                    endOfFrame.Add(r);
                    return;
                case WaitWhile w: r.waitKind = 4; r.waitCond = w.condition; break;
                case WaitUntil u: r.waitKind = 5; r.waitCond = u.condition; break;
                case Routine other:
                    WaitOn(r, other);
                    break;
                case IEnumerator nested:
                    // The child takes its first step inside this call. If it ends there, WaitOn
                    // finds it no longer running and the parent resumes next frame.
                    var child = r.starter is not null ? Start(r.starter, nested) : null;
                    if (child is null) r.waitKind = 0;
                    else WaitOn(r, child);
                    break;
                default:
                    r.waitKind = 0;
                    break;
            }
            waiting.Add(r);
        }

        void WaitOn(Routine r, Routine other)
        {
            // A stopped or finished routine would never release a new waiter by ending, so the
            // wait becomes a plain one-frame wait.
            if (!other.running || other.finished) { r.waitKind = 0; return; }
            r.waitKind = 3;
            r.waitRoutine = other;
            other.waiters.Add(r);
        }

        /// <summary>The routine phase: resumes, in the order they began waiting, routines whose waits are over.</summary>
        internal void RunPhase()
        {
            if (waiting.Count == 0) return;
            // the copy goes into a kept list: a frame of many waiting routines allocates nothing
            var snap = phaseCopy;
            snap.Clear();
            snap.AddRange(waiting);
            int frame = host.frameCount;
            double t = host.time;
            for (int i = 0; i < snap.Count; i++)
            {
                var r = snap[i];
                // Earlier steps in this pass may have stopped a routine in the copy or given it a
                // new wait, so its state is read afresh.
                if (!r.running || r.executing || r.waitKind == 2 || r.waitKind == 3) continue;
                if (r.waitFrame >= frame) continue; // began waiting in this frame
                bool due;
                switch (r.waitKind)
                {
                    case 0: due = true; break;
                    case 1: due = t >= r.waitUntilTime; break;
                    case 4:
                        // A condition that throws counts as met, so the routine goes on instead of
                        // failing the same test each frame.
                        try { due = !r.waitCond!(); } catch (Exception e) { Debug.LogError("routine wait failed: " + e); due = true; } // kinds 4 and 5 come with their condition
                        break;
                    case 5:
                        try { due = r.waitCond!(); } catch (Exception e) { Debug.LogError("routine wait failed: " + e); due = true; } // kinds 4 and 5 come with their condition
                        break;
                    default: due = false; break;
                }
                if (!due) continue;
                waiting.Remove(r);
                Step(r);
            }
            snap.Clear();
        }

        internal void RunEndOfFrame()
        {
            if (endOfFrame.Count == 0) return;
            var snap = endOfFrame.ToArray();
            // Emptied before stepping, so a routine that yields WaitEndOfFrame again lands in the
            // fresh list and runs at the next call, not in this one.
            endOfFrame.Clear();
            foreach (var r in snap)
            {
                if (!r.running || r.executing) continue;
                Step(r);
            }
        }
    }

    /// <summary>Delayed method calls by name, run in the routine phase before the routines.</summary>
    public sealed class InvokeScheduler
    {
        sealed class Entry
        {
            public Behaviour target = null!; // set where an entry is made
            public string method = "";
            public double due;
            /// <summary>
            /// Seconds between repeats; zero or less means the call is made once.
            /// </summary>
            public float rate;
            public long seq;
        }

        readonly Host host;
        readonly List<Entry> entries = new List<Entry>();
        long seq;

        internal InvokeScheduler(Host host) { this.host = host; }

        internal void Schedule(Behaviour target, string method, float delay, float rate)
        {
            if (target.destroyed) return;
            var m = FindMethod(target.GetType(), method);
            if (m is null)
            {
                Debug.WarnOnce("invoke:" + target.GetType().Name + "." + method, "Invoke: no method " + method + " on " + target.GetType().Name);
                return;
            }
            // Negative delays count as zero, and the margin makes an undelayed call due at the
            // current time. The sequence number settles ties in scheduling order.
            entries.Add(new Entry { target = target, method = method, due = host.time + Math.Max(0f, delay) - 1e-6, rate = rate, seq = ++seq });
        }

        static readonly Dictionary<(Type, string), System.Reflection.MethodInfo?> cache = new();

        static System.Reflection.MethodInfo? FindMethod(Type t, string name)
        {
            if (cache.TryGetValue((t, name), out var m)) return m;
            const System.Reflection.BindingFlags F = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
            // Climbs from the most derived type one level at a time, because reflection doesn't
            // return a base class's private methods when asked on the derived type. Only
            // parameterless methods match, and a miss is cached as null too.
            for (Type? x = t; x is not null && m is null; x = x.BaseType)
                m = x.GetMethod(name, F | System.Reflection.BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            cache[(t, name)] = m;
            return m;
        }

        /// <summary>
        /// A null method matches all of the target's entries.
        /// </summary>
        internal void Cancel(Behaviour target, string? method)
        {
            entries.RemoveAll(e => ReferenceEquals(e.target, target) && (method is null || e.method == method));
        }

        internal bool IsPending(Behaviour target, string? method) =>
            entries.Exists(e => ReferenceEquals(e.target, target) && (method is null || e.method == method));

        internal void DropTarget(Behaviour target) => Cancel(target, null);
        internal void Clear() => entries.Clear();

        internal void RunPhase()
        {
            double t = host.time;
            while (true)
            {
                Entry? best = null;
                // Scans afresh for each call, since an invoked method may schedule or cancel
                // entries. The earliest due time wins, then the lowest sequence number.
                foreach (var e in entries)
                    if (e.due <= t && (best is null || e.due < best.due || (e.due == best.due && e.seq < best.seq))) best = e;
                if (best is null) return;
                // Settled before the call, so a method can cancel its own repeats or schedule
                // itself again. The next time counts from the due time, not from now: a call due
                // at 1.0 with rate 0.5 that runs at 1.02 is next due at 1.5.
                if (best.rate > 0f) { best.due += best.rate; best.seq = ++seq; }
                else entries.Remove(best);
                if (best.target.destroyed) { entries.Remove(best); continue; }
                var m = FindMethod(best.target.GetType(), best.method);
                try { m?.Invoke(best.target, null); }
                catch (System.Reflection.TargetInvocationException e) { Debug.LogError("invoke " + best.method + " failed: " + e.InnerException); }
                // Repeats missed in a long frame are dropped, not caught up: with rate 0.1, a call
                // due at 0.65 and run at 1.0 would be due again at 0.75, so it moves just past 1.0
                // and waits for a later phase.
                if (best.rate > 0f && best.due <= t) best.due = t + 1e-9; // never loop forever within a frame
            }
        }
    }
}
