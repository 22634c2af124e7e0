namespace Velkaro.Engine
{
    // Public surface of navigation: the scene marks walkable surfaces; queries and agents work on the mesh built from them.

    /// <summary>Marks an object's mesh (or box collider) as walkable, with an area index.</summary>
    public sealed class NavSurface : Component
    {
        public int area;
    }

    public enum NavMeshPathStatus { PathComplete, PathPartial, PathInvalid }

    public sealed class NavMeshPath
    {
        public Vector3[] corners = System.Array.Empty<Vector3>();
        public NavMeshPathStatus status = NavMeshPathStatus.PathInvalid;
        public void ClearCorners() { corners = System.Array.Empty<Vector3>(); status = NavMeshPathStatus.PathInvalid; }
    }

    public struct NavMeshHit
    {
        public Vector3 position;
        public Vector3 normal;
        public float distance;
        public int mask;
        public bool hit;
    }

    public static partial class NavMesh
    {
        public const int AllAreas = -1;
    }

    public enum NavMeshObstacleShape { Capsule, Box }

    public sealed class NavMeshAgent : Behaviour
    {
        public bool isStopped;
        public bool updatePosition = true;
        public bool updateRotation = true;
        public float speed = 3.5f;
        public float angularSpeed = 120f;
        public float acceleration = 8f;
        public float radius = 0.3f;
        public float height = 1.8f;
        public float baseOffset;
        public float stoppingDistance;
        public int areaMask = -1;
        public Vector3 nextPosition { get => transform.position; set => transform.position = value; }
        public bool isOnNavMesh { get; internal set; }
        public bool Warp(Vector3 p) { transform.position = p; return true; }
    }

    public sealed class NavMeshObstacle : Behaviour
    {
        public NavMeshObstacleShape shape = NavMeshObstacleShape.Box;
        public Vector3 center;
        public Vector3 size = Vector3.one;
        public float radius = 0.5f;
        public float height = 2f;
        public bool carving;
    }
}
