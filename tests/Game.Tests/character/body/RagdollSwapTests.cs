/*
 * Follows restoreRagDoll through its outcomes: swapping a person's standing model for a limp twin
 * and back, switching bones in place, or keeping the body as it is. Most tests make a person with
 * BodyScene.Npc, call setupNPC so that mecanim and the bone fields are filled, then send the
 * person down with false, false or up with true, true. InFrame runs the call within a frame and
 * Step moves the scene on. That split matters because a swap finishes in stages: the new body is
 * there at once, but the bone fields and joint move over to it, and the old body is seen to be
 * gone, only after a further step.
 */
using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.Scene.Bodies;
using Xunit;

namespace Velkaro.Game.Tests.character.body
{
    public class RagdollSwapTests
    {
        /// <summary>
        /// Searches below the given body only, so passing the standing or the fallen model decides
        /// which twin's bone is returned.
        /// </summary>
        static Transform Bone(GameObject body, string name) => BodyWorld.FindDeep(body.transform, name, exact: true)!;

        /// <summary>
        /// Lists the direct children apart from the interface object. After a finished swap this
        /// must hold exactly one name; two would mean that the old body was left behind.
        /// </summary>
        static GameObject[] BodyChildren(Character c) =>
            Enumerable.Range(0, c.transform.childCount).Select(i => c.transform.GetChild(i).gameObject)
                .Where(g => g.name != "characterUI").ToArray();

        [Fact]
        public void GoingDownSwapsInTheRagdollInTheStandingPoseAndBindsItAFrameLater()
        {
            using var s = new BodyScene();
            var c = s.Npc("f02_h_noRag");
            // The first argument is the person's place in Main.chcc, and restoreRagDoll takes the
            // same number. This call has to come before mecanim and playerHipmaster are read
            // below.
            c.setupNPC(0, true);
            s.Step();
            GameObject standing = c.mecanim!;
            // Kept so that the later check can tell the old hips from the new ones, as both twins
            // have a bone of the same name.
            GameObject oldHips = c.playerHipmaster!;
            // a pose the animator would have left: a bent knee and a turned pelvis
            Bone(standing, "LeftLeg").localRotation = Quaternion.Euler(40f, 0f, 0f);
            Bone(standing, "PelvisRoot").localPosition = new Vector3(0.1f, 0.05f, 0f);

            GameObject? hipsInFrame = null;
            Rigidbody? jointInFrame = null;
            // Both values are read inside the callback, straight after the call, because the bone
            // fields and the joint change again once the scene moves on.
            s.InFrame(() =>
            {
                c.restoreRagDoll(0, false, false);
                hipsInFrame = c.playerHipmaster;
                jointInFrame = c.GetComponent<FixedJoint>()!.connectedBody;
            });

            GameObject fallen = c.mecanim!;
            Assert.Equal("f02_h_rag", fallen.name);
            Assert.Same(c.transform, fallen.transform.parent);
            Assert.Equal(Vector3.zero, fallen.transform.localPosition);
            // The bent knee must carry over to the new body. Rotations are compared by the angle
            // between them, which allows for rounding; the pelvis position below has to match
            // exactly.
            Assert.True(Quaternion.Angle(Quaternion.Euler(40f, 0f, 0f), Bone(fallen, "LeftLeg").localRotation) < 0.01f);
            Assert.Equal(new Vector3(0.1f, 0.05f, 0f), Bone(fallen, "PelvisRoot").localPosition);
            Assert.False(c.isNoRagDoll);
            Assert.False(c.rb!.isKinematic);
            // in the frame of the swap the bones still name the old body, the joint holds the new body's root
            Assert.Same(oldHips, hipsInFrame);
            Assert.Same(fallen.GetComponent<Rigidbody>(), jointInFrame);
            // The agent is off as soon as the person goes down, which the check after the next
            // step contrasts with.
            Assert.False(c.agent!.enabled);

            s.Step();
            // A destroyed engine object converts to false although the reference is not null, so
            // this proves that the old body is gone and not merely dropped from mecanim.
            Assert.False(standing);
            Assert.Equal(new[] { "f02_h_rag" }, BodyChildren(c).Select(g => g.name));
            Assert.True(c.playerHipmaster!.transform.IsChildOf(fallen.transform));
            Assert.True(c.playerHead!.transform.IsChildOf(fallen.transform));
            // The joint has moved from the new body's root to its hips. Code that needs the final
            // connection must wait for this step.
            Assert.Same(Bone(fallen, "Hips").GetComponent<Rigidbody>(), c.GetComponent<FixedJoint>()!.connectedBody);
            // the late binding runs standing: the agent comes back on until the person's update turns it off
            Assert.True(c.agent.enabled);
            Assert.Equal(-1f, c.timer5);
        }

