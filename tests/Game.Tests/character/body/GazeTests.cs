/*
 * Checks how a person's gaze starts, fades, fails and ends, for the person's own IK pass and for
 * the component on a body model. Pair sets up a looker and a target, number 9, and calls
 * LookAtTarget; Step then runs frames and Pass returns the weights and gaze point that were
 * written. Character keeps the state between frames in lookTarget, lookTarget2, lookWeight and
 * lookCount. Tests tell apart two ways of not looking: a failed gaze, which still writes weights,
 * and a pass that ends before writing them.
 */
using System;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.character.body
{
    // Heads turning toward people: the person's own pass and the body models' IK component share the fade rules.
    public class GazeTests
    {
        static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
            Assert.True((expected - actual).magnitude < tol, "expected " + expected + " got " + actual);

        /// <summary>
        /// Compares exactly, without tolerance. The order is overall weight, body, head, eyes,
        /// clamp.
        /// </summary>
        static void Weights(IkPassRecord p, float w, float body, float head, float eyes, float clamp) =>
            Assert.Equal((w, body, head, eyes, clamp), (p.lookAtWeight, p.lookAtBody, p.lookAtHead, p.lookAtEyes, p.lookAtClamp));

        /// <summary>
        /// The mark of a gaze that was tried and failed: overall weight 0, but 0.8 for the head and
        /// 0.9 for the eyes were still written.
        /// </summary>
        static bool GazeOff(IkPassRecord p) => p.lookAtWeight == 0f && p.lookAtHead == 0.8f && p.lookAtEyes == 0.9f;

        /// <summary>
        /// The mark of a pass that left before the gaze step, so that even the head weight is still
        /// 0.
        /// </summary>
        static bool NoWeights(IkPassRecord p) => !p.lookAtSet && p.lookAtWeight == 0f && p.lookAtHead == 0f;

        // a looker at the origin facing +z and a target ahead of it
        static (Character looker, Character target) Pair(IkWorld w, bool bodyModel, Vector3 targetAt, int lookerNo = 5)
        {
            // The looker's number matters, because number 2 is the player and follows other rules.
            var looker = bodyModel ? w.WithBody(lookerNo, Vector3.zero) : w.Single(lookerNo, Vector3.zero);
            var target = w.Single(9, targetAt, 180f, "f02_h_tomoka");
            looker.LookAtTarget(9);
            return (looker, target);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void TheGazeFadesInByTheFrameTimeToFullInOneSecond(bool bodyModel)
        {
            using var w = new IkWorld();
            var (c, t) = Pair(w, bodyModel, new Vector3(0f, 0f, 2f));
            // Thirty frames of a sixtieth of a second add up to a weight of about 0.5.
            w.Step(30);
            Assert.InRange(c.lookWeight, 0.49f, 0.51f);
            var p = IkWorld.Pass(c);
            Weights(p, c.lookWeight, 0.2f, 0.5f, 0.6f, 1f);
            Near(t.playerHead!.transform.position + Vector3.up * 0.2f, p.lookAtPosition);
            Assert.Equal(0, c.lookCount);
            // Reaching full weight is what raises lookCount. After 61 frames the weight is capped
            // at 1 and the count is 1; the 30 further frames below must not count again.
            w.Step(31);
            Assert.Equal(1f, c.lookWeight);
            Assert.Equal(1, c.lookCount);
            w.Step(30);
            Assert.Equal((1f, 1), (c.lookWeight, c.lookCount));
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void AfterFourFadeInsThePersonStopsLookingButKeepsTheTarget(bool bodyModel)
        {
            using var w = new IkWorld();
            var (c, t) = Pair(w, bodyModel, new Vector3(0f, 0f, 2f));
            // Each round is one full fade-in followed by one failure. The failure is needed
            // because the count rises only when the weight climbs to 1 anew.
            for (int look = 1; look <= 4; look++)
            {
                t.transform.position = new Vector3(0f, 0f, 2f);
                w.Step(62);
                Assert.Equal(look, c.lookCount);
                // out of reach but within 10 m: the weight drops at once, the target stays
                t.transform.position = new Vector3(0f, 0f, 6f);
                w.Step(1);
                Assert.Equal((0f, 9), (c.lookWeight, c.lookTarget));
                Assert.True(GazeOff(IkWorld.Pass(c)));
            }
            // The target is back in reach, but with four looks counted the weight stays 0 while
            // the target number remains 9.
            t.transform.position = new Vector3(0f, 0f, 2f);
            w.Step(30);
            Assert.Equal((0f, 4, 9), (c.lookWeight, c.lookCount, c.lookTarget));
            Assert.True(GazeOff(IkWorld.Pass(c)));
            // a new call starts over
            c.LookAtTarget(9);
            w.Step(10);
            Assert.True(c.lookWeight > 0f);
        }

        /// <summary>
        /// All these distances fail the gaze, and the failure then decides about the target:
        /// exactly 10 metres keeps it, 10.5 resets it to -1.
        /// </summary>
        [Theory]
        [InlineData(false, 10.5f, -1)]
        [InlineData(false, 10f, 9)]
        [InlineData(true, 10.5f, -1)]
        public void ATargetBeyondTenMetresIsClearedAtAFailedGaze(bool bodyModel, float dist, int left)
        {
            using var w = new IkWorld();
            var (c, _) = Pair(w, bodyModel, new Vector3(0f, 0f, dist));
            w.Step(1);
            Assert.Equal(left, c.lookTarget);
            Assert.True(GazeOff(IkWorld.Pass(c)));
        }

        /// <summary>
        /// The reach is open at both ends, so 1 and 4 metres fail themselves. The last two rows are
        /// two metres away, within reach, and fail by direction: at a right angle and behind.
        /// </summary>
        [Theory]
        [InlineData(0f, 0f, 1f)]
        [InlineData(0f, 0f, 4f)]
        [InlineData(2f, 0f, 0f)]
        [InlineData(0f, 0f, -2f)]
        public void ExactlyOneOrFourMetresOrBesideFailsTheGaze(float x, float y, float z)
        {
            using var w = new IkWorld();
            var (c, _) = Pair(w, false, new Vector3(x, y, z));
            // Starts half faded in, so that the drop to 0 within one frame can be seen.
            c.lookWeight = 0.5f;
            w.Step(1);
            Assert.Equal(0f, c.lookWeight);
            Assert.True(GazeOff(IkWorld.Pass(c)));
        }

        /// <summary>
        /// At 2 up or down and 2 ahead the target is about 2.8 metres away, within reach, so it is
        /// the height that stops the pass. The weight then neither fades nor drops but stays at
        /// 0.5.
        /// </summary>
        [Theory]
        [InlineData(false, 2f)]
        [InlineData(false, -2f)]
        [InlineData(true, 2f)]
        public void ATargetTwoMetresAboveOrBelowEndsThePassWithoutGazeWeights(bool bodyModel, float dy)
        {
            using var w = new IkWorld();
            var (c, _) = Pair(w, bodyModel, new Vector3(0f, dy, 2f));
            c.lookWeight = 0.5f;
            w.Step(3);
            Assert.Equal(0.5f, c.lookWeight);
            Assert.True(NoWeights(IkWorld.Pass(c)));
        }

        [Fact]
        public void TheGazePointIsLowerForATargetInWater()
        {
            using var w = new IkWorld();
            var (c, t) = Pair(w, false, new Vector3(0f, 0f, 2f));
            // the target's own pass would sink its body too; keep it out of the way
            t.main = null;
            // Read before the target enters the water and used for both checks, hence the wider
            // tolerance of 0.02.
            Vector3 head = t.playerHead!.transform.position;
            t.inWater = true;
            w.Step(2);
            // The usual 0.2 above the head less 0.6 gives a point 0.4 below it; crouching makes
            // that 1.2 below.
            Near(head + Vector3.up * 0.2f + Vector3.down * 0.6f, IkWorld.Pass(c).lookAtPosition, 0.02f);
            t.isCrouch = true;
            w.Step(2);
            Near(head + Vector3.up * 0.2f + Vector3.down * 1.4f, IkWorld.Pass(c).lookAtPosition, 0.02f);
        }

        /// <summary>
        /// For number 2 a target from LookAtTarget has no effect on the gaze. Only LookAtTarget2
        /// makes the player look, as the next test shows.
        /// </summary>
        [Fact]
        public void ThePlayerNeverGazesAtItsFirstTarget()
        {
            using var w = new IkWorld();
            var (c, _) = Pair(w, false, new Vector3(0f, 0f, 2f), lookerNo: 2);
            w.Step(5);
            Assert.Equal(0f, c.lookWeight);
            Assert.True(NoWeights(IkWorld.Pass(c)));
            // a second target clears the first
            c.LookAtTarget2(9);
            Assert.Equal((-1, 0f), (c.lookTarget, c.lookWeight));
        }

        [Theory]
        // the player's own pass, and a body model's component
        [InlineData(false, 2)]
        [InlineData(true, 5)]
        public void ASecondTargetFadesInAndStays(bool bodyModel, int lookerNo)
        {
            using var w = new IkWorld();
            var (c, t) = Pair(w, bodyModel, new Vector3(0f, 0f, 2f), lookerNo);
            // Replaces the first target that Pair has set. The weight climbs at the same rate,
            // full after 61 frames, and the 20 frames after that must not lower it.
            c.LookAtTarget2(9);
            w.Step(61);
            Assert.Equal(1f, c.lookWeight);
            w.Step(20);
            var p = IkWorld.Pass(c);
            Assert.Equal(1f, c.lookWeight);
            Weights(p, 1f, 0.2f, 0.5f, 0.6f, 1f);
            Near(t.playerHead!.transform.position + Vector3.up * 0.2f, p.lookAtPosition);
        }

        [Fact]
        public void InTheBoothEveryoneElseLooksAtItsGazePoint()
        {
            using var w = new IkWorld();
            var (c, _) = Pair(w, false, new Vector3(0f, 0f, 2f));
            var player = w.Single(2, new Vector3(3f, 0f, 0f));
            var board = IkWorld.Marker("Main2", Vector3.zero).AddComponent<Main2>();
            board.wayPoints = new GameObject[20];
            // Each waypoint has its index as x, so the expected point (19, 1, 10) shows that entry
            // 19 was used.
            for (int i = 0; i < 20; i++) board.wayPoints[i] = IkWorld.Marker("wp" + i, new Vector3(i, 1f, 10f));
            c.main2 = board;
            player.main2 = board;
            w.Main.inPrecra = true;
            w.Step(2);
            var p = IkWorld.Pass(c);
            // The weight is 0.5 after only two frames, so it is set outright and not faded. The
            // point is over 20 metres off, so the usual reach does not apply either.
            Weights(p, 0.5f, 0.2f, 0.5f, 0.6f, 1f);
            Near(new Vector3(19f, 1f, 10f), p.lookAtPosition);
            Assert.True(NoWeights(IkWorld.Pass(player)));
        }

        [Theory]
        [InlineData(-1)]
        [InlineData(70)]
        public void ATargetNumberOutOfRangeSkipsTheGaze(int target)
        {
            using var w = new IkWorld();
            var c = w.Single(5, Vector3.zero);
            c.LookAtTarget(target);
            // The second target has to be out of range too, otherwise it could supply a gaze of
            // its own. The row with 70 uses 99 to cover numbers past the end in both fields.
            c.lookTarget2 = target == -1 ? -1 : 99;
            w.Step(2);
            Assert.True(NoWeights(IkWorld.Pass(c)));
            Assert.Equal(target, c.lookTarget);
        }

        [Fact]
        public void ADestroyedTargetSkipsTheGaze()
        {
            using var w = new IkWorld();
            var (c, t) = Pair(w, true, new Vector3(0f, 0f, 2f));
            // Lets the gaze begin first, so the target vanishes in the middle of a fade. Its
            // number 9 stays in lookTarget even though nobody is there.
            w.Step(10);
            Velkaro.Engine.Object.Destroy(t.gameObject);
            w.Step(2);
            Assert.True(NoWeights(IkWorld.Pass(c)));
            Assert.Equal(9, c.lookTarget);
        }

        // ---- the body models' component ----

        [Fact]
        public void ABodyModelWhoseSecondTargetIsItselfNeverGazes()
        {
            using var w = new IkWorld();
            var (c, _) = Pair(w, true, new Vector3(0f, 0f, 2f));
            c.LookAtTarget2(5);
            // Must follow LookAtTarget2, which clears the first target. With 9 put back, the test
            // shows that a valid first target does not step in when the second is the looker.
            c.lookTarget = 9;
            w.Step(30);
            Assert.Equal(0f, c.lookWeight);
            Assert.True(NoWeights(IkWorld.Pass(c)));
        }

        [Fact]
        public void ABodyModelInThePoolLooksLower()
        {
            using var w = new IkWorld();
            var (c, t) = Pair(w, true, new Vector3(0f, 0f, 2f));
            w.Step(5);
            Vector3 dry = IkWorld.Pass(c).lookAtPosition;
            // It is the looker, not the target, that enters the pool. The point drops by 0.8 from
            // the dry one recorded just before.
            c.inPool = true;
            w.Step(1);
            Near(dry + Vector3.down * 0.8f, IkWorld.Pass(c).lookAtPosition, 0.01f);
        }

        /// <summary>
        /// Sleep stops only the gaze. The hand goal is still written, 0.72 below the umbrella and
        /// 0.2 behind it, which is -z for a person facing +z.
        /// </summary>
        [Fact]
        public void ASleepingBodyModelKeepsItsUmbrellaHandButNeverGazes()
        {
            using var w = new IkWorld();
            var (c, _) = Pair(w, true, new Vector3(0f, 0f, 2f));
            c.sleep = true;
            c.kasa = IkWorld.Marker("kasa", new Vector3(0.3f, 2f, 0f));
            w.Step(10);
            var p = IkWorld.Pass(c);
            Assert.True(NoWeights(p));
            Near(new Vector3(0.3f, 2f - 0.72f, -0.2f), p.goalPosition[(int)AvatarIKGoal.LeftHand]);
        }
    }
}
