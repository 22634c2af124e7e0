using Velkaro.Engine;

namespace Velkaro.Game.Tests.Player
{
    /// <summary>
    /// The chain scene for the rows of places and furniture: the player animated with the parameters those rows
    /// set, the clips they play, a way-point board of 43 points with its seat boards, 26 place points, nobody on
    /// the school's stalls, no clerk and no money; marks, place points and objects under the sensor are made by
    /// the tests.
    /// </summary>
    public sealed class PlaceScene : SceneFixture
    {
        public const int A = 0, B = 1, X = 2, Y = 3, L = 4, R = 5;

        public readonly ChainScene C;
        public readonly Main2 Board;
        public Character P => C.P;
        public Main Main => C.Main;
        public ScriptedInput In => C.In;

        static readonly string[] States = { "idle", "Seiza", "Sleep2", "Pose9" };
        static readonly string[] Bools =
        {
            "Crouch", "Sleep", "SitDown", "SitDown2", "SitDown3", "CrouchAim", "Swim", "Aim", "AimP", "typing", "Bath", "APPREHENDED",
        };
        public static readonly string[] Triggers = { "Jump", "Roll", "Kick", "Kick2", "Punch", "Greet", "Greet2", "Joy" };

        public PlaceScene()
        {
            C = new ChainScene();
            var controller = PersonBuilder.Controller(States, Bools, Triggers, speed: true);
            controller.AddParameter("FlyMove", AnimatorControllerParameterType.Int);
            PersonBuilder.Of(C.P).Animated(controller).Balloon(carried: true);
            Main.se9 = new AudioClip("se9");
            Main.se10 = new AudioClip("se10");
            Main.se11 = new AudioClip("se11");
            Main.se12 = new AudioClip("se12");
            Main.se41 = new AudioClip("se41");
            Resource("point", () =>
            {
                var go = new GameObject("point");
                go.AddComponent<Text3D>();
                go.AddComponent<point>();
                return go;
            });
            Board = new GameObject("Main2").AddComponent<Main2>();
            Board.wayPoints = new GameObject[43];
            P.main2 = Board;
            Main.points = new GameObject?[26];
            Velkaro.Main.Toilet01 = Velkaro.Main.Toilet02 = -1;
            // the school's free seats, unbooked as the school's setup leaves them
            System.Array.Fill(Velkaro.Main.FreeSeats, -1);
            System.Array.Fill(Velkaro.Main.sittingSeat, -1);
            Velkaro.Main.shopperNo = -1;
            P.money = 0;
            P.urine = 0f;
            P.emotion = 0f;
            // the player's 0.3 s bookkeeping (the person in view, the status line) stays out of the way
            P.timerFast = 1e6f;
            C.Step();
        }

        /// <summary>A plain object at a place, turned about y by yaw degrees.</summary>
        public static GameObject Mark(string name, Vector3 at, float yaw = 0f)
        {
            var go = new GameObject(name);
            go.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
            return go;
        }

        /// <summary>An object of that name reported under the pick-up sensor, standing where the player stands unless told.</summary>
        public GameObject Under(string name, Vector3? at = null)
        {
            var go = Mark(name, at ?? P.transform.position);
            P.pickupItemObj = go;
            return go;
        }

        /// <summary>Place point k of the manager at a place.</summary>
        public GameObject Point(int k, Vector3 at, float yaw = 0f)
        {
            var go = Mark("point" + k, at, yaw);
            Main.points![k] = go;
            return go;
        }

        /// <summary>Way point k of the board at a place.</summary>
        public GameObject WayPoint(int k, Vector3 at)
        {
            var go = Mark("wp" + k, at);
            Board.wayPoints[k] = go;
            return go;
        }

        public bool Bool(string name) => P.anim!.GetBool(name);

        /// <summary>Whether the trigger is set now; it is reset so the next look sees only new ones.</summary>
        public bool Fired(string trigger)
        {
            bool set = P.anim!.GetBool(trigger);
            P.anim.ResetTrigger(trigger);
            return set;
        }

        /// <summary>What the player's balloon says.</summary>
        public string Said => SaidBy(P);

        public static string SaidBy(Character c) => c.fukidasi ? c.fukidasi!.text : "";

        /// <summary>The texts floating over anybody now.</summary>
        public static string[] Floats() => System.Linq.Enumerable.ToArray(System.Linq.Enumerable.Select(Object.FindObjectsOfType<point>(), p => p.text));

        /// <summary>Lets the resource at path load as a plain object of its last name, with a rigid body.</summary>
        public void Loads(string path)
        {
            string name = path.Substring(path.LastIndexOf('/') + 1);
            Host.Resources.RegisterPrefab(path, () =>
            {
                var go = new GameObject(name);
                go.AddComponent<Rigidbody>();
                return go;
            });
        }

        public string Line1 => C.Line1.text;
        public string Line2 => C.Line2.text;

        sealed class OwnUpdate : Behaviour
        {
            public Character? P;
            protected override void Update()
            {
                if (!P) return;
                P!.SkiSlideEnd();
                P.LaterCountdowns();
            }
        }

        /// <summary>From now on the slide's end and the cooldown, witness and cooking timers run each frame, as the person's own update runs them.</summary>
        public void RunOwnUpdate() => new GameObject("own update").AddComponent<OwnUpdate>().P = P;

        public void Tap(int button) => C.Tap(button);

        public override Host Host => C.Host;

        public override void Dispose() => C.Dispose();
    }
}
