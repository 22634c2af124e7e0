using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.Scene
{
    /// <summary>
    /// What is drawn is solid. On a grid over every place she can walk to, the drawn ground lies where the physics
    /// ground is; no flat drawn face cuts through her there; every other drawn face of the still scenery that rises
    /// into her way has a collider on it, but for what she is meant to walk through (StillScenery.WalkThrough);
    /// and the walkable mesh the people use lies on physics ground.
    /// </summary>
    public sealed class SolidSceneTests : IClassFixture<WorldFixture>
    {
        readonly WorldFixture f;
        public SolidSceneTests(WorldFixture f) { this.f = f; f.Host.MakeCurrent(); }

        const float Cell = 0.5f;
        /// <summary>The drawn ground and the physics ground agree within this.</summary>
        const float GroundTol = 0.1f;
        /// <summary>A shape lower than this over the ground is a step, not in her way.</summary>
        const float Rise = 0.3f;
        /// <summary>Her height and her controller's radius.</summary>
        const float Height = 1.6f, Radius = 0.25f;
        /// <summary>A collider this near a drawn face covers it.</summary>
        const float CoverTol = 0.1f;
        /// <summary>The normal of the steepest top she stands on (45 degrees).</summary>
        const float MinStandNormal = 0.7f;
        /// <summary>From one cell to the next she climbs a step and a hop at most; she drops any height.</summary>
        const float Climb = 0.5f;
        /// <summary>A top narrower than this is a ledge (a chair's back, a fence), not a place to stand.</summary>
        const float Ledges = 0.2f;
        /// <summary>The height over her feet at which nothing may stand between one cell and the next.</summary>
        const float Waist = 0.8f;
        /// <summary>How far the grid reaches past the walkable mesh; faces are looked at every Lattice along them.</summary>
        const float Margin = 10f, Lattice = 0.15f;
        const int Shown = 50;

        sealed record Finding(string Kind, string What, Vector3 At, string Detail);

        float x0, z0;
        int nx, nz;
        float X(int i) => x0 + Cell * (i + 0.5f);
        float Z(int k) => z0 + Cell * (k + 0.5f);

        [Fact]
        [Trait("Category", "Slow")]
        public void WhatIsDrawnIsSolid()
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var drawn = f.Drawn;
            Domain();
            var tops = new List<(float y, float ny, Collider c)>[nx, nz];
            var stand = new List<(float h, Collider c)>?[nx, nz];
            for (int i = 0; i < nx; i++)
                for (int k = 0; k < nz; k++)
                {
                    tops[i, k] = Tops(X(i), Z(k));
                    foreach (var (h, ny, c) in tops[i, k])
                        if (ny >= MinStandNormal && !Ledge(c) && RoomFor(X(i), h, Z(k))) (stand[i, k] ??= new()).Add((h, c));
                }
            var reached = Reach(tops, stand);
            var found = new List<Finding>();
            var heights = new Dictionary<(int, int), List<float>>();
            foreach (var (i, k, j) in reached)
            {
                var (h, c) = stand[i, k]![j]; // Reach keeps only cells with places
                var at = new Vector3(X(i), h, Z(k));
                if (!heights.TryGetValue((i, k), out var hs)) heights[(i, k)] = hs = new();
                hs.Add(h);
                Ground(drawn, at, c, found);
                Body(drawn, at, c, found);
            }
            Faces(drawn, heights, found);
            Mesh(tops, found);
            var places = Places(found);
            var sb = new StringBuilder();
            sb.AppendLine($"{found.Count} findings in {places.Count} places over {reached.Count} walkable places ({clock.Elapsed.TotalSeconds:F0} s); by kind and area:");
            foreach (var g in places.GroupBy(p => p.first.Kind + " " + Area(p.first.What)).OrderByDescending(g => g.Count()))
                sb.AppendLine($"  {g.Key}: {g.Count()}");
            sb.AppendLine($"the first {Math.Min(Shown, places.Count)}:");
            foreach (var (first, n, min, max) in places.OrderBy(p => p.first.Kind).ThenBy(p => p.first.What).Take(Shown))
                sb.AppendLine($"  {first.Kind} {first.What}: {n} cells, x {min.x:F1}..{max.x:F1} z {min.z:F1}..{max.z:F1} y {min.y:F2}..{max.y:F2}, e.g. {first.At} {first.Detail}");
            Assert.True(places.Count == 0, sb.ToString());
        }

        /// <summary>The grid: the walkable mesh's bounds and a margin.</summary>
        void Domain()
        {
            float ax = float.MaxValue, az = float.MaxValue, bx = float.MinValue, bz = float.MinValue;
            foreach (var (a, b, c) in f.NavTriangles)
            {
                ax = MathF.Min(ax, DrawnTriangles.Min(a.x, b.x, c.x)); bx = MathF.Max(bx, DrawnTriangles.Max(a.x, b.x, c.x));
                az = MathF.Min(az, DrawnTriangles.Min(a.z, b.z, c.z)); bz = MathF.Max(bz, DrawnTriangles.Max(a.z, b.z, c.z));
            }
            x0 = MathF.Floor(ax - Margin); z0 = MathF.Floor(az - Margin);
            nx = (int)((bx + Margin - x0) / Cell) + 1; nz = (int)((bz + Margin - z0) / Cell) + 1;
        }

        (int i, int k) CellOf(Vector3 p) => ((int)MathF.Floor((p.x - x0) / Cell), (int)MathF.Floor((p.z - z0) / Cell));

        /// <summary>The solid tops straight under (x, z), highest first: a ray steps down from each hit to the next.</summary>
        static List<(float y, float ny, Collider c)> Tops(float x, float z)
        {
            var l = new List<(float, float, Collider)>();
            var o = new Vector3(x, 200f, z);
            for (int n = 0; n < 40; n++)
            {
                if (!Physics.Raycast(o, Vector3.down, out RaycastHit hit, o.y + 50f, Physics.AllLayers)) break;
                var c = hit.collider!; // a hit has its collider
                if (StillScenery.Solid(c)) l.Add((hit.point.y, hit.normal.y, c));
                o = hit.point + Vector3.down * 0.002f;
            }
            return l;
        }

        readonly Dictionary<Collider, bool> ledges = new();

        bool Ledge(Collider c)
        {
            if (ledges.TryGetValue(c, out bool l)) return l;
            if (c is BoxCollider b)
            {
                // the box's footprint on the ground: its turned half sizes along x and z
                var t = c.transform;
                var half = Vector3.Scale(b.size, t.lossyScale) * 0.5f;
                Vector3 ax = t.rotation * new Vector3(half.x, 0f, 0f), ay = t.rotation * new Vector3(0f, half.y, 0f), az = t.rotation * new Vector3(0f, 0f, half.z);
                float wx = 2f * (MathF.Abs(ax.x) + MathF.Abs(ay.x) + MathF.Abs(az.x)), wz = 2f * (MathF.Abs(ax.z) + MathF.Abs(ay.z) + MathF.Abs(az.z));
                l = MathF.Min(wx, wz) < Ledges;
            }
            return ledges[c] = l;
        }

        /// <summary>
        /// Room for her over a top: the top is not inside another solid (one box stacked on another), and no solid
        /// collider is in her body above a step's height.
        /// </summary>
        static bool RoomFor(float x, float h, float z)
        {
            foreach (var c in Physics.OverlapSphere(new Vector3(x, h + 0.02f, z), 0.005f, Physics.AllLayers))
                if (StillScenery.Solid(c)) return false;
            var half = new Vector3(Radius, (Height - Rise) * 0.5f, Radius);
            foreach (var c in Physics.OverlapBox(new Vector3(x, h + (Rise + Height) * 0.5f, z), half, Quaternion.identity, Physics.AllLayers))
                if (StillScenery.Solid(c)) return false;
            return true;
        }

        /// <summary>Nothing solid stands between a place and the next cell at the height of her waist (a thin wall, a fence).</summary>
        static bool Open(Vector3 from, Vector3 step)
        {
            foreach (var hit in Physics.RaycastAll(from + Vector3.up * Waist, step, Cell, Physics.AllLayers))
                if (hit.collider is Collider c && StillScenery.Solid(c)) return false;
            return true;
        }

        /// <summary>
        /// The places reached on foot (cell and index into its places) from where she starts and from every way point
        /// and marker of the scene: past nothing solid at her waist, onto the neighbour's highest top within a climb
        /// when that top is a place, so never down through a solid onto what lies under it.
        /// </summary>
        HashSet<(int, int, int)> Reach(List<(float y, float ny, Collider c)>[,] tops, List<(float h, Collider c)>?[,] stand)
        {
            var reached = new HashSet<(int, int, int)>();
            var todo = new Stack<(int, int, int)>();
            void Visit(int i, int k, float from)
            {
                if (i < 0 || k < 0 || i >= nx || k >= nz || stand[i, k] is not { } l) return;
                Visited(i, k, from, l);
            }
            void Step(int i, int k, float from, Vector3 dir)
            {
                if (i < 0 || k < 0 || i >= nx || k >= nz || stand[i, k] is not { } l) return;
                if (Open(new Vector3(X(i), from, Z(k)) - dir * Cell, dir)) Visited(i, k, from, l);
            }
            void Visited(int i, int k, float from, List<(float h, Collider c)> l)
            {
                // tops come highest first: the first within a climb is what she gets onto
                foreach (var (y, _, c) in tops[i, k])
                {
                    if (y > from + Climb) continue;
                    int j = l.FindIndex(p => p.h == y && ReferenceEquals(p.c, c));
                    if (j >= 0 && reached.Add((i, k, j))) todo.Push((i, k, j));
                    return;
                }
            }
            foreach (var seed in Seeds())
            {
                var (i, k) = CellOf(seed);
                Visit(i, k, seed.y);
            }
            while (todo.Count > 0)
            {
                var (i, k, j) = todo.Pop();
                float h = stand[i, k]![j].h; // only cells with places are pushed
                Step(i + 1, k, h, Vector3.right); Step(i - 1, k, h, Vector3.left); Step(i, k + 1, h, Vector3.forward); Step(i, k - 1, h, Vector3.back);
            }
            return reached;
        }

        IEnumerable<Vector3> Seeds()
        {
            yield return new Vector3(-34f, 0f, 0f);
            foreach (var go in f.Host.SceneOrder())
            {
                var root = go.transform;
                while (root.parent.Alive()) root = root.parent;
                if (!ReferenceEquals(root, go.transform) && (root.gameObject.name == "WayPoint" || root.gameObject.name == "Main2")) yield return go.transform.position;
            }
        }

        /// <summary>The drawn ground under a walkable place: the upward face nearest its top, within a step of it.</summary>
        static void Ground(DrawnTriangles drawn, Vector3 at, Collider c, List<Finding> found)
        {
            float best = float.NaN;
            string who = "";
            foreach (var t in drawn.Near(at.x, at.z, at.x, at.z))
            {
                if (t.n.y < 0.3f || !DrawnTriangles.Vertical(t.a, t.b, t.c, at.x, at.z, out float y)) continue;
                if (y < at.y - 0.6f || y > at.y + Rise + 0.1f) continue;
                if (float.IsNaN(best) || MathF.Abs(y - at.y) < MathF.Abs(best - at.y)) { best = y; who = drawn.Paths[t.owner]; }
            }
            float tol = c.gameObject.name == "stair" ? GroundTol + StillScenery.StairRiser : GroundTol;
            if (float.IsNaN(best)) found.Add(new Finding("undrawn-ground", StillScenery.PathOf(c.transform), at, "nothing drawn within 0.6 m under the physics ground"));
            else if (MathF.Abs(best - at.y) > tol) found.Add(new Finding(best > at.y ? "sunk" : "floating", who, at, $"drawn {best:F2}, physics {at.y:F2} ({c.gameObject.name})"));
        }

        /// <summary>No flat drawn face (a table top, a slope she should stand on) cuts through her body at a walkable place.</summary>
        static void Body(DrawnTriangles drawn, Vector3 at, Collider c, List<Finding> found)
        {
            var half = new Vector3(Radius - CoverTol, (Height - Rise) * 0.5f - CoverTol * 0.5f, Radius - CoverTol);
            var centre = at + new Vector3(0f, (Rise + Height) * 0.5f, 0f);
            foreach (var t in drawn.Near(at.x - half.x, at.z - half.z, at.x + half.x, at.z + half.z))
            {
                if (MathF.Abs(t.n.y) <= 0.9f || !DrawnTriangles.TriBox(t, centre, half)) continue;
                float over = DrawnTriangles.Min(t.a.y, t.b.y, t.c.y) - at.y;
                if (StillScenery.WalkThrough(drawn.Paths[t.owner], drawn.Materials[t.owner], over) != null) continue;
                found.Add(new Finding("flat-in-body", drawn.Paths[t.owner], at, $"{over:F2} m over the ground ({c.gameObject.name})"));
                return;
            }
        }

        /// <summary>
        /// Every other drawn face, looked at every Lattice along it: where it stands in her way over a walkable place
        /// (between a step and her height over it), a solid collider is within CoverTol of it.
        /// </summary>
        void Faces(DrawnTriangles drawn, Dictionary<(int, int), List<float>> heights, List<Finding> found)
        {
            float x1 = x0 + nx * Cell, z1 = z0 + nz * Cell;
            foreach (var t in drawn.All)
            {
                if (MathF.Abs(t.n.y) > 0.9f) continue;
                if (DrawnTriangles.Max(t.a.x, t.b.x, t.c.x) < x0 || DrawnTriangles.Min(t.a.x, t.b.x, t.c.x) > x1
                    || DrawnTriangles.Max(t.a.z, t.b.z, t.c.z) < z0 || DrawnTriangles.Min(t.a.z, t.b.z, t.c.z) > z1) continue;
                int nu = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(t.a, t.b) / Lattice));
                int nv = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(t.a, t.c) / Lattice));
                for (int u = 0; u <= nu; u++)
                    for (int v = 0; (float)u / nu + (float)v / nv <= 1.0001f; v++)
                    {
                        Vector3 q = t.a + (t.b - t.a) * ((float)u / nu) + (t.c - t.a) * ((float)v / nv);
                        if (!heights.TryGetValue(CellOf(q), out var hs)) continue;
                        float ground = float.NaN;
                        foreach (float h in hs) if (q.y > h + Rise && q.y < h + Height) ground = h;
                        if (float.IsNaN(ground) || Covered(q)) continue;
                        if (StillScenery.WalkThrough(drawn.Paths[t.owner], drawn.Materials[t.owner], q.y - ground) != null) continue;
                        found.Add(new Finding("uncovered", drawn.Paths[t.owner], q, $"{q.y - ground:F2} m over the ground at {ground:F2}"));
                    }
            }
        }

        static bool Covered(Vector3 q)
        {
            foreach (var c in Physics.OverlapSphere(q, CoverTol + StillScenery.StairRiser, Physics.AllLayers))
            {
                if (!StillScenery.Solid(c)) continue;
                if (c.gameObject.name == "stair" || Vector3.Distance(c.ClosestPoint(q), q) <= CoverTol) return true;
            }
            return false;
        }

        /// <summary>Under every point of the walkable mesh the people use there is a solid top within GroundTol.</summary>
        void Mesh(List<(float y, float ny, Collider c)>[,] tops, List<Finding> found)
        {
            foreach (var (a, b, c) in f.NavTriangles)
            {
                var (i0, k0) = CellOf(Vector3.Min(a, Vector3.Min(b, c)));
                var (i1, k1) = CellOf(Vector3.Max(a, Vector3.Max(b, c)));
                for (int i = Math.Max(0, i0); i <= Math.Min(nx - 1, i1); i++)
                    for (int k = Math.Max(0, k0); k <= Math.Min(nz - 1, k1); k++)
                    {
                        if (!DrawnTriangles.Vertical(a, b, c, X(i), Z(k), out float y)) continue;
                        if (tops[i, k].Any(top => MathF.Abs(top.y - y) <= GroundTol)) continue;
                        found.Add(new Finding("nav-off-ground", "the walkable mesh", new Vector3(X(i), y, Z(k)), "no solid top within " + GroundTol + " m"));
                    }
            }
        }

        /// <summary>Findings of one kind and one object in touching cells make one place.</summary>
        static List<(Finding first, int n, Vector3 min, Vector3 max)> Places(List<Finding> found)
        {
            var places = new List<(Finding, int, Vector3, Vector3)>();
            foreach (var same in found.GroupBy(q => (q.Kind, q.What)))
            {
                var cells = new Dictionary<(int, int, int), Finding>();
                foreach (var q in same) cells.TryAdd(((int)MathF.Round(q.At.x / Cell), (int)MathF.Round(q.At.z / Cell), (int)MathF.Round(q.At.y)), q);
                var done = new HashSet<(int, int, int)>();
                foreach (var start in cells.Keys)
                {
                    if (!done.Add(start)) continue;
                    var stack = new Stack<(int, int, int)>();
                    stack.Push(start);
                    Vector3 min = cells[start].At, max = min;
                    int n = 0;
                    while (stack.Count > 0)
                    {
                        var key = stack.Pop();
                        n++;
                        min = Vector3.Min(min, cells[key].At);
                        max = Vector3.Max(max, cells[key].At);
                        for (int dx = -2; dx <= 2; dx++)
                            for (int dz = -2; dz <= 2; dz++)
                                for (int dy = -1; dy <= 1; dy++)
                                {
                                    var next = (key.Item1 + dx, key.Item2 + dz, key.Item3 + dy);
                                    if (cells.ContainsKey(next) && done.Add(next)) stack.Push(next);
                                }
                    }
                    places.Add((cells[start], n, min, max));
                }
            }
            return places;
        }

        static string Area(string path)
        {
            var p = path.Split('/');
            return p.Length > 3 ? "/" + p[1] + "/" + p[2] + "/" + p[3] : path;
        }
    }
}
