using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Scene.Bodies
{
    /// <summary>
    /// Seventy people as the game spawns them (a person with a body model child), each walking up and down its own
    /// stretch of a lane on a floor, in seven rows from 6 to 36 m before the camera, so every one of them is in view. The report gets the
    /// frame's cost split by phase, the bytes a frame allocates and, in the window, draw calls and drawing times.
    /// </summary>
    public static class PeopleBench
    {
        public const string Flag = "--bench-people";
        public const int People = 70;
        const int Rows = 7;
        const float FieldOfView = 45f;

        public static void Scene(Host host)
        {
            BodyResources.Register(host.Resources);
            var cam = new GameObject("Camera") { tag = "MainCamera" };
            var c = cam.AddComponent<Camera>();
            c.fieldOfView = FieldOfView;
            c.farClipPlane = 120f;
            c.backgroundColor = new Color(0.62f, 0.78f, 0.95f);
            cam.transform.position = new Vector3(0f, 2.2f, -6f);
            cam.transform.rotation = Quaternion.Euler(6f, 0f, 0f);
            var sun = new GameObject("Directional light").AddComponent<Light>();
            sun.type = LightType.Directional;
            sun.transform.rotation = Quaternion.Euler(45f, 30f, 0f);
            var ground = Primitives.Create(PrimitiveType.Plane, "Ground");
            ground.isStatic = true;
            ground.transform.position = new Vector3(0f, 0f, 16f);
            ground.transform.localScale = new Vector3(8f, 1f, 5f);
            ground.GetComponent<MeshRenderer>()!.sharedMaterial = new Material("Mobile/Diffuse") { color = new Color(0.58f, 0.72f, 0.5f) };
            ground.AddComponent<NavSurface>();

            var npc = host.Resources.Load<GameObject>(BodyResources.Prefix + "npc")!;
            var driver = new GameObject("PeopleBench").AddComponent<PeopleBenchDriver>();
            float aspect = 16f / 9f, tanH = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad) * aspect;
            int perRow = People / Rows;
            for (int i = 0; i < People; i++)
            {
                int row = i / perRow, col = i % perRow;
                float z = row * 5f;
                // lanes fill most of the view's width at that distance
                float half = (z + 6f) * tanH * 0.8f;
                float x = -half + (col + 0.5f) * (2f * half / perRow);
                var f = BodyFactory.Families[i % BodyFactory.Families.Length];
                var person = Velkaro.Engine.Object.Instantiate(npc, new Vector3(x, 0f, z), Quaternion.identity);
                person.name = "npc";
                // the balloon and name plate are not what this measures
                var ui = person.transform.Find("characterUI");
                if (ui != null) ui.gameObject.SetActive(false);
                var body = Velkaro.Engine.Object.Instantiate(host.Resources.Load<GameObject>(BodyResources.Prefix + f.animated)!, person.transform);
                body.name = f.animated;
                var a = body.GetComponent<Animator>();
                if (a == null) a = person.GetComponent<Animator>();
                // each walks up and down its own stretch of the lane, so nobody walks through anybody
                float stretch = half / perRow * 0.8f;
                driver.Add(person.transform, a, x - stretch, x + stretch, (i * 7 % 10) < 5 ? 1f : -1f);
            }
        }

        /// <summary>The figures so far: headless frame cost by phase, allocations, and the window's draws and times.</summary>
        public static Dictionary<string, object> Figures(Host host)
        {
            var d = Velkaro.Engine.Object.FindObjectOfType<PeopleBenchDriver>();
            var fig = new Dictionary<string, object> { ["people"] = People };
            if (d == null) return fig;
            fig["frames"] = d.total.Count;
            fig["msPerFrameP50"] = Stat(d.total, 0.5);
            fig["msPerFrameP95"] = Stat(d.total, 0.95);
            fig["physicsMsP50"] = Stat(d.physics, 0.5);
            fig["animationMsP50"] = Stat(d.animation, 0.5);
            fig["renderMsP50"] = Stat(d.render, 0.5);
            fig["bytesPerFrameP50"] = Stat(d.bytes, 0.5);
            var pw = PhysicsWorld.Of(host);
            if (pw != null) { fig["triggerPassMsP50"] = Stat(d.triggerPass, 0.5); fig["physicsStepMsP50"] = Stat(d.step, 0.5); }
            var reg = RenderRegistry.Of(host);
            if (reg != null) fig["visibleRenderers"] = reg.VisibleCount;
            var w = host.GetSystem<WindowSystem>();
            if (w != null && w.IsOpen)
            {
                fig["drawCalls"] = w.LastFrame.drawCalls;
                var anim = AnimationSystem.Of(host);
                if (anim != null) { fig["farBodies"] = anim.FarBodiesDrawn; fig["verticesSkinned"] = anim.VerticesSkinned; }
                fig["issueMsP50"] = Stat(d.issue, 0.5);
                fig["presentMsP50"] = Stat(d.present, 0.5);
            }
            return fig;
        }

        public static void Report(Host host, Dictionary<string, object> fig)
        {
            var f = Figures(host);
            host.Report["peopleBench"] = f;
            fig["peopleBench"] = f;
        }

        static double Stat(List<double> v, double q)
        {
            if (v.Count == 0) return 0;
            var s = new List<double>(v);
            s.Sort();
            return Math.Round(s[Math.Min(s.Count - 1, (int)(q * (s.Count - 1) + 0.5))], 3);
        }
    }

    /// <summary>Walks every bench person along its lane and samples the last frame's costs.</summary>
    public sealed class PeopleBenchDriver : Behaviour
    {
        sealed class Walker { public Transform t = null!; public Animator? a; public float min, max, dir; }

        const int WarmUp = 60;
        readonly List<Walker> walkers = new List<Walker>();
        [NonSerializedField] public List<double> total = new List<double>(), physics = new List<double>(), animation = new List<double>(), render = new List<double>();
        [NonSerializedField] public List<double> bytes = new List<double>(), triggerPass = new List<double>(), step = new List<double>(), issue = new List<double>(), present = new List<double>();
        long lastBytes;

        internal void Add(Transform t, Animator? a, float min, float max, float dir) => walkers.Add(new Walker { t = t, a = a, min = min, max = max, dir = dir });

        protected override void Update()
        {
            float dt = Time.deltaTime;
            foreach (var w in walkers)
            {
                if (!w.t) continue;
                Vector3 p = w.t.position;
                p.x += w.dir * 1.1f * dt;
                if (p.x > w.max) w.dir = -1f;
                else if (p.x < w.min) w.dir = 1f;
                w.t.SetPositionAndRotation(p, Quaternion.Euler(0f, w.dir > 0f ? 90f : -90f, 0f));
                if (w.a) w.a!.SetFloat("speed", 1f);
            }
        }

        protected override void LateUpdate()
        {
            var h = Host.Current!;
            long b = GC.GetAllocatedBytesForCurrentThread();
            long spent = b - lastBytes;
            lastBytes = b;
            if (Time.frameCount <= WarmUp) return;
            // one frame's worth: this frame's phases up to the animation, the last frame's from late update on
            double sum = 0;
            foreach (FramePhase ph in Enum.GetValues<FramePhase>()) sum += h.PhaseMs(ph);
            total.Add(sum);
            physics.Add(h.PhaseMs(FramePhase.Physics));
            animation.Add(h.PhaseMs(FramePhase.Animation));
            render.Add(h.PhaseMs(FramePhase.Render));
            bytes.Add(spent);
            var pw = PhysicsWorld.Of(h);
            if (pw != null && h.PhaseMs(FramePhase.Physics) > 0.0) { triggerPass.Add(pw.LastTriggerPassMs); step.Add(pw.LastFixedStepMs); }
            var win = h.GetSystem<WindowSystem>();
            if (win != null && win.IsOpen) { issue.Add(win.LastFrame.issueMs); present.Add(win.LastFrame.presentMs); }
            if (total.Count % 60 == 0) h.Report["peopleBench"] = PeopleBench.Figures(h);
        }
    }
}
