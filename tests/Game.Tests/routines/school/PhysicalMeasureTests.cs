/*
 * Plays a physical examination in which a nurse takes a queue of girls through a height and a
 * weight station, and checks who is measured, what is said and in which state people end. Exam
 * builds the scene and sends the girls off, but the stations stay closed until a test starts the
 * nurse as well. Nobody walks by itself, so the tests call Arrive inside their wait conditions,
 * which keeps the routines moving. Main.mesure1 and Main.mesure2 are shared by everyone and hold
 * the number of the girl being measured, or a negative value while no one is.
 */
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.routines.school
{
    public class PhysicalMeasureTests
    {
        static readonly Vector3 Post = new Vector3(0f, 0f, 5f), Height = new Vector3(1f, 0f, 5f), Weight = new Vector3(2f, 0f, 5f), Waiting = new Vector3(0f, 0f, 0f);

        /// <summary>
        /// Makes one girl per height and then the nurse, so the girls get the numbers from 3
        /// upwards in the order of the heights. The scene is returned open and the caller has to
        /// dispose it.
        /// </summary>
        static (RoutineScene s, Character nurse, Character[] girls) Exam(params float[] heights)
        {
            var s = new RoutineScene();
            // Uses up the numbers 0 to 2, so that no girl has number 0, the value the stations
            // start with.
            s.FillTo(3);
            RoutineScene.Marker("/WayPoint/nurse", Post);
            RoutineScene.Marker("/WayPoint/nurse2", Height);
            RoutineScene.Marker("/WayPoint/nurse3", Weight);
            RoutineScene.Marker("/WayPoint/nurse4", Waiting);
            Main.speed4 = 2f;
            // ToArray matters here: Select is lazy, and without it the girls would be created only
            // when enumerated, after the nurse, and again on each pass.
            var girls = heights.Select(h =>
            {
                var g = s.Person(type: PersonTypes.Student, sex: 0);
                g.height = h;
                return g;
            }).ToArray();
            var nurse = s.Person(type: PersonTypes.Nurse, sex: 0);
            Main.nurseNo = nurse.no;
            Main.mesure1 = Main.mesure2 = 0;
            foreach (var g in girls) g.newGoal0(Character.st.physicalMeasure, null);
            return (s, nurse, girls);
        }

        // everybody arrives the frame after setting off
        static void Arrive(IEnumerable<Character> people)
        {
            foreach (var p in people) p.isGoal = true;
        }

        [Fact]
        public void GirlsWaitForTheNurseThenAreMeasuredOneAtATimeAndEndInFreeTime()
        {
            var (s, nurse, girls) = Exam(1f, 1.02f, 1.01f, 1f);
            using var _ = s;
            var boy = s.Person(type: PersonTypes.Student, sex: 1);
            // The boy gets the same order but is not among those passed to Arrive, so no arrival
            // is reported for him; he must be in free time all the same.
            boy.newGoal0(Character.st.physicalMeasure, null);
            Arrive(girls);
            s.Seconds(20f);
            // the nurse has not started: the stations are closed and everybody waits
            Assert.Equal((0, 0), (Main.mesure1, Main.mesure2));
            Assert.All(girls, g => Assert.Equal(Character.st.physicalMeasure, g.state));

            nurse.newGoal0(Character.st.physicalMeasure, null);
            var measured = new List<int>();
            var said = new HashSet<string>();
            var freaked = new HashSet<int>();
            var all = girls.Append(nurse).ToArray();
            s.WaitFor(() =>
            {
                Arrive(all);
                // A number is added only when it differs from the last one, so many polls during
                // one turn count once, while a girl who came back after another would appear twice
                // and fail the comparison below.
                if (Main.mesure1 >= 0 && (measured.Count == 0 || measured[^1] != Main.mesure1)) measured.Add(Main.mesure1);
                // Whoever is at the second station must also still hold the first, so two girls
                // are never under way together.
                if (Main.mesure2 >= 0) Assert.Equal(Main.mesure1, Main.mesure2);
                said.Add(RoutineScene.Said(nurse));
                // The text has to match exactly, including the curly apostrophe and the line
                // break.
                foreach (var g in girls) if (RoutineScene.Said(g) == "I’m \nfreaking out.") freaked.Add(g.no);
                return girls.All(g => g.state == Character.st.freetime);
            }, 300f, "every girl back in free time");

            Assert.Equal(girls.Select(g => g.no).OrderBy(n => n), measured.OrderBy(n => n));
            Assert.Contains("your height is\n158.0cm", said);
            Assert.Contains("Your weight is\n53.0kg", said);
            // 53.0 times the second girl's height of 1.02 is 54.06, which rounds to 54.1. She is
            // also the only one expected to be upset; 1.01 is not enough.
            Assert.Contains("Your weight is\n54.1kg", said);
            Assert.Equal(new[] { girls[1].no }, freaked);
            Assert.All(girls, g => Assert.Equal((Character.st.freetime, true), (g.state, g.isUniform(g.no))));
            Assert.Equal(Character.st.freetime, boy.state);
        }

        [Fact]
        public void TheHeightQuestionHasNoJapaneseLineAndReadsInEnglish()
        {
            var (s, nurse, girls) = Exam(1f);
            using var _ = s;
            // With English off, the wait below can still only end on the English sentence.
            Main.English = false;
            nurse.newGoal0(Character.st.physicalMeasure, null);
            var said = new HashSet<string>();
            var all = girls.Append(nurse).ToArray();
            s.WaitFor(() =>
            {
                Arrive(all);
                said.Add(RoutineScene.Said(girls[0]));
                return said.Contains("Has my height\nincreased?");
            }, 120f, "the height question");
            Assert.Contains("Has my height\nincreased?", said);
            Assert.DoesNotContain("身長伸びたかな？", said);
        }

        [Fact]
        public void AGirlStoppedWhileHoldingAStationNoLongerBlocksTheQueue()
        {
            var (s, nurse, girls) = Exam(1f, 1f);
            using var _ = s;
            nurse.newGoal0(Character.st.physicalMeasure, null);
            var all = girls.Append(nurse).ToArray();
            s.WaitFor(() => { Arrive(all); return Main.mesure1 >= 0; }, 60f, "the first girl on the scale");
            // Single throws unless the number belongs to exactly one of the girls.
            var holder = girls.Single(g => g.no == Main.mesure1);
            var other = girls.Single(g => g != holder);
            // She is sent away while mesure1 still holds her number, so the station has to be
            // released for the other girl to get her turn.
            holder.newGoal0(Character.st.freetime, null);

            s.WaitFor(() => { Arrive(all); return Main.mesure1 == other.no; }, 5f, "the other girl on the scale");
            s.WaitFor(() => { Arrive(all); return other.state == Character.st.freetime; }, 120f, "the other girl back in free time");
            Assert.Equal(Character.st.freetime, other.state);
            Assert.Equal(Character.st.physicalMeasure, nurse.state);
        }
    }
}
