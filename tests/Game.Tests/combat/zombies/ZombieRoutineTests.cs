/*
 * Runs the zombies' hunting routines in real scene time and watches them from outside. A test
 * places prey and a zombie, starts the routine with newGoal, lets time pass with Seconds or
 * WaitFor, and reads goalNo (the prey's number, or -1 for none), speed and the victim's bitBy. The
 * common and old-man zombies stand still for four seconds before their first look round, so many
 * checks fall at 3.9 or 4.1 seconds. The girl runs a different routine that moves at once and
 * searches far more often.
 */
using Velkaro.Engine;
using Xunit;

namespace Velkaro.Game.Tests.combat.zombies
{
    // The two zombie routines on the flat floor: their speeds, whom they hunt, the bite at the end of a chase,
    // resting by the master, wandering when no way leads to the prey.
    public class ZombieRoutineTests
    {
        static readonly Vector3 Start = new Vector3(4f, 0f, 4f);

        /// <summary>A zombie set going in its routine; the player is sent far off the floor, out of every zombie's sight.</summary>
        static Character Hunter(ZombieScene s, int type, Vector3? at = null)
        {
            s.Player.transform.position = new Vector3(0f, 0f, -300f);
            var z = s.Person(type, at: at ?? Start);
            // Person stops all routines, so nothing moves until this call. Settings the routine
            // depends on, such as day, should be in place before it.
            z.newGoal();
            return z;
        }

        /// <summary>
        /// The base speed rises in steps of two days up to day 11. The following test shows that
        /// 1.9 already holds on day 12.
        /// </summary>
        [Theory]
        // day of the game, the base speed of the state-22 zombie
        [InlineData(0, 1f)]
        [InlineData(1, 1f)]
        [InlineData(2, 1.1f)]
        [InlineData(3, 1.1f)]
        [InlineData(4, 1.2f)]
        [InlineData(5, 1.2f)]
        [InlineData(6, 1.3f)]
        [InlineData(7, 1.3f)]
        [InlineData(8, 1.5f)]
        [InlineData(9, 1.5f)]
        [InlineData(10, 1.7f)]
        [InlineData(11, 1.7f)]
        [InlineData(30, 1.9f)]
        public void AZombieWithoutPreyWaitsFourSecondsThenWandersAtHalfItsBaseSpeed(int day, float b)
        {
            using var s = new ZombieScene();
            s.Main.day = day;
            var z = Hunter(s, PersonTypes.ZombieOldMan);
            // 3.9 seconds and then 0.2 more put the end of the four-second wait between two
            // checks: still standing at the first, already wandering at the second.
            s.Seconds(3.9f);
            Assert.Equal(0f, z.speed);
            Assert.True(Vector3.Distance(z.transform.position, Start) < 1e-4f);
            s.Seconds(0.2f);
            Assert.Equal(-1, z.goalNo);
            // Half the base speed, for example 0.5 x 1.2 = 0.6 on day 4.
            Assert.Equal(0.5f * b, z.speed, 4);
            Assert.True(z.length > 0);
        }

        /// <summary>
        /// The 1.1 factor belongs to type 51 in clubs 1 and 2 only: type 51 in club 3 and type 52
        /// in club 1 both get 1. Type 50 hunts without a growl.
        /// </summary>
        [Theory]
        // day, zombie type, club, base speed, club factor, growls
        [InlineData(0, 50, 0, 1f, 1f, false)]
        [InlineData(12, 50, 0, 1.9f, 1f, false)]
        [InlineData(12, 51, 1, 1.9f, 1.1f, true)]
        [InlineData(0, 51, 2, 1f, 1.1f, true)]
        [InlineData(0, 51, 3, 1f, 1f, true)]
        [InlineData(0, 52, 1, 1f, 1f, true)]
        public void AZombieChasesTheHumanItSeesAtItsChaseSpeed(int day, int type, int club, float b, float factor, bool growls)
        {
            using var s = new ZombieScene();
            s.Main.day = day;
            // People are placed facing +z, so six metres further along z is straight in the
            // zombie's view.
            var v = s.Person(PersonTypes.Student, at: Start + new Vector3(0f, 0f, 6f));
            s.Player.transform.position = new Vector3(0f, 0f, -300f);
            var z = s.Person(type, at: Start);
            z.clubNo = club;
            z.newGoal();
            s.Seconds(4.1f);
            Assert.Equal(v.no, z.goalNo);
            // The chase speed varies between 0.6 and 0.8 of the base speed times the club factor.
            // On day 12 with type 51 in club 1 that is 1.254 to 1.672.
            Assert.InRange(z.speed, 0.6f * b * factor - 1e-4f, 0.8f * b * factor + 1e-4f);
            Assert.Equal(v.no, z.lookTarget);
            Assert.Equal(growls ? "Uuuuunnnngg" : "", character.behaviour.ReactionScene.Balloon(z));
        }

