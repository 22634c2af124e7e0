using System;
using Jitter2.Collision;

namespace Velkaro.Engine
{
    /// <summary>
    /// Queries against the physics world. They hit triggers too; a collider that contains the start is not reported;
    /// equal distances go to the collider created first. Without a mask a query sees every layer but "Ignore Raycast".
    /// </summary>
    public static class Physics
    {
        public const int DefaultRaycastLayers = ~(1 << 2);
        public const int AllLayers = -1;
        public const int IgnoreRaycastLayer = 1 << 2;
        public static Vector3 gravity = new Vector3(0f, -9.81f, 0f);

        const float Far = float.PositiveInfinity;

        /// <summary>Whether anything on the ray blocks it; cheaper than asking for the hit, the answer is the same.</summary>
        public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = Far, int layerMask = DefaultRaycastLayers)
        {
            var w = PhysicsWorld.Current;
            IDynamicTreeProxy? none = null;
            return w != null && w.RayBlocked(origin, direction, maxDistance, layerMask, ref none);
        }

        public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = Far, int layerMask = DefaultRaycastLayers)
        {
            hitInfo = default;
            var w = PhysicsWorld.Current;
            return w != null && w.Raycast(origin, direction, maxDistance, layerMask, out hitInfo);
        }

        public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = Far, int layerMask = DefaultRaycastLayers) =>
            Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask);

        public static bool Raycast(Ray ray, float maxDistance = Far, int layerMask = DefaultRaycastLayers) =>
            Raycast(ray.origin, ray.direction, maxDistance, layerMask);

        /// <summary>Every collider on the ray (nearest hit of each), nearest first.</summary>
        public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = Far, int layerMask = DefaultRaycastLayers) =>
            PhysicsWorld.Current?.RaycastAll(origin, direction, maxDistance, layerMask) ?? Array.Empty<RaycastHit>();

        public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = Far, int layerMask = DefaultRaycastLayers) =>
            RaycastAll(ray.origin, ray.direction, maxDistance, layerMask);

        /// <summary>Whether anything between the two points blocks the line (no hit asked for: the cheaper query).</summary>
        public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers)
        {
            LineHint none = default;
            return Linecast(start, end, layerMask, ref none);
        }

        /// <summary>Whether anything blocks the line, trying the hint's blocker first; the hint then holds what blocked it, if still.</summary>
        public static bool Linecast(Vector3 start, Vector3 end, int layerMask, ref LineHint hint)
        {
            Vector3 d = end - start;
            float len = d.magnitude;
            if (!(len > 1e-7f)) return false;
            var w = PhysicsWorld.Current;
            return w != null && w.RayBlocked(start, d / len, len, layerMask, ref hint.blocker);
        }

        public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers)
        {
            Vector3 d = end - start;
            float len = d.magnitude;
            hitInfo = default;
            if (!(len > 1e-7f)) return false;
            return Raycast(start, d / len, out hitInfo, len, layerMask);
        }

        /// <summary>A sphere swept along the direction; colliders it starts in are not reported.</summary>
        public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = Far, int layerMask = DefaultRaycastLayers)
        {
            hitInfo = default;
            var w = PhysicsWorld.Current;
            return w != null && w.SphereCast(origin, radius, direction, maxDistance, layerMask, out hitInfo);
        }

        public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = Far, int layerMask = DefaultRaycastLayers) =>
            SphereCast(ray.origin, radius, ray.direction, out hitInfo, maxDistance, layerMask);

        public static bool SphereCast(Ray ray, float radius, float maxDistance = Far, int layerMask = DefaultRaycastLayers) =>
            SphereCast(ray.origin, radius, ray.direction, out _, maxDistance, layerMask);

        /// <summary>Colliders touching the sphere, in creation order.</summary>
        public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers) =>
            PhysicsWorld.Current?.OverlapSphere(position, radius, layerMask) ?? Array.Empty<Collider>();

        public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers) =>
            PhysicsWorld.Current?.CheckSphere(position, radius, layerMask) ?? false;

        public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers) =>
            PhysicsWorld.Current?.OverlapBox(center, halfExtents, orientation, layerMask) ?? Array.Empty<Collider>();

        public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.identity);

        /// <summary>The two colliders stop colliding and reporting triggers with each other (or start again).</summary>
        public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
        {
            if (a is null || b is null) return;
            PhysicsWorld.Current?.SetIgnored(a, b, ignore);
        }

        public static bool GetIgnoreCollision(Collider a, Collider b) => a is not null && b is not null && (PhysicsWorld.Current?.GetIgnored(a, b) ?? false);

        public static Ray ScreenPointToRay(Camera camera, Vector3 screenPoint) => camera.ScreenPointToRay(screenPoint);

        /// <summary>Brings moved transforms into the world now (queries do it themselves).</summary>
        public static void SyncTransforms() => PhysicsWorld.Current?.Flush();
    }
}
