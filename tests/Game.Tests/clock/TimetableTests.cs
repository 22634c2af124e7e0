using Xunit;

namespace Velkaro.Game.Tests.clock
{
    public class TimetableTests
    {
        const int Idle = 99;

        // clock just past the row's time, the phase before; the phase and goal state after that frame (the handlers
        // that set the clock set the phase too); 11 | 30 and 11 | 31 are the periods an assembly or examination can take
        static readonly (float clock, int before, int after, int states)[] WeekdayRows =
        {
            (68400f, 5, 11, 13), (25100f, 11, 0, Idle), (64800f, 9, 10, Idle), (53100f, 8, 8, 15), (52200f, 7, 8, 50),
            (50400f, 6, 7, 11), (48600f, 6, 6, 14), (46800f, 5, 6, 11), (41400f, 5, 5, 16), (39600f, 4, 5, 11),
            (37800f, 4, 4, 14), (36000f, 3, 4, 11 | 31 << 8), (34200f, 3, 3, 14), (32400f, 2, 3, 11 | 30 << 8),
            (30600f, 2, 2, 14), (28800f, 1, 2, 11), (25200f, 0, 0, 12),
        };

        static readonly (float clock, int before, int after, int states)[] WeekendRows =
        {
            (25100f, 11, 0, Idle), (64800f, 8, 11, 13), (57600f, 7, 8, Idle), (54000f, 6, 7, Idle), (46800f, 5, 6, Idle),
            (41400f, 5, 5, 16), (32400f, 1, 5, Idle), (25200f, 0, 1, Idle),
        };

        [Theory]
        [InlineData(0)]
        [InlineData(5)]
        public void EachRowFiresOnItsPhaseAndCallsItsHandler(int day)
        {
            using var s = new ClockScene();
            var rows = day == 0 ? WeekdayRows : WeekendRows;
            foreach (var (clock, before, after, states) in rows)
            {
                s.Set(clock, before, Idle, day);
                s.Step();
                Assert.True(after == s.M.timeSchedule, "row at " + clock + ": phase " + s.M.timeSchedule);
                AssertState(states, s.M.state, clock);
                // a phase that no row takes stays put
                s.Set(clock, 12, Idle, day);
                s.Step();
                Assert.Equal((12f, Idle), (s.M.timeSchedule, s.M.state));
            }
        }

        static void AssertState(int states, int actual, float clock)
        {
            int a = states & 0xff, b = states >> 8;
            Assert.True(actual == a || (b != 0 && actual == b), "row at " + clock + ": state " + actual);
        }

        [Fact]
        public void AClockMovedAheadCatchesUpOneRowAFrameAndTheLessonGoesOn()
        {
            using var s = new ClockScene();
            s.Set(29400f, 2, 11);
            s.M.datetime = 36900f;  // 08:10 moved to 10:15
            s.Step();
            Assert.Equal((3f, 11), (s.M.timeSchedule, s.M.state));
            s.Step();
            Assert.Equal((4f, 11), (s.M.timeSchedule, s.M.state));
            s.Step(3);
            Assert.Equal((4f, 11), (s.M.timeSchedule, s.M.state));
        }

        [Fact]
        public void NineteenHundredEndsTheDayFromAnyPhase()
        {
            using var s = new ClockScene();
            for (int phase = 1; phase <= 10; phase++)
            {
                s.Set(68400.5f, phase, 11);
                s.P(10).state = 11;
                s.Step();
                Assert.Equal((11f, 13, 68400f, 13), (s.M.timeSchedule, s.M.state, s.M.datetime, s.P(10).state));
            }
        }

        [Fact]
        public void ClubTimeTurnsTheClockBackAndTheSecondPassOnlyMovesThePhase()
        {
            using var s = new ClockScene();
            s.Set(53100f, 8, 50);
            s.P(10).state = 50;
            s.Step();
            Assert.Equal((8f, 15), (s.M.timeSchedule, s.M.state));
            Assert.InRange(s.M.datetime, 52200f, 52201f);
            Assert.NotEqual(50, s.P(10).state);   // off to the clubs
            s.M.datetime = 53100f;
            s.Step();
            // the clock is not set back a second time
            Assert.Equal((9f, 15), (s.M.timeSchedule, s.M.state));
            Assert.True(s.M.datetime > 53100f);
        }
    }
}
