/*
 * Checks the orders the player gives to people nearby: follow me, come here, and goodbye.
 * sendFollowMe and sendCall change the state of those who answer, with goalNo naming whom a
 * follower walks to and reportNo whom a called person reports to. sendByeBye undoes both.
 * stateFollowMe and stateCall are the routines behind those states, and the last two tests start
 * them by hand to check walking speed and arrival.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.social
{
    public class FollowCallTests
    {
        /// <summary>
        /// Six metres still answers and 6.01 does not. Someone already following or called ignores
        /// both orders, even at 3 metres.
        /// </summary>
        [Theory]
        // distance, state before, answers
        [InlineData(6.00f, Character.st.freetime, true)]
        [InlineData(6.01f, Character.st.freetime, false)]
        [InlineData(3f, Character.st.FollowMe, false)]
        [InlineData(3f, Character.st.Call, false)]
        public void FollowAndCallAreAnsweredWithinSixMetresByThoseNotAlreadyGathered(float distance, Character.st before, bool answers)
        {
            // Each row tries both orders, in a new scene so that the first leaves nothing behind
            // for the second.
            foreach (bool follow in new[] { true, false })
            {
                using var s = new SocialScene();
                s.FillTo(2);
                var player = s.Person(at: Vector3.zero);
                var c = s.Person(at: new Vector3(distance, 0f, 0f));
                c.state = before;
                // Goal 7 is a marker: following replaces it with 2, a call with -1, and no answer
                // leaves it.
                c.goalNo = 7;
                int reportBefore = c.reportNo;
                if (follow) player.sendFollowMe();
                else player.sendCall();
                Character.st expected = answers ? (follow ? Character.st.FollowMe : Character.st.Call) : before;
                Assert.Equal(expected, c.state);
                // a follower walks to the player; a called one reports to it, with no goal of its own
                Assert.Equal(!answers ? (reportBefore, 7) : follow ? (reportBefore, 2) : (2, -1), (c.reportNo, c.goalNo));
                // The player's balloon appears whether or not somebody answers.
                Assert.Equal(follow ? "Follow me" : "Call", SocialScene.Balloon(player));
            }
        }

        [Fact]
        public void FarewellFreesTheCalledAnywhereButOnlyThePlayersFollowers()
        {
            using var s = new SocialScene();
            s.FillTo(2);
            var player = s.Person(at: Vector3.zero);
            var called = s.Person(at: new Vector3(80f, 0f, 0f));
            var follower = s.Person(at: new Vector3(60f, 0f, 0f));
            var other = s.Person(at: new Vector3(2f, 0f, 0f));
            var carried = s.Person(at: new Vector3(1f, 0f, 0f));
            // At 80 metres this person is far outside the reach of a call, which shows that the
            // farewell has no such limit.
            called.state = Character.st.Call;
            follower.state = Character.st.FollowMe;
            follower.goalNo = 2;
            other.state = Character.st.FollowMe;
            // Follows number 9 rather than the player, so the farewell must leave this one alone.
            other.goalNo = 9;
            carried.state = Character.st.Call;
            // Holds the number of the person being carried, who is passed over although in the
            // Call state.
            player.isDakko = carried.no;
            player.sendByeBye();
            Assert.Equal((Character.st.freetime, Character.st.freetime, Character.st.FollowMe, Character.st.Call), (called.state, follower.state, other.state, carried.state));
            Assert.Equal("Bye Bye", SocialScene.Balloon(player));
        }

        /// <summary>
        /// Speed falls in steps as the follower gets closer: 4, 3, 2, then 1.5. Riding doubles the
        /// 4 at 25 metres to 8.
        /// </summary>
        [Theory]
        // leader's distance, riding, speed
        [InlineData(25f, false, 4f)]
        [InlineData(25f, true, 8f)]
        [InlineData(15f, false, 3f)]
        [InlineData(8f, false, 2f)]
        [InlineData(4f, false, 1.5f)]
        public void AFollowerKeepsPaceWithTheDistanceToItsLeader(float distance, bool riding, float speed)
        {
            using var s = new SocialScene();
            s.FillTo(2);
            var leader = s.Person(at: new Vector3(0f, 0f, 0f));
            var c = s.Person(at: new Vector3(distance, 0f, 0f));
            c.isMobile = riding;
            c.goalNo = 2;
            c.state = Character.st.FollowMe;
            c.StartRoutine(c.stateFollowMe());
            // Cleared after the routine has begun, so that the next 15 frames treat the follower
            // as still on the way.
            c.isGoal = c.isGoal2 = false;
            s.Step(15);
            Assert.Equal("OK", SocialScene.Balloon(c));
            Assert.Equal(speed, c.speed);
            _ = leader;
        }

        [Fact]
        public void ACalledPersonFacesTheCallerOnArrivalAndGoesBackToFreeTime()
        {
            using var s = new SocialScene();
            s.FillTo(2);
            s.Person(at: Vector3.zero);
            var c = s.Person(at: new Vector3(3f, 0f, 0f));
            c.reportNo = 2;
            c.state = Character.st.Call;
            c.StartRoutine(c.stateCall());
            // Arrival is given by the flag alone. The person stays at x = 3, so the caller at the
            // origin lies to the left.
            c.isGoal = true;
            // 31 seconds at 60 frames a second, enough for the wait after arrival to run out.
            s.Step(31 * 60);
            Assert.Equal(Character.st.freetime, c.state);
            Assert.True(c.newGoalTanomu);
            // A dot product above 0.99 allows about 8 degrees of error in the facing.
            Assert.True(Vector3.Dot(c.transform.forward, Vector3.left) > 0.99f);
        }
    }
}
