using System;

namespace Velkaro.Engine
{
    // Public surface of the physics world. Components keep their settings in copied fields; the physics system
    // (PhysicsWorld) turns them into Jitter2 bodies, shapes and constraints.

    public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

    [Flags]
    public enum RigidbodyConstraints
    {
        None = 0, FreezePositionX = 2, FreezePositionY = 4, FreezePositionZ = 8, FreezeRotationX = 16, FreezeRotationY = 32, FreezeRotationZ = 64,
        FreezePosition = 14, FreezeRotation = 112, FreezeAll = 126,
    }

    public enum CollisionDetectionMode { Discrete, Continuous, ContinuousDynamic, ContinuousSpeculative }
    public enum RigidbodyInterpolation { None, Interpolate, Extrapolate }

    /// <summary>
    /// A simulated (dynamic) or animation-driven (kinematic) body. Its colliders are those on its object and below
    /// that have no nearer rigid body. Settings take effect at once; forces change the velocity right away.
    /// </summary>
    public sealed class Rigidbody : Component
    {
        [SerializeField] bool _isKinematic;
        [SerializeField] bool _useGravity = true;
        [SerializeField] float _mass = 1f;
        [SerializeField] float _drag;
        [SerializeField] float _angularDrag = 0.05f;
        [SerializeField] float _maxAngularVelocity = 7f;
        [SerializeField] RigidbodyConstraints _constraints;
        [SerializeField] CollisionDetectionMode _collisionDetectionMode;
        [SerializeField] bool _detectCollisions = true;
        [SerializeField] Vector3 _velocity;
        [SerializeField] Vector3 _angularVelocity;
        [SerializeField] Vector3 _centerOfMass;
        [SerializeField] bool _centerOfMassSet;
        public RigidbodyInterpolation interpolation;

        internal PhysicsWorld.BodyRec? rec;
        // velocity changes asked for before the body exists in the world
        internal Vector3 pendingDv, pendingDw;

        internal override void OnAttached() => PhysicsWorld.Of(gameObject.host)?.AddRigidbody(this);
        internal override void OnDetached() { if (rec != null) rec.world.RemoveRigidbody(this); }

        public bool isKinematic
        {
            get => _isKinematic;
            set { if (_isKinematic == value) return; _isKinematic = value; rec?.world.OnKinematicChanged(rec); }
        }

        public bool useGravity { get => _useGravity; set { _useGravity = value; rec?.world.ApplySettings(rec); } }

        /// <summary>Mass in kilograms (default 1); impulses divide by it.</summary>
        public float mass
        {
            get => _mass;
            set { _mass = value > 1e-6f && float.IsFinite(value) ? value : 1e-6f; if (rec != null) rec.world.MarkMassDirty(rec); }
        }

        /// <summary>Linear drag: v is multiplied by (1 - drag * dt) each step.</summary>
        public float drag { get => _drag; set => _drag = Math.Max(0f, value); }
        public float angularDrag { get => _angularDrag; set => _angularDrag = Math.Max(0f, value); }
        public float maxAngularVelocity { get => _maxAngularVelocity; set => _maxAngularVelocity = Math.Max(0f, value); }
        public RigidbodyConstraints constraints { get => _constraints; set { _constraints = value; rec?.world.ApplySettings(rec); } }
        public CollisionDetectionMode collisionDetectionMode { get => _collisionDetectionMode; set { _collisionDetectionMode = value; rec?.world.ApplySettings(rec); } }

        /// <summary>Projectiles: the swept shape between steps counts for triggers and contacts.</summary>
        public bool continuous
        {
            get => _collisionDetectionMode != CollisionDetectionMode.Discrete;
            set => collisionDetectionMode = value ? CollisionDetectionMode.Continuous : CollisionDetectionMode.Discrete;
        }

        public bool detectCollisions { get => _detectCollisions; set { if (_detectCollisions == value) return; _detectCollisions = value; rec?.world.OnBodyFlagsChanged(rec); } }

        public Vector3 velocity
        {
            get => rec?.world.GetVelocity(rec) ?? _velocity;
            set { _velocity = value; rec?.world.SetVelocity(rec, value); }
        }

        public Vector3 angularVelocity
        {
            get => rec?.world.GetAngularVelocity(rec) ?? _angularVelocity;
            set { _angularVelocity = value; rec?.world.SetAngularVelocity(rec, value); }
        }

