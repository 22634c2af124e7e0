using System;
using System.Collections.Generic;
using RL = Raylib_cs.Raylib;

namespace Velkaro.Engine
{
    /// <summary>
    /// Meshes and textures on the GPU, uploaded on first use and refreshed when their version moves. A mesh whose
    /// triangles stay the same (a skinned body posed on the CPU) only rewrites its vertex buffers.
    /// </summary>
    internal sealed unsafe class GpuCache : IDisposable
    {
        /// <summary>One submesh as GPU parts (split under 65536 vertices), with the map back to the source vertices.</summary>
        internal sealed class Part
        {
            public Raylib_cs.Mesh mesh;
            public int[]? sourceIndex; // null: vertex i is source vertex i
        }

        internal sealed class Entry
        {
            public int version, topology, vertexCount;
            public Part[][] subs = Array.Empty<Part[]>();
            public int frameUsed;
        }

        readonly Dictionary<Mesh, Entry> meshes = new Dictionary<Mesh, Entry>(ReferenceEqualityComparer.Instance);
        readonly Dictionary<Texture2D, (int version, FilterMode filter, TextureWrapMode wrap, Raylib_cs.Texture2D tex)> textures =
            new Dictionary<Texture2D, (int, FilterMode, TextureWrapMode, Raylib_cs.Texture2D)>(ReferenceEqualityComparer.Instance);
        int frame;

        public int MeshCount => meshes.Count;
        public int TextureCount => textures.Count;

        readonly List<Mesh> staleMeshes = new List<Mesh>();
        readonly List<Texture2D> staleTextures = new List<Texture2D>();

        public void BeginFrame()
        {
            frame++;
            // meshes not drawn for a while (destroyed or skinned copies that went away) give their memory back
            if (frame % 300 != 0) return;
            var stale = staleMeshes;
            foreach (var kv in meshes) if (kv.Key.destroyed || frame - kv.Value.frameUsed > 600) stale.Add(kv.Key);
            foreach (var m in stale) { Free(meshes[m]); meshes.Remove(m); }
            stale.Clear();
            var staleT = staleTextures;
            foreach (var kv in textures) if (kv.Key.destroyed) staleT.Add(kv.Key);
            foreach (var t in staleT) { RL.UnloadTexture(textures[t].tex); textures.Remove(t); }
            staleT.Clear();
        }

        /// <summary>GPU parts of one submesh of the mesh.</summary>
        public Part[] Get(Mesh m, int submesh)
        {
            if (!meshes.TryGetValue(m, out var e))
            {
                e = Build(m);
                meshes[m] = e;
            }
            else if (e.version != m.version)
            {
                if (e.topology == m.topologyVersion && e.vertexCount == m.vertexCount) Refresh(m, e);
                else { Free(e); e = Build(m); meshes[m] = e; }
            }
            e.frameUsed = frame;
            return (uint)submesh < (uint)e.subs.Length ? e.subs[submesh] : Array.Empty<Part>();
        }

        static Entry Build(Mesh m)
        {
            var e = new Entry { version = m.version, topology = m.topologyVersion, vertexCount = m.vertexCount };
            int n = m.subMeshCount;
            e.subs = new Part[n][];
            for (int s = 0; s < n; s++)
            {
                var (start, count) = m.SubMeshRange(s);
                e.subs[s] = BuildParts(m.Vertices, m.Normals, m.UV, m.Colors, m.Triangles, start, count, n == 1, refreshed: true);
            }
            return e;
        }

        /// <summary>Converts to the GL frame and uploads; identity vertex order when the whole mesh fits one part.</summary>
        internal static Part[] BuildParts(Vector3[] v, Vector3[] n, Vector2[] uv, Color[] col, int[] tri, int start, int count, bool whole, bool refreshed) =>
            Upload(PrepareParts(v, n, uv, col, tri, start, count, whole), refreshed);

