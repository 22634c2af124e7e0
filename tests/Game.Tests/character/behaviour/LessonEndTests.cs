using System.Collections.Generic;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.character.behaviour
{
    // The end of a lesson and of the school day, the club choice, the PE lesson and leaving school.
    public class LessonEndTests
    {
        public static IEnumerable<object[]> ClubRows()
        {
            // club, costume a boy needs, a girl needs (0: any), state and routine when dressed
            var clubs = new (int club, int boy, int girl, int state, string routine)[]
            {
                (1, 2, 5, 9, "stateTennisClub"), (2, 1, 3, 10, "stateSwimmingClub"), (3, 0, 0, 23, "stateGameClub"),
                (4, 2, 11, 25, "statekarateClub"), (5, 2, 5, 29, "stateBaskeClub"), (6, 0, 0, 46, "stateGardeningClub"),
                (7, 0, 0, 43, "stateMusicClub"), (8, 0, 0, 45, "stateCookingClub"), (9, 2, 5, 44, "stateSoccerClub"),
            };
            foreach (var c in clubs)
                foreach (int sex in new[] { 0, 1 })
                    foreach (bool dressed in new[] { true, false })
                    {
                        int need = sex == 1 ? c.boy : c.girl;
                        int cos = dressed ? (need == 0 ? 7 : need) : (need == 0 ? 7 : 0);
                        bool locker = !dressed && need != 0;
                        if (!dressed && need == 0) continue; // any costume: nothing to get wrong
                        yield return new object[] { c.club, sex, cos, locker ? 5 : c.state, locker ? "stateLocker" : c.routine };
                    }
            yield return new object[] { 0, 0, 0, 0, "stateFreeTime" };
            yield return new object[] { 100, 1, 0, 0, "stateFreeTime" };
        }

        [Theory]
        [MemberData(nameof(ClubRows))]
        public void AfterTheLastLessonEachGoesToItsClubOrChangesFirst(int club, int sex, int cosNo, Character.st state, string routine)
        {
            using var s = new BehaviourScene();
            var c = s.Person(sex: sex);
            c.clubNo = club;
            c.cosNo = cosNo;
            c.newGoal0(Character.st.finStudyAll, null);
            Assert.Equal(state, c.state);
            Assert.Equal(routine, c.restingRoutine);
        }

        [Theory]
        // PE activity, sex, costume, state, routine
        [InlineData(1, 0, 5, Character.st.toTennisClub, "stateTennisClub")]
        [InlineData(1, 1, 5, Character.st.gotoLocker, "stateLocker")]
        [InlineData(2, 1, 1, Character.st.toSwimmingClub, "stateSwimmingClub")]
        [InlineData(2, 0, 1, Character.st.gotoLocker, "stateLocker")]
        [InlineData(3, 1, 2, Character.st.gotoLocker, "stateLocker")]
        [InlineData(4, 0, 11, Character.st.toKarateClub, "statekarateClub")]
        [InlineData(5, 1, 2, Character.st.toBaskeClub, "stateBaskeClub")]
        [InlineData(6, 0, 0, Character.st.toGardeningClub, "stateGardeningClub")]
        [InlineData(7, 1, 0, Character.st.toMusicClub, "stateMusicClub")]
        [InlineData(8, 0, 0, Character.st.toCookingClub, "stateCookingClub")]
        [InlineData(9, 0, 5, Character.st.toSoccerClub, "stateSoccerClub")]
        [InlineData(9, 0, 0, Character.st.gotoLocker, "stateLocker")]
        [InlineData(10, 0, 0, Character.st.sadouClub, "stateLocker")]   // in uniform the locker sends it on to the ceremony
        public void APeLessonTakesThePlaceOfTheLockerOnceDressed(int taikuNo, int sex, int cosNo, Character.st state, string routine)
        {
            using var s = new BehaviourScene();
            var c = s.Person(sex: sex);
            c.taikuNo = taikuNo;
            c.cosNo = cosNo;
            c.newGoal0(Character.st.gotoLocker, null);
            Assert.Equal(state, c.state);
            Assert.Equal(routine, c.restingRoutine);
        }

        [Fact]
        public void AClubMemberSentToTheLockersMayGoStraightToItsPeLesson()
        {
            using var s = new BehaviourScene();
            var c = s.Person(sex: 1);
            c.clubNo = Clubs.Swimming;      // but he wears the gym suit
            c.cosNo = Costumes.Jersey;
            c.taikuNo = Clubs.Basketball;     // in the gym suit
            c.newGoal0(Character.st.finStudyAll, null);
            Assert.Equal(Character.st.toBaskeClub, c.state);
            Assert.Equal("stateBaskeClub", c.restingRoutine);
        }

        [Theory]
        // type, costume, state, routine
        [InlineData(0, 0, Character.st.gotoGate2, "stateGotoGate2")]   // a student in its uniform
        [InlineData(0, 5, Character.st.gotoLocker2, "stateLocker2")]     // in the gym suit: back to the lockers
        [InlineData(1, 5, Character.st.gotoGate2, "stateGotoGate2")]   // a teacher leaves in anything
        public void LeavingSchoolStudentsChangeBackIntoUniform(int type, int cosNo, Character.st state, string routine)
        {
            using var s = new BehaviourScene();
            var c = s.Person(type: type);
            c.cosNo = cosNo;
            c.newGoal0(Character.st.gotoGate2, null);
            Assert.Equal(state, c.state);
            Assert.Equal(routine, c.restingRoutine);
        }

        static (BehaviourScene s, Character c) AtDesk(float distance, int type = 0)
        {
            var s = new BehaviourScene();
            var c = s.Person(type: type, at: new Vector3(distance, 0f, 0f));
            var chair = new GameObject("chair");
            Main.studentChair.Clear();
            Main.studentChair.Add(chair);
            var balloon = new GameObject("balloon");
            c.Fukidasi = balloon;
            c.fukidasi = balloon.AddComponent<Text3D>();
            c.FukidasiImage = balloon.AddComponent<SpriteRenderer>();
            // a balloon shows only with its image
            c.FukidasiImage = balloon.AddComponent<SpriteRenderer>();
            // floating texts rise from below the head
            var head = new GameObject("head");
            head.transform.SetParent(c.transform, false);
            head.transform.localPosition = new Vector3(0f, 1.5f, 0f);
            c.playerHead = head;
            c.inteli = 10f;
            return (s, c);
        }

        [Theory]
        // distance to the desk, then whether it gains and the floating text (null: none)
        [InlineData(1.9f, true, "+5 inteligence")]
        [InlineData(2.1f, false, null)]
        public void AStudentAtItsDeskFinishesTheLessonAndGainsFivePoints(float distance, bool gains, string? floating)
        {
            var (s, c) = AtDesk(distance);
            using (s)
            {
                // the floating text needs a camera close by
                var cam = new GameObject("cam") { tag = "MainCamera" };
                cam.AddComponent<Camera>();
                cam.transform.position = new Vector3(distance, 1.5f, -2f);
                s.H.Host.Resources.Register("point", () =>
                {
                    var go = new GameObject("point");
                    go.AddComponent<Text3D>();
                    return go;
                });
                c.newGoal0(Character.st.finStudy, null);
                Assert.Equal(gains ? 15f : 10f, c.inteli);
                Assert.Equal(gains ? "We've finished." : "", c.fukidasi!.text);
                Assert.Equal(floating, GameObject.Find("point")?.GetComponentInChildren<Text3D>()!.text);
                Assert.Equal(Character.st.freetime, c.state);
                Assert.Equal("stateFreeTime", c.restingRoutine);
            }
        }

        [Fact]
        public void AClassTeacherEndsTheLessonWithoutGaining()
        {
            var (s, c) = AtDesk(0f, type: 1);
            using (s)
            {
                c.newGoal0(Character.st.finStudy, null);
                Assert.Equal("I'll finish\n my lecture.", c.fukidasi!.text);
                Assert.Equal(10f, c.inteli);
                Assert.Equal(Character.st.freetime, c.state);
            }
        }

        [Fact]
        public void AStudentWithoutADeskCountsAsAway()
        {
            var (s, c) = AtDesk(0f);
            using (s)
            {
                Main.studentChair.Clear();
                c.newGoal0(Character.st.finStudyAll, null);
                Assert.Equal(10f, c.inteli);
                Assert.Equal("", c.fukidasi!.text);
                // no pause before the club choice
                Assert.Equal("stateFreeTime", c.restingRoutine);
            }
        }

        [Fact]
        public void AtTheEndOfTheDayAStudentAtItsDeskPausesBeforeItsClub()
        {
            var (s, c) = AtDesk(0.5f);
            using (s)
            {
                c.clubNo = Clubs.Game;
                c.newGoal0(Character.st.finStudyAll, null);
                Assert.Equal("We've finished at last.", c.fukidasi!.text);
                Assert.Equal(15f, c.inteli);
                Assert.Equal("", c.restingRoutine);
                s.Step(60);
                Assert.Equal("", c.restingRoutine);   // not before 2 s
                s.Step(4 * 60);
                Assert.Equal("stateGameClub", c.restingRoutine);
                Assert.Equal(Character.st.toGameClub, c.state);
            }
        }

        [Fact]
        public void CafeSeatsOfPeopleNotInAVisitAreFreedWhoeverHoldsThem()
        {
            using var s = new BehaviourScene();
            var c = s.Person();
            var other = s.Person(at: new Vector3(3f, 0f, 0f));
            other.cafeState = 2;
            var seats = new GameObject?[4];
            int[] holders = { 1, 0, 40, -1 };   // in a visit, this person, a number that names nobody, free
            for (int i = 0; i < seats.Length; i++)
            {
                seats[i] = new GameObject("seat" + i);
                seats[i]!.AddComponent<chair>().reserveNo = holders[i];
            }
            s.Main.CafeChair = seats;
            var last = new GameObject("last").AddComponent<chair>();
            last.reserveNo = 0;
            c.lastSittingChair = last;
            c.newGoal0(Character.st.gotoSchool, null);
            Assert.Equal(new[] { 1, -1, -1, -1 }, System.Array.ConvertAll(seats, x => x!.GetComponent<chair>()!.reserveNo));
            Assert.Equal(-1, last.reserveNo);
        }

        [Fact]
        public void ACardPlayerAndAnIcedPersonAreNotDispatched()
        {
            using var s = new BehaviourScene();
            var c = s.Person();
            var iced = s.Person();
            s.Main.trumpGame = s.Main.gameObject.AddComponent<trump>();
            s.Main.trumpGame.member = new[] { 5, 0, 6, 7 };
            s.Main.MiniGameMode = 1;
            iced.isIced = true;
            c.newGoal0(Character.st.gotoSchool, null);
            iced.newGoal0(Character.st.gotoSchool, null);
            Assert.Equal("", c.restingRoutine);
            Assert.Equal("", iced.restingRoutine);
            s.Main.MiniGameMode = 0;
            c.newGoal();
            Assert.Equal("stateGotoSchool", c.restingRoutine);
        }
    }
}
