using System;
using System.Collections.Generic;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Velkaro.Engine
{
    public sealed partial class PhysicsWorld
    {
        readonly List<Candidate> candidates = new List<Candidate>();

        struct Candidate
        {
            public RigidBodyShape shape;
            public ColRec rec;
            public JBoundingBox box;
        }

        // A group that leaves out most layers (a zone sensor meets only the zones) looks at the few colliders of the
        // layers it meets instead of querying the tree, which around a person is dense with terrain and bones.
        const int LayerScanLimit = 128;
        readonly List<ColRec>[] onLayer = new List<ColRec>[32];
        int onLayerCols = -1, onLayerLayers = -1;
        /// <summary>Bumped when a collider joins or leaves the world's list (not when its shapes are rebuilt).</summary>
        int colliderSetVersion;

        /// <summary>How many colliders lie on the layers of the mask; the lists are rebuilt after colliders come or go or layers change.</summary>
        int OnLayersCount(int mask)
        {
            int lv = host?.layerVersion ?? 0;
            if (onLayerCols != colliderSetVersion || onLayerLayers != lv)
            {
                onLayerCols = colliderSetVersion;
                onLayerLayers = lv;
                for (int l = 0; l < 32; l++) onLayer[l]?.Clear();
                foreach (var r in colliders)
                {
                    int l = r.c.gameObject.layer;
                    (onLayer[l] ??= new List<ColRec>()).Add(r);
                }
            }
            int n = 0;
            for (int l = 0; l < 32; l++)
                if ((mask & (1 << l)) != 0 && onLayer[l] != null) n += onLayer[l].Count;
            return n;
        }

        // the shapes of the scanned layers with their boxes, gathered once per pass and mask
        readonly List<Candidate> layerShapes = new List<Candidate>();
        int layerShapesPass = -1, layerShapesMask;

        /// <summary>The live shapes on the mask's layers whose boxes touch the group's, as the tree query would find them.</summary>
        void ScanLayers(QueryGroup g, int mask)
        {
            if (layerShapesPass != passNo || layerShapesMask != mask)
            {
                layerShapesPass = passNo;
                layerShapesMask = mask;
                layerShapes.Clear();
                for (int l = 0; l < 32; l++)
                {
                    var list = onLayer[l];
                    if ((mask & (1 << l)) == 0 || list == null) continue;
                    foreach (var o in list)
                    {
                        if (!o.Live) continue;
                        foreach (var rs in o.shapes) layerShapes.Add(new Candidate { shape = rs, rec = o, box = rs.WorldBoundingBox });
                    }
                }
            }
            var gb = g.box;
            var gp = g.person;
            var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(layerShapes);
            for (int i = 0; i < all.Length; i++)
            {
                ref var cd = ref all[i];
                ref var ob = ref cd.box;
                if (BoxesApart(gb, ob)) continue;
                if (gp is not null && ReferenceEquals(cd.rec.person, gp)) continue;
                candidates.Add(cd);
            }
        }

        /// <summary>What a group's tree query keeps: live, not the group's own person, on a layer it meets, with a body when it has none.</summary>
        static bool TreeKeeps(ColRec o, Transform? gp, int meets, bool bodiless) =>
            o.Live && (gp is null || !ReferenceEquals(o.person, gp)) && (meets == ~0 || (meets & (1 << o.c.gameObject.layer)) != 0) && (!bodiless || o.Body != null);

        // A listener that has not changed since the last pass looked, and looked then, can come to overlap only
        // what changed since: every pair with something that stood still too keeps its state (the pass below
        // carries last step's overlaps on; what was apart stays apart). Such a group looks among this pass's
        // changed shapes, sorted along x, instead of querying the tree or scanning its layers. A changed listening
        // epoch or layer, or a swept pair on a member (kept only while its shapes are tested again), makes every
        // group query.
        /// <summary>
        /// Whether still listeners look among what changed instead of querying, and what stands still keeps its box
        /// and its pairs their answers (off only where a test compares the two ways).
        /// </summary>
        internal bool StillListenersLookAtChanges = true;
        /// <summary>Whether plain primitive pairs are told by distances (off only where a test compares the two ways).</summary>
        internal bool PlainOverlapsByDistance = true;
        long lookedAt = -1;
        int lookedEpoch, lookedLayers;
        readonly List<bool> queryStill = new List<bool>();
        readonly HashSet<ColRec> sweptSides = new HashSet<ColRec>(ReferenceEqualityComparer.Instance);
        readonly List<Candidate> changedShapes = new List<Candidate>();
        readonly List<Candidate> wideShapes = new List<Candidate>();
        float[] shapeLeft = Array.Empty<float>();
        int[] shapeOrder = Array.Empty<int>();
        readonly List<int> nearShapes = new List<int>();

        void Ask(ColRec r, bool stillKnown, long since)
        {
            bool still = stillKnown && r.queriedPass == passNo - 1 && r.changeStamp <= since && (sweptSides.Count == 0 || !sweptSides.Contains(r));
            queryStill.Add(still);
            if (still)
            {
                stillGroups = true;
                // as MeetsHitBoxes last answered in this epoch; not yet asked counts as meeting them
                if (r.meetsEpoch != listenEpoch || r.meets) stillMeetBoxes = true;
            }
            r.queriedPass = passNo;
            queryList.Add(r);
        }

        readonly List<ColRec> changedCols = new List<ColRec>();
        bool stillGroups, stillMeetBoxes;
        float widestChanged;

        /// <summary>
        /// The shapes of what changed, the narrow ones sorted by their left ends. Hit boxes pair only with what meets
        /// them, so they are left out when no still listener does.
        /// </summary>
        void GatherChanged()
        {
            changedShapes.Clear();
            wideShapes.Clear();
            widestChanged = 0f;
            foreach (var r in changedCols)
            {
                if (r.boxOf != null && !stillMeetBoxes) continue;
                foreach (var s in r.shapes!)
                {
                    var box = s.WorldBoundingBox;
                    float w = box.Max.X - box.Min.X;
                    var cd = new Candidate { shape = s, rec = r, box = box };
                    if (w >= 0f && w <= NarrowChange && float.IsFinite(box.Min.X)) { changedShapes.Add(cd); widestChanged = MathF.Max(widestChanged, w); }
                    else wideShapes.Add(cd);
                }
            }
            int n = changedShapes.Count;
            if (shapeLeft.Length < n) { shapeLeft = new float[n * 2]; shapeOrder = new int[n * 2]; }
            for (int i = 0; i < n; i++) { shapeLeft[i] = changedShapes[i].box.Min.X; shapeOrder[i] = i; }
            Array.Sort(shapeLeft, shapeOrder, 0, n);
        }

        /// <summary>Into candidates: the changed shapes whose boxes touch the still group's, with the tree query's filter.</summary>
        void ChangedNear(QueryGroup g, bool bodiless)
        {
            var gb = g.box;
            var gp = g.person;
            int meets = g.meets;
            var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(changedShapes);
            nearShapes.Clear();
            // with slack for the rounding of the widths: the box test decides
            for (int j = PhysMath.FirstNotBelow(shapeLeft, all.Length, gb.Min.X - widestChanged - SortSlack); j < all.Length && shapeLeft[j] <= gb.Max.X; j++)
                nearShapes.Add(shapeOrder[j]);
            // in the order the shapes changed, as the wide ones
            if (nearShapes.Count > 1) nearShapes.Sort();
            foreach (int k in nearShapes) TakeIfNear(all[k], gb, gp, meets, bodiless);
            foreach (var cd in wideShapes) TakeIfNear(cd, gb, gp, meets, bodiless);
        }

        /// <summary>Whether any changed shape's box touches the box, as ChangedNear would look before its filter.</summary>
        bool AnyChangedNear(in JBoundingBox gb)
        {
            var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(changedShapes);
            for (int j = PhysMath.FirstNotBelow(shapeLeft, all.Length, gb.Min.X - widestChanged - SortSlack); j < all.Length && shapeLeft[j] <= gb.Max.X; j++)
                if (!BoxesApart(gb, all[shapeOrder[j]].box)) return true;
            foreach (var cd in wideShapes) if (!BoxesApart(gb, cd.box)) return true;
            return false;
        }

        void TakeIfNear(in Candidate cd, in JBoundingBox gb, Transform? gp, int meets, bool bodiless)
        {
            ref readonly var ob = ref cd.box;
            if (BoxesApart(gb, ob)) return;
            if (TreeKeeps(cd.rec, gp, meets, bodiless)) candidates.Add(cd);
        }

        int[] treeStack = new int[64];

        /// <summary>
        /// Into candidates: the shapes the tree's box query would give, in its order, that the group's filter keeps.
        /// The query's own walk (the same tests, the same order) with the filter at each leaf: no list of proxies
        /// in between, and a shape's box read without an interface call.
        /// </summary>
        void TreeCandidates(in JBoundingBox box, Transform? gp, int meets, bool bodiless)
        {
            var tree = world.DynamicTree;
            int root = tree.Root;
            if (root == DynamicTree.NullNode) return;
            var nodes = tree.Nodes;
            var sbox = new TreeBox(box);
            var stack = treeStack;
            int n = 0;
            stack[n++] = root;
            while (n > 0)
            {
                ref readonly var node = ref nodes[stack[--n]];
                var proxy = node.Proxy;
                if (proxy != null)
                {
                    // a proxy that is not a shape is no candidate
                    if (proxy is not RigidBodyShape rs) continue;
                    var wb = rs.WorldBoundingBox;
                    if (JBoundingBox.Disjoint(wb, box)) continue;
                    if (RecOf(rs) is ColRec o && TreeKeeps(o, gp, meets, bodiless)) candidates.Add(new Candidate { shape = rs, rec = o, box = wb });
                    continue;
                }
                if (n + 2 > stack.Length) { Array.Resize(ref treeStack, stack.Length * 2); stack = treeStack; }
                int l = node.Left, r = node.Right;
                if (!TreeBox.Disjoint(nodes[l].ExpandedBox, sbox)) stack[n++] = l;
                if (!TreeBox.Disjoint(nodes[r].ExpandedBox, sbox)) stack[n++] = r;
            }
        }

        /// <summary>The proxies of the tree's own box query, in its order (for tests).</summary>
        internal List<RigidBodyShape> TreeCandidatesOf(in JBoundingBox box, bool own)
        {
            candidates.Clear();
            if (own) TreeCandidates(box, null, ~0, false);
            else
            {
                var found = new List<IDynamicTreeProxy>();
                var sink = new ProxySink { list = found };
                world.DynamicTree.Query(ref sink, box);
                foreach (var p in found)
                    if (p is RigidBodyShape rs && RecOf(p) is ColRec o && TreeKeeps(o, null, ~0, false))
                        candidates.Add(new Candidate { shape = rs, rec = o, box = rs.WorldBoundingBox });
            }
            var list = candidates.ConvertAll(c => c.shape);
            candidates.Clear();
            return list;
        }

        struct ProxySink : ISink<IDynamicTreeProxy>
        {
            public List<IDynamicTreeProxy> list;
            public void Add(in IDynamicTreeProxy item) => list.Add(item);
        }
    }
}
