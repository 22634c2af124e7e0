/*
 * Steps small physics worlds and checks which trigger events they deliver, to whom and in what
 * order. A test opens its world, builds colliders through the P helpers, puts Recorder components
 * on the objects it follows, then changes something and steps. Recorders write lines such as
 * "3:Enter:zone>mover": the frame, the event, the object that heard it and the collider it met.
 * Frame numbers count the steps since the world was opened, so adding or removing a step shifts
 * the later expected lines. A few tests compare two ways of computing the same answer instead of a
 * fixed list.
 */
using System.Collections.Generic;
using Xunit;

namespace Velkaro.Engine.Tests.Phys
{
    public class TriggerTests
    {
        /// <summary>Both sides log into one list, so the test sees the order of delivery.</summary>
        static Recorder Listen(GameObject go, List<string> log)
        {
            var r = go.AddComponent<Recorder>();
            // Replaces the list the recorder came with, so lines from several recorders interleave
            // as they were delivered. It has to happen before the first step that should be
            // logged.
            r.log = log;
            return r;
        }

        /// <summary>
        /// The colon belongs to the prefix: asking for frame 1 must not also return the lines of
        /// frames 10 to 19. The order of the log is kept.
        /// </summary>
        static string[] Frame(List<string> log, int frame) => log.FindAll(s => s.StartsWith(frame + ":")).ToArray();

        /// <summary>
        /// Frames 1 and 2 run with the mover 3 units off, 3 to 5 with it at the centre, 6 and 7
        /// with it away on the other side. Enter and the first Stay share a frame, the frame of an
        /// Exit has no Stay, and frame 7 must add nothing, so the Exit comes once.
        /// </summary>
        [Theory]
        [InlineData(false)] // a static trigger zone and a kinematic body
        [InlineData(true)]  // a kinematic trigger and a kinematic body
        public void EnterStayAndExitFollowTheOverlap(bool zoneHasBody)
        {
            using var w = P.World();
            var log = new List<string>();
            var zone = P.Box("zone", Vector3.zero, Vector3.one, trigger: true);
            if (zoneHasBody) zone.Body(true);
            Listen(zone, log);
            var mover = P.Sphere("mover", new Vector3(0f, 0f, -3f), 0.25f);
            mover.Body(true);
            Listen(mover, log);
            w.Step(2);
            Assert.Empty(log);
            mover.transform.position = Vector3.zero;
            w.Step(3);
            mover.transform.position = new Vector3(0f, 0f, 3f);
            w.Step(2);
            Assert.Equal(new[]
            {
                "3:Enter:zone>mover", "3:Enter:mover>zone", "3:Stay:zone>mover", "3:Stay:mover>zone",
                "4:Stay:zone>mover", "4:Stay:mover>zone",
                "5:Stay:zone>mover", "5:Stay:mover>zone",
                "6:Exit:zone>mover", "6:Exit:mover>zone",
            }, log);
        }

        /// <summary>
        /// Three groups that overlap within themselves but stand 3 apart, so they can't meet each
        /// other: a trigger and a solid without bodies, two solid kinematic bodies, and a trigger
        /// on the same body as the solid it sits in. None of them may report.
        /// </summary>
        [Fact]
        public void PairsWithoutATriggerOrWithoutABodyNeverReport()
        {
            using var w = P.World();
            var log = new List<string>();
            Listen(P.Box("staticTrigger", Vector3.zero, Vector3.one, trigger: true), log);
            Listen(P.Box("staticSolid", Vector3.zero, Vector3.one), log);
            var k1 = P.Box("kinematicSolid", new Vector3(3f, 0f, 0f), Vector3.one); k1.Body(true); Listen(k1, log);
            var k2 = P.Box("kinematicSolid2", new Vector3(3f, 0f, 0f), Vector3.one); k2.Body(true); Listen(k2, log);
            var own = P.Box("ownBody", new Vector3(6f, 0f, 0f), Vector3.one); own.Body(true);
            var part = P.Box("sameBodyTrigger", new Vector3(6f, 0f, 0f), Vector3.one, trigger: true, parent: own.transform);
            Listen(part, log);
            w.Step(3);
            Assert.Empty(log);
        }

        /// <summary>Takes Enter only: its pairs are made, but it takes no Stay.</summary>
        sealed class EnterOnly : Behaviour
        {
            protected override void OnTriggerEnter(Collider other) { }
        }

        /// <summary>From its first Stay after being armed, puts a recorder on another object.</summary>
        sealed class PutsRecorderOnStay : Behaviour
        {
            /// <summary>
            /// Null means disarmed. The log has to be set before this is.
            /// </summary>
            public GameObject? onto;
            public List<string> log = null!;
            /// <summary>
            /// Clearing the field makes it a one-shot. Otherwise each later Stay would add one more
            /// recorder and the expected lines would come doubled.
            /// </summary>
            protected override void OnTriggerStay(Collider other) { if (onto != null) { Listen(onto, log); onto = null; } }
        }

