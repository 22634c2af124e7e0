using System;
using System.Collections.Generic;
using Xunit;

namespace Velkaro.Engine.Tests.Phys
{
    public class BodyTests
    {
        [Fact]
        public void ADroppedBoxFallsLandsAndRestsOnTheFloor()
        {
            using var w = P.World();
            P.Floor();
            var box = P.Box("box", new Vector3(0f, 3f, 0f), Vector3.one);
            box.Body(false);
            w.Step(); // the new body joins the world (and wakes at the next step)
            float y0 = box.transform.position.y;
            w.Step(25); // 0.5 s of free fall
            Assert.InRange(y0 - box.transform.position.y, 0.5f * 9.81f * 0.25f - 0.05f, 0.5f * 9.81f * 0.25f + 0.05f);
            w.Step(150);
            Assert.InRange(box.transform.position.y, 0.47f, 0.53f);
            Assert.True(box.GetComponent<Rigidbody>()!.velocity.magnitude < 0.05f);
        }

        [Fact]
        public void ABoxAtRestFallsAsleepAndAPushWakesIt()
        {
            using var w = P.World();
            P.Floor();
            var rb = P.Box("box", new Vector3(0f, 0.6f, 0f), Vector3.one).Body(false);
            // the default drag on spin slows it every step: that alone must not keep it awake
            Assert.True(rb.angularDrag > 0f);
            w.Step(200);
            Assert.True(rb.IsSleeping());
            rb.AddForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
            w.Step();
            Assert.False(rb.IsSleeping());
            Assert.True(rb.transform.position.z > 0.01f);
        }

        /// <summary>A resting body may sleep now: a kinematic body that moves into it or under it must still wake it.</summary>
        [Theory]
        // how it is moved, and how far along x and up it is carried at least
        [InlineData("push", 0.5f, 0.4f)]   // driven into its side
        [InlineData("lift", -0.1f, 1.3f)]  // the floor it rests on rises
        [InlineData("slide", 0.2f, 0.4f)]  // the floor it rests on slides away under it
        public void ASleepingBoxIsWokenByAKinematicBodyMovingAgainstIt(string how, float x, float y)
        {
            using var w = P.World();
            var floor = how == "push" ? null : P.Box("plat", new Vector3(0f, -0.5f, 0f), new Vector3(8f, 1f, 8f)).Body(true);
            if (floor == null) P.Floor();
            var pusher = how == "push" ? P.Box("pusher", new Vector3(-3f, 0.5f, 0f), Vector3.one).Body(true) : null;
            var rb = P.Box("box", new Vector3(0f, 0.5f, 0f), Vector3.one).Body(false);
            w.Step(200);
            Assert.True(rb.IsSleeping());
            var mover = pusher ?? floor!;
            var stepBy = how switch { "push" => new Vector3(0.03f, 0f, 0f), "lift" => new Vector3(0f, 0.02f, 0f), _ => new Vector3(0.01f, 0f, 0f) };
            int steps = how == "push" ? 100 : 50;
            for (int i = 0; i < steps; i++) { mover.MovePosition(mover.position + stepBy); w.Step(); }
            var p = rb.transform.position;
            Assert.True(p.x > x && p.y > y, "left behind at " + p);
        }

        [Theory]
        [InlineData(ForceMode.Impulse, 2f, 3f)]         // divided by mass
        [InlineData(ForceMode.VelocityChange, 2f, 6f)]  // mass ignored
        [InlineData(ForceMode.Force, 2f, 0.06f)]        // over one 0.02 s step, by mass
        [InlineData(ForceMode.Acceleration, 2f, 0.12f)] // over one step, mass ignored
        public void ForceModesChangeTheVelocityAsTheyShould(ForceMode mode, float mass, float expected)
        {
            using var w = P.World();
            var rb = P.Sphere("s", Vector3.zero, 0.5f).Body(false, mass);
            rb.useGravity = false;
            w.Step();
            rb.AddForce(new Vector3(6f, 0f, 0f), mode);
            Assert.Equal(expected, rb.velocity.x, 4);
            w.Step();
            Assert.Equal(expected, rb.velocity.x, 4);
        }

