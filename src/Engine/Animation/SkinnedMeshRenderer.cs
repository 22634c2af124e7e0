using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;

namespace Velkaro.Engine
{
    /// <summary>Up to four bones a vertex follows, by index into the renderer's bone list.</summary>
    public struct BoneWeight : IEquatable<BoneWeight>
    {
        public int boneIndex0, boneIndex1, boneIndex2, boneIndex3;
        public float weight0, weight1, weight2, weight3;
        public static BoneWeight One(int bone) => new BoneWeight { boneIndex0 = bone, weight0 = 1f };
        public static BoneWeight Two(int a, int b, float wb) => new BoneWeight { boneIndex0 = a, weight0 = 1f - wb, boneIndex1 = b, weight1 = wb };

        // field by field as the runtime's default compares structs (so 0 and -0 match), without its reflection:
        // meshes weld their vertices in dictionaries keyed on weights
        public readonly bool Equals(BoneWeight o) =>
            boneIndex0 == o.boneIndex0 && boneIndex1 == o.boneIndex1 && boneIndex2 == o.boneIndex2 && boneIndex3 == o.boneIndex3
            && weight0.Equals(o.weight0) && weight1.Equals(o.weight1) && weight2.Equals(o.weight2) && weight3.Equals(o.weight3);
        public override readonly bool Equals(object? obj) => obj is BoneWeight o && Equals(o);
        public override readonly int GetHashCode() =>
            HashCode.Combine(boneIndex0, boneIndex1, boneIndex2, boneIndex3, weight0, weight1, weight2, weight3);
        public static bool operator ==(BoneWeight a, BoneWeight b) => a.Equals(b);
        public static bool operator !=(BoneWeight a, BoneWeight b) => !a.Equals(b);
    }

    /// <summary>A named shape key: vertex offsets at full weight (100).</summary>
    public sealed class BlendShape
    {
        public string name = "";
        public int[] indices = Array.Empty<int>();
        public Vector3[] deltas = Array.Empty<Vector3>();
    }

    /// <summary>Skinning data that travels with a mesh: bone names, bind poses, weights, shape keys, and per-vertex material slots.</summary>
    public sealed class MeshSkin
    {
        /// <summary>Bone names in bone-index order, so a renderer can rebuild its bone list by name.</summary>
        public string[] boneNames = Array.Empty<string>();
        /// <summary>Mesh space to bone space at bind time, one per bone.</summary>
        public Matrix4x4[] bindposes = Array.Empty<Matrix4x4>();
        public BoneWeight[] weights = Array.Empty<BoneWeight>();
        /// <summary>Which of the renderer's materials tints each vertex (255: none, the vertex colour stands).</summary>
        public byte[] materialSlot = Array.Empty<byte>();
        public readonly List<BlendShape> blendShapes = new List<BlendShape>();
        /// <summary>A lighter mesh on the same bones (same names, same order) that the window draws far away; null: none.</summary>
        public Mesh? lowDetail;
    }

    public static class MeshSkinning
    {
        static readonly ConditionalWeakTable<Mesh, MeshSkin> skins = new ConditionalWeakTable<Mesh, MeshSkin>();
        public static MeshSkin? GetSkin(this Mesh m) => m != null && skins.TryGetValue(m, out var s) ? s : null;
        public static void SetSkin(this Mesh m, MeshSkin skin) { skins.AddOrUpdate(m, skin); m.version++; }
        public static int BlendShapeCount(this Mesh m) => m.GetSkin()?.blendShapes.Count ?? 0;
    }

    public enum SkinQuality { Auto, Bone1, Bone2, Bone4 }

    /// <summary>
    /// A mesh that follows bones. The window skins it on the CPU into one buffer per body and draws it in one
    /// call, materials applied per vertex slot; headless it only keeps its data.
    /// </summary>
    public sealed unsafe class SkinnedMeshRenderer : Renderer
    {
        [SerializeField] Mesh? _sharedMesh;
        public Transform?[] bones = Array.Empty<Transform?>();
        public Transform? rootBone;
        /// <summary>Kept for the game's calls; every vertex uses all its weights.</summary>
        public SkinQuality quality;
        public bool updateWhenOffscreen;
        [SerializeField] float[] _blendWeights = Array.Empty<float>();
        internal int weightVersion;

        public Mesh? sharedMesh
        {
            get => _sharedMesh;
            set
            {
                if (ReferenceEquals(_sharedMesh, value)) return;
                _sharedMesh = value;
                if (value?.GetSkin() is MeshSkin s && s.boneNames.Length > 0 && !BonesMatch(s)) RebuildBones();
                Changed();
            }
        }

        bool BonesMatch(MeshSkin s)
        {
            if (bones.Length != s.boneNames.Length) return false;
            for (int i = 0; i < bones.Length; i++)
            {
                Transform? bone = bones[i];
                if (!bone.Alive() || bone.gameObject.name != s.boneNames[i]) return false;
            }
            return true;
        }

