/*
 * Checks what people decide when their re-think timer, timer5, runs out: how soon they think
 * again, whether they are handed to the navigation agent, and where the clock sends them. The
 * tests build a LivingScene, set a person's state and the time of day, let timer5 expire and step
 * one short frame. Free prepares such a person for the timetable tests. The last two tests turn to
 * the slower tick kept in timerFast. Clock values are seconds since midnight.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.character.behaviour
{
    public class RethinkTests
    {
        [Theory]
        [InlineData(3.9f, 0.1f)]
        [InlineData(5f, 0.2f)]
        [InlineData(8f, 0.5f)]
        [InlineData(12f, 1.3f)]
        [InlineData(18f, 2.0f)]
        [InlineData(25f, 5.0f)]
        public void TheIntervalGrowsWithTheDistanceFromTheCamera(float dist, float interval)
        {
            using var s = new LivingScene();
            var c = s.Person();
            c.state = Character.st.idle;
            // Below zero means due, so the one frame stepped here re-thinks and starts the timer
            // afresh. The full interval is still on it afterwards, with nothing yet taken off for
            // the frame.
            c.timer5 = -1f;
            c.distCamera = dist;
            s.Step(1, 0.02f);
            // the distance is measured from the camera each frame; the scene has none, so the value set here stays
            Assert.False(Camera.main);
            Assert.Equal(interval, c.timer5, 3);
            Assert.Equal(interval, Character.RethinkInterval(dist), 3);
        }

        // the floor spans 20 m about the origin; a police officer is handed to the agent at its re-think, seen or not
        [Theory]
        [InlineData(5f, true)]
        [InlineData(30f, false)]
        public void OnlyAPersonOnTheMeshIsHandedToTheAgentAndNoneOffItIsWarnedAbout(float x, bool handed)
        {
            // The floor reaches 10 m from the origin, so x = 5 is on the mesh and x = 30 is well
            // off it. Off the mesh the person is flagged with isNoNavMesh and its agent stays off,
            // which avoids the warning looked for below.
            using var s = new LivingScene();
            var c = s.Person(PersonTypes.PoliceWoman, 0, new Vector3(x, 0f, 0f));
            c.state = Character.st.idle;
            c.isGoal = false;
            c.isNoRagDoll = true;
            c.rb = c.gameObject.AddComponent<Rigidbody>();
            c.rb.isKinematic = true;
            c.timer5 = -1f;
            // Lines logged while the scene was being built are skipped, so only the re-think can
            // fail the check.
            int before = s.Host.Log.Lines.Count;
            s.Step(1, 0.02f);
            Assert.Equal((handed, !handed), (c.agent!.enabled, c.isNoNavMesh));
            Assert.DoesNotContain(s.Host.Log.Lines.Skip(before), l => l.Text.Contains("no navigation mesh"));
        }

        /// <summary>
        /// Leaves the person in free time with its timer already expired, so the next step makes it
        /// decide. Tests that need another state overwrite it before stepping.
        /// </summary>
        static Character Free(LivingScene s, int type = PersonTypes.Student, int sex = 1)
        {
            var c = s.Person(type, sex);
            c.state = Character.st.freetime;
            c.timer5 = -1f;
            return c;
        }

        [Theory]
        [InlineData(33000f, true)]    // 09:10
        [InlineData(34800f, false)]   // 09:40
        public void AFreeClassTeacherGoesToItsStaffChairInTheFirstHalfOfAnHour(float clock, bool goes)
        {
            using var s = new LivingScene();
            // Fills the numbers below, so that the teacher made next gets TeacherStartNo + 2. That
            // offset of 2 picks the seat named "Chair (2)", and the seat has to be there before
            // the step.
            s.FillTo(Main.TeacherStartNo + 2);
            var chair = new GameObject("TeacherRoom");
            var root = new GameObject("School");
            chair.transform.SetParent(root.transform, false);
            var seat = new GameObject("Chair (2)");
            seat.transform.SetParent(chair.transform, false);
            var t = Free(s, type: PersonTypes.ClassTeacher);
            Assert.Equal(Main.TeacherStartNo + 2, t.no);
            s.Main.datetime = clock;
            s.Step(1, 0.02f);
            Assert.Equal(goes ? Character.st.gotoClassRoom : Character.st.freetime, t.state);
            Assert.Equal(goes, t.goal == seat);
        }

        [Theory]
        [InlineData(27000f, Character.st.gotoGate, true)]     // 07:30, on the way to the gate
        [InlineData(28800f, Character.st.gotoGate, false)]    // 08:00
        [InlineData(27000f, Character.st.gotoSchool, false)]   // another state
        public void AStudentOutOfUniformIsDressedOnlyBeforeEight(float clock, Character.st state, bool dressed)
        {
            using var s = new LivingScene();
            var c = Free(s, sex: 0);
            c.state = state;
            c.cosNo = Costumes.Pajamas;
            s.Main.datetime = clock;
            // Read before the step, since the step may dress the student; without it a person
            // already in uniform would pass the dressed row.
            bool before = c.isUniform(c.no);
            s.Step(1, 0.02f);
            Assert.False(before);
            Assert.Equal(dressed, c.isUniform(c.no));
        }

        /// <summary>
        /// 52200 is 14.5 x 3600, the first second of club time. One second earlier the lesson still
        /// decides, and in the last row the clothes hold the boy back although the time is right.
        /// </summary>
        [Theory]
        [InlineData(52199f, 2, Character.st.gotoClassRoom)]    // 14:29:59: still the lesson's first half, so to class and not to the club
        [InlineData(52200f, 2, Character.st.toTennisClub)]     // 14:30:00 to tennis
        [InlineData(52200f, 5, Character.st.freetime)]     // a boy in the girls' tennis clothes stays
        public void ClubTimeSendsTheDressedToTheirClub(float clock, int cosNo, Character.st state)
        {
            using var s = new LivingScene();
            var c = Free(s);
            c.clubNo = Clubs.Tennis;
            c.cosNo = cosNo;
            s.Main.datetime = clock;
            s.Step(1, 0.02f);
            Assert.Equal(state, c.state);
        }

        /// <summary>
        /// The clocks are 18:00, 05:33 and 13:53. Both the evening and the early morning send
        /// people away, but only with shoes at 1; in the middle of the day the same shoes change
        /// nothing.
        /// </summary>
        [Theory]
        [InlineData(64800f, 1, Character.st.gotoGate2)]
        [InlineData(64800f, 0, Character.st.freetime)]
        [InlineData(20000f, 1, Character.st.gotoGate2)]
        [InlineData(50000f, 1, Character.st.freetime)]
        public void InTheEveningPeopleInIndoorShoesLeave(float clock, int shoes, Character.st state)
        {
            using var s = new LivingScene();
            var c = Free(s);
            c.shoes = shoes;
            s.Main.datetime = clock;
            s.Step(1, 0.02f);
            Assert.Equal(state, c.state);
            // sent home, the tick is not set again, so the next frame thinks again
            Assert.Equal(state == Character.st.gotoGate2, c.timer5 < 0f);
        }

        /// <summary>
        /// Numbers spread people over different frames: 69 adds 0.138 to the 0.4 of number 0, which
        /// is 0.002 a number. Someone not rendered ticks half as often, at 0.8.
        /// </summary>
        [Theory]
        [InlineData(0, true, 0.4f)]
        [InlineData(69, true, 0.538f)]
        [InlineData(0, false, 0.8f)]
        public void TheSlowTickIsStaggeredByNumber(int no, bool rendered, float period)
        {
            using var s = new LivingScene();
            var c = s.Person();
            c.no = no;
            c.isRendere = rendered;
            Assert.Equal(period, c.SlowTickPeriod(), 3);
        }

        /// <summary>
        /// Toilet01 holds the number of the person using the place, and -1 when it is free. The
        /// place is put at x = 1.6, away from its user, and timerFast at 0 makes the tick due; a
        /// value above 0.3 afterwards shows that the tick ran and was set again.
        /// </summary>
        [Fact]
        public void AToiletPlaceIsFreedByAUserWhoWalkedAway()
        {
            using var s = new LivingScene();
            var c = s.Person();
            var place = new GameObject("toilet");
            place.transform.position = new Vector3(1.6f, 0f, 0f);
            Main.Toilet01Pos = place;
            Main.Toilet01 = c.no;
            c.timerFast = 0f;
            s.Step(1, 0.02f);
            Assert.Equal(-1, Main.Toilet01);
            Assert.True(c.timerFast > 0.3f);
        }
    }
}
