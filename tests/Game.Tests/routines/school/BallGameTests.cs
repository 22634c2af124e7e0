/*
 * Covers two ball games: the pitch of the batting game, through the pure function PitchSpeed and
 * the pitcher's state, and the game of catch. In the catch tests targetNo names the partner and
 * holdItem the ball; both are set by hand before newGoal starts the state. Time then runs in fixed
 * steps until the ball is thrown and targetNo is back at -1.
 */
using Velkaro.Engine;
using Velkaro.Game.Tests.character.behaviour;
using Xunit;

namespace Velkaro.Game.Tests.routines.school
{
    // The batting game's pitcher and the game of catch.
    public class BallGameTests
    {
        /// <summary>
        /// The second check compares whole tenths, cut off and not rounded: 21.28 gives 212 and
        /// 8.16 gives 81. The 0.001 keeps the expected value from slipping under a tenth through
        /// float rounding, so a computed 3.6 has to reach 36.
        /// </summary>
        [Theory]
        // draw, number, sex, model, m/s
        [InlineData(4f, 3, 0, 0, 3.6f)]
        [InlineData(7f, 62, 1, 0, 21.28f)]
        [InlineData(4f, 4, 0, 3, 8.16f)]
        public void APitchFliesBySpeedDrawAndPitcher(float draw, int no, int sex, int model, float speed)
        {
            float v = Character.PitchSpeed(draw, no, sex, model);
            Assert.Equal(speed, v, 3);
            Assert.Equal((int)(speed * 10f + 0.001f), (int)(v * 10f));
        }

        /// <summary>
        /// unfairBall starts at 3 so that a pitch changing it would show; the character just stays
        /// in its state.
        /// </summary>
        [Fact]
        public void OnlyThePitcherOnTheBoardPitches()
        {
            using var s = new ReactionScene();
            var c = s.Person(PersonTypes.Student, 0, new Vector3(5f, 0f, 5f));
            s.Main.pitcherNo = 0;
            s.Main.unfairBall = 3;
            c.state = Character.st.toBaseBallClub;
            c.newGoal();
            s.Step(3);
            Assert.Equal(3, s.Main.unfairBall);
            Assert.Equal(Character.st.toBaseBallClub, c.state);
        }

        /// <summary>
        /// The catcher's walking speed depends on the distance: at 12 m it is faster than at 8 m,
        /// and the two ranges do not overlap.
        /// </summary>
        [Theory]
        // distance to the thrower, walking speed range
        [InlineData(12f, 1.5f, 3f)]
        [InlineData(8f, 0.4f, 1.3f)]
        public void TheCatcherThrowsTheBallBackAtTheThrower(float d, float lo, float hi)
        {
            using var s = new ReactionScene();
            var thrower = s.Person(PersonTypes.Student, 1, new Vector3(0f, 0f, 0f));
            var c = s.Person(PersonTypes.Student, 0, new Vector3(0f, 0f, d), thrower.transform.position);
            var ball = new GameObject("sball");
            ball.transform.SetParent(c.transform, false);
            ball.transform.localPosition = new Vector3(0.3f, 1f, 0f);
            var body = ball.AddComponent<Rigidbody>();
            // Kinematic and a trigger, as a ball carried in the hand; the throw has to undo both,
            // or the ball would neither fly nor hit anything.
            body.isKinematic = true;
            var sphere = ball.AddComponent<SphereCollider>();
            sphere.isTrigger = true;
            var tag = ball.AddComponent<ball2>();
            c.holdItem = ball;
            c.targetNo = thrower.no;
            c.state = Character.st.catchball;
            c.newGoal();
            // 70 steps of 0.05 s give the catcher 3.5 s to get moving before its speed is read.
            s.Step(70, 0.05f);
            Assert.InRange(c.speed, lo, hi);
            // Ends with the step in which the ball leaves the hand, after 30 s at the latest, so
            // the tag's timer is still at its full 5 below.
            for (int i = 0; i < 600 && c.holdItem; i++) s.Step(1, 0.05f);
            Assert.Null(c.holdItem);
            Assert.Null(ball.transform.parent);
            Assert.Equal((c.no, 5f), (tag.owner, tag.timer));
            Assert.False(body.useGravity || body.isKinematic || sphere.isTrigger);
            Assert.Equal("Here,\ncatch!", ReactionScene.Balloon(c));
            // The partner is let go only some time after the throw; up to 4 s are allowed.
            for (int i = 0; i < 80 && c.targetNo >= 0; i++) s.Step(1, 0.05f);
            Assert.Equal(-1, c.targetNo);
        }

        /// <summary>
        /// Number 40 belongs to nobody here. The state must clear the target and the wait flag in
        /// the first step, so the catcher is not left waiting for a missing partner.
        /// </summary>
        [Fact]
        public void AThrowerWhoIsGoneEndsTheGame()
        {
            using var s = new ReactionScene();
            var c = s.Person(PersonTypes.Student, 0, new Vector3(0f, 0f, 5f));
            c.targetNo = 40;
            c.state = Character.st.catchball;
            c.newGoal();
            s.Step();
            Assert.Equal(-1, c.targetNo);
            Assert.False(c.wait);
        }
    }
}