        [Fact]
        public void StandingUpGivesAFreshAnimatedBodyUprightWithTheHeadingKept()
        {
            using var s = new BodyScene();
            // a boy student: the cast's first looks make every class teacher a woman
            var c = s.Npc("m01_h_noRag", PersonTypes.Student, 1);
            c.setupNPC(0, true);
            s.InFrame(() => c.restoreRagDoll(0, false, false));
            // Lets the late binding of the fall finish before the person is tilted and stood up
            // again.
            s.Step();
            c.transform.rotation = Quaternion.Euler(35f, 70f, -80f);
            // Read back from the rotation because the same turn can be written with different
            // Euler angles; the check needs the heading that the engine itself reports.
            float heading = c.transform.rotation.eulerAngles.y;
            GameObject fallen = c.mecanim!;

            s.InFrame(() => c.restoreRagDoll(0, true, true));

            Assert.Equal("m01_h_noRag", c.mecanim!.name);
            Assert.Equal(Quaternion.identity, c.mecanim.transform.localRotation);
            // The animator must be the one on the new body, since the one used before the fall
            // went away with the first standing model.
            Assert.Same(c.mecanim.GetComponent<Animator>(), c.anim);
            Assert.True(c.anim!.enabled);
            Assert.True(c.isNoRagDoll);
            Assert.True(c.rb!.isKinematic);
            // Standing up lets go of the joint, otherwise the person would still be tied to a body
            // that no longer exists.
            Assert.Null(c.GetComponent<FixedJoint>()!.connectedBody);
            Vector3 e = c.transform.rotation.eulerAngles;
            // DeltaAngle takes the short way round, so 359.9999 counts as almost 0. The tilt of 35
            // and -80 must vanish while the heading stays; the 3 is the number of decimals
            // compared.
            Assert.Equal(0f, Mathf.DeltaAngle(0f, e.x), 3);
            Assert.Equal(0f, Mathf.DeltaAngle(0f, e.z), 3);
            Assert.Equal(0f, Mathf.DeltaAngle(heading, e.y), 3);

            // No Step comes between the call and this check, so the fallen body must already be
            // gone when InFrame returns.
            Assert.False(fallen);
            Assert.Equal(new[] { "m01_h_noRag" }, BodyChildren(c).Select(g => g.name));
        }

        /// <summary>Body now, type, direction, existHead, sex, model and the body it becomes.</summary>
        public static readonly TheoryData<string, int, bool, bool, int, int, string> Swaps = new()
        {
            { "zomOyaji", 50, false, true, 1, 0, "ZomOyaji_rag" },
            { "zomOyaji", 50, false, false, 1, 0, "ZomOyaji_nohead" },
            { "ZomOyaji_noRag", 50, false, true, 1, 0, "ZomOyaji_rag" },
            { "ZomOyaji_nohead", 50, true, false, 1, 0, "zomOyaji" },
            { "zgirl_noRag", 54, false, true, 0, 0, "zgirl_rag" },
            { "zgirl_rag", 54, true, true, 0, 0, "zgirl_noRag" },
            { "furyo_norag", 48, false, true, 1, 0, "furyo_rag" },
            { "furyo_rag", 48, true, true, 1, 0, "furyo_norag" },
            { "f05_h_noRag", 0, false, true, 0, 1, "f05_h_rag" },
            { "f02_h_rag", 0, true, true, 0, 0, "f02_h_noRag" },
            { "Vodeze_noRag", 45, false, true, 0, 0, "Vodeze_rag" },
            { "Rozar_rag", 47, true, true, 0, 0, "Rozar_noRag" },
            { "Ravar_norag", 49, false, true, 0, 0, "Ravar_rag" },
            { "Ravar_rag", 49, true, true, 0, 0, "Ravar_norag" },
            // a zombie made from a student keeps her twin bodies
            { "f02_h_noRag", 51, false, true, 0, 0, "f02_h_rag" },
        };