        /// <summary>
        /// The late recorder is added in the middle of frame 4's Stay pass, while first hears its
        /// own pair. The pair second and b is handled after that one, so second still hears its
        /// Stay in frame 4 instead of waiting for frame 5. No Enter is expected, since that pair
        /// has existed since frame 1.
        /// </summary>
        [Fact]
        public void AStayTakerPutOnByAnEarlierPairsStayGetsThatPassesStay()
        {
            using var w = P.World();
            var log = new List<string>();
            var first = P.Box("first", Vector3.zero, Vector3.one, trigger: true).AddComponent<PutsRecorderOnStay>();
            first.log = log;
            P.Sphere("a", Vector3.zero, 0.25f).Body(true).gameObject.AddComponent<EnterOnly>();
            // made later, so its pair comes later in key order
            var second = P.Box("second", new Vector3(0f, 0f, 3f), Vector3.one, trigger: true);
            // EnterOnly is what keeps the pair of second and b alive before second has a recorder.
            // A pair without a listener is not kept, and the new recorder would then meet it as a
            // fresh Enter.
            P.Sphere("b", new Vector3(0f, 0f, 3f), 0.25f).Body(true).gameObject.AddComponent<EnterOnly>();
            w.Step(3);
            // Armed only after three steps, when both pairs are past their Enter.
            first.onto = second;
            w.Step(2);
            Assert.Equal(new[] { "4:Stay:second>b", "5:Stay:second>b" }, log.ToArray());
        }

        /// <summary>
        /// The events are grouped by kind first: the Exit from a comes last although a was created
        /// first. Within a kind, pairs go by creation, b before c, and in each pair the earlier
        /// object hears first. The zones b and c coincide but have no bodies, so they add no pair
        /// of their own.
        /// </summary>
        [Fact]
        public void EntersComeBeforeStaysBeforeExitsEachInCreationOrder()
        {
            using var w = P.World();
            var log = new List<string>();
            Listen(P.Box("a", new Vector3(0f, 0f, 0f), Vector3.one, trigger: true), log);
            Listen(P.Box("b", new Vector3(0f, 0f, 3f), Vector3.one, trigger: true), log);
            Listen(P.Box("c", new Vector3(0f, 0f, 3f), Vector3.one, trigger: true), log);
            var m = P.Sphere("m", Vector3.zero, 0.25f);
            m.Body(true);
            Listen(m, log);
            w.Step();
            // Drops frame 1, in which m started inside a, so only the crossing is compared.
            log.Clear();
            m.transform.position = new Vector3(0f, 0f, 3f); // leaves a, enters b and c in the same step
            w.Step();
            Assert.Equal(new[]
            {
                "2:Enter:b>m", "2:Enter:m>b", "2:Enter:c>m", "2:Enter:m>c",
                "2:Stay:b>m", "2:Stay:m>b", "2:Stay:c>m", "2:Stay:m>c",
                "2:Exit:a>m", "2:Exit:m>a",
            }, log);
        }

        /// <summary>
        /// The zone's face is at z 0.5 and the bullet's centre at 0.6. With radius 0.05 the bullet
        /// reaches back to 0.55 and misses; with 0.2 it reaches 0.4 and overlaps.
        /// </summary>
        [Fact]
        public void ResizingChangesTheOverlapFromTheNextStep()
        {
            using var w = P.World();
            var log = new List<string>();
            var zone = P.Box("zone", Vector3.zero, Vector3.one, trigger: true);
            var box = zone.GetComponent<BoxCollider>()!;
            var bullet = P.Sphere("bullet", new Vector3(0f, 0f, 0.6f), 0.05f, trigger: true);
            bullet.Body(true);
            var sphere = bullet.GetComponent<SphereCollider>()!;
            Listen(bullet, log);
            w.Step();
            sphere.radius = 0.2f;      // the bullet widens into the zone
            // Setting the radius raises nothing by itself; the change is noticed by the next step.
            Assert.Empty(log);
            w.Step();
            Assert.Equal(new[] { "2:Enter:bullet>zone", "2:Stay:bullet>zone" }, log);
            log.Clear();
            // Both changes fall before one step, and only their sum counts. The small bullet alone
            // would miss the old face at 0.5, but the zone now reaches 1, so the pair goes on with
            // a Stay and no Exit or new Enter.
            sphere.radius = 0.05f;
            box.size = new Vector3(2f, 2f, 2f); // the zone grows to twice its size
            w.Step();
            Assert.Equal(new[] { "3:Stay:bullet>zone" }, log);
            log.Clear();
            // The face is back at 0.5 and the bullet ends at 0.55, so a gap of 0.05 is enough for
            // the Exit.
            box.size = Vector3.one;
            w.Step();
            Assert.Equal(new[] { "4:Exit:bullet>zone" }, log);
        }

        /// <summary>
        /// Only the bone listens, one step per change. Turning the zone solid ends the pair with an
        /// Exit, while disabling its collider drops the pair silently: frame 4 has no line at all.
        /// Frame 5 therefore brings a second Enter with no Exit before it, so a listener that
        /// counts Enters against Exits can't rely on them balancing.
        /// </summary>
        [Fact]
        public void TogglingTheTriggerFlagExitsAndDisablingDoesNot()
        {
            using var w = P.World();
            var log = new List<string>();
            var zone = P.Box("zone", Vector3.zero, Vector3.one, trigger: true);
            var col = zone.GetComponent<BoxCollider>()!;
            var bone = P.Box("bone", Vector3.zero, new Vector3(0.2f, 0.2f, 0.2f));
            bone.Body(true);
            Listen(bone, log);
            w.Step();
            col.isTrigger = false;                  // both solid now
            w.Step();
            col.isTrigger = true;
            w.Step();
            col.enabled = false;                    // gone: no Exit
            w.Step();
            col.enabled = true;
            w.Step();
            Assert.Equal(new[]
            {
                "1:Enter:bone>zone", "1:Stay:bone>zone",
                "2:Exit:bone>zone",
                "3:Enter:bone>zone", "3:Stay:bone>zone",
                "5:Enter:bone>zone", "5:Stay:bone>zone",
            }, log);
        }

