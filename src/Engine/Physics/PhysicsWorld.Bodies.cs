using System;
using System.Collections.Generic;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Velkaro.Engine.PhysMath;

namespace Velkaro.Engine
{
    public sealed partial class PhysicsWorld
    {
        bool BodyShouldExist(BodyRec b)
        {
            if (b.removed || b.asleep || b.parked) return false;
            if (b.rb != null) return !b.rb.destroyed && b.rb.attached && b.rb.gameObject.activeInHierarchy;
            if (b.cc != null) return !b.cc.destroyed && b.cc.attached && b.cc.enabled && b.cc.gameObject.activeInHierarchy;
            return false;
        }

        void ReconcileBody(BodyRec b)
        {
            bool should = BodyShouldExist(b);
            if (should && b.jb == null) CreateBody(b);
            else if (!should && b.jb != null)
            {
                DestroyBody(b);
                foreach (var c in b.cols.ToArray()) QueueRebuild(c);
            }
        }

        void CreateBody(BodyRec b)
        {
            var jb = world.CreateRigidBody();
            jb.Tag = b;
            b.quiet = b.calm = false;
            jb.Damping = (0f, 0f);
            jb.Friction = 0.6f;
            b.jb = jb;
            MarkMassDirty(b);
            Vector3 p = b.t.position;
            Quaternion q = FrameRot(b);
            b.stepPos = p; b.stepRot = q; b.atStepPose = true;
            b.seenVersion = b.t.Version;
            b.lastWrittenPos = p; b.lastWrittenRot = q;
            ApplySettings(b);
            jb.MotionType = b.IsDynamic ? MotionType.Dynamic : MotionType.Kinematic;
            SetJitterPose(b, p, q);
            if (b.rb != null && b.IsDynamic)
            {
                var rb = b.rb;
                Vector3 v = rb.StoredVelocity + rb.pendingDv, w = rb.StoredAngularVelocity + rb.pendingDw;
                rb.pendingDv = Vector3.zero; rb.pendingDw = Vector3.zero;
                if (v.sqrMagnitude > 0f) jb.Velocity = J(v);
                if (w.sqrMagnitude > 0f) jb.AngularVelocity = J(w);
            }
            // colliders below may now belong to this body
            foreach (GameObject o in b.t.PreOrder(true))
            {
                var w = o.transform.watcher as Watch;
                if (w == null || !ReferenceEquals(w.pw, this)) continue;
                foreach (var c in w.cols) QueueRebuild(c);
            }
            foreach (var j in joints) j.dirty = true;
        }

        void DestroyBody(BodyRec b)
        {
            if (b.jb == null) return;
            var jb = b.jb;
            b.jb = null;
            b.quiet = false;
            foreach (var c in b.cols) { c.shapes = null; c.SetOwner(null); }
            try { world.Remove(jb); } catch (Exception e) { host?.Log.Write(LogLevel.Warning, "physics: body removal: " + e.Message); }
            foreach (var j in joints) j.dirty = true;
        }

        internal void ApplySettings(BodyRec b)
        {
            b.quiet = false;
            var jb = b.jb;
            if (jb == null) return;
            if (b.rb != null)
            {
                var rb = b.rb;
                jb.AffectedByGravity = rb.useGravity;
                bool cont = rb.collisionDetectionMode != CollisionDetectionMode.Discrete;
                if (cont != b.continuous)
                {
                    b.continuous = cont;
                    if (cont) sweptBodies.Add(b); else sweptBodies.Remove(b);
                }
                jb.EnableCcd = b.continuous;
                MotionAxes ax = MotionAxes.All;
                var c = rb.constraints;
                if ((c & RigidbodyConstraints.FreezePositionX) != 0) ax &= ~MotionAxes.LinearX;
                if ((c & RigidbodyConstraints.FreezePositionY) != 0) ax &= ~MotionAxes.LinearY;
                if ((c & RigidbodyConstraints.FreezePositionZ) != 0) ax &= ~MotionAxes.LinearZ;
                if ((c & RigidbodyConstraints.FreezeRotationX) != 0) ax &= ~MotionAxes.AngularX;
                if ((c & RigidbodyConstraints.FreezeRotationY) != 0) ax &= ~MotionAxes.AngularY;
                if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) ax &= ~MotionAxes.AngularZ;
                if (jb.AllowedMotion != ax) jb.AllowedMotion = ax;
            }
            else jb.AffectedByGravity = false;
        }

