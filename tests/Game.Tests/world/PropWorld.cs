using System;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.world
{
    /// <summary>
    /// A 60 m walkable floor around the origin, the game's resources, an idle manager named "Main" with its music source,
    /// the clips the props play and the money items and the house rewards of the item table, and three still people: number 0 "npc", number 1 "npc" and
    /// the player, number 2, each with a sound source and a balloon, the player with a message line. Frames are fixed steps of
    /// 0.02 s, one physics step each.
    /// </summary>
    public sealed class PropWorld : SceneFixture
    {
        public readonly TempHost H = new TempHost();
        public readonly Main? Main;
        public readonly Character P0, P1, Player;

        public const float Dt = 0.02f;
        public static readonly string[] MoneyItems = { "Coin", "Dollar_bag", "Gold_bar" };

        /// <param name="manager">false: the scene has no "/Main"</param>
        public PropWorld(bool manager = true) : base(Dt)
        {
            Velkaro.Scene.SceneResources.Register(H.Host.Resources);
            Velkaro.Scene.WorldResources.Register(H.Host.Resources);
            H.Host.LoadScene(_ => WalkableFloor("floor", 6f));
            if (manager)
            {
                Main = IdleManager(sounding: true);
                Main.se3 = new AudioClip("se3");
                Main.se4 = new AudioClip("se4");
                Main.se20 = new AudioClip("se20");
                Main.se28 = new AudioClip("se28");
                Main.se45 = new AudioClip("se45");
                Main.gameItems = new GameObject?[42];
                for (int i = 0; i < 3; i++) Main.gameItems[39 + i] = Template(MoneyItems[i]);
                for (int k = 13; k <= 38; k++) Main.gameItems[k] = Template("reward" + k);
            }
            Velkaro.Main.isTopMenu = false;
            Velkaro.Main.English = true;
            P0 = Person("npc", new Vector3(200f, 0f, 200f));
            P1 = Person("npc", new Vector3(205f, 0f, 200f));
            Player = Person("player", new Vector3(-20f, 0f, -20f));
            Player.gameMessage = new GameObject("Message").AddComponent<Text>();
            Step();
        }

        Character Person(string name, Vector3 at)
        {
            var c = PersonBuilder.Still(name, at).Balloon(carried: true).C;
            c.audioSource = c.gameObject.AddComponent<AudioSource>();
            if (Main) c.main = Main;
            return c;
        }

        /// <summary>A template of that name in the resources, as the item table holds them: a small loose box.</summary>
        public GameObject Template(string name)
        {
            if (!H.Host.Resources.Has(name))
                H.Host.Resources.RegisterPrefab(name, () =>
                {
                    var go = new GameObject(name);
                    go.AddComponent<BoxCollider>().size = new Vector3(0.1f, 0.1f, 0.1f);
                    go.AddComponent<Rigidbody>().useGravity = false;
                    return go;
                });
            return (GameObject)H.Host.Resources.Load(name)!;
        }

        /// <summary>A body that meets triggers: a kinematic rigid body and a capsule on the person's own object.</summary>
        public static void Body(Character c) => Body(c.gameObject);

        public static void Body(GameObject go)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.useGravity = false;
            var cap = go.AddComponent<CapsuleCollider>();
            cap.radius = 0.25f;
            cap.height = 1.6f;
            cap.center = new Vector3(0f, 0.8f, 0f);
        }

        /// <summary>A trigger zone of that size whose centre is at the object's origin.</summary>
        public static GameObject Zone(string name, Vector3 at, Vector3 size)
        {
            var go = new GameObject(name);
            go.transform.position = at;
            var bc = go.AddComponent<BoxCollider>();
            bc.isTrigger = true;
            bc.size = size;
            go.layer = 8;
            return go;
        }

        public string Message => Player.gameMessage!.text;

        /// <summary>Scene objects of that name.</summary>
        public static int Count(string name) => System.Linq.Enumerable.Count(Host.Current!.SceneOrder(), go => go.name == name);

        public override Host Host => H.Host;

        public override void Dispose() => H.Dispose();
    }
}
