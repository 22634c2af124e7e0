using System;
using System.Linq;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.combat
{
    /// <summary>
    /// The combat floor armed: the game's own guns, projectiles, explosives and effects; the player (number 2, at the
    /// origin facing +z) with an aim animator, both crosshairs, an aim line, the muzzle flash, a camera 3 m behind
    /// looking ahead and the aim point 20 m ahead and 5 m to the right; the manager's sounds on a source that plays.
    /// </summary>
    public sealed class GunScene : SceneFixture
    {
        public readonly CombatScene S;
        public readonly Transform Camera, Target;
        public readonly Image Cross, Cross2;
        public readonly LineRenderer Line;

        static readonly string[] Real =
        {
            "Bullet", "Rocket", "TimeBomb", "BigTimeBomb", "Mine", "BigMine", "cartridge", "GunFire", "Explosion", "Smoke", "waterGunEffect",
            "FireBullet", "GlassBreak", "Pistol", "Revolver", "UZI", "Ak-47", "M4_Rifle", "Shotgun", "Mk98", "flamegun", "waterGun", "RocketLauncher",
        };

        static readonly AnimatorController Controller = PersonBuilder.Controller(
            new[] { "idle", "damage" }, new[] { "Aim", "AimP", "SitDown", "Crouch", "Zombie" }, new[] { "damage", "Fire" }, speed: true);

        public GunScene() : base(0.02f)
        {
            S = new CombatScene();
            var game = new ResourceRegistry(Host);
            Velkaro.Scene.SceneResources.Register(game);
            foreach (string path in Real) Host.Resources.Register(path, () => game.Load(path));

            Player.main = Main;
            Player.anim!.controller = Controller;
            Player.ps3 = Resources.Load("GunFire") as GameObject;
            Player.audioSource = Player.gameObject.AddComponent<AudioSource>();
            Camera = new GameObject("camera").transform;
            Camera.position = new Vector3(0f, 1.6f, -3f);
            Player.cameraTransform = Camera;
            Target = new GameObject("GunTarget").transform;
            Target.position = new Vector3(5f, 1.2f, 20f);
            Player.gunTarget = Target;
            Cross = new GameObject("crosshair").AddComponent<Image>();
            Cross2 = new GameObject("crosshair2").AddComponent<Image>();
            Cross.enabled = Cross2.enabled = false;
            Player.crosshair = Cross;
            Player.crosshair2 = Cross2;
            Line = Player.gameObject.AddComponent<LineRenderer>();
            Player.LR = Line;

            Main.audioSource = new GameObject("speaker").AddComponent<AudioSource>();
            Main.se6 = new AudioClip("se6");
            Main.se20 = new AudioClip("se20");
            Main.se22 = new AudioClip("se22");
            Main.se34 = new AudioClip("se34");
            Main.se42 = new AudioClip("se42");
        }

        public Main Main => S.Main;
        public Character Player => S.Player;

        /// <summary>A gun of the game in the player's right hand, 1.2 m up, pointing ahead, with these rounds, then aimed.</summary>
        public GameObject Gun(string name, int bullets = 10, int magazines = 2)
        {
            var gun = Engine.Object.Instantiate((GameObject)Resources.Load(name)!);
            gun.name = name;
            gun.transform.SetParent(Player.transform, false);
            gun.transform.localPosition = new Vector3(0.3f, 1.2f, 0.4f);
            gun.GetComponent<Rigidbody>()!.isKinematic = true;
            var w = gun.GetComponent<weapon>()!;
            w.bullets = bullets;
            w.magazine = magazines;
            Player.holdItem = gun;
            Player.isItemHave = 110;
            Player.AimWeaponOn();
            return gun;
        }

        /// <summary>A standing bullet of the game at a point, heading +z, past its set-up (the player then stood at the origin).</summary>
        public bullet Bullet(Vector3 at, float damage)
        {
            var go = Engine.Object.Instantiate((GameObject)Resources.Load("Bullet")!, at, Quaternion.identity);
            go.name = "Bullet";
            var b = go.GetComponent<bullet>()!;
            (b.fw, b.owner, b.damage, b.speed, b.main) = (Vector3.forward, 2, damage, 0f, Main);
            Step();
            return b;
        }

        /// <summary>An explosive of the game lying at a point, handed the manager.</summary>
        public T Explosive<T>(string name, Vector3 at) where T : Behaviour
        {
            var go = Engine.Object.Instantiate((GameObject)Resources.Load(name)!, at, Quaternion.identity);
            go.name = name;
            go.GetComponent<Rigidbody>()!.isKinematic = true;
            var e = go.GetComponent<T>()!;
            typeof(T).GetField("main")!.SetValue(e, Main);
            return e;
        }

        /// <summary>A plain object with a collider of that name, under a root of its own name when rootName is given.</summary>
        public static Collider Thing(string name, string? rootName = null, Vector3? at = null)
        {
            var go = new GameObject(name);
            go.transform.position = at ?? new Vector3(-30f, 0f, -30f);
            if (rootName != null)
            {
                var root = new GameObject(rootName);
                root.transform.position = go.transform.position;
                go.transform.SetParent(root.transform, true);
            }
            return go.AddComponent<BoxCollider>();
        }

        /// <summary>A collider on the person's spine, its root renamed to that of the people's bodies.</summary>
        public static Collider BodyPart(Character c, string root = "npc")
        {
            c.gameObject.name = root;
            return c.playerTorso!.AddComponent<SphereCollider>();
        }

        public static bool Gone(Component c) => !c || !c.gameObject;

        public static int Count(string name) => CombatScene.Count(name);

        public static GameObject[] Named(string name) => CombatScene.Named(name).ToArray();

        public override Host Host => S.Host;

        public override void Dispose()
        {
            Main.isGunUse = false;
            S.Dispose();
        }
    }
}
