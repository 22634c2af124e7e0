using System;
using System.Collections.Generic;

namespace Velkaro
{
    /// <summary>A map stored as two same-length JSON arrays, "keys" and "values".</summary>
    [Serializable]
    public class Serialization<TKey, TValue> where TKey : notnull
    {
        public List<TKey> keys = new List<TKey>();
        public List<TValue> values = new List<TValue>();
        /// <summary>The live map: the source when writing, the result after reading; never serialised itself.</summary>
        [NonSerialized] public OrderedDictionary<TKey, TValue> target = new OrderedDictionary<TKey, TValue>();

        public Serialization() { }

        public Serialization(OrderedDictionary<TKey, TValue> target)
        {
            this.target = target;
            keys = new List<TKey>(target.Keys);
            values = new List<TValue>(target.Values);
        }

        /// <summary>
        /// Rebuilds target from pairs 0 to n-1, n the shorter list's length, and says what the shorter list left
        /// out: the keys past the last value, and how many values come after the last key. False when a key is
        /// missing or repeated: such a file was not written by the store.
        /// </summary>
        public bool TryRebuild(out string error, out List<TKey> keysWithoutValue, out int valuesWithoutKey)
        {
            int kc = keys?.Count ?? 0, vc = values?.Count ?? 0;
            keysWithoutValue = kc > vc ? keys!.GetRange(vc, kc - vc) : new List<TKey>(); // kc > 0, so keys is there
            valuesWithoutKey = Math.Max(0, vc - kc);
            var map = new OrderedDictionary<TKey, TValue>();
            int n = Math.Min(kc, vc);
            // n is 0 unless both lists are there
            for (int i = 0; i < n; i++)
            {
                TKey k = keys![i];
                if (k is null || (k is string s && s.Length == 0)) { error = "empty key at " + i; return false; }
                if (!map.TryAdd(k, values![i])) { error = "repeated key at " + i; return false; }
            }
            target = map;
            error = "";
            return true;
        }
    }

    /// <summary>A list as a JSON object with the single member "target".</summary>
    [Serializable]
    public class Serialization<T>
    {
        public List<T> target = new List<T>();

        public Serialization() { }
        public Serialization(List<T> target) { this.target = target; }
    }
}
