/*
 * Checks how Character turns its bones limp and stiff again when the body itself stays, and how it
 * sizes and adds part colliders. Each test opens a BodyScene, makes a person, calls one or two
 * Character methods and reads Rigidbody and Collider state straight from the bones. Passing false,
 * false sends a body down, with bones non-kinematic and colliders solid; true, true brings it back
 * to kinematic bones and trigger colliders. Bones are looked up by exact name, so a check can't
 * land on a bone with a similar name.
 */
using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.Scene.Bodies;
using Xunit;

namespace Velkaro.Game.Tests.character.body
{
    public class RagdollRigTests
    {
        /// <summary>
        /// The complete zombie body has all thirteen of these bones; the headless one lacks a
        /// single bone, which gives the 12 in the theory row.
        /// </summary>
        static readonly string[] JointRig =
        {
            "joint_HipMaster", "joint_Torso", "joint_Head", "joint_LeftHip", "joint_LeftKnee", "joint_LeftFoot", "joint_RightHip",
            "joint_RightKnee", "joint_RightFoot", "joint_LeftArm", "joint_LeftElbow", "joint_RightArm", "joint_RightElbow",
        };

        /// <summary>
        /// The null-forgiving mark only quiets the compiler, so a misspelt or absent bone fails as
        /// a null reference where the result is used.
        /// </summary>
        static Transform Bone(GameObject root, string name) => BodyWorld.FindDeep(root.transform, name, exact: true)!;

        // a zombie whose body is its own model: the joint rig is switched in place
        static Character SingleZombie(BodyScene s, string body)
        {
            // The player is made first and the zombie after her; callers then pass 3 to
            // restoreRagDoll for the zombie, while a lone player is addressed as 2. Changing this
            // order may change which number fits.
            s.Player();
            var c = s.Npc(body, PersonTypes.ZombieOldMan, 1, bindBody: false);
            // Set before the fall so the test can find the same 3 on the drag of each bone.
            c.ragDrag = 3f;
            return c;
        }

        /// <summary>
        /// Runs one fall and one rise on the same body, so the second half also proves that
        /// everything the first half changed is undone.
        /// </summary>
        [Theory]
        [InlineData("zomOyaji", 13)]
        // without a head the other limbs, the hip and the torso still switch
        [InlineData("ZomOyaji_nohead", 12)]
        public void TheJointRigGoesDownAndComesBackUpInPlace(string body, int bones)
        {
            using var s = new BodyScene();
            var c = SingleZombie(s, body);
            GameObject g = c.gameObject;
            var present = JointRig.Where(b => BodyWorld.FindDeep(g.transform, b, true) != null).ToArray();
            // Without this count the loops below would pass on an empty or shortened list, since
            // they only visit bones that were found.
            Assert.Equal(bones, present.Length);

            c.restoreRagDoll(3, false, false);
            Assert.False(c.isNoRagDoll);
            Assert.False(c.rb!.isKinematic);
            foreach (var b in present)
            {
                var rb = Bone(g, b).GetComponent<Rigidbody>()!;
                Assert.False(rb.isKinematic, b);
                Assert.Equal(3f, rb.drag);
                // Assert.All accepts an empty list, so a bone that has no collider passes here and
                // only its Rigidbody is tested.
                Assert.All(Bone(g, b).gameObject.GetComponents<Collider>(), col => Assert.False(col.isTrigger, b));
            }

            c.restoreRagDoll(3, true, true);
            Assert.True(c.isNoRagDoll);
            Assert.True(c.rb.isKinematic);
            Assert.All(present, b => Assert.True(Bone(g, b).GetComponent<Rigidbody>()!.isKinematic, b));
            Assert.All(present, b => Assert.All(Bone(g, b).gameObject.GetComponents<Collider>(), col => Assert.True(col.isTrigger, b)));
        }

        [Fact]
        public void MRigLimbsAreFoundByAPartOfTheirName()
        {
            using var s = new BodyScene();
            var p = s.Player("p_Vodeze", BodyModels.Vodeze);
            GameObject me = p.gameObject;
            // a longer name that comes first in the hierarchy takes the switch
            var decoy = BodyScene.Child(Bone(me, "Root_M").gameObject, "xHip_Lx");
            // "xHip_Lx" contains "Hip_L", so a search by part of a name that walks children in
            // order meets it before the real bone.
            decoy.transform.SetAsFirstSibling();
            var decoyBody = decoy.AddComponent<Rigidbody>();
            // Starts kinematic like the real bones, so a later false can only come from the
            // switch.
            decoyBody.isKinematic = true;

            p.restoreRagDoll3(2, false, false);

            Assert.False(decoyBody.isKinematic);
            // The real left hip is still kinematic because the search stopped at the decoy; the
            // right hip and root below show that the other bones were switched as usual.
            Assert.True(Bone(me, "Hip_L").GetComponent<Rigidbody>()!.isKinematic);
            Assert.False(Bone(me, "Hip_R").GetComponent<Rigidbody>()!.isKinematic);
            Assert.False(Bone(me, "Root_M").GetComponent<Rigidbody>()!.isKinematic);
            Assert.False(Bone(me, "Spine1_M").GetComponent<BoxCollider>()!.isTrigger);
        }

