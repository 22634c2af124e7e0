using System;
using Velkaro.Engine;

namespace Velkaro.Game.Tests
{
    /// <summary>
    /// Makes and dresses the people of the test scenes: an object with a person record, its kind, its number and
    /// place in the manager's lists, and the parts a scene needs. Every call acts at once, so the order of a
    /// fixture's calls is the order things are made in; the static members are the people the fixtures start from.
    /// </summary>
    public sealed class PersonBuilder
    {
        public readonly Character C;

        PersonBuilder(Character c) => C = c;

        public GameObject Go => C.gameObject;

        /// <summary>A type of the town's crowd (of the school's share) with no behaviour of its own.</summary>
        public const int CrowdType = PersonTypes.FirstCrowd + 14;

        public static implicit operator Character(PersonBuilder b) => b.C;

        /// <summary>A new object of that name with a person record; before adds what has to come ahead of the record.</summary>
        public static PersonBuilder New(string name = "p", Action<GameObject>? before = null)
        {
            var go = new GameObject(name);
            before?.Invoke(go);
            return new PersonBuilder(go.AddComponent<Character>());
        }

        /// <summary>A person record put on an object the test has built (a body with its bones, say).</summary>
        public static PersonBuilder On(GameObject go) => new PersonBuilder(go.AddComponent<Character>());

        /// <summary>Goes on with a person a fixture or a copied model has made.</summary>
        public static PersonBuilder Of(Character c) => new PersonBuilder(c);

        // ---------- the people the fixtures start from ----------

        /// <summary>A bare record in no list, for the person's own methods.</summary>
        public static Character Record(string name = "p") => New(name).C;

        /// <summary>
        /// The first people of a scene, numbered 0 to count - 1 in the manager's lists; playerName, when given,
        /// names number 2. Inert ones never run their own handlers.
        /// </summary>
        public static void Cast(int count, bool inert = false, string? playerName = null)
        {
            for (int i = 0; i < count; i++)
            {
                var b = New(i == 2 && playerName != null ? playerName : "person" + i);
                if (inert) b.Inert();
                b.Listed(i);
            }
        }

        /// <summary>A record that neither thinks nor moves, standing at a place, numbered next in the lists.</summary>
        public static PersonBuilder Still(string name, Vector3 at, Action<GameObject>? before = null) =>
            New(name, go =>
            {
                go.transform.position = at;
                before?.Invoke(go);
            }).Inert().Listed();

        /// <summary>
        /// A person of the behaviour floor, numbered next: made far from everybody (so the room its start makes
        /// leaves the others alone), with its agent switched off and hips of its own, so no body model is bound.
        /// </summary>
        public static PersonBuilder Walker(Main main, int type, int sex)
        {
            int n = Main.ch.Count;
            return New("person" + n, go =>
                {
                    go.transform.position = new Vector3(1000f + 5f * n, 0f, 1000f);
                    go.AddComponent<NavMeshAgent>().enabled = false;
                })
                .Numbered(n).Kind(type, sex).Managed(main).Hips("hips" + n).AddedToLists();
        }

        // ---------- the record ----------

        /// <summary>Its own handlers (start and frames) never run; it holds nobody's hand, as its start would have set.</summary>
        public PersonBuilder Inert()
        {
            C.enabled = false;
            C.HandShakeNo = -1;
            return this;
        }

        /// <summary>Type and sex, and the model when given.</summary>
        public PersonBuilder Kind(int type, int sex = 0, int? model = null)
        {
            (C.type, C.sex) = (type, sex);
            if (model.HasValue) C.model = model.Value;
            return this;
        }

        public PersonBuilder Managed(Main main)
        {
            C.main = main;
            return this;
        }

        public PersonBuilder Numbered(int no)
        {
            C.no = no;
            return this;
        }

        /// <summary>Whatever else a fixture sets on the record.</summary>
        public PersonBuilder With(Action<Character> set)
        {
            set(C);
            return this;
        }

        // ---------- the manager's lists ----------

        /// <summary>Number no (the next free one unless given), added at the end of the lists.</summary>
        public PersonBuilder Listed(int? no = null) => Numbered(no ?? Main.ch.Count).AddedToLists();

        /// <summary>Added at the end of the lists as it is, its number untouched.</summary>
        public PersonBuilder AddedToLists()
        {
            Main.ch.Add(Go);
            Main.chcc.Add(C);
            return this;
        }

        /// <summary>Number no, put at that place in the lists, which are filled with empty places up to it.</summary>
        public PersonBuilder InSlot(int no)
        {
            C.no = no;
            while (Main.ch.Count <= no) { Main.ch.Add(null); Main.chcc.Add(null!); }
            Main.ch[no] = Go;
            Main.chcc[no] = C;
            return this;
        }

        // ---------- parts ----------

        /// <summary>A child object of the person (or of under) at that local place.</summary>
        public GameObject Part(string name, Vector3 local = default, GameObject? under = null)
        {
            var go = new GameObject(name);
            go.transform.SetParent((under ?? Go).transform, false);
            go.transform.localPosition = local;
            return go;
        }

        /// <summary>Hips of its own, so the person's update binds no body model to it.</summary>
        public PersonBuilder Hips(string name = "hips")
        {
            C.playerHipmaster = Part(name);
            return this;
        }