        /// <summary>
        /// Rebuilds the bone list from the mesh's bone names: for each name the first transform of that name under
        /// searchRoot (default: this renderer's parent), inactive included; null where none matches.
        /// </summary>
        public void RebuildBones(Transform? searchRoot = null)
        {
            var s = _sharedMesh?.GetSkin();
            if (s is null) return;
            var root = searchRoot ?? transform.parent ?? transform;
            var found = new Dictionary<string, Transform>(StringComparer.Ordinal);
            foreach (GameObject go in root.PreOrder(true))
                if (!found.ContainsKey(go.name)) found[go.name] = go.transform;
            var nb = new Transform?[s.boneNames.Length];
            for (int i = 0; i < nb.Length; i++) nb[i] = found.TryGetValue(s.boneNames[i], out var t) ? t : null;
            bones = nb;
            if (rootBone is null || rootBone.destroyed) rootBone = nb.Length > 0 ? nb[0] : null;
        }

        public float GetBlendShapeWeight(int index) => index >= 0 && index < _blendWeights.Length ? _blendWeights[index] : 0f;

        /// <summary>Weight 0..100 of shape key index; indices the mesh lacks are kept but show nothing.</summary>
        public void SetBlendShapeWeight(int index, float value)
        {
            if (index < 0 || index > 255) return;
            if (index >= _blendWeights.Length) Array.Resize(ref _blendWeights, index + 1);
            float v = Mathf.Clamp(value, 0f, 100f);
            if (_blendWeights[index] == v) return;
            _blendWeights[index] = v;
            weightVersion++;
        }

        internal float[] BlendWeights => _blendWeights;

        /// <summary>Bounds of the bones (plus a margin for flesh), else of the mesh at the renderer.</summary>
        public override Bounds bounds
        {
            get
            {
                bool any = false;
                Vector3 mn = Vector3.zero, mx = Vector3.zero;
                foreach (var b in bones)
                {
                    if (b is null || b.destroyed) continue;
                    Vector3 p = b.position;
                    if (!any) { mn = mx = p; any = true; }
                    else { mn = Vector3.Min(mn, p); mx = Vector3.Max(mx, p); }
                }
                if (!any)
                {
                    var m = _sharedMesh;
                    return m is null ? new Bounds(transform.position, Vector3.zero) : MeshRenderer.TransformBounds(m.bounds, transform.localToWorldMatrix);
                }
                var bb = new Bounds();
                bb.SetMinMax(mn - Vector3.one * 0.3f, mx + Vector3.one * 0.3f);
                return bb;
            }
        }

        /// <summary>Current skinned vertices in world space (and normals when asked), shape keys applied.</summary>
        public void Skin(Vector3[] positions, Vector3[]? normals)
        {
            var m = _sharedMesh;
            if (m is null) return;
            var mats = MatScratch(Math.Max(1, bones.Length));
            bool skinned = BoneMatrices(m, mats, false);
            fixed (Vector3* pp = positions)
            fixed (Vector3* np = normals)
                SkinVertices(m, mats, skinned, (float*)pp, normals != null ? (float*)np : null, positions.Length, false);
        }

        /// <summary>
        /// The matrices a mesh on this renderer's bones (the shared one or its far-away copy) is skinned with, one per
        /// bone, or in the first slot the one matrix of an unskinned mesh; false for the latter. local: into this
        /// renderer's own space (what the window draws with the renderer's matrix, so a body re-skinned only every few
        /// frames still moves smoothly with its object), else world space. Reads transforms: the main thread only.
        /// </summary>
        internal bool BoneMatrices(Mesh m, Matrix4x4[] mats, bool local)
        {
            var s = m.GetSkin();
            if (s is null || s.weights.Length < m.vertexCount || bones.Length == 0)
            {
                mats[0] = local ? Matrix4x4.identity : transform.localToWorldMatrix;
                return false;
            }
            int bc = bones.Length;
            var fallback = local ? Matrix4x4.identity : transform.localToWorldMatrix;
            var toLocal = local ? transform.worldToLocalMatrix : Matrix4x4.identity;
            for (int b = 0; b < bc; b++)
            {
                var t = bones[b];
                if (t is null || t.destroyed) { mats[b] = fallback; continue; }
                var bm = t.localToWorldMatrix * (b < s.bindposes.Length ? s.bindposes[b] : Matrix4x4.identity);
                mats[b] = local ? toLocal * bm : bm;
            }
            return true;
        }

