using System;
using System.Collections.Generic;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using static Velkaro.Engine.PhysMath;

namespace Velkaro.Engine
{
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

        readonly Dictionary<long, PairState> pairs = new Dictionary<long, PairState>();

        readonly Stack<PairState> freePairs = new Stack<PairState>();

        readonly HashSet<long> ignoredColliders = new HashSet<long>();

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
    }
}
