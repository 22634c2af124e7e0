namespace Velkaro.Engine
{
    /// <summary>Base of the collision shapes; the physics world gives them their behaviour.</summary>
    public abstract class Collider : Component
    {
        [SerializeField] bool _enabled = true;
        [SerializeField] bool _isTrigger;

        public bool enabled { get => _enabled; set { if (_enabled != value) { _enabled = value; OnShapeChanged(); } } }
        public bool isTrigger { get => _isTrigger; set { if (_isTrigger != value) { _isTrigger = value; OnShapeChanged(); } } }
        internal override bool IsEnabledForHandlers => _enabled;

        /// <summary>Size, trigger flag or enabled changed: effective from the next physics step.</summary>
        internal virtual void OnShapeChanged() { }
    }

    /// <summary>A solid contact reported once when it starts.</summary>
    public sealed class Collision
    {
        public Collider collider = null!;
        public GameObject gameObject => collider.gameObject;
        public Transform transform => collider.transform;
        public Vector3 point;
        public Vector3 normal;
        public Vector3 relativeVelocity;
    }
}