        [Theory]
        // how the collider leaves, then what the zone hears: destruction waits for the frame's end, so one more Stay
        // and then silence; a switched-off object is gone at once
        [InlineData("destroy", "2:Stay:zone>mover")]
        [InlineData("deactivate", "")]
        [InlineData("lose body", "2:Stay:zone>mover")]
        public void ALeavingColliderRaisesNoExit(string how, string heard)
        {
            using var w = P.World();
            var log = new List<string>();
            var zone = P.Box("zone", Vector3.zero, Vector3.one, trigger: true);
            Listen(zone, log);
            var mover = P.Box("mover", Vector3.zero, new Vector3(0.2f, 0.2f, 0.2f));
            // The body is kept at hand because one case destroys only this component and leaves
            // the object and its collider in place.
            var rb = mover.Body(true);
            w.Step();
            log.Clear();
            if (how == "destroy") Object.Destroy(mover);
            else if (how == "deactivate") mover.SetActive(false);
            else Object.Destroy(rb);
            // Three steps, not one: frame 2 may still hold a last Stay, and frames 3 and 4 must be
            // silent, so an Exit that came late would show too.
            w.Step(3);
            Assert.Equal(heard, string.Join(",", log));
        }

        /// <summary>
        /// The person has the body but no collider, and the hand has the collider but no body of
        /// its own. The event goes first to the collider's object and then to the object of its
        /// body, and both name the wall as the other side.
        /// </summary>
        [Fact]
        public void EventsReachTheBodysObjectAndDisabledComponents()
        {
            using var w = P.World();
            var log = new List<string>();
            var person = new GameObject("person");
            person.Body(true);
            Listen(person, log);
            var hand = P.Box("hand", Vector3.zero, new Vector3(0.2f, 0.2f, 0.2f), trigger: true, parent: person.transform);
            // Switching the recorder component off must not stop its events; the expected list
            // still has the hand's lines.
            Listen(hand, log).enabled = false;
            P.Box("wall", Vector3.zero, Vector3.one);
            w.Step();
            Assert.Equal(new[] { "1:Enter:hand>wall", "1:Enter:person>wall", "1:Stay:hand>wall", "1:Stay:person>wall" }, log);
        }

        /// <summary>
        /// The bullet must meet the bone once when it is swept at the time of flight and not at all
        /// when it is discrete, whatever mode it started in. The cases that switch do so after two
        /// steps, when the body is already known to the world.
        /// </summary>
        [Theory]
        [InlineData("swept", 1)]
        [InlineData("discrete", 0)]
        [InlineData("swept, then discrete", 0)]
        [InlineData("discrete, then swept", 1)]
        [InlineData("swept, with another swept one gone", 1)]
        public void ASweptProjectileCannotSkipAThinBone(string how, int enters)
        {
            using var w = P.World();
            var log = new List<string>();
            var bone = new GameObject("bone");
            bone.transform.position = new Vector3(0f, 0f, 5f);
            var cap = bone.AddComponent<CapsuleCollider>();
            cap.radius = 0.1f; cap.height = 1f; cap.isTrigger = true;
            bone.Body(true);
            // a swept body listed before it leaves the world: the one after it is still swept
            var other = how.Contains("gone") ? P.Sphere("other", new Vector3(5f, 0f, 0f), 0.05f, trigger: true).Body(true) : null;
            if (other != null) other.continuous = true;
            var bullet = P.Sphere("bullet", Vector3.zero, 0.05f, trigger: true);
            var rb = bullet.Body(true);
            rb.continuous = how.StartsWith("swept");
            Listen(bullet, log);
            w.Step();
            // This destroys the body component, not its object. The step after it lets the removal
            // take effect before the flight starts.
            if (other != null) Object.Destroy(other);
            w.Step();
            // Only the two cases with ", then" flip the mode; the one with another body gone does
            // not contain that text and stays swept.
            if (how.Contains(", then")) rb.continuous = !rb.continuous;
            // Each move is 60 * 0.02 = 1.2, so the bullet stands at 3.6, 4.8 and 6.0 in successive
            // steps. The bone is at 5 with radius 0.1 and the bullet has 0.05, so they overlap
            // only within 0.15 of 5. No resting place falls there, and only the path between 4.8
            // and 6.0 can find the bone.
            for (int i = 0; i < 8; i++) { w.Step(); bullet.transform.position += new Vector3(0f, 0f, 60f * 0.02f); }
            Assert.Equal(enters, log.FindAll(s => s.Contains(":Enter:")).Count);
        }

