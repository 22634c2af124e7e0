/*
 * Drives a character through its animator's IK pass under one situation at a time and compares the
 * goals, weights and body position the pass left behind. A test builds an IkWorld, places a person
 * with Single, sets fields on the person or on Main, steps frames, and then reads the record
 * through IkWorld.Pass. The order matters: the IkWorld constructor resets Main's statics, and
 * Single binds the person and overwrites fields such as anim, lookTarget and isDakko, so a
 * situation set up earlier would be lost. IkProbe, at the end, lets a test call the character's IK
 * helpers from inside the pass itself.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.character.body
{
    // The pass of a person whose own object carries the animator, read back from the animator's pass record.
    public class IkPassTests
    {
        /// <summary>
        /// The record's goal arrays are indexed by the AvatarIKGoal values, so these casts serve
        /// directly as subscripts.
        /// </summary>
        const int R = (int)AvatarIKGoal.RightHand, L = (int)AvatarIKGoal.LeftHand;
        const int RF = (int)AvatarIKGoal.RightFoot, LF = (int)AvatarIKGoal.LeftFoot;

        /// <summary>
        /// Passes when the distance between the two points is strictly below tol, one
        /// millimetre-sized unit (0.001) by default; the message carries both points because a bare
        /// True would show neither.
        /// </summary>
        static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
            Assert.True((expected - actual).magnitude < tol, "expected " + expected + " got " + actual);

        /// <summary>
        /// Compares the five gaze weights exactly, without a tolerance, in the order weight, body,
        /// head, eyes, clamp.
        /// </summary>
        static void Weights(IkPassRecord p, float w, float body, float head, float eyes, float clamp) =>
            Assert.Equal((w, body, head, eyes, clamp), (p.lookAtWeight, p.lookAtBody, p.lookAtHead, p.lookAtEyes, p.lookAtClamp));

        /// <summary>
        /// Sums the four position weights, so one goal with a positive weight is enough to make
        /// this false. Rotation weights and goal positions are not looked at.
        /// </summary>
        static bool NothingSet(IkPassRecord p) =>
            !p.bodyPositionSet && !p.lookAtSet && p.lookAtWeight == 0f && p.lookAtHead == 0f &&
            p.positionWeight[0] + p.positionWeight[1] + p.positionWeight[2] + p.positionWeight[3] == 0f;

        /// <summary>
        /// The offset depends on the person's number: 5 sits 0.165 back and 0.71 up, 2 sits 0.155
        /// back and 0.62 up, and with Main.Auto on, 2 gets the same offset as 5.
        /// </summary>
        [Theory]
        [InlineData(5, false, 0.165f, 0.71f)]
        [InlineData(2, false, 0.155f, 0.62f)]
        [InlineData(2, true, 0.165f, 0.71f)]
        public void ASeatedBoysHipsGoBackAndUp(int no, bool auto, float back, float upBy)
        {
            using var w = new IkWorld();
            Main.Auto = auto;
            // With a yaw of 90 forward is +x, so "back" has to follow the person's facing and not
            // the world's z. Number 5 is expected at (2 - 0.165, 0.71, 3) = (1.835, 0.71, 3).
            var c = w.Single(no, new Vector3(2f, 0f, 3f), 90f);
            c.sex = 1;
            c.isGoal = true;
            c.anim!.SetBool("SitDown", true);
            // Thirty frames of 1/60 s give the animator half a second to reach the sitting state;
            // the isAnime check below proves it got there before the pass is judged.
            w.Step(30);
            Assert.True(c.isAnime("SitDown"));
            var p = IkWorld.Pass(c);
            Assert.True(p.bodyPositionSet);
            Near(new Vector3(2f, 0f, 3f) - c.transform.forward * back + Vector3.up * upBy, p.bodyPosition);
        }

        /// <summary>
        /// Sex 0 with SitDown2 leaves the hips where the animation puts them and writes only a
        /// gaze. From the origin at yaw 0 the gaze point is 4 units straight ahead at ground
        /// height.
        /// </summary>
        [Fact]
        public void ASeatedGirlOnlyLooksAheadOnTheSecondSeat()
        {
            using var w = new IkWorld();
            var c = w.Single(5, Vector3.zero, 0f, "f02_h_tomoka");
            c.sex = 0;
            c.isGoal = true;
            c.anim!.SetBool("SitDown2", true);
            w.Step(30);
            var p = IkWorld.Pass(c);
            Assert.False(p.bodyPositionSet);
            Weights(p, 1f, 0.4f, 0.3f, 0.3f, 1f);
            Near(new Vector3(0f, 0f, 4f), p.lookAtPosition);
        }

        /// <summary>
        /// Being petrified wins over both the umbrella and the game over: the gaze weight is
        /// written as 0 while its body, head, eyes and clamp shares still get values, which is how
        /// this case differs from a pass that never ran.
        /// </summary>
        [Fact]
        public void APetrifiedPersonGetsTheGazeOffWeightsAndNothingElseEvenInAGameOver()
        {
            using var w = new IkWorld();
            var c = w.Single(5, Vector3.zero);
            c.isRocked = true;
            c.isJump = true;
            // An umbrella gives the left hand a goal in an ordinary pass, so the zero weight
            // checked below shows that the pass stopped before the hands.
            c.kasa = IkWorld.Marker("kasa", new Vector3(0f, 2f, 0f));
            Main.isGameOver = true;
            w.Step(2);
            var p = IkWorld.Pass(c);
            Weights(p, 0f, 0.2f, 0.8f, 0.9f, 1f);
            Assert.False(p.bodyPositionSet);
            Assert.Equal(0f, p.positionWeight[L]);
        }

        /// <summary>
        /// Each gate on its own has to stop the pass before it writes a body position, a gaze or a
        /// goal weight.
        /// </summary>
        [Theory]
        [InlineData("hidden")]
        [InlineData("ragdoll")]
        [InlineData("loading")]
        [InlineData("dead")]
        [InlineData("gone")]
        public void GatesLeaveThePoseAlone(string gate)
        {
            using var w = new IkWorld();
            var c = w.Single(5, Vector3.zero);
            // The jump and the umbrella give the pass something to write; without them an ignored
            // gate could go unnoticed because there would be nothing to set anyway.
            c.isJump = true;
            c.kasa = IkWorld.Marker("kasa", new Vector3(0f, 2f, 0f));
            switch (gate)
            {
                // The renderer has to be assigned to skinRender as well as switched off, since it
                // is the character's own field that the test prepares for the gate.
                case "hidden": c.skinRender = c.GetComponentInChildren<SkinnedMeshRenderer>(); c.skinRender!.enabled = false; break;
                case "ragdoll": c.isRagDoll = true; break;
                case "loading": w.Main.loadComplete = false; break;
                case "dead": c.isDead = true; break;
                case "gone": c.isExit = true; break;
            }
            w.Step(2);
            Assert.True(NothingSet(IkWorld.Pass(c)));
        }

        [Fact]
        public void WithoutAManagerThePassSetsNothing()
        {
            using var w = new IkWorld();
            var c = w.Single(5, Vector3.zero);
            c.isJump = true;
            // Single has just put the person under the world's manager, so the reference can only
            // be cleared after it; the pass then has to return without throwing.
            c.main = null;
            w.Step(2);
            Assert.True(NothingSet(IkWorld.Pass(c)));
        }

        /// <summary>
        /// Pins the order inside the pass: the carrying offset is applied before the game-over
        /// test, the umbrella hand and the gaze come after it. Moving that test earlier would lose
        /// the 0.8 lift, moving it later would give the left hand a weight.
        /// </summary>
        [Fact]
        public void AGameOverStillMovesTheBodyButSetsNoHandsOrGaze()
        {
            using var w = new IkWorld();
            var c = w.Single(2, new Vector3(0f, 0f, 0f));
            // Both isStraddle and isJump are set, so the expected height of 0.8 also tells which
            // of the two moved the body.
            c.isStraddle = 7;
            c.isJump = true;
            c.kasa = IkWorld.Marker("kasa", new Vector3(0f, 2f, 0f));
            Main.isGameOver = true;
            w.Step(2);
            var p = IkWorld.Pass(c);
            // carrying astride, not the jump that comes after the game-over test
            Near(new Vector3(0f, 0.8f, 0f), p.bodyPosition);
            Assert.Equal(0f, p.positionWeight[L]);
            Assert.False(p.lookAtSet);
        }

        [Theory]
        // crouching, skiing, then how far the body is set down (null: not set), where the shadow goes, the log line
        [InlineData(false, false, 0.8f, new[] { 1f, -1.8f, 1f }, true)]
        [InlineData(true, false, 1.35f, new[] { 1f, -1.8f, 1f }, false)]
        [InlineData(false, true, null, new[] { 0f, 5f, 0f }, false)]      // on skis it is left alone
        public void InWaterTheBodySinks(bool crouch, bool ski, float? sink, float[] shadowAt, bool logged)
        {
            using var w = new IkWorld();
            var c = w.Single(2, new Vector3(1f, 0f, 1f));
            // The shadow starts at (0, 5, 0), away from the person, so the skiing case can show it
            // was not moved. In the other two cases it ends 1.8 below the person, at (1, -1.8, 1),
            // whether the person crouches or not.
            var shadow = IkWorld.Marker("shadow", new Vector3(0f, 5f, 0f));
            w.Main.shadow = shadow;
            c.inWater = true;
            c.isCrouch = crouch;
            c.isSki = ski;
            w.Step(2);
            var p = IkWorld.Pass(c);
            // This is the real check for the skiing case. There the null sink becomes 0 and the
            // next line compares (1, 0, 1) with itself; for standing it compares (1, -0.8, 1) with
            // the recorded body.
            Assert.Equal(sink.HasValue, p.bodyPositionSet);
            Near(new Vector3(1f, -sink.GetValueOrDefault(), 1f), p.bodyPositionSet ? p.bodyPosition : new Vector3(1f, 0f, 1f));
            Near(new Vector3(shadowAt[0], shadowAt[1], shadowAt[2]), shadow.transform.position);
            // The log line belongs to the standing case; a crouching person sinks deeper, by 1.35,
            // without it.
            Assert.Equal(logged, w.Host.Log.Contains("inWater down!"));
        }

        [Fact]
        public void ThePlayerRidesOnTheVehiclesMarkers()
        {
            using var w = new IkWorld();
            var c = w.Single(2, Vector3.zero);
            var bike = IkWorld.Marker("bike", new Vector3(0f, 0f, 0.3f));
            // Marker sets the world position after parenting, so the coordinates below are world
            // positions in spite of the bike standing at z 0.3. The right grip at world z 0.6
            // therefore sits at local z 0.3.
            GameObject M(string n, Vector3 at, float yaw) => IkWorld.Marker(n, at, bike.transform, yaw);
            // The grips are turned by 10 and -10 degrees so that a hand rotation copied from the
            // wrong grip, or left at identity, fails the comparison.
            c.BikeRightGrip = M("RightGrip", new Vector3(0.25f, 1.0f, 0.6f), 10f);
            c.BikeLeftGrip = M("LeftGrip", new Vector3(-0.25f, 1.0f, 0.6f), -10f);
            c.BikeRightFoot = M("RightFoot", new Vector3(0.15f, 0.3f, 0.3f), 0f);
            c.BikeLeftFoot = M("LeftFoot", new Vector3(-0.15f, 0.3f, 0.3f), 0f);
            c.gravity = M("gravity", new Vector3(0f, 0.7f, 0.1f), 0f);
            c.BikeLookAt = M("BikeLookAt", new Vector3(0f, 1.2f, 3f), 0f);
            c.isMobile = true;
            w.Step(2);
            var p = IkWorld.Pass(c);
            Near(c.BikeRightGrip.transform.position, p.goalPosition[R]);
            Near(c.BikeLeftGrip.transform.position, p.goalPosition[L]);
            Assert.Equal(c.BikeRightGrip.transform.rotation, p.goalRotation[R]);
            // Hands take position and rotation from their grips at full weight; the feet, checked
            // below, take the position only and keep the animated rotation.
            Assert.Equal((1f, 1f, 1f, 1f), (p.positionWeight[R], p.rotationWeight[R], p.positionWeight[L], p.rotationWeight[L]));
            Near(c.BikeRightFoot.transform.position, p.goalPosition[RF]);
            Near(c.BikeLeftFoot.transform.position, p.goalPosition[LF]);
            Assert.Equal((1f, 0f), (p.positionWeight[RF], p.rotationWeight[RF]));
            Near(c.gravity.transform.position, p.bodyPosition);
            Weights(p, 1f, 1f, 0f, 0f, 1f);
            Near(c.BikeLookAt.transform.position, p.lookAtPosition);
        }

        /// <summary>
        /// Riding with just the right grip present: the right hand still reaches full weight, while
        /// the left hand, the foot and the body, whose markers are null, are skipped one by one and
        /// do not abort the pass.
        /// </summary>
        [Fact]
        public void AMissingMarkerSkipsOnlyItsOwnGoal()
        {
            using var w = new IkWorld();
            var c = w.Single(2, Vector3.zero);
            c.BikeRightGrip = IkWorld.Marker("RightGrip", new Vector3(0.25f, 1.0f, 0.6f));
            c.isMobile = true;
            w.Step(2);
            var p = IkWorld.Pass(c);
            Assert.Equal((1f, 0f, 0f), (p.positionWeight[R], p.positionWeight[L], p.positionWeight[RF]));
            Assert.False(p.bodyPositionSet);
        }

        /// <summary>
        /// Crouching and a non-zero sitType share the low place, plain sitting brings the tray
        /// nearer at z 0.06, and standing holds it at 1.21.
        /// </summary>
        [Theory]
        [InlineData("crouch", 0.31f, 0.36f)]
        [InlineData("seatType", 0.31f, 0.36f)]
        [InlineData("seated", 0.71f, 0.06f)]
        [InlineData("standing", 1.21f, 0.36f)]
        public void ATrayIsHeldByHeightOfThePoseWithBothHandsOnItsGrips(string pose, float y, float z)
        {
            using var w = new IkWorld();
            var c = w.Single(2, Vector3.zero);
            var tray = IkWorld.Marker("tray", Vector3.zero, c.transform);
            // The grips are children of the tray, so the hand goals come out right only if the
            // pass moves the tray first and reads the grips afterwards. Standing gives (0.2, 1.21,
            // 0.36) for the right hand, not the starting (0.2, 0, 0).
            c.BikeRightGrip = IkWorld.Marker("RightGrip", new Vector3(0.2f, 0f, 0f), tray.transform);
            c.BikeLeftGrip = IkWorld.Marker("LeftGrip", new Vector3(-0.2f, 0f, 0f), tray.transform);
            c.holdItem = tray;
            c.isCrouch = pose == "crouch";
            c.sitType = pose == "seatType" ? 1 : 0;
            // The seatType case is seated too, which shows that sitType is decided before plain
            // sitting: its result is 0.31, not 0.71.
            c.isSitdown = pose is "seated" or "seatType";
            w.Step(2);
            var p = IkWorld.Pass(c);
            Near(new Vector3(0f, y, z), tray.transform.localPosition);
            Near(new Vector3(0.2f, y, z), p.goalPosition[R]);
            Near(new Vector3(-0.2f, y, z), p.goalPosition[L]);
        }

        /// <summary>
        /// The right grip exists and would give the hand a goal, so a weight of 0 comes from
        /// isStateEat alone.
        /// </summary>
        [Fact]
        public void WhileEatingTheTrayHandsKeepTheirPose()
        {
            using var w = new IkWorld();
            var c = w.Single(2, Vector3.zero);
            var tray = IkWorld.Marker("tray", new Vector3(0f, 1.21f, 0.36f), c.transform);
            c.BikeRightGrip = IkWorld.Marker("RightGrip", new Vector3(0.2f, 1f, 0f), tray.transform);
            c.holdItem = tray;
            c.isStateEat = true;
            w.Step(2);
            Assert.Equal(0f, IkWorld.Pass(c).positionWeight[R]);
        }

        /// <summary>
        /// Unlike a tray, a cart stays where it stands: the hand goals equal the grip positions as
        /// placed here, so the pass must not shift the held object.
        /// </summary>
        [Fact]
        public void ACartTakesBothHandsOnItsGrips()
        {
            using var w = new IkWorld();
            var c = w.Single(5, Vector3.zero);
            var cart = IkWorld.Marker("cart", new Vector3(0f, 0f, 0.8f), c.transform);
            c.BikeRightGrip = IkWorld.Marker("RightGrip", new Vector3(0.25f, 0.95f, 0.5f), cart.transform, 20f);
            c.BikeLeftGrip = IkWorld.Marker("LeftGrip", new Vector3(-0.25f, 0.95f, 0.5f), cart.transform, -20f);
            c.holdItem = cart;
            w.Step(2);
            var p = IkWorld.Pass(c);
            Near(new Vector3(0.25f, 0.95f, 0.5f), p.goalPosition[R]);
            Near(new Vector3(-0.25f, 0.95f, 0.5f), p.goalPosition[L]);
            // The grips are turned opposite ways, 20 and -20 degrees, so this fails if the left
            // hand is given the right grip's rotation.
            Assert.Equal(c.BikeLeftGrip.transform.rotation, p.goalRotation[L]);
            // the recorded hands are the goals
            Near(new Vector3(0.25f, 0.95f, 0.5f), c.RightHandPos);
        }

        /// <summary>
        /// From a person at (1, 0, 0) the left goal is 0.35 to the left, at (0.65, 0.9, 0.2), and
        /// the right one 0.25 to the right and higher, at (1.25, 1.2, 0.2). With a pistol held the
        /// right goal stays at its untouched zero.
        /// </summary>
        [Theory]
        // holding a gun, then the right hand's goal weight and place
        [InlineData(false, 1f, new[] { 1.25f, 1.2f, 0.2f })]
        [InlineData(true, 0f, new[] { 0f, 0f, 0f })]   // the gun hand is left free: no goal
        public void CarryingSomeoneInTheArms(bool holding, float weightR, float[] goalR)
        {
            using var w = new IkWorld();
            var c = w.Single(5, new Vector3(1f, 0f, 0f));
            // Has to follow Single, which sets isDakko to -1.
            c.isDakko = 8;
            if (holding) c.holdItem = IkWorld.Marker("Pistol", Vector3.zero);
            w.Step(2);
            var p = IkWorld.Pass(c);
            Near(new Vector3(1f - 0.35f, 0.9f, 0.2f), p.goalPosition[L]);
            Assert.Equal(weightR, p.positionWeight[R]);
            Near(new Vector3(goalR[0], goalR[1], goalR[2]), p.goalPosition[R]);
        }

        /// <summary>
        /// The left hand goes 0.72 below the umbrella and 0.2 toward +z, to (0.3, 1.28, 0.2). The
        /// person faces -z here, so an offset taken along the facing would end at z -0.2 and fail.
        /// </summary>
        [Fact]
        public void TheUmbrellaHandAndTheRecordedHands()
        {
            using var w = new IkWorld();
            var c = w.Single(5, Vector3.zero, 180f);
            var kasa = IkWorld.Marker("kasa", new Vector3(0.3f, 2f, 0f));
            c.kasa = kasa;
            w.Step(2);
            var p = IkWorld.Pass(c);
            Near(new Vector3(0.3f, 2f - 0.72f, 0.2f), p.goalPosition[L]);
            Near(p.goalPosition[L], c.LeftHandPos);
            // The right hand has no goal, so its recorded place comes from the hand bone; the
            // wider tolerance of 0.05 leaves room for the bone's animated movement.
            Near(c.playerRightHand!.transform.position, c.RightHandPos, 0.05f);
        }

        // the player holds the lover's hand by which way both face and on which side the lover stands
        [Theory]
        [InlineData(0f, 1f, R, "left")]
        [InlineData(0f, -1f, L, "right")]
        [InlineData(180f, 1f, R, "right")]
        [InlineData(180f, -1f, L, "left")]
        public void HoldingHands(float loverYaw, float loverSide, int hand, string loversHand)
        {
            // With both facing +z, a lover on the right (x 0.5) gives her left hand to the
            // player's right. Turned by 180 degrees on the same side, it is her right hand that
            // lies nearer, while the player's hand still follows the side alone.
            using var w = new IkWorld();
            var player = w.Single(2, Vector3.zero);
            // The slot number 9 has to match the player's lover field below, since that number is
            // how the player finds her.
            var lover = w.Single(9, new Vector3(0.5f * loverSide, 0f, 0.3f), loverYaw, "f02_h_tomoka");
            player.lover = 9;
            player.isHandShake = true;
            w.Step(2);
            var p = IkWorld.Pass(player);
            Vector3 target = loversHand == "left" ? lover.LeftHandPos : lover.RightHandPos;
            Assert.Equal(1f, p.positionWeight[hand]);
            // The other hand must stay free, so a pass that reached with both would fail here.
            Assert.Equal(0f, p.positionWeight[hand == R ? L : R]);
            // the lover's hand of this frame or the last, depending on who ran first
            Near(target, p.goalPosition[hand], 0.05f);
        }

        /// <summary>
        /// Both coordinates have to lie in the area: at y -1 and z -213 the body is raised by 0.85
        /// to y -0.15, while y -0.9 or z -212 alone is enough to leave it unset.
        /// </summary>
        [Theory]
        [InlineData(-1f, -213f, true)]
        [InlineData(-0.9f, -213f, false)]
        [InlineData(-1f, -212f, false)]
        public void TheSunkenAreaRaisesThePlayersBody(float y, float z, bool raised)
        {
            using var w = new IkWorld();
            var c = w.Single(2, new Vector3(5f, y, z));
            w.Step(2);
            var p = IkWorld.Pass(c);
            Assert.Equal(raised, p.bodyPositionSet);
            if (raised) Near(new Vector3(5f, y + 0.85f, z), p.bodyPosition);
        }

        /// <summary>
        /// SetIk2 adds an offset to the current goal and sets both weights, SetIk adds an offset
        /// but drops the rotation, and SetIk3 takes the point as an absolute position.
        /// </summary>
        [Fact]
        public void SetIkVariantsOnlyMoveWhatTheySay()
        {
            using var w = new IkWorld();
            var c = w.Single(5, Vector3.zero);
            Vector3 hand0 = Vector3.zero, foot0 = Vector3.zero;
            var probe = c.gameObject.AddComponent<IkProbe>();
            probe.run = a =>
            {
                // The goals are read before the calls that shift them, and again on each pass, so
                // the values kept match the last recorded pass, the one that is compared.
                hand0 = a.GetIKPosition(AvatarIKGoal.RightHand);
                foot0 = a.GetIKPosition(AvatarIKGoal.LeftFoot);
                c.SetIk2(AvatarIKGoal.RightHand, new Vector3(0f, 0.1f, 0f), Quaternion.Euler(0f, 30f, 0f));
                c.SetIk(AvatarIKGoal.LeftFoot, new Vector3(0f, 0f, 0.2f), Quaternion.Euler(0f, 90f, 0f));
                c.SetIk3(AvatarIKGoal.LeftHand, new Vector3(1f, 1f, 1f));
            };
            w.Step(2);
            var p = IkWorld.Pass(c);
            Near(hand0 + new Vector3(0f, 0.1f, 0f), p.goalPosition[R]);
            Assert.Equal((1f, 1f), (p.positionWeight[R], p.rotationWeight[R]));
            Near(foot0 + new Vector3(0f, 0f, 0.2f), p.goalPosition[LF]);
            Assert.Equal((1f, 0f), (p.positionWeight[LF], p.rotationWeight[LF]));
            // The 90-degree turn handed to SetIk must leave no trace: the rotation weight is 0 and
            // the goal rotation is still identity.
            Assert.Equal(Quaternion.identity, p.goalRotation[LF]);
            Near(new Vector3(1f, 1f, 1f), p.goalPosition[L]);
            Assert.Equal(0f, p.rotationWeight[L]);
        }
    }

    /// <summary>Runs a test's own steps inside the IK pass of its object.</summary>
    public sealed class IkProbe : Behaviour
    {
        /// <summary>
        /// Called with the animator during the pass; while it is null the probe does nothing.
        /// </summary>
        public System.Action<Animator>? run;
        /// <summary>
        /// Goals can only be meaningfully read and set while the pass is running, which is why the
        /// steps are run from here and not from the test body. The animator must be on the same
        /// object, otherwise run is skipped.
        /// </summary>
        protected override void OnIkPass(int layerIndex)
        {
            var a = GetComponent<Animator>();
            if (a && run != null) run(a!);
        }
    }
}
