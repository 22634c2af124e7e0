using System.Collections.Generic;

namespace Velkaro.Engine.Tests.Phys
{
    /// <summary>Small scene pieces for the physics tests.</summary>
    internal static class P
    {
        public static GameObject Box(string name, Vector3 pos, Vector3 size, bool trigger = false, Transform? parent = null)
        {
            var go = new GameObject(name);
            if (parent != null) go.transform.SetParent(parent, false);
            go.transform.position = pos;
            var b = go.AddComponent<BoxCollider>();
            b.size = size;
            b.isTrigger = trigger;
            return go;
        }

        public static GameObject Sphere(string name, Vector3 pos, float radius, bool trigger = false)
        {
            var go = new GameObject(name);
            go.transform.position = pos;
            var s = go.AddComponent<SphereCollider>();
            s.radius = radius;
            s.isTrigger = trigger;
            return go;
        }

        public static Rigidbody Body(this GameObject go, bool kinematic, float mass = 1f)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.isKinematic = kinematic;
            rb.mass = mass;
            return rb;
        }

        public static GameObject Floor(float top = 0f, float thickness = 1f, float size = 40f) =>
            Box("floor", new Vector3(0f, top - thickness * 0.5f, 0f), new Vector3(size, thickness, size));

        /// <summary>One fixed step per frame keeps step and frame counts equal.</summary>
        public static TestWorld World(System.Action<Host>? build = null) => new TestWorld(build, fixedStep: 0.02f, frameStep: 0.02f);

        public static bool Near(Vector3 a, Vector3 b, float eps = 1e-3f) => (a - b).magnitude <= eps;
    }

    /// <summary>Writes every physics event it gets as "frame:Kind:self>other".</summary>
    public sealed class Recorder : Behaviour
    {
        public List<string> log = new List<string>();
        public List<Collision> collisions = new List<Collision>();
        void Add(string kind, Collider other) => log.Add(Time.frameCount + ":" + kind + ":" + name + ">" + other.name);
        protected override void OnTriggerEnter(Collider other) => Add("Enter", other);
        protected override void OnTriggerStay(Collider other) => Add("Stay", other);
        protected override void OnTriggerExit(Collider other) => Add("Exit", other);
        protected override void OnCollisionEnter(Collision c) { collisions.Add(c); Add("Hit", c.collider); }
    }
}
