using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Velkaro.Engine
{
    /// <summary>The built mesh: polygons with their links, a tile index, and the queries the game asks.</summary>
    internal sealed partial class NavMeshData
    {
        public readonly NavSettings settings;
        public readonly List<NavPoly> polys;
        public readonly int baseCount;
        readonly Dictionary<long, List<int>> tiles = new Dictionary<long, List<int>>();
        readonly double tileSize;

        // A* scratch, reused between searches
        double[] gCost = Array.Empty<double>();
        double[] fCost = Array.Empty<double>();
        int[] parent = Array.Empty<int>();
        int[] parentLink = Array.Empty<int>();
        int[] stamp = Array.Empty<int>();
        bool[] closed = Array.Empty<bool>();
        NavVec[] entry = Array.Empty<NavVec>();
        int searchId;
        /// <summary>Polygons the last search expanded (benchmark figure).</summary>
        public int LastExpanded;
        readonly NavHeap open = new NavHeap();

        public NavMeshData(List<NavPoly> polys, NavSettings s)
        {
            settings = s;
            this.polys = polys;
            baseCount = polys.Count;
            tileSize = s.tileSize;
            for (int i = 0; i < polys.Count; i++)
            {
                var p = polys[i];
                p.id = i;
                AddToTile(p);
            }
            Components();
        }

        public int PolyCount { get { int n = 0; foreach (var p in polys) if (!p.dead) n++; return n; } }

        void AddToTile(NavPoly p)
        {
            if (!tiles.TryGetValue(p.tile, out var l)) tiles[p.tile] = l = new List<int>();
            l.Add(p.id);
        }

        void Components()
        {
            int comp = 0;
            foreach (var p in polys) p.component = -1;
            var stack = new Stack<int>();
            foreach (var p in polys)
            {
                if (p.component >= 0) continue;
                p.component = comp;
                stack.Push(p.id);
                while (stack.Count > 0)
                {
                    var q = polys[stack.Pop()];
                    foreach (var l in q.links)
                    {
                        var o = polys[l.to];
                        if (o.component < 0) { o.component = comp; stack.Push(o.id); }
                    }
                }
                comp++;
            }
        }

        /// <summary>Live polygons whose tile meets the x/z box, in tile then index order.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        void Gather(double minX, double maxX, double minZ, double maxZ, List<NavPoly> into)
        {
            into.Clear();
            double fx0 = Math.Floor(minX / tileSize), fx1 = Math.Floor(maxX / tileSize);
            double fz0 = Math.Floor(minZ / tileSize), fz1 = Math.Floor(maxZ / tileSize);
            if (!((fx1 - fx0 + 1) * (fz1 - fz0 + 1) <= tiles.Count))
            {
                // a huge box: walk the tiles that exist instead of the grid
                foreach (var p in polys)
                    if (!p.dead && p.maxX >= minX && p.minX <= maxX && p.maxZ >= minZ && p.minZ <= maxZ) into.Add(p);
                return;
            }
            int ix0 = (int)fx0, ix1 = (int)fx1, iz0 = (int)fz0, iz1 = (int)fz1;
            for (int ix = ix0; ix <= ix1; ix++)
                for (int iz = iz0; iz <= iz1; iz++)
                {
                    if (!tiles.TryGetValue(((long)ix << 32) | (uint)iz, out var l)) continue;
                    foreach (int id in l)
                    {
                        var p = polys[id];
                        if (!p.dead && p.maxX >= minX && p.minX <= maxX && p.maxZ >= minZ && p.minZ <= maxZ) into.Add(p);
                    }
                }
        }

        [ThreadStatic] static List<NavPoly>? s_gather;
        static List<NavPoly> Scratch() => s_gather ??= new List<NavPoly>();

        // ---------------- point queries ----------------
        // The queries and the path search below are compiled fully optimised at their first call: a whole school
        // sent somewhere runs dozens of searches in one frame, often before the tiered compiler has got to them,
        // and their first-tier code is several times slower.

        /// <summary>Nearest mesh point in 3-D within maxDistance (+1e-4 for radii summed in single precision).</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public bool Sample(NavVec p, double maxDistance, int mask, out NavVec point, [NotNullWhen(true)] out NavPoly? poly, out double distance)
        {
            point = default; poly = null; distance = double.MaxValue;
            if (!(maxDistance >= 0)) return false;
            double r = maxDistance + 1e-4;
            var cand = Scratch();
            Gather(p.x - r, p.x + r, p.z - r, p.z + r, cand);
            foreach (var q in cand)
            {
                if (!q.InMask(mask) || q.minY > p.y + r || q.maxY < p.y - r) continue;
                var c = q.Closest3D(p);
                double d = NavVec.Dist(c, p);
                if (d < distance || (d == distance && poly is not null && q.id < poly.id)) { distance = d; point = c; poly = q; }
            }
            return poly is not null && distance <= r;
        }

        /// <summary>The polygon under an end of a path: within across metres in x/z and up metres above or below.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public NavPoly? Locate(NavVec p, double across, double up, int mask, out NavVec onMesh)
        {
            onMesh = default;
            NavPoly? best = null; double bestScore = double.MaxValue;
            var cand = Scratch();
            Gather(p.x - across, p.x + across, p.z - across, p.z + across, cand);
            foreach (var q in cand)
            {
                if (!q.InMask(mask) || q.minY > p.y + up || q.maxY < p.y - up) continue;
                var c = q.ClosestXZ(p, out double dxz);
                if (dxz > across) continue;
                double dy = p.y - c.y;
                if (Math.Abs(dy) > up) continue;
                double score = dxz * dxz + dy * dy;
                if (score < bestScore || (score == bestScore && best is not null && q.id < best.id)) { bestScore = score; best = q; onMesh = c; }
            }
            return best;
        }

        // ---------------- paths ----------------

        /// <summary>
        /// Corner path between two located points; null when they are not connected. The list is the mesh's own,
        /// filled again by its next search: a walk started every frame allocates nothing here.
        /// </summary>
        public List<NavVec>? FindPath(NavPoly s, NavVec start, NavPoly t, NavVec end, int mask)
        {
            if (s.component != t.component) return null;
            var corridor = Search(s, start, t, end, mask);
            if (corridor is null) return null;
            return StringPull(corridor, start, end);
        }

        struct Step { public int poly; public int link; }

        // the path search's scratch, kept between searches
        readonly List<Step> steps = new List<Step>();
        NavVec[] portalLeft = Array.Empty<NavVec>(), portalRight = Array.Empty<NavVec>();
        readonly List<NavVec> funnelCorners = new List<NavVec>(), groundCorners = new List<NavVec>(), profile = new List<NavVec>();
        readonly List<int> cornerPortal = new List<int>();

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        List<Step>? Search(NavPoly s, NavVec start, NavPoly t, NavVec end, int mask)
        {
            int n = polys.Count;
            if (gCost.Length < n)
            {
                int m = Math.Max(n, gCost.Length * 2);
                gCost = new double[m]; fCost = new double[m]; parent = new int[m]; parentLink = new int[m]; stamp = new int[m]; closed = new bool[m]; entry = new NavVec[m];
            }
            searchId++;
            LastExpanded = 0;
            if (searchId == int.MaxValue) { Array.Clear(stamp); searchId = 1; }
            open.Clear();
            Visit(s.id, 0, -1, -1, start);
            fCost[s.id] = NavVec.Dist(start, end);
            open.Push(NavVec.Dist(start, end), s.id);
            bool found = false;
            while (open.Count > 0)
            {
                int u = open.Pop();
                if (closed[u]) continue;
                closed[u] = true;
                LastExpanded++;
                if (u == t.id) { found = true; break; }
                var pu = polys[u];
                var from = entry[u];
                double gu = gCost[u];
                for (int li = 0; li < pu.links.Count; li++)
                {
                    var l = pu.links[li];
                    var q = polys[l.to];
                    if (q.dead || !q.InMask(mask)) continue;
                    if (stamp[q.id] == searchId && closed[q.id]) continue;
                    var x = PortalPoint(l, from, end);
                    double g = gu + NavVec.Dist(from, x);
                    double f = g + NavVec.Dist(x, end);
                    // entry points differ by way in, so compare whole estimates: a cheap way into a long polygon
                    // at its far end must not shut out a dearer way in that heads for the goal
                    if (stamp[q.id] == searchId && f >= fCost[q.id]) continue;
                    Visit(q.id, g, u, li, x);
                    fCost[q.id] = f;
                    open.Push(f, q.id);
                }
            }
            if (!found) return null;
            steps.Clear();
            for (int c = t.id; c >= 0; c = parent[c]) steps.Add(new Step { poly = c, link = parentLink[c] });
            steps.Reverse();
            return steps;
        }

        void Visit(int id, double g, int par, int link, NavVec at)
        {
            if (stamp[id] != searchId) { stamp[id] = searchId; closed[id] = false; }
            gCost[id] = g; parent[id] = par; parentLink[id] = link; entry[id] = at;
        }

        /// <summary>
        /// The portal point with the shortest way from the last point to the goal through it (x/z): where the line
        /// between them crosses, with the goal mirrored when both lie on one side, kept on the portal.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static NavVec PortalPoint(NavLink l, NavVec from, NavVec end)
        {
            double ex = l.b.x - l.a.x, ez = l.b.z - l.a.z;
            double len2 = ex * ex + ez * ez;
            if (len2 < 1e-12) return l.a;
            double sf = ex * (from.z - l.a.z) - ez * (from.x - l.a.x);
            double se = ex * (end.z - l.a.z) - ez * (end.x - l.a.x);
            var target = end;
            if ((sf > 0 && se > 0) || (sf < 0 && se < 0))
            {
                // mirror the goal across the portal line
                double k = 2 * se / len2;
                target = new NavVec(end.x + ez * k, end.y, end.z - ex * k);
            }
            double t = LineParam(l.a, l.b, from, target);
            if (double.IsNaN(t))
            {
                // along the portal line: the nearer end to the goal
                t = ((end.x - l.a.x) * ex + (end.z - l.a.z) * ez) / len2;
            }
            if (!(t >= 0)) t = 0; else if (t > 1) t = 1;
            return NavVec.Lerp(l.a, l.b, t);
        }

        /// <summary>Parameter along a→b where it meets the line through p and q (x/z); NaN when parallel.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static double LineParam(NavVec a, NavVec b, NavVec p, NavVec q)
        {
            double ex = b.x - a.x, ez = b.z - a.z;
            double dx = q.x - p.x, dz = q.z - p.z;
            double den = ex * dz - ez * dx;
            if (Math.Abs(den) < 1e-12) return double.NaN;
            return ((p.x - a.x) * dz - (p.z - a.z) * dx) / den;
        }

        /// <summary>Funnel over the corridor's portals, then corners where the ground bends up or down on the way.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        List<NavVec> StringPull(List<Step> corridor, NavVec start, NavVec end)
        {
            int n = corridor.Count;
            // portals: left, right as seen walking through
            if (portalLeft.Length < n + 1) { portalLeft = new NavVec[Math.Max(n + 1, portalLeft.Length * 2)]; portalRight = new NavVec[portalLeft.Length]; }
            var left = portalLeft; var right = portalRight;
            left[0] = right[0] = start;
            for (int i = 1; i < n; i++)
            {
                var from = polys[corridor[i - 1].poly];
                var l = from.links[corridor[i].link];
                left[i] = l.b; right[i] = l.a;
            }
            left[n] = right[n] = end;

            var corners = funnelCorners;
            corners.Clear(); corners.Add(start);
            cornerPortal.Clear(); cornerPortal.Add(0);
            NavVec apex = start, pl = left[0], pr = right[0];
            int li = 0, ri = 0;
            for (int i = 1; i <= n; i++)
            {
                var L = left[i]; var R = right[i];
                // right side
                if (NavGeom.Cross2(apex, pr, R) >= 0)
                {
                    if (Same(apex, pr) || NavGeom.Cross2(apex, pl, R) < 0) { pr = R; ri = i; }
                    else
                    {
                        apex = pl; int apexI = li;
                        if (!Same(corners[corners.Count - 1], apex)) { corners.Add(apex); cornerPortal.Add(apexI); }
                        pl = pr = apex; li = ri = apexI; i = apexI; continue;
                    }
                }
                // left side
                if (NavGeom.Cross2(apex, pl, L) <= 0)
                {
                    if (Same(apex, pl) || NavGeom.Cross2(apex, pr, L) > 0) { pl = L; li = i; }
                    else
                    {
                        apex = pr; int apexI = ri;
                        if (!Same(corners[corners.Count - 1], apex)) { corners.Add(apex); cornerPortal.Add(apexI); }
                        pl = pr = apex; li = ri = apexI; i = apexI; continue;
                    }
                }
            }
            if (!Same(corners[corners.Count - 1], end) || corners.Count == 1) { corners.Add(end); cornerPortal.Add(n); }
            else { corners[corners.Count - 1] = end; cornerPortal[cornerPortal.Count - 1] = n; }

            // portal ends lined up exactly leave corners on a straight leg
            for (int i = corners.Count - 2; i >= 1; i--)
            {
                var a = corners[i - 1]; var b = corners[i]; var c = corners[i + 1];
                double len = NavVec.DistXZ(a, c);
                if (len > 1e-9 && Math.Abs(NavGeom.Cross2(a, b, c)) / len < 1e-4 && (b.x - a.x) * (c.x - b.x) + (b.z - a.z) * (c.z - b.z) >= 0)
                { corners.RemoveAt(i); cornerPortal.RemoveAt(i); }
            }
            return FollowGround(corners, cornerPortal, corridor, left, right);
        }

        static bool Same(NavVec a, NavVec b) => Math.Abs(a.x - b.x) < 1e-6 && Math.Abs(a.z - b.z) < 1e-6;

        /// <summary>
        /// Adds corners where a straight leg's ground profile leaves the straight line by more than a step, so a
        /// walker heading for the next corner climbs the stairs instead of cutting through the air.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        List<NavVec> FollowGround(List<NavVec> corners, List<int> cornerPortal, List<Step> corridor, NavVec[] left, NavVec[] right)
        {
            var res = groundCorners;
            res.Clear(); res.Add(corners[0]);
            var prof = profile;
            for (int c = 0; c + 1 < corners.Count; c++)
            {
                var a = corners[c]; var b = corners[c + 1];
                int i0 = cornerPortal[c], i1 = cornerPortal[c + 1];
                prof.Clear();
                prof.Add(a);
                for (int i = i0 + 1; i < i1; i++)
                {
                    // crossing of the leg with portal i, on the ground of the polygon entered there
                    double t = LineParam(right[i], left[i], a, b);
                    if (double.IsNaN(t)) continue;
                    t = Math.Clamp(t, 0, 1);
                    var x = NavVec.Lerp(right[i], left[i], t);
                    var entered = polys[corridor[i].poly];
                    prof.Add(entered.OnPlane(x.x, x.z));
                }
                prof.Add(b);
                Simplify(prof, 0, prof.Count - 1, res);
                res.Add(b);
            }
            return res;
        }

        const double ProfileTolerance = 0.25;

        /// <summary>Douglas-Peucker on height against distance along the leg; keeps points between lo and hi.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        static void Simplify(List<NavVec> prof, int lo, int hi, List<NavVec> into)
        {
            if (hi - lo < 2) return;
            var a = prof[lo]; var b = prof[hi];
            double len = NavVec.DistXZ(a, b);
            int worst = -1; double worstDev = ProfileTolerance;
            for (int i = lo + 1; i < hi; i++)
            {
                double s = len < 1e-9 ? 0 : NavVec.DistXZ(a, prof[i]) / len;
                double y = a.y + (b.y - a.y) * s;
                double dev = Math.Abs(prof[i].y - y);
                if (dev > worstDev) { worstDev = dev; worst = i; }
            }
            if (worst < 0) return;
            Simplify(prof, lo, worst, into);
            into.Add(prof[worst]);
            Simplify(prof, worst, hi, into);
        }

        // ---------------- ray along the mesh ----------------

        /// <summary>
        /// Walks the straight x/z line from a located start polygon towards the end; true when it is blocked (leaves
        /// the mesh, enters an area outside the mask or meets a carved hole) before the end.
        /// </summary>
        public bool Raycast(NavPoly s, NavVec start, NavVec end, int mask, out NavVec hitPoint, out NavVec normal, out double distance)
        {
            var cur = s;
            double dx = end.x - start.x, dz = end.z - start.z;
            double tNow = 0;
            normal = default;
            for (int guard = 0; guard < 100000; guard++)
            {
                // exit of the line from the current convex polygon
                double tExit = double.MaxValue; int exitEdge = -1;
                var v = cur.v;
                for (int i = 0; i < v.Length; i++)
                {
                    var a = v[i]; var b = v[(i + 1) % v.Length];
                    double ex = b.x - a.x, ez = b.z - a.z;
                    // inside is to the left of each edge; the line leaves where that side's distance falls to zero
                    double rate = ex * dz - ez * dx;
                    if (rate >= -1e-15) continue;
                    double s0 = ex * (start.z - a.z) - ez * (start.x - a.x);
                    double t = -s0 / rate;
                    if (t < tExit) { tExit = t; exitEdge = i; }
                }
                if (exitEdge < 0 || tExit >= 1)
                {
                    hitPoint = cur.OnPlane(end.x, end.z);
                    distance = NavVec.Dist(start, hitPoint);
                    return false;
                }
                if (tExit < tNow - 1e-6) tExit = tNow; // entered through a gap: leave from where we are
                var x = new NavVec(start.x + dx * tExit, 0, start.z + dz * tExit);
                NavPoly? nextPoly = null;
                foreach (var l in cur.links)
                {
                    if (l.edge != exitEdge) continue;
                    var q = polys[l.to];
                    if (q.dead || !q.InMask(mask)) continue;
                    NavGeom.ClosestOnSegmentXZ(l.a, l.b, x, out double tp);
                    var onP = NavVec.Lerp(l.a, l.b, tp);
                    if (NavVec.DistXZ(onP, x) <= settings.linkGap + 1e-6) { nextPoly = q; break; }
                }
                if (nextPoly is null)
                {
                    hitPoint = cur.OnPlane(x.x, x.z);
                    var ea = v[exitEdge]; var eb = v[(exitEdge + 1) % v.Length];
                    double ex = eb.x - ea.x, ez = eb.z - ea.z, el = Math.Sqrt(ex * ex + ez * ez);
                    normal = el > 0 ? new NavVec(-ez / el, 0, ex / el) : default; // pointing back into the mesh
                    distance = NavVec.Dist(start, hitPoint);
                    return true;
                }
                tNow = tExit;
                cur = nextPoly;
            }
            hitPoint = start; distance = 0;
            return true;
        }
    }

    /// <summary>Binary min-heap of (estimate, polygon); equal estimates pop the lower polygon index first.</summary>
    internal sealed class NavHeap
    {
        double[] keys = new double[256];
        int[] ids = new int[256];
        int count;

        public int Count => count;
        public void Clear() => count = 0;

        static bool Less(double ka, int ia, double kb, int ib) => ka < kb || (ka == kb && ia < ib);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Push(double key, int id)
        {
            if (count == keys.Length) { Array.Resize(ref keys, count * 2); Array.Resize(ref ids, count * 2); }
            int i = count++;
            while (i > 0)
            {
                int p = (i - 1) >> 1;
                if (!Less(key, id, keys[p], ids[p])) break;
                keys[i] = keys[p]; ids[i] = ids[p];
                i = p;
            }
            keys[i] = key; ids[i] = id;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public int Pop()
        {
            int top = ids[0];
            count--;
            if (count > 0)
            {
                double k = keys[count]; int id = ids[count];
                int i = 0;
                while (true)
                {
                    int c = 2 * i + 1;
                    if (c >= count) break;
                    if (c + 1 < count && Less(keys[c + 1], ids[c + 1], keys[c], ids[c])) c++;
                    if (!Less(keys[c], ids[c], k, id)) break;
                    keys[i] = keys[c]; ids[i] = ids[c];
                    i = c;
                }
                keys[i] = k; ids[i] = id;
            }
            return top;
        }
    }
}
