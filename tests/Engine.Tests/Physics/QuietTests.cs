using System;
using System.Collections.Generic;
using System.Linq;
using Xunit;

namespace Velkaro.Engine.Tests.Phys
{
    public class QuietTests
    {
        static string Bits(float f) => BitConverter.SingleToInt32Bits(f).ToString("x");

        /// <summary>
        /// A yard of kinematic movers that walk and then stand long enough for Jitter to put them to sleep, one
        /// driven by MovePosition, one switched off and on, a person walking and resting, a kinematic sensor carried
        /// by a falling crate, two lift floors (colliders without a body) carrying crates up and down by stretches,
        /// balls dropped on movers at rest, and zones that listen: per frame every Jitter body's pose and wake
        /// state to the bit, every dynamic transform, every event, every body's contacts and a ray's hit. Frames of
        /// several steps have steps in which no transform moved. With switches, a trigger mover turns solid and
        /// back, and another turns dynamic and back. The tree is logged node by node, and the Jitter bodies one by
        /// one, unless told not to.
        /// </summary>
        static (List<string> log, int mostQuiet) Yard(int seed, float frame, Action<PhysicsWorld> set, bool switches = false, bool tree = true, bool bodies = true)
        {
            using var w = new TestWorld(fixedStep: 0.02f, frameStep: frame);
            var pw = PhysicsWorld.Of(w.Host)!;
            set(pw);
            var rnd = new System.Random(seed);
            float R(float lo, float hi) => lo + (float)rnd.NextDouble() * (hi - lo);
            Vector3 At() => new Vector3(R(-5f, 5f), R(0.2f, 1.5f), R(-5f, 5f));
            var events = new List<Recorder>();
            void Listen(GameObject go) { var r = go.AddComponent<Recorder>(); events.Add(r); }
            P.Floor();
            for (int i = 0; i < 6; i++)
            {
                var z = P.Box("zone" + i, At(), new Vector3(R(0.5f, 3f), R(0.5f, 2f), R(0.5f, 3f)), trigger: true);
                Listen(z);
            }
            var movers = new List<GameObject>();
            for (int i = 0; i < 6; i++)
            {
                var m = P.Box("mover" + i, At(), new Vector3(R(0.3f, 1.2f), R(0.2f, 0.6f), R(0.3f, 1.2f)), trigger: i % 2 == 1);
                m.Body(true);
                if (i % 3 == 0) Listen(m);
                movers.Add(m);
            }
            var (person, hips, hand) = P.Person("pat", new Vector3(1f, 0f, 1f));
            Listen(hand.gameObject);
            var crate = P.Box("crate", new Vector3(-2f, 3f, 2f), new Vector3(0.6f, 0.6f, 0.6f));
            var crateBody = crate.Body(false);
            var carried = P.Sphere("carried", Vector3.zero, 0.4f, trigger: true);
            carried.transform.SetParent(crate.transform, false);
            carried.Body(true);
            Listen(carried);
            var lifts = new List<GameObject>();
            var dynamics = new List<GameObject> { crate };
            for (int i = 0; i < 2; i++)
            {
                var lift = P.Box("lift" + i, new Vector3(-4f + 8f * i, 0.5f, -4f), new Vector3(1.5f, 0.2f, 1.5f));
                lifts.Add(lift);
                var load = P.Box("load" + i, lift.transform.position + new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
                load.Body(false);
                dynamics.Add(load);
            }
            // a dynamic body of two boxes
            var pair = new GameObject("pair");
            pair.transform.position = new Vector3(3f, 2f, -2f);
            for (int i = 0; i < 2; i++)
            {
                var half = P.Box("half" + i, Vector3.zero, new Vector3(0.4f, 0.3f, 0.4f));
                half.transform.SetParent(pair.transform, false);
                half.transform.localPosition = new Vector3(0.25f * (2 * i - 1), 0f, 0f);
            }
            pair.Body(false);
            dynamics.Add(pair);
            var log = new List<string>();
            int mostQuiet = 0;
            for (int f = 0; f < 420; f++)
            {
                // stretches of walking and of standing still, long enough for Jitter to put the movers to sleep
                bool walking = (f / 70) % 2 == 0;
                for (int i = 0; i < movers.Count; i++)
                {
                    var m = movers[i];
                    if (!walking && i != 5) continue;
                    if (i == 4) { m.GetComponent<Rigidbody>()!.MovePosition(m.transform.position + new Vector3(R(-0.05f, 0.05f), 0f, R(-0.05f, 0.05f))); continue; }
                    if (i == 5 && !walking && f % 9 != 0) continue;
                    m.transform.position += new Vector3(R(-0.08f, 0.08f), 0f, R(-0.08f, 0.08f));
                    if (f % 11 == 0) m.transform.rotation = Quaternion.Euler(0f, R(0f, 360f), 0f);
                }
                if (f % 90 == 40) movers[1].SetActive(false);
                if (f % 90 == 70) movers[1].SetActive(true);
                if (switches && f % 100 == 30) movers[3].GetComponent<BoxCollider>()!.isTrigger = !movers[3].GetComponent<BoxCollider>()!.isTrigger;
                if (switches && f % 130 == 57) movers[5].GetComponent<Rigidbody>()!.isKinematic = !movers[5].GetComponent<Rigidbody>()!.isKinematic;
                if ((f / 50) % 3 == 1) person.transform.position += new Vector3(0.03f, 0f, R(-0.02f, 0.02f));
                if ((f / 40) % 2 == 0) hips.localRotation = Quaternion.Euler(0f, R(-20f, 20f), 0f);
                foreach (var lift in lifts)
                    if ((f / 60) % 2 == 0) lift.transform.position += new Vector3(0f, 0.01f * MathF.Sin(f * 0.05f), 0f);
                // onto a solid mover Jitter has put to sleep, or anywhere
                if (f % 70 == 62 || f % 45 == 20)
                {
                    var on = movers[f % 70 == 62 ? 2 * rnd.Next(2) : rnd.Next(movers.Count)].transform.position;
                    var ball = P.Sphere("ball" + f, on + new Vector3(R(-0.2f, 0.2f), 1.5f, R(-0.2f, 0.2f)), R(0.1f, 0.3f));
                    ball.Body(false);
                    dynamics.Add(ball);
                }
                if (f == 200) crateBody.AddForce(new Vector3(0f, 300f, 0f));
                // code puts a dynamic body somewhere else
                if (f % 33 == 12 && dynamics.Count > 3) dynamics[3 + rnd.Next(dynamics.Count - 3)].transform.position = At() + new Vector3(0f, 1f, 0f);
                // a query now and then: a query brings moved transforms in before the step does
                if (f % 4 == 0 && Physics.Raycast(new Vector3(R(-5f, 5f), 6f, R(-5f, 5f)), Vector3.down, out var hit))
                    log.Add(f + ":ray:" + hit.collider.name + ":" + Bits(hit.distance));
                w.Step();
                mostQuiet = Math.Max(mostQuiet, pw.QuietBodies);
                if (bodies) foreach (var jb in pw.world.RigidBodies.Where(b => b.Tag is PhysicsWorld.BodyRec).OrderBy(b => ((PhysicsWorld.BodyRec)b.Tag!).id))
                {
                    var p = jb.Position; var q = jb.Orientation;
                    var touching = jb.Contacts.Select(a => ReferenceEquals(a.Body1, jb) ? a.Body2 : a.Body1).Select(o => o.Tag is PhysicsWorld.BodyRec r ? r.id : -1).OrderBy(i => i);
                    log.Add(f + ":" + ((PhysicsWorld.BodyRec)jb.Tag!).t.name + ":" + jb.IsActive + ":" + Bits(p.X) + "," + Bits(p.Y) + "," + Bits(p.Z)
                        + "," + Bits(q.X) + "," + Bits(q.Y) + "," + Bits(q.Z) + "," + Bits(q.W) + ":" + string.Join(",", touching));
                }
                foreach (var d in dynamics)
                {
                    Vector3 p = d.transform.position;
                    log.Add(f + ":" + d.name + ":" + Bits(p.x) + "," + Bits(p.y) + "," + Bits(p.z));
                }
                foreach (var r in events) { log.AddRange(r.log); r.log.Clear(); }
                if (tree) log.Add(f + ":tree:" + TreePrint(pw));
            }
            return (log, mostQuiet);
        }

        /// <summary>The broad phase's tree node by node (links and boxes to the bit) and its pair count.</summary>
        static string TreePrint(PhysicsWorld pw)
        {
            var tree = pw.world.DynamicTree;
            var sb = new System.Text.StringBuilder();
            sb.Append(tree.Root).Append('/').Append(tree.HashSetInfo.Count);
            foreach (var n in tree.Nodes)
            {
                var b = n.ExpandedBox;
                sb.Append('|').Append(n.Left).Append(',').Append(n.Right).Append(',').Append(n.Parent).Append(',')
                    .Append(Bits(b.Min.X)).Append(Bits(b.Min.Y)).Append(Bits(b.Min.Z)).Append(Bits(b.Max.X)).Append(Bits(b.Max.Y)).Append(Bits(b.Max.Z));
            }
            return sb.ToString();
        }

        static void SameLogs(List<string> plain, List<string> quick)
        {
            Assert.Contains(plain, e => e.Contains(":Enter:"));
            Assert.Equal(plain.Count, quick.Count);
            for (int i = 0; i < plain.Count; i++) Assert.Equal(plain[i], quick[i]);
        }

        [Theory]
        [InlineData(1, 0.02f)]
        [InlineData(5, 0.02f)]
        [InlineData(1, 0.05f)]
        [InlineData(7, 0.05f)]
        public void PassingOverQuietBodiesLeavesEveryPoseAndEventAsItWas(int seed, float frame)
        {
            var (plain, neverQuiet) = Yard(seed, frame, pw => pw.PassOverQuiet = false);
            var (quick, mostQuiet) = Yard(seed, frame, pw => pw.PassOverQuiet = true);
            Assert.Equal(0, neverQuiet);
            Assert.True(mostQuiet >= 4, "bodies passed over at most: " + mostQuiet);
            SameLogs(plain, quick);
        }

        /// <summary>
        /// Two ways of sparing tree work for trigger bodies, each against the plain way: going back to the step's
        /// start pose without the tree boxes after a query put them on their transforms, and moving back into the
        /// tree with the step's room around them. Trigger movers, bones and a carried sensor go through walks,
        /// rests long enough to sleep, the first move after such a rest (which Jitter leaves for a step) and
        /// switches to solid and to dynamic and back: every pose, wake state, contact, event and ray hit stays. The
        /// tree's layout is not compared: its boxes take a random margin at each re-insertion, so which moves
        /// re-insert changes it, and no query or event depends on it (they sort what they find).
        /// </summary>
        [Theory]
        [InlineData("putBack", 1, 0.02f)]
        [InlineData("putBack", 5, 0.02f)]
        [InlineData("putBack", 1, 0.05f)]
        [InlineData("putBack", 7, 0.05f)]
        [InlineData("room", 1, 0.02f)]
        [InlineData("room", 5, 0.02f)]
        [InlineData("room", 7, 0.05f)]
        public void SparedTreeWorkForTriggerBodiesLeavesEveryPoseAndEventAsItWas(string way, int seed, float frame)
        {
            void Set(PhysicsWorld pw, bool on) { if (way == "putBack") pw.LazyPutBack = on; else pw.TriggerMargins = on; }
            var (plain, _) = Yard(seed, frame, pw => Set(pw, false), switches: true, tree: false);
            var (spared, _) = Yard(seed, frame, pw => Set(pw, true), switches: true, tree: false);
            SameLogs(plain, spared);
        }

        /// <summary>
        /// Trigger bodies put on their poses before the step, asleep in Jitter, against moved by the step: every
        /// event stays, and every ray hit and dynamic body within a tenth of a millimetre. Jitter's own poses and
        /// wake states of those bodies are not compared: the step lands them on the same pose within its rounding,
        /// and they are awake in it.
        /// </summary>
        [Theory]
        [InlineData(1, 0.02f)]
        [InlineData(5, 0.02f)]
        [InlineData(1, 0.05f)]
        [InlineData(7, 0.05f)]
        public void TriggerBodiesPlacedBeforeTheStepMeetWhatTheStepMetThem(int seed, float frame)
        {
            var (stepped, _) = Yard(seed, frame, pw => pw.PlaceTriggerBodies = false, tree: false, bodies: false);
            var (placed, _) = Yard(seed, frame, pw => pw.PlaceTriggerBodies = true, tree: false, bodies: false);
            Assert.Contains(stepped, e => e.Contains(":Enter:"));
            Assert.Equal(stepped.Count, placed.Count);
            for (int i = 0; i < stepped.Count; i++) Assert.True(Near(stepped[i], placed[i]), stepped[i] + " against " + placed[i]);
        }

        /// <summary>Two log lines the same but for the bits of their numbers, each within a tenth of a millimetre.</summary>
        static bool Near(string a, string b)
        {
            var pa = a.Split(':', ','); var pb = b.Split(':', ',');
            if (pa.Length != pb.Length) return false;
            for (int i = 0; i < pa.Length; i++)
            {
                if (pa[i] == pb[i]) continue;
                if (i < 2 || !int.TryParse(pa[i], System.Globalization.NumberStyles.HexNumber, null, out int x)
                    || !int.TryParse(pb[i], System.Globalization.NumberStyles.HexNumber, null, out int y)) return false;
                if (MathF.Abs(BitConverter.Int32BitsToSingle(x) - BitConverter.Int32BitsToSingle(y)) > 1e-4f) return false;
            }
            return true;
        }

        /// <summary>A trigger moved between steps, far and then a little: a ray finds it where it went, each time, before any step.</summary>
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void ARayFindsATriggerMovedBetweenSteps(bool room)
        {
            using var w = P.World();
            PhysicsWorld.Of(w.Host)!.TriggerMargins = room;
            P.Floor();
            var m = P.Box("mover", new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 0.3f, 0.3f), trigger: true);
            m.Body(true);
            for (int f = 0; f < 3; f++) w.Step();
            foreach (var dx in new[] { 0.8f, 0.05f, 0.05f, -1.2f })
            {
                m.transform.position += new Vector3(dx, 0f, 0f);
                Vector3 at = m.transform.position;
                Assert.True(Physics.Raycast(at + new Vector3(0f, 2f, 0f), Vector3.down, out var hit) && hit.collider.name == "mover", "not found at " + at);
            }
        }

