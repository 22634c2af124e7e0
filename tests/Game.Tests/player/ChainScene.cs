using Velkaro.Engine;

namespace Velkaro.Game.Tests.Player
{
    /// <summary>
    /// The ride scene with the player's four HUD lines, a head, a rating row, the clips the chain plays and the
    /// dimming panel; people are added with heads and rating rows so they can talk, be seen and pose.
    /// </summary>
    public sealed class ChainScene : SceneFixture
    {
        public readonly RideScene R = new RideScene();
        public readonly Text Line0, Line1, Line2, Legend;
        public Character P => R.P;
        public Main Main => R.Main;
        public ScriptedInput In => R.In;

        public ChainScene(bool wholeFrame = true)
        {
            Velkaro.Main.English = true;
            Velkaro.Main.Spanish = false;
            Velkaro.Main.iOS = false;
            Line0 = P.ActionText = NewText("ActionText");
            Line1 = P.ActionText1 = NewText("ActionText1");
            Line2 = P.ActionText2 = NewText("ActionText2");
            Legend = P.ActionStatic = NewText("ActionStatic");
            // the ride scene's first frame ran before the lines were there
            P.preAction = P.preAction1 = P.preAction2 = P.preActionStatic = "";
            P.Text = NewText("Text");
            PersonBuilder.Of(P).Head();
            // people are out of sight and ground rays, as the bodies are in the game
            P.gameObject.layer = PersonLayer;
            P.reputation = new float[70];
            P.lover = -1;
            P.lastCommunicateNo = -1;
            P.talkingNo = -1;
            P.informationNo = -1;
            P.sex = 0;
            P.type = PersonTypes.Student;
            P.PanelImage = new GameObject("Panel").AddComponent<Image>();
            P.PanelImage.enabled = false;
            Main.se1 = new AudioClip("se1");
            Main.se22 = new AudioClip("se22");
            Main.se29 = new AudioClip("se29");
            Main.se33 = new AudioClip("se33");
            Main.se38 = new AudioClip("se38");
            R.W.WholeFrame = wholeFrame;
            Step();
        }

        const int PersonLayer = 2;

        static Text NewText(string name) => new GameObject(name).AddComponent<Text>();

        public static GameObject Child(GameObject parent, string name, Vector3 local)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent.transform, false);
            go.transform.localPosition = local;
            return go;
        }

        /// <summary>A person who may talk and be seen, numbered next.</summary>
        public Character Person(Vector3 at, int type = PersonTypes.Student, int sex = 0) =>
            PersonBuilder.Still("person" + Velkaro.Main.ch.Count, at, go => go.layer = PersonLayer)
                .Managed(Main).Kind(type, sex).Talker(animator: false)
                .With(c =>
                {
                    c.state = Character.st.freetime;
                    c.isDrag = c.isStraddle = -1;
                });

        /// <summary>Taps a pad button (it fires when let go) and runs one frame.</summary>
        public void Tap(int button)
        {
            In.PadRelease(button);
            Step();
        }

        /// <summary>Taps several pad buttons in the same frame.</summary>
        public void TapTogether(params int[] buttons)
        {
            foreach (int b in buttons) In.PadRelease(b);
            Step();
        }

        /// <summary>An item object of that name in the player's hand.</summary>
        public GameObject Hold(string name)
        {
            var item = new GameObject(name);
            item.AddComponent<Rigidbody>().isKinematic = true;
            P.holdItem = item;
            P.isItemHave = 1;
            return item;
        }

        sealed class Countdown : Behaviour
        {
            public Character? P;
            protected override void Update()
            {
                if (P && P!.timer4 >= 0f) P.timer4 -= Velkaro.Engine.Time.deltaTime;
            }
        }

        /// <summary>From now on the action cool-down runs down with the frames, after the chain, as the person's own update does.</summary>
        public void RunCoolDown() => new GameObject("countdown").AddComponent<Countdown>().P = P;

        public override Host Host => R.W.Host;

        public override void Dispose() => R.Dispose();
    }
}
