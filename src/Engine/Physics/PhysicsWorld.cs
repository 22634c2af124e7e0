using System;
using System.Collections.Generic;
using System.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Velkaro.Engine.PhysMath;

namespace Velkaro.Engine
{
    /// <summary>
    /// The physical world of one host on a single-threaded Jitter2 World. Each fixed step: pending changes and
    /// moved transforms go in (kinematic bodies with velocity = pose change / step), the world steps, dynamic
    /// bodies write their poses back parents first, then trigger and contact events go out.
    /// </summary>
    public sealed partial class PhysicsWorld : EngineSystem
    {
        internal readonly World world;
        readonly List<BodyRec> bodies = new List<BodyRec>();        // rigid bodies and controllers
        readonly List<ColRec> colliders = new List<ColRec>();
        readonly List<JointRec> joints = new List<JointRec>();
        List<Watch> dirty = new List<Watch>();
        List<ColRec> rebuild = new List<ColRec>();
        List<BodyRec> reconcile = new List<BodyRec>();
        readonly List<BodyRec> writeBack = new List<BodyRec>();
        int nextBodyId;
        long changeCounter;
        /// <summary>Counts colliders as they join the list of colliders.</summary>
        long colliderSeq;

        /// <summary>Milliseconds of the last step's trigger and contact pass (for the benchmark report).</summary>
        internal double LastEventPassMs;
        internal double LastStepMs;
        /// <summary>Milliseconds of the last fixed step's trigger and contact pass, and of the whole step, for benchmarks.</summary>
        public double LastTriggerPassMs => LastEventPassMs;
        public double LastFixedStepMs => LastStepMs;

        static PhysicsWorld()
        {
            Primitives.ColliderHook ??= AddPrimitiveCollider;
        }

        public PhysicsWorld()
        {
            world = new World();
            world.Gravity = J(Physics.gravity);
            world.SubstepCount = 4;
            // the default solver's contact order is not the same from one process to the next, even on one thread,
            // so the same seed and step drifted apart between runs
            world.SolveMode = Jitter2.SolveMode.Deterministic;
            world.BroadPhaseFilter = new ContactFilter(this);
            world.DynamicTree.Filter = TreeFilter;
            world.NarrowPhaseFilter = new ContactRecorder(this);
        }

        /// <summary>The physics world of a host (null when it has none).</summary>
        public static PhysicsWorld? Of(Host? h)
        {
            if (h == null) return null;
            if (ReferenceEquals(h, s_lastHost) && s_lastWorld != null) return s_lastWorld;
            var w = h.GetSystem<PhysicsWorld>();
            s_lastHost = h; s_lastWorld = w;
            return w;
        }

        [ThreadStatic] static Host? s_lastHost;
        [ThreadStatic] static PhysicsWorld? s_lastWorld;

        internal static PhysicsWorld? Current => Of(Host.Current);

        /// <summary>Bodies in the simulation now (statics, rigid bodies and controllers that are in the world).</summary>
        public int BodiesInWorld => world.RigidBodies.Count;

        /// <summary>Number of colliders in the world (live shapes only).</summary>
        public int ColliderCount { get { int n = 0; foreach (var c in colliders) if (c.shapes != null) n++; return n; } }

        // ================= records =================

        /// <summary>Per transform that carries physics components: told when its pose goes stale.</summary>
        internal sealed class Watch : ITransformWatcher
        {
            public readonly PhysicsWorld pw;
            public readonly Transform t;
            public BodyRec? body;
            /// <summary>The body of a controller on this transform.</summary>
            public BodyRec? ccBody;
            public readonly List<ColRec> cols = new List<ColRec>(1);
            public bool queued;
            /// <summary>Its body and colliders are a sleeping person's hit boxes: pose changes wait for the wake.</summary>
            public bool asleep;
            /// <summary>Layers of its colliders and its bodies' colliders, as of the two versions beside it.</summary>
            public int layers, layersAt = -1, layersAtLayer = -1;
            /// <summary>The person one of its colliders is a hit box of (see PhysicsHitBoxes).</summary>
            public PersonRec? boxOf;
            /// <summary>The parked person one of its colliders is a member of: it hears that the pose may have changed.</summary>
            public PersonRec? parkedIn;
            public Watch(PhysicsWorld pw, Transform t) { this.pw = pw; this.t = t; }
            public void OnTransformDirty()
            {
                if (boxOf != null) boxOf.poseStamp++;
                if (parkedIn != null) parkedIn.stirred = true;
                if (body != null) body.quiet = false;
                if (ccBody != null) ccBody.quiet = false;
                if (queued || asleep) return;
                queued = true;
                pw.dirty.Add(this);
            }
        }