        /// <summary>A small bound skeleton: hips 1 m up, then the torso, neck and head above and both hands beside.</summary>
        public PersonBuilder Skeleton()
        {
            C.playerHipmaster = Part("Hips", new Vector3(0f, 1f, 0f));
            C.playerTorso = Part("Spine", new Vector3(0f, 0.2f, 0f), C.playerHipmaster);
            C.playerNeck = Part("Neck", new Vector3(0f, 0.3f, 0f), C.playerTorso);
            C.playerHead = Part("Head", new Vector3(0f, 0.1f, 0f), C.playerNeck);
            C.playerRightHand = Part("RightHand", new Vector3(0.5f, -0.2f, 0f), C.playerTorso);
            C.playerLeftHand = Part("LeftHand", new Vector3(-0.5f, -0.2f, 0f), C.playerTorso);
            return this;
        }

        public PersonBuilder Head(string name = "head", float height = 1.5f)
        {
            C.playerHead = Part(name, new Vector3(0f, height, 0f));
            return this;
        }

        /// <summary>An animator on the person's own object, with the controller when one is given.</summary>
        public PersonBuilder Animated(AnimatorController? controller = null)
        {
            var a = Go.AddComponent<Animator>();
            if (controller != null) a.controller = controller;
            C.anim = a;
            return this;
        }

        /// <summary>
        /// A controller "person" with one base layer of the states, the walking speed when asked, and the bool and
        /// trigger parameters.
        /// </summary>
        public static AnimatorController Controller(string[] states, string[] bools, string[]? triggers = null, bool speed = false)
        {
            var c = new AnimatorController("person");
            var l = c.AddLayer("Base");
            foreach (string s in states) l.AddState(s, null);
            if (speed) c.AddParameter("speed", AnimatorControllerParameterType.Float);
            foreach (string b in bools) c.AddParameter(b, AnimatorControllerParameterType.Bool);
            foreach (string t in triggers ?? Array.Empty<string>()) c.AddParameter(t, AnimatorControllerParameterType.Trigger);
            return c;
        }

        /// <summary>
        /// A balloon "balloon" + number holding its image and text; carried, it is a child of the person and also
        /// its Baloon, else it stands loose in the scene.
        /// </summary>
        public PersonBuilder Balloon(bool carried)
        {
            var balloon = new GameObject("balloon" + C.no);
            if (carried)
            {
                balloon.transform.SetParent(Go.transform, false);
                C.Baloon = balloon;
            }
            C.Fukidasi = balloon;
            C.FukidasiImage = balloon.AddComponent<SpriteRenderer>();
            C.fukidasi = balloon.AddComponent<Text3D>();
            return this;
        }

        /// <summary>
        /// The head-top interface as a body carries it: a child "characterUI" (its Baloon) holding the balloon's
        /// image "FukidasiImage" with the text under it.
        /// </summary>
        public PersonBuilder HeadTop()
        {
            C.Baloon = Part("characterUI");
            C.Fukidasi = Part("FukidasiImage", Vector3.zero, C.Baloon);
            C.FukidasiImage = C.Fukidasi.AddComponent<SpriteRenderer>();
            C.fukidasi = Part("FukidasiText", Vector3.zero, C.Fukidasi).AddComponent<Text3D>();
            return this;
        }

        // ---------- presets of the behaviour and social scenes ----------

        /// <summary>
        /// Living and idle: a head 1.5 m up, an animator with the controller, state 0 at speed 0 with full breath,
        /// power 50, a little hunger and urine, and its slow timers far off so nothing is due.
        /// </summary>
        public PersonBuilder Alive(AnimatorController controller)
        {
            Head("head" + C.no).Animated(controller);
            C.state = Character.st.freetime;
            C.speed = 0f;
            C.o2 = 100f;
            C.power = 50f;
            C.hungry = 10f;
            C.urine = 10f;
            C.timer5 = 1000f;
            C.timerFast = 1000f;
            C.ballonTalkTimer = 1000f;
            C.talkTimer = 1000f;
            C.timer4 = 1000f;
            C.isGoal = true;
            return this;
        }

        /// <summary>
        /// Ready to talk: a head, a balloon with its image and text, the three emotion marks (hidden), an animator
        /// without controller when asked, a reputation row, no ragdoll, nobody talked to, looked at, loved or held.
        /// </summary>
        public PersonBuilder Talker(bool animator)
        {
            Head();
            var balloon = Part("FukidasiImage", new Vector3(0f, 1.9f, 0f));
            C.Fukidasi = balloon;
            C.FukidasiImage = balloon.AddComponent<SpriteRenderer>();
            C.fukidasi = Part("FukidasiText", Vector3.zero, balloon).AddComponent<Text3D>();
            C.SmileImage = Mark("SmileImage");
            C.NamidaImage = Mark("NamidaImage");
            C.WarnImage = Mark("WarnImage");
            if (animator) Animated();
            C.reputation = new float[70];
            C.isNoRagDoll = true;
            C.timer2 = 0f;
            C.lastCommunicateNo = -1;
            C.lookableNearestNo = -1;
            C.lover = -1;
            C.isDakko = C.isDrag2 = -1;
            C.stateStack = new Character.stateInfo[80];
            return this;
        }

        SpriteRenderer Mark(string name)
        {
            var r = Part(name, new Vector3(0f, 2.2f, 0f)).AddComponent<SpriteRenderer>();
            r.enabled = false;
            return r;
        }
    }
}
