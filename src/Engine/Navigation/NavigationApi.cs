using System;
using System.Collections.Generic;

namespace Velkaro.Engine
{
    // Public surface of navigation: the scene marks walkable surfaces; queries and agents work on the mesh built from them.

    /// <summary>
    /// Marks an object's mesh as walkable, with an area index (0..31). The triangles come from <see cref="mesh"/>
    /// when set, else the object's mesh filter, else its mesh collider, else the top face of its box collider.
    /// The mesh is built at scene load; surfaces added later count after <see cref="NavMesh.Rebuild"/>.
    /// </summary>
    public sealed class NavSurface : Component
    {
        public int area;
        /// <summary>Walkable triangles in this object's local space, used in place of the drawn mesh.</summary>
        public Mesh? mesh;

        internal override void OnAttached() => NavigationSystem.Of(gameObjectField?.host)?.Register(this);
        internal override void OnDetached() => NavigationSystem.Of(gameObjectField?.host)?.Unregister(this);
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

    /// <summary>Queries on the scene's navigation mesh. Area mask: bit i = area i, 1 = area 0, −1 = all.</summary>
    public static class NavMesh
    {
        public const int AllAreas = -1;
        /// <summary>A path end may lie this far beside the mesh...</summary>
        public const float PathEndAcross = 0.5f;
        /// <summary>...and this far above or below it.</summary>
        public const float PathEndUpDown = 1f;
        /// <summary>A point is on the mesh when a surface lies this far below or above it.</summary>
        public const float OnMeshUpDown = 0.5f;

        static NavMeshData? Data => NavigationSystem.Of(Host.Current)?.Current();

        static bool Finite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);

        /// <summary>
        /// Corner path from one point to another over the areas in the mask: first corner = the start on the mesh,
        /// last = the end on the mesh. Empty and false when an end is off the mesh or the two are not connected;
        /// there are no partial paths.
        /// </summary>
        public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
        {
            if (path is null) { Debug.LogWarning("NavMesh.CalculatePath: no path object given"); return false; }
            // a path asked for again with as many corners takes them in its own array
            var old = path.corners;
            path.ClearCorners();
            var d = Data;
            if (d is null || !Finite(sourcePosition) || !Finite(targetPosition)) return false;
            var s = d.Locate(new NavVec(sourcePosition), PathEndAcross, PathEndUpDown, areaMask, out var sp);
            if (s is null) return false;
            var t = d.Locate(new NavVec(targetPosition), PathEndAcross, PathEndUpDown, areaMask, out var tp);
            if (t is null) return false;
            var corners = d.FindPath(s, sp, t, tp, areaMask);
            if (corners is null) return false;
            var arr = old.Length == corners.Count ? old : new Vector3[corners.Count];
            for (int i = 0; i < arr.Length; i++) arr[i] = corners[i].ToVector3();
            path.corners = arr;
            path.status = NavMeshPathStatus.PathComplete;
            return true;
        }

        /// <summary>Nearest mesh point within maxDistance in 3-D (with 1e-4 to spare for radii summed in floats).</summary>
        public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
        {
            hit = default;
            var d = Data;
            if (d is null || !Finite(sourcePosition) || float.IsNaN(maxDistance)) return false;
            if (!d.Sample(new NavVec(sourcePosition), maxDistance, areaMask, out var p, out var poly, out double dist)) return false;
            hit = new NavMeshHit { position = p.ToVector3(), normal = poly.normal.ToVector3(), distance = (float)dist, mask = 1 << poly.area, hit = true };
            return true;
        }

        /// <summary>
        /// Whether a surface of the mesh lies within half a metre below or above the point. Beside the mesh the
        /// agent radius counts as on it, since that strip of floor was eroded away only to keep agents off walls.
        /// </summary>
        public static bool IsOnMesh(Vector3 point, int areaMask = AllAreas)
        {
            var d = Data;
            if (d is null || !Finite(point)) return false;
            return d.Locate(new NavVec(point), (float)d.settings.radius, OnMeshUpDown, areaMask, out _) is not null;
        }

        /// <summary>
        /// Straight line along the mesh from a point towards another; true when blocked (the line leaves the mesh,
        /// enters an area outside the mask or a carved hole), with the hit where it stopped. A start off the mesh is
        /// blocked at once.
        /// </summary>
        public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask)
        {
            hit = new NavMeshHit { position = sourcePosition, hit = true };
            var d = Data;
            if (d is null || !Finite(sourcePosition) || !Finite(targetPosition)) return true;
            var s = d.Locate(new NavVec(sourcePosition), PathEndAcross, PathEndUpDown, areaMask, out var sp);
            if (s is null) return true;
            bool blocked = d.Raycast(s, sp, new NavVec(targetPosition), areaMask, out var at, out var n, out double dist);
            hit = new NavMeshHit { position = at.ToVector3(), normal = n.ToVector3(), distance = (float)dist, mask = 1 << s.area, hit = blocked };
            return blocked;
        }