        internal sealed class ColRec
        {
            public readonly PhysicsWorld world;
            public readonly Collider c;
            public readonly int id;
            public readonly Watch watch;
            /// <summary>The body the shapes are on (a rigid body's, a controller's, or the collider's own static one).</summary>
            public BodyRec? owner;
            public BodyRec? ownStatic;
            public List<RigidBodyShape>? shapes;
            public ShapeGeom geom;
            public Vector3 relPos;
            public Quaternion relRot = Quaternion.identity;
            public Vector3 scaleKey;
            public int meshVersion = -1;
            public Mesh? meshKey;
            public bool queuedRebuild;
            public bool removed;
            public bool needsQuery;
            public int queriedPass;
            public long changeStamp;
            public ColRec(PhysicsWorld w, Collider c, Watch watch) { world = w; this.c = c; id = c.GetInstanceID(); this.watch = watch; }
            /// <summary>The rigid body or controller it moves with; null for static colliders.</summary>
            public BodyRec? Body;
            /// <summary>The trigger flag as the world last took it in (with the shapes).</summary>
            public bool trigger;
            /// <summary>The person this collider is part of (see PersonOf), and the body model that ties it there.</summary>
            public Transform? person;
            public Transform? personBody;
            public PersonRec? personRec;
            public void SetOwner(BodyRec? o) { owner = o; Body = o != null && o.stat == null ? o : null; world.ForgetListening(this); }
            /// <summary>Whether something takes its trigger events, as of listensEpoch.</summary>
            public bool listens, staysListen;
            public int listensEpoch;
            public bool Live => shapes != null && !removed;
            /// <summary>The person whose hit boxes it counts among, and whether it is out of the world asleep.</summary>
            public PersonRec? boxOf;
            public bool asleep;
            /// <summary>Whether something that meets hit boxes takes its trigger events, as of meetsEpoch.</summary>
            public bool meets;
            public int meetsEpoch;
            /// <summary>The person it is one of the other colliders of (not a hit box), and whether that person is parked.</summary>
            public PersonRec? memberOf;
            public bool parked;
            /// <summary>While parked: its transform's pose when it left, and the body it was on.</summary>
            public Vector3 parkPos, parkScale;
            /// <summary>Its transform's pose version when it parked: unchanged, the pose is the same.</summary>
            public int parkVersion;
            public Quaternion parkRot;
            public BodyRec? parkBody;
            /// <summary>Bumped by every change of its settings (size, centre, enabled, trigger, layers left out).</summary>
            public int edits;
            /// <summary>Its box at its transform's pose, as of that transform's version and its edits.</summary>
            public JBoundingBox poseBox;
            public int poseBoxVersion = -1, poseBoxEdits;
            public bool poseBoxOk;
            /// <summary>Whether something takes its OnCollisionStay, as of a count of such takers and the body it was on.</summary>
            public bool stayTaker;
            public int stayTakerAt = -1;
            public BodyRec? stayTakerBody;
            /// <summary>Live and with some size: what queries, sweeps and the controller can meet.</summary>
            public bool Meetable => Live && !geom.empty;
            /// <summary>Its one shape's box and the layers it meets, as of the change stamp beside them.</summary>
            public JBoundingBox passBox;
            public int passMeets;
            public long passBoxStamp = -1;
            /// <summary>When it joined the world's list: the list stays in this order.</summary>
            public long seq;
        }

