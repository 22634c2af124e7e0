using System;
using System.Collections.Generic;
using System.IO;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Threading.Tasks;

namespace Velkaro.Engine
{
    /// <summary>
    /// Meshes that come out the same on every run (built in code from constants) kept in a file between runs, by
    /// name, under a key made of the builds of the code that makes them: a new build of that code gives another
    /// key and they are made again. The file carries a hash of its whole content, so a damaged one is ignored
    /// (logged) and written anew. With no file named, every mesh is simply built.
    /// </summary>
    public sealed class MeshStore
    {
        const uint Magic = 0x534D5654;   // "TVMS"
        const int Format = 1;

        readonly object gate = new object();
        string? file;
        Logger? log;
        Task<Stored>? reading;
        Stored? stored;
        // what this run will write: every entry it read or built, by name, in the order they came
        readonly Dictionary<string, Entry> entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        readonly List<string> order = new List<string>();
        byte[]? runKey;
        bool changed;
        Task? writing;

        /// <summary>What a file held: its key and its meshes as plain arrays; an error when it could not be used.</summary>
        sealed class Stored
        {
            public byte[] key = Array.Empty<byte>();
            public readonly Dictionary<string, Entry> meshes = new Dictionary<string, Entry>(StringComparer.Ordinal);
            public string? error;
        }

        /// <summary>One mesh as arrays, with its skin and its lighter copy.</summary>
        sealed class Entry
        {
            public string name = "";
            public Vector3[] v = Array.Empty<Vector3>(), n = Array.Empty<Vector3>();
            public Vector2[] uv = Array.Empty<Vector2>();
            public Color[] c = Array.Empty<Color>();
            public int[] tri = Array.Empty<int>(), sub = { 0, 0 };
            public Bounds bounds;
            public bool skinned;
            public string[] boneNames = Array.Empty<string>();
            public Matrix4x4[] bindposes = Array.Empty<Matrix4x4>();
            public BoneWeight[] weights = Array.Empty<BoneWeight>();
            public byte[] slots = Array.Empty<byte>();
            public List<(string name, int[] indices, Vector3[] deltas)> shapes = new List<(string, int[], Vector3[])>();
            public Entry? low;
        }

        /// <summary>The key of the code that makes the meshes: the builds of the modules of these types.</summary>
        public static byte[] KeyOf(params Type[] makers)
        {
            using var h = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            h.AppendData(BitConverter.GetBytes(Format));
            foreach (var t in makers) h.AppendData(t.Module.ModuleVersionId.ToByteArray());
            return h.GetHashAndReset();
        }

        /// <summary>Keeps meshes in this file from now on; reading it starts on a worker at once.</summary>
        public void Open(string path, Logger logger)
        {
            lock (gate)
            {
                WaitForWrite();
                file = path;
                log = logger;
                stored = null;
                entries.Clear();
                order.Clear();
                runKey = null;
                changed = false;
                reading = Task.Run(() => Read(path));
            }
        }

        /// <summary>No file any more: meshes are built (what was opened is not written).</summary>
        public void Close()
        {
            lock (gate)
            {
                WaitForWrite();
                file = null;
                reading = null;
                stored = null;
                entries.Clear();
                order.Clear();
                changed = false;
            }
        }

        /// <summary>The mesh of that name kept under the key, or the one build makes (kept for the next run).</summary>
        public Mesh Get(byte[] key, string name, Func<Mesh> build)
        {
            lock (gate)
            {
                if (file == null) return build();
                var s = Take();
                if (runKey == null)
                {
                    runKey = key;
                    // what the file holds under its own key goes on into the file this run writes
                    if (s != null && s.key.AsSpan().SequenceEqual(key))
                        foreach (var kv in s.meshes) Keep(kv.Value);
                }
                else if (!runKey.AsSpan().SequenceEqual(key)) return build();
                if (entries.TryGetValue(name, out var e)) return Make(e);
                var m = build();
                Keep(FromMesh(name, m));
                changed = true;
                return m;
            }
        }

