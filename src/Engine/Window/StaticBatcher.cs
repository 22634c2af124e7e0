using System;
using System.Collections.Generic;
using RL = Raylib_cs.Raylib;

namespace Velkaro.Engine
{
    /// <summary>
    /// Merges the meshes of static objects per material and 64 m grid cell into a few GPU meshes, so the whole
    /// school and town cost a handful of draw calls and still cull by cell.
    /// </summary>
    internal sealed class StaticBatcher : IDisposable
    {
        const float Cell = 64f;

        sealed class Batch
        {
            public Material material = null!;
            public Raylib_cs.Mesh[] parts = Array.Empty<Raylib_cs.Mesh>();
            public Bounds bounds;
        }

        readonly List<Batch> batches = new List<Batch>();
        readonly HashSet<Renderer> held = new HashSet<Renderer>();
        int builtMembership = -1;
        long builtSignature = -1;

        public bool Holds(Renderer r) => held.Contains(r);
        public int BatchCount => batches.Count;

        long Signature(RenderRegistry reg)
        {
            long s = 17;
            foreach (var r in reg.renderers)
            {
                if (!r.gameObject.isStatic) continue;
                s = s * 31 + r.changeVersion + (r.enabled && r.gameObject.activeInHierarchy ? 7 : 3) + r.transform.Version;
            }
            return s;
        }

        public void Refresh(RenderRegistry reg, WindowSystem w)
        {
            long sig = Signature(reg);
            if (builtMembership == reg.membershipVersion && sig == builtSignature) return;
            builtMembership = reg.membershipVersion;
            builtSignature = sig;
            Dispose();
            var groups = new Dictionary<(Material, int, int), (MeshBuilder b, Bounds bounds, bool any)>();
            foreach (var r in reg.renderers)
            {
                if (!r.gameObject.isStatic || !r.enabled || !r.gameObject.activeInHierarchy) continue;
                if (r is not MeshRenderer mr || mr.Mesh is not Mesh m) continue;
                var mats = mr.MaterialsView;
                if (mats.Length == 0 || !mats[0]) continue;
                var mat = mats[0]!;
                Matrix4x4 xf = r.transform.localToWorldMatrix;
                Bounds wb = mr.bounds;
                var key = (mat, (int)MathF.Floor(wb.center.x / Cell), (int)MathF.Floor(wb.center.z / Cell));
                if (!groups.TryGetValue(key, out var g)) g = (new MeshBuilder(), wb, false);
                var b = g.b;
                int off = b.v.Count;
                var vs = m.Vertices; var ns = m.Normals; var cs = m.Colors;
                for (int i = 0; i < vs.Length; i++)
                {
                    b.v.Add(xf.MultiplyPoint3x4(vs[i]));
                    b.n.Add(i < ns.Length ? xf.MultiplyVector(ns[i]).normalized : Vector3.up);
                    b.col.Add(i < cs.Length ? cs[i] : Color.white);
                    b.uv.Add(Vector2.zero);
                }
                // a mirrored transform flips the winding
                bool mirrored = Determinant3(xf) < 0f;
                var ts = m.Triangles;
                for (int i = 0; i + 2 < ts.Length; i += 3)
                {
                    if (mirrored) { b.tri.Add(ts[i] + off); b.tri.Add(ts[i + 2] + off); b.tri.Add(ts[i + 1] + off); }
                    else { b.tri.Add(ts[i] + off); b.tri.Add(ts[i + 1] + off); b.tri.Add(ts[i + 2] + off); }
                }
                Bounds nb = g.bounds;
                if (g.any) nb.Encapsulate(wb); else nb = wb;
                groups[key] = (b, nb, true);
                held.Add(r);
            }
            foreach (var kv in groups)
            {
                var b = kv.Value.b;
                batches.Add(new Batch
                {
                    material = kv.Key.Item1,
                    parts = WindowSystem.BuildGpuMeshes(b.v.ToArray(), b.n.ToArray(), b.col.ToArray(), b.tri.ToArray(), Matrix4x4.identity, true),
                    bounds = kv.Value.bounds,
                });
            }
        }

        static float Determinant3(Matrix4x4 m) =>
            m.m00 * (m.m11 * m.m22 - m.m12 * m.m21) - m.m01 * (m.m10 * m.m22 - m.m12 * m.m20) + m.m02 * (m.m10 * m.m21 - m.m11 * m.m20);

        public void Draw(Camera cam, WindowSystem w)
        {
            foreach (var b in batches)
            {
                if (!b.material || !cam.SeesBounds(b.bounds)) continue;
                Color c = b.material.color;
                if (b.material.shader.name == "Custom/Snow2") c = Color.Lerp(c, Color.white, b.material.GetFloat("_Snow"));
                foreach (var p in b.parts) w.DrawRaw(p, c);
            }
        }

        public void Dispose()
        {
            foreach (var b in batches) foreach (var p in b.parts) RL.UnloadMesh(p);
            batches.Clear();
            held.Clear();
        }
    }
}
