/*
 * Builds a small stage and drives a repeating fall-and-rise cycle on it. Build sets up camera,
 * light and floor, then fills Main.ch, Main.chcc and the driver's people list together, so a
 * person's number is also its slot in Main's lists. After that the driver runs alone: its first
 * Update sets the people up, later ones switch them between lying and standing, and LateUpdate
 * shoves the fallen one frame after each knock.
 */
using System.Collections.Generic;
using Velkaro.Engine;
using Velkaro.Scene;
using Velkaro.Scene.Bodies;

namespace Velkaro.Demos.Bodies
{
    /// <summary>
    /// A row of people on a floor who are knocked down into their ragdoll twins and stand up again, over and over
    /// (K knocks down, U stands up at once). Times are seconds of game time, so fixed-step runs are repeatable.
    /// </summary>
    public static class RagdollDemo
    {
        public const string Flag = "--ragdoll-demo";

        /// <summary>
        /// The order gives number and place: the first two entries become 0 and 1, the player takes
        /// 2, and the remaining four become 3 to 6.
        /// </summary>
        static readonly (string body, int type, int sex)[] Cast =
        {
            ("f02_h_noRag", PersonTypes.Student, 0), ("m01_h_noRag", PersonTypes.ClassTeacher, 1), ("Vodeze_noRag", PersonTypes.PoliceWoman, 0),
            ("furyo_norag", PersonTypes.DelinquentBoy, 1), ("Ravar_norag", PersonTypes.ShrineMaiden, 0), ("zomOyaji", PersonTypes.ZombieOldMan, 1),
        };

        /// <summary>
        /// Relies on Main.ch holding exactly two people, since number 2 and the x of -1.2 are fixed
        /// here. If the model does not load nothing is added, and the next cast member takes that
        /// place. Character, rigidbody and animator sit on the model itself, whereas a cast member
        /// is an npc object with its model as a child.
        /// </summary>
        static void AddPlayer(Host host, RagdollDemoDriver driver)
        {
            var model = host.Resources.Load<GameObject>(BodyResources.Prefix + "f02_h_tomoka");
            if (model == null) return;
            var me = Velkaro.Engine.Object.Instantiate(model, new Vector3(-3.6f + 2 * 1.2f, 0f, 0.5f), Quaternion.Euler(0f, 180f, 0f));
            me.name = "f02_h_tomoka";
            var ch = me.GetComponent<Character>()!; // a body prefab carries its Character
            ch.no = 2;
            ch.rb = me.GetComponent<Rigidbody>();
            ch.anim = me.GetComponent<Animator>();
            ch.playerHipmaster = BodyPart(me, "Hips");
            ch.playerTorso = BodyPart(me, "Spine");
            ch.isNoRagDoll = true;
            Main.ch.Add(me);
            Main.chcc.Add(ch);
            driver.people.Add(ch);
        }

        /// <summary>
        /// Searches inactive children too and returns the first match, or null; LateUpdate then
        /// passes over the absent part.
        /// </summary>
        static GameObject? BodyPart(GameObject root, string name)
        {
            foreach (var t in root.GetComponentsInChildren<Transform>(true)) if (t.gameObject.name == name) return t.gameObject;
            return null;
        }

        static Material Mat(Color c) => new Material("Mobile/Diffuse") { color = c };

