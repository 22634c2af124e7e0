using System;
using System.Collections.Generic;
using Jitter2.LinearMath;
using static Velkaro.Engine.PhysMath;

namespace Velkaro.Engine
{
    // A person's hit boxes are the trigger colliders on its kinematic bone bodies that nothing listens on. Dozens of
    // people carry a dozen each, and moving them through the world every step cost more than everything else in
    // it. So a person whose hit boxes no weapon and no query has come near for a while sleeps: its hit boxes and
    // their bone bodies leave the world (no shapes in the tree, no body in the step, no trigger queries). A weapon
    // whose next pose reaches the box round the person's bones, or a query that can meet them, wakes the person
    // before it looks, so the bones are back where their transforms stand and every hit lands as it would have.
    public sealed partial class PhysicsWorld
    {
        /// <summary>Steps without a weapon or query near a person before its hit boxes leave the world.</summary>
        const int SleepAfterSteps = 25;
        /// <summary>Steps before a person that could not sleep is looked at again.</summary>
        const int SleepRetrySteps = 50;
        /// <summary>Slack round a weapon's next pose and a person's bones in the wake test, in metres.</summary>
        const float WakeMargin = 0.05f;

        bool sleepingHitBoxes = true;

        /// <summary>Whether people's idle hit boxes leave the world (on unless a test or bench turns it off).</summary>
        public bool SleepingHitBoxes
        {
            get => sleepingHitBoxes;
            set
            {
                sleepingHitBoxes = value;
                if (!value) foreach (var p in people) Wake(p);
            }
        }

        /// <summary>People with hit boxes (awake or asleep), in the order their first hit box came in.</summary>
        readonly List<PersonRec> people = new List<PersonRec>();
        /// <summary>The layers hit boxes lie on: a query that meets none of them wakes nobody.</summary>
        int hitBoxLayers;
        int hitBoxStep;

        /// <summary>People asleep now and hit boxes out of the world (for the report).</summary>
        public int SleepingPeople { get { int n = 0; foreach (var p in people) if (p.asleep) n++; return n; } }

        static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> meetsByType = new System.Collections.Concurrent.ConcurrentDictionary<Type, bool>();
        static readonly Func<Type, bool> meetsOf = t => t.IsDefined(typeof(MeetsHitBoxesAttribute), true);

        /// <summary>Whether a listener on the collider's object, or on its body's object above it, meets hit boxes.</summary>
        bool MeetsHitBoxes(ColRec r)
        {
            if (r.meetsEpoch == listenEpoch) return r.meets;
            r.meetsEpoch = listenEpoch;
            return r.meets = OnObjectOrBody(r, ObjectMeetsHitBoxes);
        }

        static bool ObjectMeetsHitBoxes(GameObject go)
        {
            var comps = go.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour b && !b.destroyed && TakesTriggers(b.GetType()) && meetsByType.GetOrAdd(b.GetType(), meetsOf)) return true;
            return false;
        }

        /// <summary>A trigger on a bone's own kinematic body, part of a person, that nothing listens on.</summary>
        bool IsHitBox(ColRec r)
        {
            var b = r.Body;
            return r.trigger && r.personRec != null && r.person is not null && !ReferenceEquals(r.c.transform, r.person)
                && b != null && b.rb != null && !b.IsDynamic && ReferenceEquals(b.t, r.c.transform) && !ListensForTriggers(r);
        }

        /// <summary>After new shapes: the collider joins or leaves its person's hit boxes.</summary>
        void NoteHitBox(ColRec r)
        {
            if (r.asleep) return;
            bool box = r.Live && IsHitBox(r);
            if (box && r.boxOf == null)
            {
                var p = r.personRec!;
                p.person ??= r.person;
                p.boxes.Add(r);
                r.boxOf = p;
                BoxesChanged(p, r.watch);
                p.layers |= 1 << r.c.gameObject.layer;
                hitBoxLayers |= 1 << r.c.gameObject.layer;
                if (!p.listed) { p.listed = true; p.interest = hitBoxStep; people.Add(p); }
            }
            else if (!box && r.boxOf != null) DropHitBox(r);
        }

        /// <summary>A collider leaving the world for good leaves its person's hit boxes without waking it.</summary>
        void ForgetHitBox(ColRec r)
        {
            var p = r.boxOf;
            if (p == null) return;
            p.boxes.Remove(r);
            r.boxOf = null;
            BoxesChanged(p, r.watch);
            r.asleep = false;
            r.watch.asleep = false;
            if (p.boxes.Count == 0 && p.members.Count == 0 && p.listed) { p.listed = false; people.Remove(p); }
        }

