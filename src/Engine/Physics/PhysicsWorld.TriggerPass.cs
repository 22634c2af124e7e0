using System;
using System.Collections.Generic;
using Jitter2.LinearMath;

namespace Velkaro.Engine
{
    // The trigger pass after each step, then the solid contacts' (PhysicsWorld.Contacts). Candidate trigger pairs
    // come from a tree query per collider that moved or changed since the last pass (those on bodies, and changed
    // statics), plus last step's overlaps and swept projectiles; each candidate gets an exact NarrowPhase overlap
    // test. A pair that neither side changed since its last test keeps its state without a new test. Pairs inside
    // one person are never made.
    public sealed partial class PhysicsWorld
    {
        readonly List<ColRec> needsQuery = new List<ColRec>();
        readonly List<ColRec> queryList = new List<ColRec>();
        readonly List<PairState> released = new List<PairState>();
        readonly List<QueryGroup> groupPool = new List<QueryGroup>();

        sealed class QueryGroup
        {
            public readonly List<ColRec> members = new List<ColRec>();
            public JBoundingBox box;
            public bool first = true;
            public Transform? person;
            /// <summary>The layers at least one member does not leave out.</summary>
            public int meets;
            /// <summary>No member changed since the last pass looked, and each of them looked then.</summary>
            public bool still;
        }

        /// <summary>The collider moved or changed: the next trigger pass queries around it.</summary>
        void AskNeighbours(ColRec r)
        {
            if (r.personRec != null) r.personRec.changed = hitBoxStep;
            if (r.needsQuery || r.removed) return;
            r.needsQuery = true;
            needsQuery.Add(r);
        }
        readonly List<PairState> enters = new List<PairState>(), stays = new List<PairState>(), exits = new List<PairState>();
        readonly List<PairState> pairScratch = new List<PairState>();
        int passNo;
        /// <summary>Rigid bodies swept between poses, listed or not: the pass sweeps the listed ones in the list's order.</summary>
        readonly List<BodyRec> sweptBodies = new List<BodyRec>();
        static readonly Comparison<BodyRec> bySlot = static (x, y) => x.slot.CompareTo(y.slot);

        void EventPass()
        {
            TriggerPass();
            ContactPass();
        }

        void TriggerPass()
        {
            BeginPass();
            AskListeners();
            int used = GroupAskers();
            for (int gi = 0; gi < used; gi++) MeetCandidates(groupPool[gi]);
            candidates.Clear();
            queryList.Clear();
            SweepProjectiles();
            CarryOverPairs();
            DeliverTriggerEvents();
            // Sleeping and parking read the pass's outcome (its Stay pairs keep their people awake, an overlap
            // with a Stay taker keeps its person in), so they come after the events; sleep first, as a person
            // parks only with its hit boxes out.
            BeginTiedRound();
            try
            {
                SleepIdlePeople();
                ParkStillPeople();
            }
            finally { EndTiedRound(); }
            // ended pairs are kept for the next ones, without their colliders
            foreach (var ps in released) { ps.a = ps.b = null!; freePairs.Push(ps); }
            released.Clear();
        }

        /// <summary>Last pass's overlaps become this pass's "was"; parked people something touched come back.</summary>
        void BeginPass()
        {
            passNo++;
            sweptSides.Clear();
            foreach (var ps in pairs.Values)
            {
                ps.wasOverlapping = ps.overlapping;
                ps.overlapping = false;
                if (ps.swept) { sweptSides.Add(ps.a); sweptSides.Add(ps.b); }
            }
            // before anything asks: it reads what changed from needsQuery, which AskListeners empties, and the
            // people it brings back are in the world for this pass's queries
            UnparkTouched();
        }

        /// <summary>Into queryList: the colliders that ask this pass, with whether each stood still since the last look.</summary>
        void AskListeners()
        {
            // Candidates come from a box query per collider that moved or changed since the last pass, among those
            // that move with a body (and statics that changed): every trigger pair has such a side unless nothing
            // in it changed, and then last step's state stands (CarryOverPairs). The broad phase's pair list keeps no
            // trigger pairs at all, so it stays small and the solver's step does not walk them.
            // Only colliders that something listens on ask (see PhysicsWorld.Listeners): those that moved, then every other.
            queryList.Clear();
            queryStill.Clear();
            var listening = Listeners();
            // what changed since the last pass looked: nothing else can have come to overlap a still collider
            long since = lookedAt;
            bool stillKnown = StillListenersLookAtChanges && since >= 0 && lookedEpoch == listenEpoch && lookedLayers == (host?.layerVersion ?? 0);
            changedCols.Clear();
            stillGroups = stillMeetBoxes = false;
            foreach (var r in needsQuery)
            {
                r.needsQuery = false;
                if (stillKnown && r.Live && r.changeStamp > since) changedCols.Add(r);
                if (r.Live && r.queriedPass != passNo && ListensForTriggers(r)) Ask(r, stillKnown, since);
            }
            needsQuery.Clear();
            foreach (var r in listening)
                if (r.Live && r.queriedPass != passNo) Ask(r, stillKnown, since);
            if (stillGroups) GatherChanged();
            lookedAt = changeCounter;
            lookedEpoch = listenEpoch;
            lookedLayers = host?.layerVersion ?? 0;
        }

