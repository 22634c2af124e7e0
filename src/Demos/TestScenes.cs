/*
 * Builds small scenes entirely in code. Each scene method calls Stage for the camera, sun, ambient
 * light and navigation floor, then adds its own bodies, boxes, markers or labels. Scenes that use
 * prefab bodies first register the body resources with the host, because loading depends on that.
 * The objects a test script works with are mostly made before the script is added, and script
 * fields are filled in straight afterwards. Nothing is remembered or cleaned up here: each call
 * creates new objects.
 */
using System;
using Velkaro.Engine;
using Velkaro.Scene.Bodies;

namespace Velkaro.Demos
{
    /// <summary>
    /// The developer test scenes, one per test script: each holds "Camera", "Directional light", a floor with a
    /// navigation surface and the objects its script looks for.
    /// </summary>
    public static class TestScenes
    {
        /// <summary>
        /// Each call makes a new material, so code that wants several shapes to share one keeps the
        /// result in a local, as Boxes and Face do.
        /// </summary>
        static Material Mat(Color c) => new Material("Mobile/Diffuse") { color = c };

        /// <summary>Camera, light and a floor of that size centred on the point.</summary>
        static Camera Stage(Vector3 camAt, Vector3 lookAt, Vector3 floorAt, float floorSize = 3f)
        {
            // The tag lets Camera.main find this camera; UiDemo.BuildBench makes an eye of its own
            // only when that lookup gives null.
            var camGo = new GameObject("Camera") { tag = "MainCamera" };
            var cam = camGo.AddComponent<Camera>();
            cam.fieldOfView = 40f;
            cam.farClipPlane = 120f;
            cam.backgroundColor = new Color(0.62f, 0.78f, 0.95f);
            camGo.transform.position = camAt;
            // The two points must differ, or there is no direction to look along. In Nav the
            // offset is (0, -16, 15.5), a view about 46 degrees downwards.
            camGo.transform.rotation = Quaternion.LookRotation((lookAt - camAt).normalized, Vector3.up);

            var sun = new GameObject("Directional light");
            var l = sun.AddComponent<Light>();
            l.type = LightType.Directional;
            l.intensity = 0.9f;
            l.shadows = LightShadows.Soft;
            sun.transform.rotation = Quaternion.Euler(45f, 25f, 0f);
            RenderSettings.ambientLight = new Color(0.5f, 0.5f, 0.56f);

            var floor = Primitives.Create(PrimitiveType.Plane, "Floor");
            floor.isStatic = true;
            floor.transform.position = floorAt;
            // A plane measures 10 units a side at scale 1, so the default 3 gives a floor of 30 by
            // 30 and the 12 used by Doll gives 120 by 120. Height has no say in a flat shape and
            // stays 1.
            floor.transform.localScale = new Vector3(floorSize, 1f, floorSize);
            // Primitives.Create gives every shape its MeshRenderer, and the physics hook its collider: the lookups below read !
            floor.GetComponent<MeshRenderer>()!.sharedMaterial = Mat(new Color(0.58f, 0.72f, 0.5f));
            // Added once the floor has its final place and scale, so the surface never starts from
            // the unscaled plane.
            floor.AddComponent<NavSurface>();
            return cam;
        }

        /// <summary>
        /// Returns the transform because Label needs only a parent to hang its text on.
        /// </summary>
        static Transform Canvas()
        {
            var go = new GameObject("Canvas");
            go.AddComponent<RectTransform>();
            // Overlay mode lays the canvas over the camera picture, so labels keep their place
            // however Stage aims the camera.
            go.AddComponent<Canvas>().renderMode = RenderMode.ScreenSpaceOverlay;
            return go.transform;
        }

        /// <summary>
        /// The anchor also serves as the pivot, so pos is measured from a point of the canvas to
        /// the same point of the label. Anchor (0.5, 1) with pos (0, -16) puts the top edge 16
        /// below the canvas top, centred; anchor (0, 1) with (16, -12) puts the top left corner 16
        /// in and 12 down.
        /// </summary>
        static Text Label(Transform canvas, string name, string text, Vector2 anchor, Vector2 pos, Vector2 size, int fontSize = 26)
        {
            var go = new GameObject(name);
            go.transform.SetParent(canvas, false);
            var rt = go.AddComponent<RectTransform>();
            rt.anchorMin = anchor; rt.anchorMax = anchor; rt.pivot = anchor;
            rt.sizeDelta = size; rt.anchoredPosition = pos;
            var t = go.AddComponent<Text>();
            t.text = text; t.fontSize = fontSize; t.color = new Color(0.1f, 0.1f, 0.15f);
            // The text is only to be read, so it must not catch pointer hits meant for something
            // behind it.
            t.raycastTarget = false;
            return t;
        }

