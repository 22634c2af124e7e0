/*
 * Turns the outcome of a physics step into trigger Enter, Stay and Exit calls and collision Enter
 * calls on components. While Jitter2 solves, ContactFilter and ContactRecorder decide which shape
 * pairs get a response, and the recorder files touching colliders through NoteContact. EventPass
 * then reads the settled positions: TriggerPass rebuilds the overlap state of pairs, and
 * ContactPass reports contacts that are new. The counters passNo and contactStep stamp each entry,
 * so an entry with an old stamp is known not to have come up this time. Both passes sort their
 * results by key before sending them through Deliver, which makes the event order independent of
 * dictionary order.
 */
using System;
using System.Collections.Generic;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using static Velkaro.Engine.PhysMath;

namespace Velkaro.Engine
{
    // Trigger pairs and solid contacts. Candidate pairs come from Jitter2's own broad phase (its potential pairs,
    // kept current as things move), plus last step's overlaps, colliders whose flags changed and swept projectiles;
    // each candidate gets an exact NarrowPhase overlap test. A pair that neither side changed since its last test
    // keeps its state without a new test (sleeping bodies drop out of the broad phase's pairs).
    public sealed partial class PhysicsWorld
    {
        /// <summary>
        /// State of one trigger pair, kept from pass to pass while it overlaps. Consider stores the
        /// collider with the lower id as a.
        /// </summary>
        internal sealed class PairState
        {
            public ColRec a = null!, b = null!;
            public long key;
            /// <summary>
            /// Value of changeCounter at the last overlap test. A collider whose changeStamp is
            /// higher has changed since, and the pair must be tested again.
            /// </summary>
            public long testedAt;
            /// <summary>
            /// The passNo in which this pair was last settled. passNo is raised before use, so the
            /// default 0 of a new entry does not match the first pass.
            /// </summary>
            public int seenPass;
            public bool overlapping, wasOverlapping;
            /// <summary>
            /// Whether each side had a body at the last hit, so StillThere can tell a lost body
            /// from a collider that never had one.
            /// </summary>
            public bool aHadBody, bHadBody;
        }

        /// <summary>
        /// One touch between two solid colliders, from first contact until ContactPass drops it.
        /// </summary>
        sealed class ContactInfo
        {
            public ColRec a = null!, b = null!;
            public long key;
            public int seenStep;
            /// <summary>
            /// True until ContactPass has queued the event, so a lasting touch is reported once.
            /// </summary>
            public bool isNew;
            /// <summary>
            /// Taken from the first contact noted for the touch and not updated by later ones.
            /// </summary>
            public Vector3 point, normal, relVel;
        }

        /// <summary>
        /// TriggerPass removes what no longer overlaps, so after it the count is the number of
        /// overlapping pairs.
        /// </summary>
        readonly Dictionary<long, PairState> pairs = new Dictionary<long, PairState>();
        readonly Dictionary<long, ContactInfo> touching = new Dictionary<long, ContactInfo>();
        readonly List<ColRec> needsQuery = new List<ColRec>();
        readonly HashSet<long> ignoredColliders = new HashSet<long>();
        /// <summary>
        /// Counts requests per body pair, because several can be in force at once.
        /// </summary>
        readonly Dictionary<long, int> ignoredBodies = new Dictionary<long, int>();
        readonly List<PairState> enters = new List<PairState>(), stays = new List<PairState>(), exits = new List<PairState>();
        /// <summary>
        /// Snapshot of pairs, so entries can be removed from the dictionary during the walk.
        /// </summary>
        readonly List<PairState> pairScratch = new List<PairState>();
        readonly List<ContactInfo> contactStarts = new List<ContactInfo>();
        readonly List<ContactInfo> contactScratch = new List<ContactInfo>();
        readonly List<IDynamicTreeProxy> proxyScratch = new List<IDynamicTreeProxy>();
        readonly List<IDynamicTreeProxy> sweepHits = new List<IDynamicTreeProxy>();
        int passNo;
        int contactStep;
        Action<IDynamicTreeProxy, IDynamicTreeProxy>? onPotentialPair;

