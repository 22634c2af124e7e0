using System;
using Velkaro.Engine;

namespace Velkaro.Game.Tests
{
    /// <summary>
    /// A small scene the manager can start in: the way points it spawns at, the panels it switches, the mission
    /// window, the camera with its two sources and bare person and body models. The manager's start at load runs
    /// when the scene is loaded.
    /// </summary>
    public sealed class MiniScene : IDisposable
    {
        public readonly TempHost H = new TempHost();
        /// <summary>
        /// Null until the callback in Load has run, so after load: false nothing may use it before
        /// Load is called.
        /// </summary>
        public Main Main = null!;

        public static readonly Vector3 SpawnAt = new Vector3(-12f, 0f, 2f);
        public static readonly Vector3 Spawn2At = new Vector3(-125f, 0f, -20f);
        public static readonly Vector3 SpawnZAt = new Vector3(150f, 0f, 130f);
        public static readonly Vector3 TopMenuAt = new Vector3(-69.7f, 0f, 22.1f);

        /// <summary>
        /// Registered as empty objects without added components; the part after the last slash
        /// becomes the object's name.
        /// </summary>
        static readonly string[] Bodies =
        {
            "Velkaro/f02_h_noRag", "Velkaro/f05_h_noRag", "Velkaro/m01_h_noRag", "Velkaro/Vodeze_noRag", "Velkaro/Rozar_noRag",
            "Velkaro/furyo_norag", "Velkaro/Ravar_norag", "Velkaro/zomOyaji", "Velkaro/zgirl_noRag",
        };

        static readonly string[] PlayerModels =
        {
            "Velkaro/f02_h_tomoka", "Velkaro/m01_h_satosi", "Velkaro/f05_h_satomi", "Velkaro/p_Rozar", "Velkaro/p_Vodeze",
        };

        /// <summary>
        /// Build gives the bare canvas one child per name, and tests find them by paths such as
        /// /Canvas/Mission/Text, so a changed spelling breaks those lookups.
        /// </summary>
        static readonly string[] Panels =
        {
            "TopMenu", "SetupMenu", "Move", "Game", "Mission", "Kakunin", "SmartPhone", "Chat", "Ghost", "Kuji", "LOADING", "HairColor", "Talk",
        };

        /// <summary>
        /// Kept in a field because Load may be called long after the constructor, and must build
        /// the same kind of scene that the resources were registered for.
        /// </summary>
        readonly bool realContent;

        /// <param name="realContent">the game's own canvas, resources and body models in place of the bare ones</param>
        public MiniScene(SystemLanguage language = SystemLanguage.English, Action<Host>? extra = null, bool load = true, bool realContent = false)
        {
            // Language and resources have to be in place before Load, since the manager's start
            // runs inside it.
            H.Device.LanguageOverride = language;
            this.realContent = realContent;
            if (realContent)
            {
                Velkaro.Scene.SceneResources.Register(H.Host.Resources);
                Velkaro.Scene.Bodies.BodyResources.Register(H.Host.Resources);
            }
            else Register(H.Host.Resources);
            if (load) Load(extra);
        }

        public void Load(Action<Host>? extra = null)
        {
            H.Host.LoadScene(host =>
            {
                var mainObject = new GameObject("Main");
                // Main has to exist before Build, which writes its points. The extra step comes
                // after Build so that it can find and change the finished objects, and the wiring
                // comes last so that it sees those changes too.
                Main = mainObject.AddComponent<Main>();
                Build(Main, realContent);
                extra?.Invoke(host);
                if (realContent) Velkaro.Scene.SceneWiring.WireManager();
            });
        }

        static void Register(ResourceRegistry r)
        {
            r.Register("Velkaro/npc", () =>
            {
                var go = PersonBuilder.New("npc").Go;
                go.AddComponent<Rigidbody>();
                go.AddComponent<FixedJoint>();
                go.AddComponent<NavMeshAgent>();
                return go;
            });
            foreach (string b in Bodies)
            {
                // For Velkaro/zgirl_noRag this gives zgirl_noRag. The variable is declared inside
                // the loop, so each factory captures its own name and not the last one.
                string name = b.Substring(b.LastIndexOf('/') + 1);
                r.Register(b, () => new GameObject(name));
            }
            foreach (string p in PlayerModels)
            {
                string name = p.Substring(p.LastIndexOf('/') + 1);
                r.Register(p, () => PersonBuilder.New(name).Go);
            }
            r.Register("Node", () =>
            {
                var go = new GameObject("Node");
                var t = new GameObject("Text");
                t.AddComponent<Text>();
                t.transform.SetParent(go.transform, false);
                return go;
            });
            r.Register("point", () =>
            {
                var go = new GameObject("point");
                go.AddComponent<Text3D>();
                return go;
            });
        }

        static GameObject Child(GameObject parent, string name)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            return go;
        }

        static GameObject Label(GameObject parent, string name)
        {
            var go = Child(parent, name);
            go.AddComponent<Text>();
            return go;
        }

        static void Build(Main main, bool realContent)
        {
            var cam = new GameObject("Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.AddComponent<AudioSource>();
            cam.AddComponent<AudioSource>();
            Child(cam, "Camera");

            var wp = new GameObject("WayPoint");
            Child(wp, "Spawn").transform.position = SpawnAt;
            var s2 = Child(wp, "Spawn2");
            s2.transform.position = Spawn2At;
            s2.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
            Child(wp, "SpawnZ").transform.position = SpawnZAt;
            Child(wp, "SpawnZ2");
            Child(wp, "SpawnZ3");
            var top = Child(wp, "TopMenu");
            top.transform.position = TopMenuAt;
            top.transform.rotation = Quaternion.Euler(0f, -100f, 0f);

            var points = new GameObject?[30];
            var pointRoot = new GameObject("Points");
            // Thirty points one unit apart, from x = 100 to x = 129, so each has a position that
            // tells it from the others.
            for (int i = 0; i < points.Length; i++)
            {
                points[i] = Child(pointRoot, "p" + i);
                points[i]!.transform.position = new Vector3(100f + i, 0f, 50f);
            }
            main.points = points;

            // Camera, way points and points serve both kinds of scene; only the canvas differs, so
            // the bare one below is skipped.
            if (realContent)
            {
                Velkaro.Scene.CanvasBuilder.Build();
                return;
            }
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            foreach (string p in Panels)
            {
                var panel = Child(canvas, p);
                if (p == "Mission")
                {
                    Label(panel, "Text");
                    // Content has to lie below ScrollView, as MissionTests counts the mission rows
                    // at that path.
                    Child(Child(panel, "ScrollView"), "Content");
                }
                if (p == "Game")
                {
                    Label(panel, "Message");
                    Label(panel, "Timer");
                }
                if (p == "Talk")
                {
                    Label(panel, "Text2");
                    Label(panel, "Text3");
                }
            }
            Label(canvas, "FPS");
        }

        /// <summary>
        /// Reads the static list, so it needs a loaded scene and returns whoever stands at that
        /// index now.
        /// </summary>
        public Character Person(int n) => Main.chcc[n];

        public void Dispose() => H.Dispose();
    }
}
