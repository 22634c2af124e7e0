using System;
using System.Collections.Generic;
using Jitter2.LinearMath;

namespace Velkaro.Engine
{
    // A person that has stood still for a while, all of its colliders triggers on kinematic bodies, with its hit
    // boxes asleep and no pair of it that anything takes Stay events from, parks: its other colliders (its sensor,
    // a foot hit box) and their bodies leave the world and the trigger pass too. The gone, the people at home
    // between turns and the hidden idle ones are such people. Its overlapping pairs stay as they were while it is
    // away. A pair can change only when one side changes, so the person comes back before the pass in which
    // something that moved or changed reaches the box round it, before a query that can meet it looks, when any
    // of its own transforms stands elsewhere, and when anything about its colliders or bodies is changed; then it
    // is rebuilt where it stands and its pairs go on (a Stay, not a second Enter).
    public sealed partial class PhysicsWorld
    {
        /// <summary>Steps a person's colliders must stand unchanged before it parks.</summary>
        const int ParkAfterSteps = 25;

        /// <summary>Whether still people leave the world (on unless a test or bench turns it off).</summary>
        public bool ParkingPeople
        {
            get => parkingPeople;
            set
            {
                parkingPeople = value;
                if (!value) foreach (var p in parkedPeople.ToArray()) Unpark(p, false);
            }
        }
        bool parkingPeople = true;

        readonly List<PersonRec> parkedPeople = new List<PersonRec>();
        readonly List<PersonRec> unparkNow = new List<PersonRec>();
        int parkListenerVersion = -1, parkLayerVersion = -1;

        /// <summary>People parked now (for the report).</summary>
        public int ParkedPeople => parkedPeople.Count;

        /// <summary>A collider of a person, not one of its hit boxes, came into the world: it counts among the person's members.</summary>
        void NoteMember(ColRec r)
        {
            if (r.parked) return;
            var p = r.Live && r.boxOf == null ? r.personRec : null;
            if (ReferenceEquals(p, r.memberOf)) return;
            r.memberOf?.members.Remove(r);
            r.memberOf = p;
            if (p == null) return;
            p.members.Add(r);
            // a member joining a parked person has no pose of its own kept: the poses are compared again
            if (p.parked) p.stirred = true;
            p.person ??= r.person;
            if (!p.listed) { p.listed = true; p.interest = hitBoxStep; people.Add(p); }
        }

        void ForgetMember(ColRec r)
        {
            var p = r.memberOf;
            if (p == null) return;
            if (p.parked) Unpark(p, false);
            p.members.Remove(r);
            r.memberOf = null;
            if (p.boxes.Count == 0 && p.members.Count == 0 && p.listed) { p.listed = false; people.Remove(p); }
        }

        /// <summary>Parks the person when it may; false leaves it in the world.</summary>
        bool TryPark(PersonRec p)
        {
            if (p.members.Count == 0 || (p.boxes.Count > 0 && !p.asleep)) return false;
            foreach (var r in p.members)
            {
                var b = r.Body;
                if (!r.Live || !r.trigger || b?.jb == null || b.IsDynamic || b.rb == null) return false;
                foreach (var c in b.cols) if (!ReferenceEquals(c.memberOf, p)) return false;
                if (TiedToSimulated(b)) return false;
            }
            // a pair somebody takes Stay events from would miss them while the person is away
            p.frozen.Clear();
            foreach (var ps in pairs.Values)
            {
                if (!ps.overlapping) continue;
                bool mine = ReferenceEquals(ps.a.memberOf, p) || ReferenceEquals(ps.b.memberOf, p);
                if (!mine) continue;
                if (ps.a.asleep || ps.b.asleep || Listens(ps.a, HandlerKind.Stay) || Listens(ps.b, HandlerKind.Stay)) { p.frozen.Clear(); return false; }
                p.frozen.Add(ps);
            }
            bool first = true;
            foreach (var r in p.members)
            {
                var t = r.c.transform;
                r.parkPos = t.position; r.parkRot = t.rotation; r.parkScale = t.lossyScale;
                r.parkVersion = t.Version;
                foreach (var s in r.shapes!)
                {
                    p.parkBox = first ? s.WorldBoundingBox : JBoundingBox.CreateMerged(p.parkBox, s.WorldBoundingBox);
                    first = false;
                }
            }
            // from here on the members' watches tell whether a pose can have moved (a version changes only after
            // its transform was marked stale, and that is when a watch hears of it)
            p.stirred = false;
            foreach (var r in p.members)
            {
                r.watch.parkedIn = p;
                if (!ReferenceEquals(r.c.transform.watcher, r.watch)) p.stirred = true;
            }
            foreach (var ps in p.frozen) ps.frozen = true;
            foreach (var r in p.members.ToArray())
            {
                var b = r.Body!;
                r.parkBody = b;
                RemoveShapes(r);
                r.parked = true;
                r.watch.asleep = true;
                if (b.jb != null) DestroyBody(b);
                b.parked = true;
            }
            p.parked = true;
            parkedPeople.Add(p);
            parkedSet++;
            parkListenerVersion = host?.triggerListenerVersion ?? 0;
            parkLayerVersion = host?.layerVersion ?? 0;
            return true;
        }