        /// <summary>Sends parts made by <see cref="PrepareParts"/> to the GPU; the main thread's half of a build. The
        /// driver keeps its own copy, so only what is written again stays here: the positions and normals of a mesh
        /// that may be refreshed, and the indices, whose presence tells Raylib to draw indexed.</summary>
        internal static Part[] Upload(Part[] parts, bool refreshed)
        {
            foreach (var p in parts)
            {
                RL.UploadMesh(ref p.mesh, true);
                RL.MemFree(p.mesh.TexCoords); p.mesh.TexCoords = null;
                RL.MemFree(p.mesh.Colors); p.mesh.Colors = null;
                if (refreshed) continue;
                RL.MemFree(p.mesh.Vertices); p.mesh.Vertices = null;
                RL.MemFree(p.mesh.Normals); p.mesh.Normals = null;
            }
            return parts;
        }

        /// <summary>Frees the arrays of parts made by <see cref="PrepareParts"/> that were never sent.</summary>
        internal static void Discard(Part[] parts)
        {
            foreach (var p in parts)
            {
                RL.MemFree(p.mesh.Vertices); RL.MemFree(p.mesh.Normals); RL.MemFree(p.mesh.TexCoords);
                RL.MemFree(p.mesh.Colors); RL.MemFree(p.mesh.Indices);
            }
        }

        /// <summary>The parts' vertex and index arrays, filled and not yet sent to the GPU: no GL call, so a worker may
        /// make them.</summary>
        internal static Part[] PrepareParts(Vector3[] v, Vector3[] n, Vector2[] uv, Color[] col, int[] tri, int start, int count, bool whole)
        {
            var result = new List<Part>();
            if (count < 3) return Array.Empty<Part>();
            if (whole && v.Length <= 65535)
            {
                var idx = new int[count - count % 3];
                for (int i = 0; i < idx.Length; i++) { int vi = tri[start + i]; idx[i] = (uint)vi < (uint)v.Length ? vi : 0; }
                result.Add(new Part { mesh = Fill(v, n, uv, col, null, v.Length, idx) });
                return result.ToArray();
            }
            int t = start, end = start + count - count % 3;
            while (t < end)
            {
                var map = new Dictionary<int, int>();
                var order = new List<int>();
                var idx = new List<int>();
                while (t < end && map.Count < 65000)
                {
                    for (int k = 0; k < 3; k++)
                    {
                        int vi = tri[t + k];
                        if ((uint)vi >= (uint)v.Length) vi = 0;
                        if (!map.TryGetValue(vi, out int ni)) { ni = map.Count; map[vi] = ni; order.Add(vi); }
                        idx.Add(ni);
                    }
                    t += 3;
                }
                var src = order.ToArray();
                result.Add(new Part { mesh = Fill(v, n, uv, col, src, src.Length, idx.ToArray()), sourceIndex = src });
            }
            return result.ToArray();
        }

        static Raylib_cs.Mesh Fill(Vector3[] v, Vector3[] n, Vector2[] uv, Color[] col, int[]? src, int vcount, int[] idx)
        {
            var mesh = new Raylib_cs.Mesh { VertexCount = vcount, TriangleCount = idx.Length / 3 };
            mesh.Vertices = (float*)RL.MemAlloc((uint)(vcount * 3 * sizeof(float)));
            mesh.Normals = (float*)RL.MemAlloc((uint)(vcount * 3 * sizeof(float)));
            mesh.TexCoords = (float*)RL.MemAlloc((uint)(vcount * 2 * sizeof(float)));
            mesh.Colors = (byte*)RL.MemAlloc((uint)(vcount * 4));
            mesh.Indices = (ushort*)RL.MemAlloc((uint)(Math.Max(3, idx.Length) * sizeof(ushort)));
            WriteVertices(mesh, v, n, src);
            for (int o = 0; o < vcount; o++)
            {
                int s = src is null ? o : src[o];
                Vector2 t = s < uv.Length ? uv[s] : Vector2.zero;
                mesh.TexCoords[o * 2] = t.x; mesh.TexCoords[o * 2 + 1] = t.y;
                var cb = s < col.Length ? col[s].ToBytes() : ((byte)255, (byte)255, (byte)255, (byte)255);
                mesh.Colors[o * 4] = cb.Item1; mesh.Colors[o * 4 + 1] = cb.Item2; mesh.Colors[o * 4 + 2] = cb.Item3; mesh.Colors[o * 4 + 3] = cb.Item4;
            }
            // clockwise front faces stay clockwise on screen after the z flip; GL wants them counter-clockwise
            for (int i = 0; i + 2 < idx.Length; i += 3)
            {
                mesh.Indices[i] = (ushort)idx[i]; mesh.Indices[i + 1] = (ushort)idx[i + 2]; mesh.Indices[i + 2] = (ushort)idx[i + 1];
            }
            return mesh;
        }