        void SetJitterPose(BodyRec b, Vector3 framePos, Quaternion frameRot)
        {
            var jb = b.jb!;
            if (!framePos.IsFinite() || !frameRot.IsFinite()) return; // a broken transform leaves the body where it was
            JVector pos = J(framePos + frameRot * b.com);
            JQuaternion rot = J(frameRot);
            if (b.IsDynamic) { Place(jb, pos, rot, false); return; }
            if (TriggersOnly(b)) { Place(jb, pos, rot, true); return; }
            // a swept body's box depends on the step's length, which only Jitter's own setters know
            if (jb.EnableCcd || !KinematicsInPlace) { Place(jb, pos, rot, false); return; }
            // what Jitter's setters do to a kinematic body, but the shapes stay where they are in the tree while
            // their boxes fit: its contacts start over and it is awake for the step
            jb.ClearContactCache();
            Place(jb, pos, rot, true);
            jb.SetActivationState(true);
        }

        /// <summary>Whether solid kinematic bodies move in place (off only where a test compares the two ways).</summary>
        internal bool KinematicsInPlace = true;

        /// <summary>
        /// A query put a kinematic body on its transform; before the step it goes back to where the last step
        /// left it, to move from there with velocity. For a body of triggers only, which the step only moves, the
        /// tree work of that return is undone by the step's own: Jitter boxes the moved shapes after the substeps
        /// and moves those that left their boxes. So it goes back in its data alone, and a body the step then did
        /// not move (Jitter kept it still) is boxed after the step, before anything asks the tree about it.
        /// </summary>
        void PutBack(BodyRec b, RigidBody jb)
        {
            if (!LazyPutBack || jb.EnableCcd || !KinematicsInPlace || !TriggersOnly(b)) { SetJitterPose(b, b.stepPos, b.stepRot); return; }
            Vector3 p = b.stepPos; Quaternion q = b.stepRot;
            if (!p.IsFinite() || !q.IsFinite()) return;
            ref var d = ref jb.Data;
            d.Orientation = J(q);
            d.Position = J(p + q * b.com);
            b.quiet = false;
            b.boxLater = true;
        }

        /// <summary>Whether a trigger body's return before the step waits for the step's boxes (off only where a test compares the two ways).</summary>
        internal bool LazyPutBack = true;

        /// <summary>
        /// Jitter's pose setters take every shape out of the tree and put it back, even for a move of a millimetre;
        /// a thousand animated bone triggers moved that way cost more than the rest of the frame. Kinematic bodies
        /// move in place instead and go back into the tree only when they leave the box it holds for them, as
        /// Jitter's own step treats a moving body.
        /// </summary>
        void Place(RigidBody jb, JVector pos, JQuaternion rot, bool inPlace)
        {
            if (jb.Tag is BodyRec br) br.quiet = false;
            if (!inPlace)
            {
                if (OneMoveDoes(jb, rot)) { jb.Data.Orientation = rot; jb.Position = pos; }
                else { jb.Orientation = rot; jb.Position = pos; }
                return;
            }
            ref var d = ref jb.Data;
            d.Orientation = rot;
            d.Position = pos;
            BoxInPlace(jb);
        }

        /// <summary>The body's shapes boxed where it stands, and moved in the tree when they left their boxes there.</summary>
        void BoxInPlace(RigidBody jb)
        {
            var tree = world.DynamicTree;
            foreach (var s in jb.Shapes)
            {
                s.UpdateWorldBoundingBox(0f);
                int node = ((IDynamicTreeProxy)s).NodePtr;
                var nodes = tree.Nodes;
                if ((uint)node >= (uint)nodes.Length || !nodes[node].ExpandedBox.Contains(s.WorldBoundingBox))
                {
                    if (TriggerMargins && MarginMove != null && (uint)node < (uint)nodes.Length && ReferenceEquals(nodes[node].Proxy, s) && RecOf(s) is { trigger: true }) MarginMove(tree, s);
                    else tree.Update(s);
                }
            }
        }

        /// <summary>Whether a trigger moved here out of its box gets the step's room around it (off only where a test compares the two ways).</summary>
        internal bool TriggerMargins = true;

