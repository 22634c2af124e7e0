using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Xunit;
using st = Velkaro.Character.st;

namespace Velkaro.Game.Tests.character.behaviour
{
    public class DispatcherTests
    {
        // a number outside the enumeration runs free time, as -1 does after its error line
        const st Unknown = (st)77;
        // Where the routine undoes or adds to what its row says: the school walk plans its path as it starts, the chase
        // drops its offset (it aims at the killer itself), and the lesson ends run free time without the line the
        // other states without a routine log.
        const st PlansInItsRoutine = st.gotoSchool, DropsItsOffset = st.gotoCapture;
        static readonly st[] QuietFreeTime = { st.finStudy, st.finStudyAll, Character.NoState };
        // these routines pick their own pace and plan their own walk as they start
        static readonly st[] OwnWalkStates =
        {
            st.escape, st.toTennisClub, st.toSwimmingClub, st.zombie, st.toGameClub, st.home, st.toKarateClub,
            st.toBaskeClub, st.allSchoolMeetings, st.physicalMeasure, st.zombie2, st.council, st.toMusicClub,
            st.toSoccerClub, st.toCookingClub, st.toGardeningClub, st.basement, st.cleanSchool, st.sadouClub, st.barber,
            st.clothes, st.mobile, st.busStop1, st.busStop2, st.liftStop1, st.ski, st.gotoPrison,
        };
        // of those, the ones that have planned their walk once they have started
        static readonly st[] OwnPathStates =
        {
            st.escape, st.toTennisClub, st.toSwimmingClub, st.toGameClub, st.home, st.toKarateClub, st.toBaskeClub,
            st.allSchoolMeetings, st.zombie2, st.council, st.toMusicClub, st.toSoccerClub, st.toCookingClub,
            st.toGardeningClub, st.basement, st.cleanSchool, st.sadouClub,
        };
        // the follow, call, attack, raid, catch-ball, pitcher and zombie routines are built in code
        static readonly st[] BuiltStates = { st.FollowMe, st.Call, st.zombie, st.attack, st.zombie2, st.bad, st.catchball, st.toBaseBallClub };

        public static IEnumerable<object[]> AllStates()
        {
            foreach (st state in System.Enum.GetValues<st>()) yield return new object[] { state };
            yield return new object[] { Character.NoState };
            yield return new object[] { Unknown };
        }

        public static IEnumerable<object[]> PacedStates() => AllStates().Where(row => !OwnWalkStates.Contains((st)row[0]));

        static (float lo, float hi) BaseSpeed(st state, int type)
        {
            if (state == st.gotoClassRoom) return type == PersonTypes.Student ? (4f, 4f) : (1f, 1f);
            if (state == st.gotoCapture) return (4f, 4f);
            StateRow r = StateTable.Row(state);
            return (r.SpeedMin, r.SpeedMax);
        }

        const int NoActivitysClothes = 99;

        /// <summary>A person (a boy for odd states) out of uniform, sent off in the state toward a goal 11 m away.</summary>
        static Character Started(BehaviourScene s, st state)
        {
            var c = s.Person(sex: (int)state % 2, at: new Vector3(-5f, 0f, -5f));
            c.cosNo = NoActivitysClothes;
            if (state == st.gotoLocker) c.clubNo = Clubs.Tennis;   // a locker visit needs an activity to dress for
            c.goalPos = new Vector3(6f, 0f, 4f);
            c.state = state;
            c.newGoal();
            return c;
        }