        void DropHitBox(ColRec r)
        {
            var p = r.boxOf;
            if (p == null) return;
            if (p.asleep) Wake(p);
            p.boxes.Remove(r);
            r.boxOf = null;
            BoxesChanged(p, r.watch);
            if (p.boxes.Count == 0 && p.members.Count == 0 && p.listed) { p.listed = false; people.Remove(p); }
        }

        /// <summary>A box joined or left the person: its box round the bones is measured anew, and the watch hears for whom.</summary>
        static void BoxesChanged(PersonRec p, Watch w)
        {
            p.poseStamp++;
            w.boxOf = null;
            foreach (var c in w.cols) if (c.boxOf != null) w.boxOf = c.boxOf;
        }

        /// <summary>The person's hit boxes come back into the world with the next flush, at their transforms' poses.</summary>
        void Wake(PersonRec p)
        {
            p.interest = hitBoxStep;
            if (!p.asleep) return;
            p.asleep = false;
            foreach (var r in p.boxes)
            {
                r.asleep = false;
                r.watch.asleep = false;
                var b = r.watch.body;
                if (b != null && b.asleep) { b.asleep = false; QueueReconcile(b); }
                QueueRebuild(r);
            }
        }

        /// <summary>A change to a sleeping collider or body (switched off, made solid, let fall) wakes its person first.</summary>
        void WakeFor(ColRec r)
        {
            if (r.asleep && r.boxOf != null) Wake(r.boxOf);
            UnparkFor(r);
        }

        void WakeFor(BodyRec b)
        {
            UnparkFor(b);
            if (!b.asleep) return;
            foreach (var c in b.watch.cols) if (c.asleep && c.boxOf != null) { Wake(c.boxOf); return; }
        }

        /// <summary>A collider the game asks about directly (its bounds, a ray against it alone) is in the world for it.</summary>
        internal void WakeOwnerOf(ColRec r)
        {
            if (!r.asleep && !r.parked) return;
            WakeFor(r);
            Flush();
        }

        /// <summary>Puts the person's hit boxes out of the world when all of them can go; false leaves it awake.</summary>
        bool TrySleep(PersonRec p)
        {
            Transform? anchor = null;
            foreach (var r in p.boxes)
            {
                var b = r.watch.body;
                if (!r.Live || b?.jb == null || !ReferenceEquals(r.owner, b) || b.rb == null || b.IsDynamic) return false;
                // a body that also carries another collider (something held), or that a joint ties, stays
                foreach (var c in b.cols) if (!ReferenceEquals(c.boxOf, p)) return false;
                if (TiedToSimulated(b)) return false;
                anchor = anchor == null ? r.c.transform : CommonAncestor(anchor, r.c.transform);
                if (anchor == null) return false;
            }
            if (anchor == null) return false;
            p.anchor = anchor;
            MeasureReach(p);
            foreach (var r in p.boxes)
            {
                var b = r.watch.body!;
                RemoveShapes(r);
                r.asleep = true;
                r.watch.asleep = true;
                DestroyBody(b);
                b.asleep = true;
            }
            p.asleep = true;
            return true;
        }

        /// <summary>A joint ties the body to one that is simulated (a joint between two kinematic bodies does nothing).</summary>
        bool TiedToSimulated(BodyRec b)
        {
            if (inTiedRound)
            {
                if (!tiedKnown) GatherTied();
                return tied.Contains(b);
            }
            foreach (var j in joints)
            {
                if (j.j.destroyed) continue;
                var own = j.j.GetComponent<Rigidbody>()?.rec;
                var cb = j.j.connectedBody?.rec;
                if (ReferenceEquals(own, b) && cb != null && cb.IsDynamic) return true;
                if (ReferenceEquals(cb, b) && own != null && own.IsDynamic) return true;
            }
            return false;
        }

        // Sleeping and parking after a pass try dozens of bodies each against every joint (a ragdoll per person):
        // the bodies a joint ties to a simulated one are gathered once for the whole round instead. Nothing the
        // game does runs inside the round, so joints and body kinds stand still in it.
        readonly HashSet<BodyRec> tied = new HashSet<BodyRec>(ReferenceEqualityComparer.Instance);
        bool inTiedRound, tiedKnown;

        void BeginTiedRound() { inTiedRound = true; tiedKnown = false; }

