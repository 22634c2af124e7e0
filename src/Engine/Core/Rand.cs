using System;

namespace Velkaro.Engine
{
    /// <summary>The one seedable random source; draws are taken strictly in call order.</summary>
    public interface IRandom
    {
        void Seed(int seed);
        /// <summary>Next 32 random bits.</summary>
        uint NextUInt();
    }

    /// <summary>xoshiro128** seeded through splitmix64: small, fast and the same on every machine.</summary>
    public sealed class XoshiroRandom : IRandom
    {
        uint s0, s1, s2, s3;
        public XoshiroRandom(int seed = 0) { Seed(seed); }

        public void Seed(int seed)
        {
            ulong x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
            ulong Next() { x += 0x9E3779B97F4A7C15UL; ulong z = x; z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL; z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL; return z ^ (z >> 31); }
            ulong a = Next(), b = Next();
            s0 = (uint)a; s1 = (uint)(a >> 32); s2 = (uint)b; s3 = (uint)(b >> 32);
            if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
        }

        public uint NextUInt()
        {
            uint result = RotL(s1 * 5, 7) * 9;
            uint t = s1 << 9;
            s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3; s2 ^= t; s3 = RotL(s3, 11);
            return result;
        }

        static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));
    }

    /// <summary>Random draws of the running host.</summary>
    public static class Rand
    {
        static readonly IRandom fallback = new XoshiroRandom(0);
        static IRandom Src => Host.Current?.Random ?? fallback;

        /// <summary>
        /// Reseeds the source. The host's own seed is mixed in, so a run given a seed differs from one given
        /// another even where the game reseeds from the clock; with seed 0 (no seed given) this is the plain seed.
        /// </summary>
        public static void InitState(int seed) => Src.Seed(seed ^ (Host.Current?.Options.Seed ?? 0));

        /// <summary>In [0, 1], both ends included.</summary>
        public static float value => (Src.NextUInt() >> 8) / 16777215f;

        /// <summary>In [a, b], both ends included.</summary>
        public static float Range(float a, float b)
        {
            // the top draw's rounding can land one float step past b
            float v = a + (b - a) * value;
            return a <= b ? Math.Clamp(v, a, b) : Math.Clamp(v, b, a);
        }

        /// <summary>In [a, b): a when b is not above a.</summary>
        public static int Range(int a, int b)
        {
            if (b <= a) return a;
            ulong span = (ulong)((long)b - a);
            return (int)(a + (long)(((ulong)Src.NextUInt() * span) >> 32));
        }

        public static Vector3 insideUnitSphere
        {
            get
            {
                while (true)
                {
                    var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                    if (v.sqrMagnitude <= 1f) return v;
                }
            }
        }

        public static Vector2 insideUnitCircle
        {
            get
            {
                while (true)
                {
                    var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                    if (v.sqrMagnitude <= 1f) return v;
                }
            }
        }

        public static Vector3 onUnitSphere
        {
            get
            {
                while (true)
                {
                    var v = insideUnitSphere;
                    if (v.sqrMagnitude > 1E-06f) return v.normalized;
                }
            }
        }

        public static Quaternion rotation => Quaternion.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));
    }
}
