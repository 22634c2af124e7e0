using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using System.Threading.Tasks;
using RL = Raylib_cs.Raylib;

namespace Velkaro.Engine
{
    /// <summary>
    /// Merges the meshes of static objects per material and 32 m grid cell into a few GPU meshes, so the whole
    /// school and town cost a few dozen draw calls and still cull by cell. Each triangle goes to the cell of its
    /// centre, so a big merged mesh (the ground, a building's shell) is cut up too and what lies beyond the far
    /// clip is left out by cells. Materials are read at draw time, so a change to a shared material shows at
    /// once; a renderer that swaps materials rebuilds the batches.
    /// </summary>
    internal sealed class StaticBatcher : IDisposable
    {
        internal const float Cell = 32f;

        internal sealed class Batch
        {
            // set where a batch is made
            public Material material = null!;
            public GpuCache.Part[] parts = Array.Empty<GpuCache.Part>();
            public Bounds bounds;
        }

        internal sealed class Builder
        {
            public readonly List<Vector3> v = new List<Vector3>(), n = new List<Vector3>();
            public readonly List<Vector2> uv = new List<Vector2>();
            public readonly List<Color> col = new List<Color>();
            public readonly List<int> tri = new List<int>();
            public Bounds bounds;
            public bool any;
        }

        readonly List<Batch> batches = new List<Batch>();
        readonly HashSet<Renderer> held = new HashSet<Renderer>();
        long builtSignature = -1;

        public bool Holds(Renderer r) => held.Contains(r);
        public int BatchCount => batches.Count;

        internal static long Signature(RenderRegistry reg)
        {
            long s = 17;
            foreach (var r in reg.renderers)
            {
                if (!r.gameObject.isStatic || r is not MeshRenderer mr) continue;
                s = s * 31 + r.changeVersion + (r.enabled && r.gameObject.activeInHierarchy ? 7 : 3) + r.transform.Version + (mr.Mesh?.version ?? 0);
            }
            return s;
        }

        /// <summary>One static renderer as the merge reads it: its mesh's arrays, its submeshes' ranges and
        /// materials, and where it stands.</summary>
        internal sealed class Item
        {
            // set where an item is made
            public Renderer renderer = null!;
            public Vector3[] vs = null!, ns = null!;
            public Vector2[] us = null!;
            public Color[] cs = null!;
            public int[] ts = null!;
            public Material[] mats = null!;
            public (int start, int count)[] ranges = null!;
            public Matrix4x4 xf;

