using N = System.Numerics;

namespace Velkaro.Engine
{
    /// <summary>The render boundary: the game's left-handed frame to the right-handed frame Raylib draws in.</summary>
    internal static class GlConvert
    {
        public static N.Vector3 Point(Vector3 p) => new N.Vector3(p.x, p.y, -p.z);
        public static N.Quaternion Rotation(Quaternion q) => new N.Quaternion(-q.x, -q.y, q.z, q.w);

        /// <summary>S*M*S with S = diag(1, 1, -1), as a Raylib matrix (same element layout: M(r+1)(c+1) = m_rc).</summary>
        public static N.Matrix4x4 Matrix(Matrix4x4 m) => new N.Matrix4x4(
            m.m00, m.m01, -m.m02, m.m03,
            m.m10, m.m11, -m.m12, m.m13,
            -m.m20, -m.m21, m.m22, -m.m23,
            m.m30, m.m31, -m.m32, m.m33);

        /// <summary>The same matrix in Raylib's layout, no change of frame (for matrices already in the GL frame).</summary>
        public static N.Matrix4x4 Raw(Matrix4x4 m) => new N.Matrix4x4(
            m.m00, m.m01, m.m02, m.m03,
            m.m10, m.m11, m.m12, m.m13,
            m.m20, m.m21, m.m22, m.m23,
            m.m30, m.m31, m.m32, m.m33);

        public static Raylib_cs.Color Color(Color c)
        {
            var b = c.ToBytes();
            return new Raylib_cs.Color(b.r, b.g, b.b, b.a);
        }
    }
}