        [Fact]
        public void APerBoneSwitchLeavesALimbsOwnHitBoxAlone()
        {
            using var s = new BodyScene();
            var p = s.Player();
            GameObject arm = Bone(p.gameObject, "LeftArm").gameObject;
            var box = arm.AddComponent<BoxCollider>();
            // The arm now has two colliders, both meant to be told apart: the box stays a trigger
            // while the capsule beside it turns solid.
            box.isTrigger = true;
            p.ResetSpring("LeftArm", false, false);
            Assert.True(box.isTrigger);
            Assert.False(arm.GetComponent<CapsuleCollider>()!.isTrigger);
            Assert.False(arm.GetComponent<Rigidbody>()!.isKinematic);

            // the form under another object skips a bone without a body
            var other = new GameObject("other");
            var bare = BodyScene.Child(other, "LeftArm").AddComponent<CapsuleCollider>();
            // This is the same kind of collider that the first call made solid, so its staying a
            // trigger shows that a missing Rigidbody stops the collider switch too.
            bare.isTrigger = true;
            p.ResetSpring("LeftArm", other, false, false);
            Assert.True(bare.isTrigger);
        }

        /// <summary>Bone name, the collider it gets: sphere or capsule with direction, centre, height and radius.</summary>
        public static readonly TheoryData<string, bool, int, Vector3, float, float> Parts = new()
        {
            { "Head", true, 0, new Vector3(0f, 0.1f, 0f), 0f, 0.1f },
            { "LeftArm", false, 0, Vector3.zero, 0.2f, 0.06f },
            { "LeftForeArm", false, 0, Vector3.zero, 0.3f, 0.07f },
            { "LeftUpLeg", false, 1, new Vector3(0f, -0.159f, 0f), 0.318f, 0.095f },
            { "RightLeg", false, 1, new Vector3(0f, -0.1f, 0f), 0.4f, 0.08f },
            { "RightFoot", false, 2, new Vector3(0f, -0.04f, 0.03f), 0.3f, 0.04f },
            // a name no row fits keeps the first sizes
            { "Spine2", false, 0, Vector3.zero, 0.2f, 0.1f },
        };

        /// <summary>
        /// Each row starts with a bare bone, so whichever collider is found afterwards was added by
        /// setPartsCollider. The last argument, true, comes back as isTrigger.
        /// </summary>
        [Theory]
        [MemberData(nameof(Parts))]
        public void PartCollidersTakeTheirSizeFromTheName(string name, bool sphere, int dir, Vector3 center, float height, float radius)
        {
            using var s = new BodyScene();
            var body = new GameObject("bare");
            var bone = BodyScene.Child(body, name);
            Character c = PersonBuilder.On(body);
            c.setPartsCollider(name, null, true);
            SphereCollider? ball = bone.GetComponent<SphereCollider>();
            CapsuleCollider? cap = bone.GetComponent<CapsuleCollider>();
            Assert.Equal(sphere, ball != null);
            Assert.Equal(!sphere, cap != null);
            // a sphere has no direction or height: the table gives 0 for them
            var shape = ball != null ? (0, ball.center, 0f, ball.radius, ball.isTrigger) : (cap!.direction, cap.center, cap.height, cap.radius, cap.isTrigger);
            // No tolerance is given, so sizes must match the table's own numbers. For "RightFoot"
            // the capsule must read direction 2, centre (0, -0.04, 0.03), height 0.3, radius 0.04
            // and trigger true.
            Assert.Equal((dir, center, height, radius, true), shape);
        }

        [Fact]
        public void TheColliderBuilderCoversTrunkAndElevenPartsEachTimeItRuns()
        {
            using var s = new BodyScene();
            var body = new GameObject("bare");
            var hips = BodyScene.Child(body, "Hips");
            var spine = BodyScene.Child(hips, "Spine");
            // Five parts hang under the spine and six under the hips, which makes the eleven that
            // join the two trunk boxes.
            foreach (var n in new[] { "Head", "LeftArm", "LeftForeArm", "RightArm", "RightForeArm" }) BodyScene.Child(spine, n);
            foreach (var n in new[] { "LeftUpLeg", "LeftLeg", "LeftFoot", "RightUpLeg", "RightLeg", "RightFoot" }) BodyScene.Child(hips, n);
            Character c = PersonBuilder.On(body);

            c.setCollider(false);
            Assert.Equal(new Vector3(0f, -0.096f, -0.016f), hips.GetComponent<BoxCollider>()!.center);
            Assert.Equal(new Vector3(0.18f, 0.2f, 0.2f), spine.GetComponent<BoxCollider>()!.size);
            // Two trunk boxes plus eleven parts give 13, one collider for each bone built above.
            Assert.Equal(13, body.GetComponentsInChildren<Collider>().Length);
            Assert.DoesNotContain(body.GetComponentsInChildren<Collider>(), col => col.isTrigger);

            c.setCollider(true);
            // A second run adds a new set beside the old one, 13 + 13 = 26. Code that calls
            // setCollider twice on one body therefore ends up with doubled colliders.
            Assert.Equal(26, body.GetComponentsInChildren<Collider>().Length);
        }

        [Fact]
        public void AJointLimitGetsTheNewAngleAndKeepsTheRest()
        {
            using var s = new BodyScene();
            var c = PersonBuilder.Record();
            var a = new SoftJointLimit { limit = 5f, bounciness = 0.3f, contactDistance = 0.02f };
            // The angle goes in as a whole number and comes out as the float limit -30, replacing
            // 5, while the other two fields are carried over from the limit passed in.
            var b = c.setJointLimit(a, -30);
            Assert.Equal(-30f, b.limit);
            Assert.Equal(0.3f, b.bounciness);
            Assert.Equal(0.02f, b.contactDistance);
        }
    }
}