        internal sealed class BodyRec
        {
            public readonly PhysicsWorld world;
            public readonly int id;
            public readonly Rigidbody? rb;
            public readonly CharacterController? cc;
            public readonly ColRec? stat;
            public readonly Transform t;
            public readonly Watch watch;
            RigidBody? body;
            /// <summary>Its Jitter body while it is in the world.</summary>
            public RigidBody? jb { get => body; set { body = value; world.NoteVisit(this); } }
            /// <summary>Its place in the world's list of bodies (-1: not listed, as a static's own body).</summary>
            public int slot = -1;
            public readonly List<ColRec> cols = new List<ColRec>();
            public Vector3 com;
            public bool massDirty;
            public bool removed;
            /// <summary>A bone body of a sleeping person: out of the world until the person wakes.</summary>
            public bool asleep;
            /// <summary>A body of a parked person: out of the world until the person comes back.</summary>
            public bool parked;
            // pose of the frame (the transform) at the end of the last step, and whether the Jitter body is there now
            public Vector3 stepPos;
            public Quaternion stepRot = Quaternion.identity;
            public bool atStepPose = true;
            public int seenVersion;
            public Vector3 lastWrittenPos;
            public Quaternion lastWrittenRot;
            // MovePosition / MoveRotation for the next step
            public bool movePos, moveRot;
            public Vector3 moveTo;
            public Quaternion moveRotTo;
            // pose before the step, for swept tests
            public JVector preStepPos;
            public JQuaternion preStepRot;
            // pose at the last trigger pass
            public JVector passPos;
            public JQuaternion passRot;
            public int depth;
            /// <summary>
            /// A body the steps pass over: at rest, asleep in Jitter, and with nothing since its last visit that
            /// could move it (see Quieten). Anything that could clears it.
            /// </summary>
            public bool quiet { get => isQuiet; set { if (isQuiet == value) return; isQuiet = value; world.NoteVisit(this); } }
            bool isQuiet;
            /// <summary>A kinematic body whose last visit found its target where it stood and left it without
            /// velocity; calmVersion is the transform's pose version that target came from.</summary>
            public bool calm;
            public int calmVersion;
            /// <summary>Put back at its step's start pose without its tree boxes: the step's move will box it (see PutBack).</summary>
            public bool boxLater;
            /// <summary>Bodies this one never collides with (joints with enableCollision off).</summary>
            public List<BodyRec>? ignores;
            public BodyRec(PhysicsWorld w, int id, Transform t, Watch watch, Rigidbody? rb, CharacterController? cc, ColRec? stat)
            { world = w; this.id = id; this.t = t; this.watch = watch; this.rb = rb; this.cc = cc; this.stat = stat; dynamic = rb != null && !rb.isKinematic; detect = rb == null || rb.detectCollisions; }
            // flags read in the broad phase's hot loops, kept here beside the rest
            public bool dynamic;
            public bool detect = true;
            public bool IsDynamic => dynamic;
            public bool IsKinematic => cc != null || (rb != null && !dynamic);
            public bool Continuous => continuous;
            /// <summary>Swept between poses (taken from the body's settings with the others).</summary>
            public bool continuous;
            public bool DetectCollisions => detect;
        }

        Watch WatchOf(Transform t)
        {
            if (t.watcher is Watch w && ReferenceEquals(w.pw, this)) return w;
            // the old watch hears no more: a person parked on it looks at its poses again
            if (t.watcher is Watch old && old.parkedIn != null) old.parkedIn.stirred = true;
            w = new Watch(this, t);
            t.watcher = w;
            return w;
        }

        void ReleaseWatch(Watch w)
        {
            if (w.body != null || w.ccBody != null || w.cols.Count > 0) return;
            if (!ReferenceEquals(w.t.watcher, w)) return;
            w.t.watcher = null;
            if (w.parkedIn != null) w.parkedIn.stirred = true;
        }

        // ================= registration =================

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

