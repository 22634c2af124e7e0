using System;
using System.Collections.Generic;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using N = System.Numerics;

namespace Velkaro.Engine
{
    /// <summary>
    /// Draws the visible skinned renderers inside each camera pass, one draw call each: skinned on the CPU into a
    /// dynamic GPU buffer per renderer and detail level (positions and normals updated in place) in the renderer's
    /// own space. Far bodies switch to their mesh's lighter copy and are re-skinned only every second or fourth
    /// frame; between skins they still move with their object, since the draw takes the renderer's matrix.
    /// </summary>
    internal sealed unsafe class SkinnedMeshDrawer : IDisposable
    {
        /// <summary>A body switches to its far copy beyond this distance and back inside LodNear (no flicker at the edge).</summary>
        public const float LodFar = 15f, LodNear = 13f;
        /// <summary>Beyond these distances a body is re-skinned every second, and every fourth, frame.</summary>
        public const float SkinHalfRate = 14f, SkinQuarterRate = 30f;

        sealed class Level
        {
            public Raylib_cs.Mesh gpu;
            public Mesh? source;
            public int sourceVersion = -1;
            public int skinnedFrame = -1;
            public long tint = long.MinValue;
            /// <summary>Every vertex colour opaque: drawn without blending (a software rasteriser reads no pixel back).</summary>
            public bool opaque = true;
        }

        sealed class Entry
        {
            public readonly Level full = new Level(), far = new Level();
            public bool useFar;
            public int lastSeen;
            public int preparedFrame = -1;
            public Level? prepared;
        }

        readonly Host host;
        readonly WindowSystem window;
        readonly Dictionary<SkinnedMeshRenderer, Entry> entries = new Dictionary<SkinnedMeshRenderer, Entry>(ReferenceEqualityComparer.Instance);
        readonly List<SkinnedMeshRenderer> dead = new List<SkinnedMeshRenderer>();
        int sweepFrame;
        readonly List<Job> jobs = new List<Job>();
        readonly List<(SkinnedMeshRenderer r, Level lv, Vector3 center)> draws = new List<(SkinnedMeshRenderer, Level, Vector3)>();
        Action<int>? skinJob;
        JobPool? pool;

        /// <summary>One body to skin this frame: its matrices are taken on the main thread, its vertices anywhere.</summary>
        sealed class Job
        {
            // set where a job is taken from the pool
            public SkinnedMeshRenderer r = null!;
            public Mesh mesh = null!;
            public Level lv = null!;
            public bool skinned;
            public Matrix4x4[] mats = new Matrix4x4[32];
        }
        readonly List<Job> jobPool = new List<Job>();

        /// <summary>Bodies drawn with their far copy, and vertices skinned, in the last frame (for the report).</summary>
        public int FarDrawn { get; private set; }
        public int SkinnedVertices { get; private set; }
        int countFrame = -1, farCount, vertexCount;

        public SkinnedMeshDrawer(Host host, WindowSystem window)
        {
            this.host = host;
            this.window = window;
        }

        public void Draw(Camera cam)
        {
            var reg = RenderRegistry.Of(host);
            if (reg is null) return;
            int frame = host.FrameCount;
            if (countFrame != frame) { FarDrawn = farCount; SkinnedVertices = vertexCount; farCount = vertexCount = 0; countFrame = frame; }
            Vector3 eye = cam.transform.position;
            var vis = reg.Visible;
            jobs.Clear();
            draws.Clear();
            for (int i = 0; i < vis.Count; i++)
            {
                if (vis[i] is not SkinnedMeshRenderer smr || smr.destroyed || smr.sharedMesh is not Mesh m || m.vertexCount == 0) continue;
                Bounds b = smr.cullBounds;
                if ((cam.cullingMask & (1 << smr.gameObject.layer)) == 0 || !cam.SeesBounds(b)) continue;
                var level = Prepare(smr, m, frame, (eye - b.center).magnitude);
                if (level is null) continue;
                draws.Add((smr, level, b.center));
            }
            SkinAll();
            // opaque bodies first without blending, then any see-through ones with it
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            foreach (var (r, lv, c) in draws)
                if (lv.opaque) window.DrawPrepared(lv.gpu, r.MaterialsView, GlConvert.Matrix(r.transform.localToWorldMatrix), c);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            foreach (var (r, lv, c) in draws)
                if (!lv.opaque) window.DrawPrepared(lv.gpu, r.MaterialsView, GlConvert.Matrix(r.transform.localToWorldMatrix), c);
            draws.Clear();
            if (frame - sweepFrame > 120) Sweep(frame);
        }

        /// <summary>Skins this frame's bodies side by side (they share nothing), then hands the buffers over on this thread.</summary>
        void SkinAll()
        {
            int n = jobs.Count;
            if (n == 0) return;
            skinJob ??= i => { var j = jobs[i]; j.r.SkinVertices(j.mesh, j.mats, j.skinned, j.lv.gpu.Vertices, j.lv.gpu.Normals, j.lv.gpu.VertexCount, true); };
            if (n >= 4) (pool ??= JobPool.ForCores()).Run(n, skinJob);
            else for (int i = 0; i < n; i++) skinJob(i);
            foreach (var j in jobs)
            {
                int vc = j.lv.gpu.VertexCount;
                RL.UpdateMeshBuffer(j.lv.gpu, 0, j.lv.gpu.Vertices, vc * 3 * sizeof(float), 0);
                RL.UpdateMeshBuffer(j.lv.gpu, 2, j.lv.gpu.Normals, vc * 3 * sizeof(float), 0);
                vertexCount += vc;
            }
            jobs.Clear();
        }