        /// <summary>Trigger pairs overlapping after the last step (for the benchmark report).</summary>
        internal int OverlappingPairs => pairs.Count;

        /// <summary>
        /// Gives the same key for either order, with the lower id in the high half: Key(7, 3) and
        /// Key(3, 7) are both (3 &lt;&lt; 32) | 7 = 12884901895. The cast to uint stops a negative
        /// low id from spreading its sign bits over the high half.
        /// </summary>
        static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

        /// <summary>
        /// Checks collider pairs first, then body pairs. The count tests skip the hashing while
        /// nothing is ignored.
        /// </summary>
        bool IsIgnored(ColRec a, ColRec b)
        {
            if (ignoredColliders.Count > 0 && ignoredColliders.Contains(Key(a.id, b.id))) return true;
            if (ignoredBodies.Count > 0)
            {
                var ba = a.Body; var bb = b.Body;
                if (ba != null && bb != null && ignoredBodies.ContainsKey(Key(ba.id, bb.id))) return true;
            }
            return false;
        }

        internal void SetIgnored(Collider a, Collider b, bool ignore)
        {
            // IsIgnored looks pairs up by ColRec.id, so this entry takes effect only as long as
            // that id equals the collider's instance ID.
            long k = Key(a.GetInstanceID(), b.GetInstanceID());
            if (ignore) ignoredColliders.Add(k); else ignoredColliders.Remove(k);
            // The entry is stored even for a collider without a record; only existing records have
            // to be told of the change.
            if (a.rec != null) OnColliderChanged(a.rec, false);
            if (b.rec != null) OnColliderChanged(b.rec, false);
        }

        internal bool GetIgnored(Collider a, Collider b) => ignoredColliders.Contains(Key(a.GetInstanceID(), b.GetInstanceID()));

        void IgnoreBodies(BodyRec a, BodyRec b, bool on)
        {
            long k = Key(a.id, b.id);
            // A missing entry reads as 0. Two calls with on give 2, the first off leaves 1 and the
            // pair stays ignored, and the second reaches 0 and removes it.
            ignoredBodies.TryGetValue(k, out int n);
            n += on ? 1 : -1;
            if (n > 0) ignoredBodies[k] = n; else ignoredBodies.Remove(k);
            OnBodyFlagsChanged(a);
            OnBodyFlagsChanged(b);
        }

        /// <summary>One side a trigger, one side moving with a body, not the same body, not ignored.</summary>
        bool Qualifies(ColRec a, ColRec b)
        {
            if (!a.c.isTrigger && !b.c.isTrigger) return false;
            var ba = a.Body; var bb = b.Body;
            if (ba == null && bb == null) return false;
            // Both being null was ruled out above, so equal references here mean two colliders of
            // one body.
            if (ReferenceEquals(ba, bb)) return false;
            if ((ba != null && !ba.DetectCollisions) || (bb != null && !bb.DetectCollisions)) return false;
            return !IsIgnored(a, b);
        }

        /// <summary>
        /// Cheap rejection before the exact test. Bounds are inclusive, so boxes that just touch go
        /// on to the narrow phase.
        /// </summary>
        static bool BoxesOverlap(RigidBodyShape a, RigidBodyShape b)
        {
            var x = a.WorldBoundingBox; var y = b.WorldBoundingBox;
            return x.Min.X <= y.Max.X && x.Max.X >= y.Min.X && x.Min.Y <= y.Max.Y && x.Max.Y >= y.Min.Y && x.Min.Z <= y.Max.Z && x.Max.Z >= y.Min.Z;
        }

        static bool ShapesOverlap(RigidBodyShape a, RigidBodyShape b)
        {
            var ja = a.RigidBody; var jb = b.RigidBody;
            // A shape attached to no body has no pose to test with and counts as apart.
            if (ja == null || jb == null) return false;
            JQuaternion qa = ja.Orientation, qb = jb.Orientation;
            JVector pa = ja.Position, pb = jb.Position;
            return NarrowPhase.Overlap(a, b, qa, qb, pa, pb);
        }

