/*
 * Checks the timetable that the manager's frame step works through: when the clock has passed a
 * row's time and the phase fits, the row's handler moves phase and goal state on. The tests place
 * clock, phase and goal state with Set, run a frame and read them back. Two tables list the rows
 * for weekdays and weekends; the other tests cover a clock that jumps ahead, the end of the day
 * and the repeated quarter hour at club time.
 */
using Xunit;
using st = Velkaro.Character.st;

namespace Velkaro.Game.Tests.clock
{
    public class TimetableTests
    {
        /// <summary>
        /// None in a row's last field means that no other goal state is accepted.
        /// </summary>
        const st Idle = st.idle, None = Character.NoState;
        /// <summary>A phase that no timetable row takes.</summary>
        const int NoRowPhase = 12;

        // clock just past the row's time, the phase before; the phase and goal state after that frame (the handlers
        // that set the clock set the phase too), or the other state the phase may give: an assembly or an examination
        static readonly (float clock, int before, int after, st state, st or)[] WeekdayRows =
        {
            (68400f, 5, 11, st.afterSchool, None), (25100f, 11, 0, Idle, None), (64800f, 9, 10, Idle, None),
            (53100f, 8, 8, st.finStudyAll, None), (52200f, 7, 8, st.cleanSchool, None), (50400f, 6, 7, st.gotoClassRoom, None),
            (48600f, 6, 6, st.finStudy, None), (46800f, 5, 6, st.gotoClassRoom, None), (41400f, 5, 5, st.gotoShop, None),
            (39600f, 4, 5, st.gotoClassRoom, None), (37800f, 4, 4, st.finStudy, None), (36000f, 3, 4, st.gotoClassRoom, st.physicalMeasure),
            (34200f, 3, 3, st.finStudy, None), (32400f, 2, 3, st.gotoClassRoom, st.allSchoolMeetings), (30600f, 2, 2, st.finStudy, None),
            (28800f, 1, 2, st.gotoClassRoom, None), (25200f, 0, 0, st.gotoSchool, None),
        };

        static readonly (float clock, int before, int after, st state, st or)[] WeekendRows =
        {
            (25100f, 11, 0, Idle, None), (64800f, 8, 11, st.afterSchool, None), (57600f, 7, 8, Idle, None),
            (54000f, 6, 7, Idle, None), (46800f, 5, 6, Idle, None), (41400f, 5, 5, st.gotoShop, None),
            (32400f, 1, 5, Idle, None), (25200f, 0, 1, Idle, None),
        };

        [Theory]
        [InlineData(0)]
        [InlineData(5)]
        public void EachRowFiresOnItsPhaseAndCallsItsHandler(int day)
        {
            using var s = new ClockScene();
            var rows = day == 0 ? WeekdayRows : WeekendRows;
            foreach (var (clock, before, after, state, or) in rows)
            {
                // Set overwrites clock, phase, goal state and day, so the order of the rows does
                // not matter. In the first weekday row, 68400 with phase 5 must give phase 11 and
                // afterSchool.
                s.Set(clock, before, Idle, day);
                s.Step();
                Assert.True(after == s.M.timeSchedule, "row at " + clock + ": phase " + s.M.timeSchedule);
                Assert.True(s.M.state == state || (or != None && s.M.state == or), "row at " + clock + ": state " + s.M.state);
                // a phase that no row takes stays put
                s.Set(clock, NoRowPhase, Idle, day);
                s.Step();
                Assert.Equal((NoRowPhase, Idle), (s.M.timeSchedule, s.M.state));
            }
        }

        [Fact]
        public void AClockMovedAheadCatchesUpOneRowAFrameAndTheLessonGoesOn()
        {
            using var s = new ClockScene();
            s.Set(29400f, SchedulePhases.Period1, Character.st.gotoClassRoom);
            // At 10:15 the starts of the second period (09:00) and the third (10:00) are both
            // overdue. One frame takes one row, so it needs two to catch up.
            s.M.datetime = 36900f;  // 08:10 moved to 10:15
            s.Step();
            Assert.Equal((SchedulePhases.Period2, Character.st.gotoClassRoom), (s.M.timeSchedule, s.M.state));
            s.Step();
            Assert.Equal((SchedulePhases.Period3, Character.st.gotoClassRoom), (s.M.timeSchedule, s.M.state));
            // The next row for this phase is due at 37800 (10:30), so further frames change
            // nothing.
            s.Step(3);
            Assert.Equal((SchedulePhases.Period3, Character.st.gotoClassRoom), (s.M.timeSchedule, s.M.state));
        }

        [Fact]
        public void NineteenHundredEndsTheDayFromAnyPhase()
        {
            using var s = new ClockScene();
            for (int phase = 1; phase <= 10; phase++)
            {
                // Half a second past 19:00, phases 1 to 10 must all give way to the evening. The
                // clock is then exactly 68400 again, so the handler sets it after the frame has
                // moved it on.
                s.Set(68400.5f, phase, Character.st.gotoClassRoom);
                s.P(10).state = Character.st.gotoClassRoom;
                s.Step();
                Assert.Equal((SchedulePhases.Evening, Character.st.afterSchool, 68400f, Character.st.afterSchool), (s.M.timeSchedule, s.M.state, s.M.datetime, s.P(10).state));
            }
        }

        [Fact]
        public void ClubTimeTurnsTheClockBackAndTheSecondPassOnlyMovesThePhase()
        {
            using var s = new ClockScene();
            // 53100 is 14:45. The first pass sets the clock back to 52200 (14:30) and the goal
            // state to finStudyAll but keeps the phase, so the quarter hour runs again.
            s.Set(53100f, SchedulePhases.Cleaning, Character.st.cleanSchool);
            s.P(10).state = Character.st.cleanSchool;
            s.Step();
            Assert.Equal((SchedulePhases.Cleaning, Character.st.finStudyAll), (s.M.timeSchedule, s.M.state));
            Assert.InRange(s.M.datetime, 52200f, 52201f);
            Assert.NotEqual(Character.st.cleanSchool, s.P(10).state);   // off to the clubs
            // Clock and phase are now as they were before the first pass; the goal state,
            // finStudyAll instead of cleanSchool, is what differs.
            s.M.datetime = 53100f;
            s.Step();
            // the clock is not set back a second time
            Assert.Equal((SchedulePhases.ClubTime, Character.st.finStudyAll), (s.M.timeSchedule, s.M.state));
            Assert.True(s.M.datetime > 53100f);
        }
    }
}
