/*
 * Puts people into a small scene, sets the fields their per-frame update reads, steps some frames
 * and checks what the update left in the body, agent, animator, renderers and timers. Scene builds
 * the stage with the load flags and a camera at the origin; one test plays a whole GameScene from
 * the top menu instead. A ragdoll is made by calling restoreRagDoll through InFrame, and the
 * frames stepped after that show how it is bound, landed or stood up again. Order matters: flags
 * and timers are set between steps, so that a chosen frame is the first to see them.
 */
using Velkaro.Engine;
using System.Linq;
using Velkaro.Game.Tests.character.body;
using Velkaro.Game.Tests.manager;
using Xunit;

namespace Velkaro.Game.Tests.character.behaviour
{
    // What the per-frame update of a person does before the behaviour core: binding, hiding, waking and landing.
    public class PersonUpdateTests
    {
        /// <summary>
        /// The first step has to come before the flags, because the manager's first frame marks the
        /// scene loaded and would overwrite a loadComplete3 of false. Nobody exists during that
        /// step, so a person made by a test gets its first update with the flags already as the
        /// test wants them. The camera stays at the origin, which makes a person's distCamera
        /// simply the length of its position.
        /// </summary>
        static BodyScene Scene(bool loadComplete3 = true, bool floor = false)
        {
            var s = new BodyScene(floor);
            // past the manager's first frame, which marks the scene loaded
            s.Step();
            Main.isTopMenu = false;
            s.Main.loadComplete = true;
            s.Main.loadComplete3 = loadComplete3;
            var cam = new GameObject("Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            return s;
        }

        static Camera Cam() => Camera.main!;

        /// <summary>
        /// Binding is read from two signs that must agree: the agent switched on, and a name plate
        /// with text on it. The limit includes its own number, so with studentMax 3 student 3 is
        /// bound and student 4 is not.
        /// </summary>
        [Theory]
        // type, number, studentMax, loadComplete, bound
        [InlineData(1, 5, 3, true, true)]    // staff are bound whatever the student count
        [InlineData(0, 3, 3, true, true)]    // the last student that takes part
        [InlineData(0, 4, 3, true, false)]   // beyond the count
        [InlineData(0, 4, -1, true, true)]   // -1 lets every student in
        [InlineData(1, 5, -1, false, false)] // nothing before the scene has loaded
        public void BodiesAreBoundBeforeTheGameHasStarted(int type, int no, int studentMax, bool loadComplete, bool bound)
        {
            using var s = Scene(loadComplete3: false);
            s.Main.loadComplete = loadComplete;
            s.Main.env1.studentMax = studentMax;
            // People are added until the list holds no + 1 of them, so the last one made, which is
            // the one checked, sits at index no. For no = 3 that means four people, one metre
            // apart along x so that they don't overlap.
            Character c = null!;
            while (Main.ch.Count <= no) c = s.Npc("f02_h_noRag", type: type, at: new Vector3(Main.ch.Count, 0f, 0f));
            s.Step(2);
            Assert.Equal(bound, c.agent!.enabled);
            // A missing plate and an empty one both count as unbound here, and the text is not
            // read when there is no plate.
            Assert.Equal(bound, (bool)c.StatusText && c.StatusText!.text.Length > 0);
        }

        /// <summary>
        /// Starts the game through the menu button, so the load flags come from the game itself and
        /// are not set by hand as in Scene. The log check at the end catches an error logged on the
        /// way even if the staff came out bound.
        /// </summary>
        [Fact]
        [Trait("Category", "Slow")]
        public void OnceTheNewGameStartsTheStaffStandBoundWithTheirNamePlates()
        {
            using var g = new GameScene(stored: new Main.envData { quality = 1 });
            Main.AdFlag = true;
            Assert.True(g.Click("/Canvas/TopMenu/Button1"));
            g.Step(50);
            Assert.True(g.Main.loadComplete3);
            var staff = Main.chcc.Where(c => c.type >= PersonTypes.ClassTeacher && c.type <= PersonTypes.Lecturer).ToList();
            Assert.NotEmpty(staff);
            Assert.All(staff, c => Assert.True(c.playerHipmaster && c.StatusText && c.StatusText!.text.Length > 0, "person " + c.no));
            Assert.DoesNotContain(g.Host.Log.Lines, l => l.Level == LogLevel.Error);
        }

        /// <summary>
        /// The person is marked dead before its first frame, so the binding itself meets it lying
        /// down. A filled playerHipmaster shows that it was bound all the same, while agent and
        /// animator must stay off.
        /// </summary>
        [Fact]
        public void APersonLyingDownIsBoundWithItsControllerAndAgentOff()
        {
            using var s = Scene(loadComplete3: false);
            var c = s.Npc("f02_h_noRag", type: PersonTypes.ClassTeacher);
            c.isDead = true;
            s.Step(2);
            Assert.True(c.playerHipmaster);
            Assert.False(c.agent!.enabled);
            Assert.False(c.anim!.enabled);
        }

        /// <summary>
        /// A sleep timer of 0 is already due, so a person still asleep after three frames shows
        /// that the waking step did not run. Likewise distCamera stays 0 although the camera is 30
        /// m away, until loadComplete3 is set and a single frame measures it.
        /// </summary>
        [Fact]
        public void BeforeTheNewGameIsReadyNothingButTheBindingRuns()
        {
            using var s = Scene(loadComplete3: false);
            var c = s.Npc("f02_h_noRag", type: PersonTypes.ClassTeacher, at: new Vector3(0f, 0f, 30f));
            s.Step();
            c.sleep = true;
            c.sleepTimer = 0f;
            s.Step(3);
            Assert.True(c.sleep);
            Assert.Equal(0f, c.distCamera);

            s.Main.loadComplete3 = true;
            s.Step();
            Assert.Equal(30f, c.distCamera, 3);
        }

        [Fact]
        public void ARagdollKeepsItsAgentOffAfterTheLateBinding()
        {
            using var s = Scene();
            var c = s.Npc("m01_h_noRag", type: PersonTypes.ClassTeacher, sex: 1);
            s.Step(2);
            // Switched on by hand so that the agent is on when the body goes down; the final check
            // then can't pass merely because it was off from the start.
            c.agent!.enabled = true;
            c.freeze = true;
            s.InFrame(() => c.restoreRagDoll(c.no, false, false));
            // the fallen body is bound a frame later with the agent switched on; the update turns it off again
            s.Step(2);
            Assert.False(c.isNoRagDoll);
            Assert.False(c.agent.enabled);
        }

        /// <summary>
        /// Two ways out of the game have to end alike: having left, or being numbered beyond
        /// studentMax. In the second row the fourth person made, number 3, is one above the limit
        /// of 2. The person is given a ragdoll, a held item and a bag first, so that there is
        /// something to undo.
        /// </summary>
        [Theory]
        [InlineData(true, 0)]
        [InlineData(false, 2)]
        public void APersonWhoLeftOrIsBeyondTheCountIsEmptiedAndHidden(bool exited, int studentMax)
        {
            using var s = Scene();
            s.Main.env1.studentMax = studentMax;
            Character c = null!;
            for (int i = 0; i < 4; i++) c = s.Npc("f02_h_noRag", at: new Vector3(i, 0f, 0f));
            // bound and down as a ragdoll before it goes
            c.setupNPC(c.no, true);
            s.Step();
            s.InFrame(() => c.restoreRagDoll(c.no, false, false));
            s.Step();
            var item = new GameObject("Broom");
            c.holdItem = item;
            c.isItemHave = 7;
            var bag = new GameObject("bag");
            bag.transform.SetParent(c.transform, false);
            c.myBag = bag;
            c.holdItem2 = bag;
            c.isItemHave2 = ItemCodes.SchoolBag;
            c.isExit = exited;
            s.Step(2);

            Assert.True(c.rb!.isKinematic);
            // The name of the standing model is back, so the ragdoll was swapped out again before
            // the person was hidden.
            Assert.Equal("f02_h_noRag", c.mecanim!.name);
            Assert.Equal((ItemCodes.None, false), (c.isItemHave, (bool)c.holdItem));
            // The broom still exists although holdItem is empty: the person lets go of the object
            // and does not destroy it.
            Assert.True(item);
            // the bag leaves with its owner, hidden, so a student back the next day still has one
            Assert.Equal((ItemCodes.None, false), (c.isItemHave2, (bool)c.holdItem2));
            Assert.True(c.myBag == bag && !bag.activeSelf && bag.transform.parent == c.transform);
            Assert.False(c.anim!.enabled);
            Assert.False(c.agent!.enabled);
            Assert.False(c.skinRender!.enabled);
            Assert.False(c.Baloon!.activeSelf);
        }

        /// <summary>
        /// Both people get the same ragdoll and the same 0.1 timer, so isDead alone accounts for
        /// one waking and the other not. Three frames are too few to use up the timer, which is why
        /// the sleeper must still be asleep at the first check.
        /// </summary>
        [Fact]
        public void ASleeperWakesWhenItsTimeIsUpUnlessItIsDead()
        {
            using var s = Scene();
            var sleeper = s.Npc("f02_h_noRag", type: PersonTypes.ClassTeacher);
            var dead = s.Npc("f02_h_noRag", type: PersonTypes.ClassTeacher, at: new Vector3(2f, 0f, 0f));
            s.Step();
            foreach (var c in new[] { sleeper, dead })
            {
                s.InFrame(() => c.restoreRagDoll(c.no, false, false));
                c.sleep = true;
                c.sleepTimer = 0.1f;
            }
            dead.isDead = true;
            Main.English = true;
            s.Step(3);
            Assert.True(sleeper.sleep);

            // The loop ends on the very frame the sleeper wakes. A fixed number of steps could run
            // on into the rebinding and find the balloon empty.
            for (int i = 0; i < 10 && sleeper.sleep; i++) s.Step();
            Assert.False(sleeper.sleep);
            Assert.True(sleeper.isNoRagDoll);
            Assert.Equal("f02_h_noRag", sleeper.mecanim!.name);
            // said in the frame it wakes (binding the new body a frame later empties the balloon again)
            Assert.Equal("I slept well.", sleeper.fukidasi!.text);
            Assert.True(dead.sleep);
            Assert.False(dead.isNoRagDoll);
        }

        [Theory]
        // floor, asleep, then whether it stands up, and its fall timer, drop height and kinematic body after
        [InlineData(true, false, true, -1f, 0f, true)]
        [InlineData(true, true, false, -1f, 0f, false)]     // a sleeper lands but stays down
        [InlineData(false, false, false, -1f, 1f, false)]   // no ground under it: it never lands
        public void AFallenFrozenBodyStandsUpOnceItHasLanded(bool floor, bool asleep, bool standsUp, float timer5, float dropY, bool kinematic)
        {
            using var s = Scene(floor: floor);
            var c = s.Npc("m01_h_noRag", type: PersonTypes.ClassTeacher, sex: 1);
            s.Step();
            c.freeze = true;
            c.sleep = asleep;
            // Long enough to outlast the 120 frames below, so the sleeper can't get up because its
            // sleep ran out.
            c.sleepTimer = 300f;
            c.timer5 = 3f;
            c.dropPositionY = 1f;
            s.InFrame(() => c.restoreRagDoll(c.no, false, false));
            for (int i = 0; i < 120 && c.freeze; i++) s.Step();

            Assert.Equal(standsUp, !c.freeze);
            Assert.Equal(standsUp, c.isNoRagDoll);
            // The timer ends at -1 in all three rows, so it does not tell whether the body landed.
            // The drop height does: landing clears it to 0, while without a floor it keeps the 1
            // it was given.
            Assert.Equal((timer5, dropY, kinematic), (c.timer5, c.dropPositionY, c.rb!.isKinematic));
        }

        /// <summary>
        /// Only whole metres count, and nothing is lost below 2 m. A fall of 2 m costs 2 x 4 x 1.3
        /// x 1.5 = 15.6; 3.7 m counts as 3 and costs 3 x 4 x 1.95 = 23.4. With the gate closed the
        /// same 3.7 m costs nothing.
        /// </summary>
        [Theory]
        // fall height, iOS gate open, health lost: 4 a whole metre, x 1.3 and x 1.5 for the spine
        [InlineData(1.9f, true, 0f)]
        [InlineData(2f, true, 15.6f)]
        [InlineData(3.7f, true, 23.4f)]
        [InlineData(3.7f, false, 0f)]
        public void AHighFallHurtsByTheWholeMetres(float fall, bool gate, float lost)
        {
            using var s = Scene(floor: true);
            var c = s.Npc("m01_h_noRag", type: PersonTypes.ClassTeacher, sex: 1);
            s.Step();
            // A static flag shared with other tests, so the finally block puts it back even when a
            // step throws.
            Main.iOS = !gate;
            try
            {
                c.hp = 100f;
                c.timer3 = 0f;
                c.state = Character.st.gotoCapture;
                c.freeze = true;
                s.InFrame(() => c.restoreRagDoll(c.no, false, false));
                c.dropPositionY = c.transform.position.y + fall;
                for (int i = 0; i < 120 && c.freeze; i++)
                {
                    // While the body is still frozen the start height is moved along with it,
                    // which keeps the measured fall at the row's value wherever it settles. A
                    // height of 0 means the landing has been counted, and writing a new one then
                    // would start a second fall.
                    s.Step();
                    // the drop height is counted from wherever the body comes to rest
                    if (c.freeze && c.dropPositionY != 0f) c.dropPositionY = c.transform.position.y + fall;
                }
            }
            finally { Main.iOS = false; }
            Assert.False(c.freeze);
            Assert.Equal(100f - lost, c.hp, 2);
            Assert.Equal(Character.st.freetime, c.state);
        }

        /// <summary>
        /// There is a floor and freeze is set, but restoreRagDoll is not called, so the person
        /// keeps its animated body. Landing, which is what ends the freeze in the tests above,
        /// needs the ragdoll.
        /// </summary>
        [Fact]
        public void AFrozenBodyHeldAnimatedNeverLands()
        {
            using var s = Scene(floor: true);
            var c = s.Npc("m01_h_noRag", type: PersonTypes.ClassTeacher, sex: 1);
            s.Step();
            c.freeze = true;
            s.Step(30);
            Assert.True(c.freeze);
        }

        [Fact]
        public void AnUnseenBodyFarFromTheCameraIsNotDrawnUntilTheCameraComesNear()
        {
            using var s = Scene();
            var banded = s.Npc("f02_h_noRag", type: PersonTypes.ClassTeacher, at: new Vector3(0f, 0f, 25f));
            var plain = s.Npc("f02_h_noRag", type: PersonTypes.ClassTeacher, at: new Vector3(1f, 0f, 25f));
            banded.isArmBand = true;
            s.Step();
            foreach (var c in new[] { banded, plain })
            {
                // Both get a band renderer, but only one has isArmBand set. Coming back into range
                // must therefore show the band by that flag and not just because a renderer is
                // there.
                c.armBand = c.mecanim!.AddComponent<MeshRenderer>();
                c.isDead = true;
            }
            // looking away, so nobody sees the bodies
            Cam().transform.SetPositionAndRotation(new Vector3(0f, 0f, -5f), Quaternion.Euler(0f, 180f, 0f));
            s.Step(2);
            Assert.False(banded.skinRender!.enabled);
            Assert.False(banded.armBand!.enabled);
            Assert.False(banded.Baloon!.activeSelf);

            // Only the position changes; the camera still faces away from the bodies. Going from
            // 30 m to 15 m is thus enough by itself to have them drawn again.
            Cam().transform.position = new Vector3(0f, 0f, 10f);
            s.Step();
            Assert.True(banded.skinRender.enabled);
            Assert.True(banded.Baloon.activeSelf);
            Assert.True(banded.armBand.enabled);
            Assert.False(plain.armBand!.enabled);
        }

        [Fact]
        public void ARiderIsHeldOnTheCarriersFloor()
        {
            using var s = Scene();
            var c = s.Npc("f02_h_noRag", type: PersonTypes.ClassTeacher);
            s.Step();
            var bus = new GameObject("bus");
            bus.transform.position = new Vector3(50f, 0f, 0f);
            c.transform.SetParent(bus.transform, true);
            c.isBus = true;
            (c.rideRangeX, c.rideRangeZ, c.rideFloorY) = (1.2f, 5f, 0.28f);
            // Outside the carrier on all three axes. Sideways and lengthwise the rider is pulled
            // to the nearest edge, 3 to 1.2 and -7 to -5, and its height is set to the floor's
            // 0.28. The limits are in the carrier's own space, so the bus standing at x = 50 makes
            // no difference.
            c.transform.localPosition = new Vector3(3f, 1f, -7f);
            s.Step();
            Assert.Equal(new Vector3(1.2f, 0.28f, -5f), c.transform.localPosition);
        }
    }
}
