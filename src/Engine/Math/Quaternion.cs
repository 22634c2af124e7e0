/*
 * Holds a rotation as four floats and converts it to and from angle-axis, Euler angles, look
 * directions and basis columns. Builders such as Euler, AngleAxis and LookRotation return unit
 * quaternions, the * operators chain them or turn a Vector3, and the blends end in Normalize. The
 * public fields, the constructor and Set take values as given, so callers must keep the length
 * near 1 before rotating or comparing. Since q and -q are the same rotation, several methods flip
 * signs or take the absolute dot product first.
 */
using System;
using System.Globalization;

namespace Velkaro.Engine
{
    /// <summary>
    /// Rotation in the game's left-handed frame with plain quaternion formulas: a*b applies b first, q*v rotates v.
    /// +yaw turns +z toward +x, +pitch turns +z toward -y, +roll turns +x toward +y.
    /// Euler angles (x, y, z) in degrees mean Ry(y)*Rx(x)*Rz(z): about z, then x, then y.
    /// </summary>
    public struct Quaternion : IEquatable<Quaternion>
    {
        public float x, y, z, w;

        public Quaternion(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

        /// <summary>
        /// default(Quaternion) is all zeros, which is no rotation; start from this value instead.
        /// </summary>
        public static Quaternion identity => new Quaternion(0f, 0f, 0f, 1f);

        public void Set(float nx, float ny, float nz, float nw) { x = nx; y = ny; z = nz; w = nw; }

        public static Quaternion operator *(Quaternion a, Quaternion b) => new Quaternion(
            a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
            a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
            a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
            a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

        /// <summary>
        /// Expands q into its 3x3 matrix and applies it to v. The 1 - ... diagonal holds for unit
        /// q; any other length skews the result instead of just scaling it.
        /// </summary>
        public static Vector3 operator *(Quaternion q, Vector3 v)
        {
            float x2 = q.x * 2f, y2 = q.y * 2f, z2 = q.z * 2f;
            float xx = q.x * x2, yy = q.y * y2, zz = q.z * z2;
            float xy = q.x * y2, xz = q.x * z2, yz = q.y * z2;
            float wx = q.w * x2, wy = q.w * y2, wz = q.w * z2;
            return new Vector3(
                (1f - (yy + zz)) * v.x + (xy - wz) * v.y + (xz + wy) * v.z,
                (xy + wz) * v.x + (1f - (xx + zz)) * v.y + (yz - wx) * v.z,
                (xz - wy) * v.x + (yz + wx) * v.y + (1f - (xx + yy)) * v.z);
        }

        public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

        public static Quaternion Normalize(Quaternion q)
        {
            float m = MathF.Sqrt(Dot(q, q));
            // A zero quaternion has no direction to keep, so it becomes identity rather than NaN
            // from 0/0.
            if (m < Mathf.Epsilon) return identity;
            return new Quaternion(q.x / m, q.y / m, q.z / m, q.w / m);
        }
        public Quaternion normalized => Normalize(this);
        /// <summary>
        /// Changes the struct in place, so calling it on a value returned by a property changes a
        /// temporary copy.
        /// </summary>
        public void Normalize() { this = Normalize(this); }

        public static Quaternion Inverse(Quaternion q)
        {
            // Dividing the conjugate by the squared length, not the length, makes q * Inverse(q)
            // identity for non-unit q too.
            float n = Dot(q, q);
            if (n < Mathf.Epsilon) return identity;
            return new Quaternion(-q.x / n, -q.y / n, -q.z / n, q.w / n);
        }

        /// <summary>Angle in degrees between two rotations, 0..180.</summary>
        public static float Angle(Quaternion a, Quaternion b)
        {
            // Abs treats q and -q as one rotation, and Min keeps rounding from pushing Acos past 1
            // into NaN. Both inputs should be unit length, as they are not normalised here.
            float d = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
            // Acos is too coarse this close to 1, so rotations less than about 0.16 degrees apart
            // count as exactly 0, which RotateTowards tests for.
            return d > 0.999999f ? 0f : MathF.Acos(d) * 2f * Mathf.Rad2Deg;
        }

        /// <summary>
        /// Puts the sine of half the angle along the axis and the cosine in w. 90 degrees about up
        /// gives (0, 0.7071, 0, 0.7071), which turns +z onto +x. The axis may have any length above
        /// the cut-off in Vector3.Normalize; a shorter one gives identity.
        /// </summary>
        public static Quaternion AngleAxis(float angle, Vector3 axis)
        {
            Vector3 n = axis.normalized;
            if (n.sqrMagnitude < 1E-12f) return identity;
            float h = angle * Mathf.Deg2Rad * 0.5f;
            float s = MathF.Sin(h);
            return new Quaternion(n.x * s, n.y * s, n.z * s, MathF.Cos(h));
        }

        public void ToAngleAxis(out float angle, out Vector3 axis)
        {
            // Negating all four parts keeps the rotation but makes w non-negative, so the angle
            // comes out in 0..180.
            Quaternion q = w < 0 ? new Quaternion(-x, -y, -z, -w) : this;
            q = Normalize(q);
            angle = 2f * MathF.Acos(Mathf.Clamp(q.w, -1f, 1f)) * Mathf.Rad2Deg;
            float s = MathF.Sqrt(MathF.Max(0f, 1f - q.w * q.w));
            // s is the sine of half the angle. Near 0 the axis is undefined and the division would
            // blow up, so an arbitrary unit axis stands in.
            axis = s < 1E-05f ? Vector3.right : new Vector3(q.x / s, q.y / s, q.z / s);
        }

        public static Quaternion Euler(float ex, float ey, float ez)
        {
            float hx = ex * Mathf.Deg2Rad * 0.5f, hy = ey * Mathf.Deg2Rad * 0.5f, hz = ez * Mathf.Deg2Rad * 0.5f;
            var qx = new Quaternion(MathF.Sin(hx), 0f, 0f, MathF.Cos(hx));
            var qy = new Quaternion(0f, MathF.Sin(hy), 0f, MathF.Cos(hy));
            var qz = new Quaternion(0f, 0f, MathF.Sin(hz), MathF.Cos(hz));
            // The rightmost factor acts first, so this order must match the formulas in ToEuler or
            // angles stop surviving a round trip.
            return qy * qx * qz;
        }
        public static Quaternion Euler(Vector3 e) => Euler(e.x, e.y, e.z);

        /// <summary>Euler angles in the same order, each in [0, 360); at a pitch of +-90 all turn goes to y.</summary>
        public Vector3 eulerAngles
        {
            get => ToEuler(this);
            set => this = Euler(value);
        }

        static float Wrap360(float a)
        {
            a %= 360f;
            // C# % keeps the sign of the dividend: -90 stays -90 here and becomes 270.
            if (a < 0f) a += 360f;
            // A tiny negative such as -1E-06 plus 360 rounds to exactly 360 in float; this brings
            // it back to 0 so the range stays half open.
            if (a >= 360f) a -= 360f;
            return a;
        }

        /// <summary>
        /// Normalises q, builds the matrix entries it needs and reads the angles back from them.
        /// Pitch comes out within -90..90 before wrapping, so other inputs return as an equal
        /// rotation: Euler(100, 0, 0) reads back as about (80, 180, 180).
        /// </summary>
        static Vector3 ToEuler(Quaternion q)
        {
            // in double: near the pole the float matrix loses the few digits the angles hang on
            double n = Math.Sqrt((double)q.x * q.x + (double)q.y * q.y + (double)q.z * q.z + (double)q.w * q.w);
            if (n < 1e-12) return Vector3.zero;
            double x = q.x / n, y = q.y / n, z = q.z / n, w = q.w / n;
            double m00 = 1.0 - 2.0 * (y * y + z * z);
            double m01 = 2.0 * (x * y - w * z);
            double m02 = 2.0 * (x * z + w * y);
            double m10 = 2.0 * (x * y + w * z);
            double m11 = 1.0 - 2.0 * (x * x + z * z);
            double m12 = 2.0 * (y * z - w * x);
            double m22 = 1.0 - 2.0 * (y * y + x * x);
            // m10 and m11 are cos(pitch) times the sine and cosine of roll, so their joint length
            // is cos(pitch) without its sign. At 0 the yaw and roll entries vanish as well.
            double cosPitch = Math.Sqrt(m10 * m10 + m11 * m11);
            const double R2D = 180.0 / Math.PI;
            double ex, ey, ez;
            if (cosPitch < 1e-6)
            {
                // only at the pole itself do yaw and roll become one turn, all of it given to y
                ex = m12 < 0.0 ? 90.0 : -90.0;
                ez = 0.0;
                // At pitch 90 the matrix depends on yaw - roll, at -90 on yaw + roll. (90, 30, 10)
                // therefore reads back as (90, 20, 0).
                ey = (m12 < 0.0 ? Math.Atan2(m01, m00) : Math.Atan2(-m01, m00)) * R2D;
            }
            else
            {
                ex = Math.Atan2(-m12, cosPitch) * R2D;
                ey = Math.Atan2(m02, m22) * R2D;
                ez = Math.Atan2(m10, m11) * R2D;
            }
            return new Vector3(Wrap360((float)ex), Wrap360((float)ey), Wrap360((float)ez));
        }

        /// <summary>Rotation whose +z looks along forward with +y as near up as it can; zero forward gives identity.</summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
        {
            Vector3 f = forward.normalized;
            if (f.sqrMagnitude < 1E-12f) return identity;
            // up x forward gives right in this frame, so the operand order matters. The product is
            // near zero when upwards is parallel to f or has almost no length.
            Vector3 r = Vector3.Cross(upwards, f);
            if (r.sqrMagnitude < 1E-10f)
            {
                // forward along up: turn about x only
                float s = Vector3.Dot(f, upwards.normalized) >= 0f ? -90f : 90f;
                // With no usable upwards the dot product above is 0 and says nothing about
                // direction, so world up decides the sign. -90 turns +z to +y.
                if (upwards.sqrMagnitude < 1E-12f) s = Vector3.Dot(f, Vector3.up) >= 0 ? -90f : 90f;
                return Euler(s, 0f, 0f);
            }
            r = r.normalized;
            // f and r are perpendicular unit vectors, so u is already unit length and completes
            // the orthonormal basis FromBasis expects.
            Vector3 u = Vector3.Cross(f, r);
            return FromBasis(r, u, f);
        }
        public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.up);

        public void SetLookRotation(Vector3 view) { this = LookRotation(view); }
        public void SetLookRotation(Vector3 view, Vector3 up) { this = LookRotation(view, up); }

        /// <summary>Rotation from its three axis columns (right, up, forward), assumed orthonormal.</summary>
        public static Quaternion FromBasis(Vector3 r, Vector3 u, Vector3 f)
        {
            float m00 = r.x, m01 = u.x, m02 = f.x;
            float m10 = r.y, m11 = u.y, m12 = f.y;
            float m20 = r.z, m21 = u.z, m22 = f.z;
            float trace = m00 + m11 + m22;
            Quaternion q;
            // Each branch first finds a component known to be large, with s equal to four times
            // it, then divides by s for the rest. This keeps the divisor well away from 0. A half
            // turn about y has trace -1 and m11 = 1, so s = 4 and the result is (0, 1, 0, 0).
            if (trace > 0f)
            {
                float s = MathF.Sqrt(trace + 1f) * 2f;
                q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
            }
            else if (m00 > m11 && m00 > m22)
            {
                float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
                q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
            }
            else if (m11 > m22)
            {
                float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
                q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
            }
            else
            {
                float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
                q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
            }
            return Normalize(q);
        }

        /// <summary>
        /// Gives the shortest turn between two directions; their lengths do not matter, and a
        /// near-zero one gives identity.
        /// </summary>
        public static Quaternion FromToRotation(Vector3 from, Vector3 to)
        {
            Vector3 a = from.normalized, b = to.normalized;
            if (a.sqrMagnitude < 1E-12f || b.sqrMagnitude < 1E-12f) return identity;
            float d = Vector3.Dot(a, b);
            if (d > 0.999999f) return identity;
            if (d < -0.999999f)
            {
                // Opposite vectors have a zero cross product, so any axis perpendicular to a will
                // do. If a lies along x the first choice vanishes too, and up is used.
                Vector3 axis = Vector3.Cross(Vector3.right, a);
                if (axis.sqrMagnitude < 1E-06f) axis = Vector3.Cross(Vector3.up, a);
                return AngleAxis(180f, axis.normalized);
            }
            Vector3 c = Vector3.Cross(a, b);
            // The cross product with 1 + cos points at the half-angle quaternion, so normalising
            // finishes it without trigonometry. Right to up gives (0, 0, 1, 1), then (0, 0,
            // 0.7071, 0.7071).
            return Normalize(new Quaternion(c.x, c.y, c.z, 1f + d));
        }

        public void SetFromToRotation(Vector3 from, Vector3 to) { this = FromToRotation(from, to); }

        public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

        public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
        {
            a = Normalize(a); b = Normalize(b);
            float d = Dot(a, b);
            // Flipping b takes the shorter of the two arcs to the same rotation.
            if (d < 0f) { b = new Quaternion(-b.x, -b.y, -b.z, -b.w); d = -d; }
            // Here the sine used as divisor nears 0, while a straight blend is almost
            // indistinguishable from the arc.
            if (d > 0.9995f)
            {
                return Normalize(new Quaternion(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t));
            }
            float th = MathF.Acos(Mathf.Clamp(d, -1f, 1f));
            float sn = MathF.Sin(th);
            // th is half the angle between the rotations. For rotations 90 degrees apart, th is 45
            // degrees and t = 0.5 gives both weights 0.5412. t outside 0..1 carries on along the
            // same arc.
            float wa = MathF.Sin((1f - t) * th) / sn, wb = MathF.Sin(t * th) / sn;
            return Normalize(new Quaternion(a.x * wa + b.x * wb, a.y * wa + b.y * wb, a.z * wa + b.z * wb, a.w * wa + b.w * wb));
        }

        /// <summary>Component-wise blend after aligning signs, normalised; t clamped.</summary>
        public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

        /// <summary>
        /// Cheaper than SlerpUnclamped, but the turning speed is uneven across t. Inputs are not
        /// normalised first, so a longer one pulls harder.
        /// </summary>
        public static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t)
        {
            if (Dot(a, b) < 0f) b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
            return Normalize(new Quaternion(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t));
        }