        /// <summary>
        /// Asks the same random boxes of the tree in two ways and wants the same candidates from
        /// both, while the tree keeps changing under them. The random seed is fixed, so a failing
        /// run can be repeated.
        /// </summary>
        [Fact]
        public void TheTriggerPassWalksTheTreeAsItsOwnBoxQueryDoes()
        {
            // bodies moving and coming to rest, statics, a person's bones: the tree grows, shrinks and turns over
            using var w = P.World();
            var pw = PhysicsWorld.Of(w.Host)!;
            var rnd = new System.Random(3);
            float R(float lo, float hi) => lo + (float)rnd.NextDouble() * (hi - lo);
            P.Floor(-0.5f);
            var moving = new List<GameObject>();
            for (int i = 0; i < 120; i++)
            {
                var at = new Vector3(R(-8f, 8f), R(0f, 4f), R(-8f, 8f));
                var go = i % 2 == 0 ? P.Box("b" + i, at, new Vector3(R(0.1f, 2f), R(0.1f, 1f), R(0.1f, 2f)), trigger: i % 3 == 0) : P.Sphere("s" + i, at, R(0.05f, 0.8f), trigger: i % 3 == 0);
                // By i % 4: 0 gets a kinematic body, 1 and 2 a dynamic one, and 3 none and stays
                // static. That leaves 90 of the 120 in the list of things to push about.
                if (i % 4 != 3) { go.Body(i % 4 == 0); moving.Add(go); }
            }
            P.Person("p", new Vector3(1f, 0f, 1f));
            int found = 0;
            for (int step = 0; step < 60; step++)
            {
                w.Step();
                foreach (var go in moving) if (rnd.Next(4) == 0) go.transform.position += new Vector3(R(-0.5f, 0.5f), 0f, R(-0.5f, 0.5f));
                // Takes 20 bodies out halfway, so later queries run on a tree that has lost nodes
                // as well as gained them.
                if (step == 30) for (int i = 0; i < 20; i++) Object.Destroy(moving[i]);
                for (int q = 0; q < 20; q++)
                {
                    var c = new Jitter2.LinearMath.JVector(R(-9f, 9f), R(-1f, 5f), R(-9f, 9f));
                    var h = new Jitter2.LinearMath.JVector(R(0.05f, 3f), R(0.05f, 2f), R(0.05f, 3f));
                    // The half size h is drawn positive, so the corner c - h stays below c + h and
                    // the box is never inverted.
                    var box = new Jitter2.LinearMath.JBoundingBox(c - h, c + h);
                    var walked = pw.TreeCandidatesOf(box, own: true);
                    Assert.Equal(pw.TreeCandidatesOf(box, own: false), walked);
                    found += walked.Count;
                }
            }
            // Two walks that both found nothing would agree as well. There are 60 * 20 = 1200
            // boxes, so on average they have to meet nearly one shape each for the comparison to
            // count.
            Assert.True(found > 1000, "the boxes met " + found + " shapes");
        }

        /// <summary>
        /// A person's sensor and bones overlap one another by design and must stay silent among
        /// themselves. Being parented together is not what decides it: the cart is a's parent and
        /// the item hangs from her hand, and both still pair with her.
        /// </summary>
        [Fact]
        public void PairsInsideOnePersonAreNeverMadeButItsHeldItemAndOthersPair()
        {
            using var w = P.World();
            var log = new List<string>();
            var cart = P.Box("cart", new Vector3(0f, 0.9f, 0f), new Vector3(3f, 0.4f, 3f), trigger: true);
            cart.Body(true);
            Listen(cart, log);
            // a and her item ride the cart; b stands beside her
            var (a, aHips, aHand) = P.Person("a", Vector3.zero, cart.transform);
            var (b, bHips, _) = P.Person("b", new Vector3(0.25f, 0f, 0f));
            // The item sits exactly at the hand and has its own body, so its overlap with the hand
            // is certain.
            var item = P.Box("item", aHand.position, new Vector3(0.1f, 0.1f, 0.1f), trigger: true, parent: aHand);
            item.Body(true);
            foreach (var go in new[] { a, aHips.gameObject, aHand.gameObject, item, b, bHips.gameObject }) Listen(go, log);
            w.Step();
            string[] got = Frame(log, 1);
            // Looks one way only: x is the side that heard, y the one it met. The spine has no
            // recorder, so it can show up only as y.
            bool Pair(string x, string y) => System.Array.Exists(got, e => e == "1:Enter:" + x + ">" + y);
            // nothing between a's sensor, a's bones and one another
            Assert.False(Pair("a", "aHips") || Pair("aHips", "a") || Pair("aHips", "aSpine") || Pair("aHand", "aSpine"));
            Assert.False(Pair("bHips", "b"));
            // her held item, the other person and the cart she rides all count
            Assert.True(Pair("item", "aHand") && Pair("a", "item") && Pair("aHand", "item"));
            Assert.True(Pair("aHips", "bHips") && Pair("bHips", "aHips") && Pair("a", "b"));
            Assert.True(Pair("cart", "aHips") && Pair("aHips", "cart") && Pair("a", "cart"));
        }