        /// <summary>
        /// Skins a mesh with matrices from BoneMatrices into float buffers (xyz per vertex; z negated for the
        /// renderer's frame when asked), shape keys applied. Touches no transform, so bodies can be skinned side by side.
        /// </summary>
        internal void SkinVertices(Mesh m, Matrix4x4[] mats, bool skinned, float* outP, float* outN, int count, bool flipZ)
        {
            var vs = m.Vertices; var ns = m.Normals;
            int n = Math.Min(vs.Length, count);
            float zs = flipZ ? -1f : 1f;
            var s = m.GetSkin();
            Vector3[] src = vs;
            var weights = _blendWeights;
            if (s != null && s.blendShapes.Count > 0 && weights.Length > 0)
            {
                src = ShapeScratch(n);
                Array.Copy(vs, src, n);
                for (int k = 0; k < s.blendShapes.Count && k < weights.Length; k++)
                {
                    float w = weights[k] * 0.01f;
                    if (w <= 0f) continue;
                    var sh = s.blendShapes[k];
                    for (int j = 0; j < sh.indices.Length; j++) { int vi = sh.indices[j]; if ((uint)vi < (uint)n) src[vi] += sh.deltas[j] * w; }
                }
            }
            if (!skinned || s is null)
            {
                var l2w = mats[0];
                for (int i = 0; i < n; i++)
                {
                    Vector3 p = l2w.MultiplyPoint3x4(src[i]);
                    outP[i * 3] = p.x; outP[i * 3 + 1] = p.y; outP[i * 3 + 2] = p.z * zs;
                    if (outN != null) { Vector3 q = i < ns.Length ? l2w.MultiplyVector(ns[i]).normalized : Vector3.up; outN[i * 3] = q.x; outN[i * 3 + 1] = q.y; outN[i * 3 + 2] = q.z * zs; }
                }
                return;
            }
            int bc = Math.Min(bones.Length, mats.Length);
            var w8 = s.weights;
            bool doN = outN != null;
            for (int i = 0; i < n; i++)
            {
                var bw = w8[i];
                Vector3 p = src[i];
                Vector3 nn = i < ns.Length ? ns[i] : Vector3.up;
                int i0 = (uint)bw.boneIndex0 < (uint)bc ? bw.boneIndex0 : 0;
                Vector3 rp, rn;
                if (bw.weight1 <= 0f)
                {
                    rp = mats[i0].MultiplyPoint3x4(p);
                    rn = doN ? mats[i0].MultiplyVector(nn) : Vector3.zero;
                }
                else
                {
                    rp = mats[i0].MultiplyPoint3x4(p) * bw.weight0;
                    rn = doN ? mats[i0].MultiplyVector(nn) * bw.weight0 : Vector3.zero;
                    Add(mats, bc, bw.boneIndex1, bw.weight1, p, nn, ref rp, ref rn, doN);
                    Add(mats, bc, bw.boneIndex2, bw.weight2, p, nn, ref rp, ref rn, doN);
                    Add(mats, bc, bw.boneIndex3, bw.weight3, p, nn, ref rp, ref rn, doN);
                    if (doN) rn = rn.normalized;
                }
                outP[i * 3] = rp.x; outP[i * 3 + 1] = rp.y; outP[i * 3 + 2] = rp.z * zs;
                if (doN) { outN[i * 3] = rn.x; outN[i * 3 + 1] = rn.y; outN[i * 3 + 2] = rn.z * zs; }
            }
        }

        static void Add(Matrix4x4[] mats, int bc, int bi, float w, Vector3 p, Vector3 n, ref Vector3 rp, ref Vector3 rn, bool doN)
        {
            if (w <= 0f || (uint)bi >= (uint)bc) return;
            rp += mats[bi].MultiplyPoint3x4(p) * w;
            if (doN) rn += mats[bi].MultiplyVector(n) * w;
        }

        [ThreadStatic] static Matrix4x4[]? matScratch;
        [ThreadStatic] static Vector3[]? shapeScratch;
        static Matrix4x4[] MatScratch(int n) { if (matScratch is null || matScratch.Length < n) matScratch = new Matrix4x4[Math.Max(n, 32)]; return matScratch; }
        static Vector3[] ShapeScratch(int n) { if (shapeScratch is null || shapeScratch.Length < n) shapeScratch = new Vector3[n]; return shapeScratch; }

        /// <summary>Writes the current skinned shape into a mesh (world space moved into this renderer's space).</summary>
        public void BakeMesh(Mesh into)
        {
            var m = _sharedMesh;
            if (m is null || into is null) return;
            var p = new Vector3[m.vertexCount];
            var n = new Vector3[m.vertexCount];
            Skin(p, n);
            var w2l = transform.worldToLocalMatrix;
            for (int i = 0; i < p.Length; i++) { p[i] = w2l.MultiplyPoint3x4(p[i]); n[i] = w2l.MultiplyVector(n[i]).normalized; }
            into.vertices = p; into.normals = n; into.colors = m.Colors; into.triangles = m.Triangles;
        }
    }
}