        // ================= bodies =================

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

        // ================= velocities and forces =================

        internal Vector3? GetVelocity(BodyRec b) => b.jb != null ? V(b.jb.Velocity) : null;
        internal Vector3? GetAngularVelocity(BodyRec b) => b.jb != null ? V(b.jb.AngularVelocity) : null;

        internal void SetVelocity(BodyRec b, Vector3 v)
        {
            if (b.jb == null || !b.IsDynamic || !v.IsFinite()) return;
            b.jb.Velocity = J(v);
            b.jb.SetActivationState(true);
        }

        internal void SetAngularVelocity(BodyRec b, Vector3 w)
        {
            if (b.jb == null || !b.IsDynamic || !w.IsFinite()) return;
            float max = b.rb!.maxAngularVelocity;
            if (w.magnitude > max) w = w.normalized * max;
            b.jb.AngularVelocity = J(w);
            b.jb.SetActivationState(true);
        }

        internal void AddVelocityChange(BodyRec b, Vector3 dv, Vector3 dw)
        {
            if (b.jb == null) { if (b.rb != null) { b.rb.pendingDv += dv; b.rb.pendingDw += dw; } return; }
            if (!b.IsDynamic) return;
            if (dv.sqrMagnitude > 0f) b.jb.Velocity = J(V(b.jb.Velocity) + dv);
            if (dw.sqrMagnitude > 0f) b.jb.AngularVelocity = J(V(b.jb.AngularVelocity) + dw);
            b.jb.SetActivationState(true);
        }

        internal void AddTorque(BodyRec b, Vector3 torque, ForceMode mode)
        {
            var rb = b.rb!;
            if (b.jb == null) { rb.pendingDw += torque * rb.ModeScale(mode, false); return; }
            if (!b.IsDynamic) return;
            Vector3 dw;
            if (mode == ForceMode.Force || mode == ForceMode.Impulse)
            {
                // through the inverse inertia, in the body's own axes
                JQuaternion q = b.jb.Orientation;
                JVector local = JVector.ConjugatedTransform(J(torque), q);
                JSymmetricMatrix inv = b.jb.InverseInertia;
                JVector wl = JVector.Transform(local, inv);
                dw = V(JVector.Transform(wl, q)) * (mode == ForceMode.Force ? FixedDt : 1f);
            }
            else dw = torque * (mode == ForceMode.Acceleration ? FixedDt : 1f);
            AddVelocityChange(b, Vector3.zero, dw);
        }

        float FixedDt => host?.FixedDeltaTime ?? 0.02f;

        internal bool IsSleeping(BodyRec b) => b.jb != null && b.IsDynamic && !b.jb.IsActive;
        internal void SetAwake(BodyRec b, bool awake) { if (b.jb != null && b.IsDynamic) b.jb.SetActivationState(awake); }

        /// <summary>False when the body is not in the world yet (the caller then sets the transform).</summary>
        internal bool QueueMove(BodyRec b, Vector3? pos, Quaternion? rot)
        {
            if (b.jb == null) return false;
            b.quiet = false;
            if (pos.HasValue) { if (!pos.Value.IsFinite()) return true; b.movePos = true; b.moveTo = pos.Value; }
            if (rot.HasValue) { if (!rot.Value.IsFinite()) return true; b.moveRot = true; b.moveRotTo = Quaternion.Normalize(rot.Value); }
            return true;
        }

        // ================= colliders =================

        void RemoveShapes(ColRec r)
        {
            if (r.shapes == null) return;
            var owner = r.owner;
            if (owner?.jb != null)
            {
                foreach (var s in r.shapes)
                {
                    try { owner.jb.RemoveShape(s, MassInertiaUpdateMode.Preserve); }
                    catch (Exception e) { host?.Log.Write(LogLevel.Warning, "physics: shape removal: " + e.Message); }
                }
                MarkMassDirty(owner);
            }
            owner?.cols.Remove(r);
            colsVersion++;
            r.shapes = null;
            r.SetOwner(null);
            r.changeStamp = ++changeCounter;
        }

