using System;
using Jitter2.LinearMath;

namespace Velkaro.Engine
{
    /// <summary>
    /// Settles the plain cases of an overlap test between boxes, spheres and capsules from distances: shapes that
    /// sink into each other, or stand apart, by more than a thin band. What lies within the band of touching is
    /// left to the support-function solver, whose iterations and rounding decide it there; outside the band its
    /// answer cannot differ, so the trigger pass gets the same pairs for a fraction of the work.
    /// </summary>
    internal static class PrimitiveOverlap
    {
        /// <summary>A shape at its world pose: a core (a point, a segment or a box) swelled by a radius.</summary>
        internal struct Prim
        {
            public ShapeKind kind;
            public JVector p;
            /// <summary>The shape's axes in the world (the capsule's runs along y).</summary>
            public JVector ax, ay, az;
            /// <summary>Box: half extents. Capsule: y is the half length of its segment.</summary>
            public JVector half;
            public float radius;

            public static Prim Of(ShapeKind kind, in ShapeGeom g, in JVector p, in JQuaternion q)
            {
                var s = new Prim { kind = kind, p = p };
                s.ax = JVector.Transform(JVector.UnitX, q);
                s.ay = JVector.Transform(JVector.UnitY, q);
                s.az = JVector.Transform(JVector.UnitZ, q);
                switch (kind)
                {
                    case ShapeKind.Box: s.half = new JVector(g.size.x * 0.5f, g.size.y * 0.5f, g.size.z * 0.5f); break;
                    case ShapeKind.Sphere: s.radius = g.size.x; break;
                    default: s.radius = g.size.x; s.half = new JVector(0f, g.size.y * 0.5f, 0f); break;
                }
                return s;
            }

            /// <summary>The furthest a point of the shape lies from its centre.</summary>
            public readonly float Extent => kind == ShapeKind.Box ? half.Length() : half.Y + radius;
        }

        public const int Apart = 0, Overlapping = 1, Undecided = -1;

        /// <summary>
        /// How far from touching a pair must be to be decided here: ten times the solver's own tolerance (1e-4), plus
        /// float rounding at the size of the coordinates it works with.
        /// </summary>
        static float Band(in Prim a, in Prim b) => 1e-3f + 1e-5f * ((a.p - b.p).Length() + a.Extent + b.Extent);

        /// <summary>Apart, Overlapping, or Undecided when the pair lies within the band of touching (or is not finite).</summary>
        public static int Decide(in Prim a, in Prim b)
        {
            float band = Band(a, b);
            if (!float.IsFinite(band)) return Undecided;
            bool boxA = a.kind == ShapeKind.Box, boxB = b.kind == ShapeKind.Box;
            if (boxA && boxB) return BoxBox(a, b, band);
            if (boxA) return BoxRound(a, b, band);
            if (boxB) return BoxRound(b, a, band);
            return RoundRound(a, b, band);
        }

        static void Segment(in Prim s, out JVector p0, out JVector p1)
        {
            var d = s.ay * s.half.Y;
            p0 = s.p - d;
            p1 = s.p + d;
        }

        /// <summary>Spheres and capsules: the exact distance between their cores against the sum of the radii.</summary>
        static int RoundRound(in Prim a, in Prim b, float band)
        {
            Segment(a, out var a0, out var a1);
            Segment(b, out var b0, out var b1);
            float d = MathF.Sqrt(SegmentSegmentSq(a0, a1, b0, b1));
            return ByDistance(d, a.radius + b.radius, band);
        }

        static int ByDistance(float d, float reach, float band)
        {
            if (!float.IsFinite(d)) return Undecided;
            if (d < reach - band) return Overlapping;
            if (d > reach + band) return Apart;
            return Undecided;
        }

        /// <summary>Squared distance between segments p0-p1 and q0-q1 (either may be a point).</summary>
        internal static float SegmentSegmentSq(in JVector p0, in JVector p1, in JVector q0, in JVector q1)
        {
            JVector d1 = p1 - p0, d2 = q1 - q0, r = p0 - q0;
            float a = JVector.Dot(d1, d1), e = JVector.Dot(d2, d2), f = JVector.Dot(d2, r);
            float s, t;
            const float Tiny = 1e-12f;
            if (a <= Tiny && e <= Tiny) return r.LengthSquared();
            if (a <= Tiny) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
            else
            {
                float c = JVector.Dot(d1, r);
                if (e <= Tiny) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else
                {
                    float b = JVector.Dot(d1, d2), denom = a * e - b * b;
                    s = denom > Tiny * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                    t = (b * s + f) / e;
                    if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                    else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
                }
            }
            return (p0 + d1 * s - (q0 + d2 * t)).LengthSquared();
        }

        /// <summary>The point in the box's own frame, measured from its centre.</summary>
        static JVector Local(in Prim box, in JVector w)
        {
            var d = w - box.p;
            return new JVector(JVector.Dot(d, box.ax), JVector.Dot(d, box.ay), JVector.Dot(d, box.az));
        }

        /// <summary>Exact distance from a point (in the box's frame) to the solid box.</summary>
        static float OutsideBy(in JVector l, in JVector h)
        {
            float dx = MathF.Max(0f, MathF.Abs(l.X) - h.X), dy = MathF.Max(0f, MathF.Abs(l.Y) - h.Y), dz = MathF.Max(0f, MathF.Abs(l.Z) - h.Z);
            return MathF.Sqrt(dx * dx + dy * dy + dz * dz);
        }