        /// <summary>
        /// Needs BodyResources.Register to have run on this host. A resource that does not load
        /// stops the build with an exception naming it, instead of leaving a scene with a body
        /// missing.
        /// </summary>
        static GameObject Body(Host host, string resource, string name, Vector3 at, float yaw)
        {
            var prefab = host.Resources.Load<GameObject>(BodyResources.Prefix + resource);
            if (prefab == null) throw new InvalidOperationException("no body " + resource);
            // The class name is written in full because System also has an Object, and both
            // namespaces are imported.
            var go = Velkaro.Engine.Object.Instantiate(prefab, at, Quaternion.Euler(0f, yaw, 0f));
            // The copy gets the scene's own name in place of the prefab's, so one prefab can stand
            // in a scene under several names.
            go.name = name;
            return go;
        }

        static GameObject Marker(string name, Vector3 at, Color c, float size = 0.4f)
        {
            var go = Primitives.Create(PrimitiveType.Sphere, name);
            go.transform.position = at;
            go.transform.localScale = Vector3.one * size;
            go.GetComponent<MeshRenderer>()!.sharedMaterial = Mat(c); // a primitive has its MeshRenderer
            var col = go.GetComponent<Collider>();
            // The collider may be absent, hence the test. Switched off, it lets walkers and rays
            // pass through the marker.
            if (col != null) col.enabled = false;
            return go;
        }

        /// <summary>
        /// Each position is the centre of its box, so a box that stands on the floor needs a y of
        /// half its height: y 1 with height 2 spans 0 to 2. All boxes of one call share a material.
        /// </summary>
        static void Boxes(params (Vector3 at, Vector3 size)[] boxes)
        {
            var m = Mat(new Color(0.82f, 0.76f, 0.66f));
            foreach (var (at, size) in boxes)
            {
                var go = Primitives.Create(PrimitiveType.Cube, "Wall");
                go.isStatic = true;
                go.transform.position = at;
                go.transform.localScale = size;
                go.GetComponent<MeshRenderer>()!.sharedMaterial = m; // a primitive has its MeshRenderer
            }
        }

        // ---------------- faces ----------------

        public static readonly string[] FaceNames =
        {
            "halfup_sailor", "Katame", "EyeGlassTightSkirt", "ZomOyaji", "CamiPink", "Bob", "LongPonny", "PonnyGirl",
        };

        // a scene of the table keeps the builders' Action<Host> shape; this one needs no host
#pragma warning disable IDE0060
        public static void Face(Host host)
#pragma warning restore IDE0060
        {
            // The camera stands on the negative z side, which is why the busts below are turned by
            // 180 degrees.
            Stage(new Vector3(0f, 1.62f, -1.75f), new Vector3(0f, 1.5f, 0.3f), Vector3.zero);
            var keys = new GameObject("FaceKeys").AddComponent<FaceKeys>();
            // two rows of four on plinths, the back row higher
            var stone = Mat(new Color(0.86f, 0.84f, 0.8f));
            for (int i = 0; i < FaceNames.Length; i++)
            {
                // Integer division picks the row and the remainder the column. Index 5 gives row
                // 1, column 1, so its place is (-0.22, 0.36, 0.55). A ninth name would open a
                // third row, higher and further back.
                int row = i / 4, col = i % 4;
                var at = new Vector3(-0.66f + col * 0.44f, row * 0.36f, row * 0.55f);
                var plinth = Primitives.Create(PrimitiveType.Cube, "Plinth");
                plinth.isStatic = true;
                // The plinth is 1.2 high and centred 0.6 above its place, so its top lies at 1.2
                // in the front row and 1.56 in the back row.
                plinth.transform.position = at + new Vector3(0f, 0.6f, 0f);
                plinth.transform.localScale = new Vector3(0.32f, 1.2f, 0.24f);
                plinth.GetComponent<MeshRenderer>()!.sharedMaterial = stone; // a primitive has its MeshRenderer
                var bust = FaceModels.Build(FaceNames[i]);
                // The bust's origin lies 0.15 below the plinth's foot, so a point 1.35 up the
                // model is level with the plinth's top and what is above it shows.
                bust.transform.position = at + new Vector3(0f, -0.15f, 0f);
                bust.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
                var agent = bust.AddComponent<NavMeshAgent>();
                // The agent is present on the bust but may neither move nor turn it, or the bust
                // could leave its plinth.
                agent.updatePosition = false;
                agent.updateRotation = false;
                var t = bust.AddComponent<test>();
                t.SkinnedMesh = bust.GetComponentInChildren<SkinnedMeshRenderer>();
                // Faces are added in the order of FaceNames, so an index means the same face in
                // both lists.
                keys.faces.Add(t);
            }
            var canvas = Canvas();
            keys.label = Label(canvas, "Keys", FaceKeys.Legend, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(1200f, 40f), 24);
            keys.label.alignment = TextAnchor.UpperCenter;
        }

