/*
 * Start prepares the scene once, and Update then works each frame on what Start found. A missing
 * light, text or ghost resource is logged through DevFind.Missing and skipped, so the meter, the
 * camera and the crowd do not depend on one another. FrameMeter computes the frame rate, and its
 * counters are copied to the public fields after each tick. The ragdoll switch finds bones with
 * DevFind and hands the limbs to RagdollBones.
 */
using Velkaro.Engine;

namespace Velkaro
{
    /// <summary>
    /// Crowd and camera test: a hundred sitting ghosts, a frame-rate meter in "/Canvas/FPS", the camera moved with
    /// A, D, W and X, and a slower physics step in this scene.
    /// </summary>
    public class test3 : Behaviour
    {
        public int frameCount;
        public float nextTime;
        public Text? fpsText;
        public Transform? cam;
        public float speed = 5f;
        public float ragDrag = 1f;
        /// <summary>
        /// A mutable struct: were this field readonly, Tick would count on a copy and the total
        /// would stay at zero.
        /// </summary>
        FrameMeter meter;

        public const int Ghosts = 100;
        public static readonly Vector3 CrowdAt = new Vector3(-63f, 0.2f, 20f);

        protected override void Start()
        {
            Time.fixedDeltaTime = 0.03f;
            var sun = GameObject.Find("/Directional light");
            var light = sun.Alive() ? sun.GetComponent<Light>() : null;
            if (light.Alive()) light.shadows = LightShadows.None;
            else DevFind.Missing("test3", "/Directional light");
            var main = Camera.main;
            if (main.Alive()) cam = main.transform;
            var fps = GameObject.Find("/Canvas/FPS");
            fpsText = fps.Alive() ? fps.GetComponent<Text>() : null;
            if (!fpsText.Alive()) DevFind.Missing("test3", "/Canvas/FPS");
            // Begun before the ghosts load, as a missing resource ends Start early while Update
            // still ticks the meter.
            meter.Begin();

            var ghost = Resources.Load<GameObject>("Velkaro/netGhost");
            if (!ghost.Alive()) { DevFind.Missing("test3", "resource Velkaro/netGhost"); return; }
            for (int i = 0; i < Ghosts; i++)
            {
                // x falls between -65 and -61, z between 18 and 22, all at height 0.2.
                Vector3 at = CrowdAt + new Vector3(Rand.Range(-2f, 2f), 0f, Rand.Range(-2f, 2f));
                var g = Instantiate(ghost, at, Quaternion.identity);
                g.name = g.name.Replace("(Clone)", "");
                var anim = g.GetComponent<Animator>();
                if (!anim.Alive()) continue;
                anim.enabled = true;
                anim.SetBool("SitDown", true);
            }
        }

        protected override void Update()
        {
            meter.Tick(fpsText, "{0:f1}fps");
            frameCount = meter.frameCount;
            nextTime = meter.nextTime;
            if (!cam.Alive()) return;
            // At speed 5 a 0.02 s frame moves 0.1 units; opposite keys cancel out.
            float step = speed * Time.deltaTime;
            if (Input.GetKey(KeyCode.A)) cam.position -= cam.right * step;
            if (Input.GetKey(KeyCode.D)) cam.position += cam.right * step;
            if (Input.GetKey(KeyCode.W)) cam.position += cam.forward * step;
            if (Input.GetKey(KeyCode.X)) cam.position -= cam.forward * step;
        }

        /// <summary>As the face test's switch, on any body, with the drag on every bone body; nothing calls it.</summary>
        public void restoreRagDoll(GameObject? ob, bool flag, bool flag2)
        {
            if (!ob.Alive()) return;
            var root = ob.transform;
            var rb = ob.GetComponent<Rigidbody>();
            if (rb.Alive()) { rb.isKinematic = flag; rb.drag = ragDrag; }
            // Box colliders are switched here, since RagdollBones.Set handles only capsules and
            // spheres.
            foreach (string n in new[] { "Hips", "Spine" })
            {
                var t = DevFind.Deep(root, n);
                if (!t.Alive()) continue;
                var b = t.GetComponent<Rigidbody>();
                if (b.Alive()) { b.isKinematic = flag; b.drag = ragDrag; }
                var box = t.GetComponent<BoxCollider>();
                if (box.Alive()) box.isTrigger = flag2;
            }
            // The two right arm bones must match by full name, so a longer name containing theirs
            // is not taken first.
            foreach (string n in RagdollBones.Limbs)
                RagdollBones.Set(DevFind.Deep(root, n, exact: n is "RightArm" or "RightForeArm"), flag, flag2, ragDrag);
        }
    }
}
