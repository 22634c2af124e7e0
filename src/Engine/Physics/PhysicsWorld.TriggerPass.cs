using System;
using System.Collections.Generic;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using static Velkaro.Engine.PhysMath;

namespace Velkaro.Engine
{
    // Trigger pairs and solid contacts. Candidate trigger pairs come from a tree query per collider that moved or
    // changed since the last pass (those on bodies, and changed statics), plus last step's overlaps and swept
    // projectiles; each candidate gets an exact NarrowPhase overlap test. A pair that neither side changed since
    // its last test keeps its state without a new test. Pairs inside one person are never made.
    public sealed partial class PhysicsWorld
    {
        internal sealed class PairState
        {
            public ColRec a = null!, b = null!;
            public long key;
            public long testedAt;
            public int seenPass;
            public bool overlapping, wasOverlapping;
            public bool aHadBody, bHadBody;
            /// <summary>One side's person is parked: the pair keeps its overlap untouched until it comes back.</summary>
            public bool frozen;
            /// <summary>Its overlap came from a swept path, not from the shapes where they stand.</summary>
            public bool swept;
            /// <summary>The listening epoch, layer version and owner changes as of the last time the pair was found to qualify.</summary>
            public int rulesEpoch, rulesLayers = -1, rulesOwners;
        }

        sealed class ContactInfo
        {
            public ColRec a = null!, b = null!;
            public long key;
            public int seenStep;
            public bool isNew;
            public Vector3 point, normal, relVel;
            // reused by the stay events of every step the pair touches
            public Collision? stayA, stayB;
        }

        readonly Dictionary<long, PairState> pairs = new Dictionary<long, PairState>();
        readonly Dictionary<long, ContactInfo> touching = new Dictionary<long, ContactInfo>();
        readonly List<ColRec> needsQuery = new List<ColRec>();
        readonly List<ColRec> queryList = new List<ColRec>();
        readonly Stack<PairState> freePairs = new Stack<PairState>();
        readonly List<PairState> released = new List<PairState>();
        readonly List<QueryGroup> groupPool = new List<QueryGroup>();
        readonly List<Candidate> candidates = new List<Candidate>();

        struct Candidate
        {
            public RigidBodyShape shape;
            public ColRec rec;
            public JBoundingBox box;
        }

        sealed class QueryGroup
        {
            public readonly List<ColRec> members = new List<ColRec>();
            public JBoundingBox box;
            public bool first = true;
            public Transform? person;
            /// <summary>The layers at least one member does not leave out.</summary>
            public int meets;
            /// <summary>No member changed since the last pass looked, and each of them looked then.</summary>
            public bool still;
        }

        /// <summary>One per person object while any of its colliders lives: where its colliders gather in a pass.</summary>
        internal sealed partial class PersonRec
        {
            public int pass = -1, group;
            public Transform? person;
            /// <summary>Its hit boxes (see PhysicsHitBoxes), whether they are out of the world, and whether it is in people.</summary>
            public readonly List<ColRec> boxes = new List<ColRec>();
            public bool asleep, listed;
            /// <summary>The last step a weapon, a query or a pair came near it; the step a failed sleep is tried again.</summary>
            public int interest, retryAt;
            /// <summary>Layers its hit boxes lie on.</summary>
            public int layers;
            /// <summary>While asleep: the bone every hit box hangs from, how far they can reach from it, at which scale.</summary>
            public Transform? anchor;
            public float reach;
            public Vector3 reachScale;
            /// <summary>Its other colliders (see PhysicsParking); whether they are parked, and the pairs held for them.</summary>
            public readonly List<ColRec> members = new List<ColRec>();
            public bool parked;
            public readonly List<PairState> frozen = new List<PairState>();
            /// <summary>The last step any of its colliders moved or changed; the step a failed park is tried again.</summary>
            public int changed, parkRetryAt;
            public int memberLayers;
            /// <summary>While parked: the box round its colliders as they stood.</summary>
            public JBoundingBox parkBox;
            /// <summary>The unpark check that last found something changed near it.</summary>
            public int touchedAt;
            /// <summary>While parked: a transform of its colliders was marked stale, or a collider joined it, since it parked.</summary>
            public bool stirred;
        }

        // by person object, dropped with it
        readonly System.Runtime.CompilerServices.ConditionalWeakTable<Transform, PersonRec> personRecs = new System.Runtime.CompilerServices.ConditionalWeakTable<Transform, PersonRec>();

        PersonRec PersonRecOf(Transform person) => personRecs.GetValue(person, static t => new PersonRec { person = t });

        /// <summary>The collider moved or changed: the next trigger pass queries around it.</summary>
        void AskNeighbours(ColRec r)
        {
            if (r.personRec != null) r.personRec.changed = hitBoxStep;
            if (r.needsQuery || r.removed) return;
            r.needsQuery = true;
            needsQuery.Add(r);
        }
        readonly HashSet<long> ignoredColliders = new HashSet<long>();
        readonly List<PairState> enters = new List<PairState>(), stays = new List<PairState>(), exits = new List<PairState>();
        readonly List<PairState> pairScratch = new List<PairState>();
        readonly List<ContactInfo> contactStarts = new List<ContactInfo>();
        readonly List<ContactInfo> contactStays = new List<ContactInfo>();
        readonly List<ContactInfo> contactScratch = new List<ContactInfo>();
        readonly List<IDynamicTreeProxy> sweepHits = new List<IDynamicTreeProxy>();
        int passNo;
        int contactStep;
        /// <summary>Rigid bodies swept between poses, listed or not: the pass sweeps the listed ones in the list's order.</summary>
        readonly List<BodyRec> sweptBodies = new List<BodyRec>();
        static readonly Comparison<BodyRec> bySlot = static (x, y) => x.slot.CompareTo(y.slot);

        /// <summary>Trigger pairs overlapping after the last step (for the benchmark report).</summary>
        internal int OverlappingPairs => pairs.Count;

        static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

        bool IsIgnored(ColRec a, ColRec b)
        {
            if (ignoredColliders.Count > 0 && ignoredColliders.Contains(Key(a.id, b.id))) return true;
            var ia = a.Body?.ignores;
            if (ia != null)
            {
                var bb = b.Body;
                if (bb != null) foreach (var x in ia) if (ReferenceEquals(x, bb)) return true;
            }
            return false;
        }

        internal void SetIgnored(Collider a, Collider b, bool ignore)
        {
            long k = Key(a.GetInstanceID(), b.GetInstanceID());
            if (ignore) ignoredColliders.Add(k); else ignoredColliders.Remove(k);
            if (a.rec != null) OnColliderChanged(a.rec, false);
            if (b.rec != null) OnColliderChanged(b.rec, false);
        }

