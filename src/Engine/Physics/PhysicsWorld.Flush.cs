using System;
using System.Collections.Generic;
using static Velkaro.Engine.PhysMath;

namespace Velkaro.Engine
{
    public sealed partial class PhysicsWorld
    {
        /// <summary>Brings moved transforms, changed shapes and new or gone bodies into the world (before every query and step).</summary>
        internal void Flush() => Flush(false);

        /// <summary>
        /// Before a query that meets only these layers: moved transforms without a collider in them wait for the
        /// step or for a query that can meet them, so a camera's line cast does not re-pose every animated bone.
        /// </summary>
        internal void Flush(int layerMask)
        {
            if (layerMask == ~0 || dirty.Count == 0) { Flush(false); return; }
            // the first parkedCount entries were set aside by a query that met at least these layers
            int from = (layerMask & ~parkedFor) == 0 ? Math.Min(parkedCount, dirty.Count) : 0;
            if (from == dirty.Count && rebuild.Count == 0 && reconcile.Count == 0 && massQueue.Count == 0) return;
            // the rest split: those with a collider in the layers go through a flush of their own, the others stay
            var matching = spare;
            matching.Clear();
            int keep = from;
            for (int i = from; i < dirty.Count; i++)
            {
                var w = dirty[i];
                if ((LayersOf(w) & layerMask) == 0) dirty[keep++] = w;
                else matching.Add(w);
            }
            dirty.RemoveRange(keep, dirty.Count - keep);
            var stay = dirty;
            dirty = matching;
            Flush(false);
            // what that flush queued again goes after the ones that stayed, in order
            stay.AddRange(dirty);
            dirty.Clear();
            spare = dirty;
            dirty = stay;
            parkedFor = layerMask;
            parkedCount = keep;
        }

        List<Watch> spare = new List<Watch>();
        int parkedFor, parkedCount;

        /// <summary>Bumped when colliders join or leave a watch or a body (layer masks of watches look at it).</summary>
        int colsVersion;

        int LayersOf(Watch w)
        {
            int lv = host?.layerVersion ?? 0;
            if (w.layersAt == colsVersion && w.layersAtLayer == lv) return w.layers;
            int m = 0;
            foreach (var c in w.cols) m |= 1 << c.c.gameObject.layer;
            if (w.body != null) foreach (var c in w.body.cols) m |= 1 << c.c.gameObject.layer;
            if (w.ccBody != null) foreach (var c in w.ccBody.cols) m |= 1 << c.c.gameObject.layer;
            w.layersAt = colsVersion; w.layersAtLayer = lv;
            return w.layers = m;
        }

        void Flush(bool forStep)
        {
            parkedCount = 0;
            if (dirty.Count == 0 && rebuild.Count == 0 && reconcile.Count == 0 && massQueue.Count == 0) return;
            int guard = 0;
            while ((dirty.Count > 0 || rebuild.Count > 0 || reconcile.Count > 0) && guard++ < 8)
            {
                // each queue is worked from a second list, so what the work queues again waits for the next round;
                // bodies come and go first, so the watches and rebuilds after them find each collider's body there
                if (reconcile.Count > 0)
                {
                    Swap(ref reconcile, ref reconcileWork);
                    foreach (var b in reconcileWork) ReconcileBody(b);
                    reconcileWork.Clear();
                }
                if (dirty.Count > 0)
                {
                    Swap(ref dirty, ref dirtyWork);
                    foreach (var w in dirtyWork) { w.queued = false; ProcessWatch(w, forStep); }
                    dirtyWork.Clear();
                }
                if (rebuild.Count > 0)
                {
                    Swap(ref rebuild, ref rebuildWork);
                    foreach (var r in rebuildWork)
                    {
                        r.queuedRebuild = false;
                        try { RebuildShapes(r); }
                        catch (Exception e)
                        {
                            // bad sizes or a broken pose: the collider stays out of the world
                            host?.Log.Write(LogLevel.Warning, "collider " + r.c.name + " left out: " + e.Message);
                            try { RemoveShapes(r); } catch (Exception) { r.shapes = null; }
                        }
                    }
                    rebuildWork.Clear();
                }
            }
            if (massQueue.Count > 0)
            {
                Swap(ref massQueue, ref massWork);
                foreach (var b in massWork) { if (b.jb != null && !b.removed) UpdateMass(b); else b.massDirty = false; }
                massWork.Clear();
            }
        }