        /// <summary>
        /// In each case one side stands still and the other comes to it, by a moved zone, a moved
        /// body, a long jump or a fall. The pair has to be found whichever of them moved.
        /// </summary>
        [Theory]
        [InlineData("static zone moved")]
        [InlineData("body moved")]
        [InlineData("body jumps")]
        [InlineData("body falls")]
        public void WhicheverSideMovesTheOtherStandingStillThePairIsFound(string how)
        {
            using var w = P.World();
            var log = new List<string>();
            var zone = P.Box("zone", new Vector3(0f, 0f, how == "body jumps" ? 40f : 5f), Vector3.one, trigger: true);
            Listen(zone, log);
            var thing = P.Box("thing", Vector3.zero, new Vector3(0.2f, 0.2f, 0.2f));
            var rb = thing.Body(how != "body falls");
            // The zone's top is then at -0.5 and the thing's underside at -0.1. The gap of 0.4
            // keeps the first three steps free of events while the body starts to fall.
            if (how == "body falls") { zone.transform.position = new Vector3(0f, -1f, 0f); rb.useGravity = true; }
            w.Step(3);
            Assert.Empty(log);
            if (how == "static zone moved") zone.transform.position = Vector3.zero;
            else if (how == "body moved") thing.transform.position = new Vector3(0f, 0f, 5f);
            else if (how == "body jumps") thing.transform.position = new Vector3(0f, 0f, 40f); // a warp: no motion through the step
            // Stops at the first event, because the fall takes a number of steps that the test
            // does not fix. The limit of 100 keeps a missed pair from looping forever, and the
            // assertion after it then fails.
            for (int i = 0; i < 100 && log.Count == 0; i++) w.Step();
            Assert.Contains(log, e => e.EndsWith(":Enter:zone>thing"));
            // Reads the frame of the Enter from the log, and later frames are counted from it.
            int entered = int.Parse(log[0].Split(':')[0]);
            w.Step(2);
            // a pair that stands still keeps its Stay without anybody asking again
            Assert.Equal(new[] { (entered + 2) + ":Stay:zone>thing" }, Frame(log, entered + 2));
            if (how != "body jumps") return;
            thing.transform.position = Vector3.zero;                    // and a jump away leaves
            w.Step();
            Assert.Equal(new[] { (entered + 3) + ":Exit:zone>thing" }, Frame(log, entered + 3));
        }

        /// <summary>
        /// Keeping pairs costs work, so they exist only while somebody hears them. A listener that
        /// arrives late must still get an Enter for what already overlaps, and a listener that goes
        /// must take its pairs along.
        /// </summary>
        [Fact]
        public void PairsNobodyListensToAreNotKeptUntilAListenerComes()
        {
            using var w = P.World();
            var log = new List<string>();
            var zone = P.Box("zone", Vector3.zero, Vector3.one, trigger: true);
            var a = P.Box("a", Vector3.zero, new Vector3(0.2f, 0.2f, 0.2f), trigger: true); a.Body(true);
            var b = P.Box("b", new Vector3(0.05f, 0f, 0f), new Vector3(0.2f, 0.2f, 0.2f), trigger: true); b.Body(true);
            var pw = PhysicsWorld.Of(w.Host)!;
            w.Step(2);
            Assert.Equal(0, pw.OverlappingPairs);
            // a listener on the still zone finds both, though neither moves again
            var r = Listen(zone, log);
            w.Step();
            Assert.Equal(new[] { "3:Enter:zone>a", "3:Enter:zone>b", "3:Stay:zone>a", "3:Stay:zone>b" }, Frame(log, 3));
            // Two and not three: a and b also overlap each other, but neither has a listener, so
            // that pair is still not kept.
            Assert.Equal(2, pw.OverlappingPairs);
            // and when it goes, so do the pairs, without an Exit to anybody
            Object.DestroyImmediate(r);
            log.Clear();
            w.Step(2);
            Assert.Empty(log);
            Assert.Equal(0, pw.OverlappingPairs);
        }