        void EndTiedRound() { inTiedRound = tiedKnown = false; tied.Clear(); }

        void GatherTied()
        {
            tied.Clear();
            foreach (var j in joints)
            {
                if (j.j.destroyed) continue;
                var own = j.j.GetComponent<Rigidbody>()?.rec;
                var cb = j.j.connectedBody?.rec;
                if (own == null || cb == null) continue;
                if (cb.IsDynamic) tied.Add(own);
                if (own.IsDynamic) tied.Add(cb);
            }
            tiedKnown = true;
        }

        static Transform? CommonAncestor(Transform a, Transform b)
        {
            for (Transform? x = a; x is not null; x = x.parentField)
                if (ReferenceEquals(x, b) || b.IsChildOf(x)) return x;
            return null;
        }

        /// <summary>
        /// How far from the anchor (the bone all hit boxes hang from) any of them can reach in any pose: the bone
        /// chain's length down to each box, plus the shape's own extent, with a quarter to spare for stretched poses.
        /// </summary>
        static void MeasureReach(PersonRec p)
        {
            var anchor = p.anchor!;
            float reach = 0f;
            foreach (var r in p.boxes)
            {
                float chain = 0f;
                for (Transform t = r.c.transform; !ReferenceEquals(t, anchor) && t.parentField is not null; t = t.parentField)
                    chain += (t.position - t.parentField.position).magnitude;
                var g = ShapeGeom.Of(r.c);
                float extent = (g.worldCenter - r.c.transform.position).magnitude + Radius(g);
                reach = MathF.Max(reach, chain + extent);
            }
            p.reach = reach * 1.25f + 0.1f;
            p.reachScale = anchor.lossyScale;
        }

        static float Radius(in ShapeGeom g) => g.kind switch
        {
            ShapeKind.Box => g.size.magnitude * 0.5f,
            ShapeKind.Sphere => g.size.x,
            _ => g.size.x + g.size.y * 0.5f,
        };

        /// <summary>
        /// The world box of a collider's shape at its transform's pose now. Kept with the transform's version and the
        /// collider's edits: a bone read again in the second or third step of a frame has not moved since.
        /// </summary>
        static bool BoxAtPose(ColRec r, out JBoundingBox box)
        {
            int version = r.c.transform.Version;
            if (version == r.poseBoxVersion && r.edits == r.poseBoxEdits)
            {
                box = r.poseBox;
                return r.poseBoxOk;
            }
            r.poseBoxOk = MeasureBoxAtPose(r.c, out box);
            r.poseBox = box;
            r.poseBoxVersion = version;
            r.poseBoxEdits = r.edits;
            return r.poseBoxOk;
        }

        static bool MeasureBoxAtPose(Collider c, out JBoundingBox box)
        {
            var g = ShapeGeom.Of(c);
            box = default;
            if (g.kind == ShapeKind.Mesh || g.kind == ShapeKind.None || !g.worldCenter.IsFinite()) return false;
            Vector3 half;
            switch (g.kind)
            {
                case ShapeKind.Box:
                    {
                        Vector3 h = g.size * 0.5f;
                        Vector3 ax = g.worldRot * new Vector3(h.x, 0f, 0f), ay = g.worldRot * new Vector3(0f, h.y, 0f), az = g.worldRot * new Vector3(0f, 0f, h.z);
                        half = PhysMath.Abs(ax) + PhysMath.Abs(ay) + PhysMath.Abs(az);
                        break;
                    }
                case ShapeKind.Sphere: half = new Vector3(g.size.x, g.size.x, g.size.x); break;
                default:
                    {
                        Vector3 axis = PhysMath.Abs(g.worldRot * new Vector3(0f, g.size.y * 0.5f, 0f));
                        half = axis + new Vector3(g.size.x, g.size.x, g.size.x);
                        break;
                    }
            }
            box = new JBoundingBox(J(g.worldCenter - half), J(g.worldCenter + half));
            return true;
        }

        /// <summary>
        /// The box round the person's hit boxes where their transforms stand now. Measuring it reads every box's
        /// transform, which leaves them all fresh; from then on any move of one, or of a bone above it, makes it
        /// stale and tells its watch, so an unchanged stamp means the box is the one measured.
        /// </summary>
        static JBoundingBox BonesBox(PersonRec p)
        {
            if (p.bonesAt == p.poseStamp) return p.bones;
            p.bones = MeasureBones(p);
            p.bonesAt = p.poseStamp;
            return p.bones;
        }

