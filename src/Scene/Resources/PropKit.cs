using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>
    /// Sculpts one low-poly mesh out of coloured parts (vertex colours, so one white material draws it all).
    /// Every part is placed by centre, optional Euler angles and size in the sculpt's frame; an outer frame
    /// (set with <see cref="Frame"/>) bakes an attach pose into the vertices.
    /// </summary>
    internal sealed class Sculpt
    {
        readonly MeshBuilder b = new MeshBuilder();
        Matrix4x4 outer = Matrix4x4.identity;

        public Sculpt Frame(Matrix4x4 m) { outer = m; return this; }

        void At(Color c, Vector3 center, Vector3? euler, Vector3? scale = null)
        {
            b.color = c;
            b.SetMatrix(outer * Matrix4x4.TRS(center, euler.HasValue ? Quaternion.Euler(euler.Value) : Quaternion.identity, scale ?? Vector3.one));
        }

        public Sculpt Box(Color c, Vector3 center, Vector3 size, Vector3? euler = null)
        {
            At(c, center, euler); b.Box(Vector3.zero, size); return this;
        }

        /// <summary>Cylinder (or cone frustum) along the local y axis.</summary>
        public Sculpt Cyl(Color c, Vector3 center, float r0, float r1, float h, Vector3? euler = null, int seg = 10)
        {
            At(c, center, euler); b.Frustum(Vector3.zero, r0, r1, h, seg); return this;
        }

        public Sculpt Cyl(Color c, Vector3 center, float r, float h, Vector3? euler = null, int seg = 10) => Cyl(c, center, r, r, h, euler, seg);

        public Sculpt Ball(Color c, Vector3 center, Vector3 radii, Vector3? euler = null, int lon = 10, int lat = 7)
        {
            At(c, center, euler); b.Ellipsoid(Vector3.zero, radii, lon, lat); return this;
        }

        public Sculpt Ball(Color c, Vector3 center, float r, int lon = 10, int lat = 7) => Ball(c, center, new Vector3(r, r, r), null, lon, lat);

        /// <summary>Capsule along the local y axis, total height h.</summary>
        public Sculpt Pill(Color c, Vector3 center, float r, float h, Vector3? euler = null, int seg = 10)
        {
            At(c, center, euler); b.Capsule(Vector3.zero, r, h, seg, 3); return this;
        }

        /// <summary>Ring around the local y axis: radius R to the tube centre, tube radius r.</summary>
        public Sculpt Torus(Color c, Vector3 center, float R, float r, Vector3? euler = null, int seg = 16, int side = 6)
        {
            At(c, center, euler);
            int start = b.VertexCount;
            for (int i = 0; i <= seg; i++)
            {
                float u = 2f * MathF.PI * i / seg;
                var dir = new Vector3(MathF.Cos(u), 0f, MathF.Sin(u));
                for (int j = 0; j <= side; j++)
                {
                    float v = 2f * MathF.PI * j / side;
                    var n = dir * MathF.Cos(v) + Vector3.up * MathF.Sin(v);
                    b.Vertex(dir * R + n * r, n, new Vector2((float)i / seg, (float)j / side));
                }
            }
            for (int i = 0; i < seg; i++)
                for (int j = 0; j < side; j++)
                {
                    int a = start + i * (side + 1) + j, d = a + side + 1;
                    b.Triangle(a, d, a + 1);
                    b.Triangle(a + 1, d, d + 1);
                }
            return this;
        }

        /// <summary>Flat quad facing local -z (towards a viewer in front), size w x h.</summary>
        public Sculpt Plate(Color c, Vector3 center, float w, float h, Vector3? euler = null)
        {
            At(c, center, euler);
            b.Quad(new Vector3(-w / 2, -h / 2, 0), new Vector3(w / 2, -h / 2, 0), new Vector3(w / 2, h / 2, 0), new Vector3(-w / 2, h / 2, 0), Vector3.back);
            return this;
        }

        /// <summary>Triangular prism: the triangle in the x-y plane (apex up), extruded along z.</summary>
        public Sculpt Wedge(Color c, Vector3 center, float w, float h, float depth, Vector3? euler = null)
        {
            At(c, center, euler);
            Vector3 l = new Vector3(-w / 2, -h / 2, 0), r = new Vector3(w / 2, -h / 2, 0), t = new Vector3(0, h / 2, 0);
            Vector3 f = new Vector3(0, 0, -depth / 2), k = new Vector3(0, 0, depth / 2);
            int a = b.Vertex(l + f, Vector3.back, Vector2.zero), bb = b.Vertex(r + f, Vector3.back, Vector2.right), cc = b.Vertex(t + f, Vector3.back, Vector2.up);
            b.Triangle(a, bb, cc, Vector3.back);
            a = b.Vertex(l + k, Vector3.forward, Vector2.zero); bb = b.Vertex(r + k, Vector3.forward, Vector2.right); cc = b.Vertex(t + k, Vector3.forward, Vector2.up);
            b.Triangle(a, bb, cc, Vector3.forward);
            var ln = new Vector3(-h, w / 2, 0).normalized; var rn = new Vector3(h, w / 2, 0).normalized;
            b.Quad(l + f, t + f, t + k, l + k, ln);
            b.Quad(t + f, r + f, r + k, t + k, rn);
            b.Quad(l + f, l + k, r + k, r + f, Vector3.down);
            return this;
        }

        public Mesh ToMesh(string name)
        {
            var m = b.ToMesh(name);
            m.RecalculateBounds();
            return m;
        }
    }

    /// <summary>Shared colours of the props.</summary>
    internal static class Pal
    {
        public static Color C(int rgb) => new Color(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);
        public static readonly Color Steel = C(0xb8c0cc), Dark = C(0x2b2f38), Black = C(0x17181c), Wood = C(0x9a6a3c),
            WoodDark = C(0x6b4528), White = C(0xf4f4f0), Red = C(0xd83a34), Orange = C(0xf08a2c), Yellow = C(0xf4cf3a),
            Green = C(0x4caf50), Leaf = C(0x3d8b37), Blue = C(0x3a78d8), Sky = C(0x8cc8f0), Pink = C(0xf29ab8),
            Purple = C(0x8a5cc8), Brown = C(0x7a4a2a), Cream = C(0xf3e2b8), Gold = C(0xe8b830), Skin = C(0xf2cfb0),
            Grey = C(0x8a8f98), Bread = C(0xd9a25a), Meat = C(0x7a3b22), Cheese = C(0xf6c93c), Rice = C(0xfafafa),
            Nori = C(0x1e3020), Sea = C(0x5b7d98), Sand = C(0xe6d3a0), Brass = C(0xc8a048), Olive = C(0x5e6b3a);
    }

    /// <summary>
    /// What the prefab factories share: the materials (one white vertex-colour material for most props) and a
    /// mesh cache, so the copies of a prefab and related prefabs (foods and shop foods) draw the same mesh.
    /// </summary>
    internal sealed class PropKit
    {
        public readonly Material Paint = new Material("Mobile/Diffuse") { name = "Props" };
        public readonly Material Glass = new Material("Mobile/Diffuse") { name = "PropGlass", color = new Color(0.75f, 0.9f, 1f, 0.45f), renderQueue = 3000 };
        public readonly Material Glow = new Material("Unlit/Color") { name = "PropGlow", color = new Color(1f, 0.85f, 0.45f, 1f) };
        public readonly Material Hair = new Material("Toon/HairEyeDecal") { name = "HairDefault", color = Pal.C(0x6a4530) };
        readonly Dictionary<string, Mesh> meshes = new Dictionary<string, Mesh>(StringComparer.Ordinal);
        readonly Dictionary<string, Material> tints = new Dictionary<string, Material>(StringComparer.Ordinal);

        public PropKit()
        {
            Hair.SetColor("_SColor", Pal.C(0x2e1c12));
        }

        public Mesh Mesh(string key, Func<Sculpt, Sculpt> build)
        {
            if (meshes.TryGetValue(key, out var m)) return m;
            m = build(new Sculpt()).ToMesh(key);
            meshes[key] = m;
            return m;
        }

        /// <summary>A shared plain material of one colour (effects, hair layers, arm bands).</summary>
        public Material Tint(string name, Color c, string shader = "Mobile/Diffuse")
        {
            string key = shader + "|" + name;
            if (!tints.TryGetValue(key, out var m))
            {
                m = new Material(shader) { name = name, color = c };
                if (c.a < 1f) m.renderQueue = 3000;
                tints[key] = m;
            }
            return m;
        }

        public static GameObject Empty(string name, Transform? parent = null, Vector3? pos = null, Vector3? euler = null)
        {
            var go = new GameObject(name);
            if (parent != null) go.transform.SetParent(parent, false);
            if (pos.HasValue) go.transform.localPosition = pos.Value;
            if (euler.HasValue) go.transform.localEulerAngles = euler.Value;
            return go;
        }

        /// <summary>Puts a mesh and its material on an object.</summary>
        public MeshRenderer Show(GameObject go, Mesh mesh, Material? mat = null)
        {
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = mat != null ? mat : Paint;
            return r;
        }

        public GameObject Visual(string name, Mesh mesh, Material? mat = null, Transform? parent = null, Vector3? pos = null, Vector3? euler = null)
        {
            var go = Empty(name, parent, pos, euler);
            Show(go, mesh, mat);
            return go;
        }

        /// <summary>Box collider fitted to a mesh's bounds.</summary>
        public static BoxCollider FitBox(GameObject go, Mesh mesh, bool trigger = false)
        {
            var c = go.AddComponent<BoxCollider>();
            var bb = mesh.bounds;
            c.center = bb.center;
            c.size = Vector3.Max(bb.size, new Vector3(0.02f, 0.02f, 0.02f));
            c.isTrigger = trigger;
            return c;
        }

        /// <summary>
        /// A loose item: named object with its mesh, a rigid body and a solid box collider fitted to the mesh.
        /// Items lie in the world on the default layer and fall when dropped.
        /// </summary>
        public GameObject Item(string name, Mesh mesh, float mass = 0.5f, Material? mat = null)
        {
            var go = Empty(name);
            Show(go, mesh, mat);
            var rb = go.AddComponent<Rigidbody>();
            rb.mass = mass;
            FitBox(go, mesh);
            return go;
        }

        /// <summary>The same with a sphere collider, for round things.</summary>
        public GameObject RoundItem(string name, Mesh mesh, float mass = 0.3f, Material? mat = null)
        {
            var go = Empty(name);
            Show(go, mesh, mat);
            go.AddComponent<Rigidbody>().mass = mass;
            var c = go.AddComponent<SphereCollider>();
            var bb = mesh.bounds;
            c.center = bb.center;
            c.radius = Math.Max(0.01f, Math.Max(bb.extents.x, Math.Max(bb.extents.y, bb.extents.z)));
            return go;
        }

        /// <summary>
        /// The inverse of an attach pose (position, Euler angles, scale): geometry sculpted in the bone's space and
        /// baked through it lands where it was sculpted once the code puts the instance at that pose.
        /// </summary>
        public static Matrix4x4 Undo(Vector3 pos, Vector3 euler, Vector3? scale = null) =>
            Matrix4x4.TRS(pos, Quaternion.Euler(euler), scale ?? Vector3.one).inverse;
    }
}