        /// <summary>
        /// Each row is one swap, and the outcome depends on more than the name: the same "zomOyaji"
        /// becomes "ZomOyaji_rag" with a head and "ZomOyaji_nohead" without one. The names also
        /// differ in case, "noRag" against "norag", so they must be copied exactly.
        /// </summary>
        [Theory]
        [MemberData(nameof(Swaps))]
        public void EveryTwinBodyBecomesItsOtherVariant(string body, int type, bool flag, bool head, int sex, int model, string becomes)
        {
            using var s = new BodyScene();
            var c = s.Npc(body, type, sex, model);
            c.existHead = head;
            // Contains minds case. "f02_h_rag" matches "rag" and nothing else, so it is set up
            // with false; "furyo_norag" matches "rag" too but is rescued by its own test;
            // "ZomOyaji_nohead" has no "rag" in it and gets true.
            c.setupNPC(0, !body.Contains("rag") || body.Contains("noRag") || body.Contains("norag") || body == "zomOyaji");
            s.Step();
            c.restoreRagDoll(0, flag, flag);
            Assert.Equal(becomes, c.mecanim!.name);
            Assert.Equal(flag, c.isNoRagDoll);
            // Gives the old body time to go, so that the next line can ask for a single child with
            // the new name.
            s.Step(2);
            Assert.Equal(new[] { becomes }, BodyChildren(c).Select(g => g.name));
        }

        /// <summary>
        /// The first two rows ask a standing body to stand and a fallen one to fall. The last two
        /// pair a body with a person type it doesn't belong to, so no swap row fits them.
        /// </summary>
        [Theory]
        [InlineData("f02_h_noRag", 0, true)]
        [InlineData("f02_h_rag", 0, false)]
        [InlineData("zomOyaji", 50, true)]
        // the zombie rows are for zombies only
        [InlineData("zomOyaji", 0, false)]
        [InlineData("f02_h_noRag", 50, false)]
        public void AWrongWayCallOnlySetsTheBodyStateAndHidesTheIcons(string body, int type, bool flag)
        {
            using var s = new BodyScene();
            var c = s.Npc(body, type);
            c.setupNPC(0, true);
            GameObject before = c.mecanim!;
            // zombies of type 50 have no head-top icons
            var icons = new[] { c.SmileImage, c.NamidaImage, c.WarnImage };
            // Icons that don't exist are skipped; the others are switched on so that the final
            // check has something to see turned off.
            foreach (var i in icons) if (i) i!.enabled = true;
            // Set to the opposite of what a real swap would write. If it still holds !flag
            // afterwards, the call never reached the part that records the new state.
            c.isNoRagDoll = !flag;

            c.restoreRagDoll(0, flag, flag);

            Assert.Same(before, c.mecanim);
            // The kinematic state follows the flag even though the model was kept, so a call that
            // swaps nothing still has an effect.
            Assert.Equal(flag, c.rb!.isKinematic);
            Assert.Equal(!flag, c.isNoRagDoll);
            // A missing icon makes the condition false and passes, so only icons that exist are
            // really tested.
            Assert.All(icons, i => Assert.False(i && i!.enabled));
        }

