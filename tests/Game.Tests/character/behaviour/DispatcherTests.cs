using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.character.behaviour
{
    public class DispatcherTests
    {
        static readonly int[] PathStates = { 3, 4, 11, 12, 13, 16, 18, 20, 21, 26 };   // 12 plans in its routine
        // the chase (4) gets an offset too, and drops it as it starts: it aims at the killer itself
        static readonly int[] BiasStates = { 9, 10, 18, 20, 21, 23, 25, 29, 31, 37, 38, 40, 43, 44, 45, 46, 57, 58 };
        static readonly int[] FreeTimeStates = { 17, 19, 27, 33, 99, 77 };
        // these routines pick their own pace and plan their own walk as they start
        static readonly int[] OwnWalkStates = { 1, 9, 10, 22, 23, 24, 25, 29, 30, 31, 36, 39, 43, 44, 45, 46, 47, 50, 53, 54, 55, 56, 57, 58, 59, 60, 61 };

        public static IEnumerable<object[]> AllStates()
        {
            for (int s = 0; s <= 61; s++) yield return new object[] { s };
            yield return new object[] { 99 };
            yield return new object[] { -1 };
            yield return new object[] { 77 };
        }

        static (float lo, float hi) BaseSpeed(int state, int type)
        {
            if (state == 11) return type == 0 ? (4f, 4f) : (1f, 1f);
            if (state == 4) return (4f, 4f);
            StateRow r = StateTable.Row(state);
            return (r.SpeedMin, r.SpeedMax);
        }

        [Theory]
        [MemberData(nameof(AllStates))]
        public void EveryStateStartsItsRoutineWithItsSpeedOffsetAndPath(int state)
        {
            using var s = new BehaviourScene();
            var c = s.Person(sex: state % 2, at: new Vector3(-5f, 0f, -5f));
            c.cosNo = 99;
            if (state == 5) c.clubNo = 1;   // a locker visit needs an activity to dress for
            c.goalPos = new Vector3(6f, 0f, 4f);
            c.state = state;
            c.newGoal();

            string expected = state switch
            {
                14 or 15 or -1 => "stateFreeTime",
                8 => "stateLocker2",
                _ when FreeTimeStates.Contains(state) => "stateFreeTime",
                _ => StateTable.Row(state).StarterName,
            };
            // the follow, call, attack, raid, catch-ball, pitcher and zombie routines are built and name no resting starter
            if (state != 20 && state != 21 && state != 22 && state != 28 && state != 36 && state != 41 && state != 48 && state != 51) Assert.Equal(expected, c.restingRoutine);
            // a follower without a leader, a boy at the examination, a library visitor without a library and a
            // bus rider on no bus go back to free time at once, and so do a witness, an attendant and a chaser who
            // know of nobody, and an escort who carries nobody; a penniless shopper or cafe guest and someone
            // not needing the toilet turn back at once, from the town shop to home
            int finalState = state switch
            {
                14 or 15 or -1 => 0, 8 => 6, 20 => 0, 31 => 0, 38 => 0, 56 => 0, 1 or 3 or 4 or 61 => 0,
                16 or 18 or 34 or 37 => 0, 26 => 24, _ => state,
            };
            Assert.Equal(finalState, c.state);

            var (lo, hi) = BaseSpeed(state < 0 ? 99 : state, c.type);
            float boy = c.sex == 1 ? 1.1f : 1f;
            if (!OwnWalkStates.Contains(state)) Assert.InRange(c.speed, lo * 0.9f * boy - 1e-4f, hi * 1.2f * boy + 1e-4f);

            if (BiasStates.Contains(state)) Assert.True(c.goalBias.magnitude > 0.7f, "bias " + c.goalBias);
            else Assert.Equal(Vector3.zero, c.goalBias);
            if (PathStates.Contains(state))
            {
                Assert.True(c.length >= 2, "no path for " + state);
                Assert.Equal(c.goalPos, c.path!.corners[^1]);
            }
            else if (!OwnWalkStates.Contains(state)) Assert.Equal(0, c.length);

            string name = state == 77 ? "77" : ((Character.st)state).ToString();
            if (FreeTimeStates.Contains(state))
                Assert.True(s.Logged("#0 state" + name + " clubNo=0type=0 no=0"));
            Assert.Equal(state == -1, s.Logged("state is -1 error"));
        }

        [Fact]
        public void EveryStateButIdleHasTheRowOfItsOwnNumber()
        {
            foreach (Character.st st in System.Enum.GetValues<Character.st>())
                Assert.Equal(st == Character.st.idle ? Character.NoState : (int)st, StateTable.Row((int)st).State);
            Assert.Equal(62, StateTable.Count);
        }

        [Fact]
        public void TheLogLineNamesTheStateAndRunsClubAndTypeTogether()
        {
            using var s = new BehaviourScene();
            s.FillTo(5);
            Main.chcc[4].clubNo = 0;
            Main.chcc[4].state = 17;
            Main.chcc[4].newGoal();
            Assert.True(s.Logged("#4 statewaitShop clubNo=0type=0 no=4"));
            Assert.Equal(17, Main.chcc[4].state);
        }

        [Theory]
        [InlineData(22)]
        [InlineData(36)]
        [InlineData(0)]
        [InlineData(99)]
        public void ZombiesRunOnlyTheirTwoRoutines(int state)
        {
            using var s = new BehaviourScene();
            var z = s.Person(type: 50);
            z.state = state;
            z.speed = 5f;
            z.isGoal = false;
            z.restingRoutine = "";
            z.newGoal();
            // state 22 stands still for its first look round; state 36 sets off on a wander at 1.1 x 0.8
            if (state == 22) Assert.Equal((0f, true), (z.speed, z.isGoal));
            else if (state == 36) Assert.Equal(0.88f, z.speed, 4);
            else Assert.Equal(5f, z.speed);
            Assert.Equal("", z.restingRoutine);
        }

        [Fact]
        public void CrouchingHalvesTheSpeed()
        {
            using var s = new BehaviourScene();
            var c = s.Person(sex: 1);
            c.isCrouch = true;
            c.state = (int)Character.st.gotoClassRoom;
            c.newGoal();
            Assert.InRange(c.speed, 4f * 0.9f * 1.1f * 0.5f - 1e-4f, 4f * 1.2f * 1.1f * 0.5f + 1e-4f);
        }

        public static IEnumerable<object[]> Guards()
        {
            // what is set, and whether newGoal0 changes the state
            yield return new object[] { "escape", false };
            yield return new object[] { "gotoAccident", false };
            yield return new object[] { "gotoCapture", false };
            yield return new object[] { "escape2", true };
            yield return new object[] { "sleep", false };
            yield return new object[] { "dead", false };
            yield return new object[] { "exit", false };
            yield return new object[] { "sliding", false };
            yield return new object[] { "ski", false };
            yield return new object[] { "carried", false };
            yield return new object[] { "frozenOnly", true };
            yield return new object[] { "player", false };
            yield return new object[] { "playerAuto", true };
            yield return new object[] { "none", true };
        }

        [Theory]
        [MemberData(nameof(Guards))]
        public void NewGoal0LeavesBusyPeopleAlone(string guard, bool moved)
        {
            using var s = new BehaviourScene();
            s.FillTo(2);
            var player = s.Person();
            Assert.Equal(2, player.no);
            var c = guard.StartsWith("player") ? player : s.Person();
            c.state = guard switch { "escape" => 1, "gotoAccident" => 3, "gotoCapture" => 4, "escape2" => 2, _ => 0 };
            int before = c.state;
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
            c.type = 6;   // a crowd person keeps the goal it is given on the way to school
            c.newGoal0(12, goal);
            Assert.Equal(moved ? 12 : before, c.state);
            Assert.Equal(moved, c.goal == goal);
            if (moved && guard != "frozenOnly") Assert.Equal("stateGotoSchool", c.restingRoutine);
            else Assert.Equal("", c.restingRoutine);

            // catching a ball ignores the guards that do not stop newGoal itself
            if (guard is "escape" or "gotoCapture" or "carried")
            {
                c.freeze = false;
                c.goCatchBall();
                Assert.Equal(48, c.state);
            }
        }

        [Fact]
        public void AFrozenPersonWaitsInTheDispatcherUntilItThaws()
        {
            using var s = new BehaviourScene();
            var c = s.Person();
            c.freeze = true;
            c.SmileImage = new GameObject("smile").AddComponent<SpriteRenderer>();
            c.newGoal0(12, null);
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
            c.newGoal0(11, walk);
            c.state = 35;
            c.newGoal();
            // the first dispatcher went with the second call: only the second one is left, waiting on its routine,
            // which waits its first seconds
            Assert.Equal(2, s.H.Host.Routines.Count);
            Assert.Equal("stateCafeMaid", c.restingRoutine);
        }
    }
}