        List<Watch> dirtyWork = new List<Watch>();
        List<ColRec> rebuildWork = new List<ColRec>();
        List<BodyRec> reconcileWork = new List<BodyRec>(), massWork = new List<BodyRec>();

        /// <summary>The queue's entries become the work list's, and the queue an empty list, without copying.</summary>
        static void Swap<T>(ref List<T> queue, ref List<T> work)
        {
            work.Clear();
            (queue, work) = (work, queue);
        }

        void SyncBodyFromTransform(BodyRec? b, Transform t, bool forStep)
        {
            if (b?.jb == null) return;
            if (b.IsDynamic)
            {
                int ver = t.Version;
                if (ver == b.seenVersion) return;
                b.seenVersion = ver;
                // code wrote the transform: the body goes there, velocity kept
                if (!(t.position == b.lastWrittenPos) || PhysMath.Turned(t.rotation, b.lastWrittenRot))
                {
                    SetJitterPose(b, t.position, t.rotation);
                    b.lastWrittenPos = t.position; b.lastWrittenRot = t.rotation;
                }
            }
            else if (!forStep)
            {
                // queries see kinematic bodies where their transforms are; the step puts them back to move with velocity
                Vector3 p = t.position;
                Quaternion q = FrameRot(b);
                if (!(FramePos(b) == p) || PhysMath.Turned(Q(b.jb.Orientation), q))
                {
                    SetJitterPose(b, p, q);
                    b.atStepPose = false;
                }
            }
        }

        void ProcessWatch(Watch w, bool forStep)
        {
            var t = w.t;
            if (t.destroyed) return;
            SyncBodyFromTransform(w.body, t, forStep);
            SyncBodyFromTransform(w.ccBody, t, forStep);
            foreach (var c in w.cols)
            {
                if (c.queuedRebuild || c.removed) continue;
                if (!ColliderShouldExist(c)) { if (c.shapes != null) QueueRebuild(c); continue; }
                var owner = ResolveOwner(c);
                var cur = c.Body;
                if (!ReferenceEquals(owner, cur) || c.shapes == null) { QueueRebuild(c); continue; }
                if (c.personBody is Transform pb && !ReferenceEquals(pb, c.person) && !ReferenceEquals(pb.parentField, c.person)) { QueueRebuild(c); continue; }
                if (c.c is CharacterController)
                {
                    if (!(t.lossyScale == c.scaleKey)) QueueRebuild(c);
                    continue;
                }
                if (!(t.lossyScale == c.scaleKey)) { QueueRebuild(c); continue; }
                if (c.geom.kind == ShapeKind.Mesh)
                {
                    var mesh = ((MeshCollider)c.c).EffectiveMesh;
                    if (!ReferenceEquals(mesh, c.meshKey) || (mesh?.Version ?? -1) != c.meshVersion) { QueueRebuild(c); continue; }
                }
                if (owner == null)
                {
                    var g = ShapeGeom.Of(c.c);
                    var st = c.ownStatic!;
                    Place(st.jb!, J(g.worldCenter), J(g.worldRot), c.trigger);
                    c.geom = g;
                    c.changeStamp = ++changeCounter;
                    // a moved static is asked about its neighbours: bodies that stand still do not ask
                    AskNeighbours(c);
                }
                else if (!ReferenceEquals(owner.t, t))
                {
                    // a collider below its body's object: rebuild when it moved relative to the body
                    var g = ShapeGeom.Of(c.c);
                    Quaternion fr = owner.cc != null ? Quaternion.identity : owner.t.rotation;
                    Quaternion inv = Quaternion.Inverse(fr);
                    Vector3 rp = inv * (g.worldCenter - owner.t.position);
                    Quaternion rr = inv * g.worldRot;
                    // the float noise of recomputing it from world poses (more of it far from the origin) is no move
                    if ((rp - c.relPos).sqrMagnitude > RelativeMoveSqr || PhysMath.AngleBetween(rr, c.relRot) > RelativeTurn) QueueRebuild(c);
                }
            }
        }
    }
}
