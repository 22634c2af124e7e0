/*
 * Checks skinned meshes, the simple clip player, the look-at solver and root motion against
 * positions and angles worked out by hand. TwoBoneMesh supplies a strip whose vertices can be
 * followed on paper, and the tests that need a humanoid borrow Body and Controller from
 * AnimatorTests. Objects are built in the TestWorld callback, then the test steps frames or calls
 * Skin directly and compares the result. The expected numbers come from the bone offsets, bind
 * poses and clip lengths set here and in those helpers.
 */
using System;
using System.Collections.Generic;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Engine.Tests.Animation
{
    public class SkinAndClipTests
    {
        /// <summary>Two bones one metre apart and a quad of four vertices, two on each bone; shape 0 lifts vertex 0.</summary>
        static Mesh TwoBoneMesh(string a, string b)
        {
            var m = new Mesh("strip")
            {
                vertices = new[] { new Vector3(-0.1f, 0, 0), new Vector3(0.1f, 0, 0), new Vector3(-0.1f, 1, 0), new Vector3(0.1f, 1, 0) },
                normals = new[] { Vector3.back, Vector3.back, Vector3.back, Vector3.back },
                triangles = new[] { 0, 2, 1, 1, 2, 3 },
            };
            var skin = new MeshSkin
            {
                boneNames = new[] { a, b },
                bindposes = new[] { Matrix4x4.identity, Matrix4x4.Translate(new Vector3(0, -1, 0)) },
                weights = new[] { BoneWeight.One(0), BoneWeight.One(0), BoneWeight.One(1), BoneWeight.One(1) },
            };
            skin.blendShapes.Add(new BlendShape { name = "lift", indices = new[] { 0 }, deltas = new[] { new Vector3(0, 0.5f, 0) } });
            m.SetSkin(skin);
            return m;
        }

        [Fact]
        public void ASwappedMeshRebuildsItsBonesByNameAndSkinsWithShapeWeights()
        {
            using var w = new TestWorld(h =>
            {
                var body = new GameObject("body");
                var lower = new GameObject("Lower").transform; lower.SetParent(body.transform, false);
                var upper = new GameObject("Upper").transform; upper.SetParent(lower, false); upper.localPosition = new Vector3(0, 1, 0);
                var other = new GameObject("Other").transform; other.SetParent(body.transform, false); other.localPosition = new Vector3(5, 0, 0);
                other.gameObject.SetActive(false);   // inactive bones count too
                var r = new GameObject("skin").AddComponent<SkinnedMeshRenderer>();
                // The renderer is placed under the body before it gets its mesh, as the bones are
                // found by name in the objects around it.
                r.transform.SetParent(body.transform, false);
                r.sharedMesh = TwoBoneMesh("Lower", "Upper");
            });
            var body = w.Host.Roots[0];
            var smr = body.GetComponentInChildren<SkinnedMeshRenderer>(true)!;
            Assert.Equal(new[] { "Lower", "Upper" }, Array.ConvertAll(smr.bones, b => b!.gameObject.name));

            var upper = body.transform.Find("Lower/Upper")!;
            upper.localRotation = Quaternion.AngleAxis(90f, Vector3.forward);   // bend the top half over to -x
            var pos = new Vector3[4];
            smr.Skin(pos, null);
            Assert.True((pos[0] - new Vector3(-0.1f, 0, 0)).magnitude < 1e-4f);
            // Relative to Upper the vertex is (0.1, 0, 0). The 90 degree turn about z makes it (0,
            // 0.1, 0), and adding the bone's place at y = 1 gives (0, 1.1, 0). Vertex 0 hangs on
            // Lower and must not move.
            Assert.True((pos[3] - new Vector3(0, 1.1f, 0)).magnitude < 1e-4f, "bent vertex at " + pos[3]);

            smr.SetBlendShapeWeight(0, 150f);                                    // clamped to 100
            Assert.Equal(100f, smr.GetBlendShapeWeight(0));
            smr.SetBlendShapeWeight(7, 40f);                                     // a shape the mesh lacks: kept, no effect
            smr.Skin(pos, null);
            // Weight 100 applies the whole delta, so vertex 0 rises by 0.5. An unclamped 150 would
            // have lifted it to 0.75.
            Assert.True((pos[0] - new Vector3(-0.1f, 0.5f, 0)).magnitude < 1e-4f);

            // a mesh naming other bones takes them from the body, inactive included
            smr.sharedMesh = TwoBoneMesh("Other", "Lower");
            Assert.Equal("Other", smr.bones[0]!.gameObject.name);
            // The shape is turned off again so that only the bone moves vertex 0: Other stands at
            // x = 5 with an identity bind pose, so -0.1 becomes 4.9 and y stays 0.
            smr.SetBlendShapeWeight(0, 0f);
            smr.Skin(pos, null);
            Assert.True((pos[0] - new Vector3(4.9f, 0, 0)).magnitude < 1e-4f);
        }

        [Fact]
        public void TheClipPlayerPlaysCrossFadesAndStopsANonLoopingClipAtItsEnd()
        {
            var spin = new TrackClip("spin", 1f, true).Add("Wheel", u => Quaternion.AngleAxis(u * 360f, Vector3.forward));
            // The second function gives an offset that is added to the bone's rest position. The
            // head rests at y = 1, so the end of the clip puts it at 1.1 with a turn of 40
            // degrees.
            var nod = new TrackClip("nod", 0.5f, false).Add("Head", u => Quaternion.AngleAxis(40f * u, Vector3.right), u => new Vector3(0, 0.1f * u, 0));
            ClipPlayer? cp = null; Transform? head = null, wheel = null;
            using var w = new TestWorld(h =>
            {
                var goat = new GameObject("goat");
                head = new GameObject("Head").transform; head.SetParent(goat.transform, false); head.localPosition = new Vector3(0, 1, 0);
                wheel = new GameObject("Wheel").transform; wheel.SetParent(goat.transform, false);
                cp = goat.AddComponent<ClipPlayer>();
                // Clips are registered under a name of their own, and Play, CrossFade and
                // IsPlaying go by that name, not by the one given to TrackClip.
                cp.AddClip(spin, "walk");
                cp.AddClip(nod, "eat");
                // Nothing here calls Play for this clip; the check after the first steps shows
                // that the default clip starts by itself.
                cp.defaultClip = "walk";
            });
            w.Step(16);                                                          // a quarter turn at 60 frames a second
            Assert.True(cp!.IsPlaying("walk"));
            // Fifteen frames make 90 degrees and sixteen make 96, so the range accepts either way
            // of counting the first frame.
            Assert.InRange(Quaternion.Angle(Quaternion.identity, wheel!.localRotation), 80f, 100f);
            Assert.False(cp.Play("bark"));
            Assert.True(w.Host.Log.Contains("bark"));
            cp.CrossFade("eat", 0.1f);
            Assert.True(cp.IsPlaying("eat"));
            // Forty frames are about 0.67 s, longer than the 0.5 s clip. The looping walk must
            // have been dropped by the fade too, or the player would still be playing.
            w.Step(40);
            Assert.False(cp.isPlaying);                                          // a one-shot ends and holds its last pose
            Assert.True((head!.localPosition - new Vector3(0, 1.1f, 0)).magnitude < 0.01f);
            Assert.InRange(Quaternion.Angle(Quaternion.identity, head.localRotation), 38f, 42f);
        }

        /// <summary>Looks at a point far to the side with full weight on the head and a given clamp.</summary>
        public sealed class Gaze : Behaviour
        {
            public Vector3 target; public float clamp; public float body;
            protected override void OnIkPass(int layer)
            {
                var a = GetComponent<Animator>()!;
                a.SetLookAtPosition(target);
                a.SetLookAtWeight(1f, body, 1f, 0f, clamp);
            }
        }

        [Theory]
        [InlineData(0f, 0f, 85f, 90f)]     // clamp 0 lets the head turn a right angle
        [InlineData(1f, 0f, 42f, 46f)]     // clamp 1 stops at half of that
        [InlineData(1f, 1f, 42f, 46f)]     // the body takes part of the turn, the total stays clamped
        public void LookAtTurnsTheHeadTowardTheTargetWithinTheClamp(float clamp, float body, float min, float max)
        {
            Gaze? g = null; Animator? a = null;
            using var w = new TestWorld(h =>
            {
                var b = AnimatorTests.Body();
                a = b.GetComponent<Animator>();
                g = b.AddComponent<Gaze>();
                g.clamp = clamp; g.body = body;
            });
            w.Step(1);
            var head = a!.GetBoneTransform(HumanBodyBones.Head)!;
            // The target needs the head's position, so it is set after a first step. It lies level
            // with the head and straight to the right, so facing it fully is a yaw of 90 degrees
            // with no pitch.
            g!.target = head.position + new Vector3(5f, 0f, 0f);
            w.Step(2);
            Vector3 facing = head.rotation * Vector3.forward;
            // The height is removed from the facing direction so that the angle measures yaw
            // alone; it is positive toward +x.
            float yaw = Vector3.SignedAngle(Vector3.forward, new Vector3(facing.x, 0f, facing.z), Vector3.up);
            Assert.InRange(yaw, min, max);
            var rec = a.lastIkPass!;
            Assert.True(rec.lookAtSet);
            Assert.Equal(clamp, rec.lookAtClamp);
        }

        [Fact]
        public void SpeedZeroFreezesStateTimeAndRootMotionMovesTheObject()
        {
            // The test keeps hold of its own controller so that it can give Walk a root velocity
            // before the body starts using it.
            var c = AnimatorTests.Controller();
            var walk = c.layers[0].FindState("Walk")!;
            walk.rootVelocity = new Vector3(0f, 0f, 1.5f);
            Animator? a = null;
            using var w = new TestWorld(h => { a = AnimatorTests.Body("b", c).GetComponent<Animator>(); a!.applyRootMotion = true; });
            a!.SetFloat("speed", 1f);
            w.Step(60);
            Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
            // Full speed for one second would give 1.5. During the 0.2 s blend the walk has only
            // part of its weight, which costs about 0.15, so some 1.35 is expected.
            Assert.InRange(a.transform.position.z, 1.1f, 1.5f);                 // a second of walking, less the blend in
            a.speed = 0f;
            // Time and position are read again after thirty frames and compared exactly, because
            // at speed 0 nothing may be added to either, not even a rounding error.
            float nt = a.GetCurrentAnimatorStateInfo(0).normalizedTime;
            float z = a.transform.position.z;
            w.Step(30);
            Assert.Equal(nt, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
            Assert.Equal(z, a.transform.position.z);
        }

        [Fact]
        public void AGarmentBoneMovedOntoTheBodyFollowsTheAnimatedBone()
        {
            // a worn garment with its own one-bone skeleton, like the hood: its bone is handed to the body's head
            Animator? a = null; SkinnedMeshRenderer? hood = null; Transform? head = null;
            using var w = new TestWorld(h =>
            {
                var body = AnimatorTests.Body();
                a = body.GetComponent<Animator>();
                head = body.transform.Find("PelvisRoot/Hips/Spine/Neck/Head");
                var garment = new GameObject("santaHood");
                garment.transform.SetParent(body.transform, false);
                var bone = new GameObject("_Head").transform;
                bone.SetParent(garment.transform, false);
                bone.localPosition = new Vector3(0f, 1.5f, 0f);
                var m = TwoBoneMesh("_Head", "_Head");
                // Both mesh bones share one name and so one transform at height 1.5. The bind
                // poses are replaced to match that height, which leaves each vertex at its
                // modelled place until the bone moves.
                m.GetSkin()!.bindposes = new[] { Matrix4x4.Translate(new Vector3(0f, -1.5f, 0f)), Matrix4x4.Translate(new Vector3(0f, -1.5f, 0f)) };
                hood = new GameObject("hoodSkin").AddComponent<SkinnedMeshRenderer>();
                hood.transform.SetParent(garment.transform, false);
                hood.sharedMesh = m;
            });
            w.Step(2);
            var bone = hood!.bones[0]!;
            // With true the bone keeps its world place, so the garment does not jump when it
            // changes parent. The renderer goes on using the same transform although it no longer
            // sits under the garment.
            bone.SetParent(head, true);
            var pos = new Vector3[4];
            hood.Skin(pos, null);
            Vector3 before = pos[0], headBefore = head!.position;
            a!.SetBool("SitDown", true);
            w.Step(30);
            hood.Skin(pos, null);
            Vector3 moved = head.position - headBefore;
            Assert.True(moved.y < -0.3f, "the head sat down by " + moved);
            // Vertex 0 lies 1.5 below the bone, so even one degree of head turn would shift it by
            // about 0.026. The limit of 0.02 therefore checks that the garment follows without
            // turning as well as that it drops with the head.
            Assert.True((pos[0] - (before + moved)).magnitude < 0.02f, "garment vertex moved by " + (pos[0] - before) + ", head by " + moved);
        }
    }
}
