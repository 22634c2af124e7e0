/*
 * Checks small behaviour scripts and the demo scenes by running them frame by frame. A test builds
 * its objects in the callback given to DevHost, calls Step so the scripts can start, queues key,
 * pad or axis input, steps again for that input to be seen, and then reads component state or
 * counts logged lines. Spawn, Floor and FaceModels supply bodies and ground, while the crowd, pose
 * and demo tests hand over a ready scene instead. Input queued before the first Step would meet
 * scripts that have not started.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Velkaro.Scene.Bodies;
using Velkaro.Demos;
using Xunit;

namespace Velkaro.Game.Tests.devtests
{
    public class TestScriptTests
    {
        /// <summary>
        /// Puts a body prefab at the given place without rotation and gives the copy the name the
        /// test chose, since an instantiated object otherwise gets a name derived from its prefab.
        /// </summary>
        static GameObject Spawn(string body, string name, Vector3 at)
        {
            var go = Velkaro.Engine.Object.Instantiate(Resources.Load<GameObject>(BodyResources.Prefix + body)!, at, Quaternion.identity);
            go.name = name;
            return go;
        }

        /// <summary>
        /// A flat static square that a path can be planned on. With a plane 10 units wide at scale
        /// 1, as in Unity, size 3 covers -15 to 15 on x and z, so points such as (-5, 0, -5) and
        /// (6, 0, 4) lie on it. The y scale stays 1 because a plane has no thickness.
        /// </summary>
        static GameObject Floor(float size = 3f)
        {
            var floor = Primitives.Create(PrimitiveType.Plane, "Floor");
            floor.isStatic = true;
            floor.transform.localScale = new Vector3(size, 1f, size);
            floor.AddComponent<NavSurface>();
            return floor;
        }

        /// <summary>
        /// Bones looked up by exact name. Each one must carry both a Rigidbody and a Collider on
        /// the spawned body, because the check dereferences both without a null test.
        /// </summary>
        static readonly string[] Bodies = { "Hips", "Spine", "Head", "LeftUpLeg", "LeftLeg", "LeftFoot", "RightUpLeg", "RightLeg", "RightFoot", "LeftArm", "LeftForeArm", "RightArm", "RightForeArm" };

        [Fact]
        public void TheRagdollSwitchTurnsEveryBoneBodyAndHitBox()
        {
            // Assigned inside the host's callback, which has run by the time Step is called; the
            // null only satisfies the compiler until then.
            test t = null!;
            using var h = new DevHost(host =>
            {
                var body = Spawn("f02_h_noRag", "halfup_sailor", Vector3.zero);
                // The root needs a body of its own, as the check below reads the root's Rigidbody
                // before it goes through the bones.
                body.AddComponent<Rigidbody>();
                t = body.AddComponent<test>();
            });
            h.Step();
            var root = t.transform;
            // Compares the root's body and then each bone's body and collider with the wanted
            // state. The bone name is passed as the failure message, so a failing run tells which
            // bone kept the old state.
            void Check(bool kinematic, bool trigger)
            {
                Assert.Equal(kinematic, root.GetComponent<Rigidbody>()!.isKinematic);
                foreach (string b in Bodies)
                {
                    var bone = DevFind.Deep(root, b, exact: true)!;
                    Assert.True(bone.GetComponent<Rigidbody>()!.isKinematic == kinematic, b);
                    Assert.True(bone.GetComponent<Collider>()!.isTrigger == trigger, b);
                }
            }
            // the start leaves the body animated
            Check(true, true);
            // Released first and animated again afterwards: the start already leaves true and
            // true, so asking for that state first would prove nothing.
            t.restoreRagDoll(false, false);
            Check(false, false);
            t.restoreRagDoll(true, true);
            Check(true, true);
            Assert.Equal(0, h.Errors);
        }

        [Fact]
        public void TheRagdollSwitchSkipsBonesABustLacks()
        {
            test t = null!;
            // This model has only part of the skeleton. The switch is called directly from the
            // test, so an exception over a missing bone would fail it without a separate
            // assertion.
            using var h = new DevHost(host => t = FaceModels.Build("Bob").AddComponent<test>());
            h.Step();
            t.restoreRagDoll(false, false);
            Assert.False(DevFind.Deep(t.transform, "Head")!.GetComponent<Rigidbody>()!.isKinematic);
            Assert.False(DevFind.Deep(t.transform, "Spine")!.GetComponent<BoxCollider>()!.isTrigger);
        }

        [Fact]
        public void ThePathViewerMarksTheCornersOfAStraightPath()
        {
            GameObject nav3 = null!;
            navtest nt = null!;
            using var h = new DevHost(host =>
            {
                Floor();
                // The agent and the line are added before navtest, so both are already on the
                // object when that script starts.
                var walker = new GameObject("Walker");
                walker.transform.position = new Vector3(-5f, 0f, -5f);
                walker.AddComponent<NavMeshAgent>();
                walker.AddComponent<LineRenderer>();
                nt = walker.AddComponent<navtest>();
                new GameObject("GOAL").transform.position = new Vector3(6f, 0f, 4f);
                // The first two markers start 3 units up, away from the path, so finding them on
                // the corners proves that they were moved.
                new GameObject("NAV1").transform.position = new Vector3(0f, 3f, 0f);
                new GameObject("NAV2").transform.position = new Vector3(0f, 3f, 0f);
                nav3 = new GameObject("NAV3");
                nav3.transform.position = new Vector3(9f, 9f, 9f);
            });
            h.Step();
            h.In.PadTap(0);
            h.Step();
            // Nothing stands on the floor between walker and goal, so the path is one straight
            // piece with two corners, its start and its end.
            Assert.Equal(2, nt.length);
            var corners = nt.path!.corners;
            Assert.True((GameObject.Find("NAV1")!.transform.position - corners[0]).magnitude < 1e-4f);
            Assert.True((GameObject.Find("NAV2")!.transform.position - corners[1]).magnitude < 1e-4f);
            // There is no third corner for this marker, so it must keep the place it was given.
            Assert.Equal(new Vector3(9f, 9f, 9f), nav3.transform.position);
            var lr = nt.LR!;
            Assert.Equal(2, lr.positionCount);
            // The line is drawn half a unit above the corners, which keeps it off the floor: a
            // corner at y = 0 gives a line point at y = 0.5.
            for (int i = 0; i < 2; i++) Assert.True((lr.GetPosition(i) - (corners[i] + new Vector3(0f, 0.5f, 0f))).magnitude < 1e-4f);
            Assert.Equal((Color.red, Color.blue, 0.1f), (lr.startColor, lr.endColor, lr.startWidth));
            // The agent only plans here; with updatePosition off it does not carry the walker
            // along the path.
            Assert.False(nt.agent!.updatePosition);
        }

        [Fact]
        public void WithoutItsGoalThePathViewerLogsAndDrawsNothing()
        {
            navtest nt = null!;
            using var h = new DevHost(host =>
            {
                Floor();
                var walker = new GameObject("Walker");
                walker.AddComponent<LineRenderer>();
                nt = walker.AddComponent<navtest>();
            });
            // The floor and the line are present and only the goal is absent, so the single log
            // line and the zero length come from that alone.
            h.Step();
            h.In.PadTap(0);
            h.Step();
            Assert.Equal(1, h.Count("no GOAL"));
            Assert.Equal(0, nt.length);
        }

        [Fact]
        public void TheFaceScriptSamplesReachablePointsOnButtonA()
        {
            using var h = new DevHost(host =>
            {
                Floor();
                new GameObject("Camera");
                var m = new GameObject("Bob");
                m.AddComponent<NavMeshAgent>();
                m.AddComponent<test>();
            });
            h.Step(3);
            h.In.PadTap(0);
            h.Step();
            var lines = h.Host.Log.Lines.Where(l => l.Text.StartsWith("flag=", StringComparison.Ordinal)).ToList();
            // One press logs between 1 and 50 samples. The pattern below fixes the layout of a
            // line but takes any text without spaces as a number, and the last check wants at
            // least one sample flagged True.
            Assert.InRange(lines.Count, 1, 50);
            Assert.All(lines, l => Assert.Matches(@"^flag=(True|False) x=\S+ y=\S+ z=\S+$", l.Text));
            Assert.Contains(lines, l => l.Text.StartsWith("flag=True", StringComparison.Ordinal));
        }

        /// <summary>
        /// A 1600 by 900 screen is halved in both directions to 800 by 450, which keeps its shape,
        /// while widths of 800 and 640 stay as they are. The cases do not pin down where between
        /// 800 and 1600 the shrinking begins.
        /// </summary>
        [Theory]
        [InlineData(1600, 900, 800, 450)]
        [InlineData(800, 600, 800, 600)]
        [InlineData(640, 480, 640, 480)]
        public void TheMeterShrinksOnlyWideScreens(int w, int hgt, int ew, int eh)
        {
            using var h = new DevHost(host => new GameObject("m").AddComponent<test0>(), width: w, height: hgt);
            h.Step();
            Assert.Equal((ew, eh), (Screen.width, Screen.height));
            // no "/Canvas/FPS" here: one line, and the meter keeps counting without a text
            Assert.Equal(1, h.Count("/Canvas/FPS"));
            Assert.Equal(0, h.Errors);
        }

        [Fact]
        public void TheCrowdTestSeatsAHundredGhostsAndSlowsThePhysicsStep()
        {
            Light sun = null!;
            using var h = new DevHost(TestScenes.Crowd);
            h.Step();
            var ghosts = h.Host.Roots.Where(g => g.name == "netGhost").ToList();
            Assert.Equal(100, ghosts.Count);
            foreach (var g in ghosts)
            {
                // Ghosts are scattered over a square reaching 2 units each way from the crowd's
                // centre, all at the centre's height; the tolerance on y only absorbs rounding.
                var d = g.transform.position - test3.CrowdAt;
                Assert.True(MathF.Abs(d.x) <= 2f && MathF.Abs(d.z) <= 2f && MathF.Abs(d.y) < 1e-5f, "ghost at " + g.transform.position);
                Assert.True(g.GetComponent<Animator>()!.GetBool("SitDown"));
            }
            // The step is longer than Unity's usual 0.02 s: at 0.03 s physics runs about 33 times
            // a second instead of 50.
            Assert.Equal(0.03f, Time.fixedDeltaTime, 5);
            sun = GameObject.Find("/Directional light")!.GetComponent<Light>()!;
            Assert.Equal(LightShadows.None, sun.shadows);
        }

        [Fact]
        public void TheMeshSwapRebindsBonesByNameAndLeavesAMissingOneEmpty()
        {
            SkinnedMeshUpdater up = null!;
            SkinnedMeshRenderer other = null!;
            using var h = new DevHost(host =>
            {
                var a = Spawn("f02_h_noRag", "Swapper", Vector3.zero);
                var b = Spawn("f05_h_noRag", "Original", new Vector3(2f, 0f, 0f));
                // a bone the swapping body lacks
                var extra = new GameObject("TailBone");
                extra.transform.SetParent(DevFind.Deep(b.transform, "Hips", exact: true), false);
                other = b.GetComponentInChildren<SkinnedMeshRenderer>()!;
                // The extra bone goes last, so the checks can treat the final index as the one
                // without a match and the rest as matched.
                other.bones = other.bones.Append(extra.transform).ToArray();
                up = a.AddComponent<SkinnedMeshUpdater>();
                up.original = other;
            });
            h.Step();
            h.Tap(KeyCode.Space);
            h.Step(30);
            var mine = up.GetComponentInChildren<SkinnedMeshRenderer>()!;
            Assert.Same(other.sharedMesh, mine.sharedMesh);
            Assert.Equal(other.bones.Length, mine.bones.Length);
            // Stops one short of the end, leaving out the bone that has no counterpart.
            for (int k = 0; k < other.bones.Length - 1; k++)
            {
                Assert.Equal(other.bones[k]!.name, mine.bones[k]!.name);
                // Equal names are not enough, since the other body's bones have the same ones; the
                // bone must sit under the swapping body, or the mesh would follow the wrong
                // skeleton.
                Assert.True(mine.bones[k]!.IsChildOf(up.transform), "bone " + k + " of the swapping body");
            }
            // The slot is kept and left null rather than dropped, so the indices still line up
            // with those the shared mesh uses.
            Assert.Null(mine.bones[^1]);
        }

        [Fact]
        public void TheKickPushesStraightUp()
        {
            RagdollTest kick = null!;
            using var h = new DevHost(host =>
            {
                var box = new GameObject("Box");
                box.transform.position = new Vector3(0f, 5f, 0f);
                var rb = box.AddComponent<Rigidbody>();
                // With gravity off the kick is the only thing that sets the box moving, so a force
                // of 10 has to show as more than 9 upwards and practically nothing sideways.
                rb.useGravity = false;
                box.AddComponent<BoxCollider>();
                kick = box.AddComponent<RagdollTest>();
                kick.rb = rb;
                kick.force = 10f;
            });
            h.Step();
            h.Tap(KeyCode.Space);
            h.Step();
            var v = kick.rb!.velocity;
            Assert.True(v.y > 9f && MathF.Abs(v.x) < 1e-4f && MathF.Abs(v.z) < 1e-4f, "velocity " + v);
        }

        [Fact]
        public void ThePoseTestPlaysKissAndHugAndTheDollMoverNeedsItsDoll()
        {
            using var h = new DevHost(TestScenes.Pose);
            h.Step(30);
            Assert.True(GameObject.Find("f02_h_tomoka")!.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Kiss"));
            Assert.True(GameObject.Find("f02_h_ragdoll")!.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Hug"));
            Assert.Equal(0, h.Count("FindDeep fail"));
            // A second host with no doll in it. Both hosts stay open until the method ends and are
            // then disposed in reverse order, this one first.
            using var lone = new DevHost(host => new GameObject("Player").AddComponent<Velkaro.Player>());
            lone.In.SetAxis("Vertical", 1f);
            lone.Step(30);
            // The stick is held for 30 frames but the message comes once, so the script must not
            // repeat it each frame; without the doll the player also stays at the origin.
            Assert.Equal(1, lone.Count("no halfup_sailor"));
            Assert.Equal(Vector3.zero, GameObject.Find("Player")!.transform.position);
        }

        /// <summary>
        /// Hands over only the name of a scene, which the test resolves again through Find, so each
        /// scene appears as its own readable case.
        /// </summary>
        public static IEnumerable<object[]> SceneNames() => DemoScenes.All.Select(s => new object[] { s.name });

        [Theory]
        [MemberData(nameof(SceneNames))]
        public void EachSceneRunsThreeHundredFramesWithoutAnError(string scene)
        {
            using var h = new DevHost(DemoScenes.Find(scene)!);
            h.In.SetAxis("Vertical", 0.5f);
            h.Step(150);
            // These taps come halfway through, when the scene has already run 150 frames with the
            // stick half forward; the 150 frames after them leave time for an error they cause to
            // be logged.
            h.In.KeyTap(KeyCode.Space);
            h.In.KeyTap(KeyCode.Alpha1);
            h.In.PadTap(0);
            h.Step(150);
            Assert.Equal(0, h.Errors);
            Assert.Equal(0, h.Count("the script does nothing"));
        }
    }
}
