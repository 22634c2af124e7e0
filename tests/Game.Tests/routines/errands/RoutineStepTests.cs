/*
 * Checks when a person's routines pause, fail, restart and end, measured on the scene's own clock.
 * Each test opens a fresh OutingScene, puts one person in it, starts a routine or a goal, and
 * steps frames until a condition holds. WaitFor returns the seconds that passed, so the waits are
 * checked as measured times.
 */
using System.Collections;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.routines.errands
{
    public class RoutineStepTests
    {
        [Fact]
        public void AtDoubleSpeedAGameWaitIsHalvedButAStuckWalkersPauseStaysTwoRealSeconds()
        {
            using var s = new OutingScene();
            Main.speed4 = 2f;
            var c = s.Person(at: new Vector3(0f, 0f, 0f));
            bool done = false;
            IEnumerator Wait4()
            {
                // With speed4 at 2, four game seconds last 4 / 2 = 2 real seconds.
                yield return Character.GameSeconds(4f);
                done = true;
            }
            c.StartRoutine(Wait4());
            Assert.InRange(s.WaitFor(() => done, 60f, "the routine's end"), 2f - 0.02f, 2f + 0.02f);

            // a point off every floor: the walk fails, and the walker holds still two real seconds before planning again
            c.speed = 1f;
            c.StartRoutine(c.gotoPos(new Vector3(0f, 0f, 80f)));
            s.WaitFor(() => c.wait, 1f, "the walker holding still");
            // Still at double speed: a pause counted in game time would last about 1 s and fall
            // outside the range.
            Assert.InRange(s.WaitFor(() => !c.wait, 5f, "the walker going on"), 2f - 0.02f, 2f + 0.02f);
        }

        [Fact]
        public void AWalkTowardAnUnreachablePointFailsOnTheFirstFrameAfterPlanning()
        {
            using var s = new OutingScene();
            var c = s.Person();
            c.speed = 1f;
            c.PlanToPoint(new Vector3(0f, 0f, 80f));
            Assert.False(c.isGoal2);
            // The failure is not there when PlanToPoint returns; it takes one frame to show.
            s.Step();
            Assert.True(c.isGoal2);
            // isGoal2 alone tells only that the walk is over; isGoal still false marks it as a
            // failure, not an arrival.
            Assert.False(c.isGoal);
        }

        [Theory]
        [InlineData(Character.st.escape, false)]
        [InlineData(Character.st.gotoAccident, false)]
        [InlineData(Character.st.gotoCapture, false)]
        [InlineData(Character.st.escape2, true)]
        public void ARestartFromOutsideLeavesFleeingAttendingAndChasingPeopleAlone(Character.st state, bool restarted)
        {
            using var s = new OutingScene();
            var c = s.Person();
            c.state = state;
            Routine r = c.StartRoutine(Forever())!;
            c.newGoal0(Character.st.library, null);
            Assert.Equal(restarted ? Character.st.library : state, c.state);
            Assert.Equal(!restarted, r.IsRunning);
        }

        /// <summary>
        /// It has no end of its own, so IsRunning turns false only when newGoal0 stops it.
        /// </summary>
        static IEnumerator Forever()
        {
            while (true) yield return null;
        }

        [Fact]
        public void APlainEndLeavesThePersonStandingWithItsBalloonUntilItsFortySeconds()
        {
            using var s = new OutingScene();
            var c = s.Person(at: OutingScene.WayPointAt(29) + new Vector3(2f, 0f, 0f));
            c.state = Character.st.busStop1;
            c.newGoal();
            s.WaitFor(() => OutingScene.Said(c) == "I'll go to\nsea.", 20f, "\"I'll go to sea.\"");
            Assert.Equal(Character.st.busStop1, c.state);
            Vector3 at = c.transform.position;
            // Counted from the frame the balloon was first seen: still up at 39 s and gone at 40.5
            // s, which brackets the forty.
            s.Seconds(39f);
            Assert.Equal("I'll go to\nsea.", OutingScene.Said(c));
            Assert.Equal(at, c.transform.position);
            s.Seconds(1.5f);
            Assert.Equal("", OutingScene.Said(c));
            Assert.Equal(Character.st.busStop1, c.state);
        }
    }
}
