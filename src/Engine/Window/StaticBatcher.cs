using System;
using System.Collections.Generic;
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

        sealed class Batch
        {
            public Material material = null!;
            public GpuCache.Part[] parts = Array.Empty<GpuCache.Part>();
            public Bounds bounds;
        }

        sealed class Builder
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

        public void Refresh(RenderRegistry reg)
        {
            // only a change to a static renderer (its state, place, mesh or materials, or one coming or going) rebuilds:
            // the registry's membership moves whenever anything is switched on or off (a person's balloon), and a
            // rebuild of the whole town for that stalled a frame by tens of milliseconds
            long sig = Signature(reg);
            if (sig == builtSignature) return;
            builtSignature = sig;
            Dispose();
            var groups = new Dictionary<(Material, int, int), Builder>();
            foreach (var r in reg.renderers)
            {
                if (!r.gameObject.isStatic || !r.enabled || !r.gameObject.activeInHierarchy) continue;
                if (r is not MeshRenderer mr || mr.Mesh is not Mesh m || !m) continue;
                var mats = mr.MaterialsView;
                int subs = Math.Min(m.subMeshCount, mats.Length);
                if (subs == 0) continue;
                bool batchable = true;
                for (int s = 0; s < subs; s++)
                    if (mats[s] is not Material mt || !mt || mt.isTransparent || mt.look == ShaderLook.ToonOutline || mt.mainTextureScale != Vector2.one || mt.mainTextureOffset != Vector2.zero) batchable = false;
                // transparent, outlined or scrolling materials keep their own draws
                if (!batchable) continue;
                Matrix4x4 xf = r.transform.localToWorldMatrix;
                bool mirrored = Determinant3(xf) < 0f;
                var vs = m.Vertices; var ns = m.Normals; var us = m.UV; var cs = m.Colors; var ts = m.Triangles;
                if (remapStamp.Length < vs.Length + 1) { remapStamp = new int[vs.Length + 1]; remapTo = new int[vs.Length + 1]; remapIn = new Builder?[vs.Length + 1]; stamp = 0; }
                for (int s = 0; s < subs; s++)
                {
                    var (start, count) = m.SubMeshRange(s);
                    // a vertex shared by several triangles of the submesh in one cell is copied once
                    if (++stamp == int.MaxValue) { Array.Clear(remapStamp); stamp = 1; }
                    for (int i = start; i + 2 < start + count; i += 3)
                    {
                        Vector3 p0 = At(ts[i], vs, in xf), p1 = At(ts[i + 1], vs, in xf), p2 = At(ts[i + 2], vs, in xf);
                        Vector3 mid = (p0 + p1 + p2) / 3f;
                        var key = (mats[s]!, (int)MathF.Floor(mid.x / Cell), (int)MathF.Floor(mid.z / Cell));
                        if (!groups.TryGetValue(key, out var b)) groups[key] = b = new Builder();
                        int a0 = Map(b, ts[i], vs, ns, us, cs, in xf), a1 = Map(b, ts[i + 1], vs, ns, us, cs, in xf), a2 = Map(b, ts[i + 2], vs, ns, us, cs, in xf);
                        if (mirrored) { b.tri.Add(a0); b.tri.Add(a2); b.tri.Add(a1); }
                        else { b.tri.Add(a0); b.tri.Add(a1); b.tri.Add(a2); }
                    }
                }
                held.Add(r);
            }
            Array.Clear(remapIn);
            foreach (var kv in groups)
            {
                var b = kv.Value;
                if (b.tri.Count < 3) continue;
                batches.Add(new Batch
                {
                    material = kv.Key.Item1,
                    parts = GpuCache.BuildParts(b.v.ToArray(), b.n.ToArray(), b.uv.ToArray(), b.col.ToArray(), b.tri.ToArray(), 0, b.tri.Count, true),
                    bounds = b.bounds,
                });
            }
        }

        // where each vertex of the mesh being merged went, and in which cell's batch, valid where its stamp is the
        // current one; a vertex whose triangles fall in two cells is copied into each
        int[] remapStamp = Array.Empty<int>(), remapTo = Array.Empty<int>();
        Builder?[] remapIn = Array.Empty<Builder?>();
        int stamp;

        static Vector3 At(int vi, Vector3[] vs, in Matrix4x4 xf) =>
            xf.MultiplyPoint3x4((uint)vi < (uint)vs.Length ? vs[vi] : vs.Length > 0 ? vs[0] : Vector3.zero);

        int Map(Builder b, int vi, Vector3[] vs, Vector3[] ns, Vector2[] us, Color[] cs, in Matrix4x4 xf)
        {
            if ((uint)vi >= (uint)vs.Length) vi = 0;
            if (remapStamp[vi] == stamp && ReferenceEquals(remapIn[vi], b)) return remapTo[vi];
            int o = b.v.Count;
            Vector3 p = xf.MultiplyPoint3x4(vs.Length > 0 ? vs[vi] : Vector3.zero);
            b.v.Add(p);
            b.n.Add(vi < ns.Length ? xf.MultiplyVector(ns[vi]).normalized : Vector3.up);
            b.uv.Add(vi < us.Length ? us[vi] : Vector2.zero);
            b.col.Add(vi < cs.Length ? cs[vi] : Color.white);
            if (b.any) b.bounds.Encapsulate(p); else { b.bounds = new Bounds(p, Vector3.zero); b.any = true; }
            remapStamp[vi] = stamp;
            remapTo[vi] = o;
            remapIn[vi] = b;
            return o;
        }

        internal static float Determinant3(Matrix4x4 m) =>
            m.m00 * (m.m11 * m.m22 - m.m12 * m.m21) - m.m01 * (m.m10 * m.m22 - m.m12 * m.m20) + m.m02 * (m.m10 * m.m21 - m.m11 * m.m20);

        public void Draw(Camera cam, WindowSystem w)
        {
            foreach (var b in batches)
            {
                if (!b.material || !cam.SeesBounds(b.bounds)) continue;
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
