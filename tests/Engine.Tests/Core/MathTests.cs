/*
 * Checks the engine's rotation, vector, scalar and matrix maths, and the Transform results built
 * on them. Most tests compare a call with a value worked out by hand, through Near for vectors or
 * an angle in degrees for turns. The tests that create GameObjects open a TestWorld first and hold
 * it until they end. The last one compares exact bits instead, running random chains of transforms
 * through a plain reference product and the engine's own matrix calls side by side.
 */
using Xunit;

namespace Velkaro.Engine.Tests.Core
{
    public class MathTests
    {
        /// <summary>
        /// The tolerance is an absolute distance, not a share of the size, so results that pass
        /// through several products may need a wider one than the default. The message prints five
        /// decimals so that a miss of about 1e-4 is visible.
        /// </summary>
        static void Near(Vector3 e, Vector3 a, float tol = 1e-4f) =>
            Assert.True((e - a).magnitude < tol, $"expected {e.ToString("F5")} got {a.ToString("F5")}");

        /// <summary>
        /// Forward lies on the roll axis, so a z angle could not show in these rows; roll has its
        /// own test, which turns right instead.
        /// </summary>
        [Theory]
        [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]     // +yaw turns +z toward +x
        [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]    // +pitch looks down
        [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]
        [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
        public void EulerSignsRotateForward(float x, float y, float z, float fx, float fy, float fz) =>
            Near(new Vector3(fx, fy, fz), Quaternion.Euler(x, y, z) * Vector3.forward);

        [Fact]
        public void PositiveRollTurnsRightTowardUp() => Near(Vector3.up, Quaternion.Euler(0, 0, 90) * Vector3.right);

        [Fact]
        public void EulerOrderIsZThenXThenY()
        {
            // Three different angles, none a multiple of 90, so that swapping any two factors
            // gives another turn and fails.
            var q = Quaternion.Euler(30, 40, 50);
            // A product applies its rightmost factor first: roll about forward, then pitch about
            // right, then yaw about up.
            var manual = Quaternion.AngleAxis(40, Vector3.up) * Quaternion.AngleAxis(30, Vector3.right) * Quaternion.AngleAxis(50, Vector3.forward);
            Assert.True(Quaternion.Angle(q, manual) < 0.01f);
        }

        /// <summary>
        /// Inputs and the angles expected back. Whole turns drop out: 400 - 360 = 40 and -250 + 360
        /// = 110. At the poles yaw and roll share one axis, so roll reads 0 and y takes both: 30 -
        /// 20 = 10 looking down, 30 + 20 = 50 looking up.
        /// </summary>
        [Theory]
        [InlineData(10f, 20f, 30f, 10f, 20f, 30f)]
        [InlineData(-10f, 0f, 0f, 350f, 0f, 0f)]
        [InlineData(0f, 400f, 0f, 0f, 40f, 0f)]
        [InlineData(0f, -250f, 0f, 0f, 110f, 0f)]
        [InlineData(7.82f, -250f, 0f, 7.82f, 110f, 0f)]
        [InlineData(90f, 30f, 20f, 90f, 10f, 0f)]     // gimbal: the turn goes to y
        [InlineData(-90f, 30f, 20f, 270f, 50f, 0f)]
        [InlineData(100f, 0f, 0f, 80f, 180f, 180f)]   // pitch past 90 reads back inside [-90, 90]
        [InlineData(89.8f, 0f, 40f, 89.8f, 0f, 40f)]  // near the pole is not the pole
        [InlineData(-89.9f, 10f, 20f, 270.1f, 10f, 20f)]
        public void EulerReadBack(float x, float y, float z, float ex, float ey, float ez)
        {
            Vector3 e = Quaternion.Euler(x, y, z).eulerAngles;
            Assert.InRange(e.x, 0f, 360f); Assert.InRange(e.y, 0f, 360f); Assert.InRange(e.z, 0f, 360f);
            // DeltaAngle measures the short way round, so 359.99 read for an expected 0 is a miss
            // of 0.01 and not of nearly a full turn.
            Assert.True(Mathf.Abs(Mathf.DeltaAngle(e.x, ex)) < 0.05f, $"x {e.x} vs {ex}");
            Assert.True(Mathf.Abs(Mathf.DeltaAngle(e.y, ey)) < 0.05f, $"y {e.y} vs {ey}");
            Assert.True(Mathf.Abs(Mathf.DeltaAngle(e.z, ez)) < 0.05f, $"z {e.z} vs {ez}");
            // The angles may differ from those put in, as (100, 0, 0) does from (80, 180, 180),
            // but they must rebuild the same turn.
            Assert.True(Quaternion.Angle(Quaternion.Euler(x, y, z), Quaternion.Euler(e)) < 0.05f);
        }

        [Fact]
        public void LookRotationEdgeCases()
        {
            // A zero vector has no direction to face, so the expected answer is identity.
            Assert.Equal(Quaternion.identity, Quaternion.LookRotation(Vector3.zero));
            // Looking straight up is parallel to the usual up vector, which leaves the roll open;
            // the next two checks pin it by requiring right to stay put.
            var up = Quaternion.LookRotation(Vector3.up);
            Near(Vector3.up, up * Vector3.forward);
            Near(Vector3.right, up * Vector3.right); // about x only
            // The direction has length 1.414, so this also shows that it need not be normalised.
            var yaw = Quaternion.LookRotation(new Vector3(1, 0, 1));
            Assert.True(Mathf.Abs(Mathf.DeltaAngle(yaw.eulerAngles.y, 45f)) < 0.01f);
        }

        [Fact]
        public void VectorSlerpTurnsEvenlyAndLerpsLength()
        {
            // Halfway between lengths 1 and 2 is 1.5, and halfway through the 90 degree turn is
            // 45, hence 0.70711 on both axes.
            Near(new Vector3(0.70711f, 0, 0.70711f) * 1.5f, Vector3.Slerp(Vector3.forward, Vector3.right * 2f, 0.5f));
            // Parallel vectors have no angle between them, a case where dividing by its sine would
            // fail; only the length moves, from 2 to 3.
            Near(Vector3.forward * 3f, Vector3.Slerp(Vector3.forward * 2f, Vector3.forward * 4f, 0.5f));
            Near(Vector3.right * 2f, Vector3.Slerp(Vector3.forward, Vector3.right * 2f, 7f)); // clamped
        }

        [Fact]
        public void TowardsHelpersNeverOvershoot()
        {
            var a = Quaternion.identity; var b = Quaternion.Euler(0, 90, 0);
            Assert.True(Mathf.Abs(Quaternion.Angle(a, Quaternion.RotateTowards(a, b, 30f)) - 30f) < 0.01f);
            Assert.True(b == Quaternion.RotateTowards(a, b, 500f));
            Assert.Equal(10f, Mathf.MoveTowards(9f, 10f, 5f));
            // 200 - 10 = 190, which is more than half a turn, so the short way is 190 - 360 =
            // -170. The last argument is the number of decimals compared.
            Assert.Equal(-170f, Mathf.DeltaAngle(10f, 200f), 3);
            // The short way from 350 to 10 is +20; a step of 15 gives 365.
            Assert.Equal(365f, Mathf.MoveTowardsAngle(350f, 10f, 15f), 3); // not wrapped: callers compare the delta
            Near(new Vector3(1, 0, 0), Vector3.MoveTowards(Vector3.zero, new Vector3(3, 0, 0), 1f));
        }

        [Fact]
        public void FloatStepsStayFloat()
        {
            // 1.15 + 0.05 must not reach 1.2 in float arithmetic the way the game compares it
            float v = 1.15f; v += 0.05f;
            Assert.True(v < 1.2f);
            float r = 0f; int n = 0;
            // Exact arithmetic would make ten passes, for 0, 0.2 and so on up to 1.8. Nine means
            // that the rounded sum after nine additions already lies above 1.8f.
            while (r <= 1.8f) { n++; r += 0.2f; }
            Assert.Equal(9, n);
        }

        [Fact]
        public void KeepWorldScaleDividesByParentLossyScale()
        {
            using var w = new TestWorld();
            var parent = new GameObject("p");
            parent.transform.localScale = new Vector3(2f, 4f, 0.5f);
            parent.transform.rotation = Quaternion.Euler(0, 30, 0);
            parent.transform.position = new Vector3(1, 2, 3);
            var child = new GameObject("c");
            child.transform.localScale = Vector3.one * 1.1f;
            child.transform.position = new Vector3(5, 0, 5);
            child.transform.rotation = Quaternion.Euler(0, 90, 0);
            // True keeps the world pose, so the local values are worked out again under the new
            // parent.
            child.transform.SetParent(parent.transform, true);
            // The division goes axis by axis, 1.1 / 2, 1.1 / 4 and 1.1 / 0.5, although parent and
            // child are turned 60 degrees apart.
            Near(new Vector3(0.55f, 0.275f, 2.2f), child.transform.localScale);
            Near(new Vector3(5, 0, 5), child.transform.position);
            Assert.True(Quaternion.Angle(Quaternion.Euler(0, 90, 0), child.transform.rotation) < 0.01f);
            Assert.Same(child.transform, parent.transform.GetChild(parent.transform.childCount - 1));
            var kept = new GameObject("k");
            kept.transform.localPosition = new Vector3(1, 0, 0);
            // False keeps the local values, so the child moves in the world instead.
            kept.transform.SetParent(parent.transform, false);
            Near(new Vector3(1, 0, 0), kept.transform.localPosition);
        }

        [Fact]
        public void TransformPointRoundTrips()
        {
            using var w = new TestWorld();
            var a = new GameObject("a"); var b = new GameObject("b");
            b.transform.SetParent(a.transform, false);
            a.transform.position = new Vector3(3, 1, -2); a.transform.rotation = Quaternion.Euler(10, 70, 5); a.transform.localScale = new Vector3(2, 1, 3);
            // A child turned 45 degrees under an unevenly scaled parent has a skewed world matrix,
            // which no single position, rotation and scale can undo; the inverse has to cope with
            // that.
            b.transform.localPosition = new Vector3(0.5f, 0.2f, 1f); b.transform.localRotation = Quaternion.Euler(0, 45, 0);
            var p = new Vector3(4, 5, 6);
            Near(p, b.transform.TransformPoint(b.transform.InverseTransformPoint(p)), 1e-3f);
            Near(b.transform.position, a.transform.TransformPoint(b.transform.localPosition), 1e-4f);
        }

        // the world matrix written for a TRS must give the bits of the full product, zero signs included
        [Fact]
        public void AWorldMatrixIsBitForBitTheFullProduct()
        {
            // The reference: each column is one scaled axis turned by q, with the translation in
            // the fourth.
            static Matrix4x4 FullTRS(Vector3 t, Quaternion q, Vector3 s)
            {
                Vector3 c0 = q * new Vector3(s.x, 0, 0), c1 = q * new Vector3(0, s.y, 0), c2 = q * new Vector3(0, 0, s.z);
                return new Matrix4x4 { m00 = c0.x, m10 = c0.y, m20 = c0.z, m01 = c1.x, m11 = c1.y, m21 = c1.z, m02 = c2.x, m12 = c2.y, m22 = c2.z, m03 = t.x, m13 = t.y, m23 = t.z, m33 = 1f };
            }
            static void Same(Matrix4x4 want, Matrix4x4 got)
            {
                // Bits are compared because 0f == -0f holds and would hide a wrong zero sign. The
                // index splits into row i / 4 and column i % 4.
                for (int i = 0; i < 16; i++)
                    Assert.Equal(System.BitConverter.SingleToInt32Bits(want[i / 4, i % 4]), System.BitConverter.SingleToInt32Bits(got[i / 4, i % 4]));
            }
            var rng = new System.Random(7);
            // About a quarter of the values are 0 and a quarter -0, so that signed zeros meet in
            // the products often; the seed above repeats the same run.
            float F(float range) => rng.Next(4) switch { 0 => 0f, 1 => -0f, _ => (float)(rng.NextDouble() * 2 - 1) * range };
            var turns = new[] { Quaternion.identity, new Quaternion(-0f, 0f, -0f, 1f), Quaternion.Euler(90, 0, 0), Quaternion.Euler(0, -90, 0), Quaternion.Euler(0, 0, 180), Quaternion.Euler(90, 90, 0) };
            for (int n = 0; n < 4000; n++)
            {
                Matrix4x4 full = Matrix4x4.identity, fast = Matrix4x4.identity;
                for (int level = 0; level < 4; level++)
                {
                    var q = rng.Next(3) == 0 ? turns[rng.Next(turns.Length)] : Quaternion.Normalize(new Quaternion(F(1), F(1), F(1), F(1)));
                    var t = new Vector3(F(50), F(50), F(50));
                    var sc = rng.Next(2) == 0 ? Vector3.one : new Vector3(F(3), F(3), F(3));
                    Same(FullTRS(t, q, sc), Matrix4x4.TRS(t, q, sc));
                    // The first level is taken as it is: multiplying by identity adds zeros, and
                    // -0 + 0 gives +0, which would change the bits.
                    full = level == 0 ? FullTRS(t, q, sc) : full * FullTRS(t, q, sc);
                    // Deeper levels keep the parent in its own local, since SetChildWorld writes
                    // its result into fast.
                    if (level == 0) fast = Matrix4x4.TRS(t, q, sc);
                    else { var parent = fast; Matrix4x4.SetChildWorld(ref fast, parent, t, q, sc); }
                    Same(full, fast);
                }
            }
        }
    }
}