        /// <summary>Turns from toward to by at most maxDegreesDelta, never past it.</summary>
        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
        {
            float angle = Angle(from, to);
            // Ends exactly on to and keeps the division below from dividing by zero.
            if (angle == 0f) return to;
            // For rotations 90 degrees apart, a limit of 30 gives t = 1/3. A negative limit turns
            // away from to. At t = 1 the result may be to with all signs flipped, which is the
            // same rotation.
            return SlerpUnclamped(from, to, MathF.Min(1f, maxDegreesDelta / angle));
        }

        /// <summary>
        /// Tolerant test meant for unit quaternions. q and -q compare unequal here although Angle
        /// gives 0, and an all-zero value is not == to itself.
        /// </summary>
        public static bool operator ==(Quaternion a, Quaternion b) => Dot(a, b) > 0.999999f;
        public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

        /// <summary>
        /// Exact per component, unlike ==, and in step with GetHashCode, so hashed collections use
        /// this one. float.Equals takes NaN as equal to NaN and 0 as equal to -0.
        /// </summary>
        public bool Equals(Quaternion o) => x.Equals(o.x) && y.Equals(o.y) && z.Equals(o.z) && w.Equals(o.w);
        /// <summary>The very same bits: a zero's sign counts, a NaN matches itself.</summary>
        internal static bool SameBits(Quaternion a, Quaternion b)
            => BitConverter.SingleToInt32Bits(a.x) == BitConverter.SingleToInt32Bits(b.x)
            && BitConverter.SingleToInt32Bits(a.y) == BitConverter.SingleToInt32Bits(b.y)
            && BitConverter.SingleToInt32Bits(a.z) == BitConverter.SingleToInt32Bits(b.z)
            && BitConverter.SingleToInt32Bits(a.w) == BitConverter.SingleToInt32Bits(b.w);
        public override bool Equals(object? obj) => obj is Quaternion q && Equals(q);
        public override int GetHashCode() => HashCode.Combine(x, y, z, w);
        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "({0:F5}, {1:F5}, {2:F5}, {3:F5})", x, y, z, w);
    }
}
