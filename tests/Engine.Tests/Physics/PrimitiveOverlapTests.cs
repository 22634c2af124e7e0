using System;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Xunit;

namespace Velkaro.Engine.Tests.Phys
{
    public class PrimitiveOverlapTests
    {
        static ShapeGeom Geom(ShapeKind kind, float x, float y = 0f, float z = 0f) => new ShapeGeom { kind = kind, size = new Vector3(x, y, z) };

        /// <summary>What the trigger pass asked the support-function solver before the distances settled the plain cases.</summary>
        static bool Solver(in ShapeGeom ga, in JVector pa, in JQuaternion qa, in ShapeGeom gb, in JVector pb, in JQuaternion qb)
        {
            switch (ga.kind)
            {
                case ShapeKind.Box: return With(SupportPrimitives.CreateBox(new JVector(ga.size.x * 0.5f, ga.size.y * 0.5f, ga.size.z * 0.5f)), qa, pa, gb, pb, qb);
                case ShapeKind.Sphere: return With(SupportPrimitives.CreateSphere(ga.size.x), qa, pa, gb, pb, qb);
                default: return With(SupportPrimitives.CreateCapsule(ga.size.x, ga.size.y * 0.5f), qa, pa, gb, pb, qb);
            }
        }

        static bool With<TA>(in TA sa, in JQuaternion qa, in JVector pa, in ShapeGeom gb, in JVector pb, in JQuaternion qb) where TA : struct, ISupportMappable
        {
            switch (gb.kind)
            {
                case ShapeKind.Box: return NarrowPhase.Overlap(sa, SupportPrimitives.CreateBox(new JVector(gb.size.x * 0.5f, gb.size.y * 0.5f, gb.size.z * 0.5f)), qa, qb, pa, pb);
                case ShapeKind.Sphere: return NarrowPhase.Overlap(sa, SupportPrimitives.CreateSphere(gb.size.x), qa, qb, pa, pb);
                default: return NarrowPhase.Overlap(sa, SupportPrimitives.CreateCapsule(gb.size.x, gb.size.y * 0.5f), qa, qb, pa, pb);
            }
        }

        static int Decide(in ShapeGeom ga, in JVector pa, in JQuaternion qa, in ShapeGeom gb, in JVector pb, in JQuaternion qb) =>
            PrimitiveOverlap.Decide(PrimitiveOverlap.Prim.Of(ga.kind, ga, pa, qa), PrimitiveOverlap.Prim.Of(gb.kind, gb, pb, qb));

        /// <summary>
        /// Random boxes, spheres and capsules (a ground-sized box among them) at random poses, most of them placed
        /// round the distance at which they start to touch: wherever the distances decide, they say what the solver
        /// says, and they decide the clear cases on both sides.
        /// </summary>
        [Fact]
        public void DecidedPairsAgreeWithTheSolver()
        {
            var rnd = new Random(11);
            float R(float lo, float hi) => lo + (float)rnd.NextDouble() * (hi - lo);
            JQuaternion Q()
            {
                var q = new JQuaternion(R(-1f, 1f), R(-1f, 1f), R(-1f, 1f), R(-1f, 1f));
                return rnd.Next(4) == 0 ? JQuaternion.Identity : JQuaternion.Normalize(q);
            }
            ShapeGeom Shape()
            {
                switch (rnd.Next(7))
                {
                    case 0: return Geom(ShapeKind.Box, 400f, 2f, 400f);
                    case 1: case 2: return Geom(ShapeKind.Box, R(0.01f, 2f), R(0.01f, 2f), R(0.01f, 2f));
                    case 3: return Geom(ShapeKind.Sphere, R(0.01f, 1f));
                    default: return Geom(ShapeKind.Capsule, R(0.02f, 0.5f), R(0f, 1.5f));
                }
            }
            int decided = 0, over = 0, apart = 0, n = 60000;
            for (int i = 0; i < n; i++)
            {
                var ga = Shape(); var gb = Shape();
                var qa = Q(); var qb = Q();
                var pa = new JVector(R(-300f, 300f), R(-2f, 10f), R(-300f, 300f));
                var dir = JVector.Normalize(new JVector(R(-1f, 1f), R(-1f, 1f), R(-1f, 1f)));
                // the touching distance along dir, found by halving, then a place round it
                float lo = 0f, hi = 800f;
                for (int k = 0; k < 40; k++) { float m = (lo + hi) * 0.5f; if (Solver(ga, pa, qa, gb, pa + dir * m, qb)) lo = m; else hi = m; }
                float t = (i % 3) switch { 0 => lo * R(0f, 2f), 1 => lo + R(-0.02f, 0.02f), _ => lo + R(-0.002f, 0.002f) };
                var pb = pa + dir * MathF.Max(0f, t);
                int d = Decide(ga, pa, qa, gb, pb, qb);
                if (d == PrimitiveOverlap.Undecided) continue;
                decided++;
                bool solver = Solver(ga, pa, qa, gb, pb, qb);
                Assert.True(solver == (d == PrimitiveOverlap.Overlapping), $"{ga.kind} {ga.size} at {pa} {qa} against {gb.kind} {gb.size} at {pb} {qb}: decided {d}, solver {solver}");
                if (solver) over++; else apart++;
            }
            Assert.InRange(decided, n / 2, n);
            Assert.InRange(over, n / 10, n);
            Assert.InRange(apart, n / 10, n);
        }

