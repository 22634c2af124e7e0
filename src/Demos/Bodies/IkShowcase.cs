using System.Collections.Generic;
using Velkaro;
using Velkaro.Engine;
using Velkaro.Scene;
using Velkaro.Scene.Bodies;

namespace Velkaro.Demos.Bodies
{
    /// <summary>
    /// A classroom corner for the finishing layer of the body: students seated at desks, a girl walking past whom
    /// their heads follow, and the player behind them aiming a pistol with the crosshair on her.
    /// </summary>
    public static class IkShowcase
    {
        public const string Flag = "--ik-demo";
        /// <summary>"aim" (behind the player, the default) or "front" (from the blackboard, faces and hands).</summary>
        public const string ViewOption = "--ik-view";

        public static System.Action<Host> Scene(string? view) => h => Build(h, view == "front");

        static Material Mat(Color c) => new Material("Mobile/Diffuse") { color = c };

        static GameObject Box(string name, Vector3 at, Vector3 size, Color c)
        {
            var b = Primitives.Create(PrimitiveType.Cube, name);
            b.isStatic = true;
            b.transform.position = at;
            b.transform.localScale = size;
            // Primitives.Create gives every shape its MeshRenderer, and the physics hook its collider: the lookups below read !
            b.GetComponent<MeshRenderer>()!.sharedMaterial = Mat(c);
            return b;
        }

        static void Build(Host host, bool front)
        {
            BodyResources.Register(host.Resources);
            Main.ResetAllStatics();
            var mainGo = new GameObject("Main");
            // only the manager's state is wanted here, not its start-up
            mainGo.SetActive(false);
            var main = mainGo.AddComponent<Main>();
            main.loadComplete = true;

            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            var cam = camGo.AddComponent<Camera>();
            cam.fieldOfView = 50f;
            cam.backgroundColor = new Color(0.62f, 0.78f, 0.95f);
            camGo.transform.position = new Vector3(0.5f, 1.75f, -3.6f);
            camGo.transform.rotation = Quaternion.Euler(14f, 0f, 0f);
            var sun = new GameObject("Directional light").AddComponent<Light>();
            sun.type = LightType.Directional; sun.intensity = 0.85f;
            sun.transform.rotation = Quaternion.Euler(45f, 30f, 0f);
            RenderSettings.ambientLight = new Color(0.5f, 0.5f, 0.56f);

            Box("Floor", new Vector3(0f, -0.05f, 2f), new Vector3(10f, 0.1f, 10f), new Color(0.72f, 0.6f, 0.45f));
            Box("Blackboard", new Vector3(0f, 1.5f, 5.2f), new Vector3(6f, 1.4f, 0.1f), new Color(0.15f, 0.3f, 0.2f));

            var driver = new GameObject("IkShowcase").AddComponent<IkShowcaseDriver>();
            driver.front = front;
            if (front)
            {
                camGo.transform.position = new Vector3(0f, 1.45f, 4.9f);
                camGo.transform.rotation = Quaternion.Euler(16f, 180f, 0f);
            }
            var people = new List<Character>();
            Character Person(int no, string body, Vector3 at, float yaw)
            {
                // the scene registered the bodies (BodyResources.Register), each with its Character and Animator
                var npc = Object.Instantiate(host.Resources.Load<GameObject>(BodyResources.Prefix + "npc")!, at, Quaternion.Euler(0f, yaw, 0f));
                npc.name = "npc";
                var model = Object.Instantiate(host.Resources.Load<GameObject>(BodyResources.Prefix + body)!, npc.transform);
                model.name = body;
                var c = npc.GetComponent<Character>()!;
                var anim = model.GetComponent<Animator>()!;
                c.no = no; c.main = main; c.mecanim = model; c.anim = anim;
                c.lookTarget = -1; c.lookTarget2 = -1; c.isDakko = -1;
                var head = anim.GetBoneTransform(HumanBodyBones.Head);
                if (head.Alive()) c.playerHead = head.gameObject;
                var ui = npc.transform.Find("characterUI");
                if (ui.Alive()) ui.gameObject.SetActive(false);
                while (Main.ch.Count <= no) { Main.ch.Add(null); Main.chcc.Add(null!); } // chcc is typed full, but an empty slot holds null
                Main.ch[no] = npc; Main.chcc[no] = c;
                people.Add(c);
                return c;
            }

            // a row of desks facing the blackboard
            string[] bodies = { "f02_h_noRag", "f05_h_noRag", "m01_h_noRag" };
            for (int i = 0; i < 3; i++)
            {
                float x = -1.4f + i * 1.4f;
                var s = Person(3 + i, bodies[i], new Vector3(x, 0f, 2.2f), 0f);
                s.sex = bodies[i].StartsWith("m") ? 1 : 0;
                s.isGoal = true;
                driver.seated.Add(s);
                Box("Chair", new Vector3(x, 0.22f, 2.05f), new Vector3(0.42f, 0.44f, 0.4f), new Color(0.45f, 0.3f, 0.2f));
                driver.desks.Add(Box("Desk", new Vector3(x, 0.7f, 2.6f), new Vector3(0.65f, 0.04f, 0.45f), new Color(0.8f, 0.68f, 0.5f)));
                Box("DeskLeg", new Vector3(x, 0.34f, 2.75f), new Vector3(0.5f, 0.68f, 0.04f), new Color(0.55f, 0.45f, 0.35f));
            }
            var passer = Person(9, "f02_h_noRag", new Vector3(-3f, 0f, 3.6f), 90f);
            driver.passer = passer;

            // the player behind the row with a pistol, the camera over its shoulder
            // the scene registered the bodies (BodyResources.Register), each with its Character and Animator
            var player = Object.Instantiate(host.Resources.Load<GameObject>(BodyResources.Prefix + "m01_h_satosi")!, new Vector3(-0.4f, 0f, -1.6f), Quaternion.identity);
            player.name = "m01_h_satosi";
            var pc = player.GetComponent<Character>()!;
            pc.no = 2; pc.main = main; pc.anim = player.GetComponent<Animator>(); pc.mainCamera = cam;
            pc.lookTarget = -1; pc.lookTarget2 = -1; pc.isDakko = -1;
            pc.reload = 6;
            // the balloon and name plate wait for the person's own start, which this corner does not run
            var pui = player.transform.Find("characterUI");
            if (pui.Alive()) pui.gameObject.SetActive(false);
            pc.LR = player.GetComponent<LineRenderer>();
            if (pc.LR.Alive()) pc.LR.enabled = true;
            var hand = pc.anim!.GetBoneTransform(HumanBodyBones.RightHand)!; // a body's animator; every body rig names the right hand
            var pistol = Box("Pistol", hand.position, new Vector3(0.04f, 0.1f, 0.18f), new Color(0.1f, 0.1f, 0.12f));
            pistol.isStatic = false;
            pistol.transform.SetParent(hand, true);
            Object.Destroy(pistol.GetComponent<Collider>());
            pc.holdItem = pistol;
            driver.pistol = pistol;
            var muzzle = new GameObject("gunFire");
            muzzle.transform.SetParent(hand, false);
            muzzle.transform.localPosition = new Vector3(0.17f, 0.028f, 0f);
            pc.gunfire = muzzle.transform;
            pc.gunTarget = new GameObject("GunTarget").transform;
            pc.anim.SetBool("Aim", true);
            while (Main.ch.Count <= 2) { Main.ch.Add(null); Main.chcc.Add(null!); } // chcc is typed full, but an empty slot holds null
            Main.ch[2] = player; Main.chcc[2] = pc;
            people.Add(pc);
            driver.player = pc;

            // the HUD's two marks, where the player's start looks for them
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var hud = new GameObject("Game");
            hud.transform.SetParent(canvas.transform, false);
            hud.AddComponent<RectTransform>();
            var art = new UiArt();
            Image Mark(string n, Color c, Sprite sprite)
            {
                var go = new GameObject(n);
                go.transform.SetParent(hud.transform, false);
                var rt = go.AddComponent<RectTransform>();
                rt.sizeDelta = new Vector2(36f, 36f);
                var img = go.AddComponent<Image>();
                img.color = c;
                img.sprite = sprite;
                img.enabled = false;
                return img;
            }
            pc.crosshair = Mark("crosshair", new Color(1f, 0.25f, 0.25f, 0.95f), art.CrossHit);
            pc.crosshair2 = Mark("crosshair2", new Color(1f, 1f, 1f, 0.9f), art.Cross);
            driver.people = people;
        }
    }