        /// <summary>
        /// One query group per person (the union of its colliders' boxes), one per other collider; returns how many
        /// of the pool are in use.
        /// </summary>
        int GroupAskers()
        {
            int used = 0;
            for (int qi = 0; qi < queryList.Count; qi++)
            {
                var r = queryList[qi];
                if (!r.Live) continue;
                QueryGroup g;
                var pr = r.personRec;
                // a still collider of no person is a group of its own: with nothing changed near its kept box it
                // would find no candidate, so it is not grouped at all
                if (pr == null && queryStill[qi] && r.passBoxStamp == r.changeStamp && r.shapes.Count == 1 && StillListenersLookAtChanges
                    && !AnyChangedNear(r.passBox)) continue;
                if (pr != null && pr.pass == passNo) g = groupPool[pr.group];
                else
                {
                    if (used == groupPool.Count) groupPool.Add(new QueryGroup());
                    g = groupPool[used];
                    g.members.Clear();
                    g.first = true;
                    g.meets = 0;
                    g.still = true;
                    g.person = r.person;
                    if (pr != null) { pr.pass = passNo; pr.group = used; }
                    used++;
                }
                var shapes = r.shapes;
                if (shapes.Count == 1 && StillListenersLookAtChanges)
                {
                    // a collider unchanged since it was last grouped has the same box: its shape is not read again
                    if (r.passBoxStamp != r.changeStamp)
                    {
                        r.passBox = shapes[0].WorldBoundingBox;
                        r.passMeets = ~r.c.excludeLayers;
                        r.passBoxStamp = r.changeStamp;
                    }
                    if (g.first) { g.box = r.passBox; g.first = false; }
                    else { g.box = JBoundingBox.CreateMerged(g.box, r.passBox); }
                    g.meets |= r.passMeets;
                }
                else
                {
                    foreach (var sh in shapes)
                    {
                        var bb = sh.WorldBoundingBox;
                        if (g.first) { g.box = bb; g.first = false; }
                        else { g.box = JBoundingBox.CreateMerged(g.box, bb); }
                    }
                    g.meets |= ~r.c.excludeLayers;
                }
                g.still &= queryStill[qi];
                g.members.Add(r);
            }
            return used;
        }

        /// <summary>Each member of the group against the candidates its group's query found.</summary>
        void MeetCandidates(QueryGroup g)
        {
            if (g.first) return;
            // most still groups have nothing changed near: they find no candidate and test nothing
            if (g.still && !AnyChangedNear(g.box)) { g.members.Clear(); return; }
            candidates.Clear();
            // the group's own person is never a candidate; two colliders without bodies never pair, so a still
            // trigger (a zone) meets only what has a body
            var gp = g.person;
            int meets = g.meets;
            bool bodiless = true;
            foreach (var m in g.members) if (m.Body != null) { bodiless = false; break; }
            // a still group meets anew only what changed, whether it scans its layers or queries the tree
            if (g.still) ChangedNear(g, bodiless);
            else if (meets != ~0 && OnLayersCount(meets) <= LayerScanLimit) ScanLayers(g, meets);
            else TreeCandidates(g.box, gp, meets, bodiless);
            var cs = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(candidates);
            if (cs.Length == 0) { g.members.Clear(); return; }
            foreach (var r in g.members)
            {
                foreach (var s in r.shapes!)
                {
                    var sb = s.WorldBoundingBox;
                    for (int ci = 0; ci < cs.Length; ci++)
                    {
                        ref var cd = ref cs[ci];
                        var o = cd.rec;
                        System.Diagnostics.Debug.Assert(!o.asleep && !o.parked, "a sleeping hit box or a parked collider is in the tree");
                        if (ReferenceEquals(o, r) || (!r.trigger && !o.trigger)) continue;
                        // both asked this pass: the lower one takes the pair
                        if (o.queriedPass == passNo && o.id < r.id) continue;
                        ref var ob = ref cd.box;
                        if (BoxesApart(sb, ob)) continue;
                        Consider(r, s, o, cd.shape, false);
                    }
                }
            }
            g.members.Clear();
        }

        /// <summary>Swept bodies (bullets and the like) meet what their path crossed in the step.</summary>
        void SweepProjectiles()
        {
            // a bullet or two among a thousand bone bodies: only they are looked at, in the order of the bodies' list
            if (sweptBodies.Count > 1) sweptBodies.Sort(bySlot);
            for (int i = 0; i < sweptBodies.Count; i++)
            {
                var b = sweptBodies[i];
                if (b.slot >= 0 && b.jb != null) SweepBody(b);
            }
        }