        /// <summary>
        /// Tests shape by shape and stops at the first hit, since a mesh collider has one shape per
        /// triangle.
        /// </summary>
        static bool AnyOverlap(ColRec a, ColRec b)
        {
            if (a.shapes == null || b.shapes == null) return false;
            foreach (var sa in a.shapes)
                foreach (var sb in b.shapes)
                    if (BoxesOverlap(sa, sb) && ShapesOverlap(sa, sb)) return true;
            return false;
        }

        void ConsiderPotential(IDynamicTreeProxy p1, IDynamicTreeProxy p2)
        {
            // Proxies that stand for no collider are passed over. The casts below rely on
            // IColShape implementers being rigid body shapes.
            if (p1 is not IColShape s1 || p2 is not IColShape s2) return;
            Consider(s1.Rec, (RigidBodyShape)p1, s2.Rec, (RigidBodyShape)p2, false);
        }

        /// <summary>
        /// Tests one shape pair and folds the result into the state of its collider pair. It may
        /// run many times per pass for the same two colliders, and one hit is enough.
        /// </summary>
        void Consider(ColRec a, RigidBodyShape sa, ColRec b, RigidBodyShape sb, bool forced)
        {
            if (ReferenceEquals(a, b) || !a.Live || !b.Live) return;
            if (!a.c.isTrigger && !b.c.isTrigger) return;
            if (!Qualifies(a, b)) return;
            // The shapes must swap along with their records, or sa would no longer belong to a.
            if (a.id > b.id) { (a, b) = (b, a); (sa, sb) = (sb, sa); }
            long key = ((long)a.id << 32) | (uint)b.id;
            pairs.TryGetValue(key, out var ps);
            // An earlier shape pair already hit in this pass. After a miss the test goes on,
            // because another shape pair may still overlap.
            if (ps != null && ps.seenPass == passNo && ps.overlapping) return;
            // A forced hit comes from a sweep: the body may have passed right through, so testing
            // its final position could miss.
            bool hit = forced || (BoxesOverlap(sa, sb) && ShapesOverlap(sa, sb));
            if (!hit)
            {
                // A miss is recorded only for a known pair and only once per pass, so it cannot
                // undo a hit found earlier in the pass. The stamp also keeps the leftover walk in
                // TriggerPass from testing the pair again.
                if (ps != null && ps.seenPass != passNo) { ps.seenPass = passNo; ps.overlapping = false; ps.testedAt = changeCounter; }
                return;
            }
            if (ps == null)
            {
                ps = new PairState { a = a, b = b, key = key };
                pairs[key] = ps;
            }
            ps.seenPass = passNo;
            ps.overlapping = true;
            ps.testedAt = changeCounter;
            ps.aHadBody = a.Body != null;
            ps.bHadBody = b.Body != null;
        }

        /// <summary>
        /// Lets a tree query append to a reused list; copies of the struct share that list.
        /// </summary>
        struct ProxySink : ISink<IDynamicTreeProxy>
        {
            public List<IDynamicTreeProxy> list;
            public void Add(in IDynamicTreeProxy item) => list.Add(item);
        }

        void EventPass()
        {
            // Triggers go first. ContactPass checks Live itself, so a collider that a trigger
            // handler takes out of the world raises no collision event.
            TriggerPass();
            ContactPass();
        }