        static JBoundingBox MeasureBones(PersonRec p)
        {
            bool first = true;
            JBoundingBox all = default;
            foreach (var r in p.boxes)
            {
                if (!BoxAtPose(r, out var b)) continue;
                all = first ? b : JBoundingBox.CreateMerged(all, b);
                first = false;
            }
            var m = new JVector(WakeMargin);
            return first ? new JBoundingBox(JVector.Zero, JVector.Zero) : new JBoundingBox(all.Min - m, all.Max + m);
        }

        /// <summary>The anchor's place now and the reach round it (measured again when the person was rescaled).</summary>
        static Vector3 AnchorNow(PersonRec p, out float reach)
        {
            var a = p.anchor!;
            if (!(a.lossyScale == p.reachScale)) MeasureReach(p);
            reach = p.reach;
            return a.position;
        }

        static bool SphereTouchesBox(Vector3 c, float r, in JBoundingBox b)
        {
            float dx = MathF.Max(0f, MathF.Max(b.Min.X - c.x, c.x - b.Max.X));
            float dy = MathF.Max(0f, MathF.Max(b.Min.Y - c.y, c.y - b.Max.Y));
            float dz = MathF.Max(0f, MathF.Max(b.Min.Z - c.z, c.z - b.Max.Z));
            return dx * dx + dy * dy + dz * dz <= r * r;
        }

        static bool BoxesTouch(in JBoundingBox a, in JBoundingBox b) =>
            a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

        // Not quite !BoxesTouch: a box with a NaN in it is neither apart nor touching, and the trigger pass hands
        // such a pair on to the exact test.
        static bool BoxesApart(in JBoundingBox a, in JBoundingBox b) =>
            a.Min.X > b.Max.X || a.Max.X < b.Min.X || a.Min.Y > b.Max.Y || a.Max.Y < b.Min.Y || a.Min.Z > b.Max.Z || a.Max.Z < b.Min.Z;

        bool Usable(PersonRec p) => p.anchor is not null && p.person is not null && !p.person.destroyed && !p.anchor.destroyed;

        /// <summary>Whether something on the mask's layers coming near could wake the person, or keep it awake longer.</summary>
        bool MayWake(PersonRec p, int mask) =>
            (p.layers & mask) != 0 && (p.asleep || (p.interest != hitBoxStep && p.boxes.Count > 0)) && Usable(p);

        /// <summary>
        /// Wakes every person on the mask's layers whose bones the box reaches; one awake stays awake for it, or a
        /// query near it every frame would put its bones out and back every few dozen steps.
        /// </summary>
        void WakeInBox(in JBoundingBox box, int mask)
        {
            if ((mask & hitBoxLayers) == 0) return;
            foreach (var p in people)
            {
                if (!MayWake(p, mask)) continue;
                Vector3 at = AnchorNow(p, out float reach);
                if (!SphereTouchesBox(at, reach, box)) continue;
                if (BoxesTouch(BonesBox(p), box)) Wake(p);
            }
        }

        /// <summary>Wakes, or keeps awake, every person on the mask's layers whose bones the ray (or a sphere swept along it) reaches.</summary>
        void WakeAlongRay(Vector3 origin, Vector3 dir, float length, float radius, int mask)
        {
            if ((mask & hitBoxLayers) == 0) return;
            foreach (var p in people)
            {
                if (!MayWake(p, mask)) continue;
                Vector3 at = AnchorNow(p, out float reach);
                float t = Math.Clamp(Vector3.Dot(at - origin, dir), 0f, length);
                if ((origin + dir * t - at).sqrMagnitude > (reach + radius) * (reach + radius)) continue;
                var bb = BonesBox(p);
                var r = new JVector(radius);
                if (RayMeetsBox(origin, dir, length, new JBoundingBox(bb.Min - r, bb.Max + r))) Wake(p);
            }
        }

        static bool RayMeetsBox(Vector3 o, Vector3 d, float length, in JBoundingBox b)
        {
            float t0 = 0f, t1 = length;
            for (int i = 0; i < 3; i++)
            {
                float oi = i == 0 ? o.x : i == 1 ? o.y : o.z, di = i == 0 ? d.x : i == 1 ? d.y : d.z;
                float mn = i == 0 ? b.Min.X : i == 1 ? b.Min.Y : b.Min.Z, mx = i == 0 ? b.Max.X : i == 1 ? b.Max.Y : b.Max.Z;
                if (MathF.Abs(di) < 1e-12f) { if (oi < mn || oi > mx) return false; continue; }
                float a = (mn - oi) / di, c = (mx - oi) / di;
                if (a > c) (a, c) = (c, a);
                t0 = MathF.Max(t0, a); t1 = MathF.Min(t1, c);
                if (t0 > t1) return false;
            }
            return true;
        }

