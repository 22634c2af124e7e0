using System;

namespace Velkaro.Engine
{
    /// <summary>
    /// One figure of every frame for the report, counted in fixed memory however long the run: a value goes in the
    /// bucket of its binary exponent and the top seven bits of its mantissa (128 buckets an octave, each 1/128 of its
    /// octave wide), which keeps the sum of the values in it. A quantile is the mean of the bucket that holds the value
    /// of that rank, so it lies in the same bucket as the exact value: within 1/128 (0.8 %) of it, and exact where the
    /// bucket holds one value only (every whole number below 128). Values below 2^-16 count as 0.
    /// </summary>
    internal sealed class FrameHistogram
    {
        const int SubBits = 7, Sub = 1 << SubBits, MinExp = -16, MaxExp = 44;
        const int Buckets = (MaxExp - MinExp) * Sub + 1;
        static readonly double Smallest = Math.ScaleB(1.0, MinExp);
        readonly int[] counts = new int[Buckets];
        readonly double[] sums = new double[Buckets];
        long count;
        double max;

        public long Count => count;
        /// <summary>The largest value added, exact; 0 with none.</summary>
        public double Max => max;

        public void Add(double v)
        {
            if (!(v > 0)) v = 0; // a NaN too
            int b = Bucket(v);
            counts[b]++;
            sums[b] += v;
            count++;
            if (v > max) max = v;
        }

        static int Bucket(double v)
        {
            if (v < Smallest) return 0;
            long bits = BitConverter.DoubleToInt64Bits(v);
            int exp = (int)((bits >> 52) & 0x7FF) - 1023;
            if (exp >= MaxExp) return Buckets - 1;
            int sub = (int)((bits >> (52 - SubBits)) & (Sub - 1));
            return 1 + (exp - MinExp) * Sub + sub;
        }

        /// <summary>The value of nearest rank q (0 to 1) of all added, as the report ranks them; 0 with none.</summary>
        public double Quantile(double q)
        {
            if (count == 0) return 0;
            long rank = Math.Clamp((long)Math.Floor(q * (count - 1) + 0.5), 0, count - 1);
            long seen = 0;
            for (int b = 0; b < Buckets; b++)
            {
                seen += counts[b];
                if (seen > rank) return sums[b] / counts[b];
            }
            return max;
        }
    }
}