        bool ColliderShouldExist(ColRec r)
        {
            var c = r.c;
            return !r.removed && !r.asleep && !r.parked && !c.destroyed && c.attached && c.enabled && c.gameObject.activeInHierarchy;
        }

        /// <summary>The nearest live rigid body on the collider's object or above; controllers keep their own.</summary>
        BodyRec? ResolveOwner(ColRec r)
        {
            if (r.c is CharacterController cc) return controllerBodies.TryGetValue(cc, out var cb) && cb.jb != null ? cb : null;
            if (r.c is MeshCollider) return null;
            for (Transform? t = r.c.transform; t is not null; t = t.parentField)
            {
                var w = t.watcher as Watch;
                if (w?.body != null && ReferenceEquals(w.pw, this) && w.body.jb != null) return w.body;
            }
            return null;
        }

        /// <summary>Throws away the collider's shapes and builds them from its current settings and pose.</summary>
        void RebuildShapes(ColRec r)
        {
            var oldOwner = r.owner;
            RemoveShapes(r);
            if (!ColliderShouldExist(r)) { if (r.ownStatic != null) { DestroyBody(r.ownStatic); r.ownStatic = null; } NoteHitBox(r); NoteMember(r); return; }
            var owner = ResolveOwner(r);
            if (r.c is CharacterController && owner == null) return;
            var g = ShapeGeom.Of(r.c);
            r.geom = g;
            r.trigger = r.c.isTrigger;
            r.scaleKey = r.c.transform.lossyScale;
            (r.person, r.personBody) = owner == null ? (null, null) : PersonOf(r.c.transform);
            r.personRec = r.person is null ? null : PersonRecOf(r.person);
            if (owner == null)
            {
                // static: its own body at the shape's pose
                if (r.ownStatic == null)
                {
                    var sb = new BodyRec(this, ++nextBodyId, r.c.transform, r.watch, null, null, r);
                    var jb = world.CreateRigidBody();
                    jb.Tag = sb;
                    jb.Friction = 0.6f;
                    sb.jb = jb;
                    r.ownStatic = sb;
                }
                var st = r.ownStatic;
                st.jb!.MotionType = MotionType.Static;
                st.jb.Position = J(g.worldCenter);
                st.jb.Orientation = J(g.worldRot);
                r.shapes = new List<RigidBodyShape>(1);
                if (g.kind == ShapeKind.Mesh)
                {
                    var mc = (MeshCollider)r.c;
                    var mesh = mc.EffectiveMesh;
                    r.meshKey = mesh;
                    r.meshVersion = mesh?.Version ?? -1;
                    if (mesh != null) r.shapes.AddRange(MeshShapes.Build(r, mesh, g.size));
                }
                else r.shapes.Add(g.MakeStatic(r));
                foreach (var s in r.shapes) st.jb.AddShape(s, MassInertiaUpdateMode.Preserve);
                // a static never moves by itself: asleep from the start, so its shapes are not refreshed every
                // step until the world would put it to sleep (the first second after a scene loads)
                st.jb.SetActivationState(false);
                r.SetOwner(st);
                st.cols.Clear();
                st.cols.Add(r);
                colsVersion++;
            }
            else
            {
                if (r.ownStatic != null) { DestroyBody(r.ownStatic); r.ownStatic = null; }
                r.SetOwner(owner);
                owner.cols.Add(r);
                colsVersion++;
                MarkMassDirty(owner);
                AttachPart(r, owner);
            }
            // new shapes (new owner, new pose on the body, new size): the next trigger pass asks around
            AskNeighbours(r);
            r.changeStamp = ++changeCounter;
            NoteHitBox(r);
            NoteMember(r);
        }