        /// <summary>The cases the scene is full of, each on both sides of touching and within the band.</summary>
        [Theory]
        // an upright capsule (a foot) sunk into the ground box, just above it, grazing it
        // then what the primitive test decides and what the solver finds
        [InlineData("capsule", 0.05f, 0.2f, 0f, 0.02f, "over", true)]
        [InlineData("capsule", 0.05f, 0.2f, 0f, 0.3f, "apart", false)]
        [InlineData("capsule", 0.05f, 0.2f, 0f, 0.1502f, "undecided", false)]
        // a bag's box resting in the ground by a centimetre, lifted off it, touching
        [InlineData("box", 0.4f, 0.3f, 0.2f, 0.14f, "over", true)]
        [InlineData("box", 0.4f, 0.3f, 0.2f, 0.17f, "apart", false)]
        [InlineData("box", 0.4f, 0.3f, 0.2f, 0.1502f, "undecided", false)]
        // a ball
        [InlineData("sphere", 0.1f, 0f, 0f, 0.05f, "over", true)]
        [InlineData("sphere", 0.1f, 0f, 0f, 0.2f, "apart", false)]
        public void OnTheGround(string shape, float x, float y, float z, float height, string outcome, bool solverTouches)
        {
            var kind = shape == "box" ? ShapeKind.Box : shape == "sphere" ? ShapeKind.Sphere : ShapeKind.Capsule;
            int expected = outcome == "over" ? PrimitiveOverlap.Overlapping : outcome == "apart" ? PrimitiveOverlap.Apart : PrimitiveOverlap.Undecided;
            var ground = Geom(ShapeKind.Box, 400f, 2f, 400f);
            var g = Geom(kind, x, y, z);
            // the ground's top at y = 0, far from the origin as the town is
            var gp = new JVector(120f, -1f, -80f);
            var p = new JVector(121.5f, height, -79f);
            var q = JQuaternion.Identity;
            Assert.Equal(expected, Decide(ground, gp, JQuaternion.Identity, g, p, q));
            Assert.Equal(expected, Decide(g, p, q, ground, gp, JQuaternion.Identity));
            Assert.Equal(solverTouches, Solver(ground, gp, JQuaternion.Identity, g, p, q));
        }

        [Fact]
        public void ANonFinitePoseIsLeftToTheSolver()
        {
            var g = Geom(ShapeKind.Sphere, 0.1f);
            Assert.Equal(PrimitiveOverlap.Undecided, Decide(g, new JVector(float.NaN, 0f, 0f), JQuaternion.Identity, g, JVector.Zero, JQuaternion.Identity));
            Assert.Equal(PrimitiveOverlap.Undecided, Decide(Geom(ShapeKind.Box, 1f, 1f, 1f), new JVector(float.PositiveInfinity, 0f, 0f), JQuaternion.Identity, g, JVector.Zero, JQuaternion.Identity));
        }
    }
}