        void TriggerPass()
        {
            // Must come before the first Consider call, or pairs settled in the last pass would
            // look settled in this one.
            passNo++;
            // Moves the last result into wasOverlapping and assumes apart until a source below
            // shows otherwise.
            foreach (var ps in pairs.Values) { ps.wasOverlapping = ps.overlapping; ps.overlapping = false; }

            // Keeps one delegate instead of allocating a new one each pass. The callback changes
            // pairs without a lock, so it must not run on several threads.
            onPotentialPair ??= ConsiderPotential;
            world.DynamicTree.EnumerateOverlaps(onPotentialPair, false);

            // colliders whose trigger flag, body or ignore list changed: their neighbours may not be in the broad phase's pairs
            if (needsQuery.Count > 0)
            {
                var sink = new ProxySink { list = proxyScratch };
                foreach (var r in needsQuery)
                {
                    // Reset before the Live test, so the flag does not stay set on a record whose
                    // queue entry is cleared below.
                    r.needsQuery = false;
                    if (!r.Live) continue;
                    foreach (var s in r.shapes!)
                    {
                        proxyScratch.Clear();
                        var box = s.WorldBoundingBox;
                        world.DynamicTree.Query(ref sink, box);
                        // The box query can also return the collider's own shapes; Consider drops
                        // those because both records are the same.
                        foreach (var p in proxyScratch)
                            if (p is IColShape o) Consider(r, s, o.Rec, (RigidBodyShape)p, false);
                    }
                }
                needsQuery.Clear();
            }

            // Runs after the ordinary tests, so pairs already found overlapping return early in
            // Consider.
            foreach (var b in bodies)
                if (b.jb != null && b.Continuous) SweepBody(b);

            // last step's overlaps the broad phase did not bring up again
            pairScratch.Clear();
            // Taken after all sources have run, so it holds this pass's new pairs as well as the
            // old ones.
            foreach (var ps in pairs.Values) pairScratch.Add(ps);
            foreach (var ps in pairScratch)
            {
                if (ps.seenPass == passNo || !ps.wasOverlapping) continue;
                ps.seenPass = passNo;
                // Clearing wasOverlapping here suppresses the Exit for a pair whose collider or
                // body is gone.
                if (!StillThere(ps)) { ps.wasOverlapping = false; continue; }
                // A pair that is now ignored or no longer has a trigger stays marked apart, with
                // wasOverlapping still true, so it gets an Exit.
                if (!Qualifies(ps.a, ps.b)) continue;
                // With testedAt 40 and stamps 38 and 40 the old overlap stands; a stamp of 41 on
                // either side forces the full test.
                if (ps.a.changeStamp <= ps.testedAt && ps.b.changeStamp <= ps.testedAt) { ps.overlapping = true; continue; }
                ps.overlapping = AnyOverlap(ps.a, ps.b);
                ps.testedAt = changeCounter;
            }

            enters.Clear(); stays.Clear(); exits.Clear();
            foreach (var ps in pairScratch)
            {
                if (ps.overlapping)
                {
                    if (!ps.wasOverlapping) enters.Add(ps);
                    // A pair that has just entered is added here too, so it gets Enter and Stay in
                    // the same pass.
                    stays.Add(ps);
                }
                else
                {
                    // gone without a trace (destroyed, switched off, lost its body): no Exit
                    if (ps.wasOverlapping && StillThere(ps)) exits.Add(ps);
                    pairs.Remove(ps.key);
                }
            }
            // Orders by lower id, then by higher id.
            if (enters.Count > 1) enters.Sort(static (x, y) => x.key.CompareTo(y.key));
            if (stays.Count > 1) stays.Sort(static (x, y) => x.key.CompareTo(y.key));
            if (exits.Count > 1) exits.Sort(static (x, y) => x.key.CompareTo(y.key));

            // Handlers run after the walks over pairs are finished, with all Enters before the
            // Stays and all Stays before the Exits.
            foreach (var ps in enters) DeliverPair(ps, HandlerKind.Enter);
            foreach (var ps in stays) DeliverPair(ps, HandlerKind.Stay);
            foreach (var ps in exits) DeliverPair(ps, HandlerKind.Exit);
        }

        /// <summary>
        /// False when a side is no longer live or has lost the body it had at the last hit. Gaining
        /// a body does not count as gone.
        /// </summary>
        bool StillThere(PairState ps)
        {
            if (!ps.a.Live || !ps.b.Live) return false;
            if (ps.aHadBody && ps.a.Body == null) return false;
            if (ps.bHadBody && ps.b.Body == null) return false;
            return true;
        }