        /// <summary>Back into the world: at once (in a trigger pass) or with the next flush.</summary>
        void Unpark(PersonRec p, bool now)
        {
            if (!p.parked) return;
            p.parked = false;
            parkedPeople.Remove(p);
            parkedSet++;
            p.changed = hitBoxStep;
            // a held pair can go on only with both sides in the world: a parked person on its other side comes too
            var held = p.frozen.ToArray();
            p.frozen.Clear();
            foreach (var ps in held) ps.frozen = false;
            foreach (var ps in held)
            {
                var other = ReferenceEquals(ps.a.memberOf, p) ? ps.b.memberOf : ps.a.memberOf;
                if (other != null && other.parked) Unpark(other, now);
            }
            foreach (var r in p.members)
            {
                if (ReferenceEquals(r.watch.parkedIn, p)) r.watch.parkedIn = null;
                r.parked = false;
                if (!r.asleep) r.watch.asleep = false;
                var b = r.parkBody;
                r.parkBody = null;
                if (b != null && b.parked)
                {
                    b.parked = false;
                    b.watch.asleep = false;
                    if (now) ReconcileBody(b); else QueueReconcile(b);
                }
            }
            foreach (var r in p.members.ToArray())
            {
                if (now) { r.queuedRebuild = false; rebuild.Remove(r); RebuildShapes(r); }
                else QueueRebuild(r);
            }
        }

        void UnparkFor(ColRec r) { if (r.parked && r.memberOf != null) Unpark(r.memberOf, false); }

        void UnparkFor(BodyRec b)
        {
            if (!b.parked) return;
            foreach (var p in parkedPeople.ToArray())
                foreach (var r in p.members)
                    if (r.parked && ReferenceEquals(r.parkBody, b)) { Unpark(p, false); break; }
        }

        static bool SamePose(ColRec r)
        {
            var t = r.c.transform;
            if (t.destroyed) return false;
            // no refresh since it parked: the pose cannot differ
            if (t.Version == r.parkVersion) return true;
            return t.position == r.parkPos && t.rotation == r.parkRot && t.lossyScale == r.parkScale;
        }

        /// <summary>
        /// At the start of a trigger pass: the parked people that something changed near, or whose own transforms
        /// stand elsewhere, come back before anything is tested.
        /// </summary>
        void UnparkTouched()
        {
            if (parkedPeople.Count == 0) return;
            // a new listener, or a collider on another layer, would look again at what it meets: everybody comes back
            int lv = host?.triggerListenerVersion ?? 0, yv = host?.layerVersion ?? 0;
            bool all = lv != parkListenerVersion || yv != parkLayerVersion;
            parkListenerVersion = lv;
            parkLayerVersion = yv;
            unparkNow.Clear();
            int stamp = ++touchStamp;
            if (!all)
            {
                SortParked();
                foreach (var r in needsQuery)
                    if (r.Live && !r.geom.empty && r.shapes.Count > 0) MarkParkedNear(ChangedBox(r), r.memberOf, stamp);
            }
            foreach (var p in parkedPeople)
            {
                System.Diagnostics.Debug.Assert(p.parked && (p.stirred || PosesKept(p)), "a parked person's pose moved unheard");
                bool go = all;
                // no member's transform marked stale since it parked: every pose is as it was
                if (!go && p.stirred) foreach (var r in p.members) if (!SamePose(r)) { go = true; break; }
                if (go || p.touchedAt == stamp) unparkNow.Add(p);
            }
            foreach (var p in unparkNow) Unpark(p, true);
            unparkNow.Clear();
        }

        /// <summary>
        /// No member's transform marked stale since the person parked: each still holds the version it had then.
        /// Read without a refresh, which would make the next change heard where it was not.
        /// </summary>
        static bool PosesKept(PersonRec p)
        {
            foreach (var r in p.members)
            {
                var t = r.c.transform;
                if (t.IsDirty || t.version != r.parkVersion) return false;
            }
            return true;
        }

        /// <summary>As many people are parked as the parked list holds (each of them parked: see UnparkTouched).</summary>
        bool ParkedListed()
        {
            int n = 0;
            foreach (var p in people) if (p.parked) n++;
            return n == parkedPeople.Count;
        }

        /// <summary>Widest a box may be along x to go among the sorted ones; wider ones, and any not a finite box, are all looked at.</summary>
        const float NarrowChange = 4f;

        static bool Narrow(in JBoundingBox box)
        {
            float w = box.Max.X - box.Min.X;
            return w >= 0f && w <= NarrowChange && float.IsFinite(box.Min.X);
        }