        /// <param name="keepPlace">the part's place on the body is the one it has: its world geometry is from its
        /// last build, and the body may have been carried on since</param>
        void AttachPart(ColRec r, BodyRec owner, bool keepPlace = false)
        {
            if (!keepPlace)
            {
                Transform ft = owner.t;
                Quaternion fr = owner.cc != null ? Quaternion.identity : ft.rotation;
                Quaternion inv = Quaternion.Inverse(fr);
                Vector3 fp = ft.position;
                r.relPos = inv * (r.geom.worldCenter - fp);
                r.relRot = inv * r.geom.worldRot;
            }
            var shape = new PartShape(r, r.geom.MakeInner(), J(r.relPos - owner.com), M(r.relRot));
            r.shapes = new List<RigidBodyShape>(1) { shape };
            owner.jb!.AddShape(shape, MassInertiaUpdateMode.Preserve);
        }

        /// <summary>Mass, inertia and centre of mass from the body's colliders; shapes move when the centre does.</summary>
        void UpdateMass(BodyRec b)
        {
            b.massDirty = false;
            b.quiet = false;
            var jb = b.jb;
            if (jb == null || b.stat != null) return;
            Vector3 com = Vector3.zero;
            if (b.rb != null && b.rb.CenterOfMassSet) com = b.rb.StoredCenterOfMass;
            else if (b.cc == null)
            {
                float vol = 0f;
                foreach (var c in b.cols) { if (c.shapes == null) continue; com += c.relPos * c.geom.volume; vol += c.geom.volume; }
                com = vol > 0f ? com / vol : Vector3.zero;
            }
            if ((com - b.com).sqrMagnitude > 1e-12f)
            {
                // keep the frame where it is while the body's reference point moves
                Vector3 fp = FramePos(b);
                Quaternion fq = Q(jb.Orientation);
                b.com = com;
                foreach (var c in b.cols)
                {
                    if (c.shapes == null) continue;
                    foreach (var s in c.shapes) jb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                    AttachPart(c, b, keepPlace: true);
                }
                jb.Position = J(fp + fq * com);
            }
            float mass = b.rb?.mass ?? 70f;
            try
            {
                if (jb.Shapes.Count > 0) jb.SetMassInertia(mass);
                else { var inertia = JSymmetricMatrix.CreateScale(mass * 0.1f, mass * 0.1f, mass * 0.1f); jb.SetMassInertia(inertia, mass, false); }
            }
            catch (Exception e)
            {
                host?.Log.Write(LogLevel.Warning, "physics: mass of " + b.t.name + ": " + e.Message);
                var inertia = JSymmetricMatrix.CreateScale(mass * 0.1f, mass * 0.1f, mass * 0.1f);
                jb.SetMassInertia(inertia, mass, false);
            }
        }

        // ================= keeping the world current =================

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
                // each queue is worked from a second list, so what the work queues again waits for the next round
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

        // ================= the step =================

        public override void OnFixedStep(float dt)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Gravity = J(Physics.gravity);
            Flush(true);
            SyncJoints();
            Flush(true);
            WakeNearWeapons(dt);
            Flush(true);
            PreStep(dt);
            // on one thread: the work per step is a few hundred small islands, and Jitter's workers made the frame
            // slower, not faster, on a loaded machine (the deterministic solve gives the same result either way)
            try { world.Step(dt, false); }
            catch (Exception e) { host.Log.Write(LogLevel.Error, "physics step failed: " + e); }
            PostStep(dt);
            long t1 = Stopwatch.GetTimestamp();
            EventPass();
            long t2 = Stopwatch.GetTimestamp();
            LastEventPassMs = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
            LastStepMs = Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds;
        }

        const float TeleportDistance = 5f;
        /// <summary>A child collider counts as moved on its body beyond 0.1 mm or 0.05 degrees.</summary>
        const float RelativeMoveSqr = 1e-8f;
        const float RelativeTurn = 1e-3f;

