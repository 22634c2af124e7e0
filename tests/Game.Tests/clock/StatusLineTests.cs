/*
 * Checks Main.updateStatusText, which writes the day, phase, time and head counts to the status
 * line and also picks the background music. Most tests set the static language and platform flags
 * and the clock, call it inside the host and compare the text in the canvas. One goes through a
 * whole frame instead, to show that the timetable acts before the line is written. The music test
 * changes the scene step by step, each step building on the one before.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.clock
{
    public class StatusLineTests
    {
        // language, day, clock, phase, goal state -> the status line
        static readonly (int lang, int day, float clock, int phase, Character.st state, string line)[] Lines =
        {
            (0, 0, 25200f, 1, Character.st.gotoSchool, "1st day(Mon) Morning 07:00\nStu51 Tea10"),
            (1, 0, 25200f, 1, Character.st.gotoSchool, "1day(月) 朝 07:00\n生徒51 教10"),
            (0, 0, 28800f, 2, Character.st.gotoClassRoom, "1st day(Mon) Study #1 08:00\nStu51 Tea10"),
            (0, 1, 64800f, 10, Character.st.finStudyAll, "2nd day(Tue) AfterSchool 18:00\nStu51 Tea10"),
            (0, 0, 23400f, 0, Character.st.idle, "1st day(Mon) Morning 06:30\nStu51 Tea10"),
            (0, 5, 40000f, 5, Character.st.gotoShop, "6th day(Sat) Holiday 11:06\nStu51 Tea10"),
            (0, 20, 42000f, 5, Character.st.gotoShop, "21th day(Sun) Holiday 11:40\nStu51 Tea10"),
            (0, 0, 42000f, 5, Character.st.gotoShop, "1st day(Mon) LunchTime 11:40\nStu51 Tea10"),
            (2, 0, 52300f, 8, Character.st.cleanSchool, "1st day(Mon)  14:31\nStu51 Tea10"),
            (2, 0, 30700f, 2, Character.st.finStudy, "1st day(Mon) tiempo libre 08:31\nStu51 Tea10"),
        };

        [Fact]
        public void TheStatusLineNamesDayPhaseAndTimeOverTheHeadCounts()
        {
            using var s = new ClockScene();
            s.Do(() =>
            {
                foreach (var (lang, day, clock, phase, state, line) in Lines)
                {
                    // Spanish counts as English with a second flag on top: language 2 sets both,
                    // language 1 neither.
                    Main.English = lang != 1;
                    Main.Spanish = lang == 2;
                    s.Set(clock, phase, state, day);
                    // The same phase 5 reads LunchTime on day 0 but Holiday on days 5 and 20, as 5
                    // % 7 and 20 % 7 fall on Saturday and Sunday.
                    s.M.updateStatusText();
                    Assert.Equal(line, s.StatusLine);
                }
            });
        }

        // a timetable row firing in the frame: the clock, phase and goal state before it -> the line's first row after
        [Theory]
        [InlineData(25200f, 0f, Character.NoState, "1st day(Mon) Morning 07:00")]          // the first frame of a new game
        [InlineData(28800f, 1f, Character.st.gotoSchool, "1st day(Mon) Study #1 08:00")]
        public void TheLineNamesThePhaseTheFiringRowBegins(float clock, float phase, Character.st state, string first)
        {
            // The clock stands at the row's time while the phase is still the one before. At 28800
            // with phase 1 the row moves to phase 2, and the line must already say Study #1.
            using var s = new ClockScene();
            s.Do(() => s.Set(clock, phase, state));
            s.Step();
            Assert.Equal(first, s.StatusLine.Split('\n')[0]);
        }

        /// <summary>
        /// The police part appears only when there are police, as the lines without them above
        /// show, while on iOS the zombies are listed even at zero.
        /// </summary>
        [Theory]
        [InlineData(false, true, "1st day(Mon) Morning 07:00\nStu51 Tea10 Pol1")]
        [InlineData(true, true, "1st day(Mon) Morning 07:00\nStu51 Tea10 Pol1 Zom0")]
        [InlineData(false, false, "1day(月) 朝 07:00\n生徒51 教10 警1 ")]
        public void PoliceAreCountedAndOnIOSTheZombiesToo(bool iOS, bool english, string line)
        {
            using var s = new ClockScene(police: true);
            s.Do(() =>
            {
                Main.iOS = iOS;
                Main.English = english;
                s.Set(25200f, SchedulePhases.Arrival, Character.st.gotoSchool);
                s.M.updateStatusText();
                Assert.Equal(line, s.StatusLine);
            });
        }

        [Fact]
        public void TheMusicFollowsChasesTheSeaAndDeathAndAnUnchangedModeKeepsItsClip()
        {
            using var s = new ClockScene();
            var m = s.M;
            s.Do(() =>
            {
                // The walk through the modes starts quiet: nobody chases, the player is alive and
                // away from the sea, which gives mode 0.
                s.Set(30000f, SchedulePhases.Period1, Character.st.idle);
                var src = m.audioSource!;
                m.updateStatusText();
                Assert.Equal(0, m.BGMmode);

                s.P(10).state = Character.st.gotoCapture;   // somebody gives chase
                m.updateStatusText();
                Assert.Equal((1, m.se18), (m.BGMmode, src.clip));

                // Emptying the clip by hand makes a needless restart visible: it would put se18
                // back.
                src.clip = null;     // the same mode leaves the music alone
                m.updateStatusText();
                Assert.Null(src.clip);

                // The chase is still on, so mode 3 shows that the sea outranks it; death then
                // outranks both with mode 5.
                Main.ch[2]!.transform.position = new Vector3(0f, 0f, -200f);
                m.updateStatusText();
                Assert.Equal((3, m.se32), (m.BGMmode, src.clip));

                s.P(2).isDead = true;
                m.updateStatusText();
                Assert.Equal((5, m.se20), (m.BGMmode, src.clip));

                // split view: the clock and the music go on, the line stays empty
                s.P(2).isDead = false;
                // The player is alive again but still at z -200, so the mode falls back from 5 to
                // 3.
                Main.vr = 1;
                m.datetime = 30100f;
                m.updateStatusText();
                Assert.Equal("", s.StatusLine);
                Assert.Equal(3, m.BGMmode);
            });
        }
    }
}