        /// <summary>
        /// A trigger mover rests in a zone for about as long as Jitter takes to put it to sleep, then its transform
        /// jumps out of the zone and a ray puts it there before the step. In the step that lands on its falling
        /// asleep Jitter leaves it where it stood: the zone and a ray still find it there, and only the next step
        /// takes it out.
        /// </summary>
        [Fact]
        public void ATriggerBodyTheStepLeavesBehindIsFoundWhereItStands()
        {
            List<string> Run(bool lazy, int rest)
            {
                using var w = P.World();
                var pw = PhysicsWorld.Of(w.Host)!;
                pw.LazyPutBack = lazy;
                P.Floor();
                var zone = P.Box("zone", new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
                var seen = zone.AddComponent<Recorder>();
                var m = P.Box("mover", new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 0.3f, 0.3f), trigger: true);
                m.Body(true);
                var log = new List<string>();
                for (int f = 0; f < rest + 12; f++)
                {
                    if (f < 5) m.transform.position += new Vector3(0.01f, 0f, 0f);
                    if (f == rest + 5)
                    {
                        m.transform.position += new Vector3(1.5f, 0f, 0f);
                        Physics.Raycast(new Vector3(1.6f, 3f, 0f), Vector3.down, out _);
                    }
                    w.Step();
                    bool hit = Physics.Raycast(new Vector3(0.05f, 0.9f, 0f), Vector3.down, out var h);
                    log.Add(f + ":ray:" + (hit ? h.collider.name : "-"));
                    log.AddRange(seen.log);
                    seen.log.Clear();
                }
                return log;
            }
            for (int rest = 44; rest <= 56; rest++)
                Assert.Equal(Run(false, rest), Run(true, rest));
        }

