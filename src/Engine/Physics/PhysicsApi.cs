using System;

namespace Velkaro.Engine
{
    // Public surface of the physics world. The shapes and bodies are plain data here; the physics system reads them.

    public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

    [Flags]
    public enum RigidbodyConstraints
    {
        None = 0, FreezePositionX = 2, FreezePositionY = 4, FreezePositionZ = 8, FreezeRotationX = 16, FreezeRotationY = 32, FreezeRotationZ = 64,
        FreezePosition = 14, FreezeRotation = 112, FreezeAll = 126,
    }

    public enum CollisionDetectionMode { Discrete, Continuous, ContinuousDynamic, ContinuousSpeculative }
    public enum RigidbodyInterpolation { None, Interpolate, Extrapolate }

    public sealed class Rigidbody : Component
    {
        public bool isKinematic;
        public bool useGravity = true;
        public float mass = 1f;
        public float drag;
        public float angularDrag = 0.05f;
        public float maxAngularVelocity = 7f;
        public RigidbodyConstraints constraints;
        public CollisionDetectionMode collisionDetectionMode;
        public RigidbodyInterpolation interpolation;
        public bool detectCollisions = true;
        public Vector3 velocity;
        public Vector3 angularVelocity;
        public Vector3 centerOfMass;
        public bool IsSleeping() => false;
        public void WakeUp() { }
        public void Sleep() { }
        public void AddForce(Vector3 f, ForceMode mode = ForceMode.Force) { }
        public void AddRelativeForce(Vector3 f, ForceMode mode = ForceMode.Force) { }
        public void AddTorque(Vector3 t, ForceMode mode = ForceMode.Force) { }
        public void AddRelativeTorque(Vector3 t, ForceMode mode = ForceMode.Force) { }
        public void AddForceAtPosition(Vector3 f, Vector3 p, ForceMode mode = ForceMode.Force) { }
        public void AddExplosionForce(float force, Vector3 position, float radius, float upwards = 0f, ForceMode mode = ForceMode.Force) { }
        public void MovePosition(Vector3 p) { transform.position = p; }
        public void MoveRotation(Quaternion r) { transform.rotation = r; }
        public Vector3 position { get => transform.position; set => transform.position = value; }
        public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }
    }

    public sealed class BoxCollider : Collider
    {
        public Vector3 center;
        public Vector3 size = Vector3.one;
    }

    public sealed class SphereCollider : Collider
    {
        public Vector3 center;
        public float radius = 0.5f;
    }

    public sealed class CapsuleCollider : Collider
    {
        public Vector3 center;
        public float radius = 0.5f;
        public float height = 2f;
        /// <summary>0 = x, 1 = y, 2 = z.</summary>
        public int direction = 1;
    }

    public sealed class MeshCollider : Collider
    {
        public Mesh? sharedMesh;
        public bool convex;
    }

    public sealed class CharacterController : Collider
    {
        public float radius = 0.5f;
        public float height = 2f;
        public Vector3 center;
        public float stepOffset = 0.3f;
        public float slopeLimit = 45f;
        public float skinWidth = 0.02f;
        public bool isGrounded { get; internal set; }
        public Vector3 velocity { get; internal set; }
        public CollisionFlags Move(Vector3 motion) { transform.position += motion; return CollisionFlags.None; }
        public bool SimpleMove(Vector3 speed) { Move(speed * Time.deltaTime); return isGrounded; }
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

    public abstract class Joint : Component
    {
        public Rigidbody? connectedBody;
        public Vector3 anchor;
        public Vector3 connectedAnchor;
        public Vector3 axis = Vector3.right;
        public bool autoConfigureConnectedAnchor = true;
        public bool enableCollision;
        public bool enablePreprocessing = true;
        public float breakForce = float.PositiveInfinity;
        public float breakTorque = float.PositiveInfinity;
    }

    public sealed class FixedJoint : Joint { }

    public sealed class HingeJoint : Joint
    {
        public bool useSpring;
        public JointSpring spring;
        public bool useLimits;
        public JointLimits limits;
        public float angle { get; internal set; }
    }

    public sealed class CharacterJoint : Joint
    {
        public Vector3 swingAxis = Vector3.up;
        public SoftJointLimit lowTwistLimit;
        public SoftJointLimit highTwistLimit;
        public SoftJointLimit swing1Limit;
        public SoftJointLimit swing2Limit;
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
        public Vector2 textureCoord;
        public Transform transform => collider.transform;
        public Rigidbody? rigidbody => collider.GetComponentInParent<Rigidbody>();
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

    /// <summary>Queries against the physics world (a query without a mask sees all but "Ignore Raycast").</summary>
    public static partial class Physics
    {
        public const int DefaultRaycastLayers = ~(1 << 2);
        public const int AllLayers = -1;
        public static Vector3 gravity = new Vector3(0f, -9.81f, 0f);
    }
}