        /// <summary>
        /// Covers two bone naming schemes, because the pose has to be copied under the names that
        /// each body uses.
        /// </summary>
        [Theory]
        [InlineData("Vodeze_noRag", 45, "Root_M", "Knee_L")]
        [InlineData("zgirl_noRag", 54, "Root_M", "Knee_L")]
        [InlineData("zomOyaji", 50, "joint_HipMaster", "joint_LeftKnee")]
        public void FallenBodiesStartInTheStandingPose(string body, int type, string root, string knee)
        {
            using var s = new BodyScene();
            var c = s.Npc(body, type, 1);
            c.setupNPC(0, true);
            Bone(c.mecanim!, knee).localRotation = Quaternion.Euler(50f, 0f, 0f);
            // The shift is added to the rest position, so a fallen body that merely kept its own
            // rest pose would not match.
            Bone(c.mecanim!, root).localPosition += new Vector3(0f, -0.3f, 0f);
            // Taken after the shift and before the swap, since mecanim names the new body from
            // then on.
            Vector3 rootAt = Bone(c.mecanim!, root).localPosition;

            c.restoreRagDoll(0, false, false);

            Assert.True(Quaternion.Angle(Quaternion.Euler(50f, 0f, 0f), Bone(c.mecanim!, knee).localRotation) < 0.01f);
            Assert.Equal(rootAt, Bone(c.mecanim!, root).localPosition);
        }

        /// <summary>
        /// The counterpart of the test above: here the swap happens, but the bent knee is not
        /// carried over and the new body's knee has no turn at all.
        /// </summary>
        [Fact]
        public void TheShrineMaidenFallsInHerOwnRestPose()
        {
            using var s = new BodyScene();
            var c = s.Npc("Ravar_norag", PersonTypes.ShrineMaiden);
            c.setupNPC(0, true);
            Bone(c.mecanim!, "joint_LeftKnee").localRotation = Quaternion.Euler(50f, 0f, 0f);
            c.restoreRagDoll(0, false, false);
            Assert.Equal("Ravar_rag", c.mecanim!.name);
            Assert.Equal(Quaternion.identity, Bone(c.mecanim!, "joint_LeftKnee").localRotation);
        }

