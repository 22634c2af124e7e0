using System;
using System.Collections.Generic;
using RL = Raylib_cs.Raylib;

namespace Velkaro.Engine
{
    /// <summary>
    /// Merges the meshes of static objects per material and 64 m grid cell into a few GPU meshes, so the whole
    /// school and town cost a handful of draw calls and still cull by cell. Materials are read at draw time, so
    /// a change to a shared material shows at once; a renderer that swaps materials rebuilds the batches.
    /// </summary>
    internal sealed class StaticBatcher : IDisposable
    {
        const float Cell = 64f;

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
                Bounds wb = mr.bounds;
                bool mirrored = Determinant3(xf) < 0f;
                var vs = m.Vertices; var ns = m.Normals; var us = m.UV; var cs = m.Colors; var ts = m.Triangles;
                if (remapStamp.Length < vs.Length + 1) { remapStamp = new int[vs.Length + 1]; remapTo = new int[vs.Length + 1]; stamp = 0; }
                for (int s = 0; s < subs; s++)
                {
                    var key = (mats[s]!, (int)MathF.Floor(wb.center.x / Cell), (int)MathF.Floor(wb.center.z / Cell));
                    if (!groups.TryGetValue(key, out var b)) groups[key] = b = new Builder();
                    var (start, count) = m.SubMeshRange(s);
                    // a vertex shared by several triangles of the submesh is copied once
                    if (++stamp == int.MaxValue) { Array.Clear(remapStamp); stamp = 1; }
                    b.tri.EnsureCapacity(b.tri.Count + count);
                    for (int i = start; i + 2 < start + count; i += 3)
                    {
                        int a0 = Map(b, ts[i], vs, ns, us, cs, in xf), a1 = Map(b, ts[i + 1], vs, ns, us, cs, in xf), a2 = Map(b, ts[i + 2], vs, ns, us, cs, in xf);
                        if (mirrored) { b.tri.Add(a0); b.tri.Add(a2); b.tri.Add(a1); }
                        else { b.tri.Add(a0); b.tri.Add(a1); b.tri.Add(a2); }
                    }
                    if (b.any) b.bounds.Encapsulate(wb); else { b.bounds = wb; b.any = true; }
                }
                held.Add(r);
            }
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

        // where each vertex of the mesh being merged went in its batch, valid where its stamp is the current one
        int[] remapStamp = Array.Empty<int>(), remapTo = Array.Empty<int>();
        int stamp;

        int Map(Builder b, int vi, Vector3[] vs, Vector3[] ns, Vector2[] us, Color[] cs, in Matrix4x4 xf)
        {
            if ((uint)vi >= (uint)vs.Length) vi = 0;
            if (remapStamp[vi] == stamp) return remapTo[vi];
            int o = b.v.Count;
            b.v.Add(xf.MultiplyPoint3x4(vs.Length > 0 ? vs[vi] : Vector3.zero));
            b.n.Add(vi < ns.Length ? xf.MultiplyVector(ns[vi]).normalized : Vector3.up);
            b.uv.Add(vi < us.Length ? us[vi] : Vector2.zero);
            b.col.Add(vi < cs.Length ? cs[vi] : Color.white);
            remapStamp[vi] = stamp;
            remapTo[vi] = o;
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
