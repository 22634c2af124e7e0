using Velkaro.Engine;
using Velkaro.Game.Tests.PadInput;

namespace Velkaro.Game.Tests.Player
{
    /// <summary>
    /// A flat floor, a view camera looking along +z, a manager and the player (number 2) with a character
    /// controller standing at the origin; a driver runs the player's action chain in the update phase.
    /// </summary>
    public sealed class WalkScene : PlayScene
    {
        public Character P = null!;
        public Transform View = null!;

        sealed class Driver : Behaviour
        {
            public Character? Player;
            public bool Whole;
            protected override void Update()
            {
                if (!Player) return;
                Player!.CacheUpdate();
                if (Whole) Player.Player();
                else Player.Player2();
            }
        }

        Driver driver = null!;

        /// <summary>Runs the player's whole branch (lines emptied, the ground, the chain, the pad clicks cleared) instead of the chain alone.</summary>
        public bool WholeFrame { get => driver.Whole; set => driver.Whole = value; }

        public WalkScene(Vector3? start = null)
        {
            Load(h =>
            {
                var floor = new GameObject("Floor") { isStatic = true };
                floor.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
                floor.transform.position = new Vector3(0f, -0.5f, 0f);
                View = new GameObject("View").transform;
                View.position = new Vector3(0f, 3f, -5f);
            });
            // the chain is run by the driver; the person's own handlers stay out of the way
            P = PersonBuilder.Of(ThreePeople()).Managed(Main);
            P.height = 1f;
            P.cameraTransform = View;
            P.isDakko = P.isStraddle = P.isDrag = P.isDrag2 = -1;
            P.transform.position = start ?? Vector3.zero;
            var cc = P.gameObject.AddComponent<CharacterController>();
            cc.height = 1.6f;
            cc.radius = 0.3f;
            cc.center = new Vector3(0f, 0.82f, 0f);
            P.cc = cc;
            driver = new GameObject("driver").AddComponent<Driver>();
            driver.Player = P;
            Step();
        }

        /// <summary>
        /// Gives the player an animator that holds the named state (no bones: only the state matters); withBool, also
        /// a bool parameter of the state's name, on, as the game's controller has for its postures.
        /// </summary>
        public void HoldState(string state, bool withBool = false)
        {
            var c = new AnimatorController("walk test");
            var l = c.AddLayer("Base");
            l.AddState("idle", null);
            l.AddState(state, null);
            if (withBool) c.AddParameter(state, AnimatorControllerParameterType.Bool);
            var a = P.gameObject.AddComponent<Animator>();
            a.controller = c;
            P.anim = a;
            if (withBool) a.SetBool(state, true);
            a.Play(state);
            // played at this frame's animation phase, cached at the next frame's update
            Step(2);
        }

        public static float Flat(Vector3 a, Vector3 b) => new Vector2(a.x - b.x, a.z - b.z).magnitude;

    }
}