        // ---------------- poses ----------------

        public static void Pose(Host host)
        {
            // Must come before the first Body call, which throws when its resource cannot be
            // loaded.
            BodyResources.Register(host.Resources);
            Stage(new Vector3(0f, 1.3f, -4f), new Vector3(0f, 0.9f, 0f), Vector3.zero);
            // Both bodies are copies of one prefab under different names, set 1.2 apart and turned
            // towards the camera.
            Body(host, "f02_h_noRag", "f02_h_tomoka", new Vector3(-0.6f, 0f, 0f), 180f).AddComponent<test2>();
            Body(host, "f02_h_noRag", "f02_h_ragdoll", new Vector3(0.6f, 0f, 0f), 180f).AddComponent<test2>();
        }

        // ---------------- path viewer ----------------

        public static readonly Vector3 NavStart = new Vector3(-6f, 0f, -4f), NavGoal = new Vector3(6f, 0f, 5f);

        // a scene of the table keeps the builders' Action<Host> shape; this one needs no host
#pragma warning disable IDE0060
        public static void Nav(Host host)
#pragma warning restore IDE0060
        {
            // Scale 2 makes the floor reach 10 units each way, enough for both ends of the path.
            // The straight line from NavStart to NavGoal meets x -2 at z -1 and x 2.5 at z about
            // 2.4, inside both walls below, so it is blocked twice. Check this again after moving
            // a wall or an end point.
            Stage(new Vector3(0f, 16f, -15f), new Vector3(0f, 0f, 0.5f), Vector3.zero, 2f);
            // two walls the path has to go round
            Boxes((new Vector3(-2f, 1f, -1f), new Vector3(0.6f, 2f, 8f)), (new Vector3(2.5f, 1f, 2.5f), new Vector3(0.6f, 2f, 8f)));
            // the walker stands on the floor; its capsule is only its look
            var walker = new GameObject("Walker");
            walker.transform.position = NavStart;
            var look = Primitives.Create(PrimitiveType.Capsule, "Body");
            look.transform.SetParent(walker.transform, false);
            // The capsule is 2 high at scale 1, so half scale makes it 1 high, and lifting it by
            // 0.5 sets its foot at the walker's origin on the floor.
            look.transform.localPosition = new Vector3(0f, 0.5f, 0f);
            look.transform.localScale = new Vector3(0.6f, 0.5f, 0.6f);
            look.GetComponent<MeshRenderer>()!.sharedMaterial = Mat(new Color(0.3f, 0.45f, 0.85f)); // a primitive has its MeshRenderer
            var col = look.GetComponent<Collider>();
            if (col != null) col.enabled = false;
            // The agent is added after the walker has been placed, so it begins at NavStart. The
            // script goes on last, when the agent and the line it shares the object with already
            // exist.
            walker.AddComponent<NavMeshAgent>();
            walker.AddComponent<LineRenderer>();
            walker.AddComponent<navtest>();
            // The goal's centre is at floor height, so half the ball shows; the three smaller
            // markers have radius 0.2 and rest on the floor.
            Marker("GOAL", NavGoal, new Color(0.95f, 0.8f, 0.2f), 0.6f);
            Marker("NAV1", new Vector3(-7f, 0.2f, 7f), new Color(0.9f, 0.3f, 0.3f));
            Marker("NAV2", new Vector3(-6f, 0.2f, 7f), new Color(0.3f, 0.8f, 0.4f));
            Marker("NAV3", new Vector3(-5f, 0.2f, 7f), new Color(0.7f, 0.4f, 0.9f));
        }

