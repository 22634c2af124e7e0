using System;
using Velkaro.Engine;

namespace Velkaro.Game.Tests.routines.errands
{
    /// <summary>
    /// The living floor with the player (number 2) standing at the origin facing +z with its message and action
    /// lines, the shared way points (the prison's door 41 and cell 42 to the north-east), and people who carry a
    /// balloon and an animator with the emergency poses; the draws can be scripted.
    /// </summary>
    public sealed class EmergencyScene : SceneFixture
    {
        public static readonly Vector3 PrisonDoor = new Vector3(10f, 0f, 12f), PrisonCell = new Vector3(12f, 0f, 14f);

        public readonly character.behaviour.LivingScene L;
        public readonly Main2 Board;
        public readonly ScriptedDraws Draws = new ScriptedDraws();
        public readonly Character Player;
        public readonly Text Line, Action0, Action1, Action2;

        static readonly string[] Bools =
        {
            "SitDown", "SitDown2", "SitDown3", "Crouch", "Zombie", "Sanity", "Piano", "BlackBoard", "Sleep", "typing", "Bath", "APPREHENDED",
        };
        static readonly string[] Triggers = { "Surprised", "Fire", "Kick", "Swing", "Swing3", "Greet", "Greet2" };

        public EmergencyScene(int playerSex = 1)
        {
            L = new character.behaviour.LivingScene(random: Draws);
            Main.speed4 = 1f;
            Main.English = true;
            Board = new GameObject("Main2").AddComponent<Main2>();
            Board.wayPoints = new GameObject[43];
            for (int i = 0; i < 43; i++)
            {
                var wp = new GameObject("wp" + i);
                wp.transform.position = i == 41 ? PrisonDoor : i == 42 ? PrisonCell : new Vector3(-18f, 0f, -18f + i * 0.5f);
                Board.wayPoints[i] = wp;
            }
            L.FillTo(2);
            Player = Person(PersonTypes.Student, playerSex, Vector3.zero, Vector3.forward * 10f);
            Line = Player.gameMessage = NewText("Message");
            Action0 = Player.ActionText = NewText("ActionText");
            Action1 = Player.ActionText1 = NewText("ActionText1");
            Action2 = Player.ActionText2 = NewText("ActionText2");
            Main.Auto = false;
            Step();
            Board.main = L.Main;
        }

        static Text NewText(string name) => new GameObject(name).AddComponent<Text>();

        public Main Main => L.Main;

        /// <summary>A living person with a balloon and the emergency poses, turned to face the point (default: the player).</summary>
        public Character Person(int type = PersonTypes.Student, int sex = 0, Vector3 at = default, Vector3? facing = null)
        {
            Character c = L.S.Person(type, sex, at);
            var controller = PersonBuilder.Controller(new[] { "idle", "SitDown", "Dakko" }, Bools, Triggers, speed: true);
            PersonBuilder.Of(c).Alive(controller).Balloon(carried: true);
            c.main2 = Board;
            c.murderNo = c.deadNo = -1;
            c.isDakko = c.isDrag = c.isDrag2 = -1;
            c.targetedTeacher = -1;
            c.hp = c.hpMax = 100f;
            c.timer3 = 0f;
            Vector3 look = (facing ?? Vector3.zero) - at;
            look.y = 0f;
            if (look.sqrMagnitude > 1e-6f) c.transform.rotation = Quaternion.LookRotation(look);
            return c;
        }

        /// <summary>A dead person lying at the point (no routine, no walking).</summary>
        public Character Body(int type, Vector3 at)
        {
            Character b = Person(type, 0, at);
            b.StopAllRoutines();
            b.isDead = true;
            return b;
        }

        /// <summary>Starts the person's behaviour in the state.</summary>
        public static void Start(Character c, Character.st state)
        {
            c.state = state;
            c.newGoal();
        }

        public static string Said(Character c) => c.fukidasi ? c.fukidasi!.text : "";

        /// <summary>Whether the animator trigger was fired since last asked (asking clears it).</summary>
        public static bool Fired(Character c, string trigger)
        {
            if (!c.anim || !c.anim!.GetBool(trigger)) return false;
            c.anim.ResetTrigger(trigger);
            return true;
        }

        public override Host Host => L.Host;

        public override void Dispose()
        {
            Main.speed4 = 1f;
            Main.Auto = false;
            Main.isGameOver = false;
            L.Dispose();
        }
    }
}