        /// <summary>
        /// Bodies that go from the middle of the list, with more than a word's worth after them, some walking every
        /// frame and some standing quiet: one walking after them still gets its visits, so its walk into a zone is seen.
        /// </summary>
        [Fact]
        public void BodiesAfterOnesThatGoKeepTheirVisits()
        {
            using var w = P.World();
            P.Floor();
            var movers = new List<GameObject>();
            for (int i = 0; i < 140; i++)
            {
                var m = P.Box("mover" + i, new Vector3(i * 0.5f - 35f, 1f, 5f), new Vector3(0.2f, 0.2f, 0.2f), trigger: i % 2 == 0);
                m.Body(true);
                movers.Add(m);
            }
            var late = movers[129];
            var pw = PhysicsWorld.Of(w.Host)!;
            var dead = new HashSet<int>();
            void Walk(int frames)
            {
                for (int f = 0; f < frames; f++)
                {
                    for (int i = 0; i < movers.Count; i += 3)
                        if (!dead.Contains(i)) movers[i].transform.position += new Vector3(0f, 0f, 0.01f);
                    w.Step();
                }
            }
            Walk(100);
            Assert.True(pw.QuietBodies > 60, "quiet: " + pw.QuietBodies);
            foreach (int i in new[] { 3, 64, 65, 100 }) { Object.Destroy(movers[i]); dead.Add(i); }
            var zone = P.Box("zone", late.transform.position + new Vector3(0f, 0f, 0.6f), new Vector3(0.4f, 0.4f, 0.4f), trigger: true);
            var seen = zone.AddComponent<Recorder>();
            Walk(1);
            Assert.Empty(seen.log);
            Walk(40);
            Assert.Contains(seen.log, e => e.Contains(":Enter:zone>mover129"));
        }
    }
}
