using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Velkaro.Engine
{
    public sealed partial class PhysicsWorld
    {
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
            /// <summary>The person one of its colliders is a hit box of (see PhysicsWorld.HitBoxes).</summary>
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
            [MemberNotNullWhen(true, nameof(shapes))]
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

        /// <summary>One per person object while any of its colliders lives: where its colliders gather in a pass.</summary>
        internal sealed class PersonRec
        {
            public int pass = -1, group;
            public Transform? person;
            /// <summary>Its hit boxes (see PhysicsWorld.HitBoxes), whether they are out of the world, and whether it is in people.</summary>
            public readonly List<ColRec> boxes = new List<ColRec>();
            public bool asleep, listed;
            /// <summary>The last step a weapon, a query or a pair came near it; the step a failed sleep is tried again.</summary>
            public int interest, retryAt;
            /// <summary>Layers its hit boxes lie on.</summary>
            public int layers;
            /// <summary>While asleep: the bone every hit box hangs from, how far they can reach from it, at which scale.</summary>
            public Transform? anchor;
            public float reach;
            public Vector3 reachScale;
            /// <summary>
            /// Bumped when one of its hit boxes' transforms goes stale, a box comes or goes, or a box's settings
            /// change; bonesAt is its value when bones, the box round them, was measured.
            /// </summary>
            public int poseStamp, bonesAt = -1;
            public JBoundingBox bones;
            /// <summary>Its other colliders (see PhysicsWorld.Parking); whether they are parked, and the pairs held for them.</summary>
            public readonly List<ColRec> members = new List<ColRec>();
            public bool parked;
            public readonly List<PairState> frozen = new List<PairState>();
            /// <summary>The last step any of its colliders moved or changed; the step a failed park is tried again.</summary>
            public int changed, parkRetryAt;
            public int memberLayers;
            /// <summary>While parked: the box round its colliders as they stood.</summary>
            public JBoundingBox parkBox;
            /// <summary>The unpark check that last found something changed near it.</summary>
            public int touchedAt;
            /// <summary>While parked: a transform of its colliders was marked stale, or a collider joined it, since it parked.</summary>
            public bool stirred;
        }

        // by person object, dropped with it
        readonly System.Runtime.CompilerServices.ConditionalWeakTable<Transform, PersonRec> personRecs = new System.Runtime.CompilerServices.ConditionalWeakTable<Transform, PersonRec>();

        PersonRec PersonRecOf(Transform person) => personRecs.GetValue(person, static t => new PersonRec { person = t });
    }
}
