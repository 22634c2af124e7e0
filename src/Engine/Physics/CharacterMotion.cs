/*
 * Moves a character controller's capsule by sweeping it along the wanted motion and sliding along
 * what it meets. MoveController first frees the capsule from overlaps, then sweeps a few times; a
 * sweep that hits leaves a remainder, which TryStep or Slide reshapes for the next one. Blocks
 * decides which shapes count for both sweeps and overlaps, and it relies on moving and movingRoot,
 * which are set only while MoveController runs. The capsule is kept upright throughout, and the
 * transform is written once, at the end.
 */
using System;
using System.Collections.Generic;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using static Velkaro.Engine.PhysMath;

namespace Velkaro.Engine
{
    // Collide-and-slide for character controllers: the capsule is swept along the motion against solid colliders
    // (triggers and colliders under the same root are passed through), stops a skin width short, slides along what
    // it hit, and tries a step up when the obstacle is low enough.
    public sealed partial class PhysicsWorld
    {
        /// <summary>
        /// Bounds the work of one move; a step up uses a round too, and motion left after the last
        /// round is dropped.
        /// </summary>
        const int MaxSlides = 4;
        CharacterController? moving;
        Transform? movingRoot;
        /// <summary>
        /// The filter delegates are created once and kept, so a sweep does not allocate them.
        /// </summary>
        DynamicTree.SweepCastFilterPre? motionPreF;
        DynamicTree.SweepCastFilterPost? motionPostF;
        readonly List<IDynamicTreeProxy> motionScratch = new List<IDynamicTreeProxy>();

        bool Blocks(IDynamicTreeProxy p)
        {
            if (p is not IColShape s) return false;
            var r = s.Rec;
            if (!r.Live || r.c.isTrigger || ReferenceEquals(r.c, moving)) return false;
            // Lets the character pass through colliders of its own hierarchy, such as something it
            // carries.
            if (ReferenceEquals(r.c.transform.root, movingRoot)) return false;
            // The count is tested first so that no key is built while no pairs are ignored.
            if (ignoredColliders.Count > 0 && moving != null && ignoredColliders.Contains(Key(r.id, moving.GetInstanceID()))) return false;
            return true;
        }

        DynamicTree.SweepCastFilterPre MotionPre => motionPreF ??= Blocks;
        /// <summary>
        /// Drops hits at distance zero: a shape already overlapped would otherwise stop each sweep
        /// at its start. Depenetrate deals with those.
        /// </summary>
        DynamicTree.SweepCastFilterPost MotionPost => motionPostF ??= static r => r.Lambda > 0f;

        struct Capsule
        {
            public float radius, half; // half = half the cylinder length
            /// <summary>
            /// For radius 0.5, half 0.5 and a centre at height 1 this is 0.
            /// </summary>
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
            // Kept between 0.001 and half the radius: a skin width of 0.5 on a radius of 0.3
            // becomes 0.15.
            float skin = Math.Clamp(cc.skinWidth, 0.001f, cap.radius * 0.5f);
            // Compared with the y of a unit normal, which grows as ground gets flatter: a limit of
            // 45 degrees gives about 0.707, and ground with a larger y is walkable.
            float cosSlope = MathF.Cos(Math.Clamp(cc.slopeLimit, 0f, 90f) * Mathf.Deg2Rad);
            var flags = CollisionFlags.None;
            moving = cc;
            movingRoot = t.root;
            try
            {
                Depenetrate(ref pos, cap, skin * 0.5f);
                Vector3 remaining = motion;
                bool stepped = false;
                for (int i = 0; i < MaxSlides; i++)
                {
                    float len = remaining.magnitude;
                    // Also keeps the division below away from zero.
                    if (len < 1e-6f) break;
                    Vector3 dir = remaining / len;
                    // Looks one skin width past the motion, or the capsule could end closer to a
                    // wall than that. With motion 1, skin 0.05 and a wall 1.02 away, it hits and
                    // advances only 0.97.
                    if (!Sweep(pos, cap, dir, len + skin, out float dist, out Vector3 n, out Vector3 at))
                    {
                        pos += remaining;
                        break;
                    }
                    // A hit closer than the skin gives zero, so the capsule stays put and is not
                    // moved backwards.
                    float advance = MathF.Max(0f, dist - skin);
                    if (advance > len) advance = len;
                    pos += dir * advance;
                    Vector3 left = remaining - dir * advance;
                    // The small tolerance keeps ground exactly at the slope limit walkable despite
                    // rounding.
                    bool walkable = n.y >= cosSlope - 1e-4f;
                    if (walkable) flags |= CollisionFlags.Below;
                    else if (n.y < -0.5f) flags |= CollisionFlags.Above;
                    else flags |= CollisionFlags.Sides;

                    // One step at most per move, and not against anything that counts as a
                    // ceiling.
                    if (!walkable && !stepped && n.y > -0.5f && cc.stepOffset > 0f)
                    {
                        Vector3 horiz = new Vector3(left.x, 0f, left.z);
                        float foot = cap.Bottom(pos);
                        // The hit must lie within step height of the capsule's bottom: with
                        // stepOffset 0.3 and the foot at 1.0, a hit at 1.25 is tried and one at
                        // 1.4 is not.
                        if (horiz.sqrMagnitude > 1e-8f && at.y - foot <= cc.stepOffset + 1e-3f && TryStep(ref pos, cap, horiz, cc.stepOffset, skin, cosSlope))
                        {
                            stepped = true;
                            flags |= CollisionFlags.Below;
                            // TryStep has used the horizontal part, so only downward motion is
                            // carried on.
                            remaining = new Vector3(0f, MathF.Min(0f, left.y), 0f);
                            continue;
                        }
                    }
                    remaining = Slide(left, n, walkable);
                    // do not turn back against the original motion (corners)
                    if (Vector3.Dot(remaining, motion) <= 0f) break;
                }
            }
            finally { moving = null; movingRoot = null; }

