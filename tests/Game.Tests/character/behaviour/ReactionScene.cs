using Velkaro.Engine;

namespace Velkaro.Game.Tests.character.behaviour
{
    /// <summary>
    /// The living floor with the player (number 2) at the origin facing +z, a balloon on every person made here
    /// and the player's HUD message line.
    /// </summary>
    public sealed class ReactionScene : SceneFixture
    {
        public readonly LivingScene L;
        public readonly Character Player;
        public readonly Text Line;

        /// <param name="random">the host's source of draws, when a test scripts some of them</param>
        public ReactionScene(int playerType = PersonTypes.Student, int playerSex = 1, IRandom? random = null)
        {
            L = new LivingScene(random: random);
            L.FillTo(2);
            Player = Person(playerType, playerSex, Vector3.zero);
            Line = new GameObject("Message").AddComponent<Text>();
            Player.gameMessage = Line;
            Main.Auto = false;
        }

        public Main Main => L.Main;

        /// <summary>A person with a balloon, turned to face the point it looks at (default: the player).</summary>
        public Character Person(int type = PersonTypes.Student, int sex = 0, Vector3 at = default, Vector3? facing = null)
        {
            Character c = PersonBuilder.Of(L.Person(type, sex, at)).Balloon(carried: true);
            Vector3 look = (facing ?? Vector3.zero) - at;
            look.y = 0f;
            if (look.sqrMagnitude > 1e-6f) c.transform.rotation = Quaternion.LookRotation(look);
            return c;
        }

        public static string Balloon(Character c) => c.fukidasi!.text;

        public override Host Host => L.Host;

        public override void Dispose()
        {
            Main.Auto = false;
            L.Dispose();
        }
    }
}
