/*
 * Checks the transitions made by Character.newGoal0: given a start state, it settles the person's
 * state and the name of its resting routine, which the tests read back. ClubAndLockerRows feeds a
 * table of clubs, costumes and sexes to one theory; AtDesk builds the scene for the lesson-end
 * tests, with a person at a chosen distance from its chair and a speech balloon. Desks sit in the
 * static list Main.studentChair, indexed by person number. Results are read straight after the
 * call, except for the pause at the end of the day, which needs scene steps.
 */
using System.Collections.Generic;
using Velkaro.Engine;
using Xunit;
using st = Velkaro.Character.st;

namespace Velkaro.Game.Tests.character.behaviour
{
    // The end of a lesson and of the school day, the club choice, the PE lesson and leaving school.
    public class LessonEndTests
    {
        // a costume that is neither the uniform nor any activity's
        const int OtherClothes = Costumes.CrowdClothes;
        // a club whose members go in whatever they wear
        const int AnyClothes = -1;

        /// <summary>
        /// Where a person goes from the end of the last lesson (to its club, or to the lockers to change first) and
        /// from the lockers (to its PE lesson once dressed for it): start, club, PE activity, sex, costume, then the
        /// state and the routine.
        /// </summary>
        public static IEnumerable<object[]> ClubAndLockerRows()
        {
            const st Last = st.finStudyAll;
            // club, costume a boy needs, a girl needs, state and routine when dressed
            var clubs = new (int club, int boy, int girl, st state, string routine)[]
            {
                (Clubs.Tennis, Costumes.Jersey, Costumes.GymSuit, st.toTennisClub, "stateTennisClub"),
                (Clubs.Swimming, Costumes.BoysSwimsuit, Costumes.GirlsSwimsuit, st.toSwimmingClub, "stateSwimmingClub"),
                (Clubs.Game, AnyClothes, AnyClothes, st.toGameClub, "stateGameClub"),
                (Clubs.Karate, Costumes.Jersey, Costumes.KarateSuit, st.toKarateClub, "statekarateClub"),
                (Clubs.Basketball, Costumes.Jersey, Costumes.GymSuit, st.toBaskeClub, "stateBaskeClub"),
                (Clubs.Gardening, AnyClothes, AnyClothes, st.toGardeningClub, "stateGardeningClub"),
                (Clubs.Music, AnyClothes, AnyClothes, st.toMusicClub, "stateMusicClub"),
                (Clubs.Cooking, AnyClothes, AnyClothes, st.toCookingClub, "stateCookingClub"),
                (Clubs.Soccer, Costumes.Jersey, Costumes.GymSuit, st.toSoccerClub, "stateSoccerClub"),
            };
            // Nine clubs and two sexes give 18 rows of people dressed for the club. The five clubs
            // with a costume of their own add 10 more in uniform, who must go to the lockers
            // first.
            foreach (var c in clubs)
                foreach (int sex in new[] { 0, 1 })
                {
                    // Sex 1 is a boy and 0 a girl: in the swimming club 1 needs BoysSwimsuit and 0
                    // GirlsSwimsuit.
                    int need = sex == 1 ? c.boy : c.girl;
                    // For a club that accepts anything the row wears OtherClothes, neither uniform
                    // nor sports clothes, so that a costume check made by mistake would show.
                    yield return Row(Last, c.club, Clubs.None, sex, need == AnyClothes ? OtherClothes : need, c.state, c.routine);
                    // any costume: nothing to get wrong
                    if (need != AnyClothes) yield return Row(Last, c.club, Clubs.None, sex, Costumes.Uniform, st.gotoLocker, "stateLocker");
                }
            yield return Row(Last, Clubs.None, Clubs.None, 0, Costumes.Uniform, st.freetime, "stateFreeTime");
            yield return Row(Last, Clubs.CouncilPresident, Clubs.None, 1, Costumes.Uniform, st.freetime, "stateFreeTime");
            // a boy of the swimming club sent to the lockers in the gym suit goes straight to his basketball lesson
            yield return Row(Last, Clubs.Swimming, Clubs.Basketball, 1, Costumes.Jersey, st.toBaskeClub, "stateBaskeClub");

            const st Locker = st.gotoLocker;
            // From here the start is the lockers and the PE activity decides, with the club left
            // at None. Dressed for the activity, the person goes; otherwise the state remains
            // gotoLocker.
            yield return Row(Locker, Clubs.None, Clubs.Tennis, 0, Costumes.GymSuit, st.toTennisClub, "stateTennisClub");
            yield return Row(Locker, Clubs.None, Clubs.Tennis, 1, Costumes.BoysBathTowel, st.gotoLocker, "stateLocker");
            yield return Row(Locker, Clubs.None, Clubs.Swimming, 1, Costumes.BoysSwimsuit, st.toSwimmingClub, "stateSwimmingClub");
            yield return Row(Locker, Clubs.None, Clubs.Swimming, 0, Costumes.SecondUniform, st.gotoLocker, "stateLocker");
            // Here the game club does ask for a costume: in the jersey the boy is kept at the
            // lockers, though after the last lesson any clothes will do. The other three such
            // clubs are tried in uniform below.
            yield return Row(Locker, Clubs.None, Clubs.Game, 1, Costumes.Jersey, st.gotoLocker, "stateLocker");
            yield return Row(Locker, Clubs.None, Clubs.Karate, 0, Costumes.KarateSuit, st.toKarateClub, "statekarateClub");
            yield return Row(Locker, Clubs.None, Clubs.Basketball, 1, Costumes.Jersey, st.toBaskeClub, "stateBaskeClub");
            yield return Row(Locker, Clubs.None, Clubs.Gardening, 0, Costumes.Uniform, st.toGardeningClub, "stateGardeningClub");
            yield return Row(Locker, Clubs.None, Clubs.Music, 1, Costumes.Uniform, st.toMusicClub, "stateMusicClub");
            yield return Row(Locker, Clubs.None, Clubs.Cooking, 0, Costumes.Uniform, st.toCookingClub, "stateCookingClub");
            yield return Row(Locker, Clubs.None, Clubs.Soccer, 0, Costumes.GymSuit, st.toSoccerClub, "stateSoccerClub");
            yield return Row(Locker, Clubs.None, Clubs.Soccer, 0, Costumes.Uniform, st.gotoLocker, "stateLocker");
            // in uniform the locker sends it on to the ceremony
            yield return Row(Locker, Clubs.None, Clubs.TeaCeremony, 0, Costumes.Uniform, st.sadouClub, "stateLocker");
        }