        [Theory]
        [MemberData(nameof(AllStates))]
        public void EveryStateStartsItsRoutineWithItsOffsetAndPath(st state)
        {
            using var s = new BehaviourScene();
            var c = Started(s, state);

            StateRow row = StateTable.Row(state);
            string expected = state switch
            {
                st.gotoGate2 => "stateLocker2",
                _ when row.Starter == null => "stateFreeTime",
                _ => row.StarterName,
            };
            // the follow, call, attack, raid, catch-ball, pitcher and zombie routines are built and name no resting starter
            if (BuiltStates.Contains(state)) expected = "";
            Assert.Equal(expected, c.restingRoutine);
            // a follower without a leader, a boy at the examination, a library visitor without a library and a
            // bus rider on no bus go back to free time at once, and so do a witness, an attendant and a chaser who
            // know of nobody, and an escort who carries nobody; a penniless shopper or cafe guest and someone
            // not needing the toilet turn back at once, from the town shop to home
            st finalState = state switch
            {
                st.finStudy or st.finStudyAll or Character.NoState => st.freetime, st.gotoGate2 => st.gotoLocker2,
                st.FollowMe or st.physicalMeasure or st.library or st.mobile => st.freetime,
                st.escape or st.gotoAccident or st.gotoCapture or st.gotoPrison => st.freetime,
                st.gotoShop or st.actToilet or st.cafe or st.mensToilet => st.freetime, st.gotoShop2 => st.home, _ => state,
            };
            Assert.Equal(finalState, c.state);

            // an offset of more than 0.7 m where the row asks for one, none elsewhere
            bool offset = row.Bias && state != DropsItsOffset;
            Assert.Equal(offset, c.goalBias != Vector3.zero);
            Assert.True(c.goalBias == Vector3.zero || c.goalBias.magnitude > 0.7f, "bias " + c.goalBias);
            // a walk planned by the dispatcher or by the routine as it starts ends at the person's goal
            bool planned = row.PathAtDispatch || state == PlansInItsRoutine || OwnPathStates.Contains(state);
            Assert.Equal((state, planned), (state, c.length > 0));
            Assert.Equal((state, planned), (state, c.length >= 2 && c.path!.corners[^1].Equals(c.goalPos)));

            string name = state == Unknown ? "77" : state.ToString();
            Assert.Equal(row.Starter == null && !QuietFreeTime.Contains(state), s.Logged("#0 state" + name + " clubNo=0type=0 no=0"));
            Assert.Equal(state == Character.NoState, s.Logged("state is -1 error"));
        }

        [Theory]
        [MemberData(nameof(PacedStates))]
        public void TheDispatcherPacesEveryStateWhoseRoutineKeepsThePace(st state)
        {
            using var s = new BehaviourScene();
            var c = Started(s, state);
            var (lo, hi) = BaseSpeed(state == Character.NoState ? st.idle : state, c.type);
            float boy = c.sex == 1 ? 1.1f : 1f;
            Assert.InRange(c.speed, lo * 0.9f * boy - 1e-4f, hi * 1.2f * boy + 1e-4f);
        }

        [Fact]
        public void EveryMemberOfTheEnumerationHasExactlyOneRow()
        {
            var rows = StateTable.Given.GroupBy(r => r.State).ToDictionary(g => g.Key, g => g.Count());
            Assert.Equal(System.Enum.GetValues<st>().OrderBy(v => v), rows.Keys.OrderBy(v => v));
            Assert.All(rows, r => Assert.True(r.Value == 1, r.Key + " has " + r.Value + " rows"));
            foreach (st state in System.Enum.GetValues<st>()) Assert.Equal(state, StateTable.Row(state).State);
            Assert.Equal(Character.NoState, StateTable.Row(Unknown).State);
        }

        [Fact]
        public void TheLogLineNamesTheStateAndRunsClubAndTypeTogether()
        {
            using var s = new BehaviourScene();
            s.FillTo(5);
            Main.chcc[4].clubNo = Clubs.None;
            Main.chcc[4].state = Character.st.waitShop;
            Main.chcc[4].newGoal();
            Assert.True(s.Logged("#4 statewaitShop clubNo=0type=0 no=4"));
            Assert.Equal(Character.st.waitShop, Main.chcc[4].state);
        }

        [Theory]
        // state, then the speed and whether the zombie stands at its goal
        [InlineData(Character.st.zombie, 0f, true)]      // stands still for its first look round
        [InlineData(Character.st.zombie2, 0.88f, false)] // sets off on a wander at 1.1 x 0.8
        [InlineData(Character.st.freetime, 5f, false)]
        [InlineData(Character.st.idle, 5f, false)]
        public void ZombiesRunOnlyTheirTwoRoutines(Character.st state, float speed, bool atGoal)
        {
            using var s = new BehaviourScene();
            var z = s.Person(type: PersonTypes.ZombieOldMan);
            z.state = state;
            z.speed = 5f;
            z.isGoal = false;
            z.restingRoutine = "";
            z.newGoal();
            Assert.Equal(speed, z.speed, 4);
            Assert.Equal(atGoal, z.isGoal);
            Assert.Equal("", z.restingRoutine);
        }