        /// <summary>Writes the file when this run built meshes it did not hold (on a worker; the next Open or Close waits for it).</summary>
        public void Save()
        {
            lock (gate)
            {
                if (file == null || !changed) return;
                changed = false;
                WaitForWrite();
                var all = new List<Entry>(order.Count);
                foreach (string n in order) all.Add(entries[n]);
                string path = file;
                byte[] key = runKey!; // a run that built meshes has its key
                Logger? l = log;
                writing = Task.Run(() =>
                {
                    string? error = Write(path, key, all);
                    if (error != null) l?.Write(LogLevel.Warning, "mesh store " + path + " not written: " + error);
                });
            }
        }

        /// <summary>Waits until a file being written is done.</summary>
        public void WaitForWrite()
        {
            var w = writing;
            writing = null;
            w?.Wait();
        }

        void Keep(Entry e)
        {
            if (!entries.ContainsKey(e.name)) order.Add(e.name);
            entries[e.name] = e;
        }

        Stored? Take()
        {
            if (stored != null || reading == null) return stored;
            stored = reading.GetAwaiter().GetResult();
            reading = null;
            if (stored.error != null) log?.Write(LogLevel.Warning, "mesh store " + file + " " + stored.error + "; building the meshes");
            return stored;
        }

        // ---- meshes and entries ----

        static Mesh Make(Entry e)
        {
            var m = new Mesh(e.name);
            m.SetRaw(e.v, e.n, e.uv, e.c, e.tri, e.sub, e.bounds);
            if (!e.skinned) return m;
            var skin = new MeshSkin { boneNames = e.boneNames, bindposes = e.bindposes, weights = e.weights, materialSlot = e.slots };
            foreach (var (n, idx, d) in e.shapes) skin.blendShapes.Add(new BlendShape { name = n, indices = idx, deltas = d });
            if (e.low != null) skin.lowDetail = Make(e.low);
            m.SetSkin(skin);
            return m;
        }

        static Entry FromMesh(string name, Mesh m)
        {
            var e = new Entry { name = name, v = m.Vertices, n = m.Normals, uv = m.UV, c = m.Colors, tri = m.Triangles, sub = m.SubStarts, bounds = m.bounds };
            var skin = m.GetSkin();
            if (skin == null) return e;
            e.skinned = true;
            e.boneNames = skin.boneNames; e.bindposes = skin.bindposes; e.weights = skin.weights; e.slots = skin.materialSlot;
            foreach (var sh in skin.blendShapes) e.shapes.Add((sh.name, sh.indices, sh.deltas));
            if (skin.lowDetail != null) e.low = FromMesh(skin.lowDetail.name, skin.lowDetail);
            return e;
        }

        // ---- the file's content ----

        static Stored Read(string path)
        {
            var s = new Stored();
            var file = KeyedFile.Read(path, Magic, Format, out s.error);
            if (file == null) return s;
            try
            {
                var r = new SpanReader(file.Value.content);
                int count = r.Int();
                if (count < 0 || count > 100_000) throw new InvalidDataException("mesh count " + count);
                for (int i = 0; i < count; i++)
                {
                    var e = ReadEntry(ref r, 0);
                    s.meshes[e.name] = e;
                }
                s.key = file.Value.key;
            }
            catch (Exception e) when (e is InvalidDataException || e is ArgumentException)
            {
                s.meshes.Clear();
                s.error = "is unreadable (" + e.Message + ")";
            }
            return s;
        }