        /// <summary>
        /// A still zone meets things only by looking round itself each pass: one whose collider comes, goes and
        /// comes back after its script, or whose collider is switched off and on, still looks when it is there.
        /// </summary>
        [Theory]
        [InlineData("collider put on later")]
        [InlineData("switched off and on")]
        [InlineData("switched off")]
        public void AStillZoneLooksRoundItselfWhileItsColliderIsThere(string how)
        {
            // The recorder is put on before there is a collider, so the zone has to be taken up as
            // a listener when the collider arrives later, not when the script does.
            using var w = P.World();
            var log = new List<string>();
            var zone = new GameObject("zone");
            Listen(zone, log);
            var m = P.Box("m", new Vector3(3f, 0f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
            m.Body(true);
            w.Step(2);
            var box = zone.AddComponent<BoxCollider>();
            box.isTrigger = true;
            w.Step();
            // The step between switching off and on lets a pass run without the collider. Without
            // it the two changes could cancel out unseen.
            if (how != "collider put on later") { box.enabled = false; w.Step(); }
            if (how == "switched off and on") { box.enabled = true; w.Step(); }
            // The mover goes from x 3 to -1 in 40 steps of 0.1, right through the zone at the
            // origin, which never moves itself.
            for (int i = 0; i < 40; i++) { m.transform.position += new Vector3(-0.1f, 0f, 0f); w.Step(); }
            Assert.Equal(how != "switched off", log.Exists(e => e.EndsWith(":Enter:zone>m")));
        }

        [Fact]
        public void IgnoredPairsDoNotReport()
        {
            using var w = P.World();
            var log = new List<string>();
            var zone = P.Box("zone", Vector3.zero, Vector3.one, trigger: true);
            Listen(zone, log);
            var m = P.Box("m", Vector3.zero, new Vector3(0.2f, 0.2f, 0.2f));
            m.Body(true);
            Physics.IgnoreCollision(zone.GetComponent<Collider>()!, m.GetComponent<Collider>()!);
            w.Step(2);
            Assert.Empty(log);
            // Lifting the rule is enough for an Enter in the next step, though neither side has
            // moved since they were ignored.
            Physics.IgnoreCollision(zone.GetComponent<Collider>()!, m.GetComponent<Collider>()!, false);
            w.Step();
            Assert.Equal(new[] { "3:Enter:zone>m", "3:Stay:zone>m" }, Frame(log, 3));
        }
    
        /// <summary>
        /// The sensor is on layer 2, the zone on 8 and the box on the default layer. The sensor
        /// overlaps both of the others, which do not touch each other. Whichever side holds the
        /// mask, only the sensor and the zone may report, and the box's own recorder must stay
        /// silent.
        /// </summary>
        [Theory]
        // the layer left out, on which side: a pair is dropped when either side leaves out the other's layer
        [InlineData("sensor leaves out the box")]
        [InlineData("box leaves out the sensor")]
        public void ALeftOutLayerNeitherTriggersNorTouches(string how)
        {
            using var w = P.World();
            var log = new List<string>();
            var sensor = P.Box("sensor", Vector3.zero, Vector3.one, trigger: true);
            sensor.Body(true);
            sensor.layer = 2;
            Listen(sensor, log);
            var box = P.Box("box", new Vector3(0.2f, 0f, 0f), new Vector3(0.2f, 0.2f, 0.2f), trigger: true);
            box.Body(true);
            Listen(box, log);
            var zone = P.Box("zone", new Vector3(-0.2f, 0f, 0f), new Vector3(0.2f, 0.2f, 0.2f), trigger: true);
            zone.layer = 8;
            // The mask ~(1 << 8) leaves out all layers but 8, so the sensor still meets the zone.
            // The other case names just the sensor's layer, 1 << 2, from the box's side.
            if (how.StartsWith("sensor")) sensor.GetComponent<Collider>()!.excludeLayers = ~(1 << 8);
            else box.GetComponent<Collider>()!.excludeLayers = 1 << 2;
            w.Step();
            Assert.Equal(new[] { "1:Enter:sensor>zone", "1:Stay:sensor>zone" }, Frame(log, 1));
            // solid contacts are left out the same way: a falling ball passes through a floor it leaves out
            var floor = P.Floor(top: -5f);
            var ball = P.Sphere("ball", new Vector3(5f, -4f, 5f), 0.2f);
            var rb = ball.Body(false);
            rb.useGravity = true;
            ball.GetComponent<Collider>()!.excludeLayers = 1 << floor.layer;
            w.Step(60);
            // The floor's top is at -5, so a ball it held would rest at about -4.8. Below -6 it
            // has gone through.
            Assert.True(ball.transform.position.y < -6f);
        }

        [Fact]
        public void ASensorThatMeetsOneLayerFindsStillAndMovingCollidersOnIt()
        {
            using var w = P.World();
            var log = new List<string>();
            // terrain and bodies around it that it must not pair with, on the default layer
            for (int i = 0; i < 5; i++) P.Box("clutter", new Vector3(0f, -0.5f + i * 0.3f, 0f), Vector3.one, trigger: true).Body(true);
            var sensor = P.Box("sensor", Vector3.zero, new Vector3(0.4f, 1.5f, 0.4f), trigger: true);
            sensor.Body(true);
            sensor.GetComponent<Collider>()!.excludeLayers = ~(1 << 8);
            Listen(sensor, log);
            var zone = P.Box("zone", new Vector3(0f, 0f, 5f), Vector3.one, trigger: true);
            zone.layer = 8;
            var mine = P.Box("mine", new Vector3(5f, 0f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
            mine.Body(true);
            mine.layer = 8;
            w.Step(2);
            Assert.Empty(log);
            // The sensor stands in the clutter and the clutter boxes overlap each other, yet
            // nothing is kept: the mask leaves the first out, and nobody listens to the second.
            Assert.Equal(0, PhysicsWorld.Of(w.Host)!.OverlappingPairs);
            sensor.transform.position = new Vector3(0f, 0f, 5f);   // the sensor walks into a still zone
            w.Step();
            Assert.Equal(new[] { "3:Enter:sensor>zone", "3:Stay:sensor>zone" }, Frame(log, 3));
            mine.transform.position = new Vector3(0f, 0f, 5.1f);   // a body rolls into the still sensor
            w.Step();
            // Contains and not Equal, because the frame also has Stays in it. The next steps check
            // whole frames.
            Assert.Contains("4:Enter:sensor>mine", Frame(log, 4));
            mine.layer = 0;                                         // a layer change takes effect at once
            w.Step();
            Assert.Equal(new[] { "5:Stay:sensor>zone", "5:Exit:sensor>mine" }, Frame(log, 5));
            // Back among the clutter, which it overlaps again: the frame may hold the Exit from
            // the zone and nothing else.
            sensor.transform.position = Vector3.zero;
            w.Step();
            Assert.Equal(new[] { "6:Exit:sensor>zone" }, Frame(log, 6));
        }

        /// <summary>
        /// Scale zero must act like absence in each place a collider counts: trigger pairs, rays,
        /// overlap queries and solid contacts. Coming back from zero has to give a new Enter.
        /// </summary>
        [Fact]
        public void ACollidersShrunkToScaleZeroNeitherOverlapsNorIsHitNorBlocks()
        {
            using var w = P.World();
            var log = new List<string>();
            var sensor = P.Box("sensor", Vector3.zero, Vector3.one, trigger: true);
            sensor.layer = LayerMask.NameToLayer("Ignore Raycast");
            sensor.Body(true);
            Listen(sensor, log);
            // an item stored in a bag: parented under it, shrunk to scale 0 (the scale reaches it through the parent)
            var bag = new GameObject("bag");
            var item = P.Box("item", Vector3.zero, new Vector3(0.3f, 0.3f, 0.3f), parent: bag.transform);
            item.Body(true);
            w.Step();
            Assert.Equal(new[] { "1:Enter:sensor>item", "1:Stay:sensor>item" }, log);
            log.Clear();
            bag.transform.localScale = Vector3.zero;
            // Two steps, so that the single expected Exit in frame 2 also shows that frame 3 is
            // silent.
            w.Step(2);
            Assert.Equal(new[] { "2:Exit:sensor>item" }, log);   // it shrank out of the sensor
            // The mask -1 takes in all layers, so the ray may well hit the sensor. That is why
            // only a hit on the item counts as a failure. The overlap query after it uses mask 1,
            // layer 0 alone, which leaves the sensor out and can ask for an empty result.
            Assert.False(Physics.Raycast(new Vector3(0f, 0f, -3f), Vector3.forward, out var hit, 10f, -1) && hit.collider.name == "item");
            Assert.Empty(Physics.OverlapSphere(Vector3.zero, 0.01f, 1));
            log.Clear();
            bag.transform.localScale = Vector3.one;                  // taken out again
            w.Step();
            Assert.Equal(new[] { "4:Enter:sensor>item", "4:Stay:sensor>item" }, log);

            // a floor at scale 0 holds nothing up
            var floor = P.Floor(-1f);
            floor.transform.localScale = Vector3.zero;
            var crate = P.Box("crate", new Vector3(5f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
            crate.Body(false);
            w.Step(60);
            // A floor at -1 would hold this crate's centre near -0.75, so anything below -3 means
            // it fell through.
            Assert.True(crate.transform.position.y < -3f, "the crate rests on a floor of scale 0 at " + crate.transform.position.y);
        }

        /// <summary>
        /// Colliders are switched at random, one per step, and after each step the list the world
        /// keeps is compared with one built anew. The zones stand 2 apart with size 1, so no
        /// overlaps come into it. Every third zone has no recorder, so switches fall on listeners
        /// and on others alike.
        /// </summary>
        [Fact]
        public void ListenersSwitchedOffAndOnKeepTheirPlaceInTheList()
        {
            using var w = P.World();
            var pw = PhysicsWorld.Of(w.Host)!;
            var log = new List<string>();
            var rnd = new System.Random(7);
            var all = new List<GameObject>();
            for (int i = 0; i < 12; i++)
            {
                var z = P.Box("z" + i, new Vector3(i * 2f, 0f, 0f), Vector3.one, trigger: true);
                if (i % 3 != 2) Listen(z, log);
                all.Add(z);
            }
            for (int f = 0; f < 40; f++)
            {
                var c = all[rnd.Next(all.Count)].GetComponent<Collider>()!;
                c.enabled = !c.enabled;
                w.Step();
                var (kept, anew) = pw.ListenerIds();
                Assert.Equal(anew, kept);
            }
        }

        /// <summary>
        /// A small town of trigger zones, most of them standing still, with kinematic movers that walk, pause, turn
        /// and are switched off and on, balls falling through, and now and then a collider resized, switched off and
        /// on, made solid or moved by code, and a listener put on: every event, in its order, as the pass gives it
        /// with its shortcuts. Spread out, it also has a street long along z, an outpost far off that a mover goes to
        /// and back, and zones put onto another layer while things stand in them.
        /// </summary>
        static List<string> Town(int seed, bool shortcuts, float spread = 1f)
        {
            using var w = P.World();
            var pw = PhysicsWorld.Of(w.Host)!;
            // Both shortcuts are switched together, so a difference between two runs does not tell
            // which of them caused it.
            pw.StillListenersLookAtChanges = shortcuts;
            pw.PlainOverlapsByDistance = shortcuts;
            // Two runs with one seed must draw the same numbers in the same order, or they would
            // be different towns. No draw may therefore depend on something the shortcuts could
            // change, such as an event or the place of a falling ball.
            var rnd = new System.Random(seed);
            float R(float lo, float hi) => lo + (float)rnd.NextDouble() * (hi - lo);
            Vector3 At() => new Vector3(R(-6f, 6f) * spread, R(0f, 2f), R(-6f, 6f) * spread);
            var log = new List<string>();
            P.Floor(-0.5f);
            var zones = new List<GameObject>();
            for (int i = 0; i < 14; i++)
            {
                var z = (i % 3) switch
                {
                    0 => P.Sphere("zone" + i, At(), R(0.3f, 1.5f), trigger: true),
                    _ => P.Box("zone" + i, At(), new Vector3(R(0.3f, 3f), R(0.3f, 2f), R(0.3f, 3f)), trigger: true),
                };
                z.transform.rotation = Quaternion.Euler(R(0f, 90f), R(0f, 360f), 0f);
                // Zones 3, 7 and 11 start without a listener; the switch further down relies on
                // these numbers.
                if (i % 4 != 3) Listen(z, log);
                // zones on a layer of their own, and zones that meet one layer only: they scan their layers
                if (i % 5 == 1) z.layer = 8;
                // The mask ~1 leaves out all layers but 0, so zones 2, 7 and 12 never meet the
                // ones on layer 8.
                if (i % 5 == 2) z.GetComponent<Collider>()!.excludeLayers = ~1;
                zones.Add(z);
            }
            if (spread > 1f)
            {
                var street = P.Box("street", new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 40f * spread), trigger: true);
                Listen(street, log);
                zones.Add(street);
                // The outpost is not added to zones, so the random changes below never touch it.
                // At 2e6 a float moves in steps of 0.125, still fine enough for a box 2 wide.
                Listen(P.Box("outpost", new Vector3(2e6f, 0.5f, 0f), new Vector3(2f, 1f, 2f), trigger: true), log);
            }
            var movers = new List<GameObject>();
            for (int i = 0; i < 8; i++)
            {
                var m = new GameObject("mover" + i);
                m.transform.position = At();
                var cap = m.AddComponent<CapsuleCollider>();
                cap.radius = R(0.1f, 0.4f); cap.height = R(0.8f, 2f); cap.direction = i % 3;
                cap.isTrigger = i % 2 == 0;
                // Movers 0 and 6 meet layer 8 alone. Both also listen, as does mover 3.
                if (i % 6 == 0) cap.excludeLayers = ~(1 << 8);
                m.Body(true);
                if (i % 3 == 0) Listen(m, log);
                movers.Add(m);
            }
            for (int f = 0; f < 240; f++)
            {
                for (int i = 0; i < movers.Count; i++)
                {
                    // Each mover stands still for 15 frames out of 45, and i shifts the stretch,
                    // so some walk while others rest.
                    var m = movers[i];
                    // walking most of the time, standing still for stretches
                    if ((f / 15 + i) % 3 == 0) continue;
                    m.transform.position += new Vector3(R(-0.15f, 0.15f) * spread, R(-0.05f, 0.05f), R(-0.15f, 0.15f) * spread);
                    if (f % 7 == 0) m.transform.rotation = Quaternion.Euler(R(0f, 360f), R(0f, 360f), 0f);
                }
                // a mover that goes off to the outpost and back
                if (spread > 1f && f % 37 == 19)
                    movers[1].transform.position = movers[1].transform.position.x > 1e6f ? At() : new Vector3(2e6f + R(-1f, 1f), 0.5f, 0f);
                if (f % 20 == 5)
                {
                    var ball = P.Sphere("ball" + f, At() + new Vector3(0f, 3f, 0f), R(0.1f, 0.4f));
                    ball.Body(false);
                }
                // Drawn in each frame, whether or not the case below uses it.
                var z = zones[rnd.Next(zones.Count)];
                // At most one kind of change per frame, each coming round every 37 frames, so it
                // meets the movers in different stretches of walking and rest.
                switch (f % 37)
                {
                    case 3: z.transform.localScale = Vector3.one * R(0.5f, 1.5f); break;
                    // Off for a single step: the next frame's case switches all the zones on
                    // again.
                    case 9: z.GetComponent<Collider>()!.enabled = false; break;
                    case 10: foreach (var c in zones) c.GetComponent<Collider>()!.enabled = true; break;
                    case 17: z.GetComponent<Collider>()!.isTrigger = !z.GetComponent<Collider>()!.isTrigger; break;
                    // a zone nobody listens on put onto a mover that listens, which may be standing still
                    case 23: zones[3 + 4 * rnd.Next(3)].transform.position = movers[3 * rnd.Next(3)].transform.position; break;
                    case 31: z.transform.position = At(); break;
                    // a mover switched off where it stands and on again later: it leaves its pairs without a trace
                    case 13: movers[rnd.Next(movers.Count)].SetActive(false); break;
                    // Comes 22 frames after the one that switches a mover off, and brings back
                    // whichever it was.
                    case 35: foreach (var m in movers) m.SetActive(true); break;
                    case 29: if (z.GetComponent<Recorder>() == null) Listen(z, log); break;
                    case 33: if (spread > 1f) z.layer = z.layer == 8 ? 0 : 8; break;
                }
                w.Step();
            }
            return log;
        }

        /// <summary>
        /// Runs one town without the shortcuts and again with them, and wants the same lines in the
        /// same order. The plain log must hold Enters heard by zones, and Exits, or two nearly
        /// empty logs could pass. The seeds with spread 3 also bring in the street, the outpost and
        /// the layer changes.
        /// </summary>
        [Theory]
        [InlineData(1, 1f)]
        [InlineData(2, 1f)]
        [InlineData(3, 1f)]
        [InlineData(4, 3f)]
        [InlineData(5, 3f)]
        public void ATownMeetsTheSameWithTheTriggerPassShortcuts(int seed, float spread)
        {
            var plain = Town(seed, shortcuts: false, spread);
            Assert.Contains(plain, e => e.Contains(":Enter:zone"));
            Assert.Contains(plain, e => e.Contains(":Exit:"));
            Assert.Equal(plain, Town(seed, shortcuts: true, spread));
        }
    }
}