        public static void Build(Host host)
        {
            SceneResources.Register(host.Resources);
            BodyResources.Register(host.Resources);
            // Numbers and positions below are counted from Main.ch, so the reset has to come
            // before anyone is added.
            Main.ResetStatics(null);

            var cam = new GameObject("Camera") { tag = "MainCamera" };
            var c = cam.AddComponent<Camera>();
            c.fieldOfView = 40f;
            c.farClipPlane = 80f;
            c.backgroundColor = new Color(0.62f, 0.78f, 0.95f);
            cam.transform.position = new Vector3(0f, 2.6f, -6.2f);
            cam.transform.rotation = Quaternion.Euler(17f, 0f, 0f);

            var sun = new GameObject("Directional light");
            var l = sun.AddComponent<Light>();
            l.type = LightType.Directional;
            l.intensity = 0.9f;
            sun.transform.rotation = Quaternion.Euler(45f, 25f, 0f);
            RenderSettings.ambientLight = new Color(0.5f, 0.5f, 0.56f);

            var floor = Primitives.Create(PrimitiveType.Cube, "Floor");
            floor.isStatic = true;
            // The cube is 1 high and centred at -0.5, which puts its top at y = 0, where the
            // people are placed.
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.transform.localScale = new Vector3(20f, 1f, 14f);
            // Primitives.Create gives every shape its MeshRenderer, and the physics hook its collider: the lookups below read !
            floor.GetComponent<MeshRenderer>()!.sharedMaterial = Mat(new Color(0.58f, 0.72f, 0.5f));

            var npc = host.Resources.Load<GameObject>(BodyResources.Prefix + "npc");
            var driver = new GameObject("RagdollDemo").AddComponent<RagdollDemoDriver>();
            for (int i = 0; i < Cast.Length; i++)
            {
                // number 2 is always the player: her own model falls in place
                if (Main.ch.Count == 2) AddPlayer(host, driver);
                var (bodyName, type, sex) = Cast[i];
                var prefab = host.Resources.Load<GameObject>(BodyResources.Prefix + bodyName);
                // A skipped entry uses up no number or place, so the row closes up without a gap.
                if (npc == null || prefab == null) continue;
                // Places are 1.2 apart: count 0 stands at -3.6, count 3 at 0 and count 6 at 3.6.
                var at = new Vector3(-3.6f + Main.ch.Count * 1.2f, 0f, 0.5f);
                var person = Velkaro.Engine.Object.Instantiate(npc, at, Quaternion.Euler(0f, 180f, 0f));
                person.name = "npc";
                var body = Velkaro.Engine.Object.Instantiate(prefab, person.transform);
                body.name = bodyName;
                body.transform.SetLocalPositionAndRotation(Vector3.zero, Quaternion.identity);
                var ch = person.GetComponent<Character>()!; // a body prefab carries its Character
                ch.no = Main.ch.Count;
                ch.type = type;
                ch.sex = sex;
                ch.mecanim = body;
                ch.rb = person.GetComponent<Rigidbody>();
                ch.agent = person.GetComponent<NavMeshAgent>();
                ch.isNoRagDoll = true;
                Main.ch.Add(person);
                Main.chcc.Add(ch);
                driver.people.Add(ch);
            }
        }
    }

    /// <summary>Knocks the demo's people down and stands them up on a cycle.</summary>
    public sealed class RagdollDemoDriver : Behaviour
    {
        public List<Character> people = new List<Character>();
        public float firstKnock = 1f;
        public float lieFor = 4f;
        public float standFor = 3f;
        /// <summary>
        /// Game time of the next automatic change, set again at each change, so a key press also
        /// shifts the rest of the cycle. Left alone, the defaults knock at about 1 s, raise at 5 s
        /// and knock again at 8 s.
        /// </summary>
        float next;
        bool down;
        /// <summary>
        /// No frame has number -1, so nothing is pushed before the first knock.
        /// </summary>
        int pushFrame = -1;
        bool bound;

        protected override void Update()
        {
            if (!bound)
            {
                bound = true;
                // An absolute game time, not a delay counted from this frame.
                next = firstKnock;
                foreach (var p in people) if (p.Alive()) p.setupNPC(p.no, true);
            }
            // Both tests read the state before either branch changes it, so one frame never knocks
            // and raises; K does nothing while they lie, U nothing while they stand.
            bool knock = !down && (Time.time >= next || Input.GetKeyDown(KeyCode.K));
            bool stand = down && (Time.time >= next || Input.GetKeyDown(KeyCode.U));
            if (knock)
            {
                down = true;
                next = Time.time + lieFor;
                foreach (var p in people) if (p.Alive()) p.restoreRagDoll(p.no, false, false);
                // the fallen bodies are bound a frame later; push them then
                pushFrame = Time.frameCount + 1;
            }
            else if (stand)
            {
                down = false;
                next = Time.time + standFor;
                foreach (var p in people) if (p.Alive()) p.restoreRagDoll(p.no, true, true);
            }
            foreach (var p in people)
            {
                if (!p.Alive()) continue;
                // a person lying as a ragdoll keeps its agent off
                if (!p.isNoRagDoll && p.agent.Alive() && p.agent.enabled) p.agent.enabled = false;
            }
        }

        protected override void LateUpdate()
        {
            if (Time.frameCount != pushFrame) return;
            int i = 0;
            foreach (var p in people)
            {
                if (!p.Alive()) continue;
                // Backwards from the way each person faces, at 1.2, 1.45 or 1.7 in turn, so
                // neighbours fall differently. Only living people advance the counter.
                Vector3 push = (p.transform.rotation * Vector3.back) * (1.2f + 0.25f * (i++ % 3));
                foreach (var bone in new[] { p.playerHipmaster, p.playerTorso })
                {
                    if (!bone.Alive()) continue;
                    var rb = bone.GetComponent<Rigidbody>();
                    // A velocity change ignores mass, so hips and torso gain the same speed.
                    if (rb.Alive()) rb.AddForce(push, ForceMode.VelocityChange);
                }
            }
        }
    }
}
