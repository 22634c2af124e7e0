using System;
using Velkaro.Engine;
using Velkaro.Scene.Bodies;

namespace Velkaro.Game.Tests.combat
{
    /// <summary>
    /// The combat floor with the player on the game's own animation controller, a right-foot hit box and a "Bat" in
    /// the right hand with its own hit box, both facing +z; the shard resource "GlassBreak", the breaking-glass
    /// clip on the manager's sound source. States are set on the animator directly, then contacts are handed to a
    /// hit box as its trigger would.
    /// </summary>
    public sealed class MeleeScene : SceneFixture
    {
        public readonly CombatScene C;
        public readonly attack Foot;
        public readonly attack Weapon;
        public readonly GameObject Bat;
        const int PersonLayer = 2;

        public MeleeScene()
        {
            C = new CombatScene();
            var res = Host.Resources;
            res.RegisterPrefab("GlassBreak", () =>
            {
                var g = new GameObject("GlassBreak");
                g.AddComponent<BoxCollider>();
                g.AddComponent<Rigidbody>().useGravity = false;
                return g;
            });
            // the manager's own object is switched off, and a switched-off source plays nothing
            Main.audioSource = new GameObject("sounds").AddComponent<AudioSource>();
            Main.se42 = new AudioClip("se42");
            Main.se34 = new AudioClip("se34");
            Fighter(Player);
            Foot = HitBox(PersonBuilder.Of(Player).Part("RightFoot", new Vector3(0.1f, 0.1f, 0.3f)));
            Bat = PersonBuilder.Of(Player).Part("Bat", new Vector3(0f, 0f, 0.2f), Player.playerRightHand);
            var grip = Bat.AddComponent<BoxCollider>();
            grip.size = new Vector3(0.05f, 0.8f, 0.05f);
            grip.isTrigger = true;
            // on the people's layer, as bodies and what they hold are, so sight lines pass them
            Bat.layer = PersonLayer;
            Bat.AddComponent<Rigidbody>().isKinematic = true;
            Weapon = HitBox(PersonBuilder.Of(Player).Part("hitBox", Vector3.zero, Bat));
            Hold(Player, Bat);
        }

        public Main Main => C.Main;
        public Character Player => C.Player;

        /// <summary>The game's own state machine on the person's animator, standing idle.</summary>
        public static void Fighter(Character c) => c.anim!.controller = HumanController.Human;

        /// <summary>A trigger capsule of radius 0.1 on a kinematic body with the hit box, facing +z.</summary>
        public attack HitBox(GameObject go, float radius = 0.1f)
        {
            go.transform.rotation = Quaternion.identity;
            go.layer = PersonLayer;
            var rb = go.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            rb.useGravity = false;
            var c = go.AddComponent<CapsuleCollider>();
            c.radius = radius;
            c.height = 0.4f;
            c.isTrigger = true;
            var a = go.AddComponent<attack>();
            // the manager of these floors is switched off, so "/Main" finds nothing
            a.main = Main;
            return a;
        }

        public static void Hold(Character c, GameObject? item)
        {
            c.holdItem = item;
            c.isItemHave = item ? 103 : ItemCodes.None;
        }

        /// <summary>The animator plays that state on that layer now, the other layer at rest.</summary>
        public static void Pose(Character c, int layer, string state)
        {
            Animator a = c.anim!;
            a.Play(layer == 0 ? state : "idle", 0);
            a.Play(layer == 3 ? state : "Empty", 3);
            a.Evaluate(0f);
        }

        /// <summary>A collider of that name on a child of the person, as a bone's trigger.</summary>
        public static Collider Bone(Character c, string name)
        {
            var go = PersonBuilder.Of(c).Part(name, new Vector3(0f, 1.2f, 0f));
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(0.2f, 0.2f, 0.2f);
            box.isTrigger = true;
            return box;
        }

        /// <summary>A standing body whose own rigid body is kinematic, as an animated person's is.</summary>
        public static void Standing(Character c)
        {
            Rigidbody? own = c.gameObject.GetComponent<Rigidbody>();
            c.rb = own ? own : c.gameObject.AddComponent<Rigidbody>();
            c.rb!.isKinematic = true;
            c.rb.useGravity = false;
        }

        /// <summary>A root object of that name with a box collider, at a place.</summary>
        public static GameObject Thing(string name, Vector3 at, GameObject? under = null)
        {
            var go = new GameObject(name);
            if (under) go.transform.SetParent(under!.transform, false);
            go.transform.position = at;
            go.AddComponent<BoxCollider>();
            return go;
        }

        public override Host Host => C.Host;

        public override void Dispose() => C.Dispose();
    }
}
