/*
 * Checks what a person does when its free time begins: go out, run a pending errand, take up a
 * post, change clothes, sit down or make a remark. The outing choice is tested as a plain function
 * of weekday, clock, type, number and draw, while the other tests build an OutingScene and put
 * people in it. Those tests enter through newGoal0 with the freetime state, through the arrival
 * routine AtFreeTimeGoal, or by calling a remark method directly. A person's number follows from
 * how many exist already, so FillTo has to run before Person wherever the number matters. Lists
 * such as Main.ch and Main.studentChair are static and indexed by that number.
 */
using System.Collections.Generic;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.routines.errands
{
    public class FreeTimeTests
    {
        /// <summary>
        /// Rows sit on both sides of each limit. On weekdays 0 to 4 nothing happens before 64800
        /// (18:00), then draws below 1500 give the bus stop, below 3000 the lift stop, and the rest
        /// the shrine. On days 5 and 6 the limits are 2000 and 4000 and even clock 0 counts.
        /// Student 5 gets cafeMaid where the others get the bus stop.
        /// </summary>
        [Theory]
        // weekday, clock, type, number, draw, state (-1 none)
        [InlineData(0, 64740f, 1, 48, 0, Character.NoState)]
        [InlineData(0, 64800f, 1, 48, 1499, Character.st.busStop1)]
        [InlineData(0, 64800f, 1, 48, 1500, Character.st.liftStop1)]
        [InlineData(2, 64800f, 3, 55, 2999, Character.st.liftStop1)]
        [InlineData(4, 80000f, 5, 57, 3000, Character.st.shrine)]
        [InlineData(3, 64800f, 2, 54, 0, Character.st.busStop1)]
        [InlineData(0, 64800f, 0, 5, 1499, Character.st.cafeMaid)]
        [InlineData(0, 64800f, 0, 5, 1500, Character.st.liftStop1)]
        [InlineData(0, 64800f, 0, 6, 0, Character.st.busStop1)]
        [InlineData(5, 30000f, 0, 9, 1999, Character.st.busStop1)]
        [InlineData(6, 30000f, 3, 55, 2000, Character.st.liftStop1)]
        [InlineData(5, 0f, 5, 57, 3999, Character.st.liftStop1)]
        [InlineData(6, 30000f, 1, 48, 4000, Character.st.shrine)]
        [InlineData(5, 30000f, 0, 5, 1499, Character.st.cafeMaid)]
        [InlineData(0, 64800f, 4, 56, 0, Character.NoState)]
        [InlineData(6, 30000f, 4, 56, 4999, Character.NoState)]
        [InlineData(5, 30000f, 40, 60, 0, Character.NoState)]
        [InlineData(0, 64800f, 45, 62, 0, Character.NoState)]
        public void EveningsAndWeekendsSendStudentsAndStaffButTheNurseOnOutings(int weekday, float clock, int type, int no, int draw, Character.st expected)
        {
            Assert.Equal(expected, Character.OutingFor(weekday, clock, type, no, draw));
        }

        static GameObject Marker(string path, Vector3 at) => school.RoutineScene.Marker(path, at);

        [Fact]
        public void AClassTeacherJustBeforeSixSitsTypingAtItsStaffRoomChairAndAtSixGoesOut()
        {
            using var s = new OutingScene();
            var teacher = s.Person(type: PersonTypes.ClassTeacher, sex: 1, at: new Vector3(0f, 0f, 0f));
            var chair = Marker("/School/TeacherRoom/Chair", new Vector3(3f, 0f, 2f));
            // The quarter turn makes the chair's facing differ from the default rotation.
            chair.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
            Main.TeacherStartNo = teacher.no;
            s.Main.day = 1;
            // 64740 is 17:59, one minute short of the 64800 at which outings open.
            s.Main.datetime = 64740f;
            teacher.newGoal0(Character.st.freetime, null);
            s.WaitFor(() => teacher.isSitdown, 30f, "the teacher seated at the desk");
            Assert.True(teacher.anim!.GetBool("typing"));
            Assert.Equal(chair.transform.position, teacher.transform.position);
            Assert.Equal(Character.st.freetime, teacher.state);

            // The state is unchanged by the minute passing alone, so newGoal0 is called again to
            // make the choice with the new clock.
            s.Main.datetime = 64800f;
            teacher.newGoal0(Character.st.freetime, null);
            // The draw is not scripted here, so any of the three outings passes.
            Assert.Contains(teacher.state, new[] { Character.st.busStop1, Character.st.liftStop1, Character.st.shrine });
        }

        /// <summary>
        /// The first row has both a ticket and the basement flag, and expects the basement to win.
        /// The last shows that the flag is enough with empty hands.
        /// </summary>
        [Theory]
        // in the basement, held item, state taken
        [InlineData(true, "HairTicket", Character.st.basement)]
        [InlineData(false, "HairUndoTicket", Character.st.barber)]
        [InlineData(false, "ClothTicket", Character.st.clothes)]
        [InlineData(true, "", Character.st.basement)]
        public void APendingErrandComesBeforeAnythingElse(bool basement, string item, Character.st expected)
        {
            using var s = new OutingScene();
            var c = s.Person();
            c.inBasement = basement;
            // The ticket is told by its object's name, so a bare GameObject will do.
            if (item != "") c.holdItem = new GameObject(item);
            s.Main.day = 5;
            c.newGoal0(Character.st.freetime, null);
            s.Step();
            Assert.Equal(expected, c.state);
        }

        /// <summary>
        /// Type 47 appears twice because its post also depends on the number: 68 goes to clothes,
        /// 20 to cafeMaid.
        /// </summary>
        [Theory]
        // type, number, state taken
        [InlineData(47, 68, Character.st.clothes)]
        [InlineData(47, 20, Character.st.cafeMaid)]
        [InlineData(44, 20, Character.st.barber)]
        [InlineData(46, 20, Character.st.bad)]
        [InlineData(48, 20, Character.st.bad)]
        [InlineData(49, 20, Character.st.ravar)]
        public void SpecialPeopleGoToTheirPosts(int type, int number, Character.st expected)
        {
            using var s = new OutingScene();
            s.FillTo(number);
            var c = s.Person(type: type);
            Assert.Equal(number, c.no);
            c.newGoal0(Character.st.freetime, null);
            s.Step();
            Assert.Equal(expected, c.state);
        }

        /// <summary>
        /// Sex, number and locker path. The boys' rows show that number and locker are not a fixed
        /// step apart: 7 has locker2, 9 has locker7.
        /// </summary>
        public static IEnumerable<object[]> Lockers()
        {
            yield return new object[] { 0, 3, "/SCHOOL_ALL/lockers/locker4" };
            yield return new object[] { 1, 7, "/SCHOOL_ALL/Menslockers/locker2" };
            yield return new object[] { 1, 9, "/SCHOOL_ALL/Menslockers/locker7" };
        }

        [Theory]
        [MemberData(nameof(Lockers))]
        public void AStudentOutOfUniformChangesAtItsLockerFirst(int sex, int number, string path)
        {
            using var s = new OutingScene();
            s.FillTo(number);
            var c = s.Person(sex: sex, at: new Vector3(-2f, 0f, 0f));
            c.cosNo = sex == 0 ? Costumes.GirlsSwimsuit : Costumes.BoysSwimsuit;
            Assert.False(c.isUniform(c.no));
            var locker = Marker(path, new Vector3(2f, 0f, 3f));
            var door = new GameObject("door");
            // Passing false keeps the door's local pose at zero and identity, which the checks
            // below read as shut.
            door.transform.SetParent(locker.transform, false);
            c.newGoal0(Character.st.freetime, null);

            s.WaitFor(() => door.transform.localPosition != Vector3.zero, 30f, "the locker door open");
            Assert.Equal(new Vector3(0.015f, 0f, 0.523f), door.transform.localPosition);
            Assert.Equal(90f, door.transform.localRotation.eulerAngles.y, 3);
            Assert.True(Vector3.Distance(c.transform.position, locker.transform.position + locker.transform.forward * 0.5f) < 0.45f);
            // a girl changes to a bath towel first, a boy straight into uniform
            string? towel = null;
            // The condition also samples the balloon while waiting. Because ??= keeps the first
            // value, even an empty one, the towel line must already show at the first poll that
            // finds the towel on. For a boy it stays null, which proves no poll saw him in a
            // towel.
            s.WaitFor(() =>
            {
                if (c.cosNo == Costumes.BathTowel) towel ??= OutingScene.Said(c);
                return door.transform.localPosition == Vector3.zero;
            }, 23f, "the locker door shut");
            Assert.Equal(sex == 0 ? "I changed to bath towel" : null, towel);
            Assert.True(c.isUniform(c.no));
            Assert.Equal("I changed to uniform", OutingScene.Said(c));
            Assert.Equal(Quaternion.identity, door.transform.localRotation);
        }

        /// <summary>
        /// A holder of -1 means the chair is free; another number is the person who reserved it.
        /// </summary>
        [Theory]
        [InlineData(-1, true)]
        [InlineData(7, false)]
        public void AStudentSitsAtItsOwnDeskOnlyWhenItsChairIsFree(int holder, bool sits)
        {
            using var s = new OutingScene();
            var c = s.Person();
            var seat = new GameObject("Chair");
            seat.transform.position = new Vector3(4f, 0f, 4f);
            var marker = seat.AddComponent<chair>();
            marker.reserveNo = holder;
            var place = new GameObject("Chair");
            place.transform.SetParent(seat.transform, false);
            while (Main.studentChair.Count <= c.no) Main.studentChair.Add(null);
            // The desk list holds the child object, while the chair component with the reservation
            // sits on its parent, so the marker has to be found from the child.
            Main.studentChair[c.no] = place;
            c.goal = place;
            Vector3 stood = c.transform.position;
            // No Step follows, so the sitting must happen before the routine's first wait.
            c.StartRoutine(c.AtFreeTimeGoal());
            // The chair is remembered even when it is taken and nobody sits down.
            Assert.Same(marker, c.lastSittingChair);
            Assert.Equal(sits, c.isSitdown);
            Assert.Equal(sits ? c.no : holder, marker.reserveNo);
            Assert.Equal(sits ? seat.transform.position : stood, c.transform.position);
        }

        [Theory]
        [InlineData(-1, true)]
        [InlineData(9, false)]
        public void ABenchOfTheSeaBoardIsSatOnOnlyWhenNobodyBookedIt(int holder, bool sits)
        {
            using var s = new OutingScene();
            var c = s.Person();
            GameObject bench = s.Board.SeaChairs[2];
            bench.name = "Bench";
            // SeaChairsOwn runs parallel to SeaChairs, so index 2 books the bench taken above.
            s.Board.SeaChairsOwn[2] = holder;
            c.goal = bench;
            Routine r = c.StartRoutine(c.AtFreeTimeGoal())!;
            Assert.Equal(sits, c.isSitdown);
            Assert.Equal(sits ? c.no : holder, s.Board.SeaChairsOwn[2]);
            s.Step();
            // a booked bench sends the person on after one frame
            Assert.Equal(sits, r.IsRunning);
        }

        [Fact]
        public void TheBestStudentRemarkNeedsIntelligenceAboveFive()
        {
            using var s = new OutingScene();
            var teacher = s.Person(type: PersonTypes.ClassTeacher);
            s.FillTo(7);
            var sora = s.Person();
            s.FillTo(14);
            var asato = s.Person();
            // the others are crowd, so the two are the only students
            for (int i = 0; i < 14; i++)
                if (i != teacher.no && i != sora.no) Main.chcc[i].type = PersonTypes.FirstCrowd;
            // Exactly 5 is the edge: the top student is not above five, so asking for the best
            // falls back to naming the lowest, the one with 3.
            sora.inteli = 5f;
            asato.inteli = 3f;
            teacher.StudentRemark(best: true);
            Assert.Equal(teacher.getName(asato.no) + " is\nthe lowest\n academic ability.", OutingScene.Said(teacher));
            Assert.StartsWith("Asato", OutingScene.Said(teacher));

            sora.inteli = 6f;
            teacher.StudentRemark(best: true);
            Assert.Equal("The most excllent\n student is\n" + teacher.getName(sora.no), OutingScene.Said(teacher));
            // a student missing from the lists is nobody; a dead one is passed over
            Main.ch[asato.no] = null;
            teacher.StudentRemark(best: false);
            Assert.StartsWith("Sora", OutingScene.Said(teacher));
            sora.isDead = true;
            // Clears the previous balloon, since the last call is expected to say nothing and the
            // old line would otherwise still be read.
            teacher.Hush();
            teacher.StudentRemark(best: false);
            Assert.Equal("", OutingScene.Said(teacher));
        }

        [Fact]
        public void TheClubRemarkNamesOnlyRealClubs()
        {
            using var s = new OutingScene();
            var teacher = s.Person(type: PersonTypes.ClassTeacher);
            var seen = new HashSet<string>();
            // Draws are random, so many repeats are needed for each club to turn up; the set drops
            // duplicates.
            for (int i = 0; i < 300; i++)
            {
                teacher.ClubRemark();
                string said = OutingScene.Said(teacher);
                // A leading space would mean that an empty club name was put at the head of the
                // line.
                Assert.False(said.StartsWith(" "), said);
                seen.Add(said);
            }
            // The count is exact, so adding or removing a club means changing it here.
            Assert.Equal(9, seen.Count);
        }
    }
}