    /// <summary>Keeps the showcase going: seats the students, walks the passer-by to and fro and aims at her.</summary>
    public sealed class IkShowcaseDriver : Behaviour
    {
        public List<Character> people = new List<Character>();
        public List<Character> seated = new List<Character>();
        public List<GameObject> desks = new List<GameObject>();
        public Character? passer;
        public Character? player;
        public GameObject? pistol;
        public bool front;
        float dir = 1f;

        protected override void Update()
        {
            // the player's own start empties its hands, so the pistol goes back in after it
            if (player.Alive() && pistol.Alive() && player.holdItem != pistol) player.holdItem = pistol;
            // the people's own per-frame update would keep this cache
            foreach (var c in people) if (c.Alive()) c.CacheUpdate();
            foreach (var s in seated)
            {
                if (!s.Alive() || !s.anim.Alive()) continue;
                s.anim.SetBool(s.sex == 1 ? "SitDown" : "SitDown2", true);
                // look at whoever passes, again and again
                if (s.lookTarget == -1 || s.lookCount > 3) s.LookAtTarget(9);
            }
            if (passer.Alive())
            {
                var t = passer.transform;
                Vector3 p = t.position + Vector3.right * (dir * 0.9f * Time.deltaTime);
                if (p.x > 3f || p.x < -3f) { dir = -dir; t.rotation = Quaternion.Euler(0f, dir > 0f ? 90f : 270f, 0f); }
                t.position = p;
                if (passer.anim.Alive()) passer.anim.SetFloat("speed", 0.9f);
            }
            if (player.Alive() && passer.Alive() && !front)
            {
                // the player turns with the camera toward her
                var cam = Camera.main;
                if (cam.Alive())
                {
                    Vector3 aimAt = passer.transform.position + Vector3.up * 1.2f;
                    Vector3 d = aimAt - player.transform.position; d.y = 0f;
                    if (d.sqrMagnitude > 1e-4f) player.transform.rotation = Quaternion.LookRotation(d);
                    // over the right shoulder; the aim ray leaves the muzzle along the camera's forward, so point that line at her
                    Transform pt = player.transform;
                    cam.transform.position = pt.position - pt.forward * 2.2f + pt.right * 0.6f + Vector3.up * 1.75f;
                    Vector3 from = player.gunfire.Alive() ? player.gunfire.position : cam.transform.position;
                    cam.transform.rotation = Quaternion.LookRotation(aimAt - from);
                }
            }
        }
    }
}
