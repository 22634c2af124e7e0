/*
 * Provides mutable two- and four-component float vectors as value types. Vector2 carries the
 * geometry: lengths, blends, stepping and angles, built on its own operators plus Mathf for
 * clamping and Rad2Deg. Vector4 is mostly a container with basic arithmetic and implicit
 * conversions to and from Vector3. The two differ in equality: Vector2's == allows a small
 * distance while Vector4's == is exact.
 */
using System;
using System.Globalization;

namespace Velkaro.Engine
{
    public struct Vector2 : IEquatable<Vector2>
    {
        public float x, y;
        public Vector2(float x, float y) { this.x = x; this.y = y; }

        public static Vector2 zero => new Vector2(0f, 0f);
        public static Vector2 one => new Vector2(1f, 1f);
        public static Vector2 up => new Vector2(0f, 1f);
        public static Vector2 down => new Vector2(0f, -1f);
        public static Vector2 left => new Vector2(-1f, 0f);
        public static Vector2 right => new Vector2(1f, 0f);

        /// <summary>
        /// Index 0 is x and 1 is y; any other index throws, on reading and writing alike.
        /// </summary>
        public float this[int i]
        {
            get => i switch { 0 => x, 1 => y, _ => throw new IndexOutOfRangeException() };
            set { if (i == 0) x = value; else if (i == 1) y = value; else throw new IndexOutOfRangeException(); }
        }

        /// <summary>
        /// Skips the square root; compare it with a squared limit, as MoveTowards and
        /// ClampMagnitude do.
        /// </summary>
        public float sqrMagnitude => x * x + y * y;
        public float magnitude => MathF.Sqrt(x * x + y * y);
        /// <summary>
        /// A length of 1E-05 or less gives zero instead of a huge or NaN result, so the outcome is
        /// not sure to be unit length. (3, 4) gives (0.6, 0.8).
        /// </summary>
        public Vector2 normalized { get { float m = magnitude; return m > 1E-05f ? this / m : zero; } }
        public void Normalize() { this = normalized; }
        public void Set(float nx, float ny) { x = nx; y = ny; }

        public static float Dot(Vector2 a, Vector2 b) => a.x * b.x + a.y * b.y;
        public static float Distance(Vector2 a, Vector2 b) => (a - b).magnitude;
        public static Vector2 Lerp(Vector2 a, Vector2 b, float t) { t = Mathf.Clamp01(t); return new Vector2(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t); }
        /// <summary>
        /// t outside 0..1 extrapolates: from 0 to 10 with t = 1.5 gives 15.
        /// </summary>
        public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => new Vector2(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);
        public static Vector2 MoveTowards(Vector2 c, Vector2 t, float maxDelta)
        {
            Vector2 d = t - c; float sq = d.sqrMagnitude;
            // Returning t itself avoids overshoot, rounding drift and 0/0 when already there. The
            // sign test matters because squaring hides it: -5 would otherwise pass as a reach of
            // 5.
            if (sq == 0f || (maxDelta >= 0f && sq <= maxDelta * maxDelta)) return t;
            // From (0, 0) to (3, 4) with maxDelta 2 this gives (1.2, 1.6). A negative maxDelta
            // moves away from the target.
            return c + d / MathF.Sqrt(sq) * maxDelta;
        }
        /// <summary>
        /// Takes the root only when v is too long. (3, 4) with max 2.5 becomes (1.5, 2).
        /// </summary>
        public static Vector2 ClampMagnitude(Vector2 v, float max) { float sq = v.sqrMagnitude; return sq > max * max ? v / MathF.Sqrt(sq) * max : v; }
        /// <summary>
        /// Unsigned angle in degrees, 0..180, the same whichever vector comes first.
        /// </summary>
        public static float Angle(Vector2 a, Vector2 b)
        {
            float denom = MathF.Sqrt(a.sqrMagnitude * b.sqrMagnitude);
            // With a near-zero vector there is no angle, so 0 is returned rather than dividing by
            // almost nothing.
            if (denom < 1E-15f) return 0f;
            // Rounding can push the ratio slightly past 1, where Acos gives NaN; the clamp
            // prevents that.
            return MathF.Acos(Mathf.Clamp(Dot(a, b) / denom, -1f, 1f)) * Mathf.Rad2Deg;
        }
        public static Vector2 Scale(Vector2 a, Vector2 b) => new Vector2(a.x * b.x, a.y * b.y);
        public static Vector2 Min(Vector2 a, Vector2 b) => new Vector2(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y));
        public static Vector2 Max(Vector2 a, Vector2 b) => new Vector2(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));

        public static Vector2 operator +(Vector2 a, Vector2 b) => new Vector2(a.x + b.x, a.y + b.y);
        public static Vector2 operator -(Vector2 a, Vector2 b) => new Vector2(a.x - b.x, a.y - b.y);
        public static Vector2 operator -(Vector2 a) => new Vector2(-a.x, -a.y);
        public static Vector2 operator *(Vector2 a, float d) => new Vector2(a.x * d, a.y * d);
        public static Vector2 operator *(float d, Vector2 a) => new Vector2(a.x * d, a.y * d);
        public static Vector2 operator *(Vector2 a, Vector2 b) => new Vector2(a.x * b.x, a.y * b.y);
        /// <summary>
        /// There is no zero check: float division yields infinity or NaN instead of throwing.
        /// </summary>
        public static Vector2 operator /(Vector2 a, float d) => new Vector2(a.x / d, a.y / d);
        public static Vector2 operator /(Vector2 a, Vector2 b) => new Vector2(a.x / b.x, a.y / b.y);
        /// <summary>
        /// True when the points are less than about 1E-05 apart. Equals is exact, so two vectors
        /// that are == can still have different hash codes.
        /// </summary>
        public static bool operator ==(Vector2 a, Vector2 b) => (a - b).sqrMagnitude < 9.99999944E-11f;
        public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);

        public bool Equals(Vector2 o) => x.Equals(o.x) && y.Equals(o.y);
        public override bool Equals(object? obj) => obj is Vector2 v && Equals(v);
        public override int GetHashCode() => HashCode.Combine(x, y);
        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2})", x, y);
    }

    public struct Vector4 : IEquatable<Vector4>
    {
        public float x, y, z, w;
        public Vector4(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }
        public static Vector4 zero => new Vector4(0, 0, 0, 0);
        public static Vector4 operator +(Vector4 a, Vector4 b) => new Vector4(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);
        public static Vector4 operator -(Vector4 a, Vector4 b) => new Vector4(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w);
        public static Vector4 operator *(Vector4 a, float d) => new Vector4(a.x * d, a.y * d, a.z * d, a.w * d);
        /// <summary>
        /// w is set to 0 here and dropped on the way back, so a trip through Vector3 loses it.
        /// </summary>
        public static implicit operator Vector4(Vector3 v) => new Vector4(v.x, v.y, v.z, 0f);
        public static implicit operator Vector3(Vector4 v) => new Vector3(v.x, v.y, v.z);
        public bool Equals(Vector4 o) => x.Equals(o.x) && y.Equals(o.y) && z.Equals(o.z) && w.Equals(o.w);
        public override bool Equals(object? obj) => obj is Vector4 v && Equals(v);
        public override int GetHashCode() => HashCode.Combine(x, y, z, w);
        /// <summary>
        /// Goes through Equals, so there is no tolerance, and NaN components match each other.
        /// </summary>
        public static bool operator ==(Vector4 a, Vector4 b) => a.Equals(b);
        public static bool operator !=(Vector4 a, Vector4 b) => !a.Equals(b);
        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2}, {3:F2})", x, y, z, w);
    }
}
