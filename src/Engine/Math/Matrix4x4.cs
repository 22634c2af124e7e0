using System;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Velkaro.Engine
{
    /// <summary>4x4 matrix acting on column vectors (M*v); mRC is row R, column C.</summary>
    public struct Matrix4x4
    {
        public float m00, m01, m02, m03, m10, m11, m12, m13, m20, m21, m22, m23, m30, m31, m32, m33;

        public static Matrix4x4 identity => new Matrix4x4 { m00 = 1, m11 = 1, m22 = 1, m33 = 1 };
        public static Matrix4x4 zero => new Matrix4x4();

        public float this[int row, int col]
        {
            get => row switch
            {
                0 => col switch { 0 => m00, 1 => m01, 2 => m02, _ => m03 },
                1 => col switch { 0 => m10, 1 => m11, 2 => m12, _ => m13 },
                2 => col switch { 0 => m20, 1 => m21, 2 => m22, _ => m23 },
                _ => col switch { 0 => m30, 1 => m31, 2 => m32, _ => m33 },
            };
            set
            {
                switch (row * 4 + col)
                {
                    case 0: m00 = value; break; case 1: m01 = value; break; case 2: m02 = value; break; case 3: m03 = value; break;
                    case 4: m10 = value; break; case 5: m11 = value; break; case 6: m12 = value; break; case 7: m13 = value; break;
                    case 8: m20 = value; break; case 9: m21 = value; break; case 10: m22 = value; break; case 11: m23 = value; break;
                    case 12: m30 = value; break; case 13: m31 = value; break; case 14: m32 = value; break; default: m33 = value; break;
                }
            }
        }

        /// <summary>
        /// The rotation's columns scaled by s, as the rotation turns (s.x, 0, 0), (0, s.y, 0) and (0, 0, s.z): the
        /// terms of the zero coordinates only count where the scaled one is zero, so they are worked out only there.
        /// </summary>
        public static Matrix4x4 TRS(Vector3 t, Quaternion q, Vector3 s)
        {
            float x2 = q.x * 2f, y2 = q.y * 2f, z2 = q.z * 2f;
            float xx = q.x * x2, yy = q.y * y2, zz = q.z * z2;
            float xy = q.x * y2, xz = q.x * z2, yz = q.y * z2;
            float wx = q.w * x2, wy = q.w * y2, wz = q.w * z2;
            float r00 = 1f - (yy + zz), r01 = xy - wz, r02 = xz + wy;
            float r10 = xy + wz, r11 = 1f - (xx + zz), r12 = yz - wx;
            float r20 = xz - wy, r21 = yz + wx, r22 = 1f - (xx + yy);
            return new Matrix4x4
            {
                m00 = OrZeros(r00 * s.x, r01, r02), m10 = OrZeros(r10 * s.x, r11, r12), m20 = OrZeros(r20 * s.x, r21, r22),
                m01 = OrZeros(r01 * s.y, r00, r02), m11 = OrZeros(r11 * s.y, r10, r12), m21 = OrZeros(r21 * s.y, r20, r22),
                m02 = OrZeros(r02 * s.z, r00, r01), m12 = OrZeros(r12 * s.z, r10, r11), m22 = OrZeros(r22 * s.z, r20, r21),
                m03 = t.x, m13 = t.y, m23 = t.z, m33 = 1f,
            };
        }

        // A sum of t and terms of the form x * 0: a nonzero t is the sum; a zero one takes its sign from all three,
        // which is why the zero terms are still worked out then. Bit for bit the sum written out in full.
        static float OrZeros(float t, float a, float b) => t != 0f ? t : (t + a * 0f) + b * 0f;

        /// <summary>
        /// Sets m to a * TRS(t, q, s) for a world matrix a: bit for bit the full product while the matrices are
        /// finite. Row by row on four lanes: a row of a times the TRS's rows, which end in t, and a's last column
        /// times the TRS's last row (0, 0, 0, 1), added last as the full product adds it. A term times zero is a
        /// signed zero, which leaves a nonzero sum as it is and gives a zero sum the sign the full product gives.
        /// a must not be m.
        /// </summary>
        public static void SetChildWorld(ref Matrix4x4 m, in Matrix4x4 a, Vector3 t, Quaternion q, Vector3 s)
        {
            var b = TRS(t, q, s);
            if (!Vector128.IsHardwareAccelerated) { m = a * b; return; }
            var b0 = Vector128.Create(b.m00, b.m01, b.m02, t.x);
            var b1 = Vector128.Create(b.m10, b.m11, b.m12, t.y);
            var b2 = Vector128.Create(b.m20, b.m21, b.m22, t.z);
            var b3 = Vector128.Create(0f, 0f, 0f, 1f);
            ref float ar = ref Unsafe.AsRef(in a.m00);
            ref float mr = ref m.m00;
            for (int r = 0; r < 3; r++)
            {
                ref float row = ref Unsafe.Add(ref ar, r * 4);
                var v = Vector128.Create(row) * b0 + Vector128.Create(Unsafe.Add(ref row, 1)) * b1;
                v += Vector128.Create(Unsafe.Add(ref row, 2)) * b2;
                v += Vector128.Create(Unsafe.Add(ref row, 3)) * b3;
                Unsafe.As<float, Vector128<float>>(ref Unsafe.Add(ref mr, r * 4)) = v;
            }
            Unsafe.As<float, Vector128<float>>(ref Unsafe.Add(ref mr, 12)) = b3;
        }

        public static Matrix4x4 Translate(Vector3 t) => TRS(t, Quaternion.identity, Vector3.one);
        public static Matrix4x4 Rotate(Quaternion q) => TRS(Vector3.zero, q, Vector3.one);
        public static Matrix4x4 Scale(Vector3 s) => TRS(Vector3.zero, Quaternion.identity, s);

        // written out term by term (the indexer is a switch)
        public static Matrix4x4 operator *(Matrix4x4 a, Matrix4x4 b) => new Matrix4x4
        {
            m00 = a.m00 * b.m00 + a.m01 * b.m10 + a.m02 * b.m20 + a.m03 * b.m30,
            m01 = a.m00 * b.m01 + a.m01 * b.m11 + a.m02 * b.m21 + a.m03 * b.m31,
            m02 = a.m00 * b.m02 + a.m01 * b.m12 + a.m02 * b.m22 + a.m03 * b.m32,
            m03 = a.m00 * b.m03 + a.m01 * b.m13 + a.m02 * b.m23 + a.m03 * b.m33,
            m10 = a.m10 * b.m00 + a.m11 * b.m10 + a.m12 * b.m20 + a.m13 * b.m30,
            m11 = a.m10 * b.m01 + a.m11 * b.m11 + a.m12 * b.m21 + a.m13 * b.m31,
            m12 = a.m10 * b.m02 + a.m11 * b.m12 + a.m12 * b.m22 + a.m13 * b.m32,
            m13 = a.m10 * b.m03 + a.m11 * b.m13 + a.m12 * b.m23 + a.m13 * b.m33,
            m20 = a.m20 * b.m00 + a.m21 * b.m10 + a.m22 * b.m20 + a.m23 * b.m30,
            m21 = a.m20 * b.m01 + a.m21 * b.m11 + a.m22 * b.m21 + a.m23 * b.m31,
            m22 = a.m20 * b.m02 + a.m21 * b.m12 + a.m22 * b.m22 + a.m23 * b.m32,
            m23 = a.m20 * b.m03 + a.m21 * b.m13 + a.m22 * b.m23 + a.m23 * b.m33,
            m30 = a.m30 * b.m00 + a.m31 * b.m10 + a.m32 * b.m20 + a.m33 * b.m30,
            m31 = a.m30 * b.m01 + a.m31 * b.m11 + a.m32 * b.m21 + a.m33 * b.m31,
            m32 = a.m30 * b.m02 + a.m31 * b.m12 + a.m32 * b.m22 + a.m33 * b.m32,
            m33 = a.m30 * b.m03 + a.m31 * b.m13 + a.m32 * b.m23 + a.m33 * b.m33,
        };

        public Vector3 MultiplyPoint3x4(Vector3 p) => new Vector3(
            m00 * p.x + m01 * p.y + m02 * p.z + m03,
            m10 * p.x + m11 * p.y + m12 * p.z + m13,
            m20 * p.x + m21 * p.y + m22 * p.z + m23);

        public Vector3 MultiplyPoint(Vector3 p)
        {
            float w = m30 * p.x + m31 * p.y + m32 * p.z + m33;
            Vector3 r = MultiplyPoint3x4(p);
            return MathF.Abs(w) > 1E-12f ? r / w : r;
        }

        public Vector3 MultiplyVector(Vector3 v) => new Vector3(
            m00 * v.x + m01 * v.y + m02 * v.z,
            m10 * v.x + m11 * v.y + m12 * v.z,
            m20 * v.x + m21 * v.y + m22 * v.z);

        public Vector4 Multiply(Vector4 v) => new Vector4(
            m00 * v.x + m01 * v.y + m02 * v.z + m03 * v.w,
            m10 * v.x + m11 * v.y + m12 * v.z + m13 * v.w,
            m20 * v.x + m21 * v.y + m22 * v.z + m23 * v.w,
            m30 * v.x + m31 * v.y + m32 * v.z + m33 * v.w);

        public Matrix4x4 transpose
        {
            get
            {
                var r = new Matrix4x4();
                for (int i = 0; i < 4; i++) for (int j = 0; j < 4; j++) r[i, j] = this[j, i];
                return r;
            }
        }

        public Matrix4x4 inverse => Invert(this);

        public static Matrix4x4 Invert(Matrix4x4 m)
        {
            var a = new float[16];
            for (int i = 0; i < 16; i++) a[i] = m[i / 4, i % 4];
            var inv = new float[16];
            inv[0] = a[5] * a[10] * a[15] - a[5] * a[11] * a[14] - a[9] * a[6] * a[15] + a[9] * a[7] * a[14] + a[13] * a[6] * a[11] - a[13] * a[7] * a[10];
            inv[4] = -a[4] * a[10] * a[15] + a[4] * a[11] * a[14] + a[8] * a[6] * a[15] - a[8] * a[7] * a[14] - a[12] * a[6] * a[11] + a[12] * a[7] * a[10];
            inv[8] = a[4] * a[9] * a[15] - a[4] * a[11] * a[13] - a[8] * a[5] * a[15] + a[8] * a[7] * a[13] + a[12] * a[5] * a[11] - a[12] * a[7] * a[9];
            inv[12] = -a[4] * a[9] * a[14] + a[4] * a[10] * a[13] + a[8] * a[5] * a[14] - a[8] * a[6] * a[13] - a[12] * a[5] * a[10] + a[12] * a[6] * a[9];
            inv[1] = -a[1] * a[10] * a[15] + a[1] * a[11] * a[14] + a[9] * a[2] * a[15] - a[9] * a[3] * a[14] - a[13] * a[2] * a[11] + a[13] * a[3] * a[10];
            inv[5] = a[0] * a[10] * a[15] - a[0] * a[11] * a[14] - a[8] * a[2] * a[15] + a[8] * a[3] * a[14] + a[12] * a[2] * a[11] - a[12] * a[3] * a[10];
            inv[9] = -a[0] * a[9] * a[15] + a[0] * a[11] * a[13] + a[8] * a[1] * a[15] - a[8] * a[3] * a[13] - a[12] * a[1] * a[11] + a[12] * a[3] * a[9];
            inv[13] = a[0] * a[9] * a[14] - a[0] * a[10] * a[13] - a[8] * a[1] * a[14] + a[8] * a[2] * a[13] + a[12] * a[1] * a[10] - a[12] * a[2] * a[9];
            inv[2] = a[1] * a[6] * a[15] - a[1] * a[7] * a[14] - a[5] * a[2] * a[15] + a[5] * a[3] * a[14] + a[13] * a[2] * a[7] - a[13] * a[3] * a[6];
            inv[6] = -a[0] * a[6] * a[15] + a[0] * a[7] * a[14] + a[4] * a[2] * a[15] - a[4] * a[3] * a[14] - a[12] * a[2] * a[7] + a[12] * a[3] * a[6];
            inv[10] = a[0] * a[5] * a[15] - a[0] * a[7] * a[13] - a[4] * a[1] * a[15] + a[4] * a[3] * a[13] + a[12] * a[1] * a[7] - a[12] * a[3] * a[5];
            inv[14] = -a[0] * a[5] * a[14] + a[0] * a[6] * a[13] + a[4] * a[1] * a[14] - a[4] * a[2] * a[13] - a[12] * a[1] * a[6] + a[12] * a[2] * a[5];
            inv[3] = -a[1] * a[6] * a[11] + a[1] * a[7] * a[10] + a[5] * a[2] * a[11] - a[5] * a[3] * a[10] - a[9] * a[2] * a[7] + a[9] * a[3] * a[6];
            inv[7] = a[0] * a[6] * a[11] - a[0] * a[7] * a[10] - a[4] * a[2] * a[11] + a[4] * a[3] * a[10] + a[8] * a[2] * a[7] - a[8] * a[3] * a[6];
            inv[11] = -a[0] * a[5] * a[11] + a[0] * a[7] * a[9] + a[4] * a[1] * a[11] - a[4] * a[3] * a[9] - a[8] * a[1] * a[7] + a[8] * a[3] * a[5];
            inv[15] = a[0] * a[5] * a[10] - a[0] * a[6] * a[9] - a[4] * a[1] * a[10] + a[4] * a[2] * a[9] + a[8] * a[1] * a[6] - a[8] * a[2] * a[5];
            float det = a[0] * inv[0] + a[1] * inv[4] + a[2] * inv[8] + a[3] * inv[12];
            if (MathF.Abs(det) < 1E-20f) return zero;
            var r = new Matrix4x4();
            for (int i = 0; i < 16; i++) r[i / 4, i % 4] = inv[i] / det;
            return r;
        }

        /// <summary>Perspective projection to clip space with a left-handed view (+z into the screen).</summary>
        public static Matrix4x4 Perspective(float fovDeg, float aspect, float near, float far)
        {
            float f = 1f / MathF.Tan(fovDeg * Mathf.Deg2Rad * 0.5f);
            return new Matrix4x4
            {
                m00 = f / aspect, m11 = f,
                m22 = (far + near) / (far - near), m23 = -2f * far * near / (far - near),
                m32 = 1f,
            };
        }
    }
}