        /// <summary>Builds the mesh again from the scene as it is now.</summary>
        public static void Rebuild() => NavigationSystem.Of(Host.Current)?.Build();

        /// <summary>The fixed area names: "Walkable" 0, "Not Walkable" 1, "Jump" 2; −1 for any other.</summary>
        public static int GetAreaFromName(string areaName) => areaName switch
        {
            "Walkable" => 0,
            "Not Walkable" => 1,
            "Jump" => 2,
            _ => -1,
        };
    }

    public enum NavMeshObstacleShape { Capsule, Box }

    /// <summary>
    /// A person's place on the mesh. It never steers: the game moves the object itself along path corners.
    /// Enabling puts it on the nearest mesh point within 2 m (the object too when updatePosition is on); while it is
    /// enabled the object's position is authoritative and moves the agent along.
    /// </summary>
    public sealed class NavMeshAgent : Behaviour
    {
        public const float SnapDistance = 2f;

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

        Vector3 agentPosition;
        Vector3 seenObjectPosition;
        bool onMesh;
        bool placed;

        /// <summary>Where the agent stands; setting it moves the object too when updatePosition is on.</summary>
        public Vector3 nextPosition
        {
            get { Follow(); return placed ? agentPosition : transform.position; }
            set
            {
                agentPosition = value;
                placed = true;
                if (updatePosition) transform.position = value;
                seenObjectPosition = transform.position;
                onMesh = isActiveAndEnabled && NavMesh.IsOnMesh(value, areaMask);
            }
        }

        public bool isOnNavMesh
        {
            get { Follow(); return onMesh && isActiveAndEnabled; }
            internal set => onMesh = value;
        }

        protected override void OnEnable() => Snap();

        protected override void OnDisable() { onMesh = false; placed = false; }

        void Snap()
        {
            var p = transform.position;
            if (NavMesh.SamplePosition(p, out var hit, SnapDistance, areaMask))
            {
                agentPosition = hit.position;
                if (updatePosition) transform.position = hit.position;
                onMesh = true;
            }
            else
            {
                agentPosition = p;
                onMesh = false;
                Debug.LogWarning("NavMeshAgent on " + gameObject.name + ": no navigation mesh within " + SnapDistance + " m of " + p);
            }
            placed = true;
            seenObjectPosition = transform.position;
        }

        /// <summary>Someone moved the object: the agent goes with it.</summary>
        void Follow()
        {
            if (!placed || gameObjectField is null || !isActiveAndEnabled) return;
            var p = transform.position;
            if (p.x == seenObjectPosition.x && p.y == seenObjectPosition.y && p.z == seenObjectPosition.z) return;
            seenObjectPosition = p;
            agentPosition = p;
            onMesh = NavMesh.IsOnMesh(p, areaMask);
        }

        /// <summary>Puts agent and object at the point; false (and nothing moves) when the agent is disabled.</summary>
        public bool Warp(Vector3 newPosition)
        {
            if (!isActiveAndEnabled)
            {
                Debug.LogWarning("NavMeshAgent.Warp on " + gameObject.name + ": the agent is not enabled");
                return false;
            }
            transform.position = newPosition;
            agentPosition = newPosition;
            seenObjectPosition = transform.position;
            placed = true;
            onMesh = NavMesh.IsOnMesh(newPosition, areaMask);
            return onMesh;
        }

        /// <summary>Straight line along the mesh from the agent to the target; true when blocked.</summary>
        public bool Raycast(Vector3 targetPosition, out NavMeshHit hit) => NavMesh.Raycast(nextPosition, targetPosition, out hit, areaMask);

        /// <summary>Corner path from the agent to the target over the agent's areas.</summary>
        public bool CalculatePath(Vector3 targetPosition, NavMeshPath path) => NavMesh.CalculatePath(nextPosition, targetPosition, areaMask, path);
    }

    /// <summary>A box or upright capsule that, while carving, cuts its footprint plus the agent radius out of the mesh.</summary>
    public sealed class NavMeshObstacle : Behaviour
    {
        public NavMeshObstacleShape shape = NavMeshObstacleShape.Box;
        public Vector3 center;
        public Vector3 size = Vector3.one;
        public float radius = 0.5f;
        public float height = 2f;
        public bool carving;

        internal override void OnAttached() => NavigationSystem.Of(gameObjectField?.host)?.Register(this);
        internal override void OnDetached() => NavigationSystem.Of(gameObjectField?.host)?.Unregister(this);
    }
}
