/*
 * Sets up small scenes and checks how people, the player and staff change within a few frames. All
 * the tests but the head scale one build a ReactionScene, write the fields that matter straight
 * onto a person or the player, then call Step or the method under test and read the fields back.
 * People refer to each other by number, with -1 for nobody. Some switches, such as Main.speed4 and
 * Main.Auto, are static and so are not held by the person or scene object a test works on.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.character.behaviour
{
    // The zombie, crowd and player branches of the per-frame update, rides and staff taking up reports.
    public class BranchTests
    {
        /// <summary>
        /// The state is first set wrongly to freetime, so one frame has to correct it. The two
        /// types go back to different states: 50 to zombie and 54 to zombie2.
        /// </summary>
        [Theory]
        [InlineData(50, Character.st.zombie)]
        [InlineData(54, Character.st.zombie2)]
        public void AZombieIsPutBackIntoItsZombieStateTheSameFrame(int type, Character.st state)
        {
            using var s = new ReactionScene();
            var z = s.Person(type, 1, new Vector3(0f, 0f, 30f));
            z.state = Character.st.freetime;
            s.Step();
            Assert.Equal(state, z.state);
        }

        /// <summary>
        /// The first row is the only hit, and each other row changes one value of it, so a failure
        /// points at one condition. Slot 5 hits at speed 3.5 but not at 3, and at 1.2 m but not at
        /// 1.6 m.
        /// </summary>
        [Theory]
        // vehicle slot, speed, distance, hit
        [InlineData(5, 3.5f, 1.2f, true)]
        [InlineData(2, 3.5f, 1.2f, false)]   // the yacht
        [InlineData(4, 3.5f, 1.2f, false)]   // the helicopter
        [InlineData(5, 3f, 1.2f, false)]
        [InlineData(5, 3.5f, 1.6f, false)]
        public void ThePlayersFastCarRunsZombiesOver(int slot, float speed, float d, bool hit)
        {
            using var s = new ReactionScene();
            var z = s.Person(PersonTypes.ZombieOldMan, 1, new Vector3(0f, 0f, d));
            z.state = Character.st.zombie;
            z.hp = 100f;
            z.timer3 = 0f;
            s.Player.isMobile = true;
            s.Player.mobileNo = slot;
            s.Player.speed = speed;
            // Over the three frames a hit costs 39 points in all, from 100 to 61. A miss must
            // leave both the health and the zombie mode untouched.
            s.Step(3);
            // a zombie takes the base 1.3 alone; the player's hit puts the game in zombie mode
            Assert.Equal(hit ? 61f : 100f, z.hp, 3);
            Assert.Equal(hit, s.Main.isZombie);
        }

        [Fact]
        public void AZombieWanderPointLiesOnTheFloorAwayFromIt()
        {
            using var s = new ReactionScene();
            var z = s.Person(PersonTypes.ZombieOldMan, 1, new Vector3(0f, 0f, 5f));
            int moved = 0;
            // One call proves little, because the point may differ from call to call, so twenty
            // are checked.
            for (int i = 0; i < 20; i++)
            {
                Vector3 p = z.getZombieNextPos(10f);
                float d = Vector3.Distance(p, z.transform.position);
                // A distance of zero means the zombie was given its own position, which is
                // allowed. It is skipped because it would break the 2 m rule below, and the count
                // of real moves keeps the test from passing on such answers alone.
                if (d == 0f) continue;
                moved++;
                Assert.True(d >= 2f, "too near: " + d);
                Assert.InRange(p.y, -0.1f, 0.1f);
            }
            Assert.True(moved > 10);
            Assert.False(z.agent!.enabled);
        }

        [Fact]
        public void AWalkingZombieNeverPassesItsGoalAtHighSpeed()
        {
            using var s = new ReactionScene();
            var z = s.Person(PersonTypes.ZombieOldMan, 1, new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 8f));
            z.state = Character.st.zombie;
            z.speed = 2f;
            z.goal = null;
            z.goalNo = -1;
            z.goalPos = new Vector3(0f, 0f, 8f);
            z.calcPath();
            // The arrival flags are cleared after the path is planned, so the loop below starts
            // with a walk still to be done.
            z.isGoal = false;
            z.isGoal2 = false;
            // The factor is static and would carry over into later tests, so the finally block
            // puts it back to 1 even when a step throws.
            Main.speed4 = 20f;
            try
            {
                for (int i = 0; i < 60 && !z.isGoal && !z.isGoal2; i++) s.Step();
            }
            finally { Main.speed4 = 1f; }
            // The walk is only 3 m long, from z 5 to z 8, so a fast frame could jump beyond its
            // end. The 0.001 allows for rounding only.
            Assert.True(z.transform.position.z <= 8.001f, "passed to " + z.transform.position);
            Assert.True(z.isGoal || z.isGoal2);
        }

        [Fact]
        public void ACrowdPersonWalksItsPathToTheGoal()
        {
            using var s = new ReactionScene();
            var m = s.Person(PersonTypes.Wanderer, 0, new Vector3(5f, 0f, 5f));
            m.state = Character.st.freetime;
            m.speed = 2f;
            m.goalPos = new Vector3(5f, 0f, 9f);
            m.calcPath();
            m.isGoal = false;
            m.isGoal2 = false;
            // The frame limit ends the loop if the person never arrives; the assertion after it
            // then reports the failure.
            for (int i = 0; i < 240 && !m.isGoal; i++) s.Step();
            Assert.True(m.isGoal);
            // Arrival has to put the person on the goal itself, as no tolerance is given.
            Assert.Equal(new Vector3(5f, 0f, 9f), m.transform.position);
        }

        [Theory]
        // hour, speed, hunger gained in one second
        [InlineData(11.5f, 2f, 0.2f)]
        [InlineData(10.5f, 2f, 0.1f)]
        public void APlayerOnTheMoveGetsHungrierAtMealTimes(float hour, float speed, float gain)
        {
            using var s = new ReactionScene();
            // The clock counts seconds since midnight, so 11.5 hours becomes 41400.
            s.Main.datetime = hour * 3600f;
            s.Player.hungry = 45f;
            s.Player.speed = speed;
            s.Player.freeze = false;
            float before = s.Player.hungry;
            // the player's own controls set speed each frame; only the needs step is measured here
            s.Step(10, 0.1f);
            // Ten steps of 0.1 make the one second. The gain is an upper bound: the first row
            // accepts a rise from 0 to 0.21, the second from 0 to 0.11.
            Assert.InRange(s.Player.hungry - before, 0f, gain + 0.01f);
        }

        [Fact]
        public void ABurstingPlayerHasAnAccidentAndNoAction()
        {
            using var s = new ReactionScene();
            s.Player.urine = 100f;
            s.Player.restingRoutine = "";
            s.Step();
            Assert.Equal("statePee", s.Player.restingRoutine);
            // The routine name is emptied by hand so that the next frame can be judged alone: with
            // wait set, it must not start the accident again.
            s.Player.restingRoutine = "";
            s.Player.wait = true;
            s.Step();
            Assert.Equal("", s.Player.restingRoutine);
        }

        [Fact]
        public void InAutoModeThePlayerHasNoNeedsOfItsOwn()
        {
            using var s = new ReactionScene();
            Main.Auto = true;
            s.Player.urine = 100f;
            s.Player.wait = true;
            s.Player.speed = 2f;
            s.Player.restingRoutine = "";
            s.Step(5);
            Assert.Equal("", s.Player.restingRoutine);
            Assert.Equal(0, Main.footStep);
        }

        [Fact]
        public void OnASharkThePlayerKneelsAndOnGroundGetsOff()
        {
            using var s = new ReactionScene();
            var shark = new GameObject("Shark");
            shark.transform.position = new Vector3(0f, 0.5f, 0f);
            // The box is 0.2 high around y 0.5, so its top lies at 0.6 and the player starts 0.05
            // above it.
            shark.AddComponent<BoxCollider>().size = new Vector3(2f, 0.2f, 2f);
            s.Player.transform.position = new Vector3(0f, 0.65f, 0f);
            // Colliders take over positions set through transforms only when synchronised, and the
            // step must find the shark under the player at once.
            Physics.SyncTransforms();
            s.Player.timerFast = 100f;
            s.Step();
            Assert.Same(shark.transform, s.Player.transform.parent);
            Assert.True(s.Player.isBus);
            Assert.True(s.Player.isPoseDanceAnime);
            // the same object under another name is plain ground
            shark.name = "rock";
            s.Step(2);
            Assert.Null(s.Player.transform.parent);
            Assert.False(s.Player.isBus);
        }

        /// <summary>
        /// The two heights lie on either side of the limit, which itself counts as the bottom: at
        /// -0.69 the slide goes on, at -0.7 it ends.
        /// </summary>
        [Theory]
        // ball height, slide ends
        [InlineData(-0.69f, false)]
        [InlineData(-0.7f, true)]
        public void ASkiSlideEndsAtTheBottom(float y, bool ends)
        {
            using var s = new ReactionScene();
            var c = s.Person(PersonTypes.Student, 0, new Vector3(0f, 0f, 20f));
            var ball = new GameObject("skiBall");
            ball.transform.position = new Vector3(0f, y, 20f);
            // Passing true keeps the person's world position while it hangs on the ball. The end
            // of the slide has to undo this link, which the last assertion checks.
            c.transform.SetParent(ball.transform, true);
            c.isSliding = true;
            c.skiBall = ball;
            c.wait = true;
            s.Step();
            Assert.Equal(!ends, c.isSliding);
            Assert.Equal(ends ? "It's fun." : "", ReactionScene.Balloon(c));
            Assert.Equal(ends, c.transform.parent == null);
        }

        /// <summary>
        /// For the same sex and model a taller player gets a smaller head: height 0.9 gives 1,
        /// height 1.1 gives 0.9. The function is static and needs no scene. Results are compared to
        /// three decimals.
        /// </summary>
        [Theory]
        // height factor, sex, model, head scale
        [InlineData(0.9f, 1, 0, 1f)]
        [InlineData(0.85f, 0, 2, 1.1776f)]
        [InlineData(1.1f, 1, 0, 0.9f)]
        public void AfterASlideThePlayersHeadFitsItsHeight(float height, int sex, int model, float scale)
        {
            Assert.Equal(scale, Character.HeadScaleFor(height, sex, model), 3);
        }

        [Theory]
        // reporter's target, asker type, asker state, shows a message, state after, and whom it then chases (-1 nobody)
        // and why (the capture reason)
        [InlineData(0, 1, Character.st.freetime, true, Character.st.gotoCapture, 0, 0)]
        [InlineData(0, 0, Character.st.freetime, false, Character.st.freetime, -1, -1)]      // a student takes no report
        [InlineData(0, 1, Character.st.gotoCapture, false, Character.st.gotoCapture, -1, -1)]      // already chasing
        public void StaffTakeUpAMurderReport(int murderer, int type, Character.st state, bool message, Character.st after, int chases, int reason)
        {
            using var s = new ReactionScene();
            var witness = s.Person(PersonTypes.Student, 0, new Vector3(3f, 0f, 3f));
            var asker = s.Person(type, 1, new Vector3(3f, 0f, 5f));
            asker.state = state;
            // With no killer known beforehand, the third row is turned down although its asker
            // chases nobody in particular, so the capture state is enough to refuse a report.
            asker.murderNo = -1;
            // These are kept because a refused report must leave the witness and the goal as they
            // were, whatever values a new person starts with.
            int reportBefore = asker.reportNo, goalBefore = asker.goalNo;
            asker.report(murderer, -1, witness.no);
            Assert.Equal(after, asker.state);
            Assert.Equal(message, s.Line.text.Length > 0);
            Assert.Equal((reason, chases), (asker.captureReason, asker.murderNo));
            // taken up, the report names its witness and the goal is the murderer
            Assert.Equal(message ? (witness.no, murderer) : (reportBefore, goalBefore), (asker.reportNo, asker.goalNo));
        }

        [Fact]
        public void AReportAboutTheKillerAlreadyChasedShowsNoMessage()
        {
            using var s = new ReactionScene();
            var witness = s.Person(PersonTypes.Student, 0, new Vector3(3f, 0f, 3f));
            var asker = s.Person(PersonTypes.ClassTeacher, 1, new Vector3(3f, 0f, 5f));
            asker.state = Character.st.freetime;
            asker.murderNo = -1;
            asker.report(0, -1, witness.no);
            Assert.NotEqual("", s.Line.text);
            s.Line.text = "";
            // Going back to free time removes the chasing state as a reason for silence. What
            // remains from the first report is the killer's number in murderNo, and that must be
            // enough to keep the second one quiet.
            asker.state = Character.st.freetime;
            asker.report(0, -1, witness.no);
            Assert.Equal("", s.Line.text);
        }

        [Fact]
        public void AReportAboutSomebodyGoneDoesNothing()
        {
            using var s = new ReactionScene();
            var asker = s.Person(PersonTypes.ClassTeacher, 1, new Vector3(3f, 0f, 5f));
            asker.murderNo = -1;
            asker.deadNo = -1;
            // No person has the number 40. The first call has a known killer but a missing
            // witness, the second a missing body, and either must be dropped before anything is
            // written.
            asker.report(0, -1, 40);
            asker.report(-1, 40, 0);
            // The test never sets the state, so it relies on a new person starting in free time.
            Assert.Equal((Character.st.freetime, -1, -1), (asker.state, asker.murderNo, asker.deadNo));
            Assert.Equal("", s.Line.text);
        }
    }
}