        void PreStep(float dt)
        {
            lastIsland = null;
            for (int i = NextVisit(0); i >= 0; i = NextVisit(i + 1))
            {
                var b = bodies[i];
                var jb = b.jb;
                if (jb == null) continue;
                if (b.quiet) continue;
                if (b.IsDynamic)
                {
                    if (b.movePos || b.moveRot)
                    {
                        Vector3 p = b.movePos ? b.moveTo : FramePos(b);
                        Quaternion q = b.moveRot ? b.moveRotTo : Q(jb.Orientation);
                        SetJitterPose(b, p, q);
                        b.movePos = b.moveRot = false;
                    }
                }
                else
                {
                    Transform t = b.t;
                    Vector3 target = b.movePos ? b.moveTo : t.position;
                    Quaternion targetRot = b.cc != null ? Quaternion.identity : (b.moveRot ? b.moveRotTo : t.rotation);
                    Vector3 d = target - b.stepPos;
                    bool moved = d.sqrMagnitude > 1e-14f || PhysMath.Turned(targetRot, b.stepRot);
                    // the next visit repeats this one exactly when it starts from the same place
                    bool repeats = b.atStepPose && !b.movePos && !b.moveRot && Vector3.SameBits(target, b.stepPos) && Quaternion.SameBits(targetRot, b.stepRot);
                    if (!moved)
                    {
                        if (!b.atStepPose) SetJitterPose(b, b.stepPos, b.stepRot);
                        if (jb.Velocity.LengthSquared() > 0f) jb.Velocity = JVector.Zero;
                        if (jb.AngularVelocity.LengthSquared() > 0f) jb.AngularVelocity = JVector.Zero;
                    }
                    else if (d.magnitude > TeleportDistance)
                    {
                        // a jump, not a motion: no velocity to fling others with
                        SetJitterPose(b, target, targetRot);
                        jb.Velocity = JVector.Zero;
                        jb.AngularVelocity = JVector.Zero;
                        b.stepPos = target; b.stepRot = targetRot;
                    }
                    else if (PlacesItself(b, jb))
                    {
                        // a shape that leaves its box in the tree goes back in with room along the velocity the step
                        // would have moved it with; then it rests, all through the data (the setters would wake it)
                        Vector3 c0 = b.stepPos + b.stepRot * b.com, c1 = target + targetRot * b.com;
                        ref var data = ref jb.Data;
                        data.Velocity = J((c1 - c0) / dt);
                        Place(jb, J(c1), J(targetRot), true);
                        data.Velocity = JVector.Zero;
                        data.AngularVelocity = JVector.Zero;
                        if (jb.IsActive) jb.SetActivationState(false);
                        b.stepPos = target; b.stepRot = targetRot;
                    }
                    else
                    {
                        if (!b.atStepPose) PutBack(b, jb);
                        Vector3 c0 = b.stepPos + b.stepRot * b.com, c1 = target + targetRot * b.com;
                        jb.Velocity = J((c1 - c0) / dt);
                        jb.AngularVelocity = J(PhysMath.AngularVelocity(b.stepRot, targetRot, dt));
                    }
                    b.calm = repeats && AtRest(jb);
                    b.calmVersion = t.version;
                    b.atStepPose = true;
                    b.moveTo = target; b.moveRotTo = targetRot;
                }
                b.preStepPos = jb.Position;
                b.preStepRot = jb.Orientation;
            }
        }