        internal bool GetIgnored(Collider a, Collider b) => ignoredColliders.Contains(Key(a.GetInstanceID(), b.GetInstanceID()));

        void IgnoreBodies(BodyRec a, BodyRec b, bool on)
        {
            // each side keeps the other once per joint that asks (two joints, two entries)
            if (on) { (a.ignores ??= new List<BodyRec>(2)).Add(b); (b.ignores ??= new List<BodyRec>(2)).Add(a); }
            else { a.ignores?.Remove(b); b.ignores?.Remove(a); }
            // the broad phase decides on a pair when it first meets it: new shapes on one side make it decide again.
            // With one side out of the world there is no pair, and its shapes coming back decide afresh; a change
            // here would wake a sleeping person whose own sleep unbound the joint.
            if (a.jb == null || b.jb == null) return;
            OnBodyFlagsChanged(a);
        }

        /// <summary>One side a trigger, one side moving with a body, not the same body or person, not ignored.</summary>
        bool Qualifies(ColRec a, ColRec b)
        {
            if (!a.trigger && !b.trigger) return false;
            var ba = a.Body; var bb = b.Body;
            if (ba == null && bb == null) return false;
            if (Excluded(a, b)) return false;
            if (ReferenceEquals(ba, bb)) return false;
            if (SamePerson(a, b)) return false;
            // a person's hit boxes meet only the weapons; doors, zones and the rest meet its own colliders
            if ((a.boxOf != null && !MeetsHitBoxes(b)) || (b.boxOf != null && !MeetsHitBoxes(a))) return false;
            if ((ba != null && !ba.DetectCollisions) || (bb != null && !bb.DetectCollisions)) return false;
            return !IsIgnored(a, b);
        }

        /// <summary>Either collider leaves out the other's layer.</summary>
        static bool Excluded(ColRec a, ColRec b)
        {
            int xa = a.c.excludeLayers, xb = b.c.excludeLayers;
            if ((xa | xb) == 0) return false;
            return (xa & (1 << b.c.gameObject.layer)) != 0 || (xb & (1 << a.c.gameObject.layer)) != 0;
        }

        /// <summary>
        /// Both colliders belong to one person: bones of one skinned body, or a bone and a collider on the person's
        /// own object (its sensor, its controller). Trigger pairs inside a person serve nothing (a hit box on a
        /// person's own bones must not hit that person), and a body has dozens of them, so they are never made.
        /// Held items, sensors on child objects and whatever the person rides are not part of the person.
        /// </summary>
        static bool SamePerson(ColRec a, ColRec b) => a.person is not null && ReferenceEquals(a.person, b.person);

        /// <summary>
        /// The person a collider on t is part of, and the body model that makes it so: when t is a bone of a skinned
        /// renderer, the renderer's parent (the body model), or the object right above it when that carries a rigid
        /// body (the person the model was put in); when t is that person object itself, the same. Else none.
        /// </summary>
        internal static (Transform? person, Transform? body) PersonOf(Transform t)
        {
            int depth = 0;
            for (Transform? a = t.parentField; a is not null && depth < 24; a = a.parentField, depth++)
            {
                var ch = a.children;
                for (int i = 0; i < ch.Count; i++)
                {
                    var smr = ch[i].gameObject.GetComponent<SkinnedMeshRenderer>();
                    if (smr is null || Array.IndexOf(smr.bones, t) < 0) continue;
                    return PersonOfBody(smr);
                }
            }
            // the person's own object: the body model is this object or one of its children
            if (t.gameObject.GetComponent<Rigidbody>() is null) return (null, null);
            var own = t.children;
            for (int i = -1; i < own.Count; i++)
            {
                var k = i < 0 ? t : own[i];
                var kc = k.children;
                for (int j = 0; j < kc.Count; j++)
                {
                    var smr = kc[j].gameObject.GetComponent<SkinnedMeshRenderer>();
                    if (smr is null) continue;
                    var pr = PersonOfBody(smr);
                    if (ReferenceEquals(pr.person, t)) return pr;
                }
            }
            return (null, null);
        }

        static (Transform person, Transform body) PersonOfBody(SkinnedMeshRenderer smr)
        {
            var body = smr.transform.parentField ?? smr.transform;
            if (body.gameObject.GetComponent<Rigidbody>() is not null) return (body, body);
            var up = body.parentField;
            return up is not null && up.gameObject.GetComponent<Rigidbody>() is not null ? (up, body) : (body, body);
        }

        static bool BoxesOverlap(RigidBodyShape a, RigidBodyShape b)
        {
            var x = a.WorldBoundingBox; var y = b.WorldBoundingBox;
            return x.Min.X <= y.Max.X && x.Max.X >= y.Min.X && x.Min.Y <= y.Max.Y && x.Max.Y >= y.Min.Y && x.Min.Z <= y.Max.Z && x.Max.Z >= y.Min.Z;
        }

        /// <summary>
        /// Exact overlap of two shapes. Boxes, spheres and capsules clearly apart or clearly sunk into each other are
        /// told by their distances (PrimitiveOverlap); the rest go to NarrowPhase as value-type support functions at
        /// their world poses (several times faster than through the shape objects); triangles as shapes.
        /// </summary>
        bool ShapesOverlap(RigidBodyShape a, RigidBodyShape b)
        {
            var ra = RecOf(a)!; var rb = RecOf(b)!;
            if (!PoseOf(a, ra, out var pa, out var qa) || !PoseOf(b, rb, out var pb, out var qb)) return false;
            var ga = ra.geom;
            if (PlainOverlapsByDistance && a is not MeshTri && b is not MeshTri && ga.kind is ShapeKind.Box or ShapeKind.Sphere or ShapeKind.Capsule
                && rb.geom.kind is ShapeKind.Box or ShapeKind.Sphere or ShapeKind.Capsule)
            {
                int plain = PrimitiveOverlap.Decide(PrimitiveOverlap.Prim.Of(ga.kind, ga, pa, qa), PrimitiveOverlap.Prim.Of(rb.geom.kind, rb.geom, pb, qb));
                if (plain != PrimitiveOverlap.Undecided) return plain == PrimitiveOverlap.Overlapping;
            }
            switch (a is MeshTri ? ShapeKind.Mesh : ga.kind)
            {
                case ShapeKind.Box: { var s = SupportPrimitives.CreateBox(J(ga.size * 0.5f)); return With(s, qa, pa, b, rb, qb, pb); }
                case ShapeKind.Sphere: { var s = SupportPrimitives.CreateSphere(ga.size.x); return With(s, qa, pa, b, rb, qb, pb); }
                case ShapeKind.Capsule: { var s = SupportPrimitives.CreateCapsule(ga.size.x, ga.size.y * 0.5f); return With(s, qa, pa, b, rb, qb, pb); }
                default:
                    if (b is MeshTri) return false; // meshes are static: two of them never pair
                    return ShapesOverlap(b, a);
            }
        }

