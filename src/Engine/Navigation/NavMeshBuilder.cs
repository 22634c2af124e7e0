/*
 * Turns walkable triangles and solid shapes into convex polygons, held in tiles and joined by
 * links along the edges an agent can cross. Build works in a fixed order: clip to tiles, settle
 * overlapping floors, merge, link once to learn which edges are open, cut away the erosion strips
 * and blockers, then renumber and link again. Polygon ids are positions in the flattened list, so
 * Flatten has to run before Link. The tile lists are rewritten in place from step to step.
 * Obstacles of all kinds become NavCut regions, which RegionOn projects onto a polygon's plane and
 * CutPoly subtracts.
 */
using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    /// <summary>A walkable triangle in world space (any winding; the builder reads the up side from the normal given).</summary>
    internal struct NavSourceTri
    {
        /// <summary>
        /// The order of the corners sets the up side: the normal is (b − a) × (c − a). With a at
        /// the origin, b at z = 1 and c at x = 1 it points up; swapping b and c turns it down and
        /// the triangle is dropped.
        /// </summary>
        public NavVec a, b, c;
        /// <summary>
        /// Merge joins pieces only when their areas are equal, so this value survives clipping,
        /// cutting and merging.
        /// </summary>
        public int area;
        /// <summary>
        /// Rank between surfaces at the same level: the higher value keeps the ground, and on a tie
        /// the piece later in the tile's list does.
        /// </summary>
        public int source;
    }

    /// <summary>A solid static shape standing on the floors: its world points (hull taken in x/z) and height range.</summary>
    internal sealed class NavBlocker
    {
        public readonly List<NavVec> points = new List<NavVec>();
        /// <summary>
        /// World heights of the bottom and top; a shape less than a micrometre tall makes no cut.
        /// </summary>
        public double yMin, yMax;
    }

    /// <summary>
    /// Build adds to the skipped count here and does not reset it. Triangles left out for being too
    /// steep or too small are not counted.
    /// </summary>
    internal sealed class NavBuildInput
    {
        public readonly List<NavSourceTri> tris = new List<NavSourceTri>();
        public readonly List<NavBlocker> blockers = new List<NavBlocker>();
        /// <summary>Triangles dropped for coordinates that are not numbers or lie beyond a thousand kilometres.</summary>
        public int skipped;
    }

    /// <summary>
    /// Builds the polygon mesh: walkable triangles clipped to tiles, overlapping floors resolved (the one above
    /// wins where the head would not fit), touching and stepping edges linked, the walkable edges eroded by the
    /// agent radius, solid static shapes cut out with the radius around them, coplanar pieces merged again.
    /// </summary>
    internal static class NavMeshBuilder
    {
        public static NavMeshData Build(NavBuildInput input, NavSettings s)
        {
            // Sorted by key, so Flatten numbers the polygons by tile in a repeatable order.
            var tiles = new SortedDictionary<long, List<NavPoly>>();
            ClipToTiles(input, s, tiles);
            foreach (var kv in tiles)
            {
                var resolved = ResolveOverlaps(kv.Value, s);
                kv.Value.Clear(); kv.Value.AddRange(resolved);
                Merge(kv.Value);
            }

            var cuts = new List<NavCut>();
            if (s.erode)
            {
                // This first linking only tells ErosionCuts which stretches of edge have no
                // neighbour. It has to see the mesh before any cut, or the rims of blocker holes
                // would be eroded a second time.
                var first = Flatten(tiles);
                Link(first, null, s);
                ErosionCuts(first, s, cuts);
            }
            foreach (var b in input.blockers) { var c = BlockerCut(b, s); if (c is not null) cuts.Add(c); }
            if (cuts.Count > 0) ApplyCuts(tiles, cuts, s);

            var polys = Flatten(tiles);
            // A polygon that no cut touched is still the same object and holds links from the
            // first pass, whose ids went stale when Flatten renumbered the list.
            foreach (var p in polys) p.links.Clear();
            Link(polys, null, s);
            // Marks where the built links end, so that a later SortLinks reorders only links added
            // after them. It must follow Link, which sorts the whole list while the count does not
            // yet hold it back.
            foreach (var p in polys) p.baseLinkCount = p.links.Count;
            var data = new NavMeshData(polys, s);
            return data;
        }

        /// <summary>
        /// Puts ix in the high 32 bits and iz in the low 32. The cast to uint stops a negative iz
        /// from spreading its sign over ix: (1, −1) packs to 0x1FFFFFFFF and unpacks to 1 and −1.
        /// Link uses the same packing for its own grid cells.
        /// </summary>
        static long TileKey(int ix, int iz) => ((long)ix << 32) | (uint)iz;
        internal static int TileX(long key) => (int)(key >> 32);
        internal static int TileZ(long key) => (int)(uint)(key & 0xffffffffL);

        /// <summary>
        /// Gives each polygon an id equal to its index in the returned list, which Link depends on
        /// when it looks up polys[id]. Calling it again renumbers them, so links made before then
        /// no longer point to the right place.
        /// </summary>
        static List<NavPoly> Flatten(SortedDictionary<long, List<NavPoly>> tiles)
        {
            var all = new List<NavPoly>();
            foreach (var kv in tiles)
                foreach (var p in kv.Value) { p.tile = kv.Key; p.id = all.Count; all.Add(p); }
            return all;
        }

        // ---------------- sources → tile pieces ----------------

        static void ClipToTiles(NavBuildInput input, NavSettings s, SortedDictionary<long, List<NavPoly>> tiles)
        {
            // Least upward part of a unit normal that still counts as walkable. The small slack
            // keeps a face exactly at the limit: for 45 degrees the bound is just under 0.70711.
            double cosMax = Math.Cos(s.slopeDeg * Math.PI / 180.0) - 1e-6;
            double T = s.tileSize;
            foreach (var t in input.tris)
            {
                if (!NavGeom.Finite(t.a) || !NavGeom.Finite(t.b) || !NavGeom.Finite(t.c)) { input.skipped++; continue; }
                var u = t.b - t.a; var w = t.c - t.a;
                double nx = u.y * w.z - u.z * w.y, ny = u.z * w.x - u.x * w.z, nz = u.x * w.y - u.y * w.x;
                double len = Math.Sqrt(nx * nx + ny * ny + nz * nz);
                if (len < 1e-12 || ny / len < cosMax) continue; // too steep or facing down
                if (!NavPoly.PlaneOf(t.a, t.b, t.c, out double hx, out double hz, out double h0)) continue;
                var tri = new[] { t.a, t.b, t.c };
                // Clipping, cutting and merging take the left of an edge as inside, so the corners
                // must run counter-clockwise in (x, z). A triangle facing up by the test above
                // runs clockwise there, hence the swap.
                if (NavGeom.Area2(tri) < 0) tri = new[] { t.a, t.c, t.b };
                if (NavGeom.Area(tri) < NavGeom.MinArea) continue;
                double minX = Math.Min(tri[0].x, Math.Min(tri[1].x, tri[2].x)), maxX = Math.Max(tri[0].x, Math.Max(tri[1].x, tri[2].x));
                double minZ = Math.Min(tri[0].z, Math.Min(tri[1].z, tri[2].z)), maxZ = Math.Max(tri[0].z, Math.Max(tri[1].z, tri[2].z));
                // Floor, not truncation, so tiles run evenly through zero: with 16 m tiles, x from
                // −3 to 20 gives indices −1 to 1.
                int ix0 = (int)Math.Floor(minX / T), ix1 = (int)Math.Floor(maxX / T);
                if (Math.Max(Math.Abs(minX), Math.Abs(maxX)) > 1e6 || Math.Max(Math.Abs(minZ), Math.Abs(maxZ)) > 1e6) { input.skipped++; continue; }
                int iz0 = (int)Math.Floor(minZ / T), iz1 = (int)Math.Floor(maxZ / T);
                for (int ix = ix0; ix <= ix1; ix++)
                    for (int iz = iz0; iz <= iz1; iz++)
                    {
                        NavVec[]? piece = tri;
                        double x0 = ix * T, x1 = (ix + 1) * T, z0 = iz * T, z1 = (iz + 1) * T;
                        // Four clips keep x0 ≤ x ≤ x1 and z0 ≤ z ≤ z1. Clip gives null once
                        // nothing of area is left, so tiles that the bounding box covers but the
                        // triangle misses drop out.
                        piece = NavGeom.Clip(piece, new HalfPlane(-1, 0, x0), false);
                        if (piece is not null) piece = NavGeom.Clip(piece, new HalfPlane(1, 0, -x1), false);
                        if (piece is not null) piece = NavGeom.Clip(piece, new HalfPlane(0, -1, z0), false);
                        if (piece is not null) piece = NavGeom.Clip(piece, new HalfPlane(0, 1, -z1), false);
                        if (piece is null) continue;
                        // Clip hands back the same array when it removes nothing; the clone gives
                        // the polygon an array of its own.
                        var p = new NavPoly(ReferenceEquals(piece, tri) ? (NavVec[])tri.Clone() : piece, t.area, t.source);
                        // Pieces take the plane of the whole triangle rather than one fitted to
                        // their own corners, so Coplanar still finds them equal in Merge.
                        p.SetPlane(hx, hz, h0);
                        long key = TileKey(ix, iz);
                        if (!tiles.TryGetValue(key, out var list)) tiles[key] = list = new List<NavPoly>();
                        list.Add(p);
                    }
            }
        }

        // ---------------- overlapping floors ----------------

        /// <summary>
        /// Where one piece lies above another closer than the agent height, the lower one is cut away; pieces at the
        /// same level keep the later source. Every piece is cut against the others as they came, so order does not matter.
        /// </summary>
        static List<NavPoly> ResolveOverlaps(List<NavPoly> list, NavSettings s)
        {
            int n = list.Count;
            var cutsFor = new List<NavCut>?[n];
            for (int i = 0; i < n; i++)
                for (int j = i + 1; j < n; j++)
                {
                    var P = list[i]; var Q = list[j];
                    if (P.maxX <= Q.minX + 1e-9 || Q.maxX <= P.minX + 1e-9 || P.maxZ <= Q.minZ + 1e-9 || Q.maxZ <= P.minZ + 1e-9) continue;
                    // A gap of at least the agent height leaves room to stand. With a height of
                    // 1.8, a deck 2 m above a floor is skipped, while one at 1.5 m goes on to cut
                    // it.
                    if (P.minY - Q.maxY >= s.height || Q.minY - P.maxY >= s.height) continue;
                    // The winner's margin is negative and the loser's positive, so just one of two
                    // level floors goes. With a margin of 0.05 and both at height 0, the loser is
                    // cut because 0 ≥ −0.05, and the winner stays because 0 < 0.05. A loser that
                    // rises more than 0.05 above the winner still cuts it.
                    bool qWins = Q.source >= P.source; // ties: the later surface
                    (cutsFor[i] ??= new List<NavCut>()).Add(CoverCut(Q, qWins ? -s.sameLevel : s.sameLevel, s.height));
                    (cutsFor[j] ??= new List<NavCut>()).Add(CoverCut(P, qWins ? s.sameLevel : -s.sameLevel, s.height));
                }
            var res = new List<NavPoly>(n);
            for (int i = 0; i < n; i++)
            {
                var cuts = cutsFor[i];
                if (cuts is null) { res.Add(list[i]); continue; }
                foreach (var piece in CutPoly(list[i], cuts)) res.Add(piece);
            }
            return res;
        }

        /// <summary>The part of the target under the cover where the cover is higher by more than low and less than high.</summary>
        static NavCut CoverCut(NavPoly cover, double low, double high)
        {
            // For a flat cover at 1.5 with low 0.05 and high 1.8, the two rules leave surface
            // heights from −0.3 to 1.45 to be removed, so a floor at 0 under it goes.
            var c = new NavCut((NavVec[])cover.v.Clone());
            // cover − h ≥ low  →  h − cover + low ≤ 0
            c.rules.Add(new HeightRule(-cover.hx, -cover.hz, 1, low - cover.h0));
            // cover − h ≤ high →  cover − h − high ≤ 0
            c.rules.Add(new HeightRule(cover.hx, cover.hz, -1, cover.h0 - high));
            return c;
        }

        /// <summary>The half-planes of a cut as seen on one polygon's plane; null when the cut cannot touch it.</summary>
        internal static List<HalfPlane>? RegionOn(NavCut c, NavPoly p)
        {
            // Height rules come before the footprint, so a polygon at the wrong level is turned
            // away before any edge is worked out.
            var region = new List<HalfPlane>(c.footprint.Length + c.rules.Count);
            foreach (var r in c.rules)
            {
                // Puts the polygon's plane h = hx·x + hz·z + h0 into the rule, which leaves a line
                // in x and z. On a flat polygon only a constant remains: the rule then either
                // holds everywhere and adds nothing, or holds nowhere and the cut is dropped.
                var hp = NavGeom.Linear(r.alpha + r.kappa * p.hx, r.beta + r.kappa * p.hz, r.gamma + r.kappa * p.h0, out bool never);
                if (never) return null;
                if (hp.HasValue) region.Add(hp.Value);
            }
            var f = c.footprint;
            // The footprint must be counter-clockwise, as EdgeInside takes the left side for the
            // inside.
            for (int i = 0, j = f.Length - 1; i < f.Length; j = i++) region.Add(NavGeom.EdgeInside(f[j], f[i]));
            return region;
        }

        /// <summary>A polygon minus every cut in turn; the polygon itself when none takes anything.</summary>
        internal static List<NavPoly> CutPoly(NavPoly poly, List<NavCut> cuts)
        {
            var pieces = new List<NavVec[]> { poly.v };
            bool any = false;
            foreach (var c in cuts)
            {
                if (c.maxX <= poly.minX || c.minX >= poly.maxX || c.maxZ <= poly.minZ || c.minZ >= poly.maxZ) continue;
                var region = RegionOn(c, poly);
                if (region is null) continue;
                var next = new List<NavVec[]>(pieces.Count + 4);
                foreach (var pc in pieces)
                {
                    // A piece that is wholly covered comes back as an empty list with changed set;
                    // one that is barely touched comes back whole with changed false.
                    var parts = NavGeom.Subtract(pc, region, out bool changed);
                    if (changed) any = true;
                    next.AddRange(parts);
                }
                pieces = next;
                if (pieces.Count == 0) break;
            }
            var res = new List<NavPoly>(pieces.Count);
            // Returning the same object, not a copy, is what lets an untouched polygon keep its
            // identity. A polygon that is covered completely gives an empty list instead.
            if (!any) { res.Add(poly); return res; }
            foreach (var pc in pieces)
            {
                var np = new NavPoly(pc, poly.area, poly.source) { tile = poly.tile };
                // The parent's plane is copied so that the pieces stay exactly coplanar and can be
                // merged again.
                np.CopyPlane(poly);
                res.Add(np);
            }
            return res;
        }

        // ---------------- merging ----------------

        /// <summary>Joins coplanar pieces of one area that share a whole edge while the union stays convex.</summary>
        internal static void Merge(List<NavPoly> list)
        {
            bool merged = true;
            int rounds = 0;
            // A merged polygon has new edges, so each round builds the edge table afresh; the loop
            // ends when a round joins nothing, or after 64 rounds.
            while (merged && rounds++ < 64)
            {
                merged = false;
                var edges = new Dictionary<(long, long, long, long), (int poly, int edge)>();
                for (int i = 0; i < list.Count; i++)
                {
                    var p = list[i];
                    for (int k = 0; k < p.v.Length; k++)
                    {
                        var a = p.v[k]; var b = p.v[(k + 1) % p.v.Length];
                        // The key is the directed edge, start then end, on a grid of 0.01 mm. It
                        // leaves out height, so stacked floors can share a key, and then the later
                        // entry replaces the earlier.
                        edges[(Q(a.x), Q(a.z), Q(b.x), Q(b.z))] = (i, k);
                    }
                }
                var gone = new bool[list.Count];
                for (int i = 0; i < list.Count; i++)
                {
                    if (gone[i]) continue;
                    var p = list[i];
                    for (int k = 0; k < p.v.Length && !gone[i]; k++)
                    {
                        var a = p.v[k]; var b = p.v[(k + 1) % p.v.Length];
                        // Neighbours with the same winding run their shared edge in opposite
                        // directions, so the lookup swaps the ends.
                        if (!edges.TryGetValue((Q(b.x), Q(b.z), Q(a.x), Q(a.z)), out var other)) continue;
                        int j = other.poly;
                        if (j == i || gone[j]) continue;
                        var o = list[j];
                        if (o.area != p.area || !Coplanar(p, o)) continue;
                        var u = Union(p, k, o, other.edge);
                        if (u is null) continue;
                        var np = new NavPoly(u, p.area, Math.Max(p.source, o.source)) { tile = p.tile };
                        np.CopyPlane(p);
                        list[i] = np;
                        // Only marked here, because the edge table holds list positions that must
                        // not shift before the round is over.
                        gone[j] = true;
                        merged = true;
                        break; // its edges changed; the next round sees the rest
                    }
                }
                if (merged)
                {
                    var keep = new List<NavPoly>(list.Count);
                    for (int i = 0; i < list.Count; i++) if (!gone[i]) keep.Add(list[i]);
                    list.Clear(); list.AddRange(keep);
                }
            }
        }

        static long Q(double v) => (long)Math.Round(v * 1e5);

        static bool Coplanar(NavPoly a, NavPoly b)
        {
            // Equal slopes alone would accept parallel floors at different heights, so each corner
            // of b must also lie within 0.1 mm of a's plane.
            if (Math.Abs(a.hx - b.hx) > 1e-6 || Math.Abs(a.hz - b.hz) > 1e-6) return false;
            foreach (var p in b.v) if (Math.Abs(a.HeightAt(p.x, p.z) - p.y) > 1e-4) return false;
            return true;
        }

        static NavVec[]? Union(NavPoly A, int ka, NavPoly B, int kb)
        {
            int na = A.v.Length, nb = B.v.Length;
            // Two unit squares side by side give 4 + 4 − 2 = 6 points; Clean drops the two at the
            // ends of the old shared edge, as they now lie on straight sides, and a rectangle of 4
            // is left.
            var pts = new List<NavVec>(na + nb - 2);
            for (int i = 0; i < na; i++) pts.Add(A.v[(ka + 1 + i) % na]); // A from the shared edge's end round to its start
            for (int i = 2; i < nb; i++) pts.Add(B.v[(kb + i) % nb]);     // then B's vertices away from the shared edge
            var clean = NavGeom.Clean(pts);
            if (clean is null) return null;
            for (int i = 0; i < clean.Length; i++)
            {
                var a = clean[(i + clean.Length - 1) % clean.Length]; var b = clean[i]; var c = clean[(i + 1) % clean.Length];
                // A right turn means the union has a dent, and the half-plane clipping elsewhere
                // holds only for convex polygons.
                if (NavGeom.Cross2(a, b, c) < -1e-9) return null;
            }
            // The outline must enclose what both parts did; a mismatch shows that they overlapped
            // or did not really join along that edge.
            if (Math.Abs(NavGeom.Area(clean) - (A.Area + B.Area)) > 1e-6 + 1e-6 * (A.Area + B.Area)) return null;
            return clean;
        }

        // ---------------- linking ----------------

        struct EdgeRef { public int poly, edge; public double minX, maxX, minZ, maxZ; }

        /// <summary>
        /// Links edges that run along each other within the gap, in opposite directions, with heights apart by no
        /// more than the climb. filter limits the pairs (carving links only its new pieces).
        /// </summary>
        internal static void Link(List<NavPoly> polys, Func<NavPoly, NavPoly, bool>? filter, NavSettings s, IEnumerable<NavPoly>? subset = null)
        {
            const double cell = 2.0;
            double g = s.linkGap;
            var edges = new List<EdgeRef>();
            var cells = new Dictionary<long, List<int>>();
            // Only edges of the subset enter the grid, so a pair is found only when both of its
            // polygons are in it. Ids must still be positions in polys.
            foreach (var p in subset ?? polys)
            {
                if (p.dead) continue;
                for (int k = 0; k < p.v.Length; k++)
                {
                    var a = p.v[k]; var b = p.v[(k + 1) % p.v.Length];
                    var e = new EdgeRef
                    {
                        poly = p.id, edge = k,
                        minX = Math.Min(a.x, b.x) - g, maxX = Math.Max(a.x, b.x) + g,
                        minZ = Math.Min(a.z, b.z) - g, maxZ = Math.Max(a.z, b.z) + g,
                    };
                    int idx = edges.Count;
                    edges.Add(e);
                    // Each edge is listed in the cells its box covers, widened by the link gap, so
                    // only edges sharing a cell are compared.
                    int cx0 = (int)Math.Floor(e.minX / cell), cx1 = (int)Math.Floor(e.maxX / cell);
                    int cz0 = (int)Math.Floor(e.minZ / cell), cz1 = (int)Math.Floor(e.maxZ / cell);
                    for (int cx = cx0; cx <= cx1; cx++)
                        for (int cz = cz0; cz <= cz1; cz++)
                        {
                            long key = TileKey(cx, cz);
                            if (!cells.TryGetValue(key, out var l)) cells[key] = l = new List<int>();
                            l.Add(idx);
                        }
                }
            }
            var touched = new HashSet<int>();
            foreach (var kv in cells)
            {
                var l = kv.Value;
                int cx = TileX(kv.Key), cz = TileZ(kv.Key);
                for (int i = 0; i < l.Count; i++)
                    for (int j = i + 1; j < l.Count; j++)
                    {
                        var e1 = edges[l[i]]; var e2 = edges[l[j]];
                        if (e1.poly == e2.poly) continue;
                        double ix = Math.Max(e1.minX, e2.minX), iz = Math.Max(e1.minZ, e2.minZ);
                        if (ix > Math.Min(e1.maxX, e2.maxX) || iz > Math.Min(e1.maxZ, e2.maxZ)) continue;
                        // A pair may share several cells but must be linked once, so only the cell
                        // holding the low corner of the boxes' overlap handles it. A corner at x =
                        // 3.9, z = 5 belongs to cell (1, 2), even if the overlap runs on into cell
                        // 2 or 3.
                        if ((int)Math.Floor(ix / cell) != cx || (int)Math.Floor(iz / cell) != cz) continue; // the pair's own cell only
                        var P = polys[e1.poly]; var Qp = polys[e2.poly];
                        if (filter is not null && !filter(P, Qp)) continue;
                        if (TryLink(P, e1.edge, Qp, e2.edge, s)) { touched.Add(P.id); touched.Add(Qp.id); }
                    }
            }
            // Links were added in the order the cells came up, so each polygon that gained one is
            // sorted at the end.
            foreach (int id in touched) SortLinks(polys[id]);
        }

        /// <summary>Sorts the links past the built ones (all of them while building), so searches tie the same way every run.</summary>
        internal static void SortLinks(NavPoly p)
        {
            // Links before baseLinkCount keep their places; the Min guards against a list that has
            // become shorter than that count.
            int from = Math.Min(p.baseLinkCount, p.links.Count);
            p.links.Sort(from, p.links.Count - from, LinkOrder.Instance);
        }

        sealed class LinkOrder : IComparer<NavLink>
        {
            public static readonly LinkOrder Instance = new LinkOrder();
            /// <summary>
            /// List.Sort does not keep the order of equal items, so the comparison goes on through
            /// edge, start x and start z down to the target id.
            /// </summary>
            public int Compare(NavLink x, NavLink y)
            {
                if (x.edge != y.edge) return x.edge.CompareTo(y.edge);
                int c = x.a.x.CompareTo(y.a.x); if (c != 0) return c;
                c = x.a.z.CompareTo(y.a.z); if (c != 0) return c;
                return x.to.CompareTo(y.to);
            }
        }

        static bool TryLink(NavPoly P, int ka, NavPoly Qp, int kb, NavSettings s)
        {
            var a0 = P.v[ka]; var a1 = P.v[(ka + 1) % P.v.Length];
            var b0 = Qp.v[kb]; var b1 = Qp.v[(kb + 1) % Qp.v.Length];
            double adx = a1.x - a0.x, adz = a1.z - a0.z, la = Math.Sqrt(adx * adx + adz * adz);
            double bdx = b1.x - b0.x, bdz = b1.z - b0.z, lb = Math.Sqrt(bdx * bdx + bdz * bdz);
            if (la < 1e-6 || lb < 1e-6) return false;
            double ux = adx / la, uz = adz / la, vx = bdx / lb, vz = bdz / lb;
            // Both polygons are counter-clockwise, so a shared border has opposite directions on
            // its two sides. The bound allows about 8 degrees of misfit.
            if (ux * vx + uz * vz > -0.99) return false; // must run opposite ways
            // Measures b's ends along a, then cuts that range to a's length. If a is 4 m long and
            // b runs from 6 to 1, the overlap is 1 to 4. Less than a millimetre is a mere corner
            // touch and gives no link.
            double t0 = (b0.x - a0.x) * ux + (b0.z - a0.z) * uz;
            double t1 = (b1.x - a0.x) * ux + (b1.z - a0.z) * uz;
            double lo = Math.Max(0, Math.Min(t0, t1)), hi = Math.Min(la, Math.Max(t0, t1));
            if (hi - lo < 1e-3) return false;
            // across-distance and height difference at both ends of the overlap
            Span<double> ts = stackalloc double[2] { lo, hi };
            Span<double> dys = stackalloc double[2];
            // Both ends are tested because edges that are not quite parallel can be within the gap
            // at one end and beyond it at the other.
            for (int i = 0; i < 2; i++)
            {
                var pa = NavVec.Lerp(a0, a1, ts[i] / la);
                double sb = ((pa.x - b0.x) * vx + (pa.z - b0.z) * vz) / lb;
                var pb = NavVec.Lerp(b0, b1, Math.Clamp(sb, 0, 1));
                double across = Math.Abs((pa.x - b0.x) * vz - (pa.z - b0.z) * vx);
                if (across > s.linkGap) return false;
                dys[i] = pb.y - pa.y;
            }
            // keep the stretch where the step is within the climb (a sloped edge may leave it half way)
            double c = s.climb;
            double tl = 0, th = 1;
            double d0 = dys[0], d1 = dys[1];
            if (!ClipLinear(d0, d1, -c, c, ref tl, ref th)) return false;
            double nlo = lo + (hi - lo) * tl, nhi = lo + (hi - lo) * th;
            if (nhi - nlo < 1e-3) return false;
            var pa0 = NavVec.Lerp(a0, a1, nlo / la); var pa1 = NavVec.Lerp(a0, a1, nhi / la);
            var pb0 = OnEdge(b0, b1, pa0, vx, vz, lb); var pb1 = OnEdge(b0, b1, pa1, vx, vz, lb);
            // The crossing lies midway between the two edges, in height as well. Each polygon
            // stores it in the direction of its own edge, so the ends are swapped for Qp.
            var m0 = NavVec.Lerp(pa0, pb0, 0.5); var m1 = NavVec.Lerp(pa1, pb1, 0.5);
            P.links.Add(new NavLink { to = Qp.id, edge = ka, a = m0, b = m1 });
            Qp.links.Add(new NavLink { to = P.id, edge = kb, a = m1, b = m0 });
            return true;
        }

        static NavVec OnEdge(NavVec b0, NavVec b1, NavVec p, double vx, double vz, double lb)
        {
            // Projects p onto the edge and clamps to its ends, so the height is read from the edge
            // itself and never past a corner.
            double sb = ((p.x - b0.x) * vx + (p.z - b0.z) * vz) / lb;
            return NavVec.Lerp(b0, b1, Math.Clamp(sb, 0, 1));
        }

        /// <summary>Narrows [tl, th] to where the linear value d0→d1 stays within [lo, hi].</summary>
        static bool ClipLinear(double d0, double d1, double lo, double hi, ref double tl, ref double th)
        {
            double dd = d1 - d0;
            // A constant difference is either inside the range throughout or not at all; this also
            // avoids dividing by nearly zero.
            if (Math.Abs(dd) < 1e-12) return d0 >= lo && d0 <= hi;
            // From 0 to 0.8 with limits of ±0.4 the crossings are −0.5 and 0.5, so [0, 1] narrows
            // to [0, 0.5] and half of the stretch stays linked.
            double ta = (lo - d0) / dd, tb = (hi - d0) / dd;
            if (ta > tb) (ta, tb) = (tb, ta);
            tl = Math.Max(tl, ta); th = Math.Min(th, tb);
            return th > tl;
        }

        // ---------------- erosion and blockers ----------------

        struct Seg { public NavVec p0, p1; public NavPoly poly; }

        /// <summary>Unlinked stretches of edges, chained along straight lines, each eroded by a half capsule of the radius.</summary>
        static void ErosionCuts(List<NavPoly> polys, NavSettings s, List<NavCut> cuts)
        {
            var segs = new List<Seg>();
            var cover = new List<(double lo, double hi)>();
            foreach (var p in polys)
            {
                for (int k = 0; k < p.v.Length; k++)
                {
                    var a = p.v[k]; var b = p.v[(k + 1) % p.v.Length];
                    double len = NavVec.DistXZ(a, b);
                    if (len < 1e-6) continue;
                    double ux = (b.x - a.x) / len, uz = (b.z - a.z) / len;
                    cover.Clear();
                    foreach (var l in p.links)
                    {
                        if (l.edge != k) continue;
                        double t0 = (l.a.x - a.x) * ux + (l.a.z - a.z) * uz, t1 = (l.b.x - a.x) * ux + (l.b.z - a.z) * uz;
                        cover.Add((Math.Min(t0, t1), Math.Max(t0, t1)));
                    }
                    // The sweep below needs the linked ranges in order of their start to find the
                    // open gaps between them.
                    cover.Sort((x, y) => x.lo.CompareTo(y.lo));
                    double at = 0;
                    foreach (var (lo, hi) in cover)
                    {
                        if (lo - at > 1e-3) segs.Add(new Seg { p0 = NavVec.Lerp(a, b, at / len), p1 = NavVec.Lerp(a, b, lo / len), poly = p });
                        // Max stops a range inside an earlier one from moving the sweep back. On a
                        // 10 m edge with links over 2–4 and 3–7, the open parts are 0–2 and 7–10.
                        at = Math.Max(at, hi);
                    }
                    if (len - at > 1e-3) segs.Add(new Seg { p0 = NavVec.Lerp(a, b, at / len), p1 = b, poly = p });
                }
            }
            // chain straight runs so a long wall is one cut, not many that splinter the floor at their joins
            var byStart = new Dictionary<(long, long), List<int>>();
            for (int i = 0; i < segs.Count; i++)
            {
                var key = (Q4(segs[i].p0.x), Q4(segs[i].p0.z));
                if (!byStart.TryGetValue(key, out var l)) byStart[key] = l = new List<int>();
                l.Add(i);
            }
            var next = new int[segs.Count];
            var hasPrev = new bool[segs.Count];
            for (int i = 0; i < segs.Count; i++)
            {
                next[i] = -1;
                if (!byStart.TryGetValue((Q4(segs[i].p1.x), Q4(segs[i].p1.z)), out var l)) continue;
                foreach (int j in l)
                {
                    // A segment takes one successor and has at most one predecessor, so chains do
                    // not branch.
                    if (j == i || hasPrev[j] || !Straight(segs[i], segs[j])) continue;
                    next[i] = j; hasPrev[j] = true; break;
                }
            }
            var used = new bool[segs.Count];
            const double maxRun = 32;
            for (int i = 0; i < segs.Count; i++)
            {
                // Chains are entered at their heads only; starting in the middle would split one
                // straight run into two cuts.
                if (used[i] || hasPrev[i]) continue;
                int cur = i;
                while (cur >= 0 && !used[cur])
                {
                    var start = segs[cur]; var end = start;
                    used[cur] = true;
                    double run = NavVec.DistXZ(start.p0, start.p1);
                    int nx = next[cur];
                    // The length is checked before a segment is added, so a run can pass 32 m:
                    // three segments of 15 m make one cut, as 30 is still below the limit. The
                    // rest of the chain starts a new run.
                    while (nx >= 0 && !used[nx] && run < maxRun)
                    {
                        used[nx] = true; end = segs[nx]; run += NavVec.DistXZ(end.p0, end.p1);
                        nx = next[nx];
                    }
                    // The first segment's polygon can stand for the whole run, because Straight
                    // only chains segments of equal slope that meet at the same height.
                    cuts.Add(HalfCapsule(start.p0, end.p1, start.poly, s));
                    cur = nx;
                }
            }
            // closed straight loops cannot happen; anything left over gets its own cut
            for (int i = 0; i < segs.Count; i++) if (!used[i]) cuts.Add(HalfCapsule(segs[i].p0, segs[i].p1, segs[i].poly, s));
        }

        static long Q4(double v) => (long)Math.Round(v * 1e4);

        static bool Straight(Seg a, Seg b)
        {
            if (Math.Abs(a.poly.hx - b.poly.hx) > 1e-6 || Math.Abs(a.poly.hz - b.poly.hz) > 1e-6 || Math.Abs(a.p1.y - b.p0.y) > 1e-3) return false;
            double l1 = NavVec.DistXZ(a.p0, a.p1), l2 = NavVec.DistXZ(b.p0, b.p1);
            // The lengths cannot be zero here, as ErosionCuts keeps only stretches longer than a
            // millimetre.
            double ux = (a.p1.x - a.p0.x) / l1, uz = (a.p1.z - a.p0.z) / l1;
            double vx = (b.p1.x - b.p0.x) / l2, vz = (b.p1.z - b.p0.z) / l2;
            // The cross product sets the real tolerance, about 0.006 degrees; the dot product
            // rules out a segment that doubles back.
            return ux * vx + uz * vz > 0.99999 && Math.Abs(ux * vz - uz * vx) < 1e-4;
        }

        /// <summary>The strip within the radius on the inner side of a boundary run, with chamfered ends past both ends.</summary>
        static NavCut HalfCapsule(NavVec p0, NavVec p1, NavPoly owner, NavSettings s)
        {
            // The chamfer tan(22.5°)·r makes each end half of a regular octagon that encloses a
            // circle of the radius. For r = 0.5 it is about 0.207.
            double r = s.radius, k = Math.Tan(Math.PI / 8) * r;
            double L = NavVec.DistXZ(p0, p1);
            double ux = (p1.x - p0.x) / L, uz = (p1.z - p0.z) / L;
            double nx = -uz, nz = ux; // left of the run: inside
            NavVec P(double along, double inward) => new NavVec(p0.x + ux * along + nx * inward, 0, p0.z + uz * along + nz * inward);
            // Listed counter-clockwise, as RegionOn expects. For a 4 m run and r = 0.5 it goes
            // from (4.5, 0) by way of (4.207, 0.5) and (−0.207, 0.5) to (−0.5, 0), measured along
            // and inward. The overrun at the ends keeps the agent clear of corners.
            var fp = new[] { P(L + r, 0), P(L + r, k), P(L + k, r), P(-k, r), P(-r, k), P(-r, 0) };
            var c = new NavCut(fp);
            // only the owner's own level: within half a metre of its plane
            c.rules.Add(new HeightRule(-owner.hx, -owner.hz, 1, -owner.h0 - 0.5));
            c.rules.Add(new HeightRule(owner.hx, owner.hz, -1, owner.h0 - 0.5));
            return c;
        }

        /// <summary>A solid shape blocks where it rises above the climb and below the head of someone standing there.</summary>
        internal static NavCut? BlockerCut(NavBlocker b, NavSettings s)
        {
            if (b.points.Count == 0 || b.yMax - b.yMin < 1e-6) return null;
            var fp = NavGeom.Grow(b.points, s.radius);
            // With no radius to grow by, points on one line or fewer than three points have no
            // footprint to cut.
            if (fp.Length < 3) return null;
            var c = new NavCut(fp);
            // For a crate from 0 to 1 with height 1.8 and climb 0.4, surfaces between −1.8 and 0.6
            // are cut: a floor at 0 goes, but one level with the crate's top stays. A beam from 2
            // to 2.5 cuts only from 0.2 to 2.1, so the floor at 0 beneath it stays.
            c.rules.Add(HeightRule.Above(b.yMin - s.height));
            c.rules.Add(HeightRule.Below(b.yMax - s.climb));
            return c;
        }

        static void ApplyCuts(SortedDictionary<long, List<NavPoly>> tiles, List<NavCut> cuts, NavSettings s)
        {
            double T = s.tileSize;
            var perTile = new Dictionary<long, List<NavCut>>();
            foreach (var c in cuts)
            {
                // A cut is given to each tile its bounding box touches, since polygons end at tile
                // borders and each side must be cut separately. Tiles without polygons are passed
                // over.
                int ix0 = (int)Math.Floor(c.minX / T), ix1 = (int)Math.Floor(c.maxX / T);
                int iz0 = (int)Math.Floor(c.minZ / T), iz1 = (int)Math.Floor(c.maxZ / T);
                for (int ix = ix0; ix <= ix1; ix++)
                    for (int iz = iz0; iz <= iz1; iz++)
                    {
                        long key = TileKey(ix, iz);
                        if (!tiles.ContainsKey(key)) continue;
                        if (!perTile.TryGetValue(key, out var l)) perTile[key] = l = new List<NavCut>();
                        l.Add(c);
                    }
            }
            foreach (var kv in perTile)
            {
                var list = tiles[kv.Key];
                var res = new List<NavPoly>(list.Count);
                foreach (var p in list) res.AddRange(CutPoly(p, kv.Value));
                // The list is refilled, not replaced, so the tile dictionary goes on holding the
                // same object.
                list.Clear(); list.AddRange(res);
                // Subtracting convex regions splits floors into many pieces; joining them again
                // leaves fewer edges for the final linking.
                Merge(list);
            }
        }
    }
}