        // The parked people's boxes stay as they were while they are away: sorted along x once for every change of
        // who is parked, each changed box looks only among those it could reach.
        int parkedSet, parkedSortedAt = -1, touchStamp;
        PersonRec[] parkedSorted = Array.Empty<PersonRec>();
        float[] parkedLeft = Array.Empty<float>();
        int parkedNarrow;
        float widestParked;
        readonly List<PersonRec> wideParked = new List<PersonRec>();

        void SortParked()
        {
            if (parkedSortedAt == parkedSet) return;
            parkedSortedAt = parkedSet;
            wideParked.Clear();
            if (parkedSorted.Length < parkedPeople.Count) { parkedSorted = new PersonRec[parkedPeople.Count * 2]; parkedLeft = new float[parkedPeople.Count * 2]; }
            parkedNarrow = 0;
            widestParked = 0f;
            foreach (var p in parkedPeople)
            {
                if (!Narrow(p.parkBox)) { wideParked.Add(p); continue; }
                parkedSorted[parkedNarrow] = p;
                parkedLeft[parkedNarrow++] = p.parkBox.Min.X;
                widestParked = MathF.Max(widestParked, p.parkBox.Max.X - p.parkBox.Min.X);
            }
            Array.Sort(parkedLeft, parkedSorted, 0, parkedNarrow);
        }

        /// <summary>Marks the parked people, not the box's own, whose boxes the changed box touches.</summary>
        void MarkParkedNear(in JBoundingBox box, PersonRec? of, int stamp)
        {
            if (!Narrow(box))
            {
                foreach (var p in parkedPeople) if (!ReferenceEquals(of, p) && BoxesTouch(box, p.parkBox)) p.touchedAt = stamp;
                return;
            }
            // with slack for the rounding of the widths: the box test decides
            for (int i = PhysMath.FirstNotBelow(parkedLeft, parkedNarrow, box.Min.X - widestParked - SortSlack); i < parkedNarrow && parkedLeft[i] <= box.Max.X; i++)
            {
                var p = parkedSorted[i];
                if (!ReferenceEquals(of, p) && BoxesTouch(box, p.parkBox)) p.touchedAt = stamp;
            }
            foreach (var p in wideParked) if (!ReferenceEquals(of, p) && BoxesTouch(box, p.parkBox)) p.touchedAt = stamp;
        }

        /// <summary>The box a changed collider covered in the last step, its swept path included.</summary>
        static JBoundingBox ChangedBox(ColRec r)
        {
            JBoundingBox box = r.shapes![0].WorldBoundingBox;
            for (int i = 1; i < r.shapes.Count; i++) box = JBoundingBox.CreateMerged(box, r.shapes[i].WorldBoundingBox);
            var b = r.Body;
            if (b?.jb != null)
            {
                JVector back = b.preStepPos - b.jb.Position;
                box = JBoundingBox.CreateMerged(box, new JBoundingBox(box.Min + back, box.Max + back));
            }
            var m = new JVector(WakeMargin);
            return new JBoundingBox(box.Min - m, box.Max + m);
        }

        /// <summary>A query about to look: the parked people its box can reach come back with its flush.</summary>
        void UnparkInBox(in JBoundingBox box, int mask)
        {
            if (parkedPeople.Count == 0) return;
            unparkNow.Clear();
            foreach (var p in parkedPeople)
                if ((p.memberLayers & mask) != 0 && BoxesTouch(p.parkBox, box)) unparkNow.Add(p);
            foreach (var p in unparkNow) Unpark(p, false);
            unparkNow.Clear();
        }

        void UnparkAlongRay(Vector3 origin, Vector3 dir, float length, float radius, int mask)
        {
            if (parkedPeople.Count == 0) return;
            unparkNow.Clear();
            var r = new JVector(radius);
            foreach (var p in parkedPeople)
                if ((p.memberLayers & mask) != 0 && RayMeetsBox(origin, dir, length, new JBoundingBox(p.parkBox.Min - r, p.parkBox.Max + r))) unparkNow.Add(p);
            foreach (var p in unparkNow) Unpark(p, false);
            unparkNow.Clear();
        }

        /// <summary>After a trigger pass: people whose colliders stood unchanged long enough park.</summary>
        void ParkStillPeople()
        {
            System.Diagnostics.Debug.Assert(ParkedListed(), "the parked list and the parked flags differ");
            if (!parkingPeople) return;
            foreach (var p in people)
            {
                if (p.parked || hitBoxStep - p.changed < ParkAfterSteps || hitBoxStep < p.parkRetryAt) continue;
                p.memberLayers = 0;
                foreach (var r in p.members) p.memberLayers |= 1 << r.c.gameObject.layer;
                if (!TryPark(p)) p.parkRetryAt = hitBoxStep + SleepRetrySteps;
            }
        }
    }
}
