/*
 * Checks the order in which scripts are created, started, updated and destroyed, and what a copy
 * takes over from its template. Small behaviours write a line to the shared Log from their
 * handlers; a test steps a TestWorld and compares the whole list, so an extra or missing call
 * fails as well as a wrong order. Objects made in the TestWorld callback get OnCreate once the
 * callback is done, while those made later get it inside the call that adds the component. Start
 * follows at the next start point of a frame, before the first Update.
 */
using System.Collections.Generic;
using Velkaro.Engine.Tests.Phys;
using Xunit;

namespace Velkaro.Engine.Tests.Core
{
    public class LifecycleTests
    {
        /// <summary>
        /// Shared by the behaviours and tests of this class, so a test that reads it clears it
        /// first. Lines left by an earlier test would break the exact comparisons.
        /// </summary>
        public static readonly List<string> Log = new List<string>();

        public class Probe : Behaviour
        {
            public int value;
            public GameObject? link;
            /// <summary>
            /// Differs from the array the copy test assigns later, so a copy that only ran this
            /// initialiser would be noticed.
            /// </summary>
            public int[] numbers = { 1, 2 };
            int hidden = 5;
            public int Hidden => hidden;
            public void SetHidden(int v) => hidden = v;
            protected override void OnCreate() => Log.Add(name + ".create t=" + Time.time + " v=" + value);
            protected override void Start() => Log.Add(name + ".start v=" + value);
            protected override void Update() => Log.Add(name + ".update");
        }

        /// <summary>
        /// Puts this Start behind those of scripts without the attribute, wherever its object
        /// stands in the scene.
        /// </summary>
        [StartLast]
        public class LastProbe : Behaviour
        {
            protected override void Start() => Log.Add("manager.start");
        }

        [Fact]
        public void SceneLoadRunsCreateInOrderAndTheManagerStartsLast()
        {
            Log.Clear();
            using var w = new TestWorld(h =>
            {
                // Created first on purpose: in plain creation order its Start would come first
                // too.
                new GameObject("Main").AddComponent<LastProbe>();
                var a = new GameObject("a").AddComponent<Probe>(); a.value = 7; // the builder fills fields before OnCreate
                new GameObject("b").AddComponent<Probe>();
            });
            Assert.Equal(new[] { "a.create t=0 v=7", "b.create t=0 v=0" }, Log);
            Log.Clear();
            w.Step();
            // The starts, the manager's included, are finished before the first Update runs.
            Assert.Equal(new[] { "a.start v=7", "b.start v=0", "manager.start", "a.update", "b.update" }, Log);
        }

        public class PhaseProbe : Behaviour
        {
            /// <summary>
            /// Logs the phase as well, since the order alone would not show whether a Start ran at
            /// the same point of the frame or at a later one.
            /// </summary>
            protected override void Start() => Log.Add(name + ".start " + Host.Current!.Phase);
        }

        [StartLast]
        public class MakingManager : Behaviour
        {
            protected override void Start()
            {
                Log.Add("manager.start " + Host.Current!.Phase);
                // Made while the starts are already running, so the pass has to pick up scripts
                // added during it.
                new GameObject("made").AddComponent<PhaseProbe>();
            }
        }

        [Fact]
        public void ObjectsMadeInTheManagersStartStartAtTheSamePoint()
        {
            Log.Clear();
            using var w = new TestWorld(h =>
            {
                new GameObject("Main").AddComponent<MakingManager>();
                new GameObject("a").AddComponent<PhaseProbe>();
            });
            w.Step();
            Assert.Equal(new[] { "a.start StartA", "manager.start StartA", "made.start StartA" }, Log);
        }

