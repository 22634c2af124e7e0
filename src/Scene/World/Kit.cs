using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using Velkaro.Engine;

namespace Velkaro.Scene
{
    /// <summary>
    /// The few shared materials of the world. Colour variety comes from vertex colours, so the merged static
    /// geometry stays at one draw call per material and area. The tinted ones are the ones snow can whiten.
    /// </summary>
    internal sealed class Palette
    {
        public readonly Material Grass = Make("Grass", new Color(0.47f, 0.66f, 0.34f));
        public readonly Material Foliage = Make("Foliage", new Color(0.36f, 0.62f, 0.3f));
        public readonly Material RoofRed = Make("RoofRed", new Color(0.78f, 0.34f, 0.27f));
        public readonly Material RoofSlate = Make("RoofSlate", new Color(0.38f, 0.45f, 0.58f));
        /// <summary>White: everything that takes its colour from the vertices.</summary>
        public readonly Material Paint = Make("Paint", Color.white);
        public readonly Material Water = Make("Water", new Color(0.25f, 0.55f, 0.82f, 0.92f));

        public Material[] SnowMaterials => new[] { Grass, Foliage, RoofRed, RoofSlate };

        static Material Make(string name, Color c) => new Material("Mobile/Diffuse") { name = name, color = c };
    }

    /// <summary>The world's colour chart (vertex colours on the white material).</summary>
    internal static class C
    {
        /// <summary>Darker or lighter, alpha kept opaque.</summary>
        public static Color Shade(Color c, float k) => new Color(MathF.Min(1f, c.r * k), MathF.Min(1f, c.g * k), MathF.Min(1f, c.b * k), 1f);
        public static Color Hex(uint rgb) => new Color(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);
        public static readonly Color White = Color.white;
        public static readonly Color Plaster = Hex(0xF2EEE4);
        public static readonly Color Cream = Hex(0xF5E6C4);
        public static readonly Color Trim = Hex(0xB8B2A6);
        public static readonly Color Concrete = Hex(0xC9C6BE);
        public static readonly Color Paving = Hex(0xC4BBAA);
        public static readonly Color Asphalt = Hex(0x55585E);
        public static readonly Color Marking = Hex(0xF4F1E6);
        public static readonly Color Curb = Hex(0xA9A69E);
        public static readonly Color Floor = Hex(0xC8A77E);
        public static readonly Color FloorTile = Hex(0xDCE3E6);
        public static readonly Color Wood = Hex(0x9A6B43);
        public static readonly Color DarkWood = Hex(0x6B4A2E);
        public static readonly Color Metal = Hex(0x8E949C);
        public static readonly Color DarkMetal = Hex(0x4A4F57);
        public static readonly Color Glass = Hex(0x9CC9E8);
        public static readonly Color Board = Hex(0x2F5D46);
        public static readonly Color Sand = Hex(0xEBD9A6);
        public static readonly Color WetSand = Hex(0xCDB884);
        public static readonly Color Dirt = Hex(0xB88F62);
        public static readonly Color Clay = Hex(0xC8784E);
        public static readonly Color Court = Hex(0x4E8F6A);
        public static readonly Color Snow = Hex(0xF4F7FA);
        public static readonly Color Rock = Hex(0x8D8A84);
        public static readonly Color Trunk = Hex(0x7A5636);
        public static readonly Color Red = Hex(0xD64541);
        public static readonly Color Orange = Hex(0xEE8A3A);
        public static readonly Color Yellow = Hex(0xF2C94C);
        public static readonly Color Green = Hex(0x4CAF6A);
        public static readonly Color Blue = Hex(0x3E7CC9);
        public static readonly Color Navy = Hex(0x2C3E66);
        public static readonly Color Pink = Hex(0xF29CB8);
        public static readonly Color Purple = Hex(0x8E6BBF);
        public static readonly Color Teal = Hex(0x3AA8A0);
        public static readonly Color Black = Hex(0x2A2A2E);
        public static readonly Color PoolBlue = Hex(0x7FC4E0);
        public static readonly Color Vermilion = Hex(0xD9482B);
    }

    /// <summary>An axis-aligned rectangle on the ground plane (x, z).</summary>
    internal readonly struct RectF
    {
        public readonly float x0, z0, x1, z1;
        public RectF(float x0, float z0, float x1, float z1)
        {
            this.x0 = MathF.Min(x0, x1); this.x1 = MathF.Max(x0, x1);
            this.z0 = MathF.Min(z0, z1); this.z1 = MathF.Max(z0, z1);
        }
        public float W => x1 - x0;
        public float D => z1 - z0;
        public bool Empty => W <= 1e-3f || D <= 1e-3f;
        public bool Contains(float x, float z) => x >= x0 && x <= x1 && z >= z0 && z <= z1;
        public RectF Grow(float g) => new RectF(x0 - g, z0 - g, x1 + g, z1 + g);
        public override string ToString() => $"[{x0},{z0} .. {x1},{z1}]";
    }

