using System;
using System.Collections.Generic;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using static Velkaro.Engine.PhysMath;

namespace Velkaro.Engine
{
    // Collide-and-slide for character controllers: the capsule is swept along the motion against solid colliders
    // (triggers and the colliders of the controller's own object and what hangs under it are passed through; what
    // it hangs under, such as the floor of a tram it rides, is not), stops a skin width short, slides along what it
    // hit, and tries a step up when the obstacle is low enough.
    public sealed partial class PhysicsWorld
    {
        const int MaxSlides = 4;
        /// <summary>The gap under which Jitter2's sweep calls two shapes overlapping from the start.</summary>
        const float SweepOverlap = 1e-4f;
        CharacterController? moving;
        /// <summary>The moving controller's object: colliders on it or below it move with it.</summary>
        Transform? movingSelf;
        DynamicTree.SweepCastFilterPre? motionPreF;
        DynamicTree.SweepCastFilterPost? motionPostF;
        readonly List<IDynamicTreeProxy> motionScratch = new List<IDynamicTreeProxy>();

        bool Blocks(IDynamicTreeProxy p)
        {
            var r = RecOf(p);
            if (r == null) return false;
            if (!r.Meetable || r.c.isTrigger || ReferenceEquals(r.c, moving)) return false;
            if (movingSelf is not null && r.c.transform.IsChildOf(movingSelf)) return false;
            if (ignoredColliders.Count > 0 && moving != null && ignoredColliders.Contains(Key(r.id, moving.GetInstanceID()))) return false;
            return true;
        }

        DynamicTree.SweepCastFilterPre MotionPre => motionPreF ??= Blocks;
        DynamicTree.SweepCastFilterPost MotionPost => motionPostF ??= static r => r.Lambda > 0f;

        struct Capsule
        {
            public float radius, half; // half = half the cylinder length
            public float Bottom(Vector3 c) => c.y - half - radius;
        }

        internal CollisionFlags MoveController(CharacterController cc, Vector3 motion)
        {
            Flush();
            Transform t = cc.transform;
            var g = ShapeGeom.Of(cc);
            var cap = new Capsule { radius = g.size.x, half = g.size.y * 0.5f };
            Vector3 start = g.worldCenter;
            Vector3 pos = start;
            float skin = Math.Clamp(cc.skinWidth, 0.001f, cap.radius * 0.5f);
            float cosSlope = MathF.Cos(Math.Clamp(cc.slopeLimit, 0f, 90f) * Mathf.Deg2Rad);
            var flags = CollisionFlags.None;
            moving = cc;
            movingSelf = t;
            try
            {
                Depenetrate(ref pos, cap, skin * 0.5f);
                Vector3 side = new Vector3(motion.x, 0f, motion.z);
                float stepUp = side.sqrMagnitude > 1e-12f && motion.y <= 0f ? MathF.Max(0f, cc.stepOffset) : 0f;
                Vector3 before = pos;
                // a contact higher than this above the feet is a wall, whatever the face on top of it
                float stepLimit = MathF.Max(cc.stepOffset, cap.radius * (1f - cosSlope)) + skin;
                float foot = cap.Bottom(pos);
                flags = ThreePasses(ref pos, cap, motion, side, stepUp, skin, cosSlope, foot, stepLimit, out bool badLanding);
                if (badLanding && stepUp > 0f)
                {
                    // the step put us on ground too steep to stand on: try again without stepping
                    pos = before;
                    flags = ThreePasses(ref pos, cap, motion, side, 0f, skin, cosSlope, foot, stepLimit, out _);
                }
            }
            finally { moving = null; movingSelf = null; }

            Vector3 delta = pos - start;
            if (delta.IsFinite() && delta.sqrMagnitude > 0f) t.position += delta;
            float dt = Time.deltaTime;
            cc.velocity = dt > 0f ? delta / dt : Vector3.zero;
            cc.isGrounded = (flags & CollisionFlags.Below) != 0;
            cc.collisionFlags = flags;
            return flags;
        }