        [Fact]
        public void DragScalesVelocityEachStepAndAngularSpeedIsCapped()
        {
            using var w = P.World();
            var rb = P.Sphere("s", Vector3.zero, 0.5f).Body(false);
            rb.useGravity = false;
            rb.drag = 5f;
            rb.angularDrag = 0f;
            rb.maxAngularVelocity = 20f;
            w.Step();
            rb.velocity = new Vector3(0f, 0f, 10f);
            rb.angularVelocity = new Vector3(0f, 50f, 0f);
            Assert.Equal(20f, rb.angularVelocity.magnitude, 3);
            w.Step(2);
            Assert.Equal(10f * 0.9f * 0.9f, rb.velocity.z, 3);
        }

        [Fact]
        public void KinematicAndDynamicSwitchesKeepThePoseAndStartAtRest()
        {
            using var w = P.World();
            var go = P.Box("b", new Vector3(0f, 5f, 0f), Vector3.one);
            var rb = go.Body(true);
            w.Step();
            // animation moves the kinematic body, then it becomes dynamic
            go.transform.position = new Vector3(2f, 6f, 1f);
            go.transform.rotation = Quaternion.Euler(0f, 30f, 0f);
            rb.isKinematic = false;
            Assert.Equal(Vector3.zero, rb.velocity);
            w.Step();
            Assert.True(P.Near(go.transform.position, new Vector3(2f, 6f - 9.81f * 0.02f * 0.02f, 1f), 0.01f));
            Assert.True(Quaternion.Angle(go.transform.rotation, Quaternion.Euler(0f, 30f, 0f)) < 0.1f);
            w.Step(10);
            Vector3 p = go.transform.position;
            rb.isKinematic = true;
            w.Step(5);
            Assert.True(P.Near(go.transform.position, p));
        }

        [Fact]
        public void WritingADynamicTransformTeleportsAndKeepsTheVelocity()
        {
            using var w = P.World();
            var go = P.Sphere("s", Vector3.zero, 0.5f);
            var rb = go.Body(false);
            rb.useGravity = false;
            w.Step();
            rb.velocity = new Vector3(1f, 0f, 0f);
            w.Step();
            go.transform.position = new Vector3(10f, 0f, 0f);
            w.Step();
            Assert.Equal(10.02f, go.transform.position.x, 3);
            Assert.Equal(1f, rb.velocity.x, 3);
        }

        [Fact]
        public void NestedDynamicBodiesWriteBackParentsFirst()
        {
            using var w = P.World();
            var parent = P.Sphere("parent", new Vector3(0f, 10f, 0f), 0.3f);
            parent.Body(false).useGravity = false;
            var child = P.Sphere("child", new Vector3(5f, 10f, 0f), 0.3f);
            child.transform.SetParent(parent.transform, true);
            var crb = child.Body(false);
            w.Step();
            parent.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, 5f);
            w.Step(50);
            // the child fell on its own; the parent's write must not drag it along too
            Assert.Equal(0f, child.transform.position.z, 2);
            Assert.InRange(child.transform.position.y, 10f - 0.5f * 9.81f - 0.1f, 10f - 0.5f * 9.81f + 0.1f);
            Assert.Equal(5f, parent.transform.position.z, 1);
        }

        [Fact]
        public void KinematicPlatformCarriesABoxWithItsVelocity()
        {
            using var w = P.World();
            var platform = P.Box("platform", new Vector3(0f, 0f, 0f), new Vector3(4f, 0.2f, 4f));
            var prb = platform.Body(true);
            var box = P.Box("box", new Vector3(0f, 0.6f, 0f), Vector3.one);
            box.Body(false);
            w.Step(30);
            for (int i = 0; i < 50; i++) { platform.transform.position += new Vector3(0.02f, 0f, 0f); w.Step(); }
            Assert.Equal(1f, prb.velocity.x, 2);
            Assert.InRange(box.transform.position.x, 0.7f, 1.1f);
            Assert.InRange(box.transform.position.y, 0.55f, 0.65f);
        }

