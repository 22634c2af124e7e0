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

        /// <summary>
        /// A person as the game builds one: a root with a kinematic body and a sensor, a body model below it whose
        /// skinned renderer's bones carry kinematic bodies with trigger hit boxes, all overlapping at the origin.
        /// </summary>
        public static (GameObject person, Transform hips, Transform hand) Person(string name, Vector3 at, Transform? parent = null)
        {
            var person = new GameObject(name);
            if (parent != null) person.transform.SetParent(parent, false);
            person.transform.position = at;
            person.Body(true);
            var sensor = person.AddComponent<CapsuleCollider>();
            sensor.isTrigger = true; sensor.radius = 0.3f; sensor.height = 1.6f; sensor.center = new Vector3(0f, 0.8f, 0f);
            var body = new GameObject(name + "Body");
            body.transform.SetParent(person.transform, false);
            Transform Bone(string n, Transform p, Vector3 local)
            {
                var b = P.Box(n, Vector3.zero, new Vector3(0.3f, 0.3f, 0.3f), trigger: true, parent: p).transform;
                b.localPosition = local;
                b.gameObject.Body(true);
                return b;
            }
            var hips = Bone(name + "Hips", body.transform, new Vector3(0f, 0.9f, 0f));
            var spine = Bone(name + "Spine", hips, new Vector3(0f, 0.2f, 0f));
            var hand = Bone(name + "Hand", spine, new Vector3(0.2f, 0f, 0f));
            var skin = new GameObject(name + "Skin");
            skin.transform.SetParent(body.transform, false);
            skin.AddComponent<SkinnedMeshRenderer>().bones = new Transform?[] { hips, spine, hand };
            return (person, hips, hand);
        }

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
