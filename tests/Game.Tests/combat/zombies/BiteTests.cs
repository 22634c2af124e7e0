using Velkaro.Engine;
using Velkaro.Game.Tests.items;
using Xunit;

namespace Velkaro.Game.Tests.combat.zombies
{
    // The bite: held, killed without blood, eaten, risen as a zombie; and the victim let go when the biter is not
    // there to finish.
    public class BiteTests
    {
        static readonly Vector3 Ahead = new Vector3(0f, 0f, 1f);

        [Fact]
        public void ABiteBeyondReachEndsAtOnce()
        {
            using var s = new ZombieScene();
            var z = s.Person(PersonTypes.ZombieOldMan, at: new Vector3(5f, 0f, 5f));
            var v = s.Person(PersonTypes.Student, at: new Vector3(5f, 0f, 7.31f));
            var bite = z.StartRoutine(z.ZombieAttack(v.no));
            Assert.False(bite!.IsRunning);
            Assert.False(z.freeze || v.freeze || v.isDead);
            Assert.Equal(-1, v.bitBy);
            // numbers naming nobody, and the zombie itself
            foreach (int n in new[] { -1, 99, z.no }) Assert.False(z.StartRoutine(z.ZombieAttack(n))!.IsRunning);
            Assert.False(z.freeze);
        }

        [Theory]
        // zombie type, game pace: the meal lasts 4 / pace + 1 s
        [InlineData(50, 1f)]
        [InlineData(51, 1f)]
        [InlineData(54, 2f)]
        public void ABittenStudentDiesWithoutBloodIsEatenAndRisesAsAZombie(int zombieType, float pace)
        {
            using var s = new ZombieScene();
            Main.speed4 = pace;
            var z = s.Person(zombieType, at: new Vector3(5f, 0f, 5f));
            var v = s.Person(PersonTypes.Student, at: new Vector3(5f, 0f, 5.4f));
            z.hungry = 80f;
            z.StartRoutine(z.ZombieAttack(v.no));
            Assert.True(z.freeze && v.freeze);
            Assert.Equal(z.no, v.bitBy);
            Assert.Equal(v.transform.position, z.transform.position);

            s.Seconds(1.9f);
            Assert.False(v.isDead);
            s.Seconds(0.2f);
            Assert.True(v.isDead);
            Assert.Equal(0, CombatScene.Count("Blood"));
            Assert.True(z.anim!.GetBool("ZomEat"));
            // halved; the frame adds a little hunger of its own
            Assert.InRange(z.hungry, 40f, 40.1f);
            Assert.Equal(zombieType >= PersonTypes.ZombiePerson ? "Om nom nom nom" : "", character.behaviour.ReactionScene.Balloon(z));

            float meal = 4f / pace + 1f;
            s.Seconds(meal - 0.2f);
            Assert.True(v.isDead);
            s.Seconds(0.2f);
            Assert.False(v.isDead);
            Assert.True(v.isNoRagDoll);
            Assert.Equal(PersonTypes.Student, v.type);
            Assert.InRange(z.hungry, 0f, 0.01f);
            Assert.False(z.anim.GetBool("ZomEat"));
            s.Seconds(0.5f);
            Assert.Equal((PersonTypes.ZombiePerson, Character.st.zombie, false), (v.type, v.state, v.freeze));
            Assert.False(z.freeze);
            Assert.Equal(-1, v.bitBy);
        }

        [Fact]
        public void ThePlayerBittenRisesAsAZombieWithoutAGameOverAndKeepsControl()
        {
            using var s = new ZombieScene();
            var p = s.Player;
            p.cc = p.gameObject.AddComponent<CharacterController>();
            var z = s.Person(PersonTypes.ZombieOldMan, at: new Vector3(0f, 0f, 0.4f));
            z.StartRoutine(z.ZombieAttack(2));
            Assert.False(p.freeze);
            s.Seconds(2.1f);
            Assert.False(p.isDead || Main.isGameOver);
            Assert.False(p.isNoRagDoll);
            p.cc.enabled = false;
            s.Seconds(5.5f);
            Assert.Equal(PersonTypes.ZombiePerson, p.type);
            Assert.True(p.cc.enabled && p.isNoRagDoll);
            Assert.False(p.isDead || Main.isGameOver);
            // the player keeps its own control: no zombie routine takes it over
            Assert.NotEqual(Character.st.zombie, p.state);
        }

        [Theory]
        // seconds into the bite when the zombie dies, the victim is the player; then six seconds later whether it is
        // dead, standing (no ragdoll) and the routine it rests in
        [InlineData(1f, false, false, true, "stateHome")]   // let go early: it lives and goes back to what it did
        [InlineData(3f, false, true, false, "")]            // bitten too long: it dies, a ragdoll
        [InlineData(3f, true, false, true, "")]             // the bite never lets the player die: it stands up where it fell
        public void AVictimWhoseZombieDiesDuringTheBiteIsLetGo(float at, bool player, bool dead, bool standing, string routine)
        {
            using var s = new ZombieScene();
            var v = player ? s.Player : s.Person(PersonTypes.Student, at: new Vector3(5f, 0f, 5.4f));
            var z = s.Person(PersonTypes.ZombieOldMan, at: v.transform.position + new Vector3(0f, 0f, 0.4f), hp: 10f);
            // a state whose routine only notes its name, to see the behaviour start again
            v.state = Character.st.home;
            z.StartRoutine(z.ZombieAttack(v.no));
            s.Seconds(at);
            s.C.PauseOver(z);
            z.getDamage2(-1, "Spine", z.transform.position, Ahead, 10f, 50f);
            Assert.True(z.isDead);
            s.Step(2);
            Assert.Equal((false, -1), (v.freeze, v.bitBy));
            s.Seconds(6f);
            Assert.Equal(PersonTypes.Student, v.type);
            Assert.Equal((dead, standing, routine), (v.isDead, v.isNoRagDoll, v.restingRoutine));
        }