        [Fact]
        public void CrouchingHalvesTheSpeed()
        {
            using var s = new BehaviourScene();
            var c = s.Person(sex: 1);
            c.isCrouch = true;
            c.state = Character.st.gotoClassRoom;
            c.newGoal();
            Assert.InRange(c.speed, 4f * 0.9f * 1.1f * 0.5f - 1e-4f, 4f * 1.2f * 1.1f * 0.5f + 1e-4f);
        }

        public static IEnumerable<object[]> Guards()
        {
            // what is set, whether newGoal0 changes the state, and the resting routine it leaves
            yield return new object[] { "escape", false, "" };
            yield return new object[] { "gotoAccident", false, "" };
            yield return new object[] { "gotoCapture", false, "" };
            yield return new object[] { "escape2", true, "stateGotoSchool" };
            yield return new object[] { "sleep", false, "" };
            yield return new object[] { "dead", false, "" };
            yield return new object[] { "exit", false, "" };
            yield return new object[] { "sliding", false, "" };
            yield return new object[] { "ski", false, "" };
            yield return new object[] { "carried", false, "" };
            yield return new object[] { "frozenOnly", true, "" };
            yield return new object[] { "player", false, "" };
            yield return new object[] { "playerAuto", true, "stateGotoSchool" };
            yield return new object[] { "none", true, "stateGotoSchool" };
        }

        [Theory]
        [MemberData(nameof(Guards))]
        public void NewGoal0LeavesBusyPeopleAlone(string guard, bool moved, string routine)
        {
            using var s = new BehaviourScene();
            s.FillTo(2);
            var player = s.Person();
            Assert.Equal(2, player.no);
            var c = guard.StartsWith("player") ? player : s.Person();
            c.state = guard switch { "escape" => st.escape, "gotoAccident" => st.gotoAccident, "gotoCapture" => st.gotoCapture, "escape2" => st.escape2, _ => st.freetime };
            Character.st before = c.state;
            switch (guard)
            {
                case "sleep": c.sleep = true; break;
                case "dead": c.isDead = true; break;
                case "exit": c.isExit = true; break;
                case "sliding": c.isSliding = true; break;
                case "ski": c.isSki = true; break;
                case "carried": c.freeze = true; player.isDakko = c.no; break;
                case "frozenOnly": c.freeze = true; break;
                case "playerAuto": Main.Auto = true; break;
            }
            var goal = new GameObject("goal");
            c.type = PersonTypes.FirstCrowd;   // a crowd person keeps the goal it is given on the way to school
            c.newGoal0(Character.st.gotoSchool, goal);
            Assert.Equal(moved ? st.gotoSchool : before, c.state);
            Assert.Equal(moved, c.goal == goal);
            Assert.Equal(routine, c.restingRoutine);

            // catching a ball takes its state whatever guard is set
            c.freeze = false;
            c.goCatchBall();
            Assert.Equal(Character.st.catchball, c.state);
        }

        [Fact]
        public void AFrozenPersonWaitsInTheDispatcherUntilItThaws()
        {
            using var s = new BehaviourScene();
            var c = s.Person();
            c.freeze = true;
            c.SmileImage = new GameObject("smile").AddComponent<SpriteRenderer>();
            c.newGoal0(Character.st.gotoSchool, null);
            s.Step(5);
            Assert.Equal("", c.restingRoutine);
            Assert.True(c.SmileImage!.enabled);
            c.freeze = false;
            s.Step(2);
            Assert.Equal("stateGotoSchool", c.restingRoutine);
            Assert.False(c.SmileImage.enabled);
        }

        [Fact]
        public void OfTwoDispatchesInOneFrameOnlyTheSecondRoutineGoesOn()
        {
            using var s = new BehaviourScene();
            var c = s.Person();
            var walk = new GameObject("walk");
            walk.transform.position = new Vector3(5f, 0f, 5f);
            c.newGoal0(Character.st.gotoClassRoom, walk);
            c.state = Character.st.cafeMaid;
            c.newGoal();
            // the first dispatcher went with the second call: only the second one is left, waiting on its routine,
            // which waits its first seconds
            Assert.Equal(2, s.H.Host.Routines.Count);
            Assert.Equal("stateCafeMaid", c.restingRoutine);
        }
    }
}