        /// <summary>Local centre of mass; by default the volume-weighted centre of the colliders.</summary>
        public Vector3 centerOfMass
        {
            get => rec?.com ?? _centerOfMass;
            set { _centerOfMass = value; _centerOfMassSet = true; if (rec != null) rec.world.MarkMassDirty(rec); }
        }

        public void ResetCenterOfMass() { _centerOfMassSet = false; if (rec != null) rec.world.MarkMassDirty(rec); }

        internal bool CenterOfMassSet => _centerOfMassSet;
        internal Vector3 StoredCenterOfMass => _centerOfMass;
        internal Vector3 StoredVelocity => _velocity;
        internal Vector3 StoredAngularVelocity => _angularVelocity;

        public Vector3 worldCenterOfMass => transform.position + transform.rotation * centerOfMass;

        public bool IsSleeping() => rec?.world.IsSleeping(rec) ?? false;
        public void WakeUp() => rec?.world.SetAwake(rec, true);
        public void Sleep() => rec?.world.SetAwake(rec, false);

        /// <summary>Force and Acceleration act over one fixed step; Impulse and VelocityChange at once; Force and Impulse divide by mass.</summary>
        public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
        {
            if (_isKinematic || !force.IsFinite()) return;
            Vector3 dv = force * ModeScale(mode, true);
            if (rec != null) rec.world.AddVelocityChange(rec, dv, Vector3.zero);
            else pendingDv += dv;
        }