        void DeliverPair(PairState ps, HandlerKind kind)
        {
            Deliver(ps.a, ps.b.c, kind, null);
            Deliver(ps.b, ps.a.c, kind, null);
        }

        // ---------- swept projectiles ----------

        void SweepBody(BodyRec b)
        {
            // TriggerPass calls this only for bodies with a Jitter2 body. The path runs from the
            // pose saved before the step to the pose after it.
            var jb = b.jb!;
            JVector p1 = jb.Position;
            JQuaternion q0 = b.preStepRot, q1 = jb.Orientation;
            foreach (var c in b.cols)
            {
                // Only the first shape is swept, and only when it sits in the body as a PartShape;
                // mesh triangles are left out.
                if (!c.Live || c.shapes == null || c.shapes.Count == 0 || c.shapes[0] is not PartShape part) continue;
                JVector rel = part.Translation;
                // The shape's offset is turned by the old and the new rotation, so an off-centre
                // collider gets its own path, taken as a straight line.
                JVector from = b.preStepPos + JVector.Transform(rel, q0);
                JVector to = p1 + JVector.Transform(rel, q1);
                JVector d = to - from;
                float len = d.Length();
                var g = c.geom;
                // Half the shortest side for a box, the radius otherwise. A box of 0.4 x 0.2 x 1
                // gives 0.1, so a move of up to 0.05 is left to the ordinary overlap test.
                float small = g.kind == ShapeKind.Box ? MathF.Min(g.size.x, MathF.Min(g.size.y, g.size.z)) * 0.5f : g.size.x;
                if (len <= small * 0.5f) continue;
                // The sweep keeps the orientation from the start of the step; turning on the way
                // is not followed.
                JQuaternion ori = JQuaternion.Multiply(q0, J(c.relRot));
                sweepHits.Clear();
                // The cached filter reads this field when called, so it has to be set before the
                // cast to keep the body from hitting itself.
                sweepSelf = b;
                JVector half = J(g.size * 0.5f);
                // d is the whole displacement, so the limit of 1 ends the cast at the new
                // position. The out results are dropped because sweepPost gathers the hits.
                if (g.kind == ShapeKind.Box) world.DynamicTree.SweepCastBox(half, ori, from, d, 1f, sweepPre, sweepPost, out _, out _, out _, out _, out _);
                else if (g.kind == ShapeKind.Sphere) world.DynamicTree.SweepCastSphere(g.size.x, from, d, 1f, sweepPre, sweepPost, out _, out _, out _, out _, out _);
                else world.DynamicTree.SweepCastCapsule(g.size.x, g.size.y * 0.5f, ori, from, d, 1f, sweepPre, sweepPost, out _, out _, out _, out _, out _);
                sweepSelf = null;
                foreach (var p in sweepHits)
                    if (p is IColShape o) Consider(c, part, o.Rec, (RigidBodyShape)p, true);
            }
        }

        BodyRec? sweepSelf;
        DynamicTree.SweepCastFilterPre? sweepPreField;
        DynamicTree.SweepCastFilterPost? sweepPostField;
        DynamicTree.SweepCastFilterPre sweepPre => sweepPreField ??= p => p is IColShape s && s.Rec.Live && !ReferenceEquals(s.Rec.Body, sweepSelf);
        /// <summary>
        /// Rejecting each hit after noting it keeps the cast going, so it collects everything along
        /// the path and not just the nearest shape.
        /// </summary>
        DynamicTree.SweepCastFilterPost sweepPost => sweepPostField ??= r => { if (r.Entity != null) sweepHits.Add(r.Entity); return false; };

        // ---------- solid contacts ----------

