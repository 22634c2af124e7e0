using System;
using System.Collections.Generic;
using System.Linq;
using Velkaro.Engine;
using Velkaro.Game.Tests.character.behaviour;

namespace Velkaro.Game.Tests.combat
{
    /// <summary>
    /// The reaction floor (the player at the origin, facing +z) made ready for hits: blood on, the blood burst,
    /// the pool "Blood", the zombie head and the three money objects as plain templates, floating texts, and
    /// victims whose hit pause is over, with the builder's skeleton whose hips and spine carry weightless rigid
    /// bodies (no gravity), so a push shows as their velocity.
    /// </summary>
    public sealed class CombatScene : SceneFixture
    {
        public readonly ReactionScene R;

        static readonly AnimatorController Controller = PersonBuilder.Controller(
            new[] { "idle", "damage" },
            new[] { "SitDown", "Crouch", "Zombie", "ZomCrawl", "ZomWalk" },
            new[] { "damage", "Joy", "Greet2" },
            speed: true);

        /// <param name="random">the host's source of draws, when a test scripts some of them</param>
        public CombatScene(int playerType = PersonTypes.Student, IRandom? random = null)
        {
            R = new ReactionScene(playerType, random: random);
            var res = Host.Resources;
            res.Register("point", () =>
            {
                var go = new GameObject("point");
                go.AddComponent<Text3D>();
                go.AddComponent<point>();
                return go;
            });
            res.RegisterPrefab("Blood", () => new GameObject("Blood"));
            res.RegisterPrefab("Eff_Blood_1", () => new GameObject("Eff_Blood_1"));
            res.RegisterPrefab("Velkaro/ZomOyaji_head", () => new GameObject("ZomOyaji_head"));
            foreach (string money in new[] { "Coin", "Dollar_bag", "Gold_bar" }) res.RegisterPrefab("money/" + money, () => new GameObject(money));
            Main.zomHead = Resources.Load("Velkaro/ZomOyaji_head") as GameObject;
            Main.bloodEffect = Resources.Load("Eff_Blood_1") as GameObject;
            Main.gameItems = new GameObject?[42];
            Main.gameItems[39] = Resources.Load("money/Coin") as GameObject;
            Main.gameItems[40] = Resources.Load("money/Dollar_bag") as GameObject;
            Main.gameItems[41] = Resources.Load("money/Gold_bar") as GameObject;
            Velkaro.Main.BloodOk = true;
            Velkaro.Main.English = true;
            Velkaro.Main.isGameOver = false;
            Velkaro.Main.teacherKillCount = Velkaro.Main.humanKillerCount = 0;
            Ready(Player);
        }

        public Main Main => R.Main;
        public Character Player => R.Player;

        /// <summary>A living person of that kind, ready to be hit: hp, money, no hit pause, bones with bodies.</summary>
        public Character Victim(int type = PersonTypes.Student, int sex = 1, Vector3? at = null, float hp = 100f, int money = 0)
        {
            Character c = R.Person(type, sex, at ?? new Vector3(0f, 0f, 3f));
            Ready(c);
            c.hp = c.hpMax = hp;
            c.money = money;
            return c;
        }

        void Ready(Character c)
        {
            PersonBuilder.Of(c).Skeleton();
            foreach (var bone in new[] { c.playerHipmaster!, c.playerTorso! })
            {
                var rb = bone.AddComponent<Rigidbody>();
                rb.useGravity = false;
                rb.isKinematic = true;
            }
            c.anim!.controller = Controller;
            c.ps = Main.bloodEffect;
            c.timer3 = 0f;
            c.isNoRagDoll = true;
            c.murderNo = -1;
        }

        /// <summary>Lets the hit pause run out.</summary>
        public void PauseOver(params Character[] people)
        {
            foreach (var c in people) c.timer3 = 0f;
        }

        /// <summary>The texts of the floating texts in the scene.</summary>
        public static List<string> Points() => Engine.Object.FindObjectsOfType<point>().Select(p => p.text).ToList();

        public static List<(string text, Color col)> PointsWithColour() =>
            Engine.Object.FindObjectsOfType<point>().Select(p => (p.text, p.col)).ToList();

        /// <summary>Scene objects of that exact name (templates are not in the scene).</summary>
        public static int Count(string name) => Engine.Object.FindObjectsOfType<Transform>().Count(t => t.gameObject.name == name);

        public static List<GameObject> Named(string name) =>
            Engine.Object.FindObjectsOfType<Transform>().Where(t => t.gameObject.name == name).Select(t => t.gameObject).ToList();

        /// <summary>Velocity of the hips and of the torso.</summary>
        public static (Vector3 hips, Vector3 torso) Push(Character c) =>
            (c.playerHipmaster!.GetComponent<Rigidbody>()!.velocity, c.playerTorso!.GetComponent<Rigidbody>()!.velocity);

        /// <summary>Makes a person a body lying as a ragdoll: dead, its bones free.</summary>
        public static void Body(Character c)
        {
            c.isDead = true;
            c.isNoRagDoll = false;
            c.playerHipmaster!.GetComponent<Rigidbody>()!.isKinematic = false;
            c.playerTorso!.GetComponent<Rigidbody>()!.isKinematic = false;
        }

        public override Host Host => R.Host;

        public override void Dispose()
        {
            Velkaro.Main.isGameOver = false;
            Velkaro.Main.iOS = false;
            R.Dispose();
        }
    }
}