        /// <summary>
        /// A kinematic platform and a controller wander at random among dynamic boxes, with queries between the
        /// moves; the log of every dynamic pose and query hit, to the last bit.
        /// </summary>
        static List<string> Wander(bool inPlace, int seed)
        {
            using var w = P.World();
            PhysicsWorld.Of(w.Host)!.KinematicsInPlace = inPlace;
            P.Floor();
            var platform = P.Box("platform", new Vector3(0f, 0.2f, 0f), new Vector3(4f, 0.2f, 4f));
            platform.Body(true);
            var walker = new GameObject("walker");
            walker.transform.position = new Vector3(3f, 0f, 0f);
            var cc = walker.AddComponent<CharacterController>();
            cc.radius = 0.3f; cc.height = 1.8f; cc.center = new Vector3(0f, 0.9f, 0f);
            var boxes = new List<GameObject>();
            for (int i = 0; i < 4; i++)
            {
                var box = P.Box("box" + i, new Vector3(-1.2f + i * 0.8f, 0.9f + i * 0.3f, 0.1f * i), new Vector3(0.5f, 0.5f, 0.5f));
                box.Body(false);
                boxes.Add(box);
            }
            var ball = P.Sphere("ball", new Vector3(3.5f, 0.3f, 0.4f), 0.3f);
            ball.Body(false);
            boxes.Add(ball);
            var rnd = new System.Random(seed);
            float R(float a) => (float)(rnd.NextDouble() * 2.0 - 1.0) * a;
            var log = new List<string>();
            for (int f = 0; f < 150; f++)
            {
                // small moves inside the tree's slack, now and then a stride beyond it
                float stride = rnd.Next(6) == 0 ? 0.4f : 0.03f;
                platform.transform.SetPositionAndRotation(platform.transform.position + new Vector3(R(stride), 0f, R(stride)),
                    platform.transform.rotation * Quaternion.Euler(0f, R(4f), 0f));
                walker.transform.position += new Vector3(R(stride), 0f, R(stride));
                if (rnd.Next(2) == 0 && Physics.Raycast(new Vector3(R(2f), 5f, R(2f)), Vector3.down, out var hit))
                    log.Add(f + ":ray:" + hit.collider.name + ":" + hit.distance.ToString("R"));
                if (rnd.Next(3) == 0) log.Add(f + ":near:" + Physics.OverlapSphere(walker.transform.position + new Vector3(0f, 0.9f, 0f), 0.8f).Length);
                w.Step();
                LogPoses(log, f, boxes);
            }
            return log;
        }

        /// <summary>Each body's pose after frame f, to the last bit.</summary>
        static void LogPoses(List<string> log, int f, List<GameObject> bodies)
        {
            foreach (var b in bodies)
            {
                Vector3 p = b.transform.position; Quaternion q = b.transform.rotation;
                log.Add(f + ":" + b.name + ":" + string.Join(",", BitConverter.SingleToInt32Bits(p.x), BitConverter.SingleToInt32Bits(p.y),
                    BitConverter.SingleToInt32Bits(p.z), BitConverter.SingleToInt32Bits(q.x), BitConverter.SingleToInt32Bits(q.y),
                    BitConverter.SingleToInt32Bits(q.z), BitConverter.SingleToInt32Bits(q.w)));
            }
        }

        [Theory]
        [InlineData(1)]
        [InlineData(7)]
        public void KinematicBodiesMovedInPlaceLeaveTheSimulationAsTheSettersDo(int seed)
        {
            var setters = Wander(false, seed);
            var inPlace = Wander(true, seed);
            Assert.Equal(setters.Count, inPlace.Count);
            for (int i = 0; i < setters.Count; i++) Assert.Equal(setters[i], inPlace[i]);
        }

