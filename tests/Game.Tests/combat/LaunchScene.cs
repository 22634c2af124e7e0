using System;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.combat
{
    /// <summary>
    /// The combat floor for things that fly: the manager findable at "/Main" (switched off), the player at the
    /// origin in the body root "p_Vodeze" with its aim marker, people whose torso carries a trigger hit box
    /// "Spine" (0.3 m round, 0.4 to 2 m up, on the people's layer) under the root "npc", and small copies of the knife, arrow, ball,
    /// spell, fire patch and flame shot resources. Frames are steps of 0.02 s.
    /// </summary>
    public sealed class LaunchScene : SceneFixture
    {
        public const float Dt = 0.02f;
        const int PeopleLayer = 2;
        public readonly CombatScene C;
        public readonly Transform Aim;
        public readonly Material Black = new Material("Mobile/Diffuse") { name = "black" };

        public LaunchScene() : base(Dt)
        {
            C = new CombatScene();
            var res = Host.Resources;
            res.RegisterPrefab("ThrowingKnife", () => Flying("ThrowingKnife", go => go.AddComponent<BoxCollider>().size = new Vector3(0.03f, 0.02f, 0.26f)));
            res.RegisterPrefab("arrow", () => Flying("arrow", go =>
            {
                var c = go.AddComponent<CapsuleCollider>();
                c.direction = 2; c.height = 0.7f; c.radius = 0.02f;
            }));
            res.RegisterPrefab("Effect23", () => Sensor("Effect23", 0.3f, go => go.AddComponent<magic>()));
            res.RegisterPrefab("FireBullet", () => Sensor("FireBullet", 0.25f, go => go.AddComponent<FireBullet>()));
            res.RegisterPrefab("fire", () =>
            {
                var go = new GameObject("fire");
                var box = go.AddComponent<BoxCollider>();
                box.size = new Vector3(0.8f, 0.8f, 0.8f);
                box.isTrigger = true;
                go.AddComponent<fire>();
                return go;
            });
            res.RegisterPrefab("Eff_Fire_Fix", () => new GameObject("Eff_Fire_Fix"));
            // the manager is found by its path but its own frame does not run; the people its waking spawns go
            var people = new System.Collections.Generic.List<GameObject?>(Velkaro.Main.ch);
            var records = new System.Collections.Generic.List<Character>(Velkaro.Main.chcc);
            Main.enabled = false;
            Main.gameObject.SetActive(true);
            foreach (var made in Velkaro.Main.ch) if (made && !people.Contains(made)) Engine.Object.DestroyImmediate(made);
            Velkaro.Main.ch.Clear();
            Velkaro.Main.ch.AddRange(people);
            Velkaro.Main.chcc.Clear();
            Velkaro.Main.chcc.AddRange(records);
            Velkaro.Main.BloodOk = true;
            Velkaro.Main.English = true;
            Velkaro.Main.isGameOver = false;
            Velkaro.Main.Auto = false;
            Main.loadComplete = Main.loadComplete3 = true;
            Velkaro.Main.isTopMenu = false;
            Velkaro.Main.pause = false;
            Main.black = Black;
            Main.se22 = new AudioClip("se22");
            Main.se39 = new AudioClip("se39");
            Aim = new GameObject("GunTarget").transform;
            Player.gunTarget = Aim;
            Player.gameObject.name = "p_Vodeze";
            Player.hp = Player.hpMax = 100f;
            HitBox(Player);
        }

        public Main Main => C.Main;
        public Character Player => C.Player;

        /// <summary>A solid fixed box (a wall) of that size centred there.</summary>
        public static GameObject Wall(Vector3 at, Vector3 size)
        {
            var go = new GameObject("wall");
            go.transform.position = at;
            go.AddComponent<BoxCollider>().size = size;
            return go;
        }

        /// <summary>A living person of the root "npc" (unless named) standing there with its hit box.</summary>
        public Character Target(Vector3 at, int type = PersonTypes.Student, float hp = 1000f, string root = "npc")
        {
            Character c = C.Victim(type, 1, at, hp);
            c.gameObject.name = root;
            HitBox(c);
            return c;
        }

        /// <summary>On the people's layer, as the game's bones are, so sight and ground rays pass it.</summary>
        static void HitBox(Character c)
        {
            c.playerTorso!.layer = PeopleLayer;
            var box = c.playerTorso.AddComponent<CapsuleCollider>();
            box.center = new Vector3(0f, -0.4f, 0f);
            box.height = 1.6f;
            box.radius = 0.3f;
            box.isTrigger = true;
        }

        /// <summary>Skin with two plain slots, so charring shows.</summary>
        public static SkinnedMeshRenderer Skin(Character c)
        {
            var skin = c.gameObject.AddComponent<SkinnedMeshRenderer>();
            skin.sharedMaterials = new Material?[] { new Material("Mobile/Diffuse") { name = "skin" }, new Material("Mobile/Diffuse") { name = "skin" } };
            c.skinRender = skin;
            return skin;
        }

        /// <summary>A stack of knives (or a bow) with that count in the player's hand.</summary>
        public GameObject Hold(string name, int count)
        {
            var item = new GameObject(name);
            item.AddComponent<Rigidbody>().isKinematic = true;
            item.AddComponent<ball2>().zansu = count;
            item.transform.SetParent(Player.transform, false);
            Player.holdItem = item;
            Player.isItemHave = 139;
            return item;
        }

        /// <summary>A ball of that name flying along +z at 10 m/s from there, thrown by owner, without gravity.</summary>
        public ball2 Ball(string name, Vector3 from, int owner = 2)
        {
            var go = new GameObject(name);
            go.transform.position = from;
            go.AddComponent<SphereCollider>().radius = 0.11f;
            var rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.velocity = new Vector3(0f, 0f, 10f);
            var b = go.AddComponent<ball2>();
            b.owner = owner;
            b.timer = 30f;
            return b;
        }

        static GameObject Flying(string name, Action<GameObject> collider)
        {
            var go = new GameObject(name);
            go.AddComponent<Rigidbody>().mass = 0.15f;
            collider(go);
            go.AddComponent<ball2>().zansu = 1;
            return go;
        }

        static GameObject Sensor(string name, float radius, Action<GameObject> add)
        {
            var go = new GameObject(name);
            var rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.isKinematic = true;
            var c = go.AddComponent<SphereCollider>();
            c.radius = radius;
            c.isTrigger = true;
            add(go);
            return go;
        }

        /// <summary>The routine run on the manager, as the action chain starts the launchers.</summary>
        public void Run(System.Collections.IEnumerator routine) => Main.StartRoutine(routine);

        public override Host Host => C.Host;

        public override void Dispose() => C.Dispose();
    }
}