        [Fact]
        public void InstantiateCopiesFieldsRemapsInnerLinksAndNamesTheClone()
        {
            Log.Clear();
            using var w = new TestWorld();
            GameObject template;
            // Objects made inside this scope become templates: they run no handlers and Find does
            // not see them.
            using (w.Host.TemplateScope())
            {
                template = new GameObject("npc");
                var child = new GameObject("Head"); child.transform.SetParent(template.transform, false);
                var p = template.AddComponent<Probe>();
                // One value of each kind: a plain public field, a link to an object inside the
                // template, and a private field.
                p.value = 3; p.link = child; p.SetHidden(9);
            }
            Assert.Empty(Log); // templates get no handlers
            Assert.Null(GameObject.Find("npc"));
            var outside = new GameObject("outside");
            // Changed after the template was built, so the copy has to take the present contents
            // and not those from creation.
            template.GetComponent<Probe>()!.numbers = new[] { 4, 5, 6 };
            var copy = Object.Instantiate(template, new Vector3(1, 2, 3), Quaternion.identity);
            Assert.Equal("npc(Clone)", copy.name);
            Assert.Equal("Head", copy.transform.GetChild(0).name);
            var cp = copy.GetComponent<Probe>()!;
            Assert.Equal(3, cp.value);
            Assert.Same(copy.transform.GetChild(0).gameObject, cp.link);   // inner reference points at the copy
            Assert.Equal(5, cp.Hidden);                                       // private run-time field starts fresh
            Assert.Equal(new[] { 4, 5, 6 }, cp.numbers);
            // The array is copied too. If it were shared, a change to one clone would reach the
            // template and its other clones.
            Assert.NotSame(template.GetComponent<Probe>()!.numbers, cp.numbers);
            Assert.Equal(new[] { "npc(Clone).create t=0 v=3" }, Log);        // inside the call, pose already set
            Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
            Assert.Same(copy, GameObject.Find("npc(Clone)"));
        }

        public class Spawner : Behaviour
        {
            public Probe? made;
            protected override void Update()
            {
                // The field tests false until the probe exists, so one probe is made and later
                // frames leave it alone.
                if (made) return;
                var go = new GameObject("late");
                made = go.AddComponent<Probe>();
                made.value = 42; // written after creation, before its Start
            }
        }

        [Fact]
        public void StartRunsAfterTheCreatorsWritesAtTheNextFrame()
        {
            Log.Clear();
            using var w = new TestWorld(h => new GameObject("s").AddComponent<Spawner>());
            w.Step();
            // OnCreate ran inside AddComponent, before 42 was written, so it saw 0. The time is
            // that of the first frame, 1/60 s.
            Assert.Equal(new[] { "late.create t=0.016666668 v=0" }, Log);
            Log.Clear();
            w.Step();
            Assert.Equal(new[] { "late.start v=42", "late.update" }, Log);
        }

        public class TriggerSpawner : Behaviour
        {
            protected override void OnTriggerEnter(Collider other) => new GameObject("made").AddComponent<Probe>();
        }

        [Fact]
        public void ObjectsMadeInAPhysicsHandlerStartBeforeThatFramesUpdate()
        {
            Log.Clear();
            using var w = Phys.P.World();
            Phys.P.Box("zone", Vector3.zero, Vector3.one, trigger: true).AddComponent<TriggerSpawner>();
            var mover = Phys.P.Sphere("mover", new Vector3(0f, 0f, 5f), 0.2f);
            mover.Body(true);
            // A first frame with the two apart, so that the move afterwards causes a fresh Enter.
            w.Step();
            mover.transform.position = Vector3.zero;
            Log.Clear();
            w.Step();
            // Cuts each line at its first space, since only the order counts here and not the
            // times and values. All three calls fall in the frame of the contact.
            Assert.Equal(new[] { "made.create", "made.start", "made.update" }, Log.ConvertAll(s => s.Split(' ')[0]));
        }

        public class EventProbe : Behaviour
        {
            protected override void Start() => Log.Add(name + ".start");
            /// <summary>
            /// The phase tells an event delivered during physics from one held back until after
            /// Start.
            /// </summary>
            protected override void OnTriggerEnter(Collider other) => Log.Add(name + ".enter " + Host.Current!.Phase);
        }