        /// <summary>Jitter2 asks before it solves a pair: triggers and pairs without a dynamic body get no response.</summary>
        sealed class ContactFilter : IBroadPhaseFilter
        {
            readonly PhysicsWorld w;
            public ContactFilter(PhysicsWorld w) { this.w = w; }
            public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
            {
                // Shapes unknown to this class keep Jitter2's normal handling.
                if (proxyA is not IColShape sa || proxyB is not IColShape sb) return true;
                var a = sa.Rec; var b = sb.Rec;
                if (a.c.isTrigger || b.c.isTrigger) return false;
                var ba = a.Body; var bb = b.Body;
                // At least one side must be a dynamic body; otherwise there is nothing a response
                // could move.
                if (!(ba != null && ba.IsDynamic) && !(bb != null && bb.IsDynamic)) return false;
                if ((ba != null && !ba.DetectCollisions) || (bb != null && !bb.DetectCollisions)) return false;
                return !w.IsIgnored(a, b);
            }
        }

        /// <summary>Keeps every contact and notes solid pairs with a dynamic body for OnCollisionEnter.</summary>
        sealed class ContactRecorder : INarrowPhaseFilter
        {
            readonly PhysicsWorld w;
            public ContactRecorder(PhysicsWorld w) { this.w = w; }
            public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
            {
                if (shapeA is not IColShape sa || shapeB is not IColShape sb) return true;
                // the trigger test repeats here: a pair's flags may change between the broad and narrow phase
                if (sa.Rec.c.isTrigger || sb.Rec.c.isTrigger) return false;
                // A negative penetration is a gap. At -0.002 the pair counts as touching and is
                // noted; at -0.02 Jitter2 keeps the contact but no event comes of it.
                if (penetration < -0.005f) return true; // still apart (speculative contact)
                w.NoteContact(sa.Rec, sb.Rec, V(pointA), V(pointB), V(normal));
                return true;
            }
        }

        void NoteContact(ColRec a, ColRec b, Vector3 pa, Vector3 pb, Vector3 n)
        {
            var ba = a.Body; var bb = b.Body;
            if (ba?.cc != null || bb?.cc != null) return; // controllers raise no contact events
            if (ReferenceEquals(a, b)) return;
            // Lower id first, as in Key. The normal is negated with the swap so that it keeps its
            // sense relative to a and b.
            if (a.id > b.id) { (a, b) = (b, a); (ba, bb) = (bb, ba); n = -n; (pa, pb) = (pb, pa); }
            long key = ((long)a.id << 32) | (uint)b.id;
            // Only the first contact of a touch fills in the details; further ones merely refresh
            // seenStep.
            if (!touching.TryGetValue(key, out var ci))
            {
                // A side without a Jitter2 body counts as standing still.
                Vector3 va = ba?.jb != null ? V(ba.jb.Velocity) : Vector3.zero;
                Vector3 vb = bb?.jb != null ? V(bb.jb.Velocity) : Vector3.zero;
                ci = new ContactInfo { a = a, b = b, key = key, isNew = true, point = (pa + pb) * 0.5f, normal = n, relVel = vb - va };
                touching[key] = ci;
            }
            ci.seenStep = contactStep;
        }

        void ContactPass()
        {
            contactStarts.Clear();
            contactScratch.Clear();
            foreach (var ci in touching.Values) contactScratch.Add(ci);
            foreach (var ci in contactScratch)
            {
                // A collider that is gone ends the touch without an event.
                if (!ci.a.Live || !ci.b.Live) { touching.Remove(ci.key); continue; }
                // A touch seen in this step stays in the table, which is what keeps it from being
                // reported again. Once removed, the next contact counts as new.
                if (ci.seenStep == contactStep)
                {
                    if (ci.isNew) contactStarts.Add(ci);
                    ci.isNew = false;
                    continue;
                }
                // not seen: apart again, unless both sides sleep or stand still (no narrow phase ran for them)
                if (Awake(ci.a.Body) || Awake(ci.b.Body)) touching.Remove(ci.key);
            }
            // Raised after the comparison above, so contacts noted in the next step carry a new
            // number and these become old.
            contactStep++;
            if (contactStarts.Count > 1) contactStarts.Sort(static (x, y) => x.key.CompareTo(y.key));
            foreach (var ci in contactStarts)
            {
                // Each side gets the other's velocity relative to its own. With a moving at (0,
                // -3, 0) and b at rest, relVel is (0, 3, 0) for a and (0, -3, 0) for b.
                var forA = new Collision { collider = ci.b.c, point = ci.point, normal = -ci.normal, relativeVelocity = ci.relVel };
                var forB = new Collision { collider = ci.a.c, point = ci.point, normal = ci.normal, relativeVelocity = -ci.relVel };
                Deliver(ci.a, null, HandlerKind.Collision, forA);
                Deliver(ci.b, null, HandlerKind.Collision, forB);
            }
        }

