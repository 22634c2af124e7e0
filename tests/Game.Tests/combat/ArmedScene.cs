using System;
using System.Collections.Generic;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.combat
{
    /// <summary>
    /// The hit floor of <see cref="CombatScene"/> made ready for gunfire: the two bullets, the impact flash and the
    /// muzzle flash as resources; people whose top object bears the body name "npc" and whose hips, spine and head
    /// carry trigger hit boxes on the people's layer (sight lines pass them); shooters with a muzzle and the "Fire"
    /// trigger; walls by name.
    /// </summary>
    public sealed class ArmedScene : SceneFixture
    {
        public const int PeopleLayer = 2;

        public readonly CombatScene C;
        readonly HashSet<GameObject> seen = new HashSet<GameObject>();

        static readonly AnimatorController ShooterController = PersonBuilder.Controller(
            new[] { "idle", "damage" },
            new[] { "SitDown", "SitDown2", "Crouch", "Zombie", "ZomCrawl", "ZomWalk" },
            new[] { "damage", "Joy", "Greet2", "Fire", "HeartInjection" },
            speed: true);

        public ArmedScene()
        {
            C = new CombatScene();
            var res = Host.Resources;
            res.RegisterPrefab("NPCBullet", () => Projectile("NPCBullet", go => go.AddComponent<NPCbullet>()));
            res.RegisterPrefab("PoliceBullet", () => Projectile("PoliceBullet", go => go.AddComponent<PoliceBullet>()));
            res.RegisterPrefab("Explosion", () =>
            {
                var go = new GameObject("Explosion");
                go.AddComponent<ParticleSystem>().duration = 0.9f;
                return go;
            });
            res.RegisterPrefab("GunFire", () => new GameObject("GunFire"));
            Main.speed2 = 1f;
            Main.speed4 = 1f;
        }

        public Main Main => C.Main;
        public Character Player => C.Player;

        /// <summary>The bullet as the scene has it: a trigger capsule along +z on a kinematic body.</summary>
        static GameObject Projectile(string name, Action<GameObject> add)
        {
            var go = new GameObject(name);
            var rb = go.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.useGravity = false;
            var c = go.AddComponent<CapsuleCollider>();
            c.direction = 2; c.radius = 0.03f; c.height = 0.2f;
            c.isTrigger = true;
            add(go);
            return go;
        }

        /// <summary>A person with a body name and hit boxes, facing the point (default: +z); inert ones never run their own update.</summary>
        public Character Person(int type, Vector3 at, float hp = 100f, bool inert = true, Vector3? facing = null)
        {
            Character c = C.Victim(type, 1, at, hp);
            c.gameObject.name = "npc";
            HitBoxes(c);
            Face(c, facing ?? at + Vector3.forward);
            if (inert) c.enabled = false;
            return c;
        }

        /// <summary>An armed person facing the point, with a muzzle 1.3 m up, the muzzle flash and a controller with "Fire".</summary>
        public Character Shooter(int type, Vector3 at, Vector3 facing, int reload = 0)
        {
            Character c = Person(type, at, inert: false, facing: facing);
            c.anim!.controller = ShooterController;
            var muzzle = new GameObject("gunFire");
            muzzle.transform.SetParent(c.transform, false);
            muzzle.transform.localPosition = new Vector3(0.2f, 1.3f, 0.4f);
            c.gunfire = muzzle.transform;
            c.ps3 = Resources.Load("GunFire") as GameObject;
            c.reload = reload;
            c.timer4 = 1000f;
            return c;
        }

        /// <summary>A gun of that name in the person's hand with its rounds.</summary>
        public static weapon Arm(Character c, int bullets, string name = "Pistol")
        {
            var gun = new GameObject(name);
            gun.transform.SetParent(c.playerRightHand!.transform, false);
            var w = gun.AddComponent<weapon>();
            w.bullets = w.maxBullets = bullets;
            c.holdItem = gun;
            c.isItemHave = 100;
            return w;
        }

        public static void Face(Character c, Vector3 point)
        {
            Vector3 d = point - c.transform.position;
            d.y = 0f;
            if (d.sqrMagnitude > 1e-6f) c.transform.rotation = Quaternion.LookRotation(d);
        }

        public static void HitBoxes(Character c)
        {
            Box(c.playerHipmaster!, new Vector3(0.36f, 0.3f, 0.3f));
            Box(c.playerTorso!, new Vector3(0.36f, 0.2f, 0.3f));
            var head = c.playerHead!.AddComponent<SphereCollider>();
            head.radius = 0.12f;
            head.isTrigger = true;
            c.playerHead.layer = PeopleLayer;
        }

        static void Box(GameObject bone, Vector3 size)
        {
            var b = bone.AddComponent<BoxCollider>();
            b.size = size;
            b.isTrigger = true;
            bone.layer = PeopleLayer;
        }

        /// <summary>A box collider of that name standing in the world (solid unless a trigger is asked for).</summary>
        public static GameObject Wall(string name, Vector3 center, Vector3 size, bool trigger = false, int layer = 0)
        {
            var go = new GameObject(name) { layer = layer };
            go.transform.position = center;
            var b = go.AddComponent<BoxCollider>();
            b.size = size;
            b.isTrigger = trigger;
            return go;
        }

        /// <summary>A bullet made from its resource as the shots make it, flying along dir.</summary>
        public static GameObject Fire(string resource, Vector3 from, Vector3 dir, int owner, bool keepCloneName = false)
        {
            var go = Engine.Object.Instantiate((Resources.Load(resource) as GameObject)!, from, Quaternion.LookRotation(dir));
            if (!keepCloneName) go.name = resource;
            var npc = go.GetComponent<NPCbullet>();
            if (npc) { npc!.fw = dir.normalized; npc.owner = owner; }
            var police = go.GetComponent<PoliceBullet>();
            if (police) { police!.fw = dir.normalized; police.owner = owner; }
            return go;
        }

        /// <summary>Objects of that exact name that were not in the scene at the last call (it remembers them).</summary>
        public List<GameObject> NewObjects(string name)
        {
            var fresh = new List<GameObject>();
            foreach (var go in CombatScene.Named(name))
                if (seen.Add(go)) fresh.Add(go);
            return fresh;
        }

        public override Host Host => C.Host;

        public override void Dispose()
        {
            Main.speed2 = 1f;
            Main.speed4 = 1f;
            C.Dispose();
        }
    }
}