        /// <summary>Up (the upward part plus the step height), across with sliding, then down (the downward part plus the step height).</summary>
        CollisionFlags ThreePasses(ref Vector3 pos, Capsule cap, Vector3 motion, Vector3 side, float stepUp, float skin, float cosSlope, float foot, float stepLimit, out bool badLanding)
        {
            var flags = CollisionFlags.None;
            badLanding = false;
            float rise = MathF.Max(0f, motion.y);
            float up = rise + stepUp;
            float raised = 0f;
            if (up > 0f)
            {
                if (Sweep(pos, cap, Vector3.up, up + skin, out float d, out _, out _))
                {
                    raised = Math.Clamp(d - skin, 0f, up);
                    if (raised < rise) flags |= CollisionFlags.Above;
                }
                else raised = up;
                pos.y += raised;
            }
            float stepped = MathF.Max(0f, raised - rise);
            float wallAbove = foot + MathF.Min(raised, rise) + stepLimit;

            Vector3 rem = side;
            for (int i = 0; i < MaxSlides; i++)
            {
                float len = rem.magnitude;
                if (len < 1e-7f) break;
                Vector3 dir = rem / len;
                if (!Sweep(pos, cap, dir, len + skin, out float d, out Vector3 n, out Vector3 at)) { pos += rem; break; }
                float advance = Math.Clamp(d - skin, 0f, len);
                pos += dir * advance;
                Vector3 left = rem - dir * advance;
                bool walkable = at.y <= wallAbove && SurfaceNormal(at, pos, n).y >= cosSlope - 1e-4f;
                if (walkable) rem = left - n * Vector3.Dot(left, n);
                else
                {
                    // too steep to walk on: a wall, slid along horizontally
                    flags |= CollisionFlags.Sides;
                    Vector3 nh = new Vector3(n.x, 0f, n.z);
                    if (nh.sqrMagnitude < 1e-8f) break;
                    nh = nh.normalized;
                    rem = left - nh * Vector3.Dot(left, nh);
                    rem.y = 0f;
                }
                // never turn back against the heading (corners)
                if (rem.x * side.x + rem.z * side.z < -1e-9f) break;
            }

            float down = MathF.Max(0f, -motion.y) + stepped;
            for (int i = 0; i < 3 && down > 1e-7f; i++)
            {
                if (!Sweep(pos, cap, Vector3.down, down + skin, out float d, out Vector3 n, out Vector3 at)) { pos.y -= down; break; }
                float advance = Math.Clamp(d - skin, 0f, down);
                pos.y -= advance;
                // standing needs the round end on it (not a graze at the side) and no higher than a step
                bool walkable = n.y > 0.05f && at.y <= wallAbove && SurfaceNormal(at, pos, n).y >= cosSlope - 1e-4f;
                if (walkable) { flags |= CollisionFlags.Below; break; }
                if (stepped > 0f) { badLanding = true; break; }
                // steep ground: slide down along it with what is left
                flags |= CollisionFlags.Sides;
                Vector3 left = new Vector3(0f, -(down - advance), 0f);
                Vector3 s = left - n * Vector3.Dot(left, n);
                float sl = s.magnitude;
                if (sl < 1e-6f) break;
                if (!Sweep(pos, cap, s / sl, sl + skin, out float d2, out _, out _)) pos += s;
                else pos += s / sl * Math.Clamp(d2 - skin, 0f, sl);
                down = 0f;
            }
            return flags;
        }

        /// <summary>
        /// The face under a contact point: where the capsule's round end meets an edge the contact normal leans, but
        /// the slope limit is about the surface, so a short ray straight down just past the point asks for it.
        /// </summary>
        Vector3 SurfaceNormal(Vector3 contact, Vector3 axis, Vector3 contactNormal)
        {
            Vector3 out_ = new Vector3(contact.x - axis.x, 0f, contact.z - axis.z);
            Vector3 o = contact + Vector3.up * 0.05f;
            if (out_.sqrMagnitude > 1e-8f) o += out_.normalized * 0.01f;
            if (world.DynamicTree.RayCast(J(o), J(Vector3.down), 0.1f, MotionRayPre, MotionRayPost, out _, out var n, out _))
            {
                Vector3 sn = V(n);
                if (sn.sqrMagnitude > 0.5f) return sn.normalized;
            }
            return contactNormal;
        }

        DynamicTree.RayCastFilterPre? motionRayPreF;
        DynamicTree.RayCastFilterPost? motionRayPostF;
        DynamicTree.RayCastFilterPre MotionRayPre => motionRayPreF ??= Blocks;
        DynamicTree.RayCastFilterPost MotionRayPost => motionRayPostF ??= static r => r.Lambda > 0f;

        /// <summary>First solid hit of the capsule moving from c along dir; the normal points back at the capsule.</summary>
        bool Sweep(Vector3 c, Capsule cap, Vector3 dir, float dist, out float hitDist, out Vector3 normal, out Vector3 point)
        {
            hitDist = 0f; normal = Vector3.zero; point = Vector3.zero;
            JQuaternion q = JQuaternion.Identity;
            JVector o = J(c), d = J(dir);
            if (!world.DynamicTree.SweepCastCapsule(cap.radius, cap.half, q, o, d, dist, MotionPre, MotionPost, out _, out _, out var pb, out var n, out float lambda))
                return false;
            hitDist = lambda;
            normal = (-V(n)).normalized;
            if (normal.sqrMagnitude < 0.5f) normal = -dir;
            point = V(pb);
            return true;
        }

        /// <summary>Pushes the capsule out of solid shapes it already overlaps (moved into, or left there by rounding).</summary>
        void Depenetrate(ref Vector3 c, Capsule cap, float margin)
        {
            var support = SupportPrimitives.CreateCapsule(cap.radius, cap.half);
            JQuaternion qa = JQuaternion.Identity;
            for (int iter = 0; iter < 4; iter++)
            {
                JVector jc = J(c);
                var ext = new JVector(cap.radius, cap.radius + cap.half, cap.radius);
                var box = new JBoundingBox(jc - ext, jc + ext);
                motionScratch.Clear();
                var sink = new ProxySink { list = motionScratch };
                world.DynamicTree.Query(ref sink, box);
                bool moved = false;
                foreach (var p in motionScratch)
                {
                    if (!Blocks(p)) continue;
                    var shape = (RigidBodyShape)p;
                    var body = shape.RigidBody;
                    if (body == null) continue;
                    JQuaternion qb = body.Orientation;
                    JVector pb = body.Position;
                    if (!NarrowPhase.Collision(support, shape, qa, qb, jc, pb, out _, out _, out var n, out float pen)) continue;
                    // a shape just touching counts: the sweep reports it as an overlap at distance zero, which the
                    // motion filter drops, so unless it is pushed clear here the move passes straight through it
                    if (!(pen > -SweepOverlap) || !float.IsFinite(pen)) continue;
                    Vector3 push = -V(n);
                    if (push.sqrMagnitude < 0.5f) continue;
                    c += push.normalized * MathF.Min(pen + margin, cap.radius);
                    jc = J(c);
                    moved = true;
                }
                if (!moved) break;
            }
        }
    }
}
