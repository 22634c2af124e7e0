/*
 * Builds a stage for looking over the body models side by side and switches them between poses
 * while it runs. Scene returns a delegate that does the building once it is given the host; Build
 * places the bodies, a stool behind each, and fills a ShowcaseDriver with the animators, stools,
 * camera and start mode. From then on the driver's Update does the work: it reads the keys,
 * applies a changed mode once to stools and camera, and sets the animator parameters each frame.
 * The two classes share the mode number, an index into Modes.
 */
using System;
using System.Collections.Generic;
using Velkaro.Engine;
using Velkaro.Scene.Bodies;

namespace Velkaro.Demos.Bodies
{
    /// <summary>
    /// A small stage with a row of every body family. Keys 1-5 switch everybody to walking, running, sitting,
    /// waving and kicking, key 6 stands them still with the camera close to their faces; the start mode can be
    /// given on the command line.
    /// </summary>
    public static class BodyShowcase
    {
        /// <summary>
        /// The order is a contract: the index is the driver's mode, which its Update compares with
        /// literal numbers (2 sit, 3 wave, 4 kick, 5 faces), and also the position of the matching
        /// key in ShowcaseDriver.keys.
        /// </summary>
        public static readonly string[] Modes = { "walk", "run", "sit", "wave", "kick", "faces" };

        public static Action<Host> Scene(string? mode) => h => Build(h, mode);

        static Material Mat(Color c) => new Material("Mobile/Diffuse") { color = c };

        static void Build(Host host, string? mode)
        {
            BodyResources.Register(host.Resources);
            var cam = new GameObject("Camera") { tag = "MainCamera" };
            var c = cam.AddComponent<Camera>();
            c.fieldOfView = 33.5f;
            c.farClipPlane = 80f;
            c.backgroundColor = new Color(0.62f, 0.78f, 0.95f);
            cam.transform.position = new Vector3(0f, 1.3f, -9.6f);
            cam.transform.rotation = Quaternion.Euler(2.5f, 0f, 0f);

            var sun = new GameObject("Directional light");
            var l = sun.AddComponent<Light>();
            l.type = LightType.Directional; l.intensity = 0.85f;
            sun.transform.rotation = Quaternion.Euler(42f, 28f, 0f);
            RenderSettings.ambientLight = new Color(0.5f, 0.5f, 0.56f);

            var ground = Primitives.Create(PrimitiveType.Plane, "Ground");
            ground.isStatic = true;
            ground.transform.localScale = new Vector3(3f, 1f, 2f);
            // Primitives.Create gives every shape its MeshRenderer, and the physics hook its collider: the lookups below read !
            ground.GetComponent<MeshRenderer>()!.sharedMaterial = Mat(new Color(0.58f, 0.72f, 0.5f));
            ground.AddComponent<NavSurface>();
            var stage = Primitives.Create(PrimitiveType.Cube, "Stage");
            stage.isStatic = true;
            stage.transform.position = new Vector3(0f, 0.02f, 0.3f);
            stage.transform.localScale = new Vector3(10.6f, 0.04f, 2.4f);
            stage.GetComponent<MeshRenderer>()!.sharedMaterial = Mat(new Color(0.78f, 0.66f, 0.5f));
            var wall = Primitives.Create(PrimitiveType.Cube, "Backdrop");
            wall.isStatic = true;
            wall.transform.position = new Vector3(0f, 1.6f, 2.2f);
            wall.transform.localScale = new Vector3(12f, 3.2f, 0.2f);
            wall.GetComponent<MeshRenderer>()!.sharedMaterial = Mat(new Color(0.93f, 0.9f, 0.84f));

            var names = new List<string>();
            foreach (var f in BodyFactory.Families) names.Add(f.animated);
            names.Add("netGhost");
            var driver = new GameObject("Showcase").AddComponent<ShowcaseDriver>();
            driver.cam = cam.transform;
            // Centres the row on x = 0 whatever its length: nine names would run from -4.08 to
            // 4.08.
            float spacing = 1.02f, x0 = -spacing * (names.Count - 1) * 0.5f;
            var stoolMat = Mat(new Color(0.45f, 0.3f, 0.2f));
            for (int i = 0; i < names.Count; i++)
            {
                // 0.04 is the top of the stage, whose centre is at 0.02 and whose height is 0.04;
                // moving the stage means changing this too.
                var pos = new Vector3(x0 + i * spacing, 0.04f, 0.3f);
                // The camera looks along +z from in front of the stage, so a half turn makes the
                // bodies face it.
                var rot = Quaternion.Euler(0f, 180f, 0f);
                var prefab = host.Resources.Load<GameObject>(BodyResources.Prefix + names[i]);
                // A name with no resource leaves a gap in the row, since the positions are counted
                // from i.
                if (prefab == null) continue;
                GameObject body;
                Animator? anim;
                if (names[i] == "zgirl_noRag")
                {
                    // the zombie girl is driven by her person's own animator
                    // the scene registered the bodies (BodyResources.Register), each with its Character and Animator
                    var npc = Velkaro.Engine.Object.Instantiate(host.Resources.Load<GameObject>(BodyResources.Prefix + "npc")!, pos, rot);
                    npc.name = "npc";
                    body = Velkaro.Engine.Object.Instantiate(prefab, npc.transform);
                    body.name = names[i];
                    anim = npc.GetComponent<Animator>();
                    var ui = npc.transform.Find("characterUI");
                    if (ui != null) ui.gameObject.SetActive(false);
                }
                else
                {
                    body = Velkaro.Engine.Object.Instantiate(prefab, pos, rot);
                    body.name = names[i];
                    anim = body.GetComponent<Animator>();
                }
                // Hides the pen and the chalk among the body's parts; passing true makes the
                // search cover inactive children as well.
                foreach (var n in new[] { "writing_implements01_pen", "chalk01_white" })
                    foreach (var t in body.GetComponentsInChildren<Transform>(true))
                        if (t.gameObject.name == n) t.gameObject.SetActive(false);
                var stool = Primitives.Create(PrimitiveType.Cube, "Stool");
                // Seat height used when the body has none of the knee names below.
                float seat = 0.4f;
                foreach (var knee in new[] { "RightLeg", "Knee_R", "joint_RightKnee" })
                    foreach (var t in body.GetComponentsInChildren<Transform>(true))
                        if (t.gameObject.name == knee) seat = t.position.y - pos.y - 0.03f;
                // A cube is placed by its centre, so half the seat height stands it on the stage.
                stool.transform.position = pos + new Vector3(0f, seat * 0.5f, 0.05f);
                stool.transform.localScale = new Vector3(0.42f, seat, 0.36f);
                stool.GetComponent<MeshRenderer>()!.sharedMaterial = stoolMat;
                if (anim != null) driver.people.Add(anim);
                driver.stools.Add(stool);
            }
            // No mode means walk, and a name not in the list gives -1, which also falls back to 0,
            // walk.
            int m = Array.IndexOf(Modes, mode ?? "walk");
            driver.mode = m < 0 ? 0 : m;
        }
    }