        static bool With<TA>(in TA sa, in JQuaternion qa, in JVector pa, RigidBodyShape b, ColRec rb, in JQuaternion qb, in JVector pb) where TA : struct, ISupportMappable
        {
            var gb = rb.geom;
            switch (b is MeshTri ? ShapeKind.Mesh : gb.kind)
            {
                case ShapeKind.Box: { var s = SupportPrimitives.CreateBox(J(gb.size * 0.5f)); return NarrowPhase.Overlap(sa, s, qa, qb, pa, pb); }
                case ShapeKind.Sphere: { var s = SupportPrimitives.CreateSphere(gb.size.x); return NarrowPhase.Overlap(sa, s, qa, qb, pa, pb); }
                case ShapeKind.Capsule: { var s = SupportPrimitives.CreateCapsule(gb.size.x, gb.size.y * 0.5f); return NarrowPhase.Overlap(sa, s, qa, qb, pa, pb); }
                default: return NarrowPhase.Overlap(sa, b, qa, qb, pa, pb); // a triangle, at its body's pose
            }
        }

        /// <summary>World pose of the shape's own frame (its body's, or the body's with the part's offset).</summary>
        static bool PoseOf(RigidBodyShape s, ColRec r, out JVector p, out JQuaternion q)
        {
            var jb = s.RigidBody;
            if (jb == null) { p = default; q = JQuaternion.Identity; return false; }
            p = jb.Position; q = jb.Orientation;
            if (s is PartShape part)
            {
                p += JVector.Transform(part.Translation, q);
                q = JQuaternion.Multiply(q, J(r.relRot));
            }
            return true;
        }

        bool AnyOverlap(ColRec a, ColRec b)
        {
            if (a.shapes == null || b.shapes == null || a.geom.empty || b.geom.empty) return false;
            foreach (var sa in a.shapes)
                foreach (var sb in b.shapes)
                    if (BoxesOverlap(sa, sb) && ShapesOverlap(sa, sb)) return true;
            return false;
        }

        /// <summary>The collider behind a tree proxy (sealed-type tests: much cheaper than an interface cast here).</summary>
        internal static ColRec? RecOf(IDynamicTreeProxy? p) => p switch
        {
            PartShape s => s.Rec,
            StaticBox s => s.Rec,
            StaticCapsule s => s.Rec,
            StaticSphere s => s.Rec,
            MeshTri s => s.Rec,
            _ => null,
        };

        void Consider(ColRec a, RigidBodyShape sa, ColRec b, RigidBodyShape sb, bool forced)
        {
            if (ReferenceEquals(a, b) || !a.Live || !b.Live) return;
            if (!ListensForTriggers(a) && !ListensForTriggers(b)) return;
            if (!Qualifies(a, b)) return;
            if (a.id > b.id) { (a, b) = (b, a); (sa, sb) = (sb, sa); }
            long key = ((long)a.id << 32) | (uint)b.id;
            pairs.TryGetValue(key, out var ps);
            if (ps != null && ps.seenPass == passNo && ps.overlapping) return;
            // overlapping last pass where the shapes stand and neither side changed since its test: it still does
            bool kept = ps != null && ps.wasOverlapping && !ps.swept && a.changeStamp <= ps.testedAt && b.changeStamp <= ps.testedAt;
            bool hit = !a.geom.empty && !b.geom.empty && (forced || kept || (BoxesOverlap(sa, sb) && ShapesOverlap(sa, sb)));
            if (!hit)
            {
                if (ps != null && ps.seenPass != passNo) { ps.seenPass = passNo; ps.overlapping = false; ps.testedAt = changeCounter; }
                return;
            }
            if (ps == null)
            {
                ps = freePairs.Count > 0 ? freePairs.Pop() : new PairState();
                ps.a = a; ps.b = b; ps.key = key; ps.testedAt = 0; ps.seenPass = 0; ps.overlapping = ps.wasOverlapping = ps.swept = false;
                pairs[key] = ps;
            }
            ps.seenPass = passNo;
            ps.overlapping = true;
            if (!kept) { ps.testedAt = changeCounter; ps.swept = forced; }
            NoteQualified(ps);
            ps.aHadBody = a.Body != null;
            ps.bHadBody = b.Body != null;
        }

        // A group that leaves out most layers (a zone sensor meets only the zones) looks at the few colliders of the
        // layers it meets instead of querying the tree, which around a person is dense with terrain and bones.
        const int LayerScanLimit = 128;
        readonly List<ColRec>[] onLayer = new List<ColRec>[32];
        int onLayerCols = -1, onLayerLayers = -1;
        /// <summary>Bumped when a collider joins or leaves the world's list (not when its shapes are rebuilt).</summary>
        int colliderSetVersion;

        /// <summary>How many colliders lie on the layers of the mask; the lists are rebuilt after colliders come or go or layers change.</summary>
        int OnLayersCount(int mask)
        {
            int lv = host?.layerVersion ?? 0;
            if (onLayerCols != colliderSetVersion || onLayerLayers != lv)
            {
                onLayerCols = colliderSetVersion;
                onLayerLayers = lv;
                for (int l = 0; l < 32; l++) onLayer[l]?.Clear();
                foreach (var r in colliders)
                {
                    int l = r.c.gameObject.layer;
                    (onLayer[l] ??= new List<ColRec>()).Add(r);
                }
            }
            int n = 0;
            for (int l = 0; l < 32; l++)
                if ((mask & (1 << l)) != 0 && onLayer[l] != null) n += onLayer[l].Count;
            return n;
        }

        // the shapes of the scanned layers with their boxes, gathered once per pass and mask
        readonly List<Candidate> layerShapes = new List<Candidate>();
        int layerShapesPass = -1, layerShapesMask;

        /// <summary>The live shapes on the mask's layers whose boxes touch the group's, as the tree query would find them.</summary>
        void ScanLayers(QueryGroup g, int mask)
        {
            if (layerShapesPass != passNo || layerShapesMask != mask)
            {
                layerShapesPass = passNo;
                layerShapesMask = mask;
                layerShapes.Clear();
                for (int l = 0; l < 32; l++)
                {
                    var list = onLayer[l];
                    if ((mask & (1 << l)) == 0 || list == null) continue;
                    foreach (var o in list)
                    {
                        if (!o.Live) continue;
                        foreach (var rs in o.shapes!) layerShapes.Add(new Candidate { shape = rs, rec = o, box = rs.WorldBoundingBox });
                    }
                }
            }
            var gb = g.box;
            var gp = g.person;
            var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(layerShapes);
            for (int i = 0; i < all.Length; i++)
            {
                ref var cd = ref all[i];
                ref var ob = ref cd.box;
                if (BoxesApart(gb, ob)) continue;
                if (gp is not null && ReferenceEquals(cd.rec.person, gp)) continue;
                candidates.Add(cd);
            }
        }

