/*
 * Exercises the two conversions the player's character carries out on a person picked by list
 * number: makeZombie turns someone into a zombie, RestoreZombie turns a zombie back. Each test
 * builds its own ZombieScene, places people, sometimes moves one to a chosen number with Renumber,
 * makes the calls and reads the fields afterwards. The link between the two conversions is
 * humanType: makeZombie stores the former type there and RestoreZombie reads it, falling back on
 * the person's number when it holds -1. Main.Auto is static and changes what both do to the state,
 * so tests set it after building the scene, whose Dispose puts it back to false.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.combat.zombies
{
    // People turned into zombies and converted zombies turned back.
    public class ConversionTests
    {
        /// <summary>
        /// Types 45 to 49 each have a zombie of their own. The last three rows, 0, 20 and 44, stand
        /// for ordinary people, who end up as the common zombie 51.
        /// </summary>
        [Theory]
        // human type, the zombie it becomes
        [InlineData(45, 52)]
        [InlineData(46, 57)]
        [InlineData(47, 53)]
        [InlineData(48, 55)]
        [InlineData(49, 56)]
        [InlineData(0, 51)]
        [InlineData(20, 51)]
        [InlineData(44, 51)]
        public void APersonBecomesTheZombieOfItsKindHungryAndOnTheHunt(int human, int zombie)
        {
            // The lines that follow give the person hunger, a full bladder, a hold, a crouch, a
            // sitting pose and an open balloon, so that each reset asserted below has something to
            // undo.
            using var s = new ZombieScene();
            var c = s.Person(human);
            (c.hungry, c.urine, c.freeze, c.isCrouch) = (10f, 50f, true, true);
            c.anim!.SetBool("SitDown", true);
            c.showTalkText("Hello");
            s.Player.makeZombie(c.no);
            // The type changes while humanType keeps the old one, for example 46 becomes type 57
            // with humanType 46. RestoreZombie depends on that memory.
            Assert.Equal((zombie, human), (c.type, c.humanType));
            Assert.Equal((100f, 0f), (c.hungry, c.urine));
            Assert.Equal(Character.st.zombie, c.state);
            Assert.False(c.freeze || c.isCrouch || c.anim.GetBool("SitDown"));
            Assert.True(c.anim.GetBool("Zombie"));
            // An empty balloon shows that the conversion also ended the "Hello" started above.
            Assert.Equal("", ReactionSceneBalloon(c));
        }

        static string ReactionSceneBalloon(Character c) => character.behaviour.ReactionScene.Balloon(c);

        [Fact]
        public void AZombieStaysAsItIsAndItsCrimesAreNotForgotten()
        {
            using var s = new ZombieScene();
            s.Player.type = PersonTypes.ZombiePerson;
            var girl = s.Person(PersonTypes.ZombieGirl);
            var witness = s.Person(PersonTypes.Student);
            // Hunger 7 is neither empty nor the 100 a conversion gives, so finding 7 at the end
            // proves the girl was left untouched.
            girl.hungry = 7f;
            witness.murderNo = 2;
            // A conversion of the player clears nowMurder, as the next test shows. It must survive
            // here because the player is already a zombie and the call has to stop before any such
            // clearing.
            s.Player.nowMurder = true;
            s.Player.makeZombie(2);
            s.Player.makeZombie(girl.no);
            // No one was placed under number 99, so the call must come back without an exception
            // and without side effects.
            s.Player.makeZombie(99);
            Assert.True(s.Player.nowMurder);
            Assert.Equal(2, witness.murderNo);
            Assert.Equal((PersonTypes.ZombiePerson, PersonTypes.ZombieGirl, 7f), (s.Player.type, girl.type, girl.hungry));
            // -1 means that no human type is remembered. A refused conversion must not store the
            // zombie type there, or a later restoring would hand it back.
            Assert.Equal((-1, -1), (s.Player.humanType, girl.humanType));
        }

        [Theory]
        // auto mode, then the state after and whether the goal is kept
        [InlineData(false, Character.st.gotoLocker, true)]
        [InlineData(true, Character.st.zombie, false)]
        public void ThePlayerTurnedKeepsItsStateAndGoalUnlessInAutoMode(bool auto, Character.st state, bool keepsGoal)
        {
            using var s = new ZombieScene();
            Main.Auto = auto;
            var p = s.Player;
            // The goal is a real object, so the final check can tell a kept reference from one set
            // to null.
            var goal = new GameObject("desk");
            (p.state, p.goal, p.nowMurder) = (Character.st.gotoLocker, goal, true);
            // The player holds number 2, so here it converts itself.
            p.makeZombie(2);
            Assert.Equal(PersonTypes.ZombiePerson, p.type);
            Assert.False(p.nowMurder);
            Assert.Equal((state, keepsGoal ? goal : null), (p.state, p.goal));
        }

        [Fact]
        public void ADeadBodyTurnedStaysHeld()
        {
            using var s = new ZombieScene();
            var body = s.Person(PersonTypes.Student);
            CombatScene.Body(body);
            // A living person loses its freeze on conversion, as the first test shows. A dead body
            // has to keep it, so the flag is set before the call and expected unchanged.
            body.freeze = true;
            s.Player.makeZombie(body.no);
            Assert.Equal((PersonTypes.ZombiePerson, true), (body.type, body.freeze));
        }

        [Theory]
        // type of the person: nothing happens to a human or a born zombie
        [InlineData(0)]
        [InlineData(45)]
        [InlineData(50)]
        [InlineData(54)]
        public void RestoringAHumanOrABornZombieDoesNothing(int type)
        {
            using var s = new ZombieScene();
            var c = s.Person(type);
            // Number 5 would give a common zombie type 0 if its past were unknown. Standing there,
            // these people can only stay unchanged because of their type, not because the number
            // has no answer.
            ZombieScene.Renumber(c, 5);
            s.Player.RestoreZombie(5);
            // Numbers with nobody behind them, one below the list's range, must be ignored
            // quietly.
            s.Player.RestoreZombie(-1);
            s.Player.RestoreZombie(99);
            Assert.Equal((type, false), (c.type, c.freeze));
            // locked[11] goes up by one for a counted restoring. Zero here and an empty message
            // line show that nothing was reported either.
            Assert.Equal(0, s.Main.mis1.locked[11]);
            Assert.Equal("", s.C.R.Line.text);
        }

        [Theory]
        // number of a common zombie that was never seen turning, and the type it gets back (51: none)
        [InlineData(5, 0)]
        [InlineData(50, 1)]
        [InlineData(54, 2)]
        [InlineData(55, 3)]
        [InlineData(56, 4)]
        [InlineData(57, 40)]
        [InlineData(58, 41)]
        [InlineData(64, 5)]
        [InlineData(67, 44)]
        [InlineData(60, 51)]
        public void AZombieOfUnknownPastIsToldByItsNumberOrLeftAlone(int number, int human)
        {
            using var s = new ZombieScene();
            // Created as a zombie directly and not through makeZombie, so humanType was never
            // filled and only the number can tell the past.
            var z = s.Person(PersonTypes.ZombiePerson);
            z.state = Character.st.zombie;
            ZombieScene.Renumber(z, number);
            s.Player.RestoreZombie(number);
            Assert.Equal(human, z.type);
            // 51 is the zombie's own type, so a row expecting 51 means no human was found. Number
            // 60 is that case: no count, no message, no hold, and the state stays zombie.
            bool restored = human != 51;
            Assert.Equal(restored ? 1 : 0, s.Main.mis1.locked[11]);
            Assert.Equal(restored, s.C.R.Line.text.Length > 0);
            Assert.Equal(restored, z.freeze);
            Assert.Equal(restored ? Character.st.freetime : Character.st.zombie, z.state);
            // the zombie frame keeps one that stays a zombie in its state
            s.Step(3);
            Assert.Equal(restored ? Character.st.freetime : Character.st.zombie, z.state);
        }

        [Theory]
        // human type, number: the remembered type wins over the number
        [InlineData(20, 5)]
        [InlineData(45, 60)]
        [InlineData(46, 61)]
        [InlineData(0, 60)]
        public void AConvertedPersonGetsItsOwnTypeBack(int human, int number)
        {
            using var s = new ZombieScene();
            var c = s.Person(human);
            ZombieScene.Renumber(c, number);
            // This call fills humanType, which then outranks the number. With type 45 at number 60
            // the number alone would leave a zombie, yet 45 comes back; with type 20 at number 5
            // the number would say 0, yet 20 comes back.
            s.Player.makeZombie(number);
            s.Step(2);
            s.Player.RestoreZombie(number);
            // The memory is emptied on use, so humanType is -1 again after restoring.
            Assert.Equal((human, -1), (c.type, c.humanType));
            Assert.Equal(1, s.Main.mis1.locked[11]);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void ARestoredPersonIsPuzzledHeldAndBackInFreeTime(bool auto)
        {
            using var s = new ZombieScene();
            var z = s.Person(PersonTypes.ZombiePerson, sex: 0);
            ZombieScene.Renumber(z, 5);
            // The eating and walking flags are raised first, since the check below wants them
            // lowered along with "Zombie".
            z.anim!.SetBool("ZomEat", true);
            z.anim.SetBool("ZomWalk", true);
            s.Step();
            Main.Auto = auto;
            s.Player.RestoreZombie(5);
            Assert.Equal(PersonTypes.Student, z.type);
            // The message shows the list number plus one: number 5 appears as #6.
            Assert.Matches(@"^#6 .+ restored$", s.C.R.Line.text);
            Assert.Equal("What?", character.behaviour.ReactionScene.Balloon(z));
            Assert.Equal((true, Character.st.freetime), (z.freeze, z.state));
            Assert.False(z.anim.GetBool("Zombie") || z.anim.GetBool("ZomEat") || z.anim.GetBool("ZomWalk"));
            // in automatic play missions are not counted
            Assert.Equal(auto ? 0 : 1, s.Main.mis1.locked[11]);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void ThePlayerRestoredGetsItsControllerBackAndFreeTimeOnlyInAutoMode(bool auto)
        {
            using var s = new ZombieScene();
            var p = s.Player;
            p.cc = p.gameObject.AddComponent<CharacterController>();
            // Switched off beforehand, so that finding it enabled later proves the restoring did
            // it.
            p.cc.enabled = false;
            // Done while Auto is still false, which leaves the player's state alone. The zombie
            // state is therefore set by hand below, and only the restoring runs under the row's
            // mode.
            p.makeZombie(2);
            Main.Auto = auto;
            p.state = Character.st.zombie;
            p.RestoreZombie(2);
            Assert.Equal((PersonTypes.Student, true), (p.type, p.cc.enabled));
            Assert.Equal(auto ? Character.st.freetime : Character.st.zombie, p.state);
        }

        [Fact]
        public void JapaneseRestoringNamesThePersonAndAsksAfterItself()
        {
            using var s = new ZombieScene();
            // The language switch is static and is read when the message and the balloon are made,
            // so it has to be set before the restoring.
            Velkaro.Main.English = false;
            var boy = s.Person(PersonTypes.ZombiePerson, sex: 1);
            ZombieScene.Renumber(boy, 5);
            s.Player.RestoreZombie(5);
            Assert.EndsWith("が人間に戻った", s.C.R.Line.text);
            Assert.StartsWith("#6 ", s.C.R.Line.text);
            Assert.Equal("あれ？\n俺どうしたの？", character.behaviour.ReactionScene.Balloon(boy));
        }
    }
}
