using System.Collections.Generic;

namespace Velkaro.Engine
{
    /// <summary>
    /// One figure per frame for the report, kept in fixed blocks: a day of frames never copies what it holds nor
    /// asks for an array big enough to need a full collection, as a growing list would.
    /// </summary>
    internal sealed class FrameSeries
    {
        const int BlockSize = 4096;
        readonly List<double[]> blocks = new List<double[]>();
        int count;

        public int Count => count;

        public void Add(double v)
        {
            int b = count / BlockSize;
            if (b == blocks.Count) blocks.Add(new double[BlockSize]);
            blocks[b][count % BlockSize] = v;
            count++;
        }

        public double this[int i] => blocks[i / BlockSize][i % BlockSize];

        /// <summary>A copy of the values, for sorting.</summary>
        public List<double> ToList()
        {
            var l = new List<double>(count);
            for (int i = 0; i < count; i++) l.Add(this[i]);
            return l;
        }
    }
}
