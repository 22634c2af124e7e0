/*
 * Checks where people stand at the school assembly and how it ends. Gym puts three markers in the
 * scene, and the places are measured from them: students from Gym1, staff from Gym2. Walking is
 * skipped by setting isGoal by hand, and the principal's arrival starts the ceremony whose end
 * sends the others to free time.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.routines.school
{
    public class AssemblyTests
    {
        static readonly Vector3 Gym0 = new Vector3(0f, 0f, -5f), Gym1 = new Vector3(5f, 0f, 0f), Gym2 = new Vector3(-8f, 0f, 0f);

        static void Gym()
        {
            RoutineScene.Marker("/WayPoint/Gym0", Gym0);
            RoutineScene.Marker("/WayPoint/Gym1", Gym1);
            RoutineScene.Marker("/WayPoint/Gym2", Gym2);
        }

        /// <summary>
        /// The column is the number modulo 8, at -1.5 m each, and the row is the number divided by
        /// 8, at 1.2 m each. Number 9 is column 1, row 1: (-1.5, 1.2). Number 15 is column 7, row
        /// 1: (-10.5, 1.2).
        /// </summary>
        [Theory]
        // number, type, expected place
        [InlineData(0, 0, 0f, 0f)]
        [InlineData(9, 0, -1.5f, 1.2f)]
        [InlineData(15, 0, -10.5f, 1.2f)]
        public void StudentsLineUpInRowsOfEight(int no, int type, float dx, float dz)
        {
            using var s = new RoutineScene();
            Gym();
            // Numbers are given out in order, so after filling up to no the next person made has
            // exactly that number.
            s.FillTo(no);
            var c = s.Person(type: type);
            c.newGoal0(Character.st.allSchoolMeetings, null);
            s.Step();
            Assert.Equal(Gym1 + new Vector3(dx, 0f, dz), c.goalPos);
        }

        [Fact]
        public void StaffStandInLineTheClerkLeavesAndThePrincipalDismissesEverybodyAfterTheCeremony()
        {
            using var s = new RoutineScene();
            Gym();
            s.FillTo(53);
            var teacher = s.Person(type: PersonTypes.ClassTeacher);
            var clerk = s.Person(type: PersonTypes.Clerk);
            var principal = s.Person(type: PersonTypes.Principal);
            var student = Main.chcc[3];
            student.newGoal0(Character.st.allSchoolMeetings, null);
            teacher.newGoal0(Character.st.allSchoolMeetings, null);
            clerk.newGoal0(Character.st.allSchoolMeetings, null);
            principal.newGoal0(Character.st.allSchoolMeetings, null);
            s.Step(2);
            Assert.Equal(Gym2 + new Vector3(0f, 0f, 1.5f), teacher.goalPos);
            // The clerk takes no place in the line and is back in free time within two steps.
            Assert.Equal((Character.st.freetime, "stateFreeTime"), (clerk.state, clerk.restingRoutine));

            // The student is in place before the principal arrives, so it is there for the whole
            // ceremony.
            student.isGoal = true;
            Main.speed4 = 2f;
            principal.isGoal = true;
            s.Step();
            // The principal's arrival alone dismisses nobody; only the end of the ceremony, 34 s
            // on at this pace, does.
            Assert.Equal(Character.st.allSchoolMeetings, student.state);
            float took = s.WaitFor(() => student.state == Character.st.freetime, 60f, "the student back in free time");
            Assert.InRange(took, 34f - 0.1f, 34f + 0.1f);
            // The teacher is released too, though the test never marked it as arrived.
            Assert.Equal((Character.st.freetime, Character.st.freetime), (principal.state, teacher.state));
            Assert.InRange(student.timer2, 19.5f, 20f);
        }
    }
}