        /// <summary>In its first fixed step makes two trigger boxes over a resting kinematic ball, one switched off.</summary>
        public class StepSpawner : Behaviour
        {
            /// <summary>
            /// The frame runs two fixed steps, and without this flag each would make its own pair
            /// of boxes.
            /// </summary>
            bool done;
            protected override void FixedStep()
            {
                if (done) return;
                done = true;
                foreach (var on in new[] { true, false })
                {
                    var z = Phys.P.Box(on ? "zone" : "off", Vector3.zero, Vector3.one, trigger: true);
                    // Switched off right after being added, before any start point, so the "off"
                    // script has no Start to wait for.
                    z.AddComponent<EventProbe>().enabled = on;
                }
            }
        }

        [Fact]
        public void PhysicsEventsOfAScriptMadeInAFixedStepWaitForItsStart()
        {
            Log.Clear();
            // 0.04 / 0.02 = 2. The boxes appear in the first step, so the second passes before
            // "zone" has started and must not add another Enter.
            using var w = new TestWorld(fixedStep: 0.02f, frameStep: 0.04f); // two fixed steps a frame
            Phys.P.Sphere("ball", Vector3.zero, 0.2f).Body(true);
            w.Step();
            new GameObject("spawner").AddComponent<StepSpawner>();
            w.Step();
            // the disabled one, which does not start, gets its events as they come; the other starts at point B
            // and then gets the Enter of the step that saw it
            Assert.Equal(new[] { "off.enter Physics", "zone.start", "zone.enter StartB" }, Log);
            Log.Clear();
            // The ball still rests in both boxes, but a lasting overlap gives no further Enter.
            w.Step();
            Assert.Empty(Log);
        }

        [Fact]
        public void DestroyIsDeferredToTheEndOfTheFrame()
        {
            Log.Clear();
            using var w = new TestWorld(h => new GameObject("p").AddComponent<Probe>());
            w.Step();
            var go = GameObject.Find("p")!;
            var probe = go.GetComponent<Probe>()!;
            Object.Destroy(go);
            Object.Destroy(go); // twice is harmless
            Object.Destroy(null);
            // Destroy only marks the object. Until the next frame ends it counts as alive and can
            // still be found.
            Assert.True(go);
            Assert.NotNull(GameObject.Find("p"));
            w.Step();
            Assert.False(go);
            // The engine's own comparison reports a destroyed object as null although the C#
            // reference still points to it, and its components turn null with it.
            Assert.True(go == null);
            Assert.True(probe == null);
            Assert.Equal("p", go!.name); // members stay readable
            Assert.Null(GameObject.Find("p"));
        }

        [Fact]
        public void DelayedDestroyCountsGameTime()
        {
            using var w = new TestWorld(h => new GameObject("d"));
            var go = GameObject.Find("d")!;
            Object.Destroy(go, 0.5f);
            // 0.5 s is 30 frames of 1/60 s. Checking after 29 and after 31 leaves a frame of room
            // for rounding in the summed time.
            w.Step(29);
            Assert.True(go);
            w.Step(2);
            Assert.False(go);
        }

        [Fact]
        public void InactiveObjectsGetTheirCreateAtFirstActivation()
        {
            Log.Clear();
            using var w = new TestWorld(h =>
            {
                // Switched off before the component is added; otherwise the probe would get its
                // OnCreate with the rest of the scene.
                var go = new GameObject("off"); go.SetActive(false);
                go.AddComponent<Probe>();
            });
            w.Step(2);
            Assert.Empty(Log);
            w.Host.MakeCurrent();
            var off = w.Host.Roots[0];
            off.SetActive(true);
            // OnCreate runs inside SetActive and reads the time of the last frame, 2/60 s. Start
            // still waits for the next step.
            Assert.Equal(new[] { "off.create t=0.033333335 v=0" }, Log);
            w.Step();
            Assert.Contains("off.start v=0", Log);
        }
    }
}
