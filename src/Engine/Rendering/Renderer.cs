using System;

namespace Velkaro.Engine
{
    /// <summary>Something drawn: shared materials, an own copy on first use of material, enabled, bounds.</summary>
    public abstract class Renderer : Component
    {
        [SerializeField] bool _enabled = true;
        [SerializeField] Material?[] _sharedMaterials = Array.Empty<Material?>();
        Material?[]? ownCopies;
        public bool receiveShadows = true;
        public bool castShadows = true;
        /// <summary>Set by the render pass when some camera saw it last frame.</summary>
        public bool isVisible { get; internal set; }
        /// <summary>Tests force visibility with this (null = computed).</summary>
        public bool? visibilityOverride;
        /// <summary>World bounds as the registry culled them this frame (drawers reuse them instead of asking again).</summary>
        internal Bounds cullBounds;
        public int sortingOrder;

        public bool enabled { get => _enabled; set { if (_enabled != value) { _enabled = value; Changed(); } } }
        internal override bool IsEnabledForHandlers => _enabled;

        /// <summary>Submeshes left out of drawing, bit i for submesh i (up to 64): a view that sees only part of a mesh.</summary>
        internal ulong hiddenSubMeshes;

        /// <summary>Shows or leaves out one submesh when the renderer draws; the others draw as before.</summary>
        public void SetSubMeshShown(int submesh, bool shown)
        {
            if ((uint)submesh >= 64u) return;
            ulong bit = 1UL << submesh;
            hiddenSubMeshes = shown ? hiddenSubMeshes & ~bit : hiddenSubMeshes | bit;
        }

        public bool IsSubMeshShown(int submesh) => (uint)submesh >= 64u || (hiddenSubMeshes & (1UL << submesh)) == 0;

        /// <summary>Static batches listen to this.</summary>
        internal int changeVersion;
        internal void Changed() { changeVersion++; }

        public Material? sharedMaterial
        {
            get => _sharedMaterials.Length > 0 ? _sharedMaterials[0] : null;
            set { if (_sharedMaterials.Length == 0) _sharedMaterials = new Material?[1]; else _sharedMaterials = (Material?[])_sharedMaterials.Clone(); _sharedMaterials[0] = value; ownCopies = null; Changed(); }
        }

        /// <summary>The shared array: read, change entries, write back; changes show on every user at once.</summary>
        public Material?[] sharedMaterials
        {
            get => (Material?[])_sharedMaterials.Clone();
            set { _sharedMaterials = (Material?[])(value ?? Array.Empty<Material?>()).Clone(); ownCopies = null; Changed(); }
        }

        /// <summary>This renderer's own copy of the first material, made on first use.</summary>
        public Material? material
        {
            get
            {
                var m = materials;
                return m.Length > 0 ? m[0] : null;
            }
            set => sharedMaterial = value;
        }

        public Material?[] materials
        {
            get
            {
                if (ownCopies is null || ownCopies.Length != _sharedMaterials.Length)
                {
                    ownCopies = new Material?[_sharedMaterials.Length];
                    for (int i = 0; i < ownCopies.Length; i++)
                    {
                        var s = _sharedMaterials[i];
                        if (s is null) continue;
                        var c = new Material(s) { name = s.name + " (Instance)" };
                        ownCopies[i] = c;
                        _sharedMaterials[i] = c;
                    }
                    Changed();
                }
                return (Material?[])_sharedMaterials.Clone();
            }
            set => sharedMaterials = value;
        }

        internal Material?[] MaterialsView => _sharedMaterials;

        /// <summary>World-space bounds.</summary>
        public abstract Bounds bounds { get; }

        internal override void OnAttached() => RenderRegistry.Of(gameObject.host)?.Add(this);
        internal override void OnDetached() => RenderRegistry.Of(gameObject.host)?.Remove(this);
    }

    public sealed class MeshFilter : Component
    {
        [SerializeField] Mesh? _mesh;
        public Mesh? sharedMesh { get => _mesh; set { _mesh = value; GetComponent<MeshRenderer>()?.Changed(); } }
        /// <summary>No per-object copies here: edits to the mesh show on every user.</summary>
        public Mesh? mesh { get => _mesh; set => sharedMesh = value; }
    }

    public sealed class MeshRenderer : Renderer
    {
        MeshFilter? filter;
        internal Mesh? Mesh { get { if (filter is null || filter.destroyed) filter = GetComponent<MeshFilter>(); return filter?.sharedMesh; } }

        public override Bounds bounds
        {
            get
            {
                var m = Mesh;
                if (m is null) return new Bounds(transform.position, Vector3.zero);
                return TransformBounds(m.bounds, transform.localToWorldMatrix);
            }
        }

        internal static Bounds TransformBounds(Bounds b, Matrix4x4 m)
        {
            Vector3 c = m.MultiplyPoint3x4(b.center);
            Vector3 e = b.extents;
            Vector3 ax = m.MultiplyVector(new Vector3(e.x, 0, 0)), ay = m.MultiplyVector(new Vector3(0, e.y, 0)), az = m.MultiplyVector(new Vector3(0, 0, e.z));
            Vector3 ext = new Vector3(MathF.Abs(ax.x) + MathF.Abs(ay.x) + MathF.Abs(az.x), MathF.Abs(ax.y) + MathF.Abs(ay.y) + MathF.Abs(az.y), MathF.Abs(ax.z) + MathF.Abs(ay.z) + MathF.Abs(az.z));
            return new Bounds(c, ext * 2f);
        }
    }
}