        /// <summary>What a group's tree query keeps: live, not the group's own person, on a layer it meets, with a body when it has none.</summary>
        static bool TreeKeeps(ColRec o, Transform? gp, int meets, bool bodiless) =>
            o.Live && (gp is null || !ReferenceEquals(o.person, gp)) && (meets == ~0 || (meets & (1 << o.c.gameObject.layer)) != 0) && (!bodiless || o.Body != null);

        // A listener that has not changed since the last pass looked, and looked then, can come to overlap only
        // what changed since: every pair with something that stood still too keeps its state (the pass below
        // carries last step's overlaps on; what was apart stays apart). Such a group looks among this pass's
        // changed shapes, sorted along x, instead of querying the tree or scanning its layers. A changed listening
        // epoch or layer, or a swept pair on a member (kept only while its shapes are tested again), makes every
        // group query.
        /// <summary>
        /// Whether still listeners look among what changed instead of querying, and what stands still keeps its box
        /// and its pairs their answers (off only where a test compares the two ways).
        /// </summary>
        internal bool StillListenersLookAtChanges = true;
        /// <summary>Whether plain primitive pairs are told by distances (off only where a test compares the two ways).</summary>
        internal bool PlainOverlapsByDistance = true;
        long lookedAt = -1;
        int lookedEpoch, lookedLayers;
        readonly List<bool> queryStill = new List<bool>();
        readonly HashSet<ColRec> sweptSides = new HashSet<ColRec>(ReferenceEqualityComparer.Instance);
        readonly List<Candidate> changedShapes = new List<Candidate>();
        readonly List<Candidate> wideShapes = new List<Candidate>();
        float[] shapeLeft = Array.Empty<float>();
        int[] shapeOrder = Array.Empty<int>();
        readonly List<int> nearShapes = new List<int>();

        void Ask(ColRec r, bool stillKnown, long since)
        {
            bool still = stillKnown && r.queriedPass == passNo - 1 && r.changeStamp <= since && (sweptSides.Count == 0 || !sweptSides.Contains(r));
            queryStill.Add(still);
            if (still)
            {
                stillGroups = true;
                // as MeetsHitBoxes last answered in this epoch; not yet asked counts as meeting them
                if (r.meetsEpoch != listenEpoch || r.meets) stillMeetBoxes = true;
            }
            r.queriedPass = passNo;
            queryList.Add(r);
        }

        readonly List<ColRec> changedCols = new List<ColRec>();
        bool stillGroups, stillMeetBoxes;
        float widestChanged;

        /// <summary>
        /// The shapes of what changed, the narrow ones sorted by their left ends. Hit boxes pair only with what meets
        /// them, so they are left out when no still listener does.
        /// </summary>
        void GatherChanged()
        {
            changedShapes.Clear();
            wideShapes.Clear();
            widestChanged = 0f;
            foreach (var r in changedCols)
            {
                if (r.boxOf != null && !stillMeetBoxes) continue;
                foreach (var s in r.shapes!)
                {
                    var box = s.WorldBoundingBox;
                    float w = box.Max.X - box.Min.X;
                    var cd = new Candidate { shape = s, rec = r, box = box };
                    if (w >= 0f && w <= NarrowChange && float.IsFinite(box.Min.X)) { changedShapes.Add(cd); widestChanged = MathF.Max(widestChanged, w); }
                    else wideShapes.Add(cd);
                }
            }
            int n = changedShapes.Count;
            if (shapeLeft.Length < n) { shapeLeft = new float[n * 2]; shapeOrder = new int[n * 2]; }
            for (int i = 0; i < n; i++) { shapeLeft[i] = changedShapes[i].box.Min.X; shapeOrder[i] = i; }
            Array.Sort(shapeLeft, shapeOrder, 0, n);
        }

        /// <summary>Into candidates: the changed shapes whose boxes touch the still group's, with the tree query's filter.</summary>
        void ChangedNear(QueryGroup g, bool bodiless)
        {
            var gb = g.box;
            var gp = g.person;
            int meets = g.meets;
            var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(changedShapes);
            nearShapes.Clear();
            // with slack for the rounding of the widths: the box test decides
            for (int j = PhysMath.FirstNotBelow(shapeLeft, all.Length, gb.Min.X - widestChanged - SortSlack); j < all.Length && shapeLeft[j] <= gb.Max.X; j++)
                nearShapes.Add(shapeOrder[j]);
            // in the order the shapes changed, as the wide ones
            if (nearShapes.Count > 1) nearShapes.Sort();
            foreach (int k in nearShapes) TakeIfNear(all[k], gb, gp, meets, bodiless);
            foreach (var cd in wideShapes) TakeIfNear(cd, gb, gp, meets, bodiless);
        }

        /// <summary>Whether any changed shape's box touches the box, as ChangedNear would look before its filter.</summary>
        bool AnyChangedNear(in JBoundingBox gb)
        {
            var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(changedShapes);
            for (int j = PhysMath.FirstNotBelow(shapeLeft, all.Length, gb.Min.X - widestChanged - SortSlack); j < all.Length && shapeLeft[j] <= gb.Max.X; j++)
                if (!BoxesApart(gb, all[shapeOrder[j]].box)) return true;
            foreach (var cd in wideShapes) if (!BoxesApart(gb, cd.box)) return true;
            return false;
        }

        void TakeIfNear(in Candidate cd, in JBoundingBox gb, Transform? gp, int meets, bool bodiless)
        {
            ref readonly var ob = ref cd.box;
            if (BoxesApart(gb, ob)) return;
            if (TreeKeeps(cd.rec, gp, meets, bodiless)) candidates.Add(cd);
        }

        int[] treeStack = new int[64];

