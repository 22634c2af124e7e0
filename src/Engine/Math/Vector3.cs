/*
 * Supplies the three-component vector for positions and directions, with its arithmetic, blends,
 * angles, projections and smoothing. Most methods are pure and return new values; the instance
 * Normalize, Set and Scale change the struct in place, and SmoothDamp updates the caller's
 * velocity. Turning is shared with Quaternion: Slerp rotates through Quaternion.AngleAxis, while
 * Quaternion relies on Normalize, Dot and Cross from here. Near-zero lengths are caught before
 * most divisions, but the / operator itself has no check.
 */
using System;
using System.Globalization;

namespace Velkaro.Engine
{
    /// <summary>A point or direction in the game frame: metres, +x right, +y up, +z forward (left-handed).</summary>
    public struct Vector3 : IEquatable<Vector3>
    {
        public float x, y, z;

        public Vector3(float x, float y, float z) { this.x = x; this.y = y; this.z = z; }
        public Vector3(float x, float y) { this.x = x; this.y = y; z = 0f; }

        public static Vector3 zero => new Vector3(0f, 0f, 0f);
        public static Vector3 one => new Vector3(1f, 1f, 1f);
        public static Vector3 up => new Vector3(0f, 1f, 0f);
        public static Vector3 down => new Vector3(0f, -1f, 0f);
        public static Vector3 left => new Vector3(-1f, 0f, 0f);
        public static Vector3 right => new Vector3(1f, 0f, 0f);
        public static Vector3 forward => new Vector3(0f, 0f, 1f);
        public static Vector3 back => new Vector3(0f, 0f, -1f);
        /// <summary>
        /// Test for this with Equals, not ==: infinity minus infinity is NaN, so == is false even
        /// against itself.
        /// </summary>
        public static Vector3 positiveInfinity => new Vector3(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
        public static Vector3 negativeInfinity => new Vector3(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);

        /// <summary>
        /// Index 0, 1 and 2 map to x, y and z; anything else throws, on reading and writing alike.
        /// </summary>
        public float this[int i]
        {
            get => i switch { 0 => x, 1 => y, 2 => z, _ => throw new IndexOutOfRangeException() };
            set { switch (i) { case 0: x = value; break; case 1: y = value; break; case 2: z = value; break; default: throw new IndexOutOfRangeException(); } }
        }

        public float sqrMagnitude => x * x + y * y + z * z;
        public float magnitude => MathF.Sqrt(x * x + y * y + z * z);
        public Vector3 normalized => Normalize(this);
        public void Normalize() { this = Normalize(this); }
        public void Set(float nx, float ny, float nz) { x = nx; y = ny; z = nz; }

        public static Vector3 Normalize(Vector3 v)
        {
            float m = v.magnitude;
            // At a length of 1E-05 or less the result is zero, not a unit vector.
            // Quaternion.AngleAxis and LookRotation rely on this to spot a missing direction.
            return m > 1E-05f ? v / m : zero;
        }

        public static float Dot(Vector3 a, Vector3 b) => a.x * b.x + a.y * b.y + a.z * b.z;
        /// <summary>
        /// Right x up gives forward in this frame, and swapping the operands negates the result.
        /// Parallel inputs give zero, which callers test before normalising.
        /// </summary>
        public static Vector3 Cross(Vector3 a, Vector3 b) =>
            new Vector3(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);
        public static float Distance(Vector3 a, Vector3 b) => (a - b).magnitude;
        public static float Magnitude(Vector3 v) => v.magnitude;
        public static float SqrMagnitude(Vector3 v) => v.sqrMagnitude;
        public static Vector3 Scale(Vector3 a, Vector3 b) => new Vector3(a.x * b.x, a.y * b.y, a.z * b.z);
        /// <summary>
        /// Overwrites this vector, whereas the static Scale leaves its inputs alone and returns a
        /// new one.
        /// </summary>
        public void Scale(Vector3 s) { x *= s.x; y *= s.y; z *= s.z; }
        public static Vector3 Min(Vector3 a, Vector3 b) => new Vector3(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));
        public static Vector3 Max(Vector3 a, Vector3 b) => new Vector3(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));

