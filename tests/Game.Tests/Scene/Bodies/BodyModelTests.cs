/*
 * Checks the bodies, person prefab and player models that a BodyWorld spawns by resource name:
 * bones, hit boxes, ragdoll joints, meshes, head-top interface and posing. There are three rigs,
 * and the rig key in each table row picks, through BonesOf, LimbsOf and SkeletonRoot, the names a
 * body is held to. A typical test spawns a body, runs CommonShape on it and then looks up single
 * limbs in the dictionary from Named. Tests of lighter meshes compare them with the full mesh,
 * partly through AssertFarCopy. Each test that spawns makes its own BodyWorld and disposes it at
 * the end, so only the constant tables are shared.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Velkaro.Scene.Bodies;
using Xunit;

namespace Velkaro.Game.Tests.Scene.Bodies
{
    /// <summary>
    /// A new body is covered by adding a row to a table. A row in Animated feeds two theories, so
    /// that body needs both the rig with its hit boxes and a far copy of its mesh.
    /// </summary>
    public class BodyModelTests
    {
        /// <summary>
        /// The rig keys are more than labels: the animated test compares them with the animator's
        /// rigName, so their values must stay equal to what the animator reports.
        /// </summary>
        const string Hips = "Hips", M = "M", J = "joint";

        /// <summary>
        /// Names a body of this rig must have. Only presence is checked, so extra bones are
        /// allowed, and the order here carries no meaning. Each rig's limbs are also in its bone
        /// list, so a body that passes CommonShape can be indexed by limb name.
        /// </summary>
        static readonly string[] HipsBones =
        {
            "PelvisRoot", "Hips", "Spine", "Spine1", "Spine2", "Spine3", "Neck", "Head", "eyebrow_b_Left", "eyebrow_b_Right",
            "LeftShoulder", "LeftArm", "LeftArmRoll", "LeftForeArm", "LeftHand", "RightShoulder", "RightArm", "RightArmRoll", "RightForeArm", "RightHand",
            "LeftUpLeg", "LeftLeg", "LeftFoot", "RightUpLeg", "RightLeg", "RightFoot",
        };
        static readonly string[] MBones =
        {
            "Root_M", "Spine1_M", "Neck_M", "Head_M", "Shoulder_L", "Elbow_L", "Wrist_L", "Shoulder_R", "Elbow_R", "Wrist_R",
            "Hip_L", "Knee_L", "Ankle_L", "Hip_R", "Knee_R", "Ankle_R",
        };
        /// <summary>
        /// joint_Head is the one name of this list that ZomOyaji_nohead may lack; CommonShape drops
        /// it when withHead is false.
        /// </summary>
        static readonly string[] JointBones =
        {
            "joint_HipMaster", "joint_Torso", "joint_Neck", "joint_Head", "joint_LeftArm", "joint_LeftElbow", "joint_LeftHand",
            "joint_RightArm", "joint_RightElbow", "joint_RightHand", "joint_LeftHip", "joint_LeftKnee", "joint_LeftFoot",
            "joint_RightHip", "joint_RightKnee", "joint_RightFoot",
        };

        // bones that carry a body and a collider; the first one is the ragdoll's root limb
        static readonly string[] HipsLimbs = { "Hips", "Spine", "Head", "LeftUpLeg", "LeftLeg", "LeftFoot", "RightUpLeg", "RightLeg", "RightFoot", "LeftArm", "LeftForeArm", "RightArm", "RightForeArm" };
        /// <summary>
        /// This rig lists 11 limbs and the other two 13, because its ankles are not among them; the
        /// animated test therefore asks for Ankle_R separately.
        /// </summary>
        static readonly string[] MLimbs = { "Root_M", "Spine1_M", "Head_M", "Hip_L", "Knee_L", "Hip_R", "Knee_R", "Shoulder_L", "Elbow_L", "Shoulder_R", "Elbow_R" };
        /// <summary>
        /// Only the first place matters: the ragdoll and player tests take index 0 as the limb
        /// without a joint. The rest may stand in any order, since the ragdoll test finds each
        /// limb's parent by walking up the hierarchy.
        /// </summary>
        static readonly string[] JointLimbs = { "joint_HipMaster", "joint_Torso", "joint_Head", "joint_LeftHip", "joint_LeftKnee", "joint_LeftFoot", "joint_RightHip", "joint_RightKnee", "joint_RightFoot", "joint_LeftArm", "joint_LeftElbow", "joint_RightArm", "joint_RightElbow" };

        /// <summary>The model table: resource, rig, skinned renderer, whether the animator sits on the body.</summary>
        public static readonly TheoryData<string, string, string, bool> Animated = new()
        {
            { "f02_h_noRag", Hips, "f02_h_Merged", true },
            { "f05_h_noRag", Hips, "f02_h_Merged", true },
            { "m01_h_noRag", Hips, "m01_schoolwear_000_h", true },
            { "furyo_norag", Hips, "furyo_Merged", true },
            { "Vodeze_noRag", M, "Vodeze_Skin", true },
            { "Rozar_noRag", M, "Rozar_Maid", true },
            { "Ravar_norag", J, "U_Char", true },
            { "zomOyaji", J, "U_Char", true },
            { "ZomOyaji_noRag", J, "U_Char", true },
            { "zgirl_noRag", M, "zgirl_Skin", false },
        };

        /// <summary>
        /// No animator column here, because a ragdoll must have no animator anywhere. Both girls'
        /// bodies keep their renderer under the same name, f02_h_Merged, and the headless row is
        /// told apart by its resource name inside the test.
        /// </summary>
        public static readonly TheoryData<string, string, string> Ragdolls = new()
        {
            { "f02_h_rag", Hips, "f02_h_Merged" },
            { "f05_h_rag", Hips, "f02_h_Merged" },
            { "m01_h_rag", Hips, "m01_schoolwear_000_h" },
            { "furyo_rag", Hips, "furyo_Merged" },
            { "Vodeze_rag", M, "Vodeze_Skin" },
            { "Rozar_rag", M, "Rozar_Maid" },
            { "Ravar_rag", J, "U_Char" },
            { "ZomOyaji_rag", J, "U_Char" },
            { "ZomOyaji_nohead", J, "U_Char" },
            { "zgirl_rag", M, "zgirl_Skin" },
        };

        /// <summary>
        /// Any key other than Hips and M falls through to the joint names, here and in the two
        /// methods below, so a mistyped key shows up as missing joint bones.
        /// </summary>
        static string[] BonesOf(string rig) => rig == Hips ? HipsBones : rig == M ? MBones : JointBones;
        static string[] LimbsOf(string rig) => rig == Hips ? HipsLimbs : rig == M ? MLimbs : JointLimbs;
        /// <summary>
        /// On the M and joint rigs this is also the first limb. On the Hips rig it is PelvisRoot,
        /// which carries no limb body in the list, while the first limb is Hips.
        /// </summary>
        static string SkeletonRoot(string rig) => rig == Hips ? "PelvisRoot" : rig == M ? "Root_M" : "joint_HipMaster";

        /// <summary>
        /// Flattens a body into a lookup by object name. Indexing a name that is absent throws, so
        /// callers run CommonShape first or filter with ContainsKey.
        /// </summary>
        static Dictionary<string, Transform> Named(GameObject go)
        {
            var d = new Dictionary<string, Transform>();
            // TryAdd keeps the first object of a name in the order All yields them; Add would
            // throw as soon as two parts of a body shared a name.
            foreach (var t in BodyWorld.All(go.transform)) d.TryAdd(t.gameObject.name, t);
            return d;
        }

        /// <summary>
        /// The checks that animated bodies, ragdolls and player models have in common. With
        /// withHead false only the head bone is excused; the neck is still required.
        /// </summary>
        static void CommonShape(GameObject body, string rig, string renderer, bool withHead = true)
        {
            var named = Named(body);
            var bones = BonesOf(rig).Where(b => withHead || (b != "joint_Head" && b != "Head" && b != "Head_M")).ToArray();
            // Assert.All passes on an empty list, so this keeps the bone check from succeeding
            // without having looked at anything.
            Assert.NotEmpty(bones);
            Assert.All(bones, b => Assert.True(named.ContainsKey(b), body.name + " lacks bone " + b));
            Assert.NotNull(body.transform.Find(SkeletonRoot(rig)));          // a direct child, so poses can be copied from it
            var smr = body.transform.Find(renderer)?.GetComponent<SkinnedMeshRenderer>();
            Assert.True(smr != null, body.name + " lacks skinned renderer " + renderer);
            // Each skin bone must lie inside this very body; a bone from another instance would
            // make the mesh follow someone else's skeleton.
            Assert.True(smr!.bones.Length > 10 && smr.bones.All(b => b != null && b.IsChildOf(body.transform)));
            Assert.True(smr.sharedMesh!.vertexCount > 500);
            Assert.NotNull(smr.GetComponent<IsRendered>());
            Assert.All(BodyWorld.All(body.transform), t => Assert.Equal(2, t.gameObject.layer));
        }

        [Theory]
        [MemberData(nameof(Animated))]
        public void EveryAnimatedBodyHasItsRigAnimatorAndTriggerHitBoxes(string name, string rig, string renderer, bool ownAnimator)
        {
            using var w = new BodyWorld();
            var body = w.Spawn("Velkaro/" + name);
            // The spawned object has to carry the plain resource name, with no suffix for being a
            // copy.
            Assert.Equal(name, body.name);
            CommonShape(body, rig, renderer);
            var named = Named(body);
            var anim = body.GetComponent<Animator>();
            // an animator of its own: four layers or more on the body's rig, inverse kinematics and a head to look with
            string own = anim == null ? "none"
                : $"{anim.rigName}, {anim.layerCount >= 4}, {body.GetComponent<IK>() != null}, {body.GetComponent<LookAt>()?.head == anim.GetBoneTransform(HumanBodyBones.Head)}";
            // One string holds the four findings, so a failure shows which one differs:
            // f02_h_noRag must read "Hips, True, True, True", and zgirl_noRag, whose body has no
            // animator on it, must read "none".
            Assert.Equal(ownAnimator ? $"{rig}, True, True, True" : "none", own);
            foreach (var limb in LimbsOf(rig))
            {
                // Kinematic bodies follow the animated bones instead of forces, and trigger
                // colliders report contact without pushing, so the hit boxes do not disturb the
                // animation.
                var rb = named[limb].GetComponent<Rigidbody>();
                Assert.True(rb != null && rb.isKinematic, name + ": " + limb + " needs a kinematic body");
                var col = named[limb].GetComponent<Collider>();
                Assert.True(col != null && col.isTrigger, name + ": " + limb + " needs a trigger collider");
            }
            // For the Hips and joint rigs the loop above has already covered this foot; the line
            // adds something for the M rig, whose ankles are not limbs.
            string foot = rig == Hips ? "RightFoot" : rig == M ? "Ankle_R" : "joint_RightFoot";
            Assert.True(named[foot].GetComponent<Collider>()?.isTrigger == true, name + " has no foot hit box");
            bool pen = name is "f02_h_noRag" or "f05_h_noRag" or "m01_h_noRag";
            // Equal with a bool tests both directions: the three school bodies must have the pen
            // and chalk, and the other rows must not.
            Assert.Equal(pen, BodyWorld.FindDeep(body.transform, "writing_implements01_pen") != null);
            Assert.Equal(pen, BodyWorld.FindDeep(body.transform, "chalk01_white") != null);
            // the armed body has its muzzle
            Assert.Equal(name == "Vodeze_noRag", BodyWorld.FindDeep(body.transform, "gunFire", exact: true) != null);
        }

        [Theory]
        [MemberData(nameof(Ragdolls))]
        public void EveryRagdollTwinHasBodiesCollidersAndJointsButNoAnimator(string name, string rig, string renderer)
        {
            using var w = new BodyWorld();
            var body = w.Spawn("Velkaro/" + name);
            bool withHead = name != "ZomOyaji_nohead";
            CommonShape(body, rig, renderer, withHead);
            // Passing true includes inactive objects, so a switched-off animator counts as well.
            Assert.Empty(body.GetComponentsInChildren<Animator>(true));
            Assert.NotNull(body.GetComponent<Rigidbody>());                    // the person's fixed joint holds on to it as it falls
            var named = Named(body);
            Assert.Equal(withHead, named.ContainsKey(rig == J ? "joint_Head" : rig == M ? "Head_M" : "Head"));
            // The filter lets the headless body through with 12 of its 13 limbs. The minimum on
            // the next line keeps the filter from hiding greater losses; 11 is the full count of
            // the M rig.
            var limbs = LimbsOf(rig).Where(named.ContainsKey).ToArray();
            Assert.True(limbs.Length >= (withHead ? 11 : 10));
            foreach (var limb in limbs)
            {
                var t = named[limb];
                var rb = t.GetComponent<Rigidbody>();
                // The reverse of the animated twin: these bodies must move under forces and
                // gravity, and their colliders must be solid to come to rest on the ground.
                Assert.True(rb != null && !rb.isKinematic && rb.useGravity, name + ": " + limb + " needs a simulated body");
                var col = t.GetComponent<Collider>();
                Assert.True(col != null && !col.isTrigger, name + ": " + limb + " needs a solid collider");
            }
            // the first limb is the root the others hang from
            Assert.Null(named[limbs[0]].GetComponent<CharacterJoint>());
            foreach (var limb in limbs.Skip(1))
            {
                var t = named[limb];
                var joint = t.GetComponent<CharacterJoint>();
                Assert.True(joint != null && joint.connectedBody != null, name + ": " + limb + " needs a joint");
                // the joint holds on to the nearest simulated bone above it
                var up = t.parent;
                while (up != null && up.GetComponent<Rigidbody>() == null) up = up.parent;
                // Bones without a body are skipped on the way up, so a joint may span several
                // bones. The walk cannot run off the top, because the body object itself was found
                // to have a Rigidbody above.
                Assert.True(joint!.connectedBody == up!.GetComponent<Rigidbody>(), limb + " joins " + joint.connectedBody!.gameObject.name);
            }
        }

        [Theory]
        [MemberData(nameof(Animated))]
        public void EveryBodyMeshCarriesALighterFarCopyOnTheSameBones(string name, string rig, string renderer, bool ownAnimator)
        {
            // The shared table passes four values per row, so the method must accept all four; the
            // two it has no use for are discarded.
            _ = rig; _ = ownAnimator;
            using var w = new BodyWorld();
            var body = w.Spawn("Velkaro/" + name);
            var mesh = body.transform.Find(renderer)!.GetComponent<SkinnedMeshRenderer>()!.sharedMesh!;
            AssertFarCopy(mesh);
        }

        /// <summary>
        /// Holds a mesh's low-detail copy to the full one, for spawned bodies and costume variants
        /// alike. The vertex ceiling is two fifths by integer division: a mesh of 2000 vertices
        /// allows 150 to 800.
        /// </summary>
        static void AssertFarCopy(Mesh mesh)
        {
            var skin = mesh.GetSkin()!;
            var far = skin.lowDetail;
            Assert.NotNull(far);
            var fs = far!.GetSkin()!;
            // Weights refer to bones by index, so names and bind poses must match in order too;
            // then the copy can be drawn with the bones the renderer already has.
            Assert.Equal(skin.boneNames, fs.boneNames);
            Assert.Equal(skin.bindposes, fs.bindposes);
            // light enough to matter far away, still the whole figure: arms, legs and the irises
            Assert.InRange(far.vertexCount, 150, mesh.vertexCount * 2 / 5);
            // Weights and material slots run parallel to the vertices, one entry for each.
            Assert.Equal(far.vertexCount, fs.weights.Length);
            Assert.Equal(far.vertexCount, fs.materialSlot.Length);
            Assert.All(fs.weights, bw => Assert.InRange(bw.boneIndex0, 0, fs.boneNames.Length - 1));
            Assert.Contains(fs.materialSlot, s => s == BodyMesh.Eyes);
            Assert.Empty(fs.blendShapes);
            // The chain ends after one step: a far copy has no farther copy of its own.
            Assert.Null(fs.lowDetail);
            Assert.True(far.Triangles.All(i => i >= 0 && i < far.vertexCount));
            // the copy spans the same figure: bounds within a few centimetres
            Assert.True((far.bounds.size - mesh.bounds.size).magnitude < 0.06f, "far copy size " + far.bounds.size + " vs " + mesh.bounds.size);
        }

        [Fact]
        public void ACostumeVariantSwapsInAndKeepsTheBodysBones()
        {
            using var w = new BodyWorld();
            var body = w.Spawn("Velkaro/f02_h_noRag");
            var smr = body.transform.Find("f02_h_Merged")!.GetComponent<SkinnedMeshRenderer>()!;
            // A snapshot taken before the swap, so the comparison below does not depend on an
            // array the renderer might change.
            var before = smr.bones.ToArray();
            var swim = BodyFactory.MeshVariant("f02_h", "f02_h_swim", l => { l.top = new Color(0.1f, 0.2f, 0.6f); l.longSleeves = false; });
            // The variant must be a mesh of its own; recolouring the worn one in place would
            // change whatever else shares it.
            Assert.NotSame(smr.sharedMesh, swim);
            AssertFarCopy(swim);
            smr.sharedMesh = swim;
            Assert.Equal(before, smr.bones);
            Assert.DoesNotContain(w.Host.SceneOrder(), g => g.name == "meshVariant");
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void TheCheapGirlBodyIsALightWholeFigureThatBothGirlsBodiesWear(bool longSleeves)
        {
            var cheap = CostumeMeshes.CheapGirl(longSleeves);
            // Girls returns the short-sleeved mesh at index 0 and the long-sleeved one at index 1,
            // so the cheap body is measured against the full mesh with the same sleeves.
            var full = CostumeMeshes.Girls("f02_h", false)[longSleeves ? 1 : 0];
            var skin = cheap.GetSkin()!;
            Assert.InRange(cheap.vertexCount, 150, full.vertexCount * 2 / 5);
            // The length check matters because All is true for an empty list, which would let a
            // mesh without triangles pass.
            Assert.True(cheap.Triangles.Length >= 3 && cheap.Triangles.All(i => i >= 0 && i < cheap.vertexCount));
            Assert.True((cheap.bounds.size - full.bounds.size).magnitude < 0.06f, "cheap body size " + cheap.bounds.size + " vs " + full.bounds.size);
            Assert.Null(skin.lowDetail);
            // the face material goes in slot 0 (the irises), the costume's in slot 1 (the clothes)
            Assert.True(skin.materialSlot.Count(x => x == 0) > 0 && skin.materialSlot.Count(x => x == 1) > skin.materialSlot.Count(x => x == 0));
            using var w = new BodyWorld();
            foreach (string family in new[] { "f02_h", "f05_h" })
            {
                // The same bone names in the same order for both families are what let one cheap
                // mesh be worn by either body without rebinding.
                Assert.Equal(CostumeMeshes.Girls(family, family == "f05_h")[0].GetSkin()!.boneNames, skin.boneNames);
                var smr = w.Spawn("Velkaro/" + family + "_noRag").transform.Find("f02_h_Merged")!.GetComponent<SkinnedMeshRenderer>()!;
                var before = smr.bones.ToArray();
                smr.sharedMesh = cheap;
                Assert.Equal(before, smr.bones);
            }
        }

        /// <summary>
        /// The expected sizes are written out here as numbers, so a deliberate change to a hips
        /// ragdoll collider must be repeated in this test.
        /// </summary>
        [Fact]
        public void TheHipsRigColliderSizesAreThoseTheRagdollCodeSets()
        {
            using var w = new BodyWorld();
            var named = Named(w.Spawn("Velkaro/f02_h_rag"));
            void Box(string b, Vector3 size, Vector3 center) { var c = named[b].GetComponent<BoxCollider>()!; Assert.Equal(size, c.size); Assert.Equal(center, c.center); }
            // Direction counts the axes, 0 for x, 1 for y and 2 for z: arm capsules lie along x,
            // legs along y and feet along z. Height and radius are compared to four decimals.
            void Cap(string b, int dir, Vector3 center, float h, float r)
            {
                var c = named[b].GetComponent<CapsuleCollider>()!;
                Assert.Equal(dir, c.direction); Assert.Equal(center, c.center); Assert.Equal(h, c.height, 4); Assert.Equal(r, c.radius, 4);
            }
            Box("Hips", new Vector3(0.18f, 0.2f, 0.2f), new Vector3(0f, -0.096f, -0.016f));
            Box("Spine", new Vector3(0.18f, 0.2f, 0.2f), new Vector3(0f, 0.1f, -0.016f));
            var head = named["Head"].GetComponent<SphereCollider>()!;
            Assert.Equal(0.1f, head.radius, 4); Assert.Equal(new Vector3(0f, 0.1f, 0f), head.center);
            foreach (var s in new[] { "Left", "Right" })
            {
                Cap(s + "Arm", 0, Vector3.zero, 0.2f, 0.06f);
                Cap(s + "ForeArm", 0, Vector3.zero, 0.3f, 0.07f);
                // The centre is half the height down (0.318 / 2 = 0.159), so the thigh capsule
                // runs from its joint at 0 to -0.318. The lower leg's runs from 0.1 to -0.3 and so
                // reaches above its own joint.
                Cap(s + "UpLeg", 1, new Vector3(0f, -0.159f, 0f), 0.318f, 0.095f);
                Cap(s + "Leg", 1, new Vector3(0f, -0.1f, 0f), 0.4f, 0.08f);
                Cap(s + "Foot", 2, new Vector3(0f, -0.04f, 0.03f), 0.3f, 0.04f);
            }
        }

        /// <summary>
        /// The search matches part of a name and the first hit wins. "Spine" is also contained in
        /// Spine1 to Spine3, "LeftArm" in LeftArmRoll and "StatusText" in StatusTextOutline, so
        /// moving or renaming parts can make it return the wrong one.
        /// </summary>
        [Theory]
        [InlineData("f02_h_noRag", "Spine", "Spine")]
        [InlineData("f02_h_noRag", "Head", "Head")]
        [InlineData("f02_h_noRag", "Hips", "Hips")]
        [InlineData("f02_h_noRag", "LeftArm", "LeftArm")]
        [InlineData("f02_h_noRag", "RightHand", "RightHand")]
        [InlineData("Vodeze_noRag", "Neck", "Neck_M")]
        [InlineData("Ravar_norag", "RightHand", "joint_RightHand")]
        [InlineData("Ravar_norag", "RightKnee", "joint_RightKnee")]
        [InlineData("npc", "StatusText", "StatusText")]
        [InlineData("npc", "FukidasiImage", "FukidasiImage")]
        public void NameSearchesFindTheIntendedObjectFirst(string resource, string contains, string expected)
        {
            using var w = new BodyWorld();
            var go = w.Spawn("Velkaro/" + resource);
            Assert.Equal(expected, BodyWorld.FindDeep(go.transform, contains)?.gameObject.name);
        }

        [Fact]
        public void ThePersonPrefabCarriesItsComponentsAndHeadTopInterface()
        {
            using var w = new BodyWorld();
            var npc = w.Spawn("Velkaro/npc");
            Assert.Equal("npc", npc.name);
            Assert.NotNull(npc.GetComponent<Character>());
            Assert.True(npc.GetComponent<Rigidbody>()!.isKinematic);
            Assert.NotNull(npc.GetComponent<FixedJoint>());
            Assert.NotNull(npc.GetComponent<NavMeshAgent>());
            Assert.NotNull(npc.GetComponent<AudioSource>());
            Assert.NotNull(npc.GetComponent<Animator>());
            Assert.True(npc.GetComponent<Collider>()!.isTrigger);
            var ui = npc.transform.Find("characterUI")!;
            foreach (var n in new[] { "FukidasiImage", "SmileImage", "NamidaImage", "WarnImage" }) Assert.NotNull(ui.Find(n)!.GetComponent<SpriteRenderer>());
            foreach (var n in new[] { "FukidasiText", "StatusText", "StatusTextOutline" }) Assert.NotNull(ui.Find(n)!.GetComponent<Text3D>());
            Assert.NotNull(ui.Find("HeartParticle")!.GetComponent<ParticleSystem>());
            // The outline's name contains "StatusText" too, so the plain text must come first
            // among the siblings for a search by partial name to reach it.
            Assert.True(ui.Find("StatusText")!.GetSiblingIndex() < ui.Find("StatusTextOutline")!.GetSiblingIndex());

            // The ghost carries its two status texts directly under its root, whereas the person
            // and the player model keep them under characterUI; the loop below is given the
            // matching parent for each.
            var ghost = w.Spawn("Velkaro/netGhost");
            Assert.True(ghost.GetComponent<Animator>()!.HasParameter("SitDown"));
            // a plate's white letters stand on a black copy widened into their outline, on a dark door as on a light wall
            foreach (var plate in new[] { ui, ghost.transform, w.Spawn("Velkaro/f02_h_tomoka").transform.Find("characterUI")! })
            {
                var (text, outline) = (plate.Find("StatusText")!.GetComponent<Text3D>()!, plate.Find("StatusTextOutline")!.GetComponent<Text3D>()!);
                Assert.Equal((Color.white, 0f), (text.color, text.outline));
                Assert.Equal(Color.black, outline.color);
                Assert.True(outline.outline > 0f, plate.name + ": the outline copy is not widened");
            }
        }

        /// <summary>
        /// Player models combine both twins: an animator like the animated bodies, and the limb
        /// joints of a ragdoll in the same object.
        /// </summary>
        [Theory]
        [InlineData("f02_h_tomoka", Hips, "f02_h_Merged")]
        [InlineData("f05_h_satomi", Hips, "f02_h_Merged")]
        [InlineData("m01_h_satosi", Hips, "m01_schoolwear_000_h")]
        [InlineData("p_Rozar", M, "Rozar_Maid")]
        [InlineData("p_Vodeze", M, "Vodeze_Skin")]
        public void PlayerModelsAreWholePersonsThatCanFallInPlace(string name, string rig, string renderer)
        {
            using var w = new BodyWorld();
            var p = w.Spawn("Velkaro/" + name);
            CommonShape(p, rig, renderer);
            foreach (var c in new[] { typeof(Character), typeof(CharacterController), typeof(Rigidbody), typeof(LineRenderer), typeof(AudioSource), typeof(Animator) })
                Assert.True(p.GetComponent(c) != null, name + " lacks " + c.Name);
            var named = Named(p);
            // Limbs start kinematic even though they are already jointed, so the joints have no
            // effect on the pose until the bodies are released.
            foreach (var limb in LimbsOf(rig)) Assert.True(named[limb].GetComponent<Rigidbody>()!.isKinematic);
            // every limb but the root is jointed to the one above
            Assert.Equal(LimbsOf(rig).Select((limb, i) => i > 0).ToArray(), LimbsOf(rig).Select(limb => named[limb].GetComponent<CharacterJoint>() != null).ToArray());
            Assert.NotNull(p.transform.Find("characterUI/StatusText"));
            Assert.True(p.transform.Find("itemGetter")!.GetComponent<Collider>()!.isTrigger);
            // Only the M players have this part, and the Hips ones must not. The pen below is
            // required of all five, although the M rig's animated bodies must lack it.
            Assert.Equal(rig == M, named.ContainsKey("RootPart1_M"));
            Assert.NotNull(BodyWorld.FindDeep(p.transform, "writing_implements01_pen"));
        }

        /// <summary>
        /// Forty steps cover 2 seconds at 0.05 but only about 0.67 seconds at 1/60, so the change
        /// to SitDown has to complete within the shorter time.
        /// </summary>
        [Theory]
        // a hidden body is not posed at the day bench's step nor at the window's
        [InlineData(0.05f)]
        [InlineData(1f / 60f)]
        public void AHiddenBodyIsNotPosedAtAnyStepWhileItsStatesRunOn(float step)
        {
            using var w = new BodyWorld();
            var body = w.Spawn("Velkaro/f02_h_noRag");
            var anim = body.GetComponent<Animator>()!;
            w.Host.Step(step);
            // Inactive renderers are included, and each one is switched off, since a single
            // visible renderer would leave the body in need of a pose.
            foreach (var r in body.GetComponentsInChildren<SkinnedMeshRenderer>(true)) r.enabled = false;
            anim.SetBool("SitDown", true);
            var thigh = anim.GetBoneTransform(HumanBodyBones.RightUpperLeg)!;
            Quaternion before = thigh.localRotation;
            for (int i = 0; i < 40; i++) w.Host.Step(step);
            // Reaching the state proves the animator kept running; without this check, an animator
            // that had stopped altogether would also leave the thigh unmoved and pass.
            Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("SitDown"));
            Assert.False(anim.PosedLastEvaluation);
            Assert.Equal(before, thigh.localRotation);
        }
    }
}