        [Fact]
        public void EachPersonIsAnimatedOnceAndAFallenTwinByNobody()
        {
            using var s = new BodyScene(floor: true);
            s.Npc("f02_h_noRag", PersonTypes.Student, 0);
            s.Npc("Vodeze_noRag", PersonTypes.PoliceWoman, 0, at: new Vector3(2f, 0f, 0f));
            s.Player(at: new Vector3(-2f, 0f, 0f));
            s.Npc("zomOyaji", PersonTypes.ZombieOldMan, 1, at: new Vector3(4f, 0f, 0f));
            var girl = s.Npc("zgirl_noRag", PersonTypes.ZombieGirl, 0, at: new Vector3(6f, 0f, 0f));
            // These are places in Main.chcc, in the order the people were made: student 0,
            // policewoman 1, player 2, old zombie 3, zombie girl 4. The player and the girl stay
            // up.
            int[] fallers = { 0, 1, 3 };
            foreach (int i in fallers) Velkaro.Main.chcc[i].setupNPC(i, true);
            girl.setupNPC(4, true);
            s.Step(3);
            var anim = AnimationSystem.Of(s.H.Host)!;
            // One evaluation for each of the five people; a higher number would mean that somebody
            // is animated twice.
            Assert.Equal(5, anim.LastEvaluated);

            s.InFrame(() => { foreach (int i in fallers) Velkaro.Main.chcc[i].restoreRagDoll(i, false, false); });
            // A generous wait, so that swaps and late bindings are over before the animators are
            // counted again.
            s.Step(40);
            // the player's and the zombie girl's own animators still run; nothing plays on the fallen bodies
            Assert.Equal(2, anim.LastEvaluated);
            // Her animator sits on the person's own object and not on the model below it.
            Assert.Same(girl.GetComponent<Animator>(), girl.anim);
            Assert.True(girl.anim!.enabled && girl.anim.isHuman);
            // Driving the speed and finding the Walk state shows that her animator is really
            // playing, which the count alone would not.
            girl.anim.SetFloat("speed", 1f);
            s.Step(20);
            Assert.True(girl.anim.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        }

        [Fact]
        public void HipsRigBodiesDropTheirHairAndStayOnTheBus()
        {
            using var s = new BodyScene();
            var bus = new GameObject("bus");
            bus.transform.position = new Vector3(5f, 1f, 3f);
            // The bus has to be known to the scene before the fall, as the person is attached to
            // it during the swap.
            s.Main.bus = bus;
            var c = s.Npc("f02_h_noRag", at: new Vector3(6f, 1f, 4f));
            c.setupNPC(0, true);
            // The hair renderer and the loose hair object are separate fields, so one of each is
            // hung on the head to check both.
            var hair = BodyScene.Child(c.playerHead!, "Hair001").AddComponent<MeshRenderer>();
            var hairObj = BodyScene.Child(c.playerHead!, "tail");
            c.myHair = hair;
            c.myHairObj = hairObj;
            c.isBus = true;

            c.restoreRagDoll(0, false, false);
            s.Step();

            Assert.False(hair);
            Assert.False(hairObj);
            Assert.Same(bus.transform, c.transform.parent);
            // The person started at (6, 1, 4) and the bus is at (5, 1, 3). A local position of
            // zero means she was moved onto the bus's own origin, not just parented where she
            // stood.
            Assert.Equal(Vector3.zero, c.transform.localPosition);
        }

        [Fact]
        public void AMissingTwinLeavesThePersonInItsBody()
        {
            using var s = new BodyScene();
            // The model number is one past Vodeze's, and with it this body finds no twin to change
            // into.
            var c = s.Npc("f02_h_noRag", PersonTypes.Student, 0, model: BodyModels.Vodeze + 1);
            c.setupNPC(0, true);
            GameObject body = c.mecanim!;
            c.restoreRagDoll(0, false, false);
            s.Step();
            Assert.Same(body, c.mecanim);
            // Being the same reference is not enough, since a destroyed object would still compare
            // as the same; this checks that the body is alive.
            Assert.True(body);
        }

        static Rigidbody Body(GameObject root, string bone) => BodyWorld.FindDeep(root.transform, bone, exact: true)!.GetComponent<Rigidbody>()!;

        /// <summary>
        /// The thirteen bones of the hips rig that carry a Rigidbody, used for both the fall and
        /// the rise.
        /// </summary>
        static readonly string[] HipsLimbs = { "Hips", "Spine", "Head", "LeftUpLeg", "LeftLeg", "LeftFoot", "RightUpLeg", "RightLeg", "RightFoot", "LeftArm", "LeftForeArm", "RightArm", "RightForeArm" };

        [Fact]
        public void ThePlayersOwnBodySwitchesItsBonesInPlace()
        {
            using var s = new BodyScene();
            var p = s.Player();
            // A value set just for this test, so that finding it on the bones shows it came from
            // the person.
            p.ragDrag = 2.5f;
            GameObject me = p.gameObject;

            p.restoreRagDoll(2, false, false);
            Assert.False(p.isNoRagDoll);
            Assert.False(p.rb!.isKinematic);
            foreach (var b in HipsLimbs)
            {
                Assert.False(Body(me, b).isKinematic, b);
                Assert.Equal(2.5f, Body(me, b).drag);
            }
            // One bone is checked for each collider shape in this rig: box, capsule and sphere.
            Assert.False(Bone(me, "Hips").GetComponent<BoxCollider>()!.isTrigger);
            Assert.False(Bone(me, "LeftForeArm").GetComponent<CapsuleCollider>()!.isTrigger);
            Assert.False(Bone(me, "Head").GetComponent<SphereCollider>()!.isTrigger);

            // The same bones are tested again, because here no new body arrives and each change
            // must be undone by hand.
            p.restoreRagDoll(2, true, true);
            Assert.True(p.isNoRagDoll);
            Assert.All(HipsLimbs, b => Assert.True(Body(me, b).isKinematic));
            Assert.True(Bone(me, "RightForeArm").GetComponent<CapsuleCollider>()!.isTrigger);
        }

        [Fact]
        public void AnMRigPlayerStandsUpright()
        {
            using var s = new BodyScene();
            var p = s.Player("p_Rozar", BodyModels.Rozar);
            p.restoreRagDoll(2, false, false);
            Assert.False(p.isNoRagDoll);
            Assert.False(Body(p.gameObject, "Root_M").isKinematic);
            Assert.False(Body(p.gameObject, "Knee_R").isKinematic);

            // Tilted only after the fall, so the upright result must come from the call that
            // stands her up.
            p.transform.rotation = Quaternion.Euler(80f, 120f, 10f);
            p.restoreRagDoll(2, true, true);
            Assert.True(p.isNoRagDoll);
            Assert.True(Body(p.gameObject, "Shoulder_L").isKinematic);
            // Measures one angle between whole rotations, so it covers tilt and heading together:
            // 80 and 10 are removed, 120 is kept, to two decimals.
            Assert.Equal(0f, Quaternion.Angle(Quaternion.Euler(0f, 120f, 0f), p.transform.rotation), 2);
        }

        [Fact]
        public void ABodyWithoutHipsSaysSo()
        {
            using var s = new BodyScene();
            s.Player();
            var bare = new GameObject("bare");
            // Starts as standing, so that a value still true at the end shows the call gave up
            // before recording a fall.
            Character c = PersonBuilder.On(bare).Listed(3).With(p => p.isNoRagDoll = true);
            c.restoreRagDoll(3, false, false);
            Assert.True(s.Logged("not found Hips"));
            Assert.True(c.isNoRagDoll);
        }

        [Fact]
        public void AKnockedDownPersonFallsAndLiesOnTheFloorThenStandsAgain()
        {
            using var s = new BodyScene(floor: true);
            var c = s.Npc("f02_h_noRag");
            c.setupNPC(0, true);
            s.Step();
            s.InFrame(() => c.restoreRagDoll(0, false, false));
            // Long enough for the limp body to drop and settle before heights are measured.
            s.Step(150);

            GameObject fallen = c.mecanim!;
            float hips = Bone(fallen, "Hips").position.y;
            float head = Bone(fallen, "Head").position.y;
            // The lower bound catches a body that sank through the floor, the upper one a body
            // that still stands or hangs in the air.
            Assert.InRange(hips, 0.02f, 0.4f);
            Assert.InRange(head, 0.02f, 0.45f);

            s.InFrame(() => c.restoreRagDoll(0, true, true));
            s.Step();
            Assert.Equal("f02_h_noRag", c.mecanim!.name);
            // Measured from the person's own height, so the check doesn't depend on where the
            // person ended up.
            Assert.True(Bone(c.mecanim, "Head").position.y > c.transform.position.y + 1.2f);
        }

        [Fact]
        public void ThePlayerFallsInPlaceAndHerModelStaysWhereSheStood()
        {
            using var s = new BodyScene(floor: true);
            var p = s.Player(at: new Vector3(2f, 0f, 1f));
            s.Step();
            s.InFrame(() => p.restoreRagDoll(2, false, false));
            s.Step(150);
            Assert.InRange(Bone(p.gameObject, "Hips").position.y, 0.02f, 0.4f);
            // Only the bones fall; the person's own transform must not follow them, or she would
            // stand up somewhere else.
            Assert.Equal(new Vector3(2f, 0f, 1f), p.transform.position);

            s.InFrame(() => p.restoreRagDoll(2, true, true));
            s.Step(2);
            // Her transform is at height 0, so the world height of the head can be compared
            // directly.
            Assert.True(Bone(p.gameObject, "Head").position.y > 1.2f);
        }
    }
}
