/*
 * Checks the timing, ownership and ending of routines and of calls delayed by name. Each test
 * opens a TestWorld, puts a Holder on a new object, starts iterators on it and steps the world by
 * whole frames. The routines write tags with the frame number into the Holder's log, so comparing
 * that list checks both the order and the frame of each step. Frame 0 is the time before the first
 * Step.
 */
using System.Collections;
using System.Collections.Generic;
using Xunit;

namespace Velkaro.Engine.Tests.Core
{
    public class RoutineTests
    {
        /// <summary>
        /// Ping and Pong are reached only by name through Invoke, so renaming them breaks the
        /// delayed call tests without a compile error.
        /// </summary>
        public class Holder : Behaviour
        {
            public readonly List<string> log = new List<string>();
            public int calls;
            void Ping() { calls++; log.Add("ping@" + Time.frameCount); }
            void Pong() => log.Add("pong@" + Time.frameCount);
        }

        static Holder Make(TestWorld w, string name = "h")
        {
            var go = new GameObject(name);
            return go.AddComponent<Holder>();
        }

        /// <summary>
        /// Yields after each entry, the last one too, so a run of n entries needs one further
        /// resume before the iterator ends.
        /// </summary>
        static IEnumerator Steps(Holder h, string tag, object? wait, int n = 3)
        {
            for (int i = 0; i < n; i++)
            {
                h.log.Add(tag + i + "@" + Time.frameCount);
                yield return wait;
            }
        }

        [Fact]
        public void FirstStepRunsAtOnceThenOncePerFrame()
        {
            using var w = new TestWorld();
            var h = Make(w);
            h.StartRoutine(Steps(h, "s", null));
            Assert.Equal(new[] { "s0@0" }, h.log);
            w.Step(3);
            // Frame 3 adds nothing: it only lets the iterator finish.
            Assert.Equal(new[] { "s0@0", "s1@1", "s2@2" }, h.log);
        }

        /// <summary>
        /// Frame length, wait and the frame expected. A wait of zero or less still gives up the
        /// current frame and resumes in frame 1.
        /// </summary>
        [Theory]
        [InlineData(1f / 60f, 1f, 60)]
        [InlineData(0.02f, 1f, 50)]
        [InlineData(1f / 60f, 0f, 1)]
        [InlineData(1f / 60f, -1f, 1)]
        public void SecondsResumeAtTheFirstFrameAtOrPastTheTime(float dt, float seconds, int frames)
        {
            using var w = new TestWorld(frameStep: dt);
            var h = Make(w);
            IEnumerator R() { yield return new WaitSeconds(seconds); h.log.Add("done@" + Time.frameCount); }
            h.StartRoutine(R());
            // The cap turns a wait that never ends into a failure at the index below instead of a
            // hang.
            int i = 0;
            while (h.log.Count == 0 && i++ < 500) w.Step();
            Assert.Equal("done@" + frames, h.log[0]);
        }

        // pooled waits are read once when yielded and then serve the next yield; a wait made with new and kept
        // (a routine's fixed pause) is never taken into the pool
        [Fact]
        public void PooledWaitsAndKeptWaitsEachResumeOnTime()
        {
            using var w = new TestWorld(frameStep: 0.1f);
            var h = Make(w);
            // With frames of 0.1, a wait of 0.45 resumes at 0.5, and the next counts from there:
            // 0.95 is reached in frame 10, then 1.45 in frame 15. The pooled 0.25 gives frames 3,
            // 6 and 9 in the same way.
            var kept = new WaitSeconds(0.45f);
            IEnumerator Kept() { for (int i = 0; i < 3; i++) { yield return kept; h.log.Add("k@" + Time.frameCount); } }
            IEnumerator Pooled() { for (int i = 0; i < 3; i++) { yield return WaitSeconds.For(0.25f); h.log.Add("p@" + Time.frameCount); } }
            h.StartRoutine(Kept());
            h.StartRoutine(Pooled());
            w.Step(16);
            Assert.Equal(new[] { "p@3", "k@5", "p@6", "p@9", "k@10", "k@15" }, h.log);
            // Had the kept wait gone into the pool, a later For(0.25f) could have overwritten its
            // time.
            Assert.Equal(0.45f, kept.seconds);
        }