        public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);
        public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.rotation * force, mode);

        /// <summary>Torque in world space; Force and Impulse go through the inertia, the others change the angular velocity directly.</summary>
        public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
        {
            if (_isKinematic || !torque.IsFinite()) return;
            if (rec != null) rec.world.AddTorque(rec, torque, mode);
            else pendingDw += torque * ModeScale(mode, false);
        }

        public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);
        public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(transform.rotation * torque, mode);

        public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
        {
            AddForce(force, mode);
            AddTorque(Vector3.Cross(position - worldCenterOfMass, force), mode);
        }

        /// <summary>A push away from the point, fading to nothing at the radius; upwards lifts the point the push comes from.</summary>
        public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
        {
            Vector3 c = worldCenterOfMass;
            Vector3 from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
            Vector3 d = c - from;
            float dist = (c - explosionPosition).magnitude;
            if (explosionRadius > 0f && dist > explosionRadius) return;
            float k = explosionRadius > 0f ? 1f - dist / explosionRadius : 1f;
            Vector3 dir = d.sqrMagnitude > 1e-12f ? d.normalized : Vector3.up;
            AddForce(dir * (explosionForce * k), mode);
        }

        internal float ModeScale(ForceMode mode, bool linear)
        {
            float dt = Host.Current?.FixedDeltaTime ?? 0.02f;
            switch (mode)
            {
                case ForceMode.Force: return linear ? dt / _mass : dt;
                case ForceMode.Acceleration: return dt;
                case ForceMode.Impulse: return linear ? 1f / _mass : 1f;
                default: return 1f;
            }
        }

        /// <summary>Moves the body to the pose at the next physics step (kinematic bodies with the matching velocity).</summary>
        public void MovePosition(Vector3 position)
        {
            if (rec != null && rec.world.QueueMove(rec, position, null)) return;
            transform.position = position;
        }

        public void MoveRotation(Quaternion rotation)
        {
            if (rec != null && rec.world.QueueMove(rec, null, rotation)) return;
            transform.rotation = rotation;
        }

        public Vector3 position { get => transform.position; set => transform.position = value; }
        public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }
    }

    public sealed class BoxCollider : Collider
    {
        [SerializeField] Vector3 _center;
        [SerializeField] Vector3 _size = Vector3.one;
        public Vector3 center { get => _center; set { if (_center == value) return; _center = value; OnShapeChanged(); } }
        public Vector3 size { get => _size; set { if (_size == value) return; _size = value; OnShapeChanged(); } }
    }

    public sealed class SphereCollider : Collider
    {
        [SerializeField] Vector3 _center;
        [SerializeField] float _radius = 0.5f;
        public Vector3 center { get => _center; set { if (_center == value) return; _center = value; OnShapeChanged(); } }
        public float radius { get => _radius; set { if (_radius == value) return; _radius = value; OnShapeChanged(); } }
    }

    public sealed class CapsuleCollider : Collider
    {
        [SerializeField] Vector3 _center;
        [SerializeField] float _radius = 0.5f;
        [SerializeField] float _height = 2f;
        [SerializeField] int _direction = 1;
        public Vector3 center { get => _center; set { if (_center == value) return; _center = value; OnShapeChanged(); } }
        public float radius { get => _radius; set { if (_radius == value) return; _radius = value; OnShapeChanged(); } }
        /// <summary>Full length including both caps.</summary>
        public float height { get => _height; set { if (_height == value) return; _height = value; OnShapeChanged(); } }
        /// <summary>0 = x, 1 = y, 2 = z.</summary>
        public int direction { get => _direction; set { int d = Math.Clamp(value, 0, 2); if (_direction == d) return; _direction = d; OnShapeChanged(); } }
    }

    /// <summary>A static triangle mesh; rays report texture coordinates on it.</summary>
    public sealed class MeshCollider : Collider
    {
        [SerializeField] Mesh? _sharedMesh;
        public bool convex;
        public Mesh? sharedMesh { get => _sharedMesh; set { if (ReferenceEquals(_sharedMesh, value)) return; _sharedMesh = value; OnShapeChanged(); } }
        /// <summary>The mesh in use: the shared one, else the object's mesh filter's.</summary>
        internal Mesh? EffectiveMesh => _sharedMesh.Alive() ? _sharedMesh : GetComponent<MeshFilter>()?.sharedMesh;
    }

    /// <summary>
    /// An upright capsule moved by code: Move slides it along what it meets, climbs steps up to stepOffset and slopes
    /// up to slopeLimit. It blocks dynamic bodies and counts as a kinematic collider for triggers.
    /// </summary>
    public sealed class CharacterController : Collider
    {
        [SerializeField] float _radius = 0.5f;
        [SerializeField] float _height = 2f;
        [SerializeField] Vector3 _center;
        public float stepOffset = 0.3f;
        public float slopeLimit = 45f;
        public float skinWidth = 0.02f;
        public float minMoveDistance;

        internal float fallSpeed; // SimpleMove's own gravity
        static bool s_warned;

        public float radius { get => _radius; set { if (_radius == value) return; _radius = value; OnShapeChanged(); } }
        public float height { get => _height; set { if (_height == value) return; _height = value; OnShapeChanged(); } }
        public Vector3 center { get => _center; set { if (_center == value) return; _center = value; OnShapeChanged(); } }

        public bool isGrounded { get; internal set; }
        public Vector3 velocity { get; internal set; }
        public CollisionFlags collisionFlags { get; internal set; }

        /// <summary>Moves by the motion, sliding along solid colliders (triggers and the colliders on its own object and below it are passed through).</summary>
        public CollisionFlags Move(Vector3 motion)
        {
            if (!enabled)
            {
                if (!s_warned) { s_warned = true; Debug.LogWarning("CharacterController.Move on a disabled controller: " + name); }
                return CollisionFlags.None;
            }
            if (!motion.IsFinite()) return CollisionFlags.None;
            if (rec == null || !gameObject.activeInHierarchy)
            {
                transform.position += motion;
                return CollisionFlags.None;
            }
            return rec.world.MoveController(this, motion);
        }

        /// <summary>Moves at the horizontal speed per second, with its own gravity; true when grounded.</summary>
        public bool SimpleMove(Vector3 speed)
        {
            float dt = Time.deltaTime;
            fallSpeed = isGrounded ? 0f : fallSpeed + Physics.gravity.y * dt;
            Move(new Vector3(speed.x * dt, (isGrounded ? -0.01f : 0f) + fallSpeed * dt, speed.z * dt));
            return isGrounded;
        }
    }

    [Flags]
    public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

    public struct SoftJointLimit
    {
        public float limit;
        public float bounciness;
        public float contactDistance;
    }

    public struct JointSpring
    {
        public float spring;
        public float damper;
        public float targetPosition;
    }

    public struct JointLimits
    {
        public float min, max, bounciness;
    }

    /// <summary>
    /// Joins the rigid body on this object to connectedBody. With no connected body (or one that is gone) the joint
    /// does nothing. enableCollision false: the two bodies never collide or report triggers with each other.
    /// </summary>
    public abstract class Joint : Component
    {
        [SerializeField] Rigidbody? _connectedBody;
        public Vector3 anchor;
        public Vector3 connectedAnchor;
        public Vector3 axis = Vector3.right;
        public bool autoConfigureConnectedAnchor = true;
        public bool enableCollision;
        public bool enablePreprocessing = true;
        public float breakForce = float.PositiveInfinity;
        public float breakTorque = float.PositiveInfinity;

        internal PhysicsWorld.JointRec? rec;

        public Rigidbody? connectedBody
        {
            get => _connectedBody.Alive() ? _connectedBody : null;
            set { _connectedBody = value; rec?.world.OnJointChanged(rec); }
        }

        internal override void OnAttached() => PhysicsWorld.Of(gameObject.host)?.AddJoint(this);
        internal override void OnDetached() { if (rec != null) rec.world.RemoveJoint(this); }
    }

    /// <summary>Holds the two bodies in their relative pose.</summary>
    public sealed class FixedJoint : Joint { }

    /// <summary>Rotation about axis only, optionally within limits (degrees).</summary>
    public sealed class HingeJoint : Joint
    {
        public bool useSpring;
        public JointSpring spring;
        public bool useLimits;
        public JointLimits limits;
        public bool useMotor;
        /// <summary>Current angle in degrees from the pose at binding.</summary>
        public float angle => rec?.world.HingeAngle(rec) ?? 0f;
    }

    /// <summary>A ball joint with a twist range about axis and a swing cone (the larger swing limit).</summary>
    public sealed class CharacterJoint : Joint
    {
        public Vector3 swingAxis = Vector3.up;
        public SoftJointLimit lowTwistLimit = new SoftJointLimit { limit = -20f };
        public SoftJointLimit highTwistLimit = new SoftJointLimit { limit = 70f };
        public SoftJointLimit swing1Limit = new SoftJointLimit { limit = 40f };
        public SoftJointLimit swing2Limit = new SoftJointLimit { limit = 40f };
        public bool enableProjection;
        public float projectionDistance = 0.1f;
        public float projectionAngle = 180f;
    }

    public struct RaycastHit
    {
        public Vector3 point;
        public Vector3 normal;
        public float distance;
        public Collider collider;
        /// <summary>UV of the hit on mesh colliders (quads, meshes); zero on other shapes.</summary>
        public Vector2 textureCoord;
        public int triangleIndex;
        public Transform transform => collider.transform;
        public GameObject gameObject => collider.gameObject;
        public Rigidbody? rigidbody => collider.attachedRigidbody;
    }

    /// <summary>
    /// What blocked a line cast last time (a still collider only), kept by the caller for the next cast along about
    /// the same line: trying it first settles most blocked lines without walking the world.
    /// </summary>
    public struct LineHint
    {
        internal Jitter2.Collision.IDynamicTreeProxy? blocker;
        /// <summary>Whether a blocker is held.</summary>
        public readonly bool Holds => blocker != null;
    }

    public static class LayerMask
    {
        static readonly string[] names = BuildNames();
        static string[] BuildNames()
        {
            var n = new string[32];
            n[0] = "Default"; n[1] = "TransparentFX"; n[2] = "Ignore Raycast"; n[4] = "Water"; n[5] = "UI"; n[8] = "Zones";
            return n;
        }
        public static int NameToLayer(string name)
        {
            for (int i = 0; i < 32; i++) if (names[i] == name) return i;
            return -1;
        }
        public static string LayerToName(int layer) => layer >= 0 && layer < 32 ? names[layer] ?? "" : "";
        public static int GetMask(params string[] layerNames)
        {
            int m = 0;
            foreach (var s in layerNames) { int l = NameToLayer(s); if (l >= 0) m |= 1 << l; }
            return m;
        }
    }

    /// <summary>
    /// On a behaviour that takes trigger events: its colliders meet people by the hit boxes on their bones (a weapon
    /// that reads which bone it struck). Every other trigger meets a person by the colliders on the person's own
    /// object and the sensors below it, never by its bones.
    /// </summary>
    [AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
    public sealed class MeetsHitBoxesAttribute : Attribute { }
}