        /// <summary>
        /// Before a step: every weapon in the world wakes the people its next pose can reach, and keeps those awake
        /// awake: a weapon standing by a person but touching none of its bones would otherwise find it asleep 25
        /// steps on and wake it again, making its bodies and constraints anew each time. The pose it
        /// has now, where its transform stands (kinematic bodies go there in the step, statics are placed there)
        /// and, for a simulated one, where its velocity carries it, all count, so a swept bullet's whole path does.
        /// </summary>
        void WakeNearWeapons(float dt)
        {
            hitBoxStep++;
            sleepers.Clear();
            foreach (var p in people)
                if ((p.asleep || p.boxes.Count > 0) && Usable(p)) sleepers.Add(new Sleeper { p = p, at = AnchorNow(p, out float reach), reach = reach });
            if (sleepers.Count == 0) return;
            var ls = Weapons();
            var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(sleepers);
            int sorted = SortSleepers(all, out float widest);
            bool dropWeapons = false;
            for (int i = 0; i < ls.Count; i++)
            {
                var r = ls[i];
                if (!r.Live || r.geom.empty || r.shapes.Count == 0) continue;
                if (!MeetsHitBoxes(r)) { dropWeapons = true; continue; }
                int mask = ~r.c.excludeLayers;
                if ((mask & hitBoxLayers) == 0) continue;
                var box = NextBox(r, dt);
                SleepersNear(box, sorted, widest, out int from, out int to);
                woken.Clear();
                for (int j = from; j < to; j++)
                {
                    int k = reachOrder[j];
                    ref var s = ref all[k];
                    var p = s.p;
                    if ((!p.asleep && p.interest == hitBoxStep) || (p.layers & mask) == 0 || ReferenceEquals(p, r.personRec) || !SphereTouchesBox(s.at, s.reach, box)) continue;
                    // the bones' own box, read once a step for all the weapons near
                    if (!s.boxRead) { s.bones = BonesBox(p); s.boxRead = true; }
                    if (!BoxesTouch(s.bones, box)) continue;
                    // one awake only stays awake, which no order changes; the asleep wake in people's order, the
                    // order their shapes are queued to come back in
                    if (p.asleep) woken.Add(k);
                    else Wake(p);
                }
                if (woken.Count > 1) woken.Sort();
                foreach (int k in woken) Wake(all[k].p);
            }
            if (dropWeapons) weapons.RemoveAll(notWeapon ??= r => r.meetsEpoch == listenEpoch && !r.meets);
        }

        // The listeners, in their order, less those already found not to meet hit boxes: a few dozen of some hundreds
        // are weapons. MeetsHitBoxes keeps its answer for the listening epoch, so one found not to meet them stays
        // out until the listeners' list is made anew or the epoch moves on.
        readonly List<ColRec> weapons = new List<ColRec>();
        int weaponsMade = -1, weaponsEpoch = -1;
        Predicate<ColRec>? notWeapon;

        List<ColRec> Weapons()
        {
            var ls = Listeners();
            if (weaponsMade == listenersMade && weaponsEpoch == listenEpoch) return weapons;
            weaponsMade = listenersMade;
            weaponsEpoch = listenEpoch;
            weapons.Clear();
            foreach (var r in ls) if (r.meetsEpoch != listenEpoch || r.meets) weapons.Add(r);
            return weapons;
        }

        /// <summary>A person as the wake before a step sees it.</summary>
        struct Sleeper
        {
            public PersonRec p;
            public Vector3 at;
            public float reach;
            public bool boxRead;
            public JBoundingBox bones;
        }

        readonly List<Sleeper> sleepers = new List<Sleeper>();

        // Every weapon against every person grows with the square of a crowd: the people are sorted by where their
        // reach begins along x, and a weapon looks only at those whose reach can span its box. People move little
        // from one step to the next, so the sort starts from the last step's order.
        float[] reachFrom = Array.Empty<float>();
        int[] reachOrder = Array.Empty<int>();
        int[] lastOrder = Array.Empty<int>(), leftOut = Array.Empty<int>();
        int lastSleepers = -1;
        readonly List<int> woken = new List<int>();
        /// <summary>Slack on the sorted range for rounding: the sphere test decides.</summary>
        const float SortSlack = 0.01f;