        public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));
        /// <summary>
        /// Applies t as given, so values beyond 0..1 run past a or b on the same line.
        /// </summary>
        public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) =>
            new Vector3(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
        {
            Vector3 d = target - current;
            float sq = d.sqrMagnitude;
            // Lands exactly on target when it is within reach, and avoids 0/0 when already there.
            // A negative delta must skip this, since its square looks like a valid reach; it then
            // moves away from target.
            if (sq == 0f || (maxDistanceDelta >= 0f && sq <= maxDistanceDelta * maxDistanceDelta)) return target;
            float dist = MathF.Sqrt(sq);
            return current + d / dist * maxDistanceDelta;
        }

        public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
        {
            float sq = v.sqrMagnitude;
            // Only the length changes, the direction stays: (0, 3, 4) limited to 2.5 becomes (0,
            // 1.5, 2).
            if (sq > maxLength * maxLength) return v / MathF.Sqrt(sq) * maxLength;
            return v;
        }

        /// <summary>Angle in degrees between two directions, 0..180.</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            // One root of the product replaces two separate roots; the inputs need not be unit
            // length.
            float denom = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
            if (denom < 1E-15f) return 0f;
            // Keeps rounding from handing Acos a value just outside -1..1, which would return NaN.
            float d = Mathf.Clamp(Dot(from, to) / denom, -1f, 1f);
            return MathF.Acos(d) * Mathf.Rad2Deg;
        }

        /// <summary>
        /// The sign tells which side of axis the turn falls on. Forward to right about up is +90,
        /// matching positive yaw, and the reverse is -90. Exactly opposite vectors have a zero
        /// cross product and give +180.
        /// </summary>
        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
        {
            float a = Angle(from, to);
            float s = MathF.Sign(Dot(axis, Cross(from, to)));
            return s < 0 ? -a : a;
        }

        public static Vector3 Project(Vector3 v, Vector3 onNormal)
        {
            float sq = Dot(onNormal, onNormal);
            if (sq < Mathf.Epsilon) return zero;
            // Dividing by the squared length means onNormal need not be unit length: (3, 4, 0)
            // onto (2, 0, 0) is 6 / 4 = 1.5 times it, so (3, 0, 0).
            return onNormal * (Dot(v, onNormal) / sq);
        }

        /// <summary>
        /// With a near-zero normal Project returns zero, so v comes back unchanged.
        /// </summary>
        public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);
        /// <summary>
        /// The normal must be unit length, as nothing divides by it. (1, -1, 0) against up gives
        /// (1, 1, 0).
        /// </summary>
        public static Vector3 Reflect(Vector3 dir, Vector3 normal) => dir - 2f * Dot(dir, normal) * normal;

        /// <summary>Turns the direction at an even angular rate while the length goes linearly; parallel vectors only scale.</summary>
        public static Vector3 Slerp(Vector3 a, Vector3 b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

        public static Vector3 SlerpUnclamped(Vector3 a, Vector3 b, float t)
        {
            float la = a.magnitude, lb = b.magnitude;
            // A vector this short has no direction to turn from, so the blend is a straight line.
            if (la < 1E-06f || lb < 1E-06f) return LerpUnclamped(a, b, t);
            Vector3 da = a / la, db = b / lb;
            float len = la + (lb - la) * t;
            float dot = Mathf.Clamp(Dot(da, db), -1f, 1f);
            // The cross product of near-parallel vectors is too small to give a steady axis, so
            // a's direction is kept and the length alone changes.
            if (dot > 0.999999f) return da * len;
            Vector3 axis;
            if (dot < -0.999999f)
            {
                // Opposite vectors leave the turning plane open; any axis perpendicular to da
                // works. up takes over when da lies along right and the first product vanishes.
                axis = Cross(da, right);
                if (axis.sqrMagnitude < 1E-06f) axis = Cross(da, up);
                axis = axis.normalized;
            }
            else axis = Cross(da, db).normalized;
            float angle = MathF.Acos(dot) * t;
            // Turns the unit direction first, then applies the blended length. From (0, 0, 2) to
            // (4, 0, 0) at t = 0.5 the turn is 45 degrees and the length 3, giving about (2.12, 0,
            // 2.12).
            return Quaternion.AngleAxis(angle * Mathf.Rad2Deg, axis) * da * len;
        }

        /// <summary>
        /// Limits direction and length separately: the angle in radians by maxRadiansDelta, the
        /// length by maxMagnitudeDelta. If either vector has almost no length there is no angle, so
        /// it steps in a straight line.
        /// </summary>
        public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadiansDelta, float maxMagnitudeDelta)
        {
            float lc = current.magnitude, lt = target.magnitude;
            if (lc < 1E-06f || lt < 1E-06f) return MoveTowards(current, target, maxMagnitudeDelta);
            float angle = Angle(current, target) * Mathf.Deg2Rad;
            // Turns the angle limit into a blend fraction; the test avoids dividing by a zero
            // angle. With 1 radian to go and a limit of 0.25, t is 0.25.
            float t = angle > 1E-06f ? MathF.Min(1f, maxRadiansDelta / angle) : 1f;
            // Both inputs are scaled to unit length so that the blend handles direction alone.
            Vector3 dir = SlerpUnclamped(current / lc, target / lt, t).normalized;
            return dir * Mathf.MoveTowards(lc, lt, maxMagnitudeDelta);
        }

        /// <summary>
        /// Smooths each axis independently, so maxSpeed is handed to each axis rather than applied
        /// to the vector's length. The caller must keep velocity between calls and pass it back, as
        /// it carries the state of the motion.
        /// </summary>
        public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
        {
            float vx = velocity.x, vy = velocity.y, vz = velocity.z;
            var r = new Vector3(
                Mathf.SmoothDamp(current.x, target.x, ref vx, smoothTime, maxSpeed, deltaTime),
                Mathf.SmoothDamp(current.y, target.y, ref vy, smoothTime, maxSpeed, deltaTime),
                Mathf.SmoothDamp(current.z, target.z, ref vz, smoothTime, maxSpeed, deltaTime));
            velocity = new Vector3(vx, vy, vz);
            return r;
        }

        /// <summary>
        /// Applies no speed limit and takes the step from Time.deltaTime; use the full overload for
        /// any other time step.
        /// </summary>
        public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime) =>
            SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, Time.deltaTime);

        public static Vector3 operator +(Vector3 a, Vector3 b) => new Vector3(a.x + b.x, a.y + b.y, a.z + b.z);
        public static Vector3 operator -(Vector3 a, Vector3 b) => new Vector3(a.x - b.x, a.y - b.y, a.z - b.z);
        public static Vector3 operator -(Vector3 a) => new Vector3(-a.x, -a.y, -a.z);
        public static Vector3 operator *(Vector3 a, float d) => new Vector3(a.x * d, a.y * d, a.z * d);
        public static Vector3 operator *(float d, Vector3 a) => new Vector3(a.x * d, a.y * d, a.z * d);
        public static Vector3 operator /(Vector3 a, float d) => new Vector3(a.x / d, a.y / d, a.z / d);

        /// <summary>Approximate equality (squared difference below 1e-10), as the game's position tests expect.</summary>
        public static bool operator ==(Vector3 a, Vector3 b) => (a - b).sqrMagnitude < 9.99999944E-11f;
        public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);
        public static implicit operator Vector3(Vector2 v) => new Vector3(v.x, v.y, 0f);
        /// <summary>
        /// Drops z without a cast, so a Vector3 passed where a Vector2 is expected silently loses
        /// it.
        /// </summary>
        public static implicit operator Vector2(Vector3 v) => new Vector2(v.x, v.y);

        /// <summary>
        /// Exact, unlike ==, and consistent with GetHashCode: vectors a hair apart can be == yet be
        /// separate dictionary keys.
        /// </summary>
        public bool Equals(Vector3 o) => x.Equals(o.x) && y.Equals(o.y) && z.Equals(o.z);
        /// <summary>The very same bits: a zero's sign counts, a NaN matches itself.</summary>
        internal static bool SameBits(Vector3 a, Vector3 b)
            => BitConverter.SingleToInt32Bits(a.x) == BitConverter.SingleToInt32Bits(b.x)
            && BitConverter.SingleToInt32Bits(a.y) == BitConverter.SingleToInt32Bits(b.y)
            && BitConverter.SingleToInt32Bits(a.z) == BitConverter.SingleToInt32Bits(b.z);
        public override bool Equals(object? obj) => obj is Vector3 v && Equals(v);
        public override int GetHashCode() => HashCode.Combine(x, y, z);
        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2})", x, y, z);
        /// <summary>
        /// format is applied to each component on its own, with invariant culture keeping the
        /// decimal point the same on every machine.
        /// </summary>
        public string ToString(string format) => string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2})",
            x.ToString(format, CultureInfo.InvariantCulture), y.ToString(format, CultureInfo.InvariantCulture), z.ToString(format, CultureInfo.InvariantCulture));
    }
}