        /// <summary>
        /// True only for a dynamic body that Jitter2 has active; a missing or kinematic body does
        /// not end a touch.
        /// </summary>
        static bool Awake(BodyRec? b) => b?.jb != null && b.IsDynamic && b.jb.IsActive;

        // ---------- delivery ----------

        internal enum HandlerKind { Enter = 1, Stay = 2, Exit = 4, Collision = 8 }

        /// <summary>
        /// Shared by all worlds, hence the lock; reflection runs once per component type.
        /// </summary>
        static readonly Dictionary<Type, int> handlerMasks = new Dictionary<Type, int>();

        static int HandlerMask(Type t)
        {
            lock (handlerMasks)
            {
                if (handlerMasks.TryGetValue(t, out int m)) return m;
                const System.Reflection.BindingFlags F = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
                // A handler counts when a class other than Behaviour declares it, so the base
                // versions are not called for nothing.
                bool Over(string n, Type arg) { var mi = t.GetMethod(n, F, null, new[] { arg }, null); return mi is not null && mi.DeclaringType != typeof(Behaviour); }
                // The bits must match the HandlerKind values. A type with Enter and Exit gets 1 |
                // 4 = 5, and 5 & 2 = 0 skips it for Stay.
                m = (Over("OnTriggerEnter", typeof(Collider)) ? 1 : 0) | (Over("OnTriggerStay", typeof(Collider)) ? 2 : 0)
                    | (Over("OnTriggerExit", typeof(Collider)) ? 4 : 0) | (Over("OnCollisionEnter", typeof(Collision)) ? 8 : 0);
                handlerMasks[t] = m;
                return m;
            }
        }

        /// <summary>To every component (enabled or not) on the collider's object, and on its body's object when that is an ancestor.</summary>
        void Deliver(ColRec self, Collider? other, HandlerKind kind, Collision? collision)
        {
            var go = self.c.gameObject;
            // Checked at each delivery, because an earlier handler in the same pass may have
            // destroyed or switched off the object.
            if (go.destroyed || !go.activeInHierarchy) return;
            DeliverTo(go, other, kind, collision);
            var body = self.Body;
            GameObject? bgo = body?.rb != null ? body.rb.gameObject : null;
            // The reference test prevents a double call when collider and body share one object.
            if (bgo != null && !ReferenceEquals(bgo, go) && go.transform.IsChildOf(bgo.transform)) DeliverTo(bgo, other, kind, collision);
        }

        void DeliverTo(GameObject go, Collider? other, HandlerKind kind, Collision? collision)
        {
            var comps = go.components;
            // The count is fixed up front so components added by a handler wait for the next
            // event; the second loop condition covers removals.
            int n = comps.Count;
            for (int i = 0; i < n && i < comps.Count; i++)
            {
                if (comps[i] is not Behaviour b || b.destroyed || !b.created) continue;
                if ((HandlerMask(b.GetType()) & (int)kind) == 0) continue;
                // An exception from one handler is logged and the remaining components still get
                // their call.
                try
                {
                    switch (kind)
                    {
                        // The trigger kinds need other and the collision kind needs collision;
                        // callers pass null for the one that is not used.
                        case HandlerKind.Enter: b.CallOnTriggerEnter(other!); break;
                        case HandlerKind.Stay: b.CallOnTriggerStay(other!); break;
                        case HandlerKind.Exit: b.CallOnTriggerExit(other!); break;
                        default: b.CallOnCollisionEnter(collision!); break;
                    }
                }
                catch (Exception e) { host.Log.Write(LogLevel.Error, b.GetType().Name + " on " + go.name + ": " + e); }
            }
        }
    }
}