    /// <summary>Rectangle minus holes, as a few covering rectangles (grid over the cut lines, merged runs).</summary>
    internal static class RectCut
    {
        // runs a few dozen times while the scene is built, each time over long loops: optimising it on the fly
        // (once per loop) cost the start tens of milliseconds, far more than its plain code takes
        [MethodImpl(MethodImplOptions.NoOptimization)]
        public static List<RectF> Subtract(RectF outer, IEnumerable<RectF> holes)
        {
            var hs = new List<RectF>();
            foreach (var h in holes)
            {
                var c = new RectF(MathF.Max(h.x0, outer.x0), MathF.Max(h.z0, outer.z0), MathF.Min(h.x1, outer.x1), MathF.Min(h.z1, outer.z1));
                if (h.x1 > outer.x0 && h.x0 < outer.x1 && h.z1 > outer.z0 && h.z0 < outer.z1 && !c.Empty) hs.Add(c);
            }
            var xs = new SortedSet<float> { outer.x0, outer.x1 };
            var zs = new SortedSet<float> { outer.z0, outer.z1 };
            foreach (var h in hs) { xs.Add(h.x0); xs.Add(h.x1); zs.Add(h.z0); zs.Add(h.z1); }
            var X = new List<float>(xs); var Z = new List<float>(zs);
            int nx = X.Count - 1, nz = Z.Count - 1;
            var blocked = new bool[nx, nz];
            foreach (var h in hs)
            {
                int i0 = X.BinarySearch(h.x0), i1 = X.BinarySearch(h.x1), j0 = Z.BinarySearch(h.z0), j1 = Z.BinarySearch(h.z1);
                for (int i = i0; i < i1; i++) for (int j = j0; j < j1; j++) blocked[i, j] = true;
            }
            // runs along x in each row, then stack identical runs of neighbouring rows
            var result = new List<RectF>();
            var open = new Dictionary<(int, int), int>(); // run (i0, i1) -> row where it started
            for (int j = 0; j <= nz; j++)
            {
                var runs = new HashSet<(int, int)>();
                if (j < nz)
                {
                    int i = 0;
                    while (i < nx)
                    {
                        if (blocked[i, j]) { i++; continue; }
                        int s = i;
                        while (i < nx && !blocked[i, j]) i++;
                        runs.Add((s, i));
                    }
                }
                foreach (var kv in new List<KeyValuePair<(int, int), int>>(open))
                {
                    if (runs.Contains(kv.Key)) continue;
                    result.Add(new RectF(X[kv.Key.Item1], Z[kv.Value], X[kv.Key.Item2], Z[j]));
                    open.Remove(kv.Key);
                }
                foreach (var r in runs) if (!open.ContainsKey(r)) open[r] = j;
            }
            return result;
        }
    }

    /// <summary>A door or window gap in a wall: along-wall range, and the gap's bottom and top above the wall base.</summary>
    internal readonly struct Gap
    {
        public readonly float a, b, bottom, top;
        public readonly bool door, glass;
        Gap(float a, float b, float bottom, float top, bool door, bool glass) { this.a = MathF.Min(a, b); this.b = MathF.Max(a, b); this.bottom = bottom; this.top = top; this.door = door; this.glass = glass; }
        public static Gap Door(float a, float b, float top = 2.4f) => new Gap(a, b, 0f, top, true, false);
        /// <summary>A window; without glass the opening is left for a pane object of its own.</summary>
        public static Gap Window(float a, float b, float sill = 1f, float head = 2.6f, bool glass = true) => new Gap(a, b, sill, head, false, glass);
        /// <summary>Evenly spaced windows of width w along [from, to].</summary>
        public static List<Gap> Windows(float from, float to, float w, float pitch, float sill = 1f, float head = 2.6f)
        {
            var l = new List<Gap>();
            int n = Math.Max(1, (int)MathF.Floor((to - from) / pitch));
            float used = n * pitch, start = from + ((to - from) - used) * 0.5f;
            for (int k = 0; k < n; k++)
            {
                float c = start + pitch * (k + 0.5f);
                l.Add(Window(c - w * 0.5f, c + w * 0.5f, sill, head));
            }
            return l;
        }
    }

    /// <summary>A box collider asked for with what was drawn: made under the area's colliders when the area finishes.</summary>
    internal readonly record struct SolidBox(string Name, Vector3 Center, Vector3 Size, Quaternion Rotation);

    /// <summary>Merges static geometry of one area per material into a few meshes, and keeps the solids of what it draws.</summary>
    internal sealed class Geo
    {
        readonly Dictionary<Material, MeshBuilder> parts = new Dictionary<Material, MeshBuilder>();
        readonly List<Material> order = new List<Material>();
        readonly List<SolidBox> solids = new List<SolidBox>();

        /// <summary>The colliders asked for so far; the area takes them when it finishes.</summary>
        public List<SolidBox> Solids => solids;

        /// <summary>
        /// The collider of a drawn piece: one box between two corners in the piece's frame (position and turn, no
        /// scale). A piece of many parts asks for the one box round its body, not one per part.
        /// </summary>
        public void Solid(string name, Matrix4x4 frame, Vector3 min, Vector3 max)
        {
            var a = Vector3.Min(min, max);
            var b = Vector3.Max(min, max);
            var rot = Quaternion.LookRotation(frame.MultiplyVector(Vector3.forward), frame.MultiplyVector(Vector3.up));
            solids.Add(new SolidBox(name, frame.MultiplyPoint3x4((a + b) * 0.5f), b - a, rot));
        }

        /// <summary>The collider of a drawn piece between two corners on the world axes.</summary>
        public void Solid(string name, Vector3 min, Vector3 max) => solids.Add(new SolidBox(name, (min + max) * 0.5f, Vector3.Max(min, max) - Vector3.Min(min, max), Quaternion.identity));

        /// <summary>A box drawn and made solid.</summary>
        public void SolidBox(string name, Material m, Color c, Vector3 min, Vector3 max)
        {
            Box(m, c, min, max);
            Solid(name, min, max);
        }

        /// <summary>A box in a piece's frame, drawn and made solid.</summary>
        public void SolidBoxLocal(string name, Material m, Color c, Matrix4x4 frame, Vector3 center, Vector3 size)
        {
            BoxLocal(m, c, frame, center, size);
            Solid(name, frame, center - size * 0.5f, center + size * 0.5f);
        }

        /// <summary>A box turned about its centre, drawn and made solid.</summary>
        public void SolidBoxRot(string name, Material m, Color c, Vector3 center, Vector3 size, Quaternion rot)
        {
            BoxRot(m, c, center, size, rot);
            solids.Add(new SolidBox(name, center, size, rot));
        }

        /// <summary>An upright cylinder drawn and made solid as the square box round it (posts, trunks, pillars).</summary>
        public void SolidCyl(string name, Material m, Color c, Vector3 center, float r, float h, int seg = 10, bool caps = true)
        {
            Cyl(m, c, center, r, h, seg, caps);
            Solid(name, center - new Vector3(r, h * 0.5f, r), center + new Vector3(r, h * 0.5f, r));
        }

        public MeshBuilder For(Material m, Color c)
        {
            if (!parts.TryGetValue(m, out var b)) { b = new MeshBuilder(); parts[m] = b; order.Add(m); }
            b.color = c;
            b.ResetMatrix();
            return b;
        }

        public int VertexCount { get { int n = 0; foreach (var b in parts.Values) n += b.VertexCount; return n; } }

