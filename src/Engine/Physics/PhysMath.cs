using System;
using Jitter2.LinearMath;

namespace Velkaro.Engine
{
    /// <summary>Conversions between the game's maths types and Jitter2's (same axes, same quaternion convention).</summary>
    internal static class PhysMath
    {
        /// <summary>The first index of the ascending first count entries whose value is not below v (count when none).</summary>
        public static int FirstNotBelow(float[] sorted, int count, float v)
        {
            int a = 0, b = count;
            while (a < b) { int m = (a + b) >> 1; if (sorted[m] < v) a = m + 1; else b = m; }
            return a;
        }

        public static JVector J(Vector3 v) => new JVector(v.x, v.y, v.z);
        public static Vector3 V(in JVector v) => new Vector3(v.X, v.Y, v.Z);
        public static JQuaternion J(Quaternion q) => new JQuaternion(q.x, q.y, q.z, q.w);
        public static Quaternion Q(in JQuaternion q) => new Quaternion(q.X, q.Y, q.Z, q.W);

        public static JMatrix M(Quaternion q) => JMatrix.CreateFromQuaternion(J(q));

        public static bool IsFinite(this Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
        public static bool IsFinite(this Quaternion q) => float.IsFinite(q.x) && float.IsFinite(q.y) && float.IsFinite(q.z) && float.IsFinite(q.w);

        public static Vector3 Abs(Vector3 v) => new Vector3(MathF.Abs(v.x), MathF.Abs(v.y), MathF.Abs(v.z));

        public static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.x), MathF.Max(MathF.Abs(v.y), MathF.Abs(v.z)));

        /// <summary>Rotation taking a capsule's local y axis to the given direction axis (0 x, 1 y, 2 z).</summary>
        public static Quaternion AxisRotation(int direction) => direction switch
        {
            0 => new Quaternion(0f, 0f, -0.70710678f, 0.70710678f),
            2 => new Quaternion(0.70710678f, 0f, 0f, 0.70710678f),
            _ => Quaternion.identity,
        };

        /// <summary>Angular velocity that turns a into b in dt (shortest way).</summary>
        public static Vector3 AngularVelocity(Quaternion a, Quaternion b, float dt)
        {
            Quaternion d = b * Quaternion.Inverse(a);
            if (d.w < 0f) d = new Quaternion(-d.x, -d.y, -d.z, -d.w);
            float s = MathF.Sqrt(d.x * d.x + d.y * d.y + d.z * d.z);
            if (s < 1e-7f) return Vector3.zero;
            float angle = 2f * MathF.Atan2(s, d.w);
            return new Vector3(d.x, d.y, d.z) * (angle / (s * dt));
        }

        /// <summary>
        /// Whether the rotations differ at all: the same as AngleBetween above any threshold up to 6e-4 rad, since
        /// the nearest float dot below one is already an angle of 6.9e-4, but without the arc cosine.
        /// </summary>
        public static bool Turned(Quaternion a, Quaternion b) => MathF.Abs(a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w) < 1f;

        public static float AngleBetween(Quaternion a, Quaternion b)
        {
            float dot = MathF.Abs(a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w);
            return dot >= 1f ? 0f : 2f * MathF.Acos(dot);
        }
    }
}