        /// <summary>The lighter copy when the mesh has one that fits the renderer's bones.</summary>
        static Mesh? FarCopy(Mesh m)
        {
            var s = m.GetSkin();
            var low = s?.lowDetail;
            if (low is null || low.destroyed || low.vertexCount == 0) return null;
            var ls = low.GetSkin();
            if (ls is null || ls.boneNames.Length != s!.boneNames.Length) return null; // low came from s
            return low;
        }

        Level? Prepare(SkinnedMeshRenderer r, Mesh m, int frame, float dist)
        {
            if (!entries.TryGetValue(r, out var e)) { e = new Entry(); entries[r] = e; }
            e.lastSeen = frame;
            var far = FarCopy(m);
            // a second camera this frame draws what the first one prepared
            if (e.preparedFrame == frame && e.prepared != null && ReferenceEquals(e.prepared.source, e.useFar ? far : m)) return e.prepared;
            if (far is null) e.useFar = false;
            else if (dist > LodFar) e.useFar = true;
            else if (dist < LodNear) e.useFar = false;
            Mesh src = e.useFar ? far! : m; // useFar was cleared above without a far mesh
            var lv = e.useFar ? e.far : e.full;
            if (!ReferenceEquals(lv.source, src) || lv.sourceVersion != src.Version)
            {
                Release(lv);
                if (!Upload(lv, src)) return null;
            }
            int every = dist > SkinQuarterRate ? 4 : dist > SkinHalfRate ? 2 : 1;
            // a body that just switched level is skinned at once
            if (lv.skinnedFrame < 0 || frame - lv.skinnedFrame >= every)
            {
                lv.skinnedFrame = frame;
                if (jobs.Count == jobPool.Count) jobPool.Add(new Job());
                var j = jobPool[jobs.Count];
                j.r = r; j.mesh = src; j.lv = lv;
                if (j.mats.Length < r.bones.Length) j.mats = new Matrix4x4[r.bones.Length * 2];
                j.skinned = r.BoneMatrices(src, j.mats, true);
                jobs.Add(j);
            }
            // the level not drawn goes stale: re-skinned when it is drawn again
            (e.useFar ? e.full : e.far).skinnedFrame = -1;
            long tint = TintKey(r);
            if (tint != lv.tint)
            {
                lv.tint = tint;
                WriteColors(lv, r, src);
                RL.UpdateMeshBuffer(lv.gpu, 3, lv.gpu.Colors, lv.gpu.VertexCount * 4, 0);
            }
            if (e.useFar) farCount++;
            e.preparedFrame = frame;
            e.prepared = lv;
            return lv;
        }

        static long TintKey(SkinnedMeshRenderer r)
        {
            long k = 17;
            foreach (var mat in r.MaterialsView) k = k * 31 + (mat is null ? 0 : mat.GetInstanceID() * 7 + mat.version);
            return k;
        }

        static void WriteColors(Level e, SkinnedMeshRenderer r, Mesh m)
        {
            var cols = m.Colors;
            var slots = m.GetSkin()?.materialSlot ?? Array.Empty<byte>();
            var mats = r.MaterialsView;
            byte* cp = e.gpu.Colors;
            bool opaque = true;
            for (int i = 0; i < e.gpu.VertexCount; i++)
            {
                Color c = i < cols.Length ? cols[i] : Color.white;
                int s = i < slots.Length ? slots[i] : 0;
                if (s < mats.Length && mats[s] is Material mt)
                {
                    Color t = mt.color;
                    c = new Color(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a);
                }
                var b = c.ToBytes();
                cp[i * 4] = b.r; cp[i * 4 + 1] = b.g; cp[i * 4 + 2] = b.b; cp[i * 4 + 3] = b.a;
                opaque &= b.a == 255;
            }
            e.opaque = opaque;
        }

        bool Upload(Level e, Mesh m)
        {
            int n = m.vertexCount;
            var tri = m.Triangles;
            if (n == 0 || n > 65535 || tri.Length < 3) return false;
            var g = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = tri.Length / 3 };
            g.Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
            g.Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
            g.Colors = (byte*)RL.MemAlloc((uint)(n * 4));
            g.Indices = (ushort*)RL.MemAlloc((uint)(g.TriangleCount * 3 * sizeof(ushort)));
            for (int i = 0; i < n * 3; i++) { g.Vertices[i] = 0f; g.Normals[i] = 0f; }
            for (int i = 0; i < n * 4; i++) g.Colors[i] = 255;
            // the game winds front faces clockwise; GL wants them counter-clockwise once z is flipped
            for (int i = 0; i + 2 < g.TriangleCount * 3; i += 3)
            {
                g.Indices[i] = (ushort)Clamp(tri[i], n); g.Indices[i + 1] = (ushort)Clamp(tri[i + 2], n); g.Indices[i + 2] = (ushort)Clamp(tri[i + 1], n);
            }
            RL.UploadMesh(ref g, true);
            e.gpu = g;
            e.source = m;
            e.sourceVersion = m.Version;
            e.skinnedFrame = -1;
            e.tint = long.MinValue;
            return true;
        }

        static int Clamp(int i, int n) => (uint)i < (uint)n ? i : 0;

        static void Release(Level e)
        {
            if (e.source is null) return;
            RL.UnloadMesh(e.gpu);
            e.gpu = default;
            e.source = null;
        }

        void Sweep(int frame)
        {
            sweepFrame = frame;
            dead.Clear();
            foreach (var kv in entries)
                if (kv.Key.destroyed || frame - kv.Value.lastSeen > 600) dead.Add(kv.Key);
            foreach (var r in dead) { var e = entries[r]; Release(e.full); Release(e.far); entries.Remove(r); }
            dead.Clear();
        }

        public void Dispose()
        {
            foreach (var e in entries.Values) { Release(e.full); Release(e.far); }
            entries.Clear();
            pool?.Dispose();
            pool = null;
        }
    }
}
