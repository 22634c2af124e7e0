using System;
using Xunit;

namespace Velkaro.Engine.Tests.Phys
{
    public class PhysMathTests
    {
        /// <summary>
        /// Pairs of rotations from equal to a float step apart to far apart, normalised and not: the cheap test for a
        /// turn says what the arc cosine said at each threshold the physics world compares with.
        /// </summary>
        [Theory]
        [InlineData(1e-6f)]
        [InlineData(1e-5f)]
        [InlineData(1e-4f)]
        public void ATurnIsSeenExactlyWhereTheAngleExceedsTheThreshold(float threshold)
        {
            var rnd = new Random(3);
            float R() => (float)(rnd.NextDouble() * 2.0 - 1.0);
            int turned = 0;
            for (int i = 0; i < 20000; i++)
            {
                var a = Quaternion.Normalize(new Quaternion(R(), R(), R(), R()));
                Quaternion b = (i % 4) switch
                {
                    0 => a,
                    // one or a few float steps off in one component
                    1 => new Quaternion(MathF.BitIncrement(a.x), a.y, a.z, a.w),
                    2 => new Quaternion(a.x, a.y, MathF.BitDecrement(MathF.BitDecrement(a.z)), a.w),
                    _ => Quaternion.Normalize(a * Quaternion.Euler(R() * 0.01f, R() * 0.01f, R() * 0.01f)),
                };
                if (i % 7 == 0) b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
                bool expected = PhysMath.AngleBetween(a, b) > threshold;
                Assert.Equal(expected, PhysMath.Turned(a, b));
                if (expected) turned++;
            }
            Assert.InRange(turned, 1000, 19000);
            var nan = new Quaternion(float.NaN, 0f, 0f, 1f);
            Assert.Equal(PhysMath.AngleBetween(nan, Quaternion.identity) > threshold, PhysMath.Turned(nan, Quaternion.identity));
        }
    }
}
