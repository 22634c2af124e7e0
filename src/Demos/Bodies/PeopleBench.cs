using System;
using System.Collections.Generic;
using Velkaro.Engine;
using Velkaro.Scene;
using Velkaro.Scene.Bodies;

namespace Velkaro.Demos.Bodies
{
    /// <summary>
    /// Seventy people as the game spawns them (a person with a body model child), each walked by its own update up
    /// and down its own stretch of a lane on a floor, in seven rows from 6 to 36 m before the camera, so every one of
    /// them is in view; the rows share the people by their widths. Any other count stands at the seventy's spacing:
    /// rows fill from the front, a bigger crowd reaching further back, so the cost a person adds is measured at one
    /// density. The report gets the frame's cost split by phase (the people's own update included), the bytes a
    /// frame allocates and, in the window, draw calls and drawing times.
    /// </summary>
    public static class PeopleBench
    {
        public const string Flag = "--bench-people";
        /// <summary>How many people walk (the bench's default is the day's seventy).</summary>
        public const string CountOption = "--bench-people-count";
        public const int DefaultPeople = 70;
        public const int MostPeople = 280;
        static int People = DefaultPeople;
        const int Rows = 7;
        const float FieldOfView = 45f;

        /// <summary>The scene with the count the command line gives (a count that is not a number from 7 up keeps 70).</summary>
        public static Action<Host> SceneFor(string? count)
        {
            People = int.TryParse(count, out int n) && n >= Rows && n <= MostPeople ? n : DefaultPeople;
            return Scene;
        }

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
            float aspect = 16f / 9f, tanH = MathF.Tan(FieldOfView * 0.5f * Mathf.Deg2Rad) * aspect;
            var perRow = RowCounts(People, tanH);
            int rows = perRow.Length;
            // the seventy's floor runs from 9 m behind the front row to 41 m; a crowd with more rows gets a floor
            // reaching 6 m past its last row and 4 m past its ends
            float far = Math.Max(41f, (rows - 1) * 5f + 6f), halfWide = Math.Max(40f, RowHalf(rows - 1, tanH) + 4f);
            var ground = Primitives.Create(PrimitiveType.Plane, "Ground");
            ground.isStatic = true;
            ground.transform.position = new Vector3(0f, 0f, (far - 9f) * 0.5f);
            ground.transform.localScale = new Vector3(halfWide / 5f, 1f, (far + 9f) / 10f);
            // Primitives.Create gives every shape its MeshRenderer, and the physics hook its collider: the lookups below read !
            ground.GetComponent<MeshRenderer>()!.sharedMaterial = new Material("Mobile/Diffuse") { color = new Color(0.58f, 0.72f, 0.5f) };
            ground.AddComponent<NavSurface>();

            // a manager that does not run but lets each person's own update walk it: the game is under way
            Velkaro.Main.ResetAllStatics();
            Velkaro.Main.isTopMenu = false;
            var managerObject = new GameObject("Main");
            managerObject.SetActive(false);
            var manager = managerObject.AddComponent<Velkaro.Main>();
            manager.loadComplete = true;
            manager.loadComplete3 = true;
            // the looks the people put on come from the scene's prefabs and the manager's look tables, as in the game
            SceneResources.Register(host.Resources);
            var looks = managerObject.AddComponent<SceneLinks>();
            LookTables.Fill(looks);
            SceneWiring.CopyInto(looks, manager);

            // the scene registered the bodies (BodyResources.Register), each with its Character and Animator
            var npc = host.Resources.Load<GameObject>(BodyResources.Prefix + "npc")!;
            var driver = new GameObject("PeopleBench").AddComponent<PeopleBenchDriver>();
            for (int i = 0, row = 0, col = 0; i < People; i++, col++)
            {
                if (col == perRow[row] && row < rows - 1) { row++; col = 0; }
                float z = row * 5f;
                float half = RowHalf(row, tanH);
                // a row the crowd does not fill keeps the full rows' spacing, centred
                int share = Math.Max(perRow[row], RowShare(row, tanH));
                float x = -half + (col + 0.5f + (share - perRow[row]) * 0.5f) * (2f * half / share);
                var f = BodyFactory.Families[i % BodyFactory.Families.Length];
                var person = Velkaro.Engine.Object.Instantiate(npc, new Vector3(x, 0f, z), Quaternion.identity);
                person.name = "npc";
                // the balloon and name plate are not what this measures
                var ui = person.transform.Find("characterUI");
                if (ui != null) ui.gameObject.SetActive(false);
                var body = Velkaro.Engine.Object.Instantiate(host.Resources.Load<GameObject>(BodyResources.Prefix + f.animated)!, person.transform);
                body.name = f.animated;
                var who = person.GetComponent<Character>()!;
                who.no = i;
                (who.type, who.sex) = TypeOf(f.key);
                who.main = manager;
                who.mecanim = body;
                Velkaro.Main.ch.Add(person);
                Velkaro.Main.chcc.Add(who);
                // each walks up and down its own stretch of the lane, so nobody walks through anybody
                float stretch = half / share * 0.8f;
                driver.Add(who, new Vector3(x - stretch, 0f, z), new Vector3(x + stretch, 0f, z), (i * 7 % 10) < 5);
            }
        }