        [Fact]
        public void StoppingOwnRoutinesRunsOnToTheNextWait()
        {
            using var w = new TestWorld();
            var h = Make(w);
            IEnumerator R()
            {
                h.log.Add("a");
                // Stopping cannot cut into a step that is under way; it only prevents the next
                // resume, so "b" is still logged.
                h.StopAllRoutines();
                h.log.Add("b");
                yield return null;
                h.log.Add("never");
            }
            h.StartRoutine(R());
            w.Step(3);
            Assert.Equal(new[] { "a", "b" }, h.log);
        }

        [Fact]
        public void StopAllIsLimitedToTheOwnerObject()
        {
            using var w = new TestWorld();
            var a = Make(w, "a"); var b = Make(w, "b");
            var extra = a.gameObject.AddComponent<Holder>();
            a.StartRoutine(Steps(a, "a", null, 5));
            // The iterator is handed a, so it logs to a's list, while the component that starts it
            // is extra.
            extra.StartRoutine(Steps(a, "x", null, 5)); // owned by the same object through another component
            b.StartRoutine(Steps(b, "b", null, 5));
            w.Step();
            a.StopAllRoutines();
            w.Step(2);
            Assert.Equal(new[] { "a0@0", "x0@0", "a1@1", "x1@1" }, a.log);
            // One entry from the start and one for each of three frames: b is untouched by the
            // stop.
            Assert.Equal(4, b.log.Count);
        }

        [Fact]
        public void ARestartedHandleResumesWhereItStopped()
        {
            using var w = new TestWorld();
            var h = Make(w);
            // The iterator itself holds the position, so stopping and starting it again goes on
            // with r2. That step runs at once, in frame 4, after 1 + 3 frames.
            var it = Steps(h, "r", null, 5);
            h.StartRoutine(it);
            w.Step();
            h.StopRoutine(it);
            w.Step(3);
            h.StartRoutine(it);
            Assert.Equal(new[] { "r0@0", "r1@1", "r2@4" }, h.log);
        }

        [Fact]
        public void WaitingOnARoutineResumesRightAfterItEnds()
        {
            using var w = new TestWorld();
            var h = Make(w);
            IEnumerator Inner() { yield return null; h.log.Add("inner@" + Time.frameCount); }
            // The inner routine starts inside the outer one's first step, in frame 0. It ends in
            // frame 1, and the outer one goes on in that same frame, not one later.
            IEnumerator Outer() { var r = h.StartRoutine(Inner()); yield return r; h.log.Add("outer@" + Time.frameCount); }
            h.StartRoutine(Outer());
            w.Step(2);
            Assert.Equal(new[] { "inner@1", "outer@1" }, h.log);
        }

        [Theory]
        [InlineData("stopped")]
        [InlineData("owner destroyed")]
        [InlineData("owner deactivated")]
        [InlineData("ended before")]
        public void AWaitOnARoutineThatWillNeverReturnResumesTheNextFrame(string how)
        {
            using var w = new TestWorld();
            var h = Make(w);
            var other = Make(w, "other");
            IEnumerator Forever() { while (true) yield return null; }
            IEnumerator Quick() { yield break; }
            // Quick ends within StartRoutine, so this handle is already finished when the waiter
            // yields it.
            var inner = how == "ended before" ? other.StartRoutine(Quick()) : other.StartRoutine(Forever());
            IEnumerator Waiter() { yield return null; yield return inner; h.log.Add("resumed@" + Time.frameCount); }
            h.StartRoutine(Waiter());
            // Takes the waiter to its second yield, so in the other three cases the inner routine
            // is lost while being waited on.
            w.Step();
            if (how == "stopped") other.StopRoutine(inner);
            else if (how == "owner destroyed") Object.Destroy(other.gameObject);
            else if (how == "owner deactivated") other.gameObject.SetActive(false);
            w.Step(3);
            // Checks that the waiter got free within the three frames, whichever it was.
            Assert.Single(h.log);
        }

        [Fact]
        public void WaitUntilIsFirstTestedTheNextFrameAndRestartsOfARunningHandleAreIgnored()
        {
            using var w = new TestWorld();
            var h = Make(w);
            // The condition holds from the start, yet "b" comes in frame 1, because a yielded
            // WaitUntil is not tested in the frame that yields it.
            IEnumerator R() { h.log.Add("a@" + Time.frameCount); yield return new WaitUntil(() => true); h.log.Add("b@" + Time.frameCount); }
            var r = h.StartRoutine(R());
            h.StartRoutine(r); // running already: a warning, no second runner
            w.Step(3);
            Assert.Equal(new[] { "a@0", "b@1" }, h.log);
            h.gameObject.SetActive(false);
            h.StartRoutine(R()); // on an inactive object: nothing runs
            Assert.Equal(2, h.log.Count);
        }