        /// <summary>
        /// Into candidates: the shapes the tree's box query would give, in its order, that the group's filter keeps.
        /// The query's own walk (the same tests, the same order) with the filter at each leaf: no list of proxies
        /// in between, and a shape's box read without an interface call.
        /// </summary>
        void TreeCandidates(in JBoundingBox box, Transform? gp, int meets, bool bodiless)
        {
            var tree = world.DynamicTree;
            int root = tree.Root;
            if (root == DynamicTree.NullNode) return;
            var nodes = tree.Nodes;
            var sbox = new TreeBox(box);
            var stack = treeStack;
            int n = 0;
            stack[n++] = root;
            while (n > 0)
            {
                ref readonly var node = ref nodes[stack[--n]];
                var proxy = node.Proxy;
                if (proxy != null)
                {
                    // a proxy that is not a shape is no candidate
                    if (proxy is not RigidBodyShape rs) continue;
                    var wb = rs.WorldBoundingBox;
                    if (JBoundingBox.Disjoint(wb, box)) continue;
                    if (RecOf(rs) is ColRec o && TreeKeeps(o, gp, meets, bodiless)) candidates.Add(new Candidate { shape = rs, rec = o, box = wb });
                    continue;
                }
                if (n + 2 > stack.Length) { Array.Resize(ref treeStack, stack.Length * 2); stack = treeStack; }
                int l = node.Left, r = node.Right;
                if (!TreeBox.Disjoint(nodes[l].ExpandedBox, sbox)) stack[n++] = l;
                if (!TreeBox.Disjoint(nodes[r].ExpandedBox, sbox)) stack[n++] = r;
            }
        }

        /// <summary>The proxies of the tree's own box query, in its order (for tests).</summary>
        internal List<RigidBodyShape> TreeCandidatesOf(in JBoundingBox box, bool own)
        {
            candidates.Clear();
            if (own) TreeCandidates(box, null, ~0, false);
            else
            {
                var found = new List<IDynamicTreeProxy>();
                var sink = new ProxySink { list = found };
                world.DynamicTree.Query(ref sink, box);
                foreach (var p in found)
                    if (p is RigidBodyShape rs && RecOf(p) is ColRec o && TreeKeeps(o, null, ~0, false))
                        candidates.Add(new Candidate { shape = rs, rec = o, box = rs.WorldBoundingBox });
            }
            var list = candidates.ConvertAll(c => c.shape);
            candidates.Clear();
            return list;
        }

        struct ProxySink : ISink<IDynamicTreeProxy>
        {
            public List<IDynamicTreeProxy> list;
            public void Add(in IDynamicTreeProxy item) => list.Add(item);
        }

        void EventPass()
        {
            TriggerPass();
            ContactPass();
        }

        void TriggerPass()
        {
            BeginPass();
            AskListeners();
            int used = GroupAskers();
            for (int gi = 0; gi < used; gi++) MeetCandidates(groupPool[gi]);
            candidates.Clear();
            queryList.Clear();
            SweepProjectiles();
            CarryOverPairs();
            DeliverTriggerEvents();
            BeginTiedRound();
            try
            {
                SleepIdlePeople();
                ParkStillPeople();
            }
            finally { EndTiedRound(); }
            // ended pairs are kept for the next ones, without their colliders
            foreach (var ps in released) { ps.a = ps.b = null!; freePairs.Push(ps); }
            released.Clear();
        }

        /// <summary>Last pass's overlaps become this pass's "was"; parked people something touched come back.</summary>
        void BeginPass()
        {
            passNo++;
            sweptSides.Clear();
            foreach (var ps in pairs.Values)
            {
                ps.wasOverlapping = ps.overlapping;
                ps.overlapping = false;
                if (ps.swept) { sweptSides.Add(ps.a); sweptSides.Add(ps.b); }
            }
            UnparkTouched();
        }

        /// <summary>Into queryList: the colliders that ask this pass, with whether each stood still since the last look.</summary>
        void AskListeners()
        {
            // Candidates come from a box query per collider that moved or changed since the last pass, among those
            // that move with a body (and statics that changed): every trigger pair has such a side unless nothing
            // in it changed, and then last step's state stands (CarryOverPairs). The broad phase's pair list keeps no
            // trigger pairs at all, so it stays small and the solver's step does not walk them.
            // Only colliders that something listens on ask (see PhysicsListeners): those that moved, then every other.
            queryList.Clear();
            queryStill.Clear();
            var listening = Listeners();
            // what changed since the last pass looked: nothing else can have come to overlap a still collider
            long since = lookedAt;
            bool stillKnown = StillListenersLookAtChanges && since >= 0 && lookedEpoch == listenEpoch && lookedLayers == (host?.layerVersion ?? 0);
            changedCols.Clear();
            stillGroups = stillMeetBoxes = false;
            foreach (var r in needsQuery)
            {
                r.needsQuery = false;
                if (stillKnown && r.Live && r.changeStamp > since) changedCols.Add(r);
                if (r.Live && r.queriedPass != passNo && ListensForTriggers(r)) Ask(r, stillKnown, since);
            }
            needsQuery.Clear();
            foreach (var r in listening)
                if (r.Live && r.queriedPass != passNo) Ask(r, stillKnown, since);
            if (stillGroups) GatherChanged();
            lookedAt = changeCounter;
            lookedEpoch = listenEpoch;
            lookedLayers = host?.layerVersion ?? 0;
        }

        /// <summary>
        /// One query group per person (the union of its colliders' boxes), one per other collider; returns how many
        /// of the pool are in use.
        /// </summary>
        int GroupAskers()
        {
            int used = 0;
            for (int qi = 0; qi < queryList.Count; qi++)
            {
                var r = queryList[qi];
                if (!r.Live) continue;
                QueryGroup g;
                var pr = r.personRec;
                // a still collider of no person is a group of its own: with nothing changed near its kept box it
                // would find no candidate, so it is not grouped at all
                if (pr == null && queryStill[qi] && r.passBoxStamp == r.changeStamp && r.shapes!.Count == 1 && StillListenersLookAtChanges
                    && !AnyChangedNear(r.passBox)) continue;
                if (pr != null && pr.pass == passNo) g = groupPool[pr.group];
                else
                {
                    if (used == groupPool.Count) groupPool.Add(new QueryGroup());
                    g = groupPool[used];
                    g.members.Clear();
                    g.first = true;
                    g.meets = 0;
                    g.still = true;
                    g.person = r.person;
                    if (pr != null) { pr.pass = passNo; pr.group = used; }
                    used++;
                }
                var shapes = r.shapes!;
                if (shapes.Count == 1 && StillListenersLookAtChanges)
                {
                    // a collider unchanged since it was last grouped has the same box: its shape is not read again
                    if (r.passBoxStamp != r.changeStamp)
                    {
                        r.passBox = shapes[0].WorldBoundingBox;
                        r.passMeets = ~r.c.excludeLayers;
                        r.passBoxStamp = r.changeStamp;
                    }
                    if (g.first) { g.box = r.passBox; g.first = false; }
                    else { g.box = JBoundingBox.CreateMerged(g.box, r.passBox); }
                    g.meets |= r.passMeets;
                }
                else
                {
                    foreach (var sh in shapes)
                    {
                        var bb = sh.WorldBoundingBox;
                        if (g.first) { g.box = bb; g.first = false; }
                        else { g.box = JBoundingBox.CreateMerged(g.box, bb); }
                    }
                    g.meets |= ~r.c.excludeLayers;
                }
                g.still &= queryStill[qi];
                g.members.Add(r);
            }
            return used;
        }