        /// <summary>
        /// Body-less solid colliders slide like a lift's floors, now and then turning or jumping, among dynamic
        /// boxes that rest on them, with queries between the moves; the log of every dynamic pose and query hit,
        /// and after every frame the broad phase's tree and pair table, to the last bit.
        /// </summary>
        static List<string> Slide(bool oneMove, int seed)
        {
            using var w = P.World();
            var pw = PhysicsWorld.Of(w.Host)!;
            pw.OneMoveSetters = oneMove;
            P.Floor();
            var floors = new List<GameObject>();
            var boxes = new List<GameObject>();
            for (int i = 0; i < 3; i++)
            {
                floors.Add(P.Box("lift" + i, new Vector3(-1.6f + 1.6f * i, 0.5f, 0f), new Vector3(1.2f, 0.1f, 1.2f)));
                var box = P.Box("box" + i, new Vector3(-1.6f + 1.6f * i, 0.85f, 0.1f * i), new Vector3(0.4f, 0.4f, 0.4f));
                box.Body(false);
                boxes.Add(box);
            }
            var rnd = new System.Random(seed);
            float R(float a) => (float)(rnd.NextDouble() * 2.0 - 1.0) * a;
            var log = new List<string>();
            for (int f = 0; f < 150; f++)
            {
                foreach (var lift in floors)
                {
                    var t = lift.transform;
                    float stride = rnd.Next(8) == 0 ? 0.5f : 0.01f;
                    t.position += new Vector3(R(stride), R(0.005f), R(stride));
                    if (rnd.Next(4) == 0) t.rotation *= Quaternion.Euler(0f, R(6f), 0f);
                }
                if (rnd.Next(2) == 0 && Physics.Raycast(new Vector3(R(2.5f), 5f, R(1f)), Vector3.down, out var hit))
                    log.Add(f + ":ray:" + hit.collider.name + ":" + hit.distance.ToString("R"));
                w.Step();
                LogPoses(log, f, boxes);
                log.Add(f + ":tree:" + BroadPhase(pw));
            }
            return log;
        }