        /// <summary>An axis-aligned box by its corners; one standing on the ground leaves out its unseen bottom (one under it, such as a basement's ceiling, keeps it).</summary>
        public void Box(Material m, Color c, Vector3 min, Vector3 max)
        {
            var a = Vector3.Min(min, max);
            var b = Vector3.Max(min, max);
            var mb = For(m, c);
            Vector3 P(float x, float y, float z) => new Vector3(x, y, z);
            mb.Quad(P(b.x, a.y, a.z), P(b.x, b.y, a.z), P(b.x, b.y, b.z), P(b.x, a.y, b.z), Vector3.right);
            mb.Quad(P(a.x, a.y, b.z), P(a.x, b.y, b.z), P(a.x, b.y, a.z), P(a.x, a.y, a.z), Vector3.left);
            mb.Quad(P(a.x, b.y, a.z), P(a.x, b.y, b.z), P(b.x, b.y, b.z), P(b.x, b.y, a.z), Vector3.up);
            if (MathF.Abs(a.y) > 0.05f) mb.Quad(P(a.x, a.y, b.z), P(a.x, a.y, a.z), P(b.x, a.y, a.z), P(b.x, a.y, b.z), Vector3.down);
            mb.Quad(P(a.x, a.y, b.z), P(b.x, a.y, b.z), P(b.x, b.y, b.z), P(a.x, b.y, b.z), Vector3.forward);
            mb.Quad(P(b.x, a.y, a.z), P(a.x, a.y, a.z), P(a.x, b.y, a.z), P(b.x, b.y, a.z), Vector3.back);
        }

        public void BoxAt(Material m, Color c, Vector3 center, Vector3 size, float yaw = 0f) => BoxRot(m, c, center, size, Quaternion.Euler(0f, yaw, 0f));

        public void BoxRot(Material m, Color c, Vector3 center, Vector3 size, Quaternion rot)
        {
            var b = For(m, c);
            b.SetMatrix(Matrix4x4.TRS(center, rot, Vector3.one));
            b.Box(Vector3.zero, size);
            b.ResetMatrix();
        }

        /// <summary>A box in some object's local frame (for furniture placed by a pose).</summary>
        public void BoxLocal(Material m, Color c, Matrix4x4 frame, Vector3 center, Vector3 size)
        {
            var b = For(m, c);
            b.SetMatrix(frame);
            b.Box(center, size);
            b.ResetMatrix();
        }

        public void Cyl(Material m, Color c, Vector3 center, float r, float h, int seg = 10, bool caps = true) => For(m, c).Cylinder(center, r, h, seg, caps);

        public void CylLocal(Material m, Color c, Matrix4x4 frame, Vector3 center, float r, float h, int seg = 10)
        {
            var b = For(m, c);
            b.SetMatrix(frame);
            b.Cylinder(center, r, h, seg);
            b.ResetMatrix();
        }

        /// <summary>Cone or frustum standing on baseCenter.</summary>
        public void Cone(Material m, Color c, Vector3 baseCenter, float r0, float r1, float h, int seg = 8, bool caps = true) =>
            For(m, c).Frustum(baseCenter + new Vector3(0f, h * 0.5f, 0f), r0, r1, h, seg, caps);

        public void Ball(Material m, Color c, Vector3 center, float r, int lon = 8, int lat = 5) => For(m, c).Sphere(center, r, lon, lat);

        public void Tri(Material m, Color c, Vector3 a, Vector3 b2, Vector3 d, Vector3 outward)
        {
            var b = For(m, c);
            int i = b.Vertex(a, outward, Vector2.zero), j = b.Vertex(b2, outward, Vector2.zero), k = b.Vertex(d, outward, Vector2.zero);
            b.Triangle(i, j, k, outward);
        }

        public void Quad(Material m, Color c, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
        {
            Vector3 n = Vector3.Cross(p1 - p0, p2 - p0).normalized;
            if (n.y < 0f) n = -n;
            For(m, c).Quad(p0, p1, p2, p3, n);
        }

        /// <summary>A quad facing the given side.</summary>
        public void QuadFacing(Material m, Color c, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal) => For(m, c).Quad(p0, p1, p2, p3, normal);

        /// <summary>Pitched roof over [min.x..max.x] x [min.z..max.z] from eave height y: ridge along x or z.</summary>
        public void Gable(Material roof, Material wall, Color wallCol, float x0, float z0, float x1, float z1, float y, float rise, bool ridgeAlongX, float overhang = 0.4f)
        {
            float ox0 = x0 - overhang, ox1 = x1 + overhang, oz0 = z0 - overhang, oz1 = z1 + overhang;
            var rc = Color.white;
            if (ridgeAlongX)
            {
                float zm = (z0 + z1) * 0.5f, yr = y + rise;
                // two slopes, a little thickness is not needed for low poly
                QuadFacing(roof, rc, new Vector3(ox0, y - 0.05f, oz0), new Vector3(ox1, y - 0.05f, oz0), new Vector3(ox1, yr, zm), new Vector3(ox0, yr, zm), new Vector3(0f, 1f, -rise / MathF.Max(zm - oz0, 0.1f)).normalized);
                QuadFacing(roof, rc, new Vector3(ox1, y - 0.05f, oz1), new Vector3(ox0, y - 0.05f, oz1), new Vector3(ox0, yr, zm), new Vector3(ox1, yr, zm), new Vector3(0f, 1f, rise / MathF.Max(oz1 - zm, 0.1f)).normalized);
                Tri(wall, wallCol, new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x0, yr, zm), Vector3.left);
                Tri(wall, wallCol, new Vector3(x1, y, z0), new Vector3(x1, y, z1), new Vector3(x1, yr, zm), Vector3.right);
            }
            else
            {
                float xm = (x0 + x1) * 0.5f, yr = y + rise;
                QuadFacing(roof, rc, new Vector3(ox0, y - 0.05f, oz1), new Vector3(ox0, y - 0.05f, oz0), new Vector3(xm, yr, oz0), new Vector3(xm, yr, oz1), new Vector3(-rise / MathF.Max(xm - ox0, 0.1f), 1f, 0f).normalized);
                QuadFacing(roof, rc, new Vector3(ox1, y - 0.05f, oz0), new Vector3(ox1, y - 0.05f, oz1), new Vector3(xm, yr, oz1), new Vector3(xm, yr, oz0), new Vector3(rise / MathF.Max(ox1 - xm, 0.1f), 1f, 0f).normalized);
                Tri(wall, wallCol, new Vector3(x0, y, z0), new Vector3(x1, y, z0), new Vector3(xm, yr, z0), Vector3.back);
                Tri(wall, wallCol, new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(xm, yr, z1), Vector3.forward);
            }
        }