        /// <summary>Each member of the group against the candidates its group's query found.</summary>
        void MeetCandidates(QueryGroup g)
        {
            if (g.first) return;
            // most still groups have nothing changed near: they find no candidate and test nothing
            if (g.still && !AnyChangedNear(g.box)) { g.members.Clear(); return; }
            candidates.Clear();
            // the group's own person is never a candidate; two colliders without bodies never pair, so a still
            // trigger (a zone) meets only what has a body
            var gp = g.person;
            int meets = g.meets;
            bool bodiless = true;
            foreach (var m in g.members) if (m.Body != null) { bodiless = false; break; }
            // a still group meets anew only what changed, whether it scans its layers or queries the tree
            if (g.still) ChangedNear(g, bodiless);
            else if (meets != ~0 && OnLayersCount(meets) <= LayerScanLimit) ScanLayers(g, meets);
            else TreeCandidates(g.box, gp, meets, bodiless);
            var cs = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(candidates);
            if (cs.Length == 0) { g.members.Clear(); return; }
            foreach (var r in g.members)
            {
                foreach (var s in r.shapes!)
                {
                    var sb = s.WorldBoundingBox;
                    for (int ci = 0; ci < cs.Length; ci++)
                    {
                        ref var cd = ref cs[ci];
                        var o = cd.rec;
                        if (ReferenceEquals(o, r) || (!r.trigger && !o.trigger)) continue;
                        // both asked this pass: the lower one takes the pair
                        if (o.queriedPass == passNo && o.id < r.id) continue;
                        ref var ob = ref cd.box;
                        if (BoxesApart(sb, ob)) continue;
                        Consider(r, s, o, cd.shape, false);
                    }
                }
            }
            g.members.Clear();
        }

        /// <summary>Swept bodies (bullets and the like) meet what their path crossed in the step.</summary>
        void SweepProjectiles()
        {
            // a bullet or two among a thousand bone bodies: only they are looked at, in the order of the bodies' list
            if (sweptBodies.Count > 1) sweptBodies.Sort(bySlot);
            for (int i = 0; i < sweptBodies.Count; i++)
            {
                var b = sweptBodies[i];
                if (b.slot >= 0 && b.jb != null) SweepBody(b);
            }
        }

        /// <summary>Last step's overlaps that no query brought up again: kept, dropped or tested anew.</summary>
        void CarryOverPairs()
        {
            pairScratch.Clear();
            foreach (var ps in pairs.Values) pairScratch.Add(ps);
            foreach (var ps in pairScratch)
            {
                if (ps.frozen) { ps.overlapping = true; ps.seenPass = passNo; continue; }
                if (ps.seenPass == passNo || !ps.wasOverlapping) continue;
                ps.seenPass = passNo;
                if (!StillThere(ps)) { ps.wasOverlapping = false; continue; }
                bool unchanged = ps.a.changeStamp <= ps.testedAt && ps.b.changeStamp <= ps.testedAt;
                if (unchanged && StillQualifies(ps)) { ps.overlapping = true; continue; }
                if (!Qualifies(ps.a, ps.b) || (!ListensForTriggers(ps.a) && !ListensForTriggers(ps.b))) continue;
                NoteQualified(ps);
                if (unchanged) { ps.overlapping = true; continue; }
                ps.overlapping = AnyOverlap(ps.a, ps.b);
                ps.testedAt = changeCounter;
                ps.swept = false;
            }
        }

        /// <summary>Enter, Stay and Exit for the pass's pairs, each kind in key order; ended pairs are let go.</summary>
        void DeliverTriggerEvents()
        {
            enters.Clear(); stays.Clear(); exits.Clear();
            foreach (var ps in pairScratch)
            {
                if (ps.frozen) continue;
                if (ps.overlapping)
                {
                    if (!ps.wasOverlapping) enters.Add(ps);
                    stays.Add(ps);
                }
                else
                {
                    // gone without a trace (destroyed, switched off, lost its body): no Exit
                    if (ps.wasOverlapping && StillThere(ps)) exits.Add(ps);
                    pairs.Remove(ps.key);
                    released.Add(ps);
                }
            }
            if (enters.Count > 1) enters.Sort(byKey);
            if (exits.Count > 1) exits.Sort(byKey);

            foreach (var ps in enters) DeliverPair(ps, HandlerKind.Enter);
            // Most pairs go on with nobody taking Stay: their sides' scripts are not walked, and only the pairs
            // with a taker are sorted. A listener coming or going, or a collider moved to another body, while the
            // events go out makes the rest be looked at one by one in key order, as each pair's turn comes.
            int listenersAt = host?.triggerListenerVersion ?? 0, ownersAt = ownerChanges;
            stayTakers.Clear();
            foreach (var ps in stays) if (MayTakeStay(ps.a) || MayTakeStay(ps.b)) stayTakers.Add(ps);
            if (stayTakers.Count > 1) stayTakers.Sort(byKey);
            foreach (var ps in stayTakers)
            {
                DeliverPair(ps, HandlerKind.Stay);
                if ((host?.triggerListenerVersion ?? 0) != listenersAt || ownerChanges != ownersAt)
                {
                    if (stays.Count > 1) stays.Sort(byKey);
                    foreach (var rest in stays)
                        if (rest.key > ps.key && (MayTakeStay(rest.a) || MayTakeStay(rest.b))) DeliverPair(rest, HandlerKind.Stay);
                    break;
                }
            }
            foreach (var ps in exits) DeliverPair(ps, HandlerKind.Exit);
        }

        // Whether a pair qualifies, and is listened on, follows from its sides' settings (a change of any of them
        // stamps the side), their layers, their bodies and what listens: with its sides unchanged since its test
        // and none of those moved on since it last qualified, it still does.
        void NoteQualified(PairState ps)
        {
            ps.rulesEpoch = listenEpoch;
            ps.rulesLayers = host?.layerVersion ?? 0;
            ps.rulesOwners = ownerChanges;
        }

        bool StillQualifies(PairState ps) => StillListenersLookAtChanges &&
            ps.rulesEpoch == listenEpoch && ps.rulesOwners == ownerChanges && ps.rulesLayers == (host?.layerVersion ?? 0);

