using System;
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.routines.errands
{
    /// <summary>
    /// The outing floor with what the errands use: the school counter "/School/shop2" in the north-east, its free
    /// seats, the town shop's way point, the manager's points (a few named sofa and bed), the cafe with its chairs
    /// of kind 0 and 1 and both menus, the boys' toilet places and the girls' stalls with their waiting spot, the
    /// food, dish and puddle resources and the clips whose plays a test counts. People's animators hold "Sleep"
    /// while its bool is on.
    /// </summary>
    public sealed class ErrandScene : SceneFixture
    {
        public readonly OutingScene O;
        public readonly GameObject Counter, TownCounter, WaitingSpot, Stall1, Stall2;
        public readonly GameObject[] Points = new GameObject[26];
        public readonly List<chair> CafeChairs = new List<chair>();
        public static readonly string[] MaidDishes = { "Cake", "IceCream" };
        public static readonly string[] Burgers = { "burger", "double_cheese_burger" };

        public ErrandScene()
        {
            O = new OutingScene();
            Main m = Main;
            Counter = RoutineSceneMarker("/School/shop2", new Vector3(14f, 0f, 14f));
            TownCounter = RoutineSceneMarker("/WayPoint/shop2", new Vector3(-14f, 0f, 14f));
            for (int k = 0; k <= 30; k++) RoutineSceneMarker("/School/FreeSeat/Chair (" + k + ")", new Vector3(10f + (k % 6), 0f, 17f + k / 6 * 0.5f));
            for (int k = 0; k < Main.FreeSeats.Length; k++) Main.FreeSeats[k] = Main.sittingSeat[k] = -1;
            for (int k = 0; k < Points.Length; k++) Points[k] = Mark("point" + k, new Vector3(-18f + k * 1.4f, 0f, -18f));
            Points[12].name = "sofa12";
            Points[7].name = "0sofa";
            Points[6].name = "0bed";
            m.points = Points;

            // the cafe: two chairs of each kind on the west side, the menus on a counter
            var chairs = new List<GameObject>();
            for (int i = 0; i < 4; i++)
            {
                var c = Mark("Chair", new Vector3(-16f + i * 2f, 0f, 4f));
                c.tag = "CafeChair";
                var marker = c.AddComponent<chair>();
                marker.type = i < 2 ? 0 : 1;
                CafeChairs.Add(marker);
                chairs.Add(c);
            }
            m.CafeChair = chairs.ToArray();
            m.CafeFood = Dishes(MaidDishes, "CafeFood", new Vector3(-16f, 0f, 0f));
            m.CafeFood2 = Dishes(Burgers, "CafeFood3", new Vector3(-12f, 0f, 0f));

            // the boys' toilet: two urinals then two sit-down toilets 3 m past its entrance, way point 1; the girls' stalls
            var board = O.Board;
            board.mensToilets = new[]
            {
                Mark("toilet02", new Vector3(-13f, 0f, -13f)), Mark("toilet02", new Vector3(-12f, 0f, -13f)),
                Mark("wct", new Vector3(-11f, 0f, -13f)), Mark("wct", new Vector3(-10f, 0f, -13f)),
            };
            board.mensToiletsOwn = new[] { -1, -1, -1, -1 };
            Stall1 = Mark("Toilet01", new Vector3(10f, 0f, -10f));
            Stall2 = Mark("Toilet02", new Vector3(11.5f, 0f, -10f));
            WaitingSpot = Mark("Toilet03", new Vector3(10.7f, 0f, -4f));
            Main.Toilet01Pos = Stall1;
            Main.Toilet02Pos = Stall2;
            Main.Toilet01 = Main.Toilet02 = -1;

            foreach (string f in PhraseTables.foods) Resource("foods/" + f, f);
            foreach (string f in Burgers) Resource("fastFood/" + f, f);
            Resource("Urine", "Urine");
            Resource("point", () => new GameObject("point").AddComponent<point>().gameObject);
            m.se11 = new AudioClip("se11");
            m.se12 = new AudioClip("se12");
            m.se22 = new AudioClip("se22");
            m.se23 = new AudioClip("se23");
            m.se24 = new AudioClip("se24");
            Main.shopperNo = -1;
            Main.English = true;
        }

        public Main Main => O.Main;
        public ScriptedDraws Draws => O.Draws;

        static GameObject RoutineSceneMarker(string path, Vector3 at) => routines.school.RoutineScene.Marker(path, at);

        static GameObject Mark(string name, Vector3 at)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            return go;
        }

        static GameObject[] Dishes(string[] names, string tag, Vector3 from)
        {
            var dishes = new GameObject[names.Length];
            for (int i = 0; i < names.Length; i++)
            {
                dishes[i] = Mark(names[i], from + new Vector3(i * 1.5f, 0f, 0f));
                dishes[i].tag = tag;
            }
            return dishes;
        }

        void Resource(string path, string name) => Resource(path, () =>
        {
            var go = new GameObject(name);
            go.AddComponent<Rigidbody>().isKinematic = true;
            return go;
        });

        static AnimatorController Controller()
        {
            var c = PersonBuilder.Controller(
                new[] { "idle", "Sleep" },
                new[] { "SitDown", "SitDown2", "SitDown3", "Crouch", "Sanity", "Piano", "BlackBoard", "Sleep", "typing", "Bath", "APPREHENDED" },
                new[] { "Greet", "Eat", "Eat2", "Embar" }, speed: true);
            var l = c.layers[0];
            l.AddTransition(null, "Sleep", 0f, AnimatorCondition.If("Sleep")).exceptFrom = new[] { "Sleep" };
            l.AddTransition("Sleep", "idle", 0f, AnimatorCondition.IfNot("Sleep"));
            return c;
        }

        /// <summary>A living person with a balloon, a purse, a voice heard at the camera and the school counter it knows, in state 0.</summary>
        public Character Person(int type = PersonTypes.Student, int sex = 0, Vector3 at = default, int money = 0)
        {
            Character c = O.Person(type, sex, at);
            c.anim!.controller = Controller();
            c.shop = Counter;
            c.toilet03 = WaitingSpot;
            c.money = money;
            c.hp = c.hpMax = 100f;
            c.reputation = new float[70];
            c.audioSource = c.gameObject.AddComponent<AudioSource>();
            c.distCamera = 0f;
            return c;
        }

        /// <summary>The school clerk, standing by the counter.</summary>
        public Character Clerk()
        {
            var clerk = Person(PersonTypes.Clerk, 0, Counter.transform.position + new Vector3(1f, 0f, 1f));
            clerk.state = Character.st.idle;
            Main.shopperNo = clerk.no;
            return clerk;
        }

        public void FillTo(int n) => O.FillTo(n);

        public static string Said(Character c) => OutingScene.Said(c);

        /// <summary>
        /// Steps until done holds or the seconds run out, noting each new balloon of c in order (the one it already
        /// shows first), every floating text shown meanwhile and c's hunger, power and hp in the frame the
        /// "-50hungry" text first shows. onSay sees each new balloon as it comes.
        /// </summary>
        public (List<string> said, HashSet<string> floats, (float hungry, float power, float hp)? fed) Watch(
            Character c, Func<bool> done, float limit = 120f, Action<string>? onSay = null)
        {
            var said = new List<string>();
            var floats = new HashSet<string>();
            (float, float, float)? fed = null;
            string last = Said(c);
            if (last.Length > 0) said.Add(last);
            float start = Time;
            while (!done() && Time - start < limit)
            {
                Step();
                string now = Said(c);
                if (now != last && now.Length > 0)
                {
                    said.Add(now);
                    onSay?.Invoke(now);
                }
                last = now;
                foreach (point p in Velkaro.Engine.Object.FindObjectsOfType<point>())
                {
                    floats.Add(p.text);
                    if (fed == null && p.text == "-50hungry") fed = (c.hungry, c.power, c.hp);
                }
            }
            return (said, floats, fed);
        }

        /// <summary>Steps until done holds or the seconds run out, noting each new balloon of every person given, in order.</summary>
        public List<string>[] Balloons(Func<bool> done, float limit, params Character[] people)
        {
            var said = new List<string>[people.Length];
            var last = new string[people.Length];
            for (int i = 0; i < people.Length; i++)
            {
                said[i] = new List<string>();
                last[i] = Said(people[i]);
                if (last[i].Length > 0) said[i].Add(last[i]);
            }
            float start = Time;
            while (!done() && Time - start < limit)
            {
                Step();
                for (int i = 0; i < people.Length; i++)
                {
                    string now = Said(people[i]);
                    if (now != last[i] && now.Length > 0) said[i].Add(now);
                    last[i] = now;
                }
            }
            return said;
        }

        public static string[] Floats() => Velkaro.Engine.Object.FindObjectsOfType<point>().Select(p => p.text).ToArray();

        public override Host Host => O.Host;

        public override void Dispose() => O.Dispose();
    }
}
