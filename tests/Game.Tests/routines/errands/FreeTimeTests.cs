using System.Collections.Generic;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.routines.errands
{
    public class FreeTimeTests
    {
        [Theory]
        // weekday, clock, type, number, draw, state (-1 none)
        [InlineData(0, 64740f, 1, 48, 0, -1)]
        [InlineData(0, 64800f, 1, 48, 1499, 57)]
        [InlineData(0, 64800f, 1, 48, 1500, 59)]
        [InlineData(2, 64800f, 3, 55, 2999, 59)]
        [InlineData(4, 80000f, 5, 57, 3000, 52)]
        [InlineData(3, 64800f, 2, 54, 0, 57)]
        [InlineData(0, 64800f, 0, 5, 1499, 35)]
        [InlineData(0, 64800f, 0, 5, 1500, 59)]
        [InlineData(0, 64800f, 0, 6, 0, 57)]
        [InlineData(5, 30000f, 0, 9, 1999, 57)]
        [InlineData(6, 30000f, 3, 55, 2000, 59)]
        [InlineData(5, 0f, 5, 57, 3999, 59)]
        [InlineData(6, 30000f, 1, 48, 4000, 52)]
        [InlineData(5, 30000f, 0, 5, 1499, 35)]
        [InlineData(0, 64800f, 4, 56, 0, -1)]
        [InlineData(6, 30000f, 4, 56, 4999, -1)]
        [InlineData(5, 30000f, 40, 60, 0, -1)]
        [InlineData(0, 64800f, 45, 62, 0, -1)]
        public void EveningsAndWeekendsSendStudentsAndStaffButTheNurseOnOutings(int weekday, float clock, int type, int no, int draw, int expected)
        {
            Assert.Equal(expected, Character.OutingFor(weekday, clock, type, no, draw));
        }

        static GameObject Marker(string path, Vector3 at) => school.RoutineScene.Marker(path, at);

        [Fact]
        public void AClassTeacherJustBeforeSixSitsTypingAtItsStaffRoomChairAndAtSixGoesOut()
        {
            using var s = new OutingScene();
            var teacher = s.Person(type: 1, sex: 1, at: new Vector3(0f, 0f, 0f));
            var chair = Marker("/School/TeacherRoom/Chair", new Vector3(3f, 0f, 2f));
            chair.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
            Main.TeacherStartNo = teacher.no;
            s.Main.day = 1;
            s.Main.datetime = 64740f;
            teacher.newGoal0(0, null);
            s.Until(() => teacher.isSitdown, 30f);
            Assert.True(teacher.anim!.GetBool("typing"));
            Assert.Equal(chair.transform.position, teacher.transform.position);
            Assert.Equal(0, teacher.state);

            s.Main.datetime = 64800f;
            teacher.newGoal0(0, null);
            Assert.Contains(teacher.state, new[] { 57, 59, 52 });
        }

        [Theory]
        // in the basement, held item, state taken
        [InlineData(true, "HairTicket", 47)]
        [InlineData(false, "HairUndoTicket", 54)]
        [InlineData(false, "ClothTicket", 55)]
        [InlineData(true, "", 47)]
        public void APendingErrandComesBeforeAnythingElse(bool basement, string item, int expected)
        {
            using var s = new OutingScene();
            var c = s.Person();
            c.inBasement = basement;
            if (item != "") c.holdItem = new GameObject(item);
            s.Main.day = 5;
            c.newGoal0(0, null);
            s.Step();
            Assert.Equal(expected, c.state);
        }

        [Theory]
        // type, number, state taken
        [InlineData(47, 68, 55)]
        [InlineData(47, 20, 35)]
        [InlineData(44, 20, 54)]
        [InlineData(46, 20, 41)]
        [InlineData(48, 20, 41)]
        [InlineData(49, 20, 42)]
        public void SpecialPeopleGoToTheirPosts(int type, int number, int expected)
        {
            using var s = new OutingScene();
            s.FillTo(number);
            var c = s.Person(type: type);
            Assert.Equal(number, c.no);
            c.newGoal0(0, null);
            s.Step();
            Assert.Equal(expected, c.state);
        }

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
            c.cosNo = sex == 0 ? 3 : 1;
            Assert.False(c.isUniform(c.no));
            var locker = Marker(path, new Vector3(2f, 0f, 3f));
            var door = new GameObject("door");
            door.transform.SetParent(locker.transform, false);
            c.newGoal0(0, null);

            Assert.True(s.Until(() => door.transform.localPosition != Vector3.zero, 30f) < 30f);
            Assert.Equal(new Vector3(0.015f, 0f, 0.523f), door.transform.localPosition);
            Assert.Equal(90f, door.transform.localRotation.eulerAngles.y, 3);
            Assert.True(Vector3.Distance(c.transform.position, locker.transform.position + locker.transform.forward * 0.5f) < 0.45f);
            if (sex == 0)
            {
                s.Until(() => c.cosNo == 4, 8f);
                Assert.Equal(4, c.cosNo);
                Assert.Equal("I changed to bath towel", OutingScene.Said(c));
            }
            s.Until(() => door.transform.localPosition == Vector3.zero, 15f);
            Assert.True(c.isUniform(c.no));
            Assert.Equal("I changed to uniform", OutingScene.Said(c));
            Assert.Equal(Quaternion.identity, door.transform.localRotation);
        }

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
            Main.studentChair[c.no] = place;
            c.goal = place;
            c.StartRoutine(c.AtFreeTimeGoal());
            Assert.Same(marker, c.lastSittingChair);
            Assert.Equal(sits, c.isSitdown);
            Assert.Equal(sits ? c.no : holder, marker.reserveNo);
            if (sits) Assert.Equal(seat.transform.position, c.transform.position);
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
            var teacher = s.Person(type: 1);
            s.FillTo(7);
            var sora = s.Person();
            s.FillTo(14);
            var asato = s.Person();
            // the others are crowd, so the two are the only students
            for (int i = 0; i < 14; i++)
                if (i != teacher.no && i != sora.no) Main.chcc[i].type = 6;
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
            teacher.Hush();
            teacher.StudentRemark(best: false);
            Assert.Equal("", OutingScene.Said(teacher));
        }

        [Fact]
        public void TheClubRemarkNamesOnlyRealClubs()
        {
            using var s = new OutingScene();
            var teacher = s.Person(type: 1);
            var seen = new HashSet<string>();
            for (int i = 0; i < 300; i++)
            {
                teacher.ClubRemark();
                string said = OutingScene.Said(teacher);
                Assert.False(said.StartsWith(" "), said);
                seen.Add(said);
            }
            Assert.Equal(9, seen.Count);
        }
    }
}