        static readonly Comparison<PairState> byKey = static (x, y) => x.key.CompareTo(y.key);
        readonly List<PairState> stayTakers = new List<PairState>();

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
            var jb = b.jb!;
            JVector p1 = jb.Position;
            JQuaternion q0 = b.preStepRot, q1 = jb.Orientation;
            foreach (var c in b.cols)
            {
                if (!c.Live || c.shapes == null || c.shapes.Count == 0 || c.shapes[0] is not PartShape part) continue;
                JVector rel = part.Translation;
                JVector from = b.preStepPos + JVector.Transform(rel, q0);
                JVector to = p1 + JVector.Transform(rel, q1);
                JVector d = to - from;
                float len = d.Length();
                var g = c.geom;
                float small = g.kind == ShapeKind.Box ? MathF.Min(g.size.x, MathF.Min(g.size.y, g.size.z)) * 0.5f : g.size.x;
                if (len <= small * 0.5f) continue;
                JQuaternion ori = JQuaternion.Multiply(q0, J(c.relRot));
                sweepHits.Clear();
                sweepSelf = b;
                JVector half = J(g.size * 0.5f);
                if (g.kind == ShapeKind.Box) world.DynamicTree.SweepCastBox(half, ori, from, d, 1f, SweepPre, SweepPost, out _, out _, out _, out _, out _);
                else if (g.kind == ShapeKind.Sphere) world.DynamicTree.SweepCastSphere(g.size.x, from, d, 1f, SweepPre, SweepPost, out _, out _, out _, out _, out _);
                else world.DynamicTree.SweepCastCapsule(g.size.x, g.size.y * 0.5f, ori, from, d, 1f, SweepPre, SweepPost, out _, out _, out _, out _, out _);
                sweepSelf = null;
                foreach (var p in sweepHits)
                    if (RecOf(p) is ColRec o) Consider(c, part, o, (RigidBodyShape)p, true);
            }
        }

        BodyRec? sweepSelf;
        DynamicTree.SweepCastFilterPre? sweepPreField;
        DynamicTree.SweepCastFilterPost? sweepPostField;
        DynamicTree.SweepCastFilterPre SweepPre => sweepPreField ??= p => RecOf(p) is ColRec r && r.Meetable && !ReferenceEquals(r.Body, sweepSelf);
        DynamicTree.SweepCastFilterPost SweepPost => sweepPostField ??= r => { if (r.Entity != null) sweepHits.Add(r.Entity); return false; };

        // ---------- solid contacts ----------

        /// <summary>Jitter2 asks before it solves a pair: triggers and pairs without a dynamic body get no response.</summary>
        sealed class ContactFilter : IBroadPhaseFilter
        {
            readonly PhysicsWorld w;
            public ContactFilter(PhysicsWorld w) { this.w = w; }
            public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
            {
                var a = RecOf(proxyA); var b = RecOf(proxyB);
                if (a == null || b == null) return true;
                if (a.trigger || b.trigger) return false;
                var ba = a.Body; var bb = b.Body;
                if (!(ba != null && ba.IsDynamic) && !(bb != null && bb.IsDynamic)) return false;
                if (Excluded(a, b)) return false;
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
                var a = RecOf(shapeA); var b = RecOf(shapeB);
                if (a == null || b == null) return true;
                // the trigger test repeats here: a pair's flags may change between the broad and narrow phase
                if (a.trigger || b.trigger) return false;
                if (penetration < -0.005f) return true; // still apart (speculative contact)
                w.NoteContact(a, b, V(pointA), V(pointB), V(normal));
                return true;
            }
        }

        void NoteContact(ColRec a, ColRec b, Vector3 pa, Vector3 pb, Vector3 n)
        {
            var ba = a.Body; var bb = b.Body;
            if (ba?.cc != null || bb?.cc != null) return; // controllers raise no contact events
            if (ReferenceEquals(a, b)) return;
            if (a.id > b.id) { (a, b) = (b, a); (ba, bb) = (bb, ba); n = -n; (pa, pb) = (pb, pa); }
            long key = ((long)a.id << 32) | (uint)b.id;
            if (!touching.TryGetValue(key, out var ci))
            {
                Vector3 va = ba?.jb != null ? V(ba.jb.Velocity) : Vector3.zero;
                Vector3 vb = bb?.jb != null ? V(bb.jb.Velocity) : Vector3.zero;
                ci = new ContactInfo { a = a, b = b, key = key, isNew = true, point = (pa + pb) * 0.5f, normal = n, relVel = vb - va };
                touching[key] = ci;
            }
            else if (ci.seenStep != contactStep)
            {
                // a later step's first contact point is where the stay events say the pair touches
                ci.point = (pa + pb) * 0.5f;
                ci.normal = n;
            }
            ci.seenStep = contactStep;
        }

        void ContactPass()
        {
            contactStarts.Clear();
            contactStays.Clear();
            contactScratch.Clear();
            foreach (var ci in touching.Values) contactScratch.Add(ci);
            foreach (var ci in contactScratch)
            {
                if (!ci.a.Live || !ci.b.Live) { touching.Remove(ci.key); continue; }
                if (ci.seenStep == contactStep)
                {
                    if (ci.isNew) contactStarts.Add(ci);
                    ci.isNew = false;
                    contactStays.Add(ci);
                    continue;
                }
                // not seen: apart again, unless a dynamic side sleeps and the other one rests too (no narrow
                // phase ran for them)
                if (Awake(ci.a.Body) || Awake(ci.b.Body) || !(Asleep(ci.a.Body) || Asleep(ci.b.Body))) touching.Remove(ci.key);
                else contactStays.Add(ci);
            }
            contactStep++;
            if (contactStarts.Count > 1) contactStarts.Sort(static (x, y) => x.key.CompareTo(y.key));
            foreach (var ci in contactStarts)
            {
                var forA = new Collision { collider = ci.b.c, point = ci.point, normal = -ci.normal, relativeVelocity = ci.relVel };
                var forB = new Collision { collider = ci.a.c, point = ci.point, normal = ci.normal, relativeVelocity = -ci.relVel };
                Deliver(ci.a, null, HandlerKind.Collision, forA);
                Deliver(ci.b, null, HandlerKind.Collision, forB);
            }
            // every pair still touching that a script takes Stay from, the new ones after their Enter, in key order.
            // Mostly nothing takes it: only the takers' pairs are sorted. A taker coming or going while the events
            // go out, or a collider moved to another body, makes the rest be looked at one by one, as each pair's
            // turn comes.
            int takersAt = collisionStayTakers, ownersAt = ownerChanges;
            contactTakers.Clear();
            foreach (var ci in contactStays) if (TakesCollisionStay(ci.a) || TakesCollisionStay(ci.b)) contactTakers.Add(ci);
            if (contactTakers.Count > 1) contactTakers.Sort(static (x, y) => x.key.CompareTo(y.key));
            foreach (var ci in contactTakers)
            {
                DeliverContactStay(ci);
                if (collisionStayTakers != takersAt || ownerChanges != ownersAt) { DeliverContactStaysAfter(ci.key); break; }
            }
        }

        readonly List<ContactInfo> contactTakers = new List<ContactInfo>();

