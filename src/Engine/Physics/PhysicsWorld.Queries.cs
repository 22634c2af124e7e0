/*
 * Answers ray, sphere sweep, overlap, bounds and closest point questions about the world's
 * colliders. The queries over the whole world check their input, wake and unpark what they could
 * reach, flush so those shapes are back in Jitter's tree, and only then walk it. The cached
 * filters read the mask and the tie state from fields, so one query must finish before the next
 * begins. RaycastOne, BoundsOf and ClosestPoint read a single collider's shapes as they stand,
 * with no waking, unparking or flush.
 */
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
        /// <summary>
        /// Hits no further than this behind the nearest count as tied with it, and the lowest
        /// collider id wins.
        /// </summary>
        const float TieEps = 1e-4f;
        /// <summary>
        /// Longer rays, infinite ones included, are cut to this length, which keeps the distance
        /// arithmetic finite.
        /// </summary>
        const float MaxRay = 1e7f;
        /// <summary>
        /// The cached filter delegates take no mask argument, so each ray or sweep stores its mask
        /// here before walking the tree.
        /// </summary>
        int queryMask;
        /// <summary>
        /// tieLimit is the furthest distance still counted as a tie; tieLambda is the distance of
        /// the current winner.
        /// </summary>
        float tieLimit, tieLambda;
        IDynamicTreeProxy? tieBest;
        JVector tieNormal;
        /// <summary>
        /// Filled by AllPost during a RaycastAll walk and emptied again afterwards, so it holds on
        /// to no shapes between queries.
        /// </summary>
        readonly List<(IDynamicTreeProxy p, float lambda, JVector n)> rayHits = new List<(IDynamicTreeProxy, float, JVector)>();
        /// <summary>
        /// Each delegate is made on first use and kept, so repeated queries allocate none.
        /// </summary>
        DynamicTree.RayCastFilterPre? rayPreF;
        DynamicTree.RayCastFilterPost? rayPostF, tiePostF, allPostF;
        DynamicTree.SweepCastFilterPre? castPreF;
        DynamicTree.SweepCastFilterPost? castPostF;

        /// <summary>
        /// Runs before a shape is tested, so shapes on other layers cost no ray test. A collider on
        /// layer 3 has bit 8: mask 8 lets it through, mask 4 does not. A proxy without a collider
        /// record is refused.
        /// </summary>
        bool MaskOk(IDynamicTreeProxy p) => RecOf(p) is ColRec r && r.Meetable && ((1 << r.c.gameObject.layer) & queryMask) != 0;

        DynamicTree.RayCastFilterPre RayPre => rayPreF ??= MaskOk;
        // a ray that starts inside a shape reports lambda 0: not a hit
        DynamicTree.RayCastFilterPost RayPost => rayPostF ??= static r => r.Lambda > 0f;
        DynamicTree.RayCastFilterPost TiePost => tiePostF ??= r =>
        {
            // The id comparison is strict, so another shape of the winning collider does not
            // displace it.
            if (r.Lambda > 0f && r.Lambda <= tieLimit && RecOf(r.Entity) is ColRec s && RecOf(tieBest) is ColRec b && s.id < b.id)
            { tieBest = r.Entity; tieLambda = r.Lambda; tieNormal = r.Normal; }
            // Refusing every hit keeps the walk from settling on one and shortening the ray; the
            // winner is handed back through the tie fields.
            return false;
        };
        /// <summary>
        /// Refuses what it records, as TiePost does, so the walk goes on to the shapes behind.
        /// </summary>
        DynamicTree.RayCastFilterPost AllPost => allPostF ??= r => { if (r.Lambda > 0f && r.Entity != null) rayHits.Add((r.Entity, r.Lambda, r.Normal)); return false; };
        DynamicTree.SweepCastFilterPre CastPre => castPreF ??= MaskOk;
        DynamicTree.SweepCastFilterPost CastPost => castPostF ??= static r => r.Lambda > 0f;

        /// <summary>
        /// Makes the direction a unit vector so that a hit's lambda is a distance in world units:
        /// direction (0, 0, 2) with maxDistance 5 becomes (0, 0, 1) and still reaches 5. False
        /// means the ray can hit nothing, and callers return their empty answer.
        /// </summary>
        static bool PrepareRay(ref Vector3 origin, ref Vector3 dir, ref float maxDistance)
        {
            // An infinite maxDistance passes this test and is cut to MaxRay below; NaN, zero and
            // negative ones are refused.
            if (!origin.IsFinite() || !dir.IsFinite() || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
            float len = dir.magnitude;
            if (len < 1e-12f) return false;
            dir /= len;
            if (maxDistance > MaxRay) maxDistance = MaxRay;
            return true;
        }

        /// <summary>
        /// Walks the tree twice: once for the nearest hit, once more over a barely longer stretch
        /// to settle ties. With id 12 hit at 5 and id 7 at 5.00005, the limit is 5.0001 and id 7 is
        /// returned, with its own distance. This keeps the answer from depending on the tree's
        /// layout.
        /// </summary>
        internal bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, int mask, out RaycastHit hit)
        {
            hit = default;
            if (!PrepareRay(ref origin, ref dir, ref maxDistance)) return false;
            WakeAlongRay(origin, dir, maxDistance, 0f, mask);
            // Unparking here only queues the rebuilds, so it has to come before Flush; after it,
            // the walk would miss those people.
            UnparkAlongRay(origin, dir, maxDistance, 0f, mask);
            Flush(mask);
            queryMask = mask;
            JVector o = J(origin), d = J(dir);
            if (!world.DynamicTree.RayCast(o, d, maxDistance, RayPre, RayPost, out var proxy, out var n, out float lambda)) return false;
            // anything else within a hair of the nearest hit goes by collider creation order
            tieBest = proxy; tieLambda = lambda; tieNormal = n; tieLimit = lambda + TieEps;
            // The small extra length keeps a hit lying right at the limit from being lost to
            // rounding; TiePost still holds hits to tieLimit.
            world.DynamicTree.RayCast(o, d, MathF.Min(maxDistance, tieLimit) + 1e-6f, RayPre, TiePost, out _, out _, out _);
            var best = tieBest!;
            tieBest = null;
            hit = MakeHit(best, origin, dir, tieLambda, tieNormal);
            return true;
        }

        /// <summary>
        /// Needs a unit direction, since the point is found by going lambda along it, and a proxy
        /// that has a collider record. Only mesh triangles give a triangle index and a texture
        /// coordinate; other shapes keep -1 and zero.
        /// </summary>
        RaycastHit MakeHit(IDynamicTreeProxy p, Vector3 origin, Vector3 dir, float lambda, JVector n)
        {
            var rec = RecOf(p)!;
            var h = new RaycastHit
            {
                point = origin + dir * lambda,
                normal = V(n).normalized,
                distance = lambda,
                collider = rec.c,
                triangleIndex = -1,
            };
            if (p is MeshTri t)
            {
                h.triangleIndex = t.Source;
                h.textureCoord = TexCoord(rec, t.Source, h.point);
            }
            return h;
        }

        /// <summary>
        /// Kept between calls so that a walk need not allocate; it doubles when a deep tree needs
        /// more and stays at that size.
        /// </summary>
        int[] blockStack = new int[64];

        /// <summary>
        /// Whether Raycast would hit anything, without finding the nearest hit or settling ties: the walk stops at
        /// the first shape that blocks. It prunes as the nearest-hit walk does before its first hit, so every shape
        /// that walk could report is reached here too.
        /// </summary>
        internal bool RayBlocked(Vector3 origin, Vector3 dir, float maxDistance, int mask, ref IDynamicTreeProxy? hint)
        {
            if (!PrepareRay(ref origin, ref dir, ref maxDistance)) { hint = null; return false; }
            WakeAlongRay(origin, dir, maxDistance, 0f, mask);
            UnparkAlongRay(origin, dir, maxDistance, 0f, mask);
            Flush(mask);
            queryMask = mask;
            JVector o = J(origin), d = J(dir);
            var tree = world.DynamicTree;
            var nodes = tree.Nodes;
            // The caller keeps the hint from one call to the next: when the shape that blocked
            // last time still blocks, the walk is skipped. Otherwise the hint is dropped and set
            // again only by a new blocker.
            if (hint != null && StillBlocks(hint, nodes, o, d, maxDistance)) return true;
            hint = null;
            int root = tree.Root;
            // A negative root means the tree is empty.
            if (root < 0) return false;
            var stack = blockStack;
            int top = 0;
            stack[top++] = root;
            while (top > 0)
            {
                ref readonly var node = ref nodes[stack[--top]];
                if (node.IsLeaf)
                {
                    // a ray that starts inside a shape reports lambda 0: not a hit
                    if (node.Proxy is IRayCastable rc && MaskOk(node.Proxy)
                        && rc.RayCast(o, d, out _, out float lambda) && lambda < maxDistance && lambda > 0f)
                    {
                        // Only a collider without a body is remembered, as StillBlocks accepts no
                        // other. A blocker with a body still answers true but leaves the hint
                        // null.
                        if (RecOf(node.Proxy) is ColRec still && still.Body == null) hint = node.Proxy;
                        return true;
                    }
                    continue;
                }
                // Written as a negated comparison so that a NaN entry distance keeps the box in
                // the walk instead of skipping it.
                bool l = nodes[node.Left].ExpandedBox.RayIntersect(o, d, out float le) && !(le > maxDistance);
                bool r = nodes[node.Right].ExpandedBox.RayIntersect(o, d, out float re) && !(re > maxDistance);
                // A node pushes at most two children, so room for two is enough. Resize puts a new
                // array in the field, so the local has to be read again after it.
                if (top + 2 > stack.Length) Array.Resize(ref blockStack, stack.Length * 2);
                stack = blockStack;
                // the nearer child first: a blocker near the start ends the walk sooner
                if (l && r)
                {
                    // The last one pushed is popped first: with le 2 and re 7, right goes on
                    // before left, and left is looked at next.
                    if (le < re) { stack[top++] = node.Right; stack[top++] = node.Left; }
                    else { stack[top++] = node.Left; stack[top++] = node.Right; }
                }
                else if (l) stack[top++] = node.Left;
                else if (r) stack[top++] = node.Right;
            }
            return false;
        }

        /// <summary>
        /// Whether a still collider's shape that blocked a line before blocks this one where the walk would find it:
        /// in the tree, on the mask's layers, and hit short of the end by more than rounding can move the box test,
        /// so the walk, which reaches every leaf whose box the ray enters before the end, would have answered yes.
        /// </summary>
        bool StillBlocks(IDynamicTreeProxy p, ReadOnlySpan<DynamicTree.Node> nodes, in JVector o, in JVector d, float maxDistance)
        {
            if (RecOf(p) is not ColRec r || r.Body != null || p is not IRayCastable rc || !MaskOk(p)) return false;
            // The shape may have left the tree since it was remembered, and its slot may now
            // belong to another. The unsigned comparison refuses negative and too large indices at
            // once, then the node must still hold this very proxy and its box must still enclose
            // the shape.
            int at = p.NodePtr;
            if ((uint)at >= (uint)nodes.Length || !ReferenceEquals(nodes[at].Proxy, p) || p is not RigidBodyShape s
                || !nodes[at].ExpandedBox.Contains(s.WorldBoundingBox)) return false;
            // For a ray of 100 the hit must lie before 100 - 0.001 - 0.001 = 99.998. Anything
            // closer to the end is left for the walk to decide.
            return rc.RayCast(o, d, out _, out float lambda) && lambda > 0f && lambda < maxDistance - HintMargin - maxDistance * 1e-5f;
        }

        /// <summary>
        /// The fixed part of the margin; the part that grows with the ray's length covers the
        /// coarser rounding of large distances.
        /// </summary>
        const float HintMargin = 1e-3f;

        /// <summary>
        /// Gives one hit for each collider, its nearest, in order of distance.
        /// </summary>
        internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 dir, float maxDistance, int mask)
        {
            if (!PrepareRay(ref origin, ref dir, ref maxDistance)) return Array.Empty<RaycastHit>();
            WakeAlongRay(origin, dir, maxDistance, 0f, mask);
            UnparkAlongRay(origin, dir, maxDistance, 0f, mask);
            Flush(mask);
            queryMask = mask;
            rayHits.Clear();
            // The result is ignored because AllPost refuses every hit; what was met is in rayHits.
            world.DynamicTree.RayCast(J(origin), J(dir), maxDistance, RayPre, AllPost, out _, out _, out _);
            // RayPre lets only colliders' shapes through: every hit has its record
            rayHits.Sort(static (a, b) =>
            {
                int c = a.lambda.CompareTo(b.lambda);
                // Equal distances go by collider id, so the order does not depend on how the tree
                // was walked.
                return c != 0 ? c : RecOf(a.p)!.id.CompareTo(RecOf(b.p)!.id);
            });
            // The hits are already sorted, so the first one seen of a collider is its nearest: a
            // mesh crossed at 3 and at 8 is listed once, at 3.
            var seen = new HashSet<ColRec>(ReferenceEqualityComparer.Instance);
            var list = new List<RaycastHit>(rayHits.Count);
            foreach (var (p, lambda, n) in rayHits)
                if (seen.Add(RecOf(p)!)) list.Add(MakeHit(p, origin, dir, lambda, n));
            rayHits.Clear();
            return list.ToArray();
        }

        /// <summary>
        /// Tests one collider's shapes directly, without the tree, and takes no layer mask. The hit
        /// stays default when nothing is met.
        /// </summary>
        internal bool RaycastOne(ColRec rec, Vector3 origin, Vector3 dir, float maxDistance, out RaycastHit hit)
        {
            hit = default;
            if (!rec.Meetable || !PrepareRay(ref origin, ref dir, ref maxDistance)) return false;
            JVector o = J(origin), d = J(dir);
            bool any = false;
            float best = maxDistance;
            foreach (var s in rec.shapes!)
            {
                // Each accepted hit shortens the reach for the shapes after it. A hit exactly at
                // maxDistance counts, and of two equally near shapes the later one wins.
                if (s.RayCast(o, d, out var n, out float lambda) && lambda > 0f && lambda <= best)
                {
                    best = lambda;
                    hit = MakeHit(s, origin, dir, lambda, n);
                    any = true;
                }
            }
            return any;
        }

        /// <summary>
        /// The distance is how far the centre travels before contact: a sphere of radius 0.5 sent
        /// straight at a wall 5 away reports 4.5. There is no tie pass as in Raycast, so equally
        /// near shapes are settled by the tree's walk.
        /// </summary>
        internal bool SphereCast(Vector3 origin, float radius, Vector3 dir, float maxDistance, int mask, out RaycastHit hit)
        {
            hit = default;
            // The negated comparison refuses a NaN radius along with zero and negative ones.
            if (!(radius > 0f) || !float.IsFinite(radius) || !PrepareRay(ref origin, ref dir, ref maxDistance)) return false;
            WakeAlongRay(origin, dir, maxDistance, radius, mask);
            // The radius widens each parked person's box, so people the sphere would only graze
            // come back too.
            UnparkAlongRay(origin, dir, maxDistance, radius, mask);
            Flush(mask);
            queryMask = mask;
            JVector o = J(origin), d = J(dir);
            if (!world.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, CastPre, CastPost, out var proxy, out _, out var pb, out var n, out float lambda)) return false;
            if (RecOf(proxy) is not ColRec rec) return false;
            // The sweep's normal is turned round for the hit, unlike a ray's, which is used as it
            // comes.
            hit = new RaycastHit { point = V(pb), normal = (-V(n)).normalized, distance = lambda, collider = rec.c, triangleIndex = -1 };
            if (proxy is MeshTri t) { hit.triangleIndex = t.Source; hit.textureCoord = TexCoord(rec, t.Source, hit.point); }
            return true;
        }

        readonly List<IDynamicTreeProxy> overlapScratch = new List<IDynamicTreeProxy>();

        /// <summary>
        /// The tree first gives candidates by box, then each shape is tested exactly against the
        /// support. The box must enclose the support at its place and rotation, or shapes outside
        /// the box are never tested. Each collider is returned once, however many of its shapes
        /// overlap.
        /// </summary>
        List<Collider> Overlap<T>(in T support, JQuaternion q, JVector center, JBoundingBox box, int mask, bool firstOnly) where T : struct, ISupportMappable
        {
            WakeInBox(box, mask);
            UnparkInBox(box, mask);
            Flush(mask);
            overlapScratch.Clear();
            var sink = new ProxySink { list = overlapScratch };
            world.DynamicTree.Query(ref sink, box);
            var found = new List<Collider>();
            var seen = new HashSet<ColRec>(ReferenceEqualityComparer.Instance);
            foreach (var p in overlapScratch)
            {
                if (RecOf(p) is not ColRec pr || !pr.Meetable || ((1 << pr.c.gameObject.layer) & mask) == 0) continue;
                if (seen.Contains(pr)) continue;
                var shape = (RigidBodyShape)p;
                var body = shape.RigidBody;
                // The exact test takes the shape's pose from its body, so a shape without one
                // cannot be tested.
                if (body == null) continue;
                JQuaternion qb = body.Orientation;
                JVector pb = body.Position;
                if (!NarrowPhase.Overlap(support, shape, q, qb, center, pb)) continue;
                // Marked only after a real overlap: when one shape of a collider misses, its other
                // shapes still get their turn.
                seen.Add(pr);
                found.Add(pr.c);
                if (firstOnly) break;
            }
            // Ordered by instance id so that the result does not depend on the tree's layout.
            found.Sort(static (a, b) => a.GetInstanceID().CompareTo(b.GetInstanceID()));
            return found;
        }

        /// <summary>
        /// A radius of zero is allowed and tested as a tiny sphere, in effect a point; negative,
        /// NaN and infinite ones find nothing.
        /// </summary>
        internal Collider[] OverlapSphere(Vector3 c, float r, int mask)
        {
            if (!c.IsFinite() || !(r >= 0f) || !float.IsFinite(r)) return Array.Empty<Collider>();
            var sph = SupportPrimitives.CreateSphere(MathF.Max(r, 1e-5f));
            JVector jc = J(c);
            var box = new JBoundingBox(jc - new JVector(r), jc + new JVector(r));
            return Overlap(sph, JQuaternion.Identity, jc, box, mask, false).ToArray();
        }

        /// <summary>
        /// Matches by the same rules as OverlapSphere but stops at the first collider found.
        /// </summary>
        internal bool CheckSphere(Vector3 c, float r, int mask)
        {
            if (!c.IsFinite() || !(r >= 0f) || !float.IsFinite(r)) return false;
            var sph = SupportPrimitives.CreateSphere(MathF.Max(r, 1e-5f));
            JVector jc = J(c);
            var box = new JBoundingBox(jc - new JVector(r), jc + new JVector(r));
            return Overlap(sph, JQuaternion.Identity, jc, box, mask, true).Count > 0;
        }

        internal Collider[] OverlapBox(Vector3 c, Vector3 half, Quaternion q, int mask)
        {
            if (!c.IsFinite() || !half.IsFinite() || !q.IsFinite()) return Array.Empty<Collider>();
            // Negative half sizes are taken as positive, and a flat box is given a little
            // thickness so the exact test has a solid to work with.
            half = Vector3.Max(PhysMath.Abs(half), new Vector3(1e-5f, 1e-5f, 1e-5f));
            var bx = SupportPrimitives.CreateBox(J(half));
            // Half the box's diagonal reaches its corners in any rotation: half sizes (1, 2, 2)
            // give 3, so the tree is asked for a cube reaching 3 each way.
            float e = half.magnitude;
            JVector jc = J(c);
            var box = new JBoundingBox(jc - new JVector(e), jc + new JVector(e));
            return Overlap(bx, J(Quaternion.Normalize(q)), jc, box, mask, false).ToArray();
        }

        /// <summary>
        /// Merges the world boxes of the collider's shapes. One that is not live or has no shapes
        /// gives an empty box at its transform's position.
        /// </summary>
        internal Bounds BoundsOf(ColRec r)
        {
            if (!r.Live || r.shapes.Count == 0) return new Bounds(r.c.transform.position, Vector3.zero);
            var bb = r.shapes[0].WorldBoundingBox;
            JVector mn = bb.Min, mx = bb.Max;
            for (int i = 1; i < r.shapes.Count; i++)
            {
                var b = r.shapes[i].WorldBoundingBox;
                mn = JVector.Min(mn, b.Min); mx = JVector.Max(mx, b.Max);
            }
            var res = new Bounds();
            res.SetMinMax(V(mn), V(mx));
            return res;
        }

        /// <summary>
        /// Returns the nearest surface point over all the collider's shapes. The point itself comes
        /// back when it is inside a shape, when it is not finite, when the collider is not live, or
        /// when none of its shapes has a body.
        /// </summary>
        internal Vector3 ClosestPoint(ColRec r, Vector3 p)
        {
            if (!r.Live || !p.IsFinite()) return p;
            var pt = SupportPrimitives.CreatePoint();
            JVector jp = J(p);
            JQuaternion qi = JQuaternion.Identity;
            float best = float.MaxValue;
            Vector3 res = p;
            foreach (var s in r.shapes)
            {
                var body = s.RigidBody;
                if (body == null) continue;
                JQuaternion qb = body.Orientation;
                JVector pb = body.Position;
                // Distance gives false when the two overlap; one such shape settles the answer for
                // the whole collider.
                if (!NarrowPhase.Distance(pt, s, qi, qb, jp, pb, out _, out var onShape, out _, out float dist)) return p; // inside
                if (dist < best) { best = dist; res = V(onShape); }
            }
            return res;
        }

        /// <summary>Texture coordinate of a point on a mesh collider's triangle, from the source mesh's UVs.</summary>
        Vector2 TexCoord(ColRec rec, int source, Vector3 worldPoint)
        {
            var mesh = rec.meshKey;
            // The body's pose is needed to bring the point into the mesh's space; without it, or
            // without a mesh or source triangle, the coordinate is zero.
            if (mesh == null || source < 0 || rec.owner?.jb == null) return Vector2.zero;
            var v = mesh.Vertices; var uv = mesh.UV; var tri = mesh.Triangles;
            // Triangles are stored as three indices each: source 4 uses entries 12, 13 and 14.
            int i = source * 3;
            if (uv.Length != v.Length || i + 2 >= tri.Length) return Vector2.zero;
            int ia = tri[i], ib = tri[i + 1], ic = tri[i + 2];
            // As unsigned numbers negative indices become huge, so one comparison catches both
            // ends.
            if ((uint)ia >= v.Length || (uint)ib >= v.Length || (uint)ic >= v.Length) return Vector2.zero;
            var jb = rec.owner.jb;
            Quaternion q = Q(jb.Orientation);
            Vector3 bp = V(jb.Position);
            // Undoes only the body's position and rotation; the collider's size is applied to the
            // vertices below instead, so both sides are in the same space.
            Vector3 local = Quaternion.Inverse(q) * (worldPoint - bp);
            Vector3 s = rec.geom.size;
            Vector3 a = Vector3.Scale(v[ia], s), b = Vector3.Scale(v[ib], s), c = Vector3.Scale(v[ic], s);
            // barycentric weights of the point in the triangle
            Vector3 e0 = b - a, e1 = c - a, e2 = local - a;
            float d00 = Vector3.Dot(e0, e0), d01 = Vector3.Dot(e0, e1), d11 = Vector3.Dot(e1, e1);
            float d20 = Vector3.Dot(e2, e0), d21 = Vector3.Dot(e2, e1);
            float den = d00 * d11 - d01 * d01;
            // A triangle with next to no area would mean dividing by almost zero, so its first
            // corner's coordinate is used.
            if (MathF.Abs(den) < 1e-20f) return uv[ia];
            // With corners (0,0,0), (1,0,0), (0,1,0) and the point (0.25, 0.5, 0), den is 1, wb
            // 0.25 and wc 0.5, which leaves wa 0.25.
            float wb = (d11 * d20 - d01 * d21) / den;
            float wc = (d00 * d21 - d01 * d20) / den;
            float wa = 1f - wb - wc;
            return uv[ia] * wa + uv[ib] * wb + uv[ic] * wc;
        }
    }
}
