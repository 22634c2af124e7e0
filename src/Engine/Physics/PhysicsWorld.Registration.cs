using System;
using System.Collections.Generic;
using Jitter2;
using Jitter2.Collision;

namespace Velkaro.Engine
{
    public sealed partial class PhysicsWorld
    {
        internal void AddCollider(Collider c)
        {
            if (c.rec != null) return;
            var w = WatchOf(c.transform);
            var r = new ColRec(this, c, w);
            r.seq = ++colliderSeq;
            c.rec = r;
            colliders.Add(r);
            colliderSetVersion++;
            w.cols.Add(r);
            colsVersion++;
            if (c is CharacterController cc)
            {
                var b = new BodyRec(this, ++nextBodyId, cc.transform, w, null, cc, null);
                ListBody(b);
                w.ccBody = b;
                colsVersion++;
                controllerBodies[cc] = b;
                QueueReconcile(b);
            }
            QueueRebuild(r);
        }

        readonly Dictionary<CharacterController, BodyRec> controllerBodies = new Dictionary<CharacterController, BodyRec>(ReferenceEqualityComparer.Instance);

        internal void RemoveCollider(Collider c)
        {
            var r = c.rec;
            if (r == null) return;
            ForgetHitBox(r);
            ForgetMember(r);
            RemoveShapes(r);
            r.removed = true;
            c.rec = null;
            colliders.Remove(r);
            colliderSetVersion++;
            r.watch.cols.Remove(r);
            colsVersion++;
            if (r.ownStatic != null) { DestroyBody(r.ownStatic); r.ownStatic = null; }
            if (c is CharacterController cc && controllerBodies.TryGetValue(cc, out var b))
            {
                controllerBodies.Remove(cc);
                if (ReferenceEquals(r.watch.ccBody, b)) r.watch.ccBody = null;
                colsVersion++;
                DestroyBody(b);
                UnlistBody(b);
                b.removed = true;
            }
            ReleaseWatch(r.watch);
        }

        internal void AddRigidbody(Rigidbody rb)
        {
            if (rb.rec != null) return;
            var w = WatchOf(rb.transform);
            var b = new BodyRec(this, ++nextBodyId, rb.transform, w, rb, null, null);
            rb.rec = b;
            w.body = b;
            colsVersion++;
            ListBody(b);
            QueueReconcile(b);
        }

        internal void RemoveRigidbody(Rigidbody rb)
        {
            var b = rb.rec;
            if (b == null) return;
            WakeFor(b);
            rb.rec = null;
            b.removed = true;
            DestroyBody(b);
            UnlistBody(b);
            if (b.continuous) { b.continuous = false; sweptBodies.Remove(b); }
            if (ReferenceEquals(b.watch.body, b)) b.watch.body = null;
            colsVersion++;
            ReleaseWatch(b.watch);
            // its colliders fall to the next rigid body above, or become static
            foreach (var c in b.cols.ToArray()) QueueRebuild(c);
            b.cols.Clear();
        }

        void QueueRebuild(ColRec r)
        {
            if (r.queuedRebuild || r.removed) return;
            r.queuedRebuild = true;
            rebuild.Add(r);
        }

        void QueueReconcile(BodyRec b)
        {
            if (!reconcile.Contains(b)) reconcile.Add(b);
        }

        internal void OnColliderChanged(ColRec r, bool geometry)
        {
            r.edits++;
            if (r.boxOf != null) r.boxOf.poseStamp++;
            if (r.removed) return;
            WakeFor(r);
            // new shapes also make the broad phase look at the collider's pairs again (its filter may now let them in)
            QueueRebuild(r);
            if (geometry && r.c is CharacterController cc && controllerBodies.TryGetValue(cc, out var cb)) QueueReconcile(cb);
            r.changeStamp = ++changeCounter;
            AskNeighbours(r);
        }

        internal void OnBodyFlagsChanged(BodyRec b)
        {
            b.quiet = false;
            WakeFor(b);
            b.dynamic = b.rb != null && !b.rb.isKinematic;
            b.detect = b.rb == null || b.rb.detectCollisions;
            foreach (var c in b.cols) OnColliderChanged(c, false);
        }

        public override void OnActivationChanged(GameObject root, bool active)
        {
            foreach (GameObject o in root.transform.PreOrder(true))
            {
                var w = o.transform.watcher as Watch;
                if (w == null || !ReferenceEquals(w.pw, this)) continue;
                foreach (var c in w.cols) UnparkFor(c);
                if (w.body != null) QueueReconcile(w.body);
                if (w.ccBody != null) QueueReconcile(w.ccBody);
                foreach (var c in w.cols) QueueRebuild(c);
            }
            foreach (GameObject o in root.transform.PreOrder(true))
                foreach (var comp in o.components)
                    if (comp is Joint j && j.rec != null) j.rec.dirty = true;
        }

        public override void OnSceneUnload()
        {
            pairs.Clear();
            touching.Clear();
            held.Clear();
            people.Clear();
            parkedPeople.Clear();
            parkedSet++;
        }

        /// <summary>
        /// A new scene puts thousands of shapes into the tree in building order, which groups them badly; regrouping
        /// them once now spares the first seconds of play the slow queries and steps the tree's own upkeep would
        /// otherwise take to mend it. Seeded, so the tree is the same every run.
        /// </summary>
        public override void OnSceneLoaded()
        {
            try
            {
                Flush();
                if (world.DynamicTree.Proxies.Count < 256) return;
                var rnd = new System.Random(12345);
                world.DynamicTree.Optimize(rnd.NextDouble, 2, 1f, false);
            }
            catch (Exception e) { host.Log.Write(LogLevel.Warning, "physics: tree regrouping: " + e.Message); }
        }

        public override void OnShutdown()
        {
            try { world.Dispose(); } catch (Exception e) { host.Log.Write(LogLevel.Warning, "physics shutdown: " + e.Message); }
        }

        /// <summary>
        /// Pairs the broad phase keeps, for the solver only: none on one body, none between two statics, none with a
        /// trigger (the trigger pass finds those itself), none between two solids without a dynamic body (nothing to
        /// solve), none that are ignored. Changes to these come with new shapes.
        /// </summary>
        bool TreeFilter(IDynamicTreeProxy x, IDynamicTreeProxy y)
        {
            var a = RecOf(x); var b = RecOf(y);
            if (a == null || b == null) return World.DefaultDynamicTreeFilter(x, y);
            if (ReferenceEquals(a.owner, b.owner) || a.geom.empty || b.geom.empty) return false;
            var ba = a.Body; var bb = b.Body;
            if (ba == null && bb == null) return false;
            // trigger pairs come from the trigger pass's own queries
            if (a.trigger || b.trigger) return false;
            if (!(ba != null && ba.IsDynamic) && !(bb != null && bb.IsDynamic)) return false;
            return !IsIgnored(a, b);
        }
    }
}
