/*
 * Tests two school routines, cleaning and the student council. Both are started with newGoal0, and
 * the tests set isGoal for a walk that arrived and isGoal2 for one that failed. A cleaner swaps
 * what it holds in tempItem for a brush at its seat and then sweeps around it. A council member
 * wanders until it picks a chair, whose holder is kept in Main2's CouncilChairsOwn, with -1 for a
 * free one.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.routines.school
{
    public class CleaningCouncilTests
    {
        static RoutineScene WithBrush() => new RoutineScene();

        /// <summary>
        /// Registers the brush so that the routine can load it by name, and leaves a single chair
        /// in the shared list, so the first student made gets chair0 as its seat.
        /// </summary>
        static Character Student(RoutineScene s, Vector3 desk)
        {
            s.S.H.Host.Resources.Register("deckbrush", () => new GameObject("deckbrush"));
            var c = s.Person(at: new Vector3(-3f, 0f, -3f));
            Main.studentChair.Clear();
            Main.studentChair.Add(RoutineScene.Marker("/desks/chair0", desk));
            return c;
        }

        [Fact]
        public void AStudentFetchesABrushAtItsSeatAndPausesToSweepWhileATeacherGoesToFreeTime()
        {
            using var s = WithBrush();
            var c = Student(s, new Vector3(3f, 0f, 0f));
            var teacher = s.Person(type: PersonTypes.ClassTeacher);
            // An item left over from before, to show that fetching the brush destroys it and does
            // not just drop the reference.
            var old = new GameObject("book");
            c.tempItem = old;

            teacher.newGoal0(Character.st.cleanSchool, null);
            s.Step(2);
            Assert.Equal((Character.st.freetime, "stateFreeTime"), (teacher.state, teacher.restingRoutine));

            c.newGoal0(Character.st.cleanSchool, null);
            s.Step();
            Assert.Equal("Let's clean", RoutineScene.Said(c));
            Assert.Equal("chair0", c.goal!.name);
            // a failed walk is tried again after a pause
            c.isGoal2 = true;
            // Covers the pause after a failed walk; by then the flag is cleared and the same seat
            // is the goal again.
            s.Seconds(4.5f);
            Assert.False(c.isGoal2);
            Assert.Equal("chair0", c.goal!.name);
            c.isGoal = true;
            s.Step(2);

            Assert.True(old.destroyed);
            Assert.Equal("deckbrush", c.tempItem!.name);
            Assert.Null(c.goal);
            // Sweeping spots lie within 2 m of the seat, with 1 cm of slack.
            Assert.InRange(Vector3.Distance(c.goalPos, new Vector3(3f, 0f, 0f)), 0f, 2.01f);

            Main.speed4 = 2f;
            // Each arrival at a spot starts the sweeping animation, which must stop again after
            // 2.5 to 7.5 s; three rounds show that the cycle repeats.
            for (int round = 0; round < 3; round++)
            {
                c.isGoal = true;
                s.Step();
                Assert.True(c.anim!.GetBool("Sanity"));
                float pause = s.WaitFor(() => !c.anim!.GetBool("Sanity"), 30f, "the sweeper pausing");
                Assert.InRange(pause, 2.5f - 0.05f, 7.5f + 0.05f);
            }

            // the next phase's routine takes the brush away
            var brush = c.tempItem!;
            c.newGoal0(Character.st.finStudyAll, null);
            s.Step();
            Assert.True(brush.destroyed);
        }

        /// <summary>
        /// Only index 2 of wayPoints is given a position, as that is where council members go
        /// first. The chairs must be in place before the next step, after which CouncilChairsOwn
        /// can be read.
        /// </summary>
        static Main2 Board(int chairs)
        {
            var go = new GameObject("Main2");
            var m2 = go.AddComponent<Main2>();
            m2.wayPoints = new[] { new GameObject("wp0"), new GameObject("wp1"), RoutineScene.Marker("/council/room", new Vector3(5f, 0f, 5f)) };
            m2.CouncilChairs = new GameObject[chairs];
            for (int i = 0; i < chairs; i++) m2.CouncilChairs[i] = RoutineScene.Marker("/council/chair" + i, new Vector3(5f + i, 0f, 8f));
            return m2;
        }

        /// <summary>
        /// Unlike a cleaner, a council member does not try a failed walk again but gives up the
        /// meeting.
        /// </summary>
        [Fact]
        public void ACouncilMemberWhoseWalkFailsGoesToFreeTime()
        {
            using var s = new RoutineScene();
            var c = s.Person();
            c.main2 = Board(2);
            s.Step();
            c.newGoal0(Character.st.council, null);
            Assert.Equal(new Vector3(5f, 0f, 5f), c.goalPos);
            c.isGoal2 = true;
            s.Step(2);
            Assert.Equal((Character.st.freetime, "stateFreeTime"), (c.state, c.restingRoutine));
        }

        [Fact]
        public void AChairIsClaimedOnArrivalAndFreeAgainSoonAfterItsHolderWalkedAway()
        {
            using var s = new RoutineScene();
            var c = s.Person();
            var m2 = Board(1);
            c.main2 = m2;
            s.Step();
            // the boards are freed only while the manager is there
            m2.main = s.S.Main;
            Assert.Equal(-1, m2.CouncilChairsOwn[0]);
            Main.speed4 = 20f;
            c.newGoal0(Character.st.council, null);
            c.isGoal = true;
            Vector3 chair = m2.CouncilChairs[0].transform.position;
            // wander until the chair is picked
            for (int i = 0; i < 400 && c.goalPos != chair; i++)
            {
                c.isGoal = true;
                s.Step();
            }
            Assert.Equal(chair, c.goalPos);
            // Heading for a chair does not reserve it; the member's number, 0, is entered only on
            // arrival.
            Assert.Equal(-1, m2.CouncilChairsOwn[0]);
            c.isGoal = true;
            s.Step();
            Assert.Equal(0, m2.CouncilChairsOwn[0]);
            Assert.True(c.isSitdown);

            // sitting there it keeps the chair
            s.Seconds(1.2f);
            Assert.Equal(0, m2.CouncilChairsOwn[0]);
            // Routines are stopped first so that nothing seats the member again; 1.1 m away is far
            // enough for the chair to be freed.
            c.StopAllRoutines();
            c.transform.position = chair + new Vector3(1.1f, 0f, 0f);
            Assert.InRange(s.WaitFor(() => m2.CouncilChairsOwn[0] == -1, 3f, "the council chair freed"), 0f, 1.05f);
        }
    }
}
