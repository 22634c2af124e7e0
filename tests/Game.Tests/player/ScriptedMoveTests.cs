/*
 * Runs the player's scripted moves in a small WalkScene and measures them by frames, positions and
 * velocities. A jump, vault or lift ride is started with StartRoutine after the test has set the
 * fields it reads, and it counts as over when isJump2 or freeze drops. The ski tests instead push
 * a board, either by calling SkiStep directly or through a SkiDrive component. LiftScene and Board
 * build the setups that several tests share. Each scene is disposed before its test builds
 * another.
 */
using System;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.Player
{
    public class ScriptedMoveTests
    {
        /// <summary>
        /// The two runs differ only in how the fall ends. Wait and rise take equally long in both
        /// and cancel out in the subtraction, which leaves twenty fall moves against one, 20 - 1 =
        /// 19 frames.
        /// </summary>
        [Fact]
        public void AJumpEndsOnTheFirstGroundCheckOrAfterTwentyFallMoves()
        {
            // Returns the number of frames until isJump2 drops.
            int Jump(bool ceiling)
            {
                // far above the floor nothing is ever met
                using var s = new WalkScene(ceiling ? Vector3.zero : new Vector3(0f, 50f, 0f));
                if (ceiling)
                {
                    // the rise is held under a low ceiling, so the first fall move lands
                    var roof = new GameObject("roof") { isStatic = true };
                    // The slab is 0.2 thick and centred at 1.75, so its underside is 1.65 above
                    // the floor.
                    roof.AddComponent<BoxCollider>().size = new Vector3(10f, 0.2f, 10f);
                    roof.transform.position = new Vector3(0f, 1.75f, 0f);
                }
                s.Step();
                // The flag goes up before the routine starts, because the wait below ends as soon
                // as it is down.
                s.P.isJump2 = true;
                s.P.StartRoutine(s.P.Jump(2));
                return s.WaitFrames(() => !s.P.isJump2, 2000, "the jump's end");
            }
            int early = Jump(true), never = Jump(false);
            Assert.True(early > 45, "the jump waits and rises first: " + early);
            Assert.Equal(19, never - early);
        }

        /// <summary>
        /// Both early exits are checked without stepping the scene, so the routine has to clear
        /// isJump2 in the part that runs inside StartRoutine.
        /// </summary>
        [Fact]
        public void AJumpWhileFlyingOrWithoutAControllerClearsTheJumpAndStaysPut()
        {
            using var s = new WalkScene(new Vector3(0f, 2f, 0f));
            s.P.isJump = s.P.isJump2 = true;
            s.P.StartRoutine(s.P.Jump(2));
            Assert.False(s.P.isJump2);
            // Lowering isJump leaves the missing controller as the only reason for the second
            // early end, and isJump2 is raised again because the first call cleared it.
            s.P.isJump = false;
            s.P.isJump2 = true;
            s.P.cc = null;
            s.P.StartRoutine(s.P.Jump(2));
            Assert.False(s.P.isJump2);
        }

        [Fact]
        public void ARunningJumpGoesFartherAndHigher()
        {
            // Jumps once at the given speed and returns the farthest z and the greatest height
            // reached in 70 frames, in that order.
            float[] Peak(float speed)
            {
                using var s = new WalkScene();
                s.P.isJump2 = true;
                s.P.speed = speed;
                s.P.StartRoutine(s.P.Jump(2));
                float top = 0f, far = 0f;
                for (int i = 0; i < 70; i++)
                {
                    s.Step();
                    top = Math.Max(top, s.P.transform.position.y);
                    far = Math.Max(far, s.P.transform.position.z);
                }
                return new[] { far, top };
            }
            float[] stand = Peak(0f), run = Peak(4.5f);
            Assert.True(run[0] > stand[0] + 1f && run[1] > stand[1] + 1f);
            // the chain's gravity of 3 m/s works against the rise of 5
            Assert.InRange(stand[1], 0.95f, 1.1f);
        }

        /// <summary>
        /// The same vault takes 55 frames at 60 frames a second and 45 at 20. The 45 are a fixed
        /// count of frames, while the extra ones depend on the frame length and stay within ten.
        /// </summary>
        [Theory]
        [InlineData(1f / 60f, 55)]
        [InlineData(1f / 20f, 45)]
        public void TheVaultLastsFortyFiveFramesAndAtMostTenMoreOverTheFloor(float dt, int frames)
        {
            using var s = new WalkScene();
            var box = new GameObject("vaulting horse");
            box.transform.position = new Vector3(0f, 0f, 3f);
            // The box is turned so that the player visibly takes over its yaw and vaults along +x.
            box.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
            s.P.pickupItemObj = box;
            // Both stick axes start at 1 so that the check below can see the routine zero them.
            s.P.ax = s.P.ay = 1f;
            s.P.StartRoutine(s.P.tobibako());
            Assert.True(s.P.freeze);
            Assert.Equal((0f, 0f), (s.P.ax, s.P.ay));
            Assert.Equal(90f, s.P.transform.eulerAngles.y, 1);
            int n = 0;
            float lowest = float.MaxValue;
            // The cap makes a vault that never unfreezes fail the frame count instead of looping
            // forever.
            while (s.P.freeze && n < 200)
            {
                s.H.Host.StepFrames(1, dt);
                n++;
                // Height is sampled only while the player is frozen, so the frame that ends the
                // vault does not count toward the lowest point.
                if (s.P.freeze) lowest = Math.Min(lowest, s.P.transform.position.y);
            }
            Assert.Equal(frames, n);
            Assert.True(lowest >= 0.9f - 1e-4f);
            // The bound works out to x > 0, which is past the box's centre.
            Assert.True(s.P.transform.position.x > -1f + 1f, "the vault carries the player over the box");
        }

        /// <summary>
        /// Puts the stations the given distance apart along z. The caller owns the scene and must
        /// dispose it.
        /// </summary>
        static (WalkScene s, GameObject goal) LiftScene(float distance)
        {
            var s = new WalkScene();
            var start = new GameObject("liftStart");
            start.transform.position = new Vector3(5f, 0f, 0f);
            var goal = new GameObject("liftGoal");
            goal.transform.position = new Vector3(5f, 0f, distance);
            s.Main.liftStart = start;
            s.Main.liftGoal = goal;
            return (s, goal);
        }

        [Theory]
        [InlineData(50f)]
        [InlineData(12f)]
        public void ALiftRideSlowsTowardTheStationAndEndsThere(float d)
        {
            var (s, goal) = LiftScene(d);
            using (s)
            {
                s.P.StartRoutine(s.P.moveLift());
                Assert.True(s.P.freeze);
                int frames = s.WaitFrames(() => !s.P.freeze, 2000, "the lift ride's end");
                // This is the time to close in from d to 2 metres at a speed of 0.3 times the
                // remaining distance per second. For 50 m it is ln(25) / 0.3, about 10.7 s or 644
                // frames; for 12 m it is ln(6) / 0.3, about 6 s.
                float expected = MathF.Log(d / 2f) / 0.3f;
                Assert.InRange(frames / 60f, expected * 0.99f, expected * 1.01f);
                Assert.Equal(goal.transform.position, s.P.transform.position);
            }
        }

        /// <summary>
        /// At 1.5 m the ride begins already inside the last 2 metres, so nothing is left to slow
        /// down over. The first frame of the routine runs inside StartRoutine, so a wait of one
        /// frame means it ended in its second.
        /// </summary>
        [Fact]
        public void AShortLiftEndsInItsSecondFrameAndTheRideDownIsTheOtherWay()
        {
            var (s, goal) = LiftScene(1.5f);
            using (s)
            {
                s.P.StartRoutine(s.P.moveLift());
                Assert.Equal(1, s.WaitFrames(() => !s.P.freeze, 2000, "the player unfrozen"));
                s.P.StartRoutine(s.P.moveLift2());
                Assert.Equal(1, s.WaitFrames(() => !s.P.freeze, 2000, "the player unfrozen"));
                Assert.Equal(s.Main.liftStart!.transform.position, s.P.transform.position);
            }
        }

        /// <summary>
        /// The player is a child of the board, so the ride has to move the board and keep the
        /// parenting. Five frames into a 10 m ride it is still under way, which is when the
        /// kinematic state is checked.
        /// </summary>
        [Fact]
        public void OnSkisTheBoardRidesTheLiftAndIsKinematicOnlyMeanwhile()
        {
            var (s, goal) = LiftScene(10f);
            using (s)
            {
                var board = new GameObject("Ski");
                var rb = board.AddComponent<Rigidbody>();
                rb.useGravity = false;
                s.P.transform.SetParent(board.transform, false);
                s.P.isSki = true;
                s.P.skiRb = rb;
                s.P.StartRoutine(s.P.moveLift());
                s.Step(5);
                Assert.True(rb.isKinematic);
                Assert.Same(board.transform, s.P.transform.parent);
                s.WaitFrames(() => !s.P.freeze, 2000, "the player unfrozen");
                Assert.False(rb.isKinematic);
                Assert.Equal(goal.transform.position, board.transform.position);
            }
        }

        /// <summary>
        /// Seats the player on a board 5 m up, without gravity or drag, so that a change of its
        /// velocity can come only from the ski code.
        /// </summary>
        static Rigidbody Board(WalkScene s)
        {
            var board = new GameObject("Ski");
            board.transform.position = new Vector3(0f, 5f, 0f);
            var rb = board.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.drag = 0f;
            s.P.transform.SetParent(board.transform, false);
            s.P.isSki = true;
            s.P.skiRb = rb;
            s.Step();
            return rb;
        }

        /// <summary>
        /// A full stick gives 3.5 * 16 = 56 from a standstill but 3.5 * 3.5 = 12.25 at 6 m/s. At
        /// 0.8 the stick counts squared, 0.64 * 56 = 35.84, while 0.95 already counts as full.
        /// </summary>
        [Theory]
        [InlineData(0.8f, 0f, 0.8f * 0.8f * 3.5f * 16f)]
        [InlineData(1f, 0f, 56f)]
        [InlineData(1f, 6f, 12.25f)]
        [InlineData(0.95f, 0f, 56f)]
        public void TheBoardIsPushedHardFromAStandstillAndGentlyOnceItRuns(float stick, float running, float accel)
        {
            using var s = new WalkScene();
            Rigidbody rb = Board(s);
            rb.velocity = new Vector3(0f, 0f, running);
            // Spin and the jump flag are set beforehand so that the step can be seen to clear
            // them.
            rb.angularVelocity = new Vector3(1f, 2f, 3f);
            s.P.ay = stick;
            s.P.isJump = true;
            s.P.SkiStep(Time.fixedDeltaTime);
            Assert.Equal(accel * Time.fixedDeltaTime, rb.velocity.z - running, 3);
            Assert.Equal(Vector3.zero, rb.angularVelocity);
            Assert.False(s.P.isJump);
            Assert.Equal(Vector3.zero, s.P.transform.localPosition);
        }

        /// <summary>
        /// One check at the end covers both calls, since without drag a push from either would
        /// still show in the velocity.
        /// </summary>
        [Fact]
        public void AFrozenRiderOrAReleasedStickGivesNoPush()
        {
            using var s = new WalkScene();
            Rigidbody rb = Board(s);
            s.P.ay = 0f;
            s.P.SkiStep(Time.fixedDeltaTime);
            s.P.ay = 1f;
            s.P.freeze = true;
            s.P.SkiStep(Time.fixedDeltaTime);
            Assert.Equal(Vector3.zero, rb.velocity);
        }

        /// <summary>
        /// SkiStep is not called here; the SkiDrive component drives the board from the stick axis.
        /// After 3 frames the yaw must have begun to change without snapping to 90, and the push
        /// must follow the new heading along +x.
        /// </summary>
        [Fact]
        public void TheBoardTurnsSmoothlyTowardTheStickAndRunsInThePhysicsStep()
        {
            using var s = new WalkScene();
            Rigidbody rb = Board(s);
            s.P.gameObject.AddComponent<SkiDrive>();
            s.In.SetAxis("Horizontal", 1f);
            s.Step(3);
            float yaw = rb.transform.eulerAngles.y;
            Assert.InRange(yaw, 1f, 80f);
            s.Step(60);
            Assert.Equal(90f, rb.transform.eulerAngles.y, 0);
            Assert.True(rb.velocity.x > 1f);
        }
    }
}