        [Fact]
        public void AVictimIsLetGoWhenItsZombieIsRestartedOrTakenAway()
        {
            using var s = new ZombieScene();
            var a = s.Person(PersonTypes.Student, at: new Vector3(5f, 0f, 5f));
            var za = s.Person(PersonTypes.ZombiePerson, at: new Vector3(5f, 0f, 5.4f));
            var b = s.Person(PersonTypes.Student, at: new Vector3(-5f, 0f, 5f));
            var zb = s.Person(PersonTypes.ZombieOldMan, at: new Vector3(-5f, 0f, 5.4f));
            za.StartRoutine(za.ZombieAttack(a.no));
            zb.StartRoutine(zb.ZombieAttack(b.no));
            s.Seconds(1f);
            s.Player.RestoreZombie(za.no);
            Velkaro.Main.ch[zb.no] = null;
            Velkaro.Main.chcc[zb.no] = null!;
            Object.Destroy(zb.gameObject);
            s.Step(2);
            Assert.False(a.freeze || b.freeze);
            s.Seconds(6f);
            Assert.Equal((PersonTypes.Student, PersonTypes.Student), (a.type, b.type));
            Assert.False(a.isDead || b.isDead);
        }

        [Fact]
        public void ABodyWithoutHealthRisesWithItsHealthBackSoAHitCanKillIt()
        {
            using var s = new ZombieScene();
            var v = s.Person(PersonTypes.Student, at: new Vector3(5f, 0f, 5f), hp: 60f);
            var z = s.Person(PersonTypes.ZombieOldMan, at: new Vector3(5f, 0f, 5.4f));
            v.hp = 0f;
            v.kill(Ahead, 0f, 0f);
            s.Step(2);
            z.StartRoutine(z.ZombieAttack(v.no));
            s.Seconds(8f);
            Assert.Equal((PersonTypes.ZombiePerson, false, 60f), (v.type, v.isDead, v.hp));
            s.C.PauseOver(v);
            v.getDamage2(2, "Spine", v.transform.position, Ahead, 10f, 100f);
            Assert.True(v.isDead);
        }

        /// <summary>The player, far off, injects the sleeping liquid into z, which drops asleep 6.6 s later.</summary>
        static void Inject(ZombieScene s, Character z)
        {
            var item = MealScene.Hold(s.Player, "syringe");
            var syringe = item.AddComponent<Syringe>();
            s.Step();
            (syringe.mname, syringe.no, syringe.empty) = ("Sleeping liquid", 2, false);
            s.Player.StartRoutine(s.Player.SyringeAttack(z.no));
        }

        /// <summary>Waits for z to fall asleep and wakes it after its first second of sleep.</summary>
        static void SleepAndWake(ZombieScene s, Character z)
        {
            s.WaitFor(() => z.sleep, 8f, "the zombie asleep");
            z.sleepTimer = 1f;
            s.WaitFor(() => !z.sleep, 2f, "the zombie awake");
        }

        [Fact]
        public void AZombiePutToSleepHuntsAgainOnceAwake()
        {
            using var s = new ZombieScene();
            s.Player.transform.position = new Vector3(0f, 0f, -300f);
            var z = s.Person(PersonTypes.ZombieOldMan, at: new Vector3(4f, 0f, 4f));
            z.newGoal();
            Inject(s, z);
            SleepAndWake(s, z);
            // woken, it looks round, finds the student 3 m off and bites it
            var v = s.Person(PersonTypes.Student, at: new Vector3(4f, 0f, 7f));
            s.WaitFor(() => v.bitBy == z.no, 20f, "the bite");
        }

        [Fact]
        public void AZombiePutToSleepInTheMiddleOfABiteIsFreeOnceAwake()
        {
            using var s = new ZombieScene();
            s.Player.transform.position = new Vector3(0f, 0f, -300f);
            var v = s.Person(PersonTypes.Student, at: new Vector3(4f, 0f, 4f));
            var z = s.Person(PersonTypes.ZombieOldMan, at: new Vector3(4f, 0f, 4.4f));
            z.newGoal();
            Inject(s, z);
            // the bite starts once the needle is out, and the liquid acts while the zombie eats
            s.Seconds(2f);
            z.StopAllRoutines();
            z.StartRoutine(z.ZombieAttack(v.no));
            s.Step();
            Assert.True(z.freeze && v.freeze);
            SleepAndWake(s, z);
            s.Seconds(1f);
            Assert.False(z.freeze || v.freeze);
            Assert.Equal(Character.st.zombie, z.state);
        }
    }
}