        [Theory]
        [InlineData("officer")]
        [InlineData("curer")]
        [InlineData("iced")]
        [InlineData("stone")]
        [InlineData("master")]
        [InlineData("far")]
        [InlineData("behind a wall")]
        public void AZombieLeavesAloneThoseItMayNotOrCannotHunt(string who)
        {
            using var s = new ZombieScene();
            int type = who == "officer" ? 45 : who == "curer" ? 47 : 0;
            // Five metres is well within reach of the hunt, so in the other cases distance cannot
            // be the reason for sparing the person; 15.5 is too far.
            var v = s.Person(type, at: Start + new Vector3(0f, 0f, who == "far" ? 15.5f : 5f));
            if (who == "behind a wall")
            {
                var wall = Primitives.Create(PrimitiveType.Cube, "wall");
                // Three metres high and centred at 1.5, the wall stands on the floor halfway
                // between the two and hides the person completely.
                wall.transform.position = Start + new Vector3(0f, 1.5f, 2.5f);
                wall.transform.localScale = new Vector3(4f, 3f, 0.2f);
            }
            v.isIced = who == "iced";
            v.isRocked = who == "stone";
            s.Player.transform.position = new Vector3(0f, 0f, -300f);
            var z = s.Person(PersonTypes.ZombieOldMan, at: Start);
            // The master is known by number, so this has to be set once the victim has one and
            // before the routine starts.
            if (who == "master") z.zomMaster = v.no;
            z.newGoal();
            s.Seconds(4.1f);
            Assert.Equal(-1, z.goalNo);
            // Wandering speed on day 0, 0.5 x 1, shows that the zombie went on its way instead of
            // chasing.
            Assert.Equal(0.5f, z.speed, 4);
        }

        [Fact]
        public void AZombieHuntsTheNearestOfThreeStudentsBitesItAndTheVictimRises()
        {
            using var s = new ZombieScene();
            var far = s.Person(PersonTypes.Student, at: Start + new Vector3(1f, 0f, 6f));
            // The distances are about 6.1, 3.0 and 4.9 metres. The nearest is created second, so
            // picking simply the first or the last in the list would fail.
            var near = s.Person(PersonTypes.Student, at: Start + new Vector3(-0.5f, 0f, 3f));
            var middle = s.Person(PersonTypes.Student, at: Start + new Vector3(-2f, 0f, 4.5f));
            var z = Hunter(s, PersonTypes.ZombieOldMan);
            s.Seconds(3.9f);
            Assert.True(Vector3.Distance(z.transform.position, Start) < 1e-4f);
            s.Seconds(0.2f);
            Assert.Equal(near.no, z.goalNo);
            float reached = s.WaitFor(() => near.bitBy == z.no, 10f, "the zombie's bite");
            Assert.True(near.bitBy == z.no, "no bite after " + reached + " s");
            // Both are held during the bite; the victim is let go again once it has risen as a
            // zombie.
            Assert.True(near.freeze && z.freeze);
            s.WaitFor(() => near.type == PersonTypes.ZombiePerson, 8f, "the bitten student raised as a zombie");
            Assert.Equal((PersonTypes.ZombiePerson, Character.st.zombie), (near.type, near.state));
            Assert.False(near.freeze || near.isDead);
            Assert.Equal((PersonTypes.Student, PersonTypes.Student), (far.type, middle.type));
        }

        [Theory]
        // day, metres to the prey
        [InlineData(0, 3f)]
        [InlineData(12, 2.25f)]
        [InlineData(12, 4.75f)]
        public void AZombieWalksUpToItsPreyAndBitesIt(int day, float metres)
        {
            using var s = new ZombieScene();
            s.Main.day = day;
            var v = s.Person(PersonTypes.Student, at: Start + new Vector3(0f, 0f, metres));
            var z = Hunter(s, PersonTypes.ZombieOldMan);
            // four seconds' look round, then the walk at 0.6 m/s at least
            float t = s.WaitFor(() => v.bitBy == z.no, 12f, "the old man's bite");
            Assert.Equal(z.no, v.bitBy);
            // At least the four seconds' look, at most that plus half a second and the walk at the
            // slowest speed: for 3 metres, 4.5 + 5 = 9.5 seconds.
            Assert.InRange(t, 4f, 4.5f + metres / 0.6f);
        }

        [Fact]
        public void AZombieBesideItsMasterRestsThereAndLooksForPreyEveryFourPointTwoSeconds()
        {
            using var s = new ZombieScene();
            // The player is the master here and stays at the origin, so Hunter, which sends it
            // away, is not used. As a zombie it is no prey either.
            s.Player.type = PersonTypes.ZombiePerson;
            var z = s.Person(PersonTypes.ZombieOldMan, at: new Vector3(0f, 0f, 1.5f));
            z.zomMaster = 2;
            z.newGoal();
            s.Seconds(12f);
            Assert.True(z.getDistance(2) < 2f);
            // Resting shows as no speed, the goal counted as reached and no prey chosen.
            Assert.Equal((0f, true, -1), (z.speed, z.isGoal, z.goalNo));
            var v = s.Person(PersonTypes.Student, at: z.transform.position + new Vector3(0f, 0f, 5f));
            float seen = s.WaitFor(() => z.goalNo == v.no, 6f, "the zombie choosing the student");
            Assert.Equal(v.no, z.goalNo);
            // The student may appear at any point between two looks, so the wait can be almost
            // nothing or a full 4.2 seconds, with a little room for the time step.
            Assert.InRange(seen, 0.01f, 4.25f);
        }