        /// <summary>
        /// The re-insert Jitter's step uses for a shape that left its box: room around it (a tenth of a unit, more
        /// along its velocity) and no pair walks. The tree's public update fits the box tight, so a bone put on its
        /// pose for a query left its box again at its next move; a trigger needs no pair walks, as the filter
        /// takes no pair with one. The method is not public: it is looked up once, and without it (another
        /// version of the package) the public update serves. The quiet yard tests compare the two ways.
        /// </summary>
        static readonly Action<DynamicTree, IDynamicTreeProxy>? MarginMove = TreeMove();

        static Action<DynamicTree, IDynamicTreeProxy>? TreeMove()
        {
            var m = typeof(DynamicTree).GetMethod("InternalAddRemoveProxy", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance, null, new[] { typeof(IDynamicTreeProxy) }, null);
            return m == null ? null : (Action<DynamicTree, IDynamicTreeProxy>)Delegate.CreateDelegate(typeof(Action<DynamicTree, IDynamicTreeProxy>), m);
        }

        /// <summary>
        /// Whether setting the body's orientation without its setter, then its position through the setter, leaves
        /// the world as the two setters would. Each setter takes the shape out of the tree and puts it back; the
        /// second undoes the first exactly (the same nodes, the same place in the tree, its pairs added and taken
        /// out again as if never added) as long as the shape in between, at the new turn and the old place, meets
        /// nothing it did not meet where it stood: then every pair the first found was taken out just before it.
        /// One shape only, with no swept box, and a pair table that neither add nor removal can resize.
        /// </summary>
        bool OneMoveDoes(RigidBody jb, in JQuaternion rot)
        {
            if (!OneMoveSetters || jb.EnableCcd || jb.Shapes.Count != 1) return false;
            var s = jb.Shapes[0];
            var tree = world.DynamicTree;
            var nodes = tree.Nodes;
            int node = ((IDynamicTreeProxy)s).NodePtr;
            if ((uint)node >= (uint)nodes.Length || !ReferenceEquals(nodes[node].Proxy, s)) return false;
            var (size, count) = tree.HashSetInfo;
            if (size != SmallestPairTable || count + tree.Proxies.Count >= size / 2) return false;
            s.CalculateBoundingBox(rot, jb.Data.Position, out JBoundingBox between);
            return nodes[node].ExpandedBox.Contains(between);
        }

        /// <summary>Whether a move through Jitter's setters may take one of them (off only where a test compares the two ways).</summary>
        internal bool OneMoveSetters = true;

        /// <summary>The size Jitter's pair table starts at and never shrinks below.</summary>
        const int SmallestPairTable = 16384;

        static bool TriggersOnly(BodyRec b)
        {
            if (b.cc != null) return false;
            if (b.stat != null) return b.stat.trigger;
            if (b.cols.Count == 0) return false;
            foreach (var c in b.cols) if (!c.trigger || c.shapes == null) return false;
            return true;
        }

        static Quaternion FrameRot(BodyRec b) => b.cc != null ? Quaternion.identity : b.t.rotation;

        List<BodyRec> massQueue = new List<BodyRec>();

        internal void MarkMassDirty(BodyRec b)
        {
            b.quiet = false;
            if (b.massDirty || b.stat != null) return;
            b.massDirty = true;
            massQueue.Add(b);
        }

        Vector3 FramePos(BodyRec b) { var jb = b.jb!; Quaternion q = Q(jb.Orientation); return V(jb.Position) - q * b.com; }

        /// <summary>Kinematic &lt;-&gt; dynamic keeps the pose; the body starts at rest either way.</summary>
        internal void OnKinematicChanged(BodyRec b)
        {
            OnBodyFlagsChanged(b);
            var jb = b.jb;
            if (jb == null) return;
            Vector3 p = b.t.position;
            Quaternion q = b.t.rotation;
            if (b.IsDynamic)
            {
                SetJitterPose(b, p, q);
                jb.MotionType = MotionType.Dynamic;
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                jb.SetActivationState(true);
                b.seenVersion = b.t.Version;
                b.lastWrittenPos = p; b.lastWrittenRot = q;
            }
            else
            {
                jb.MotionType = MotionType.Kinematic;
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                SetJitterPose(b, p, q);
                b.stepPos = p; b.stepRot = q; b.atStepPose = true;
                b.seenVersion = b.t.Version;
            }
            b.movePos = b.moveRot = false;
        }
    }
}
