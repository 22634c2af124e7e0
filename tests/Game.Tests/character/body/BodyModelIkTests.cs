/*
 * Checks the IK component that sits on a person's body model, apart from the person's own pass.
 * Each test places a person with IkWorld.WithBody, sets state on the Character, runs frames with
 * Step and then reads what the pass wrote from the record that Pass returns. Step has to come
 * before Pass, as the goals are written while frames run.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.character.body
{
    // The IK component on a person's body model: what differs from the person's own pass.
    public class BodyModelIkTests
    {
        /// <summary>
        /// Indexes into the record's per-goal arrays, such as goalPosition and positionWeight.
        /// </summary>
        const int R = (int)AvatarIKGoal.RightHand, L = (int)AvatarIKGoal.LeftHand;

        static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
            Assert.True((expected - actual).magnitude < tol, "expected " + expected + " got " + actual);

        /// <summary>
        /// Makes a boy who has reached his seat. The flags are set before the 30 frames so that the
        /// animator has time to act on SitDown before the pass is read.
        /// </summary>
        static Character Seated(IkWorld w, Character.st state)
        {
            var c = w.WithBody(5, new Vector3(1f, 0f, 1f), 90f);
            c.sex = 1;
            c.isGoal = true;
            c.state = state;
            c.anim!.SetBool("SitDown", true);
            w.Step(30);
            return c;
        }

        [Fact]
        public void TheComponentBindsItsAnimatorAndPerson()
        {
            using var w = new IkWorld();
            var c = w.WithBody(5, Vector3.zero);
            var ik = c.mecanim!.GetComponent<IK>()!;
            Assert.Same(c, ik.c1);
            Assert.Same(c.anim, ik.anim);
        }

        [Fact]
        public void ASeatedBoyOnABodyModelGoesBackAndUpFromThePersonsPlace()
        {
            using var w = new IkWorld();
            var c = Seated(w, Character.st.freetime);
            var p = IkWorld.Pass(c);
            Assert.True(p.bodyPositionSet);
            // He is turned by 90 degrees, so forward is +x and the hips belong at (0.835, 0.71,
            // 1): 0.165 back and 0.71 up.
            Near(new Vector3(1f, 0.71f, 1f) - c.transform.forward * 0.165f, p.bodyPosition);
        }

        /// <summary>
        /// Same set-up as the seated boy above except for the state, so the missing body position
        /// can only come from liftStop1.
        /// </summary>
        [Fact]
        public void ASeatedBoyStoppedOnTheLiftKeepsHisAnimatedHips()
        {
            using var w = new IkWorld();
            var c = Seated(w, Character.st.liftStop1);
            Assert.False(IkWorld.Pass(c).bodyPositionSet);
        }

        /// <summary>
        /// The person stands at y = 1, so the body goes to 0.2, or to -0.35 when crouching. With
        /// inWater alone, no body position is written.
        /// </summary>
        [Theory]
        [InlineData(true, false, 0.8f)]
        [InlineData(true, true, 1.35f)]
        [InlineData(false, false, 0f)]
        public void OnlyThePoolSinksABodyModel(bool pool, bool crouch, float sink)
        {
            using var w = new IkWorld();
            var c = w.WithBody(5, new Vector3(0f, 1f, 0f));
            c.inWater = true;
            c.inPool = pool;
            c.isCrouch = crouch;
            w.Step(2);
            var p = IkWorld.Pass(c);
            Assert.Equal(pool, p.bodyPositionSet);
            if (pool) Near(new Vector3(0f, 1f - sink, 0f), p.bodyPosition);
            Assert.False(w.Host.Log.Contains("inWater down!"));
        }

        /// <summary>
        /// The order within the pass matters: hand positions are stored first, then the tray moves,
        /// then the goals are taken from the grips that moved with it.
        /// </summary>
        [Fact]
        public void HandsAreRecordedBeforeTheTrayMovesThem()
        {
            using var w = new IkWorld();
            var c = w.WithBody(5, Vector3.zero);
            var tray = IkWorld.Marker("tray", Vector3.zero, c.transform);
            c.BikeRightGrip = IkWorld.Marker("RightGrip", new Vector3(0.2f, 0f, 0f), tray.transform);
            c.BikeLeftGrip = IkWorld.Marker("LeftGrip", new Vector3(-0.2f, 0f, 0f), tray.transform);
            c.holdItem = tray;
            c.isSitdown = true;
            // a seat type alone does not lower the tray here, and eating does not stop it
            c.sitType = 1;
            c.isStateEat = true;
            w.Step(2);
            var p = IkWorld.Pass(c);
            Near(new Vector3(0f, 0.71f, 0.06f), tray.transform.localPosition);
            // The grip keeps its 0.2 to the side and takes over the tray's new height and depth.
            Near(new Vector3(0.2f, 0.71f, 0.06f), p.goalPosition[R]);
            Near(new Vector3(-0.2f, 0.71f, 0.06f), p.goalPosition[L]);
            // the animated hand, not the grip
            Assert.True((c.RightHandPos - p.goalPosition[R]).magnitude > 0.1f);
        }

        [Fact]
        public void AFrozenBodyModelKeepsItsHandGoalsAndGetsNoGaze()
        {
            using var w = new IkWorld();
            var c = w.WithBody(5, Vector3.zero, 180f);
            // The person is turned by 180 degrees, which puts this target two metres ahead.
            // Without the ice it would be looked at.
            w.Single(9, new Vector3(0f, 0f, -2f));
            c.LookAtTarget(9);
            c.isIced = true;
            c.kasa = IkWorld.Marker("kasa", new Vector3(0.3f, 2f, 0f));
            w.Step(5);
            var p = IkWorld.Pass(c);
            // The left hand goes 0.72 below the umbrella and 0.2 behind it as the person faces,
            // which is +z after the half turn.
            Near(new Vector3(0.3f, 2f - 0.72f, 0.2f), p.goalPosition[L]);
            Assert.Equal((0f, 0f, false), (p.lookAtWeight, p.lookAtHead, p.lookAtSet));
            Assert.Equal(0f, c.lookWeight);
        }

        /// <summary>
        /// Finding the person again takes up a whole pass. The umbrella hand therefore has weight 0
        /// in the first frame and 1 in the next, when c1 is back.
        /// </summary>
        [Fact]
        public void ABodyModelThatLostItsPersonBindsAgainAndSetsNothingThatPass()
        {
            using var w = new IkWorld();
            var c = w.WithBody(5, Vector3.zero);
            var ik = c.mecanim!.GetComponent<IK>()!;
            c.kasa = IkWorld.Marker("kasa", new Vector3(0.3f, 2f, 0f));
            ik.c1 = null;
            w.Step(1);
            Assert.Equal(0f, IkWorld.Pass(c).positionWeight[L]);
            Assert.Same(c, ik.c1);
            w.Step(1);
            Assert.Equal(1f, IkWorld.Pass(c).positionWeight[L]);
        }
    }
}
