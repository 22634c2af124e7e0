/*
 * Checks the toy figures: which ones walk, how they walk and turn, how they stand up again and how
 * they get their faces. Figure builds one with a body, animator and optional face, and the toy
 * reads these in its first step, so tests let one step pass before forcing flag2 (a walker) or
 * other fields. A figure counts as held while its body is kinematic and as free otherwise, and
 * flag follows that state. The worlds are made without the manager, which the toys do not need.
 */
using System.Linq;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.world
{
    public class ToyTests
    {
        /// <summary>
        /// The order matters: a figure's pose number is used as an index into this list to name the
        /// state its animator should be in.
        /// </summary>
        static readonly string[] Poses = { "Peace", "UsaPeace", "Pose2", "Pose3", "Pose4", "Pose5", "Pose6" };

        static AnimatorController PoseController()
        {
            var c = new AnimatorController("toyPoses");
            var l = c.AddLayer("Base");
            // The states carry no motion, since only the name of the current state is read.
            foreach (string p in Poses) l.AddState(p, null);
            return c;
        }

        /// <summary>A figure like the templates: body (held when asked), animator, a face of its own with material own and the face materials mats.</summary>
        static toy Figure(string name, Vector3 at, Material?[] mats, Material? own, bool held = false, bool face = true)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            var rb = go.AddComponent<Rigidbody>();
            // Without gravity a figure stays at the height where it is placed, so positions can be
            // compared exactly.
            rb.useGravity = false;
            rb.isKinematic = held;
            go.AddComponent<BoxCollider>().size = new Vector3(0.08f, 0.14f, 0.06f);
            go.AddComponent<Animator>().controller = PoseController();
            if (face)
            {
                var f = new GameObject("Face01");
                f.transform.SetParent(go.transform, false);
                f.AddComponent<MeshRenderer>().sharedMaterial = own;
            }
            var t = go.AddComponent<toy>();
            // Given before the first step, which is when the face is repainted.
            t.mats = mats;
            return t;
        }

        static Material Mat(string n) => new Material("Standard") { name = n };

        /// <summary>
        /// Only for figures that have a face; for one without, the lookup fails.
        /// </summary>
        static Renderer FaceOf(toy t) => t.transform.Find("Face01")!.GetComponent<Renderer>()!;

        [Fact]
        public void AboutOneFigureInFourWalksAndEachHoldsAPoseOfTheSeven()
        {
            using var w = new PropWorld(manager: false);
            var made = new toy[10000];
            for (int i = 0; i < made.Length; i++)
            {
                var go = new GameObject("Bear");
                made[i] = go.AddComponent<toy>();
            }
            w.Step();
            int walkers = made.Count(t => t.flag2);
            // A quarter of 10000 is 2500 with a standard deviation of about 43, so the margin of
            // 200 is more than four deviations.
            Assert.InRange(walkers, 2300, 2700);
            Assert.All(made, t => Assert.InRange(t.pose, 0, 6));
            // With the numbers held to 0 to 6, seven different ones mean that each pose was drawn
            // at least once.
            Assert.Equal(7, made.Select(t => t.pose).Distinct().Count());
        }

        [Fact]
        public void AWalkerLetGoWalksItsLegThenTurnsByAtMost120DegreesAndMayStop()
        {
            using var w = new PropWorld(manager: false);
            var faces = new Material?[] { Mat("a") };
            var t = Figure("Bear", new Vector3(0f, 0.5f, 0f), faces, null, held: true);
            w.Step();
            // Set after the first step, which makes its own draw, because only about one figure in
            // four would be a walker.
            t.flag2 = true;
            Assert.Equal(Poses[t.pose], t.anim!.GetCurrentAnimatorStateInfo(0).name);
            w.Step(3);
            Assert.False(t.flag);

            // Letting go is simply making the body non-kinematic.
            t.rb!.isKinematic = false;
            Vector3 at = t.transform.position;
            w.Step();
            // the first free frame only marks it free and gives it its first leg
            Assert.True(t.flag);
            Assert.Equal(at, t.transform.position);
            float leg = t.timer, speed = t.speed;
            Assert.InRange(leg, 2f, 10f);
            Assert.InRange(speed, 0.2f, 1f);

            float yaw = t.transform.eulerAngles.y;
            w.Step();
            // One frame covers speed times the step: at 0.5 m/s and 0.02 s that is 0.01 m.
            Assert.Equal(speed * PropWorld.Dt, Vector3.Distance(at, t.transform.position), 4);
            Assert.Equal(yaw, t.transform.eulerAngles.y, 3);

            // Starts at 1 because one walking step has already been taken. The cap of 600 frames
            // is 12 s, longer than the longest leg of 10 s.
            int frames = 1;
            while (Mathf.Abs(Mathf.DeltaAngle(yaw, t.transform.eulerAngles.y)) < 1e-3f && frames < 600) { w.Step(); frames++; }
            Assert.InRange(frames * PropWorld.Dt, leg, leg + 2.5f * PropWorld.Dt);
            Assert.InRange(Mathf.Abs(Mathf.DeltaAngle(yaw, t.transform.eulerAngles.y)), 0f, 120f);
            // The lower bound is 0 here and not 0.2 as for the first leg, because a later leg may
            // be a stop.
            Assert.InRange(t.speed, 0f, 1f);
            Assert.InRange(t.timer, 2f, 10f);
            Assert.Equal(0f, t.transform.position.y - at.y, 4);
        }

        [Fact]
        public void AWalkerStopsBeforeAWallInsteadOfWalkingThroughIt()
        {
            using var w = new PropWorld(manager: false);
            var wall = new GameObject("caseFront");
            wall.transform.position = new Vector3(0f, 0.5f, 0.3f);
            // The near face of the wall is at z = 0.29, straight ahead of a figure facing +z.
            wall.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 0.02f);
            // standing on the floor: a figure sunk into it is pushed out and spun about y by the contact every frame,
            // and since it keeps its body's spin while it writes its pose, that turns its heading away from the wall
            var t = Figure("Cat", new Vector3(0f, 0.07f, 0f), new Material?[] { Mat("a") }, null);
            w.Step();
            t.flag2 = true;
            w.Step(2);
            // Heading, speed and leg are set after the free frame that would draw its own.
            // Unhindered, 1 m/s for 4 s would carry the figure far past the wall, and the 5 s leg
            // keeps it from turning during the test.
            t.transform.rotation = Quaternion.identity;
            t.speed = 1f;
            t.timer = 5f;
            w.Seconds(4f);
            Assert.InRange(t.transform.position.z, 0.15f, 0.3f);
        }

        [Fact]
        public void AFreeFigureKnockedOverStandsUprightTheNextFrameWithItsHeadingKept()
        {
            using var w = new PropWorld(manager: false);
            var t = Figure("Bunny", new Vector3(0f, 0.5f, 0f), new Material?[] { Mat("a") }, null);
            w.Step(3);
            // A walker could turn by itself and spoil the check of the heading.
            t.flag2 = false;
            t.transform.rotation = Quaternion.Euler(40f, 30f, 20f);
            w.Step();
            Vector3 e = t.transform.eulerAngles;
            // DeltaAngle folds a reading such as 359.99 to nearly 0, which a plain comparison
            // would reject.
            Assert.Equal(0f, Mathf.DeltaAngle(0f, e.x), 2);
            Assert.Equal(0f, Mathf.DeltaAngle(0f, e.z), 2);
            Assert.Equal(30f, e.y, 2);
            Assert.True(t.flag);

            // held again, it is no longer free and is left as the hand holds it
            t.rb!.isKinematic = true;
            w.Step();
            // The hold has to be noticed first; the tilt that must survive is applied only
            // afterwards.
            Assert.False(t.flag);
            t.transform.rotation = Quaternion.Euler(40f, 30f, 20f);
            w.Step(2);
            Assert.Equal(40f, t.transform.eulerAngles.x, 2);
        }

        [Fact]
        public void EachFigureRepaintsItsOwnFaceAndOneWithoutMaterialsOrFaceKeepsWhatItHas()
        {
            using var w = new PropWorld(manager: false);
            // Three figures share the material own, and the checks compare references, so a
            // repaint must swap the face's material and not alter the shared one.
            Material a = Mat("a"), b = Mat("b"), own = Mat("own");
            var first = Figure("Bear", new Vector3(0f, 0.5f, 0f), new Material?[] { a }, own);
            var second = Figure("Cat", new Vector3(0.3f, 0.5f, 0f), new Material?[] { b }, own);
            var bare = Figure("Bunny", new Vector3(0.6f, 0.5f, 0f), new Material?[0], own);
            var faceless = Figure("Bear", new Vector3(0.9f, 0.5f, 0f), new Material?[] { a }, null, face: false);
            w.Step();
            Assert.Same(a, FaceOf(first).sharedMaterial);
            Assert.Same(b, FaceOf(second).sharedMaterial);
            Assert.Same(own, FaceOf(bare).sharedMaterial);
            // Both faces are named Face01, so this shows that the second figure found its own
            // child and not the first one's.
            Assert.Same(FaceOf(second), second.skin);
            Assert.Null(faceless.skin);
            Assert.True(faceless.enabled);
        }

        [Fact]
        public void RozarToyKeepsItsFaceNeverWalksAndStillStandsUpright()
        {
            using var w = new PropWorld(manager: false);
            Material own = Mat("own");
            // If these drew like the others, 40 figures without a single walker would come up
            // about once in 100000 runs.
            var figures = Enumerable.Range(0, 40).Select(i => Figure("Rozar_toy", new Vector3(i * 0.3f, 0.5f, 0f), new Material?[] { Mat("x") }, own)).ToArray();
            w.Step();
            Assert.All(figures, t => Assert.False(t.flag2));
            Assert.All(figures, t => Assert.Same(own, FaceOf(t).sharedMaterial));

            // a walker's flag set on it by hand still does not move it
            var r = figures[0];
            r.flag2 = true;
            Vector3 at = r.transform.position;
            r.transform.rotation = Quaternion.Euler(0f, 50f, 35f);
            w.Seconds(3f);
            Assert.Equal(at, r.transform.position);
            Assert.Equal(0f, Mathf.DeltaAngle(0f, r.transform.eulerAngles.z), 2);
            // The heading is kept as well as the place, so the figure took no turn in 3 s.
            Assert.Equal(50f, r.transform.eulerAngles.y, 2);
        }

        [Fact]
        public void AFigureWithoutBodyOrAnimatorDoesNothing()
        {
            using var w = new PropWorld(manager: false);
            var go = new GameObject("Bear");
            go.transform.rotation = Quaternion.Euler(30f, 0f, 0f);
            var t = go.AddComponent<toy>();
            w.Step();
            // Even when marked as a walker it neither moves nor straightens up: flag stays false
            // and the 30 degree tilt remains.
            t.flag2 = true;
            w.Seconds(1f);
            Assert.False(t.flag);
            Assert.Equal(Vector3.zero, go.transform.position);
            Assert.Equal(30f, go.transform.eulerAngles.x, 2);
        }
    }
}
