using System;

namespace Velkaro.Engine
{
    /// <summary>Base of the collision shapes; the physics world gives them their behaviour.</summary>
    public abstract class Collider : Component
    {
        [SerializeField] bool _enabled = true;
        [SerializeField] bool _isTrigger;
        [SerializeField] int _excludeLayers;
        /// <summary>The physics world's record of this collider while it is in the scene.</summary>
        internal PhysicsWorld.ColRec? rec;

        public bool enabled { get => _enabled; set { if (_enabled != value) { _enabled = value; Changed(true); } } }
        public bool isTrigger { get => _isTrigger; set { if (_isTrigger != value) { _isTrigger = value; Changed(false); } } }
        /// <summary>
        /// Layers (a bit per layer) this collider neither touches nor meets as a trigger; a pair is left out when
        /// either side excludes the other's layer. Queries are not affected.
        /// </summary>
        public int excludeLayers { get => _excludeLayers; set { if (_excludeLayers != value) { _excludeLayers = value; Changed(false); } } }
        internal override bool IsEnabledForHandlers => _enabled;

        /// <summary>Size, trigger flag or enabled changed: effective from the next physics step.</summary>
        internal virtual void OnShapeChanged() => Changed(true);

        internal void Changed(bool geometry) { if (rec != null) rec.world.OnColliderChanged(rec, geometry); }

        internal override void OnAttached() => PhysicsWorld.Of(gameObject.host)?.AddCollider(this);
        internal override void OnDetached() { if (rec != null) rec.world.RemoveCollider(this); }

        /// <summary>The rigid body this collider moves with: the nearest one on its object or above.</summary>
        public Rigidbody? attachedRigidbody
        {
            get
            {
                if (this is CharacterController || this is MeshCollider) return null;
                for (Transform? t = transform; t is not null; t = t.parentField)
                {
                    var rb = t.gameObject.GetComponent<Rigidbody>();
                    if (rb.Alive()) return rb;
                }
                return null;
            }
        }

        /// <summary>World-space box around the shape; empty while the collider is off or outside the world.</summary>
        public Bounds bounds
        {
            get
            {
                if (rec == null) return new Bounds(transform.position, Vector3.zero);
                rec.world.WakeOwnerOf(rec);
                rec.world.Flush();
                return rec.world.BoundsOf(rec);
            }
        }

        /// <summary>The point of the shape nearest to the given one (the point itself when inside).</summary>
        public Vector3 ClosestPoint(Vector3 position)
        {
            if (rec == null) return position;
            rec.world.WakeOwnerOf(rec);
            rec.world.Flush();
            return rec.world.ClosestPoint(rec, position);
        }

        /// <summary>A ray against this collider alone, triggers included.</summary>
        public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
        {
            hitInfo = default;
            if (rec == null) return false;
            rec.world.WakeOwnerOf(rec);
            rec.world.Flush();
            return rec.world.RaycastOne(rec, ray.origin, ray.direction, maxDistance, out hitInfo);
        }
    }

    /// <summary>A solid contact reported once when it starts.</summary>
    public sealed class Collision
    {
        public Collider collider = null!;
        public GameObject gameObject => collider.gameObject;
        public Transform transform => collider.transform;
        public Rigidbody? rigidbody => collider.attachedRigidbody;
        /// <summary>Where the shapes touch, in world space.</summary>
        public Vector3 point;
        /// <summary>Points from the other collider towards the receiver.</summary>
        public Vector3 normal;
        /// <summary>The other body's velocity minus the receiver's at the moment of contact.</summary>
        public Vector3 relativeVelocity;
        public int contactCount => 1;
        internal Collision Copy() => (Collision)MemberwiseClone();
    }
}
