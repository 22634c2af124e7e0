using System;
using Velkaro.Engine;
using Velkaro.Game.Tests.combat;

namespace Velkaro.Game.Tests.items
{
    /// <summary>
    /// The combat floor made ready for meals and injections: eaters with a sound source and a controller that knows
    /// the eating triggers and the arrested pose, the eating and drinking clips, the player's item-window panel,
    /// and time stepped in fixed 0.02 s frames.
    /// </summary>
    public sealed class MealScene : SceneFixture
    {
        public const float Dt = 0.02f;
        public readonly CombatScene C;

        static readonly AnimatorController Controller = PersonBuilder.Controller(
            new[] { "idle", "damage" },
            new[] { "SitDown", "Crouch", "Zombie", "ZomCrawl", "ZomWalk", "APPREHENDED", "Aim", "AimP" },
            new[] { "damage", "Joy", "Greet2", "Eat", "Eat2" },
            speed: true);

        public MealScene() : base(Dt)
        {
            C = new CombatScene();
            Main.se23 = new AudioClip("se23");
            Main.se24 = new AudioClip("se24");
            Ready(Player);
            Player.PanelImage = new GameObject("ItemPanel").AddComponent<Image>();
        }

        public Main Main => C.Main;
        public Character Player => C.Player;

        /// <summary>A living person of that kind ready to eat or be injected, 3 m before the player by default.</summary>
        public Character Person(int type = PersonTypes.Student, Vector3? at = null)
        {
            Character c = C.Victim(type, 1, at ?? new Vector3(1.5f, 0f, 3f));
            Ready(c);
            return c;
        }

        void Ready(Character c)
        {
            c.anim!.controller = Controller;
            c.audioSource = c.gameObject.AddComponent<AudioSource>();
        }

        /// <summary>An object of that name put into the person's hand with item number 1.</summary>
        public static GameObject Hold(Character c, string name)
        {
            var item = new GameObject(name);
            c.holdItem = item;
            c.isItemHave = 1;
            return item;
        }

        /// <summary>The item window as its eat command leaves it for the meal: open, its panel shown.</summary>
        public void WindowOpen()
        {
            Player.itemWindow = true;
            Player.PanelImage!.enabled = true;
        }

        public static string Balloon(Character c) => c.fukidasi!.text;

        public override Host Host => C.Host;

        public override void Dispose() => C.Dispose();
    }
}