        /// <summary>
        /// Sorts the people whose reach is a finite place by where it begins; returns how many, and the widest reach
        /// across. Which of two equal places comes first is left open: nothing that reads the order depends on it.
        /// </summary>
        int SortSleepers(Span<Sleeper> all, out float widest)
        {
            if (reachFrom.Length < all.Length)
            {
                reachFrom = new float[all.Length * 2]; reachOrder = new int[all.Length * 2];
                lastOrder = new int[all.Length * 2]; leftOut = new int[all.Length * 2];
                lastSleepers = -1;
            }
            // the same number of people as last step: their indexes are those of last step's order
            if (all.Length != lastSleepers)
            {
                for (int k = 0; k < all.Length; k++) lastOrder[k] = k;
                lastSleepers = all.Length;
            }
            int n = 0, left = all.Length;
            widest = 0f;
            for (int i = 0; i < all.Length; i++)
            {
                int k = lastOrder[i];
                float from = all[k].at.x - all[k].reach, across = 2f * all[k].reach;
                // a place or reach that is not a number touches nothing
                if (!float.IsFinite(from) || !float.IsFinite(across)) { leftOut[--left] = k; continue; }
                widest = MathF.Max(widest, across);
                int j = n++;
                for (; j > 0 && reachFrom[j - 1] > from; j--) { reachFrom[j] = reachFrom[j - 1]; reachOrder[j] = reachOrder[j - 1]; }
                reachFrom[j] = from;
                reachOrder[j] = k;
            }
            // the next step starts from this order, those left out after the rest
            Array.Copy(reachOrder, 0, lastOrder, 0, n);
            Array.Copy(leftOut, left, lastOrder, n, all.Length - left);
            return n;
        }

        /// <summary>The range of the sorted people whose reach along x can touch the box.</summary>
        void SleepersNear(in JBoundingBox box, int sorted, float widest, out int from, out int to)
        {
            float lo = box.Min.X - widest - SortSlack, hi = box.Max.X + SortSlack;
            from = 0; to = sorted;
            if (!float.IsFinite(lo) || !float.IsFinite(hi)) return;
            from = PhysMath.FirstNotBelow(reachFrom, sorted, lo);
            to = from;
            while (to < sorted && reachFrom[to] <= hi) to++;
        }

        /// <summary>The box a listener's shapes can cover in the coming step.</summary>
        JBoundingBox NextBox(ColRec r, float dt)
        {
            JBoundingBox box = r.shapes![0].WorldBoundingBox;
            for (int i = 1; i < r.shapes.Count; i++) box = JBoundingBox.CreateMerged(box, r.shapes[i].WorldBoundingBox);
            if (BoxAtPose(r, out var at)) box = JBoundingBox.CreateMerged(box, at);
            var b = r.Body;
            if (b?.jb != null && b.IsDynamic)
            {
                JVector move = b.jb.Velocity * dt;
                var moved = new JBoundingBox(box.Min + move, box.Max + move);
                box = JBoundingBox.CreateMerged(box, moved);
                // a bounce or a push in the step changes the path by no more than the step's own travel
                var slack = new JVector(move.Length() * 0.5f + WakeMargin);
                box = new JBoundingBox(box.Min - slack, box.Max + slack);
            }
            else
            {
                var slack = new JVector(WakeMargin);
                box = new JBoundingBox(box.Min - slack, box.Max + slack);
            }
            return box;
        }

        /// <summary>After a trigger pass: people in a pair stay awake; those left alone long enough sleep.</summary>
        void SleepIdlePeople()
        {
            if (people.Count == 0) return;
            foreach (var ps in stays)
            {
                if (ps.a.boxOf != null) ps.a.boxOf.interest = hitBoxStep;
                if (ps.b.boxOf != null) ps.b.boxOf.interest = hitBoxStep;
            }
            if (!SleepingHitBoxes) return;
            for (int i = 0; i < people.Count; i++)
            {
                var p = people[i];
                if (p.asleep || p.boxes.Count == 0 || hitBoxStep - p.interest < SleepAfterSteps || hitBoxStep < p.retryAt) continue;
                if (!TrySleep(p)) p.retryAt = hitBoxStep + SleepRetrySteps;
            }
        }
    }
}
