using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Game.Tests
{
    /// <summary>
    /// A random source that hands out scripted draws first and then goes on with a seeded source, so a test can
    /// choose what a routine draws next.
    /// </summary>
    public sealed class ScriptedDraws : IRandom
    {
        readonly XoshiroRandom rest = new XoshiroRandom(0);
        readonly Queue<uint> next = new Queue<uint>();

        public void Seed(int seed) => rest.Seed(seed);

        public uint NextUInt() => next.Count > 0 ? next.Dequeue() : rest.NextUInt();

        /// <summary>The next whole-number draws of Rand.Range(0, span), in order.</summary>
        public void Ints(int span, params int[] values)
        {
            foreach (int v in values) next.Enqueue((uint)Math.Ceiling(v * 4294967296.0 / span));
        }

        /// <summary>The next draws of Rand.value (and so of Rand.Range(a, b) as a + (b - a) times it), in order.</summary>
        public void Fractions(params float[] values)
        {
            foreach (float v in values) next.Enqueue((uint)Math.Round(v * 16777215.0) << 8);
        }

        /// <summary>The next draws of any kind whose value does not matter to the test.</summary>
        public void Any(int count)
        {
            for (int i = 0; i < count; i++) next.Enqueue(0x80000000u);
        }
    }
}