        /// <summary>
        /// A box and a sphere or capsule. Overlapping when a point of the round one's core (its ends and middle)
        /// comes within its radius of the box by more than the band; apart when the box's face axes or the distance
        /// from the core's middle show a gap wider than the band.
        /// </summary>
        static int BoxRound(in Prim box, in Prim round, float band)
        {
            var h = box.half;
            float r = round.radius;
            var lc = Local(box, round.p);
            float dc = OutsideBy(lc, h);
            if (round.kind == ShapeKind.Sphere) return ByDistance(dc, r, band);
            var la = new JVector(JVector.Dot(round.ay, box.ax), JVector.Dot(round.ay, box.ay), JVector.Dot(round.ay, box.az)) * round.half.Y;
            JVector l0 = lc - la, l1 = lc + la;
            float d0 = OutsideBy(l0, h), d1 = OutsideBy(l1, h);
            if (!float.IsFinite(dc) || !float.IsFinite(d0) || !float.IsFinite(d1)) return Undecided;
            if (MathF.Min(dc, MathF.Min(d0, d1)) < r - band) return Overlapping;
            // the segment lies within its half length of its middle
            if (dc - round.half.Y > r + band) return Apart;
            // on each face axis of the box: the capsule's span against the box's
            if (MathF.Min(l0.X, l1.X) - r > h.X + band || MathF.Max(l0.X, l1.X) + r < -h.X - band) return Apart;
            if (MathF.Min(l0.Y, l1.Y) - r > h.Y + band || MathF.Max(l0.Y, l1.Y) + r < -h.Y - band) return Apart;
            if (MathF.Min(l0.Z, l1.Z) - r > h.Z + band || MathF.Max(l0.Z, l1.Z) + r < -h.Z - band) return Apart;
            return Undecided;
        }

        /// <summary>
        /// Two boxes. Overlapping when the centre or a corner of one lies inside the other deeper than the band;
        /// apart when one of the separating axes (the six face normals, the nine edge crossings that are well
        /// defined) shows a gap wider than the band.
        /// </summary>
        static int BoxBox(in Prim a, in Prim b, float band)
        {
            if (CornerInside(a, b, band) || CornerInside(b, a, band)) return Overlapping;
            var t = b.p - a.p;
            if (Gap(a, b, a.ax, t) > band || Gap(a, b, a.ay, t) > band || Gap(a, b, a.az, t) > band) return Apart;
            if (Gap(a, b, b.ax, t) > band || Gap(a, b, b.ay, t) > band || Gap(a, b, b.az, t) > band) return Apart;
            if (CrossGap(a, b, a.ax, t, band) || CrossGap(a, b, a.ay, t, band) || CrossGap(a, b, a.az, t, band)) return Apart;
            return Undecided;
        }

        static bool CrossGap(in Prim a, in Prim b, in JVector e, in JVector t, float band)
        {
            return CrossGapOne(a, b, JVector.Cross(e, b.ax), t, band) || CrossGapOne(a, b, JVector.Cross(e, b.ay), t, band)
                || CrossGapOne(a, b, JVector.Cross(e, b.az), t, band);
        }

        static bool CrossGapOne(in Prim a, in Prim b, JVector axis, in JVector t, float band)
        {
            float len = axis.Length();
            // nearly parallel edges give no trustworthy direction: their case is left to the face axes
            if (!(len > 0.05f)) return false;
            return Gap(a, b, axis * (1f / len), t) > band;
        }

        /// <summary>Along a unit axis: the distance between the centres less both boxes' half spans.</summary>
        static float Gap(in Prim a, in Prim b, in JVector u, in JVector t)
        {
            float ra = a.half.X * MathF.Abs(JVector.Dot(a.ax, u)) + a.half.Y * MathF.Abs(JVector.Dot(a.ay, u)) + a.half.Z * MathF.Abs(JVector.Dot(a.az, u));
            float rb = b.half.X * MathF.Abs(JVector.Dot(b.ax, u)) + b.half.Y * MathF.Abs(JVector.Dot(b.ay, u)) + b.half.Z * MathF.Abs(JVector.Dot(b.az, u));
            return MathF.Abs(JVector.Dot(t, u)) - ra - rb;
        }

        /// <summary>Whether one of b's corners (or its centre) lies inside a, every face of a further than the band away.</summary>
        static bool CornerInside(in Prim a, in Prim b, float band)
        {
            var h = new JVector(a.half.X - band, a.half.Y - band, a.half.Z - band);
            if (!(h.X > 0f && h.Y > 0f && h.Z > 0f)) return false;
            var c = Local(a, b.p);
            var ex = new JVector(JVector.Dot(b.ax, a.ax), JVector.Dot(b.ax, a.ay), JVector.Dot(b.ax, a.az)) * b.half.X;
            var ey = new JVector(JVector.Dot(b.ay, a.ax), JVector.Dot(b.ay, a.ay), JVector.Dot(b.ay, a.az)) * b.half.Y;
            var ez = new JVector(JVector.Dot(b.az, a.ax), JVector.Dot(b.az, a.ay), JVector.Dot(b.az, a.az)) * b.half.Z;
            // the centre counts only when a ball of the band round it fits in b as well
            if (MathF.Min(b.half.X, MathF.Min(b.half.Y, b.half.Z)) > band && Inside(c, h)) return true;
            for (int i = 0; i < 8; i++)
            {
                var v = c + ((i & 1) != 0 ? ex : -ex) + ((i & 2) != 0 ? ey : -ey) + ((i & 4) != 0 ? ez : -ez);
                if (Inside(v, h)) return true;
            }
            return false;
        }

        static bool Inside(in JVector l, in JVector h) => MathF.Abs(l.X) < h.X && MathF.Abs(l.Y) < h.Y && MathF.Abs(l.Z) < h.Z;
    }
}
