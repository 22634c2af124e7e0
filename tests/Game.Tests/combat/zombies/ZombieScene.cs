using System;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.combat.zombies
{
    /// <summary>
    /// The hit floor of <see cref="CombatScene"/> (the player at the origin facing +z) with the zombie animation
    /// parameters on everybody, the headless body model, the game pace at 1 and day 0; time runs in steps of 0.02 s.
    /// </summary>
    public sealed class ZombieScene : SceneFixture
    {
        public readonly CombatScene C;

        static readonly AnimatorController Controller = PersonBuilder.Controller(
            new[] { "idle", "damage", "ZomAttack" },
            new[] { "SitDown", "SitDown2", "SitDown3", "Crouch", "Aim", "AimP", "APPREHENDED", "Zombie", "ZomEat", "ZomWalk", "ZomCrawl" },
            new[] { "damage", "ZomAttack", "Joy", "Greet2" },
            speed: true);

        public ZombieScene() : base(0.02f)
        {
            C = new CombatScene();
            Host.Resources.RegisterPrefab("Velkaro/ZomOyaji_nohead", () => new GameObject("ZomOyaji_nohead"));
            Main.speed4 = 1f;
            Main.Auto = false;
            C.Main.day = 0;
            Player.anim!.controller = Controller;
        }

        public Main Main => C.Main;
        public Character Player => C.Player;

        /// <summary>
        /// A living person of that kind ready to be hit, standing at a place, facing +z, running no routine; a
        /// zombie stands in its own state, so nothing starts one until the test does.
        /// </summary>
        public Character Person(int type, int sex = 1, Vector3? at = null, float hp = 100f)
        {
            Character c = C.Victim(type, sex, at ?? new Vector3(0f, 0f, 3f), hp);
            c.anim!.controller = Controller;
            c.transform.rotation = Quaternion.identity;
            c.StopAllRoutines();
            if (PersonTypes.IsZombie(type)) c.state = type == PersonTypes.ZombieGirl ? Character.st.zombie2 : Character.st.zombie;
            return c;
        }

        /// <summary>The person takes number n in the lists; its old place becomes empty.</summary>
        public static void Renumber(Character c, int n)
        {
            Velkaro.Main.ch[c.no] = null;
            Velkaro.Main.chcc[c.no] = null!;
            PersonBuilder.Of(c).InSlot(n);
        }

        public override Host Host => C.Host;

        public override void Dispose()
        {
            Main.speed4 = 1f;
            Main.Auto = false;
            C.Dispose();
        }
    }
}