        /// <summary>
        /// People a row holds at the seventy's spacing: the seven rows share seventy by their widths (the rounding
        /// carried from row to row, so they sum to seventy), and a row behind them gets its width's share.
        /// </summary>
        static int RowShare(int row, float tanH)
        {
            float widths = 0f;
            for (int r = 0; r < Rows; r++) widths += RowHalf(r, tanH);
            if (row >= Rows) return Math.Max(1, (int)MathF.Round(DefaultPeople * RowHalf(row, tanH) / widths));
            float placed = 0f;
            for (int r = 0; r < row; r++) placed += RowHalf(r, tanH);
            int before = row == 0 ? 0 : (int)MathF.Round(DefaultPeople * placed / widths);
            int upTo = row == Rows - 1 ? DefaultPeople : (int)MathF.Round(DefaultPeople * (placed + RowHalf(row, tanH)) / widths);
            return Math.Max(1, upTo - before);
        }

        /// <summary>How many people stand in each row, front first: full rows at the seventy's spacing, then the rest.</summary>
        internal static int[] RowCounts(int people, float tanH)
        {
            var counts = new List<int>();
            for (int row = 0, left = people; left > 0; row++)
            {
                int n = Math.Min(left, RowShare(row, tanH));
                counts.Add(n);
                left -= n;
            }
            return counts.ToArray();
        }

        /// <summary>Half the width of a row's lanes: most of the view's width at the row's distance.</summary>
        static float RowHalf(int row, float tanH) => (row * 5f + 6f) * tanH * 0.8f;

        /// <summary>The type and sex the game gives the people of a body family.</summary>
        static (int type, int sex) TypeOf(string family) => family switch
        {
            "m01_h" => (PersonTypes.Student, 1),
            "furyo" => (PersonTypes.DelinquentBoy, 1),
            "Vodeze" => (PersonTypes.PoliceWoman, 0),
            "Rozar" => (PersonTypes.Maid, 0),
            "Ravar" => (PersonTypes.ShrineMaiden, 0),
            "ZomOyaji" => (PersonTypes.ZombieOldMan, 1),
            "zgirl" => (PersonTypes.ZombieGirl, 0),
            _ => (PersonTypes.Student, 0),
        };

        /// <summary>The figures so far: headless frame cost by phase, allocations, and the window's draws and times.</summary>
        public static Dictionary<string, object> Figures(Host host)
        {
            var d = Velkaro.Engine.Object.FindObjectOfType<PeopleBenchDriver>();
            var fig = new Dictionary<string, object> { ["people"] = People };
            if (d == null) return fig;
            fig["frames"] = d.total.Count;
            fig["msPerFrameP50"] = Stat(d.total, 0.5);
            fig["msPerFrameP95"] = Stat(d.total, 0.95);
            fig["personUpdateMsP50"] = Stat(d.update, 0.5);
            fig["physicsMsP50"] = Stat(d.physics, 0.5);
            fig["animationMsP50"] = Stat(d.animation, 0.5);
            fig["renderMsP50"] = Stat(d.render, 0.5);
            fig["bytesPerFrameP50"] = Stat(d.bytes, 0.5);
            var pw = PhysicsWorld.Of(host);
            if (pw != null)
            {
                fig["triggerPassMsP50"] = Stat(d.triggerPass, 0.5);
                fig["physicsStepMsP50"] = Stat(d.step, 0.5);
                // at the end: what the physics world holds, and the people out of it
                fig["bodies"] = pw.BodiesInWorld;
                fig["sleepingPeople"] = pw.SleepingPeople;
                fig["parkedPeople"] = pw.ParkedPeople;
            }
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

    /// <summary>Sends every bench person to the other end of its lane when it arrives, and samples the last frame's costs.</summary>
    public sealed class PeopleBenchDriver : Behaviour
    {
        sealed class Walker { public Character c = null!; public Vector3 a, b; public bool toB; public Routine? walk; } // c is set where a walker is made

        const int WarmUp = 60;
        readonly List<Walker> walkers = new List<Walker>();
        [NonSerializedField] public List<double> total = new List<double>(), update = new List<double>(), physics = new List<double>(), animation = new List<double>(), render = new List<double>();
        [NonSerializedField] public List<double> bytes = new List<double>(), triggerPass = new List<double>(), step = new List<double>(), issue = new List<double>(), present = new List<double>();
        long lastBytes;
        // read once: the bench's own sampling allocates nothing a frame
        static readonly FramePhase[] Phases = Enum.GetValues<FramePhase>();

        internal void Add(Character c, Vector3 a, Vector3 b, bool toB) => walkers.Add(new Walker { c = c, a = a, b = b, toB = toB });

        protected override void Update()
        {
            foreach (var w in walkers)
            {
                if (!w.c.Alive() || (w.walk != null && w.walk.IsRunning)) continue;
                w.toB = !w.toB;
                w.c.speed = 1.1f;
                w.walk = w.c.StartRoutine(w.c.gotoPos(w.toB ? w.b : w.a));
            }
        }

        protected override void LateUpdate()
        {
            var h = Host.Current!; // LateUpdate runs only inside a host's frame
            long b = GC.GetAllocatedBytesForCurrentThread();
            long spent = b - lastBytes;
            lastBytes = b;
            if (Time.frameCount <= WarmUp) return;
            // one frame's worth: this frame's phases up to the animation, the last frame's from late update on
            double sum = 0;
            foreach (FramePhase ph in Phases) sum += h.PhaseMs(ph);
            total.Add(sum);
            update.Add(h.PhaseMs(FramePhase.Update));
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