        static Entry ReadEntry(ref SpanReader r, int depth)
        {
            if (depth > 1) throw new InvalidDataException("lighter copies nested too deep");
            var e = new Entry
            {
                name = r.String(), v = r.Array<Vector3>(), n = r.Array<Vector3>(), uv = r.Array<Vector2>(), c = r.Array<Color>(),
                tri = r.Array<int>(), sub = r.Array<int>(), bounds = r.One<Bounds>(), skinned = r.Byte() != 0,
            };
            if (e.sub.Length < 2 || e.sub[0] != 0 || e.sub[^1] != e.tri.Length) throw new InvalidDataException("submeshes of " + e.name);
            for (int i = 1; i < e.sub.Length; i++) if (e.sub[i] < e.sub[i - 1]) throw new InvalidDataException("submeshes of " + e.name);
            foreach (int t in e.tri) if ((uint)t >= (uint)e.v.Length) throw new InvalidDataException("triangle index in " + e.name);
            if (!e.skinned) return e;
            int bones = r.Int();
            if (bones < 0 || bones > 10_000) throw new InvalidDataException("bone count " + bones);
            e.boneNames = new string[bones];
            for (int i = 0; i < bones; i++) e.boneNames[i] = r.String();
            e.bindposes = r.Array<Matrix4x4>(); e.weights = r.Array<BoneWeight>(); e.slots = r.Array<byte>();
            int shapes = r.Int();
            if (shapes < 0 || shapes > 10_000) throw new InvalidDataException("shape count " + shapes);
            for (int i = 0; i < shapes; i++) e.shapes.Add((r.String(), r.Array<int>(), r.Array<Vector3>()));
            if (r.Byte() != 0) e.low = ReadEntry(ref r, depth + 1);
            return e;
        }

        static string? Write(string path, byte[] key, List<Entry> all)
        {
            var body = new MemoryStream();
            var w = new BinaryWriter(body);
            w.Write(all.Count);
            foreach (var e in all) WriteEntry(w, e);
            w.Flush();
            return KeyedFile.Write(path, Magic, Format, key, new ReadOnlySpan<byte>(body.GetBuffer(), 0, (int)body.Length));
        }

        static void WriteEntry(BinaryWriter w, Entry e)
        {
            w.Write(e.name);
            Put(w, e.v); Put(w, e.n); Put(w, e.uv); Put(w, e.c); Put(w, e.tri); Put(w, e.sub);
            w.Write(MemoryMarshal.AsBytes(new ReadOnlySpan<Bounds>(in e.bounds)));
            w.Write((byte)(e.skinned ? 1 : 0));
            if (!e.skinned) return;
            w.Write(e.boneNames.Length);
            foreach (string b in e.boneNames) w.Write(b);
            Put(w, e.bindposes); Put(w, e.weights); Put(w, e.slots);
            w.Write(e.shapes.Count);
            foreach (var (n, idx, d) in e.shapes) { w.Write(n); Put(w, idx); Put(w, d); }
            w.Write((byte)(e.low != null ? 1 : 0));
            if (e.low != null) WriteEntry(w, e.low);
        }

        static void Put<T>(BinaryWriter w, T[] a) where T : unmanaged
        {
            w.Write(a.Length);
            w.Write(MemoryMarshal.AsBytes(a.AsSpan()));
        }

        ref struct SpanReader
        {
            ReadOnlySpan<byte> s;
            int at;
            public SpanReader(ReadOnlySpan<byte> s) { this.s = s; at = 0; }

            ReadOnlySpan<byte> Take(int n)
            {
                if (n < 0 || n > s.Length - at) throw new InvalidDataException("content ends early");
                var r = s.Slice(at, n);
                at += n;
                return r;
            }

            public int Int() => BitConverter.ToInt32(Take(4));
            public byte Byte() => Take(1)[0];
            public T One<T>() where T : unmanaged => MemoryMarshal.Read<T>(Take(Unsafe.SizeOf<T>()));

            public T[] Array<T>() where T : unmanaged
            {
                int n = Int();
                int size = Unsafe.SizeOf<T>();
                if (n < 0 || (long)n * size > s.Length - at) throw new InvalidDataException("array of " + n);
                return MemoryMarshal.Cast<byte, T>(Take(n * size)).ToArray();
            }

            // as BinaryWriter writes strings: a 7-bit encoded length, then UTF-8
            public string String()
            {
                int len = 0, shift = 0;
                while (true)
                {
                    byte b = Byte();
                    len |= (b & 0x7F) << shift;
                    if ((b & 0x80) == 0) break;
                    shift += 7;
                    if (shift > 28) throw new InvalidDataException("string length");
                }
                return System.Text.Encoding.UTF8.GetString(Take(len));
            }
        }
    }
}
