/*
 * Runs a small animated body frame by frame and checks its state machine, IK passes and bone
 * binding. Controller builds the state graph, Body builds a skeleton with an Animator that plays
 * it, and World adds a Probe whose script acts on the animator in Update before logging what it
 * reports. Other tests fill a TestWorld directly, some with a component that sets goals in
 * OnIkPass. Each test steps a fixed number of frames and then compares logs, states or bone
 * transforms, so the expected values depend on the durations, pose angles and bone offsets set in
 * Controller and Body.
 */
using System;
using System.Collections.Generic;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Engine.Tests.Animation
{
    public class AnimatorTests
    {
        // ---- a small Hips-rig body and a controller with locomotion, a seat, a one-shot and an upper-body layer ----

        static Transform Bone(string name, Transform parent, float x, float y, float z)
        {
            var t = new GameObject(name).transform;
            // With false the bone keeps its local values rather than its world place, so the
            // offset set next is measured from the parent joint.
            t.SetParent(parent, false);
            t.localPosition = new Vector3(x, y, z);
            return t;
        }

        // the bones the small body below has, by role
        static readonly HumanoidRig TestRig = HumanoidRig.Register(new HumanoidRig("Hips", "PelvisRoot",
            (HumanBodyBones.Hips, "Hips"), (HumanBodyBones.Spine, "Spine"), (HumanBodyBones.Neck, "Neck"), (HumanBodyBones.Head, "Head"),
            (HumanBodyBones.LeftUpperArm, "LeftArm"), (HumanBodyBones.LeftLowerArm, "LeftForeArm"), (HumanBodyBones.LeftHand, "LeftHand"),
            (HumanBodyBones.RightUpperArm, "RightArm"), (HumanBodyBones.RightLowerArm, "RightForeArm"), (HumanBodyBones.RightHand, "RightHand"),
            (HumanBodyBones.LeftUpperLeg, "LeftUpLeg"), (HumanBodyBones.LeftLowerLeg, "LeftLeg"), (HumanBodyBones.LeftFoot, "LeftFoot"),
            (HumanBodyBones.RightUpperLeg, "RightUpLeg"), (HumanBodyBones.RightLowerLeg, "RightLeg"), (HumanBodyBones.RightFoot, "RightFoot")));

        internal static GameObject Body(string name = "body", AnimatorController? controller = null)
        {
            // Reading TestRig here makes sure its static initializer has run. A class without a
            // static constructor may put that off until a static field is touched, and the bones
            // below are only known to the engine by the names in that rig.
            HumanoidRig.Register(TestRig);
            var root = new GameObject(name);
            // The offsets add up to heights the tests count on: hips at 0.9 and head at 0.9 + 0.1
            // + 0.4 + 0.1 = 1.5. The names also form the paths given to Find, such as
            // PelvisRoot/Hips/RightUpLeg, so renaming or regrouping a bone breaks those lookups.
            var pelvis = Bone("PelvisRoot", root.transform, 0, 0, 0);
            var hips = Bone("Hips", pelvis, 0, 0.9f, 0);
            var spine = Bone("Spine", hips, 0, 0.1f, 0);
            var neck = Bone("Neck", spine, 0, 0.4f, 0);
            Bone("Head", neck, 0, 0.1f, 0);
            // The loop value is both the side and the sign of x, which puts the right side at +x.
            // For s = 1 the arm points straight out and the hand lands at x = 0.18 + 0.26 + 0.24 =
            // 0.68, y = 1.35; the foot ends at y = 0.9 - 0.05 - 0.42 - 0.36 = 0.07.
            foreach (int s in new[] { 1, -1 })
            {
                string side = s > 0 ? "Right" : "Left";
                var arm = Bone(side + "Arm", spine, s * 0.18f, 0.35f, 0);
                var fore = Bone(side + "ForeArm", arm, s * 0.26f, 0, 0);
                Bone(side + "Hand", fore, s * 0.24f, 0, 0);
                var up = Bone(side + "UpLeg", hips, s * 0.1f, -0.05f, 0);
                var leg = Bone(side + "Leg", up, 0, -0.42f, 0);
                Bone(side + "Foot", leg, 0, -0.36f, 0);
            }
            var a = root.AddComponent<Animator>();
            // Without a controller from the caller each body gets a graph of its own, so changing
            // one body's states does not touch another's.
            a.controller = controller ?? Controller();
            return root;
        }

        /// <summary>
        /// Builds a new graph on every call, which lets a caller alter a state, for example its
        /// root velocity, without affecting other tests. Base is added before Upper, and the tests
        /// address them as layers 0 and 1, so the order of the two AddLayer calls matters.
        /// </summary>
        internal static AnimatorController Controller()
        {
            var c = new AnimatorController("test");
            c.AddParameter("speed", AnimatorControllerParameterType.Float)
             .AddParameter("SitDown", AnimatorControllerParameterType.Bool)
             .AddParameter("Kick", AnimatorControllerParameterType.Trigger)
             .AddParameter("Wave", AnimatorControllerParameterType.Trigger);
            var idle = HumanClip.Hold("idle", p => { });
            // 6.283 is about two pi, so nt from 0 to 1 gives one full swing: at nt = 0.25 the
            // right thigh is at +25 and the left at -25, and at 0.5 both are back near zero. The
            // left thigh negates the value just written for the right, so the right must be set
            // first.
            var walk = new HumanClip("walk", 1f, true, (p, t, nt, ctx) => { p[PoseChannel.RThighPitch] = 25f * MathF.Sin(nt * 6.283f); p[PoseChannel.LThighPitch] = -p[PoseChannel.RThighPitch]; });
            // The hip drop of 0.4 and the 90 degree thighs are large on purpose for the checks:
            // tests tell a seated body from a resting one by the height of the hips or head, or by
            // a thigh turned more than 45 degrees.
            var sit = HumanClip.Hold("sit", p => { p[PoseChannel.HipsY] = -0.4f; p[PoseChannel.RThighPitch] = p[PoseChannel.LThighPitch] = 90f; p[PoseChannel.RKnee] = p[PoseChannel.LKnee] = 90f; });
            // The thigh starts and ends at rest and peaks at 80 halfway, so the pose already
            // matches idle when the clip runs out.
            var kick = HumanClip.Keys("kick", 0.5f, false, new (float, Action<BodyPose>)[] { (0f, p => { }), (0.5f, p => p[PoseChannel.RThighPitch] = 80f), (1f, p => { }) });
            var wave = HumanClip.Hold("wave", p => { p[PoseChannel.RArmDown] = -60f; p[PoseChannel.RElbow] = 40f; });

            var l = c.AddLayer("Base");
            l.AddState("idle", idle);
            l.AddState("Walk", walk);
            l.AddState("SitDown", sit);
            // The next argument is the only way out of Kick, as no AddTransition starts from it.
            // It still appears as a transition named "Kick -> idle", which the one-shot test looks
            // for.
            l.AddState("Kick", kick, loop: false, duration: 0.5f, next: "idle");
            l.AddTransition("idle", "Walk", 0.2f, AnimatorCondition.Greater("speed", 0.1f));
            l.AddTransition("Walk", "idle", 0.2f, AnimatorCondition.Less("speed", 0.1f));
            // SitDown is a bool and guards both directions, so the body stays seated for as long
            // as the flag is true. Kick is a trigger that only opens the way in, and taking the
            // transition uses it up.
            l.AddTransition("idle", "SitDown", 0.2f, AnimatorCondition.If("SitDown"));
            l.AddTransition("SitDown", "idle", 0.2f, AnimatorCondition.IfNot("SitDown"));
            l.AddTransition("idle", "Kick", 0.1f, AnimatorCondition.If("Kick"));

            var up = c.AddLayer("Upper", 1f, AvatarMask.UpperBody());
            // The layer rests in a state with no clip and comes back to it after Wave. Wave exists
            // on this layer alone, so a call that gives only the state's name ends up here.
            up.AddState("Empty", null);
            up.AddState("Wave", wave, loop: false, duration: 0.4f, next: "Empty");
            up.AddTransition("Empty", "Wave", 0.1f, AnimatorCondition.If("Wave"));
            return c;
        }

        /// <summary>Runs a script in Update and records what the animator reports in the same Update.</summary>
        public sealed class Probe : Behaviour
        {
            public Action<Animator, int>? script;
            public readonly List<(int frame, bool inTransition, string transition, string current, string next)> seen = new();
            protected override void Update()
            {
                // The script runs before the sample is taken, so an entry shows what the animator
                // reports right after a write in the same Update, ahead of that frame's
                // evaluation.
                var a = GetComponent<Animator>()!;
                script?.Invoke(a, Time.frameCount);
                seen.Add((Time.frameCount, a.IsInTransition(0), a.GetAnimatorTransitionInfo(0).name,
                    a.GetCurrentAnimatorStateInfo(0).name, a.GetNextAnimatorStateInfo(0).name));
            }
        }

        static (TestWorld w, Animator a, Probe p) World(Action<Animator, int>? script = null)
        {
            // The setup callback fills these two locals, and they are returned as non-null
            // straight after the constructor, so this relies on TestWorld running the callback
            // before its constructor returns.
            Animator? anim = null; Probe? probe = null;
            var w = new TestWorld(h =>
            {
                var b = Body();
                anim = b.GetComponent<Animator>();
                probe = b.AddComponent<Probe>();
                probe.script = script;
            });
            return (w, anim!, probe!);
        }

        [Fact]
        public void ATriggerSetInOneFrameShowsInTheNextAndTheSourceStaysCurrent()
        {
            // The trigger is set in the Update of frame 5 and sampled in that same Update, so
            // frame 5 still shows plain idle. The evaluation after it starts the transition, and
            // the sample of frame 6 is the first to see it.
            var (w, a, p) = World((an, f) => { if (f == 5) an.SetTrigger("Kick"); });
            using (w)
            {
                w.Step(7);
                var at5 = p.seen.Find(s => s.frame == 5);
                var at6 = p.seen.Find(s => s.frame == 6);
                Assert.False(at5.inTransition);
                Assert.Equal("idle", at5.current);
                Assert.True(at6.inTransition);
                Assert.Equal("idle -> Kick", at6.transition);
                Assert.Equal("idle", at6.current);   // during a transition the source is current
                Assert.Equal("Kick", at6.next);
                Assert.False(a.GetBool("Kick"));     // the transition used the trigger up
            }
        }

        [Fact]
        public void AOneShotEndsByItselfThroughItsTransitionToIdle()
        {
            var (w, a, p) = World((an, f) => { if (f == 2) an.SetTrigger("Kick"); });
            using (w)
            {
                w.Step(90);
                var names = new List<string>();
                // Adds a name only when it differs from the last one added, so a blend lasting
                // many frames counts once and the list gives the order of transitions. Samples
                // outside a transition have an empty name and are skipped.
                foreach (var s in p.seen) if (s.transition.Length > 0 && (names.Count == 0 || names[^1] != s.transition)) names.Add(s.transition);
                Assert.Equal(new[] { "idle -> Kick", "Kick -> idle" }, names);
                // During a transition the source is current, so this count leaves out the entry
                // blend but includes the exit blend. At 60 frames a second 0.6 s is 36 frames, and
                // the range allows two either way for rounding at the edges.
                int inKick = p.seen.FindAll(s => s.current == "Kick").Count;
                // 0.5 s state of which 0.1 s passed in the entry blend, then 0.2 s out: about 0.6 s current
                Assert.InRange(inKick, 34, 38);
                Assert.Equal("idle", p.seen[^1].current);
                Assert.False(p.seen[^1].inTransition);
            }
        }

        [Fact]
        public void ADisabledAnimatorTakesWritesQuietlyAndActsOnThemWhenEnabled()
        {
            var (w, a, p) = World();
            using (w)
            {
                // before any evaluation the layer reports its default state
                Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));
                Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
                w.Step(3);
                a.enabled = false;
                // The count is taken after disabling, so an equal count ten frames later shows
                // that no evaluation ran at all, not merely that the state stayed the same.
                int evals = a.EvaluationCount;
                a.SetBool("SitDown", true);
                // The unknown name is written twice so that the count below can show the warning
                // is given once per name and not per call.
                a.SetFloat("noSuchThing", 1f);
                a.SetFloat("noSuchThing", 2f);
                a.SetFloat("SitDown", 1f);           // wrong kind: ignored
                w.Step(10);
                Assert.Equal(evals, a.EvaluationCount);
                Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("idle"));
                // Parameters are stored even while the animator is disabled, and the float write
                // of the wrong kind has not disturbed the bool.
                Assert.True(a.GetBool("SitDown"));
                int warnings = 0;
                foreach (var l in w.Host.Log.Lines) if (l.Level == LogLevel.Warning && l.Text.Contains("noSuchThing")) warnings++;
                Assert.Equal(1, warnings);
                a.enabled = true;
                // One evaluation is enough, because the stored bool already meets the condition of
                // idle -> SitDown.
                w.Step(1);
                Assert.True(a.IsInTransition(0));
                Assert.True(a.GetAnimatorTransitionInfo(0).IsName("idle -> SitDown"));
            }
        }

        [Fact]
        public void PlayAndCrossFadeActAtTheNextEvaluationOnTheFirstLayerHoldingTheState()
        {
            var (w, a, p) = World((an, f) =>
            {
                // Each call names a state only. Wave is missing from Base, so the fade goes to
                // layer 1, while SitDown is found on layer 0. The bool is set as well because
                // SitDown leaves for idle whenever it is false, and the later check that layer 0
                // is not in transition would then fail. The unknown state comes last, to show that
                // it is logged and does not undo the Play before it.
                if (f == 3) { an.CrossFade("Wave", 0f); an.SetBool("SitDown", true); an.Play("SitDown"); an.Play("NoSuchState"); }
            });
            using (w)
            {
                w.Step(4);
                Assert.Equal("idle", p.seen.Find(s => s.frame == 3).current);
                Assert.Equal("SitDown", p.seen.Find(s => s.frame == 4).current);
                Assert.True(a.GetCurrentAnimatorStateInfo(1).IsName("Wave"));
                Assert.False(a.IsInTransition(0));
                Assert.True(w.Host.Log.Contains("NoSuchState"));
                // the upper-body one-shot returns to its empty state on its own
                w.Step(40);
                Assert.True(a.GetCurrentAnimatorStateInfo(1).IsName("Empty"));
            }
        }

        /// <summary>Asks for the right hand at a point and notes what the pass reports back.</summary>
        public sealed class IkProbe : Behaviour
        {
            public Vector3 target;
            public readonly List<(float startWeight, Vector3 animated, Vector3 readBack)> passes = new();
            protected override void OnIkPass(int layer)
            {
                var a = GetComponent<Animator>()!;
                // Weight and position are read before anything is set, so they show what the pass
                // starts with. The second read of the position, after the set, shows whether the
                // goal is visible within the same pass.
                float w0 = a.GetIKPositionWeight(AvatarIKGoal.RightHand);
                Vector3 animated = a.GetIKPosition(AvatarIKGoal.RightHand);
                a.SetIKPosition(AvatarIKGoal.RightHand, target);
                a.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
                passes.Add((w0, animated, a.GetIKPosition(AvatarIKGoal.RightHand)));
            }
        }

        [Fact]
        public void IkReadsBackTheGoalWithinAPassStartsEachPassFromZeroAndReachesTheTarget()
        {
            IkProbe? probe = null; Transform? hand = null;
            using var w = new TestWorld(h =>
            {
                var b = Body();
                probe = b.AddComponent<IkProbe>();
                // The point must be within reach for the last check to hold: it lies about 0.40
                // from the shoulder at (0.18, 1.35, 0), and the arm is 0.26 + 0.24 = 0.50 long. It
                // is also well over 0.1 from the resting hand, which the loop below needs.
                probe.target = new Vector3(0.3f, 1.2f, 0.35f);
                hand = b.transform.Find("PelvisRoot/Hips/Spine/RightArm/RightForeArm/RightHand");
            });
            w.Step(4);
            // Guards the loop that follows, which would pass without checking anything if no IK
            // pass had run.
            Assert.True(probe!.passes.Count >= 3);
            foreach (var (startWeight, animated, readBack) in probe.passes)
            {
                Assert.Equal(0f, startWeight);
                // before this pass's goal the read is where the animation left the hand, not last pass's goal
                Assert.True((animated - probe.target).magnitude > 0.1f);
                Assert.True((readBack - probe.target).magnitude < 1e-5f);
            }
            Assert.True((hand!.position - probe.target).magnitude < 0.01f, "hand ends at " + hand.position);
            // The record of the last pass keeps a weight per goal. The left foot was not asked
            // for, so its weight must still be 0.
            var rec = w.Host.Roots[0].GetComponent<Animator>()!.lastIkPass!;
            Assert.Equal(1f, rec.positionWeight[(int)AvatarIKGoal.RightHand]);
            Assert.Equal(0f, rec.positionWeight[(int)AvatarIKGoal.LeftFoot]);
        }

        /// <summary>Looks at a point with body, head and eyes, as the game's gaze does.</summary>
        public sealed class GazeProbe : Behaviour
        {
            protected override void OnIkPass(int layer)
            {
                var a = GetComponent<Animator>()!;
                a.SetLookAtWeight(1f, 0.2f, 0.5f, 0.6f, 0.5f);
                a.SetLookAtPosition(new Vector3(1f, 1.6f, 2f));
            }
        }

        [Fact]
        public void AGazeWithTheEyesAllocatesNothingOnceWarm()
        {
            Transform? head = null;
            using var w = new TestWorld(h =>
            {
                var b = Body();
                b.AddComponent<GazeProbe>();
                head = b.transform.Find("PelvisRoot/Hips/Spine/Neck/Head");
            });
            // Ten frames let one-time work such as binding bones and growing buffers finish, so
            // that the measured frames show only the steady cost.
            w.Step(10);
            var sys = AnimationSystem.Of(w.Host)!;
            for (int i = 0; i < 5; i++)
            {
                w.Step(1);
                Assert.Equal(0, sys.LastAllocated);
            }
            // the gaze was solved: the head turned toward the point
            Vector3 to = new Vector3(1f, 1.6f, 2f) - head!.position;
            // The head starts facing straight ahead, so the angle from forward to the point is
            // what an unturned head would have. A smaller angle proves that the gaze had an effect
            // and that the frames without allocation were not idle ones.
            Assert.True(Vector3.Angle(head.rotation * Vector3.forward, to) < Vector3.Angle(Vector3.forward, to));
        }

        [Fact]
        public void ABoneTurnedAtRestIsTurnedByAClipAboutTheTPoseAxesAsAnUnturnedOneIs()
        {
            Transform? plain = null, turned = null;
            // A turn about several axes at once, so a clip applied about the bone's own axes
            // instead of the body's would give a visibly different result.
            Quaternion rest = Quaternion.Euler(-90f, 180f, -90f);
            using var w = new TestWorld(h =>
            {
                var a = Body("a");
                var b = Body("b");
                b.transform.position = new Vector3(2f, 0f, 0f);
                plain = a.transform.Find("PelvisRoot/Hips/RightUpLeg");
                turned = b.transform.Find("PelvisRoot/Hips/RightUpLeg");
                // The turned rest is set during setup, before the first evaluation, so it is the
                // pose the animator starts from for this body.
                turned!.localRotation = rest;
                a.GetComponent<Animator>()!.SetBool("SitDown", true);
                b.GetComponent<Animator>()!.SetBool("SitDown", true);
            });
            w.Step(60);
            Assert.True(Quaternion.Angle(Quaternion.identity, plain!.localRotation) > 45f);
            // The clip's turn must sit to the left of the rest rotation. With Q the rotation of
            // the plain thigh, the other must end at Q * rest; rest * Q would mean the clip had
            // turned about the bone's own axes. The plain thigh is first required to have moved,
            // since two unmoved legs would match too.
            Assert.True(Quaternion.Angle(plain.rotation * rest, turned!.rotation) < 0.01f);
        }

        [Fact]
        public void BonesOfANestedAnimatorAndRagdollBonesAreLeftAlone()
        {
            Animator? outer = null; Transform? innerHips = null; Transform? ragHips = null;
            using var w = new TestWorld(h =>
            {
                var person = new GameObject("npc");
                // The outer object has no bones of its own; the only skeleton below it belongs to
                // the inner animator. If the search for bones did not stop there, outer would
                // report itself as human and both would drive the same hips.
                outer = person.AddComponent<Animator>();
                outer.controller = Controller();
                var inner = Body("animated");
                inner.transform.SetParent(person.transform, false);
                innerHips = inner.transform.Find("PelvisRoot/Hips");
                // a second animator whose hips belong to physics
                var rag = Body("rag");
                ragHips = rag.transform.Find("PelvisRoot/Hips");
                var ragBody = ragHips!.gameObject.AddComponent<Rigidbody>();
                // A body that is not kinematic is what hands the hips to physics. The sit pose
                // would lower them by 0.4, so staying at exactly 0.9 shows that the animator did
                // not write them.
                ragBody.isKinematic = false;
                ragBody.useGravity = false; // physics simulates it now: without gravity nothing else moves it
                rag.GetComponent<Animator>()!.SetBool("SitDown", true);
            });
            w.Step(30);
            Assert.False(outer!.isHuman);                          // the inner body has its own animator
            Assert.True(innerHips!.GetComponentInParent<Animator>() != outer);
            Assert.Equal(new Vector3(0, 0.9f, 0), ragHips!.localPosition);
            Assert.True(Quaternion.Angle(Quaternion.identity, ragHips.localRotation) < 1e-3f);
        }

        [Theory]
        // culling mode, body drawn, whether the bones follow the walk
        [InlineData(AnimatorCullingMode.CullUpdateTransforms, false, false)]
        [InlineData(AnimatorCullingMode.CullUpdateTransforms, true, true)]
        [InlineData(AnimatorCullingMode.AlwaysAnimate, false, true)]
        public void AHiddenBodyKeepsItsStatesRunningButIsNotPosedWhenItsAnimatorCulls(AnimatorCullingMode mode, bool drawn, bool posed)
        {
            Animator? anim = null;
            SkinnedMeshRenderer? skin = null;
            using var w = new TestWorld(h =>
            {
                var b = Body();
                anim = b.GetComponent<Animator>();
                anim!.cullingMode = mode;
                var mesh = new GameObject("skin");
                mesh.transform.SetParent(b.transform, false);
                skin = mesh.AddComponent<SkinnedMeshRenderer>();
            });
            var thigh = anim!.transform.Find("PelvisRoot/Hips/RightUpLeg")!;
            w.Step(2);
            skin!.enabled = drawn;
            // Taken after two frames, so the comparison is with a body that has already been
            // evaluated, and before the walk begins.
            Quaternion before = thigh.localRotation;
            anim.SetFloat("speed", 1f);
            // Thirty frames take the layer through the 0.2 s blend into Walk. The thigh passes
            // through rest at nt 0 and 0.5, so the number of steps also decides how far from rest
            // it is when the angle is compared.
            w.Step(30);
            // the state machine runs either way: what the game reads of it does not change
            Assert.Equal("Walk", anim.GetCurrentAnimatorStateInfo(0).name);
            Assert.Equal(posed, Quaternion.Angle(before, thigh.localRotation) > 1f);
            Assert.Equal(posed, anim.PosedLastEvaluation);
            // shown again, the body takes up the walk at once
            skin.enabled = true;
            w.Step(1);
            Assert.True(anim.PosedLastEvaluation);
        }
    }
}