        /// <summary>Last step's overlaps that no query brought up again: kept, dropped or tested anew.</summary>
        void CarryOverPairs()
        {
            pairScratch.Clear();
            foreach (var ps in pairs.Values) pairScratch.Add(ps);
            foreach (var ps in pairScratch)
            {
                if (ps.frozen)
                {
                    // held for a parked person, it stands as it was until the person comes back
                    System.Diagnostics.Debug.Assert(ps.a.memberOf is { parked: true } || ps.b.memberOf is { parked: true }, "a held pair has no parked side");
                    ps.overlapping = true;
                    ps.seenPass = passNo;
                    continue;
                }
                if (ps.seenPass == passNo || !ps.wasOverlapping) continue;
                ps.seenPass = passNo;
                if (!StillThere(ps)) { ps.wasOverlapping = false; continue; }
                bool unchanged = ps.a.changeStamp <= ps.testedAt && ps.b.changeStamp <= ps.testedAt;
                if (unchanged && StillQualifies(ps)) { ps.overlapping = true; continue; }
                if (!Qualifies(ps.a, ps.b) || (!ListensForTriggers(ps.a) && !ListensForTriggers(ps.b))) continue;
                NoteQualified(ps);
                if (unchanged) { ps.overlapping = true; continue; }
                ps.overlapping = AnyOverlap(ps.a, ps.b);
                ps.testedAt = changeCounter;
                ps.swept = false;
            }
        }

        /// <summary>Enter, Stay and Exit for the pass's pairs, each kind in key order; ended pairs are let go.</summary>
        void DeliverTriggerEvents()
        {
            enters.Clear(); stays.Clear(); exits.Clear();
            foreach (var ps in pairScratch)
            {
                if (ps.frozen)
                {
                    // a held pair gets no Stay: TryPark holds none that anything takes Stay from, and a listener
                    // coming brings every parked person back
                    System.Diagnostics.Debug.Assert(!Listens(ps.a, HandlerKind.Stay) && !Listens(ps.b, HandlerKind.Stay), "a parked person holds a Stay pair");
                    continue;
                }
                if (ps.overlapping)
                {
                    if (!ps.wasOverlapping) enters.Add(ps);
                    stays.Add(ps);
                }
                else
                {
                    // gone without a trace (destroyed, switched off, lost its body): no Exit
                    if (ps.wasOverlapping && StillThere(ps)) exits.Add(ps);
                    pairs.Remove(ps.key);
                    released.Add(ps);
                }
            }
            if (enters.Count > 1) enters.Sort(byKey);
            if (exits.Count > 1) exits.Sort(byKey);

            foreach (var ps in enters) DeliverPair(ps, HandlerKind.Enter);
            // Most pairs go on with nobody taking Stay: their sides' scripts are not walked, and only the pairs
            // with a taker are sorted. A listener coming or going, or a collider moved to another body, while the
            // events go out makes the rest be looked at one by one in key order, as each pair's turn comes.
            int listenersAt = host?.triggerListenerVersion ?? 0, ownersAt = ownerChanges;
            stayTakers.Clear();
            foreach (var ps in stays) if (MayTakeStay(ps.a) || MayTakeStay(ps.b)) stayTakers.Add(ps);
            if (stayTakers.Count > 1) stayTakers.Sort(byKey);
            foreach (var ps in stayTakers)
            {
                DeliverPair(ps, HandlerKind.Stay);
                if ((host?.triggerListenerVersion ?? 0) != listenersAt || ownerChanges != ownersAt)
                {
                    if (stays.Count > 1) stays.Sort(byKey);
                    foreach (var rest in stays)
                        if (rest.key > ps.key && (MayTakeStay(rest.a) || MayTakeStay(rest.b))) DeliverPair(rest, HandlerKind.Stay);
                    break;
                }
            }
            foreach (var ps in exits) DeliverPair(ps, HandlerKind.Exit);
        }

        // Whether a pair qualifies, and is listened on, follows from its sides' settings (a change of any of them
        // stamps the side), their layers, their bodies and what listens: with its sides unchanged since its test
        // and none of those moved on since it last qualified, it still does.
        void NoteQualified(PairState ps)
        {
            ps.rulesEpoch = listenEpoch;
            ps.rulesLayers = host?.layerVersion ?? 0;
            ps.rulesOwners = ownerChanges;
        }

        bool StillQualifies(PairState ps) => StillListenersLookAtChanges &&
            ps.rulesEpoch == listenEpoch && ps.rulesOwners == ownerChanges && ps.rulesLayers == (host?.layerVersion ?? 0);

        static readonly Comparison<PairState> byKey = static (x, y) => x.key.CompareTo(y.key);
        readonly List<PairState> stayTakers = new List<PairState>();

        bool StillThere(PairState ps)
        {
            if (!ps.a.Live || !ps.b.Live) return false;
            if (ps.aHadBody && ps.a.Body == null) return false;
            if (ps.bHadBody && ps.b.Body == null) return false;
            return true;
        }

        void DeliverPair(PairState ps, HandlerKind kind)
        {
            Deliver(ps.a, ps.b.c, kind, null);
            Deliver(ps.b, ps.a.c, kind, null);
        }
    }
}