            Vector3 delta = pos - start;
            // Adds the difference because pos is the capsule's centre, which need not be the
            // transform's position. A result that is not finite leaves the transform alone.
            if (delta.IsFinite() && delta.sqrMagnitude > 0f) t.position += delta;
            float dt = Time.deltaTime;
            cc.velocity = dt > 0f ? delta / dt : Vector3.zero;
            // Grounded means that this very move met walkable ground or stepped up; standing still
            // does not set it.
            cc.isGrounded = (flags & CollisionFlags.Below) != 0;
            cc.collisionFlags = flags;
            return flags;
        }

        static Vector3 Slide(Vector3 left, Vector3 n, bool walkable)
        {
            // Removes the part of the motion that goes into the surface: (1, -1, 0) against a
            // normal of (0, 1, 0) leaves (1, 0, 0).
            Vector3 s = left - n * Vector3.Dot(left, n);
            if (!walkable && s.y > 0f && left.y <= 0f)
            {
                // steep ground is a wall: no climbing along it
                Vector3 nh = new Vector3(n.x, 0f, n.z);
                // Slides against the normal laid flat instead. Motion (1, 0, 0) on a normal of
                // (-0.8, 0.6, 0) would become (0.36, 0.48, 0) and climb; against (-1, 0, 0) it
                // becomes zero.
                if (nh.sqrMagnitude > 1e-8f) { nh = nh.normalized; s = left - nh * Vector3.Dot(left, nh); s.y = MathF.Min(s.y, 0f); }
            }
            return s;
        }

        /// <summary>Up by the step height, across, and down onto walkable ground; pos unchanged when that fails.</summary>
        bool TryStep(ref Vector3 pos, Capsule cap, Vector3 horiz, float stepOffset, float skin, float cosSlope)
        {
            Vector3 p = pos;
            float up = stepOffset;
            // A low ceiling shortens the lift, and the later sweeps work with the height actually
            // gained.
            if (Sweep(p, cap, Vector3.up, up + skin, out float du, out _, out _)) up = MathF.Max(0f, du - skin);
            if (up < 1e-3f) return false;
            p.y += up;
            float hl = horiz.magnitude;
            // Needs a horizontal part that is not zero, which the caller has checked.
            Vector3 hd = horiz / hl;
            float across = hl;
            if (Sweep(p, cap, hd, hl + skin, out float dh, out _, out _)) across = MathF.Max(0f, dh - skin);
            if (across < 1e-4f) return false;
            p += hd * across;
            // Reaches two skin widths below the starting height. Finding nothing there means there
            // is no step to stand on, and the caller slides instead.
            if (!Sweep(p, cap, Vector3.down, up + skin * 2f, out float dd, out Vector3 n, out _)) return false;
            if (n.y < cosSlope - 1e-4f) return false;
            p.y -= MathF.Max(0f, dd - skin);
            pos = p;
            return true;
        }

        /// <summary>First solid hit of the capsule moving from c along dir; the normal points back at the capsule.</summary>
        bool Sweep(Vector3 c, Capsule cap, Vector3 dir, float dist, out float hitDist, out Vector3 normal, out Vector3 point)
        {
            hitDist = 0f; normal = Vector3.zero; point = Vector3.zero;
            JQuaternion q = JQuaternion.Identity;
            JVector o = J(c), d = J(dir);
            // dir must have unit length, since lambda is used as a distance.
            if (!world.DynamicTree.SweepCastCapsule(cap.radius, cap.half, q, o, d, dist, MotionPre, MotionPost, out _, out _, out var pb, out var n, out float lambda))
                return false;
            hitDist = lambda;
            normal = (-V(n)).normalized;
            // A normal of zero length cannot be used for sliding, so the hit is treated as facing
            // straight against the motion.
            if (normal.sqrMagnitude < 0.5f) normal = -dir;
            point = V(pb);
            return true;
        }

        /// <summary>Pushes the capsule out of solid shapes it already overlaps (moved into, or left there by rounding).</summary>
        void Depenetrate(ref Vector3 c, Capsule cap, float margin)
        {
            var support = SupportPrimitives.CreateCapsule(cap.radius, cap.half);
            JQuaternion qa = JQuaternion.Identity;
            // Leaving one shape can push the capsule into another, so the overlaps are gathered
            // again, up to four times or until nothing moves it.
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
                    // Relies on Blocks letting through only collider shapes that are also rigid
                    // body shapes.
                    var shape = (RigidBodyShape)p;
                    var body = shape.RigidBody;
                    if (body == null) continue;
                    JQuaternion qb = body.Orientation;
                    JVector pb = body.Position;
                    if (!NarrowPhase.Collision(support, shape, qa, qb, jc, pb, out _, out _, out var n, out float pen)) continue;
                    // Written as a negated comparison so that NaN is skipped as well.
                    if (!(pen > 1e-5f) || !float.IsFinite(pen)) continue;
                    Vector3 push = -V(n);
                    if (push.sqrMagnitude < 0.5f) continue;
                    // Capped at the radius so that a deep overlap cannot throw the capsule far in
                    // one push: with radius 0.4 and margin 0.025, a depth of 0.1 moves it 0.125
                    // and a depth of 2 moves it 0.4.
                    c += push.normalized * MathF.Min(pen + margin, cap.radius);
                    // The remaining shapes of this round are tested from the new position, or
                    // their pushes would add up for an overlap already resolved.
                    jc = J(c);
                    moved = true;
                }
                if (!moved) break;
            }
        }
    }
}