            public bool Same(Item o) =>
                ReferenceEquals(renderer, o.renderer) && ReferenceEquals(vs, o.vs) && ReferenceEquals(ns, o.ns) && ReferenceEquals(us, o.us)
                && ReferenceEquals(cs, o.cs) && ReferenceEquals(ts, o.ts) && mats.AsSpan().SequenceEqual(o.mats) && ranges.AsSpan().SequenceEqual(o.ranges)
                && MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in xf)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in o.xf)));
        }

        /// <summary>A merge made on a worker from the scene as it stood when it began, with its batches' vertex arrays
        /// when asked for.</summary>
        sealed class Early
        {
            // set where it is made
            public List<Item> items = null!;
            public Task<(Dictionary<(Material, int, int), Builder> groups, List<Batch>? batches)?> merged = null!;
        }

        Early? early;

        /// <summary>Starts merging the static objects on a worker, so the first frame finds the work done; that frame
        /// takes it only if every static renderer, mesh, material and place is still as it was here. With
        /// <paramref name="fill"/> the workers also fill the batches' vertex arrays, leaving the frame only to send
        /// them.</summary>
        public void Prepare(RenderRegistry reg, bool fill = false)
        {
            var items = Snapshot(reg);
            early = new Early
            {
                items = items,
                merged = Task.Run<(Dictionary<(Material, int, int), Builder>, List<Batch>?)?>(() =>
                {
                    try
                    {
                        var groups = Merge(items);
                        return (groups, fill ? Filled(groups) : null);
                    }
                    catch (Exception) { return null; }
                }),
            };
        }

        /// <summary>The batches of merged geometry, in the groups' order, their parts filled on several workers and
        /// not yet sent.</summary>
        internal static List<Batch> Filled(Dictionary<(Material, int, int), Builder> groups)
        {
            var kept = new List<KeyValuePair<(Material, int, int), Builder>>();
            foreach (var kv in groups) if (kv.Value.tri.Count >= 3) kept.Add(kv);
            var batches = new Batch[kept.Count];
            Parallel.For(0, kept.Count, i =>
            {
                var b = kept[i].Value;
                batches[i] = new Batch
                {
                    material = kept[i].Key.Item1,
                    parts = GpuCache.PrepareParts(b.v.ToArray(), b.n.ToArray(), b.uv.ToArray(), b.col.ToArray(), b.tri.ToArray(), 0, b.tri.Count, true),
                    bounds = b.bounds,
                };
            });
            return new List<Batch>(batches);
        }

        public void Refresh(RenderRegistry reg)
        {
            // only a change to a static renderer (its state, place, mesh or materials, or one coming or going) rebuilds:
            // the registry's membership moves whenever anything is switched on or off (a person's balloon), and a
            // rebuild of the whole town for that stalled a frame by tens of milliseconds
            long sig = Signature(reg);
            if (sig == builtSignature) return;
            builtSignature = sig;
            Dispose();
            var groups = Groups(reg, out var items, out var filled);
            foreach (var it in items) held.Add(it.renderer);
            if (filled != null)
            {
                foreach (var b in filled) GpuCache.Upload(b.parts, refreshed: false);
                batches.AddRange(filled);
                return;
            }
            foreach (var kv in groups)
            {
                var b = kv.Value;
                if (b.tri.Count < 3) continue;
                batches.Add(new Batch
                {
                    material = kv.Key.Item1,
                    parts = GpuCache.BuildParts(b.v.ToArray(), b.n.ToArray(), b.uv.ToArray(), b.col.ToArray(), b.tri.ToArray(), 0, b.tri.Count, true, refreshed: false),
                    bounds = b.bounds,
                });
            }
        }

        /// <summary>Whether the last <see cref="Groups"/> took the worker's merge.</summary>
        internal bool TookEarly { get; private set; }

        /// <summary>The merged geometry of the static renderers as they stand: the worker's merge when nothing it
        /// read has changed since it began, else merged here.</summary>
        internal Dictionary<(Material, int, int), Builder> Groups(RenderRegistry reg, out List<Item> items)
        {
            var groups = Groups(reg, out items, out var filled);
            if (filled != null) foreach (var b in filled) GpuCache.Discard(b.parts);
            return groups;
        }

        /// <summary>As <see cref="Groups(RenderRegistry, out List{Item})"/>, with the worker's filled batches when its
        /// merge is taken and it filled them (null otherwise).</summary>
        Dictionary<(Material, int, int), Builder> Groups(RenderRegistry reg, out List<Item> items, out List<Batch>? filled)
        {
            items = Snapshot(reg);
            var e = early;
            early = null;
            filled = null;
            TookEarly = false;
            if (e == null) return Merge(items);
            if (!SameItems(e.items, items))
            {
                // not waited for: what it filled is freed whenever it is done
                e.merged.ContinueWith(t => { if (t.Result?.batches is List<Batch> stale) foreach (var b in stale) GpuCache.Discard(b.parts); }, TaskScheduler.Default);
                return Merge(items);
            }
            var done = e.merged.GetAwaiter().GetResult();
            if (done == null) return Merge(items);
            TookEarly = true;
            filled = done.Value.batches;
            return done.Value.groups;
        }

        static bool SameItems(List<Item> a, List<Item> b)
        {
            if (a.Count != b.Count) return false;
            for (int i = 0; i < a.Count; i++) if (!a[i].Same(b[i])) return false;
            return true;
        }

        /// <summary>The static renderers that merge, in the registry's order, read on the main thread.</summary>
        internal static List<Item> Snapshot(RenderRegistry reg)
        {
            var items = new List<Item>();
            foreach (var r in reg.renderers)
            {
                if (!r.gameObject.isStatic || !r.enabled || !r.gameObject.activeInHierarchy) continue;
                if (r is not MeshRenderer mr || mr.Mesh is not Mesh m || !m.Alive()) continue;
                var mats = mr.MaterialsView;
                int subs = Math.Min(m.subMeshCount, mats.Length);
                if (subs == 0) continue;
                bool batchable = true;
                for (int s = 0; s < subs; s++)
                    if (mats[s] is not Material mt || !mt.Alive() || mt.isTransparent || mt.look == ShaderLook.ToonOutline || mt.mainTextureScale != Vector2.one || mt.mainTextureOffset != Vector2.zero) batchable = false;
                // transparent, outlined or scrolling materials keep their own draws
                if (!batchable) continue;
                var it = new Item
                {
                    renderer = r, vs = m.Vertices, ns = m.Normals, us = m.UV, cs = m.Colors, ts = m.Triangles,
                    mats = new Material[subs], ranges = new (int, int)[subs], xf = r.transform.localToWorldMatrix,
                };
                for (int s = 0; s < subs; s++) { it.mats[s] = mats[s]!; it.ranges[s] = m.SubMeshRange(s); } // a renderer with a missing material was left out above
                items.Add(it);
            }
            return items;
        }

        /// <summary>The merged geometry by material and cell; touches nothing but the items, so it may run on a worker.</summary>
        internal static Dictionary<(Material, int, int), Builder> Merge(List<Item> items)
        {
            var groups = new Dictionary<(Material, int, int), Builder>();
            // where each vertex of the mesh being merged went, and in which cell's batch, valid where its stamp is the
            // current one; a vertex whose triangles fall in two cells is copied into each
            var remap = new Remap();
            foreach (var it in items)
            {
                Matrix4x4 xf = it.xf;
                bool mirrored = Determinant3(xf) < 0f;
                var vs = it.vs; var ns = it.ns; var us = it.us; var cs = it.cs; var ts = it.ts;
                if (remap.stamp.Length < vs.Length + 1) { remap.stamp = new int[vs.Length + 1]; remap.to = new int[vs.Length + 1]; remap.into = new Builder?[vs.Length + 1]; remap.current = 0; }
                for (int s = 0; s < it.ranges.Length; s++)
                {
                    var (start, count) = it.ranges[s];
                    // a vertex shared by several triangles of the submesh in one cell is copied once
                    if (++remap.current == int.MaxValue) { Array.Clear(remap.stamp); remap.current = 1; }
                    for (int i = start; i + 2 < start + count; i += 3)
                    {
                        Vector3 p0 = At(ts[i], vs, in xf), p1 = At(ts[i + 1], vs, in xf), p2 = At(ts[i + 2], vs, in xf);
                        Vector3 mid = (p0 + p1 + p2) / 3f;
                        var key = (it.mats[s], (int)MathF.Floor(mid.x / Cell), (int)MathF.Floor(mid.z / Cell));
                        if (!groups.TryGetValue(key, out var b)) groups[key] = b = new Builder();
                        int a0 = remap.Map(b, ts[i], vs, ns, us, cs, in xf), a1 = remap.Map(b, ts[i + 1], vs, ns, us, cs, in xf), a2 = remap.Map(b, ts[i + 2], vs, ns, us, cs, in xf);
                        if (mirrored) { b.tri.Add(a0); b.tri.Add(a2); b.tri.Add(a1); }
                        else { b.tri.Add(a0); b.tri.Add(a1); b.tri.Add(a2); }
                    }
                }
            }
            return groups;
        }

        sealed class Remap
        {
            public int[] stamp = Array.Empty<int>(), to = Array.Empty<int>();
            public Builder?[] into = Array.Empty<Builder?>();
            public int current;

            public int Map(Builder b, int vi, Vector3[] vs, Vector3[] ns, Vector2[] us, Color[] cs, in Matrix4x4 xf)
            {
                if ((uint)vi >= (uint)vs.Length) vi = 0;
                if (stamp[vi] == current && ReferenceEquals(into[vi], b)) return to[vi];
                int o = b.v.Count;
                Vector3 p = xf.MultiplyPoint3x4(vs.Length > 0 ? vs[vi] : Vector3.zero);
                b.v.Add(p);
                b.n.Add(vi < ns.Length ? xf.MultiplyVector(ns[vi]).normalized : Vector3.up);
                b.uv.Add(vi < us.Length ? us[vi] : Vector2.zero);
                b.col.Add(vi < cs.Length ? cs[vi] : Color.white);
                if (b.any) b.bounds.Encapsulate(p); else { b.bounds = new Bounds(p, Vector3.zero); b.any = true; }
                stamp[vi] = current;
                to[vi] = o;
                into[vi] = b;
                return o;
            }
        }

        static Vector3 At(int vi, Vector3[] vs, in Matrix4x4 xf) =>
            xf.MultiplyPoint3x4((uint)vi < (uint)vs.Length ? vs[vi] : vs.Length > 0 ? vs[0] : Vector3.zero);

        internal static float Determinant3(Matrix4x4 m) =>
            m.m00 * (m.m11 * m.m22 - m.m12 * m.m21) - m.m01 * (m.m10 * m.m22 - m.m12 * m.m20) + m.m02 * (m.m10 * m.m21 - m.m11 * m.m20);

        public void Draw(Camera cam, WindowSystem w)
        {
            foreach (var b in batches)
            {
                if (!b.material.Alive() || !cam.SeesBounds(b.bounds)) continue;
                foreach (var p in b.parts) w.DrawBatch(p.mesh, b.material);
            }
        }

        public void Dispose()
        {
            foreach (var b in batches) foreach (var p in b.parts) RL.UnloadMesh(p.mesh);
            batches.Clear();
            held.Clear();
        }
    }
}