    /// <summary>Drives every animator of the showcase from the number keys.</summary>
    public sealed class ShowcaseDriver : Behaviour
    {
        public List<Animator> people = new List<Animator>();
        public List<GameObject> stools = new List<GameObject>();
        public int mode;
        public Transform? cam;
        float timer;
        /// <summary>
        /// No valid mode equals -1, so the first Update applies the start mode to stools and camera
        /// without a key press.
        /// </summary>
        int applied = -1;

        static readonly KeyCode[] keys = { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6 };

        protected override void Update()
        {
            // With several keys pressed in the same frame the highest number wins.
            for (int i = 0; i < keys.Length; i++) if (Input.GetKeyDown(keys[i])) mode = i;
            if (mode != applied)
            {
                applied = mode;
                // The first wave or kick comes 0.3 s after the switch, whatever was left of the
                // previous interval.
                timer = 0.3f;
                // Build leaves the stools visible; this hides them in every mode but sitting.
                foreach (var s in stools) s.SetActive(mode == 2);
                if (cam != null)
                {
                    bool close = mode == 5;
                    cam.position = close ? new Vector3(-2.6f, 1.42f, -2.3f) : new Vector3(0f, 1.3f, -9.6f);
                    cam.rotation = Quaternion.Euler(close ? 4f : 2.5f, 0f, 0f);
                }
            }
            timer -= Time.deltaTime;
            bool fire = timer <= 0f;
            // The timer runs in all modes, but only waving (every 2.2 s) and kicking (every 1.6 s)
            // use it.
            if (fire) timer = mode == 3 ? 2.2f : 1.6f;
            foreach (var a in people)
            {
                if (!a.Alive()) continue;
                // Speed and SitDown are written every frame, so leaving a mode needs no clean-up:
                // waving, kicking and faces get speed 0 and stand.
                a.SetFloat("speed", mode == 0 ? 1f : mode == 1 ? 3.5f : 0f);
                a.SetBool("SitDown", mode == 2);
                if (fire && mode == 3) a.SetTrigger("Greet");
                if (fire && mode == 4) a.SetTrigger("Kick");
            }
        }
    }
}
