/*
 * Carves holes in the built mesh and undoes them without deleting any built polygon: ids below
 * baseCount are built, and cut pieces are appended from baseCount up. SetCarving reverts the last
 * overlay, marks the polygons really cut as dead, then appends and links their pieces.
 * RevertOverlay can only restore what overlayTouched and overlayTiles recorded, so a new kind of
 * change to the mesh must be recorded too.
 */
using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    /// <summary>
    /// Run-time holes: the built polygons under carving obstacles are set aside and replaced by their cut pieces,
    /// linked to each other and to the untouched neighbours. Changing the set puts the built mesh back first, so the
    /// cost follows the few obstacles, not the town.
    /// </summary>
    internal sealed partial class NavMeshData
    {
        readonly List<int> overlayTouched = new List<int>();
        readonly HashSet<long> overlayTiles = new HashSet<long>();
        /// <summary>
        /// Kept by reference, so a caller must pass a fresh array for each new set; refilling the
        /// old one would compare equal to itself.
        /// </summary>
        double[] carveSignature = Array.Empty<double>();

        public int CarvedPieces => polys.Count - baseCount;

        /// <summary>Applies this set of carving cuts; nothing happens when the signature matches the last set.</summary>
        public void SetCarving(List<NavCut> cuts, double[] signature)
        {
            if (SameSignature(signature)) return;
            carveSignature = signature;
            RevertOverlay();
            if (cuts.Count == 0) return;

            // Sorted by id, so pieces are numbered in built order whatever order the cuts come in;
            // queries break ties by id.
            var affected = new SortedDictionary<int, List<NavCut>>();
            var cand = new List<NavPoly>();
            foreach (var c in cuts)
            {
                Gather(c.minX, c.maxX, c.minZ, c.maxZ, cand);
                foreach (var p in cand)
                {
                    if (p.id >= baseCount) continue;
                    if (!affected.TryGetValue(p.id, out var l)) affected[p.id] = l = new List<NavCut>();
                    l.Add(c);
                }
            }
            var pieces = new List<NavPoly>();
            var deadBases = new List<NavPoly>();
            foreach (var kv in affected)
            {
                var b = polys[kv.Key];
                var parts = NavMeshBuilder.CutPoly(b, kv.Value);
                // The same instance back means no cut reached it; an empty list instead leaves it
                // dead with no pieces.
                if (parts.Count == 1 && ReferenceEquals(parts[0], b)) continue;
                b.dead = true;
                overlayTouched.Add(b.id);
                deadBases.Add(b);
                foreach (var part in parts)
                {
                    // The id must equal the list index: with baseCount 100 the first piece gets
                    // 100.
                    part.id = polys.Count;
                    part.tile = b.tile;
                    part.component = b.component; // a hole can split a region, never join two
                    polys.Add(part);
                    AddToTile(part);
                    overlayTiles.Add(b.tile);
                    pieces.Add(part);
                }
            }
            if (deadBases.Count == 0) return;

            var subset = new List<NavPoly>(pieces);
            var seen = new HashSet<int>();
            foreach (var b in deadBases)
                for (int i = 0; i < b.baseLinkCount; i++)
                {
                    // Runs after all cuts, when the dead flags are final, so only surviving
                    // neighbours join, once each.
                    var q = polys[b.links[i].to];
                    if (!q.dead && seen.Add(q.id)) subset.Add(q);
                }
            int bc = baseCount;
            NavMeshBuilder.Link(polys, (p, q) => p.id >= bc || q.id >= bc, settings, subset);
            // Neighbours that gained links to pieces are recorded, so the revert trims them back
            // to baseLinkCount.
            foreach (var q in subset)
                if (q.id < baseCount && q.links.Count > q.baseLinkCount) overlayTouched.Add(q.id);
        }

        public bool SameSignature(IReadOnlyList<double> sig)
        {
            // Exact and in order: the same values reordered count as a change.
            if (sig.Count != carveSignature.Length) return false;
            for (int i = 0; i < sig.Count; i++) if (sig[i] != carveSignature[i]) return false;
            return true;
        }

        void RevertOverlay()
        {
            foreach (int id in overlayTouched)
            {
                var p = polys[id];
                p.dead = false;
                if (p.links.Count > p.baseLinkCount) p.links.RemoveRange(p.baseLinkCount, p.links.Count - p.baseLinkCount);
            }
            overlayTouched.Clear();
            if (polys.Count > baseCount)
            {
                // Tile lists drop the piece ids too, or Gather would index past the shortened
                // list.
                foreach (long t in overlayTiles)
                    if (tiles.TryGetValue(t, out var l)) l.RemoveAll(id => id >= baseCount);
                polys.RemoveRange(baseCount, polys.Count - baseCount);
            }
            overlayTiles.Clear();
        }
    }
}