        static void WriteVertices(Raylib_cs.Mesh mesh, Vector3[] v, Vector3[] n, int[]? src)
        {
            int vcount = mesh.VertexCount;
            for (int o = 0; o < vcount; o++)
            {
                int s = src is null ? o : src[o];
                Vector3 p = s < v.Length ? v[s] : Vector3.zero;
                Vector3 nn = s < n.Length ? n[s] : Vector3.up;
                mesh.Vertices[o * 3] = p.x; mesh.Vertices[o * 3 + 1] = p.y; mesh.Vertices[o * 3 + 2] = -p.z;
                mesh.Normals[o * 3] = nn.x; mesh.Normals[o * 3 + 1] = nn.y; mesh.Normals[o * 3 + 2] = -nn.z;
            }
        }

        static void Refresh(Mesh m, Entry e)
        {
            foreach (var sub in e.subs)
                foreach (var p in sub)
                {
                    WriteVertices(p.mesh, m.Vertices, m.Normals, p.sourceIndex);
                    int bytes = p.mesh.VertexCount * 3 * sizeof(float);
                    RL.UpdateMeshBuffer(p.mesh, 0, p.mesh.Vertices, bytes, 0);
                    RL.UpdateMeshBuffer(p.mesh, 2, p.mesh.Normals, bytes, 0);
                }
            e.version = m.version;
        }

        static void Free(Entry e)
        {
            foreach (var sub in e.subs) foreach (var p in sub) RL.UnloadMesh(p.mesh);
            e.subs = Array.Empty<Part[]>();
        }

        /// <summary>The GPU copy of a texture with its filter; null when there is nothing to sample.</summary>
        public Raylib_cs.Texture2D? Texture(Texture? t)
        {
            if (t is not Texture2D tex || !tex.Alive()) return null;
            if (textures.TryGetValue(tex, out var e) && e.version == tex.version && e.tex.Width == tex.width && e.tex.Height == tex.height)
            {
                if (e.filter != tex.filterMode || e.wrap != tex.wrapMode) { Apply(e.tex, tex); textures[tex] = (e.version, tex.filterMode, tex.wrapMode, e.tex); }
                return e.tex;
            }
            byte[] raw = tex.RawBottomUp();
            Raylib_cs.Texture2D gpu;
            if (textures.TryGetValue(tex, out e) && e.tex.Width == tex.width && e.tex.Height == tex.height)
            {
                gpu = e.tex;
                fixed (byte* p = raw) RL.UpdateTexture(gpu, p);
            }
            else
            {
                if (textures.TryGetValue(tex, out e)) RL.UnloadTexture(e.tex);
                fixed (byte* p = raw)
                {
                    var img = new Raylib_cs.Image { Data = p, Width = tex.width, Height = tex.height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
                    gpu = RL.LoadTextureFromImage(img);
                }
            }
            Apply(gpu, tex);
            textures[tex] = (tex.version, tex.filterMode, tex.wrapMode, gpu);
            return gpu;
        }

        static void Apply(Raylib_cs.Texture2D gpu, Texture2D tex)
        {
            RL.SetTextureFilter(gpu, tex.filterMode == FilterMode.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
            RL.SetTextureWrap(gpu, tex.wrapMode == TextureWrapMode.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        }

        public void Dispose()
        {
            foreach (var e in meshes.Values) Free(e);
            meshes.Clear();
            foreach (var e in textures.Values) RL.UnloadTexture(e.tex);
            textures.Clear();
        }
    }
}