        [Fact]
        public void AZombieThatFindsNoWayToItsPreyWanders()
        {
            using var s = new ZombieScene();
            // off the 40 m floor, in plain view
            var v = s.Person(PersonTypes.Student, at: new Vector3(14f, 0f, 27f));
            // The student is 13 metres straight ahead, near enough to be seen, but past the
            // floor's edge at z = 20 where no path leads. Sight alone must not fix it as the goal.
            var z = Hunter(s, PersonTypes.ZombieOldMan, new Vector3(14f, 0f, 14f));
            s.Seconds(4.1f);
            Assert.Equal(-1, z.goalNo);
            Assert.Equal(0.5f, z.speed, 4);
            Assert.Equal(PersonTypes.Student, v.type);
        }

        [Fact]
        public void AZombieGivesUpAChaseWhenItsCountdownEndsOnTheSamePrey()
        {
            using var s = new ZombieScene();
            var v = s.Person(PersonTypes.Student, at: new Vector3(-6f, 0f, 18f));
            // The 14 metres between them matter: at 0.8 m/s at most, the zombie covers about 10
            // metres before the countdown ends, so it cannot bite first.
            var z = Hunter(s, PersonTypes.ZombieOldMan, new Vector3(-6f, 0f, 4f));
            s.Seconds(4.1f);
            Assert.Equal(v.no, z.goalNo);
            // Still chasing at 15.6 seconds and wandering at 17.1, so the countdown runs out
            // between these two checks.
            s.Seconds(11.5f);
            Assert.Equal(v.no, z.goalNo);
            s.Seconds(1.5f);
            Assert.Equal(-1, z.goalNo);
            Assert.Equal(0.5f, z.speed, 4);
        }

        [Fact]
        public void TheGirlKeepsAfterItsPreyToTheBite()
        {
            using var s = new ZombieScene();
            var girl = Hunter(s, PersonTypes.ZombieGirl, new Vector3(4f, 0f, -4f));
            s.Seconds(0.3f);
            // Placed along the girl's current direction, because she has already been walking for
            // 0.3 seconds and may have turned.
            var v = s.Person(PersonTypes.Student, at: girl.transform.position + girl.transform.forward * 12f);
            s.WaitFor(() => girl.goalNo == v.no, 3f, "the hunter choosing the victim");
            Assert.Equal(v.no, girl.goalNo);
            // The wait ends on either outcome, so a chase given up fails at the next check instead
            // of running out the full time.
            float chase = s.WaitFor(() => v.bitBy == girl.no || girl.goalNo != v.no, 12f, "the bite or the chase given up");
            Assert.Equal(girl.no, v.bitBy);
            Assert.True(chase > 4f, "the chase took " + chase + " s");
        }

        [Fact]
        public void TheGirlSearchesEveryFewTenthsChasesAt224AndBites()
        {
            using var s = new ZombieScene();
            s.Main.day = 12;
            var girl = Hunter(s, PersonTypes.ZombieGirl);
            // The girl has her wandering speed right after newGoal, with no waiting time first.
            Assert.Equal(0.88f, girl.speed, 4);
            s.Seconds(1f);
            Assert.Equal(0.88f, girl.speed, 4);
            var v = s.Person(PersonTypes.Student, at: girl.transform.position + girl.transform.forward * 5f);
            float noticed = s.WaitFor(() => girl.speed == 0f, 1f, "the girl stopping at the sight");
            // She notices the prey at her next search, which limits the delay to about 0.4
            // seconds.
            Assert.InRange(noticed, 0f, 0.42f);
            float paused = s.WaitFor(() => girl.speed > 0f, 3f, "the girl moving again");
            // After noticing, she stands for half a second to two seconds before the chase; the
            // bounds leave one 0.02 second step on each side.
            Assert.InRange(paused, 0.48f, 2.02f);
            Assert.Equal(v.no, girl.goalNo);
            Assert.Equal(2.24f, girl.speed, 4);
            Assert.Equal("", character.behaviour.ReactionScene.Balloon(girl));
            s.WaitFor(() => v.bitBy == girl.no, 6f, "the hunter's bite");
            Assert.Equal(girl.no, v.bitBy);
            s.WaitFor(() => v.type == PersonTypes.ZombiePerson, 8f, "the victim raised as a zombie");
            Assert.Equal((PersonTypes.ZombiePerson, Character.st.zombie), (v.type, v.state));
        }
    }
}