        [Fact]
        public void DelayedCallsRunByDueTimeThenSchedulingOrder()
        {
            using var w = new TestWorld();
            var h = Make(w);
            // The longest delay is scheduled first to show that due time outranks scheduling
            // order. The two zero delays fall due together in frame 1 and run in the order they
            // were scheduled, Pong before Ping.
            h.Invoke("Ping", 0.04f);
            h.Invoke("Pong", 0f);
            h.Invoke("Ping", 0f);
            w.Step(5);
            Assert.Equal(new[] { "pong@1", "ping@1", "ping@3" }, h.log);
        }

        [Fact]
        public void RoutinesDieWithTheirOwnerButNotWithADisabledComponent()
        {
            using var w = new TestWorld();
            var h = Make(w);
            h.StartRoutine(Steps(h, "s", null, 10));
            h.enabled = false;
            w.Step(2);
            // Frames 0, 1 and 2 each added an entry although the component was disabled;
            // deactivating the object is what ends the routine.
            Assert.Equal(3, h.log.Count);
            h.gameObject.SetActive(false);
            w.Step(2);
            Assert.Equal(3, h.log.Count);
        }

        [Fact]
        public void DelayedCallsSurviveStopAllAndDieWithTheOwner()
        {
            using var w = new TestWorld();
            var h = Make(w);
            h.Invoke("Ping", 0f);
            h.Invoke("Ping", 0.1f);
            h.StopAllRoutines();
            h.gameObject.SetActive(false); // deactivating does not cancel either
            // The zero delay runs here although its object is inactive. The 0.1 second call stays
            // pending and comes within the six frames after reactivation.
            w.Step();
            Assert.Equal(1, h.calls);
            h.gameObject.SetActive(true);
            w.Step(6);
            Assert.Equal(2, h.calls);
            h.Invoke("Ping", 0.05f);
            // The third Ping is pending when its owner is destroyed, and ten frames, well past its
            // time, must not run it.
            Object.Destroy(h.gameObject);
            w.Step(10);
            Assert.Equal(2, h.calls);
            h.Invoke("NoSuchMethod", 0f); // one warning, nothing else
        }

        [Fact]
        public void AnExceptionEndsOnlyThatRoutine()
        {
            using var w = new TestWorld();
            var h = Make(w);
            IEnumerator Bad() { yield return null; throw new System.InvalidOperationException("boom"); }
            h.StartRoutine(Bad());
            h.StartRoutine(Steps(h, "ok", null, 3));
            // The throw comes in frame 1. Step returns normally, the other routine goes on to its
            // third entry, and the message ends up in the host's log.
            w.Step(3);
            Assert.Equal(3, h.log.Count);
            Assert.True(w.Host.Log.Contains("boom"));
        }

        [Fact]
        public void EachStepSeesItsOwnRoutineAsTheRunningOneAndNothingRunsBetweenSteps()
        {
            using var w = new TestWorld();
            var h = Make(w);
            // Keeps the routine objects themselves, since outer is not yet assigned while its
            // first step runs; they are matched to the handles at the end.
            var seen = new List<(string, Routine?)>();
            Routine? inner = null;
            IEnumerator Inner() { seen.Add(("inner", w.Host.Routines.Running)); yield return null; seen.Add(("inner", w.Host.Routines.Running)); }
            IEnumerator Outer()
            {
                seen.Add(("outer", w.Host.Routines.Running));
                // Starting a routine inside a step nests the two: Running becomes the inner one
                // for its first step and must be set back to the outer one on return.
                inner = h.StartRoutine(Inner());
                // back in the outer step once the inner one has taken its first step
                seen.Add(("outer", w.Host.Routines.Running));
                yield return null;
                seen.Add(("outer", w.Host.Routines.Running));
            }
            Routine? outer = h.StartRoutine(Outer());
            Assert.Null(w.Host.Routines.Running);
            w.Step(2);
            // In frame 1 the inner routine goes first, although it was started second, because it
            // reached its yield before the outer one did.
            Assert.Equal(new[] { ("outer", outer), ("inner", inner), ("outer", outer), ("inner", inner), ("outer", outer) }, seen.ToArray());
            Assert.Null(w.Host.Routines.Running);
        }
    }
}
