/*
 * Builds meshes out of simple shapes and keeps the engine's shared primitives. Shape methods
 * append to parallel lists of positions, normals, UVs and colours, where one index means the same
 * vertex in all four, and add index triples to tri, so several shapes can go into one mesh. Set
 * color, detail and the matrix before adding a shape, since they apply while its vertices are
 * added. The Triangle methods settle winding, and ToMesh copies the lists into a Mesh. Primitives
 * runs a fresh builder when it has no live mesh for a type, then caches the result.
 */
using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    /// <summary>
    /// The names double as default mesh and object names through ToString, so renaming one also
    /// renames what MeshOf and Create produce.
    /// </summary>
    public enum PrimitiveType { Sphere, Capsule, Cylinder, Cube, Plane, Quad }

    /// <summary>Builds low-poly meshes in code; every face is given with its outward normal, winding is fixed up here.</summary>
    public sealed class MeshBuilder
    {
        /// <summary>
        /// These lists must stay equal in length: Vertex, VertexRaw and Append add to all four
        /// together, and code that adds to one directly must do the same.
        /// </summary>
        public readonly List<Vector3> v = new List<Vector3>();
        public readonly List<Vector3> n = new List<Vector3>();
        public readonly List<Vector2> uv = new List<Vector2>();
        public readonly List<Color> col = new List<Color>();
        public readonly List<int> tri = new List<int>();
        public Color color = Color.white;
        public Matrix4x4 matrix = Matrix4x4.identity;
        /// <summary>
        /// While this is true the matrix is skipped altogether. SetMatrix is what clears it, so
        /// change the matrix through that method and not through the field.
        /// </summary>
        bool identity = true;
        /// <summary>
        /// Below 1 builds a lighter copy for far away: round shapes get that share of their segments, and every shape
        /// shares its vertices between faces (smooth corners, no seams, no caps on tubes). 1 builds them as asked.
        /// </summary>
        public float detail = 1f;
        bool Light => detail < 1f;

        /// <summary>
        /// Scales a segment count by detail and keeps it at or above least, below which the shape
        /// would collapse. At detail 0.5, 12 becomes 6; at 0.25 it rounds to 3 and is raised to 4.
        /// At exactly 1 the asked count passes through without the lower limit.
        /// </summary>
        int Segments(int asked, int least) => detail == 1f ? asked : Math.Max(least, (int)MathF.Round(asked * detail));

        public int VertexCount => v.Count;

        public void SetMatrix(Matrix4x4 m) { matrix = m; identity = false; }
        public void ResetMatrix() { matrix = Matrix4x4.identity; identity = true; }

        /// <summary>
        /// Adds one vertex in the current matrix and colour and returns its index for use in
        /// Triangle. The normal is made unit length again because a scaling matrix would stretch
        /// it.
        /// </summary>
        public int Vertex(Vector3 p, Vector3 normal, Vector2 t)
        {
            if (!identity) { p = matrix.MultiplyPoint3x4(p); normal = matrix.MultiplyVector(normal).normalized; }
            v.Add(p); n.Add(normal); uv.Add(t); col.Add(color);
            return v.Count - 1;
        }

        /// <summary>Adds a triangle of existing vertices facing along the given side.</summary>
        public void Triangle(int a, int b, int c, Vector3 outward)
        {
            // Positions are read back from the list, so outward must be in the same space as the
            // stored vertices, after the matrix. Only its sign against the face counts, not its
            // length. For (0,0,0), (1,0,0), (0,0,1) the cross product is (0,-1,0); with outward up
            // the dot is -1, so the last two indices are swapped.
            Vector3 f = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            if (Vector3.Dot(f, outward) < 0f) { tri.Add(a); tri.Add(c); tri.Add(b); }
            else { tri.Add(a); tri.Add(b); tri.Add(c); }
        }

        public void Triangle(int a, int b, int c)
        {
            // The sum of the corner normals stands in for the face direction, which suits curved
            // surfaces whose vertex normals lean the same way as the face.
            Vector3 outward = n[a] + n[b] + n[c];
            Triangle(a, b, c, outward);
        }

        /// <summary>Flat quad p0..p3 (in order around the edge) with one normal.</summary>
        public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
        {
            // The normal is transformed once here, since the four corners and both Triangle calls
            // share it; VertexRaw then moves only the position, or the normal would be transformed
            // twice.
            if (!identity) normal = matrix.MultiplyVector(normal).normalized;
            int a = VertexRaw(p0, normal, new Vector2(0, 0)), b = VertexRaw(p1, normal, new Vector2(1, 0));
            int c = VertexRaw(p2, normal, new Vector2(1, 1)), d = VertexRaw(p3, normal, new Vector2(0, 1));
            Triangle(a, b, c, normal);
            Triangle(a, c, d, normal);
        }

        int VertexRaw(Vector3 p, Vector3 worldNormal, Vector2 t)
        {
            if (!identity) p = matrix.MultiplyPoint3x4(p);
            v.Add(p); n.Add(worldNormal); uv.Add(t); col.Add(color);
            return v.Count - 1;
        }

        /// <summary>Axis-aligned box (in the current matrix) from its centre and size.</summary>
        public void Box(Vector3 center, Vector3 size)
        {
            if (Light) { LightBox(center, size); return; }
            Vector3 h = size * 0.5f;
            Vector3 c = center;
            // Turns corner signs into a position: for a unit box at the origin, P(1, -1, -1) is
            // (0.5, -0.5, -0.5). Six separate quads give 24 vertices, so the edges stay sharp.
            Vector3 P(float x, float y, float z) => new Vector3(c.x + x * h.x, c.y + y * h.y, c.z + z * h.z);
            Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vector3.right);
            Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), Vector3.left);
            Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.up);
            Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), Vector3.down);
            Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.forward);
            Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), Vector3.back);
        }

        /// <summary>Eight corners shared by the faces, each with the normal of its diagonal.</summary>
        void LightBox(Vector3 c, Vector3 size)
        {
            Vector3 h = size * 0.5f;
            int start = v.Count;
            for (int i = 0; i < 8; i++)
            {
                // The bits of i choose the side on x, y and z: i = 5 is binary 101, giving (1, -1,
                // 1). The face lists below rely on this numbering; 1, 3, 7, 5 are the corners with
                // the x bit set.
                var d = new Vector3((i & 1) != 0 ? 1 : -1, (i & 2) != 0 ? 1 : -1, (i & 4) != 0 ? 1 : -1);
                Vertex(new Vector3(c.x + d.x * h.x, c.y + d.y * h.y, c.z + d.z * h.z), d.normalized, new Vector2((i & 1), (i & 2) >> 1));
            }
            void F(int a, int b, int cc, int dd, Vector3 outward)
            {
                // No need to normalise, because Triangle looks only at the sign of the dot
                // product.
                if (!identity) outward = matrix.MultiplyVector(outward);
                Triangle(start + a, start + b, start + cc, outward);
                Triangle(start + a, start + cc, start + dd, outward);
            }
            F(1, 3, 7, 5, Vector3.right); F(0, 4, 6, 2, Vector3.left);
            F(2, 6, 7, 3, Vector3.up); F(0, 1, 5, 4, Vector3.down);
            F(4, 5, 7, 6, Vector3.forward); F(0, 2, 3, 1, Vector3.back);
        }

        /// <summary>Smooth sphere (lat-long).</summary>
        public void Sphere(Vector3 center, float radius, int lon = 14, int lat = 9)
        {
            Ellipsoid(center, new Vector3(radius, radius, radius), lon, lat);
        }

        public void Ellipsoid(Vector3 center, Vector3 radii, int lon = 14, int lat = 9)
        {
            // A light ellipsoid may go down to two latitude bands, which leaves a single ring
            // between the poles.
            lon = Segments(lon, 4); lat = Segments(lat, Light ? 2 : 3);
            if (Light) { LightEllipsoid(center, radii, lon, lat); return; }
            int start = v.Count;
            for (int i = 0; i <= lat; i++)
            {
                float th = MathF.PI * i / lat;
                // Runs to lon inclusive: the last column repeats the first one's position but has
                // u = 1, so the texture does not run backwards across the seam.
                for (int j = 0; j <= lon; j++)
                {
                    float ph = 2f * MathF.PI * j / lon;
                    var d = new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
                    var p = center + Vector3.Scale(d, radii);
                    // Dividing by the radii gives the true normal of an ellipsoid, which differs
                    // from the direction d unless the radii are equal. The small floor avoids a
                    // division by zero for a flat shape.
                    var nn = new Vector3(d.x / Math.Max(radii.x, 1e-6f), d.y / Math.Max(radii.y, 1e-6f), d.z / Math.Max(radii.z, 1e-6f)).normalized;
                    Vertex(p, nn, new Vector2((float)j / lon, 1f - (float)i / lat));
                }
            }
            for (int i = 0; i < lat; i++)
                for (int j = 0; j < lon; j++)
                {
                    int a = start + i * (lon + 1) + j, b = a + lon + 1;
                    // In the first and last bands one edge of a cell shrinks to the pole, so the
                    // triangle that would have no area is left out. A sphere of 16 by 10 gets 2 *
                    // 16 * 9 = 288 triangles.
                    if (i > 0) Triangle(a, b, a + 1);
                    if (i < lat - 1) Triangle(a + 1, b, b + 1);
                }
        }

        /// <summary>One vertex per pole and no seam column.</summary>
        void LightEllipsoid(Vector3 center, Vector3 radii, int lon, int lat)
        {
            Vector3 N(Vector3 d) => new Vector3(d.x / Math.Max(radii.x, 1e-6f), d.y / Math.Max(radii.y, 1e-6f), d.z / Math.Max(radii.z, 1e-6f)).normalized;
            int top = Vertex(center + new Vector3(0, radii.y, 0), Vector3.up, new Vector2(0.5f, 1f));
            int ring0 = v.Count;
            // Makes lat - 1 rings, as the poles are single vertices. With lon 4 and lat 2 that is
            // one ring of 4 and two poles: 6 vertices and 8 triangles, an octahedron.
            for (int i = 1; i < lat; i++)
            {
                float th = MathF.PI * i / lat;
                for (int j = 0; j < lon; j++)
                {
                    float ph = 2f * MathF.PI * j / lon;
                    var d = new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
                    Vertex(center + Vector3.Scale(d, radii), N(d), new Vector2((float)j / lon, 1f - (float)i / lat));
                }
            }
            int bottom = Vertex(center - new Vector3(0, radii.y, 0), Vector3.down, new Vector2(0.5f, 0f));
            // The modulo joins the last column to the first, which replaces the repeated seam
            // column. Ring 0 is nearest the top and ring lat - 2 nearest the bottom.
            int At(int ring, int j) => ring0 + ring * lon + (j % lon);
            for (int j = 0; j < lon; j++)
            {
                Triangle(top, At(0, j), At(0, j + 1));
                Triangle(bottom, At(lat - 2, j + 1), At(lat - 2, j));
                for (int i = 0; i < lat - 2; i++)
                {
                    Triangle(At(i, j), At(i + 1, j), At(i, j + 1));
                    Triangle(At(i, j + 1), At(i + 1, j), At(i + 1, j + 1));
                }
            }
        }

        /// <summary>Cylinder along y from its centre, with caps.</summary>
        public void Cylinder(Vector3 center, float radius, float height, int seg = 12, bool caps = true)
        {
            Frustum(center, radius, radius, height, seg, caps);
        }

        /// <summary>Truncated cone along y: bottom radius r0, top radius r1.</summary>
        public void Frustum(Vector3 center, float r0, float r1, float height, int seg = 12, bool caps = true)
        {
            seg = Segments(seg, 4);
            float y0 = center.y - height * 0.5f, y1 = center.y + height * 0.5f;
            int start = v.Count;
            // Tilts the side normals by the taper: zero for a cylinder, upward when the bottom is
            // wider. With r0 = 1, r1 = 0 and height 1 the normal leans up by 45 degrees.
            float slope = (r0 - r1) / Math.Max(height, 1e-6f);
            // a light mesh is the tube alone, its seam welded: its ends sit inside the joints and parts next to it
            int ring = Light ? seg : seg + 1;
            for (int j = 0; j < ring; j++)
            {
                float ph = 2f * MathF.PI * j / seg;
                float cx = MathF.Cos(ph), cz = MathF.Sin(ph);
                var nn = new Vector3(cx, slope, cz).normalized;
                Vertex(new Vector3(center.x + cx * r0, y0, center.z + cz * r0), nn, new Vector2((float)j / seg, 0));
                Vertex(new Vector3(center.x + cx * r1, y1, center.z + cz * r1), nn, new Vector2((float)j / seg, 1));
            }
            for (int j = 0; j < seg; j++)
            {
                // Vertices come in pairs, bottom then top, hence the step of 2. The modulo wraps
                // only on a light mesh, where ring equals seg; otherwise j + 1 reaches the extra
                // seam pair.
                int a = start + j * 2, b = start + ((j + 1) % ring) * 2;
                Triangle(a, a + 1, b);
                Triangle(b, a + 1, b + 1);
            }
            if (Light || !caps) return;
            // The caps have their own vertices so the rim stays sharp, and seg is already scaled
            // by detail, which Disc does not do itself.
            Disc(new Vector3(center.x, y1, center.z), r1, Vector3.up, seg);
            Disc(new Vector3(center.x, y0, center.z), r0, Vector3.down, seg);
        }

        public void Disc(Vector3 c, float r, Vector3 normal, int seg)
        {
            // A cone that ends in a point has radius 0 there and gets no cap.
            if (r <= 0f) return;
            int mid = Vertex(c, normal, new Vector2(0.5f, 0.5f));
            int first = v.Count;
            for (int j = 0; j <= seg; j++)
            {
                // The circle is laid out in the xz plane whatever the normal is.
                float ph = 2f * MathF.PI * j / seg;
                Vertex(new Vector3(c.x + MathF.Cos(ph) * r, c.y, c.z + MathF.Sin(ph) * r), normal, new Vector2(0.5f + MathF.Cos(ph) * 0.5f, 0.5f + MathF.Sin(ph) * 0.5f));
            }
            for (int j = 0; j < seg; j++) Triangle(mid, first + j, first + j + 1, normal);
        }

        /// <summary>Capsule along y: total height includes the two half-spheres.</summary>
        public void Capsule(Vector3 center, float radius, float height, int seg = 12, int rings = 4)
        {
            seg = Segments(seg, 4); rings = Segments(rings, 1);
            // Half the length of the straight part. Radius 0.5 and height 2 give 0.5; a height
            // below twice the radius gives 0, which leaves a sphere.
            float half = Math.Max(0f, height * 0.5f - radius);
            int start = v.Count;
            // The equator appears twice, once for each half-sphere, and the band between those two
            // rows is the straight side. With 4 rings there are 10 rows: 0 to 4 are shifted up by
            // half and 5 to 9 down.
            int rows = rings * 2 + 2;
            for (int i = 0; i < rows; i++)
            {
                float th; float yoff;
                if (i <= rings) { th = MathF.PI * 0.5f * i / rings; yoff = half; }
                else { th = MathF.PI * 0.5f + MathF.PI * 0.5f * (i - rings - 1) / rings; yoff = -half; }
                for (int j = 0; j <= seg; j++)
                {
                    float ph = 2f * MathF.PI * j / seg;
                    var d = new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph));
                    Vertex(center + new Vector3(0, yoff, 0) + d * radius, d, new Vector2((float)j / seg, (float)i / (rows - 1)));
                }
            }
            for (int i = 0; i < rows - 1; i++)
                for (int j = 0; j < seg; j++)
                {
                    int a = start + i * (seg + 1) + j, b = a + seg + 1;
                    Triangle(a, b, a + 1);
                    Triangle(a + 1, b, b + 1);
                }
        }

        /// <summary>Flat square facing up, size a side, split in cells x cells (vertex lighting needs the vertices).</summary>
        public void Grid(float size, int cells)
        {
            // Zero or negative counts become one cell, which also avoids dividing by zero below.
            // The grid is centred on the origin and ignores detail: size 10 with 10 cells gives
            // 121 vertices from -5 to 5.
            cells = Math.Max(1, cells);
            int start = v.Count;
            float h = size * 0.5f;
            for (int j = 0; j <= cells; j++)
                for (int i = 0; i <= cells; i++)
                    Vertex(new Vector3(-h + size * i / cells, 0f, -h + size * j / cells), Vector3.up, new Vector2((float)i / cells, (float)j / cells));
            for (int j = 0; j < cells; j++)
                for (int i = 0; i < cells; i++)
                {
                    // A row holds cells + 1 vertices, so adding cells + 1 steps to the same column
                    // in the next row.
                    int a = start + j * (cells + 1) + i;
                    Triangle(a, a + cells + 1, a + cells + 2, Vector3.up);
                    Triangle(a, a + cells + 2, a + 1, Vector3.up);
                }
        }

        public void Append(MeshBuilder o)
        {
            // Taken before the lists grow, since the other builder's indices count from its own
            // first vertex. Its vertices come in as stored; this builder's matrix and colour are
            // not applied to them.
            int off = v.Count;
            v.AddRange(o.v); n.AddRange(o.n); uv.AddRange(o.uv); col.AddRange(o.col);
            foreach (int t in o.tri) tri.Add(t + off);
        }

        public Mesh ToMesh(string name = "Mesh")
        {
            // The vertices setter computes the bounds and the triangles setter makes one submesh.
            // The lists are copied and not cleared, so the builder can go on and be turned into a
            // mesh again.
            var m = new Mesh(name)
            {
                vertices = v.ToArray(),
                normals = n.ToArray(),
                uv = uv.ToArray(),
                colors = col.ToArray(),
                triangles = tri.ToArray(),
            };
            return m;
        }
    }

    /// <summary>The shared primitive meshes and objects made of them.</summary>
    public static class Primitives
    {
        static readonly Dictionary<PrimitiveType, Mesh> meshes = new Dictionary<PrimitiveType, Mesh>();

        /// <summary>Lets the physics world give a primitive its matching collider.</summary>
        public static Action<GameObject, PrimitiveType>? ColliderHook;

        /// <summary>
        /// Returns one shared mesh per type, so editing it changes every object that uses it; take
        /// a Copy first. A destroyed mesh is built again, and the lock keeps two threads from
        /// building the same type twice.
        /// </summary>
        public static Mesh MeshOf(PrimitiveType t)
        {
            lock (meshes)
            {
                if (meshes.TryGetValue(t, out var m) && !m.destroyed) return m;
                var b = new MeshBuilder();
                switch (t)
                {
                    case PrimitiveType.Cube: b.Box(Vector3.zero, Vector3.one); break;
                    case PrimitiveType.Sphere: b.Sphere(Vector3.zero, 0.5f, 16, 10); break;
                    case PrimitiveType.Capsule: b.Capsule(Vector3.zero, 0.5f, 2f, 14, 4); break;
                    case PrimitiveType.Cylinder: b.Cylinder(Vector3.zero, 0.5f, 2f, 16); break;
                    case PrimitiveType.Plane: b.Grid(10f, 10); break;
                    case PrimitiveType.Quad: b.Quad(new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, 0.5f, 0), Vector3.back); break;
                }
                m = b.ToMesh(t.ToString());
                meshes[t] = m;
                return m;
            }
        }

        public static GameObject Create(PrimitiveType t, string? name = null)
        {
            var go = new GameObject(name ?? t.ToString());
            go.AddComponent<MeshFilter>().sharedMesh = MeshOf(t);
            go.AddComponent<MeshRenderer>().sharedMaterial = DefaultMaterial;
            // Runs last, so the hook finds the mesh and renderer already in place; with no hook
            // set the object is returned without this step.
            ColliderHook?.Invoke(go, t);
            return go;
        }

        static Material? s_default;
        /// <summary>
        /// Made on first use and then shared by the objects Create makes, so recolouring one of
        /// them through this material recolours the others too.
        /// </summary>
        public static Material DefaultMaterial => s_default ??= new Material("Mobile/Diffuse") { name = "Default-Material" };
    }
}