        /// <summary>
        /// Makes one renderer per material under the parent (merged into the static batches unless asked) and empties
        /// the builder. With storey floor heights each renderer's mesh holds one submesh per storey
        /// (the storey of each in storeyOfSub), so a view inside one storey can leave the others out; with closed
        /// rooms, each storey's part wholly inside a room is a submesh of its own too.
        /// </summary>
        public List<Renderer> Flush(Transform parent, string name, bool isStatic = true, float[]? storeys = null, List<StoreyParts>? storeyOfSub = null, IReadOnlyList<ClosedRoom>? rooms = null)
        {
            var made = new List<Renderer>();
            foreach (var m in order)
            {
                var b = parts[m];
                if (b.VertexCount == 0) continue;
                var go = new GameObject(order.Count == 1 ? name : name + "_" + m.name) { isStatic = isStatic };
                go.transform.SetParent(parent, false);
                var mesh = b.ToMesh(go.name);
                go.AddComponent<MeshFilter>().sharedMesh = mesh;
                var r = go.AddComponent<MeshRenderer>();
                r.sharedMaterial = m;
                // a building without storeys but with closed rooms splits by room alone; its parts show from every storey
                int[]? of = null, roomOf = null;
                if (storeys != null) of = Storeys.Split(mesh, storeys, rooms, out roomOf);
                else if (rooms is { Count: > 0 } && Storeys.Split(mesh, Storeys.OneStorey, rooms, out roomOf) is int[] one) of = Array.ConvertAll(one, _ => Storeys.Any);
                if (of != null && roomOf != null)
                {
                    if (of.Length > 1)
                    {
                        var mats = new Material?[of.Length];
                        Array.Fill(mats, m);
                        r.sharedMaterials = mats;
                    }
                    // the rooms' parts wait until a room is sealed off; the whole storeys draw meanwhile
                    for (int i = 0; i < of.Length; i++) r.SetSubMeshShown(i, roomOf[i] == -1 || roomOf[i] == Storeys.Whole);
                    storeyOfSub?.Add(new StoreyParts(r, of, roomOf));
                }
                made.Add(r);
            }
            parts.Clear();
            order.Clear();
            return made;
        }
    }

    /// <summary>Walkable surfaces of one area, gathered into a single mesh that carries a NavSurface.</summary>
    internal sealed class NavSet
    {
        readonly MeshBuilder b = new MeshBuilder();
        public int QuadCount { get; private set; }

        public void Flat(float x0, float z0, float x1, float z1, float y)
        {
            if (MathF.Abs(x1 - x0) < 1e-3f || MathF.Abs(z1 - z0) < 1e-3f) return;
            b.Quad(new Vector3(x0, y, z0), new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0), Vector3.up);
            QuadCount++;
        }

        public void Flat(RectF r, float y) => Flat(r.x0, r.z0, r.x1, r.z1, y);

        /// <summary>Any walkable quad (ramps, slopes); the corners go around its edge.</summary>
        public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
        {
            Vector3 n = Vector3.Cross(p1 - p0, p2 - p0).normalized;
            if (n.y < 0f) n = -n;
            b.Quad(p0, p1, p2, p3, n);
            QuadCount++;
        }

        /// <summary>The outer rectangle minus the holes, at one height.</summary>
        public void Region(RectF outer, IEnumerable<RectF> holes, float y)
        {
            foreach (var r in RectCut.Subtract(outer, holes)) Flat(r, y);
        }