        void PostStep(float dt)
        {
            writeBack.Clear();
            WakeQuiet();
            for (int i = NextVisit(0); i >= 0; i = NextVisit(i + 1))
            {
                var b = bodies[i];
                var jb = b.jb;
                if (jb == null || b.quiet) continue;
                bool movedInStep = !(jb.Position.X == b.preStepPos.X && jb.Position.Y == b.preStepPos.Y && jb.Position.Z == b.preStepPos.Z)
                    || !(jb.Orientation.X == b.preStepRot.X && jb.Orientation.Y == b.preStepRot.Y && jb.Orientation.Z == b.preStepRot.Z && jb.Orientation.W == b.preStepRot.W);
                if (b.boxLater)
                {
                    // the step left it where it was put back (Jitter did not move it): its boxes follow now
                    b.boxLater = false;
                    if (!movedInStep) BoxInPlace(jb);
                }
                if (b.IsDynamic)
                {
                    var rb = b.rb!;
                    if (jb.IsActive)
                    {
                        if (rb.drag > 0f) SlowDown(jb, J(V(jb.Velocity) * MathF.Max(0f, 1f - rb.drag * dt)), false);
                        Vector3 w = V(jb.AngularVelocity);
                        if (rb.angularDrag > 0f) w *= MathF.Max(0f, 1f - rb.angularDrag * dt);
                        float max = rb.maxAngularVelocity;
                        if (w.magnitude > max) w = w.normalized * max;
                        SlowDown(jb, J(w), true);
                    }
                    if (movedInStep) { writeBack.Add(b); b.depth = Depth(b.t); }
                }
                else
                {
                    Vector3 target = b.moveTo;
                    Quaternion targetRot = b.moveRotTo;
                    // the integration lands on the target; snap away any drift
                    if (movedInStep)
                    {
                        Vector3 at = FramePos(b);
                        if ((at - target).sqrMagnitude > 1e-8f || PhysMath.Turned(Q(jb.Orientation), targetRot)) SetJitterPose(b, target, targetRot);
                    }
                    b.stepPos = target; b.stepRot = targetRot;
                    if (b.movePos || b.moveRot)
                    {
                        if (b.movePos) b.t.position = target;
                        if (b.moveRot) b.t.rotation = targetRot;
                        b.movePos = b.moveRot = false;
                        b.seenVersion = b.t.Version;
                    }
                }
                // moved since the last trigger pass, in the step or before it (a jump, a teleport by code)
                var jp = jb.Position; var jq = jb.Orientation;
                if (movedInStep || !(jp.X == b.passPos.X && jp.Y == b.passPos.Y && jp.Z == b.passPos.Z)
                    || !(jq.X == b.passRot.X && jq.Y == b.passRot.Y && jq.Z == b.passRot.Z && jq.W == b.passRot.W))
                {
                    b.passPos = jp; b.passRot = jq;
                    foreach (var c in b.cols) { c.changeStamp = ++changeCounter; AskNeighbours(c); }
                }
                Quieten(b, movedInStep);
            }
            if (writeBack.Count > 0)
            {
                writeBack.Sort(static (a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.id.CompareTo(b.id));
                foreach (var b in writeBack)
                {
                    Quaternion q = Q(b.jb!.Orientation);
                    Vector3 p = V(b.jb.Position) - q * b.com;
                    b.t.SetPositionAndRotation(p, q);
                    b.lastWrittenPos = b.t.position;
                    b.lastWrittenRot = b.t.rotation;
                }
                // versions after all writes: a parent's write moves its children too
                foreach (var b in writeBack) b.seenVersion = b.t.Version;
                // our own writes are not code writes
                for (int i = 0; i < dirty.Count; i++)
                {
                    var w = dirty[i];
                    if (w.cols.Count == 0 && w.body != null && w.body.IsDynamic && w.t.Version == w.body.seenVersion) { w.queued = false; dirty.RemoveAt(i--); }
                }
            }
        }

        static int Depth(Transform t) { int d = 0; for (var p = t.parentField; p is not null; p = p.parentField) d++; return d; }

        // ================= primitives =================

        static void AddPrimitiveCollider(GameObject go, PrimitiveType t)
        {
            switch (t)
            {
                case PrimitiveType.Cube: go.AddComponent<BoxCollider>(); break;
                case PrimitiveType.Sphere: go.AddComponent<SphereCollider>(); break;
                case PrimitiveType.Capsule: go.AddComponent<CapsuleCollider>(); break;
                case PrimitiveType.Cylinder:
                    {
                        // no cylinder collider: a capsule of the same height and radius
                        var c = go.AddComponent<CapsuleCollider>();
                        c.radius = 0.5f; c.height = 2f;
                        break;
                    }
                case PrimitiveType.Plane:
                case PrimitiveType.Quad:
                    go.AddComponent<MeshCollider>().sharedMesh = Primitives.MeshOf(t);
                    break;
            }
        }
    }
}