        /// <summary>Every node the tree reaches (children, box, whose shape) and every filled slot of its pair table.</summary>
        static string BroadPhase(PhysicsWorld pw)
        {
            var tree = pw.world.DynamicTree;
            var nodes = tree.Nodes;
            var sb = new System.Text.StringBuilder();
            var stack = new Stack<int>();
            if (tree.Root >= 0) stack.Push(tree.Root);
            while (stack.Count > 0)
            {
                int i = stack.Pop();
                var n = nodes[i];
                var box = n.ExpandedBox;
                sb.Append(i).Append(':').Append(n.Left).Append(',').Append(n.Right).Append(',').Append(n.Parent).Append(',')
                  .Append(PhysicsWorld.RecOf(n.Proxy)?.c.name).Append(',').Append(string.Join(",", box.Min.X, box.Min.Y, box.Min.Z, box.Max.X, box.Max.Y, box.Max.Z)).Append(';');
                if (n.Left >= 0) stack.Push(n.Left);
                if (n.Right >= 0) stack.Push(n.Right);
            }
            // the table is Jitter's own, out of reach but for reflection; its slots are 8-byte pairs
            var set = typeof(Jitter2.Collision.DynamicTree).GetField("potentialPairs", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(tree)!;
            var slots = (Array)set.GetType().GetField("Slots")!.GetValue(set)!;
            var ids = new long[slots.Length];
            var pin = System.Runtime.InteropServices.GCHandle.Alloc(slots, System.Runtime.InteropServices.GCHandleType.Pinned);
            try { System.Runtime.InteropServices.Marshal.Copy(pin.AddrOfPinnedObject(), ids, 0, ids.Length); }
            finally { pin.Free(); }
            sb.Append("|pairs:");
            for (int i = 0; i < ids.Length; i++) if (ids[i] != 0) sb.Append(i).Append('=').Append(ids[i]).Append(';');
            return sb.ToString();
        }

        /// <summary>
        /// A ball rolls off a lift's floor and leaves their pair in Jitter's table after it has gone; the floor then
        /// turns and jumps away, so in between (turned, where it stood) it can reach the ball and where it lands not.
        /// </summary>
        static List<string> RollOff(bool oneMove, int turnAt)
        {
            using var w = P.World();
            var pw = PhysicsWorld.Of(w.Host)!;
            pw.OneMoveSetters = oneMove;
            var lift = P.Box("lift", new Vector3(0f, 0.5f, 0f), new Vector3(2.4f, 0.1f, 2.4f));
            var ball = P.Sphere("ball", new Vector3(1.35f, 0.5f, 0f), 0.1f);
            var rb = ball.Body(false);
            rb.useGravity = false;
            rb.velocity = new Vector3(2f, 0f, 0f);
            var log = new List<string>();
            for (int f = 0; f < 40; f++)
            {
                if (f == turnAt) lift.transform.SetPositionAndRotation(new Vector3(0f, 0.5f, 4f), Quaternion.Euler(0f, 45f, 0f));
                w.Step();
                log.Add(f + ":" + BroadPhase(pw));
            }
            return log;
        }

        [Theory]
        [InlineData(2)]
        [InlineData(11)]
        public void BodyLessCollidersMovedWithOneSetterLeaveTheBroadPhaseAsTwoDo(int seed)
        {
            var two = Slide(false, seed);
            Assert.Contains(two, e => e.Contains("|pairs:") && !e.EndsWith("|pairs:"));
            Assert.Equal(two, Slide(true, seed));
        }

        [Fact]
        public void ALiftTurningAwayFromABallThatRolledOffLeavesThePairTableAsTwoSettersDo()
        {
            // in some of these the pair outlives the ball's leaving when the floor turns
            for (int turnAt = 6; turnAt < 36; turnAt++) Assert.Equal(RollOff(false, turnAt), RollOff(true, turnAt));
        }

        /// <summary>
        /// Bodies leave the world and come back in another order than they were made: each one back is driven by
        /// its transform again (kinematic) or falls and is written back (dynamic), and the ones that never left go on.
        /// </summary>
        [Fact]
        public void BodiesThatLeftTheWorldAndCameBackAreSteppedAgain()
        {
            using var w = P.World();
            var kin = new List<GameObject>();
            var dyn = new List<GameObject>();
            for (int i = 0; i < 4; i++)
            {
                var k = P.Box("k" + i, new Vector3(i * 3f, 0f, 0f), Vector3.one);
                k.Body(true);
                kin.Add(k);
                var d = P.Sphere("d" + i, new Vector3(i * 3f, 20f, 5f), 0.3f);
                d.Body(false);
                dyn.Add(d);
            }
            w.Step();
            // out: 2, 0, 3; back: 3, 0, then 2 a step later; 1 never leaves
            foreach (int i in new[] { 2, 0, 3 }) { kin[i].SetActive(false); dyn[i].SetActive(false); }
            w.Step(3);
            foreach (int i in new[] { 3, 0 }) { kin[i].SetActive(true); dyn[i].SetActive(true); }
            w.Step();
            kin[2].SetActive(true); dyn[2].SetActive(true);
            w.Step();
            var y0 = new float[4];
            for (int i = 0; i < 4; i++) y0[i] = dyn[i].transform.position.y;
            for (int s = 0; s < 10; s++)
            {
                foreach (var k in kin) k.transform.position += new Vector3(0f, 0f, 0.02f);
                w.Step();
            }
            for (int i = 0; i < 4; i++)
            {
                Assert.Equal(1f, kin[i].GetComponent<Rigidbody>()!.velocity.z, 3);
                Assert.True(dyn[i].transform.position.y < y0[i] - 0.15f, "d" + i + " did not fall");
            }
        }

        [Fact]
        public void MovePositionArrivesAtTheNextStep()
        {
            using var w = P.World();
            var go = P.Box("k", Vector3.zero, Vector3.one);
            var rb = go.Body(true);
            w.Step();
            rb.MovePosition(new Vector3(0f, 0f, 0.1f));
            Assert.Equal(0f, go.transform.position.z);
            w.Step();
            Assert.Equal(0.1f, go.transform.position.z, 4);
            Assert.Equal(5f, rb.velocity.z, 2);
        }

        [Fact]
        public void FrozenAxesStayPut()
        {
            using var w = P.World();
            var rb = P.Sphere("s", new Vector3(0f, 5f, 0f), 0.5f).Body(false);
            rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
            w.Step();
            rb.AddForce(new Vector3(3f, 0f, 0f), ForceMode.VelocityChange);
            rb.AddTorque(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
            w.Step(20);
            Assert.Equal(5f, rb.transform.position.y, 3);
            Assert.True(rb.transform.position.x > 1f);
            Assert.True(Quaternion.Angle(rb.transform.rotation, Quaternion.identity) < 0.01f);
        }

        [Fact]
        public void OnCollisionEnterComesOnceToBothSidesWhenContactStarts()
        {
            using var w = P.World();
            var floor = P.Floor();
            var fr = floor.AddComponent<Recorder>();
            var ball = P.Sphere("ball", new Vector3(0f, 1f, 0f), 0.25f);
            ball.Body(false);
            var br = ball.AddComponent<Recorder>();
            w.Step(120);
            Assert.Single(br.collisions);
            Assert.Single(fr.collisions);
            var c = br.collisions[0];
            Assert.Same(floor.GetComponent<BoxCollider>(), c.collider);
            Assert.True(c.normal.y > 0.9f);
            Assert.True(c.relativeVelocity.y > 2f); // the floor comes up at the falling ball
            Assert.InRange(c.point.y, -0.05f, 0.05f);
        }

        /// <summary>Notes what each Enter says while it is called: the event's object is only lent for the call.</summary>
        sealed class EnterNotes : Behaviour
        {
            public readonly List<(Collider other, Vector3 normal, Vector3 point)> hits = new List<(Collider, Vector3, Vector3)>();
            protected override void OnCollisionEnter(Collision c) => hits.Add((c.collider, c.normal, c.point));
        }

        [Fact]
        public void AContactThatEndedLeavesTheNextOneItsOwnEnter()
        {
            using var w = P.World();
            var floor = P.Floor();
            var step = P.Box("step", new Vector3(5f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
            var ball = P.Sphere("ball", new Vector3(0f, 1f, 0f), 0.25f);
            ball.Body(false);
            var notes = ball.AddComponent<EnterNotes>();
            var floorNotes = floor.AddComponent<EnterNotes>();
            w.Step(60); // lands on the floor and rests there
            ball.transform.position = new Vector3(5f, 2f, 0f);
            w.Step(60); // leaves the floor, lands on the step
            ball.transform.position = new Vector3(-5f, 1f, 0f);
            w.Step(60); // and back onto the floor
            Assert.Equal(3, notes.hits.Count);
            Assert.Equal(new Collider[] { floor.GetComponent<BoxCollider>()!, step.GetComponent<BoxCollider>()!, floor.GetComponent<BoxCollider>()! },
                notes.hits.ConvertAll(h => h.other));
            Assert.All(notes.hits, h => Assert.True(h.normal.y > 0.9f));
            Assert.InRange(notes.hits[1].point.y, 0.95f, 1.05f);
            Assert.InRange(notes.hits[2].point.x, -5.3f, -4.7f);
            // the other side's own event, filled for it alone
            Assert.Equal(2, floorNotes.hits.Count);
            Assert.All(floorNotes.hits, h => Assert.Same(ball.GetComponent<SphereCollider>(), h.other));
            Assert.All(floorNotes.hits, h => Assert.True(h.normal.y < -0.9f));
        }

        sealed class StayRecorder : Behaviour
        {
            public readonly List<string> log = new List<string>();
            public Collision? last;
            protected override void OnCollisionEnter(Collision c) => log.Add(Time.frameCount + ":Hit");
            protected override void OnCollisionStay(Collision c) { last = c; log.Add(Time.frameCount + ":Touch"); }
        }

        [Fact]
        public void CollisionStayComesEveryStepWhileTouchingAfterTheEnterAndStopsWhenApart()
        {
            using var w = P.World();
            var floor = P.Floor();
            var fr = floor.AddComponent<StayRecorder>();
            var ball = P.Sphere("ball", new Vector3(0f, 1f, 0f), 0.25f);
            var rb = ball.Body(false);
            var br = ball.AddComponent<StayRecorder>();
            w.Step(150); // falls, settles and falls asleep on the floor
            int hit = br.log.IndexOf(br.log.Find(x => x.EndsWith(":Hit"))!);
            Assert.True(hit >= 0);
            string hitFrame = br.log[hit].Split(':')[0];
            Assert.Equal(hitFrame + ":Touch", br.log[hit + 1]); // the first stay follows the Enter in the same step
            // from then on one stay a step (one step a frame), asleep or not
            var stays = br.log.FindAll(x => x.EndsWith(":Touch"));
            Assert.Equal(150 - int.Parse(hitFrame) + 1, stays.Count);
            Assert.Equal(stays.Count, fr.log.FindAll(x => x.EndsWith(":Touch")).Count);
            Assert.Same(floor.GetComponent<BoxCollider>(), br.last!.collider);
            Assert.True(br.last.normal.y > 0.9f);
            Assert.True(fr.last!.normal.y < -0.9f);

            rb.isKinematic = true;
            ball.transform.position = new Vector3(0f, 3f, 0f);
            w.Step(2);
            br.log.Clear();
            w.Step(10);
            Assert.Empty(br.log);
        }

        /// <summary>Puts a Stay taker on another object from its own first Stay after being armed.</summary>
        sealed class AddsTakerOnStay : Behaviour
        {
            public GameObject? onto;
            protected override void OnCollisionStay(Collision c) { if (onto != null) { onto.AddComponent<StayRecorder>(); onto = null; } }
        }

        /// <summary>
        /// Two balls rest on the floor; a Stay taker comes onto the second one while they touch, between steps or
        /// from the first ball's own Stay. The second ball's pair with the floor comes later in key order (its
        /// collider was made later), so either way its Stays start in the step the taker came.
        /// </summary>
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void CollisionStayReachesATakerThatComesWhileTouching(bool fromAStay)
        {
            using var w = P.World();
            P.Floor();
            var a = P.Sphere("a", new Vector3(0f, 0.3f, 0f), 0.25f);
            a.Body(false);
            var b = P.Sphere("b", new Vector3(2f, 0.3f, 0f), 0.25f);
            b.Body(false);
            var adder = a.AddComponent<AddsTakerOnStay>();
            w.Step(150); // resting, asleep, still touching
            int from = Time.frameCount + 1;
            if (fromAStay) adder.onto = b;
            else b.AddComponent<StayRecorder>();
            w.Step(5);
            var log = b.GetComponent<StayRecorder>()!.log;
            Assert.Equal(from + ":Touch", log[0]);
            Assert.Equal(5, log.Count);
        }

        [Fact]
        public void CopiesOfATemplateGetTheirOwnBodiesAndShapes()
        {
            using var w = P.World();
            P.Floor();
            w.Host.Resources.Register("ball", () =>
            {
                var go = P.Sphere("ball", new Vector3(0f, 10f, 0f), 0.25f);
                var rb = go.Body(false, 3f);
                rb.velocity = new Vector3(2f, 0f, 0f);
                return go;
            });
            var template = (GameObject)Resources.Load("ball")!;
            Assert.False(Physics.CheckSphere(new Vector3(0f, 10f, 0f), 0.3f)); // templates stay out of the world
            var a = Object.Instantiate(template, new Vector3(0f, 2f, 0f), Quaternion.identity);
            var b = Object.Instantiate(template, new Vector3(0f, 2f, 5f), Quaternion.identity);
            w.Step(60);
            foreach (var c in new[] { a, b })
            {
                Assert.InRange(c.transform.position.y, 0.2f, 0.3f);
                Assert.True(c.transform.position.x > 1f); // the copied velocity
                Assert.Equal(3f, c.GetComponent<Rigidbody>()!.mass);
            }
            Assert.Equal(5f, b.transform.position.z - a.transform.position.z, 1);
        }

        [Fact]
        public void APrimitiveGetsItsCollider()
        {
            using var w = P.World();
            Assert.NotNull(GameObject.CreatePrimitive(PrimitiveType.Cube).GetComponent<BoxCollider>());
            Assert.NotNull(GameObject.CreatePrimitive(PrimitiveType.Sphere).GetComponent<SphereCollider>());
            Assert.NotNull(GameObject.CreatePrimitive(PrimitiveType.Capsule).GetComponent<CapsuleCollider>());
            Assert.NotNull(GameObject.CreatePrimitive(PrimitiveType.Quad).GetComponent<MeshCollider>()!.sharedMesh);
        }

        [Fact]
        public void AChildColliderOfABodyDrivenFarFromTheOriginKeepsItsShapes()
        {
            using var w = P.World();
            var car = P.Box("car", new Vector3(160f, 0f, 5f), new Vector3(1.7f, 1.3f, 4f));
            car.Body(true);
            var zone = P.Box("zone", new Vector3(160f, 0.9f, 8.2f), new Vector3(1.8f, 1.6f, 2.4f), trigger: true, parent: car.transform);
            w.Step();
            var shapes = zone.GetComponent<BoxCollider>()!.rec!.shapes;
            Assert.NotNull(shapes);
            for (int i = 0; i < 300; i++)
            {
                // along a bend, as a car drives from node to node
                float yaw = i * 0.7f;
                Vector3 p = new Vector3(160f - 0.2f * i, 0f, 5f + 0.05f * i);
                car.transform.SetPositionAndRotation(p, Quaternion.Euler(0f, yaw, 0f));
                w.Step();
                Assert.Same(shapes, zone.GetComponent<BoxCollider>()!.rec!.shapes);
            }
            // a real move of the child on its body still counts
            zone.transform.localPosition += new Vector3(0f, 0f, 0.01f);
            w.Step();
            Assert.NotSame(shapes, zone.GetComponent<BoxCollider>()!.rec!.shapes);
        }

        // One part moved on its body re-centres the body's mass; the parts that did not move stay where the body
        // carried them, not where they were when last built.
        [Fact]
        public void APartMovedOnACarriedBodyLeavesItsOtherPartsWhereTheBodyIs()
        {
            using var w = P.World();
            var car = P.Box("car", Vector3.zero, new Vector3(0.2f, 0.2f, 0.2f));
            car.Body(true);
            var front = P.Box("front", new Vector3(0f, 1f, 2f), Vector3.one, parent: car.transform);
            var back = P.Box("back", new Vector3(0f, 1f, -2f), Vector3.one, parent: car.transform);
            w.Step();
            car.transform.position = new Vector3(10f, 0f, 0f);
            w.Step(3);
            front.transform.localPosition += new Vector3(0f, 0f, 0.5f);
            w.Step(3);
            Assert.True(Physics.Raycast(new Vector3(10f, 5f, -2f), Vector3.down, out var hit));
            Assert.Same(back.GetComponent<BoxCollider>(), hit.collider);
            Assert.False(Physics.Raycast(new Vector3(0f, 5f, -2f), Vector3.down, out _));
            Assert.True(Physics.Raycast(new Vector3(10f, 5f, 2.5f), Vector3.down, out hit));
            Assert.Same(front.GetComponent<BoxCollider>(), hit.collider);
        }
    }
}
