using System.Linq;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.Player
{
    /// <summary>
    /// The chain scene with the things the pick-up sensor reports made by hand: price tags, props, items and
    /// zones, each put under the player's sensor fields the way the sensor writes them; the resources that
    /// purchases and the service points create; the clips those rows play; and the floating-text template.
    /// </summary>
    public sealed class PickupScene : SceneFixture
    {
        public const int A = 0, B = 1, X = 2, Y = 3, L = 4, R = 5;
        public readonly ChainScene S = new ChainScene();
        public Character P => S.P;
        public Main Main => S.Main;
        public Text Line1 => S.Line1;
        public Text Line2 => S.Line2;

        static readonly string[] Sold =
        {
            "foods/Onigiri", "foods2/apple", "Knife", "HairTicket", "HairUndoTicket", "ClothUndoTicket", "feed", "Ball_blue", "Ball_red",
            "Ball_yellow", "tail",
        };

        public PickupScene()
        {
            var res = Host.Resources;
            foreach (string path in Sold)
            {
                string name = path.Substring(path.LastIndexOf('/') + 1);
                res.RegisterPrefab(path, () =>
                {
                    var go = new GameObject(name);
                    go.AddComponent<Rigidbody>();
                    return go;
                });
            }
            res.RegisterPrefab("ClothTicket", () => WithPart<Ticket>("ClothTicket"));
            res.RegisterPrefab("medicine", () => WithPart<Medicine>("medicine"));
            res.RegisterPrefab("FireWorks", () => WithPart<FireWorks>("FireWorks"));
            res.RegisterPrefab("ThrowingKnife", () =>
            {
                var go = WithPart<ball2>("ThrowingKnife");
                ChainScene.Child(go, "gunFire", Vector3.zero);
                return go;
            });
            res.RegisterPrefab("hats/" + Main.hats[0], () => new GameObject(Main.hats[0]));
            Resource("point", () =>
            {
                var go = new GameObject("point");
                go.AddComponent<Text3D>();
                go.AddComponent<point>();
                return go;
            });
            Main.se11 = new AudioClip("se11");
            Main.se36 = new AudioClip("se36");
            Main.se47 = new AudioClip("se47");
            P.audioSource = P.gameObject.AddComponent<AudioSource>();
            PersonBuilder.Of(P).Balloon(carried: true);
            P.playerHead = P.playerHead ? P.playerHead : ChainScene.Child(P.gameObject, "head", new Vector3(0f, 1.5f, 0f));
            P.crosshair = new GameObject("crosshair").AddComponent<Image>();
            P.crosshair2 = new GameObject("crosshair2").AddComponent<Image>();
            P.crosshair.enabled = P.crosshair2.enabled = false;
            P.timerFast = 1000f;
            Velkaro.Main.shopperNo2 = -1;
            Main.barber = Main.barber2 = Main.clothes2 = -1;
        }

        static GameObject WithPart<T>(string name) where T : Component
        {
            var go = new GameObject(name);
            go.AddComponent<Rigidbody>();
            go.AddComponent<T>();
            return go;
        }

        /// <summary>A price tag selling itemName, reported under the sensor.</summary>
        public buy Tag(string itemName, int price, int no = 0)
        {
            var go = new GameObject("item");
            go.transform.position = new Vector3(0f, 0f, 0.3f);
            var tag = go.AddComponent<buy>();
            (tag.itemName, tag.price, tag.no) = (itemName, price, no);
            Report(go, 200);
            P.pickupBuy = tag;
            return tag;
        }

        /// <summary>An object reported under the sensor with its item number (a trigger zone when item is -1).</summary>
        public GameObject Report(GameObject go, int item)
        {
            P.pickupItem = item;
            P.pickupItemObj = item >= 0 ? go : null;
            P.triggerItemObj = item >= 0 ? null : go;
            P.pickupBuy = null;
            P.pickupMed = null;
            return go;
        }

        /// <summary>A new object of that name at a place, reported under the sensor.</summary>
        public GameObject Report(string name, int item, Vector3 at = default)
        {
            var go = new GameObject(name);
            go.AddComponent<Rigidbody>().isKinematic = true;
            go.transform.position = at;
            return Report(go, item);
        }

        /// <summary>A person standing at a place, numbered next.</summary>
        public Character Person(Vector3 at, int type = PersonTypes.Student, int sex = 0) => S.Person(at, type, sex);

        /// <summary>The person in view, as the player's tick would take it.</summary>
        public void InView(Character c) => P.lookableNearestNo = c.no;

        public GameObject Hold(string name) => S.Hold(name);

        public void Tap(int button) => S.Tap(button);

        /// <summary>Frames of the scene's step for that many seconds and a little more.</summary>
        public void Wait(float seconds) => Host.RunFor(seconds + 0.05f);

        public static int Count(string name) => Engine.Object.FindObjectsOfType<Transform>().Count(t => t.gameObject.name == name);

        public static string[] Points() => Engine.Object.FindObjectsOfType<point>().Select(p => p.text).ToArray();

        public override Host Host => S.Host;

        public override void Dispose() => S.Dispose();
    }
}