        /// <summary>
        /// Fixes the order of the seven values to that of the theory's parameters; xunit matches
        /// them by position, so the two must change together.
        /// </summary>
        static object[] Row(st start, int club, int taikuNo, int sex, int cosNo, st state, string routine) =>
            new object[] { start, club, taikuNo, sex, cosNo, state, routine };

        [Theory]
        [MemberData(nameof(ClubAndLockerRows))]
        public void EachGoesToItsClubOrPeLessonOrChangesFirst(st start, int club, int taikuNo, int sex, int cosNo, st state, string routine)
        {
            using var s = new BehaviourScene();
            var c = s.Person(sex: sex);
            c.clubNo = club;
            c.taikuNo = taikuNo;
            c.cosNo = cosNo;
            c.newGoal0(start, null);
            Assert.Equal(state, c.state);
            Assert.Equal(routine, c.restingRoutine);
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
            // The asked state is gotoGate2 in all three rows. A student with costume 5 is diverted
            // to gotoLocker2, while type 1 in the same costume is not, so the costume check
            // depends on the type.
            c.newGoal0(Character.st.gotoGate2, null);
            Assert.Equal(state, c.state);
            Assert.Equal(routine, c.restingRoutine);
        }

        /// <summary>
        /// Builds a person standing `distance` units along x from a chair at the origin. The caller
        /// owns the returned scene and must dispose it, which the tests do with `using (s)`.
        /// </summary>
        static (BehaviourScene s, Character c) AtDesk(float distance, int type = PersonTypes.Student)
        {
            var s = new BehaviourScene();
            var c = s.Person(type: type, at: new Vector3(distance, 0f, 0f));
            var chair = new GameObject("chair");
            Main.studentChair.Clear();
            // The person is the scene's first, number 0, so its chair must be entry 0; the static
            // list is cleared to drop chairs from earlier tests.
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
                // The floating text is made from the resource named point, so a factory for it is
                // registered before newGoal0 runs; the Text3D on it receives the words.
                s.H.Host.Resources.Register("point", () =>
                {
                    var go = new GameObject("point");
                    go.AddComponent<Text3D>();
                    return go;
                });
                c.newGoal0(Character.st.finStudy, null);
                // The limit for being at the desk lies between 1.9 and 2.1 units. Beyond it the
                // lesson still ends in free time, but without points, speech or floating text.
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
            var (s, c) = AtDesk(0f, type: PersonTypes.ClassTeacher);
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
                // With the list empty, index 0 has no chair, and the person is treated like one
                // too far from its desk: no points and no words.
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
                // The routine is still empty during the pause; a check after 60 steps and a second
                // after 300 in all bracket its end.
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
            // The second person has number 1 and an order placed, so the chair reserved for 1 is
            // the one that must survive.
            other.cafeState = CafeStates.Ordered;
            var seats = new GameObject?[4];
            int[] holders = { 1, 0, 40, -1 };   // in a visit, this person, a number that names nobody, free
            for (int i = 0; i < seats.Length; i++)
            {
                seats[i] = new GameObject("seat" + i);
                seats[i]!.AddComponent<chair>().reserveNo = holders[i];
            }
            s.Main.CafeChair = seats;
            // This chair is outside CafeChair, so it is reached through lastSittingChair and not
            // through the sweep of the cafe.
            var last = new GameObject("last").AddComponent<chair>();
            last.reserveNo = 0;
            c.lastSittingChair = last;
            c.newGoal0(Character.st.gotoSchool, null);
            // From 1, 0, 40, -1 the holders become 1, -1, -1, -1. Number 40 names nobody, so
            // looking it up unguarded would run past the list of two people.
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
            // The first person, number 0, is the second card player. The iced one is number 1 and
            // not a member, so its case rests on isIced alone.
            s.Main.trumpGame.member = new[] { 5, 0, 6, 7 };
            s.Main.MiniGameMode = 1;
            iced.isIced = true;
            c.newGoal0(Character.st.gotoSchool, null);
            iced.newGoal0(Character.st.gotoSchool, null);
            Assert.Equal("", c.restingRoutine);
            Assert.Equal("", iced.restingRoutine);
            // Ending the mini game is enough: the person is still listed in member, yet is
            // dispatched.
            s.Main.MiniGameMode = 0;
            c.newGoal();
            Assert.Equal("stateGotoSchool", c.restingRoutine);
        }
    }
}
