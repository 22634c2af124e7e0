/*
 * Checks how the manager gathers the school's seats, toilets, lamps and clocks, and how it finds
 * or builds the place where each person works. Most tests load a whole GameScene and compare
 * results with objects looked up by path. Desk lookups start from a person's number, so those
 * tests first fill the static lists Main.ch and Main.chcc with PersonBuilder and, for students,
 * Main.studentChair. All three are indexed by that number, so a shifted entry would give someone
 * another person's desk.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.manager
{
    public class SchoolSetupTests
    {
        [Fact]
        public void GameInitGathersTheSchoolAndStartsWithTheLampsOff()
        {
            using var s = new GameScene();
            var m = s.Main;
            // Other values are put in first, so the -1 checks below prove that gameInit resets
            // these fields.
            Main.FreeSeats[3] = 12;
            Main.Toilet01 = 5;
            m.gameInit();

            Assert.All(Main.freeSeat, seat => Assert.True(seat));
            // The index must agree with the number in the chair's name, not merely hold some
            // chair.
            Assert.Equal("Chair (36)", Main.freeSeat[36]!.name);
            Assert.All(Main.FreeSeats, v => Assert.Equal(-1, v));
            Assert.All(Main.sittingSeat, v => Assert.Equal(-1, v));
            Assert.Equal((-1, -1), (Main.Toilet01, Main.Toilet02));
            Assert.Equal("Toilet01", Main.Toilet01Pos!.name);
            Assert.Equal("Toilet02", Main.Toilet02Pos!.name);
            Assert.NotEmpty(m.CafeChair!);
            Assert.True(m.trumpGame);

            Assert.NotEmpty(m.lights!);
            Assert.All(m.lights!, l => Assert.False(l!.GetComponent<Light>()!.enabled));
            Assert.All(m.lights!, l => Assert.Equal(0f, l!.GetComponent<Light>()!.intensity));

            // six clocks, hand k belonging to the k-th clock
            Assert.All(m.ClockLong2, hand => Assert.Equal("long", hand!.name));
            Assert.All(m.ClockShort2, hand => Assert.Equal("short", hand!.name));
            for (int k = 0; k < 6; k++) Assert.Same(m.ClockLong2[k]!.transform.parent, m.ClockShort2[k]!.transform.parent);
            // Without this count, one clock entered six times would pass the parent check above.
            Assert.Equal(6, m.ClockLong2.Select(h => h!.transform.parent).Distinct().Count());
        }

        [Fact]
        public void EachClockGivesOneHandOfEachKindEvenWithAStraySecondHand()
        {
            using var s = new GameScene();
            var m = s.Main;
            Transform? first = null;
            // Only the first room of this name is wanted, because its clock is the one expected at
            // index 0 below.
            foreach (Transform room in s.Find("/CLASSROOMS")!.transform)
                if (room.name == "CLASSROOM2") { first = room.Find("clock01"); break; }
            // The stray hand becomes the clock's last child. If all objects named "long" were
            // simply collected, it would push the later long hands one place on and pair them with
            // the wrong clocks.
            new GameObject("long").transform.SetParent(first!, false);
            m.gameInit();

            for (int k = 0; k < 6; k++) Assert.Same(m.ClockLong2[k]!.transform.parent, m.ClockShort2[k]!.transform.parent);
            // Find returns the first child of that name, which is the clock's own hand, as the
            // stray one was added after it.
            Assert.Same(first!.Find("long"), m.ClockLong2[0]!.transform);
        }

        [Theory]
        [Trait("Category", "Slow")]
        [InlineData(0, false)]
        [InlineData(1, true)]
        [InlineData(2, true)]
        public void LampsLightOnlyAboveTheLowestQualityAndSwitchOnlyFromTheOtherState(int quality, bool lit)
        {
            using var s = new GameScene();
            var m = s.Main;
            // gameInit leaves the lamps off, so the LightOff that follows is a repeat and has to
            // do nothing.
            m.gameInit();
            m.env1.quality = quality;
            var lamp = m.lights!.First()!.GetComponent<Light>()!;
            lamp.intensity = 9f;          // the second LightOff would put it back to 0
            m.LightOff();
            Assert.Equal(9f, lamp.intensity);
            // At quality 0 this call leaves the lamps dark; at 1 and 2 it enables them.
            m.LightOn();
            Assert.Equal(lit, lamp.enabled);
            // lit, every lamp takes intensity 4 and range 7; unlit, none is set
            Assert.Equal(lit ? m.lights!.Length : 0, m.lights!.Count(l => (l!.GetComponent<Light>()!.intensity, l.GetComponent<Light>()!.range) == (4f, 7f)));
            m.LightOff();
            Assert.All(m.lights!, l => Assert.False(l!.GetComponent<Light>()!.enabled));
        }

        [Fact]
        [Trait("Category", "Slow")]
        public void DeskAndChairStandAtTheMarkerWhichThenMovesWithTheChair()
        {
            using var s = new GameScene();
            var m = s.Main;
            // The same record is added until the list holds ten people, so index 9 is this student
            // however many the load has made.
            Character student = PersonBuilder.Record("student");
            while (Main.chcc.Count < 10) PersonBuilder.Of(student).AddedToLists();
            var marker = s.Find(Main.StudentChairPath(9))!;
            Main.studentChair.Clear();
            // Empty entries fill places 0 to 8 so that the marker lands at index 9, the student's
            // own number.
            for (int n = 0; n < 10; n++) Main.studentChair.Add(n == 9 ? marker : null);
            // The pose is read before the call, because SetDeskChair puts the marker under the new
            // chair.
            Quaternion rot = marker.transform.rotation;
            Vector3 at = marker.transform.position;
            // TransformPoint applies the marker's scale of 0.2, so 1.4 here is 0.28 in the world,
            // and the desk's 0.5 below is 0.1.
            Vector3 chairAt = marker.transform.TransformPoint(new Vector3(0f, 0f, -1.4f));
            Vector3 deskAt = marker.transform.TransformPoint(new Vector3(0f, 0.02f, -0.5f));

            m.SetDeskChair(marker.transform, 9);

            var chair = student.myChair!;
            var desk = student.myDesk!;
            Assert.Equal(("Chair", "desk02"), (chair.name, desk.name));
            Assert.Null(chair.transform.parent);
            Assert.Null(desk.transform.parent);
            // The parentage is turned round: the marker hangs on the chair, so whatever moves the
            // chair carries the marker along.
            Assert.Same(chair.transform, marker.transform.parent);
            Assert.True(Quaternion.Angle(rot, chair.transform.rotation) < 0.01f);
            Assert.True(Vector3.Distance(chairAt, chair.transform.position) < 1e-3f);
            Assert.True(Vector3.Distance(deskAt, desk.transform.position) < 1e-3f);
            // the copies are made at world scale 1 under a marker scaled 0.2
            Assert.True(Vector3.Distance(Vector3.one, chair.transform.lossyScale) < 1e-3f);
            // Changing the parent must not move the marker in the world.
            Assert.True(Vector3.Distance(at, marker.transform.position) < 1e-3f);

            chair.transform.position += new Vector3(0f, 0f, 2f);
            // getMyDesk returns the marker, so the student's place follows a chair that has been
            // pushed away.
            Assert.True(Vector3.Distance(at + new Vector3(0f, 0f, 2f), m.getMyDesk(9)!.transform.position) < 1e-3f);
        }

        [Fact]
        public void ATeachersDeskStaysAtItsMarker()
        {
            using var s = new GameScene();
            var marker = s.Find("/School/ClassRoom (2)/Teacher")!;
            s.Main.SetTeacherDesk(marker.transform);
            // The desk is found as a child of the marker, unlike a student's desk, which stands
            // free; position and scale are therefore local to the marker.
            var desk = marker.transform.Find("desk01")!;
            Assert.Equal(new Vector3(0.32f, 0f, 2.22f), desk.localPosition);
            Assert.Equal(new Vector3(5f, 5f, 5f), desk.localScale);
        }

        /// <summary>
        /// Each class has eight seats: the number divided by 8 gives the class and the remainder
        /// the seat, and a zero is left out of the name. So 9 is class 1, seat 1, while 8 is class
        /// 1 with a plain "Chair".
        /// </summary>
        [Theory]
        [InlineData(0, "/School/ClassRoom/Chair")]
        [InlineData(7, "/School/ClassRoom/Chair (7)")]
        [InlineData(8, "/School/ClassRoom (1)/Chair")]
        [InlineData(9, "/School/ClassRoom (1)/Chair (1)")]
        [InlineData(47, "/School/ClassRoom (5)/Chair (7)")]
        public void StudentChairMarkersByClassAndSeat(int n, string path)
        {
            using var h = new TempHost();
            Assert.Equal(path, Main.StudentChairPath(n));
        }

        [Fact]
        public void AMissingChairMarkerKeepsItsPlaceSoLaterStudentsKeepTheirOwn()
        {
            using var s = new GameScene();
            var m = s.Main;
            // The people from the load are removed, so p0 to p5 get the indexes 0 to 5.
            Main.ch.Clear();
            Main.chcc.Clear();
            Main.studentChair.Clear();
            for (int n = 0; n < 6; n++) PersonBuilder.New("p" + n).Kind(n == 1 ? PersonTypes.ClassTeacher : PersonTypes.Student).AddedToLists();
            // Person 1 is built as a class teacher and changed here, so all six are students when
            // the chairs are assigned.
            Main.chcc[1].type = PersonTypes.Student;
            // A hidden marker is not found by path, so this acts as a missing one.
            s.Find(Main.StudentChairPath(3))!.SetActive(false);
            m.setStudentChairs();
            Assert.True(s.Logged("studentChairAdd failed"));
            // The missing chair still takes an empty entry; without it student 4 would sit at
            // index 3 and everyone after would be one off.
            Assert.Equal(6, Main.studentChair.Count);
            Assert.False(Main.studentChair[3]);
            Assert.Null(m.getMyDesk(3));
            Assert.Equal(s.Find(Main.StudentChairPath(4)), m.getMyDesk(4));
        }

        [Fact]
        public void WorkPlacesOfStaffAndTeachers()
        {
            using var s = new GameScene();
            var m = s.Main;
            Main.ch.Clear();
            Main.chcc.Clear();
            for (int n = 0; n < 60; n++)
                PersonBuilder.New("p" + n).Kind(n switch
                {
                    >= 48 and <= 53 => PersonTypes.ClassTeacher, 54 => PersonTypes.Clerk, 55 => PersonTypes.Principal, 56 => PersonTypes.Nurse,
                    57 => PersonTypes.Wanderer, 58 => PersonTypes.Lecturer, _ => PersonTypes.Student,
                }).AddedToLists();
            // A class teacher's room is the number less 48: 48 gives the plain ClassRoom and 53
            // gives ClassRoom (5).
            Assert.Equal(s.Find("/School/ClassRoom/Teacher"), m.getMyDesk(48));
            Assert.Equal(s.Find("/School/ClassRoom (5)/Teacher"), m.getMyDesk(53));
            Assert.Equal(s.Find("/School/shopChair"), m.getMyDesk(54));
            Assert.Equal(s.Find("/School/TeacherRoom/Chair (6)"), m.getMyDesk(55));
            Assert.Equal(s.Find("/WayPoint/nurse"), m.getMyDesk(56));
            Assert.Equal(s.Find("/School/TeacherRoom/Chair (7)"), m.getMyDesk(58));
            // A person without a work place and a number outside the list both give null instead
            // of an exception.
            Assert.Null(m.getMyDesk(57));
            Assert.Null(m.getMyDesk(-1));
        }

        [Fact]
        public void SnowSwitchesTheSceneryShaderAndLeavesTheAmount()
        {
            using var h = new TempHost();
            var m = h.MakeMain();
            var a = new Material("Mobile/Diffuse");
            var b = new Material("Mobile/Diffuse");
            m.snowMaterials = new[] { a, b };
            m.setSnow(0.6f);
            Assert.All(m.snowMaterials, mat => Assert.Equal(("Custom/Snow2", 0.6f), (mat.shader.name, mat.GetFloat("_Snow"))));
            // Zero puts the plain shader back but doesn't write the amount, so _Snow still reads
            // 0.6.
            m.setSnow(0f);
            Assert.All(m.snowMaterials, mat => Assert.Equal(("Mobile/Diffuse", 0.6f), (mat.shader.name, mat.GetFloat("_Snow"))));
        }
    }
}
