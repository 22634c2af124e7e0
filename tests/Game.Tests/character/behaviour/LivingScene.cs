using System;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.character.behaviour
{
    /// <summary>
    /// The walkable floor of <see cref="BehaviourScene"/> with the game under way, so every person's own update
    /// runs: each person has a hip object (so no body is bound), a head 1.5 m up and an animator with the walking parameters.
    /// </summary>
    public sealed class LivingScene : SceneFixture
    {
        public readonly BehaviourScene S;

        public LivingScene(bool upperFloor = false, Action? extra = null, IRandom? random = null)
        {
            S = new BehaviourScene(upperFloor, extra, random);
            S.Main.loadComplete = true;
            S.Main.loadComplete3 = true;
            Main.isTopMenu = false;
            Main.pause = false;
        }

        public Main Main => S.Main;

        static AnimatorController Controller() => PersonBuilder.Controller(
            new[] { "idle", "SitDown" },
            new[] { "SitDown", "SitDown2", "SitDown3", "Crouch", "Zombie", "Sanity", "Piano", "BlackBoard", "Sleep", "typing", "Bath" },
            speed: true);

        /// <summary>A living person standing in state 0 with full breath and power, speed 0.</summary>
        public Character Person(int type = PersonTypes.Student, int sex = 1, Vector3 at = default) =>
            PersonBuilder.Of(S.Person(type, sex, at)).Alive(Controller());

        /// <summary>Persons up to number n - 1 far off the floor, standing still.</summary>
        public void FillTo(int n)
        {
            while (Velkaro.Main.ch.Count < n) Person(at: new Vector3(200f + Velkaro.Main.ch.Count * 3f, 0f, 200f));
        }

        public override Host Host => S.Host;

        public override void Dispose() => S.Dispose();
    }
}
