/*
 * Builds the whole scene once in a headless host and reduces it to two lists: boxes with their
 * world-to-local matrices, and walkable triangles in world space. Down casts rays against the
 * boxes, while NavHeights, OnNav and TriangleAt look up the triangles over a point in plan (x, z).
 * Adjacency links those triangles by their edges, and Reachable floods from the triangle
 * TriangleAt finds through those links. DrawnAbove instead walks the live scene on every call. The
 * lists are filled in the constructor and not refreshed, so walkable surfaces moved later still
 * answer from their old places.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Velkaro.Engine;
using Velkaro.Scene;

namespace Velkaro.Game.Tests.Scene
{
    /// <summary>The whole scene built once, headless, for the world tests; geometry queries over its colliders and walkable meshes.</summary>
    public sealed class WorldFixture : IDisposable
    {
        public readonly Host Host;
        readonly string dataDir;
        /// <summary>
        /// min and max are corners in the collider's local space, so a rotated box can still be
        /// tested as an axis-aligned one.
        /// </summary>
        readonly List<(Collider c, Matrix4x4 toLocal, Vector3 min, Vector3 max)> boxes = new();
        /// <summary>
        /// World-space corners; a triangle's index here is its identity in Adjacency, TriangleAt
        /// and Reachable, so the order must not change once links are built.
        /// </summary>
        readonly List<(Vector3 a, Vector3 b, Vector3 c)> navTris = new();

        public WorldFixture()
        {
            // The Guid gives each fixture its own folder, so test runs side by side don't share
            // data, and Dispose can delete it whole.
            dataDir = Path.Combine(Path.GetTempPath(), "tovarilla-world-" + Guid.NewGuid().ToString("N"));
            Host = new Host(new HostOptions { Headless = true, Seed = 3, DataDir = dataDir, LogToConsole = false });
            Host.LoadScene(SceneBuilder.Build);
            foreach (var go in Host.SceneOrder())
            {
                foreach (var bc in go.GetComponents<BoxCollider>())
                {
                    var m = go.transform.localToWorldMatrix;
                    // A box with centre (0, 1, 0) and size (2, 2, 2) is stored as min (-1, 0, -1)
                    // and max (1, 2, 1).
                    boxes.Add((bc, m.inverse, bc.center - bc.size * 0.5f, bc.center + bc.size * 0.5f));
                }
                if (go.GetComponent<NavSurface>() != null && go.GetComponent<MeshFilter>()?.sharedMesh is Mesh mesh)
                {
                    var m = go.transform.localToWorldMatrix;
                    var v = mesh.vertices;
                    var t = mesh.triangles;
                    for (int i = 0; i + 2 < t.Length; i += 3)
                        navTris.Add((m.MultiplyPoint3x4(v[t[i]]), m.MultiplyPoint3x4(v[t[i + 1]]), m.MultiplyPoint3x4(v[t[i + 2]])));
                }
            }
        }

        /// <summary>
        /// GameObject.Find is static and is given no host, so this host has to be made current
        /// first.
        /// </summary>
        public GameObject? Find(string path) { Host.MakeCurrent(); return GameObject.Find(path); }

        public IEnumerable<(Vector3 a, Vector3 b, Vector3 c)> NavTriangles => navTris;

        DrawnTriangles? drawn;

        /// <summary>The drawn triangles of the still scenery, gathered on first use.</summary>
        public DrawnTriangles Drawn => drawn ??= new DrawnTriangles(Host);

        /// <summary>The first solid box hit by a ray straight down from (x, fromY, z): height and name, or null.</summary>
        public (float y, string name)? Down(float x, float z, float fromY = 300f)
        {
            // Negative infinity doubles as the "nothing hit" mark that the return line turns into
            // null.
            float best = float.NegativeInfinity;
            string name = "";
            var o = new Vector3(x, fromY, z);
            foreach (var (c, toLocal, mn, mx) in boxes)
            {
                if (c.isTrigger || !c.enabled) continue;
                var lo = toLocal.MultiplyPoint3x4(o);
                // The direction is not normalised after the transform, so t means the same length
                // along the local and the world ray.
                var ld = toLocal.MultiplyVector(Vector3.down);
                if (!Slab(lo, ld, mn, mx, out float t)) continue;
                // t runs along the local direction; the hit point maps back to a world height
                float y = c.transform.localToWorldMatrix.MultiplyPoint3x4(lo + ld * t).y;
                // The ray goes down, so the highest hit is the first one; at equal heights the
                // earlier box keeps its name.
                if (y > best) { best = y; name = c.gameObject.name; }
            }
            return float.IsNegativeInfinity(best) ? null : (best, name);
        }

        /// <summary>
        /// Clips the ray to the box's range on each axis in turn and hits if a common stretch of t
        /// remains. With y from 0 to 2, origin 5 and direction -1, the crossings are 5 and 3,
        /// swapped to 3 and 5, so tHit is 3 and the hit lies at y 2.
        /// </summary>
        static bool Slab(Vector3 o, Vector3 d, Vector3 mn, Vector3 mx, out float tHit)
        {
            // Starting at 0 drops boxes wholly behind the origin; an origin inside a box gives
            // tHit 0, the origin itself.
            float t0 = 0f, t1 = float.PositiveInfinity;
            for (int i = 0; i < 3; i++)
            {
                float oi = i == 0 ? o.x : i == 1 ? o.y : o.z, di = i == 0 ? d.x : i == 1 ? d.y : d.z;
                float a = i == 0 ? mn.x : i == 1 ? mn.y : mn.z, b = i == 0 ? mx.x : i == 1 ? mx.y : mx.z;
                // A ray parallel to this axis cannot be divided through: it misses if it starts
                // outside the range, otherwise the axis sets no limit.
                if (MathF.Abs(di) < 1e-9f) { if (oi < a || oi > b) { tHit = 0; return false; } continue; }
                float ta = (a - oi) / di, tb = (b - oi) / di;
                if (ta > tb) (ta, tb) = (tb, ta);
                t0 = MathF.Max(t0, ta);
                t1 = MathF.Min(t1, tb);
                if (t0 > t1) { tHit = 0; return false; }
            }
            tHit = t0;
            return true;
        }

        /// <summary>
        /// The first drawn triangle straight above the point, of every mesh renderer of the scene (shown or not):
        /// its height, whether it faces down towards the point, and its object's name; null when the sky is open.
        /// </summary>
        public (float y, bool facesDown, string name)? DrawnAbove(Vector3 from)
        {
            float best = float.PositiveInfinity;
            (float, bool, string)? hit = null;
            foreach (var go in Host.SceneOrder())
            {
                if (go.GetComponent<MeshRenderer>() == null || go.GetComponent<MeshFilter>()?.sharedMesh is not Mesh mesh) continue;
                var m = go.transform.localToWorldMatrix;
                var v = mesh.vertices;
                var n = mesh.normals;
                var t = mesh.triangles;
                for (int i = 0; i + 2 < t.Length; i += 3)
                {
                    Vector3 a = m.MultiplyPoint3x4(v[t[i]]), b = m.MultiplyPoint3x4(v[t[i + 1]]), c = m.MultiplyPoint3x4(v[t[i + 2]]);
                    if (!Above(from, a, b, c, out float y) || y >= best) continue;
                    best = y;
                    // Only the sign of y is used, so the sum needs no averaging. Without one
                    // normal per vertex it stays zero and the triangle counts as not facing down.
                    Vector3 normal = n.Length == v.Length ? m.MultiplyVector(n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) : Vector3.zero;
                    hit = (y, normal.y < 0f, go.name);
                }
            }
            return hit;
        }

        // where a vertical line through p crosses the triangle, when it does so above p
        static bool Above(Vector3 p, Vector3 a, Vector3 b, Vector3 c, out float y)
        {
            y = 0f;
            // Twice the signed area of the triangle in plan; near zero means it stands upright,
            // where a vertical line has no single crossing.
            float d = (b.z - c.z) * (a.x - c.x) + (c.x - b.x) * (a.z - c.z);
            if (MathF.Abs(d) < 1e-9f) return false;
            // Barycentric weights in plan. For a (0, 1, 0), b (4, 1, 0), c (0, 3, 4) and p at x 1,
            // z 1, d is 16 and the weights are 0.5, 0.25 and 0.25, giving height 1.5. A negative
            // weight means p is outside.
            float w0 = ((b.z - c.z) * (p.x - c.x) + (c.x - b.x) * (p.z - c.z)) / d;
            float w1 = ((c.z - a.z) * (p.x - c.x) + (a.x - c.x) * (p.z - c.z)) / d;
            float w2 = 1f - w0 - w1;
            if (w0 < 0f || w1 < 0f || w2 < 0f) return false;
            y = w0 * a.y + w1 * b.y + w2 * c.y;
            return y > p.y;
        }

        /// <summary>Heights of the walkable surfaces under (x, z), highest first.</summary>
        public List<float> NavHeights(float x, float z)
        {
            var l = new List<float>();
            foreach (var (a, b, c) in navTris)
            {
                float d = (b.z - c.z) * (a.x - c.x) + (c.x - b.x) * (a.z - c.z);
                if (MathF.Abs(d) < 1e-9f) continue;
                float w0 = ((b.z - c.z) * (x - c.x) + (c.x - b.x) * (z - c.z)) / d;
                float w1 = ((c.z - a.z) * (x - c.x) + (a.x - c.x) * (z - c.z)) / d;
                float w2 = 1f - w0 - w1;
                // The slack keeps points on a shared edge from slipping between two triangles
                // through rounding; both may then match, so a height can appear twice in the list.
                const float e = -1e-4f;
                if (w0 < e || w1 < e || w2 < e) continue;
                l.Add(w0 * a.y + w1 * b.y + w2 * c.y);
            }
            l.Sort((p, q) => q.CompareTo(p));
            return l;
        }

        /// <summary>Whether a point stands on a walkable surface: one lies under it between 0.3 below and `above` above.</summary>
        public bool OnNav(Vector3 p, float above = 0.7f)
        {
            // With the default, a point at height 5 accepts surfaces from 4.3 up to 5.3.
            foreach (float y in NavHeights(p.x, p.z))
                if (p.y - y >= -0.3f && p.y - y <= above) return true;
            return false;
        }

        /// <summary>
        /// Built on the first call to Adjacency and handed out as is, so callers must not change
        /// the lists.
        /// </summary>
        List<int>[]? adjacency;

        /// <summary>
        /// Walkable triangles linked where their edges run along each other (within 2 cm) over at least 0.3 m and
        /// meet within a small step (0.45 m): how people get from one floor piece to the next through doors and up stairs.
        /// </summary>
        public List<int>[] Adjacency()
        {
            if (adjacency != null) return adjacency;
            var tris = navTris;
            var edges = new List<(Vector3 a, Vector3 b, int tri)>();
            for (int i = 0; i < tris.Count; i++)
            {
                var (a, b, c) = tris[i];
                edges.Add((a, b, i)); edges.Add((b, c, i)); edges.Add((c, a, i));
            }
            // Edges are filed by 1 m squares in plan, so that edges are compared within a square
            // and not against the whole scene.
            var grid = new Dictionary<(int, int), List<int>>();
            for (int e = 0; e < edges.Count; e++)
            {
                var (a, b, _) = edges[e];
                float len = Vector3.Distance(a, b);
                // Whole steps of about half a metre, at least one; the sample spacing stays under
                // 1 m, for example 0.7 m for a 1.4 m edge.
                int n = Math.Max(1, (int)(len / 0.5f));
                var seen = new HashSet<(int, int)>();
                for (int k = 0; k <= n; k++)
                {
                    var p = Vector3.Lerp(a, b, (float)k / n);
                    // Floor, not a plain cast, which would round -0.3 to 0 and merge the squares
                    // on both sides of zero.
                    var key = ((int)MathF.Floor(p.x), (int)MathF.Floor(p.z));
                    if (!seen.Add(key)) continue;
                    if (!grid.TryGetValue(key, out var l)) grid[key] = l = new List<int>();
                    l.Add(e);
                }
            }
            var adj = new HashSet<int>[tris.Count];
            for (int i = 0; i < adj.Length; i++) adj[i] = new HashSet<int>();
            foreach (var cell in grid.Values)
                for (int i = 0; i < cell.Count; i++)
                    for (int j = i + 1; j < cell.Count; j++)
                    {
                        var (a, b, ta) = edges[cell[i]];
                        var (c, d, tb) = edges[cell[j]];
                        // Edges of one triangle don't link it to itself, and a pair already linked
                        // through another square or edge needs no second test.
                        if (ta == tb || adj[ta].Contains(tb)) continue;
                        if (Touch(a, b, c, d)) { adj[ta].Add(tb); adj[tb].Add(ta); }
                    }
            adjacency = new List<int>[tris.Count];
            for (int i = 0; i < adj.Length; i++) adjacency[i] = new List<int>(adj[i]);
            return adjacency;
        }

        static bool Touch(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            // in plan: collinear and overlapping; in height: within a step where they overlap
            var ab = new Vector2(b.x - a.x, b.z - a.z);
            float len = ab.magnitude;
            // An edge with no length in plan has no direction to measure along, and dividing by
            // len would fail.
            if (len < 1e-4f) return false;
            var u = ab / len;
            // Distance in plan from the line through a and b, taken as a cross product with the
            // unit direction u.
            float Off(Vector3 p) => MathF.Abs((p.x - a.x) * u.y - (p.z - a.z) * u.x);
            if (Off(c) > 0.02f || Off(d) > 0.02f) return false;
            // Positions of c and d along ab, in metres from a. With ab 4 long, tc 5 and td 3, the
            // overlap runs from 3 to 4 and its middle t is 3.5.
            float tc = (c.x - a.x) * u.x + (c.z - a.z) * u.y, td = (d.x - a.x) * u.x + (d.z - a.z) * u.y;
            float lo = MathF.Max(0f, MathF.Min(tc, td)), hi = MathF.Min(len, MathF.Max(tc, td));
            if (hi - lo < 0.3f) return false;
            float t = (lo + hi) * 0.5f;
            float y1 = a.y + (b.y - a.y) * (t / len);
            float y2 = tc == td ? c.y : c.y + (d.y - c.y) * ((t - tc) / (td - tc));
            // Heights are compared at the middle of the overlap, so sloping edges are judged where
            // they meet and not at their ends.
            return MathF.Abs(y1 - y2) <= 0.45f;
        }

        /// <summary>The walkable triangle a point stands on (the nearest in height), or -1.</summary>
        public int TriangleAt(Vector3 p, float above = 0.7f)
        {
            int best = -1;
            float bestD = float.MaxValue;
            for (int i = 0; i < navTris.Count; i++)
            {
                var (a, b, c) = navTris[i];
                float d = (b.z - c.z) * (a.x - c.x) + (c.x - b.x) * (a.z - c.z);
                if (MathF.Abs(d) < 1e-9f) continue;
                float w0 = ((b.z - c.z) * (p.x - c.x) + (c.x - b.x) * (p.z - c.z)) / d;
                float w1 = ((c.z - a.z) * (p.x - c.x) + (a.x - c.x) * (p.z - c.z)) / d;
                float w2 = 1f - w0 - w1;
                if (w0 < -1e-4f || w1 < -1e-4f || w2 < -1e-4f) continue;
                float y = w0 * a.y + w1 * b.y + w2 * c.y;
                float dy = p.y - y;
                // The same height window as OnNav. For a point at 3 over surfaces at 2.4 and 3.2,
                // both pass and the one at 3.2 wins, being 0.2 away against 0.6.
                if (dy < -0.3f || dy > above) continue;
                if (MathF.Abs(dy) < bestD) { bestD = MathF.Abs(dy); best = i; }
            }
            return best;
        }

        /// <summary>Triangles reachable from the one a point stands on.</summary>
        public HashSet<int> Reachable(Vector3 from)
        {
            var adj = Adjacency();
            var seen = new HashSet<int>();
            int start = TriangleAt(from);
            // A point off the walkable surfaces gives an empty set, not an error.
            if (start < 0) return seen;
            var q = new Queue<int>();
            q.Enqueue(start);
            seen.Add(start);
            // Breadth-first flood; a triangle is marked when queued, so loops in the links end and
            // none is queued twice.
            while (q.Count > 0)
                foreach (int n in adj[q.Dequeue()])
                    if (seen.Add(n)) q.Enqueue(n);
            return seen;
        }

        public void Dispose()
        {
            Host.Dispose();
            // The host goes first because it was given this folder to work in. A failed delete
            // leaves the folder behind but does not fail the tests.
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