        void DeliverContactStaysAfter(long key)
        {
            if (contactStays.Count > 1) contactStays.Sort(static (x, y) => x.key.CompareTo(y.key));
            foreach (var ci in contactStays)
                if (ci.key > key && (TakesCollisionStay(ci.a) || TakesCollisionStay(ci.b))) DeliverContactStay(ci);
        }

        void DeliverContactStay(ContactInfo ci)
        {
            var forA = ci.stayA ??= new Collision();
            var forB = ci.stayB ??= new Collision();
            forA.collider = ci.b.c; forA.point = ci.point; forA.normal = -ci.normal; forA.relativeVelocity = ci.relVel;
            forB.collider = ci.a.c; forB.point = ci.point; forB.normal = ci.normal; forB.relativeVelocity = -ci.relVel;
            Deliver(ci.a, null, HandlerKind.CollisionStay, forA);
            Deliver(ci.b, null, HandlerKind.CollisionStay, forB);
        }

        /// <summary>Bumped whenever a component that takes OnCollisionStay joins or leaves an object.</summary>
        static int collisionStayTakers;

        /// <summary>A component was added to or removed from an object: a Stay taker makes the kept answers stale.</summary>
        internal static void NoteComponentChange(Type t)
        {
            if ((HandlerMask(t) & (int)HandlerKind.CollisionStay) != 0) System.Threading.Interlocked.Increment(ref collisionStayTakers);
        }

        /// <summary>Listens for CollisionStay, kept until a taker comes or goes or the collider moves to another body.</summary>
        static bool TakesCollisionStay(ColRec r)
        {
            int v = collisionStayTakers;
            if (r.stayTakerAt == v && ReferenceEquals(r.stayTakerBody, r.Body)) return r.stayTaker;
            r.stayTakerAt = v;
            r.stayTakerBody = r.Body;
            return r.stayTaker = Listens(r, HandlerKind.CollisionStay);
        }

        /// <summary>Whether anything on the collider's object, or its body's, takes this kind of event.</summary>
        static bool Listens(ColRec r, HandlerKind kind)
        {
            if (ObjectListens(r.c.gameObject, kind)) return true;
            var rb = r.Body?.rb;
            return rb != null && !ReferenceEquals(rb.gameObject, r.c.gameObject) && ObjectListens(rb.gameObject, kind);
        }

        static bool ObjectListens(GameObject go, HandlerKind kind)
        {
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour b && (HandlerMask(b.GetType()) & (int)kind) != 0) return true;
            return false;
        }

        static bool Awake(BodyRec? b) => b?.jb != null && b.IsDynamic && b.jb.IsActive;
        static bool Asleep(BodyRec? b) => b?.jb != null && b.IsDynamic && !b.jb.IsActive;

        // ---------- delivery ----------

        internal enum HandlerKind { Enter = 1, Stay = 2, Exit = 4, Collision = 8, CollisionStay = 16 }

        static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, int> handlerMasks = new System.Collections.Concurrent.ConcurrentDictionary<Type, int>();
        static readonly Func<Type, int> maskOf = MaskOf;

        // read on every delivery: a lock-free lookup
        static int HandlerMask(Type t) => handlerMasks.GetOrAdd(t, maskOf);

        static int MaskOf(Type t)
        {
            const System.Reflection.BindingFlags F = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
            bool Over(string n, Type arg) { var mi = t.GetMethod(n, F, null, new[] { arg }, null); return mi is not null && mi.DeclaringType != typeof(Behaviour); }
            return (Over("OnTriggerEnter", typeof(Collider)) ? 1 : 0) | (Over("OnTriggerStay", typeof(Collider)) ? 2 : 0)
                | (Over("OnTriggerExit", typeof(Collider)) ? 4 : 0) | (Over("OnCollisionEnter", typeof(Collision)) ? 8 : 0)
                | (Over("OnCollisionStay", typeof(Collision)) ? 16 : 0);
        }

        /// <summary>To every component (enabled or not) on the collider's object, and on its body's object when that is an ancestor.</summary>
        void Deliver(ColRec self, Collider? other, HandlerKind kind, Collision? collision)
        {
            var go = self.c.gameObject;
            if (go.destroyed || !go.activeInHierarchy) return;
            DeliverTo(go, other, kind, collision);
            var body = self.Body;
            GameObject? bgo = body?.rb != null ? body.rb.gameObject : null;
            if (bgo != null && !ReferenceEquals(bgo, go) && go.transform.IsChildOf(bgo.transform)) DeliverTo(bgo, other, kind, collision);
        }

        void DeliverTo(GameObject go, Collider? other, HandlerKind kind, Collision? collision)
        {
            var comps = go.components;
            int n = comps.Count;
            for (int i = 0; i < n && i < comps.Count; i++)
            {
                if (comps[i] is not Behaviour b || b.destroyed || !b.created) continue;
                if ((HandlerMask(b.GetType()) & (int)kind) == 0) continue;
                // Made in this frame's physics or input phase, its Start is due at start point B: its events wait
                // for it. A disabled script (or one on an inactive object) that never started gets them at once, as
                // every disabled script does: its Start waits for the enabling, which may never come.
                if (!b.started && b.startQueued && b.IsEnabledForHandlers && go.activeInHierarchy)
                {
                    held.Add(new HeldEvent { b = b, other = other, kind = kind, collision = collision });
                    continue;
                }
                Call(b, go, other, kind, collision);
            }
        }

        void Call(Behaviour b, GameObject go, Collider? other, HandlerKind kind, Collision? collision)
        {
            try
            {
                switch (kind)
                {
                    case HandlerKind.Enter: b.CallOnTriggerEnter(other!); break;
                    case HandlerKind.Stay: b.CallOnTriggerStay(other!); break;
                    case HandlerKind.Exit: b.CallOnTriggerExit(other!); break;
                    case HandlerKind.CollisionStay: b.CallOnCollisionStay(collision!); break;
                    default: b.CallOnCollisionEnter(collision!); break;
                }
            }
            catch (Exception e) { host.Log.Write(LogLevel.Error, b.GetType().Name + " on " + go.name + ": " + e); }
        }

        struct HeldEvent
        {
            public Behaviour b;
            public Collider? other;
            public HandlerKind kind;
            public Collision? collision;
        }

        readonly List<HeldEvent> held = new List<HeldEvent>();

        /// <summary>After start point B: the events held for scripts that had not started, in the order they came.</summary>
        public override void OnStartPointB()
        {
            if (held.Count == 0) return;
            for (int i = 0; i < held.Count; i++)
            {
                var e = held[i];
                if (e.b.destroyed || e.b.gameObjectField is not { destroyed: false } go) continue;
                Call(e.b, go, e.other, e.kind, e.collision);
            }
            held.Clear();
        }
    }
}