        public GameObject? Flush(Transform parent, string name = "NavFloor")
        {
            if (b.VertexCount == 0) return null;
            var go = new GameObject(name) { isStatic = true };
            go.transform.SetParent(parent, false);
            go.AddComponent<MeshFilter>().sharedMesh = b.ToMesh(name);
            go.AddComponent<NavSurface>().area = 0;
            return go;
        }
    }

    /// <summary>
    /// One part of the world being built: its merged visuals, its walkable surfaces, its colliders and markers
    /// under one root object.
    /// </summary>
    internal sealed class Area
    {
        public const int Zones = 8;
        public readonly string Name;
        public readonly Transform Root;
        public readonly Palette Pal;
        public readonly Geo Geo = new Geo();
        /// <summary>Interiors: furniture, partitions, upper floors. Drawn only when the camera comes near the area.</summary>
        public readonly Geo In = new Geo();
        public readonly NavSet Nav = new NavSet();
        /// <summary>Where walls, slabs, blocks and stairs go: the outside geometry, or the interior inside an Interior() scope.</summary>
        Geo target;
        /// <summary>Set by the world: interior renderers join its near-camera set.</summary>
        public List<Renderer>? Interiors;
        /// <summary>Floor heights of a building's storeys: its interior is split by storey and each storey is a room.</summary>
        public float[]? StoreyFloors;
        /// <summary>Set by the world: the storeys of the buildings and the interior parts in each, for the culler.</summary>
        public List<StoreyRoom>? Rooms;
        public List<StoreyParts>? StoreyParts;
        /// <summary>Set by the world: every building's closed rooms, for the culler; this area adds its own.</summary>
        public List<ClosedRoom>? ClosedRooms;
        public List<Hall>? Halls;
        readonly List<ClosedRoom> myRooms = new List<ClosedRoom>();
        Transform? colliders;

        public Area(string name, Transform? parent, Palette pal)
        {
            target = Geo;
            Name = name;
            Pal = pal;
            var go = new GameObject(name);
            if (parent != null) go.transform.SetParent(parent, false);
            Root = go.transform;
        }

        public Transform Colliders
        {
            get
            {
                if (colliders == null)
                {
                    var go = new GameObject("Colliders") { isStatic = true };
                    go.transform.SetParent(Root, false);
                    colliders = go.transform;
                }
                return colliders;
            }
        }

        public Material Paint => Pal.Paint;

        /// <summary>
        /// A closed room of this building between the faces of its walls: its interior part may be left out from the
        /// others. openings are the boxes of the gaps through which the building's halls see into it (none: no hall
        /// sees in); storey is 0 in a building not split by storey.
        /// </summary>
        public void ClosedRoom(int storey, Vector3 min, Vector3 max, List<Bounds>? openings = null)
        {
            if (ClosedRooms == null) return;
            // one group per building: the id of its first room
            var room = new ClosedRoom(Box(min, max), storey, ClosedRooms.Count, myRooms.Count > 0 ? myRooms[0].Id : ClosedRooms.Count, openings?.ToArray());
            ClosedRooms.Add(room);
            myRooms.Add(room);
        }

        /// <summary>
        /// A hall of this building (a corridor) between the faces of its walls: from it, a closed room of the building
        /// and storey is seen only through the room's openings. Declared after the building's first closed room.
        /// </summary>
        public void Hall(int storey, Vector3 min, Vector3 max)
        {
            if (Halls != null && myRooms.Count > 0) Halls.Add(new Hall(Box(min, max), storey, myRooms[0].Id));
        }

        static Bounds Box(Vector3 min, Vector3 max)
        {
            var box = new Bounds();
            box.SetMinMax(min, max);
            return box;
        }

        /// <summary>
        /// The boxes of the openings of a wall (as WallX/WallZ take it) that lie along [from, to]: doors and windows,
        /// glazed or not, each through the wall's whole thickness.
        /// </summary>
        public static List<Bounds> Openings(bool alongX, float at, float from, float to, float y0, float h, IEnumerable<Gap> gaps, float t)
        {
            var l = new List<Bounds>();
            foreach (var g in gaps)
            {
                float a = MathF.Max(g.a, from), b = MathF.Min(g.b, to);
                if (b <= a) continue;
                float ya = y0 + MathF.Min(g.bottom, h), yb = y0 + MathF.Min(g.top, h);
                l.Add(alongX ? Box(new Vector3(a, ya, at - t * 0.5f), new Vector3(b, yb, at + t * 0.5f)) : Box(new Vector3(at - t * 0.5f, ya, a), new Vector3(at + t * 0.5f, yb, b)));
            }
            return l;
        }

        /// <summary>The geometry the wall, slab and stair helpers draw into now.</summary>
        public Geo G => target;

        /// <summary>Within the scope, walls, slabs, blocks and stairs are interior geometry.</summary>
        public IDisposable Interior()
        {
            var prev = target;
            target = In;
            return new Restore(() => target = prev);
        }

        sealed class Restore : IDisposable
        {
            Action? a;
            public Restore(Action a) { this.a = a; }
            public void Dispose() { a?.Invoke(); a = null; }
        }

        /// <summary>A solid box collider from its corners (world axes).</summary>
        public GameObject Solid(string name, Vector3 min, Vector3 max, Transform? parent = null) =>
            Kit.BoxCollider(parent != null ? parent : Colliders, name, (min + max) * 0.5f, Abs(max - min), Quaternion.identity, false, 0);

        /// <summary>
        /// A solid made of the faces a builder draws, for shapes no few boxes fit (slopes, rock faces): its
        /// triangles are the collider. The navigation mesh takes no blocker from it.
        /// </summary>
        public GameObject SolidFaces(string name, Action<MeshBuilder> faces)
        {
            var go = new GameObject(name) { isStatic = true };
            go.transform.SetParent(Colliders, false);
            go.AddComponent<MeshCollider>().sharedMesh = Kit.MeshOf(name, faces);
            return go;
        }

        public GameObject SolidAt(string name, Vector3 center, Vector3 size, float yaw = 0f, Transform? parent = null) =>
            Kit.BoxCollider(parent != null ? parent : Colliders, name, center, size, Quaternion.Euler(0f, yaw, 0f), false, 0);

        public GameObject Zone(string name, Vector3 center, Vector3 size, float yaw = 0f, Transform? parent = null) =>
            Kit.BoxCollider(parent != null ? parent : Root, name, center, size, Quaternion.Euler(0f, yaw, 0f), true, Zones);

        static Vector3 Abs(Vector3 v) => new Vector3(MathF.Abs(v.x), MathF.Abs(v.y), MathF.Abs(v.z));

        /// <summary>Visual box and its collider.</summary>
        public void Block(Color c, Vector3 min, Vector3 max, string collider = "wall", Material? m = null)
        {
            target.Box(m != null ? m : Paint, c, min, max);
            Solid(collider, min, max);
        }

        /// <summary>A floor slab with its top at y; walkable parts are added separately.</summary>
        public void Slab(float x0, float z0, float x1, float z1, float y, float thick, Color c, string collider = "floor", Material? m = null)
        {
            target.Box(m != null ? m : Paint, c, new Vector3(x0, y - thick, z0), new Vector3(x1, y, z1));
            Solid(collider, new Vector3(x0, y - thick, z0), new Vector3(x1, y, z1));
        }

        /// <summary>
        /// A wall along x (constant z) from x0 to x1 on the base y0, h high, t thick, with door and window gaps.
        /// Adds its footprint (without door gaps) to holes so the floor around it stays walkable only through doors.
        /// </summary>
        public void WallX(float z, float x0, float x1, float y0, float h, Color c, List<RectF>? holes, IEnumerable<Gap>? gaps = null, float t = 0.25f, bool collide = true)
            => Wall(true, z, x0, x1, y0, h, c, holes, gaps, t, collide);

        /// <summary>A wall along z (constant x); see WallX.</summary>
        public void WallZ(float x, float z0, float z1, float y0, float h, Color c, List<RectF>? holes, IEnumerable<Gap>? gaps = null, float t = 0.25f, bool collide = true)
            => Wall(false, x, z0, z1, y0, h, c, holes, gaps, t, collide);

        void Wall(bool alongX, float at, float from, float to, float y0, float h, Color c, List<RectF>? holes, IEnumerable<Gap>? gaps, float t, bool collide)
        {
            var gs = new List<Gap>();
            if (gaps != null) foreach (var g in gaps) if (g.b > from && g.a < to) gs.Add(g);
            gs.Sort((p, q) => p.a.CompareTo(q.a));
            float ht = t * 0.5f;
            Vector3 P(float s, float y, float off) => alongX ? new Vector3(s, y, at + off) : new Vector3(at + off, y, s);
            Vector3 along = alongX ? Vector3.right : Vector3.forward;
            Vector3 nF = alongX ? Vector3.back : Vector3.left;
            // the wall is drawn as its visible faces only: two sides, the top, the ends and the openings' reveals
            var mb = target.For(Paint, c);
            void Face(float s0, float s1, float ya, float yb, float off)
            {
                if (s1 - s0 < 1e-3f || yb - ya < 1e-3f) return;
                mb.Quad(P(s0, y0 + ya, -off), P(s1, y0 + ya, -off), P(s1, y0 + yb, -off), P(s0, y0 + yb, -off), nF);
                mb.Quad(P(s1, y0 + ya, off), P(s0, y0 + ya, off), P(s0, y0 + yb, off), P(s1, y0 + yb, off), -nF);
            }
            void Across(float s, float ya, float yb, Vector3 n)
            {
                if (yb - ya < 1e-3f) return;
                mb.Quad(P(s, y0 + ya, -ht), P(s, y0 + ya, ht), P(s, y0 + yb, ht), P(s, y0 + yb, -ht), n);
            }
            void Flat(float s0, float s1, float y, Vector3 n)
            {
                if (s1 - s0 < 1e-3f) return;
                mb.Quad(P(s0, y0 + y, -ht), P(s1, y0 + y, -ht), P(s1, y0 + y, ht), P(s0, y0 + y, ht), n);
            }
            float cur = from;
            float runStart = from;
            foreach (var g in gs)
            {
                float a = MathF.Max(g.a, from), b = MathF.Min(g.b, to);
                float bottom = MathF.Min(g.bottom, h), top = MathF.Min(g.top, h);
                if (!g.door && g.glass)
                {
                    // glazed windows stay in the wall: a pane on each face and a sill below the outer one
                    mb.color = C.Glass;
                    Face(a, b, bottom, top, ht + 0.01f);
                    mb.color = C.Trim;
                    Face(a - 0.06f, b + 0.06f, bottom - 0.08f, bottom, ht + 0.02f);
                    mb.color = c;
                    continue;
                }
                Face(cur, a, 0f, h, ht);
                Face(a, b, 0f, bottom, ht);
                Face(a, b, top, h, ht);
                Across(a, bottom, top, along);
                Across(b, bottom, top, -along);
                if (bottom > 0f) Flat(a, b, bottom, Vector3.up);
                if (top < h) Flat(a, b, top, Vector3.down);
                if (g.door && collide)
                {
                    // run of solid wall up to this door, and the lintel
                    AddRun(alongX, at, runStart, a, y0, h, ht, holes);
                    if (g.top < h) Solid("wall", P(a, y0 + g.top, -ht), P(b, y0 + h, ht));
                    runStart = b;
                }
                else if (g.door)
                {
                    if (holes != null && a > runStart) holes.Add(alongX ? new RectF(runStart, at - ht, a, at + ht) : new RectF(at - ht, runStart, at + ht, a));
                    runStart = b;
                }
                else if (collide)
                {
                    // an opening left for a pane object of its own: the pane is what stops things there, so a
                    // broken one lets shots through; the sill and the lintel stay solid and nobody walks across
                    AddRun(alongX, at, runStart, a, y0, h, ht, holes);
                    if (bottom > 0f) Solid("wall", P(a, y0, -ht), P(b, y0 + bottom, ht));
                    if (top < h) Solid("wall", P(a, y0 + top, -ht), P(b, y0 + h, ht));
                    holes?.Add(alongX ? new RectF(a, at - ht, b, at + ht) : new RectF(at - ht, a, at + ht, b));
                    runStart = b;
                }
                cur = b;
            }
            Face(cur, to, 0f, h, ht);
            // the top face, broken where an opening reaches the top of the wall
            float topFrom = from;
            foreach (var g in gs)
            {
                if ((!g.door && g.glass) || g.top < h) continue;
                Flat(topFrom, MathF.Max(g.a, from), h, Vector3.up);
                topFrom = MathF.Max(topFrom, MathF.Min(g.b, to));
            }
            Flat(topFrom, to, h, Vector3.up);
            Across(from, 0f, h, -along);
            Across(to, 0f, h, along);
            if (collide) AddRun(alongX, at, runStart, to, y0, h, ht, holes);
            else if (holes != null && to > runStart) holes.Add(alongX ? new RectF(runStart, at - ht, to, at + ht) : new RectF(at - ht, runStart, at + ht, to));
        }

        void AddRun(bool alongX, float at, float s0, float s1, float y0, float h, float ht, List<RectF>? holes)
        {
            if (s1 - s0 < 1e-3f) return;
            var r = alongX ? new RectF(s0, at - ht, s1, at + ht) : new RectF(at - ht, s0, at + ht, s1);
            Solid("wall", new Vector3(r.x0, y0, r.z0), new Vector3(r.x1, y0 + h, r.z1));
            holes?.Add(r);
        }

        /// <summary>
        /// A straight stair from (bottom, y0) to (top, y1) of the given width; drawn as steps, walked and
        /// collided as a ramp through the step noses, with the steps' blocks solid under the ramp. bottom and top
        /// are the centres of its lower and upper edges.
        /// </summary>
        public void Stair(Vector3 bottom, Vector3 top, float width, Color c, bool steps = true)
        {
            Vector3 run = top - bottom; run.y = 0f;
            float len = run.magnitude;
            if (len < 0.1f) return;
            Vector3 dir = run / len;
            Vector3 side = new Vector3(dir.z, 0f, -dir.x) * (width * 0.5f);
            float rise = top.y - bottom.y;
            Nav.Quad(bottom - side, bottom + side, top + side, top - side);
            Vector3 slope = top - bottom;
            var rot = Quaternion.LookRotation(slope.normalized, Vector3.up);
            var mid = (bottom + top) * 0.5f;
            Kit.Walkable(Kit.BoxCollider(Colliders, "stair", mid + rot * new Vector3(0f, -0.1f, 0f), new Vector3(width, 0.2f, slope.magnitude), rot, false, 0));
            if (!steps)
            {
                target.BoxRot(Paint, c, mid + rot * new Vector3(0f, -0.1f, 0f), new Vector3(width, 0.2f, slope.magnitude), rot);
                return;
            }
            int n = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(rise) / 0.18f));
            float sl = len / n, sh = rise / n;
            var yaw = Quaternion.LookRotation(dir, Vector3.up);
            for (int k = 0; k < n; k++)
            {
                // each step a block from the floor of the flight up to its tread
                Vector3 cpos = bottom + dir * (sl * (k + 0.5f));
                float yTop = bottom.y + sh * (k + 1);
                float yBot = MathF.Min(bottom.y, yTop - 0.25f);
                target.BoxRot(Paint, c, new Vector3(cpos.x, (yTop + yBot) * 0.5f, cpos.z), new Vector3(width, yTop - yBot, sl + 0.01f), yaw);
                // under the ramp the block is solid too, or one could walk in beneath a flight that rises from a floor
                float under = yTop - sh - 0.25f;
                if (under - yBot > 0.2f)
                    Kit.BoxCollider(Colliders, "stairBlock", new Vector3(cpos.x, (under + yBot) * 0.5f, cpos.z), new Vector3(width, under - yBot, sl), yaw, false, 0);
            }
        }

        public void Finish()
        {
            // what the builders drew solid gets its colliders, outside and inside alike
            foreach (var g in new[] { Geo, In })
            {
                foreach (var s in g.Solids) Kit.BoxCollider(Colliders, s.Name, s.Center, s.Size, s.Rotation, false, 0);
                g.Solids.Clear();
            }
            Geo.Flush(Root, Name);
            var inside = In.Flush(Root, Name + "_inside", false, StoreyFloors, StoreyParts, myRooms);
            Interiors?.AddRange(inside);
            if (StoreyFloors != null && inside.Count > 0 && Rooms != null)
            {
                // the storeys' volumes over the interior's footprint, the top one up to the roof
                Bounds all = inside[0].bounds;
                foreach (var r in inside) all.Encapsulate(r.bounds);
                for (int k = 0; k < StoreyFloors.Length; k++)
                {
                    float y0 = StoreyFloors[k] - Storeys.Below, y1 = k + 1 < StoreyFloors.Length ? StoreyFloors[k + 1] - Storeys.Below : MathF.Max(all.max.y, y0 + Layout.Storey);
                    var box = new Bounds();
                    box.SetMinMax(new Vector3(all.min.x, y0, all.min.z), new Vector3(all.max.x, y1, all.max.z));
                    Rooms.Add(new StoreyRoom(box, k));
                }
            }
            Nav.Flush(Root);
        }
    }

    /// <summary>A storey of a building: its volume and its number (0 the ground floor).</summary>
    public readonly record struct StoreyRoom(Bounds Volume, int Storey);

    /// <summary>Splits a building's interior mesh by storey.</summary>
    internal static class Storeys
    {
        /// <summary>A storey's volume starts this far below its floor, so the floor slab's top belongs to it.</summary>
        public const float Below = 0.5f;

        /// <summary>The storey a height lies in: the highest whose floor, less Below, is at or under it (0 below all).</summary>
        public static int Of(float y, float[] floors)
        {
            int k = 0;
            for (int i = 0; i < floors.Length; i++) if (y >= floors[i] - Below) k = i;
            return k;
        }

        /// <summary>
        /// Puts the mesh's triangles into one submesh per storey they lie in (the mesh is left as it is when all lie
        /// in one) and returns each submesh's storey; null for a mesh without triangles. A triangle facing down is
        /// a ceiling, seen from the storey under it.
        /// </summary>
        public static int[]? Split(Mesh mesh, float[] floors) => Split(mesh, floors, null, out _);

        /// <summary>
        /// As above, and a storey holding triangles wholly inside one of the closed rooms (its volume less RoomInset)
        /// gets its triangles twice: once whole (room code Whole), drawn while no room is sealed off, and once in
        /// parts: the shared rest (code Shared) and each room's own (code: the room's id). A storey without room
        /// triangles keeps one part (code -1). Walls, floors and ceilings reach past a room's inset volume, so they
        /// stay shared.
        /// </summary>
        public static int[]? Split(Mesh mesh, float[] floors, IReadOnlyList<ClosedRoom>? rooms, out int[] room)
        {
            var vs = mesh.vertices; var ts = mesh.triangles;
            IReadOnlyList<ClosedRoom> rs = rooms ?? System.Array.Empty<ClosedRoom>();
            int nr = rs.Count, stride = nr + 2;
            // part key: storey * stride + 0 for the whole storey, 1 for its shared part, 2 + the room's index in rooms
            var byPart = new List<int>?[floors.Length * stride];
            var inRoom = new bool[floors.Length];
            // each room's volume less the inset its own triangles must keep inside
            var inner = new Bounds[nr];
            for (int j = 0; j < nr; j++) { inner[j] = rs[j].Volume; inner[j].Expand(-2f * RoomInset); }
            for (int i = 0; i + 2 < ts.Length; i += 3)
            {
                Vector3 a = vs[ts[i]], b = vs[ts[i + 1]], c = vs[ts[i + 2]];
                float y = (a.y + b.y + c.y) / 3f;
                Vector3 n = Vector3.Cross(b - a, c - a);
                if (n.y < -0.5f * n.magnitude) y -= 2f * Below;
                int k = Of(y, floors), r = 1;
                for (int j = 0; j < nr; j++)
                    if (rs[j].Storey == k && inner[j].Contains(a) && inner[j].Contains(b) && inner[j].Contains(c)) { r = j + 2; inRoom[k] = true; break; }
                Add(byPart, k * stride, ts, i);
                Add(byPart, k * stride + r, ts, i);
            }
            var used = new List<int>();
            for (int p = 0; p < byPart.Length; p++)
            {
                if (byPart[p] == null) continue;
                int k = p / stride, part = p % stride;
                // a storey without room triangles is only its whole
                if (part == 0 || inRoom[k]) used.Add(p);
            }
            room = new int[used.Count];
            if (used.Count == 0) return null;
            if (used.Count > 1) for (int s = 0; s < used.Count; s++) mesh.SetTriangles(byPart[used[s]]!.ToArray(), s); // used holds only filled parts
            var of = new int[used.Count];
            for (int s = 0; s < used.Count; s++)
            {
                int k = used[s] / stride, part = used[s] % stride;
                of[s] = k;
                room[s] = !inRoom[k] ? -1 : part == 0 ? Whole : part == 1 ? Shared : rs[part - 2].Id;
            }
            return of;
        }

        static void Add(List<int>?[] parts, int p, int[] ts, int i)
        {
            var l = parts[p] ??= new List<int>();
            l.Add(ts[i]); l.Add(ts[i + 1]); l.Add(ts[i + 2]);
        }

        /// <summary>Room codes of a storey split by room: its whole, and its part outside every room.</summary>
        public const int Whole = -2, Shared = -3;

        /// <summary>The storey of a part of a building not split by storey: drawn from every storey.</summary>
        public const int Any = -1;

        /// <summary>The floors of a building split by room alone.</summary>
        public static readonly float[] OneStorey = { 0f };

        /// <summary>How far inside a closed room's volume a triangle's corners must lie to be the room's own.</summary>
        public const float RoomInset = 0.05f;
    }

    /// <summary>
    /// An interior renderer whose submesh i lies in storey Of[i] (Storeys.Any: every storey); with closed rooms,
    /// Room[i] is the submesh's room code (see Storeys.Split).
    /// </summary>
    public readonly record struct StoreyParts(MeshRenderer Renderer, int[] Of, int[]? Room = null);

    /// <summary>
    /// A room of a building whose walls let no straight line through to another closed room of its group and
    /// storey (doors open on a hall, windows on the outside): its volume runs between the faces of its walls.
    /// From a hall of its group and storey a line reaches into it only through Openings (null: none).
    /// </summary>
    public readonly record struct ClosedRoom(Bounds Volume, int Storey, int Id, int Group, Bounds[]? Openings = null);

    /// <summary>A corridor of a building, between the faces of its walls, that sees its group's closed rooms only through their openings.</summary>
    public readonly record struct Hall(Bounds Volume, int Storey, int Group);

    /// <summary>Small object helpers shared by the builders.</summary>
    internal static class Kit
    {
        public static GameObject BoxCollider(Transform parent, string name, Vector3 center, Vector3 size, Quaternion rot, bool trigger, int layer)
        {
            var go = new GameObject(name) { isStatic = !trigger, layer = layer };
            go.transform.SetParent(parent, false);
            go.transform.SetPositionAndRotation(center, rot);
            var bc = go.AddComponent<BoxCollider>();
            bc.size = size;
            bc.isTrigger = trigger;
            return go;
        }

        /// <summary>
        /// A sloped collider people walk on (stair, ramp, slope): kept out of the static set, so the navigation
        /// mesh does not take its sloped box for a wall standing on its own walkable surface.
        /// </summary>
        public static GameObject Walkable(GameObject go)
        {
            go.isStatic = false;
            return go;
        }

        /// <summary>An empty marker object at a world pose.</summary>
        public static GameObject Mark(Transform? parent, string name, Vector3 pos, float yaw = 0f)
        {
            var go = new GameObject(name);
            if (parent != null) go.transform.SetParent(parent, false);
            go.transform.SetPositionAndRotation(pos, Quaternion.Euler(0f, yaw, 0f));
            return go;
        }

        public static GameObject Group(Transform? parent, string name)
        {
            var go = new GameObject(name);
            if (parent != null) go.transform.SetParent(parent, false);
            return go;
        }

        /// <summary>A renderer of its own (for things that move) with a mesh built by the callback in local space.</summary>
        public static GameObject Model(Transform? parent, string name, Material m, Action<MeshBuilder> build, bool isStatic = false)
        {
            var go = new GameObject(name) { isStatic = isStatic };
            if (parent != null) go.transform.SetParent(parent, false);
            var b = new MeshBuilder();
            build(b);
            go.AddComponent<MeshFilter>().sharedMesh = b.ToMesh(name);
            go.AddComponent<MeshRenderer>().sharedMaterial = m;
            return go;
        }

        public static Mesh MeshOf(string name, Action<MeshBuilder> build)
        {
            var b = new MeshBuilder();
            build(b);
            return b.ToMesh(name);
        }

        public static void Box(this MeshBuilder b, Color c, Vector3 center, Vector3 size)
        {
            b.color = c;
            b.Box(center, size);
        }

        public static void Cyl(this MeshBuilder b, Color c, Vector3 center, float r, float h, int seg = 10)
        {
            b.color = c;
            b.Cylinder(center, r, h, seg);
        }

        /// <summary>A cylinder whose axis runs along local x (wheels turning about x).</summary>
        public static void WheelX(this MeshBuilder b, Color c, Vector3 center, float r, float w, int seg = 12)
        {
            b.color = c;
            var m = b.matrix;
            b.SetMatrix(m * Matrix4x4.TRS(center, Quaternion.Euler(0f, 0f, 90f), Vector3.one));
            b.Cylinder(Vector3.zero, r, w, seg);
            b.SetMatrix(m);
        }

        /// <summary>A cylinder whose axis runs along local z (wheels turning about z).</summary>
        public static void WheelZ(this MeshBuilder b, Color c, Vector3 center, float r, float w, int seg = 12)
        {
            b.color = c;
            var m = b.matrix;
            b.SetMatrix(m * Matrix4x4.TRS(center, Quaternion.Euler(90f, 0f, 0f), Vector3.one));
            b.Cylinder(Vector3.zero, r, w, seg);
            b.SetMatrix(m);
        }

        /// <summary>Renames an instance to its template's name (the "(Clone)" suffix cut).</summary>
        public static GameObject Spawn(GameObject template, Transform? parent, Vector3 pos, Quaternion rot)
        {
            var go = Velkaro.Engine.Object.Instantiate(template, pos, rot, parent);
            go.name = template.name;
            return go;
        }
    }
}