        // ---------------- mesh swap ----------------

        public static void MeshSwap(Host host)
        {
            BodyResources.Register(host.Resources);
            Stage(new Vector3(0f, 1.3f, -4f), new Vector3(0f, 0.9f, 0f), Vector3.zero);
            var swapper = Body(host, "f02_h_noRag", "Swapper", new Vector3(-0.6f, 0f, 0f), 180f);
            var other = Body(host, "f05_h_noRag", "Original", new Vector3(0.6f, 0f, 0f), 180f);
            // The donor body has to exist first, since its renderer is looked up here. From the
            // camera, negative x is on the left, which the key label relies on.
            swapper.AddComponent<SkinnedMeshUpdater>().original = other.GetComponentInChildren<SkinnedMeshRenderer>();
            Label(Canvas(), "Keys", "Space: the left body takes the right one's mesh", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(900f, 40f)).alignment = TextAnchor.UpperCenter;
        }

        // ---------------- frame-rate meters ----------------

        static void FpsLabel() => Label(Canvas(), "FPS", "", new Vector2(0f, 1f), new Vector2(16f, -12f), new Vector2(300f, 40f), 30);

        // a scene of the table keeps the builders' Action<Host> shape; this one needs no host
#pragma warning disable IDE0060
        public static void Fps(Host host)
#pragma warning restore IDE0060
        {
            Stage(new Vector3(0f, 4f, -10f), new Vector3(0f, 0.5f, 0f), Vector3.zero);
            Boxes((new Vector3(-2f, 0.5f, 0f), Vector3.one), (new Vector3(0f, 1f, 2f), new Vector3(1f, 2f, 1f)), (new Vector3(2f, 0.75f, -1f), new Vector3(1.5f, 1.5f, 1.5f)));
            // The label is made before the meter script is added, so a lookup by name can find it
            // from the start.
            FpsLabel();
            new GameObject("test0").AddComponent<test0>();
        }

        public static void Crowd(Host host)
        {
            BodyResources.Register(host.Resources);
            var at = test3.CrowdAt;
            // The camera stands on the positive z side and looks back at the crowd. The floor
            // takes only x and z from CrowdAt and stays at height 0.
            Stage(at + new Vector3(0f, 2.6f, 7f), at + new Vector3(0f, 0.4f, 0f), new Vector3(at.x, 0f, at.z));
            FpsLabel();
            new GameObject("test3").AddComponent<test3>();
        }

        // ---------------- doll mover and ragdoll kick ----------------

        public static void Doll(Host host)
        {
            BodyResources.Register(host.Resources);
            Stage(new Vector3(0f, 3f, -7f), new Vector3(0f, 0.8f, 0f), Vector3.zero, 12f);
            var mover = new GameObject("Player");
            var rb = mover.AddComponent<Rigidbody>();
            // A kinematic body is moved by code and not by forces or collisions, so the doll stays
            // where its mover is put.
            rb.isKinematic = true;
            rb.useGravity = false;
            var doll = Body(host, "Ravar_norag", "halfup_sailor", Vector3.zero, 0f);
            // The mover is still at the origin, and passing false keeps the doll's local pose, so
            // the two coincide.
            doll.transform.SetParent(mover.transform, false);
            mover.AddComponent<Player>();
        }

        public static void RagdollKick(Host host)
        {
            BodyResources.Register(host.Resources);
            Stage(new Vector3(0f, 2f, -5f), new Vector3(0f, 0.6f, 0f), Vector3.zero);
            var body = Body(host, "f02_h_rag", "f02_h_rag", new Vector3(0f, 0.05f, 0f), 180f);
            var kick = body.AddComponent<RagdollTest>();
            // The name has to match exactly, so that a bone whose name merely contains the word is
            // not taken.
            var hips = DevFind.Deep(body.transform, "Hips", exact: true);
            // Without such a bone the rigid body is left null and the scene still gets built.
            kick.rb = hips != null ? hips.GetComponent<Rigidbody>() : null;
            kick.force = 60f;
            Label(Canvas(), "Keys", "Space: kick", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(600f, 40f)).alignment = TextAnchor.UpperCenter;
        }
    }
}
