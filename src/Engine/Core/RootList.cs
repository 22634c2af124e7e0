using System;
using System.Collections;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    /// <summary>
    /// The scene's root objects in creation order. Ids only grow, so a root is found by binary search; a removed
    /// root leaves a hole that keeps its id (the order holds) until the next read of the list or the next growth,
    /// so thousands of roots coming and going in one frame stay linear overall.
    /// </summary>
    internal sealed class RootList : IReadOnlyList<GameObject>
    {
        GameObject?[] items = new GameObject?[64];
        int[] ids = new int[64];
        int count, holes;

        public int Count { get { Compact(); return count; } }

        public GameObject this[int index]
        {
            get
            {
                Compact();
                if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
                // Compact leaves no hole below count
                return items[index]!;
            }
        }

        /// <summary>Slots including holes, for loops that skip null entries and must not reorder anything.</summary>
        internal int RawCount => count;
        internal GameObject? Raw(int i) => items[i];

        public void Clear()
        {
            Array.Clear(items, 0, count);
            count = 0;
            holes = 0;
        }

        /// <summary>Adds a root at its place by creation order (at the end for a new object).</summary>
        public void Add(GameObject go)
        {
            int id = go.instanceId;
            if (count == 0 || ids[count - 1] < id) { Append(go, id); return; }
            int i = Search(id);
            if (i >= 0)
            {
                // its own hole from when it left the roots
                if (items[i] is null) { items[i] = go; holes--; }
                return;
            }
            i = ~i;
            if (i > 0 && items[i - 1] is null) { items[i - 1] = go; ids[i - 1] = id; holes--; return; }
            if (i < count && items[i] is null) { items[i] = go; ids[i] = id; holes--; return; }
            if (count == items.Length) Grow();
            Array.Copy(items, i, items, i + 1, count - i);
            Array.Copy(ids, i, ids, i + 1, count - i);
            items[i] = go;
            ids[i] = id;
            count++;
        }

        void Append(GameObject go, int id)
        {
            if (count == items.Length)
            {
                Compact();
                if (count == items.Length) Grow();
            }
            items[count] = go;
            ids[count] = id;
            count++;
        }

        void Grow()
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref ids, ids.Length * 2);
        }

        public bool Remove(GameObject go)
        {
            int i = Search(go.instanceId);
            if (i < 0 || !ReferenceEquals(items[i], go)) return false;
            items[i] = null;
            holes++;
            return true;
        }

        public int IndexOf(GameObject go)
        {
            Compact();
            int i = Search(go.instanceId);
            return i >= 0 && ReferenceEquals(items[i], go) ? i : -1;
        }

        int Search(int id) => Array.BinarySearch(ids, 0, count, id);

        void Compact()
        {
            if (holes == 0) return;
            int w = 0;
            for (int r = 0; r < count; r++)
            {
                var go = items[r];
                if (go is null) continue;
                items[w] = go;
                ids[w] = ids[r];
                w++;
            }
            Array.Clear(items, w, count - w);
            count = w;
            holes = 0;
        }

        public GameObject[] ToArray()
        {
            Compact();
            var a = new GameObject[count];
            for (int i = 0; i < count; i++) a[i] = items[i]!; // Compact leaves no hole below count
            return a;
        }

        public Enumerator GetEnumerator() { Compact(); return new Enumerator(this); }
        IEnumerator<GameObject> IEnumerable<GameObject>.GetEnumerator() => GetEnumerator();
        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        public struct Enumerator : IEnumerator<GameObject>
        {
            readonly RootList list;
            int i;
            GameObject? cur;
            internal Enumerator(RootList l) { list = l; i = 0; cur = null; }
            // read only after MoveNext answered true, which sets it
            public GameObject Current => cur!;
            object IEnumerator.Current => cur!;
            public bool MoveNext()
            {
                while (i < list.count)
                {
                    cur = list.items[i++];
                    if (cur is not null) return true;
                }
                cur = null;
                return false;
            }
            public void Reset() { i = 0; cur = null; }
            public void Dispose() { }
        }
    }
}
